using System;
using System.IO;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>Application-wide facts and requests: frame-rate target, quitting, folders and names.</summary>
public static class Application
{
    private static readonly object lock_ = new();
    private static string? dataPathOverride_;
    private static string? dataPath_;
    private static string? cachePath_;
    private static string? deviceModel_;
    private static int targetFrameRate_ = -1;

    /// <summary>The product name; it titles the window and names the data folder.</summary>
    public static string ProductName { get; set; } = "Rotamo Bay";

    public static string CompanyName { get; set; } = "velmo";

    /// <summary>
    /// The process's exit code when the player ends on its own: 0, unless the game ended on an error it could not go
    /// on from and set another.
    /// </summary>
    public static int ExitCode { get; set; }

    /// <summary>The engine's version text. Kept at or above the versions the framework checks for.</summary>
    public const string Version = "2022.3.62";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>True on the desktop players: the mouse path, the data-folder rule and the metrics fallback apply.</summary>
    public static bool IsDesktop => true;

    /// <summary>True while the player runs a scene.</summary>
    public static bool IsPlaying => Player.Current != null;

    /// <summary>The machine's model as its firmware names it (DMI product name), else a generic desktop name.</summary>
    public static string DeviceModel
    {
        get
        {
            if (deviceModel_ != null) return deviceModel_;
            string model = ReadDeviceModel();
            deviceModel_ = model;
            return model;
        }
    }

    /// <summary>
    /// Frames per second the player aims for; −1 or 0 leave the pace to vsync, or unlimited. Reaches the backend
    /// at once while a player runs and when a player opens.
    /// </summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate_;
        set
        {
            targetFrameRate_ = value;
            Player.Current?.Backend.SetTargetFrameRate(value);
        }
    }

    /// <summary>
    /// The user's data folder for this product: $XDG_DATA_HOME (or ~/.local/share) / product name without spaces.
    /// Never the working folder. The folder is created on first use. Tests point it elsewhere with
    /// <see cref="SetDataPath"/> or by setting XDG_DATA_HOME.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (lock_)
            {
                if (dataPathOverride_ != null) return dataPathOverride_;
                return dataPath_ ??= Ensure(Path.Combine(XdgFolder("XDG_DATA_HOME", ".local", "share"), FolderName));
            }
        }
    }

    /// <summary>A per-user folder for temporary files: $XDG_CACHE_HOME (or ~/.cache) / product name / "tmp".</summary>
    public static string TemporaryCachePath
    {
        get
        {
            lock (lock_)
            {
                return cachePath_ ??= Ensure(Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), FolderName, "tmp"));
            }
        }
    }

    /// <summary>Moves the data folder (tests, or a setting); null returns to the user's folder.</summary>
    public static void SetDataPath(string? path)
    {
        lock (lock_)
        {
            dataPathOverride_ = path == null ? null : Ensure(Path.GetFullPath(path));
            // The XDG folders are read again, so a test that changed the environment sees its own.
            dataPath_ = null;
            cachePath_ = null;
        }
    }

    /// <summary>Asks the player to quit at the end of the current frame.</summary>
    public static void Quit() => Player.Current?.RequestQuit();

    /// <summary>
    /// Asked when the user closes the window (its close button): a handler that answers false keeps the window
    /// open, to finish something first and then call <see cref="Quit"/> itself. Every handler is asked; an
    /// exception in one counts as "close".
    /// </summary>
    public static event Func<bool>? Closing;

    internal static bool MayClose()
    {
        Func<bool>? handlers = Closing;
        if (handlers == null) return true;
        bool close = true;
        foreach (Func<bool> h in handlers.GetInvocationList())
        {
            try { close &= h(); }
            catch (Exception e) { Debug.LogError($"[engine] a closing handler failed: {e}"); }
        }
        return close;
    }

    private static string FolderName => ProductName.Replace(" ", "");

    /// <summary>The window's class for the desktop (WM_CLASS's class; a launcher's StartupWMClass): the product's name without spaces.</summary>
    public static string WindowClass => FolderName;

    /// <summary>The window's instance name for the desktop (WM_CLASS's instance): the class in lower case.</summary>
    public static string WindowInstance => FolderName.ToLowerInvariant();

    /// <summary>An XDG base folder: the variable when it holds an absolute path (the standard says ignore others), else home + fallback.</summary>
    private static string XdgFolder(string variable, params string[] fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new InvalidOperationException(
                $"no home folder is known and {variable} is not set: the data folder cannot be placed");
        return Path.Combine(home, Path.Combine(fallback));
    }

    private static string Ensure(string path)
    {
        try
        {
            PrivateFolder.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not said here: the desktop's start check names a data folder that cannot be made, in one line, and
            // any later write to it fails on its own.
        }
        return path;
    }

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const string dmi = "/sys/class/dmi/id/product_name";
                if (File.Exists(dmi))
                {
                    string name = File.ReadAllText(dmi).Trim();
                    if (name.Length > 0) return name;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return $"{RuntimeInformation.OSDescription.Split(' ')[0]} PC ({RuntimeInformation.OSArchitecture})";
    }
}
