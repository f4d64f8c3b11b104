/*
 * Runs the bridge's preference and screenshot calls on the real desktop side, with a temporary
 * data folder in place of the user's. Bytes go through VelmoPlugin into PlayerPrefs, and
 * RecordStore can be switched to keep its records there instead of in files. The tests share
 * static state in all of these, so Dispose has to undo what they set.
 */
using System.IO;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using Xunit;

namespace Tests.native;

/// <summary>The bridge's byte preferences on the desktop: kept in the engine's player preferences, file owner-only.</summary>
[Collection(GlobalConfigCollection.Name)]
public class DesktopPreferenceTests : ConfigScope, System.IDisposable
{
    private readonly TempDataFolder data_ = new();
    private readonly Swap globals_ = new();

    public DesktopPreferenceTests()
    {
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        globals_.And(() => VelmoPlugin.Side, new DesktopSide());
    }

    public new void Dispose()
    {
        globals_.Dispose();
        // The mode is static; left on, later tests would keep their records in preferences and
        // find no files.
        RecordStore.SetPreferenceMode(false);
        Encrypter.SetEncryptionKey(new byte[] { 0 });
        data_.Dispose();
        base.Dispose();
    }

    [Fact]
    public void BytesGoAndComeBackAndOnlyKeysWithoutASlashAreListed()
    {
        VelmoPlugin.PutPreference("0001", new byte[] { 1, 2, 0, 255 });
        VelmoPlugin.PutPreference("a/b", new byte[] { 3 });
        // An empty array comes back empty, not null, so a stored empty value can be told from a
        // missing key.
        VelmoPlugin.PutPreference("rs2", new byte[0]);
        Assert.Equal(new[] { "0001", "rs2" }, VelmoPlugin.GetPreferenceKeys());
        Assert.Equal(new byte[] { 1, 2, 0, 255 }, VelmoPlugin.GetPreference("0001"));
        Assert.Equal(new byte[0], VelmoPlugin.GetPreference("rs2"));
        VelmoPlugin.RemovePreference("0001");
        Assert.Null(VelmoPlugin.GetPreference("0001"));
        // Written past the bridge, under the prefixed name the bridge uses for its key bad, to
        // plant text that does not decode.
        PlayerPrefs.SetString("native:bad", "***");
        Assert.Null(VelmoPlugin.GetPreference("bad"));            // damaged bytes read as none
    }

    [Fact]
    public void ThePreferencesFileIsTheOwnersAlone()
    {
        VelmoPlugin.PutPreference("k", new byte[] { 9 });
        // Forces the file to disk, since the checks below look at the file itself.
        PlayerPrefs.Save();
        string file = data_.File("prefs.txt");
        Assert.True(File.Exists(file));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!System.OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void TheRecordStoresPreferenceModeKeepsItsRecordsThere()
    {
        // The store, the key and Setup come before the mode is switched on, so the first record
        // already goes to the preferences.
        RecordStore.Preferences = VelmoPlugin.PreferenceStore;
        Encrypter.SetEncryptionKey(new byte[] { 0x11, 0x22 });
        RecordStore.Setup();
        RecordStore.SetPreferenceMode(true);
        RecordStore.WriteRecord(0, 1, new byte[] { 7, 8 });
        Assert.Equal(new byte[] { 7, 8 }, RecordStore.ReadRecord(0, 1));
        // Reading the record back would succeed from a file too; the listed key and the missing
        // file prove where it was kept.
        Assert.Contains(RecordStore.GetFileName(0, 1), VelmoPlugin.GetPreferenceKeys());
        Assert.False(File.Exists(Path.Combine(data_.Path, "rs", RecordStore.GetFileName(0, 1))));
    }

    [Fact]
    public void ScreenshotsGoToTheDataFolderUnderPlainNamesOnly()
    {
        var side = new DesktopSide();
        Assert.True(side.SaveToSd("20261229-011500.png", new byte[] { 1 }));
        Assert.True(File.Exists(Path.Combine(data_.Path, "screenshots", "20261229-011500.png")));
        // A name that leaves the folder or starts with a dot is refused with false, not with an
        // exception as in CaptureName.
        Assert.False(side.SaveToSd("../escape.png", new byte[] { 1 }));
        Assert.False(side.SaveToSd(".hidden", new byte[] { 1 }));
    }
}
