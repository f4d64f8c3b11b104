using System;
using form;
using main;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>A game form that fails in its update once told to.</summary>
internal sealed class FailingGameForm : FormBase
{
    internal Exception? fail;

    public FailingGameForm() : base(MyFormBase.FORMID_GAME) { }

    public override bool Update()
    {
        if (fail != null) throw fail;
        return base.Update();
    }
}

/// <summary>The last line of defence in a running game: the error log, the player told, the forms gone.</summary>
[Collection("Application")]
public class FatalErrorTests : ConfigScope
{
    /// <summary>A game started from the title (its form a stand-in), so that a game save is loaded.</summary>
    private static BootKit StartGame(string? supportAddress = null)
    {
        var kit = new BootKit(null, supportAddress);
        try
        {
            TitleForm.NewGameForm = () => new FailingGameForm();
            GameTestSeams.TitleNamePanel = (label, name, done) => done("まぐろ\b");
            kit.BootToTitle();
            kit.Press(Canvas.KEY_SELECT);
            kit.Press(Canvas.KEY_SELECT);
            kit.StepUntil(() => kit.Top is FailingGameForm, "the game");
            Assert.NotNull(kit.State.save_);
        }
        catch
        {
            // A game that did not get going is ended all the same: its player would stand in the way of the next.
            kit.Dispose();
            throw;
        }
        return kit;
    }

    [Fact]
    public void TheErrorJoinsTheSavedLogWithTheFormsKeepsItsLastKilobyteAndEndsTheGame()
    {
        using var kit = StartGame();
        AppData a = kit.State;
        a.sysSave_!.strs![AppData.SYSSAVES_ERROR] = new string('x', 1000);
        string forms = kit.Top + "\n";
        ((FailingGameForm)kit.Top!).fail = new InvalidOperationException("the plate fell");
        kit.StepUntilEnd("the end of the game");

        string log = a.sysSave_.strs[AppData.SYSSAVES_ERROR]!;
        Assert.Equal(AppData.ERROR_LOG_MAX, log.Length);
        Assert.Contains("the plate fell", log);
        Assert.EndsWith(":" + forms, log);
        Assert.StartsWith("x", log);
        a.LoadSystem();
        Assert.Equal(log, a.sysSave_!.strs![AppData.SYSSAVES_ERROR]);
        Assert.Contains(kit.h.side.dialogs, d => d.title == "ｴﾗｰ" && d.msg.StartsWith("エラーが発生しました。", StringComparison.Ordinal));
        Assert.Equal(0, kit.fm.GetFormsNum());
    }

    [Fact]
    public void TheErrorWithItsStackGoesToTheLogFileWhateverTheConfigurationAndOneLineSaysWhere()
    {
        using var kit = StartGame();
        using var lines = new LogCapture();
        string? text;
        using (TovinEngine.LogFile file = TovinEngine.LogFile.Open(TovinEngine.Application.PersistentDataPath)!)
        {
            file.Attach();
            Assert.False(velmo.common.cfg.Config.PRINT);
            ((FailingGameForm)kit.Top!).fail = new InvalidOperationException("the plate fell");
            kit.StepUntilEnd("the end of the game");
            text = System.IO.File.ReadAllText(file.Path);
            string told = Assert.Single(lines.Errors, l => l.StartsWith("Rotamo Bay stopped", StringComparison.Ordinal) && !l.Contains('\n'));
            Assert.Equal("Rotamo Bay stopped on an error (InvalidOperationException: the plate fell); the details are in " + file.Path + ".", told);
        }
        Assert.Contains("System.InvalidOperationException: the plate fell", text);
        Assert.Contains(nameof(FailingGameForm) + ".Update()", text);
        // The dialog is the game's own, with no path in it.
        var dialog = Assert.Single(kit.h.side.dialogs, d => d.title == "ｴﾗｰ");
        Assert.Equal("エラーが発生しました。", dialog.msg);
    }

    [Fact]
    public void AMissingPermissionThatEndsTheGameIsLoggedToo()
    {
        using var kit = StartGame();
        using var lines = new LogCapture();
        ((FailingGameForm)kit.Top!).fail = new velmo.tovin.util.NotPermitException(velmo.tovin.util.NotPermitException.PermissionType.Storage, "the folder is read-only", null);
        kit.StepUntilEnd("the end of the game");
        Assert.Contains(kit.h.side.dialogs, d => d.title == "確認");
        Assert.Single(lines.Errors, l => l.StartsWith("Rotamo Bay stopped on an error (NotPermitException", StringComparison.Ordinal) && !l.Contains('\n'));
        Assert.Single(lines.Errors, l => l.Contains("FailingGameForm.Update()", StringComparison.Ordinal));
    }

    [Fact]
    public void WithPoundHeldAndASupportAddressOnlyTheSupportFormStays()
    {
        using var kit = StartGame("http://127.0.0.1:9/save.php?pid=60");
        // pound held down: a held key is reported again in every frame the player polls
        kit.h.backend.OnPoll = _ => Canvas.GetInstance().KeyDown(Canvas.KEY_POUND, false);
        kit.h.Step(2);
        Assert.NotEqual(0, Canvas.GetInstance().GetKeypadState() & Canvas.KEY_POUND);
        ((FailingGameForm)kit.Top!).fail = new InvalidOperationException("the lane jammed");
        kit.StepUntil(() => kit.Top is SpForm && kit.fm.GetFormsNum() == 1, "the support form alone");
        Assert.False(kit.app.IsTermination());
        kit.h.backend.OnPoll = null;
    }

    [Fact]
    public void WithPoundHeldButNoSupportAddressTheGameStillEnds()
    {
        // an earlier game of this process had an address, so the hook is there; the address is gone now
        using var hook = Swap.Set<Func<Exception, FormBase?>?>(() => Main.CreateSupportForm, e => SpForm.Create(e));
        using var kit = StartGame();
        kit.h.backend.OnPoll = _ => Canvas.GetInstance().KeyDown(Canvas.KEY_POUND, false);
        kit.h.Step(2);
        ((FailingGameForm)kit.Top!).fail = new InvalidOperationException("the till stuck");
        kit.StepUntilEnd("the end of the game");
        Assert.Equal(0, kit.fm.GetFormsNum());
        kit.h.backend.OnPoll = null;
    }
}
