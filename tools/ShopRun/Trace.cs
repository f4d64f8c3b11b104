/*
 * Writes one compact line of shop state at regular ticks, for following a run by eye or comparing
 * two runs. Run hooks into the runner's ticks, Line collects the clock, money, lanes and people,
 * and Seated adds detail for customers who sit without a command. It reads the state through the
 * shared AppData.
 */
using System;
using System.Text;
using data;
using game;
using main;

namespace ShopRun;

/// <summary>Prints the shop every few ticks: the clock, the money, each person's head command and the plates.</summary>
public static class Trace
{
    public static void Run(ShopRunner runner, int days, int every, System.IO.TextWriter output)
    {
        AppData app = AppData.GetInstance();
        runner.RunDays(days, tick =>
        {
            // every must not be 0; Program comes here only when the option is above 0.
            if (tick % every == 0) output.WriteLine(Line(app, tick));
        });
    }

    /// <summary>An idle seated customer: money, idle count, appetite time and the plates it could take now.</summary>
    private static string Seated(Human h)
    {
        Character? c = h.GetCharacter();
        var sb = new StringBuilder();
        sb.Append(" [$").Append(h.money_).Append(" idle").Append(h.lastEatenTime_).Append(" app").Append(h.appetiteTime_).Append('/').Append(h.GetAppetiteMaxTime())
            .Append(" mode").Append(h.mealMode_);
        Lane? seat = h.visit_?.lane;
        int n = 0, w = 0, k = 0;
        // Looks at the seat's lane and at most two lanes before it; the limit also ends the walk
        // where lanes form a loop. Without a lane both counts stay 0.
        for (Lane? l = seat; l != null && k < 3; l = l.GetPrevLane(), k++)
        {
            foreach (object o in l.sushi_)
            {
                var s = (Sushi)o;
                // On the seat's own lane only the first half counts: with length 20, position 9 is
                // in and 10 is out.
                if (k == 0 && s.position >= seat!.GetLength() / 2) continue;
                n++;
                w += h.PlateWeight(s.recipe, c, 0, 1) > 0 ? 1 : 0;
            }
        }
        sb.Append(" cand").Append(n).Append('/').Append(w).Append(']');
        return sb.ToString();
    }

    private static string Line(AppData app, int tick)
    {
        var sb = new StringBuilder();
        int[] ints = app.save_!.ints!;
        // The time is in whole minutes: 36300 seconds print as t605, which is 10:05.
        sb.Append(tick).Append(" staff").Append(app.staves_.Size()).Append(" t").Append(app.GetTime() / 60).Append(" w").Append(ints[AppData.SAVEI_WEEK])
            .Append(" $").Append(app.save_.lngs![AppData.SAVEL_MONEY]);
        Map? map = app.map_;
        if (map != null)
        {
            sb.Append(" lanes[");
            foreach (Lane[] chain in map.laneChains_)
            {
                int n = 0;
                foreach (Lane l in chain) n += l.sushi_.Size();
                sb.Append(n).Append(' ');
            }
            sb.Append(']');
            if (map.laneChains_.Length > 0)
            {
                // Only the first chain is shown plate by plate, as lane index and position: "2:15"
                // is a plate at 15 on the third lane.
                sb.Append(" loop").Append(map.laneLoops_.Length > 0 && map.laneLoops_[0] ? 1 : 0).Append(" chain0{");
                Lane[] chain0 = map.laneChains_[0];
                for (int k = 0; k < chain0.Length; k++)
                {
                    foreach (object o in chain0[k].sushi_) sb.Append(k).Append(':').Append(((Sushi)o).position).Append(' ');
                }
                sb.Append('}');
            }
        }
        for (int i = 0; i < app.allHumans_.Size(); i++)
        {
            if (app.allHumans_.ElementAt(i) is not Human h) continue;
            int[]? c = h.GetFirstScript();
            // S stands for anyone who is neither customer nor worker.
            sb.Append(" | ").Append(h.type == Human.TYPE_CUSTOMER ? 'C' : h.type == Human.TYPE_WORKER ? 'W' : 'S')
                .Append(h.id_).Append(" k").Append(h.character).Append(" s").Append(h.state_);
            if (c != null)
            {
                sb.Append(" c");
                // Cut to the first four numbers to keep the line short.
                for (int k = 0; k < Math.Min(c.Length, 4); k++) sb.Append(k == 0 ? "" : ",").Append(c[k]);
            }
            sb.Append(" q").Append(h.scripts.Size());
            if (h.type == Human.TYPE_CUSTOMER && h.state_ == Human.STATE_SEAT && c == null) sb.Append(Seated(h));
            if (h.type == Human.TYPE_CUSTOMER) sb.Append(" p").Append(h.plates_.Size()).Append(" a").Append(h.appetitePoints_).Append('/').Append(h.appetiteMax_);
        }
        return sb.ToString();
    }
}
