using System.Numerics;
using TovinEngine;

namespace velmo.tovin.ui;

public sealed partial class ShaderBuilder
{
    public const string BLEND_COLOR_PROPERTY = "_BlendColor";
    public const string BLEND_ALPHA_PROPERTY = "_BlendAlpha";

    private static readonly ShaderProperty[] BlendProperties =
    {
        new(BLEND_COLOR_PROPERTY, ShaderPropertyType.Color, Vector4.One),
        new(BLEND_ALPHA_PROPERTY, ShaderPropertyType.Float, new Vector4(1, 0, 0, 0)),
    };

    public ShaderSource GetSource() => GetSource(GetNameId());

    /// <summary>The variant's source: its name, queue and pass state, and the fragment program of its colour.</summary>
    public static ShaderSource GetSource(int nameId)
    {
        ColorSource colour = GetColorSource(nameId);
        string program = colour switch
        {
            ColorSource.Texture =>
                "uniform sampler2D _MainTex;\n" +
                "vec4 frag() { return texture(_MainTex, uv); }\n",
            ColorSource.TextureTinted =>
                "uniform sampler2D _MainTex;\n" +
                "vec4 frag() { return texture(_MainTex, uv) * color; }\n",
            ColorSource.TextureBlend =>
                "uniform sampler2D _MainTex;\n" +
                "uniform vec4 _BlendColor;\n" +
                "uniform float _BlendAlpha;\n" +
                "vec4 frag()\n" +
                "{\n" +
                "    vec4 t = texture(_MainTex, uv);\n" +
                "    return vec4(mix(t.rgb, _BlendColor.rgb * t.a, _BlendAlpha) * color.rgb, t.a * color.a);\n" +
                "}\n",
            _ => "vec4 frag() { return color; }\n",
        };
        return new ShaderSource(GetName(nameId), GetPassState(nameId), program, GetRenderQueue(nameId),
            colour == ColorSource.TextureBlend ? BlendProperties : null);
    }

    public string GetCode() => GetCode(GetNameId());

    /// <summary>The variant's source in the engine's text form (what the shader-output tool writes).</summary>
    public static string GetCode(int nameId) => GetSource(nameId).ToString();

    /// <summary>Compiles the variant of the current state; called when no shader of its name exists yet.</summary>
    public Shader ToShader()
    {
        LogGeneration();
        return Shader.Compile(GetSource(GetNameId()));
    }
}
