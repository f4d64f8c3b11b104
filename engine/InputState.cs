using System.Collections.Generic;

namespace TovinEngine;

/// <summary>One touch as the engine reports it: finger id, position (y up), delta and phase.</summary>
public struct Touch
{
    public int fingerId;
    public float x, y;
    public float deltaX, deltaY;
    public TouchPhase phase;
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// The input of one frame. A backend fills it in <see cref="IBackend.PollInput"/>; the headless backend
/// takes what tests inject. Positions have y growing upwards from the bottom-left corner, as the engine reports them.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held_ = new();
    private readonly HashSet<KeyCode> previous_ = new();
    private readonly bool[] mouse_ = new bool[3];
    private readonly bool[] mousePrevious_ = new bool[3];
    private readonly List<Touch> touches_ = new();

    public float mouseX, mouseY;
    public float scrollDelta;
    public bool multiTouchEnabled = true;
    public readonly List<char> typed = new();

    public IReadOnlyList<Touch> touches => touches_;

    /// <summary>Starts a new frame: this frame's held keys become the previous ones.</summary>
    public void NextFrame()
    {
        previous_.Clear();
        previous_.UnionWith(held_);
        for (int i = 0; i < mouse_.Length; i++) mousePrevious_[i] = mouse_[i];
        touches_.Clear();
        typed.Clear();
        scrollDelta = 0;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down) held_.Add(key); else held_.Remove(key);
    }

    public void SetMouseButton(int button, bool down) => mouse_[button] = down;
    public void AddTouch(Touch touch) => touches_.Add(touch);

    public bool GetKey(KeyCode key) => held_.Contains(key);
    public bool GetKeyDown(KeyCode key) => held_.Contains(key) && !previous_.Contains(key);
    public bool GetKeyUp(KeyCode key) => !held_.Contains(key) && previous_.Contains(key);
    public bool GetMouseButton(int button) => mouse_[button];
    public bool GetMouseButtonDown(int button) => mouse_[button] && !mousePrevious_[button];
    public bool GetMouseButtonUp(int button) => !mouse_[button] && mousePrevious_[button];
    public IEnumerable<KeyCode> HeldKeys => held_;
}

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
    public static float mouseX => state_.mouseX;
    public static float mouseY => state_.mouseY;
    public static float mouseScrollDelta => state_.scrollDelta;
    public static int touchCount => state_.touches.Count;
    public static Touch GetTouch(int index) => state_.touches[index];
    public static bool multiTouchEnabled { get => state_.multiTouchEnabled; set => state_.multiTouchEnabled = value; }
}
