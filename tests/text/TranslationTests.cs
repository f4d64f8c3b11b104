/*
 * Checks how Language turns the game's Japanese texts into the chosen language, from the loaded
 * table, the built-in tables and the multi-language table, and how it parses tables and loads them
 * from an archive. Language keeps its state in static fields, so a test that translates first sets
 * Config.LANGUAGE and calls InitStaticFields, then loads its table, then asks for a text. Both
 * test classes stand in one collection, which keeps them from running side by side on that shared
 * state.
 */
using System;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using Tests.Support;
using velmo.tovin;

namespace Tests.text;

/// <summary>The translation pipeline: the text table, the built-in tables, the cache and the table files.</summary>
[Collection(GlobalConfigCollection.Name)]
public class TranslationTests : ConfigScope
{
    /// <summary>
    /// The language is set before the static fields are set up again, so the set-up runs under the
    /// new value. In these tests 0 is Japanese and 1 is English.
    /// </summary>
    private static void Speak(int language)
    {
        Config.LANGUAGE = language;
        Language.InitStaticFields();
    }

    /// <summary>
    /// Splits each line at its tabs: "はい\tSure" becomes a row of two cells. A line without a tab
    /// gives a row of one cell, which the soft label test uses to provoke the exception.
    /// </summary>
    private static string[][] Rows(params string[] lines)
    {
        var rows = new string[lines.Length][];
        for (int i = 0; i < lines.Length; i++) rows[i] = lines[i].Split('\t');
        return rows;
    }

    /// <summary>
    /// The key's colour matches as hex in either case or as decimals, so ff0000 equals 255,0,0.
    /// With a hex colour a closing tag stays in the result; with decimals the text matches only
    /// when closed, and the closing tag goes. A key with ～ matches a text with 〜 but not the other
    /// way round. A leading position tag is carried over, while a trailing backslash becomes ¥ and
    /// a trailing \b is dropped, both leaving 寿司 untranslated.
    /// </summary>
    [Theory]
    [InlineData("<co=ff0000>赤", "<co=FF0000>赤", "Red")]
    [InlineData("<co=ff0000>赤", "<co=ff0000>赤</co>", "Red</co>")]
    [InlineData("<co=ff0000>赤", "<co=255,0,0>赤</co>", "Red")]
    [InlineData("<co=ff0000>赤", "<co=255,0,0>赤", "<co=255,0,0>赤")]
    [InlineData("<co=255, 0 ,0>赤", "<co=FF0000>赤", "Red")]
    [InlineData("まぐろ～", "まぐろ〜", "Red")]
    [InlineData("まぐろ〜", "まぐろ～", "まぐろ～")]
    [InlineData("寿司", "<po=10,20>寿司", "<po=10,20>Red")]
    [InlineData("寿司", "寿司\\", "寿司¥")]
    [InlineData("寿司", "寿司\b", "寿司")]
    public void TheTextTableMatchesTheKeyAndItsVariants(string key, string text, string expected)
    {
        Speak(1);
        // The table has this one row, so "Red" in the result shows that the key matched and
        // Japanese left in it shows a miss.
        Language.SetTextTable(Rows(key + "\tRed"));
        Assert.Equal(expected, Language.TranslateText(text, true));
    }

    [Fact]
    public void ATabbedTextIsTranslatedWordByWordOnlyWhenAsked()
    {
        Speak(1);
        Language.SetTextTable(Rows("まぐろ\tTuna", "えび\tShrimp"));
        Assert.Equal("まぐろ\tえび", Language.TranslateText("まぐろ\tえび", false));
        // Both calls use the same text and differ only in the flag, so the state is set up afresh
        // and the table loaded again before the second.
        Speak(1);
        Language.SetTextTable(Rows("まぐろ\tTuna", "えび\tShrimp"));
        Assert.Equal("Tuna\tShrimp", Language.TranslateText("まぐろ\tえび", true));
    }

    /// <summary>
    /// An empty translation is a valid answer: 設定します gives "", not the Japanese. A line break in
    /// the source text can come back as &lt;br&gt;, and language 0 returns the text as it came.
    /// </summary>
    [Theory]
    [InlineData(1, "はい", "Yes")]
    [InlineData(1, "円", "¥")]
    [InlineData(1, "設定します", "")]
    [InlineData(1, "ゲームを終了します", "Quit the game?")]
    [InlineData(1, "確認", "Message")]
    [InlineData(1, "\\100 = $1というレートです", "Note that ￥100 = ＄1.")]
    [InlineData(1, "通信を許可し電波を確認して再起動してください。\n通信OFFの場合は一部の機能がご利用頂けない場合がございます。",
        "Allow network access, check your signal and restart.<br>Some features are not available offline.")]
    [InlineData(1, "メニュー", "Menu")]
    [InlineData(0, "はい", "はい")]
    [InlineData(0, "円", "円")]
    [InlineData(0, "メニュー", "メニュー")]
    public void TheBuiltInTablesServeOnlyOutsideJapanese(int language, string text, string expected)
    {
        Speak(language);
        Assert.Equal(expected, Language.TranslateText(text, true));
    }

    [Fact]
    public void TheLoadedTableWinsOverTheBuiltInOne()
    {
        Speak(1);
        Language.SetTextTable(Rows("はい\tSure"));
        Assert.Equal("Sure", Language.TranslateText("はい", true));
        // The loaded table has a row only for はい, so this pattern still gets its built-in English.
        // The arguments are split at the tab and put in by number: 4 for <0>, 2 for <1>.
        Assert.Equal("Mn 4 Wk 2", Language.LT("<0>月 <1>週", "4\t2"));
    }

    /// <summary>
    /// The counts are exact, so adding or removing a built-in row means changing the number here
    /// too.
    /// </summary>
    [Fact]
    public void TheBuiltInTablesHaveTheirRows()
    {
        Assert.Equal(271, Language.BUILTIN_TRANSLATE_TABLE.Length);
        Assert.Equal(93, Language.BUILTIN_SOFTLABEL_TABLE.Length);
        Assert.Equal(11, Language.BUILTIN_MULTI_LANG_TABLE.Length);
        Assert.Empty(Language.BUILTIN_CONSOLE_TABLE);
        foreach (string[][] table in new[] { Language.BUILTIN_TRANSLATE_TABLE, Language.BUILTIN_SOFTLABEL_TABLE })
        {
            var keys = new System.Collections.Generic.HashSet<string>();
            foreach (string[] row in table)
            {
                Assert.Equal(2, row.Length);
                // Add returns false for a key already seen, so a duplicate fails the test and the
                // key is shown as the message.
                Assert.True(keys.Add(row[0]), row[0]);
            }
        }
    }

    /// <summary>
    /// A bare "zh" shares column 3 with zh-hk, while zh-cn and zh-sg take 2. Japanese has no
    /// column, hence -1, and a code without its own column, such as fr-fr, takes the English column
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", -1)]
    [InlineData("en-us", 1)]
    [InlineData("en", 1)]
    [InlineData("zh-sg", 2)]
    [InlineData("zh-cn", 2)]
    [InlineData("zh-hk", 3)]
    [InlineData("zh", 3)]
    [InlineData("ko-kr", 4)]
    [InlineData("th", 5)]
    [InlineData("fr-fr", 1)]
    public void TheMultiLanguageColumnFollowsTheCode(string code, int column)
    {
        Speak(1);
        Assert.Equal(column, Language.MultiLangColumn(code));
    }

    [Fact]
    public void TheMultiLanguageTableFallsBackToEnglish()
    {
        Speak(1);
        Assert.Equal("Cancel", Language.TranslateText("ｷｬﾝｾﾙ", true));
        Assert.Equal("Preparing system...", Language.TranslateText("システム準備中", true));
        Speak(0);
        Assert.Equal("ｷｬﾝｾﾙ", Language.TranslateText("ｷｬﾝｾﾙ", true));
        // The same code gives 1 in the test above, where the language is English; under Japanese
        // there is no fallback column.
        Assert.Equal(-1, Language.MultiLangColumn("fr-fr"));
    }

    [Fact]
    public void ACacheEntryLivesNineteenFramesAfterItsLastUse()
    {
        Speak(1);
        int frame = 100;
        // The frame number is read from the local variable, so assigning to it moves the cache's
        // clock without running any frames.
        using var frames = Swap.Set(() => LibraryTestSeams.LanguageFrameSource, () => frame);
        Language.TranslateText("はい", true);
        Assert.Equal(1, Language.CacheCount);
        frame = 119;
        Language.RemoveExpiredTranslateCache();
        Assert.Equal(1, Language.CacheCount);
        // The entry was used at frame 100: at 119 its age is 19 and it stays, at 120 its age is 20
        // and it goes.
        frame = 120;
        Language.RemoveExpiredTranslateCache();
        Assert.Equal(0, Language.CacheCount);
        // Empty and null texts come back as they are and leave no cache entry.
        Assert.Equal("", Language.TranslateText("", true));
        Assert.Null(Language.TranslateText(null, true));
        Assert.Equal(0, Language.CacheCount);
    }

    /// <summary>
    /// Only tags still open get a closing tag: in the first case si is already closed, so just
    /// &lt;/co&gt; is added. With two left open the closing tags follow the order of opening,
    /// &lt;/st&gt; before &lt;/co&gt;, not the nested order.
    /// </summary>
    [Fact]
    public void AdjustMacroScopeClosesWhatIsLeftOpen()
    {
        Assert.Equal("<co=ff0000>a<si=2>b</si></co>", Language.AdjustMacroScope("<co=ff0000>a<si=2>b</si>"));
        Assert.Equal("<co=ff0000>a</co>", Language.AdjustMacroScope("<co=ff0000>a</co>"));
        Assert.Equal("<st=1><co=1>x</st></co>", Language.AdjustMacroScope("<st=1><co=1>x"));
    }

    [Fact]
    public void AShortColourInAKeyFailsTheTextTable()
    {
        Speak(1);
        Assert.ThrowsAny<Exception>(() => Language.SetTextTable(Rows("<co=fff>a\tb")));
        // After the failed load the built-in table still answers.
        Assert.Equal("Yes", Language.TranslateText("はい", true));
    }

    [Fact]
    public void TableFilesSkipBlankAndShortLinesAndKeepTheRest()
    {
        // Of the five lines two remain: the blank ones and the one without a tab are skipped. With
        // true, the written \n becomes a real line break in the key as well as in the translation.
        string[][] rows = Language.ParseTable(new[] { "はい\tYes", "", "ひとつ", "行\\n改\tLine\\nbreak", "" }, true, "text.txt");
        Assert.Equal(2, rows.Length);
        Assert.Equal(new[] { "行\n改", "Line\nbreak" }, rows[1]);
        // An empty cell between two tabs is kept, so later cells hold their places.
        string[][] soft = Language.ParseTable(new[] { "決定\t\tx", "" }, false, "softkey.txt");
        Assert.Equal(new[] { "決定", "", "x" }, soft[0]);
    }

    [Fact]
    public void SoftLabelsComeFromTheTableThenTheBuiltInOnes()
    {
        Speak(1);
        Language.SetSoftLabelTable(Rows("戻る\tReturn", "\\\t\\"));
        Assert.Equal("Return", Language.TranslateSoftLabel("戻る"));
        Assert.Equal("¥", Language.TranslateSoftLabel("¥"));
        // 決定 is not in the loaded table, so the built-in label answers. Below, a row of one cell
        // is refused with an exception, and with translation switched off even a loaded label
        // stays Japanese.
        Assert.Equal("Confirm", Language.TranslateSoftLabel("決定"));
        Assert.Throws<ArgumentException>(() => Language.SetSoftLabelTable(Rows("一つ")));
        Language.TranslateEnable = false;
        Assert.Equal("戻る", Language.TranslateSoftLabel("戻る"));
    }

    /// <summary>
    /// The ending _ja or _EN decides whatever the language is. With another ending the result
    /// follows the language: _x under Japanese is true, _jaL under English is false.
    /// </summary>
    [Theory]
    [InlineData("net.example.Game_ja", 1, true)]
    [InlineData("net.example.Game_EN", 0, false)]
    [InlineData("net.example.Game_jaL", 1, false)]
    [InlineData("net.example.Game_x", 0, true)]
    [InlineData(null, 1, false)]
    public void TheJapaneseEditionGoesByThePackageName(string? name, int language, bool expected)
    {
        Speak(language);
        Assert.Equal(expected, Language.JapanesePackage(name));
    }

    [Fact]
    public void TheLanguageFolderIsTheAssetReadersSeam()
    {
        Speak(1);
        // Init sets the reader's language source, which outlives the test, so the present one is
        // kept to be put back.
        using var kept = Swap.Keep(() => AssetReader.ResourceLanguage);
        using (new BareStart()) Language.Init();
        Assert.Equal("English.lproj", AssetReader.ResourceLanguage!.GetFolder());
        string[] list = AssetReader.GetAccessFilesList("softkey.txt");
        Assert.True(Array.IndexOf(list, "English.lproj/softkey.txt") < Array.IndexOf(list, "softkey.txt"));
        // Init is not called again: the folder follows the language at the time of the call.
        Speak(0);
        Assert.Equal("Japanese.lproj", AssetReader.ResourceLanguage!.GetFolder());
    }
}

/// <summary>The start's tables from the game's archive.</summary>
[Collection(GlobalConfigCollection.Name)]
public class TableArchiveTests : ConfigScope
{
    /// <summary>
    /// The archive holds only softkey.txt. LoadTables must get past the missing text table, set the
    /// soft labels and leave the built-in texts in use.
    /// </summary>
    [Fact]
    public void WithoutTheTextTableTheSoftKeyTableIsStillSet()
    {
        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        using var jar = new JarInflater(Tests.io.JarInflaterTests.Archive(("softkey.txt", "戻る\tReturn\n\n")));
        Language.LoadTables(jar);
        Assert.Equal("Return", Language.TranslateSoftLabel("戻る"));
        Assert.Equal("Yes", Language.TranslateText("はい", true));
    }

    [Fact]
    public void TheTextTableTurnsItsLineBreakEscapes()
    {
        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        // The line ひとつ has no tab, so it makes no row and the text comes back unchanged.
        using var jar = new JarInflater(Tests.io.JarInflaterTests.Archive(("softkey.txt", "\n"), ("text.txt", "一\\n二\tOne\\nTwo\nひとつ\n")));
        Language.LoadTables(jar);
        Assert.Equal("One\nTwo", Language.TranslateText("一\n二", true));
        Assert.Equal("ひとつ", Language.TranslateText("ひとつ", true));
    }
}
