/*
 * Checks how `Shard` splits a run's cases among parts numbered from 1, using a fixed list of ten
 * cases in four methods. Two tests call `Shard.Keep` for each part in turn within one process and
 * compare the results with that list. The other two cover `Shard.Read`, which turns the setting's
 * text into the pair that `Keep` takes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tests.Support;
using Xunit;

namespace Tests;

/// <summary>The parts that ./test's processes run between them: each case once, a method's cases together.</summary>
public sealed class ShardsTests
{
    // Cases as "method#case", found in an order that is not the methods' names.
    private static readonly string[] Found = new[] { "Zed#0", "Alpha#0", "Fuzz#0", "Fuzz#1", "Fuzz#2", "Fuzz#3", "Fuzz#4", "Mid#0", "Alpha#1", "Fuzz#5" };

    private static string MethodOf(string testCase) => testCase.Split('#')[0];

    /// <summary>
    /// With 6, 7 or 15 parts there are more parts than the four methods, so a part may be empty and
    /// must still pass.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(15)]
    public void ThePartsTogetherRunEveryCaseExactlyOnceEachInTheOrderFound(int count)
    {
        var seen = new List<string>();
        for (int index = 1; index <= count; index++)
        {
            List<string> part = Shard.Keep(Found, MethodOf, (index, count)).ToList();
            // Filtering `Found` by membership gives the part's cases in found order, so a
            // reordered, repeated or unknown case fails here.
            Assert.Equal(Found.Where(part.Contains), part);
            seen.AddRange(part);
        }
        // Parts are joined by index, not in found order, hence the sorting; duplicates survive it,
        // so a case kept twice or not at all shows.
        Assert.Equal(Found.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMethodsCasesStayInOnePartAndEveryProcessDealsAlike()
    {
        const int count = 3;
        var partOf = new Dictionary<string, int>();
        for (int index = 1; index <= count; index++)
            foreach (string c in Shard.Keep(Found, MethodOf, (index, count))) partOf[c] = index;
        foreach (var method in Found.GroupBy(MethodOf))
            Assert.Single(method.Select(c => partOf[c]).Distinct());
        // Dealing everything to one part would also pass the check above.
        Assert.True(partOf.Values.Distinct().Count() > 1, "every method went to one part");
        // A second process of the same run, handed the same cases, keeps the same ones.
        for (int index = 1; index <= count; index++)
            Assert.Equal(Shard.Keep(Found, MethodOf, (index, count)), Shard.Keep(Found.ToList(), MethodOf, (index, count)));
    }

    /// <summary>
    /// No setting, null or empty, means the whole run: part 1 of 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData("", 1, 1)]
    [InlineData("2/4", 2, 4)]
    [InlineData("1/1", 1, 1)]
    public void ThePartSettingNamesThePartAndTheNumberOfParts(string? setting, int index, int count) =>
        Assert.Equal((index, count), Shard.Read(setting));

    /// <summary>
    /// 0/4 and 5/4 lie just outside the accepted range of 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("0/4")]
    [InlineData("5/4")]
    [InlineData("2")]
    [InlineData("a/b")]
    [InlineData("1/0")]
    public void ASettingThatNamesNoPartIsRefusedSayingWhatToGive(string setting)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Shard.Read(setting));
        Assert.Contains("as in 2/4", e.Message);
    }
}
