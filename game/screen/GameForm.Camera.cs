using System;
using System.Collections.Generic;
using System.Numerics;
using game;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The cursor's key steps with acceleration, edge scrolling, the camera's inertia, the catch glides and the picking
// of people, plates and cells at a map point.
public partial class GameForm
{
    public const int KEY_LEFT = 0x10000, KEY_UP = 0x20000, KEY_RIGHT = 0x40000, KEY_DOWN = 0x80000, KEY_SELECT_BIT = 0x100000;

    /// <summary>The factor by which the camera's inertia falls each step.</summary>
    public const float INERTIA_FALL = 1.75f;

    // Touch state of the map area.
    public int buildDownX_, buildDownY_;
    public bool buildLock_;
    public int touchBuildDragFrame_;
    public bool touchCursorRevision_;
    public Vector3 touchCameraSpeed_;
    public Vector3 touchCameraDecimal_;
    public readonly List<int[]> touchCameraPoint_ = new();
    public bool touchDragCamera_;
    public bool touchBuildDrag_;

    /// <summary>View position of the newest touch on the map, for edge scrolling.</summary>
    internal int lastTouchX_, lastTouchY_;

    /// <summary>The held key bits; the canvas's state unless a test puts its own.</summary>
    internal Func<int, bool> keyHeld_ = static k => Canvas.GetInstance().CheckKeyState(k);

    /// <summary>Whether a key bit pulsed this frame; the canvas's state unless a test puts its own.</summary>
    internal Func<int, bool> keyPulse_ = static k => Canvas.GetInstance().CheckKeyPulse(k);

    /// <summary>Presses the select key for the next key step.</summary>
    internal Action clickSelect_ = static () => Canvas.GetInstance().KeyClick(KEY_SELECT_BIT);

    /// <summary>Milliseconds of the clock the key steps and the pop-up messages measure.</summary>
    internal Func<long> clock_ = java.lang.JSystem.CurrentTimeMillis;

    /// <summary>Starts a touch effect on the game view of a kind for an object; tests watch it.</summary>
    internal Action<int, object?> addTouchEffect_ = static (id, arg) =>
        surface.GameView.GetInstance().AddEffect(id, 0, 0, 0, null).arg_ = arg;

    private int lastViewW_, lastViewH_;

    /// <summary>
    /// When the window has changed size since the last frame, the view stays centred on the same map point (as far
    /// as the map's bounds let it), the zoom raised first where the new width's range no longer holds it.
    /// </summary>
    public void KeepCentreOnResize()
    {
        int w = ViewWidth, h = ViewHeight;
        if (lastViewW_ > 0 && scale_ > 0 && (w != lastViewW_ || h != lastViewH_))
        {
            int cx = camX_ + lastViewW_ * 100 / scale_ / 2, cy = camY_ + (lastViewH_ * 100 - 2400) / scale_ / 2;
            // a view that has grown past the zoom's old range is re-fitted round the same centre
            if (scale_ < GetScaleMin()) scale_ = GetScaleMin();
            SetCameraPosition(cx - GetGameWidth() / 2, cy - GetGameHeight() / 2);
            resetOffscreen_ = true;
        }
        lastViewW_ = w;
        lastViewH_ = h;
    }

    public bool MoveCursor() => MoveCursor(true);

    /// <summary>One cursor step: arrow keys, else edge scrolling, else the camera's inertia.</summary>
    public bool MoveCursor(bool key)
    {
        int[] ints = Ints;
        int oldX = ints[AppData.SAVEI_CURSOR_X], oldY = ints[AppData.SAVEI_CURSOR_Y];
        float accel = Math.Clamp(diffKeyTime_ / 50f, 1f, 2f);
        cursorAccel_ = accel;
        int s = 3, g = 4;
        if (cursorPressCnt_ > (int)(3 / accel))
        {
            s = 6;
            g = 8;
            if (cursorPressCnt_ > (int)(20 / accel))
            {
                s = 12;
                g = 10;
            }
        }
        s = (int)(s * accel);
        g = (int)(g * accel);
        int dx = 0, dy = 0;
        bool moved = key && Direction(keyHeld_(KEY_UP), keyHeld_(KEY_DOWN), keyHeld_(KEY_LEFT), keyHeld_(KEY_RIGHT), s, g, out dx, out dy);
        if (moved)
        {
            // A cursor the mouse put where it points moves on from there; one a finger put goes back first.
            if (touchCursorRevision_ && !hoverPlaced_) SetCursor(camX_ + GetGameWidth() / 2, camY_ + GetGameHeight() / 2);
            touchCursorRevision_ = hoverPlaced_ = false;
            int[] cell = GetCurCellLocation();
            int fromX = cell[0], fromY = cell[1];
            SetCursor(ints[AppData.SAVEI_CURSOR_X] + dx, ints[AppData.SAVEI_CURSOR_Y] + dy);
            if (IsMapMode() && ArrowPressedNow()) StepIntoNextCell(fromX, fromY, dx, dy);
        }
        else if (IsMapMode() && touchBuildDrag_ && !isBuildTrack_ && EdgeDirection(s, g, out dx, out dy))
        {
            moved = true;
            ScrollBoth(dx, dy);
        }
        if (moved)
        {
            cursorPressCnt_++;
            touchCameraSpeed_ = Vector3.Zero;
        }
        else
        {
            cursorPressCnt_ = 0;
            if (touchCameraSpeed_ != Vector3.Zero)
            {
                StepInertia();
                return true;
            }
        }
        if (ints[AppData.SAVEI_CURSOR_X] == oldX && ints[AppData.SAVEI_CURSOR_Y] == oldY)
        {
            if (cursorHideWait_ > 0) cursorHideWait_--;
            return false;
        }
        cursorHideWait_ = CURSOR_HIDE_WAIT;
        return true;
    }

    /// <summary>Whether an arrow key went down in this frame; the canvas's state unless a test puts its own.</summary>
    internal Func<int, bool> keyFresh_ = static k => Canvas.GetInstance().GetKeyPulse(k);

    private bool ArrowPressedNow() => keyFresh_(KEY_LEFT) || keyFresh_(KEY_UP) || keyFresh_(KEY_RIGHT) || keyFresh_(KEY_DOWN);

    /// <summary>The most steps a fresh press takes to reach the next cell: two cells' width of the smallest step.</summary>
    private const int NEXT_CELL_STEPS = 40;

    /// <summary>
    /// A fresh arrow press in a map mode carries the cursor on in its direction until it stands on another cell
    /// than (fromX, fromY): a tapped key moves the placement by a cell, not by a few pixels inside the same one.
    /// </summary>
    private void StepIntoNextCell(int fromX, int fromY, int dx, int dy)
    {
        int[] ints = Ints;
        for (int i = 0; i < NEXT_CELL_STEPS; i++)
        {
            int[] cell = GetCurCellLocation();
            if (cell[0] != fromX || cell[1] != fromY) return;
            int x = ints[AppData.SAVEI_CURSOR_X], y = ints[AppData.SAVEI_CURSOR_Y];
            SetCursor(x + dx, y + dy);
            // held at the map's edge
            if (ints[AppData.SAVEI_CURSOR_X] == x && ints[AppData.SAVEI_CURSOR_Y] == y) return;
        }
    }

    /// <summary>The states in which the cursor places, plans or picks on the map.</summary>
    public bool IsMapMode() => state_ >= STATE_BUILD && state_ <= STATE_REPLACE;

    /// <summary>The movement of held directions by the first matching row; false when none moves.</summary>
    public static bool Direction(bool up, bool down, bool left, bool right, int s, int g, out int dx, out int dy)
    {
        (dx, dy) = (up, down, left, right) switch
        {
            (true, _, _, true) => (g, -g / 2),
            (true, _, true, _) => (-g, -g / 2),
            (true, _, _, _) => (0, -s),
            (_, true, _, true) => (g, g / 2),
            (_, true, true, _) => (-g, g / 2),
            (_, true, _, _) => (0, s),
            (_, _, _, true) => (s, 0),
            (_, _, true, _) => (-s, 0),
            _ => (0, 0),
        };
        return up || down || left || right;
    }

    /// <summary>The edge-scroll movement of the resting placement finger.</summary>
    private bool EdgeDirection(int s, int g, out int dx, out int dy)
    {
        int x = lastTouchX_, y = lastTouchY_;
        return Direction(y < 48, y > VIEW_H - 22, x < 24, x > VIEW_W - 24, s, g, out dx, out dy);
    }

    /// <summary>Moves the cursor and the camera by the same amount, each clamped to the map's view range.</summary>
    private void ScrollBoth(int dx, int dy)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int[] ints = Ints;
        int vx = map.viewX_, vy = map.viewY_, vw = map.viewW_, vh = map.viewH_;
        ints[AppData.SAVEI_CURSOR_X] = AppData.Clamp(ints[AppData.SAVEI_CURSOR_X] + dx, vx, vx + vw - 6);
        ints[AppData.SAVEI_CURSOR_Y] = AppData.Clamp(ints[AppData.SAVEI_CURSOR_Y] + dy, vy, vy + vh - 6);
        camX_ = AppData.Clamp(camX_ + dx, vx, vx + vw - GetGameWidth());
        camY_ = AppData.Clamp(camY_ + dy, vy, vy + vh - GetGameHeight());
    }

    /// <summary>One step of the camera's inertia: the velocity falls and its whole pixels move the view.</summary>
    private void StepInertia()
    {
        touchCameraDecimal_ += touchCameraSpeed_;
        Vector3 v = touchCameraSpeed_ / INERTIA_FALL;
        if (Math.Abs(v.X) < 0.5f) v.X = 0;
        if (Math.Abs(v.Z) < 0.5f) v.Z = 0;
        touchCameraSpeed_ = v;
        int w = (int)touchCameraDecimal_.X, h = (int)touchCameraDecimal_.Z;
        touchCameraDecimal_.X -= w;
        touchCameraDecimal_.Z -= h;
        // A cursor the mouse put where it points stays under the pointer while the view glides on: the view and the
        // cursor move together (centring the view on it would pull the view back towards the pointer).
        if (IsMapMode() && hoverPlaced_) ScrollBoth(w, h);
        else if (IsMapMode())
        {
            int[] ints = Ints;
            SetCursor(ints[AppData.SAVEI_CURSOR_X] + w, ints[AppData.SAVEI_CURSOR_Y] + h);
        }
        else SetCameraPosition(camX_ + w, camY_ + h);
        if (touchCameraSpeed_ != Vector3.Zero)
        {
            if (state_ == STATE_MAIN || state_ == STATE_CATCH) cursorHideWait_ = 0;
        }
        else cursorHideWait_ = CURSOR_HIDE_WAIT;
    }

    // ---- catch glides ------------------------------------------------------------------------------------------

    public void StartCatch(Human human)
    {
        focus_ = human;
        focusSushi_ = null;
        catchHuman_ = human;
        catchMapChip_ = null;
        BeginGlide();
        ChangeState(STATE_CATCH);
        trackingFocus_ = true;
    }

    public void StartCatch(MapChip? mc)
    {
        if (mc == null) return;
        focus_ = null;
        focusSushi_ = null;
        catchHuman_ = null;
        catchMapChip_ = mc;
        BeginGlide();
        ChangeState(STATE_CATCH);
        trackingFocus_ = false;
    }

    /// <summary>A glide to a cell inside a map mode: the state stays.</summary>
    public void StartCatch2(MapChip? mc)
    {
        focus_ = null;
        catchHuman_ = null;
        catchMapChip_ = mc;
        BeginGlide();
        trackingFocus_ = false;
        isBuildTrack_ = true;
    }

    private void BeginGlide()
    {
        catchFrame_ = 0;
        catchStartCursorX_ = Ints[AppData.SAVEI_CURSOR_X];
        catchStartCursorY_ = Ints[AppData.SAVEI_CURSOR_Y];
    }

    // ---- picking ------------------------------------------------------------------------------------------------

    public Human? GetHuman() => GetHuman(Ints[AppData.SAVEI_CURSOR_X], Ints[AppData.SAVEI_CURSOR_Y]);

    public Human? GetHuman(int x, int y) => GetHuman(x, y, 6, 6);

    /// <summary>The visible customer whose enlarged figure holds the point, the nearest to it first.</summary>
    public Human? GetHuman(int x, int y, int px, int py)
    {
        Human? best = null;
        long bestD = long.MaxValue;
        int w = px + 16, hgt = py + 28;
        FastVector people = Apdat.allHumans_;
        for (int i = 0; i < people.Size(); i++)
        {
            if (people.ElementAt(i) is not Human h || h.type != Human.TYPE_CUSTOMER || !IsShown(h)) continue;
            int left = (int)h.x_ - w / 2, top = (int)(h.y_ - hgt - h.h_);
            if (x <= left || x >= left + w || y <= top || y >= top + hgt) continue;
            long ddx = (int)(h.x_ - x), ddy = (int)(h.y_ - 15 - y);
            long d = ddx * ddx + ddy * ddy;
            if (d < bestD)
            {
                bestD = d;
                best = h;
            }
        }
        return best;
    }

    /// <summary>A person that stands on the map and is not hidden.</summary>
    public static bool IsShown(Human h) => h.state_ != Human.STATE_HIDE && h.state_ != Human.STATE_REMOVED;

    /// <summary>The plate nearest the point among the lanes around the cursor's cell, when within the range.</summary>
    public Sushi? GetNearestSushi(int x, int y, int range)
    {
        Map? map = Apdat.map_;
        if (map == null) return null;
        int[] c = GetCurCellLocation();
        int cx = c[0], cy = c[1];
        Sushi? best = null;
        long bestD = long.MaxValue;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int xi = cx + i, yi = cy + j;
                if (!map.CheckLot(xi, yi)) continue;
                Lane? lane = map.mapchips_[yi][xi].building?.lane;
                if (lane == null) continue;
                MapChip at = lane.building.mapchip;
                int bx = (at.xi - at.yi) * 30, by = (at.xi + at.yi) * 15;
                for (int k = 0; k < lane.sushi.Size(); k++)
                {
                    if (lane.sushi.ElementAt(k) is not Sushi s || s.lane == null || s.position < 0 || s.position >= lane.GetLength()) continue;
                    int[] p = lane.GetLanePosition(s.position);
                    long ddx = bx + p[0] - 1 - x, ddy = by + p[1] - 3 - y;
                    long d = ddx * ddx + ddy * ddy;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = s;
                    }
                }
            }
        }
        return bestD < (long)range * range ? best : null;
    }

    /// <summary>Whether a map point hits the cell's area, enlarged as the zoom makes cells smaller.</summary>
    public bool CheckTouchCell(int xi, int yi, int tx, int ty)
    {
        AppData a = Apdat;
        int cellX = (xi - yi) * 30, cellY = (xi + yi) * 15, m = 2000 / scale_;
        int px = a.TransormTopViewX(tx, ty), py = a.TransormTopViewY(tx, ty);
        int l = a.TransormTopViewX(cellX + 30, cellY - m), t = a.TransormTopViewY(cellX + 30, cellY - m);
        int r = a.TransormTopViewX(cellX + 30, cellY + 30 + m), b = a.TransormTopViewY(cellX + 30, cellY + 30 + m);
        return px > Math.Min(l, r) && px < Math.Max(l, r) && py > Math.Min(t, b) && py < Math.Max(t, b);
    }

    public int GetViewOffsetX() => -camX_;

    public int GetViewOffsetY() => 24 - camY_;
}
