/*
 * Drives a Canvas through KeyRig and checks how engine keys and virtual keys turn into key bits.
 * Input is gathered first and takes effect at the next Decide, which stands for one frame; the
 * queries then read the decided state. CheckKeyState tells whether a key is held, while
 * CheckKeyPulse reports a press once and uses it up, so the order of the assertions matters.
 * Further tests cover repeat and double-press timing, the input guard, soft-key captions, forms
 * that take the back key, and swapping the keypad that is read.
 */
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

[Collection(GlobalConfigCollection.Name)]
public class CanvasKeyTests : ConfigScope
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with both flags off; a test
    /// that needs the editor turns it on in its own body.
    /// </summary>
    public CanvasKeyTests()
    {
        Config.TOVIN_EDITOR = false;
        Config.DEBUG = false;
    }

    [Fact]
    public void TwoEngineKeysOfOneSlotReportOneKeyDownAndOneKeyUp()
    {
        using var rig = new KeyRig();
        // Both keys feed the slot of KEY_UP. Releasing W alone leaves the slot held by the arrow,
        // and the state falls only when the second key goes up.
        rig.Decide(i => { i.PressKey(KeyCode.W); i.PressKey(KeyCode.UpArrow); });
        Assert.True(rig.canvas.CheckKeyPulse(Canvas.KEY_UP));
        rig.Decide(i => i.ReleaseKey(KeyCode.W));
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_UP));
        rig.Decide(i => i.ReleaseKey(KeyCode.UpArrow));
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_UP));
        // the surfaces hear the slot's first key and the key id
        Assert.Equal(new[] { "code 273", "down 17" }, rig.surface.log);
        Assert.True(rig.canvas.HasKeyboard());
    }

    [Theory]
    [InlineData(KeyCode.Space, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.Return, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.Z, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.Alpha4, Canvas.KEY_4)]
    [InlineData(KeyCode.Keypad7, Canvas.KEY_7)]
    [InlineData(KeyCode.KeypadMultiply, Canvas.KEY_ASTERISK)]
    [InlineData(KeyCode.Hash, Canvas.KEY_POUND)]
    [InlineData(KeyCode.A, Canvas.KEY_LEFT)]
    [InlineData(KeyCode.LeftShift, Canvas.KEY_SOFT1)]
    [InlineData(KeyCode.RightShift, Canvas.KEY_SOFT2)]
    [InlineData(KeyCode.F11, Canvas.KEY_SOFT3)]
    [InlineData(KeyCode.Backspace, Canvas.KEY_B_BACK)]
    public void EngineKeysHoldTheirKeyBits(KeyCode key, int bit)
    {
        using var rig = new KeyRig();
        rig.Decide(i => i.PressKey(key));
        // The state is asked first because it leaves the press in place, whereas the pulse query
        // consumes it.
        Assert.True(rig.canvas.CheckKeyState(bit));
        Assert.True(rig.canvas.CheckKeyPulse(bit));
    }

    /// <summary>
    /// The constructor has switched the editor off, so the control key sets no soft-key bit, and
    /// the lookup by raw code answers -1 for no key.
    /// </summary>
    [Fact]
    public void ControlKeysAreSoftKeysOnlyInTheEditorWithTheOverlay()
    {
        using var rig = new KeyRig();
        rig.Decide(i => i.PressKey(KeyCode.LeftControl));
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SOFT1));
        Assert.Equal(-1, Canvas.GetKeyID(306));
    }

    [Fact]
    public void DisabledBitsAreIgnoredFromEngineKeysButNotFromVirtualKeys()
    {
        using var rig = new KeyRig();
        // The mask filters engine keys only. The state turns true further down because KeyDown
        // bypasses the mask, not because of the space key.
        rig.canvas.SetDisableKeyBits(Canvas.KEY_SELECT);
        rig.Decide(i => i.PressKey(KeyCode.Space));
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
        rig.canvas.KeyDown(Canvas.KEY_SELECT, true);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
    }

    [Fact]
    public void AVirtualKeyIsHeldUntilReleasedAndTheSurfacesHearItsBits()
    {
        using var rig = new KeyRig();
        rig.canvas.KeyDown(Canvas.KEY_DOWN, true);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyPulse(Canvas.KEY_DOWN));
        // Nothing new is pressed before this decision: the key stays held, but holding it raises
        // no second pulse.
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_DOWN));
        Assert.False(rig.canvas.CheckKeyPulse(Canvas.KEY_DOWN));
        rig.canvas.KeyUp(Canvas.KEY_DOWN);
        rig.Decide();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_DOWN));
        Assert.Equal(new[] { "down " + Canvas.KEY_DOWN }, rig.surface.log);   // the plain key-up is not overridable

        // A key of -1 is ignored, so the log still has just the entry from KEY_DOWN.
        rig.canvas.KeyDown(-1, true);
        rig.canvas.KeyClick(-1);
        Assert.Single(rig.surface.log);
    }

    [Fact]
    public void APressWithoutPulseIsHeldWithoutAPulse()
    {
        using var rig = new KeyRig();
        // The second argument decides whether the press raises a pulse; the held state is set
        // either way.
        rig.canvas.KeyDown(Canvas.KEY_SELECT, false);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
        Assert.False(rig.canvas.CheckKeyPulse(Canvas.KEY_SELECT));
    }

    [Fact]
    public void AClickCountsAsDownForOneDecisionAndAnImmediateClickPulsesAtOnce()
    {
        using var rig = new KeyRig();
        // A click needs no KeyUp: it is down for the next decision and gone at the one after. The
        // immediate variant skips the decision, so its pulse can be read straight away but no held
        // state appears.
        rig.canvas.KeyClick(Keys.Select);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
        rig.Decide();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));

        rig.canvas.KeyClickImmediate(Canvas.KEY_5);
        Assert.True(rig.canvas.CheckKeyPulse(Canvas.KEY_5));
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_5));
    }

    [Fact]
    public void RepeatAndDoubleUseTheDefaultIntervals()
    {
        using var rig = new KeyRig();
        var repeat = new List<bool>();
        // With the default interval of 10, the press itself answers true in frame 1, frames 2 to
        // 10 are silent, and from frame 11 on each held frame answers true.
        for (int frame = 1; frame <= 12; frame++)
        {
            rig.Decide(i => i.PressKey(KeyCode.RightArrow));
            repeat.Add(rig.canvas.CheckKeyRepeat(Canvas.KEY_RIGHT));
        }
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false, true, true }, repeat);

        // One press is queried twice with no decision in between, which shows that the interval is
        // applied when asked: a gap of 3 is too long for 1 but fits within 4.
        rig.canvas.SetKeyDoubleInterval(1);
        rig.Decide(i => i.ReleaseKey(KeyCode.RightArrow));
        rig.Decide();
        rig.Decide(i => i.PressKey(KeyCode.RightArrow));
        Assert.False(rig.canvas.CheckKeyDouble(Canvas.KEY_RIGHT));   // the last press lies 3 decisions back
        rig.canvas.SetKeyDoubleInterval(4);
        Assert.True(rig.canvas.CheckKeyDouble(Canvas.KEY_RIGHT));
        Assert.Equal((10, 4), (rig.canvas.GetKeyRepeatInterval(), rig.canvas.GetKeyDoubleInterval()));
    }

    /// <summary>
    /// State, pulse and repeat stay false for a controller key even though KeyDown was called. The
    /// double-press query still sees the presses: it is false after the first, as none came before,
    /// and true after the second, two decisions later.
    /// </summary>
    [Fact]
    public void ControllerKeysAreNeverPressed()
    {
        using var rig = new KeyRig();
        rig.canvas.KeyDown(Canvas.KEY_A, true);
        rig.Decide();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_A));
        Assert.False(rig.canvas.CheckKeyPulse(Canvas.KEY_A));
        Assert.False(rig.canvas.CheckKeyRepeat(Canvas.KEY_A));
        // the double-press test asks the keypad
        Assert.False(rig.canvas.CheckKeyDouble(Canvas.KEY_A));
        rig.canvas.KeyUp(Canvas.KEY_A);
        rig.Decide();
        rig.canvas.KeyDown(Canvas.KEY_A, true);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyDouble(Canvas.KEY_A));
    }

    [Fact]
    public void TheEditorReadsTheRearTriggersAsSoftKeysThreeAndFour()
    {
        // Overrides the value set by the constructor. KEY_SOFT4 then answers for KEY_ZR, while
        // KEY_ZL stays up because soft key 3 was not pressed.
        Config.TOVIN_EDITOR = true;
        using var rig = new KeyRig();
        rig.canvas.KeyDown(Canvas.KEY_SOFT4, true);
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_ZR));
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_ZL));
    }

    [Theory]
    [InlineData(30_000, false)]   // more than 10 s ahead: stale, dropped at the first query
    [InlineData(5_000, true)]
    public void TheInputGuardSilencesTheQueries(long ms, bool guarded)
    {
        using var rig = new KeyRig();
        rig.canvas.KeyDown(Canvas.KEY_SELECT, true);
        rig.Decide();
        rig.canvas.SetInputGuard(ms);
        // A guard of 5,000 ms hides the held key until the clock has moved on by that much; one of
        // 30,000 ms is discarded by this very query. The key is not decided again, so the guard
        // only masks the state and does not erase it.
        Assert.Equal(!guarded, rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
        rig.now += ms;
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
    }

    [Theory]
    [InlineData(KeyCode.Backspace, "Menu", "Back", Canvas.KEY_SOFT2)]
    [InlineData(KeyCode.Escape, "戻る", "", Canvas.KEY_SOFT1)]
    [InlineData(KeyCode.Backspace, "BACK", "Back", Canvas.KEY_SOFT1)]     // one caption on both keys: the lower-numbered key
    [InlineData(KeyCode.Escape, "Cancel", "中止", Canvas.KEY_SOFT2)]      // of two captions, the one registered first decides
    [InlineData(KeyCode.M, "Back", "ﾒﾆｭｰ", Canvas.KEY_SOFT2)]
    public void BackAndMenuKeysPressTheSoftKeyShowingTheirCaption(KeyCode key, string left, string right, int softKey)
    {
        using var rig = new KeyRig();
        // The captions must be set and applied before the key is decided, since they choose which
        // soft key is pressed. Backspace and Escape look for a back caption, M for a menu caption.
        rig.canvas.SetSoftLabel(left, right, null, null);
        rig.canvas.UpdateSoftLabel();
        rig.Decide(i => i.PressKey(key));
        Assert.True(rig.canvas.CheckKeyPulse(softKey));
        // The soft key's pulse was used up by the line above, and the other soft key never had
        // one, so asking for both finds nothing.
        Assert.False(rig.canvas.CheckKeyPulse(Canvas.KEY_SOFT1 | Canvas.KEY_SOFT2));
        // every one of these keys also raises the back flag
        Assert.True(rig.canvas.CheckKeyPulse(Canvas.KEY_BACK));
        Assert.False(rig.canvas.CheckKeyPulse(Canvas.KEY_BACK));
    }

    [Theory]
    [InlineData(KeyCode.Backspace, false, false)]
    [InlineData(KeyCode.M, false, false)]
    [InlineData(KeyCode.Escape, false, true)]
    [InlineData(KeyCode.Escape, true, false)]
    public void WithoutACaptionTheKeyGoesToTheFormsAndOnlyEscapeMayAskToQuit(KeyCode key, bool formTakes, bool question)
    {
        using var rig = new KeyRig();
        // The rig is never handed this manager, yet the key reaches its form: constructing a
        // manager is enough to make it the one in use.
        var fm = new FormManagerBase();
        var form = new BackForm { take = formTakes };
        fm.Push(form);
        form.SetProcessMode(FormManagerBase.MODE_UPDATE);
        rig.canvas.SetSoftLabel("", "OK", null, null);
        rig.canvas.UpdateSoftLabel();
        rig.Decide(i => i.PressKey(key));
        // The form is offered the key once in every row. The question appears only if the form
        // declines and the key was Escape.
        Assert.Equal(1, form.offers);
        Assert.Equal(question, fm.CheckShowTerminationDialog());
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SOFT1 | Canvas.KEY_SOFT2));
    }

    [Fact]
    public void ClearKeyBufferForgetsTheKeysAndDropsTheSurfacesNextTwoFrames()
    {
        using var rig = new KeyRig();
        rig.canvas.KeyDown(Canvas.KEY_SELECT, true);
        rig.Decide();
        rig.canvas.ClearKeyBuffer();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));
        Assert.Equal(0, rig.canvas.GetKeypadState());
        // No KeyUp was sent, so a hold that had survived the clearing would show again at this
        // decision.
        rig.Decide();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_SELECT));

        // the surface drops what comes in during its next two processings
        var g = new Graphics();
        rig.manager.BeginTouchRegist(g);
        // The touch at 10, 10 lies inside this 100 by 100 area, so without the clearing above it
        // would count as a hit.
        rig.surface.AddTouchComponent(1, 0, 0, 100, 100, 0, null);
        rig.manager.EndTouchRegist(g);
        rig.canvas.OnTouchEvent(Tests.app.touch.TouchRig.Record('D', 10, 10));
        rig.manager.DoEvents();
        Assert.False(rig.surface.CheckTouch(1, 0));
    }

    [Fact]
    public void TheCurrentKeypadIsTheCanvasOwnUnlessOneIsSet()
    {
        using var rig = new KeyRig();
        Keypad own = rig.canvas.CurrentKeypad;
        var other = new Keypad();
        // Redirects only what the canvas reads. KeyDown below still presses into the canvas's own
        // keypad, which is why KEY_1 does not show.
        rig.canvas.CurrentKeypad = other;
        rig.canvas.KeyDown(Canvas.KEY_1, true);   // presses go to the focused keypad
        rig.Decide();
        Assert.False(rig.canvas.CheckKeyState(Canvas.KEY_1));
        // Writes the pending bits directly, in place of a press, for the next decision to take
        // over.
        other.keyStateWork_ = Canvas.KEY_2;
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_2));
        rig.canvas.CurrentKeypad = null;
        Assert.Same(own, rig.canvas.CurrentKeypad);
        // KEY_1 was pressed into the own keypad earlier and never released, so it shows as soon as
        // that keypad is decided and read again.
        rig.Decide();
        Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_1));
    }
}
