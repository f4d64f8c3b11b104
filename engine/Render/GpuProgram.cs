using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace TovinEngine;

/// <summary>
/// A linked GL program of one shader source, with its uniforms. The attribute locations are rlgl's (position 0,
/// texture coordinate 1, colour 3), so rlgl's immediate batch can draw with it as well as our own meshes.
/// </summary>
internal sealed unsafe class GpuProgram
{
    public const uint PositionAttribute = 0, TexCoordAttribute = 1, ColorAttribute = 3;
    public const string MainTexture = "_MainTex";

    // rlgl reads the MVP and diffuse-map locations from this table for as long as the program is its shader.
    private const int LocationCount = 32, MvpLocationIndex = 6, DiffuseMapLocationIndex = 15;

    internal const string VertexStage =
        "#version 330\n" +
        "in vec3 vertexPosition;\n" +
        "in vec2 vertexTexCoord;\n" +
        "in vec4 vertexColor;\n" +
        "uniform mat4 mvp;\n" +
        "out vec2 uv;\n" +
        "out vec4 color;\n" +
        "void main()\n" +
        "{\n" +
        "    uv = vertexTexCoord;\n" +
        "    color = vertexColor;\n" +
        "    gl_Position = mvp * vec4(vertexPosition, 1.0);\n" +
        "}\n";

    internal GpuProgram(uint id, int generation, Uniform[] uniforms, int mvp, int mainUnitLocation)
    {
        Id = id;
        Generation = generation;
        Uniforms = uniforms;
        MvpLocation = mvp;
        Locations = (int*)NativeMemory.Alloc(LocationCount, sizeof(int));
        for (int i = 0; i < LocationCount; i++) Locations[i] = -1;
        Locations[MvpLocationIndex] = mvp;
        Locations[DiffuseMapLocationIndex] = mainUnitLocation;
    }

    public uint Id { get; }
    public int Generation { get; }
    public int* Locations { get; private set; }
    public int MvpLocation { get; }
    public Uniform[] Uniforms { get; }

    internal readonly record struct Uniform(string Name, int Location, uint Type, int Unit, int TexelSizeLocation);

    /// <summary>The fragment stage around a source's program: inputs, the alpha test and the output.</summary>
    internal static string FragmentStage(ShaderSource source)
    {
        var sb = new StringBuilder();
        sb.Append("#version 330\nin vec2 uv;\nin vec4 color;\nout vec4 tovin_FragColor;\n#line 1\n");
        sb.Append(source.Program);
        if (source.Program.Length > 0 && source.Program[^1] != '\n') sb.Append('\n');
        sb.Append("void main()\n{\n    vec4 c = frag();\n");
        PassState p = source.Pass;
        if (p.AlphaTest != CompareFunction.Always)
        {
            string reference = p.AlphaRef.ToString("0.0#########", CultureInfo.InvariantCulture);
            string test = p.AlphaTest switch
            {
                CompareFunction.Never => "false",
                CompareFunction.Less => "c.a < " + reference,
                CompareFunction.Equal => "c.a == " + reference,
                CompareFunction.LessEqual => "c.a <= " + reference,
                CompareFunction.Greater => "c.a > " + reference,
                CompareFunction.NotEqual => "c.a != " + reference,
                _ => "c.a >= " + reference,
            };
            sb.Append("    if (!(").Append(test).Append(")) discard;\n");
        }
        sb.Append("    tovin_FragColor = c;\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Frees the location table of a program whose context has gone (a new window made a new one). Programs of
    /// the live context stay: shaders live as long as the process.
    /// </summary>
    public void ReleaseStale()
    {
        if (Locations == null || Generation == GpuContext.Generation) return;
        NativeMemory.Free(Locations);
        Locations = null;
    }
}
