/*
 * Tests VersionCode, which keeps a build version and a stack of pushed ones, the last pushed being
 * current. OpenRead takes a four-byte big-endian stamp from the data and pushes it until the
 * returned stream is disposed; OpenWrite starts its output with the current version. The tests
 * check that each path, failures included, leaves the stack as it should be.
 */
using System;
using java.io;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

public class VersionCodeTests
{
    /// <summary>
    /// Without a body the result is the bare four-byte stamp.
    /// </summary>
    private static byte[] Stamped(int version, params byte[] body)
    {
        var b = new byte[4 + body.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, version);
        body.CopyTo(b, 4);
        return b;
    }

    /// <summary>
    /// The build is 3: an equal stamp, zero and even a negative one are accepted, and 4 is refused.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, true)]
    [InlineData(-7, true)]
    [InlineData(4, false)]
    public void DataNewerThanTheBuildIsRefused(int stamp, bool accepted)
    {
        var code = new VersionCode(3);
        if (accepted)
        {
            using ByteArrayInputStream s = code.OpenRead(Stamped(stamp, 9));
            // The stream is disposed at the end of this block, which pops the stamp before the
            // final check.
            Assert.Equal(stamp, code.Version);
            Assert.Equal(9, s.Read());
        }
        else
        {
            var e = Assert.Throws<InvalidOperationException>(() => code.OpenRead(Stamped(stamp)));
            Assert.Equal("書き込まれているバージョンが新しすぎるため読み込めません。アップデートが必要です。データバージョン[4] > アプリバージョン[3]", e.Message);
        }
        // Whatever happened, nothing stays pushed.
        Assert.Equal(3, code.Version);
    }

    [Fact]
    public void WritingStampsTheLastPushedVersion()
    {
        var code = new VersionCode(5).Push(2).Push(3);
        ByteArrayOutputStream o = code.OpenWrite();
        o.Write(0x7F);
        o.Dispose();
        Assert.Equal(new byte[] { 0, 0, 0, 3, 0x7F }, o.ToByteArray());
        code.Pop();
        code.Pop();
        // There were two pushes, so this third pop finds nothing to remove and the build version 5
        // stays.
        code.Pop();
        Assert.Equal(5, (int)code);
        Assert.Equal(new byte[] { 0, 0, 0, 5 }, code.OpenWrite().ToByteArray());
    }

    [Fact]
    public void ReadersNestAndADoubleDisposalPopsOnce()
    {
        var code = new VersionCode(9);
        var copy = new VersionCode(code.Push(1));
        code.Pop();
        // The copy took the version current at its creation, 1, and does not follow the pop on the
        // source.
        Assert.Equal(1, copy.Version);
        ByteArrayInputStream outer = code.OpenRead(Stamped(2));
        ByteArrayInputStream inner = code.OpenRead(Stamped(7));
        Assert.Equal(7, code.Version);
        inner.Dispose();
        // A second pop here would remove the outer reader's 2 and make the version 9 too early.
        inner.Dispose();
        Assert.Equal(2, code.Version);
        outer.Dispose();
        Assert.Equal(9, code.Version);
    }

    /// <summary>
    /// Both lengths are short of the four-byte stamp, so the read fails before anything is pushed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ShortDataEndsWithTheStreamsEndOfFile(int length)
    {
        var code = new VersionCode(1);
        var e = Assert.Throws<EOFException>(() => code.OpenRead(new byte[length]));
        Assert.Equal("request[4] read[" + length + "]", e.Message);
        Assert.Equal(1, code.Version);
    }

    [Fact]
    public void ArchiveEntriesOpenOrAreNull()
    {
        using var jar = new JarInflater(Tests.io.JarInflaterTests.Archive(("v.bin", Stamped(1, 5), (int?)null, (byte)0)));
        var code = new VersionCode(1);
        using (ByteArrayInputStream? s = code.OpenRead(jar, "v.bin"))
        {
            Assert.Equal(5, s!.Read());
        }
        // A missing entry gives null instead of an exception, so callers have to check for it.
        Assert.Null(code.OpenRead(jar, "missing.bin"));
    }
}
