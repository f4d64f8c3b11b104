using System;
using System.Collections.Generic;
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
    private readonly Swap globals_ = new();
    private readonly object? locale_ = LocaleField.GetValue(null);
    private long late_;

    /// <summary>What each window drew that the packed sets lack, and every text drawn in English.</summary>
    public readonly List<string> Faults = new();

    public Walker(bool english, bool mouse)
    {
        English = english;
        Mouse = mouse;
        // The device locale is read once a run: forgotten here, so that this boot asks the side again.
        LocaleField.SetValue(null, null);
        Kit = new BootKit(locale: english ? new[] { "en", "US" } : new[] { "ja", "JP" });
        // The windows' touch guard runs on this clock: a click waits out the guard by moving it on, not by sleeping.
        globals_.And(() => GameTestSeams.TouchGuardClock, () => Environment.TickCount64 + late_);
    }

    private static readonly System.Reflection.FieldInfo LocaleField =
        typeof(java.util.JLocale).GetField("defaultLocale", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    public AppData A => Kit.State;

    public FormBase? Top => Kit.Top;

    /// <summary>A mouse-only player in the fixture's saved shop, continued from the title.</summary>
    public static Walker MouseShop(bool english)
    {
        var w = new Walker(english, mouse: true);
        try
        {
            w.ContinueFixtureSave();
        }
        catch
        {
            // A walk that did not get going ends its game all the same: its player would stand in the next's way.
            w.Dispose();
            throw;
        }
        return w;
    }

    /// <summary>Boots to the title, leaves a prepared shop in slot 1's save and continues it.</summary>
    public void ContinueFixtureSave()
    {
        TitleForm title = Kit.BootToTitle();
        AppData a = A;
        a.NewGame(0, "Rotamo Bay\b");
        WalkShop.Prepare(a);
        a.SaveGame();
        a.save_ = null;
        a.LoadSystem();
        // The new game's opening talks went above the title: they belong to that game, not to the one continued.
        for (int i = Kit.fm.GetFormsNum() - 1; i >= 0; i--) if (Kit.fm.GetForm(i) is SubForm opening) Kit.fm.Pop(opening);
        Kit.StepUntil(() => Top == title, "the title without the new game's windows");
        title.selectSave_ = 0;
        Kit.Press(Canvas.KEY_SELECT);
        Kit.Press(Canvas.KEY_SELECT);
        Kit.h.Step(2);
        // The slot's menu is the title's own sub-window; "続きから" is chosen on it as on any menu.
        Await(SubForm.TYPE_SAVE_MENU, "on the title's slot");
        Choose(SubForm.MENU_CONTINUE);
        Kit.StepUntil(() => a.frmGame_ is GameForm g && Tests.desktop.DesktopGame.OnStack(Kit, g), "the continued game");
        Game = (GameForm)a.frmGame_!;
        Kit.h.Step(5);
        Tests.desktop.DesktopGame.ClearWindows(Kit, Game);
        WalkShop.AfterLoad(a, Game);
        Kit.h.Step(3);
    }

    // ---- waiting --------------------------------------------------------------------------------------------

    /// <summary>
    /// Steps until a window of the type is on top and has been shown; fails after 150 frames. With
    /// <paramref name="answerOthers"/>, talks, messages, event pictures and new-find notices that come first (a script's own) are answered on the way.
    /// </summary>
    public SubForm Await(int type, string how, bool answerOthers = false)
    {
        for (int i = 0; i < 150; i++)
        {
            if (Top is SubForm s && s.type_ == type && s.GetProcessMode() != FormManagerBase.MODE_FINISH && !s.untilActiveHide_)
            {
                Kit.h.Step(2);
                if (Top == s) return s;
            }
            // also the notices of what the shop has newly found, which the game shows when their moment comes
            if (answerOthers && Top is SubForm { type_: SubForm.TYPE_TALK or SubForm.TYPE_DIALOG or SubForm.TYPE_EVENT or SubForm.TYPE_NEW_CUSTOMER
                    or SubForm.TYPE_NEW_BUILD or SubForm.TYPE_NEW_INGREDIENT or SubForm.TYPE_NEW_COOKTYPE } other && other.type_ != type
                && !other.untilActiveHide_ && i % 5 == 4)
                Answer();
            Assert.True(Kit.h.Step(), "the game quit while waiting for window " + type);
        }
        throw new Xunit.Sdk.XunitException("window " + type + " did not open in 150 frames " + how + "; on top: " + Describe(Top));
    }

    public static string Describe(FormBase? f) => f is SubForm s ? "window " + s.type_ : f?.GetType().Name ?? "nothing";

    /// <summary>Steps until the game form is on top again (answering nothing); fails after 300 frames.</summary>
    public void AwaitGame(string what)
    {
        for (int i = 0; i < 300 && Top != Game; i++) Assert.True(Kit.h.Step(), "the game quit after " + what);
        Canvas canvas = Canvas.GetInstance();
        Assert.True(Top == Game, what + " left " + Describe(Top) + " on top (" + canvas.GetSoftLabelL() + " | " + canvas.GetSoftLabelR() + ")"
            + (Top is SubForm { type_: SubForm.TYPE_DIALOG } d ? ": " + d.text_ : ""));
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

    /// <summary>A window ignores touches for half a second after it opens and registers no areas meanwhile.</summary>
    public void WaitOutTouchGuard()
    {
        late_ += 600;
        Kit.h.Step(2);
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
        WaitOutTouchGuard();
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

    private static readonly string[] BackCaptions = { "戻る", "中止", "閉じる", "終了" };

    /// <summary>The window on top answered: select, or a click on its answer area (the last one drawn).</summary>
    public void Answer(int? button = null)
    {
        if (Mouse) WaitOutTouchGuard();
        // As Return would: the button the window has selected, else its one answer area.
        int chosen = button ?? (Top as SubForm)?.select_ ?? 0;
        TouchComponent? c = ViewArea(GameView.ID_DLGCMD, v => v == (GameView.VALUE_SELECT | chosen));
        if (button == null) c ??= ViewArea(GameView.ID_DLGCMD) ?? ViewArea(GameView.ID_KEYCLICK, v => v == GameView.KEYID_SELECT);
        if (Mouse && c != null) Click(GameView.GetInstance(), c);
        else
        {
            if (button is int k && Top is SubForm s) s.select_ = k;
            Select();
        }
    }

    /// <summary>A soft key by its caption: a click on it, or the key that carries it.</summary>
    public void Soft(string caption)
    {
        if (Mouse)
        {
            ClickSoft(caption);
            return;
        }
        Canvas canvas = Canvas.GetInstance();
        canvas.KeyClick(canvas.GetSoftLabelL() == caption ? Canvas.KEY_SOFT1 : Canvas.KEY_SOFT2);
        Kit.h.Step(2);
    }

    /// <summary>
    /// Closes windows until the game is on top: by the soft key captioned "戻る" where one shows, else by answering
    /// (windows that run their course, such as a tally or a notice, take several); fails after forty tries.
    /// </summary>
    public void CloseAll(string what)
    {
        Canvas canvas = Canvas.GetInstance();
        for (int i = 0; i < 40 && Top != Game; i++)
        {
            FormBase? top = Top;
            if (top is SubForm { untilActiveHide_: true } || top is SubForm { type_: SubForm.TYPE_WAIT }) Steps(5);
            else if (top is SubForm { type_: SubForm.TYPE_TRIAL_ADDITION })
            {
                // The additions close only by starting: with nothing added, "ｽﾀｰﾄ" and "はい".
                Soft("ｽﾀｰﾄ");
                Steps(3);
                if (Top is SubForm { type_: SubForm.TYPE_DIALOG }) Answer(0);
            }
            // The recipe erasing window is answered as a player does: its first dish goes ("はい"), the new one stays.
            else if (top is SubForm { type_: SubForm.TYPE_DESTROY_RECIPE })
            {
                Answer();
                Steps(3);
                if (Top is SubForm { type_: SubForm.TYPE_DIALOG }) Answer(0);
            }
            else if (Array.IndexOf(BackCaptions, canvas.GetSoftLabelL()) >= 0 || Array.IndexOf(BackCaptions, canvas.GetSoftLabelR()) >= 0) Back();
            else Answer();
            Steps(2);
            if (Top == top) Steps(6);
        }
        AwaitGame(what);
    }

    // ---- the map ----------------------------------------------------------------------------------------------

    /// <summary>The map cursor put on a cell's centre and select pressed, as a player does over the map.</summary>
    public void SelectCell(MapChip? cell)
    {
        Assert.NotNull(cell);
        int[] c = cell!.GetCenter(0, 0);
        Game.focus_ = null;
        Game.focusSushi_ = null;
        int[] ints = A.save_!.ints!;
        ints[AppData.SAVEI_CURSOR_X] = c[0];
        ints[AppData.SAVEI_CURSOR_Y] = c[1];
        Steps(2);
        Select();
    }

    /// <summary>
    /// The cursor moved onto a point of the map (as the arrows leave it, shown) and held there until the game
    /// takes what lies under it as its focus; fails after 30 frames.
    /// </summary>
    private void Hover(Func<int[]?> where, Func<bool> focused, string what)
    {
        int[] ints = A.save_!.ints!;
        for (int i = 0; i < 30; i++)
        {
            int[]? p = where();
            Assert.True(p != null, what + " left the map");
            ints[AppData.SAVEI_CURSOR_X] = p![0];
            ints[AppData.SAVEI_CURSOR_Y] = p[1];
            Game.cursorHideWait_ = GameForm.CURSOR_HIDE_WAIT;
            Kit.h.Step();
            if (focused()) return;
        }
        throw new Xunit.Sdk.XunitException("the cursor over " + what + " never took it as its focus");
    }

    /// <summary>Steps the shop until something turns up on the map; fails after the given frames.</summary>
    private T AwaitOnMap<T>(Func<T?> find, int frames, string what) where T : class
    {
        for (int i = 0; i < frames; i++)
        {
            if (find() is T found) return found;
            Assert.True(Kit.h.Step(), "the game quit while waiting for " + what);
        }
        throw new Xunit.Sdk.XunitException("no " + what + " on the map after " + frames + " frames");
    }

    /// <summary>Where the plate sits on its lane, in the map's points.</summary>
    private static int[]? PlatePoint(Sushi s)
    {
        Lane? lane = s.lane;
        if (lane == null || s.position < 0 || s.position >= lane.GetLength()) return null;
        MapChip at = lane.building.mapchip;
        int[] p = lane.GetLanePosition(s.position);
        return new[] { (at.xi - at.yi) * 30 + p[0] - 1, (at.xi + at.yi) * 15 + p[1] - 3 };
    }

    /// <summary>A plate running on a lane: the cursor on it, select (the dish's card opens).</summary>
    public void SelectPlate()
    {
        Sushi plate = AwaitOnMap(() =>
        {
            foreach (object o in A.map_!.buildings_)
                if (o is Building { lane: Lane lane })
                    for (int k = 0; k < lane.sushi.Size(); k++)
                        if (lane.sushi.ElementAt(k) is Sushi { recipe: not null } s && PlatePoint(s) != null) return s;
            return null;
        }, 3000, "plate on a lane");
        Game.focus_ = null;
        Game.focusSushi_ = null;
        Hover(() => PlatePoint(plate), () => Game.focusSushi_ != null, "a plate");
        Select();
    }

    /// <summary>A customer in sight: the cursor on them, select to follow, select again (their card opens).</summary>
    public void SelectFollowedCustomer()
    {
        Human guest = AwaitOnMap(() =>
        {
            foreach (object o in A.humans_[Human.TYPE_CUSTOMER])
                if (o is Human { draw_: true } h && GameForm.IsShown(h) && h.GetCharacter() != null) return h;
            return null;
        }, 3000, "customer");
        Game.focus_ = null;
        Game.focusSushi_ = null;
        Hover(() => GameForm.IsShown(guest) ? new[] { guest.drawX_, guest.drawY_ - guest.GetHeight() - guest.h_ - 12 } : null,
            () => Game.focus_ != null, "a customer");
        Select();
        Assert.True(Game.focus_ != null, "the customer was not followed");
        Steps(3);
        Select();
    }

    // ---- the long walks ---------------------------------------------------------------------------------------

    /// <summary>Told of each window a long walk meets on top, once per showing, before it is answered.</summary>
    public Action<SubForm>? Shown;

    private SubForm? lastShown_;

    private void Met(SubForm s)
    {
        if (s == lastShown_) return;
        lastShown_ = s;
        Shown?.Invoke(s);
    }

    /// <summary>Select on the area of the id whose value passes the test: Return, or a click on it.</summary>
    public void Act(int id, Func<int, bool>? value, string what)
    {
        if (Mouse) ClickView(id, value, what);
        else Select();
    }

    /// <summary>A row of the list on top: Return on it, or a click on its area.</summary>
    public void PickRow(int row)
    {
        if (!Mouse)
        {
            ((SubForm)Top!).select_ = row;
            Select();
            return;
        }
        WaitOutTouchGuard();
        Func<int, bool> isRow = v => v == (GameView.VALUE_SELECT | row) || row == 0 && v == 0;
        foreach (int id in new[] { GameView.ID_SLIST, GameView.ID_LIST, GameView.ID_DLGSEL, GameView.ID_DLGCMD })
        {
            if (ViewArea(id, isRow) == null) continue;
            ClickView(id, isRow, "row " + row);
            return;
        }
        throw new Xunit.Sdk.XunitException("no row " + row + " to click on " + Describe(Top));
    }

    /// <summary>True while a window of the type is anywhere on the form stack and not closing.</summary>
    public bool Stacked(int type)
    {
        for (int i = 0; i < Kit.fm.GetFormsNum(); i++)
            if (Kit.fm.GetForm(i) is SubForm s && s.type_ == type && s.GetProcessMode() != FormManagerBase.MODE_FINISH) return true;
        return false;
    }

    /// <summary>The windows a development start passes through, in their order.</summary>
    public sealed record DevelopmentStart(SubForm Types, SubForm Bases, SubForm Card, SubForm Editor);

    /// <summary>
    /// The way to a development's start: select on the trial room, "新商品を開発する", the first dish type, the first
    /// base dish, its card's command; the development window is left on top.
    /// </summary>
    public DevelopmentStart OpenDevelopment()
    {
        Assert.NotNull(WalkShop.TrialRoom);
        SelectCell(WalkShop.TrialRoom!.mapchip_);
        Met(Await(SubForm.TYPE_BUILD_INFO, "select on the trial room"));
        Act(GameView.ID_DLGCMD, null, "新商品を開発する");
        SubForm types = Await(SubForm.TYPE_COOKTYPE_SELECT, "from the trial room's information");
        Met(types);
        if (Mouse) WaitOutTouchGuard();
        Act(GameView.ID_DLGCMD, null, "the dish type");
        SubForm bases = Await(SubForm.TYPE_ORG_BASELIST, "from the dish types");
        Met(bases);
        Act(GameView.ID_LIST, v => v == (GameView.VALUE_SELECT | 0), "the first base dish");
        SubForm card = Await(SubForm.TYPE_ORG_BASESEL, "from the base dishes");
        Met(card);
        Act(GameView.ID_DLGCMD, null, "the card's command");
        SubForm editor = Await(SubForm.TYPE_RECIPE_EDITOR, "from the base card", answerOthers: true);
        Met(editor);
        return new DevelopmentStart(types, bases, card, editor);
    }

    /// <summary>"開発を開始する" on the development window; steps until the start's windows have all closed.</summary>
    public void StartDevelopment()
    {
        Act(GameView.ID_DLGCMD, v => v == (GameView.VALUE_SELECT | 1), "開発を開始する");
        int[] chain = { SubForm.TYPE_RECIPE_EDITOR, SubForm.TYPE_ORG_BASESEL, SubForm.TYPE_ORG_BASELIST, SubForm.TYPE_COOKTYPE_SELECT };
        for (int i = 0; i < 200 && Array.Exists(chain, Stacked); i++)
        {
            if (Top is SubForm { type_: SubForm.TYPE_TALK or SubForm.TYPE_DIALOG, untilActiveHide_: false } && i % 5 == 4) Answer();
            else Steps(1);
        }
        foreach (int t in chain) Assert.False(Stacked(t), "window " + t + " stayed open after the start");
    }

    /// <summary>
    /// The running development answered window by window as a player answers it (a coin more for the judgement,
    /// nothing added, the dish kept), its clock moved on to its last minutes, until the result window has been
    /// answered; with <paramref name="untilType"/> it stops instead when a window of that type comes up, leaving
    /// it on top. With <paramref name="openSlot"/> the additions' first slot is opened and closed once on the way.
    /// Gives the types met on top, in their order.
    /// </summary>
    public List<int> RunDevelopment(int untilType = -1, bool openSlot = false)
    {
        AppData a = A;
        var seen = new List<int>();
        bool slotOpened = false;
        for (int frame = 0; frame < 6000; frame++)
        {
            if (a.trialRecipe_ == null && seen.Contains(SubForm.TYPE_TRIAL_RESULT) && !Stacked(SubForm.TYPE_TRIAL_RESULT)) return seen;
            if (Top is not SubForm s || s.untilActiveHide_ || s.GetProcessMode() == FormManagerBase.MODE_FINISH)
            {
                // The trial's clock runs on to its last minutes: the cooks' tasks still run one by one.
                if (a.trialRecipe_ != null && a.trialTime_ < a.trialMaxTime_ - 30) a.trialTime_ = Math.Max(a.trialTime_, a.trialMaxTime_ - 30);
                Steps(1);
                continue;
            }
            if (seen.Count == 0 || seen[^1] != s.type_) seen.Add(s.type_);
            Met(s);
            if (s.type_ == untilType) return seen;
            switch (s.type_)
            {
                case SubForm.TYPE_JUDGMENT when s.mode_ == 0 && s.inputMode_:
                    // One coin more, then the judging starts.
                    if (Mouse) ClickView(GameView.ID_ARROWPRESS, v => v == GameView.KEYID_RIGHT, "more coins");
                    else Key(KeyCode.RightArrow);
                    Act(GameView.ID_DLGCMD, null, "目利きスタート");
                    break;
                case SubForm.TYPE_JUDGMENT when s.mode_ == 3:
                    Act(GameView.ID_DLGCMD, null, "the judgement's result");
                    break;
                case SubForm.TYPE_JUDGMENT:
                    Steps(2);
                    break;
                case SubForm.TYPE_TRIAL_ADDITION when openSlot && !slotOpened && s.list1_ is { Length: > 0 }:
                    slotOpened = true;
                    PickRow(0);
                    break;
                case SubForm.TYPE_RECIPE_EDITOR_INGREDIENT:
                    Back();
                    break;
                case SubForm.TYPE_TRIAL_ADDITION:
                    // Nothing added: "ｽﾀｰﾄ", then "はい".
                    Soft("ｽﾀｰﾄ");
                    Steps(3);
                    if (Top is SubForm { type_: SubForm.TYPE_DIALOG }) Answer(0);
                    break;
                case SubForm.TYPE_TRIAL_RESULT:
                    Act(GameView.ID_DLGCMD, v => v == (GameView.VALUE_SELECT | 0), "保管する");
                    break;
                default:
                    Answer();
                    break;
            }
            Steps(1);
        }
        throw new Xunit.Sdk.XunitException("the development did not end in 6000 frames; windows met: " + string.Join(", ", seen));
    }

    public void Dispose()
    {
        globals_.Dispose();
        Shown = null;
        lastShown_ = null;
        // The fixture's records point into this game: a later test must not keep it alive through them.
        WalkShop.Forget();
        Kit.Dispose();
        // The walk's locale stays with the walk: later tests see the run's own again.
        LocaleField.SetValue(null, locale_);
    }
}
