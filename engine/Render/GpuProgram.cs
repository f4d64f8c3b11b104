using System;
using System.Collections.Generic;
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

    private const string VertexStage =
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

    private GpuProgram(uint id, int generation, Uniform[] uniforms, int mvp, int mainUnitLocation)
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

    /// <summary>Compiles and links on the window's thread; a GLSL fault throws with the compiler's log.</summary>
    public static GpuProgram Compile(ShaderSource source)
    {
        uint vs = CompileStage(GlNative.GL_VERTEX_SHADER, VertexStage, source.Name, "vertex");
        uint fs;
        try { fs = CompileStage(GlNative.GL_FRAGMENT_SHADER, FragmentStage(source), source.Name, "fragment"); }
        catch { GlNative.glDeleteShader(vs); throw; }

        uint program = GlNative.glCreateProgram();
        GlNative.glAttachShader(program, vs);
        GlNative.glAttachShader(program, fs);
        BindAttribute(program, PositionAttribute, "vertexPosition");
        BindAttribute(program, TexCoordAttribute, "vertexTexCoord");
        BindAttribute(program, ColorAttribute, "vertexColor");
        GlNative.glLinkProgram(program);
        GlNative.glDeleteShader(vs);
        GlNative.glDeleteShader(fs);
        int linked;
        GlNative.glGetProgramiv(program, GlNative.GL_LINK_STATUS, &linked);
        if (linked == 0)
        {
            string log = ProgramLog(program);
            GlNative.glDeleteProgram(program);
            throw new InvalidOperationException($"the shader '{source.Name}' did not link: {log}");
        }
        return Inspect(program);
    }

    private static GpuProgram Inspect(uint program)
    {
        int count;
        GlNative.glGetProgramiv(program, GlNative.GL_ACTIVE_UNIFORMS, &count);
        var found = new List<(string name, int location, uint type)>();
        byte* buffer = stackalloc byte[256];
        for (uint i = 0; i < count; i++)
        {
            int length, size;
            uint type;
            GlNative.glGetActiveUniform(program, i, 256, &length, &size, &type, buffer);
            string name = Encoding.UTF8.GetString(buffer, length);
            if (name.EndsWith("[0]", StringComparison.Ordinal)) name = name[..^3];
            found.Add((name, UniformLocation(program, name), type));
        }

        int mvp = -1, mainLocation = -1, nextUnit = 1;
        var uniforms = new List<Uniform>();
        foreach (var (name, location, type) in found)
        {
            if (name == "mvp") { mvp = location; continue; }
            int unit = -1, texelSize = -1;
            if (type == GlNative.GL_SAMPLER_2D)
            {
                unit = name == MainTexture ? 0 : nextUnit++;
                if (unit == 0) mainLocation = location;
                texelSize = Find(found, name + "_TexelSize");
            }
            else if (IsTexelSizeOfSampler(found, name)) continue;
            uniforms.Add(new Uniform(name, location, type, unit, texelSize));
        }
        return new GpuProgram(program, GpuContext.Generation, uniforms.ToArray(), mvp, mainLocation);
    }

    private static int Find(List<(string name, int location, uint type)> found, string name)
    {
        foreach (var u in found) if (u.name == name) return u.location;
        return -1;
    }

    private static bool IsTexelSizeOfSampler(List<(string name, int location, uint type)> found, string name)
    {
        if (!name.EndsWith("_TexelSize", StringComparison.Ordinal)) return false;
        string sampler = name[..^"_TexelSize".Length];
        foreach (var u in found) if (u.name == sampler && u.type == GlNative.GL_SAMPLER_2D) return true;
        return false;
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

    private static uint CompileStage(uint kind, string text, string shaderName, string stage)
    {
        uint shader = GlNative.glCreateShader(kind);
        if (shader == 0) throw new InvalidOperationException("GL could not create a shader (no context?)");
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        fixed (byte* p = bytes)
        {
            byte* s = p;
            int length = bytes.Length;
            GlNative.glShaderSource(shader, 1, &s, &length);
        }
        GlNative.glCompileShader(shader);
        int ok;
        GlNative.glGetShaderiv(shader, GlNative.GL_COMPILE_STATUS, &ok);
        if (ok != 0) return shader;
        int logLength;
        GlNative.glGetShaderiv(shader, GlNative.GL_INFO_LOG_LENGTH, &logLength);
        var log = new byte[Math.Max(logLength, 1)];
        fixed (byte* l = log) GlNative.glGetShaderInfoLog(shader, log.Length, &logLength, l);
        GlNative.glDeleteShader(shader);
        throw new InvalidOperationException(
            $"the {stage} stage of the shader '{shaderName}' did not compile: {Encoding.UTF8.GetString(log, 0, Math.Max(0, logLength)).Trim()}");
    }

    private static string ProgramLog(uint program)
    {
        int logLength;
        GlNative.glGetProgramiv(program, GlNative.GL_INFO_LOG_LENGTH, &logLength);
        var log = new byte[Math.Max(logLength, 1)];
        fixed (byte* l = log) GlNative.glGetProgramInfoLog(program, log.Length, &logLength, l);
        return Encoding.UTF8.GetString(log, 0, Math.Max(0, logLength)).Trim();
    }

    private static void BindAttribute(uint program, uint index, string name)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) GlNative.glBindAttribLocation(program, index, p);
    }

    private static int UniformLocation(uint program, string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return GlNative.glGetUniformLocation(program, p);
    }
}
