using System;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using game;
using main;

namespace Tests.sim;

/// <summary>The state of a running shop as lines of text, for comparing two shops tick for tick.</summary>
public static class ShopStates
{
    /// <summary>
    /// Money, clock, people with their positions and commands, the lanes' plates and the open orders, one line each;
    /// with <paramref name="runTotals"/> also what the running shop counted since it started (how often it paced a
    /// window), which only runs from one start share.
    /// </summary>
    public static string Digest(AppData a, bool runTotals = true)
    {
        var b = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        int[] ints = a.save_!.ints!;
        b.Append("money ").Append(a.save_.lngs![AppData.SAVEL_MONEY]).Append("; date ").Append(ints[AppData.SAVEI_YEAR]).Append('/')
            .Append(ints[AppData.SAVEI_MONTH]).Append('/').Append(ints[AppData.SAVEI_WEEK]).Append(' ').Append(ints[AppData.SAVEI_TIME])
            .Append("; mode ").Append(ints[AppData.SAVEI_SHOPMODE]).Append("; sales ").Append(ints[AppData.SAVEI_SEASON_SALES])
            .Append("; events ").Append(a.delayEvents_.Size()).Append(", pop-ups ").Append(a.popupMessages_.Size())
            .Append(", buffered ").Append(a.popupScriptBuffer_?.Size() ?? 0).Append('\n');
        foreach (object o in a.delayEvents_)
        {
            if (o is DelayEvent d) b.Append("delayed ").Append(d.delayId_).Append(" line ").Append(d.line_).Append(" wait ").Append(d.wait_).Append(" hour ").Append(d.hour_).Append('\n');
        }
        if (ShopSim.Current?.Pacer is { } pacer)
        {
            b.Append("windows in the burst ").Append(pacer.Shown);
            if (runTotals) b.Append(", paced ").Append(pacer.Paced);
            b.Append('\n');
        }
        foreach (object o in a.allHumans_)
        {
            var p = (Human)o;
            b.Append("person ").Append(p.id_).Append(" chara ").Append(p.character).Append(" type ").Append(p.type).Append(" state ")
                .Append(p.state_).Append(" at ").Append(p.x_.ToString("R", c)).Append(',').Append(p.y_.ToString("R", c)).Append(" facing ")
                .Append(p.dir_).Append(" flags ").Append(p.flag_).Append(" commands");
            foreach (object? command in p.scripts) b.Append(' ').Append(command is int[] ints1 ? string.Join(".", ints1) : "?");
            b.Append('\n');
        }
        Map? map = a.map_;
        if (map != null)
        {
            for (int k = 0; k < map.laneChains_.Length; k++)
            {
                b.Append("lane chain ").Append(k).Append(':');
                foreach (Lane lane in map.laneChains_[k])
                {
                    b.Append(" |");
                    foreach (object? o in lane.sushi)
                        if (o is Sushi s) b.Append(' ').Append(s.recipe_?.id_ ?? -1).Append('@').Append(s.pos_).Append('.').Append(s.state_).Append('.').Append(s.flag_);
                }
                b.Append('\n');
            }
        }
        foreach (object o in a.orderQueue_)
        {
            if (o is not object?[] order) continue;
            b.Append("order ").Append((order[AppData.ORDER_CUSTOMER] as Human)?.id_ ?? -1).Append(" cook ")
                .Append((order[AppData.ORDER_COOK] as Human)?.id_ ?? -1).Append(" plate ").Append((order[AppData.ORDER_SUSHI] as Sushi)?.pos_ ?? -1).Append('\n');
        }
        return b.ToString();
    }

    /// <summary>A game's whole state after a tick: each byte-array section's hash, the save's integers and the shop's digest.</summary>
    public readonly record struct Whole(string[] Sections, string Text);

    /// <summary>The whole state of the game now, as a save would write it and the digest without the run's totals.</summary>
    public static Whole Now(AppData a)
    {
        byte[]?[] bins = a.SectionsNow();
        var sections = new string[bins.Length];
        for (int i = 0; i < bins.Length; i++) sections[i] = Convert.ToHexString(SHA256.HashData(bins[i] ?? Array.Empty<byte>()));
        return new Whole(sections, "integers " + string.Join(",", a.save_!.ints!) + "\n" + Digest(a, runTotals: false));
    }

    /// <summary>Null when the two states are one; else the sections that differ and the differing lines, after <paramref name="what"/>.</summary>
    public static string? Mismatch(Whole kept, Whole loaded, string what)
    {
        if (loaded.Text == kept.Text && loaded.Sections.SequenceEqual(kept.Sections)) return null;
        string sections = string.Join(", ", Enumerable.Range(0, kept.Sections.Length).Where(i => kept.Sections[i] != loaded.Sections[i]));
        return what + (sections.Length > 0 ? " (sections " + sections + " differ)" : "") + ":\n" + Differences(kept.Text, loaded.Text, "not saved", "loaded");
    }

    /// <summary>
    /// A game and system record written to slot 1 and loaded as a game continued from the title: the loaded game and
    /// a shop of its own, begun on it, without a window.
    /// </summary>
    public static (AppData app, ShopSim sim) LoadSaved(AppData app, byte[] game, byte[] system, string what)
    {
        velmo.tovin.util.RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SAVE1, game);
        velmo.tovin.util.RecordStore.WriteRecord(AppData.RS_SYSTEM, AppData.RSSYS_SYSSAVE, system);
        Xunit.Assert.True(app.LoadSystem(), "the system record " + what + " loads");
        app.LoadGame(0);
        ShopSim sim = ShopSim.Headless();
        sim.MakeCurrent();
        return (AppData.GetInstance(), sim);
    }

    /// <summary>The lines of two states that differ, side by side under their names, and how many more each has.</summary>
    public static string Differences(string first, string second, string firstName, string secondName)
    {
        string[] x = first.Split('\n'), y = second.Split('\n');
        var b = new StringBuilder();
        int n = Math.Min(x.Length, y.Length), shown = 0;
        int width = Math.Max(firstName.Length, secondName.Length) + 1;
        for (int i = 0; i < n && shown < 12; i++)
        {
            if (x[i] == y[i]) continue;
            b.Append("  ").Append((firstName + ":").PadRight(width + 1)).Append(x[i]).Append("\n  ").Append((secondName + ":").PadRight(width + 1)).Append(y[i]).Append('\n');
            shown++;
        }
        if (x.Length != y.Length) b.Append("  lines: ").Append(x.Length).Append(' ').Append(firstName).Append(", ").Append(y.Length).Append(' ').Append(secondName);
        return b.ToString();
    }
}
