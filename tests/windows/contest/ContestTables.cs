using System.Collections.Generic;
using System.Linq;
using Tests.model;

namespace Tests.windows.contest;

/// <summary>Table lines for the contest family's windows: events that only count, and items and plans with the
/// fields these windows read.</summary>
internal static class ContestTables
{
    /// <summary>An event that does nothing but count when it runs.</summary>
    public static string Event(int id) => id + "\tE" + id + "\t0\t0\t\t";

    /// <summary>An event that opens a talk (line 0) when it runs.</summary>
    public static string TalkEvent(int id) => id + "\tT" + id + "\t0\t0\t\t2,0";

    public static void AddEvents(ModelFixture m, params int[] ids)
    {
        List<string> events = m.Tables["events.txt"];
        foreach (int id in ids) events.Add(Event(id));
    }

    /// <summary>An item on sale from the start: price, rise and pieces ("-1" unlimited), its purchase script and flags.</summary>
    public static string SaleItem(string name, string purchase = "1000,0,-1", string script = "", int flag = 256 | 1, int category = 0) =>
        string.Join("\t", name, category.ToString(), "1", "0", "0", "", purchase, script, "", "", "", "0", "", "", "", "説明", "", flag.ToString());

    /// <summary>A proposal: type, category, "medals,money" cost and flags (1 = known from the start).</summary>
    public static string Plan(string name, int type = 0, int category = 0, string baseCost = "0,50000", int flag = 1, string exec = "") =>
        string.Join("\t", name, "1", type.ToString(), category.ToString(), "説明", baseCost, "9", "2", "-1", "0", "-1", "-1", "", "", exec, "",
            "-1", "", "-1", "", "-1", "", flag.ToString());

    public static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>A contest known from the start (flag 1): level, the four criteria, prize, terms and judges.</summary>
    public static string Contest(string name, int level = 1, string criteria = "1,2,3,0", int termType = -1, int termIngredient = -1,
        string judges = "1,2", int flag = 1) =>
        string.Join("\t", name, level.ToString(), criteria, "", "500000", "", termType.ToString(), termIngredient.ToString(), judges, "", "",
            "a, b", "", "", "0", "", "", "", "-1", "", "-1", "", "説明", flag.ToString());

    /// <summary>The five dish types with the drinks and sweets as side menus.</summary>
    public static List<string> CookTypes() => new()
    {
        ModelFixture.CookType("にぎり"), ModelFixture.CookType("軍艦"), ModelFixture.CookType("巻物"),
        ModelFixture.CookType("飲み物", 1 | 4), ModelFixture.CookType("甘味", 1 | 4),
    };

    /// <summary>A dish of a type with the ingredients of its first row.</summary>
    public static game.Recipe Dish(int id, string name, int cookType = 0, params int[] main)
    {
        var r = new game.Recipe { id_ = id, name_ = name, cookType_ = cookType, contents_ = new[] { main.Length > 0 ? main : new[] { 0 }, System.Array.Empty<int>() } };
        r.info_ = new int[game.Recipe.INFO_END];
        return r;
    }
}
