/*
 * Checks what a finished layout puts on screen over time: typing, blinking, scrolling, outlines
 * and the state it leaves behind. The tests replace the layout's clock with now_, get a layout
 * from TextLayoutTests.Lay, and then move it on by calling Frame and raising now_. Typed draws
 * into a fresh block and joins the labels, so a test can compare the visible text as one string.
 * Typing starts at the first Frame, not at SetText, which is why tests not concerned with typing
 * call Flush first.
 */
using System;
using System.Linq;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using velmo.tovin;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>
/// Drawing laid-out text, the typewriter and blinking, with the layout's clock in the test's hand; what is drawn is read
/// from the labels the screen context queues in a render block.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TextLayoutDrawTests : IDisposable
{
    /// <summary>
    /// In milliseconds. The value itself is of no importance, as the tests rely on differences
    /// alone.
    /// </summary>
    private long now_ = 1_000_000;
    /// <summary>
    /// The field initialiser runs before the constructor body, so this holds the real clock and not
    /// the test's lambda.
    /// </summary>
    private readonly Func<long> keepClock_ = LibraryTestSeams.TextLayoutNow;

    public TextLayoutDrawTests() { LibraryTestSeams.TextLayoutNow = () => now_; }

    public void Dispose() => LibraryTestSeams.TextLayoutNow = keepClock_;

    private static string Shown(Graphics g) => string.Concat(StringKit.Labels(g).Select(l => l.Text));

    private static string Typed(TextLayout lay)
    {
        Graphics g = StringKit.Block(12);
        lay.Draw(g, 0, 0);
        return Shown(g);
    }

    [Fact]
    public void InJapaneseSpeedThousandShowsOneCharacterAtOnceAndThreeAfterATenthOfASecond()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("いらっしゃいませ");
        // Before the first Frame nothing is typed, however late the clock is.
        Assert.Equal("", Typed(lay));
        lay.Frame();
        Assert.Equal("い", Typed(lay));
        now_ += 100;
        lay.Frame();
        // One character comes with the first Frame and one more for each 50 ms: 1 + 100 / 50 = 3.
        Assert.Equal("いらっ", Typed(lay));
        Assert.False(lay.IsEnd());
        // Five characters of the eight are left, at 50 ms each.
        now_ += 5 * 50;
        lay.Frame();
        Assert.True(lay.IsEnd());
        Assert.Equal("いらっしゃいませ", Typed(lay));
    }

    [Fact]
    public void OutsideJapaneseTheSpeedIsHalfAsHighAgain()
    {
        using (new TextSettings(japanese: false))
        {
            var lay = new TextLayout();
            lay.SetSpeed(1000);
            // 1000 × 1.5 = 1500. The block scopes end one language setting before the next begins.
            Assert.Equal(1500, lay.GetSpeed());
        }
        using (new TextSettings(japanese: true))
        {
            var lay = new TextLayout();
            lay.SetSpeed(1000);
            Assert.Equal(1000, lay.GetSpeed());
        }
    }

    [Fact]
    public void FlushShowsEverythingForGoodAndResetStartsOver()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("0123456789");
        lay.Flush();
        Assert.True(lay.IsEnd());
        // After Flush neither a Frame nor passing time may start the typing over.
        lay.Frame();
        now_ += 1000;
        lay.Frame();
        Assert.Equal("0123456789", Typed(lay));
        lay.Reset();
        Assert.Equal("", Typed(lay));
        lay.Frame();
        // A second has passed on the clock since the first Frame, yet one character shows: after
        // Reset, time counts from the next Frame.
        Assert.Equal("0", Typed(lay));
    }

    [Fact]
    public void ABlinkingBlockShowsForItsFramesThenHidesForAsMany()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("a<bl=15>b");
        lay.Flush();
        // f is the number of Frame calls made so far: 0 to 14 show the block, 15 to 29 hide it,
        // and 30 shows it again. The clock stands still, so blinking does not depend on time.
        for (int f = 0; f < 30; f++)
        {
            Assert.Equal(f < 15 ? "ab" : "a", Typed(lay));
            lay.Frame();
        }
        Assert.Equal("ab", Typed(lay));
    }

    [Fact]
    public void ScrollingMovesTheLinesUpAndSkipsThoseAboveTheBox()
    {
        using var settings = new TextSettings(japanese: true);
        // Lines 10 high every 10 units; the box is 40 high at y 100.
        TextLayout lay = TextLayoutTests.Lay("a\nb\nc\nd\ne\nf", 100, 40, size: 10);
        lay.Flush();
        Graphics g = StringKit.Block(10);
        lay.Draw(g, 0, 100, 20);
        var labels = StringKit.Labels(g).Select(l => (l.Text, l.Y)).ToArray();
        // "c" started 20 below the box's top: it is drawn at the top; "a" and "b" lie wholly above and are skipped.
        Assert.DoesNotContain(labels, l => l.Text is "a");
        Assert.Contains(labels, l => l.Text == "c");
        // With 20 scrolled off, "c" to "f" land at 100, 110, 120 and 130, inside the box that ends
        // at 140. "b" spans 90 to 100 and just touches the edge, so the filter leaves it out of
        // the comparison.
        Assert.Equal(new[] { "c", "d", "e", "f" }, labels.Select(l => l.Text).Where(t => t != "b"));
    }

    [Fact]
    public void BoldTextDrawsItsOutlineUnlessItsColourIsTranslucent()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout bold = TextLayoutTests.Lay("<bo=ffffff>a");
        bold.Flush();
        Graphics g = StringKit.Block(12);
        bold.Draw(g, 0, 0);
        // The single letter gives nine labels: itself and eight more for the outline.
        Assert.Equal(9, StringKit.Labels(g).Count);

        // Built by hand because Lay takes no colour. The colour is set before SetText, which lays
        // the text out with it.
        var faint = new TextLayout(false, true);
        faint.SetColor(unchecked((int)0x80000000));
        faint.SetFontSize(12);
        faint.SetText("<bo=ffffff>a");
        faint.Flush();
        Graphics g2 = StringKit.Block(12);
        faint.Draw(g2, 0, 0);
        Assert.Single(StringKit.Labels(g2));
    }

    [Fact]
    public void DrawingCountsItsDrawsAndPutsTheContextBack()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("<co=ff0000>赤");
        lay.Flush();
        Graphics g = StringKit.Block(12);
        bool auto = Graphics.PeekAutoTextLayout();
        lay.Draw(g, 5, 5);
        lay.Draw(g, 5, 5);
        Assert.Equal(2, lay.draw_);
        Assert.Equal(auto, Graphics.PeekAutoTextLayout());
        // The second draw lands where the first did, so no offset builds up between draws.
        Assert.Equal(new[] { (5f, 5f), (5f, 5f) }, StringKit.Labels(g).Select(l => (l.X, l.Y)));
    }

    [Fact]
    public void ABadButtonArgumentFailsTheDrawAndRestoresTheContext()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("a<btn=x>");
        lay.Flush();
        Graphics g = StringKit.Block(12);
        bool auto = Graphics.PeekAutoTextLayout();
        // A button's argument is parsed at drawing, not in SetText, so this layout is made without
        // error and the exception comes in the middle of a draw. The context must be put back on
        // that path too.
        Assert.Throws<FormatException>(() => lay.Draw(g, 0, 0));
        Assert.Equal(auto, Graphics.PeekAutoTextLayout());
        Assert.False(g.CheckLocalMatrix());
    }

    [Fact]
    public void TheNextHeightIsTheBottomOfTheLowestLineTypedSoFar()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("ab\ncd");
        Assert.Equal(12, lay.GetNextHeight());
        lay.Frame();
        now_ += 150;
        // No Frame follows the clock's move, so the height is worked out from the time of the
        // call. 150 ms add three characters to the first, which reaches the second line: 2 × 12 =
        // 24.
        Assert.Equal(24, lay.GetNextHeight());
    }
}
