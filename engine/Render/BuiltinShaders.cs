namespace TovinEngine;

/// <summary>The shaders the engine itself provides, made when first asked for by name.</summary>
internal static class BuiltinShaders
{
    /// <summary>A plain copy of <c>_MainTex</c> (used by copies without a material).</summary>
    public const string BlitCopy = "Hidden/BlitCopy";

    /// <summary>
    /// The four-tap cone blur: each pixel is the average of <c>_MainTex</c> sampled at <c>_TapOffset0</c> …
    /// <c>_TapOffset3</c>, offsets in source texels (<see cref="Blitter.BlitMultiTap"/> sets them).
    /// </summary>
    public const string BlurEffectConeTap = "Hidden/BlurEffectConeTap";

    /// <summary>
    /// A layer drawn earlier into a target of the same size put into this one: each pixel takes the colour of
    /// <c>_MainTex</c> and the depth of <c>_DepthTex</c> (that target's depth buffer) at the same place, exactly; a
    /// pixel the layer left at the far depth is left as it is.
    /// </summary>
    public const string LayerCopy = "Hidden/LayerCopy";

    private static readonly PassState LayerPass = PassState.Default with { ZWrite = true, ZTest = CompareFunction.Always };

    private static readonly PassState CopyPass = PassState.Default with { ZWrite = false, ZTest = CompareFunction.Always };

    public static ShaderSource? Source(string name) => name switch
    {
        BlitCopy => new ShaderSource(BlitCopy, CopyPass,
            "uniform sampler2D _MainTex;\n" +
            "vec4 frag() { return texture(_MainTex, uv); }\n"),
        BlurEffectConeTap => new ShaderSource(BlurEffectConeTap, CopyPass,
            "uniform sampler2D _MainTex;\n" +
            "uniform vec4 _MainTex_TexelSize;\n" +
            "uniform vec2 _TapOffset0;\n" +
            "uniform vec2 _TapOffset1;\n" +
            "uniform vec2 _TapOffset2;\n" +
            "uniform vec2 _TapOffset3;\n" +
            "vec4 frag()\n" +
            "{\n" +
            "    vec2 texel = _MainTex_TexelSize.xy;\n" +
            "    vec4 sum = texture(_MainTex, uv + _TapOffset0 * texel) + texture(_MainTex, uv + _TapOffset1 * texel)\n" +
            "             + texture(_MainTex, uv + _TapOffset2 * texel) + texture(_MainTex, uv + _TapOffset3 * texel);\n" +
            "    return sum * 0.25;\n" +
            "}\n"),
        LayerCopy => new ShaderSource(LayerCopy, LayerPass,
            "uniform sampler2D _MainTex;\n" +
            "uniform sampler2D _DepthTex;\n" +
            "vec4 frag()\n" +
            "{\n" +
            "    ivec2 p = ivec2(gl_FragCoord.xy);\n" +
            "    float depth = texelFetch(_DepthTex, p, 0).r;\n" +
            "    if (depth >= 1.0) discard;\n" +
            "    gl_FragDepth = depth;\n" +
            "    return texelFetch(_MainTex, p, 0);\n" +
            "}\n"),
        _ => null,
    };
}
