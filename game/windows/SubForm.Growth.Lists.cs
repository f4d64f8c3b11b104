/*
 * Fills, scrolls and draws four report windows that share the form's general fields. Each has an
 * Init method that gathers its rows once into ary1_ or list1_, an Update method that moves the
 * scroll or selection and returns true when a select key closes the window, or else the result of
 * ClosedByBack, and a Draw method that paints from those rows. Because value1_, value2_, list1_
 * and ary1_ mean something different in each window, the Init, Update and Draw of one window
 * belong together. InitRecipeUpdate does more than gather: it also brings the recipes up to date.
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

// The report lists: the recipes an ingredient's change updated, the regular customers, the monthly upkeep and the
// ten facilities of highest quality.
public partial class SubForm
{
    /// <summary>
    /// The height of the visible band in drawing units. Rows are 38 or 57 high, two or three steps
    /// of 19, and the scroll moves by the same 19.
    /// </summary>
    public const int RECIPE_UPDATE_BAND = SHOW_RECIPE_UPDATE_H * 19;

    // ---- recipe update (64) -------------------------------------------------------------------------------------

    /// <summary>Brings the out-of-date recipes up to date and keeps those whose rank or affinity moved; false when
    /// none did, and the window has nothing to show.</summary>
    private bool InitRecipeUpdate()
    {
        AppData a = Apdat;
        ary1_ = new FastVector();
        scrollValue_ = value1_ = mode_ = frame_ = 0;
        FastVector list = a.GetUpdateRecipies();
        // The recipe on trial is compared by reference and by id, so another instance of it is
        // caught as well.
        int trialId = a.trialRecipe_?.id_ ?? int.MinValue;
        foreach (object o in list)
        {
            if (o is not Recipe r) continue;
            // The update runs before any filter, so the trial recipe and recipes without a visible
            // change are also updated; they are only left off the list.
            int[][]? res = a.UpdateRecipe(r);
            if (res == null || a.trialRecipe_ != null && (ReferenceEquals(r, a.trialRecipe_) || r.id_ == trialId)) continue;
            if (res[2] == null && res[8] == null) continue;
            // The instance is looked up again after the update, so the row shows the recipe now
            // held under that id; the old one serves if none is found.
            Recipe now = a.SearchRecipeInstance(r.id_) ?? r;
            // An entry is the recipe, its rank changes and its affinity changes, either of which
            // may be null but not both. The arrays are cloned so that the entry keeps its own
            // figures.
            ary1_.AddElement(new object?[] { now, res[2]?.Clone(), res[8]?.Clone() });
        }
        list1_ = new int[ary1_.Size()];
        for (int k = 0; k < list1_.Length; k++)
        {
            // An affinity change needs a third line, hence 57 instead of 38. One recipe with it
            // and two without make a total height of 133 in value1_.
            list1_[k] = ((object?[])ary1_.ElementAt(k)!)[2] != null ? 57 : 38;
            value1_ += list1_[k];
        }
        return ary1_.Size() > 0;
    }

    /// <summary>
    /// An empty list closes the window at once. The OK button and the select key work from the
    /// seventh tick, just after the sliding figures have settled on the sixth.
    /// </summary>
    private bool UpdateRecipeUpdate()
    {
        if ((ary1_?.Size() ?? 0) == 0)
        {
            Pop();
            return true;
        }
        int top = Math.Max(0, value1_ - RECIPE_UPDATE_BAND);
        if (Repeat(KEY_UP)) scrollValue_ -= 19;
        else if (Repeat(KEY_DOWN)) scrollValue_ += 19;
        // Clamped after the step, so a key press at either end changes nothing, and a list shorter
        // than the band stays at 0.
        scrollValue_ = Math.Clamp(scrollValue_, 0, top);
        frame_++;
        if (frame_ > 6) mode_ = 1;
        if (mode_ == 1 && Pulse(KEY_SELECT))
        {
            Pop();
            return true;
        }
        return false;
    }

    private void DrawRecipeUpdate(Graphics g)
    {
        int[] w = DrawWindow(g, 218, 186, "料理の更新", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        AppData a = Apdat;
        int n = ary1_?.Size() ?? 0;
        DrawScroll(g, w, value1_, RECIPE_UPDATE_BAND, 0, GameView.VALUE_SCROLL);
        TextLayout.Draw(g, LT("料理が <co=30,30,30><0>個</co>更新されました", n) + "\b", 120, t - 16, COLOR_LABEL, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetClip(0, t + 5, 240, RECIPE_UPDATE_BAND);
        int y = t + 5 - scrollValue_;
        // Changed figures start 12 low and reach their line on frame 6.
        int slide = Math.Max(12 - 2 * frame_, 0);
        // The differences show for ten frames and hide for ten; frame_ keeps counting after mode_
        // turns 1, so this goes on while the window is open.
        bool blink = frame_ / 10 % 2 == 0;
        for (int k = 0; k < n; k++)
        {
            int h = list1_![k];
            var entry = (object?[])ary1_!.ElementAt(k)!;
            // Rows wholly outside the band are skipped, but y still advances below, since the rows
            // differ in height and the next one depends on it.
            if (y + h >= t + 5 && y <= t + 5 + RECIPE_UPDATE_BAND && entry[0] is Recipe rec)
            {
                var ranks = entry[1] as int[];
                var aff = entry[2] as int[];
                AppData.DrawFillArcRect(g, l + 5, y, r - l - 10, h - 2, 3, 255, 255, 255, 247, 221, 177);
                g.SetColor(116, 182, 238);
                g.FillRect(l + 9, y + 4, r - l - 18, 14);
                g.SetColor(COLOR_SELECT_TEXT);
                g.DrawString(LF("10,,+1"), "No." + (k + 1) + "\b", l + 11, y + 5, LEFT_TOP);
                // The small dish on its plate, on the tray.
                DrawComMark(g, AppData.RESCOM_SEB_COOK_BG, 0, l + 48, y + 4);
                if (HasGame(AppData.RESGAME_SEB_PLATE)) a.DrawMiniRecipePlate(g, l + 56, y + 14, rec, true);
                else a.DrawMiniRecipe(g, l + 56, y + 14, rec, true);
                DrawNameInBox(g, ",,+1", Shown(rec.ShownName) + "\b", l + 67, y + 5, r - 9 - (l + 67), Graphics.ANCHOR_LEFT, COLOR_SELECT_TEXT);
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), "美味", l + 10, y + 21, LEFT_TOP);
                g.DrawString(LF("10,,+1"), "価格", 107, y + 21, LEFT_TOP);
                // The first rank entry is the change in taste, the second the change in price;
                // missing entries count as 0, which means no slide and no blinking difference.
                int dq = ranks?[0] ?? 0, dp = ranks != null && ranks.Length > 1 ? ranks[1] : 0;
                // The clip narrows to this one line so that sliding figures stay hidden below it.
                // Its top is held at the band's top, or a row scrolled half out would paint over
                // the heading.
                g.SetClip(0, Math.Max(y + 20, t + 5), 240, 14);
                g.SetColor(COLOR_VALUE);
                DrawDigits(g, RESCOM_SEB_NUM18, rec.qualityRank_, 81, y + 21 + (dq != 0 ? slide : 0), Graphics.ANCHOR_RIGHT);
                g.SetColor(COLOR_VALUE);
                g.DrawString(LF("10,,+1"), YEN(rec.GetPrice()) + "\b", r - 42, y + 21 + (dp != 0 ? slide : 0), Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                if (blink && dq != 0)
                {
                    DrawDigits(g, dq > 0 ? RESCOM_SEB_NUM11 : RESCOM_SEB_NUM12, ";", Math.Abs(dq), "", 83, y + 21, 0, Graphics.ANCHOR_LEFT);
                }
                if (blink && dp != 0)
                {
                    // With the currency setting at 1 the difference is shown in hundreds, cut to a
                    // whole number: 250 becomes 2. The colour still follows the uncut value.
                    int shown = (AppData.Existing?.sysSave_?.ints?[AppData.SYSSAVEI_CURRENCY] ?? 0) == 1 ? dp / 100 : dp;
                    g.SetColor(dp > 0 ? BLUE : RED);
                    g.DrawString(LF("10,,+1"), Gain(shown) + "\b", r - 38, y + 21, LEFT_TOP);
                }
                // Back to the whole band, or the affinity line and the next row would be cut away.
                g.SetClip(0, t + 5, 240, RECIPE_UPDATE_BAND);
                if (aff != null)
                {
                    // The single changes are added up and the sign of the sum picks the message: 2
                    // and -3 give -1, a drop.
                    int sum = 0;
                    foreach (int d in aff) sum += d;
                    g.SetColor(sum < 0 ? RED : BLUE);
                    g.DrawString(LF("10,,+1"), sum < 0 ? "相性がダウンしました…" : "相性がアップしました!!", 120, y + 39 + slide, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                }
            }
            y += h;
        }
        g.ClearClip();
        if (mode_ == 1)
        {
            int[] rect = DrawCommand(g, "了解", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
    }

    // ---- customer list (66) -------------------------------------------------------------------------------------

    /// <summary>The customers the shop has met, special guests among them: every found customer character, in table order.</summary>
    public static int[] MetCustomers(AppData a)
    {
        // The ids are positions in the character table, which is what Chara is given later. Empty
        // places in the table are passed over.
        var ids = new List<int>();
        Character?[] c = a.characters_;
        for (int i = 0; i < c.Length; i++) if (c[i] is { } ch && ch.Check(Character.FLAG_CUSTOMER) && ch.state_ == 1) ids.Add(i);
        return ids.ToArray();
    }

    private void InitCustomerList()
    {
        list1_ = MetCustomers(Apdat);
        // Rounded up to pages of four: 4 customers make 1 page, 5 make 2, none make 0.
        pagesNum_ = (list1_.Length + 3) / 4;
        select_ = page_ = 0;
    }

    /// <summary>
    /// Null for a row outside the list, which is how the drawing loop finds the end of the last
    /// page.
    /// </summary>
    private Character? ListedCustomer(int row) =>
        list1_ != null && row >= 0 && row < list1_.Length ? Chara(list1_[row]) : null;

    private bool UpdateCustomerList()
    {
        ScrollControlTable(list1_?.Length ?? 0, SHOW_CUSTOMER_H);
        return ClosedByBack();
    }

    private void DrawCustomerList(Graphics g)
    {
        // Its full height also in the shortest view: a lower frame would not hold the fourth row.
        int[] w = DrawWindow(g, 218, 199, "客層の一覧", 8, 8, 21, -1, WNDFLAG_BOX, page_, Math.Max(pagesNum_, 1));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        AppData a = Apdat;
        for (int k = 0; k < SHOW_CUSTOMER_H; k++)
        {
            // The row counts through the whole list, not the page, so it can be compared with
            // select_ and sent with the touch area as it is.
            int row = page_ * SHOW_CUSTOMER_H + k;
            if (ListedCustomer(row) is not { } c) break;
            int y = t + 7 + 38 * k;
            Touch(g, GameView.ID_DLGSEL, l + 2, y - 6, r - l - 5, 38, GameView.VALUE_SELECT | row);
            // Our figures stand taller than the rows are high: each stands on its row's foot and is cut to its
            // row, below the ruled line above it and inside the frame's border, so none reaches over the frame or
            // into the next row.
            int clipTop = Math.Max(y - 5, t + AppData.BOX_BORDER), clipFoot = Math.Min(y + 32, b - AppData.BOX_BORDER);
            g.ClipRect(l + 2, clipTop, 36, clipFoot - clipTop, true);
            // Every five counts of the loop the figure takes the next of the frames 0, 3, 2, 1.
            // The finally block removes the clip even if drawing throws, so it cannot cut the rows
            // that follow.
            try { a.DrawHuman(g, l + 20, y + 31, 4, loopCounter_ / 5 * 3 % 4, c.id_); }
            finally { g.PopClip(); }
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("10,,+1"), Shown(c.name_) + "\b", l + 40, y, LEFT_TOP);
            g.DrawString(LF("10,,+1"), YEN(c.money_) + "\b", r - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), "ファン数", l + 40, y + 16, LEFT_TOP);
            DrawGauge(g, r - 94, y + 20, 60, c.fan_, 100);
            DrawDigitsOnLine(g, RESCOM_SEB_NUM4, c.fan_, r - 10, y + 16, Graphics.ANCHOR_RIGHT, LF("10,,+1"));
            if (row == select_) DrawCursor(g, l + 6, y + 20, true);
            // The line is drawn only between two customers on the same page, not under the last
            // one.
            if (k < SHOW_CUSTOMER_H - 1 && ListedCustomer(row + 1) != null)
            {
                g.SetColor(AppData.COLOR_RULED_LINE);
                g.DrawLine(l + 4, y + 32, r - 4, y + 32, 1);
            }
        }
        // The details below the frame belong to the selected customer; with an empty list nothing
        // is drawn there.
        if (ListedCustomer(select_) is { } chosen)
        {
            if (Jp())
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,-6,+1"), "世代", l + 5, b + 4, LEFT_TOP);
            }
            // Clamped, so that a type outside 0 to 7 still finds a name in the table.
            string kind = Customer.AGE_GENDER_NAME[Math.Clamp(chosen.GetCustomerType(), 0, 7)];
            int stars = r - 74 + (Jp() ? 0 : 5);
            if (Jp())
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString(LF("10,-37,+1"), kind, l + 40, b + 4, LEFT_TOP);
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("9,-24,+2"), "期待 ", 120, b + 4, LEFT_TOP);
            }
            else
            {
                // Outside Japanese the kind ("Middle-aged man") is long: the label stands just before the stars
                // and the kind takes the room left of it, set smaller when it needs to.
                g.SetColor(COLOR_LABEL);
                TextFormat lf = LF("9,,+2");
                int labelLeft = stars - (int)g.StringWidthF(lf, "期待 ");
                g.DrawString(lf, "期待 ", stars, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                // The width is counted from l + 3, which is l + 40 with the format's -37 taken
                // off, and ends 4 short of the label.
                DrawNameInBox(g, ",-37,+1", kind, l + 40, b + 4, labelLeft - 4 - (l + 3), LEFT_TOP, COLOR_VALUE);
            }
            DrawStars(g, stars, b + 3, 14, chosen.GetExpectRank());
        }
    }

    /// <summary>Five stars, the first <paramref name="lit"/> of them lit.</summary>
    private void DrawStars(Graphics g, int x, int y, int step, int lit)
    {
        ResourceManager? com = Apdat.resCom_;
        for (int k = 0; k < 5; k++)
        {
            // Frame 1 of the picture is the lit star and frame 0 the dark one; without the picture
            // small squares stand in. A count of 0 or less lights none, 5 or more lights all.
            if (HasUi(com, 31)) AppData.DrawSebFrame(g, com, 31, x + step * k, y, k < lit ? 1 : 0, -1);
            else
            {
                g.SetColor(k < lit ? Graphics.GetColorOfRGB(250, 190, 40) : COLOR_GREY);
                g.FillRect(x + step * k + 2, y + 3, 8, 8);
            }
        }
    }

    // ---- upkeep (67) ----------------------------------------------------------------------------------------------

    private void InitUpkeep()
    {
        // Each row is a kind (1 for staff, 0 for facilities), an id or model index, a count and a
        // monthly cost. Staff come first, in their own order. value2_ adds up all costs, while
        // value1_ counts facilities only.
        AppData a = Apdat;
        ary1_ = new FastVector();
        value1_ = value2_ = 0;
        foreach (object o in a.staves_ ?? new FastVector())
        {
            if (o is not Character c) continue;
            ary1_.AddElement(new[] { 1, c.id_, 1, c.money_ });
            value2_ += c.money_;
        }
        var rows = new List<int[]>();
        FastVector[] table = a.map_?.modelTable_ ?? Array.Empty<FastVector>();
        for (int m = 0; m < table.Length && m < a.chipModels_.Length; m++)
        {
            int count = table[m]?.Size() ?? 0;
            // Models that are not built or cost nothing are left out. This test also ensures that
            // the sort below finds a model for every row.
            if (count == 0 || a.chipModels_[m] is not { } model || model.upkeep_ == 0) continue;
            // Three facilities of a model with an upkeep of 200 give a count of 3 and a cost of
            // 600.
            rows.Add(new[] { 0, m, count, count * model.upkeep_ });
        }
        // Facilities follow the models' sort_ value; those with the same value stay in table
        // order.
        foreach (int[] row in StableSorted(rows, (x, y) => a.chipModels_[x[1]]!.sort_.CompareTo(a.chipModels_[y[1]]!.sort_)))
        {
            ary1_.AddElement(row);
            value1_ += row[2];
            value2_ += row[3];
        }
        scrollValue_ = 0;
    }

    private bool UpdateUpkeep()
    {
        frame_ = (frame_ + 1) % 20;
        // The scroll counts rows here, not drawing units, and stops when the last row stands at
        // the foot of the window.
        int top = Math.Max(0, (ary1_?.Size() ?? 0) - SHOW_UPKEEP_H);
        if (Repeat(KEY_UP)) scrollValue_--;
        else if (Repeat(KEY_DOWN)) scrollValue_++;
        scrollValue_ = Math.Clamp(scrollValue_, 0, top);
        return ClosedByBack();
    }

    private void DrawUpkeep(Graphics g)
    {
        int n = ary1_?.Size() ?? 0;
        int[] w = DrawWindow(g, 218, 186, "維持費の詳細", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        AppData a = Apdat;
        DrawScroll(g, w, n, SHOW_UPKEEP_H, 0, -1);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "名前", l + 10, t - 16, LEFT_TOP);
        g.DrawString(LF("10,,+1"), "建築", r - 80, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), "維持費", r - 10, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        for (int k = 0; k < SHOW_UPKEEP_H; k++)
        {
            int i = scrollValue_ + k;
            if (i < 0 || i >= n) break;
            var row = (int[])ary1_!.ElementAt(i)!;
            int y = t + 7 + 16 * k;
            g.SetColor(COLOR_VALUE);
            // A staff row shows the figure and name and leaves the count column empty, in line
            // with the total below, which does not count staff.
            if (row[0] == 1)
            {
                a.DrawHuman(g, l + 18, y + 12, 1, 1, row[1]);
                g.SetColor(COLOR_VALUE);
                g.DrawString(LF("10,,+1"), Shown(Chara(row[1])?.name_) + "\b", l + 30, y, LEFT_TOP);
            }
            else
            {
                g.DrawString(LF("10,,+1"), Shown(a.chipModels_[row[1]]?.name_) + "\b", l + 10, y, LEFT_TOP);
                g.DrawString(LF("10,,+1"), row[2] + "\b", r - 86, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            g.DrawString(LF("10,,+1"), YEN(row[3]) + "\b", r - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "合計", l + 10, b + 4, LEFT_TOP);
        g.SetColor(COLOR_VALUE);
        // Both totals come from InitUpkeep and cover the whole list, not just the rows in view.
        g.DrawString(LF("10,,+1"), value1_ + "\b", r - 86, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), YEN(value2_) + "\b", r - 10, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    /// <summary>The items in the order of the comparison; equal items keep their order.</summary>
    internal static List<T> StableSorted<T>(List<T> items, Comparison<T> order)
    {
        // List.Sort may reorder equal items, so each item is paired with its index and the index
        // decides ties. The result is a new list; the one passed in keeps its order.
        var keyed = new List<(T item, int i)>();
        for (int i = 0; i < items.Count; i++) keyed.Add((items[i], i));
        keyed.Sort((x, y) => order(x.item, y.item) is var c && c != 0 ? c : x.i.CompareTo(y.i));
        return keyed.ConvertAll(k => k.item);
    }

    // ---- quality ranking (70) -----------------------------------------------------------------------------------

    /// <summary>The finished buildings of the freely used models, best quality first (stable), at most <paramref name="max"/>.</summary>
    internal static List<Building> BestFacilities(AppData a, int max)
    {
        var all = new List<Building>();
        FastVector[] table = a.map_?.modelTable_ ?? Array.Empty<FastVector>();
        for (int m = 0; m < table.Length && m < a.chipModels_.Length; m++)
        {
            // Only models with the free-use flag take part; a model without a list of buildings is
            // skipped.
            if (a.chipModels_[m] is not { } model || !model.Check(ChipModel.FLAG_FREE_USE) || table[m] == null) continue;
            // A building with buildWait_ above 0 is still waiting and does not count.
            foreach (object o in table[m]) if (o is Building b && b.buildWait_ <= 0) all.Add(b);
        }
        var best = new List<Building>();
        // The comparison takes y before x, which puts the highest quality first. Equal qualities
        // stay in the order of the model table.
        foreach (Building b in StableSorted(all, (x, y) => y.GetSpec(ChipModel.SPEC_QUALITY).CompareTo(x.GetSpec(ChipModel.SPEC_QUALITY))))
        {
            if (best.Count >= max) break;
            best.Add(b);
        }
        return best;
    }

    /// <summary>
    /// The ranking is fixed on opening: rows are not sorted again while the window is up, so a
    /// selected index keeps pointing at the same building.
    /// </summary>
    private void InitFacilityTop10()
    {
        ary1_ = new FastVector();
        foreach (Building b in BestFacilities(Apdat, 10)) ary1_.AddElement(b);
        select_ = scrollValue_ = 0;
    }

    private bool UpdateFacilityTop10()
    {
        frame_ = (frame_ + 1) % 20;
        int n = ary1_?.Size() ?? 0;
        select_ = ScrollControl(n, SHOW_FACILITY10_H, select_);
        // The selection is checked against the list before use, since with no facilities there is
        // nothing to go to.
        if (Pulse(KEY_SELECT) && n > 0 && select_ >= 0 && select_ < n && ary1_!.ElementAt(select_) is Building b)
        {
            // The game form is given the building's map cell first, then the screen changes to the
            // game. If frmGame_ is not a GameForm, only the change of screen happens.
            if (Apdat.frmGame_ is GameForm game) game.StartCatch(b.mapchip_);
            ToGameScreen();
            return true;
        }
        return ClosedByBack();
    }

    /// <summary>The rank label's left edge in the quality ranking, from the list box's left.</summary>
    internal const int FACILITY10_LABEL_X = 10;

    /// <summary>How far right of its point the right-pointing finger reaches at the end of its swing.</summary>
    internal const int FINGER_R_REACH = 4;

    /// <summary>The chosen row's finger point in the quality ranking: its swing ends a unit before the rank label.</summary>
    internal const int FACILITY10_CURSOR_X = FACILITY10_LABEL_X - 1 - FINGER_R_REACH;

    /// <summary>The facility's name in the quality ranking, from the list box's left.</summary>
    internal const int FACILITY10_NAME_X = 34;

    private void DrawFacilityTop10(Graphics g)
    {
        int n = ary1_?.Size() ?? 0;
        int[] w = DrawWindow(g, 218, 186, "品質ﾗﾝｷﾝｸﾞ", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        AppData a = Apdat;
        DrawScroll(g, w, n, SHOW_FACILITY10_H, 0, GameView.VALUE_SELECT);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "品質の高い施設TOP10", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        for (int k = 0; k < SHOW_FACILITY10_H; k++)
        {
            // The index counts from the top of the ranking, so the rank label, the selection and
            // the touch value all stay right when the list is scrolled.
            int i = scrollValue_ + k;
            if (i >= n || ary1_!.ElementAt(i) is not Building bd) break;
            int y = t + 7 + 16 * k;
            bool sel = i == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l + 9, y - 1, r - l - 19, 14);
                // The finger's point is at l + 5 and swings to l + 9, just short of the label at l
                // + 10.
                DrawCursor(g, l + FACILITY10_CURSOR_X, y + 6, true);
            }
            Touch(g, GameView.ID_SLIST, l + 9, y - 1, r - l - 19, 14, GameView.VALUE_SELECT | i);
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), LT("<0>位", i + 1) + "\b", l + FACILITY10_LABEL_X, y, LEFT_TOP);
            g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
            // A model index outside the table gives null, and the row is drawn without a model to
            // name.
            ChipModel? m = bd.model >= 0 && bd.model < a.chipModels_.Length ? a.chipModels_[bd.model] : null;
            g.DrawString(LF("10,,+1"), Shown(m?.name_) + "\b", l + FACILITY10_NAME_X, y, LEFT_TOP);
            // The coordinates are padded to two places so that the cells line up: 3 and 12 become
            // "( 3,12)".
            string cell = "(" + bd.mapchip_.xi.ToString().PadLeft(2) + "," + bd.mapchip_.yi.ToString().PadLeft(2) + ")";
            g.DrawString(LF("10,,+1"), cell + "\b", r - 50, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            int q = bd.GetSpec(ChipModel.SPEC_QUALITY);
            // A quality of 0 is shown as a dash mark instead of a digit.
            if (q == 0) g.DrawString(LF("10,,+1"), "--\b", r - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            else DrawDigits(g, RESCOM_SEB_NUM2, q, r - 10, y - 1, Graphics.ANCHOR_RIGHT);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString("決定キーでその施設へ移動します", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }
}
