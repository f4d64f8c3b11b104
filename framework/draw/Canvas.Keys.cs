using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.surface;

namespace velmo.tovin.ui;

// Keys and pointers: the engine's keyboard, touches, mouse and wheel become key bits on keypads and pointer
// events for the surfaces; the forms read the keys through the queries here.
public sealed partial class Canvas
{
    public const int KEYID_0 = 0, KEYID_1 = 1, KEYID_2 = 2, KEYID_3 = 3, KEYID_4 = 4;
    public const int KEYID_5 = 5, KEYID_6 = 6, KEYID_7 = 7, KEYID_8 = 8, KEYID_9 = 9;
    public const int KEYID_ASTERISK = 10, KEYID_POUND = 11, KEYID_GAMEPAD1 = 12, KEYID_GAMEPAD2 = 13;
    public const int KEYID_LEFT = 16, KEYID_UP = 17, KEYID_RIGHT = 18, KEYID_DOWN = 19, KEYID_SELECT = 20;
    public const int KEYID_SOFT1 = 21, KEYID_SOFT2 = 22, KEYID_SOFT3 = 23, KEYID_SOFT4 = 24;
    public const int KEYID_USER1 = 25, KEYID_USER2 = 26, KEYID_USER3 = 27, KEYID_USER4 = 28, KEYID_USER5 = 29, KEYID_USER6 = 30;
    public const int KEYID_B_BACK = 31;

    public const int KEY_0 = 1, KEY_1 = 1 << 1, KEY_2 = 1 << 2, KEY_3 = 1 << 3, KEY_4 = 1 << 4;
    public const int KEY_5 = 1 << 5, KEY_6 = 1 << 6, KEY_7 = 1 << 7, KEY_8 = 1 << 8, KEY_9 = 1 << 9;
    public const int KEY_ASTERISK = 1024, KEY_POUND = 2048, KEY_GAMEPAD1 = 4096, KEY_GAMEPAD2 = 8192;
    public const int KEY_LEFT = 0x10000, KEY_UP = 0x20000, KEY_RIGHT = 0x40000, KEY_DOWN = 0x80000, KEY_SELECT = 0x100000;
    public const int KEY_SOFT1 = 0x200000, KEY_SOFT2 = 0x400000, KEY_SOFT3 = 0x800000, KEY_SOFT4 = 0x1000000;
    public const int KEY_USER1 = 1 << 25, KEY_USER2 = 1 << 26, KEY_USER3 = 1 << 27, KEY_USER4 = 1 << 28;
    public const int KEY_USER5 = 1 << 29, KEY_USER6 = 1 << 30;
    public const int KEY_B_BACK = int.MinValue;

    /// <summary>Asks a keypad's pulse queries for its back flag; not a key bit.</summary>
    public const int KEY_BACK = 32769;

    public const int KEY_GAMEPAD = 12288;
    public const int KEY_A = 4097, KEY_B = 4098, KEY_X = 4100, KEY_Y = 4104;
    public const int KEY_L = 4112, KEY_R = 4128, KEY_ZL = 4160, KEY_ZR = 4224;
    public const int KEY_PLUS = 4352, KEY_MINUS = 4608;
    public const int KEY_LSTICK_LEFT = 8193, KEY_LSTICK_RIGHT = 8194, KEY_LSTICK_UP = 8196, KEY_LSTICK_DOWN = 8200;
    public const int KEY_RSTICK_LEFT = 8208, KEY_RSTICK_RIGHT = 8224, KEY_RSTICK_UP = 8256, KEY_RSTICK_DOWN = 8320;

    // A guard set further ahead than this is stale and is dropped.
    private const long INPUT_GUARD_LIMIT = 10000;

    // A wheel pinch ends once the wheel has rested this long.
    private const long MOUSE_PINCH_REST = 500;

    // Slots of engine keys polled each frame: the keys of a slot count as one key, reported as the slot's first.
    private static readonly KeyCode[][] VALID_KEYS = BuildValidKeys();
    private static readonly bool[] onValidKeys_ = new bool[VALID_KEYS.Length];

    // Controller buttons and sticks: bit 4096 or 8192 with one low bit; never reported as pressed.
    private static readonly int[] ControllerKeys =
    {
        KEY_A, KEY_B, KEY_X, KEY_Y, KEY_L, KEY_R, KEY_ZL, KEY_ZR, KEY_PLUS, KEY_MINUS,
        KEY_LEFT, KEY_UP, KEY_RIGHT, KEY_DOWN,
        KEY_LSTICK_LEFT, KEY_LSTICK_UP, KEY_LSTICK_RIGHT, KEY_LSTICK_DOWN,
        KEY_RSTICK_LEFT, KEY_RSTICK_UP, KEY_RSTICK_RIGHT, KEY_RSTICK_DOWN,
    };

    private Keypad keypad_ = new();
    private Keypad? currentKeypad_;
    private int defaultKeyRepeatInterval_ = 10;
    private int defaultKeyDoubleInterval_ = 4;
    private int disableKeyBits_;
    private int pressKeyboardCount_;
    private long inputGuard_;

    // Per finger: last x, last y (engine pixels, y up), velocity x, velocity y.
    private readonly Dictionary<int, float[]> onTouchPointer_ = new();
    private bool invalidTouch_;

    /// <summary>Set while touch input is cancelled; the GUI pass clears it once no finger touches the screen.</summary>
    public bool touchCancel_;

    private int onMouseButton_ = -1;
    private readonly float[] onMousePosition_ = new float[3];
    private bool onMouseRight_;
    private bool onMousePinch_;
    private float[]? onMousePinchPointer_;
    private long onMousePinchTime_;

    internal Func<long> clock_ = JSystem.CurrentTimeMillis;

    private static KeyCode[][] BuildValidKeys()
    {
        var slots = new List<KeyCode[]>();
        for (int n = 0; n < 10; n++) slots.Add(new[] { KeyCode.Keypad0 + n, KeyCode.Alpha0 + n });
        slots.Add(new[] { KeyCode.Asterisk });
        slots.Add(new[] { KeyCode.Hash });
        slots.Add(new[] { KeyCode.KeypadMultiply });
        slots.Add(new[] { KeyCode.KeypadDivide });
        slots.Add(new[] { KeyCode.UpArrow, KeyCode.W });
        slots.Add(new[] { KeyCode.RightArrow, KeyCode.D });
        slots.Add(new[] { KeyCode.DownArrow, KeyCode.S });
        slots.Add(new[] { KeyCode.LeftArrow, KeyCode.A });
        slots.Add(new[] { KeyCode.KeypadEnter, KeyCode.Space, KeyCode.Z, KeyCode.Return });
        slots.Add(new[] { KeyCode.Escape });
        slots.Add(new[] { KeyCode.Home });
        slots.Add(new[] { KeyCode.Backspace });
        slots.Add(new[] { KeyCode.M });
        slots.Add(new[] { KeyCode.F11 });
        slots.Add(new[] { KeyCode.F12 });
        slots.Add(new[] { KeyCode.LeftShift, KeyCode.LeftControl });
        slots.Add(new[] { KeyCode.RightShift, KeyCode.RightControl });
        return slots.ToArray();
    }

    // The editor with the touch-area overlay on lends the control keys to soft keys 1 and 2.
    private static bool ControlsAreSoftKeys() => Config.TOVIN_EDITOR && IApplication.IsPaintModeEnable();

    private static bool SlotDown(KeyCode[] slot)
    {
        foreach (KeyCode k in slot)
        {
            if ((k == KeyCode.LeftControl || k == KeyCode.RightControl) && !ControlsAreSoftKeys()) continue;
            // A key pressed and released between two polls still counts as down for one poll.
            if (Input.GetKey(k) || Input.GetKeyDown(k)) return true;
        }
        return false;
    }

    /// <summary>The key id of an engine key code, or −1 for keys without one.</summary>
    public static int GetKeyID(int keyCode)
    {
        switch (keyCode)
        {
            case 8: return KEYID_B_BACK;
            case 13: case 32: case 122: case 271: return KEYID_SELECT;
            case 35: return KEYID_POUND;
            case 42: return KEYID_ASTERISK;
            case 267: return KEYID_POUND;
            case 268: return KEYID_ASTERISK;
            case 273: return KEYID_UP;
            case 274: return KEYID_DOWN;
            case 275: return KEYID_RIGHT;
            case 276: return KEYID_LEFT;
            case 292: return KEYID_SOFT3;
            case 293: return KEYID_SOFT4;
            case 303: return KEYID_SOFT2;
            case 304: return KEYID_SOFT1;
            case 305: return ControlsAreSoftKeys() ? KEYID_SOFT2 : -1;
            case 306: return ControlsAreSoftKeys() ? KEYID_SOFT1 : -1;
        }
        if (keyCode >= 256 && keyCode <= 265) return keyCode - 256;
        return -1;
    }

    // ---- keypads -------------------------------------------------------------------------------------------

    /// <summary>The keypad the key queries read: the one set around a component's update, else the canvas's own.</summary>
    [AllowNull]
    public Keypad CurrentKeypad
    {
        get => currentKeypad_ ?? keypad_;
        set => currentKeypad_ = value;
    }

    /// <summary>
    /// The keypad that receives key presses. UI components do not carry keypads of their own yet, so it is the
    /// canvas's own keypad.
    /// </summary>
    public Keypad GetFocusKeypad() => keypad_;

    public void SetKeyRepeatInterval(int frame) => defaultKeyRepeatInterval_ = frame;

    public int GetKeyRepeatInterval() => defaultKeyRepeatInterval_;

    public void SetKeyDoubleInterval(int frame) => defaultKeyDoubleInterval_ = frame;

    public int GetKeyDoubleInterval() => defaultKeyDoubleInterval_;

    /// <summary>Key bits ignored when they come from engine keys.</summary>
    public void SetDisableKeyBits(int keyBits) => disableKeyBits_ = keyBits;

    /// <summary>Every key query answers false for the next <paramref name="ms"/> milliseconds.</summary>
    public void SetInputGuard(long ms) => inputGuard_ = clock_() + ms;

    /// <summary>True once any polled engine key has been found down.</summary>
    public bool HasKeyboard() => pressKeyboardCount_ > 0;

    private static void OnUiThread(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) work();
        else app.RunOnUiThread(work, true);
    }

    /// <summary>Latches this frame's key state: polls the engine's keys, the mouse and the wheel, then decides the keypad.</summary>
    public void DecideKeyState() => OnUiThread(PollKeys);

    private void PollKeys()
    {
        if (Input.touchCount == 0 && invalidTouch_) invalidTouch_ = false;
        Keypad focus = GetFocusKeypad();
        for (int i = 0; i < VALID_KEYS.Length; i++)
        {
            bool down = SlotDown(VALID_KEYS[i]);
            if (down) pressKeyboardCount_++;
            if (down == onValidKeys_[i]) continue;
            onValidKeys_[i] = down;
            int code = (int)VALID_KEYS[i][0];
            if (down) OnKeyDown(code, new KeyEvent(KeyEvent.ACTION_DOWN, code), focus);
            else OnKeyUp(code, new KeyEvent(KeyEvent.ACTION_UP, code), focus);
        }
        bool overlayEditing = Config.TOVIN_EDITOR && IApplication.IsPaintModeEnable()
            && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        if (!overlayEditing) PollMouse();
        CurrentKeypad.DecideKeyState();
    }

    /// <summary>Forgets the current keypad's keys, the surfaces' recorded touches and the touches still down.</summary>
    public void ClearKeyBuffer() => OnUiThread(ClearKeys);

    private void ClearKeys()
    {
        CurrentKeypad.ClearKeyBuffer();
        SurfaceManagerBase? manager = surfaceManager_;
        if (manager != null)
        {
            var surfaces = manager.GetSurfaceList();
            for (int i = 0, n = surfaces.Size(); i < n; i++) surfaces.ElementAt(i).ClearTouchEvent();
        }
        invalidTouch_ = true;
        SendCancelledTouches();
    }

    // ---- engine keys ---------------------------------------------------------------------------------------

    /// <summary>An engine key went down: its bit is held on the keypads; back and menu keys press a soft key or reach the forms.</summary>
    public bool OnKeyDown(int keyCode, KeyEvent evt, params Keypad[]? keypads)
    {
        SurfaceManagerBase? manager = surfaceManager_;
        manager?.OnKeyDown(keyCode, evt);
        if (evt.GetRepeatCount() != 0) return true;
        int id = GetKeyID(keyCode);
        if (id != -1 && ((1 << id) & disableKeyBits_) == 0)
        {
            if (keypads == null || keypads.Length == 0) keypad_.keyStateWork_ |= 1 << id;
            else foreach (Keypad k in keypads) k.keyStateWork_ |= 1 << id;
            manager?.OnKeyDown(id);
        }
        if ((keyCode is 8 or 27 or 109) && IApplication.GetCurrentApp()?.IsTermination() != true) BackOrMenuKey(keyCode);
        return true;
    }

    public bool OnKeyUp(int keyCode, KeyEvent evt, params Keypad[]? keypads)
    {
        if (evt.GetRepeatCount() != 0) return true;
        int id = GetKeyID(keyCode);
        if (id != -1 && ((1 << id) & disableKeyBits_) == 0)
        {
            if (keypads == null || keypads.Length == 0) keypad_.keyStateWork_ &= ~(1 << id);
            else foreach (Keypad k in keypads) k.keyStateWork_ &= ~(1 << id);
            surfaceManager_?.OnKeyUp(id);
        }
        return true;
    }

    // Backspace and escape press the soft key showing a back caption, M the one showing a menu caption; without
    // one the key is offered to the forms, and only escape may end in the termination question.
    private void BackOrMenuKey(int keyCode)
    {
        List<string> captions = keyCode == 109 ? menuSoftLabels_ : backSoftLabels_;
        int softKey = -1;
        foreach (string caption in captions)
        {
            for (int i = 0; i < showSoftLabel_.Length; i++)
            {
                if (showSoftLabel_[i]?.ToLower() != caption) continue;
                softKey = KEY_SOFT1 << i;
                break;
            }
            if (softKey != -1) break;
        }
        GetFocusKeypad().keyBackWork_ = true;
        if (softKey != -1) KeyDown(softKey, true);
        else IApplication.GetCurrentApp()?.GetFormManager()?.ProcessBackKey(keyCode == 27);
    }

    // ---- virtual keys ------------------------------------------------------------------------------------

    /// <summary>Presses key bits until <see cref="KeyUp(int)"/>; without <paramref name="pulse"/> the press makes no pulse.</summary>
    public void KeyDown(int key, bool pulse)
    {
        if (key == -1) return;
        Keypad focus = GetFocusKeypad();
        focus.keyEventState_ |= key;
        focus.keyStateWork_ |= key;
        if (pulse) focus.keyPulseInvalid_ &= ~key;
        else focus.keyPulseInvalid_ |= key;
        surfaceManager_?.OnKeyDown(key);
    }

    public void KeyUp(int key)
    {
        if (key == -1) return;
        GetFocusKeypad().keyStateWork_ &= ~key;
        surfaceManager_?.OnKeyUp(key);
    }

    /// <summary>A press that counts as held in the next decided frame only.</summary>
    public void KeyClick(int key)
    {
        if (key == -1) return;
        GetFocusKeypad().keyEventState_ |= key;
        surfaceManager_?.OnKeyDown(key);
        surfaceManager_?.OnKeyUp(key);
    }

    /// <summary>A pulse readable at once, before the next decision.</summary>
    public void KeyClickImmediate(int key)
    {
        if (key == -1) return;
        GetFocusKeypad().keyPulse_ |= key;
        surfaceManager_?.OnKeyDown(key);
        surfaceManager_?.OnKeyUp(key);
    }

    public void KeyDown(Keys key, bool pulse) => KeyDown((int)key, pulse);

    public void KeyUp(Keys key) => KeyUp((int)key);

    public void KeyClick(Keys key) => KeyClick((int)key);

    public void KeyClickImmediate(Keys key) => KeyClickImmediate((int)key);

    // ---- queries -------------------------------------------------------------------------------------------

    private bool Guarded()
    {
        if (inputGuard_ == 0) return false;
        long now = clock_();
        if (now < inputGuard_ && inputGuard_ - now <= INPUT_GUARD_LIMIT) return true;
        inputGuard_ = 0;
        return false;
    }

    // Controller keys are never reported as pressed; the editor reads the two rear triggers as soft keys 3 and 4.
    private static int MapControllerKey(int key, out bool never)
    {
        if (Config.TOVIN_EDITOR)
        {
            if (key == KEY_ZL) key = KEY_SOFT3;
            else if (key == KEY_ZR) key = KEY_SOFT4;
        }
        never = IsControllerKey(key);
        return key;
    }

    private static bool IsControllerKey(int key)
    {
        if ((key & (KEY_GAMEPAD1 | KEY_GAMEPAD2)) == 0) return false;
        foreach (int bits in ControllerKeys)
            if ((key & bits) == bits) return true;
        return false;
    }

    public int GetKeyState() => CurrentKeypad.GetKeyState();

    public int GetKeypadState() => CurrentKeypad.GetKeypadState();

    public bool CheckKeyState(int key)
    {
        if (Guarded()) return false;
        key = MapControllerKey(key, out bool never);
        return !never && CurrentKeypad.CheckKeyState(key);
    }

    public bool CheckKeyPulse(int key)
    {
        if (Guarded()) return false;
        key = MapControllerKey(key, out bool never);
        return !never && CurrentKeypad.CheckKeyPulse(key);
    }

    public bool GetKeyPulse(int key) => !Guarded() && CurrentKeypad.GetKeyPulse(key);

    public bool CheckKeyRepeat(int key) => CheckKeyRepeat(key, defaultKeyRepeatInterval_);

    public bool CheckKeyRepeat(int key, int interval)
    {
        if (Guarded()) return false;
        key = MapControllerKey(key, out bool never);
        return !never && CurrentKeypad.CheckKeyRepeat(key, interval);
    }

    public bool CheckKeyDouble(int key) => CheckKeyDouble(key, defaultKeyDoubleInterval_);

    public bool CheckKeyDouble(int key, int interval) => !Guarded() && CurrentKeypad.CheckKeyDouble(key, interval);

    public bool CheckKeyState(Keys key) => CheckKeyState((int)key);

    public bool CheckKeyPulse(Keys key) => CheckKeyPulse((int)key);

    public bool GetKeyPulse(Keys key) => GetKeyPulse((int)key);

    public bool CheckKeyRepeat(Keys key) => CheckKeyRepeat((int)key);

    public bool CheckKeyDouble(Keys key) => CheckKeyDouble((int)key);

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

    private readonly List<(int id, float x, float y, float dx, float dy, float dt)> downs_ = new(), moves_ = new(), ups_ = new(), cancels_ = new();

    /// <summary>Turns the engine's touches of this GUI pass into pointer events: downs, moves, cancels, ups.</summary>
    public void OnInputUpdate()
    {
        if (invalidTouch_ || Input.touchCount == 0 || touchCancel_) return;
        if ((IApplication.GetCurrentApp()?.GetTotalFrames() ?? 0) < 11) return;
        downs_.Clear();
        moves_.Clear();
        ups_.Clear();
        cancels_.Clear();
        int height = Screen.height;
        float time = Time.deltaTime;
        for (int i = 0, n = Input.touchCount; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            float dx = t.deltaX, dy = t.deltaY;
            if (t.phase == TouchPhase.Began) onTouchPointer_[t.fingerId] = new float[4];
            if (onTouchPointer_.TryGetValue(t.fingerId, out float[]? record))
            {
                float vx, vy;
                if (t.deltaX * t.deltaX + t.deltaY * t.deltaY >= 1)
                {
                    vx = t.deltaX;
                    vy = t.deltaY;
                }
                else
                {
                    vx = (t.x - record[0]) * time;
                    vy = (t.y - record[1]) * time;
                }
                record[2] = vx;
                record[3] = vy;
                record[0] = t.x;
                record[1] = t.y;
                dx = vx;
                dy = vy;
            }
            var entry = (t.fingerId, (float)(int)t.x, (float)(int)(height - t.y), dx, dy, time);
            switch (t.phase)
            {
                case TouchPhase.Began: downs_.Add(entry); break;
                case TouchPhase.Moved: moves_.Add(entry); break;
                case TouchPhase.Ended: ups_.Add(entry); onTouchPointer_.Remove(t.fingerId); break;
                case TouchPhase.Canceled: cancels_.Add(entry); onTouchPointer_.Remove(t.fingerId); break;
            }
        }

        // Debugging aid: a third finger cancels every touch that is not new.
        if (Config.DEBUG && Input.touchCount > 2)
        {
            touchCancel_ = true;
            downs_.Clear();
            moves_.Clear();
            ups_.Clear();
            cancels_.Clear();
            for (int i = 0, n = Input.touchCount; i < n; i++)
            {
                Touch t = Input.GetTouch(i);
                if (t.phase == TouchPhase.Began) continue;
                cancels_.Add((t.fingerId, (int)t.x, (int)(height - t.y), t.deltaX, t.deltaY, time));
                onTouchPointer_.Remove(t.fingerId);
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
        int height = Screen.height;
        for (int i = 0, n = Input.touchCount; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Canceled) continue;
            cancels_.Add((t.fingerId, (int)t.x, (int)(height - t.y), 0, 0, 0));
            onTouchPointer_.Remove(t.fingerId);
        }
        if (cancels_.Count > 0) SendTouches(MotionEvent.ACTION_CANCEL, cancels_, 0, cancels_.Count);
    }

    // ---- mouse -------------------------------------------------------------------------------------------

    // The left button is pointer 0; a held button moves it only after a whole pixel.
    private void PollMouse()
    {
        float mx = Input.mouseX, my = Input.mouseY;
        bool down = Input.GetMouseButton(0);
        if (down || Input.GetMouseButtonDown(0)) onMousePinch_ = false;
        if (down && onMouseButton_ == -1)
        {
            onMouseButton_ = 0;
            SendMouse(MotionEvent.ACTION_DOWN, mx, my);
        }
        else if (down)
        {
            int dx = (int)(mx - onMousePosition_[0]), dy = (int)(my - onMousePosition_[1]);
            if (dx * dx + dy * dy >= 1) SendMouse(MotionEvent.ACTION_MOVE, mx, my);
        }
        else if (onMouseButton_ == 0)
        {
            onMouseButton_ = -1;
            SendMouse(MotionEvent.ACTION_UP, mx, my);
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // pressed and released between two polls: a click all the same
            SendMouse(MotionEvent.ACTION_DOWN, mx, my);
            SendMouse(MotionEvent.ACTION_UP, mx, my);
        }

        onMouseRight_ = Input.GetMouseButton(1);
        if (onMouseRight_ || down) return;
        MouseWheel(Input.mouseScrollDelta);
    }

    private void SendMouse(int action, float x, float y)
    {
        onMousePosition_[0] = x;
        onMousePosition_[1] = y;
        OnTouchEvent(new MotionEvent(action, new[] { 0 }, new[] { x, Screen.height - y }, null, true));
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
            float x = Input.mouseX, y = Screen.height - Input.mouseY;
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

    /// <summary>Forgets every key and pointer state: the canvas's keypad, the polled keys, fingers, mouse and wheel.</summary>
    internal void ResetInputState()
    {
        keypad_ = new Keypad();
        currentKeypad_ = null;
        Array.Clear(onValidKeys_);
        onTouchPointer_.Clear();
        invalidTouch_ = touchCancel_ = false;
        onMouseButton_ = -1;
        Array.Clear(onMousePosition_);
        onMouseRight_ = onMousePinch_ = false;
        onMousePinchPointer_ = null;
        inputGuard_ = 0;
        disableKeyBits_ = 0;
    }
}
