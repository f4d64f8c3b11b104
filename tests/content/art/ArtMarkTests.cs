using System;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.art;

/// <summary>
/// The small interface marks read back from the built archives, no window: a mark the windows place by its
/// top-left corner stays inside the slot its row or gap leaves it, the ranking's corner decorations each reach
/// into the box from their own corner, and every four-way pose turns the head the way its body faces.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ArtMarkTests
{
    private const int RecordCom = 1, RecordGame = 12, RecordBody = 13;

    /// <summary>
    /// Slots: season marks 16 apart in 14-high rows (the best-season mark, placed by the middle of its top, is
    /// ArtGeometryTests' case); the "Lv" label before stars 11 high; criteria marks 15 apart on rows 18 apart; the clock's morning and
    /// afternoon mark in the gap between the month (ending at x 98) and the hour (from x 104), drawn at (99, 4).
    /// </summary>
    [Theory]
    [InlineData(RecordCom, 61, 15, 14)]
    [InlineData(RecordCom, 15, 16, 11)]
    [InlineData(RecordCom, 45, 14, 14)]
    [InlineData(RecordGame, 12, 5, 13)]
    public void AMarkPlacedByItsTopLeftStaysInItsSlot(int record, int set, int width, int height)
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(record);
        Seb seb = ArtGeometryTests.SebOf(jar, set);
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            short[] r = seb.GetBoundingRect(f);
            Assert.True(r[2] > 0 && r[3] > 0, $"set {set} frame {f} draws nothing");
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= width && r[1] + r[3] <= height,
                $"set {set} frame {f} covers ({r[0]}, {r[1]}, {r[2]} x {r[3]}), outside its {width} x {height} slot");
        }
    }

    /// <summary>
    /// Marks the windows place by their own box, side by side: the dish-type marks of an ingredient's used-in
    /// box stand right-aligned 12 apart in a box 14 high, so each is at most 12 wide.
    /// </summary>
    [Theory]
    [InlineData(RecordCom, 77, 12, 14)]
    public void AMarkPlacedByItsBoxFitsItsPitch(int record, int set, int width, int height)
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(record);
        Seb seb = ArtGeometryTests.SebOf(jar, set);
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            short[] r = seb.GetBoundingRect(f);
            Assert.True(r[2] > 0 && r[3] > 0, $"set {set} frame {f} draws nothing");
            Assert.True(r[2] <= width && r[3] <= height, $"set {set} frame {f} is {r[2]} x {r[3]}, more than its {width} x {height} place");
        }
    }

    /// <summary>
    /// The shop draws an item other than an ingredient's supply by its icon number in the common icon set: every
    /// such number the items table gives names a frame of its own that draws something, not one the set wraps
    /// round to (a building plan shown as a menu's hammer).
    /// </summary>
    [Fact]
    public void EveryShopItemIconIsAFrameOfTheIconSet()
    {
        string dir = AppContext.BaseDirectory;
        while (!System.IO.File.Exists(System.IO.Path.Combine(dir, "RotamoBay.slnx"))) dir = System.IO.Path.GetDirectoryName(dir)!;
        string[] rows = System.IO.File.ReadAllLines(System.IO.Path.Combine(dir, "content", "tables", "items.tbl"));
        string[] head = Array.Find(rows, r => !r.StartsWith('#') && r.Contains('\t'))!.Split('\t');
        int category = Array.IndexOf(head, "category"), icon = Array.IndexOf(head, "icon");
        using JarInflater jar = ArtGeometryTests.OpenRecord(RecordCom);
        Seb icons = ArtGeometryTests.SebOf(jar, 14);
        int checkedIcons = 0;
        foreach (string row in rows)
        {
            if (row.StartsWith('#') || !row.Contains('\t')) continue;
            string[] f = row.Split('\t');
            if (ReferenceEquals(f, head) || f[category] == "category" || f[category] == "1") continue;
            int n = int.Parse(f[icon], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(n < icons.GetMaxFrame(), $"{f[1]}: icon {n} is past the set's {icons.GetMaxFrame()} frames");
            short[] r = icons.GetBoundingRect(n);
            Assert.True(r[2] > 0 && r[3] > 0, $"{f[1]}: icon {n} draws nothing");
            checkedIcons++;
        }
        Assert.True(checkedIcons > 0, "the items table has no item drawn by its icon");
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(2, 1, -1)]
    [InlineData(3, -1, -1)]
    public void EachRankingCornerReachesIntoTheBoxFromItsOwnCorner(int frame, int sx, int sy)
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(RecordCom);
        short[] r = ArtGeometryTests.SebOf(jar, 84).GetBoundingRect(frame);
        int x0 = r[0], y0 = r[1], x1 = r[0] + r[2], y1 = r[1] + r[3];
        Assert.True(r[2] >= 12 && r[3] >= 12, $"corner {frame} is only {r[2]} x {r[3]}");
        // Inside the box: right of and below a left/top corner, left of and above a right/bottom one, touching it.
        Assert.True(sx > 0 ? x0 == 0 : x1 == 0, $"corner {frame} spans x {x0}..{x1}");
        Assert.True(sy > 0 ? y0 == 0 : y1 == 0, $"corner {frame} spans y {y0}..{y1}");
        Assert.True(r[2] <= 40 && r[3] <= 40, $"corner {frame} reaches {r[2]} x {r[3]} into the box");
    }

    /// <summary>The four-way groups of poses (up, right, down, left) and the two pairs facing right and down.</summary>
    public static TheoryData<int, int> FacingPoses()
    {
        var data = new TheoryData<int, int>();
        for (int set = 2; set < 78; set++)
        {
            if (set is >= 38 and < 42) data.Add(set, set % 2 == 0 ? 1 : 2);
            else data.Add(set, (set - (set < 38 ? 2 : 42)) % 4);
        }
        return data;
    }

    /// <summary>The head sheets hold a row per direction (0 up, the back of the head, to 3 left).</summary>
    [Theory]
    [MemberData(nameof(FacingPoses))]
    public void AFourWayPoseShowsTheHeadTurnedTheWayItFaces(int set, int direction)
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(RecordBody);
        Seb seb = ArtGeometryTests.SebOf(jar, set);
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            bool head = false;
            for (int l = 0; l < seb.GetLayersNum(); l++)
            {
                int[]? sp = seb.GetSprite(f, l);
                if (sp == null || sp[Seb.SP_TEX_ID] != 0) continue;
                head = true;
                Assert.True(sp[Seb.SP_V] == 32 * direction, $"pose {set} frame {f} shows head row {sp[Seb.SP_V] / 32}, not {direction}");
            }
            Assert.True(head, $"pose {set} frame {f} has no head");
        }
    }
}
