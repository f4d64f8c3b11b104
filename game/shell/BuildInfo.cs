using System;
using System.Globalization;
using System.IO;

namespace BuildInfos;

/// <summary>When this build was made, as "year/month/day hour:minute:second"; nothing in the game reads it.</summary>
public static class BuildInfo
{
    public static readonly string BUILD_TIMESTAMP = Stamp();

    // The game's own assembly is written by the build, so its file time is the build time.
    private static string Stamp()
    {
        string path = typeof(BuildInfo).Assembly.Location;
        DateTime at = path.Length > 0 && File.Exists(path) ? File.GetLastWriteTime(path) : DateTime.MinValue;
        return at.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
