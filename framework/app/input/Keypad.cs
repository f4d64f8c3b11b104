namespace velmo.tovin.ui;

/// <summary>
/// Key state of one receiver: the keys held, the keys newly pressed in the decided frame and a history of
/// the last <see cref="KEYBUFFER_SIZE"/> decided frames from which repeats and double presses are read.
/// The canvas writes the input side; <see cref="DecideKeyState"/> latches it once per frame.
/// </summary>
public class Keypad
{
    public const int KEYBUFFER_SIZE = 60;

    // Asks the pulse queries for the back flag instead of key bits.
    private const int KEY_BACK = 32769;

    // Soft keys 1 and 2 count as held for one decided frame per press, released or not.
    private const int SOFT_KEYS_ONE_FRAME = 0x200000 | 0x400000;

    internal FormBase? form_;
    internal UIComponent? component_;

    internal readonly int[] keyBuffer_ = new int[KEYBUFFER_SIZE];
    internal int keyBufIndex_;

    internal int keyStateWork_;
    internal int keyEventState_;
    internal int keyPulseInvalid_;
    internal bool keyBackWork_;

    internal int keyState_;
    internal int keyPulse_;
    internal bool keyBack_;

    public Keypad() { }

    public Keypad(FormBase form) => form_ = form;

    public Keypad(UIComponent component) => component_ = component;

    public void DecideKeyState()
    {
        keyBack_ = keyBackWork_;
        keyBackWork_ = false;
        int cur = keyEventState_ | keyStateWork_;
        keyPulse_ = cur & ~keyState_ & ~keyPulseInvalid_;
        keyState_ = cur;
        keyStateWork_ &= ~SOFT_KEYS_ONE_FRAME;
        keyPulseInvalid_ = 0;
        keyEventState_ = 0;
        keyBuffer_[keyBufIndex_] = cur;
        keyBufIndex_ = (keyBufIndex_ + 1) % KEYBUFFER_SIZE;
    }

    public int GetKeyState() => keyState_;

    public bool CheckKeyState(int key) => (keyState_ & key) != 0;

    public bool CheckKeyPulse(int key)
    {
        if (key == KEY_BACK) return TakeBack();
        if ((keyPulse_ & key) == 0) return false;
        keyPulse_ &= ~key;
        return true;
    }

    public bool GetKeyPulse(int key)
    {
        if (key == KEY_BACK) return TakeBack();
        return (keyPulse_ & key) != 0;
    }

    private bool TakeBack()
    {
        bool back = keyBack_;
        keyBack_ = false;
        return back;
    }

    /// <summary>The state decided <paramref name="n"/> frames ago, the current frame counting as 1.</summary>
    private int History(int n) => keyBuffer_[(keyBufIndex_ + KEYBUFFER_SIZE - n) % KEYBUFFER_SIZE];

    /// <summary>
    /// True in the frame of the press, then in every frame once the key has been held alone for
    /// <paramref name="interval"/> + 1 frames. Intervals up to 59 stay inside the kept history.
    /// </summary>
    public bool CheckKeyRepeat(int key, int interval)
    {
        if ((History(1) & key) == 0) return false;
        if ((History(2) & key) == 0) return true;
        for (int n = 3; n <= interval + 1; n++)
        {
            int h = History(n);
            if ((h & ~key) != 0 || (h & key) == 0) return false;
        }
        return true;
    }

    /// <summary>
    /// True when the key is pressed anew in this frame and was pressed, with no other key, within the
    /// <paramref name="interval"/> frames before the last one. Intervals up to 58 stay inside the kept history.
    /// </summary>
    public bool CheckKeyDouble(int key, int interval)
    {
        if ((History(1) & key) == 0 || (History(2) & key) != 0) return false;
        for (int n = 3; n <= interval + 2; n++)
        {
            int h = History(n);
            if ((h & ~key) != 0) return false;
            if ((h & key) != 0) return true;
        }
        return false;
    }

    public int GetKeypadState() => keyStateWork_;

    /// <summary>Forgets the history and every held, decided and pending key; pulse suppression and the back flags stay.</summary>
    public void ClearKeyBuffer()
    {
        System.Array.Clear(keyBuffer_);
        keyBufIndex_ = 0;
        keyPulse_ = 0;
        keyStateWork_ = 0;
        keyState_ = 0;
        keyEventState_ = 0;
    }

    public bool GetJoystickPress(int index) => false;

    public bool GetJoystickDown(int index) => false;

    public override string ToString()
    {
        string owner = form_?.ToString() ?? component_?.ToString() ?? "default";
        return "[" + owner + "] " + keyPulse_;
    }
}
