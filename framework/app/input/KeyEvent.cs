namespace velmo.tovin.ui;

/// <summary>An engine key going down or up, as the canvas passes it on to the surfaces.</summary>
public class KeyEvent
{
    public const int ACTION_DOWN = 0;
    public const int ACTION_UP = 1;

    public const int KEYCODE_BACK = 27;
    public const int KEYCODE_HOME = 278;
    public const int KEYCODE_FOCUS = 311;

    public int action_;
    public int keyCode_;

    public KeyEvent(int action, int keyCode)
    {
        action_ = action;
        keyCode_ = keyCode;
    }

    public int GetAction() => action_;

    public int GetKeyCode() => keyCode_;

    /// <summary>Engine keys are reported once per press, never as repeats.</summary>
    public int GetRepeatCount() => 0;
}
