using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using Tests.sim.customers;
using Tests.sim.events;
using Xunit;

namespace Tests.sim.buildings;

/// <summary>
/// Every model the build window can list comes there in play: found from the start, announced by an event when its
/// moment comes, or brought by a proposal or an item the player takes up.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class FindingTests
{
    private static bool Builds(int[][] script, int model) =>
        script.Any(c => c.Length > 1 && c[0] == EventData.SCR_BUILD && c[1] == model);

    private static IEnumerable<ChipModel> Buildable(AppData a) =>
        a.chipModels_.Where(m => m != null && m.Check(ChipModel.FLAG_BUILD_ENABLE)).Select(m => m!);

    /// <summary>
    /// A new game already lists something on each tab; over a starter shop's first three years each timed event that
    /// builds runs, and every model it names is found and announced.
    /// </summary>
    [Fact]
    public void TheEventsOfTheFirstThreeYearsFindTheirModelsAndEveryTabHasModelsFromTheStart()
    {
        using var shop = new StarterShop(seed: 2);
        AppData a = shop.App;
        for (int c = ChipModel.CATEGORY_ENVIRONMENT; c <= ChipModel.CATEGORY_INTERIOR; c++)
        {
            int tab = c;
            Assert.True(Buildable(a).Any(m => m.category_ == tab && m.state_ == ChipModel.STATE_FINDED), "tab " + tab + " lists no model in a new game");
        }
        EventData[] events = a.eventData_.Where(e => e != null && e.timing_ != AppData.TIMING_NONE && e.execsScript_.Any(c => c[0] == EventData.SCR_BUILD)).Select(e => e!).ToArray();
        Assert.NotEmpty(events);
        int[] announced = events.SelectMany(e => e.execsScript_.Where(c => c[0] == EventData.SCR_BUILD).Select(c => c[1])).Distinct().ToArray();
        Assert.All(announced, m => Assert.Equal(ChipModel.STATE_UNFINDED, a.chipModels_[m]!.state_));

        int[] ints = shop.Ints;
        while (ints[AppData.SAVEI_YEAR] < 2 || ints[AppData.SAVEI_MONTH] < 4) shop.Runner.RunDays(1);

        a = AppData.GetInstance();
        Assert.Empty(shop.Runner.log_.Lines);
        Assert.All(events, e => Assert.True(a.CheckAlreadyEvent(e.id_), "event " + e.id_ + " (" + e.name_ + ") has not run by the third year's April"));
        Assert.All(announced, m => Assert.True(a.chipModels_[m]!.state_ == ChipModel.STATE_FINDED, "model " + m + " (" + a.chipModels_[m]!.name_ + ") is not found"));
        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        // Each is announced by a window, or by the ticker when it comes after another window of its moment.
        int told = sink.finished_.GetValueOrDefault(SubForm.TYPE_NEW_BUILD) + shop.Sim.Pacer.ToldByTicker(SubForm.TYPE_NEW_BUILD);
        Assert.True(told >= announced.Length, "fewer new-facility windows and ticker lines than models found");
    }

    /// <summary>
    /// Every buildable model not found from the start is named by a build command of something play reaches: a timed
    /// event, a proposal or an item on sale. A proposal that builds one is put forward once its conditions hold, and
    /// its finish finds the model (one in stock of a model built from stock).
    /// </summary>
    [Fact]
    public void EveryOtherBuildableModelHasAWayInAndTheProposalsThatBuildFindTheirModel()
    {
        using var shop = new StarterShop(seed: 3);
        AppData a = shop.App;
        var byPlan = new List<(PlanData plan, ChipModel model)>();
        foreach (ChipModel m in Buildable(a).Where(m => m.state_ != ChipModel.STATE_FINDED))
        {
            string what = "model " + m.id_ + " (" + m.name_ + ")";
            bool byEvent = a.eventData_.Any(e => e != null && e.timing_ != AppData.TIMING_NONE && Builds(e.execsScript_, m.id_));
            bool byItem = a.itemData_.Any(i => i.Check(ItemData.FLAG_SALE) && Builds(i.purchaseScript_, m.id_));
            PlanData[] plans = a.planData_.Where(p => Builds(p.finishScript_, m.id_)).ToArray();
            Assert.True(byEvent || byItem || plans.Length > 0, what + " can be built but nothing in play finds it");
            foreach (PlanData p in plans.Where(p => p.timing_ != AppData.TIMING_NONE && p.termsScript_.All(t => t.Length < 2 || t[1] != EventData.TERM_NG)))
                byPlan.Add((p, m));
        }
        Assert.NotEmpty(byPlan);

        shop.Ints[AppData.SAVEI_FLAG] |= AppData.FLAG_PLAN;
        var sink = (HeadlessWindowSink)shop.Sim.Windows;
        foreach (var (plan, model) in byPlan)
        {
            string what = "proposal " + plan.id_ + " (" + plan.name_ + ")";
            foreach (int[] t in plan.termsScript_) SpecialGuestTests.Satisfy(a, t, what);
            Assert.True(plan.CheckNotFind() && plan.CheckTerm(), what + " is not put forward once its conditions hold");
            int before = sink.finished_.GetValueOrDefault(SubForm.TYPE_NEW_BUILD);
            a.ExecuteScript(plan.finishScript_, true, plan.name_, null, 0);
            sink.FinishAll();
            Assert.Equal(ChipModel.STATE_FINDED, model.state_);
            if (model.Check(ChipModel.FLAG_UNIQUE)) Assert.True(model.haveNum_ >= 1, what + " leaves no " + model.name_ + " in stock");
            Assert.Equal(before + 1, sink.finished_.GetValueOrDefault(SubForm.TYPE_NEW_BUILD));
        }
        Assert.Empty(shop.Runner.log_.Lines);
    }
}
