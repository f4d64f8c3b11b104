/*
 * Follows every special guest of a StarterShop from unfound to met. The main test uses Satisfy to
 * make the conditions of guests and their events hold, runs the proposal scripts that name a
 * guest, then ticks the shop so that its own passes find the guests and bring them in. A save, a
 * load and more ticks follow, which must keep the guests found without a second announcement.
 * Satisfy writes straight into AppData and fails on lines it cannot or must not meet, so it has to
 * come before the ticks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.sim.events;

/// <summary>
/// The special guests of the packaged content: each is a customer that something in play finds (an event or a
/// proposal that names it, and its own condition after a load), comes to the shop once found, and keeps nothing in
/// the save.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class SpecialGuestTests
{
    private static bool Special(Character c) => c.Check(Character.FLAG_SPECIAL);

    /// <summary>
    /// A guest is named by a character command with its id as first operand; the length check lets
    /// shorter commands pass by.
    /// </summary>
    private static bool Names(int[][] script, int chara) =>
        script.Any(c => c.Length > 1 && c[0] == EventData.SCR_CHARACTER && c[1] == chara);

    /// <summary>
    /// Makes one condition line hold as a long, well-played game makes it hold. Only lower bounds: a special guest's
    /// condition must keep holding once it held, or a load would lose the guest again (and a proposal's too, or
    /// it would come and go).
    /// </summary>
    internal static void Satisfy(AppData a, int[] term, string whose)
    {
        Assert.True(term.Length >= 2 && term[0] == 0, whose + ": a negated or empty condition line");
        int code = term[1];
        // For these codes the third entry is a record id, so the lower bound moves from index 2 to
        // index 3: after the code, 4 and 2 mean record 4 with at least 2. A missing bound counts
        // as 0.
        bool hasRecord = code is EventData.TERM_EVENT or EventData.TERM_BUILD or EventData.TERM_PLAN_EXE_COUNT or EventData.TERM_CONTEST
            or EventData.TERM_FIND_CHARACTER or EventData.TERM_REPEATER or EventData.TERM_PLAN;
        int low = term.Length > (hasRecord ? 3 : 2) ? term[hasRecord ? 3 : 2] : 0;
        Assert.True(term.Length <= (hasRecord ? 4 : 3), whose + ": " + ContentCheck.TERM_NAMES[code] + " has an upper bound, which a later state can leave");
        int[] ints = a.save_!.ints!;
        switch (code)
        {
            case EventData.TERM_YEAR:
                Assert.True(low <= 14, whose + ": year " + low + " lies past the ending");
                // The saved year counts from 0, so year 5 is stored as 4; Math.Max keeps a later
                // year that another line already set.
                ints[AppData.SAVEI_YEAR] = Math.Max(ints[AppData.SAVEI_YEAR], low - 1);
                break;
            case EventData.TERM_BUILD:
                a.chipModels_[term[2]]!.ChangeState(ChipModel.STATE_FINDED);
                break;
            case EventData.TERM_EVENT:
                EventData ev = a.eventData_[term[2]]!;
                // Setting the count below does not run the event, so first make sure that a real
                // game could reach it: by the clock or through a declared entry.
                Assert.True(ev.timing_ != AppData.TIMING_NONE || ContentCheck.DECLARED.Any(d => d.Kind == "event" && d.Id == ev.id_),
                    whose + ": event " + ev.id_ + " is neither found by the clock nor run by the game");
                a.eventNum_[ev.id_] = Math.Max(a.eventNum_[ev.id_], 1);
                break;
            case EventData.TERM_STAR:
            case EventData.TERM_STAR2:
                // Finds the first rank high enough. TERM_STAR compares half the row's value,
                // rounded down, so a bound of 3 needs a value of 6, where TERM_STAR2 needs 3.
                int row = Array.FindIndex(AppData.RANKING_RANK_PARAM, r => (code == EventData.TERM_STAR ? r[0] / 2 : r[0]) >= low);
                Assert.True(row >= 0, whose + ": no ranking reaches " + low);
                a.greatestRank_ = Math.Max(a.greatestRank_, row);
                break;
            case EventData.TERM_PLAN_EXE_COUNT:
                a.planData_[term[2]].executeCount_ = Math.Max(a.planData_[term[2]].executeCount_, low);
                break;
            case EventData.TERM_CONTEST:
                a.contestData_[term[2]].ChangeState(ContestData.STATE_COMPLETE);
                break;
            case EventData.TERM_RECIPES:
                // Fills the regular menu with copies of its first dish until regular and original
                // dishes together reach the bound, hence the need for one dish to start with.
                var list = a.recipes_[AppData.RECIPE_REGULAR];
                Assert.True(list.Size() > 0, "the new game has no regular dish");
                while (a.recipes_[AppData.RECIPE_ORIGINAL].Size() + list.Size() < low) list.AddElement(new Recipe((Recipe)list.ElementAt(0)!));
                break;
            case EventData.TERM_CONSUL_EXE_COUNT:
                // The bound is on the sum over the plans, so only the shortfall goes to plan 0:
                // with 3 done and 10 wanted it gains 7.
                int total = a.planData_.Sum(p => p.executeCount_);
                if (total < low) a.planData_[0].executeCount_ += low - total;
                break;
            case EventData.TERM_POPULARITY:
                if (a.GetShopPopularity() < low) ints[AppData.SAVEI_POPULALITY_BONUS] += low - a.GetShopPopularity();
                break;
            case EventData.TERM_FAN_TOTAL:
                // Only found customers enter the total, so the missing fans go to one of them.
                Character regular = a.characters_.First(c => c != null && c.Check(Character.FLAG_CUSTOMER) && c.state_ == Character.STATE_FINDED)!;
                int fans = a.characters_.Where(c => c != null && c.Check(Character.FLAG_CUSTOMER) && c.state_ == Character.STATE_FINDED).Sum(c => c!.fan_);
                if (fans < low) regular.fan_ += low - fans;
                break;
            case EventData.TERM_FIND_CHARACTER:
                a.characters_[term[2]]!.ChangeState(Character.STATE_FINDED);
                break;
            case EventData.TERM_PLAN:
                a.planData_[term[2]].ChangeState(PlanData.STATE_COMPLETE);
                break;
            case EventData.TERM_LANE:
                // Lane length is only checked, not changed; the division drops the remainder, so
                // 499 meets a bound of 4 and not 5.
                Assert.True(a.GetMostLaneLength() / 100 >= low, whose + ": the shop's longest lane is shorter than " + low);
                break;
            default:
                Assert.Fail(whose + ": the test cannot make " + ContentCheck.TERM_NAMES[code] + " hold; teach it how a game gets there");
                break;
        }
    }

    [Fact]
    public void EverySpecialGuestIsACustomerThatPlayFindsAndThatComesToTheShop()
    {
        using var shop = new StarterShop(seed: 3);
        AppData a = shop.App;
        Character[] guests = a.characters_.Where(c => c != null && Special(c)).Select(c => c!).ToArray();
        Assert.NotEmpty(guests);
        var byPlan = new List<(PlanData plan, int[][] script)>();
        foreach (Character g in guests)
        {
            string who = "character " + g.id_ + " (" + g.name_ + ")";
            Assert.True(g.Check(Character.FLAG_CUSTOMER), who + " is a special guest but no customer, so no arrival ever draws it");
            Assert.True(g.timing_ != AppData.TIMING_NONE && g.termsScript_.Length > 0, who + " has no condition to be found again by after a load");
            Assert.Equal(Character.STATE_UNFINDED, g.state_);
            var events = a.eventData_.Where(e => e != null && e.timing_ != AppData.TIMING_NONE && Names(e.execsScript_, g.id_)).ToArray();
            // A guest found again by "its event has run" waits for that event, which runs below.
            foreach (int[] t in g.termsScript_)
            {
                if (!(t.Length > 2 && t[1] == EventData.TERM_EVENT && events.Any(e => e!.id_ == t[2]))) Satisfy(a, t, who);
            }
            foreach (EventData e in events!)
            {
                // With its conditions met, the event is left for the clock to find and run during
                // the ticks.
                foreach (int[] t in e.termsScript_) Satisfy(a, t, "event " + e.id_);
            }
            var plans = a.planData_.Where(p => new[] { p.findScript_, p.execScript_, p.finishScript_ }.Any(s => Names(s, g.id_))).ToArray();
            // Two guests named by one script give equal pairs, which Distinct folds below so that
            // the script runs once.
            foreach (PlanData p in plans) byPlan.Add((p, new[] { p.findScript_, p.execScript_, p.finishScript_ }.First(s => Names(s, g.id_))));
            Assert.True(events.Length + plans.Length > 0, who + ": no event or proposal names it, so it comes unannounced or never");
        }
        // The proposals that bring a guest have run their course: their scripts run as the proposal's own do.
        foreach (var (plan, script) in byPlan.Distinct()) a.ExecuteScript(script, true, plan.name_, null, 0);

        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        var came = new HashSet<int>();
        for (int t = 0; t < 6 * ShopRunner.MaxTicksPerDay && came.Count < guests.Length; t++)
        {
            shop.Sim.Tick(0, false);
            // Checked after each tick because a customer may have left by the end; the set keeps
            // one entry per guest.
            foreach (object o in a.humans_[Human.TYPE_CUSTOMER])
            {
                if (((Human)o).GetCharacter() is Character c && Special(c)) came.Add(c.id_);
            }
        }
        Assert.Empty(shop.Runner.log_.Lines);
        Assert.All(guests, g => Assert.True(g.state_ == Character.STATE_FINDED, "character " + g.id_ + " was not found"));
        Assert.All(guests, g => Assert.True(came.Contains(g.id_), "character " + g.id_ + " (" + g.name_ + ") never came"));
        // A find is announced in a window or by the ticker, so only the two counts together give
        // one per guest.
        Assert.Equal(guests.Length, sink.finished_.GetValueOrDefault(SubForm.TYPE_NEW_CUSTOMER) + shop.Sim.Pacer.ToldByTicker(SubForm.TYPE_NEW_CUSTOMER));

        // The customer list shows every guest met.
        int[] listed = SubForm.MetCustomers(a);
        Assert.All(guests, g => Assert.Contains(g.id_, listed));

        // Their play state goes with the save: loaded, every guest met is met still, and none is announced again.
        a.SaveGame();
        a.LoadGame(0);
        // The instance is fetched again so that the checks read the loaded characters; the old
        // guests now serve for their ids and names.
        a = AppData.GetInstance();
        Assert.All(guests, g => Assert.Equal(Character.STATE_FINDED, a.characters_[g.id_]!.state_));
        for (int t = 0; t < ShopRunner.MaxTicksPerDay / 10; t++) shop.Sim.Tick(0, false);
        Assert.All(guests, g => Assert.True(a.characters_[g.id_]!.state_ == Character.STATE_FINDED, "character " + g.id_ + " was lost after the load"));
        Assert.Equal(guests.Length, sink.finished_.GetValueOrDefault(SubForm.TYPE_NEW_CUSTOMER) + shop.Sim.Pacer.ToldByTicker(SubForm.TYPE_NEW_CUSTOMER));
        Assert.Empty(shop.Runner.log_.Lines);
    }
}
