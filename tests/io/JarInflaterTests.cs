/*
 * Checks JarInflater, which serves named entries from an archive held in memory, read from a
 * stream, found in a code module's resources, or lying beside loose files in a packaged folder.
 * The Archive helpers build valid archives, and the damage tests then overwrite single fields or
 * cut the end off. Faults in the header and index, and missing bytes, show up in the constructor,
 * while a bad offset or length prefix shows up when its entry is read. Lookups depend on
 * AssetReader's static language and on the packaged folder, hence the non-parallel collection.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using velmo.tovin.util;
using Xunit;
using EOFException = java.io.EOFException;
using InputStream = java.io.InputStream;
using IOException = java.io.IOException;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class JarInflaterTests : IDisposable
{
    private PackagedFolder assets_ = new();

    public void Dispose() => assets_.Dispose();

    /// <summary>Builds an archive: every entry's content behind its 32-bit length in one data block.</summary>
    internal static byte[] Archive(params (string name, byte[] content, int? size, byte flag)[] entries)
    {
        var block = new MemoryStream();
        var offsets = new List<int>();
        foreach (var e in entries)
        {
            // Taken before the entry is written, so the offset points at its length prefix and not
            // at its content.
            offsets.Add((int)block.Length);
            block.Write(BigEndian(e.content.Length));
            block.Write(e.content);
        }
        // Layout: three header words (a fixed number, the block size, the entry count), all names,
        // all offsets, all sizes, all flags, then the block. For a.txt with "first" and dir/b.bin
        // with "second" the names start at 12, the offsets at 34, the sizes at 42, the flags at 50
        // and the block at 52, 71 bytes in all.
        var archive = new MemoryStream();
        archive.Write(BigEndian(0x4A415200));
        // The block size counts the four-byte length prefixes as well as the contents.
        archive.Write(BigEndian((int)block.Length));
        archive.Write(BigEndian(entries.Length));
        foreach (var e in entries)
        {
            byte[] name = Encoding.UTF8.GetBytes(e.name);
            archive.Write(BigEndian(name.Length));
            archive.Write(name);
        }
        foreach (int offset in offsets) archive.Write(BigEndian(offset));
        // A given size goes only into the index. The prefix in the block keeps the true length, so
        // a test can make the two disagree.
        foreach (var e in entries) archive.Write(BigEndian(e.size ?? e.content.Length));
        foreach (var e in entries) archive.WriteByte(e.flag);
        archive.Write(block.ToArray());
        return archive.ToArray();
    }

    internal static byte[] Archive(params (string name, string text)[] entries)
    {
        var list = new (string, byte[], int?, byte)[entries.Length];
        // A null size falls back to the content length, and flag 0 marks the entry as not
        // compressed.
        for (int i = 0; i < entries.Length; i++) list[i] = (entries[i].name, Encoding.UTF8.GetBytes(entries[i].text), null, 0);
        return Archive(list);
    }

    /// <summary>
    /// The shifts fix the byte order whatever the machine's own order is. Negative values keep
    /// their two's complement bits, so -1 becomes FF FF FF FF.
    /// </summary>
    private static byte[] BigEndian(int value) => new[] { (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value };

    /// <summary>
    /// A null result throws here, so a missing entry fails the test instead of comparing as empty
    /// text.
    /// </summary>
    private static string Text(byte[]? data) => Encoding.UTF8.GetString(data!);

    [Fact]
    public void AnEmptyArchiveHasNoEntries()
    {
        // The typed empty array selects the text overload; a call without arguments would fit
        // both.
        using var jar = new JarInflater(Archive(Array.Empty<(string, string)>()));
        Assert.Empty(jar.GetFiles()!);
        Assert.Null(jar.GetData("a.txt"));
        Assert.Null(jar.GetInputStream("a.txt"));
        Assert.Equal(-1, jar.GetSize("a.txt"));
        Assert.False(jar.Exist("a.txt"));
        Assert.Null(jar.GetDirectory());
    }

    [Theory]
    [InlineData("img/title.png")]
    [InlineData("Img/Title.PNG")]
    [InlineData("img/title.gif")]
    [InlineData(" img/title.png ")]
    public void NamesAreComparedInLowerCaseAfterConversion(string asked)
    {
        using var jar = new JarInflater(Archive(("Img/Title.PNG", "picture")));
        Assert.True(jar.Exist(asked));
        Assert.Equal("picture", Text(jar.GetData(asked)));
        // The list shows the stored form of the name, already in lower case.
        Assert.Equal(new[] { "img/title.png" }, jar.GetFiles());
    }

    [Fact]
    public void DensityVariantsAreFoundGoingDownAfterGoingUp()
    {
        // The default device is xhdpi, so the hdpi entry is reached only after the search turns to
        // lower densities. b.png has no density folder and is found at the final plain step.
        using var jar = new JarInflater(Archive(("drawable-hdpi/a.png", "hdpi"), ("b.png", "plain")));
        Assert.Equal("hdpi", Text(jar.GetData("a.png")));
        Assert.Equal("plain", Text(jar.GetData("b.png")));
    }

    [Fact]
    public void LanguageFolderEntriesComeBeforePlainOnes()
    {
        AssetReader.ResourceLanguage = new FixedLanguage { Folder = "English.lproj" };
        using var jar = new JarInflater(Archive(("text.txt", "ja"), ("English.lproj/text.txt", "en")));
        Assert.Equal("en", Text(jar.GetData("text.txt")));
    }

    [Fact]
    public void TextEntriesPassThroughTheLanguagePack()
    {
        // The language hook receives the entry's name and bytes, and what it returns becomes the
        // result. Handing the data back unchanged, as for u.txt, leaves the entry as stored.
        AssetReader.ResourceLanguage = new FixedLanguage { Convert = (file, data) => file == "t.txt" ? "packed"u8.ToArray() : data };
        using var jar = new JarInflater(Archive(("t.txt", "table"), ("u.txt", "other")));
        Assert.Equal("packed", Text(jar.GetData("t.txt")));
        Assert.Equal("other", Text(jar.GetData("u.txt")));
    }

    [Fact]
    public void TheLaterOfTwoNamesEqualButForCaseWins()
    {
        // Both names become a.txt in lower case, so the second takes the place of the first and
        // one entry remains.
        using var jar = new JarInflater(Archive(("A.txt", "first"), ("a.TXT", "second")));
        Assert.Equal("second", Text(jar.GetData("a.txt")));
        Assert.Single(jar.GetFiles()!);
    }

    [Fact]
    public void SizeIsTheIndexSizeEvenWhenTheLengthPrefixDiffers()
    {
        // The index claims 99 bytes while the prefix says 3. GetSize answers from the index and
        // GetData reads by the prefix.
        using var jar = new JarInflater(Archive(("a.bin", new byte[] { 1, 2, 3 }, 99, (byte)0)));
        Assert.Equal(99, jar.GetSize("a.bin"));
        Assert.Equal(new byte[] { 1, 2, 3 }, jar.GetData("a.bin"));
    }

    [Fact]
    public void CompressedEntriesAreRefusedUnlessTheirSizeIsZero()
    {
        // Both flags mark compression. The entry with index size 0 is still served from its one
        // stored byte, while a size of 1 is refused when the entry is opened, not when the archive
        // is.
        using var jar = new JarInflater(Archive(("zero.bin", new byte[] { 5 }, 0, (byte)1), ("deflated.bin", new byte[] { 6 }, 1, (byte)3)));
        Assert.Equal(new byte[] { 5 }, jar.GetData("zero.bin"));
        var e = Assert.Throws<IOException>(() => jar.GetInputStream("deflated.bin"));
        Assert.Equal("JarInflater.getInputStream() 圧縮には対応していません", e.Message);
    }

    [Fact]
    public void ByteOrderMarkOfANameIsSkipped()
    {
        // The mark takes three bytes in UTF-8, which the name length includes. Lookup works by the
        // name without it.
        byte[] archive = Archive(("\uFEFFmark.txt", "m"));
        using var jar = new JarInflater(archive);
        Assert.Equal("m", Text(jar.GetData("mark.txt")));
    }

    [Fact]
    public void AnArchiveReadsFromAStream()
    {
        using var jar = new JarInflater(InputStream.Wrap(new MemoryStream(Archive(("s.txt", "stream")))));
        Assert.Equal("stream", Text(jar.GetData("s.txt")));
    }

    [Fact]
    public void ClosingDropsEverything()
    {
        var jar = new JarInflater(Archive(("a.txt", "x")));
        jar.Close();
        Assert.False(jar.Exist("a.txt"));
        Assert.Null(jar.GetData("a.txt"));
        // After closing, the list is empty and not null; null is the answer of directory mode.
        Assert.Empty(jar.GetFiles()!);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 1)]
    public void NegativeCountsOrDataSizesAreADamagedArchive(int dataSize, int count)
    {
        // Just a header: the data size goes to byte 4 and the entry count to byte 8.
        byte[] data = new byte[12];
        BigEndian(dataSize).CopyTo(data, 4);
        BigEndian(count).CopyTo(data, 8);
        var e = Assert.Throws<IOException>(() => new JarInflater(data));
        Assert.Equal("Jarファイルが破損しています", e.Message);
    }

    [Fact]
    public void ANegativeNameLengthIsADamagedArchive()
    {
        byte[] data = Archive(("a", "x"));
        // The first name length follows the 12-byte header directly.
        BigEndian(-1).CopyTo(data, 12);
        var e = Assert.Throws<IOException>(() => new JarInflater(data));
        Assert.Equal("Jarファイルが破損しています", e.Message);
    }

    [Fact]
    public void EveryTruncationIsAShortFile()
    {
        byte[] archive = Archive(("a.txt", "first"), ("dir/b.bin", "second"));
        // Cuts at each length from 0 to one byte short, so the end falls inside every field in
        // turn: header, names, index columns and block.
        for (int cut = 0; cut < archive.Length; cut++)
        {
            byte[] part = archive[..cut];
            Assert.Throws<EOFException>(() => new JarInflater(part));
            // Without seeking the total length is unknown beforehand, so a shortage can appear
            // only while reading. It must give the same exception as the array.
            Assert.Throws<EOFException>(() => new JarInflater(InputStream.Wrap(new NonSeekable(part))));
        }
    }

    [Theory]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    public void HugeCountsAndSizesAreRefusedBeforeAllocating(int dataSize, int count)
    {
        byte[] data = new byte[40];
        BigEndian(dataSize).CopyTo(data, 4);
        BigEndian(count).CopyTo(data, 8);
        // An array sized by the claimed number would need at least 2 GB, so staying under 1 MiB (1
        // << 20) for both attempts shows that nothing was reserved on the strength of the header.
        // In the second case the zeros read as one nameless entry of 13 index bytes, which leaves
        // 15 bytes for a block claimed to be 2147483647 long.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<EOFException>(() => new JarInflater(data));
        Assert.Throws<EOFException>(() => new JarInflater(InputStream.Wrap(new NonSeekable(data))));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void EntriesOutsideTheDataBlockAreADamagedArchive(int offset)
    {
        byte[] archive = Archive(("a.txt", "abc"));
        // The offset follows the header (12 bytes) and the name (4 + 5 bytes).
        BigEndian(offset).CopyTo(archive, 21);
        // Opening succeeds, because the offset is checked only when the entry is read.
        using var jar = new JarInflater(archive);
        var e = Assert.Throws<IOException>(() => jar.GetData("a.txt"));
        Assert.Equal("Jarファイルが破損しています", e.Message);
    }

    [Fact]
    public void AnEntryLengthBeyondTheDataBlockIsADamagedArchive()
    {
        byte[] archive = Archive(("a.txt", "abc"));
        // The data block starts after the index: 12 + 9 + 4 + 4 + 1 bytes.
        BigEndian(-2).CopyTo(archive, 30);
        using var jar = new JarInflater(archive);
        // A negative prefix is refused like one that is too long.
        Assert.Equal("Jarファイルが破損しています", Assert.Throws<IOException>(() => jar.GetData("a.txt")).Message);
    }

    [Fact]
    public void DirectoryModePrefersLooseFilesAndFallsBackToItsArchive()
    {
        // The archive carries the folder's name and lies inside it. bgm.ogg exists both there and
        // as a loose file, with different text to tell them apart.
        assets_.Add("sound/sound.dat", Archive(("se.ogg", "archived"), ("bgm.ogg", "archived bgm")));
        assets_.Add("sound/bgm.ogg", Encoding.UTF8.GetBytes("loose bgm"));
        using var jar = new JarInflater("sound");
        // The missing slash at the end has been added.
        Assert.Equal("sound/", jar.GetDirectory());
        Assert.Null(jar.GetFiles());
        // In directory mode Exist looks at loose files only, so it says no even for an entry that
        // GetData can deliver from the archive.
        Assert.False(jar.Exist("se.ogg"));
        Assert.Equal("archived", Text(jar.GetData("se.ogg")));
        // The mld name is converted to ogg before the lookup.
        Assert.Equal("archived", Text(jar.GetData("se.mld")));
        Assert.True(jar.Exist("bgm.ogg"));
        Assert.Equal("loose bgm", Text(jar.GetData("bgm.ogg")));
        // 9 is the length of the loose text; the archived one has 12 bytes.
        Assert.Equal(9, jar.GetSize("bgm.ogg"));
        Assert.Equal("loose bgm", Text(StreamUtil.Read(jar.GetInputStream("bgm.ogg")!)));
    }

    [Fact]
    public void DirectoryModeReadsListFilesAsText()
    {
        // Here the archive lies beside the folder and not in it, and it is found there too.
        assets_.Add("img.dat", Archive(("img.txt", "list")));
        using var jar = new JarInflater("img/");
        // The extension is matched without regard to case, and the folder part is kept. inf and
        // ini both lead to txt.
        Assert.Equal("img/a.txt", jar.ConvertExtension("img/a.INF"));
        Assert.Equal("list", Text(jar.GetData("img.inf")));
        Assert.Equal("list", Text(jar.GetData("img.ini")));
    }

    [Fact]
    public void ADirectoryWithoutArchiveServesOnlyLooseFiles()
    {
        assets_.Add("loose/a.txt", "a"u8.ToArray());
        // A missing archive is no error for a folder: opening succeeds, and unknown names give
        // null or -1.
        using var jar = new JarInflater("loose/");
        Assert.Equal("a", Text(jar.GetData("a.txt")));
        Assert.Null(jar.GetData("b.txt"));
        Assert.Equal(-1, jar.GetSize("b.txt"));
    }

    [Fact]
    public void ACodeModuleArchiveIsFoundByTheEndOfItsResourceName()
    {
        // The requested name velmolib has to match the end of a resource name, with the bytes
        // extension left out of the comparison. The other resource also holds a.txt, so a wrong
        // choice would show in the text.
        var module = new ResourceModule(new Dictionary<string, byte[]>
        {
            ["Game.Resources.other"] = Archive(("a.txt", "other")),
            ["Game.Resources.velmolib.bytes"] = Archive(("a.txt", "packed"), ("b.txt", "packed b")),
        });
        // A loose file below lib/velmolib takes precedence over the archive entry of the same
        // name.
        assets_.Add("lib/velmolib/b.txt", "override"u8.ToArray());
        using var jar = new JarInflater(module, "velmolib");
        Assert.Equal("packed", Text(jar.GetData("a.txt")));
        Assert.Equal("override", Text(jar.GetData("b.txt")));
        Assert.Equal(8, jar.GetSize("b.txt"));
    }

    [Fact]
    public void WithoutAModuleResourceThePackagedArchiveIsRead()
    {
        assets_.Add("system.dat", Archive(("a.txt", "packaged")));
        var empty = new ResourceModule(new Dictionary<string, byte[]>());
        using var jar = new JarInflater(empty, "system.dat");
        Assert.Equal("packaged", Text(jar.GetData("a.txt")));
        // Only when neither the module nor the packaged folder has the archive does opening fail,
        // and the message names what was asked for.
        var e = Assert.Throws<IOException>(() => new JarInflater(empty, "missing.dat"));
        Assert.Equal("No resource assmbly. \"missing.dat\"", e.Message);
    }

    [Fact]
    public void NullInputIsRefused()
    {
        // The casts pick the constructor, since a bare null would fit several.
        Assert.Throws<ArgumentNullException>(() => new JarInflater((byte[])null!));
        Assert.Throws<ArgumentNullException>(() => new JarInflater((InputStream)null!));
    }

    /// <summary>
    /// Stands in for a code module: its resources come from a dictionary, so a test decides their
    /// names and bytes without building an assembly.
    /// </summary>
    private sealed class ResourceModule : Assembly
    {
        private readonly Dictionary<string, byte[]> resources_;
        public ResourceModule(Dictionary<string, byte[]> resources) => resources_ = resources;
        public override string[] GetManifestResourceNames() => new List<string>(resources_.Keys).ToArray();
        /// <summary>
        /// An unknown name gives null, as a real assembly does. Each call opens a fresh stream at
        /// position 0.
        /// </summary>
        public override Stream? GetManifestResourceStream(string name) =>
            resources_.TryGetValue(name, out byte[]? data) ? new MemoryStream(data) : null;
    }

    /// <summary>
    /// A stream that can only be read forwards. Length, Position and Seek throw, so a reader that
    /// relies on them fails the test with NotSupportedException in place of the expected
    /// EOFException.
    /// </summary>
    private sealed class NonSeekable : Stream
    {
        private readonly MemoryStream inner_;
        public NonSeekable(byte[] data) => inner_ = new MemoryStream(data);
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
