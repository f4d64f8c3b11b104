/*
 * Builds stacks of forms with components on chosen layers and asks the canvas which keypad would
 * receive key presses. To compete, a component must be modal, enabled and visible, and either
 * belong to the top form or float. The highest layer wins, floating ones count a thousand higher,
 * and with no candidate the canvas's own keypad is used. The last test sends real input to confirm
 * that presses follow this choice.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;
using Modes = velmo.tovin.ui.UIComponent.DisplayModes;

namespace Tests.app.keys;

/// <summary>Which keypad the canvas presses keys into: the modal components of the forms compete by layer.</summary>
[Collection(GlobalConfigCollection.Name)]
public class FocusKeypadTests : ConfigScope, IDisposable
{
    private readonly KeyRig rig_ = new();
    private readonly FormManagerBase fm_ = new();

    public FocusKeypadTests()
    {
        Config.TOVIN_EDITOR = false;
    }

    /// <summary>
    /// Hides the base method, so base.Dispose is called explicitly at the end; naming IDisposable
    /// on the class again makes xUnit call this version.
    /// </summary>
    public new void Dispose()
    {
        rig_.Dispose();
        // later tests must not find these forms through the manager instance
        _ = new FormManagerBase();
        base.Dispose();
    }

    /// <summary>
    /// Each call pushes a new top form, so the components of earlier forms stay in the running only
    /// if they float.
    /// </summary>
    private FormBase Form()
    {
        var f = new KeepForm();
        fm_.Push(f);
        return f;
    }

    /// <summary>
    /// The defaults describe a component that competes for the keys; a test changes just the
    /// property it wants to examine.
    /// </summary>
    private static UIComponent Add(FormBase form, int layer, Modes mode = Modes.Form,
        UIComponent.KeyInputModes input = UIComponent.KeyInputModes.Modal, bool enable = true, bool visible = true)
    {
        var c = new UIComponent("c" + layer) { KeyInputMode = input, Enable = enable };
        form.AddComponent(c, mode, layer);
        c.Visible = visible;
        return c;
    }

    /// <summary>
    /// No test here sets CurrentKeypad, so this is the canvas's own keypad.
    /// </summary>
    private Keypad Own => rig_.canvas.CurrentKeypad;

    [Fact]
    public void WithoutAModalComponentTheCanvasKeepsTheKeys()
    {
        // Each of the three components fails one condition: the first is not modal, the second is
        // disabled, the third is invisible.
        FormBase top = Form();
        Add(top, 3, input: UIComponent.KeyInputModes.Modeless);
        Add(top, 4, enable: false);
        Add(top, 5, visible: false);
        Assert.Same(Own, rig_.canvas.GetFocusKeypad());
    }

    [Fact]
    public void TheTopFormsModalComponentOnTheHighestLayerTakesTheKeys()
    {
        FormBase below = Form();
        Add(below, 900);              // not the top form and not floating: out of the running
        FormBase top = Form();
        Add(top, 2);
        UIComponent high = Add(top, 7);
        Add(top, 5);
        Assert.Same(high.Keypad, rig_.canvas.GetFocusKeypad());
    }

    [Fact]
    public void AFloatingComponentBelowTheTopStandsAThousandLayersHigher()
    {
        FormBase below = Form();
        // Counts as 5 + 1000 = 1005, which beats layer 1000 on the top form but loses to 1006.
        UIComponent floating = Add(below, 5, Modes.Float);
        FormBase top = Form();
        Add(top, 1000);
        Assert.Same(floating.Keypad, rig_.canvas.GetFocusKeypad());
        Add(top, 1006);
        Assert.NotSame(floating.Keypad, rig_.canvas.GetFocusKeypad());
    }

    [Fact]
    public void OnEqualLayersTheLaterOneWins()
    {
        FormBase below = Form();
        // Counts as 0 + 1000 and so ties with the two components on layer 1000; the one added last
        // to the top form wins.
        Add(below, 0, Modes.Float);
        FormBase top = Form();
        Add(top, 1000);
        UIComponent later = Add(top, 1000);
        Assert.Same(later.Keypad, rig_.canvas.GetFocusKeypad());
        // The new form takes the top, which rules out both layer 1000 components. The two floating
        // ones tie at 1000, and the one on the higher form wins.
        UIComponent higherForm = Add(Form(), 0, Modes.Float);
        Assert.Same(higherForm.Keypad, rig_.canvas.GetFocusKeypad());
    }

    [Fact]
    public void EngineKeysVirtualKeysAndTheBackFlagGoToTheFocusedKeypad()
    {
        UIComponent modal = Add(Form(), 1);
        Keypad pad = modal.Keypad!;
        rig_.Decide(i => i.PressKey(KeyCode.Space));
        rig_.canvas.KeyDown(Canvas.KEY_1, true);
        rig_.Decide(i => i.PressKey(KeyCode.Backspace));
        Assert.False(rig_.canvas.CheckKeyState(Canvas.KEY_SELECT | Canvas.KEY_1 | Canvas.KEY_B_BACK));
        // The rig's decisions leave the component's keypad undecided, so it is decided by hand.
        // The input of both earlier frames has piled up in it and appears together.
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyState(Canvas.KEY_SELECT));
        Assert.True(pad.CheckKeyState(Canvas.KEY_1));
        Assert.True(pad.CheckKeyState(Canvas.KEY_B_BACK));
        Assert.True(pad.CheckKeyPulse(Canvas.KEY_BACK));

        // once the component gives up its keys, the canvas's own keypad takes them again
        modal.KeyInputMode = UIComponent.KeyInputModes.Modeless;
        rig_.canvas.KeyDown(Canvas.KEY_2, true);
        rig_.Decide();
        Assert.True(rig_.canvas.CheckKeyPulse(Canvas.KEY_2));
    }
}
