using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;

namespace TovinEngine;

/// <summary>
/// The engine's sound output and where clips are found. The device is chosen on first use: with a window, the
/// raylib device (music streamed, fed every frame by the player's loop); where that cannot open, silence, said
/// once; headless, a silent <see cref="NullAudioDevice"/>. Tests put a device of their own with <see cref="UseDevice"/>.
/// Every call is on the UI thread.
/// </summary>
public static class Audio
{
    /// <summary>What the log says once when the machine has no audio output.</summary>
    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    private static readonly object lock_ = new();
    private static IAudioDevice? device_;
    private static bool injected_;

    /// <summary>Folders searched, in order, for a clip's file: by default the packaged data beside the program.</summary>
    public static List<string> ClipFolders { get; } = new() { Path.Combine(AppContext.BaseDirectory, "assets", "Data") };

    /// <summary>Counts device changes: clips and voices of an earlier device are loaded again on the new one.</summary>
    internal static int Generation { get; private set; }

    /// <summary>The device in use, chosen now when none is.</summary>
    public static IAudioDevice Device
    {
        get
        {
            lock (lock_) return device_ ??= Choose();
        }
    }

    /// <summary>True while sound reaches a speaker.</summary>
    public static bool Audible => device_?.Audible ?? false;

    /// <summary>
    /// Uses <paramref name="device"/> from now on (none: choose again on next use). The device used so far is
    /// closed when the engine chose it; clips and sources move to the new one when next used.
    /// </summary>
    public static void UseDevice(IAudioDevice? device)
    {
        lock (lock_)
        {
            if (ReferenceEquals(device, device_)) return;
            if (device_ != null && !injected_) device_.Close();
            device_ = device;
            injected_ = device != null;
            Generation++;
        }
    }

    /// <summary>Feeds the streams; the player's loop calls it every frame (a modal loop that blocks the frame calls it too).</summary>
    public static void Update() => Volatile.Read(ref device_)?.Update();

    /// <summary>Closes the device the engine chose (a device given by <see cref="UseDevice"/> stays).</summary>
    public static void Close()
    {
        lock (lock_)
        {
            if (device_ == null || injected_) return;
            device_.Close();
            device_ = null;
            Generation++;
        }
    }

    private static IAudioDevice Choose() =>
        Player.Current?.Backend.HasDisplay == true ? OpenOrSilence() : new NullAudioDevice();

    /// <summary>Opens the machine's output (<see cref="OpenOutput"/>); without one, silence, said once.</summary>
    internal static IAudioDevice OpenOrSilence()
    {
        // A machine without output does not get one later in the run: it is asked once.
        if (Platform.IsMissing(Platform.Audio)) return new NullAudioDevice();
        var (device, reason) = OpenOutput();
        if (device != null) return device;
        Platform.Report(Platform.Audio, reason == null ? NoDeviceMessage : $"No audio device ({reason}): the game runs silent.");
        return new NullAudioDevice();
    }

    /// <summary>Opens the machine's audio output: the device, or none and why.</summary>
    internal static Func<(IAudioDevice? device, string? reason)> OpenOutput { get; set; } = OpenRaylib;

    private static (IAudioDevice?, string?) OpenRaylib() =>
        RaylibAudioDevice.TryOpen(out RaylibAudioDevice? device, out string? reason) ? (device, null) : (null, reason);

    /// <summary>
    /// The one file that a clip name stands for: a file under one of the <see cref="ClipFolders"/> whose name
    /// without its extension is the clip's last name part (in the folder the other parts name), exactly, else
    /// ignoring case. Null when there is none; more than one in the first folder that has any is a fault.
    /// </summary>
    internal static string? FindClipFile(string name)
    {
        CheckClipName(name);
        string[] parts = name.Split('/');
        string stem = parts[^1];
        string sub = string.Join(Path.DirectorySeparatorChar, parts[..^1]);
        foreach (string root in ClipFolders)
        {
            string folder = Path.Combine(root, sub);
            if (!Directory.Exists(folder)) continue;
            var exact = new List<string>();
            var folded = new List<string>();
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                string fileStem = Path.GetFileNameWithoutExtension(file);
                if (fileStem == stem) exact.Add(file);
                else if (string.Equals(fileStem, stem, StringComparison.OrdinalIgnoreCase)) folded.Add(file);
            }
            List<string> found = exact.Count > 0 ? exact : folded;
            if (found.Count == 1) return found[0];
            if (found.Count > 1)
            {
                found.Sort(StringComparer.Ordinal);
                throw new InvalidDataException($"the sound \"{name}\" is packaged more than once: {string.Join(", ", found.ConvertAll(Path.GetFileName))}");
            }
        }
        return null;
    }

    /// <summary>A clip name is a relative name of folders and a file without extension; nothing that leaves the folders.</summary>
    private static void CheckClipName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Contains('\\') || name.Contains('\0') || name.StartsWith('/') || Path.IsPathRooted(name))
            throw new ArgumentException($"\"{name}\" is not a clip name", nameof(name));
        foreach (string part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                throw new ArgumentException($"\"{name}\" is not a clip name", nameof(name));
    }
}
