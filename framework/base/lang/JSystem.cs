using System;
using TovinEngine;

namespace java.lang;

/// <summary>System services under the phone platform's names: the wall clock, array copy, exit and memory.</summary>
public static class JSystem
{
    private const long UnixEpochTicks = 621355968000000000L; // 1970-01-01 00:00 UTC

    /// <summary>Milliseconds from 1970-01-01 00:00 UTC to now, by the device clock.</summary>
    public static long CurrentTimeMillis() => ToMillis(DateTime.UtcNow);

    /// <summary>Milliseconds since 1970 of a UTC time, truncated toward zero (also before 1970).</summary>
    internal static long ToMillis(DateTime utc) => (utc.Ticks - UnixEpochTicks) / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// Copies <paramref name="length"/> elements between arrays of any element type. Source and destination
    /// may be the same array with overlapping ranges; a range outside either array copies nothing.
    /// </summary>
    public static void Arraycopy(object src, int src_position, object dst, int dst_position, int length)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        if (src is not Array source) throw new ArgumentException("source is not an array", nameof(src));
        if (dst is not Array destination) throw new ArgumentException("destination is not an array", nameof(dst));
        Array.Copy(source, src_position, destination, dst_position, length);
    }

    /// <summary>Ends the process at once with <paramref name="status"/>.</summary>
    public static void Exit(int status)
    {
        JRuntime.GetRuntime().Exit(status);
    }

    public static void Gc() => JRuntime.GetRuntime().Gc();

    /// <summary>"microedition.platform" and "Platform" name the device; every other key has no value.</summary>
    public static string? GetProperty(string key)
    {
        if (key == "microedition.platform" || key == "Platform")
        {
            return Application.Platform == RuntimePlatform.IPhonePlayer ? Environment.MachineName : Application.DeviceModel;
        }
        return null;
    }
}
