/*
 * Checks the 3D vector, its stream forms, the ground point made from it and the 4x4 transform.
 * Results that involve rounding go through Near, while exact ones use Assert.Equal. Several cases
 * pass one object as both input and output, or look at an argument after the call, because these
 * types change in place.
 */
using System;
using java.io;
using velmo.tovin.m3d4.util3d;
using velmo.tovin.type;
using velmo.tovin.util;
using Xunit;

namespace Tests.media.geometry;

public class VectorTests
{
    /// <summary>
    /// The tolerance is absolute, so it suits the small values used here.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(Math.Abs(expected - actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void Near(Vector3D v, float x, float y, float z)
    {
        Near(x, v.GetX());
        Near(y, v.GetY());
        Near(z, v.GetZ());
    }

    [Fact]
    public void NormalisingDividesByTheLengthAndAZeroVectorHasNone()
    {
        var v = new Vector3D(3, 0, 4);
        v.Normalize();
        // The length is 5, giving 3 / 5 and 4 / 5.
        Near(v, 0.6f, 0, 0.8f);
        var zero = new Vector3D();
        Assert.Throws<ArithmeticException>(() => zero.Normalize());
        Near(zero, 0, 0, 0);
    }

    [Fact]
    public void CrossAndDotProducts()
    {
        var v = new Vector3D(1, 2, 3);
        // The vector is both operands and the result, so the old components must be read before
        // any is overwritten; the same goes for x below.
        v.Cross(v);
        Near(v, 0, 0, 0);
        var x = new Vector3D(1, 0, 0);
        x.Cross(x, new Vector3D(0, 1, 0));
        Near(x, 0, 0, 1);
        // 4 + 10 + 18 = 32.
        Assert.Equal(32, Vector3D.Dot(new Vector3D(1, 2, 3), new Vector3D(4, 5, 6)));
        Near(new Vector3D(1, 2, 3) + new Vector3D(1, 1, 1) - new Vector3D(0, 0, 2), 2, 3, 2);
        Near(new Vector3D(2, 4, 6) * 0.5f / 2, 0.5f, 1, 1.5f);
    }

    [Fact]
    public void TheStreamFormIsThreeBigEndianFloatsAndTheOldFormTenThousandths()
    {
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteVector3D(os, new Vector3D(1, 2, 3));
        byte[] bytes = os.ToByteArray();
        Assert.Equal(new byte[] { 0x3F, 0x80, 0, 0, 0x40, 0, 0, 0, 0x40, 0x40, 0, 0 }, bytes);
        var own = new ByteArrayOutputStream();
        new Vector3D(1, 2, 3).Serialize(own);
        Assert.Equal(bytes, own.ToByteArray());

        Vector3D back = StreamUtil.ReadVector3D(new ByteArrayInputStream(bytes));
        Near(back, 1, 2, 3);
        var read = new Vector3D();
        read.Deserialize(new ByteArrayInputStream(bytes));
        Near(read, 1, 2, 3);

        // Three big-endian ints: 0x2710 is 10000 and gives 1, 0x4E20 is 20000 and gives 2, and
        // 0xFFFFD8F0 is -10000 and gives -1.
        byte[] old = { 0, 0, 0x27, 0x10, 0, 0, 0x4E, 0x20, 0xFF, 0xFF, 0xD8, 0xF0 };
        Near(StreamUtil.ReadVector3D_iOS_OLD(new ByteArrayInputStream(old)), 1, 2, -1);
        // Eight bytes hold two floats, so reading the third fails.
        Assert.ThrowsAny<Exception>(() => StreamUtil.ReadVector3D(new ByteArrayInputStream(new byte[8])));
    }

    [Fact]
    public void APointOfTheGroundPlaneTakesXAndZAndHoldsTheHeight()
    {
        var p = new PointF(new Vector3D(1, 2, 3));
        // The vector's z becomes Y and its y becomes the height H.
        Assert.Equal((1f, 3f, 2f, false), (p.X, p.Y, p.H, p.IsEmpty));
        var none = new PointF((Vector3D?)null);
        Assert.Equal((0f, 0f, 0f, true), (none.X, none.Y, none.H, none.IsEmpty));
    }

    [Fact]
    public void RotationsTranslationsAndScalesActFromTheRight()
    {
        var t = new Transform();
        t.Rotate(0, 0, 1, 90);
        var r = new Vector3D();
        t.TransVector(new Vector3D(1, 0, 0), r);
        Near(r, 0, 1, 0);
        var t2 = new Transform();
        // An axis of length 2 gives the same matrix, so the length of the axis does not matter.
        t2.Rotate(0, 0, 2, 90);
        for (int i = 0; i < 16; i++) Near(t.Get(i), t2.Get(i));

        var m = new Transform();
        m.Translate(1, 2, 3);
        m.TransVector(new Vector3D(), r);
        Near(r, 1, 2, 3);
        // The scale is added after the translation but acts on the point first: 1 * 2 + 1 = 3, 1 *
        // 2 + 2 = 4, 1 * 2 + 3 = 5.
        m.Scale(2, 2, 2);
        m.TransVector(new Vector3D(1, 1, 1), r);
        Near(r, 3, 4, 5);
        float x = 1, z = 1;
        m.TransVectorXZ(ref x, ref z);
        Assert.Equal((3f, 5f), (x, z));

        var before = new float[16];
        m.Get(before);
        m.Transpose();
        // Transposing swaps entries 3 and 12, so the x translation is normally held at 3.
        Assert.Equal(1f, m.Get(12));
        m.Transpose();
        var after = new float[16];
        m.Get(after);
        Assert.Equal(before, after);
    }

    [Fact]
    public void BadArgumentsFailAndLeaveTheMatrixAsItWas()
    {
        var t = new Transform();
        t.Translate(1, 2, 3);
        var keep = new float[16];
        t.Get(keep);
        Assert.Throws<ArgumentException>(() => t.Translate(float.PositiveInfinity, 0, 0));
        Assert.Throws<ArgumentException>(() => t.Scale(0, float.NegativeInfinity, 0));
        Assert.Throws<ArgumentException>(() => t.Rotate(0, 0, 0, 30));
        Assert.Throws<ArgumentException>(() => t.Rotate(0, 0, 1, float.PositiveInfinity));
        Assert.Throws<NullReferenceException>(() => t.Multiply(null!));
        var now = new float[16];
        t.Get(now);
        Assert.Equal(keep, now);
        // NaN raises no exception, unlike infinity. It comes after the comparison because it may
        // change the matrix.
        t.Scale(float.NaN, 1, 1);
    }

    [Fact]
    public void ALookAtViewPutsTheTargetStraightAhead()
    {
        var t = new Transform();
        var up = new Vector3D(0, 5, 0);
        t.LookAt(new Vector3D(0, 0, -10), new Vector3D(0, 0, 0), up);
        // LookAt normalises the caller's own up vector, so a shared one would change.
        Near(up, 0, 1, 0);
        var r = new Vector3D();
        t.TransVector(new Vector3D(0, 0, 0), r);
        // The target lies 10 from the eye and ends up on the positive z axis.
        Near(r, 0, 0, 10);
    }
}
