/*
 * Builds small source trees with the two content builders and checks the files, the error messages
 * and the dumper's text. A test makes a SourceSet, changes it where needed, and calls BuildOk when
 * the build must succeed or Build when it expects a failure. The framework's pack is built first
 * and the game's content second, so a broken pack source stops the run before the game's builder
 * starts. The archive test also sets static state of the asset reader, record store and cipher,
 * and puts it back in a finally block.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Tests.Support;
using velmo.tovin.type;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.content;

/// <summary>
/// The content builder run as the build runs it, on small source sets, and what it writes read back by the
/// game's own readers: the archive reader, the asset reader and record store 1, picture headers, the seb reader
/// and the resource manager.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ContentBuilderTests
{
    /// <summary>
    /// Used by the resource manager test, which loads, reads and disposes the manager within one
    /// Run call.
    /// </summary>
    private readonly RaylibFixture gl_;

    public ContentBuilderTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>
    /// Turns a Rect into a tuple, so that one assertion compares all four values and shows them
    /// together on failure.
    /// </summary>
    private static (int X, int Y, int W, int H) Box(Rect r) => (r.X, r.Y, r.Width, r.Height);

    [Fact]
    public void ThePackReadsBackThroughTheArchiveReaderWithItsPictureSebAndLists()
    {
        using SourceSet set = SourceSet.Pack();
        string output = set.BuildOk();
        using var jar = new JarInflater(File.ReadAllBytes(Path.Combine(output, "velmolib")));

        // The names are the built ones: tile.pix has become tile.png and frame.seb.txt has become
        // frame.seb. They are sorted here, so this check does not depend on the archive's order.
        Assert.Equal(new[] { "frame.seb", "img.inf", "seb.inf", "tile.png" }, jar.GetFiles()!.OrderBy(n => n, StringComparer.Ordinal));
        // Comment lines and the final line feed are left out, so the lists have exactly their ids.
        Assert.Equal("tile.png", Encoding.UTF8.GetString(jar.GetData("img.inf")!));
        Assert.Equal("2\tframe.seb\nframe.seb,u", Encoding.UTF8.GetString(jar.GetData("seb.inf")!));

        byte[] png = jar.GetData("tile.png")!;
        Assert.Equal("png", Image.GetFileFormat(png));
        Assert.Equal(new[] { 16, 8 }, Image.GetAreaSize(png));

        var seb = new Seb(jar.GetData("frame.seb")!);
        Assert.Equal(2, seb.GetLayersNum());
        Assert.Equal(3, seb.GetMaxFrame());
        // GetSprite takes the frame, then the layer. From the third value on come the source
        // rectangle (0, 0, 8, 8) and the position (-4, -8), as the key at frame 0 gives them.
        Assert.Equal(new[] { 0, 0, 0, 0, 8, 8, -4, -8, 0, 0, 0 }, seb.GetSprite(0, 0)!.Take(11));
        // Between the keys at frames 0 and 2 the picture moves; at 2 it is mirrored and cut from the right half.
        Assert.Equal(new[] { 1, 0, 0, 0, 8, 8, 0, -8 }, seb.GetSprite(1, 0)!.Take(8));
        // Frame 1 above lies halfway between x -4 and 4, which gives 0, and still cuts from the
        // first key's rectangle. Here the second key applies: source x 8, position 4, and a 1 for
        // the flip.
        Assert.Equal(new[] { 2, 0, 8, 0, 8, 8, 4, -8, 1, 0, 0 }, seb.GetSprite(2, 0)!.Take(11));
        int[] fill = seb.GetSprite(1, 1)!;
        // The alpha of 128 is 0x80 and forms the top byte above the colour EC6347. That sets the
        // sign bit, so the constant needs an unchecked cast to int.
        Assert.Equal((Seb.TEXID_FRECT, 0, 0, 10, 4, 1, unchecked((int)0x80EC6347)),
            (fill[Seb.SP_TEX_ID], fill[Seb.SP_TRANS_X], fill[Seb.SP_TRANS_Y], fill[Seb.SP_W], fill[Seb.SP_H], fill[Seb.SP_BLEND], fill[Seb.SP_COLOR]));
        // The second layer has its only key at frame 1, so it shows nothing at frame 2: a layer is
        // not carried on past its last key.
        Assert.Null(seb.GetSprite(2, 1));
        Assert.Equal((-4, -8, 8, 8), Box(seb.GetBRect(0)));
        // The frame rectangle encloses both layers. The picture covers x 0 to 8 and y -8 to 0, the
        // fill x 0 to 10 and y 0 to 4; together that is 10 wide and 12 high from (0, -8).
        Assert.Equal((0, -8, 10, 12), Box(seb.GetBRect(1)));
        Assert.Equal((4, -8, 8, 8), Box(seb.GetBRect(2)));
        // The "RECT" block holds frame 0's pixel rectangle; the others fall back to their frame rectangles.
        Assert.Equal((0, 0, 5, 5), Box(seb.GetPixelRect(0)));
        Assert.Equal((0, -8, 10, 12), Box(seb.GetPixelRect(1)));
    }

    [DisplayFact]
    public void TheResourceManagerLoadsThePackWithTheListsSlotsAndOptions()
    {
        using SourceSet set = SourceSet.Pack();
        byte[] pack = File.ReadAllBytes(Path.Combine(set.BuildOk(), "velmolib"));
        // The values are copied into arrays and numbers inside Run, because the manager is
        // disposed before the assertions are reached.
        var (ids, width, flips, shared) = gl_.Run(() =>
        {
            var rm = new ResourceManager();
            rm.Load(pack, 3);
            try
            {
                return (rm.seb.Select(s => s != null).ToArray(), rm.img[0]!.GetWidth(),
                    (rm.seb[0]!.IsFlipHorizontal, rm.seb[2]!.IsFlipHorizontal), rm.seb[0]!.GetBRect(0).X);
            }
            finally { rm.Dispose(); }
        });
        // "2<tab>frame.seb" takes id 2, the entry without a slot the first free id, 0; id 1 stays empty.
        Assert.Equal(new[] { true, false, true }, ids);
        Assert.Equal(16, width);
        // Both entries name the same frame.seb, but only the one that took id 0 has the option u.
        // The flip therefore belongs to the list entry and not to the file.
        Assert.Equal((true, false), flips);
        // This works out at -4, the left edge of frame 0. Its box runs from x -4 to 4, so
        // mirroring it leaves that edge in place.
        Assert.Equal(2 * (-8 / 2) + 4, shared);
    }

    [Fact]
    public void DataArchivesAreEncipheredAtTheTopAndReadThroughTheAssetReaderAndRecordStoreOne()
    {
        using SourceSet set = new SourceSet()
            .Add("data/menu.dat/items.txt", "鮪\t120\n")
            .Add("data/menu.dat/icon.pix", "size 4 4\nkey b blue\nfill 0 0 4 4 b\n")
            .Add("data/menu.dat/img.inf", "icon.png,bi,@0,q-2,32\n")
            .Add("data/sound/sound.dat/bgm01.ogg", "OggS")
            .Add("data/notes.txt", "loose");
        string output = set.BuildOk();

        // A source folder whose name ends in .dat is packed into one archive, so the list names
        // menu.dat and not the files in it. The loose text file is listed by itself, and the
        // nested archive by its path with forward slashes.
        Assert.Equal("menu.dat\nnotes.txt\nsound/sound.dat\n", File.ReadAllText(Path.Combine(output, "Data", "filelist")));
        byte[] stored = File.ReadAllBytes(Path.Combine(output, "Data", "menu.dat"));
        byte[] nested = File.ReadAllBytes(Path.Combine(output, "Data", "sound", "sound.dat"));
        // Only the top-level archive is enciphered: the nested one reads as it is.
        Assert.Equal(new[] { "bgm01.ogg" }, new JarInflater(nested).GetFiles());
        // The four bytes are joined with the first as the highest, so the comparison does not
        // depend on the machine's byte order.
        Assert.NotEqual(0x564A4152, (stored[0] << 24) | (stored[1] << 16) | (stored[2] << 8) | stored[3]);

        using var data = new TempDataFolder();
        using var folder = new Tests.io.PackagedFolder();
        RecordStore.Setup();
        AssetReader.PackagedFolder = output;
        AssetReader.Reset();
        using var key = Swap.Keep(() => Encrypter.RecordKey);
        // The archive is enciphered with the record key, so the reader needs that same key to be
        // active before it opens menu.dat.
        Encrypter.SetEncryptionKey(Encrypter.RecordKey);
        AssetReader.SetSecurity(null, true);
        try
        {
            Assert.True(AssetReader.Exist("menu.dat"));
            Assert.False(AssetReader.Exist("other.dat"));
            // The name is given without its .dat ending. Its place in the array is the record's
            // index, so record 0 of store 1 is the whole menu.dat archive.
            RecordStore.SetResourceFiles(new[] { "menu" });
            using var jar = new JarInflater(RecordStore.ReadRecord(1, 0)!);
            Assert.Equal("鮪\t120\n", Encoding.UTF8.GetString(jar.GetData("items.txt")!));
            Assert.Equal("icon.png,bi,@0,q-2,32", Encoding.UTF8.GetString(jar.GetData("img.inf")!));
            // The picture was written as icon.pix and is found under icon.png, with the 4 by 4
            // size its source states.
            Assert.Equal(new[] { 4, 4 }, Image.GetAreaSize(jar.GetData("icon.png")));
        }
        finally
        {
            // These settings are static and would otherwise reach later tests, so they are put
            // back even when an assertion above fails.
            RecordStore.SetResourceFiles(null);
            AssetReader.SetSecurity(null, false);
            Encrypter.SetEncryptionKey(new byte[] { 0 });
        }
    }

    [Fact]
    public void TwoBuildsOfTheSameSourcesGiveTheSameBytesAndTheSourcesStayAsTheyWere()
    {
        using SourceSet set = SourceSet.Pack().Add("data/menu.dat/items.txt", "a\tb\n").Add("data/notes.txt", "n");
        var before = ContentKit.Files(set.Content);
        // The two builds go to separate output folders under the same root, so the second cannot
        // reuse files of the first. Names are compared before bytes, so that every name looked up
        // in the second set exists there.
        var first = ContentKit.Files(set.BuildOk("one"));
        var second = ContentKit.Files(set.BuildOk("two"));
        Assert.Equal(first.Keys, second.Keys);
        foreach (string name in first.Keys) Assert.True(first[name].AsSpan().SequenceEqual(second[name]), name + " differs");
        // The builder writes its sheets into a folder beside the output, named after it, so they
        // are not among the files compared above.
        var sheets = ContentKit.Files(Path.Combine(set.Root, "one-sheets"));
        Assert.True(sheets["velmolib-seb.png"].AsSpan().SequenceEqual(ContentKit.Files(Path.Combine(set.Root, "two-sheets"))["velmolib-seb.png"]));
        // Nothing was written among the sources.
        Assert.Equal(before.Keys, ContentKit.Files(set.Content).Keys);

        // Built again over its own output, nothing that stayed the same is written again.
        string pack = Path.Combine(set.Root, "one", "velmolib");
        DateTime written = File.GetLastWriteTimeUtc(pack);
        // The file's time is moved back five minutes, so that a rewrite would show as a clearly
        // newer time however quickly the second build follows. An unchanged time means the file
        // was left alone.
        File.SetLastWriteTimeUtc(pack, written.AddMinutes(-5));
        set.BuildOk("one");
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(pack));
    }

    [Fact]
    public void ARemovedSourceTakesItsPackagedFileAlongOnTheNextBuild()
    {
        using SourceSet set = new SourceSet().Add("data/a.txt", "a").Add("data/b.txt", "b");
        string output = set.BuildOk();
        File.Delete(set.PathOf("data/b.txt"));
        // Builds into the same output folder as before, where b.txt is still lying from the first
        // build and has to be deleted.
        set.BuildOk();
        // The set also carries a font and its licence, so the comparison is limited to what lies
        // under Data. The filelist stays, since it is written for the remaining file.
        Assert.Equal(new[] { Path.Combine("Data", "a.txt"), Path.Combine("Data", "filelist") }, ContentKit.Files(output).Keys.Where(k => k.StartsWith("Data", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row puts one faulty file into the otherwise valid pack. Lines and columns count from 1
    /// and point at the faulty word: in "0 pic tile.png 10 0 8 8" the 10 starts at column 16, and
    /// 10 plus a width of 8 passes the picture's 16 pixels. Frames count from 0, so with "frames 3"
    /// a key at frame 3 is already out of range.
    /// </summary>
    public static TheoryData<string, string, string, int, int, string> BrokenSources => new()
    {
        // file, its text, then where and what the error is
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n0 pic nothere.png 0 0 8 8\n", "velmolib/frame.seb.txt", 3, 7, "RB1002" },
        { "velmolib/img.inf", "tile.png\ngone.png\n", "velmolib/img.inf", 2, 1, "RB1002" },
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n0 pic tile.png 10 0 8 8\n", "velmolib/frame.seb.txt", 3, 16, "RB1003" },
        { "velmolib/tile.pix", "size 4 2\nkey o ink\nat 0 0\n|ooooo|\n", "velmolib/tile.pix", 4, 6, "RB1003" },
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n2 none\n1 none\n", "velmolib/frame.seb.txt", 4, 1, "RB1004" },
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n0 pic tile.png 0 0 8 8 at 40000 0\n", "velmolib/frame.seb.txt", 3, 27, "RB1005" },
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n3 none\n", "velmolib/frame.seb.txt", 3, 1, "RB1005" },
        { "velmolib/seb.inf", "frame.seb,zz\n", "velmolib/seb.inf", 1, 11, "RB1006" },
        { "velmolib/img.inf", "# pictures\ntile.png, bogus\n", "velmolib/img.inf", 2, 11, "RB1006" },
        { "velmolib/frame.seb.txt", "frames 3\nlayer\n0 pic tile.png 0 0 8 8 spin 4\n", "velmolib/frame.seb.txt", 3, 24, "RB1006" },
        { "velmolib/seb.inf", "../../etc/passwd\n", "velmolib/seb.inf", 1, 1, "RB1007" },
        { "velmolib/seb.inf", "frame.seb\nmissing.seb\n", "velmolib/seb.inf", 2, 1, "RB1008" },
        { "velmolib/tile.pix", "size 4 2\nkey o salmon9\n", "velmolib/tile.pix", 2, 7, "RB1001" },
        { "velmolib/img.inf", "tile.png,night.pal\n", "velmolib/img.inf", 1, 10, "RB1008" },
        { "velmolib/frame.seb.txt", "pictures seb.inf\nframes 1\nlayer\n0 pic frame.seb 0 0 1 1\n", "velmolib/frame.seb.txt", 4, 7, "RB1002" },
        { "fonts/default.ttf", "not a font at all", "fonts/default.ttf", 1, 1, "RB1011" },
        { "fonts/extra.otf", "<html>", "fonts/extra.otf", 1, 1, "RB1011" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void ABrokenSourceStopsTheBuildNamingItsFileLineAndColumn(string file, string text, string at, int line, int column, string code)
    {
        using SourceSet set = SourceSet.Pack().Add(file, text);
        // Build returns the exit code instead of throwing. For a fault in the game's sources the
        // pack has already been built by then, so the checks at the end look only for the part
        // that failed.
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        string expected = $"{set.PathOf(at)}({line},{column}): error {code}: ";
        Assert.True(errors.Contains(expected, StringComparison.Ordinal), $"expected \"{expected}\" in:\n{errors}");
        // Nothing of the broken source's part is written: the framework's pack, or the game's data and fonts.
        if (at.StartsWith("velmolib/", StringComparison.Ordinal)) Assert.False(File.Exists(Path.Combine(set.Root, "out", "velmolib")));
        else Assert.False(Directory.Exists(Path.Combine(set.Root, "out", "Data")) || Directory.Exists(Path.Combine(set.Root, "out", "Fonts")));
    }

    [Fact]
    public void TheFacePackagesBesideDataWithItsLicenceAndWithoutEitherNothingIsBuilt()
    {
        using SourceSet set = SourceSet.Pack();
        var built = ContentKit.Files(set.BuildOk());
        // The font is copied byte for byte, not converted.
        Assert.True(built[Path.Combine("Fonts", "default.ttf")].AsSpan().SequenceEqual(File.ReadAllBytes(set.PathOf("fonts/default.ttf"))));
        Assert.True(built.ContainsKey(Path.Combine("Fonts", "LICENSE.txt")));

        // Each file is removed from a fresh set, so the two cases do not affect each other.
        foreach (string gone in new[] { "fonts/default.ttf", "fonts/LICENSE.txt" })
        {
            using SourceSet broken = SourceSet.Pack();
            File.Delete(broken.PathOf(gone));
            var (exit, errors) = broken.Build();
            Assert.NotEqual(0, exit);
            // Both cases are reported at the font's path, even when it is the licence that is
            // missing, because the licence is required by the font.
            Assert.Contains($"{broken.PathOf("fonts/default.ttf")}(1,1): error RB1008: ", errors);
            // The game's content builds nothing; the framework's pack is a part of its own.
            Assert.Equal(new[] { "velmolib" }, ContentKit.Files(Path.Combine(broken.Root, "out")).Keys);
        }
    }

    [Fact]
    public void ASourceThatLinksOutOfTheContentFolderIsRefused()
    {
        using SourceSet set = SourceSet.Pack();
        // The target lies beside the content folder, so it is outside the sources but still under
        // the root that Dispose deletes.
        string outside = Path.Combine(set.Root, "secret.png");
        File.WriteAllText(outside, "not ours");
        File.CreateSymbolicLink(set.PathOf("velmolib/secret.png"), outside);
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        // The error names the link inside the content folder, not the file it leads to.
        Assert.Contains($"{set.PathOf("velmolib/secret.png")}(1,1): error RB1007: ", errors);
    }

    [Fact]
    public void TheDumperPrintsTheIndexTheSebTheListAfterNumberingAndATable()
    {
        using SourceSet set = SourceSet.Pack().Add("data/menu.dat/items.txt", "x");
        string output = set.BuildOk();
        string pack = Path.Combine(output, "velmolib");
        // Run returns the error text and the standard output joined in its second value, so what
        // the dumper prints is found there.
        var (_, index) = ContentKit.Run("dump", pack);
        Assert.Contains("4 entries", index);
        Assert.Matches(@"\s0\s+\d+\s+0\s+frame\.seb", index);
        var (_, seb) = ContentKit.Run("dump", pack, "frame.seb");
        Assert.Contains("version 1, 2 layers, 3 frames", seb);
        Assert.Contains("frame 1: rect (0, -8, 10, 12)", seb);
        // Frame 1 has no key in layer 0, so the position printed is the calculated midpoint
        // between (-4, -8) and (4, -8).
        Assert.Contains("layer 0 (between keys): picture 0 (0, 0, 8, 8) at (0, -8)", seb);
        var (_, list) = ContentKit.Run("dump", pack, "seb.inf");
        // The list is shown as numbered on loading: the entry with slot 2 makes three ids, the one
        // without a slot takes 0, and 1 stays empty.
        Assert.Contains("3 ids", list);
        Assert.Matches(@"0\s+frame\.seb\s+options u", list);
        Assert.Matches(@"1\s+\(empty\)", list);
        var (_, data) = ContentKit.Run("dump", Path.Combine(output, "Data", "menu.dat"));
        // The dumper needs no key argument for an enciphered archive and says in its output that
        // it used the record key.
        Assert.Contains("(deciphered with the record key)", data);
        Assert.Contains("items.txt", data);
        var (_, table) = ContentKit.Run("dump", Path.Combine(output, "Data", "menu.dat"), "items.txt");
        // The output ends with a line break that the source does not have, so it is trimmed before
        // the comparison.
        Assert.Equal("x", table.Trim());
    }

    /// <summary>
    /// The framework's builder makes the framework's pack only and knows nothing of the game: it takes a table source
    /// for a plain file and carries no code of the game's; the game's builder makes the game's content only.
    /// </summary>
    [Fact]
    public void EachBuilderMakesItsOwnPartAndTheFrameworksKnowsNothingOfTheGame()
    {
        using SourceSet set = SourceSet.Pack().Add("data/menu.dat/items.txt", "x");
        string packOut = Path.Combine(set.Root, "pack"), gameOut = Path.Combine(set.Root, "game");
        // Both builders get the same full source tree, so what each leaves out is its own choice
        // and not caused by missing sources.
        Assert.Equal(0, ContentKit.RunTool(ContentKit.PackBuilder, "build", set.Content, packOut).Exit);
        Assert.Equal(new[] { "velmolib" }, ContentKit.Files(packOut).Keys);
        Assert.Equal(0, ContentKit.RunTool(ContentKit.GameBuilder, "build", set.Content, gameOut).Exit);
        Assert.DoesNotContain("velmolib", ContentKit.Files(gameOut).Keys);
        Assert.Contains(Path.Combine("Data", "menu.dat"), ContentKit.Files(gameOut).Keys);
        Assert.Contains(Path.Combine("Fonts", "default.ttf"), ContentKit.Files(gameOut).Keys);

        // Reads the builder's metadata from the file without loading the assembly, so none of its
        // code runs in the test process.
        using var stream = File.OpenRead(ContentKit.PackBuilder);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        System.Reflection.Metadata.MetadataReader md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        // Type definitions cover the types compiled into this assembly, not those it merely refers
        // to.
        var namespaces = md.TypeDefinitions.Select(h => md.GetString(md.GetTypeDefinition(h).Namespace)).Distinct().ToList();
        Assert.DoesNotContain("main", namespaces);
        // Compared by prefix, so that nested namespaces are covered too, whereas main above must
        // match exactly.
        Assert.DoesNotContain(namespaces, n => n.StartsWith("GameContent", StringComparison.Ordinal));
    }
}
