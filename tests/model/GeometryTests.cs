/*
 * Checks the coordinate arithmetic of AppData against numbers worked out by hand, and the tables
 * that ChipModel.DeriveGeometry builds for each frame of an animation. Animation and Sp make small
 * animations in memory, in which a sprite's texture id is what matters and -9 and -10 act as
 * markers. Some AppData methods return a shared buffer, so a result must be checked or copied
 * before the next call. DeriveGeometry keeps its result for one animation and size, which the last
 * test relies on.
 */
using System.Linq;
using data;
using main;
using Tests.media;
using velmo.tovin.ui;
using Xunit;

namespace Tests.model;

/// <summary>The isometric ground's conversions and the facility models' per-frame geometry from small test animations.</summary>
[Collection(ModelCollection.Name)]
public sealed class GeometryTests
{
    [Fact]
    public void CellsIsometricPointsAndTheTopViewConvert()
    {
        using var f = new ModelFixture();
        AppData a = f.App;
        Assert.Equal(new[] { 0, 0 }, a.GetIsometric(0, 0));
        // A step along the first axis adds (30, 15) and one along the second adds (-30, 15). Cell
        // (1, 3) therefore lies at 30 * (1 - 3) = -60 and 15 * (1 + 3) = 60.
        Assert.Equal(new[] { 30, 15 }, a.GetIsometric(1, 0));
        Assert.Equal(new[] { 30, 15 }, a.GetCellCenter(0, 0));
        Assert.Equal(new[] { 30 + 2, 15 + 1 }, a.GetCellCenter(0, 0, 1, 0));
        Assert.Equal(new[] { 60, 0 }, a.TransormTopView(30, 15));
        Assert.Equal(new[] { 30, 15 }, a.TransormIsometricView(60, 0));
        Assert.Equal((-60, 60), (a.GetIsometricX(1, 3), a.GetIsometricY(1, 3)));
        // With a unit of 10 both axes use it: 10 * (1 - 3) = -20 and 10 * (1 + 3) = 40.
        Assert.Equal((-20, 40), (a.GetIsometricX(1, 3, 10), a.GetIsometricY(1, 3, 10)));
        // Two results held at once share one buffer.
        int[] first = a.GetIsometric(1, 0);
        int[] second = a.GetIsometric(0, 1);
        Assert.Same(first, second);
        Assert.Equal(new[] { -30, 15 }, first);
    }

    /// <summary>
    /// Each quarter turn takes (x, y) to (-y, x), so (3, 1) becomes (-1, 3), then (-3, -1), then
    /// (1, -3).
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, -3, -1)]
    [InlineData(3, 1, -3)]
    public void QuarterTurnsRotateAPoint(int dir, int x, int y)
    {
        using var f = new ModelFixture();
        Assert.Equal(new[] { x, y }, f.App.RotatePoint(3, 1, dir));
        float[] p = f.App.RotatePoint(3f, 1f, dir);
        Assert.Equal(new[] { (float)x, y }, p);
        // Another direction leaves the last result.
        Assert.Equal(new[] { x, y }, f.App.RotatePoint(3, 1, 4));
    }

    [Fact]
    public void RectanglesSpansRoundingAndPolygons()
    {
        using var f = new ModelFixture();
        AppData a = f.App;
        // Three parts with two gaps of 10 leave 80 / 3 = 26 whole units each. Part 1 starts at 26
        // + 10 = 36 and ends at 62; the result is start and end, not start and length.
        Assert.Equal(new[] { 36, 62 }, a.GetEvenlyDivisionArea(0, 100, 10, 1, 3));
        Assert.Equal(new[] { 0, 100 }, a.GetEvenlyDivisionArea(0, 100, 10, 0, 1));
        // No parts gives an empty span instead of a division by zero.
        Assert.Equal(new[] { 0, 0 }, a.GetEvenlyDivisionArea(0, 100, 10, 0, 0));
        // The smallest rectangle around both, as x, y, width and height: the far corner is 5 + 10
        // = 15 and 2 + 10 = 12.
        Assert.Equal(new[] { 0, 0, 15, 12 }, a.CompositeRect(0, 0, 10, 10, 5, 2, 10, 10));
        int[] r = { 1, 2, 3, 4 };
        // With no first rectangle the second comes back as the same array, so changing the result
        // changes the argument.
        Assert.Same(r, a.CompositeRect(null, r));
        Assert.Equal(new short[] { 0, 0, 15, 12 }, a.CompositeRect(new short[] { 0, 0, 10, 10 }, new short[] { 5, 2, 10, 10 }));
        // The overlap runs from 5 to 10 across and from 2 to 10 down, hence a size of 5 by 8.
        Assert.Equal(new[] { 5, 2, 5, 8 }, a.GetContainRect(0, 0, 10, 10, 5, 2, 10, 10));
        int[] apart = a.GetContainRect(0, 0, 10, 10, 20, 20, 5, 5);
        // For rectangles that do not touch only the zero size is checked; the position is left
        // open.
        Assert.Equal((0, 0), (apart[2], apart[3]));
        // Halves round away from zero. Math.Round would by default go to the even number and give
        // -2 and 2 for the two halves.
        Assert.Equal(-3, AppData.RoundFloat(-2.5f));
        Assert.Equal(2, AppData.RoundFloat(2.49f));
        Assert.Equal(3, AppData.RoundFloat(2.5f));
        // The result fits 10 times the sine of an angle in degrees: 10 at 90 and 0 at 0.
        Assert.Equal(10, a.RotaryMotion(90, 10));
        Assert.Equal(0, a.RotaryMotion(0, 10));
        int[][] square = { new[] { 0, 0 }, new[] { 10, 0 }, new[] { 10, 10 }, new[] { 0, 10 } };
        Assert.True(a.CheckPointInPolygon(5, 5, square));
        Assert.False(a.CheckPointInPolygon(15, 5, square));
        Assert.False(a.CheckPointInPolygon(5, 5, new int[0][]));
        // A right triangle with sides 3, 4 and 5 has an inner radius of (3 + 4 - 5) / 2 = 1, found
        // at index 2. A repeated call returns the same array, so a kept result does not belong to
        // the caller.
        float[] inner = AppData.GetInscribedCircle(0, 0, 4, 0, 0, 3);
        Assert.Same(inner, AppData.GetInscribedCircle(0, 0, 4, 0, 0, 3));
        Assert.InRange(inner[2], 0.999f, 1.001f);
        // The crossing corners of the top-view rectangle spanned by two isometric points.
        Assert.Equal(new[] { 30, 15 }, a.GetCrossPoint(0, 0, 60, 0, true));
        int[][] both = a.GetCrossPoint(0, 0, 60, 0);
        Assert.Equal(new[] { 30, 15 }, both[0]);
        Assert.Equal(new[] { 30, -15 }, both[1]);
    }

    /// <summary>
    /// Takes one array of sprites per frame and regroups them by layer, so layer n holds the nth
    /// sprite of the frames that have one. A sprite also carries its own frame number, which has to
    /// match its place in the arguments. At least one frame is needed, as Max fails on none.
    /// </summary>
    private static Seb Animation(params int[][][] frames)
    {
        int layers = frames.Max(fr => fr.Length);
        var w = new SebWriter(1, frames.Length);
        for (int l = 0; l < layers; l++)
        {
            var sprites = new System.Collections.Generic.List<int[]>();
            for (int fr = 0; fr < frames.Length; fr++)
                if (l < frames[fr].Length) sprites.Add(frames[fr][l]);
            w.Layer(sprites.ToArray());
        }
        return new Seb(w.Bytes());
    }

    /// <summary>A sprite of a frame by its texture id (a marker carries its depth as y).</summary>
    private static int[] Sp(int frame, int tex, int y = 0) => SebWriter.Sp(frame, tex, 0, y, 4, 4);

    [Fact]
    public void DepthMarkersCutAFramesSpritesIntoLayers()
    {
        // -99 in the list becomes a marker, texture -9 at y 40; other numbers are plain texture
        // ids at y 0.
        int[][] Layers(params int[] texes) =>
            ChipModel.DepthLayers(texes.Select((t, j) => (int[]?)Sp(0, t == -99 ? -9 : t, t == -99 ? 40 : t == -98 ? 30 : 0)).ToArray());
        // A layer is a sprite range, start in the high 16 bits and end, not included, in the low
        // ones, followed by its depth. The marker at index 2 closes the range 0 to 2, which has
        // depth 15000, and opens 2 to 6, whose depth comes from its y of 40.
        Assert.Equal(new[] { new[] { 0 << 16 | 2, 15000 }, new[] { 2 << 16 | 6, 40001 } }, Layers(5, 6, -99, 7, -1, 8));
        Assert.Equal(new[] { new[] { 1 << 16 | 3, 15000 } }, Layers(-1, -1, 5));
        // A marker with no sprites to draw makes no layer.
        Assert.Empty(ChipModel.DepthLayers(new int[]?[] { Sp(0, -9, 30) }));
    }

    [Fact]
    public void ARotatingModelSwapsItsSizeForQuarterTurnsAndTurnsItsNodes()
    {
        using var f = new ModelFixture();
        var frame = new[] { Sp(0, 0) };
        Seb seb = Animation(new[] { Sp(0, 0) }, new[] { Sp(1, 0) }, new[] { Sp(2, 0) }, new[] { Sp(3, -10) });
        // Model 28 lists nodes for frames 0 and 1; frames 2 and 3 are turned from frame 0's.
        var m = new ChipModel
        {
            id_ = 28,
            sizeWidth_ = 2,
            sizeHeight_ = 1,
            rotate_ = new[] { new[] { 3, 0, 1 }, new[] { 0, 1, 0 }, new[] { 1, 2, 0 }, new[] { 2, 3, 0 } },
            spaceFrames_ = new[] { -1 },
        };
        m.DeriveGeometry(seb);
        // Base direction 3: directions 1 and 3 keep {2, 1}, 0 and 2 swap it.
        Assert.Equal(new[] { new[] { 2, 1 }, new[] { 1, 2 }, new[] { 2, 1 }, new[] { 1, 2 } }, m.rotateFrameSize_);
        Assert.Equal((2, 1), (m.GetWidthNum(0), m.GetHeightNum(0)));
        Assert.Equal(new[] { 0, 0, 40, 20, 3, 0, 0, 0, 9, 3 }, m.GetNode(0, 0));
        Assert.Equal(new[] { 0, 0, 20, 20, 0, 0, 0, 0, 6, 2 }, m.GetNode(1, 0));
        int[] two = f.App.RotateCellPoint(40, 20, 2).ToArray();
        // Frame 2 is two quarter turns from frame 0, so the point is turned twice and the node's
        // direction goes from 3 to (3 + 2) % 4 = 1. Frame 3 gets (3 + 3) % 4 = 2 in the same way.
        Assert.Equal(new[] { 0, 0, two[0], two[1], 1, 0, 0, 0, 9, 1 }, m.GetNode(2, 0));
        int[] three = f.App.RotateCellPoint(40, 20, 3).ToArray();
        Assert.Equal(new[] { 0, 0, three[0], three[1], 2, 0, 0, 0, 9, 2 }, m.GetNode(3, 0));
        Assert.Equal(1, m.capacity_);
        // The -1 in spaceFrames_ is not a frame number: frame 3 counts as space without being
        // listed.
        Assert.True(m.CheckSpace(3));
        Assert.False(m.CheckOutdoor(0));
        // Only frame 3 has a sprite with texture -10, the one that counts as a light.
        Assert.Equal(new[] { 0, 0, 0, 1 }, m.lightingNum_);
        _ = frame;
    }

    [Fact]
    public void AModelWithoutListedNodesHasOneAtTheCellCentreInEveryFrame()
    {
        using var f = new ModelFixture();
        var m = new ChipModel { id_ = 500, sizeWidth_ = 1, sizeHeight_ = 1, outdoorFrames_ = new[] { 1 } };
        m.DeriveGeometry(Animation(new[] { Sp(0, 0) }, new[] { Sp(1, 0) }));
        // The point (30, 15) is what GetCellCenter gives for cell (0, 0).
        Assert.All(m.nodes_, nodes => Assert.Equal(new[] { new[] { 0, 0, 30, 15, 2, 0, 0, 0, 0, 0 } }, nodes));
        Assert.Equal(1, m.capacity_);
        Assert.Equal(new[] { false, true }, m.outdoorTable_);
        Assert.Empty(m.rotateFrameSize_);
        // The frames share one node list, so changing it for one frame changes it for the others.
        Assert.Same(m.GetNodeList(0), m.GetNodeList(1));
        Assert.Single(m.GetNodeList(1, 0));
    }

    [Fact]
    public void WalkingAndNodeMapsFollowTheirFrameGroupsAndAFrameOutOfRangeIsAnError()
    {
        using var f = new ModelFixture();
        int[][] a = { new[] { 1 } }, b = { new[] { 2 } }, n = { new[] { 7 } };
        var m = new ChipModel
        {
            id_ = 501,
            moveMapFrames_ = new[] { new[] { 1 }, new[] { 0 } },
            moveMapCells_ = new[] { a, b },
            moveMapNodes_ = new[] { n, new int[0][] },
        };
        m.DeriveGeometry(Animation(new[] { Sp(0, 0) }, new[] { Sp(1, 0) }, new[] { Sp(2, 0) }));
        Assert.Equal(new[] { b, a, b }, m.moveMapTable_);
        Assert.Equal(new[] { null, n, null }, m.nodeMapTable_);
        var bad = new ChipModel { id_ = 502, name_ = "棚", spaceFrames_ = new[] { 5 } };
        var e = Assert.Throws<System.IndexOutOfRangeException>(() => bad.DeriveGeometry(Animation(new[] { Sp(0, 0) })));
        // The message ends in the frame asked for and the number of frames: 5 of an animation with
        // 1.
        Assert.Contains("棚の隙間が範囲外:5/1", e.Message);
        // Without an animation nothing is derived.
        var none = new ChipModel { id_ = 503 };
        none.DeriveGeometry(null);
        Assert.Empty(none.nodes_);
    }

    [Fact]
    public void ANewGameTakesTheTablesDerivedFromTheSameAnimationAndDerivesAgainForAnother()
    {
        using var f = new ModelFixture();
        var m = new ChipModel { id_ = 504, sizeWidth_ = 2, sizeHeight_ = 1, rotate_ = new[] { new[] { 0, 0, 1 }, new[] { 1, 1, 0 } }, spaceFrames_ = new[] { 1 } };
        Seb seb = Animation(new[] { Sp(0, 0) }, new[] { Sp(1, -10) });
        m.DeriveGeometry(seb);
        int[][][] nodes = m.nodes_;
        bool[] space = m.spaceTable_;
        // A game that changed the model's tables gets the derived ones back at the next new game or load.
        m.nodeMapTable_ = new int[]?[]?[] { new[] { new[] { 9 } } };
        m.capacity_ = 7;
        // The same animation object and size bring back the very arrays derived before, while the
        // two changed fields return to their derived values.
        m.DeriveGeometry(seb);
        Assert.Same(nodes, m.nodes_);
        Assert.Same(space, m.spaceTable_);
        Assert.Equal(new int[]?[]?[] { null, null }, m.nodeMapTable_);
        Assert.Equal(1, m.capacity_);
        // Another animation, or a model of another size, derives its own.
        m.DeriveGeometry(Animation(new[] { Sp(0, 0) }, new[] { Sp(1, 0) }, new[] { Sp(2, 0) }));
        Assert.Equal(3, m.nodes_.Length);
        Assert.Equal(new[] { 0, 0, 0 }, m.lightingNum_);
        m.DeriveGeometry(seb);
        Assert.Equal(new[] { 0, 1 }, m.lightingNum_);
        // The size counts as well as the animation: with width 3 the base direction keeps {3, 1}
        // and the quarter turn swaps it. Stale tables would still show a width of 2.
        m.sizeWidth_ = 3;
        m.DeriveGeometry(seb);
        Assert.Equal(new[] { new[] { 3, 1 }, new[] { 1, 3 } }, m.rotateFrameSize_);
    }
}
