/*
 * Checks what one finished game hands to the next through the take section of the system save.
 * GatherTakeData collects a game's results into the take tables, SaveTakeData packs them into
 * bytes, LoadTakeData unpacks them, and NewGame applies them to characters, chips and ingredients.
 * The section holds one byte per chip, two per character and one per ingredient, followed by the
 * packed flags.
 */
using System;
using data;
using main;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class CarryOverTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    private AppData App => f_.App;

    [Fact]
    public void FlagsPackEightToAByteLowestFirst()
    {
        var flags = new bool[12];
        flags[1] = flags[9] = true;
        // Flag 1 is bit 1 of the first byte and flag 9 is bit 1 of the second, so both bytes are
        // 2. Twelve flags round up to two bytes.
        Assert.Equal(new byte[] { 2, 2 }, AppData.PackFlags(flags));
    }

    [Fact]
    public void AnEmptySectionGivesEmptyTables()
    {
        App.LoadTakeData();
        Assert.All(App.takeFans_, v => Assert.Equal(0, v));
        Assert.Equal(App.chipModels_.Length, App.takeChips_.Length);
        Assert.All(App.takeToppingAffinity_, row => Assert.DoesNotContain(true, row));
    }

    [Fact]
    public void CarriedDataComesBackAfterAStart()
    {
        App.takeFans_[5] = 250;
        App.takeChips_[70] = 1;
        App.takeIngredients_[0] = 7;
        App.takeToppingAffinity_[0][1] = true;
        App.takeIngredientItem_[0][2] = false;
        App.takeIngredientItem_[0][0] = true;
        App.SaveTakeData();
        App.LoadSystem();
        // Emptied so that the 250 checked below can come from nowhere but the saved section.
        App.takeFans_ = new int[0];
        App.LoadTakeData();
        Assert.Equal(250, App.takeFans_[5]);
        Assert.Equal(1, App.takeChips_[70]);
        Assert.True(App.takeToppingAffinity_[0][1]);
        Assert.True(App.takeIngredientItem_[0][0]);

        App.NewGame(0, "二代目");
        // NewGame turns the carried counts into a head start instead of copying them: 7 for the
        // ingredient becomes level 2.
        Assert.True(App.characters_[5]!.fan_ >= 50);
        Assert.Equal(ChipModel.STATE_FINDED, App.chipModels_[70]!.state_);
        Assert.Equal(1, App.chipModels_[70]!.haveNum_);
        Assert.Equal(2, App.ingredientData_[0].level_);
        Assert.True(App.ingredientData_[0].toppingFind_[1]);
        Assert.True(App.ingredientData_[0].itemUseFind_[0]);
    }

    [Fact]
    public void ASectionWithoutFlagsLoadsTheCounts()
    {
        App.takeFans_[0] = 4;
        App.SaveTakeData();
        byte[] full = App.sysSave_!.bins![AppData.SYSSAVEB_TAKE]!;
        // Cuts the section right after the counts, leaving no flags; this length must still be
        // accepted.
        App.sysSave_.bins[AppData.SYSSAVEB_TAKE] = full[..(App.chipModels_.Length + 2 * App.characters_.Length + App.ingredientData_.Length)];
        App.LoadTakeData();
        Assert.Equal(4, App.takeFans_[0]);
        App.NewGame(0, "店");
        // Four carried fans are too few to change the starting number.
        Assert.Equal(App.characters_[0]!.firstFan_, App.characters_[0]!.fan_);
    }

    [Theory]
    [InlineData(-8)] // a package with eight ingredients fewer: the counts run into the flags
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(8)]
    public void ASectionOfAnotherDataPackageIsLeftUnread(int ingredientsMore)
    {
        App.takeFans_[0] = 4;
        App.takeIngredients_[0] = 7;
        App.SaveTakeData();
        byte[] full = App.sysSave_!.bins![AppData.SYSSAVEB_TAKE]!;
        int ingredientsEnd = App.chipModels_.Length + 2 * App.characters_.Length + App.ingredientData_.Length;
        // Bytes are taken out or put in where the counts end, so the total length no longer fits.
        // With eight fewer, reading on regardless would take flag bytes for ingredient counts.
        byte[] other = ingredientsMore < 0
            ? [.. full[..(ingredientsEnd + ingredientsMore)], .. full[ingredientsEnd..]]
            : [.. full[..ingredientsEnd], .. new byte[ingredientsMore], .. full[ingredientsEnd..]];
        App.sysSave_.bins[AppData.SYSSAVEB_TAKE] = other;
        App.LoadTakeData();
        // The tables must be zeroed, not left at the 4 and 7 set above, and the section itself
        // stays in the save untouched.
        Assert.All(App.takeFans_, v => Assert.Equal(0, v));
        Assert.All(App.takeIngredients_, v => Assert.Equal(0, v));
        Assert.Same(other, App.sysSave_.bins[AppData.SYSSAVEB_TAKE]);
    }

    [Fact]
    public void FinishingGamesKeepsTheLargerFanCount()
    {
        App.NewGame(0, "店");
        App.characters_[5]!.ChangeState(Character.STATE_FINDED);
        App.characters_[5]!.fan_ = 300;
        App.GatherTakeData();
        App.NewGame(0, "店");
        App.characters_[5]!.ChangeState(Character.STATE_FINDED);
        App.characters_[5]!.fan_ = 100;
        App.GatherTakeData();
        // The larger value stands: neither the later 100 nor the sum of 400.
        Assert.Equal(300, App.takeFans_[5]);
        Assert.Equal(1, App.takeChips_[70]);
    }

    [Fact]
    public void UnlocksOfEarlierGamesStartFound()
    {
        // Must be set before NewGame, which reads it while preparing the chips. Chip 64 serves as
        // the contrast that stays unfound.
        App.sysSave_!.ints![AppData.SYSSAVEI_CHIP_WATERTANK] = 1;
        App.NewGame(0, "店");
        Assert.Equal(1, App.chipModels_[48]!.state_);
        Assert.Equal(1, App.chipModels_[48]!.haveNum_);
        Assert.Equal(0, App.chipModels_[64]!.state_);
    }
}
