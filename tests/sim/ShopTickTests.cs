/*
 * Checks what one tick of the shop does step by step: decisions that fail, effects and pop-ups
 * that run out, timed script lists, night shading, and what is put off when a window ends the
 * tick. A test sets the save's integers so that the step in question is due, then calls that step
 * alone (UpdateEffects, ProgressTime, AdvancePopups) or the whole Tick. Arrivals are switched off
 * where a chance newcomer could disturb the result. Limits are tested from both sides, with one
 * call before the change and one at it.
 */
using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;
using Tests.Support;

namespace Tests.sim;

[Collection(ModelCollection.Name)]
public sealed class ShopTickTests
{
    [Fact]
    public void AGuestWhoseDecisionFailsIsSentOutAndAPasserByRemoved()
    {
        // Both people are plain customers; only the customer type set below makes the second one a
        // guest. The tick treats them differently on failure: the guest is flagged to leave and
        // stays in the lists, the passer-by is removed at once.
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        Human passer = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        Human guest = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        guest.customerType_ = Human.CUSTOMERTYPE_EAT;
        // IdleDecision is static, so the replacements below would reach later tests if they were
        // not undone at the end of this one.
        using var decision = Swap.Keep(() => Human.IdleDecision);
        Human.IdleDecision = p => throw new System.InvalidOperationException("decision");
        f.Sim.Tick(0, false);
        // The last person decides first: the guest fails and the pass stops before the passer-by.
        Assert.True(guest.Check(Human.FLAG_EXIT));
        Assert.Contains(guest, f.App.allHumans_.Cast<Human>());
        Assert.Contains("human.control[1]でｴﾗｰが発生", f.Runner.log_.Lines);
        // Besides the error itself, the log gets a line describing the person, with its state.
        Assert.Contains(f.Runner.log_.Lines, l => l.StartsWith("0:") && l.Contains(":state=0"));
        guest.ClearScript();
        // Now only the passer-by fails, so the pass gets beyond the guest and reaches it.
        Human.IdleDecision = p => { if (p == passer) throw new System.InvalidOperationException("decision"); };
        f.Sim.Tick(0, false);
        Assert.DoesNotContain(passer, f.App.allHumans_.Cast<Human>());
    }

    /// <summary>
    /// The limit is the update that removes the effect. For 21, twenty updates leave it in the list
    /// with frame 20, and the twenty-first takes it out.
    /// </summary>
    [Theory]
    [InlineData(AppData.EFF_SURPLUS, 21)]
    [InlineData(AppData.EFF_TRIALPOINT, 31)]
    [InlineData(AppData.EFF_APPETITEUP, 26)]
    public void AFlatEffectLivesItsTypesTicksInTheShopsTick(int type, int limit)
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        // Emptied first, so that the size and element 0 below refer to this effect alone.
        f.App.effect_.RemoveAllElements();
        f.App.effect_.AddElement(new[] { type, 20, 20, 100, 100, 0, 5, 1 });
        for (int i = 1; i < limit; i++) f.Sim.UpdateEffects();
        Assert.Equal(1, f.App.effect_.Size());
        Assert.Equal(limit - 1, ((int[])f.App.effect_.ElementAt(0)!)[AppData.EFFP_FRAME]);
        f.Sim.UpdateEffects();
        Assert.Equal(0, f.App.effect_.Size());
    }

    [Fact]
    public void SmokeRisesForTwiceItsSpritesFramesAndAnAnimationStepsThroughItsOwn()
    {
        var sprites = new TableSpriteMetrics();
        // With 3 frames the smoke lasts 2 × 3 = 6 updates, and the animation with 4 frames lasts
        // 4. After four updates only the smoke is left; it survives the fifth and goes with the
        // sixth.
        sprites.SetFrameCount(0, AppData.RESGAME_SEB_SMOKE, 3);
        sprites.SetFrameCount(0, AppData.RESGAME_SEB_DESTRUCT_RUN, 4);
        using var f = new ShopFixture();
        f.App.objects_.RemoveAllElements();
        f.App.AddEffectSmoke(10, 20, 2, 0, 0, 0.5f);
        f.App.AddEffectDestructRun(30, 40);
        for (int i = 0; i < 4; i++) f.App.UpdateEffect3D(sprites);
        var smoke = (int[])f.App.objects_.ElementAt(0)!;
        Assert.Equal(AppData.EFF3D_SMOKE, smoke[AppData.EFF3DP_ID]);
        // Height is kept in hundredths: 2 becomes 200, and the speed 0.5 adds 50 in each of the
        // four updates, giving 400.
        Assert.Equal(200 + 4 * 50, smoke[AppData.EFF3DP_H]);
        Assert.Equal(1, f.App.objects_.Size());
        f.App.UpdateEffect3D(sprites);
        Assert.Equal(1, f.App.objects_.Size());
        f.App.UpdateEffect3D(sprites);
        Assert.Equal(0, f.App.objects_.Size());
    }

    [Fact]
    public void TheTimedListsComeRoundAgainAfterTheirWaits()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN_READY;
        f.Ints[AppData.SAVEI_TIME] = 21600 - 100;
        f.App.checkScriptIndex_[AppData.TIMING_DAY] = 3;
        // Takes the clock from 21500 to 21700, across 21600, and leaves the day list with a wait
        // of 39.
        f.Sim.ProgressTime(200);
        Assert.Equal(39, f.Ints[AppData.SAVEI_SCRIPT_DAY_WAIT]);
        // The wait counts calls, not time, so steps of 0 run it down too. After 38 it stands at 1
        // and the list keeps its index 3; the next call brings it to 0 and starts the list over.
        for (int i = 0; i < 38; i++) f.Sim.ProgressTime(0);
        Assert.Equal(3, f.App.checkScriptIndex_[AppData.TIMING_DAY]);
        f.Sim.ProgressTime(0);
        Assert.Equal(0, f.App.checkScriptIndex_[AppData.TIMING_DAY]);
        Assert.Equal(0, f.Ints[AppData.SAVEI_SCRIPT_DAY_WAIT]);
    }

    [Fact]
    public void APopupLeavesTheQueueWhenItsTimeIsOver()
    {
        using var f = new ShopFixture();
        f.App.AddPopupMessage(0, "a");
        for (int i = 0; i < ShopSim.POPUP_STEPS - 1; i++) f.Sim.AdvancePopups();
        Assert.Equal(1, f.App.popupMessages_.Size());
        // Added just before the last step of "a", so "b" has used only one step when "a" leaves
        // and must remain.
        f.App.AddPopupMessage(0, "b");
        f.Sim.AdvancePopups();
        Assert.Equal(new[] { "b" }, f.App.popupMessages_.Cast<object[]>().Select(e => (string)e[AppData.PMSG_LAYOUT]));
    }

    [Fact]
    public void TheCellsBrightenWhenTheNightEnds()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN_READY;
        f.Ints[AppData.SAVEI_WEEK] = 0;
        f.Ints[AppData.SAVEI_TIME] = 18120 * 4;
        // Writing the time straight into the save does not shade the cells, so the dark state is
        // applied by hand first.
        f.Map.UpdateAlpha();
        Assert.Equal(128, f.Map.GetMapChip(2, 2)!.alpha_);
        // Four week-clock seconds make one second of the day; 18240 is the first step off full darkness.
        f.Sim.ProgressTime(480);
        Assert.Equal(18240, f.App.GetTime());
        // Makes sure the expected shade differs from full darkness; otherwise the next check would
        // pass even if no cell had been updated.
        Assert.NotEqual(128, Map.GetDarkAlpha(18240));
        Assert.Equal(Map.GetDarkAlpha(18240), f.Map.GetMapChip(2, 2)!.alpha_);
        // A cell within the lot's bounds keeps full alpha whatever the hour.
        Assert.Equal(255, f.Map.GetMapChip(20, 25)!.alpha_);
    }

    [Fact]
    public void ATickThatEndsWithAWindowLeavesTheInvalidatedBuildingsToTheNext()
    {
        using var f = new ShopFixture();
        f.Sim.Arrivals = false;
        Map map = f.Map;
        map.RefreshInvalidBuildings();
        Building lane = map.Build(ModelFixture.LaneModel, 25, 25, true, 0).building!;
        // Building may queue buildings of its own. Emptying the queue here leaves exactly the one
        // added by hand below, which the size checks rely on.
        map.RefreshInvalidBuildings();
        map.invalidBuildings_.AddElement(lane);
        lane.invalidAroundInfluence_ = true;
        int[] ints = f.Ints;
        // the ending falls due in this tick's clock step (2400 while closed), and its window ends the tick
        ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_CLOSE;
        ints[AppData.SAVEI_YEAR] = 15;
        ints[AppData.SAVEI_MONTH] = 2;
        ints[AppData.SAVEI_WEEK] = 3;
        ints[AppData.SAVEI_TIME] = 82000;
        ints[AppData.SAVEI_ENDING] = 0;
        // The clock goes from 82000 to 84400, the ending's window opens and Tick returns true
        // before the buildings are refreshed. The ending is then marked as seen, so the second
        // tick runs through and clears both the flag and the queue.
        Assert.True(f.Sim.Tick(0, false));
        Assert.Equal(1, ints[AppData.SAVEI_ENDING]);
        Assert.True(lane.invalidAroundInfluence_);
        Assert.Equal(1, map.invalidBuildings_.Size());
        f.Sim.Tick(0, false);
        Assert.False(lane.invalidAroundInfluence_);
        Assert.Equal(0, map.invalidBuildings_.Size());
    }

    [Fact]
    public void WithoutAWindowThereIsNoStageAndTheEnteredContestWaits()
    {
        using var f = new ShopFixture();
        int[] ints = f.Ints;
        // Entry, wait, week and hour are all set so that the contest is due. The missing stage is
        // then the only thing holding it back, and the entry and the rank of -1 must stay as they
        // are.
        ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
        ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = 0;
        ints[AppData.SAVEI_WEEK] = 2;
        ints[AppData.SAVEI_TIME] = 0;
        Assert.True(f.App.GetHour() >= 9);
        Assert.False(f.Sim.Screen.HasStage);
        Assert.False(f.Sim.ContestOpenCheck());
        Assert.Equal(0, ints[AppData.SAVEI_ENTRY_CONTEST]);
        Assert.Equal(-1, ints[AppData.SAVEI_CONTEST_RANK]);
    }
}
