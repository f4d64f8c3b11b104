using System;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>
/// How much sound the output keeps queued ahead of the speaker. raylib's audio (miniaudio) asks PulseAudio, and
/// PipeWire's PulseAudio service, for about 30 ms; a busy machine keeps the mixing thread away longer than that, and
/// the server then plays a few samples of silence and drops as many of what comes late: a click, and the rest of the
/// sound a few samples early. The sound library reads PULSE_LATENCY_MSEC from the process's own environment when
/// its stream connects, so the device sets it first, unless the player has set it.
/// </summary>
internal static class OutputLatency
{
    /// <summary>Milliseconds queued ahead: more than a stall of a loaded machine, still short for an effect.</summary>
    public const int Milliseconds = 100;

    public const string Variable = "PULSE_LATENCY_MSEC";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Sets the queue's length before the output opens; a value the player set stays.</summary>
    public static void Apply()
    {
        // .NET keeps its own copy of the environment: the native one, which the sound library reads, is set here.
        if (!OperatingSystem.IsLinux()) return;
        SetEnv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }
}
