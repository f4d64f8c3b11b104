/*
 * Tests the CSV text that translators start from and its way back into the game.
 * MakeLangPackTemplate turns a template asset into header rows and numbered records, and
 * OptimizeLanguagePack shortens repeated names into formulas that LoadLanguagePack must be able to
 * resolve. PackScope supplies the assets and resets Language afterwards. The term library seam is
 * this class's own: the constructor turns it off, single tests replace it, and Restore puts it
 * back.
 */
using System;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;
using Tests.Support;
using Xunit;
using velmo.tovin;

namespace Tests.text;

/// <summary>The template for translators and its shortening.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class LanguageTemplateTests : PackScope
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the seam as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly Func<byte[][]?> keepLibrary_ = LibraryTestSeams.LanguageTermLibrary;

    public LanguageTemplateTests()
    {
        // The space is there on purpose: the expected file names come out without it.
        Config.OUTPUT_CSV_NAME = "Rotamo Bay";
        LibraryTestSeams.LanguageTermLibrary = () => null;
    }

    /// <summary>
    /// PackScope.Dispose calls this first. It is needed because globals_ does not hold this seam.
    /// </summary>
    protected override void Restore() => LibraryTestSeams.LanguageTermLibrary = keepLibrary_;

    /// <summary>
    /// The version number is split before its last two digits, so 232 is written 2.32 and 205 is
    /// written 2.05, with the zero kept. The six header rows come first, so records start at index
    /// 6. The first argument picks the Japanese template and with it the _ja ending.
    /// </summary>
    [Fact]
    public void TheTemplateHeadsItsRecordsWithTheGamesRows()
    {
        Language.MakeLangPackTemplate(false, 232, out string file, out string data);
        string[] lines = data.Split('\n');
        Assert.Equal(new[]
        {
            "\"@title\",\"English\"", "\"@language\",\"en-US\"", "\"@scale\",\"auto\"", "\"@appli\",\"60 - Do not change\"",
            "\"@version\",\"2.32 - Do not change\"", "\"@author\",\"Your Name\"",
        }, lines[..6]);
        Assert.Equal("\"#00001\",\"Tuna\"", lines[6]);
        Assert.Equal("\"#00002\",\"Salmon roll\"", lines[7]);
        Assert.Equal(",\"with rice\"", lines[8]);
        // the position tags are not the translators'
        Assert.Contains("\"#00007\",\"Sea bream\"", lines);
        Assert.Equal("RotamoBay.csv", file);
        Language.MakeLangPackTemplate(true, 205, out string jaFile, out string ja);
        Assert.Contains("\"@version\",\"2.05 - Do not change\"", ja.Split('\n'));
        Assert.Equal("RotamoBay_ja.csv", jaFile);
    }

    /// <summary>
    /// The formula takes the earlier name from character 1, leaves off some characters at the end
    /// and appends a new suffix. Egg+1 loses two, since its suffix begins at the plus sign, and
    /// gains +12; Tuna loses none and gains 2. Equal names become a bare reference, and different
    /// stems stay as text.
    /// </summary>
    [Theory]
    [InlineData("Tuna", "Tuna2", "=MID(#00001,1,-0)&'2'")]
    [InlineData("Egg+1", "Egg+12", "=MID(#00001,1,-2)&'+12'")]
    [InlineData("Tuna", "Tuna", "=#00001")]
    [InlineData("Tuna", "Bream", "Bream")]
    public void ANameThatRepeatsAnEarlierOneBecomesAFormulaTheLoaderReadsBack(string first, string second, string written)
    {
        string template = "1,text,0-0," + first + "\n2,text,0-1," + second + "\n";
        string data = "\"@title\",\"x\"\n\"#00001\",\"" + first + "\"\n\"#00002\",\"" + second + "\"";
        Language.OptimizeLanguagePack(data, template, out string? footer, out string main, out string copy, false);
        Assert.Null(footer);
        Assert.Equal("", copy);
        string[] lines = main.Split('\n');
        Assert.Equal("\"#00002\",\"" + written + "\"", lines[2]);

        // the shortened template, once translated as written, reads back as the names it stands for
        assets_[Language.TEMPLATE_EN] = Encoding.UTF8.GetBytes(template);
        // The first line is left out because Header already brings a title row; the rest is loaded
        // as a translator would return it.
        Language.LoadLanguagePack(Encoding.UTF8.GetBytes(Header() + string.Join('\n', lines[1..])), null);
        Assert.Equal(second, Language.GetLangPackRecords()![2]!.To[0]);
    }

    /// <summary>
    /// The first segment of record 2 repeats record 1, but a bare reference would share that
    /// record's list of one and lose the second segment, so both are written out. The short number
    /// #2 comes out padded to five digits.
    /// </summary>
    [Fact]
    public void ARecordOfTwoSegmentsIsNeverAFormulaAndATextWithoutRecordsIsRefused()
    {
        const string template = "1,text,0-0,Tuna\n2,text,0-1,Tuna\n,,,Tuna\n";
        Language.OptimizeLanguagePack("\"@a\",\"b\"\n\"#1\",\"Tuna\"\n\"#2\",\"Tuna\"\n,\"Tuna\"", template, out _, out string main, out _, false);
        Assert.EndsWith("\"#00002\",\"Tuna\"\n,\"Tuna\"", main);
        Assert.Throws<FormatException>(() => Language.OptimizeLanguagePack("\"@a\",\"b\"", template, out _, out _, out _, false));
    }

    /// <summary>
    /// The two lists are joined by number: 3 is Message in the first and Note in the second, so
    /// record 12, whose text is Message, is written as Note. Leading spaces, quotes and the
    /// trailing carriage return are dropped.
    /// </summary>
    [Fact]
    public void TheTermLibraryGivesTheEnglishTemplateItsTranslatedTerms()
    {
        LibraryTestSeams.LanguageTermLibrary = () => new[] { Encoding.UTF8.GetBytes("  3,Message\n4,Other"), Encoding.UTF8.GetBytes("3,\"Note\"\r") };
        Language.MakeLangPackTemplate(false, 232, out _, out string data);
        Assert.Contains("\"#00012\",\"Note\"", data.Split('\n'));

        LibraryTestSeams.LanguageTermLibrary = () => new[] { Encoding.UTF8.GetBytes("3,a\n") };
        Assert.Throws<FormatException>(() => Language.MakeLangPackTemplate(false, 232, out _, out _));
        LibraryTestSeams.LanguageTermLibrary = () => new[] { Encoding.UTF8.GetBytes("1000,a") };
        Assert.Throws<FormatException>(() => Language.MakeLangPackTemplate(false, 232, out _, out _));
        // A failed fetch is absorbed and the template keeps its own text, unlike the malformed
        // lists above, which throw.
        LibraryTestSeams.LanguageTermLibrary = () => throw new java.io.IOException("no network");
        Language.MakeLangPackTemplate(false, 232, out _, out string offline);
        Assert.Contains("\"#00012\",\"Message\"", offline.Split('\n'));
    }

    /// <summary>
    /// The English template is still among the assets, but it is not used in place of the missing
    /// Japanese one.
    /// </summary>
    [Fact]
    public void WithoutATemplateAmongTheAssetsNoTemplateIsMade()
    {
        assets_.Remove(Language.TEMPLATE_JA);
        Assert.ThrowsAny<Exception>(() => Language.MakeLangPackTemplate(true, 232, out _, out _));
    }

    /// <summary>
    /// The device is fr-FR, so game_fr.csv is used and not the fr-CA pack beside it. Record 1 reads
    /// マグロ both in the template of that folder and in the game's own, so Thon is lent to it. The
    /// lent record goes to the copy and is left out of the main text.
    /// </summary>
    [Fact]
    public void AnInstalledPackForTheDeviceLendsItsTranslationsAndTheyAreSetApart()
    {
        LibraryTestSeams.DeviceLocale = () => new java.util.JLocale("fr", "FR");
        const string folderTemplate = "1,text,0-1,マグロ\n2,text,1-0,鮭\n12,lib.language,0-0,メッセージ\n";
        string installed = "\"@title\",\"Français\"\r\n\"@language\",\"fr-FR\"\r\n\"@author\",\"Ami\"\r\n\"#1\",\"Thon\"\r\n\"#12\",\"=#00001\"\r\n";
        assets_["language.dat"] = Tests.io.JarInflaterTests.Archive(("config.inf", ""), ("fr/game_fr.csv", installed),
            ("fr/other.csv", "\"@language\",\"fr-CA\"\n\"#1\",\"Poisson\"\n"), ("fr/" + Language.TEMPLATE_JA, folderTemplate));
        Language.MakeLangPackTemplate(true, 232, out string file, out string main, out string? copy, true);
        Assert.Equal("RotamoBay_fr.csv", file);
        Assert.Contains("\"#00001\",\"Thon\"", copy!.Split('\n'));
        Assert.Contains("\"@title\",\"Français\"", copy.Split('\n'));
        Assert.Contains("\"@language\",\"fr-FR\"", main.Split('\n'));
        Assert.DoesNotContain(main.Split('\n'), l => l.StartsWith("\"#00001\"", StringComparison.Ordinal));
        // a translation that is itself a formula is not lent; the built-in text stays in the main text
        Assert.Contains("\"#00012\",\"メッセージ\"", main.Split('\n'));

        // The archive has no pack for German, so there is nothing to lend: the copy is null and
        // the file name falls back to the _ja ending.
        LibraryTestSeams.DeviceLocale = () => new java.util.JLocale("de", "DE");
        Language.MakeLangPackTemplate(true, 232, out string deFile, out _, out string? none, true);
        Assert.Equal("RotamoBay_ja.csv", deFile);
        Assert.Null(none);
    }
    /// <summary>
    /// The same pack is in force during both runs, so Config.DEBUG alone makes the difference. The
    /// counter shows whether the term library was asked: once in the plain run, and not again in
    /// the debug run.
    /// </summary>
    [Fact]
    public void ADebugBuildWithAPackInForceFillsTheTemplateFromThatPack()
    {
        int fetched = 0;
        LibraryTestSeams.LanguageTermLibrary = () => { fetched++; return null; };
        Language.LoadLanguagePack(Pack(Header() + "\"#00001\",\"Thon \"\"rouge\"\"\"\n\"#00002\",\"Rouleau\"\n,\"au riz\"\n,\"et algue\"\n"), null);

        Config.DEBUG = false;
        Language.MakeLangPackTemplate(false, 232, out string plainFile, out string plain);
        Assert.Equal(1, fetched);
        Assert.Contains("\"@title\",\"English\"", plain.Split('\n'));
        Assert.Contains("\"#00001\",\"Tuna\"", plain.Split('\n'));
        Assert.Equal("RotamoBay.csv", plainFile);

        Config.DEBUG = true;
        Language.MakeLangPackTemplate(false, 232, out string file, out string data);
        string[] lines = data.Split('\n');
        Assert.Equal(1, fetched);   // the pack's own texts stand, no term library is asked for
        Assert.Equal(new[] { "\"@title\",\"Français\"", "\"@language\",\"fr-FR\"" }, lines[..2]);
        // a quote the pack read back is doubled again, once
        Assert.Equal("\"#00001\",\"Thon \"\"rouge\"\"\"", lines[6]);
        // the pack's three lines replace the template's two; the template's own continuation is not written
        Assert.Equal(new[] { "\"#00002\",\"Rouleau\"", ",\"au riz\"", ",\"et algue\"" }, lines[7..10]);
        Assert.DoesNotContain(",\"with rice\"", lines);
        // records the pack leaves untranslated keep the template's text
        Assert.Contains("\"#00008\",\"far\"", lines);
        Assert.Equal("RotamoBay_fr_FR.csv", file);

        // The file name takes the code of the pack with an underscore for the hyphen, but en-US
        // adds no ending.
        Language.LoadLanguagePack(Pack(Header("en-US") + "\"#00001\",\"Tuna!\"\n"), null);
        Language.MakeLangPackTemplate(false, 232, out string enFile, out _);
        Assert.Equal("RotamoBay.csv", enFile);
    }
}
