/*
 * Checks StringEx, string helpers whose indexes count UTF-16 code units and whose substring takes
 * an end index instead of a length. The cases pin the results at the edges: empty prefixes, nulls,
 * positions outside the text, and the default encoding.
 */
using System;
using java.lang;
using Xunit;

namespace Tests.@base.strings;

public class StringExTests
{
    /// <summary>
    /// An empty prefix matches even at offset 7, past the end, and an offset equal to the length
    /// gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("abc", "bc", 1, true)]
    [InlineData("abc", "", 7, true)]
    [InlineData("abc", "c", 3, false)]
    [InlineData("abc", "abcd", 0, false)]
    [InlineData("abc", "b", 0, false)]
    [InlineData("abc", "abc", 0, true)]
    public void PrefixTest(string str, string prefix, int offset, bool expected)
    {
        Assert.Equal(expected, StringEx.StartsWith(str, prefix, offset));
    }

    /// <summary>
    /// Null equals only null, not the empty string.
    /// </summary>
    [Theory]
    [InlineData("ABC", "abc", true)]
    [InlineData("Ab", "aB", true)]
    [InlineData("abc", "abd", false)]
    [InlineData("abc", "ab", false)]
    [InlineData(null, "", false)]
    [InlineData("", null, false)]
    [InlineData(null, null, true)]
    public void EqualsIgnoringCase(string? a, string? b, bool expected)
    {
        Assert.Equal(expected, StringEx.EqualsIgnoreCase(a, b));
    }

    [Fact]
    public void IndexesCountCodeUnits()
    {
        // The end index is exclusive: 2 to 4 takes the characters at 2 and 3.
        Assert.Equal("cd", StringEx.SubstringJ("abcdef", 2, 4));
        Assert.Equal("ef", StringEx.SubstringJ("abcdef", 4));
        Assert.Equal('い', StringEx.CharAt("あい", 1));
        // One emoji is a surrogate pair, hence two units.
        Assert.Equal(2, StringEx.Length("😀"));
        Assert.Equal(2, StringEx.IndexOf("abcabc", 'c'));
        Assert.Equal(5, StringEx.IndexOf("abcabc", 'c', 3));
        Assert.Equal(-1, StringEx.IndexOf("abc", 'z'));
        // Only the low sixteen bits of the code count, so the added 0x10000 drops out.
        Assert.Equal(1, StringEx.IndexOf("aあ", 0x10000 + 'あ'));
        Assert.Equal(4, StringEx.LastIndexOf("abcabc", 'b'));
        // Searches backwards from index 3, so the b at 4 is passed over and the one at 1 is found.
        Assert.Equal(1, StringEx.LastIndexOf("abcabc", 'b', 3));
        Assert.Equal("abc", StringEx.ToLowerCase("ABC"));
        Assert.Equal("ABC", StringEx.ToUpperCase("abc"));
    }

    [Fact]
    public void IndexesOutsideTheStringFail()
    {
        Assert.ThrowsAny<IndexOutOfRangeException>(() => StringEx.CharAt("abc", 3));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => StringEx.SubstringJ("abc", 2, 5));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => StringEx.SubstringJ("abc", 2, 1));
        // The two searches differ at the edge: this one is tested with a start beyond the length,
        // while LastIndexOf already fails at the length itself.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => StringEx.IndexOf("abc", 'a', 4));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => StringEx.LastIndexOf("abc", 'a', 3));
        Assert.ThrowsAny<IndexOutOfRangeException>(() => StringEx.StartsWith("abc", "a", -1));
    }

    [Fact]
    public void BytesInANamedEncoding()
    {
        // Without a name the encoding is UTF-8; UTF-16 below writes the low byte first and adds no
        // byte order mark.
        Assert.Equal(new byte[] { 0xE3, 0x81, 0x82 }, StringEx.GetBytes("あ"));
        Assert.Equal(new byte[] { 0x82, 0xA0 }, StringEx.GetBytes("あ", "Shift_JIS"));
        Assert.Equal(new byte[] { 0x41, 0x00 }, StringEx.GetBytes("A", "UTF-16"));
    }
}
