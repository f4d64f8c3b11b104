using System.Collections.Generic;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Pointers: the engine's touches (read in the GUI pass) and, off the phones, the mouse and its wheel (read in the
// key poll) become pointer events for the surfaces, which turn them into touch events for the registered areas.
// The right button drives the editor's time skip.
public sealed partial class Canvas
{
    /// <summary>The engine's input axis of the mouse wheel.</summary>
    public const string MOUSE_SCROLLWHEEL = "Mouse ScrollWheel";

    // A wheel pinch ends once the wheel has rested this long.
    private const long MOUSE_PINCH_REST = 500;

    // Two right clicks closer than this start the editor's time skip.
    private const long MOUSE_RIGHT_DOUBLE = 150;

    // The numeric keypad's 4, which the right button holds outside a time skip.
    private const int MOUSE_RIGHT_KEY = 260;

    // Escape, which the right button is outside the editor.
    private const int MOUSE_RIGHT_BACK = 27;

    // Per finger: last x, last y (engine pixels, y up), velocity x, velocity y.
    private readonly Dictionary<int, float[]> onTouchPointer_ = new();
    private bool invalidTouch_;

    /// <summary>Set while touch input is cancelled; the GUI pass clears it once no finger touches the screen.</summary>
    public bool touchCancel_;

    private int onMouseButton_ = -1;
    private readonly float[] onMousePosition_ = new float[3];
    private bool onMousePinch_;
    private float[]? onMousePinchPointer_;
    private long onMousePinchTime_;

    private bool onMouseRight_;
    private long onMouseRightTime1_;
    private long onMouseRightTime2_;
    private bool onMouseRightTimeSkip_;
    private int onMouseRightTimeSkipCount_;
    private FormBase? onMouseRightTimeSkipForm_;
    private long timeSkipBeginTime_;

    private readonly List<(int id, float x, float y, float dx, float dy, float dt)> downs_ = new(), moves_ = new(), ups_ = new(), cancels_ = new();

    // ---- touches -----------------------------------------------------------------------------------------

    /// <summary>Hands a pointer event to every surface, the last first.</summary>
    public bool OnTouchEvent(MotionEvent evt)
    {
        SurfaceManagerBase? manager = surfaceManager_;
        if (manager == null) return true;
        var surfaces = manager.GetSurfaceList();
        for (int i = surfaces.Size() - 1; i >= 0; i--) surfaces.ElementAt(i).OnReceiveTouchEvent(evt);
        return true;
    }

    public bool OnTrackballEvent(MotionEvent evt)
    {
        SurfaceManagerBase? manager = surfaceManager_;
        if (manager == null) return true;
        var surfaces = manager.GetSurfaceList();
        for (int i = surfaces.Size() - 1; i >= 0; i--) surfaces.ElementAt(i).OnReceiveTrackballEvent(evt);
        return true;
    }

    /// <summary>Turns the engine's touches of this GUI pass into pointer events: downs, moves, cancels, ups.</summary>
    /// <remarks>
    /// Touches are taken where the engine reports them: the shift by 25 density units that one old phone system
    /// needed under its status bar has no place on a desktop, which has neither that system nor a status bar.
    /// </remarks>
    public void OnInputUpdate()
    {
        if (invalidTouch_ || Input.TouchCount == 0 || touchCancel_) return;
        if ((IApplication.GetCurrentApp()?.GetTotalFrames() ?? 0) < 11) return;
        downs_.Clear();
        moves_.Clear();
        ups_.Clear();
        cancels_.Clear();
        int height = Screen.Height;
        float time = Time.DeltaTime;
        for (int i = 0, n = Input.TouchCount; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            float dx = t.DeltaX, dy = t.DeltaY;
            if (t.Phase == TouchPhase.Began) onTouchPointer_[t.FingerId] = new float[4];
            if (onTouchPointer_.TryGetValue(t.FingerId, out float[]? record))
            {
                float vx, vy;
                if (t.DeltaX * t.DeltaX + t.DeltaY * t.DeltaY >= 1)
                {
                    vx = t.DeltaX;
                    vy = t.DeltaY;
                }
                else
                {
                    vx = (t.X - record[0]) * time;
                    vy = (t.Y - record[1]) * time;
                }
                record[2] = vx;
                record[3] = vy;
                record[0] = t.X;
                record[1] = t.Y;
                dx = vx;
                dy = vy;
            }
            var entry = (t.FingerId, (float)(int)t.X, (float)(int)(height - t.Y), dx, dy, time);
            switch (t.Phase)
            {
                case TouchPhase.Began: downs_.Add(entry); break;
                case TouchPhase.Moved: moves_.Add(entry); break;
                case TouchPhase.Ended: ups_.Add(entry); onTouchPointer_.Remove(t.FingerId); break;
                case TouchPhase.Canceled: cancels_.Add(entry); onTouchPointer_.Remove(t.FingerId); break;
            }
        }

        // Debugging aid: a third finger cancels every touch that is not new.
        if (Config.DEBUG && Input.TouchCount > 2)
        {
            touchCancel_ = true;
            downs_.Clear();
            moves_.Clear();
            ups_.Clear();
            cancels_.Clear();
            for (int i = 0, n = Input.TouchCount; i < n; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.Phase == TouchPhase.Began) continue;
                cancels_.Add((t.FingerId, (int)t.X, (int)(height - t.Y), t.DeltaX, t.DeltaY, time));
                onTouchPointer_.Remove(t.FingerId);
            }
        }

        bool moved = moves_.Count > 0;
        if (downs_.Count > 0)
        {
            if (!moved)
            {
                SendTouches(MotionEvent.ACTION_DOWN, downs_, 0, 1);
                if (downs_.Count > 1) SendTouches(PointerAction(MotionEvent.ACTION_POINTER_DOWN, downs_, 1), downs_, 1, downs_.Count - 1);
            }
            else SendTouches(PointerAction(MotionEvent.ACTION_POINTER_DOWN, downs_, 0), downs_, 0, downs_.Count);
        }
        if (moved) SendTouches(MotionEvent.ACTION_MOVE, moves_, 0, moves_.Count);
        if (cancels_.Count > 0) SendTouches(MotionEvent.ACTION_CANCEL, cancels_, 0, cancels_.Count);
        if (ups_.Count > 0)
        {
            if (!moved)
            {
                if (ups_.Count > 1) SendTouches(PointerAction(MotionEvent.ACTION_POINTER_UP, ups_, 1), ups_, 1, ups_.Count - 1);
                SendTouches(MotionEvent.ACTION_UP, ups_, 0, 1);
            }
            else SendTouches(PointerAction(MotionEvent.ACTION_POINTER_UP, ups_, 0), ups_, 0, ups_.Count);
        }
    }

    // Pointer-down and pointer-up actions carry bit 8 + id for each finger; ids from 24 on have no bit.
    private static int PointerAction(int action, List<(int id, float x, float y, float dx, float dy, float dt)> group, int from)
    {
        for (int i = from; i < group.Count; i++)
        {
            int bit = 8 + group[i].id;
            if (bit >= 8 && bit < 32) action |= 1 << bit;
        }
        return action;
    }

    private void SendTouches(int action, List<(int id, float x, float y, float dx, float dy, float dt)> group, int from, int count)
    {
        var ids = new int[count];
        var pos = new float[2 * count];
        var delta = new float[3 * count];
        for (int i = 0; i < count; i++)
        {
            var p = group[from + i];
            ids[i] = p.id;
            pos[2 * i] = p.x;
            pos[2 * i + 1] = p.y;
            delta[3 * i] = p.dx;
            delta[3 * i + 1] = p.dy;
            delta[3 * i + 2] = p.dt;
        }
        OnTouchEvent(new MotionEvent(action, ids, pos, delta, false));
    }

    // The engine's cancelled touches, reported at once with zero deltas when the key state is cleared.
    private void SendCancelledTouches()
    {
        cancels_.Clear();
        int height = Screen.Height;
        for (int i = 0, n = Input.TouchCount; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Canceled) continue;
            cancels_.Add((t.FingerId, (int)t.X, (int)(height - t.Y), 0, 0, 0));
            onTouchPointer_.Remove(t.FingerId);
        }
        if (cancels_.Count > 0) SendTouches(MotionEvent.ACTION_CANCEL, cancels_, 0, cancels_.Count);
    }

    // ---- mouse -------------------------------------------------------------------------------------------

    private static bool IsPhone() => Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    // The left button is pointer 0 and moves only after a whole pixel; the right button is recorded (and in the
    // editor drives the time skip); the wheel pinches while neither is down.
    private void PollMouse()
    {
        float mx = Input.MouseX, my = Input.MouseY;
        bool down = Input.GetMouseButton(0);
        if (down || Input.GetMouseButtonDown(0)) onMousePinch_ = false;
        if (down && onMouseButton_ == -1)
        {
            // The touch goes down where the button did; a pointer that moved on within the same frame moves with
            // the next frame's record, so the surfaces see the press and then the whole way from it.
            onMouseButton_ = 0;
            (float px, float py) = LeftButtonAt(InputEventKind.MouseDown, mx, my);
            SendMouse(MotionEvent.ACTION_DOWN, px, py);
        }
        else if (down)
        {
            int dx = (int)(mx - onMousePosition_[0]), dy = (int)(my - onMousePosition_[1]);
            if (dx * dx + dy * dy >= 1) SendMouse(MotionEvent.ACTION_MOVE, mx, my);
        }
        else if (onMouseButton_ == 0)
        {
            // The touch comes up where the button did, not where the pointer went on to within the frame.
            onMouseButton_ = -1;
            (float ux, float uy) = LeftButtonAt(InputEventKind.MouseUp, mx, my);
            SendMouse(MotionEvent.ACTION_UP, ux, uy);
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // pressed and released between two polls: a click all the same
            (float px, float py) = LeftButtonAt(InputEventKind.MouseDown, mx, my);
            (float ux, float uy) = LeftButtonAt(InputEventKind.MouseUp, px, py);
            SendMouse(MotionEvent.ACTION_DOWN, px, py);
            SendMouse(MotionEvent.ACTION_UP, ux, uy);
        }

        if (PollRightButton() || down) return;
        MouseWheel(Input.GetAxis(MOUSE_SCROLLWHEEL));
    }

    /// <summary>
    /// Where the left button last went down (<see cref="InputEventKind.MouseDown"/>) or came up in this frame,
    /// else (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    private static (float x, float y) LeftButtonAt(InputEventKind kind, float x, float y)
    {
        var events = Input.State.Events;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            InputEvent e = events[i];
            if (e.Kind == kind && e.Button == 0) return (e.X, e.Y);
        }
        return (x, y);
    }

    /// <summary>Records the right button; true while it is down, which holds the wheel back.</summary>
    private bool PollRightButton()
    {
        // Pressed and let go between two polls (a quick click), it counts as down for this poll, as a key does.
        bool right = Input.GetMouseButton(1) || Input.GetMouseButtonDown(1);
        if (!Config.TOVIN_EDITOR)
        {
            // Off the editor the right button is the back key, as Escape is.
            if (right != onMouseRight_)
            {
                int action = right ? KeyEvent.ACTION_DOWN : KeyEvent.ACTION_UP;
                if (right) OnKeyDown(MOUSE_RIGHT_BACK, new KeyEvent(action, MOUSE_RIGHT_BACK), GetFocusKeypad());
                else OnKeyUp(MOUSE_RIGHT_BACK, new KeyEvent(action, MOUSE_RIGHT_BACK), GetFocusKeypad());
            }
            onMouseRight_ = right;
            return right;
        }
        long now = clock_();
        if (onMouseRightTimeSkip_) StepTimeSkip();
        if (right)
        {
            if (!onMouseRight_)
            {
                if (onMouseRightTime1_ == 0) onMouseRightTime1_ = now;
                else if (onMouseRightTime2_ != 0)
                {
                    if (now - onMouseRightTime2_ <= MOUSE_RIGHT_DOUBLE) BeginTimeSkip();
                    else onMouseRightTime1_ = onMouseRightTime2_ = 0;
                }
                if (!onMouseRightTimeSkip_) OnKeyDown(MOUSE_RIGHT_KEY, new KeyEvent(KeyEvent.ACTION_DOWN, MOUSE_RIGHT_KEY), keypad_);
            }
            onMouseRight_ = true;
            return true;
        }
        if (onMouseRight_)
        {
            if (!onMouseRightTimeSkip_) OnKeyUp(MOUSE_RIGHT_KEY, new KeyEvent(KeyEvent.ACTION_UP, MOUSE_RIGHT_KEY), keypad_);
            if (onMouseRightTime2_ != 0) EndTimeSkip();
            else if (onMouseRightTime1_ != 0)
            {
                if (now - onMouseRightTime1_ <= MOUSE_RIGHT_DOUBLE) onMouseRightTime2_ = now;
                else onMouseRightTime1_ = 0;
            }
            onMouseRight_ = false;
        }
        return false;
    }

    private static FormBase? TopForm() => IApplication.GetCurrentApp()?.GetFormManager()?.GetTopForm();

    private void BeginTimeSkip()
    {
        onMouseRightTimeSkip_ = true;
        onMouseRightTimeSkipCount_ = 0;
        onMouseRightTimeSkipForm_ = TopForm();
        timeSkipBeginTime_ = TimeUtil.GetTimeMillis();
    }

    private void EndTimeSkip()
    {
        onMouseRightTimeSkip_ = false;
        onMouseRightTimeSkipForm_ = null;
        onMouseRightTime1_ = onMouseRightTime2_ = 0;
    }

    // The game clock runs faster the longer the skip lasts; changing the screen ends it.
    private void StepTimeSkip()
    {
        if (!ReferenceEquals(TopForm(), onMouseRightTimeSkipForm_))
        {
            EndTimeSkip();
            return;
        }
        int step = ++onMouseRightTimeSkipCount_;
        long minutes = step < 20 ? 1 : step < 40 ? 5 : step < 60 ? 10 : step < 80 ? 30 : step < 160 ? 60 : 180;
        TimeUtil.TimeOffset += minutes * 60_000;
    }

    /// <summary>Editor only: the right button is held without a time skip, or a control key is held.</summary>
    public bool IsGameSkip() =>
        Config.TOVIN_EDITOR
        && ((onMouseRight_ && !onMouseRightTimeSkip_) || Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl));

    /// <summary>Editor only: a time skip runs while the right button is held.</summary>
    public bool IsTimeSkip() => Config.TOVIN_EDITOR && onMouseRight_ && onMouseRightTimeSkip_;

    public bool IsMessageSkip() => false;

    private void SendMouse(int action, float x, float y)
    {
        onMousePosition_[0] = x;
        onMousePosition_[1] = y;
        OnTouchEvent(new MotionEvent(action, new[] { 0 }, new[] { x, Screen.Height - y }, null, true));
    }

    /// <summary>
    /// The wheel as a pinch: the first step puts two pointers 500 pixels apart at the mouse, each step moves the
    /// second by 200 pixels per unit (never left of the first), and half a second without a step lifts them.
    /// </summary>
    public void MouseWheel(float axis)
    {
        long now = clock_();
        if (axis != 0)
        {
            float x = Input.MouseX, y = Screen.Height - Input.MouseY;
            // The surfaces may take the step themselves (zoom, scroll, or nothing): then no pointer goes down.
            if (surfaceManager_?.OnMouseWheel(x, y, axis) == true) return;
            if (!onMousePinch_ || onMousePinchPointer_ == null)
            {
                onMousePinch_ = true;
                onMousePinchPointer_ = new[] { x, y, x + 500, y };
                OnTouchEvent(new MotionEvent(MotionEvent.ACTION_DOWN, new[] { 0 }, new[] { x, y }, null, true));
                SendPinch(MotionEvent.ACTION_POINTER_2_DOWN);
            }
            float[] p = onMousePinchPointer_;
            p[2] = System.Math.Max(p[2] + axis * 200, p[0]);
            SendPinch(MotionEvent.ACTION_MOVE);
            onMousePinchTime_ = now;
        }
        else if (onMousePinch_ && now - onMousePinchTime_ >= MOUSE_PINCH_REST)
        {
            SendPinch(MotionEvent.ACTION_POINTER_2_UP);
            onMousePinch_ = false;
        }
    }

    private void SendPinch(int action)
    {
        float[] p = onMousePinchPointer_!;
        OnTouchEvent(new MotionEvent(action, new[] { 0, 1 }, new[] { p[0], p[1], p[2], p[3] }, null, true));
    }

    private void ResetPointerState()
    {
        onTouchPointer_.Clear();
        invalidTouch_ = touchCancel_ = false;
        onMouseButton_ = -1;
        System.Array.Clear(onMousePosition_);
        onMousePinch_ = false;
        onMousePinchPointer_ = null;
        onMouseRight_ = false;
        onMouseRightTime1_ = onMouseRightTime2_ = 0;
        onMouseRightTimeSkip_ = false;
        onMouseRightTimeSkipCount_ = 0;
        onMouseRightTimeSkipForm_ = null;
    }
}
