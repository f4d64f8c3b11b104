/*
 * Draws text through a screen context inside a render block and compares the labels it queues with
 * positions, sizes and colours worked out by hand. Every test opens a TextSettings first, because
 * language, font scale, outline, line spacing and automatic layout are static state that its
 * constructor resets and its disposal restores. StringKit.Block then supplies a context whose font
 * height is known, and StringKit.Labels copies the queue in drawing order, so an index identifies
 * the draw call or outline copy. Sharing one xUnit collection keeps these tests from running
 * beside others in it that change the same statics.
 */
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.strings;

/// <summary>
/// Where and how the screen context places its lines, read from the labels it queues in a render block (no window:
/// a narrow character is measured as half the pixel size).
/// </summary>
[Collection(EngineCollection.Name)]
public class StringLayoutTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// The line is 40 wide and 20 high, so from (100, 50) centring gives x = 100 - 20 = 80, right
    /// alignment 100 - 40 = 60, middle y = 50 - 10 = 40 and bottom 50 - 20 = 30. Two rows combine
    /// competing flags and fix the precedence: centre wins over right, and middle wins over bottom.
    /// </summary>
    [Theory]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, 100, 50)]
    [InlineData(Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, 80, 50)]
    [InlineData(Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, 60, 50)]
    [InlineData(Graphics.ANCHOR_CENTER | Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_MIDDLE, 80, 40)]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_BOTTOM, 100, 30)]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE | Graphics.ANCHOR_BOTTOM, 100, 40)]
    public void TheAnchorMovesTheLineByItsWidthAndHeight(int anchor, float x, float y)
    {
        using var settings = new TextSettings(japanese: true);
        // Four narrow characters at 20 pixels: 40 units wide.
        Graphics g = StringKit.Block(20);
        g.DrawString("ABCD", 100, 50, anchor);
        Label l = Assert.Single(StringKit.Labels(g));
        Assert.Equal((x, y, "ABCD", 20), (l.X, l.Y, l.Text, l.Size));
    }

    /// <summary>
    /// Localising turns the 12-pixel font into a 10-pixel one, and half of the 2 lost pixels is
    /// added to y. At the top anchor that is 100 + 1 = 101; at the middle anchor it is 100 - 6 + 1
    /// = 95, the same as centring the 10-pixel line directly.
    /// </summary>
    [Theory]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, 101f)]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE, 95f)]
    public void TheLocalisedSizeKeepsTheSmallerLineCentredOnItsPlace(int anchor, float y)
    {
        using var settings = new TextSettings(japanese: false, localize: true);
        Graphics g = StringKit.Block(12);
        g.DrawString("ABCD", 10, 100, anchor);
        Label l = Assert.Single(StringKit.Labels(g));
        Assert.Equal((y, 10), (l.Y, l.Size));
        // The size and the lock are put back for the next call.
        Assert.Equal(12, g.GetCurrentFont().GetHeight());
        // The lock is static, so one left set by the draw call would also affect other contexts
        // and fonts.
        Assert.False(Font.IsLocalizeSettingLocked());
    }

    [Fact]
    public void AFormatPlacesAndSizesTheLineExceptInJapanese()
    {
        // One format object serves both halves, so only the language can explain the different
        // results. In the first half x is 100 + 10 - 60 = 50, where 60 is four characters of 15,
        // and y is 50 - 10 = 40.
        var format = new TextFormat("30,+10,-10,4");
        using (new TextSettings(japanese: false))
        {
            Graphics g = StringKit.Block(12);
            g.DrawString(format, "ABCD", 100, 50);
            Label l = Assert.Single(StringKit.Labels(g));
            // 30 pixels high, right-aligned at x + 10: four characters of 15 units.
            Assert.Equal((50f, 40f, 30), (l.X, l.Y, l.Size));
            Assert.Equal(12, g.GetCurrentFont().GetHeight());
        }
        // The first settings are disposed before these are created. If the two overlapped, the
        // second would record the first one's language as the value to restore.
        using (new TextSettings(japanese: true))
        {
            Graphics g = StringKit.Block(12);
            g.DrawString(format, "ABCD", 100, 50);
            Label l = Assert.Single(StringKit.Labels(g));
            Assert.Equal((100f, 50f, 12), (l.X, l.Y, l.Size));
        }
    }

    [Fact]
    public void AFontUnderAGlobalScaleOfEightyIsMovedDownByHalfTheHeightItLost()
    {
        using var settings = new TextSettings(japanese: true);
        // This has to follow the TextSettings, whose constructor sets the scale back to 100. A
        // 15-pixel font then becomes 15 * 80 / 100 = 12 pixels high; half of the lost 3 is 1.5, of
        // which the label moves down by the whole unit, from 20 to 21.
        Font.SetScale(80);
        Graphics g = StringKit.Block(15);
        Assert.Equal(12, g.GetCurrentFont().GetHeight());
        g.DrawString("A", 0, 20);
        // With the offset switched off the same call stays at y = 20, although the font is still
        // the reduced one.
        g.SetFontScaleOffsetEnable(false);
        g.DrawString("A", 0, 20);
        Assert.Equal(new[] { 21f, 20f }, StringKit.Labels(g).Select(l => l.Y));
    }

    [Fact]
    public void AnOutlinedLineIsEightCopiesOneUnitAroundInTheOutlineColourThenTheText()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // White differs from the outline's red, so the checks below can tell whether the text kept
        // the current colour and whether that colour was put back after the copies.
        g.SetColor(Graphics.WHITE);
        g.DrawStringBold("A", 10, 10, Graphics.RED);
        var labels = StringKit.Labels(g);
        Assert.Equal(9, labels.Count);
        // The copies run row by row from the top left and leave out the centre. The text comes
        // last at (10, 10), so it is painted over the copies and not hidden by them. One ring is
        // expected because TextSettings has set the outline width to 1 and the quality to 0.
        Assert.Equal(new (float, float)[] { (9, 9), (10, 9), (11, 9), (9, 10), (11, 10), (9, 11), (10, 11), (11, 11), (10, 10) },
            labels.Select(l => (l.X, l.Y)));
        Assert.All(labels.Take(8), l => Assert.Equal(new Color32(255, 0, 0, 255), l.Color));
        Assert.Equal(White, labels[8].Color);
        Assert.Equal(Graphics.WHITE, g.GetColor());
    }

    [Fact]
    public void AShadowOfTwoRingsOutToTwoUnitsLiesOnlyRightAndBelow()
    {
        using var settings = new TextSettings(japanese: true);
        // Both values are static and have just been reset by TextSettings, so they must be set
        // after it.
        Graphics.SetOutlineQuality(1);
        Graphics.SetOutlineWidth(2);
        Graphics g = StringKit.Block(12);
        g.SetColor(Graphics.WHITE);
        g.DrawStringShadow("A", 10, 10, Graphics.BLACK);
        var labels = StringKit.Labels(g);
        // A ring has three copies here: right, below and diagonal. Distance 1 gives (11, 10), (10,
        // 11), (11, 11) and distance 2 gives (12, 10), (10, 12), (12, 12); points between the
        // directions, such as (11, 12), are not filled. The text follows last, unmoved.
        Assert.Equal(new (float, float)[] { (11, 10), (10, 11), (11, 11), (12, 10), (10, 12), (12, 12), (10, 10) },
            labels.Select(l => (l.X, l.Y)));
        Assert.Equal(White, labels[^1].Color);
    }

    [Fact]
    public void TheColourFormsDrawInTheirColourAndPutTheCurrentOneBack()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.SetColor(Graphics.WHITE);
        // The colour is packed as alpha, red, green, blue: 0x80102030 gives alpha 0x80 and
        // channels 0x10, 0x20, 0x30. The constant is larger than an int can hold, so the cast
        // compiles only inside unchecked.
        g.DrawString("A", 0, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, unchecked((int)0x80102030));
        g.DrawString2("B", 0, 20, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.BLUE);
        var labels = StringKit.Labels(g);
        Assert.Equal(new Color32(0x10, 0x20, 0x30, 0x80), labels[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), labels[1].Color);
        Assert.Equal(Graphics.WHITE, g.GetColor());
    }

    /// <summary>
    /// With 51 of 255, one fifth, OP_REPL darkens the channels (200 to 40, 100 to 20, 50 to 10) and
    /// leaves alpha full. OP_ADD keeps the channels and puts the 51 into alpha, while OP_SUB
    /// changes neither. OP_REPL at 255 is the neutral case.
    /// </summary>
    [Theory]
    [InlineData(Graphics.OP_REPL, 255, 200, 100, 50, 255)]
    [InlineData(Graphics.OP_REPL, 51, 40, 20, 10, 255)]
    [InlineData(Graphics.OP_ADD, 51, 200, 100, 50, 51)]
    [InlineData(Graphics.OP_SUB, 51, 200, 100, 50, 255)]
    public void TheRenderModeDarkensOrFadesTheTextColour(int op, int src, int r, int gr, int b, int a)
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.SetColor(200, 100, 50);
        g.SetRenderMode(op, src);
        g.DrawString("A", 0, 0);
        Color32 c = Assert.Single(StringKit.Labels(g)).Color;
        // A channel may be off by one, which leaves room for rounding when it is scaled; the
        // message prints the colour that was actually queued.
        Assert.True(System.Math.Abs(c.R - r) <= 1 && System.Math.Abs(c.G - gr) <= 1 && System.Math.Abs(c.B - b) <= 1 && System.Math.Abs(c.A - a) <= 1, c.ToString());
        // The style's own colour is the context's again.
        Assert.Equal(new Color32(200, 100, 50, 255), g.GetGuiStyle().Normal.TextColor);
    }

    [Fact]
    public void NumbersNullAndCharactersAreDrawnAsTheirText()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.DrawString(-1203L, 0, 0);
        // The cast names the string overload for a bare null, which is drawn as the word "null"
        // and not skipped.
        g.DrawString((string?)null, 0, 0);
        // The last two arguments are start index and count: from index 1, three of the five
        // characters.
        g.DrawChars("まぐろ寿司".ToCharArray(), 0, 0, 1, 3);
        // A backslash comes out as a yen sign, so the queued text differs from the argument.
        g.DrawString("100\\", 0, 0);
        Assert.Equal(new[] { "-1203", "null", "ぐろ寿", "100¥" }, StringKit.Labels(g).Select(l => l.Text));
    }

    [Fact]
    public void TaggedTextWithTheAutomaticLayoutGoesToTheLayoutWithoutItsFormat()
    {
        // A language other than Japanese is needed here, since a format is ignored in Japanese
        // anyway and the test would then prove nothing about the layout.
        using var settings = new TextSettings(japanese: false);
        Graphics g = StringKit.Block(12);
        Graphics.SetAutoTextLayout(true);
        g.SetColor(Graphics.WHITE);
        g.DrawString(new TextFormat("30,+10,+10"), "<co=ff0000>赤い</co>皿", 5, 5);
        // The format would have moved it to (15, 15) in a 30-unit font; the colour tag makes a red block.
        var labels = StringKit.Labels(g);
        // The tag splits the line into two labels. The red block holds two full-width characters
        // of 12 units, so the rest starts at 5 + 24 = 29.
        Assert.Equal(new[] { (5f, 5f, "赤い", 12), (29f, 5f, "皿", 12) }, labels.Select(l => (l.X, l.Y, l.Text, l.Size)));
        Assert.Equal(new Color32(255, 0, 0, 255), labels[0].Color);
        Assert.Equal(White, labels[1].Color);
        // Drawing through the layout must leave the static switch on for the next call.
        Assert.True(Graphics.PeekAutoTextLayout());
    }

    [Fact]
    public void WithALineSpacingLineFeedsBreakTheTextIntoSpacedLines()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.DrawString("上\n下", 5, 5);
        // From here a line feed breaks the text: the second line lies one font height plus the
        // spacing lower, 5 + 12 + 4 = 21. The call before it, with a spacing of 0, keeps the line
        // feed inside a single label.
        Graphics.SetLineSpace(4);
        g.DrawString("上\n下", 5, 5);
        var labels = StringKit.Labels(g);
        Assert.Equal("上\n下", labels[0].Text);
        Assert.Equal(new[] { ("上", 5f), ("下", 21f) }, labels.Skip(1).Select(l => (l.Text, l.Y)));
    }

    [Fact]
    public void BoxTextIsAlignedInItsWidthAndTheCallersVerticalAnchor()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(20);
        // "AB" is 20 units wide in a box of 100 starting at x = 10. Centred it starts at 10 + 40 =
        // 50, right-aligned at 10 + 80 = 90; the bottom anchor lifts it by the 20-unit line, from
        // 100 to 80.
        g.DrawText("AB", 10, 100, 100, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.DrawText("AB", 10, 100, 100, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
        g.DrawText("AB<br>CD", 10, 100, -1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        var labels = StringKit.Labels(g);
        Assert.Equal(new (float, float, string)[] { (50, 100, "AB"), (90, 80, "AB") }, labels.Take(2).Select(l => (l.X, l.Y, l.Text)));
        // Without a line spacing the box is one line high: the second line lies below it and is clipped away (the
        // labels inside the clip are placed from its corner).
        Assert.Equal(new (float, float, string)[] { (0, 0, "AB"), (0, 20, "CD") }, labels.Skip(2).Select(l => (l.X, l.Y, l.Text)));
        // The entry is read directly because the copied Label carries no clip. "CD" sits 20 below
        // the clip's top at 100, so a bottom edge of at most 120 leaves none of it visible.
        Graphics.GLText cd = g.GetGLText(3);
        Assert.True(cd.IsClip);
        Assert.Equal((10, 100), (cd.Clip.left, cd.Clip.top));
        Assert.InRange(cd.Clip.bottom, 100, 120);
    }

    [Fact]
    public void OutlinedBoxTextDrawsItsCopiesInTheOutlineColourWithoutPictographs()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.SetColor(Graphics.WHITE);
        g.DrawTextShadow("A", 10, 10, 50, Graphics.BLUE, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        var labels = StringKit.Labels(g);
        // The box form uses the same three shadow directions as a plain line and also draws the
        // text last.
        Assert.Equal(new (float, float)[] { (11, 10), (10, 11), (11, 11), (10, 10) }, labels.Select(l => (l.X, l.Y)));
        Assert.Equal(new Color32(0, 0, 255, 255), labels[0].Color);
        Assert.Equal(White, labels[3].Color);
        // The visibility flag is static, so it has to read true again once the outline copies are
        // done.
        Assert.True(TextLayout.IsPictographVisible());
        Assert.Equal(Graphics.WHITE, g.GetColor());
    }

    [Fact]
    public void TheFontStackPutsBackTheSizeAndAPopTooManyDoesNothing()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // Heights go 12, 30, 17 on the way up, through both a size constant and a font object, and
        // 30, 12 on the way down.
        g.PushFont(Font.SIZE_LARGE);
        Assert.Equal(30, g.GetCurrentFont().GetHeight());
        g.PushFont(StringKit.FontOf(17));
        Assert.Equal(17, g.GetCurrentFont().GetHeight());
        g.PopFont();
        Assert.Equal(30, g.GetCurrentFont().GetHeight());
        g.PopFont();
        // The stack is already empty here; this extra pop must leave the 12-pixel font in place.
        g.PopFont();
        Assert.Equal(12, g.GetCurrentFont().GetHeight());
    }

    [Fact]
    public void TheFontTextureSwitchIsPushedAndPoppedAndSurvivesSetFont()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // Popping before anything was pushed leaves the switch off.
        g.PopFontTexture();
        Assert.False(g.GetCurrentFont().useFontTexture_);
        g.PushFontTexture(true);
        var other = StringKit.FontOf(20);
        g.SetFont(other);
        // The new font was created without touching the switch, so the true value here shows that
        // SetFont carries the pushed state over to it.
        Assert.True(g.GetCurrentFont().useFontTexture_);
        g.PopFontTexture();
        Assert.False(g.GetCurrentFont().useFontTexture_);
    }

    [Fact]
    public void QueuedLabelsAreDrawnOnceAndTheQueueEmptied()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        g.SetClip(5, 6, 50, 60);
        g.DrawString("A", 10, 10);
        Graphics.GLText t = g.GetGLText(0);
        Assert.True(t.IsClip);
        // SetClip takes a position and a size, while the label stores edges: 5 + 50 = 55 and 6 +
        // 60 = 66. They are read before the flush because queue entries are reused.
        Assert.Equal((5, 6, 55, 66), (t.Clip.left, t.Clip.top, t.Clip.right, t.Clip.bottom));
        g.DrawGLTexts();
        Assert.Equal(0, g.GetGLTextCount());
        // GUI groups are closed through a static call, so one left open would reach beyond this
        // context into later tests.
        Graphics.EndGUIGroup();
    }
}
