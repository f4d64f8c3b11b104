/*
 * Checks that drawing the same text again reuses its laid-out entry, and that tagged text is drawn
 * and measured as expected. The constructor puts frame_ in place of the engine's frame counter and
 * resets the static cache, so a test starts counting from no entries; Dispose undoes both. The
 * tests draw into a render block made by StringKit, then read the cache's counters or the labels
 * queued in that block. Language settings are shared state too, so each test opens its
 * TextSettings before it draws or measures.
 */
using System;
using System.Linq;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>The shared layout cache, the one-call drawing and tagged-text measuring, with the frame counter in the test's hand.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextLayoutCacheTests : IDisposable
{
    /// <summary>
    /// The lambda in the constructor reads this field at each call, so adding to it moves the cache
    /// to a later frame at once.
    /// </summary>
    private int frame_ = 100;
    private readonly Swap frames_;

    public TextLayoutCacheTests()
    {
        frames_ = Swap.Set(() => LibraryTestSeams.TextLayoutFrameCounter, () => frame_);
        // The cache is static and outlives a test; an entry left by another one would upset the
        // exact counts asserted below.
        TextLayout.SetCacheSize(TextLayout.DEFAULT_CACHE_SIZE);
    }

    public void Dispose()
    {
        // The cache is reset while the test's counter is still in place, so no entry from the
        // made-up frames is left when the real counter returns.
        TextLayout.SetCacheSize(TextLayout.DEFAULT_CACHE_SIZE);
        frames_.Dispose();
    }

    [Fact]
    public void TheSameTextIsLaidOutOnceAndAnotherColourIsASecondEntry()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // Green differs from the colours passed to Draw, so the last assertion can tell the
        // context's own colour from a leftover one.
        g.SetColor(Graphics.GREEN);
        TextLayout.Draw(g, "<co=ff0000>赤</co>皿", 10, 10, Graphics.WHITE, 17);
        TextLayout? first = TextLayout.SearchCache("<co=ff0000>赤</co>皿", "<co=ff0000>赤</co>皿".GetHashCode(), -1, -1, Graphics.WHITE, 0, 17,
            g.GetFont(null).GetSize(), 100)?.Layout;
        TextLayout.Draw(g, "<co=ff0000>赤</co>皿", 10, 10, Graphics.WHITE, 17);
        // Two equal draws share one entry. The colour is part of the key, so the blue draw below
        // adds a second.
        Assert.Equal(1, TextLayout.CacheUsed);
        Assert.NotNull(first);
        TextLayout.Draw(g, "<co=ff0000>赤</co>皿", 10, 10, Graphics.BLUE, 17);
        Assert.Equal(2, TextLayout.CacheUsed);
        // Anchor 0 is 17: the same entry.
        TextLayout.Draw(g, "<co=ff0000>赤</co>皿", 10, 10, Graphics.BLUE, 0);
        Assert.Equal(2, TextLayout.CacheUsed);
        // Four draws of two blocks each, the coloured 赤 and the plain 皿: a reused layout must
        // queue the same labels as a new one.
        Assert.Equal(8, StringKit.Labels(g).Count);
        // The caller's colour is kept.
        Assert.Equal(Graphics.GREEN, g.GetColor());
    }

    [Fact]
    public void TwentyOneTextsInOneFrameGrowTheCacheAndLaterFramesEvictTheOldest()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // All 21 are used in frame 100, so none may make room for another and the array has to
        // grow to hold them.
        for (int i = 0; i < 21; i++) TextLayout.Draw(g, "text " + i, 0, 0, Graphics.WHITE, 17);
        Assert.Equal(21, TextLayout.CacheLength);
        // Two frames on, text 0 is kept fresh and text 1 is the least recently used.
        frame_ += 2;
        TextLayout.Draw(g, "text 0", 0, 0, Graphics.WHITE, 17);
        // In frame 102 the entries of frame 100 are old enough to be replaced. Text 0 was
        // refreshed just above, so this text takes the place of text 1 and the length stays 21.
        TextLayout.Draw(g, "new", 0, 0, Graphics.WHITE, 17);
        Assert.Equal(21, TextLayout.CacheLength);
        int size = g.GetFont(null).GetSize();
        Assert.Null(TextLayout.SearchCache("text 1", "text 1".GetHashCode(), -1, -1, Graphics.WHITE, 0, 17, size, 100));
        Assert.NotNull(TextLayout.SearchCache("text 0", "text 0".GetHashCode(), -1, -1, Graphics.WHITE, 0, 17, size, 100));
        Assert.NotNull(TextLayout.SearchCache("text 2", "text 2".GetHashCode(), -1, -1, Graphics.WHITE, 0, 17, size, 100));
        // Used in the previous frame: never evicted, so one more text grows the cache again.
        frame_ += 1;
        // In frame 103 "text 0" and "new", drawn in frame 102, are protected. That leaves at most
        // 19 of the 21 places for 21 new texts, so the array must grow.
        for (int i = 0; i < 21; i++) TextLayout.Draw(g, "again " + i, 0, 0, Graphics.WHITE, 17);
        Assert.True(TextLayout.CacheLength > 21);
    }

    [Fact]
    public void ClearingTheCacheLaysTheTextOutAgain()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        TextLayout.Draw(g, "皿", 0, 0, Graphics.WHITE, 17);
        TextLayout.ClearCache();
        Assert.Equal(0, TextLayout.CacheUsed);
        Assert.Equal(TextLayout.DEFAULT_CACHE_SIZE, TextLayout.CacheLength);
        TextLayout.Draw(g, "皿", 0, 0, Graphics.WHITE, 17);
        Assert.Equal(1, TextLayout.CacheUsed);
    }

    [Fact]
    public void SwitchingTranslationOnOrOffEmptiesTheCacheButSettingItAgainDoesNot()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        TextLayout.Draw(g, "皿", 0, 0, Graphics.WHITE, 17);
        // Translation is already on under these settings, so this assignment changes nothing and
        // the entry survives. The next one is a real change and empties the cache.
        Language.TranslateEnable = true;
        Assert.Equal(1, TextLayout.CacheUsed);
        Language.TranslateEnable = false;
        Assert.Equal(0, TextLayout.CacheUsed);
        TextLayout.Draw(g, "皿", 0, 0, Graphics.WHITE, 17);
        Language.TranslateEnable = false;
        Assert.Equal(1, TextLayout.CacheUsed);
        Language.TranslateEnable = true;
        Assert.Equal(0, TextLayout.CacheUsed);
    }

    /// <summary>
    /// At 12 units a letter is 6 wide. One letter at size 24 is 12 wide, the same as "aa"; of the
    /// two lines "ab" and "abcd" the wider counts, which gives 24.
    /// </summary>
    [Theory]
    [InlineData("<co=ff0000>abc</co>", "abc")]
    [InlineData("<si=24>a</si>", "aa")]
    [InlineData("ab<br>abcd", "abcd")]
    public void TaggedTextMeasuresAsItsWidestLaidOutLine(string tagged, string plain)
    {
        using var settings = new TextSettings(japanese: true);
        Font font = StringKit.FontOf(12);
        Assert.Equal(font.StringWidthF(plain), TextLayout.StringWidthF(font, tagged));
        // The hundredth added before the cast keeps a float sum just under a whole number from
        // losing a unit: 23.995 gives 24, not 23.
        Assert.Equal((int)(font.StringWidthF(plain) + 0.01f), TextLayout.StringWidth(font, tagged));
    }

    [Fact]
    public void MeasuringBeyondAThousandUnitsFitsTheTextIntoThem()
    {
        using var settings = new TextSettings(japanese: true);
        Font font = StringKit.FontOf(12);
        // 100 kanji at 12 would be 1200 wide.
        float w = TextLayout.StringWidthF(font, "<co=ff0000>" + new string('寿', 100));
        // At size 10 the 100 kanji take 1000 units and at size 9 they take 900, so the range
        // accepts a slightly smaller font but not an unshrunk or badly shrunk text.
        Assert.InRange(w, 900, 1000);
    }

    [Fact]
    public void ATextWhoseLayoutFailsIsDrawnAndMeasuredPlainAndLoggedOnce()
    {
        using var settings = new TextSettings(japanese: true);
        using var log = new LogCapture();
        // The failure is one of the lines a debug build prints.
        using var print = Swap.Set(() => velmo.common.cfg.Config.PRINT, true);
        Graphics g = StringKit.Block(12);
        // The colour parts are not numbers, so the layout throws; both tags must still be absent
        // from what is drawn.
        const string bad = "<co=a,b,c>赤<pic=x,y>皿";
        TextLayout.Draw(g, bad, 10, 10, Graphics.WHITE, 17);
        TextLayout.Draw(g, bad, 10, 10, Graphics.WHITE, 17);
        TextLayout.Draw(g, "ok", 10, 30, Graphics.WHITE, 17);
        // The plain fallback queues one label per draw, and the good text after it shows that a
        // failure does not stop later drawing.
        Assert.Equal(new[] { "赤皿", "赤皿", "ok" }, StringKit.Labels(g).Select(l => l.Text));
        Font font = StringKit.FontOf(12);
        Assert.Equal(font.StringWidthF("赤皿"), TextLayout.StringWidthF(font, bad));
        // Two draws and one measurement of the same bad text add up to a single log line.
        Assert.Equal(1, log.Count(l => l.Contains(bad)));
    }

    [Theory]
    [InlineData(true, 5f, 5f, 12)]
    [InlineData(false, 15f, 15f, 30)]
    public void AFormatPlacesAndSizesTheTextExceptInJapanese(bool japanese, float x, float y, int size)
    {
        using var settings = new TextSettings(japanese);
        Graphics g = StringKit.Block(12);
        // The format reads as size 30 and an offset of 10 each way, so 5 becomes 15. In Japanese
        // the position, and the size 12 of the block's font, stay as they were.
        TextLayout.Draw(new TextFormat("30,+10,+10"), g, "<co=ff0000>a", 5, 5, Graphics.WHITE, 17);
        Label l = Assert.Single(StringKit.Labels(g));
        Assert.Equal((x, y, size), (l.X, l.Y, l.Size));
    }

    [Fact]
    public void TheLocalisedSizeMovesATopAnchoredTextDownByHalfTheHeightItLost()
    {
        using var settings = new TextSettings(japanese: false, localize: true);
        Graphics g = StringKit.Block(12);
        // 12 units become 10 in English: one unit down.
        TextLayout.Draw(g, "<co=ff0000>a", 10, 100, Graphics.WHITE, 17);
        Label l = Assert.Single(StringKit.Labels(g));
        Assert.Equal((10f, 101f, 10), (l.X, l.Y, l.Size));
        // Drawing must not leave the localise setting locked, as the lock is static and would
        // reach whatever uses fonts next.
        Assert.False(velmo.tovin.ui.Font.IsLocalizeSettingLocked());
    }
}
