using System;
using System.IO;
using System.Runtime.CompilerServices;
using velmo.tovin;

namespace Tests.Support;

/// <summary>
/// Points the home and XDG folders of the whole test run at a temporary folder before any test runs, so that
/// no test can reach the user's real data folder, and removes it when the run ends. The device is the phone the game
/// was made for, whatever machine runs the tests: its messages are in Japanese and its clock is in Tokyo (the games
/// the tests start inherit both).
/// </summary>
internal static class TestEnvironment
{
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        SweepFoldersOfEndedRuns();
        Root = Path.Combine(Path.GetTempPath(), "rotamo-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Path.Combine(Root, "home"));
        // A tool a test runs through `dotnet run` restores from the user's package folder, not from a new one in the
        // run's home, which would download every package (about 1 GB) again on every run.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NUGET_PACKAGES")))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (home.Length > 0) Environment.SetEnvironmentVariable("NUGET_PACKAGES", Path.Combine(home, ".nuget", "packages"));
        }
        Environment.SetEnvironmentVariable("HOME", Path.Combine(Root, "home"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(Root, "cache"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", "ja_JP.UTF-8");
        Environment.SetEnvironmentVariable("TZ", "Asia/Tokyo");
        TimeZoneInfo.ClearCachedData();
        // no test opens a browser: links are off and the opener refuses
        Environment.SetEnvironmentVariable(velmo.tovin.native.LinkPolicy.SETTING, "off");
        LibraryTestSeams.LinkOpener = (_, _) => false;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>
    /// Removes the folders of earlier runs whose process has ended: the test host is often ended before its exit
    /// handlers run, which left every run's folder behind.
    /// </summary>
    private static void SweepFoldersOfEndedRuns()
    {
        if (!Directory.Exists("/proc/self")) return; // whether a run still goes is read from /proc
        string[] folders;
        try { folders = Directory.GetDirectories(Path.GetTempPath(), "rotamo-tests-*"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (string folder in folders)
        {
            string[] parts = Path.GetFileName(folder).Split('-');
            if (parts.Length != 4 || !int.TryParse(parts[2], out int pid) || pid == Environment.ProcessId) continue;
            if (Directory.Exists("/proc/" + pid)) continue;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
