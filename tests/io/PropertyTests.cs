/*
 * Pins down the binary form of Property and what Load does with presets and damaged input. A
 * record is a big-endian section count, then a type, an item count and the items for each of five
 * sections: nested records, ints, longs, strings and byte arrays. Some tests write with
 * ToByteArray and load the result back; others build bytes with Record to get headers and items
 * the writer would not produce. Arrays already in the receiving record act as presets and cap how
 * many items are kept. Input that cannot be loaded must end in an IO exception, which is
 * EOFException when the data stops short.
 */
using System;
using System.IO;
using java.io;
using IOException = java.io.IOException;
using velmo.tovin.util;
using Xunit;
using EOFException = java.io.EOFException;

namespace Tests.io;

public class PropertyTests
{
    private static string Hex(byte[] data) => Convert.ToHexString(data);

    /// <summary>
    /// Spaces only group the digits for the reader; they are removed because FromHexString rejects
    /// them.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    // A record in the binary form built by hand: section count, then (type, count, items) per section.
    private static byte[] Record(params (int type, int count, string items)[] sections)
    {
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, sections.Length);
        foreach (var (type, count, items) in sections)
        {
            StreamUtil.WriteInt(os, type);
            StreamUtil.WriteInt(os, count);
            os.Write(Bytes(items));
        }
        return os.ToByteArray();
    }

    /// <summary>
    /// The section count takes 4 bytes and each empty section 8 for its type and count: 4 + 5 * 8 =
    /// 44.
    /// </summary>
    [Fact]
    public void EmptyRecordWritesFortyFourBytes()
    {
        byte[] data = new Property().ToByteArray();
        Assert.Equal("00000005" + "0000000000000000" + "0000000100000000" + "0000000200000000"
            + "0000000300000000" + "0000000400000000", Hex(data));
    }

    [Fact]
    public void OneIntegerWritesFortyEightBytes()
    {
        byte[] data = new Property(null, new[] { 7 }, null, null, null).ToByteArray();
        Assert.Equal(48, data.Length);
        // Bytes 0 to 11 hold the section count and the header of the empty nested section, so this
        // slice is the int section: type 1, count 1, value 7.
        Assert.Equal("000000010000000100000007", Hex(data[12..24]));
    }

    public static TheoryData<string, Property, string> ItemForms => new()
    {
        { "nested empty record", new Property(new[] { new Property() }, null, null, null, null),
            "00000000 00000001 0000002C" + Hex(new Property().ToByteArray()) },
        { "long", new Property(null, null, new[] { -2L }, null, null), "00000002 00000001 FFFFFFFFFFFFFFFE" },
        { "string in UTF-8", new Property(null, null, null, new[] { "A\u3042" }, null), "00000003 00000001 00000004 41E38182" },
        { "null byte array", new Property(null, null, null, null, new byte[]?[] { null, new byte[] { 9 } }),
            "00000004 00000002 FFFFFFFF 00000001 09" },
    };

    [Theory]
    [MemberData(nameof(ItemForms))]
    public void ItemsHaveTheirForms(string what, Property record, string section)
    {
        string hex = Hex(record.ToByteArray());
        Assert.True(hex.Contains(section.Replace(" ", "")), what);
        var back = new Property();
        back.Load(record.ToByteArray());
        // Comparing the bytes written again covers all five sections without needing equality on
        // Property.
        Assert.Equal(hex, Hex(back.ToByteArray()));
    }

    /// <summary>
    /// Uses the limits of int and long, an empty string, and both an empty and a null byte array,
    /// since a wrong sign, length or null test would show up there first.
    /// </summary>
    [Fact]
    public void FullRecordRoundTrips()
    {
        var inner = new Property(null, new[] { 1, 2 }, null, new[] { "inner" }, null);
        var record = new Property(new[] { inner }, new[] { int.MinValue, 0, int.MaxValue }, new[] { long.MinValue, 5L },
            new[] { "", "まぐろ", "tuna" }, new byte[]?[] { Array.Empty<byte>(), new byte[] { 1, 2, 3 }, null });
        var back = new Property();
        back.Load(record.ToByteArray());
        Assert.Equal(record.ints, back.ints);
        Assert.Equal(record.lngs, back.lngs);
        Assert.Equal(record.strs, back.strs);
        Assert.Equal(record.bins, back.bins);
        Assert.Equal(new[] { 1, 2 }, back.pros![0]!.ints);
        Assert.Equal(new[] { "inner" }, back.pros[0]!.strs);
    }

    [Fact]
    public void ShorterRecordKeepsTheLaterPresets()
    {
        int[] preset = { 10, 11, 12, 13, 14 };
        var record = new Property(null, preset, null, null, null);
        // Three stored ints replace the first three of five, so 13 and 14 remain. The caller's
        // array keeps its values because the constructor copied it.
        record.Load(new Property(null, new[] { 1, 2, 3 }, null, null, null).ToByteArray());
        Assert.Equal(new[] { 1, 2, 3, 13, 14 }, record.ints);
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, preset);
    }

    [Fact]
    public void LongerRecordIsCutToThePresetAndTheNextSectionsStillRead()
    {
        var record = new Property(null, new[] { 0, 0, 0 }, null, new[] { "a" }, null);
        // Items 4 and 5 have no slot but must still be consumed, or the longs header would be read
        // out of them. lngs has no preset and takes the stored count; strs keeps "x" and drops
        // "y".
        record.Load(new Property(null, new[] { 1, 2, 3, 4, 5 }, new[] { 9L }, new[] { "x", "y" }, null).ToByteArray());
        Assert.Equal(new[] { 1, 2, 3 }, record.ints);
        Assert.Equal(new[] { 9L }, record.lngs);
        Assert.Equal(new[] { "x" }, record.strs);
    }

    [Fact]
    public void NestedItemsLoadOverACopyOfTheirPresetAndSurplusIsDropped()
    {
        var presetInner = new Property(null, new[] { 100, 200 }, null, null, null);
        Property[] presets = { presetInner };
        var record = new Property(presets, null, new[] { 0L }, null, null);

        var stored = new Property(new[]
        {
            new Property(null, new[] { 1 }, null, null, null),
            new Property(null, new[] { 7, 7, 7 }, null, null, null),
        }, null, new[] { 42L }, null, null);
        // The stored 1 replaces 100 while 200 stays. The second nested record has no slot and is
        // passed over; reading 42 afterwards shows that the reader stopped at the right byte.
        record.Load(stored.ToByteArray());

        Assert.Single(record.pros!);
        Assert.Equal(new[] { 1, 200 }, record.pros![0]!.ints);
        Assert.Equal(new[] { 42L }, record.lngs);
        Assert.Equal(new[] { 100, 200 }, presetInner.ints);
        Assert.Same(presetInner, presets[0]);
    }

    [Fact]
    public void LoadingIntoAnEmptyRecordGivesTheStoredCounts()
    {
        var record = new Property();
        // new byte[]?[3] holds three nulls, so it is written as three lengths of -1 and comes back
        // as nulls. The long section has count 0 and must give an empty array, not null.
        record.Load(new Property(new[] { new Property() }, new[] { 1, 2 }, null, new[] { "s" }, new byte[]?[3]).ToByteArray());
        Assert.Equal(1, record.Size(PropertyBase.TYPE_PRO));
        Assert.Equal(2, record.Size(PropertyBase.TYPE_INT));
        Assert.Equal(0, record.Size(PropertyBase.TYPE_LNG));
        Assert.NotNull(record.lngs);
        Assert.Equal(1, record.Size(PropertyBase.TYPE_STR));
        Assert.Equal(new byte[]?[] { null, null, null }, record.bins);
    }

    [Fact]
    public void ConstructorsAndSetDataCopy()
    {
        int[] ints = { 1 };
        byte[] bin = { 5 };
        var record = new Property(null, ints, null, null, new byte[]?[] { bin });
        ints[0] = 9;
        bin[0] = 9;
        Assert.Equal(new[] { 1 }, record.ints);
        Assert.Equal(new byte[] { 5 }, record.bins![0]);

        // The copy is deep: changing an int or a byte inside a binary item of the copy must not
        // reach the source.
        var copy = new Property(record);
        copy.ints![0] = 3;
        copy.bins![0]![0] = 3;
        Assert.Equal(1, record.ints![0]);
        Assert.Equal(5, record.bins[0]![0]);

        // SetData puts a record in place of a null nested entry, and the copy constructor accepts
        // a null source.
        record.SetData(new Property?[] { null });
        Assert.NotNull(record.pros![0]);
        Assert.Equal(0, new Property((Property?)null).Size(PropertyBase.TYPE_INT));
    }

    [Fact]
    public void DisposeBinKeepsTheSectionLength()
    {
        var record = new Property(null, null, null, null, new byte[10][]);
        for (int i = 0; i < 10; i++) record.bins![i] = new byte[100];
        record.DisposeBin();
        var back = new Property();
        back.Load(record.ToByteArray());
        Assert.Equal(10, back.bins!.Length);
        // Disposed items come back empty rather than null, so they are stored with length 0 and
        // not -1. Their number stays 10, which keeps the section's indexes valid.
        Assert.All(back.bins, b => Assert.Empty(b!));
    }

    /// <summary>
    /// Types run from 0 to 4. Outside that range the tag is null and the size is 0, with no
    /// exception.
    /// </summary>
    [Fact]
    public void TagsAndSizes()
    {
        var record = new Property();
        Assert.Equal("bin", record.GetTypeTag(4));
        Assert.Equal("pro", record.GetTypeTag(0));
        Assert.Null(record.GetTypeTag(5));
        Assert.Null(record.GetTypeTag(-1));
        Assert.Equal(0, record.Size(7));
        Assert.Equal(5, record.GetTypeNum());
    }

    /// <summary>
    /// 82A0 is Shift_JIS for U+3042. It is not valid UTF-8, since 0x82 cannot start a character, so
    /// the reader has to use the other encoding.
    /// </summary>
    [Fact]
    public void ShiftJisStringsStillRead()
    {
        var record = new Property();
        record.Load(Record((3, 1, "00000002 82A0")));
        Assert.Equal(new[] { "\u3042" }, record.strs);
    }

    [Fact]
    public void UnknownSectionTypeReadsNothingMore()
    {
        // The header of type 9 claims one item, but its items are not skipped: the ints header follows at once.
        var record = new Property();
        record.Load(Record((9, 1, ""), (1, 1, "0000002A")));
        Assert.Equal(new[] { 42 }, record.ints);
    }

    [Fact]
    public void NegativeCountFailsWithoutPresetAndReadsNothingWithOne()
    {
        // Assert.Throws wants the exact type, so an EOFException would not pass here.
        Assert.Throws<IOException>(() => new Property().Load(Record((1, -1, ""))));
        var record = new Property(null, new[] { 5 }, null, null, null);
        // A count of -3 consumes no items and keeps the preset, so the longs header is read from
        // the bytes directly after it.
        record.Load(Record((1, -3, ""), (2, 1, "0000000000000001")));
        Assert.Equal(new[] { 5 }, record.ints);
        Assert.Equal(new[] { 1L }, record.lngs);
    }

    [Fact]
    public void AbsentNestedOrKeptStringItemsAreRefused()
    {
        // Length -1 means null only for byte arrays; for a nested record or a kept string it is an
        // error.
        Assert.Throws<IOException>(() => new Property().Load(Record((0, 1, "FFFFFFFF"))));
        Assert.Throws<IOException>(() => new Property().Load(Record((3, 1, "FFFFFFFF"))));
        // A dropped string item is read but not decoded, so it may be absent.
        var record = new Property(null, null, null, new[] { "keep" }, null);
        record.Load(Record((3, 2, "00000001 41 FFFFFFFF")));
        Assert.Equal(new[] { "A" }, record.strs);
    }

    [Fact]
    public void NullEntriesCannotBeWritten()
    {
        Assert.Throws<InvalidOperationException>(() => new Property(null, null, null, new string?[] { null }, null).ToByteArray());
        // The null is set through the initializer because SetData would replace it with a record.
        var record = new Property { pros = new Property?[] { null } };
        Assert.Throws<InvalidOperationException>(() => record.ToByteArray());
    }

    [Fact]
    public void OldFormEndsWhenNoByteIsLeftBeforeAHeader()
    {
        byte[] data = Record((1, 1, "00000003"));
        // The count is big-endian, so index 3 is its lowest byte. When the data runs out after one
        // section, Load_iOS_OLD takes that as the end and Load as a truncation.
        data[3] = 5; // claims five sections, holds one
        var old = new Property();
        old.Load_iOS_OLD(data);
        Assert.Equal(new[] { 3 }, old.ints);
        Assert.Throws<EOFException>(() => new Property().Load(data));
    }

    [Fact]
    public void EveryTruncationFailsWithEndOfStream()
    {
        // The last item is a null byte array, stored as 4 length bytes at the very end, so even a
        // cut of one byte removes something the reader needs.
        var source = new Property(new[] { new Property(null, new[] { 1 }, null, null, null) }, new[] { 2 }, new[] { 3L },
            new[] { "寿司" }, new byte[]?[] { new byte[] { 4, 5 }, null });
        byte[] data = source.ToByteArray();
        for (int cut = 0; cut < data.Length; cut++)
        {
            byte[] part = data[..cut];
            Assert.Throws<EOFException>(() => new Property().Load(part));
            var preset = new Property(null, new[] { 0, 0 }, new[] { 0L }, new[] { "" }, new byte[]?[2]);
            Assert.Throws<EOFException>(() => preset.Load(part));
        }
    }

    [Fact]
    public void HugeCountsAreRefusedBeforeAllocating()
    {
        // Over a stream that knows its length the count is refused at once.
        Assert.Throws<EOFException>(() => new Property().Load(Record((2, int.MaxValue, "0000000000000001"))));

        // Over a stream that cannot tell its length the array grows only as items arrive.
        var blind = new NonSeekableStream(Record((1, int.MaxValue, "00000001 00000002")));
        // This counter adds up the thread's allocations and does not fall on collection, so a
        // large array shows even after it is freed. int.MaxValue ints would take about 8 GB; the
        // limit is 1 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<EOFException>(() => new Property().Load(InputStream.Wrap(blind)));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Fact]
    public void DeepNestingIsRefusedInsteadOfExhaustingTheStack()
    {
        byte[] inner = new Property().ToByteArray();
        // Each pass wraps the bytes in a record with one section holding one nested item. A stack
        // overflow cannot be caught and would end the test process, so the loader has to stop at
        // some depth and throw.
        for (int level = 0; level < 5000; level++)
        {
            var os = new ByteArrayOutputStream();
            StreamUtil.WriteInt(os, 1);
            StreamUtil.WriteInt(os, PropertyBase.TYPE_PRO);
            StreamUtil.WriteInt(os, 1);
            StreamUtil.Write(os, inner, true);
            inner = os.ToByteArray();
        }
        Assert.Throws<IOException>(() => new Property().Load(inner));
    }

    [Fact]
    public void ChangedBytesGiveLoadedRecordsOrIoErrors()
    {
        byte[] data = new Property(new[] { new Property(null, null, null, new[] { "x" }, null) }, new[] { 1, 2 }, new[] { 3L },
            new[] { "abc" }, new byte[]?[] { new byte[] { 1 } }).ToByteArray();
        // In the top byte of a count or length, 0x7F gives about 2.1 billion and 0x80 or 0xFF a
        // negative number; 0x00 and 0x01 mostly give small wrong values in the low byte.
        foreach (byte value in new byte[] { 0x00, 0x01, 0x7F, 0x80, 0xFF })
        {
            for (int i = 0; i < data.Length; i++)
            {
                byte[] copy = (byte[])data.Clone();
                copy[i] = value;
                // Loading changed bytes without an error is acceptable. An exception of another
                // kind, such as an index or memory error, is not caught and fails the test.
                try
                {
                    new Property().Load(copy);
                    new Property(null, new int[1], new long[1], new[] { "" }, new byte[]?[1]).Load(copy);
                }
                catch (System.IO.IOException)
                {
                }
            }
        }
    }

    /// <summary>
    /// Hides its length: CanSeek is false and Length throws, so a reader learns of the end only
    /// when Read returns 0.
    /// </summary>
    private sealed class NonSeekableStream : Stream
    {
        private readonly MemoryStream inner_;
        public NonSeekableStream(byte[] data) => inner_ = new MemoryStream(data);
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => inner_.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
