using form;
using game;
using surface;
using Tests.shell.boot;
using Tests.Support;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// A window the shop opens by itself never comes up under the player's hand: one that falls due during a drag of
/// the map or a turn of the wheel waits until the hand lets go, and the drag or the turn goes on meanwhile.
/// </summary>
[Collection("Application")]
public class WindowUnderDragTests : ConfigScope
{
    /// <summary>An event whose script opens a talk, falling due on the shop's next tick.</summary>
    private const int TalkEvent = 106;

    private static GameForm Started(BootKit kit)
    {
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        Assert.Equal(data.EventData.SCR_TALK, EventRecord(kit)[0]);
        return game;
    }

    private static int[] EventRecord(BootKit kit) => kit.State.eventData_[TalkEvent]!.execsScript_[0];

    private static void TalkFallsDue(BootKit kit) =>
        kit.State.delayEvents_.AddElement(new DelayEvent(TalkEvent, 0, 1, -1, -1, "", null));

    [Fact]
    public void ATalkDueDuringADragOpensWhenTheButtonIsLetGoAndTheMapFollowsTheHandMeanwhile()
    {
        using var kit = new BootKit();
        GameForm game = Started(kit);
        game.pointerIsMouse_ = () => true;
        kit.h.backend.MouseMove(300, 300);
        kit.h.Step(2);
        kit.h.backend.MouseDown(0);
        kit.h.Step(3);
        int before = game.camX_;
        TalkFallsDue(kit);
        for (int i = 1; i <= 4; i++)
        {
            kit.h.backend.MouseMove(300 - 40 * i, 300);
            kit.h.Step(10);
            Assert.Same(game, kit.Top);
        }
        Assert.True(game.camX_ > before, "the map did not follow the drag");
        int dragged = game.camX_;
        kit.h.Step(20);
        Assert.Same(game, kit.Top);
        kit.h.backend.MouseUp(0);
        kit.StepUntil(() => kit.Top is SubForm { type_: SubForm.TYPE_TALK }, "the talk after the drag");
        Assert.True(game.camX_ >= dragged, "the view went back when the talk opened");
    }

    [Fact]
    public void ATalkDueWhileTheWheelTurnsOpensOnceTheTurnHasStopped()
    {
        using var kit = new BootKit();
        GameForm game = Started(kit);
        kit.h.backend.MouseMove(300, 300);
        kit.h.Step(2);
        int scale = game.scale_;
        TalkFallsDue(kit);
        // A step every other frame, as a hand turns the wheel, for three times as long as a turn's pause.
        for (int steps = 0; steps < GameView.WHEEL_TURN_FRAMES * 3 / 2; steps++)
        {
            kit.h.backend.Wheel(-1);
            kit.h.Step(2);
            Assert.Same(game, kit.Top);
        }
        kit.StepUntil(() => kit.Top is SubForm { type_: SubForm.TYPE_TALK }, "the talk after the turn");
        Assert.NotEqual(scale, game.scale_);
    }
}
