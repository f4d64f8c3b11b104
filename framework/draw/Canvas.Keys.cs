using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.surface;

namespace velmo.tovin.ui;

// Keys: the engine's keyboard and the virtual keys that game code presses become key bits on keypads; the back
// and menu keys press the soft key showing such a caption or go to the forms; the forms read the keys through
// the queries here.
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

    // Slots of engine keys polled each frame: the keys of a slot count as one key, reported as the slot's first.
    private static readonly KeyCode[][] VALID_KEYS = BuildValidKeys();
    private static readonly bool[] onValidKeys_ = new bool[VALID_KEYS.Length];

    private Keypad keypad_ = new();
    private Keypad? currentKeypad_;
    private int defaultKeyRepeatInterval_ = 10;
    private int defaultKeyDoubleInterval_ = 4;
    private int disableKeyBits_;
    private int pressKeyboardCount_;
    private long inputGuard_;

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
    /// The keypad that receives key presses: of the visible, enabled, modal components of the top form and the
    /// floating components of every form, the one on the highest layer (floating ones 1000 higher), the later one
    /// on a tie; the canvas's own keypad when there is none.
    /// </summary>
    public Keypad GetFocusKeypad()
    {
        Keypad focus = keypad_;
        FormManagerBase? fm = IApplication.GetCurrentApp()?.GetFormManager();
        if (fm == null) return focus;
        FormBase? top = fm.GetTopForm();
        int best = int.MinValue;
        for (int f = 0, forms = fm.GetFormsNum(); f < forms; f++)
        {
            FormBase form = fm.GetForm(f);
            bool isTop = ReferenceEquals(form, top);
            List<UIComponent> components = form.Components;
            for (int i = 0; i < components.Count; i++)
            {
                UIComponent c = components[i];
                if (!c.Visible || !c.Enable || c.KeyInputMode != UIComponent.KeyInputModes.Modal) continue;
                bool floating = c.DisplayMode == UIComponent.DisplayModes.Float;
                if (!isTop && !floating) continue;
                int layer = floating ? c.Layer + 1000 : c.Layer;
                if (layer < best) continue;
                best = layer;
                focus = c.Keypad!;
            }
        }
        return focus;
    }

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
    public void DecideKeyState() => OnUiThread(pollKeys_ ??= PollKeys);

    // The frame's key work as delegates made once: a method group would make a new one on every call.
    private Action? pollKeys_, clearKeys_;

    private void PollKeys()
    {
        if (Input.TouchCount == 0 && invalidTouch_) invalidTouch_ = false;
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
        if (Config.TOVIN_EDITOR && Input.GetKeyUp(KeyCode.F6)) ChangeJoystickButtonType();
        bool overlayEditing = Config.TOVIN_EDITOR && IApplication.IsPaintModeEnable()
            && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        if (!IsPhone() && !overlayEditing) PollMouse();
        CurrentKeypad.DecideKeyState();
    }

    /// <summary>Forgets the current keypad's keys, the surfaces' recorded touches and the touches still down.</summary>
    public void ClearKeyBuffer() => OnUiThread(clearKeys_ ??= ClearKeys);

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

    // Controller buttons are never reported as pressed; the editor reads the two rear triggers as soft keys 3 and 4.
    private static int MapControllerKey(int key, out bool never)
    {
        if (Config.TOVIN_EDITOR)
        {
            if (key == KEY_ZL) key = KEY_SOFT3;
            else if (key == KEY_ZR) key = KEY_SOFT4;
        }
        never = GetJoystickIndex(key) != -1;
        return key;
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

    /// <summary>Forgets every key and pointer state: the canvas's keypad, the polled keys, fingers, mouse and wheel.</summary>
    internal void ResetInputState()
    {
        keypad_ = new Keypad();
        currentKeypad_ = null;
        Array.Clear(onValidKeys_);
        ResetPointerState();
        ResetControllerState();
        inputGuard_ = 0;
        disableKeyBits_ = 0;
    }
}
