/*
 * Checks that a save reserved on the service is written at the end of a step, tried again on
 * failure and logged when it finally fails. FlakyService takes the place of the process-wide
 * service, records each save call and throws for as many calls as a test asks. ErrorListener
 * collects what reaches the log. Both are installed globally, so each test disposes them to leave
 * nothing behind for the next. Further tests cover the service's own update and the game state
 * kept for each form.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.app.forms;

/// <summary>A service whose saves fail a given number of times; installed as the process's service for one test.</summary>
internal sealed class FlakyService : VelmoBase, IDisposable
{
    internal readonly List<string> calls = new();
    internal int failures;
    internal int updates;
    internal Action? onUpdate;

    public static FlakyService Install()
    {
        var s = new FlakyService();
        Register(s);
        return s;
    }

    public override void Update()
    {
        updates++;
        onUpdate?.Invoke();
    }

    public override void Save() => Call("Save");

    public override void SaveAll() => Call("SaveAll");

    private void Call(string name)
    {
        // Recorded before the throw, so failed attempts are counted too.
        calls.Add(name);
        // With failures = 2 the first two calls throw and the third succeeds. The counter drops on
        // successful calls as well, so set it just before the saves it is meant for.
        if (failures-- > 0) throw new System.IO.IOException("disk full");
    }

    public void Dispose() => Register(null!);
}

internal sealed class ErrorListener : LogListener, IDisposable
{
    internal readonly List<string?> errors = new();

    public ErrorListener() => Log.SetListener(this);

    public void OnRecvLog(string? log) => errors.Add(log);

    public void Dispose() => Log.SetListener(null);
}

[Collection("Application")]
public class ReservedSaveTests : ConfigScope
{
    /// <summary>
    /// Kind 1 calls Save and kind 2 SaveAll; a reservation of 0 afterwards means that none is left.
    /// </summary>
    [Theory]
    [InlineData(1, "Save")]
    [InlineData(2, "SaveAll")]
    public void AReservedSaveIsWrittenAfterTheStepAndTheReservationTaken(int kind, string expected)
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        s.Start(new LogForm("A", s.log));
        service.SetReserveSave(kind);
        s.Frame();
        Assert.Equal(new[] { expected }, service.calls);
        Assert.Equal(0, service.reserveSave);
    }

    /// <summary>
    /// Two failures and a success make three calls within one frame, and nothing reaches the
    /// listener.
    /// </summary>
    [Fact]
    public void AFailingSaveIsTriedAgainAndASecondFailureIsNotReported()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        using var listener = new ErrorListener();
        s.Start(new LogForm("A", s.log));
        service.failures = 2;
        service.SetReserveSave(1);
        s.Frame();
        Assert.Equal(new[] { "Save", "Save", "Save" }, service.calls);
        Assert.Empty(listener.errors);
    }

    [Fact]
    public void AThirdFailureIsLoggedAsAnErrorAndNotTriedAgain()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        using var listener = new ErrorListener();
        s.Start(new LogForm("A", s.log));
        // More failures than attempts, so a fourth try would also fail and show up in the call
        // count.
        service.failures = 5;
        service.SetReserveSave(2);
        s.Frame();
        Assert.Equal(3, service.calls.Count);
        string error = Assert.Single(listener.errors)!;
        Assert.Contains("disk full", error);
        Assert.StartsWith("IO:", error);
    }

    /// <summary>
    /// Switching saving off keeps the reservation: it is written in the first frame after saving is
    /// on again, without being set anew.
    /// </summary>
    [Fact]
    public void WhileReservedSavingIsOffTheReservationWaits()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        s.Start(new LogForm("A", s.log));
        service.SetReserveSaveEnable(false);
        service.SetReserveSave(1);
        s.Frame();
        Assert.Empty(service.calls);
        service.SetReserveSaveEnable(true);
        s.Frame();
        Assert.Equal(new[] { "Save" }, service.calls);
    }

    /// <summary>
    /// Unlike in a normal step, the save is written here although reserved saving is off, and the
    /// switch is found on again afterwards. The exception from the update still reaches the caller
    /// of Execute.
    /// </summary>
    [Fact]
    public void AFailingStepStillWritesTheReservedSaveBeforeTheExceptionLeaves()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        var a = new LogForm("A", s.log) { update = () => throw new InvalidOperationException("update broke") };
        s.Start(a);
        service.SetReserveSaveEnable(false);
        service.SetReserveSave(1);
        Assert.Throws<InvalidOperationException>(() => s.fm.Execute());
        Assert.Equal(new[] { "Save" }, service.calls);
        Assert.True(service.reserveSaveEnable);
    }

    [Fact]
    public void TheServiceIsUpdatedOncePerFrameAndAStackChangeByItEndsTheStep()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.Frame();
        Assert.Equal(2, service.updates);
        var b = new LogForm("B", s.log);
        // Clears itself before pushing, so B is pushed once only. The push ends the step before A
        // is updated, and B is initialised and updated in the same frame without a second service
        // update.
        service.onUpdate = () => { service.onUpdate = null; s.fm.Push(b); };
        s.log.Clear();
        s.Frame();
        Assert.Equal(3, service.updates);
        Assert.Equal(new[] { "B.Init", "B.Update" }, s.log.FindAll(e => !e.EndsWith(".Draw", StringComparison.Ordinal)));
    }

    [Fact]
    public void ChangingBackToAFormRestoresTheGameStateItFirstHad()
    {
        using var s = new StackFixture();
        using var service = FlakyService.Install();
        var title = new LogForm("Title", s.log);
        var game = new LogForm("Game", s.log);
        s.Start(new LogForm("Boot", s.log));
        s.fm.ChangeCurrentForm(title, false);
        // Set while Title is current, but Title keeps the state it had on entry, which is false.
        // Game is first entered with true, so going back and forth yields false for Title and true
        // for Game.
        service.SetGameState(true);
        s.fm.ChangeCurrentForm(game, false);
        Assert.True(service.IsGamePlaying());
        s.fm.ChangeCurrentForm(title, false);
        Assert.False(service.IsGamePlaying());
        s.fm.ChangeCurrentForm(game, false);
        Assert.True(service.IsGamePlaying());
    }
}
