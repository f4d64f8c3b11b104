/*
 * Checks how JString turns bytes and values into text. Shift_JIS goes through a lookup table of
 * its own, tested by samples, by the table's structure and against the platform's code page, while
 * other encodings are tested by name. A Shift_JIS code without a table entry decodes as NUL, not
 * as a replacement character. Tests write their bytes as spaced hex, which Hex converts.
 */
using System;
using System.Linq;
using System.Text;
using java.lang;
using Xunit;

namespace Tests.@base.strings;

public class JStringTests
{
    /// <summary>
    /// An empty string gives an empty array; an odd number of digits or a character that is not hex
    /// throws a FormatException.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// A lead byte joins the next byte into one code, so 82 A0 is looked up as 0x82A0, while B1 is
    /// looked up alone as half-width kana. For ED 40 the first byte yields NUL by itself and 40 is
    /// then read as a plain @.
    /// </summary>
    [Theory]
    [InlineData("82 A0", "あ")]
    [InlineData("41 B1", "Aｱ")]
    [InlineData("B1 DF A1 DE", "ｱﾟ｡ﾞ")]
    [InlineData("B6 DE C5", "ｶﾞﾅ")]
    [InlineData("88 9F", "亜")]
    [InlineData("83 4A 83 5E 83 4A 83 69", "カタカナ")]
    [InlineData("5C 7E", "\\~")]
    [InlineData("81 5F 81 60 81 7C", "\uFF3C\uFF5E\uFF0D")]
    [InlineData("87 40 87 90", "①≒")]
    [InlineData("EA A4", "熙")]
    // Lead bytes outside JIS X 0208 are single codes: the table's IBM and NEC-selected rows are never reached.
    [InlineData("ED 40", "\0@")]
    [InlineData("FA 40", "\0@")]
    [InlineData("F0 40", "\0@")]
    [InlineData("00 80 A0 FD FE FF", "\0\0\0\0\0\0")]
    // Codes the table has no row for.
    [InlineData("85 40", "\0")]
    [InlineData("81 7F", "\0")]
    public void ShiftJisDecodesByTheTable(string bytes, string expected)
    {
        Assert.Equal(expected, JString.New(Hex(bytes), "shift_jis"));
    }

    /// <summary>
    /// The missing trail byte produces one NUL, and the text decoded before it is kept.
    /// </summary>
    [Theory]
    [InlineData("82", "\0")]
    [InlineData("41 82", "A\0")]
    [InlineData("82 A0 E0", "あ\0")]
    [InlineData("41 9F", "A\0")]
    public void ALeadByteThatEndsTheTextDecodesAsNul(string bytes, string expected)
    {
        Assert.Equal(expected, JString.New(Hex(bytes), "Shift_JIS"));
    }

    [Fact]
    public void AWindowThatCutsACharacterDecodesItsLeadByteAsNul()
    {
        // The window 0 to 2 ends after lead byte 82, so the A0 that follows in the array must not
        // be read. A zero-length window may start at the very end.
        byte[] bytes = Hex("41 82 A0 42");
        Assert.Equal("A\0", JString.GetSJIS(bytes, 0, 2));
        Assert.Equal("あB", JString.GetSJIS(bytes, 1, 3));
        Assert.Equal("", JString.GetSJIS(bytes, 4, 0));
        Assert.Equal("あ", JString.New(bytes, 1, 2, "SHIFT_JIS"));
    }

    [Fact]
    public void TheTableHoldsWindows31JWithoutTheUserArea()
    {
        // Each row holds its first code, its last code, and then one unit for each code between
        // them, so its length is always the size of that range plus 2.
        ushort[][] rows = JString.SJIS_UNICODE;
        Assert.Equal(104, rows.Length);
        Assert.Equal(7914, rows.Sum(r => r.Length - 2));
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.Equal(rows[i][1] - rows[i][0] + 1, rows[i].Length - 2);
            Assert.InRange(rows[i].Length - 2, 1, 127);
            // Rows ascend without overlapping, so a code belongs to at most one row and a lookup
            // may rely on the order.
            if (i > 0) Assert.True(rows[i][0] > rows[i - 1][1]);
        }
    }

    /// <summary>
    /// Works on the table directly, so codes the decoder never forms, such as 0xED40, still have a
    /// unit here. Zero means the code has none.
    /// </summary>
    [Theory]
    [InlineData(0x41, 0x0041)]
    [InlineData(0xB1, 0xFF71)]
    [InlineData(0x82A0, 0x3042)]
    [InlineData(0x8740, 0x2460)]
    [InlineData(0x8790, 0x2252)]
    [InlineData(0xED40, 0x7E8A)]
    [InlineData(0xEEFC, 0xFF02)]
    [InlineData(0xFA40, 0x2170)]
    [InlineData(0xFC4B, 0x9ED1)]
    [InlineData(0xFC4C, 0)]
    [InlineData(0xF040, 0)]
    [InlineData(0x00, 0)]
    [InlineData(0x80, 0)]
    [InlineData(0xA0, 0)]
    [InlineData(0xFD, 0)]
    [InlineData(0xFFFF, 0)]
    public void CodesLookUpTheirUnit(int code, int unit)
    {
        Assert.Equal(unit, JString.GetUnicode((ushort)code));
    }

    [Fact]
    public void EveryJisCharacterDecodesAsThePlatformsCodePageDoes()
    {
        // The platform's code pages, which JString registers when it is first used (this test may come first).
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // U+FFFF marks what the platform cannot decode, so such pairs can be told apart and
        // skipped below.
        Encoding cp932 = Encoding.GetEncoding(932, EncoderFallback.ExceptionFallback,
            new DecoderReplacementFallback("\uFFFF"));
        for (int lead = 0x81; lead <= 0xEA; lead++)
        {
            // Bytes A0 to DF are not lead bytes; they stand alone, so they start no pair.
            if (lead > 0x9F && lead < 0xE0) continue;
            for (int trail = 0x40; trail <= 0xFC; trail++)
            {
                byte[] pair = { (byte)lead, (byte)trail };
                string platform = cp932.GetString(pair);
                // Also skips pairs the platform reads as two characters, as these are not a single
                // double-byte code.
                if (platform.Length != 1 || platform[0] == '\uFFFF') continue;
                Assert.Equal(platform, JString.New(pair, "Shift_JIS"));
            }
        }
    }

    /// <summary>
    /// A complete byte order mark is dropped, but a cut one, EF BB, is just malformed input and
    /// gives one replacement character.
    /// </summary>
    [Theory]
    [InlineData("EF BB BF 41", "A")]
    [InlineData("EF BB BF", "")]
    [InlineData("EF BB", "\uFFFD")]
    [InlineData("E3 81 82", "あ")]
    [InlineData("41 FF 42", "A\uFFFDB")]
    [InlineData("", "")]
    public void BytesDecodeAsUtf8WithoutTheirByteOrderMark(string bytes, string expected)
    {
        Assert.Equal(expected, JString.New(Hex(bytes)));
        Assert.Equal(expected, JString.New(Hex(bytes), "UTF-8"));
    }

    [Fact]
    public void NamedEncodingsAndWindows()
    {
        byte[] bytes = Hex("EF BB BF 41 42 43");
        // Unlike the whole-array form, the window form without an encoding name keeps the byte
        // order mark as U+FEFF.
        Assert.Equal("\uFEFFAB", JString.New(bytes, 0, 5));
        Assert.Equal("BC", JString.New(bytes, 4, 2, "UTF-8"));
        // UTF-16 without a mark is read low byte first, so 41 00 is A.
        Assert.Equal("AB", JString.New(Hex("41 00 42 00"), "UTF-16"));
        Assert.Equal("あ", JString.New(Hex("1B 24 42 24 22 1B 28 42"), "ISO-2022-JP"));
        Assert.ThrowsAny<ArgumentException>(() => JString.New(bytes, "no-such-encoding"));
    }

    [Fact]
    public void TextFormsOfValues()
    {
        Assert.Equal("", JString.New());
        Assert.Equal("True", JString.ValueOf(true));
        Assert.Equal("False", JString.ValueOf(false));
        // The cast selects the object overload, where null becomes the word null.
        Assert.Equal("null", JString.ValueOf((object?)null));
        Assert.Equal("x", JString.ValueOf('x'));
        // The last two arguments are a start and a count, not a start and an end.
        Assert.Equal("bc", JString.ValueOf(new[] { 'a', 'b', 'c' }, 1, 2));
        Assert.Equal("-42", JString.ValueOf(-42));
        Assert.Equal("-9000000000", JString.ValueOf(-9_000_000_000L));
    }

    /// <summary>
    /// At most fifteen significant digits are written, so one third ends after fifteen threes
    /// instead of the longer round-trip form.
    /// </summary>
    [Theory]
    [InlineData(1.0, "1")]
    [InlineData(0.5, "0.5")]
    [InlineData(-2.25, "-2.25")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    public void DoublesUseTheGeneralForm(double d, string expected)
    {
        Assert.Equal(expected, JString.ValueOf(d));
    }

    /// <summary>
    /// One third as a float would need an eighth digit to round-trip; it is cut to seven.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.0f / 3, "0.3333333")]
    public void FloatsUseSevenDigits(float f, string expected)
    {
        Assert.Equal(expected, JString.ValueOf(f));
    }
}
