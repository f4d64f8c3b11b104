/*
 * Checks routes found on small grids of step costs. Grid turns rows of text into costs, Search
 * returns the cells from start to goal, and Cells turns them into text such as "0,0 1,0" to
 * compare. A finder needs Init before Search and can be given another grid later.
 */
using System;
using System.Linq;
using velmo.tovin.graph;
using velmo.tovin.type;
using Xunit;

namespace Tests.media.geometry;

public class PassFinderTests
{
    /// <summary>
    /// A digit is the cost of its cell and '#' becomes -1, a wall. Rows come first, so a cell is
    /// read as [y][x].
    /// </summary>
    private static int[][] Grid(params string[] rows) =>
        rows.Select(r => r.Select(c => c == '#' ? -1 : c - '0').ToArray()).ToArray();

    private static string Cells(Location[]? route) =>
        route == null ? "none" : string.Join(" ", route.Select(l => $"{l.Xi},{l.Yi}"));

    /// <summary>
    /// Each entry holds the grid, start x and y, goal x and y, the preferred direction (-1 for
    /// none) and the cells expected. In the last one the straight way costs 9 + 1, the way round
    /// four cells of 1 and its turns.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, string> Routes => new()
    {
        // A start that is a goal: one cell.
        { new[] { "111", "111" }, 1, 1, 1, 1, -1, "1,1" },
        { new[] { "111", "111" }, 0, 0, 2, 0, -1, "0,0 1,0 2,0" },
        // The first step goes up although down is preferred: turning round costs less than any detour.
        { new[] { "111", "111", "111" }, 1, 1, 1, 0, Dir.DOWN, "1,1 1,0" },
        // An enclosed goal cannot be reached.
        { new[] { "11111", "11#11", "1#1#1", "11#11" }, 0, 0, 2, 2, -1, "none" },
        // Around a wall, with as few turns as the costs allow.
        { new[] { "1#1", "1#1", "111" }, 0, 0, 2, 0, -1, "0,0 0,1 0,2 1,2 2,2 2,1 2,0" },
        // A dear cell is avoided.
        { new[] { "191", "111" }, 0, 0, 2, 0, -1, "0,0 0,1 1,1 2,1 2,0" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void TheRouteRunsFromTheStartToTheGoal(string[] rows, int x1, int y1, int x2, int y2, int dir, string cells)
    {
        var finder = new PassFinder();
        finder.Init(Grid(rows));
        Assert.Equal(cells, Cells(finder.Search(x1, y1, x2, y2, dir)));
    }

    [Fact]
    public void ARectangleOfGoalsIsReachedAtItsNearestCell()
    {
        var finder = new PassFinder();
        finder.Init(Grid("11111", "11111", "11111"));
        // The goal covers columns 2 to 4, so the route stops at its near edge after two steps.
        Assert.Equal("0,0 1,0 2,0", Cells(finder.Search(0, 0, new Rect(2, 0, 3, 3, false), -1)));
    }

    [Fact]
    public void WithoutAGraphTheSearchFails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new PassFinder().Search(0, 0, 1, 1, -1));
        Assert.Equal("グラフが設定されていません", e.Message);
    }

    [Fact]
    public void ASecondSearchOnASmallerGraphAndThenALargerOneStillFindsItsWay()
    {
        var finder = new PassFinder();
        finder.Init(Grid("1111", "1111", "1111"));
        Assert.Equal("0,0 1,0 2,0 3,0", Cells(finder.Search(0, 0, 3, 0, -1)));
        finder.Init(Grid("11", "11"));
        // Both ways round are equally long; the preferred direction RIGHT decides for 1,0.
        Assert.Equal("0,0 1,0 1,1", Cells(finder.Search(0, 0, 1, 1, Dir.RIGHT)));
        finder.Init(Grid("111111", "111111", "111111", "111111"));
        // Five steps across and three down, plus the start, make 9 cells.
        Assert.Equal(9, finder.Search(0, 0, 5, 3, -1)!.Length);
    }

    [Fact]
    public void AnOpenFieldLargerThanTheQueueIsSearchedThrough()
    {
        var finder = new PassFinder();
        finder.Init(Enumerable.Range(0, 40).Select(_ => Enumerable.Repeat(1, 40).ToArray()).ToArray());
        Location[] route = finder.Search(0, 0, 39, 39, -1)!;
        // 39 + 39 steps plus the start: the route is still a shortest one among 1600 cells.
        Assert.Equal(79, route.Length);
        Assert.Equal((39, 39), (route[^1].Xi, route[^1].Yi));
    }
}
