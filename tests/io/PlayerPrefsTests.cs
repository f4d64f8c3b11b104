/*
 * Checks how the PlayerPrefs wrapper maps keys and strings onto the engine's store. Tests write
 * through the wrapper, then read the value back or look in the engine store under the expected
 * key. Config is process-wide, so the class joins a collection, whose tests xUnit runs one after
 * another.
 */
using System;
using Tests.Support;
using velmo.common.cfg;
using Xunit;
using Prefs = velmo.tovin.io.PlayerPrefs;

namespace Tests.io;

[Collection(GlobalConfigCollection.Name)]
public sealed class PlayerPrefsTests : ConfigScope, IDisposable
{
    private readonly TempDataFolder data_ = new();

    /// <summary>
    /// xUnit disposes through the interface and so lands here; the plain Dispose() call is the
    /// inherited one, not a recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        data_.Dispose();
        Dispose();
    }

    /// <summary>
    /// Slashes in the root become underscores, so "a/b/" gives "a_b_k"; "root_" stands in only for
    /// an empty root with multiple packages.
    /// </summary>
    [Theory]
    [InlineData("", false, "k")]
    [InlineData("pack/", false, "pack_k")]
    [InlineData("a/b/", true, "a_b_k")]
    [InlineData("", true, "root_k")]
    public void KeysCarryTheRootFolderOrThePackageMark(string root, bool multiple, string engineKey)
    {
        Config.ROOT_FOLDER = root;
        Config.MULTIPLE_PACKAGE = multiple;
        Prefs.SetInt("k", 5);
        Assert.Equal(5, TovinEngine.PlayerPrefs.GetInt(engineKey));
        Assert.True(Prefs.HasKey("k"));
        Assert.Equal(5, Prefs.GetInt("k"));
        Prefs.DeleteKey("k");
        Assert.False(TovinEngine.PlayerPrefs.HasKey(engineKey));
    }

    [Fact]
    public void DeleteAllIsRefusedWhilePackagesShareTheStore()
    {
        Config.MULTIPLE_PACKAGE = true;
        Prefs.SetString("s", "v");
        var e = Assert.Throws<InvalidOperationException>(Prefs.DeleteAll);
        Assert.Equal("DeleteAll は使えません。", e.Message);
        Assert.Equal("v", Prefs.GetString("s"));
        Config.MULTIPLE_PACKAGE = false;
        Prefs.DeleteAll();
        // The key written under the "root_" mark must go too, although the wrapper no longer forms
        // it.
        Assert.False(TovinEngine.PlayerPrefs.HasKey("root_s"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("寿司")]
    [InlineData("lone \ud800 high")]
    [InlineData("lone \udc00 low")]
    [InlineData("\ufdd0 starts with the mark")]
    [InlineData("pair \ud83c\udf63")]
    [InlineData("")]
    public void StringsReadBackAsTheyWereStored(string value)
    {
        Prefs.SetString("s", value);
        Assert.Equal(value, Prefs.GetString("s"));
        Assert.Equal(value, Prefs.GetString("s", "default"));
    }

    [Fact]
    public void AWellFormedStringIsStoredUnchanged()
    {
        Prefs.SetString("t", "寿司");
        Assert.Equal("寿司", TovinEngine.PlayerPrefs.GetString("t"));
    }
}
