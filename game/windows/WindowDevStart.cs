using System;
using main;
using velmo.tovin;

namespace form;

/// <summary>
/// A developer's look at windows: with ROTAMO_DEV_WINDOW set to a window type (and the shop started by its own
/// developer switch), that window opens once above the game form after a few updates. Talks, dialogs, events and
/// news open on the game's first text of their kind. A comma-separated list shows one window after another, each for
/// ROTAMO_DEV_WINDOW_HOLD seconds (4 unless set), with whatever was open closed in between; "2c" is the main menu
/// on its cooking row and "2+5" the main menu with the submenu of that type open beside it.
/// </summary>
public static class WindowDevStart
{
    private static string[]? steps_;
    private static int next_, frames_;

    private static string[] Steps()
    {
        string v = Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW") ?? "";
        return v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static int HoldFrames =>
        20 * (int.TryParse(Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW_HOLD"), out int s) && s > 0 ? s : 4);

    /// <summary>The windows the current step opened; any other window over the shop is closed while they show.</summary>
    private static readonly System.Collections.Generic.List<SubForm> mine_ = new();

    public static void Poll(FormManager fm)
    {
        steps_ ??= Steps();
        if (steps_.Length == 0) return;
        if (AppData.GetInstance().frmGame_ is not GameForm game || fm.GetFormIndex(game) < 0) return;
        // Each window is seen alone over the shop: the game's own talks and whatever a window opens are closed.
        bool last = next_ >= steps_.Length;
        for (int i = fm.GetFormsNum() - 1; i >= 0; i--)
            if (fm.GetForm(i) is SubForm open && open.GetProcessMode() != FormManagerBase.MODE_FINISH && !mine_.Contains(open) && !last)
                fm.Pop(open);
        if (last) return;
        if (++frames_ < (next_ == 0 ? 20 : HoldFrames)) return;
        frames_ = 0;
        foreach (SubForm w in mine_) if (fm.GetFormIndex(w) >= 0) fm.Pop(w);
        mine_.Clear();
        Open(game, steps_[next_++], AppData.GetInstance());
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
            var menu = new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25) { select_ = index };
            Show(game, menu);
            Show(game, menu.MakeSubMenu(sub, menu.x_, menu.y_, index));
            return;
        }
        Show(game, MakeLook(type, a));
    }

    private static void Show(GameForm game, SubForm w)
    {
        mine_.Add(w);
        game.Push(w);
    }

    /// <summary>A window of the type with something to show, made up from the running shop where it needs a subject.</summary>
    public static SubForm MakeLook(int type, AppData a)
    {
        SubForm.PrepareDevLook(type, a);
        return type switch
        {
            SubForm.TYPE_TALK => SubForm.MakeTalkForm(a.talkTexts_ is { Length: > 0 } t ? t[0] : "0\t-1\tいらっしゃいませ！", null),
            SubForm.TYPE_DIALOG => SubForm.MakeDialog("ゲームを終了します", "はい\tいいえ", 1),
            SubForm.TYPE_EVENT => SubForm.MakeEvent(a.eventMsgs_ is { Length: > 0 } m && m[0].Contains('&') ? m[0] : "0&お店が開店しました！\t3&審査員がやってきた", a.save_?.strs?[AppData.SAVES_NAME]),
            SubForm.TYPE_NEWS => SubForm.MakeNews(0, null),
            SubForm.TYPE_MAIN_MENU => new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25),
            SubForm.TYPE_RECIPE_STOCK => new SubForm(type) { ary1_ = AllRecipes(a) },
            SubForm.TYPE_BUILD_INFO => new SubForm(type) { mapchip_ = SubForm.FirstKitchenCell(a) },
            SubForm.TYPE_INGREDIENT => new SubForm(type) { list1_ = SubForm.FoundIngredients(a, false) },
            _ => SubForm.GrowthDevWindow(a, type) ?? SubForm.MakeChainDevWindow(type, a) ?? new SubForm(type),
        };
    }

    private static velmo.tovin.util.FastVector AllRecipes(AppData a)
    {
        var all = new velmo.tovin.util.FastVector();
        foreach (velmo.tovin.util.FastVector list in a.recipes_) foreach (object o in list) all.AddElement(o);
        return all;
    }
}
