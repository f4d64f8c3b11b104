using System;
using System.Linq;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>
/// Laying tagged text out, measured without a window: a narrow character is half the font's height wide, a wide one
/// the whole height, so a 12-unit font gives 6 units per letter and 12 per kanji.
/// </summary>
[Collection(EngineCollection.Name)]
public class TextLayoutTests
{
    private const int Black = unchecked((int)0xFF000000);
    private const int Red = unchecked((int)0xFFFF0000);

    internal static TextLayout Lay(string text, float w = -1, float h = -1, int size = 12, int anchor = 17, int lineSpace = 0,
        bool autoScale = false)
    {
        var lay = new TextLayout(autoScale, true);
        lay.SetSize(w, h);
        lay.SetAnchor(anchor);
        lay.SetLineSpace(lineSpace);
        lay.SetFontSize(size);
        lay.SetText(text);
        return lay;
    }

    /// <summary>Each block as "text@x,y" (glyph blocks as "[pic]" or "[btn]"), empty helper blocks left out.</summary>
    internal static string[] Blocks(TextLayout lay) =>
        lay.textBlocks_.Where(b => b.isPictograph_ || b.isButton_ || !string.IsNullOrEmpty(b.text_))
            .Select(b => (b.isPictograph_ ? "[pic]" : b.isButton_ ? "[btn]" : b.text_) + "@" + b.x_ + "," + b.y_).ToArray();

    public static TheoryData<bool, string, float, string[]> Lines => new()
    {
        // A <br> is a line feed.
        { true, "AB<br>CD", -1, new[] { "AB@0,0", "CD@0,12" } },
        { true, "AB\nCD", -1, new[] { "AB@0,0", "CD@0,12" } },
        // English wraps whole words: the moved word starts the next line.
        { false, "aaaaaaaa bbbbbbbb", 100, new[] { "aaaaaaaa @0,0", "bbbbbbbb@0,12" } },
        // A space that would cross the edge is dropped at the line end.
        { false, "aaaaaaaaaaaaaaaa bb", 100, new[] { "aaaaaaaaaaaaaaaa@0,0", "bb@0,12" } },
        // Japanese breaks inside the word and keeps its spaces.
        { true, "aaaaaaaa bbbbbbbb", 100, new[] { "aaaaaaaa bbbbbbb@0,0", "b@0,12" } },
        // A first word wider than the box breaks by characters, and so does everything after it.
        { false, "aaaaaaaaaaaaaaaaaaaa bb", 100, new[] { "aaaaaaaaaaaaaaaa@0,0", "aaaa bb@0,12" } },
        // Kanji are 12 wide: eight fit in 100.
        { true, "回転寿司回転寿司回転", 100, new[] { "回転寿司回転寿司@0,0", "回転@0,12" } },
        // A "<" without a ">", or closing no tag, is a character; one whose ">" lies too far on disappears.
        { true, "a<b", -1, new[] { "a<b@0,0" } },
        { true, "a<bold>b", -1, new[] { "a<bold>b@0,0" } },
        { true, "a<" + new string('x', 39) + ">", -1, new[] { "a" + new string('x', 39) + ">@0,0" } },
        // <po=center> has an "r" and a "t": right and top. <po=c> centres.
        { true, "<po=center>ab", 100, new[] { "ab@88,0" } },
        { true, "<po=c>ab", 100, new[] { "ab@44,0" } },
        // A larger size raises the line: the smaller letters sit in its middle.
        { true, "a<si=24>B</si>c", -1, new[] { "a@0,6", "B@6,0", "c@18,6" } },
        // A button is the font height plus 2 wide; an unregistered pictograph has no width.
        { true, "a<btn=3>b", -1, new[] { "a@0,0", "[btn]@6,0", "b@20,0" } },
        { true, "a<pic=nothing>b", -1, new[] { "a@0,0", "[pic]@6,0", "b@6,0" } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TextIsBrokenIntoPlacedBlocks(bool japanese, string text, float width, string[] blocks)
    {
        using var settings = new TextSettings(japanese);
        Assert.Equal(blocks, Blocks(Lay(text, width)));
    }

    [Theory]
    [InlineData("<co=255,0,0>red</co> ink")]
    [InlineData("<co=ff0000>red</co> ink")]
    [InlineData("<co=FF0000>red</co> ink")]
    public void AColourTagColoursItsWordAndTheEndTagGoesBack(string text)
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay(text);
        var coloured = lay.textBlocks_.Where(b => b.text_ != "").Select(b => (b.text_!, b.x_, b.color_)).ToArray();
        Assert.Equal(new[] { ("red", 0f, Red), (" ink", 18f, Black) }, coloured);
    }

    [Theory]
    [InlineData("<co=000000>a", Black)]
    [InlineData("<co=255>a", unchecked((int)0xFF000255))]
    [InlineData("<co=0,255>a", unchecked((int)0xFF00FF00))]
    [InlineData("<bo=00ff00>a", Black)]
    public void ColourArgumentsReadAsHexThenAsDecimalParts(string text, int color)
    {
        using var settings = new TextSettings(japanese: true);
        Assert.Equal(color, Lay(text).textBlocks_[0].color_);
    }

    [Fact]
    public void BlinkBoldAndStyleGoIntoTheirBlocks()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay("<bl=15><bo=00ff00><st=1>a</st></bo></bl>b");
        TextLayout.TextBlock a = lay.textBlocks_.First(b => b.text_ == "a");
        TextLayout.TextBlock b = lay.textBlocks_.First(b => b.text_ == "b");
        Assert.Equal((15, true, unchecked((int)0xFF00FF00), 1), (a.blink_, a.isBold_, a.borderColor_, a.font_!.GetStyle()));
        Assert.Equal((0, false, 0), (b.blink_, b.isBold_, b.font_!.GetStyle()));
    }

    [Fact]
    public void AnEmptyTextHasNoBlocksAndNoHeight()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay("");
        Assert.Empty(lay.textBlocks_);
        Assert.Equal(0, lay.GetHeight());
        Assert.Equal(0, lay.length_);
    }

    [Fact]
    public void TheTypewriterCountsCharactersAndOneStepPerGlyph()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay("ab<pic=none>c<btn=1>");
        Assert.Equal(5, lay.length_);
        Assert.Equal(32, lay.GetTextWidth());
    }

    [Theory]
    // Centre and top: each line centred in the box.
    [InlineData(Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, 100f, -1f, "ab@44,0", "cdef@38,12")]
    // Right and bottom in an unbounded box: the right ends at x 0, the last line's bottom at y 0.
    [InlineData(Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM, -1f, -1f, "ab@-12,-24", "cdef@-24,-12")]
    // Middle of a 48-high box: the two lines take 24 of it.
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE, 100f, 48f, "ab@0,12", "cdef@0,24")]
    // A text taller than its box starts at its top.
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_BOTTOM, 100f, 10f, "ab@0,0", "cdef@0,12")]
    public void TheAnchorPlacesTheLinesInTheBox(int anchor, float w, float h, string first, string second)
    {
        using var settings = new TextSettings(japanese: true);
        Assert.Equal(new[] { first, second }, Blocks(Lay("ab\ncdef", w, h, anchor: anchor)));
    }

    [Fact]
    public void AutoFittingShrinksTheFontUntilTheTextFitsTheBox()
    {
        using var settings = new TextSettings(japanese: true);
        // Four kanji lines of 12 do not fit 30 units; at 10 units three lines of 10 do.
        TextLayout lay = Lay("寿司\n寿司\n寿司", 100, 30, autoScale: true);
        Assert.Equal(10, lay.GetRenderingFontSize());
        Assert.Equal(30, lay.GetHeight());
        // The base font keeps its size.
        Assert.Equal(12, lay.GetFont().GetHeight());
    }

    [Fact]
    public void AutoFittingThatCannotFitRaisesTheBoxToTheContent()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay(string.Join("\n", Enumerable.Repeat("寿", 40)), 100, 10, autoScale: true);
        Assert.Equal(1, lay.GetRenderingFontSize());
        Assert.Equal(lay.GetHeight(), lay.GetRenderingHeight());
        Assert.True(lay.GetRenderingHeight() > 10);
    }

    [Fact]
    public void TheLineEndRuleDropsAFullStopThatWouldCrossTheEdge()
    {
        using var settings = new TextSettings(japanese: true);
        var lay = new TextLayout(false, true);
        lay.SetSize(48, -1);
        lay.SetFontSize(12);
        lay.SetText("寿司寿司。次");
        // Without the rule the full stop still never begins a line: it hangs at the end of the first.
        Assert.Equal(new[] { "寿司寿司。@0,0", "次@0,12" }, Blocks(lay));
        lay.SetTextFormat(true);
        lay.SetText("寿司寿司。次");
        Assert.Equal(new[] { "寿司寿司@0,0", "次@0,12" }, Blocks(lay));
    }

    [Fact]
    public void ABadColourPartFailsTheLayoutAndKeepsThePreviousBlocks()
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = Lay("kept");
        Assert.Throws<FormatException>(() => lay.SetText("<co=a,b,c>x"));
        Assert.Equal(new[] { "kept@0,0" }, Blocks(lay));
    }

    [Fact]
    public void WordReplacementsAndPlaceholdersApplyToEverySetText()
    {
        using var settings = new TextSettings(japanese: true);
        Assert.Equal("1 皿と 2 皿", TextLayout.Replace("<0> 皿と <1> 皿", "1\t2"));
        TextLayout.SetReplaceWord("まぐろ", "鮪");
        try
        {
            Assert.Equal("鮪", Lay("まぐろ").GetText());
        }
        finally
        {
            TextLayout.SetReplaceWord("まぐろ", "まぐろ");
        }
    }

    [Theory]
    [InlineData("<co=ff0000>a</co><si=2>b</si><st=1><bl=3><po=c><pic=k,1><bo=1,2,3></bo><br><btn=1>c", "ab<btn=1>c")]
    [InlineData("<po=r>a</po>", "a")]
    public void TheRemovalPatternsTakeOutTheirTags(string text, string plain)
    {
        Assert.Equal(plain, TextLayout.RemoveTag(text));
        Assert.Equal("<si=1>b", TextLayout.RemoveColorTag("<co=1,2,3><si=1>b</co>"));
        Assert.Equal("ab", TextLayout.RemovePositionTag("<po=c>a</po>b"));
    }

    [Fact]
    public void ThePictographRegistryUpdatesAnEntryInPlace()
    {
        Pictograph first = TextLayout.AddPictograph("test-star", null, 2, 0, 1, 2, 3, 100, false);
        try
        {
            Assert.Equal(1, first.Wait);
            first.Transform.SetScale(2, 2, 0, 0);
            Pictograph again = TextLayout.AddPictograph("test-star", null, 4, 5, 0, 0, 0, 50, true);
            Assert.Same(first, again);
            Assert.Equal((4, 5, 50, true), (again.Frame, again.Wait, again.Scale, again.EnableColor));
            Assert.True(again.Transform.IsIdentity());
            Assert.Equal(1, TextLayout.AddPictograph("test-star", null, 0, -3, 0, 0, 0, 100, false).Wait);
        }
        finally
        {
            TextLayout.RemovePictograph("test-star");
        }
        Assert.Null(TextLayout.GetPictograph("test-star"));
    }
}
