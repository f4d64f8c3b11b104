using System;
using Xunit;

namespace Tests.desktop.xserver;

/// <summary>
/// The window's close request as a window manager sends it (WM_PROTOCOLS, WM_DELETE_WINDOW), in the places a player
/// closes the game from; each place is its own game, so the three run side by side.
/// </summary>
internal static class CloseRequest
{
    public const string SavedLine = "[window] closed in a game: the automatic save was written";

    /// <summary>
    /// Asks the window to close (<paramref name="requests"/> times, 20 ms apart: a player clicking the close button
    /// again while the game writes its save) and waits for the game to end; its exit code.
    /// </summary>
    public static int Close(GameProcess game, int requests = 1)
    {
        for (int i = 0; i < requests; i++)
        {
            if (i > 0) System.Threading.Thread.Sleep(20);
            if (!game.HasExited) game.X.RequestClose(game.Window);
        }
        int? code = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(code != null, "the game did not end within 20 s of the close request: " + game.Output);
        return code!.Value;
    }

    /// <summary>
    /// In a running game: the close ends the game (exit code 0) with the automatic save written, and the next start
    /// continues that save (the same shop, from the day it was saved) and closes again with its own.
    /// </summary>
    public static void ClosesWithTheAutomaticSaveAndTheNextStartContinuesIt(OwnGame g, string where, int requests = 1)
    {
        Assert.Equal(0, Close(g.Game, requests));
        Assert.Contains(SavedLine, g.Game.Log);
        SaveFile? first = SaveFile.AutomaticSave(g.Game);
        Assert.True(first != null, $"no automatic save was written when the game was closed {where}");

        g.StartAgain();
        g.Player.ContinueAutomaticSave();
        g.Player.HearTalks(g.Player.IsShop);
        Assert.Equal(0, Close(g.Game));
        SaveFile? second = SaveFile.AutomaticSave(g.Game);
        Assert.NotNull(second);
        Assert.Equal(first!.Name, second!.Name);
        Assert.True(second.Date >= first.Date, $"the continued game's save ({second.Date}) is older than the one it continued ({first.Date})");
    }
}

[Trait("Category", "Desktop")]
public sealed class CloseOnTheTitleTests
{
    [XServerFact]
    public void ClosingOnTheTitleEndsTheGameWithoutASaveAndTheNextStartComesUp()
    {
        using var g = new OwnGame();
        g.Player.Await(WindowPlayer.IsTitle, "the title screen", 60);
        Assert.Equal(0, CloseRequest.Close(g.Game));
        Assert.DoesNotContain(CloseRequest.SavedLine, g.Game.Log);
        Assert.Null(SaveFile.AutomaticSave(g.Game));
        // the data folder is free again: the next start reaches its title
        g.StartAgain();
        g.Player.Await(WindowPlayer.IsTitle, "the title screen of the next start", 60);
    }
}

[Trait("Category", "Desktop")]
public sealed class CloseInTheShopTests
{
    /// <summary>Closed once, or twice in a row: the second close, while the first one's save is written, loses nothing.</summary>
    [XServerTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void ClosingInTheShopWritesTheAutomaticSaveThatTheNextStartContinues(int requests)
    {
        using var g = new OwnGame();
        g.Player.NewGame();
        CloseRequest.ClosesWithTheAutomaticSaveAndTheNextStartContinuesIt(g, $"in the shop ({requests} close requests)", requests);
    }
}

[Trait("Category", "Desktop")]
public sealed class CloseInADialogTests
{
    [XServerFact]
    public void ClosingWithADialogOpenWritesTheAutomaticSaveThatTheNextStartContinues()
    {
        using var g = new OwnGame();
        g.Player.NewGame();
        // the back key in the shop asks whether to quit: the close comes while that question is open
        WindowPlayer.Glance();
        g.Player.QuickClick(300, 200, WindowPlayer.Right, 80);
        g.Player.Await(WindowPlayer.IsDialog, "the quit question");
        CloseRequest.ClosesWithTheAutomaticSaveAndTheNextStartContinuesIt(g, "with a dialog open");
    }
}
