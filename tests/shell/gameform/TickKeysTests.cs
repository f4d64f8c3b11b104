using form;
using game;
using Tests.model;
using Tests.shell.modes;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The tick's tail on the game form: keys are read on the first tick of a frame only, never on a skip
/// frame, and every state but the contest ends with the invalidated buildings refreshed. (In the main state of a
/// form that is not on top, the main steps end the tick before the tail, as a window opened there does.)</summary>
[Collection(ModelCollection.Name)]
public sealed class TickKeysTests
{
    [Theory]
    // state, tick of the frame, skip frame → the cursor moved
    [InlineData(GameForm.STATE_BUILD, 0, false, true)]
    [InlineData(GameForm.STATE_BUILD, 0, true, false)]
    [InlineData(GameForm.STATE_DESTRUCT, 0, false, true)]
    [InlineData(GameForm.STATE_DESTRUCT, 0, true, false)]
    public void KeysAreReadOnTheFirstTickOfAFrameWithoutSkipAndTheInvalidatedBuildingsRefresh(int state, int frameCount, bool skip, bool moved)
    {
        using var rig = new ModeRig();
        rig.Shop.Sim.Arrivals = false;
        GameForm f = rig.Form;
        if (state == GameForm.STATE_BUILD) f.BuildMode(ModelFixture.LaneModel, true);
        else f.DestructMode();
        Assert.Equal(state, f.state_);
        Map map = rig.Shop.Map;
        map.RefreshInvalidBuildings();
        Building lane = map.Build(ModelFixture.LaneModel, 25, 25, true, 0).building!;
        map.RefreshInvalidBuildings();
        map.invalidBuildings_.AddElement(lane);
        lane.invalidAroundInfluence_ = true;
        rig.held = GameForm.KEY_RIGHT;
        rig.now += 50;
        int before = rig.CursorX;
        Assert.True(f._update(frameCount, skip));
        Assert.Equal(moved, rig.CursorX != before);
        Assert.Equal(0, map.invalidBuildings_.Size());
        Assert.False(lane.invalidAroundInfluence_);
    }

    [Fact]
    public void ALaterTickOfAFrameDoesNothingWhenTheFormIsNotOnTop()
    {
        using var rig = new ModeRig();
        rig.held = GameForm.KEY_RIGHT;
        rig.now += 50;
        int before = rig.CursorX;
        int frame = rig.Form.frame_;
        Assert.False(rig.Form._update(1, false));
        Assert.Equal(before, rig.CursorX);
        Assert.Equal(frame, rig.Form.frame_);
    }

    [Theory]
    // the plate's state, still on its lane → the form keeps its mark on it
    [InlineData(Sushi.STATE_LANE, true, true)]
    [InlineData(Sushi.STATE_GET, true, false)]
    [InlineData(Sushi.STATE_LANE, false, false)]
    public void TheMarkedPlateStaysMarkedOnlyWhileItRidesALane(int state, bool onLane, bool kept)
    {
        using var rig = new ModeRig();
        rig.Shop.Sim.Arrivals = false;
        GameForm f = rig.Form;
        f.BuildMode(ModelFixture.LaneModel, true);
        Lane lane = rig.Shop.Map.Build(ModelFixture.LaneModel, 25, 25, true, 0).building!.lane!;
        var plate = new Sushi();
        if (onLane) lane.PutSushi(3, plate);
        plate.state_ = state;
        f.focusSushi_ = plate;
        f._update(0, true);
        Assert.Equal(kept ? plate : null, f.focusSushi_);
    }
}
