/*
 * Builds, runs and draws the vertical menus as lists of {id, state} pairs held in menus_.
 * MenuWindows registers one init, update and draw path per window type: InitMenu fills the list,
 * UpdateMenu first handles the answer of a closed dialog, then lets FrameMenu read the keys and
 * hands a chosen entry to Choose. Choose opens a window or submenu, asks a question, or leaves a
 * code in result_ and pops. The draw code uses the same menus_, select_ and frame_, so InitMenu
 * has to run before either of the others. The cooking panel draws from lists InitMenu prepares for
 * the main menu.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The main menu, its shop, information, system and consulting submenus, the title's save menu and the recipe
// windows' command menu.
public partial class SubForm
{
    /// <summary>The rows of the menus: the main menu, its submenus, the title's save menu and the command menu.</summary>
    private static void MenuWindows(WindowTable t)
    {
        // The main menu has its own draw method because it also shows a panel or news boxes beside
        // its rows; building and updating are shared with the other menus.
        t.Rows(WindowFamily.Menu, TYPE_MAIN_MENU).Init(1, static w => w.InitMenu()).Update(1, static w => w.UpdateMenu())
            .Draw(1, static (w, g) => w.DrawMainMenu(g));
        t.Rows(WindowFamily.Menu, TYPE_SHOP_MENU, TYPE_INFO_MENU, TYPE_SYSTEM_MENU, TYPE_CONSUL_MENU, TYPE_SAVE_MENU)
            .Init(1, static w => w.InitMenu()).Update(1, static w => w.UpdateMenu())
            .Draw(1, static (w, g) =>
            {
                // Style 1 picks the 75-unit width and row pictures 2 and 3.
                w.DrawMenu(g, 1, true);
                AddBackgroundTouch();
            });
        t.Rows(WindowFamily.Menu, TYPE_COMMAND_MENU).Init(1, static w => w.InitMenu()).Update(1, static w => w.UpdateMenu())
            .Draw(1, static (w, g) =>
            {
                // Style 2 picks the 42-unit width, widened outside Japanese, and row pictures 4
                // and 5.
                w.DrawMenu(g, 2, true);
                AddBackgroundTouch();
            });
    }

    /// <summary>
    /// The values index MENU_STR, so a new id needs its caption at the same position. MENU_PERSON
    /// to MENU_SPECIAL must also stay consecutive and match the order of CONSUL_CATEGORIES: the
    /// code turns an id into an array index by subtracting MENU_PERSON, as in 29 - 27 = 2, which is
    /// category 3.
    /// </summary>
    public const int MENU_SYSTEM = 0, MENU_SAVE = 1, MENU_CONFIG = 2, MENU_TUTORIAL = 3, MENU_RANKING = 4, MENU_EXIT = 5,
        MENU_CONTINUE = 6, MENU_NEWGAME = 7, MENU_DELETE = 8, MENU_TITLE = 9, MENU_INFO = 10, MENU_BUILD = 11,
        MENU_COOK = 12, MENU_SHOPINFO = 13, MENU_ORIGINAL = 14, MENU_CONTEST = 15, MENU_ENDORSE = 16,
        MENU_RECIPELIST = 17, MENU_PLAN = 18, MENU_INGR_POWERUP = 19, MENU_PURCHASE = 20, MENU_COOKLIST = 21,
        MENU_INGLIST = 22, MENU_CUSTOMERLIST = 23, MENU_ERASE = 24, MENU_RENAME = 25, MENU_SHOP = 26, MENU_PERSON = 27,
        MENU_COMMODITY = 28, MENU_PUBLICITY = 29, MENU_SPECIAL = 30;

    /// <summary>
    /// Indexed by the MENU_ ids. Some captions end in a space, which DrawMenu trims after
    /// translation.
    /// </summary>
    public static readonly string[] MENU_STR =
    {
        "ｼｽﾃﾑ", "セーブ", "設定変更", "遊び方", "ハイスコア", "ｹﾞｰﾑ終了", "続きから", "最初から", "削除する", "ﾀｲﾄﾙへ",
        "情報", "建築", "料理 ", "店舗情報", "商品開発", "コンクール", "おすすめ", "料理一覧", "ｺﾝｻﾙ", "食材強化",
        "購入", "職人管理", "食材一覧", "客層一覧", "消去", "改名", "経営 ", "人事 ", "商品 ", "広報 ", "特殊 ",
    };

    /// <summary>
    /// Indexed by the style given to DrawMenu: 0 for the main menu, 1 for submenus, 2 for the
    /// command menu.
    /// </summary>
    public static readonly int[] MENU_WIDTH = { 82, 75, 42 };

    /// <summary>Units between the command menu and the frame of the window it acts on.</summary>
    internal const int COMMAND_INSET = 5;

    /// <summary>The command menu's window: {left, bottom} of its frame, in the menu's own units; null for none.</summary>
    internal int[]? commandFrame_;

    /// <summary>The frame this window drew last, {left, bottom}, where a command menu over it opens.</summary>
    internal int[]? CommandFrame() =>
        LastWindowEdges is { } r ? new[] { x_ + r[WNDRET_LEFT], y_ + r[WNDRET_BOTTOM] } : null;
    /// <summary>
    /// Neighbouring rows share one line, so the step from row to row is the height less one: 25
    /// units in the large layout, 23 in the small one.
    /// </summary>
    public const int MENUHEIGHT_L = 26, MENUHEIGHT_M = 24;

    /// <summary>The dialog id of the one question whose "はい" ends the game.</summary>
    public const int DIALOG_QUIT = 100;

    /// <summary>The plan categories of the consulting menu's four entries.</summary>
    private static readonly int[] CONSUL_CATEGORIES = { 0, 2, 3, 4 };

    /// <summary>Opens the high-score form; the shell installs it.</summary>
    internal static Func<FormBase?>? MakeRankForm;

    /// <summary>Opens the recipe development gate; the trial windows install it.</summary>
    internal static Action<SubForm>? OpenTrialStartHook;

    /// <summary>
    /// Appends by copying into an array one longer, with null counting as empty, so the order of
    /// calls is the order on screen. State 1 means enabled; DrawMenu greys an entry with another
    /// state, but the cursor can still reach and choose it.
    /// </summary>
    public void AddMenu(int menuId, int state)
    {
        int[][] old = menus_ ?? Array.Empty<int[]>();
        var next = new int[old.Length + 1][];
        Array.Copy(old, next, old.Length);
        next[old.Length] = new[] { menuId, state };
        menus_ = next;
    }

    /// <summary>
    /// The parent link and row index let UpdateMenuLayout place the submenu beside the row that
    /// opened it, whatever x and y are passed here.
    /// </summary>
    public SubForm MakeSubMenu(int type, int x, int y, int menuIndex) =>
        new(type, x, y) { submenuParent_ = this, submenuIndex_ = menuIndex };

    // ---- building -----------------------------------------------------------------------------------------------

    private void InitMenu()
    {
        AppData a = Apdat;
        // AddMenu appends, so the list is emptied first; otherwise a second init would double the
        // entries.
        menus_ = null;
        switch (type_)
        {
            case TYPE_MAIN_MENU:
                AddMenu(MENU_BUILD, 1);
                AddMenu(MENU_COOK, 1);
                // An entry whose check fails is left out altogether, not greyed, so row positions
                // differ between games. Code that needs a certain entry has to look at its id, not
                // its row.
                if (a.Check(1)) AddMenu(MENU_PURCHASE, 1);
                if (a.Check(64)) AddMenu(MENU_PLAN, 1);
                AddMenu(MENU_SHOP, 1);
                AddMenu(MENU_INFO, 1);
                AddMenu(MENU_SYSTEM, 1);
                value1_ = 0;
                // The sales and plate counts are gathered here once, so the cooking panel shows
                // the state at the time the menu was built.
                BuildCookingLists();
                break;
            case TYPE_SHOP_MENU:
                AddMenu(MENU_ENDORSE, 1);
                AddMenu(MENU_CONTEST, AnyContestOpen() ? 1 : 0);
                AddMenu(MENU_COOKLIST, (a.staves_?.Size() ?? 0) > 0 ? 1 : 0);
                break;
            case TYPE_INFO_MENU:
                AddMenu(MENU_CUSTOMERLIST, 1);
                AddMenu(MENU_INGLIST, 1);
                AddMenu(MENU_SHOPINFO, 1);
                break;
            case TYPE_SYSTEM_MENU:
                AddMenu(MENU_SAVE, 1);
                AddMenu(MENU_CONFIG, 1);
                AddMenu(MENU_TUTORIAL, 1);
                AddMenu(MENU_RANKING, 1);
                AddMenu(MENU_EXIT, 1);
                break;
            case TYPE_CONSUL_MENU:
                // qlist1_[k] holds the planData_ indexes with state 1 in the k-th category. Its
                // length becomes the count shown after the caption, and an empty list greys the
                // entry.
                qlist1_ = new int[CONSUL_CATEGORIES.Length][];
                for (int k = 0; k < CONSUL_CATEGORIES.Length; k++)
                {
                    var ids = new List<int>();
                    for (int i = 0; i < a.planData_.Length; i++)
                        if (a.planData_[i].state_ == 1 && a.planData_[i].category_ == CONSUL_CATEGORIES[k]) ids.Add(i);
                    qlist1_[k] = ids.ToArray();
                    AddMenu(MENU_PERSON + k, ids.Count > 0 ? 1 : 0);
                }
                break;
            case TYPE_SAVE_MENU:
                AddMenu(MENU_CONTINUE, 1);
                AddMenu(MENU_NEWGAME, 1);
                AddMenu(MENU_DELETE, 1);
                break;
            case TYPE_COMMAND_MENU:
                // Both commands stay in the menu for a dish that is not an original, or when there
                // is no dish, but greyed, so that Choose can explain why they are refused.
                int own = recipe_ != null && recipe_.CheckOriginal() ? 1 : 0;
                AddMenu(MENU_RENAME, own);
                AddMenu(MENU_ERASE, own);
                if (commandFrame_ is { } inside)
                {
                    // In the bottom-left corner of the window it acts on, clear of the frame.
                    x_ = inside[0] + COMMAND_INSET;
                    // Works back from the height DrawMenu gives the box, rows plus 3, at the large
                    // row step. With two entries and a bottom of 200, y is 200 - 50 - 3 - 5 = 142;
                    // the box is 53 high and ends at 195, the inset above the frame.
                    y_ = inside[1] - menus_!.Length * (MENUHEIGHT_L - 1) - 3 - COMMAND_INSET;
                }
                else
                {
                    // With no window frame to open in, the menu goes to the bottom left of the
                    // view.
                    x_ = 0;
                    y_ = ViewSize().h - menus_!.Length * 25 - 17;
                }
                // A value past the last animation step, which FrameMenu and DrawMenu both cut to
                // 3, so this menu appears fully open at once.
                frame_ = 20;
                break;
        }
        // A window type without a case above ends with an empty list instead of null.
        if (menus_ == null) menus_ = Array.Empty<int[]>();
        // The cursor keeps its row from before when that row still exists, and otherwise returns
        // to the top.
        if (select_ >= menus_.Length) select_ = 0;
    }

    private bool AnyContestOpen()
    {
        foreach (ContestData c in Apdat.contestData_) if (c.state_ != 0) return true;
        return false;
    }

    /// <summary>The cooking panel's lists: every dish with its sales and the plates on the lanes, best first.</summary>
    private void BuildCookingLists()
    {
        // Each entry of counts is {index in ary1_, recipe id, plates on the lanes}. An entry and
        // its recipe are added together, so the first number keeps pointing at the right recipe
        // after sorting.
        AppData a = Apdat;
        ary1_ = new FastVector();
        var counts = new List<int[]>();
        foreach (FastVector list in a.recipes_)
        {
            foreach (object o in list)
            {
                if (o is not Recipe r) continue;
                counts.Add(new[] { ary1_.Size(), r.id_, 0 });
                ary1_.AddElement(r);
            }
        }
        // Without a map there are no lanes, and the plate counts simply stay zero.
        Lane[][] chains = a.map_?.laneChains_ ?? Array.Empty<Lane[]>();
        foreach (Lane[] chain in chains)
        {
            foreach (Lane lane in chain)
            {
                foreach (object o in lane.sushi)
                {
                    if (o is not Sushi s || s.recipe == null) continue;
                    // Plates are matched to dishes by recipe id, not by object, so another Recipe
                    // object with the same id adds to the same count.
                    int[]? entry = counts.Find(e => e[1] == s.recipe.id_);
                    if (entry != null) entry[2]++;
                    else
                    {
                        // A dish that is on a lane but not in the recipe lists gets an entry of
                        // its own, starting at one plate. It then takes part in the sales order as
                        // well.
                        counts.Add(new[] { ary1_.Size(), s.recipe.id_, 1 });
                        ary1_.AddElement(s.recipe);
                    }
                }
            }
        }
        // A recipe without an info_ array counts as zero sales.
        int Sales(int[] e) => ary1_.ElementAt(e[0]) is Recipe r && r.info_ != null ? r.info_[Recipe.INFO_SALES] : 0;
        int[][] bySales = StableSortDescending(counts, Sales);
        int[][] byPlates = StableSortDescending(counts, e => e[2]);
        // DrawCookingPanel relies on this order: element 0 is sorted by sales, element 1 by
        // plates.
        clist1_ = new[] { bySales, byPlates };
    }

    private static int[][] StableSortDescending(List<int[]> items, Func<int[], int> key)
    {
        var copy = new List<(int[] e, int i)>();
        for (int i = 0; i < items.Count; i++) copy.Add((items[i], i));
        // List.Sort does not keep the order of equal items, so the starting index decides ties.
        // Keys 5, 9, 5 come out as 9, then the first 5, then the second.
        copy.Sort((x, y) => key(y.e) != key(x.e) ? key(y.e).CompareTo(key(x.e)) : x.i.CompareTo(y.i));
        var r = new int[copy.Count][];
        for (int i = 0; i < r.Length; i++) r[i] = copy[i].e;
        return r;
    }

    // ---- one update ---------------------------------------------------------------------------------------------

    public int[]? FrameMenu() => FrameMenu(-1);

    /// <summary>One update of a menu: the opening animation, the cursor, and the chosen entry or null.</summary>
    public int[]? FrameMenu(int backResult)
    {
        // A reported rate of zero or less is taken as 1 to keep the division below valid.
        int fps = Math.Max(1, Fm.GetFps());
        // The opening runs at about 20 steps a second, with the fraction carried to the next
        // update, but moves at least one step each time. At 10 updates a second frame_ goes 0, 2,
        // 3; at 60 the minimum applies and it goes 0, 1, 2, 3.
        menuFrameDecimal_ += 20f / fps;
        int whole = (int)menuFrameDecimal_;
        frame_ += Math.Max(whole, 1);
        menuFrameDecimal_ -= whole;
        if (frame_ > 3) frame_ = 3;
        Fm.DrawAllForms();
        int n = menus_?.Length ?? 0;
        if (n > 0)
        {
            // Adding n before taking the remainder keeps the result from going negative: with 5
            // entries, up from row 0 gives (0 + 5 - 1) % 5 = 4.
            if (Repeat(KEY_UP)) select_ = (select_ + n - 1) % n;
            if (Repeat(KEY_DOWN)) select_ = (select_ + 1) % n;
        }
        // In the main menu and a menu directly on top of it, right also chooses and left also goes
        // back, so the player can step in and out of submenus sideways.
        bool sideways = type_ == TYPE_MAIN_MENU || IsAboveMainMenu();
        if (n > 0 && (Pulse(KEY_SELECT) || sideways && Pulse(KEY_RIGHT)))
        {
            // Jumps to the last step and draws again, so an entry chosen during the opening
            // animation is still shown in a fully open menu before it takes effect.
            frame_ = 3;
            Fm.DrawAllForms();
            return menus_![Math.Clamp(select_, 0, n - 1)];
        }
        if (PushSoft(SL_BACK) || sideways && Pulse(KEY_LEFT))
        {
            // Going back also returns null, just like an update in which nothing was chosen; the
            // caller tells them apart by whether the window has closed. The overload without an
            // argument stores -1, which matches no menu id and no answer of the save menu.
            result_ = backResult;
            Pop();
            return null;
        }
        if (PushSoft(SL_SITE) && SiteUrl().Length > 0) Canvas.OpenBrowser(SiteUrl());
        return null;
    }

    private bool IsAboveMainMenu()
    {
        FormManagerBase fm = Fm;
        int i = fm.GetFormIndex(this);
        // Looks only at the form directly below in the stack. An index under 1 means there is none
        // below, or that this window is not on the stack.
        return i >= 1 && fm.GetForm(i - 1) is SubForm s && s.type_ == TYPE_MAIN_MENU;
    }

    /// <summary>Whether the window was closed by this update (popped) — its result is then final.</summary>
    private bool Closed() => GetProcessMode() == FormManagerBase.MODE_FINISH || !OnStack();

    private bool UpdateMenu()
    {
        // A dialog opened by Choose reports back here on a later update. Answer 0 is its first
        // choice, \"はい\"; other answers fall through and the menu carries on.
        if (TakeClosedChild() is { } d)
        {
            int answer = d.result_;
            if (type_ == TYPE_SYSTEM_MENU && answer == 0)
            {
                // Both questions of the system menu arrive here with the same answer, and only
                // dialogId_ separates quitting from returning to the title.
                if (d.dialogId_ == DIALOG_QUIT) Fm.RemoveAllForms();
                else if (Apdat.frmTitle_ != null) Fm.ChangeCurrentForm(Apdat.frmTitle_, false);
                return true;
            }
            if (type_ == TYPE_SAVE_MENU && answer == 0)
            {
                // Choose put 1 or 2 into result_ before asking, so closing now hands that value on
                // as the confirmed choice.
                Pop();
                return true;
            }
        }
        // The position is read before FrameMenu, which redraws every form and may pop this one, so
        // a submenu opens from where the menu stood when the update began.
        int x = x_, y = y_;
        int[]? entry = FrameMenu();
        if (entry == null) return Closed();
        Choose(entry[0], entry[1] == 1, x, y);
        return true;
    }

    private bool OnStackOf(FormManagerBase fm) => fm.GetFormIndex(this) >= 0 && GetProcessMode() != FormManagerBase.MODE_FINISH;

    /// <summary>
    /// 81 is the main menu's width less one, so the borders of the two menus overlap by one unit.
    /// </summary>
    private void OpenSubMenu(int type, int x, int y) => Push(MakeSubMenu(type, x + 81, y, select_));

    /// <summary>
    /// Cases that deal with the id return; an id that its menu does not handle falls out of the
    /// switch and closes all menus at the end. A greyed entry arrives here too, and the cases that
    /// refuse it show a message instead.
    /// </summary>
    private void Choose(int id, bool enabled, int x, int y)
    {
        AppData a = Apdat;
        switch (type_)
        {
            case TYPE_MAIN_MENU:
                switch (id)
                {
                    case MENU_BUILD: PushAndCloseMenus(new SubForm(TYPE_BUILD)); return;
                    case MENU_COOK: PushAndCloseMenus(new SubForm(TYPE_RECIPE_LIST)); return;
                    case MENU_PURCHASE: PushAndCloseMenus(new SubForm(TYPE_SHOP)); return;
                    case MENU_PLAN: OpenSubMenu(TYPE_CONSUL_MENU, x, y); return;
                    case MENU_SHOP: OpenSubMenu(TYPE_SHOP_MENU, x, y); return;
                    case MENU_INFO: OpenSubMenu(TYPE_INFO_MENU, x, y); return;
                    case MENU_SYSTEM: OpenSubMenu(TYPE_SYSTEM_MENU, x, y); return;
                }
                break;
            case TYPE_SHOP_MENU:
                switch (id)
                {
                    case MENU_ENDORSE: PushAndCloseMenus(new SubForm(TYPE_ENDORSE)); return;
                    case MENU_CONTEST:
                        // Asks the contests again instead of using the entry's state, which was
                        // fixed when the menu was built.
                        if (AnyContestOpen()) PushAndCloseMenus(new SubForm(TYPE_CONTEST_INFO));
                        else Push("参加出来るコンクールが\nありません");
                        return;
                    case MENU_COOKLIST:
                        if (enabled) PushAndCloseMenus(new SubForm(TYPE_MEMBERLIST));
                        else Push(MakeDialog("職人を雇っていません"));
                        return;
                    case MENU_INGR_POWERUP:
                        if (enabled) PushAndCloseMenus(new SubForm(TYPE_POWERUP_INGRLIST));
                        else Push("食材を強化するための\nｱｲﾃﾑを持っていません");
                        return;
                    case MENU_ORIGINAL:
                        OpenTrialStart();
                        a.RemoveAllMenuForms();
                        return;
                }
                break;
            case TYPE_INFO_MENU:
                switch (id)
                {
                    case MENU_CUSTOMERLIST: PushAndCloseMenus(new SubForm(TYPE_CUSTOMER_LIST)); return;
                    case MENU_INGLIST: PushAndCloseMenus(new SubForm(TYPE_INGREDIENT_LIST)); return;
                    case MENU_SHOPINFO: PushAndCloseMenus(new SubForm(TYPE_SHOPINFO)); return;
                    case MENU_RECIPELIST: PushAndCloseMenus(new SubForm(TYPE_RECIPE_LIST)); return;
                }
                break;
            case TYPE_SYSTEM_MENU:
                switch (id)
                {
                    case MENU_SAVE: PushAndCloseMenus(new SubForm(TYPE_SAVE)); return;
                    case MENU_CONFIG: PushAndCloseMenus(new SubForm(TYPE_CONFIG)); return;
                    case MENU_TUTORIAL: PushAndCloseMenus(new SubForm(TYPE_MANUAL)); return;
                    case MENU_RANKING:
                        // When no high-score form is installed, or none is made, choosing the
                        // entry only closes the menus.
                        FormBase? rank = MakeRankForm?.Invoke();
                        if (rank != null) Push(rank);
                        a.RemoveAllMenuForms();
                        return;
                    case MENU_EXIT:
                        SubForm quit = MakeDialog("ゲームを終了します", "はい\tいいえ", 1);
                        // UpdateMenu needs this id; without it, a confirmed quit would be treated
                        // as a return to the title.
                        quit.dialogId_ = DIALOG_QUIT;
                        dialog_ = quit;
                        Push(quit);
                        return;
                    case MENU_TITLE:
                        Ask(MakeDialog("タイトルへ戻ります", "はい\tいいえ"));
                        return;
                }
                break;
            case TYPE_CONSUL_MENU:
                if (id >= MENU_PERSON && id <= MENU_SPECIAL)
                {
                    // The page is the entry's position from 0 to 3, not the plan category:
                    // MENU_PUBLICITY gives page 2, while its category is 3.
                    PushAndCloseMenus(new SubForm(TYPE_CONSULTING) { page_ = id - MENU_PERSON });
                    return;
                }
                break;
            case TYPE_SAVE_MENU:
                switch (id)
                {
                    case MENU_CONTINUE:
                        // Continuing needs no question, so the menu closes at once with 0. The two
                        // choices below store their code first and close only after \"はい\"; if the
                        // player declines and then goes back, FrameMenu overwrites the code with
                        // -1.
                        result_ = 0;
                        Pop();
                        return;
                    case MENU_NEWGAME:
                        result_ = 1;
                        Ask(MakeDialog("今のセーブデータに\n上書きされます", "はい\tいいえ", 1));
                        return;
                    case MENU_DELETE:
                        result_ = 2;
                        Ask(MakeDialog("今のセーブデータは\n消えてしまいます", "はい\tいいえ", 1));
                        return;
                }
                break;
            case TYPE_COMMAND_MENU:
                if (id == MENU_RENAME || id == MENU_ERASE)
                {
                    if (!enabled)
                    {
                        Push(id == MENU_RENAME ? "改名は創作寿司だけ行えます" : "消去は創作寿司だけ行えます");
                        return;
                    }
                    // The menu does not carry out the command itself; it leaves the id in result_
                    // and closes.
                    result_ = id;
                    Pop();
                    return;
                }
                break;
        }
        a.RemoveAllMenuForms();
    }

    /// <summary>Starts recipe development from a menu: through the trial gate where it is built.</summary>
    public void OpenTrialStart()
    {
        // An installed hook takes the place of the built-in gate.
        if (OpenTrialStartHook != null) OpenTrialStartHook(this);
        else OpenTrialStartGate();
    }

    // ---- layout -------------------------------------------------------------------------------------------------

    public void UpdateMenuLayout()
    {
        GameView? v = GameView.Existing;
        int a = ViewSize().h;
        // When the game pad lies over the view, its height is converted from pad scale to view
        // scale and taken off the usable height. With a pad scale of 1 and a view scale of 2 that
        // is 44 / 2 + 10 = 32 units. The lower bound of 0.01 prevents division by zero.
        if (v != null && GamePad.Existing?.GetMode() == GamePad.MODE_OVERLAP)
            a -= (int)(GamePad.Existing.GetScaleRatio() * 44 / Math.Max(0.01f, v.GetScaleRatio())) + 10;
        int n = menus_?.Length ?? 0;
        // A submenu is judged by where its parent's rows end, not by its own length.
        int b = submenuParent_ != null ? submenuParent_.y_ + (submenuParent_.menus_?.Length ?? 0) * 25 : y_ + n * 26;
        // Small rows are used when the bottom lies below the usable height. Seven entries from y
        // 40 reach 40 + 7 * 26 = 222, so a usable height of 208 gives the 24-unit rows.
        menuHeight_ = a < b ? MENUHEIGHT_M : MENUHEIGHT_L;
        if (type_ == TYPE_MAIN_MENU) x_ = SafeLeft() + 5;
        else if (submenuParent_ != null)
        {
            x_ = submenuParent_.x_ + 81;
            // Lines the submenu's top up with the row that opened it, using the row step just
            // chosen.
            y_ = submenuParent_.y_ + submenuIndex_ * (menuHeight_ - 1);
        }
    }

    private static int SafeLeft() => GameView.Existing?.GetBezellessSafeArea().Left ?? 0;

    // ---- drawing ------------------------------------------------------------------------------------------------

    private static readonly int[] MAIN_ICON = { 11, 26, 12, 18, 10, 0, 20 };

    public void DrawMenu(Graphics g) => DrawMenu(g, 0, true);

    public void DrawMenu(Graphics g, int style) => DrawMenu(g, style, true);

    public void DrawMenu(Graphics g, int style, bool cursor)
    {
        int[][] entries = menus_ ?? Array.Empty<int[]>();
        int w = MENU_WIDTH[style] + (style == 2 && !Jp() ? 10 : 0);
        int n = entries.Length, p = menuHeight_ - 1, rows = n * p;
        (int vw, int vh) = ViewSize();
        // Coordinates are relative to the graphics origin, so the origin is added to test against
        // the view. A menu that would cross the right or bottom edge is shifted back by the
        // excess: with origin 200, width 75 and a view of 240, dx is 240 - 75 - 200 = -35.
        int ox = g.GetOriginX(), oy = g.GetOriginY();
        int dx = ox + w > vw ? vw - w - ox : 0;
        int dy = oy + rows + 3 > vh ? vh - rows - oy - 3 : 0;
        // The opening step scales the box and its rows in thirds: an 82-unit menu is 27 wide at
        // step 1, 54 at step 2 and full at step 3.
        int f = Math.Clamp(frame_, 0, 3);
        g.SetColor(32, 32, 32);
        g.DrawRect(dx, dy, w * f / 3, (rows + 3) * f / 3);
        g.SetColor(149, 76, 11);
        g.DrawRect(dx, dy, f * (w - 1) / 3, f * (rows + 2) / 3);
        g.SetColor(87, 44, 23);
        g.DrawLine(dx, dy, dx + (w - 1) * f / 3, dy, 1);
        bool isTop = ReferenceEquals(Fm.GetTopForm(), this);
        ResourceManager? com = Apdat.resCom_;
        for (int i = 0; i < n; i++)
        {
            int id = entries[i][0];
            bool enabled = entries[i][1] == 1, selected = i == select_;
            int ry = dy + i * p;
            // Row pictures come in pairs for each style, plain and then selected: style 1 uses 2
            // and 3.
            DrawMenuRow(g, com, selected ? 1 + 2 * style : 2 * style, dx + 1, ry + 1, (w - 2) * f / 3, Math.Min(p, menuHeight_) * f / 3, selected);
            int tx = dx + (style == 0 ? 20 : 10), ty = ry + 5 - (menuHeight_ == MENUHEIGHT_M ? 1 : 0);
            string caption = KeptText.Trimmed(LT(MENU_STR[id]));
            // qlist1_ is indexed by the entry's distance from MENU_PERSON, the order in which
            // InitMenu filled it.
            if (type_ == TYPE_CONSUL_MENU && id >= MENU_PERSON && id <= MENU_SPECIAL && qlist1_ != null)
                caption += LT(" <0>件", Format(qlist1_[id - MENU_PERSON].Length, 2));
            int color = !enabled ? selected ? COLOR_GREY_ON_BAR : COLOR_GREY : selected ? Graphics.GetColorOfRGB(255, 255, 255) : Graphics.GetColorOfRGB(0, 0, 0);
            int cy = selected ? ty + 2 : ty + 3;
            // Captions, icons and the cursor wait until the box is fully open, as they would not
            // fit the smaller steps.
            if (f == 3)
            {
                if (type_ == TYPE_MAIN_MENU)
                {
                    // The icon number is the id's position in MAIN_ICON, so MENU_SHOP (26) gives
                    // 1. An id not in that list gives -1, raised to 0.
                    int icon = Math.Max(0, Array.IndexOf(MAIN_ICON, id));
                    if (HasUi(com, 14)) com!.DrawSeb(g, tx - 16, menuHeight_ == MENUHEIGHT_L ? ty - 1 : ty, 14, icon);
                    g.SetColor(color);
                    g.DrawString(caption, dx + w / 2 + 9, cy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                }
                else
                {
                    // The command menu is wider outside Japanese and its rows with it: its caption keeps the
                    // Japanese margin instead of pressing against the screen's edge.
                    int cx = type_ == TYPE_COMMAND_MENU ? tx - 4 : type_ == TYPE_SAVE_MENU ? tx - (Jp() ? 4 : 7) : tx - (Jp() ? 0 : 3);
                    g.SetColor(color);
                    if (Jp()) g.DrawString(caption, cx, cy, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                    else TextLayout.Draw(g, caption, cx, ty, w - 8, menuHeight_ == MENUHEIGHT_M ? 17 : 19, color, 4, Graphics.ANCHOR_MIDDLE);
                }
                if (IsNewEntry(id) && HasUi(com, 20)) com!.DrawSeb(g, tx - 18, ty - 1, 20, 0);
                // Only the top form shows a cursor, so a menu beneath its submenu keeps the
                // highlighted row but not the cursor.
                if (selected && cursor && isTop)
                {
                    // The cursor goes to the right of the box when its offset is under 120, and to
                    // the left otherwise.
                    if (dx < 120) DrawCursor(g, dx + w + (style == 2 ? 5 : 2), ry + 13, false);
                    else DrawCursor(g, dx - 2, ry + 13, true);
                }
            }
            // The touch area covers the full row even during the opening. The row index is
            // combined into the value with OR, so it must fit in bits that VALUE_SELECT leaves
            // clear.
            Touch(g, type_ == TYPE_MAIN_MENU ? GameView.ID_MAINMENU : GameView.ID_SUBMENU, dx, ry, w, p, GameView.VALUE_SELECT | i);
        }
    }

    private static void DrawMenuRow(Graphics g, ResourceManager? com, int frame, int x, int y, int w, int h, bool selected)
    {
        // At opening step 0 the scaled size is zero and there is nothing to draw.
        if (w <= 0 || h <= 0) return;
        if (HasUi(com, 18))
        {
            com!.DrawSeb(g, x, y, 18, frame);
            // A row picture narrower than its menu (the command menu outside Japanese) is laid again at the right
            // end: the rows are alike along their length, so the two meet unseen.
            int sw = com.seb![18]!.GetBoundingRect(frame)[2];
            // Drawn from the right end inwards: a picture 40 wide in a 50-unit row is laid again
            // at x + 10 and overlaps the first by 30.
            if (sw > 0 && w > sw) com.DrawSeb(g, x + w - sw, y, 18, frame);
            return;
        }
        // Without the row pictures, a plain filled bar with a ruled line under it takes their
        // place.
        if (selected) g.SetColor(AppData.COLOR_SELECT_BG);
        else g.SetColor(251, 232, 184);
        g.FillRect(x, y, w, h - 1);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(x, y + h - 1, x + w - 1, y + h - 1, 1);
    }

    private bool IsNewEntry(int id)
    {
        AppData a = Apdat;
        switch (id)
        {
            case MENU_BUILD:
                foreach (ChipModel? m in a.chipModels_) if (m != null && m.new_) return true;
                return false;
            case MENU_PURCHASE:
                // A new item counts only while it has some left for sale.
                foreach (ItemData i in a.itemData_) if (i.new_ && i.saleNum_ > 0) return true;
                return false;
            case MENU_PLAN:
                foreach (PlanData p in a.planData_) if (p.new_) return true;
                return false;
            case MENU_SHOP:
            // The main menu's shop entry shares the contest test, so the mark leads the player
            // through the submenu to the contest entry.
            case MENU_CONTEST:
                foreach (ContestData c in a.contestData_) if (c.new_) return true;
                return false;
        }
        if (type_ == TYPE_CONSUL_MENU && id >= MENU_PERSON && id <= MENU_SPECIAL)
        {
            // In the consulting menu, only the entry whose category has a new plan is marked.
            foreach (PlanData p in a.planData_) if (p.new_ && p.category_ == CONSUL_CATEGORIES[id - MENU_PERSON]) return true;
        }
        return false;
    }

    private void DrawMainMenu(Graphics g)
    {
        bool isTop = ReferenceEquals(Fm.GetTopForm(), this);
        // -1 stands for no valid row; it differs from MENU_COOK, so the news boxes are chosen
        // then.
        int selectedId = menus_ != null && select_ >= 0 && select_ < menus_.Length ? menus_[select_][0] : -1;
        // The boxes and the cooking panel exclude each other and show only while this menu is on
        // top, so an open submenu hides both. They are drawn before the menu, which therefore lies
        // over them.
        if (isTop && selectedId != MENU_COOK) DrawInfoBoxes(g);
        if (isTop && selectedId == MENU_COOK) DrawCookingPanel(g);
        DrawMenu(g, 0, true);
        AddBackgroundTouch();
    }

    /// <summary>The boxes beside the rows that have news: the coming contest, the dish in development.</summary>
    private void DrawInfoBoxes(Graphics g)
    {
        if (menus_ == null) return;
        AppData a = Apdat;
        (int vw, _) = ViewSize();
        // The width is capped at 161 and otherwise leaves 8 units at the right: a view of 240
        // gives 240 - 85 - 8 = 147.
        int t = vw <= 240 ? 85 : 90, e = Math.Min(161, vw - t - 8);
        for (int r = 0; r < menus_.Length; r++)
        {
            string? text = null;
            int id = menus_[r][0];
            // -1 in the save data means no contest has been entered.
            if (id == MENU_SHOP && a.save_?.ints is { } ints && ints[AppData.SAVEI_ENTRY_CONTEST] != -1)
            {
                int c = ints[AppData.SAVEI_ENTRY_CONTEST];
                // An index outside the contest list gives an empty name instead of failing.
                string name = c >= 0 && c < a.contestData_.Length ? a.contestData_[c].name_ ?? "" : "";
                // A waiting count other than zero announces the contest for next month, and zero
                // for today.
                text = LT(ints[AppData.SAVEI_CONTEST_OPEN_WAIT] != 0 ? "<0> 来月" : "<0> 本日", name);
            }
            else if (id == MENU_COOK && a.trialRecipe_ != null)
                text = (a.trialRecipe_.ShownName ?? "") + " " + (Jp() ? "" : " ") + a.GetTrialRatio() + "%";
            if (text == null) continue;
            int y = r * (menuHeight_ - 1);
            g.SetColor(149, 76, 11);
            g.FillRect(t, y + 4, e, menuHeight_ - 6);
            g.SetColor(255, 255, 255);
            TextLayout.Draw(g, Shown(text), t + 4, y + 8, e - 8, 12, Graphics.GetColorOfRGB(255, 255, 255), 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        }
    }

    /// <summary>The cooking panel: the best sellers and the dishes on the lanes, in screen positions.</summary>
    private void DrawCookingPanel(Graphics g)
    {
        int ox = g.GetOriginX(), oy = g.GetOriginY();
        // The panel has a fixed place on the screen, so the menu's origin is set aside; the
        // finally block restores it even if drawing throws, as DrawMenu runs next and depends on
        // it.
        g.SetOrigin(0, 0);
        try
        {
            int l = SafeLeft();
            g.SetColor(149, 76, 11);
            g.FillRect(l + 90, 28, 147, 176);
            g.SetColor(32, 32, 32);
            g.DrawRect(l + 90, 28, 147, 176);
            g.SetColor(87, 44, 23);
            g.DrawLine(l + 90, 28, l + 236, 28, 1);
            DrawBox(g, l + 92, 30, l + 236, 203);
            int y = 34;
            y = PanelHeading(g, "売上枚数TOP4", l, y, 13) + 1;
            int[][] bySales = clist1_?[0] ?? Array.Empty<int[]>();
            for (int i = 0; i < 4; i++, y += 16)
            {
                // Skipping a dish still advances y, because the loop header does it. The four
                // slots always take 64 units, from 51 to 115, so the second heading stays at 119
                // however many dishes have sold.
                if (i >= bySales.Length || ary1_?.ElementAt(bySales[i][0]) is not Recipe r) continue;
                int sales = r.info_?[Recipe.INFO_SALES] ?? 0;
                if (sales < 1) continue;
                PanelRow(g, l, y, r, sales);
            }
            y = PanelHeading(g, "流れている皿", l, y + 4, 13) + 5;
            int[][] byPlates = clist1_?[1] ?? Array.Empty<int[]>();
            for (int i = 0; i < 4 && i < byPlates.Length; i++, y += 16)
            {
                // The list is in descending order, so the first dish without plates ends it.
                if (byPlates[i][2] < 1) break;
                if (ary1_?.ElementAt(byPlates[i][0]) is Recipe r) PanelRow(g, l, y, r, byPlates[i][2]);
            }
        }
        finally
        {
            g.SetOrigin(ox, oy);
        }
    }

    private static int PanelHeading(Graphics g, string text, int l, int y, int line)
    {
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), text, l + 99, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 93, y + line, l + 173, y + line, 1);
        // The step to the next row is fixed at 16 and does not depend on where the ruled line was
        // drawn.
        return y + 16;
    }

    private void PanelRow(Graphics g, int l, int y, Recipe r, int count)
    {
        Apdat.DrawMiniRecipe(g, l + 106, y + 8, r, true);
        TextLayout.Draw(LF("10,,"), g, Shown(r.ShownName), l + 118, y, 80, 12, COLOR_VALUE, 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
        g.SetColor(COLOR_VALUE);
        // The count is aligned to the right so that the digits line up between rows, and is
        // written the same way in every language.
        g.DrawString(count.ToString(System.Globalization.CultureInfo.InvariantCulture), l + 221, y + 1, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    /// <summary>Draws a dish at full size centred on a point (g, x, y, recipe); installed with the windows.</summary>
    internal static Action<Graphics, int, int, Recipe>? DrawPlate;
}
