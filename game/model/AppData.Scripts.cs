using System;
using data;
using form;
using game;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// What the data records call of the script interpreter and the shop's rules. Conditions are evaluated against
// the game state; an action the interpreter does not know yet does nothing. The special talk, the waiting-off
// command and the bookkeeping around events are carried out already.
public partial class AppData
{
    /// <summary>Carries out one action command; the interpreter installs its own. Unknown actions do nothing.</summary>
    internal static Action<int[], string?, int[]?>? ActionHandler;

    /// <summary>The talk window opened by the last special talk, for the sub-window form to show.</summary>
    internal SubForm? lastTalkForm_;

    private SubForm? SpecialTalk(int[][] script, int[] command, string? args)
    {
        int id = GetDelayId(script);
        string? text = id switch
        {
            >= 7000 and < 8000 => contestData_[id - 7000].findTalkText_,
            >= 8000 and < 9000 => contestData_[id - 8000].champTalkText_,
            >= 9000 and < 10000 => planData_[id - 9000].findTalkText_,
            >= 10000 and < 11000 => planData_[id - 10000].execTalkText_,
            >= 11000 and < 12000 => planData_[id - 11000].finishTalkText_,
            _ => null,
        };
        if (text == null)
        {
            if (Config.PRINT) Log.Info("特殊会話の実行に失敗:" + id + " が見つからない");
            return null;
        }
        string? arg = ScriptText(command, 1, args);
        lastTalkForm_ = SubForm.MakeTalkForm(text, arg);
        return lastTalkForm_;
    }

    private void WaitingOff(int[] command)
    {
        if (command.Length < 2 || command[1] < 0 || command[1] >= planData_.Length) return;
        PlanData plan = planData_[command[1]];
        plan.ChangeState(PlanData.STATE_COMPLETE);
        if (plan.reAppearInterval_ == -1) return;
        if (plan.reAppearCountMax_ == -1 || plan.reAppearCount_ < plan.reAppearCountMax_) plan.reAppearTime_ = 0;
        if (plan.reAppearInterval_ == 0) plan.ChangeState(PlanData.STATE_FINDED);
    }

    /// <summary>Whether every condition of the list holds; true for an empty list; stops at the first that fails.</summary>
    public bool CheckTermScript(int[][] terms)
    {
        foreach (int[] command in terms)
        {
            if (command.Length == 0) continue;
            if (!(GameTestSeams.ConditionTerms?.Invoke(command) ?? CheckTermScript(command))) return false;
        }
        return true;
    }

    /// <summary>Runs an event with the shop's name as its text argument and no number arguments.</summary>
    public SubForm? ExecEvent(int id) => ExecEvent(id, null, null);

    /// <summary>Runs an event with a text argument (tab-separated fields; null: the shop's name) and no numbers.</summary>
    public SubForm? ExecEvent(int id, string? args) => ExecEvent(id, args, null);

    /// <summary>
    /// Runs an event's script from its first command; answers the window the script left open, or null (also for
    /// an id past the table). A null text argument stands for the shop's name.
    /// </summary>
    public SubForm? ExecEvent(int id, string? args, int[]? argi)
    {
        if (id < 0 || id >= eventData_.Length || eventData_[id] == null) return null;
        args ??= save_?.strs?[SAVES_NAME];
        if (id < eventNum_.Length) eventNum_[id]++;
        EventData e = eventData_[id]!;
        if (Config.PRINT && e.execsScript_.Length == 0) Log.Info("ID[" + id + "] のイベントは存在しません");
        return ExecuteScript(e.execsScript_, true, args, argi, 0);
    }

    public bool CheckAlreadyEvent(int id) => id >= 0 && id < eventNum_.Length && eventNum_[id] > 0;

    /// <summary>Whether the bit is set in the game save's flag word.</summary>
    public bool Check(int bit) => save_ != null && (save_.ints![SAVEI_FLAG] & bit) != 0;

    /// <summary>The record that owns a running script, found by the script's identity.</summary>
    public int GetDelayId(int[][] script)
    {
        for (int i = 0; i < eventData_.Length; i++)
        {
            if (eventData_[i] != null && ReferenceEquals(eventData_[i]!.execsScript_, script)) return i;
        }
        for (int i = 0; i < characters_.Length; i++)
        {
            Character? c = characters_[i];
            if (c == null) continue;
            if (ReferenceEquals(c.execsScript_, script)) return 1000 + i;
            if (ReferenceEquals(c.employScript_, script)) return 2000 + i;
            if (ReferenceEquals(c.layoffScript_, script)) return 3000 + i;
        }
        for (int i = 0; i < itemData_.Length; i++)
        {
            if (ReferenceEquals(itemData_[i].execsScript_, script)) return 4000 + i;
            if (ReferenceEquals(itemData_[i].findsScript_, script)) return 5000 + i;
            if (ReferenceEquals(itemData_[i].purchaseScript_, script)) return 6000 + i;
        }
        for (int i = 0; i < contestData_.Length; i++)
        {
            if (ReferenceEquals(contestData_[i].findsScript_, script)) return 7000 + i;
            if (ReferenceEquals(contestData_[i].champScript_, script)) return 8000 + i;
        }
        for (int i = 0; i < planData_.Length; i++)
        {
            if (ReferenceEquals(planData_[i].findScript_, script)) return 9000 + i;
            if (ReferenceEquals(planData_[i].execScript_, script)) return 10000 + i;
            if (ReferenceEquals(planData_[i].finishScript_, script)) return 11000 + i;
        }
        if (Config.PRINT) Log.Info("getDelayId:-1");
        return -1;
    }

    /// <summary>The script in the record slot a delay id names; null for a kind or record that does not exist.</summary>
    public int[][]? GetDelayScript(int delayId)
    {
        if (delayId < 0) return null;
        int kind = delayId / 1000, i = delayId % 1000;
        static T? At<T>(T?[] table, int i) where T : class => i < table.Length ? table[i] : null;
        return kind switch
        {
            0 => At(eventData_, i)?.execsScript_,
            1 => At(characters_, i)?.execsScript_,
            2 => At(characters_, i)?.employScript_,
            3 => At(characters_, i)?.layoffScript_,
            4 => At(itemData_, i)?.execsScript_,
            5 => At(itemData_, i)?.findsScript_,
            6 => At(itemData_, i)?.purchaseScript_,
            7 => At(contestData_, i)?.findsScript_,
            8 => At(contestData_, i)?.champScript_,
            9 => At(planData_, i)?.findScript_,
            10 => At(planData_, i)?.execScript_,
            11 => At(planData_, i)?.finishScript_,
            _ => null,
        };
    }

    /// <summary>Queues a whole script to run after the wait, with the talking character of now.</summary>
    public void AddDelayScript(int[][] script, string? args, int[]? argi, int wait)
    {
        int ride = save_?.ints?[SAVEI_TALK_CHARA] ?? -1;
        delayEvents_.AddElement(new DelayEvent(GetDelayId(script), 0, wait, -1, ride, args, argi));
    }

    /// <summary>
    /// Runs the remainder of a delayed event: the talking character comes back first, then its script goes on
    /// from its line. One whose owner no longer holds a script is dropped.
    /// </summary>
    public SubForm? ResumeDelayEvent(DelayEvent e)
    {
        int[][]? script = GetDelayScript(e.delayId_);
        SubForm? window = null;
        if (script == null)
        {
            if (Config.PRINT) Log.Info("遅延イベントのスクリプトが見つからない:" + e.delayId_);
        }
        else
        {
            if (save_?.ints != null) save_.ints[SAVEI_TALK_CHARA] = e.rideChara_;
            window = ExecuteScript(script, true, e.args_, e.argi_, e.line_);
        }
        DelayEvent? outer = e.next_;
        e.next_ = null;
        if (outer == null) return window;
        if (window == null) return ResumeDelayEvent(outer);
        AppendContinuation(window, outer);
        return window;
    }

    /// <summary>Per timing code the polled records (characters, events, items, contests, plans), each list unscanned.</summary>
    public void InitCheckScriptData()
    {
        // Counted first, then filled in the same order: every load and new game builds these lists, and only the
        // lists themselves are kept.
        var counts = new int[TIMING_END];
        CountTimings(counts, characters_);
        CountTimings(counts, eventData_);
        CountTimings(counts, itemData_);
        CountTimings(counts, contestData_);
        CountTimings(counts, planData_);
        checkScriptData_ = new BaseData[TIMING_END][];
        for (int t = 0; t < TIMING_END; t++)
            checkScriptData_[t] = counts[t] == 0 ? Array.Empty<BaseData>() : new BaseData[counts[t]];
        Array.Clear(counts);
        FillTimings(counts, characters_);
        FillTimings(counts, eventData_);
        FillTimings(counts, itemData_);
        FillTimings(counts, contestData_);
        FillTimings(counts, planData_);
        checkScriptIndex_ = new int[TIMING_END];
        for (int t = 0; t < TIMING_END; t++) checkScriptIndex_[t] = checkScriptData_[t].Length;
        checkScriptWait_ = 0;
    }

    /// <summary>The timing list a record's scripts are checked in, or −1 for none (the lists of no timing stay empty).</summary>
    private static int ScriptTiming(BaseData? d)
    {
        if (d == null) return -1;
        int t = d.GetTiming();
        return t >= TIMING_FRAME && t < TIMING_END ? t : -1;
    }

    private static void CountTimings(int[] counts, BaseData?[] records)
    {
        foreach (BaseData? d in records)
        {
            int t = ScriptTiming(d);
            if (t >= 0) counts[t]++;
        }
    }

    private void FillTimings(int[] filled, BaseData?[] records)
    {
        foreach (BaseData? d in records)
        {
            int t = ScriptTiming(d);
            if (t >= 0) checkScriptData_[t][filled[t]++] = d!;
        }
    }

    /// <summary>Finds every regular recipe whose dish type is found and whose first ingredient has become found.</summary>
    public void UpdateRegularRecipe()
    {
        foreach (RegularRecipeData r in regularRecipeData_)
        {
            if (r.state_ != RegularRecipeData.STATE_UNFINDED) continue;
            if (r.cookType_ < 0 || r.cookType_ >= cookTypeData_.Length || cookTypeData_[r.cookType_].state_ == 0) continue;
            if (r.contesnts_.Length == 0 || r.contesnts_[0] < 0 || r.contesnts_[0] >= ingredientData_.Length) continue;
            if (ingredientData_[r.contesnts_[0]].state_ != IngredientData.STATE_FINDED) continue;
            r.Find(true);
        }
    }

    /// <summary>Season of a 0-based month: spring for months 2-4, summer 5-7, autumn 8-10, winter otherwise.</summary>
    public static int GetSeason(int month) => month switch
    {
        >= 2 and <= 4 => SEASON_SPRING,
        >= 5 and <= 7 => SEASON_SUMMER,
        >= 8 and <= 10 => SEASON_AUTUMN,
        _ => SEASON_WINTER,
    };

    public bool HasWaitingPopups() => popupMessages_.Size() > 0 || (popupScriptBuffer_?.Size() ?? 0) > 0;
}
