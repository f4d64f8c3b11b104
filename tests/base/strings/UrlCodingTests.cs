/*
 * Checks URL form encoding and decoding against fixed strings, in the default charset, where the
 * expected bytes are UTF-8, and in Shift_JIS. Encoder and decoder are tested apart on literal text
 * and then chained in a round trip, so a mistake shared by both sides still shows in the literal
 * cases.
 */
using System;
using java.net;
using Xunit;

namespace Tests.@base.strings;

public class UrlCodingTests
{
    /// <summary>
    /// Letters and digits are escaped too, so "A" gives %41. A blank becomes "+", and a literal "+"
    /// has to become %2B to stay distinct from it. The emoji is two UTF-16 surrogates, each encoded
    /// alone as the replacement character, hence EF BF BD twice.
    /// </summary>
    [Theory]
    [InlineData("a b*c", "%61+%62*%63")]
    [InlineData("A1 b", "%41%31+%62")]
    [InlineData("", "")]
    [InlineData("あ", "%E3%81%82")]
    [InlineData("-._*", "-._*")]
    [InlineData("a+b&c=d", "%61%2B%62%26%63%3D%64")]
    [InlineData("😀", "%EF%BF%BD%EF%BF%BD")]
    public void EncodingPercentEncodesEverythingButFiveCharacters(string s, string expected)
    {
        Assert.Equal(expected, URLEncoder.Encode(s));
    }

    [Fact]
    public void EncodingInShiftJis()
    {
        Assert.Equal("%82%A0+%41", URLEncoder.Encode("あ A", "Shift_JIS"));
    }

    /// <summary>
    /// Text outside an escape passes through unchanged, non-ASCII characters included.
    /// </summary>
    [Theory]
    [InlineData("%61+%62", "a b")]
    [InlineData("a%2Bb", "a+b")]
    [InlineData("%e3%81%82", "あ")]
    [InlineData("abc", "abc")]
    [InlineData("", "")]
    [InlineData("あ%20い", "あ い")]
    public void DecodingReadsPercentBytesInEitherCase(string s, string expected)
    {
        Assert.Equal(expected, URLDecoder.Decode(s));
    }

    [Theory]
    [InlineData("%41+", "A ")]
    [InlineData("%82%A0", "あ")]
    public void DecodingInShiftJis(string s, string expected)
    {
        Assert.Equal(expected, URLDecoder.Decode(s, "Shift_JIS"));
    }

    [Theory]
    [InlineData("abc%4")]
    [InlineData("abc%")]
    [InlineData("%zz")]
    [InlineData("% 1")]
    [InlineData("%4")]
    [InlineData("%")]
    public void ABrokenPercentFailsTheDecodingAsAFormatError(string s)
    {
        // One failure for every broken "%", short ones at the end included: the readers of names refuse a line by it.
        Assert.Throws<FormatException>(() => URLDecoder.Decode(s));
    }

    [Theory]
    [InlineData("shop name 寿司")]
    [InlineData("a+b=c&d")]
    public void EncodedTextDecodesBack(string s)
    {
        Assert.Equal(s, URLDecoder.Decode(URLEncoder.Encode(s)));
    }
}
