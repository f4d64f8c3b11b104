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
}
