/*
 * Checks how Graphics combines origin, scale, render rectangle and pushed matrices, mostly by
 * mapping single points and comparing the results with hand-worked values. Map and RoundMap read
 * the combined transform in drawing coordinates, while the last tests read the engine's
 * coordinates, where y is flipped. Scales and offsets are chosen so that a different order of
 * application gives a different point. Several tests continue from the state their earlier steps
 * left, so their calls cannot be reordered.
 */
using Tests.Support;
using System.Collections.Generic;
using System.Numerics;
using velmo.tovin.math;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class TransformTests : DrawTest
{
    public TransformTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Sends one point through the world matrix and the local matrices in force at this moment,
    /// without drawing anything.
    /// </summary>
    private static (float x, float y) Map(Graphics g, float x, float y)
    {
        float[] p = g.GetTransPoint(x, y, null);
        return (p[0], p[1]);
    }

    [Fact]
    public void TheWorldMatrixAppliesOriginThenScaleThenRenderRectangle() => On(() =>
    {
        Graphics g = Draw.OnImage(400, 400);
        g.SetRenderRect(10, 20, 100, 100);
        g.Scale(200);
        g.SetOrigin(5, 5);
        // (1 + 5) * 2 + 10 = 22 and (1 + 5) * 2 + 20 = 32. The origin is set last but applied
        // first, and the rectangle's offset, set before the scale, is not doubled.
        Assert.Equal((22f, 32f), Map(g, 1, 1));
    });

    [Fact]
    public void TheRenderRectangleIsScaledAndTruncatedIntoPixels() => On(() =>
    {
        Graphics g = Draw.OnImage(400, 400);
        // The scale has to be set first here, since it is applied when the rectangle is set: 1 *
        // 1.5 is truncated to 1, and 100 * 1.5 gives 150.
        g.Scale(150);
        g.SetRenderRect(1, 1, 100, 100);
        Assert.Equal(new[] { 1, 1, 150, 150 }, g.GetRenderRectangle());
        // The clip follows the render rectangle.
        Assert.Equal(new[] { 1, 1, 150, 150 }, g.GetClip());
    });

    [Fact]
    public void ALocalRotationTurnsARectangleAboutItsOwnCorner() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushMatrix(Matrix.RotateTemporary(90, 0, 0));
        g.FillRect(10, 10, 4, 2);
        List<Vector3> v = Draw.Vertices(g);
        Assert.Equal(4, v.Count);
        (float, float)[] expected = { (10, 10), (10, 14), (8, 14), (8, 10) };
        for (int i = 0; i < 4; i++)
        {
            Draw.Near(expected[i].Item1, v[i].X);
            Draw.Near(expected[i].Item2, v[i].Y);
        }
        // The translation into the primitive's frame is undone: the rotation acts about (0, 0) again.
        Assert.Equal((-12f, 10f), RoundMap(g, 10, 12));
    });

    /// <summary>
    /// Map rounded to three decimals, for tests with rotations, whose sines and cosines are not
    /// exact in floating point.
    /// </summary>
    private static (float, float) RoundMap(Graphics g, float x, float y)
    {
        var (mx, my) = Map(g, x, y);
        return (System.MathF.Round(mx, 3), System.MathF.Round(my, 3));
    }

    [Fact]
    public void APrimitiveAtTheOriginUnderALocalMatrixLeavesTheWorldMatrixAlone() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetOrigin(7, 3);
        g.PushMatrix(Matrix.ScaleTemporary(2, 2, 0, 0));
        float x = 0, y = 0;
        // True means that a local matrix is in force, even though there is nothing to translate at
        // (0, 0).
        Assert.True(g.BeginRenderMatrix(ref x, ref y));
        g.EndRenderMatrix();
        // The second call has no matching begin and must change nothing: the point still maps to
        // (1 * 2 + 7, 1 * 2 + 3) = (9, 5).
        g.EndRenderMatrix();
        Assert.Equal((9f, 5f), Map(g, 1, 1));
        g.PopMatrix();
        Assert.Equal((8f, 4f), Map(g, 1, 1));
    });

    [Fact]
    public void WithoutALocalMatrixThePrimitiveTranslationChangesNothing() => On(() =>
    {
        Graphics g = Draw.OnImage();
        float x = 3, y = 4;
        Assert.False(g.BeginRenderMatrix(ref x, ref y));
        // Both coordinates are passed by reference; with no local matrix they must come back
        // unchanged, as the primitive is then drawn at them directly.
        Assert.Equal((3f, 4f), (x, y));
    });

    [Fact]
    public void ALocalCoordinationGoesBelowTheMatricesPushedSinceThePreviousOne() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushMatrix(Matrix.ScaleTemporary(2, 2, 0, 0));
        g.BeginLocalCoordination(10, 0);
        // The scale acts first, then the coordination's translation.
        Assert.Equal((12f, 0f), Map(g, 1, 0));
        g.PushMatrix(Matrix.RotateTemporary(90, 0, 0));
        // Step by step, (1, 0) turns to (0, 1), moves to (0, 6), doubles to (0, 12) and moves to
        // (10, 12).
        g.BeginLocalCoordination(0, 5);
        // rotate, then (0, 5), then scale, then (10, 0).
        Assert.Equal((10f, 12f), RoundMap(g, 1, 0));
        // Levels are closed in the reverse order of opening. This removes only the (0, 5)
        // translation and leaves the rotation: (0, 1) doubles to (0, 2) and moves to (10, 2).
        g.EndLocalCoordination();
        Assert.Equal((10f, 2f), RoundMap(g, 1, 0));
        g.PopMatrix();
        g.EndLocalCoordination();
        Assert.Equal((2f, 0f), Map(g, 1, 0));
    });

    [Fact]
    public void SetMatrixWithoutALocalLevelReplacesTheWorldUntilItIsRebuilt() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetMatrix(Matrix.TranslateTemporary(100, 0));
        Assert.Equal((101f, 1f), Map(g, 1, 1));
        // Even an unchanged origin rebuilds the world matrix, which discards the translation by
        // 100.
        g.SetOrigin(0, 0);
        Assert.Equal((1f, 1f), Map(g, 1, 1));
    });

    [Fact]
    public void InsertAndRemoveMatrixKeepTheOtherLevelsInOrder() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushMatrix(Matrix.TranslateTemporary(1, 0));
        g.PushMatrix(Matrix.ScaleTemporary(3, 3, 0, 0));
        Assert.Equal((4f, 0f), Map(g, 1, 0));
        // Index 0 is the outermost level, applied last, so inserting at 1 puts the new scale
        // between the two: 1 * 3 * 10 + 1 = 31.
        g.InsertMatrix(1, Matrix.ScaleTemporary(10, 10, 0, 0));
        // translate(scale10(scale3(p)))
        Assert.Equal((31f, 0f), Map(g, 1, 0));
        // Drops the translation, leaving 3 * 10 = 30.
        g.RemoveMatrix(0);
        Assert.Equal((30f, 0f), Map(g, 1, 0));
        // The combined local matrix must give the same result on its own as the full mapping,
        // since the world matrix changes nothing here.
        Matrix local = g.GetLocalMatrix(null);
        float x = 1, y = 0;
        local.MapPoints(ref x, ref y);
        Assert.Equal(30f, x);
    });

    [Fact]
    public void DynamicContextsFlipAboutTheirHeightAndStaticLayersAboutZero() => On(() =>
    {
        Graphics screenLike = Draw.OnImage(320, 800);
        // The image is 800 high, so y becomes 800 - y and the top edge maps to 800.
        float[] p = screenLike.GetTransPointGL(0, 0, null);
        Assert.Equal((0f, 800f), (p[0], p[1]));

        var offscreen = new Offscreen(Draw.Picture(64, 64), null);
        var statics = new Graphics(offscreen, false);
        statics.ResetRender();
        p = statics.GetTransPointGL(0, 10, null);
        // Without a height in the flip, y is merely negated: 10 becomes -10 rather than a distance
        // from the bottom edge.
        Assert.Equal((0f, -10f), (p[0], p[1]));
    });

    [Fact]
    public void RectanglesToTheEngineKeepTheirCornerOrder() => On(() =>
    {
        Graphics g = Draw.OnImage(100, 50);
        float[] v = g.GetTransRectGL(1, 2, 3, 4, null, true);
        // Four corners of x, y, z, clockwise from the top left as drawn. With a height of 50 the
        // top edge 2 becomes 48, and the bottom edge 2 + 4 becomes 44.
        Assert.Equal(new float[] { 1, 48, 0, 4, 48, 0, 4, 44, 0, 1, 44, 0 }, v);
        g.SetOrigin(10, 10);
        // Untransformed: only the flip.
        v = g.GetTransRectGL(1, 2, 3, 4, null, false);
        // Had the origin been applied, the first corner would be (11, 38).
        Assert.Equal(1f, v[0]);
        Assert.Equal(48f, v[1]);
    });
}
