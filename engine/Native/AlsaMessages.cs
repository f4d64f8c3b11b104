using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>
/// Keeps libasound quiet. When the sound library falls back to ALSA on a machine without sound, ALSA prints some
/// thirty "ALSA lib … cannot find card" lines of its own on the console before the engine's one line that there is
/// no audio device; a player takes them for a crash. ALSA's error handler is set to one that says nothing before
/// the output opens. The library stays loaded, so the handler stays set for the rest of the run.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static nint library_;

    public static void Silence()
    {
        if (library_ != 0 || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(Library, out nint lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint set))
        {
            NativeLibrary.Free(lib);
            return;
        }
        // The handler's C type takes a format and its arguments; the quiet one reads none of them.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
        setHandler(&Quiet);
        library_ = lib;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Quiet(byte* file, int line, byte* function, int error, byte* format) { }
}
