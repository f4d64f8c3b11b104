/*
 * Checks the text and bytes that VelmoBase, GameDataRecord and NotifyManager produce or accept, by
 * calling their conversion methods directly and comparing the results with literals. Nothing is
 * sent, and most cases need no registered service; the one on the player's own row installs a
 * TestService itself. xUnit builds a new instance for each case, so the constructor and the
 * explicit Dispose bracket every one and reset the static service, language and offline mode. The
 * sections run from values and conditions through the game-data record to the app list and the
 * notification texts.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using java.io;
using Tests.Support;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>The byte and text forms of the service's requests and records, without a server.</summary>
[Collection("Application")]
public sealed class ServiceFormTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Language.InitStaticFields runs after LANGUAGE is set, so that it works from the value 1.
    /// Registering null first means that a case starts without a service left over from another
    /// class.
    /// </summary>
    public ServiceFormTests()
    {
        TestService.Uninstall();
        velmo.common.cfg.Config.LANGUAGE = 1;
        Language.InitStaticFields();
    }

    /// <summary>
    /// xUnit disposes through the interface and so lands here first. The closing Dispose() binds to
    /// the method inherited from ConfigScope, because an explicit interface member can't be reached
    /// by its simple name; there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        TestService.Uninstall();
        VelmoBase.SetOfflineMode(false);
        Dispose();
    }

    /// <summary>
    /// The count supplies its own minus sign, so a plus is put in only for zero and above: 3 gives
    /// "+3", 0 gives "+0" and -2 stays "-2".
    /// </summary>
    [Theory]
    [InlineData("boot", 3, "boot+3")]
    [InlineData("x", -2, "x-2")]
    [InlineData("first_boot", 0, "first_boot+0")]
    public void ACounterIsSentAsItsNameSignAndCount(string name, long value, string text) =>
        Assert.Equal(text, new VelmoBase.AccessCount(name, value).ToString());

    /// <summary>
    /// Kind 1 is text, 2 is data, 0 is a number and -1 is an unknown column or table. The name is
    /// trimmed first. An s must be followed by digits to count as text, so s12_x is 1 while sx_y
    /// falls through to 0. In t_user an unlisted column such as age is -1, whereas t_gamedata
    /// answers 0 for sx_y.
    /// </summary>
    [Theory]
    [InlineData("t_gamedata", "country", 1)]
    [InlineData("t_gamedata", " s0 ", 1)]
    [InlineData("t_gamedata", "str_name", 1)]
    [InlineData("t_gamedata", "s12_x", 1)]
    [InlineData("t_gamedata", "sx_y", 0)]
    [InlineData("t_gamedata", "d0", 2)]
    [InlineData("t_gamedata", "dat_pic", 2)]
    [InlineData("t_gamedata", "v0", 0)]
    [InlineData("t_user", "name", 1)]
    [InlineData("t_user", "age", -1)]
    [InlineData("t_other", "s0", -1)]
    [InlineData(null, "s0", -1)]
    public void ColumnKindsFollowTheName(string? table, string column, int kind) =>
        Assert.Equal(kind, VelmoBase.GetColumnType(table, column));

    /// <summary>
    /// Text is trimmed, its quotes are doubled and then it is wrapped in quotes. The ins_date value
    /// keeps even its outer blanks, since it is an expression for the server, and a number column
    /// may likewise carry one, such as v1+1.
    /// </summary>
    [Theory]
    [InlineData("s0", "O'Neil", "'O''Neil'")]
    [InlineData("s0", "  two words ", "'two words'")]
    [InlineData("ins_date", " CURRENT_TIMESTAMP() ", " CURRENT_TIMESTAMP() ")]
    [InlineData("v0", "v1+1", "v1+1")]
    [InlineData("v0", "12", "12")]
    public void TextValuesAreQuotedAndNumbersGoAsTheyAre(string column, string value, string sent) =>
        Assert.Equal(sent, Encoding.UTF8.GetString(VelmoBase.ToDBValue("t_gamedata", column, Encoding.UTF8.GetBytes(value))!));

    [Fact]
    public void DataValuesAreMarkedCompressedOnlyWhenTheyShrinkAndReadBack()
    {
        // The factor 151 is odd, so the 64 bytes are all different (7, 158, 53 and so on, modulo
        // 256) and give a compressor no repeats to use. The value therefore goes out raw behind a
        // marker byte of 0.
        byte[] noise = Enumerable.Range(0, 64).Select(i => (byte)(i * 151 + 7)).ToArray();
        byte[] plain = VelmoBase.ToDBValue("t_gamedata", "d0", noise)!;
        Assert.Equal(0, plain[0]);
        Assert.Equal(noise, plain[1..]);

        // A run of 300 equal letters does shrink, which gives marker 1. FromDBValue chooses by
        // that first byte, so both forms must read back to the same input.
        byte[] repeated = Encoding.ASCII.GetBytes(new string('a', 300));
        byte[] packed = VelmoBase.ToDBValue("t_gamedata", "d0", repeated)!;
        Assert.Equal(1, packed[0]);
        Assert.True(packed.Length < repeated.Length);
        Assert.Equal(repeated, VelmoBase.FromDBValue("t_gamedata", "d0", packed));
        Assert.Equal(noise, VelmoBase.FromDBValue("t_gamedata", "d0", plain));
        // An empty stored value has no marker byte to look at and must read as empty. Null stays
        // null on writing and gets no marker.
        Assert.Empty(VelmoBase.FromDBValue("t_gamedata", "d0", Array.Empty<byte>())!);
        Assert.Null(VelmoBase.ToDBValue("t_gamedata", "d0", null));
    }

    /// <summary>
    /// The column name before the operator decides the quoting. Operators of several characters
    /// must be taken whole: if &lt;=&gt; were cut at its first "=", the rest would end up in the
    /// value. Conditions are separated by commas, and a blank after a comma is kept. A dotted name
    /// keeps its value as typed.
    /// </summary>
    [Theory]
    [InlineData("s0=O'Neil", "s0='O''Neil'")]
    [InlineData("v0=5", "v0=5")]
    [InlineData("pid=25, is_alive=1", "pid=25, is_alive=1")]
    [InlineData("s_x<>a,v1!=2", "s_x<>'a',v1!=2")]
    [InlineData("s1<=>b", "s1<=>'b'")]
    [InlineData("t_user.name=x", "t_user.name=x")]
    public void AWhereTextQuotesTheValuesOfTextColumnsOnly(string where, string sent) =>
        Assert.Equal(sent, VelmoBase.CorrectWhereGameData(where));

    /// <summary>
    /// Each case breaks one rule: an operator that isn't accepted, text before the "=" that isn't a
    /// plain name, more than one dot, a missing name or a missing value. They end in an exception,
    /// not in a corrected text.
    /// </summary>
    [Theory]
    [InlineData("v0>5")]
    [InlineData("s0 or 1=1")]
    [InlineData("a.b.c=1")]
    [InlineData("v0;drop=1")]
    [InlineData("=1")]
    [InlineData("v0=")]
    public void AWhereTextNotOnAColumnNameIsRefused(string where) =>
        Assert.Throws<ArgumentException>(() => VelmoBase.CorrectWhereGameData(where));

    [Theory]
    [InlineData(" friendid , number ,v0", "friendid,number,v0")]
    [InlineData("t_user.name,s0", "t_user.name,s0")]
    public void AGetListIsTrimmed(string get, string sent) => Assert.Equal(sent, VelmoBase.CorrectGetGameData(get));

    /// <summary>
    /// A trailing comma leaves an empty item, which is refused and not dropped. One dot is allowed
    /// for table and column, two are not.
    /// </summary>
    [Theory]
    [InlineData("v0 desc")]
    [InlineData("name()")]
    [InlineData("v0,")]
    [InlineData("t.u.v")]
    public void AGetListWithOtherThanColumnNamesIsRefused(string get) =>
        Assert.Throws<ArgumentException>(() => VelmoBase.CorrectGetGameData(get));

    /// <summary>
    /// long.MinValue means that no value was given. With logic 1 the middle of 10 to 20, which is
    /// 15, is then sent after the column; logic 0 and the range 10 to 10 send the column alone. A
    /// given value is not held to the range: 7 goes out as 7.
    /// </summary>
    [Theory]
    [InlineData("v0", long.MinValue, 10, 20, 1, "v0,15")]
    [InlineData("v0", long.MinValue, 10, 20, 0, "v0")]
    [InlineData("v0", long.MinValue, 10, 10, 2, "v0")]
    [InlineData("v0", 7L, 10, 20, 1, "v0,7")]
    public void ASearchValueIsTheMiddleOfItsRangeForLogics1And2(string column, long value, long low, long high, int logic,
        string sent)
    {
        // The text up to the first "&" is cut off and not checked; only the parameters after it
        // are parsed.
        string script = VelmoBase.SearchScript(null, "friendid", null, null, column, value, low, high, null, logic);
        var query = FakePublisher.ParseQuery(script[(script.IndexOf('&') + 1)..]);
        Assert.Equal(sent, query["value"]);
        Assert.Equal(low.ToString(), query["low"]);
        Assert.Equal(high.ToString(), query["high"]);
    }

    [Fact]
    public void ASearchWithoutAColumnSendsNoRangeAndANegativeLogicAs0()
    {
        // The value 5 and the range 1 to 9 are passed in but have no meaning without a column, so
        // their keys must be absent and not merely empty.
        var query = FakePublisher.ParseQuery(VelmoBase.SearchScript(null, "v0", null, null, null, 5, 1, 9, null, -3).Split("&", 2)[1]);
        Assert.False(query.ContainsKey("value"));
        Assert.False(query.ContainsKey("low"));
        Assert.Equal("0", query["logic"]);
    }

    // ---- the game-data record ----------------------------------------------------------------------------

    [Fact]
    public void AListMakesReadAndWriteEntriesEachPartTrimmedBeforeItsSplit()
    {
        // Each part is trimmed before it is split at "=", so " c= x " becomes "c= x" and its value
        // keeps the inner blank. A part without "=" is a read: its name is listed, but Contains is
        // false and GetInteger gives int.MinValue until Acquire brings the bytes.
        var row = new GameDataRecord(3, 1, " a , b=1 , c= x ", true);
        Assert.Equal(new[] { "a", "b", "c" }, row.GetNames());
        Assert.Equal(1, row.GetInteger("b"));
        Assert.Equal(" x", row.GetString("c"));
        Assert.False(row.Contains("a"));
        Assert.Equal(int.MinValue, row.GetInteger("a"));
        row.Acquire("a", Encoding.UTF8.GetBytes("42"));
        Assert.Equal(42L, row.GetValue("a"));
    }

    [Fact]
    public void ARepeatedNameKeepsOneEntryAndAnUnarrivedReadYieldsToTheWrite()
    {
        // The second write replaces the first, and the waiting read doesn't hide the written 2.
        // Once Acquire delivers 9, the read's value wins over the write.
        var row = new GameDataRecord(1, 0, false);
        row.Add("v0", 1);
        row.Add("v0", 2);
        row.Add("v0");
        row.Add("v0");
        Assert.Equal(2, row.GetInteger("v0"));
        Assert.Single(row.GetNames());
        Assert.Equal(2, row.ToString().Split('\n').Length - 1);
        row.Acquire("v0", Encoding.UTF8.GetBytes("9"));
        Assert.Equal(9, row.GetInteger("v0"));
        Assert.True(row.TryGetInteger("v0", out int v, -1));
        Assert.Equal(9, v);
        Assert.False(row.TryGetInteger("none", out v, -1));
        Assert.Equal(-1, v);
    }

    [Fact]
    public void CopiesHoldTheValuesWithoutDottedNamesOrTheReads()
    {
        // Copy(true) takes the written entries and leaves out dotted names, Copy(false) takes the
        // reads, and Clone keeps them all in their order.
        var row = new GameDataRecord(5, 2, "v0=1,t_user.name=x,s0", true);
        GameDataRecord set = row.Copy(true);
        Assert.Equal(new[] { "v0" }, set.GetNames());
        Assert.Equal(-1, set.GetUserId());
        Assert.True(set.IsInsert());
        Assert.Equal(new[] { "s0" }, row.Copy(false).GetNames());
        Assert.Equal(new[] { "v0", "t_user.name", "s0" }, row.Clone().GetNames());
    }

    /// <summary>
    /// The default given to TryGetValue stands in for a missing name only. A value that is present
    /// but can't be parsed still throws, so callers can't use the Try form to skip bad text.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("1.5")]
    [InlineData("")]
    public void AReadOfAValueThatIsNoNumberRaisesTheParseError(string value)
    {
        var row = new GameDataRecord(1, 0, true);
        row.Add("v0", value);
        Assert.Throws<FormatException>(() => row.GetInteger("v0"));
        Assert.Throws<FormatException>(() => row.TryGetValue("v0", out _, 0));
    }

    [Fact]
    public void ARowOfTheOwnPlayerNeedsAFriendId()
    {
        // A record made without a friend id takes it from the registered service, so one must be
        // installed. The throwing case has to come before SetIdentity, while there is no id to
        // parse; afterwards the friend id 77 is used, not the user id 1.
        var s = TestService.Install();
        Assert.Throws<FormatException>(() => new GameDataRecord(0, true));
        s.SetIdentity("1", "77");
        Assert.Equal(77, new GameDataRecord(0, "v0=1", true).GetFriendId());
    }

    [Fact]
    public void ARowSerialisesAndTruncatedDataFailsLeavingTheRow()
    {
        var row = new GameDataRecord(9, 4, "v0=3,s0", false);
        // Acquiring null marks the read as arrived, and that must survive the round trip: Contains
        // is true on the copy.
        row.Acquire("s0", null);
        using var os = new ByteArrayOutputStream();
        row.Serialize(os);
        byte[] bytes = os.ToByteArray();
        var back = new GameDataRecord();
        back.Deserialize(new ByteArrayInputStream(bytes));
        Assert.Equal(row.ToString(), back.ToString());
        Assert.True(back.Contains("s0"));

        // Cutting three bytes off the end makes reading fail late, after most of the data was
        // read. The row must still hold v9 alone, so Deserialize may change it only when
        // everything has been read.
        var other = new GameDataRecord(1, 1, "v9=1", true);
        Assert.ThrowsAny<Exception>(() => other.Deserialize(new ByteArrayInputStream(bytes[..^3])));
        Assert.Equal(new[] { "v9" }, other.GetNames());
    }

    [Fact]
    public void APackedNameMustBeAColumnName()
    {
        var row = new GameDataRecord(1, 0, true);
        // Add takes any name; the check comes in Pack, the last step before the bytes exist.
        row.Add("v0) or (1", 1);
        using var os = new ByteArrayOutputStream();
        Assert.Throws<ArgumentException>(() => row.Pack(os));
        // The flag is static, so if the exception left it off, later code in the process would
        // inherit that.
        Assert.True(StreamUtil.TranslateEnable);
    }

    [Theory]
    [InlineData(nameof(ErrorCode.ERROR_NG), 1)]
    [InlineData(nameof(ErrorCode.ERROR_USER_AGENT), 7)]
    [InlineData(nameof(ErrorCode.ERROR_WRITE_FILE), 9)]
    [InlineData(nameof(ErrorCode.ERROR_DB_QUERY), 104)]
    [InlineData(nameof(ErrorCode.ERROR_FRIEND_CONNECTION), 206)]
    [InlineData(nameof(ErrorCode.ERROR_GIFT_NOT_FOUND), 210)]
    public void ErrorCodesHaveTheScriptsNumbers(string name, int value) =>
        Assert.Equal(value, typeof(ErrorCode).GetField(name)!.GetValue(null));

    // ---- the app list ------------------------------------------------------------------------------------

    internal static byte[] AppListFile(int date, string text)
    {
        // The date comes first and the UTF-8 text second, the order in which LoadAppList reads
        // them.
        using var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, date);
        StreamUtil.Write(os, Encoding.UTF8.GetBytes(text), true);
        return os.ToByteArray();
    }

    [Fact]
    public void AnAppListMapsItsColumnsByTheHeader()
    {
        // The first line holds column numbers, not names: 0 is the Pid, 2 the Name and 1 the
        // Language. The language is trimmed and put in lower case. Columns missing from the header
        // leave -1 for dates and null for texts.
        GameAppli[] list = VelmoBase.LoadAppList(AppListFile(5, "0,2,1\n910,name,JA "), out int date);
        Assert.Equal(5, date);
        GameAppli a = Assert.Single(list);
        Assert.Equal(910, a.Pid);
        Assert.Equal("name", a.Name);
        Assert.Equal("ja", a.Language);
        Assert.Equal(-1, a.AndDate);
        Assert.Equal(-1, a.IOSDate);
        Assert.Null(a.AndPkg);
    }

    /// <summary>
    /// Column 12 is the Android date. Below -1 it becomes 0, while -1 itself stays. 4294967297 is
    /// 2^32 + 1 and wraps to 1 when cut to 32 bits. Column 49 is accepted with text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("0,12\n1,-5", 0)]
    [InlineData("0,12\n1,-1", -1)]
    [InlineData("0,12\n1,4294967297", 1)]
    [InlineData("0,12,49\n1,20240101,zz", 20240101)]
    public void AndroidDatesBelowMinus1CountAsReleased(string text, int andDate) =>
        Assert.Equal(andDate, Assert.Single(VelmoBase.LoadAppList(AppListFile(1, text), out _)).AndDate);

    [Fact]
    public void AnEmptyLastLineIsAnEntryAndSpoilsAFileWithANumberColumn()
    {
        // The final line feed leaves an empty line that counts as a row. It passes as an empty
        // name, but with columns 0 and 2 it has neither a number nor a second cell.
        Assert.Equal(2, VelmoBase.LoadAppList(AppListFile(1, "2\nname\n"), out _).Length);
        Assert.Throws<InvalidDataException>(() => VelmoBase.LoadAppList(AppListFile(1, "0,2\n910,a\n"), out _));
    }

    /// <summary>
    /// Refused are a column number of 50, a row with fewer cells than the header, and a Pid that
    /// doesn't parse.
    /// </summary>
    [Theory]
    [InlineData("50\nx")]
    [InlineData("0,2\n910")]
    [InlineData("0\nabc")]
    public void ABadAppListIsRefused(string text) =>
        Assert.Throws<InvalidDataException>(() => VelmoBase.LoadAppList(AppListFile(1, text), out _));

    [Fact]
    public void AnEmptyAppListFileHasNoEntriesAndNoDate()
    {
        Assert.Empty(VelmoBase.LoadAppList(Array.Empty<byte>(), out int date));
        Assert.Equal(-1, date);
    }

    // ---- notification values and options ----------------------------------------------------------------

    [Fact]
    public void StoredValuesSplitAtLineFeedsAndJoinWithOne()
    {
        // Empty pieces are dropped, so splitting and joining turns a double line feed into a
        // single one.
        Assert.Equal(new[] { "a", "b" }, NotifyManager.SplitValues("a\n\nb"));
        Assert.Equal("a\nb", NotifyManager.JoinValues(new[] { "a", "b" }));
        Assert.Empty(NotifyManager.SplitValues(""));
    }

    [Theory]
    [InlineData(7, "@level 2 x", "@id 7 @level 2 x")]
    [InlineData(7, "x", "@id 7 @level 0 x")]
    [InlineData(0, "", "@id 0 @level 0 ")]
    [InlineData(3, "@level\tnone", "@id 3 @level\tnone")]
    public void ALocalOptionGetsLevel0UnlessTagged(int id, string field, string option) =>
        Assert.Equal(option, NotifyManager.LocalOption(id, field));

    /// <summary>
    /// The id always stands in the body, even -1; only the separate key becomes null for it.
    /// </summary>
    [Theory]
    [InlineData(-1, "hi", "", "@id -1@text hi @level 1 ", null)]
    [InlineData(100, "hi", "@level 3 k", "@id 100@text hi @level 3 k", "100")]
    public void APushBodyGetsLevel1AndIdMinus1SendsNoKey(int id, string text, string field, string body, string? key)
    {
        var (b, k) = NotifyManager.PushBody(id, text, field);
        Assert.Equal(body, b);
        Assert.Equal(key, k);
    }
}
