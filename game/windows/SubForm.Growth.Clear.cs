/*
 * Turns the state at the end of a game into points and counts them up on screen row by row. The
 * first update collects the raw values, converts them to points and builds the row labels. Later
 * updates raise the row at select_ until it reaches its target; the select key skips a row or,
 * once the page is counted, turns it. Drawing only reads that state, so it shows a bare window
 * until the first update has run. Leaving the second page stores a new high score, merges the
 * carry-over tables, saves and queues the closing events.
 */
using System;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The clear-point tally at the ending date: two pages of rows counted up, the high score, the carry-over into
// the next game and the closing events. Beside it the report window, which only turns its pages.
public partial class SubForm
{
    public const int POINT_MONEY = 0, POINT_COIN = 1, POINT_CONTEST = 2, POINT_RANKING = 3, POINT_INGREDIENT = 4, POINT_TOTAL1 = 5,
        POINT_FACILITY = 6, POINT_RECIPE = 7, POINT_CUSTOMER = 8, POINT_VISITOR = 9, POINT_TOTAL2 = 10, POINT_END = 11;

    public static readonly string[] POINT_STR =
    {
        "最終資金  <0>", "すしｺｲﾝ   <0>枚", "優勝ｺﾝｸｰﾙ <0>種", "ﾗﾝｷﾝｸﾞ    <0>点", "食材      <0>種", "小計 <0>P",
        "最高品質  <0>  ", "最高美味  <0>  ", "客層      <0>種", "来客      <0>人", "合計 <0>P !!",
    };
    /// <summary>
    /// Points per unit in hundredths: 1 for money gives 1 P per 100, 3000 for a coin gives 30 P.
    /// The 100 of the sum rows means one to one.
    /// </summary>
    public static readonly long[] POINT_MUL = { 1, 3000, 300000, 2000, 70000, 100, 20000, 120000, 100000, 300, 100 };
    /// <summary>
    /// Points added to the shown value per update, so a row worth 10000 P takes 25 updates at 400.
    /// </summary>
    public static readonly int[] POINT_ADD = { 400, 400, 400, 400, 400, 1000000, 400, 400, 400, 400, 1000000 };
    /// <summary>
    /// Text lines a row takes inside the box; with the sums drawn below it, the rows of either page
    /// fill six lines.
    /// </summary>
    public static readonly int[] POINT_LINES = { 2, 1, 1, 1, 1, 1, 2, 2, 1, 1, 1 };
    /// <summary>
    /// Exclusive end row of each page: A holds rows 0 to 5, B rows 6 to 10.
    /// </summary>
    public static readonly int[] POINT_PAGE = { 6, 11 };

    public const int EVENT_HIGHSCORE = 102, EVENT_NO_HIGHSCORE = 103, EVENT_ED_END = 104, EVENT_TAKE_EXPL = 239;

    /// <summary>The raw values of the tally rows 0-9 at the end of a game (the sums stay 0), and the best facility.</summary>
    internal static long[] ClearPointValues(AppData a, out MapChip? best)
    {
        var v = new long[POINT_END];
        v[POINT_MONEY] = a.save_?.lngs?[AppData.SAVEL_MONEY] ?? 0;
        v[POINT_COIN] = a.save_?.ints?[AppData.SAVEI_COIN] ?? 0;
        foreach (ContestData c in a.contestData_) if (c.state_ == ContestData.STATE_COMPLETE) v[POINT_CONTEST]++;
        v[POINT_RANKING] = a.greatestScore_;
        foreach (IngredientData i in a.ingredientData_) if (i.state_ == IngredientData.STATE_FINDED) v[POINT_INGREDIENT]++;
        best = null;
        // With no facility in the list the row stays 0 and best stays null, which the drawing
        // shows as 該当無し.
        Building? top = BestFacilities(a, 1) is { Count: > 0 } list ? list[0] : null;
        if (top != null)
        {
            v[POINT_FACILITY] = top.GetSpec(ChipModel.SPEC_QUALITY);
            best = top.mapchip_;
        }
        v[POINT_RECIPE] = a.bestRecipe_?.qualityRank_ ?? 0;
        foreach (Character? c in a.characters_) if (c != null && c.Check(Character.FLAG_CUSTOMER) && c.state_ == 1) v[POINT_CUSTOMER]++;
        v[POINT_VISITOR] = a.save_?.lngs?[AppData.SAVEL_VISITOR] ?? 0;
        return v;
    }

    /// <summary>The points of each row from the raw values, with the page sums filled in (rows 5 and 10).</summary>
    internal static long[] ClearPoints(long[] v)
    {
        var p = new long[POINT_END];
        // The division drops the fraction row by row, so 250 of money gives 2 P, and the sums
        // below add these truncated points.
        for (int r = 0; r < POINT_END; r++) p[r] = v[r] * POINT_MUL[r] / 100;
        p[POINT_TOTAL1] = 0;
        for (int r = POINT_MONEY; r < POINT_TOTAL1; r++) p[POINT_TOTAL1] += p[r];
        // Written back into the caller's array because the labels print raw values, and for a sum
        // row that has to be the sum itself.
        v[POINT_TOTAL1] = p[POINT_TOTAL1];
        // The second sum starts from the first, so it covers both pages.
        p[POINT_TOTAL2] = p[POINT_TOTAL1];
        for (int r = POINT_FACILITY; r < POINT_TOTAL2; r++) p[POINT_TOTAL2] += p[r];
        v[POINT_TOTAL2] = p[POINT_TOTAL2];
        return p;
    }

    private void InitClearPoint()
    {
        AppData a = Apdat;
        long[] v = ClearPointValues(a, out MapChip? best);
        mapchip_ = best;
        // Has to run before the labels are built, since it also fills the sum rows of v.
        edPoints_ = ClearPoints(v);
        edItems_ = new string[POINT_END];
        for (int r = 0; r < POINT_END; r++)
            edItems_[r] = r == POINT_MONEY ? LT(POINT_STR[r], YEN(v[r])) + "\b" : LT(POINT_STR[r], AppData.CommaSeparate(v[r])) + "\b";
        edEffectPoints_ = new long[POINT_END];
        // select_ is the row being counted and runs on across both pages; turning the page does
        // not reset it.
        select_ = page_ = 0;
    }

    private bool UpdateClearPoint()
    {
        if (edPoints_ == null) InitClearPoint();
        long[] pts = edPoints_!, shown = edEffectPoints_!;
        if (page_ >= POINT_PAGE.Length) return FinishClearPoint();
        bool select = Pulse(KEY_SELECT);
        // This branch returns before the page turn below, so the press that completes the last row
        // cannot also turn the page.
        if (select_ < POINT_PAGE[page_])
        {
            int s = select_;
            // The cap stops the count at the target: 1000 P shows 400, 800, 1000 and moves on at
            // the third update. A row of zero or less is done in one.
            shown[s] = Math.Min(shown[s] + POINT_ADD[s], pts[s]);
            if (shown[s] >= pts[s] || select)
            {
                shown[s] = pts[s];
                select_++;
            }
            return false;
        }
        if (!select) return false;
        page_++;
        if (page_ < POINT_PAGE.Length) return false;
        return FinishClearPoint();
    }

    /// <summary>After page B: the high score, the carry-over and the closing events; then the window closes.</summary>
    private bool FinishClearPoint()
    {
        AppData a = Apdat;
        long total = edPoints_![POINT_TOTAL2];
        string shop = a.save_?.strs?[AppData.SAVES_NAME] ?? "";
        // Compared before the new score is stored; an equal total does not count as a high score.
        bool high = a.GetHighScore() < total;
        if (high)
        {
            a.SetHighScore(total);
            if (a.sysSave_?.strs is { } strs) strs[AppData.SYSSAVES_HIGHSCORE_NAME] = shop;
        }
        PushEvent(a.ExecEvent(high ? EVENT_HIGHSCORE : EVENT_NO_HIGHSCORE, shop + "\t" + AppData.CommaSeparate(total), null));
        // Merged ahead of the save, so the tables already hold this game's results when SaveTake
        // is called.
        MergeCarryOver(a);
        try
        {
            GameTestSeams.SaveTake(a);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game goes on with the state in memory; the player is told that nothing was written.
            Log.Error("SaveTakeData: " + e.Message);
            Push("セーブに失敗しました");
        }
        PushEvent(a.ExecEvent(EVENT_ED_END, null, null));
        // A missing settings array reads as 0, so the explanation is queued in that case too.
        if ((a.sysSave_?.ints?[AppData.SYSSAVEI_EXPL_TAKE] ?? 0) == 0) PushEvent(a.ExecEvent(EVENT_TAKE_EXPL, null, null));
        Pop();
        return true;
    }

    /// <summary>What the finished game hands to the next ones, merged into the tables loaded at start-up.</summary>
    internal static void MergeCarryOver(AppData a)
    {
        // Entries are only set or raised, so a weaker game takes nothing away and merging the same
        // state twice changes nothing more. Each loop stops at the shorter table, which tolerates
        // tables of different sizes.
        for (int m = 0; m < a.chipModels_.Length && m < a.takeChips_.Length; m++)
            if (a.chipModels_[m] is { } model && model.Check(ChipModel.FLAG_TAKE) && model.state_ == ChipModel.STATE_FINDED) a.takeChips_[m] = 1;
        for (int c = 0; c < a.characters_.Length && c < a.takeFans_.Length; c++)
            if (a.characters_[c] is { } ch && ch.Check(Character.FLAG_CUSTOMER) && ch.state_ == 1) a.takeFans_[c] = Math.Max(a.takeFans_[c], ch.fan_);
        for (int i = 0; i < a.ingredientData_.Length; i++)
        {
            IngredientData ing = a.ingredientData_[i];
            if (i < a.takeIngredients_.Length && ing.state_ == IngredientData.STATE_FINDED) a.takeIngredients_[i] = Math.Max(a.takeIngredients_[i], ing.level_);
            // Topping finds and item uses carry over whatever the ingredient's own state is; use
            // counts are reduced to yes or no.
            if (i < a.takeToppingAffinity_.Length)
                for (int m = 0; m < ing.toppingFind_.Length && m < a.takeToppingAffinity_[i].Length; m++) if (ing.toppingFind_[m]) a.takeToppingAffinity_[i][m] = true;
            if (i < a.takeIngredientItem_.Length)
                for (int h = 0; h < ing.itemUseNum_.Length && h < a.takeIngredientItem_[i].Length; h++) if (ing.itemUseNum_[h] > 0) a.takeIngredientItem_[i][h] = true;
        }
        for (int m = 0; m < a.chipModels_.Length && m < a.takeFacilityItem_.Length; m++)
        {
            if (a.chipModels_[m] is not { } model) continue;
            for (int h = 0; h < model.itemUseNum_.Length && h < a.takeFacilityItem_[m].Length; h++) if (model.itemUseNum_[h] > 0) a.takeFacilityItem_[m][h] = true;
        }
    }

    private void DrawClearPoint(Graphics g)
    {
        int[] w = DrawWindow(g, 228, 170, "クリアポイント", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        // The command's touch entry is set to null on each draw and gets a rectangle only at the
        // end, when the command is really shown.
        Touch(GameView.ID_DLGCMD, 0, null);
        if (edItems_ == null || edEffectPoints_ == null || page_ >= POINT_PAGE.Length) return;
        AppData a = Apdat;
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("ｸﾘｱﾎﾟｲﾝﾄの計算") + " " + (page_ == 0 ? "A" : "B") + "\b", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        int first = page_ == 0 ? 0 : POINT_PAGE[0], last = POINT_PAGE[page_] - 1;
        int k = 0;
        int ink = Graphics.GetColorOfRGB(0, 0, 60);
        // select_ stands one past the page once it is fully counted, hence the cap at the last
        // row.
        for (int row = first; row <= Math.Min(select_, last); row++)
        {
            // The page's last row is its sum and goes below the box, without a separate points
            // text.
            if (row == last)
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString(edItems_[row], 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                break;
            }
            // The label stands on the row's first line and the points on its last: a two-line row
            // at k = 0 has them at t + 10 and t + 26.
            int y = t + 10 + 16 * k, yLast = t + 10 + 16 * (k + POINT_LINES[row] - 1);
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), edItems_[row], l + 10, y, LEFT_TOP);
            g.SetColor(ink);
            g.DrawString(LF("10,,+1"), LT("= + <0>P", AppData.CommaSeparate(edEffectPoints_[row])) + "\b", r - 10, yLast, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            if (row == POINT_FACILITY)
            {
                // The model number is checked against the table before the name is read; a missing
                // facility or model gives 該当無し.
                string name = mapchip_?.building is { } bd && bd.model >= 0 && bd.model < a.chipModels_.Length && a.chipModels_[bd.model] is { } m
                    ? Shown(m.name_) + "\b" : "該当無し";
                g.SetColor(ink);
                g.DrawString(LF("10,,+1"), name, 38, yLast, LEFT_TOP);
            }
            else if (row == POINT_RECIPE)
            {
                g.SetColor(ink);
                if (a.bestRecipe_ is { } best)
                {
                    DrawComMark(g, AppData.RESCOM_SEB_COOK_BG, 0, 38, yLast - 1);
                    a.DrawMiniCooks(g, 38, yLast - 1, best.cookType_, best.contents_, false, 0, 0);
                    g.SetColor(ink);
                    g.DrawString(LF("10,,+1"), Shown(best.ShownName) + "\b", 58, yLast, LEFT_TOP);
                }
                else g.DrawString(LF("10,,+1"), "該当無し", 38, yLast, LEFT_TOP);
            }
            k += POINT_LINES[row];
        }
        // The same condition under which UpdateClearPoint accepts the page turn, so the command
        // appears exactly when it works.
        if (select_ >= POINT_PAGE[page_])
        {
            int[] rect = DrawCommand(g, "次へ", r - 1, b + 4, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, true, 1, false);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
    }

    // ---- the report window (17), never opened by the game ---------------------------------------------------------

    private bool UpdateReport()
    {
        frame_ = (frame_ + 1) % 20;
        // Adding 2 modulo 3 steps back one page without going negative: page 0 becomes 2.
        if (Repeat(KEY_LEFT)) page_ = (page_ + 2) % 3;
        else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % 3;
        return ClosedByBack();
    }
}
