using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// Finds the clicks a reader of button states lost. The window's reader keeps one state of each mouse button per
/// poll of the window's events, so a button pressed and let go within one poll (a quick click) is seen neither
/// going down nor coming up. The display's own log of button events (read on a connection of its own, after each
/// poll of the window) still has it. That log may run a poll ahead of the reader, since it is read a moment later:
/// a click it shows is taken as lost only when the reader saw that button change at no poll from the click's press
/// to the poll after its release. Where the two might both have it, the reader's report stands: a click is never
/// counted twice.
/// </summary>
public sealed class LostClicks
{
    private sealed class Click
    {
        public int Button;
        public bool Released;
        public long ReleasedAt;
        public bool Seen;
    }

    private readonly List<Click> clicks_ = new();
    private long poll_;

    /// <summary>Starts the next poll.</summary>
    public void BeginPoll() => poll_++;

    /// <summary>A button event of the display's log read after this poll, in order.</summary>
    public void Logged(int button, bool down)
    {
        if (down)
        {
            // a log that lost its releases (it cannot, but a stuck entry must not grow without end)
            if (clicks_.Count >= 16) clicks_.RemoveAt(0);
            clicks_.Add(new Click { Button = button });
            return;
        }
        for (int i = 0; i < clicks_.Count; i++)
        {
            Click c = clicks_[i];
            if (c.Button != button || c.Released) continue;
            c.Released = true;
            c.ReleasedAt = poll_;
            return;
        }
    }

    /// <summary>The reader saw the button go down or come up in this poll.</summary>
    public void Changed(int button)
    {
        foreach (Click c in clicks_)
            if (c.Button == button) c.Seen = true;
    }

    /// <summary>
    /// After the poll's log and the reader's changes: the clicks whose release came before this poll and that the
    /// reader never saw, by button, in order (each is handed out once).
    /// </summary>
    public void TakeLost(List<int> buttons)
    {
        for (int i = 0; i < clicks_.Count;)
        {
            Click c = clicks_[i];
            if (!c.Released || c.ReleasedAt >= poll_)
            {
                i++;
                continue;
            }
            if (!c.Seen) buttons.Add(c.Button);
            clicks_.RemoveAt(i);
        }
    }

    /// <summary>Forgets every click under way (the window lost the focus: what it held is let go).</summary>
    public void Clear() => clicks_.Clear();
}
