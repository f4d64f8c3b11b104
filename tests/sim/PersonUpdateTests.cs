/*
 * Checks what one call of Human.Update does to a person, and the helpers around it. Most tests
 * create a person, queue script commands or set fields, then call Update a counted number of times
 * and compare the state at exact ticks. Commands run in the order they were added, and one that
 * finishes can let the next start within the same tick, so the counts depend on that order. A few
 * tests call RecordPosition, GetEntranceDoor or ClearQueue directly.
 */
using System.Linq;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim;

[Collection(ModelCollection.Name)]
public sealed class PersonUpdateTests
{
    private static Human Person(ShopFixture f, int type = Human.TYPE_CUSTOMER, float x = 0, float y = 0)
    {
        Human p = f.App.CreateHuman(type, 0);
        p.SetPosition(x, y, Human.DIR_DOWN);
        return p;
    }

    [Fact]
    public void ABalloonWithADelayWaitsThenShowsForItsTime()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.SetFukidashi(5, 10, 3);
        // Counts the ticks after which the balloon is set with time left. The delay of 3 keeps the
        // time at 0 for three ticks; the time of 10 is then seen positive nine times, because the
        // count is read after Update.
        int shown = 0;
        for (int tick = 1; tick <= 20; tick++)
        {
            p.Update(0);
            if (tick <= 3) Assert.True(p.fukidashiTime_ == 0);
            if (p.fukidashiNo_ != -1 && p.fukidashiTime_ > 0) shown++;
        }
        Assert.Equal(-1, p.fukidashiNo_);
        Assert.Equal(9, shown);
    }

    [Fact]
    public void ABalloonIsKeptAgainstNoneUntilItsTimeIsUp()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.SetFukidashi(5, 2, false);
        // A request for no balloon (-1) is ignored while balloon 5 has time left, and accepted
        // after its two ticks are over.
        p.SetFukidashi(-1, 10, false);
        Assert.Equal(5, p.fukidashiNo_);
        p.Update(0);
        p.Update(0);
        p.SetFukidashi(-1, 10, false);
        Assert.Equal(-1, p.fukidashiNo_);
        p.SetFukidashi(7, 10, 4);
        // Without a third argument, the same request keeps balloon 7 but drops its delay from 4 to
        // 0.
        p.SetFukidashi(-1, 10);
        Assert.Equal((7, 0), (p.fukidashiNo_, p.fukidashiDelay_));
    }

    /// <summary>
    /// The rows give start power, ticks and expected power. Work in an open shop costs a point at
    /// tick 50 and not at 49; in a closed shop one tick lifts 3 to 10, the first status value set
    /// below.
    /// </summary>
    [Theory]
    [InlineData(Human.STATE_REST, AppData.SHOPMODE_OPEN, 0, 20, 1)]
    [InlineData(Human.STATE_WORKSHOP, AppData.SHOPMODE_OPEN, 10, 50, 9)]
    [InlineData(Human.STATE_WORKSHOP, AppData.SHOPMODE_OPEN, 10, 49, 10)]
    [InlineData(Human.STATE_WORKSHOP, AppData.SHOPMODE_CLOSE, 3, 1, 10)]
    public void StaminaRecoversAtRestAndIsSpentAtWork(int state, int mode, int power, int ticks, int expected)
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_SHOPMODE] = mode;
        Human p = Person(f, Human.TYPE_STAFF);
        p.GetCharacter()!.status_ = new[] { 10, 1, 1, 1 };
        p.state_ = state;
        p.power_ = power;
        // The wait counter's start decides when the first point moves: at rest it begins at its
        // maximum and 20 ticks bring a point, at work it begins at zero.
        p.powerWait_ = state == Human.STATE_REST ? Human.POWER_WAIT_MAX : 0;
        for (int i = 0; i < ticks; i++) p.Update(0);
        Assert.Equal(expected, p.power_);
    }

    [Fact]
    public void WaitFlagAndWaitRunInTheirTicks()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        // A wait of 1 ends in its own tick, so the flag is set and the wait of 3 begins during the
        // first Update. That tick counts as the first of the three, which is why the scripts are
        // empty after the third Update.
        p.AddCommand(new[] { Human.SCR_WAIT, 1, 1 });
        p.AddCommandFlagOn(Human.FLAG_ENTERING);
        p.AddCommand(new[] { Human.SCR_WAIT, 3, 1 });
        p.Update(0);
        Assert.True(p.Check(Human.FLAG_ENTERING));
        Assert.Single(p.scripts.Cast<int[]>());
        p.Update(0);
        Assert.Single(p.scripts.Cast<int[]>());
        p.Update(0);
        Assert.Empty(p.scripts.Cast<int[]>());
    }

    [Theory]
    [InlineData(Human.DIR_UP, Human.DIR_DOWN, Human.DIR_RIGHT)]
    [InlineData(Human.DIR_LEFT, Human.DIR_RIGHT, Human.DIR_DOWN)]
    public void TurningRoundShowsASideDirectionForTwoTicks(int from, int to, int side)
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.dir_ = from;
        p.AddCommandRotate(to);
        // The flag command marks when the turn is over: it must stay unset during both side-facing
        // ticks and run in the same tick that reaches the final direction.
        p.AddCommandFlagOn(Human.FLAG_TRACE);
        p.Update(0);
        Assert.Equal(side, p.dir_);
        p.Update(0);
        Assert.Equal(side, p.dir_);
        Assert.False(p.Check(Human.FLAG_TRACE));
        p.Update(0);
        Assert.Equal(to, p.dir_);
        Assert.True(p.Check(Human.FLAG_TRACE));
    }

    [Fact]
    public void AForcedAnimationWaitsWhileItsCountRuns()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.AddCommandAnimation(4, 0, 3);
        for (int tick = 1; tick <= 3; tick++)
        {
            Assert.True(p.Update(0));
            Assert.Equal((4, tick), (p.overwriteSeb_, p.frame_));
        }
        // The command leaves the script on its third tick while the forced animation is still set;
        // the following Update clears it to -1.
        Assert.Empty(p.scripts.Cast<int[]>());
        p.Update(0);
        Assert.Equal(-1, p.overwriteSeb_);
    }

    [Theory]
    [InlineData(1f, Human.DIR_DOWN)]
    [InlineData(2.23f, Human.DIR_RIGHT)]
    public void OnlyAWalkingPaceTurnsThePerson(float speed, int facing)
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        // Turns the expected step into the speed argument: 1 rounds up to 1 and is passed as such,
        // while 2.23 rounds up to 3 and passes 0, which moves at the default pace. The target lies
        // straight to the right, so x alone shows the step.
        p.AddCommandMove(100, 0, (int)System.MathF.Ceiling(speed) == 1 ? 1 : 0);
        p.Update(0);
        Assert.Equal(speed, p.x_, 3);
        Assert.Equal(facing, p.dir_);
    }

    [Fact]
    public void ANegativeSpeedJumpsAndRestartsTheHistory()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.AddCommandMove(50, 20, -1);
        p.Update(0);
        Assert.Equal((50f, 20f), (p.x_, p.y_));
        // The drawn position must match at once; averaging it with the start would show the person
        // somewhere between the two points.
        Assert.Equal((50, 20), (p.drawX_, p.drawY_));
        Assert.Empty(p.scripts.Cast<int[]>());
    }

    [Fact]
    public void TheDrawnPositionAveragesSmallStepsAndFollowsJumps()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        // The figures fit a rounded mean of up to four recorded positions: 0 and 5 give 3, and
        // later 0, 0, 0 and 3 give 1. The moves from 5 to 15 and from 3 to 8 are drawn at once.
        p.x_ = 5;
        p.RecordPosition();
        Assert.Equal(3, p.drawX_);
        p.RecordPosition();
        p.RecordPosition();
        p.RecordPosition();
        Assert.Equal(5, p.drawX_);
        p.x_ = 15;
        p.RecordPosition();
        Assert.Equal(15, p.drawX_);
        p.y_ = 3;
        p.RecordPosition();
        Assert.Equal(1, p.drawY_);
        p.y_ = 8;
        p.RecordPosition();
        Assert.Equal(8, p.drawY_);
        p.RecordPosition();
        p.RecordPosition();
        // The jump to 8 did not discard the older 3, so the average returns: (3 + 8 + 8 + 8) / 4
        // is 6.75, drawn as 7.
        Assert.Equal(7, p.drawY_);
    }

    [Fact]
    public void ASatisfactionGainIsPassedOnInFifthsAfterAPause()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.GetCharacter()!.fan_ = 0;
        p.estimationMax_ = 1000;
        // Each step is a fifth of what remains, rounded down but at least 1: 12 gives 2, 10 gives
        // 2, and 8 then goes down by ones. The ten steps add up to 12, well below the maximum of
        // 1000, and none comes in the first 19 ticks.
        p.addSatisfactionValue_ = 12;
        p.addSatisfactionFrame_ = 1;
        var steps = new System.Collections.Generic.List<int>();
        int last = 0;
        for (int i = 0; i < 40; i++)
        {
            p.Update(0);
            if (p.satisfaction_ != last) steps.Add(p.satisfaction_ - last);
            last = p.satisfaction_;
            if (i < 19) Assert.Equal(0, p.satisfaction_);
        }
        Assert.Equal(new[] { 2, 2, 1, 1, 1, 1, 1, 1, 1, 1 }, steps);
        Assert.Equal(12, p.estimation_);
        for (int i = 0; i < 20; i++) p.Update(0);
        Assert.Equal(0, p.addSatisfactionFrame_);
    }

    [Fact]
    public void AnEnteringGuestIsCountedOnceAtTheDoor()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        int[] below = (int[])f.App.GetCellCenter(20, 37).Clone(), inside = (int[])f.App.GetCellCenter(20, 33).Clone();
        Human p = Person(f, x: below[0], y: below[1]);
        p.customerType_ = Human.CUSTOMERTYPE_EAT;
        p.flag_ |= Human.FLAG_ENTERING;
        long before = f.App.save_!.lngs![AppData.SAVEL_VISITOR];
        var audio = (SilentAudio)f.Sim.audio_;
        int chimes = audio.played_;
        // Rows 37 and 33 lie on either side of the door at row 35, so going in, out and in again
        // passes it three times. Each pass plays a sound, but the visitor count rises once, and
        // the visitor flag is set from then on.
        p.AddCommandMove(inside[0], inside[1], 0);
        p.AddCommandMove(below[0], below[1], 0);
        p.AddCommandMove(inside[0], inside[1], 0);
        for (int i = 0; i < 400 && p.scripts.Size() > 0; i++) p.Update(0);
        Assert.Equal(before + 1, f.App.save_.lngs[AppData.SAVEL_VISITOR]);
        Assert.Equal(3, audio.played_ - chimes);
        Assert.True(p.Check(Human.FLAG_VISITOR_COUNT));
    }

    [Fact]
    public void TheDoorAheadOfAStreetCellIsFoundAndAWallStopsTheLook()
    {
        using var f = new ShopFixture();
        Building door = f.Map.GetMapChip(20, 35)!.building!;
        // The look goes up the column from the given cell. Column 21 meets the wall at row 35, and
        // from (20, 25) the door lies behind, so the wall at row 16 ends the search.
        Assert.Same(door, Human.GetEntranceDoor(20, 38));
        Assert.Null(Human.GetEntranceDoor(21, 38));
        Assert.Null(Human.GetEntranceDoor(20, 10));
        Assert.Null(Human.GetEntranceDoor(20, 25));
    }

    [Fact]
    public void ARemovedPersonIsLeftAloneAndReportedAlive()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.AddCommandRemove();
        p.state_ = Human.STATE_REMOVED;
        // False from Update tells that the person is to be taken away. A person already in the
        // removed state answers true and keeps its command unrun; back in the normal state, the
        // same command yields false.
        Assert.True(p.Update(0));
        Assert.Single(p.scripts.Cast<int[]>());
        p.state_ = Human.STATE_NORMAL;
        Assert.False(p.Update(0));
    }

    [Fact]
    public void ASeatedCustomerCountsItsTimeAndAppetite()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.seat_ = f.Map.GetMapChip(20, 35)!.building;
        p.ChangeState(Human.STATE_SEAT);
        Assert.True(p.Check(Human.FLAG_SEAT_ON));
        p.lastEatenTime_ = 250;
        p.Update(0);
        Assert.Equal((1, 3, 1), (p.totalSeatTime_, p.appetiteTime_, p.facilityDesire_));
        // Once the guest is leaving, the seat time stops at 1 even though the state is still
        // seated.
        p.flag_ |= Human.FLAG_EXIT;
        p.Update(0);
        Assert.Equal(1, p.totalSeatTime_);
    }

    [Fact]
    public void LeavingAQueueCallsTheOthersInTheSameLineForward()
    {
        using var f = new ShopFixture();
        Human leaver = Person(f);
        leaver.queueType_ = Human.QUEUETYPE_RECEPTION;
        leaver.queueXi_ = 20;
        leaver.queueYi_ = 30;
        var heads = new int[3][];
        for (int i = 0; i < 3; i++)
        {
            Human h = Person(f);
            h.queueType_ = Human.QUEUETYPE_RECEPTION;
            h.queueXi_ = 20;
            h.queueYi_ = 30;
            h.queueIndex_ = i + 1;
            // The arrays are kept so that the test can read what ClearQueue writes into the
            // waiting commands. The last number becomes the person's queue index plus one, 2, 3
            // and 4 for places 1 to 3, so those further back get larger values.
            heads[i] = new[] { Human.SCR_QUEUE, 50, 0 };
            h.AddCommand(heads[i]);
        }
        leaver.ClearQueue();
        Assert.Equal(new[] { 2, 3, 4 }, heads.Select(h => h[2]));
        Assert.Equal(-1, leaver.queueXi_);
    }
}
