/*
 * Checks the folders and fixed facts that Application reports. The data-folder tests run their
 * body through WithEnvironment, which swaps an environment variable, clears the set data path and
 * undoes both in a finally block. Environment variables belong to the whole process, so sharing a
 * collection with the other engine tests matters: xUnit does not run tests of one collection in
 * parallel.
 */
using System;
using System.IO;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class ApplicationTests
{
    private static void WithEnvironment(string name, string? value, Action body)
    {
        string? old = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        // With null set, the path read in the body comes from the variable just changed, not from
        // a path set earlier.
        Application.SetDataPath(null);
        try { body(); }
        finally
        {
            Environment.SetEnvironmentVariable(name, old);
            Application.SetDataPath(null);
        }
    }

    [Fact]
    public void TheDataFolderIsTheXdgDataFolderAndExists()
    {
        // The random suffix gives a folder that nothing here creates, so the Exists check shows
        // that reading the property made it.
        string xdg = Path.Combine(TestEnvironment.Root, "xdg-" + Guid.NewGuid().ToString("N")[..6]);
        WithEnvironment("XDG_DATA_HOME", xdg, () =>
        {
            string path = Application.PersistentDataPath;
            Assert.Equal(Path.Combine(xdg, "RotamoBay"), path);
            Assert.True(Directory.Exists(path));
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void WithoutAnAbsoluteXdgFolderTheDataFolderIsUnderHomeNeverTheWorkingFolder(string? xdg)
    {
        WithEnvironment("XDG_DATA_HOME", xdg, () =>
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string path = Application.PersistentDataPath;
            Assert.Equal(Path.Combine(home, ".local", "share", "RotamoBay"), path);
            Assert.True(Path.IsPathRooted(path));
            Assert.False(path.StartsWith(Directory.GetCurrentDirectory() + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        });
    }

    [Fact]
    public void TheTemporaryFolderIsPerUserAndExists()
    {
        string path = Application.TemporaryCachePath;
        Assert.True(Directory.Exists(path));
        // XDG_CACHE_HOME has to be set for the test process beforehand, as this test does not set
        // it.
        Assert.StartsWith(Environment.GetEnvironmentVariable("XDG_CACHE_HOME")!, path);
    }

    [Fact]
    public void NamesAndFactsAreThere()
    {
        Assert.Equal("Rotamo Bay", Application.ProductName);
        Assert.False(string.IsNullOrWhiteSpace(Application.DeviceModel));
        Assert.Equal(RuntimePlatform.LinuxPlayer, Application.Platform);
        Assert.True(Application.IsDesktop);
    }
}
