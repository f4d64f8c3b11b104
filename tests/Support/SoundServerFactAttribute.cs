using System;
using Xunit;

namespace Tests.Support;

/// <summary>
/// A fact that plays into the private sound server's null sink and records it (<see cref="SinkRecorder"/>); skipped,
/// with the reason, where no such server runs or the engine cannot open an output on it, or when the test throws
/// <see cref="SkipTestException"/> (its own thread stalled so long that no stream could have kept playing).
/// </summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Tests.Support.SkippableFactDiscoverer", "Tests")]
public sealed class SoundServerFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(Probe);

    public SoundServerFactAttribute()
    {
        if (Reason.Value is string reason) Skip = reason;
    }

    private static string? Probe()
    {
        if (Environment.GetEnvironmentVariable("ROTAMO_AUDIO_TESTS") == "off") return "audio tests are off (ROTAMO_AUDIO_TESTS=off)";
        if (SinkRecorder.Problem is string problem) return problem;
        if (!TovinEngine.RaylibAudioDevice.TryOpen(out TovinEngine.RaylibAudioDevice? device, out string? reason))
            return "the engine opened no output on the private sound server: " + (reason ?? "the sound system found no output");
        device!.Close();
        return null;
    }
}
