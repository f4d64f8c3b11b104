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

    [Fact]
    public void AddingOnlyChargesAndQueuesTheCellsChangedHere()
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        a.ingredientData_[1].devcost_ = 700;
        a.ingredientData_[2].devcost_ = 400;
        Recipe r = Trial(a, new[] { new[] { 0 }, new[] { 2 } });
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ADDITION));
        Assert.Contains(100, w.list1_!);
        Assert.Empty(w.AddedSlots());
        Assert.Equal(0, w.TrialCosts().price);
        w.qlist1_![1][0] = 1;
        Assert.Equal(new[] { (1, 0) }, w.AddedSlots().ToArray());
        Assert.Equal(700, w.TrialCosts().price);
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
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(n - 1, w.page_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(0, w.page_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }
}
