using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;

namespace main;

/// <summary>
/// What the game's code takes for granted of its content, checked on the packaged tables themselves: every id
/// the code names is there, every index a script passes names a record, every command has the arguments its
/// opcode takes, and the few rules the rules of play rely on. Uses the base library only, so that the content
/// builder compiles it in and refuses a bad table before anything is packaged; the tests and the boot run it on
/// the built archive.
/// </summary>
public static class ContentCheck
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

    private static readonly int SCR_NEWS_CODE = Array.IndexOf(SCR_NAMES, "SCR_NEWS");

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
        "ingredients.txt" => 19,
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

    /// <summary>One id the code names: its kind (a table or the map) and id; a sprite also names its sheet, its
    /// set and the frames the code shows of it (-1 and 0 for everything else).</summary>
    public readonly record struct Declared(string Kind, int Id, string Why, int Sheet = -1, int Set = -1, int Frames = 0);

    /// <summary>Every id the game's code runs or reads by number. Art and sounds join this list as they land.</summary>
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

    private static int[][] Script(string cell)
    {
        if (cell.Length == 0) return Array.Empty<int[]>();
        string[] commands = cell.Split('&');
        var script = new int[commands.Length][];
        for (int i = 0; i < commands.Length; i++)
        {
            string c = commands[i].Trim(TrimChars);
            if (c.Length == 0)
            {
                script[i] = Array.Empty<int>();
                continue;
            }
            string[] parts = c.Split(',');
            script[i] = new int[parts.Length];
            for (int p = 0; p < parts.Length; p++) script[i][p] = int.Parse(parts[p].Trim(TrimChars), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }
        return script;
    }

    private static int[] List(string cell)
    {
        if (cell.Length == 0) return Array.Empty<int>();
        string[] parts = cell.Split(',');
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) list[i] = int.Parse(parts[i].Trim(TrimChars), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return list;
    }

    /// <summary>The lines of a packaged table; one final line feed is no line.</summary>
    private static string[] Lines(string text, string sep)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        string[] lines = text.Split(sep);
        if (lines.Length > 0 && lines[^1].Trim(TrimChars).Length == 0) Array.Resize(ref lines, lines.Length - 1);
        return lines;
    }

    /// <summary>The outcome: the faults (each naming table, line and cause) and a count per table.</summary>
    public sealed class Result
    {
        public List<string> Faults { get; } = new();

        /// <summary>The faults among them that are references pointing past their table (a talk line, an event, a
        /// news item, an event picture, a string, a record, a prize): what the data check at load refuses.</summary>
        public List<string> References { get; } = new();

        /// <summary>Adds a reference fault, to both lists.</summary>
        public void Dangling(string fault)
        {
            Faults.Add(fault);
            References.Add(fault);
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

    /// <summary>Checks the packaged tables (name → text); a table not given counts as missing, and what refers into it
    /// points past it.</summary>

    public static Result Check(IReadOnlyDictionary<string, string> tables)
    {
        var r = new Result();
        // Archive readers give entry names in lower case.
        tables = new Dictionary<string, string>(tables, StringComparer.OrdinalIgnoreCase);
        string[] Table(string name, string sep = "\n")
        {
            if (!tables.TryGetValue(name, out string? text))
            {
                r.Faults.Add(name + ": missing");
                return Array.Empty<string>();
            }
            string[] lines = Lines(text, sep);
            r.Counts[name] = lines.Length;
            return lines;
        }

        string[] manual = Table("manual.txt", "|");
        string[] talk = Table("talk.txt", "|");
        string[] news = Table("news.txt", "|");
        string[] events = Table("events.txt");
        string[] msgs = Table("evtmsgs.txt", "|");
        string[] strings = Table("strtbl.txt");
        string[] charas = Table("charas.txt");
        string[] chips = Table("chips.txt");
        string[] items = Table("items.txt");
        string[] contests = Table("contests.txt");
        string[] ranking = Table("ranking.txt");
        string[] ingredients = Table("ingredients.txt");
        string[] cookTypes = Table("cookType.txt");
        string[] regulars = Table("regulars.txt");
        string[] plans = Table("plans.txt");

        var rows = new Dictionary<string, List<string[]>>();
        foreach (var (name, lines) in new[]
        {
            ("events.txt", events), ("charas.txt", charas), ("chips.txt", chips), ("items.txt", items), ("contests.txt", contests),
            ("ranking.txt", ranking), ("ingredients.txt", ingredients), ("cookType.txt", cookTypes), ("regulars.txt", regulars),
            ("plans.txt", plans),
        })
        {
            var list = new List<string[]>();
            for (int i = 0; i < lines.Length; i++)
            {
                string[] cells = Cells(lines[i]);
                int want = Columns(name)!.Value;
                if (cells.Length < want) r.Faults.Add($"{name} line {i + 1}: {cells.Length} cells of {want}");
                Array.Resize(ref cells, Math.Max(cells.Length, want));
                for (int c = 0; c < cells.Length; c++) cells[c] ??= "";
                list.Add(cells);
            }
            rows[name] = list;
        }

        int Int(string table, int line, string cell, string what)
        {
            if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
            r.Faults.Add($"{table} line {line + 1}: {what} \"{cell}\" is not a number");
            return -1;
        }

        // Ids: events and models by their id column, the rest by line.
        var eventIds = new HashSet<int>();
        for (int i = 0; i < rows["events.txt"].Count; i++)
        {
            int id = Int("events.txt", i, rows["events.txt"][i][0], "the id");
            if (id >= 1000) r.Faults.Add($"events.txt line {i + 1}: event {id}: delayed events know ids below 1000 only");
            if (!eventIds.Add(id)) r.Faults.Add($"events.txt line {i + 1}: event {id} given twice");
        }
        var modelIds = new HashSet<int>();
        var modelRows = new Dictionary<int, string[]>();
        for (int i = 0; i < rows["chips.txt"].Count; i++)
        {
            string[] c = rows["chips.txt"][i];
            int id = Int("chips.txt", i, c[0], "the id");
            if (id is < 0 or > 255) r.Faults.Add($"chips.txt line {i + 1}: model {id} is outside 0-255");
            if (!modelIds.Add(id)) r.Faults.Add($"chips.txt line {i + 1}: model {id} given twice");
            modelRows[id] = c;
            int type = Int("chips.txt", i, c[3], "the type");
            if (type is < 0 or >= 64) r.Faults.Add($"chips.txt line {i + 1}: type {type} is outside 0-63");
        }

        bool Has(Ref kind, int id) => kind switch
        {
            Ref.Event => eventIds.Contains(id),
            Ref.Talk => id >= 0 && id < talk.Length,
            Ref.News => id >= 0 && id < news.Length,
            Ref.EventMessage => id >= 0 && id < msgs.Length,
            Ref.String => id >= 0 && id < strings.Length,
            Ref.Item => id >= 0 && id < items.Length,
            Ref.Character => id >= 0 && id < charas.Length,
            Ref.Ingredient => id >= 0 && id < ingredients.Length,
            Ref.Model => modelIds.Contains(id),
            Ref.DishType => id >= 0 && id < cookTypes.Length,
            Ref.Regular => id >= 0 && id < regulars.Length,
            Ref.Plan => id >= 0 && id < plans.Length,
            Ref.Contest => id >= 0 && id < contests.Length,
            _ => true,
        };

        // Arguments in the lowest hundred values of an int stand for the run's integer arguments.
        static bool IsReference(int v) => v < int.MinValue + 100;

        void Names(string where, Ref kind, int id)
        {
            if (!IsReference(id) && !Has(kind, id)) r.Dangling($"{where}: {kind.ToString().ToLowerInvariant()} {id} does not exist");
        }

        // Each news item is announced by one script only, a second would print the same issue again; a news item
        // filled from its run's texts (a contest's name) reads differently each time.
        var newsBy = new Dictionary<int, string>();

        void CheckScript(string table, int line, int column, bool term)
        {
            string where = $"{table} line {line + 1} column {column}";
            // Only the events the code starts with integer arguments may refer to them, and only to as many.
            int given = 0;
            if (table == "events.txt" && int.TryParse(rows[table][line][0], out int eventId)) INTEGER_ARGUMENTS.TryGetValue(eventId, out given);
            int[][] script;
            try
            {
                script = Script(rows[table][line][column]);
            }
            catch (FormatException)
            {
                r.Faults.Add($"{where}: the script \"{rows[table][line][column]}\" is not numbers");
                return;
            }
            catch (OverflowException)
            {
                r.Faults.Add($"{where}: a number of \"{rows[table][line][column]}\" is too large");
                return;
            }
            foreach (int[] cmd in script)
            {
                int op = term ? 1 : 0;
                if (cmd.Length <= op)
                {
                    r.Faults.Add($"{where}: a command without its opcode");
                    continue;
                }
                int code = cmd[op];
                string[] names = term ? TERM_NAMES : SCR_NAMES;
                if (code < 0 || code >= names.Length)
                {
                    r.Faults.Add($"{where}: opcode {code} does not exist");
                    continue;
                }
                string? fault = ArgumentFault(code, cmd.Length - op - 1, term);
                if (fault != null) r.Faults.Add($"{where}: {fault}");
                for (int k = op + 1; k < cmd.Length; k++)
                {
                    if (IsReference(cmd[k]) && (term || cmd[k] - int.MinValue >= given))
                        r.Faults.Add($"{where}: {names[code]} refers to integer argument {cmd[k] - int.MinValue}, but the run has {(term ? 0 : given)}");
                }
                if (term)
                {
                    if (TermRecord[code] != Ref.None && cmd.Length > 2) Names(where + " " + names[code], TermRecord[code], cmd[2]);
                    continue;
                }
                var a = ScrArgs[code];
                if (a.First != Ref.None && cmd.Length > 1) Names(where + " " + names[code], a.First, cmd[1]);
                if (code == SCR_NEWS_CODE && cmd.Length > 1 && !IsReference(cmd[1]) && Has(Ref.News, cmd[1]) && !news[cmd[1]].Contains("<0>", StringComparison.Ordinal))
                {
                    if (newsBy.TryGetValue(cmd[1], out string? first)) r.Faults.Add($"{where}: news {cmd[1]} is announced already by {first}");
                    else newsBy[cmd[1]] = where;
                }
                if (a.StringsFrom > 0)
                {
                    for (int s = a.StringsFrom; s < cmd.Length; s++) Names(where + " " + names[code], Ref.String, cmd[s]);
                }
                if (code == 28 && cmd.Length > 1 && cmd[1] < 0) r.Faults.Add($"{where}: SCR_ENDORSE {cmd[1]} would take endorsed slots away");
            }
        }

        foreach (var (table, terms, scripts) in new[]
        {
            ("events.txt", new[] { 4 }, new[] { 5 }),
            ("charas.txt", new[] { 17 }, new[] { 18, 20, 22 }),
            ("chips.txt", new[] { 37 }, Array.Empty<int>()),
            ("items.txt", new[] { 12 }, new[] { 7, 13, 14 }),
            ("contests.txt", new[] { 15 }, new[] { 16, 17 }),
            ("ranking.txt", Array.Empty<int>(), new[] { 2, 3 }),
            ("plans.txt", new[] { 12 }, new[] { 13, 14, 15 }),
        })
        {
            for (int i = 0; i < rows[table].Count; i++)
            {
                foreach (int c in terms) CheckScript(table, i, c, true);
                foreach (int c in scripts) CheckScript(table, i, c, false);
            }
        }

        // Talk lines: speaker, next line, pages.
        for (int i = 0; i < talk.Length; i++)
        {
            string[] c = Cells(talk[i]);
            if (c.Length < 3) r.Faults.Add($"talk.txt item {i}: speaker, next line and at least one page are needed");
            else
            {
                int speaker = Int("talk.txt", i, c[0], "the speaker");
                if (speaker >= charas.Length) r.Dangling($"talk.txt item {i}: character {speaker} does not exist");
                int next = Int("talk.txt", i, c[1], "the next line");
                if (next >= talk.Length) r.Dangling($"talk.txt item {i}: next line {next} does not exist");
            }
        }
        for (int i = 0; i < news.Length; i++)
        {
            if (Cells(news[i]).Length < 3) r.Faults.Add($"news.txt item {i}: type, title and text are needed");
        }
        for (int i = 0; i < msgs.Length; i++)
        {
            foreach (string page in Cells(msgs[i]))
            {
                int amp = page.IndexOf('&');
                if (amp < 1 || !int.TryParse(page[..amp], out int kind) || kind is < 0 or > 4)
                    r.Faults.Add($"evtmsgs.txt item {i}: page \"{page}\" is not \"kind&caption\" with a kind 0-4");
            }
        }
        if (manual.Length == 0) r.Faults.Add("manual.txt: no pages");

        // Prizes, which the pop-up script buffer hands out: a contest's rows {kind, amount} for taking part and for
        // the bonus of a win (kind -1 money, -2 coins, else an item), and the ranking's bonus items {item, count}.
        for (int i = 0; i < rows["contests.txt"].Count; i++)
        {
            foreach (var (column, what) in new[] { (3, "participation prize"), (5, "bonus") })
            {
                foreach (int[] prize in SafeTable(rows["contests.txt"][i][column]))
                {
                    if (prize.Length >= 1 && prize[0] >= 0) Names($"contests.txt line {i + 1} {what}", Ref.Item, prize[0]);
                    if (prize.Length >= 2 && prize[1] < 1) r.Faults.Add($"contests.txt line {i + 1} {what}: an amount of {prize[1]} gives nothing");
                }
            }
        }
        for (int i = 0; i < rows["ranking.txt"].Count; i++)
        {
            int[][][] ranks = SafeTableList(rows["ranking.txt"][i][1]);
            for (int k = 0; k < ranks.Length; k++)
            {
                foreach (int[] entry in ranks[k])
                {
                    if (entry.Length >= 2) Names($"ranking.txt line {i + 1} rank {k} bonus", Ref.Item, entry[0]);
                    if (entry.Length >= 2 && entry[1] < 1) r.Faults.Add($"ranking.txt line {i + 1} rank {k} bonus: {entry[1]} of item {entry[0]} gives nothing");
                }
            }
        }

        // The declared ids.
        foreach (Declared d in DECLARED)
        {
            bool has = d.Kind switch
            {
                "event" => eventIds.Contains(d.Id),
                "character" => d.Id < charas.Length,
                "model" => modelIds.Contains(d.Id),
                "dish type" => d.Id < cookTypes.Length,
                "ranking" => d.Id < ranking.Length,
                _ => true,
            };
            if (!has) r.Faults.Add($"{d.Kind} {d.Id} ({d.Why}) is missing");
        }

        // Rules of play the tables must keep.
        if (cookTypes.Length != 5) r.Faults.Add($"cookType.txt: {cookTypes.Length} dish types; the game has exactly 5");
        if (items.Length > 127) r.Faults.Add($"items.txt: {items.Length} items do not fit the save's one-byte count");
        if (contests.Length > 127) r.Faults.Add($"contests.txt: {contests.Length} contests do not fit the save's one-byte count");
        if (plans.Length >= 1000) r.Faults.Add($"plans.txt: {plans.Length} plans; delayed events know ids below 1000 only");
        int velmo = 0, firstCooks = 0, firstCustomers = 0, kinds = 0;
        for (int i = 0; i < rows["charas.txt"].Count; i++)
        {
            string[] c = rows["charas.txt"][i];
            int flag = Int("charas.txt", i, c[24], "the flags");
            int level = Int("charas.txt", i, c[9], "the level");
            if (level > 9) r.Faults.Add($"charas.txt line {i + 1}: level {level} is above 9");
            if ((flag & (32 | 128)) == (32 | 128)) velmo++;
            if ((flag & (2 | 32)) == (2 | 32)) firstCooks++;
            if ((flag & 8) != 0)
            {
                if ((flag & 1) != 0) firstCustomers++;
                int gender = Int("charas.txt", i, c[2], "the gender"), age = Int("charas.txt", i, c[3], "the age");
                if (gender is 0 or 1 && age is >= 0 and <= 3) kinds |= 1 << (age * 2 + gender);
            }
            foreach (int body in SafeList(c[6]))
            {
                if (body is not (>= 0 and <= 99 or 101)) r.Faults.Add($"charas.txt line {i + 1}: body {body} is not 0-99 or 101");
            }
        }
        // A special guest comes only as a found customer: something in play names it, and as it keeps nothing in the
        // save, its own condition finds it again after a load. Likewise a model the build window lists is there only
        // once it is found: from the start, or by an SCR_BUILD that play runs.
        var announced = new HashSet<int>();
        var builds = new HashSet<int>();
        foreach (var (table, columns) in new[] { ("events.txt", new[] { 5 }), ("plans.txt", new[] { 13, 14, 15 }), ("charas.txt", new[] { 18 }), ("items.txt", new[] { 7, 13, 14 }), ("contests.txt", new[] { 16, 17 }) })
        {
            foreach (string[] c in rows[table])
            {
                foreach (int col in columns)
                {
                    foreach (int[] cmd in SafeScript(c[col]))
                    {
                        if (cmd.Length > 1 && cmd[0] == 10) announced.Add(cmd[1]);
                        if (cmd.Length > 1 && cmd[0] == 12) builds.Add(cmd[1]);
                    }
                }
            }
        }
        for (int i = 0; i < rows["chips.txt"].Count; i++)
        {
            string[] c = rows["chips.txt"][i];
            if (!int.TryParse(c[0], out int id) || !int.TryParse(c[38], out int flag) || (flag & 2048) == 0) continue;
            if ((flag & 1) != 0 || (int.TryParse(c[17], out int first) && first > 0) || builds.Contains(id)) continue;
            r.Faults.Add($"chips.txt line {i + 1}: model {id} ({c[1]}) can be built (flag 2048) but nothing finds it: it is not found from the start (flag 1 or a first count) and no SCR_BUILD of an event, proposal, item, character or contest names it");
        }
        for (int i = 0; i < rows["charas.txt"].Count; i++)
        {
            string[] c = rows["charas.txt"][i];
            if (!int.TryParse(c[24], out int flag) || (flag & 256) == 0) continue;
            if ((flag & 8) == 0) r.Faults.Add($"charas.txt line {i + 1}: a special guest (flag 256) that is no customer (flag 8) never comes");
            if (c[16] == "0" || c[17].Length == 0) r.Faults.Add($"charas.txt line {i + 1}: a special guest without a timing and a condition is lost at every load");
            if (!announced.Contains(i)) r.Faults.Add($"charas.txt line {i + 1}: no SCR_CHARACTER of an event, proposal, item or contest brings this special guest");
        }
        if (velmo != 1) r.Faults.Add($"charas.txt: {velmo} characters are the special cook (flags 32 and 128); the game has exactly one");
        if (firstCooks < 1) r.Faults.Add("charas.txt: no cook (flags 2 and 32) for the first hire");
        if (firstCustomers < 3) r.Faults.Add($"charas.txt: {firstCustomers} customers are found from the start; the game needs at least 3");
        // A worker comes out of the back room only while its character is found: the register's cashier (2) and
        // the stand-by cook (6) that a kitchen gets while no cook is free would otherwise never come to work.
        foreach ((int worker, string what) in new[] { (2, "the register's cashier"), (6, "the stand-by cook") })
        {
            var characterRows = rows["charas.txt"];
            if (worker >= characterRows.Count) r.Faults.Add($"charas.txt: no character {worker}, {what}");
            else if (!int.TryParse(characterRows[worker][24], out int flag) || (flag & 1) == 0)
                r.Faults.Add($"charas.txt line {worker + 1}: character {worker}, {what}, is not found from the start (flag 1), so it never comes to work");
        }
        if (kinds != 255) r.Faults.Add("charas.txt: customers of some of the eight kinds (age and sex) are missing");

        for (int i = 0; i < rows["items.txt"].Count; i++)
        {
            string[] c = rows["items.txt"][i];
            int category = Int("items.txt", i, c[1], "the category");
            if (category == 1 && i >= ingredients.Length)
                r.Faults.Add($"items.txt line {i + 1}: an ingredient item without ingredient {i}");
            if (category == 2)
            {
                int[][] buy = SafeScript(c[7]);
                if (buy.Length == 0 || buy[0].Length < 2 || !modelIds.Contains(buy[0][1]))
                    r.Faults.Add($"items.txt line {i + 1}: a facility item whose purchase script names no model");
            }
        }
        foreach (var (id, c) in modelRows)
        {
            int[][] rotate = SafeTable(c[8]);
            if (rotate.Length > 0 && Array.FindAll(rotate, row => row.Length > 2 && row[2] == 1).Length != 1)
                r.Faults.Add($"chips.txt model {id}: a rotating model needs exactly one base rotation row (priority 1)");
            // A placing starts in the frame numbered by the base row's place in the list: that row must name it.
            int baseAt = Array.FindIndex(rotate, row => row.Length > 2 && row[2] == 1);
            if (baseAt >= 0 && rotate[baseAt][1] != baseAt)
                r.Faults.Add($"chips.txt model {id}: the base rotation row is row {baseAt} but names frame {rotate[baseAt][1]}, so a placing would start in a frame it does not face");
            if (int.TryParse(c[3], out int kind) && kind == 4) CheckKitchenFacing(r, id, rotate, baseAt, c[9], c[10]);
            if (id is 12 or 34 or 35 && SafeList(c[31]) is { Length: >= 3 } lane && lane[2] < 1) r.Faults.Add($"chips.txt model {id}: a lane moves at least every tick");
            int[] data = SafeList(c[31]);
            if ((id is 17 or 58) && (data.Length < 1 || data[0] < 1)) r.Faults.Add($"chips.txt model {id}: a kitchen needs data[0] of 1 or more");
            // A free-use attraction scores in the ranking and draws popularity by its quality: without one it
            // counts for nothing and its quality shows as "--".
            int[][] spec = SafeTable(c[29]);
            if (int.TryParse(c[38], out int modelFlag) && (modelFlag & 512) != 0 && (spec.Length < 2 || spec[1].Length < 2 || spec[1][0] < 1 || spec[1][1] < spec[1][0]))
                r.Faults.Add($"chips.txt model {id}: a free-use attraction needs a quality {{first, most}} with 0 < first <= most");
            if (int.TryParse(c[3], out int type) && type == 4 && id is not (17 or 58)) r.Faults.Add($"chips.txt model {id}: only models 17 and 58 are kitchens");
            if (id is 12 or 34 or 35 && data.Length >= 2 && data[0] > data[1]) r.Faults.Add($"chips.txt model {id}: lane data first above last");
            // A walking map covers the footprint and a border round it: (height + 2) rows of (width + 2) levels, turned
            // for the frames of a rotating model that stand across.
            if (int.TryParse(c[9], out int w) && int.TryParse(c[10], out int h))
            {
                foreach (int[][] map in SafeTableList(c[12]))
                {
                    bool fits(int rows, int cols) => map.Length == rows && Array.TrueForAll(map, row => row.Length == cols);
                    if (!fits(h + 2, w + 2) && !(rotate.Length > 0 && fits(w + 2, h + 2)))
                        r.Faults.Add($"chips.txt model {id}: a walking map is not {h + 2} rows of {w + 2} levels");
                }
            }
        }
        // The opening balance: what is owned, what it costs a month, what the first cooks ask and what a dish costs.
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
        foreach (string[] c in rows["charas.txt"])
        {
            if (int.TryParse(c[24], out int flag) && (flag & (2 | 32)) == (2 | 32) && int.TryParse(c[8], out int pay)) firstPay.Add(pay);
        }
        r.Balance.Add(string.Create(CultureInfo.InvariantCulture, $"start 500,000; {owned} models owned from the start, upkeep {ownedUpkeep:N0} a month"));
        if (firstPay.Count > 0) r.Balance.Add(string.Create(CultureInfo.InvariantCulture, $"first cooks ({firstPay.Count}) ask {firstPay.Min():N0} to {firstPay.Max():N0} a month"));
        var costs = rows["cookType.txt"].Select(c => c[0] + " " + c[7]).ToArray();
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
        int making = cookTypes.Length > 0 && int.TryParse(rows["cookType.txt"][0][7], out int mc) ? mc : 0;
        int margin = 300 - making;
        const int walkers = 58 * 120 / 3 / 22;
        if (margin > 0)
        {
            long monthly = upkeepMonth + wage;
            r.Balance.Add(string.Create(CultureInfo.InvariantCulture,
                $"a starter shop (kitchen, register, 8 lanes, 6 chairs, bench) costs {build:N0} to build and {monthly:N0} a month with its cook; it pays its way at {(monthly + margin - 1) / margin} plates a month ({margin} a plate), about {walkers} walkers pass a month"));
        }

        // The English names the code looks for: "Fruit Gelatin" is a sweet wherever it appears.
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        if (tables.TryGetValue("English.lproj/text.txt", out string? text))
        {
            foreach (string line in text.Split('\n'))
            {
                string[] cells = line.Split('\t');
                if (cells.Length >= 2) english[cells[0]] = cells[1];
            }
        }
        bool Named(string ja, string en) => ja == en || (english.TryGetValue(ja, out string? e) && e == en);
        bool tea = false;
        for (int i = 0; i < rows["ingredients.txt"].Count; i++)
        {
            string[] c = rows["ingredients.txt"][i];
            int[][] paints = SafeTable(c[7]);
            // A paint row is the dish type and the eight paint values the dish drawing reads.
            foreach (int[] p in paints)
            {
                if (p.Length != 1 + PAINT_VALUES) r.Faults.Add($"ingredients.txt line {i + 1}: a paint row has {p.Length} values, not {1 + PAINT_VALUES} (dish type, picture, height, priority, small picture, shadow, plate, x, y)");
                else if (p[0] < 0 || p[0] > 4) r.Faults.Add($"ingredients.txt line {i + 1}: a paint row names dish type {p[0]}, not 0-4");
            }
            if (c[0] == "緑茶" && Array.Exists(paints, p => p.Length > 0 && p[0] == 3)) tea = true;
            if (Named(c[0], "Fruit Gelatin") && (paints.Length == 0 || paints[0].Length == 0 || paints[0][0] != 4))
                r.Faults.Add($"ingredients.txt line {i + 1}: Fruit Gelatin's first paint row is not dish type 4");
            foreach (int col in new[] { 8, 9 })
            {
                if (int.TryParse(c[col], out int level) && level > 30) r.Faults.Add($"ingredients.txt line {i + 1}: level {level} is above 30");
            }
        }
        if (!tea) r.Faults.Add("ingredients.txt: no \"緑茶\" for dish type 3, the tea every new game serves");
        CheckToppings(r, rows["ingredients.txt"], rows["cookType.txt"]);
        for (int i = 0; i < rows["regulars.txt"].Count; i++)
        {
            string[] c = rows["regulars.txt"][i];
            if (Named(c[0], "Fruit Gelatin") && c[1] != "4") r.Faults.Add($"regulars.txt line {i + 1}: Fruit Gelatin is not dish type 4");
        }
        for (int i = 0; i < rows["plans.txt"].Count; i++)
        {
            string[] c = rows["plans.txt"][i];
            if (Named(c[0], "Fruit Gelatin") && c[1] != "24") r.Faults.Add($"plans.txt line {i + 1}: Fruit Gelatin's icon is not 24");
        }
        return r;
    }

    /// <summary>
    /// The toppings and their matches: every ingredient is a main ingredient (0) or a topping (1); a topping is
    /// painted only on dish types that have a topping slot and holds no matches of its own; a main ingredient's
    /// matches are empty or one per ingredient, -2 to 2, and 0 at every id that is not a topping (the topping
    /// windows look the match up by the topping's id, and a save keeps only the toppings' entries).
    /// </summary>
    /// <summary>
    /// A kitchen serves onto the lane piece on the cell in front of its bottom-right cell: in every frame it may be
    /// placed in, that cell must lie outside the kitchen, so a kitchen facing up is one cell deep and one facing left
    /// one cell wide (a kitchen without rotations faces up).
    /// </summary>
    private static void CheckKitchenFacing(Result r, int id, int[][] rotate, int baseAt, string width, string height)
    {
        if (!int.TryParse(width, out int w) || !int.TryParse(height, out int h)) return;
        int baseDir = baseAt >= 0 ? rotate[baseAt][0] : 0;
        int[][] rows = rotate.Length > 0 ? rotate : new[] { new[] { 0, 0 } };
        foreach (int[] row in rows)
        {
            if (row.Length < 2) continue;
            int dir = row[0];
            bool across = (dir - baseDir) % 2 != 0;
            int fw = across ? h : w, fh = across ? w : h;
            if ((dir == 0 && fh > 1) || (dir == 3 && fw > 1))
                r.Faults.Add($"chips.txt model {id}: in frame {row[1]} the kitchen faces {(dir == 0 ? "up" : "left")}, so the cell it serves onto is one of its own");
        }
    }

    private static void CheckToppings(Result r, List<string[]> ingredients, List<string[]> cookTypes)
    {
        var slotted = new HashSet<int>();
        for (int t = 0; t < cookTypes.Count; t++)
        {
            int[] sub = SafeList(cookTypes[t][5]);
            if (sub.Length > 0 && sub[0] > 0) slotted.Add(t);
        }
        var types = new int[ingredients.Count];
        for (int i = 0; i < ingredients.Count; i++)
        {
            string cell = ingredients[i][6];
            types[i] = cell == "0" ? 0 : cell == "1" ? 1 : -1;
            if (types[i] < 0) r.Faults.Add($"ingredients.txt line {i + 1}: type \"{cell}\" is neither 0 (main ingredient) nor 1 (topping)");
        }
        for (int i = 0; i < ingredients.Count; i++)
        {
            string[] c = ingredients[i];
            int[] matches = SafeList(c[13]);
            if (types[i] == 1)
            {
                if (matches.Length > 0) r.Faults.Add($"ingredients.txt line {i + 1}: a topping with topping matches of its own");
                int[][] paints = SafeTable(c[7]);
                if (paints.Length == 0) r.Faults.Add($"ingredients.txt line {i + 1}: a topping painted on no dish type");
                foreach (int[] p in paints)
                {
                    if (p.Length > 0 && !slotted.Contains(p[0])) r.Faults.Add($"ingredients.txt line {i + 1}: a topping painted on dish type {p[0]}, which has no topping slot");
                }
                if (int.TryParse(c[18], out int flag) && (flag & 4) != 0) r.Faults.Add($"ingredients.txt line {i + 1}: a topping marked as a side menu");
                continue;
            }
            if (matches.Length == 0) continue;
            if (matches.Length != ingredients.Count)
            {
                r.Faults.Add($"ingredients.txt line {i + 1}: {matches.Length} topping matches for {ingredients.Count} ingredients");
                continue;
            }
            for (int j = 0; j < matches.Length; j++)
            {
                if (matches[j] < -2 || matches[j] > 2) r.Faults.Add($"ingredients.txt line {i + 1}: topping match {matches[j]} for ingredient {j} is outside -2 to 2");
                else if (matches[j] != 0 && types[j] != 1) r.Faults.Add($"ingredients.txt line {i + 1}: a topping match for ingredient {j}, which is not a topping");
            }
        }
    }

    private static int[][] SafeTable(string cell)
    {
        if (cell.Length == 0) return Array.Empty<int[]>();
        string[] rows = cell.Split('&');
        var table = new int[rows.Length][];
        for (int i = 0; i < rows.Length; i++) table[i] = SafeList(rows[i].Trim(TrimChars));
        return table;
    }

    private static int[][][] SafeTableList(string cell)
    {
        if (cell.Length == 0) return Array.Empty<int[][]>();
        string[] maps = cell.Split('@');
        var list = new int[maps.Length][][];
        for (int i = 0; i < maps.Length; i++) list[i] = SafeTable(maps[i].Trim(TrimChars));
        return list;
    }

    private static int[] SafeList(string cell)
    {
        try
        {
            return List(cell);
        }
        catch (FormatException)
        {
            return Array.Empty<int>();
        }
        catch (OverflowException)
        {
            return Array.Empty<int>();
        }
    }

    private static int[][] SafeScript(string cell)
    {
        try
        {
            return Script(cell);
        }
        catch (FormatException)
        {
            return Array.Empty<int[]>();
        }
        catch (OverflowException)
        {
            return Array.Empty<int[]>();
        }
    }

    /// <summary>The street entries and exits {column, row} that the simulation walks people in and out by.</summary>
    public static readonly int[][] STREET_ENTRIES = { new[] { 34, 25 }, new[] { 35, 36 }, new[] { 35, 37 }, new[] { 23, 37 } };
    public static readonly int[][] STREET_EXITS = { new[] { 35, 25 }, new[] { 37, 37 }, new[] { 34, 39 }, new[] { 23, 36 } };

    /// <summary>The part of the grid a save keeps cell by cell: left column, top row, right column, bottom row.</summary>
    public static readonly int[] MY_AREA = { 14, 16, 33, 35 };

    private const int MODEL_WALL = 6, MODEL_CUT_WALL = 7, MODEL_FLOOR = 10, MODEL_KITCHEN_FLOOR = 11, MODEL_DOOR = 18, MODEL_FOREST = 43;
    /// <summary>Uncleared land stands in square blocks of this many cells, each placed at its bottom-right cell.</summary>
    public const int FOREST_BLOCK = 5;
    private static readonly int[] ROAD_MODELS = { 3, 4 };

    /// <summary>The faults of a packaged map resource, or null when it is sound: the size the street tables need,
    /// the lot with its walls and door inside the kept area and forest around it, a door that faces the street on
    /// a wall of matching frame, the cell the hammer guide glides to in forest, and roads from every entry to
    /// every exit and to the door.</summary>
    public static string? CheckMap(byte[] map)
    {
        List<string> faults = MapFaults(map);
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    public static List<string> MapFaults(byte[] map)
    {
        var faults = new List<string>();
        int p = 0;
        int Next()
        {
            if (p >= map.Length) throw new FormatException("the map resource ends early");
            return (sbyte)map[p++];
        }
        int[,] own, frame, under, underFrame;
        int w, h;
        try
        {
            w = Next();
            h = Next();
            if (w < 38 || h < 40 || w > 99 || h > 99)
            {
                faults.Add($"the map is {w} x {h} cells; the street tables need 38 x 40 to 99 x 99");
                return faults;
            }
            own = new int[h, w];
            frame = new int[h, w];
            under = new int[h, w];
            underFrame = new int[h, w];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int n = Next();
                under[y, x] = -1;
                for (int k = 0; k < n; k++)
                {
                    int m = (short)((Next() & 0xFF) << 8 | (Next() & 0xFF));
                    int f = m == -1 ? 0 : Next();
                    if (m == -1) m = 0;
                    if (k == 0)
                    {
                        own[y, x] = m;
                        frame[y, x] = f;
                    }
                    else if (k == 1)
                    {
                        under[y, x] = m;
                        underFrame[y, x] = f;
                    }
                }
            }
            if (p != map.Length) faults.Add($"{map.Length - p} bytes follow the last cell");
        }
        catch (FormatException e)
        {
            faults.Add(e.Message);
            return faults;
        }

        bool Inside(int x, int y) => x >= 0 && y >= 0 && x < w && y < h;
        var forest = new bool[h, w];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (own[y, x] != MODEL_FOREST) continue;
            if (x < FOREST_BLOCK - 1 || y < FOREST_BLOCK - 1) faults.Add($"the forest block at ({x}, {y}) reaches off the map");
            for (int j = Math.Max(0, y - FOREST_BLOCK + 1); j <= y; j++)
            for (int i = Math.Max(0, x - FOREST_BLOCK + 1); i <= x; i++) forest[j, i] = true;
        }
        bool Forest(int x, int y) => Inside(x, y) && forest[y, x];
        bool InArea(int x, int y) => x >= MY_AREA[0] && x <= MY_AREA[2] && y >= MY_AREA[1] && y <= MY_AREA[3];
        bool Road(int x, int y) => Inside(x, y) && Array.IndexOf(ROAD_MODELS, own[y, x]) >= 0;
        bool Lot(int m) => m is MODEL_WALL or MODEL_CUT_WALL or MODEL_FLOOR or MODEL_KITCHEN_FLOOR or MODEL_DOOR;

        int lotCells = 0;
        var doors = new List<(int X, int Y, int Fx, int Fy)>();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int m = own[y, x];
            if (Lot(m))
            {
                lotCells++;
                if (!InArea(x, y)) faults.Add($"the lot's cell ({x}, {y}) lies outside the kept area");
            }
            else if (InArea(x, y) && !forest[y, x]) faults.Add($"({x}, {y}) in the kept area is neither lot nor forest");
            if (m != MODEL_DOOR) continue;
            int wall = frame[y, x] == 0 ? 1 : frame[y, x] == 1 ? 0 : -1;
            if (wall < 0 || under[y, x] != MODEL_WALL || underFrame[y, x] != wall)
                faults.Add($"the door at ({x}, {y}) in frame {frame[y, x]} needs a wall of frame {wall} under it");
            (int, int)[] facing = frame[y, x] == 0 ? new[] { (x + 1, y), (x + 1, y - 1) } : new[] { (x, y + 1), (x - 1, y + 1) };
            foreach (var (fx, fy) in facing)
            {
                if (Forest(fx, fy)) faults.Add($"the door at ({x}, {y}) faces forest at ({fx}, {fy})");
            }
            var (sx, sy) = facing[0];
            doors.Add((x, y, sx, sy));
        }
        if (lotCells == 0) faults.Add("the map has no lot");
        if (doors.Count == 0) faults.Add("the lot has no door (model 18)");
        if (!forest[30, 19]) faults.Add("(19, 30), where the hammer guide glides, is not forest");

        // Roads: every entry reaches every exit and the cell in front of each door.
        foreach (int[] e in STREET_ENTRIES)
        {
            if (!Road(e[0], e[1]))
            {
                faults.Add($"the street entry ({e[0]}, {e[1]}) is not road");
                continue;
            }
            var seen = new bool[h, w];
            var queue = new Queue<(int, int)>();
            queue.Enqueue((e[0], e[1]));
            seen[e[1], e[0]] = true;
            while (queue.Count > 0)
            {
                var (x, y) = queue.Dequeue();
                foreach (var (dx, dy) in new[] { (0, -1), (1, 0), (0, 1), (-1, 0) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (Road(nx, ny) && !seen[ny, nx])
                    {
                        seen[ny, nx] = true;
                        queue.Enqueue((nx, ny));
                    }
                }
            }
            foreach (int[] x in STREET_EXITS)
            {
                if (!Inside(x[0], x[1]) || !seen[x[1], x[0]]) faults.Add($"no road from the entry ({e[0]}, {e[1]}) to the exit ({x[0]}, {x[1]})");
            }
            foreach (var d in doors)
            {
                if (!Inside(d.Fx, d.Fy) || !seen[d.Fy, d.Fx]) faults.Add($"no road from the entry ({e[0]}, {e[1]}) to the door at ({d.X}, {d.Y})");
            }
        }
        return faults;
    }
}
