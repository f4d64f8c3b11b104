/*
 * Checks TextContents, a label with size, colour and style, and RenderContents, which draws a
 * callback or an animation frame under a blend mode. Value tests read properties after conversion
 * or assignment; drawing tests paint on a Graphics and inspect the labels, the rectangle passed on
 * or the blend mode left behind. Dispose clears the static current context after each test.
 */
using Tests.draw;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>The styled label value and the drawable of an animation frame or a callback.</summary>
[Collection(EngineCollection.Name)]
public sealed class ContentsTests : System.IDisposable
{
    // Painting a picture made its context the current one; later tests expect none.
    public void Dispose() => Graphics.SetCurrent(null);

    [Fact]
    public void AStringConvertsToAPlainLabelWithEveryDefaultFlag()
    {
        TextContents t = "皿";
        Assert.True(t == "皿");
        Assert.Equal((12, Graphics.BLACK, TextContents.Styles.Plain), (t.FontSize, t.Color, t.Style));
        Assert.True(t.IsSizeDefault && t.IsColorDefault && t.IsStyleDefault);
        t.FontSize = 20;
        Assert.False(t.IsSizeDefault);
        // Null text is turned into an empty string, so ToString does not return null.
        Assert.Equal("", new TextContents(null).ToString());
    }

    [Fact]
    public void StylesKeepOneBitAndTheirSecondColour()
    {
        // A second colour of 0 asks for the style's own default: black for bold, black with alpha
        // 64 for shadow. A colour other than 0, as in the last check, is kept.
        var t = new TextContents("a", Graphics.WHITE, TextContents.Styles.Bold, 0);
        Assert.Equal(Graphics.BLACK, t.Color2);
        // Assigning a style replaces the old one instead of adding to it, and Color2 follows.
        t.Style = TextContents.Styles.Shadow;
        Assert.Equal((false, true), (t.IsBold, t.IsShadow));
        Assert.Equal(Graphics.GetColorOfRGB(0, 0, 0, 64), t.Color2);
        Assert.False(t.IsStyleDefault);
        Assert.Equal(Graphics.RED, new TextContents("a", Graphics.WHITE, TextContents.Styles.Bold, Graphics.RED).Color2);
    }

    /// <summary>
    /// The counts include the text itself: bold draws 8 copies and shadow 3 before it.
    /// </summary>
    [Theory]
    [InlineData(TextContents.Styles.Plain, 1)]
    [InlineData(TextContents.Styles.Bold, 9)]
    [InlineData(TextContents.Styles.Shadow, 4)]
    public void EachStyleDrawsItsCopiesThenTheText(TextContents.Styles style, int labels)
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        new TextContents("ab", Graphics.WHITE, style, Graphics.RED).Draw(g, 10, 10, 17);
        // Null text must add no label, or the count below would be too high.
        new TextContents(null).Draw(g, 10, 10, 17);
        Assert.Equal(labels, StringKit.Labels(g).Count);
        // The last label has the main colour, so the text lies on top of its red copies.
        Assert.Equal(new TovinEngine.Color32(255, 255, 255, 255), StringKit.Labels(g)[^1].Color);
    }

    [Fact]
    public void AWideLabelShrinksAndMovesDownHalfAUnitAStep()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        // Ten letters: 60 wide at 12, 40 at 8.
        new TextContents(new string('a', 10), Graphics.WHITE, 12) { WidthMax = 40 }.Draw(g, 10, 10, 17);
        Label l = Assert.Single(StringKit.Labels(g));
        // From size 12 to 8 are four steps of half a unit, which move y from 10 to 12.
        Assert.Equal((8, 12f), (l.Size, l.Y));
    }

    [Fact]
    public void RenderContentsWithNothingToDrawStillPushesAndPopsItsBlend()
    {
        Graphics g = Draw.OnImage();
        RectF seen = default;
        var c = new RenderContents((gr, r) => seen = r, new Rect(1, 2, 3, 4), Graphics.BLEND_COLOR, Graphics.RED);
        c.Draw(g, 10, 20);
        // The draw position is added to the rectangle's own offset, 10 + 1 and 20 + 2; the size is
        // passed unchanged.
        Assert.Equal((11f, 22f, 3f, 4f), (seen.X, seen.Y, seen.Width, seen.Height));
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        new RenderContents(null, 0, Graphics.BLEND_COLOR, 0).Draw(g, 0, 0);
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        Assert.Equal(typeof(RenderContents).FullName, new RenderContents(null, 0, 0, 0).ToString());
    }

    [Fact]
    public void AnAnimationConvertsToContentsOfItsFirstFrame()
    {
        var w = new Tests.media.SebWriter(1, 2);
        w.Layer(SebWriter.Sp(0, -1, 2, 3, 4, 5), SebWriter.Sp(1, -1, 0, 0, 8, 8));
        var seb = new Seb(w.Bytes());
        seb.SetName("star");
        RenderContents c = seb;
        // The contents take their name from the animation; without one, ToString falls back to the
        // type's full name.
        Assert.Equal((0, 0, "star"), (c.Frame, c.BlendMode, c.ToString()));
    }
}
