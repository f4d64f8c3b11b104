/*
 * Pins the edge behaviour of AppData's static helpers for clamping, random draws, list parsing,
 * formatting, searching, serialising and sorting. Each test calls them directly on small inputs,
 * without a game or a fixture. The random tests are the ones with shared state: Randomize restarts
 * the generator that Random draws from, so a sequence repeats only when nothing else draws from
 * that generator in between.
 */
using System;
using main;
using Tests.Support;
using Xunit;

namespace Tests.model;

// The shared generator is one per process: the shop tests that draw from it run in the same collection.
[Collection(ModelCollection.Name)]
public class ToolboxTests
{
    [Fact]
    public void ClampAppliesTheUpperBoundFirst()
    {
        // With the bounds crossed, 5 is first cut to 3 and then raised to 10; the other order
        // would end at 3.
        Assert.Equal(10, AppData.Clamp(5, 10, 3));
        Assert.Equal(4, AppData.Clamp(4, 1, 9));
    }

    [Fact]
    public void ExtremesTakeTheFirstOnTies()
    {
        Assert.Equal(1, AppData.GetMaxIndex(new[] { 3, 7, 7 }));
        Assert.Equal(0, AppData.GetMinAbsIndex(new[] { -2, 2 }));
        Assert.Equal(-1, AppData.GetMinIndex(Array.Empty<int>()));
        Assert.Equal(0, AppData.Avg(Array.Empty<int>()));
        // The mean 1.5 loses its fraction.
        Assert.Equal(1, AppData.Avg(new[] { 1, 2 }));
    }

    [Fact]
    public void WeightedChoiceSkipsZeroWeights()
    {
        Assert.Equal(-1, AppData.RandomChoice(new[] { 0, 0 }));
        for (int i = 0; i < 20; i++) Assert.Equal(1, AppData.RandomChoice(new[] { 0, 5, 0 }));
        Assert.Equal(-1, AppData.RandomChoice(null));
    }

    [Fact]
    public void TheSharedGeneratorRepeatsForOneSeed()
    {
        AppData.Randomize(42);
        int[] first = { AppData.Random(1000), AppData.Random(1000), AppData.Random(1000) };
        AppData.Randomize(42);
        Assert.Equal(first, new[] { AppData.Random(1000), AppData.Random(1000), AppData.Random(1000) });
    }

    /// <summary>
    /// The boot loader derives the ingredient tables from seeds on its own thread while the loading screen draws on
    /// the game's thread: each keeps its own sequence, the game's thread drawing without a lock all the while.
    /// </summary>
    [Fact]
    public void AThreadWithAGeneratorOfItsOwnKeepsItsSequenceWhileTheGameThreadDraws()
    {
        const int draws = 20000;
        // Empties the shared source for this test and puts the former one back at the end, so the
        // seeding stays in here.
        using var shared = Swap.Set(() => AppData.RandomSource, null);
        int[] Sequence(long seed)
        {
            AppData.Randomize(seed);
            var s = new int[draws];
            for (int i = 0; i < draws; i++) s[i] = AppData.Random(1 << 30);
            return s;
        }
        int[] loaderExpected = Sequence(42), gameExpected = Sequence(7);

        var loaderDraws = new int[draws];
        using var started = new System.Threading.ManualResetEventSlim();
        var loader = new System.Threading.Thread(() =>
        {
            using AppData.OwnRandomScope own = AppData.OwnRandom();
            // Signals only once the thread's own generator is in place; the game thread waits for
            // this before it draws.
            started.Set();
            // Twenty rounds keep the loader reseeding while the other thread draws. Each round
            // overwrites the array, so the last one is compared.
            for (int round = 0; round < 20; round++)
            {
                AppData.Randomize(42);
                for (int i = 0; i < draws; i++) loaderDraws[i] = AppData.Random(1 << 30);
            }
        });
        AppData.Randomize(7);
        var gameDraws = new System.Collections.Generic.List<int>();
        loader.Start();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // Draws on until the loader has ended and at least 20000 values are in, the number
        // GetRange takes below; the time limit keeps a hang from blocking the run.
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while ((loader.IsAlive || gameDraws.Count < draws) && limit.Elapsed < TimeSpan.FromSeconds(30)) gameDraws.Add(AppData.Random(1 << 30));
        Assert.True(loader.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal(loaderExpected, loaderDraws);
        Assert.Equal(gameExpected, gameDraws.GetRange(0, draws));
        // Outside its scope the thread draws from the shared generator again.
        AppData.Randomize(42);
        int first = AppData.Random(1 << 30);
        Assert.Equal(loaderExpected[0], first);
    }

    /// <summary>
    /// Nothing between two ampersands is an empty list, while an empty text has no lists at all.
    /// </summary>
    public static TheoryData<string, int[][]> Tables => new()
    {
        { "1,2&&3", new[] { new[] { 1, 2 }, Array.Empty<int>(), new[] { 3 } } },
        { "", Array.Empty<int[]>() },
        { "4 , -2", new[] { new[] { 4, -2 } } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ListsOfListsSplitAtAmpersands(string text, int[][] expected)
    {
        Assert.Equal(expected, AppData.GetInt2Array(text));
    }

    /// <summary>
    /// An empty number is an error even at the end, and 99999999999 is beyond int's 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1,")]
    [InlineData("1,,2")]
    [InlineData("a")]
    [InlineData("99999999999")]
    public void AnEmptyOrBadNumberIsAnError(string text)
    {
        Assert.ThrowsAny<Exception>(() => AppData.GetIntArray(text));
    }

    [Fact]
    public void ThreeLevelListsSplitAtAts()
    {
        Assert.Equal(new[] { new[] { new[] { 1 }, new[] { 2 } }, new[] { new[] { 3, 4 } } }, AppData.GetInt3Array("1&2@3,4"));
    }

    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1000L, "-1,000")]
    [InlineData(999L, "999")]
    [InlineData(0L, "0")]
    public void CommaSeparateGroupsByThree(long value, string expected)
    {
        Assert.Equal(expected, AppData.CommaSeparate(value));
    }

    /// <summary>
    /// Tags are removed only to decide whether anything is left; the text returned still has them.
    /// The bare word notes counts as nothing.
    /// </summary>
    [Theory]
    [InlineData("<a> <b>", null)]
    [InlineData("notes", null)]
    [InlineData("  ", null)]
    [InlineData("<co=1>word</co>", "<co=1>word</co>")]
    public void NotesAreNullWhenOnlyTagsAreLeft(string src, string? expected)
    {
        Assert.Equal(expected, AppData.GetNotes(src));
    }

    [Fact]
    public void SearchGivesItsNoneOnlyForAMissingKey()
    {
        // A null array gives -1 and ignores the 99 passed for a missing key.
        Assert.Equal(-1, AppData.Search((int[]?)null, 1, 99));
        Assert.Equal(99, AppData.Search(new[] { 1 }, 2, 99));
        Assert.Equal(1, AppData.Search(new[] { "a", "b" }, "b"));
    }

    [Fact]
    public void SerialisedListsReadBackToTheirSize()
    {
        byte[] bools = AppData.BooleanToByteArray(new[] { true, false, true });
        Assert.Equal(new[] { true, false }, AppData.SbyteArrayToBoolean(bools, 2));
        // Two ints read at size 4 are padded with zeros, just as three flags read at size 2 lose
        // the last.
        Assert.Equal(new[] { 5, -1, 0, 0 }, AppData.SbyteArrayToInt(AppData.IntToByteArray(new[] { 5, -1 }), 4));
    }

    [Fact]
    public void SortsRunBothWays()
    {
        int[] a = { 3, 1, 2 };
        AppData.Sort(a);
        Assert.Equal(new[] { 1, 2, 3 }, a);
        AppData.BubbleSort(a);
        Assert.Equal(new[] { 3, 2, 1 }, a);
    }

    /// <summary>
    /// The first bound is 100, since 99 still gives 0. Rank 10 is the top one here: 2000 has it and
    /// 5000 goes no higher.
    /// </summary>
    [Theory]
    [InlineData(2000, 10)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(5000, 10)]
    public void RankingRanksByTheirBounds(int score, int rank)
    {
        Assert.Equal(rank, AppData.GetRankingRank(score));
    }
}
