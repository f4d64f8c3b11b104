/*
 * Checks trial cooking against a ShopFixture: how crew statuses become one power, who talks, and
 * how the tick's trial pass hands out work and ends. Each test writes the trial fields of AppData
 * directly, calls AppData or the simulation, then reads the same fields back. Crew lists hold
 * character ids, while the cooks in the room are separate humans made by TrialCook, so a test can
 * let the two disagree.
 */
using System;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.development;

/// <summary>Crew powers, the talker, the end of a trial and the trial's pass in the tick.</summary>
[Collection(ModelCollection.Name)]
public sealed class TrialRunTests : IDisposable
{
    private readonly ShopFixture f_ = new();

    private AppData App => f_.App;

    public void Dispose() => f_.Dispose();

    /// <summary>
    /// Gives characters 10, 11 and onward one value each, in argument order. The fresh array leaves
    /// the other statuses at zero, so only the named one can shape a result.
    /// </summary>
    private FastVector Crew(int status, params int[] values)
    {
        var list = new FastVector();
        for (int i = 0; i < values.Length; i++)
        {
            Character c = App.characters_[10 + i]!;
            c.status_ = new int[Character.STATUS_END];
            c.state_ = Character.STATE_FINDED;
            c.status_[status] = values[i];
            list.AddElement(10 + i);
        }
        return list;
    }

    [Theory]
    // statuses in list order, power
    [InlineData(new[] { 10, 30, 20 }, 42)]
    [InlineData(new[] { 40 }, 40)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8 }, 8 + 4 + 10 * 2)]
    public void CrewPowersWeighTheStrongestMost(int[] statuses, int power)
    {
        // For 10, 30, 20 the 30 counts in full, 20 as half and 10 as 2, giving 42 although the
        // list is unsorted.
        Assert.Equal(power, App.GetCookPower(Crew(Character.STATUS_COOK, statuses)));
        Assert.Equal(power, App.GetJudgePower(Crew(Character.STATUS_JUDGE, statuses)));
        Assert.Equal(power, App.GetTalkPower(Crew(Character.STATUS_TALK, statuses)));
    }

    [Fact]
    public void TheDevelopPowerWeighsTheWholeStaff()
    {
        FastVector crew = Crew(Character.STATUS_COOK, 10, 50, 30, 40, 20);
        foreach (object o in crew) App.staves_.AddElement(App.characters_[(int)o!]!);
        // Strongest first, 50 counts whole, 40 as 32, 30 as 9, 20 as 2 and 10 as 1; 94 / 5
        // truncates to 18.
        Assert.Equal((50 + 32 + 9 + 2 + 1) / 5, App.GetDevelopPower());
        Assert.Equal(5, App.GetTrialPossibleMembers());
        App.characters_[11]!.state_ = Character.STATE_LEVELUP;
        Assert.Equal(4, App.GetTrialPossibleMembers());
    }

    [Fact]
    public void TheTalkerHasTheMostOfAllThreeAndTheFirstWinsTies()
    {
        App.trialStaves_ = Crew(Character.STATUS_COOK, 5, 9, 9);
        // Characters 11 and 12 tie at 9, and the earlier in the list wins.
        Assert.Equal(11, App.GetTrialTalker());
        App.trialStaves_ = new FastVector();
        Assert.Equal(-1, App.GetTrialTalker());
    }

    private Human TrialCook(int chara)
    {
        Human p = App.CreateHuman(Human.TYPE_WORKER, chara);
        p.ChangeState(Human.STATE_TRIAL);
        p.trialRoom_ = new Building();
        return p;
    }

    [Fact]
    public void FinishingATrialSendsTheCrewOutOfTheRoom()
    {
        Human cook = TrialCook(10);
        cook.AddCommandRemove();
        App.trialRecipe_ = new Recipe();
        App.trialStaves_ = new FastVector();
        App.trialStaves_.AddElement(10);
        // Character 11 gets no human here, so finishing must cope with a member who has no cook in
        // the room.
        App.trialStaves_.AddElement(11);
        App.TrialCookFinish();
        Assert.Null(cook.trialRoom_);
        Assert.Equal(0, cook.scripts.Size());
        Assert.Null(App.trialRecipe_);
        Assert.Equal(0, App.trialStaves_.Size());
        Assert.Equal(0, App.trialIngredients_!.Size());
    }

    [Fact]
    public void ADueTaskGoesToAnIdleTrialCookAndTheJudgingOpensAtThreeQuarters()
    {
        Human busy = TrialCook(10), idle = TrialCook(11);
        busy.AddCommandRemove();
        App.trialRecipe_ = Recipe.Create(CookTypeData.ID_GUNKAN, new[] { new[] { 0 }, Array.Empty<int>() });
        App.trialTask_ = new FastVector();
        // The last number is the countdown: at 1 the task falls due in this pass and its first two
        // numbers enter the command.
        App.trialTask_.AddElement(new[] { 2, -3, 1 });
        App.trialTask_.AddElement(new[] { 0, 4, 60 });
        App.trialMaxTime_ = 8;
        // The clock goes from 4 to 5 of 8 and the mode stays; the next pass reaches 6, three
        // quarters, and queues a window.
        App.trialTime_ = 4;
        App.trialMode_ = 0;
        Assert.Null(f_.Sim.UpdateTrial());
        int[] cmd = (int[])idle.scripts.ElementAt(0)!;
        Assert.Equal(new[] { Human.SCR_TRIAL_COOK, -1, 2, -3, -1 }, cmd);
        Assert.Equal(1, App.trialTask_.Size());
        Assert.Equal(5, App.trialTime_);
        Assert.Equal(0, App.trialMode_);
        Assert.Null(f_.Sim.UpdateTrial());
        Assert.Equal(1, App.trialMode_);
        Assert.Equal(1, ((HeadlessWindowSink)f_.Sim.Windows).Pending);
    }

    [Fact]
    public void WithoutACookInTheTrialRoomTheTrialWaits()
    {
        App.trialRecipe_ = new Recipe();
        App.trialTask_ = new FastVector();
        App.trialTask_.AddElement(new[] { 0, 1, 1 });
        App.trialTime_ = 0;
        App.trialMaxTime_ = 60;
        Assert.Null(f_.Sim.UpdateTrial());
        // With nobody to cook, neither the clock nor the task's countdown moves.
        Assert.Equal(0, App.trialTime_);
        Assert.Equal(1, ((int[])App.trialTask_.ElementAt(0)!)[2]);
    }

    [Fact]
    public void ACrewWhoseCooksLeftTheTrialRoomEndsTheTrial()
    {
        Human inRoom = TrialCook(10), left = TrialCook(11);
        left.trialRoom_ = null;
        App.trialRecipe_ = new Recipe();
        App.trialStaves_ = new FastVector();
        App.trialStaves_.AddElement(10);
        App.trialStaves_.AddElement(11);
        // Drops the member whose cook left; the trial lives on while one remains and ends when the
        // last is gone.
        f_.Sim.CheckTrialStaff();
        Assert.Equal(new object[] { 10 }, App.trialStaves_.Cast<object>());
        Assert.NotNull(App.trialRecipe_);
        inRoom.trialRoom_ = null;
        f_.Sim.CheckTrialStaff();
        Assert.Null(App.trialRecipe_);
        Assert.Equal(0, App.trialStaves_!.Size());
        Assert.Equal(1, ((HeadlessWindowSink)f_.Sim.Windows).Pending);
    }
}
