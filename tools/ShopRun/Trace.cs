using System;
using System.Text;
using game;
using main;

namespace ShopRun;

/// <summary>Prints the shop every few ticks: the clock, the money, each person's head command and the plates.</summary>
public static class Trace
{
    public static void Run(ShopRunner runner, int days, int every)
    {
        AppData app = AppData.GetInstance();
        int[] ints = app.save_!.ints!;
        for (int d = 0; d < days; d++)
        {
            int month = ints[AppData.SAVEI_MONTH], year = ints[AppData.SAVEI_YEAR];
            int ticks = 0;
            while (ints[AppData.SAVEI_MONTH] == month && ints[AppData.SAVEI_YEAR] == year)
            {
                runner.sim_.Tick(0, false);
                if (++ticks % every == 0) Console.WriteLine(Line(app, ticks));
            }
        }
    }

    private static string Line(AppData app, int tick)
    {
        var sb = new StringBuilder();
        int[] ints = app.save_!.ints!;
        sb.Append(tick).Append(" t").Append(app.GetTime() / 60).Append(" w").Append(ints[AppData.SAVEI_WEEK])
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
        }
        for (int i = 0; i < app.allHumans_.Size(); i++)
        {
            if (app.allHumans_.ElementAt(i) is not Human h) continue;
            int[]? c = h.GetFirstScript();
            sb.Append(" | ").Append(h.type == Human.TYPE_CUSTOMER ? 'C' : h.type == Human.TYPE_WORKER ? 'W' : 'S')
                .Append(h.id_).Append(" s").Append(h.state_);
            if (c != null)
            {
                sb.Append(" c");
                for (int k = 0; k < Math.Min(c.Length, 4); k++) sb.Append(k == 0 ? "" : ",").Append(c[k]);
            }
            sb.Append(" q").Append(h.scripts.Size());
            if (h.type == Human.TYPE_CUSTOMER) sb.Append(" p").Append(h.plates_.Size()).Append(" a").Append(h.appetitePoints_).Append('/').Append(h.appetiteMax_);
        }
        return sb.ToString();
    }
}
