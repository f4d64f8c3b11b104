using main;
using Tests.fuzz;
using Xunit;

namespace Tests.model;

/// <summary>
/// The records of played games that this build wrote (tests/fuzz/seeds/records): every save in them loads on the
/// packaged content, shows in its slot as it is stored, plays on and saves and loads again. A change to the save,
/// the system record or the content that would leave a player's saves unreadable fails here.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class RecordsOfThisBuildTests
{
    public static TheoryData<string> Games => new(RealRecords.Games);

    [Fact]
    public void RecordsOfPlayedGamesAreKept()
    {
        Assert.True(RealRecords.Games.Length >= 3, "the records of played games are copied beside the tests: " + RealRecords.Folder);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void EverySaveOfAPlayedGameLoadsShowsAsStoredAndPlaysOn(string game)
    {
        using var packaged = new PackagedGame();
        AppData a = packaged.App;
        RealRecords.Install(game, packaged.DataPath);
        Assert.True(a.LoadSystem(), game + ": the system record is there");
        // The summaries the record holds are those of its saves.
        Assert.False(a.ReadSlotSummariesFromSaves(), game + ": a slot's summary differs from its save");
        int loaded = 0;
        for (int row = 0; row < 4; row++)
        {
            bool auto = row >= 2;
            int slot = row % 2;
            if (a.sysSave_!.ints![(auto ? AppData.SYSSAVEI_AUTO1_DATE : AppData.SYSSAVEI_SAVE1_DATE) + slot] == -1) continue;
            a.LoadGame(slot, auto);
            loaded++;
            packaged.Tick(300);
            Assert.True(packaged.Runner.log_.Lines.Count == 0, game + " row " + row + ": " + string.Join(" | ", packaged.Runner.log_.Lines));
            a.SaveGame(auto);
            a.LoadGame(slot, auto);
        }
        Assert.True(loaded > 0, game + " holds no save");
    }
}
