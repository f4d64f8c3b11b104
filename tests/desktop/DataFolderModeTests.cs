using System;
using System.IO;
using System.Linq;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// What the game makes for its data folder is its owner's alone: the data folder and each missing folder above it
/// 0700, its files 0600, also under umask 000 (the system's call makes missing parents 0777 there), while a folder
/// that is there already keeps its mode. With the other tests that run the game to its shop, one game at a time.
/// </summary>
[Collection(Tests.model.ModelCollection.Name)]
public sealed class DataFolderModeTests
{
    private const UnixFileMode OthersAndGroup = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private static string FreshFolder()
    {
        string path = Path.Combine(TestEnvironment.Root, "modes-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                                   | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        return path;
    }

    [DisplayFact]
    public void UnderUmask000TheGameMakesItsDataFolderAndItsMissingParentsOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        string root = FreshFolder();
        try
        {
            string top = Path.Combine(root, "home");
            using (var game = new QuitSignalTests.RunningGame(Path.Combine(top, "share", "data"), umask: "000"))
            {
                game.Signal(15);
                Assert.Equal(128 + 15, game.Ended(TimeSpan.FromSeconds(60)));
            }
            string[] folders = Directory.GetDirectories(top, "*", SearchOption.AllDirectories).Prepend(top).ToArray();
            Assert.Contains(Path.Combine(top, "share", "data", "RotamoBay", "rs"), folders);
            foreach (string f in folders) Assert.True(File.GetUnixFileMode(f) == PrivateFolder.Mode, f + " is " + File.GetUnixFileMode(f));
            string[] files = Directory.GetFiles(top, "*", SearchOption.AllDirectories);
            Assert.Contains(Path.Combine(top, "share", "data", "RotamoBay", "log.txt"), files);
            foreach (string f in files) Assert.True((File.GetUnixFileMode(f) & OthersAndGroup) == 0, f + " is " + File.GetUnixFileMode(f));
            // The folder that was there before keeps the mode its owner gave it.
            Assert.NotEqual(PrivateFolder.Mode, File.GetUnixFileMode(root));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void EachMissingFolderIsMadeOwnerOnlyAndOneThereKeepsItsMode()
    {
        if (OperatingSystem.IsWindows()) return;
        string root = FreshFolder();
        try
        {
            PrivateFolder.Create(Path.Combine(root, "a", "b", "c"));
            foreach (string f in new[] { "a", "a/b", "a/b/c" }) Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(Path.Combine(root, f)));
            File.SetUnixFileMode(Path.Combine(root, "a"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            PrivateFolder.Create(Path.Combine(root, "a", "d"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute,
                File.GetUnixFileMode(Path.Combine(root, "a")));
            Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(Path.Combine(root, "a", "d")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Only the one maker of private folders makes folders in the game, the framework and the engine.</summary>
    [Fact]
    public void NoOtherCodeOfTheGameMakesAFolderWithTheSystemsDefaultMode()
    {
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "RotamoBay.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        var found = new[] { "engine", "framework", "game" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .Where(f => Path.GetFileName(f) != "PrivateFolder.cs" && File.ReadAllText(f).Contains("Directory.CreateDirectory(", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f));
        Assert.Empty(found);
    }
}
