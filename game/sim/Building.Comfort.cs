/*
 * Sums the comfort a building gets from the cells around it and turns it into spec, charge and
 * quality bonuses. UpdateAroundInfluence clears the pending mark and, for a building on the map,
 * has UpdateComfortable store the sum in comfortable_, which the bonus getters later pass through
 * Soften. Whether a lane is a counter seat comes from CheckCounter, is kept in counterInfo_ and
 * decides if kitchens count. GetAroundRect and GetChairOffset answer in shared buffers, so a
 * caller copies the values before the next call.
 */
using System;
using data;
using main;

namespace game;

// Comfort from the decorations and staffed kitchens around a facility, the specs it softens, affinities and counters.
public partial class Building
{
    public void UpdateAroundInfluence(bool show)
    {
        invalidAroundInfluence_ = false;
        Map? map = App.map_;
        map?.invalidBuildings_.RemoveElement(this);
        if (map != null && map.buildings_.Contains(this)) UpdateComfortable(show);
    }

    /// <summary>The model's comfort plus what the decorations and, for a counter seat, the kitchens around add by distance.</summary>
    public int UpdateComfortable(bool show)
    {
        int old = comfortable_;
        // This runs ahead of the early returns below, because falling back to the model's own
        // comfort can change the result too.
        App.InvalidatePopularity();
        ChipModel? m = model_;
        if (m == null) return comfortable_;
        comfortable_ = m.GetSpec(ChipModel.SPEC_COMFORTABLE);
        if (affinities_ != null)
        {
            for (int i = 0; i < affinities_.Length; i++) affinities_[i] = i < m.affinities_.Length ? m.affinities_[i] : 0;
        }
        // A building under construction, an interior piece or one that CheckUse rejects keeps the
        // model's comfort and takes nothing from around it.
        if (buildWait_ > 0 || m.Check(ChipModel.FLAG_INTERIOR) || !CheckUse()) return comfortable_;
        Map? map = App.map_;
        if (map == null) return comfortable_;
        int[] r = GetAroundRect(AROUND_RANGE);
        int rx = r[0], ry = r[1], w = r[2], h = r[3];
        bool seat = CheckSeat();
        for (int i = 0; i < h; i++)
        {
            for (int j = 0; j < w; j++)
            {
                // Only the two outermost rings count; in a 5 × 5 rectangle this skips just the
                // cell (2, 2). A neighbour that covers several ring cells adds once for each of
                // them.
                if (i > 1 && j > 1 && i < h - 2 && j < w - 2) continue;
                int x = rx + j, y = ry + i;
                if (!map.CheckLot(x, y)) continue;
                MapChip? c = map.GetMapChip(x, y);
                if (c == null) continue;
                Building? other = c.building;
                if (other != null && other.buildWait_ > 0) continue;
                ChipModel? cm = ModelOf(other?.model ?? c.ground);
                if (cm == null) continue;
                int b = 0;
                if (cm.Check(ChipModel.FLAG_INTERIOR)) b = cm.GetSpec(ChipModel.SPEC_COMFORTABLE);
                else if (cm.type_ == ChipModel.TYPE_KITCHEN && seat && other != null) b = other.kitchenComfortable_;
                if (b < 1) continue;
                // With b = 20 the classes 0 to 4 add 20, 10, 5, 2 and 2; a small b can fall to 0.
                b = GetAttractionEffectPower(j, i, w, h) switch { 0 => b, 1 => b >> 1, 2 => b >> 2, 3 => b >> 3, _ => b / 10 };
                comfortable_ += b;
            }
        }
        // A rise from an old comfort of 0 shows no fukidashi.
        if (old > 0 && show && comfortable_ != old)
        {
            SetFukidashi(comfortable_ > old ? AppData.FUKIDASHI_COMFORTABLE_UP : AppData.FUKIDASHI_COMFORTABLE_DOWN, 25, true);
        }
        return comfortable_;
    }

    public int[] GetAroundRect(int range) => GetAroundRect(model_, mapchip_.xi, mapchip_.yi, frame_, range);

    /// <summary>{x, y, width, height} of the model's cells at the anchor widened by a range, in a shared buffer.</summary>
    public static int[] GetAroundRect(ChipModel? model, int x, int y, int frame, int range)
    {
        int w = Math.Max(1, model?.GetWidthNum(frame) ?? 1), h = Math.Max(1, model?.GetHeightNum(frame) ?? 1);
        // The anchor is the cell with the highest x and y, so the rectangle starts before it. A 2
        // × 1 model at (10, 10) with range 2 gives {7, 8, 6, 5}.
        getAroundRect_tmp[0] = x - w + 1 - range;
        getAroundRect_tmp[1] = y - h + 1 - range;
        getAroundRect_tmp[2] = w + 2 * range;
        getAroundRect_tmp[3] = h + 2 * range;
        return getAroundRect_tmp;
    }

    /// <summary>The distance class 0-4 of a place in the two rings around a building of a w × h around rectangle.</summary>
    public static int GetAttractionEffectPower(int x, int y, int w, int h)
    {
        bool outerX = x == 0 || x == w - 1, outerY = y == 0 || y == h - 1;
        // The outer ring is tested before the inner one. In a 5 × 5 rectangle (2, 1) gives 0, (1,
        // 1) gives 1, (2, 0) gives 2, (1, 0) gives 3 and (0, 0) gives 4.
        if (outerX && outerY) return 4;
        if (outerY) return x == 1 || x == w - 2 ? 3 : 2;
        if (outerX) return y == 1 || y == h - 2 ? 3 : 2;
        if ((x == 1 || x == w - 2) && (y == 1 || y == h - 2)) return 1;
        return 0;
    }

    public int GetSpec(int spec) => (model_?.GetInitialSpec(spec) ?? 0) + GetBonusSpec(spec);

    public int GetBonusSpec(int spec) => (model_?.GetBonusSpec(spec) ?? 0) + GetComfortableSpec(spec);

    /// <summary>The comfort against the model's spec, softened by half above the spec and again above 125 % and 150 %.</summary>
    public int GetComfortableSpec(int spec)
    {
        int a = model_?.GetSpec(spec) ?? 0;
        int v = comfortable_ * (spec == ChipModel.SPEC_CHARGE ? 20 : 1);
        v = Soften(v, a);
        // A charge is cut down to a multiple of ten: comfort 13 against a charge of 100 starts as
        // 260, is softened to 151 and ends as 150.
        return spec == ChipModel.SPEC_CHARGE ? v / 10 * 10 : v;
    }

    /// <summary>
    /// Each step works on the result of the one before: v = 300 with a = 100 becomes 200, then 162,
    /// then 156. With a = 0 a positive v is halved three times.
    /// </summary>
    private static int Soften(int v, int a)
    {
        if (v > a) v = a + (v - a) / 2;
        int q = a / 4;
        int t = a + q;
        if (v > t) v = t + (v - t) / 2;
        t = a + 2 * q;
        if (v > t) v = t + (v - t) / 2;
        return v;
    }

    public int GetComfortableCharge(int price) => Soften(comfortable_ * 20, price) / 10 * 10;

    public int GetComfortableQuality(int quality) => Soften(comfortable_, quality);

    /// <summary>What a kitchen adds to the seats around: its cook's talk / 2 (+10 for the large kitchen) while working.</summary>
    public int GetKitchenComfortable()
    {
        ChipModel? m = model_;
        if (m == null || m.type_ != ChipModel.TYPE_KITCHEN || human_ == null) return 0;
        int s = human_.state_;
        Character? c = human_.character >= 0 && human_.character < App.characters_.Length ? App.characters_[human_.character] : null;
        if (s == Human.STATE_TRIAL || (s == Human.STATE_HIDE && c?.state_ == Character.STATE_LEVELUP)) return 0;
        if (s is Human.STATE_WORKSHOP or Human.STATE_REST)
        {
            int talk = c != null && c.status_.Length > Character.STATUS_TALK ? c.status_[Character.STATUS_TALK] : 0;
            return talk / 2 + (model == AppData.CHIP_KITCHEN ? 10 : 0);
        }
        // In the remaining states the stored value stands, so the kitchen's share does not change
        // with them.
        return kitchenComfortable_;
    }

    /// <summary>
    /// The ratio tables are indexed by this, so they need entries for 0 to 6; a rank outside is
    /// held to the nearer end.
    /// </summary>
    private static int Rank(int r) => Math.Clamp(r, 0, 6);

    public int GetAffinityRank(Character chara)
    {
        // Each age step moves two slots, so age 2 with gender 1 reads slot 5. A slot outside the
        // table is rank 0.
        int kind = chara.age_ * 2 + chara.gender_;
        int[] ranks = model_?.affinities_ ?? Array.Empty<int>();
        return kind >= 0 && kind < ranks.Length ? ranks[kind] : 0;
    }

    public int GetAffinityBonus(Character chara) => AFFINITY_BONUS_RATIO[Rank(GetAffinityRank(chara))];

    public int GetAffinityFacilityRatio(Character chara) => AFFINITY_FACILITY_RATIO[Rank(GetAffinityRank(chara))];

    public int GetAffinityTowardRatio(Character chara) => AFFINITY_TOWARD_RATIO[Rank(GetAffinityRank(chara))];

    public static int GetAffinityTowardRatio(ChipModel model, Character chara)
    {
        int kind = chara.age_ * 2 + chara.gender_;
        return AFFINITY_TOWARD_RATIO[Rank(kind >= 0 && kind < model.affinities_.Length ? model.affinities_[kind] : 0)];
    }

    /// <summary>{counter seat 0/1, direction, chair x, chair y}, computed once per model and frame.</summary>
    public int[] GetCounterInfo()
    {
        // The answer, which also depends on the cell behind, stands until counterInfo_ is null
        // again. Callers get the kept array itself and must not write to it.
        if (counterInfo_ != null) return counterInfo_;
        var info = new int[4];
        ChipModel? m = model_;
        if (m != null && mapchip_ != null && CheckCounter(mapchip_.xi, mapchip_.yi, model, frame_))
        {
            info[0] = 1;
            info[1] = m.GetCounterDirect(frame_);
            int[]? chair = m.GetChairOffset(frame_);
            if (chair != null)
            {
                info[2] = chair[0];
                info[3] = chair[1];
            }
        }
        counterInfo_ = info;
        return info;
    }

    public bool CheckSeat() => GetCounterInfo()[0] == 1;

    public bool CheckCounter() => GetCounterInfo()[0] == 1;

    /// <summary>
    /// CheckCounter fills counterInfo_, so it has to run before the field is read.
    /// </summary>
    public int GetCounterDirect() => CheckCounter() ? counterInfo_![1] : -1;

    /// <summary>The chair offset of a counter seat in a shared buffer; null for anything else.</summary>
    public int[]? GetChairOffset()
    {
        if (!CheckCounter()) return null;
        getChairOffset_tmp[0] = counterInfo_![2];
        getChairOffset_tmp[1] = counterInfo_[3];
        return getChairOffset_tmp;
    }

    /// <summary>Whether a lane model placed there has a usable counter side: its back is open, or a seat or kitchen step fits.</summary>
    public static bool CheckCounter(int xi, int yi, int modelId, int frame)
    {
        ChipModel? m = ModelOf(modelId);
        if (m == null || m.type_ != ChipModel.TYPE_LANE) return false;
        int a = m.GetCounterDirect(frame);
        if (a < 0 || a > 3) return false;
        Map? map = App.map_;
        if (map == null) return false;
        int[] d = AppData.DIRECT1[a];
        int bx = xi - d[0], by = yi - d[1];
        MapChip? back = map.GetMapChip(bx, by);
        if (back == null) return true;
        Building? bb = back.building;
        ChipModel? bm = ModelOf(bb?.model ?? back.ground);
        if (bm == null || (bm.type_ != ChipModel.TYPE_SEAT && bm.type_ != ChipModel.TYPE_KITCHEN)) return true;
        int bframe = bb?.frame_ ?? back.frame_;
        int ox = 1, oy = 1;
        // The move table has a margin of one cell, hence the + 1, and positions count from
        // mapchips_[0]. Without a building the position stays (1, 1).
        if (bb != null && bb.mapchips_.Length > 0)
        {
            ox = bx - bb.mapchips_[0].xi + 1;
            oy = by - bb.mapchips_[0].yi + 1;
        }
        int[][]? move = GetMoveMap(bm, bframe);
        if (move == null) return false;
        int own = MoveAt(move, ox, oy), v = MoveAt(move, ox + d[0], oy + d[1]);
        // own is the height on the back cell, v the height one step towards the lane. The step
        // must exist and be level or one lower: 2 to 1 fits, 1 to 2 and 3 to 1 do not.
        return v != 0 && own - v is 0 or 1;
    }

    private static int MoveAt(int[][] move, int x, int y) => y >= 0 && y < move.Length && x >= 0 && x < move[y].Length ? move[y][x] : 0;

    /// <summary>The model's move-height table for the frame with its one-cell margin, or null.</summary>
    private static int[][]? GetMoveMap(ChipModel m, int frame) =>
        frame >= 0 && frame < m.moveMapTable_.Length ? m.moveMapTable_[frame] : null;

    /// <summary>How many of each model the ring of cells around meets; a building counted once with <paramref name="excludeDouble"/>.</summary>
    public int[] GetAroundChips(int range, bool excludeDouble)
    {
        ChipModel?[] models = App.chipModels_;
        // Model ids are the indexes, so the length follows the model table. The buffer is reused,
        // and the next call on this building overwrites counts a caller still holds.
        if (aroundChips_tmp_.Length != models.Length) aroundChips_tmp_ = new int[models.Length];
        Array.Clear(aroundChips_tmp_);
        Map? map = App.map_;
        if (map == null || mapchip_ == null) return aroundChips_tmp_;
        int[] r = GetAroundRect(range);
        int rx = r[0], ry = r[1], w = r[2], h = r[3];
        var seen = excludeDouble ? new System.Collections.Generic.HashSet<Building>() : null;
        for (int i = 0; i < h; i++)
        {
            for (int j = 0; j < w; j++)
            {
                // The inner cells are left out: a single-cell building with range 1 looks at 8
                // cells, and range 0 looks at none.
                if (i >= range && j >= range && i < h - range && j < w - range) continue;
                MapChip? c = map.GetMapChip(rx + j, ry + i);
                if (c == null) continue;
                Count(c.ground);
                // A building whose model equals the ground is counted through the ground alone.
                // The seen set holds back repeated buildings, while ground still counts per cell.
                if (c.building != null && c.building.model != c.ground && (seen == null || seen.Add(c.building))) Count(c.building.model);
                if (c.CheckSpace() && c.groundModel_ > 0) Count(c.groundModel_);
            }
        }
        return aroundChips_tmp_;

        void Count(int id)
        {
            if (id >= 0 && id < aroundChips_tmp_.Length) aroundChips_tmp_[id]++;
        }
    }

    public int[] GetAroundChips() => GetAroundChips(1, false);

    public int[] GetAroundChips(int range) => GetAroundChips(range, false);

    private int[] aroundChips_tmp_ = Array.Empty<int>();
}
