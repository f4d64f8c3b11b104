namespace TovinEngine;

/// <summary>
/// The fixed-function state of a shader pass. Faces are never culled. A depth test of
/// <see cref="CompareFunction.Always"/> still writes depth when <see cref="ZWrite"/> is on. The stencil is used only
/// when <see cref="StencilTest"/> is on: it compares <see cref="StencilRef"/> with the stored value by
/// <see cref="StencilComp"/> and on a passing fragment does <see cref="StencilPass"/>. The alpha test discards
/// fragments whose alpha fails <see cref="AlphaTest"/> against <see cref="AlphaRef"/>
/// (<see cref="CompareFunction.Always"/> is no test).
/// </summary>
public sealed record PassState
{
    /// <summary>Blending off, depth written and tested less-or-equal, all colours, no stencil, no alpha test.</summary>
    public static readonly PassState Default = new();

    public bool BlendEnabled { get; init; }
    public BlendFactor SrcColor { get; init; } = BlendFactor.One;
    public BlendFactor DstColor { get; init; } = BlendFactor.Zero;
    public BlendFactor SrcAlpha { get; init; } = BlendFactor.One;
    public BlendFactor DstAlpha { get; init; } = BlendFactor.Zero;
    public BlendOp ColorOp { get; init; } = BlendOp.Add;
    public BlendOp AlphaOp { get; init; } = BlendOp.Add;

    public bool ZWrite { get; init; } = true;
    public CompareFunction ZTest { get; init; } = CompareFunction.LessEqual;

    public ColorWriteMask ColorMask { get; init; } = ColorWriteMask.All;

    public bool StencilTest { get; init; }
    public CompareFunction StencilComp { get; init; } = CompareFunction.Always;
    public byte StencilRef { get; init; }
    public StencilOp StencilPass { get; init; } = StencilOp.Keep;

    public CompareFunction AlphaTest { get; init; } = CompareFunction.Always;
    public float AlphaRef { get; init; }

    /// <summary>Blending with separate colour and alpha factors.</summary>
    public PassState WithBlend(BlendFactor srcColor, BlendFactor dstColor, BlendFactor srcAlpha, BlendFactor dstAlpha,
        BlendOp colorOp = BlendOp.Add, BlendOp alphaOp = BlendOp.Add) => this with
    {
        BlendEnabled = true,
        SrcColor = srcColor,
        DstColor = dstColor,
        SrcAlpha = srcAlpha,
        DstAlpha = dstAlpha,
        ColorOp = colorOp,
        AlphaOp = alphaOp,
    };

    /// <summary>A stencil test of <paramref name="comp"/> against <paramref name="reference"/>, doing <paramref name="pass"/> where it passes.</summary>
    public PassState WithStencil(CompareFunction comp, byte reference, StencilOp pass = StencilOp.Keep) => this with
    {
        StencilTest = true,
        StencilComp = comp,
        StencilRef = reference,
        StencilPass = pass,
    };

    public PassState WithAlphaTest(CompareFunction comp, float reference) => this with { AlphaTest = comp, AlphaRef = reference };
}
