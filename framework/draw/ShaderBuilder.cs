/*
 * Turns the drawing context, image and alpha of a request into a number whose bits pick a shader
 * variant, and into the name under which that shader is looked up. Init loads the fields and must
 * run before they are read; GetNameId folds them into bits, dropping whatever the chosen kind of
 * pass ignores, and GetName spells the bits out. The pass state, render queue and fragment program
 * are decoded from the same number, so a bit's meaning must change in all of them together. The
 * name cache is static, shared by all builders and used without a lock.
 */
using System.Collections.Generic;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// Condenses the drawing state of one material request into a variant number of the closed family of shaders,
/// names the variant and states its pass: queue, blending, depth, stencil, colour writes and alpha test.
/// </summary>
public sealed partial class ShaderBuilder
{
    /// <summary>
    /// Each flag is its own power of two, so flags combine by OR and are tested by AND. A textured,
    /// opaque GUI draw is 1 + 16 + 256 = 273, named "Velmo/GUI/Texture-Opaque".
    /// </summary>
    public const int NAMEBIT_GUI = 1;
    public const int NAMEBIT_SETCLIP = 2;
    public const int NAMEBIT_USECLIP = 4;
    public const int NAMEBIT_MASKMODE = 8;
    public const int NAMEBIT_TEXTURE = 16;
    public const int NAMEBIT_BLEND = 32;
    public const int NAMEBIT_ADD = 64;
    public const int NAMEBIT_SUB = 128;
    public const int NAMEBIT_OPAQUE = 256;
    public const int NAMEBIT_TRANSPARENT = 512;
    public const int NAMEBIT_ALPHATEST = 1024;
    public const int NAMEBIT_OPATRANS1 = 2048;
    public const int NAMEBIT_OPATRANS2 = 4096;
    /// <summary>
    /// The index picks the blend factors within ADD or SUB; the same index can mean different
    /// factors under the two operators.
    /// </summary>
    public const int NAMEBIT_INDEX0 = 8192;
    public const int NAMEBIT_INDEX1 = 16384;
    public const int NAMEBIT_INDEX2 = 32768;
    public const int NAMEBIT_UNTICOLOR = 65536;
    public const int NAMEBIT_CLEAR_COLOR = 131072;
    public const int NAMEBIT_CLEAR_DEPTH = 262144;
    public const int NAMEBIT_CLEAR_STENCIL = 524288;
    public const int NAMEBIT_CLEAR = NAMEBIT_CLEAR_COLOR | NAMEBIT_CLEAR_DEPTH | NAMEBIT_CLEAR_STENCIL;

    public bool setClip;
    public bool useClip;
    public bool maskMode;
    public bool useTexture;
    public bool useBlendColor;
    public int renderOperator;
    public int renderSrcAlpha;
    public int renderDstAlpha;
    public bool isGUI;
    /// <summary>
    /// -1 means that no image supplies an alpha type; Init may still replace it because of the
    /// order, operator or alpha.
    /// </summary>
    public int alphaType = -1;
    public int opaTransOrder = -1;
    public bool untiColor;
    public bool clearDepth;
    public bool clearColor;
    public bool clearStencil;

    /// <summary>
    /// A name depends on its number alone, so entries never go stale and are not removed.
    /// </summary>
    private static readonly Dictionary<int, string> nameCache = new();

    public void Init(Graphics g, Image? img, float alpha, bool clipRegion, int opaTransOrder, bool clearDepth,
        bool clearColor, bool clearStencil) =>
        Init(g, img, null, alpha, clipRegion, opaTransOrder, clearDepth, clearColor, clearStencil);

    /// <summary>Loads the state of one request: context, image (none for shapes), per-vertex colours, pass alpha.</summary>
    public void Init(Graphics g, Image? img, Color[]? colors, float alpha, bool clipRegion, int opaTransOrder,
        bool clearDepth, bool clearColor, bool clearStencil)
    {
        useTexture = img != null;
        renderOperator = g.GetRenderModeOperator();
        renderSrcAlpha = g.GetRenderModeSrcRatio();
        renderDstAlpha = g.GetRenderModeDstRatio();
        isGUI = g.IsRenderGUIMode();
        // Adding a full source to a destination weighted zero is a plain replace. This has to come
        // before the tests below: left as OP_ADD, the request could not set untiColor and would be
        // forced to transparent.
        if (renderOperator == Graphics.OP_ADD && renderSrcAlpha >= 255 && renderDstAlpha == 0) renderOperator = Graphics.OP_REPL;

        bool clipped = clipRegion || g.IsFigureClipping();
        setClip = clipped;
        useClip = g.IsClipEnable();
        // A clip region alone does not make a mask; figure clipping must be on too. The mask bit
        // makes the pass write stencil 0 instead of 1.
        maskMode = clipped && g.IsFigureClipping() && g.IsFigureClipMask();
        useBlendColor = !clipped && g.GetBlendMode() == Graphics.BLEND_COLOR;

        untiColor = false;
        // untiColor selects the program that returns the texture without multiplying by the vertex
        // colour, so it is allowed only where that multiplication would hardly matter: near-full
        // alpha, plain replace and no blend colour.
        if (alpha >= 0.99f && img != null && !clipped && renderOperator == Graphics.OP_REPL && renderSrcAlpha > 254)
        {
            untiColor = g.GetBlendMode() == Graphics.BLEND_NONE;
            if (untiColor && colors != null)
            {
                // One channel below 1 in any vertex is a tint and needs the multiplying program.
                // Null colours leave the flag on.
                foreach (Color c in colors)
                {
                    if (c.R < 1 || c.G < 1 || c.B < 1)
                    {
                        untiColor = false;
                        break;
                    }
                }
            }
        }

        this.clearDepth = clearDepth;
        this.clearColor = clearColor;
        this.clearStencil = clearStencil;

        // Later rules override earlier ones: the image's own type, then the order, then the
        // operator. An opaque image with order 1 becomes alpha-tested, but under OP_ADD it ends up
        // transparent.
        alphaType = img != null ? img.GetAlphaType() : -1;
        this.opaTransOrder = opaTransOrder;
        if (opaTransOrder == 2) alphaType = Image.ALPHATYPE_TRANSPARENT;
        else if (opaTransOrder == 1) alphaType = Image.ALPHATYPE_ALPHATEST;
        if (renderOperator != Graphics.OP_REPL) alphaType = Image.ALPHATYPE_TRANSPARENT;

        // Below 0.01 only an opaque type changes, to alpha test. From 0.01 to 0.99 everything
        // becomes transparent, even without an image, so an opaque image at 0.5 blends. Above 0.99
        // the type stands.
        if (alpha < 0.01f)
        {
            if (alphaType == Image.ALPHATYPE_OPAQUE) alphaType = Image.ALPHATYPE_ALPHATEST;
        }
        else if (alpha <= 0.99f && alphaType != Image.ALPHATYPE_TRANSPARENT)
        {
            alphaType = Image.ALPHATYPE_TRANSPARENT;
        }
    }

    public int GetNameId()
    {
        int clear = (clearColor ? NAMEBIT_CLEAR_COLOR : 0) | (clearDepth ? NAMEBIT_CLEAR_DEPTH : 0)
            | (clearStencil ? NAMEBIT_CLEAR_STENCIL : 0);
        // Clearing wins over all other state: a clear variant carries only clear bits, and the
        // name and pass code test for them first.
        if (clear != 0) return clear;

        int id = (isGUI ? NAMEBIT_GUI : 0) | (useTexture ? NAMEBIT_TEXTURE : 0);
        // A clip-marking pass has fixed blending and stencil, so operator and alpha bits would
        // only multiply identical variants. A textured GUI mask is 1 + 16 + 2 + 8 = 27,
        // "Velmo/GUI/Mask/Texture".
        if (setClip) return id | NAMEBIT_SETCLIP | (maskMode ? NAMEBIT_MASKMODE : 0);

        if (useClip) id |= NAMEBIT_USECLIP;
        if (useBlendColor) id |= NAMEBIT_BLEND;
        if (untiColor) id |= NAMEBIT_UNTICOLOR;

        // The sum is tested first, so 0 and 255 give INDEX0 under both operators. With 255 and 255
        // both give INDEX1; with 0 and 128 both give INDEX2.
        int s = renderSrcAlpha, d = renderDstAlpha;
        switch (renderOperator)
        {
            case Graphics.OP_SUB:
                id |= NAMEBIT_SUB | (s + d == 255 ? NAMEBIT_INDEX0 : s < 1 ? NAMEBIT_INDEX2 : NAMEBIT_INDEX1);
                break;
            case Graphics.OP_ADD:
                id |= NAMEBIT_ADD | (s + d == 255 ? NAMEBIT_INDEX0 : d == 255 ? NAMEBIT_INDEX1 : NAMEBIT_INDEX2);
                break;
            case Graphics.OP_REPL:
                // The opaque bit turns blending off; any other type under OP_REPL keeps
                // source-alpha blending.
                if (alphaType == Image.ALPHATYPE_OPAQUE) id |= NAMEBIT_OPAQUE;
                break;
        }

        // GUI passes write no depth and take no alpha test, so the bits below would not alter
        // them.
        if (isGUI) return id;
        if (alphaType == Image.ALPHATYPE_TRANSPARENT) id |= NAMEBIT_TRANSPARENT;
        else if (alphaType == Image.ALPHATYPE_ALPHATEST) id |= NAMEBIT_ALPHATEST;
        // The two orders split fragments at alpha 0.99: order 1 keeps those above, order 2 the
        // rest. A textured draw with order 1 under OP_REPL at full alpha is 16 + 1024 + 2048 =
        // 3088, "Velmo/Texture-AlphaOT1".
        if (opaTransOrder == 1) id |= NAMEBIT_OPATRANS1;
        else if (opaTransOrder == 2) id |= NAMEBIT_OPATRANS2;
        return id;
    }

    public string GetName() => GetName(GetNameId());

    /// <summary>The variant's name, "Velmo/" followed by the parts of its bits; cached per number.</summary>
    public static string GetName(int nameBits)
    {
        if (nameCache.TryGetValue(nameBits, out string? cached)) return cached;
        var sb = new StringBuilder("Velmo/");
        if ((nameBits & NAMEBIT_CLEAR) != 0)
        {
            sb.Append("Clear/");
            if ((nameBits & NAMEBIT_CLEAR_COLOR) != 0) sb.Append("Color");
            if ((nameBits & NAMEBIT_CLEAR_DEPTH) != 0) sb.Append("Depth");
            if ((nameBits & NAMEBIT_CLEAR_STENCIL) != 0) sb.Append("Stencil");
        }
        else
        {
            if ((nameBits & NAMEBIT_GUI) != 0) sb.Append("GUI/");
            if ((nameBits & NAMEBIT_SETCLIP) != 0) sb.Append((nameBits & NAMEBIT_MASKMODE) != 0 ? "Mask/" : "Clip/");
            if ((nameBits & NAMEBIT_UNTICOLOR) != 0) sb.Append("Unc/");
            if ((nameBits & NAMEBIT_USECLIP) != 0) sb.Append("Clipped");
            sb.Append((nameBits & NAMEBIT_TEXTURE) != 0 ? "Texture" : "Shape");
            if ((nameBits & NAMEBIT_BLEND) != 0) sb.Append("Blend");
            if ((nameBits & NAMEBIT_ADD) != 0) sb.Append("-Add");
            if ((nameBits & NAMEBIT_SUB) != 0) sb.Append("-Sub");
            if ((nameBits & NAMEBIT_INDEX0) != 0) sb.Append('0');
            if ((nameBits & NAMEBIT_INDEX1) != 0) sb.Append('1');
            if ((nameBits & NAMEBIT_INDEX2) != 0) sb.Append('2');
            if ((nameBits & NAMEBIT_OPAQUE) != 0) sb.Append("-Opaque");
            if ((nameBits & NAMEBIT_TRANSPARENT) != 0) sb.Append("-Trans");
            if ((nameBits & NAMEBIT_ALPHATEST) != 0) sb.Append("-Alpha");
            if ((nameBits & NAMEBIT_OPATRANS1) != 0) sb.Append("OT1");
            if ((nameBits & NAMEBIT_OPATRANS2) != 0) sb.Append("OT2");
        }
        string name = sb.ToString();
        nameCache[nameBits] = name;
        return name;
    }

    public override bool Equals(object? obj) => obj switch
    {
        string s => s == GetName(),
        ShaderBuilder => ReferenceEquals(this, obj),
        TovinEngine.Shader shader => shader.Name == GetName(),
        _ => ReferenceEquals(this, obj),
    };

    /// <summary>
    /// Follows the name, matching the comparison with strings. It changes with the fields, so a
    /// builder used as a key must not be altered or initialised again meanwhile.
    /// </summary>
    public override int GetHashCode() => GetName().GetHashCode();

    /// <summary>Notes the run-time generation of a variant that no shader of its name existed for.</summary>
    private void LogGeneration()
    {
        // The setting governs the log line only; ToShader compiles either way.
        if (Config.PRINT) Log.Info("ｼｪｰﾀﾞｰのﾗﾝﾀｲﾑ生成:" + GetName());
    }
}
