/*
 * Checks the integer and float forms of the size, rectangle and padding values: containment, edge
 * setters, arithmetic, conversions, equality, text and stream form. Each value carries an empty
 * flag beside its numbers, and most of the tests here pin down which operations keep that flag,
 * clear it or refuse to run on it. The byte checks go through the Bytes helper imported statically
 * from PointTests, which serialises a value and returns what was written. The tests share no
 * state, so they can run in any order.
 */
using System;
using java.io;
using velmo.tovin.type;
using Xunit;
using static Tests.Base.Types.PointTests;

namespace Tests.Base.Types;

public class ExtentTests
{
    /// <summary>
    /// The rectangle starts at (10, 20) and is 5 by 5, so x may run from 10 to 14 and y from 20 to
    /// 24. The start edge belongs to it and the far edge does not: 14 is inside, 15 is outside. The
    /// same rows drive the integer and float forms, so the two must agree on whole coordinates.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(14, 24, true)]
    [InlineData(15, 20, false)]
    [InlineData(10, 25, false)]
    [InlineData(9, 20, false)]
    [InlineData(10, 19, false)]
    public void RectangleCoversHalfOpenRanges(int x, int y, bool inside)
    {
        Assert.Equal(inside, new Rect(10, 20, 5, 5).Contains(x, y));
        Assert.Equal(inside, new RectF(10, 20, 5, 5).Contains(x, y));
    }

    [Fact]
    public void EmptyOrFlatRectanglesContainNothing()
    {
        Assert.False(Rect.Null.Contains(0, 0));
        // The flag outweighs the numbers: (1, 1) lies within 10 by 10, yet a flagged rectangle
        // contains nothing.
        Assert.False(new Rect(0, 0, 10, 10, true).Contains(1, 1));
        Assert.False(new Rect(0, 0, 0, 5).Contains(0, 0));
        // A negative width is not turned round. Although -1 lies between -5 and 0, the rectangle
        // still covers no point.
        Assert.False(new Rect(0, 0, -5, 5).Contains(-1, 0));
        Assert.True(new RectF(0, 0, 1, 1).Contains(0.5f, 0.999f));
        Assert.False(new RectF(0, 0, 1, 1).Contains(1, 0.5f));
        Assert.False(new RectF(0, 0, 1, 1).Contains(float.NaN, 0.5f));
        // Here X + Width is past int.MaxValue. The point is one step from the left edge and must
        // count as inside, so the range test may not rely on a right edge that has wrapped to a
        // negative number.
        Assert.True(new Rect(int.MaxValue - 1, 0, 10, 1).Contains(int.MaxValue, 0));
    }

    [Fact]
    public void EdgesMoveOrResize()
    {
        var r = new Rect(10, 0, 5, 5);
        // Setting Right or Bottom resizes and leaves the origin alone: with X at 10, a right edge
        // of 12 gives width 2.
        r.Right = 12;
        Assert.Equal((10, 2), (r.X, r.Width));
        // Setting Left or Top moves the rectangle and keeps its size: width 2 from X = 0 puts the
        // right edge at 2. Likewise, Top = 1 with height 3 gives a bottom of 4 below.
        r.Left = 0;
        Assert.Equal(2, r.Right);
        r.Bottom = 3;
        Assert.Equal(3, r.Height);
        r.Top = 1;
        Assert.Equal(4, r.Bottom);

        var f = new RectF(1, 1, 2, 2);
        f.Right = 4;
        Assert.Equal(3f, f.Width);
    }

    [Fact]
    public void CentreTruncatesHalvesTowardZero()
    {
        // Integer division drops the half toward zero, so 5 / 2 is 2 and -5 / 2 is -2, not -3. The
        // third coordinate of a centre is 0.
        Assert.Equal(new Point(2, -2, 0), new Rect(0, 0, 5, -5).Center);
        Assert.Equal(new PointF(2.5f, 2.5f, 0), new RectF(0, 0, 5, 5).Center);
        // The centre is a newly computed point, so it does not inherit the empty flag.
        Assert.False(Rect.Null.Center.IsEmpty);
    }

    [Fact]
    public void RectangleArithmetic()
    {
        Assert.Equal(new Rect(1, 2, 3, 4), new Rect(3, 5, 7, 9) / 2);
        // Integer division by zero yields 0 in each field instead of throwing.
        Assert.Equal(new Rect(0, 0, 0, 0), new Rect(3, 5, 7, 9) / 0);
        // The quotient 2147483648 does not fit in an int, and a plain C# division would throw
        // here. The operator returns int.MinValue unchanged.
        Assert.Equal(new Rect(int.MinValue, -1, 0, 0), new Rect(int.MinValue, 1, 0, 0) / -1);
        // Scaling builds an unflagged result even from an empty operand, so doubling the empty
        // rectangle gives a real one of zero size.
        Rect doubled = Rect.Null * 2;
        Assert.False(doubled.IsEmpty);
        Assert.Equal(new Rect(0, 0, 0, 0), doubled);
        // A float divisor promotes the result to RectF, which keeps the halves that the integer
        // division above drops.
        Assert.Equal(new RectF(1.5f, 2.5f, 3.5f, 4.5f), new Rect(3, 5, 7, 9) / 2f);
        Assert.Equal(new RectF(1, 2, 3, 4), new RectF(2, 4, 6, 8) / 2);
        Assert.Equal(new RectF(3, 6, 9, 12), new RectF(1, 2, 3, 4) * 3);
        Assert.Equal(float.PositiveInfinity, (new RectF(1, 2, 3, 4) / 0).X);
    }

    [Fact]
    public void ConversionsKeepTheFlag()
    {
        RectF wide = Rect.Null;
        Assert.True(wide.IsEmpty);
        // Narrowing truncates toward zero on both sides: 1.5 becomes 1, -1.5 becomes -1 and 2.9
        // becomes 2.
        Assert.Equal(new Rect(1, -1, 2, 0), (Rect)new RectF(1.5f, -1.5f, 2.9f, 0));
        Assert.True(((Rect)RectF.Null).IsEmpty);
        // Values beyond the int range stop at its nearest end, and NaN becomes 0.
        Assert.Equal(new Rect(int.MaxValue, int.MinValue, 0, 0), (Rect)new RectF(1e20f, -1e20f, float.NaN, 0));
        SizeF size = Size.Null;
        Assert.True(size.IsEmpty);
        PaddingF pad = Padding.Null;
        Assert.True(pad.IsEmpty);
        Assert.Equal(new Padding(1, -2, 3, 0), (Padding)new PaddingF(1.9f, -2.9f, 3.1f, 0.5f));
    }

    [Fact]
    public void EmptyValueRules()
    {
        Assert.True(Size.Null == null);
        Assert.True(Rect.Null == null);
        Assert.True(RectF.Null == null);
        Assert.True(Padding.Null == null);
        Assert.True(PaddingF.Null == null);
        Assert.True(new SizeF(0, 0, true) == null);
        Assert.False(new Size(0, 0) == null);
        // Equal numbers are not enough: an empty size and a real size of zero differ because of
        // the flag.
        Assert.False(Size.Null == new Size(0, 0));
        Assert.True(new Rect(1, 2, 3, 4) == new Rect(1, 2, 3, 4));
        // The operands are not converted to a common type first, so an integer and a float
        // rectangle with the same numbers are unequal in either order.
        Assert.False(new Rect(1, 2, 3, 4) == new RectF(1, 2, 3, 4));
        Assert.False(new RectF(1, 2, 3, 4) == new Rect(1, 2, 3, 4));
        Assert.False(new SizeF(1, 2) == new Size(1, 2));
        Assert.False(new Padding(1) == new PaddingF(1));
        Assert.False(Rect.Null ? true : false);
        Assert.True(!Padding.Null);
        Assert.False(Rect.Null.Equals(new Rect(0, 0, 0, 0)));
    }

    [Fact]
    public void PaddingSides()
    {
        Assert.Equal(new Size(4, 6), new Padding(1, 2, 3, 4).Size);
        Assert.Equal(new SizeF(4, 6), new PaddingF(1, 2, 3, 4).Size);
        Assert.Equal(new Padding(7, 7, 7, 7), new Padding(7));
        Padding p = Padding.Null;
        // Set writes the four sides but leaves the flag, so the padding still counts as empty
        // while its sides read 2.
        p.Set(2);
        Assert.True(p.IsEmpty);
        Assert.Equal(2, p.Bottom);
        // Size adds left to right and top to bottom, and the new value is unflagged even when the
        // padding is empty.
        Assert.False(Padding.Null.Size.IsEmpty);
    }

    [Fact]
    public void TextForms()
    {
        Assert.Equal("( Width:1 Height:2 )", new Size(1, 2).ToString());
        Assert.Equal("( Width:1.5 Height:2 )", new SizeF(1.5f, 2).ToString());
        Assert.Equal("( X:1 Y:2 Width:3 Height:4 )", new Rect(1, 2, 3, 4).ToString());
        Assert.Equal("( X:0.5 Y:2 Width:3 Height:4 )", new RectF(0.5f, 2, 3, 4).ToString());
        Assert.Equal("( Left:1 Top:2 Right:3 Bottom:4 )", new Padding(1, 2, 3, 4).ToString());
        Assert.Equal("( Left:1 Top:2 Right:3 Bottom:-4.25 )", new PaddingF(1, 2, 3, -4.25f).ToString());
        Assert.Equal("null", Size.Null.ToString());
        Assert.Equal("null", new SizeF(1, 1, true).ToString());
        Assert.Equal("null", RectF.Null.ToString());
        Assert.Equal("null", PaddingF.Null.ToString());
    }

    [Fact]
    public void SerialisedForms()
    {
        // Fields are written in declaration order as 32-bit big-endian words with no header or
        // flag. Floats use their IEEE 754 bits, so 1 is 3F800000 and 2 is 40000000.
        Assert.Equal(Convert.FromHexString("0000000100000002"), Bytes(new Size(1, 2)));
        Assert.Equal(Convert.FromHexString("3F80000040000000"), Bytes(new SizeF(1, 2)));
        Assert.Equal(Convert.FromHexString("00000001000000020000000300000004"), Bytes(new Rect(1, 2, 3, 4)));
        Assert.Equal(Convert.FromHexString("3F800000400000004040000040800000"), Bytes(new RectF(1, 2, 3, 4)));
        Assert.Equal(Convert.FromHexString("FFFFFFFF000000000000000000000001"), Bytes(new Padding(-1, 0, 0, 1)));
        Assert.Equal(Convert.FromHexString("3F800000000000000000000000000000"), Bytes(new PaddingF(1, 0, 0, 0)));
    }

    [Fact]
    public void EmptyValuesRefuseToSerialise()
    {
        // One stream serves all six calls, so the final size of 0 shows that each refusal came
        // before the first byte was written.
        var o = new ByteArrayOutputStream();
        Assert.Throws<NullReferenceException>(() => Size.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => new SizeF(1, 1, true).Serialize(o));
        Assert.Throws<NullReferenceException>(() => Rect.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => RectF.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => Padding.Null.Serialize(o));
        Assert.Throws<NullReferenceException>(() => PaddingF.Null.Serialize(o));
        Assert.Equal(0, o.Size());
    }

    [Fact]
    public void DeserialiseReadsTheFieldsAndKeepsTheFlag()
    {
        Rect r = Rect.Null;
        // The stream carries no flag, so reading fills in the numbers and leaves the target as
        // empty as it was before.
        r.Deserialize(new ByteArrayInputStream(Bytes(new Rect(5, 6, 7, 8))));
        Assert.True(r.IsEmpty);
        Assert.Equal((5, 6, 7, 8), (r.X, r.Y, r.Width, r.Height));
        var p = new PaddingF();
        p.Deserialize(new ByteArrayInputStream(Bytes(new PaddingF(1, 2, 3, 4))));
        Assert.Equal(new PaddingF(1, 2, 3, 4), p);
    }
}
