using System;
using main;
using velmo.tovin;

namespace form;

/// <summary>
/// A developer's look at one window: with ROTAMO_DEV_WINDOW set to a window type (and the shop started by its own
/// developer switch), that window opens once above the game form after a few updates. Talks, dialogs, events and
/// news open on the game's first text of their kind.
/// </summary>
public static class WindowDevStart
{
    private static bool done_;
    private static int wait_ = 10;

    private static int Type => int.TryParse(Environment.GetEnvironmentVariable("ROTAMO_DEV_WINDOW"), out int t) ? t : -1;

    public static void Poll(FormManager fm)
    {
        if (done_) return;
        int type = Type;
        if (type < 0 || type >= SubForm.TYPE_END) return;
        if (fm.GetTopForm() is not GameForm game) return;
        if (--wait_ > 0) return;
        done_ = true;
        game.Push(MakeLook(type, AppData.GetInstance()));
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
