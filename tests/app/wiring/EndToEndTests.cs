using System;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.wiring;

/// <summary>An application whose engine update runs the form stack and whose GUI pass paints it.</summary>
internal sealed class WiredApp : IApplication
{
    public WiredApp() { Init(this); }

    public override void OnUpdate() => FormManagerBase.GetInstance()?.Execute();

    public override void OnDraw() => FormManagerBase.GetInstance()?.OnDraw();
}

/// <summary>The game's view: one surface over the window that draws the form stack.</summary>
internal sealed class StackView : SurfaceBase
{
    public readonly List<TouchEvent> unhooked = new();

    public StackView()
    {
        SetLocation(0, 0);
        SetSize(480, 800);
        SetScaleRatio(100);
    }

    public override void OnTouchEvent(TouchEvent evt) => unhooked.Add(evt);

    public override void Draw(Graphics g) => FormManagerBase.GetInstance()!.Draw(g);

    public override bool IsGameSurface() => true;

    public override void RotateClear() { }
}

internal sealed class ViewManager : SurfaceManagerBase
{
    public readonly StackView view = new();

    public ViewManager() => surfaceList_.AddElement(view);

    public override void AdjustSurfaceLayout() { }
}

/// <summary>
/// A main-window form with one touch area registered while it draws; it hears its touch events through a hook
/// and logs them and the select key's pulses with the frame they arrived in.
/// </summary>
internal sealed class AreaForm : FormBase
{
    public const int AREA = 7;
    public readonly List<string> log = new();
    public int frame;

    public AreaForm() : base(1) { }

    public override bool Init()
    {
        SurfaceManagerBase surfaces = Canvas.GetInstance().GetSurfaceManager()!;
        surfaces.GetSurfaceList().ElementAt(0).RegistTouchEventHook(this, e =>
        {
            if (e.component?.id == AREA) log.Add(frame + " " + e.type);
            return true;
        });
        return true;
    }

    public override bool Update()
    {
        if (Canvas.GetInstance().CheckKeyPulse(Canvas.KEY_SELECT)) log.Add(frame + " SELECT");
        return true;
    }

    public override void Draw(Graphics g) => SurfaceManagerBase.CurrentSurface?.AddTouchComponent(AREA, 100, 200, 80, 60, 0, null);

    public override bool CheckMainWindow() => true;
}

[Collection("Application")]
public class EndToEndTests : ConfigScope, IDisposable
{
    private readonly Canvas canvas_ = Canvas.GetInstance();
    private readonly ViewManager surfaces_ = new();
    private readonly AreaForm form_ = new();
    private readonly AppHarness harness_;

    public EndToEndTests()
    {
        velmo.common.cfg.Config.GUI_DIALOG = false;
        canvas_.ResetInputState();
        canvas_.SetSurfaceManager(surfaces_);
        new FormManagerBase().Push(form_);
        harness_ = new AppHarness(new WiredApp());
        Frames(3);
    }

    public new void Dispose()
    {
        harness_.Dispose();
        canvas_.SetSurfaceManager(null);
        canvas_.ResetInputState();
        base.Dispose();
    }

    private bool Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            form_.frame++;
            if (!harness_.Step()) return false;
        }
        return true;
    }

    private static readonly Dictionary<int, string> Names = new()
    {
        [TouchEvent.TYPE_DOWN] = "DOWN", [TouchEvent.TYPE_UP] = "UP", [TouchEvent.TYPE_CLICK] = "CLICK",
        [TouchEvent.TYPE_LEAVE] = "LEAVE", [TouchEvent.TYPE_LOST] = "LOST", [TouchEvent.TYPE_ON] = "ON",
        [TouchEvent.TYPE_ENTER] = "ENTER", [TouchEvent.TYPE_MOVE] = "MOVE", [TouchEvent.TYPE_DRAG] = "DRAG",
    };

    /// <summary>The form's touch log as "frame type" lines, the frames counted from <paramref name="from"/>.</summary>
    private List<string> TouchLog(int from)
    {
        var lines = new List<string>();
        foreach (string line in form_.log)
        {
            string[] parts = line.Split(' ');
            int type = int.Parse(parts[1]);
            lines.Add((int.Parse(parts[0]) - from) + " " + (Names.TryGetValue(type, out string? n) ? n : parts[1]));
        }
        return lines;
    }

    [Fact]
    public void AClickWithinOneFrameOnTheFormsAreaArrivesAsDownClickAndUpInTheNextFrame()
    {
        form_.log.Clear();
        int clicked = form_.frame + 1;
        harness_.backend.Click(130, 230);
        Frames(4);
        Assert.Equal(new[] { "1 DOWN", "1 CLICK", "1 UP", "1 LEAVE", "1 LOST" }, TouchLog(clicked));
    }

    [Fact]
    public void APressHeldOverFramesIsADownWithOnEventsUntilTheReleaseClicks()
    {
        form_.log.Clear();
        int pressed = form_.frame + 1;
        harness_.backend.MouseMove(130, 230);
        harness_.backend.MouseDown();
        Frames(3);
        harness_.backend.MouseMove(131, 231);
        harness_.backend.MouseUp();
        Frames(3);
        Assert.Equal(
            new[] { "1 ENTER", "1 ON", "1 DOWN", "2 ON", "3 ON", "4 CLICK", "4 UP", "4 LEAVE", "4 LOST" },
            TouchLog(pressed));
    }

    [Fact]
    public void AClickOutsideTheAreaReachesNoArea()
    {
        form_.log.Clear();
        harness_.backend.Click(10, 10);
        Frames(4);
        Assert.Empty(form_.log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // pressed and released between two frames
    public void AKeyArrivesAsOnePulse(bool tap)
    {
        form_.log.Clear();
        if (tap) harness_.backend.KeyPress(KeyCode.Space);
        else harness_.backend.KeyDown(KeyCode.Space);
        Frames(5);
        harness_.backend.KeyUp(KeyCode.Space);
        Frames(2);
        Assert.Single(form_.log);
        Assert.EndsWith("SELECT", form_.log[0]);
    }

    [Fact]
    public void EscapeWithNoFormTakingItAsksToQuitAndYesEndsTheApplication()
    {
        harness_.side.answer = Dialog.BUTTON_YES;
        harness_.backend.KeyPress(KeyCode.Escape);
        bool running = Frames(10);
        var dialog = Assert.Single(harness_.side.dialogs);
        Assert.Equal("ゲームを終了します", dialog.msg);
        Assert.Equal(Dialog.DIALOG_YESNO, dialog.type);
        Assert.False(running);
    }

    [Fact]
    public void EscapeAnsweredNoKeepsTheApplicationRunning()
    {
        harness_.side.answer = Dialog.BUTTON_NO;
        harness_.backend.KeyPress(KeyCode.Escape);
        Assert.True(Frames(10));
        Assert.Single(harness_.side.dialogs);
        Assert.Equal(1, FormManagerBase.GetInstance()!.GetFormsNum());
    }
}
