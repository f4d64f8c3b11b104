using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using Tests.Support;
using Tests.windows.walk;
using Xunit;
using M = form.SubForm;
using static Tests.windows.chain.WalkSteps;

namespace Tests.windows.growth;

/// <summary>
/// An item used on a facility in the running game with the shipped tables: select on a lane, its information's
/// "決定ｷｰでｱｲﾃﾑを使う", the lane polish's row, the power-up, and back to the list. By keys and by mouse.
/// </summary>
[Collection("Application")]
public class FacilityItemWalkTests : ConfigScope
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ALanePolishedFromItsInformationRaisesTheModelsQuality(bool english, bool mouse)
    {
        using var w = new Walker(english, mouse);
        w.ContinueFixtureSave();
        AppData a = w.A;
        Building? lane = null;
        foreach (object o in a.map_!.modelTable_[12]) if (lane == null && o is Building b && b.buildWait_ < 1 && b.mapchip_.CheckSelect()) lane = b;
        Assert.NotNull(lane);
        ChipModel model = lane!.model_!;
        // The shipped tables give the lane its quality and an item that raises it, found and in stock at the start.
        ItemData? polish = Array.Find(a.itemData_, i => i.useEffectFacility_.Length > model.id_ && i.useEffectFacility_[model.id_] is { Length: > 0 });
        Assert.NotNull(polish);
        Assert.True(polish!.stock_ > 0 && polish.state_ == ItemData.STATE_FINDED && polish.Check(ItemData.FLAG_USE), "the lane's item is not usable at the start");
        int stock = polish.stock_, uses = model.itemUseNum_[polish.id_];
        int quality = lane.GetSpec(ChipModel.SPEC_QUALITY), chairs = a.GetChairLevel(lane);

        SelectCell(w, lane.mapchip_);
        w.Await(M.TYPE_BUILD_INFO, "select on the lane");
        Act(w, GameView.ID_DLGCMD, null, "決定ｷｰでｱｲﾃﾑを使う");
        M list = w.Await(M.TYPE_POWERUP_FACIITEM, "from the lane's information");
        Assert.Same(model, list.chipModel_);
        int row = Array.IndexOf(list.list1_!, polish.id_);
        Assert.True(row >= 0, "the lane's item is not listed");
        if (w.Mouse) WheelToRow(w, row);
        PickRow(w, row);
        M exec = w.Await(M.TYPE_POWERUP_FACIEXEC, "from the item list");
        Assert.Same(polish, exec.itemData_);
        Assert.Equal(stock - 1, polish.stock_);
        Assert.Equal(uses + 1, model.itemUseNum_[polish.id_]);
        Assert.True(lane.GetSpec(ChipModel.SPEC_QUALITY) > quality, "the lane's quality did not rise");
        // The polish lifts a new lane's chairs a level: the window keeps the old level for its picture and its puff.
        Assert.Equal(chairs, exec.value3_);
        Assert.True(a.GetChairLevel(lane) > chairs, "the polish left the chairs as they were");
        bool puffed = false;
        // Every lane of the model gains, not only the one chosen.
        foreach (object o in a.map_.modelTable_[12])
            Assert.Equal(lane.GetSpec(ChipModel.SPEC_QUALITY), ((Building)o).GetSpec(ChipModel.SPEC_QUALITY));

        // Select (or a tap anywhere) after the result closes the power-up: the list is back on top.
        var pages = new List<int>();
        for (int i = 0; i < 600 && Tests.desktop.DesktopGame.OnStack(w.Kit, exec); i++)
        {
            puffed |= exec.ChairPuffFrame() >= 0;
            if (exec.ary1_ is { } p && p.Size() > 0 && p.ElementAt(0) is int[] head && (pages.Count == 0 || pages[^1] != head[0])) pages.Add(head[0]);
            if (w.Top == exec && i % 10 == 9) Act(w, GameView.ID_DLGCMD, null, "the power-up");
            else w.Steps(1);
        }
        Assert.False(Tests.desktop.DesktopGame.OnStack(w.Kit, exec), "the power-up stayed open");
        Assert.Equal(0, pages[0]);
        Assert.True(puffed, "no puff over the raised chairs");
        Assert.Same(list, w.Top);
        w.CloseAll("the item's windows");
    }

    /// <summary>By mouse, a row below the shown ones is brought up by the wheel over the list, a notch at a time.</summary>
    internal static void WheelToRow(Walker w, int row)
    {
        w.WaitOutTouchGuard();
        for (int i = 0; i < 20 && w.ViewArea(GameView.ID_SLIST, v => v == (GameView.VALUE_SELECT | row)) == null; i++)
        {
            TouchComponentAt(w, out int x, out int y);
            w.Kit.h.backend.MouseMove(x, y);
            w.Steps(1);
            w.Kit.h.backend.Wheel(-1);
            w.Steps(2);
        }
        Assert.True(w.ViewArea(GameView.ID_SLIST, v => v == (GameView.VALUE_SELECT | row)) != null, "row " + row + " never came into view");
    }

    private static void TouchComponentAt(Walker w, out int x, out int y)
    {
        var c = w.ViewArea(GameView.ID_SLIST) ?? throw new Xunit.Sdk.XunitException("no list row to turn the wheel over");
        int[] p = GameView.GetInstance().LocalTouchToScreen(c.x + c.width / 2, c.y + c.height / 2);
        (x, y) = (p[0], p[1]);
    }
}
