using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using form;
using TovinEngine;
using velmo.tovin.util;

namespace Bench.shell;

/// <summary>
/// The game's start as the player sees it: from the application's first frame on an empty data folder, through
/// the loading screen, its loader thread over the packaged content and the closing pause, to the title's first
/// drawn frame. Each run is a fresh process (a cold start, as a real one is); the budget is 1.5 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class BootToTitleBench
{
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(30);

    private string data_ = "";

    [IterationSetup]
    public void Setup()
    {
        data_ = Path.Combine(Path.GetTempPath(), "rb-boot-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    [Benchmark]
    public int BootToTitle()
    {
        var player = new Player(new HeadlessBackend(480, 560), main.Program.BuildScene());
        player.Open(new WindowSettings("bench", 480, 560));
        try
        {
            DateTime end = DateTime.UtcNow + GiveUp;
            int frames = 0;
            while (!(FormManager.GetInstance().GetTopForm() is TitleForm title && title.draw_ > 0))
            {
                if (!player.Step()) throw new InvalidOperationException("the game ended before its title");
                if (DateTime.UtcNow > end) throw new TimeoutException("the title did not show within 30 s");
                frames++;
            }
            return frames;
        }
        finally
        {
            player.Shutdown();
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Application.SetDataPath(null);
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }
}
