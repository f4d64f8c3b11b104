using System;
using System.IO;

namespace TovinEngine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Headless }

/// <summary>Application-wide facts and requests: frame-rate target, quitting, folders and names.</summary>
public static class Application
{
    private static string? dataPathOverride_;
    private static int targetFrameRate_ = -1;

    /// <summary>The product name; it names the data folder and the window.</summary>
    public static string productName { get; set; } = "Rotamo Bay";

    public static string companyName { get; set; } = "velmo";

    /// <summary>The engine's version text. Kept at or above the versions the framework checks for.</summary>
    public const string version = "2022.3.62";

    public static RuntimePlatform platform => Player.Current?.Backend.HasDisplay == false
        ? RuntimePlatform.Headless : RuntimePlatform.LinuxPlayer;

    /// <summary>True on the desktop players: the mouse path, the data-folder rule and the metrics fallback apply.</summary>
    public static bool isDesktop => true;

    /// <summary>True while the player runs a scene.</summary>
    public static bool isPlaying => Player.Current != null;

    public static bool isFocused => Player.Current?.Backend.HasFocus ?? false;

    /// <summary>The device model as the platform names it.</summary>
    public static string deviceModel => Environment.MachineName;

    public static int targetFrameRate
    {
        get => targetFrameRate_;
        set
        {
            targetFrameRate_ = value;
            Player.Current?.Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>
    /// The user's data folder for this product: $XDG_DATA_HOME (or ~/.local/share) / product name.
    /// Never the working folder. Tests point it elsewhere with <see cref="SetDataPath"/>.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            if (dataPathOverride_ != null) return dataPathOverride_;
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root;
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
                root = Path.Combine(home, ".local", "share");
            }
            return Path.Combine(root, productName.Replace(" ", ""));
        }
    }

    /// <summary>A temporary folder of this process's product.</summary>
    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), productName.Replace(" ", ""));

    /// <summary>Moves the data folder (tests, or a setting); null returns to the user's folder.</summary>
    public static void SetDataPath(string? path) => dataPathOverride_ = path;

    /// <summary>Asks the player to quit after the current frame.</summary>
    public static void Quit() => Player.Current?.RequestQuit();
}

/// <summary>The screen as the application sees it.</summary>
public static class Screen
{
    public static int width => Player.Current?.Backend.ScreenWidth ?? 0;
    public static int height => Player.Current?.Backend.ScreenHeight ?? 0;
    public static float dpi => Player.Current?.Backend.Dpi ?? 96f;

    /// <summary>Sleep time-out; the desktop ignores it but keeps the value.</summary>
    public static int sleepTimeout { get; set; } = -2;

    public const int NeverSleep = -1;
}

/// <summary>The vertical-sync setting.</summary>
public static class QualitySettings
{
    private static int vSyncCount_;

    public static int vSyncCount
    {
        get => vSyncCount_;
        set
        {
            vSyncCount_ = value;
            Player.Current?.Backend.SetVSync(value > 0);
        }
    }

    public static readonly string[] names = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    public static int GetQualityLevel() => 0;
}
