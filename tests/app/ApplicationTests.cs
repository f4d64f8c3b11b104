/*
 * Boots a recording application in a harness and checks the order of its life-cycle hooks, its
 * error dialog, how it quits, its visibility, and the queue that carries work to the UI thread. A
 * test builds a RecordingApp, passes it to Boot, then drives frames with Step, which returns false
 * once the application has quit. Hooks append their names to the app's calls list, and the
 * assertions read the order from there. The test's own thread plays the UI thread, so work queued
 * by a worker waits until that thread steps, drains the queue or stops the player.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using Xunit;

namespace Tests.app;

/// <summary>An application that records its hooks and can be made to fail in any of them.</summary>
internal sealed class RecordingApp : IApplication
{
    internal readonly List<string> calls = new();
    internal Action? onCreate, onUpdate;

    public RecordingApp() { Init(this); }

    public override void OnAwake() => calls.Add("OnAwake");
    /// <summary>
    /// The name is recorded before the delegate runs, so a hook made to throw still leaves its
    /// entry in the list.
    /// </summary>
    public override void OnCreate() { calls.Add("OnCreate"); onCreate?.Invoke(); }
    public override void OnStart() => calls.Add("OnStart");
    public override void OnRestart() => calls.Add("OnRestart");
    public override void OnStop() => calls.Add("OnStop");
    public override void OnQuit() => calls.Add("OnQuit");
    /// <summary>
    /// The pushed forms run from here, after the delegate; when the delegate throws, they are not
    /// executed in that frame. The null check covers an application without a form manager.
    /// </summary>
    public override void OnUpdate() { calls.Add("OnUpdate"); onUpdate?.Invoke(); FormManagerBase.GetInstance()?.Execute(); }
    public override void OnDraw() { }
}

/// <summary>A child of the framework's root whose non-public OnCreate is found by name.</summary>
internal sealed class FrameworkChild : Behaviour
{
    /// <summary>
    /// Static, so a test can point it at its app's calls list before the boot; the child's entry
    /// then falls into the same sequence as the app's own hooks.
    /// </summary>
    internal static List<string>? log;
    [SuppressMessage("Style", "IDE0051", Justification = "the player finds it by name")]
    private void OnCreate() => log?.Add("child.OnCreate");
}

/// <summary>
/// Declares no OnCreate on purpose: placed under VelmoFramework, it makes the boot fail with one
/// dialog.
/// </summary>
internal sealed class NoOnCreate : Behaviour { }

/// <summary>A form that stays until told to go.</summary>
internal sealed class StayForm : FormBase
{
    public StayForm() : base(1) { }
}

[Collection("Application")]
public class ApplicationTests : ConfigScope
{
    /// <summary>
    /// The form is pushed first because constructing the harness already boots the application, and
    /// an application without forms quits. The scene callback adds objects that the boot must find.
    /// </summary>
    private static AppHarness Boot(RecordingApp app, bool withForm = true, Action<Scene>? scene = null)
    {
        if (withForm) new FormManagerBase().Push(new StayForm());
        return new AppHarness(app, scene);
    }

    [Fact]
    public void BootRunsItsStepsInOrderAndStartsBeforeTheFirstUpdate()
    {
        var app = new RecordingApp();
        FrameworkChild.log = app.calls;
        using var h = Boot(app, scene: s => s.Add("VelmoFramework").AddChild("child").AddComponent(new FrameworkChild()));
        Assert.True(h.Step());
        // OnRestart is dropped from the record so that the comparison covers just the five boot
        // steps.
        app.calls.RemoveAll(c => c == "OnRestart");
        Assert.Equal(new[] { "OnAwake", "child.OnCreate", "OnCreate", "OnStart", "OnUpdate" }, app.calls);
        Assert.Equal(1, app.GetTotalFrames());
        Assert.NotNull(app.GetDataPath());
        Assert.Empty(h.side.dialogs);
    }

    [Fact]
    public void AnExceptionInTheBootShowsTheErrorDialogAndEndsTheApplication()
    {
        var app = new RecordingApp { onCreate = () => throw new InvalidOperationException("boom in create") };
        using var h = Boot(app);
        // No Step has run yet: the dialog comes from the boot inside the harness constructor.
        var dialog = Assert.Single(h.side.dialogs);
        Assert.Equal(Dialog.DIALOG_ERROR, dialog.type);
        Assert.Equal("ｴﾗｰ", dialog.title);
        Assert.Contains("boom in create", dialog.msg);
        Assert.True(app.IsTermination());
        Assert.False(h.Step(5), "the application quits once its forms are gone");
    }

    [Fact]
    public void AFrameworkChildWithoutOnCreateFailsTheBoot()
    {
        var app = new RecordingApp();
        using var h = Boot(app, scene: s => s.Add("VelmoFramework").AddChild("bad").AddComponent(new NoOnCreate()));
        Assert.Single(h.side.dialogs);
        // Framework children are created before the app's own OnCreate, so a child that fails
        // keeps that hook from being reached.
        Assert.DoesNotContain("OnCreate", app.calls);
    }

    [Fact]
    public void TheApplicationQuitsInTheStepThatFindsNoFormLeft()
    {
        var app = new RecordingApp();
        using var h = Boot(app);
        Assert.True(h.Step(3));
        // Removing the forms is the only trigger here; the three steps before it show that a
        // single remaining form keeps the application alive.
        FormManagerBase.GetInstance()!.RemoveAllForms();
        Assert.False(h.Step(3));
        Assert.True(app.IsTermination());
        Assert.Contains("OnQuit", app.calls);
    }

    [Fact]
    public void AWorkerWaitingOnTheUiThreadGetsTheResultOrTheTasksOwnException()
    {
        var app = new RecordingApp();
        using var h = Boot(app);
        h.Step();
        object? result = null;
        Exception? caught = null;
        var thrown = new InvalidOperationException("task failed");
        var worker = new Thread(() =>
        {
            // With true the worker blocks until the task has run; the returned thread id shows
            // which thread ran it.
            result = app.RunOnUiThread(() => (object?)Environment.CurrentManagedThreadId, true);
            // The catch has to be inside the worker, since an exception that escapes a thread's
            // body ends the process.
            try { app.RunOnUiThread(() => throw thrown, true); }
            catch (Exception e) { caught = e; }
        });
        worker.Start();
        int uiThread = Environment.CurrentManagedThreadId;
        // This thread must keep stepping while it waits. A plain join would deadlock, because the
        // worker is itself waiting for this thread to drain the queue.
        Waits.Until(() => !worker.IsAlive, "the worker's two calls", () => h.Step());
        Assert.Equal(uiThread, result);
        // The very same exception object must arrive, not a wrapper or a copy.
        Assert.Same(thrown, caught);
    }

    [Fact]
    public void AWorkerStillWaitingWhenThePlayerStopsRunsItsTaskItselfOnce()
    {
        var app = new RecordingApp();
        // No using here, because disposing the harness while the task is still queued is the act
        // under test.
        var h = Boot(app);
        h.Step();
        int runs = 0;
        var worker = new Thread(() => app.RunOnUiThread(() => Interlocked.Increment(ref runs), true));
        worker.Start();
        // Queued; no frame will drain it.
        Waits.Until(() => app.QueuedUiTasks == 1, "the worker's task in the queue");
        h.Dispose();
        Waits.Join(worker);
        Assert.Equal(1, runs);
        // The drain reports how many tasks it ran. Zero shows that the worker's task is no longer
        // queued and cannot run a second time.
        Assert.Equal(0, app.ExecuteUIMethods());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ATaskQueuedWhileTheQueueDrainsRunsInThatDrain()
    {
        var app = new RecordingApp();
        using var h = Boot(app);
        var order = new List<string>();
        var worker = new Thread(() => app.RunOnUiThread(() =>
        {
            order.Add("first");
            // queued from the UI thread's drain: it must not wait for another frame
            var inner = new Thread(() => app.RunOnUiThread(() => order.Add("second"), false));
            inner.Start();
            // Joining inside the first task guarantees that the second is queued before the drain
            // moves on. It cannot deadlock, as false lets the inner thread go without waiting for
            // its task.
            Waits.Join(inner);
        }, false));
        worker.Start();
        Waits.Join(worker);
        // Called directly, without a Step, so both tasks are counted in one drain.
        Assert.Equal(2, app.ExecuteUIMethods());
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void RunOnUpdateRunsAtOnceInsideTheUpdateStepAndIsDeferredOutsideIt()
    {
        var app = new RecordingApp();
        bool? insideRanAtOnce = null;
        // The ??= keeps the first answer and skips the right side afterwards, so "inside" is
        // registered in the first update only.
        app.onUpdate = () => insideRanAtOnce ??= app.RunOnUpdate(() => app.calls.Add("inside"));
        using var h = Boot(app);
        h.Step();
        Assert.True(insideRanAtOnce);
        Assert.False(app.RunOnUpdate(() => app.calls.Add("deferred")));
        app.calls.Clear();
        h.Step();
        // The deferred action runs in the next step, ahead of OnUpdate.
        Assert.Equal(new[] { "deferred", "OnUpdate" }, app.calls);
    }

    [Fact]
    public void AnUpdatedSubscriberAddedTwiceRunsOncePerStep()
    {
        var app = new RecordingApp();
        using var h = Boot(app);
        int count = 0;
        EventHandler handler = (_, _) => count++;
        app.Updated += handler;
        app.Updated += handler;
        // Three steps must give 3; a handler stored twice would give 6.
        h.Step(3);
        Assert.Equal(3, count);
    }

    [Fact]
    public void AnExceptionInOnUpdateShowsTheErrorDialogAndTerminates()
    {
        var app = new RecordingApp { onUpdate = () => throw new InvalidOperationException("update broke") };
        using var h = Boot(app);
        h.Step();
        Assert.Contains("update broke", Assert.Single(h.side.dialogs).msg);
        Assert.True(app.IsTermination());
    }

    [Fact]
    public void TheApplicationHidesWhileItsWindowDoesNotShowNotWhenTheKeyboardGoesElsewhere()
    {
        var app = new RecordingApp();
        using var h = Boot(app);
        h.Step();
        Assert.True(app.Visibe());
        // Losing the keyboard alone must change nothing, while minimising stops the application
        // and restoring restarts it.
        h.backend.SetFocus(false);
        h.Step();
        Assert.True(app.Visibe(), "the keyboard in another window hid the application");
        Assert.True(app.Focus());
        Assert.DoesNotContain("OnStop", app.calls);
        h.backend.Minimise();
        h.Step();
        Assert.False(app.Visibe());
        Assert.Contains("OnStop", app.calls);
        h.backend.Restore();
        h.Step();
        Assert.True(app.Visibe());
        Assert.Contains("OnRestart", app.calls);
    }

    /// <summary>
    /// A space or the full-width space U+3000 separates arguments, a tab does not. Quotes keep
    /// spaces together, and an opening quote also ends the word before it, so word"quoted" gives
    /// two arguments. An empty pair gives an empty argument, an unclosed quote runs to the end of
    /// the text, and blanks alone give none.
    /// </summary>
    [Theory]
    [InlineData("word \"two words\" \"\"  last", new[] { "word", "two words", "", "last" })]
    [InlineData("word\"quoted\"", new[] { "word", "quoted" })]
    [InlineData("   ", new string[0])]
    [InlineData("a\u3000b\tc", new[] { "a", "b\tc" })]
    [InlineData("open \"never closed", new[] { "open", "never closed" })]
    public void LaunchTextSplitsIntoArguments(string text, string[] expected)
    {
        Assert.Equal(expected, IApplication.SplitLaunchArguments(text));
    }

    [Fact]
    public void NoLaunchTextGivesNoArguments() => Assert.Empty(IApplication.SplitLaunchArguments(null));
}
