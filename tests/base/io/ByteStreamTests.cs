/*
 * Checks the Java-style streams and their conversions to and from System.IO.Stream. The two sides
 * differ in how they report the end of data, -1 on the Java side and 0 on the .NET side, and the
 * adapters between them keep their own position. Small private streams that override little more
 * than the single-byte calls show that bulk reads, bulk writes and adapters work on top of those.
 */
using System;
using System.IO;
using java.io;
using Xunit;

namespace Tests.Base.IO;

public class ByteStreamTests
{
    /// <summary>A stream without a system stream that hands out its bytes one at a time.</summary>
    private sealed class ByteSource : InputStream
    {
        private readonly byte[] data_;
        private int pos_;
        public bool Closed;

        public ByteSource(params byte[] data) { data_ = data; }

        public int Pos => pos_;

        /// <summary>
        /// At the end it returns -1 without moving pos_, so Pos stays the exact number of bytes
        /// handed out.
        /// </summary>
        public override int Read() => pos_ < data_.Length ? data_[pos_++] : -1;

        public override void Close() => Closed = true;
    }

    [Fact]
    public void ReadOfZeroBytesAndReadAtTheEndBothReportTheEnd()
    {
        var s = new ByteArrayInputStream([1, 2]);
        var buf = new byte[4];
        // A request for zero bytes gives -1 even though two are left, where a .NET stream would
        // give 0. A caller must not take -1 from an empty request as proof that the data has run
        // out.
        Assert.Equal(-1, s.Read(buf, 0, 0));
        Assert.Equal(2, s.Read(buf, 0, 4));
        Assert.Equal(-1, s.Read(buf, 0, 4));
        Assert.Equal(-1, s.Read());
    }

    [Fact]
    public void WindowCountsPositionsFromItsStartAndResetsToItWithoutAMark()
    {
        // The window covers the three bytes from index 1; the 9s on either side must not be read.
        // Position counts from the window, so it is 1 after one read, not 2.
        var s = new ByteArrayInputStream([9, 1, 2, 3, 9], 1, 3);
        Assert.True(s.MarkSupported());
        Assert.Equal(3, s.Available());
        Assert.Equal(1, s.Read());
        Assert.Equal(1, s.Position);
        Assert.Equal(2, s.Available());
        s.Reset();
        Assert.Equal(1, s.Read());
        // The limit of 0 does not make the mark expire: two bytes are read past it and Reset still
        // returns there.
        s.Mark(0);
        Assert.Equal(2, s.Read());
        Assert.Equal(3, s.Read());
        Assert.Equal(-1, s.Read());
        s.Reset();
        Assert.Equal(2, s.Read());
    }

    /// <summary>
    /// A negative request moves nothing, and one beyond the end stops there and reports 4, not 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(10, 4, 4)]
    public void SkipCountsTheBytesItPassed(long request, long skipped, long position)
    {
        var s = new ByteArrayInputStream([1, 2, 3, 4]);
        Assert.Equal(skipped, s.Skip(request));
        Assert.Equal(position, s.Position);
    }

    [Fact]
    public void StreamWithoutSystemStreamRefusesWhatItCannotDo()
    {
        var s = new InputStream();
        Assert.Throws<NotImplementedException>(() => s.Read());
        // Written in full because System.IO has an IOException as well, and both namespaces are
        // imported.
        Assert.Throws<java.io.IOException>(() => s.Reset());
        Assert.Throws<NotSupportedException>(() => s.Position);
        Assert.False(s.MarkSupported());
        Assert.Equal(0, s.Available());
        // Mark and Close must be harmless here, unlike Read, Reset and Position, which throw.
        s.Mark(10);
        s.Close();

        var o = new OutputStream();
        Assert.Throws<NotImplementedException>(() => o.Write(1));
        o.Flush();
    }

    [Fact]
    public void ByteByByteReadKeepsAShortTail()
    {
        var s = new ByteSource(1, 2, 3);
        var buf = new byte[5];
        // Four bytes are asked for and three exist, so the call returns 3 and leaves the last slot
        // alone. The -1 comes on the next call, when not even a first byte can be read.
        Assert.Equal(3, s.Read(buf, 1, 4));
        Assert.Equal(new byte[] { 0, 1, 2, 3, 0 }, buf);
        Assert.Equal(-1, s.Read(buf, 0, 4));
    }

    [Fact]
    public void ByteByByteWriteGoesThroughTheSingleByteWrite()
    {
        var got = new MemoryStream();
        var o = new SingleByteSink(got);
        o.Write([1, 2, 3], 1, 2);
        Assert.Equal(new byte[] { 2, 3 }, got.ToArray());
    }

    private sealed class SingleByteSink(MemoryStream target) : OutputStream
    {
        public override void Write(int b) => target.WriteByte((byte)b);
    }

    [Fact]
    public void VersionStackTracksTheInnermostVersion()
    {
        var s = new InputStream();
        // Popping an empty stack has no effect and does not throw, and the version of an empty
        // stack is 0.
        s.PopVersion();
        Assert.Equal(0, s.Version);
        s.PushVersion(3);
        s.PushVersion(5);
        Assert.Equal(5, s.Version);
        s.PopVersion();
        Assert.Equal(3, s.Version);
        s.PopVersion();
        Assert.Equal(0, s.Version);
        s.PopVersion();
        Assert.Equal(0, s.Version);
    }

    [Fact]
    public void ByteArrayOutputStreamCopiesDecodesResetsAndSurvivesClose()
    {
        // Starts smaller than the three bytes written next, so the buffer has to grow. They are
        // the UTF-8 form of one character, which ToString decodes.
        var o = new ByteArrayOutputStream(2);
        o.Write([0xE3, 0x81, 0x82]);
        Assert.Equal(3, o.Size());
        Assert.Equal("\u3042", o.ToString());

        byte[] copy = o.ToByteArray();
        // Changing the returned array must not reach the stream's buffer, so a fresh copy is read
        // to check.
        copy[0] = 0;
        Assert.Equal(0xE3, o.ToByteArray()[0]);

        o.Close();
        // Writing still works after Close, and just the low eight bits are kept: 0x141 is stored
        // as 0x41.
        o.Write(0x141);
        Assert.Equal(new byte[] { 0xE3, 0x81, 0x82, 0x41 }, o.ToByteArray());

        o.Reset();
        Assert.Equal(0, o.Size());
        Assert.Empty(o.ToByteArray());
        o.Write(7);
        Assert.Equal(new byte[] { 7 }, o.ToByteArray());
    }

    [Fact]
    public void NullArrayIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => new ByteArrayInputStream(null!));
    }

    [Fact]
    public void TwoAdaptersShareTheInnerStreamButCountTheirOwnBytes()
    {
        // Both adapters draw from one source, so b continues where a stopped and gets 3. Their
        // positions, 2 and 1, add up to the 3 bytes the source gave out.
        var inner = new ByteSource(1, 2, 3, 4);
        Stream a = inner.GetWrappedStream();
        Stream b = inner.GetWrappedStream();
        Assert.NotSame(a, b);
        Assert.Equal(1, a.ReadByte());
        Assert.Equal(2, a.ReadByte());
        Assert.Equal(3, b.ReadByte());
        Assert.Equal(2, a.Position);
        Assert.Equal(1, b.Position);
        Assert.Equal(3, inner.Pos);
    }

    [Fact]
    public void AdapterOverSeekableStreamReportsAndMovesItsPosition()
    {
        var inner = new ByteArrayInputStream([1, 2, 3, 4, 5]);
        Stream a = inner;
        var buf = new byte[2];
        Assert.Equal(2, a.Read(buf, 0, 2));
        Assert.Equal(2, a.Position);
        // From position 2, two further is 4, so the next byte is the fifth. Reading then gives 0,
        // the .NET sign for the end.
        Assert.Equal(4, a.Seek(2, SeekOrigin.Current));
        Assert.Equal(5, a.ReadByte());
        Assert.Equal(0, a.Read(buf, 0, 2));
        Assert.Equal(1, a.Seek(1, SeekOrigin.Begin));
        Assert.Equal(2, a.ReadByte());
        // Seeking from the end would need the length, which the adapter does not offer.
        Assert.Throws<NotSupportedException>(() => a.Seek(0, SeekOrigin.End));
        Assert.Throws<NotSupportedException>(() => a.Length);
        Assert.True(a.CanRead);
        Assert.False(a.CanWrite);
    }

    [Fact]
    public void MovingAnAdapterBackToItsMarkResetsTheInnerStream()
    {
        var inner = new ByteSource(1, 2, 3) ;
        var marked = new MarkableSource(inner);
        var a = (WrappedSystemStream)marked.GetWrappedStream();
        Assert.Equal(1, a.ReadByte());
        a.OnMark(0);
        Assert.Equal(2, a.ReadByte());
        // The mark was set after one byte, at position 1. Going back there calls Reset on the
        // stream once; 7 is neither the mark nor reachable by seeking, so it is refused.
        a.Position = 1;
        Assert.Equal(1, marked.Resets);
        Assert.Throws<NotSupportedException>(() => a.Position = 7);
    }

    private sealed class MarkableSource(InputStream inner) : InputStream
    {
        public int Resets;
        public override int Read() => inner.Read();
        public override void Mark(int readlimit) { }
        /// <summary>
        /// Counts the calls without rewinding inner, so the test reads nothing after the reset.
        /// </summary>
        public override void Reset() => Resets++;
    }

    [Fact]
    public void ClosingAnAdapterClosesTheStreamItPresents()
    {
        var inner = new ByteSource(1);
        inner.GetWrappedStream().Dispose();
        Assert.True(inner.Closed);
    }

    [Fact]
    public void OutputAdapterWritesThroughAndCounts()
    {
        var target = new ByteArrayOutputStream();
        Stream a = target;
        a.WriteByte(0x41);
        a.Write([1, 2, 3], 1, 2);
        // One byte and then a slice of two make 3; the position counts bytes written, not calls.
        Assert.Equal(3, a.Position);
        Assert.Equal(new byte[] { 0x41, 2, 3 }, target.ToByteArray());
        Assert.Throws<NotSupportedException>(() => a.ReadByte());
    }

    [Fact]
    public void WrappedSystemStreamIsUsedThroughTheConversions()
    {
        InputStream s = new MemoryStream([5, 6]);
        Assert.Equal(5, s.Read());
        OutputStream o = new MemoryStream();
        o.Write(9);
        // Wrapped is the MemoryStream behind the conversion, and its length shows that the byte
        // arrived without a Flush.
        Assert.Equal(1, o.Wrapped!.Length);
    }
}
