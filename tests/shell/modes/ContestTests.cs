/*
 * Checks the cooking contest from its opening to the payment. NewRig prepares contest 0 with two
 * rivals, three judges, a dish and a cook, and the tests enter it either with StartContest, which
 * works out the scores and sets the fade, or with ContestOpenCheck, which first looks at the hour
 * and the staff. Update or ContestStep then plays the show, whose end stores a rank in the save.
 * ContestResult turns that rank into queued prize entries, and the money arrives when PaidOut runs
 * the queue. The shop's entry stands last in the per-entrant arrays, after the rivals.
 */
using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.modes;

/// <summary>The cooking contest on the test shop: the set-up, the show step by step, and the result paid after it.</summary>
[Collection(ModelCollection.Name)]
public sealed class ContestTests
{
    /// <summary>
    /// Index into the app's characters, and also the value the save holds for the contest's cook.
    /// </summary>
    private const int Cook = 6;

    /// <summary>The fixture's contest with three judges, two rivals and prizes; the shop's cook on the staff.</summary>
    private static ModeRig NewRig(int level = 2, int[]? rivals = null, int[]? judges = null)
    {
        var rig = new ModeRig();
        AppData a = rig.Shop.App;
        // Contest 0 is the one the save's entry field names further down, so the two must stay in
        // step.
        ContestData c = a.contestData_[0];
        c.level_ = level;
        c.judge_ = judges ?? new[] { 1, 2, 3 };
        c.judgeCriterion_ = new[] { 3, 3, 3, 3 };
        // The entrant arrays run in parallel, one element per rival. With two rivals the shop's
        // entry gets index 2, which the tests reach through the array's length.
        c.entrant_ = new[] { 4, 5 };
        c.entrantScore_ = rivals ?? new[] { 10, 20 };
        c.entrantRecipeName_ = new[] { "甲", "乙" };
        c.entrantRecipeType_ = new[] { 0, 0 };
        c.entrantRecipeContents_ = new[] { new[] { 0, 1 }, new[] { 0 } };
        // Different amounts for taking part and for winning let the tests tell from the sum what
        // was paid: 5,000 for a loss, 7,000 for a win, not both together.
        c.participation_ = new[] { new[] { -1, 5000 } };
        c.bonus_ = new[] { new[] { -1, 7000 } };
        a.contestRecipe_ = Recipe.Create(0, new[] { new[] { 0 }, Array.Empty<int>() });
        a.contestRecipe_.name_ = "自慢";
        Character cook = a.characters_[Cook]!;
        // The second number, 50, is the one the choice of cook is tested on.
        cook.status_ = new[] { 1, 50, 1, 1 };
        a.staves_.AddElement(cook);
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
        // No waiting days are left and the hour below is past the opening at 9, so the contest can
        // open on the first check.
        rig.Ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = 0;
        rig.Ints[AppData.SAVEI_ENTRY_CONTEST_CHARA] = Cook;
        SetHour(rig, 10);
        a.save_!.lngs![AppData.SAVEL_MONEY] = 0;
        return rig;
    }

    /// <summary>Puts the shop's clock at an hour of its displayed day.</summary>
    private static void SetHour(ModeRig rig, int hour)
    {
        // An hour is split into a quarter of the day, kept in the week field, and a time of 14,400
        // units per hour within it. Hour 10 becomes 1 and 4 * 14,400 = 57,600.
        rig.Ints[AppData.SAVEI_WEEK] = hour / 6;
        rig.Ints[AppData.SAVEI_TIME] = hour % 6 * 3600 * 4;
        // Checks the split against the app's own clock, so a change in how the hour is worked out
        // fails here and not in some later contest check.
        Assert.Equal(hour, rig.Shop.App.GetHour());
    }

    /// <summary>
    /// A contest at level 0 or 1 still begins and fades to the stage; the zeros come from the
    /// scoring and not from a refused start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheLowestLevelsGiveTheShopNothingFromAnyJudge(int level)
    {
        using ModeRig rig = NewRig(level);
        rig.Form.StartContest();
        int me = rig.Form.contestChara_.Length - 1;
        Assert.All(rig.Form.contestJudgeScore_[me], s => Assert.Equal(0, s));
        Assert.Equal(0, rig.Form.contestScore_[me]);
        Assert.Equal(GameForm.STATE_CONTEST, rig.Form.fadeState_);
    }

    [Fact]
    public void OnATieTheShopWinsAndIsPlacedFirstAndTheBoardShowsDashes()
    {
        using ModeRig rig = NewRig();
        GameForm f = rig.Form;
        f.StartContest();
        // The first start serves to learn the shop's own total. The second must arrive at the same
        // one, or the rival's score would no longer be a tie.
        int me = f.contestChara_.Length - 1, own = f.contestScore_[me];
        // Also keeps own - 1, the second rival's total, from falling below zero.
        Assert.True(own > 0, "the test dish scores something at level 2");
        rig.Shop.App.contestData_[0].entrantScore_ = new[] { own, own - 1 };
        f.StartContest();
        Assert.Equal(me, f.contestWinner_);
        // Ranks count from 0. The tied rival comes after the shop with 1, and the one a point
        // behind gets 2.
        Assert.Equal(0, f.contestRank_[me]);
        Assert.Equal(1, f.contestRank_[0]);
        Assert.Equal(2, f.contestRank_[1]);
        // A total of -1 means not announced yet; the scores are known from the start but kept
        // apart from what is displayed.
        Assert.All(f.contestDisplay_, d => Assert.Equal(-1, d));
    }

    /// <summary>
    /// Three judges giving at most 10 each make 30 the highest total. At 0 and 30 there is a single
    /// valid split, while the values between leave room for many.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(28)]
    [InlineData(30)]
    public void ARivalsJudgesAddUpToItsTotalAndStayWithinZeroToTen(int total)
    {
        using ModeRig rig = NewRig(rivals: new[] { total, total });
        // Repeated so that a split which leaves the range in some runs only has a chance to show
        // up.
        for (int run = 0; run < 40; run++)
        {
            rig.Form.StartContest();
            foreach (int i in new[] { 0, 1 })
            {
                int[] s = rig.Form.contestJudgeScore_[i];
                Assert.Equal(total, s.Sum());
                Assert.All(s, v => Assert.InRange(v, 0, 10));
                // The face follows from the judge's own score and not from the total: below 6
                // gives 3, 6 to 9 gives 0, and a full 10 gives 4. A split of 10, 10, 8 would show
                // faces 4, 4, 0.
                for (int k = 0; k < s.Length; k++)
                    Assert.Equal(s[k] < 6 ? 3 : s[k] < 10 ? 0 : 4, rig.Form.contestJudgeFace_[i][k]);
            }
        }
    }

    [Fact]
    public void JudgesWhoWouldSayTheSameOnlyAgree()
    {
        // three judges of the same kind of customer give the same score and so the same sentence
        using ModeRig rig = NewRig(judges: new[] { 1, 1, 1 });
        rig.Form.StartContest();
        // The last row belongs to the shop, whose judges' scores are worked out from the dish.
        string?[] said = rig.Form.contestJudgeComment_[^1];
        // The first judge's sentence may be any from the table, so the test takes what was said
        // and compares the others with fixed replies that go by the judge's place.
        Assert.Contains(said[0], GameForm.CONTEST_COMMENTS.SelectMany(r => r));
        Assert.Equal(new[] { said[0], "私も同意見です。", "じゃ、私も。" }, said);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: up to 15, 16 to 20, 21 to 25 and 26 to 29. A full 30
    /// is left out, because the announcement has its own line for it.
    /// </summary>
    [Theory]
    [InlineData(15, "お帰り下さい。")]
    [InlineData(16, "お下がりください。")]
    [InlineData(20, "お下がりください。")]
    [InlineData(21, "おめでとうございます。")]
    [InlineData(25, "おめでとうございます。")]
    [InlineData(26, "素晴らしい。")]
    [InlineData(29, "素晴らしい。")]
    public void ATotalPicksTheHostsWord(int total, string word) => Assert.Equal(word, GameForm.ReactionOf(total));

    [Theory]
    [InlineData(15, GameForm.CONTEST_TASKID_SAD)]
    [InlineData(18, -1)]
    [InlineData(22, GameForm.CONTEST_TASKID_HAPPY)]
    [InlineData(30, GameForm.CONTEST_TASKID_HAPPY)]
    public void TheFirstEntrantsTotalIsAnnouncedWithItsReaction(int total, int reaction)
    {
        using ModeRig rig = NewRig(rivals: new[] { total, 5 });
        GameForm f = rig.Form;
        f.StartContest();
        // Skips the fade and enters the stage by hand, so that ContestStep can be called directly
        // without running Update.
        f.fadeType_ = -1;
        f.state_ = GameForm.STATE_CONTEST;
        // Stops at the first announced total; the limit of 5000 keeps a show that never gets there
        // from hanging the test.
        for (int i = 0; i < 5000 && f.contestDisplay_[0] == -1; i++) f.ContestStep();
        Assert.Equal(total, f.contestDisplay_[0]);
        // The second entrant still being unannounced shows that the loop stopped at the right
        // moment and the message belongs to the first.
        Assert.Equal(-1, f.contestDisplay_[1]);
        Assert.Equal(GameForm.CONTEST_SPEAKER_HOST, f.contestMsgChara_);
        Assert.StartsWith("合計", f.contestMsgText_);
        if (total >= 30) Assert.EndsWith("満点が出ました!!", f.contestMsgText_);
        else Assert.EndsWith(GameForm.ReactionOf(total), f.contestMsgText_);
        // Takes the id at the head of the entrant's task queue, or -1 when the head is no int
        // array.
        int head = f.contestCharaTask_[0].ElementAt(0) is int[] t ? t[0] : -1;
        // 16 … 20 leave the entrant as it was (its last action, not a reaction)
        if (reaction == -1) Assert.NotEqual(GameForm.CONTEST_TASKID_SAD, head);
        if (reaction == -1) Assert.NotEqual(GameForm.CONTEST_TASKID_HAPPY, head);
        if (reaction is GameForm.CONTEST_TASKID_SAD or GameForm.CONTEST_TASKID_HAPPY) Assert.Equal(reaction, head);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShowRunsToItsEndOnceAndTheResultIsPaidOnce(bool win)
    {
        using ModeRig rig = NewRig(rivals: win ? new[] { 0, 0 } : new[] { 30, 30 });
        // The rivals' totals decide the outcome: 0 each lets the shop win, 30 each pushes it to
        // third, rank 2.
        AppData a = rig.Shop.App;
        ContestData c = a.contestData_[0];
        int tries = c.tryCount_;
        Assert.True(rig.Form.Sim.ContestOpenCheck());
        Assert.Equal(GameForm.STATE_CONTEST, rig.Form.fadeState_);
        Assert.Equal(Cook, rig.Ints[AppData.SAVEI_TALK_CHARA]);
        // One counter serves both loops below, the first bounded at 100 for the fade in, the
        // second at 20,000 for the show and the fade out.
        int updates = 0;
        GameForm f = rig.Form;
        while (!(f.state_ == GameForm.STATE_CONTEST && f.fadeType_ == -1) && updates++ < 100) f.Update();
        Assert.Equal(GameForm.STATE_CONTEST, f.state_);
        bool confetti = false;
        // Counts the updates spent in each task, with the task number clamped to 0 to 10 so that
        // it fits the array.
        int[] seen = new int[11];
        for (; updates < 20000 && (f.state_ == GameForm.STATE_CONTEST || f.fadeType_ != -1); updates++)
        {
            f.Update();
            seen[Math.Clamp(f.contestTask_, 0, 10)]++;
            confetti |= f.confettis_ != null;
        }
        Assert.Equal(GameForm.STATE_MAIN, f.state_);
        Assert.Equal(tries + 1, c.tryCount_);
        Assert.Equal(win ? 0 : 2, rig.Ints[AppData.SAVEI_CONTEST_RANK]);
        Assert.Equal(win ? 0 : 2, c.highRank_);
        Assert.Equal(win, confetti);
        // Task 9 is entered in a won contest and skipped in a lost one, just as the confetti is.
        Assert.Equal(win, seen[9] > 0);
        // By the end the totals shown are the real ones, so no entrant is left at -1.
        Assert.Equal(f.contestScore_, f.contestDisplay_);

        // The end of the show stores the rank but the result is a call of its own. It reads the
        // rank, queues the prize and clears both the rank and the entry to -1, which is why a
        // repeat pays nothing.
        f.ContestResult();
        Assert.Equal(-1, rig.Ints[AppData.SAVEI_CONTEST_RANK]);
        Assert.Equal(-1, rig.Ints[AppData.SAVEI_ENTRY_CONTEST]);
        Assert.Null(f.contestRecipe_);
        long money = PaidOut(a);
        Assert.Equal(win ? 7000 : 5000, money);
        Assert.Equal(win, c.bonusGet_);
        Assert.Equal(win ? 0 : 1, rig.Ints[AppData.SAVEI_LOSE_CONTEST]);
        Assert.Equal(win ? ContestData.STATE_COMPLETE : c.state_, c.state_);

        // nothing more is paid by a further result step, and a second win brings no second bonus
        f.ContestResult();
        Assert.Equal(0, PaidOut(a));
        if (win)
        {
            // Enters the contest again and finishes it without another show. bonusGet_ is already
            // set by the first win, so the bonus is not paid twice.
            rig.Ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
            a.ContestFinish(0);
            f.ContestResult();
            Assert.Equal(0, PaidOut(a));
        }
    }

    [Fact]
    public void TheConfettiFallsOnWhileTheStageFadesOut()
    {
        using ModeRig rig = NewRig(rivals: new[] { 0, 0 });
        GameForm f = rig.Form;
        Assert.True(f.Sim.ContestOpenCheck());
        for (int i = 0; i < 100 && !(f.state_ == GameForm.STATE_CONTEST && f.fadeType_ == -1); i++) f.Update();
        // The pieces are created by hand, since the show has not yet come to the point where a
        // winner gets them.
        f.Createconfettis();
        f.SetFade(GameForm.STATE_MAIN);
        int task = f.contestTask_, frame = f.contestFrame_;
        // Sums the second number of every piece, its height on the screen, which grows as the
        // piece falls.
        long Depth() { long y = 0; for (int i = 0; i < f.confettis_!.Size(); i++) y += ((int[])f.confettis_.ElementAt(i)!)[1]; return y; }
        // The number of pieces must stay the same, otherwise the two sums would not be comparable.
        int pieces = f.confettis_!.Size();
        long before = Depth();
        for (int i = 0; i < 5; i++) f.Update();
        Assert.Equal((1, GameForm.STATE_CONTEST), (f.fadeType_, f.state_));
        Assert.Equal(pieces, f.confettis_.Size());
        // Over five updates the pieces must drop by more than 2 on average, which rules out a fall
        // that stops when the fade begins.
        Assert.True(Depth() > before + 2 * pieces, "the pieces fall");
        Assert.Equal((task, frame), (f.contestTask_, f.contestFrame_));   // the show itself waits
    }

    /// <summary>Runs the queued prize entries as the tick does, and answers the money they brought.</summary>
    private static long PaidOut(AppData a)
    {
        // The answer is the difference from this balance, so money from before the call does not
        // count and a second call with an empty queue gives 0.
        long before = a.save_!.lngs![AppData.SAVEL_MONEY];
        for (int i = 0; i < 20; i++)
        {
            // Popups are cleared before each round, because nothing here closes them as a player
            // would.
            a.popupMessages_.RemoveAllElements();
            a.RunPopupScriptBuffer();
        }
        a.popupMessages_.RemoveAllElements();
        return a.save_.lngs[AppData.SAVEL_MONEY] - before;
    }

    [Fact]
    public void WithoutACookTheContestIsLostAndPaidAsALoss()
    {
        using ModeRig rig = NewRig();
        AppData a = rig.Shop.App;
        // Taking the whole staff away leaves ContestCook nobody to send.
        a.staves_.RemoveAllElements();
        // the form's own tick, whose stage is the form
        ShopSim sim = rig.Form.Sim;
        // False does not mean that nothing happened: the contest counts as missed and its rank is
        // written to the save, though no fade starts. Compare the false at hour 8 below, where it
        // is merely too early.
        Assert.False(sim.ContestOpenCheck());
        Assert.Equal(-1, rig.Form.fadeState_);
        Assert.Equal(ShopSim.CONTEST_RANK_NO_COOK, rig.Ints[AppData.SAVEI_CONTEST_RANK]);
        sim.ContestResult();
        // The special rank is treated like a lost contest: the money for taking part is paid and
        // the losses go up by one.
        Assert.Equal(5000, PaidOut(a));
        Assert.Equal(1, rig.Ints[AppData.SAVEI_LOSE_CONTEST]);
        Assert.Equal(-1, rig.Ints[AppData.SAVEI_ENTRY_CONTEST]);
    }

    [Fact]
    public void TheBestCookGoesAndOneInTrainingStaysHome()
    {
        using ModeRig rig = NewRig();
        AppData a = rig.Shop.App;
        Character trainee = a.characters_[7]!, other = a.characters_[8]!;
        // With 90 the trainee would beat everyone, so the level-up state alone keeps it from being
        // chosen.
        trainee.status_ = new[] { 1, 90, 1, 1 };
        trainee.state_ = Character.STATE_LEVELUP;
        // The same 50 as Cook, but added to the staff later; on equal values the earlier one is
        // taken.
        other.status_ = new[] { 1, 50, 1, 1 };
        a.staves_.AddElement(trainee);
        a.staves_.AddElement(other);
        ShopSim sim = rig.Form.Sim;
        Assert.Same(a.characters_[Cook], sim.ContestCook());
        // Hours 8 and 9 stand on either side of the opening. The early check starts no fade and
        // does not use up the entry, so the second can succeed.
        SetHour(rig, 8);
        Assert.False(sim.ContestOpenCheck());
        Assert.Equal(-1, rig.Form.fadeState_);
        SetHour(rig, 9);
        Assert.True(sim.ContestOpenCheck());
        // the stage: the form fades over to the contest
        Assert.Equal(GameForm.STATE_CONTEST, rig.Form.fadeState_);
        Assert.Equal(Cook, rig.Ints[AppData.SAVEI_ENTRY_CONTEST_CHARA]);
    }
}
