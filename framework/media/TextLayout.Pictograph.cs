/*
 * Measures and draws the pictographs that a text carries inline. PictographWidth gives the layout
 * the advance of a tag, and TextBlock.DrawPictograph paints one frame of it. Both find the entry
 * by its key in the shared registry and read the other tag parts through ArgOr, so a part left out
 * takes the registered value. Both fill the same static scratch arrays, so a result must be used
 * before the next call overwrites it.
 */
using System;
using System.Globalization;

namespace velmo.tovin.ui;

// Pictographs: inline frames of a registered sprite animation, measured in units of a 12-unit font.
public partial class TextLayout
{
    /// <summary>
    /// Holds x, y, width and height in that order; the far edges are r[0] + r[2] and r[1] + r[3].
    /// </summary>
    private static readonly int[] pictRect_tmp = new int[4];
    private static readonly float[] pictPoint_tmp = new float[2];

    /// <summary>The advance of a pictograph tag at the font's height; 0 for a key that is not registered.</summary>
    private static float PictographWidth(string[] param, Font f)
    {
        Pictograph? p = GetPictograph(param.Length > 0 ? param[0] : null);
        if (p == null) return 0;
        // Not strict: a malformed part must not stop the layout, while the same part throws in
        // DrawPictograph.
        int frame = ArgOr(param, 1, p.Frame, infinite: true, strict: false);
        int x = ArgOr(param, 3, p.X, infinite: false, strict: false);
        int[] r = pictRect_tmp;
        // The array still holds the previous call's rectangle, so it is cleared when there is no
        // sprite. Frame -1 measures the whole animation, which keeps the advance independent of
        // the frame being shown.
        if (p.Seb == null) Array.Clear(r);
        else if (frame == -1) SebMetrics.WholeRect(p.Seb, r);
        else SebMetrics.FrameRect(p.Seb, frame, r);
        float[] pt = pictPoint_tmp;
        // Maps the far corner; its y matters too, since a rotating transform carries it into x.
        pt[0] = r[0] + r[2];
        pt[1] = r[1] + r[3];
        p.Transform.MapPoints(pt);
        // Adding 0.9 before the cast rounds most fractions up: 10.2 gives 11.
        int m = x + p.Margin + (int)(pt[0] + 0.9f);
        if (p.Scale != 100) m = p.Scale * m / 100;
        // For m = 7 and a font height of 24 this is 2 * 7 = 14; the 0.01 stops a product just
        // under a whole number from losing a unit.
        return (int)(f.GetHeight() / 12f * m + 0.01f);
    }

    /// <summary>
    /// Argument part <paramref name="index"/> as an integer ("∞" = -1 where allowed), or the fallback when the part is
    /// missing or empty. A part that is no integer fails the drawing (<paramref name="strict"/>), and falls back in the layout.
    /// </summary>
    private static int ArgOr(string[] param, int index, int fallback, bool infinite, bool strict)
    {
        if (param.Length <= index || param[index].Length == 0) return fallback;
        string a = param[index];
        if (infinite && a == "∞") return -1;
        // Signs are accepted, but spaces, decimals and values beyond int fail. A literal "-1"
        // gives the same result as "∞".
        if (int.TryParse(a, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        if (strict) throw new FormatException("the pictograph argument \"" + a + "\" is not a number");
        return fallback;
    }

    public partial class TextBlock
    {
        private int DrawPictograph(Graphics g, float px, float py, float x, float y, float boxY, float boxH, int len)
        {
            // The result is the number of typewriter steps used. An unknown key or a skipped
            // drawing still returns 1, matching the one step SetText counts for a glyph.
            if (len == 0) return 0;
            string[] param = pictographParam_ ?? Array.Empty<string>();
            Pictograph? p = GetPictograph(param.Length > 0 ? param[0] : null);
            if (p == null) return 1;
            int frame = ArgOr(param, 1, p.Frame, infinite: true, strict: true);
            int wait = ArgOr(param, 2, p.Wait, infinite: false, strict: true);
            int ox = ArgOr(param, 3, p.X, infinite: false, strict: true);
            int oy = ArgOr(param, 4, p.Y, infinite: false, strict: true);
            // The tag can supply 0 or less, and wait is a divisor below.
            if (wait < 1) wait = 1;
            Seb? seb = p.Seb;
            if (frame == -1)
            {
                int frames = seb == null ? 0 : SebMetrics.Frames(seb);
                // Each frame lasts wait counts of draw_: with wait 10 and 4 frames, draw_ 25 shows
                // frame 2 and draw_ 45 is back at frame 0.
                frame = frames == 0 ? parent_.draw_ / wait : parent_.draw_ / wait % frames;
            }
            float s = font_!.GetHeight() / 12f;
            int[] r = pictRect_tmp;
            if (seb == null) Array.Clear(r);
            else SebMetrics.FrameRect(seb, frame, r);
            float top = oy + y + y_;
            // A boxH of -1 turns this test off; otherwise a frame wholly above or below the box is
            // skipped.
            if (boxH != -1 && (top + s * (r[1] + r[3]) < boxY || boxY + boxH < top + s * r[1])) return 1;
            if (!pictographVisible_ || seb == null) return 1;

            int[]?[] sprites = SebMetrics.Sprites(seb, frame);
            foreach (int[]? sp in sprites)
            {
                if (sp == null || sp[SebMetrics.SP_TEX_ID] < 0) continue;
                Image? image = SebMetrics.Picture(seb, sp[SebMetrics.SP_TEX_ID]);
                int blend = sp[SebMetrics.SP_BLEND];
                bool pushedRender = false, pushedBlend = false;
                if (blend != 0)
                {
                    // The unsigned shift takes the top byte as 0 to 255, without sign extension.
                    int q = (int)((uint)sp[SebMetrics.SP_COLOR] >> 24);
                    int k = g.GetRenderModeSrcRatio();
                    // Combines the ratio already in force with the sprite's own: 128 and 128 give
                    // 64. The bound 65280 is 256 * 255, so the result stays within 255.
                    if (g.GetRenderModeOperator() == Graphics.OP_REPL && k != 255) q = k * q < 65280 ? k * q / 255 : 255;
                    switch (blend)
                    {
                        case 1: g.PushRenderMode(Graphics.OP_ADD, q, 255 - q); break;
                        case 2: g.PushRenderMode(Graphics.OP_ADD, q, 255); break;
                        default: g.PushRenderMode(Graphics.OP_SUB, q, 255); break;
                    }
                    pushedRender = true;
                }
                else if (p.EnableColor)
                {
                    g.PushBlendMode(Graphics.BLEND_LIGHT, g.GetColor());
                    pushedBlend = true;
                }
                bool pushedMatrix = false;
                try
                {
                    int w = (int)(s * sp[SebMetrics.SP_W] + 0.01f), h = (int)(s * sp[SebMetrics.SP_H] + 0.01f);
                    if (p.Scale != 100)
                    {
                        w = p.Scale * w / 100;
                        h = p.Scale * h / 100;
                    }
                    if (!p.Transform.IsIdentity())
                    {
                        g.PushMatrix(p.Transform);
                        pushedMatrix = true;
                    }
                    g.DrawScaledImage(image, px + ox + s * sp[SebMetrics.SP_TRANS_X], py + oy + s * sp[SebMetrics.SP_TRANS_Y], w, h,
                        sp[SebMetrics.SP_U], sp[SebMetrics.SP_V], sp[SebMetrics.SP_W], sp[SebMetrics.SP_H]);
                }
                finally
                {
                    // Undoes just what was pushed, the matrix first because it went on last, even
                    // if drawing throws; otherwise the state would leak into later drawing.
                    if (pushedMatrix) g.PopMatrix();
                    if (pushedRender) g.PopRenderMode();
                    if (pushedBlend) g.PopBlendMode();
                }
            }
            return 1;
        }
    }
}
