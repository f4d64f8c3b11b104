/*
 * Queues commands on a person with the AddCommand methods, runs the queue with Script and checks
 * the fields, flags and waiting commands it leaves. The tests build their own ShopFixture and take
 * their person from Person, so no queue carries over from one test to the next. The order of
 * adding matters, since Script works from the head of the queue.
 */
using System.Linq;
using game;
using Tests.model;
using Xunit;

namespace Tests.sim;

/// <summary>The command interpreter's own commands, one tick at a time.</summary>
[Collection(ModelCollection.Name)]
public sealed class InterpreterTests
{
    private static Human Person(ShopFixture f)
    {
        Human p = f.App.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.SetPosition(0, 0, Human.DIR_DOWN);
        return p;
    }

    [Fact]
    public void RemovalStopsTheQueueWhereItStands()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.AddCommandFlagOn(Human.FLAG_TRACE);
        p.AddCommandRemove();
        p.AddCommandFlagOn(Human.FLAG_EXIT);
        // The removal ends the run with false and stays at the head of the queue, so the flag
        // queued before it is set and the one behind it is not.
        Assert.False(p.Script());
        Assert.True(p.Check(Human.FLAG_TRACE));
        Assert.False(p.Check(Human.FLAG_EXIT));
        Assert.Equal(Human.SCR_REMOVE, p.GetFirstScript()![0]);
    }

    [Fact]
    public void AVisitTargetWhoseModelWasReplacedIsDropped()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        Building door = f.Map.GetMapChip(20, 35)!.building!;
        p.AddCommandSetVisit(20, 35);
        Assert.True(p.Script());
        Assert.Same(door, p.visit_);
        // Queued while the door still stands but run after it is gone: the cell is looked up when
        // the command runs, so visit_ becomes null instead of keeping the old Building.
        p.AddCommandSetVisit(20, 35);
        f.Map.Destruct(f.Map.GetMapChip(20, 35), false);
        p.Script();
        Assert.Null(p.visit_);
    }

    [Theory]
    [InlineData(1, Human.STATE_SEAT, true)]
    [InlineData(0, Human.STATE_SEAT, false)]
    public void AStateCommandRunsTheStateChangeOnlyWhenAsked(int init, int state, bool seated)
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        // Both rows set state_; only init 1 also sets FLAG_SEAT_ON.
        p.AddCommand(new[] { Human.SCR_STATE, state, init });
        p.Script();
        Assert.Equal(state, p.state_);
        Assert.Equal(seated, p.Check(Human.FLAG_SEAT_ON));
    }

    [Fact]
    public void CommandsOfAStepGoAheadOfThoseWaitingAndAClearingStepKeepsOnlyItsOwn()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        // The one-step move queues its two legs right behind itself, ahead of the removal.
        p.AddCommandMoveStep(120, 0, 0, true);
        p.AddCommandRemove();
        p.Script();
        Assert.Equal(new[] { Human.SCR_MOVE, Human.SCR_MOVE, Human.SCR_REMOVE }, p.scripts.Cast<int[]>().Select(c => c[0]));
        // Sending the person out drops the queue; what it queued runs next.
        p.ClearScript();
        p.AddCommandReturn();
        p.AddCommandFlagOn(Human.FLAG_TRACE);
        p.Script();
        Assert.True(p.Check(Human.FLAG_EXIT));
        Assert.False(p.Check(Human.FLAG_TRACE));
        // The trailing flag command must be gone, not merely still waiting.
        Assert.DoesNotContain(p.scripts.Cast<int[]>(), c => c[0] == Human.SCR_FLAG_ON || c[0] == Human.SCR_RETURN);
        Assert.Equal(-1, p.insertScriptIndex_);
    }

    [Fact]
    public void ABalloonCommandSetsItsDelay()
    {
        using var f = new ShopFixture();
        Human p = Person(f);
        p.AddCommandFukidashi(7, 30, 5);
        p.AddCommandHeadDir(Human.DIR_LEFT);
        p.Script();
        Assert.Equal((7, 30, 5, Human.DIR_LEFT), (p.fukidashiNo_, p.fukidashiTimeMax_, p.fukidashiDelay_, p.headDir_));
    }
}
