/*
 * Checks which touch areas the game surface holds after a paint, and how dialog forms use them.
 * SurfaceScope gives the shared canvas a manager with one StackGameView, whose Draw passes on to
 * the form stack, so s.fm.OnDraw ends in the forms' own drawing, where an AreaForm registers its
 * area on the current surface. UpdateAndPaint runs one update and one paint, and Areas reads back
 * the registered ids. Tests create the StackFixture before the scope, so the scope is disposed
 * first.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

/// <summary>A game view that draws the form stack, as the game's view does (library forms find it by its name).</summary>
internal sealed class StackGameView : SurfaceBase
{
    public override void OnTouchEvent(TouchEvent evt) { }

    /// <summary>
    /// The manager is looked up at each draw, so one must exist before the first paint; the tests
    /// see to that by creating their StackFixture first.
    /// </summary>
    public override void Draw(Graphics g) => FormManagerBase.GetInstance()!.Draw(g);

    public override bool IsGameSurface() => true;

    public override void RotateClear() { }
}

internal sealed class OneViewSurfaces : SurfaceManagerBase
{
    internal readonly StackGameView view = new();

    public OneViewSurfaces()
    {
        // The coordinates expected in the dialog tests follow from this size, so changing it moves
        // them.
        view.SetSize(480, 800);
        surfaceList_.AddElement(view);
    }

    public override void AdjustSurfaceLayout() { }
}

/// <summary>The canvas draws through a surface manager for one test.</summary>
internal sealed class SurfaceScope : IDisposable
{
    internal readonly OneViewSurfaces surfaces = new();

    public SurfaceScope() => Canvas.GetInstance().SetSurfaceManager(surfaces);

    /// <summary>
    /// The canvas outlives the test, so the manager has to be taken off again. It is set to null,
    /// not to an earlier manager, so scopes must not be nested.
    /// </summary>
    public void Dispose() => Canvas.GetInstance().SetSurfaceManager(null);
}

[Collection("Application")]
public class SurfaceDrawTests : ConfigScope
{
    /// <summary>Forms that register one touch area each while they draw, with their own id.</summary>
    private static LogForm AreaForm(string name, List<string> log, int id)
    {
        var f = new LogForm(name, log) { mainWindow = true };
        // Registration happens inside the draw because a surface is current only then; with none
        // current the ?. leaves the area out.
        f.onDraw = () => SurfaceManagerBase.CurrentSurface?.AddTouchComponent(id, 0, 0, 10, 10, 0, null);
        return f;
    }

    private static List<int> Areas(SurfaceBase view)
    {
        var ids = new List<int>();
        for (int i = 0; i < view.GetComponentLength(); i++) ids.Add(view.GetComponent(i).id);
        return ids;
    }

    /// <summary>
    /// Drives the manager directly instead of through s.Frame, after moving the fixture's clock on
    /// by 50, so a test controls exactly one update and one paint.
    /// </summary>
    private static void UpdateAndPaint(StackFixture s)
    {
        s.now += 50;
        s.fm.Execute();
        s.fm.OnDraw();
    }

    [Fact]
    public void OnlyTheTopFormRegistersTouchAreasThoughTheFormsBelowAreDrawn()
    {
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        var below = AreaForm("Below", s.log, 1);
        var top = AreaForm("Top", s.log, 2);
        s.Start(below);
        s.fm.Push(top);
        UpdateAndPaint(s);
        // Both forms draw, the lower one first, so the lower form's onDraw did run; its id 1 is
        // missing only because it is not on top.
        Assert.Equal(new[] { "Below.Draw", "Top.Draw" }, s.log.FindAll(e => e.EndsWith(".Draw", StringComparison.Ordinal)));
        Assert.Equal(new[] { 2 }, Areas(scope.surfaces.view));
        Assert.Null(SurfaceManagerBase.CurrentSurface);
    }

    [Fact]
    public void WhileAWaitRunsNoFormRegistersTouchAreas()
    {
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        var top = AreaForm("Top", s.log, 2);
        s.Start(top);
        UpdateAndPaint(s);
        Assert.Equal(new[] { 2 }, Areas(scope.surfaces.view));
        // The wait of 3 is still running during the next update and paint. The area from the
        // earlier paint must go too, so the list ends up empty.
        s.fm.SetWait(3);
        UpdateAndPaint(s);
        Assert.Empty(Areas(scope.surfaces.view));
    }

    [Fact]
    public void AFormsInitOrFinishDropsTheGameSurfacesAreas()
    {
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        var top = AreaForm("Top", s.log, 2);
        s.Start(top);
        UpdateAndPaint(s);
        Assert.Equal(new[] { 2 }, Areas(scope.surfaces.view));
        s.fm.Push(new LogForm("Next", s.log));
        // Runs only the Init and Finish work, with no paint after it, so the areas disappear
        // because of Next's Init and not because of a redraw.
        s.fm.ExecuteInitAndFinish();
        Assert.Empty(Areas(scope.surfaces.view));
    }

    [Fact]
    public void ASkippedPaintDrawsNothingButDropsTheAreas()
    {
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        var top = AreaForm("Top", s.log, 2);
        s.Start(top);
        UpdateAndPaint(s);
        s.log.Clear();
        // Applies to the next paint, which therefore leaves the log without Top.Draw and also
        // clears the area of the paint before.
        s.fm.DrawSkip();
        UpdateAndPaint(s);
        Assert.DoesNotContain("Top.Draw", s.log);
        Assert.Empty(Areas(scope.surfaces.view));
    }

    [Fact]
    public void TheDialogFormsButtonsAreCommandAreasAndATapOnOneAnswersIt()
    {
        // With this setting the dialog becomes a DialogForm on the stack, which the type check
        // further down depends on.
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        s.Start(new LogForm("A", s.log));
        UpdateAndPaint(s);
        var answers = new List<int>();
        new Dialog(Dialog.DIALOG_YESNO, "確認").Show(answers.Add);
        UpdateAndPaint(s);
        var form = Assert.IsType<DialogForm>(s.fm.GetTopForm());
        Assert.Same(scope.surfaces.view, form.GetView());
        var view = scope.surfaces.view;
        // The expected x values come from centring two 96-wide buttons in 240: (240 - 192) / 2 =
        // 24 for the first and 24 + 96 = 120 for the second. The low bits of value carry the
        // button's index.
        var areas = new List<(int id, int x, int y, int w, int h, int value)>();
        for (int i = 0; i < view.GetComponentLength(); i++)
        {
            TouchComponent c = view.GetComponent(i);
            areas.Add((c.id, c.x, c.y, c.width, c.height, c.value));
        }
        // 480 x 800 pixels at a scale ratio of 200: a 240 x 400 design; two 96-wide buttons centred under the window
        Assert.Equal(new[]
        {
            (LibraryFormBase.ID_DLGCMD, 24, 234, 96, 40, LibraryFormBase.VALUE_SELECT | 0),
            (LibraryFormBase.ID_DLGCMD, 120, 234, 96, 40, LibraryFormBase.VALUE_SELECT | 1),
        }, areas);

        // Component 1 is the second button, No. The tap returns false and the answer is not
        // delivered at once, so three more rounds run before the callback's list is checked.
        Assert.False(form.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_UP, view.GetComponent(1))));
        for (int i = 0; i < 3; i++) UpdateAndPaint(s);
        Assert.Equal(new[] { Dialog.BUTTON_NO }, answers);
    }

    [Fact]
    public void AOneButtonDialogIsConfirmedByATapAnywhere()
    {
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        s.Start(new LogForm("A", s.log));
        UpdateAndPaint(s);
        new Dialog(Dialog.DIALOG_INFO, "お知らせ").Show();
        UpdateAndPaint(s);
        // A single area covers the whole 240 x 400 design, with a plain 0 as its value where the
        // two-button dialog has VALUE_SELECT and an index.
        Assert.Equal(1, scope.surfaces.view.GetComponentLength());
        TouchComponent area = scope.surfaces.view.GetComponent(0);
        Assert.Equal((LibraryFormBase.ID_DLGCMD, 0, 0, 240, 400, 0), (area.id, area.x, area.y, area.width, area.height, area.value));
    }
}
