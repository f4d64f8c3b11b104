/*
 * Checks how power, divisor, coins and season become score, share and experience, first through
 * the static rule and then through a judgement window on a rig. The static tests pass their own
 * draw function, so their results are fixed. The window tests share one path: Setup builds the
 * development, the window is opened, CloseAbove clears what opened over it, and only then are keys
 * pressed. A select ends the coin input and the reveals then run until mode_ is 3. Expected values
 * come from the window's own result table, since the crew's draw is not scripted there.
 */
using System;
using data;
using game;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows.chain;

/// <summary>The judgement rule, its estimate and result lines, and the judgement window driven by keys.</summary>
[Collection(ModelCollection.Name)]
public class JudgmentTests
{
    /// <summary>
    /// Runs the rule with a fixed draw. The draw is held to n - 1, the highest value a range of n
    /// allows, so a large draw cannot leave the range: 6 of 7 stays 6, and 6 of 3 becomes 2.
    /// </summary>
    private static int[][] Judge(int power, int divisor, int coin, bool best, int draw = 0)
    {
        var t = new[] { new int[3], new int[3], new int[3] };
        return SubForm.ComputeJudgment(t, power, divisor, coin, best, n => Math.Min(draw, n - 1));
    }

    /// <summary>
    /// The rows fit a crew experience of power / 10 + draw + 2, here with draw 0: power 100 gives
    /// 12. Coins add a fifth of their number up to 150 and a tenth above it, so 200 coins give 30 +
    /// 5 + 2 = 37. At the cap, 100 coins count in both columns: 20 + 2 + 20 = 42 and 20 more, 62 in
    /// total. Divisions drop the remainder: ratio 15 times 2.5 is 37.
    /// </summary>
    [Theory]
    // power, divisor, coins, best season | score {cook, coin, total} | ratio {cook, coin, total} | exp {cook, coin, total}
    [InlineData(100, 40, 0, false, 110, 0, 110, 75, 0, 75, 12, 1, 13)]
    // f = 0: nothing found, the coins' reveal still shows experience
    [InlineData(5, 300, 0, false, 0, 0, 0, 0, 0, 0, 2, 1, 3)]
    // the crew alone reaches the cap: the coins add no ratio, their experience goes to the third reveal
    [InlineData(200, 40, 100, false, 120, 0, 120, 80, 0, 80, 42, 20, 62)]
    // coins of 155 and more: the experience above 150 counts half
    [InlineData(0, 40, 200, false, 0, 90, 90, 0, 60, 60, 37, 0, 37)]
    [InlineData(0, 300, 150, false, 0, 25, 25, 0, 10, 10, 32, 0, 32)]
    [InlineData(0, 300, 160, false, 0, 25, 25, 0, 10, 10, 33, 0, 33)]
    // best season: power and coins count 10 % more before the ratio, the coin experience too
    [InlineData(100, 40, 0, true, 120, 0, 120, 80, 0, 80, 13, 1, 14)]
    [InlineData(0, 40, 50, true, 0, 53, 53, 0, 23, 23, 13, 0, 13)]
    // below a ratio of 20 the score rises 2.5 a point
    [InlineData(20, 40, 0, false, 37, 0, 37, 15, 0, 15, 4, 1, 5)]
    public void JudgmentTable(int power, int divisor, int coin, bool best, int s0, int s1, int s2, int r0, int r1, int r2, int e0, int e1, int e2)
    {
        int[][] t = Judge(power, divisor, coin, best);
        Assert.Equal(new[] { s0, s1, s2 }, t[SubForm.JUDGEFF_SCORE]);
        Assert.Equal(new[] { r0, r1, r2 }, t[SubForm.JUDGEFF_RATIO]);
        Assert.Equal(new[] { e0, e1, e2 }, t[SubForm.JUDGEFF_EXP]);
    }

    [Fact]
    public void TheCrewsDrawRangeGrowsWithItsPower()
    {
        // The draw function is used as a probe: it keeps the range it is asked for and answers
        // with the highest value in it.
        int bound = 0;
        SubForm.ComputeJudgment(new[] { new int[3], new int[3], new int[3] }, 100, 40, 0, false, n =>
        {
            bound = n;
            return n - 1;
        });
        Assert.Equal(100 / 20 + 2, bound);
        // With a range of 7 the highest draw is 6, so the crew's experience becomes 10 + 6 + 2 =
        // 18, against 12 with draw 0.
        Assert.Equal(100 / 10 + 6 + 2, Judge(100, 40, 0, false, 6)[SubForm.JUDGEFF_EXP][SubForm.JUDGEFFP_COOK]);
    }

    /// <summary>
    /// Each limit belongs to the upper text, so pairs such as 9 and 10 or 74 and 75 sit on both
    /// sides of one. A changed comparison (&gt; for &gt;=) fails at once.
    /// </summary>
    [Theory]
    [InlineData(9, "もう何がなんだか…")]
    [InlineData(10, "期待しないでください…")]
    [InlineData(19, "期待しないでください…")]
    [InlineData(20, "この目利きは難しいですね")]
    [InlineData(39, "少し質は落ちるかも")]
    [InlineData(40, "それなりを見つけてきます")]
    [InlineData(59, "それなりを見つけてきます")]
    [InlineData(60, "並以上を当てにいきます")]
    [InlineData(74, "並以上を当てにいきます")]
    [InlineData(75, "高級品を探してみます")]
    [InlineData(89, "高級品を探してみます")]
    [InlineData(90, "一番上等なのを狙います")]
    [InlineData(100, "一番上等なのを狙います")]
    [InlineData(101, "特別な逸品が見つかるかも…")]
    public void EstimateThresholds(int score, string text) => Assert.Equal(text, SubForm.EstimateText(score));

    /// <summary>
    /// The ingredient's name is passed in each row but shows in none of these texts; up to 119 the
    /// score alone picks the line.
    /// </summary>
    [Theory]
    [InlineData(19, "こりゃダメだ…")]
    [InlineData(20, "劣悪な品を選んでしまいました…")]
    [InlineData(30, "キズものでした…")]
    [InlineData(40, "珍品を入手しました")]
    [InlineData(49, "珍品を入手しました")]
    [InlineData(50, "並の食材を手に入れました!!")]
    [InlineData(60, "少し良い品を入手出来ました")]
    [InlineData(70, "良い品を入手出来ました")]
    [InlineData(80, "上等な品を入手出来ました")]
    [InlineData(90, "逸品を入手出来ました")]
    [InlineData(100, "逸品を入手出来ました")]
    [InlineData(101, "最高級品を入手出来ました")]
    [InlineData(119, "最高級品を入手出来ました")]
    public void ResultThresholds(int score, string text) => Assert.Equal(text, SubForm.ResultText(score, "まぐろ"));

    /// <summary>
    /// 120 is the first score past the table's last row, and here the text is built around the
    /// name.
    /// </summary>
    [Fact]
    public void ThePhantomResultNamesTheIngredient()
    {
        using var rig = new WindowRig();
        Assert.Equal("幻のまぐろを獲得!!\b", SubForm.ResultText(120, "まぐろ"));
    }

    /// <summary>A development of tuna by two cooks, the better judge second in the crew.</summary>
    private static (Recipe trial, IngredientData tuna) Setup(WindowRig rig, int coins, int level = 1)
    {
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Chain.Cook(a, 1, 30, 20);
        Chain.Cook(a, 2, 10, 90);
        IngredientData tuna = Chain.Ingredient(a, Chain.Tuna, new[] { 200, 100, 40, 60 });
        // Level and experience are set here so that a test can compare experience_ directly with
        // what the reveals gave, without a starting amount.
        tuna.level_ = level;
        tuna.experience_ = 0;
        Recipe trial = Chain.Develop(a, Chain.Dish(Chain.Tuna), 1, 2);
        a.save_!.ints![AppData.SAVEI_COIN] = coins;
        // The window opens with the last judgement's coins as its first choice, which is why the
        // tests count from 5.
        a.save_.ints[AppData.SAVEI_LAST_JUDGE_COIN] = 5;
        return (trial, tuna);
    }

    [Fact]
    public void TheCoinsArePaidAndTheScoreSetWhenTheInputEnds()
    {
        using var rig = new WindowRig();
        (Recipe trial, _) = Setup(rig, 12);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        // Cook 2 leads the list although cook 1 comes first in the crew, and the same cook is set
        // as the speaker.
        Assert.Equal(new[] { 2, 1 }, w.list1_);
        Assert.Equal(2, rig.Ints[AppData.SAVEI_TALK_CHARA]);
        Assert.True(rig.App.CheckAlreadyEvent(SubForm.EVENT_JUDGE_EXPL));
        CloseAbove(rig, w);
        Assert.Equal(5, w.value3_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(6, w.value3_);
        rig.Press(Canvas.KEY_LEFT);
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(4, w.value3_);
        // Held for 120 frames, the key would run far past the purse; the choice must stop at the
        // 12 coins owned.
        Canvas.GetInstance().KeyDown(Canvas.KEY_RIGHT, true);
        rig.Frame(120);
        Canvas.GetInstance().KeyUp(Canvas.KEY_RIGHT);
        rig.Frame();
        Assert.Equal(12, w.value3_);
        // Choosing coins takes nothing yet. The purse is charged by the select that ends the
        // input, so the expected score is worked out before it.
        Assert.Equal(12, rig.Ints[AppData.SAVEI_COIN]);
        int expected = w.GetJudgment(trial, 12)[SubForm.JUDGEFF_SCORE][SubForm.JUDGEFFP_TOTAL];
        rig.Select();
        Assert.False(w.inputMode_);
        Assert.Equal(0, rig.Ints[AppData.SAVEI_COIN]);
        Assert.Equal(expected, trial.judgeScore_);
    }

    [Fact]
    public void HeldKeysStepTheCoinsByOneTwoAndFive()
    {
        using var rig = new WindowRig();
        // 1000 coins keep the purse's limit out of the way: from 5, even a step of 5 in each of 90
        // frames reaches only 455, so no step is cut short.
        Setup(rig, 1000);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        CloseAbove(rig, w);
        var seen = new System.Collections.Generic.List<int>();
        Canvas.GetInstance().KeyDown(Canvas.KEY_RIGHT, true);
        for (int i = 0; i < 90; i++)
        {
            int before = w.value3_;
            rig.Frame();
            if (w.value3_ != before) seen.Add(w.value3_ - before);
        }
        Canvas.GetInstance().KeyUp(Canvas.KEY_RIGHT);
        rig.Frame();
        Assert.Contains(1, seen);
        Assert.Contains(2, seen);
        Assert.Contains(5, seen);
        // Only the first appearance of each step counts, which proves that the speed rises in the
        // order 1, 2, 5.
        Assert.True(seen.IndexOf(1) < seen.IndexOf(2) && seen.IndexOf(2) < seen.IndexOf(5));
    }

    /// <summary>
    /// Removes the windows above w by popping them, not by key, so no press can reach w and change
    /// its coins. A frame runs after each pop and the top is read again, as another window may
    /// follow. After 20 rounds the assertion fails instead of looping on.
    /// </summary>
    private static void CloseAbove(WindowRig rig, SubForm w)
    {
        for (int i = 0; i < 20 && !ReferenceEquals(rig.Top, w); i++)
        {
            if (rig.Top is SubForm s) rig.Fm.Pop(s);
            rig.Frame();
        }
        Assert.Same(w, rig.Top);
    }

    [Fact]
    public void TheRevealsMoveTheShareElementsAndExperienceIntoTheDish()
    {
        using var rig = new WindowRig();
        (Recipe trial, IngredientData tuna) = Setup(rig, 0);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        CloseAbove(rig, w);
        // Taken before the select, because the reveals add to this same field.
        int ratioBefore = trial.contentsRatio_[0][0];
        rig.Select();
        Chain.Until(rig, () => w.mode_ == 3);
        int[][] t = w.qlist1_!;
        Assert.Equal(ratioBefore + t[SubForm.JUDGEFF_RATIO][SubForm.JUDGEFFP_TOTAL], trial.contentsRatio_[0][0]);
        // The elements are worked out again from the raised share, with integer division: a share
        // of 125 turns tuna's 200, 100, 40, 60 into 250, 125, 50, 75.
        for (int x = 0; x < 4; x++) Assert.Equal(tuna.elements_[x] * trial.contentsRatio_[0][0] / 100, trial.contentsElems_[0][0][x]);
        // When the coins add no ratio, their experience is counted once more on top of the total:
        // 12, 1 and 13 in the table leave the ingredient with 14.
        Assert.Equal(t[SubForm.JUDGEFF_EXP][SubForm.JUDGEFFP_TOTAL] + (t[SubForm.JUDGEFF_RATIO][SubForm.JUDGEFFP_COIN] == 0 ? t[SubForm.JUDGEFF_EXP][SubForm.JUDGEFFP_COIN] : 0),
            tuna.experience_);
        Assert.True(trial.elementRank_[0] > 1, "the taste points raised its rank");
        // Quality follows the ranks one for one: ranks 3 and 2 give 3 + 2 - 1 = 4.
        Assert.Equal(trial.elementRank_[0] + trial.elementRank_[1] - 1, trial.qualityRank_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        int score = t[SubForm.JUDGEFF_SCORE][SubForm.JUDGEFFP_TOTAL];
        // Exactly one of the two events may run, and a score of 40 already counts as a success.
        Assert.True(rig.App.CheckAlreadyEvent(score < 40 ? SubForm.EVENT_JUDGE_FAILURE : SubForm.EVENT_JUDGE_SUCCESS));
        Assert.False(rig.App.CheckAlreadyEvent(score < 40 ? SubForm.EVENT_JUDGE_SUCCESS : SubForm.EVENT_JUDGE_FAILURE));
    }

    [Fact]
    public void ARevealThatCompletesALevelOpensTheLevelUpWindowAndGoesOn()
    {
        using var rig = new WindowRig();
        (_, IngredientData tuna) = Setup(rig, 0);
        // Two points short of the next level, so the crew's part, at least 2 in the rule,
        // completes it during the reveals.
        tuna.experience_ = tuna.GetNextExp() - 2;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        CloseAbove(rig, w);
        rig.Select();
        bool opened = false;
        for (int i = 0; i < 2000 && w.mode_ != 3; i++)
        {
            w.Update();
            // The level-up window stands as a child of the judgement. It is popped by hand and
            // three frames are run, so that the reveals can go on.
            if (w.ChildWindow is SubForm { type_: SubForm.TYPE_LEVELUP_INGREXEC } up && !opened)
            {
                opened = true;
                Assert.Same(tuna, up.ingredient_);
                // Experience is back at zero when the window opens; whatever is found after the
                // loop was transferred later.
                Assert.Equal(0, tuna.experience_);
                rig.Fm.Pop(up);
                rig.Frame(3);
            }
        }
        Assert.True(opened, "exp " + tuna.experience_ + " lv " + tuna.level_ + " next " + tuna.GetNextExp() + " t " + string.Join(",", w.qlist1_![1]));
        Assert.Equal(3, w.mode_);
        Assert.True(tuna.experience_ > 0, "the experience kept transferring after the level-up window");
    }

    [Fact]
    public void SkippedDrawsNeverChangeTheOutcome()
    {
        using var rig = new WindowRig();
        (Recipe trial, _) = Setup(rig, 0);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        CloseAbove(rig, w);
        rig.Select();
        int updates = 0;
        while (w.mode_ != 3 && updates < 2000)
        {
            // Updates only, no drawing: the judgement runs in the update.
            w.Update();
            updates++;
        }
        Assert.Equal(3, w.mode_);
        // 50 is the main ingredient's share in the fixture dish before the judgement.
        Assert.Equal(trial.contentsRatio_[0][0], 50 + w.qlist1_![SubForm.JUDGEFF_RATIO][SubForm.JUDGEFFP_TOTAL]);
    }

    /// <summary>
    /// The reveals still run to their end at the highest level; only the experience stays out.
    /// </summary>
    [Fact]
    public void AtLevelThirtyTheIngredientGetsNoExperience()
    {
        using var rig = new WindowRig();
        (_, IngredientData tuna) = Setup(rig, 0, level: IngredientData.LEVEL_MAX);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        CloseAbove(rig, w);
        rig.Select();
        Chain.Until(rig, () => w.mode_ == 3);
        Assert.Equal(0, tuna.experience_);
    }
}
