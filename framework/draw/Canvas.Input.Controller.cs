using System.Collections.Generic;
using TovinEngine;

namespace velmo.tovin.ui;

// Game controllers and the screen cursor. The game reads no controller: every button and stick query answers
// false or zero and controller keys read as not pressed. What the game relies on is the key-to-button table, the
// kind of button pictures to show, the OK and cancel assignment and the cursor's clamping to the screen.
public sealed partial class Canvas
{
    public const int CONTROLLER_TYPE_JOYSTICK = 0;
    public const int CONTROLLER_TYPE_REMOTECONTROLLER = 1;
    public const int CONTROLLER_TYPE_SCREENCURSOR = 2;
    public const int CONTROLLER_TYPE_MAX = 3;

    public static readonly string[] CONTROLLER_TYPE_NAMES = { "JoyStick", "RemoteController", "ScreenCusror" };

    /// <summary>The controller types that switching walks through.</summary>
    public static readonly int[] CONTROLLER_TABLE = { CONTROLLER_TYPE_JOYSTICK, CONTROLLER_TYPE_SCREENCURSOR };

    public const int JOYSTICK_INDEX_A = 0, JOYSTICK_INDEX_B = 1, JOYSTICK_INDEX_X = 2, JOYSTICK_INDEX_Y = 3;
    public const int JOYSTICK_INDEX_StickL = 4, JOYSTICK_INDEX_StickR = 5;
    public const int JOYSTICK_INDEX_L = 6, JOYSTICK_INDEX_R = 7, JOYSTICK_INDEX_ZL = 8, JOYSTICK_INDEX_ZR = 9;
    public const int JOYSTICK_INDEX_Plus = 10, JOYSTICK_INDEX_Minus = 11;
    public const int JOYSTICK_INDEX_Left = 12, JOYSTICK_INDEX_Up = 13, JOYSTICK_INDEX_Right = 14, JOYSTICK_INDEX_Down = 15;
    public const int JOYSTICK_INDEX_StickLLeft = 16, JOYSTICK_INDEX_StickLUp = 17;
    public const int JOYSTICK_INDEX_StickLRight = 18, JOYSTICK_INDEX_StickLDown = 19;
    public const int JOYSTICK_INDEX_StickRLeft = 20, JOYSTICK_INDEX_StickRUp = 21;
    public const int JOYSTICK_INDEX_StickRRight = 22, JOYSTICK_INDEX_StickRDown = 23;
    public const int JOYSTICK_INDEX_MAX = 24;
    public const int JOYSTICK_INDEX_LeftSL = 24, JOYSTICK_INDEX_LeftSR = 25;
    public const int JOYSTICK_INDEX_RightSL = 26, JOYSTICK_INDEX_RightSR = 27;
    public const int JOYSTICK_INDEX_Dpad = 28, JOYSTICK_INDEX_Lanalog = 29, JOYSTICK_INDEX_Ranalog = 30;

    /// <summary>Rows of (key bits, button index, 0), searched in this order.</summary>
    public static readonly int[][] KEY_TO_JOYSTICK =
    {
        new[] { KEY_A, JOYSTICK_INDEX_A, 0 },
        new[] { KEY_B, JOYSTICK_INDEX_B, 0 },
        new[] { KEY_X, JOYSTICK_INDEX_X, 0 },
        new[] { KEY_Y, JOYSTICK_INDEX_Y, 0 },
        new[] { KEY_L, JOYSTICK_INDEX_L, 0 },
        new[] { KEY_R, JOYSTICK_INDEX_R, 0 },
        new[] { KEY_ZL, JOYSTICK_INDEX_ZL, 0 },
        new[] { KEY_ZR, JOYSTICK_INDEX_ZR, 0 },
        new[] { KEY_PLUS, JOYSTICK_INDEX_Plus, 0 },
        new[] { KEY_MINUS, JOYSTICK_INDEX_Minus, 0 },
        new[] { KEY_LEFT, JOYSTICK_INDEX_Left, 0 },
        new[] { KEY_UP, JOYSTICK_INDEX_Up, 0 },
        new[] { KEY_RIGHT, JOYSTICK_INDEX_Right, 0 },
        new[] { KEY_DOWN, JOYSTICK_INDEX_Down, 0 },
        new[] { KEY_LSTICK_LEFT, JOYSTICK_INDEX_StickLLeft, 0 },
        new[] { KEY_LSTICK_UP, JOYSTICK_INDEX_StickLUp, 0 },
        new[] { KEY_LSTICK_RIGHT, JOYSTICK_INDEX_StickLRight, 0 },
        new[] { KEY_LSTICK_DOWN, JOYSTICK_INDEX_StickLDown, 0 },
        new[] { KEY_RSTICK_LEFT, JOYSTICK_INDEX_StickRLeft, 0 },
        new[] { KEY_RSTICK_UP, JOYSTICK_INDEX_StickRUp, 0 },
        new[] { KEY_RSTICK_RIGHT, JOYSTICK_INDEX_StickRRight, 0 },
        new[] { KEY_RSTICK_DOWN, JOYSTICK_INDEX_StickRDown, 0 },
    };

    public const int JOYSTICK_BUTTON_OFF = 0;
    public const int JOYSTICK_BUTTON_SWITCH = 1;
    public const int JOYSTICK_BUTTON_PS4 = 2;
    public const int JOYSTICK_BUTTON_MAX = 3;

    public const int JOYSTICK_BUTTONDRAW_BUTTON = 0, JOYSTICK_BUTTONDRAW_REGISTER = 1, JOYSTICK_BUTTONDRAW_DISP = 2;
    public const int JOYSTICK_BUTTONDRAW_X = 3, JOYSTICK_BUTTONDRAW_Y = 4, JOYSTICK_BUTTONDRAW_LIFE = 5;
    public const int JOYSTICK_BUTTONDRAW_SCALE = 6, JOYSTICK_BUTTONDRAW_MAX = 7;
    public const int JOYSTICK_BUTTON_DRAWLIFE_MAX = 4;

    public const int SIDE_LIMIT = 8;
    public const int SCREENCURSOR_RESUME_MAX = 12;
    public const int SCREENCURSOR_SPEED = 16;
    public const int SCREENCURSOR_HIDE_COUNT = 100;

    private int controllerIndex_;
    private int joystickButtonType_ = JOYSTICK_BUTTON_SWITCH;

    // The button pictures to draw; no controller is read, so the list is never made.
    private List<int[]>? joystickButtonDraw_;

    private bool joystickKeyReverse_;
    private float joystickPointerAsobi_ = 0.1f;
    private float[] joystickPointer_ = new float[3];
    private float[] screenPointer_ = ScreenCentre();
    private float[] screenCursor_ = ScreenCentre();
    private int screenCursorDrawFrame_;

    /// <summary>Set to keep the controller queries from touching the input guard.</summary>
    public bool InvalidJoystick { get; set; }

    private static float[] ScreenCentre() => new float[] { Screen.Width / 2, Screen.Height / 2 };

    // ---- controller type -----------------------------------------------------------------------------------

    public void ChangeControllerType()
    {
        controllerIndex_ = (controllerIndex_ + 1) % CONTROLLER_TABLE.Length;
        System.Array.Clear(joystickPointer_);
    }

    private int ControllerType => CONTROLLER_TABLE[controllerIndex_];

    public bool IsJoystick() => ControllerType == CONTROLLER_TYPE_JOYSTICK;

    public bool IsRemocon() => ControllerType == CONTROLLER_TYPE_REMOTECONTROLLER;

    public bool IsScreenCursor() => ControllerType == CONTROLLER_TYPE_SCREENCURSOR;

    public bool IsPointingMode() => !IsJoystick();

    // ---- buttons and sticks --------------------------------------------------------------------------------

    /// <summary>The button index of the first row whose key bits <paramref name="key"/> holds, or −1 without a controller bit.</summary>
    public static int GetJoystickIndex(int key)
    {
        if ((key & (KEY_GAMEPAD1 | KEY_GAMEPAD2)) == 0) return -1;
        foreach (int[] row in KEY_TO_JOYSTICK)
            if ((key & row[0]) == row[0]) return row[1];
        return -1;
    }

    // The queries answer nothing, but like every input query they drop an input guard that has run out.
    private bool NoButton()
    {
        if (!InvalidJoystick) Guarded();
        return false;
    }

    public bool GetJoystickPress(int index) => NoButton();

    public bool GetJoystickDown(int index) => NoButton();

    public bool GetJoystickUp(int index) => NoButton();

    public bool GetJoystickHoldDown(int index, int frame) => NoButton();

    public bool GetJoystickAnalogPress(int index, bool asobi) => NoButton();

    public int GetJoystickPressCount(int index) => 0;

    public float GetJoystickAnalog(int index, bool asobi) => 0;

    public static bool IsJoystickEnable() => false;

    /// <summary>The engine key that a rear trigger stands for: the numeric keypad's 0 for ZL, 4 for ZR, else none.</summary>
    public int GetJoystick2Keycode(int index) => index switch
    {
        JOYSTICK_INDEX_ZL => (int)KeyCode.Keypad0,
        JOYSTICK_INDEX_ZR => (int)KeyCode.Keypad4,
        _ => (int)KeyCode.None,
    };

    public void InitJoystick()
    {
        joystickPointerAsobi_ = 0.1f;
        joystickPointer_ = new float[3];
        joystickButtonDraw_ = null;
        joystickButtonType_ = JOYSTICK_BUTTON_SWITCH;
    }

    /// <summary>The stick's dead zone.</summary>
    public void SetJoystickAsobi(float asobi) => joystickPointerAsobi_ = asobi;

    /// <summary>The stick pointer (x, y, strength); none when <paramref name="enableAsobi"/> and the strength is inside the dead zone.</summary>
    public float[]? GetJoystickPointer(bool enableAsobi) =>
        enableAsobi && joystickPointer_[2] < joystickPointerAsobi_ ? null : joystickPointer_;

    /// <summary>Swaps the OK and cancel buttons.</summary>
    public void SetJoystickKeyReverse(bool r) => joystickKeyReverse_ = r;

    public int GetJoystickKeyOK() => joystickKeyReverse_ ? JOYSTICK_INDEX_B : JOYSTICK_INDEX_A;

    public int GetJoystickKeyCancel() => joystickKeyReverse_ ? JOYSTICK_INDEX_A : JOYSTICK_INDEX_B;

    // ---- button pictures -----------------------------------------------------------------------------------

    public void ChangeJoystickButtonType() => joystickButtonType_ = (joystickButtonType_ + 1) % JOYSTICK_BUTTON_MAX;

    /// <summary>The button pictures to show: <see cref="JOYSTICK_BUTTON_SWITCH"/> or <see cref="JOYSTICK_BUTTON_PS4"/>, else none.</summary>
    public int GetJoystickButtonType() => joystickButtonType_;

    public void SetJoystickButtonDraw(int button, int x, int y, int registerID, int scale)
    {
        if (joystickButtonDraw_ == null) return;
        foreach (int[] row in joystickButtonDraw_)
        {
            if (row[JOYSTICK_BUTTONDRAW_BUTTON] != button || row[JOYSTICK_BUTTONDRAW_REGISTER] != registerID) continue;
            row[JOYSTICK_BUTTONDRAW_DISP] = 1;
            row[JOYSTICK_BUTTONDRAW_X] = x;
            row[JOYSTICK_BUTTONDRAW_Y] = y;
            return;
        }
        joystickButtonDraw_.Add(new[] { button, registerID, 1, x, y, JOYSTICK_BUTTON_DRAWLIFE_MAX, scale });
    }

    public void ResetJoystickButtonDraw()
    {
        if (joystickButtonDraw_ == null) return;
        foreach (int[] row in joystickButtonDraw_) row[JOYSTICK_BUTTONDRAW_DISP] = 0;
    }

    public void RaiseJoystickButtonDraw()
    {
        if (joystickButtonDraw_ == null) return;
        foreach (int[] row in joystickButtonDraw_) row[JOYSTICK_BUTTONDRAW_LIFE] = JOYSTICK_BUTTON_DRAWLIFE_MAX;
    }

    // ---- screen cursor -------------------------------------------------------------------------------------

    public void InitScreenCursor()
    {
        screenPointer_ = new float[2];
        screenCursor_ = new float[2];
        screenCursorDrawFrame_ = 0;
    }

    public void SetScreenPointer(float pointerX, float pointerY)
    {
        screenPointer_[0] = pointerX;
        screenPointer_[1] = pointerY;
        SetScreenCursor(pointerX, pointerY);
    }

    /// <summary>Moves the cursor, kept <see cref="SIDE_LIMIT"/> pixels inside the screen (the far edges win on a tiny screen).</summary>
    public void SetScreenCursor(float cursorX, float cursorY)
    {
        int w = GetWidth(), h = GetHeight();
        if (cursorX < SIDE_LIMIT) cursorX = SIDE_LIMIT;
        if (cursorY < SIDE_LIMIT) cursorY = SIDE_LIMIT;
        if (cursorX >= w - SIDE_LIMIT) cursorX = w - SIDE_LIMIT;
        if (cursorY >= h - SIDE_LIMIT) cursorY = h - SIDE_LIMIT;
        screenCursor_[0] = cursorX;
        screenCursor_[1] = cursorY;
    }

    public void JumpScreenCursor(float cursorX, float cursorY) => SetScreenCursor(cursorX, cursorY);

    /// <summary>The cursor (x, y); none while the controller works as a joystick.</summary>
    public float[]? GetScreenCursor() => IsJoystick() ? null : screenCursor_;

    /// <summary>Advances the cursor's animation; the cursor itself has no picture to draw.</summary>
    public void DrawScreenCursor(Graphics g) => screenCursorDrawFrame_ = (screenCursorDrawFrame_ + 1) % 192;

    private void ResetControllerState()
    {
        controllerIndex_ = 0;
        joystickKeyReverse_ = false;
        InvalidJoystick = false;
        InitJoystick();
        InitScreenCursor();
        screenPointer_ = ScreenCentre();
        screenCursor_ = ScreenCentre();
    }
}
