/*
 * Drives the trial and dish-type sub-windows with simulated key presses, then checks which windows
 * are open, the shop's money and the recipe. Each test makes a WindowRig, which starts a new game
 * in static state and puts things back on disposal, so the class sits in the model collection,
 * whose tests do not run beside each other. Trial has to install a recipe before the addition
 * window opens, and AdditionRig sets the topping prices and difficulties that TrialCosts adds up.
 */
using System;
using System.Linq;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows;

/// <summary>The development gate, the dish-type choice and the trial addition.</summary>
[Collection(ModelCollection.Name)]
public class TrialWindowTests
{
    /// <summary>
    /// Installs a running development whose rank, ratio and element arrays take the jagged shape of
    /// contents, so a [row][slot] index valid in one is valid in the others. The staff list is
    /// empty, which is why the cook's power is 0 in the difficulty test.
    /// </summary>
    private static Recipe Trial(AppData a, int[][] contents)
    {
        var r = new Recipe
        {
            id_ = 5,
            name_ = "試作",
            cookType_ = 0,
            contents_ = contents,
            contentsRank_ = contents.Select(row => new int[row.Length]).ToArray(),
            contentsRatio_ = contents.Select(row => new int[row.Length]).ToArray(),
            contentsElems_ = contents.Select(row => row.Select(_ => new int[4]).ToArray()).ToArray(),
        };
        r.info_ = new int[Recipe.INFO_END];
        a.trialRecipe_ = r;
        a.trialStaves_ = new FastVector();
        return r;
    }

    /// <summary>
    /// A missing trial room gives null as well, so the null alone does not tell the two cases
    /// apart; the caller staying open does.
    /// </summary>
    [Fact]
    public void ARunningDevelopmentIsAnsweredByItsEventAndOpensNothing()
    {
        using var rig = new WindowRig();
        Trial(rig.App, new[] { new[] { 0 }, Array.Empty<int>() });
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_NEWS));
        Assert.Null(list.OpenTrialStartGate());
        Assert.True(rig.IsOpen(list));
    }

    [Fact]
    public void WithoutATrialRoomTheCallerCloses()
    {
        using var rig = new WindowRig(tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        SubForm caller = rig.Open(new SubForm(SubForm.TYPE_NEWS));
        Assert.Null(caller.OpenTrialStartGate());
        rig.Frame();
        Assert.False(rig.IsOpen(caller));
    }

    /// <summary>A shop with the events up to the cook-over one, and two toppings: 1 (cost 700) and 2 (cost 400).</summary>
    private static WindowRig AdditionRig(int difficulty1 = 0, int difficulty2 = 0)
    {
        var rig = new WindowRig(tables: m =>
        {
            // The rig runs this before Model.Load, so the added events are in the table when it is
            // read. The prices below are set on the loaded objects and have to come after.
            for (int i = 3; i <= SubForm.EVENT_COOK_OVER; i++) m.Tables["events.txt"].Add(i + "\tイ" + i + "\t0\t0\t\t");
        });
        data.IngredientData[] ings = rig.App.ingredientData_;
        (ings[1].devcost_, ings[1].cookDifficulty_) = (700, difficulty1);
        (ings[2].devcost_, ings[2].cookDifficulty_) = (400, difficulty2);
        return rig;
    }

    public static System.Collections.Generic.IEnumerable<object[]> Additions() => new[]
    {
        // the topping slot opened holding topping 2; what it holds when the player starts → price, slots queued
        new object[] { 2, 400L, new[] { (1, 0) } },    // kept as it was: charged, written and queued like a new one
        new object[] { 1, 700L, new[] { (1, 0) } },    // changed
        new object[] { -1, 0L, Array.Empty<(int, int)>() }, // emptied: nothing to pay, nothing applied
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void EveryFilledSlotIsChargedWrittenAndQueued(int held, long price, (int row, int slot)[] queued)
    {
        using WindowRig rig = AdditionRig();
        AppData a = rig.App;
        Recipe r = Trial(a, new[] { new[] { 0 }, new[] { 2 } });
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ADDITION));
        Assert.Equal(new[] { 100 }, w.list1_!);
        Assert.Equal(400, w.TrialCosts().price);          // the price on opening counts the topping already there
        // Writes the slot directly instead of going through the picker. TrialCosts reads it afresh
        // on each call, so with held 1 the price goes from 400 to 700.
        w.qlist1_![1][0] = held;
        Assert.Equal(price, w.TrialCosts().price);
        rig.Press(Canvas.KEY_UP);                          // up from the first slot wraps to the command row
        Assert.Equal(w.list1_!.Length, w.select_);
        rig.Select();
        Assert.Equal(SubForm.TYPE_DIALOG, ((SubForm)rig.Top!).type_);
        rig.Select();                                      // "はい"
        Assert.False(rig.IsOpen(w));
        Assert.Equal(money - price, a.save_!.lngs![AppData.SAVEL_MONEY]);
        var steps = new System.Collections.Generic.List<(int, int)>();
        // The queue may be null when nothing was applied; that counts as no steps.
        for (int i = 0; i < (a.trialIngredients_?.Size() ?? 0); i++)
        {
            var step = (int[])a.trialIngredients_!.ElementAt(i)!;
            steps.Add((step[0], step[1]));
        }
        Assert.Equal(queued, steps.ToArray());
        // An emptied slot leaves the recipe as Trial made it, still topping 2 at rank 0, rather
        // than clearing it.
        if (queued.Length > 0)
            Assert.Equal((held, 2, SubForm.ADDITINALRATIO_OTHER), (r.contents_[1][0], r.contentsRank_[1][0], r.contentsRatio_[1][0]));
        else Assert.Equal((2, 0), (r.contents_[1][0], r.contentsRank_[1][0]));
    }

    [Fact]
    public void AHeldToppingsDifficultyCountsAgainstTheCooksPower()
    {
        using WindowRig rig = AdditionRig(difficulty2: 3);
        AppData a = rig.App;
        Trial(a, new[] { new[] { 0 }, new[] { 2 } });
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ADDITION));
        Assert.Equal((0, 3, 400L), w.TrialCosts());       // no cook: power 0 against the held topping's 3
        // the picker for the slot counts every filled slot but its own
        rig.Select();
        SubForm picker = (SubForm)rig.Top!;
        Assert.Equal(SubForm.TYPE_RECIPE_EDITOR_INGREDIENT, picker.type_);
        // The one filled slot is the slot being picked for, so its topping's 3 is left out and the
        // sums stay 0.
        Assert.Equal(new[] { 0, 0, 0 }, picker.list2_);
        // Popped without a choice, so the slot still holds topping 2, with 3 against 0, when the
        // start is tried.
        rig.Fm.Pop(picker);
        rig.Frame(2);
        Assert.Same(w, rig.Top);
        rig.Press(Canvas.KEY_UP);
        rig.Select();
        // The start raises the cook-over event instead of the dialog: the window stays and no
        // money is taken.
        Assert.True(a.CheckAlreadyEvent(SubForm.EVENT_COOK_OVER));
        Assert.True(rig.IsOpen(w));
        Assert.Equal(money, a.save_!.lngs![AppData.SAVEL_MONEY]);
    }

    [Fact]
    public void TheDishTypeWindowPagesRoundItsTypes()
    {
        using var rig = new WindowRig();
        foreach (data.CookTypeData t in rig.App.cookTypeData_)
        {
            t.state_ = 1;
            t.flag_ |= 2;
        }
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_COOKTYPE_SELECT));
        int n = w.qlist1_!.Length;
        Assert.Equal(5, n);
        // Left from page 0 goes to 4 and right from 4 returns to 0, so both ends of the wrap are
        // covered.
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(n - 1, w.page_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(0, w.page_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }
}
