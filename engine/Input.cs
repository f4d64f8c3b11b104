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
    public static bool anyKey => state_.anyKey;

    /// <summary>The pointer position in pixels, y up from the bottom-left corner.</summary>
    public static float mouseX => state_.mouseX;
    public static float mouseY => state_.mouseY;
    public static float mouseScrollDelta => state_.scrollDelta;
    public static int touchCount => state_.touches.Count;
    public static Touch GetTouch(int index) => state_.touches[index];

    /// <summary>The characters typed this frame, as one text.</summary>
    public static string inputString => state_.typed.Count == 0 ? "" : string.Concat(state_.typed);

    public static bool multiTouchEnabled { get => state_.multiTouchEnabled; set => state_.multiTouchEnabled = value; }
}
