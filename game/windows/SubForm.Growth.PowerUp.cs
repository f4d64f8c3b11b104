/*
 * Spends an item from the stock on an ingredient or facility model and shows what changed.
 * UpdateItemList takes one item and opens an execution window, whose Init method writes the new
 * values to the game data and fills ary1_ with pages, a header array followed by a data array.
 * UpdateExec then counts frame_ and drops page pairs from the front, while DrawExec animates the
 * front page from the same frame_. With a recipe set, the pages describe the recipe instead, and
 * ReplayStep moves copies of its old values in qlist1_, qlist2_ and qary1_ towards the new ones.
 * An Init method must run first, because an empty ary1_ makes UpdateExec close the window.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace form;

// Items used on an ingredient or a facility model: the item lists with the expected effect, and the execution
// windows that apply the effect at once and then play the result page by page.
public partial class SubForm
{
    /// <summary>
    /// Page kinds, stored in element 0 of a page header. An element page's header goes on with a
    /// changed flag (1 or 0) and a strength for PowerupMessage; the other two kinds carry the kind
    /// alone. The facility window uses the element kind for charge and quality.
    /// </summary>
    public const int POWUPINGR_ELEMENT = 0, POWUPINGR_AFFINITY = 1, POWUPINGR_COMFORTABLE = 2;
    /// <summary>
    /// Id of the event that InitItemList runs when the ingredient item list opens and
    /// CheckAlreadyEvent does not yet report it as seen.
    /// </summary>
    public const int EVENT_POWERUP_FIRST = 144;

    /// <summary>An effect decayed by a quarter for each earlier use, unless the item never wears off.</summary>
    internal static int DecayedEffect(int value, int uses, bool infinite)
    {
        // Integer division cuts the fraction at each step, not once at the end: a value of 10
        // after three uses goes 7, 5, 3. A value of 1 is already 0 after one use, and a negative
        // value shrinks towards 0 in the same way.
        int f = value;
        if (!infinite) for (int i = 0; i < uses; i++) f = f * 75 / 100;
        return f;
    }

    /// <summary>
    /// An item id outside the array counts as never used, so short count arrays need no check by
    /// the caller.
    /// </summary>
    private static int UseCount(int[] counts, int item) => item >= 0 && item < counts.Length ? counts[item] : 0;

    /// <summary>
    /// The table is indexed by the target's id and holds rows of {kind, value}. An id out of range
    /// or a null entry gives an empty array, so the effect loops simply do nothing.
    /// </summary>
    private static int[][] EffectsOf(int[][][] table, int target) =>
        target >= 0 && target < table.Length && table[target] != null ? table[target] : Array.Empty<int[]>();

    /// <summary>
    /// What an item would do to a facility model (or to one of its buildings): {charge, quality, comfort} changes
    /// and the eight affinity changes, in a shared array the next call overwrites.
    /// </summary>
    public int[][] GetItemUseEffect(Building? b, ChipModel model, ItemData item)
    {
        // One array is allocated on the first call and refilled afterwards. A caller that keeps a
        // part of it past the next call must copy that part, as InitFacilityExec does with the
        // affinities.
        getItemUseEffect_tmp ??= new[] { new int[3], new int[8] };
        int[][] result = getItemUseEffect_tmp;
        // With a building, the starting charge, quality and comfort are the building's own;
        // without one they are the model's. The affinities come from the model in both cases.
        int c0 = b?.GetSpec(ChipModel.SPEC_CHARGE) ?? model.GetSpec(ChipModel.SPEC_CHARGE);
        int q0 = b?.GetSpec(ChipModel.SPEC_QUALITY) ?? model.GetSpec(ChipModel.SPEC_QUALITY);
        int m0 = b?.comfortable_ ?? model.GetSpec(ChipModel.SPEC_COMFORTABLE);
        var a0 = new int[8];
        for (int i = 0; i < 8 && i < model.affinities_.Length; i++) a0[i] = model.affinities_[i];
        int c = c0, q = q0, m = m0;
        var a = (int[])a0.Clone();
        // The count of uses before this one, so 0 means a first use. The caller must raise the
        // stored count after this method has run, not before.
        int n = UseCount(model.itemUseNum_, item.id_);
        bool infinite = item.Check(ItemData.FLAG_INFINITY);
        foreach (int[] eff in EffectsOf(item.useEffectFacility_, model.id_))
        {
            if (eff == null || eff.Length == 0) continue;
            int kind = eff[0], v = eff.Length > 1 ? eff[1] : 0;
            switch (kind)
            {
                case ItemData.EFF_QUALITY:
                case ItemData.EFF_CHARGE:
                    int f = DecayedEffect(v, n, infinite);
                    if (kind == ItemData.EFF_CHARGE)
                    {
                        // The decayed charge is cut to a multiple of ten towards zero, so 37 adds
                        // 30 and -37 takes 30 away. The running charge stops at 0.
                        if (SpecEnabled(model, ChipModel.SPEC_CHARGE)) c = Math.Max(0, c + f / 10 * 10);
                    }
                    else if (SpecEnabled(model, ChipModel.SPEC_QUALITY))
                    {
                        // A positive quality effect that has decayed to 0 still gives 1 point
                        // while there are at most nine earlier uses. A value of 2 gives 2, then 1,
                        // then 1 again although the decay says 0; after ten uses it gives nothing.
                        int g = f == 0 && v >= 1 && n <= 9 ? 1 : f;
                        q = Math.Max(0, q + g);
                    }
                    break;
                case ItemData.EFF_COMFORTABLE:
                    // Comfort does not decay: it counts in full on the first use and not at all
                    // later, even for an item that never wears off.
                    if (n <= 0) m += v;
                    break;
                case >= ItemData.EFF_CHILD_M and <= ItemData.EFF_OLD_F:
                    // Kind minus 8 is the index among the eight affinities. These too move on the
                    // first use alone and stay within 0 to 6, so the reported change can be
                    // smaller than the item's value: 5 with +3 becomes 6, a change of 1.
                    if (n <= 0) a[kind - 8] = Math.Clamp(a[kind - 8] + v, 0, 6);
                    break;
            }
        }
        // A rise in charge that would carry the model past its maximum is damped; falls are left
        // alone. The check runs after the loop so that it sees the sum of the item's charge
        // effects.
        if (c > c0)
        {
            int baseCharge = model.GetSpec(ChipModel.SPEC_CHARGE), max = model.GetSpecMax(ChipModel.SPEC_CHARGE), g = c - c0;
            if (baseCharge + g > max)
            {
                // The room up to the maximum counts in full, the excess at a fifth, and the sum is
                // cut to a multiple of ten. With a charge of 480, a maximum of 500 and a rise of
                // 120, the room is 20 and the excess 100, so the charge rises by 20 + 20 = 40.
                // Once at the maximum, a rise below 50 comes to nothing.
                int h = Math.Max(max - baseCharge, 0);
                c = c0 + (h + (g - h) / 5) / 10 * 10;
            }
        }
        // The result holds differences rather than new values, so InitFacilityExec can add them to
        // the model's bonuses although they may have been worked out from a building.
        result[0][0] = c - c0;
        result[0][1] = q - q0;
        result[0][2] = m - m0;
        for (int i = 0; i < 8; i++) result[1][i] = a[i] - a0[i];
        return result;
    }

    /// <summary>
    /// A spec index past the end of the array counts as disabled.
    /// </summary>
    private static bool SpecEnabled(ChipModel model, int spec) => spec < model.specEnables_.Length && model.specEnables_[spec];

    /// <summary>The expected effect on a facility as a mark: 0 "×", 1 "‐", 2 "○", 3 "◎"; comfort and affinity count not.</summary>
    public int GetPowerupRank(Building? b, ChipModel model, ItemData item)
    {
        int[][] e = GetItemUseEffect(b, model, item);
        int dc = e[0][0], dq = e[0][1];
        if (dc == 0 && dq == 0) return 1;
        // 25 of charge weighs as much as one quality point, with the fraction cut. The top mark
        // needs a sum of at least 3: charge +50 with quality +1 gives 9 and so rank 3, while
        // charge +20 alone gives 0 and so rank 2.
        int s = 3 * (dc / 25 + dq);
        return s < 0 ? 0 : s > 6 ? 3 : 2;
    }

    /// <summary>
    /// An item on an ingredient: the elements and affinities after the use, with the elements over their defined
    /// ceiling (plus 30) growing at half speed. The ingredient itself is not changed.
    /// </summary>
    internal static (int[] elements, int[] affinities) IngredientUseEffect(IngredientData ing, ItemData item)
    {
        // The old elements stay at hand because the ceiling pass below measures the whole rise
        // against them; the changes go into clones.
        int[] e0 = ing.elements_, a0 = ing.affinities_;
        var e = (int[])e0.Clone();
        var a = (int[])a0.Clone();
        int n = UseCount(ing.itemUseNum_, item.id_);
        bool infinite = item.Check(ItemData.FLAG_INFINITY);
        foreach (int[] eff in EffectsOf(item.useEffectIngredient_, ing.id_))
        {
            if (eff == null || eff.Length == 0) continue;
            int kind = eff[0], v = eff.Length > 1 ? eff[1] : 0;
            // Kind minus 3 is the element's index. The value decays with use and the element stops
            // at 0, but there is no minimum gain of 1 as there is for a facility's quality.
            if (kind is >= ItemData.EFF_TASTE and <= ItemData.EFF_LOOK && kind - 3 < e.Length)
                e[kind - 3] = Math.Max(0, e[kind - 3] + DecayedEffect(v, n, infinite));
            else if (kind is >= ItemData.EFF_CHILD_M and <= ItemData.EFF_OLD_F && n <= 0 && kind - 8 < a.Length)
                a[kind - 8] = Math.Clamp(a[kind - 8] + v, 0, 6);
        }
        // The ceiling is applied in a second pass, to the total rise of an element. Inside the
        // effect loop, two effects on one element would be halved separately and the result would
        // depend on their order.
        for (int i = 0; i < e.Length; i++)
        {
            if (e[i] <= e0[i]) continue;
            // An element without a defined ceiling counts as having 0, which makes the cap 30.
            int ceiling = i < ing.elementsDefinition_.Length && ing.elementsDefinition_[i].Length > 1 ? ing.elementsDefinition_[i][1] : 0;
            int cap = ceiling + 30, g = e[i] - e0[i];
            if (e0[i] + g > cap)
            {
                // Growth up to the cap counts in full and the rest at half, rounded down. With an
                // element at 100, a ceiling of 80 and a rise of 30, the cap is 110, so 10 counts
                // in full, the other 20 give 10, and the element ends at 120. An element already
                // over the cap gets half of the whole rise.
                int h = Math.Max(cap - e0[i], 0);
                e[i] = e0[i] + h + (g - h) / 2;
            }
        }
        return (e, a);
    }

    // ---- the item lists (45, 47) ------------------------------------------------------------------------------

    private ItemData? ListedItem(int row)
    {
        // list1_ holds indexes into the item table, not items. A row or index out of range gives
        // null, which the drawing treats as an empty row and the select key ignores.
        ItemData[] items = Apdat.itemData_;
        return list1_ != null && row >= 0 && row < list1_.Length && list1_[row] >= 0 && list1_[row] < items.Length ? items[list1_[row]] : null;
    }

    /// <summary>
    /// Null when the window has no map chip or the chip has no building; the effect is then worked
    /// out from the model's own specs.
    /// </summary>
    private Building? TargetBuilding() => mapchip_?.building;

    private void InitItemList()
    {
        list1_ ??= Array.Empty<int>();
        // The empty list is handled apart because Math.Clamp throws when its upper bound, here -1,
        // is below the lower one.
        select_ = list1_.Length == 0 ? 0 : Math.Clamp(select_, 0, list1_.Length - 1);
        if (type_ == TYPE_POWERUP_INGRITEM && !Apdat.CheckAlreadyEvent(EVENT_POWERUP_FIRST)) PushEvent(Apdat.ExecEvent(EVENT_POWERUP_FIRST, null, null));
    }

    private bool UpdateItemList()
    {
        // An ingredient execution window may have replaced its recipe_ with the instance looked up
        // after the update. Taking it back here makes the next use in this list start from that
        // instance.
        if (TakeClosedChild() is { } child && child.type_ == TYPE_POWERUP_INGREXEC) recipe_ = child.recipe_;
        int n = list1_?.Length ?? 0;
        select_ = ScrollControl(n, SHOW_POWUP_ITEM_H, select_);
        if (Pulse(KEY_SELECT) && ListedItem(select_) is { } item)
        {
            // With nothing in stock a message opens instead, so the count cannot go below 0 here.
            if (item.stock_ < 1)
            {
                Push("そのｱｲﾃﾑは持っていません");
                return true;
            }
            // The stock is charged before the execution window opens. The Init methods raise the
            // use count but leave the stock alone, so this is the one place in the flow that pays
            // for the use.
            item.stock_--;
            // The new window gets everything its Init method reads. mapchip_ goes along so that
            // TargetBuilding finds the same building there as in this list, and the effect matches
            // the mark shown.
            SubForm exec = type_ == TYPE_POWERUP_INGRITEM
                ? new SubForm(TYPE_POWERUP_INGREXEC) { ingredient_ = ingredient_, recipe_ = recipe_, itemData_ = item }
                : new SubForm(TYPE_POWERUP_FACIEXEC) { chipModel_ = chipModel_, mapchip_ = mapchip_, itemData_ = item };
            Ask(exec);
            return true;
        }
        return ClosedByBack();
    }

    private int ItemRank(ItemData item)
    {
        // -1 stands for an unknown effect and is drawn as "？". That is the case without a target,
        // or when the item was never used on it and is not marked as found either; otherwise the
        // mark is worked out afresh from the current values.
        if (type_ == TYPE_POWERUP_INGRITEM)
            return ingredient_ == null ? -1 : UseCount(ingredient_.itemUseNum_, item.id_) < 1 && !Known(ingredient_.itemUseFind_, item.id_) ? -1
                : ingredient_.GetPowerupRank(item);
        return chipModel_ == null ? -1 : UseCount(chipModel_.itemUseNum_, item.id_) < 1 && !Known(chipModel_.itemUseFind_, item.id_) ? -1
            : GetPowerupRank(TargetBuilding(), chipModel_, item);
    }

    /// <summary>
    /// An item id outside the array counts as not found.
    /// </summary>
    private static bool Known(bool[] find, int item) => item >= 0 && item < find.Length && find[item];

    private void DrawItemList(Graphics g)
    {
        int n = list1_?.Length ?? 0;
        int[] w = DrawWindow(g, 218, 186, "アイテムの一覧", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        DrawScroll(g, w, n, SHOW_POWUP_ITEM_H, 0, GameView.VALUE_SELECT);
        string target = type_ == TYPE_POWERUP_INGRITEM ? ingredient_?.name_ ?? "" : chipModel_?.name_ ?? "";
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), LT("<0> と", Shown(target)) + "\b", l + 5, t - 16, LEFT_TOP);
        g.DrawString(LF("10,,+1"), "効果", r - 55, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), "所有", r - 10, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        AppData a = Apdat;
        for (int k = 0; k < SHOW_POWUP_ITEM_H; k++)
        {
            int row = scrollValue_ + k, y = t + 15 + 16 * k;
            bool sel = row == select_;
            ItemData? item = ListedItem(row);
            if (sel)
            {
                // On a filled row the bar starts 20 units further right, to leave the icon
                // uncovered.
                int x = item == null ? l + 10 : l + 30;
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(x - 1, y - 7, r - 8 - (x - 1), 14);
                DrawCursor(g, l + 6, y, true);
            }
            if (item == null) continue;
            // The row number is packed into the touch value together with VALUE_SELECT. It is the
            // row in the whole list, with the scroll offset included, not the position on the
            // screen.
            Touch(g, GameView.ID_SLIST, l + 9, y - 7, r - l - 17, 14, GameView.VALUE_SELECT | row);
            a.DrawIcon(g, l + 10, y - 9, item.icon_);
            // An empty stock wins over the selection: such a row keeps its grey text even under
            // the cursor.
            g.SetColor(item.stock_ == 0 ? COLOR_GREY : sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
            g.DrawString(LF("10,,+1"), Shown(item.name_) + "\b", l + 30, y - 6, LEFT_TOP);
            g.DrawString(LF("10,,+1"), LT("<0>個", item.stock_) + "\b", r - 10, y - 6, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            int rank = ItemRank(item);
            // The clamp keeps the rank inside the four mark names; unknown has to be tested first,
            // or it would show as rank 0.
            string mark = rank < 0 ? "？" : IngredientData.POWERUP_RANK_NAME[Math.Clamp(rank, 0, 3)];
            // Red for a harmful item is kept on the selected row as well. The other marks turn to
            // the selection colour there, and off the cursor they are grey for no effect or
            // unknown and blue for a gain.
            if (rank == 0) g.SetColor(255, 0, 0);
            else if (!sel) g.SetColor(rank == 1 || rank < 0 ? COLOR_GREY : Graphics.GetColorOfRGB(0, 0, 255));
            else g.SetColor(COLOR_SELECT_TEXT);
            g.DrawString(LF("10,,+1"), mark + "\b", r - 67, y - 6, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 2, b - 37, r - 3, b - 37, 1);
        if (ListedItem(select_) is { } chosen)
        {
            DrawTextBlock(g, chosen.explain_, l + 10, b - 33, r - l - 20, 12, COLOR_VALUE, 2, LEFT_TOP);
            // The count is that of the current target, so the same item can show different numbers
            // for different ingredients or models.
            int uses = type_ == TYPE_POWERUP_INGRITEM ? UseCount(ingredient_?.itemUseNum_ ?? Array.Empty<int>(), chosen.id_)
                : UseCount(chipModel_?.itemUseNum_ ?? Array.Empty<int>(), chosen.id_);
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), "使用回数", r - 52, b - 17, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("10,,+1"), LT("<0> 回", uses) + "\b", r - 10, b - 17, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString("決定キーで使用します", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    // ---- the execution windows (46, 48) -----------------------------------------------------------------------

    private static int[] Pairs(int[] before, int[] after)
    {
        // Interleaves the two arrays the way the pages store them: before {3, 5} and after {4, 5}
        // become {3, 4, 5, 5}, so value i sits at 2i and 2i + 1. The second array must be at least
        // as long as the first.
        var p = new int[before.Length * 2];
        for (int i = 0; i < before.Length; i++)
        {
            p[2 * i] = before[i];
            p[2 * i + 1] = after[i];
        }
        return p;
    }

    private static bool AnyChange(int[] before, int[] after)
    {
        // Compares over the length of the first array, so the second must not be shorter.
        for (int i = 0; i < before.Length; i++) if (before[i] != after[i]) return true;
        return false;
    }

    /// <summary>Applies the item to the ingredient and builds the result pages (or the recipe replay).</summary>
    private void InitIngredientExec()
    {
        ary1_ = new FastVector();
        frame_ = 0;
        value1_ = 0;
        IngredientData? ing = ingredient_;
        ItemData? item = itemData_;
        // Without a target or an item, one unchanged page is queued, so the window still plays
        // through and ends like a use without effect.
        if (ing == null || item == null)
        {
            ary1_.AddElement(new[] { POWUPINGR_ELEMENT, 0, 1 });
            ary1_.AddElement(new int[8]);
            return;
        }
        // The old values are kept for the pages, since the ingredient gets the new arrays further
        // down.
        int[] e0 = (int[])ing.elements_.Clone(), a0 = (int[])ing.affinities_.Clone();
        (int[] e, int[] a) = IngredientUseEffect(ing, item);
        // The strength is 1 plus the sum of the element changes, so any net gain is at least 2.
        // Changes of +2 and +1 give 4, and a net loss of 1 gives 0, which PowerupMessage words as
        // a fall.
        int strength = 1;
        for (int i = 0; i < e.Length; i++) strength += e[i] - e0[i];
        ary1_.AddElement(new[] { POWUPINGR_ELEMENT, AnyChange(e0, e) ? 1 : 0, strength });
        ary1_.AddElement(Pairs(e0, e));
        // An affinity page is queued only if an affinity moved, which keeps the player from paging
        // through an empty grid.
        if (AnyChange(a0, a))
        {
            ary1_.AddElement(new[] { POWUPINGR_AFFINITY });
            ary1_.AddElement(Pairs(a0, a));
        }
        // Counted after IngredientUseEffect has read the old count. Raised earlier, the first use
        // would already be decayed and its affinity effects would be skipped.
        if (item.id_ >= 0 && item.id_ < ing.itemUseNum_.Length) ing.itemUseNum_[item.id_]++;
        ing.elements_ = e;
        ing.affinities_ = a;
        // The ingredient is already changed at this point. Without a recipe its own pages stand as
        // the result.
        if (recipe_ == null) return;
        Recipe r = recipe_;
        // With a recipe, the ingredient's pages give way to the recipe's own gains and affinities.
        ary1_.RemoveAllElements();
        // Copies of the recipe's state, taken before UpdateRecipe so the replay can start from the
        // old values: {quality rank, value rank}, element points, element ranks, affinities.
        // ReplayStep changes these copies as it plays, not the recipe.
        qlist1_ = new[] { new[] { r.qualityRank_, r.valueRank_ }, (int[])r.elementsPoint_.Clone(), (int[])r.elementRank_.Clone(), (int[])r.affinities_.Clone() };
        // The first array holds the gains still to be played, one per element. The second holds
        // the hop counters of the rank marks, where -1 means at rest.
        qlist2_ = new[] { new int[4], new[] { -1, -1, -1, -1 }, new[] { -1, -1, -1, -1, -1, -1, -1, -1 } };
        // Queues of the numbers to show, quality first and then value. The front entry is the one
        // on screen, so each queue starts with the old number, and a size of 1 means nothing waits
        // to scroll.
        qary1_ = new[] { new FastVector(), new FastVector() };
        qary1_[0].AddElement(r.qualityRank_);
        qary1_[1].AddElement(r.valueRank_);
        // Entry 5 of the result is read as the gain per element and entry 8 as the affinity
        // changes. A null result or entry is taken as no change. The recipe is then looked up
        // again by id, and the old instance stays if none is found.
        int[][]? up = Apdat.UpdateRecipe(r);
        recipe_ = Apdat.SearchRecipeInstance(r.id_) ?? r;
        int[]? gains = up?[5] != null ? (int[])up[5].Clone() : null;
        // Built like the ingredient's strength: 1 plus the sum of the gains.
        int sum = 1;
        if (gains != null) foreach (int v in gains) sum += v;
        ary1_.AddElement(new[] { POWUPINGR_ELEMENT, gains != null ? 1 : 0, sum });
        var gp = new int[8];
        // Unlike other element pages, both halves of a pair hold the gain itself, not a before and
        // an after value. DrawSpecMessage therefore tests these pairs against 0 when a recipe is
        // replayed.
        for (int i = 0; i < 4; i++) gp[2 * i] = gp[2 * i + 1] = gains?[i] ?? 0;
        ary1_.AddElement(gp);
        for (int i = 0; i < 4; i++) qlist2_[0][i] = gains?[i] ?? 0;
        if (up?[8] is { } d)
        {
            var pairs = new int[16];
            for (int i = 0; i < 8; i++)
            {
                int now = recipe_.affinities_[i];
                // The old affinity is worked back from the new one: now 4 with a change of +1
                // gives the pair 3, 4.
                pairs[2 * i] = now - d[i];
                pairs[2 * i + 1] = now;
            }
            ary1_.AddElement(new[] { POWUPINGR_AFFINITY });
            ary1_.AddElement(pairs);
        }
    }

    /// <summary>Applies the item to the facility model (so to every building of it) and builds the result pages.</summary>
    private void InitFacilityExec()
    {
        ary1_ = new FastVector();
        frame_ = 0;
        ChipModel? model = chipModel_;
        ItemData? item = itemData_;
        // As for an ingredient, a missing model or item leaves a single page without change.
        if (model == null || item == null)
        {
            ary1_.AddElement(new[] { POWUPINGR_ELEMENT, 0, 0 });
            ary1_.AddElement(new int[4]);
            return;
        }
        AppData a = Apdat;
        Building? b = TargetBuilding();
        // The chair level before the use, which ChairPuffFrame later compares with the current
        // level. It has to be read before the bonuses are set below.
        if (model.type_ == ChipModel.TYPE_LANE) value3_ = b != null ? a.GetChairLevel(b) : a.GetChairLevel(model);
        int[][] eff = GetItemUseEffect(b, model, item);
        int dc = eff[0][0], dq = eff[0][1], dm = eff[0][2];
        // A copy, because GetItemUseEffect returns a shared array that the next call overwrites.
        int[] da = (int[])eff[1].Clone();
        // The before values follow the same choice of building or model as GetItemUseEffect, so
        // that before plus change is the number the effect was worked out for.
        int c0 = b?.GetSpec(ChipModel.SPEC_CHARGE) ?? model.GetSpec(ChipModel.SPEC_CHARGE);
        int q0 = b?.GetSpec(ChipModel.SPEC_QUALITY) ?? model.GetSpec(ChipModel.SPEC_QUALITY);
        int m0 = b?.comfortable_ ?? model.GetSpec(ChipModel.SPEC_COMFORTABLE);
        ary1_.AddElement(new[] { POWUPINGR_ELEMENT, dc != 0 || dq != 0 ? 1 : 0, FacilityStrength(dc, dq) });
        // Order of the data: charge before and after, then quality before and after. DrawSpecRows
        // and DrawSpecMessage rely on these positions.
        ary1_.AddElement(new[] { c0, c0 + dc, q0, q0 + dq });
        if (dm != 0)
        {
            ary1_.AddElement(new[] { POWUPINGR_COMFORTABLE });
            ary1_.AddElement(new[] { m0, m0 + dm });
        }
        var a0 = new int[8];
        for (int i = 0; i < 8 && i < model.affinities_.Length; i++) a0[i] = model.affinities_[i];
        var a1 = new int[8];
        for (int i = 0; i < 8; i++) a1[i] = a0[i] + da[i];
        if (AnyChange(a0, a1))
        {
            ary1_.AddElement(new[] { POWUPINGR_AFFINITY });
            ary1_.AddElement(Pairs(a0, a1));
        }
        // Raised after the effect is worked out, so this use does not count as an earlier one.
        if (item.id_ >= 0 && item.id_ < model.itemUseNum_.Length) model.itemUseNum_[item.id_]++;
        // The old bonuses, in the order charge, quality, comfort, which are bonus indexes 2, 1 and
        // 0. DrawExecPicture puts them back for a moment to draw the model as it was, so both
        // places must keep this order.
        list5_ = new[] { model.GetBonusSpec(2), model.GetBonusSpec(1), model.GetBonusSpec(0) };
        // The change goes into the model's bonuses, which stop at 0: a bonus of 10 with a change
        // of -30 becomes 0, not -20.
        model.SetBonusSpec(2, Math.Max(0, list5_[0] + dc));
        model.SetBonusSpec(1, Math.Max(0, list5_[1] + dq));
        model.SetBonusSpec(0, Math.Max(0, list5_[2] + dm));
        for (int i = 0; i < 8 && i < model.affinities_.Length; i++) model.affinities_[i] = a1[i];
        // A building holds a comfort value of its own, so those listed for this model on the map
        // are updated once the new bonus is in place. Without a map or a table entry there is
        // nothing to update.
        if (dm != 0 && a.map_ is { } map && model.id_ >= 0 && model.id_ < map.modelTable_.Length && map.modelTable_[model.id_] is { } all)
            foreach (object o in all) if (o is Building each) each.UpdateComfortable(false);
        if (a.save_?.ints is { } ints) ints[AppData.SAVEI_UPDATE_CHAIR_WAIT] = 10;
    }

    /// <summary>How strongly a facility rose: a charge step of 25 counts as one quality point; small charge moves count ±1.</summary>
    internal static int FacilityStrength(int dc, int dq)
    {
        // The charge is divided first and its fraction cut: +75 with quality +2 gives 5. A charge
        // move of 24 or less would vanish, so if the sum is 0 its sign counts instead, and +20
        // alone gives 1 rather than the 0 that reads as a fall.
        int s = dq + dc / 25;
        if (dc >= -24 && dc <= 24 && s == 0) s = Math.Sign(dc);
        return s;
    }

    /// <summary>The message under a spec page that changed: the names joined, then the word of the strength.</summary>
    internal static string PowerupMessage(IReadOnlyList<string> names, int strength)
    {
        // Below 1 is a fall, 1 to 4 a small rise, 5 to 8 a rise, and from 9 a large one. One word
        // covers all the names, so with charge +100 and quality -1 the net strength of 3 calls
        // both slightly up.
        string tail = strength < 1 ? "がダウン…" : strength <= 4 ? "が少しアップしました" : strength <= 8 ? "がアップしました!!" : "が大幅にアップしました!!";
        // The Japanese text joins the names as they are; for other languages each name and the
        // ending are translated separately and joined with "&".
        if (Jp()) return string.Join("と", names) + tail + "\b";
        var shown = new List<string>();
        foreach (string n in names) shown.Add(LT(n));
        return string.Join(" & ", shown) + LT(tail) + "\b";
    }

    /// <summary>
    /// The front of ary1_ is the current page: header at 0, data at 1. Null means there is no page,
    /// and UpdateExec then closes the window.
    /// </summary>
    private int[]? PageHeader() => ary1_ != null && ary1_.Size() >= 1 ? ary1_.ElementAt(0) as int[] : null;

    /// <summary>
    /// An empty array stands in for missing data, so the length checks in the drawing methods skip
    /// it.
    /// </summary>
    private int[] PageData() => ary1_ != null && ary1_.Size() >= 2 && ary1_.ElementAt(1) is int[] d ? d : Array.Empty<int>();

    /// <summary>
    /// A page takes two entries, so two or fewer left means that nothing follows the current page.
    /// </summary>
    private bool LastPage() => (ary1_?.Size() ?? 0) <= 2;

    /// <summary>
    /// qlist1_ is filled in InitIngredientExec's recipe branch, after the check for a missing
    /// ingredient or item. Testing it keeps the replay code away from arrays that were never built.
    /// </summary>
    private bool ReplaysRecipe() => type_ == TYPE_POWERUP_INGREXEC && recipe_ != null && qlist1_ != null;

    /// <summary>Moves to the next page, or closes (an ingredient then opens the recipe update) after the last.</summary>
    private bool NextPowerupPage()
    {
        if (!LastPage())
        {
            // Header and data leave together, which keeps a header at the front. frame_ and
            // value1_ restart because all the timings count from the start of a page.
            ary1_!.RemoveElementAt(0);
            ary1_.RemoveElementAt(0);
            frame_ = 0;
            value1_ = 0;
            return false;
        }
        if (type_ == TYPE_POWERUP_INGREXEC) Push(new SubForm(TYPE_RECIPE_UPDATE));
        Pop();
        return true;
    }

    /// <summary>
    /// Returns true once the window has been popped, and false while it stays open.
    /// </summary>
    private bool UpdateExec()
    {
        frame_++;
        int[]? head = PageHeader();
        if (head == null)
        {
            Pop();
            return true;
        }
        if (head[0] != POWUPINGR_ELEMENT)
        {
            // Comfort and affinity pages take the key from frame 60 on, after their numbers have
            // settled at frame 54.
            if (frame_ >= 60 && Pulse(KEY_SELECT)) return NextPowerupPage();
            return false;
        }
        bool changed = head.Length > 1 && head[1] == 1;
        // Tested for equality, so the sound plays once per page, at the frame where the falling
        // item icon is gone.
        if (frame_ == 40) Apdat.PlaySe(changed ? 12 : 13);
        if (ReplaysRecipe()) ReplayStep(changed);
        // A replay reports its end through value1_. A plain page ends after a fixed time: 97 is
        // the frame at which DrawChangeRow has the new number in place.
        bool finished = ReplaysRecipe() ? value1_ == 1 : frame_ >= (changed ? 97 : 55);
        if (!finished) return false;
        // An unchanged element page with others behind it moves on by itself. An item that shifts
        // affinities alone thus shows its first page for 55 frames and then goes to the grid
        // without a key press.
        if (changed || LastPage())
        {
            if (Pulse(KEY_SELECT)) return NextPowerupPage();
            return false;
        }
        return NextPowerupPage();
    }

    /// <summary>One frame of the recipe's gauge replay: the remaining gains move into the gauges point by point.</summary>
    private void ReplayStep(bool changed)
    {
        // Time since frame 43, where the gains start to show; the points begin to move at t = 50,
        // frame 93.
        int t = frame_ - 43;
        int[] remain = qlist2_![0], bounce = qlist2_[1];
        int[] points = qlist1_![1], ranks = qlist1_[2], qv = qlist1_[0];
        // A hop counter runs from 0 to 9 and then returns to -1. This happens before new hops
        // start below, so a fresh hop is drawn from its first step.
        for (int i = 0; i < 4; i++) if (bounce[i] >= 0 && ++bounce[i] >= 10) bounce[i] = -1;
        if (!changed)
        {
            // With no gains there is nothing to move, and the replay is over at frame 50.
            if (t >= 7) value1_ = 1;
            return;
        }
        if (t > 49)
        {
            for (int i = 0; i < 4; i++)
            {
                // Each element moves one point per frame while more than nine remain, then one on
                // even frames only. A gain of 12 thus runs quickly for three points and slows down
                // for the last nine.
                if (remain[i] == 0 || (Math.Abs(remain[i]) <= 9 && frame_ % 2 != 0)) continue;
                int cook = recipe_!.cookType_;
                if (remain[i] > 0)
                {
                    remain[i]--;
                    points[i]++;
                    // Since points come singly, a rank-up lands exactly on the needed count and
                    // the gauge can restart at 0 with nothing to carry over. At the top rank this
                    // is skipped and the points keep adding up.
                    if (ranks[i] <= Recipe.ELEMENTRANK_MAX - 1 && points[i] >= Recipe.GetRankUpPoint(cook, i, ranks[i]))
                    {
                        points[i] = 0;
                        ranks[i]++;
                        // The element decides which number follows its rank: quality at index 0 or
                        // value at index 1. qv holds the latest number, while the queue keeps
                        // those still to be shown, so fast rank-ups scroll past one by one.
                        int k = Recipe.IsQualityElement(i) ? 0 : 1;
                        qv[k]++;
                        qary1_![k].AddElement(qv[k]);
                        bounce[i] = 0;
                    }
                }
                else
                {
                    remain[i]++;
                    points[i]--;
                    if (points[i] < 0)
                    {
                        // Falling below 0 drops a rank and lands one point short of that rank's
                        // need: with a need of 50 the gauge shows 49. Rank 1 is the lowest, and
                        // there the points stay at 0.
                        if (ranks[i] > 1)
                        {
                            ranks[i]--;
                            points[i] = Recipe.GetRankUpPoint(cook, i, ranks[i]) - 1;
                            int k = Recipe.IsQualityElement(i) ? 0 : 1;
                            qv[k]--;
                            qary1_![k].AddElement(qv[k]);
                            bounce[i] = 0;
                        }
                        else points[i] = 0;
                    }
                }
            }
        }
        // The number queues scroll one value per 7 frames.
        if (frame_ % 7 == 0) foreach (FastVector q in qary1_!) if (q.Size() > 1) q.RemoveElementAt(0);
        // The replay ends when the points have had their time to start, no gain remains and both
        // queues are down to their last number. Without the queue test the page could end in the
        // middle of a scroll.
        bool done = t > 49;
        foreach (int v in remain) if (v != 0) done = false;
        foreach (FastVector q in qary1_!) if (q.Size() > 1) done = false;
        if (done) value1_ = 1;
    }

    // ---- painting of the execution windows ----------------------------------------------------------------------

    private static readonly int BLUE = Graphics.GetColorOfRGB(0, 0, 255), RED = Graphics.GetColorOfRGB(255, 0, 0);

    private void DrawExec(Graphics g)
    {
        bool ingr = type_ == TYPE_POWERUP_INGREXEC;
        int[] w = DrawWindow(g, 218, 186, ingr ? "食材の強化" : "施設の強化", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        AppData a = Apdat;
        string caption = ingr && recipe_ != null ? Shown(ingredient_?.name_) + " + " + Shown(itemData_?.name_) : Shown(itemData_?.name_);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), caption + "\b", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        Touch(GameView.ID_DLGCMD, 0, null);
        int[]? head = PageHeader();
        if (head == null) return;
        int[] data = PageData();
        // A replay moves the picture to the left, since the gauges take up the right side.
        int px = ReplaysRecipe() ? l + 50 : 120;
        if (head[0] == POWUPINGR_AFFINITY)
        {
            // The affinity grid leaves space for an ingredient's picture; the facility window
            // shows the grid alone.
            if (ingr) DrawExecPicture(g, l + 45, t + 72);
            DrawAffinityGrid(g, l, t, r, data);
        }
        else
        {
            DrawExecPicture(g, px, ReplaysRecipe() ? t + 45 : t + 47);
            if (head[0] == POWUPINGR_COMFORTABLE) DrawComfortPage(g, b, data);
            else if (ReplaysRecipe()) DrawReplay(g, l, t, r, b);
            else DrawSpecRows(g, l, r, b, data, ingr);
        }
        if (head[0] == POWUPINGR_ELEMENT)
        {
            // The icon moves by the easing during the first 40 frames and is left out at frames 31
            // and 35, so it flickers before it disappears.
            if (frame_ < 40 && frame_ != 31 && frame_ != 35 && itemData_ != null)
                a.DrawIcon(g, px - 8, t + 9 - (ReplaysRecipe() ? 2 : 0) + Graph.Easing(-10, 40, 30, frame_, 50), itemData_.icon_);
            DrawSpecMessage(g, w, b, head, data, ingr);
        }
        else if (frame_ > 53)
        {
            int[] rect = DrawCommand(g, LastPage() ? "了解" : "さらに!!", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
    }

    private void DrawExecPicture(Graphics g, int x, int y)
    {
        AppData a = Apdat;
        if (type_ == TYPE_POWERUP_INGREXEC)
        {
            Recipe? dish = recipe_;
            // The stand-alone dish is kept in ingredientDish_ and built anew only if the main
            // ingredient or its cooking type differs, which saves creating a recipe on every
            // repaint.
            if (dish == null && ingredient_ != null)
            {
                // The ingredient alone, as the dish it is shown on.
                dish = ingredientDish_ is { } d && d.GetMainIngredient() == ingredient_.id_ && d.cookType_ == ingredient_.mainViewCook_
                    ? d
                    : ingredientDish_ = Recipe.Create(ingredient_.mainViewCook_, new[] { new[] { ingredient_.id_ }, Array.Empty<int>() });
            }
            if (dish == null) return;
            if (recipe_ == null)
            {
                // The ingredient alone sits on the cooking board.
                DrawCookBoard(g, x - COOK_BOARD_W / 2, y - COOK_BOARD_H / 2);
                a.DrawCooks(g, x, y, dish.cookType_, dish.contents_, true, -1, 0, false);
                return;
            }
            // The dish comes on the plate of its price before the use: the replay shows the price moving on.
            int plate = qlist1_ != null ? Recipe.GetPlate(qlist1_[0][1]) : dish.plate_;
            a.DrawCooks(g, x, y, dish.cookType_, dish.contents_, true, plate, 0, false);
            return;
        }
        if (chipModel_ == null) return;
        // Shifts the model by 15 units for each cell its height exceeds its width: a square one is
        // drawn at x = 90, one a cell higher at 105.
        int mx = 120 + (chipModel_.sizeHeight_ - chipModel_.sizeWidth_) * 30 / 2 - 30;
        int[]? before = list5_;
        // The model keeps its old look up to frame 48; from frame 49, when a chair puff may start,
        // the new one shows.
        bool old = before != null && frame_ <= 48;
        // The bonuses are swapped on the live model, so the present ones are saved here and put
        // back in the finally block. Without that, an exception while drawing would leave the
        // model with its values from before the use.
        int[] now = { chipModel_.GetBonusSpec(2), chipModel_.GetBonusSpec(1), chipModel_.GetBonusSpec(0) };
        try
        {
            if (old)
            {
                chipModel_.SetBonusSpec(2, before![0]);
                chipModel_.SetBonusSpec(1, before[1]);
                chipModel_.SetBonusSpec(0, before[2]);
            }
            // A lane's chairs follow the quality shown: the old level until the change lands, the new one after it.
            Building? b = TargetBuilding();
            // -1 is passed for a model that is not a lane. For a lane the level is read while the
            // swapped bonuses are in place.
            int chairs = chipModel_.type_ != ChipModel.TYPE_LANE ? -1 : b != null ? a.GetChairLevel(b) : a.GetChairLevel(chipModel_);
            a.DrawChipModel(g, chipModel_, mx, y, false, b?.frame_ ?? Math.Max(0, chipModel_.frame_), true, null, null, null, 0, chairs);
        }
        finally
        {
            chipModel_.SetBonusSpec(2, now[0]);
            chipModel_.SetBonusSpec(1, now[1]);
            chipModel_.SetBonusSpec(0, now[2]);
        }
        // Called after the bonuses are restored, because ChairPuffFrame compares the current chair
        // level with the one saved in value3_.
        DrawChairSparkle(g, mx, y);
    }

    /// <summary>The ingredient's own dish that an execution window without a recipe shows.</summary>
    private Recipe? ingredientDish_;

    /// <summary>The game set that puffs over a lane's chair when the use raised its level.</summary>
    public const int RESGAME_SEB_CHAIR_CHANGE = 41;

    /// <summary>
    /// The frame of the chair puff this update: from frame 49, over a lane whose chair the use raised a level, one
    /// of its frames every 2 updates; −1 when none plays.
    /// </summary>
    internal int ChairPuffFrame()
    {
        AppData a = Apdat;
        ChipModel? m = chipModel_;
        if (type_ != TYPE_POWERUP_FACIEXEC || m == null || m.type_ != ChipModel.TYPE_LANE || frame_ < 49) return -1;
        Building? b = TargetBuilding();
        int level = b != null ? a.GetChairLevel(b) : a.GetChairLevel(m);
        // Frames 49 and 50 give 0, frames 51 and 52 give 1, and so on. The number has no upper
        // limit here; DrawChairSparkle decides when the puff has ended.
        return level > value3_ ? (frame_ - 49) / 2 : -1;
    }

    /// <summary>The puff over the chair, played once. (x, y) is where the model was drawn, centred as the drawing centres it.</summary>
    private void DrawChairSparkle(Graphics g, int x, int y)
    {
        int f = ChairPuffFrame();
        ChipModel? m = chipModel_;
        if (f < 0 || m == null) return;
        int frame = TargetBuilding()?.frame_ ?? m.frame_;
        // A model that gives no chair offset for this frame gets no puff.
        if (m.GetChairOffset(frame) is not int[] o) return;
        int cx = x + o[0], cy = y + o[1];
        if (m.GetResource()?.seb is { } sebs && m.GetSeb() is int s && s >= 0 && s < sebs.Length && sebs[s] is { } body)
        {
            // The model was drawn centred on its picture's bounds: the chair sits where that drawing put it.
            short[] r = body.GetBoundingRect(AppData.WrapFrame(body, Math.Max(0, frame)));
            cy = y - r[1] - r[3] + 29 + o[1];
        }
        ResourceManager? res = Apdat.resGame_;
        if (HasUi(res, RESGAME_SEB_CHAIR_CHANGE) && res!.seb[RESGAME_SEB_CHAIR_CHANGE] is { } puff)
        {
            // Past its last frame the puff draws nothing, and the return below keeps the plain
            // ring from taking over.
            if (f < puff.GetMaxFrame()) AppData.DrawSebFrame(g, res, RESGAME_SEB_CHAIR_CHANGE, cx, cy, f, -1);
            return;
        }
        // Without the pictures: a ring that widens and is gone after as long.
        if (f >= 6) return;
        // The ring stays centred five units above the chair point while its radius grows from 3 to
        // 8 over six steps, that is twelve updates.
        g.SetColor(255, 240, 170);
        g.DrawArc(cx - 3 - f, cy - 8 - f, 6 + 2 * f, 6 + 2 * f, 0, 360, 1);
    }

    /// <summary>A change as text: "+n" on a rise (blue), the signed number on a fall (red); the charge in dollars.</summary>
    private static (string text, int color) ChangeText(int before, int after, bool charge)
    {
        int d = after - before;
        // With currency setting 1 the charge change is divided by 100 and its fraction cut, so
        // +250 reads "+2". Sign and colour come from the undivided values.
        if (charge && (AppData.Existing?.sysSave_?.ints?[AppData.SYSSAVEI_CURRENCY] ?? 0) == 1) d /= 100;
        return after >= before ? ("+" + d, BLUE) : (d.ToString(), RED);
    }

    private void DrawChangeRow(Graphics g, int before, int after, Func<int, string> fmt, int valueX, int changeX, int y, bool charge)
    {
        // Three phases: the old number alone until frame 42, the old number with the change
        // blinking beside it until frame 82, and then a scroll to the new number that ends at
        // frame 97. An unchanged row stays in the first phase.
        int tt = frame_ - 43;
        if (tt < 0 || before == after)
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("10,,+1"), fmt(before) + "\b", valueX, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            return;
        }
        (string change, int color) = ChangeText(before, after, charge);
        if (tt < 40)
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("10,,+1"), fmt(before) + "\b", valueX, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            // The change is hidden for the first 6 of every 14 frames and visible for the other 8.
            if (tt % 14 >= 6)
            {
                g.SetColor(color);
                g.DrawString(LF("10,,+1"), change + "\b", changeX, y, LEFT_TOP);
            }
            return;
        }
        // The clip is one row high, so the numbers appear to slide through a slot and do not run
        // over the neighbouring row.
        g.SetClip(0, y - 1, 240, 13);
        // Old and new number travel 14 units apart: at frame 83 they stand at 0 and +14, at frame
        // 90 at -7 and +7. The new one halts at 0 from frame 97.
        int up = 83 - frame_, inn = Math.Max(97 - frame_, 0);
        g.SetColor(COLOR_VALUE);
        if (up > -14)
        {
            g.DrawString(LF("10,,+1"), fmt(before) + "\b", valueX, y + up, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.SetColor(color);
            g.DrawString(LF("10,,+1"), change + "\b", changeX, y + up, LEFT_TOP);
        }
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), fmt(after) + "\b", valueX, y + inn, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.ClearClip();
    }

    private void DrawSpecRows(Graphics g, int l, int r, int b, int[] data, bool ingr)
    {
        if (ingr)
        {
            for (int i = 0; i < 4 && 2 * i + 1 < data.Length; i++)
            {
                // The four elements form two columns by two rows: the parity of the index picks
                // the column, and indexes 0 and 1 the upper row.
                int[] col = Apdat.GetEvenlyDivisionArea(l + 30, r - 10, 5, i % 2, 2);
                int cl = col[0], cr = col[1], y = i < 2 ? b - 37 : b - 19;
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), IngredientData.ELEMENTNAME[i], cl, y, LEFT_TOP);
                DrawChangeRow(g, data[2 * i], data[2 * i + 1], v => v.ToString(), cl + 52, cr - 18, y, false);
            }
            return;
        }
        bool charge = chipModel_ != null && SpecEnabled(chipModel_, ChipModel.SPEC_CHARGE);
        if (charge && data.Length >= 2)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), "料金", l + 50, b - 37, LEFT_TOP);
            DrawChangeRow(g, data[0], data[1], v => YEN(v), r - 50, r - 38, b - 37, true);
        }
        if (data.Length >= 4)
        {
            // If the model has no charge, its row is left out and the quality row moves up towards
            // the middle of the space.
            int y = charge ? b - 19 : b - 31;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), "品質", l + 50, y, LEFT_TOP);
            DrawChangeRow(g, data[2], data[3], v => v + "　", r - 50, r - 38, y, false);
        }
    }

    private void DrawSpecMessage(Graphics g, int[] w, int b, int[] head, int[] data, bool ingr)
    {
        bool changed = head.Length > 1 && head[1] == 1;
        // In frames this means 97 for a changed page and 50 for an unchanged one; a replay waits
        // for value1_ instead.
        bool finished = ReplaysRecipe() ? value1_ == 1 : frame_ - 43 > (changed ? 53 : 6);
        if (!finished) return;
        if (changed)
        {
            var names = new List<string>();
            if (ingr)
            {
                // Names the elements that moved. In a replay a pair holds the gain twice, so
                // comparing its halves would find nothing and the gain is tested against 0.
                for (int i = 0; i < 4 && 2 * i + 1 < data.Length; i++)
                    if (ReplaysRecipe() ? data[2 * i] != 0 : data[2 * i] != data[2 * i + 1]) names.Add(Recipe.ELEMENTNAME[i]);
            }
            else
            {
                if (data.Length >= 2 && data[0] != data[1]) names.Add("料金");
                if (data.Length >= 4 && data[2] != data[3]) names.Add("品質");
            }
            TextLayout.Draw(LF("12"), g, PowerupMessage(names, head.Length > 2 ? head[2] : 0), w[WNDRET_LEFT] + 5, b + 4, w[WNDRET_WIDTH] - 10, 14,
                COLOR_VALUE, 2, LEFT_TOP);
            return;
        }
        // The message about no effect is held back while another page follows, since that page
        // shows what did change.
        if (LastPage())
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString("効果がありませんでした…", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
    }

    private void DrawReplay(Graphics g, int l, int t, int r, int b)
    {
        int[] points = qlist1_![1], ranks = qlist1_[2], remain = qlist2_![0], bounce = qlist2_[1];
        int tt = frame_ - 43;
        for (int i = 0; i < 4; i++)
        {
            int y = t + 15 + 20 * i;
            // The element's picture is used if it can be drawn, otherwise its short name.
            if (!DrawComMark(g, RESCOM_SEB_ELEMENTS, i, 118, y - 8))
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), Recipe.ELEMENTNAME_OMIT[i], 118, y - 6, LEFT_TOP);
            }
            // At the top rank the rank-up point is −1: the gauge shows full.
            int up = Recipe.GetRankUpPoint(recipe_!.cookType_, i, ranks[i]);
            DrawGauge(g, 136, y - 5, r - 186, points[i], up);
            // The remaining gain blinks from frame 43 and stays lit from frame 83; it counts down
            // as ReplayStep moves the points and vanishes at 0.
            if (remain[i] != 0 && (tt >= 40 || tt >= 0 && tt % 14 >= 6))
            {
                int dx = frame_ < 49 ? 2 : frame_ < 51 ? 1 : 0;
                g.SetColor(remain[i] > 0 ? BLUE : RED);
                g.DrawString(LF("10,,+1"), (remain[i] > 0 ? "+" + remain[i] : remain[i].ToString()) + "\b", r - 48 - dx, y - 6, LEFT_TOP);
            }
            // Height of the rank mark's hop for each step of its counter: up to 10 units and back
            // to 0. The ten entries match the ten values the counter takes in ReplayStep.
            int[] offs = { 6, 8, 9, 10, 10, 9, 8, 6, 3, 0 };
            int lift = bounce[i] >= 0 && bounce[i] < offs.Length ? offs[bounce[i]] : 0;
            DrawRankMark(g, ranks[i], r - 10, y + 3 - lift);
        }
        FastVector quality = qary1_![0], value = qary1_[1];
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "美味しさ", 105, b - 36, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), "価格", Jp() ? 93 : 105, b - 18, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        bool best = recipe_!.CheckBestSeason();
        DrawNumberQueue(g, quality, qlist1_[0][0], b - 36, (y, q) => DrawReplayQuality(g, q, y));
        DrawNumberQueue(g, value, qlist1_[0][1], b - 18, (y, v) => DrawReplayPrice(g, Recipe.GetPrice(v, best), best, y));
        // An arrow appears once a new number is waiting or the one shown has changed. While a
        // number waits, comparing it with the one on screen gives the arrow's direction.
        int q = QueueHead(quality, qlist1_[0][0]), v = QueueHead(value, qlist1_[0][1]);
        if (q != qlist1_[0][0] || quality.Size() > 1) DrawUpDown(g, 180, b - 36, quality.Size() <= 1 || (int)quality.ElementAt(1)! >= q);
        if (v != qlist1_[0][1] || value.Size() > 1) DrawUpDown(g, 180, b - 18, value.Size() <= 1 || (int)value.ElementAt(1)! >= v);
    }

    /// <summary>Frames a queued number takes to scroll out: 14 units at 2 a frame.</summary>
    public const int NUMBER_QUEUE_STEP = 7;

    /// <summary>
    /// The front number is the one on screen; the fallback covers an empty queue.
    /// </summary>
    private static int QueueHead(FastVector queue, int fallback) => queue.Size() > 0 ? (int)queue.ElementAt(0)! : fallback;

    /// <summary>
    /// A line of queued values clipped 12 high: the first value shows; while more wait, it scrolls up 2 units a
    /// frame and the next one comes up under it, 14 units apart.
    /// </summary>
    private void DrawNumberQueue(Graphics g, FastVector queue, int fallback, int y, Action<int, int> draw)
    {
        // The offset goes from 0 to 12 over seven frames. ReplayStep drops the front number when
        // frame_ is a multiple of 7, just as the offset returns to 0, so the two steps must stay
        // equal or the numbers would jump.
        int lift = queue.Size() > 1 ? frame_ % NUMBER_QUEUE_STEP * 2 : 0;
        g.SetClip(0, y - 1, 240, 13);
        draw(y - lift, QueueHead(queue, fallback));
        if (queue.Size() > 1) draw(y + 14 - lift, (int)queue.ElementAt(1)!);
        g.ClearClip();
    }

    private static void DrawReplayQuality(Graphics g, int quality, int y) =>
        DrawDigits(g, RESCOM_SEB_NUM18, quality, 150, y + 2, Graphics.ANCHOR_RIGHT);

    private static void DrawReplayPrice(Graphics g, int price, bool best, int y) =>
        DrawMoneyDigits(g, price, 150, y + 2, Graphics.ANCHOR_RIGHT, MoneySet(best));

    private void DrawUpDown(Graphics g, int x, int y, bool up)
    {
        ResourceManager? com = Apdat.resCom_;
        // Frame 0 of the picture set is the rise and frame 1 the fall; without the pictures,
        // coloured triangles take their place.
        if (HasUi(com, AppData.RESCOM_SEB_UP_DOWN))
        {
            AppData.DrawSebFrame(g, com, AppData.RESCOM_SEB_UP_DOWN, x + 4, y + 6, up ? 0 : 1, -1);
            return;
        }
        g.SetColor(up ? BLUE : RED);
        g.DrawString(up ? "▲\b" : "▼\b", x, y, LEFT_TOP);
    }

    private void DrawComfortPage(Graphics g, int b, int[] data)
    {
        if (data.Length < 2) return;
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "魅力", 84, b - 25, LEFT_TOP);
        int before = data[0], after = data[1];
        // Until frame 39 the old value stands still and the signed change blinks beside it.
        if (frame_ <= 39)
        {
            if (frame_ % 14 > 5)
            {
                g.SetColor(after >= before ? BLUE : RED);
                g.DrawString(LF("10,,+1"), (after >= before ? "+" : "") + (after - before) + "\b", 166, b - 25, LEFT_TOP);
            }
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("10,,+1"), before + "\b", 156, b - 25, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            return;
        }
        // Between frames 40 and 54 both numbers move up 14 units: the old one leaves the clipped
        // row and the new one takes its place.
        int k = Math.Clamp(frame_ - 40, 0, 14);
        g.SetClip(0, b - 26, 240, 13);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), before + "\b", 156, b - 25 - k, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), after + "\b", 156, b - 25 + 14 - k, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.ClearClip();
    }

    private void DrawAffinityGrid(Graphics g, int l, int t, int r, int[] data)
    {
        int[] c0 = Apdat.GetEvenlyDivisionArea(l + 124, r - 10, 1, 0, 2);
        int c0l = c0[0], c0r = c0[1];
        int[] c1 = Apdat.GetEvenlyDivisionArea(l + 124, r - 10, 1, 1, 2);
        int c1l = c1[0], c1r = c1[1];
        g.SetColor(BLUE);
        g.DrawString(LF("10,,+1"), "男性", (c0l + c0r) / 2, t + 36 - 19, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(RED);
        g.DrawString(LF("10,,+1"), "女性", (c1l + c1r) / 2, t + 36 - 19, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        for (int row = 0; row < 4; row++)
        {
            int y = t + 36 + 19 * row;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("9,-4,+2"), Customer.AGE_NAME[2 * row], l + 95, y, LEFT_TOP);
            for (int sex = 0; sex < 2; sex++)
            {
                // Affinities alternate male and female within an age group, so row 1, female, is
                // index 3 and its pair sits at data[6] and data[7].
                int k = row * 2 + sex;
                int cl = sex == 0 ? c0l : c1l, cr = sex == 0 ? c0r : c1r, cx = (cl + cr) / 2;
                g.SetColor(sex == 0 ? AppData.COLOR_AFFINITY_MALE : AppData.COLOR_AFFINITY_FEMALE);
                g.FillRect(cl, y - 3, cr - cl, 18);
                // The coloured cell is painted before this check, so the grid stays complete if
                // the data is too short.
                if (2 * k + 1 >= data.Length) continue;
                int before = data[2 * k], after = data[2 * k + 1];
                if (frame_ <= 39)
                {
                    // In the first phase a cell shows nothing but its blinking change, and an
                    // unchanged cell stays blank.
                    if (before != after && frame_ % 14 > 5)
                    {
                        g.SetColor(after > before ? BLUE : RED);
                        g.DrawString(LF("10,,+1"), (after > before ? "+" : "") + (after - before) + "\b", cx, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                    }
                    continue;
                }
                int v = Math.Clamp(after, 0, 6), n = IngredientData.AFFINITY_NUM[v];
                // From frame 40 to 54 the marks of the new affinity rise 14 units into the cell,
                // clipped to it. Unchanged cells take part as well, so all the levels can be read
                // at the end.
                int rise = Math.Max(0, 14 - (frame_ - 40));
                g.SetClip(cl, y - 3, cr - cl, 18);
                DrawAffinityMarks(g, cx, y + rise, v);
                g.ClearClip();
            }
        }
    }

    /// <summary>The marks of an affinity: hearts up from 3, crosses down from 1, none for the neutral 2.</summary>
    private void DrawAffinityMarks(Graphics g, int cx, int y, int v)
    {
        int n = IngredientData.AFFINITY_NUM[v], seb = IngredientData.AFFINITY_SEB[v];
        ResourceManager? com = Apdat.resCom_;
        for (int i = 0; i < n; i++)
        {
            // Centres n marks spaced 8 apart: three of them stand at cx - 8, cx and cx + 8. With n
            // = 0 the loop draws nothing.
            int x = cx - (n - 1) * 4 + 8 * i;
            if (HasUi(com, seb)) AppData.DrawSebFrame(g, com, seb, x, y + 6, 11, -1);
            else
            {
                // Without the pictures, small squares stand in: blue for picture set 47, red for
                // any other.
                g.SetColor(seb == 47 ? BLUE : RED);
                g.FillRect(x - 2, y + 3, 5, 5);
            }
        }
    }
}
