using System;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.saves;

/// <summary>
/// Saves that pass their checksum but hold an index or a count outside its table or list: the load refuses them
/// with the load error, and never leaves a game that fails later. The seed is a real save, of the starter shop
/// after a played day; each bad value is put into the game in memory and written by the save writer itself, so
/// every save here is sealed as the game seals its saves.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class SaveContentsTests : IDisposable
{
    private readonly StarterShop shop_ = new(seed: 1);
    private readonly byte[] played_;

    public SaveContentsTests()
    {
        shop_.Runner.RunDays(1);
        for (int t = 0; t < 400; t++) shop_.Sim.Tick(t, false);
        App.SaveGame();
        played_ = RecordStore.ReadRecord(0, 1)!;
    }

    public void Dispose() => shop_.Dispose();

    private AppData App => shop_.App;

    /// <summary>The section of a stored save replaced by <paramref name="bytes"/>, the record sealed again.</summary>
    private static byte[] WithSection(byte[] save, int section, byte[] bytes)
    {
        var record = new Property();
        record.Load(save);
        record.bins![section] = bytes;
        return record.ToByteArray();
    }

    /// <summary>The load failed with the load error and left no game; the played save loads and runs after it.</summary>
    private void AssertRefused(string why)
    {
        var e = Assert.Throws<LoadGameException>(() => App.LoadGame(0));
        Assert.Null(App.save_);
        Assert.Null(App.map_);
        Assert.Contains("rs/0001", e.Message);
        RecordStore.WriteRecord(0, 1, played_);
        App.LoadGame(0);
        for (int t = 0; t < 60; t++) shop_.Sim.Tick(t, false);
        Assert.True(shop_.Runner.log_.Lines.Count == 0, why + ": the played save ran with errors: " + string.Join(" | ", shop_.Runner.log_.Lines));
    }

    [Theory]
    // The timed scripts with a negative index (one past a list's end is a finished scan, and loads).
    [InlineData(AppData.SAVEB_CHECKSCRIPT, "000000000000000000000000FFFFFFFF0000000000000000000000000000")]
    [InlineData(AppData.SAVEB_CHECKSCRIPT, "0A00000000000000000000000000000080000000000000000000000000")]
    // The waiting bench: a person past the people; a negative count.
    [InlineData(AppData.SAVEB_WAITING, "000000010000270F")]
    [InlineData(AppData.SAVEB_WAITING, "FFFFFFFF")]
    // The staff: a character the table lacks.
    [InlineData(AppData.SAVEB_STAVES, "0000000100002710")]
    // The endorsed dishes: a dish past the save's dishes.
    [InlineData(AppData.SAVEB_ENDORSE, "0000000100000999")]
    // A visit of a character the table lacks.
    [InlineData(AppData.SAVEB_CUSTOMER_TASK, "000000010000001000007FFF00")]
    // Delayed events: more than the section can hold.
    [InlineData(AppData.SAVEB_DELAY_EVENTS, "7FFFFFFF")]
    public void ASectionWithAnIndexOutsideItsTableIsTheLoadErrorNotALaterCrash(int section, string hex)
    {
        RecordStore.WriteRecord(0, 1, WithSection(played_, section, Convert.FromHexString(hex)));
        AssertRefused("section " + section + " " + hex);
    }

    /// <summary>A bad value of one section, put in memory before the save writer runs.</summary>
    public static TheoryData<string> Damage => new(Damages.Keys.ToArray());

    private static readonly System.Collections.Generic.Dictionary<string, Action<AppData>> Damages = new()
    {
        ["timed scripts: a negative index"] = a => a.checkScriptIndex_[AppData.TIMING_FRAME + 1] = -1,
        ["people: a character the table lacks"] = a => Person(a).character = a.characters_.Length,
        ["people: a type no person has"] = a => Person(a).type = 9,
        ["people: a command code no person knows"] = a => Person(a).scripts.AddElement(new[] { 999 }),
        ["lanes: a plate beyond the lane's end"] = a => Plate(a).pos_ = 10000,
        ["plates: a state no plate has"] = a => Plate(a).state_ = 99,
        ["plans: a state no plan has"] = a => a.planData_[0].state_ = 17,
        ["contests: a state no contest has"] = a => a.contestData_[0].state_ = 9,
        ["recipes: a cook type the table lacks"] = a => Dish(a).cookType_ = a.cookTypeData_.Length,
        ["recipes: a negative affinity"] = a => Dish(a).affinities_[0] = -1,
        ["recipes: an ingredient the table lacks"] = a => Dish(a).contents_[0][0] = a.ingredientData_.Length,
        ["recipes: an element rank past the top"] = a => Dish(a).elementRank_[1] = Recipe.ELEMENTRANK_MAX + 1,
        ["trial rooms: a cook the table lacks"] = a => Trial(a).trialStaves_!.AddElement(a.characters_.Length),
        ["trial rooms: a step in no ingredient list"] = a => Trial(a).trialIngredients_!.AddElement(new[] { 2, 0 }),
        ["trial rooms: a step past the dish's slots"] = a => Trial(a).trialIngredients_!.AddElement(new[] { 0, 40 }),
        ["trial rooms: progress past the steps"] = a => Trial(a).trialIngredientProgress_ = 50,
        ["trial rooms: a task of no element"] = a => Trial(a).trialTask_!.AddElement(new[] { Recipe.ELEMENT_END, 1, 1 }),
        ["trial rooms: a mode no trial has"] = a => Trial(a).trialMode_ = 3,
        ["delayed events: a talker the table lacks"] = a => a.delayEvents_.AddElement(new DelayEvent(0, 0, 10, -1, a.characters_.Length, "", null)),
        ["delayed events: a negative line"] = a => a.delayEvents_.AddElement(new DelayEvent(0, -4, 10, -1, -1, "", null)),
        ["delayed events: an hour past the day"] = a => a.delayEvents_.AddElement(new DelayEvent(0, 0, 10, 24, -1, "", null)),
        ["customer visits: a character the table lacks"] = a => a.customerTask_.AddElement(new AppData.CustomerTask(a.characters_.Length + 3)),
        ["kitchens: fewer plate slots than the model has"] = a => Building(a, b => b.sushi.Length > 0).sushi_ = new Sushi?[1],
        ["ingredients: a level below the first"] = a => a.ingredientData_[0].level_ = 0,
        ["characters: a state no character has"] = a => a.characters_.First(c => c != null && !c.Check(Character.FLAG_SPECIAL))!.state_ = 5,
        ["facilities: a state no model has"] = a => a.chipModels_.First(m => m != null)!.state_ = 4,
        ["items: a state no item has"] = a => a.itemData_[0].state_ = 4,
    };

    private static Human Person(AppData a) => (Human)a.allHumans_.ElementAt(a.allHumans_.Size() - 1)!;

    private static Building Building(AppData a, Func<Building, bool> which) =>
        a.map_!.buildings_.Cast<Building>().First(b => which(b));

    private static Sushi Plate(AppData a)
    {
        Building lane = Building(a, b => b.lane != null);
        if (lane.lane!.sushi.Size() == 0) lane.lane.sushi.AddElement(new Sushi(lane.lane) { state_ = Sushi.STATE_LANE, pos_ = 0 });
        return (Sushi)lane.lane.sushi.ElementAt(0)!;
    }

    private static Recipe Dish(AppData a) => a.recipes_.SelectMany(l => l.Cast<Recipe>()).First(r => r.contents_[0].Length > 0);

    /// <summary>A trial of the first dish, sound until the case spoils it.</summary>
    private static AppData Trial(AppData a)
    {
        if (a.trialRecipe_ == null) a.BeginTrialRecipe(Dish(a));
        a.trialStaves_ ??= new FastVector();
        a.trialTask_ ??= new FastVector();
        return a;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ABadIndexOrCountInAWellSealedSaveIsTheLoadError(string damage)
    {
        Damages[damage](App);
        App.SaveGame();
        AssertRefused(damage);
    }

    /// <summary>
    /// A timed-script index past its list's end, as a save keeps it when a later data package shortens the list:
    /// the scan of that list is finished, as at its end, and the save loads and plays on. The bytes of the last two
    /// cases are those of the report: an index of 10,878,976, once behind a wait of 167,772,160 ticks.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(5000, null)]
    [InlineData(0, "0A000000000000000000000000A6000000000000000000000000000000")]
    [InlineData(0, "00000000000000000000000000A6000000000000000000000000000000")]
    public void ATimedScriptIndexPastItsListsEndLoadsAsAFinishedScan(int past, string? hex)
    {
        int t = AppData.TIMING_END - 1;
        int[] lengths = App.checkScriptData_.Select(l => l.Length).ToArray();
        if (hex == null)
        {
            App.checkScriptIndex_[t] = lengths[t] + past;
            App.SaveGame();
        }
        else
        {
            RecordStore.WriteRecord(0, 1, WithSection(played_, AppData.SAVEB_CHECKSCRIPT, Convert.FromHexString(hex)));
        }
        App.LoadGame(0);
        for (int k = 0; k < lengths.Length; k++) Assert.InRange(App.checkScriptIndex_[k], 0, lengths[k]);
        Assert.Equal(lengths[hex == null ? t : 2], App.checkScriptIndex_[hex == null ? t : 2]);
        shop_.Runner.RunDays(1);
        Assert.Empty(shop_.Runner.log_.Lines);
        App.SaveGame();
        App.LoadGame(0);
    }

    [Fact]
    public void ThePlayedSaveItselfLoadsAndRunsAShopDayOn()
    {
        App.LoadGame(0);
        shop_.Runner.RunDays(1);
        Assert.Empty(shop_.Runner.log_.Lines);
        Assert.Null(ShopSoak.Dangling(App));
    }
}
