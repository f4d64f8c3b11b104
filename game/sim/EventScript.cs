using System;
using data;
using form;
using game;
using velmo.tovin.util;

namespace main;

// The runner of the records' command scripts: it resolves argument references, leaves the rest of a script behind
// when a command waits (a delay, news not yet allowed) or opens a window, and carries out the commands that change
// the game state directly. Codes it does not know go to the action seam.
public partial class AppData
{
    /// <summary>How deep events may start events; a deeper run is logged and stopped.</summary>
    public const int SCRIPT_DEPTH_MAX = 16;

    /// <summary>The wait after which a news command is tried again while news is not allowed.</summary>
    public const int NEWS_RETRY_WAIT = 200;

    /// <summary>Values from this one up to a hundred above it name an element of the run's integer arguments.</summary>
    public const int SCRIPT_ARG_REFERENCE = int.MinValue;

    public const int EVENT_STAFF_LEVEL_MAX_UP = 181;

    private int scriptDepth_;

    public SubForm? ExecuteScript(int[][]? script, bool popup, string? args, int[]? argi, int line)
    {
        if (script == null) return null;
        args ??= save_?.strs?[SAVES_NAME];
        if (scriptDepth_ >= SCRIPT_DEPTH_MAX)
        {
            Log.Error("スクリプトの入れ子が深すぎます:" + GetDelayId(script));
            return null;
        }
        scriptDepth_++;
        try
        {
            return RunScript(script, popup, args, argi, Math.Max(0, line));
        }
        finally
        {
            scriptDepth_--;
        }
    }

    /// <summary>Carries out one command of <paramref name="script"/> (null: of none); the window it opened, or null.</summary>
    public SubForm? ExecuteScript(int[]? scr, bool popup, string? args, int[]? argi, int[][]? script)
    {
        if (scr == null || scr.Length == 0) return null;
        args ??= save_?.strs?[SAVES_NAME];
        // A command that only reads its values and refers to no argument runs as it is; the others on a copy.
        int[]? command = ReadsOnly(scr) ? scr : ResolveArguments(scr, argi);
        return command == null ? null : ExecuteCommand(command, popup, args, argi, script);
    }

    /// <summary>Whether the command is one that <see cref="ExecuteCommand"/> only reads, without references to arguments.</summary>
    private static bool ReadsOnly(int[] command)
    {
        if (command[0] is not (EventData.SCR_MONEY or EventData.SCR_FLAG_ON or EventData.SCR_FLAG_OFF or EventData.SCR_HAMMER or EventData.SCR_BOOM
            or EventData.SCR_STAFF_MAX or EventData.SCR_ARRIVAL_MAX or EventData.SCR_ARRIVAL_SPEED or EventData.SCR_COIN or EventData.SCR_POPULARITY
            or EventData.SCR_CONSUL_MAX or EventData.SCR_MULTI_MONEY)) return false;
        for (int i = 1; i < command.Length; i++)
        {
            if (command[i] >= SCRIPT_ARG_REFERENCE && command[i] < SCRIPT_ARG_REFERENCE + 100) return false;
        }
        return true;
    }

    public SubForm? ExecuteScript(int[]? scr, bool popup, string? args, int[]? argi) => ExecuteScript(scr, popup, args, argi, null);

    /// <summary>The first command of the script with the code, or null.</summary>
    public static int[]? SearchScript(int[][]? script, int scrId)
    {
        if (script == null) return null;
        foreach (int[] c in script)
        {
            if (c.Length > 0 && c[0] == scrId) return c;
        }
        return null;
    }

    /// <summary>A contest entry ended at <paramref name="rank"/>: the entered contest counts one more try and the rank is kept.</summary>
    public void ContestFinish(int rank)
    {
        int[]? ints = save_?.ints;
        if (ints == null) return;
        int contest = ints[SAVEI_ENTRY_CONTEST];
        if (contest >= 0 && contest < contestData_.Length) contestData_[contest].tryCount_++;
        ints[SAVEI_CONTEST_RANK] = rank;
    }

    /// <summary>Sets the bits in the game save's flag word.</summary>
    public void On(int bit)
    {
        if (save_?.ints != null) save_.ints[SAVEI_FLAG] |= bit;
    }

    /// <summary>Clears the bits in the game save's flag word.</summary>
    public void Off(int bit)
    {
        if (save_?.ints != null) save_.ints[SAVEI_FLAG] &= ~bit;
    }

    private SubForm? RunScript(int[][] script, bool popup, string? args, int[]? argi, int line)
    {
        for (; line < script.Length; line++)
        {
            scriptArgStrings_ = args;
            scriptArgInts_ = argi;
            if (script[line].Length == 0) continue;
            int[]? command = ResolveArguments(script[line], argi);
            if (command == null) return null;
            switch (command[0])
            {
                case EventData.SCR_NEWS when !Check(FLAG_NEWS):
                    delayEvents_.AddElement(Continuation(script, line, NEWS_RETRY_WAIT, -1, args, argi));
                    return null;
                case EventData.SCR_DELAY:
                    int wait = command.Length > 1 ? command[1] : 0;
                    int hour = command.Length > 2 ? command[2] : -1;
                    delayEvents_.AddElement(Continuation(script, line + 1, wait, hour is >= 0 and <= 23 ? hour : -1, args, argi));
                    return null;
            }
            // The shop's own scripts open their windows a few at a time: one that does not fit waits here.
            if (ShopSim.Current?.Pacer is { Pacing: true } pacer && WindowPacer.WindowsOf(command, this) is > 0 and int windows
                && pacer.WaitFor(windows) is > 0 and int retry && GetDelayId(script) >= 0)
            {
                delayEvents_.AddElement(Continuation(script, line, retry, -1, args, argi));
                return null;
            }
            int talker = save_?.ints?[SAVEI_TALK_CHARA] ?? -1;
            SubForm? window = ExecuteCommand(command, popup, args, argi, script);
            if (window == null) continue;
            // The innermost script's line is the one that opened it: an outer script only carries it on.
            window.openedBy_ ??= new DelayEvent(GetDelayId(script), line, 0, -1, talker, args, argi);
            if (line + 1 < script.Length) AppendContinuation(window, Continuation(script, line + 1, 0, -1, args, argi));
            return window;
        }
        return null;
    }

    private DelayEvent Continuation(int[][] script, int line, int wait, int hour, string? args, int[]? argi) =>
        new(GetDelayId(script), line, wait, hour, save_?.ints?[SAVEI_TALK_CHARA] ?? -1, args, argi);

    /// <summary>
    /// A window that already carries the rest of an inner script gets the outer rest behind it, so both run
    /// when it closes: the inner first.
    /// </summary>
    private static void AppendContinuation(SubForm window, DelayEvent rest)
    {
        if (window.delayEvent_ == null)
        {
            window.delayEvent_ = rest;
            return;
        }
        DelayEvent tail = window.delayEvent_;
        while (tail.next_ != null) tail = tail.next_;
        tail.next_ = rest;
    }

    /// <summary>A copy of the command with its argument references replaced; null (logged) when one names nothing.</summary>
    public static int[]? ResolveArguments(int[] command, int[]? argi)
    {
        int[]? copy = null;
        for (int i = 1; i < command.Length; i++)
        {
            int v = command[i];
            if (v < SCRIPT_ARG_REFERENCE || v >= SCRIPT_ARG_REFERENCE + 100) continue;
            int index = v - SCRIPT_ARG_REFERENCE;
            if (argi == null || index >= argi.Length)
            {
                Log.Error("スクリプトの実行に失敗しました。整数引数への参照 " + index + "/" + (argi?.Length.ToString() ?? "null"));
                return null;
            }
            copy ??= (int[])command.Clone();
            copy[i] = argi[index];
        }
        return copy ?? (int[])command.Clone();
    }

    /// <summary>Carries out one command whose references are resolved; the window it opened, or null.</summary>
    private SubForm? ExecuteCommand(int[] command, bool popup, string? args, int[]? argi, int[][]? script)
    {
        int[] ints = save_!.ints!;
        int a1 = command.Length > 1 ? command[1] : 0;
        switch (command[0])
        {
            case EventData.SCR_MONEY:
                Pay(a1, command.Length > 2 ? command[2] : REPORT_ETC);
                return null;
            case EventData.SCR_EVENT: return ExecEvent(a1, args, argi);
            case EventData.SCR_FLAG_ON: ints[SAVEI_FLAG] |= a1; return null;
            case EventData.SCR_FLAG_OFF: ints[SAVEI_FLAG] &= ~a1; return null;
            case EventData.SCR_HAMMER: ints[SAVEI_HAMMER] = Math.Max(0, ints[SAVEI_HAMMER] + a1); return null;
            case EventData.SCR_BOOM: ints[SAVEI_BOOM_LEVEL] += a1; return null;
            case EventData.SCR_STAFF_MAX: ints[SAVEI_STAFF_MAX] += a1; return null;
            case EventData.SCR_STAFF_LEVEL_MAX:
                int old = ints[SAVEI_STAFF_LEVEL_MAX];
                PushScriptWindow(ExecEvent(EVENT_STAFF_LEVEL_MAX_UP, old + "\t" + (old + a1), null));
                ints[SAVEI_STAFF_LEVEL_MAX] = Math.Min(old + a1, Character.LEVEL_MAX);
                return null;
            case EventData.SCR_ARRIVAL_MAX: ints[SAVEI_ARRIVAL_MAX] += a1; return null;
            case EventData.SCR_ARRIVAL_SPEED: ints[SAVEI_ARRIVAL_SPEED] += a1; return null;
            case EventData.SCR_COIN: ints[SAVEI_COIN] = Math.Clamp(ints[SAVEI_COIN] + a1, 0, 999); return null;
            case EventData.SCR_POPULARITY: ints[SAVEI_POPULALITY_BONUS] += a1; return null;
            case EventData.SCR_CONSUL_MAX: ints[SAVEI_CONSULTING_MAX] += a1; return null;
            case EventData.SCR_COOKSLOT_UP:
                if (command.Length < 3 || a1 < 0 || a1 >= cookTypeData_.Length) return null;
                if (command[2] != 0) cookTypeData_[a1].subContents_++;
                else cookTypeData_[a1].mainContents_++;
                return null;
            case EventData.SCR_TAKEEXPL_END:
                if (sysSave_?.ints != null) sysSave_.ints[SYSSAVEI_EXPL_TAKE] = 1;
                return null;
            case EventData.SCR_MULTI_MONEY:
                for (int i = 1; i + 1 < command.Length; i += 2) Pay(command[i], command[i + 1]);
                return null;
            case EventData.SCR_SPECIAL_TALK:
                return script == null ? null : PushScriptWindow(SpecialTalk(script, command, args));
            case EventData.SCR_WAITING_OFF:
                WaitingOff(command);
                return null;
            default:
                if (WindowCommand(command, popup, args, argi, out SubForm? window)) return window;
                ActionHandler?.Invoke(command, args, argi);
                return null;
        }
    }

    private void Pay(int amount, int report)
    {
        if (amount < 0) SubMoney(-(long)amount, report);
        else AddMoney(amount, report);
    }
}
