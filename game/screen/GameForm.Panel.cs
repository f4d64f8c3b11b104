/*
 * Draws two overlays on the map screen and advances their animations by one step per draw, so
 * drawing speed sets animation speed. DrawDragHints reads the camera view's last touch and its own
 * frame counter. DrawBottomPanel picks one of two panels: outside the trial it prints what
 * PanelPrompt works out from the mode and the cursor cell, without changing anything.
 * DrawTrialPanel does change data: for each element StepTrialElement moves pending points into the
 * recipe and tallies rank changes, StartRankChange then applies the tallies to the recipe's
 * quality and value ranks, and DrawRankChanges shows them. That order matters, because the
 * balloons read rows filled earlier in the same draw.
 */
using System;
using data;
using game;
using main;
using velmo.tovin.graph;
using velmo.tovin.math;
using velmo.tovin.ui;
using velmo.tovin.util;
using surface;

namespace form;

// Under the map: the arrows round a cell being dragged and the edge bands that scroll, the bottom panel of the map
// modes with its prompt and price, and the trial cooking panel with the dish's four elements growing.
public partial class GameForm
{
    /// <summary>
    /// Shown when a movable facility is under the cursor or the target cell differs from its
    /// source; turning it in place shows no price.
    /// </summary>
    public const int REPLACE_FEE = 5000;

    private static readonly TextFormat PriceFormat = TextFormat.Create("10,,");
    private static readonly TextFormat IngredientFormat = TextFormat.Create("8,,+2");
    private static readonly TextFormat LabelFormat = TextFormat.Create("10,,+1");

    /// <summary>While a placement is dragged: four arrows round the cursor cell, fading out, and the scrolling edges.</summary>
    private void DrawDragHints(Graphics g, AppData a)
    {
        GameView? view = GameView.Existing;
        // The range test relies on the map mode constants lying in one unbroken run from
        // STATE_BUILD to STATE_REPLACE.
        if (state_ is < STATE_BUILD or > STATE_REPLACE || view == null || !view.CheckFirstTouch(GameView.ID_CAMERA) || isBuildTrack_ || !touchBuildDrag_) return;
        g.ClipRect(0, 24, VIEW_W, VIEW_H, true);
        try
        {
            int f = touchBuildDragFrame_++;
            // Draws 0 to 19 are fully opaque, and draw 20 is step 1 of the 20-step fade. Once
            // opacity drops below 1 only the arrows stop; the edge bands go on.
            int opacity = f < 20 ? 255 : Graph.Easing(255, 0, 20, f - 19, 0);
            MapChip? cell = GetCursorChip();
            if (opacity >= 1 && cell != null)
            {
                int[] iso = a.GetIsometric(cell.xi, cell.yi);
                // scale_ is a percentage applied after the camera offset: a cell 100 units right
                // of the camera gives (100 + 30) * 50 / 100 = 65 at scale 50. The arrow offsets
                // below are added afterwards, so the arrows keep their distance at any zoom.
                int ax = scale_ * (iso[0] - camX_ + 30) / 100, by = scale_ * (iso[1] - camY_ + 15) / 100;
                g.SetRenderMode(Graphics.OP_REPL, opacity, 0);
                AppData.DrawSebFrame(g, a.resGame_, 72, ax + 60, by - 6, 0, -1);
                AppData.DrawSebFrame(g, a.resGame_, 72, ax + 60, by + 54, 1, -1);
                AppData.DrawSebFrame(g, a.resGame_, 72, ax - 60, by + 54, 2, -1);
                AppData.DrawSebFrame(g, a.resGame_, 72, ax - 62, by - 13, 3, -1);
                // Full opacity has to be restored here, or the edge bands would fade along with
                // the arrows.
                g.SetRenderMode(Graphics.OP_REPL, 255, 0);
            }
            int tx = view.lastTouchX, ty = view.lastTouchY;
            // The four tests are independent, so a touch in a corner lights two bands. The map
            // starts at y 24, which makes 47 the last row of a 24-unit top strip.
            if (ty <= 47) DrawEdge(g, a, 0, 0, 24, VIEW_W, -1, VIEW_W / 2, 24);
            if (tx > VIEW_W - 24) DrawEdge(g, a, 1, VIEW_W, 24, -1, VIEW_H - 22, VIEW_W, (VIEW_H - 22) / 2 + 24);
            if (ty > VIEW_H - 22) DrawEdge(g, a, 2, 0, VIEW_H + 2, VIEW_W, -1, VIEW_W / 2, VIEW_H + 2);
            if (tx <= 23) DrawEdge(g, a, 3, 0, 24, -1, VIEW_H - 22, 0, (VIEW_H - 22) / 2 + 24);
        }
        finally
        {
            g.PopClip();
        }
    }

    /// <summary>One edge band stretched along its side (−1 keeps the sprite's own size) and its arrow.</summary>
    private static void DrawEdge(Graphics g, AppData a, int frame, int x, int y, int w, int h, int arrowX, int arrowY)
    {
        // If the band sprite is missing only the band is skipped; the arrow below is still drawn.
        if (SebOf(a.resGame_, 70) is Seb band && band.GetSprite(AppData.WrapFrame(band, frame), 0) is int[] sp)
            a.DrawSebScale(g, x, y, band, frame, w < 0 ? sp[Seb.SP_W] : w, h < 0 ? sp[Seb.SP_H] : h);
        AppData.DrawSebFrame(g, a.resGame_, 71, arrowX, arrowY, frame, -1);
    }

    private readonly Matrix panelScale_ = new();

    /// <summary>
    /// The bottom panel: the map modes' prompt with the price, or the trial cooking panel. On a view narrower than
    /// the 240-unit design the panel is scaled down to fit, anchored at the bottom left of the map.
    /// </summary>
    internal void DrawBottomPanel(Graphics g, AppData a)
    {
        // The soft width is taken off both sides, so the panel spans just the middle part of the
        // view.
        int x0 = (view_ ?? GameView.Existing)?.GetSideSoftWidth() ?? 0, y0 = ViewHeight;
        int w = ViewWidth - 2 * x0;
        // This test also guarantees the non-null trialRecipe_ that DrawTrialPanel takes for
        // granted.
        bool trial = state_ == STATE_MAIN && a.trialRecipe_ != null && Active();
        if (state_ is < STATE_BUILD or > STATE_REPLACE && !trial) return;
        // The origin and width go in by reference and may come back changed, so everything drawn
        // below must use these variables and not the view's size. The returned flag must reach
        // EndLayoutScale even if drawing throws, hence the finally.
        bool scaled = AppData.BeginLayoutScale(g, panelScale_, ref x0, ref y0, ref w);
        try
        {
            if (trial) DrawTrialPanel(g, a, x0, y0, w);
            else
            {
                if (SebOf(a.resGame_, 8) is Seb bg && bg.GetSprite(0, 0) is int[] sp) a.DrawSebScale(g, x0, y0 - 22, bg, 0, w, sp[Seb.SP_H]);
                var (text, price) = PanelPrompt(a);
                if (text.Length > 0) g.DrawString(text, x0 + 8, y0 - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.GetColorOfRGB(0, 0, 0));
                // Only a negative price means none; a price of 0 is still printed.
                if (price >= 0)
                {
                    // Without a save the money counts as 0, so any price above 0 turns red.
                    long money = a.save_?.lngs?[AppData.SAVEL_MONEY] ?? 0;
                    int colour = money >= price ? Graphics.GetColorOfRGB(0, 0, 200) : Graphics.GetColorOfRGB(200, 0, 0);
                    g.DrawString(YEN(price), x0 + w - 8, y0 - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, colour);
                }
            }
        }
        finally
        {
            AppData.EndLayoutScale(g, scaled);
        }
    }

    /// <summary>The prompt of the map mode under the cursor, and the price it shows (−1 none).</summary>
    internal (string text, long price) PanelPrompt(AppData a)
    {
        MapChip? cell = GetCursorChip();
        // The grid is indexed row first, [yi][xi]. A missing cell or a missing grid counts as not
        // permitted.
        bool verdict = cell != null && (buildPermissions_?[cell.yi][cell.xi] ?? false);
        switch (state_)
        {
            case STATE_BUILD:
            {
                ChipModel? m = ModelAt(buildNo_);
                // A running construction effect takes precedence over whatever the cursor is on.
                if (buildEffectWait_ >= 1) return (Language.LT("<0>を建築中です", m?.name_ ?? ""), -1);
                if (cell == null) return (Language.TranslateText(GetBuildImpossibleExplain(BUILDINFO_NG), true), -1);
                // The tab separates the values for <0> and <1>: xi 3 and yi 7 give 住所(3,7).
                if (verdict) return (Language.LT("住所(<0>,<1>)", cell.xi + "\t" + cell.yi), m != null && m.price_ != -1 ? m.price_ : -1);
                // Code -1 yields an empty prompt, while a missing grid falls back to the general
                // refusal.
                int code = buildPerInfo_?[cell.yi][cell.xi] ?? BUILDINFO_NG;
                return (code == -1 ? "" : Language.TranslateText(GetBuildImpossibleExplain(code), true), -1);
            }
            case STATE_DESTRUCT:
            {
                // A start other than -1 means the first end of the stretch is chosen. This is
                // tested before the cell, so the question stays up even when the cursor is on no
                // cell.
                if (buildRoadStartX_ != -1)
                    return (Language.TranslateText("どこまで撤去しますか？", true), GetDestructRoadCost() is int c && c > 0 ? c : -1);
                ChipModel? m = cell?.GetModel();
                if (cell == null || m == null || !verdict) return ("", -1);
                int cost = cell.GetDestructCost();
                return (m.name_.Length > 0 ? Language.LT("『<0>』を撤去", m.name_) : "", cost > 0 ? cost : -1);
            }
            case STATE_BUILD_ROAD:
            {
                if (buildRoadStartX_ == -1) return (Language.LT("どこから <0> を敷きますか？", ModelAt(buildNo_)?.name_ ?? ""), -1);
                int price = GetBuildRoadCost();
                // Here only -1 hides the price, so a cost of 0 is shown, unlike in demolition,
                // where costs must be above 0.
                return (Language.TranslateText("どこまで敷きますか？", true), price != -1 ? price : -1);
            }
            case STATE_REPLACE:
            {
                // While buildNo_ is -1 nothing has been picked up yet, so the prompt is about the
                // facility under the cursor; afterwards it is about the destination.
                if (buildNo_ == -1)
                {
                    ChipModel? m = cell?.GetModel();
                    if (m != null && verdict && m.name_.Length > 0) return (Language.LT("『<0>』を配置替え", m.name_), REPLACE_FEE);
                    if (m?.type_ == ChipModel.TYPE_LANE) return (Language.TranslateText("レーンは配置替え出来ません", true), -1);
                    return (Language.TranslateText("どの施設を配置換えしますか？", true), -1);
                }
                if (cell == null) return ("", -1);
                if (cell.xi != replaceFromX_ || cell.yi != replaceFromY_) return (Language.TranslateText("どこに配置しますか？", true), REPLACE_FEE);
                Building? moved = a.map_?.GetMapChip(replaceFromX_, replaceFromY_)?.building;
                // On the source cell the frame decides: a buildFrame_ different from the
                // building's own means a turn on the spot, an equal one means no change yet, so
                // the question is repeated.
                return (Language.TranslateText(moved == null || buildFrame_ == moved.frame ? "どこに移動しますか？" : "その場で回転します", true), -1);
            }
            default:
                return ("", -1);
        }
    }

    /// <summary>
    /// The trial cooking panel: the ingredient being worked and its time, the four elements with their gauges (a
    /// pending gain or loss counted in one point per draw), and a balloon when quality or value changes rank.
    /// </summary>
    private void DrawTrialPanel(Graphics g, AppData a, int x0, int y0, int w)
    {
        Recipe recipe = a.trialRecipe_!;
        // Horizontal offsets are in 240-unit design coordinates and stretched by d, while vertical
        // ones are fixed. With w = 360, d is 1.5 and offset 44 lands at 66.
        float d = w / 240f;
        if (SebOf(a.resGame_, 66) is Seb bg && bg.GetSprite(0, 0) is int[] sp) a.DrawSebScale(g, x0, y0 - 30, bg, 0, w, sp[Seb.SP_H]);
        AppData.DrawSebFrame(g, a.resCom_, 50, x0 + 3 * d, y0 - 24, loopCounter_, -1);
        FastVector? steps = a.trialIngredients_;
        if (steps != null && steps.Size() > 0)
        {
            // Clamping keeps the last ingredient on show when progress reaches the number of
            // steps.
            int k = Math.Clamp(a.trialIngredientProgress_, 0, steps.Size() - 1);
            IngredientData? ing = steps.ElementAt(k) is int[] { Length: >= 2 } step ? TrialIngredient(a, recipe, step) : null;
            int ix = x0 + (int)(3 * d);
            a.DrawIcon(g, ix, y0 - 24, ing, recipe.cookType_, false, k == 0);
            int max = a.trialMaxTime_;
            // A maximum of 0 is drawn as a full 100 of 100 meter.
            a.DrawMeter(g, ix, y0 - 8, (int)(64 * d), max == 0 ? 100 : a.trialTime_, max == 0 ? 100 : max);
            if (ing != null)
            {
                string name = Language.TranslateText(ing.name_, true);
                int tx = x0 + (int)(44 * d);
                if (Ints[AppData.SAVEI_QUALITY] == AppData.QUALITY_HIGH)
                {
                    int outline = Graphics.GetColorOfRGB(60, 160, 255);
                    // Eight blue copies, each one unit off, form the outline; the white text must
                    // come after them to stay on top.
                    for (int dx = -1; dx <= 1; dx++)
                        for (int dy = -1; dy <= 1; dy++)
                            if (dx != 0 || dy != 0) g.DrawString(IngredientFormat, name, tx + dx, y0 - 23 + dy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, outline);
                    g.DrawString(IngredientFormat, name, tx, y0 - 23, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, Graphics.GetColorOfRGB(255, 255, 255));
                }
                else g.DrawString(IngredientFormat, name, tx, y0 - 23, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, Graphics.GetColorOfRGB(0, 0, 200));
            }
        }
        // Net rank changes of this draw, quality then value. Summing over the four elements first
        // means several changes in one draw start a single balloon per row.
        int[] qv = { 0, 0 };
        for (int i = 0; i < 4; i++)
        {
            int[] col = a.GetEvenlyDivisionArea(72, 240, 1, i, 4);
            int l = col[0], r = col[1];
            // Zero is idle; once set to 1 the counter runs to 59 and wraps back to 0.
            if (a.trialStatusRankUpEffect_[i] != 0) a.trialStatusRankUpEffect_[i] = (a.trialStatusRankUpEffect_[i] + 1) % 60;
            int s = a.trialStatusEffect_[i];
            // The element rises in the first frames, stays 5 units up and drops back from frame
            // 18. s is copied before the step below, so the height belongs to the frame reached in
            // the previous draw.
            int e = s < 1 ? y0 - 30 : s < 11 ? Graph.Easing(y0 - 30, y0 - 35, 3, s, 90) : s < 18 ? y0 - 35 : Graph.Easing(y0 - 37, y0 - 30, 5, s - 18, -90);
            if (s >= 1) StepTrialElement(a, recipe, i, qv);
            AppData.DrawSebFrame(g, a.resCom_, 54, x0 + d * l, e + 4, i, -1);
            int gx = (int)(x0 + d * (l + 13));
            AppData.DrawSebFrame(g, a.resGame_, 67, gx, e + 21, 0, -1);
            int rankUp = recipe.GetRankUpPoint(i) - 1;
            // The gauge is full one point short of the next rank: with a threshold of 11, 5 points
            // give 5 * 1000 / 10 = 500. The zero test avoids a division by zero when the threshold
            // is 1, and the top rank always shows full.
            int permille = recipe.elementRank_[i] >= Recipe.ELEMENTRANK_MAX ? 1000 : rankUp == 0 ? 0 : recipe.elementsPoint_[i] * 1000 / rankUp;
            if (SebOf(a.resGame_, 67) is Seb gauge && gauge.GetSprite(AppData.WrapFrame(gauge, 1), 0) is int[] fill)
                a.DrawSebScale(g, gx, e + 21, gauge, 1, fill[Seb.SP_W] * Math.Clamp(permille, 0, 1000) / 1000, fill[Seb.SP_H]);
            a.DrawNumImage(g, 44, "", recipe.elementsPoint_[i], "", x0 + (int)(d * (l + 12)), e + 28, 0, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
            DrawAnchoredFrame(g, a.resCom_, 78, recipe.elementRank_[i], (int)(x0 + d * (r - 6)), e + 20);
        }
        for (int j = 0; j < 2; j++)
        {
            int[] row = a.trialRankUpQualityValue_[j];
            // Running balloons advance before new ones start, so a new balloon is first drawn at
            // frame 1.
            if (row[0] != 0) row[0] = (row[0] + 1) % 60;
        }
        StartRankChange(a.trialRankUpQualityValue_, 0, qv[0], ref recipe.qualityRank_);
        StartRankChange(a.trialRankUpQualityValue_, 1, qv[1], ref recipe.valueRank_);
        DrawRankChanges(g, a, x0, y0, d);
    }

    /// <summary>The ingredient a trial step names in the recipe's contents, or none.</summary>
    private static IngredientData? TrialIngredient(AppData a, Recipe recipe, int[] step)
    {
        // step[0] selects one of two content lists and step[1] a position in it; the value found
        // there is the ingredient's index. Any index out of range gives null, but the caller must
        // ensure that step has two entries.
        if (step[0] is < 0 or > 1 || recipe.contents_ == null || step[0] >= recipe.contents_.Length) return null;
        int[]? list = recipe.contents_[step[0]];
        if (list == null || step[1] < 0 || step[1] >= list.Length) return null;
        int id = list[step[1]];
        return id >= 0 && id < a.ingredientData_.Length ? a.ingredientData_[id] : null;
    }

    /// <summary>
    /// One draw of an element's change effect: a pending gain or loss moves one point from frame 10 on (holding the
    /// frame while points are pending), ranks rise and fall with the points and count into quality
    /// (<paramref name="qv"/>[0]) or value ([1]); the effect ends after frame 23.
    /// </summary>
    internal static void StepTrialElement(AppData a, Recipe recipe, int i, int[] qv)
    {
        ref int s = ref a.trialStatusEffect_[i];
        ref int add = ref a.trialStatusAdd_[i];
        int group = Recipe.IsQualityElement(i) ? 0 : 1;
        // With 3 points pending at frame 1, nine draws reach frame 10, three draws move the points
        // while the frame stands still, and fourteen more pass frame 23 and reset it to 0.
        if (s < 10 || add == 0) s++;
        else if (add >= 1)
        {
            add--;
            // At the top rank the pending gain is still used up, so the effect can finish, but no
            // points are added.
            if (recipe.elementRank_[i] <= Recipe.ELEMENTRANK_MAX - 1)
            {
                recipe.elementsPoint_[i]++;
                if (recipe.elementsPoint_[i] >= recipe.GetRankUpPoint(i))
                {
                    recipe.elementRank_[i]++;
                    recipe.elementsPoint_[i] = 0;
                    a.trialStatusRankUpEffect_[i] = 1;
                    qv[group]++;
                }
            }
        }
        else
        {
            add++;
            recipe.elementsPoint_[i]--;
            if (recipe.elementsPoint_[i] < 0)
            {
                // Below rank 2 there is no rank to lose, so points stop at 0 and the rest of the
                // loss is used up without effect.
                if (recipe.elementRank_[i] < 2) recipe.elementsPoint_[i] = 0;
                else
                {
                    recipe.elementRank_[i]--;
                    // The rank is lowered first, so the threshold is asked for with the new rank
                    // in place. The points land one short of it, and a single gain restores the
                    // lost rank.
                    recipe.elementsPoint_[i] = recipe.GetRankUpPoint(i) - 1;
                    qv[group]--;
                }
            }
        }
        if (s > 23) s = 0;
    }

    /// <summary>A rank change of quality (row 0) or value (row 1) starts its balloon and moves the rank.</summary>
    internal static void StartRankChange(int[][] rows, int j, int change, ref int rank)
    {
        if (change == 0) return;
        int[] other = rows[1 - j];
        // Row layout: frame counter, new rank, old rank, and a 0 or 1 chosen opposite to the other
        // row's if that one is running. Rank 3 with change +2 stores 1, 5, 3 and leaves the rank
        // at 5. A change during a running balloon restarts it.
        rows[j][0] = 1;
        rows[j][1] = rank + change;
        rows[j][2] = rank;
        rows[j][3] = other[0] != 0 ? (other[3] + 1) % 2 : 0;
        rank += change;
    }

    /// <summary>The balloons of a rank change: quality over the middle, the price change beside it.</summary>
    private void DrawRankChanges(Graphics g, AppData a, int x0, int y0, float d)
    {
        int h = a.GetPopupMessageHeight();
        for (int j = 0; j < 2; j++)
        {
            int[] row = a.trialRankUpQualityValue_[j];
            int f = row[0];
            if (f == 0 || row[1] == row[2]) continue;
            bool rise = row[1] > row[2];
            // A rise comes up from below and a fall comes down from above, both towards y0 - 31.
            // From frame 13 to 52 a rising balloon also bobs one unit, four frames up (13 to 16)
            // and four frames down (17 to 20).
            int y = rise ? Graph.Easing(y0 - 20, y0 - 31, 5, f, 50) - (f is >= 13 and <= 52 && (f - 13) / 4 % 2 == 0 ? 1 : 0)
                : Graph.Easing(y0 - 42, y0 - 31, 5, f, 50);
            y -= h;
            int arrow = rise ? 0 : 1;
            int light = Graphics.GetColorOfRGB(208, 214, 192), dark = Graphics.GetColorOfRGB(34, 78, 87);
            string code = Language.GetLanguageCode();
            if (j == 1)
            {
                int o = Recipe.GetPrice(row[1]) - Recipe.GetPrice(row[2]);
                bool currency = (code is "en-US" or "ja-JP") && (a.sysSave_?.ints?[AppData.SYSSAVEI_CURRENCY] ?? 0) == 1;
                // Integer division drops the remainder: a difference of 250 is shown as 2. Only
                // the size is printed; the arrow tells the direction.
                if (currency) o /= 100;
                int u = o < 0 ? 146 : 156;
                int wx = x0 + (int)(d * (o < 0 ? 188 : 193));
                // Both ends are truncated to whole units before subtracting, as the positions on
                // screen are, and 8 is added as margin.
                a.DrawFukidashiWindow(g, wx, y, (int)(d * (u + 63) + x0) - (int)(d * u + x0) + 8);
                g.DrawString(LabelFormat, Language.TranslateText("価格", true), x0 + d * u, y - 14, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, light);
                // The dark copy goes over a light one placed a unit lower, which leaves a light
                // edge under the letters.
                g.DrawString(LabelFormat, Language.TranslateText("価格", true), x0 + d * u, y - 15, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, dark);
                if (code is "en-US" or "ja-JP")
                {
                    bool other = (a.sysSave_?.ints?[AppData.SYSSAVEI_CURRENCY] ?? 0) != 0;
                    AppData.DrawSebFrame(g, a.resCom_, 39, x0 + d * (u + 25), y - 14, other ? 12 : 11, -1);
                    a.DrawNumImage(g, 39, "", Math.Abs((long)o), "", x0 + (int)(d * (u + 35)), y - 14, 0, Graphics.ANCHOR_LEFT);
                }
                else a.DrawMoney(g, x0 + (int)(d * (u + 45)) + 10, y - 13, Math.Abs((long)o), Graphics.ANCHOR_RIGHT, 39);
                AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_UP_DOWN, x0 + d * (u + 63), y - 17, arrow, -1);
            }
            else
            {
                // The English label is moved 6 units left and 1 down; k is not stretched by d.
                // Thai gets 2 more design units before the arrow.
                int t = rise ? 93 : 88, k = code == "en-US" ? -6 : 0, n = code == "en-US" ? 1 : 0;
                bool thai = Language.GetLanguage() == Language.Languages.Thai;
                a.DrawFukidashiWindow(g, x0 + (int)(112 * d), y, (int)(d * (thai ? 125 : 123) + x0) - (int)(d * t + x0 + k) + 8);
                g.DrawString(PriceFormat, Language.TranslateText("品質", true), x0 + d * t + k, y + n - 14, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, light);
                g.DrawString(PriceFormat, Language.TranslateText("品質", true), x0 + d * t + k, y + n - 15, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, dark);
                AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_UP_DOWN, x0 + d * (t + (thai ? 28 : 26)), y - 17, arrow, -1);
            }
        }
    }

    /// <summary>A frame of a sprite set placed by its right-bottom corner at (x, y).</summary>
    private static void DrawAnchoredFrame(Graphics g, ResourceManager? res, int seb, int frame, int x, int y)
    {
        Seb? s = SebOf(res, seb);
        if (s == null) return;
        int[] r = AppData.GetInstance().GetBRectSeb(s, 0, 0, AppData.WrapFrame(s, frame));
        // Subtracting the frame's own offset and size puts its far corner on (x, y): bounds of -4,
        // -10, 20, 12 and a target of (100, 50) give an origin of (84, 48).
        AppData.DrawSebFrame(g, res, seb, x - r[0] - r[2], y - r[1] - r[3], frame, -1);
    }
}
