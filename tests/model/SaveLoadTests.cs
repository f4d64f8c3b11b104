/*
 * Checks that a game survives being written to the record store and read back. A test sets up live
 * state through NewGame, with GameFill or direct edits where it needs more, calls SaveGame and
 * LoadGame, then looks at the stored bytes or the rebuilt objects. NewGame comes first because it
 * picks the slot that a later SaveGame writes. Record and Parse open the stored bytes without
 * LoadGame, so the format can be checked apart from the loader.
 */
using System;
using System.IO;
using data;
using game;
using main;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class SaveLoadTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    private AppData App => f_.App;

    /// <summary>
    /// Slot 0's ordinary save is record 1 and slot 1's automatic save is record 4; record 0 holds
    /// the system record.
    /// </summary>
    private byte[] Record(int rcId) => RecordStore.ReadRecord(0, rcId)!;

    [Fact]
    public void AFullGameSavesLoadsAndSavesTheSameBytes()
    {
        App.NewGame(0, "寿司屋");
        GameFill.Fill(App);
        App.SaveGame();
        byte[] first = Record(1);
        App.LoadGame(0);
        App.SaveGame();
        AssertSameSections(first, Record(1));
    }

    /// <summary>Two records alike section by section, naming the first section that differs.</summary>
    private static void AssertSameSections(byte[] expected, byte[] actual)
    {
        Property a = Parse(expected), b = Parse(actual);
        Assert.Equal(a.ints, b.ints);
        Assert.Equal(a.lngs, b.lngs);
        Assert.Equal(a.strs, b.strs);
        Assert.Equal(a.pros![0]!.ints, b.pros![0]!.ints);
        for (int i = 0; i < a.bins!.Length; i++) Assert.True(a.bins[i].AsSpan().SequenceEqual(b.bins![i]), "section " + i + " differs");
        // Comes last because the checks above name the part that differs; this one also catches an
        // extra section, which the loop, bound by a's length, would pass over.
        Assert.Equal(expected, actual);
    }

    private static Property Parse(byte[] record)
    {
        var p = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        p.Load(record);
        return p;
    }

    [Fact]
    public void LoadingSaysNothingInTheGamesConfigurationAndNamesTheKindOfLoadInADebugOne()
    {
        App.NewGame(0, "店");
        App.SaveGame();
        using var log = new Tests.Support.LogCapture();
        App.LoadGame(0);
        Assert.Equal(0, log.Count(l => l.StartsWith("LoadGame", StringComparison.Ordinal)));
        using (Tests.Support.Swap.Set(() => velmo.common.cfg.Config.PRINT, true)) App.LoadGame(0);
        Assert.Contains(log.Lines, l => l.text == "LoadGame[NORMAL]");
    }

    [Fact]
    public void ANewGameSavesLoadsAndSavesTheSameBytes()
    {
        App.NewGame(0, "店");
        App.SaveGame();
        byte[] first = Record(1);
        App.LoadGame(0);
        App.SaveGame();
        Assert.Equal(first, Record(1));
    }

    [Fact]
    public void LoadingRestoresTheLinks()
    {
        App.NewGame(1, "店");
        GameFill.Fill(App, lostPlate: true);
        App.SaveGame(true);
        App.LoadGame(1, true);
        Assert.Equal(3, App.allHumans_.Size());
        // Assert.Same asks for one object, not an equal one: if loading built a second customer or
        // recipe, later changes would reach just one of the copies.
        var cook = (Human)App.humans_[0].ElementAt(0);
        var customer = (Human)App.humans_[1].ElementAt(0);
        Assert.Same(customer, App.waitHumans_.ElementAt(0));
        var first = (object?[])App.orderQueue_.ElementAt(0);
        Assert.Same(customer, first[0]);
        Assert.Same(cook, first[1]);
        var plate = (Sushi)first[2]!;
        Assert.Same(customer, plate.order);
        Assert.NotNull(plate.lane);
        Assert.Same(cook.sushi_, ((object?[])App.orderQueue_.ElementAt(1))[2]);
        // An entry whose plate is gone comes back with null in that place and keeps its customer.
        Assert.Null(((object?[])App.orderQueue_.ElementAt(4))[2]);
        Assert.Same(customer, ((object?[])App.orderQueue_.ElementAt(4))[0]);
        Assert.Same(App.recipes_[0].ElementAt(0), cook.recipe);
        Assert.Same(App.recipes_[0].ElementAt(0), App.bestRecipe_);
        Assert.Same(((Recipe)App.recipes_[0].ElementAt(0)).info_, ((Recipe)App.recipes_[0].ElementAt(1)).info_);
        Assert.Same(App.characters_[1], App.staves_.ElementAt(0));
        Assert.Equal(1234567, App.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.NotNull(cook.building);
    }

    [Fact]
    public void SectionsAreBuiltInTheirOrderAndARecipeIsStoredOnce()
    {
        App.NewGame(0, "店");
        var recipe = Recipe.Create(0, new[] { new[] { 0 }, new int[0] });
        var a = new Human { type = 0, recipe = recipe };
        var b = new Human { type = 1, recipe = recipe };
        foreach (Human h in new[] { a, b })
        {
            App.allHumans_.AddElement(h);
            App.humans_[h.type].AddElement(h);
        }
        App.recipes_[1].AddElement(recipe);
        // The shared recipe once, and the tea the shop serves.
        int distinct = App.recipes_[1].Size() + 1;
        App.SaveGame();
        var saved = new Property(AppData.defSaveP_, AppData.defSaveI_, AppData.defSaveL_, AppData.defSaveS_, AppData.defSaveB_);
        saved.Load(Record(1));
        using var table = new java.io.ByteArrayInputStream(saved.bins![AppData.SAVEB_ALLRECIPE]!);
        Assert.Equal(distinct, StreamUtil.ReadInt(table));
        Assert.Equal(new byte[] { 0 }, saved.bins[AppData.SAVEB_TRIALCOOK]);
        // No queued command, no message showing.
        Assert.Equal(new byte[8], saved.bins[AppData.SAVEB_POPUP_BUFFER]);
        Assert.Equal(new byte[4], saved.bins[AppData.SAVEB_STRTBLE]);
        // Pins the sequence element by element, so a reordering fails here even when the sections
        // would still read back. It is not numeric: section 6 comes first, 9 last, and 16 and 19
        // do not occur.
        Assert.Equal(new[] { 6, 2, 1, 3, 0, 4, 5, 7, 10, 8, 11, 12, 14, 17, 18, 15, 25, 26, 20, 24, 21, 22, 13, 23, 27, 28, 9 }, AppData.SAVE_ORDER);
        Assert.Equal(46, App.saveLine_);
    }

    [Fact]
    public void TheSlotSummaryFollowsTheRecord()
    {
        App.NewGame(1, "二号店");
        App.save_!.ints![AppData.SAVEI_MONTH] = 3;
        App.save_.ints[AppData.SAVEI_WEEK] = 3;
        // The time of day is week × 21600 + time / 4 seconds. Here that is 64800 + 6300 = 71100,
        // or 19:45, which is minute 1185 of the day; with month 3 as 3 × 10000 the stamp becomes
        // 31185.
        App.save_.ints[AppData.SAVEI_TIME] = (71100 - 3 * 21600) * 4;
        App.SaveGame(true);
        Assert.Equal(31185, App.sysSave_!.ints![AppData.SYSSAVEI_AUTO2_DATE]);
        // The view counts year and month from one and gives the minutes 45 as 30.
        Assert.Equal(new[] { 1, 4, 19, 30 }, AppData.GetDateStampView(31185));
        Assert.Equal("二号店", App.sysSave_.strs![AppData.SYSSAVES_AUTO2_NAME]);
        Assert.Equal("500000", App.sysSave_.strs[AppData.SYSSAVES_AUTO2_MONEY]);
        Assert.Equal(-1, App.sysSave_.ints[AppData.SYSSAVEI_SAVE2_DATE]);
        Assert.True(File.Exists(f_.RecordFile(4)));
        App.LoadSystem();
        Assert.Equal(31185, App.sysSave_!.ints![AppData.SYSSAVEI_AUTO2_DATE]);
    }

    [Fact]
    public void ANewGameStartsAtTheEntrance()
    {
        App.NewGame(0, "店");
        Property save = App.save_!;
        Assert.Equal(500000, save.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(0, save.ints![AppData.SAVEI_YEAR]);
        Assert.Equal(3, save.ints[AppData.SAVEI_MONTH]);
        Assert.Equal(1, save.ints[AppData.SAVEI_WEEK]);
        Assert.Equal(70800, save.ints[AppData.SAVEI_TIME]);
        // 21600 + 70800 / 4 = 21600 + 17700 = 39300 seconds, which is 10:55.
        Assert.Equal(39300, save.ints[AppData.SAVEI_WEEK] * 21600 + save.ints[AppData.SAVEI_TIME] / 4);
        // Entrance on cell (5, 3): centre ((5 - 3) × 30 + 30, (5 + 3) × 15 + 15) = (90, 135).
        Assert.Equal(0, save.ints[AppData.SAVEI_CURSOR_X]);
        Assert.Equal(55, save.ints[AppData.SAVEI_CURSOR_Y]);
        Assert.Equal(500000, App.GetMoneyHighScore());
        Assert.Equal("店", App.sysSave_!.strs![AppData.SYSSAVES_MONEY_HIGHSCORE_NAME]);
        Assert.Equal(0, App.sysSave_.ints![AppData.SYSSAVEI_CURRENT_SAVE]);
        Assert.Equal(-1, App.sysSave_.ints[AppData.SYSSAVEI_SAVE1_DATE]);
    }

    [Fact]
    public void OneLoadResetsWhatLoadingChanges()
    {
        App.NewGame(0, "店");
        App.characters_[51]!.ChangeState(Character.STATE_FINDED);
        App.chipModels_[64]!.ChangeState(ChipModel.STATE_FINDED);
        // Cleared after the state changes above, so the 1 expected at the end must have been set
        // by the save or the load.
        App.sysSave_!.ints![AppData.SYSSAVEI_CHIP_SUMOU] = 0;
        App.save_!.ints![AppData.SAVEI_RESTORE_OLD_LOAD] = 1;
        App.SaveGame();
        App.LoadGame(0);
        Assert.Equal(0, App.characters_[51]!.state_);
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_CHIP_SUMOU]);
        Assert.Equal(0, App.save_!.ints![AppData.SAVEI_RESTORE_OLD_LOAD]);
    }

    [Fact]
    public void FewerStoredEventCountsLeaveNewEventsAtZero()
    {
        App.NewGame(0, "店");
        App.eventNum_[0] = 2;
        App.SaveGame();
        // The save was written with seven events; this row makes the eighth, at index 7, for which
        // the record holds no count.
        f_.Tables["events.txt"].Add("7\t新\t0\t0\t\t");
        f_.Load();
        f_.App.LoadGame(0);
        Assert.Equal(8, f_.App.eventNum_.Length);
        Assert.Equal(2, f_.App.eventNum_[0]);
        Assert.Equal(0, f_.App.eventNum_[7]);
    }

    [Fact]
    public void AMissingSaveIsTheLoadError()
    {
        var e = Assert.Throws<LoadGameException>(() => App.LoadGame(1));
        // The failure comes after the slot is made current and leaves no game in save_, so save_
        // must not be read until NewGame or a good load fills it.
        Assert.Null(App.save_);
        Assert.Equal(1, App.sysSave_!.ints![AppData.SYSSAVEI_CURRENT_SAVE]);
        App.NewGame(0, "次");
        Assert.NotNull(App.save_);
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void AQueuePastTheOldOneByteCountSavesWholeAndOrdersOfDepartedCustomersAreDropped()
    {
        App.NewGame(0, "店");
        // Not added to allHumans_, so the save has no human for this order to refer to.
        var gone = new game.Human(game.Human.TYPE_CUSTOMER, 5);
        // With the inserted order the queue holds 301 entries, more than one byte can count. The
        // all-null entries stay and the order of the missing customer goes, leaving 300.
        for (int i = 0; i < 300; i++) App.orderQueue_.AddElement(new object?[] { null, null, null });
        App.orderQueue_.InsertElementAt(new object?[] { gone, null, null }, 7);
        App.SaveGame();
        App.LoadGame(0);
        Assert.Equal(300, App.orderQueue_.Size());
        Assert.InRange(App.save_!.ints![AppData.SAVEI_SAVEDATA_VERSION], AppData.SAVEDATA_VERSION_ORDER_COUNT32, int.MaxValue);
    }

    /// <summary>
    /// Version 1 stores the count in one signed byte, so 0x85 reads as -123 and is taken as 0.
    /// Version 2 stores four bytes, high byte first. An empty section counts as 0 orders.
    /// </summary>
    [Theory]
    // save version, section bytes, count
    [InlineData(1, new byte[] { 0x05 }, 5)]
    [InlineData(1, new byte[] { 0x85 }, 0)]
    [InlineData(2, new byte[] { 0, 0, 0, 0 }, 0)]
    [InlineData(2, new byte[] { 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 1)]
    [InlineData(1, new byte[0], 0)]
    public void TheOrderCountIsReadByTheSavesVersion(int version, byte[] section, int count)
    {
        Assert.Equal(count, AppData.ReadOrderCount(new java.io.ByteArrayInputStream(section), version));
    }

    [Fact]
    public void AnOrderCountLargerThanItsSectionIsRefused()
    {
        // The bytes say 0x00000100 = 256 orders with a single byte left after the count. Refusing
        // here keeps a damaged count from driving the reading of orders.
        Assert.ThrowsAny<IOException>(() => AppData.ReadOrderCount(new java.io.ByteArrayInputStream(new byte[] { 0, 0, 1, 0, 0 }), 2));
    }

    /// <summary>
    /// 127 is the top of a signed byte. Written unclamped, 128 would return as -128 and 300 as 44.
    /// </summary>
    [Theory]
    [InlineData(127, 127)]
    [InlineData(128, 127)]
    [InlineData(300, 127)]
    public void OneByteUseCountsAreHeldAt127(int uses, int expected)
    {
        App.NewGame(0, "店");
        App.chipModels_[48]!.itemUseNum_[0] = uses;
        App.ingredientData_[0].itemUseNum_[0] = uses;
        App.SaveGame();
        App.LoadGame(0);
        Assert.Equal(expected, App.chipModels_[48]!.itemUseNum_[0]);
        Assert.Equal(expected, App.ingredientData_[0].itemUseNum_[0]);
    }

    [Fact]
    public void RecipesOfTheSmallestFormLoad()
    {
        App.NewGame(0, "店");
        App.recipes_[1].RemoveAllElements();
        for (int i = 0; i < 3; i++) App.recipes_[0].AddElement(new Recipe());
        App.SaveGame();
        App.LoadGame(0);
        Assert.Equal(3, App.recipes_[0].Size());
        // Looks at the third recipe because its fields line up only if the two before it were read
        // to their exact length.
        Assert.Equal("", ((Recipe)App.recipes_[0].ElementAt(2)).name_);
    }
}
