using System;
using velmo.tovin.util;

namespace main;

// The pop-up messages that slide in above the bottom of the shop, and the buffer of single script commands that
// are carried out one at a time while no message shows. An entry keeps its kind and text and a row of timing
// values; the screen lays the text out when it draws it, so the simulation needs no fonts.
public partial class AppData
{
    /// <summary>
    /// Places in a pop-up entry: the message to lay out (its marked-up text; the screen lays it out when it draws),
    /// its timing values and the painter's extra values.
    /// </summary>
    public const int PMSG_LAYOUT = 0, PMSG_INTARY = 1, PMSG_ARG = 2, PMSG_END = 3;

    /// <summary>Places in the timing values of an entry.</summary>
    public const int PMSGINT_START = 0, PMSGINT_ID = 1, PMSGINT_LENGTH = 2, PMSGINT_KEY = 3, PMSGINT_WAIT = 4,
        PMSGINT_IS_ANIMATION = 5, PMSGINT_CHARACTER = 6, PMSGINT_END = 7;

    /// <summary>Kinds of pop-up message.</summary>
    public const int POPUP_ASSIST = 0, POPUP_PRIZE = 1, POPUP_CONSUL = 2, POPUP_CHARA = 3, POPUP_HUMAN = 4, POPUP_APPETITE = 5,
        POPUP_SALES = 6, POPUP_SHOP = 7;

    /// <summary>Steps a message stays fully shown unless told otherwise.</summary>
    public const int POPLENGTH = 44;

    /// <summary>Steps of the growing and shrinking together, past which a message has gone.</summary>
    public const int POPUP_SLIDE = 16;

    /// <summary>The steps the season's sales stay shown.</summary>
    public const int POPUP_SALES_LENGTH = 100;

    /// <summary>Keys of messages looked up or removed by their owner.</summary>
    public const int POPUPKEY_SEAT_SHORTAGE = 1, POPUPKEY_SEATS_ADDED = 100;

    /// <summary>Milliseconds of one pop-up step.</summary>
    public const int POPUP_STEP_MS = 50;

    public void AddPopupMessage(int id, string msg) => AddPopupMessage(id, msg, -1, -1, POPLENGTH, 0, true, -1, null);

    public void AddPopupMessage(int id, string msg, int wait) => AddPopupMessage(id, msg, -1, -1, POPLENGTH, wait, true, -1, null);

    public void AddPopupMessage(int id, string msg, int start, int length) => AddPopupMessage(id, msg, -1, start, length, 0, true, -1, null);

    public void AddPopupMessage(int id, string msg, int key, int start, int length, int wait) =>
        AddPopupMessage(id, msg, key, start, length, wait, true, -1, null);

    public void AddPopupMessage(int id, string msg, int key, int start, int length, int wait, bool isAnimation) =>
        AddPopupMessage(id, msg, key, start, length, wait, isAnimation, -1, null);

    public void AddPopupMessage(int id, string msg, int key, int start, int length, int wait, bool isAnimation, int character) =>
        AddPopupMessage(id, msg, key, start, length, wait, isAnimation, character, null);

    /// <summary>
    /// Queues a message; the same text again adds nothing but may move the waiting one's start earlier. Entries
    /// without text (a character's figure with its values) are the same only for the same kind, character and values.
    /// </summary>
    public void AddPopupMessage(int id, string msg, int key, int start, int length, int wait, bool isAnimation, int character, int[]? arg) =>
        AddPopup(id, msg, key, start, length, wait, isAnimation, character, arg is { Length: 0 } ? arg : null, arg);

    /// <summary>
    /// A character's figure with its values and no text, shown for the usual length: the values are copied into
    /// an array of the message's own, which goes back to the free ones with the message.
    /// </summary>
    public void AddPopupFigure(int id, int character, ReadOnlySpan<int> values) =>
        AddPopup(id, "", -1, -1, POPLENGTH, 0, true, character, null, values);

    /// <summary>
    /// Queues a message whose painter's values are a copy of <paramref name="values"/> (the message's own, as a gone
    /// message's values go back to the free ones and a caller's array must not), or <paramref name="empty"/> when none.
    /// </summary>
    private void AddPopup(int id, string msg, int key, int start, int length, int wait, bool isAnimation, int character, int[]? empty, ReadOnlySpan<int> values)
    {
        msg ??= "";
        foreach (object o in popupMessages_)
        {
            if (o is not object[] e || e[PMSG_LAYOUT] as string != msg) continue;
            if (msg.Length == 0 && !SameFigure(e, id, character, values)) continue;
            if (PopupInts(e) is int[] same && start < same[PMSGINT_START]) same[PMSGINT_START] = start;
            return;
        }
        object?[] entry = NewPopupEntry();
        var ints = (int[])entry[PMSG_INTARY]!;
        ints[PMSGINT_START] = start;
        ints[PMSGINT_ID] = id;
        ints[PMSGINT_LENGTH] = length;
        ints[PMSGINT_KEY] = key;
        ints[PMSGINT_WAIT] = wait;
        ints[PMSGINT_IS_ANIMATION] = isAnimation ? 1 : 0;
        ints[PMSGINT_CHARACTER] = character;
        entry[PMSG_LAYOUT] = msg;
        entry[PMSG_ARG] = values.IsEmpty ? empty : NewPopupValues(values);
        popupMessages_.AddElement(entry);
    }

    // Entries of messages that have gone, and of buffered commands that ran, are kept for later ones: the shop's
    // messages allocate nothing once a few have shown.
    private static readonly System.Collections.Generic.Stack<object?[]> freePopups_ = new(FreePopupLimit), freeBuffered_ = new(FreePopupLimit);
    private const int FreePopupLimit = 64;

    /// <summary>The figures' value arrays of messages that have gone, by length (one and two values).</summary>
    private static readonly System.Collections.Generic.Stack<int[]>[] freeValues_ = { new(0), new(FreePopupLimit), new(FreePopupLimit) };

    /// <summary>
    /// A message of a template with one argument, as <c>MyFormBase.LT</c> makes it. The last few are kept with what
    /// they were made from, so a message the shop repeats (a month's upkeep, a good's arrival) is made once.
    /// </summary>
    public static string ShopText(string template, string arg)
    {
        string code = velmo.tovin.util.Language.GetLanguageCode();
        foreach (ref readonly ShopTextEntry k in shopTexts_.AsSpan())
        {
            if (k.Result != null && string.Equals(k.Template, template, StringComparison.Ordinal) && string.Equals(k.Arg, arg, StringComparison.Ordinal)
                && string.Equals(k.Code, code, StringComparison.Ordinal)) return k.Result;
        }
        string made = form.MyFormBase.LT(template, arg);
        shopTexts_[shopTextNext_] = new ShopTextEntry(template, arg, code, made);
        shopTextNext_ = (shopTextNext_ + 1) % shopTexts_.Length;
        return made;
    }

    private readonly record struct ShopTextEntry(string Template, string Arg, string Code, string Result);

    private static readonly ShopTextEntry[] shopTexts_ = new ShopTextEntry[16];
    private static int shopTextNext_;

    /// <summary>The kinds of message boxed once, for the buffer's entries.</summary>
    private static readonly object[] popupKinds_ = { 0, 1, 2, 3, 4, 5, 6, 7 };

    private static object?[] NewPopupEntry()
    {
        if (freePopups_.Count > 0) return freePopups_.Pop();
        long made = game.Spares.Start();
        var entry = new object?[] { null, new int[PMSGINT_END], null };
        game.Spares.Done(made);
        return entry;
    }

    /// <summary>A figure's values in an array of their length, a free one when there is one.</summary>
    private static int[] NewPopupValues(ReadOnlySpan<int> values)
    {
        int[] made;
        if (values.Length < freeValues_.Length && freeValues_[values.Length].Count > 0) made = freeValues_[values.Length].Pop();
        else
        {
            long start = game.Spares.Start();
            made = new int[values.Length];
            game.Spares.Done(start);
        }
        values.CopyTo(made);
        return made;
    }

    /// <summary>A message taken off the queue, which only the queue held, is free for a later one, its figure's values with it.</summary>
    private static void FreePopupEntry(object? entry)
    {
        if (entry is not object?[] { Length: PMSG_END } e || e[PMSG_INTARY] is not int[] { Length: PMSGINT_END } || freePopups_.Count >= FreePopupLimit) return;
        if (e[PMSG_ARG] is int[] { Length: > 0 } values && values.Length < freeValues_.Length && freeValues_[values.Length].Count < FreePopupLimit)
            freeValues_[values.Length].Push(values);
        e[PMSG_LAYOUT] = null;
        e[PMSG_ARG] = null;
        freePopups_.Push(e);
    }

    private static bool SameFigure(object[] e, int id, int character, ReadOnlySpan<int> values)
    {
        int[]? ints = PopupInts(e);
        int[]? other = e.Length > PMSG_ARG ? e[PMSG_ARG] as int[] : null;
        return ints != null && ints[PMSGINT_ID] == id && ints[PMSGINT_CHARACTER] == character
            && other.AsSpan().SequenceEqual(values);
    }

    /// <summary>The timing values of an entry; null for an entry of another shape.</summary>
    public static int[]? PopupInts(object? entry) =>
        entry is object[] { Length: > PMSG_INTARY } e && e[PMSG_INTARY] is int[] { Length: PMSGINT_END } ints ? ints : null;

    /// <summary>Removes every message of the key.</summary>
    public void RemovePopupMessages(int key)
    {
        for (int i = popupMessages_.Size() - 1; i >= 0; i--)
        {
            object? e = popupMessages_.ElementAt(i);
            if (PopupInts(e) is not int[] ints || ints[PMSGINT_KEY] != key) continue;
            popupMessages_.RemoveElementAt(i);
            FreePopupEntry(e);
        }
    }

    public void ClearPopupMessages() => popupMessages_.RemoveAllElements();

    /// <summary>The newest message of the key, or null.</summary>
    public object[]? GetPopupMessage(int key)
    {
        for (int i = popupMessages_.Size() - 1; i >= 0; i--)
        {
            object? o = popupMessages_.ElementAt(i);
            if (PopupInts(o) is int[] ints && ints[PMSGINT_KEY] == key) return (object[])o!;
        }
        return null;
    }

    public void UpdatePopupMessage() => UpdatePopupMessage(-1);

    /// <summary>Advances the messages of the key (−1: all) by the 50 ms steps the wall clock has moved.</summary>
    public void UpdatePopupMessage(int key) => UpdatePopupMessage(key, PopupSteps(java.lang.JSystem.CurrentTimeMillis()));

    /// <summary>
    /// Steps since the last update at <paramref name="now"/>: whole 50 ms steps while less than half a second
    /// passed (the rest carries over), else one step from now on.
    /// </summary>
    public int PopupSteps(long now)
    {
        long d = now - lastUpdatePopupMessageTime_;
        int s = d is >= 0 and <= 499 ? (int)((d + 1) / POPUP_STEP_MS) : 0;
        if (s != 0) lastUpdatePopupMessageTime_ += s * (long)POPUP_STEP_MS;
        else
        {
            s = 1;
            lastUpdatePopupMessageTime_ = now;
        }
        return s;
    }

    /// <summary>Advances the messages of the key (−1: all) by <paramref name="steps"/>; a waiting one counts its wait down first.</summary>
    public void UpdatePopupMessage(int key, int steps)
    {
        for (int i = popupMessages_.Size() - 1; i >= 0; i--)
        {
            object? e = popupMessages_.ElementAt(i);
            if (PopupInts(e) is not int[] ints)
            {
                popupMessages_.RemoveElementAt(i);
                continue;
            }
            if (key != -1 && ints[PMSGINT_KEY] != key) continue;
            int wait = ints[PMSGINT_WAIT]--;
            if (wait > 1) continue;
            ints[PMSGINT_START] += steps;
            if (ints[PMSGINT_START] <= ints[PMSGINT_LENGTH] + POPUP_SLIDE) continue;
            popupMessages_.RemoveElementAt(i);
            FreePopupEntry(e);
        }
    }

    /// <summary>The height a message takes at its place in the queue: it grows in over 8 steps and shrinks out over 8.</summary>
    public int GetPopupMessageHeight(int index)
    {
        if (PopupInts(popupMessages_.ElementAt(index)) is not int[] ints || ints[PMSGINT_WAIT] >= 1) return 0;
        int h = index == 0 ? 21 : 19;
        int p = ints[PMSGINT_START], length = ints[PMSGINT_LENGTH];
        if (ints[PMSGINT_IS_ANIMATION] == 1)
        {
            if (p < 9) h = h * p / 8;
            else if (p >= length + 9) h = h * (length - p + 17) / 8;
        }
        return System.Math.Max(0, h);
    }

    /// <summary>The height of the whole queue.</summary>
    public int GetPopupMessageHeight()
    {
        int total = 0;
        for (int i = 0; i < popupMessages_.Size(); i++) total += GetPopupMessageHeight(i);
        return total;
    }

    /// <summary>Queues a command (null: none) to run once no message shows, with the message that announces it.</summary>
    public void AddPopupScriptBuffer(int[]? script, int popId, string? popMsg)
    {
        popupScriptBuffer_ ??= new FastVector();
        object?[] entry;
        if (freeBuffered_.Count > 0) entry = freeBuffered_.Pop();
        else
        {
            long made = game.Spares.Start();
            entry = new object?[3];
            game.Spares.Done(made);
        }
        entry[0] = script ?? System.Array.Empty<int>();
        entry[1] = popId >= 0 && popId < popupKinds_.Length ? popupKinds_[popId] : popId;
        entry[2] = popMsg ?? "";
        popupScriptBuffer_.AddElement(entry);
    }

    /// <summary>
    /// Carries out the oldest buffered command once the message queue is empty; its message, when it has one,
    /// shows (the season's sales longer) and the command then grants quietly. The window it opened, or null.
    /// </summary>
    public form.SubForm? RunPopupScriptBuffer()
    {
        FastVector? buffer = popupScriptBuffer_;
        if (buffer == null || buffer.Size() == 0 || popupMessages_.Size() > 0) return null;
        object? head = buffer.ElementAt(0);
        buffer.RemoveElementAt(0);
        if (head is not object[] { Length: >= 3 } entry) return null;
        string message = entry[2] as string ?? "";
        int kind = entry[1] is int k ? k : POPUP_ASSIST;
        int[]? command = entry[0] as int[];
        // The entry is free once read: only the buffer held it.
        if (entry.Length == 3 && freeBuffered_.Count < FreePopupLimit)
        {
            System.Array.Clear(entry);
            freeBuffered_.Push(entry);
        }
        form.SubForm? window = command is { Length: > 0 } ? ExecuteScript(command, message.Length == 0, null, null) : null;
        if (message.Length > 0)
        {
            if (kind == POPUP_SALES) AddPopupMessage(kind, message, 0, POPUP_SALES_LENGTH);
            else AddPopupMessage(kind, message);
        }
        return window;
    }
}
