using System;
using System.Collections.Generic;
using data;
using main;
using Xunit;

namespace Tests.model;

/// <summary>
/// Test classes of one collection do not run in parallel, which these need because loading fills
/// static state such as EventData.stringTable_.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class DataPackageTests : IDisposable
{
    private readonly ModelFixture f_ = new(load: false);

    public void Dispose() => f_.Dispose();

    /// <summary>
    /// Passes the exception on so that the caller can check which place its message names.
    /// </summary>
    private DataPackageException LoadFails()
    {
        var e = Assert.Throws<DataPackageException>(() => f_.Load());
        return e;
    }

    [Fact]
    public void TheTablesBecomeRecordsIndexedById()
    {
        AppData app = f_.Load();
        Assert.Equal(3, app.eventData_.Length);
        Assert.Equal(52, app.characters_.Length);
        Assert.Equal(71, app.chipModels_.Length);
        // Facility models are placed by their id, so an id without a row leaves null.
        Assert.Null(app.chipModels_[1]);
        Assert.Equal(2, app.chipModels_[27]!.sort_);
        Assert.Equal(11, app.customers_.Length);
        Assert.Equal(new[] { "文0", "", "文2" }, EventData.stringTable_);
        Assert.Equal(3, app.itemData_.Length);
        Assert.Equal(new[] { "page1", "page2" }, app.manualTexts_);
        Assert.Equal(52, app.characterSource_.Length);
    }

    [Fact]
    public void EventIdsLeaveHoles()
    {
        // The highest id, 5, gives a length of 6 whatever the order of the rows, and the ids
        // without a row stay null.
        f_.Tables["events.txt"] = new() { "1\ta\t0\t0\t\t", "5\tb\t0\t0\t\t", "3\tc\t0\t0\t\t" };
        AppData app = f_.Load();
        Assert.Equal(6, app.eventData_.Length);
        Assert.Null(app.eventData_[0]);
        Assert.Null(app.eventData_[2]);
        Assert.Null(app.eventData_[4]);
    }

    [Fact]
    public void CellsAreTrimmedAndATrailingReturnIsIgnored()
    {
        // The flag expression comes to 8. The carriage return is what a table with Windows line
        // ends leaves on a row that is split at the line feed.
        f_.Tables["charas.txt"][3] = ModelFixture.Chara(" 空白 ", flag: 512 - 512 + 8) + "\r";
        AppData app = f_.Load();
        Assert.Equal("空白", app.characters_[3]!.name_);
        Assert.Equal(8, app.characters_[3]!.flag_);
    }

    [Fact]
    public void ModelsForFreeUseAreListed()
    {
        // The 512 bit of the flag puts a model in this list. Assert.Single also shows that no
        // other model of the fixture carries it.
        f_.Tables["chips.txt"].Add(ModelFixture.Chip(33, flag: 512));
        AppData app = f_.Load();
        Assert.Single(app.freeUseModels_);
        Assert.Equal(33, app.freeUseModels_[0].id_);
    }

    [Fact]
    public void AnEmptyLineInARecordTableStopsTheLoad()
    {
        f_.Tables["items.txt"].Insert(1, "");
        DataPackageException e = LoadFails();
        Assert.Contains("items.txt line 2", e.Message);
        Assert.Equal("読み込みに失敗しました。", DataPackageException.DISPLAY_TEXT);
    }

    [Fact]
    public void ABadScriptNamesItsTableAndLine()
    {
        // The gap between the commas is an empty number, which ReadScript refuses with a
        // FormatException; the load has to turn that into its own error with the place added.
        f_.Tables["events.txt"][1] = "1\ta\t0\t0\t1,,2\t";
        Assert.Contains("events.txt line 2", LoadFails().Message);
    }

    [Theory]
    [InlineData("charas.txt", "character 51")]
    [InlineData("chips.txt", "facility model 64")]
    public void TheRecordsTheRulesNameMustExist(string table, string named)
    {
        // Characters go by row position, so removing index 51, the last of 52, takes away that id.
        // Facility rows start with their id, and the tab in the prefix keeps 64 from matching a
        // longer number.
        if (table == "charas.txt") f_.Tables[table].RemoveAt(51);
        else f_.Tables[table].RemoveAll(l => l.StartsWith("64\t", StringComparison.Ordinal));
        Assert.Contains(named, LoadFails().Message);
    }

    /// <summary>A package whose script or table points past a table does not load, and the message names the place
    /// and what is missing; each case is one change to the fixture's tables.</summary>
    [Theory]
    [InlineData("a talk line", "events.txt line 2 column 5: SCR_TALK: talk line 5 does not exist")]
    [InlineData("a talk's next line", "talk.txt item 0 column 1: the next line names talk line 7, which does not exist")]
    [InlineData("an event a script runs", "events.txt line 2 column 5: SCR_EVENT: event 99 does not exist")]
    [InlineData("an event a condition waits for", "events.txt line 2 column 4: TERM_EVENT: event 99 does not exist")]
    [InlineData("a news item", "events.txt line 2 column 5: SCR_NEWS: news item 3 does not exist")]
    [InlineData("a contest's prize item", "contests.txt line 1 column 3: a prize names item 9, which does not exist")]
    [InlineData("a contest's bonus item", "contests.txt line 1 column 5: a prize names item 8, which does not exist")]
    [InlineData("a ranking's bonus item", "ranking.txt line 1 column 1: a rank's bonus names item 6, which does not exist")]
    public void AReferencePastItsTableStopsTheLoadAndIsNamed(string what, string named)
    {
        List<string> events = f_.Tables["events.txt"];
        switch (what)
        {
            case "a talk line": events[1] = "1\t一\t0\t2\t\t0,100&2,5"; break;
            case "a talk's next line": f_.Tables["talk.txt"][0] = "0\t7\thello"; break;
            case "an event a script runs": events[1] = "1\t一\t0\t2\t\t1,99"; break;
            case "an event a condition waits for": events[1] = "1\t一\t0\t2\t0,2,99\t0,100"; break;
            case "a news item": events[1] = "1\t一\t0\t2\t\t3,3"; break;
            case "a contest's prize item": f_.Tables["contests.txt"][0] = Cell(f_.Tables["contests.txt"][0], 3, "9,1"); break;
            // The first prize, -1, passes as no item reference, so the error must name the second
            // one, item 8.
            case "a contest's bonus item": f_.Tables["contests.txt"][0] = Cell(f_.Tables["contests.txt"][0], 5, "-1,500&8,2"); break;
            case "a ranking's bonus item": f_.Tables["ranking.txt"][0] = "ランキング\t1,2@6,1\t\t"; break;
        }
        Assert.Contains(named, LoadFails().Message);
    }

    /// <summary>
    /// Returns a new line with one cell replaced; the column counts from 0, and the caller has to
    /// store the result back in its table.
    /// </summary>
    private static string Cell(string line, int column, string value)
    {
        string[] cells = line.Split('\t');
        cells[column] = value;
        return string.Join("\t", cells);
    }

    /// <summary>
    /// 127 is the largest count a signed byte holds; 128 would read back as -128.
    /// </summary>
    [Theory]
    [InlineData(127, true)]
    [InlineData(128, false)]
    public void ItemsBeyondTheSavesOneByteCountAreRefused(int count, bool loads)
    {
        var items = new List<string>();
        for (int i = 0; i < count; i++) items.Add(ModelFixture.Item("品" + i));
        f_.Tables["items.txt"] = items;
        if (loads)
        {
            Assert.Equal(count, f_.Load().itemData_.Length);
            // The largest allowed table is also taken through a save and a load, since that is
            // where the count byte is used.
            f_.App.NewGame(0, "店");
            f_.App.SaveGame();
            f_.App.LoadGame(0);
        }
        else
        {
            Assert.Contains("items.txt", LoadFails().Message);
        }
    }

    [Fact]
    public void AFailedLoadKeepsThePreviousRecords()
    {
        AppData app = f_.Load();
        var before = app.itemData_;
        f_.Tables["items.txt"].Add("broken");
        // Packages the broken row without loading it, so that LoadData runs on the AppData that
        // already holds records. The same array afterwards means that the load replaces its
        // records only once the tables have been read.
        f_.Package();
        Assert.Throws<DataPackageException>(() => app.LoadData());
        Assert.Same(before, app.itemData_);
    }

    [Fact]
    public void TheLevelTablesComeOutTheSameOnEveryLoad()
    {
        int[][] first = f_.Load().ingredientData_[0].levelStatus_;
        int[][] second = f_.Load().ingredientData_[0].levelStatus_;
        Assert.Equal(first, second);
        int gained = 0;
        for (int e = 0; e < 4; e++) gained += first[30][e] - first[1][e];
        // From level 1 to 30 there are 29 steps, so the bounds are 29 * 6 = 174 and 29 * 10 = 290:
        // the four values together gain 6 to 10 a level on average.
        Assert.InRange(gained, 174, 290);
    }
}

/// <summary>
/// The tests never read f_; it is held for what its construction sets up and is released after each
/// test.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ScriptTextTests : IDisposable
{
    // Records reach the game state when they are made.
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    /// <summary>
    /// An ampersand parts commands and a comma parts numbers, with spaces around them ignored. An
    /// empty command between two ampersands stays as an empty array, so later commands keep their
    /// index, while null or empty text gives no commands.
    /// </summary>
    public static TheoryData<string?, int[][]> Scripts => new()
    {
        { null, Array.Empty<int[]>() },
        { "", Array.Empty<int[]>() },
        { "7", new[] { new[] { 7 } } },
        { "2, 100 & 5,1,0", new[] { new[] { 2, 100 }, new[] { 5, 1, 0 } } },
        { "1&&2", new[] { new[] { 1 }, Array.Empty<int>(), new[] { 2 } } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ScriptsAreCommandsOfNumbers(string? text, int[][] expected)
    {
        Assert.Equal(expected, EventData.ReadScript(text));
    }

    /// <summary>
    /// An empty command is allowed, but an empty number inside a command is not.
    /// </summary>
    [Fact]
    public void AnEmptyNumberFailsTheScript()
    {
        Assert.ThrowsAny<FormatException>(() => EventData.ReadScript("1,,2"));
    }

    [Fact]
    public void SpecialTalkLeadsOnlyWhereATalkExists()
    {
        // Command 30 is the special talk. A script that already leads with it, or a talk without
        // text, comes back as the same array; otherwise a new array starts with {30}.
        int[][] withTalk = { new[] { 30, 1 }, new[] { 0, 5 } };
        Assert.Same(withTalk, PlanData.CheckSpecialTalk(withTalk, "text"));
        int[][] plain = { new[] { 0, 5 } };
        Assert.Same(plain, PlanData.CheckSpecialTalk(plain, ""));
        Assert.Equal(new[] { new[] { 30 }, new[] { 0, 5 } }, PlanData.CheckSpecialTalk(plain, "text"));
        Assert.Equal(new[] { new[] { 30 } }, PlanData.CheckSpecialTalk(Array.Empty<int[]>(), "text"));
    }

    [Fact]
    public void TalkTextsJoinSpeakerNoFollowUpAndPages()
    {
        // The -1 stands where the next line's number goes and means that none follows. Each bar in
        // the text starts a further page cell.
        Assert.Equal("2\t-1\tHello\tBye", EventData.MakeTalkText(2, "Hello|Bye"));
        Assert.Null(EventData.MakeTalkText(2, ""));
        // Search gives the index of the first match and not the id: 0 here, though index 2 has id
        // 4 as well.
        Assert.Equal(0, EventData.Search(new EventData?[] { new() { id_ = 4 }, null, new() { id_ = 4 } }, 4));
    }
}
