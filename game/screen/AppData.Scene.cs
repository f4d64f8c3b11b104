/*
 * Collects what a frame shows as rows of ints and paints them later by type. Callers empty a list,
 * append entries with InsertGameObject, may sort it, then call DrawZSortObjects, which filters by
 * type bit, sets depth and alpha and hands each row to DrawSceneEntry. That method resolves the
 * row's id at paint time, against the people list, the map or a model table, and a lookup that
 * finds nothing mostly just draws nothing. The lists live in gameObjects_, with their live lengths
 * in gameObjectSize_; rows beyond that length are leftovers and must not be read.
 */
using System;
using data;
using form;
using game;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// The scene lists: flat lists of ten-int entries that name something drawable with its depth key; the painter
// walks a list and draws each entry at its depth, so the depth buffer puts near things over far things.
public partial class AppData
{
    /// <summary>
    /// Indices into both gameObjects_ and gameObjectSize_. The two offscreen lists also change how
    /// map cells are painted: DrawMapChipEntry never drops layers for them, whatever the quality
    /// setting.
    /// </summary>
    public const int ZLIST_NORMAL = 0, ZLIST_OFFSCREEN1 = 1, ZLIST_OFFSCREEN2 = 2, ZLIST_TMP = 3, ZLIST_END = 4;

    /// <summary>
    /// Slots of one entry. GOBJP_END is the length of a row, so a new slot goes before it and
    /// InsertGameObject must fill it, or a reused row would show the value of an earlier entry.
    /// </summary>
    public const int GOBJP_TYPE = 0, GOBJP_ID = 1, GOBJP_DEPTH = 2, GOBJP_SEB = 3, GOBJP_FRAME = 4, GOBJP_X = 5, GOBJP_Y = 6,
        GOBJP_FLAG = 7, GOBJP_LAYER = 8, GOBJP_ALPHA = 9, GOBJP_END = 10;

    /// <summary>
    /// Each value is also a bit position in the typeBits masks, so it has to stay below 32: an int
    /// shift wraps there, and type 32 would pass as type 0. Renumbering a type means recomputing
    /// GOBJTYPEBITS_2D.
    /// </summary>
    public const int GOBJTYPE_FUKIDASHI = 0, GOBJTYPE_HUMAN = 1, GOBJTYPE_MAPCHIP = 2, GOBJTYPE_GAME = 3, GOBJTYPE_COM = 4,
        GOBJTYPE_RESCHIP = 5, GOBJTYPE_LANE = 6, GOBJTYPE_LANE_SUSHI = 7, GOBJTYPE_COOK_SUSHI = 8, GOBJTYPE_SUSHI = 9,
        GOBJTYPE_GADGET = 10, GOBJTYPE_PLATES = 11, GOBJTYPE_SARA = 12, GOBJTYPE_SATISFACTION = 13, GOBJTYPE_SLIP = 14,
        GOBJTYPE_ORDER = 15, GOBJTYPE_CHARA = 16, GOBJTYPE_APPETITE = 17;

    /// <summary>
    /// All bits set, so the mask test passes for every type. The mask below, 0x2F001, is bits 0, 12
    /// to 15 and 17: FUKIDASHI, SARA, SATISFACTION, SLIP, ORDER and APPETITE.
    /// </summary>
    public const int GOBJTYPEBITS_ALL = -1;
    /// <summary>The flat overlays drawn after the rest of the map: balloons, bars, slips, order balloons.</summary>
    public const int GOBJTYPEBITS_2D = 0x2F001;

    /// <summary>Depth units per map pixel row.</summary>
    public const int ZSCALE = 1000;

    /// <summary>
    /// Set indices that the drawing methods here look up in resGame_; the RESCOM ones below belong
    /// to resCom_. The same number means another picture in the other manager, so the constant and
    /// the manager have to match.
    /// </summary>
    public const int RESGAME_SEB_FRM_BUILD = 4, RESGAME_SEB_FRM_DESTRUCT = 5, RESGAME_SEB_PLATE = 9, RESGAME_SEB_CHAIR = 10,
        RESGAME_SEB_DOOR = 13, RESGAME_SEB_CARPENTER = 15, RESGAME_SEB_DESTRUCT_CARPENTER = 22, RESGAME_SEB_ORDER = 31,
        RESGAME_SEB_EATING_BAR = 32, RESGAME_SEB_ORDER_FUKIDASHI = 33, RESGAME_SEB_FRM_SELECT = 37, RESGAME_SEB_APPETITE_BAR = 49,
        RESGAME_SEB_PLATES_OPT = 55, RESGAME_SEB_CHANGE = 64, RESGAME_SEB_FISH = 69;

    public const int RESCOM_SEB_CURSOR = 4, RESCOM_SEB_FINGER_D = 5, RESCOM_SEB_MAX = 17, RESCOM_SEB_NUM4 = 26, RESCOM_SEB_NUM5 = 39,
        RESCOM_SEB_NUM11 = 47, RESCOM_SEB_NUM12 = 48, RESCOM_SEB_SATISFACTION_GAUGE = 52;

    /// <summary>Every list is emptied (the entries stay for reuse).</summary>
    public void ClearZSortObjects() => Array.Clear(gameObjectSize_);

    /// <summary>
    /// Only the count is reset. The rows keep their old numbers until InsertGameObject overwrites
    /// them, which saves allocating them again for each frame.
    /// </summary>
    public void ClearZSortObjects(int zlist) => gameObjectSize_[zlist] = 0;

    /// <summary>Appends an entry; a full list grows by 100 entries first.</summary>
    public void InsertGameObject(int zlist, int type, int id, int depth, int seb, int frame, int x, int y, int flag, int layer, int alpha)
    {
        int n = gameObjectSize_[zlist];
        int[][] list = gameObjects_[zlist];
        // Growth keeps the existing row arrays by reference and adds fresh ones: a full list of
        // 200 becomes 300 rows, of which the first 200 are the same objects.
        if (n >= list.Length)
        {
            var grown = new int[list.Length + 100][];
            Array.Copy(list, grown, list.Length);
            // The new rows are allocated at once because the write below expects a row at every
            // index up to the list's length.
            for (int i = list.Length; i < grown.Length; i++) grown[i] = new int[GOBJP_END];
            // Both the field and the local must take the grown array; otherwise this entry would
            // go to one array and the painter would read the other.
            gameObjects_[zlist] = list = grown;
        }
        // The row may hold an older entry, so all ten slots are written, none left to a default.
        int[] e = list[n];
        e[GOBJP_TYPE] = type;
        e[GOBJP_ID] = id;
        e[GOBJP_DEPTH] = depth;
        e[GOBJP_SEB] = seb;
        e[GOBJP_FRAME] = frame;
        e[GOBJP_X] = x;
        e[GOBJP_Y] = y;
        e[GOBJP_FLAG] = flag;
        e[GOBJP_LAYER] = layer;
        e[GOBJP_ALPHA] = alpha;
        gameObjectSize_[zlist] = n + 1;
    }

    /// <summary>Sorts a list by depth, nearest last.</summary>
    public void Zsort(int zlist)
    {
        // Only the live part is sorted; including the leftover rows would mix old entries into the
        // list.
        if (gameObjectSize_[zlist] > 0) QuickSort(gameObjects_[zlist], 0, gameObjectSize_[zlist] - 1);
    }

    /// <summary>Sorts entries i … j by depth, ascending; equal depths may change order.</summary>
    public static void QuickSort(int[][] a, int i, int j)
    {
        // The left part is sorted by recursion and the right part by going round this loop with a
        // new i.
        while (i < j)
        {
            // Looks for the first depth that differs from a[i]. If there is none, the range is all
            // equal and already sorted.
            int k = i + 1;
            while (k <= j && a[k][GOBJP_DEPTH] == a[i][GOBJP_DEPTH]) k++;
            if (k > j) return;
            // The larger of two different depths as pivot means that at least one entry is below
            // it and one is not, so both parts are non-empty and the sort always ends. For 5, 5,
            // 3, 8 the pivot is 5; the swap gives 3, 5, 5, 8, the left part is the 3 alone and the
            // loop goes on from the first 5.
            int pivot = Math.Max(a[i][GOBJP_DEPTH], a[k][GOBJP_DEPTH]);
            int l = i, r = j;
            while (l <= r)
            {
                while (l <= j && a[l][GOBJP_DEPTH] < pivot) l++;
                while (r >= i && a[r][GOBJP_DEPTH] >= pivot) r--;
                if (l > r) break;
                (a[l], a[r]) = (a[r], a[l]);
                l++;
                r--;
            }
            QuickSort(a, i, l - 1);
            i = l;
        }
    }

    public void DrawZSortObjects(Graphics g, int zlist) => DrawZSortObjects(g, zlist, GOBJTYPEBITS_ALL);

    /// <summary>Paints the entries of a list whose type bit is set in <paramref name="typeBits"/>, in list order.</summary>
    public void DrawZSortObjects(Graphics g, int zlist, int typeBits) => DrawZSortObjects(g, zlist, typeBits, false);

    /// <summary>
    /// Paints the entries of a list whose type bit is set, in list order: each at its depth key, or with
    /// <paramref name="overAll"/> in front of everything painted so far (the see-through pass over walls).
    /// </summary>
    public void DrawZSortObjects(Graphics g, int zlist, int typeBits, bool overAll)
    {
        // True when the caller has already set a blend of its own, that is, anything but plain
        // replacement at 255.
        bool translucent = g.GetRenderModeOperator() != Graphics.OP_REPL || g.GetRenderModeSrcRatio() != 255;
        // Without a loaded save the low quality is used.
        int quality = save_?.ints?[SAVEI_QUALITY] ?? QUALITY_LOW;
        MeshManager mm = g.GetMeshManager();
        int[][] list = gameObjects_[zlist];
        int n = gameObjectSize_[zlist];
        try
        {
            for (int i = 0; i < n; i++)
            {
                int[] e = list[i];
                if ((typeBits & (1 << e[GOBJP_TYPE])) == 0) continue;
                int alpha = e[GOBJP_ALPHA];
                // Under a caller's blend, entries with their own alpha are left out: drawing them
                // would replace the caller's mode, and the reset after the entry would not bring
                // it back.
                if (translucent && alpha != 255) continue;
                if (alpha != 255) g.SetRenderMode(Graphics.OP_REPL, alpha, 0);
                if (overAll) mm.SetDepthFront();
                else mm.SetDepth(e[GOBJP_DEPTH], false);
                DrawSceneEntry(g, zlist, e, quality, translucent);
                // Going back to 255 restores the state at entry, because this point is reached
                // with another alpha only when translucent is false.
                if (alpha != 255) g.SetRenderMode(Graphics.OP_REPL, 255, 0);
            }
        }
        finally
        {
            // Done even when an entry throws, so that whatever is painted next is not placed at
            // the depth of the last entry.
            mm.SetDepthFront();
        }
    }

    private static Seb? SebAt(ResourceManager? res, int seb)
    {
        // A missing manager, an index outside the array and an empty slot all give null, so
        // callers may pass computed indices and test the result once.
        Seb?[]? sebs = res?.seb;
        return sebs != null && seb >= 0 && seb < sebs.Length ? sebs[seb] : null;
    }

    /// <summary>Draws one layer (−1 all) of a frame of a sprite set with its manager's pictures.</summary>
    public static void DrawSebFrame(Graphics g, ResourceManager? res, int seb, float x, float y, int frame, int layer)
    {
        Seb? s = SebAt(res, seb);
        if (s == null) return;
        // The manager cannot be null here, since SebAt found a set in it.
        s.DrawFrame(g, x, y, res!.img, WrapFrame(s, frame), layer);
    }

    /// <summary>A frame taken modulo its set's frame count; a set without a count keeps the frame.</summary>
    public static int WrapFrame(Seb s, int frame)
    {
        int n = s.GetMaxFrame();
        if (n <= 0) return frame;
        // The remainder keeps the sign of the frame in C#, hence the correction: with 4 frames, 5
        // becomes 1 and -1 becomes 3.
        frame %= n;
        return frame < 0 ? frame + n : frame;
    }

    private void DrawSceneEntry(Graphics g, int zlist, int[] e, int quality, bool translucent)
    {
        // The meaning of id depends on the type: an index into allHumans_, a packed map cell, a
        // model number or a plain number to show. An unknown type matches no case and draws
        // nothing.
        int x = e[GOBJP_X], y = e[GOBJP_Y], seb = e[GOBJP_SEB], frame = e[GOBJP_FRAME], layer = e[GOBJP_LAYER], id = e[GOBJP_ID];
        switch (e[GOBJP_TYPE])
        {
            case GOBJTYPE_FUKIDASHI:
                DrawFukidashi(g, x, y, frame, layer);
                return;
            case GOBJTYPE_HUMAN:
            {
                // The list is asked again at paint time, so an index that no longer names a person
                // is skipped.
                if (id < 0 || id >= allHumans_.Size() || allHumans_.ElementAt(id) is not Human p) return;
                DrawPersonEntry(g, p, x, y, seb, frame, translucent);
                return;
            }
            case GOBJTYPE_MAPCHIP:
                DrawMapChipEntry(g, zlist, id, seb, frame, x, y, layer, quality);
                return;
            case GOBJTYPE_GAME:
                DrawSebFrame(g, resGame_, seb, x, y, frame, layer);
                return;
            case GOBJTYPE_COM:
                DrawSebFrame(g, resCom_, seb, x, y, frame, layer);
                return;
            case GOBJTYPE_RESCHIP:
                // This type reads the first chip manager only; GOBJTYPE_MAPCHIP picks its manager
                // from the thousands of seb.
                DrawSebFrame(g, resChip_[0], seb, x, y, frame, layer);
                return;
            case GOBJTYPE_LANE:
                DrawLaneEntry(g, id, seb, frame, x, y);
                return;
            case GOBJTYPE_LANE_SUSHI:
            {
                // The id packs the cell and the place on its lane: 120305 asks for GetMapChip(3,
                // 12) and the item at index 5. The item is checked again below, as the lane may
                // hold fewer by now.
                MapChip? mc = map_?.GetMapChip((id % 10000) / 100, id / 10000);
                Lane? lane = mc?.building?.lane;
                if (lane == null || id % 100 >= lane.sushi.Size() || lane.sushi.ElementAt(id % 100) is not Sushi s) return;
                DrawPlate(g, s, x, y, (s.flag_ & Sushi.FLAG_COOK) != 0);
                return;
            }
            case GOBJTYPE_COOK_SUSHI:
                DrawCookSushi(g, id, x, y);
                return;
            case GOBJTYPE_SUSHI:
            {
                if (id < 0 || id >= allHumans_.Size() || allHumans_.ElementAt(id) is not Human p) return;
                // During a trial the half-made dish is shown in place of the person's own sushi_.
                if (p.state_ == Human.STATE_TRIAL && trialRecipe_ != null)
                {
                    DrawTrialDish(g, x, y);
                    return;
                }
                if (p.sushi_ == null) return;
                DrawPlate(g, p.sushi_, x, y, (p.sushi_.flag_ & Sushi.FLAG_COOK) != 0);
                return;
            }
            case GOBJTYPE_CHARA:
                DrawHuman(g, x, y, seb, frame, id, 0, -1, -1, null);
                return;
            case GOBJTYPE_GADGET:
                DrawSebFrame(g, resGadget_, seb, x, y, frame, -1);
                return;
            case GOBJTYPE_PLATES:
                if (PersonAt(id) is Human seated) DrawPlateStack(g, seated, x, y, quality);
                return;
            case GOBJTYPE_SARA:
                // Here id is the number itself, not an index: it goes to the balloon and is
                // printed on it, further left outside Japanese.
                DrawFukidashi_(g, x, y, frame, layer, id);
                DrawNumImage(g, RESCOM_SEB_NUM4, "", id, "", MyFormBase.Jp() ? x - 6 : x - 13, y - 16, 0, Graphics.ANCHOR_CENTER);
                return;
            case GOBJTYPE_SATISFACTION:
                if (PersonAt(id) is Human eater) DrawSatisfaction(g, eater, x, y);
                return;
            case GOBJTYPE_SLIP:
                if (PersonAt(id) is Human payer) DrawSlip(g, payer, x, y);
                return;
            case GOBJTYPE_ORDER:
                if (PersonAt(id) is Human orderer) DrawOrder(g, orderer, x, y, frame);
                return;
            case GOBJTYPE_APPETITE:
                if (PersonAt(id) is Human hungry) DrawAppetite(g, hungry, x, y);
                return;
        }
    }

    /// <summary>
    /// Scratch rows reused from one paint to the next; DrawTrialDish replaces a row only when the
    /// recipe needs another length.
    /// </summary>
    private int[][] trialDish_ = { Array.Empty<int>(), Array.Empty<int>() };

    /// <summary>The trial dish so far: a bare plate with the ingredients of the steps reached, each in its row.</summary>
    private void DrawTrialDish(Graphics g, int x, int y)
    {
        // The caller has checked that trialRecipe_ is set.
        Recipe recipe = trialRecipe_!;
        DrawSebFrame(g, resGame_, RESGAME_SEB_PLATE, x, y, 0, -1);
        int[][] contents = recipe.contents_;
        // The plate is already drawn, so a recipe without two rows of contents shows it bare.
        if (contents == null || contents.Length < 2) return;
        for (int r = 0; r < 2; r++)
        {
            // Each row gets as many slots as the recipe's row, all marked free with -1.
            int n = contents[r]?.Length ?? 0;
            if (trialDish_[r].Length != n) trialDish_[r] = new int[n];
            Array.Fill(trialDish_[r], -1);
        }
        FastVector? steps = trialIngredients_;
        // The step at the current progress counts as reached, so progress 0 shows one step and -1
        // none.
        for (int k = 0; steps != null && k <= trialIngredientProgress_ && k < steps.Size(); k++)
        {
            // A step is {row, index} into the contents. With contents {{4, 7}, {2}}, the step {1,
            // 0} names ingredient 2. Malformed steps are passed over and the rest still drawn.
            if (steps.ElementAt(k) is not int[] { Length: >= 2 } step || step[0] is < 0 or > 1) continue;
            int[]? list = contents[step[0]];
            if (list == null || step[1] < 0 || step[1] >= list.Length) continue;
            int ingredient = list[step[1]];
            if (ingredient < 0 || ingredient >= ingredientData_.Length || ingredientData_[ingredient] is not IngredientData d) continue;
            if (d.type_ is < 0 or > 1) continue;
            // The row is chosen by the ingredient's own type_, not by the step's row, and filled
            // from the left. When that row has no free slot the ingredient is not shown.
            int free = Array.IndexOf(trialDish_[d.type_], -1);
            if (free >= 0) trialDish_[d.type_][free] = ingredient;
        }
        DrawMiniCooks(g, x, y, recipe.cookType_, trialDish_, true, 0, 0);
    }

    private Human? PersonAt(int id) => id >= 0 && id < allHumans_.Size() ? allHumans_.ElementAt(id) as Human : null;

    /// <summary>A seated customer's empty plates: each plate, or in low quality piles of at most ten.</summary>
    private void DrawPlateStack(Graphics g, Human p, int x, int y, int quality)
    {
        // Both ways of drawing rise two units a plate, so the stack keeps its height when the
        // quality changes; only high quality shows each plate's own frame.
        int count = p.plates_.Size();
        if (quality == QUALITY_HIGH)
        {
            for (int k = 0; k < count; k++)
                DrawSebFrame(g, resGame_, RESGAME_SEB_PLATE, x, y - 2 * k, p.plates_.ElementAt(k) is int f ? f : 0, -1);
            return;
        }
        // Frame n - 1 of the pile set stands for n plates. For 23 plates the loop draws frames 9,
        // 9 and 2 at lifts of 0, 20 and 40.
        int lift = 0;
        for (int left = count; left > 0; left -= 10)
        {
            int pile = Math.Min(left, 10);
            DrawSebFrame(g, resGame_, RESGAME_SEB_PLATES_OPT, x, y - lift, pile - 1, -1);
            lift += 2 * pile;
        }
    }

    /// <summary>The eaten dish in its little window of a bar.</summary>
    private void DrawEatenDish(Graphics g, Human p, int cx, int cy, int w, int h, int dx, int dy, int frame)
    {
        Recipe? dish = p.eatn_;
        if (dish == null) return;
        int[]? head = p.GetFirstScript();
        // A script starting with 33 to 35 shows the dish whatever the frame counter says.
        // Otherwise it shows only outside STATE_VISIT and while the counter is above 0.
        bool eating = head != null && head[0] is >= 33 and <= 35;
        if (!eating && (p.state_ == Human.STATE_VISIT || frame <= 0)) return;
        // The clip keeps the dish inside its window and must be popped before returning, or later
        // drawing would be cut to it too.
        g.ClipRect(cx, cy, w, h, true);
        DrawMiniRecipe(g, dx, dy, dish, true);
        g.PopClip();
    }

    private void DrawSatisfaction(Graphics g, Human p, int x, int y)
    {
        Character? c = p.character >= 0 && p.character < characters_.Length ? characters_[p.character] : null;
        // The bar has one frame with a window for the dish and one without, each with its own left
        // offset, so frame and offset must be changed together.
        int x0 = p.eatn_ != null ? x - 21 : x - 28, y0 = y - 9;
        DrawSebFrame(g, resGame_, RESGAME_SEB_EATING_BAR, x0, y0, p.eatn_ != null ? 0 : 3, -1);
        // The fill in thousandths, at most 1000. The divisor is the maximum less one: estimation_
        // 3 with estimationMax_ 11 gives 3 * 1000 / 10 = 300. A maximum of 1 gives 0 instead of a
        // division by zero, and a fan_ of 100 fills the bar whatever the points.
        int r = c?.fan_ == 100 ? 1000 : Math.Min(p.estimationMax_ - 1 == 0 ? 0 : p.estimation_ * 1000 / (p.estimationMax_ - 1), 1000);
        if (SebAt(resGame_, RESGAME_SEB_EATING_BAR) is Seb bar) DrawSeb(g, x0, y0, bar, resGame_!.img, 1, r, 1000, -1, -1);
        if (c?.fan_ == 100) DrawSebFrame(g, resCom_, RESCOM_SEB_MAX, x0 + 13, y - 13, 0, -1);
        DrawEatenDish(g, p, x0 + 2, y - 7, 11, 10, x0 + 8, y + 2, p.addSatisfactionFrame_);
        DrawChange(g, p.addSatisfactionValue_, x0 + 41, y - 7);
    }

    private void DrawChange(Graphics g, int v, int x, int y)
    {
        // Zero draws nothing, and a loss is drawn as a positive number in the other digit set. It
        // is widened to long before the sign is turned because the lowest int has no positive
        // counterpart.
        if (v > 0) DrawNumImage(g, RESCOM_SEB_NUM11, ";", v, "", x, y, 0, Graphics.ANCHOR_LEFT);
        else if (v < 0) DrawNumImage(g, RESCOM_SEB_NUM12, ";", -(long)v, "", x, y, 0, Graphics.ANCHOR_LEFT);
    }

    private void DrawSlip(Graphics g, Human p, int x, int y)
    {
        if (p.eatn_ == null) return;
        DrawSebFrame(g, resGame_, RESGAME_SEB_EATING_BAR, x - 21, y - 12, 2, -1);
        DrawEatenDish(g, p, x - 19, y - 10, 11, 10, x - 13, y - 1, p.slipFrame_);
        DrawMoney(g, x - 5, y - 10, p.slipPrice_, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, RESCOM_SEB_NUM5);
    }

    private void DrawOrder(Graphics g, Human p, int x, int y, int frame)
    {
        if (p.order_ == null) return;
        // Switches between 0 and 1 every ten frames. Balloon, clip and dish all subtract it, so
        // they move as one.
        int bob = frame / 10 % 2;
        DrawSebFrame(g, resGame_, RESGAME_SEB_ORDER_FUKIDASHI, x, y + 1 - bob, 0, -1);
        g.ClipRect(x - 4, y - 17 - bob, 8, 15, true);
        DrawMiniRecipe(g, x + 1, y - 7 - bob, p.order_, true);
        g.PopClip();
    }

    private void DrawAppetite(Graphics g, Human p, int x, int y)
    {
        Character? c = p.character >= 0 && p.character < characters_.Length ? characters_[p.character] : null;
        Seb? bar = SebAt(resGame_, RESGAME_SEB_APPETITE_BAR);
        // The width comes from the set's first sprite and centres the bar on x; it also places the
        // full mark and the change number from the right end. Without the set it is 0.
        int w = bar?.GetSprite(0, 0)?[Seb.SP_W] ?? 0;
        int x0 = x - w / 2, y0 = y - 7;
        DrawSebFrame(g, resGame_, RESGAME_SEB_APPETITE_BAR, x0, y0, 0, -1);
        // The same reckoning as in DrawSatisfaction: 4 points with appetiteMax_ 9 give 4 * 1000 /
        // 8 = 500, and an appetite_ of 100 gives a full bar.
        int r = c?.appetite_ == 100 ? 1000 : Math.Min(p.appetiteMax_ - 1 == 0 ? 0 : p.appetitePoints_ * 1000 / (p.appetiteMax_ - 1), 1000);
        if (bar != null) DrawSeb(g, x0, y0, bar, resGame_!.img, 1, r, 1000, -1, -1);
        if (c?.appetite_ == 100) DrawSebFrame(g, resCom_, RESCOM_SEB_MAX, x0 + w - 26, y - 11, 0, -1);
        DrawChange(g, p.addAppetiteValue_, x0 + w + 2, y - 7);
    }

    /// <summary>A plate with its order tag and, when <paramref name="dish"/>, its dish on top.</summary>
    public void DrawPlate(Graphics g, Sushi s, int x, int y, bool dish)
    {
        // Without FLAG_PLATE neither tag nor plate is drawn, but the dish still can be.
        if ((s.flag_ & Sushi.FLAG_PLATE) != 0)
        {
            if (s.order != null)
            {
                DrawSebFrame(g, resGame_, RESGAME_SEB_ORDER, x, y, 0, -1);
                // Lifts the plate onto the tag, and the dish with it, since the call below uses
                // the same y.
                y -= 4;
            }
            DrawSebFrame(g, resGame_, RESGAME_SEB_PLATE, x, y, s.recipe?.plate_ ?? 0, -1);
        }
        if (dish && s.recipe != null) DrawMiniRecipe(g, x, y, s.recipe, true);
    }

    /// <summary>The finished dishes in a kitchen's row of plate slots.</summary>
    private void DrawCookSushi(Graphics g, int id, int x, int y)
    {
        // The cell is packed as in 1203, which asks for GetMapChip(3, 12).
        MapChip? mc = map_?.GetMapChip(id % 100, id / 100);
        Building? b = mc?.building;
        if (b == null) return;
        ChipModel? m = GameForm.ModelAt(b.model);
        int dir = m?.GetRotateDirect(b.frame) ?? 0;
        // The row of slots runs along one of two directions, depending on how the building is
        // turned; a building without a model counts as direction 0.
        int[] d = DIRECT4[dir is 0 or 2 ? 1 : 2];
        for (int j = 0; j < b.sushi.Length; j++)
        {
            Sushi? s = b.sushi[j];
            if (s?.recipe == null) continue;
            // The offset uses the slot's index, not a count of dishes, so an empty slot leaves a
            // gap and the others stay in place. Slot 3 lies 24 across and 12 down, each times its
            // direction's sign.
            int sx = x + 8 * j * d[0], sy = y + 4 * j * d[1];
            DrawPlate(g, s, sx, sy, true);
        }
    }

    /// <summary>One map-cell entry: a whole frame, a packed range of layers, or the model's solid layers.</summary>
    private void DrawMapChipEntry(Graphics g, int zlist, int id, int seb, int frame, int x, int y, int layer, int quality)
    {
        // The set number carries its manager in the thousands: 2015 is set 15 of resChip_[2].
        int r = seb / 1000;
        ResourceManager? res = r >= 0 && r < resChip_.Length ? resChip_[r] : null;
        Seb? s = SebAt(res, seb % 1000);
        if (s == null) return;
        // Wrapped before any use, because the frame also indexes the model's lightingNum_ below.
        frame = WrapFrame(s, frame);
        // An id of -1 means that there is no model, so neither lanterns nor solid layers apply.
        if (id == -1)
        {
            if (layer == -1) s.DrawFrame(g, x, y, res!.img, frame, -1);
            else DrawLayerRange(g, s, res!, x, y, frame, layer);
            return;
        }
        ChipModel? m = GameForm.ModelAt(id / 10000);
        if (layer != -1)
        {
            DrawLayerRange(g, s, res!, x, y, frame, layer);
            // Lanterns need a model that lists a light for this frame and a lamp counter of at
            // least 1 in the save.
            if (m != null && frame < m.lightingNum_.Length && m.lightingNum_[frame] >= 1 && (save_?.ints?[SAVEI_LAMP_FRAME] ?? 0) >= 1)
            {
                int end = layer & 0xFFFF;
                for (int l = layer >> 16; l < end; l++)
                {
                    // A layer with texture id -10 marks where a lantern hangs, and the light is
                    // centred on its rectangle. Searching only the entry's own range keeps a cell
                    // split into several entries from lighting the same lantern in each.
                    int[]? sp = s.GetSprite(frame, l);
                    if (sp != null && sp[Seb.SP_TEX_ID] == -10)
                        DrawLantern(g, x + sp[Seb.SP_TRANS_X] + sp[Seb.SP_W] / 2, y + sp[Seb.SP_TRANS_Y] + sp[Seb.SP_H] / 2);
                }
            }
            return;
        }
        // The shortcut of drawing only the model's solid layers is taken below high quality and
        // outside the offscreen lists; a model that names no solid layers is drawn whole, or it
        // would vanish.
        if (quality == QUALITY_HIGH || zlist == ZLIST_OFFSCREEN1 || zlist == ZLIST_OFFSCREEN2 || m == null || m.solidLayers_.Length == 0)
        {
            s.DrawFrame(g, x, y, res!.img, frame, -1);
            return;
        }
        foreach (int l in m.solidLayers_) s.DrawFrame(g, x, y, res!.img, frame, l);
    }

    private static void DrawLayerRange(Graphics g, Seb s, ResourceManager res, int x, int y, int frame, int range)
    {
        // The first layer is in the high 16 bits and the end, not itself drawn, in the low 16:
        // 0x00020005 draws layers 2, 3 and 4. The value -1 for all layers must be handled before
        // this call, as it would unpack to a huge range.
        int end = range & 0xFFFF;
        for (int l = range >> 16; l < end; l++) s.DrawFrame(g, x, y, res.img, frame, l);
    }

    /// <summary>The moving belt of a conveyor cell: the lane picture the model's animation row picks now.</summary>
    private void DrawLaneEntry(Graphics g, int id, int seb, int frame, int x, int y)
    {
        ChipModel? m;
        // An id of 10000 or more names the model directly; a smaller one names a cell, whose
        // building gives the model, or its ground when nothing is built there.
        if (Math.Abs(id) >= 10000) m = GameForm.ModelAt(id / 10000);
        else
        {
            MapChip? mc = map_?.GetMapChip(id % 100, (id / 100) % 100);
            m = mc == null ? null : GameForm.ModelAt(mc.building?.model ?? mc.ground);
        }
        Seb? s = SebAt(resLane_, seb);
        if (m == null || s == null) return;
        // Layer 1 supplies only the position and the source rectangle; the picture is chosen
        // separately below.
        int[]? sp = s.GetSprite(WrapFrame(s, frame), 1);
        if (sp == null) return;
        // A loaded save is required here, unlike in the quality and lamp lookups, which fall back
        // to a default.
        int[] ints = save_!.ints!;
        // The liner lane runs on its own counter. The test reads id and not the model found, so an
        // entry that names a cell does not select by its model.
        int counter = id / 10000 == GameForm.CHIP_LINER_LANE ? ints[SAVEI_LANE2_FRAME] : ints[SAVEI_LANE_FRAME];
        int image = LaneImage(m.data_, counter);
        if (image < 0 || resLane_?.img == null || image >= resLane_.img.Length) return;
        g.DrawImage(resLane_.img[image], x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y], sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
    }

    /// <summary>
    /// The lane picture of a model's data row {first, last, ticks per picture} at a counter; a row with ticks of 0 or
    /// less shows its first picture, a row too short none.
    /// </summary>
    public static int LaneImage(int[] row, int counter)
    {
        // For {4, 6, 5} at counter 23: 23 / 5 is 4, and 4 modulo the 3 pictures is 1, so picture 5
        // shows. The last picture is included, and a negative counter is wrapped back into the
        // range. The result -1 tells the caller to draw nothing.
        if (row.Length < 3) return -1;
        int first = row[0], last = row[1], ticks = row[2];
        if (first < 0) return -1;
        if (ticks <= 0 || last < first) return first;
        int n = last - first + 1;
        int k = (counter / ticks) % n;
        return first + (k < 0 ? k + n : k);
    }
}
