using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace Tests.app.wiring;

/// <summary>An application whose engine update runs the form stack and whose GUI pass paints it.</summary>
internal sealed class WiredApp : IApplication
{
    public WiredApp() { Init(this); }

    public override void OnUpdate() => FormManagerBase.GetInstance()?.Execute();

    public override void OnDraw() => FormManagerBase.GetInstance()?.OnDraw();
}

/// <summary>The game's view: one surface over the window that draws the form stack.</summary>
internal class StackView : SurfaceBase
{
    public StackView(float scaleRatio = 100)
    {
        SetLocation(0, 0);
        SetSize(480, 800);
        SetScaleRatio(scaleRatio);
    }

    public override void OnTouchEvent(TouchEvent evt) { }

    public override void Draw(Graphics g) => FormManagerBase.GetInstance()!.Draw(g);

    public override bool IsGameSurface() => true;

    public override void RotateClear() { }
}

internal sealed class ViewManager : SurfaceManagerBase
{
    internal readonly StackView view = new();

    public ViewManager() => surfaceList_.AddElement(view);

    public override void AdjustSurfaceLayout() { }
}

/// <summary>A main-window form whose steps run the test's callbacks.</summary>
internal sealed class ProbeForm : FormBase
{
    internal Action? onInit, onUpdate;
    internal Action<Graphics>? onDraw;
    internal bool takeBack;

    public ProbeForm() : base(1) { }

    public override bool Init()
    {
        onInit?.Invoke();
        return true;
    }

    public override bool Update()
    {
        onUpdate?.Invoke();
        return true;
    }

    public override void Draw(Graphics g) => onDraw?.Invoke(g);

    public override bool CheckMainWindow() => true;

    public override bool ProcessBackKey() => takeBack;
}

/// <summary>
/// A booted application on the headless backend: the canvas draws through one game view, the form stack holds
/// the test's form, and each frame is one engine frame with the input injected before it.
/// </summary>
internal sealed class Booted : IDisposable
{
    internal readonly Canvas canvas = Canvas.GetInstance();
    internal readonly ViewManager surfaces = new();
    internal readonly AppHarness harness;

    /// <summary>The frame running now, counted from 1 after the boot frames.</summary>
    internal int frame;

    public Booted(FormBase form)
    {
        Config.GUI_DIALOG = false;
        canvas.ResetInputState();
        canvas.SetSurfaceManager(surfaces);
        new FormManagerBase().Push(form);
        harness = new AppHarness(new WiredApp());
        harness.Step(3);
    }

    public HeadlessBackend Backend => harness.backend;

    /// <summary>Runs <paramref name="n"/> frames; false once the application has ended.</summary>
    public bool Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            frame++;
            if (!harness.Step()) return false;
        }
        return true;
    }

    public void Dispose()
    {
        harness.Dispose();
        canvas.SetSurfaceManager(null);
        canvas.ResetInputState();
        canvas.SetSoftLabel("", "", null, null);
        canvas.UpdateSoftLabel();
    }
}
