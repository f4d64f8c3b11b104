/*
 * These tests cover the box classes as values: equality, limits, implicit conversions, narrowing
 * and character classification. Equality needs the same box class as well as the same number, and
 * floating boxes follow the == operator rather than .NET's Equals. The constants and the NaN rules
 * differ from those of the Java classes with similar names, so Java habits are a poor guide when
 * changing this code.
 */
using System;
using java.lang;
using Xunit;

namespace Tests.@base.lang;

public class JBoxValueTests
{
    [Fact]
    public void BoxesOfOneClassCompareByValue()
    {
        Assert.Equal(new JInteger(5), new JInteger(5));
        // Equal boxes must share a hash code, or hash tables would fail to find an equal key.
        Assert.Equal(new JInteger(5).GetHashCode(), new JInteger(5).GetHashCode());
        Assert.NotEqual(new JInteger(5), new JInteger(6));
        Assert.True(new JLong(5).Equals(new JLong(5)));
        Assert.True(new JBoolean(true).Equals(new JBoolean(true)));
        Assert.True(new JCharacter('a').Equals(new JCharacter('a')));
        Assert.True(new JByte(3).Equals(new JByte(3)));
        Assert.True(new JShort(3).Equals(new JShort(3)));
    }

    [Fact]
    public void BoxesOfDifferentClassesOrAbsentAreUnequal()
    {
        Assert.False(new JInteger(5).Equals(new JLong(5)));
        // The plain 5 arrives as a boxed Int32, not as a JInteger, so it is unequal despite the
        // implicit conversion that exists between them. Null gives false rather than an exception.
        Assert.False(new JInteger(5).Equals(5));
        Assert.False(new JInteger(5).Equals(null));
        Assert.False(new JShort(5).Equals(new JInteger(5)));
    }

    [Fact]
    public void FloatingBoxesUseOrdinaryEquality()
    {
        // NaN equals nothing, itself included, while 0.0 and -0.0 are equal although their sign
        // bits differ. Calling double.Equals inside the box would break the first rule, because it
        // treats two NaNs as equal.
        Assert.False(new JDouble(double.NaN).Equals(new JDouble(double.NaN)));
        Assert.False(new JFloat(float.NaN).Equals(new JFloat(float.NaN)));
        Assert.True(new JDouble(0.0).Equals(new JDouble(-0.0)));
        Assert.True(new JFloat(0.0f).Equals(new JFloat(-0.0f)));
    }

    [Fact]
    public void LimitsOfTheBoxes()
    {
        // MIN_VALUE is the most negative finite number, as in .NET. In Java the same name means
        // the smallest positive one, so the sign is checked first.
        Assert.True(JDouble.MIN_VALUE < -1);
        Assert.Equal(-1.7976931348623157e+308, JDouble.MIN_VALUE);
        Assert.Equal(1.7976931348623157e+308, JDouble.MAX_VALUE);
        Assert.Equal(-3.4028234663852886e+38f, JFloat.MIN_VALUE);
        Assert.Equal(3.4028234663852886e+38f, JFloat.MAX_VALUE);
        Assert.Equal(-128, JByte.MIN_VALUE);
        Assert.Equal(32767, JShort.MAX_VALUE);
        // The cast makes this a numeric comparison with 65535, the top of the 16-bit char range.
        Assert.Equal(65535, (int)JCharacter.MAX_VALUE);
        Assert.True(JFloat.IsNaN(JFloat.NaN));
        Assert.True(JDouble.IsInfinite(JDouble.NEGATIVE_INFINITY));
    }

    [Fact]
    public void ConversionsBoxAndUnbox()
    {
        // Assignment alone boxes and unboxes, through implicit conversions in both directions.
        JInteger box = 7;
        int plain = box;
        Assert.Equal(7, plain);
        JLong l = 9L;
        Assert.Equal(9L, (long)l);
        JBoolean b = true;
        Assert.True(b);
        JInteger? absent = null;
        // Unboxing an absent box throws instead of yielding 0. The ! merely silences the nullable
        // warning, and the assignment to an int is what triggers the conversion.
        Assert.Throws<NullReferenceException>(() => { int _ = absent!; });
    }

    [Fact]
    public void FloatFromDoubleNarrows()
    {
        // 0.1 passed as a double is rounded to the nearest float, so it matches 0.1f exactly.
        // 1e300 is far above the float maximum of about 3.4e38 and becomes infinity without an
        // exception.
        Assert.Equal(0.1f, new JFloat(0.1).FloatValue());
        Assert.True(new JFloat(1e300).IsInfinite());
        Assert.False(new JFloat(1.5f).IsNaN());
        Assert.True(new JDouble(double.NaN).IsNaN());
        Assert.False(new JDouble(1).IsInfinite());
    }

    /// <summary>
    /// The classes are Unicode-wide, not limited to ASCII. Hiragana has no case, so it is neither
    /// lower nor upper.
    /// </summary>
    [Theory]
    [InlineData('7', true, false, false)]
    [InlineData('٣', true, false, false)] // an Arabic-Indic digit is a digit too
    [InlineData('a', false, true, false)]
    [InlineData('Z', false, false, true)]
    [InlineData('あ', false, false, false)]
    public void CharacterClasses(char ch, bool digit, bool lower, bool upper)
    {
        Assert.Equal(digit, JCharacter.IsDigit(ch));
        Assert.Equal(lower, JCharacter.IsLowerCase(ch));
        Assert.Equal(upper, JCharacter.IsUpperCase(ch));
    }

    /// <summary>
    /// Every row is checked in both directions, so it needs a pair that maps back to itself. A
    /// character without case, such as '1', is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData('a', 'A')]
    [InlineData('ä', 'Ä')]
    [InlineData('i', 'I')]
    [InlineData('1', '1')]
    public void CaseMappings(char lower, char upper)
    {
        Assert.Equal(upper, JCharacter.ToUpperCase(lower));
        Assert.Equal(lower, JCharacter.ToLowerCase(upper));
    }
}
