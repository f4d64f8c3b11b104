using System;
using Xunit;

namespace Tests.Support;

/// <summary>
/// A fact that needs a real audio output; skipped with the reason when the machine has none, or when the test
/// throws <see cref="SkipTestException"/> (its own timing shows the machine too busy to judge a sound).
/// </summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Tests.Support.SkippableFactDiscoverer", "Tests")]
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(Probe);

    public AudioDeviceFactAttribute()
    {
        if (Reason.Value is string reason) Skip = reason;
    }

    private static string? Probe()
    {
        if (Environment.GetEnvironmentVariable("ROTAMO_AUDIO_TESTS") == "off") return "audio tests are off (ROTAMO_AUDIO_TESTS=off)";
        if (!TovinEngine.RaylibAudioDevice.TryOpen(out TovinEngine.RaylibAudioDevice? device, out string? reason))
            return "no audio device on this machine: " + (reason ?? "the sound system found no output");
        device!.Close();
        return null;
    }
}
