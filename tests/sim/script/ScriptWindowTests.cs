/*
 * Runs event scripts in a test shop and checks which windows they open, what each returned window
 * holds back, and what state the commands leave behind. A test sets up game data through Run,
 * starts a script with ExecEvent or ExecuteScript, and reads the returned window or null. Commands
 * after a window do not run at once: they travel in the window's delayEvent_ and run when the
 * sink's FinishAll closes it. Marker commands, recorded by the handler that Run installs, show
 * which parts of a script have run and in what order. That handler is static state of AppData, so
 * a Run has to be disposed before other code relies on the handler.
 */
using System.Collections.Generic;
using data;
using form;
using game;
using main;
using Tests.model;
using Xunit;
using Tests.Support;

namespace Tests.sim.script;

/// <summary>
/// The script commands that open windows: where a run stops, what the window carries, the order windows finish
/// in without a screen, and the finds and grants that come with them.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ScriptWindowTests
{
    /// <summary>
    /// Command number that the handler in Run records; the value after it tells one marker from
    /// another.
    /// </summary>
    private const int Mark = 200;
    /// <summary>
    /// Written in place of a command's value, this is replaced by entry 1 of the integer arguments:
    /// with arguments 5 and 8 it reads as 8.
    /// </summary>
    private const int Ref1 = int.MinValue + 1;

    /// <summary>A shop with events up to 190 and marked commands written down in the order they ran.</summary>
    private sealed class Run : System.IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the handler is captured here
        /// before the constructor replaces it.
        /// </summary>
        private readonly Swap globals_ = Swap.Keep(() => AppData.ActionHandler);
        public readonly ShopFixture F;
        public readonly List<int> Ran = new();
        public readonly List<string?> RanArgs = new();

        public Run()
        {
            F = new ShopFixture(tables: m =>
            {
                // Script needs a record for each event id it is given, so the table is filled up
                // to 190 with rows that differ only in id and name.
                for (int i = 3; i <= 190; i++) m.Tables["events.txt"].Add(i + "\tイ" + i + "\t0\t0\t\t");
            });
            AppData.ActionHandler = (command, args, _) =>
            {
                // Other commands that reach the handler are passed over, so Ran holds marker
                // numbers alone.
                if (command[0] != Mark) return;
                // A marker written without a number is recorded as 0.
                Ran.Add(command.Length > 1 ? command[1] : 0);
                RanArgs.Add(args);
            };
        }

        public AppData App => F.App;
        public HeadlessWindowSink Sink => (HeadlessWindowSink)F.Sim.Windows;
        public long Money => App.save_!.lngs![AppData.SAVEL_MONEY];
        /// <summary>
        /// Replaces the whole script of an event that must already exist; an id with no record
        /// throws here rather than later in the run.
        /// </summary>
        public void Script(int id, params int[][] commands) => App.eventData_[id]!.execsScript_ = commands;

        public void Dispose()
        {
            globals_.Dispose();
            F.Dispose();
        }
    }

    /// <summary>
    /// Pairs a command with the window type it must open. The type also serves as the index into
    /// the sink's finished_ counts.
    /// </summary>
    public static IEnumerable<object[]> WindowCommands() => new[]
    {
        new object[] { new[] { EventData.SCR_TALK, 0 }, SubForm.TYPE_TALK },
        new object[] { new[] { EventData.SCR_EVTMSG, 0 }, SubForm.TYPE_EVENT },
        new object[] { new[] { EventData.SCR_WAIT, 8 }, SubForm.TYPE_WAIT },
        new object[] { new[] { EventData.SCR_INGREDIENT, 1 }, SubForm.TYPE_NEW_INGREDIENT },
        new object[] { new[] { EventData.SCR_COOKTYPE, 2 }, SubForm.TYPE_NEW_COOKTYPE },
        new object[] { new[] { EventData.SCR_BUILD, 64 }, SubForm.TYPE_NEW_BUILD },
    };

    [Theory]
    [MemberData(nameof(WindowCommands))]
    public void ARunStopsAtTheFirstWindowWhichCarriesTheRestOfTheScript(int[] command, int type)
    {
        using var r = new Run();
        // The talking character at the moment the run stops is stored with the rest of the script,
        // as rideChara_.
        r.App.save_!.ints![AppData.SAVEI_TALK_CHARA] = 4;
        // What the commands announce is new to the shop.
        r.App.ingredientData_[1].state_ = IngredientData.STATE_UNFINDED;
        r.App.cookTypeData_[2].state_ = CookTypeData.STATE_UNFINDED;
        // The window command sits at index 1 between two markers, so marker 1 must run before the
        // stop and marker 2 only after it.
        r.Script(1, new[] { Mark, 1 }, command, new[] { Mark, 2 });
        SubForm? w = r.App.ExecEvent(1, "店", new[] { 7 });
        Assert.NotNull(w);
        Assert.Equal(type, w!.type_);
        Assert.Equal(new[] { 1 }, r.Ran);
        DelayEvent rest = w.delayEvent_!;
        Assert.Equal((1, 2, 0, -1, 4, "店"), (rest.delayId_, rest.line_, rest.wait_, rest.hour_, rest.rideChara_, rest.args_));
        Assert.Equal(new[] { 7 }, rest.argi_);
        // Changing the character to 9 while the window is open makes the later check for 4 prove
        // that the resumed script puts its own character back.
        r.App.save_!.ints![AppData.SAVEI_TALK_CHARA] = 9;
        r.Sink.FinishAll();
        Assert.Equal(new[] { 1, 2 }, r.Ran);
        Assert.Equal(4, r.App.save_!.ints![AppData.SAVEI_TALK_CHARA]);
        Assert.Equal(1, r.Sink.finished_[type]);
    }

    [Fact]
    public void AWindowAsTheLastCommandCarriesNothing()
    {
        using var r = new Run();
        r.Script(1, new[] { EventData.SCR_TALK, 0 });
        // No command follows the talk, so there is no rest to carry and delayEvent_ stays null.
        Assert.Null(r.App.ExecEvent(1, null, null)!.delayEvent_);
    }

    [Fact]
    public void NewsWithTheFlagSetShowsTheNoticeFirstAndPaysWhenTheNewsCloses()
    {
        using var r = new Run();
        // With this flag set the news command queues a dialog ahead of the news, which makes two
        // pending windows from one command.
        r.App.On(AppData.FLAG_NEWS);
        r.Script(1, new[] { EventData.SCR_NEWS, 0 }, new[] { EventData.SCR_MONEY, 1000 });
        long money = r.Money;
        // The window returned is the news, the later of the two, and the payment waits on it.
        SubForm news = r.App.ExecEvent(1, null, null)!;
        Assert.Equal(SubForm.TYPE_NEWS, news.type_);
        Assert.Equal(2, r.Sink.Pending);
        // The money command comes after the news, so nothing may be paid while the windows are
        // still pending.
        Assert.Equal(money, r.Money);
        r.Sink.FinishAll();
        Assert.Equal(new[] { SubForm.TYPE_DIALOG, SubForm.TYPE_NEWS }, r.Sink.order_);
        Assert.Equal(money + 1000, r.Money);
    }

    [Fact]
    public void AWindowPushedAgainByItsCallerIsShownOnce()
    {
        using var r = new Run();
        r.Script(1, new[] { EventData.SCR_TALK, 0 }, new[] { Mark, 1 });
        SubForm w = r.App.ExecEvent(1, null, null)!;
        // The script run has already pushed this window. Pushing the same object again must not
        // queue it twice, or the marker in its rest would run twice too.
        r.Sink.Push(-1, w, null);
        r.Sink.FinishAll();
        Assert.Equal(new[] { SubForm.TYPE_TALK }, r.Sink.order_);
        Assert.Equal(new[] { 1 }, r.Ran);
    }

    [Fact]
    public void AnInnerEventsRestRunsBeforeTheOuterRest()
    {
        using var r = new Run();
        // Event 2 stops at its own talk window, so its marker and the marker of the calling event
        // 1 are both held back. Closing the window runs marker 2 first and then marker 1, as a
        // nested call would.
        r.Script(2, new[] { EventData.SCR_TALK, 0 }, new[] { Mark, 2 });
        r.Script(1, new[] { EventData.SCR_EVENT, 2 }, new[] { Mark, 1 });
        SubForm w = r.App.ExecEvent(1, null, null)!;
        Assert.Empty(r.Ran);
        r.Sink.FinishAll();
        Assert.Equal(new[] { 2, 1 }, r.Ran);
    }

    [Fact]
    public void TwoLevelUpsPushTwoWindowsAndTheSecondCarriesTheRest()
    {
        using var r = new Run();
        Character a = r.App.characters_[1]!, b = r.App.characters_[2]!, c = r.App.characters_[3]!;
        foreach (Character s in new[] { a, b, c }) r.App.staves_.AddElement(s);
        // The first and third staff members have levelled up and the one between them has not, so
        // the run must pass over the second and still reach the third.
        a.state_ = Character.STATE_LEVELUP;
        c.state_ = Character.STATE_LEVELUP;
        b.state_ = Character.STATE_FINDED;
        r.Script(1, new[] { EventData.SCR_COOK_LEVELUP }, new[] { Mark, 1 });
        SubForm w = r.App.ExecEvent(1, null, null)!;
        // The returned window belongs to the last one levelled up. It carries the rest, so the
        // marker waits until both windows are done.
        Assert.Same(c, w.chara_);
        Assert.NotNull(w.delayEvent_);
        Assert.Equal(2, r.Sink.Pending);
        // The level-up state is cleared as the windows are pushed, before either closes, so a
        // second run would not announce the same level-up again.
        Assert.Equal((Character.STATE_FINDED, Character.STATE_FINDED), (a.state_, c.state_));
        r.Sink.FinishAll();
        Assert.Equal(2, r.Sink.finished_[SubForm.TYPE_LEVELUP_COOKEXEC]);
        Assert.Equal(new[] { 1 }, r.Ran);
    }

    [Fact]
    public void NoLevelUpOpensNothingAndTheScriptGoesOn()
    {
        using var r = new Run();
        // Nobody is in the level-up state, so the command yields no window and the marker runs
        // within the same call.
        r.Script(1, new[] { EventData.SCR_COOK_LEVELUP }, new[] { Mark, 1 });
        Assert.Null(r.App.ExecEvent(1, null, null));
        Assert.Equal(new[] { 1 }, r.Ran);
    }

    [Fact]
    public void AReferenceInAWindowCommandReadsTheIntegerArguments()
    {
        using var r = new Run();
        // Only the value written as a reference is looked up: it becomes 8 from index 1, while the
        // plain 1 after it is kept as it is.
        SubForm w = r.App.ExecuteScript(new[] { new[] { EventData.SCR_WAIT, Ref1, 1 } }, true, null, new[] { 5, 8 }, 0)!;
        Assert.Equal((8, 1), (w.wait_, w.waitArg_));
    }

    [Theory]
    // count argument, third argument → stock after, pick-up message, event 142 ran
    [InlineData(3, -1, 3, true, false)]
    [InlineData(-1, -1, 1, true, false)]
    [InlineData(3, 1, 3, false, true)]
    public void AnItemIsCountedAndAnnounced(int count, int third, int stock, bool message, bool evt)
    {
        using var r = new Run();
        ItemData item = r.App.itemData_[0];
        item.stock_ = 0;
        var c = new List<int> { EventData.SCR_ITEM, 0 };
        // A negative row value means the argument is left out, which shortens the command. The
        // second row thus has no count at all, and the stock rises by 1.
        if (count >= 0) c.Add(count);
        if (third >= 0) c.Add(third);
        // Emptied first so that the size checked below counts only messages from this command.
        r.App.popupMessages_.RemoveAllElements();
        Assert.Null(r.App.ExecuteScript(new[] { c.ToArray() }, true, null, null, 0));
        Assert.Equal(stock, item.stock_);
        Assert.Equal(ItemData.STATE_FINDED, item.state_);
        Assert.Equal(message ? 1 : 0, r.App.popupMessages_.Size());
        Assert.Equal(evt, r.App.CheckAlreadyEvent(AppData.EVENT_ITEM));
    }

    [Fact]
    public void WhatIsOnSaleAlreadyIsNotAnnouncedAgain()
    {
        // The supply of an ingredient the shop sells from the start (tuna), given twice as a ranking bonus, and
        // found again by a script: no window says it is newly on sale, nor does one for a dish type already made.
        using var r = new Run();
        // The test depends on item 1 being an ingredient item; with another category the commands
        // below would prove nothing about ingredients.
        Assert.Equal(ItemData.CATEGORY_INGREDIENT, r.App.itemData_[1].category_);
        IngredientData tuna = r.App.ingredientData_[1];
        tuna.state_ = IngredientData.STATE_FINDED;
        r.App.cookTypeData_[0].state_ = CookTypeData.STATE_FINDED;
        foreach (int[] command in new[]
        {
            new[] { EventData.SCR_ITEM, 1, 1 }, new[] { EventData.SCR_ITEM, 1, 1 }, new[] { EventData.SCR_INGREDIENT, 1 },
            new[] { EventData.SCR_COOKTYPE, 0 },
        })
            Assert.Null(r.App.ExecuteScript(new[] { command }, false, null, null, 0));
        r.Sink.FinishAll();
        Assert.Empty(r.Sink.order_);
        Assert.Equal(IngredientData.STATE_FINDED, tuna.state_);
    }

    [Fact]
    public void AnIngredientItemAnnouncesItsIngredient()
    {
        using var r = new Run();
        IngredientData ingredient = r.App.ingredientData_[1];
        ingredient.state_ = IngredientData.STATE_UNFINDED;
        // Item 1 leads to ingredient 1, which is still unfound, so its window takes the place of
        // the pick-up message.
        SubForm w = r.App.ExecuteScript(new[] { new[] { EventData.SCR_ITEM, 1, 2 } }, false, null, null, 0)!;
        Assert.Equal(SubForm.TYPE_NEW_INGREDIENT, w.type_);
        Assert.Same(ingredient, w.ingredient_);
        Assert.Equal(IngredientData.STATE_FINDED, ingredient.state_);
        Assert.Equal(0, r.App.popupMessages_.Size());
    }

    [Theory]
    // model, found before, third argument → window, its arg1_, owned after (from 0, count 2)
    [InlineData(64, false, -1, true, 0)]
    [InlineData(64, true, -1, false, 0)]
    [InlineData(46, true, -1, true, 1)]
    [InlineData(46, true, 2, false, 0)]
    [InlineData(46, false, 2, true, 0)]
    public void AFacilityIsAnnouncedWhenNewOrUnique(int model, bool found, int third, bool window, int arg1)
    {
        using var r = new Run();
        ChipModel m = r.App.chipModels_[model]!;
        // The found state decides the outcome with the model and the third argument. A new
        // facility gets a window with arg1_ 0; model 46, found before, gets one with arg1_ 1
        // unless a third argument is given; model 64, found before, gets none.
        m.state_ = found ? ChipModel.STATE_FINDED : ChipModel.STATE_UNFINDED;
        m.haveNum_ = 0;
        var c = new List<int> { EventData.SCR_BUILD, model, 2 };
        if (third >= 0) c.Add(third);
        SubForm? w = r.App.ExecuteScript(new[] { c.ToArray() }, true, null, null, 0);
        Assert.Equal(window, w != null);
        if (w != null) Assert.Equal((SubForm.TYPE_NEW_BUILD, arg1), (w.type_, w.arg1_));
        // The two pieces are added and the model is marked found whether or not a window opens.
        Assert.Equal(2, m.haveNum_);
        Assert.Equal(ChipModel.STATE_FINDED, m.state_);
    }

    [Theory]
    // day of the season, time of day → visit time
    [InlineData(0, 40000, 40180)]
    [InlineData(0, 86399, 179)]
    [InlineData(1, 86000, 86180)]
    [InlineData(2, 64800, 39600)]
    [InlineData(0, 18000, 39600)]
    public void ACustomerIsAnnouncedAndComesBy(int day, int clock, int visit)
    {
        using var r = new Run();
        int[] ints = r.App.save_!.ints!;
        // Month 2 is day 0 of the season here. The clock in seconds is split into a quarter day of
        // 21600 seconds and the remainder times four: 40000 gives quarter 1 and 18400 * 4 = 73600.
        ints[AppData.SAVEI_MONTH] = 2 + day;
        ints[AppData.SAVEI_WEEK] = clock / 21600;
        ints[AppData.SAVEI_TIME] = clock % 21600 * 4;
        Assert.Equal(clock, r.App.GetTime());
        Assert.Equal(day * 24 + clock / 3600, r.App.GetSeasonHour());
        // Emptied so that the first task read below is the one this command adds.
        r.App.customerTask_.RemoveAllElements();
        Character guest = r.App.characters_[5]!;
        guest.state_ = Character.STATE_UNFINDED;
        SubForm w = r.App.ExecuteScript(new[] { new[] { EventData.SCR_CHARACTER, 5 } }, true, null, null, 0)!;
        Assert.Equal((SubForm.TYPE_NEW_CUSTOMER, Character.STATE_FINDED), (w.type_, guest.state_));
        var task = (AppData.CustomerTask)r.App.customerTask_.ElementAt(0)!;
        // Three rows come 180 seconds after the announcement, wrapping at midnight: 86399 + 180 -
        // 86400 = 179. The other two, at 18:00 on day 2 and 5:00 on day 0, are put at 39600, which
        // is 11:00.
        Assert.Equal((5, visit), (task.chara_, task.time_));
    }

    [Fact]
    public void ACharacterWhoIsNoCustomerIsFoundQuietly()
    {
        using var r = new Run();
        r.App.customerTask_.RemoveAllElements();
        // Character 6 is marked found like a guest, but gets neither a window nor a visit task.
        Assert.Null(r.App.ExecuteScript(new[] { new[] { EventData.SCR_CHARACTER, 6 } }, true, null, null, 0));
        Assert.Equal(Character.STATE_FINDED, r.App.characters_[6]!.state_);
        Assert.Equal(0, r.App.customerTask_.Size());
    }

    [Theory]
    // old clock, new clock, visit time → due
    [InlineData(40000, 40120, 40120, true)]
    [InlineData(40000, 40120, 40000, false)]
    [InlineData(86300, 20, 86350, true)]
    [InlineData(86300, 20, 10, true)]
    [InlineData(86300, 20, 30, false)]
    [InlineData(86300, 20, 86300, false)]
    [InlineData(500, 500, 500, false)]
    public void AVisitIsDueInTheStepThatPassesItsTimeAlsoPastMidnight(int oldClock, int newClock, int time, bool due)
    {
        // The step covers times after the old clock up to and including the new one, so a visit
        // falls due in one step only. When the new clock is smaller, the span runs over midnight:
        // from 86300 to 20 both 86350 and 10 are due. Equal clocks span no time and make nothing
        // due.
        Assert.Equal(due, AppData.IsDue(oldClock, newClock, time));
    }

    [Fact]
    public void StaffLevelCapIsClampedButTheEventHearsTheUnclampedValue()
    {
        using var r = new Run();
        // The marker is placed in the event that the cap command starts, so the text arguments
        // given to that event can be read from RanArgs.
        r.Script(AppData.EVENT_STAFF_LEVEL_MAX_UP, new[] { Mark, 181 });
        r.App.save_!.ints![AppData.SAVEI_STAFF_LEVEL_MAX] = 7;
        r.App.ExecuteScript(new[] { new[] { EventData.SCR_STAFF_LEVEL_MAX, 5 } }, true, null, null, 0);
        // 7 + 5 = 12 is stored as 9, while the event receives the old value and the full sum, 7
        // and 12, parted by a tab.
        Assert.Equal(9, r.App.save_!.ints![AppData.SAVEI_STAFF_LEVEL_MAX]);
        Assert.Equal(new string?[] { "7\t12" }, r.RanArgs);
    }

    [Fact]
    public void TheHiringListHiresNobodyWithoutAScreen()
    {
        using var r = new Run();
        foreach (Character? c in r.App.characters_)
        {
            // Every cook is made a known one so that there are enough candidates to fill the list
            // of three.
            if (c != null && c.Check(Character.FLAG_COOK)) c.state_ = Character.STATE_FINDED;
        }
        int staff = r.App.staves_.Size();
        r.Script(1, new[] { EventData.SCR_COOK_EMPLOY, 1, 3 }, new[] { Mark, 1 });
        SubForm w = r.App.ExecEvent(1, null, null)!;
        Assert.Equal(SubForm.TYPE_EMPLOY, w.type_);
        Assert.Equal(3, w.list1_!.Length);
        // Closing the window with no player choice adds nobody to the staff, yet the rest of the
        // script still runs.
        r.Sink.FinishAll();
        Assert.Equal(staff, r.App.staves_.Size());
        Assert.Equal(new[] { 1 }, r.Ran);
    }

    [Fact]
    public void AnEmptyHiringListOpensNothing()
    {
        using var r = new Run();
        foreach (Character? c in r.App.characters_)
        {
            // With nobody found there are no candidates, and the command returns null instead of a
            // window with an empty list.
            if (c != null) c.state_ = Character.STATE_UNFINDED;
        }
        Assert.Null(r.App.ExecuteScript(new[] { new[] { EventData.SCR_COOK_EMPLOY, 1, 3 } }, true, null, null, 0));
    }

    [Fact]
    public void ABadRecordIndexStopsNothingButThatCommand()
    {
        using var r = new Run();
        // 999, -4 and 50 match no item, facility or message. Those commands are skipped one by
        // one, and the marker at the end shows that the script went on.
        r.Script(1, new[] { EventData.SCR_ITEM, 999 }, new[] { EventData.SCR_BUILD, -4 }, new[] { EventData.SCR_EVTMSG, 50 }, new[] { Mark, 1 });
        Assert.Null(r.App.ExecEvent(1, null, null));
        Assert.Equal(new[] { 1 }, r.Ran);
    }

    [Fact]
    public void TheWindowsOfAFindScriptAreShown()
    {
        using var r = new Run();
        ItemData item = r.App.itemData_[0];
        // The item must be unfound, since its finds script belongs to the moment it is first
        // found.
        item.state_ = ItemData.STATE_UNFINDED;
        item.findsScript_ = new[] { new[] { EventData.SCR_TALK, 0 } };
        r.App.ExecuteScript(new[] { new[] { EventData.SCR_ITEM, 0 } }, false, null, null, 0);
        // The window is looked for in the sink, because it was opened by the item's own script and
        // not by the command that was run.
        Assert.Equal(1, r.Sink.Pending);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void AFinishedContestCountsATryOfTheEnteredContestAndKeepsTheRank(int entered, int tries)
    {
        using var r = new Run();
        r.App.contestData_[0].tryCount_ = 0;
        r.App.save_!.ints![AppData.SAVEI_ENTRY_CONTEST] = entered;
        r.App.ContestFinish(3);
        // With entry 0 the try count of contest 0 goes from 0 to 1; with -1 no contest is entered
        // and it stays 0. The rank 3 is stored in both cases.
        Assert.Equal((tries, 3), (r.App.contestData_[0].tryCount_, r.App.save_!.ints![AppData.SAVEI_CONTEST_RANK]));
    }
}
