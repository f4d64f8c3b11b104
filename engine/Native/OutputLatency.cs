using System;
using System.Runtime.InteropServices;
using System.Text;

namespace TovinEngine;

/// <summary>
/// How much sound the output keeps queued ahead of the speaker. raylib's audio (miniaudio) asks PulseAudio, and
/// PipeWire's PulseAudio service, for about 30 ms; a busy machine keeps the mixing thread away longer than that, and
/// the server then plays a few samples of silence and drops as many of what comes late: a click, and the rest of the
/// sound a few samples early. The sound library reads PULSE_LATENCY_MSEC from the process's own environment when
/// its stream connects, so the device sets it first, unless the player has set it.
/// </summary>
internal static unsafe class OutputLatency
{
    /// <summary>Milliseconds queued ahead: more than a stall of a loaded machine, still short for an effect.</summary>
    public const int Milliseconds = 100;

    public const string Variable = "PULSE_LATENCY_MSEC";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte* name, byte* value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern byte* GetEnv(byte* name);

    /// <summary>The value the sound library will read, or null (also where there is no such library).</summary>
    public static string? Current
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return null;
            fixed (byte* name = Terminated(Variable))
            {
                byte* value = GetEnv(name);
                return value == null ? null : Marshal.PtrToStringUTF8((IntPtr)value);
            }
        }
    }

    /// <summary>Sets the queue's length before the output opens; a value the player set stays.</summary>
    public static void Apply()
    {
        // .NET keeps its own copy of the environment: the native one, which the sound library reads, is set here.
        if (!OperatingSystem.IsLinux()) return;
        fixed (byte* name = Terminated(Variable))
        fixed (byte* value = Terminated(Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            SetEnv(name, value, 0);
    }

    private static byte[] Terminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
