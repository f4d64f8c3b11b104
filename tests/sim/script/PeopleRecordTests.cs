/*
 * Checks how people are written to and read from a save, partly through SaveGame and LoadGame and
 * partly on the bytes of one person. Record gives those bytes, Human.Deserialize reads them back,
 * and some tests overwrite a value at a computed offset first. Such offsets follow the order in
 * which fields are written, so a change to that order must be carried into these tests.
 */
using System.Linq;
using game;
using java.io;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;

namespace Tests.sim.script;

/// <summary>Held plates by kind, the dishes eaten, old positions and the drawn position of reloaded people.</summary>
[Collection(ModelCollection.Name)]
public sealed class PeopleRecordTests
{
    private static byte[] Record(AppData app, Human p) => Tests.sim.saves.PeopleSaveTests.Record(app, p);

    /// <summary>
    /// A plate taken from a lane is shared between the lane and its customer. After loading, the
    /// customer must hold the very object in the reloaded lane, not an equal copy, while a plate
    /// without a lane comes back with its own state and position.
    /// </summary>
    [Fact]
    public void ACustomerHoldingALanePlateHoldsTheReloadedLanesOwnPlate()
    {
        using var s = new S();
        Building lane = s.Build(S.Lane, 21, 20, 0);
        Lane l = lane.lane!;
        var first = new Sushi(l) { state_ = Sushi.STATE_LANE, pos_ = 1 };
        var held = new Sushi(l) { state_ = Sushi.STATE_LANE, pos_ = 3 };
        l.sushi_.AddElement(first);
        l.sushi_.AddElement(held);
        Human guest = s.Customer();
        guest.sushi_ = held;
        Human cook = s.Customer(1);
        cook.sushi_ = new Sushi { state_ = Sushi.STATE_COOK, pos_ = 7 };
        s.App.SaveGame();
        s.App.LoadGame(0);
        Lane reloaded = s.Map.GetMapChip(21, 20)!.building!.lane!;
        Human[] people = s.App.humans_[Human.TYPE_CUSTOMER].Cast<Human>().ToArray();
        Human back = people.Single(p => p.sushi_?.lane != null);
        // Index 1 because the held plate was added second; the first plate, at position 1, would
        // expose a link to the wrong one.
        Assert.Same(reloaded.sushi_.ElementAt(1), back.sushi_);
        Assert.Equal(3, back.sushi_!.pos_);
        Human cookBack = people.Single(p => p.sushi_ is { lane: null });
        Assert.Equal((Sushi.STATE_COOK, 7), (cookBack.sushi_!.state_, cookBack.sushi_.pos_));
    }

    [Fact]
    public void ThreeDishesEatenTakeFourAndTwentySevenBytesAndReadBack()
    {
        using var s = new S();
        Human guest = s.Customer();
        // Taken from the same guest before eating, so that the difference in length is due to the
        // dishes alone: 27 bytes for three, 9 for each.
        byte[] none = Record(s.App, guest);
        // Satisfaction runs over -1, 0 and 1, so a sign lost in writing would show.
        for (int i = 0; i < 3; i++) guest.history_.AddElement(new Human.EatRecord { plate_ = i, price_ = 100 * (i + 1), satisfaction_ = i - 1 });
        byte[] three = Record(s.App, guest);
        Assert.Equal(27, three.Length - none.Length);
        var back = new Human();
        back.Deserialize(new ByteArrayInputStream(three));
        Assert.Equal(new[] { (0, 100, -1), (1, 200, 0), (2, 300, 1) },
            back.history_.Cast<Human.EatRecord>().Select(r => (r.plate_, r.price_, r.satisfaction_)));
    }

    [Fact]
    public void AQueueIsWrittenAsItsCountThenEachCommandsLengthAndElements()
    {
        using var s = new S();
        var os = new ByteArrayOutputStream();
        var queue = new FastVector();
        queue.AddElement(new[] { 7, 5, 1 });
        queue.AddElement(new[] { 6 });
        s.App.SerializeScripts(os, queue);
        var ints = new ByteArrayInputStream(os.ToByteArray());
        // 2 commands; then length 3 with 7, 5, 1; then length 1 with 6.
        Assert.Equal(new[] { 2, 3, 7, 5, 1, 1, 6 }, Enumerable.Range(0, 7).Select(_ => StreamUtil.ReadInt(ints)));
    }

    [Fact]
    public void OldPositionsReadAsFixedPointWhileTheMigrationMarkIsSet()
    {
        using var s = new S();
        Human walker = s.Customer();
        byte[] bytes = Record(s.App, walker);
        // Type and character come first, then x as an int of ten-thousandths.
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, 1234567);
        os.ToByteArray().CopyTo(bytes, 8);
        s.Ints[AppData.SAVEI_RESTORE_OLD_LOAD] = 1;
        try
        {
            var back = new Human();
            back.Deserialize(new ByteArrayInputStream(bytes));
            // 1234567 ten-thousandths are 123.4567, and the drawn position is that value rounded,
            // 123.
            Assert.Equal(123.4567f, back.x_, 4);
            Assert.Equal(back.drawX_, (int)System.MathF.Round(back.x_, System.MidpointRounding.AwayFromZero));
        }
        finally
        {
            // Cleared even when an assertion fails, so the mark cannot stay set and change how
            // later positions are read.
            s.Ints[AppData.SAVEI_RESTORE_OLD_LOAD] = 0;
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void AnUnknownHeldPlateKindIsAClearError(int kind)
    {
        using var s = new S();
        Human walker = s.Customer();
        byte[] bytes = Record(s.App, walker);
        // Two ints and 16 bytes come before the script queue. The queue takes 4 bytes for its
        // count and 4 plus 4 per element for each command, and 4 more bytes follow. An empty queue
        // puts the kind at 32; one command of three elements puts it at 48.
        int at = 4 + 4 + 16;
        at += 4 + walker.scripts.Cast<int[]>().Sum(c => 4 + 4 * c.Length) + 4;
        // Confirms that the offset really hits the kind before it is overwritten; a changed layout
        // fails here and not with a misleading error later.
        Assert.Equal(Human.HELD_NONE, bytes[at]);
        bytes[at] = (byte)kind;
        Assert.ThrowsAny<System.IO.IOException>(() => new Human().Deserialize(new ByteArrayInputStream(bytes)));
    }
}
