/*
 * Checks the half-yearly ranking from the scoring of its sections to the rewards of its
 * publication. Some tests call the scoring and bonus functions directly; others open the window
 * and lead it through count, total and breakdown, where the okay publishes. The window's progress
 * is read from mode_ and value1_, its section numbers from qlist1_ and its total, target and rank
 * from list1_. Publish skips the earlier phases by setting those fields itself. Events are
 * observed through their run counters, so each test starts from a fresh rig.
 */
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The half-yearly ranking: section scores, ranks and prizes, the count-up and the publication's rewards.</summary>
[Collection(ModelCollection.Name)]
public class RankingWindowTests
{
    /// <summary>
    /// FunA and FunB share a quality and differ in entertainment; FunDull has half the quality, so
    /// it should lose to both.
    /// </summary>
    private const int FunA = 60, FunB = 61, FunDull = 62;

    private static readonly int[] RankingEvents = { 173, 174, 175, 191, 192, 206, 207, 208, 209, 215, 216, 217, 218, 219, 220, 221, 222, 223, 224, 240 };

    /// <summary>
    /// The ranking row's columns are split by tabs. The default leaves those after the name empty,
    /// so a test that passes no row gets no bonus items and no final script.
    /// </summary>
    private static WindowRig Rig(string ranking = "ランキング\t\t\t") => new(tables: m =>
    {
        m.Tables["ranking.txt"] = new() { ranking };
        ContestTables.AddEvents(m, RankingEvents);
        m.Tables["chips.txt"].Add(FunModel(FunA, 1, 100));
        m.Tables["chips.txt"].Add(FunModel(FunB, 0, 100));
        m.Tables["chips.txt"].Add(FunModel(FunDull, 0, 50));
    });

    /// <summary>A free-use attraction of an entertainment level and a quality.</summary>
    private static string FunModel(int id, int entertainment, int quality)
    {
        string[] c = ModelFixture.Chip(id, type: 1, flag: ChipModel.FLAG_BUILDING | ChipModel.FLAG_FREE_USE, spec: "0,0&" + quality + ",200&0,0").Split('\t');
        // Column 26, counted from zero, holds the entertainment level; the quality went in through
        // the spec text above.
        c[26] = entertainment.ToString();
        return string.Join("\t", c);
    }

    private static int Runs(WindowRig rig, int id) => rig.App.eventNum_[id];

    /// <summary>
    /// Both lists count for the cooking section, so both must be emptied.
    /// </summary>
    private static void NoDishes(WindowRig rig)
    {
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
    }

    /// <summary>
    /// Thresholds are inclusive upper bounds: 200 is still rank 1 and 201 is rank 2. The ends
    /// differ from the steps of 200 between them: rank 0 stops at 99, and rank 10 needs the full
    /// 2000.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(1400, 7)]
    [InlineData(1401, 8)]
    [InlineData(1999, 9)]
    [InlineData(2000, 10)]
    public void ATotalFallsInTheFirstRankWhoseThresholdHoldsIt(int total, int rank) => Assert.Equal(rank, SubForm.RankOfTotal(total));

    [Theory]
    [InlineData(0, 60000)]
    [InlineData(5, 200000)]
    [InlineData(9, 360000)]
    [InlineData(10, 400000)]
    public void EachRankHasItsPrize(int rank, int prize) => Assert.Equal(prize, AppData.RANKING_RANK_PRIZE[rank]);

    [Theory]
    [InlineData(10, 0, 100)]
    [InlineData(30, 0, 300)]
    [InlineData(1, 0, 10)]
    public void AnElementScoresItsRankOnTheFiveHundredScale(int rank, int points, int score)
    {
        using var rig = new WindowRig();
        var r = ContestTables.Dish(1, "一");
        r.elementRank_[0] = rank;
        r.elementsPoint_[0] = points;
        int up = r.GetRankUpPoint(0);
        // Each rank is worth 10 points, and progress to the next adds a share of that: half way
        // would be 50 * 500 / 5000 = 5. When no further points are needed, up is not above zero
        // and the division is skipped.
        int expected = up > 0 ? score + 100 * points / up * 500 / 5000 : score;
        Assert.Equal(expected, AppData.GetRankingElementScore(r, 0));
    }

    [Fact]
    public void TheBestDishScoresCookingCappedAtFiveHundredAndALaterTieDoesNotReplaceIt()
    {
        using WindowRig rig = Rig();
        NoDishes(rig);
        Recipe a = ContestTables.Dish(1, "一"), b = ContestTables.Dish(2, "二"), c = ContestTables.Dish(-3, "三");
        a.elementRank_ = new[] { 10, 10, 10, 10 };
        b.elementRank_ = new[] { 10, 10, 10, 10 };
        c.elementRank_ = new[] { 5, 5, 5, 5 };
        foreach (Recipe r in new[] { a, b }) rig.App.recipes_[0].AddElement(r);
        rig.App.recipes_[1].AddElement(c);
        RankingSection cook = rig.App.GetRankingSections()[0];
        Assert.Same(a, Assert.Single(cook.Items));
        // The first score is the dish's total, 4 * 100, and the four elements follow. Dish b ties
        // with a but comes later, so a stays.
        Assert.Equal(new[] { 400, 100, 100, 100, 100 }, cook.Scores);
        a.elementRank_ = new[] { 30, 30, 30, 30 };
        cook = rig.App.GetRankingSections()[0];
        Assert.Equal(500, cook.Score);
        // Four elements of 300 make 1200, capped to 500; the elements themselves stay as they are.
        Assert.Equal(new[] { 500, 300, 300, 300, 300 }, cook.Scores);
    }

    [Fact]
    public void ServiceTakesTheTwoBestTalkersCappedEach()
    {
        using WindowRig rig = Rig();
        rig.App.staves_.RemoveAllElements();
        // Talk counts double: 300 gives 600, capped to 500, and 125 gives 250. The two at 125 tie
        // for second place, and the earlier one, character 12, is taken.
        int[] talk = { 100, 300, 125, 125 };
        for (int i = 0; i < talk.Length; i++)
        {
            Character c = rig.App.characters_[10 + i]!;
            c.status_[Character.STATUS_TALK] = talk[i];
            rig.App.staves_.AddElement(c);
        }
        RankingSection s = rig.App.GetRankingSections()[1];
        Assert.Equal(new object[] { rig.App.characters_[11]!, rig.App.characters_[12]! }, s.Items);
        Assert.Equal(new[] { 500, 250 }, s.Scores);
        // The section has its own cap: 500 + 250 is held at 500.
        Assert.Equal(500, s.Score);
    }

    [Fact]
    public void ASecondAttractionOfTheSameModelIsPassedOverForAnotherModel()
    {
        using WindowRig rig = Rig();
        Map map = rig.App.map_!;
        map.Build(FunA, 2, 2, true, 0);
        map.Build(FunA, 4, 2, true, 0);
        map.Build(FunDull, 6, 2, true, 0);
        map.Build(FunB, 8, 2, true, 0);
        RankingSection fun = rig.App.GetRankingSections()[2];
        // The second FunA would score as well as the first, but a model counts once, so the place
        // goes to FunB with 160.
        Assert.Equal(new[] { FunA, FunB }, fun.Items.Select(o => ((Building)o).model).ToArray());
        Assert.Equal(new[] { 200, 160 }, fun.Scores);
        Assert.Equal(360, fun.Score);
    }

    [Fact]
    public void AShopWithNothingToScoreShowsNoneInEverySection()
    {
        using WindowRig rig = Rig();
        NoDishes(rig);
        rig.App.staves_.RemoveAllElements();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        // Entry 1 of each section's row is the score it counts towards.
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(0, w.qlist1_![s][1]));
        Assert.Equal(("", ""), (w.GetLeftSoftLabel(), w.GetRightSoftLabel()));
        rig.Frame(2);
        Assert.Contains("該当無し", rig.Texts);
    }

    [Fact]
    public void AFallingSectionCountsDownFromTheLastPublicationAndShowsItsFall()
    {
        using WindowRig rig = Rig();
        NoDishes(rig);
        rig.App.latestSectionScore_[0] = 90;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        // The shown number starts at the last publication's 90 and the target is 0, as no dish is
        // left.
        Assert.Equal(new[] { 90, 0, 90 }, w.qlist1_![0]);
        var shown = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            rig.Frame();
            shown.Add(w.qlist1_[0][0]);
        }
        Assert.Equal(0, shown[^1]);
        // Each neighbouring pair may stay level or fall, so the count never bounces upwards on its
        // way.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second <= p.First));
        Assert.Contains("-90", rig.Texts);
    }

    [Fact]
    public void SelectSkipsTheCountThenShowsTheTotalThenTheBreakdownAndConfirmPublishes()
    {
        using WindowRig rig = Rig();
        NoDishes(rig);
        Recipe best = ContestTables.Dish(1, "一");
        best.elementRank_ = new[] { 10, 10, 10, 10 };
        rig.App.recipes_[0].AddElement(best);
        rig.App.staves_.RemoveAllElements();
        long money = rig.App.save_!.lngs![AppData.SAVEL_MONEY];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        // The first select only jumps the shown numbers to their targets; the mode is still the
        // count. The frames that follow let value1_ reach 1, and the next select then moves on to
        // the total.
        rig.Select();
        Assert.Equal(400, w.qlist1_![0][0]);
        Assert.Equal(SubForm.RANKINGMODE_COUNT, w.mode_);
        rig.Frame(12);
        Assert.Equal(1, w.value1_);
        rig.Select();
        Assert.Equal(SubForm.RANKINGMODE_TOTAL, w.mode_);
        // The running total is masked with 0, because how far it has counted by now is not the
        // point. The target is 400, and 400 is the last total of rank 2.
        Assert.Equal(new[] { 0, 400, 2 }, w.list1_![..3].Select((v, i) => i == 0 ? 0 : v).ToArray());
        rig.Select();
        Assert.Equal((400, 2), (w.list1_[0], w.value1_));
        rig.Select();
        // Row 4 is the okay, below the section rows 0 to 3.
        Assert.Equal((SubForm.RANKINGMODE_DETAIL, 4), (w.mode_, w.select_));
        Assert.Equal(1, Runs(rig, 240));
        Assert.Contains("了解", rig.Texts);
        // Down from the okay wraps to section 0, where select runs that section's explanation and
        // leaves the window open. Up wraps back to the okay.
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        Assert.Equal(1, Runs(rig, 206));
        Assert.True(rig.IsOpen(w));
        rig.Press(Canvas.KEY_UP);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal((400, 400, 2, 2, 1), (rig.App.latestScore_, rig.App.greatestScore_, rig.App.latestRank_, rig.App.greatestRank_, rig.App.rankingPublishCount_));
        Assert.Equal(new[] { 400, 0, 0, 0 }, rig.App.latestSectionScore_);
        Assert.Equal(1, Runs(rig, 173));
        // The balance is the same right after the okay as before the window opened.
        Assert.Equal(money, rig.App.save_.lngs[AppData.SAVEL_MONEY]);
    }

    [Fact]
    public void TheTotalCountsUpOverItsLengthAndSettles()
    {
        using WindowRig rig = Rig();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        w.mode_ = SubForm.RANKINGMODE_TOTAL;
        w.value1_ = -10;
        w.list1_ = new[] { 0, 700, 3 };
        var shown = new List<int>();
        // The loop ends once value1_ reports the total settled. The limit of 80 frames leaves room
        // for the start at -10 and the count's length of 40.
        for (int i = 0; i < 80 && w.value1_ < 2; i++)
        {
            rig.Frame();
            shown.Add(w.list1_[0]);
        }
        Assert.Equal(2, w.value1_);
        Assert.Equal(700, shown[^1]);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(40, SubForm.TotalCountLength(700));
    }

    /// <summary>Opens the window straight at its confirmation with a total and a rank, and confirms.</summary>
    private static void Publish(WindowRig rig, int total, int rank)
    {
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RANKING));
        w.mode_ = SubForm.RANKINGMODE_DETAIL;
        w.list1_ = new[] { total, total, rank };
        w.select_ = 4;
        rig.Select();
        Assert.False(rig.IsOpen(w));
    }

    /// <summary>
    /// Entries above the old best up to the new rank are paid, so going from 2 to 3 brings item 5
    /// alone. From a best of 0 the entry at index 0 is paid too, which adds item 1. An equal or
    /// lower rank brings nothing, and the empty entry at index 1 is passed over.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0])]
    [InlineData(0, 2, new[] { 1, 3, 4 })]
    [InlineData(2, 2, new int[0])]
    [InlineData(2, 3, new[] { 5 })]
    [InlineData(1, 3, new[] { 3, 4, 5 })]
    [InlineData(3, 1, new int[0])]
    public void ABetterRankBringsTheBonusOfEachRankItPassesOnce(int oldBest, int rank, int[] items)
    {
        var ranking = new RankingData
        {
            bonus_ = new[]
            {
                new[] { new[] { 1, 2 } }, System.Array.Empty<int[]>(), new[] { new[] { 3, 1 }, new[] { 4, 5 } }, new[] { new[] { 5, 1 } },
            },
        };
        Assert.Equal(items, AppData.GetRankingBonusItems(ranking, oldBest, rank).Select(e => e[0]).ToArray());
    }

    [Fact]
    public void TheFirstStarBringsTheStarTalksABoomLevelAndTheBonusPopups()
    {
        using WindowRig rig = Rig("ランキング\t0,1@1,2@0,3\t\t");
        int boom = rig.Ints[AppData.SAVEI_BOOM_LEVEL];
        Publish(rig, 450, 2);
        // Rank 2 is one full star, so the star events run and 191, the talk for a publication
        // without stars, does not.
        Assert.Equal((1, 1, 1), (Runs(rig, 174), Runs(rig, 175), Runs(rig, 192)));
        Assert.Equal(0, Runs(rig, 191));
        Assert.Equal(1, Runs(rig, 220));
        Assert.Equal(boom + 1, rig.Ints[AppData.SAVEI_BOOM_LEVEL]);
        var popups = Enumerable.Range(0, rig.App.popupScriptBuffer_!.Size()).Select(i => (object[])rig.App.popupScriptBuffer_.ElementAt(i)!).ToList();
        // Each pair of the ranking row, split at the @ signs, becomes one popup script in the same
        // order, with 9 put before its two numbers.
        Assert.Equal(new[] { new[] { 9, 0, 1 }, new[] { 9, 1, 2 }, new[] { 9, 0, 3 } }, popups.Select(p => (int[])p[0]).ToArray());
        Assert.Contains("道具", (string)popups[0][2]);
    }

    [Fact]
    public void AHalfStarIsNoStarAndAFirstPublicationWithoutStarsSaysSo()
    {
        using WindowRig rig = Rig();
        // Rank 1 is half a star.
        Publish(rig, 150, 1);
        Assert.Equal((0, 1, 0), (Runs(rig, 174), Runs(rig, 191), Runs(rig, 192)));
    }

    [Fact]
    public void LaterPublicationsTalkOfTheCurrentStarsOnlyWhileTheirGiftIsUnclaimed()
    {
        using WindowRig rig = Rig();
        // With 191 already run and the best rank at 4, this counts neither as a first publication
        // nor as a new best.
        rig.App.eventNum_[191] = 1;
        rig.App.greatestRank_ = 4;
        Publish(rig, 900, 4);
        Assert.Equal((1, 0), (Runs(rig, 216), Runs(rig, 174)));
        // Rank 4 is two stars, and events 220 and 221 run for them. Those runs are what keeps 216
        // from running again at the second publication.
        Assert.Equal((1, 1), (Runs(rig, 220), Runs(rig, 221)));
        Publish(rig, 900, 4);
        Assert.Equal(1, Runs(rig, 216));
    }

    [Fact]
    public void TheTopRankRunsTheFinalScriptInsteadOfTheStarEvents()
    {
        using WindowRig rig = Rig("ランキング\t\t1,173\t");
        rig.App.greatestRank_ = 9;
        Publish(rig, 2000, 10);
        Assert.Equal(0, Runs(rig, 174));
        // An ordinary publication runs 173 once; the second run comes from the script in the
        // ranking row.
        Assert.Equal(2, Runs(rig, 173));
        // All five star events, 220 to 224, have run once each, although the earlier stars were
        // never published here.
        Assert.Equal(5, Enumerable.Range(220, 5).Count(e => Runs(rig, e) == 1));
    }

    [Fact]
    public void TheClockPublishesAtTenPastTwelveInTheFirstAndSeventhMonths()
    {
        using var shop = new Tests.sim.ShopFixture(tables: m => ContestTables.AddEvents(m, 172));
        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        int[] ints = shop.App.save_!.ints!;
        // The expected numbers are running totals over the loop: months 1 and 7 each add one,
        // while 2 and 0 add none.
        foreach ((int month, int opened) in new[] { (1, 1), (7, 2), (2, 2), (0, 2) })
        {
            ints[AppData.SAVEI_MONTH] = month;
            ints[AppData.SAVEI_WEEK] = 0;
            // Time is kept in quarter seconds. 43790 seconds is 12:09:50, so the advance below
            // crosses 12:10.
            ints[AppData.SAVEI_TIME] = 43790 * 4;
            shop.Sim.ProgressTime(80);
            // The sink counts a window when it is finished, so this must come before the check.
            sink.FinishAll();
            Assert.Equal(opened, sink.finished_.GetValueOrDefault(SubForm.TYPE_RANKING));
            Assert.Equal(opened, shop.App.eventNum_[172]);
        }
    }
}
