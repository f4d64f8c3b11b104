using System;
using data;
using form;
using game;
using main;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>What building does to the shop's map in the running game, laid through its own modes.</summary>
[Collection("Application")]
public class PlayedMapTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);

    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    private static bool KitchenFloor(MapChip c)
    {
        if (c.GetModelId() == Map.CHIP_KITCHEN_FLOOR) return true;
        foreach (short[] layer in c.underStack_ ?? Array.Empty<short[]>()) if (layer[0] == Map.CHIP_KITCHEN_FLOOR) return true;
        return false;
    }

    [Fact]
    public void ALaneLoopGivesKitchenFloorToTheCellsItEnclosesAndToNoneBeyondTheLot()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        AppData a = kit.State;
        Map map = a.map_!;
        // an older save's wall at the shop's front, on the kitchen floor an unclosed lane once walked out to
        MapChip wall = map.mapchips_[map.lotBottom_ + 1][28];
        Assert.Equal(ChipModel.TYPE_WALL, wall.GetModelType());
        wall.InsertUnderStack(Map.CHIP_KITCHEN_FLOOR, 0, 0);

        int lane = Array.FindIndex(a.chipModels_, m => m?.type_ == ChipModel.TYPE_LANE);
        game.BuildMode(lane, true);
        kit.h.Step(3);
        // the lane's rectangle from (27, 29) to (30, 31): its loop encloses (28, 30) and (29, 30)
        foreach ((int xi, int yi) in new[] { (27, 29), (30, 31) })
        {
            int[] c = a.GetCellCenter(xi, yi);
            game.SetCursor(c[0], c[1]);
            kit.h.Step(2);
            kit.Press(Canvas.KEY_SELECT);
        }
        kit.StepUntil(() => map.mapchips_[31][30].GetModelType() == ChipModel.TYPE_LANE, "the lane laid");
        kit.h.Step(5);

        for (int yi = 0; yi < map.height_; yi++)
        {
            for (int xi = 0; xi < map.width_; xi++)
            {
                bool enclosed = yi == 30 && xi is 28 or 29;
                Assert.True(KitchenFloor(map.mapchips_[yi][xi]) == enclosed,
                    $"cell ({xi}, {yi}) {(enclosed ? "lacks" : "has")} kitchen floor" + (map.CheckLot(xi, yi) ? "" : " outside the lot"));
            }
        }
    }

    /// <summary>The season's closing talk tells the plates sold and the profit, the profit as money.</summary>
    [Fact]
    public void TheSeasonsClosingTalkGivesTheProfitAsMoney()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        int[] ints = kit.State.save_!.ints!;
        ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        ints[AppData.SAVEI_SEASON_SALES] = 12;
        ints[AppData.SAVEI_SEASON_PROFIT] = 4_500;
        // the season's last month at 21:30: its hour 69, when the shop closes
        ints[AppData.SAVEI_MONTH] = 4;
        ints[AppData.SAVEI_WEEK] = 0;
        ints[AppData.SAVEI_TIME] = 21 * 3600 + 1800;
        SubForm? talk = null;
        kit.StepUntil(() => (talk = kit.Top as SubForm) is { type_: SubForm.TYPE_TALK }, "the closing talk");
        string said = string.Join(" ", talk!.pages_);
        Assert.Contains("12", said);
        Assert.Contains(MyFormBase.YEN(4_500), said);
    }

    /// <summary>
    /// A staff proposal in the order it runs: the consulting window opens on its list (its greeting names no
    /// result), choosing the proposal asks first, and "はい" pays for it and starts it, the applicants still to
    /// come when it has run its time.
    /// </summary>
    [Fact]
    public void AStaffProposalIsAskedPaidAndRunBeforeItsApplicantsCome()
    {
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        AppData a = kit.State;
        long[] lngs = a.save_!.lngs!;
        int plan = Array.FindIndex(a.planData_, p => p.name_ == "板前募集");
        Assert.True(plan >= 0, "no recruiting proposal");
        PlanData recruiting = a.planData_[plan];
        recruiting.state_ = PlanData.STATE_FINDED;
        long money = lngs[AppData.SAVEL_MONEY];

        var consulting = new SubForm(SubForm.TYPE_CONSULTING) { page_ = 0 };
        kit.fm.Push(consulting);
        var said = new System.Collections.Generic.List<string>();
        for (int i = 0; i < 60; i++)
        {
            kit.h.Step();
            if (kit.Top is SubForm { type_: SubForm.TYPE_TALK } talk)
            {
                said.AddRange(talk.pages_);
                kit.fm.Pop(talk);
            }
        }
        Assert.Equal(consulting, kit.Top);
        Assert.DoesNotContain(said, page => page.Contains("応募", StringComparison.Ordinal));
        Assert.Equal(money, lngs[AppData.SAVEL_MONEY]);

        kit.Press(Canvas.KEY_SELECT);
        kit.h.Step(3);
        Assert.True(kit.Top is SubForm { type_: SubForm.TYPE_DIALOG }, "choosing the proposal did not ask first");
        Assert.Equal(money, lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(PlanData.STATE_FINDED, recruiting.state_);
        kit.Press(Canvas.KEY_SELECT);
        kit.h.Step(3);
        Assert.Equal(money - recruiting.GetCost(), lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(PlanData.STATE_DEVELOP, recruiting.state_);
        Assert.False(kit.Top is SubForm { type_: SubForm.TYPE_EMPLOY }, "the applicants came at the start");
    }
}
