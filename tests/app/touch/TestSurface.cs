using System;
using System.Collections.Generic;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace Tests.app.touch;

/// <summary>A surface that records the events it receives and draws through a callback.</summary>
internal sealed class TestSurface : SurfaceBase
{
    internal readonly List<TouchEvent> received = new();

    /// <summary>The received events as the receiver saw them (areas are reused by later draws).</summary>
    internal readonly List<string> log = new();
    internal Action<TestSurface, Graphics>? draw;
    internal bool gameSurface = true;
    internal bool acceptAreas = true;

    public TestSurface(int x = 0, int y = 0, int width = 480, int height = 800, float scale = 100)
    {
        SetLocation(x, y);
        SetSize(width, height);
        SetScaleRatio(scale);
        // No paint is open in these tests: a context left current by an earlier drawing test would keep
        // registration open (areas drawn offscreen are always accepted).
        Graphics.SetCurrent(null);
    }

    public override void OnTouchEvent(TouchEvent evt)
    {
        received.Add(evt);
        log.Add(TouchRig.Describe(evt));
    }
    public override void Draw(Graphics g) => draw?.Invoke(this, g);
    public override bool IsGameSurface() => gameSurface;
    public override void RotateClear() { }
    public override bool CanRegistComponent() => acceptAreas;
}
