/*
 * Checks the circle and cylinder value types, in integer and float form, with most attention to
 * their empty flags. A cylinder holds a circle and a circle holds a point, and each level has a
 * flag of its own. The tests follow that flag through comparison, text, setters, conversion and
 * the stream form: only the outermost one decides whether a value is empty. The helper Bytes comes
 * from PointTests through the static import.
 */
using System;
using java.io;
using velmo.tovin.type;
using Xunit;
using static Tests.Base.Types.PointTests;

namespace Tests.Base.Types;

public class CircleTests
{
    /// <summary>
    /// An empty value equals null and counts as false in a condition, yet the values inside it are
    /// not marked empty. Zeros alone do not make a value empty, so a circle of four zeros differs
    /// from Circle.Null.
    /// </summary>
    [Fact]
    public void EmptyCircleFollowsTheConvention()
    {
        Assert.True(Circle.Null == null);
        Assert.Equal("null", Circle.Null.ToString());
        Assert.False(Circle.Null.Position.IsEmpty);
        Assert.False(new Circle(0, 0, 0, 0) == Circle.Null);
        Assert.True(CircleF.Null == null);
        Assert.True(Cylinder.Null == null);
        Assert.False(Cylinder.Null.Circle.IsEmpty);
        Assert.False(Cylinder.Null.Circle.Position.IsEmpty);
        Assert.True(new CylinderF(1, 1, 1, 1, 1, true) == null);
        Assert.False(Circle.Null ? true : false);
        Assert.True(!Cylinder.Null);
    }

    /// <summary>
    /// An inner flag can be read back but changes nothing outside: equality, text and bytes are
    /// those of the same numbers without it.
    /// </summary>
    [Fact]
    public void OnlyTheOutermostFlagCounts()
    {
        var fromEmptyPoint = new Circle(new Point(1, 2, 3, true), 4);
        Assert.True(fromEmptyPoint.Position.IsEmpty);
        Assert.False(fromEmptyPoint.IsEmpty);
        Assert.True(fromEmptyPoint == new Circle(1, 2, 3, 4));
        Assert.Equal("( X:1 Y:2 H:3 Radius:4 )", fromEmptyPoint.ToString());
        Assert.Equal(Bytes(new Circle(1, 2, 3, 4)), Bytes(fromEmptyPoint));

        var cyl = new Cylinder(new Circle(1, 2, 3, 4, true), 5);
        Assert.False(cyl.IsEmpty);
        Assert.True(cyl.Circle.IsEmpty);
        Assert.True(cyl == new Cylinder(1, 2, 3, 4, 5));
        Assert.False(cyl == new Cylinder(1, 2, 3, 4, 6));
        Assert.False(new Circle(1, 2, 3, 4) == new Circle(1, 2, 3, 5));
    }

    [Fact]
    public void SetReplacesTheInsideAndKeepsTheFlag()
    {
        Cylinder c = Cylinder.Null;
        // Filling in an empty value does not make it non-empty; the flag of the value itself is
        // not part of Set.
        c.Set(1, 2, 3, 4, 5);
        Assert.True(c.IsEmpty);
        Assert.Equal((1, 2, 3, 4, 5), (c.X, c.Y, c.H, c.Radius, c.Height));

        var circle = new Circle(0, 0, 0, 1);
        // The point is stored with its own flag, while the overload taking coordinates below
        // builds an unflagged one in its place.
        circle.Set(new Point(7, 8, 9, true), 2);
        Assert.True(circle.Position.IsEmpty);
        circle.Set(7, 8, 9, 2);
        Assert.False(circle.Position.IsEmpty);
        Assert.False(circle.IsEmpty);
    }

    [Fact]
    public void PropertiesReachThroughToTheInnerValues()
    {
        var c = new Cylinder(0, 0, 0, 0, 0);
        c.X = 1;
        c.Y = 2;
        c.H = 3;
        c.Radius = 4;
        Assert.Equal(new Circle(1, 2, 3, 4), c.Circle);
        var f = new CircleF(0, 0, 0, 0);
        f.H = 2.5f;
        Assert.Equal(2.5f, f.Position.H);
    }

    /// <summary>
    /// The text puts height before radius, the stream radius before height. The stream holds five
    /// big-endian values of four bytes, floats in IEEE form, so swapping two fields would break
    /// data already written.
    /// </summary>
    [Fact]
    public void CylinderTextAndBytesOrderHeightAndRadiusDifferently()
    {
        var c = new Cylinder(1, 2, 3, 4, 5);
        Assert.Equal("( X:1 Y:2 H:3 Height:5 Radius:4 )", c.ToString());
        Assert.Equal(Convert.FromHexString("0000000100000002000000030000000400000005"), Bytes(c));
        var f = new CylinderF(1, 2, 3, 4, 0.5f);
        Assert.Equal("( X:1 Y:2 H:3 Height:0.5 Radius:4 )", f.ToString());
        Assert.Equal(Convert.FromHexString("3F8000004000000040400000408000003F000000"), Bytes(f));
        Assert.Equal(Convert.FromHexString("3F8000004000000040400000BF800000"), Bytes(new CircleF(1, 2, 3, -1)));
    }

    /// <summary>
    /// Narrowing to integers cuts towards zero: -1.5 becomes -1 and 2.9 becomes 2. The outer flag
    /// survives a conversion, while the point's flag is lost. An integer and a float value compare
    /// as different even with equal numbers.
    /// </summary>
    [Fact]
    public void ConversionsTruncateAndKeepOnlyTheOuterFlag()
    {
        Cylinder c = (Cylinder)new CylinderF(0.5f, -1.5f, 2.9f, 3.7f, 8.2f);
        Assert.Equal(new Cylinder(0, -1, 2, 3, 8), c);
        CylinderF wide = Cylinder.Null;
        Assert.True(wide.IsEmpty);
        Circle narrow = (Circle)new CircleF(new PointF(1.9f, 2, 3, true), 4.5f);
        Assert.False(narrow.Position.IsEmpty);
        Assert.Equal(new Circle(1, 2, 3, 4), narrow);
        CircleF fromEmpty = Circle.Null;
        Assert.True(fromEmpty.IsEmpty);
        Assert.False(new Circle(1, 2, 3, 4) == new CircleF(1, 2, 3, 4));
        Assert.False(new CylinderF(1, 2, 3, 4, 5) == new Cylinder(1, 2, 3, 4, 5));
    }

    [Fact]
    public void EmptyValuesRefuseToSerialiseButInnerFlagsDoNot()
    {
        var o = new ByteArrayOutputStream();
        Assert.Throws<NullReferenceException>(() => Circle.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => CircleF.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => Cylinder.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => new CylinderF(0, 0, 0, 0, 0, true).Serialize(o));
        // The refusal comes before the first write, so a failed call leaves no partial data in the
        // stream.
        Assert.Equal(0, o.Size());
        new Cylinder(new Circle(1, 1, 1, 1, true), 1).Serialize(o);
        Assert.Equal(20, o.Size());
    }

    /// <summary>
    /// The flag is not part of the stream, so reading fills in the numbers and an empty value stays
    /// empty.
    /// </summary>
    [Fact]
    public void DeserialiseLeavesEveryFlagAlone()
    {
        Cylinder c = Cylinder.Null;
        c.Deserialize(new ByteArrayInputStream(Bytes(new Cylinder(1, 2, 3, 4, 5))));
        Assert.True(c.IsEmpty);
        Assert.Equal((1, 2, 3, 4, 5), (c.X, c.Y, c.H, c.Radius, c.Height));
    }
}
