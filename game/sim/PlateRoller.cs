/*
 * Steps plates along looping lane chains, one position per due tick. UpdateRollLane advances three
 * wait counters kept in the save's ints, then calls Roll for each looping, non-empty chain whose
 * counter is due. Roll lists the chain's plates from the last piece back to the first, flags those
 * named in the locks, moves the rest, and only then hands plates that ran off a piece to the next
 * one. The scratch arrays are shared by all chains, so each Roll must finish before the next
 * begins.
 */
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// Moves the plates of the closed lane chains one position on the ticks their speed class is due: held plates
/// stop, the plates behind them close up no nearer than the spacing rule allows, and plates running off a piece
/// go on at position 0 of the next. The scratch lists only grow, so a warm pass allocates nothing.
/// </summary>
public sealed class PlateRoller
{
    public const int MODEL_LINER = 34, MODEL_WATER = 35;

    private int[] moveLaneIndices_ = new int[1];
    private int[] moveSushiIndices_ = new int[1];
    private Sushi?[] moveSushi_ = new Sushi?[1];
    private Sushi?[] changeSushi_ = new Sushi?[1];
    private int[] changeLane_ = new int[1];

    /// <summary>One rolling step for all chains; <paramref name="locks"/> holds {chain, piece, position} entries.</summary>
    public void UpdateRollLane(Map map, int[] ints, FastVector locks)
    {
        int mode = ints[AppData.SAVEI_SHOPMODE];
        // Returning here leaves the wait counters as they were, so rolling resumes mid-count. The
        // same holds when chain 0 is not a loop, which stops the other chains too.
        if (mode is AppData.SHOPMODE_CLOSE_READY or AppData.SHOPMODE_CLOSE) return;
        bool[] loops = map.laneLoops_;
        if (loops.Length == 0 || !loops[0]) return;
        // The locals keep the counts from before Tick zeroes the stored ones; the due test below
        // relies on that.
        int a = ++ints[AppData.SAVEI_LANE_WAIT], b = ++ints[AppData.SAVEI_LANE2_WAIT], c = ++ints[AppData.SAVEI_LANE3_WAIT];
        if (a >= 3) Tick(ints, AppData.SAVEI_LANE_WAIT, AppData.SAVEI_LANE_FRAME);
        if (b >= 1) Tick(ints, AppData.SAVEI_LANE2_WAIT, AppData.SAVEI_LANE2_FRAME);
        if (c >= 2) Tick(ints, AppData.SAVEI_LANE3_WAIT, AppData.SAVEI_LANE3_FRAME);
        Lane[][] chains = map.laneChains_;
        for (int i = 0; i < chains.Length; i++)
        {
            Lane[] chain = chains[i];
            if (!loops[i] || chain.Length == 0) continue;
            int model = chain[0].building.model;
            bool due = model switch { MODEL_LINER => b >= 1, MODEL_WATER => c >= 2, _ => a >= 3 };
            if (due) Roll(map, i, chain, locks);
        }
    }

    private static void Tick(int[] ints, int wait, int frame)
    {
        ints[wait] = 0;
        // Adding in long avoids overflow: int.MaxValue - 1 wraps to 0.
        ints[frame] = (int)((ints[frame] + 1L) % int.MaxValue);
    }

    private void Roll(Map map, int chainIndex, Lane[] chain, FastVector locks)
    {
        int count = 0;
        for (int k = chain.Length - 1; k >= 0; k--)
        {
            FastVector plates = chain[k].sushi;
            for (int j = plates.Size() - 1; j >= 0; j--)
            {
                if (count == moveLaneIndices_.Length)
                {
                    System.Array.Resize(ref moveLaneIndices_, count + 10);
                    System.Array.Resize(ref moveSushiIndices_, count + 10);
                }
                moveLaneIndices_[count] = k;
                moveSushiIndices_[count] = j;
                count++;
            }
        }
        if (count == 0) return;
        if (moveSushi_.Length != moveLaneIndices_.Length) moveSushi_ = new Sushi?[moveLaneIndices_.Length];
        // Taken after the growth above, so all three move arrays share one index n.
        for (int n = 0; n < count; n++) moveSushi_[n] = (Sushi)chain[moveLaneIndices_[n]].sushi.ElementAt(moveSushiIndices_[n]);
        bool anyLock = false;
        foreach (object o in locks)
        {
            var entry = (int[])o;
            if (entry[0] != chainIndex || entry[1] < 0 || entry[1] >= chain.Length) continue;
            foreach (object p in chain[entry[1]].sushi)
            {
                var s = (Sushi)p;
                if (s.position != entry[2]) continue;
                s.On(Sushi.FLAG_LOCK);
                anyLock = true;
            }
        }
        // Starting at a held plate lets the hold reach round the loop's seam: with five plates and
        // n = 2 held, the order is 2, 3, 4, 0, 1.
        int start = 0;
        if (anyLock)
        {
            for (int n = 0; n < count; n++)
            {
                if (!moveSushi_[n]!.Check(Sushi.FLAG_LOCK)) continue;
                start = n;
                break;
            }
        }
        int changes = 0;
        bool blocked = false;
        for (int l = 0; l < count; l++)
        {
            int n = (start + l) % count;
            Sushi s = moveSushi_[n]!;
            int k = moveLaneIndices_[n];
            if (s.Check(Sushi.FLAG_LOCK))
            {
                // The flag lasts one pass, so a hold must be in the locks again at the next step.
                s.Off(Sushi.FLAG_LOCK);
                blocked = true;
            }
            else if (!blocked || map.CheckSushiMove(chainIndex, k, moveSushiIndices_[n]))
            {
                s.position++;
                blocked = false;
                if (s.position >= chain[k].GetLength())
                {
                    if (changes == changeSushi_.Length)
                    {
                        System.Array.Resize(ref changeSushi_, changes + 10);
                        System.Array.Resize(ref changeLane_, changes + 10);
                    }
                    // Handing over waits until the walk ends, because moving plates between lists
                    // now would invalidate the recorded indices.
                    changeSushi_[changes] = s;
                    changeLane_[changes] = k;
                    changes++;
                }
            }
            else blocked = true;
        }
        for (int n = 0; n < changes; n++)
        {
            Sushi s = changeSushi_[n]!;
            chain[changeLane_[n]].sushi.RemoveElement(s);
            s.position = 0;
            // The remainder closes the loop: in a chain of four, piece 3 hands over to piece 0.
            chain[(changeLane_[n] + 1) % chain.Length].InsertSushi(0, s);
            changeSushi_[n] = null;
        }
        // Drops the references so the scratch array does not keep removed plates alive.
        System.Array.Clear(moveSushi_, 0, count);
    }
}
