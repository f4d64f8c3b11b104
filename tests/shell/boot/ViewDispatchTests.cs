/*
 * Sends hand-made touch events into the one GameView and checks what the title form on top does
 * with them, then checks how FormManager paces talk forms. A BootKit starts the program and must
 * reach the title before a touch is sent, and its Step calls run the updates in which a pressed
 * key takes effect. The pacing tests swap FormManager's static hooks for recorders, push forms one
 * at a time and wait for each to reach the top. Both classes sit in the "Application" collection,
 * so xUnit doesn't run them side by side over that shared state.
 */
using form;
using main;
using surface;
using Tests.Support;
using velmo.tovin.surface;
using Xunit;

namespace Tests.shell.boot;

/// <summary>What a touch on each kind of area does to the title on top: the key it presses or the value it writes.</summary>
[Collection("Application")]
public class ViewDispatchTests : ConfigScope
{
    private static void Touch(int type, int id, int value) =>
        GameView.GetInstance().OnTouchEvent(new TouchEvent(type, new TouchComponent { id = id, value = value }));

    [Fact]
    public void AKeyAreaClicksItsKeyOrWritesItsTypedValueOnlyOnAClick()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        Assert.Equal(TitleForm.MENU_START, title.selMenu_);
        // value 18 is the right key: the menu moves to the other entry
        Touch(TouchEvent.TYPE_DOWN, GameView.ID_KEYCLICK, GameView.KEYID_RIGHT);
        // Neither the press nor the lift may move the menu here; the two updates after it would
        // give a wrongly pressed key time to show.
        Touch(TouchEvent.TYPE_UP, GameView.ID_KEYCLICK, GameView.KEYID_RIGHT);
        kit.h.Step(2);
        Assert.Equal(TitleForm.MENU_START, title.selMenu_);
        Touch(TouchEvent.TYPE_CLICK, GameView.ID_KEYCLICK, GameView.KEYID_RIGHT);
        kit.h.Step(2);
        Assert.Equal(TitleForm.MENU_RANKING, title.selMenu_);
        // a typed value is written, no key is pressed
        Touch(TouchEvent.TYPE_CLICK, GameView.ID_KEYCLICK, GameView.VALUE_BGM_VOLUME | 2);
        kit.h.Step(2);
        Assert.Equal(2, title.GetTouchValue(GameView.VALUE_BGM_VOLUME, 0));
        Assert.Equal(2, kit.State.sysSave_!.ints![AppData.SYSSAVEI_BGM_LEVEL]);
        Assert.Same(title, kit.Top);
        // value 0 is the select key: the entry under the cursor opens
        title.selMenu_ = TitleForm.MENU_START;
        // The cursor was put back on the start entry first, because the earlier right key had left
        // it on the ranking.
        Touch(TouchEvent.TYPE_CLICK, GameView.ID_KEYCLICK, 0);
        kit.h.Step(2);
        Assert.Equal(TitleForm.STATE_SAVESLOT, title.state_);
    }

    [Fact]
    public void AMenuEntryIsChosenOnEnteringAndActsOnTheLift()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        // The choice is checked with no update in between, so it has to happen inside OnTouchEvent
        // itself; only the lift below needs updates.
        Touch(TouchEvent.TYPE_ENTER, GameView.ID_TITLEMENU, TitleForm.MENU_RANKING);
        Assert.Equal(TitleForm.MENU_RANKING, title.selMenu_);
        Touch(TouchEvent.TYPE_ENTER, GameView.ID_TITLEMENU, TitleForm.MENU_START);
        Assert.Equal(TitleForm.MENU_START, title.selMenu_);
        Touch(TouchEvent.TYPE_UP, GameView.ID_TITLEMENU, TitleForm.MENU_START);
        kit.h.Step(2);
        Assert.Equal(TitleForm.STATE_SAVESLOT, title.state_);
    }

    [Fact]
    public void ACommandAreaClicksSelectWhenLiftedAndNotBefore()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        // A command area is the reverse of a key area: down and click leave the title in its menu,
        // and the lift is what selects.
        Touch(TouchEvent.TYPE_DOWN, GameView.ID_DLGCMD, 0);
        Touch(TouchEvent.TYPE_CLICK, GameView.ID_DLGCMD, 0);
        kit.h.Step(2);
        Assert.Equal(TitleForm.STATE_MENU, title.state_);
        Touch(TouchEvent.TYPE_UP, GameView.ID_DLGCMD, 0);
        kit.h.Step(2);
        Assert.Equal(TitleForm.STATE_SAVESLOT, title.state_);
    }
}

/// <summary>The form manager between talks: another speaker's talk waits a moment, a talk over the game ignores stray touches.</summary>
[Collection("Application")]
public class TalkPacingTests : ConfigScope
{
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 3, false)]
    public void ATalkAfterAnotherSpeakersTalkWaitsFiveUpdates(int first, int second, bool waits)
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        var waited = new System.Collections.Generic.List<(SubForm form, int wait)>();
        // The recorder takes the place of the real wait, so the second talk is noted with its
        // length but not held back by it.
        using var wait = Swap.Set<System.Action<SubForm, int>>(() => FormManager.SetSubWait, (s, wait) => waited.Add((s, wait)));
        SubForm a = SubForm.MakeTalkForm(first, "一つ目", null);
        kit.fm.Push(a);
        kit.StepUntil(() => kit.Top == a, "the first talk");
        kit.h.Step(2);
        SubForm b = SubForm.MakeTalkForm(second, "二つ目", null);
        kit.fm.Push(b);
        kit.StepUntil(() => kit.Top == b, "the second talk");
        kit.h.Step(2);
        // The first talk follows the title and not another talk, so it must not wait in either
        // case.
        Assert.DoesNotContain(waited, w => w.form == a);
        if (waits) Assert.Equal(new[] { (b, FormManager.TALK_STAGGER) }, waited.ToArray());
        else Assert.Empty(waited);
    }

    [Fact]
    public void ATalkStraightOverTheGameIgnoresTouchesFromItsStart()
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        var guarded = new System.Collections.Generic.List<SubForm>();
        using var guard = Swap.Set<System.Action<SubForm, long>>(() => FormManager.SetTouchInvalidTime, (s, time) => guarded.Add(s));
        var game = new StandInGameForm();
        kit.fm.Push(game);
        // The game form has to be on top before the talk is pushed, since the rule depends on what
        // the talk covers.
        kit.StepUntil(() => kit.Top == game, "the game");
        kit.h.Step(2);
        SubForm talk = SubForm.MakeTalkForm(3, "いらっしゃい", null);
        kit.fm.Push(talk);
        kit.StepUntil(() => kit.Top == talk, "the talk");
        kit.h.Step(2);
        // Comparing whole arrays proves the talk is guarded exactly once and the game form not at
        // all.
        Assert.Equal(new[] { talk }, guarded.ToArray());
    }
}
