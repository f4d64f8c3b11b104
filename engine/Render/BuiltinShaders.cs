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
        _ => null,
    };
}
