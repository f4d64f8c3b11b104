/*
 * Checks how the engine reports a facility that the machine lacks: the first report of one is
 * logged and returns true, and repeats return false and leave the log alone. Both tests share the
 * static record of reports in Platform, so each clears it before acting and again in a finally
 * block. The display test also changes environment variables of the whole process and puts the old
 * values back.
 */
using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class PlatformTests
{
    [Fact]
    public void AMissingFacilityIsSaidOnceAndRemembered()
    {
        Platform.ResetReports();
        using var log = new LogCapture();
        try
        {
            Assert.True(Platform.Report(Platform.Audio, "No audio device: the game runs silent."));
            Assert.False(Platform.Report(Platform.Audio, "No audio device: the game runs silent."));
            // The facility alone decides what counts as a repeat: a new text for Audio is dropped
            // too.
            Assert.False(Platform.Report(Platform.Audio, "said differently"));
            Assert.True(Platform.Report(Platform.JapaneseFont, "No Japanese font found."));
            Assert.Equal(1, log.Count(l => l.Contains("audio device")));
            Assert.Equal(0, log.Count(l => l.Contains("said differently")));
            Assert.True(Platform.IsMissing(Platform.Audio));
            Assert.False(Platform.IsMissing(Platform.Display));
            Assert.Equal("No Japanese font found.", Platform.MessageOf(Platform.JapaneseFont));
        }
        finally { Platform.ResetReports(); }
    }

    [Fact]
    public void WithoutADisplayTheCheckSaysSoOncePlainly()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Platform.ResetReports();
        using var log = new LogCapture();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(Platform.CheckDisplay());
            Assert.False(Platform.CheckDisplay());
            // Opening a real window without a display throws, yet the single line expected next
            // shows that this adds no second message.
            Assert.Throws<InvalidOperationException>(() => new RaylibBackend().Open(new WindowSettings("t", 10, 10)));
            var (line, level) = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains("No display found", line);
            Assert.Contains("Rotamo Bay", line);

            // DISPLAY stays unset, so one of the two variables is enough, and the earlier negative
            // answer is not remembered.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "wayland-0");
            Assert.True(Platform.CheckDisplay());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Platform.ResetReports();
        }
    }
}
