using System.Collections.Generic;
using Raylib_cs;

namespace TovinEngine;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into the engine's input state.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey raylib, KeyCode key)[] keys_ = BuildKeys();

    // The first gamepad's buttons as joystick-button keys: the face buttons from the bottom one round to the top,
    // the shoulders, select and start, the stick presses, the rear triggers, then the pad's four directions.
    private static readonly (GamepadButton raylib, KeyCode key)[] buttons_ =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4), (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6), (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8), (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftTrigger2, KeyCode.JoystickButton10), (GamepadButton.RightTrigger2, KeyCode.JoystickButton11),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickButton12), (GamepadButton.LeftFaceRight, KeyCode.JoystickButton13),
        (GamepadButton.LeftFaceDown, KeyCode.JoystickButton14), (GamepadButton.LeftFaceLeft, KeyCode.JoystickButton15),
    };

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    private static readonly HashSet<int> tapped_ = new();

    /// <summary>The pointer's place at the last poll (raylib's window pixels), none before the first.</summary>
    private static System.Numerics.Vector2? lastPlace_;

    /// <summary>
    /// A mouse button down (or up); with <paramref name="atLastPlace"/>, where the pointer was at the last poll and
    /// then the pointer on to this poll's place <paramref name="now"/>.
    /// </summary>
    private static void Button(InputState input, int button, bool down, bool atLastPlace, int screenHeight, System.Numerics.Vector2 now)
    {
        bool elsewhere = atLastPlace && lastPlace_ is System.Numerics.Vector2 last && last != now;
        if (elsewhere) input.MoveMouse(lastPlace_!.Value.X, screenHeight - lastPlace_.Value.Y);
        if (down) input.PressMouse(button);
        else input.ReleaseMouse(button);
        if (elsewhere) input.MoveMouse(now.X, screenHeight - now.Y);
    }

    private static readonly Dictionary<int, KeyCode> codes_ = BuildCodes();

    private static Dictionary<int, KeyCode> BuildCodes()
    {
        var codes = new Dictionary<int, KeyCode>();
        foreach (var (raylib, key) in keys_) codes[(int)raylib] = key;
        return codes;
    }

    /// <summary>
    /// Reads one poll of the window's events into <paramref name="input"/>; <paramref name="lost"/> holds the
    /// display's log of the buttons for this poll and gives back the clicks raylib missed; <paramref name="log"/>
    /// (where there is one) says whether a button went down or came up before the pointer moved on.
    /// </summary>
    public static void Read(InputState input, int screenHeight, bool focused, LostClicks lost, RawButtonLog? log = null)
    {
        var pos = Raylib.GetMousePosition();
        input.MoveMouse(pos.X, screenHeight - pos.Y);
        try
        {
            ReadButtonsAndKeys(input, screenHeight, focused, lost, log, pos);
        }
        finally
        {
            lastPlace_ = pos;
        }
    }

    private static void ReadButtonsAndKeys(InputState input, int screenHeight, bool focused, LostClicks lost, RawButtonLog? log,
        System.Numerics.Vector2 pos)
    {
        if (!focused)
        {
            // Releases happen while another window has the keyboard; nothing may stay held.
            input.ReleaseAll();
            lost.Clear();
            return;
        }
        // A key pressed and let go between two polls (a quick tap, a scripted key) is down in neither: raylib's queue
        // of presses still has it, in the order the keys went down. The frame's presses come first, in that order,
        // and its releases after them: a Ctrl+V typed within one frame is a V pressed while Ctrl was down, which
        // the V's own event then says.
        tapped_.Clear();
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            if (tapped_.Add(k) && codes_.TryGetValue(k, out KeyCode tappedKey)) input.PressKey(tappedKey);
        }
        foreach (var (raylib, key) in keys_)
        {
            if (tapped_.Contains((int)raylib)) continue;
            if (Raylib.IsKeyPressed(raylib)) input.PressKey(key);
            else if (Raylib.IsKeyPressedRepeat(raylib)) input.PressKey(key, repeat: true);
        }
        foreach (var (raylib, key) in keys_)
        {
            if (Raylib.IsKeyReleased(raylib) || !Raylib.IsKeyDown(raylib)) input.ReleaseKey(key);
        }
        // A gamepad unplugged while a button is held lets it go.
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (raylib, key) in buttons_)
        {
            if (pad && Raylib.IsGamepadButtonPressed(0, raylib)) input.PressKey(key);
            if (!pad || Raylib.IsGamepadButtonReleased(0, raylib) || !Raylib.IsGamepadButtonDown(0, raylib)) input.ReleaseKey(key);
        }
        for (int b = 0; b < InputState.MouseButtons; b++)
        {
            var button = (MouseButton)b;
            bool pressed = Raylib.IsMouseButtonPressed(button), released = Raylib.IsMouseButtonReleased(button);
            if (pressed) lost.Changed(b, true);
            if (released) lost.Changed(b, false);
            // raylib has the pointer's place at the poll: a button that went down (or came up) before the pointer
            // moved in this poll did so where the pointer was at the last poll, and the pointer moved on after it.
            if (pressed) Button(input, b, true, log?.TakeUnmoved(b, true) == true, screenHeight, pos);
            if (released || !Raylib.IsMouseButtonDown(button))
                Button(input, b, false, released && log?.TakeUnmoved(b, false) == true, screenHeight, pos);
        }
        // A click pressed and let go within one poll, on the window: a press and a release where the pointer is.
        bool onWindow = Raylib.IsCursorOnScreen();
        for (int b = 0; b < InputState.MouseButtons; b++)
        {
            for (int n = lost.TakeLost(b, onWindow); n > 0; n--)
            {
                input.PressMouse(b);
                input.ReleaseMouse(b);
            }
        }
        input.AddScroll(Raylib.GetMouseWheelMove());
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 0x10000) input.TypeCharacter((char)c);
            else if (c <= 0x10FFFF)
            {
                string pair = char.ConvertFromUtf32(c);
                input.TypeCharacter(pair[0]);
                input.TypeCharacter(pair[1]);
            }
        }
    }
}
