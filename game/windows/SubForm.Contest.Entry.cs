/*
 * Runs two windows, one for entering a found contest with a dish and one for filling the
 * recommended-dish slots. In the contest window page_ picks a contest from list1_, the select key
 * opens a list of the dishes ContestRecipes admits, and the update that takes that closed list
 * writes the entry into the save. In the other, select_ picks a slot of endorse_, EndorseChoice
 * builds the dish list, and the next update to take the closed child places the dish. Both windows
 * use the shared fields list1_ and select_, so each one's Init method must run before its Update.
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

// The cooking contests the shop has found, entered with one of its dishes, and the recommended-dish slots the
// lanes send out first.
public partial class SubForm
{
    public const int EVENT_CONTEST_NORECIPE = 156, EVENT_CONTEST_ENTRY = 157, EVENT_ENDORSE_FIRST = 189, EVENT_ENDORSE_SET = 237;

    /// <summary>Months from an entry to the contest, and from an entry until the next may be made.</summary>
    public const int CONTEST_OPEN_WAIT = 1, CONTEST_ENTRY_WAIT = 3;

    // ---- contests --------------------------------------------------------------------------------------------

    /// <summary>The found contests by level, lowest first; equal levels keep the table's order.</summary>
    internal static int[] FoundContests(ContestData[] contests)
    {
        var found = new List<ContestData>();
        foreach (ContestData c in contests) if (c != null && c.state_ != ContestData.STATE_UNFINDED) found.Add(c);
        var keyed = new List<(ContestData c, int i)>();
        // List.Sort does not keep equal items in order, so each contest carries its position to
        // break ties. Levels 3, 1, 3 at positions 0, 1, 2 come out as positions 1, 0, 2.
        for (int i = 0; i < found.Count; i++) keyed.Add((found[i], i));
        keyed.Sort((x, y) => x.c.level_ != y.c.level_ ? x.c.level_.CompareTo(y.c.level_) : x.i.CompareTo(y.i));
        return keyed.ConvertAll(k => k.c.id_).ToArray();
    }

    /// <summary>
    /// Opens on the contest already entered, if there is one in the list; otherwise on the
    /// lowest-level one still in the found state, and failing that on the first.
    /// </summary>
    private void InitContestInfo()
    {
        AppData a = Apdat;
        list1_ = FoundContests(a.contestData_);
        // View counters indexed by contest id, not by position in list1_.
        list2_ = new int[a.contestData_.Length];
        page_ = 0;
        for (int i = 0; i < list1_.Length; i++)
        {
            if (ContestAt(i)?.state_ == ContestData.STATE_FINDED)
            {
                page_ = i;
                break;
            }
        }
        // With no contest entered the saved value is -1, which matches no listed contest, and the
        // page chosen above stands.
        int entered = Array.IndexOf(list1_, a.save_!.ints![AppData.SAVEI_ENTRY_CONTEST]);
        if (entered >= 0) page_ = entered;
        select_ = scrollValue_ = 0;
    }

    /// <summary>
    /// Turns a position in list1_ into its contest, taking the id as an index into contestData_.
    /// Null comes back before the list is built, for an empty list and for a position or id out of
    /// range.
    /// </summary>
    private ContestData? ContestAt(int pos)
    {
        ContestData[] all = Apdat.contestData_;
        if (list1_ == null || pos < 0 || pos >= list1_.Length) return null;
        int id = list1_[pos];
        return id >= 0 && id < all.Length ? all[id] : null;
    }

    /// <summary>
    /// A cook counts as free only in STATE_FINDED, so one sent to train, who is in STATE_LEVELUP,
    /// does not.
    /// </summary>
    private bool AnyCookFree()
    {
        foreach (object o in Apdat.staves_) if (o is Character c && c.state_ == Character.STATE_FINDED) return true;
        return false;
    }

    /// <summary>The shop's dishes that meet a contest's terms, list 0 first, each in list order.</summary>
    internal static FastVector ContestRecipes(AppData a, ContestData c)
    {
        var list = new FastVector();
        foreach (FastVector recipes in a.recipes_)
        {
            foreach (object o in recipes)
            {
                if (o is not Recipe r) continue;
                CookTypeData? type = r.cookType_ >= 0 && r.cookType_ < a.cookTypeData_.Length ? a.cookTypeData_[r.cookType_] : null;
                // A term of -1 sets no type but still turns away side dishes and dishes whose type
                // is not in the table. With a type set, an exact match is enough, and the
                // side-dish flag is not looked at.
                if (c.termType_ == -1 ? type == null || type.Check(CookTypeData.FLAG_SIDEMENU) : r.cookType_ != c.termType_) continue;
                // An ingredient term of -1 admits any contents.
                if (c.termIngredient_ != -1 && !HoldsIngredient(r, c.termIngredient_)) continue;
                list.AddElement(r);
            }
        }
        return list;
    }

    private static bool HoldsIngredient(Recipe r, int ingredient)
    {
        // The ingredient may stand in any row of the contents; a dish with null contents holds
        // nothing.
        foreach (int[] row in r.contents_ ?? Array.Empty<int[]>()) if (row != null && Array.IndexOf(row, ingredient) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Takes the new mark off contests whose page was drawn at least once; the others keep theirs.
    /// </summary>
    private void ClearSeenContests()
    {
        ContestData[] all = Apdat.contestData_;
        if (list2_ == null) return;
        for (int i = 0; i < list2_.Length && i < all.Length; i++) if (list2_[i] > 0 && all[i] != null) all[i].new_ = false;
    }

    /// <summary>
    /// A closed dish list is dealt with first and ends in an entry and a Pop. Otherwise left and
    /// right turn the pages, up to the select key, which may open the dish list, and the back key.
    /// </summary>
    private bool UpdateContestInfo()
    {
        AppData a = Apdat;
        int[] ints = a.save_!.ints!;
        // The dish list does not name its contest, which is read again from page_, so the page
        // must be the one the list was opened from.
        if (TakeClosedChild() is { } child && child.result_ != -1 && child.recipe_ != null && ContestAt(page_) is { } entered)
        {
            // The contest id marks the entry as made and replaces the -1 that the select key
            // checks for. The two waits start together, at 1 month to the contest and 3 to the
            // next entry.
            ints[AppData.SAVEI_ENTRY_CONTEST] = entered.id_;
            ints[AppData.SAVEI_CONTEST_OPEN_WAIT] = CONTEST_OPEN_WAIT;
            ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] = CONTEST_ENTRY_WAIT;
            // The entry gets a Recipe object of its own, built from the chosen dish, instead of a
            // reference to the one in the shop's list.
            a.contestRecipe_ = new Recipe(child.recipe_);
            RunEvent(EVENT_CONTEST_ENTRY, entered.name_ + "\t" + LT("来月"));
            ClearSeenContests();
            ints[AppData.SAVEI_CONTEST_NOENTRY_COUNT] = -1;
            Pop();
            return true;
        }
        int n = list1_?.Length ?? 0;
        // The test keeps an empty list from reaching the remainder by 0. Left adds n - 1 to stay
        // non-negative: with 3 contests, page 0 goes to page 2.
        if (n > 0)
        {
            if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
            else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        }
        // Two rows in a view of one make the scroll value a switch: 0 shows the contest's details,
        // anything else its judges.
        select_ = ScrollControl(2, 1, select_);
        ContestData? c = ContestAt(page_);
        // An entry needs no contest entered, the entry wait run out and a contest not yet won.
        // Otherwise the key does nothing, and the footer of the details page tells of a pending
        // entry or wait.
        if (Pulse(KEY_SELECT) && c != null && ints[AppData.SAVEI_ENTRY_CONTEST] == -1 && ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] == 0
            && c.state_ != ContestData.STATE_COMPLETE)
        {
            if (!AnyCookFree()) return Push("参加出来る職人がいません");
            FastVector recipes = ContestRecipes(a, c);
            // The dishes are gathered before the list opens, so that an empty choice leads to the
            // event and not to a blank list.
            if (recipes.Size() > 0) Ask(new SubForm(TYPE_RECIPELIST_CONTEST) { ary1_ = recipes, contest_ = c });
            else RunEvent(EVENT_CONTEST_NORECIPE, c.name_);
            return true;
        }
        if (PushSoft(SL_BACK))
        {
            ClearSeenContests();
            Pop();
            return true;
        }
        return false;
    }

    private void DrawContestInfo(Graphics g)
    {
        AppData a = Apdat;
        int[] ints = a.save_!.ints!;
        int n = list1_?.Length ?? 0;
        int[] r = DrawWindow(g, 218, 186, "コンクールの選択", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(n, 1));
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        DrawScroll(g, r, 2, 1, 0, GameView.VALUE_SELECT);
        if (ContestAt(page_) is not { } c) return;
        // Counted on every draw, on both views; ClearSeenContests asks only whether the count is
        // above 0.
        if (c.id_ < list2_!.Length) list2_[c.id_]++;
        Text(g, Named(c.name_), 120, t - 16, COLOR_VALUE, TC);
        if (c.new_) DrawNewMark(g, l, t - 14);
        bool won = c.state_ == ContestData.STATE_COMPLETE;
        if (scrollValue_ == 0) DrawContestDetails(g, c, l, t, rr, b, won);
        else DrawContestJudges(g, c, l, t, rr, b);
        if (scrollValue_ != 0)
        {
            Text(g, "審査員と料理の相性により高評価", 120, b + 4, COLOR_LABEL, TC);
            return;
        }
        // A won contest takes no entry, so it gets neither the command nor a footer.
        if (won) return;
        int entry = ints[AppData.SAVEI_ENTRY_CONTEST];
        string? footer = null;
        // The same two save values as in UpdateContestInfo decide whether the command appears. It
        // is greyed when no cook is free, though it can still be pressed to get the message saying
        // so.
        if (entry == -1 && ints[AppData.SAVEI_CONTEST_ENTRY_WAIT] == 0)
        {
            int[] rect = DrawCommand(g, "応募する", 120, b + 4, TC, true, 10, true, AnyCookFree() ? COLOR_VALUE : COLOR_GREY);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
        else if (entry == -1) footer = LT("<0>ヶ月後に応募可能になります", ints[AppData.SAVEI_CONTEST_ENTRY_WAIT]);
        else if (entry == c.id_)
            footer = ints[AppData.SAVEI_CONTEST_OPEN_WAIT] == 0 ? LT("本日開催されます") : LT("<0>ヶ月後に開催されます", ints[AppData.SAVEI_CONTEST_OPEN_WAIT]);
        else if (entry >= 0 && entry < a.contestData_.Length && a.contestData_[entry] is { } other) footer = LT("<0>へ出場予定", other.name_);
        if (footer != null)
            TextLayout.Draw(LF("10"), g, Shown(footer) + "\b", r[WNDRET_LEFT] + 5, b + 4, r[WNDRET_WIDTH] - 10, 14, COLOR_LABEL, 2, TC);
    }

    private void DrawContestDetails(Graphics g, ContestData c, int l, int t, int rr, int b, bool won)
    {
        if (!DrawComMark(g, 15, 0, l + 10, t + 16)) Text(g, "Lv\b", l + 10, t + 12, COLOR_LABEL, TL);
        // A star stands for two levels, so five cover levels up to 10; from 11 on there are six,
        // set 12 pixels apart instead of 13.
        int stars = c.level_ < 11 ? 5 : 6, step = c.level_ < 11 ? 13 : 12;
        for (int k = 0; k < stars; k++)
        {
            // Star k is full above level 2k + 1, half at it and empty below. Level 5 gives two
            // full stars (1 and 3), one half (5) and two empty.
            int level = 2 * k + 1;
            DrawStar(g, 50 + step * k, t + 15, level < c.level_ ? 2 : level == c.level_ ? 1 : 0);
        }
        Text(g, "賞金", 125, t + 12, COLOR_LABEL, TL);
        Text(g, YEN(c.prize_) + "\b", rr - 10, t + 12, COLOR_VALUE, TR);
        Text(g, "審査の基準", l + 15, t + 40, COLOR_LABEL, TL);
        // On a short view the box loses height: the criteria come up under their label, so that the two lines of
        // the explanation below them keep clear of the grid.
        int u = t - Math.Clamp(141 - (b - t), 0, 7);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawRect(l + 10, u + 59, rr - 11 - (l + 10), 36);
        // The row has room for three faces, 20 pixels apart; the judges' view lists further ones
        // as far as its height allows.
        for (int i = 0; i < c.judge_.Length && i < 3; i++) Apdat.DrawHuman(g, rr - 60 + 20 * i, t + 63, 12, 0, c.judge_[i]);
        // For a won contest the message takes the place of the grid, and the explanation is left
        // out as well.
        if (won)
        {
            DrawComMark(g, RESCOM_SEB_CONTEST_WON, 0, 120, u + 76);
            Text(g, "このコンクールは制覇しました", 120, u + 72, COLOR_LABEL, TC);
            return;
        }
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 10, u + 77, rr - 11, u + 77, 1);
        g.DrawLine(120, u + 59, 120, u + 95, 1);
        for (int e = 0; e < 4; e++)
        {
            // The four elements fill a grid of two by two: e % 2 gives the column and e / 2 the
            // row, so element 3 lands at the right, 18 pixels below element 1.
            int[] cell = Apdat.GetEvenlyDivisionArea(l + 15, rr - 15, 5, e % 2, 2);
            int cl = cell[0], cw = cell[1] - cell[0];
            int y = u + 63 + 18 * (e / 2);
            Text(g, Recipe.ELEMENTNAME[e], cl, y, COLOR_LABEL, TL);
            // An element without a criterion weighs 0 and shows three empty marks.
            int weight = e < c.judgeCriterion_.Length ? c.judgeCriterion_[e] : 0;
            int x0 = cl + (cw - 29) / 2 + 12 - (Jp() ? 5 : 0);
            // A longer name than the Japanese one pushes the marks right rather than under them.
            if (!Jp()) x0 = Math.Max(x0, cl + g.StringWidth(LT(Recipe.ELEMENTNAME[e])) + 2);
            // The marks fill from the left: a weight of 2 fills the first two of the three.
            for (int k = 0; k < 3; k++) DrawMark(g, x0 + 15 * k, y + 2, k < weight);
        }
        // Two lines of the explanation, the Japanese font's included, above the box's foot.
        DrawTextBlock(g, c.explain_, l + 2, b - 30, rr - l - 4, 27, COLOR_VALUE, 2, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    private void DrawContestJudges(Graphics g, ContestData c, int l, int t, int rr, int b)
    {
        for (int i = 0; i < c.judge_.Length; i++)
        {
            // This is the foot of the judge's entry, where the dividing line goes; the figure and
            // texts are placed upward from it. The entries stand 41 pixels apart, at t + 43, t +
            // 84 and so on.
            int y = t + 43 + 41 * i;
            if (y > b + 10) break;
            int id = c.judge_[i];
            Character? j = id >= 0 && id < Apdat.characters_.Length ? Apdat.characters_[id] : null;
            // The place comes from the index, so a judge who cannot be found leaves a gap and the
            // rest do not move up.
            if (j == null) continue;
            Apdat.DrawHuman(g, l + 25, y - 7, 8, 0, id);
            Text(g, LF("10,-10,+1"), Named(j.name_), l + 50, y - 26, COLOR_VALUE, TL);
            if (j.age_ is >= 0 and < 4) Text(g, Character.AGE[j.age_], rr - 10, y - 26, COLOR_LABEL, TR);
            if (j.gender_ is 0 or 1)
                Text(g, Character.GENDER[j.gender_], rr - 46, y - 26, j.gender_ == 0 ? Graphics.GetColorOfRGB(40, 80, 220) : COLOR_RED, TR);
            if (i + 1 < c.judge_.Length)
            {
                g.SetColor(AppData.COLOR_RULED_LINE);
                g.DrawLine(l + 4, y, rr - 4, y, 1);
            }
        }
    }

    /// <summary>The laurels round the line of a won contest.</summary>
    public const int RESCOM_SEB_CONTEST_WON = 85;

    /// <summary>A level star with its top-left at (x, y): 0 empty, 1 half, 2 full.</summary>
    private static void DrawStar(Graphics g, int x, int y, int fill)
    {
        // The image's frames are ordered empty, full, half, hence the swap of 1 and 2. What
        // follows draws the star by hand when the image is not there, after moving (x, y) from the
        // corner to the centre.
        if (DrawComMark(g, RESCOM_SEB_STAR, fill switch { 2 => 1, 1 => 2, _ => 0 }, x, y)) return;
        (x, y) = (x + 5, y + 5);
        g.SetColor(190, 170, 120);
        FillStar(g, x, y, 6);
        if (fill == 0) return;
        g.SetColor(255, 200, 40);
        if (fill == 2) FillStar(g, x, y, 5);
        else
        {
            // The clip ends at the star's centre line, so only the left half gets the bright
            // colour.
            g.PushClip(x - 6, y - 6, 6, 12);
            FillStar(g, x, y, 5);
            g.PopClip();
        }
    }

    private static void FillStar(Graphics g, int cx, int cy, int r)
    {
        float ir = r * 0.45f;
        for (int k = 0; k < 5; k++)
        {
            // The first tip points up, since y grows downward, and the others follow at 72
            // degrees. Each tip forms two triangles with the centre and the inner corners 36
            // degrees to either side, which lie at 0.45 of the radius.
            double a0 = -Math.PI / 2 + k * 2 * Math.PI / 5, a1 = a0 + Math.PI / 5, a2 = a0 - Math.PI / 5;
            g.FillTriangle(cx, cy, cx + (float)(r * Math.Cos(a0)), cy + (float)(r * Math.Sin(a0)), cx + (float)(ir * Math.Cos(a1)), cy + (float)(ir * Math.Sin(a1)));
            g.FillTriangle(cx, cy, cx + (float)(r * Math.Cos(a0)), cy + (float)(r * Math.Sin(a0)), cx + (float)(ir * Math.Cos(a2)), cy + (float)(ir * Math.Sin(a2)));
        }
    }

    public const int RESCOM_SEB_CRITERION = 45;

    /// <summary>A criterion mark, filled when the element weighs that much.</summary>
    private static void DrawMark(Graphics g, int x, int y, bool on)
    {
        if (DrawComMark(g, RESCOM_SEB_CRITERION, on ? 1 : 0, x, y)) return;
        g.SetColor(on ? Graphics.GetColorOfRGB(240, 110, 60) : Graphics.GetColorOfRGB(220, 210, 190));
        g.FillArc(x, y, 9, 9, 0, 360);
    }

    // ---- recommended dishes ------------------------------------------------------------------------------------

    private void InitEndorse()
    {
        int n = Apdat.endorse_.Length;
        list1_ = new int[n];
        for (int i = 0; i < n; i++) list1_[i] = i;
        // Math.Clamp throws when its upper bound is below the lower one, so having no slots is
        // handled apart. Otherwise the earlier slot stays selected if it still exists.
        select_ = n == 0 ? 0 : Math.Clamp(select_, 0, n - 1);
        RunEventOnce(EVENT_ENDORSE_FIRST);
    }

    /// <summary>
    /// Two empty slots count as the same; two dishes are the same when their ids match, even as
    /// separate objects.
    /// </summary>
    private static bool SameRecipe(Recipe? x, Recipe? y) => x == null ? y == null : y != null && (ReferenceEquals(x, y) || x.id_ == y.id_);

    private int SlotOf(Recipe r)
    {
        Recipe?[] slots = Apdat.endorse_;
        for (int i = 0; i < slots.Length; i++) if (SameRecipe(slots[i], r)) return i;
        return -1;
    }

    private bool UpdateEndorse()
    {
        AppData a = Apdat;
        Recipe?[] slots = a.endorse_;
        int n = slots.Length;
        // A result other than -1 with a null recipe empties the slot. Choosing the dish the slot
        // already holds changes nothing.
        if (TakeClosedChild() is { } child && child.result_ != -1 && select_ >= 0 && select_ < n && !SameRecipe(child.recipe_, slots[select_]))
        {
            // A dish placed elsewhere trades places with this slot's dish, so it does not end up
            // in two slots: with A and B, choosing B for the first slot gives B and A. The other
            // slot must be written first, while this one still holds its old dish.
            if (child.recipe_ != null && SlotOf(child.recipe_) is int k and >= 0) slots[k] = slots[select_];
            slots[select_] = child.recipe_;
        }
        if (n > 0)
        {
            if (Repeat(KEY_LEFT)) select_ = (select_ + n - 1) % n;
            else if (Repeat(KEY_RIGHT)) select_ = (select_ + 1) % n;
        }
        if (Pulse(KEY_SELECT) && select_ >= 0 && select_ < n)
        {
            Ask(EndorseChoice(slots[select_]));
            return true;
        }
        // Empties the slot at once, without the choice list.
        if (PushSoft(SL_CANCEL) && select_ >= 0 && select_ < n) slots[select_] = null;
        if (PushSoft(SL_BACK))
        {
            bool any = false;
            foreach (Recipe? r in slots) any |= r != null;
            // Requested only when at least one slot holds a dish on leaving.
            if (any) RunEventOnce(EVENT_ENDORSE_SET);
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>The choice list for a slot: a removal row when the slot holds a dish, then every dish, those already
    /// placed marked, the cursor on the slot's dish or else on the first dish not placed.</summary>
    private SubForm EndorseChoice(Recipe? current)
    {
        AppData a = Apdat;
        // The two lists must grow together, as placed holds the mark for the row at the same
        // index. A null row stands for removal; the others hold the index of the dish's list and
        // the dish.
        var rows = new FastVector();
        var placed = new List<bool>();
        if (current != null)
        {
            rows.AddElement(null!);
            placed.Add(false);
        }
        int at = -1, firstFree = -1;
        for (int i = 0; i < a.recipes_.Length; i++)
        {
            foreach (object o in a.recipes_[i])
            {
                if (o is not Recipe r) continue;
                bool inSlot = SlotOf(r) >= 0;
                // Read before the row is added, the size is the index the row is about to get.
                if (current != null && SameRecipe(r, current)) at = rows.Size();
                if (!inSlot && firstFree < 0) firstFree = rows.Size();
                rows.AddElement(new object[] { i, r });
                placed.Add(inSlot);
            }
        }
        // If every dish is already placed and the slot is empty, the cursor goes to the last row,
        // or to 0 when there are no rows.
        int select = at >= 0 ? at : firstFree >= 0 ? firstFree : Math.Max(0, rows.Size() - 1);
        return new SubForm(TYPE_ENDORSE_LIST) { ary1_ = rows, selectList_ = placed.ToArray(), select_ = select };
    }

    /// <summary>The slots' row: width, height, gap and left edge for n slots in a box of the width.</summary>
    internal static (int w, int h, int gap, int x) EndorseSlots(int n, int boxWidth)
    {
        if (n < 1) return (0, 0, 0, 120);
        int gap = n == 2 ? 12 : 2;
        // In a box 200 wide, 3 slots get 188 / 3 - 2 * 2 = 58 in width and height and start at 120
        // - 178 / 2 = 31. Two slots would get 94 - 12 = 82, cut to 78 by 70, and start at 36. The
        // row is centred on x = 120.
        int w = Math.Min((boxWidth - 12) / n - (n - 1) * gap, 78);
        int h = Math.Min(w, 70);
        return (w, h, gap, 120 - (w * n + (n - 1) * gap) / 2);
    }

    private void DrawEndorse(Graphics g)
    {
        AppData a = Apdat;
        Recipe?[] slots = a.endorse_;
        int n = slots.Length;
        int[] r = DrawWindow(g, 218, 154, "おすすめ料理", 8, 24, 21, WNDFLAG_BOX);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        Text(g, "おすすめ料理を優先して流します", 120, t - 16, COLOR_LABEL, TC);
        if (n == 0) return;
        (int w, int h, int gap, int x0) = EndorseSlots(n, r[WNDRET_BOX_WIDTH]);
        for (int i = 0; i < n; i++)
        {
            int x = x0 + i * (w + gap);
            a.DrawCookBg(g, x, t + 10, w, h);
            // Without the first cook image a plain bordered panel is painted as the slot's
            // background.
            if (!HasSeb(a.resCook_, 0))
            {
                g.SetColor(200, 170, 120);
                g.FillRoundRect(x, t + 10, w, h, 6);
                g.SetColor(255, 250, 235);
                g.FillRoundRect(x + 2, t + 12, w - 4, h - 4, 5);
            }
            if (i == select_)
            {
                g.SetColor(170, 245, 250);
                g.FillRect(x + 3, t + 13, w - 6, h - 6);
            }
            Touch(g, GameView.ID_DLGSEL, x + 3, t + 13, w - 6, h - 6, GameView.VALUE_SELECT | i);
            if (slots[i] is not { } dish) continue;
            g.PushClip(x, t + 10, w, h);
            // The dish is placed as a 78 by 70 picture centred on the slot. In a slot of 58 by 58
            // it starts 10 pixels left and 6 above, and the clip cuts off what hangs over.
            a.DrawCooks(g, x + (w - 78) / 2, t + 10 + (h - 70) / 2, dish.cookType_, dish.contents_, false, dish.plate_, 0, false);
            g.PopClip();
            if (dish.CheckBestSeason()) DrawBestSeasonMark(g, x + 1, t + 11);
        }
        if (select_ >= 0 && select_ < n) DrawCursor(g, x0 + select_ * (w + gap) + w + 2, t + 30, false);
        Recipe? s = select_ >= 0 && select_ < n ? slots[select_] : null;
        // An empty slot has no name, quality or price to show, so the footer explains the select
        // key instead.
        if (s == null)
        {
            Text(g, "決定キーで設定します", 120, b + 4, COLOR_LABEL, TC);
            return;
        }
        Text(g, Named(s.ShownName), l + (r[WNDRET_BOX_WIDTH] - 118) / 2, b + 4, COLOR_VALUE, TC);
        Text(g, "美味しさ", rr - 68, b + 4, COLOR_LABEL, TR);
        DrawDigits(g, RESCOM_SEB_NUM18, s.qualityRank_, rr - 46, b + 4, Graphics.ANCHOR_RIGHT);
        int price = s.GetPrice();
        DrawMoneyDigits(g, price, rr, b + 4, Graphics.ANCHOR_RIGHT, MoneySet(s.CheckBestSeason()), price < 10000);
    }
}
