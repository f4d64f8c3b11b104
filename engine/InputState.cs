using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// The input of one frame: what is held, what went down or up during the frame, and the frame's events in order.
/// A backend fills it in <see cref="IBackend.PollInput"/> (raylib reads the devices; the headless backend replays
/// what tests injected). Positions have y growing upwards from the bottom-left corner, as the engine reports them.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    public const int MouseButtons = 3;

    private readonly bool[] held_ = new bool[KeySlots];
    private readonly bool[] pressed_ = new bool[KeySlots];
    private readonly bool[] released_ = new bool[KeySlots];
    private readonly bool[] mouse_ = new bool[MouseButtons];
    private readonly bool[] mousePressed_ = new bool[MouseButtons];
    private readonly bool[] mouseReleased_ = new bool[MouseButtons];
    private readonly bool[] mouseAtStart_ = new bool[MouseButtons];
    private readonly bool[] swallowed_ = new bool[KeySlots];
    private readonly bool[] mouseSwallowed_ = new bool[MouseButtons];
    private readonly List<Touch> touches_ = new();
    private readonly List<InputEvent> events_ = new();
    private readonly List<char> typed_ = new();

    public float MouseX, MouseY;

    // The application's area in window pixels, y up from the window's bottom edge: positions are told in the
    // window's pixels and kept relative to the area; presses, wheel steps and touches that begin outside it are
    // dropped. Empty (the default): the whole window, nothing moved.
    private float areaX_, areaY_, areaW_, areaH_;
    private bool hasArea_;
    private readonly HashSet<int> outsideFingers_ = new();

    /// <summary>How far the mouse moved this frame (engine pixels, y up).</summary>
    public float MouseDeltaX, MouseDeltaY;

    /// <summary>The scroll wheel's movement this frame; positive is away from the user.</summary>
    public float ScrollDelta;

    public bool MultiTouchEnabled = true;

    public IReadOnlyList<Touch> Touches => touches_;

    /// <summary>This frame's events, in order.</summary>
    public IReadOnlyList<InputEvent> Events => events_;

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<char> Typed => typed_;

    /// <summary>Starts a new frame: what went down or up, the events, touches, typing and the wheel are cleared.</summary>
    public void BeginFrame()
    {
        System.Array.Clear(pressed_);
        System.Array.Clear(released_);
        System.Array.Clear(mousePressed_);
        System.Array.Clear(mouseReleased_);
        System.Array.Copy(mouse_, mouseAtStart_, MouseButtons);
        touches_.Clear();
        events_.Clear();
        typed_.Clear();
        ScrollDelta = 0;
        MouseDeltaX = MouseDeltaY = 0;
    }

    public void PressKey(KeyCode key, bool repeat = false)
    {
        int k = Slot(key);
        if (k < 0 || swallowed_[k]) return;
        if (!held_[k] || repeat)
        {
            if (!held_[k]) pressed_[k] = true;
            held_[k] = true;
            events_.Add(new InputEvent(InputEventKind.KeyDown, key, 0, MouseX, MouseY, '\0', repeat, HeldModifiers));
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        int k = Slot(key);
        if (k < 0 || !held_[k]) return;
        held_[k] = false;
        if (swallowed_[k]) { swallowed_[k] = false; return; }
        released_[k] = true;
        events_.Add(new InputEvent(InputEventKind.KeyUp, key, 0, MouseX, MouseY, '\0', false, HeldModifiers));
    }

    /// <summary>The modifier keys held now, as the next event records them.</summary>
    public KeyModifiers HeldModifiers =>
        (Held(KeyCode.LeftShift) || Held(KeyCode.RightShift) ? KeyModifiers.Shift : 0)
        | (Held(KeyCode.LeftControl) || Held(KeyCode.RightControl) ? KeyModifiers.Control : 0)
        | (Held(KeyCode.LeftAlt) || Held(KeyCode.RightAlt) ? KeyModifiers.Alt : 0);

    private bool Held(KeyCode key)
    {
        int k = Slot(key);
        return k >= 0 && held_[k];
    }

    /// <summary>Sets a key's held state, recording a press or release when it changes.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (down) PressKey(key); else ReleaseKey(key);
    }

    /// <summary>
    /// Where the application's area lies in the window: its left edge, its bottom edge above the window's bottom,
    /// its width and height, in pixels. Positions told after this are window pixels, kept relative to the area.
    /// </summary>
    public void SetArea(float left, float bottom, float width, float height)
    {
        areaX_ = left;
        areaY_ = bottom;
        areaW_ = width;
        areaH_ = height;
        hasArea_ = true;
    }

    /// <summary>Whether an area position (relative to the area, y up) lies inside the area.</summary>
    public bool InArea(float x, float y) => !hasArea_ || (x >= 0 && y >= 0 && x < areaW_ && y < areaH_);

    /// <summary>Moves the pointer to (x, y), window pixels with y up; kept relative to the application's area.</summary>
    public void MoveMouse(float x, float y)
    {
        x -= areaX_;
        y -= areaY_;
        MouseDeltaX += x - MouseX;
        MouseDeltaY += y - MouseY;
        MouseX = x;
        MouseY = y;
    }

    /// <summary>A button goes down where the pointer is; outside the application's area it reaches nothing.</summary>
    public void PressMouse(int button)
    {
        if ((uint)button >= MouseButtons || mouse_[button] || mouseSwallowed_[button]) return;
        if (!InArea(MouseX, MouseY)) return;
        mouse_[button] = true;
        mousePressed_[button] = true;
        events_.Add(new InputEvent(InputEventKind.MouseDown, KeyCode.None, button, MouseX, MouseY, '\0', false));
    }

    public void ReleaseMouse(int button)
    {
        if ((uint)button >= MouseButtons || !mouse_[button]) return;
        mouse_[button] = false;
        if (mouseSwallowed_[button]) { mouseSwallowed_[button] = false; return; }
        mouseReleased_[button] = true;
        events_.Add(new InputEvent(InputEventKind.MouseUp, KeyCode.None, button, MouseX, MouseY, '\0', false));
    }

    /// <summary>A wheel step where the pointer is; outside the application's area it reaches nothing.</summary>
    public void AddScroll(float delta)
    {
        if (InArea(MouseX, MouseY)) ScrollDelta += delta;
    }

    /// <summary>A typed character (text entry); control characters are not typing and are dropped.</summary>
    public void TypeCharacter(char c)
    {
        if (char.IsControl(c)) return;
        typed_.Add(c);
        events_.Add(new InputEvent(InputEventKind.Character, KeyCode.None, 0, MouseX, MouseY, c, false, HeldModifiers));
    }

    /// <summary>
    /// A finger's touch in window pixels, kept relative to the application's area; a finger that comes down
    /// outside the area reaches nothing until it is lifted.
    /// </summary>
    public void AddTouch(Touch touch)
    {
        touch.X -= areaX_;
        touch.Y -= areaY_;
        if (touch.Phase == TouchPhase.Began)
        {
            if (InArea(touch.X, touch.Y)) outsideFingers_.Remove(touch.FingerId);
            else outsideFingers_.Add(touch.FingerId);
        }
        if (outsideFingers_.Contains(touch.FingerId))
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) outsideFingers_.Remove(touch.FingerId);
            return;
        }
        touches_.Add(touch);
    }

    /// <summary>
    /// Takes over what another state recorded since its last frame, in order: its presses, releases and typing
    /// (each at the pointer position it happened at), then its last pointer position and its wheel steps there. The other
    /// state's positions are window pixels with y up; they are kept relative to this state's area.
    /// </summary>
    public void Take(InputState from)
    {
        foreach (InputEvent e in from.events_)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown: PressKey(e.Key, e.Repeat); break;
                case InputEventKind.KeyUp: ReleaseKey(e.Key); break;
                case InputEventKind.MouseDown: MoveMouse(e.X, e.Y); PressMouse(e.Button); break;
                case InputEventKind.MouseUp: MoveMouse(e.X, e.Y); ReleaseMouse(e.Button); break;
                case InputEventKind.Character: TypeCharacter(e.Character); break;
            }
        }
        MoveMouse(from.MouseX, from.MouseY);
        AddScroll(from.ScrollDelta);
    }

    /// <summary>Lets go of everything held (the window lost the focus, so releases would never arrive).</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeySlots; k++) if (held_[k]) ReleaseKey((KeyCode)k);
        for (int b = 0; b < MouseButtons; b++) ReleaseMouse(b);
    }

    /// <summary>
    /// Hides every key and button held now until it is released: a press that something else took (a modal window,
    /// a panel over the game) does not reach the game as held when that ends, nor its release.
    /// </summary>
    public void SwallowHeld()
    {
        for (int k = 0; k < KeySlots; k++) if (held_[k]) swallowed_[k] = true;
        for (int b = 0; b < MouseButtons; b++) if (mouse_[b]) mouseSwallowed_[b] = true;
    }

    public bool GetKey(KeyCode key) { int k = Slot(key); return k >= 0 && held_[k] && !swallowed_[k]; }
    public bool GetKeyDown(KeyCode key) { int k = Slot(key); return k >= 0 && pressed_[k]; }
    public bool GetKeyUp(KeyCode key) { int k = Slot(key); return k >= 0 && released_[k]; }
    public bool GetMouseButton(int button) => (uint)button < MouseButtons && mouse_[button] && !mouseSwallowed_[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && mousePressed_[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && mouseReleased_[button];

    /// <summary>The button was held when the frame began (before this frame's presses and releases).</summary>
    public bool HeldAtFrameStart(int button) => (uint)button < MouseButtons && mouseAtStart_[button] && !mouseSwallowed_[button];

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int k = 0; k < KeySlots; k++) if (held_[k] && !swallowed_[k]) return true;
            for (int b = 0; b < MouseButtons; b++) if (mouse_[b] && !mouseSwallowed_[b]) return true;
            return false;
        }
    }

    private static int Slot(KeyCode key) => (uint)key < KeySlots ? (int)key : -1;
}
