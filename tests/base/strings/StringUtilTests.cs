/*
 * Checks StringUtil: placeholder and plain replacement, splitting and joining, padding, line
 * loading, encoding detection and number formatting. Most are tables of input and expected output
 * that pin the edge cases, such as null, empty parts and trailing escapes. Text from raw bytes is
 * read as UTF-8 when it decodes cleanly and as Shift_JIS otherwise. Tests that need bytes write
 * them as spaced hex and convert them with Hex.
 */
using System;
using System.Text;
using java.io;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.@base.strings;

// Placeholder filling translates its arguments, and translation has process-wide state.
[Collection(GlobalConfigCollection.Name)]
public class StringUtilTests : ConfigScope
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Placeholders are filled one index after another over the whole text, so inserted text can be
    /// filled by a later index but not by an earlier one. With &lt;2&gt;, &lt;0&gt; and z, the text
    /// becomes &lt;2&gt;|&lt;1&gt;|&lt;2&gt;, then &lt;2&gt;|&lt;0&gt;|&lt;2&gt;, then
    /// z|&lt;0&gt;|z.
    /// </summary>
    [Theory]
    [InlineData("<0>と<0>", "寿司", "寿司と寿司")]
    [InlineData("<0>-<1>-<2>", "x\ty", "x-y-<2>")]
    [InlineData("[<0>][<1>]", "\ty", "[][y]")]
    [InlineData("<0>|<1>|<2>", "<2>\t<0>\tz", "z|<0>|z")]
    [InlineData("<0>円", "a\\b", "a¥b円")]
    [InlineData("<1>", "a", "<1>")]
    [InlineData("<0>", "", "<0>")]
    [InlineData("<0>", null, "<0>")]
    [InlineData(null, "a", null)]
    public void PlaceholdersAreFilledInIndexOrderByTranslatedArguments(string? value, string? args, string? expected)
    {
        Assert.Equal(expected, StringUtil.Replace(value, args));
    }

    /// <summary>
    /// The search goes on after each inserted piece, so turning a into aa ends. Matching is
    /// case-sensitive, and an empty or null search text or a null replacement returns the value
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("aaa", "a", "aa", "aaaaaa")]
    [InlineData("abcabc", "bc", "", "aa")]
    [InlineData("aaaa", "aa", "b", "bb")]
    [InlineData("I", "i", "x", "I")]
    [InlineData("abc", "", "x", "abc")]
    [InlineData("abc", null, "x", "abc")]
    [InlineData("abc", "b", null, "abc")]
    [InlineData(null, "b", "x", null)]
    public void ReplacingNeverSearchesInsertedText(string? value, string? oldStr, string? newStr, string? expected)
    {
        Assert.Equal(expected, StringUtil.Replace(value, oldStr, newStr));
    }

    /// <summary>
    /// Trimming comes before empty parts are skipped, so a text of blanks and a comma leaves
    /// nothing. With escapes on, backslashes are taken in pairs from the left: two before a comma
    /// make one backslash and the comma still splits, three make a backslash and a literal comma.
    /// Null or empty text gives no parts, not one empty part.
    /// </summary>
    [Theory]
    [InlineData("a,,b", ",", true, false, false, new[] { "a", "", "b" })]
    [InlineData("a,,b", ",", true, true, false, new[] { "a", "b" })]
    [InlineData(",a", ",", true, false, false, new[] { "", "a" })]
    [InlineData("a,", ",", true, false, false, new[] { "a", "" })]
    [InlineData(" a , b ", ",", true, false, false, new[] { "a", "b" })]
    [InlineData(" a , b ", ",", false, false, false, new[] { " a ", " b " })]
    [InlineData("\ta\r\n", ",", true, false, false, new[] { "a" })]
    [InlineData(" , ", ",", true, true, false, new string[0])]
    [InlineData("a::b::c", "::", true, false, false, new[] { "a", "b", "c" })]
    [InlineData("abc", ",", true, false, false, new[] { "abc" })]
    [InlineData("", ",", true, false, false, new string[0])]
    [InlineData(null, ",", true, false, false, new string[0])]
    [InlineData("a\\,b,c", ",", false, false, true, new[] { "a,b", "c" })]
    [InlineData("a\\\\,b", ",", false, false, true, new[] { "a\\", "b" })]
    [InlineData("a\\\\\\,b", ",", false, false, true, new[] { "a\\,b" })]
    [InlineData("x\\ty,z\\n", ",", false, false, true, new[] { "x\ty", "z\n" })]
    [InlineData("a\\,", ",", false, false, true, new[] { "a," })]
    [InlineData("a\\,b", ",", false, false, false, new[] { "a\\", "b" })]
    public void SplittingWithTrimZeroSkipAndEscapes(string? text, string sep, bool trim, bool zeroSkip, bool escape,
        string[] expected)
    {
        Assert.Equal(expected, StringUtil.Split(text, sep, trim, zeroSkip, escape));
    }

    [Fact]
    public void ShortSplitFormsTrim()
    {
        Assert.Equal(new[] { "a", "", "b" }, StringUtil.Split(" a ,, b", ","));
        // The third argument here is the one that drops empty parts; trimming is on in both short
        // forms.
        Assert.Equal(new[] { "a", "b" }, StringUtil.Split(" a ,, b", ",", true));
    }

    /// <summary>
    /// An unknown escape such as \q disappears whole, and a lone backslash at the end is dropped.
    /// </summary>
    [Theory]
    [InlineData("a\\qb", "ab")]
    [InlineData("a\\tb", "a\tb")]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("a\\\\b", "a\\b")]
    [InlineData("ab\\", "ab")]
    [InlineData("plain", "plain")]
    public void EscapesAreResolved(string text, string expected)
    {
        Assert.Equal(expected, StringUtil.Escape(text));
    }

    [Fact]
    public void JoiningFlattensArraysAndSkipsNullText()
    {
        // A separator is written only once the result has text, so a leading null leaves no trace,
        // while the null between a and b further down still leaves two separators in a row.
        Assert.Equal("a", StringUtil.Join(",", new object?[] { null, "a" }));
        Assert.Equal("a,b,c", StringUtil.Join(",", new object?[] { "a", new[] { "b", "c" } }));
        // Nested arrays are flattened at every depth here, including an int array inside an object
        // array.
        Assert.Equal("a/1/2/x", StringUtil.Join("/", new object?[] { "a", new object[] { new[] { 1, 2 }, "x" } }));
        Assert.Equal("a,,b", StringUtil.Join(",", new object?[] { "a", null, "b" }));
        Assert.Equal("True 3", StringUtil.Join(" ", new object?[] { true, 3 }));

        var sb = new StringBuilder("x");
        // The text already in the builder counts as a preceding element, so a separator comes
        // before y.
        StringUtil.Join(sb, "-", new object?[] { "y" });
        Assert.Equal("x-y", sb.ToString());
    }

    /// <summary>
    /// Widths are UTF-8 bytes, so 寿 counts 3 and needs two blanks to reach 5. Padding is added
    /// whole until the width is reached: for length 5, 1 plus one ー is 4 bytes, so a second follows
    /// and the result is 7 bytes. The flag puts the padding on the right.
    /// </summary>
    [Theory]
    [InlineData("5", 3, ' ', false, "  5")]
    [InlineData("1234", 3, ' ', false, "1234")]
    [InlineData("123", 3, ' ', false, "123")]
    [InlineData("5", 3, '0', false, "005")]
    [InlineData("ab", 4, ' ', true, "ab  ")]
    [InlineData("寿", 5, ' ', false, "  寿")]
    [InlineData("寿司", 5, ' ', false, "寿司")]
    [InlineData("1", 4, 'ー', false, "ー1")]
    [InlineData("1", 5, 'ー', false, "ーー1")]
    [InlineData("", 2, ' ', false, "  ")]
    public void PaddingCountsUtf8Bytes(string value, int len, char padding, bool left, string expected)
    {
        Assert.Equal(expected, StringUtil.FormatString(value, len, padding, left));
    }

    [Fact]
    public void ShortPaddingForms()
    {
        Assert.Equal("  7", StringUtil.FormatString("7", 3));
        Assert.Equal("__7", StringUtil.FormatString("7", 3, '_'));
    }

    /// <summary>
    /// Lines end at line feeds only, so a carriage return stays in its line. The final line feed
    /// opens one more empty line, which zeroSkip removes along with the one in the middle.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { " a\r", "b", "", "c", "" })]
    [InlineData(true, new[] { " a\r", "b", "c" })]
    public void LinesKeepTheirCarriageReturnsAndLeadingBlanks(bool zeroSkip, string[] expected)
    {
        byte[] bytes = Hex("EF BB BF 20 61 0D 0A 62 0A 0A 63 0A");
        Assert.Equal(expected, StringUtil.LoadStringArray(new ByteArrayInputStream(bytes), zeroSkip));
    }

    [Fact]
    public void AnEmptyStreamHasNoLines()
    {
        // No bytes give no lines at all, not a single empty one.
        Assert.Empty(StringUtil.LoadStringArray(new ByteArrayInputStream(Array.Empty<byte>())));
    }

    /// <summary>
    /// Characters outside ASCII, such as あ, pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("A1 z~", "Ａ１ ｚ～")]
    [InlineData("あ!", "あ！")]
    [InlineData("", "")]
    public void AsciiWidensToFullWidth(string text, string expected)
    {
        Assert.Equal(expected, StringUtil.ToWideString(text));
    }

    [Fact]
    public void IntegersAreSplitSkippingEmptyParts()
    {
        // Blanks around a number and empty parts are tolerated, but any other text throws instead
        // of being skipped.
        Assert.Equal(new[] { 1, -2, 3 }, StringUtil.SplitIntegers(" 1, -2 ,,3,", ","));
        Assert.Empty(StringUtil.SplitIntegers("", ","));
        Assert.Throws<FormatException>(() => StringUtil.SplitIntegers("1,x", ","));
    }

    /// <summary>
    /// Zero bytes are valid UTF-8, so 41 00 42 00 keeps them as NULs. EF BF BD is well formed too
    /// but decodes to the replacement character, which counts as a failed reading, and a bare byte
    /// order mark also goes to Shift_JIS.
    /// </summary>
    [Theory]
    [InlineData("", "UTF-8", "")]
    [InlineData("61 62 63", "UTF-8", "abc")]
    [InlineData("41 00 42 00", "UTF-8", "A\0B\0")]
    [InlineData("E3 81 82", "UTF-8", "あ")]
    [InlineData("EF BB BF E3 81 82", "UTF-8", "あ")]
    [InlineData("82 A0 82 A2", "Shift_JIS", "あい")]
    [InlineData("93 FA 96 7B 8C EA B1", "Shift_JIS", "日本語ｱ")]
    [InlineData("EF BF BD", "Shift_JIS", "\0ｿｽ")]
    [InlineData("EF BB BF", "Shift_JIS", "\0ｻｿ")]
    // Text cut inside its last character still reads.
    [InlineData("82 A0 82", "Shift_JIS", "あ\0")]
    public void TextDataIsUtf8WhenValidElseShiftJis(string bytes, string code, string text)
    {
        Assert.Equal(code, StringUtil.GetCode(Hex(bytes)));
        Assert.Equal(text, StringUtil.GetString(Hex(bytes)));
    }

    /// <summary>
    /// The first number is the least width of the integer part, filled with blanks and exceeded
    /// when needed; the second is the exact count of decimals. Digits beyond that are cut, not
    /// rounded: 12.057 with 3 and 2 gives a blank and 12.05.
    /// </summary>
    [Theory]
    [InlineData(5.5, 3, 1, "  5.5")]
    [InlineData(12.057, 3, 2, " 12.05")]
    [InlineData(7.9, 3, 0, "  7")]
    [InlineData(123.4, 2, 1, "123.4")]
    [InlineData(0.05, 1, 2, "0.05")]
    [InlineData(3.0, 1, 2, "3.00")]
    public void NumbersAreFormattedInColumns(double v, int figures, int decimals, string expected)
    {
        Assert.Equal(expected, v.ToString(figures, decimals));
    }

    [Fact]
    public void FloatFormsAndFractions()
    {
        Assert.Equal(" 1.50", 1.5f.ToString(2, 2));
        // The fraction keeps the sign of its number. Quarters are exact in binary, so comparing
        // without a tolerance works.
        Assert.Equal(-0.25, (-1.25).GetDecimals());
        Assert.Equal(0.75f, 2.75f.GetDecimals());
    }
}
