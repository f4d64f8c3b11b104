/*
 * Checks that drawing the profiler's report dims its panel and leaves a surrounding sample
 * running. A hand-driven clock stands in for real time, so logged durations are exact; the
 * constructor swaps it in along with the profiler switches, and Dispose ends the swap.
 */
using System;
using System.Diagnostics;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;

namespace Tests.draw;

/// <summary>The profiler's report on screen: a half-dark panel, drawn without disturbing the samples open around it.</summary>
[Collection(EngineCollection.Name)]
public sealed class ProfilerReportPixelTests : IDisposable
{
    private readonly RaylibFixture gl_;
    private readonly Swap globals_;
    private long now_;

    public ProfilerReportPixelTests(RaylibFixture gl)
    {
        gl_ = gl;
        globals_ = Swap.Keep(() => Profiler.Mode).And(() => LibraryTestSeams.ProfilerClock, () => now_)
            .And(() => Profiler.Visible, true).And(() => Profiler.Enabled, true);
    }

    public void Dispose() => globals_.Dispose();

    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, the unit the swapped clock returns; only this
    /// moves time on.
    /// </summary>
    private void Spend(double ms) => now_ += (long)(ms * Stopwatch.Frequency / 1000.0);

    [DisplayFact]
    public void TheReportDarkensItsPanelAndTheSampleOpenAroundItRunsOn()
    {
        using (Profiler.BeginSample("Step")) Spend(2);
        Profiler.FrameUpdate();
        Profiler.SecondUpdate();
        Assert.Single(Profiler.Logs);

        // The sample opens before the drawing and closes after it, with 3 ms spent in between, so
        // a row of exactly 3.00 ms shows that Draw neither ended nor restarted it.
        Profiler.Controller outer = Profiler.BeginSample("Outer");
        byte[] px = gl_.Run(() => OffscreenKit.Frame(120, 80, (g, o) => Profiler.Draw(g, 0, 0, 120, 80)));
        Spend(3);
        outer.Dispose();
        Profiler.FrameUpdate();
        Profiler.SecondUpdate();

        Assert.True(Profiler.Enabled);
        string[] row = Profiler.Logs.Single(r => r[1] == "Outer (1)");
        Assert.Equal("3.00 ms ", row[2].TrimStart());
        // Away from the text, the panel is the background under black at half strength.
        Color32 panel = OffscreenKit.At(px, 120, 116, 76), bg = OffscreenKit.Background;
        Assert.True(OffscreenKit.Near(panel, new Color32((byte)(bg.R / 2), (byte)(bg.G / 2), (byte)(bg.B / 2), panel.A), 2), panel.ToString());
    }
}
