using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using game;
using main;

namespace Bench.sim;

/// <summary>
/// Saving and loading a game the simulation has played: the packaged content, the starter shop and a year of
/// shop days, so every section holds what the shop itself wrote (people at work, plates on the lanes, orders,
/// delayed events and the pop-up buffer), the record write included.
/// </summary>
[MemoryDiagnoser]
public class PlayedSaveLoadBench
{
    private const int Days = 12;

    private string data_ = "";
    private AppData app_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        data_ = Path.Combine(Path.GetTempPath(), "rotamo-played-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data_);
        velmo.tovin.util.AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        app_ = ShopRunner.LoadPackagedContent(data_);
        var runner = new ShopRunner(1);
        runner.NewGame();
        StarterLayout.Build(app_);
        runner.RunDays(Days);
        app_.SaveGame();
        Console.WriteLine("// people " + app_.allHumans_.Size() + ", buildings " + app_.map_!.buildings_.Size());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ShopRunner.Reset();
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    [Benchmark]
    public void SaveGame() => app_.SaveGame();

    [Benchmark]
    public void LoadGame() => app_.LoadGame(0);
}
