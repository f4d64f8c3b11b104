/*
 * Checks the cache that Graphics.FindFontTexture keeps of rendered texts, and the VelmoPlugin
 * calls that turn text or raw bytes into pictures. Most cache tests ask through Get with a made-up
 * frame number, so ageing is exact and needs no real frames, and then read the cache through
 * Entries. The cache is static, and each test that fills it first opens a TextSettings scope. The
 * bridge tests build their input with TextureBytes and read single pixels back with Pixel.
 */
using System;
using System.Buffers.Binary;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;
using Color = TovinEngine.Color;
using Image = velmo.tovin.ui.Image;

namespace Tests.draw.strings;

/// <summary>The font-texture cache: its key, most-recent-first order, eviction beyond its size and expiry by frames.</summary>
[Collection(EngineCollection.Name)]
public class FontTextureCacheTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// Without a colour the text is white. The result is null when nothing could be rendered, and
    /// the last two arguments stay fixed so that no test varies them by accident.
    /// </summary>
    private static Image? Get(string text, int frame, int size = 16, Color32? color = null, bool bold = false) =>
        Graphics.FindFontTexture(text, bold, size, color ?? White, frame, 1, 0);

    [Fact]
    public void TheSameTextInTheSameSizeAndColourIsRenderedOnce()
    {
        using var settings = new TextSettings(japanese: true);
        Image? first = Get("いらっしゃいませ", 1);
        Assert.NotNull(first);
        Assert.Same(first, Get("いらっしゃいませ", 2));
        Assert.Same(first, Get("いらっしゃいませ", 3));
        FontTextureEntry e = Assert.Single(Entries());
        // Each hit writes its frame into the entry, so after requests in frames 1, 2 and 3 it
        // reads 3.
        Assert.Equal(3, e.LastFrame);
    }

    [Fact]
    public void AlphaIsNoPartOfTheKeyButColourSizeAndBoldnessAre()
    {
        using var settings = new TextSettings(japanese: true);
        Image? opaque = Get("sushi", 1);
        // Differs only in alpha, 128 against 255, so it must hit. The three requests below each
        // change one part of the key and miss, which makes four entries in all.
        Assert.Same(opaque, Get("sushi", 1, color: new Color32(255, 255, 255, 128)));
        Assert.NotSame(opaque, Get("sushi", 1, color: new Color32(255, 0, 0, 255)));
        Assert.NotSame(opaque, Get("sushi", 1, size: 17));
        Assert.NotSame(opaque, Get("sushi", 1, bold: true));
        Assert.Equal(4, Entries().Count);
    }

    [Fact]
    public void AHitMovesItsEntryToTheFront()
    {
        using var settings = new TextSettings(japanese: true);
        Get("a", 1);
        Get("b", 1);
        Get("c", 1);
        Assert.Equal(new[] { "c", "b", "a" }, Entries().Select(e => e.Text));
        // The hit takes "a" from the back to the front and leaves the order of the others as it
        // was.
        Get("a", 2);
        Assert.Equal(new[] { "a", "c", "b" }, Entries().Select(e => e.Text));
    }

    [Fact]
    public void TheSweepDropsWhatWasNotUsedForMoreThanFortyFrames()
    {
        using var settings = new TextSettings(japanese: true);
        Image old = Get("old", 10)!;
        Image kept = Get("kept", 11)!;
        // In frame 51 "old" is 41 frames old and goes, while "kept" is exactly 40 and stays until
        // frame 52. Dropping an entry also disposes its picture, so no one may hold on to it
        // beyond that.
        Graphics.RemoveExpiredFontTextures(51);
        Assert.Equal(new[] { "kept" }, Entries().Select(e => e.Text));
        Assert.True(old.IsDisposed);
        Assert.False(kept.IsDisposed);
        Graphics.RemoveExpiredFontTextures(52);
        Assert.Empty(Entries());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void BeyondAHundredEntriesAMissEvictsTheOldestOnlyWhenItIsOlderThanFiveFrames(int age, bool evicted)
    {
        using var settings = new TextSettings(japanese: true);
        Image oldest = Get("t0", 100)!;
        // Together with t0 this makes 101 entries. The limit is checked before a new entry is
        // added, so t100 still finds only 100 and evicts nothing.
        for (int i = 1; i <= 100; i++) Get("t" + i, 100 + age);
        Assert.Equal(101, Entries().Count);
        // Now 101 entries exceed the limit. At age 5 t0 is spared and the cache grows to 102; at
        // age 6 it is evicted and the count stays at 101.
        Get("new", 100 + age);
        Assert.Equal("new", Entries()[0].Text);
        Assert.Equal(evicted ? 101 : 102, Entries().Count);
        Assert.Equal(evicted, oldest.IsDisposed);
        Assert.Equal(!evicted, Entries().Any(e => e.Text == "t0"));
    }

    [Fact]
    public void NothingRenderedIsNothingCachedAndIsAskedForAgain()
    {
        using var settings = new TextSettings(japanese: true);
        // Size 0 renders nothing. The null is not stored, so a later request tries again instead
        // of hitting an empty entry.
        Assert.Null(Get("zero", 1, size: 0));
        Assert.Empty(Entries());
    }

    [Fact]
    public void AContextAsksInItsStylesSizeAndColourAndItsOutlineForTheBoldForm()
    {
        using var settings = new TextSettings(japanese: true);
        velmo.common.cfg.Config.TOVIN_EDITOR = false;
        Graphics g = StringKit.Block(20);
        g.PushFontTexture(true);
        g.SetColor(Graphics.RED);
        g.DrawString("赤", 0, 0);
        // The width of 2 applies to the outline, which is requested as the bold form in black; the
        // text itself stays in the red set above.
        Graphics.SetOutlineWidth(2);
        g.DrawStringBold("白", 0, 0, Graphics.BLACK);
        // Font-texture text is drawn as a picture, not queued as a label.
        Assert.Equal(0, g.GetGLTextCount());
        // Newest first: the plain form of the second text stands before its bold form, so the
        // outline was requested first and the text after it.
        var entries = Entries();
        Assert.Equal(new (string, int, bool, Color32)[]
            {
                ("白", 20, false, new Color32(255, 0, 0, 255)),
                ("白", 20, true, new Color32(0, 0, 0, 255)),
                ("赤", 20, false, new Color32(255, 0, 0, 255)),
            },
            entries.Select(e => (e.Text, e.Size, e.Bold, e.Color)));
        // The outline reaches past the text's box on every side.
        Image bold = Graphics.FontTextureEntries[1].Image!, plain = Graphics.FontTextureEntries[0].Image!;
        // Two pixels of outline on both sides add 4 to each dimension.
        Assert.Equal(plain.GetWidth() + 4, bold.GetWidth());
        Assert.Equal(plain.GetHeight() + 4, bold.GetHeight());
    }

    // The bridge's conversion of texture bytes.

    private static byte[] TextureBytes(int w, int h, params uint[] argb)
    {
        // Width and height come first as big-endian integers, then four bytes per pixel in ARGB
        // order, top row first: 2 by 1 takes 8 + 2 × 4 = 16 bytes. The number of pixels is not
        // compared with w × h, which lets a test build damaged data.
        var data = new byte[8 + argb.Length * 4];
        BinaryPrimitives.WriteInt32BigEndian(data, w);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), h);
        for (int i = 0; i < argb.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8 + i * 4), argb[i]);
        return data;
    }

    private static Color32 Pixel(Image image, int x, int y) => ((Texture2D)image.GetImage()!).GetPixel32(x, y);

    /// <summary>
    /// A language pack may scale text by any whole percent: "@scale","15150%" makes 12-pixel text 1818 pixels high.
    /// Its pictures are clipped to what the view shows (480 × 560 here), so three short texts take a few
    /// megabytes, not hundreds: about 4 MiB each on the way from the rendered text to the texture (a colour per
    /// pixel on that way made it 11).
    /// </summary>
    [Fact]
    public void TextAtAPacksHugeScaleIsClippedToTheViewAndTakesBoundedMemory()
    {
        using var settings = new TextSettings(japanese: true);
        using var view = new Tests.engine.HeadlessHarness(width: 480, height: 560);
        Font.SetScale(15150);
        // Whole-number arithmetic: 12 × 15150 / 100 = 1818.
        int size = 12 * Font.GetScale() / 100;
        // This counter only grows and covers this thread alone, so neither a collection nor other
        // threads can distort the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string text in new[] { "寿司屋", "いらっしゃいませ", "OK" })
        {
            Image image = Get(text, 1, size)!;
            Assert.InRange(image.GetWidth(), 1, 480);
            Assert.InRange(image.GetHeight(), 1, 560);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Three texts at about 4 MiB come to 12 and pass the limit of 20 MiB; at 11 MiB each they
        // would reach 33 and fail.
        Assert.True(allocated < 20L << 20, "three huge texts allocated " + (allocated >> 20) + " MiB");
    }

    [Fact]
    public void TextureBytesBecomeAnUprightPicture()
    {
        Image row = VelmoPlugin.MakeFontTexture(TextureBytes(2, 1, 0xFFFF0000, 0x800000FF))!;
        Assert.Equal((2, 1), (row.GetWidth(), row.GetHeight()));
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(row, 0, 0));
        // The word 0x800000FF has an alpha of 0x80, which is 128, and full blue.
        Assert.Equal(new Color32(0, 0, 255, 128), Pixel(row, 1, 0));

        Image column = VelmoPlugin.MakeFontTexture(TextureBytes(1, 2, 0xFFFFFFFF, 0xFF000000))!;
        Assert.Equal(White, Pixel(column, 0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), Pixel(column, 0, 1));
        // In the engine's own order the bottom row comes first.
        Color[] native = column.GetNativePixels(0, 0, 1, 2)!;
        Assert.Equal((Color32)Color.Black, (Color32)native[0]);
        Assert.Equal((Color32)Color.White, (Color32)native[1]);
        Assert.Equal(TextureFormat.ARGB32, column.GetImage()!.Format);
    }

    [Fact]
    public void NoBytesAreNoPictureAndDamagedBytesAreRefused()
    {
        Assert.Null(VelmoPlugin.MakeFontTexture((byte[]?)null));
        Assert.Null(VelmoPlugin.MakeFontTexture(Array.Empty<byte>()));
        // Four bytes hold the width only, so the data ends before the height.
        Assert.Throws<java.io.EOFException>(() => VelmoPlugin.MakeFontTexture(new byte[] { 0, 0, 0, 1 }));
        // A 2 by 2 picture needs four pixels and gets three.
        byte[] shortPixels = TextureBytes(2, 2, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF);
        Assert.Throws<java.io.EOFException>(() => VelmoPlugin.MakeFontTexture(shortPixels));
        // Assert.Throws wants exactly this type. Both calls bring no pixels at all, so an
        // IOException instead of an EOFException shows that the size is rejected before any pixel
        // is read.
        Assert.Throws<java.io.IOException>(() => VelmoPlugin.MakeFontTexture(TextureBytes(-1, 2)));
        Assert.Throws<java.io.IOException>(() => VelmoPlugin.MakeFontTexture(TextureBytes(10000, 1)));
    }

    [Fact]
    public void TheBridgeRendersInTheColourAndMeasuresAtTheSize()
    {
        using var settings = new TextSettings(japanese: true);
        Image image = VelmoPlugin.MakeFontTexture("寿司", unchecked((int)0xFF00FF00), 24)!;
        var texture = (Texture2D)image.GetImage()!;
        // Glyph edges are partly transparent, so the search keeps the pixel with the highest alpha
        // and compares only that one with the requested green.
        Color32 brightest = default;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                Color32 c = texture.GetPixel32(x, y);
                if (c.A > brightest.A) brightest = c;
            }
        Assert.Equal(new Color32(0, 255, 0, 255), brightest);
        var size = VelmoPlugin.GetFontTextureSize("寿司", 24);
        // The texture is as wide as the measured width rounded up to whole pixels.
        Assert.Equal(texture.Width, (int)Math.Ceiling(size.Width));
        Assert.True(VelmoPlugin.GetFontTextureSize("寿司寿司", 24).Width > size.Width);
    }

    private readonly record struct FontTextureEntry(string Text, int Size, bool Bold, Color32 Color, int LastFrame);

    /// <summary>
    /// Copies the values into a new list, so a result taken earlier does not change when later
    /// requests reorder the cache.
    /// </summary>
    private static System.Collections.Generic.List<FontTextureEntry> Entries() =>
        Graphics.FontTextureEntries.Select(e => new FontTextureEntry(e.Text, e.Size, e.Bold, e.Color, e.LastFrame)).ToList();
}
