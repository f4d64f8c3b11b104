/*
 * Packs payloads to Base64 text with IntentUtil, unpacks them again, and checks that altered or
 * malformed text is refused with IllegalFileException. The packed bytes carry a CRC-64 prefix and
 * are masked with PackingKey, so the tests look through Base64.Decode to see them. That decoder is
 * itself held to strict input at the end, because the tampering test relies on it to recognise
 * equivalent texts.
 */
using System;
using System.Linq;
using System.Text;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

public class PackingTests
{
    /// <summary>
    /// The large payload is far longer than the 44-byte key, and the i / 997 term keeps its bytes
    /// from simply repeating every 251.
    /// </summary>
    public static TheoryData<string, byte[]> Payloads => new()
    {
        { "empty", Array.Empty<byte>() },
        { "one byte", new byte[] { 0x42 } },
        { "text", Encoding.UTF8.GetBytes("招待ボーナス:install=1") },
        { "large", Enumerable.Range(0, 70000).Select(i => (byte)(i % 251 ^ i / 997)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void PackedTextsUnpackToTheirPayload(string what, byte[] payload)
    {
        string packed = IntentUtil.PackSendData(payload);
        Assert.NotNull(Base64.Decode(packed));
        Assert.Equal(payload, IntentUtil.UnpackReceivedData(packed));
        if (what == "empty") Assert.Equal(8, Base64.Decode(packed)!.Length);
    }

    [Fact]
    public void TheKeyHidesThePrefixAndTheSameKeyUndoesIt()
    {
        byte[] raw = Base64.Decode(IntentUtil.PackSendData(Array.Empty<byte>()))!;
        // The CRC-64 of nothing is 0: the 8 bytes seen are the key's first 8.
        Assert.Equal(IntentUtil.PackingKey[..8], raw);
        Assert.Equal(44, IntentUtil.PackingKey.Length);
    }

    [Fact]
    public void EveryChangedCharacterIsRefused()
    {
        string packed = IntentUtil.PackSendData(Encoding.UTF8.GetBytes("hello, hello, hello"));
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        for (int i = 0; i < packed.Length; i++)
        {
            if (packed[i] == '=') continue;
            // Taking the next letter, with / wrapping round to A, keeps the changed text inside
            // the Base64 alphabet. Padding is skipped above because it has no place in that
            // alphabet.
            char other = alphabet[(alphabet.IndexOf(packed[i]) + 1) % 64];
            string changed = packed[..i] + other + packed[(i + 1)..];
            // The last character may carry unused bits only; such a change is an equivalent form.
            byte[]? decoded = Base64.Decode(changed);
            if (decoded != null && decoded.AsSpan().SequenceEqual(Base64.Decode(packed))) continue;
            Assert.Throws<IllegalFileException>(() => IntentUtil.UnpackReceivedData(changed));
        }
    }

    /// <summary>
    /// QUJD is valid Base64 but gives three bytes, fewer than the eight of the checksum. The empty
    /// text gives none, and the last row lacks its padding.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    [InlineData("")]
    [InlineData("QUJDREVGRw")]
    public void MalformedTextsAreClearRefusals(string text)
    {
        var e = Assert.Throws<IllegalFileException>(() => IntentUtil.UnpackReceivedData(text));
        Assert.Contains("packed data", e.Message);
    }

    [Theory]
    [InlineData("QUJD", "ABC")]
    [InlineData("QUI=", "AB")]
    [InlineData("", "")]
    [InlineData("QU*D", null)]
    [InlineData("QUJ", null)]
    [InlineData("QU JD", null)]
    [InlineData("QUI=QUI=", null)]
    public void Base64DecodesStrictlyOrGivesNull(string text, string? expected)
    {
        byte[]? got = Base64.Decode(text);
        if (expected == null) Assert.Null(got);
        else Assert.Equal(expected, Encoding.UTF8.GetString(got!));
        // The overload for bytes must agree with the one for text, null results included.
        Assert.Equal(got, Base64.Decode(Encoding.UTF8.GetBytes(text)));
        Assert.Equal("44GC", Base64.Encode("あ"));
    }
}
