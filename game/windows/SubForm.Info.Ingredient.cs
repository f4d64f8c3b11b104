/*
 * Runs two pairs of windows over one set of methods: a plain ingredient list with its card, and
 * the power-up list with a card that goes on to choose an item. The Init methods fill list1_ and
 * the cursor fields, the Update methods turn keys into moves and child windows, and the Draw
 * methods paint from the same fields. In a list select_ is the row and page_ follows from it,
 * while in a card page_ is the row and select_ the card's own page. A closed child is picked up by
 * the next update, and in the power-up chain its result_ travels upward until a window keeps it.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The ingredient windows: the list of the found ingredients and its card, and the power-up list and card that
// lead to the item window.
public partial class SubForm
{
    /// <summary>
    /// The card compares select_ with these, so they must stay the two positions, 0 and 1, that
    /// ScrollControl gives in UpdateIngredientCard.
    /// </summary>
    public const int INGPAGE_MAIN = 0, INGPAGE_AFFINITY = 1;
    /// <summary>
    /// Pushed by InitIngredientList when the power-up list opens and CheckAlreadyEvent does not yet
    /// know the event.
    /// </summary>
    public const int EVENT_EXPL_POWERUP_INGREDIENT = 143;

    /// <summary>
    /// Fill behind the first and third element columns of the list, so that the four columns of
    /// numbers can be told apart.
    /// </summary>
    private static readonly int COLOR_INFO_COLUMN = Graphics.GetColorOfRGB(236, 236, 255);

    /// <summary>The found ingredients in id order; main ingredients only when <paramref name="mainOnly"/>.</summary>
    internal static int[] FoundIngredients(AppData a, bool mainOnly)
    {
        // The ids are indexes into ingredientData_ gathered in rising order, so callers look a
        // row's record up again by its id; with nothing found the array is empty, not null.
        var ids = new List<int>();
        for (int i = 0; i < a.ingredientData_.Length; i++)
        {
            IngredientData d = a.ingredientData_[i];
            if (d.state_ != IngredientData.STATE_FINDED) continue;
            // Toppings are dropped here for the power-up list, which passes mainOnly as true.
            if (mainOnly && d.type_ != IngredientData.TYPE_MAIN) continue;
            ids.Add(i);
        }
        return ids.ToArray();
    }

    /// <summary>
    /// Prepares both kinds of list; select_ may have been set beforehand and is brought back into
    /// range rather than reset.
    /// </summary>
    private void InitIngredientList()
    {
        AppData a = Apdat;
        tabs_ = new[] { INGREDIENTPAGE_MAIN, INGREDIENTPAGE_SEASON };
        tab_ = 0;
        // Rows that are already there are kept, so the search runs only when list1_ is null.
        list1_ ??= FoundIngredients(a, type_ == TYPE_POWERUP_INGRLIST);
        int rows = list1_.Length;
        // Rounds up so that a part-filled last page counts: with 8 rows to a page, 17 rows give
        // (17 + 7) / 8 = 3 pages, and no rows give 0.
        pagesNum_ = (rows + SHOW_INGREDIENT_H - 1) / SHOW_INGREDIENT_H;
        // The empty list needs its own case because Math.Clamp throws when the upper bound, here
        // -1, lies below the lower one.
        select_ = rows == 0 ? 0 : Math.Clamp(select_, 0, rows - 1);
        // The page is worked out from the row, so a row kept from before is on the page that is
        // shown first.
        page_ = select_ / SHOW_INGREDIENT_H;
        if (type_ == TYPE_POWERUP_INGRLIST && !a.CheckAlreadyEvent(EVENT_EXPL_POWERUP_INGREDIENT))
            PushEvent(a.ExecEvent(EVENT_EXPL_POWERUP_INGREDIENT, null, null));
    }

    /// <summary>
    /// Prepares the card on the row its opener put into page_, starting from the element page.
    /// </summary>
    private void InitIngredientCard()
    {
        tabs_ = new[] { INGPAGE_MAIN, INGPAGE_AFFINITY };
        list1_ ??= Array.Empty<int>();
        // Keeps page_ a valid index into list1_; an empty list leaves it at 0, which
        // CardIngredient then answers with null.
        page_ = list1_.Length == 0 ? 0 : Math.Clamp(page_, 0, list1_.Length - 1);
        select_ = 0;
        scrollValue_ = 0;
    }

    /// <summary>
    /// Handles one update of the list and returns true once a window has been opened or closed, so
    /// that nothing further is done with this one.
    /// </summary>
    private bool UpdateIngredientList()
    {
        int rows = list1_?.Length ?? 0;
        // A card that has just closed is dealt with before the keys, because its result may close
        // this list as well.
        if (TakeClosedChild() is { } card)
        {
            // Any result but -1 from the power-up card is passed to this list's own opener; with
            // -1 the list stays open, as the plain list does in each case.
            if (type_ == TYPE_POWERUP_INGRLIST && card.result_ != -1)
            {
                result_ = card.result_;
                Pop();
                return true;
            }
            // The card can page through the ingredients by itself, so the list takes its place
            // from the card that closed.
            BackOnCardRow(card, rows, SHOW_INGREDIENT_H);
        }
        ScrollControlTable(rows, SHOW_INGREDIENT_H);
        // The cursor can rest on an empty slot of the last page, and select_ < rows keeps such a
        // slot from opening a card.
        if (Pulse(KEY_SELECT) && select_ < rows)
        {
            // The card receives the same array and the row as its page_, so both windows mean the
            // same ingredient by the same index.
            if (type_ == TYPE_INGREDIENT_LIST) Ask(new SubForm(TYPE_INGREDIENT) { list1_ = list1_, page_ = select_ });
            else Ask(new SubForm(TYPE_POWERUP_INGRSELECT) { list1_ = list1_, list2_ = Apdat.GetUseItemList(), page_ = select_ });
            return true;
        }
        if (ClosedByBack()) return true;
        // Steps to the next column set and wraps: with two tabs 0 goes to 1 and 1 back to 0.
        if (PushSoft(SL_SWITCH) && tabs_ is { Length: > 0 }) tab_ = (tab_ + 1) % tabs_.Length;
        return false;
    }

    /// <summary>
    /// The ingredient the card stands on, or null when there is no list or page_ is outside it;
    /// both the update and the painting rely on this one check.
    /// </summary>
    private IngredientData? CardIngredient() =>
        list1_ != null && page_ >= 0 && page_ < list1_.Length ? Ingredient(list1_[page_]) : null;

    /// <summary>
    /// Handles one update of the card: a closed item window first, then paging between ingredients,
    /// the card's two pages, and the keys.
    /// </summary>
    private bool UpdateIngredientCard()
    {
        // Whatever the item window returned, the card copies it and closes too. A -1 therefore
        // leads back to the power-up list, while another value closes that list as well.
        if (type_ == TYPE_POWERUP_INGRSELECT && TakeClosedChild() is { } item)
        {
            result_ = item.result_;
            Pop();
            return true;
        }
        int n = list1_?.Length ?? 0;
        // Paging changes the ingredient only; select_ is left alone, so the affinity page stays
        // open while going through the ingredients.
        PageRound(n);
        // Two positions with one visible at a time make the card's element page and affinity page.
        select_ = ScrollControl(2, 1, select_);
        // The select key acts on the element page alone, the page on which the power-up command is
        // painted.
        if (Pulse(KEY_SELECT) && select_ == INGPAGE_MAIN)
        {
            // The plain card has nothing further to open, so select closes it just as back does.
            if (type_ == TYPE_INGREDIENT)
            {
                Pop();
                return true;
            }
            // With no ingredient under page_ nothing is opened, and control goes on to the check
            // of the back key.
            if (CardIngredient() is { } ing)
            {
                // The item rows come from the list that opened the card; if none were handed over
                // they are fetched now.
                Ask(new SubForm(TYPE_POWERUP_INGRITEM) { ingredient_ = ing, list1_ = list2_ ?? Apdat.GetUseItemList() });
                return true;
            }
        }
        return ClosedByBack();
    }

    // ---- painting -------------------------------------------------------------------------------------------

    /// <summary>An element value as the list and the card show it: a topping leaves its zero values out.</summary>
    internal static bool ShowsElement(IngredientData g, int element) => g.type_ == IngredientData.TYPE_MAIN || g.elements_[element] != 0;

    /// <summary>Dishes of one ingredient alone, by ingredient and dish type, made once for their pictures.</summary>
    private static readonly Dictionary<(int id, int type), Recipe> soloDishes_ = new();

    /// <summary>The ingredient record each solo dish was made of, so a reloaded table makes its dishes again.</summary>
    private static readonly Dictionary<(int id, int type), IngredientData> soloOwners_ = new();

    /// <summary>A dish of the ingredient alone in a dish type (made once); null for a dish type that is not there.</summary>
    private Recipe? SoloDish(IngredientData ing, int id, int cookType)
    {
        // Looks the dish up by ingredient id and dish type and builds it on a miss; the range
        // check comes first because cookType indexes cookTypeData_ below.
        AppData a = Apdat;
        if (cookType < 0 || cookType >= a.cookTypeData_.Length) return null;
        // A stored dish counts only while its owner is the very same record object. Equal ids are
        // not enough, since a reloaded table has new records under the old ids.
        if (!soloDishes_.TryGetValue((id, cookType), out Recipe? dish) || !ReferenceEquals(soloOwners_.GetValueOrDefault((id, cookType)), ing))
        {
            CookTypeData t = a.cookTypeData_[cookType];
            // At least one main slot is made because main[0] may be written even for a dish type
            // with no main contents; the topping row may be empty.
            var main = new int[Math.Max(1, t.mainContents_)];
            var sub = new int[Math.Max(0, t.subContents_)];
            // Unused slots hold -1, since 0 is a real ingredient id.
            Array.Fill(main, -1);
            Array.Fill(sub, -1);
            // A topping sits in the topping row; a main ingredient leads the main row.
            if (ing.type_ == IngredientData.TYPE_SUB && sub.Length > 0) sub[0] = id;
            else main[0] = id;
            dish = Recipe.Create(cookType, new[] { main, sub });
            // Dish and owner are stored under the same key together; with only one of them
            // updated, the check above would rebuild the dish at each call or keep an outdated
            // one.
            soloDishes_[(id, cookType)] = dish;
            soloOwners_[(id, cookType)] = ing;
        }
        return dish;
    }

    /// <summary>The small dish of the ingredient alone in a dish type, its 16-unit cell's top-left at (x, y).</summary>
    private void DrawInfoIngredient(Graphics g, IngredientData ing, int id, int cookType, int x, int y)
    {
        // The dish is drawn from a point 8 right and 12 down in its cell; for a dish type that
        // SoloDish rejects, nothing is drawn.
        if (SoloDish(ing, id, cookType) is { } dish) Apdat.DrawMiniRecipe(g, x + 8, y + 12, dish, true);
    }

    /// <summary>A small mark of a sushi shape (a rice block, a wrapped cup or a roll), its right edge at <paramref name="right"/>, its middle at <paramref name="middle"/>.</summary>
    private static void DrawInfoDishTypeIcon(Graphics g, int type, int right, int middle)
    {
        // Uses the picture when the common resources have it and simple shapes otherwise, both
        // ending at the same right edge.
        ResourceManager? com = AppData.Existing?.resCom_;
        if (HasUi(com, 77))
        {
            // Placed by the picture's own box: its right edge on the column, its middle on the row.
            int[] box = AppData.Existing!.GetBRectSeb(com, 77, 0, 0, type);
            // The box is left, top, width, height relative to the drawing point. With box -3, -4,
            // 12, 10, right 100 and middle 50, the point is (91, 49), and the picture spans 88 to
            // 100 and 45 to 55.
            com!.DrawSeb(g, right - box[0] - box[2], middle - box[1] - box[3] / 2, 77, type);
            return;
        }
        // Without the picture a body 10 wide is drawn: a block with a coloured strip for nigiri, a
        // disc with a square outline for gunkan, and a disc with a dot for the rest.
        int x = right - 10, y = middle - 6;
        g.SetColor(255, 253, 242);
        if (type == CookTypeData.ID_NIGIRI) g.FillRect(x, y + 4, 10, 6);
        else g.FillArc(x, y + 2, 10, 10, 0, 360);
        g.SetColor(type == CookTypeData.ID_NIGIRI ? Graphics.GetColorOfRGB(220, 80, 60) : Graphics.GetColorOfRGB(40, 60, 50));
        if (type == CookTypeData.ID_NIGIRI) g.FillRect(x - 1, y + 2, 12, 3);
        else if (type == CookTypeData.ID_GUNKAN) g.DrawRect(x, y + 2, 10, 10);
        else g.FillArc(x + 3, y + 5, 4, 4, 0, 360);
    }

    /// <summary>
    /// Paints the rows of the current page with either the element columns or the season columns,
    /// as the tab says.
    /// </summary>
    private void DrawIngredientList(Graphics g)
    {
        AppData a = Apdat;
        int[] ids = list1_ ?? Array.Empty<int>();
        // The page count is shown as at least 1, since an empty list has pagesNum_ 0.
        int[] w = DrawWindow(g, 218, 170, "食材の一覧", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, pagesNum_));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int set = tabs_ is { Length: > 0 } ? tabs_[Math.Clamp(tab_, 0, tabs_.Length - 1)] : INGREDIENTPAGE_MAIN;
        bool jp = Jp();
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP;
        g.SetColor(COLOR_LABEL);
        g.DrawString("名前", l + 30, t - 16, lt);
        if (set == INGREDIENTPAGE_MAIN)
        {
            g.SetColor(COLOR_INFO_COLUMN);
            // The two bands lie behind the numbers that end at r - 88 and r - 36, the columns of
            // elements 0 and 2.
            g.FillRect(r - 105, t + 4, 22, b - t - 8);
            g.FillRect(r - 53, t + 4, 22, b - t - 8);
            for (int j = 0; j < 4; j++) DrawElementIcon(g, j, r - 102 + 26 * j, t - 19);
        }
        else
        {
            g.DrawString("Lv\b", l + 78, t - 16, rt);
            g.DrawString("調理", l + 110, t - 16, rt);
            g.DrawString(LF(",-10"), "食材ﾗﾝｸ", l + 155, t - 16, rt);
            g.DrawString(LF(",+5"), "旬季", r - 15, t - 16, rt);
        }
        // Runs over the slots of a page, not over the ingredients, so empty slots still get a
        // touch area and can show the cursor.
        for (int i = 0; i < SHOW_INGREDIENT_H; i++)
        {
            int row = i + SHOW_INGREDIENT_H * page_, y = t + 9 + 16 * i;
            bool sel = row == select_;
            // Registered before the empty-slot test below; the row is packed into the value
            // together with the select flag.
            Touch(g, GameView.ID_LIST, l, y - 1, r - l, 14, GameView.VALUE_SELECT | row);
            if (sel)
            {
                // On a filled row the band starts right of the small dish; on an empty one it
                // starts further left, as there is no picture to spare.
                int x0 = (row >= ids.Length ? l + 9 : l + 29) - (jp ? 0 : 4);
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(x0, y - 1, r - 9 - x0, 14);
                DrawCursor(g, l + 4, y + 6, true);
            }
            if (row >= ids.Length || Ingredient(ids[row]) is not { } ing) continue;
            int color = sel ? AppData.COLOR_SELECT_TEXT : AppData.COLOR_FONT_BLACK;
            DrawInfoIngredient(g, ing, ids[row], ing.mainViewCook_, l + 10 - (jp ? 0 : 2), y - 1);
            // The season columns leave the name less room: 44 units in Japanese and 48 otherwise,
            // once the 20 are added below, against 80 with the element columns.
            int nameWidth = set == INGREDIENTPAGE_SEASON ? (jp ? 24 : 28) : 80;
            TextLayout.Draw(LF("10,-4,+1"), g, RecordName(ing.name_), l + 30, y, set == INGREDIENTPAGE_SEASON ? nameWidth + 20 : nameWidth, 12, color, 0,
                Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            g.SetColor(color);
            if (set == INGREDIENTPAGE_MAIN)
            {
                for (int j = 0; j < 4; j++)
                    if (ShowsElement(ing, j)) g.DrawString(ing.elements_[j] + "\b", r - 88 + 26 * j, y, rt);
            }
            else
            {
                // From LEVEL_MAX upward a mark takes the place of the number.
                if (ing.level_ >= IngredientData.LEVEL_MAX) DrawMaxMark(g, l + 85, y + 1);
                else DrawDigits(g, RESCOM_SEB_NUM14, ing.level_, l + 79, y, Graphics.ANCHOR_RIGHT);
                g.DrawString(ing.cookDifficulty_ + "\b", l + 105, y, rt);
                // Toppings show no grade here, and the card leaves it out for them too.
                if (ing.type_ == IngredientData.TYPE_MAIN) DrawGradeMark(g, ing.judgeDifficulty_, l + 121 + (!jp && ing.judgeDifficulty_ == 5 ? 2 : 0), y + 11);
                for (int s = 0; s < 4; s++) DrawSeasonMark(g, s, ing.season_[s], r - 73 + 16 * s, y - 2);
            }
            if (ing.CheckBestSeason()) DrawBestSeasonMark(g, r - 5, y - 2);
        }
        // The hint appears only while the cursor is on an ingredient, the same condition under
        // which the select key opens a card.
        if (select_ < ids.Length)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString("決定キーで詳細を見ます", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
    }

    /// <summary>
    /// Paints the card in three parts: the dishes on a board at the left, the elements or
    /// affinities at the right, and a command or the seasons below the box.
    /// </summary>
    private void DrawIngredientCard(Graphics g)
    {
        AppData a = Apdat;
        int n = list1_?.Length ?? 0;
        int[] w = DrawWindow(g, 218, 166, type_ == TYPE_INGREDIENT ? "食材" : "食材の選択", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, n));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        IngredientData? ing = CardIngredient();
        // Leaves just the window frame; past this point list1_ is not null and page_ is a valid
        // index.
        if (ing == null) return;
        int id = list1_![page_];
        bool jp = Jp(), main = ing.type_ == IngredientData.TYPE_MAIN;
        int c = l + 45;
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, ct = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), RecordName(ing.name_), c, t - 16, ct);
        if (select_ == INGPAGE_MAIN)
        {
            if (main)
            {
                g.SetColor(COLOR_LABEL);
                int grade = ing.judgeDifficulty_;
                DrawGradeLabel(g, "食材ランク", jp ? l + 115 : r - 16, t - 16, !jp, grade, r - 10 + (jp ? 0 : 7 + (grade == 5 ? 2 : 0)), t - 5);
            }
        }
        else
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,-5,+1"), "相性 ", l + 93, t - 16, lt);
            int[] male = a.GetEvenlyDivisionArea(l + 122, r - 10, 2, 0, 2);
            // Both ends are copied out before the next division call, which writes its answer into
            // the same pair.
            int ml = male[0], mr = male[1];
            int[] female = a.GetEvenlyDivisionArea(l + 122, r - 10, 2, 1, 2);
            g.SetColor(0, 0, 255);
            g.DrawString(LF("10,+2,+1"), "男性", (ml + mr) / 2, t - 16, ct);
            g.SetColor(255, 0, 0);
            g.DrawString(LF("10,+4,+1"), "女性", (female[0] + female[1]) / 2, t - 16, ct);
        }
        DrawScroll(g, w, 2, 1, 0, GameView.VALUE_SELECT);
        // The middle of the box above its lowest 18 units, which hold the type name and the level.
        int p = t + (b - t - 18) / 2;
        DrawCookBoard(g, c - 38, p - 34);
        var types = new List<int>();
        // Collects the dish types that accept this ingredient and are already found, highest id
        // first; as later dishes are painted over earlier ones, the lower ids end on top.
        for (int k = a.cookTypeData_.Length - 1; k >= 0; k--)
            if (ing.CheckUse(k) && a.cookTypeData_[k].state_ == CookTypeData.STATE_FINDED) types.Add(k);
        g.PushClip(c - 35, p - 31, 72, 64);
        // The finally block takes the clip off even if drawing a dish throws, so later painting is
        // not cut to the board.
        try
        {
            for (int k = 0; k < types.Count; k++)
            {
                // The division answers in one shared pair: each centre is taken before the next call.
                int[] col = a.GetEvenlyDivisionArea(c - 25 + (types[k] == CookTypeData.ID_MAKI ? 2 : 0), c + 27, 0, types.Count - k - 1, types.Count);
                int dx = (col[0] + col[1]) / 2;
                // Rows count up with k while columns count down, so several dishes step along a
                // diagonal instead of covering each other.
                int[] rowArea = a.GetEvenlyDivisionArea(p - 16, p + 13, 0, k, types.Count);
                int dy = (rowArea[0] + rowArea[1]) / 2;
                // SoloDish cannot return null here, because types holds only valid indexes of
                // cookTypeData_. The fallback turns the centre into a cell's top-left by taking
                // off 8 each way.
                if (DrawPlate != null) DrawPlate(g, dx, dy, SoloDish(ing, id, types[k])!);
                else DrawInfoIngredient(g, ing, id, types[k], dx - 8, dy - 8);
            }
        }
        finally
        {
            g.PopClip();
        }
        if (select_ == INGPAGE_MAIN)
        {
            for (int j = 0; j < 4; j++)
            {
                int y = t + 9 + 19 * j;
                DrawElementIcon(g, j, l + 93, y - 2);
                g.SetColor(COLOR_LABEL);
                g.DrawString(Recipe.ELEMENTNAME[j], l + 115, y, lt);
                // A topping's zero element keeps its icon and name and loses only the number and
                // the plus sign.
                if (!ShowsElement(ing, j)) continue;
                g.SetColor(COLOR_VALUE);
                g.DrawString(ing.elements_[j] + "\b", r - 10, y, rt);
                g.DrawString("+\b", r - 40, y, lt);
            }
            bool any = false;
            // Asks only whether the ingredient suits a sushi shape, found or not, so the strip can
            // appear before any icon stands in it.
            for (int k = CookTypeData.ID_NIGIRI; k <= CookTypeData.ID_MAKI; k++) any |= ing.CheckUse(k);
            if (any)
            {
                g.SetColor(COLOR_LABEL);
                if (jp) g.DrawString(LF("10,+25,+1"), "使い道", l + 103, b - 18, lt);
                else g.DrawString(LF("10,,+1"), "使い道", r - 50, b - 18, rt);
                g.SetColor(220, 240, 255);
                g.FillRect(r - 47, b - 19, 38, 14);
                for (int k = CookTypeData.ID_NIGIRI; k <= CookTypeData.ID_MAKI; k++)
                {
                    // The length test stands before the array access, as the loop runs over fixed
                    // ids and not over the table.
                    if (!ing.CheckUse(k) || k >= a.cookTypeData_.Length || a.cookTypeData_[k].state_ != CookTypeData.STATE_FINDED) continue;
                    // The place comes from the id itself, so a shape not found yet leaves its
                    // place empty and the others do not move.
                    DrawInfoDishTypeIcon(g, k, r - 34 + 12 * k, b - 12);
                }
            }
        }
        else
        {
            // Four age rows with two cells each; INFO_AGE_ROWS gives for a row the affinity index
            // of the male cell first and of the female cell second.
            for (int j = 0; j < 4; j++)
            {
                int y = t + 9 + 19 * j;
                g.SetColor(COLOR_LABEL);
                if (jp) g.DrawString(LF("9,-2,+2"), Customer.AGE_NAME[INFO_AGE_ROWS[j][0]], l + 93, y, lt);
                else TextLayout.Draw(LF("8"), g, LT(Customer.AGE_NAME[INFO_AGE_ROWS[j][0]]), l + 91, y - 3, 30, 18, COLOR_LABEL, 0,
                    Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
                for (int i = 0; i < 2; i++)
                {
                    int[] cell = a.GetEvenlyDivisionArea(l + 122, r - 10, 2, i, 2);
                    int left = cell[0], width = cell[1] - cell[0];
                    g.SetColor(i == 0 ? AppData.COLOR_AFFINITY_MALE : AppData.COLOR_AFFINITY_FEMALE);
                    g.FillRect(left, y - 3, width, 18);
                    int level = ing.affinities_[INFO_AGE_ROWS[j][i]];
                    // The level is clamped only for this table lookup; DrawAffinity gets it
                    // unchanged. From a count of 4 the last argument drops from 9 to 7.
                    int count = IngredientData.AFFINITY_NUM[Math.Clamp(level, 0, 6)];
                    DrawAffinity(g, level, left + width / 2, y + 6, count >= 4 ? 7 : 9);
                }
            }
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF(jp ? "10,+32,+1" : "10,,+1"), "調理の手間", l + 93, b - 18, lt);
            g.SetColor(COLOR_VALUE);
            g.DrawString(ing.cookDifficulty_ + "\b", r - 10, b - 18, rt);
        }
        g.SetColor(COLOR_LABEL);
        // Drinks and sweets show just their kind; other ingredients show main or topping and their
        // level.
        if (ing.CheckUse(CookTypeData.ID_DRINK)) g.DrawString("ﾄﾞﾘﾝｸ", c, b - 18, ct);
        else if (ing.CheckUse(CookTypeData.ID_SWEETS)) g.DrawString("ｽｲｰﾂ", c, b - 18, ct);
        else
        {
            g.DrawString(main ? "寿司ﾈﾀ" : "ﾄｯﾋﾟﾝｸﾞ", c + 4, b - 18, lt);
            g.SetColor(COLOR_LABEL);
            g.DrawString("Lv\b", l + 6, b - 18, lt);
            if (ing.level_ >= IngredientData.LEVEL_MAX) DrawMaxMark(g, l + 35, b - 15);
            else DrawDigits(g, RESCOM_SEB_NUM2, ing.level_, l + 35, b - 18, Graphics.ANCHOR_CENTER);
        }
        // The power-up card's command takes the room below the box, so the method returns before
        // the seasons are painted there.
        if (type_ == TYPE_POWERUP_INGRSELECT && select_ == INGPAGE_MAIN)
        {
            // Grey tells that no item is in stock; the touch area is registered in either case.
            int[] rect = DrawCommand(g, "アイテムを使う", 120, b + 4, ct, true, 10, true, a.GetUseItemStock() > 0 ? COLOR_VALUE : COLOR_GREY);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
            return;
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-7,+1"), "旬", l + 6, b + 6, lt);
        for (int s = 0; s < 4; s++)
        {
            int sx = jp ? 56 + 44 * s : 58 + 42 * s;
            DrawSeasonMark(g, s, ing.season_[s], sx, b + 2);
            // The four season names are painted throughout, and colour tells which ones apply to
            // the ingredient.
            g.SetColor(ing.season_[s] ? COLOR_VALUE : COLOR_GREY);
            string name = LT(AppData.SEASONNAME[s]);
            // Outside Japanese the season's first letters stand for it, so that the row fits.
            g.DrawString(jp ? AppData.SEASONNAME[s] : name[..Math.Min(3, name.Length)] + "\b", sx + 15, b + 6, lt);
        }
        // With the seasons in place of the command, its touch entry is given null instead of a
        // rectangle.
        Touch(GameView.ID_DLGCMD, 0, null);
    }
}
