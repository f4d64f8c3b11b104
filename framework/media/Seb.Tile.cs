/*
 * Fills rectangles from sprite pieces and assembles bars and frames out of those fills. Each
 * tiling call resolves its sprite through TileSprite, enters local coordinates if the Graphics
 * asks for them, and emits its pieces through Piece. The bar and frame methods only measure
 * bounding rectangles and compute positions, then delegate to the repeating or stretching methods
 * and to Draw. They come in two families: pieces held as layers of one frame, and pieces held as
 * consecutive frames. In both, the sign of the leading cap's offset decides whether the given size
 * covers the whole shape or only its inside.
 */
using System;
using velmo.tovin.type;

namespace velmo.tovin.ui;

/// <summary>
/// Windows, bars and gauges from small pieces of a seb: one layer's sprite repeated over an area, drawn at a
/// percentage of its size, or filled under per-axis wrap modes, and the three-piece and nine-piece frames built on
/// them. The repeating and stretching draw only pictures and filled rectangles, without blend, mirror flags or the
/// drawing offset; the caps and rows of the frames are drawn plainly.
/// </summary>
public partial class Seb
{
    /// <summary>How one axis of a rectangle is filled from a sprite.</summary>
    public enum WrapModes
    {
        /// <summary>
        /// Copies at the sprite's own size, with the last copy cropped to what is left of the
        /// target.
        /// </summary>
        Repeat = 0,
        /// <summary>
        /// One piece whose source is the smaller of sprite and target: a 16-pixel sprite is
        /// enlarged to fill 40, but only its first 10 pixels are used to fill 10.
        /// </summary>
        Magnify = 1,
        /// <summary>
        /// One piece that takes the full sprite whatever the target size, so a smaller target
        /// squeezes the sprite instead of cropping it.
        /// </summary>
        Scale = 2,
        /// <summary>
        /// The size is a percentage of the sprite, after which the axis is drawn like Magnify: 50
        /// shows the first half unscaled, 200 doubles the sprite.
        /// </summary>
        Ratio = 3,
        /// <summary>
        /// The sprite is drawn once, and its last drawn column or row of pixels is stretched over
        /// the remainder.
        /// </summary>
        Clamp = 4,
    }

    /// <summary>The sprite of a layer at a frame (wrapped) that tiles can draw: a picture or a filled rectangle.</summary>
    private int[]? TileSprite(int frame, int layer, out Image? picture)
    {
        // A non-null result with a null picture means a filled rectangle. Piece relies on this
        // pairing, so a picture that can't be found must give a null result, or it would be
        // painted as a solid block.
        picture = null;
        int[]? sp = GetSpriteLocal(Wrap(frame), layer);
        if (sp == null) return null;
        int tex = sp[SP_TEX_ID];
        // Tested before the negative check, so that a filled rectangle is accepted whatever the
        // sign of its id.
        if (tex == TEXID_FRECT) return sp;
        if (tex < 0) return null;
        ResourceManager? res = Resource;
        picture = res == null ? null : PictureOf(tex, res.img, res.CustomImages);
        return picture == null ? null : sp;
    }

    /// <summary>
    /// Draws one piece: dx, dy, w and h are the target, sx, sy, sw and sh the source area within
    /// the picture. A filled rectangle ignores the source.
    /// </summary>
    private static void Piece(Graphics g, int[] sp, Image? picture, float dx, float dy, float w, float h, int sx, int sy, int sw, int sh)
    {
        if (picture == null)
        {
            // The alpha byte is forced to opaque and only the low 24 bits of the sprite's colour
            // are kept. The constant doesn't fit a signed int, hence the unchecked cast.
            g.SetColor(unchecked((int)0xFF000000) | (sp[SP_COLOR] & 0xFFFFFF));
            g.FillRect(dx, dy, w, h);
        }
        else g.DrawScaledImage(picture, dx, dy, w, h, sx, sy, sw, sh);
    }

    /// <summary>
    /// Passes x and y by reference to the Graphics, so callers compute piece positions only after
    /// this call. A true result obliges the caller to call EndLocalCoordination, which they do in a
    /// finally block so that an exception can't leave the local state open.
    /// </summary>
    private static bool BeginLocal(Graphics g, ref float x, ref float y)
    {
        if (!g.CheckLocalMatrix()) return false;
        g.BeginLocalCoordination(ref x, ref y);
        return true;
    }

    public void DrawRepeat(Graphics g, float x, float y, int width, int height, int frame) => DrawRepeatLayer(g, x, y, width, height, frame, 0);

    /// <summary>The layer's sprite repeated 1:1 over width × height (−1: the sprite's own size).</summary>
    public void DrawRepeatLayer(Graphics g, float x, float y, int width, int height, int frame, int layer)
    {
        int[]? sp = TileSprite(frame, layer, out Image? picture);
        if (sp == null) return;
        // Only exactly −1 selects the sprite's own size; zero and other negative sizes draw
        // nothing, because the loops in RepeatPieces never start.
        if (width == -1) width = sp[SP_W];
        if (height == -1) height = sp[SP_H];
        bool local = BeginLocal(g, ref x, ref y);
        try
        {
            RepeatPieces(g, sp, picture, x, y, width, height);
        }
        finally
        {
            if (local) g.EndLocalCoordination();
        }
    }

    private static void RepeatPieces(Graphics g, int[] sp, Image? picture, float x, float y, int width, int height)
    {
        int w = sp[SP_W], h = sp[SP_H];
        // The loops advance by w and h, so a size of zero would never end.
        if (w <= 0 || h <= 0) return;
        float ox = x + sp[SP_TRANS_X], oy = y + sp[SP_TRANS_Y];
        for (int row = 0; row < height; row += h)
        {
            // The last row and column are cropped rather than squeezed: a 16-pixel sprite over a
            // width of 40 gives pieces of 16, 16 and 8. Source and target sizes stay equal, which
            // keeps the scale at 1:1.
            int rh = Math.Min(h, height - row);
            for (int col = 0; col < width; col += w)
            {
                int cw = Math.Min(w, width - col);
                Piece(g, sp, picture, ox + col, oy + row, cw, rh, sp[SP_U], sp[SP_V], cw, rh);
            }
        }
    }

    /// <summary>Every layer repeated over its own size times the ratios (percent); nothing for a ratio of 0 or less.</summary>
    public void DrawRatio(Graphics g, float x, float y, float widthRatio, float heightRatio, int frame)
    {
        if (widthRatio <= 0 || heightRatio <= 0) return;
        for (int l = 0; l < GetLayersNum(); l++) DrawRatioLayer(g, x, y, widthRatio, heightRatio, frame, l);
    }

    /// <summary>
    /// The ratio changes the covered area, not the scale: a 16-pixel sprite at 250 percent covers
    /// 40 pixels with two and a half copies, and at 50 percent shows its first 8 pixels.
    /// </summary>
    public void DrawRatioLayer(Graphics g, float x, float y, float widthRatio, float heightRatio, int frame, int layer)
    {
        int[]? sp = TileSprite(frame, layer, out Image? picture);
        if (sp == null) return;
        // The cast drops fractions, so 16 pixels at 30 percent give 4. RepeatPieces is called
        // directly, so a computed −1 isn't taken for the sprite's own size. The layer's offset is
        // not multiplied by the ratio.
        int width = (int)(sp[SP_W] * widthRatio / 100), height = (int)(sp[SP_H] * heightRatio / 100);
        bool local = BeginLocal(g, ref x, ref y);
        try
        {
            RepeatPieces(g, sp, picture, x, y, width, height);
        }
        finally
        {
            if (local) g.EndLocalCoordination();
        }
    }

    /// <summary>
    /// Shares its name with the nine-piece frame method further down; the two wrap modes in the
    /// argument list select this one, which fills from layer 0.
    /// </summary>
    public void DrawRect(Graphics g, float x, float y, float width, float height, int frame, WrapModes horizontalWrap, WrapModes verticalWrap) =>
        DrawRectLayer(g, x, y, width, height, frame, 0, horizontalWrap, verticalWrap);

    /// <summary>Fills width × height (−1: the layer's size; under <see cref="WrapModes.Ratio"/> a percentage) from the sprite.</summary>
    public void DrawRectLayer(Graphics g, float x, float y, float width, float height, int frame, int layer,
        WrapModes horizontalWrap, WrapModes verticalWrap)
    {
        int[]? sp = TileSprite(frame, layer, out Image? picture);
        if (sp == null) return;
        int u = sp[SP_U], v = sp[SP_V], w = sp[SP_W], h = sp[SP_H];
        // Under Ratio a width of 50 with a 16-pixel sprite becomes 8. A negative value skips the
        // percentage, so −1 still means the sprite's own size there.
        if (horizontalWrap == WrapModes.Ratio && width >= 0) width = w * width / 100;
        else if (width == -1) width = w;
        if (verticalWrap == WrapModes.Ratio && height >= 0) height = h * height / 100;
        else if (height == -1) height = h;
        bool tileH = horizontalWrap is WrapModes.Repeat or WrapModes.Clamp, tileV = verticalWrap is WrapModes.Repeat or WrapModes.Clamp;
        // Repeat and Clamp take their piece size from the sprite and need it positive. The other
        // modes take it from the target, so they aren't stopped here.
        if ((tileH && w <= 0) || (tileV && h <= 0)) return;
        bool clampH = horizontalWrap == WrapModes.Clamp, clampV = verticalWrap == WrapModes.Clamp;
        bool local = BeginLocal(g, ref x, ref y);
        try
        {
            float ox = x + sp[SP_TRANS_X], oy = y + sp[SP_TRANS_Y];
            for (float row = 0; height > 0 && row < height;)
            {
                float leftH = height - row;
                // A tiling axis advances by at most one sprite size. Any other mode takes all that
                // is left, so its loop runs once.
                float rowH = tileV ? Math.Min(leftH, h) : leftH;
                // The small addition keeps a float result just under a whole number, such as
                // 9.9999, from being truncated to one source pixel too few.
                int srcH = (int)((verticalWrap == WrapModes.Scale ? h : Math.Min(leftH, h)) + 0.001f);
                for (float col = 0; width > 0 && col < width;)
                {
                    float leftW = width - col;
                    float colW = tileH ? Math.Min(leftW, w) : leftW;
                    int srcW = (int)((horizontalWrap == WrapModes.Scale ? w : Math.Min(leftW, w)) + 0.001f);
                    Piece(g, sp, picture, ox + col, oy + row, colW, rowH, u, v, srcW, srcH);
                    // Clamp to the right: the last source column drawn, one pixel wide, is
                    // stretched over the rest of the width. With a 16-pixel sprite and a width of
                    // 40, column u + 15 covers 24 pixels. If the vertical axis repeats, each row
                    // gets its own strip.
                    if (clampH && colW < width)
                        Piece(g, sp, picture, ox + col + colW, oy + row, width - colW, rowH, u + (int)colW - 1, v, 1, srcH);
                    // The same downwards with the last source row. If the horizontal axis isn't
                    // clamped, the strip is added under each column in turn.
                    if (clampV && rowH < height)
                        Piece(g, sp, picture, ox + col, oy + row + rowH, colW, height - rowH, u, v + (int)rowH - 1, srcW, 1);
                    // A clamped axis is complete after its first piece and strip; going on would
                    // draw the sprite again over the strip.
                    if (clampH || colW <= 0) break;
                    col += colW;
                }
                if (clampV || rowH <= 0) break;
                row += rowH;
            }
            // The strips leave the area beyond both edges empty. For a 16 × 16 sprite over 40 × 40
            // that is a 24 × 24 corner, filled from the sprite's bottom-right pixel.
            if (clampH && clampV && width > w && height > h)
                Piece(g, sp, picture, ox + w, oy + h, width - w, height - h, u + w - 1, v + h - 1, 1, 1);
        }
        finally
        {
            if (local) g.EndLocalCoordination();
        }
    }

    // Three-piece bars and nine-piece frames from layers.

    /// <summary>
    /// A bar of left cap, body and right cap (layers head … head + 2). A left cap at x ≥ 0 makes x … x + width the
    /// whole bar (raised to fit both caps); one at x &lt; 0 makes it the body, the caps outside.
    /// </summary>
    public void DrawHorizontalLayer(Graphics g, float x, float y, int width, int frame, int headLayer)
    {
        // The rectangles give both the size of each piece and its offset. Subtracting X or Y from
        // the drawing position cancels that offset, so the piece lands by its edge.
        Rect l = GetBRect(frame, headLayer), b = GetBRect(frame, headLayer + 1), r = GetBRect(frame, headLayer + 2);
        if (l.X >= 0)
        {
            width = Math.Max(width, l.Width + r.Width);
            // With caps of 10 and 12 and a width of 100, the body is 78 wide from x + 10 and the
            // right cap starts at x + 88. When width was raised to fit the caps the body is 0 and
            // is skipped.
            int body = width - l.Width - r.Width;
            if (body >= 1) DrawRepeatLayer(g, x + l.Width - b.X, y - b.Y, body, b.Height, frame, headLayer + 1);
            Draw(g, x - l.X, y - l.Y, frame, headLayer);
            Draw(g, x + width - r.X - r.Width, y - r.Y, frame, headLayer + 2);
        }
        else
        {
            // The body starts at the left cap's right edge. The width isn't raised in this mode,
            // so below 1 the body is skipped while both caps are still drawn.
            if (width >= 1) DrawRepeatLayer(g, x + l.Right, y - b.Y, width, b.Height, frame, headLayer + 1);
            // X is not cancelled here: the cap's negative offset is what places it to the left of
            // x.
            Draw(g, x, y - l.Y, frame, headLayer);
            Draw(g, x + width - r.X, y - r.Y, frame, headLayer + 2);
        }
    }

    /// <summary>The vertical twin of <see cref="DrawHorizontalLayer"/>: top cap, body, bottom cap.</summary>
    public void DrawVerticalLayer(Graphics g, float x, float y, int height, int frame, int headLayer)
    {
        Rect t = GetBRect(frame, headLayer), b = GetBRect(frame, headLayer + 1), e = GetBRect(frame, headLayer + 2);
        if (t.Y >= 0)
        {
            height = Math.Max(height, t.Height + e.Height);
            // With caps of 8 and 6 and a height of 50, the body is 36 high from y + 8 and the
            // bottom cap starts at y + 44.
            int body = height - t.Height - e.Height;
            if (body >= 1) DrawRepeatLayer(g, x - b.X, y + t.Height - b.Y, b.Width, body, frame, headLayer + 1);
            Draw(g, x - t.X, y - t.Y, frame, headLayer);
            Draw(g, x - e.X, y + height - e.Y - e.Height, frame, headLayer + 2);
        }
        else
        {
            if (height >= 1) DrawRepeatLayer(g, x - b.X, y + t.Bottom, b.Width, height, frame, headLayer + 1);
            Draw(g, x - t.X, y, frame, headLayer);
            Draw(g, x - e.X, y + height - e.Y, frame, headLayer + 2);
        }
    }

    /// <summary>A three-piece bar whose caps are stretched to the bar's height and whose body repeats across it.</summary>
    public void DrawHorizontalRectLayer(Graphics g, float x, float y, int width, int height, int frame, int headLayer)
    {
        Rect l = GetBRect(frame, headLayer), b = GetBRect(frame, headLayer + 1), r = GetBRect(frame, headLayer + 2);
        // A height of −1 takes the body layer's height, and the caps are then stretched to that
        // same height.
        if (height == -1) height = b.Height;
        if (l.X >= 0)
        {
            width = Math.Max(width, l.Width + r.Width);
            int body = width - l.Width - r.Width;
            // The body repeats along the bar and scales across it, so its pattern keeps its pitch
            // at any length while its thickness follows height.
            if (body >= 1) DrawRectLayer(g, x + l.Width - b.X, y - b.Y, body, height, frame, headLayer + 1, WrapModes.Repeat, WrapModes.Scale);
            DrawRectLayer(g, x - l.X, y - l.Y, l.Width, height, frame, headLayer, WrapModes.Scale, WrapModes.Scale);
            DrawRectLayer(g, x + width - r.X - r.Width, y - r.Y, r.Width, height, frame, headLayer + 2, WrapModes.Scale, WrapModes.Scale);
        }
        else
        {
            if (width >= 1) DrawRectLayer(g, x + l.Right, y - b.Y, width, height, frame, headLayer + 1, WrapModes.Repeat, WrapModes.Scale);
            DrawRectLayer(g, x, y - l.Y, l.Width, height, frame, headLayer, WrapModes.Scale, WrapModes.Scale);
            DrawRectLayer(g, x + width - r.X, y - r.Y, r.Width, height, frame, headLayer + 2, WrapModes.Scale, WrapModes.Scale);
        }
    }

    /// <summary>The vertical twin of <see cref="DrawHorizontalRectLayer"/>.</summary>
    public void DrawVerticalRectLayer(Graphics g, float x, float y, int width, int height, int frame, int headLayer)
    {
        Rect t = GetBRect(frame, headLayer), b = GetBRect(frame, headLayer + 1), e = GetBRect(frame, headLayer + 2);
        if (width == -1) width = b.Width;
        if (t.Y >= 0)
        {
            height = Math.Max(height, t.Height + e.Height);
            int body = height - t.Height - e.Height;
            // The axes swap against the horizontal form: scaled across the width, repeated down
            // the height.
            if (body >= 1) DrawRectLayer(g, x - b.X, y + t.Height - b.Y, width, body, frame, headLayer + 1, WrapModes.Scale, WrapModes.Repeat);
            DrawRectLayer(g, x - t.X, y - t.Y, width, t.Height, frame, headLayer, WrapModes.Scale, WrapModes.Scale);
            DrawRectLayer(g, x - e.X, y + height - e.Y - e.Height, width, e.Height, frame, headLayer + 2, WrapModes.Scale, WrapModes.Scale);
        }
        else
        {
            if (height >= 1) DrawRectLayer(g, x - b.X, y + t.Bottom, width, height, frame, headLayer + 1, WrapModes.Scale, WrapModes.Repeat);
            DrawRectLayer(g, x - t.X, y, width, t.Height, frame, headLayer, WrapModes.Scale, WrapModes.Scale);
            DrawRectLayer(g, x - e.X, y + height - e.Y, width, e.Height, frame, headLayer + 2, WrapModes.Scale, WrapModes.Scale);
        }
    }

    /// <summary>
    /// A nine-piece frame from layers head … head + 8 (corners, edges, centre): middle row, top row, bottom row. A
    /// top-left corner at x ≥ 0 makes the rectangle the whole frame; one at x &lt; 0 makes it the inside.
    /// </summary>
    public void DrawRectLayer(Graphics g, float x, float y, int width, int height, int frame, int headLayer)
    {
        // Layers run row by row: 0 to 2 top, 3 to 5 middle, 6 to 8 bottom. This overload, without
        // wrap modes, is the frame; the one with them fills from a single layer.
        Rect tl = GetBRect(frame, headLayer), tr = GetBRect(frame, headLayer + 2), bl = GetBRect(frame, headLayer + 6);
        Rect e5 = GetBRect(frame, headLayer + 5);
        // The centre is optional: a missing sprite or one without a texture leaves the inside
        // unpainted.
        bool centre = GetSpriteLocal(Wrap(frame), headLayer + 4)?[SP_TEX_ID] is int t && t != TEXID_NONE;
        if (tl.X >= 0)
        {
            width = Math.Max(width, tl.Width + tr.Width);
            height = Math.Max(height, tl.Height + bl.Height);
            int midW = width - tl.Width - tr.Width, midH = height - tl.Height - bl.Height;
            if (midW >= 1 && midH >= 1)
            {
                // The left edge and the centre are placed at x and y themselves, so their position
                // inside the frame comes from the offsets stored in their sprites. The −1 keeps
                // the edge at its own width.
                DrawRepeatLayer(g, x, y, -1, midH, frame, headLayer + 3);
                if (centre) DrawRepeatLayer(g, x, y, midW, midH, frame, headLayer + 4);
                DrawRepeatLayer(g, x + width - e5.X - tr.Width, y, -1, midH, frame, headLayer + 5);
            }
            // The rows come after the middle so that they paint over it where they meet. Each row
            // picks its mode from its own left corner, so layers head and head + 6 need offsets of
            // the same sign for the frame to fit together.
            DrawHorizontalLayer(g, x, y, width, frame, headLayer);
            DrawHorizontalLayer(g, x, y + height - bl.Height, width, frame, headLayer + 6);
        }
        else
        {
            if (height >= 1)
            {
                DrawRepeatLayer(g, x, y + tl.Bottom, -1, height, frame, headLayer + 3);
                if (centre) DrawRepeatLayer(g, x, y, width, height, frame, headLayer + 4);
                DrawRepeatLayer(g, x + width - tr.X, y + tr.Bottom, -1, height, frame, headLayer + 5);
            }
            // DrawHorizontalLayer cancels the corner's Y, so tl.Y is added here to lift the top
            // row above y by the corner's own offset.
            DrawHorizontalLayer(g, x, y + tl.Y, width, frame, headLayer);
            DrawHorizontalLayer(g, x, y + height, width, frame, headLayer + 6);
        }
    }

    // The same shapes with the pieces in consecutive frames; caps and rows draw all layers of their frame.

    public void DrawHorizontal(Graphics g, float x, float y, int width, int head)
    {
        Rect l = GetBRect(head), r = GetBRect(head + 2);
        if (l.X >= 0)
        {
            width = Math.Max(width, l.Width + r.Width);
            int body = width - l.Width - r.Width;
            // The body comes from layer 0 of its frame only, whereas the caps are drawn with layer
            // −1, meaning all layers.
            if (body >= 1) DrawRepeatLayer(g, x + l.Width, y, body, -1, head + 1, 0);
            Draw(g, x, y, head, -1);
            Draw(g, x + width - r.Width, y, head + 2, -1);
        }
        else
        {
            // The body spans from the left cap's right edge to the right cap's left edge. With
            // l.Right = 6, r.X = −2 and a width of 100 it is 92 wide, from x + 6 to x + 98.
            int body = r.X + width - l.Right;
            if (body >= 1) DrawRepeatLayer(g, x + l.Right, y, body, -1, head + 1, 0);
            Draw(g, x, y, head, -1);
            Draw(g, x + width, y, head + 2, -1);
        }
    }

    public void DrawVertical(Graphics g, float x, float y, int height, int head)
    {
        Rect t = GetBRect(head), e = GetBRect(head + 2);
        if (t.Y >= 0)
        {
            height = Math.Max(height, t.Height + e.Height);
            int body = height - t.Height - e.Height;
            if (body >= 1) DrawRepeatLayer(g, x, y + t.Height, -1, body, head + 1, 0);
            Draw(g, x, y, head, -1);
            Draw(g, x, y + height - e.Height, head + 2, -1);
        }
        else
        {
            // As in DrawHorizontal, the gap between the caps' facing edges, which may be longer or
            // shorter than height depending on their offsets.
            int body = e.Y + height - t.Bottom;
            if (body >= 1) DrawRepeatLayer(g, x, y + t.Bottom, -1, body, head + 1, 0);
            Draw(g, x, y, head, -1);
            Draw(g, x, y + height, head + 2, -1);
        }
    }

    public void DrawHorizontalRect(Graphics g, float x, float y, int width, int height, int head)
    {
        Rect l = GetBRect(head), r = GetBRect(head + 2);
        if (height == -1) height = GetBRect(head + 1).Height;
        // Only the whole-bar mode raises the width to fit both caps; in the other mode the given
        // width is kept and the caps may extend past it.
        width = l.X >= 0 ? Math.Max(width, l.Width + r.Width) : width;
        float bodyX = l.X >= 0 ? x + l.Width : x + l.Right;
        int body = l.X >= 0 ? width - l.Width - r.Width : r.X + width - l.Right;
        if (body >= 1) DrawRectLayer(g, bodyX, y, body, height, head + 1, 0, WrapModes.Repeat, WrapModes.Scale);
        // Stretching works on one layer, so unlike in DrawHorizontal only layer 0 of each cap
        // frame appears.
        DrawRectLayer(g, x, y, l.Width, height, head, 0, WrapModes.Scale, WrapModes.Scale);
        DrawRectLayer(g, l.X >= 0 ? x + width - r.Width : x + width, y, r.Width, height, head + 2, 0, WrapModes.Scale, WrapModes.Scale);
    }

    public void DrawVerticalRect(Graphics g, float x, float y, int width, int height, int head)
    {
        Rect t = GetBRect(head), e = GetBRect(head + 2);
        if (width == -1) width = GetBRect(head + 1).Width;
        height = t.Y >= 0 ? Math.Max(height, t.Height + e.Height) : height;
        float bodyY = t.Y >= 0 ? y + t.Height : y + t.Bottom;
        // The first case divides a total height between the three pieces; the second measures the
        // gap left between caps that are placed around y and y + height.
        int body = t.Y >= 0 ? height - t.Height - e.Height : e.Y + height - t.Bottom;
        if (body >= 1) DrawRectLayer(g, x, bodyY, width, body, head + 1, 0, WrapModes.Scale, WrapModes.Repeat);
        DrawRectLayer(g, x, y, width, t.Height, head, 0, WrapModes.Scale, WrapModes.Scale);
        DrawRectLayer(g, x, t.Y >= 0 ? y + height - e.Height : y + height, width, e.Height, head + 2, 0, WrapModes.Scale, WrapModes.Scale);
    }

    /// <summary>A nine-piece frame from frames head … head + 8.</summary>
    public void DrawRect(Graphics g, float x, float y, int width, int height, int head)
    {
        Rect tl = GetBRect(head), tr = GetBRect(head + 2), bl = GetBRect(head + 6);
        // Looks at layer 0 only, the layer the centre is drawn from.
        bool centre = GetSpriteLocal(Wrap(head + 4), 0)?[SP_TEX_ID] is int t && t != TEXID_NONE;
        if (tl.X >= 0)
        {
            width = Math.Max(width, tl.Width + tr.Width);
            height = Math.Max(height, tl.Height + bl.Height);
            int midW = width - tl.Width - tr.Width, midH = height - tl.Height - bl.Height;
            if (midW >= 1 && midH >= 1)
            {
                // Here the pieces are separate frames, so the corner sizes are added explicitly to
                // place the edges and the centre.
                DrawRepeatLayer(g, x, y + tl.Height, -1, midH, head + 3, 0);
                if (centre) DrawRepeatLayer(g, x + tl.Width, y + tl.Height, midW, midH, head + 4, 0);
                DrawRepeatLayer(g, x + width - tr.Width, y + tl.Height, -1, midH, head + 5, 0);
            }
            DrawHorizontal(g, x, y, width, head);
            DrawHorizontal(g, x, y + height - bl.Height, width, head + 6);
        }
        else
        {
            if (height >= 1)
            {
                // The given rectangle is the inside: the left edge is shifted by the corner's
                // negative X, the right edge starts at x + width, and the centre fills the
                // rectangle exactly as given.
                DrawRepeatLayer(g, x + tl.X, y, -1, height, head + 3, 0);
                if (centre) DrawRepeatLayer(g, x, y, width, height, head + 4, 0);
                DrawRepeatLayer(g, x + width, y, -1, height, head + 5, 0);
            }
            DrawHorizontal(g, x, y + tl.Y, width, head);
            DrawHorizontal(g, x, y + height, width, head + 6);
        }
    }
}
