/*
 * Runs ResourceManager over small archives built in memory and reads back the slots, options and
 * names it made of them. The constructor registers the test object as the log listener, so
 * failures that the loader logs instead of throwing are collected in errors_ for the assertions.
 * Dispose takes the listener off and disposes the managers still listed, so a test need not clean
 * up its own. xUnit creates a new instance for each test case, so the collected messages start
 * empty.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using static Tests.media.MediaKit;
using static Tests.media.SebWriter;

namespace Tests.media;

/// <summary>Resource lists over test archives: numbering, options, shared sebs, sounds, failures and the second pass.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResourceManagerTests : IDisposable, LogListener
{
    private readonly List<string> errors_ = new();

    public ResourceManagerTests() => Log.SetListener(this);

    void LogListener.OnRecvLog(string? log)
    {
        if (log != null) errors_.Add(log);
    }

    public void Dispose()
    {
        // The listener goes first, so nothing logged while the managers are released is collected.
        // ToList takes a copy because disposing a manager removes it from the list being walked.
        Log.SetListener(null);
        foreach (ResourceManager m in ResourceManager.All.ToList()) m.Dispose();
    }

    /// <summary>
    /// One layer with a single 4 by 4 sprite, whose horizontal offset is x; the mirroring test
    /// relies on both numbers.
    /// </summary>
    private static byte[] SebFile(int x = 0, int frames = 1) => new SebWriter(1, frames).Layer(Sp(0, 0, x, 0, 4, 4)).Bytes();

    /// <summary>
    /// A blank line takes up a slot, even the one after a final newline. A leading number and tab
    /// choose the slot: in the third case a.png goes to 5 and the unnumbered b.png to 0, leaving
    /// four empty slots between them. The fourth case adds a byte order mark and carriage returns,
    /// which must not end up in the number or the names.
    /// </summary>
    [Theory]
    [InlineData("a.png\n\nb.png", new[] { "a.png", null, "b.png" })]
    [InlineData("a.png\n\nb.png\n", new[] { "a.png", null, "b.png", null })]
    [InlineData("5\ta.png\nb.png", new[] { "b.png", null, null, null, null, "a.png" })]
    [InlineData("\uFEFF1\tb.png\r\na.png\r\n", new[] { "a.png", "b.png", null })]
    [InlineData("", new string?[0])]
    public void ListLinesBecomeIdsBySlotOrPlace(string list, string?[] expected)
    {
        ResourceManager m = Load(Text("img.inf", list), ("a.png", Png(2, 2)), ("b.png", Png(3, 3)));
        Assert.Equal(expected, m.img.Select(i => i?.GetName()).ToArray());
        Assert.Equal(expected.Length, m.GetList(ResourceManager.RES_IMAGE).Length);
    }

    [Fact]
    public void PictureOptionsAreReadIntoTheirPicture()
    {
        // An atlas id of 0 is a real id, as a picture without the option has -1. The second line
        // shows that BI does not count as bin and that the unknown word at the end does not stop
        // the load.
        ResourceManager m = Load(Text("img.inf", "chara.png,bin,@0,q-2,32\nplain.png,BI,565,320x64,e99x99,what"),
            ("chara.png", Png(4, 4)), ("plain.png", Png(5, 5)));
        Image chara = m.img[0]!;
        Assert.True(chara.UseBin);
        Assert.Equal(0, chara.ImageAtlasId);
        Assert.Equal(-2, chara.renderQueue_);
        Assert.Equal(Image.Format.ARGB32, chara.RequestFormat);
        Image plain = m.img[1]!;
        Assert.False(plain.UseBin);
        Assert.Equal(-1, plain.ImageAtlasId);
        // The English-only size applies only in English; the plain one always.
        Assert.Equal((320, 64), (plain.standardWidth_, plain.standardHeight_));
    }

    [Fact]
    public void AMalformedOptionNumberEndsTheLoadNamingTheListAndLine()
    {
        var m = new ResourceManager();
        var e = Assert.Throws<FormatException>(() => m.Load(Archive(Text("img.inf", "a.png\nb.png,@x"), ("a.png", Png(1, 1))), 3));
        Assert.Contains("img.inf line 2", e.Message);
        var slot = Assert.Throws<FormatException>(() => new ResourceManager().Load(Archive(Text("seb.inf", "x\ta.seb")), 3));
        Assert.Contains("seb.inf line 1", slot.Message);
    }

    [Fact]
    public void SebsNamedTwiceShareTheirDataButMirrorOnTheirOwn()
    {
        ResourceManager m = Load(Text("seb.inf", "a.seb\na.seb,u\nb.seb,c2"), ("a.seb", SebFile(4)), ("b.seb", SebFile()));
        Seb a = m.seb[0]!, mirrored = m.seb[1]!;
        Assert.NotSame(a, mirrored);
        Assert.Equal(4, a.GetSprite(0, 0)![Seb.SP_TRANS_X]);
        // Mirroring turns the sprite's right edge into its left one: offset 4 plus width 4 gives
        // -8. The first seb still reads 4, so the shared data itself is not changed.
        Assert.Equal(-8, mirrored.GetSprite(0, 0)![Seb.SP_TRANS_X]);
        Assert.Same(m, mirrored.Resource);
        Assert.Equal("a.seb", mirrored.GetName());
        // The cache option: a hit returns the very record again.
        Seb b = m.seb[2]!;
        Assert.Same(b.GetSprite(0, 0), b.GetSprite(0, 0));
    }

    [Fact]
    public void SoundNamesFollowTheResourceRuleAndUnknownEndingsLoadNothing()
    {
        // The archive holds no sound files, yet the mld and ogg entries get their objects. The
        // name is put in lower case and its ending becomes ogg, while an unknown ending leaves the
        // slot null without a log line.
        ResourceManager m = Load(Text("snd.inf", "BGM01.mld\nse.xyz\nhit.ogg"));
        var bgm = Assert.IsType<SoundOGG>(m.sound[0]);
        Assert.Equal("bgm01", bgm.ClipName);
        Assert.Equal("bgm01.ogg", bgm.GetName());
        Assert.Null(m.sound[1]);
        Assert.NotNull(m.sound[2]);
        Assert.Empty(errors_);
    }

    [Fact]
    public void APictureOrSebThatFailsIsLoggedAndLeavesItsSlotEmpty()
    {
        ResourceManager m = Load(Text("img.inf", "missing.png\nbroken.png\nok.png"), Text("seb.inf", "bad.seb\n../other/x.seb"),
            ("broken.png", new byte[] { 1, 2, 3 }), ("ok.png", Png(1, 1)), ("bad.seb", new byte[] { 0xFF, 0x00 }));
        Assert.Equal(new[] { false, false, true }, m.img.Select(i => i != null).ToArray());
        Assert.Contains(errors_, l => l.Contains("loadImageに失敗:missing.png", StringComparison.Ordinal));
        Assert.Contains(errors_, l => l.Contains("loadImageに失敗:broken.png", StringComparison.Ordinal));
        Assert.Contains(errors_, l => l.Contains("loadSebに失敗:bad.seb", StringComparison.Ordinal));
        // An entry of another archive waits for a later pass.
        Assert.Null(m.seb[1]);
        // Progress counts list entries, not successes: three pictures and two sebs make 5,
        // including the failed ones and the one left for a later pass.
        Assert.Equal(5, m.GetProgNow());
        Assert.Equal(100, m.GetProgLevel());
    }

    [Theory]
    [InlineData("sub/../../secret.png")]
    [InlineData("/etc/passwd")]
    [InlineData("c:/x.png")]
    [InlineData("..\\..\\x.png,res")]
    public void NamesThatLeaveTheResourceRootAreRefused(string entry)
    {
        ResourceManager m = Load(Text("img.inf", "first.png\n" + entry), ("first.png", Png(1, 1)));
        Assert.Null(m.img.ElementAtOrDefault(1));
        // A name that starts with two dots is taken for an entry of another archive, so it stays
        // empty without a message. The other names are refused as they are loaded, which logs one
        // failure each.
        Assert.Equal(entry.StartsWith("..", StringComparison.Ordinal) ? 0 : 1, errors_.Count(l => l.Contains("loadImageに失敗:", StringComparison.Ordinal)));
    }

    /// <summary>A loaded language pack whose copy of the picture list replaces slot 1.</summary>
    private sealed class PackLanguage : IResourceLanguage
    {
        public string[]? GetLanguagePackFolders() => new[] { "pack" };
        public bool UseResourceLanguage => Language.UseResourceLanguage;
        public string GetFolder() => "English.lproj";
        /// <summary>
        /// Gives the pack's list only while the language switch is on and otherwise returns the
        /// data unchanged, so one file name can yield either list.
        /// </summary>
        public byte[] ConvertLanguagePack(string file, byte[] data) =>
            file == "img.inf" && Language.UseResourceLanguage ? System.Text.Encoding.UTF8.GetBytes("1\tb_en.png") : data;
    }

    [Fact]
    public void APacksListKeepsTheArchivesEntriesForTheSlotsItLeavesFree()
    {
        using var pack = Swap.Set<IResourceLanguage?>(() => AssetReader.ResourceLanguage, new PackLanguage());
        ResourceManager m = Load(Text("img.inf", "a.png\nb.png\nc.png"), ("a.png", Png(1, 1)), ("b_en.png", Png(2, 2)), ("c.png", Png(3, 3)));
        // The pack numbers its only entry 1, so b_en.png takes the place of b.png, while slots 0
        // and 2 still come from the archive.
        Assert.Equal(new[] { "a.png", "b_en.png", "c.png" }, m.img.Select(i => i?.GetName()).ToArray());
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sound\\..\\..\\x")]
    [InlineData("sound/../../x")]
    public void ADirectoryOutsideThePackagedDataIsRefused(string directory)
    {
        // ThrowsAny also accepts exceptions derived from IOException, so the exact type is left
        // open.
        Assert.ThrowsAny<System.IO.IOException>(() => new ResourceManager().Load(directory, 3));
    }

    [Fact]
    public void ALaterLoadOfALoadedManagerTakesOnlyEntriesOfOtherArchives()
    {
        var m = new ResourceManager();
        m.Load(Archive(Text("img.inf", "a.png\n../pack/b.png\n../pack/c.png"), ("a.png", Png(1, 1))), 3);
        Image a = m.img[0]!;
        Assert.Null(m.img[1]);
        // This archive brings no list, so the slots of the first load are kept. It offers a.png
        // again at 9 by 9, but slot 0 is filled and stays the same object; c.png is in neither
        // archive and remains null.
        m.Load(Archive(("b.png", Png(2, 2)), ("a.png", Png(9, 9))), 3);
        Assert.Same(a, m.img[0]);
        Assert.Equal(2, m.img[1]!.GetWidth());
        Assert.Null(m.img[2]);
    }

    [Fact]
    public void DisposeReleasesEverythingAndKeepsTheListNames()
    {
        var m = new ResourceManager("pics", "", null, null, null, null, null);
        Assert.Equal("pics.inf", m.GetListFile(ResourceManager.RES_IMAGE));
        Assert.Equal(0, m.GetProgLevel());
        m.Load(Archive(Text("pics.inf", "a.png"), Text("seb.inf", "a.seb"), ("a.png", Png(1, 1)), ("a.seb", SebFile())), 3);
        // Held in a local because Dispose empties the img array, and the picture's own state is
        // checked afterwards.
        Image a = m.img[0]!;
        Assert.Empty(m.seb);
        Assert.Contains(m, ResourceManager.All);
        m.Dispose();
        Assert.True(a.IsDisposed);
        Assert.Empty(m.img);
        Assert.False(m.IsLoaded());
        Assert.DoesNotContain(m, ResourceManager.All);
        Assert.Equal("pics.inf", m.GetListFile(ResourceManager.RES_IMAGE));
    }

    [Fact]
    public void PicturesOfAnAtlasIdGoToTheirAtlasAsAGroup()
    {
        // The atlas manager is shared by the whole process, so it is reset before the count is
        // taken and again at the end.
        ImageAtlasManager.ResetForTests();
        ResourceManager m = Load(Text("img.inf", "a.png,@3\nb.png,@3\nc.png"), ("a.png", Png(8, 8)), ("b.png", Png(4, 16)), ("c.png", Png(2, 2)));
        ImageAtlasManager atlases = ImageAtlasManager.GetInstance();
        // Atlases are indexed by id, so using id 3 alone makes the count 4.
        Assert.Equal(4, atlases.GetAtlasCount());
        ImageAtlas atlas = atlases.GetAtlas(3)!;
        Assert.Equal(512, atlas.GetImage()!.GetWidth());
        Assert.True(m.img[0]!.atlasRegion_!.Valid && m.img[1]!.atlasRegion_!.Valid);
        // Tallest first: b sits at the origin.
        Assert.Equal((0, 0), (m.img[1]!.atlasRegion_!.X, m.img[1]!.atlasRegion_!.Y));
        Assert.False(atlas.IsReservedApply);
        Assert.Null(m.img[2]!.atlasRegion_);
        ImageAtlasManager.ResetForTests();
    }

    [Fact]
    public void ASebDrawnByIdIsAnchoredByItsFrameBox()
    {
        byte[] box = new SebWriter(1, 8).Layer(Sp(0, 0, 0, 0, 20, 30), Sp(7, 0, 0, 0, 20, 30)).Bytes();
        ResourceManager m = Load(Text("seb.inf", "box.seb"), ("box.seb", box));
        float[] at = m.GetSebAnchorPosition(100, 200, 0, 5, velmo.tovin.ui.Graphics.ANCHOR_CENTER | velmo.tovin.ui.Graphics.ANCHOR_BOTTOM);
        // Centred, x is 100 less half the width of 20; anchored at the bottom, y is 200 less the
        // height of 30.
        Assert.Equal((90f, 170f), (at[0], at[1]));
        byte[] odd = new SebWriter(1, 1).Layer(Sp(0, 0, 5, 5, 21, 30)).Bytes();
        ResourceManager n = Load(Text("seb.inf", "odd.seb"), ("odd.seb", odd));
        float[] shift = n.GetSebAnchorPosition(0, 0, 0, 0, velmo.tovin.ui.Graphics.ANCHOR_CENTER);
        // The box's own offset of 5 is subtracted too. Its width of 21 halves to 10, so x is 0 - 5
        // - 10 = -15; y has no anchor here and gives only -5.
        Assert.Equal((-15f, -5f), (shift[0], shift[1]));
        // The manager holds a single seb, so id 3 is past the end of its array.
        Assert.Throws<IndexOutOfRangeException>(() => m.GetSebAnchorPosition(0, 0, 3, 0, 0));
    }
}
