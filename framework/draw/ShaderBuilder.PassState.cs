using TovinEngine;

namespace velmo.tovin.ui;

public sealed partial class ShaderBuilder
{
    /// <summary>How the sampled texture and the vertex colour make a fragment's colour.</summary>
    internal enum ColorSource
    {
        /// <summary>The vertex colour alone.</summary>
        Vertex,

        /// <summary>Texture × vertex colour.</summary>
        TextureTinted,

        /// <summary>The texture alone.</summary>
        Texture,

        /// <summary>The texture mixed with the blend colour × texture alpha by the blend alpha, then × vertex colour.</summary>
        TextureBlend,
    }

    public PassState GetPassState() => GetPassState(GetNameId());

    /// <summary>The render queue of a variant's materials: geometry, alpha test or transparent, case 2 one earlier.</summary>
    public static int GetRenderQueue(int nameId)
    {
        if ((nameId & NAMEBIT_CLEAR) != 0) return RenderQueue.Geometry;
        if ((nameId & NAMEBIT_SETCLIP) != 0) return RenderQueue.Transparent;
        if ((nameId & NAMEBIT_GUI) != 0) return RenderQueue.Geometry;
        int queue = (nameId & NAMEBIT_TRANSPARENT) != 0 ? RenderQueue.Transparent
            : (nameId & NAMEBIT_ALPHATEST) != 0 ? RenderQueue.AlphaTest
            : RenderQueue.Geometry;
        return (nameId & NAMEBIT_INDEX2) != 0 ? queue - 1 : queue;
    }

    /// <summary>The fixed state of a variant's one pass; faces are never culled.</summary>
    public static PassState GetPassState(int nameId)
    {
        if ((nameId & NAMEBIT_CLEAR) != 0)
        {
            PassState clear = PassState.Default with
            {
                ZWrite = (nameId & NAMEBIT_CLEAR_DEPTH) != 0,
                ZTest = CompareFunction.Always,
                ColorMask = (nameId & NAMEBIT_CLEAR_COLOR) != 0 ? ColorWriteMask.All : ColorWriteMask.None,
            };
            return (nameId & NAMEBIT_CLEAR_STENCIL) != 0 ? clear.WithStencil(CompareFunction.Always, 0, StencilOp.Replace) : clear;
        }
        if ((nameId & NAMEBIT_SETCLIP) != 0)
        {
            // Leaves the colour as it is (zero, one) and marks the stencil where the shape's alpha passes.
            byte mark = (nameId & NAMEBIT_MASKMODE) != 0 ? (byte)0 : (byte)1;
            return (PassState.Default with { ZWrite = false })
                .WithBlend(BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero, BlendFactor.One)
                .WithStencil(CompareFunction.Always, mark, StencilOp.Replace)
                .WithAlphaTest(CompareFunction.GreaterEqual, 0.01f);
        }

        bool gui = (nameId & NAMEBIT_GUI) != 0;
        PassState pass = PassState.Default with
        {
            ZWrite = !gui && (nameId & NAMEBIT_TRANSPARENT) == 0,
        };
        if (!gui)
        {
            if ((nameId & NAMEBIT_OPATRANS1) != 0) pass = pass.WithAlphaTest(CompareFunction.Greater, 0.99f);
            else if ((nameId & NAMEBIT_OPATRANS2) != 0) pass = pass.WithAlphaTest(CompareFunction.LessEqual, 0.99f);
            else if ((nameId & NAMEBIT_TRANSPARENT) == 0 && (nameId & NAMEBIT_ALPHATEST) != 0)
                pass = pass.WithAlphaTest(CompareFunction.GreaterEqual, 0.01f);
        }
        if ((nameId & NAMEBIT_USECLIP) != 0) pass = pass.WithStencil(CompareFunction.NotEqual, 0);

        // Colour factors and equation by operator; the alpha channel composites over (one, one minus source
        // alpha) except where the colour factors are used for it too.
        bool i1 = (nameId & NAMEBIT_INDEX1) != 0, i2 = (nameId & NAMEBIT_INDEX2) != 0;
        if ((nameId & NAMEBIT_ADD) != 0)
        {
            if (i1) return pass.WithBlend(BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.SrcAlpha, BlendFactor.One);
            if (i2) return pass.WithBlend(BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
        }
        else if ((nameId & NAMEBIT_SUB) != 0)
        {
            if (i2) return pass.WithBlend(BlendFactor.Zero, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
            if (i1)
                return pass.WithBlend(BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.SrcAlpha, BlendFactor.One,
                    BlendOp.ReverseSubtract, BlendOp.ReverseSubtract);
            return pass.WithBlend(BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.One, BlendFactor.OneMinusSrcAlpha,
                BlendOp.ReverseSubtract, BlendOp.Add);
        }
        else if ((nameId & NAMEBIT_OPAQUE) != 0)
        {
            return pass;
        }
        return pass.WithBlend(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);
    }

    internal static ColorSource GetColorSource(int nameId)
    {
        if ((nameId & NAMEBIT_CLEAR) != 0 || (nameId & NAMEBIT_TEXTURE) == 0) return ColorSource.Vertex;
        if ((nameId & NAMEBIT_SETCLIP) != 0) return ColorSource.Texture;
        if ((nameId & NAMEBIT_BLEND) != 0) return ColorSource.TextureBlend;
        if ((nameId & NAMEBIT_UNTICOLOR) != 0) return ColorSource.Texture;
        return ColorSource.TextureTinted;
    }
}
