/*
 * Draws small sebs into a 400 × 300 picture context and checks the resulting geometry. Each test
 * writes a seb with SebWriter, gives it a one-picture manager through WithPicture, calls one
 * drawing method on g_, and reads the result back with Quads. Batches stay in g_ between draws, so
 * a test that draws twice finds both results. Image expansion is static: the constructor sets it
 * to 0 to get whole-number edges, and Dispose puts the default back.
 */
using System.Collections.Generic;
using System.Linq;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using static Tests.media.SebWriter;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media;

/// <summary>What drawing a seb gives a picture context's batches: the quads of its pieces, in drawing order, y down.</summary>
[Collection(EngineCollection.Name)]
public sealed class SebDrawTests : System.IDisposable
{
    private readonly Graphics g_;

    public SebDrawTests()
    {
        g_ = Draw.OnImage(400, 300);
        Graphics.SetImageExpand(0);
    }

    public void Dispose() => Graphics.SetImageExpand(Graphics.DefaultImageExpand);

    /// <summary>Each quad as (left, top, width, height).</summary>
    private List<(float x, float y, float w, float h)> Quads()
    {
        // Z is negated so that an ascending sort puts the highest Z first, which is the drawing
        // order; Y is subtracted from the height because the batches count it upwards.
        var vertices = new List<(float z, float x, float y)>();
        foreach (var (_, b) in g_.GetMeshManager().SortedMeshList)
        {
            foreach (MeshBuilder.Layer l in b.Layers)
            {
                foreach (MeshBuilder.Group grp in l.groups)
                {
                    for (int i = 0; i < grp.vertexCount; i++)
                        vertices.Add((-grp.verticies[i].Z, grp.verticies[i].X, g_.GetHeight() - grp.verticies[i].Y));
                }
            }
        }
        // OrderBy is stable, so vertices of equal z keep their batch order; the grouping by fours
        // below relies on a quad's four corners ending up side by side.
        var ordered = vertices.OrderBy(v => v.z).ToList();
        var quads = new List<(float, float, float, float)>();
        for (int i = 0; i + 3 < ordered.Count; i += 4)
        {
            var q = ordered.Skip(i).Take(4).ToList();
            float left = q.Min(v => v.x), top = q.Min(v => v.y);
            quads.Add((left, top, q.Max(v => v.x) - left, q.Max(v => v.y) - top));
        }
        return quads;
    }

    /// <summary>
    /// The manager holds one picture at index 0, so the sprites drawn through it have to use
    /// texture id 0.
    /// </summary>
    private static Seb WithPicture(SebWriter w, int size = 64)
    {
        var m = new ResourceManager { img = new Image?[] { new Image(new Texture2D(size, size)) } };
        return new Seb(w.Bytes()) { Resource = m };
    }

    [Fact]
    public void ARepeatFillsRowsAndColumnsWithTheSpritesSizeClippedAtTheEdges()
    {
        Seb seb = WithPicture(new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 16, 16)));
        // The 40 × 20 area takes columns of 16, 16 and 8 and rows of 16 and 4, row by row from the
        // top left.
        seb.DrawRepeatLayer(g_, 10, 20, 40, 20, 0, 0);
        Assert.Equal(new[] { (10f, 20f, 16f, 16f), (26f, 20f, 16f, 16f), (42f, 20f, 8f, 16f), (10f, 36f, 16f, 4f), (26f, 36f, 16f, 4f), (42f, 36f, 8f, 4f) }, Quads());
    }

    [Fact]
    public void ABarWhoseCapsDoNotFitGrowsToHoldBothAndHasNoBody()
    {
        // The layers are left cap, body and right cap. Caps of 8 + 8 need 16 pixels but only 10
        // are asked for, so the right cap starts at 8.
        Seb seb = WithPicture(new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 8, 4)).Layer(Sp(0, 0, 8, 0, 4, 4)).Layer(Sp(0, 0, 8, 0, 8, 4)));
        seb.DrawHorizontalLayer(g_, 0, 0, 10, 0, 0);
        Assert.Equal(new[] { (0f, 0f, 8f, 4f), (8f, 0f, 8f, 4f) }, Quads());
    }

    [Fact]
    public void ClampStretchesTheLastColumnRowAndCorner()
    {
        Seb seb = WithPicture(new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 20, 20)));
        seb.DrawRect(g_, 0, 0, 30, 30, 0, Seb.WrapModes.Clamp, Seb.WrapModes.Clamp);
        Assert.Equal(new[] { (0f, 0f, 20f, 20f), (20f, 0f, 10f, 20f), (0f, 20f, 20f, 10f), (20f, 20f, 10f, 10f) }, Quads());
    }

    /// <summary>
    /// For Ratio the width is a percentage: 50 % of the sprite's 20 pixels is 10. Magnify and Scale
    /// draw to the given width itself.
    /// </summary>
    [Theory]
    [InlineData(Seb.WrapModes.Magnify, 30, 30f)]
    [InlineData(Seb.WrapModes.Scale, 12, 12f)]
    [InlineData(Seb.WrapModes.Ratio, 50, 10f)]
    public void StretchingModesDrawOnePiece(Seb.WrapModes mode, float width, float drawn)
    {
        Seb seb = WithPicture(new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 20, 8)));
        seb.DrawRect(g_, 0, 0, width, 8, 0, mode, Seb.WrapModes.Scale);
        Assert.Equal(new[] { (0f, 0f, drawn, 8f) }, Quads());
    }

    /// <summary>
    /// 27 mod 10 is frame 7, at x 70. 10003 is frame 3 mirrored: x 30 and width 4 become −30 − 4 =
    /// −34.
    /// </summary>
    [Theory]
    [InlineData(27, 10, 70f)]
    [InlineData(10003, 10, -34f)]
    public void AFrameIsWrappedByTheFrameCountAndAFlipFrameStaysOne(int frame, int frames, float x)
    {
        Seb seb = WithPicture(new SebWriter(1, frames).Layer(Enumerable.Range(0, frames).Select(f => Sp(f, 0, f * 10, 0, 4, 4)).ToArray()));
        seb.Draw(g_, 0, 0, frame, -1);
        Assert.Equal(x, Quads().Single().x);
    }

    [Fact]
    public void AManagerDrawsTheNormalisedFrameAnchoredAndClearsTheOffset()
    {
        Seb seb = WithPicture(new SebWriter(1, 8).Layer(Sp(0, 0, 0, 0, 20, 30), Sp(7, 0, 70, 0, 20, 30)));
        ResourceManager m = seb.Resource!;
        m.seb = new Seb?[] { seb };
        m.DrawSebAnchor(g_, 100, 200, 0, 13, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
        // Frame 13 of 8 is frame 5: the sprite at x 50, its box's bottom centre at (100, 200).
        Assert.Equal(new[] { (90f, 170f, 20f, 30f) }, Quads());
        // Quad 1 belongs to this second draw; an anchor offset left over from the first would move
        // it away from (0, 0).
        seb.Draw(g_, 0, 0, 0, -1);
        Assert.Equal((0f, 0f), (Quads()[1].x, Quads()[1].y));
    }
}
