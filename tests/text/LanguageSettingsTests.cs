/*
 * Tests the rules that decide which languages are offered and which pack is taken. Read parses a
 * configuration written in the test, and the tests then look at the priority and flags of single
 * codes. The separator table and the choice rules are tested through static functions of Language,
 * with Entries in place of a real archive, so Init is not called. The last test goes through the
 * stored preferences, and there the order of the calls is part of what is tested.
 */
using System;
using System.Collections.Generic;
using System.Text;
using java.util;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using Flag = velmo.tovin.util.LanguageConfig.Flag;
using Prefs = velmo.tovin.io.PlayerPrefs;

namespace Tests.text;

/// <summary>The language configuration, the data-file separators and the pack choice at start-up.</summary>
[Collection("Application")]
public sealed class LanguageSettingsTests : ConfigScope, IDisposable
{
    private readonly TempDataFolder data_ = new();

    /// <summary>
    /// Removes the folder, then calls the Dispose inherited from ConfigScope; the explicit member
    /// has no simple name, so this is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        data_.Dispose();
        Dispose();
    }

    /// <summary>
    /// Sets enable_ by hand because no archive is loaded here. A new object for each call keeps
    /// codes and priorities of one text out of the next.
    /// </summary>
    private static LanguageConfig Read(string text)
    {
        var config = new LanguageConfig { enable_ = true };
        config.Load(Encoding.UTF8.GetBytes(text));
        return config;
    }

    private const string Game = "[config]\nversion = 3\n[language settings]\ncode = en-US\nflag = switch\npriority = 2\n"
                                + "code = ja-JP\nflag = switch\npriority = 1\n";

    /// <summary>
    /// A written priority counts hundreds, and the place counted from the end is added: English is
    /// 2*100+2 = 202 and Japanese 1*100+1 = 101. Codes are kept in lower case, yet the lookup takes
    /// en-US.
    /// </summary>
    [Fact]
    public void TheGamesConfigurationPutsEnglishFirstAndLetsBothSwitch()
    {
        Config.LANGUAGE = -1;
        LanguageConfig config = Read(Game);
        Assert.Equal(3, config.version_);
        LanguageConfig.Settings en = config.GetLanguageSettings("en-US");
        LanguageConfig.Settings ja = config.GetLanguageSettings("ja-JP");
        Assert.Equal((202, Flag.Switch), (en.priority_, en.flag_));
        Assert.Equal((101, Flag.Switch), (ja.priority_, ja.flag_));
        Assert.False(en.Check(Flag.Create));
        Assert.Equal("en-us", en.code_);
    }

    /// <summary>
    /// Without a priority row, three codes come to 2 for the first and 0 for the last. An empty
    /// value counts as -1, so -100+1 gives -99. The .en section is passed over, leaving 101, while
    /// the .mu section is read. When a code appears twice its first entry stands, hence 501.
    /// </summary>
    [Theory]
    [InlineData("[language settings]\ncode = a\ncode = b\ncode = c\n", "c", 0)]
    [InlineData("[language settings]\ncode = a\ncode = b\ncode = c\n", "a", 2)]
    [InlineData("[language settings]\ncode = a\npriority =\n", "a", -99)]
    [InlineData("[language settings.en]\ncode = a\npriority = 5\n[language settings]\ncode = a\npriority = 1\n", "a", 101)]
    [InlineData("[language settings.mu]\ncode = a\npriority = 5\n[language settings]\ncode = a\npriority = 1\n", "a", 501)]
    [InlineData("[language settings]\ncode = a\npriority = 5\n[language settings]\ncode = a\npriority = 1\n", "a", 501)]
    public void PrioritiesCountHundredsPlusABonusByPositionInSectionsOfThisBuild(string text, string code, int priority)
    {
        Config.LANGUAGE = -1;
        Assert.Equal(priority, Read(text).GetLanguageSettings(code).priority_);
    }

    /// <summary>
    /// The bang is not part of the code, so th finds the entry. Its flag is exactly Disable: the
    /// global flags are not added to it. ko has no flag row and takes them, and ko-KR finds the
    /// entry written as ko.
    /// </summary>
    [Fact]
    public void ACodeWithABangIsDisabledAndGlobalFlagsFillUnsetOnes()
    {
        Config.LANGUAGE = -1;
        LanguageConfig config = Read("[global settings]\nflag = create|switch\n[language settings]\ncode = !th\ncode = ko\n");
        Assert.Equal(Flag.Disable, config.GetLanguageSettings("th").flag_);
        Assert.Equal(Flag.Switch | Flag.Create, config.GetLanguageSettings("ko-KR").flag_);
    }

    /// <summary>
    /// The number in the message is not the plain line number: flag = loud stands fifth in its text
    /// and is reported as 4. The quoted line shows a tab as a space.
    /// </summary>
    [Theory]
    [InlineData("[language settings]\npriority = 1\n", "Failed to load language setting.\r\n2:priority = 1")]
    [InlineData("; note\n\n[language settings]\ncode = a\nflag = loud\n", "Failed to load language setting.\r\n4:flag = loud")]
    [InlineData("[config]\nversion\tx\n", "Failed to load language setting.\r\n2:version x")]
    public void ABadLineStopsReadingWithItsNumber(string text, string message)
    {
        var e = Assert.Throws<LanguageConfig.LoadError>(() => Read(text));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// A configuration with nothing loaded still gives a settings object for an unknown code, not
    /// null, so callers can read its flag directly.
    /// </summary>
    [Fact]
    public void WithoutAnArchiveOnlyTheDevicesLanguageIsOffered()
    {
        Config.LANGUAGE = -1;
        var config = new LanguageConfig();
        LanguageConfig.Settings other = config.GetLanguageSettings("fr-FR");
        Assert.Equal((0, Flag.Disable), (other.priority_, other.flag_));
    }

    /// <summary>
    /// The columns are file, line code and segment code, written as decimal character codes: 10 is
    /// a line feed, 9 a tab and 44 a comma. Both kinds of line ending are accepted. A row with a
    /// column missing throws and names its line.
    /// </summary>
    [Fact]
    public void TheFormatTableSkipsBlankLinesAndNamesABadOne()
    {
        var formats = Language.ReadLangPackFormats(Encoding.UTF8.GetBytes("xls.dat,10,9\r\n\r\nevent.txt,10,44\n"));
        Assert.Equal(new Language.LangPackFormat("xls.dat", '\n', '\t'), formats["xls.dat"]);
        Assert.Equal(',', formats["event.txt"].SegCode);
        var e = Assert.Throws<FormatException>(() => Language.ReadLangPackFormats(Encoding.UTF8.GetBytes("a.txt,10\n")));
        Assert.Contains("line 1", e.Message);
    }

    /// <summary>
    /// The cells are title, file or marker, and code. The order counts, because the first entry is
    /// the fallback when nothing matches.
    /// </summary>
    private static readonly List<string[]> Entries = new()
    {
        new[] { "English", "*English", "en-US" },
        new[] { "日本語", "*Japanese", "ja-JP" },
        new[] { "简体", "cn.csv", "zh-CN" },
        new[] { "中文", "zh.csv", "zh" },
    };

    /// <summary>
    /// zh-SG takes the zh-CN entry ahead of plain zh, while zh-HK takes plain zh. en-GB matches
    /// en-US by language alone and still counts as a match; fr-FR gets the first entry with match
    /// false.
    /// </summary>
    [Theory]
    [InlineData("zh", "SG", "cn.csv", true)]
    [InlineData("zh", "HK", "zh.csv", true)]
    [InlineData("en", "GB", "*English", true)]
    [InlineData("fr", "FR", "*English", false)]
    [InlineData("ja", "JP", "*Japanese", true)]
    public void TheAutomaticChoiceTakesTheExactThenTheLanguageMatchThenTheFirst(string l, string r, string file, bool match)
    {
        var (entry, found) = Language.ChooseLanguagePack(Entries, l, r);
        Assert.Equal(file, entry![1]);
        Assert.Equal(match, found);
    }

    [Fact]
    public void AStoredChoiceLivesWhileTheLocaleStaysAndAFallbackIsDropped()
    {
        var disabled = new List<string[]>();
        var fr = new JLocale("fr", "FR");
        // Nothing is stored yet, so this call chooses, and it stores the match and the locale that
        // the calls below are compared with.
        Assert.Equal("*English", Language.CheckLanguagePackChoice(Entries, disabled, true, fr));
        Assert.Equal(0, Prefs.GetInt(Language.PREF_BASE_LANG_MATCH, -1));

        // the player picks Japanese by hand: it stays while the locale stays
        Prefs.SetString(Language.PREF_BASE_LANG_PACK, "*Japanese");
        // Match 1 makes the choice count as a real one. With 0 a built-in marker would be dropped
        // as a fallback.
        Prefs.SetInt(Language.PREF_BASE_LANG_MATCH, 1);
        Assert.Equal("*Japanese", Language.CheckLanguagePackChoice(Entries, disabled, true, fr));

        // a locale change drops the hand choice
        Assert.Equal("*English", Language.CheckLanguagePackChoice(Entries, disabled, true, new JLocale("en", "US")));

        // a built-in fallback stored with match 0 is dropped at the next start
        Assert.False(Language.KeepsStoredChoice("*English", true, 0, "fr-FR", "fr-FR", disabled));
        // An empty choice, a pack in the disabled list and a choice with the second argument false
        // are each dropped, although the locale is unchanged.
        Assert.False(Language.KeepsStoredChoice("", true, 0, "fr-FR", "fr-FR", disabled));
        Assert.False(Language.KeepsStoredChoice("th.csv", true, 1, "th-TH", "th-TH", new[] { new[] { "ไทย", "th.csv", "th" } }));
        Assert.False(Language.KeepsStoredChoice("*Japanese", false, 1, "ja-JP", "ja-JP", disabled));
        // Match 0 drops the built-in markers but not a pack file, so this one is kept.
        Assert.True(Language.KeepsStoredChoice("th.csv", true, 0, "th-TH", "th-TH", disabled));
    }
}
