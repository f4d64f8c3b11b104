using System;
using velmo.tovin.ui;

namespace main;

// Further ways to draw the frames of a sprite set: from one picture, with the source moved by whole sprites,
// mirrored, or with a coloured outline round the shape; and the trimmed rectangle of a picture.
public partial class AppData
{
    /// <summary>Every sprite of a frame (that shows a picture) taken from the one picture <paramref name="img"/>.</summary>
    public void DrawSeb(Graphics g, int x, int y, Seb seb, Image img, int frame)
    {
        frame = WrapFrame(seb, frame);
        for (int l = 0, n = seb.GetLayersNum(); l < n; l++)
        {
            int[]? sp = seb.GetSprite(frame, l);
            if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
            g.DrawImage(img, x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y], sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
        }
    }

    /// <summary>Every sprite of a frame with its source moved right by <paramref name="ucnt"/> of its own widths.</summary>
    public void DrawSebU(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int ucnt) => DrawShifted(g, x, y, seb, imgs, frame, -1, ucnt, 0);

    /// <summary>One layer of a frame with its source moved right by <paramref name="ucnt"/> of its own widths.</summary>
    public void DrawSebU(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int layer, int ucnt) =>
        DrawShifted(g, x, y, seb, imgs, frame, layer, ucnt, 0);

    /// <summary>Every sprite of a frame with its source moved down by <paramref name="vcnt"/> of its own heights.</summary>
    public void DrawSebV(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int vcnt) => DrawShifted(g, x, y, seb, imgs, frame, -1, 0, vcnt);

    /// <summary>
    /// Sprites of a frame (one layer, or all for −1) drawn from a source moved by whole sprites; a sprite whose moved
    /// source would leave its picture is not drawn.
    /// </summary>
    private void DrawShifted(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int layer, int ucnt, int vcnt)
    {
        frame = WrapFrame(seb, frame);
        for (int l = layer < 0 ? 0 : layer, n = layer < 0 ? seb.GetLayersNum() : Math.Min(layer + 1, seb.GetLayersNum()); l < n; l++)
        {
            int[]? sp = seb.GetSprite(frame, l);
            if (sp == null || sp[Seb.SP_TEX_ID] < 0 || sp[Seb.SP_TEX_ID] >= imgs.Length || imgs[sp[Seb.SP_TEX_ID]] is not Image img) continue;
            int w = sp[Seb.SP_W], h = sp[Seb.SP_H];
            int u = sp[Seb.SP_U] + ucnt * w, v = sp[Seb.SP_V] + vcnt * h;
            if (u < 0 || v < 0 || u + w > img.GetWidth() || v + h > img.GetHeight()) continue;
            g.DrawImage(img, x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y], u, v, w, h);
        }
    }

    /// <summary>A frame mirrored about x: each sprite flipped and placed at x − its offset − its width.</summary>
    public void DrawSebReverse(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame)
    {
        frame = WrapFrame(seb, frame);
        int flip = g.GetFlipMode();
        try
        {
            for (int l = 0, n = seb.GetLayersNum(); l < n; l++)
            {
                int[]? sp = seb.GetSprite(frame, l);
                if (sp == null || sp[Seb.SP_TEX_ID] < 0 || sp[Seb.SP_TEX_ID] >= imgs.Length) continue;
                g.SetFlipMode(Graphics.FLIP_HORIZONTAL ^ ((sp[Seb.SP_REVERS_U] != 0 ? 1 : 0) + (sp[Seb.SP_REVERS_V] != 0 ? 2 : 0)));
                g.DrawImage(imgs[sp[Seb.SP_TEX_ID]], x - sp[Seb.SP_TRANS_X] - sp[Seb.SP_W], y + sp[Seb.SP_TRANS_Y], sp[Seb.SP_U], sp[Seb.SP_V],
                    sp[Seb.SP_W], sp[Seb.SP_H]);
            }
        }
        finally
        {
            g.SetFlipMode(flip);
        }
    }

    /// <summary>A frame of a sprite set with an outline of colour <paramref name="color"/> (RGB), <paramref name="lineWidth"/> wide.</summary>
    public void DrawOutline(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int lineWidth, int color) =>
        DrawOutline(g, x, y, seb, imgs, frame, -1, lineWidth, color);

    /// <summary>One layer of a frame (all for −1) with a coloured outline.</summary>
    public void DrawOutline(Graphics g, int x, int y, Seb seb, Image?[] imgs, int frame, int layer, int lineWidth, int color)
    {
        frame = WrapFrame(seb, frame);
        Outlined(g, lineWidth, color, (dx, dy) => seb.DrawFrame(g, x + dx, y + dy, imgs, frame, layer));
    }

    /// <summary>The part (u, v, w, h) of a picture at (x, y) with a coloured outline.</summary>
    public static void DrawOutline(Graphics g, int x, int y, Image img, int u, int v, int w, int h, int lineWidth, int color) =>
        Outlined(g, lineWidth, color, (dx, dy) => g.DrawImage(img, x + dx, y + dy, u, v, w, h));

    /// <summary>
    /// Draws a shape's silhouette in the outline colour at the eight points <paramref name="lineWidth"/> round it,
    /// then the shape itself in the middle.
    /// </summary>
    private static void Outlined(Graphics g, int lineWidth, int color, Action<int, int> shape)
    {
        if (lineWidth > 0)
        {
            int mode = g.GetBlendMode(), blend = g.GetBlendColor();
            g.SetBlendMode(Graphics.BLEND_COLOR, color | unchecked((int)0xFF000000));
            try
            {
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0) shape(dx * lineWidth, dy * lineWidth);
            }
            finally
            {
                g.SetBlendMode(mode, blend);
            }
        }
        shape(0, 0);
    }

    /// <summary>
    /// The visible rectangle {left, top, width, height} of a picture by its trim data; the whole picture when it has
    /// none. Shared: valid until the next call.
    /// </summary>
    public static int[] GetImageRect(Image img)
    {
        int[] r = getImageRect_tmp;
        int[]? trim = img.HasOptimize ? img.GetOptimize(0, 0, 0) : null;
        if (trim != null)
        {
            r[0] = trim[Image.OPT_X];
            r[1] = trim[Image.OPT_Y];
            r[2] = trim[Image.OPT_SRCW];
            r[3] = trim[Image.OPT_SRCH];
        }
        else
        {
            r[0] = r[1] = 0;
            r[2] = img.GetWidth();
            r[3] = img.GetHeight();
        }
        return r;
    }
}
