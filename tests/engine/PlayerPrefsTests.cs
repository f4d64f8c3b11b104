/*
 * Checks that PlayerPrefs brings values back after a save and a reload, and how it treats a
 * prefs.txt that is damaged, blocked or a link. The store is static, so each test first points it
 * at a folder of its own with TempDataFolder. Reload drops what is in memory, so the reads after
 * it show what reached the disk. The file has one entry per line: a type letter, the key and the
 * value, separated by tabs.
 */
using System.IO;
using System.Linq;
using System.Text;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class PlayerPrefsTests
{
    [Theory]
    [InlineData("plain")]
    [InlineData("tab\there, line\nbreak, cr\r, back\\slash\\")]
    [InlineData("日本語の設定")]
    [InlineData("")]
    public void StringsSurviveSaveAndReload(string value)
    {
        using var folder = new TempDataFolder();
        // The key holds a tab, which is also the separator in the file, so keys need escaping as
        // much as values do. The line breaks and the trailing backslash in the values test the
        // same escaping.
        PlayerPrefs.SetString("k\tey", value);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(value, PlayerPrefs.GetString("k\tey", "missing"));
    }

    [Fact]
    public void NumbersSurviveAndTypesAreKeptApart()
    {
        using var folder = new TempDataFolder();
        PlayerPrefs.SetInt("i", int.MinValue);
        // 0.1f has no exact binary form, so the exact comparison below holds only if enough digits
        // are written to give the same float back.
        PlayerPrefs.SetFloat("f", 0.1f);
        PlayerPrefs.SetString("s", "12");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("i"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("f"));
        // A value read as another type gives the default, as the stored type decides.
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        Assert.Equal("dflt", PlayerPrefs.GetString("i", "dflt"));
        Assert.True(PlayerPrefs.HasKey("f"));
        Assert.False(PlayerPrefs.HasKey("none"));
    }

    [Fact]
    public void DeletionsAreSaved()
    {
        using var folder = new TempDataFolder();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Save();
        // "a" is already on disk here, so the second save must leave it out of the file; merging
        // with the old contents would bring it back.
        PlayerPrefs.DeleteKey("a");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        using var folder = new TempDataFolder();
        // Written past the store, before its first use in this folder: the old entry survives only
        // if the store loads the file before saving over it.
        File.WriteAllText(folder.File("prefs.txt"), "s\told\tvalue\n");
        PlayerPrefs.SetString("new", "x");
        PlayerPrefs.Save();
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        string text = File.ReadAllText(folder.File("prefs.txt"));
        Assert.Contains("s\told\tvalue\n", text);
        Assert.Contains("s\tnew\tx\n", text);
    }

    [Fact]
    public void ADamagedFileIsReadAsFarAsItIsSoundAndKeptBeforeItIsReplaced()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        byte[] original = Encoding.UTF8.GetBytes(
            "i\tlevel\t3\n" +
            "garbage without tabs\n" +
            "i\tbroken\tnot-a-number\n" +
            "\n" +
            "s\tname\tさくら\r\n" +
            "x\tbad-type\t1\n");
        File.WriteAllBytes(folder.File("prefs.txt"), original);

        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal("さくら", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("broken"));
        string error = Assert.Single(log.Errors);
        Assert.Contains("line 2, 3, 6", error);
        Assert.Contains("2 value(s) read", error);

        PlayerPrefs.SetInt("level", 4);
        PlayerPrefs.Save();
        // The damaged file is kept byte for byte under another name, while the new prefs.txt holds
        // the sound entries and the changed level.
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.txt.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        PlayerPrefs.Reload();
        Assert.Equal(4, PlayerPrefs.GetInt("level"));
        Assert.Equal("さくら", PlayerPrefs.GetString("name"));
    }

    [Fact]
    public void UndecodableBytesDamageOnlyTheirLine()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        byte[] good1 = Encoding.UTF8.GetBytes("s\ta\tfine\n");
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, so this line cannot be
        // decoded, while its neighbours must still be read.
        byte[] bad = { (byte)'s', (byte)'\t', (byte)'b', (byte)'\t', 0xC3, 0x28, (byte)'\n' };
        byte[] good2 = Encoding.UTF8.GetBytes("i\tc\t9\n");
        File.WriteAllBytes(folder.File("prefs.txt"), good1.Concat(bad).Concat(good2).ToArray());

        Assert.Equal("fine", PlayerPrefs.GetString("a"));
        Assert.Equal(9, PlayerPrefs.GetInt("c"));
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.Contains("line 2 ", Assert.Single(log.Errors));
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeepsTheValuesForTheNextTry()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        // A folder where the file should be: the rename over it fails.
        Directory.CreateDirectory(folder.File("prefs.txt"));
        PlayerPrefs.SetString("k", "v");
        PlayerPrefs.Save();
        Assert.Contains(log.Errors, e => e.Contains("cannot save"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Equal("v", PlayerPrefs.GetString("k"));

        Directory.Delete(folder.File("prefs.txt"));
        // Nothing is set again before this save, so the failed one must have left the value marked
        // as still to be written.
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal("v", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void ASaveFollowsNoLinkAndWhatItWritesOnlyItsOwnerReads()
    {
        using var folder = new TempDataFolder();
        // Lies beside the data folder, not in it, and borrows its unique name; that is why the
        // test deletes it itself.
        string outside = Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside-" + Path.GetFileName(folder.Path));
        File.WriteAllText(outside, "not the game's\n");
        try
        {
            // A link at the temporary name of old, and one in place of the file itself.
            File.CreateSymbolicLink(folder.File("prefs.txt.tmp"), outside);
            File.CreateSymbolicLink(folder.File("prefs.txt"), outside);
            // A temporary that a crashed save of another process left.
            File.WriteAllText(folder.File(".prefs.txt.1-0123456789ab.tmp"), "half");
            PlayerPrefs.Reload();
            PlayerPrefs.SetString("k", "v");
            PlayerPrefs.Save();
            // Writing through either link would have changed this text. The null link target below
            // shows that the save replaced the link itself with a regular file.
            Assert.Equal("not the game's\n", File.ReadAllText(outside));
            Assert.Null(new FileInfo(folder.File("prefs.txt")).LinkTarget);
            Assert.Contains("s\tk\tv\n", File.ReadAllText(folder.File("prefs.txt")));
            Assert.False(File.Exists(folder.File(".prefs.txt.1-0123456789ab.tmp")));
            if (!System.OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("prefs.txt")));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
