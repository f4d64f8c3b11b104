namespace velmo.tovin.ui;

public sealed partial class ShaderBuilder
{
    public enum Factor { Zero, One, SrcAlpha, OneMinusSrcAlpha }

    public enum Equation { Add, ReverseSubtract }

    public enum DepthTest { LessEqual, Always }

    public enum StencilMode
    {
        /// <summary>The stencil is neither tested nor written.</summary>
        None,

        /// <summary>Draws only where the stencil is not 0.</summary>
        NotEqualZero,

        /// <summary>Always passes and writes 1 where drawn.</summary>
        WriteOne,

        /// <summary>Always passes and writes 0 where drawn.</summary>
        WriteZero,
    }

    public enum AlphaTest
    {
        None,

        /// <summary>Keeps fragments of alpha 0.01 or more.</summary>
        AtLeastCutoff,

        /// <summary>Keeps fragments of alpha above 0.99 (the opaque part of a mixed picture).</summary>
        AboveOpaque,

        /// <summary>Keeps fragments of alpha 0.99 or less (its translucent part).</summary>
        AtMostOpaque,
    }

    /// <summary>How the sampled texture and the vertex colour make the fragment's colour.</summary>
    public enum ColorSource
    {
        /// <summary>The vertex colour alone.</summary>
        Vertex,

        /// <summary>Texture × vertex colour.</summary>
        TextureTinted,

        /// <summary>The texture alone.</summary>
        Texture,

        /// <summary>The texture mixed with the blend colour by the blend alpha, then × vertex colour.</summary>
        TextureBlend,
    }

    /// <summary>The fixed state of a variant's one pass. Faces are never culled.</summary>
    public readonly record struct PassState(
        int Queue,
        bool Blend,
        Factor SrcColor,
        Factor DstColor,
        Factor SrcAlpha,
        Factor DstAlpha,
        Equation ColorEquation,
        Equation AlphaEquation,
        bool DepthWrite,
        DepthTest Depth,
        bool ColorWrite,
        StencilMode Stencil,
        AlphaTest Alpha,
        ColorSource Source);

    public PassState GetPassState() => GetPassState(GetNameId());

    /// <summary>The pass state of a variant number.</summary>
    public static PassState GetPassState(int nameId)
    {
        bool texture = (nameId & NAMEBIT_TEXTURE) != 0;
        if ((nameId & NAMEBIT_CLEAR) != 0)
        {
            return new PassState(QUEUE_GEOMETRY, false, Factor.One, Factor.Zero, Factor.One, Factor.Zero,
                Equation.Add, Equation.Add,
                DepthWrite: (nameId & NAMEBIT_CLEAR_DEPTH) != 0, Depth: DepthTest.Always,
                ColorWrite: (nameId & NAMEBIT_CLEAR_COLOR) != 0,
                Stencil: (nameId & NAMEBIT_CLEAR_STENCIL) != 0 ? StencilMode.WriteZero : StencilMode.None,
                Alpha: AlphaTest.None, Source: ColorSource.Vertex);
        }
        if ((nameId & NAMEBIT_SETCLIP) != 0)
        {
            // Leaves the colour as it is (zero, one) and marks the stencil where the shape's alpha passes.
            return new PassState(QUEUE_TRANSPARENT, true, Factor.Zero, Factor.One, Factor.Zero, Factor.One,
                Equation.Add, Equation.Add, DepthWrite: false, Depth: DepthTest.LessEqual, ColorWrite: true,
                Stencil: (nameId & NAMEBIT_MASKMODE) != 0 ? StencilMode.WriteZero : StencilMode.WriteOne,
                Alpha: AlphaTest.AtLeastCutoff, Source: texture ? ColorSource.Texture : ColorSource.Vertex);
        }

        bool gui = (nameId & NAMEBIT_GUI) != 0;
        int queue;
        bool depthWrite;
        AlphaTest alpha = AlphaTest.None;
        if (gui)
        {
            queue = QUEUE_GEOMETRY;
            depthWrite = false;
        }
        else if ((nameId & NAMEBIT_TRANSPARENT) != 0)
        {
            queue = QUEUE_TRANSPARENT;
            depthWrite = false;
        }
        else if ((nameId & NAMEBIT_ALPHATEST) != 0)
        {
            queue = QUEUE_ALPHATEST;
            depthWrite = true;
            alpha = AlphaTest.AtLeastCutoff;
        }
        else
        {
            queue = QUEUE_GEOMETRY;
            depthWrite = true;
        }
        if (!gui)
        {
            if ((nameId & NAMEBIT_OPATRANS1) != 0) alpha = AlphaTest.AboveOpaque;
            else if ((nameId & NAMEBIT_OPATRANS2) != 0) alpha = AlphaTest.AtMostOpaque;
            if ((nameId & NAMEBIT_INDEX2) != 0) queue--;
        }

        ColorSource source = !texture ? ColorSource.Vertex
            : (nameId & NAMEBIT_BLEND) != 0 ? ColorSource.TextureBlend
            : (nameId & NAMEBIT_UNTICOLOR) != 0 ? ColorSource.Texture
            : ColorSource.TextureTinted;
        StencilMode stencil = (nameId & NAMEBIT_USECLIP) != 0 ? StencilMode.NotEqualZero : StencilMode.None;

        // Colour factors and equation by operator; the alpha channel composites over (one, one minus source
        // alpha) except where the colour factors are used for it too.
        bool blend = true;
        Factor sc = Factor.SrcAlpha, dc = Factor.OneMinusSrcAlpha, sa = Factor.One, da = Factor.OneMinusSrcAlpha;
        Equation ce = Equation.Add, ae = Equation.Add;
        bool add = (nameId & NAMEBIT_ADD) != 0, sub = (nameId & NAMEBIT_SUB) != 0;
        bool i1 = (nameId & NAMEBIT_INDEX1) != 0, i2 = (nameId & NAMEBIT_INDEX2) != 0;
        if (add)
        {
            if (i1) { dc = Factor.One; sa = Factor.SrcAlpha; da = Factor.One; }
            else if (i2) { sc = Factor.Zero; }
        }
        else if (sub)
        {
            if (i2) { sc = Factor.Zero; }
            else if (i1) { dc = Factor.One; sa = Factor.SrcAlpha; da = Factor.One; ce = Equation.ReverseSubtract; ae = Equation.ReverseSubtract; }
            else { dc = Factor.One; ce = Equation.ReverseSubtract; }
        }
        else if ((nameId & NAMEBIT_OPAQUE) != 0)
        {
            blend = false;
        }
        return new PassState(queue, blend, sc, dc, sa, da, ce, ae, depthWrite, DepthTest.LessEqual, ColorWrite: true,
            stencil, alpha, source);
    }
}
