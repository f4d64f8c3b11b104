/*
 * These tests pin the byte format of DataInputStream and DataOutputStream over in-memory arrays.
 * In wraps literal bytes in a reader and Out collects what a write callback produces, so most
 * tests compare one call with bytes written out by hand. EveryWriterReadsBack then joins the two
 * sides, which catches a reader and a writer that disagree on width or order. The remaining tests
 * cover short sources, strings beyond the two-byte count, and how position, marks and closing pass
 * between a data stream and the stream it wraps.
 */
using System;
using System.IO;
using java.io;
using Xunit;

namespace Tests.Base.IO;

public class DataStreamTests
{
    /// <summary>
    /// Takes params so that a test can list the source bytes inline; values such as 0xFF fit
    /// because the elements are unsigned bytes.
    /// </summary>
    private static DataInputStream In(params byte[] data) => new(new ByteArrayInputStream(data));

    /// <summary>
    /// Runs the callback on a fresh writer and returns all it wrote. The writer is disposed before
    /// the bytes are taken, so this relies on the byte array stream staying readable after it is
    /// closed.
    /// </summary>
    private static byte[] Out(Action<DataOutputStream> write)
    {
        var bytes = new ByteArrayOutputStream();
        using (var d = new DataOutputStream(bytes)) write(d);
        return bytes.ToByteArray();
    }

    [Fact]
    public void FixedWidthReadersAreBigEndianExceptTheLittleEndianOne()
    {
        // The same four bytes give 1 << 24 = 16,777,216 with the high byte first and 1 with the
        // low byte first, so swapping the two readers fails both lines.
        Assert.Equal(16_777_216, In(1, 0, 0, 0).ReadInt());
        Assert.Equal(1, In(1, 0, 0, 0).ReadIntLE());
        // 0xFFFE has its top bit set: read as signed it is 65534 - 65536 = -2, read as unsigned it
        // stays 65534.
        Assert.Equal(-2, In(0xFF, 0xFE).ReadShort());
        Assert.Equal(65534, In(0xFF, 0xFE).ReadUnsignedShort());
        Assert.Equal('\u3042', In(0x30, 0x42).ReadChar());
        Assert.Equal(-1, In(0xFF).ReadByte());
        Assert.Equal(255, In(0xFF).ReadUnsignedByte());
        // A 2 is used rather than a 1 to show that a nonzero byte other than 1 also reads as true.
        Assert.True(In(2).ReadBoolean());
        Assert.False(In(0).ReadBoolean());
        Assert.Equal(-2L, In(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFE).ReadLong());
        // 0x3F800000 is the IEEE 754 single for 1.0, and 0xC0 followed by seven zero bytes is the
        // double for -2.0; both go in sign byte first.
        Assert.Equal(1.0f, In(0x3F, 0x80, 0, 0).ReadFloat());
        Assert.Equal(-2.0, In(0xC0, 0, 0, 0, 0, 0, 0, 0).ReadDouble());
    }

    /// <summary>
    /// Rows hold the reader, the bytes supplied and the bytes it needs. The last two numbers
    /// reappear in the expected message, so want must equal the full width of the type.
    /// </summary>
    public static TheoryData<string, int, int> Truncations => new()
    {
        { "int", 3, 4 },
        { "long", 7, 8 },
        { "short", 1, 2 },
        { "boolean", 0, 1 },
        { "float", 2, 4 },
        { "double", 5, 8 },
    };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void ShortSourceFailsWithTheEndOfStreamFailure(string kind, int have, int want)
    {
        var d = In(new byte[have]);
        // The last arm serves "double" and also any unknown name, so a new kind needs its own arm
        // or it will silently test ReadDouble.
        Action read = kind switch
        {
            "int" => () => d.ReadInt(),
            "long" => () => d.ReadLong(),
            "short" => () => d.ReadShort(),
            "boolean" => () => d.ReadBoolean(),
            "float" => () => d.ReadFloat(),
            _ => () => d.ReadDouble(),
        };
        // Throws demands exactly EOFException, while the next check demands that it derive from
        // the .NET type, so handlers for EndOfStreamException catch it too.
        var e = Assert.Throws<EOFException>(read);
        Assert.IsAssignableFrom<EndOfStreamException>(e);
        Assert.Equal($"request[{want}] read[{have}]", e.Message);
    }

    /// <summary>
    /// The first two bytes are a big-endian count of bytes, not characters: one kana takes 3.
    /// Java's modified UTF-8 would write NUL as two bytes and the sushi sign as two three-byte
    /// surrogates, whereas here they take 1 and 4. An invalid byte decodes to U+FFFD instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0 }, "")]
    [InlineData(new byte[] { 0, 3, 0xE3, 0x81, 0x82 }, "\u3042")]
    [InlineData(new byte[] { 0, 1, 0 }, "\0")]
    [InlineData(new byte[] { 0, 4, 0xF0, 0x9F, 0x8D, 0xA3 }, "\U0001F363")]
    [InlineData(new byte[] { 0, 1, 0xFF }, "\uFFFD")]
    public void ReadUtfDecodesStandardUtf8(byte[] data, string expected)
    {
        Assert.Equal(expected, In(data).ReadUTF());
    }

    [Fact]
    public void ReadUtfOfATruncatedBodyFails()
    {
        // The count promises 3 bytes and 2 follow. The message counts the body alone, without the
        // two count bytes.
        var e = Assert.Throws<EOFException>(() => In(0, 3, 0xE3, 0x81).ReadUTF());
        Assert.Equal("request[3] read[2]", e.Message);
    }

    [Theory]
    [InlineData("A", new byte[] { 0, 1, 0x41 })]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData("\0", new byte[] { 0, 1, 0 })]
    [InlineData("\U0001F363", new byte[] { 0, 4, 0xF0, 0x9F, 0x8D, 0xA3 })]
    public void WriteUtfWritesACountAndStandardUtf8(string text, byte[] expected)
    {
        Assert.Equal(expected, Out(d => d.WriteUTF(text)));
    }

    [Fact]
    public void WriteUtfWritesAnUnpairedSurrogateAsTheReplacementCharacter()
    {
        // A high surrogate without its low partner has no UTF-8 form, so the encoder substitutes
        // U+FFFD, which is the three bytes EF BF BD and gives a count of 3.
        string lone = new string((char)0xD800, 1);
        Assert.Equal(new byte[] { 0, 3, 0xEF, 0xBF, 0xBD }, Out(d => d.WriteUTF(lone)));
    }

    [Fact]
    public void WriteUtfRefusesATextTooLongForItsCountAndWritesNothing()
    {
        var bytes = new ByteArrayOutputStream();
        var d = new DataOutputStream(bytes);
        // 65535 one-byte characters are the most a 16-bit count can describe. The refused text has
        // just 21846 characters but needs 21846 * 3 = 65538 bytes, so the limit must be checked on
        // encoded length.
        d.WriteUTF(new string('a', 65535));
        long before = bytes.Size();
        Assert.Throws<java.io.IOException>(() => d.WriteUTF(new string('\u3042', 21846)));
        // The size must be unchanged after the refusal. A count or partial body left behind would
        // shift the later WriteInt, and the read-back below would no longer find 7.
        Assert.Equal(before, bytes.Size());
        d.WriteInt(7);
        var r = In(bytes.ToByteArray());
        Assert.Equal(65535, r.ReadUTF().Length);
        Assert.Equal(7, r.ReadInt());
    }

    [Fact]
    public void EveryWriterReadsBack()
    {
        byte[] data = Out(d =>
        {
            d.WriteBoolean(true);
            // Only the low eight bits are kept: 0x1FF becomes 0xFF, read back as 255.
            d.WriteByte(0x1FF);
            d.WriteChar('\u3042');
            d.WriteShort(-3);
            d.WriteUnsignedShort(65000);
            d.WriteInt(int.MinValue);
            d.WriteLong(long.MaxValue);
            d.WriteFloat(-1.5f);
            d.WriteDouble(Math.PI);
            d.WriteUTF("寿司 sushi");
        });
        // Reads must follow the order of the writes, since the format carries no type marks.
        var r = In(data);
        Assert.True(r.ReadBoolean());
        Assert.Equal(255, r.ReadUnsignedByte());
        Assert.Equal('\u3042', r.ReadChar());
        Assert.Equal(-3, r.ReadShort());
        Assert.Equal(65000, r.ReadUnsignedShort());
        Assert.Equal(int.MinValue, r.ReadInt());
        Assert.Equal(long.MaxValue, r.ReadLong());
        Assert.Equal(-1.5f, r.ReadFloat());
        Assert.Equal(Math.PI, r.ReadDouble());
        Assert.Equal("寿司 sushi", r.ReadUTF());
        // End of data here proves that the readers consumed exactly as many bytes as the writers
        // produced.
        Assert.Equal(-1, r.Read());
    }

    [Fact]
    public void ExactWritesOfTheSmallWriters()
    {
        Assert.Equal(new byte[] { 1, 0, 0x80 }, Out(d => { d.WriteBoolean(true); d.WriteBoolean(false); d.WriteByte(0x180); }));
        // The high bits are dropped, not refused: 0x71234 keeps 0x1234.
        Assert.Equal(new byte[] { 0x12, 0x34 }, Out(d => d.WriteShort(0x71234)));
        Assert.Equal(new byte[] { 0x3F, 0x80, 0, 0 }, Out(d => d.WriteFloat(1f)));
    }

    [Fact]
    public void DataStreamForwardsPositionSkipMarkAndAvailableToTheSource()
    {
        var src = new ByteArrayInputStream([1, 2, 3, 4, 5, 6]);
        var d = new DataInputStream(src);
        Assert.Equal(6, d.Available());
        Assert.True(d.MarkSupported());
        Assert.Equal(1, d.Read());
        // The mark is set at position 1 with a read limit of 0, yet Reset must still work after
        // three more bytes are consumed, so the limit does not expire the mark.
        d.Mark(0);
        Assert.Equal(2, d.SkipBytes(2));
        Assert.Equal(3, d.Position);
        Assert.Equal(4, d.ReadUnsignedByte());
        d.Reset();
        // Back at position 1, the next two bytes are 2 and 3, which gives 0x0203 and leaves
        // exactly 4, 5, 6 for ReadFully.
        Assert.Equal(0x0203, d.ReadShort());
        var buf = new byte[3];
        d.ReadFully(buf);
        Assert.Equal(new byte[] { 4, 5, 6 }, buf);
        Assert.Equal(0, src.Available());
        Assert.Throws<EOFException>(() => d.ReadFully(buf, 0, 1));
    }

    [Fact]
    public void ClosingADataStreamClosesTheSourceAndStopsReading()
    {
        var src = new CountingClose();
        var d = new DataInputStream(src);
        d.Close();
        // At least one close is required rather than exactly one, so closing the source repeatedly
        // is allowed.
        Assert.True(src.Closes >= 1);
        Assert.Throws<ObjectDisposedException>(() => d.ReadInt());
    }

    /// <summary>
    /// Its Read yields zeros without end, so ReadInt could succeed on an open stream; the exception
    /// must therefore come from the closed state and not from missing data.
    /// </summary>
    private sealed class CountingClose : InputStream
    {
        public int Closes;
        public override int Read() => 0;
        public override void Close() => Closes++;
    }

    [Fact]
    public void DataOutputOverAByteArrayStaysReadableAfterClose()
    {
        var bytes = new ByteArrayOutputStream();
        var d = new DataOutputStream(bytes);
        d.WriteInt(258);
        d.Close();
        // 258 is 1 * 256 + 2. The array is read after Close, which must not discard the collected
        // bytes, although further writes through the closed writer fail.
        Assert.Equal(new byte[] { 0, 0, 1, 2 }, bytes.ToByteArray());
        Assert.Throws<ObjectDisposedException>(() => d.WriteInt(1));
    }
}
