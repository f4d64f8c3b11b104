/*
 * Checks the corner positions, index order and colours that the drawing calls of Graphics append
 * to mesh builders, without reading any pixels. Each test body is handed to the inherited On,
 * takes a Graphics from Draw.OnImage, issues drawing calls and then reads the builders back.
 * Corners flattens the vertices to rounded pairs and Indices takes the triangle list of a lone
 * builder. The expected arrays fix the vertex order too, so a shape that looks the same but starts
 * at another corner fails.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tests.Support;
using velmo.tovin.math;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

/// <summary>The geometry the shapes give the mesh builders, read back in drawing coordinates.</summary>
[Collection(EngineCollection.Name)]
public class ShapeTests : DrawTest
{
    public ShapeTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Rounding to three decimals lets sloped lines and rotations be compared exactly, for example
    /// 0.70710678 with 0.707.
    /// </summary>
    private static (float x, float y)[] Corners(Graphics g) =>
        Draw.Vertices(g).Select(v => (System.MathF.Round(v.X, 3), System.MathF.Round(v.Y, 3))).ToArray();

    /// <summary>
    /// Single throws unless the drawing ended up in exactly one builder, so this also checks that
    /// the shape was not split.
    /// </summary>
    private static int[] Indices(Graphics g)
    {
        MeshBuilder.Group grp = Draw.Group(Draw.Builders(g).Single());
        // Cut to indexCount, so that entries of the array beyond the used part do not enter the
        // comparison.
        return grp.indicies[..grp.indexCount];
    }

    [Fact]
    public void AFilledRectangleIsFourCornersAndTwoTriangles() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.FillRect(0, 0, 10, 5);
        Assert.Equal(new[] { (0f, 0f), (10f, 0f), (10f, 5f), (0f, 5f) }, Corners(g));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, Indices(g));
    });

    [Theory]
    [InlineData("DrawRect", 11f, 6f)]
    [InlineData("DrawRect2", 10f, 5f)]
    [InlineData("DrawRectPoint", 10f, 5f)]
    public void FramesCoverTheirOuterBoxOneUnitThick(string form, float outerW, float outerH) => On(() =>
    {
        Graphics g = Draw.OnImage();
        switch (form)
        {
            case "DrawRect": g.DrawRect(0, 0, 10, 5); break;
            case "DrawRect2": g.DrawRect2(0, 0, 10, 5); break;
            default: g.DrawRectPoint(0, 0, 10, 5); break;
        }
        // Corners 0 to 3 are the outer box and 4 to 7 the inner one, both starting at the top
        // left, so c[2] and c[6] are the bottom right corners. DrawRect reaches one unit further
        // than its size: 10 by 5 covers 11 by 6.
        var c = Corners(g);
        Assert.Equal(8, c.Length);
        Assert.Equal((outerW, outerH), c[2]);
        Assert.Equal((1f, 1f), c[4]);
        Assert.Equal((outerW - 1, outerH - 1), c[6]);
        // Four sides of two triangles each make 24 indices.
        Assert.Equal(24, Indices(g).Length);
    });

    [Fact]
    public void AFrameOfNoSizeCoversOneUnit() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.DrawRect(3, 3, 0, 0);
        var c = Corners(g);
        Assert.Equal((4f, 4f), c[2]);
        // The inner box is turned inside out: the frame still covers the unit square.
        Assert.Equal((4f, 4f), c[4]);
        Assert.Equal((3f, 3f), c[6]);
    });

    [Fact]
    public void ARectangleByReversedEdgesIsTheMirroredOne() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // The arguments are two x edges and two y edges. They are not sorted, so the first corner
        // stays at x = 10 and the winding is reversed.
        g.FillRectPoint(10, 0, 4, 5);
        Assert.Equal(new[] { (10f, 0f), (4f, 0f), (4f, 5f), (10f, 5f) }, Corners(g));
    });

    [Fact]
    public void TheColourFormsLeaveTheColourAsItWas() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // An arbitrary value, different from RED, so that a colour left behind by any of the four
        // calls would show.
        g.SetColor(0x11223344);
        g.FillRect(0, 0, 1, 1, Graphics.RED);
        g.DrawLine(0, 0, 5, 5, 2, Graphics.RED);
        g.FillArc(0, 0, 5, 5, 0, 90, Graphics.RED);
        g.FillTriangle(0, 0, 1, 0, 0, 1, Graphics.RED);
        Assert.Equal(0x11223344, g.GetColor());
        // The red component of 1 proves that the colour argument reached the vertices, and was not
        // merely ignored while the current colour stayed.
        Assert.All(Draw.Builders(g), b => Assert.Equal(1f, Draw.Group(b).colors[0].R));
    });

    [Fact]
    public void ATwoPassModeAppendsTheShapeOncePerPassMaterial() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_ADD, 100, 100);
        g.FillRect(0, 0, 10, 5);
        List<MeshBuilder> builders = Draw.Builders(g);
        Assert.Equal(2, builders.Count);
        Assert.All(builders, b => Assert.Equal(4, b.GetVertexCount()));
        Assert.NotEqual(builders[0].GetMaterial().GetName(), builders[1].GetMaterial().GetName());
    });

    /// <summary>
    /// Width 1 along x extends the end by one unit whichever way the line runs: 0 to 10 ends at 11,
    /// and 10 to 5 ends at 6. Other lines put half the width, rounded down, on one side and the
    /// rest on the other: width 3 spans y from 1 to -2. A sloped line of width 1 therefore lies
    /// wholly on one side, offset by (0.707, -0.707). A line without length has no normal and
    /// collapses to its point.
    /// </summary>
    public static TheoryData<float, float, float, float, float, (float, float)[]> Lines => new()
    {
        { 0, 0, 10, 0, 1, new[] { (0f, 0f), (11f, 0f), (11f, 1f), (0f, 1f) } },
        { 10, 0, 5, 0, 1, new[] { (10f, 0f), (6f, 0f), (6f, 1f), (10f, 1f) } },
        { 0, 0, 10, 10, 1, new[] { (0f, 0f), (10f, 10f), (10.707f, 9.293f), (0.707f, -0.707f) } },
        { 0, 0, 10, 0, 2, new[] { (0f, 1f), (10f, 1f), (10f, -1f), (0f, -1f) } },
        { 0, 0, 10, 0, 3, new[] { (0f, 1f), (10f, 1f), (10f, -2f), (0f, -2f) } },
        { 2, 2, 2, 2, 3, new[] { (2f, 2f), (2f, 2f), (2f, 2f), (2f, 2f) } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void LinesAreBandsOnTheirNormalsSide(float x1, float y1, float x2, float y2, float width, (float, float)[] corners) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.DrawLine(x1, y1, x2, y2, width);
        Assert.Equal(corners, Corners(g));
    });

    [Fact]
    public void AFilledArcIsAFanWhoseFirstStepIsLong() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.FillArc(0, 0, 20, 20, 0, 90);
        List<Vector3> v = Draw.Vertices(g);
        // The centre plus 12 rim points give 13 vertices, and 11 triangles give 33 indices.
        Assert.Equal(13, v.Count);
        Assert.Equal(33, Indices(g).Length);
        Assert.Equal(new[] { 0, 1, 2 }, Indices(g)[..3]);
        // The step here is 8 degrees: the first one is doubled to 16, and the last is cut to 2 so
        // that the rim ends exactly at 90.
        float[] angles = { 0, 16, 24, 32, 40, 48, 56, 64, 72, 80, 88, 90 };
        for (int i = 0; i < angles.Length; i++)
        {
            Draw.Near(10 + 10 * Degrees.Cos(angles[i]), v[i + 1].X);
            // Sine is subtracted because y grows downwards, so angles run anticlockwise on the
            // screen.
            Draw.Near(10 - 10 * Degrees.Sin(angles[i]), v[i + 1].Y);
        }
        Assert.Equal((10f, 10f), (v[0].X, v[0].Y));
    });

    [Theory]
    [InlineData(10, -90, -80, 10)]
    [InlineData(0, 720, 0, 360)]
    [InlineData(-30, 60, 330, 390)]
    [InlineData(400, 10, 40, 50)]
    public void ArcAnglesAreReducedBeforeStepping(float start, float arc, float from, float to) => On(() =>
    {
        // The start is brought into one turn before a negative arc is turned round: 10 with -90
        // becomes -80 to 10, whereas the other order would raise -80 to 280. An arc beyond a full
        // turn is cut to 360, and the end may exceed 360, as in 330 to 390.
        Graphics.ReduceArc(ref start, ref arc, out float end);
        Assert.Equal((from, to), (start, end));
    });

    [Fact]
    public void AnArcOfNothingDrawsNothing() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.FillArc(0, 0, 20, 20, 45, 0);
        g.DrawArc(0, 0, 20, 20, 45, 0, 2);
        // A step size that is not positive (a negative box) ends at once instead of looping.
        g.DrawArc(0, 0, -100, -100, 0, 90, 2);
        Assert.Empty(Draw.Builders(g));
    });

    [Fact]
    public void ABandArcHasTwoPointsPerStep() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.DrawArc(0, 0, 100, 100, 0, 360, 5);
        // With a step of 4.5 the first step covers 9 degrees, and the remaining 351 take 78 more,
        // which makes 79.
        int steps = Graphics.CountArcSteps(0, 360, 4.5f);
        Assert.Equal(79, steps);
        // One more pair of points than steps, because the band is open-ended: the pair at 360 is
        // not shared with the one at 0.
        Assert.Equal(2 * (steps + 1), Draw.Vertices(g).Count);
        // Points 0 and 1 are one pair and 2 and 3 the next; the two triangles share the diagonal
        // from 0 to 3.
        Assert.Equal(new[] { 0, 1, 3, 0, 3, 2 }, Indices(g)[..6]);
    });

    [Fact]
    public void ATriangleUnderALocalRotationKeepsItsCornersTogether() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushMatrix(Matrix.RotateTemporary(90, 0, 0));
        g.FillTriangle(10f, 10f, 14f, 10f, 10f, 12f);
        // The first corner is the pivot: the offsets (4, 0) and (0, 2) turn into (0, 4) and (-2,
        // 0).
        Assert.Equal(new[] { (10f, 10f), (10f, 14f), (8f, 10f) }, Corners(g));
    });

    [Fact]
    public void ARoundedRectangleIsFourQuarterFansAndThreeStrips() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.FillRoundRect(0, 0, 40, 30, 5);
        // Each quarter fan has 13 vertices, as in the 90 degree arc above, and each strip has its
        // own four corners, 64 in all.
        Assert.Equal(4 * 13 + 3 * 4, Draw.Vertices(g).Count);
    });

    [Fact]
    public void ClearRectFillsWithTheBackgroundAndKeepsTheColour() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // The background colour belongs to the shared Canvas instance, not to this Graphics, hence
        // the reset to 0 at the end. The cast needs unchecked because the constant exceeds the int
        // range.
        Canvas.GetInstance().SetBackColor(unchecked((int)0xFF00FF00));
        g.SetColor(Graphics.BLUE);
        g.ClearRect(0, 0, 4, 4);
        Assert.Equal(Graphics.BLUE, g.GetColor());
        MeshBuilder.Group grp = Draw.Group(Draw.Builders(g).Single());
        // Green is the background and blue the current colour, so these two components tell which
        // one was used.
        Assert.Equal(1f, grp.colors[0].G);
        Assert.Equal(0f, grp.colors[0].B);
        Canvas.GetInstance().SetBackColor(0);
    });
}
