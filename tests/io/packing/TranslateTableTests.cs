/*
 * Checks how StreamUtil swaps stored strings for entries of a tab-separated translation table, and
 * how it collects new strings into such a table in the editor. The static Config flags decide
 * which happens, so the class shares a collection with other users of them. StreamUtil also keeps
 * its tables between calls, which is why they are reset around each use.
 */
using System;
using System.IO;
using System.Text;
using java.io;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

[Collection(GlobalConfigCollection.Name)]
public sealed class TranslateTableTests : ConfigScope
{
    private static string RoundTrip(string? text)
    {
        var o = new ByteArrayOutputStream();
        StreamUtil.WriteString(o, text);
        return StreamUtil.ReadString(new ByteArrayInputStream(o.ToByteArray()))!;
    }

    private static void WithTable(string table, Action test)
    {
        using var assets = new Tests.io.PackagedFolder();
        assets.Add(StreamUtil.TRANSLATE_TABLE, Encoding.UTF8.GetBytes(table));
        // The reset comes after the table is in place, so the next lookup loads this one and not a
        // table kept from before; the one in finally runs even when an assertion fails.
        StreamUtil.ResetTranslateTables();
        try { test(); }
        finally { StreamUtil.ResetTranslateTables(); }
    }

    [Fact]
    public void OffTheTextReadsBackAsStored()
    {
        Config.SAVEDATA_LOCALIZE = false;
        WithTable("店\tShop", () => Assert.Equal("店", RoundTrip("店")));
    }

    /// <summary>
    /// The lookup key has line breaks and tabs escaped, while carriage returns and backspaces are
    /// dropped: "st\bore" is found as "store". The translation is unescaped before it is returned,
    /// and a text without an entry comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("a\nb", "c\nd")]
    [InlineData("a\r\nb", "c\nd")]
    [InlineData("x\ty", "tab\tkept")]
    [InlineData("st\bore", "Store")]
    [InlineData("unknown", "unknown")]
    public void OnStoredTextsAreLookedUpInTheirEscapedForm(string stored, string expected)
    {
        Config.SAVEDATA_LOCALIZE = true;
        Config.TOVIN_EDITOR = false;
        WithTable("a\\nb\tc\\nd\nx\\ty\ttab\\tkept\nstore\tStore\nshort line\n\ttoo\tmany\tfields", () =>
            Assert.Equal(expected, StreamUtil.ReadTranslate(stored)));
    }

    /// <summary>
    /// Each text has a row in the table, so getting it back unchanged proves that the lookup was
    /// skipped and not merely without a match. 128 characters is already too long; 0 selects the
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(128)]
    [InlineData(0)]
    public void LongDigitAndLinkTextsAreNotLookedUp(int length)
    {
        Config.SAVEDATA_LOCALIZE = true;
        string longText = new('x', 128);
        WithTable(longText + "\tLONG\n12345\tdigits\nhttps://a\tlink\nGPA.1\tgpa\n\tempty", () =>
        {
            Assert.Equal(length == 128 ? longText : "", StreamUtil.ReadTranslate(length == 128 ? longText : ""));
            Assert.Equal("12345", StreamUtil.ReadTranslate("12345"));
            Assert.Equal("https://a", StreamUtil.ReadTranslate("https://a"));
            Assert.Equal("GPA.1", StreamUtil.ReadTranslate("GPA.1"));
            Assert.Null(StreamUtil.ReadTranslate(null));
        });
    }

    [Fact]
    public void TheCollectorAddsEachTextOnceUnderTheDataFolderInTheEditorOnly()
    {
        using var data = new TempDataFolder();
        Config.SAVEDATA_LOCALIZE = true;
        Config.ROOT_FOLDER = "";
        string file = Path.Combine(data.Path, "Resources", "Data", StreamUtil.TRANSLATE_TABLE);
        StreamUtil.ResetTranslateTables();
        try
        {
            // With the editor flag off, no file may appear, even though localisation is on.
            Config.TOVIN_EDITOR = false;
            RoundTrip("not collected");
            Assert.False(System.IO.File.Exists(file));

            Config.TOVIN_EDITOR = true;
            RoundTrip("寿司\n皿");
            RoundTrip("寿司\n皿");
            RoundTrip("42");
            RoundTrip("second");
            // Each line holds the escaped text twice, as key and as first translation. The
            // repeated text is added once, and "42" is left out because it consists of digits.
            Assert.Equal("寿司\\n皿\t寿司\\n皿\nsecond\tsecond", System.IO.File.ReadAllText(file));

            // From Resources/Data this root would lead to Resources/escape, and no table may be
            // written there.
            Config.ROOT_FOLDER = "../escape/";
            StreamUtil.ResetTranslateTables();
            RoundTrip("outside");
            Assert.False(System.IO.File.Exists(Path.Combine(data.Path, "Resources", "escape", StreamUtil.TRANSLATE_TABLE)));
        }
        finally
        {
            StreamUtil.ResetTranslateTables();
        }
    }
}
