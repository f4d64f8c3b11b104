/*
 * Checks how records with a timing are gathered into the polling lists and when their conditions
 * let them run, plus the one-time reading of old-format positions. Tests change the fixture's
 * tables first, then load, then start a new game, because the tables are packaged at load time.
 */
using System;
using data;
using game;
using main;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class PollingTests : IDisposable
{
    private readonly ModelFixture f_ = new(load: false);

    public void Dispose() => f_.Dispose();

    [Fact]
    public void RecordsAreListedByTimingInFamilyOrder()
    {
        f_.Tables["charas.txt"][7] = ModelFixture.Chara("日", timing: 2);
        f_.Tables["items.txt"][1] = ModelFixture.Item("日品", timing: 2);
        f_.Tables["plans.txt"][0] = ModelFixture.Plan("毎", timing: 1);
        AppData app = f_.Load();
        app.NewGame(0, "店");
        BaseData[] daily = app.checkScriptData_[AppData.TIMING_DAY];
        // The order is characters, events, items. Event 1 is there because its default table line
        // already has timing 2.
        Assert.Equal(new BaseData[] { app.characters_[7]!, app.eventData_[1]!, app.itemData_[1] }, daily);
        Assert.Equal(new BaseData[] { app.planData_[0] }, app.checkScriptData_[AppData.TIMING_FRAME]);
        Assert.Empty(app.checkScriptData_[AppData.TIMING_NONE]);
        Assert.Equal(3, app.checkScriptIndex_[AppData.TIMING_DAY]);
        Assert.Equal(0, app.checkScriptWait_);
    }

    [Fact]
    public void AnEventRunsOnceItsConditionHolds()
    {
        AppData app = f_.Load();
        app.NewGame(0, "店");
        EventData e = app.eventData_[1]!;
        Assert.True(e.CheckNotFind());
        Assert.True(e.CheckTerm());
        Assert.Equal(1, app.eventNum_[1]);
        // Running the event raised its count to 1, so it no longer counts as not found.
        Assert.False(e.CheckNotFind());
    }

    [Fact]
    public void APlanOfEveryTickWaitsForThePopups()
    {
        f_.Tables["plans.txt"][1] = ModelFixture.Plan("毎", timing: 1, flag: PlanData.FLAG_STEALTH);
        AppData app = f_.Load();
        app.NewGame(0, "店");
        app.AddPopupMessage(0, "待ち");
        // A queued popup holds the plan back; the same call succeeds once the queue is empty.
        Assert.False(app.planData_[1].CheckTerm());
        app.popupMessages_.RemoveAllElements();
        Assert.True(app.planData_[1].CheckTerm());
    }

    [Fact]
    public void ASaveConvertedFromTheOldFormatReadsPositionsInTenThousandths()
    {
        AppData app = f_.Load();
        app.NewGame(0, "店");
        // Written now in the current encoding: the bits of this float are the integer 15000, read old as 1.5.
        var h = new Human { type = Human.TYPE_CUSTOMER, x_ = BitConverter.Int32BitsToSingle(15000) };
        app.allHumans_.AddElement(h);
        app.humans_[1].AddElement(h);
        // Set before saving, so that the mark is stored with the game and LoadGame divides the
        // integer by 10000: 15000 becomes 1.5.
        app.save_!.ints![AppData.SAVEI_RESTORE_OLD_LOAD] = 1;
        app.SaveGame();
        app.LoadGame(0);
        Assert.Equal(1.5f, ((Human)app.allHumans_.ElementAt(0)).x_, 4);
        Assert.Equal(0, app.save_!.ints![AppData.SAVEI_RESTORE_OLD_LOAD]);
    }
}
