/*
 * Runs two windows that share the form's general fields. The customer window computes its topping
 * lists and the remark once when it is set up; updates then only change the page and the scroll
 * position, and drawing picks one of three page painters. The cook test builds a candidate list
 * for each slot of each dish type and keeps a chosen index and a scroll position per slot. From
 * those choices CookTestContents assembles the dish anew for each draw. qlist1_ means topping ids
 * in the first window and chosen indexes in the second, so each window needs its own set-up first.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The customer window of a followed person (profile and remark, meals eaten, liked and disliked toppings) and the
// developer's cook test, which composes any dish on any plate.
public partial class SubForm
{
    /// <summary>
    /// The numbers double as the value of page_, and the page turning relies on there being three
    /// of them.
    /// </summary>
    public const int CUSTOMERPAGE_MAIN = 0, CUSTOMERPAGE_RECORD = 1, CUSTOMERPAGE_FAVORITE = 2;

    /// <summary>Liked (row 0) and disliked (row 1) sushi toppings of a customer kind, four each, −1 for none.</summary>
    internal static int[][] FavouriteToppings(AppData a, int kind)
    {
        var rows = new List<(int i, int aff, long key)>();
        for (int i = 0; i < a.ingredientData_.Length; i++)
        {
            IngredientData d = a.ingredientData_[i];
            // Only main ingredients in state 1 that are not side-menu items can be listed.
            if (d.state_ != 1 || d.type_ != IngredientData.TYPE_MAIN || d.Check(IngredientData.FLAG_SIDEMENU)) continue;
            // An unknown kind, such as -1, reads as 2. That is neither liked (3 and up) nor
            // disliked (1 and down), so both rows then stay at -1.
            int aff = kind >= 0 && kind < d.affinities_.Length ? d.affinities_[kind] : 2;
            // Affinity decides and the two elements only break ties: affinity 3 with elements 12
            // and 6 gives 3000018. This holds while the element sums differ by less than a
            // million.
            rows.Add((i, aff, aff * 1_000_000L + d.elements_[0] + d.elements_[1]));
        }
        // Largest key first; equal keys keep the table order.
        for (int x = 0; x < rows.Count; x++)
            for (int y = 0; y < rows.Count - 1 - x; y++)
                if (rows[y].key < rows[y + 1].key) (rows[y], rows[y + 1]) = (rows[y + 1], rows[y]);
        int[][] q = { new[] { -1, -1, -1, -1 }, new[] { -1, -1, -1, -1 } };
        // The list is sorted, so the first entry below the limit ends the row. Affinities 5, 3, 2,
        // 1, 0 give the first two here.
        for (int k = 0; k < 4 && k < rows.Count && rows[k].aff >= 3; k++) q[0][k] = rows[k].i;
        // Read from the end, so the least liked comes first: the same example gives the entry with
        // 0, then the one with 1.
        for (int k = 0; k < 4 && k < rows.Count && rows[rows.Count - 1 - k].aff <= 1; k++) q[1][k] = rows[rows.Count - 1 - k].i;
        return q;
    }

    /// <summary>What the person says: the order, how full an eating customer is, the facility visited, or a passer-by's line.</summary>
    internal static string CustomerRemark(AppData a, Human h)
    {
        // A pending order at the head of the script wins over the lines for the customer type.
        if (h.GetFirstScript() is { Length: > 0 } head && head[0] == Human.SCR_ORDER && h.order_ != null)
            return LT("<0> を注文", Shown(h.order_.ShownName)) + "\b";
        if (h.customerType_ == Human.CUSTOMERTYPE_EAT)
        {
            // The upper bounds of the bands are inclusive: 30 is still hungry, 31 falls in the
            // next band, and above 100 is overeaten.
            int r = h.GetEatFullRatio();
            ChipModel? place = h.visit_ is { } v && v.model >= 0 && v.model < a.chipModels_.Length ? a.chipModels_[v.model] : null;
            // Tested ahead of the leaving lines, so somebody who is only stepping out to a
            // free-use facility names it instead of saying goodbye.
            if (h.Check(Human.FLAG_TEMPLEFT) && place != null && place.Check(ChipModel.FLAG_FREE_USE))
                return LT("<0> に行こう。", Shown(place.name_)) + "\b";
            // The same bands as below, worded for somebody who is done eating.
            if (h.Check(Human.FLAG_EXIT | Human.FLAG_NEED_REGI | Human.FLAG_SEAT_OFF))
                return r <= 30 ? "まだ物足りないなー。" : r <= 60 ? "もう少し食べれば良かったかも。" : r <= 90 ? "腹八分目だし、そろそろ帰ろう。"
                    : r <= 100 ? "今日はたくさん食べたなー。" : "食べ過ぎて歩くの辛いや。";
            return r <= 30 ? "はらぺこです。" : r <= 60 ? "まだまだ食べられそう。" : r <= 90 ? "そろそろお腹いっぱい。" : r <= 100 ? "もう満腹。" : "食べすぎたかも…。";
        }
        if (h.customerType_ == Human.CUSTOMERTYPE_FACILITY)
        {
            // An index outside the model table counts as no facility and leads to the general
            // line.
            ChipModel? place = h.visit_ is { } v && v.model >= 0 && v.model < a.chipModels_.Length ? a.chipModels_[v.model] : null;
            return place != null ? LT("<0> 目当てで来ました。", Shown(place.name_)) + "\b" : "お邪魔しました。";
        }
        // The person's remaining types get one of four lines at random; the last arm takes the
        // value 3.
        return AppData.Random(4) switch
        {
            0 => "うーん、お腹がすいた。",
            1 => "今日も疲れたな。",
            2 => "急に魚が食べたくなってきたぞ。",
            _ => "お、回転寿司か。いいかも。",
        };
    }

    private void InitCustomer()
    {
        tabs_ = new[] { CUSTOMERPAGE_MAIN, CUSTOMERPAGE_RECORD, CUSTOMERPAGE_FAVORITE };
        page_ = scrollValue_ = 0;
        // A character set by the opener is kept; otherwise it comes from the followed person, and
        // it may stay null.
        chara_ ??= human_?.GetCharacter();
        qlist1_ = FavouriteToppings(Apdat, chara_?.GetCustomerType() ?? -1);
        // Stored once because a passer-by's line is random: asked for on each draw, the text would
        // keep changing.
        text_ = human_ != null ? CustomerRemark(Apdat, human_) : "";
    }

    /// <summary>
    /// Without a person there are no meals, which also keeps DrawMealRecord from touching a null
    /// human_.
    /// </summary>
    private int MealCount() => human_?.history_.Size() ?? 0;

    private bool UpdateCustomer()
    {
        if (PushSoft(SL_BACK) || Pulse(KEY_SELECT))
        {
            Pop();
            return true;
        }
        // Turning the page takes precedence over scrolling within one update, and only the meal
        // page scrolls.
        if (Repeat(KEY_LEFT)) page_ = (page_ + 2) % 3;
        else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % 3;
        else if (page_ == CUSTOMERPAGE_RECORD)
        {
            if (Repeat(KEY_UP)) scrollValue_--;
            else if (Repeat(KEY_DOWN)) scrollValue_++;
        }
        // The inner Max matters when there are fewer meals than visible rows: Math.Clamp throws if
        // its upper bound is below the lower one.
        scrollValue_ = Math.Clamp(scrollValue_, 0, Math.Max(0, MealCount() - SHOW_EAT_RECORD_H));
        return false;
    }

    private void DrawCustomer(Graphics g)
    {
        int[] w = DrawWindow(g, 218, 166, LT("お客さん情報") + " " + (page_ + 1) + "/3\b", 8, 24, page_ == CUSTOMERPAGE_FAVORITE ? 8 : 21, -1,
            WNDFLAG_BOX | WNDFLAG_LEFT_ARW | WNDFLAG_RIGHT_ARW, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        Touch(GameView.ID_DLGCMD, 0, null);
        Character? c = chara_;
        // Without a character only the empty window frame is shown.
        if (c == null) return;
        switch (page_)
        {
            case CUSTOMERPAGE_MAIN: DrawCustomerProfile(g, w, l, t, r, b, c); break;
            case CUSTOMERPAGE_RECORD: DrawMealRecord(g, w, l, t, r, b); break;
            default: DrawFavourites(g, w, l, t, r, b, c); break;
        }
    }

    /// <summary>Where the remark's head stands below the box's foot, and the favourites' bust below the box's top.</summary>
    internal const int REMARK_HEAD_FOOT = 17, BUST_FOOT_BELOW_BOX = 5;

    private void DrawCustomerProfile(Graphics g, int[] w, int l, int t, int r, int b, Character c)
    {
        AppData a = Apdat;
        // The clamp keeps the index within the eight kinds, so a type of -1 is labelled as kind 0.
        int kind = Math.Clamp(c.GetCustomerType(), 0, 7);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF(",-15"), Shown(c.name_) + "\b", 96, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-12,+1"), Customer.AGE_GENDER_NAME[kind], r - 29, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        // Passers-by get no label; among the others only eating customers are told apart.
        if (human_ != null && human_.customerType_ != Human.CUSTOMERTYPE_PASSERBY)
        {
            int dx = Jp() ? 4 : 0;
            AppData.DrawFillArcRect(g, l + 9 + dx, t + 13, 84 - l, 16, 1, 255, 255, 255, 247, 221, 177);
            g.SetColor(200, 100, 60);
            g.DrawString(LF("10,,+1"), human_.customerType_ == Human.CUSTOMERTYPE_EAT ? "食事客" : "利用客", l + (110 - l) / 2 - 4 + 2 * dx, t + 15,
                Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("9,-10,+2"), "期待 ", 110, t + 15, LEFT_TOP);
        DrawStars(g, Jp() ? r - 75 : r - 65, t + 14, Jp() ? 13 : 12, c.GetExpectRank());
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "食欲", 110, t + 33, LEFT_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), c.appetite_ + "\b", r - 42, t + 33, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        // From an appetite of 100 the gauge is simply full; below that it shows the points
        // gathered towards the next maximum, which is held at 1 or more.
        if (c.appetite_ >= 100) DrawGauge(g, r - 37, t + 37, 27, 100, 100);
        else DrawGauge(g, r - 37, t + 37, 27, c.appetitePoints_, Math.Max(1, c.GetAppetitePointMax()));
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "予算", 110, t + 51, LEFT_TOP);
        g.SetColor(COLOR_VALUE);
        // The money the followed person carries goes first; the character's own value stands in
        // when no person is given.
        g.DrawString(LF("10,,+1"), YEN(human_?.money_ ?? c.money_) + "\b", r - 10, t + 51, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        a.DrawHuman(g, l + (110 - l) / 2, b - 40, 4, a.GetBodyFrame(4, loopCounter_), c.id_);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "ファン", l + 10, b - 20, LEFT_TOP);
        AppData.DrawFillArcRect(g, l + 50, b - 21, 36, 13, 1, 255, 255, 255, 0, 0, 0);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), c.fan_ + "\b", l + 68, b - 20, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        DrawGauge(g, 110, b - 15, r - 120, c.estimation_, Math.Max(1, c.GetEstimationMax()));
        // Our heads stand taller than the remark's line: this one sits on the frame's foot under the fan label,
        // not over it.
        a.DrawHuman(g, l + 8, b + REMARK_HEAD_FOOT, 0, 1, c.id_);
        // The width is chosen so that the text ends 6 pixels before the window's right edge,
        // wherever the box begins.
        DrawTextBlock(g, text_, l + 25, b + 4, w[WNDRET_LEFT] + w[WNDRET_WIDTH] - l - 31, 12, COLOR_VALUE, 2, LEFT_TOP);
    }

    private void DrawMealRecord(Graphics g, int[] w, int l, int t, int r, int b)
    {
        AppData a = Apdat;
        int n = MealCount();
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "食事履歴", l + 10, t - 16, LEFT_TOP);
        g.DrawString(LF("10,,+1"), "評価", r - 55, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), "値段", r - 10, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        DrawScroll(g, w, n, SHOW_EAT_RECORD_H, 0, GameView.VALUE_SCROLL);
        long satisfaction = 0, price = 0;
        // Runs over the whole history and not just the visible rows, because the totals at the
        // foot include meals scrolled out of view.
        for (int i = 0; i < n; i++)
        {
            if (human_!.history_.ElementAt(i) is not Human.EatRecord rec) continue;
            // -1 marks a missing value: it is left out of the sum here and its column stays blank
            // below.
            if (rec.satisfaction_ != -1) satisfaction += rec.satisfaction_;
            if (rec.price_ != -1) price += rec.price_;
            // Row on screen: with a scroll position of 2, record 2 lands in row 0, while records 0
            // and 1 only count towards the totals.
            int k = i - scrollValue_;
            if (k < 0 || k >= SHOW_EAT_RECORD_H) continue;
            int y = t + 6 + 16 * k;
            DrawComMark(g, AppData.RESCOM_SEB_COOK_BG, 0, l + 10, y);
            if (rec.recipe_ is { } recipe)
            {
                // The dish on the plate it came on, small, inside its tray.
                g.SetClip(l + 10, y - 2, 14, 15);
                if (HasUi(a.resGame_, AppData.RESGAME_SEB_PLATE)) AppData.DrawSebFrame(g, a.resGame_, AppData.RESGAME_SEB_PLATE, l + 17, y + 9, rec.plate_, -1);
                a.DrawMiniRecipe(g, l + 17, y + 9, recipe, true);
                // Lifted before the name is drawn, which lies outside the small tray area and
                // would be cut off.
                g.ClearClip();
                g.SetColor(COLOR_VALUE);
                g.DrawString(LF("10,,+1"), Shown(recipe.ShownName) + "\b", l + 30, y, LEFT_TOP);
            }
            g.SetColor(COLOR_VALUE);
            if (rec.satisfaction_ != -1) g.DrawString(LF("10,,+1"), rec.satisfaction_ + "\b", r - 61, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            if (rec.price_ != -1) g.DrawString(LF("10,,+1"), YEN(rec.price_) + "\b", r - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "合計", l + 5, b + 4, LEFT_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF(",+25"), LT("<0>品", n) + "\b", l + 60, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), satisfaction + "\b", r - 61, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), YEN(price) + "\b", r - 10, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    private void DrawFavourites(Graphics g, int[] w, int l, int t, int r, int b, Character c)
    {
        AppData a = Apdat;
        // Our bust stands taller than the band between the title and the box: it stands behind the box, its head
        // under the title and its shoulders cut by the box's top.
        int bandTop = w[WNDRET_TOP] + 1;
        // The clip is pushed and taken off in the finally block, so a failure while drawing the
        // person cannot leave later drawing cut to this band.
        g.ClipRect(l, bandTop, 40, t - bandTop, true);
        try { a.DrawHuman(g, l + 10, t + BUST_FOOT_BELOW_BOX, 1, 2, c.id_); }
        finally { g.PopClip(); }
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "好き", l + (120 - l) / 2, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), "嫌い", 120 + (r - 120) / 2, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(120, t + 3, 120, b - 3, 1);
        int kind = Math.Clamp(c.GetCustomerType(), 0, 7);
        for (int col = 0; col < 2; col++)
        {
            int[] area = a.GetEvenlyDivisionArea(l + 10, r - 10, 10, col, 2);
            int left = area[0], right = area[1];
            for (int j = 0; j < 4; j++)
            {
                // Lists come from InitCustomer; column 0 is liked, column 1 disliked, and -1
                // leaves the place empty.
                int id = qlist1_?[col][j] ?? -1;
                if (id < 0 || id >= a.ingredientData_.Length) continue;
                IngredientData ing = a.ingredientData_[id];
                int y = t + 6 + 28 * j;
                // Dish contents are two groups, main ingredients and toppings; here one main
                // ingredient and no toppings.
                a.DrawMiniCooks(g, left, y, ing.mainViewCook_, new[] { new[] { id }, Array.Empty<int>() }, false, 0, 0);
                g.SetColor(col == 0 ? COLOR_VALUE : RED);
                g.DrawString(LF("10,,+1"), Shown(ing.name_) + "\b", left + 20, y, LEFT_TOP);
                int aff = kind < ing.affinities_.Length ? ing.affinities_[kind] : 2;
                for (int m = 0; m < 4; m++)
                {
                    int x = right - 47 + 10 * m;
                    // The mark follows the affinity itself, below 2 or not; a plain coloured
                    // square replaces it when the image is missing.
                    if (HasUi(a.resCom_, aff < 2 ? 48 : 47)) AppData.DrawSebFrame(g, a.resCom_, aff < 2 ? 48 : 47, x, y + 12, 11, -1);
                    else
                    {
                        g.SetColor(aff < 2 ? RED : BLUE);
                        g.FillRect(x, y + 14, 5, 5);
                    }
                }
            }
        }
    }

    // ---- cook test (41) -------------------------------------------------------------------------------------------

    private void InitCookTest()
    {
        AppData a = Apdat;
        int types = a.cookTypeData_.Length;
        // All three tables are indexed by dish type, then slot: clist1_ holds the candidate ids,
        // qlist1_ the index chosen among them, and qlist2_ the first visible index.
        clist1_ = new int[types][][];
        qlist1_ = new int[types][];
        qlist2_ = new int[types][];
        for (int c = 0; c < types; c++)
        {
            CookTypeData ct = a.cookTypeData_[c];
            // The definition's second entry is taken as the slot count if there is one, else the
            // first, else 0: { 1, 3 } gives three slots.
            int mains = ct.mainDefinition_.Length > 1 ? ct.mainDefinition_[1] : ct.mainDefinition_.Length > 0 ? ct.mainDefinition_[0] : 0;
            int subs = ct.subDefinition_.Length > 1 ? ct.subDefinition_[1] : ct.subDefinition_.Length > 0 ? ct.subDefinition_[0] : 0;
            int n = Math.Max(0, mains + subs);
            clist1_[c] = new int[n][];
            qlist1_[c] = new int[n];
            qlist2_[c] = new int[n];
            for (int s = 0; s < n; s++)
            {
                // Main slots come first: with one main and three topping slots, slot 0 takes mains
                // and slots 1 to 3 toppings.
                int want = s >= mains ? IngredientData.TYPE_SUB : IngredientData.TYPE_MAIN;
                // The leading -1 means nothing chosen. As the chosen indexes start at 0, each slot
                // starts empty, and no candidate list is ever without an entry, which the clamp in
                // CookTestContents needs.
                var cand = new List<int> { -1 };
                for (int i = 0; i < a.ingredientData_.Length; i++)
                    if (a.ingredientData_[i].type_ == want && a.ingredientData_[i].CheckUse(c)) cand.Add(i);
                clist1_[c][s] = cand.ToArray();
            }
        }
        page_ = select_ = value1_ = 0;
    }

    /// <summary>The chosen ingredients of the shown dish type, grouped into sushi toppings and toppings.</summary>
    private int[][] CookTestContents()
    {
        var main = new List<int>();
        var sub = new List<int>();
        if (clist1_ != null && page_ < clist1_.Length)
        {
            for (int s = 0; s < clist1_[page_].Length; s++)
            {
                int id = clist1_[page_][s][Math.Clamp(qlist1_![page_][s], 0, clist1_[page_][s].Length - 1)];
                // Empty slots are dropped, so the groups may be shorter than the slot counts; an
                // ingredient picked in two slots appears twice.
                if (id < 0) continue;
                if (Apdat.ingredientData_[id].type_ == IngredientData.TYPE_MAIN) main.Add(id);
                else sub.Add(id);
            }
        }
        return new[] { main.ToArray(), sub.ToArray() };
    }

    private bool UpdateCookTest()
    {
        if (ClosedByBack()) return true;
        int types = clist1_?.Length ?? 0;
        if (types == 0) return false;
        int cols = clist1_![page_].Length;
        // A dish type without slots skips this part: the clamp would throw on an upper bound of -1
        // and the remainder would divide by zero.
        if (cols > 0)
        {
            select_ = Math.Clamp(select_, 0, cols - 1);
            int[] cand = clist1_[page_][select_];
            // ScrollControl works with the form's single scrollValue_, so the column's own
            // position is lent to it, stored back afterwards and the former value restored.
            // Reading qlist2_ before the call and writing it after is what keeps the columns
            // independent.
            int before = scrollValue_;
            scrollValue_ = qlist2_![page_][select_];
            qlist1_![page_][select_] = ScrollControl(cand.Length, 10, qlist1_[page_][select_]);
            qlist2_[page_][select_] = scrollValue_;
            scrollValue_ = before;
            // Moved after the list control, so up to here the keys act on the column that was
            // selected when the update began.
            if (Repeat(KEY_LEFT)) select_ = (select_ + cols - 1) % cols;
            else if (Repeat(KEY_RIGHT)) select_ = (select_ + 1) % cols;
        }
        int oldPage = page_;
        if (Repeat(Canvas.KEY_1)) page_ = (page_ + types - 1) % types;
        else if (Repeat(Canvas.KEY_2)) page_ = (page_ + 1) % types;
        // The other dish type may have fewer slots. The choices themselves stay in the tables, so
        // returning to a type shows its dish again.
        if (page_ != oldPage) select_ = 0;
        int plates = PlateFrames();
        if (Repeat(Canvas.KEY_7)) value1_ = (value1_ + plates - 1) % plates;
        else if (Repeat(Canvas.KEY_8)) value1_ = (value1_ + 1) % plates;
        return false;
    }

    private int PlateFrames()
    {
        ResourceManager? game = Apdat.resGame_;
        // At least 1 even without the plate image, so the remainder in UpdateCookTest never
        // divides by zero.
        return HasSeb(game, 9) ? Math.Max(1, game!.seb[9]!.GetMaxFrame()) : 1;
    }

    private void DrawCookTest(Graphics g)
    {
        AppData a = Apdat;
        g.SetColor(252, 249, 236);
        g.FillRect(0, 0, 240, 240);
        int types = clist1_?.Length ?? 0;
        if (types == 0) return;
        int[][] contents = CookTestContents();
        // The dish at full size on the cooking board, and small on its tray and plate.
        DrawCookBoard(g, 51, 2);
        // value1_ is the plate frame, used for this large view and for the small tray below.
        a.DrawCooks(g, 51, 2, page_, contents, false, value1_, 0, false);
        DrawComMark(g, AppData.RESCOM_SEB_COOK_BG, 0, 22, 30);
        if (HasSeb(a.resGame_, 9)) AppData.DrawSebFrame(g, a.resGame_, 9, 30, 40, value1_, -1);
        a.DrawMiniCooks(g, 22, 30, page_, contents, false, 0, 0);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("種類") + " 1 " + ((page_ + 1) + "/" + types).PadLeft(5) + " \b", 140, 10, LEFT_TOP);
        g.DrawString(LT("お皿") + " 7 " + ((value1_ + 1) + "/" + PlateFrames()).PadLeft(5) + " \b", 140, 26, LEFT_TOP);
        g.SetColor(0, 0, 0);
        g.DrawLine(0, 76, 240, 76, 1);
        g.SetColor(255, 255, 255);
        g.FillRect(0, 77, 240, 163);
        int cols = clist1_![page_].Length;
        for (int s = 0; s < cols; s++)
        {
            int[] area = a.GetEvenlyDivisionArea(0, 240, 1, s, cols);
            int left = area[0], right = area[1];
            int[] cand = clist1_[page_][s];
            int first = qlist2_![page_][s];
            // Ten rows of 16 pixels, the same ten that UpdateCookTest passes to ScrollControl, so
            // the selection and the visible part agree.
            for (int k = 0; k < 10 && first + k < cand.Length; k++)
            {
                int i = first + k, y = 81 + 16 * k, id = cand[i];
                string name = id < 0 ? "なし" : Shown(a.ingredientData_[id].omit_) + "\b";
                // The highlight compares positions in the candidate list, not ingredient ids.
                if (i == qlist1_![page_][s])
                {
                    g.SetColor(COLOR_COMMAND_BG);
                    g.FillRect(left, y - 1, right - left, 15);
                    g.SetColor(COLOR_COMMAND_TEXT);
                }
                else g.SetColor(COLOR_VALUE);
                g.DrawString(LF("10,,+1"), name, left + 2, y, LEFT_TOP);
            }
            g.SetColor(0, 0, 255);
            // Scroll bar over the 160 pixels of the list: with 40 candidates and the first visible
            // one at 10 it starts at 77 + 40 and is 40 high. Ten or fewer fill the full height,
            // and it never gets thinner than 2.
            if (cand.Length > 0) g.FillRect(right - 2, 77 + 160 * first / cand.Length, 2, Math.Max(2, 160 * Math.Min(10, cand.Length) / cand.Length));
            g.SetColor(0, 0, 0);
            if (s > 0) g.DrawLine(left - 1, 77, left - 1, 240, 1);
            // Drawn last, as a translucent layer over the finished column, so that only the
            // selected one stays bright.
            if (s != select_)
            {
                g.SetColor(0, 0, 0, 80);
                g.FillRect(left, 77, right - left, 163);
            }
        }
    }
}
