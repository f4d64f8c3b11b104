/*
 * Saves and reloads a game whose first plan counts as found from the start and carries a find
 * script paying 1000. If loading ran that script, the balance would end 1000 higher than before
 * the save.
 */
using data;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.script;

/// <summary>Loading a game lays it over fresh records without running the records' first finds.</summary>
[Collection(ModelCollection.Name)]
public sealed class LoadQuietTests
{
    [Fact]
    public void APlanFoundAtTheStartRunsNoFindScriptWhileAGameLoads()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        PlanData plan = a.planData_[0];
        plan.flag_ |= PlanData.FLAG_INIT_FIND;
        plan.findScript_ = new[] { new[] { EventData.SCR_MONEY, 1000 } };
        a.On(AppData.FLAG_PLAN);
        f.Ints[AppData.SAVEI_TALK_CHARA] = 7;
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        a.SaveGame();
        a.LoadGame(0);
        // The value 7 must come back unchanged, so nothing run during loading may set the talking
        // character.
        Assert.Equal(7, a.save_!.ints![AppData.SAVEI_TALK_CHARA]);
        Assert.Equal(money, a.save_!.lngs![AppData.SAVEL_MONEY]);
    }
}
