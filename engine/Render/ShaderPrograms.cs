namespace TovinEngine;

/// <summary>
/// Fragment programs (for <see cref="ShaderSource"/>) of the colour rules the 2D drawing uses, so that every
/// shader that draws the same thing computes it the same way.
/// </summary>
public static class ShaderPrograms
{
    /// <summary>The vertex colour.</summary>
    public const string VertexColor =
        "vec4 frag() { return color; }\n";

    /// <summary>The texture times the vertex colour.</summary>
    public const string Texture =
        "uniform sampler2D _MainTex;\n" +
        "vec4 frag() { return texture(_MainTex, uv) * color; }\n";

    /// <summary>The texture alone, the vertex colour not read.</summary>
    public const string TextureUntinted =
        "uniform sampler2D _MainTex;\n" +
        "vec4 frag() { return texture(_MainTex, uv); }\n";

    /// <summary>
    /// The colour blend: the texture's colour mixed with <c>_BlendColor</c> × texture alpha by <c>_BlendAlpha</c>,
    /// times the vertex colour; alpha is texture alpha × vertex alpha.
    /// </summary>
    public const string TextureBlend =
        "uniform sampler2D _MainTex;\n" +
        "uniform vec4 _BlendColor;\n" +
        "uniform float _BlendAlpha;\n" +
        "vec4 frag()\n" +
        "{\n" +
        "    vec4 t = texture(_MainTex, uv);\n" +
        "    return vec4(mix(t.rgb, _BlendColor.rgb * t.a, _BlendAlpha) * color.rgb, t.a * color.a);\n" +
        "}\n";

    /// <summary>The texture's alpha alone (what a stencil write of a textured shape tests).</summary>
    public const string TextureAlpha =
        "uniform sampler2D _MainTex;\n" +
        "vec4 frag() { return vec4(1.0, 1.0, 1.0, texture(_MainTex, uv).a); }\n";

    /// <summary>The defaults of the colour blend's properties: white, fully mixed.</summary>
    public static readonly ShaderProperty[] BlendProperties =
    {
        new("_BlendColor", ShaderPropertyType.Color, System.Numerics.Vector4.One),
        new("_BlendAlpha", ShaderPropertyType.Float, new System.Numerics.Vector4(1, 0, 0, 0)),
    };
}
