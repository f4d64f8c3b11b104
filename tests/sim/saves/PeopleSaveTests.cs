/*
 * Checks that customers in the middle of different activities survive saving and loading, both
 * through the whole game save and as single records. Busy builds the shop the tests start from and
 * gives its customers distinct values, by which they are found again after a load. Record writes
 * one person alone, and tests cut or reshape those bytes to imitate older or damaged records. The
 * save version, the recipe buffer and the free-use models are state shared through the app, so a
 * test that changes them restores them in a finally block.
 */
using System.Linq;
using data;
using game;
using java.io;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.saves;

/// <summary>The people section of the game save keeps what each person is doing.</summary>
[Collection(ModelCollection.Name)]
public sealed class PeopleSaveTests
{
    /// <summary>A shop with a cook at work and customers walking, queued, seated and eating.</summary>
    private static S Busy(out Building chair)
    {
        var s = new S(rows => rows[S.Chair] = S.Row(S.Chair, 0, S.B | ChipModel.FLAG_VISIT, build: 5));
        s.Build(S.Lane, 21, 20, 0);
        s.Build(S.Lane, 20, 20, 0);
        Building kitchen = s.Build(S.Kitchen, 24, 24);
        chair = s.Build(S.Chair, 26, 20);
        // A kitchen may have no person yet; the shop is then left without a working cook, and the
        // customers are set up all the same.
        Human? cook = kitchen.human_;
        if (cook != null)
        {
            cook.workType_ = Human.WORKTYPE_COOK;
            cook.workshop_ = kitchen;
            cook.cookTime_ = 17;
            cook.sushi_ = new Sushi { state_ = Sushi.STATE_COOK };
        }
        Human walking = s.Customer();
        (walking.x_, walking.y_) = (300.5f, 410.25f);
        walking.AddCommand(new[] { Human.SCR_WAIT, 0, 40 });
        Human queued = s.Customer(1);
        queued.ChangeState(Human.STATE_VISIT);
        (queued.queueType_, queued.queueXi_, queued.queueYi_, queued.queueIndex_, queued.queueModelId_) =
            (Human.QUEUETYPE_VISIT, 20, 34, 300, S.Door);
        // 70000 does not fit in 16 bits, nor the queue index 300 in 8, so a field written too
        // narrow shows up when the values are compared after the load.
        queued.visitTime_ = 70000;
        Human seated = s.Customer(2);
        seated.ChangeState(Human.STATE_SEAT);
        seated.seat_ = chair;
        seated.flag_ = Human.FLAG_SEAT_ON | Human.FLAG_NEED_REGI;
        seated.teaCount_ = 2;
        Human eating = s.Customer(3);
        eating.ChangeState(Human.STATE_SEAT);
        // The same chair as the seated customer's: only the references matter here, not whether
        // two people could really sit there.
        eating.seat_ = chair;
        eating.sushi_ = new Sushi { state_ = Sushi.STATE_TABLE };
        // This value, like the seated customer's tea count of 2, is how the tests pick the person
        // out, so it must stay unique among the customers.
        eating.eraseWait_ = 9;
        eating.plates_.AddElement(3);
        eating.plates_.AddElement(5);
        eating.customerType_ = Human.CUSTOMERTYPE_FACILITY;
        eating.mealMode_ = Human.MEALMODE_MIDDLE;
        return s;
    }

    /// <summary>
    /// Holds the section of the last save, so SaveGame has to run first.
    /// </summary>
    private static byte[] People(AppData app) => app.save_!.bins![AppData.SAVEB_HUMANS]!;

    /// <summary>One person's record, written as the save writes it.</summary>
    internal static byte[] Record(AppData app, Human p)
    {
        var os = new ByteArrayOutputStream();
        // Serialize collects the recipes it refers to in this buffer, so one must be in place
        // before the call. It is dropped again at the end, which means a record with dishes cannot
        // have them looked up later; tests that compare dishes keep their own buffer instead.
        app.recipeSerializeBuffer_ = new FastVector();
        try
        {
            p.Serialize(os);
        }
        finally
        {
            app.recipeSerializeBuffer_ = null;
        }
        return os.ToByteArray();
    }

    [Fact]
    public void ABusyShopSavedLoadedAndSavedAgainGivesTheSameBytesAndGoesOn()
    {
        using S s = Busy(out _);
        s.App.SaveGame();
        byte[] first = People(s.App);
        s.App.LoadGame(0);
        s.App.SaveGame();
        // Equal bytes cover every field the section writes, but not a field left out of both
        // saves; the checks below look at the loaded people themselves for that.
        Assert.Equal(first, People(s.App));

        Human[] people = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().ToArray();
        // Single also fails when a person is lost or loaded twice, which First would let pass.
        Human queued = people.Single(p => p.state_ == Human.STATE_VISIT);
        Assert.Equal((Human.QUEUETYPE_VISIT, 20, 34, 300, 70000), (queued.queueType_, queued.queueXi_, queued.queueYi_, queued.queueIndex_, queued.visitTime_));
        Human seated = people.Single(p => p.teaCount_ == 2);
        Assert.Equal(Human.FLAG_SEAT_ON | Human.FLAG_NEED_REGI, seated.flag_);
        // The seat must be the very building that stands in the loaded map, not a separate copy of
        // it.
        Assert.Same(s.Map.GetMapChip(26, 20)!.building, seated.seat_);
        Human eating = people.Single(p => p.eraseWait_ == 9);
        Assert.Equal((Human.CUSTOMERTYPE_FACILITY, Human.MEALMODE_MIDDLE), (eating.customerType_, eating.mealMode_));
        Assert.Equal(new object[] { 3, 5 }, eating.plates_.Cast<object>());
        Assert.Equal(Sushi.STATE_TABLE, eating.sushi_!.state_);
        // 300.5 and 410.25 are exact as floats, so comparing with == is sound.
        Human walking = people.Single(p => p.x_ == 300.5f);
        Assert.Equal(410.25f, walking.y_);

        // No result is compared: it is enough that the loaded people can be ticked without an
        // exception.
        for (int i = 0; i < 5; i++) s.F.Sim.Tick(1, false);
    }

    /// <summary>The bytes of a person's counters at the end of a record of the newest layout.</summary>
    private const int Counters = 8 * 4;

    [Fact]
    public void ARecordOfTheOlderLayoutStillReads()
    {
        using S s = Busy(out _);
        Human walking = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().First();
        // Written in the newest layout. What the length below takes off adds up to 278 bytes, plus
        // 4 for each plate, 1 for each free-use flag and 9 for each meal in the history; it has to
        // change whenever Serialize appends something.
        byte[] full = Record(s.App, walking);
        // The older record ends at the building cell: drop what the newer layout appends.
        int oldLength = full.Length - (45 * 4 + 2 + 4 * 4 + 8 * 4 + 4 + 4 * walking.plates_.Size() + 4 + 4 + walking.freeUseFacility_.Length
            + 4 + 9 * walking.history_.Size() + Counters);
        int[] ints = s.Ints;
        int version = ints[AppData.SAVEI_SAVEDATA_VERSION];
        // Deserialize picks the layout by this number, not by the record's length, so the
        // shortened bytes are readable only while it is set.
        ints[AppData.SAVEI_SAVEDATA_VERSION] = AppData.SAVEDATA_VERSION_ORDER_COUNT32;
        try
        {
            var back = new Human();
            var stream = new ByteArrayInputStream(full[..oldLength]);
            back.Deserialize(stream);
            Assert.Equal(-1, stream.Read());
            Assert.Equal((walking.x_, walking.y_, Human.STATE_NORMAL), (back.x_, back.y_, back.state_));
            // The wait command Busy added is looked for at the end of the list, since other
            // commands may stand before it.
            Assert.Equal(new[] { Human.SCR_WAIT, 0, 40 }, (int[])back.scripts.ElementAt(back.scripts.Size() - 1)!);
        }
        finally
        {
            ints[AppData.SAVEI_SAVEDATA_VERSION] = version;
        }
    }

    /// <summary>
    /// The cuts fall at different depths: 1 and 12 end inside the 32 bytes of counters, while 80
    /// removes them all and 48 bytes before them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(80)]
    public void ATruncatedRecordIsAClearErrorAndTheReadPersonIsUntouched(int cut)
    {
        using S s = Busy(out _);
        Human eating = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().Single(p => p.eraseWait_ == 9);
        byte[] bytes = Record(s.App, eating);
        var back = new Human();
        Assert.ThrowsAny<System.IO.IOException>(() => back.Deserialize(new ByteArrayInputStream(bytes[..^cut])));
        // These are a new person's values. The cut comes late in the record, so earlier fields had
        // already been read; they must not reach the object unless the whole record is good.
        Assert.Equal((0, -1, 0), (back.state_, back.character, back.eraseWait_));
    }

    [Fact]
    public void FreeUseFlagsReadOnlyWithTheContentTheyWereWrittenWith()
    {
        using S s = Busy(out _);
        Human walking = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().First();
        byte[] bytes = Record(s.App, walking);
        ChipModel[] models = s.App.freeUseModels_;
        // With no free-use models the replacement below would change nothing and the test would
        // prove nothing.
        Assert.NotEmpty(models);
        ChipModel other = s.App.chipModels_.First(m => m != null && !models.Contains(m))!;
        // As many free-use models as before, but another one among them.
        s.App.freeUseModels_ = models.Select((m, i) => i == 0 ? other : m).ToArray();
        try
        {
            var back = new Human();
            var e = Assert.ThrowsAny<System.IO.IOException>(() => back.Deserialize(new ByteArrayInputStream(bytes)));
            Assert.Contains("free-use", e.Message);
            // The refusal, too, must come before anything is stored in the person.
            Assert.Equal(-1, back.character);
        }
        finally
        {
            s.App.freeUseModels_ = models;
        }
    }

    [Fact]
    public void ARecordWrittenBeforeTheContentMarkStillReads()
    {
        using S s = Busy(out _);
        Human eating = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().Single(p => p.eraseWait_ == 9);
        eating.freeUseFacility_[0] = true;
        Recipe dish = s.App.recipes_[AppData.RECIPE_REGULAR].Cast<Recipe>().First();
        eating.RecordMeal(dish, 40);
        // Gives the counters a value other than a new person's, so the last check can tell
        // counters left at their start from counters read out of the record.
        eating.SetFukidashi(AppData.FUKIDASHI_UMAI, 30);
        var os = new ByteArrayOutputStream();
        // Stays in place until finally, because reading the history looks its dish up in the same
        // buffer.
        s.App.recipeSerializeBuffer_ = new FastVector();
        eating.Serialize(os);
        byte[] bytes = os.ToByteArray();
        // The flags follow their count, the history follows the flags; the older record has no mark between, and
        // ends with the history, without the person's counters.
        int markAt = bytes.Length - Counters - (4 + 9 * eating.history_.Size()) - eating.freeUseFacility_.Length - 4;
        // Proves the offset before anything is cut there. With one meal the mark starts 32 + 13 +
        // 4 bytes and the number of flags before the end.
        Assert.Equal(Human.FreeUseFingerprint(s.App), StreamUtil.ReadInt(new ByteArrayInputStream(bytes[markAt..])));
        // Drops the four bytes of the mark and the counters at the end; flags and history move up
        // against the flag count.
        byte[] older = bytes[..markAt].Concat(bytes[(markAt + 4)..^Counters]).ToArray();
        int[] ints = s.Ints;
        int version = ints[AppData.SAVEI_SAVEDATA_VERSION];
        ints[AppData.SAVEI_SAVEDATA_VERSION] = AppData.SAVEDATA_VERSION_MAP_AREA - 1;
        try
        {
            var back = new Human();
            var stream = new ByteArrayInputStream(older);
            back.Deserialize(stream);
            Assert.Equal(-1, stream.Read());
            Assert.Equal((9, Human.MEALMODE_MIDDLE), (back.eraseWait_, back.mealMode_));
            Assert.Equal(eating.freeUseFacility_, back.freeUseFacility_);
            Assert.Same(dish, ((Human.EatRecord)back.history_.ElementAt(0)!).recipe_);
            // Its counters start as a new person's: no balloon, no idle wait.
            Assert.Equal((-1, -1, 0), (back.fukidashiNo_, back.drawFukidashiNo_, (int)back.workerIdleWait_));
        }
        finally
        {
            ints[AppData.SAVEI_SAVEDATA_VERSION] = version;
            s.App.recipeSerializeBuffer_ = null;
        }
    }

    /// <summary>
    /// A person with plates, a meal and a set flag is read before and after one without, so a list
    /// or flag carried over from one read to the next would show in the second or third.
    /// </summary>
    [Fact]
    public void PeopleReadOneAfterAnotherKeepNothingOfThePersonBefore()
    {
        using S s = Busy(out _);
        Human eating = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().Single(p => p.eraseWait_ == 9);
        Human walking = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().First(p => p.plates_.Size() == 0);
        // Emptied so that the second person's script count of 0 can only come from its own record.
        walking.scripts.RemoveAllElements();
        eating.freeUseFacility_[0] = true;
        Recipe dish = s.App.recipes_[AppData.RECIPE_REGULAR].Cast<Recipe>().First();
        eating.RecordMeal(dish, 40);
        // The recipe table the writing builds is the one the reading looks references up in.
        var table = new FastVector();
        s.App.recipeSerializeBuffer_ = table;
        var os = new ByteArrayOutputStream();
        try
        {
            eating.Serialize(os);
            walking.Serialize(os);
            eating.Serialize(os);
            var stream = new ByteArrayInputStream(os.ToByteArray());
            Human first = new(), second = new(), third = new();
            first.Deserialize(stream);
            second.Deserialize(stream);
            third.Deserialize(stream);
            // Three records back to back leave no gap, so each read must stop exactly where the
            // next record begins.
            Assert.Equal(-1, stream.Read());
            foreach (Human back in new[] { first, third })
            {
                Assert.Equal(new object[] { 3, 5 }, back.plates_.Cast<object>());
                Assert.Same(dish, ((Human.EatRecord)back.history_.ElementAt(0)!).recipe_);
                Assert.Equal(eating.freeUseFacility_, back.freeUseFacility_);
                Assert.Equal(eating.scripts.Size(), back.scripts.Size());
            }
            Assert.Equal((0, 0, 0), (second.plates_.Size(), second.history_.Size(), second.scripts.Size()));
            Assert.Equal(walking.freeUseFacility_, second.freeUseFacility_);
            Assert.Equal((walking.x_, walking.y_, walking.state_), (second.x_, second.y_, second.state_));
            // The first and third come from equal records, so equal contents are right but a
            // shared list is not: a change to one person would reach the other.
            Assert.NotSame(first.plates_, third.plates_);
            Assert.NotSame(first.freeUseFacility_, third.freeUseFacility_);
        }
        finally
        {
            s.App.recipeSerializeBuffer_ = null;
        }
    }
}
