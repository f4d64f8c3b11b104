using System;
using System.Collections.Generic;
using form;
using main;

namespace game;

/// <summary>
/// Paces the windows the shop's own scripts open while it runs, so that they come a few at a time: a burst holds at
/// most <see cref="BURST_MAX"/> windows to close, and a burst ends once the shop has run <see cref="QUIET_FRAMES"/>
/// frames without a window. A script whose next window does not fit in the burst waits where it stands, its rest
/// kept as a delayed event (saved with the game) that tries again when the burst would be over; a notice
/// of something new (a facility, an ingredient, a dish type, a customer) that does not come first in its burst goes
/// to the ticker instead. While the player presses, drags or turns the wheel no window opens: the script tries
/// again on the next tick.
/// The moments whose order of windows is fixed (the ranking, trial cooking, the ending) run unpaced, but their
/// windows count in the burst. The burst is the game's: it is kept in the save's integers, so a loaded game paces
/// its windows as the saved one would have.
/// </summary>
public sealed class WindowPacer
{
    public const int BURST_MAX = 3;
    /// <summary>Frames of the running shop without a window that end a burst: 15 seconds at the game's pace.</summary>
    public const int QUIET_FRAMES = 300;
    /// <summary>The least ticks after which a script whose window did not fit tries again.</summary>
    public const int RETRY_WAIT = 20;

    private readonly IWindowSink sink_;
    private int depth_;
    private int fixed_;
    private readonly Dictionary<int, int> told_ = new();

    /// <summary>How often a window waited or went to the ticker: the moments the pacing took a window's place.</summary>
    public long Paced { get; private set; }

    public WindowPacer(IWindowSink sink) => sink_ = sink;

    private static int[] Ints => AppData.GetInstance().save_!.ints!;

    /// <summary>Windows opened in the burst under way, as the game keeps them.</summary>
    private static ref int Burst => ref Ints[AppData.SAVEI_WINDOW_BURST];

    /// <summary>Frames of the running shop without a window since the last, up to <see cref="QUIET_FRAMES"/>.</summary>
    private static ref int Quiet => ref Ints[AppData.SAVEI_WINDOW_QUIET];

    /// <summary>Windows opened by the shop in the burst under way.</summary>
    public int Shown => Quiet >= QUIET_FRAMES ? 0 : Burst;

    /// <summary>Whether the scripts running now are paced: the shop's own, not one of the fixed moments.</summary>
    public bool Pacing => depth_ > 0 && fixed_ == 0;

    /// <summary>Whether the windows opening now count in the burst: the shop's own, fixed moments too.</summary>
    public bool Counting => depth_ > 0;

    /// <summary>The shop's own work begins (its tick's steps, the rest of a paced window's script).</summary>
    public void Enter() => depth_++;

    public void Leave() => depth_--;

    /// <summary>A moment whose windows come in the order the game fixes begins: they open at once, counted.</summary>
    public void EnterFixed() => fixed_++;

    public void LeaveFixed() => fixed_--;

    /// <summary>
    /// 0 when <paramref name="count"/> windows may open now; otherwise the ticks to wait before trying again. A group
    /// larger than a burst opens at the start of a burst of its own.
    /// </summary>
    public int WaitFor(int count)
    {
        if (sink_.InputBusy) return 1;
        if (Quiet >= QUIET_FRAMES) Burst = 0;
        count = Math.Min(count, BURST_MAX);
        if (Burst + count <= BURST_MAX) return 0;
        Paced++;
        // Tried again once the shop has been quiet long enough for a new burst, not before.
        return Math.Max(RETRY_WAIT, QUIET_FRAMES - Quiet);
    }

    /// <summary>Whether a notice opens as a window: only as the first window of a burst, when nothing is pressed.</summary>
    public bool NoticeAsWindow() => WaitFor(1) == 0 && Burst == 0;

    /// <summary>A window to close opened in the burst.</summary>
    public void Opened()
    {
        if (Quiet >= QUIET_FRAMES) Burst = 0;
        Burst++;
        Quiet = 0;
    }

    /// <summary>Once a frame of the running shop: one without a window open counts toward the quiet.</summary>
    public void Frame()
    {
        if (!sink_.IsWindowOpen && Quiet < QUIET_FRAMES) Quiet++;
    }

    /// <summary>A notice of the type went to the ticker.</summary>
    public void Told(int type)
    {
        told_[type] = told_.GetValueOrDefault(type) + 1;
        Paced++;
    }

    /// <summary>How many notices of a window type the ticker told instead of a window.</summary>
    public int ToldByTicker(int type) => told_.GetValueOrDefault(type);

    /// <summary>How many windows a command opens that the player closes; 0 for the rest (a wait closes by itself).</summary>
    public static int WindowsOf(int[] command, AppData app)
    {
        switch (command[0])
        {
            case data.EventData.SCR_TALK:
            case data.EventData.SCR_EVTMSG:
            case data.EventData.SCR_COOK_EMPLOY:
            case data.EventData.SCR_SPECIAL_TALK:
                return 1;
            case data.EventData.SCR_NEWS:
                return 2;
            case data.EventData.SCR_COOK_LEVELUP:
                int n = 0;
                foreach (object o in app.staves_)
                    if (((data.Character)o).state_ == data.Character.STATE_LEVELUP) n++;
                return n;
            default:
                return 0;
        }
    }

    /// <summary>The notices of something new, which go to the ticker when they do not open a burst.</summary>
    public static bool IsNotice(SubForm w) => w.type_ is SubForm.TYPE_NEW_CUSTOMER or SubForm.TYPE_NEW_BUILD or SubForm.TYPE_NEW_INGREDIENT or SubForm.TYPE_NEW_COOKTYPE;
}
