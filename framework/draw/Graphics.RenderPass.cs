using System.Collections.Generic;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

public partial class Graphics
{
    /// <summary>
    /// One pass of a primitive: the render mode it pushes while it runs and how it scales the colours, so that the
    /// material cache can choose one shader variant per pass.
    /// </summary>
    public sealed class RenderPass
    {
        private Graphics g_ = null!;

        /// <summary>One shared output array per colour count.</summary>
        private static readonly Dictionary<int, Color[]> ResultColors = new();

        private static readonly Color[] DefaultColors = { Color.White };

        private readonly Color[] OneColors = new Color[1];

        /// <summary>The operator pushed while the pass runs; −1 leaves the context's render mode as it is.</summary>
        public int RenderOperator;
        public int RenderSrcRatio;
        public int RenderDstRatio;
        public Color[] Colors = DefaultColors;

        /// <summary>A forced material: the pass then pushes nothing.</summary>
        public Material? Material;

        /// <summary>−1 normal; 1 the opaque part, 2 the translucent part of a picture of mixed alpha.</summary>
        public int opaqueTransOrder_ = -1;

        private bool pushBlendColor_;
        private int colorRatio_;
        private int alphaRatio_;
        private Color[] resultColors_ = DefaultColors;

        public int ColorRatio => colorRatio_;

        public int AlphaRatio => alphaRatio_;

        public void Init(Graphics g, Material material, Color[]? colors)
        {
            g_ = g;
            Material = material;
            RenderOperator = OP_REPL;
            RenderSrcRatio = 255;
            RenderDstRatio = 0;
            colorRatio_ = 255;
            alphaRatio_ = 255;
            opaqueTransOrder_ = -1;
            pushBlendColor_ = false;
            SetColors(colors);
        }

        public void Init(Graphics g, int renderOperator, int renderSrcRatio, int renderDstRatio, int colorRatio,
            int alphaRatio, Color[]? colors)
        {
            g_ = g;
            Material = null;
            RenderOperator = renderOperator;
            RenderSrcRatio = renderSrcRatio;
            RenderDstRatio = renderDstRatio;
            colorRatio_ = colorRatio;
            alphaRatio_ = alphaRatio;
            opaqueTransOrder_ = -1;
            pushBlendColor_ = false;
            SetColors(colors);
        }

        private void SetColors(Color[]? colors)
        {
            if (colors == null || colors.Length == 0) Colors = DefaultColors;
            else if (colors.Length == 1)
            {
                OneColors[0] = colors[0];
                Colors = OneColors;
            }
            else Colors = colors;
            if (!ResultColors.TryGetValue(Colors.Length, out Color[]? result))
            {
                result = new Color[Colors.Length];
                ResultColors[Colors.Length] = result;
            }
            resultColors_ = result;
        }

        /// <summary>Copies every field but the pass's own single-colour array.</summary>
        public void Copy(RenderPass from)
        {
            g_ = from.g_;
            RenderOperator = from.RenderOperator;
            RenderSrcRatio = from.RenderSrcRatio;
            RenderDstRatio = from.RenderDstRatio;
            Colors = from.Colors;
            Material = from.Material;
            opaqueTransOrder_ = from.opaqueTransOrder_;
            pushBlendColor_ = from.pushBlendColor_;
            colorRatio_ = from.colorRatio_;
            alphaRatio_ = from.alphaRatio_;
            resultColors_ = from.resultColors_;
        }

        /// <summary>Starts the pass for a picture; the result holds one output colour per input colour.</summary>
        public Color[] Begin()
        {
            if (!BeginCommon()) return Colors;
            bool light = g_.blendMode_ == BLEND_LIGHT;
            Color blend = g_.blendColor_;
            for (int i = 0; i < Colors.Length; i++)
            {
                Color c = Colors[i];
                float r = c.R * colorRatio_ / 255f, gg = c.G * colorRatio_ / 255f, b = c.B * colorRatio_ / 255f;
                if (light)
                {
                    r *= blend.R * blend.A;
                    gg *= blend.G * blend.A;
                    b *= blend.B * blend.A;
                }
                resultColors_[i] = new Color(r, gg, b, c.A * alphaRatio_ / 255f);
            }
            return resultColors_;
        }

        /// <summary>Starts the pass for an untextured shape: a colour blend is applied to the vertex colours here.</summary>
        public Color[] BeginShape()
        {
            if (!BeginCommon()) return Colors;
            int mode = g_.blendMode_;
            Color blend = g_.blendColor_;
            for (int i = 0; i < Colors.Length; i++)
            {
                Color c = Colors[i];
                float r = c.R, gg = c.G, b = c.B;
                if (mode == BLEND_COLOR)
                {
                    r = blend.R * blend.A + r * (1 - blend.A);
                    gg = blend.G * blend.A + gg * (1 - blend.A);
                    b = blend.B * blend.A + b * (1 - blend.A);
                }
                r = r * colorRatio_ / 255f;
                gg = gg * colorRatio_ / 255f;
                b = b * colorRatio_ / 255f;
                if (mode == BLEND_LIGHT)
                {
                    r *= blend.R * blend.A;
                    gg *= blend.G * blend.A;
                    b *= blend.B * blend.A;
                }
                resultColors_[i] = new Color(r, gg, b, c.A * alphaRatio_ / 255f);
            }
            return resultColors_;
        }

        // False for a forced material, which pushes nothing and keeps its colours.
        private bool BeginCommon()
        {
            if (g_.IsRenderGUIMode()) ImmediateGL.BeginPixels(g_.width_, g_.height_);
            if (Material != null) return false;
            if (RenderOperator != -1) g_.PushRenderMode(RenderOperator, RenderSrcRatio, RenderDstRatio);
            if (RenderSrcRatio == 0 && RenderDstRatio < 255 && g_.blendMode_ == BLEND_COLOR)
            {
                // The destination pass darkens; the colour blend belongs to the source pass only.
                pushBlendColor_ = true;
                g_.PushBlendMode(BLEND_NONE, 0);
            }
            return true;
        }

        /// <summary>Undoes what <see cref="Begin"/> or <see cref="BeginShape"/> pushed.</summary>
        public void End()
        {
            if (g_.IsRenderGUIMode()) ImmediateGL.EndPixels();
            if (Material != null) return;
            if (RenderOperator != -1) g_.PopRenderMode();
            if (pushBlendColor_)
            {
                pushBlendColor_ = false;
                g_.PopBlendMode();
            }
        }
    }

    /// <summary>
    /// What the last image draw left for the next one to reuse; any change of the state it depends on empties it.
    /// </summary>
    public sealed class RenderCache
    {
        public Image? Image;
        public int AlphaType;
        public readonly float[] Source = new float[4];
        public readonly graphics.RectangleF SourceRect = new();
        public bool Valid;
        public readonly MeshBuilder?[] Meshes = new MeshBuilder?[5];
        public readonly Color[] Colors = new Color[5];
        public int Count;
        public bool Empty = true;

        public void Reset() => Empty = true;
    }

    private static RenderPass[][]? GetRenderPass_Buffer;
    private static readonly Color[] GetRenderPass_color = new Color[1];
    private static readonly Color[] GetRenderPass_tmp = { Color.White };

    private static RenderPass[][] PassBuffer()
    {
        if (GetRenderPass_Buffer != null) return GetRenderPass_Buffer;
        var buffer = new RenderPass[5][];
        for (int k = 0; k < 5; k++)
        {
            buffer[k] = new RenderPass[k];
            for (int i = 0; i < k; i++) buffer[k][i] = new RenderPass();
        }
        return GetRenderPass_Buffer = buffer;
    }

    /// <summary>
    /// The passes of a primitive for the current render mode, blend mode and the image's alpha type (a shared
    /// array, valid until the next selection): none, one or two, doubled for a picture of mixed alpha in mesh mode.
    /// </summary>
    public RenderPass[] GetRenderPass(Image? image, Color[]? colors)
    {
        RenderPass[][] buffer = PassBuffer();
        int a = image != null ? image.GetAlphaType() : -1;
        if (a == Image.ALPHATYPE_OPATRANS && IsRenderGUIMode()) a = -1;
        RenderPass[] working = buffer[1];
        if (renderForceMaterial_ != null)
        {
            working[0].Init(this, renderForceMaterial_, colors);
            return working;
        }
        bool mixed = a == Image.ALPHATYPE_OPATRANS;
        if (mixed) working = buffer[2];

        int count;
        if (renderIsReplace_ || setFigureClip_ || (renderOperator_ != OP_ADD && renderOperator_ != OP_SUB))
        {
            working[0].Init(this, -1, 255, 255, renderSrcRatio_, 255, colors);
            count = 1;
        }
        else
        {
            int op = renderOperator_, src = renderSrcRatio_, dst = renderDstRatio_;
            if (src + dst == 255)
            {
                working[0].Init(this, op, src, dst, 255, src, colors);
                count = 1;
            }
            else
            {
                int n = (src > 0 ? 1 : 0) + (dst < 255 ? 1 : 0);
                working = buffer[mixed ? n * 2 : n];
                count = 0;
                if (dst < 255) working[count++].Init(this, op, 0, dst, 255, 255 - dst, colors);
                if (src >= 1) working[count++].Init(this, op, src, 255, 255, src, colors);
            }
        }
        if (!mixed) return working;
        for (int i = 0; i < count; i++)
        {
            working[i].opaqueTransOrder_ = 1;
            working[i + count].Copy(working[i]);
            working[i + count].opaqueTransOrder_ = 2;
        }
        return working;
    }

    public RenderPass[] GetRenderPass(Color color)
    {
        GetRenderPass_color[0] = color;
        return GetRenderPass(null, GetRenderPass_color);
    }

    public RenderPass[] GetRenderPass(Image? image, Color color)
    {
        GetRenderPass_color[0] = color;
        return GetRenderPass(image, GetRenderPass_color);
    }

    public RenderPass[] GetRenderPass(Image? image) => GetRenderPass(image, GetRenderPass_tmp);

    public RenderPass[] GetRenderPass() => GetRenderPass((Image?)null);

    public RenderPass[] GetRenderPass(Color[] colors) => GetRenderPass(null, colors);
}
