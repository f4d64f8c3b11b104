/*
 * Draws a one-line speech balloon above a tail point, sizing the frame from the measured text.
 * Setters and properties only store settings. Draw turns them into a layout, cuts that by the clip
 * and masks, then paints the frame pieces, shadow, text and side content in that order. When the
 * graphics context is not in its GUI pass, Draw instead hands the balloon to Queue, which adds a
 * task to the target picture. Frame measurements pass through one static scratch array, so each
 * result has to be read before the next measurement.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using R.Library;
using velmo.common.cfg;
using velmo.tovin.graphics;
using velmo.tovin.math;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// One line of text in a speech balloon: a frame of nine stretchable pieces and a tail from a sprite animation, a
/// soft shadow under the text, optional pictures or custom drawing at either side, the font shrunk until the text
/// fits the maximum width. Outside the GUI pass it is queued on the context's target picture and drawn where that
/// picture lands on the screen.
/// </summary>
public class Balloon
{
    public enum Colors
    {
        /// <summary>
        /// The literals exceed int.MaxValue, so unchecked is needed to keep their bit patterns as
        /// negative ints.
        /// </summary>
        Blue = unchecked((int)0xFF0C45FB),
        Red = unchecked((int)0xFFFF3838),
        Black = unchecked((int)0xFF1E1E1E),
        Shadow = unchecked((int)0xFFACACAC),
    }

    public const int COLOR_BLUE = (int)Colors.Blue;
    public const int COLOR_RED = (int)Colors.Red;
    public const int COLOR_BLACK = (int)Colors.Black;
    public const int COLOR_SHADOW = (int)Colors.Shadow;

    /// <summary>Draws into the left and right spaces; <paramref name="y"/> is the top of the text line.</summary>
    public delegate void BalloonRender(Graphics g, float y, RectangleF left, RectangleF right);

    public delegate void BalloonRender2(Graphics g, float y, RectangleF left, RectangleF right, int frame);

    /// <summary>Where picture pixels land on the screen when a queued balloon is replayed: p → offset + k × (p − origin).</summary>
    internal readonly record struct PictureMap(float K, float DstX, float DstY, float SrcX, float SrcY);

    public int TextColor { get; set; }
    public float Scale { get; set; }
    public Seb? Seb { get; set; }
    /// <summary>
    /// Passed to Font.SetSize as a preset, so 0 to 2 pick a preset height, while 3 and above count
    /// as pixel heights before the global font scale.
    /// </summary>
    public int FontSize { get; set; }
    /// <summary>
    /// Zero or less turns off the shrinking of the font.
    /// </summary>
    public int WidthMax { get; set; }
    /// <summary>
    /// Advances once per draw or queued draw, and is handed to the BalloonRender2 callback as its
    /// animation counter.
    /// </summary>
    public int Frame { get; set; }

    /// <summary>
    /// A second factor multiplied with Scale at draw time; Queue adjusts only the copy's Scale and
    /// leaves this one alone.
    /// </summary>
    public float scale2_;
    private string text_ = "";
    private bool isTail_;
    private int leftSpace_, rightSpace_, topSpace_, bottomSpace_;
    private bool isClip_;
    private int shadowColor_;
    private bool isShadow_;
    private Seb? leftSpaceSeb_;
    private int leftSpaceSebFrame_;
    private Seb? rightSpaceSeb_;
    private int rightSpaceSebFrame_;
    private BalloonRender? render_;
    private BalloonRender2? render2_;
    /// <summary>
    /// Each mask is held as left, top, right and bottom edges, not as a width and height.
    /// </summary>
    private readonly List<Rectangle> maskList_ = new();
    private readonly RectangleF clip_ = new();
    private readonly RectangleF leftSpaceRect_ = new();
    private readonly RectangleF rightSpaceRect_ = new();
    /// <summary>
    /// Made at the first GUI draw and reused. Init(Balloon) does not copy it, so each balloon
    /// measures with its own font object.
    /// </summary>
    private Font? fontBuf_;

    // The shadow's text (the text without its colour tags), made again only when the text changes.
    private string? shadowSource_;
    /// <summary>
    /// Valid only while shadowSource_ is the same string object as text_; the test is by reference,
    /// not by content.
    /// </summary>
    private string shadowText_ = "";

    private static readonly RectangleF Draw_tmp = new();
    /// <summary>
    /// Slots 0 and 1 hold a frame's offset, 2 its width and 3 its height. All balloons share it,
    /// and SideWidth and RectOf overwrite it on each measurement.
    /// </summary>
    private static readonly int[] rect_tmp = new int[4];

    public Balloon(string? text, int color) => Init(text, color);

    public Balloon(Balloon balloon) => Init(balloon);

    public void Init(string? text, int color)
    {
        Text = text;
        shadowColor_ = COLOR_SHADOW;
        leftSpaceSeb_ = rightSpaceSeb_ = null;
        leftSpaceSebFrame_ = rightSpaceSebFrame_ = 0;
        // Clearing the flag is enough: clip_ keeps its old edges, but they are read for cutting
        // only while the flag is set.
        isClip_ = false;
        leftSpace_ = rightSpace_ = topSpace_ = bottomSpace_ = 0;
        isShadow_ = true;
        TextColor = color;
        Scale = 1;
        scale2_ = 1;
        isTail_ = true;
        render_ = null;
        render2_ = null;
        Seb = DefaultSeb();
        FontSize = 9;
        WidthMax = 0;
        Frame = 0;
        maskList_.Clear();
    }

    /// <summary>A copy of every setting; the clip by value and the masks into the own list.</summary>
    public void Init(Balloon from)
    {
        ArgumentNullException.ThrowIfNull(from);
        // The source text is already translated, and the setter passes it through Language.LT once
        // more.
        Text = from.text_;
        TextColor = from.TextColor;
        Scale = from.Scale;
        Seb = from.Seb;
        FontSize = from.FontSize;
        WidthMax = from.WidthMax;
        Frame = from.Frame;
        scale2_ = from.scale2_;
        isTail_ = from.isTail_;
        leftSpace_ = from.leftSpace_;
        rightSpace_ = from.rightSpace_;
        topSpace_ = from.topSpace_;
        bottomSpace_ = from.bottomSpace_;
        isClip_ = from.isClip_;
        shadowColor_ = from.shadowColor_;
        isShadow_ = from.isShadow_;
        leftSpaceSeb_ = from.leftSpaceSeb_;
        leftSpaceSebFrame_ = from.leftSpaceSebFrame_;
        rightSpaceSeb_ = from.rightSpaceSeb_;
        rightSpaceSebFrame_ = from.rightSpaceSebFrame_;
        render_ = from.render_;
        render2_ = from.render2_;
        // Copying the edges rather than the reference lets SetClip on one balloon leave the
        // other's clip alone.
        clip_.Set(from.clip_);
        maskList_.Clear();
        foreach (Rectangle m in from.maskList_) maskList_.Add(new Rectangle(m));
    }

    /// <summary>The framework pack's balloon, or none while the pack is not loaded.</summary>
    private static Seb? DefaultSeb()
    {
        // Falls back to the library's resource both when there is no application and when the
        // application has none. With no result, Draw uses zero border sizes and paints the text
        // without a frame.
        Seb?[]? sebs = (IApplication.GetCurrentApp()?.GetResource() ?? Velmolib.resource)?.seb;
        return sebs != null && Velmolib.BALLOON < sebs.Length ? sebs[Velmolib.BALLOON] : null;
    }

    /// <summary>The text, stored translated.</summary>
    public string? Text
    {
        get => text_;
        // The final fallback keeps text_ from ever being null, which Draw relies on when it
        // searches and measures it.
        set => text_ = Language.LT(value, "") ?? "";
    }

    /// <summary>
    /// Only one callback kind is kept at a time, so setting this one drops a BalloonRender2, and
    /// the other way round. Side pictures are dropped too, by SetSpaces.
    /// </summary>
    public void SetSpace(int left, int right, int top, int bottom, BalloonRender? render)
    {
        SetSpaces(left, right, top, bottom);
        render_ = render;
        render2_ = null;
    }

    public void SetSpace(int left, int right, int top, int bottom, BalloonRender2? render)
    {
        SetSpaces(left, right, top, bottom);
        render_ = null;
        render2_ = render;
    }

    public void SetSpace(Seb? leftSeb, int leftFrame, Seb? rightSeb, int rightFrame, int top, int bottom, BalloonRender? render)
    {
        // Has to come before SetSides, because this call clears the side pictures through
        // SetSpaces.
        SetSpace(SideWidth(leftSeb, leftFrame), SideWidth(rightSeb, rightFrame), top, bottom, render);
        SetSides(leftSeb, leftFrame, rightSeb, rightFrame);
    }

    public void SetSpace(Seb? leftSeb, int leftFrame, Seb? rightSeb, int rightFrame, int top, int bottom, BalloonRender2? render)
    {
        SetSpace(SideWidth(leftSeb, leftFrame), SideWidth(rightSeb, rightFrame), top, bottom, render);
        SetSides(leftSeb, leftFrame, rightSeb, rightFrame);
    }

    private void SetSpaces(int left, int right, int top, int bottom)
    {
        leftSpace_ = left;
        rightSpace_ = right;
        topSpace_ = top;
        bottomSpace_ = bottom;
        SetSides(null, 0, null, 0);
    }

    private void SetSides(Seb? leftSeb, int leftFrame, Seb? rightSeb, int rightFrame)
    {
        leftSpaceSeb_ = leftSeb;
        leftSpaceSebFrame_ = leftFrame;
        rightSpaceSeb_ = rightSeb;
        rightSpaceSebFrame_ = rightFrame;
    }

    private static int SideWidth(Seb? seb, int frame)
    {
        if (seb == null) return 0;
        SebMetrics.FrameRect(seb, frame, rect_tmp);
        // The extra pixel is the gap between picture and text: a picture 12 wide reserves 13.
        return rect_tmp[2] + 1;
    }

    /// <summary>
    /// Affects the tail piece and the lower edge of the box tested against masks; the body stays 2
    /// above the tail point either way.
    /// </summary>
    public void SetTail(bool tail) => isTail_ = tail;

    public void SetShadow(bool show, int color)
    {
        isShadow_ = show;
        shadowColor_ = color;
    }

    public void SetClip(int x, int y, int width, int height)
    {
        // Position and size become edges: (10, 20, 30, 40) is stored as 10, 20, 40, 60.
        clip_.Set(x, y, x + width, y + height);
        isClip_ = true;
    }

    /// <summary>
    /// Masks add up and are applied in the order added; they stay until one of the Init methods
    /// clears the list.
    /// </summary>
    public void AddMask(int x, int y, int width, int height) => maskList_.Add(new Rectangle(x, y, x + width, y + height));

    /// <summary>
    /// The upper limit is applied first, so the lower one wins when they cross: Clamp(5, 10, 0)
    /// gives 10.
    /// </summary>
    public static float Clamp(float val, float min, float max) => ClampMin(ClampMax(val, max), min);

    public static float ClampMin(float val, float min) => val < min ? min : val;

    public static float ClampMax(float val, float max) => val > max ? max : val;

    public void Draw(Graphics g, float x, float y) => Draw(g, x, y, Matrix4x4.Identity);

    /// <summary>Draws the balloon whose tail points at (x, y); the matrix maps the clip and the masks into drawing space.</summary>
    public void Draw(Graphics g, float x, float y, Matrix4x4 matrix) => Draw(g, x, y, matrix, null);

    internal void Draw(Graphics g, float x, float y, Matrix4x4 matrix, PictureMap? map)
    {
        ArgumentNullException.ThrowIfNull(g);
        Text = text_;
        if (!g.IsGUI())
        {
            Queue(g, x, y);
            return;
        }

        float s = Scale * scale2_;
        bool local = g.CheckLocalMatrix() || s != 1;
        // x and y become 0 in local coordinates, so the caller's tail point is kept here for Map
        // to convert the clip and masks.
        float ox = x, oy = y;
        int keepColor = g.GetColor();
        bool pushedFont = false, clipped = false;
        if (local)
        {
            g.PushMatrix(Matrix.ScaleTemporary(s, s, 0, 0));
            g.BeginLocalCoordination(x, y);
            x = 0;
            y = 0;
        }
        // The flags record which pushes have happened, so the finally block undoes just those,
        // also after the early return for a hidden balloon.
        try
        {
            Font font = g.GetFont(fontBuf_ ??= new Font());
            int size = FontSize;
            // Measured at the size it is drawn in, and tagged text as laid out (it is drawn through the layout).
            font.SetSize(size, true);
            bool tagged = text_.Contains('<');
            if (WidthMax > 0)
            {
                // Shrinks one step at a time and can end at 5, since a size of 6 is still reduced:
                // 9, 8, 7, 6, 5. Text too wide at 5 is drawn that way, and a FontSize below 6 is
                // not shrunk at all. The limit grows with the scale s.
                while (size >= 6 && Width(font, text_, tagged) > s * WidthMax)
                {
                    size--;
                    font.SetSize(size, true);
                }
            }
            g.PushFont(size);
            pushedFont = true;

            int w = Width(font, text_, tagged);
            // The tiled middle is an even width 3 or 4 less than the text, which lets the text
            // reach slightly into the side borders. A width of 50 gives 46 and 51 gives 48; below
            // 3 the middle is 0.
            int u = w < 3 ? 0 : (w - 3) / 2 * 2;
            int l = 0, r = 0, t = 0, b = 0;
            Seb? seb = Seb;
            if (seb != null)
            {
                // Border sizes come from the corner frames: 0 gives the left width and top height,
                // 2 the right width, 6 the bottom height. Each value is copied out of the shared
                // array before the next call refills it.
                l = RectOf(seb, 0)[2];
                r = RectOf(seb, 2)[2];
                t = RectOf(seb, 0)[3];
                b = RectOf(seb, 6)[3];
            }
            // The font height plays no part in bh. With borders l = r = 6 and t = b = 8, u = 46
            // and no spaces, the body is 58 by 16.
            int bw = l + u + r + leftSpace_ + rightSpace_, bh = t + b + topSpace_ + bottomSpace_;
            // The body ends 2 above the tail point: for y = 100 and bh = 16 it runs from 82 to 98.
            float ft = y - bh - 2, fb = y - 2;
            // Centres the body on x with integer halving: x = 100 and bw = 58 give 70 to 128.
            float left = x - bw / 2 - 1, right = left + bw;
            float tb = isTail_ ? y : y - 2;

            var box = new Box(left, ft, right, tb);
            // The clip area starts 200 larger on each side, so content drawn outside the frame is
            // cut only where the clip or a mask narrows it.
            var area = new Box(left - 200, ft - 200, right + 200, tb + 200);
            if (!CutToClipAndMasks(ref box, ref area, matrix, map, local, ox, oy, s)) return;
            g.ClipRect(area.L, area.T, area.R - area.L, area.B - area.T, true);
            clipped = true;

            if (seb != null) DrawPieces(g, seb, x, y, left, right, ft, fb, bw, bh, l, r, t, b);

            float ty = y - bh + 2 + topSpace_;
            // Moves the text back by half of what the middle lacks. With left = 70, l = 6, w = 50
            // and u = 46 it starts at 74 and ends at 124, 4 from either side of a body from 70 to
            // 128.
            float tx = left + l + leftSpace_ - (w - u) / 2;
            // Shifts the text by half its difference from size 9, so shrunk text stays centred on
            // the same line: size 7 moves down by 1.
            float drawnTy = ty + (9 - size) * 0.5f;
            if (isShadow_)
            {
                bool pictographs = TextLayout.IsPictographVisible();
                // Pictographs are switched off so that the shadow pass does not draw them; the
                // finally block restores the previous setting even if drawing throws.
                TextLayout.SetPictographVisible(false);
                try
                {
                    g.SetColor(shadowColor_);
                    if (!ReferenceEquals(shadowSource_, text_))
                    {
                        shadowText_ = TextLayout.RemoveColorTag(text_);
                        shadowSource_ = text_;
                    }
                    string shadow = shadowText_;
                    // Two passes at different small offsets soften the shadow. The flag of the
                    // original text is passed on, so the shadow takes the same drawing route as
                    // the text above it even after its colour tags are gone.
                    DrawText(g, shadow, tx, drawnTy + 0.5f, tagged);
                    DrawText(g, shadow, tx, drawnTy + 0.25f, tagged);
                }
                finally
                {
                    TextLayout.SetPictographVisible(pictographs);
                }
            }
            g.SetColor(TextColor);
            DrawText(g, text_, tx, drawnTy, tagged);

            // Takes the unshifted ty, so side content keeps its line when the font shrinks.
            DrawSides(g, ty, tx, w, u, right, r, ft, fb, t, b, font.GetHeight());
        }
        finally
        {
            // The pushes are undone in reverse order: clip, font, local coordinates, then matrix.
            if (clipped) g.PopClip();
            if (pushedFont) g.PopFont();
            if (local)
            {
                g.EndLocalCoordination();
                g.PopMatrix();
            }
            g.SetColor(keepColor);
            // Counts hidden balloons too, so the animation goes on behind a mask.
            Frame++;
        }
    }

    /// <summary>
    /// Must choose the same route as DrawText for a given text, or the frame would be sized for a
    /// different layout than the one drawn.
    /// </summary>
    private static int Width(Font font, string text, bool tagged) => tagged ? TextLayout.StringWidth(font, text) : font.StringWidth(text);

    private static void DrawText(Graphics g, string text, float x, float y, bool tagged)
    {
        if (tagged) g.DrawString2(null, text, x, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        else g.DrawString(null, text, x, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
    }

    private static int[] RectOf(Seb seb, int frame)
    {
        SebMetrics.FrameRect(seb, frame, rect_tmp);
        // Returns the shared array itself, not a copy, so callers must finish with it before
        // measuring another frame.
        return rect_tmp;
    }

    /// <summary>The nine pieces (corners once, edges and centre tiled) and the tail.</summary>
    private void DrawPieces(Graphics g, Seb seb, float x, float y, float left, float right, float ft, float fb, int bw, int bh, int l, int r,
        int t, int b)
    {
        // Equals the text's middle width plus both side spaces. Frames 0 to 8 then fill the body
        // row by row, left to right.
        int mw = bw - l - r;
        SebMetrics.DrawFrame(g, seb, left, ft, 0);
        DrawRepeat(g, left + l, ft, mw, -1, seb, 1);
        SebMetrics.DrawFrame(g, seb, right - r, ft, 2);
        float my = ft + t;
        int mh = bh - t - b;
        DrawRepeat(g, left, my, -1, mh, seb, 3);
        DrawRepeat(g, left + l, my, mw, mh, seb, 4);
        DrawRepeat(g, right - r, my, -1, mh, seb, 5);
        float by = fb - b;
        SebMetrics.DrawFrame(g, seb, left, by, 6);
        DrawRepeat(g, left + l, by, mw, -1, seb, 7);
        SebMetrics.DrawFrame(g, seb, right - r, by, 8);
        // Drawn last so that it covers the bottom edge, which it overlaps: it is placed 6 above
        // the tail point while the body ends 2 above it.
        if (isTail_) SebMetrics.DrawFrame(g, seb, x - 5, y - 6, 9);
    }

    private void DrawSides(Graphics g, float ty, float tx, int w, int u, float right, int r, float ft, float fb, int t, int b, int hd)
    {
        // Mirrors the text's start: with right = 128, r = 6, no right space, w = 50 and u = 46 it
        // is 124, where the text ends.
        float rx = right - r - rightSpace_ + (w - u) / 2;
        if (leftSpaceSeb_ != null)
        {
            int[] rc = RectOf(leftSpaceSeb_, leftSpaceSebFrame_);
            // Subtracting the frame's own offset puts its visible corner at the start of the left
            // space. Vertically it is centred on the font height: a picture 13 high beside a font
            // 9 high starts 2 above ty.
            SebMetrics.DrawFrame(g, leftSpaceSeb_, tx - leftSpace_ - rc[0], ty - rc[1] + (hd - rc[3]) * 0.5f, leftSpaceSebFrame_);
        }
        if (rightSpaceSeb_ != null)
        {
            int[] rc = RectOf(rightSpaceSeb_, rightSpaceSebFrame_);
            // The added 1 places SideWidth's spare pixel between the text and the picture; on the
            // left it already falls there, since that picture starts at the outer edge.
            SebMetrics.DrawFrame(g, rightSpaceSeb_, rx - rc[0] + 1, ty - rc[1] + (hd - rc[3]) * 0.5f, rightSpaceSebFrame_);
        }
        if (render2_ == null && render_ == null) return;
        // Both rectangles are reused on each draw, so a callback must not keep them. They reach 4
        // above and 5 below the inner area, which leaves them 9 high even without top and bottom
        // space.
        leftSpaceRect_.Set(tx - leftSpace_, ft + t - 4, tx, fb - b + 5);
        rightSpaceRect_.Set(rx, ft + t - 4, rx + rightSpace_, fb - b + 5);
        // Frame is passed before this draw advances it.
        if (render2_ != null) render2_(g, ty, leftSpaceRect_, rightSpaceRect_, Frame);
        else render_!(g, ty, leftSpaceRect_, rightSpaceRect_);
    }

    /// <summary>
    /// Tiles the layer-0 sprite of a frame over width × height from (x, y) (-1: the sprite's own size), each tile its
    /// source rectangle cut to what remains; the sprite's own offsets are not applied.
    /// </summary>
    public static void DrawRepeat(Graphics g, float x, float y, int width, int height, Seb seb, int frame)
    {
        ArgumentNullException.ThrowIfNull(g);
        ArgumentNullException.ThrowIfNull(seb);
        int[]? sp = seb.GetSprite(frame, 0);
        if (sp == null) return;
        int sw = sp[Seb.SP_W], sh = sp[Seb.SP_H];
        // Only -1 stands for the sprite's own size; 0 or another negative value draws nothing,
        // because the loops never start.
        if (width == -1) width = sw;
        if (height == -1) height = sh;
        // A zero step would keep the loops below from ending.
        if (sw <= 0 || sh <= 0) return;
        Image? image = sp[Seb.SP_TEX_ID] >= 0 ? seb.GetImage(sp[Seb.SP_TEX_ID]) : null;
        if (image == null) return;
        for (int row = 0; row < height; row += sh)
        {
            // The last tile is cut to fit: a height of 20 with a sprite 8 high gives rows of 8, 8
            // and 4.
            int h = Math.Min(sh, height - row);
            for (int col = 0; col < width; col += sw)
            {
                int w = Math.Min(sw, width - col);
                g.DrawImage(image, x + col, y + row, sp[Seb.SP_U], sp[Seb.SP_V], w, h);
            }
        }
    }

    // Clip and masks, in the coordinates the balloon is drawn in.

    private struct Box
    {
        public float L, T, R, B;

        public Box(float l, float t, float r, float b)
        {
            L = l;
            T = t;
            R = r;
            B = b;
        }
    }

    /// <summary>
    /// Cuts the box and its clip area to the clip rectangle and by the masks; false when a mask hides the balloon.
    /// Clip and masks are given in the caller's drawing space, mapped by the matrix (and, for a replayed balloon,
    /// from picture pixels onto the screen), then into the balloon's own scaled space around its tail.
    /// </summary>
    private bool CutToClipAndMasks(ref Box box, ref Box area, Matrix4x4 matrix, PictureMap? map, bool local, float ox, float oy, float s)
    {
        if (isClip_)
        {
            Box c = Map(clip_.left, clip_.top, clip_.right, clip_.bottom, matrix, map, local, ox, oy, s);
            // Each edge is held against the opposite one, so a clip that misses the area leaves it
            // empty instead of inverted: area 0 to 100 with clip 150 to 200 becomes 100 to 100.
            area.L = Math.Min(Math.Max(area.L, c.L), area.R);
            area.T = Math.Min(Math.Max(area.T, c.T), area.B);
            area.R = Math.Max(Math.Min(area.R, c.R), area.L);
            area.B = Math.Max(Math.Min(area.B, c.B), area.T);
            box.L = Math.Max(box.L, area.L);
            box.T = Math.Max(box.T, area.T);
            box.R = Math.Min(box.R, area.R);
            box.B = Math.Min(box.B, area.B);
        }
        foreach (Rectangle mask in maskList_)
        {
            // Masks are tested against the box as the clip and earlier masks have already cut it,
            // so their order can matter.
            Box m = Map(mask.left, mask.top, mask.right, mask.bottom, matrix, map, local, ox, oy, s);
            bool overlap = VelmoMath.CheckHitRect(box.L, box.T, box.R - box.L, box.B - box.T, m.L, m.T, m.R - m.L, m.B - m.T);
            if (!overlap)
            {
                bool leftOf = m.R < box.L, rightOf = m.L > box.R, above = m.B < box.T, below = m.T > box.B;
                int sides = (leftOf ? 1 : 0) + (rightOf ? 1 : 0) + (above ? 1 : 0) + (below ? 1 : 0);
                // A mask lying clearly to one side narrows only the clip area, so nothing is drawn
                // over it from the 200 margin. One lying diagonally counts two sides and is
                // ignored.
                if (sides != 1) continue;
                if (leftOf) area.L = Math.Max(area.L, m.R);
                else if (rightOf) area.R = Math.Min(area.R, m.L);
                else if (above) area.T = Math.Max(area.T, m.B);
                else area.B = Math.Min(area.B, m.T);
                continue;
            }
            bool hasLeft = m.L <= box.L && box.L <= m.R, hasRight = m.L <= box.R && box.R <= m.R;
            bool hasTop = m.T <= box.T && box.T <= m.B, hasBottom = m.T <= box.B && box.B <= m.B;
            int held = (hasLeft ? 1 : 0) + (hasRight ? 1 : 0) + (hasTop ? 1 : 0) + (hasBottom ? 1 : 0);
            // Three held edges mean the mask covers a whole strip from one side, so the rest is
            // still a rectangle: a box from 70 to 128 under a mask from 110 to 200 that spans its
            // height is cut to end at 110. Four mean it is fully covered; with fewer, no such
            // simple cut is made and the balloon is hidden.
            if (held != 3) return false;
            if (!hasLeft) box.R = area.R = m.L;
            else if (!hasRight) box.L = area.L = m.R;
            else if (!hasTop) box.B = area.B = m.T;
            else box.T = area.T = m.B;
        }
        return true;
    }

    private static Box Map(float l, float t, float r, float b, Matrix4x4 matrix, PictureMap? map, bool local, float ox, float oy, float s)
    {
        // Only two opposite corners are transformed; the minimum and maximum at the end put the
        // edges back in order when the mapping mirrors them.
        Vector2 a = Vector2.Transform(new Vector2(l, t), matrix), c = Vector2.Transform(new Vector2(r, b), matrix);
        if (map is PictureMap p)
        {
            // With K = 2, DstX = 10 and SrcX = 0, picture column 30 lands at 70.
            a = new Vector2(p.DstX + p.K * (a.X - p.SrcX), p.DstY + p.K * (a.Y - p.SrcY));
            c = new Vector2(p.DstX + p.K * (c.X - p.SrcX), p.DstY + p.K * (c.Y - p.SrcY));
        }
        if (local && s != 0)
        {
            // Undoes the balloon's placement and scale: an edge at 140 with ox = 100 and s = 2
            // becomes 20. This has to follow the picture mapping, because ox and oy are in screen
            // space.
            a = new Vector2((a.X - ox) / s, (a.Y - oy) / s);
            c = new Vector2((c.X - ox) / s, (c.Y - oy) / s);
        }
        return new Box(Math.Min(a.X, c.X), Math.Min(a.Y, c.Y), Math.Max(a.X, c.X), Math.Max(a.Y, c.Y));
    }

    // Outside the GUI pass: a copy waits on the target picture.

    private void Queue(Graphics g, float x, float y)
    {
        Image? target = g.GetRenderImage();
        // Without a target picture nothing is queued and Frame does not advance.
        if (target == null) return;
        RectangleF r = g.GetTransRectGUI(0, 0, 60, 20, Draw_tmp);
        // Measures how large a 60 by 20 area comes out under the current transform and takes the
        // smaller ratio: 120 by 50 gives 2, not 2.5.
        float k = Math.Min(r.Width() / 60, r.Height() / 20);
        Offscreen? offscreen = g.GetOffscreen() ?? g.GetMeshManager().GetOffscreen();
        int d = offscreen?.UseDensity ?? 1;
        var task = new Image.BalloonRenderTask(this, x * d, y * d, offscreen);
        Balloon copy = task.Balloon;
        // Only the queued balloon's scale is changed, so the factor does not pile up when the same
        // balloon is queued again.
        copy.Scale *= k;
        if (g.IsClipEnable())
        {
            int[] c = g.GetClip();
            // The context's clip replaces the one set on the balloon, which stays in force only
            // when the context has neither this clip nor an image clip.
            copy.SetClip(c[0], c[1], c[2], c[3]);
        }
        else if (g.GetImageClip() is float[] ic)
        {
            copy.SetClip((int)ic[0], (int)ic[1], (int)ic[2], (int)ic[3]);
        }
        // An offscreen's own renders start the picture's list afresh; any other context's list starts afresh each paint.
        if (offscreen == null && target.balloonRenderTasksPaint_ != Config.checkCount_)
        {
            target.balloonRenderTasksNum_ = 0;
            // Stamping the paint lets further balloons of the same paint append to the list; the
            // reset has to come before the new task is added.
            target.balloonRenderTasksPaint_ = Config.checkCount_;
        }
        target.AddBalloonRenderTask(task);
        // Needed here because Draw returns right after queueing and never reaches its own
        // increment.
        Frame++;
    }
}
