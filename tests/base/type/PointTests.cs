/*
 * Pins down the behaviour of the three-coordinate values Point, PointF and Location, and supplies
 * the Bytes helper that the extent and fixed-point tests also use. Each value has an empty flag in
 * addition to X, Y and H, and the operators, conversions and stream methods treat that flag
 * differently. The tests therefore tend to start from a Null value, apply one operation and look
 * at both the numbers and IsEmpty. Integer coordinates wrap or saturate without throwing, while
 * float coordinates follow IEEE rules.
 */
using System;
using java.io;
using velmo.tovin.type;
using Xunit;

namespace Tests.Base.Types;

public class PointTests
{
    /// <summary>
    /// Serialises into a fresh stream and returns exactly what was written. An exception from
    /// Serialize passes straight through and the stream is lost with it, so tests of the refusal on
    /// empty values call Serialize on a stream of their own and can inspect it.
    /// </summary>
    internal static byte[] Bytes(ISerializable v)
    {
        var o = new ByteArrayOutputStream();
        v.Serialize(o);
        return o.ToByteArray();
    }

    [Fact]
    public void EmptyValueEqualsNullAndOnlyAnotherEmptyValue()
    {
        Assert.True(Point.Null == null);
        Assert.False(Point.Null != null);
        Assert.False(new Point(0, 0, 0) == null);
        Assert.True(new Point(0, 0, 0) != null);
        Point a = Point.Null, b = Point.Null;
        Assert.True(a == b);
        // For the == operator two empty values are equal whatever coordinates they hold, here 0,
        // 0, 0 against 4, 5, 6. Equals is stricter, as ContainerEqualityIncludesTheEmptyFlag
        // shows.
        Assert.True(Point.Null == new Point(4, 5, 6, true));
        Assert.False(Point.Null == new Point(0, 0, 0));
        Assert.True(new Point(1, 2, 3) == new Point(1, 2, 3));
        Assert.False(new Point(1, 2, 3) == new Point(1, 2, 4));
        // The cast selects comparison with an object, which must still look at the actual type and
        // the coordinates instead of the reference.
        Assert.True(new Point(1, 2, 3) == (object)new Point(1, 2, 3));
        Assert.False(new Point(1, 2, 3) == "( X:1 Y:2 H:3 )");
    }

    [Fact]
    public void ValuesOfAnotherTypeAreNeverEqual()
    {
        // Point and Location convert to each other implicitly, so equal numbers could easily
        // compare equal. Each operator must reject the other type instead of converting it.
        Assert.False(new Point(1, 2, 3) == new Location(1, 2, 3));
        Assert.True(new Point(1, 2, 3) != new Location(1, 2, 3));
        Assert.False(new Location(1, 2, 3) == new Point(1, 2, 3));
        Assert.False(new PointF(1, 2, 3) == new Point(1, 2, 3));
        Assert.False(new Point(1, 2, 3) == new PointF(1, 2, 3));
        Assert.False(new Point(1, 2, 3) == (object)new Location(1, 2, 3));
    }

    [Fact]
    public void ContainerEqualityIncludesTheEmptyFlag()
    {
        Assert.False(Point.Null.Equals(new Point(0, 0, 0)));
        Assert.True(Point.Null.Equals(new Point(0, 0, 0, true)));
        // Equals compares the coordinates as well as the flag, so two empty values with different
        // X are unequal here although == treats them as equal.
        Assert.False(Point.Null.Equals(new Point(1, 0, 0, true)));
        Assert.Equal(new Point(1, 2, 3).GetHashCode(), new Point(1, 2, 3).GetHashCode());
        Assert.True(new PointF(0f, 1, 1).Equals(new PointF(-0f, 1, 1)));
        // 0 and -0 compare equal but have different bits. Their hash codes must match, or equal
        // points could be missed in a hash table.
        Assert.Equal(new PointF(0f, 1, 1).GetHashCode(), new PointF(-0f, 1, 1).GetHashCode());
    }

    [Fact]
    public void TruthTestFollowsTheEmptyFlag()
    {
        // The zero point is a real value. Truth depends on the flag and not on the coordinates, so
        // it tests true where Null tests false.
        Point empty = Point.Null, some = new(0, 0, 0);
        Assert.False(empty ? true : false);
        Assert.True(some ? true : false);
        Assert.True(!empty);
        Assert.False(!some);
        Assert.True(Location.Null ? false : true);
        Assert.True(!PointF.Null);
    }

    [Fact]
    public void FloatCoordinatesCompareNumerically()
    {
        Assert.True(new PointF(0f, 1, 1) == new PointF(-0f, 1, 1));
        // NaN differs from itself, so a point that holds one is not == to an identical point.
        Assert.False(new PointF(float.NaN, 1, 1) == new PointF(float.NaN, 1, 1));
    }

    [Fact]
    public void ArithmeticClearsTheFlagButStepsKeepIt()
    {
        // Binary and sign operators build a new, unflagged value: the empty operand simply
        // contributes its zeros. The ++ and -- operators change the coordinates by one and carry
        // the flag along.
        Point sum = Point.Null + new Point(1, 1, 1);
        Assert.Equal(new Point(1, 1, 1), sum);
        Point step = Point.Null;
        step++;
        Assert.True(step.IsEmpty);
        Assert.Equal((1, 1, 1), (step.X, step.Y, step.H));
        step--;
        step--;
        Assert.True(step.IsEmpty);
        // One step up and two down take X from 0 through 1 and 0 to -1, with the flag set
        // throughout.
        Assert.Equal(-1, step.X);
        Assert.False((-Point.Null).IsEmpty);
        Assert.False((+Point.Null).IsEmpty);
        Assert.Equal(new Point(0, 0, 0), -Point.Null);
        Location cell = Location.Null;
        Assert.True((--cell).IsEmpty);
        PointF f = PointF.Null;
        Assert.True((++f).IsEmpty);
    }

    /// <summary>
    /// Each row pairs a computed point with the expected one. In the mixed division the coordinates
    /// are handled separately: 9 / 2 is 4, 9 / 0 is 0 and int.MinValue / -1 stays as it is. 65536 *
    /// 65536 is 2 to the power 32, whose lower 32 bits are 0. The operators run when this property
    /// is read, so an exception from one would surface while the data is gathered, before the test
    /// body.
    /// </summary>
    public static TheoryData<Point, Point> Divisions => new()
    {
        { new Point(7, -7, 3) / 2, new Point(3, -3, 1) },
        { new Point(5, 5, 5) / 0, new Point(0, 0, 0) },
        { new Point(int.MinValue, 4, 1) / -1, new Point(int.MinValue, -4, -1) },
        { new Point(9, 9, int.MinValue) / new Point(2, 0, -1), new Point(4, 0, int.MinValue) },
        { new Point(int.MaxValue, 1, 1) + 1, new Point(int.MinValue, 2, 2) },
        { new Point(65536, 2, 3) * new Point(65536, 2, -1), new Point(0, 4, -3) },
        { new Point(1, 2, 3) - new Point(3, 2, 1), new Point(-2, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Divisions))]
    public void IntegerArithmeticWrapsAndNeverFails(Point got, Point expected)
    {
        Assert.Equal(expected, got);
    }

    [Fact]
    public void LocationArithmeticFollowsTheSameRules()
    {
        Assert.Equal(new Location(3, -3, 0), new Location(7, -7, 1) / 2);
        Assert.Equal(new Location(0, 0, 0), new Location(7, -7, 1) / 0);
        Assert.Equal(new Location(int.MinValue, 0, 0), new Location(int.MinValue, 0, 0) / -1);
        Assert.Equal(new Location(2, 4, 6), new Location(1, 2, 3) * 2);
    }

    [Fact]
    public void PointFDividesAsFloats()
    {
        // Floats get no special case for zero: 1 / 0 and -1 / 0 give the two infinities and 0 / 0
        // gives NaN.
        PointF p = new PointF(1, -1, 0) / 0;
        Assert.Equal(float.PositiveInfinity, p.X);
        Assert.Equal(float.NegativeInfinity, p.Y);
        Assert.True(float.IsNaN(p.H));
        // Negation has to flip the sign bit. Computing 0 - 0 instead would give positive zero and
        // fail here.
        Assert.True(float.IsNegative((-new PointF(0, 0, 0)).X));
    }

    [Fact]
    public void ConversionsKeepOrClearTheFlag()
    {
        Assert.Equal(new Point(1, -1, 0), (Point)new PointF(1.9f, -1.9f, 0.5f));
        // Narrowing from PointF to Point drops the flag, whereas the widening and the conversion
        // to Location below keep it. The rectangle conversions differ: there narrowing keeps it
        // too.
        Point fromEmpty = (Point)PointF.Null;
        Assert.False(fromEmpty.IsEmpty);
        PointF widened = Point.Null;
        Assert.True(widened.IsEmpty);
        Location cell = Point.Null;
        Assert.True(cell.IsEmpty);
        Point back = new Location(1, 2, 3);
        Assert.Equal(new Point(1, 2, 3), back);
    }

    /// <summary>
    /// The fraction is cut toward zero, so -2.99 becomes -2. Values outside the int range stop at
    /// its ends, infinity included, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3e10f, int.MaxValue)]
    [InlineData(-3e10f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(-2.99f, -2)]
    public void FloatToIntegerTruncatesAndSaturates(float f, int expected)
    {
        Assert.Equal(expected, ((Point)new PointF(f, 0, 0)).X);
    }

    [Fact]
    public void VectorOperationsIgnoreTheHeight()
    {
        var p = new Point(3, 4, 9);
        Assert.Equal(5f, p.Length);
        Assert.Equal(25f, p.Length2);
        // The length is the root of 9 + 16, so X and Y are divided by 5 while H passes through
        // untouched. A zero length leaves the coordinates as they are instead of dividing by zero.
        Assert.Equal(new PointF(0.6f, 0.8f, 9), p.Normalize());
        Assert.Equal(new PointF(0, 0, 9), new Point(0, 0, 9).Normalize());
        Assert.True(Point.Null.Normalize().IsEmpty);
        // Cross is 1 * 5 - 2 * 4 = -3 and Dot is 1 * 4 + 2 * 5 = 14. Including H would raise the
        // latter to 32.
        Assert.Equal(-3, new Point(1, 2, 3).Cross(new Point(4, 5, 6)));
        Assert.Equal(14, new Point(1, 2, 3).Dot(new Point(4, 5, 6)));
        Assert.Equal(-3f, new PointF(1, 2, 3).Cross(new PointF(4, 5, 6)));
        Assert.Equal(14f, new PointF(1, 2, 3).Dot(new PointF(4, 5, 6)));
        Assert.Equal(5f, new PointF(3, 4, 7).Length);
    }

    [Fact]
    public void SettingTheLengthScalesThePoint()
    {
        var p = new PointF(3, 4, 2);
        p.Length = 10;
        // X and Y are first normalised to 0.6 and 0.8, then all three coordinates are multiplied
        // by the new length. H skips the first step, so it goes from 2 to 20 and not to 4.
        Assert.Equal(new PointF(6, 8, 20), p);

        var e = new PointF(0, 0, 2, true);
        // With no direction to scale, X and Y stay 0 and H becomes 2 * 3 = 6. Setting the length
        // also clears the flag, unlike Set.
        e.Length = 3;
        Assert.False(e.IsEmpty);
        Assert.Equal(new PointF(0, 0, 6), e);
    }

    [Fact]
    public void SetKeepsTheFlag()
    {
        Point p = Point.Null;
        p.Set(1, 2, 3);
        Assert.True(p.IsEmpty);
        Assert.Equal(1, p.X);
        var q = new Location(0, 0, 0);
        q.Set(4, 5, 6);
        Assert.False(q.IsEmpty);
    }

    [Fact]
    public void TextForms()
    {
        Assert.Equal("( X:1 Y:-2 H:0 )", new Point(1, -2, 0).ToString());
        Assert.Equal("null", Point.Null.ToString());
        Assert.Equal("( X:1.5 Y:-2 H:0 )", new PointF(1.5f, -2, 0).ToString());
        Assert.Equal("null", PointF.Null.ToString());
        // Location labels its coordinates differently from the two point types, so the text tells
        // them apart.
        Assert.Equal("( Xi:2 Yi:3 Hi:0 )", new Location(2, 3, 0).ToString());
        Assert.Equal("null", Location.Null.ToString());
    }

    [Fact]
    public void SerialisedFormIsThreeBigEndianValues()
    {
        // Each coordinate takes four bytes, most significant first: 258 is 00000102 and -1 is
        // FFFFFFFF in two's complement. In the float case -1 is BF800000, the bits of 1 with the
        // sign bit set.
        Assert.Equal(Convert.FromHexString("00000001FFFFFFFF00000102"), Bytes(new Point(1, -1, 258)));
        Assert.Equal(Convert.FromHexString("00000002000000030000FFFF"), Bytes(new Location(2, 3, 65535)));
        Assert.Equal(Convert.FromHexString("3F800000BF80000000000000"), Bytes(new PointF(1, -1, 0)));
    }

    [Fact]
    public void SerialisingAnEmptyValueFailsAndWritesNothing()
    {
        var o = new ByteArrayOutputStream();
        Assert.Throws<NullReferenceException>(() => Point.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => PointF.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => Location.Null.Serialize(o));
        Assert.Equal(0, o.Size());
    }

    [Fact]
    public void DeserialiseKeepsTheFlagAndWhatWasReadBeforeAFailure()
    {
        Point p = Point.Null;
        p.Deserialize(new ByteArrayInputStream(Bytes(new Point(1, 2, 3))));
        Assert.True(p.IsEmpty);
        Assert.Equal((1, 2, 3), (p.X, p.Y, p.H));

        var q = new PointF(9, 9, 9);
        // Six bytes hold all of X but only half of Y. Coordinates are stored as they are read, so
        // X is already replaced when the stream ends, and Y keeps its old 9. A caller that catches
        // the exception has a partly updated value.
        var cut = new ByteArrayInputStream(Bytes(new PointF(1, 2, 3))[..6]);
        Assert.Throws<EOFException>(() => q.Deserialize(cut));
        Assert.Equal(1f, q.X);
        Assert.Equal(9f, q.Y);
    }
}
