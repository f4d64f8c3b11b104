using System;
using System.Collections.Generic;
using Tests.app.wiring;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace Tests.app.booted;

/// <summary>A game view (its type name says so, so library forms hook its touches) in design units: 480 × 800 pixels at 200 %.</summary>
internal sealed class LibraryGameView : StackView
{
    public LibraryGameView() : base(200) { }
}

internal sealed class LibraryViewManager : SurfaceManagerBase
{
    internal readonly LibraryGameView view = new();

    public LibraryViewManager() => surfaceList_.AddElement(view);

    public override void AdjustSurfaceLayout() { }
}

/// <summary>A bottom form that stays, so the stack never runs empty.</summary>
internal sealed class KeeperForm : FormBase
{
    public KeeperForm() : base(1) { }
}

/// <summary>
/// A booted application on the headless backend whose game view draws the form stack; keys and clicks go in
/// through the engine, one frame at a time.
/// </summary>
internal sealed class LibraryRig : IDisposable
{
    internal readonly Canvas canvas = Canvas.GetInstance();
    internal readonly LibraryViewManager surfaces = new();
    internal readonly AppHarness harness;
    internal readonly FormManagerBase fm;

    public LibraryRig(params FormBase[] forms)
    {
        Config.GUI_DIALOG = false;
        canvas.ResetInputState();
        canvas.SetSurfaceManager(surfaces);
        fm = new FormManagerBase();
        fm.Push(new KeeperForm());
        foreach (FormBase f in forms) fm.Push(f);
        harness = new AppHarness(new WiredApp());
        harness.Step(3);
    }

    public HeadlessBackend Backend => harness.backend;

    public LibraryGameView View => surfaces.view;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) harness.Step();
    }

    /// <summary>Presses and releases a key between two frames, then runs <paramref name="frames"/> frames.</summary>
    public void Press(KeyCode key, int frames = 2)
    {
        Backend.KeyPress(key);
        Frames(frames);
    }

    /// <summary>A click at a point in design units (the view's local units).</summary>
    public void Tap(float x, float y, int frames = 3)
    {
        Backend.Click(x * 2, y * 2);
        Frames(frames);
    }

    /// <summary>The touch areas of the last draw: id, value and rectangle.</summary>
    public List<(int id, int value, int x, int y, int w, int h)> Areas()
    {
        var list = new List<(int, int, int, int, int, int)>();
        for (int i = 0; i < View.GetComponentLength(); i++)
        {
            TouchComponent c = View.GetComponent(i);
            list.Add((c.id, c.value, c.x, c.y, c.width, c.height));
        }
        return list;
    }

    public FormBase? Top => fm.GetTopForm();

    public void Dispose()
    {
        harness.Dispose();
        canvas.SetSurfaceManager(null);
        canvas.ResetInputState();
        canvas.SetSoftLabel("", "", null, null);
        canvas.UpdateSoftLabel();
    }
}
