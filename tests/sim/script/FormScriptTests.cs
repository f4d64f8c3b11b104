/*
 * Checks how GameForm.Script works through the form's queue of commands, one call standing for one
 * tick. Scene commands in a row are applied together with the event behind them, while a special
 * or unknown command takes a tick to itself. Events run scripts that a swapped-in
 * AppData.ActionHandler records, and GetFirstScript shows what is still waiting.
 */
using System;
using System.Collections.Generic;
using form;
using main;
using Tests.model;
using Xunit;
using Tests.Support;

namespace Tests.sim.script;

/// <summary>The game form's own script queue: scene switches in a row apply with the command behind them.</summary>
[Collection(ModelCollection.Name)]
public sealed class FormScriptTests
{
    /// <summary>
    /// Command kind the test's handler listens for; the number behind it tells which event ran.
    /// </summary>
    private const int Mark = 200;

    [Fact]
    public void SceneCommandsInARowApplyInOneTickWithTheEventBehindThem()
    {
        using var f = new ShopFixture();
        var ran = new List<int>();
        using var handler = Swap.Set(() => AppData.ActionHandler, (c, _, _) => { if (c[0] == Mark) ran.Add(c[1]); });
        f.App.eventData_[1]!.execsScript_ = new[] { new[] { Mark, 1 } };
        f.App.eventData_[2]!.execsScript_ = new[] { new[] { Mark, 2 } };
        var form = new GameForm();
        form.AddCommandScene(1);
        form.AddCommandScene(0);
        form.AddCommandScene(1);
        form.AddCommandEvent(1);
        form.AddCommandEvent(2);
        form.Script();
        // The scenes were 1, 0, 1, so the last one decides.
        Assert.True(form.sceneMode_);
        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(new[] { GameForm.SCR_EVENT, 2 }, form.GetFirstScript());
        form.Script();
        Assert.Equal(new[] { 1, 2 }, ran);
        Assert.Null(form.GetFirstScript());
        // A tick on an empty queue must pass without throwing.
        form.Script();
    }

    [Fact]
    public void ASpecialOrUnknownCommandEndsTheTicksShareAndLeavesAndAnUnknownOneIsLogged()
    {
        using var f = new ShopFixture();
        using var lines = new LogCapture();
        var form = new GameForm();
        form.AddCommandSpecial(null);
        form.AddCommandSpecial(new[] { 4, 5 });
        form.script_.AddElement(new[] { 99 });
        form.AddCommandScene(1);
        Assert.Equal(new[] { GameForm.SCR_SPECIAL }, form.GetFirstScript());
        form.Script();
        // The tick removed one special command and stopped there, although another was waiting.
        Assert.Equal(new[] { GameForm.SCR_SPECIAL, 4, 5 }, form.GetFirstScript());
        form.Script();
        form.Script();
        // The third tick went to dropping kind 99, so the scene behind it waits for the fourth.
        Assert.False(form.sceneMode_);
        form.Script();
        Assert.True(form.sceneMode_);
        Assert.Equal(1, lines.Count(l => l.Contains("dropped a command of unknown kind 99", StringComparison.Ordinal)));
        form.ClearScript();
        Assert.Null(form.GetFirstScript());
    }
}
