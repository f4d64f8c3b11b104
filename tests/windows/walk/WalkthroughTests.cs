using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using surface;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using M = form.SubForm;

namespace Tests.windows.walk;

/// <summary>
/// A walk through the running game: every window type is opened from the place the game offers it and closed back
/// to the shop, by keyboard and by mouse, in Japanese and English. Types that nothing in the game opens yet are
/// pushed directly; types that stand for nothing pop at their first update. No type may be left out of the lists.
/// </summary>
[Collection("Application")]
public class WalkthroughTests : ConfigScope
{
    /// <summary>A way into a window: what the player does from the shop, and the type that must come up.</summary>
    internal sealed record Route(int Type, string Entry, Action<Walker> Open)
    {
        /// <summary>Types the way in passes on top before the one it opens: each must have shown.</summary>
        public int[] Passed { get; init; } = Array.Empty<int>();

        /// <summary>A window the game shows only outside Japanese.</summary>
        public bool EnglishOnly { get; init; }

        /// <summary>Run once the window has closed (or the route failed): takes back what the route set up.</summary>
        public Action<Walker>? Undo { get; init; }
    }

    private const int ROW = GameView.VALUE_SELECT;

    /// <summary>The first row of the list on top: Return, or a click on the row's area.</summary>
    private static void Pick(Walker w, int row = 0)
    {
        if (w.Mouse) w.WaitOutTouchGuard();
        if (!w.Mouse)
        {
            var top = (M)w.Top!;
            if (row > 0) top.select_ = row;
            w.Select();
            return;
        }
        foreach (int id in new[] { GameView.ID_SLIST, GameView.ID_LIST, GameView.ID_DLGSEL, GameView.ID_DLGCMD })
        {
            Func<int, bool> isRow = v => v == (ROW | row) || row == 0 && v == 0;
            if (w.ViewArea(id, isRow) == null) continue;
            w.ClickView(id, isRow, "row " + row);
            return;
        }
        throw new Xunit.Sdk.XunitException("no row " + row + " to click on " + Walker.Describe(w.Top));
    }

    /// <summary>The window's one command: Return, or a click on its command area.</summary>
    private static void Confirm(Walker w)
    {
        if (w.Mouse) w.ClickView(GameView.ID_DLGCMD, null, "the command");
        else w.Select();
    }

    /// <summary>A script command run as the shop's events run it.</summary>
    private static void Script(Walker w, params int[] command) => w.A.ExecuteScript(command, true, null, null);

    private static void SelectCell(Walker w, MapChip? cell) => w.SelectCell(cell);

    private static MapChip? TrialCell() => WalkShop.TrialRoom?.mapchip_;

    /// <summary>The routes: every type the game opens from a menu, a row, a map cell or a script command.</summary>
    internal static readonly Route[] Routes =
    {
        new(M.TYPE_MAIN_MENU, "the menu key", w => w.OpenMenu()),
        new(M.TYPE_SHOP_MENU, "main menu: shop", w => w.Through(M.MENU_SHOP)),
        new(M.TYPE_INFO_MENU, "main menu: information", w => w.Through(M.MENU_INFO)),
        new(M.TYPE_SYSTEM_MENU, "main menu: system", w => w.Through(M.MENU_SYSTEM)),
        new(M.TYPE_CONSUL_MENU, "main menu: consulting", w => w.Through(M.MENU_PLAN)),
        new(M.TYPE_DIALOG, "system menu: quit", w => w.Through(M.MENU_SYSTEM, M.MENU_EXIT)),
        new(M.TYPE_CONFIG, "system menu: settings", w => w.Through(M.MENU_SYSTEM, M.MENU_CONFIG)),
        new(M.TYPE_MANUAL, "system menu: how to play", w => w.Through(M.MENU_SYSTEM, M.MENU_TUTORIAL)),
        new(M.TYPE_SAVE, "system menu: save", w => w.Through(M.MENU_SYSTEM, M.MENU_SAVE)),
        new(M.TYPE_BUILD, "main menu: build", w => w.Through(M.MENU_BUILD)),
        new(M.TYPE_RECIPE_LIST, "main menu: cooking", w => w.Through(M.MENU_COOK)),
        new(M.TYPE_RECIPE_STOCK, "cooking: a dish", w => { w.Through(M.MENU_COOK); w.Await(M.TYPE_RECIPE_LIST, "by the menu"); Pick(w, 1); }),
        new(M.TYPE_COMMAND_MENU, "recipe card: command", w =>
        {
            w.Through(M.MENU_COOK);
            w.Await(M.TYPE_RECIPE_LIST, "by the menu");
            Pick(w, 1);
            w.Await(M.TYPE_RECIPE_STOCK, "from the list");
            if (w.Mouse) w.ClickSoft("ｺﾏﾝﾄﾞ");
            else Canvas.GetInstance().KeyClick(Canvas.GetInstance().GetSoftLabelL() == "ｺﾏﾝﾄﾞ" ? Canvas.KEY_SOFT1 : Canvas.KEY_SOFT2);
        }),
        new(M.TYPE_SHOP, "main menu: purchase", w => w.Through(M.MENU_PURCHASE)),
        new(M.TYPE_MEMBERLIST, "shop menu: cooks", w => w.Through(M.MENU_SHOP, M.MENU_COOKLIST)),
        new(M.TYPE_COOK_INFO, "cooks: a cook", w => { w.Through(M.MENU_SHOP, M.MENU_COOKLIST); w.Await(M.TYPE_MEMBERLIST, "by the menu"); Pick(w); }),
        new(M.TYPE_ENDORSE, "shop menu: recommended", w => w.Through(M.MENU_SHOP, M.MENU_ENDORSE)),
        new(M.TYPE_CONTEST_INFO, "shop menu: contests", w => w.Through(M.MENU_SHOP, M.MENU_CONTEST)),
        new(M.TYPE_CUSTOMER_LIST, "information: customers", w => w.Through(M.MENU_INFO, M.MENU_CUSTOMERLIST)),
        new(M.TYPE_INGREDIENT_LIST, "information: ingredients", w => w.Through(M.MENU_INFO, M.MENU_INGLIST)),
        new(M.TYPE_INGREDIENT, "ingredients: one", w => { w.Through(M.MENU_INFO, M.MENU_INGLIST); w.Await(M.TYPE_INGREDIENT_LIST, "by the menu"); Pick(w); }),
        new(M.TYPE_SHOPINFO, "information: shop", w => w.Through(M.MENU_INFO, M.MENU_SHOPINFO)),
        new(M.TYPE_CONSULTING, "consulting menu: a category", w =>
        {
            w.Through(M.MENU_PLAN);
            var menu = w.Await(M.TYPE_CONSUL_MENU, "by the menu");
            w.Choose(menu.menus_!.First(m => m[1] == 1)[0]);
        }),
        new(M.TYPE_BUILD_INFO, "select on a kitchen", w => SelectCell(w, WalkShop.Kitchen(w.A))),
        new(M.TYPE_COOK_SETTING, "kitchen information: change", w =>
        {
            SelectCell(w, WalkShop.Kitchen(w.A));
            w.Await(M.TYPE_BUILD_INFO, "from the map");
            Pick(w, 0);
        }),
        new(M.TYPE_COOKTYPE_SELECT, "trial room information: develop", w =>
        {
            SelectCell(w, TrialCell());
            w.Await(M.TYPE_BUILD_INFO, "from the map");
            Confirm(w);
        }),
        new(M.TYPE_FACILITY_TOP10, "shop information: facilities", w => Row(w, M.TYPE_SHOPINFO, 0, M.MENU_INFO, M.MENU_SHOPINFO)),
        new(M.TYPE_BEST_RECIPE, "shop information: best dish", w => Row(w, M.TYPE_SHOPINFO, 1, M.MENU_INFO, M.MENU_SHOPINFO)),
        new(M.TYPE_UPKEEP, "shop information: upkeep", w => Row(w, M.TYPE_SHOPINFO, 2, M.MENU_INFO, M.MENU_SHOPINFO)),
        new(M.TYPE_ENDORSE_LIST, "recommended: a slot", w => Row(w, M.TYPE_ENDORSE, 0, M.MENU_SHOP, M.MENU_ENDORSE)),
        new(M.TYPE_RECIPELIST_CONTEST, "contests: enter", w =>
        {
            w.Through(M.MENU_SHOP, M.MENU_CONTEST);
            w.Await(M.TYPE_CONTEST_INFO, "by the menu");
            Confirm(w);
            w.Await(M.TYPE_RECIPELIST_CONTEST, "from the contest, after its talk", answerOthers: true);
        }),
        new(M.TYPE_RECIPE_CONTEST, "contest dishes: a dish", w =>
        {
            w.Through(M.MENU_SHOP, M.MENU_CONTEST);
            w.Await(M.TYPE_CONTEST_INFO, "by the menu");
            Confirm(w);
            w.Await(M.TYPE_RECIPELIST_CONTEST, "from the contest, after its talk", answerOthers: true);
            Pick(w);
        }),
        new(M.TYPE_ORG_BASELIST, "dish types: one", w =>
        {
            SelectCell(w, TrialCell());
            w.Await(M.TYPE_BUILD_INFO, "from the map");
            Confirm(w);
            w.Await(M.TYPE_COOKTYPE_SELECT, "from the trial room");
            Confirm(w);
        }),
        new(M.TYPE_LEVELUP_COOKSELECT, "consulting: cook training", w =>
        {
            w.Through(M.MENU_PLAN);
            var menu = w.Await(M.TYPE_CONSUL_MENU, "by the menu");
            w.Choose(M.MENU_PERSON);
            M c = w.Await(M.TYPE_CONSULTING, "by the menu", answerOthers: true);
            int row = Array.FindIndex(c.qlist1_![c.page_], id => id >= 0 && w.A.planData_[id]?.type_ == PlanData.TYPE_LEVELUP);
            Assert.True(row >= 0, "no cook training among the personnel proposals");
            Pick(w, row);
            w.Await(M.TYPE_LEVELUP_COOKSELECT, "after its talk", answerOthers: true);
        }),
        new(M.TYPE_EMPLOY, "script: recruiting", w => Script(w, EventData.SCR_COOK_EMPLOY, 1, 3)),
        new(M.TYPE_LAYOFF, "recruiting with a full staff", w =>
        {
            int[] ints = w.A.save_!.ints!;
            int max = ints[AppData.SAVEI_STAFF_MAX];
            ints[AppData.SAVEI_STAFF_MAX] = w.A.staves_.Size();
            w.A.save_.lngs![AppData.SAVEL_MONEY] = Math.Max(w.A.save_.lngs[AppData.SAVEL_MONEY], 1_000_000);
            try
            {
                Script(w, EventData.SCR_COOK_EMPLOY, 1, 3);
                w.Await(M.TYPE_EMPLOY, "by the script");
                Confirm(w);
                w.Await(M.TYPE_LAYOFF, "after the full-staff talk", answerOthers: true);
            }
            finally
            {
                ints[AppData.SAVEI_STAFF_MAX] = max;
            }
        }),
        new(M.TYPE_ORG_BASESEL, "base dishes: one", w =>
        {
            BaseDishes(w);
            Pick(w);
        }),
        new(M.TYPE_RECIPE_EDITOR, "base dish: go on", w =>
        {
            BaseDishes(w);
            Pick(w);
            w.Await(M.TYPE_ORG_BASESEL, "from the base dishes");
            Confirm(w);
        }),
        new(M.TYPE_POWERUP_INGRITEM, "recipe card: use an item", w =>
        {
            w.Through(M.MENU_COOK);
            w.Await(M.TYPE_RECIPE_LIST, "by the menu");
            Pick(w, 1);
            w.Await(M.TYPE_RECIPE_STOCK, "from the list");
            Confirm(w);
        }),
        new(M.TYPE_TALK, "script: talk", w => Script(w, EventData.SCR_TALK, 0)),
        new(M.TYPE_EVENT, "script: event picture", w => Script(w, EventData.SCR_EVTMSG, 0)),
        new(M.TYPE_NEWS, "script: news", w => Script(w, EventData.SCR_NEWS, 0)),
        new(M.TYPE_WAIT, "script: wait", w => Script(w, EventData.SCR_WAIT, 40)),
        new(M.TYPE_NEW_CUSTOMER, "script: a customer", w => Script(w, EventData.SCR_CHARACTER, FirstCustomer(w.A))),
        new(M.TYPE_NEW_BUILD, "script: a facility", w => Script(w, EventData.SCR_BUILD, AppData.CHIP_TRIAL_ROOM)),
        // Only what is not on sale yet is announced.
        new(M.TYPE_NEW_INGREDIENT, "script: an ingredient", w => Script(w, EventData.SCR_INGREDIENT,
            System.Array.FindIndex(w.A.ingredientData_, i => i != null && i.state_ == data.IngredientData.STATE_UNFINDED))),
        new(M.TYPE_NEW_COOKTYPE, "script: a dish type", w => Script(w, EventData.SCR_COOKTYPE,
            System.Array.FindIndex(w.A.cookTypeData_, t => t != null && t.state_ == data.CookTypeData.STATE_UNFINDED))),
        new(M.TYPE_LEVELUP_COOKEXEC, "script: a cook's level-up", w =>
        {
            var cook = (Character)w.A.staves_.ElementAt(0)!;
            cook.ChangeState(Character.STATE_LEVELUP);
            Script(w, EventData.SCR_COOK_LEVELUP);
        }),
        new(M.TYPE_NOTES, "ingredient card: the notes", w =>
        {
            w.Through(M.MENU_INFO, M.MENU_INGLIST);
            w.Await(M.TYPE_INGREDIENT_LIST, "by the menu");
            Pick(w);
            M card = w.Await(M.TYPE_INGREDIENT, "from the list");
            IngredientData shownIngredient = w.A.ingredientData_[card.list1_![card.page_]];
            Assert.False(string.IsNullOrEmpty(shownIngredient.notes_), shownIngredient.name_ + ", the first ingredient listed, carries no note in the tables");
            Assert.True(card.GetNotes() != null, "the ingredient card has no notes");
            // The pound key (the view's notes button draws no area yet).
            w.Key(KeyCode.Hash);
        }) { EnglishOnly = true },
        new(M.TYPE_RECIPE_INFO, "a plate on a lane", w => w.SelectPlate()),
        new(M.TYPE_CUSTOMER, "a followed customer", w => w.SelectFollowedCustomer()),
        new(M.TYPE_POWERUP_FACIITEM, "lane information: use an item", w =>
        {
            WalkShop.UsableItem(w.A);
            SelectCell(w, WalkShop.ItemFacility(w.A));
            w.Await(M.TYPE_BUILD_INFO, "from the map");
            Confirm(w);
        }) { Undo = WalkShop.NoItemFacility },
        new(M.TYPE_POWERUP_FACIEXEC, "lane items: one", w =>
        {
            ItemData item = WalkShop.UsableItem(w.A);
            SelectCell(w, WalkShop.ItemFacility(w.A));
            w.Await(M.TYPE_BUILD_INFO, "from the map");
            Confirm(w);
            M list = w.Await(M.TYPE_POWERUP_FACIITEM, "from the lane's information");
            w.PickRow(Array.IndexOf(list.list1_!, item.id_));
        }) { Undo = WalkShop.NoItemFacility },
        new(M.TYPE_POWERUP_INGREXEC, "recipe card: an item", w => UseItemOnDish(w)),
        // Every dish has a twin of the same ingredients, whose rank or liking the power-up of the first then moves.
        new(M.TYPE_RECIPE_UPDATE, "recipe card: an item, its power-up run to its end", w =>
        {
            Twins(w.A);
            M exec = UseItemOnDish(w);
            for (int i = 0; i < 400 && Tests.desktop.DesktopGame.OnStack(w.Kit, exec); i++)
            {
                if (w.Top == exec && i % 10 == 9) w.Act(GameView.ID_DLGCMD, null, "the power-up");
                else w.Steps(1);
            }
        }) { Undo = w => EmptyDishes(w.A) },
        new(M.TYPE_TRIAL_ROOM, "development: the crew", w =>
        {
            w.OpenDevelopment();
            w.PickRow(0);
        }) { Passed = new[] { M.TYPE_COOKTYPE_SELECT, M.TYPE_ORG_BASELIST, M.TYPE_ORG_BASESEL, M.TYPE_RECIPE_EDITOR } },
        // The development goes last but the clock's: it spends money, fills the trial room and adds a dish.
        new(M.TYPE_TRIAL_RESULT, "a development from its start to its result", w =>
        {
            w.OpenDevelopment();
            w.StartDevelopment();
            w.RunDevelopment(untilType: M.TYPE_TRIAL_RESULT, openSlot: true);
        }) { Passed = new[] { M.TYPE_JUDGMENT, M.TYPE_TRIAL_ADDITION, M.TYPE_RECIPE_EDITOR_INGREDIENT, M.TYPE_TASTING } },
        // A development whose judgement fills its ingredient's level, and whose dish finds the list full.
        new(M.TYPE_DESTROY_RECIPE, "a development's dish with the list full", w =>
        {
            AppData a = w.A;
            FillDishes(a);
            foreach (IngredientData ing in a.ingredientData_)
                if (ing.level_ < IngredientData.LEVEL_MAX) ing.experience_ = Math.Max(0, ing.GetNextExp() - 1);
            w.OpenDevelopment();
            w.StartDevelopment();
            w.RunDevelopment(untilType: M.TYPE_DESTROY_RECIPE);
        }) { Passed = new[] { M.TYPE_LEVELUP_INGREXEC }, Undo = w => EmptyDishes(w.A) },
        new(M.TYPE_RANKING, "the clock: the half-year's ranking", w =>
        {
            int[] ints = w.A.save_!.ints!;
            ints[AppData.SAVEI_MONTH] = 7;
            ints[AppData.SAVEI_WEEK] = 2;
            ints[AppData.SAVEI_TIME] = (43800 - 2 * 21600) * 4 - 2000;
            w.Await(M.TYPE_RANKING, "at 12:10", answerOthers: true);
        }),
        // The very last: the fifteenth year's last week runs out.
        new(M.TYPE_CLEARPOINT, "the clock: the ending", w =>
        {
            int[] ints = w.A.save_!.ints!;
            ints[AppData.SAVEI_YEAR] = 15;
            ints[AppData.SAVEI_MONTH] = 2;
            ints[AppData.SAVEI_WEEK] = 3;
            ints[AppData.SAVEI_TIME] = AppData.TIME_WEEK - 600;
            w.Await(M.TYPE_CLEARPOINT, "when the last week runs out", answerOthers: true);
        }),
    };

    private static readonly List<Recipe> Filled = new();

    /// <summary>The shop's own dish list filled to the most it keeps with copies of its first dish.</summary>
    private static void FillDishes(AppData a)
    {
        var own = a.recipes_[AppData.RECIPE_ORIGINAL];
        Assert.True(own.Size() > 0, "the walk's shop has no dish of its own");
        while (own.Size() < a.GetRecipeMax())
        {
            var copy = new Recipe((Recipe)own.ElementAt(0)!);
            Filled.Add(copy);
            own.AddElement(copy);
        }
    }

    /// <summary>A copy of every dish in the shop's own list, while it has room.</summary>
    private static void Twins(AppData a)
    {
        var own = a.recipes_[AppData.RECIPE_ORIGINAL];
        var dishes = new List<Recipe>();
        foreach (FastVector list in a.recipes_) foreach (object o in list) dishes.Add((Recipe)o);
        foreach (Recipe r in dishes)
        {
            if (own.Size() >= a.GetRecipeMax()) break;
            var copy = new Recipe(r);
            Filled.Add(copy);
            own.AddElement(copy);
        }
    }

    private static void EmptyDishes(AppData a)
    {
        foreach (Recipe r in Filled) a.recipes_[AppData.RECIPE_ORIGINAL].RemoveElement(r);
        Filled.Clear();
    }

    /// <summary>An item used on the first dish: the cooking list, its card, the item list, the item's row.</summary>
    private static M UseItemOnDish(Walker w)
    {
        ItemData item = WalkShop.UsableItem(w.A);
        w.Through(M.MENU_COOK);
        w.Await(M.TYPE_RECIPE_LIST, "by the menu");
        Pick(w, 1);
        w.Await(M.TYPE_RECIPE_STOCK, "from the list");
        Confirm(w);
        M list = w.Await(M.TYPE_POWERUP_INGRITEM, "from the dish's card");
        int row = Array.IndexOf(list.list1_!, item.id_);
        Assert.True(row >= 0, "the item is not listed");
        w.PickRow(row);
        return w.Await(M.TYPE_POWERUP_INGREXEC, "from the item list");
    }

    /// <summary>The base dishes of the first dish type, from the trial room on the map.</summary>
    private static void BaseDishes(Walker w)
    {
        SelectCell(w, TrialCell());
        w.Await(M.TYPE_BUILD_INFO, "from the map");
        Confirm(w);
        w.Await(M.TYPE_COOKTYPE_SELECT, "from the trial room");
        Confirm(w);
        w.Await(M.TYPE_ORG_BASELIST, "from the dish types");
    }

    /// <summary>A row of a window a menu path opens.</summary>
    private static void Row(Walker w, int type, int row, params int[] path)
    {
        w.Through(path);
        w.Await(type, "by the menu");
        Pick(w, row);
    }

    private static int FirstCustomer(AppData a) => a.customers_.Length > 0 ? a.customers_[0].id_ : 0;

    /// <summary>Types nothing in the running game opens: pushed over the shop, to be looked at.</summary>
    internal static readonly int[] Direct =
    {
        M.TYPE_POWERUP_INGRLIST, M.TYPE_POWERUP_INGRSELECT, // they hang on a shop-menu entry no menu lists
        M.TYPE_COOKTEST, // the debug form's alone
        M.TYPE_REPORT, // nothing opens it
    };

    /// <summary>Types the walk opens on its way into the shop: the title's slot menu, which continues the save.</summary>
    internal static readonly int[] OnTheWayIn = { M.TYPE_SAVE_MENU };

    /// <summary>Types the game opens before any shop: the boot's failure, when its request was answered with
    /// code -1, asks about the site (<see cref="Tests.shell.boot.BootFlowTests"/>).</summary>
    internal static readonly int[] AtTheBoot = { M.TYPE_NO_MYMENU };

    /// <summary>Types that stand for nothing: they close at their first update.</summary>
    internal static readonly int[] Carried = { M.TYPE_ENDING, M.TYPE_BALANCESHEET };

    [Fact]
    public void EveryTypeIsInExactlyOneList()
    {
        var seen = new Dictionary<int, int>();
        foreach (int t in Routes.SelectMany(r => r.Passed.Prepend(r.Type)).Distinct().Concat(OnTheWayIn).Concat(AtTheBoot).Concat(Direct).Concat(Carried)) seen[t] = seen.GetValueOrDefault(t) + 1;
        for (int t = 0; t < M.TYPE_END; t++)
            Assert.True(seen.GetValueOrDefault(t) == 1, "window type " + t + " is in " + seen.GetValueOrDefault(t) + " of the walkthrough's lists");
    }

    public static TheoryData<bool, bool> Ways() => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void EveryWindowOpensFromItsEntryAndClosesBackToTheShop(bool english, bool mouse)
    {
        using var w = new Walker(english, mouse);
        w.ContinueFixtureSave();
        Assert.Equal(english, !Language.Japanese());
        var missing = new SortedSet<string>();
        M.SpriteAsked = (r, set) =>
        {
            if (r == null || set < 0 || set >= r.seb.Length || r.seb[set] == null) missing.Add((ReferenceEquals(r, w.A.resGame_) ? "game " : "com ") + set);
        };
        var failures = new List<string>();
        try
        {
            var met = new HashSet<int>();
            w.Shown = s =>
            {
                if (!met.Add(s.type_)) return;
                if (english) Probe(w, s, failures);
            };
            foreach (Route route in Routes)
            {
                if (route.EnglishOnly && !english) continue;
                Trace(route.Type + " " + route.Entry);
                met.Clear();
                try
                {
                    route.Open(w);
                    M shown = w.Await(route.Type, "by " + route.Entry, answerOthers: route.Entry.StartsWith("script", StringComparison.Ordinal)
                        || route.Entry.StartsWith("the clock", StringComparison.Ordinal));
                    if (english) Probe(w, shown, failures);
                    foreach (int t in route.Passed)
                        if (!met.Contains(t)) failures.Add(route.Type + " (" + route.Entry + "): window " + t + " never showed on the way");
                    w.CloseAll("closing window " + route.Type);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failures.Add(route.Type + " (" + route.Entry + "): " + e.Message.Split('\n')[0]);
                    Recover(w);
                }
                finally
                {
                    route.Undo?.Invoke(w);
                }
            }
            foreach (int type in Direct)
            {
                Trace(type + " direct");
                try
                {
                    w.Kit.fm.Push(WindowDevStart.MakeLook(type, w.A));
                    M shown = w.Await(type, "pushed directly", answerOthers: true);
                    if (english) Probe(w, shown, failures);
                    w.CloseAll("closing window " + type);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failures.Add(type + " (direct): " + e.Message.Split('\n')[0]);
                    Recover(w);
                }
            }
            foreach (int type in Carried)
            {
                var carried = new M(type);
                w.Kit.fm.Push(carried);
                w.Steps(4);
                if (Tests.desktop.DesktopGame.OnStack(w.Kit, carried)) failures.Add(type + ": a carried type stayed open");
            }
        }
        finally
        {
            M.SpriteAsked = null;
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(missing.Count == 0, "sprite sets the windows draw but the packed sets lack: " + string.Join(", ", missing));
    }

    /// <summary>Where a walk has got to, for a developer following a slow run (ROTAMO_WALK_TRACE names a file).</summary>
    private static void Trace(string what)
    {
        string? file = Environment.GetEnvironmentVariable("ROTAMO_WALK_TRACE");
        if (!string.IsNullOrEmpty(file)) System.IO.File.AppendAllText(file, DateTime.UtcNow.ToString("HH:mm:ss.fff") + " " + what + "\n");
    }

    /// <summary>Back to the shop after a failed route, whatever is open.</summary>
    private static void Recover(Walker w)
    {
        for (int i = 0; i < 20 && w.Top != w.Game; i++)
        {
            if (w.Top is FormBase f) w.Kit.fm.Pop(f);
            w.Steps(2);
        }
    }

    /// <summary>In English no kana or kanji on the window: its texts drawn once more into a picture and read back.</summary>
    private static void Probe(Walker w, M shown, List<string> failures)
    {
        velmo.tovin.ui.Graphics g = Tests.draw.Draw.OnImage(480, 480);
        shown.Draw(g);
        velmo.tovin.ui.Image target = g.GetRenderImage()!;
        for (int i = 0; i < target.textRenderTasksNum_; i++)
        {
            string t = target.textRenderTasks_[i].Text;
            if (EnglishProbeTests.Japanese.IsMatch(t)) failures.Add(shown.type_ + ": shown in English: " + t);
        }
    }
}
