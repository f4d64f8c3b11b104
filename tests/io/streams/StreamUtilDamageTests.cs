/*
 * Feeds StreamUtil's readers input that is cut short or carries a wrong length, and checks the
 * exception type and text that come back. Record builds one good byte sequence, ReadRecord reads
 * it in the same order, and Cuts works out from Pieces which message a cut at a given offset must
 * give. These have to change together, and TheWholeRecordReads checks that they agree. Some tests
 * read the same bytes twice, from an in-memory stream and from a ByteSource, which cannot tell its
 * length.
 */
using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.util;
using Xunit;
using static Tests.IO.Streams.StreamUtilTests;

namespace Tests.IO.Streams;

/// <summary>Truncated and damaged input must end in a clear error, never in a crash or a large allocation.</summary>
public class StreamUtilDamageTests
{
    // A small record: int, string, boolean, long, byte array, float, short.
    private static byte[] Record() => Out(o =>
    {
        StreamUtil.WriteInt(o, 42);
        StreamUtil.WriteString(o, "鮪");
        StreamUtil.WriteBoolean(o, true);
        StreamUtil.WriteLong(o, -7);
        StreamUtil.Write(o, [1, 2, 3, 4, 5], true);
        StreamUtil.WriteFloat(o, 2.5f);
        StreamUtil.WriteShort(o, (short)9);
    });

    // The record's pieces as the reader requests them.
    private static readonly int[] Pieces = [4, 4, 3, 1, 8, 4, 5, 4, 2];

    private static void ReadRecord(InputStream s)
    {
        Assert.Equal(42, StreamUtil.ReadInt(s));
        Assert.Equal("鮪", StreamUtil.ReadString(s));
        Assert.True(StreamUtil.ReadBoolean(s));
        Assert.Equal(-7, StreamUtil.ReadLong(s));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, StreamUtil.Read(s, true));
        Assert.Equal(2.5f, StreamUtil.ReadFloat(s));
        Assert.Equal(9, StreamUtil.ReadShort(s));
    }

    /// <summary>
    /// Yields one case for each offset from 0 to 34, as the pieces add up to 35 bytes. Cut 9 passes
    /// the two pieces of 4, so start is 8, and 9 &lt; 11 gives "request[3] read[1]".
    /// </summary>
    public static IEnumerable<object[]> Cuts()
    {
        int total = 0;
        foreach (int p in Pieces) total += p;
        for (int cut = 0; cut < total; cut++)
        {
            int start = 0;
            foreach (int p in Pieces)
            {
                // The strict comparison gives a cut on a boundary to the next piece: cut 8 expects
                // "request[3] read[0]", because the pieces before it were read whole.
                if (cut < start + p)
                {
                    yield return [cut, $"request[{p}] read[{cut - start}]"];
                    break;
                }
                start += p;
            }
        }
    }

    [Fact]
    public void TheWholeRecordReads()
    {
        byte[] data = Record();
        int total = 0;
        foreach (int p in Pieces) total += p;
        Assert.Equal(total, data.Length);
        ReadRecord(In(data));
        ReadRecord(new ByteSource(data));
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void EveryTruncationGivesTheExactEndOfFileText(int cut, string message)
    {
        byte[] data = Record()[..cut];
        Assert.Equal(message, Assert.Throws<EOFException>(() => ReadRecord(In(data))).Message);
        Assert.Equal(message, Assert.Throws<EOFException>(() => ReadRecord(new ByteSource(data))).Message);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void NegativeLengthOtherThanNullIsAnError(int length)
    {
        // A length of -1 means null, so the cases start at -2. Assert.Throws matches the exact
        // type, so an EOFException would not pass below.
        byte[] data = Out(o => { StreamUtil.WriteInt(o, length); o.Write([1, 2, 3]); });
        Assert.Throws<java.io.IOException>(() => StreamUtil.ReadString(In(data)));
        Assert.Throws<java.io.IOException>(() => StreamUtil.Read(In(data), true));
        Assert.Throws<java.io.IOException>(() => StreamUtil.Read(In(), length));
    }

    [Fact]
    public void HugeLengthIsRefusedWithoutAllocatingForIt()
    {
        byte[] data = Out(o => { StreamUtil.WriteInt(o, int.MaxValue); o.Write([1, 2, 3]); });

        // The input is built before this reading, so the difference covers just the two refused
        // reads, on this thread only. The bound is 1 MiB, against a claimed length of 2147483647
        // bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var known = Assert.Throws<EOFException>(() => StreamUtil.ReadString(In(data)));
        var unknown = Assert.Throws<EOFException>(() => StreamUtil.Read(new ByteSource(data), true));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("request[2147483647] read[3]", known.Message);
        Assert.Equal("request[2147483647] read[3]", unknown.Message);
        Assert.True(allocated < 1 << 20, $"allocated {allocated} bytes");
    }

    [Fact]
    public void ShortLengthRefusalStillConsumesWhatWasThere()
    {
        var s = In(Out(o => { StreamUtil.WriteInt(o, 100); o.Write([1, 2, 3]); }));
        Assert.Throws<EOFException>(() => StreamUtil.Read(s, true));
        // The three bytes present are used up although 100 were asked for, so a caller cannot
        // retry from the old position.
        Assert.Equal(0, s.Available());
    }

    [Fact]
    public void LargeBlockFromAStreamOfUnknownLengthArrivesWhole()
    {
        var data = new byte[300_000];
        // The fixed seed makes the block the same on each run, so a failure can be repeated.
        new Random(5).NextBytes(data);
        byte[] stored = Out(o => StreamUtil.Write(o, data, true));
        Assert.Equal(data, StreamUtil.Read(new ByteSource(stored), true));
    }
}
