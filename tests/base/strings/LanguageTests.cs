/*
 * Checks Language: normalising text, filling placeholders, and deciding the language number and
 * edition. Without translation tables a text keeps its words but is still normalised. The chosen
 * language is decided once and then kept in statics, so the tests set Config before the first
 * query. These settings are process-wide, which is why the class sits in the global configuration
 * collection, whose tests do not run in parallel with one another.
 */
using java.util;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.@base.strings;

[Collection(GlobalConfigCollection.Name)]
public class LanguageTests : ConfigScope
{
    /// <summary>
    /// A backslash becomes a yen sign, backspaces vanish, and FF00AA in a colour tag turns to lower
    /// case, though not when the tag name is in capitals. Both values of the flag must give the
    /// same result here.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("いらっしゃいませ", "いらっしゃいませ")]
    [InlineData("100\\", "100¥")]
    [InlineData("a\bb\b", "ab")]
    [InlineData("\\\b<co=FF0000>", "¥<co=FF0000>")]
    [InlineData("<co=FF00AA>赤</co>", "<co=ff00aa>赤</co>")]
    [InlineData("<co=255,0,0>赤</co>", "<co=255,0,0>赤</co>")]
    [InlineData("<CO=FF00AA>", "<CO=FF00AA>")]
    [InlineData("寿司\tすし", "寿司\tすし")]
    public void WithoutTablesATextKeepsItsWordsAndIsNormalised(string? text, string? expected)
    {
        Config.LANGUAGE = 0;
        Assert.Equal(expected, Language.TranslateText(text, true));
        Assert.Equal(expected, Language.TranslateText(text, false));
    }

    [Fact]
    public void WithTranslationOffColourTagsStayAsWritten()
    {
        // Turning translation off skips only the colour-tag step; the yen sign and backspace steps
        // still run.
        Language.TranslateEnable = false;
        Assert.False(Language.TranslateEnable);
        Assert.Equal("¥<co=FF00AA>", Language.TranslateText("\\<co=FF00AA>", true));
        Assert.Equal("ab", Language.TranslateText("a\bb", true));
        Language.TranslateEnable = true;
        Assert.Equal("<co=ff00aa>", Language.TranslateText("<co=FF00AA>", true));
    }

    /// <summary>
    /// Arguments are separated by tabs and normalised themselves, so 1\ goes in as 1¥. One argument
    /// fills each repeat of its number, and an empty list leaves the placeholders standing.
    /// </summary>
    [Theory]
    [InlineData("<0>と<1>", "まぐろ\tえび", "まぐろとえび")]
    [InlineData("<0>と<0>", "たまご", "たまごとたまご")]
    [InlineData("<0>と<1>", "", "<0>と<1>")]
    [InlineData("<0>円", "1\\", "1¥円")]
    [InlineData("a\\<0>", "x", "a¥x")]
    public void LtFillsPlaceholdersWithTranslatedArguments(string text, string args, string expected)
    {
        Config.LANGUAGE = 0;
        Assert.Equal(expected, Language.LT(text, args));
    }

    [Fact]
    public void LtWithANumberInsertsItsDecimalText()
    {
        Assert.Equal("残り-12個", Language.LT("残り<0>個", -12L));
        Assert.Equal("9000000000", Language.LT("<0>", 9_000_000_000L));
    }

    /// <summary>
    /// A configured number of 0 or more is used as it is; with -1 either switch being off leads to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, 0)]
    [InlineData(1, true, true, 1)]
    [InlineData(4, true, true, 4)]
    [InlineData(-1, false, true, 0)]
    [InlineData(-1, true, false, 0)]
    public void TheLanguageNumberFollowsTheConfiguration(int configured, bool english, bool translate, int expected)
    {
        Config.LANGUAGE = configured;
        Config.LANG_EN_ENABLE = english;
        Config.TRANSLATE = translate;
        Assert.Equal(expected, Language.Get());
        Assert.Equal(expected == 0, Language.Japanese());
    }

    [Fact]
    public void TheDecidedLanguageStaysUntilTheStaticsAreReset()
    {
        Config.LANGUAGE = 1;
        Assert.Equal(1, Language.Get());
        Config.LANGUAGE = 0;
        // The new setting has no effect yet, as the earlier Get already fixed the answer at 1.
        Assert.Equal(1, Language.Get());
        // The reset has to come before Init, which then decides afresh from the current setting of
        // 0.
        Language.InitStaticFields();
        using (new Tests.text.BareStart()) Language.Init();
        Assert.Equal(0, Language.Get());
    }

    [Theory]
    [InlineData("ja", "JP", 0)]
    [InlineData("ja", "", 0)]
    [InlineData("ja", "US", 1)]
    [InlineData("en", "US", 1)]
    [InlineData("zh", "CN", 1)]
    public void ALocaleIsJapaneseOnlyInJapanOrWithoutACountry(string language, string country, int expected)
    {
        Assert.Equal(expected, Language.Get(new JLocale(language, country)));
    }

    /// <summary>
    /// An ending of _ja or _en, in either case, overrides the language. Nerito_jaL only contains
    /// _ja, so like a plain or null name it follows the language, where 0 means Japanese.
    /// </summary>
    [Theory]
    [InlineData("net.example.sushi_ja", 1, true)]
    [InlineData("NET.EXAMPLE.SUSHI_JA", 1, true)]
    [InlineData("net.example.sushi_en", 0, false)]
    [InlineData("Nerito_jaL", 1, false)]
    [InlineData("Nerito_jaL", 0, true)]
    [InlineData("net.example.sushi", 0, true)]
    [InlineData("net.example.sushi", 1, false)]
    [InlineData(null, 0, true)]
    [InlineData(null, 1, false)]
    public void ThePackageNameTellsTheEdition(string? package, int language, bool japanese)
    {
        Config.LANGUAGE = language;
        Assert.Equal(japanese, Language.JapanesePackage(package));
    }

    [Fact]
    public void WithoutAPackageNameTheEditionFollowsTheLanguage()
    {
        Config.LANGUAGE = 1;
        Assert.False(Language.JapanesePackage(null));
    }
}
