/*
 * Checks when a customer walking past the shop door changes from passer-by to eating guest. The
 * tests open a shop with a register at (22, 30), send a walker from cell (19, 38) to (20, 38) and
 * tick it until it turns in or its walk ends. They then read the walker's type, flags and queue
 * fields. A full line, an importance of -1 or a missing register must leave it a passer-by.
 */
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim;

/// <summary>A passer-by stepping in front of the door may turn in; the shop is open at season hour 30.</summary>
[Collection(ModelCollection.Name)]
public sealed class PasserByTests
{
    /// <summary>
    /// Has to run as the fixture's tables callback, which is invoked before the model loads; the
    /// register's chip must be in the table by then for Build to place it.
    /// </summary>
    private static void AddRegister(ModelFixture m) =>
        m.Tables["chips.txt"].Add(ModelFixture.Chip(Human.CHIP_REGI, type: 0, flag: ChipModel.FLAG_BUILDING));

    private static ShopFixture OpenShop()
    {
        // The calendar search at the end tries week starts at time 0 and keeps the first whose
        // season hour is 24. If none matched, the fixture would come back on the last date tried,
        // month 2 and week 3.
        var f = new ShopFixture(tables: AddRegister);
        f.Sim.Arrivals = false;
        f.Map.Build(Human.CHIP_REGI, 22, 30, true, 0);
        f.Ints[AppData.SAVEI_YEAR] = 1;
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        for (int month = 0; month < 3; month++)
        {
            for (int week = 0; week < 4; week++)
            {
                f.Ints[AppData.SAVEI_MONTH] = month;
                f.Ints[AppData.SAVEI_WEEK] = week;
                f.Ints[AppData.SAVEI_TIME] = 0;
                if (f.App.GetSeasonHour() == 24) return f;
            }
        }
        return f;
    }

    /// <summary>A passer-by walking along the pavement below the door, from the cell left of it to the one under it.</summary>
    private static Human Walker(ShopFixture f, int important)
    {
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        // Cloning keeps the two points apart even if the second call hands back the same array as
        // the first.
        int[] from = (int[])f.App.GetCellCenter(19, 38).Clone(), to = (int[])f.App.GetCellCenter(20, 38).Clone();
        p.SetPosition(from[0], from[1], Human.DIR_RIGHT);
        p.important_ = important;
        p.AddCommandMove(to[0], to[1], 0);
        p.AddCommandRemove();
        return p;
    }

    private static void WalkPastTheDoor(Human p)
    {
        // Stops at the tick that turns the walker in, so the tests see its state before it goes
        // further; the cap of 60 ticks ends a walk that never finishes.
        for (int i = 0; i < 60 && p.customerType_ == Human.CUSTOMERTYPE_PASSERBY && p.GetFirstScript()?[0] == Human.SCR_MOVE; i++) p.Update(0);
    }

    [Fact]
    public void AnImportantPasserByTurnsInToEatAtTheRegister()
    {
        using ShopFixture f = OpenShop();
        int total = f.Ints[AppData.SAVEI_TOTAL_CUSTOMER_COUNT];
        Human p = Walker(f, 1);
        WalkPastTheDoor(p);
        Assert.Equal(Human.CUSTOMERTYPE_EAT, p.customerType_);
        Assert.True(p.Check(Human.FLAG_ENTERING));
        Assert.Equal((Human.QUEUETYPE_RECEPTION, 22, 30), (p.queueType_, p.queueXi_, p.queueYi_));
        Assert.Equal(total + 1, f.Ints[AppData.SAVEI_TOTAL_CUSTOMER_COUNT]);
        // The walker was given a removal after its move; had that command survived the turn, the
        // new guest would be taken away instead of eating.
        Assert.DoesNotContain(p.scripts.Cast<int[]>(), c => c[0] == Human.SCR_REMOVE);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void NobodyTurnsInPastAFullLineOrWhenTold(int important)
    {
        using ShopFixture f = OpenShop();
        // The value 2 is a case number, not an importance: six people take places 0 to 5 at the
        // register and the walker gets importance 1, which turns in elsewhere, so the line alone
        // keeps it out.
        if (important == 2)
        {
            for (int i = 0; i < 6; i++)
            {
                Human q = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
                q.queueType_ = Human.QUEUETYPE_RECEPTION;
                q.queueXi_ = 22;
                q.queueYi_ = 30;
                q.queueIndex_ = i;
            }
        }
        Human p = Walker(f, important == 2 ? 1 : important);
        WalkPastTheDoor(p);
        Assert.Equal(Human.CUSTOMERTYPE_PASSERBY, p.customerType_);
        Assert.False(p.Check(Human.FLAG_ENTERING));
    }

    [Fact]
    public void WithoutARegisterNobodyTurnsIn()
    {
        using ShopFixture f = OpenShop();
        // The register is taken away after the shop is opened, leaving the rest as in the test
        // where the walker does turn in.
        f.Map.Destruct(f.Map.GetMapChip(22, 30), false);
        Human p = Walker(f, 1);
        WalkPastTheDoor(p);
        Assert.Equal(Human.CUSTOMERTYPE_PASSERBY, p.customerType_);
    }
}
