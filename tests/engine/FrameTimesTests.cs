using System.Globalization;
using System.Text.RegularExpressions;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>The frame-time display reads what the frames did: their update time and the bytes the game's thread allocated, its own text left out.</summary>
[Collection(EngineCollection.Name)]
public class FrameTimesTests
{
    private sealed class Busy : Behaviour
    {
        internal static byte[]? kept;

        public override void Update()
        {
            kept = new byte[1000];
            var t = System.Diagnostics.Stopwatch.StartNew();
            while (t.Elapsed.TotalMilliseconds < 3) { }
        }
    }

    [Fact]
    public void TheFiguresAreTheFramesUpdateTimeAndTheirBytes()
    {
        double now = 0;
        var backend = new HeadlessBackend { Clock = () => now };
        var scene = new Scene();
        scene.Add("busy").AddComponent(new Busy());
        var player = new Player(backend, scene) { FrameTimes = new FrameTimes() };
        player.Open(new WindowSettings("times", 100, 100));
        try
        {
            // Two refreshes: the second one's frames allocate only what the behaviour does.
            for (int i = 0; i < 30; i++)
            {
                now += 0.05;
                player.Step();
            }
        }
        finally { player.Shutdown(); }
        string text = player.FrameTimes.Text;
        Match m = Regex.Match(text, @"update (\d+\.\d+) ms .* (\d+) B");
        Assert.True(m.Success, text);
        double update = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        long bytes = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(update, 3, 50);
        // A thousand-byte array a frame, with its header; the display's own line is not counted.
        Assert.InRange(bytes, 1000, 1200);
        Assert.Contains("(20 fps)", text);
    }
}
