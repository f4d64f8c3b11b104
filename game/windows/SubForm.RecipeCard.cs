/*
 * Registers, updates and draws two families of window, one showing a single recipe across several
 * pages and one listing recipes in rows, with SubForm fields as their shared state.
 * RecipeCardWindows ties the window types to an init, update and draw method, and init must run
 * first because it fills ary1_ and tabs_, which the others read. On the card page_ is the index of
 * the dish and scrollValue_ the index into tabs_; on the list select_ is the row, page_ the
 * screenful and value1_ the index into tabs_. A list opens a card as a child window, and when it
 * closes the list reads its page_, result_ and recipe_ back. RowRecipe lets both work on bare
 * recipes as well as on object pairs.
 */
using System;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The recipe lists: the main menu's dish list, the recommended-dish choice and the contest dish choice. The
// recipe card windows they lead to come with the card's own screens.
public partial class SubForm
{
    /// <summary>The rows of the recipe card windows and of the recipe lists.</summary>
    private static void RecipeCardWindows(WindowTable t)
    {
        // The stock card shares its three handlers with the other card types but is registered
        // apart, since it alone carries a note.
        t.Rows(WindowFamily.RecipeCard, TYPE_RECIPE_STOCK).Init(1, static w => w.InitRecipeCard()).Update(2, static w => w.UpdateRecipeCard())
            .Draw(3, static (w, g) => w.DrawRecipeCard(g)).Notes(static (w, a) => w.RecipeStockNote(a));
        t.Rows(WindowFamily.RecipeCard, TYPE_RECIPE_INFO, TYPE_RECIPE_CONTEST, TYPE_BEST_RECIPE).Init(1, static w => w.InitRecipeCard())
            .Update(2, static w => w.UpdateRecipeCard()).Draw(3, static (w, g) => w.DrawRecipeCard(g));
        t.Rows(WindowFamily.RecipeCard, TYPE_ENDORSE_LIST, TYPE_RECIPE_LIST, TYPE_RECIPELIST_CONTEST).Init(2, static w => w.InitRecipeList())
            .Update(3, static w => w.UpdateRecipeList()).Draw(4, static (w, g) => w.DrawRecipeList(g));
    }

    /// <summary>The note of a standard recipe on the stock card; the player's own recipes have none.</summary>
    private object[]? RecipeStockNote(AppData a)
    {
        // page_ is checked here because the note may be asked for with no valid page. The row must
        // be a bare Recipe, which is how UpdateRecipeList fills the list of a stock card.
        if (ary1_ == null || page_ < 0 || page_ >= ary1_.Size() || ary1_.ElementAt(page_) is not Recipe r) return null;
        if (r.id_ >= 0) return null;
        // Standard recipes carry negative ids that count down from -1, so id -1 gives index 0 and
        // id -4 gives index 3 in regularRecipeData_.
        int k = -r.id_ - 1;
        // An id beyond the table gives no note instead of an index error.
        if (k >= a.regularRecipeData_.Length) return null;
        return Note(a.regularRecipeData_[k].name_, a.regularRecipeData_[k].notes_, r);
    }

    /// <summary>
    /// These values are stored in tabs_, and the window state holds an index into tabs_, not the
    /// value itself. The same index can therefore mean another page in another window type: index 0
    /// is the season page on the contest card and the main page on the stock card.
    /// </summary>
    public const int RECIPEPAGE_MAIN = 0, RECIPEPAGE_SEASON = 1, RECIPEPAGE_PROPERTY = 2, RECIPEPAGE_DEVELOP = 3;
    public const int EVENT_CONTEST_RECIPE_SELECT = 155;
    public const string NEW_DISH_ROW = "[ 新商品を開発する ]";

    /// <summary>
    /// The opener sets ary1_ and page_ before this runs, except for the best recipe, whose list is
    /// built here. What the opener passed is kept, only brought into range.
    /// </summary>
    private void InitRecipeCard()
    {
        switch (type_)
        {
            case TYPE_RECIPE_CONTEST:
                // Without the main page the season page becomes tab 0, and tab 0 is where the
                // contest card accepts the entry key.
                tabs_ = new[] { RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            case TYPE_BEST_RECIPE:
                ary1_ = new FastVector();
                // With no best recipe the list stays empty, CardRecipe gives null and only the
                // window frame is drawn.
                if (Apdat.bestRecipe_ != null) ary1_.AddElement(Apdat.bestRecipe_);
                page_ = 0;
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            default:
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
        }
        ary1_ ??= new FastVector();
        ClampCardPage();
        scrollValue_ = 0;
    }

    /// <summary>
    /// The empty list is handled apart because Math.Clamp throws when its upper bound, here -1,
    /// lies below its lower bound.
    /// </summary>
    private void ClampCardPage() => page_ = ary1_ == null || ary1_.Size() == 0 ? 0 : Math.Clamp(page_, 0, ary1_.Size() - 1);

    /// <summary>
    /// Goes through RowRecipe because the contest card is handed the contest list's own ary1_,
    /// whose rows need not be bare recipes. Null means that no dish can be shown, and callers must
    /// check for it.
    /// </summary>
    private Recipe? CardRecipe() => ary1_ != null && page_ >= 0 && page_ < ary1_.Size() ? RowRecipe(ary1_.ElementAt(page_)) : null;

    /// <summary>A dish name as the player typed it, kept as shown text: markup openers escaped, no translation.</summary>
    internal static string? NameAsEntered(string? entered, string current)
    {
        // Null tells the caller to leave the name alone; an empty entry counts as no change.
        if (string.IsNullOrEmpty(entered)) return null;
        string shown = entered.Replace("<", "&lt;") + "\b";
        // The current name may be stored with or without the closing \b, so both forms are
        // compared. With a current name of "A\b", typing "A" gives "A\b" and so null; typing "A<B"
        // gives "A&lt;B\b".
        return shown == current || entered == current ? null : shown;
    }

    /// <summary>
    /// Returns true when the window closed or opened something over itself, so that nothing further
    /// is handled in this pass. A closed child is dealt with before any key, as it may have changed
    /// the list or settled the result.
    /// </summary>
    private bool UpdateRecipeCard()
    {
        AppData a = Apdat;
        if (type_ == TYPE_RECIPE_STOCK && TakeClosedChild() is { } child)
        {
            if (AfterCardChild(child)) return true;
        }
        else if (type_ == TYPE_RECIPE_CONTEST && TakeClosedChild() is { } ask)
        {
            // 0 is the first answer of the yes/no question asked below. Any other answer falls
            // through and the card stays open.
            if (ask.result_ == 0)
            {
                // The dish and the result have to be set before Pop, because the contest list
                // reads both from the closed card.
                recipe_ = CardRecipe();
                result_ = 1;
                Pop();
                return true;
            }
        }
        int n = ary1_?.Size() ?? 0;
        // A stock card without dishes has nothing to show or to act on, so it closes at once.
        if (type_ == TYPE_RECIPE_STOCK && n == 0)
        {
            Pop();
            return true;
        }
        if (type_ != TYPE_BEST_RECIPE && n > 0)
        {
            // Adding n - 1 steps back without going negative, since % keeps the sign in C#. With 3
            // dishes, left from page 0 gives (0 + 3 - 1) % 3 = 2, and right from page 2 gives 0.
            if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
            else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        }
        int tabs = tabs_?.Length ?? 1;
        if (Repeat(KEY_UP)) scrollValue_ = (scrollValue_ + tabs - 1) % tabs;
        else if (Repeat(KEY_DOWN)) scrollValue_ = (scrollValue_ + 1) % tabs;
        // Read after the page keys, so the actions below work on the dish now shown and not on the
        // one before the key press.
        Recipe? r = CardRecipe();
        // Keeps the window's recipe_ in step with the page; the contest card sets it only once the
        // entry is confirmed.
        if (type_ == TYPE_RECIPE_STOCK) recipe_ = r;
        if (PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        switch (type_)
        {
            case TYPE_RECIPE_STOCK:
                if (Pulse(KEY_SELECT) && r != null)
                {
                    int[] items = a.GetUseItemList();
                    // The key answers with a message even when there are no items, in keeping with
                    // the command drawn in grey on the card.
                    if (items.Length == 0) Push("ｱｲﾃﾑを持っていません");
                    else
                    {
                        // The item window gets the dish, its main ingredient and the item list
                        // fetched above. When it closes, AfterCardChild looks the dishes up again.
                        Ask(new SubForm(TYPE_POWERUP_INGRITEM) { recipe_ = r, ingredient_ = r.GetMainIngredientData(), list1_ = items });
                    }
                    return true;
                }
                if (PushSoft(SL_COMMAND) && r != null)
                {
                    Ask(new SubForm(TYPE_COMMAND_MENU) { recipe_ = r, commandFrame_ = CommandFrame() });
                    return true;
                }
                break;
            case TYPE_RECIPE_INFO:
                if (Pulse(KEY_SELECT))
                {
                    // Sets this window apart from one closed with the back key, which leaves
                    // result_ as it was.
                    result_ = -99;
                    Pop();
                    return true;
                }
                if (PushSoft(SL_TRACK))
                {
                    if (a.frmGame_ is GameForm game) game.trackingFocus_ = true;
                    Pop();
                    return true;
                }
                break;
            case TYPE_RECIPE_CONTEST:
                // Entry works on the first tab only, the one on which DrawRecipeCard shows the
                // entry command.
                if (Pulse(KEY_SELECT) && scrollValue_ == 0 && r != null)
                {
                    Ask(MakeDialog(LT("『<0>』で\nｺﾝｸｰﾙに応募します", r.ShownName ?? "") + "\b", "はい\tいいえ"));
                    return true;
                }
                break;
            case TYPE_BEST_RECIPE:
                if (Pulse(KEY_SELECT))
                {
                    Pop();
                    return true;
                }
                break;
        }
        return false;
    }

    /// <summary>The recipe stock window after its item window, command menu or erase question; true when it closed.</summary>
    private bool AfterCardChild(SubForm child)
    {
        // CardRecipe is read again here, so the child's answer applies to the dish at page_ now.
        AppData a = Apdat;
        Recipe? r = CardRecipe();
        switch (child.type_)
        {
            case TYPE_POWERUP_INGRITEM:
                // Looks each dish up again by id, because the stored instance may have been
                // replaced or be gone. Going backwards keeps the indexes still to be visited valid
                // when a row is removed.
                for (int i = ary1_!.Size() - 1; i >= 0; i--)
                {
                    Recipe? now = RowRecipe(ary1_.ElementAt(i)) is { } old ? a.SearchRecipeInstance(old.id_) : null;
                    if (now == null) ary1_.RemoveElementAt(i);
                    else ary1_.SetElementAt(now, i);
                }
                break;
            case TYPE_COMMAND_MENU when child.result_ == MENU_RENAME && r != null:
                string label = Jp() ? "料理の名前変更" : "Rename Dish";
                // The callback holds on to the dish itself, so a later change of page_ cannot make
                // it rename another one.
                Recipe target = r;
                // The entry field gets plain text, without tags or \b. NameAsEntered escapes the
                // answer and puts \b back before it is stored.
                GameTestSeams.OpenNameEntry(label, TextLayout.RemoveTag(target.ShownName ?? "").Replace("\b", ""), entered =>
                {
                    string? name = NameAsEntered(entered, target.ShownName ?? "");
                    if (name != null) target.name_ = name;
                });
                // The list has not changed, so there is nothing to clamp and the card goes on with
                // its normal key handling.
                return false;
            case TYPE_COMMAND_MENU when child.result_ == MENU_ERASE && r != null:
                Ask(MakeDialog(LT("『<0>』を\n消去します", r.ShownName ?? "") + "\b", "はい\tいいえ"));
                // True here means that the question was opened, not that the card closed; it ends
                // the caller's pass in the same way.
                return true;
            // Reached when the erase question is answered with its first choice. Another answer
            // fails the guard and ends in the default branch, which changes nothing.
            case TYPE_DIALOG when child.result_ == 0 && r != null:
                Push(LT("『<0>』を\n消去しました。", r.ShownName ?? "") + "\b");
                // The recommended slots are cleared along with the dish, or they would go on
                // holding an erased recipe.
                for (int i = 0; i < a.endorse_.Length; i++) if (a.endorse_[i]?.id_ == r.id_) a.endorse_[i] = null;
                // Only group 0 is searched, by id and not by reference, and the search stops at
                // the first match. Leaving right after the removal also means the shortened list
                // is not walked any further.
                for (int i = 0; i < a.recipes_[0].Size(); i++)
                {
                    if (a.recipes_[0].ElementAt(i) is Recipe own && own.id_ == r.id_)
                    {
                        a.recipes_[0].RemoveElementAt(i);
                        break;
                    }
                }
                ary1_!.RemoveElementAt(page_);
                break;
            default:
                return false;
        }
        // Erasing the last page leaves page_ one past the end: with 3 dishes and page_ 2, the list
        // shrinks to 2 and page_ becomes 1.
        ClampCardPage();
        if (ary1_!.Size() == 0)
        {
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Types without a title of their own first ask CardTitleChain and use the general title only
    /// when that gives null.
    /// </summary>
    private string CardTitle() => type_ switch
    {
        TYPE_RECIPE_INFO => "料理情報",
        TYPE_RECIPE_CONTEST => "出品する料理の選択",
        TYPE_BEST_RECIPE => "最も美味しい料理",
        _ => CardTitleChain() ?? "料理の選択",
    };

    private void DrawRecipeCard(Graphics g)
    {
        int n = ary1_?.Size() ?? 0;
        // Types that are not paged pass -1 as the page count; paged ones pass at least 1, even for
        // an empty list.
        bool paged = type_ is TYPE_RECIPE_STOCK or TYPE_RECIPE_CONTEST or TYPE_DESTROY_RECIPE;
        int[] w = DrawWindow(g, 218, type_ == TYPE_RECIPE_STOCK ? 170 : 166, CardTitle(), 8, 24, 21, -1, WNDFLAG_BOX, page_, paged ? Math.Max(n, 1) : -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        // The stock card gives up the lowest 20 units of its box to the strengthening line, so u
        // is where the page content ends. The other types have that room free and start their
        // content 9 lower.
        int o = type_ == TYPE_RECIPE_STOCK ? 0 : 9, u = type_ == TYPE_RECIPE_STOCK ? b - 20 : b;
        Recipe? r = CardRecipe();
        if (r == null) return;
        // The clamp keeps an index left over from a longer tabs_ inside the array.
        int tab = tabs_ is { Length: > 0 } ? tabs_[Math.Clamp(scrollValue_, 0, tabs_.Length - 1)] : RECIPEPAGE_MAIN;
        int nameX = l + CARD_NAME_X;
        // A centred name grows equally both ways, so its room is twice the smaller free side: 55
        // free on the left and 50 on the right give 100. CARD_NAME_X counts from the box's left,
        // while CARD_NAME_END is an absolute x.
        DrawNameInBox(g, ",,+1", KeptText.Join(Shown(r.ShownName), "\b"), nameX, t - 16, 2 * Math.Min(nameX - (w[WNDRET_LEFT] + 3), CARD_NAME_END - nameX),
            Graphics.ANCHOR_CENTER, COLOR_VALUE);
        DrawScroll(g, w, tabs_?.Length ?? 1, 1, 0, GameView.VALUE_SELECT);
        DrawCardHeads(g, tab, l, t, rr, r);
        switch (tab)
        {
            case RECIPEPAGE_MAIN:
                DrawCookBoard(g, l + 7, t + (u - t) / 2 - 34);
                // Without the cooking graphics two plain rectangles stand in for the dish, so the
                // page can still be drawn.
                if (Apdat.resCook_ != null) Apdat.DrawCooks(g, l + 7, t + (u - t) / 2 - 34, r.cookType_, r.contents_, false, r.plate_, 0, false);
                else
                {
                    g.SetColor(255, 253, 242);
                    g.FillRect(l + 12, t + (u - t) / 2 - 20, 60, 40);
                    g.SetColor(200, 60, 50);
                    g.FillRect(l + 27, t + (u - t) / 2 - 6, 30, 12);
                }
                if (r.CheckBestSeason()) DrawBestSeasonMark(g, l + 8, t + (u - t) / 2 - 33);
                g.SetColor(COLOR_LABEL);
                g.DrawString("美味しさ", l + 100, t + o + 12, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString("価格", l + 100, t + o + 50, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                DrawDigitsOnLine(g, RESCOM_SEB_NUM18, r.qualityRank_, rr - 22, t + o + 12, Graphics.ANCHOR_RIGHT);
                DrawMoneyDigits(g, r.GetPrice(true), rr - 10, t + o + 51, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, MoneySet(r.CheckBestSeason()));
                // The gauges run to fixed ends, 20 for the taste rank and 4000 for the price. A
                // price of 1000 therefore asks for a quarter of the bar.
                DrawGauge(g, l + 99, t + o + 26, rr - l - 108, r.qualityRank_, 20, GAUGE_GOLD);
                DrawGauge(g, l + 99, t + o + 64, rr - l - 108, r.GetPrice(true), 4000, GAUGE_GOLD);
                break;
            case RECIPEPAGE_SEASON:
                g.SetColor(AppData.COLOR_RULED_LINE);
                g.DrawLine(120, t, 120, u - 1, 1);
                // One row serves two tables: element x on the left, and on the right an age group
                // with its two affinities. These lie in pairs, male then female, so row 3 reads
                // affinities_[6] and affinities_[7].
                for (int x = 0; x < 4; x++)
                {
                    int y = t + o + 12 + 19 * x;
                    DrawElementIcon(g, x, l + 10, y - 2);
                    g.SetColor(COLOR_LABEL);
                    g.DrawString(LF("10,,+1"), Recipe.ELEMENTNAME_OMIT[x], l + 32, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                    int up = r.GetRankUpPoint(x);
                    // GetRankUpPoint can return zero or less, and the gauge is then given 1 as its
                    // end instead.
                    DrawGauge(g, l + 50, y + 1, 26, r.elementsPoint_[x], up <= 0 ? 1 : up);
                    DrawRankMark(g, r.elementRank_[x], 115, y + 11);
                    g.SetColor(COLOR_LABEL);
                    g.DrawString(LF("9,-2,+2"), Customer.AGE_NAME[2 * x], 125, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                    // The columns are split from the same 154 to rr - 10 span as in DrawCardHeads.
                    // Change both together, or the heads no longer stand over their columns.
                    int[] col0 = Apdat.GetEvenlyDivisionArea(154, rr - 10, 1, 0, 2);
                    int c0l = col0[0], c0r = col0[1];
                    int[] col1 = Apdat.GetEvenlyDivisionArea(154, rr - 10, 1, 1, 2);
                    for (int k = 0; k < 2; k++)
                        DrawAffinityCell(g, k == 0 ? c0l : col1[0], k == 0 ? c0r : col1[1], y - 3, k == 1, r.affinities_[2 * x + k]);
                }
                break;
            case RECIPEPAGE_PROPERTY:
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), "使った食材", l + 10, t + o + 9, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString(LF("10,,+1"), "目利き", rr - 40, t + o + 9, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                g.SetColor(AppData.COLOR_RULED_LINE);
                g.DrawLine(l + 10, t + o + 22, rr - 10, t + o + 22, 1);
                // Counts the rows drawn, not the ingredients passed, so an unknown ingredient
                // leaves no gap.
                int row = 0;
                for (int k = 0; k < r.contents_.Length; k++)
                {
                    for (int sIdx = 0; sIdx < r.contents_[k].Length; sIdx++)
                    {
                        IngredientData? ing = Ingredient(r.contents_[k][sIdx]);
                        if (ing == null) continue;
                        // row goes up as part of this line, so the test row == 1 below holds for
                        // the first row drawn. The third row has y = t + o + 25 + 32.
                        int y = t + o + 25 + 16 * row++;
                        bool main = k == 0 && sIdx == 0;
                        Apdat.DrawIcon(g, l + 33, y - 1, ing, r.cookType_, true, row == 1);
                        g.SetColor(main ? Graphics.GetColorOfRGB(0, 0, 255) : COLOR_VALUE);
                        g.DrawString(KeptText.Join(Shown(ing.name_), "\b"), l + 54, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                        // The score belongs to the dish as a whole, so it is shown once, beside
                        // the main ingredient, and only where CheckOriginal holds.
                        if (main && r.CheckOriginal())
                        {
                            g.SetColor(COLOR_VALUE);
                            g.DrawString(KeptText.Join(LT("<0>点", r.judgeScore_), "\b"), rr - 43, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                        }
                    }
                }
                break;
        }
        // Fills the 20 units kept free under u, on whichever tab is open.
        if (type_ == TYPE_RECIPE_STOCK)
        {
            g.SetColor(AppData.COLOR_RULED_LINE);
            g.DrawLine(l, u, rr, u, 1);
            TextLayout.Draw(g, KeptText.Join(LT("<co=0,0,255><0></co> を強化します", r.GetMainIngredientData()?.name_ ?? ""), "\b"), 120, u + 4, COLOR_VALUE,
                Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        // The line under the box shows one thing only. The first tab may hold a command or the
        // guest who ordered; in the remaining cases, and on the other tabs, the dish's seasons are
        // shown.
        if (scrollValue_ == 0 && type_ == TYPE_RECIPE_STOCK)
        {
            // Grey is a hint and not a lock: the touch area is still set, and the key then answers
            // that there are no items.
            int[] rect = DrawCommand(g, "決定ｷｰでｱｲﾃﾑを使う", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true,
                Apdat.GetUseItemStock() == 0 ? COLOR_GREY : COLOR_VALUE);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
        else if (scrollValue_ == 0 && type_ == TYPE_RECIPE_CONTEST)
        {
            int[] rect = DrawCommand(g, "応募する", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
        else if (scrollValue_ == 0 && type_ == TYPE_RECIPE_INFO && sushi_?.order_ is { } guest)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(KeptText.Join(LT("<0>さんの注文品です", guest.GetCharacter()?.name_ ?? ""), "\b"), 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        else if (!(scrollValue_ == 0 && DrawCardCommandsChain(g, l, rr, b))) DrawSeasonRow(g, l, b, r);
        if (type_ is TYPE_RECIPE_INFO or TYPE_BEST_RECIPE) Touch(GameView.ID_DLGCMD, 0, null);
    }

    /// <summary>The card's dish name is centred this far right of the box's left, and ends before the heads beside it.</summary>
    internal const int CARD_NAME_X = 45, CARD_NAME_END = 118;

    /// <summary>
    /// A name in its fixed box (a dish's, an item's), from (x, y) at the top, left-aligned or centred on x: in the
    /// 10-unit type (<paramref name="rest"/> gives the format's other fields), or up to three sizes smaller when it
    /// is wider than <paramref name="room"/>; one too wide even then is cut at the box's ends.
    /// </summary>
    internal static void DrawNameInBox(Graphics g, string rest, string name, int x, int y, int room, int anchor, int color) =>
        DrawNameInBox(g, 10, rest, name, x, y, room, anchor, color);

    /// <summary>The same in a type of <paramref name="typeSize"/> units and up to three sizes smaller.</summary>
    internal static void DrawNameInBox(Graphics g, int typeSize, string rest, string name, int x, int y, int room, int anchor, int color)
    {
        // The current size in units: a preset size stands for its height.
        int preset = g.GetFontSize();
        int size = preset >= 0 && preset < Font.HEIGHT.Length ? Font.HEIGHT[preset] : preset;
        // Tries the sizes from the largest down; a typeSize of 10 gives 10, 9, 8 and 7. The first
        // that fits is drawn, and the last is drawn in any case.
        for (int down = 0; down <= 3; down++)
        {
            // The first try uses the font already set, so there is nothing to push or pop. The
            // finally block undoes a push also when the loop goes on or the method returns.
            if (down > 0) g.PushFont(size - down);
            try
            {
                // Outside Japanese the format names its own size: it steps down too.
                TextFormat lf = LF(KeptText.Join(KeptText.Number(typeSize - down), rest));
                // A room of zero or less means no limit, so the name is drawn at full size without
                // a clip.
                bool wide = room > 0 && g.StringWidthF(lf, name) > room;
                if (wide && down < 3) continue;
                // For a centred name x is the middle, so the clip starts half the room to its
                // left.
                int left = (anchor & Graphics.ANCHOR_CENTER) != 0 ? x - room / 2 : x;
                if (wide) g.ClipRect(left, y - 2, room, 18, true);
                g.SetColor(color);
                // A smaller type keeps the line's middle: it starts half the sizes lower.
                g.DrawString(lf, name, x, y + (down + 1) / 2, anchor | Graphics.ANCHOR_TOP);
                if (wide) g.PopClip();
                return;
            }
            finally
            {
                if (down > 0) g.PopFont();
            }
        }
    }

    /// <summary>
    /// The heads over the card's box: on the season page the affinity heads over the two columns, on the main
    /// page the cooking effort and its mark.
    /// </summary>
    private void DrawCardHeads(Graphics g, int tab, int l, int t, int rr, Recipe r)
    {
        if (tab == RECIPEPAGE_SEASON)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,-5,+1"), "相性 ", 125, t - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            for (int k = 0; k < 2; k++)
            {
                // Must match the column split of the season page in DrawRecipeCard.
                int[] col = Apdat.GetEvenlyDivisionArea(154, rr - 10, 1, k, 2);
                g.SetColor(k == 0 ? Graphics.GetColorOfRGB(0, 0, 255) : Graphics.GetColorOfRGB(255, 0, 0));
                g.DrawString(LF(k == 0 ? "10,+2,+1" : "10,+4,+1"), k == 0 ? "男性" : "女性", (col[0] + col[1]) / 2, t - 16,
                    Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            }
        }
        else if (tab == RECIPEPAGE_MAIN && type_ != TYPE_ORG_BASESEL)
        {
            g.SetColor(COLOR_LABEL);
            int speed = r.cookSpeedRank_;
            // Outside Japanese the mark of grade 5 is set 2 further right.
            DrawGradeLabel(g, "調理の手間", l + 122, t - 16, false, speed, rr - 1 + (speed == 5 && !Jp() ? 2 : 0), t - 5);
        }
    }

    private static void DrawSeasonRow(Graphics g, int l, int b, Recipe r) => DrawSeasonRow(g, l, b, r.season_);

    /// <summary>The dish of a list row; null for the special row.</summary>
    private static Recipe? RowRecipe(object? row) => row switch
    {
        Recipe r => r,
        object[] { Length: >= 2 } pair => pair[1] as Recipe,
        _ => null,
    };

    /// <summary>
    /// A list not yet set counts as empty, so callers can use this without a null check.
    /// </summary>
    private int RecipeRows() => ary1_?.Size() ?? 0;

    private void InitRecipeList()
    {
        AppData a = Apdat;
        switch (type_)
        {
            case TYPE_RECIPE_LIST:
                ary1_ = new FastVector();
                // The new dish row appears only when at least one trial room is in stock. The
                // index is checked first because chipModels_ may be shorter, and its entry may be
                // null.
                bool room = AppData.CHIP_TRIAL_ROOM < a.chipModels_.Length && (a.chipModels_[AppData.CHIP_TRIAL_ROOM]?.GetTotalStock() ?? 0) >= 1;
                for (int g = 0; g < a.recipes_.Length; g++)
                {
                    // A pair without a recipe marks the special row, which RowRecipe reports as
                    // null. It is added before the dishes of group 0 and so comes first.
                    if (g == 0 && room) ary1_.AddElement(new object[] { 0, null! });
                    foreach (object o in a.recipes_[g]) if (o is Recipe r) ary1_.AddElement(new object[] { 0, r });
                }
                select_ = 0;
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            case TYPE_ENDORSE_LIST:
                ary1_ ??= new FastVector();
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            case TYPE_RECIPELIST_CONTEST:
                ary1_ ??= new FastVector();
                // Sorting comes before select_ is clamped and page_ worked out, so both refer to
                // the final order.
                SortByContestScore();
                tabs_ = new[] { RECIPEPAGE_PROPERTY, RECIPEPAGE_MAIN, RECIPEPAGE_SEASON };
                PushEvent(a.ExecEvent(EVENT_CONTEST_RECIPE_SELECT, contest_?.name_, null));
                break;
        }
        // Rounds up, so a part-filled page counts: if a page held 8 rows, 17 dishes would give (17
        // + 7) / 8 = 3 pages. An empty list gives 0, which the drawing raises to 1.
        pagesNum_ = (RecipeRows() + SHOW_RECIPE_H - 1) / SHOW_RECIPE_H;
        select_ = RecipeRows() == 0 ? 0 : Math.Clamp(select_, 0, RecipeRows() - 1);
        page_ = select_ / SHOW_RECIPE_H;
    }

    /// <summary>The contest's score of a dish: its element ranks and progress, weighted by the judges' criteria.</summary>
    internal static long ContestScore(Recipe r, ContestData c)
    {
        long score = 0;
        for (int j = 0; j < 4 && j < c.judgeCriterion_.Length; j++)
        {
            int up = r.GetRankUpPoint(j);
            // A rank counts 100 and the points towards the next add their percentage, rounded
            // down. Rank 3 with 5 of 10 points and a criterion of 2 gives 2 * (300 + 50) = 700.
            // When up is 0 or -1 the progress counts as nothing, which also avoids dividing by
            // zero.
            score += c.judgeCriterion_[j] * (100L * r.elementRank_[j] + (up != -1 && up != 0 ? 100L * r.elementsPoint_[j] / up : 0));
        }
        return score;
    }

    /// <summary>
    /// Sorts ary1_ in place, highest score first, by swapping neighbours. Without a contest the
    /// order is left as it is.
    /// </summary>
    private void SortByContestScore()
    {
        if (contest_ == null || ary1_ == null) return;
        int n = ary1_.Size();
        for (int p = 0; p < n; p++)
            for (int q = 0; q < n - 1 - p; q++)
            {
                Recipe? x = RowRecipe(ary1_.ElementAt(q)), y = RowRecipe(ary1_.ElementAt(q + 1));
                // The strict comparison keeps dishes of equal score in their earlier order. A row
                // without a dish is not swapped, so dishes do not move past it.
                if (x != null && y != null && ContestScore(y, contest_) > ContestScore(x, contest_)) AppData.ArrayChange(ary1_, q, q + 1);
            }
    }

    private bool UpdateRecipeList()
    {
        AppData a = Apdat;
        if (TakeClosedChild() is { } child)
        {
            // The stock card worked on its own copy of the list, so dishes erased or replaced
            // there have to be brought into this one.
            if (type_ == TYPE_RECIPE_LIST && child.type_ == TYPE_RECIPE_STOCK)
            {
                for (int i = RecipeRows() - 1; i >= 0; i--)
                {
                    // The new dish row holds no recipe and is skipped, so it stays in the list.
                    if (ary1_!.ElementAt(i) is not object[] pair || pair[1] is not Recipe r) continue;
                    Recipe? now = a.SearchRecipeInstance(r.id_);
                    if (now == null) ary1_.RemoveElementAt(i);
                    else pair[1] = now;
                }
                // The cursor moves to the dish the card showed last. The match is by id, as row
                // numbers differ between the two lists and the instance may be a new one.
                Recipe? shown = child.ary1_ != null && child.page_ >= 0 && child.page_ < child.ary1_.Size() ? RowRecipe(child.ary1_.ElementAt(child.page_)) : null;
                for (int i = 0; i < RecipeRows(); i++) if (shown != null && RowRecipe(ary1_!.ElementAt(i))?.id_ == shown.id_) select_ = i;
                // If no dish matched, the old row is kept but pulled back inside the shorter list.
                select_ = RecipeRows() == 0 ? 0 : Math.Min(select_, RecipeRows() - 1);
                pagesNum_ = (RecipeRows() + SHOW_RECIPE_H - 1) / SHOW_RECIPE_H;
                page_ = select_ / SHOW_RECIPE_H;
            }
            else if (type_ == TYPE_RECIPE_LIST && child.result_ != -1)
            {
                // Another child that closed with a result other than -1 takes the list down with
                // it.
                Pop();
                return true;
            }
            else if (type_ == TYPE_RECIPELIST_CONTEST)
            {
                // The contest card shares this list's ary1_, so its page_ is a row number here
                // without conversion.
                select_ = child.page_;
                page_ = select_ / SHOW_RECIPE_H;
                if (child.result_ != -1)
                {
                    // Passes the card's choice on to whoever opened this list, so it must be set
                    // before Pop.
                    recipe_ = child.recipe_;
                    result_ = child.result_;
                    Pop();
                    return true;
                }
            }
        }
        int n = RecipeRows();
        ScrollControlTable(n, SHOW_RECIPE_H);
        // The bound matters for an empty list, where select_ is 0 and there is no row to read.
        if (Pulse(KEY_SELECT) && select_ < n)
        {
            object? row = ary1_!.ElementAt(select_);
            Recipe? r = RowRecipe(row);
            switch (type_)
            {
                case TYPE_RECIPE_LIST:
                    // The null row is the new dish row, so it starts the trial instead of opening
                    // a card.
                    if (r == null)
                    {
                        dialog_ = OpenTrialStartGate();
                        return true;
                    }
                    // The card gets the dishes only, so the row number has to be converted. With
                    // the new dish row at 0, selecting row 3 opens the card at page 2.
                    var all = new FastVector();
                    int at = 0;
                    for (int i = 0; i < n; i++)
                    {
                        Recipe? d = RowRecipe(ary1_.ElementAt(i));
                        if (d == null) continue;
                        if (i == select_) at = all.Size();
                        all.AddElement(d);
                    }
                    Ask(new SubForm(TYPE_RECIPE_STOCK) { ary1_ = all, page_ = at });
                    return true;
                case TYPE_ENDORSE_LIST:
                    // Choosing the row that clears the recommendation leaves recipe_ null. result_
                    // is 1 in either case, which separates it from closing with the back key.
                    recipe_ = r;
                    result_ = 1;
                    Pop();
                    return true;
                case TYPE_RECIPELIST_CONTEST:
                    Ask(new SubForm(TYPE_RECIPE_CONTEST) { contest_ = contest_, ary1_ = ary1_, page_ = select_ });
                    return true;
            }
        }
        if (PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        // Steps through the column sets in the order of tabs_ and wraps round; the selected row
        // stays where it is.
        if (PushSoft(SL_SWITCH) && tabs_ is { Length: > 0 }) value1_ = (value1_ + 1) % tabs_.Length;
        return false;
    }

    private string RecipeListTitle() => type_ switch
    {
        TYPE_ENDORSE_LIST => "おすすめ料理の選択",
        TYPE_RECIPELIST_CONTEST => "出品する料理の選択",
        _ => "料理の一覧",
    };

    /// <summary>The gap a dish list row keeps between a name and the first of the rank marks after it.</summary>
    private const int ROW_NAME_GAP = 2;

    /// <summary>
    /// The room a dish's name has on the properties page of the list, from <paramref name="nameX"/> up to a gap
    /// before the row's first rank mark: a long name steps down its type within it rather than losing its end.
    /// </summary>
    private static int PropertyNameRoom(Recipe r, int nameX, int boxRight) =>
        Math.Max(60, RankMarkStart(r.elementRank_[0], PropertyMarkX(boxRight, 0)) - ROW_NAME_GAP - nameX);

    /// <summary>Where the properties page draws a row's rank mark of element <paramref name="j"/>.</summary>
    private static int PropertyMarkX(int boxRight, int j) => boxRight - ROW_MARK_ROOM - 94 + 28 * j;

    private void DrawRecipeList(Graphics g)
    {
        int n = RecipeRows();
        int[] w = DrawWindow(g, 226, 186, RecipeListTitle(), 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, pagesNum_));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int set = tabs_ is { Length: > 0 } ? tabs_[Math.Clamp(value1_, 0, tabs_.Length - 1)] : RECIPEPAGE_MAIN;
        g.SetColor(COLOR_LABEL);
        int hy = t - 16;
        switch (set)
        {
            case RECIPEPAGE_MAIN:
                g.DrawString("価格", rr - 52, hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                string code = velmo.tovin.util.Language.GetLanguageCode();
                // The head is moved left by an amount that depends on the language: 6 for en-US,
                // 15 for ko and none otherwise.
                g.DrawString("美味しさ", rr - (code == "en-US" ? 6 : code == "ko" ? 15 : 0), hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                break;
            case RECIPEPAGE_SEASON:
                g.DrawString("旬な季節", rr - ROW_MARK_ROOM - 10, hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                break;
            case RECIPEPAGE_PROPERTY:
                // The heads use the same step of 28 as PropertyMarkX, but are centred 5 further
                // left than the x of the marks. Move the two together.
                for (int j = 0; j < 4; j++)
                    g.DrawString(Jp() ? Recipe.ELEMENTNAME[j] : Recipe.ELEMENTNAME_OMIT[j], rr - ROW_MARK_ROOM - 99 + 28 * j, hy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                break;
        }
        // Goes through all slots of the page, also those past the last dish, because they still
        // get a touch area.
        for (int i = 0; i < SHOW_RECIPE_H; i++)
        {
            int row = i + SHOW_RECIPE_H * page_, y = t + 9 + 16 * i;
            bool sel = row == select_;
            // Drawn before the selection bar, which covers the same area, so on a selected row the
            // cursor's colour wins.
            if (type_ == TYPE_ENDORSE_LIST && selectList_ != null && row < selectList_.Length && selectList_[row])
            {
                g.SetColor(116, 238, 182);
                g.FillRect(l + 29, y - 1, rr - 9 - (l + 29), 14);
            }
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                // The bar normally starts right of the dish picture. An empty list has no picture,
                // so there it takes in that space too.
                int x0 = row >= n ? l + 9 : l + 29;
                g.FillRect(x0, y - 1, rr - 9 - x0, 14);
                DrawCursor(g, l + 4, y + 6, true);
            }
            Touch(g, GameView.ID_LIST, l, y - 1, rr - l, 14, GameView.VALUE_SELECT | row);
            // Must stay ahead of the read from ary1_ below, which has no entry for these slots.
            if (row >= n) continue;
            int color = sel ? COLOR_SELECT_TEXT : COLOR_VALUE;
            Recipe? r = RowRecipe(ary1_!.ElementAt(row));
            // The same kind of row has a different meaning in each list: it clears the
            // recommendation in one and starts a new dish in the other.
            if (r == null)
            {
                g.SetColor(color);
                g.DrawString(LF("10,,+1"), type_ == TYPE_ENDORSE_LIST ? "[ おすすめを解除する ]" : NEW_DISH_ROW, 120, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                continue;
            }
            if (Apdat.resGadget_ != null) Apdat.DrawMiniRecipe(g, l + 17, y + 9, r, true);
            else
            {
                g.SetColor(255, 253, 242);
                g.FillRect(l + 11, y + 1, 12, 10);
                g.SetColor(200, 60, 50);
                g.FillRect(l + 13, y + 4, 8, 4);
            }
            // On the properties page the room depends on where this dish's first rank mark starts;
            // the other pages use a fixed 80.
            DrawNameInBox(g, ",,", Shown(r.ShownName) + "\b", l + 30, y, set == RECIPEPAGE_PROPERTY ? PropertyNameRoom(r, l + 30, rr) : 80, Graphics.ANCHOR_LEFT, color);
            g.SetColor(color);
            switch (set)
            {
                case RECIPEPAGE_MAIN:
                    DrawMoneyDigits(g, r.GetPrice(true), rr - 53, y + 1, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, MoneySet(r.CheckBestSeason()));
                    DrawTasteColumn(g, r, rr, y, LF("10,,"));
                    break;
                case RECIPEPAGE_SEASON:
                    for (int s = 0; s < 4; s++) DrawSeasonMark(g, s, r.season_[s], rr - ROW_MARK_ROOM - 73 + 16 * s, y - 2);
                    break;
                case RECIPEPAGE_PROPERTY:
                    for (int j = 0; j < 4; j++) DrawRankMark(g, r.elementRank_[j], PropertyMarkX(rr, j), y + 11);
                    break;
            }
            DrawRowBestSeasonMark(g, r, rr, y);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(type_ == TYPE_ENDORSE_LIST ? "決定キーで設定します" : "決定キーで詳細を見ます", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

}
