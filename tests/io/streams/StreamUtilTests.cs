/*
 * Pins the byte form that StreamUtil writes and reads for numbers, strings, byte blocks, enums,
 * tables and the version mark. Tests pass a writer to Out to collect its bytes, and wrap bytes,
 * often spelled in hex, with In to read them. These three helpers and ByteSource are also used by
 * the other StreamUtil test classes through a static using. Numbers are stored with the high byte
 * first unless the reader's name ends in LE. Expected bytes are written out by hand, so a change
 * that alters writer and reader alike still fails.
 */
using System;
using java.io;
using velmo.tovin.util;
using Xunit;

namespace Tests.IO.Streams;

public class StreamUtilTests
{
    internal static ByteArrayInputStream In(params byte[] data) => new(data);

    /// <summary>
    /// Runs the callback against a fresh in-memory stream and returns what it wrote. Several writes
    /// in one callback land one after the other, which is how the tests build longer inputs.
    /// </summary>
    internal static byte[] Out(Action<OutputStream> write)
    {
        var o = new ByteArrayOutputStream();
        write(o);
        return o.ToByteArray();
    }

    /// <summary>
    /// Spaces are removed first because Convert.FromHexString refuses them; they only group the
    /// digits for the reader.
    /// </summary>
    internal static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// The first text selects a case in WritersProduceTheStreamForm, so a new row needs a case with
    /// the same text. A string's length counts bytes, not characters: "Aあ" is 1 + 3 = 4. A table
    /// starts with a flag, 01 for null and 00 otherwise, then the row count and each row as a
    /// length and its values, so [[5]] takes 1 + 4 + 4 + 4 = 13 bytes.
    /// </summary>
    public static TheoryData<string, string> Writes => new()
    {
        { "int 256", "00 00 01 00" },
        { "int -1", "FF FF FF FF" },
        { "uint max", "FF FF FF FF" },
        { "short -2", "FF FE" },
        { "ushort 65535", "FF FF" },
        { "long -2", "FF FF FF FF FF FF FF FE" },
        { "ulong 1", "00 00 00 00 00 00 00 01" },
        { "sbyte -1", "FF" },
        { "byte 200", "C8" },
        { "bool true", "01" },
        { "bool false", "00" },
        { "float 1", "3F 80 00 00" },
        { "double -2", "C0 00 00 00 00 00 00 00" },
        { "string null", "FF FF FF FF" },
        { "string empty", "00 00 00 00" },
        { "string Aあ", "00 00 00 04 41 E3 81 82" },
        { "bytes null", "FF FF FF FF" },
        { "bytes 1 2", "00 00 00 02 01 02" },
        { "bare 1 2", "01 02" },
        { "enum", "00 00 00 05 41 70 72 69 6C" },
        { "table null", "01" },
        { "table [5]", "00 00 00 00 01 00 00 00 01 00 00 00 05" },
        { "table [null]", "00 00 00 00 01 FF FF FF FF" },
        { "version 3", "56 45 52 00 00 00 03" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritersProduceTheStreamForm(string what, string hex)
    {
        byte[] got = Out(o =>
        {
            switch (what)
            {
                case "int 256": StreamUtil.WriteInt(o, 256); break;
                case "int -1": StreamUtil.WriteInt(o, -1); break;
                case "uint max": StreamUtil.WriteInt(o, uint.MaxValue); break;
                // The casts here and below choose the overload: a signed and an unsigned value of
                // the same width go through different methods but share one byte form.
                case "short -2": StreamUtil.WriteShort(o, (short)-2); break;
                case "ushort 65535": StreamUtil.WriteShort(o, ushort.MaxValue); break;
                case "long -2": StreamUtil.WriteLong(o, -2L); break;
                case "ulong 1": StreamUtil.WriteLong(o, 1UL); break;
                case "sbyte -1": StreamUtil.WriteByte(o, (sbyte)-1); break;
                case "byte 200": StreamUtil.WriteByte(o, (byte)200); break;
                case "bool true": StreamUtil.WriteBoolean(o, true); break;
                case "bool false": StreamUtil.WriteBoolean(o, false); break;
                case "float 1": StreamUtil.WriteFloat(o, 1f); break;
                case "double -2": StreamUtil.WriteDouble(o, -2.0); break;
                case "string null": StreamUtil.WriteString(o, null); break;
                case "string empty": StreamUtil.WriteString(o, ""); break;
                case "string Aあ": StreamUtil.WriteString(o, "A\u3042"); break;
                case "bytes null": StreamUtil.Write(o, null, true); break;
                case "bytes 1 2": StreamUtil.Write(o, [1, 2], true); break;
                case "bare 1 2": StreamUtil.Write(o, [1, 2]); break;
                case "enum": StreamUtil.WriteEnum(o, Month.April); break;
                case "table null": StreamUtil.WriteDoubleIntArray(o, null); break;
                case "table [5]": StreamUtil.WriteDoubleIntArray(o, [[5]]); break;
                case "table [null]": StreamUtil.WriteDoubleIntArray(o, [null]); break;
                // The returned handle is disposed at once, as only the seven bytes matter: three
                // marker bytes and the version as an int.
                case "version 3": StreamUtil.WriteVersion(o, 3).Dispose(); break;
                // Makes a row without a matching case fail by its name instead of comparing an
                // empty result.
                default: throw new ArgumentException(what);
            }
        });
        Assert.Equal(Hex(hex), got);
    }

    /// <summary>
    /// The enum is stored by name, as the string "April" with length 5, so renaming a member
    /// changes the stored bytes while reordering the members does not.
    /// </summary>
    private enum Month { March, April }

    [Fact]
    public void NumbersReadBackInBothByteOrders()
    {
        Assert.Equal(256, StreamUtil.ReadInt(In(Hex("00 00 01 00"))));
        Assert.Equal(65536, StreamUtil.ReadIntLE(In(Hex("00 00 01 00"))));
        Assert.Equal(uint.MaxValue, StreamUtil.ReadUnsignedInt(In(Hex("FF FF FF FF"))));
        Assert.Equal(-2, StreamUtil.ReadShort(In(Hex("FF FE"))));
        // The mask drops the sign extension: FF FE read low byte first is 0xFEFF, which is -257 as
        // a short and 65279 after masking.
        Assert.Equal(0xFEFF, StreamUtil.ReadShortLE(In(Hex("FF FE"))) & 0xFFFF);
        Assert.Equal(65534, StreamUtil.ReadUnsignedShort(In(Hex("FF FE"))));
        Assert.Equal(-2L, StreamUtil.ReadLong(In(Hex("FF FF FF FF FF FF FF FE"))));
        Assert.Equal(1L, StreamUtil.ReadLongLE(In(Hex("01 00 00 00 00 00 00 00"))));
        Assert.Equal(ulong.MaxValue - 1, StreamUtil.ReadUnsignedLong(In(Hex("FF FF FF FF FF FF FF FE"))));
        Assert.Equal(-1, StreamUtil.ReadByte(In(0xFF)));
        Assert.Equal(255, StreamUtil.ReadUnsignedByte(In(0xFF)));
        Assert.Equal(1f, StreamUtil.ReadFloat(In(Hex("3F 80 00 00"))));
        Assert.Equal(-2.0, StreamUtil.ReadDouble(In(Hex("C0 00 00 00 00 00 00 00"))));
        // This form is an int holding the value times 10000: 00 00 27 10 is 10000 and gives 1.0,
        // FF FF EC 78 is -5000 and gives -0.5.
        Assert.Equal(1.0f, StreamUtil.ReadFloat_iOS_OLD(In(Hex("00 00 27 10"))));
        Assert.Equal(-0.5f, StreamUtil.ReadFloat_iOS_OLD(In(Hex("FF FF EC 78"))));
    }

    [Theory]
    [InlineData(0x01, true)]
    [InlineData(0x00, false)]
    [InlineData(0x02, false)]
    [InlineData(0xFF, false)]
    public void OnlyTheByteOneReadsAsTrue(byte b, bool expected)
    {
        Assert.Equal(expected, StreamUtil.ReadBoolean(In(b)));
    }

    /// <summary>
    /// The length counts stored bytes, including a leading EF BB BF, which is dropped from the
    /// text. The last two rows are not valid UTF-8 and are read as Shift_JIS, where 82 A0 is U+3042
    /// and the single byte B1 is the half-width U+FF71.
    /// </summary>
    [Theory]
    [InlineData("FF FF FF FF", null)]
    [InlineData("00 00 00 00", "")]
    [InlineData("00 00 00 04 41 E3 81 82", "A\u3042")]
    [InlineData("00 00 00 07 EF BB BF 41 E3 81 82", "A\u3042")]
    [InlineData("00 00 00 02 82 A0", "\u3042")]
    [InlineData("00 00 00 04 82 A0 41 B1", "\u3042A\uFF71")]
    public void StringsReadBackWithTheirEncodingDetected(string hex, string? expected)
    {
        Assert.Equal(expected, StreamUtil.ReadString(In(Hex(hex))));
    }

    /// <summary>
    /// The writer stores U+FFFD as valid UTF-8, yet the reader takes that character as a sign that
    /// UTF-8 does not fit and decodes the bytes another way. A text holding it therefore does not
    /// round trip.
    /// </summary>
    [Fact]
    public void StoredReplacementCharacterIsNotTakenForUtf8()
    {
        byte[] stored = Out(o => StreamUtil.WriteString(o, "a\uFFFD"));
        string? back = StreamUtil.ReadString(In(stored));
        Assert.NotNull(back);
        Assert.NotEqual("a\uFFFD", back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("寿司 Rotamo Bay \U0001F363")]
    [InlineData("tab\tline\nend")]
    public void StringsRoundTrip(string text)
    {
        Assert.Equal(text, StreamUtil.ReadString(In(Out(o => StreamUtil.WriteString(o, text)))));
    }

    [Fact]
    public void ByteBlocksReadExactlyTheirLength()
    {
        var s = In(1, 2, 3, 4);
        Assert.Null(StreamUtil.Read(s, -1));
        // A length of -1 returns null without touching the stream, so the reads below still start
        // at the first byte.
        Assert.Equal(0, s.Position);
        Assert.Empty(StreamUtil.Read(s, 0)!);
        Assert.Equal(new byte[] { 1, 2 }, StreamUtil.Read(s, 2));
        var buf = new byte[3];
        Assert.Same(buf, StreamUtil.Read(s, buf, 2));
        // Only the asked two bytes are filled in; the rest of the caller's buffer keeps its
        // content.
        Assert.Equal(new byte[] { 3, 4, 0 }, buf);
        Assert.Null(StreamUtil.Read(s, buf, -1));
        // The source holds enough bytes, so the failure can only come from the buffer being
        // shorter than the length.
        Assert.Throws<ArgumentException>(() => StreamUtil.Read(In(1, 2), new byte[1], 2));
    }

    [Fact]
    public void ByteArrayWithLengthRoundTripsAndNullStaysNull()
    {
        byte[] data = Out(o =>
        {
            StreamUtil.Write(o, [7, 8, 9], true);
            StreamUtil.Write(o, null, true);
            StreamUtil.Write(o, [], true);
        });
        var s = In(data);
        Assert.Equal(new byte[] { 7, 8, 9 }, StreamUtil.Read(s, true));
        Assert.Null(StreamUtil.Read(s, true));
        Assert.Empty(StreamUtil.Read(s, true)!);
        // Without a length in front there is no way to store null, so the writer refuses it.
        Assert.Throws<ArgumentNullException>(() => StreamUtil.Write(new ByteArrayOutputStream(), null, false));
    }

    [Fact]
    public void RestOfTheStreamIsReadWholeEvenFromAByteByByteSource()
    {
        var data = new byte[3000];
        // The cast wraps every 256 bytes, so the values 0 to 255 repeat through the block and a
        // lost or doubled byte shifts the pattern.
        for (int i = 0; i < data.Length; i++) data[i] = (byte)i;
        Assert.Equal(data, StreamUtil.Read(new ByteSource(data)));
        Assert.Equal(data, StreamUtil.Read(new ByteSource(data), false));
        Assert.Empty(StreamUtil.Read(In()));
        var s = In(1, 2, 3);
        s.Read();
        Assert.Equal(new byte[] { 2, 3 }, StreamUtil.Read(s));
    }

    /// <summary>
    /// Versions 0 and 1000 are accepted and use up seven bytes. A value of 1001 or -1, a wrong
    /// marker byte or fewer than seven bytes leaves the position at 0 and gives version 0.
    /// </summary>
    [Theory]
    [InlineData("56 45 52 00 00 03 E8", 1000, 7)]
    [InlineData("56 45 52 00 00 00 00", 0, 7)]
    [InlineData("56 45 52 00 00 03 E9", 0, 0)]
    [InlineData("56 45 52 FF FF FF FF", 0, 0)]
    [InlineData("56 45 53 00 00 00 01", 0, 0)]
    [InlineData("56 45 52 00 00 00", 0, 0)]
    [InlineData("", 0, 0)]
    public void VersionMarkIsOptional(string hex, int version, int consumed)
    {
        var s = In(Hex(hex));
        // The outer version 9 shows two things: a missing mark puts 0 in force rather than
        // inheriting 9, and disposing the handle brings 9 back.
        s.PushVersion(9);
        using (StreamUtil.ReadVersion(s))
        {
            Assert.Equal(version, s.Version);
            Assert.Equal(consumed, s.Position);
        }
        Assert.Equal(9, s.Version);
    }

    [Fact]
    public void VersionHandlePopsOnlyOnce()
    {
        var s = In(Hex("56 45 52 00 00 00 05"));
        s.PushVersion(2);
        s.PushVersion(4);
        var handle = StreamUtil.ReadVersion(s);
        Assert.Equal(5, s.Version);
        handle.Dispose();
        // With 2, 4 and 5 stacked, the first Dispose uncovers 4. A second pop would uncover 2, so
        // the handle has to remember that it is spent.
        handle.Dispose();
        Assert.Equal(4, s.Version);
    }

    [Fact]
    public void VersionMarkOnAStreamThatCannotRewindFails()
    {
        // The mark holds 10000, above the accepted 1000, so the bytes would have to be put back.
        // This source cannot do that, and the call fails instead of returning with the stream
        // moved on.
        var s = new UnmarkableSource(Hex("56 45 52 00 00 27 10"));
        Assert.Throws<java.io.IOException>(() => StreamUtil.ReadVersion(s));
    }

    [Fact]
    public void VersionMarkReadsThroughADataStream()
    {
        var d = new DataInputStream(In(Hex("56 45 52 00 00 00 02 00 00 00 07")));
        using (StreamUtil.ReadVersion(d))
        {
            Assert.Equal(2, d.Version);
            Assert.Equal(7, StreamUtil.ReadInt(d));
        }
    }

    /// <summary>Hands out its bytes one at a time; has no system stream and cannot tell its length.</summary>
    internal class ByteSource(byte[] data) : InputStream
    {
        private int pos_;
        public int Pos => pos_;
        /// <summary>
        /// Bytes come out as 0 to 255, so FF stays apart from the -1 that ends the stream. At the
        /// end pos_ no longer moves, and further calls keep returning -1.
        /// </summary>
        public override int Read() => pos_ < data.Length ? data[pos_++] : -1;
    }

    private sealed class UnmarkableSource(byte[] data) : ByteSource(data)
    {
        /// <summary>
        /// Reports a whole mark's seven bytes, whatever has been read already.
        /// </summary>
        public override int Available() => 7;
    }
}
