/*
 * Runs scripts through ExecEvent and ExecuteScript on a new ShopFixture and checks what they
 * change and what they leave waiting. ExecEvent counts the run and takes the script from the event
 * record; ExecuteScript takes the script, text, integer arguments and start line directly. A
 * command that cannot finish now puts the rest of its script into delayEvents_, where the tests
 * read the line, wait and arguments or go on with RunDelayEvents.
 */
using System.Collections.Generic;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.events;

/// <summary>Script runs on the fixture's events: waits left behind, money, clamped counters, references and nesting.</summary>
[Collection(ModelCollection.Name)]
public sealed class ScriptRunTests
{
    /// <summary>
    /// References to the integer arguments: int.MinValue + n is replaced by entry n, so with 5 and
    /// 8 Ref1 reads 8.
    /// </summary>
    private const int Ref0 = int.MinValue, Ref1 = int.MinValue + 1;

    private static long Money(ShopFixture f) => f.App.save_!.lngs![AppData.SAVEL_MONEY];

    private static DelayEvent Delay(ShopFixture f, int i) => (DelayEvent)f.App.delayEvents_.ElementAt(i)!;

    [Fact]
    public void NewsWhileNotAllowedWaitsWithTheRestOfTheScriptAndPaysNothingYet()
    {
        using var f = new ShopFixture();
        f.Ints[AppData.SAVEI_FLAG] &= ~AppData.FLAG_NEWS;
        f.Ints[AppData.SAVEI_TALK_CHARA] = 3;
        f.App.eventData_[1]!.execsScript_ = new[] { new[] { EventData.SCR_NEWS, 5 }, new[] { EventData.SCR_MONEY, 1000 } };
        long money = Money(f);
        Assert.Null(f.App.ExecEvent(1, "店", new[] { 4 }));
        Assert.Equal(money, Money(f));
        Assert.Equal(1, f.App.delayEvents_.Size());
        DelayEvent d = Delay(f, 0);
        Assert.Equal((1, 0, AppData.NEWS_RETRY_WAIT, -1, 3, "店"), (d.delayId_, d.line_, d.wait_, d.hour_, d.rideChara_, d.args_));
        Assert.Equal(new[] { 4 }, d.argi_);
        Assert.True(f.App.CheckAlreadyEvent(1));
    }

    public static IEnumerable<object?[]> EventForms() => new[]
    {
        // which form is called (0: id only, 1: id and text, 2: all three) → the run's text and numbers
        new object?[] { 0, null, null, null },
        new object?[] { 1, "店\t太郎", "店\t太郎", null },
        new object?[] { 1, null, null, null },
        new object?[] { 2, "店", "店", new[] { 4 } },
    };

    [Theory]
    [MemberData(nameof(EventForms))]
    public void EveryFormOfAnEventRunTakesTheShopsNameWhereNoTextIsGiven(int form, string? args, string? want, int[]? argi)
    {
        using var f = new ShopFixture();
        // Blocking news leaves a queued entry behind, the place where the text and numbers of the
        // run can be read.
        f.Ints[AppData.SAVEI_FLAG] &= ~AppData.FLAG_NEWS;
        f.App.save_!.strs![AppData.SAVES_NAME] = "ロタモ亭";
        f.App.eventData_[1]!.execsScript_ = new[] { new[] { EventData.SCR_NEWS, 5 } };
        SubForm? w = form switch
        {
            0 => f.App.ExecEvent(1),
            1 => f.App.ExecEvent(1, args),
            _ => f.App.ExecEvent(1, args, argi),
        };
        Assert.Null(w);
        Assert.Equal(1, f.App.eventNum_[1]);
        DelayEvent d = Delay(f, 0);
        // A null text is replaced by the shop's name from the save, while null numbers stay null.
        Assert.Equal(want ?? "ロタモ亭", d.args_);
        Assert.Equal(argi, d.argi_);
    }

    [Theory]
    [InlineData(new[] { EventData.SCR_DELAY, 10 }, 10, -1)]
    [InlineData(new[] { EventData.SCR_DELAY, 10, 3 }, 10, 3)]
    [InlineData(new[] { EventData.SCR_DELAY, Ref1, Ref0 }, 8, 5)]
    public void ADelayLeavesTheRestOfTheScriptWaiting(int[] delay, int wait, int hour)
    {
        using var f = new ShopFixture();
        f.App.eventData_[1]!.execsScript_ = new[] { delay, new[] { EventData.SCR_MONEY, 1000 } };
        long money = Money(f);
        f.App.ExecEvent(1, null, new[] { 5, 8 });
        Assert.Equal(money, Money(f));
        DelayEvent d = Delay(f, 0);
        // Unlike held-back news, a delay goes on from the line after it. In the third row the
        // references give a wait of 8 and hour 5.
        Assert.Equal((1, wait, hour), (d.line_, d.wait_, d.hour_));
        // Ticks at the bound hour so the first one counts; one tick short of the wait must still
        // pay nothing.
        for (int i = 0; i < wait - 1; i++) f.Sim.RunDelayEvents(hour == -1 ? 0 : hour);
        Assert.Equal(money, Money(f));
        f.Sim.RunDelayEvents(hour == -1 ? 0 : hour);
        Assert.Equal(money + 1000, Money(f));
        Assert.Equal(0, f.App.delayEvents_.Size());
    }

    [Theory]
    // command, counter, start → value after
    [InlineData(EventData.SCR_COIN, AppData.SAVEI_COIN, 990, 20, 999)]
    [InlineData(EventData.SCR_COIN, AppData.SAVEI_COIN, 5, -20, 0)]
    [InlineData(EventData.SCR_HAMMER, AppData.SAVEI_HAMMER, 2, -5, 0)]
    [InlineData(EventData.SCR_HAMMER, AppData.SAVEI_HAMMER, 2, 5, 7)]
    [InlineData(EventData.SCR_STAFF_LEVEL_MAX, AppData.SAVEI_STAFF_LEVEL_MAX, 7, 5, 9)]
    [InlineData(EventData.SCR_BOOM, AppData.SAVEI_BOOM_LEVEL, 1, 2, 3)]
    [InlineData(EventData.SCR_FLAG_ON, AppData.SAVEI_FLAG, 1, 4, 5)]
    [InlineData(EventData.SCR_FLAG_OFF, AppData.SAVEI_FLAG, 7, 2, 5)]
    public void CountersChangeWithinTheirLimits(int code, int counter, int start, int by, int after)
    {
        using var f = new ShopFixture();
        // 990 coins plus 20 stop at 999 and 5 less 20 at 0; staff level 7 plus 5 stops at 9. Flags
        // change by bits: 1 with 4 on gives 5, 7 with 2 off gives 5.
        f.Ints[counter] = start;
        Assert.Null(f.App.ExecuteScript(new[] { new[] { code, by } }, true, null, null, 0));
        Assert.Equal(after, f.Ints[counter]);
    }

    [Fact]
    public void MoneyPaysOrChargesAndReferencesReadTheIntegerArguments()
    {
        using var f = new ShopFixture();
        long money = Money(f);
        int[][] script =
        {
            new[] { EventData.SCR_MONEY, Ref1 },
            new[] { EventData.SCR_MONEY, -300, AppData.REPORT_BUILD },
            new[] { EventData.SCR_MULTI_MONEY, 10, AppData.REPORT_ETC, -1, AppData.REPORT_ETC },
        };
        f.App.ExecuteScript(script, true, null, new[] { 5, 8 }, 0);
        // Ref1 pays 8, the second line charges 300, and the amount and report pairs of the third
        // add 10 and take 1.
        Assert.Equal(money + 8 - 300 + 9, Money(f));
        // A charge is recorded as a positive sum on the outgoing side.
        Assert.Equal(300, f.App.recordReports_[0][AppData.REPORTTYPE_OUT][AppData.REPORT_BUILD]);
        // References are resolved without writing into the script, which has to serve later runs
        // with other arguments.
        Assert.Equal(new[] { EventData.SCR_MONEY, Ref1 }, script[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new[] { 5 })]
    public void AReferenceToNothingStopsThatRunOnly(int[]? argi)
    {
        using var f = new ShopFixture();
        long money = Money(f);
        int[][] script = { new[] { EventData.SCR_MONEY, 100 }, new[] { EventData.SCR_MONEY, Ref1 }, new[] { EventData.SCR_MONEY, 1000 } };
        // Commands before the bad reference keep their effect: 100 is paid, then the run ends and
        // the 1000 is not reached.
        Assert.Null(f.App.ExecuteScript(script, true, null, argi, 0));
        Assert.Equal(money + 100, Money(f));
        f.App.ExecuteScript(script, true, null, new[] { 5, 8 }, 0);
        Assert.Equal(money + 100 + 100 + 8 + 1000, Money(f));
    }

    [Fact]
    public void AnEventStartingItselfStopsAtTheDepthLimit()
    {
        using var f = new ShopFixture();
        f.App.eventData_[1]!.execsScript_ = new[] { new[] { EventData.SCR_MONEY, 1 }, new[] { EventData.SCR_EVENT, 1 } };
        long money = Money(f);
        Assert.Null(f.App.ExecEvent(1, null, null));
        // Each level pays 1 before starting the next. The start refused at the limit is counted
        // but pays nothing, hence one more run than payments.
        Assert.Equal(money + AppData.SCRIPT_DEPTH_MAX, Money(f));
        Assert.Equal(AppData.SCRIPT_DEPTH_MAX + 1, f.App.eventNum_[1]);
        f.App.ExecEvent(2, null, null);
        Assert.True(f.App.CheckAlreadyEvent(2));
    }

    [Fact]
    public void EventsOutOfRangeCountNothing()
    {
        using var f = new ShopFixture();
        Assert.Null(f.App.ExecEvent(-1, null, null));
        Assert.Null(f.App.ExecEvent(f.App.eventData_.Length, null, null));
        Assert.False(f.App.CheckAlreadyEvent(-1));
        Assert.Null(f.App.ExecuteScript(null, true, null, null, 0));
        // A start line of 5 lies past the end of this one-line script and gives null, not an
        // exception.
        Assert.Null(f.App.ExecuteScript(new[] { new[] { EventData.SCR_MONEY, 1 } }, true, null, null, 5));
    }
}
