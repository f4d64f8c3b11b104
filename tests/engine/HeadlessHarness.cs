using System;
using TovinEngine;

namespace Tests.engine;

/// <summary>A scene on the headless backend with a test clock: open in the constructor, shut down on dispose.</summary>
internal sealed class HeadlessHarness : IDisposable
{
    public double Clock;

    public HeadlessHarness(Scene? scene = null, int width = 480, int height = 800, bool open = true)
    {
        Scene = scene ?? new Scene();
        Backend = new HeadlessBackend(width, height) { Clock = () => Clock };
        Player = new Player(Backend, Scene);
        if (open) Open();
    }

    public Scene Scene { get; }
    public HeadlessBackend Backend { get; }
    public Player Player { get; }

    public void Open() => Player.Open(new WindowSettings("Rotamo Bay", Backend.ScreenWidth, Backend.ScreenHeight));

    /// <summary>Runs one frame, the clock a sixtieth of a second on.</summary>
    public bool Step()
    {
        Clock += 1.0 / 60;
        return Player.Step();
    }

    public void Dispose() => Player.Shutdown();
}
