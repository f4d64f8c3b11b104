/*
 * Checks picture and polygon drawing by its geometry, without reading pixels. A test makes a
 * context with Context, draws, then reads the vertices back from the mesh builders with Quads and
 * compares bounding boxes from Box. Texture coordinates are expected as pixel / size, with v
 * counted from the bottom and most image quads pulled slightly inside their source rectangle. The
 * image expansion is a static setting that Context sets each time, so it must be called before
 * anything is drawn.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tests.Support;
using TovinEngine;
using velmo.tovin.math;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.images;

/// <summary>
/// The quads and polygons that picture drawing gives the mesh builders of a picture context: destinations, texture
/// coordinates, clips, flips, repacked pieces, repeats and arcs. Positions are read back with y down.
/// </summary>
[Collection(EngineCollection.Name)]
public class ImageDrawingTests
{
    /// <summary>
    /// The alpha type is set by hand because these textures are never filled, and no test here
    /// depends on their pixels.
    /// </summary>
    internal static Image Texture(int width, int height, int alphaType = Image.ALPHATYPE_OPAQUE)
    {
        var img = new Image(new Texture2D(width, height));
        img.SetAlphaType(alphaType);
        return img;
    }

    /// <summary>Every vertex of the batch in drawing order: position (y down) and texture coordinate.</summary>
    private static List<(Vector2 p, Vector2 uv)> Quads(Graphics g)
    {
        // The negated z is kept as a sort key, because drawing order is held in depth and the
        // builders are grouped by material, not by order.
        var list = new List<(float z, Vector2 p, Vector2 uv)>();
        foreach (var (_, b) in g.GetMeshManager().SortedMeshList)
        {
            foreach (MeshBuilder.Layer l in b.Layers)
            {
                foreach (MeshBuilder.Group grp in l.groups)
                {
                    // The loop ends at vertexCount, not at the array length. Mesh y points up, so
                    // it is taken from the context height to get y down.
                    for (int i = 0; i < grp.vertexCount; i++)
                        list.Add((-grp.verticies[i].Z, new Vector2(grp.verticies[i].X, g.GetHeight() - grp.verticies[i].Y), grp.texcoords[i]));
                }
            }
        }
        // OrderBy is stable, so vertices of equal depth keep the order in which the builder holds
        // them.
        return list.OrderBy(e => e.z).Select(e => (e.p, e.uv)).ToList();
    }

    /// <summary>
    /// Min throws on an empty sequence, so a test that calls this also fails when nothing was
    /// drawn.
    /// </summary>
    private static (float left, float top, float right, float bottom) Box(IEnumerable<Vector2> points)
    {
        var p = points.ToList();
        return (p.Min(v => v.X), p.Min(v => v.Y), p.Max(v => v.X), p.Max(v => v.Y));
    }

    private static void Near(float expected, float actual, float tolerance = 1e-4f) => Draw.Near(expected, actual, tolerance);

    /// <summary>
    /// An expansion of 0 makes destinations exact whole numbers. Tests that pass another value put
    /// the default back in a finally.
    /// </summary>
    private static Graphics Context(float expand = 0)
    {
        Graphics g = Draw.OnImage(400, 300);
        Graphics.SetImageExpand(expand);
        return g;
    }

    [Fact]
    public void AWholeTextureIsSampledInsideItsInsets()
    {
        Graphics g = Context(0.25f);
        try
        {
            g.DrawImage(Texture(64, 64), 10, 20);
            var q = Quads(g);
            Assert.Equal(4, q.Count);
            var (l, t, r, b) = Box(q.Select(v => v.p));
            // Half of the expansion goes to each side: 0.25 moves the left edge from 10 to 9.875
            // and the right edge from 74 to 74.125.
            Near(10 - 0.125f, l);
            Near(20 - 0.125f, t);
            Near(74 + 0.125f, r);
            Near(84 + 0.125f, b);
            var (ul, vl, ur, vr) = Box(q.Select(v => v.uv));
            // Sampling starts 0.005 pixels inside the near edge and ends 0.01 inside the far one,
            // so 64 pixels are read from 0.005 to 63.99. For v the same numbers are taken from the
            // height.
            Near(0.005f / 64, ul);
            Near(63.99f / 64, ur);
            Near((64 - 63.99f) / 64, vl);
            Near((64 - 0.005f) / 64, vr);
            // The top corners take the larger v: the picture's top row is at the top of the texture.
            Assert.True(q[0].uv.Y > q[3].uv.Y);
        }
        finally
        {
            Graphics.SetImageExpand(Graphics.DefaultImageExpand);
        }
    }

    [Fact]
    public void ASourceReachingPastTheLeftEdgeSamplesOnlyTheTextureButFillsTheDestination()
    {
        Graphics g = Context();
        g.DrawImage(Texture(64, 64), 0, 0, -4, 0, 10, 10);
        var q = Quads(g);
        var (l, _, r, _) = Box(q.Select(v => v.p));
        // The source runs from -4 to 6. Only 0 to 6 exists and is sampled, but it is stretched
        // over all 10 destination units rather than leaving 4 empty.
        Assert.Equal((0f, 10f), (l, r));
        var (ul, _, ur, _) = Box(q.Select(v => v.uv));
        Near(0.005f / 64, ul);
        Near(5.99f / 64, ur);
    }

    /// <summary>
    /// The cases are a source that starts right of the 64-pixel texture, one that ends above it
    /// (-20 to -10), and one of zero width.
    /// </summary>
    [Theory]
    [InlineData(70, 0, 10, 10)]
    [InlineData(0, -20, 10, 10)]
    [InlineData(10, 10, 0, 10)]
    public void ASourceOutsideTheTextureDrawsNothing(int sx, int sy, int w, int h)
    {
        Graphics g = Context();
        Image img = Texture(64, 64);
        g.DrawImage(img, 0, 0, sx, sy, w, h);
        Assert.Empty(Quads(g));
    }

    [Fact]
    public void AStandardSizeScalesTheSourceIntoTexturePixels()
    {
        Graphics g = Context();
        Image img = Texture(240, 240);
        // The texture is 240 pixels and the standard size 120, so source units count double: 10 to
        // 30 becomes 20 to 60 in the texture. Destinations stay in standard units, which makes the
        // whole picture 120 wide.
        img.SetStandardResolution(120, 120);
        g.DrawImage(img, 0, 0, 10, 0, 20, 10);
        var (ul, _, ur, _) = Box(Quads(g).Select(v => v.uv));
        Near(20.005f / 240, ul);
        Near(59.99f / 240, ur);

        Graphics whole = Context();
        whole.DrawImage(img, 5, 5);
        var (l, t, r, b) = Box(Quads(whole).Select(v => v.p));
        Assert.Equal((5f, 5f, 125f, 125f), (l, t, r, b));
    }

    [Fact]
    public void APictureInAnAtlasIsSampledAtItsRegion()
    {
        ImageAtlas atlas = ImageAtlas.CreateImageAtlas(3, 256, 128, Image.Format.Default, Image.Filter.Default);
        Image img = Texture(16, 16, Image.ALPHATYPE_ALPHATEST);
        // The region is built by hand to fix its place, and the picture keeps its own texture. A
        // draw that overlooked the region would therefore use the wrong picture and fail below.
        img.atlasRegion_ = new ImageAtlas.AtlasRegion { Atlas = atlas, Image = img, X = 100, Y = 50, Width = 16, Height = 16, Valid = true };
        Graphics g = Context();
        g.DrawImage(img, 0, 0, 0, 0, 16, 16);
        var (ul, vl, ur, vr) = Box(Quads(g).Select(v => v.uv));
        Near(100.005f / 256, ul);
        Near(115.99f / 256, ur);
        // In the 128-pixel-high atlas the region covers rows 50 to 66, so v runs from (128 -
        // 65.99) / 128 to (128 - 50.005) / 128.
        Near((128 - 65.99f) / 128, vl);
        Near((128 - 50.005f) / 128, vr);
        Assert.Same(atlas.GetImage(), Draw.Builders(g).Single().GetMaterial().GetImage());
        // The atlas picture takes over the alpha type of the picture drawn from it.
        Assert.Equal(Image.ALPHATYPE_ALPHATEST, atlas.GetImage()!.GetAlphaType());
    }

    [Fact]
    public void RepeatedDrawsOfOnePictureShareTheirPassesUntilTheStateChanges()
    {
        Graphics g = Context();
        Image img = Texture(32, 32);
        g.DrawImage(img, 0, 0, 0, 0, 8, 8);
        g.DrawImage(img, 10, 0, 8, 0, 8, 8);
        Assert.Single(Draw.Builders(g));
        // Two quads of four vertices land in one builder, since picture and state are the same and
        // only the source differs.
        Assert.Equal(8, Draw.Builders(g)[0].GetVertexCount());
        Assert.False(g.GetRenderCache().Empty);

        g.SetBlendMode(Graphics.BLEND_COLOR, Graphics.RED);
        // Changing the blend mode empties the cache at once, before the next draw; otherwise that
        // draw would reuse passes made for the old blend.
        Assert.True(g.GetRenderCache().Empty);
        g.DrawImage(img, 20, 0, 0, 0, 8, 8);
        Assert.Equal(2, Draw.Builders(g).Count);

        // A change of the render queue is a change of material too.
        g.SetBlendMode(Graphics.BLEND_NONE, 0);
        g.DrawImage(img, 30, 0, 0, 0, 8, 8);
        g.PushRenderQueue(5);
        g.DrawImage(img, 40, 0, 0, 0, 8, 8);
        g.PopRenderQueue();
        Assert.Contains(Draw.Builders(g), b => b.GetMaterial().RenderQueueOffset == 5);
    }

    [Fact]
    public void APicturesOwnQueueOffsetIsAddedWhileItIsDrawn()
    {
        Graphics g = Context();
        Image img = Texture(8, 8);
        img.renderQueue_ = 3;
        g.PushRenderQueue(10);
        g.DrawImage(img, 0, 0);
        // The sum 10 + 3 applies only during the draw; the context's own queue reads 10 again
        // afterwards.
        Assert.Equal(13, Draw.Builders(g).Single().GetMaterial().RenderQueueOffset);
        Assert.Equal(10, g.GetRenderQueue());
        g.PopRenderQueue();
    }

    [Fact]
    public void DrawingStampsThePictureWithThePaintCount()
    {
        Graphics g = Context();
        Image img = Texture(8, 8);
        img.checkCount_ = -5;
        g.DrawImage(img, 0, 0);
        Assert.Equal(velmo.common.cfg.Config.checkCount_, img.checkCount_);
    }

    // Image clips.

    [Fact]
    public void AClipOpenInXClipsOnlyVertically()
    {
        Graphics g = Context();
        // NaN leaves an axis open. Here x and width are open and y is clipped to 0 to 32, so the
        // source is cut at row 32 and sampled to 31.99.
        g.SetImageClip(float.NaN, 0, float.NaN, 32);
        g.DrawImage(Texture(64, 64), 0, 0);
        var (l, t, r, b) = Box(Quads(g).Select(v => v.p));
        Assert.Equal((0f, 0f, 64f, 32f), (l, t, r, b));
        var (_, vl, _, vr) = Box(Quads(g).Select(v => v.uv));
        Near((64 - 31.99f) / 64, vl);
        Near((64 - 0.005f) / 64, vr);
    }

    /// <summary>
    /// In the first case the clip starts at x 64, where the picture ends, so they share an edge but
    /// no pixel. In the second the clip has no width.
    /// </summary>
    [Theory]
    [InlineData(64, 0)]
    [InlineData(0, 0)]
    public void AClipThatLeavesNoPixelDrawsNothing(float x, float w)
    {
        Graphics g = Context();
        g.SetImageClip(x, float.NaN, w, float.NaN);
        g.DrawImage(Texture(64, 64), 0, 0);
        Assert.Empty(Quads(g));
    }

    // A 100-unit destination at 0 over a source of the given width: what the clip leaves of both. A mirrored axis
    // keeps the mirrored part of the source.
    [Theory]
    [InlineData(50f, 1000f, 100f, false, 50f, 50f, 50, 50f)]
    [InlineData(50f, 1000f, 100f, true, 50f, 50f, 0, 50f)]
    [InlineData(0f, 30f, 100f, true, 0f, 30f, 70, 30f)]
    [InlineData(25f, 1000f, 50f, false, 25f, 75f, 12, 37.5f)]
    public void ClippingAnAxisCutsTheSourceWithIt(float clip, float clipSize, float ssize, bool flip, float d1, float size1,
        int s1, float ssize1)
    {
        // The source is cut in proportion. With a 50-unit source over 100 units, cutting 25 from
        // the left removes 12.5: the start is truncated to 12 while the size stays 37.5. When
        // flipped, the kept destination 0 to 30 shows the mirrored end of the source, 70 to 100.
        float d = 0, size = 100, ss = ssize;
        int s = 0;
        Assert.True(Graphics.ClipAxis(ref d, ref size, ref s, ref ss, clip, clipSize, flip));
        Assert.Equal((d1, size1, s1), (d, size, s));
        Near(ssize1, ss);
    }

    // Flips.

    [Fact]
    public void AFlippedPictureDrawnWiderIsMirroredAboutHalfItsSourceWidth()
    {
        Graphics g = Context();
        Image img = Texture(100, 10);
        g.SetFlipMode(Graphics.FLIP_HORIZONTAL);
        g.DrawScaledImage(img, 0, 0, 200, 10, 0, 0, 100, 10);
        var q = Quads(g);
        var (l, _, r, _) = Box(q.Select(v => v.p));
        // The mirror axis is at 50, half the source width and not half the drawn width, so x
        // becomes 100 - x: 0 goes to 100 and 200 goes to -100.
        Assert.Equal((-100f, 100f), (l, r));
        // Mirrored: the texture's left edge is at the right.
        Assert.True(q[0].p.X > q[1].p.X);
        Assert.True(q[0].uv.X < q[1].uv.X);
    }

    [Fact]
    public void BothRotationsTurnTheSameWay()
    {
        Vector2[] Rotated(int mode)
        {
            Graphics g = Context();
            g.SetFlipMode(mode);
            g.DrawImage(Texture(20, 10), 5, 5);
            // Rounding removes the small errors of the rotation, so the two arrays can be compared
            // for equality.
            return Quads(g).Select(v => new Vector2(MathF.Round(v.p.X, 3), MathF.Round(v.p.Y, 3))).ToArray();
        }
        Vector2[] left = Rotated(Graphics.FLIP_ROTATE_LEFT);
        Assert.Equal(left, Rotated(Graphics.FLIP_ROTATE_RIGHT));
        var (l, t, r, b) = Box(left);
        // The quarter turn swaps the sides: 20 by 10 becomes 10 wide and 20 high.
        Assert.Equal((10f, 20f), (r - l, b - t));
    }

    [Fact]
    public void CullingSkipsPicturesWhollyOutsideAndKeepsTouchingOnes()
    {
        Graphics g = Context();
        g.SetCulling(0, 0, 50, 50);
        Image img = Texture(10, 10);
        g.DrawImage(img, 60, 0);
        Assert.Empty(Quads(g));
        // The picture starts at the far corner of the culling area and shares only that point with
        // it, yet it is kept.
        g.DrawImage(img, 50, 50);
        Assert.Equal(4, Quads(g).Count);
    }

    [Fact]
    public void NoPictureDrawsNothing()
    {
        Graphics g = Context();
        g.DrawImage(null, 0, 0);
        g.DrawScaledImage(null, 0, 0, 1, 1, 0, 0, 1, 1);
        g.DrawImageRepeat(null, 0, 0, 0, 0, 1, 1);
        g.DrawImageArc(null, 0, 0, 0, 90);
        Assert.Empty(Quads(g));
    }

    // Repacked pictures.

    /// <summary>A sprite-table picture of one 20 × 10 frame at (0, 0) made of two pieces held by another picture.</summary>
    private static (Image sheet, Image holder) FramePicture()
    {
        Image holder = Texture(64, 64);
        // In each record the second and third numbers place the piece within the frame, the next
        // two are its corner in the holder and the last two its size. The second piece thus sits
        // at (12, 2) in the frame and comes from (0, 0) in the holder, 8 by 6.
        byte[] opt = new OptimizeDataTests.OptFile().Byte(255).Byte(1)
            .Byte(2).Byte(0).Byte(0).Byte(20).Byte(10)
            .Record(0, 0, 0, 30, 40, 8, 10)
            .Record(0, 12, 2, 0, 0, 8, 6)
            .ToArray();
        var sheet = new Image();
        sheet.LoadOptimize(opt, new[] { holder });
        return (sheet, holder);
    }

    [Fact]
    public void AFrameIsDrawnPieceByPieceFromItsHoldingPicture()
    {
        var (sheet, holder) = FramePicture();
        Graphics g = Context();
        g.DrawImage(sheet, 100, 50, 0, 0, 20, 10);
        var q = Quads(g);
        Assert.Equal(8, q.Count);
        Assert.Equal((100f, 50f, 108f, 60f), Box(q.Take(4).Select(v => v.p)));
        // The second piece lands at 100 + 12 and 50 + 2. The columns between the pieces, 108 to
        // 112, get no quad.
        Assert.Equal((112f, 52f, 120f, 58f), Box(q.Skip(4).Select(v => v.p)));
        var (ul, _, _, _) = Box(q.Take(4).Select(v => v.uv));
        Near(30.005f / 64, ul);
        // The holder is stamped with the paint count too, since its texture is the one actually
        // drawn.
        Assert.Equal(velmo.common.cfg.Config.checkCount_, holder.checkCount_);
    }

    [Fact]
    public void AFrameTheTableDoesNotHoldDrawsNothingAndAClipIsIgnoredWithOneWarning()
    {
        var (sheet, _) = FramePicture();
        Graphics g = Context();
        // A frame is looked up by its exact rectangle. 20 by 9 matches nothing, although it lies
        // wholly inside the 20 by 10 frame.
        g.DrawImage(sheet, 0, 0, 0, 0, 20, 9);
        Assert.Empty(Quads(g));

        var side = new RecordingSide();
        // Both settings are static, so the swap puts them back when the test ends, even on a
        // failure.
        using var swap = Swap.Set(() => velmo.tovin.native.VelmoPlugin.Side, side).And(() => velmo.common.cfg.Config.PRINT, true);
        g.SetImageClip(0, 0, 5, 5);
        g.DrawImage(sheet, 0, 0, 0, 0, 20, 10);
        g.DrawImage(sheet, 0, 0, 0, 0, 20, 10);
        // Two draws of two pieces with four vertices each make 16, so the 5 by 5 clip removed
        // nothing.
        Assert.Equal(16, Quads(g).Count);
        // The bound also accepts no toast at all; what must not happen is a warning for each draw.
        Assert.True(side.toasts.Count <= 1);
        Assert.All(side.toasts, t => Assert.Equal("sebを使って最適化した画像に ImageClip は使えません。", t));
    }

    [Fact]
    public void ABlockPictureWithAStandardSizeDrawsFromTheBlockOfTheScaledSource()
    {
        // Four blocks of 60 across, one down; each block's one piece is the block itself in the holding picture.
        Image holder = Texture(256, 64);
        var file = new OptimizeDataTests.OptFile().Byte(60).Byte(60).Byte(4).Byte(1);
        for (short b = 0; b < 4; b++) file.Byte(1).Record(0, 0, 0, (short)(b * 60), 0, 60, 60);
        var sheet = new Image();
        sheet.LoadOptimize(file.ToArray(), new[] { holder });
        // The four blocks make a 240 by 60 source, so a standard size of 120 by 30 means a factor
        // of 2.
        sheet.SetStandardResolution(120, 30);

        Graphics g = Context();
        g.DrawScaledImage(sheet, 0, 0, 15, 15, 30, 0, 15, 15);
        var q = Quads(g);
        Assert.Equal(4, q.Count);
        // Source x 30 at standard size is 60 in blocks: column 1, whose piece lies at 60 in the holder.
        var (ul, _, ur, _) = Box(q.Select(v => v.uv));
        Near(60.005f / 256, ul);
        // The source width 15 becomes 30, so half of the block's width is sampled, from 60 to 90.
        Near(89.99f / 256, ur);
        Assert.Equal((0f, 0f, 15f, 15f), Box(q.Select(v => v.p)));
    }

    // Repeats and arcs.

    [Fact]
    public void ARepeatTwiceTheWidthSpansTheTextureTwiceAndLeavesItRepeating()
    {
        Graphics g = Context();
        Image img = Texture(16, 16);
        g.DrawImageRepeat(img, 0, 0, 0, 0, 32, 16);
        var q = Quads(g);
        Assert.Equal(4, q.Count);
        var (ul, _, ur, _) = Box(q.Select(v => v.uv));
        // One quad covers both tiles, with u running to 32 / 16 = 2. No insets are applied here,
        // so the values are exact.
        Assert.Equal((0f, 2f), (ul, ur));
        // Coordinates above 1 only tile when the texture wraps, so the draw switches the texture
        // itself to Repeat and it stays so.
        Assert.Equal(TextureWrapMode.Repeat, img.GetImage()!.WrapMode);
    }

    /// <summary>
    /// Sums the triangles of the one batch drawn, each as half a cross product. The absolute value
    /// makes the winding irrelevant, so arcs swept either way can be compared; overlapping
    /// triangles would count twice.
    /// </summary>
    private static float FanArea(Graphics g)
    {
        MeshBuilder b = Draw.Builders(g).Single();
        MeshBuilder.Group grp = Draw.Group(b);
        float area = 0;
        for (int k = 0; k + 2 < grp.indexCount; k += 3)
        {
            Vector3 a = grp.verticies[grp.indicies[k]], c1 = grp.verticies[grp.indicies[k + 1]], c2 = grp.verticies[grp.indicies[k + 2]];
            area += MathF.Abs((c1.X - a.X) * (c2.Y - a.Y) - (c1.Y - a.Y) * (c2.X - a.X)) / 2;
        }
        return area;
    }

    // A 40-unit square: a full turn is all of it, quarters and halves their share; the sector from −60° to 60° is
    // the right half less the two corners the rays cut off (20 × 20 / tan 60° in all).
    [Theory]
    [InlineData(0, 360, 1600f)]
    [InlineData(0, 90, 400f)]
    [InlineData(45, 90, 400f)]
    [InlineData(90, -180, 800f)]
    [InlineData(300, 120, 569.06f)]
    public void AnArcCoversItsPartOfTheRectangle(float start, float arc, float area)
    {
        Graphics g = Context();
        // The 90 degrees from 45 form a triangle from the centre to one whole side, 40 × 20 / 2 =
        // 400. The 120-degree case is 800 - 230.94 = 569.06.
        g.DrawImageArc(Texture(40, 40), 10, 10, start, arc);
        Near(area, FanArea(g), 1f);
    }

    [Fact]
    public void AnArcOfATwentiethOfADegreeDrawsNothing()
    {
        Graphics g = Context();
        // A sweep this small is dropped entirely and leaves no thin triangle behind.
        g.DrawImageArc(Texture(40, 40), 0, 0, 10, 0.05f);
        Assert.Empty(Quads(g));
    }

    [Fact]
    public void AQuarterArcFromZeroCoversTheTopRightQuarter()
    {
        Graphics g = Context();
        g.DrawImageArc(Texture(40, 40), 0, 0, 0, 90);
        var (l, t, r, b) = Box(Quads(g).Select(v => v.p));
        Near(20, l, 0.02f);
        Near(0, t, 0.02f);
        Near(40, r, 0.02f);
        Near(20, b, 0.02f);
    }

    // Polygons.

    [Fact]
    public void APolygonWithoutPivotTurnsAboutItsSmallestCornerPlusHalfTheExpansion()
    {
        Graphics g = Context(0.25f);
        try
        {
            float[] v = { 10, 20, 0, 30, 20, 0, 30, 40, 0 };
            g.DrawPolygons(null, v, null, null, new[] { 0, 1, 2 }, null);
            // With no local matrix open, the caller's array is left as it was.
            Assert.Equal(new float[] { 10, 20, 0, 30, 20, 0, 30, 40, 0 }, v);

            // Pushing null also opens a local matrix, and this changes how the vertices are
            // treated.
            g.PushMatrix(null);
            g.DrawPolygons(null, v, null, null, new[] { 0, 1, 2 }, null);
            g.PopMatrix();
            // The caller's array is rewritten relative to the pivot. That is the smallest corner
            // (10, 20) plus 0.125 on each axis, so 10 becomes -0.125 and 30 becomes 19.875.
            Assert.Equal(new[] { -0.125f, -0.125f, 0, 19.875f, -0.125f, 0, 19.875f, 19.875f, 0 }, v);
        }
        finally
        {
            Graphics.SetImageExpand(Graphics.DefaultImageExpand);
        }
    }

    [Fact]
    public void APolygonRotatesAboutItsPivot()
    {
        Graphics g = Context();
        g.PushMatrix(Matrix.Rotate(90, 0, 0));
        float[] v = { 10, 10, 0, 20, 10, 0, 20, 20, 0 };
        g.DrawPolygons(null, v, null, null, new[] { 0, 1, 2 }, new float[] { 10, 10 });
        g.PopMatrix();
        var p = Draw.Vertices(g).Select(x => (MathF.Round(x.X, 3), MathF.Round(x.Y, 3))).ToArray();
        Assert.Equal((10f, 10f), p[0]);
        // The second vertex starts 10 to the right of the pivot and must end 10 above or below it.
        // The absolute value accepts both directions of turning.
        Assert.Equal(20f, MathF.Abs(p[1].Item2 - 10) + 10);
    }

    [Fact]
    public void APolygonsTextureCoordinatesFollowTheAtlasRegion()
    {
        ImageAtlas atlas = ImageAtlas.CreateImageAtlas(4, 128, 64, Image.Format.Default, Image.Filter.Default);
        Image img = Texture(8, 8);
        img.atlasRegion_ = new ImageAtlas.AtlasRegion { Atlas = atlas, Image = img, X = 64, Y = 32, Width = 8, Height = 8, Valid = true };
        Graphics g = Context();
        g.DrawPolygons(img, new float[] { 0, 0, 0, 8, 0, 0, 8, 8, 0 }, new float[] { 0, 0, 8, 0, 8, 8 }, null, new[] { 0, 1, 2 }, null);
        MeshBuilder.Group grp = Draw.Group(Draw.Builders(g).Single());
        // Polygon coordinates are given in picture pixels and shifted by the region: (0, 0)
        // becomes (64, 32) in the atlas. No inset is applied, so equality can be exact.
        Assert.Equal(new Vector2(64f / 128, (64 - 32f) / 64), grp.texcoords[0]);
    }

    [Fact]
    public void PolygonColoursAreWhiteWithATextureAndTheCurrentColourWithout()
    {
        Graphics g = Context();
        g.SetColor(unchecked((int)0xFF204060));
        g.DrawPolygons(null, new float[] { 0, 0, 0, 8, 0, 0, 8, 8, 0 }, null, null, new[] { 0, 1, 2 }, null);
        MeshBuilder shape = Draw.Builders(g).Single();
        Assert.Equal((Color32)Graphics.ArgbToColor(unchecked((int)0xFF204060)), (Color32)Draw.Group(shape).colors[0]);

        Graphics t = Context();
        t.SetColor(unchecked((int)0xFF204060));
        t.DrawPolygons(Texture(8, 8), new float[] { 0, 0, 0, 8, 0, 0, 8, 8, 0 }, new float[6], null, new[] { 0, 1, 2 }, null);
        // White vertices: the variant draws the texture untinted.
        Assert.True(Draw.Builders(t).Single().GetMaterial().UntiColor);

        Graphics c = Context();
        // The coordinates are all zero because only the colours count here. 0x7FFF0000 fits a
        // signed int, and its alpha 0x7F gives 127 / 255.
        c.DrawPolygons(Texture(8, 8), new float[] { 0, 0, 0, 8, 0, 0, 8, 8, 0 }, new float[6],
            new[] { 0x7FFF0000, 0x7FFF0000, 0x7FFF0000 }, new[] { 0, 1, 2 }, null);
        MeshBuilder tinted = Draw.Builders(c).Single();
        Assert.False(tinted.GetMaterial().UntiColor);
        Draw.Near(127 / 255f, Draw.Group(tinted).colors[2].A);
    }

    [Fact]
    public void APolygonWithAnIndexOutsideItsVerticesFailsBeforeDrawingAndLeavesTheStateClosed()
    {
        Graphics g = Context();
        g.PushMatrix(null);
        float[] v = { 0, 0, 0, 8, 0, 0, 8, 8, 0 };
        // Three vertices allow the indices 0 to 2, so 3 fails.
        Assert.Throws<IndexOutOfRangeException>(() => g.DrawPolygons(null, v, null, null, new[] { 0, 1, 3 }, null));
        // Two colours for three vertices fail in the same way.
        Assert.Throws<IndexOutOfRangeException>(() => g.DrawPolygons(null, v, null, new[] { 1, 2 }, new[] { 0, 1, 2 }, null));
        // The open matrix would have had the array rewritten, so unchanged values show that the
        // checks run before any work on the vertices.
        Assert.Equal(new float[] { 0, 0, 0, 8, 0, 0, 8, 8, 0 }, v);
        g.PopMatrix();
        Assert.False(g.CheckLocalMatrix());
        Assert.Empty(Quads(g));
        // A plain fill afterwards shows that the context can still draw after the two exceptions.
        g.FillRect(0, 0, 4, 4);
        Assert.Equal(4, Quads(g).Count);
    }
}
