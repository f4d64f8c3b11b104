using System.Text;

namespace velmo.tovin.ui;

public sealed partial class ShaderBuilder
{
    /// <summary>The line that opens both stages of the source; each stage is compiled with its own define after it.</summary>
    public const string GLSL_VERSION = "#version 330";

    public const string VERTEX_DEFINE = "VERTEX";
    public const string FRAGMENT_DEFINE = "FRAGMENT";

    public string GetCode() => GetCode(GetNameId());

    /// <summary>
    /// The variant's GLSL source: both stages in one text, the vertex stage under <see cref="VERTEX_DEFINE"/> and
    /// the fragment stage under <see cref="FRAGMENT_DEFINE"/>. The pass state (blending, depth, stencil) is not in
    /// the text: it is <see cref="GetPassState(int)"/>.
    /// </summary>
    public static string GetCode(int nameId)
    {
        PassState pass = GetPassState(nameId);
        bool texture = (nameId & NAMEBIT_CLEAR) == 0 && (nameId & NAMEBIT_TEXTURE) != 0;
        bool vertexColor = pass.Source != ColorSource.Texture;
        var sb = new StringBuilder();
        sb.Append(GLSL_VERSION).Append('\n');
        sb.Append("// ").Append(GetName(nameId)).Append('\n');
        sb.Append("#ifdef ").Append(VERTEX_DEFINE).Append('\n');
        sb.Append("in vec3 vertexPosition;\n");
        if (texture) sb.Append("in vec2 vertexTexCoord;\n");
        if (vertexColor) sb.Append("in vec4 vertexColor;\n");
        sb.Append("uniform mat4 mvp;\n");
        if (texture) sb.Append("out vec2 fragTexCoord;\n");
        if (vertexColor) sb.Append("out vec4 fragColor;\n");
        sb.Append("void main()\n{\n");
        if (texture) sb.Append("fragTexCoord = vertexTexCoord;\n");
        if (vertexColor) sb.Append("fragColor = vertexColor;\n");
        sb.Append("gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n");
        sb.Append("#endif\n");

        sb.Append("#ifdef ").Append(FRAGMENT_DEFINE).Append('\n');
        if (texture) sb.Append("in vec2 fragTexCoord;\nuniform sampler2D _MainTex;\n");
        if (vertexColor) sb.Append("in vec4 fragColor;\n");
        if (pass.Source == ColorSource.TextureBlend) sb.Append("uniform vec4 _BlendColor;\nuniform float _BlendAlpha;\n");
        sb.Append("out vec4 finalColor;\n");
        sb.Append("void main()\n{\n");
        switch (pass.Source)
        {
            case ColorSource.Texture:
                sb.Append("vec4 c = texture(_MainTex, fragTexCoord);\n");
                break;
            case ColorSource.TextureTinted:
                sb.Append("vec4 c = texture(_MainTex, fragTexCoord) * fragColor;\n");
                break;
            case ColorSource.TextureBlend:
                sb.Append("vec4 t = texture(_MainTex, fragTexCoord);\n");
                sb.Append("vec4 c = vec4(mix(t.rgb, _BlendColor.rgb * t.a, _BlendAlpha) * fragColor.rgb, t.a * fragColor.a);\n");
                break;
            default:
                sb.Append("vec4 c = fragColor;\n");
                break;
        }
        switch (pass.Alpha)
        {
            case AlphaTest.AtLeastCutoff:
                sb.Append("if (c.a < 0.01) discard;\n");
                break;
            case AlphaTest.AboveOpaque:
                sb.Append("if (c.a <= 0.99) discard;\n");
                break;
            case AlphaTest.AtMostOpaque:
                sb.Append("if (c.a > 0.99) discard;\n");
                break;
        }
        sb.Append("finalColor = c;\n}\n");
        sb.Append("#endif\n");
        return sb.ToString();
    }

    /// <summary>Compiles the variant of the current state; called when no shader of its name exists yet.</summary>
    public Shader ToShader()
    {
        LogGeneration();
        int id = GetNameId();
        return Shader.Compile(GetName(id), GetPassState(id), GetCode(id));
    }
}
