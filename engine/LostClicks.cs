namespace TovinEngine;

/// <summary>
/// Finds the clicks a reader of button states lost. The window's reader keeps one state of each mouse button per
/// poll of the window's events, so a button pressed and let go within one poll (a quick click) is seen neither
/// going down nor coming up. The display's own log of button events (read on a connection of its own, right before
/// each poll of the window) still has it. The two are read at different moments and either may be a few polls ahead
/// of the other, so they are compared by count: the clicks the log finished against the presses the reader saw. A
/// click more in the log is taken as lost only two polls after its release (the reader has had its chance by then)
/// and while the pointer is on the window; where the two might both have it, the reader's count stands, so that a
/// click is never counted twice.
/// </summary>
public sealed class LostClicks
{
    /// <summary>Polls without any button event after which the counts start again from nothing (about a second).</summary>
    private const int Quiet = 250;

    private readonly int[] logged_ = new int[InputState.MouseButtons], seen_ = new int[InputState.MouseButtons];
    private readonly int[] handed_ = new int[InputState.MouseButtons];
    private readonly long[] releasedAt_ = new long[InputState.MouseButtons];
    private readonly bool[] down_ = new bool[InputState.MouseButtons];
    private long poll_, lastEvent_;

    /// <summary>Starts the next poll.</summary>
    public void BeginPoll() => poll_++;

    /// <summary>A button event of the display's log read for this poll, in order.</summary>
    public void Logged(int button, bool down)
    {
        if ((uint)button >= InputState.MouseButtons) return;
        lastEvent_ = poll_;
        bool wasDown = down_[button];
        down_[button] = down;
        // a release with no press before it (a button let go that was not held) is no click
        if (down || !wasDown) return;
        logged_[button]++;
        releasedAt_[button] = poll_;
    }

    /// <summary>The reader saw the button go down (or come up) in this poll.</summary>
    public void Changed(int button, bool down)
    {
        if ((uint)button >= InputState.MouseButtons) return;
        lastEvent_ = poll_;
        if (down) seen_[button]++;
    }

    /// <summary>
    /// After the poll's log and the reader's changes: how many clicks of <paramref name="button"/> the reader lost,
    /// handed out once (none while <paramref name="onWindow"/> is false: those clicks went elsewhere).
    /// </summary>
    public int TakeLost(int button, bool onWindow)
    {
        if ((uint)button >= InputState.MouseButtons) return 0;
        if (poll_ - lastEvent_ > Quiet && !down_[button])
        {
            // nothing under way: counts start again, so that what one side never had cannot pile up
            logged_[button] = seen_[button] = handed_[button] = 0;
            return 0;
        }
        int owed = logged_[button] - seen_[button] - handed_[button];
        if (owed <= 0 || poll_ - releasedAt_[button] < 2) return 0;
        handed_[button] += owed;
        return onWindow ? owed : 0;
    }

    /// <summary>Forgets every click under way (the window lost the focus: what it held is let go).</summary>
    public void Clear()
    {
        for (int b = 0; b < InputState.MouseButtons; b++) logged_[b] = seen_[b] = handed_[b] = 0;
    }
}
