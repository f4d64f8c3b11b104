using System;
using System.Collections.Generic;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;

namespace Tests.app.forms;

/// <summary>
/// An application whose frames the test drives by hand: the engine's update and GUI pass leave the form stack
/// alone, and the test calls <see cref="StackFixture.Frame"/> (an update half and a draw half) when it wants one.
/// </summary>
internal sealed class ManualApp : IApplication
{
    public ManualApp() { Init(this); }

    public override void OnUpdate() { }

    public override void OnDraw() { }
}

/// <summary>A booted application on the headless backend with a fresh form manager and a clock the test moves.</summary>
internal sealed class StackFixture : IDisposable
{
    internal readonly FormManagerBase fm;
    internal readonly AppHarness harness;
    internal readonly List<string> log = new();
    internal long now = 1_000_000;

    public StackFixture(int targetFps = 20, FormManagerBase? manager = null)
    {
        fm = manager ?? new FormManagerBase();
        fm.clock_ = () => now;
        fm.reserveSaveRetryWait_ = 0;
        fm.SetTargetFps(targetFps);
        // The application quits once it finds no form, so a keeper sits at the bottom until the test's forms come.
        harness = new AppHarness(new ManualApp());
    }

    /// <summary>Boots the player (the first engine frame) with <paramref name="first"/> as the only form.</summary>
    public StackFixture Start(FormBase first)
    {
        fm.Push(first);
        harness.Step();
        return this;
    }

    /// <summary>One frame of the stack: the update half, then the draw half.</summary>
    public void Frame(long advanceMs = 50)
    {
        now += advanceMs;
        fm.Execute();
        // the game's surface draws the stack inside the pass, before the top form is reset
        fm.Draw(new Graphics());
        fm.OnDraw();
    }

    public void Dispose() => harness.Dispose();
}

/// <summary>A form that logs its steps into a shared list and can be told what to answer and do.</summary>
internal class LogForm : FormBase
{
    private readonly List<string> log_;
    internal readonly string name;
    internal Func<bool> init, update, finish, resume;
    internal Action? onUpdate, onInit, onFinish, onDraw;
    internal bool mainWindow = true;
    internal bool showLower;
    internal int updates, draws;
    internal readonly List<AppEvent> events = new();
    internal bool consumeEvents, consumeBack;

    public LogForm(string name, List<string> log, int id = 1) : base(id)
    {
        this.name = name;
        log_ = log;
        init = update = finish = resume = () => true;
    }

    public override bool Init()
    {
        log_.Add(name + ".Init");
        onInit?.Invoke();
        return init();
    }

    public override bool Update()
    {
        updates++;
        log_.Add(name + ".Update");
        onUpdate?.Invoke();
        return update();
    }

    public override void Draw(Graphics g)
    {
        draws++;
        log_.Add(name + ".Draw");
        onDraw?.Invoke();
    }

    public override bool Finish()
    {
        log_.Add(name + ".Finish");
        onFinish?.Invoke();
        return finish();
    }

    public override bool Resume()
    {
        log_.Add(name + ".Resume");
        return resume();
    }

    public override bool CheckMainWindow() => mainWindow;

    public override bool IsShowLowerForm => showLower;

    public override bool ProcessEvent(AppEvent evt)
    {
        events.Add(evt);
        return consumeEvents;
    }

    public override bool ProcessBackKey()
    {
        log_.Add(name + ".Back");
        return consumeBack;
    }

    public override string ToString() => name;
}
