/*
 * Checks AppData's drawing arithmetic through plain calls, with no window or shop. Each theory
 * feeds one static method a table of ordinary, clamped and degenerate inputs; the sort alone works
 * in place on arrays built for it.
 */
using System.Linq;
using main;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The rules behind the less used painters: scroll thumbs, column meters, the older balloons' motion, the two-step sort.</summary>
public sealed class CarriedDrawRuleTests
{
    /// <summary>
    /// With 0 to 9 as ten positions, a large change of 2 gives a thumb of 40 × 2 / 10 = 8, and
    /// value 5 puts it at 20. Value 99 stops at 40 - 8 = 32, and a change beyond the range fills
    /// the track.
    /// </summary>
    [Theory]
    // track length, value, maximum, large change → thumb offset, size
    [InlineData(40, 5, 9, 2, 20, 8)]
    [InlineData(40, 0, 9, 2, 0, 8)]
    [InlineData(40, 99, 9, 2, 32, 8)]
    [InlineData(40, -3, 9, 2, 0, 8)]
    [InlineData(40, 3, 1, 5, 0, 40)]
    [InlineData(40, 3, 0, 1, 0, 40)]
    [InlineData(40, 3, -1, 0, 0, 0)]
    public void AScrollThumbShowsTheVisibleShareAndItsPlace(int length, int value, int maximum, int large, int offset, int size) =>
        Assert.Equal((offset, size), AppData.ScrollThumb(length, value, maximum, large));

    /// <summary>
    /// Four columns of 8 make 32: a value of 40 in 100 fills 12 of them, 8 in column 0 and 4 in
    /// column 1. A maximum of 0 fills nothing.
    /// </summary>
    [Theory]
    // column, value, max, columns, column height → fill
    [InlineData(0, 50, 100, 4, 8, 8)]
    [InlineData(1, 50, 100, 4, 8, 8)]
    [InlineData(2, 50, 100, 4, 8, 0)]
    [InlineData(1, 40, 100, 4, 8, 4)]
    [InlineData(3, 100, 100, 4, 8, 8)]
    [InlineData(3, 500, 100, 4, 8, 8)]
    [InlineData(0, -5, 100, 4, 8, 0)]
    [InlineData(0, 5, 0, 4, 8, 0)]
    [InlineData(2, 2, 3, 10, 6, 6)]
    public void MeterColumnsFillOneAfterAnother(int column, int value, int max, int columns, int h, int fill) =>
        Assert.Equal(fill, AppData.MeterColumnFill(column, value, max, columns, h));

    /// <summary>
    /// Kinds 3 and 39 bounce by one but are out of step at tick 21; 0 rises, 1 sinks, and the other
    /// ids stay put.
    /// </summary>
    [Theory]
    // balloon id (its kind), ticks shown → y moved from 100
    [InlineData(3, 0, 100)]
    [InlineData(3, 5, 99)]
    [InlineData(3, 9, 100)]
    [InlineData(3, 13, 99)]
    [InlineData(3, 21, 100)]
    [InlineData(39, 21, 99)]
    [InlineData(0, 9, 97)]
    [InlineData(1, 9, 103)]
    [InlineData(2, 5, 100)]
    [InlineData(58, 5, 100)]
    [InlineData(-1, 5, 100)]
    public void OlderBalloonsBounceRiseOrSinkByTheirKind(int id, int time, int y) =>
        Assert.Equal(y, AppData.GetFukidashiY(100, id, time));

    [Theory]
    [InlineData(new[] { 5, 1, 4, 1, 3 })]
    [InlineData(new[] { 2, 2, 2 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 1, 3, 3, 1, 3, 1 })]
    [InlineData(new[] { -1000000, 7000, 0 })]
    public void TheTwoStepSortOrdersEntriesByDepth(int[] depths)
    {
        int[][] entries = depths.Select((d, i) => { var e = new int[10]; e[AppData.GOBJP_DEPTH] = d; e[AppData.GOBJP_ID] = i; return e; }).ToArray();
        AppData.QuickSort2(entries, 0, entries.Length - 1);
        Assert.Equal(depths.OrderBy(d => d), entries.Select(e => e[AppData.GOBJP_DEPTH]));
        // The original positions must all come back once each, so no entry is lost or doubled; the
        // order among equal depths is left open.
        Assert.Equal(Enumerable.Range(0, depths.Length), entries.Select(e => e[AppData.GOBJP_ID]).OrderBy(i => i));
        // A range of one entry has nothing to split, which Pivot reports as -1.
        Assert.Equal(-1, AppData.Pivot(entries, 0, 0));
    }
}
