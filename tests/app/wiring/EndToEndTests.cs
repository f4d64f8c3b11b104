/*
 * Boots an application around one probe form, injects mouse and key input through the backend,
 * runs frames and compares what the form noticed. The constructor sets the form's callbacks before
 * booting: drawing registers the touch area, the hook logs that area's events, and updating polls
 * the key pulses. Injected input takes effect only when Frames runs, and each log line starts with
 * the frame number, so the tests fix the timing as well as the order.
 */
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.wiring;

/// <summary>
/// Input injected into the engine reaches a form of a booted application: clicks on the touch area the form
/// registers while drawing (heard through the form's touch hook), keys as pulses, the back key as the
/// termination question.
/// </summary>
[Collection("Application")]
public class EndToEndTests : ConfigScope, System.IDisposable
{
    private const int AREA = 7;

    /// <summary>
    /// A type missing from this table is logged as its number, so an unexpected event still shows
    /// up in a failed comparison.
    /// </summary>
    private static readonly Dictionary<int, string> Names = new()
    {
        [TouchEvent.TYPE_DOWN] = "DOWN", [TouchEvent.TYPE_UP] = "UP", [TouchEvent.TYPE_CLICK] = "CLICK",
        [TouchEvent.TYPE_LEAVE] = "LEAVE", [TouchEvent.TYPE_LOST] = "LOST", [TouchEvent.TYPE_ON] = "ON",
        [TouchEvent.TYPE_ENTER] = "ENTER", [TouchEvent.TYPE_MOVE] = "MOVE", [TouchEvent.TYPE_DRAG] = "DRAG",
    };

    private readonly ProbeForm form_ = new();
    private readonly Booted app_;

    /// <summary>"frame event" lines: the area's touch events and the keys the form found pulsed.</summary>
    private readonly List<string> log_ = new();

    public EndToEndTests()
    {
        // the boot frames run before the rig is assigned
        form_.onInit = () => Canvas.GetInstance().GetSurfaceManager()!.GetSurfaceList().ElementAt(0).RegistTouchEventHook(form_, e =>
        {
            // Using app_ without a null check relies on no event reaching this area during the
            // boot; the tests inject input only after the constructor has finished.
            if (e.component?.id == AREA) log_.Add(app_!.frame + " " + (Names.TryGetValue(e.type, out string? n) ? n : e.type.ToString()));
            return true;
        });
        // The area has to be added again in each draw, while a surface is current; outside a
        // surface's draw there is none and nothing is added.
        form_.onDraw = _ => SurfaceManagerBase.CurrentSurface?.AddTouchComponent(AREA, 100, 200, 80, 60, 0, null);
        form_.onUpdate = () =>
        {
            if (app_ == null) return;
            Canvas canvas = Canvas.GetInstance();
            if (canvas.CheckKeyPulse(Canvas.KEY_SELECT)) log_.Add(app_.frame + " SELECT");
            if (canvas.CheckKeyPulse(Canvas.KEY_SOFT1)) log_.Add(app_.frame + " SOFT1");
        };
        app_ = new Booted(form_);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through that interface lands here and not in
    /// the base class. The base must therefore be called by hand, after the application has shut
    /// down.
    /// </summary>
    public new void Dispose()
    {
        app_.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AClickWithinOneFrameOnTheFormsAreaArrivesAsDownClickAndUpInTheNextFrame()
    {
        // The area spans x 100 to 180 and y 200 to 260, so (130, 230) lies inside it.
        app_.Backend.Click(130, 230);
        app_.Frames(4);
        // frame 1 reads the click; the surfaces turn it into events at the start of frame 2
        Assert.Equal(new[] { "2 DOWN", "2 CLICK", "2 UP", "2 LEAVE", "2 LOST" }, log_);
    }

    [Fact]
    public void APressHeldOverFramesIsADownWithOnEventsUntilTheReleaseClicks()
    {
        app_.Backend.MouseMove(130, 230);
        app_.Backend.MouseDown();
        app_.Frames(3);
        app_.Backend.MouseMove(131, 231);
        app_.Backend.MouseUp();
        // The release is injected after frame 3, read in frame 4 and turned into events in frame
        // 5. That is why frame 4 still reports the finger as on the area.
        app_.Frames(3);
        Assert.Equal(
            new[] { "2 ENTER", "2 ON", "2 DOWN", "3 ON", "4 ON", "5 CLICK", "5 UP", "5 LEAVE", "5 LOST" },
            log_);
    }

    [Fact]
    public void AClickOutsideTheAreaReachesNoArea()
    {
        app_.Backend.Click(10, 10);
        app_.Frames(4);
        Assert.Empty(log_);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // pressed and released between two frames
    public void AKeyArrivesAsOnePulse(bool tap)
    {
        if (tap) app_.Backend.KeyPress(KeyCode.Space);
        else app_.Backend.KeyDown(KeyCode.Space);
        app_.Frames(5);
        app_.Backend.KeyUp(KeyCode.Space);
        app_.Frames(2);
        // A held key must not repeat, and a tap that is over before the frame starts must not be
        // lost. Keys are seen in the frame that reads them, one earlier than touches.
        Assert.Equal(new[] { "1 SELECT" }, log_);
    }

    [Fact]
    public void EscapeWithNoFormTakingItAsksToQuitAndYesEndsTheApplication()
    {
        // The answer has to be in place before the frames run, because the question is asked and
        // answered within them.
        app_.harness.side.answer = Dialog.BUTTON_YES;
        app_.Backend.KeyPress(KeyCode.Escape);
        bool running = app_.Frames(10);
        var dialog = Assert.Single(app_.harness.side.dialogs);
        Assert.Equal("ゲームを終了します", dialog.msg);
        Assert.Equal(Dialog.DIALOG_YESNO, dialog.type);
        Assert.False(running);
    }

    [Fact]
    public void EscapeAnsweredNoKeepsTheApplicationRunning()
    {
        app_.harness.side.answer = Dialog.BUTTON_NO;
        app_.Backend.KeyPress(KeyCode.Escape);
        Assert.True(app_.Frames(10));
        // Ten frames pass after the single key press, so this also shows that the question is not
        // asked again once refused.
        Assert.Single(app_.harness.side.dialogs);
        Assert.Equal(1, FormManagerBase.GetInstance()!.GetFormsNum());
    }

    [Fact]
    public void EscapeTakenByTheFormAsksNothing()
    {
        form_.takeBack = true;
        app_.Backend.KeyPress(KeyCode.Escape);
        Assert.True(app_.Frames(5));
        Assert.Empty(app_.harness.side.dialogs);
    }

    [Fact]
    public void EscapeUnderABackCaptionPressesThatSoftKeyInstead()
    {
        form_.SetSoftLabel("戻る", "", null, null);
        app_.Frames(1);   // shown from this frame's end
        // The key will be read in the next frame, so its expected number is taken before Frames
        // advances the counter.
        int pressed = app_.frame + 1;
        app_.Backend.KeyPress(KeyCode.Escape);
        Assert.True(app_.Frames(5));
        Assert.Equal(new[] { pressed + " SOFT1" }, log_);
        Assert.Empty(app_.harness.side.dialogs);
    }
}
