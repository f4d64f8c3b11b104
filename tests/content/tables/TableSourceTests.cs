/*
 * Builds small table sources with the content builder and checks either the files that end up in
 * the archive or the errors that stop the build. A SourceSet holds the source files of one test;
 * Built runs a build that must succeed and returns the archive's entries by name, while the
 * refusal tests call Build and look at its exit code and error text. Several tests pass the built
 * text on to RankingData or EventData, so the builder's output and the game's parsing are checked
 * against each other.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using data;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// Table sources through the content builder: the packaged tables read back by the game's record readers, the
/// English text table made from the English beside each text, and the faults that stop the build with the place.
/// </summary>
public sealed class TableSourceTests
{
    /// <summary>
    /// Five source columns give four in the built table, because name:en goes to the English text
    /// instead.
    /// </summary>
    private const string RankingHeader = "name:ja\tname:en\tbonus\tfinal:scr\thint:scr\n";

    /// <summary>
    /// The archive is decoded in place before it is opened, and the entries are all fetched before
    /// the jar is disposed. Names are matched without regard to case, which lets the tests ask for
    /// english.lproj though the source folder is English.lproj.
    /// </summary>
    private static Dictionary<string, byte[]> Built(SourceSet set, string archive = "xls.dat")
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(set.BuildOk(), "Data", archive));
        Encrypter.Decode(bytes, Encrypter.RecordKey);
        using var jar = new JarInflater(bytes);
        return jar.GetFiles()!.ToDictionary(n => n, n => jar.GetData(n)!, StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void AThreeLineSourceLoadsAsItsRecordsAndItsEnglishBecomesTextRows()
    {
        using var set = new SourceSet()
            .Add("data/xls.dat/ranking.tbl",
                "# a comment, then the header\n" + RankingHeader +
                "グルメガイド\tGourmet Guide\t0,0&1,2\tSCR_SPECIAL,1\t\n" +
                "\n# blank lines and comments are skipped\n" +
                "港の味\tTaste of the Harbour\t\tSCR_MONEY, 500 & SCR_TALK,3,1\tSCR_EVENT,140\n" +
                "  星の店  \tStar Shop\t5,5\t\t\n")
            .Add("data/xls.dat/English.lproj/text.texts", "tables\nロタモベイ\tRotamo Bay\n<0>最新号\\nが発行されました\tThe latest <0>\\nis out\n");
        var files = Built(set);

        string table = Encoding.UTF8.GetString(files["ranking.txt"]);
        // Opcode names become numbers (SCR_SPECIAL 31, SCR_MONEY 0, SCR_TALK 2, SCR_EVENT 1), and
        // the spaces around cells and arguments are gone. Rows are joined by line breaks with none
        // at the end, so the Split below yields exactly three records.
        Assert.Equal("グルメガイド\t0,0&1,2\t31,1\t\n港の味\t\t0,500&2,3,1\t1,140\n星の店\t5,5\t\t", table);
        string[] lines = table.Split('\n');
        var records = lines.Select((l, i) => new RankingData(i, l)).ToArray();
        Assert.Equal(new[] { "グルメガイド", "港の味", "星の店" }, records.Select(r => r.name_));
        Assert.Equal(new[] { new[] { 0, 500 }, new[] { 2, 3, 1 } }, records[1].finalScript_);
        Assert.Equal(new[] { new[] { 1, 140 } }, records[1].hintScript_);

        // The rows taken from the tables come out where the "tables" line stood, in source order,
        // followed by the file's own rows. The \\n is a backslash and an n, not a line break, and
        // stays so.
        Assert.Equal("グルメガイド\tGourmet Guide\n港の味\tTaste of the Harbour\n星の店\tStar Shop\nロタモベイ\tRotamo Bay\n<0>最新号\\nが発行されました\tThe latest <0>\\nis out",
            Encoding.UTF8.GetString(files["english.lproj/text.txt"]));
    }

    [Fact]
    public void TextFilesJoinTheirItemsWithBarsAndPagesWithTabs()
    {
        using var set = new SourceSet()
            .Add("data/xls.dat/talk.tbl", "speaker\tnext\tpages:pages\tpages:en\n3\t-1\tこんにちは|またね\tHello|Bye\n2\t0\tどうぞ\tHere you are\n")
            .Add("data/xls.dat/evtmsgs.tbl", "pages:pages\tpages:en\n0&開店!|1&<0>\t0&Opening!|1&<0>\n")
            .Add("data/xls.dat/English.lproj/text.texts", "tables\n");
        var files = Built(set);
        // The bar changes its meaning: in the source it parts the pages of one row, in the built
        // file it parts the rows, and tabs part the pages.
        Assert.Equal("3\t-1\tこんにちは\tまたね|2\t0\tどうぞ", Encoding.UTF8.GetString(files["talk.txt"]));
        Assert.Equal("0&開店!\t1&<0>", Encoding.UTF8.GetString(files["evtmsgs.txt"]));
        string text = Encoding.UTF8.GetString(files["english.lproj/text.txt"]);
        Assert.Contains("こんにちは\tHello", text.Split('\n'));
        // The number and "&" before a page stay in the built table but are not part of the text to
        // be translated.
        Assert.Contains("開店!\tOpening!", text.Split('\n'));
    }

    public static IEnumerable<object[]> Refusals => new[]
    {
        new object[] { RankingHeader + "a\tA\t\t\n", "(2,1)", "4 cells where the header names 5" },
        new object[] { RankingHeader + "a\tA\t\tSCR_NOTHING,1\t\n", "(2,", "\"SCR_NOTHING\" is no SCR_ opcode" },
        new object[] { RankingHeader + "a\t\t\t\t\n", "(2,1)", "has no English" },
        new object[] { RankingHeader + "a\tA\t\tSCR_TALK\t\n", "(2,", "SCR_TALK takes at least 1 argument" },
        new object[] { RankingHeader + "a\tA\t\tSCR_ENDORSE,1,2\t\n", "(2,", "SCR_ENDORSE takes at most 1 argument" },
        new object[] { RankingHeader + "a\tA\t\t7,1\t\n", "(2,", "\"7\" is no SCR_ opcode" },
        new object[] { RankingHeader + "a\tA\t\tSCR_MONEY,x\t\n", "(2,", "\"x\" in \"SCR_MONEY,x\" is not a number" },
        new object[] { RankingHeader + "a\tA\t\tSCR_MONEY,ARG100\t\n", "(2,", "\"ARG100\" in \"SCR_MONEY,ARG100\" is not a number" },
        new object[] { "name:ja\tname:en\tbonus\tfinal:scr\n", "(1,1)", "ranking.txt has 4" },
        new object[] { "name:ja\tbonus\tfinal:scr\thint:scr\tx\n", "(1,1)", "needs its English" },
        new object[] { "# only a comment\n", "(1,1)", "no header line" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadSourceStopsTheBuildWithItsFileAndLine(string source, string place, string message)
    {
        using var set = new SourceSet().Add("tables/ranking.tbl", source);
        Directory.CreateDirectory(set.PathOf("data/xls.dat"));
        // The link's target is relative to the folder the link stands in, so two steps up from
        // data/xls.dat lead to the set's root. That folder has to exist before the link can be
        // created.
        File.CreateSymbolicLink(set.PathOf("data/xls.dat/ranking.tbl"), "../../tables/ranking.tbl");
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        // The fault is reported at the table source itself, not at the link to it.
        Assert.Contains("tables/ranking.tbl" + place, errors);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void ConditionsNameTheirOpcodeAfterTheNegation()
    {
        using var set = new SourceSet().Add("data/xls.dat/events.tbl",
            "id\tname:ja\tname:en\ttype\ttiming\tterms:term\texecs:scr\n" +
            "101\t開店\tOpening\t0\t2\t0,TERM_MONEY,10000&1,TERM_EVENT,115\tSCR_TALK,12\n" +
            "102\t二\tTwo\t0\t2\t2,TERM_MONEY\t\n");
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        Assert.Contains("events.tbl(3,", errors);
        Assert.Contains("the negation is 0 or 1", errors);

        using var good = new SourceSet().Add("data/xls.dat/events.tbl",
            "id\tname:ja\tname:en\ttype\ttiming\tterms:term\texecs:scr\n101\t開店\tOpening\t0\t2\t0,TERM_MONEY,10000&1,TERM_EVENT,115\tSCR_TALK,12\n");
        var files = Built(good);
        var e = new EventData(Encoding.UTF8.GetString(files["events.txt"]));
        // A condition is stored as negation, opcode, arguments, so the opcode is the second
        // number: 0,TERM_MONEY,10000 becomes 0, 1, 10000. In a script command, as in the next
        // check, the opcode comes first.
        Assert.Equal(new[] { new[] { 0, 1, 10000 }, new[] { 1, 2, 115 } }, e.termsScript_);
        Assert.Equal(new[] { new[] { 2, 12 } }, e.execsScript_);
    }

    [Fact]
    public void ArgumentNamesBecomeReferencesToTheRunsIntegerArguments()
    {
        using var set = new SourceSet().Add("data/xls.dat/ranking.tbl", RankingHeader + "賞\tPrize\t\tSCR_MONEY,ARG0,ARG1&SCR_TALK,ARG99\t\n");
        var files = Built(set);
        var record = new RankingData(0, Encoding.UTF8.GetString(files["ranking.txt"]));
        // ARGn is stored as int.MinValue + n, far from ordinary amounts such as 500: ARG0 is
        // int.MinValue itself and ARG99 is int.MinValue + 99. ARG99 is accepted here, while ARG100
        // is among the refusals above.
        Assert.Equal(new[] { new[] { 0, int.MinValue, int.MinValue + 1 }, new[] { 2, int.MinValue + 99 } }, record.finalScript_);
    }

    [Fact]
    public void TheSameJapaneseWithTwoEnglishTextsIsRefused()
    {
        using var set = new SourceSet()
            .Add("data/xls.dat/ranking.tbl", RankingHeader + "店\tShop\t\t\t\n店\tStore\t\t\t\n")
            .Add("data/xls.dat/English.lproj/text.texts", "tables\n");
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        // The message quotes the English of the first row, Shop; it is the second row, Store, that
        // conflicts with it.
        Assert.Contains("\"店\" is \"Shop\"", errors);
    }
}
