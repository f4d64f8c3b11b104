using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;

namespace main;

/// <summary>
/// What the game's code takes for granted of its content, checked on the packaged tables themselves: every id
/// the code names is there, every index a script or a cell passes names a record, every command has the arguments
/// its opcode takes, and the few rules the rules of play rely on. Each is one named rule (<see cref="RULES"/>,
/// ContentCheck.Rules.cs) whose faults name it. Uses the base library only, so that the game's content builder
/// compiles it in and refuses a bad table before anything is packaged; the tests and the boot run it on the built
/// archive.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>Condition opcodes by value.</summary>
    public static readonly string[] TERM_NAMES =
    {
        "TERM_NG", "TERM_MONEY", "TERM_EVENT", "TERM_YEAR", "TERM_MONTH", "TERM_WEEK", "TERM_HOUR", "TERM_MINUTE",
        "TERM_FIND_CHARACTER", "TERM_REPEATER", "TERM_HAMMER", "TERM_BUILD", "TERM_STAR", "TERM_STAR2", "TERM_PLAN",
        "TERM_POPULARITY", "TERM_FAN_TOTAL", "TERM_PLAN_EXE_COUNT", "TERM_HIGH_STAFF_LEVEL", "TERM_CONTEST", "TERM_LANE",
        "TERM_RECIPES", "TERM_CONSUL_EXE_COUNT", "TERM_SPECIAL",
    };

    /// <summary>Command opcodes by value.</summary>
    public static readonly string[] SCR_NAMES =
    {
        "SCR_MONEY", "SCR_EVENT", "SCR_TALK", "SCR_NEWS", "SCR_EVTMSG", "SCR_DELAY", "SCR_WAIT", "SCR_FLAG_ON",
        "SCR_FLAG_OFF", "SCR_ITEM", "SCR_CHARACTER", "SCR_INGREDIENT", "SCR_BUILD", "SCR_COOKTYPE", "SCR_HAMMER",
        "SCR_REGULAR_RECIPE", "SCR_PLAN", "SCR_COOK_LEVELUP", "SCR_COOK_EMPLOY", "SCR_BOOM", "SCR_STAFF_MAX",
        "SCR_STAFF_LEVEL_MAX", "SCR_SALE", "SCR_ARRIVAL_MAX", "SCR_ARRIVAL_SPEED", "SCR_COIN", "SCR_POPULARITY",
        "SCR_COOKSLOT_UP", "SCR_ENDORSE", "SCR_CONSUL_MAX", "SCR_SPECIAL_TALK", "SCR_SPECIAL", "SCR_WAITING_OFF",
        "SCR_TAKEEXPL_END", "SCR_ARBEIT_UP", "SCR_MULTI_MONEY",
    };

    /// <summary>What an index argument names.</summary>
    public enum Ref { None, Event, Talk, News, EventMessage, String, Item, Character, Ingredient, Model, DishType, Regular, Plan, Contest }

    // Per command opcode: fewest and most arguments (-1: any number), what argument 1 names, and whether the
    // arguments from `StringsFrom` on are string-table lines.
    private static readonly (int Min, int Max, Ref First, int StringsFrom)[] ScrArgs =
    {
        (1, 2, Ref.None, 0), (1, 1, Ref.Event, 0), (1, -1, Ref.Talk, 2), (1, 1, Ref.News, 0), (1, -1, Ref.EventMessage, 2),
        (1, 2, Ref.None, 0), (1, 2, Ref.None, 0), (1, 1, Ref.None, 0), (1, 1, Ref.None, 0), (1, 3, Ref.Item, 0),
        (1, 1, Ref.Character, 0), (1, 1, Ref.Ingredient, 0), (1, 3, Ref.Model, 0), (1, 1, Ref.DishType, 0), (1, 1, Ref.None, 0),
        (1, 2, Ref.Regular, 0), (1, 2, Ref.Plan, 0), (0, 0, Ref.None, 0), (2, 2, Ref.None, 0), (1, 1, Ref.None, 0),
        (1, 1, Ref.None, 0), (1, 1, Ref.None, 0), (1, 2, Ref.Item, 0), (1, 1, Ref.None, 0), (1, 1, Ref.None, 0),
        (1, 1, Ref.None, 0), (1, 1, Ref.None, 0), (2, 2, Ref.DishType, 0), (1, 1, Ref.None, 0), (1, 1, Ref.None, 0),
        (0, -1, Ref.None, 1), (1, 1, Ref.None, 0), (1, 1, Ref.Plan, 0), (0, 0, Ref.None, 0), (1, 1, Ref.None, 0),
        (0, -1, Ref.None, 0),
    };

    /// <summary>What element 2 of a condition names, per condition opcode (None: the bounds start there).</summary>
    private static readonly Ref[] TermRecord =
    {
        Ref.None, Ref.None, Ref.Event, Ref.None, Ref.None, Ref.None, Ref.None, Ref.None, Ref.Character, Ref.Character,
        Ref.None, Ref.Model, Ref.None, Ref.None, Ref.Plan, Ref.None, Ref.None, Ref.Plan, Ref.None, Ref.Contest, Ref.None,
        Ref.None, Ref.None, Ref.None,
    };

    /// <summary>The packaged column count of each record table.</summary>
    public static int? Columns(string table) => table switch
    {
        "events.txt" => 6,
        "strtbl.txt" => 1,
        "charas.txt" => 25,
        "chips.txt" => 39,
        "items.txt" => 18,
        "contests.txt" => 24,
        "ranking.txt" => 4,
        "ingredients.txt" => 21,
        "cookType.txt" => 12,
        "regulars.txt" => 4,
        "plans.txt" => 23,
        _ => null,
    };

    /// <summary>The value of an opcode name, -1 when there is none.</summary>
    public static int Opcode(string name, bool term) => Array.IndexOf(term ? TERM_NAMES : SCR_NAMES, name);

    /// <summary>Why a command of that opcode cannot take that many arguments, or null when it can.</summary>
    public static string? ArgumentFault(int code, int count, bool term)
    {
        if (term)
        {
            if (code < 0 || code >= TermRecord.Length) return null;
            int fixedArgs = TermRecord[code] == Ref.None ? 0 : 1;
            if (count < fixedArgs) return TERM_NAMES[code] + " names its record";
            if (count > fixedArgs + 2) return TERM_NAMES[code] + " takes at most a lower and an upper bound";
            return null;
        }
        if (code < 0 || code >= ScrArgs.Length) return null;
        var a = ScrArgs[code];
        if (count < a.Min) return $"{SCR_NAMES[code]} takes at least {a.Min} argument{(a.Min == 1 ? "" : "s")}";
        if (a.Max >= 0 && count > a.Max) return $"{SCR_NAMES[code]} takes at most {a.Max} argument{(a.Max == 1 ? "" : "s")}";
        if (code == 35 && count % 2 != 0) return "SCR_MULTI_MONEY takes pairs of amount and category";
        return null;
    }

    /// <summary>The events the code starts with integer arguments, and how many it passes: the windfall {amount},
    /// the contest won {prize, report row} and the ranking prize {amount}. Every other script runs without any.</summary>
    public static readonly IReadOnlyDictionary<int, int> INTEGER_ARGUMENTS = new Dictionary<int, int> { { 105, 1 }, { 160, 2 }, { 173, 1 } };

    /// <summary>One record id the code names: its kind (a table or the map), id and what it is for. The sprite sets
    /// and sounds the code names are <see cref="SPRITE_SETS"/> and <see cref="SOUNDS"/>.</summary>
    public readonly record struct Declared(string Kind, int Id, string Why);

    /// <summary>Every record id the game's code runs or reads by number; the sounds it plays are <see cref="SOUNDS"/>.</summary>
    public static readonly Declared[] DECLARED = MakeDeclared();

    private static Declared[] MakeDeclared()
    {
        var list = new List<Declared>();
        void Range(string kind, int from, int to, string why)
        {
            for (int i = from; i <= to; i++) list.Add(new Declared(kind, i, why));
        }
        foreach (var (from, to) in new[]
        {
            (101, 106), (113, 114), (117, 119), (121, 121), (123, 124), (128, 129), (136, 138), (140, 144), (154, 164),
            (170, 179), (181, 184), (186, 186), (188, 189), (191, 195), (197, 199), (204, 224), (227, 230), (235, 243),
            (248, 248), (251, 254), (300, 302), (320, 323),
        })
        {
            Range("event", from, to, "run by the game");
        }
        list.Add(new Declared("character", 0, "default speaker"));
        list.Add(new Declared("character", 2, "cashier"));
        list.Add(new Declared("character", 3, "adviser"));
        list.Add(new Declared("character", 4, "sumo wrestler"));
        list.Add(new Declared("character", 5, "Go player"));
        list.Add(new Declared("character", 6, "stand-by cook"));
        list.Add(new Declared("character", 7, "about-page figure"));
        list.Add(new Declared("character", 37, "sumo odds"));
        list.Add(new Declared("character", 42, "sumo odds"));
        list.Add(new Declared("character", 51, "reset at each load"));
        list.Add(new Declared("character", 117, "about page"));
        foreach (int m in new[] { 0, 1, 2, 3, 4, 6, 7, 10, 11, 12, 13, 14, 17, 18, 21, 27, 28, 29, 30, 32, 33, 34, 35, 43, 46, 48, 58 })
        {
            list.Add(new Declared("model", m, "named by the simulation"));
        }
        Range("model", 59, 73, "named by the simulation");
        Range("dish type", 0, 4, "nigiri, gunkan, maki, drink, sweets");
        list.Add(new Declared("ranking", 0, "the shop's own entry"));
        return list.ToArray();
    }

    /// <summary>The cells of a packaged line as the game cuts them: at tabs, each trimmed of blanks and controls.</summary>
    public static string[] Cells(string line)
    {
        string[] cells = line.Split('\t');
        for (int i = 0; i < cells.Length; i++) cells[i] = cells[i].Trim(TrimChars);
        return cells;
    }

    private static readonly char[] TrimChars = MakeTrim();

    private static char[] MakeTrim()
    {
        var c = new char[33];
        for (int i = 0; i <= 32; i++) c[i] = (char)i;
        return c;
    }

    /// <summary>The lines of a packaged table; one final line feed is no line.</summary>
    private static string[] Lines(string text, string sep)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        string[] lines = text.Split(sep);
        if (lines.Length > 0 && lines[^1].Trim(TrimChars).Length == 0) Array.Resize(ref lines, lines.Length - 1);
        return lines;
    }

    /// <summary>The outcome: the faults (each naming its rule, table, line and cause) and a count per table.</summary>
    public sealed class Result
    {
        public List<string> Faults { get; } = new();

        /// <summary>The faults among them that the reference rules found, references pointing past their table (a talk
        /// line, an event, a news item, an event picture, a string, a record, a prize): what the data check at load
        /// refuses.</summary>
        public List<string> References { get; } = new();

        /// <summary>Every fault as the rule that found it gave it.</summary>
        public List<Fault> Found { get; } = new();

        internal void Add(Rule rule, Fault fault)
        {
            Found.Add(fault);
            Faults.Add(fault.ToString());
            if (rule.Reference) References.Add(fault.ToString());
        }

        public SortedDictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);
        public bool Passed => Faults.Count == 0;

        /// <summary>The opening balance as the tables set it, for the build and boot logs.</summary>
        public List<string> Balance { get; } = new();

        public string Summary()
        {
            var sb = new StringBuilder();
            foreach (var (table, n) in Counts) sb.Append(sb.Length == 0 ? "" : ", ").Append(table).Append(' ').Append(n);
            return sb.ToString();
        }
    }

    /// <summary>The values of an ingredient's paint row after its dish type: picture to y offset, as the game reads them.</summary>
    public const int PAINT_VALUES = 8;

    /// <summary>Runs every rule on the packaged tables (name → text); a table not given counts as missing, and what
    /// refers into it points past it. The art rules run where the art of the other archives is given.</summary>
    public static Result Check(IReadOnlyDictionary<string, string> tables, Art? art = null)
    {
        var t = new Tables(tables, art);
        var r = new Result();
        foreach (string name in TABLES)
        {
            if (t.Has(name)) r.Counts[name] = t.Items(name).Length;
        }
        foreach (Rule rule in RULES)
        {
            foreach (Fault f in rule.Run(t)) r.Add(rule, f);
        }
        Balance(t, r);
        return r;
    }

    /// <summary>The opening balance: what is owned, what it costs a month, what the first cooks ask and what a dish costs.</summary>
    private static void Balance(Tables t, Result r)
    {
        var modelRows = new SortedDictionary<int, string[]>();
        string[][] chips = t.Rows("chips.txt");
        foreach (var (id, line) in t.ModelRows) modelRows[id] = chips[line];
        string[][] cookTypes = t.Rows("cookType.txt");
        long ownedUpkeep = 0;
        int owned = 0;
        foreach (var (id, c) in modelRows)
        {
            if (int.TryParse(c[17], out int have) && have > 0 && int.TryParse(c[23], out int upkeep))
            {
                owned += have;
                ownedUpkeep += (long)have * upkeep;
            }
        }
        var firstPay = new List<int>();
        foreach (string[] c in t.Rows("charas.txt"))
        {
            if (int.TryParse(c[24], out int flag) && (flag & (2 | 32)) == (2 | 32) && int.TryParse(c[8], out int pay)) firstPay.Add(pay);
        }
        r.Balance.Add(string.Create(CultureInfo.InvariantCulture, $"start 500,000; {owned} models owned from the start, upkeep {ownedUpkeep:N0} a month"));
        if (firstPay.Count > 0) r.Balance.Add(string.Create(CultureInfo.InvariantCulture, $"first cooks ({firstPay.Count}) ask {firstPay.Min():N0} to {firstPay.Max():N0} a month"));
        var costs = cookTypes.Select(c => c[0] + " " + c[7]).ToArray();
        r.Balance.Add("making cost per dish type: " + string.Join(", ", costs));
        // A first working shop: the kitchen and register, eight lanes, six chairs and a bench, and the cheapest first
        // cook; the plates a month it must sell at the lowest price (300) to pay its way, against the walkers that pass
        // in a month's opening hours at popularity 0 (one in 22 ticks, 120 ticks a displayed hour, 58 open hours a
        // season of three months).
        int Cell(int model, int column) => modelRows.TryGetValue(model, out string[]? c) && int.TryParse(c[column], out int v) ? v : 0;
        var starter = new[] { (17, 1), (13, 1), (12, 8), (15, 6), (14, 1) };
        long build = 0, upkeepMonth = 0;
        foreach (var (model, count) in starter)
        {
            build += (long)Cell(model, 22) * Math.Max(0, count - Math.Max(0, Cell(model, 17)));
            upkeepMonth += (long)Cell(model, 23) * count;
        }
        int wage = firstPay.Count > 0 ? firstPay.Min() : 0;
        int making = cookTypes.Length > 0 && int.TryParse(cookTypes[0][7], out int mc) ? mc : 0;
        int margin = 300 - making;
        const int walkers = 58 * 120 / 3 / 22;
        if (margin > 0)
        {
            long monthly = upkeepMonth + wage;
            r.Balance.Add(string.Create(CultureInfo.InvariantCulture,
                $"a starter shop (kitchen, register, 8 lanes, 6 chairs, bench) costs {build:N0} to build and {monthly:N0} a month with its cook; it pays its way at {(monthly + margin - 1) / margin} plates a month ({margin} a plate), about {walkers} walkers pass a month"));
        }
    }
}
