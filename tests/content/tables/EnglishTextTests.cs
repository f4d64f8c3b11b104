using System;
using System.IO;
using velmo.common.cfg;
using velmo.tovin.util;
using Tests.Support;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// The packaged English text table reaches the running lookup: the game's tables are installed from the packaged
/// archive exactly as the start does, and a game table's Japanese then shows its English.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class EnglishTextTests : ConfigScope
{
    internal static JarInflater PackagedTables()
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Data", "xls.dat"));
        Encrypter.Decode(bytes, Encrypter.RecordKey);
        return new JarInflater(bytes);
    }

    [Theory]
    [InlineData("ロタモベイ", "Rotamo Bay")]
    [InlineData("緑茶", "Green Tea")]
    [InlineData("フルーツゼリー", "Fruit Gelatin")]
    // the talk window's title: the game's own English, not the framework's built-in one
    [InlineData("会話ウィンドウ", "Talk")]
    public void InEnglishAGameTableEntryShowsItsEnglish(string japanese, string english)
    {
        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        using JarInflater jar = PackagedTables();
        Language.LoadTables(jar);
        Assert.Equal(english, Language.TranslateText(japanese, true));
    }

    [Fact]
    public void InJapaneseTheEnglishTableIsNotInstalled()
    {
        Config.LANGUAGE = 0;
        Language.InitStaticFields();
        using JarInflater jar = PackagedTables();
        Language.LoadTables(jar);
        Assert.Equal("ロタモベイ", Language.TranslateText("ロタモベイ", true));
    }

    /// <summary>
    /// Where the adviser sends the player to a menu entry or a build tab (「…」 after メニュー), the entry is one the
    /// menus show, under the same name, and the English line names it as the English menu shows it.
    /// </summary>
    [Fact]
    public void TheAdviserNamesMenuEntriesAsTheMenusShowThem()
    {
        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        using JarInflater jar = PackagedTables();
        Language.LoadTables(jar);
        var captions = new System.Collections.Generic.Dictionary<string, string>();
        foreach (string m in form.SubForm.MENU_STR) captions[m.Trim()] = m;
        foreach (string t in form.SubForm.BUILD_TAB_NAMES) captions[t] = t;
        string talks = System.Text.Encoding.UTF8.GetString(jar.GetData("talk.txt")!);
        int named = 0;
        // the talk lines stand between "|", their fields (speaker, next line, the pages) between tabs
        foreach (string line in talks.Split('|'))
        {
            string[] f = line.Split('\t');
            for (int i = 2; i < f.Length; i++)
            {
                string page = f[i].Trim();
                foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(page, "メニューの「([^」]+)」"))
                {
                    string name = m.Groups[1].Value;
                    Assert.True(captions.TryGetValue(name, out string? caption), $"the talk \"{page}\" names 「{name}」, which no menu shows");
                    string english = Language.TranslateText(page, true), entry = Language.TranslateText(caption!, true).Trim();
                    Assert.True(english.Contains(entry, StringComparison.Ordinal), $"the English talk \"{english}\" does not name the entry \"{entry}\"");
                    named++;
                }
            }
        }
        Assert.True(named >= 3, "only " + named + " talks name a menu entry");
    }
}
