using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

/// <summary>
/// The key rig after a player: the engine's input state a player leaves keeps that player's application area. A
/// rig that set its presses on it lost the mouse's right button whenever the last window's area did not begin at
/// the window's corner (the time skip's tests failed in about one full run in three).
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public class LeftoverInputTests : ConfigScope
{
    [Fact]
    public void ARigsPressReachesTheCanvasWhateverAreaTheLastPlayerLeft()
    {
        var left = new InputState();
        left.SetArea(40, 0, 400, 700);
        using var swap = Swap.Set(() => Input.state_, left);
        var rig = new KeyRig();
        try
        {
            Config.TOVIN_EDITOR = true;
            rig.now += 50;
            rig.Decide(i => i.PressMouse(1));
            Assert.True(rig.canvas.CheckKeyState(Canvas.KEY_4), "the right button's press was lost");
        }
        finally
        {
            rig.Dispose();
        }
        Assert.Same(left, Input.state_);
    }
}
