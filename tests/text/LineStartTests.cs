using Tests.draw.strings;
using Tests.media.text;
using Tests.Support;
using Xunit;

namespace Tests.text;

/// <summary>
/// Line starts: a full stop, a comma, a small kana, the long-vowel mark or a closing bracket never begins a line;
/// it hangs at the end of the line before. Kanji and kana are 12 wide in a 12-unit font, so eight fit in 100.
/// </summary>
[Collection(EngineCollection.Name)]
public class LineStartTests
{
    public static TheoryData<bool, string, float, string[]> Cases => new()
    {
        // The ninth character would start the second line: each of these hangs on the first instead.
        { true, "回転寿司回転寿司。回転", 100, new[] { "回転寿司回転寿司。@0,0", "回転@0,12" } },
        { true, "回転寿司回転寿司、回転", 100, new[] { "回転寿司回転寿司、@0,0", "回転@0,12" } },
        { true, "回転寿司回転寿司ょう", 100, new[] { "回転寿司回転寿司ょ@0,0", "う@0,12" } },
        { true, "回転寿司回転寿司ーと", 100, new[] { "回転寿司回転寿司ー@0,0", "と@0,12" } },
        { true, "「回転寿司回転寿」です", 100, new[] { "「回転寿司回転寿」@0,0", "です@0,12" } },
        { true, "回転寿司回転寿司）と", 100, new[] { "回転寿司回転寿司）@0,0", "と@0,12" } },
        // Two in a row both stay.
        { true, "回転寿司回転寿司。」次", 100, new[] { "回転寿司回転寿司。」@0,0", "次@0,12" } },
        // The half-width full stop and long-vowel mark hang too (half-width characters are half as wide).
        { true, "ｶｲﾃﾝｽｼｶｲ｡ﾃﾝ", 50, new[] { "ｶｲﾃﾝｽｼｶｲ｡@0,0", "ﾃﾝ@0,12" } },
        { true, "ｶｲﾃﾝｽｼｶｲｰﾃﾝ", 50, new[] { "ｶｲﾃﾝｽｼｶｲｰ@0,0", "ﾃﾝ@0,12" } },
        // Any other character still begins the next line, and a mark after it goes along.
        { true, "回転寿司回転寿司回。", 100, new[] { "回転寿司回転寿司@0,0", "回。@0,12" } },
        { true, "回転寿司回転寿司「回」", 100, new[] { "回転寿司回転寿司@0,0", "「回」@0,12" } },
        // A mark that fits is laid out as any character.
        { true, "回転寿司。回転", 100, new[] { "回転寿司。回転@0,0" } },
        // English: a full stop at the edge of a word broken by characters stays with it.
        { false, "aaaaaaaaaaaaaaaa.", 100, new[] { "aaaaaaaaaaaaaaaa.@0,0" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MarksThatNeverBeginALineHangAtTheEndOfTheLineBefore(bool japanese, string text, float width, string[] blocks)
    {
        using var settings = new TextSettings(japanese);
        Assert.Equal(blocks, TextLayoutTests.Blocks(TextLayoutTests.Lay(text, width)));
    }
}
