using System.Collections.Generic;
using data;
using form;
using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A window the shop opened that the player had not yet closed when the game was saved: held back by the window
/// port or open above the shop. A save keeps what opened it, so the loaded game opens it again, in the same order,
/// before its first tick:
/// a window whose moment the game fixes (the ending's points, the ranking, trial cooking) by its type, its
/// arguments taken from the saved game; a script's talk, event picture, news or wait by the script line that opened
/// it, run again; and for either the rest of the script the window carried. A window that cannot be opened again
/// as it was (a find, which granted its record already) keeps the rest of its script, which then goes on at once.
/// </summary>
public sealed class WindowToReopen
{
    /// <summary>The window type of a fixed window; −1 for a script's window.</summary>
    public int FixedType = -1;
    /// <summary>The script line that opened the window, run again after the load; null when it is not run again.</summary>
    public DelayEvent? OpenedBy;
    /// <summary>The rest of the script the window carries, the inner script's first.</summary>
    public readonly List<DelayEvent> Rest = new();
    /// <summary>The window was opened by the shop's pacing: the rest of its script is paced too.</summary>
    public bool Paced;

    /// <summary>The script commands that only open a window (a talk, a record's own talk, an event picture, a wait, the news), so that running them again opens the same one.</summary>
    internal static bool OpensOnly(int code) => code is EventData.SCR_TALK or EventData.SCR_SPECIAL_TALK or EventData.SCR_EVTMSG or EventData.SCR_WAIT
        or EventData.SCR_NEWS;

    /// <summary>
    /// What to keep of a window the shop asked for (its type and argument as the window port was given them); null
    /// when it is none of the shop's windows or carries nothing (a message of the shop, a window without a script).
    /// </summary>
    public static WindowToReopen? Of(int type, object? argument, AppData app)
    {
        if (argument is not SubForm window) return ShopSim.IsFixedWindow(type) ? new WindowToReopen { FixedType = type } : null;
        var kept = new WindowToReopen { Paced = window.paced_ };
        if (window.openedBy_ is { delayId_: >= 0 } origin && app.GetDelayScript(origin.delayId_) is { } script
            && origin.line_ < script.Length && script[origin.line_].Length > 0 && OpensOnly(script[origin.line_][0]))
            kept.OpenedBy = origin;
        for (DelayEvent? d = window.delayEvent_; d != null; d = d.next_) kept.Rest.Add(d);
        return kept.OpenedBy == null && kept.Rest.Count == 0 ? null : kept;
    }

    /// <summary>Flags (1 fixed, 2 paced, 4 with its opening line), the fixed type, the opening line, the rest's count and its parts.</summary>
    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, (FixedType >= 0 ? 1 : 0) | (Paced ? 2 : 0) | (OpenedBy != null ? 4 : 0));
        StreamUtil.WriteInt(os, FixedType);
        OpenedBy?.Serialize(os);
        StreamUtil.WriteInt(os, Rest.Count);
        foreach (DelayEvent d in Rest) d.Serialize(os);
    }

    public static WindowToReopen Deserialize(InputStream s)
    {
        int flags = StreamUtil.ReadInt(s);
        if ((flags & ~7) != 0) throw new IOException("window to reopen: flags " + flags);
        var kept = new WindowToReopen { Paced = (flags & 2) != 0 };
        int type = StreamUtil.ReadInt(s);
        if ((flags & 1) != 0)
        {
            if (!ShopSim.IsFixedWindow(type)) throw new IOException("window to reopen: type " + type + " is not one the shop fixes");
            kept.FixedType = type;
        }
        if ((flags & 4) != 0)
        {
            kept.OpenedBy = new DelayEvent();
            kept.OpenedBy.Deserialize(s);
        }
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 28);
        for (int i = 0; i < n; i++)
        {
            var d = new DelayEvent();
            d.Deserialize(s);
            kept.Rest.Add(d);
        }
        return kept;
    }

    /// <summary>The rest as one chain, as a window carries it; null when there is none.</summary>
    internal DelayEvent? RestChain()
    {
        for (int i = 0; i < Rest.Count; i++) Rest[i].next_ = i + 1 < Rest.Count ? Rest[i + 1] : null;
        return Rest.Count > 0 ? Rest[0] : null;
    }
}
