using System;
using System.Collections.Generic;
using Tests.app.touch;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace Tests.app.keys;

/// <summary>A surface that logs the pointer events and key notifications the canvas hands it.</summary>
internal sealed class LogSurface : SurfaceBase
{
    internal readonly List<string> log = new();

    public override void OnTouchEvent(TouchEvent evt) { }
    public override void Draw(Graphics g) { }
    public override bool IsGameSurface() => true;
    public override void RotateClear() { }

    public override void OnReceiveTouchEvent(MotionEvent evt)
    {
        var text = new System.Text.StringBuilder();
        text.Append(evt.GetAction()).Append(evt.IsMousePointer() ? " mouse" : " touch");
        for (int i = 0; i < evt.GetPointerCount(); i++)
            text.Append(' ').Append(evt.GetPointerId(i)).Append('@').Append(evt.GetX(i)).Append(',').Append(evt.GetY(i));
        if (evt.pointerDelta == null) text.Append(" nodelta");
        log.Add(text.ToString());
        base.OnReceiveTouchEvent(evt);
    }

    public override void OnKeyDown(int key) => log.Add("down " + key);
    public override void OnKeyDown(int keyCode, KeyEvent evt) => log.Add("code " + keyCode);
}

/// <summary>A form that takes the back key when told to and counts the offers.</summary>
internal sealed class BackForm : FormBase
{
    internal bool take;
    internal int offers;

    public BackForm() : base(3) { }

    public override bool ProcessBackKey()
    {
        offers++;
        return take;
    }
}

/// <summary>
/// The canvas with a fresh input state, one logging surface and an application, without a running player: the
/// engine's keys and mouse are set on the engine's input state directly.
/// </summary>
internal sealed class KeyRig : IDisposable
{
    private readonly SurfaceManagerBase? previous_;
    // The engine's input state as the last player left it holds that player's application area, in which a press at
    // the rig's pointer may lie outside and reach nothing: the rig's keys and mouse go to a state of its own, and
    // the one before comes back at the end.
    private readonly Swap input_ = Swap.Set(() => TovinEngine.Input.state_, new InputState());
    private readonly CurrentApp app_ = new(touchOffset: false);
    internal readonly Canvas canvas = Canvas.GetInstance();
    internal readonly LogSurface surface = new();
    internal readonly TestManager manager;
    internal long now = 1_000_000;

    public KeyRig()
    {
        previous_ = canvas.GetSurfaceManager();
        manager = new TestManager(surface);
        canvas.SetSurfaceManager(manager);
        canvas.ResetInputState();
        canvas.clock_ = () => now;
        Clear();
    }

    public InputState Input => TovinEngine.Input.State;

    public void Clear()
    {
        Input.ReleaseAll();
        Input.BeginFrame();
        Input.MoveMouse(0, 0);
    }

    /// <summary>One key decision after the engine's input of a frame.</summary>
    public void Decide(Action<InputState>? input = null)
    {
        Input.BeginFrame();
        input?.Invoke(Input);
        canvas.DecideKeyState();
    }

    public void Dispose()
    {
        Clear();
        canvas.ResetInputState();
        canvas.clock_ = java.lang.JSystem.CurrentTimeMillis;
        canvas.SetSurfaceManager(previous_);
        canvas.SetSoftLabel("", "", null, null);
        canvas.UpdateSoftLabel();
        app_.Dispose();
        input_.Dispose();
    }
}
