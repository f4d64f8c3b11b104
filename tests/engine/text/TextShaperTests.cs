/*
 * Checks how TextShaper measures text, chooses a face for each character and breaks lines, from
 * the widths, runs and line texts it returns; nothing is drawn. Most tests use one shaper over the
 * Japanese test face, created anew by xUnit for each test and disposed after it. Those about
 * missing characters build their own over a Latin-only face, with fallback on or off. Expected
 * widths are ranges, or come from measuring with the same kind of shaper, so no exact glyph widths
 * are written down.
 */
using System;
using System.Linq;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

public class TextShaperTests : IDisposable
{
    private readonly TextShaper japanese_ = new(new FixedFontSource(TestFaces.Japanese, fallback: true));

    public void Dispose() => japanese_.Dispose();

    [Theory]
    [InlineData("了解", 20, 0.9, 1.1)]
    [InlineData("エラーが発生しました。", 24, 0.9, 1.1)]
    [InlineData("ｴﾗｰ", 20, 0.4, 0.6)]
    [InlineData("Hello", 20, 0.35, 0.75)]
    [InlineData("OK", 12, 0.35, 0.9)]
    public void LinesMeasureAboutTheirCharactersAtTheSize(string text, int size, double lowPerChar, double highPerChar)
    {
        var (width, height) = japanese_.Measure(text, size, FontStyle.Normal);
        // The bounds are per UTF-16 unit and scale with the size. The half-width "ｴﾗｰ" has 3
        // units, so at size 20 it must measure between 24 and 36, about half of what full-width
        // kana would take.
        Assert.InRange(width, lowPerChar * size * text.Length, highPerChar * size * text.Length);
        Assert.InRange(height, size * 0.9, size * 1.5);
    }

    [Fact]
    public void MeasuringIsStableAcrossCallsAndShapers()
    {
        const string text = "はい いいえ Yes No";
        var first = japanese_.Measure(text, 18, FontStyle.Normal);
        Assert.Equal(first, japanese_.Measure(text, 18, FontStyle.Normal));
        // A second shaper has measured nothing yet, so an equal result shows that the first one's
        // earlier calls did not influence its answer.
        using var other = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: true));
        Assert.Equal(first, other.Measure(text, 18, FontStyle.Normal));
        // Twice the text is twice as wide: nothing is lost or counted twice between the halves.
        Assert.Equal(2 * japanese_.Measure("はい", 18, FontStyle.Normal).width, japanese_.Measure("はいはい", 18, FontStyle.Normal).width, 2);
    }

    [Fact]
    public void WidthGrowsWithTheSize()
    {
        float small = japanese_.Measure("了解", 12, FontStyle.Normal).width;
        float large = japanese_.Measure("了解", 30, FontStyle.Normal).width;
        // The ratio 30 / 12 is 2.5 and is compared at one decimal, which tolerates small rounding
        // of the widths at either size.
        Assert.Equal(30.0 / 12, large / small, 1);
    }

    [Fact]
    public void ACharacterTheMainFaceLacksIsShapedInAFaceThatHasIt()
    {
        using var latin = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: true));
        ShapedLine line = latin.Shape("OKはい", 20, FontStyle.Normal);
        // One run per face: "OK" in the main face, the two kana in the fallback face.
        Assert.Equal(2, line.Runs.Length);
        Assert.Equal(TestFaces.LatinOnly.FamilyName, line.Runs[0].Typeface.FamilyName);
        Assert.NotEqual(TestFaces.LatinOnly.FamilyName, line.Runs[1].Typeface.FamilyName);
        // Glyph 0 is a font's sign for a missing character, so none may appear once fallback has
        // found a face.
        Assert.All(line.Runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual(0, g));
        // The kana are set at full width after the Latin letters, in one line.
        Assert.True(line.Runs[1].Positions[0].X >= line.Runs[0].EndX - 0.01f);
        // Two kana at size 20, each 18 to 22 wide, add between 36 and 44 to the end of the Latin
        // run.
        Assert.InRange(line.Width, line.Runs[0].EndX + 2 * 18, line.Runs[0].EndX + 2 * 22);
        Assert.True(latin.CanDraw("OKはい"));
    }

    [Fact]
    public void ClustersCountFromTheStartOfTheLine()
    {
        using var latin = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: true));
        ShapedLine line = latin.Shape("ABあいC", 20, FontStyle.Normal);
        uint[] clusters = line.Runs.SelectMany(r => r.Clusters).ToArray();
        // The change of face splits the text into "AB", "あい" and "C". Clusters counted within each
        // run would read 0, 1, 0, 1, 0, so each run's start must be added.
        Assert.Equal(new uint[] { 0, 1, 2, 3, 4 }, clusters);
    }

    [Fact]
    public void WithoutAFaceForACharacterTheTextCannotBeDrawn()
    {
        using var latin = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: false));
        Assert.True(latin.CanDraw("OK, fine."));
        Assert.False(latin.CanDraw("了解"));
        // One character without a face is enough to refuse the whole text.
        Assert.False(latin.CanDraw("OK了"));
        // Spaces, tabs and line feeds do not count as missing, whatever the face holds.
        Assert.True(latin.CanDraw(" \n\t"));
        // The Latin part is still laid out.
        Assert.True(latin.Measure("OK", 20, FontStyle.Normal).width > 10);
    }

    [Theory]
    [InlineData("エラーが発生しました。もう一度お試しください。", 100)]
    [InlineData("「はい」か「いいえ」を選んでください。", 90)]
    [InlineData("The quick brown fox jumps over the lazy dog", 120)]
    public void WrappedLinesStayWithinTheWidthAndKeepEveryCharacter(string text, float width)
    {
        TextBlock block = japanese_.Layout(text, 20, FontStyle.Normal, width);
        Assert.True(block.Lines.Length >= 2);
        // The 0.01 allows for rounding in the sum of float advances.
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.01f, $"\"{l.Text}\" is {l.Width} wide"));
        // Spaces are taken out on both sides because a line broken at a space does not keep it;
        // every other character must survive in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(block.Lines.Select(l => l.Text.Replace(" ", ""))));
        // Measure with the same width must wrap as Layout does: the height is a full line height
        // for each line, the last included.
        Assert.Equal(block.Lines.Length * block.LineHeight, japanese_.Measure(text, 20, FontStyle.Normal, width).height);
    }

    [Fact]
    public void LinesBreakAtSpacesAndNotBeforeClosingPunctuation()
    {
        // The limit is measured rather than written as a number, so the break falls after the
        // second word whatever the face's widths; the extra 1 keeps rounding from pushing "quick"
        // down.
        float twoWords = japanese_.Measure("the quick", 20, FontStyle.Normal).width;
        TextBlock words = japanese_.Layout("the quick brown fox", 20, FontStyle.Normal, twoWords + 1);
        Assert.Equal(new[] { "the quick", "brown fox" }, words.Lines.Select(l => l.Text));

        // Room for four characters: "。" may not start a line, so "た" goes down with it.
        float four = japanese_.Measure("しました", 20, FontStyle.Normal).width;
        TextBlock kana = japanese_.Layout("しました。", 20, FontStyle.Normal, four + 1);
        Assert.Equal(new[] { "しまし", "た。" }, kana.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AWordWiderThanTheLineIsBrokenInside()
    {
        TextBlock block = japanese_.Layout("Supercalifragilistic", 20, FontStyle.Normal, 60);
        Assert.True(block.Lines.Length > 1);
        // No line may be empty either, so at least one character goes on each line even where the
        // word offers no place to break.
        Assert.All(block.Lines, l => Assert.True(l.Width <= 60.01f && l.Text.Length > 0));
        Assert.Equal("Supercalifragilistic", string.Concat(block.Lines.Select(l => l.Text)));
    }

    [Theory]
    // the damaged record's message, with the folder the player's record lies in
    [InlineData("The system record is damaged and cannot be read:\n/home/player/.local/share/rotamo-bay/rs/0000\nYour saves are kept as they are.", 11, 200)]
    [InlineData("システム記録が壊れていて読めません：\n/home/player/.local/share/rotamo-bay/rs/0000\nセーブデータはそのまま残っています。", 11, 200)]
    [InlineData("Kept as C:\\Users\\player\\AppData\\Roaming\\rotamo-bay\\rs-0000.damaged-20261230-101500", 11, 180)]
    public void APathIsBrokenOnlyAfterItsSeparators(string text, int size, float width)
    {
        TextBlock block = japanese_.Layout(text, size, FontStyle.Normal, width);
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.01f, $"\"{l.Text}\" is {l.Width} wide"));
        // Each line is the text's next part; one that ends inside a path ends with its separator.
        int at = 0;
        // Walks the text along with the lines: at is the index of the first character not yet
        // accounted for, and each line must match the text from there.
        for (int n = 0; n < block.Lines.Length; n++)
        {
            string line = block.Lines[n].Text;
            Assert.True(string.CompareOrdinal(text, at, line, 0, line.Length) == 0, $"line {n} \"{line}\" is not the text at {at}");
            at += line.Length;
            // Nothing follows the last line, and reading text[at] there would run past the end of
            // the text.
            if (n == block.Lines.Length - 1) break;
            // The line ended at a space or line feed, which no line keeps. Spaces are skipped
            // first, then a single feed, so that a second feed would still have to show up as an
            // empty line.
            if (text[at] == '\n' || text[at] == ' ')
            {
                while (text[at] == ' ') at++;
                if (text[at] == '\n') at++;
                continue;
            }
            // The start of the word that the break falls in: one past the last space or feed, or 0
            // when there is none, since -1 + 1 is 0.
            int word = text.LastIndexOfAny(new[] { ' ', '\n' }, at - 1) + 1;
            // Only a separator before the break makes this a broken path. In "Kept as C:\Users"
            // the word starts at 8 and its first separator is at 10, so a break after that must
            // follow a separator. Japanese text without one may break between characters.
            bool inPath = text.IndexOfAny(new[] { '/', '\\' }, word) is int sep && sep >= 0 && sep < at;
            if (inPath) Assert.True(line[^1] is '/' or '\\', $"the path is broken inside a name: \"{line}\" / \"{block.Lines[n + 1].Text}\"");
        }
        // The lines together must reach the text's end, so a dropped tail fails here.
        Assert.Equal(text.Length, at);
    }

    [Theory]
    [InlineData("OK\nはい", 2)]
    [InlineData("OK\r\nはい\n", 3)]
    [InlineData("", 1)]
    public void LineFeedsStartNewLines(string text, int lines)
    {
        TextBlock block = japanese_.Layout(text, 16, FontStyle.Normal);
        // A carriage return with its feed counts as one break, a feed at the end opens an empty
        // last line (hence 3), and an empty text still has one line.
        Assert.Equal(lines, block.Lines.Length);
        Assert.DoesNotContain(block.Lines, l => l.Text.Contains('\r') || l.Text.Contains('\n'));
    }

    [Fact]
    public void ASurrogatePairIsOneCharacterAndNeverSplit()
    {
        // U+20BB7 lies outside the basic plane; whether or not a face has it, both halves stay on one line.
        TextBlock block = japanese_.Layout("𠮷𠮷𠮷𠮷", 20, FontStyle.Normal, 30);
        // At size 20 a width of 30 has room for one full-width character but not two, which forces
        // breaks between the pairs. A line must neither end with a first half nor start with a
        // second one.
        Assert.All(block.Lines, l => Assert.False(char.IsHighSurrogate(l.Text[^1]) || char.IsLowSurrogate(l.Text[0])));
        Assert.Equal("𠮷𠮷𠮷𠮷", string.Concat(block.Lines.Select(l => l.Text)));
    }
}
