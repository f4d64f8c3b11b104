/*
 * Checks the 3 by 3 float Matrix by mapping points through it, and ImageTransform by its
 * fixed-point integer output. Map runs one point through a matrix, and Near compares results where
 * rotation brings rounding; plain scales and translations are compared exactly. The recurring
 * theme is order: Post operations act after what the matrix already does, Pre operations before
 * it. Expected numbers are small enough to work out by hand.
 */
using System;
using velmo.tovin.math;
using Xunit;

namespace Tests.Base.Transforms;

public class MatrixTests
{
    private static (float x, float y) Map(Matrix m, float x, float y)
    {
        // MapPoints overwrites its ref arguments; these are local copies, so the caller's values
        // stay as they were.
        m.MapPoints(ref x, ref y);
        return (x, y);
    }

    private static void Near((float x, float y) expected, (float x, float y) actual)
    {
        // Compared to four decimals, since the sine and cosine of 90 degrees in floats do not come
        // out as exact whole numbers.
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
    }

    [Fact]
    public void RotationTurnsClockwiseOnTheScreen()
    {
        // The point (1, 0) goes to (0, 1), which is clockwise only because y grows downwards on
        // the screen.
        Near((0, 1), Map(Matrix.Rotate(90, 0, 0), 1, 0));
        Near((-1, 0), Map(Matrix.Rotate(90, 0, 0), 0, 1));
        Near((10, 10), Map(Matrix.Rotate(90, 10, 10), 10, 10));
        // Offset from the pivot is (10, 0), which turns to (0, 10); adding the pivot back gives
        // (10, 20).
        Near((10, 20), Map(Matrix.Rotate(90, 10, 10), 20, 10));
        Near((0, -1), Map(Matrix.Rotate(-90, 0, 0), 1, 0));
    }

    [Fact]
    public void PostAppliesAfterAndPreBefore()
    {
        // Runs in call order: (1, 1) moves to (6, 1), then doubles to (12, 2).
        var post = new Matrix().PostTranslate(5, 0).PostScale(2, 2, 0, 0);
        Assert.Equal((12f, 2f), Map(post, 1, 1));

        // The last Pre call runs first: (1, 1) doubles to (2, 2), then moves to (7, 2).
        var pre = new Matrix().PreTranslate(5, 0).PreScale(2, 2, 0, 0);
        Assert.Equal((7f, 2f), Map(pre, 1, 1));
    }

    [Fact]
    public void PivotsHoldStillUnderScaleAndRotation()
    {
        Assert.Equal((4f, 4f), Map(Matrix.Scale(3, 2, 4, 4), 4, 4));
        // Each coordinate is pivot plus factor times offset: 4 + 3 * 1 = 7 and 4 + 2 * 1 = 6.
        Assert.Equal((7f, 6f), Map(Matrix.Scale(3, 2, 4, 4), 5, 5));
        Near((3, 3), Map(new Matrix().PreRotate(90, 3, 3), 3, 3));
        Near((3, 4), Map(new Matrix().PreRotate(90, 3, 3), 4, 3));
        Assert.Equal((7f, 6f), Map(new Matrix().PreScale(3, 2, 4, 4), 5, 5));
    }

    [Fact]
    public void PreRotateRunsBeforeTheExistingTranslation()
    {
        // The rotation comes first, (1, 0) to (0, 1), then the move to (100, 1). With PostRotate
        // below, the point moves to (101, 0) first and then turns to (0, 101).
        var m = Matrix.Translate(100, 0).PreRotate(90, 0, 0);
        Near((100, 1), Map(m, 1, 0));
        var n = Matrix.Translate(100, 0).PostRotate(90, 0, 0);
        Near((0, 101), Map(n, 1, 0));
    }

    [Fact]
    public void SetConcatMapsThroughTheFirstThenTheSecond()
    {
        Matrix a = Matrix.Translate(5, 0), b = Matrix.Scale(2, 3, 0, 0);
        // With a first, (1, 1) goes to (6, 1) and then (12, 3); with b first, it goes to (2, 3)
        // and then (7, 3).
        var ab = new Matrix().SetConcat(a, b);
        Assert.Equal((12f, 3f), Map(ab, 1, 1));
        var ba = new Matrix().SetConcat(b, a);
        Assert.Equal((7f, 3f), Map(ba, 1, 1));
        // Concatenation with its own values is safe: the product is formed aside first.
        var twice = Matrix.Translate(1, 2);
        twice.PostConcat(twice);
        Assert.Equal((2f, 4f), Map(twice, 0, 0));
    }

    [Fact]
    public void ConcatWithArraysFollowsTheRowVectorRule()
    {
        // Points are row vectors, so the translation sits in the last row, at indexes 6 and 7.
        // PostConcat gives 1 * 2 + 10 = 12, PreConcat gives (1 + 10) * 2 = 22.
        float[] translate = { 1, 0, 0, 0, 1, 0, 10, 20, 1 };
        var m = Matrix.Scale(2, 2, 0, 0).PostConcat(translate);
        Assert.Equal((12f, 22f), Map(m, 1, 1));
        var p = Matrix.Scale(2, 2, 0, 0).PreConcat(translate);
        Assert.Equal((22f, 42f), Map(p, 1, 1));
        // The cast picks the array overload, since a bare null would fit the Matrix one too.
        Assert.Throws<NullReferenceException>(() => m.PostConcat((float[])null!));
        Assert.Throws<NullReferenceException>(() => m.PreConcat((float[])null!));
    }

    [Fact]
    public void ValuesInAndOut()
    {
        var m = new Matrix();
        Assert.True(m.IsIdentity());
        // A short array sets only the leading elements; the other four still hold the identity's
        // values, including the 1 in the corner.
        m.SetValues(new float[] { 2, 0, 0, 0, 3 });
        Assert.False(m.IsIdentity());
        var values = new float[9];
        m.GetValues(values);
        Assert.Equal(new float[] { 2, 0, 0, 0, 3, 0, 0, 0, 1 }, values);
        // GetValues copies only as many elements as the target can hold.
        var two = new float[2];
        m.GetValues(two);
        Assert.Equal(new float[] { 2, 0 }, two);
        Assert.True(m.Reset().IsIdentity());
        Assert.True(Matrix.Translate(0, 0).IsIdentity());
    }

    [Fact]
    public void MapPointsOverArrays()
    {
        // Moves, then scales: (0, 0) goes through (1, 2) to (10, 20), and (1, 1) through (2, 3) to
        // (20, 30).
        var m = Matrix.Translate(1, 2).PostScale(10, 10, 0, 0);
        float[] pts = { 0, 0, 1, 1 };
        m.MapPoints(pts);
        Assert.Equal(new float[] { 10, 20, 20, 30 }, pts);

        // The complete pairs are written before the lone fifth number runs off the end, so dst is
        // left partly filled when the exception is thrown.
        float[] odd = { 0, 0, 1, 1, 5 }, dst = new float[5];
        Assert.Throws<IndexOutOfRangeException>(() => m.MapPoints(odd, dst));
        Assert.Equal(new float[] { 10, 20, 20, 30, 0 }, dst);
    }

    [Fact]
    public void NaNArgumentsAreRefusedBeforeAnythingChanges()
    {
        var m = Matrix.Translate(3, 4);
        // A separate copy, so the last assertion shows that none of the refused calls left a
        // partial change.
        var before = new Matrix(m);
        Assert.Throws<ArgumentException>(() => m.PostRotate(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => m.PreRotate(float.NaN, 1, 1));
        Assert.Throws<ArgumentException>(() => m.PostTranslate(1, float.NaN));
        Assert.Throws<ArgumentException>(() => m.PreTranslate(float.NaN, 1));
        Assert.Throws<ArgumentException>(() => m.PostScale(float.NaN, 1, 2, 2));
        Assert.Throws<ArgumentException>(() => m.PreScale(1, float.NaN, 0, 0));
        Assert.Equal(before, m);
    }

    [Fact]
    public void TemporariesAreSharedAndResetOnEachCall()
    {
        // Each kind of temporary has one shared instance that the next call of that kind
        // overwrites. After the second call first maps by (5, 6) as well, so a result must be used
        // up or copied before asking again.
        Matrix first = Matrix.TranslateTemporary(1, 1);
        Matrix second = Matrix.TranslateTemporary(5, 6);
        Assert.Same(first, second);
        Assert.Equal((5f, 6f), Map(second, 0, 0));
        Assert.Same(Matrix.RotateTemporary(10, 0, 0), Matrix.RotateTemporary(20, 0, 0));
        Assert.Equal((2f, 2f), Map(Matrix.ScaleTemporary(2, 2, 0, 0), 1, 1));
        Assert.NotSame(Matrix.ScaleTemporary(1, 1, 0, 0), Matrix.TranslateTemporary(0, 0));
    }

    [Fact]
    public void EqualityIsByValueAgainstMatricesOnly()
    {
        Matrix a = Matrix.Translate(1, 2), b = Matrix.Translate(1, 2);
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(Matrix.Translate(1, 3)));
        Assert.False(a.Equals(new float[] { 1, 0, 0, 0, 1, 0, 1, 2, 1 }));
        Assert.False(a.Equals(null));
        // An instance equals itself even when it holds NaN, but a copy does not, because NaN never
        // compares equal to NaN.
        var nan = new Matrix().SetValues(new[] { float.NaN });
        Assert.True(nan.Equals(nan));
        Assert.False(nan.Equals(new Matrix(nan)));
    }

    [Fact]
    public void ImageTransformFixedPoint()
    {
        var t = new ImageTransform();
        // The integers are scaled by 4096, in two rows of three with the translation last. Scale 2
        // gives 8192; the local offset 3 is scaled before the position is added, so x is 10 + 2 *
        // 3 = 16, or 65536, and y is 20, or 81920.
        t.Set(10, 20, 2, 2, 0, 3, 0);
        Assert.Equal(new[] { 8192, 0, 65536, 0, 8192, 81920 }, t.GetTransform());
        Assert.Equal(new[] { 16, 20 }, t.GetPoint());
        Assert.Equal(new[] { 16, 20 }, ImageTransform.GetPoint(10, 20, 2, 2, 0, 3, 0));
    }

    [Fact]
    public void ImageTransformRotatesAndKeepsTheLinearPartOnTranslateOnly()
    {
        var t = new ImageTransform();
        t.Set(0, 0, 1, 1, 90, 10, 0);
        // Cloned because GetTransform hands out the object's own array, which a later call fills
        // again.
        int[] full = (int[])t.GetTransform().Clone();
        Assert.Equal(new[] { 0, -4096, 0, 4096, 0, 40960 }, full);

        t.SetRotate(0);
        t.SetPosition(1, 1);
        // With true, only the translation is recomputed. It uses the new angle 0, so x is 1 + 10 =
        // 11, or 45056, while the linear part still shows the quarter turn.
        int[] moved = t.GetTransform(true);
        Assert.Equal(new[] { 0, -4096, 40960 + 4096, 4096, 0, 4096 }, moved);
        Assert.Same(moved, t.GetTransform());
    }

    [Fact]
    public void ImageTransformSettersAndCopy()
    {
        var t = new ImageTransform();
        // Eleven different values, so a field that is skipped or swapped in Copy shows up.
        t.Set(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        var copy = new ImageTransform();
        copy.Copy(t);
        Assert.Equal((1, 2, 3f, 4f, 5f, 6, 7, 8, 9, 10f, 11f),
            (copy.x, copy.y, copy.scaleX, copy.scaleY, copy.rotate, copy.localX, copy.localY,
                copy.imageTransX_, copy.imageTransY_, copy.imageScaleX_, copy.imageScaleY_));
        // The five-argument form also puts the remaining fields back to their defaults: offsets 0
        // and image scales 1.
        t.Set(1, 2, 3, 4, 5);
        Assert.Equal((0, 0, 0, 0, 1f, 1f), (t.localX, t.localY, t.imageTransX_, t.imageTransY_, t.imageScaleX_, t.imageScaleY_));
        t.SetScale(2);
        t.SetLocalOffset(-3, 4);
        Assert.Equal((2f, 2f, -3, 4), (t.scaleX, t.scaleY, t.localX, t.localY));
        t.Init();
        Assert.Equal((0, 0, 1f, 1f, 0f), (t.x, t.y, t.scaleX, t.scaleY, t.rotate));
    }
}
