using System;
using System.Collections.Generic;
using System.IO;

namespace TovinEngine;

/// <summary>
/// Folders the game makes for its own files: each one it has to make, the missing parents of the data folder
/// included, is its owner's alone (0700), whatever the umask; a folder that is there already keeps its mode.
/// </summary>
public static class PrivateFolder
{
    /// <summary>The mode of every folder the game makes.</summary>
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes the folder and each missing folder above it owner-only. The system's call gives its mode to the last
    /// folder only and makes the parents with the default mode (0755, or 0777 under umask 000), so each missing
    /// one is made in turn, from the top down.
    /// </summary>
    /// <exception cref="IOException">A folder cannot be made (a read-only file system, a file in the way).</exception>
    /// <exception cref="UnauthorizedAccessException">A parent may not be written.</exception>
    public static void Create(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        string full = Path.GetFullPath(folder);
        var missing = new Stack<string>();
        for (string? f = full; !string.IsNullOrEmpty(f) && !Directory.Exists(f); f = Path.GetDirectoryName(f)) missing.Push(f);
        while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), Mode);
    }
}
