namespace TovinEngine;

/// <summary>The current frame's input, as scripts read it.</summary>
public static class Input
{
    internal static InputState state_ = new();

    public static InputState State => state_;
    public static bool GetKey(KeyCode key) => state_.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => state_.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => state_.GetKeyUp(key);
    public static bool GetMouseButton(int button) => state_.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => state_.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => state_.GetMouseButtonUp(button);
    public static bool AnyKey => state_.AnyKey;

    /// <summary>The pointer position in pixels, y up from the bottom-left corner.</summary>
    public static float MouseX => state_.MouseX;
    public static float MouseY => state_.MouseY;
    public static float MouseScrollDelta => state_.ScrollDelta;

    /// <summary>The name of the wheel's axis.</summary>
    public const string AXIS_MOUSE_SCROLLWHEEL = "Mouse ScrollWheel";

    /// <summary>The value of a named input axis this frame; the wheel's is its steps, up positive. An unknown name is an error.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        AXIS_MOUSE_SCROLLWHEEL => state_.ScrollDelta,
        _ => throw new System.ArgumentException("Input axis " + axisName + " is not set up", nameof(axisName)),
    };
    public static int TouchCount => state_.Touches.Count;
    public static Touch GetTouch(int index) => state_.Touches[index];

    /// <summary>The characters typed this frame, as one text.</summary>
    public static string InputString => state_.Typed.Count == 0 ? "" : string.Concat(state_.Typed);

    public static bool MultiTouchEnabled { get => state_.MultiTouchEnabled; set => state_.MultiTouchEnabled = value; }
}
