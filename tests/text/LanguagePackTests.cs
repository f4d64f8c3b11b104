/*
 * Tests how Language loads translation packs, rewrites data tables through them and chooses a pack
 * at start-up. PackScope fills assets_ and points the seams of Language at it, so a test may
 * change an asset up to the call that reads it. LanguagePackLoadTests hands packs to
 * LoadLanguagePack and looks at the records, codes, scales and converted text that follow.
 * LanguageChoiceTests puts a language.dat archive among the assets, then goes through Init or
 * SetLanguagePack and the stored preferences. Language keeps its state in statics, so Dispose has
 * to put seams and statics back before another test starts.
 */
using System;
using System.Collections.Generic;
using System.Text;
using java.util;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;
using Prefs = velmo.tovin.io.PlayerPrefs;

namespace Tests.text;

/// <summary>
/// A small game for the packs: a template of a few records, the text archive with a three-segment table, and a
/// language archive, all handed to the localisation as its assets; the data folder is a fresh one.
/// </summary>
public abstract class PackScope : ConfigScope, IDisposable
{
    /// <summary>
    /// Holds what the tests store through Storage and Prefs; it is disposed after the statics of
    /// Language are reset.
    /// </summary>
    private protected readonly TempDataFolder data_ = new();
    /// <summary>
    /// Maps an asset name to its bytes. The lambda set in the constructor looks names up at call
    /// time, so entries added, replaced or removed later are seen by the next read, and a missing
    /// name reads as null.
    /// </summary>
    private protected readonly Dictionary<string, byte[]> assets_ = new();
    /// <summary>
    /// DeviceLocale is kept here because tests assign it with no undo of their own; the constructor
    /// adds its two seams to the same Swap, so one Dispose puts the three back.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.DeviceLocale);

    // Record 1 a name, 2 two segments, 5 and 6 names that differ in their suffix, 7 a tagged text, 12 a built-in text.
    protected const string TemplateEn =
        "1,text,0-1,Tuna\n" +
        "2,text,1-0&1-2,Salmon roll\n" +
        ",,,with rice\n" +
        "5,text,2-0,Egg+1\n" +
        "6,text,2-2,Egg+12\n" +
        "7,text,3-1,<po=9>Sea bream</po>\n" +
        "8,text,3-3,far\n" +
        "12,lib.language,0-0,Message\n";

    /// <summary>
    /// Uses the record numbers and places of TemplateEn but has no record 8. Record 12 holds the
    /// Japanese text that the test of the built-in rows passes to TranslateText.
    /// </summary>
    protected const string TemplateJa =
        "1,text,0-1,マグロ\n" +
        "2,text,1-0&1-2,サーモン巻\n" +
        ",,,ご飯\n" +
        "5,text,2-0,卵+1\n" +
        "6,text,2-2,卵+12\n" +
        "7,text,3-1,<po=9>鯛</po>\n" +
        "12,lib.language,0-0,メッセージ\n";

    protected const string Table = "a\tTuna\tc\nSalmon roll\twith rice\tSalmon roll\twith rice\nEgg+1\tx\tEgg+12\nk\t<po=9>Sea bream</po>\n";

    protected PackScope()
    {
        // With 1 the packs are read against TEMPLATE_EN. Tests of the start-up choice set -1
        // before they call Init.
        Config.LANGUAGE = 1;
        Config.PID = 60;
        assets_[Language.TEMPLATE_EN] = Encoding.UTF8.GetBytes(TemplateEn);
        assets_[Language.TEMPLATE_JA] = Encoding.UTF8.GetBytes(TemplateJa);
        // The softkey entry is what turns 戻る into Back when English is in force.
        assets_["xls.dat"] = Tests.io.JarInflaterTests.Archive(("text.txt", Table), ("English.lproj/softkey.txt", "戻る\tBack\n"));
        // Each row gives a file, the character code that ends a line and the one that parts
        // segments: 10 is a line feed and 9 a tab, as used in Table.
        assets_["language_pack_format.txt"] = Encoding.UTF8.GetBytes("text,10,9\nsoftkey,10,9");
        globals_.And(() => LibraryTestSeams.LanguageReadAsset, name => assets_.TryGetValue(name, out byte[]? b) ? b : null);
        // Ten units a character makes width depend on length alone, so the expected automatic
        // scales can be worked out by hand.
        globals_.And(() => LibraryTestSeams.LanguageMeasureText, text => text.Length * 10);
        // Set here so that a test can load a pack and convert a table without calling Init first.
        Language.SetLangPackFormats(Language.ReadLangPackFormats(assets_["language_pack_format.txt"]));
    }

    /// <summary>What a test class set up beyond the scope's own, undone first.</summary>
    protected virtual void Restore() { }

    /// <summary>
    /// PackScope names IDisposable again, so a call through the interface lands here and not in
    /// ConfigScope. The order matters: what a subclass changed goes back first, then the seams,
    /// then the statics of Language, and the settings of ConfigScope last.
    /// </summary>
    void IDisposable.Dispose()
    {
        Restore();
        globals_.Dispose();
        Language.InitStaticFields();
        // The font keeps its own scale outside Language, and the scale tests leave it at values
        // from 50 to 200.
        velmo.tovin.ui.Font.SetScale(100);
        data_.Dispose();
        // Calls the method inherited from ConfigScope. An explicit interface member cannot be
        // reached by its simple name, so this does not call itself.
        Dispose();
    }

    protected static byte[] Pack(string text) => Encoding.UTF8.GetBytes(text);

    protected static string Header(string code = "fr-FR", string appli = "60") =>
        "\"@title\",\"Français\"\n\"@language\",\"" + code + "\"\n\"@author\",\"Ami\"\n\"@appli\",\"" + appli + " - Do not change\"\n";

    /// <summary>The text table as it reads through the pack in force.</summary>
    protected static string Converted() => Encoding.UTF8.GetString(Language.ConvertLanguagePack("xls/text.txt", Encoding.UTF8.GetBytes(Table)));
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which these need because
/// they share the static state of Language.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class LanguagePackLoadTests : PackScope
{
    /// <summary>
    /// A row with an empty first cell continues the last numbered record. The note row is skipped
    /// without ending record 7, so the row after it still joins that record. The formula takes
    /// Oeuf+1 from its first character, leaves off the last two and appends +12, which gives
    /// Oeuf+12.
    /// </summary>
    [Fact]
    public void RecordsContinuationsSharedListsAndFormulasComeOutOfOnePack()
    {
        Language.LoadLanguagePack(Pack(Header() +
            "\"#00001\",\"Thon\"\n" +
            "\"#00002\",\"Rouleau\"\n" +
            ",\"au riz\"\n" +
            "\"#00005\",\"Oeuf+1\"\n" +
            "\"#00006\",\"=MID(#00005,1,-2)&'+12'\"\n" +
            "\"#00007\",\"Dorade \"\"rose\"\"\"\n" +
            "note,ignored\n" +
            ",\"follows record 7 still\"\n"), null);
        Language.LangPackRecord?[] records = Language.GetLangPackRecords()!;
        // The index is the record number, and the table has 512 slots although the template ends
        // at 12, so a slot can be null.
        Assert.Equal(512, records.Length);
        Assert.Equal(new[] { "Rouleau", "au riz" }, records[2]!.To);
        Assert.Equal("Oeuf+12", records[6]!.To[0]);
        // the record keeps its position tags; the doubled quotes are one
        Assert.Equal(new[] { "<po=9>Dorade \"rose\"</po>", "<po=9>follows record 7 still</po>" }, records[7]!.To);
        Assert.Equal("fr-FR", Language.GetLanguageCode());
        Assert.Equal(new[] { "fr-FR", "fr" }, Language.GetLanguagePackFolders());
    }

    /// <summary>
    /// A formula that is a bare reference gives record 6 the very list of record 5, hence Same: a
    /// change made through one would show in the other. The second row numbered 1 starts that
    /// record anew, so a and b are gone. #5 and #00005 name the same record.
    /// </summary>
    [Fact]
    public void AWholeReferenceSharesTheListAndALaterRecordRowReplacesTheRowsBefore()
    {
        Language.LoadLanguagePack(Pack(Header() + "\"#5\",\"Oeuf\"\n,\"deux\"\n\"#6\",\"=#00005\"\n\"#1\",\"a\"\n,\"b\"\n\"#1\",\"Thon\"\n"), null);
        Language.LangPackRecord?[] records = Language.GetLangPackRecords()!;
        Assert.Same(records[5]!.To, records[6]!.To);
        Assert.Equal(new[] { "Thon" }, records[1]!.To);
    }

    /// <summary>
    /// The companion fills gaps: its record 1 gives way to the main file, while record 5, which the
    /// main file lacks, is taken from it.
    /// </summary>
    [Fact]
    public void TheMainFileWinsOverItsCompanion()
    {
        Language.LoadLanguagePack(Pack(Header() + "\"#1\",\"Thon\"\n"), Pack(Header() + "\"#1\",\"Thon (cpy)\"\n\"#5\",\"Oeuf\"\n"));
        Language.LangPackRecord?[] records = Language.GetLangPackRecords()!;
        Assert.Equal("Thon", records[1]!.To[0]);
        Assert.Equal("Oeuf", records[5]!.To[0]);
    }

    /// <summary>
    /// The percent sign is optional. Words, auto and numbers out of range fall back to the
    /// automatic value, which is 85 for Thai and 100 for French here; so 300% with th-TH gives 85
    /// and not 100. 99999999999 does not fit an int and must fall back as well, not throw.
    /// </summary>
    [Theory]
    [InlineData("85%", "fr-FR", 85)]
    [InlineData("120", "fr-FR", 120)]
    [InlineData("big", "fr-FR", 100)]
    [InlineData("auto", "th-TH", 85)]
    [InlineData("auto", "fr-FR", 100)]
    // A scale outside 50 % to 200 % leaves the texts at their size: 150150 % asked for a font of 13,513 pixels.
    [InlineData("50%", "fr-FR", 50)]
    [InlineData("200%", "fr-FR", 200)]
    [InlineData("49%", "fr-FR", 100)]
    [InlineData("201", "fr-FR", 100)]
    [InlineData("15150%", "fr-FR", 100)]
    [InlineData("150150%", "fr-FR", 100)]
    [InlineData("99999999999%", "fr-FR", 100)]
    [InlineData("300%", "th-TH", 85)]
    public void TheFontScaleFollowsTheHeaderWithinItsRangeAndThaiRunsSmaller(string scale, string code, int expected)
    {
        Language.LoadLanguagePack(Pack(Header(code) + "\"@scale\",\"" + scale + "\"\n"), null);
        Assert.Equal(expected, Language.GetLanguagePackScale());
        // Loading also has to hand the scale to the font, not just remember it in Language.
        Assert.Equal(expected, velmo.tovin.ui.Font.GetScale());
    }

    [Theory]
    [InlineData(97, "fr-FR", 100)]
    [InlineData(97, "th", 85)]
    [InlineData(80, "fr-FR", 80)]
    [InlineData(20, "fr-FR", 100)]
    [InlineData(400, "fr-FR", 100)]
    public void TheAutomaticScaleSamplesHowMuchWiderTranslationsRun(int percent, string code, int expected)
    {
        string source = new('s', 100);
        var template = new StringBuilder();
        var pack = new StringBuilder(Header(code));
        for (int i = 1; i <= 30; i++)
        {
            template.Append(i).Append(",text,").Append(i).Append("-0,").Append(source).Append('\n');
            // The division is in integers: 97 gives 103 characters, a ratio of about 97.1 percent.
            pack.Append("\"#").Append(i).Append("\",\"").Append(new string('t', 100 * 100 / percent)).Append("\"\n");
        }
        assets_[Language.TEMPLATE_EN] = Pack(template.ToString());
        Language.LoadLanguagePack(Pack(pack.ToString()), null);
        Assert.Equal(expected, Language.GetLanguagePackScale());
    }

    /// <summary>
    /// The region after a hyphen is put in upper case. An underscore is dropped, so pt_BR turns
    /// into ptBR, which has no hyphen to cut at and gives a single folder. zh-HK goes by way of
    /// zh-TW and zh-SG by way of zh-CN before plain zh.
    /// </summary>
    [Theory]
    [InlineData("zh-hk", "zh-HK", new[] { "zh-HK", "zh-TW", "zh" })]
    [InlineData("zh-SG", "zh-SG", new[] { "zh-SG", "zh-CN", "zh" })]
    [InlineData("pt_BR", "ptBR", new[] { "ptBR" })]
    [InlineData("ko", "ko", new[] { "ko" })]
    public void CodesAreNormalisedAndGiveTheResourceFolders(string written, string code, string[] folders)
    {
        Language.LoadLanguagePack(Pack(Header(written)), null);
        Assert.Equal(code, Language.GetLanguageCode());
        Assert.Equal(folders, Language.GetLanguagePackFolders());
    }

    /// <summary>
    /// Without a pack the table comes back equal. The pack then leaves out records 5 and 7, so
    /// their source texts must stand beside translated ones.
    /// </summary>
    [Fact]
    public void ThePackRewritesDataLinesSegmentBySegment()
    {
        Assert.Equal(Table, Converted());
        Language.LoadLanguagePack(Pack(Header() + "\"#1\",\"Thon\"\n,\"blanc\"\n\"#2\",\"Rouleau\"\n,\"au riz\"\n\"#6\",\"Oeuf+12\"\n"), null);
        string[] lines = Converted().Split('\n');
        // record 1 has one source segment and two translations: three segments become four
        Assert.Equal("a\tThon\tblanc\tc", lines[0]);
        // Record 2 has two places on this line, and both take the translation.
        Assert.Equal("Rouleau\tau riz\tRouleau\tau riz", lines[1]);
        Assert.Equal("Egg+1\tx\tOeuf+12", lines[2]);
        Assert.Equal("k\t<po=9>Sea bream</po>", lines[3]);
        // Table ends with a line break, so the split gives an empty fifth item; it shows that the
        // last break survives the rewrite.
        Assert.Equal("", lines[4]);
        // another extension or file the pack has no places in passes unchanged
        byte[] other = Encoding.UTF8.GetBytes("a\tTuna\tc");
        // Same and not Equal: data that needs no change comes back as the caller's own array, not
        // as a copy.
        Assert.Same(other, Language.ConvertLanguagePack("text.TXT", other));
        Assert.Same(other, Language.ConvertLanguagePack("softkey.txt", other));
    }

    [Fact]
    public void TheAssetReaderLooksInThePacksFoldersFirstAndReadsTextTablesThroughThePack()
    {
        // These two statics are not in globals_, so the test keeps them itself and they go back
        // when it ends.
        using var kept = Swap.Keep(() => AssetReader.ResourceLanguage).AndKeep(() => Language.UseResourceLanguage);
        LibraryTestSeams.DeviceLocale = () => new JLocale("en", "US");
        // Init comes before the load, so that the pack given by hand is the one in force when the
        // folders are listed.
        Language.Init();
        Language.LoadLanguagePack(Pack(Header("zh-hk") + "\"#1\",\"吞拿魚\"\n"), null);
        var list = new List<string>(AssetReader.GetAccessFilesList("a.png"));
        int hk = list.IndexOf("zh-HK/a.png"), tw = list.IndexOf("zh-TW/a.png"), zh = list.IndexOf("zh/a.png"), en = list.IndexOf("English.lproj/a.png");
        // IndexOf gives -1 for a missing path. Checking hk alone is enough, since the others must
        // each be greater than the one before.
        Assert.True(hk >= 0 && hk < tw && tw < zh && zh < en, string.Join(" ", list));
        // Reading the entry through JarInflater and StreamUtil already gives the translated text,
        // with no call to ConvertLanguagePack from the test.
        using (var jar = new JarInflater(assets_["xls.dat"]))
        using (java.io.InputStream stream = jar.GetInputStream("text.txt")!)
            Assert.StartsWith("a\t吞拿魚\tc", Encoding.UTF8.GetString(StreamUtil.Read(stream)));
        Language.UseResourceLanguage = false;
        Assert.DoesNotContain("zh-HK/a.png", AssetReader.GetAccessFilesList("a.png"));
    }

    /// <summary>
    /// A tab parts segments in this file, so a tab kept inside a translation would turn three
    /// segments into four. It is written as a space.
    /// </summary>
    [Fact]
    public void ATabOrLineBreakInATranslationCannotCutTheDataLine()
    {
        Language.LoadLanguagePack(Pack(Header() + "\"#1\",\"Th\ton\"\n"), null);
        Assert.Equal("a\tTh on\tc", Converted().Split('\n')[0]);
    }

    /// <summary>
    /// Pairs pack rows with a piece of the expected message: a record number far beyond the 512
    /// slots, a MID that starts at character 9 of the four in Oeuf, a LEFT formula, and a
    /// translation whose place 3-3 is outside its line.
    /// </summary>
    public static TheoryData<string, string> DamagedPacks => new()
    {
        { "\"#99999999\",\"far\"\n", "record 99999999" },
        { "\"#1\",\"=MID(#00005,9,1)\"\n\"#5\",\"Oeuf\"\n", "formula" },
        { "\"#1\",\"=LEFT(#00005,2)\"\n", "formula" },
        { "\"#8\",\"beyond the line\"\n", "does not fit" },
    };

    /// <summary>
    /// A whole German pack goes in first, so there is something to lose. After the failed load the
    /// code, the record and the converted text must still be German, which means a load may not
    /// touch the pack in force until its own pack has been read to the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedPacks))]
    public void ADamagedPackFailsAndThePackInForceStaysWhole(string rows, string message)
    {
        Language.LoadLanguagePack(Pack(Header("de-DE") + "\"#1\",\"Thunfisch\"\n"), null);
        string before = Converted();
        var e = Assert.ThrowsAny<Exception>(() => Language.LoadLanguagePack(Pack(Header() + rows), null));
        Assert.Contains(message, e.Message);
        Assert.Equal("de-DE", Language.GetLanguageCode());
        Assert.Equal("Thunfisch", Language.GetLangPackRecords()![1]!.To[0]);
        Assert.Equal(before, Converted());
    }

    /// <summary>
    /// LANGUAGE is 1 here, so TEMPLATE_EN is the one needed. The records stay null because no pack
    /// was in force before the failed load.
    /// </summary>
    [Fact]
    public void AMissingTemplateFailsWithoutAMessage()
    {
        assets_.Remove(Language.TEMPLATE_EN);
        var e = Assert.Throws<Language.LanguagePackException>(() => Language.LoadLanguagePack(Pack(Header()), null));
        Assert.Equal("", e.Message);
        Assert.Null(Language.GetLangPackRecords());
    }

    /// <summary>
    /// PID is 60. The pack for 61 loads while the configuration gives no create flag, and the same
    /// bytes are refused once it does.
    /// </summary>
    [Fact]
    public void APackForAnotherProductIsRefusedOnlyWherePacksMayBeMade()
    {
        Language.LoadLanguagePack(Pack(Header(appli: "61")), null);
        Assert.Equal("fr-FR", Language.GetLanguageCode());
        // Drops the first pack, so that the fr-FR at the end can come from the last load alone.
        Language.LoadLanguagePack(null, null);
        Language.LangConfig.Load(Encoding.UTF8.GetBytes("[language settings]\ncode = en\nflag = switch|create\n"));
        var e = Assert.Throws<Language.LanguagePackException>(() => Language.LoadLanguagePack(Pack(Header(appli: "61")), null));
        Assert.Equal("The language packs for different applications.", e.Message);
        Language.LoadLanguagePack(Pack(Header(appli: "60")), null);
        Assert.Equal("fr-FR", Language.GetLanguageCode());
    }

    /// <summary>
    /// Record 12 is placed in lib.language and not in the text table, so its effect is seen through
    /// TranslateText. The Japanese text is the key; without a pack the answer falls back to the
    /// English template.
    /// </summary>
    [Fact]
    public void TheBuiltInRowsTakeThePacksColumnAndNoPackDropsIt()
    {
        Language.LoadLanguagePack(Pack(Header() + "\"#12\",\"Courrier\"\n"), null);
        Assert.Equal("Courrier", Language.TranslateText("メッセージ", true));
        Language.LoadLanguagePack(null, null);
        Assert.Equal("Message", Language.TranslateText("メッセージ", true));
        Assert.Null(Language.GetLangPackRecords());
        Assert.Equal("en-US", Language.GetLanguageCode());
    }

    /// <summary>
    /// Header names match in any case, with or without quotes and spaces around them. Reading ends
    /// at the first record row, so the author after it is not taken and the default stays. The
    /// version is cut before its remark, and the standard title for zhTW replaces Mine.
    /// </summary>
    [Fact]
    public void TheHeaderReaderTakesAnyCaseAndGivesTheStandardTitles()
    {
        Language.LanguagePackInfo info = Language.GetLanguagePackInfo(Pack(" \"@Language\" ,\"zh_TW\"\n@Version,\"2.32 - Do not change\"\n@title,Mine\n#1,x\n@author,late\n"));
        Assert.Equal("zhTW", info.Code);
        Assert.Equal("2.32", info.Version);
        Assert.Equal("中文(繁體)", info.Title);
        Assert.Equal("Velmoware", info.Author);
        Language.LanguagePackInfo empty = Language.GetLanguagePackInfo(Pack(""));
        Assert.Equal(("Velmoware", null, null), (empty.Author, empty.Title, empty.Code));
    }

    /// <summary>
    /// Null means that the code has no standard title. The region can decide: en has one and en-GB
    /// has none, and zh-SG gets the simplified title while zh-MO and plain zh get the traditional
    /// one.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "日本語")]
    [InlineData("en", "English")]
    [InlineData("en-GB", null)]
    [InlineData("zh-SG", "中文(简体)")]
    [InlineData("zh-MO", "中文(繁體)")]
    [InlineData("zh", "中文(繁體)")]
    [InlineData("ko-KR", "한국어")]
    [InlineData("th", null)]
    public void StandardTitles(string code, string? title) => Assert.Equal(title, Language.GetTitle(code));

    /// <summary>
    /// Here 512 is the limit for record numbers, not the size: the array ends after the highest
    /// accepted number, 3, so its length is 4. A number past the limit is skipped without an error,
    /// and its continuation goes with it instead of joining record 3.
    /// </summary>
    [Fact]
    public void ReadingRowsAsRecordsKeepsADamagedNumberFromGrowingTheTable()
    {
        Language.LangPackRecord?[] records = Language.ReadLangPackRecords("\"#3\",\"a\"\r\n,\"b\"\n\"#99999999\",\"far\"\n,\"lost\"\n", 512);
        Assert.Equal(4, records.Length);
        Assert.Equal(new[] { "a", "b" }, records[3]!.To);
    }

    /// <summary>
    /// The suffix is the run of digits, plus sign or numeral characters at the end. Ⅱ世 ends in
    /// another character, so it has none, and 123 is suffix throughout, which leaves an empty stem.
    /// </summary>
    [Theory]
    [InlineData("Egg+12", "Egg", "+12")]
    [InlineData("Tuna", "Tuna", "")]
    [InlineData("Ⅱ世", "Ⅱ世", "")]
    [InlineData("王Ⅲ", "王", "Ⅲ")]
    [InlineData("123", "", "123")]
    public void ANameSplitsIntoItsStemAndItsSuffix(string source, string text, string footer)
    {
        var name = new Language.NameElement("1", source);
        Assert.Equal((text, footer, source), (name.Text, name.Footer, name.ToString()));
    }
}

/// <summary>
/// The locale, language.dat and any stored preferences have to be in place before Init, which reads
/// them to make its choice.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class LanguageChoiceTests : PackScope
{
    private static void Locale(string language, string country) => LibraryTestSeams.DeviceLocale = () => new JLocale(language, country);

    /// <summary>
    /// Replaces the whole language.dat. The config.inf entry holds the language settings, and the
    /// csv entries at its top level are the system packs.
    /// </summary>
    private void LanguageArchive(params (string name, string text)[] entries) =>
        assets_["language.dat"] = Tests.io.JarInflaterTests.Archive(entries);

    /// <summary>
    /// Ends inside the language section with a line break, so tests can append further code rows.
    /// English has the higher priority and so comes first in the list.
    /// </summary>
    private const string GameConfig = "[language settings]\ncode = en-US\nflag = switch\npriority = 2\ncode = ja-JP\nflag = switch\npriority = 1\n";

    [Fact]
    public void TheEnglishDeviceStartsInEnglishAndAHandChoiceOfJapaneseSurvivesARestart()
    {
        Config.LANGUAGE = -1;
        Locale("en", "US");
        LanguageArchive(("config.inf", GameConfig));
        Language.Init();
        // The cells of an entry are title, file or marker, and code; the first is compared here.
        Assert.Equal(new[] { "English", "日本語" }, Array.ConvertAll(Language.GetSystemLanguagePackFiles(), e => e[0]));
        Assert.True(Language.IsLanguageSwitch());
        Assert.False(Language.IsLanguageCreate());
        Assert.Equal("*English", Language.GetLanguagePackFile());
        Assert.Equal("Back", Language.TranslateSoftLabel("戻る"));

        Assert.True(Language.SetLanguagePack("*Japanese", null, true));
        Assert.True(Language.Japanese());
        Assert.Equal("ja-JP", Language.GetLanguageCode());
        Assert.Equal("戻る", Language.TranslateSoftLabel("戻る"));

        // Stands for a restart: the statics are cleared and the preferences reloaded, so Japanese
        // can come back only from what SetLanguagePack stored.
        Language.InitStaticFields();
        TovinEngine.PlayerPrefs.Reload();
        Language.Init();
        Assert.Equal("*Japanese", Language.GetLanguagePackFile());
        Assert.True(Language.Japanese());
    }

    /// <summary>
    /// zh-SG has no pack of its own and takes the zh-CN one, not the plain zh in tw.csv. fr-FR
    /// matches nothing, so the first entry, English, is stored with match 0, which marks a
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("zh", "SG", "cn.csv", 1)]
    [InlineData("fr", "FR", "*English", 0)]
    [InlineData("ja", "JP", "*Japanese", 1)]
    public void TheLocaleChoosesAtTheFirstStart(string language, string country, string file, int match)
    {
        Config.LANGUAGE = -1;
        Locale(language, country);
        LanguageArchive(("config.inf", GameConfig + "code = zh\ncode = zh-CN\n"),
            ("cn.csv", "\"@title\",\"简体\"\n\"@language\",\"zh-CN\"\n"), ("tw.csv", "\"@language\",\"zh\"\n"));
        Language.Init();
        Assert.Equal(file, Prefs.GetString(Language.PREF_BASE_LANG_PACK, ""));
        Assert.Equal(match, Prefs.GetInt(Language.PREF_BASE_LANG_MATCH, -1));
        Assert.Equal(file, Language.GetLanguagePackFile());
    }

    /// <summary>
    /// The two files are joined with a comma, main file first, although the archive lists the (cpy)
    /// file first. The file inside a folder is not listed, which leaves three entries, and priority
    /// 3 puts German at the head.
    /// </summary>
    [Fact]
    public void APackAndItsCompanionMakeOneEntryWithTheMainFileFirst()
    {
        Config.LANGUAGE = -1;
        Locale("en", "US");
        string header = "\"@title\",\"Deutsch\"\n\"@language\",\"de-DE\"\n\"@author\",\"X\"\n";
        LanguageArchive(("config.inf", GameConfig + "code = de\npriority = 3\nflag = switch\n"), ("de(cpy).csv", header), ("de.csv", header),
            ("folder/skip.csv", header));
        Language.Init();
        string[][] list = Language.GetSystemLanguagePackFiles();
        Assert.Equal(3, list.Length);
        Assert.Equal(new[] { "Deutsch", "de.csv,de(cpy).csv", "de-DE" }, list[0]);
    }

    /// <summary>
    /// The three preferences imitate an earlier start with the same locale and a real match, so
    /// being disabled is the one reason left to drop the choice. No Thai entry is then on offer,
    /// and English is the fallback.
    /// </summary>
    [Fact]
    public void ADisabledPackLeavesTheListAndAStoredChoiceOfItIsDropped()
    {
        Config.LANGUAGE = -1;
        Locale("th", "TH");
        LanguageArchive(("config.inf", GameConfig + "code = !th\n"), ("th.csv", "\"@language\",\"th\"\n"));
        Prefs.SetString(Language.PREF_BASE_LANG_PACK, "th.csv");
        Prefs.SetInt(Language.PREF_BASE_LANG_MATCH, 1);
        Prefs.SetString(Language.PREF_BASE_LAST_LOCALE, "th-TH");
        Language.Init();
        Assert.DoesNotContain(Language.GetSystemLanguagePackFiles(), e => e[1] == "th.csv");
        Assert.Contains(Language.GetDisableLanguagePackFiles(), e => e[1] == "th.csv");
        Assert.Equal("*English", Language.GetLanguagePackFile());
    }

    /// <summary>
    /// A priority row before the first code row is an error in the configuration reader. Init has
    /// to absorb it, since an exception here would stop the start.
    /// </summary>
    [Fact]
    public void ABadConfigurationLeavesAnEmptyListAndTheStartGoesOn()
    {
        Config.LANGUAGE = -1;
        Locale("en", "US");
        LanguageArchive(("config.inf", "[language settings]\npriority = 1\n"));
        Language.Init();
        Assert.Empty(Language.GetSystemLanguagePackFiles());
        Assert.False(Language.IsLanguageSwitch());
    }

    /// <summary>
    /// A chosen pack is on trial until ConfirmBoot. The first Init after the choice still uses it;
    /// a second Init with no ConfirmBoot between them takes the first for a failed start and goes
    /// back to English.
    /// </summary>
    [Fact]
    public void APackWhoseStartNeverReachedTheTitleIsDroppedAtTheNextStart()
    {
        Config.LANGUAGE = -1;
        Locale("en", "US");
        LanguageArchive(("config.inf", GameConfig + "code = fr\nflag = switch\n"), ("fr.csv", Header()));
        Language.Init();
        Assert.True(Language.SetLanguagePack("fr.csv", null, true));
        Assert.Equal("fr-FR", Language.GetLanguageCode());

        // the next start tries the pack and dies before the title
        Language.InitStaticFields();
        Language.Init();
        Assert.Equal("fr.csv", Language.GetLanguagePackFile());

        // so the start after it drops the choice
        Language.InitStaticFields();
        Language.Init();
        Assert.Equal("*English", Language.GetLanguagePackFile());

        // a start that reaches the title keeps it
        Assert.True(Language.SetLanguagePack("fr.csv", null, true));
        Language.InitStaticFields();
        Language.Init();
        // Has to come after Init and before the next start. Without it the following Init would
        // drop fr.csv, as it did above.
        Language.ConfirmBoot();
        Language.InitStaticFields();
        Language.Init();
        Assert.Equal("fr.csv", Language.GetLanguagePackFile());
    }

    /// <summary>
    /// The bytes are stored under CUSTOM_LANG_FILE together with their address, so a later call
    /// with the same address and null bytes can read them back.
    /// </summary>
    [Fact]
    public void ACustomPackIsKeptInTheFilesFolderAndReadBackByItsAddress()
    {
        Config.LANGUAGE = 1;
        const string url = "https://packs.example/fr pack.csv";
        Assert.True(Language.SetLanguagePack(url, Pack(Header() + "\"#1\",\"Thon\"\n"), true));
        Assert.Equal("Français", Language.GetLanguagePackTitle());
        Assert.Equal("Ami", Language.GetLanguagePackAuthor());
        Assert.Equal(url, Language.GetCustomLanguagePackLocation());
        Assert.NotNull(Storage.Read(Storage.MEDIA_DATAFOLDER, false, Language.CUSTOM_LANG_FILE));

        // Empties the memory first, so that Thon below can come only from the stored file.
        Language.LoadLanguagePack(null, null);
        Assert.True(Language.SetLanguagePack(url, null, false));
        Assert.Equal("Thon", Language.GetLangPackRecords()![1]!.To[0]);

        // With the file gone and a different address there is nothing to load, so the call answers
        // false and the earlier choice stands.
        Storage.Delete(Storage.MEDIA_DATAFOLDER, Language.CUSTOM_LANG_FILE);
        Assert.False(Language.SetLanguagePack("https://other.example/x", null, false));
        Assert.Equal(url, Language.GetLanguagePackFile());
    }

    /// <summary>
    /// The record number lies beyond the table, so the load fails, and SetLanguagePack reports that
    /// as false. Nothing may be stored before the load succeeds, or the next start would meet the
    /// damaged pack.
    /// </summary>
    [Fact]
    public void ADamagedDownloadIsRefusedAndNothingStoredChanges()
    {
        Config.LANGUAGE = 1;
        Assert.True(Language.SetLanguagePack("*English", null, true));
        Assert.False(Language.SetLanguagePack("https://packs.example/bad.csv", Pack(Header() + "\"#99999\",\"x\"\n"), true));
        Assert.Equal("*English", Language.GetLanguagePackFile());
        Assert.Equal("*English", Prefs.GetString(Language.PREF_BASE_LANG_PACK, ""));
        Assert.Null(Language.GetCustomLanguagePackLocation());
        Assert.Null(Storage.Read(Storage.MEDIA_DATAFOLDER, false, Language.CUSTOM_LANG_FILE));
        Assert.Equal("en-US", Language.GetLanguageCode());
    }

    /// <summary>
    /// Letters, underscore, hyphen and parentheses may stand before .csv, and a comma parts a pack
    /// from its companion. A space, a second dot or an address makes the choice a custom one.
    /// </summary>
    [Theory]
    [InlineData("a.csv", true)]
    [InlineData("a_b-(cpy).csv,c.csv", true)]
    [InlineData("a b.csv", false)]
    [InlineData("a.b.csv", false)]
    [InlineData("https://x/a.csv", false)]
    public void SystemPackNamesArePlainArchiveNames(string file, bool system) => Assert.Equal(system, Language.IsSystemPackChoice(file));

    /// <summary>
    /// The starred names are markers for the built-in languages, not files. From base 0 they must
    /// change both the language tests and the code, in either direction.
    /// </summary>
    [Fact]
    public void SwitchingTheMarkerOnAJapaneseBaseForcesEnglishAndBack()
    {
        Config.LANGUAGE = 0;
        Assert.True(Language.SetLanguagePack("*English", null, false));
        Assert.True(Language.English());
        Assert.Equal("en-US", Language.GetLanguageCode());
        Assert.True(Language.SetLanguagePack("*Japanese", null, false));
        Assert.True(Language.Japanese());
        Assert.Equal("ja-JP", Language.GetLanguageCode());
    }
}
