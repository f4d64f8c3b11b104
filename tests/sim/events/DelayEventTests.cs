/*
 * Covers the life of a DelayEvent, the unfinished rest of a script. It names the script by an id
 * for the owning record, and carries the line to go on from, a wait, an hour and the talking
 * character. Tests of the countdown use Run, whose event 1 reports its commands through the static
 * ActionHandler; they queue entries in delayEvents_, call Tick and compare what ran. The last
 * tests write entries to bytes and read them back, whole and damaged.
 */
using System;
using System.Collections.Generic;
using game;
using java.io;
using main;
using Tests.model;
using Xunit;
using Tests.Support;

namespace Tests.sim.events;

/// <summary>Delayed events: their owners, counting down by the tick's hour, the order they run in and their save form.</summary>
[Collection(ModelCollection.Name)]
public sealed class DelayEventTests
{
    private const int Mark = 200;

    /// <summary>A shop whose event 1 runs three marked commands, the marks it ran written down in order.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Taken in a field initialiser, thus before the constructor replaces the static handler,
        /// which would otherwise stay in force for later tests.
        /// </summary>
        private readonly Swap globals_ = Swap.Keep(() => AppData.ActionHandler);
        public readonly ShopFixture F = new();
        public readonly List<int> Ran = new();
        /// <summary>
        /// Grows in step with Ran: the talking character in the save at the moment each command
        /// ran.
        /// </summary>
        public readonly List<int> Riders = new();

        public Run()
        {
            // Line n carries mark 10 + n, so the first mark run tells which line the script went
            // on from.
            F.App.eventData_[1]!.execsScript_ = new[] { new[] { Mark, 10 }, new[] { Mark, 11 }, new[] { Mark, 12 } };
            AppData.ActionHandler = (command, _, _) =>
            {
                if (command[0] != Mark) return;
                Ran.Add(command[1]);
                Riders.Add(F.Ints[AppData.SAVEI_TALK_CHARA]);
            };
        }

        public void Tick(int hour) => F.Sim.RunDelayEvents(hour);

        public void Dispose()
        {
            globals_.Dispose();
            F.Dispose();
        }
    }

    [Fact]
    public void ADelayIdNamesTheRecordSlotThatOwnsTheScript()
    {
        using var f = new ShopFixture();
        int[][] layoff = { new[] { Mark, 1 } };
        f.App.characters_[12]!.layoffScript_ = layoff;
        // The id is the record kind times 1000 plus the slot: 3012 is kind 3, slot 12, and 11001
        // is plan 1.
        Assert.Equal(3012, f.App.GetDelayId(layoff));
        Assert.Same(layoff, f.App.GetDelayScript(3012));
        // Scripts are matched by reference, so an equal array that no record owns has no id.
        Assert.Equal(-1, f.App.GetDelayId(new[] { new[] { Mark, 1 } }));
        Assert.Same(f.App.planData_[1].finishScript_, f.App.GetDelayScript(11001));
        Assert.Null(f.App.GetDelayScript(12000));
        Assert.Null(f.App.GetDelayScript(-1));
        Assert.Null(f.App.GetDelayScript(999));
    }

    [Fact]
    public void AnEventBoundToAnHourCountsFromThatHourOnAndGoesOnFromItsLine()
    {
        using var r = new Run();
        // Ticks at hours 3, 4 and 6 leave the wait at 3. Hour 5 counts it to 2 and clears the
        // binding to -1, so hours 6 and 9 also count and the event runs at 0.
        r.F.App.delayEvents_.AddElement(new DelayEvent(1, 1, 3, 5, 7, "", null));
        var e = (DelayEvent)r.F.App.delayEvents_.ElementAt(0)!;
        foreach (int h in new[] { 3, 4, 6, 4 }) r.Tick(h);
        Assert.Equal(3, e.wait_);
        r.Tick(5);
        Assert.Equal((2, -1), (e.wait_, e.hour_));
        r.Tick(6);
        Assert.Empty(r.Ran);
        r.Tick(9);
        Assert.Equal(new[] { 11, 12 }, r.Ran);
        Assert.Equal(new[] { 7, 7 }, r.Riders);
        Assert.Equal(0, r.F.App.delayEvents_.Size());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AShortWaitRunsOnTheFirstCountedTick(int wait)
    {
        using var r = new Run();
        // An hour of -1 means unbound, so any tick counts; waits of 0 and 1 both end on the first.
        r.F.App.delayEvents_.AddElement(new DelayEvent(1, 2, wait, -1, -1, "", null));
        r.Tick(0);
        Assert.Equal(new[] { 12 }, r.Ran);
    }

    [Fact]
    public void EventsDueTogetherRunInListOrderAndOnesAddedMeanwhileWait()
    {
        using var r = new Run();
        AppData app = r.F.App;
        AppData.ActionHandler = (command, _, _) =>
        {
            if (command[0] != Mark) return;
            r.Ran.Add(command[1]);
            // Added during the tick, this entry keeps its wait of 1 until the next tick, while the
            // entry at 5 has gone to 4.
            if (command[1] == 11) app.delayEvents_.AddElement(new DelayEvent(1, 0, 1, -1, -1, "", null));
        };
        app.delayEvents_.AddElement(new DelayEvent(1, 2, 1, -1, -1, "", null));
        app.delayEvents_.AddElement(new DelayEvent(1, 1, 1, -1, -1, "", null));
        app.delayEvents_.AddElement(new DelayEvent(1, 0, 5, -1, -1, "", null));
        r.Tick(0);
        Assert.Equal(new[] { 12, 11, 12 }, r.Ran);
        Assert.Equal(new[] { 4, 1 }, new[] { ((DelayEvent)app.delayEvents_.ElementAt(0)!).wait_, ((DelayEvent)app.delayEvents_.ElementAt(1)!).wait_ });
        r.Ran.Clear();
        r.Tick(0);
        Assert.Equal(new[] { 10, 11, 12 }, r.Ran);
    }

    [Fact]
    public void AnEventWhoseOwnerHoldsNoScriptIsDroppedWhenDue()
    {
        using var r = new Run();
        // Neither id leads to a script; both entries must go without holding up the valid one
        // behind them.
        r.F.App.delayEvents_.AddElement(new DelayEvent(12000, 0, 1, -1, -1, "", null));
        r.F.App.delayEvents_.AddElement(new DelayEvent(-1, 0, 1, -1, -1, "", null));
        r.F.App.delayEvents_.AddElement(new DelayEvent(1, 2, 1, -1, -1, "", null));
        r.Tick(0);
        Assert.Equal(new[] { 12 }, r.Ran);
        Assert.Equal(0, r.F.App.delayEvents_.Size());
    }

    [Fact]
    public void AWholeScriptIsQueuedWithTheTalkingCharacterOfNow()
    {
        using var r = new Run();
        r.F.Ints[AppData.SAVEI_TALK_CHARA] = 4;
        int[] argi = { 5, 8 };
        r.F.App.AddDelayScript(r.F.App.eventData_[1]!.execsScript_, "店", argi, 2);
        // The entry must keep its own copy: changing the caller's array afterwards leaves 5 and 8
        // in it.
        argi[0] = 99;
        var e = (DelayEvent)r.F.App.delayEvents_.ElementAt(0)!;
        Assert.Equal((1, 0, 2, -1, 4, "店"), (e.delayId_, e.line_, e.wait_, e.hour_, e.rideChara_, e.args_));
        Assert.Equal(new[] { 5, 8 }, e.argi_);
        // The run uses the character stored when queued, not the one talking when it falls due.
        r.F.Ints[AppData.SAVEI_TALK_CHARA] = -1;
        r.Tick(0);
        r.Tick(0);
        Assert.Equal(new[] { 4, 4, 4 }, r.Riders);
    }

    [Fact]
    public void AChainedRestRunsAfterTheInnerOneWithItsOwnTalkingCharacter()
    {
        using var r = new Run();
        r.F.App.eventData_[2]!.execsScript_ = new[] { new[] { Mark, 20 }, new[] { Mark, 21 } };
        var inner = new DelayEvent(1, 2, 0, -1, 4, "", null) { next_ = new DelayEvent(2, 1, 0, -1, 9, "", null) };
        Assert.Null(r.F.App.ResumeDelayEvent(inner));
        Assert.Equal(new[] { 12, 21 }, r.Ran);
        Assert.Equal(new[] { 4, 9 }, r.Riders);
        Assert.Null(inner.next_);
    }

    private static byte[] Bytes(DelayEvent e)
    {
        var os = new ByteArrayOutputStream();
        e.Serialize(os);
        return os.ToByteArray();
    }

    private static DelayEvent Read(byte[] bytes)
    {
        var e = new DelayEvent();
        e.Deserialize(new ByteArrayInputStream(bytes));
        return e;
    }

    [Theory]
    [InlineData(null, new int[0])]
    [InlineData(new[] { 5, -2147483647 }, new[] { 5, -2147483647 })]
    public void TheSaveFormKeepsEveryFieldAndReadsNoArgumentsAsEmpty(int[]? argi, int[] read)
    {
        // The read checks the line against the loaded data's script: the shop's own data, not whatever game an
        // earlier test left loaded, whose plan 1 may hold fewer lines.
        using var f = new ShopFixture();
        f.App.planData_[1].finishScript_ = new int[5][];
        var e = new DelayEvent(11001, 4, 200, 23, 6, "名前\t3", argi);
        byte[] bytes = Bytes(e);
        DelayEvent back = Read(bytes);
        Assert.Equal((11001, 4, 200, 23, 6, "名前\t3"), (back.delayId_, back.line_, back.wait_, back.hour_, back.rideChara_, back.args_));
        Assert.Equal(read, back.argi_);
        Assert.Equal(bytes, Bytes(back));
        Assert.Equal(-1, new DelayEvent().delayId_);
        Assert.Equal(-1, new DelayEvent().hour_);
    }

    [Fact]
    public void ADamagedRecordIsRefused()
    {
        byte[] bytes = Bytes(new DelayEvent(1, 0, 3, -1, -1, "", new[] { 1, 2 }));
        Assert.ThrowsAny<System.IO.IOException>(() => Read(bytes[..^3]));
        byte[] hour = (byte[])bytes.Clone();
        // Byte 15 closes the fourth four-byte field, the hour, and the new value takes it out of
        // range.
        hour[15] = 40;
        Assert.ThrowsAny<System.IO.IOException>(() => Read(hour));
        byte[] count = (byte[])bytes.Clone();
        // The last twelve bytes are the argument count and two arguments; a leading 0x7F makes the
        // count far larger than the data left.
        count[^12] = 0x7F;
        Assert.ThrowsAny<System.IO.IOException>(() => Read(count));
    }
}
