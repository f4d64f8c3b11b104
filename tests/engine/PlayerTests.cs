/*
 * Drives the player's loop one Step at a time on a headless backend and checks which hooks run, in
 * what order and how often. Recorder and Hook append to a string list that the test owns, so one
 * list shows how behaviours and render hooks interleave. Several tests run a first frame and clear
 * the list, which keeps awake, start and the first focus report out of the comparison. Disposing
 * the harness shuts the player down, and the quit tests rely on that.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class PlayerTests
{
    private sealed class Recorder : Behaviour
    {
        internal readonly List<string> calls;
        internal Action<Recorder>? onUpdate;
        public Recorder(List<string> calls) { this.calls = calls; }
        public override void Awake() => calls.Add("awake");
        public override void Start() => calls.Add("start");
        /// <summary>
        /// The callback runs after "update" is recorded, so a test can act from inside a running
        /// frame.
        /// </summary>
        public override void Update() { calls.Add("update"); onUpdate?.Invoke(this); }
        public override void LateUpdate() => calls.Add("late");
        public override void OnPreRender() => calls.Add("prerender");
        public override void OnGUI() => calls.Add("gui:" + GuiEvent.Current.Type);
        public override void OnApplicationFocus(bool f) => calls.Add("focus:" + f);
        public override void OnApplicationPause(bool p) => calls.Add("pause:" + p);
        public override void OnApplicationQuit() => calls.Add("quit");
        public override void OnDestroy() => calls.Add("destroy");
    }

    private sealed class Hook : IRenderHook
    {
        private readonly List<string> calls_;
        private readonly string name_;
        /// <summary>
        /// The order given here is independent of the order in which hooks are added to the player.
        /// </summary>
        public Hook(List<string> calls, string name, int order) { calls_ = calls; name_ = name; RenderOrder = order; }
        public int RenderOrder { get; set; }
        public void Render() => calls_.Add("render:" + name_);
        public void AfterRender() => calls_.Add("after:" + name_);
    }

    /// <summary>
    /// Fails in two different phases of a frame, so both the update and the GUI pass have to
    /// contain exceptions.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("update failed");
        public override void OnGUI() => throw new InvalidOperationException("gui failed");
    }

    [Fact]
    public void AFrameRunsUpdateLateUpdatePreRenderCamerasByOrderGuiRepaintThenPresent()
    {
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        h.Scene.Add("main").AddComponent(new Recorder(calls));
        h.Step();
        calls.Clear();
        // Added as b, a, c with orders 5, -1, 5: the lowest order goes first, which puts a in
        // front, and the tie between b and c is settled by the order of adding. Each hook's
        // AfterRender comes before the next hook's Render.
        h.Player.AddRenderHook(new Hook(calls, "b", 5));
        h.Player.AddRenderHook(new Hook(calls, "a", -1));
        h.Player.AddRenderHook(new Hook(calls, "c", 5));
        int presented = h.Backend.FramesPresented;
        h.Step();
        Assert.Equal(new[]
        {
            "update", "late", "prerender",
            "render:a", "after:a", "render:b", "after:b", "render:c", "after:c",
            "gui:Layout", "gui:Repaint",
        }, calls);
        Assert.Equal(presented + 1, h.Backend.FramesPresented);
    }

    [Fact]
    public void StartRunsBeforeTheFirstUpdateAlsoForBehavioursAddedDuringAFrame()
    {
        var calls = new List<string>();
        var late = new List<string>();
        using var h = new HeadlessHarness();
        var first = h.Scene.Add("main").AddComponent(new Recorder(calls));
        first.onUpdate = r =>
        {
            // Cleared first, so the second frame does not add another child.
            r.onUpdate = null;
            r.GameObject.AddChild("child").AddComponent(new Recorder(late));
        };
        h.Step();
        // A behaviour added during Update wakes within that frame but gets none of its other
        // hooks, not even the late update that is still to come. The next frame starts it and then
        // runs it in full.
        Assert.Equal(new[] { "awake" }, late);
        h.Step();
        Assert.Equal(new[] { "awake", "start", "update", "late", "prerender" }, late.GetRange(0, 5));
    }

    [Fact]
    public void ADisabledBehaviourStartsWhenFirstEnabled()
    {
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        // Disabled before it is attached, so it has never been enabled when the first frame runs.
        var r = h.Scene.Add("main").AddComponent(new Recorder(calls) { Enabled = false });
        h.Step();
        Assert.DoesNotContain("start", calls);
        Assert.DoesNotContain("update", calls);
        r.Enabled = true;
        h.Step();
        Assert.True(calls.IndexOf("start") < calls.IndexOf("update"));
    }

    [Fact]
    public void FocusAndPauseChangesAreDeliveredOnceEach()
    {
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        h.Scene.Add("main").AddComponent(new Recorder(calls));
        h.Step();
        // The window has the focus from the start; it is reported after Start, before the first update.
        Assert.Equal(new[] { "awake", "start", "focus:True", "update" }, calls.GetRange(0, 4));

        // Applies one change and runs two frames: the first delivers the reports, and the second
        // would expose a repeat. Other hooks are filtered out of the result.
        List<string> Changes(Action change)
        {
            calls.Clear();
            change();
            h.Step();
            h.Step();
            return calls.FindAll(c => c.StartsWith("focus") || c.StartsWith("pause"));
        }
        // The keyboard going to another window is no change of the application's: on the desktop it goes to the
        // background when its window stops showing.
        Assert.Empty(Changes(() => h.Backend.SetFocus(false)));
        Assert.Equal(new[] { "focus:False", "pause:True" }, Changes(h.Backend.Minimise));
        Assert.Equal(new[] { "focus:True", "pause:False" }, Changes(h.Backend.Restore));
        // Two causes now overlap. Hiding reports the loss, so minimising the hidden window adds
        // nothing. Showing it again reports nothing either, because it is still minimised; Restore
        // removes the last cause and brings the focus back.
        Assert.Equal(new[] { "focus:False", "pause:True" }, Changes(() => h.Backend.SetHidden(true)));
        Assert.Empty(Changes(h.Backend.Minimise));
        Assert.Empty(Changes(() => h.Backend.SetHidden(false)));
        Assert.Equal(new[] { "focus:True", "pause:False" }, Changes(h.Backend.Restore));
        Assert.Empty(Changes(() => h.Backend.SetFocus(true)));
    }

    [Fact]
    public void ClosingTheWindowRunsTheQuitHooksOnceThenCloses()
    {
        var calls = new List<string>();
        // Not a using declaration, because the checks at the end look at the state after Dispose.
        var h = new HeadlessHarness();
        h.Scene.Add("main").AddComponent(new Recorder(calls));
        h.Step();
        calls.Clear();
        h.Backend.RequestClose();
        Assert.False(h.Step());
        Assert.Equal(new[] { "quit" }, calls);
        // A further step after the close still returns false and must not run the quit hooks
        // again; neither may Dispose.
        Assert.False(h.Step());
        h.Dispose();
        Assert.Equal(new[] { "quit" }, calls);
        Assert.False(h.Backend.IsOpen);
        Assert.Null(Player.Current);
    }

    [Fact]
    public void ApplicationQuitEndsTheRunAfterTheCurrentFrame()
    {
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        // Quit is called in the middle of Update, yet the frame goes on through late update,
        // pre-render and both GUI passes before "quit". The same Step returns false.
        h.Scene.Add("main").AddComponent(new Recorder(calls)).onUpdate = _ => Application.Quit();
        Assert.False(h.Step());
        Assert.Equal(new[] { "update", "late", "prerender", "gui:Layout", "gui:Repaint", "quit" },
            calls.GetRange(calls.IndexOf("update"), 6));
    }

    [Fact]
    public void ShutdownWithoutAQuitStillRunsTheQuitHooksAndSavesThePreferences()
    {
        using var folder = new TempDataFolder();
        var calls = new List<string>();
        var h = new HeadlessHarness();
        h.Scene.Add("main").AddComponent(new Recorder(calls));
        h.Step();
        // The test never calls Save: the value can survive the Reload below only because shutting
        // down wrote it to disk.
        PlayerPrefs.SetString("saved", "at quit");
        h.Dispose();
        Assert.Single(calls, "quit");
        PlayerPrefs.Reload();
        Assert.Equal("at quit", PlayerPrefs.GetString("saved"));
    }

    [Fact]
    public void BehaviourExceptionsAreLoggedAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        // The failing behaviour shares the scene with a recorder, which must still get its update
        // and repaint in both frames.
        h.Scene.Add("bad").AddComponent(new Thrower());
        h.Scene.Add("main").AddComponent(new Recorder(calls));
        Assert.True(h.Step());
        Assert.True(h.Step());
        Assert.Equal(2, calls.FindAll(c => c == "update").Count);
        Assert.Equal(2, calls.FindAll(c => c == "gui:Repaint").Count);
        Assert.Contains(log.Errors, e => e.Contains("update failed"));
        Assert.Contains(log.Errors, e => e.Contains("gui failed"));
    }

    [Fact]
    public void DestroyedObjectsLeaveAtTheEndOfTheFrameAndHearOnDestroy()
    {
        var calls = new List<string>();
        using var h = new HeadlessHarness();
        GameObject o = h.Scene.Add("doomed");
        // Destroyed from its own Update, the object still takes part in the rest of the frame:
        // "gui:Repaint" is recorded, and "destroy" comes last.
        o.AddComponent(new Recorder(calls)).onUpdate = r => GameObject.Destroy(r.GameObject);
        h.Step();
        Assert.Equal("destroy", calls[^1]);
        Assert.Contains("gui:Repaint", calls);
        calls.Clear();
        h.Step();
        Assert.Empty(calls);
        Assert.Empty(h.Scene.Roots);
    }

    [Fact]
    public void FrameRateTargetAndVsyncReachTheBackend()
    {
        // Both settings are static and outlive the harness, so their values are kept here to be
        // put back when the test ends.
        using var rates = Swap.Keep(() => Application.TargetFrameRate).AndKeep(() => QualitySettings.VSyncCount);
        // Set before the player opens, these values must be passed on at opening. The second pair
        // is set while it is open and must reach the backend without a Step.
        Application.TargetFrameRate = 30;
        QualitySettings.VSyncCount = 0;
        using var h = new HeadlessHarness();
        Assert.Equal(30, h.Backend.TargetFrameRate);
        Assert.False(h.Backend.VSync);
        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 1;
        Assert.Equal(60, h.Backend.TargetFrameRate);
        Assert.True(h.Backend.VSync);
    }

    [Fact]
    public void ScreenFollowsTheWindowAndOrientationSwapsItsSides()
    {
        using var h = new HeadlessHarness(width: 480, height: 800);
        Assert.Equal((480, 800), (Screen.Width, Screen.Height));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Screen.Orientation = ScreenOrientation.LandscapeRight;
        Assert.Equal((800, 480), (Screen.Width, Screen.Height));
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        // Going from one landscape to the other swaps nothing: the sides are already 800 by 480.
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Assert.Equal((800, 480), (Screen.Width, Screen.Height));
        // A resize of the window replaces the swapped sides and shows in Screen without a Step.
        h.Backend.Resize(1024, 768);
        Assert.Equal((1024, 768), (Screen.Width, Screen.Height));
        Screen.SetResolution(640, 360, false);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void TheClockDrivesTime()
    {
        using var h = new HeadlessHarness();
        // The steps at 10 and 10.25 give a delta of 0.25 and a count of 2. 10.25 is exact as a
        // float, so the frame time is compared without a tolerance.
        h.Clock = 10;
        h.Player.Step();
        h.Clock = 10.25;
        h.Player.Step();
        Assert.Equal(10.25f, Time.FrameTime);
        Assert.Equal(0.25f, Time.DeltaTime, 4);
        Assert.Equal(2, Time.FrameCount);
    }
}
