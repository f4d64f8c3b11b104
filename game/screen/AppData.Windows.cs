using System;
using velmo.tovin.math;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// The standard window frame, the content box, rounded boxes, the dish background and the ways to draw the frames
// of a sprite set sized, stretched or tiled. Coordinates are units of the 240-wide centred layout.
public partial class AppData
{
    public const int RESCOM_SEB_TITLEBAR = 33, RESCOM_SEB_WNDCORNER = 36;

    /// <summary>The title as the windows show it: a soft-key caption, with a number after a space kept as it is.</summary>
    public static string WindowTitle(string? title)
    {
        string t = Language.TranslateSoftLabel(title) ?? "";
        int space = t.LastIndexOf(' ');
        if (space <= 0) return t;
        // Drawn every frame: the parts and the joined title are kept, not made again.
        string head = KeptText.Join(t.AsSpan(0, space), null);
        string translated = Language.TranslateText(head, true);
        return translated != head ? KeptText.Join(translated, KeptText.Join(t.AsSpan(space), null)) : t;
    }

    public void DrawWindow(Graphics g, int width, int height, int top, string? title) => DrawWindow(g, width, height, top, title, 120);

    /// <summary>The standard window: a title bar over a light body, centred in the layout and moved by <paramref name="top"/>.</summary>
    public void DrawWindow(Graphics g, int width, int height, int top, string? title, int center)
    {
        string text = WindowTitle(title);
        if (width < 1 || height + 4 < 1) return;
        int a = (240 - width) / 2, t = top + (240 - height) / 2;
        g.SetColor(23, 19, 15);
        g.FillRect(a - 1, t - 6, width + 2, 22);
        Seb? bar = SebAt(resCom_, RESCOM_SEB_TITLEBAR);
        if (bar != null)
        {
            int[]? sp = bar.GetSprite(0, 0);
            DrawSeb(g, a, t - 6, bar, resCom_!.img, 0, 1000, 1000, width, sp?[Seb.SP_H] ?? -1);
        }
        g.SetColor(255, 255, 255);
        g.DrawString(text, center, t + 1, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        if (height - 16 < 1) return;
        g.SetColor(51, 51, 51);
        g.DrawRect(a - 1, t + 16, width + 1, height - 16);
        g.SetColor(249, 249, 249);
        g.FillRect(a, t + 16, width, height - 16);
        if (width - 1 > 0 && height - 17 > 0)
        {
            g.SetColor(190, 202, 225);
            g.DrawRect(a, t + 16, width - 1, height - 17);
        }
        if (width - 3 > 0 && height - 19 > 0)
        {
            g.SetColor(227, 236, 255);
            g.DrawRect(a + 1, t + 17, width - 3, height - 19);
        }
    }

    public void DrawBox(Graphics g, int x1, int y1, int x2, int y2) => DrawBox(g, x1, y1, x2, y2, 0);

    /// <summary>How far the content box's border reaches in from its edges.</summary>
    public const int BOX_BORDER = 4;

    /// <summary>The framed content box with corner ornaments of corner set <paramref name="head"/>.</summary>
    public void DrawBox(Graphics g, int x1, int y1, int x2, int y2, int head)
    {
        int w = x2 - x1, h = y2 - y1;
        if (w - 6 < 1 || h - 6 < 1) return;
        g.SetColor(252, 249, 236);
        g.FillRect(x1, y1, w, h);
        g.SetColor(247, 221, 177);
        g.DrawRect2(x1, y1, w, h);
        g.DrawRect2(x1 + 1, y1 + 1, w - 2, h - 2);
        g.SetColor(249, 242, 215);
        g.DrawRect2(x1 + 2, y1 + 2, w - 4, h - 4);
        g.DrawRect2(x1 + 3, y1 + 3, w - 6, h - 6);
        DrawSebFrame(g, resCom_, RESCOM_SEB_WNDCORNER, x1, y1, head, -1);
        DrawSebFrame(g, resCom_, RESCOM_SEB_WNDCORNER, x2, y1, head + 1, -1);
        DrawSebFrame(g, resCom_, RESCOM_SEB_WNDCORNER, x2, y2, head + 2, -1);
        DrawSebFrame(g, resCom_, RESCOM_SEB_WNDCORNER, x1, y2, head + 3, -1);
    }

    /// <summary>A rounded box: an outline colour and an inner colour.</summary>
    public static void DrawFillArcRect(Graphics g, int x, int y, int w, int h, int r, int r0, int g0, int b0, int r1, int g1, int b1)
    {
        g.SetColor(r1, g1, b1);
        g.FillRoundRect(x, y, w, h, r);
        g.SetColor(r0, g0, b0);
        g.FillRoundRect(x + 1, y + 1, w - 2, h - 2, r);
    }

    /// <summary>The nine-piece dish background of the cook pictures.</summary>
    public void DrawCookBg(Graphics g, int x, int y, int w, int h)
    {
        Seb? s = SebAt(resCook_, 0);
        if (s == null) return;
        Image?[] imgs = resCook_!.img;
        int xr = x + Math.Max(w, 6) - 3, yb = y + Math.Max(h, 6) - 3;
        s.DrawFrame(g, x, y, imgs, WrapFrame(s, 7), -1);
        s.DrawFrame(g, xr, y, imgs, WrapFrame(s, 8), -1);
        s.DrawFrame(g, x, yb, imgs, WrapFrame(s, 9), -1);
        s.DrawFrame(g, xr, yb, imgs, WrapFrame(s, 10), -1);
        int ew = w < 7 ? 0 : w - 6, eh = h < 7 ? 0 : h - 6;
        if (ew > 0)
        {
            DrawSeb(g, x + 3, y, s, imgs, 2, 1000, 1000, ew, -1);
            DrawSeb(g, x + 3, yb, s, imgs, 3, 1000, 1000, ew, -1);
        }
        if (eh > 0)
        {
            DrawSeb(g, x, y + 3, s, imgs, 4, 1000, 1000, -1, eh);
            DrawSeb(g, xr, y + 3, s, imgs, 5, 1000, 1000, -1, eh);
        }
        if (w > 6 && h > 6) DrawSeb(g, x + 3, y + 3, s, imgs, 6, 1000, 1000, w - 6, h - 6);
    }

    private readonly int[] drawSeb_tmp = new int[4];

    public int[] DrawSeb(Graphics? g, int x, int y, Seb seb, Image?[] imgs, int frame, int w1000, int h1000) =>
        DrawSeb(g, x, y, seb, imgs, frame, w1000, h1000, -1, -1);

    /// <summary>
    /// A frame drawn in proportion: each sprite to (size − 1) × ratio / 1000 + 1, cropped when that is not larger than
    /// the sprite and stretched otherwise; <paramref name="g"/> null only measures. Answers the last sprite's rectangle.
    /// </summary>
    public int[] DrawSeb(Graphics? g, int x, int y, Seb seb, Image?[] imgs, int frame, int w1000, int h1000, int maxWidth, int maxHeight)
    {
        int[] r = drawSeb_tmp;
        r[0] = x;
        r[1] = y;
        r[2] = r[3] = 0;
        if (w1000 < 1 || h1000 < 1) return r;
        frame = WrapFrame(seb, frame);
        for (int l = 0, n = seb.GetLayersNum(); l < n; l++)
        {
            int[]? sp = seb.GetSprite(frame, l);
            if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
            int sw = sp[Seb.SP_W], sh = sp[Seb.SP_H];
            int mw = maxWidth == -1 ? sw : maxWidth, mh = maxHeight == -1 ? sh : maxHeight;
            int tw = (mw - 1) * Math.Clamp(w1000, 0, 1000) / 1000 + 1, th = (mh - 1) * Math.Clamp(h1000, 0, 1000) / 1000 + 1;
            int dx = x + sp[Seb.SP_TRANS_X], dy = y + sp[Seb.SP_TRANS_Y];
            Image? img = sp[Seb.SP_TEX_ID] < imgs.Length ? imgs[sp[Seb.SP_TEX_ID]] : null;
            if (g != null && img != null)
            {
                if (tw - 1 < sw && th - 1 < sh) g.DrawImage(img, dx, dy, sp[Seb.SP_U], sp[Seb.SP_V], tw, th);
                else g.DrawScaledImage(img, dx, dy, tw, th, sp[Seb.SP_U], sp[Seb.SP_V], Math.Min(sw, tw), Math.Min(sh, th));
            }
            r[0] = dx;
            r[1] = dy;
            r[2] = tw;
            r[3] = th;
        }
        return r;
    }

    public void DrawSebScale(Graphics g, int x, int y, Seb seb, int frame, int width, int height) =>
        DrawSebScale(g, x, y, width, height, seb, frame, -1, -1, -1, -1);

    /// <summary>Every sprite of a frame stretched to (width, height); −1 keeps a sprite's own value.</summary>
    public void DrawSebScale(Graphics g, int x, int y, int width, int height, Seb seb, int frame, int sx, int sy, int swidth, int sheight)
    {
        ResourceManager? res = seb.GetManager();
        Image?[]? imgs = res?.img;
        if (imgs == null) return;
        frame = WrapFrame(seb, frame);
        for (int l = 0, n = seb.GetLayersNum(); l < n; l++)
        {
            int[]? sp = seb.GetSprite(frame, l);
            if (sp == null || sp[Seb.SP_TEX_ID] < 0 || sp[Seb.SP_TEX_ID] >= imgs.Length) continue;
            g.DrawScaledImage(imgs[sp[Seb.SP_TEX_ID]], x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y],
                width == -1 ? sp[Seb.SP_W] : width, height == -1 ? sp[Seb.SP_H] : height,
                sx == -1 ? sp[Seb.SP_U] : sx, sy == -1 ? sp[Seb.SP_V] : sy, swidth == -1 ? sp[Seb.SP_W] : swidth, sheight == -1 ? sp[Seb.SP_H] : sheight);
        }
    }

    /// <summary>A frame tiled over a rectangle; −1 takes the frame's own size.</summary>
    public void DrawSebRepeat(Graphics g, int x, int y, Seb seb, int frame, int width, int height)
    {
        frame = WrapFrame(seb, frame);
        short[] b = seb.GetBoundingRect(frame);
        int bw = b[2], bh = b[3];
        if (bw <= 0 || bh <= 0) return;
        if (width == -1) width = bw;
        if (height == -1) height = bh;
        Image?[]? imgs = seb.GetManager()?.img;
        g.ClipRect(x, y, width, height, true);
        try
        {
            for (int dy = 0; dy < height; dy += bh)
                for (int dx = 0; dx < width; dx += bw) seb.DrawFrame(g, x + dx, y + dy, imgs, frame, -1);
        }
        finally
        {
            g.PopClip();
        }
    }

    /// <summary>
    /// A raised box: outline in colour row 0, the inner top and left lines in row 2, the inner bottom and right lines
    /// in row 3, the face in row 1 (rows {r, g, b}).
    /// </summary>
    public static void Draw3DBox(Graphics g, int x, int y, int width, int height, int[][] colors)
    {
        void Colour(int row) => g.SetColor(colors[row][0], colors[row][1], colors[row][2]);
        Colour(0);
        g.DrawRect(x, y, width - 1, height - 1);
        int r = x + width - 2, b = y + height - 2;
        Colour(2);
        g.FillRect(x + 1, y + 1, width - 2, 1);
        g.FillRect(x + 1, y + 1, 1, height - 2);
        Colour(3);
        g.FillRect(x + 1, b, width - 2, 1);
        g.FillRect(r, y + 1, 1, height - 2);
        Colour(1);
        g.FillRect(x + 2, y + 2, width - 4, height - 4);
    }

    public const int RESCOM_SEB_SCROLL_UI = 60;

    /// <summary>
    /// Where a scroll thumb lies in a track of <paramref name="length"/> units: its offset from the track's start and
    /// its length, for a value of 0 … maximum of which <paramref name="largeChange"/> show at once.
    /// </summary>
    public static (int offset, int size) ScrollThumb(int length, int value, int maximum, int largeChange)
    {
        maximum = Math.Max(maximum, largeChange - 1);
        int size = Math.Clamp(largeChange * length / Math.Max(1, maximum + 1), 0, Math.Max(0, length));
        int m = maximum + 1 - largeChange;
        int offset = m <= 0 ? 0 : (length - size) * Math.Clamp(value, 0, m) / m;
        return (offset, size);
    }

    /// <summary>A vertical scroll bar of the common scroll pieces: track ends and body, then the thumb.</summary>
    public void DrawVerticalScroll(Graphics g, int x, int y, int w, int h, int value, int maximum, int largeChange)
    {
        Seb? s = SebAt(resCom_, RESCOM_SEB_SCROLL_UI);
        if (s == null) return;
        Image?[] imgs = resCom_!.img;
        s.DrawFrame(g, x, y, imgs, WrapFrame(s, 0), -1);
        s.DrawFrame(g, x, y + h - 2, imgs, WrapFrame(s, 1), -1);
        if (h - 4 > 0) DrawSebRepeat(g, x, y + 2, s, 2, w, h - 4);
        (int offset, int size) = ScrollThumb(h - 4, value, maximum, largeChange);
        if (size <= 0) return;
        int top = y + 2 + offset;
        s.DrawFrame(g, x, top, imgs, WrapFrame(s, 3), -1);
        s.DrawFrame(g, x, top + size - 2, imgs, WrapFrame(s, 4), -1);
        if (size - 4 > 0) DrawSebRepeat(g, x, top + 2, s, 5, w, size - 4);
    }

    /// <summary>A horizontal scroll bar of plain rectangles: the track, then the thumb inside its 2-unit ends.</summary>
    public static void DrawHorizontallScroll(Graphics g, int x, int y, int w, int h, int value, int maximum, int largeChange)
    {
        g.SetColor(59, 194, 228);
        g.FillRect(x, y, w, h);
        (int offset, int size) = ScrollThumb(w - 4, value, maximum, largeChange);
        if (size <= 0) return;
        g.SetColor(13, 161, 225);
        g.FillRect(x + 2 + offset, y, size, h);
    }

    /// <summary>
    /// On a view narrower than the 240-unit layout: pushes the scale that fits the layout into <paramref name="w"/>
    /// units, with its origin at (x0, y0) (both become 0), and makes w the layout width. False (nothing pushed) for a
    /// view at least as wide. Undo it with <see cref="EndLayoutScale"/>.
    /// </summary>
    public static bool BeginLayoutScale(Graphics g, Matrix scale, ref int x0, ref int y0, ref int w)
    {
        if (w >= 240 || w <= 0) return false;
        g.PushMatrix(scale.SetScale(w / 240f, w / 240f, 0, 0));
        g.BeginLocalCoordination(ref x0, ref y0);
        w = 240;
        return true;
    }

    public static void EndLayoutScale(Graphics g, bool scaled)
    {
        if (!scaled) return;
        g.EndLocalCoordination();
        g.PopMatrix();
    }
}
