/*
 * Takes the controls page out of the packaged manual and checks its Japanese, then switches the
 * static language settings to English, loads the tables from the same package and checks the
 * page's translation.
 */
using System;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;
using Tests.Support;
using Xunit;

namespace Tests.desktop;

/// <summary>The manual's desktop controls page: before the about page, in Japanese and English, and it says "click".</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ControlsPageTests : ConfigScope
{
    [Fact]
    public void TheControlsPageComesJustBeforeTheAboutPageAndItsEnglishSaysClick()
    {
        using JarInflater jar = Tests.content.tables.EnglishTextTests.PackagedTables();
        // Pages are separated by '|', so the last one is the about page and the one before it the
        // controls page.
        string[] pages = Encoding.UTF8.GetString(jar.GetData("manual.txt")!).TrimEnd('\n').Split('|');
        Assert.StartsWith("ロタモベイ", pages[^1].Trim());
        string controls = pages[^2].Trim();
        Assert.Contains("右クリック", controls, StringComparison.Ordinal);
        Assert.Contains("ホイール", controls, StringComparison.Ordinal);

        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        Language.LoadTables(jar);
        string english = Language.TranslateText(controls, true)!;
        Assert.NotEqual(controls, english);
        Assert.Contains("click", english, StringComparison.Ordinal);
        // Matches part of a word in any case, so "Tape" would fail here too.
        Assert.DoesNotContain("tap", english, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("wheel", english, StringComparison.Ordinal);
    }
}
