/*
 * Checks which forms and components a draw pass paints, in what order, and how the pass moves the
 * top form's process mode on. Forms and LogComponents write to the one log of the StackFixture, so
 * its order is the painting order across all of them. Most tests compare only the draw entries and
 * clear the log just before the frame they examine. Execute leaves the top form in MODE_DRAW and
 * OnDraw returns it to MODE_PREUPDATE, which is what allows its next update.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

/// <summary>A component that logs its draws and updates.</summary>
internal sealed class LogComponent : UIComponent
{
    private readonly List<string> log_;

    public LogComponent(string name, List<string> log) : base(name)
    {
        log_ = log;
        Enable = true;
    }

    protected override void OnDraw(Graphics g, float x, float y, float width, float height) => log_.Add(Name + ".Draw");

    protected override void OnUpdate() => log_.Add(Name + ".Update");
}

[Collection("Application")]
public class StackDrawTests : ConfigScope
{
    /// <summary>
    /// Runs one frame, so the full pass that follows a stack change is already done and its draws
    /// are in the log. The caller disposes the fixture.
    /// </summary>
    private static (StackFixture s, LogForm main, LogForm d1, LogForm d2) MainWithTwoDialogs()
    {
        var s = new StackFixture();
        var main = new LogForm("Main", s.log);
        var d1 = new LogForm("D1", s.log) { mainWindow = false };
        var d2 = new LogForm("D2", s.log) { mainWindow = false };
        s.Start(main);
        s.fm.Push(d1);
        s.fm.Push(d2);
        s.Frame();
        return (s, main, d1, d2);
    }

    private static List<string> Draws(StackFixture s) => s.log.FindAll(e => e.EndsWith(".Draw", StringComparison.Ordinal));

    /// <summary>
    /// The lower dialog is left out once the stack has settled; DrawAllForms asks for one more full
    /// pass.
    /// </summary>
    [Fact]
    public void UnderTwoDialogsTheMainWindowAndTheUpperDialogAreDrawnAndTheLowerOnlyAfterAStackChange()
    {
        var (s, _, _, _) = MainWithTwoDialogs();
        using (s)
        {
            Assert.Equal(new[] { "Main.Draw", "D1.Draw", "D2.Draw" }, Draws(s));
            s.log.Clear();
            s.Frame();
            Assert.Equal(new[] { "Main.Draw", "D2.Draw" }, Draws(s));
            s.log.Clear();
            s.fm.DrawAllForms();
            s.Frame();
            Assert.Equal(new[] { "Main.Draw", "D1.Draw", "D2.Draw" }, Draws(s));
        }
    }

    [Fact]
    public void AFormThatShowsTheFormsBelowKeepsThemDrawn()
    {
        var (s, _, _, d2) = MainWithTwoDialogs();
        using (s)
        {
            // Without this D1 would be missing, as no stack change has happened since the last
            // frame.
            d2.showLower = true;
            s.log.Clear();
            s.Frame();
            Assert.Equal(new[] { "Main.Draw", "D1.Draw", "D2.Draw" }, Draws(s));
        }
    }

    [Fact]
    public void AFailingDrawEndsOnlyTheRestOfThatFrameAndIsLoggedWhenPrinting()
    {
        var (s, _, d1, _) = MainWithTwoDialogs();
        using (s)
        using (var logs = new LogCapture())
        {
            Config.PRINT = true;
            s.fm.GetForm(2).AddComponent(new LogComponent("Float", s.log), UIComponent.DisplayModes.Float, 0);
            // D1 is painted only in a full pass, so one must be requested for its draw to fail,
            // and again below for it to succeed.
            s.fm.DrawAllForms();
            bool fail = true;
            d1.onDraw = () => { if (fail) throw new InvalidOperationException("draw broke"); };
            s.log.Clear();
            s.Frame();
            // D1 logs its draw before it throws; D2 and the floating component come later in the
            // pass and are lost for this frame.
            Assert.Equal(new[] { "Main.Draw", "D1.Draw" }, Draws(s));
            Assert.Contains(logs.Lines, l => l.text.Contains("draw broke"));

            fail = false;
            s.log.Clear();
            s.fm.DrawAllForms();
            s.Frame();
            Assert.Equal(new[] { "Main.Draw", "D1.Draw", "D2.Draw", "Float.Draw" }, Draws(s));
            // Shows that the failed pass did not leave the top form stuck in a mode in which it
            // would no longer be updated.
            Assert.Equal(FormManagerBase.MODE_PREUPDATE, s.fm.GetTopForm()!.GetProcessMode());
        }
    }

    /// <summary>
    /// Adding components is no stack change, so D1 stays out. "Own" is missing although Main is
    /// drawn, because the manager paints only the floating ones itself.
    /// </summary>
    [Fact]
    public void FloatingComponentsOfAFormBelowAreDrawnAboveTheTopFormAndFormComponentsOnlyByTheirForm()
    {
        var (s, main, _, _) = MainWithTwoDialogs();
        using (s)
        {
            main.AddComponent(new LogComponent("Float", s.log), UIComponent.DisplayModes.Float, 0);
            main.AddComponent(new LogComponent("Own", s.log), UIComponent.DisplayModes.Form, 0);
            s.log.Clear();
            s.Frame();
            Assert.Equal(new[] { "Main.Draw", "D2.Draw", "Float.Draw" }, Draws(s));
        }
    }

    [Fact]
    public void AnInitialisingTopFormIsNotDrawn()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        // An init that returns false is not finished, which keeps B in MODE_INIT; the form below
        // is still painted meanwhile.
        var b = new LogForm("B", s.log) { init = () => false };
        s.fm.Push(b);
        s.log.Clear();
        s.Frame();
        Assert.Equal(new[] { "A.Draw" }, Draws(s));
        Assert.Equal(FormManagerBase.MODE_INIT, b.GetProcessMode());
    }

    /// <summary>
    /// Execute and OnDraw are called separately here, as a whole frame would hide the mode between
    /// them.
    /// </summary>
    [Fact]
    public void ASkippedPassStillResetsTheTopFormAndClearsTheSkip()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.fm.Execute();
        Assert.Equal(FormManagerBase.MODE_DRAW, a.GetProcessMode());
        s.fm.DrawSkip();
        Assert.True(s.fm.IsDrawSkip());
        s.fm.OnDraw();
        Assert.False(s.fm.IsDrawSkip());
        Assert.Equal(FormManagerBase.MODE_PREUPDATE, a.GetProcessMode());
    }

    /// <summary>
    /// After the first Execute the form waits in MODE_DRAW, so the second one passes it over until
    /// OnDraw has run.
    /// </summary>
    [Fact]
    public void WithoutADrawPassBetweenTwoUpdatesTheTopFormIsNotUpdatedAgain()
    {
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.fm.Execute();
        s.fm.Execute();
        Assert.Equal(1, a.updates);
        s.fm.OnDraw();
        s.fm.Execute();
        Assert.Equal(2, a.updates);
    }

    /// <summary>
    /// Both calls take effect at once, without a frame, and the old print form is finished before
    /// the new one is initialised. A adds nothing to the log because no frame has run, and it
    /// remains the only form counted.
    /// </summary>
    [Fact]
    public void ThePrintFormIsInitialisedAndFinishedButNeverStacked()
    {
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        var p1 = new LogForm("P1", s.log);
        var p2 = new LogForm("P2", s.log);
        s.fm.SetPrintForm(p1);
        s.fm.SetPrintForm(p2);
        s.fm.SetPrintForm(null);
        Assert.Equal(new[] { "P1.Init", "P1.Finish", "P2.Init", "P2.Finish" }, s.log);
        Assert.Equal(1, s.fm.GetFormsNum());
    }
}
