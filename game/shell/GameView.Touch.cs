/*
 * Collects the areas that forms register while they draw, and turns touches on them into key
 * events or values set on the top form. The AddTouch overloads and AddArrow lead to _addTouch,
 * which paints what depends on the touch and hands the rectangle to Register for margins,
 * clipping, scaling and sharing of overlaps. EndTouchRegist closes the frame by adding the area
 * that clears the marker and painting the queued marker frames, so it must come after the forms'
 * registrations. OnTouchEvent then acts by component id. The marker key and the pending main-menu
 * choice are kept between frames, and DoBegin carries out that choice once the submenu is gone.
 */
using System;
using form;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace surface;

// Touch areas: what the forms register while they draw, and what a touch on each component id does.
public partial class GameView
{
    // ---- registration -----------------------------------------------------------------------------------------

    public static TouchComponent? AddTouch(int id) => AddTouch(id, 0, null);

    public static TouchComponent? AddTouch(int id, int value) => AddTouch(id, value, null);

    public static TouchComponent? AddTouch(int id, TouchOption? opt) => AddTouch(id, 0, opt);

    /// <summary>An area over the whole view.</summary>
    public static TouchComponent? AddTouch(int id, int value, TouchOption? opt)
    {
        GameView v = GetInstance();
        // No context is passed, so nothing is painted and no drawing origin is added to the
        // rectangle.
        return v._addTouch(null, id, 0, 0, v.GetGameWidth(), v.GetGameHeight(), value, opt);
    }

    public static TouchComponent? AddTouch(Graphics g, int id, int x, int y, int w, int h) => AddTouch(g, id, x, y, w, h, 0, null);

    public static TouchComponent? AddTouch(Graphics g, int id, int x, int y, int w, int h, int value) => AddTouch(g, id, x, y, w, h, value, null);

    /// <summary>An area over (x, y, w, h), relative to the drawing origin, widened by the id's margins.</summary>
    public static TouchComponent? AddTouch(Graphics? g, int id, int x, int y, int w, int h, int value, TouchOption? opt) =>
        GetInstance()._addTouch(g, id, x, y, w, h, value, opt);

    /// <summary>Part (u, v, w, h) of a picture drawn at (x, y), and an area over it.</summary>
    public static TouchComponent? AddTouch(Graphics g, int id, Image img, int x, int y, int u, int v, int w, int h, int value, TouchOption? opt)
    {
        g.DrawImage(img, x, y, u, v, w, h);
        return AddTouch(g, id, x, y, w, h, value, opt);
    }

    public static TouchComponent? AddTouch(Graphics? g, int id, int x, int y, Seb seb, int frame) => AddTouch(g, id, x, y, seb, frame, 0, null);

    public static TouchComponent? AddTouch(Graphics? g, int id, int x, int y, Seb seb, int frame, int value) => AddTouch(g, id, x, y, seb, frame, value, null);

    /// <summary>
    /// An area over the bounding box of a sprite frame drawn at (x, y); for the page and arrow ids, with a context,
    /// the view's arrow picture stands in for the sprite, centred on the box.
    /// </summary>
    public static TouchComponent? AddTouch(Graphics? g, int id, int x, int y, Seb seb, int frame, int value, TouchOption? opt)
    {
        // The box holds an offset from (x, y), then a width and a height. A sprite at (50, 40)
        // with box -10, -5, 20, 10 gives an area at (40, 35), 20 x 10.
        short[] box = seb.GetBoundingRect(frame);
        int bx = x + box[0], by = y + box[1], bw = box[2], bh = box[3];
        // The ids joined by "or" form one pattern, so the null test covers them all: without a
        // context even an arrow id falls through to the plain box.
        if (g != null && id is ID_DLGPAGE or ID_ARROW or ID_ARROWPRESS or ID_ARROWPRESS_L or ID_ARROWPRESS_R)
            return AddArrow(g, id, bx + bw / 2, by + bh / 2, frame, value, opt);
        return AddTouch(g, id, bx, by, bw, bh, value, opt);
    }

    /// <summary>An arrow: the view's arrow picture, pointing left for frames 0 and 3, centred on (x, y).</summary>
    public static TouchComponent? AddArrow(Graphics? g, int id, int x, int y, int frame, int value, TouchOption? opt)
    {
        GameView v = GetInstance();
        bool left = frame == 0 || frame == 3;
        bool touched = v.CheckTouch(id, value);
        int tex = left ? touched ? TEX_LEFT_ARW_L : TEX_LEFT_ARW : touched ? TEX_RIGHT_ARW_L : TEX_RIGHT_ARW;
        // The first two numbers are the picture's offset from the centre point, the last two its
        // size.
        float[] r = GetImageRect(tex);
        int ax = (int)(x + r[0]), ay = (int)(y + r[1]), aw = (int)r[2], ah = (int)r[3];
        // A picture that is not loaded only skips the painting; the area is still registered.
        if (g != null && images_[TEXTURES[tex][T_IMG]] != null) DrawImage(g, x, y, tex);
        if (id == ID_ARROW || id == ID_ARROWPRESS || id == ID_ARROWPRESS_L || id == ID_ARROWPRESS_R)
        {
            // ID_ARROWPRESS_L and ID_ARROWPRESS_R fix the direction whatever the frame is; the
            // other two ids follow the frame. ID_DLGPAGE does not come here and keeps the bare
            // picture size.
            bool pointsLeft = id == ID_ARROWPRESS_L || (id != ID_ARROWPRESS_R && left);
            // The area gains 40 across, 30 of it on the side the arrow points to. A 20-wide
            // picture at 100 becomes 70 to 130 when pointing left and 90 to 150 when pointing
            // right.
            ax -= pointsLeft ? 30 : 10;
            ay -= 10;
            aw += 40;
            ah += 20;
        }
        // The context is left out, so _addTouch will not add the origin; it is added here for the
        // area and again below for the paint position.
        TouchComponent? c = v._addTouch(null, id, ax + (g?.GetOriginX() ?? 0), ay + (g?.GetOriginY() ?? 0), aw, ah, value, opt);
        if (c != null)
        {
            c.SetPaint(x + (g?.GetOriginX() ?? 0), y + (g?.GetOriginY() ?? 0));
            // OnTouchEvent and OnTouchArrowPress read this frame to choose the effect's arrow
            // picture.
            c.paintFrame = frame;
        }
        return c;
    }

    // The view adds its own flags to a caller's option: the caller's (a minimum priority, a marker) stay.
    private static TouchOption Gain(TouchOption opt, int flags) => opt.Flag(opt.flag | flags);

    private bool IsTopFormDrawing()
    {
        // When no form is being drawn, the caller counts as the top form and may register.
        FormBase? current = formMan_.GetCurrentForm();
        return current == null || current == formMan_.GetTopForm();
    }

    /// <summary>
    /// A menu drawn under the menu on top registers its areas too: the main menu's rows stay touchable while a
    /// submenu is open beside them (a touch on another row closes the submenu and takes that row).
    /// </summary>
    private bool IsMenuUnderMenuDrawing() =>
        formMan_.GetCurrentForm() is SubForm current && current.IsMenu() && formMan_.GetTopForm() is SubForm top && top.IsMenu();

    /// <summary>The stack's draw lets a lower form register its areas only for a menu under the menu on top.</summary>
    public override bool CanForceRegistTouch(FormBase form) =>
        form is SubForm s && s.IsMenu() && formMan_.GetTopForm() is SubForm top && top.IsMenu();

    private TouchComponent? _addTouch(Graphics? g, int id, int x, int y, int w, int h, int value, TouchOption? opt)
    {
        // Dialog commands get these two flags even if the caller passed no option.
        if (id == ID_DLGCMD) opt = Gain(opt ?? TouchOption.Create(), TouchOption.FLAG_SAME_ID | TouchOption.FLAG_TOUCH_LIGHT);
        if (g != null)
        {
            // The plus sign sits 15 in from the area's left edge and the minus sign 15 in from its
            // right edge, both halfway down.
            if (id == ID_PLUS && images_[0] != null) DrawImage(g, x + 15, y + h / 2, CheckTouch(id, value) ? TEX_PLUS_L : TEX_PLUS);
            else if (id == ID_MINUS && images_[0] != null) DrawImage(g, x + w - 15, y + h / 2, CheckTouch(id, value) ? TEX_MINUS_L : TEX_MINUS);
            else if ((id == ID_VSCROLLBAR || id == ID_VSCROLLBAR2 || id == ID_VSCROLLBAR3) && opt?.args is { Length: >= 2 } args)
            {
                // The option's args carry the number of items and the number shown at once; a bar
                // without both is not drawn here.
                int count = args[0], visible = args[1];
                // A list that fits entirely cannot be dragged, even while its bar is touched.
                bool dragged = CheckFirstTouch(id) && count > visible;
                if (dragged) ClearMarker();
                // Kept in a field because Register uses it for ID_SLIST rows, which it widens by
                // 120. It affects rows registered after this bar.
                addScrollMargin_ = opt.Check(TouchOption.FLAG_SCROLL_BAR_ADD_MARGIN);
                // The third bar type draws no thumb, so its area stays as the caller gave it. The
                // drawing method takes the last index, hence count - 1.
                int[]? thumb = id == ID_VSCROLLBAR3 ? null
                    : DrawVerticalScroll(g, x, y, w, h, Get(GetTouchValueAccessor(), value), count - 1, visible, dragged, id == ID_VSCROLLBAR ? 0 : 1);
                if (thumb != null)
                {
                    if (dragged)
                    {
                        Gain(opt, TouchOption.FLAG_MAX_PRIORITY | TouchOption.FLAG_CANCEL_SCREEN_LIMIT);
                        // With one item visible the bar is dragged by cells, each standing for an
                        // item. Otherwise a grid step is the free track divided by the positions:
                        // height 100, 50 items and 10 visible give a thumb of 20 and a step of 80
                        // / 40 = 2. The lower limit of 1 keeps long lists from getting a step of
                        // 0.
                        if (visible == 1) opt.dragCell = new[] { g.GetOriginX() + x, g.GetOriginY() + y, w, h, 0, count };
                        else opt.dragGridH = Math.Max(count > visible ? (h - thumb[1]) / (count - visible) : 0, 1);
                        // While the bar is held its area grows to 125 x 2000, so a finger that
                        // slides off the narrow bar still drags it.
                        x -= 30;
                        y = -1000;
                        w = 125;
                        h = 2000;
                    }
                    else
                    {
                        // At rest only the thumb can be caught, not the track around it.
                        y = thumb[0];
                        w = 5;
                        h = thumb[1];
                    }
                }
            }
        }
        // Painting above this line happens for covered forms too; highlights and areas are only
        // for the top form, or a menu beneath the top menu.
        if (!IsTopFormDrawing() && !IsMenuUnderMenuDrawing()) return null;
        if (opt != null && opt.Check(TouchOption.FLAG_CANCEL_COMPONENT)) return null;

        int ox = 0, oy = 0;
        if (g != null)
        {
            // As the areas are kept without the drawing origin, it is added here and zeroed until
            // the finally block restores it. Register still gets the old origin, which it needs as
            // the fixed point for scaling.
            ox = g.GetOriginX();
            oy = g.GetOriginY();
            x += ox;
            y += oy;
            g.SetOrigin(0, 0);
        }
        try
        {
            if (g != null && opt != null) DrawHighlights(g, id, x, y, w, h, value, opt);
            // Comes after the highlights, so a pass with registration switched off still shows
            // them.
            if (!registTouch) return null;
            return Register(g, id, x, y, w, h, value, opt, ox, oy);
        }
        finally
        {
            g?.SetOrigin(ox, oy);
        }
    }

    private void DrawHighlights(Graphics g, int id, int x, int y, int w, int h, int value, TouchOption opt)
    {
        // The marker frame is queued rather than painted, so that EndTouchRegist can draw it over
        // what the forms paint later. It is left out while a finger is down. The leading 0 is the
        // entry's kind.
        if (opt.Check(TouchOption.FLAG_MARKER) && CheckMarker(id, value) && !IsTouch())
            AddDelayPaintBuffer(g, new[] { 0, x, y, w, h });
        if (opt.Check(TouchOption.FLAG_TOUCH_RECT))
        {
            g.SetColor(239, 154, 22);
            // k changes between 0 and 1 every 12 frames, and the outline shrinks by one unit on
            // each side when it is 1.
            int k = loopFrame_ / 12 % 2;
            g.DrawRect(x + k, y + k, w - 2 * k, h - 2 * k);
        }
    }

    private TouchComponent? Register(Graphics? g, int id, int x, int y, int w, int h, int value, TouchOption? opt, int ox, int oy)
    {
        // A margin array of four or more numbers in the option replaces the id's own row in
        // TOUCHPARAMS.
        int[] p = opt?.margin is { Length: >= 4 } m ? m : TOUCHPARAMS[id];
        int left = x - p[TPARAM_LEFT], right = x + w + p[TPARAM_RIGHT], top = y - p[TPARAM_TOP], bottom = y + h + p[TPARAM_BOTTOM];
        // With a submenu open beside it, the main menu gives up its right margin and the submenu
        // its left one, so neither reaches into the other. The second test sees only areas
        // registered so far, so it relies on the main menu coming first.
        if (id == ID_MAINMENU && !IsTopFormDrawing()) right = x + w;
        if (id == ID_SUBMENU && HasComponent(ID_MAINMENU)) left = x;
        if (id == ID_SLIST && addScrollMargin_) right += 120;
        if (id == ID_VSCROLLBAR || id == ID_VSCROLLBAR2 || id == ID_VSCROLLBAR3)
        {
            // A held bar outranks other areas; at rest the thumb is made easier to catch by 20
            // above and 20 below.
            if (CheckFirstTouch(id, value)) opt = Gain(opt ?? TouchOption.Create(), TouchOption.FLAG_TOP_PRIORITY);
            else
            {
                top -= 20;
                bottom += 20;
            }
        }
        // A held track bar takes the whole view, so the drag goes on wherever the finger moves.
        if (id == ID_TRACKBAR && CheckFirstTouch(id, value))
        {
            opt = Gain(opt ?? TouchOption.Create(), TouchOption.FLAG_TOP_PRIORITY);
            left = 0;
            top = 0;
            right = GetGameWidth();
            bottom = GetGameHeight();
        }
        float scale = g?.GetScale() ?? GetScaleRatio();
        // Ids marked for the screen limit are clipped to the surface, unless the option lifts the
        // limit, as it does for a dragged scroll bar.
        if (TOUCHPARAMS[id][TPARAM_SCREEN] == 1 && !(opt?.Check(TouchOption.FLAG_CANCEL_SCREEN_LIMIT) ?? false))
        {
            // Scale is a percentage here: 480 pixels at scale 200 are 240 units. The 0.01 keeps a
            // float just below a whole number from being cut down by one.
            int sw = (int)(GetWidth() * 100 / scale + 0.01f), sh = (int)(GetHeight() * 100 / scale + 0.01f);
            left = Math.Max(left, 0);
            top = Math.Max(top, 0);
            right = Math.Min(right, sw);
            bottom = Math.Min(bottom, sh);
        }
        int width = right - left, height = bottom - top;
        // If the context draws at another scale than the surface, the area is scaled by the ratio
        // of the two about the drawing origin. With origin 100, left 110 and scales 100 to 200, f
        // is 0.5 and left becomes 105.
        if (scale != GetScaleRatio())
        {
            float f = scale / GetScaleRatio();
            left = ox + (int)(f * (left - ox));
            top = oy + (int)(f * (top - oy));
            width = (int)(width * f);
            height = (int)(height * f);
        }
        TouchComponent? c = AddTouchComponent(id, left, top, width, height, value, opt);
        if (c == null) return null;
        c.SetPaint(x, y);
        // Must follow AddTouchComponent, since the sharing changes the registered component itself
        // and its neighbours.
        ShareOverlaps(c);
        return c;
    }

    private bool HasComponent(int id)
    {
        for (int i = 0, n = GetComponentLength(); i < n; i++)
            if (GetComponent(i).id == id) return true;
        return false;
    }

    /// <summary>
    /// A bit for each id this area shares with: its own id if TOUCHPARAMS says so, plus whatever
    /// the option adds.
    /// </summary>
    private static int CollisionBits(TouchComponent c) =>
        (TOUCHPARAMS[c.id][TPARAM_COLLISION] == 1 ? 1 << c.id : 0) | (c.option?.collisionBits ?? 0);

    /// <summary>Areas that share out their overlaps meet in the middle of it, across the narrower overlap.</summary>
    internal void ShareOverlaps(TouchComponent c)
    {
        // Ids outside the table have no collision setting, so they take no part in sharing.
        if (c.id >= TOUCHPARAMS.Length) return;
        int mine = CollisionBits(c);
        for (int i = 0, n = GetComponentLength(); i < n; i++)
        {
            TouchComponent a = GetComponent(i);
            if (a == c || a.id >= TOUCHPARAMS.Length) continue;
            int theirs = CollisionBits(a);
            // It is enough that one of the two areas names the other's id.
            if ((theirs & (1 << c.id)) == 0 && (mine & (1 << a.id)) == 0) continue;
            // Areas of different priority keep their overlap.
            if (a.GetPriority() != c.GetPriority()) continue;
            // Areas that merely touch pass this test as well, but the overlap is then 0 and
            // nothing moves.
            if (!(c.x + c.width >= a.x && a.x + a.width >= c.x && a.y + a.height >= c.y && c.y + c.height >= a.y)) continue;
            TouchComponent l = c.x <= a.x ? c : a, rr = l == c ? a : c;
            // Overlap measured from the start of the area further right to the end of the one
            // further left. From 0 to 60 and from 50 to 90 it is 10, so both end up meeting at 55.
            int e = l.x + l.width - rr.x;
            TouchComponent u = c.y <= a.y ? c : a, d = u == c ? a : c;
            int f = u.y + u.height - d.y;
            bool alongX = e < f;
            // Areas in the same column are split by height and those in the same row by width,
            // whichever overlap is smaller. For two identical rectangles the second rule wins.
            if (a.x == c.x && a.width == c.width) alongX = false;
            if (a.y == c.y && a.height == c.height) alongX = true;
            if (alongX)
            {
                int half = e / 2;
                l.width -= half;
                // The right-hand area gives up e - half, which takes the odd unit: an overlap of
                // 11 is shared as 5 and 6, so no gap or overlap is left.
                rr.x += e - half;
                rr.width -= e - half;
            }
            else
            {
                int half = f / 2;
                u.height -= half;
                d.y += f - half;
                d.height -= f - half;
            }
        }
    }

    /// <summary>Draws a scroll bar; [thumb y, thumb height] in a shared buffer, or null without a visible thumb.</summary>
    public int[]? DrawVerticalScroll(Graphics g, int x, int y, int w, int h, int value, int maximum, int largeChange, bool touch, int type)
    {
        // Type 0 is drawn one unit wider on each side and without a backing panel.
        if (type == 0)
        {
            x -= 1;
            w += 2;
            g.SetColor(72, 33, 35);
        }
        else
        {
            g.SetColor(168, 95, 80);
            g.FillRect(x, y - 1, w + 2, h + 2);
            g.SetColor(202, 150, 66);
        }
        g.FillRect(x + w / 2, y, 1, h - 2);
        g.FillRect(x, y, w, 1);
        g.FillRect(x, y + h - 3, w, 1);
        // At least one position and at least as many as fit on a page, so the division below
        // cannot be by zero and a short list fills the track. With height 100, maximum 49, a page
        // of 10 and value 20 there are 50 positions: the thumb starts 40 down and is 20 high.
        int positions = Math.Max(Math.Max(maximum, largeChange - 1), 0) + 1;
        int ty = y + value * h / positions;
        int th = largeChange * h / positions;
        // A value near the end would push the thumb past the track, so its height is cut there.
        if (ty + th > y + h) th = y + h - ty;
        // The track has already been painted by now; null tells the caller only that there is no
        // thumb to touch.
        if (th < 1) return null;
        int thumb, corner;
        if (type == 0) thumb = corner = touch ? Graphics.GetColorOfRGB(240, 130, 0) : Graphics.GetColorOfRGB(72, 33, 35);
        else if (touch) thumb = corner = Graphics.GetColorOfRGB(240, 130, 0);
        else
        {
            thumb = Graphics.GetColorOfRGB(243, 210, 114);
            corner = Graphics.GetColorOfRGB(202, 150, 66);
        }
        g.SetColor(thumb);
        g.FillRect(x, ty, w, th);
        // The four corner pixels differ from the thumb only for an untouched bar of the second
        // type, where the colour makes them look rounded.
        g.SetColor(corner);
        g.FillRect(x, ty, 1, 1);
        g.FillRect(x + w - 1, ty, 1, 1);
        g.FillRect(x, ty + th - 1, 1, 1);
        g.FillRect(x + w - 1, ty + th - 1, 1, 1);
        // The array is reused by the next bar, so the caller must take its numbers at once.
        drawVerticalScroll_tmp[0] = ty;
        drawVerticalScroll_tmp[1] = th;
        return drawVerticalScroll_tmp;
    }

    public void AddDelayPaintBuffer(Graphics g, int[] paint)
    {
        var copy = new int[paint.Length + 1];
        Array.Copy(paint, copy, paint.Length);
        // The scale in force now is stored last, as a percentage. EndTouchRegist reads it at index
        // 5, so an entry must have exactly five numbers before it.
        copy[paint.Length] = (int)(g.GetScale() * 100);
        delayPaintBuffer_.Add(copy);
    }

    public static void ClearMarker()
    {
        GameView? v = instance_;
        if (v == null) return;
        // -1 stands for "nothing marked"; the frame counter restarts so that the next marker
        // begins its animation afresh.
        v.markComponentKey_ = -1;
        v.markComponentFrame_ = 0;
    }

    public static bool CheckMarker(int id, int value) => CheckMarker(TouchComponent.GetKey(id, value));

    public static bool CheckMarker(long key) => instance_ != null && instance_.markComponentKey_ == key;

    /// <summary>Completes the frame's areas: the marker-clearing area over a marker-capable list, then the marker frames.</summary>
    public override void EndTouchRegist(Graphics g)
    {
        // The clearing area is needed only while some registered area can carry a marker.
        bool marker = false;
        for (int i = 0, n = GetComponentLength(); i < n; i++)
            if (GetComponent(i).Check(TouchOption.FLAG_MARKER)) marker = true;
        if (marker) AddTouchComponent(ID_UNMARKER, 0, 0, GetGameWidth(), GetGameHeight(), 0, TouchOption.Create(TouchOption.FLAG_THROUGH));
        if (delayPaintBuffer_.Count > 0 && images_[0] != null)
        {
            // Each queued entry sets its own scale, so the context's scale is kept here and put
            // back after the loop.
            float scale = g.GetScale();
            float ratio = app_?.GetScaleRatio() ?? GetScaleRatio();
            // Turns the view's position on the surface into units of the application's ratio,
            // because the queue is painted with no form's origin in force.
            g.SetOrigin((int)(GetX() * 100 / ratio + 0.01f), (int)(GetY() * 100 / ratio + 0.01f));
            foreach (int[] p in delayPaintBuffer_)
            {
                if (p[0] != 0) continue;
                g.Scale(p[5] / 100f);
                DrawMarker(g, p[1], p[2], p[3], p[4]);
            }
            // The remainder makes the counter wrap to 0 instead of overflowing to a negative
            // number, which would give DrawMarker a negative index.
            markComponentFrame_ = (markComponentFrame_ + 1) % int.MaxValue;
            g.Scale(scale);
            g.SetOrigin(0, 0);
        }
        // Emptied even when the pictures are missing, so entries cannot pile up from frame to
        // frame.
        delayPaintBuffer_.Clear();
        loopFrame_ = (loopFrame_ + 1) % int.MaxValue;
        base.EndTouchRegist(g);
    }

    private static readonly int[] MarkerAlpha = { 255, 224, 192, 160, 128, 96 };

    private void DrawMarker(Graphics g, int x, int y, int w, int h)
    {
        // Number of frames each of the six steps lasts. Boxes of at least 31 x 31 run slower and
        // have the frame drawn further in.
        int d = 2;
        if (w >= 31 && h >= 31)
        {
            d = 3;
            x += 4;
            y += 3;
            w -= 8;
            h -= 6;
        }
        // With d = 3, frame 7 is step 2 and alpha 192; after step 5 the cycle starts again.
        int phase = markComponentFrame_ / d % 6;
        int a = MarkerAlpha[phase];
        g.SetRenderMode(Graphics.OP_ADD, a, 255 - a);
        // The frame is made of a left cap and a right cap, both 5 wide, and a centre stretched
        // between them, so the ends keep their width in a box of any length.
        DrawScaledImage(g, x - 3, y - 3, 5, h + 6, TEX_MARKER_LEFT);
        DrawScaledImage(g, x + 2, y - 3, w - 4, h + 6, TEX_MARKER_CENTER);
        DrawScaledImage(g, x + w - 2, y - 3, 5, h + 6, TEX_MARKER_RIGHT);
        // A second copy grows outwards by one unit per step as both fade. At step 0 it would cover
        // the first exactly, so it is skipped.
        if (phase > 0)
        {
            DrawScaledImage(g, x - 3 - phase, y - 3 - phase, 5, h + 6 + 2 * phase, TEX_MARKER_LEFT);
            DrawScaledImage(g, x + 2 - phase, y - 3 - phase, w - 4 + 2 * phase, h + 6 + 2 * phase, TEX_MARKER_CENTER);
            DrawScaledImage(g, x + w - 2 + phase, y - 3 - phase, 5, h + 6 + 2 * phase, TEX_MARKER_RIGHT);
        }
        g.SetRenderMode();
    }

    // ---- touch values -----------------------------------------------------------------------------------------

    public TouchValueAccessor? GetTouchValueAccessor() => formMan_.GetTopForm();

    /// <summary>
    /// The upper 16 bits name the value's type and the lower 16 can hold a number, so the lower
    /// half is masked off before asking. Without an accessor the answer is 0.
    /// </summary>
    public static int Get(TouchValueAccessor? va, int type) => va?.GetTouchValue(type & unchecked((int)0xFFFF0000), 0) ?? 0;

    public static void Set(TouchValueAccessor? va, int type, int value, TouchComponent? c)
    {
        if (va == null) return;
        // A type with nothing in its upper half sets no value, yet the option's extra values below
        // are still applied; callers pass 0 to get just those. The cast to uint lets types with
        // the top bit set through.
        if ((uint)type > 0xFFFF) va.SetTouchValue(type & unchecked((int)0xFFFF0000), value);
        int[]? extend = c?.option?.extendValues;
        if (extend == null) return;
        // Each extra packs its type and number: 0x00050003 sets type 0x00050000 to 3. The cast to
        // short makes a lower half of 0xFFFF mean -1.
        foreach (int e in extend) va.SetTouchValue(e & unchecked((int)0xFFFF0000), (short)(e & 0xFFFF));
    }

    /// <summary>
    /// Splits a packed value: the whole goes in as the type, which is masked later, and the lower
    /// half becomes a signed number.
    /// </summary>
    public static void Set(TouchValueAccessor? va, int value, TouchComponent? c) => Set(va, value, (short)(value & 0xFFFF), c);

    public void Set(int value, TouchComponent? c) => Set(GetTouchValueAccessor(), value, c);

    // ---- dispatch ---------------------------------------------------------------------------------------------

    public static int GetKey(TouchComponent? c, int defaultKey) =>
        c?.option?.keys is { Length: > 0 } keys ? keys[0] : defaultKey;

    public override void OnTouchEvent(TouchEvent e)
    {
        // The top form sees the event first and can stop it here by returning false.
        if (formMan_.GetTopForm() is MyFormBase top && !top.OnTouchEvent(e)) return;
        TouchComponent? c = e.component;
        if (c == null) return;
        int v = c.value;
        // A value of 0 stands for the select key. When the upper half is not empty the value is a
        // packed type and number for Set; otherwise it is a key's bit number, so 5 gives 1 << 5.
        int vk = v == 0 ? KEYID_SELECT : v;
        bool typed = (vk & unchecked((int)0xFFFF0000)) != 0;
        switch (c.id)
        {
            case ID_TITLEMENU:
                if (e.type == TouchEvent.TYPE_UP) canvas_.KeyClick(GetKey(c, KEY_SELECT));
                else if (e.type == TouchEvent.TYPE_ENTER)
                {
                    GetTouchValueAccessor()?.SetTouchValue(VALUE_SELMENU, v);
                    // Type 0 sets nothing itself; the call is there for the option's extra values.
                    Set(GetTouchValueAccessor(), 0, 0, c);
                }
                break;
            case ID_DLGPAGE:
            case ID_ARROW:
                // The key is held from the press until the touch is lost or cancelled, and an
                // arrow picture slides off in the key's direction.
                if (e.type == TouchEvent.TYPE_DOWN)
                {
                    canvas_.KeyDown(GetKey(c, 1 << (v & 31)), true);
                    TouchEffect fx = AddEffect(TouchEffect.ID_BUTTON, c.paintX, c.paintY, c.paintFrame == 3 ? TEX_LEFT_ARW_L : TEX_RIGHT_ARW_L, c);
                    fx.vx_ = v == KEYID_LEFT ? -10 : 10;
                }
                else if (e.type == TouchEvent.TYPE_LOST || e.type == TouchEvent.TYPE_CANCEL) canvas_.KeyUp(GetKey(c, 1 << (v & 31)));
                break;
            case ID_DLGCMD:
            case ID_SUBMENU:
                if (e.type == TouchEvent.TYPE_UP)
                {
                    // The value is set before the key click, so select acts on the row under the
                    // finger even if no enter event came first.
                    Set(v, c);
                    canvas_.KeyClick(GetKey(c, KEY_SELECT));
                }
                else if (e.type == TouchEvent.TYPE_ENTER) Set(v, c);
                break;
            case ID_DLGSEL:
            case ID_LIST:
            case ID_SLIST:
                if (e.type == TouchEvent.TYPE_UP)
                {
                    Set(v, c);
                    // For areas with a marker the first release only marks the row. A second
                    // release on the same row finds the key equal and presses select.
                    if (c.Check(TouchOption.FLAG_MARKER) && markComponentKey_ != c.GetKey())
                    {
                        markComponentKey_ = c.GetKey();
                        markComponentFrame_ = 0;
                    }
                    else canvas_.KeyClick(GetKey(c, KEY_SELECT));
                }
                else if (e.type == TouchEvent.TYPE_ENTER) Set(v, c);
                break;
            case ID_KEYCLICK:
            case ID_PLUS:
            case ID_MINUS:
                if (e.type != TouchEvent.TYPE_CLICK) break;
                if (typed) Set(vk, c);
                else canvas_.KeyClick(GetKey(c, 1 << (vk & 31)));
                break;
            case ID_KEYPRESS:
                if (e.type == TouchEvent.TYPE_DOWN)
                {
                    if (typed) Set(vk, c);
                    else canvas_.KeyDown(GetKey(c, 1 << (vk & 31)), false);
                }
                else if ((e.type == TouchEvent.TYPE_LOST || e.type == TouchEvent.TYPE_CANCEL) && !typed) canvas_.KeyUp(GetKey(c, 1 << (vk & 31)));
                break;
            case ID_KEYDOWN:
            case ID_KEYUP:
                // Both ids press the key down or set the value; they differ only in whether that
                // happens on the touch's press or on its release.
                if (e.type != (c.id == ID_KEYDOWN ? TouchEvent.TYPE_DOWN : TouchEvent.TYPE_UP)) break;
                if (typed) Set(vk, c);
                else canvas_.KeyDown(GetKey(c, 1 << (vk & 31)), true);
                break;
            case ID_MAINMENU:
                if (e.type == TouchEvent.TYPE_UP || e.type == TouchEvent.TYPE_ENTER) OnTouchMainMenu(e.type, v, e);
                break;
            case ID_VSCROLLBAR:
            case ID_VSCROLLBAR2:
            case ID_VSCROLLBAR3:
                if (e.type == TouchEvent.TYPE_GRID_DRAG || e.type == TouchEvent.TYPE_CELL_DRAG) OnTouchVScrollBar(c, e);
                break;
            case ID_UNMARKER:
                if (e.type == TouchEvent.TYPE_DOWN) markComponentFrame_ = 0;
                // The marker goes unless the touch is on the marked area or on a scroll bar, so
                // scrolling a list keeps its mark.
                if ((e.type == TouchEvent.TYPE_DOWN || e.type == TouchEvent.TYPE_UP) && !TouchedMarkedOrScrollBar() && !OnMarked(e)) ClearMarker();
                break;
            case ID_TRACKBAR:
                if (e.type == TouchEvent.TYPE_CELL_DRAG)
                {
                    // In a cell drag e.dx is used as the new value itself, not added to the old
                    // one.
                    GetTouchValueAccessor()?.SetTouchValue(v & unchecked((int)0xFFFF0000), e.dx);
                    Set(GetTouchValueAccessor(), 0, 0, c);
                }
                break;
            case ID_OVER:
                if (e.type == TouchEvent.TYPE_ON) Set(v, c);
                break;
            case ID_ARROWPRESS:
            case ID_ARROWPRESS_L:
            case ID_ARROWPRESS_R:
                OnTouchArrowPress(c, e, vk, typed);
                break;
        }
    }

    /// <summary>The key of the main-menu row whose entry closed the open submenu, or −1: its release chooses the row.</summary>
    private long menuRowClosing_ = -1;

    /// <summary>
    /// The main menu that chooses its row at the next touch pass, once the submenu closed over it is finished: the
    /// finish forgets the keys pressed before it.
    /// </summary>
    private SubForm? menuChoiceDue_;

    /// <summary>
    /// Opens the frame's touch pass; a main menu whose choice waited for its submenu to finish presses select now.
    /// The frames right after the submenu's finish drop their touches: a release among them still ends the touch
    /// that closed the submenu, and the main menu chooses its row.
    /// </summary>
    public override void DoBegin()
    {
        if (menuRowClosing_ != -1 && invalidTouchFrames_ > 0 && !last_.IsEmpty() && last_.GetAction() == MotionEvent.ACTION_UP)
        {
            menuRowClosing_ = -1;
            menuChoiceDue_ = LowestMainMenu();
        }
        base.DoBegin();
        SubForm? due = menuChoiceDue_;
        if (due == null) return;
        // Once the submenu is gone and the waiting menu is on top, select is pressed. While
        // something still covers it, the choice is kept for a later pass, provided the menu is
        // usable and still the lowest main menu; otherwise it is dropped.
        if (formMan_.GetTopForm() == due) canvas_.KeyClick(KEY_SELECT);
        else if (due.CheckUsable() && LowestMainMenu() == due) return;
        menuChoiceDue_ = null;
    }

    /// <summary>
    /// A main-menu row. With no submenu open, entering it moves the main menu's cursor there and the release
    /// presses select. With a submenu open, entering another row closes the submenu and moves the main menu's
    /// cursor to it; touching the row of the open submenu does nothing. A release on another row chooses it as
    /// well, as it does with no submenu open: whether the touch's entry closed the submenu a frame before, in the
    /// same frame (its areas still stand), or did not come at all (a click pressed and let go within one frame
    /// is reported as its release alone). In the last two the main menu chooses once the submenu is finished.
    /// </summary>
    private void OnTouchMainMenu(int type, int v, TouchEvent e)
    {
        TouchComponent c = e.component!;
        bool release = type == TouchEvent.TYPE_UP;
        // Whether a submenu is open is judged by its registered areas, which can outlast the
        // submenu itself by part of a frame.
        if (!HasComponent(ID_SUBMENU))
        {
            menuRowClosing_ = -1;
            Set(v, c);
            if (release) canvas_.KeyClick(KEY_SELECT);
            return;
        }
        SubForm? main = LowestMainMenu();
        // The entry on this row has already closed the submenu, though its areas still stand.
        // Returning here keeps a second Pop from taking another form off the stack.
        if (release && c.GetKey() == menuRowClosing_)
        {
            menuRowClosing_ = -1;
            menuChoiceDue_ = main;
            return;
        }
        // The main menu's cursor is already on this row, so the open submenu belongs to it and
        // stays.
        if (main == null || Get(main, v) == (short)(v & 0xFFFF)) return;
        formMan_.Pop();
        // Sets the value on the main menu directly, not through the top form as the shorter
        // overloads do.
        Set(main, v, c);
        // An entry remembers its row so that the coming release can choose it. A release that came
        // alone has nothing to wait for and records the choice at once.
        menuRowClosing_ = release ? -1 : c.GetKey();
        if (release) menuChoiceDue_ = main;
    }

    /// <summary>The lowest main menu on the stack, whose rows the main-menu areas are.</summary>
    private SubForm? LowestMainMenu()
    {
        for (int i = 0, n = formMan_.GetFormsNum(); i < n; i++)
            if (formMan_.GetForm(i) is SubForm { type_: SubForm.TYPE_MAIN_MENU } s) return s;
        return null;
    }

    /// <summary>Whether the touch lies on the marked area: a second touch on it must reach it, not clear it.</summary>
    private bool OnMarked(TouchEvent e)
    {
        if (markComponentKey_ == -1) return false;
        for (int i = 0, n = GetComponentLength(); i < n; i++)
        {
            TouchComponent c = GetComponent(i);
            // The right and bottom edges are outside: an area at 10 with width 20 covers 10 to 29,
            // so neighbours that meet do not both claim a point.
            if (c.GetKey() == markComponentKey_ && e.x >= c.x && e.x < c.x + c.width && e.y >= c.y && e.y < c.y + c.height) return true;
        }
        return false;
    }

    private bool TouchedMarkedOrScrollBar()
    {
        // A component's key holds the id in its upper 32 bits and the value in its lower 32, so
        // both are taken back out for CheckTouch.
        if (markComponentKey_ != -1 && CheckTouch((int)(markComponentKey_ >> 32), (int)markComponentKey_)) return true;
        return CheckTouch(ID_VSCROLLBAR) || CheckTouch(ID_VSCROLLBAR2) || CheckTouch(ID_VSCROLLBAR3);
    }

    private void OnTouchArrowPress(TouchComponent c, TouchEvent e, int vk, bool typed)
    {
        // A plain value presses its own key. A typed one sets a value, and the left and right ids
        // press an arrow key along with it, while a typed ID_ARROWPRESS has no key, shown by -1.
        // An option's first key replaces any of these defaults.
        int key = !typed ? GetKey(c, 1 << (vk & 31))
            : c.id == ID_ARROWPRESS_L ? GetKey(c, 1 << KEYID_LEFT) : c.id == ID_ARROWPRESS_R ? GetKey(c, 1 << KEYID_RIGHT) : -1;
        if (e.type == TouchEvent.TYPE_DOWN)
        {
            // The value is set once, on the press; the key, if there is one, stays down until the
            // touch is lost.
            if (typed) Set(vk, c);
            if (key != -1) canvas_.KeyDown(key, true);
        }
        else if (e.type == TouchEvent.TYPE_LOST || e.type == TouchEvent.TYPE_CANCEL)
        {
            if (key != -1) canvas_.KeyUp(key);
        }
        else if (e.type == TouchEvent.TYPE_CLICK)
        {
            bool left = c.paintFrame == 0 || c.paintFrame == 3;
            TouchEffect fx = AddEffect(TouchEffect.ID_BUTTON, c.paintX, c.paintY, left ? TEX_LEFT_ARW_L : TEX_RIGHT_ARW_L, c);
            fx.vx_ = vk == KEYID_LEFT || c.id == ID_ARROWPRESS_L ? -10 : 10;
        }
    }

    /// <summary>A dragged scroll bar moves the list, clamped to its items, and its linked selection by as much.</summary>
    private void OnTouchVScrollBar(TouchComponent c, TouchEvent e)
    {
        int[]? args = c.option?.args;
        // Both the item count and the visible count are needed to limit the movement.
        if (args == null || args.Length < 2) return;
        TouchValueAccessor? va = GetTouchValueAccessor();
        int count = args[0], visible = args[1];
        int now = Get(va, c.value);
        // A cell drag reports the target row itself, a grid drag the number of steps from the
        // present one. The sum is made in long so that it cannot overflow.
        long d = e.type == TouchEvent.TYPE_CELL_DRAG ? e.dy : (long)now + e.dy;
        // This one result is ignored rather than limited, so it does not throw the list to its
        // end.
        if (d == int.MaxValue) return;
        // The first visible row can go no further than count - visible: 50 items with 10 shown
        // allow 0 to 40, and a list that fits allows only 0.
        d = Math.Clamp(d, 0, Math.Max(count - visible, 0));
        if (d == now) return;
        Set(va, c.value, (int)d, c);
        // The third number names the type of the linked selection; -1 or a missing number means
        // none.
        if (args.Length < 3 || args[2] == -1) return;
        int linked = args[2];
        int s = Get(va, linked);
        int change = (int)d - now;
        // For the second bar type a row of scrolling moves the selection by two. Scrolling from 3
        // to 5 takes a selection of 4 to 8 there, and to 6 with the other bars, which also stop at
        // the last item.
        int next = c.id == ID_VSCROLLBAR2 ? Math.Max(s + 2 * change, 0) : Math.Clamp(s + change, 0, Math.Max(count - 1, 0));
        // No component is passed, so the option's extra values, already applied above, are not set
        // a second time.
        Set(va, linked, next, null);
    }
}
