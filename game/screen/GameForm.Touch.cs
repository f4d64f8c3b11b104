using System;
using System.Numerics;
using data;
using game;
using main;
using surface;
using TovinEngine;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace form;

// The mouse and fingers on the map: a drag pans the view (with inertia after release) or moves the placement
// cursor, a tap picks a person, a plate or a cell, and the pinch (the mouse wheel) zooms. In the placement states the
// mouse's pointer moves the cursor with no button held, a click places and a drag with the button pans the view.
public partial class GameForm
{
    /// <summary>Whether the pointer on the map is the desktop's mouse (a window with no touches); tests set it.</summary>
    internal Func<bool> pointerIsMouse_ = static () =>
        Input.TouchCount == 0 && Player.Current is { Backend.HasDisplay: true };

    /// <summary>Where the mouse pointer was at the last key step, in window pixels (y up); NaN before the first.</summary>
    private float hoverX_ = float.NaN, hoverY_ = float.NaN;

    /// <summary>The mouse's button went down on the cursor in a placement state: its click places.</summary>
    private bool mouseClickPlaces_;

    /// <summary>
    /// In a placement state, a mouse that moved over the map with no button held puts the cursor where it points,
    /// as a placement drag would (no edge scrolling: the button's drag pans the view).
    /// </summary>
    public void HoverCursor()
    {
        if (!IsMapMode() || isBuildTrack_ || !pointerIsMouse_()) return;
        float mx = Input.MouseX, my = Input.MouseY;
        if (mx == hoverX_ && my == hoverY_) return;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            hoverX_ = mx;
            hoverY_ = my;
            return;
        }
        GameView? view = GameView.Existing;
        if (view == null) return;
        float sx = mx, sy = Screen.Height - my;
        // Off the map the pointer is asked again at the next step: the map's area comes back with the first draw
        // after a window over it has gone, and a pointer that came to rest before then is taken once it is there.
        if (view.ViewComponentAt(sx, sy, GamePad.Existing)?.id != GameView.ID_CAMERA) return;
        hoverX_ = mx;
        hoverY_ = my;
        int[] local = view.ScreenTouchToLocal((int)sx, (int)sy);
        var (px, py) = PointedPick(MapX(local[0]), MapY(local[1]));
        PutCursor(px, py);
        touchCursorRevision_ = hoverPlaced_ = true;
        cursorHideWait_ = CURSOR_HIDE_WAIT;
    }

    /// <summary>How far below the mouse's point a building may stand whose picture still reaches up to it (map pixels).</summary>
    private const int PICK_REACH = 120;

    /// <summary>Whether the state picks what stands on the map: demolition before a run, relocation before a pick.</summary>
    private bool PicksBuildings() =>
        (state_ == STATE_DESTRUCT && buildRoadStartX_ == -1) || (state_ == STATE_REPLACE && buildNo_ == -1);

    /// <summary>
    /// The map point the mouse picks at (x, y): in a state that picks buildings, a building is picked where its
    /// picture is seen, not only on its floor. Looking down the screen from the pointer, the frontmost marked
    /// building whose picture rises up to the pointer wins and the point returned lies on its floor; without one
    /// it is the pointer's own ground point.
    /// </summary>
    internal (int x, int y) PointedPick(int x, int y)
    {
        Map? map = Apdat.map_;
        if (map == null || !PicksBuildings()) return (x, y);
        for (int t = PICK_REACH; t > 0; t -= 2)
        {
            int[] c = map.GetCellLocation(x, y + t);
            if (!map.CheckDataRange(c[0], c[1])) continue;
            MapChip mc = map.mapchips_[c[1]][c[0]];
            Building? b = mc.building;
            if (b == null || b.wait > 0 || !Permitted(mc)) continue;
            if (t <= DrawnHeight(b)) return (x, y + t);
        }
        return (x, y);
    }

    /// <summary>How far a building's picture rises above the back corner of its floor (map pixels, at least 0).</summary>
    private int DrawnHeight(Building b)
    {
        ChipModel? m = ModelAt(b.model);
        if (m == null) return 0;
        ResourceManager? res = m.GetResource();
        Seb? seb = res?.seb != null && m.GetSeb() < res.seb.Length ? res.seb[m.GetSeb()] : null;
        if (seb == null) return 0;
        MapChip anchor = b.mapchip;
        int[] rect = Apdat.GetBRectSeb(seb, DrawX(anchor), DrawY(anchor), b.frame);
        int backYi = anchor.yi - m.GetHeightNum(b.frame) + 1, backXi = anchor.xi - m.GetWidthNum(b.frame) + 1;
        return Math.Max(0, (backXi + backYi) * 15 - rect[1]);
    }

    /// <summary>The cursor stands where the mouse put it: the arrow keys move on from there (a drag still recentres).</summary>
    private bool hoverPlaced_;

    public const string TEXT_FOLLOW_EXPLAIN = "人の追跡を開始します。<br>このあと、もう一回人をタッチすると詳しい情報も見れます。";
    public const int WINDOW_TALK = 0, WINDOW_DIALOG = 1;
    public const int DRAG_POINTS = 5;

    /// <summary>Takes the map area's events; every other component goes on to the game view.</summary>
    public override bool OnTouchEvent(TouchEvent e)
    {
        if (e.component?.id != GameView.ID_CAMERA) return true;
        OnTouchCamera(e.type, 0, e);
        return false;
    }

    /// <summary>The map point of a view position.</summary>
    private int MapX(int x) => camX_ + x * 100 / scale_;

    private int MapY(int y) => camY_ + (y * 100 - 2400) / scale_;

    /// <summary>Puts the cursor at a map point without moving the camera.</summary>
    private void PutCursor(int x, int y)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int[] ints = Ints;
        ints[AppData.SAVEI_CURSOR_X] = AppData.Clamp(x, map.viewX_, map.viewX_ + map.viewW_ - 6);
        ints[AppData.SAVEI_CURSOR_Y] = AppData.Clamp(y, map.viewY_, map.viewY_ + map.viewH_ - 6);
    }

    private void CentreCursor() => SetCursor(camX_ + GetGameWidth() / 2, camY_ + GetGameHeight() / 2);

    public void OnTouchCamera(int type, int v, TouchEvent e)
    {
        int tx = MapX(e.x), ty = MapY(e.y);
        int c = e.dx * 100 / scale_, d = e.dy * 100 / scale_;
        lastTouchX_ = e.x;
        lastTouchY_ = e.y;
        switch (type)
        {
            case TouchEvent.TYPE_DOWN:
                OnTouchDown(tx, ty, e);
                break;
            case TouchEvent.TYPE_UP:
                if (touchCameraPoint_.Count > 0 && touchDragCamera_)
                {
                    int[] newest = touchCameraPoint_[0];
                    touchCameraSpeed_ = new Vector3(c - newest[0], 0, d - newest[1]);
                    touchCameraDecimal_ = Vector3.Zero;
                }
                touchDragCamera_ = false;
                break;
            case TouchEvent.TYPE_CLICK:
                if (touchCameraPoint_.Count == 0) OnTouchClick(tx, ty);
                break;
            case TouchEvent.TYPE_GRID_DRAG:
                OnTouchDrag(tx, ty, c, d, e);
                break;
            case TouchEvent.TYPE_PINCH:
                touchBuildDrag_ = false;
                Pinch(e.pinch);
                touchDragCamera_ = false;
                break;
        }
    }

    /// <summary>Adds a pinch amount to the accumulator and zooms to its scale.</summary>
    public void Pinch(int amount)
    {
        pinchScaleValue_ = AppData.Clamp(pinchScaleValue_ + amount, GetScaleMin(), 240);
        SetScale(PinchScale(pinchScaleValue_));
    }

    /// <summary>The scale of a pinch value: 100 to 140 all give 100, above that the value less the padding.</summary>
    public static int PinchScale(int value) => value > 100 ? Math.Max(100, value - PINCH_SACLE_PADDING) : value;

    private void OnTouchDown(int tx, int ty, TouchEvent e)
    {
        touchCameraPoint_.Clear();
        touchCameraSpeed_ = Vector3.Zero;
        touchDragCamera_ = true;
        touchBuildDrag_ = false;
        cursorHideWait_ = CURSOR_HIDE_WAIT;
        buildDownX_ = e.x;
        buildDownY_ = e.y;
        isBuildTrack_ = false;
        buildLock_ = true;
        touchBuildDragFrame_ = 0;
        Map? map = Apdat.map_;
        if (map == null) return;
        if (IsMapMode())
        {
            // The map's cell lookup answers in a shared buffer: take the touched cell out before the cursor's.
            // The mouse picks a building where its picture is seen, as its hovering cursor does.
            var (px, py) = pointerIsMouse_() ? PointedPick(tx, ty) : (tx, ty);
            int[] cell = map.GetCellLocation(px, py);
            int cellX = cell[0], cellY = cell[1];
            int[] cur = GetCurCellLocation();
            mouseClickPlaces_ = false;
            if ((cellX == cur[0] && cellY == cur[1]) || CheckTouchCell(cur[0], cur[1], tx, ty))
            {
                // The mouse's cursor follows the pointer already: its button drags the view, and its click places.
                if (pointerIsMouse_())
                {
                    mouseClickPlaces_ = true;
                    return;
                }
                touchDragCamera_ = false;
                touchBuildDrag_ = true;
                if (state_ == STATE_BUILD_ROAD && buildRoadStartX_ == -1)
                {
                    touchCameraPoint_.Add(new int[2]);
                    clickSelect_();
                }
            }
            return;
        }
        if (state_ != STATE_MAIN) return;
        PutCursor(tx, ty);
        touchCursorRevision_ = true;
        hoverPlaced_ = false;
        Human? p = GetHuman();
        Sushi? q = GetNearestSushi(tx, ty, 10);
        if (p != null && p != focus_)
        {
            focus_ = p;
            FocusTouched(TouchEffect.ID_HUMAN, p);
        }
        else if (q != null && q != focusSushi_)
        {
            focusSushi_ = q;
            FocusTouched(TouchEffect.ID_SUSHI, q);
        }
        else if (p == null && q == null && (focus_ != null || focusSushi_ != null))
        {
            if ((GetCursorChip()?.CheckSelect() ?? false) || focusWait_ <= 0)
            {
                focus_ = null;
                focusSushi_ = null;
            }
        }
    }

    private void FocusTouched(int effect, object target)
    {
        focusWait_ = 6;
        trackingFocus_ = false;
        addTouchEffect_(effect, target);
    }

    private void OnTouchClick(int tx, int ty)
    {
        if (state_ == STATE_MAIN && !touchBuildDrag_)
        {
            Human? h = focus_;
            if (h == null) clickSelect_();
            else if (!trackingFocus_)
            {
                CentreCursor();
                StartCatch(h);
                if (!Apdat.Check(AppData.FLAG_EXPL_CUSTOMER_FOLLOW))
                {
                    Ints[AppData.SAVEI_FLAG] |= AppData.FLAG_EXPL_CUSTOMER_FOLLOW;
                    PushWindow(WINDOW_TALK, TEXT_FOLLOW_EXPLAIN);
                }
            }
            else if (IsShown(h))
            {
                int left = (int)h.x_ - 13, top = (int)(h.y_ - 38 - h.h_);
                if (tx > left && tx < left + 26 && ty > top && ty < top + 38) clickSelect_();
            }
            return;
        }
        if (touchBuildDrag_ || (mouseClickPlaces_ && IsMapMode()))
        {
            mouseClickPlaces_ = false;
            clickSelect_();
            return;
        }
        if (!IsMapMode()) return;
        CentreCursor();
        Map? map = Apdat.map_;
        if (map == null) return;
        int[] cell = map.GetCellLocation(tx, ty);
        if (map.CheckDataRange(cell[0], cell[1])) StartCatch2(map.mapchips_[cell[1]][cell[0]]);
    }

    private void OnTouchDrag(int tx, int ty, int c, int d, TouchEvent e)
    {
        if (buildLock_ && Math.Abs(e.x - buildDownX_) <= 3 && Math.Abs(e.y - buildDownY_) < 4) return;
        buildLock_ = false;
        if (touchDragCamera_)
        {
            if (touchCursorRevision_)
            {
                CentreCursor();
                touchCursorRevision_ = hoverPlaced_ = false;
            }
            if (c * c + d * d > 625) touchSkip_ = true;
            cursorHideWait_ = 0;
            if (IsMapMode())
            {
                int[] ints = Ints;
                SetCursor(ints[AppData.SAVEI_CURSOR_X] - c, ints[AppData.SAVEI_CURSOR_Y] - d);
            }
            else SetCameraPosition(camX_ - c, camY_ - d);
        }
        else if (touchBuildDrag_)
        {
            PutCursor(tx, ty);
            touchCursorRevision_ = true;
            hoverPlaced_ = false;
        }
        if (IsMapMode()) cursorHideWait_ = CURSOR_HIDE_WAIT;
        int[] point;
        if (touchCameraPoint_.Count >= DRAG_POINTS)
        {
            point = touchCameraPoint_[^1];
            touchCameraPoint_.RemoveAt(touchCameraPoint_.Count - 1);
        }
        else point = new int[2];
        point[0] = c;
        point[1] = d;
        touchCameraPoint_.Insert(0, point);
    }
}
