using System;
using main;

namespace form;

/// <summary>
/// A developer's look at one window: with ROTAMO_DEV_WINDOW set to a window type (and the shop started by its own
/// developer switch), that window opens once above the game form after a few updates, when the game's own opening
/// windows have been closed (and ROTAMO_DEV_WINDOW_DELAY seconds have passed, when set). Talks, dialogs, events and news open on the game's first text of their kind; "2c" is the
/// main menu on its cooking row and "2+5" the main menu with the submenu of that type opened from it beside it.
/// </summary>
public static class WindowDevStart
{
    private static bool done_;
    private static int wait_ = 10;
    private static long firstSeen_ = -1;

    /// <summary>Forgets an earlier look, so that the next poll opens the one ROTAMO_DEV_WINDOW names again.</summary>
    internal static void Reset()
    {
        done_ = false;
        wait_ = 10;
        firstSeen_ = -1;
        look_ = chooseOn_ = null;
    }

    /// <summary>Seconds to wait after the shop first shows (ROTAMO_DEV_WINDOW_DELAY), for a script to close its talks.</summary>
    private static int Delay => int.TryParse(Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW_DELAY"), out int s) && s > 0 ? s : 0;

    public static void Poll(FormManager fm)
    {
        if (done_)
        {
            ChooseOnMenu(fm);
            // The shop's opening talks and notices come after the look has opened: they are passed over while it shows.
            if (look_ != null && fm.GetFormIndex(look_) >= 0 && fm.GetTopForm() is SubForm later && PassedOver(later.type_)
                && later != look_) PassOver();
            return;
        }
        string step = (Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW") ?? "").Trim();
        if (step.Length == 0) return;
        if (!HasGameForm(fm)) return;
        if (firstSeen_ < 0) firstSeen_ = Environment.TickCount64;
        // The shop's opening talks, news, pictures and notices (the first new customer's comes early) are passed
        // over for the look.
        if (fm.GetTopForm() is SubForm over && PassedOver(over.type_))
        {
            PassOver();
            return;
        }
        if (fm.GetTopForm() is not GameForm game) return;
        if (--wait_ > 0 || Environment.TickCount64 - firstSeen_ < 1000L * Delay) return;
        done_ = true;
        AppData a = AppData.GetInstance();
        // The windows' first-time explanations would come up over the window looked at: they count as seen.
        for (int i = 0; i < a.eventNum_.Length; i++) a.eventNum_[i] = Math.Max(1, a.eventNum_[i]);
        Open(game, step, a);
    }

    /// <summary>Answers the talk or picture on top as the player would, with the select key (its page, then the next).</summary>
    private static void PassOver()
    {
        // Every fourth poll, so that each is a new press and not a key held down.
        if (++passOver_ % 4 == 0) velmo.tovin.ui.Canvas.GetInstance().KeyClick(velmo.tovin.ui.Canvas.KEY_SELECT);
    }

    private static int passOver_;

    /// <summary>The windows the game opens by itself that the look passes over: talks, events, news and notices.</summary>
    private static bool PassedOver(int type) =>
        type is SubForm.TYPE_TALK or SubForm.TYPE_EVENT or SubForm.TYPE_NEWS || SubForm.IsNotice(type);

    private static bool HasGameForm(FormManager fm)
    {
        for (int i = 0; i < fm.GetFormsNum(); i++) if (fm.GetForm(i) is GameForm) return true;
        return false;
    }

    /// <summary>Opens the windows one step names; a step that names no window opens none.</summary>
    private static void Open(GameForm game, string step, AppData a)
    {
        if (step == "2c")
        {
            Show(game, new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25) { select_ = 1 });
            return;
        }
        string[] parts = step.Split('+');
        if (!int.TryParse(parts[0], out int type) || type < 0 || type >= SubForm.TYPE_END) return;
        if (type == SubForm.TYPE_MAIN_MENU && parts.Length == 2 && int.TryParse(parts[1], out int sub))
        {
            int entry = sub switch
            {
                SubForm.TYPE_CONSUL_MENU => SubForm.MENU_PLAN, SubForm.TYPE_SHOP_MENU => SubForm.MENU_SHOP,
                SubForm.TYPE_INFO_MENU => SubForm.MENU_INFO, _ => SubForm.MENU_SYSTEM,
            };
            var order = new System.Collections.Generic.List<int> { SubForm.MENU_BUILD, SubForm.MENU_COOK };
            if (a.Check(1)) order.Add(SubForm.MENU_PURCHASE);
            if (a.Check(64)) order.Add(SubForm.MENU_PLAN);
            order.AddRange(new[] { SubForm.MENU_SHOP, SubForm.MENU_INFO, SubForm.MENU_SYSTEM });
            int index = Math.Max(0, order.IndexOf(entry));
            // The menu opens alone; once it is fully open its row is chosen as the player chooses it, so that the
            // submenu opens beside it from the menu's own update and the menu stays drawn underneath.
            var menu = new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25) { select_ = index };
            chooseOn_ = menu;
            Show(game, menu);
            return;
        }
        Show(game, MakeLook(type, a));
    }

    private static SubForm? look_;

    /// <summary>The main menu of a "2+N" look, until its row has been chosen.</summary>
    private static SubForm? chooseOn_;

    /// <summary>Updates a menu takes to open fully; its row is chosen after them.</summary>
    internal const int MENU_OPEN_UPDATES = 4;

    /// <summary>Presses select on the look's main menu once it is on top and fully open.</summary>
    private static void ChooseOnMenu(FormManager fm)
    {
        if (chooseOn_ is not { } menu) return;
        if (fm.GetFormIndex(menu) < 0) chooseOn_ = null;
        else if (fm.GetTopForm() == menu && menu.update_ >= MENU_OPEN_UPDATES && menu.menus_ != null)
        {
            chooseOn_ = null;
            velmo.tovin.ui.Canvas.GetInstance().KeyClick(velmo.tovin.ui.Canvas.KEY_SELECT);
        }
    }

    private static void Show(GameForm game, SubForm w)
    {
        look_ ??= w;
        game.Push(w);
    }

    /// <summary>A window of the type with something to show, made up from the running shop where it needs a subject.</summary>
    public static SubForm MakeLook(int type, AppData a)
    {
        SubForm.PrepareDevLook(type, a);
        if (type is SubForm.TYPE_MEMBERLIST or SubForm.TYPE_EMPLOY or SubForm.TYPE_LAYOFF or SubForm.TYPE_COOK_SETTING
            or SubForm.TYPE_LEVELUP_COOKSELECT or SubForm.TYPE_COOK_INFO) EnsureStaff(a);
        return type switch
        {
            SubForm.TYPE_TALK => SubForm.MakeTalkForm(AppData.talks_ is { Length: > 0 } t ? t[0] : "0\t-1\tいらっしゃいませ！", (a.save_?.strs?[AppData.SAVES_NAME] ?? "") + "\t1"),
            SubForm.TYPE_DIALOG => SubForm.MakeDialog("ゲームを終了します", "はい\tいいえ", 1),
            SubForm.TYPE_EVENT => SubForm.MakeEvent(a.eventMsgs_ is { Length: > 0 } m && m[0].Contains('&') ? m[0] : "0&お店が開店しました！\t3&審査員がやってきた", a.save_?.strs?[AppData.SAVES_NAME]),
            SubForm.TYPE_NEWS => SubForm.MakeNews(0, null),
            SubForm.TYPE_MAIN_MENU => new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25),
            SubForm.TYPE_RECIPE_STOCK or SubForm.TYPE_RECIPE_INFO => new SubForm(type) { ary1_ = AllRecipes(a) },
            SubForm.TYPE_BUILD_INFO => new SubForm(type) { mapchip_ = SubForm.FirstKitchenCell(a) },
            SubForm.TYPE_INGREDIENT => new SubForm(type) { list1_ = SubForm.FoundIngredients(a, false) },
            _ => SubForm.GrowthDevWindow(a, type) ?? SubForm.MakeChainDevWindow(type, a) ?? new SubForm(type),
        };
    }

    /// <summary>A shop without cooks takes on two of the cook characters for the look (no pay, no events).</summary>
    private static void EnsureStaff(AppData a)
    {
        a.staves_ ??= new velmo.tovin.util.FastVector();
        for (int i = 0; i < a.characters_.Length && a.staves_.Size() < 2; i++)
        {
            if (a.characters_[i] is not data.Character c || !c.Check(data.Character.FLAG_COOK) || a.staves_.Contains(c)) continue;
            a.staves_.AddElement(c);
        }
    }

    private static velmo.tovin.util.FastVector AllRecipes(AppData a)
    {
        var all = new velmo.tovin.util.FastVector();
        foreach (velmo.tovin.util.FastVector list in a.recipes_) foreach (object o in list) all.AddElement(o);
        return all;
    }
}
