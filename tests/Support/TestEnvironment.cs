using System;
using System.IO;
using System.Runtime.CompilerServices;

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
        Root = Path.Combine(Path.GetTempPath(), "rotamo-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Path.Combine(Root, "home"));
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
        velmo.tovin.native.LinkPolicy.Opener = (_, _) => false;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
