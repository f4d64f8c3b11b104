/*
 * Covers the application's GUI pass: which GUI events lead to drawing, and how the input and
 * dialog panels turn clicks and keys into results. Boot sets up a manager with one form, wraps the
 * DrawingApp in an AppHarness and steps once; the app then notes the current event at each OnDraw.
 * Panel tests open a panel and either send input through h.backend and h.Step or feed keys
 * straight to UpdateGUI with Press. They read the outcome from IsEndGUI, GetGUI_Mode and
 * GetGUI_Result.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Tests.app.forms;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using Xunit;

namespace Tests.app.gui;

/// <summary>An application that records on which GUI events it drew.</summary>
internal sealed class DrawingApp : IApplication
{
    internal readonly List<GuiEventType> drawnOn = new();
    internal Action? onDraw;

    public DrawingApp() { Init(this); }

    public override void OnUpdate() => FormManagerBase.GetInstance()?.Execute();

    public override void OnDraw()
    {
        // Noted before onDraw is invoked, so the event is on record even when a test makes the
        // drawing throw.
        drawnOn.Add(Gui.CurrentEvent);
        onDraw?.Invoke();
        FormManagerBase.GetInstance()?.OnDraw();
    }
}

[Collection("Application")]
public class GuiPassTests : ConfigScope
{
    /// <summary>
    /// The manager and its form exist before the harness takes its first step, so that step already
    /// updates and draws them. Tests therefore clear drawnOn before the part they measure. The
    /// caller disposes the harness.
    /// </summary>
    private static AppHarness Boot(DrawingApp app, FormBase? form = null)
    {
        var fm = new FormManagerBase();
        fm.Push(form ?? new LogForm("A", new List<string>()));
        var h = new AppHarness(app);
        h.Step();
        return h;
    }

    [Fact]
    public void OnlyTheRepaintDrawsAndPointerEventsDoNot()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.drawnOn.Clear();
        // The click adds pointer events to the step, yet the list holds just the one Repaint.
        h.backend.Click(10, 10);
        h.Step();
        Assert.Equal(new[] { GuiEventType.Repaint }, app.drawnOn);
        Assert.False(app.IsRendering());
    }

    [Fact]
    public void APassThatIsNeitherRepaintNorPointerOnlyDrainsTheQueue()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        bool ran = false;
        // With false the worker does not wait for its action, so it can be joined before any GUI
        // pass has run. The action then sits in the queue until OnGUI below drains it.
        var worker = new Thread(() => app.RunOnUiThread(() => ran = true, false));
        worker.Start();
        Waits.Join(worker);
        app.drawnOn.Clear();
        app.OnGUI(); // outside the player's passes the event is a layout event
        Assert.True(ran);
        Assert.Empty(app.drawnOn);
    }

    [Fact]
    public void WhileAPanelIsOpenEveryEventDraws()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.StartGUI_Dialog(Dialog.DIALOG_INFO, "題", "本文", null);
        app.drawnOn.Clear();
        // The same direct call draws nothing when no panel is open; here the layout event does
        // draw.
        app.OnGUI();
        Assert.Equal(new[] { GuiEventType.Layout }, app.drawnOn);
    }

    [Fact]
    public void ADrawFailureShowsTheErrorDialogAndRemovesTheForms()
    {
        // The delegate throws at each draw, and Boot already steps once before the test's own
        // step. Still only one dialog may appear, so the failure must stop further drawing.
        var app = new DrawingApp { onDraw = () => throw new InvalidOperationException("paint broke") };
        var form = new LogForm("A", new List<string>());
        using var h = Boot(app, form);
        h.Step();
        Assert.Contains("paint broke", Assert.Single(h.side.dialogs).msg);
        Assert.True(app.IsTermination());
        Assert.Equal(FormManagerBase.MODE_FINISH, form.GetProcessMode());
        Assert.False(app.IsRendering());
    }

    [Fact]
    public void ATerminatingApplicationNoLongerDrawsOnRepaint()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.Terminate();
        app.drawnOn.Clear();
        h.Step();
        Assert.Empty(app.drawnOn);
    }

    [Fact]
    public void TheInputPanelTakesTypedTextAndItsPositiveButton()
    {
        Config.GUI_INPUTPANEL = true;
        var app = new DrawingApp();
        using var h = Boot(app);
        app.StartGUI_Input("名前", "abc", 0, "OK", "Cancel");
        h.Step();
        h.backend.Type("xy");
        h.Step();
        Assert.Equal("abcxy", app.GetGUI_InputText());
        // Typing adds to the initial text but leaves the panel open. The click that follows aims
        // at the middle of the button row: 510 - 64 = 446 is its top and 446 + 32 = 478 its
        // centre, with x 360 halfway across the right half.
        Assert.False(app.IsEndGUI());
        // 480 x 800 at a GUI scale of 2: the panel is 480 wide, its button row 64 high ending at y 510
        h.backend.Click(360, 478);
        h.Step();
        Assert.True(app.IsEndGUI());
        Assert.Equal(Dialog.BUTTON_OK, app.GetGUI_Result());
    }

    [Fact]
    public void TheDialogPanelsButtonsAnswerTheirResultValues()
    {
        Config.GUI_INPUTPANEL = true;
        var app = new DrawingApp();
        using var h = Boot(app);
        // The click further down hits the middle button: the three buttons span 480, so the second
        // covers x 160 to 320 with its centre at 240. The row ends at 560 - 8 = 552 and starts at
        // 488, which puts its centre at 520.
        app.StartGUI_Dialog(Dialog.DIALOG_YESNOCANCEL, "確認", "続けますか", null);
        h.Step();
        // three 160-wide buttons centred in the 488-wide panel, 64 high, ending 8 above the panel's bottom at 560
        h.backend.Click(240, 520);
        h.Step();
        Assert.Equal(Dialog.BUTTON_NO, app.GetGUI_Result());
        Assert.True(app.IsEndGUI());
    }

    [Fact]
    public void TheDialogPanelReadsTheCanvasKeys()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.StartGUI_Dialog(Dialog.DIALOG_YESNO, "確認", "続けますか", null);
        h.backend.KeyDown(KeyCode.RightArrow);
        h.Step();
        h.backend.KeyUp(KeyCode.RightArrow);
        h.Step();
        // The arrow only moves the selection from yes to no, so the panel must still be open. Z
        // then confirms the selected button and closes it. Press and release each get a step of
        // their own so that the key state is seen to change.
        Assert.Equal(IApplication.GUI_MODE_DIALOG, app.GetGUI_Mode());
        h.backend.KeyDown(KeyCode.Z);
        h.Step();
        h.backend.KeyUp(KeyCode.Z);
        h.Step();
        Assert.Equal(IApplication.GUI_MODE_NONE, app.GetGUI_Mode());
        Assert.Equal(Dialog.BUTTON_NO, app.GetGUI_Result());
    }

    /// <summary>
    /// Given captions are split at commas and trimmed, and replace the standard ones. The results
    /// still follow the type, so 再接続 and 中止 on a yes/no dialog answer 4 and 8. Type 7 has no
    /// results of its own: its captions answer their index, and without captions it falls back to
    /// the single 了解 with 1.
    /// </summary>
    [Theory]
    [InlineData(Dialog.DIALOG_INFO, null, new[] { "了解" }, new[] { 1 })]
    [InlineData(Dialog.DIALOG_ERROR, null, new[] { "了解" }, new[] { 1 })]
    [InlineData(Dialog.DIALOG_YESNO, null, new[] { "はい", "いいえ" }, new[] { 4, 8 })]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { "はい", "いいえ", "中止" }, new[] { 4, 8, 2 })]
    [InlineData(Dialog.DIALOG_YESNO, "再接続, 中止", new[] { "再接続", "中止" }, new[] { 4, 8 })]
    [InlineData(7, " a ,b,c", new[] { "a", "b", "c" }, new[] { 0, 1, 2 })]
    [InlineData(7, null, new[] { "了解" }, new[] { 1 })]
    public void DialogButtonsFollowTheType(int type, string? cmds, string[] captions, int[] results)
    {
        var (c, r) = IApplication.DialogButtons(type, cmds);
        Assert.Equal(captions, c);
        Assert.Equal(results, r);
    }

    /// <summary>
    /// These have to equal the key values UpdateGUI passes to its predicate, since Press compares
    /// them for equality.
    /// </summary>
    private const int LEFT = 0x10000, UP = 0x20000, RIGHT = 0x40000, DOWN = 0x80000, SELECT = 0x100000;
    /// <summary>
    /// The literal is beyond the range of int, so the constant needs an unchecked cast to keep its
    /// bit pattern.
    /// </summary>
    private const int BACK = unchecked((int)0x80000000);

    /// <summary>Feeds one pressed key per call of the key handling; answers whether it closed and with what.</summary>
    private static (bool closed, int result) Press(IApplication app, int[] keys)
    {
        bool closed = false;
        foreach (int key in keys)
        {
            // Each call sees exactly one key as pressed, so one array entry is one key press. Keys
            // after the one that closes the panel are not fed.
            closed = app.UpdateGUI(k => k == key);
            if (closed) break;
        }
        return (closed, app.GetGUI_Result());
    }

    /// <summary>
    /// The selection runs in a ring of text field, positive and negative button, starting at the
    /// field. LEFT, LEFT goes from the field to negative and on to positive, so SELECT answers 1;
    /// DOWN, UP is back at the field, where SELECT closes nothing and the result stays 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { SELECT }, false, 0)] // the text field has the selection: nothing closes
    [InlineData(new[] { BACK }, true, 2)]
    [InlineData(new[] { DOWN, SELECT }, true, 1)]
    [InlineData(new[] { DOWN, UP, SELECT }, false, 0)]
    [InlineData(new[] { RIGHT, SELECT }, true, 1)] // field → positive
    [InlineData(new[] { RIGHT, RIGHT, SELECT }, true, 2)] // positive → negative
    [InlineData(new[] { LEFT, SELECT }, true, 2)] // field → negative
    [InlineData(new[] { LEFT, LEFT, SELECT }, true, 1)] // negative → positive
    [InlineData(new[] { DOWN, BACK }, true, 2)] // the back key always cancels
    public void TheInputPanelsKeys(int[] keys, bool closes, int result)
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.StartGUI_Input("t", "x", 0, "OK", "Cancel");
        Assert.Equal((closes, result), Press(app, keys));
        Assert.Equal(closes, app.GetGUI_Mode() == IApplication.GUI_MODE_NONE);
    }

    /// <summary>
    /// The selection starts at the first button and wraps at both ends. With results 4, 8, 2, one
    /// LEFT lands on the last and answers 2, and three RIGHTs come round to 4. The back key differs
    /// from the input panel's: after RIGHT it answers 8, not the cancel value.
    /// </summary>
    [Theory]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { SELECT }, 4)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { RIGHT, SELECT }, 8)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { LEFT, SELECT }, 2)] // wraps to the last
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { RIGHT, RIGHT, RIGHT, SELECT }, 4)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { RIGHT, BACK }, 8)] // back answers the selected button
    [InlineData(Dialog.DIALOG_INFO, null, new[] { SELECT }, 1)]
    [InlineData(Dialog.DIALOG_INFO, "a,b,c", new[] { RIGHT, SELECT }, 1)] // one result: one button
    [InlineData(9, "a,b,c", new[] { LEFT, SELECT }, 2)]
    public void TheDialogPanelsKeys(int type, string? cmds, int[] keys, int result)
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        app.StartGUI_Dialog(type, "t", "m", cmds);
        Assert.Equal((true, result), Press(app, keys));
    }

    [Fact]
    public void WithoutAPanelKeysDoNothing()
    {
        var app = new DrawingApp();
        using var h = Boot(app);
        // The predicate reports every key as pressed, so false shows that no key matters without a
        // panel. IsEndGUI is true even though none was ever opened.
        Assert.False(app.UpdateGUI(_ => true));
        Assert.True(app.IsEndGUI());
        Assert.Null(app.GetGUI_ResultTexts());
    }
}
