using System.Collections.Generic;
using data;
using main;
using velmo.tovin.util;

namespace game;

// The lane chains and loop marks, the distances from the kitchens, how full a chain is and the plate spacing rules.
public partial class Map
{
    /// <summary>Every chain of lane pieces, upstream first.</summary>
    public Lane[][] laneChains_ = System.Array.Empty<Lane[]>();
    /// <summary>Per chain whether it closes on itself (or runs into another lane model).</summary>
    public bool[] laneLoops_ = System.Array.Empty<bool>();

    /// <summary>
    /// Joins the lane pieces of each lane model into chains, walking forward and then backward from the first
    /// building of the model still unchained; a walk that meets a piece outside the model's free pieces marks a loop.
    /// </summary>
    public void UpdateLaneChains()
    {
        var chains = new List<Lane[]>();
        var loops = new List<bool>();
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        var work = new List<Lane>();
        var chain = new List<Lane>();
        for (int id = 0; id < modelTable_.Length && id < models.Length; id++)
        {
            if (models[id]?.type_ != ChipModel.TYPE_LANE) continue;
            work.Clear();
            foreach (object o in modelTable_[id])
            {
                if (((Building)o).lane is Lane l) work.Add(l);
            }
            while (work.Count > 0)
            {
                chain.Clear();
                chain.Add(work[0]);
                work.RemoveAt(0);
                bool loop;
                Lane? at = chain[^1].GetLane(true);
                while (at != null && work.Remove(at))
                {
                    chain.Add(at);
                    at = at.GetLane(true);
                }
                if (at != null) loop = true;
                else
                {
                    at = chain[0].GetLane(false);
                    while (at != null && work.Remove(at))
                    {
                        chain.Insert(0, at);
                        at = at.GetLane(false);
                    }
                    loop = at != null;
                }
                chains.Add(chain.ToArray());
                loops.Add(loop);
            }
        }
        laneChains_ = chains.ToArray();
        laneLoops_ = loops.ToArray();
        for (int c = 0; c < laneChains_.Length; c++)
        {
            for (int i = 0; i < laneChains_[c].Length; i++)
            {
                Lane l = laneChains_[c][i];
                l.chain_ = c;
                l.index_ = i;
                l.roll_ = laneLoops_[c];
            }
        }
    }

    public int GetLaneFillRatio(int chainIndex) => GetLaneFillRatio(laneChains_[chainIndex]);

    /// <summary>Plates per five slots in percent: 100 when one plate stands on every five positions.</summary>
    public static int GetLaneFillRatio(Lane[] lanes)
    {
        int plates = 0, slots = 0;
        foreach (Lane l in lanes)
        {
            plates += l.sushi.Size();
            slots += l.GetLength();
        }
        return slots < 5 ? 100 : plates * 100 / (slots / 5);
    }

    /// <summary>Whether a new plate may stand at the slot: 5 free positions to every plate, across joints too.</summary>
    public bool CheckNewSushi(int chain, int lane, int pos)
    {
        Lane l = laneChains_[chain][lane];
        foreach (object o in l.sushi)
        {
            if (System.Math.Abs(((Sushi)o).position - pos) < 5) return false;
        }
        int len = l.GetLength();
        if (pos < 4 && l.GetPrevLane() is Lane prev && prev.sushi.Size() > 0)
        {
            var last = (Sushi)prev.sushi.LastElement();
            if (pos + prev.GetLength() - last.position < 5) return false;
        }
        if (len - pos > 4) return true;
        Lane? next = l.GetNextLane();
        if (next == null || next.sushi.Size() == 0) return true;
        return len + ((Sushi)next.sushi.ElementAt(0)).position - pos >= 5;
    }

    /// <summary>Whether the plate may advance one slot: the plate ahead must be 6 or more positions ahead, across a joint too.</summary>
    public bool CheckSushiMove(int chain, int lane, int sushiIndex)
    {
        Lane l = laneChains_[chain][lane];
        int p = ((Sushi)l.sushi.ElementAt(sushiIndex)).position;
        if (sushiIndex + 1 < l.sushi.Size()) return ((Sushi)l.sushi.ElementAt(sushiIndex + 1)).position - p > 5;
        Lane? next = l.GetNextLane();
        if (next == null || next.sushi.Size() == 0) return true;
        return l.GetLength() + ((Sushi)next.sushi.ElementAt(0)).position - p >= 6;
    }
    /// <summary>
    /// Every lane's distance in pieces from the nearest lane a kitchen feeds (the next piece after the one in front
    /// of a kitchen is 0), counted round each chain from its first fed piece; −1 on chains no kitchen feeds.
    /// </summary>
    public void UpdateSeatCookDistance()
    {
        if (modelTypeTable_.Length <= ChipModel.TYPE_KITCHEN) return;
        foreach (object o in modelTypeTable_[ChipModel.TYPE_LANE]) ((Building)o).cookDist_ = -1;
        foreach (object o in modelTypeTable_[ChipModel.TYPE_KITCHEN])
        {
            var k = (Building)o;
            if (k.mapchip_ == null) continue;
            int dir = k.GetRotateDirect();
            if (dir < 0 || dir > 3) continue;
            int[] d = AppData.DIRECT1[dir];
            Lane? front = GetMapChip(k.mapchip_.xi + d[0], k.mapchip_.yi + d[1])?.building?.lane_;
            Lane? fed = front?.GetLane(true);
            if (fed != null) fed.building.cookDist_ = 0;
        }
        foreach (Lane[] chain in laneChains_)
        {
            int start = System.Array.FindIndex(chain, l => l.building.cookDist_ != -1);
            if (start < 0) continue;
            int c = 0;
            for (int n = 0; n < chain.Length; n++)
            {
                Building b = chain[(start + n) % chain.Length].building;
                if (b.cookDist_ == 0) c = 0;
                else b.cookDist_ = c;
                c++;
            }
        }
    }

    /// <summary>The visitors of lane pieces in the rectangle that lost their counter are sent out.</summary>
    public void UpdateCounterTable(int x, int y, int w, int h)
    {
        AppData app = AppData.GetInstance();
        for (int yi = y; yi < y + h; yi++)
        {
            for (int xi = x; xi < x + w; xi++)
            {
                if (!CheckLot(xi, yi)) continue;
                Building? b = mapchips_[yi][xi].building;
                if (b?.lane_ == null || b.CheckCounter()) continue;
                for (int t = Human.TYPE_CUSTOMER; t < app.humans_.Length; t++)
                {
                    FastVector list = app.humans_[t];
                    for (int i = list.Size() - 1; i >= 0; i--)
                    {
                        if (list.ElementAt(i) is not Human p || p.visit_ != b) continue;
                        p.visit_ = null;
                        p.ReturnExit(true);
                    }
                }
            }
        }
    }
}
