using System;
using System.Collections.Generic;
using System.Diagnostics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// The real window's size, asked for by the application: the window tells the size it has, the one its frames are
/// drawn at, from the request until the window system has given the new one (raylib alone tells the size asked for
/// at once, and a frame laid out for it is drawn into the old one).
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowSizeTests
{
    private readonly RaylibFixture gl_;

    public WindowSizeTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void TheWindowTellsTheSizeItsFramesAreDrawnAtUntilItHasTheSizeAskedFor()
    {
        var (before, told, settled) = gl_.Run(() =>
        {
            RaylibBackend b = gl_.Backend;
            (int w, int h) = (b.ScreenWidth, b.ScreenHeight);
            (int, int) want = (w + 96, h + 48);
            var told = new List<((int, int) told, (int, int) drawn)>();
            b.SetWindowSize(want.Item1, want.Item2);
            try
            {
                var clock = Stopwatch.StartNew();
                do
                {
                    told.Add(((b.ScreenWidth, b.ScreenHeight), (GpuState.FramebufferWidth, GpuState.FramebufferHeight)));
                    b.BeginFrame();
                    b.EndFrame();
                } while ((b.ScreenWidth, b.ScreenHeight) != want && clock.Elapsed < TimeSpan.FromSeconds(5));
                return ((w, h), told, (b.ScreenWidth, b.ScreenHeight));
            }
            finally
            {
                b.SetWindowSize(w, h);
                var clock = Stopwatch.StartNew();
                while ((GpuState.FramebufferWidth, GpuState.FramebufferHeight) != (w, h) && clock.Elapsed < TimeSpan.FromSeconds(5))
                {
                    b.BeginFrame();
                    b.EndFrame();
                }
            }
        });
        Assert.Equal(before, told[0].told);
        Assert.All(told, t => Assert.Equal(t.drawn, t.told));
        Assert.Equal((before.Item1 + 96, before.Item2 + 48), settled);
    }
}
