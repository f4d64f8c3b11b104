/*
 * Models a proposal from its text record through discovery, development and execution, with its
 * cost and reappearance counters. Load builds the fixed definition and completes the three
 * scripts; NewGame or Deserialize then sets the progress. Discovery runs from CheckTerm or NewGame
 * into Find, which calls ChangeState to fix the cost and then, if the plan feature is on, runs the
 * script and may announce the plan. The cost depends on the shared list Apdat.planData_, so the
 * order in which plans are found affects what they cost.
 */
using System.Collections.Generic;
using java.io;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>
/// A proposal that the player develops and executes for medals or money; found by a condition, it can come back a
/// limited number of times, and its cost rises with the found plans of its cost-rise group.
/// </summary>
public class PlanData : BaseData
{
    public const int TYPE_NORMAL = 0;
    public const int TYPE_LEVELUP = 1;
    public const int TYPE_ETC = 2;

    public const int CATEGORY_PERSON = 0;
    public const int CATEGORY_MANAGE = 1;
    public const int CATEGORY_COMMODITY = 2;
    public const int CATEGORY_PUBLICITY = 3;
    public const int CATEGORY_SPECIAL = 4;
    public const int CATEGORY_END = 5;
    public static readonly string[] CATEGORYNAMES = { "人事", "経営", "商品", "広報", "特殊" };

    public const int COSTTYPE_MEDAL = 0;
    public const int COSTTYPE_MONEY = 1;

    public const int FLAG_INIT_FIND = 1;
    public const int FLAG_STEALTH = 2;
    public const int FLAG_OFFER = 4;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;
    public const int STATE_DEVELOP = 2;
    public const int STATE_COMPLETE = 3;
    public const int STATE_EXECUTE = 4;
    public const int STATE_WAITING = 5;

    /// <summary>The speaker of a plan talk whose speaker cell is −1.</summary>
    public const int DEFAULT_TALK_CHARA = 3;

    public string name_ = "";
    public int icon_, type_, category_;
    public string explain_ = "";
    /// <summary>
    /// Index 0 is the medal cost and index 1 the money cost, matching the COSTTYPE constants.
    /// </summary>
    public int[] baseCost_ = { 0, 0 };
    public int costUpType_;
    public int firstDevelopTimeMax_, finishTime_, timing_, reAppearInterval_, reAppearCountMax_;
    public int[][] termsScript_ = System.Array.Empty<int[]>();
    public int[][] findScript_ = System.Array.Empty<int[]>();
    public int[][] execScript_ = System.Array.Empty<int[]>();
    public int[][] finishScript_ = System.Array.Empty<int[]>();
    public string? findTalkText_, execTalkText_, finishTalkText_;

    /// <summary>
    /// Progress of the current game, written by Serialize; the fields above come from the record.
    /// </summary>
    public int state_;
    public bool new_;
    public int cost_, developTimeMax_, developTime_, reAppearTime_, reAppearCount_, executeCount_;

    public PlanData() { }

    public PlanData(int no, string src) : this() { Load(no, src); }

    public void Load(int no, string src)
    {
        // Set before the columns are read because the finish script built below embeds this id.
        id_ = no;
        var c = new Cells(src);
        name_ = c.Text(0);
        icon_ = c.Int(1);
        type_ = c.Int(2);
        category_ = c.Int(3);
        explain_ = c.Text(4);
        baseCost_ = c.List(5);
        if (baseCost_.Length < 2) throw new System.FormatException("column 5: the cost needs medals and money");
        costUpType_ = c.Int(6);
        // The record gives weeks and the field holds time units; finishTime_ below is taken as it
        // stands.
        firstDevelopTimeMax_ = c.Int(7) * AppData.TIME_WEEK;
        finishTime_ = c.Int(8);
        timing_ = c.Int(9);
        reAppearInterval_ = c.Int(10);
        reAppearCountMax_ = c.Int(11);
        termsScript_ = c.Script(12);
        findScript_ = c.Script(13);
        execScript_ = c.Script(14);
        // Appends a waiting-off command carrying this plan's id, so the finish script ends with it
        // whatever the record contains.
        var finish = new List<int[]>(c.Script(15)) { new[] { EventData.SCR_WAITING_OFF, id_ } };
        finishScript_ = finish.ToArray();
        // The speaker stays −1 here: the talk window reads −1 as the talking character that Find sets.
        findTalkText_ = EventData.MakeTalkText(c.Int(16), c.Text(17));
        execTalkText_ = EventData.MakeTalkText(c.Int(18), c.Text(19));
        finishTalkText_ = EventData.MakeTalkText(c.Int(20), c.Text(21));
        flag_ = c.Int(22);
        // Needs both the script and its talk text, so it comes after they are loaded. A plan with
        // a text but no talk command gets one at the front, ahead of the script's other commands.
        findScript_ = CheckSpecialTalk(findScript_, findTalkText_);
        execScript_ = CheckSpecialTalk(execScript_, execTalkText_);
        finishScript_ = CheckSpecialTalk(finishScript_, finishTalkText_);
        if (!Apdat.IsJapaneseDisplay() && name_ == "Fruit Gelatin") icon_ = 24;
        developTime_ = 0;
    }

    /// <summary>The script with a leading special-talk command when the record has a talk text and the script none.</summary>
    public static int[][] CheckSpecialTalk(int[][] script, string? text)
    {
        // Without a change the same array is returned; otherwise a longer copy is made and the
        // given script stays untouched.
        if (string.IsNullOrEmpty(text) || EventData.CheckScript(script, EventData.SCR_SPECIAL_TALK)) return script;
        var result = new int[script.Length + 1][];
        result[0] = new[] { EventData.SCR_SPECIAL_TALK };
        System.Array.Copy(script, 0, result, 1, script.Length);
        return result;
    }

    public void NewGame()
    {
        // The state and the reappearance count must be reset before Find runs below, since
        // ChangeState reads both to decide on the new mark.
        state_ = STATE_UNFINDED;
        new_ = false;
        cost_ = baseCost_[GetCostType()];
        developTimeMax_ = firstDevelopTimeMax_;
        developTime_ = reAppearTime_ = reAppearCount_ = executeCount_ = 0;
        if (Check(FLAG_INIT_FIND)) Find(false);
    }

    /// <summary>
    /// Money wins when both costs are filled: {5, 3000} is paid in money. A plan with neither
    /// counts as a medal plan.
    /// </summary>
    public int GetCostType() => baseCost_[1] != 0 ? COSTTYPE_MONEY : COSTTYPE_MEDAL;

    public int GetCost() => cost_;

    public void ChangeState(int state)
    {
        // A plan that comes back after being executed has a reAppearCount_ above zero and is not
        // marked new again.
        if (state == STATE_FINDED && state_ == STATE_UNFINDED && reAppearCount_ == 0) new_ = true;
        // Other states leave cost_ alone, so the cost fixed at discovery holds through development
        // and execution.
        if (state != STATE_FINDED)
        {
            state_ = state;
            return;
        }
        int t = GetCostType();
        int b = baseCost_[t];
        int n = 0;
        foreach (PlanData p in Apdat.planData_)
        {
            // Counts the group's plans that have left the unfound state. The state of this plan is
            // still the old one, so on discovery it does not count itself. Empty entries in the
            // list are skipped.
            if (p != null && p.state_ != STATE_UNFINDED && p.costUpType_ == costUpType_) n++;
        }
        int q = n / 4;
        bool money = t == COSTTYPE_MONEY;
        // With n = 5, q is 1: a medal plan of group 0 with base 10 costs 10 + 25 + 5 = 40. An
        // unknown group keeps its base cost, though the rounding below still applies.
        int cost = costUpType_ switch
        {
            0 => money ? b + 12000 * n + 6000 * q : b + 5 * n + 5 * q,
            1 => (b + 7000 * n + 4000 * q) / 100 * 100,
            2 => b + 30 * n + 5 * q,
            3 => b + 20 * n + 5 * q,
            4 => Group4(b + 7 * n + 5 * q),
            _ => b,
        };
        // Rounds down to hundreds for money and to fives for medals.
        cost_ = money ? cost / 100 * 100 : cost / 5 * 5;
        state_ = STATE_FINDED;
    }

    private static int Group4(int v)
    {
        // The part above 80 counts half: base 40 with n = 9 gives 40 + 63 + 10 = 113, then 80 + 16
        // = 96, which the caller rounds to 95 medals.
        if (v > 80) v = 80 + (v - 80) / 2;
        return System.Math.Min(v, 999);
    }

    public void Find() => Find(true);

    public void Find(bool popup)
    {
        ChangeState(STATE_FINDED);
        // While the plan feature is off, the plan still becomes found and gets its cost, but no
        // script runs and no message appears.
        if (!Apdat.Check(AppData.FLAG_PLAN)) return;
        // Set before the script runs, because a talk started by it with speaker −1 uses this
        // value.
        if (Apdat.save_ != null) Apdat.save_.ints![AppData.SAVEI_TALK_CHARA] = DEFAULT_TALK_CHARA;
        Apdat.ExecuteScript(findScript_, true, name_, null, 0);
        if (popup) Apdat.AddPopupMessage(AppData.POPUP_CONSUL, Apdat.LT("提案書『<co=008000><0></co>』が追加", name_));
    }

    public override int GetTiming() => timing_;

    public override bool CheckTerm()
    {
        // Returning false leaves the plan unfound, so a later check can still find it once the
        // waiting popups are gone.
        if (timing_ == AppData.TIMING_FRAME && Apdat.HasWaitingPopups()) return false;
        // Before the plan feature is on, only stealth plans may be found, and Find then keeps them
        // silent.
        if (!Apdat.Check(AppData.FLAG_PLAN) && !Check(FLAG_STEALTH)) return false;
        if (!Apdat.CheckTermScript(termsScript_)) return false;
        Find(true);
        return true;
    }

    public override bool CheckNotFind() => state_ == STATE_UNFINDED;

    public void Serialize(OutputStream os)
    {
        // The cost is saved because it depends on how many plans were found at that moment and
        // cannot be worked out again from the record.
        StreamUtil.WriteInt(os, cost_);
        StreamUtil.WriteByte(os, (sbyte)state_);
        StreamUtil.WriteBoolean(os, new_);
        foreach (int v in new[] { developTimeMax_, developTime_, reAppearTime_, reAppearCount_, executeCount_ }) StreamUtil.WriteInt(os, v);
    }

    public void Deserialize(InputStream stream)
    {
        cost_ = StreamUtil.ReadInt(stream);
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_WAITING + 1, "plan", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        developTimeMax_ = StreamUtil.ReadInt(stream);
        developTime_ = StreamUtil.ReadInt(stream);
        reAppearTime_ = StreamUtil.ReadInt(stream);
        reAppearCount_ = StreamUtil.ReadInt(stream);
        executeCount_ = StreamUtil.ReadInt(stream);
    }
}
