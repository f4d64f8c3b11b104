/*
 * Pins down the text format in which string arrays cross the bridge, and the command line and
 * answer format of the desktop dialog program. Elements are quoted and separated, and the
 * separators inside them are escaped with a backslash. Dialog answers use the same kind of quoted
 * fields, with percent-encoding on top.
 */
using velmo.tovin.native.util;
using Xunit;

namespace Tests.native;

public class CodecTests
{
    [Fact]
    public void OneLevelArraysGoAndComeBackWithTheirEscapes()
    {
        string text = StringUtil.GetString(new[] { "a,b", "c&d" })!;
        Assert.Equal("\"a\\,b\",\"c\\&d\"", text);
        Assert.Equal(new[] { "a,b", "c&d" }, StringUtil.GetStrArray(text));
        Assert.Equal(new[] { "x\\y", "q\"q", "@" }, StringUtil.GetStrArray(StringUtil.GetString(new[] { "x\\y", "q\"q", "@" })));
        // An array holding one empty text survives the round trip, unlike an array holding one
        // null or no elements at all.
        Assert.Equal(new[] { "" }, StringUtil.GetStrArray(StringUtil.GetString(new[] { "" })));
    }

    [Fact]
    public void NullsAndEmptyTexts()
    {
        Assert.Null(StringUtil.GetString((string[]?)null));
        Assert.Null(StringUtil.GetString((string[][]?)null));
        Assert.Null(StringUtil.GetStrArray(null));
        Assert.Null(StringUtil.GetStrArray3(null));
        // One null element and no elements both become the empty text, and that reads back as one
        // null, so an empty array does not return as empty.
        Assert.Equal("", StringUtil.GetString(new string?[] { null }));
        Assert.Equal("", StringUtil.GetString(new string[0]));
        Assert.Equal(new string?[] { null }, StringUtil.GetStrArray(""));
        Assert.Equal(new string?[] { "x", null }, StringUtil.GetStrArray("\"x\","));
        Assert.Equal(new string?[] { "x", null, "y" }, StringUtil.GetStrArray("\"x\",,\"y\""));
    }

    [Fact]
    public void DeeperArraysNestTheSeparatorsTheOtherWayRound()
    {
        // The separator written inside a row is the one the reader splits rows at. So a, b and c
        // keep their order but are grouped as [a] and [b, c].
        string text = StringUtil.GetString(new[] { new[] { "a", "b" }, new[] { "c" } })!;
        string?[][] back = StringUtil.GetStrArray2(text)!;
        Assert.Equal(2, back.Length);
        Assert.Equal(new[] { "a" }, back[0]);
        Assert.Equal(new[] { "b", "c" }, back[1]);

        string three = StringUtil.GetString(new[] { new[] { new[] { "a", "b" } } })!;
        Assert.Equal("\"a\"@\"b\"", three);
        Assert.Equal(2, StringUtil.GetStrArray3(three)!.Length);
    }

    /// <summary>
    /// An escaped separator does not split and keeps its backslash, a trailing separator adds an
    /// empty piece, and a lone backslash at the end stays.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("a,b,", new[] { "a", "b", "" })]
    [InlineData("a\\,b,c", new[] { "a\\,b", "c" })]
    [InlineData("a\\", new[] { "a\\" })]
    public void SplitKeepsEscapesAndEmptyPieces(string src, string[] pieces) => Assert.Equal(pieces, StringUtil.Split(src, ','));
}

public class DesktopDialogProgramTests
{
    [Fact]
    public void TheCommandLineQuotesEveryPresentArgument() =>
        Assert.Equal("10,90 \"dialog\" \"3\" \"a b\"", Dialog.CommandLine(10, 90, new object?[] { "dialog", 3, null, "a b" }));

    [Fact]
    public void TheAnswerIsShiftJisFieldsPercentDecoded()
    {
        // The second field is percent-encoded UTF-8, three bytes for each character. A field
        // holding just a zero character becomes null, and an answer of one zero byte is null as a
        // whole.
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes("\"4\" \"%E5%AF%BF%E5%8F%B8\" \"\0\"");
        Assert.Equal(new[] { "4", "寿司", null }, Dialog.ParseAnswer(bytes));
        Assert.Null(Dialog.ParseAnswer(new byte[] { 0 }));
    }

    [Fact]
    public void NothingIsStartedAndNothingAnswers()
    {
        Assert.Null(Dialog.ShowTovinDialog("dialog", 0, "t", "m"));
        // Shows that the null answer came without a process having been started.
        Assert.Null(Dialog.LastProcess);
    }
}
