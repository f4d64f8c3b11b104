using System;
using System.Collections.Generic;
using data;
using form;
using game;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.walk;

/// <summary>
/// The real game driven as a player drives it: booted on the headless backend over the packaged content, a prepared
/// save continued from the title, then windows opened from where the game offers them and closed again, either by the
/// keyboard (arrows, Return, Backspace, M) or by the mouse on the areas the drawing registered.
/// </summary>
internal sealed class Walker : IDisposable
{
    public readonly BootKit Kit;
    public readonly bool Mouse;
    public readonly bool English;
    public GameForm Game = null!;
    private readonly Func<long> clock_ = SubForm.Clock;
    private long late_;

    /// <summary>What each window drew that the packed sets lack, and every text drawn in English.</summary>
    public readonly List<string> Faults = new();

    public Walker(bool english, bool mouse)
    {
        English = english;
        Mouse = mouse;
        Kit = new BootKit();
        if (english) Kit.h.side.locale = new[] { "en", "US" };
        // The windows' touch guard runs on this clock: a click waits out the guard by moving it on, not by sleeping.
        SubForm.Clock = () => Environment.TickCount64 + late_;
    }

    public AppData A => Kit.State;

    public FormBase? Top => Kit.Top;

    /// <summary>Boots to the title, leaves a prepared shop in slot 1's save and continues it.</summary>
    public void ContinueFixtureSave()
    {
        TitleForm title = Kit.BootToTitle();
        AppData a = A;
        a.NewGame(0, "ロタモ\b");
        WalkShop.Prepare(a);
        a.SaveGame();
        a.save_ = null;
        a.LoadSystem();
        // The new game's opening talks went above the title: they belong to that game, not to the one continued.
        while (Top != title && Top != null) Kit.fm.Pop(Top);
        Kit.h.Step(2);
        title.selectSave_ = 0;
        Kit.Press(Canvas.KEY_SELECT);
        Kit.Press(Canvas.KEY_SELECT);
        Kit.h.Step(2);
        Assert.True(Top is SlotWindow { IsMenu: true }, "the title's slot menu is not open: " + Describe(Top) + " " + title.state_ + " " + title.selectSaveType_ + " " + (Top as SlotWindow)?.text_);
        Kit.Press(Canvas.KEY_SELECT);
        Kit.StepUntil(() => a.frmGame_ is GameForm g && Tests.desktop.DesktopGame.OnStack(Kit, g), "the continued game");
        Game = (GameForm)a.frmGame_!;
        Kit.h.Step(5);
        Tests.desktop.DesktopGame.ClearWindows(Kit, Game);
        WalkShop.AfterLoad(a, Game);
        Kit.h.Step(3);
    }

    // ---- waiting --------------------------------------------------------------------------------------------

    /// <summary>Steps until a window of the type is on top and has been shown; fails after 400 frames.</summary>
    public SubForm Await(int type, string how)
    {
        for (int i = 0; i < 400; i++)
        {
            if (Top is SubForm s && s.type_ == type && s.GetProcessMode() != FormManagerBase.MODE_FINISH && !s.untilActiveHide_)
            {
                Kit.h.Step(2);
                if (Top == s) return s;
            }
            Assert.True(Kit.h.Step(), "the game quit while waiting for window " + type);
        }
        throw new Xunit.Sdk.XunitException("window " + type + " did not open " + how + "; on top: " + Describe(Top));
    }

    public static string Describe(FormBase? f) => f is SubForm s ? "window " + s.type_ : f?.GetType().Name ?? "nothing";

    /// <summary>Steps until the game form is on top again (answering nothing); fails after 300 frames.</summary>
    public void AwaitGame(string what)
    {
        for (int i = 0; i < 300 && Top != Game; i++) Assert.True(Kit.h.Step(), "the game quit after " + what);
        Assert.True(Top == Game, what + " left " + Describe(Top) + " on top");
        Kit.h.Step(2);
    }

    public void Steps(int n) => Kit.h.Step(n);

    // ---- keys -----------------------------------------------------------------------------------------------

    /// <summary>A key of the desktop keyboard pressed in one frame and let go in the next.</summary>
    public void Key(KeyCode key)
    {
        Kit.h.backend.KeyDown(key);
        Kit.h.Step();
        Kit.h.backend.KeyUp(key);
        Kit.h.Step(2);
    }

    public void Select() => Key(KeyCode.Return);

    // ---- the mouse ------------------------------------------------------------------------------------------

    /// <summary>A left click on the centre of an area a surface registered in the last drawing.</summary>
    public void Click(SurfaceBase s, TouchComponent c)
    {
        int[] p = s.LocalTouchToScreen(c.x + c.width / 2, c.y + c.height / 2);
        late_ += 600;
        Kit.h.backend.MouseMove(p[0], p[1]);
        Kit.h.Step();
        Kit.h.backend.MouseDown(0);
        Kit.h.Step();
        Kit.h.backend.MouseUp(0);
        Kit.h.Step(3);
    }

    /// <summary>The view's area of the id whose value passes the test, as the last drawing registered it.</summary>
    public TouchComponent? ViewArea(int id, Func<int, bool>? value = null)
    {
        GameView v = GameView.GetInstance();
        for (int i = v.GetComponentLength() - 1; i >= 0; i--)
        {
            TouchComponent c = v.GetComponent(i);
            if (c.id == id && (value == null || value(c.value)) && c.width > 0 && c.height > 0) return c;
        }
        return null;
    }

    public void ClickView(int id, Func<int, bool>? value, string what)
    {
        TouchComponent? c = ViewArea(id, value);
        Assert.True(c != null, "no area for " + what + " on " + Describe(Top));
        Click(GameView.GetInstance(), c!);
    }

    /// <summary>The pad's soft key that shows one of the captions (compared in their Japanese form).</summary>
    public void ClickSoft(params string[] captions)
    {
        GamePad pad = GamePad.Existing ?? throw new InvalidOperationException("no pad");
        Canvas canvas = Canvas.GetInstance();
        for (int i = pad.GetComponentLength() - 1; i >= 0; i--)
        {
            TouchComponent c = pad.GetComponent(i);
            string? label = c.id == GamePad.ID_SOFT1 ? canvas.GetSoftLabelL() : c.id == GamePad.ID_SOFT2 ? canvas.GetSoftLabelR() : null;
            if (label != null && Array.IndexOf(captions, label) >= 0)
            {
                Click(pad, c);
                return;
            }
        }
        throw new Xunit.Sdk.XunitException("no soft key shows " + string.Join("/", captions) + " over " + Describe(Top)
            + " (" + canvas.GetSoftLabelL() + " | " + canvas.GetSoftLabelR() + ")");
    }

    // ---- what a player does ---------------------------------------------------------------------------------

    /// <summary>The soft key captioned "戻る" (or another closing caption): Backspace, or a click on it.</summary>
    public void Back()
    {
        if (Mouse) ClickSoft("戻る", "中止", "閉じる", "終了");
        else Key(KeyCode.Backspace);
    }

    /// <summary>The main menu from the game: M, or a click on the soft key captioned "メニュー".</summary>
    public SubForm OpenMenu()
    {
        if (Mouse) ClickSoft("メニュー", "ﾒﾆｭｰ");
        else Key(KeyCode.M);
        return Await(SubForm.TYPE_MAIN_MENU, "from the menu key");
    }

    /// <summary>Chooses an entry of the menu on top: arrows and Return, or a click on its row.</summary>
    public void Choose(int menuId)
    {
        var menu = (SubForm)Top!;
        int index = Array.FindIndex(menu.menus_!, m => m[0] == menuId);
        Assert.True(index >= 0, "menu " + menu.type_ + " has no entry " + menuId);
        if (Mouse)
        {
            int id = menu.type_ == SubForm.TYPE_MAIN_MENU ? GameView.ID_MAINMENU : GameView.ID_SUBMENU;
            ClickView(id, v => v == (GameView.VALUE_SELECT | index), "menu row " + menuId);
            return;
        }
        int n = menu.menus_!.Length;
        int downs = (index - menu.select_ + n) % n;
        for (int i = 0; i < downs; i++) Key(KeyCode.DownArrow);
        Assert.Equal(index, menu.select_);
        Select();
    }

    /// <summary>Opens a submenu or window through the menus: each entry in turn from the main menu.</summary>
    public void Through(params int[] menuIds)
    {
        OpenMenu();
        foreach (int id in menuIds)
        {
            Assert.True(Top is SubForm { menus_: not null }, "no menu on top before entry " + id + ": " + Describe(Top));
            Choose(id);
        }
    }

    /// <summary>Closes windows by their closing key until the game is on top; fails after eight tries.</summary>
    public void CloseAll(string what)
    {
        for (int i = 0; i < 8 && Top != Game; i++)
        {
            if (Top is SubForm { type_: SubForm.TYPE_DIALOG or SubForm.TYPE_TALK or SubForm.TYPE_EVENT or SubForm.TYPE_NEWS } s)
            {
                if (Mouse) ClickView(GameView.ID_DLGCMD, null, "the dialog's answer");
                else Select();
                if (Top == s) Steps(10);
            }
            else if (Top is SubForm { type_: SubForm.TYPE_WAIT or SubForm.TYPE_SAVE }) Steps(20);
            else Back();
            Steps(2);
        }
        AwaitGame(what);
    }

    public void Dispose()
    {
        SubForm.Clock = clock_;
        Kit.Dispose();
    }
}
