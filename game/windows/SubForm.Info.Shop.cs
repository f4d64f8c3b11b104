/*
 * Runs the shop information window and the choice of a base dish for a new dish. The shop window
 * has a summary, whose three rows open further windows, and a page of accounts by period. The base
 * list builds one trial dish per suitable ingredient and measures the cooking power once, then
 * hands both to its card through ary1_ and value2_. The card checks whether a development can
 * start and opens the recipe editor, whose result_ goes back through the card to the list.
 * Painting reads the fields that the Init and Update methods set, apart from frame_, which it
 * advances itself.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The shop information with its accounts, and the base dishes a new dish is developed from.
public partial class SubForm
{
    /// <summary>
    /// Pushed by InitBaseList when CheckAlreadyEvent does not yet know the event.
    /// </summary>
    public const int EVENT_ORG_SELECT_BASE = 138;
    /// <summary>
    /// Rows on a page of the base list; paging, cursor movement and painting share it, so that a
    /// row index means the same in all three.
    /// </summary>
    public const int SHOW_BASE_H = 7;

    /// <summary>
    /// One text for each summary row, indexed by select_, so the order must follow the rows:
    /// facility, dish, upkeep.
    /// </summary>
    private static readonly string[] SHOPINFO_FOOTERS = { "店内で最も品質の高い施設です", "今までの中で最も美味しい料理です", "毎月引かれる維持費の合計です" };
    /// <summary>
    /// The index of a title is also the index of its report in recordReports_, and the length sets
    /// how far the accounts page scrolls.
    /// </summary>
    private static readonly string[] REPORT_PERIODS = { "月間収支", "今季収支", "年間収支" };

    // ---- shop information -----------------------------------------------------------------------------------

    /// <summary>The finished free-use facilities, best quality first; equal qualities keep the map's order.</summary>
    internal static FastVector FreeUseFacilities(AppData a)
    {
        // Walks the models that have the free-use flag and gathers their buildings from the map's
        // table; without a map the result is empty.
        var list = new List<Building>();
        Map? map = a.map_;
        if (map != null)
        {
            // Both lengths are tested because the model list and the map's table are separate
            // arrays indexed by the same id.
            for (int id = 0; id < a.chipModels_.Length && id < map.modelTable_.Length; id++)
            {
                if (a.chipModels_[id] is not { } m || !m.Check(ChipModel.FLAG_FREE_USE)) continue;
                // A building still under construction has a positive buildWait_ and is left out.
                foreach (object o in map.modelTable_[id]) if (o is Building b && b.buildWait_ <= 0) list.Add(b);
            }
        }
        // Swaps neighbours only on a strictly higher quality, which keeps equal ones in order: 3,
        // 5a, 5b becomes 5a, 3, 5b and then 5a, 5b, 3. List.Sort does not promise that.
        for (int p = 0; p < list.Count; p++)
            for (int q = 0; q < list.Count - 1 - p; q++)
                if (list[q + 1].GetSpec(ChipModel.SPEC_QUALITY) > list[q].GetSpec(ChipModel.SPEC_QUALITY)) (list[q], list[q + 1]) = (list[q + 1], list[q]);
        var v = new FastVector();
        foreach (Building b in list) v.AddElement(b);
        return v;
    }

    /// <summary>
    /// Opens on the summary; the facilities are gathered once here, and frame_ at 0 makes the
    /// ranking stars appear from the first one.
    /// </summary>
    private void InitShopInfo()
    {
        ary1_ = FreeUseFacilities(Apdat);
        page_ = 0;
        select_ = 0;
        scrollValue_ = 0;
        frame_ = 0;
    }

    /// <summary>
    /// Handles one update: left and right change the page, up and down move within it, and select
    /// opens the window of a summary row.
    /// </summary>
    private bool UpdateShopInfo()
    {
        if (Repeat(KEY_LEFT) || Repeat(KEY_RIGHT))
        {
            // With two pages both directions lead to the other one, 0 to 1 and 1 to 0; cursor and
            // scroll start afresh because they mean different things on each page.
            page_ = 1 - page_;
            scrollValue_ = 0;
            select_ = 0;
        }
        if (page_ == 1) select_ = ScrollControl(REPORT_PERIODS.Length, 1, select_);
        else
        {
            // Adding 2 before the remainder moves one row up without going negative: 0 becomes 2,
            // and 2 becomes 1.
            if (Repeat(KEY_UP)) select_ = (select_ + 2) % 3;
            else if (Repeat(KEY_DOWN)) select_ = (select_ + 1) % 3;
            if (Pulse(KEY_SELECT))
            {
                switch (select_)
                {
                    case 0:
                        // Hands over the sorted list, so the ranking window starts from the same
                        // order as the row shown here.
                        Push(new SubForm(TYPE_FACILITY_TOP10) { ary1_ = ary1_ });
                        return true;
                    case 1:
                        // Without a best dish the row shows "--" and leads nowhere.
                        if (Apdat.bestRecipe_ == null) return false;
                        Push(new SubForm(TYPE_BEST_RECIPE));
                        return true;
                    case 2:
                        Push(new SubForm(TYPE_UPKEEP));
                        return true;
                }
            }
        }
        return ClosedByBack();
    }

    /// <summary>The number of contests the shop has won.</summary>
    internal static int InfoWonContests(AppData a)
    {
        // Counts the contests whose state is STATE_COMPLETE, which the shop window shows as won.
        int n = 0;
        foreach (ContestData c in a.contestData_) if (c.state_ == ContestData.STATE_COMPLETE) n++;
        return n;
    }

    /// <summary>
    /// Paints the summary, or leaves the box to DrawAccounts on the second page.
    /// </summary>
    private void DrawShopInfo(Graphics g)
    {
        AppData a = Apdat;
        // Counts paintings for the star animation. The remainder turns int.MaxValue into 0, so the
        // counter never goes negative; it also runs on while the accounts are shown.
        frame_ = (frame_ + 1) % int.MaxValue;
        int[] w = DrawWindow(g, 218, 186, "お店の情報", 8, 24, 21, -1, WNDFLAG_BOX, page_, 2);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        if (page_ == 1)
        {
            DrawAccounts(g, a, w, l, t, r, b);
            return;
        }
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, ct = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        g.SetColor(COLOR_VALUE);
        g.DrawString(Shown(a.save_?.strs?[AppData.SAVES_NAME]) + "\b", 120, t - 16, ct);
        // Selection bands and touch areas come first so that the texts painted afterwards lie on
        // top of them.
        for (int k = 0; k < 3; k++)
        {
            int y = t + 50 + 18 * k;
            bool sel = k == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(90, y - 1, 122, 14);
                DrawCursor(g, 213, y + 6, false);
            }
            Touch(g, GameView.ID_DLGSEL, 90, y - 1, 122, 14, GameView.VALUE_SELECT | k);
        }
        g.SetColor(COLOR_LABEL);
        TextFormat label = LF(Jp() ? "10" : "9,,+1");
        g.DrawString(label, "ランキング", l + 10, t + 14, lt);
        g.DrawString(label, "最高品質", l + 10, t + 50, lt);
        g.DrawString(label, "最高美味", l + 10, t + 68, lt);
        g.DrawString(label, "維持費", l + 10, t + 86, lt);
        g.DrawString(label, "来客", l + 10, t + 104, lt);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("<0>点", a.greatestScore_) + "\b", l + 40, t + 30, ct);
        DrawInfoRankStars(g, a, t);
        // Text colour of summary row k, which has to contrast with the band when the row is
        // selected.
        int Row(int k) => k == select_ ? AppData.COLOR_SELECT_TEXT : AppData.COLOR_FONT_BLACK;
        // The list is sorted by quality, so its first element is the best facility; an empty list
        // shows dashes instead.
        if (ary1_ is { } list && list.Size() > 0 && list.ElementAt(0) is Building best)
        {
            g.SetColor(Row(0));
            g.DrawString(RecordName(best.GetName()), 138, t + 50, ct);
            g.DrawString(best.GetSpec(ChipModel.SPEC_QUALITY) + "\b", r - 15, t + 50, rt);
        }
        else
        {
            g.SetColor(Row(0));
            g.DrawString("--\b", 150, t + 50, ct);
        }
        g.SetColor(Row(1));
        if (a.bestRecipe_ is { } dish)
        {
            // An original dish shows its own name, while another goes through RecordName like the
            // facility above.
            g.DrawString(dish.CheckOriginal() ? Shown(dish.ShownName) + "\b" : RecordName(dish.name_), 138, t + 68, ct);
            g.DrawString(dish.qualityRank_ + "\b", r - 15, t + 68, rt);
        }
        else g.DrawString("--\b", 150, t + 68, ct);
        g.SetColor(Row(2));
        g.DrawString(LT("<0>/月", YEN(a.GetUpkeep())) + "\b", 138, t + 86, ct);
        g.SetColor(COLOR_VALUE);
        // Without a save, or without its number array, the visitor count reads as 0.
        long visitors = a.save_?.ints?[AppData.SAVEI_TOTAL_CUSTOMER_COUNT] ?? 0;
        g.DrawString(LT("<0>人", Comma(visitors)) + "\b", 115, t + 104, rt);
        g.SetColor(COLOR_LABEL);
        g.DrawString("優勝ｺﾝｸｰﾙ", 125, t + 104, lt);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("<0>種", InfoWonContests(a)) + "\b", r - 10, t + 104, rt);
        g.SetColor(COLOR_LABEL);
        g.DrawString(SHOPINFO_FOOTERS[Math.Clamp(select_, 0, 2)], 120, b + 4, ct);
    }

    /// <summary>Five star slots filled by the best ranking's half-stars, each appearing in turn with a small hop.</summary>
    private void DrawInfoRankStars(Graphics g, AppData a, int t)
    {
        // The rank is clamped to the table, whose first number for a rank is its count of
        // half-stars.
        int rank = Math.Clamp(a.greatestRank_, 0, AppData.RANKING_RANK_PARAM.Length - 1);
        int halves = AppData.RANKING_RANK_PARAM[rank][0];
        for (int k = 0; k < 5; k++)
        {
            int x = 107 + 20 * k;
            DrawInfoStar(g, x, t + 17, 0);
            // Star k needs more than 2k halves and waits for frame k. With 5 halves, stars 0 and 1
            // are full, star 2 is a half and the others stay empty.
            if (2 * k >= halves || frame_ < k) continue;
            // A star appears 2 units above its place, is in place a frame later, drops 1 below it
            // in the frame after that and then rests.
            int y = frame_ == k ? t + 15 : frame_ == k + 2 ? t + 18 : t + 17;
            DrawInfoStar(g, x, y, 2 * k + 1 == halves ? 2 : 1);
        }
    }

    /// <summary>A star: 0 the empty slot, 1 full, 2 the left half.</summary>
    private static void DrawInfoStar(Graphics g, int x, int y, int kind)
    {
        ResourceManager? com = AppData.Existing?.resCom_;
        if (HasUi(com, 74))
        {
            com!.DrawSeb(g, x, y, 74, kind);
            return;
        }
        // Without the picture, two opposed triangles around the centre form the star; the half
        // star is the same shape clipped to the left 8 of its 16 units.
        int cx = x + 8, cy = y + 8;
        g.SetColor(kind == 0 ? Graphics.GetColorOfRGB(200, 190, 170) : Graphics.GetColorOfRGB(240, 180, 40));
        if (kind == 2) g.SetClip(x, y, 8, 16);
        g.FillTriangle(cx, cy - 8, cx - 7, cy + 5, cx + 7, cy + 5);
        g.FillTriangle(cx, cy + 8, cx - 7, cy - 4, cx + 7, cy - 4);
        if (kind == 2) g.ClearClip();
    }

    /// <summary>
    /// Paints one period's income and expense line by line, with the totals below the box.
    /// </summary>
    private void DrawAccounts(Graphics g, AppData a, int[] w, int l, int t, int r, int b)
    {
        // The period follows the scroll position, which ScrollControl moves on this page.
        int period = Math.Clamp(scrollValue_, 0, REPORT_PERIODS.Length - 1);
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP;
        DrawScroll(g, w, REPORT_PERIODS.Length, 1, 0, GameView.VALUE_SELECT);
        g.SetColor(COLOR_LABEL);
        g.DrawString(REPORT_PERIODS[period], l + 10, t - 16, lt);
        g.DrawString(LF(",-10"), "収入", l + 93, t - 16, lt);
        g.DrawString(LF(",-20"), "支出", l + 166, t - 16, lt);
        // A period without a record is painted from two rows of zeros, so the table keeps its
        // layout.
        long[][] report = period < a.recordReports_.Length ? a.recordReports_[period] : new[] { new long[7], new long[7] };
        long income = 0, expense = 0;
        int blue = Graphics.GetColorOfRGB(30, 30, 230), red = Graphics.GetColorOfRGB(230, 30, 30);
        for (int i = 0; i < AppData.REPORTTEXT.Length; i++)
        {
            int y = t + 21 + 16 * i;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,+8,+1"), AppData.REPORTTEXT[i], l + 48, y - 12, rt);
            // Row 0 of a report is income and row 1 expense; an entry beyond a row's end counts as
            // 0.
            long inc = i < report[0].Length ? report[0][i] : 0, exp = i < report[1].Length ? report[1][i] : 0;
            // Both totals grow before the flags are looked at, so an amount whose cell is not
            // painted still counts.
            income += inc;
            expense += exp;
            // Bit 1 paints the income cell and bit 2 the expense cell, so a line with flag 3 shows
            // both.
            if ((AppData.REPORTFLAGS[i] & 1) != 0)
            {
                g.SetColor(blue);
                g.DrawString(LF("10,+6,+1"), YEN(inc) + "\b", l + 114, y - 12, rt);
            }
            if ((AppData.REPORTFLAGS[i] & 2) != 0)
            {
                g.SetColor(red);
                g.DrawString(LF("10,+6,+1"), YEN(exp) + "\b", l + 192, y - 12, rt);
            }
            g.SetColor(240, 240, 255);
            g.DrawLine(l + 19, y, r - 6, y, 1);
        }
        g.SetColor(COLOR_VALUE);
        g.DrawString("合計", l + 48, b + 4, rt);
        g.SetColor(blue);
        g.DrawString(YEN(income) + "\b", l + 114, b + 4, rt);
        g.SetColor(red);
        g.DrawString(YEN(expense) + "\b", l + 192, b + 4, rt);
    }

    // ---- base dishes ----------------------------------------------------------------------------------------

    /// <summary>A base dish of the dish type for every found main ingredient that suits it.</summary>
    internal static FastVector BaseDishes(AppData a, CookTypeData type)
    {
        // Goes through ingredientData_ in id order and makes new recipes at each call; no suitable
        // ingredient gives an empty vector.
        var rows = new FastVector();
        int t = type.id_;
        for (int i = 0; i < a.ingredientData_.Length; i++)
        {
            IngredientData d = a.ingredientData_[i];
            if (d.state_ != IngredientData.STATE_FINDED || d.type_ == IngredientData.TYPE_SUB || !d.CheckUse(t)) continue;
            // One main slot is guaranteed because main[0] is written below; the other slots hold
            // -1, since 0 is a real id.
            var main = new int[Math.Max(1, type.mainContents_)];
            var sub = new int[Math.Max(0, type.subContents_)];
            Array.Fill(main, -1);
            Array.Fill(sub, -1);
            main[0] = i;
            Recipe r = Recipe.Create(t, new[] { main, sub });
            // Gunkan and maki add the type's short name, which tells their dishes apart from
            // others of the same ingredient. BaseDishName puts the same parts together again for
            // translation.
            r.name_ = d.name_ + (t is CookTypeData.ID_GUNKAN or CookTypeData.ID_MAKI ? type.omit_ : "");
            rows.AddElement(r);
        }
        return rows;
    }

    /// <summary>
    /// The cooking power a development could have now: the best cooks who are not away training, as many as there
    /// are finished trial rooms.
    /// </summary>
    internal static int BaseCookPower(AppData a)
    {
        // Ranks the available staff by cooking status, takes one for each finished trial room and
        // lets GetCookPower rate that team.
        var cooks = new List<Character>();
        foreach (object o in a.staves_) if (o is Character c && c.state_ != Character.STATE_LEVELUP) cooks.Add(c);
        var order = new List<(Character c, int i)>();
        // The position is kept beside the cook because List.Sort may reorder equal elements; it
        // decides between equal values.
        for (int i = 0; i < cooks.Count; i++) order.Add((cooks[i], i));
        // A status array too short to hold the cooking value counts as 0.
        static int Cook(Character c) => c.status_.Length > Character.STATUS_COOK ? c.status_[Character.STATUS_COOK] : 0;
        // Highest value first, then the earlier position. Cooks with 40, 70 and 70 and two
        // finished rooms give the two with 70, in staff order.
        order.Sort((x, y) => Cook(y.c) != Cook(x.c) ? Cook(y.c).CompareTo(Cook(x.c)) : x.i.CompareTo(y.i));
        int rooms = InfoTrialRooms(a).finished;
        var team = new FastVector();
        // Stops at whichever runs out first, so with no finished room an empty team is rated.
        for (int i = 0; i < order.Count && i < rooms; i++) team.AddElement(order[i].c);
        return a.GetCookPower(team);
    }

    /// <summary>The trial rooms on the map, and how many of them are finished.</summary>
    internal static (int all, int finished) InfoTrialRooms(AppData a)
    {
        Map? map = a.map_;
        // Without a map, or with a table too short for trial rooms, both counts are 0.
        if (map == null || AppData.CHIP_TRIAL_ROOM >= map.modelTable_.Length) return (0, 0);
        int all = 0, finished = 0;
        foreach (object o in map.modelTable_[AppData.CHIP_TRIAL_ROOM])
        {
            if (o is not Building b) continue;
            // Unfinished rooms are counted here as well, so UpdateBaseCard can tell having no room
            // from having none ready.
            all++;
            if (b.buildWait_ < 1) finished++;
        }
        return (all, finished);
    }

    /// <summary>
    /// Prepares the list for cookType_; without a dish type it stays empty.
    /// </summary>
    private void InitBaseList()
    {
        AppData a = Apdat;
        ary1_ = cookType_ != null ? BaseDishes(a, cookType_) : new FastVector();
        int rows = ary1_.Size();
        // Rounds up to whole pages: 15 dishes give (15 + 6) / 7 = 3, and none give 0.
        pagesNum_ = (rows + SHOW_BASE_H - 1) / SHOW_BASE_H;
        // Guards the empty list, for which Math.Clamp would get an upper bound of -1 and throw.
        select_ = rows == 0 ? 0 : Math.Clamp(select_, 0, rows - 1);
        page_ = select_ / SHOW_BASE_H;
        tabs_ = new[] { RECIPEPAGE_DEVELOP, RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
        tab_ = 0;
        // Measured once on opening; the list's red numbers and the card's check both compare
        // against this value.
        value2_ = BaseCookPower(a);
        if (!a.CheckAlreadyEvent(EVENT_ORG_SELECT_BASE)) PushEvent(a.ExecEvent(EVENT_ORG_SELECT_BASE, null, null));
    }

    /// <summary>
    /// Handles one update of the list, dealing with a closed card before any key; true means that a
    /// window was opened or closed.
    /// </summary>
    private bool UpdateBaseList()
    {
        int rows = ary1_?.Size() ?? 0;
        if (TakeClosedChild() is { } card)
        {
            // A result other than -1 means that the card's choice led somewhere, so the list
            // passes it on and closes; -1 leaves the list open on the card's row.
            if (card.result_ != -1)
            {
                result_ = card.result_;
                Pop();
                return true;
            }
            BackOnCardRow(card, rows, SHOW_BASE_H);
        }
        ScrollControlTable(rows, SHOW_BASE_H);
        if (Pulse(KEY_SELECT) && select_ < rows)
        {
            // The card shares the vector and the cooking power, and takes the selected row as its
            // page.
            Ask(new SubForm(TYPE_ORG_BASESEL) { ary1_ = ary1_, page_ = select_, value2_ = value2_ });
            return true;
        }
        if (ClosedByBack()) return true;
        if (PushSoft(SL_SWITCH) && tabs_ is { Length: > 0 }) tab_ = (tab_ + 1) % tabs_.Length;
        return false;
    }

    /// <summary>
    /// Prepares the card on the row given in page_, starting from its first page, where the command
    /// is.
    /// </summary>
    private void InitBaseCard()
    {
        ary1_ ??= new FastVector();
        tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON };
        ClampCardPage();
        select_ = 0;
        scrollValue_ = 0;
    }

    /// <summary>
    /// Handles one update of the card: a returning editor, paging, the start of a development, and
    /// back.
    /// </summary>
    private bool UpdateBaseCard()
    {
        AppData a = Apdat;
        // Only a closed recipe editor ends the card; after another closed child, such as a
        // message, the card carries on.
        if (TakeClosedChild() is { type_: TYPE_RECIPE_EDITOR } editor)
        {
            result_ = editor.result_;
            Pop();
            return true;
        }
        int n = ary1_?.Size() ?? 0;
        PageRound(n);
        select_ = ScrollControl(tabs_?.Length ?? 1, 1, select_);
        Recipe? dish = CardRecipe();
        // Select counts only on the first page, the one that shows the command.
        if (Pulse(KEY_SELECT) && scrollValue_ == 0 && dish != null)
        {
            IngredientData? m = dish.GetMainIngredientData();
            (int rooms, int finished) = InfoTrialRooms(a);
            // The checks run in a fixed order and the first that fails gives its message: trial in
            // progress, no room, no staff, no finished room, too little cooking power, too little
            // money. Only when all pass does the editor open. Power equal to the difficulty is
            // enough: 30 against 30 passes, 29 does not.
            if (a.trialRecipe_ != null)
                PushEvent(a.ExecEvent(EVENT_TRIAL_COOKING, a.GetTrialRatio().ToString(System.Globalization.CultureInfo.InvariantCulture), null));
            else if (rooms == 0) PushEvent(a.ExecEvent(EVENT_TRIALROOM_NOTHING, null, null));
            else if (a.staves_.Size() == 0) PushEvent(a.ExecEvent(EVENT_TRIAL_WORKER_NONE, null, null));
            else if (finished == 0) PushEvent(a.ExecEvent(EVENT_COMP_TRIALROOM_NOTHING, null, null));
            else if (m != null && value2_ < m.cookDifficulty_) PushEvent(a.ExecEvent(EVENT_COOK_OVER, null, null));
            else if (m != null && !CanAfford(m.GetDevelopCost())) Push("費用が不足しています");
            else Ask(new SubForm(TYPE_RECIPE_EDITOR) { recipe_ = dish });
            // Each branch above has put a window or an event in front, so the back key is not
            // looked at in this update.
            return true;
        }
        if (PushSoft(SL_BACK))
        {
            // Sets -1 so that the list underneath stays open instead of taking this for a choice.
            result_ = -1;
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>A base dish's name as shown: the main ingredient's name and the dish type's short name, each translated.</summary>
    private string BaseDishName(Recipe r)
    {
        // In Japanese, or without a main ingredient, the recipe's own name is used; otherwise the
        // name is built from parts, since the joined one was made from untranslated text.
        if (Jp() || r.GetMainIngredientData() is not { } m) return Shown(r.ShownName) + "\b";
        // The same two dish types that get a short name in BaseDishes get it here, with a space in
        // front of the translated word.
        string omit = r.cookType_ is CookTypeData.ID_GUNKAN or CookTypeData.ID_MAKI && r.GetTypeA() is { } t ? " " + LT(t.omit_) : "";
        return Shown(LT(m.name_) + omit) + "\b";
    }

    /// <summary>
    /// Paints the current page of base dishes with the columns of the selected tab.
    /// </summary>
    private void DrawBaseList(Graphics g)
    {
        AppData a = Apdat;
        int n = ary1_?.Size() ?? 0;
        int[] w = DrawWindow(g, 226, 186, "ベースにする料理の一覧", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, pagesNum_));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int set = tabs_ is { Length: > 0 } ? tabs_[Math.Clamp(tab_, 0, tabs_.Length - 1)] : RECIPEPAGE_DEVELOP;
        const int rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, ct = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        int hy = t - 16;
        g.SetColor(COLOR_LABEL);
        // The headings are placed with the same tab value as the cells further down, so the two
        // switches have to be changed together.
        switch (set)
        {
            case RECIPEPAGE_DEVELOP:
                g.DrawString("調理", r - 95, hy, rt);
                g.DrawString("食材ﾗﾝｸ", r - 50, hy, rt);
                g.DrawString("開発費", r - 10, hy, rt);
                break;
            case RECIPEPAGE_MAIN:
                g.DrawString("価格", r - 52, hy, rt);
                g.DrawString("美味しさ", r, hy, rt);
                break;
            case RECIPEPAGE_SEASON:
                g.DrawString("旬な季節", r - ROW_MARK_ROOM - 10, hy, rt);
                break;
            default:
                for (int j = 0; j < 4; j++) g.DrawString(Jp() ? Recipe.ELEMENTNAME[j] : Recipe.ELEMENTNAME_OMIT[j], r - ROW_MARK_ROOM - 99 + 28 * j, hy, ct);
                break;
        }
        // Covers the slots of a page and not just the dishes, so that empty slots can show the
        // cursor too.
        for (int i = 0; i < SHOW_BASE_H; i++)
        {
            int row = i + SHOW_BASE_H * page_, y = t + 9 + 16 * i;
            bool sel = row == select_;
            Touch(g, GameView.ID_LIST, l, y - 1, r - l, 14, GameView.VALUE_SELECT | row);
            if (sel)
            {
                int x0 = row >= n ? l + 9 : l + 29;
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(x0, y - 1, r - 9 - x0, 14);
                DrawCursor(g, l + 4, y + 6, true);
            }
            if (row >= n || RowRecipe(ary1_!.ElementAt(row)) is not { } dish) continue;
            int color = sel ? AppData.COLOR_SELECT_TEXT : COLOR_VALUE;
            IngredientData? m = dish.GetMainIngredientData();
            if (m != null) DrawInfoIngredient(g, m, dish.GetMainIngredient(), dish.cookType_, l + 10, y - 1);
            // The development tab has three columns beside the name, so the name gets 60 units
            // there instead of 80.
            TextLayout.Draw(LF("10,,"), g, BaseDishName(dish), l + 30, y, set == RECIPEPAGE_DEVELOP ? 60 : 80, 12, color, 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
            g.SetColor(color);
            switch (set)
            {
                // Without a main ingredient there is no difficulty, grade or cost to show, and the
                // row keeps only its name.
                case RECIPEPAGE_DEVELOP when m != null:
                    // Red marks a difficulty above the available cooking power. The selected row
                    // keeps its own text colour so that it stays readable on the band.
                    if (!sel) g.SetColor(value2_ < m.cookDifficulty_ ? COLOR_INFO_RED : COLOR_VALUE);
                    g.DrawString(m.cookDifficulty_ + "\b", r - 90, y, rt);
                    DrawGradeMark(g, m.judgeDifficulty_, r - 58, y + 12);
                    // The colour is set anew for the cost, as the difficulty may have left it red.
                    if (!sel) g.SetColor(CanAfford(m.GetDevelopCost()) ? COLOR_VALUE : COLOR_INFO_RED);
                    g.DrawString(YEN(m.GetDevelopCost()) + "\b", r - 10, y, rt);
                    break;
                case RECIPEPAGE_MAIN:
                    DrawMoneyDigits(g, dish.GetPrice(true), r - 53, y + 1, rt, MoneySet(dish.CheckBestSeason()));
                    DrawTasteColumn(g, dish, r, y, LF("10,,"));
                    break;
                case RECIPEPAGE_SEASON:
                    for (int s = 0; s < 4; s++) DrawSeasonMark(g, s, dish.season_[s], r - ROW_MARK_ROOM - 73 + 16 * s, y - 2);
                    break;
                case RECIPEPAGE_PROPERTY:
                    for (int j = 0; j < 4; j++) DrawRankMark(g, dish.elementRank_[j], r - ROW_MARK_ROOM - 94 + 28 * j, y + 11);
                    break;
            }
            DrawRowBestSeasonMark(g, dish, r, y);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString("決定キーで詳細を見ます", 120, b + 4, ct);
    }

    /// <summary>
    /// Paints the card's two pages, chosen by scrollValue_, above a strip with grade, effort and
    /// cost that both share.
    /// </summary>
    private void DrawBaseCard(Graphics g)
    {
        AppData a = Apdat;
        int n = ary1_?.Size() ?? 0;
        int[] w = DrawWindow(g, 218, 186, "ベースにする料理の選択", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, n));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        Recipe? dish = CardRecipe();
        // With no dish on this page only the window frame is left.
        if (dish == null) return;
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, ct = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        // Top of the shared strip; the board and the divider above it are placed against this
        // height.
        int u = b - 38;
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), BaseDishName(dish), l + 45, t - 16, ct);
        DrawScroll(g, w, tabs_?.Length ?? 1, 1, 0, GameView.VALUE_SELECT);
        if (scrollValue_ == 0)
        {
            DrawCookBoard(g, l + 7, t + (u - t) / 2 - 34);
            // With the cooking pictures loaded the full dish is drawn; otherwise the small dish of
            // its main ingredient stands in the middle of the board.
            if (a.resCook_ != null) a.DrawCooks(g, l + 7, t + (u - t) / 2 - 34, dish.cookType_, dish.contents_, false, dish.plate_, 0, false);
            else if (dish.GetMainIngredientData() is { } main) DrawInfoIngredient(g, main, dish.GetMainIngredient(), dish.cookType_, l + 32, t + (u - t) / 2 - 8);
            g.SetColor(COLOR_LABEL);
            g.DrawString("美味しさ", l + 100, t + 10, lt);
            g.DrawString("価格", l + 100, t + 36, lt);
            DrawDigits(g, RESCOM_SEB_NUM18, dish.qualityRank_, r - 22, t + 10, rt);
            DrawMoneyDigits(g, dish.GetPrice(true), r - 10, t + 37, rt, MoneySet(dish.CheckBestSeason()));
            // Taste is measured against 20 and price, in the gauge below it, against 4000.
            DrawGauge(g, l + 99, t + 24, r - l - 108, dish.qualityRank_, 20, GAUGE_GOLD);
            DrawGauge(g, l + 99, t + 50, r - l - 108, dish.GetPrice(true), 4000, GAUGE_GOLD);
            if (dish.CheckBestSeason()) DrawBestSeasonMark(g, l + 8, t + 9);
        }
        else
        {
            g.SetColor(AppData.COLOR_RULED_LINE);
            g.DrawLine(120, t, 120, u - 1, 1);
            for (int x = 0; x < 4; x++)
            {
                int y = t + 6 + 16 * x;
                DrawElementIcon(g, x, l + 10, y - 2);
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), Recipe.ELEMENTNAME_OMIT[x], l + 32, y, lt);
                int up = dish.GetRankUpPoint(x);
                // At the top rank there is no next rank: the gauge shows full.
                if (up <= 0) DrawGauge(g, l + 50, y + 1, 26, 1, 1);
                else DrawGauge(g, l + 50, y + 1, 26, dish.elementsPoint_[x], up);
                DrawRankMark(g, dish.elementRank_[x], 115, y + 11);
                g.SetColor(COLOR_LABEL);
                // Ages come in pairs of male and female: row x names entry 2x, and its two cells
                // show affinities 2x and 2x + 1.
                g.DrawString(Customer.AGE_NAME[2 * x], 125, y, lt);
                for (int k = 0; k < 2; k++)
                {
                    int[] cell = a.GetEvenlyDivisionArea(154, r - 10, 1, k, 2);
                    // Both ends are copied out at once, since the next division call reuses the
                    // pair.
                    int left = cell[0], right = cell[1];
                    g.SetColor(k == 0 ? AppData.COLOR_AFFINITY_MALE : AppData.COLOR_AFFINITY_FEMALE);
                    g.FillRect(left, y - 2, right - left, 15);
                    DrawAffinity(g, dish.affinities_[2 * x + k], (left + right) / 2, y + 5, 7);
                }
            }
        }
        IngredientData? m = dish.GetMainIngredientData();
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l, b - 38, r, b - 38, 1);
        g.DrawLine(l, b - 20, r, b - 20, 1);
        g.DrawLine(120, b - 38, 120, b - 20, 1);
        // Without a main ingredient the strip keeps its lines and stays empty.
        if (m != null)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,-7,+1"), "食材ランク", l + 15, b - 34, lt);
            DrawGradeMark(g, m.judgeDifficulty_, (Jp() ? 110 : 113) + (!Jp() && m.judgeDifficulty_ == 5 ? 2 : 0), b - 23);
            g.DrawString("調理の手間", 130, b - 34, lt);
            // Red here announces the refusal that UpdateBaseCard gives for too little cooking
            // power; the cost below does the same for money.
            g.SetColor(value2_ < m.cookDifficulty_ ? COLOR_INFO_RED : COLOR_VALUE);
            g.DrawString(m.cookDifficulty_ + "\b", r - 15, b - 34, rt);
            g.SetColor(COLOR_LABEL);
            g.DrawString("開発費", 105, b - 16, rt);
            g.SetColor(CanAfford(m.GetDevelopCost()) ? COLOR_VALUE : COLOR_INFO_RED);
            g.DrawString(YEN(m.GetDevelopCost()) + "\b", 171, b - 16, rt);
        }
        // The command is painted under the same condition that lets the select key act; the second
        // page shows the seasons in its place.
        if (scrollValue_ == 0)
        {
            int[] rect = DrawCommand(g, "次へ進む", 120, b + 4, ct, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
        else DrawSeasonRow(g, l, b, dish);
    }
}
