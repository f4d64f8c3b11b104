using System;
using form;
using Tests.shell.boot;
using velmo.tovin;
using velmo.tovin.ui;
using main;

namespace Tests.desktop;

/// <summary>A new game started from the title as a player starts it, for the desktop's tests.</summary>
internal static class DesktopGame
{
    /// <summary>Slot 1's new game, its form on the stack; the caller's scope puts the name panel back.</summary>
    public static GameForm Start(BootKit kit)
    {
        GameTestSeams.TitleNamePanel = (label, name, done) => done("すし太郎\b");
        kit.BootToTitle();
        kit.Press(Canvas.KEY_SELECT);
        kit.Press(Canvas.KEY_SELECT);
        kit.StepUntil(() => kit.State.frmGame_ is GameForm g && OnStack(kit, g), "the game");
        kit.h.Step(5);
        return (GameForm)kit.State.frmGame_!;
    }

    /// <summary>Closes the windows over the game (the opening talks) until the game is on top and stays there.</summary>
    public static void ClearWindows(BootKit kit, GameForm game)
    {
        DateTime giveUp = DateTime.UtcNow + Tests.Support.Waits.Patience;
        int quiet = 0;
        while (quiet < 10)
        {
            Xunit.Assert.True(DateTime.UtcNow < giveUp, "the windows over the game did not go within 30 s: " + kit.Top);
            if (kit.Top != game)
            {
                quiet = 0;
                kit.fm.Pop();
            }
            else quiet++;
            kit.h.Step();
        }
    }

    public static bool OnStack(BootKit kit, FormBase form)
    {
        for (int i = 0; i < kit.fm.GetFormsNum(); i++) if (kit.fm.GetForm(i) == form) return true;
        return false;
    }
}
