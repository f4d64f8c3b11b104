/*
 * Loads a cooking contest from a text of table cells and keeps its play progress beside that fixed
 * data; the shop ranking record further down has fixed data alone. Load reads the cells by column
 * number, then NewGame resets the progress or Deserialize restores it. A contest comes into play
 * through CheckTerm, which tests the condition script and on success calls Find to mark the
 * contest found and run its find script. Serialize and Deserialize handle the same values in the
 * same order and widths, so a change to one must be matched in the other.
 */
using System.Collections.Generic;
using java.io;
using velmo.tovin.util;

namespace data;

/// <summary>A cooking contest: its level, judging, rivals, prize, entry conditions and the talks of finding and winning it.</summary>
public class ContestData : BaseData
{
    public const int FLAG_INIT_FIND = 1;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;
    public const int STATE_COMPLETE = 2;

    public string name_ = "";
    public int level_;
    public int[] judgeCriterion_ = System.Array.Empty<int>();
    public int[][] participation_ = System.Array.Empty<int[]>();
    public int prize_;
    public int[][] bonus_ = System.Array.Empty<int[]>();
    /// <summary>
    /// −1 in either of these means that the condition is absent; Load condenses the pair into
    /// term_.
    /// </summary>
    public int termType_, termIngredient_;
    public int[] judge_ = System.Array.Empty<int>();
    public int[] entrant_ = System.Array.Empty<int>();
    public int[] entrantScore_ = System.Array.Empty<int>();
    public string[] entrantRecipeName_ = System.Array.Empty<string>();
    public int[] entrantRecipeType_ = System.Array.Empty<int>();
    public int[][] entrantRecipeContents_ = System.Array.Empty<int[]>();
    public int timing_;
    public int[][] termsScript_ = System.Array.Empty<int[]>();
    public int[][] findsScript_ = System.Array.Empty<int[]>();
    public int[][] champScript_ = System.Array.Empty<int[]>();
    public string? findTalkText_, champTalkText_;
    public string explain_ = "";
    public int[] term_ = System.Array.Empty<int>();

    public int state_;
    public bool new_;
    public int tryCount_;
    /// <summary>
    /// −1 means no rank yet: it lies below 0, the winner's rank, so it can't be mistaken for a
    /// result.
    /// </summary>
    public int highRank_ = -1;
    public bool bonusGet_;

    public ContestData() { }

    public ContestData(int id, string src) : this()
    {
        id_ = id;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        level_ = c.Int(1);
        judgeCriterion_ = c.List(2);
        participation_ = c.Table(3);
        prize_ = c.Int(4);
        bonus_ = c.Table(5);
        termType_ = c.Int(6);
        termIngredient_ = c.Int(7);
        judge_ = c.List(8);
        entrant_ = c.List(9);
        entrantScore_ = c.List(10);
        entrantRecipeName_ = StringUtil.Split(c.Text(11), ",");
        entrantRecipeType_ = c.List(12);
        entrantRecipeContents_ = c.Table(13);
        timing_ = c.Int(14);
        termsScript_ = c.Script(15);
        findsScript_ = c.Script(16);
        champScript_ = c.Script(17);
        findTalkText_ = EventData.MakeTalkText(c.Int(18), c.Text(19));
        champTalkText_ = EventData.MakeTalkText(c.Int(20), c.Text(21));
        explain_ = c.Text(22);
        flag_ = c.Int(23);
        // Both talk texts must be built before this step, because CheckSpecialTalk takes a script
        // together with its text and its result replaces the script.
        findsScript_ = PlanData.CheckSpecialTalk(findsScript_, findTalkText_);
        champScript_ = PlanData.CheckSpecialTalk(champScript_, champTalkText_);
        // term_ lists which conditions exist, 0 for the type and 1 for the ingredient. With
        // termType_ −1 and termIngredient_ 5 it becomes {1}; with both at −1 it is empty.
        var terms = new List<int>();
        if (termType_ != -1) terms.Add(0);
        if (termIngredient_ != -1) terms.Add(1);
        term_ = terms.ToArray();
    }

    public void NewGame()
    {
        // A contest flagged as found from the start gets its state and new mark here without going
        // through Find, so its find script does not run.
        bool found = Check(FLAG_INIT_FIND);
        state_ = found ? STATE_FINDED : STATE_UNFINDED;
        new_ = found;
        tryCount_ = 0;
        highRank_ = -1;
        bonusGet_ = false;
    }

    /// <summary>
    /// Raises the new mark even if the contest was found already, and leaves the mark as it is for
    /// the other states. Unlike Find, it runs no script.
    /// </summary>
    public void ChangeState(int state)
    {
        state_ = state;
        if (state == STATE_FINDED) new_ = true;
    }

    public override int GetTiming() => timing_;

    /// <summary>
    /// More than a test: a passed condition finds the contest at once and starts its script. It
    /// doesn't look at state_, which CheckNotFind reports separately.
    /// </summary>
    public override bool CheckTerm()
    {
        if (!Apdat.CheckTermScript(termsScript_)) return false;
        Find();
        return true;
    }

    public override bool CheckNotFind() => state_ == STATE_UNFINDED;

    public void Find()
    {
        // State and mark are set before the script starts, so whatever the script reads already
        // sees the contest as found.
        state_ = STATE_FINDED;
        new_ = true;
        Apdat.ExecuteScript(findsScript_, true, name_, null, 0);
    }

    /// <summary>The prize of a rank: all of it for the winner, 80, 60 and 40 % for ranks 1 to 3.</summary>
    public int GetPrize(int rank)
    {
        // Rank 2 gives 100 − 40 = 60 %, so a prize of 1500 pays 900. Ranks outside 1 to 3 take the
        // full 100. The product is computed as a long so that a large prize can't overflow before
        // the division.
        int p = rank is >= 1 and <= 3 ? 100 - 20 * rank : 100;
        return (int)((long)prize_ * p / 100);
    }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteShort(os, (short)state_);
        StreamUtil.WriteBoolean(os, new_);
        StreamUtil.WriteShort(os, (short)tryCount_);
        StreamUtil.WriteShort(os, (short)highRank_);
        StreamUtil.WriteBoolean(os, bonusGet_);
    }

    public void Deserialize(InputStream stream)
    {
        NewGame();
        // The bound passed is STATE_COMPLETE + 1, that is 3, so adding a state after
        // STATE_COMPLETE means raising it here too.
        state_ = game.SaveCheck.Index(StreamUtil.ReadShort(stream), STATE_COMPLETE + 1, "contest", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        tryCount_ = StreamUtil.ReadShort(stream);
        highRank_ = StreamUtil.ReadShort(stream);
        bonusGet_ = StreamUtil.ReadBoolean(stream);
    }
}

/// <summary>The shop ranking: its name, bonus rows per rank and its final and hint scripts. No play state.</summary>
public class RankingData : BaseData
{
    public string name_ = "";
    /// <summary>
    /// Three levels deep: a rank's table, the rows of that table, and the numbers of a row.
    /// </summary>
    public int[][][] bonus_ = System.Array.Empty<int[][]>();
    public int[][] finalScript_ = System.Array.Empty<int[]>();
    public int[][] hintScript_ = System.Array.Empty<int[]>();

    public RankingData() { }

    public RankingData(int no, string src) : this()
    {
        id_ = no;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        bonus_ = c.TableList(1);
        finalScript_ = c.Script(2);
        hintScript_ = c.Script(3);
    }
}
