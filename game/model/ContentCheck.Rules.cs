using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace main;

public static partial class ContentCheck
{
    /// <summary>
    /// A fault one rule found: the rule's name, the table and its row (a 1-based line; for a table cut at "|" the
    /// item's index + 1; 0 for the table as a whole), the column when it is one cell's, what is wrong, and the id
    /// that does not exist when the fault is a missing record.
    /// </summary>
    public sealed record Fault(string Rule, string Table, int Row, string Detail, int? Id = null, int Column = -1)
    {
        public string Place => Row <= 0 ? Table
            : (CutAtBars(Table) ? $"{Table} item {Row - 1}" : $"{Table} line {Row}") + (Column >= 0 ? $" column {Column}" : "");

        public override string ToString() => $"{Rule}: {Place}: {Detail}";
    }

    /// <summary>A cell number that a reference rule reads as an id of another table.</summary>
    public readonly record struct Site(string Table, int Row, int Column, Number Number, Ref Target);

    /// <summary>
    /// One rule the content keeps, by its name: what it reads, and whether its faults are references into another
    /// table (which the data check at load refuses too). A reference rule over cells or scripts also lists the
    /// places it reads, so that a test can change one and see this rule, and only it, name the change.
    /// </summary>
    public sealed class Rule
    {
        public string Name { get; }
        public bool Reference { get; }
        public Func<Tables, IEnumerable<Site>>? Sites { get; }
        private readonly Action<Tables, Action<Fault>> body_;

        internal Rule(string name, bool reference, Action<Tables, Report> body, Func<Tables, IEnumerable<Site>>? sites = null)
        {
            Name = name;
            Reference = reference;
            Sites = sites;
            body_ = (t, add) => body(t, new Report(name, add));
        }

        /// <summary>The faults of this rule alone on these tables.</summary>
        public List<Fault> Run(IReadOnlyDictionary<string, string> tables, Art? art = null) => Run(new Tables(tables, art));

        public List<Fault> Run(Tables tables)
        {
            var faults = new List<Fault>();
            body_(tables, faults.Add);
            return faults;
        }

        public override string ToString() => Name;
    }

    /// <summary>What a rule's body reports through: each fault carries the rule's name.</summary>
    internal readonly struct Report
    {
        private readonly string rule_;
        private readonly Action<Fault> add_;

        public Report(string rule, Action<Fault> add)
        {
            rule_ = rule;
            add_ = add;
        }

        public void Add(string table, int row, string detail, int? id = null, int column = -1) => add_(new Fault(rule_, table, row, detail, id, column));
    }

    /// <summary>Every rule of the content, in the order the check runs them.</summary>
    public static readonly Rule[] RULES = MakeRules().Concat(ArtRules()).ToArray();

    /// <summary>The rule of that name.</summary>
    public static Rule RuleNamed(string name) => Array.Find(RULES, r => r.Name == name) ?? throw new ArgumentException("no rule \"" + name + "\"");

    /// <summary>The name a fault gives a record of a kind.</summary>
    public static string KindName(Ref kind) => kind switch
    {
        Ref.Talk => "talk line",
        Ref.News => "news item",
        Ref.EventMessage => "event message",
        Ref.DishType => "dish type",
        Ref.Regular => "regular recipe",
        _ => kind.ToString().ToLowerInvariant(),
    };

    // Arguments in the lowest hundred values of an int stand for the run's integer arguments.
    private static bool IsArgument(int v) => v < int.MinValue + 100;

    private static bool Int(string cell, out int v) => int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>Whether a character is kana, a kanji or a half-width kana.</summary>
    private static bool IsJapanese(char c) => c is >= '\u3040' and <= '\u30ff' or >= '\u3400' and <= '\u9fff' or >= '\uff61' and <= '\uff9f';

    private static bool Flag(string[] row, int column, int bits) => Int(row[column], out int v) && (v & bits) == bits;

    private static Rule Holds(string name, Action<Tables, Report> body) => new(name, false, body);

    /// <summary>Which numbers of a cell are ids: every one, the first of every row, or the first of every row of two
    /// or more (an id and its count).</summary>
    private enum Pick { Each, RowFirst, PairFirst }

    /// <summary>
    /// A reference rule over cells: in every line of the table, the ids the columns hold (every number, or each
    /// row's first) name records of the target kind; a negative number names none where <paramref name="noneBelowZero"/>.
    /// </summary>
    private static Rule CellReference(string name, string table, int[] columns, Ref target, Pick pick, bool noneBelowZero, string what)
    {
        IEnumerable<Site> Sites(Tables t)
        {
            string[][] rows = t.Rows(table);
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (int column in columns)
                {
                    if (column >= rows[i].Length) continue;
                    List<Number> numbers = Numbers(rows[i][column]) ?? new List<Number>();
                    foreach (Number n in numbers)
                    {
                        if (pick != Pick.Each && n.Pos != 0) continue;
                        if (pick == Pick.PairFirst && !numbers.Exists(m => m.Map == n.Map && m.Row == n.Row && m.Pos == 1)) continue;
                        if (noneBelowZero && n.Value < 0) continue;
                        yield return new Site(table, i, column, n, target);
                    }
                }
            }
        }
        return new Rule(name, true, (t, r) =>
        {
            foreach (Site s in Sites(t))
            {
                if (!t.Exists(target, s.Number.Value)) r.Add(table, s.Row + 1, $"{what} names {KindName(target)} {s.Number.Value}, which does not exist", s.Number.Value, s.Column);
            }
        }, Sites);
    }

    /// <summary>What an argument of a command names, per argument place (none for a place that names nothing).</summary>
    public static Ref ArgumentKind(Command cmd, int place)
    {
        int code = cmd.Code, op = cmd.Op;
        if (place <= op || code < 0) return Ref.None;
        if (cmd.Term) return code < TermRecord.Length && place == op + 1 ? TermRecord[code] : Ref.None;
        if (code >= ScrArgs.Length) return Ref.None;
        var a = ScrArgs[code];
        if (place == 1 && a.First != Ref.None) return a.First;
        if (a.StringsFrom > 0 && place >= a.StringsFrom) return Ref.String;
        return Ref.None;
    }

    /// <summary>The reference rule of the scripts' arguments that name records of one kind.</summary>
    private static Rule Scripts(Ref kind, string name)
    {
        IEnumerable<(Site Site, string Op)> Arguments(Tables t)
        {
            foreach (Command cmd in t.Commands())
            {
                for (int k = cmd.Op + 1; k < cmd.Values.Length; k++)
                {
                    if (ArgumentKind(cmd, k) == kind && !IsArgument(cmd.Values[k])) yield return (new Site(cmd.Table, cmd.Row, cmd.Column, cmd.Tokens[k], kind), cmd.OpName);
                }
            }
        }
        return new Rule(name, true, (t, r) =>
        {
            foreach (var (s, op) in Arguments(t))
            {
                int v = s.Number.Value;
                if (!t.Exists(kind, v)) r.Add(s.Table, s.Row + 1, $"{op}: {KindName(kind)} {v} does not exist", v, s.Column);
            }
        }, t => Arguments(t).Select(a => a.Site));
    }

    /// <summary>The rule that the ids the code names of one kind exist.</summary>
    private static Rule Declaration(string kind, Ref target, string name) => Holds(name, (t, r) =>
    {
        foreach (Declared d in DECLARED)
        {
            if (d.Kind != kind) continue;
            bool has = target == Ref.None ? d.Id < t.Items("ranking.txt").Length : t.Exists(target, d.Id);
            if (!has) r.Add(target == Ref.None ? "ranking.txt" : Tables.TableOf(target), 0, $"{d.Kind} {d.Id} ({d.Why}) is missing", d.Id);
        }
    });

    /// <summary>The cells that must be numbers: (table, column, what the cell is).</summary>
    private static readonly (string Table, int Column, string What)[] NUMBER_CELLS =
    {
        ("events.txt", 0, "the id"), ("chips.txt", 0, "the id"), ("chips.txt", 3, "the type"), ("charas.txt", 2, "the gender"),
        ("charas.txt", 3, "the age"), ("charas.txt", 9, "the level"), ("charas.txt", 24, "the flags"), ("items.txt", 1, "the category"),
        ("talk.txt", 0, "the speaker"), ("talk.txt", 1, "the next line"),
    };

    // The characters' flags the rules read.
    private const int CHARA_FIRST = 1, CHARA_STAFF = 2, CHARA_CUSTOMER = 8, CHARA_COOK = 32, CHARA_VELMO = 128, CHARA_SPECIAL = 256;

    // The models' flags the rules read.
    private const int MODEL_FIRST = 1, MODEL_FREE_USE = 512, MODEL_BUILD = 2048;

    private const int TYPE_KITCHEN = 4;

    private static readonly int[] KITCHENS = { 17, 58 }, LANES = { 12, 34, 35 };

    private const int SCR_CHARACTER = 10, SCR_BUILD = 12, SCR_ENDORSE = 28, SCR_NEWS = 3;

    /// <summary>The script columns play runs that may bring a character or a model: (table, columns).</summary>
    private static readonly (string Table, int[] Columns)[] FINDING_SCRIPTS =
    {
        ("events.txt", new[] { 5 }), ("plans.txt", new[] { 13, 14, 15 }), ("charas.txt", new[] { 18 }), ("items.txt", new[] { 7, 13, 14 }),
        ("contests.txt", new[] { 16, 17 }),
    };

    /// <summary>The commands of the finding scripts with that opcode, and the first argument of each.</summary>
    private static HashSet<int> Found(Tables t, int opcode)
    {
        var found = new HashSet<int>();
        foreach (Command cmd in t.Commands())
        {
            if (cmd.Term || cmd.Values.Length < 2 || cmd.Values[0] != opcode) continue;
            if (Array.Exists(FINDING_SCRIPTS, f => f.Table == cmd.Table && Array.IndexOf(f.Columns, cmd.Column) >= 0)) found.Add(cmd.Values[1]);
        }
        return found;
    }

    /// <summary>The English of the table texts, from the English text table when it is given.</summary>
    private static Dictionary<string, string> English(Tables t)
    {
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in (t.Text("English.lproj/text.txt") ?? "").Split('\n'))
        {
            string[] cells = line.Split('\t');
            if (cells.Length >= 2) english[cells[0]] = cells[1];
        }
        return english;
    }

    /// <summary>Whether a table text is, or has as its English, the English name the code looks for.</summary>
    private static bool Named(Dictionary<string, string> english, string ja, string en) => ja == en || (english.TryGetValue(ja, out string? e) && e == en);

    /// <summary>The types of the ingredients: 0 a main ingredient, 1 a topping, -1 neither.</summary>
    private static int[] IngredientTypes(Tables t) => Array.ConvertAll(t.Rows("ingredients.txt"), c => c[6] == "0" ? 0 : c[6] == "1" ? 1 : -1);

    private static int[][] Table(string cell)
    {
        List<Number> numbers = Numbers(cell) ?? new List<Number>();
        if (numbers.Count == 0) return Array.Empty<int[]>();
        int rows = numbers.Max(n => n.Row) + 1;
        var table = new List<int>[rows];
        for (int i = 0; i < rows; i++) table[i] = new List<int>();
        foreach (Number n in numbers) if (n.Map == 0) table[n.Row].Add(n.Value);
        return Array.ConvertAll(table, l => l.ToArray());
    }

    private static int[] List(string cell) => (Numbers(cell) ?? new List<Number>()).ConvertAll(n => n.Value).ToArray();

    /// <summary>The maps of a cell of maps (at "@"), each a table.</summary>
    private static int[][][] Maps(string cell)
    {
        if (cell.Length == 0) return Array.Empty<int[][]>();
        return Array.ConvertAll(cell.Split('@'), m => Table(m.Trim(TrimChars)));
    }

    private static Rule[] MakeRules() => new[]
    {
        // ---- the tables and their cells ----------------------------------------------------------------------
        Holds("every table is packaged", (t, r) =>
        {
            foreach (string name in TABLES) if (!t.Has(name)) r.Add(name, 0, "missing");
        }),
        Holds("every record has its columns", (t, r) =>
        {
            foreach (string name in TABLES)
            {
                if (Columns(name) is not int want) continue;
                string[] lines = t.Items(name);
                for (int i = 0; i < lines.Length; i++)
                {
                    int n = Cells(lines[i]).Length;
                    if (n < want) r.Add(name, i + 1, $"{n} cells of {want}");
                }
            }
        }),
        Holds("the number cells are numbers", (t, r) =>
        {
            foreach (var (table, column, what) in NUMBER_CELLS)
            {
                string[][] rows = t.Rows(table);
                for (int i = 0; i < rows.Length; i++)
                {
                    if (column < rows[i].Length && !Int(rows[i][column], out _)) r.Add(table, i + 1, $"{what} \"{rows[i][column]}\" is not a number", column: column);
                }
            }
        }),
        Holds("every event id is unique and below 1000", (t, r) =>
        {
            var seen = new HashSet<int>();
            string[][] rows = t.Rows("events.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (!Int(rows[i][0], out int id)) continue;
                if (id >= 1000) r.Add("events.txt", i + 1, $"event {id}: delayed events know ids below 1000 only", id);
                if (!seen.Add(id)) r.Add("events.txt", i + 1, $"event {id} given twice", id);
            }
        }),
        Holds("every model id is unique and 0-255", (t, r) =>
        {
            var seen = new HashSet<int>();
            string[][] rows = t.Rows("chips.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (!Int(rows[i][0], out int id)) continue;
                if (id is < 0 or > 255) r.Add("chips.txt", i + 1, $"model {id} is outside 0-255", id);
                if (!seen.Add(id)) r.Add("chips.txt", i + 1, $"model {id} given twice", id);
            }
        }),
        Holds("every model's type is 0-63", (t, r) =>
        {
            string[][] rows = t.Rows("chips.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (Int(rows[i][3], out int type) && type is < 0 or >= 64) r.Add("chips.txt", i + 1, $"type {type} is outside 0-63", column: 3);
            }
        }),

        // ---- the scripts ---------------------------------------------------------------------------------------
        Holds("every script is numbers", (t, r) =>
        {
            foreach (var (table, terms, scripts) in SCRIPT_COLUMNS)
            {
                string[][] rows = t.Rows(table);
                for (int i = 0; i < rows.Length; i++)
                {
                    foreach (int column in terms.Concat(scripts))
                    {
                        string cell = rows[i][column];
                        if (Numbers(cell) != null) continue;
                        bool large = cell.Split('&', ',').All(p => p.Trim(TrimChars).Length == 0 || long.TryParse(p.Trim(TrimChars), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _));
                        r.Add(table, i + 1, large ? $"a number of \"{cell}\" is too large" : $"the script \"{cell}\" is not numbers", column: column);
                    }
                }
            }
        }),
        Holds("every command has an opcode that exists", (t, r) =>
        {
            foreach (Command cmd in t.Commands())
            {
                if (cmd.Values.Length <= cmd.Op) r.Add(cmd.Table, cmd.Row + 1, "a command without its opcode", column: cmd.Column);
                else if (cmd.Code < 0 || cmd.Code >= (cmd.Term ? TERM_NAMES : SCR_NAMES).Length) r.Add(cmd.Table, cmd.Row + 1, $"opcode {cmd.Code} does not exist", cmd.Code, cmd.Column);
            }
        }),
        Holds("every command has its opcode's argument count", (t, r) =>
        {
            foreach (Command cmd in t.Commands())
            {
                if (cmd.Values.Length <= cmd.Op) continue;
                if (ArgumentFault(cmd.Code, cmd.Values.Length - cmd.Op - 1, cmd.Term) is string fault) r.Add(cmd.Table, cmd.Row + 1, fault, column: cmd.Column);
            }
        }),
        Holds("a script refers only to the integer arguments its run has", (t, r) =>
        {
            foreach (Command cmd in t.Commands())
            {
                // Only the events the code starts with integer arguments may refer to them, and only to as many.
                int given = 0;
                if (!cmd.Term && cmd.Table == "events.txt" && Int(t.Rows("events.txt")[cmd.Row][0], out int id)) INTEGER_ARGUMENTS.TryGetValue(id, out given);
                for (int k = cmd.Op + 1; k < cmd.Values.Length; k++)
                {
                    int index = cmd.Values[k] - int.MinValue;
                    if (IsArgument(cmd.Values[k]) && index >= given)
                        r.Add(cmd.Table, cmd.Row + 1, $"{cmd.OpName} refers to integer argument {index}, but the run has {given}", column: cmd.Column);
                }
            }
        }),
        Holds("a news item is announced by one script only", (t, r) =>
        {
            // A second announcement would print the same issue again; a news item filled from its run's texts (a
            // contest's name) reads differently each time.
            var first = new Dictionary<int, string>();
            string[] news = t.Items("news.txt");
            foreach (Command cmd in t.Commands())
            {
                if (cmd.Term || cmd.Code != SCR_NEWS || cmd.Values.Length < 2) continue;
                int n = cmd.Values[1];
                if (IsArgument(n) || n < 0 || n >= news.Length || news[n].Contains("<0>", StringComparison.Ordinal)) continue;
                if (first.TryGetValue(n, out string? where)) r.Add(cmd.Table, cmd.Row + 1, $"news {n} is announced already by {where}", n, cmd.Column);
                else first[n] = cmd.Where;
            }
        }),
        Holds("SCR_ENDORSE never takes endorsed slots away", (t, r) =>
        {
            foreach (Command cmd in t.Commands())
            {
                if (!cmd.Term && cmd.Code == SCR_ENDORSE && cmd.Values.Length > 1 && cmd.Values[1] < 0 && !IsArgument(cmd.Values[1]))
                    r.Add(cmd.Table, cmd.Row + 1, $"SCR_ENDORSE {cmd.Values[1]} would take endorsed slots away", column: cmd.Column);
            }
        }),
        Scripts(Ref.Event, "every event a script names exists"),
        Scripts(Ref.Talk, "every talk line a script names exists"),
        Scripts(Ref.News, "every news item a script names exists"),
        Scripts(Ref.EventMessage, "every event message a script names exists"),
        Scripts(Ref.String, "every string a script names exists"),
        Scripts(Ref.Item, "every item a script names exists"),
        Scripts(Ref.Character, "every character a script names exists"),
        Scripts(Ref.Ingredient, "every ingredient a script names exists"),
        Scripts(Ref.Model, "every model a script names exists"),
        Scripts(Ref.DishType, "every dish type a script names exists"),
        Scripts(Ref.Regular, "every regular recipe a script names exists"),
        Scripts(Ref.Plan, "every plan a script names exists"),
        Scripts(Ref.Contest, "every contest a script names exists"),

        // ---- the text tables -----------------------------------------------------------------------------------
        Holds("every talk line has a speaker, a next line and a page", (t, r) =>
        {
            string[] talk = t.Items("talk.txt");
            for (int i = 0; i < talk.Length; i++)
            {
                if (Cells(talk[i]).Length < 3) r.Add("talk.txt", i + 1, "speaker, next line and at least one page are needed");
            }
        }),
        CellReference("every speaker of a talk line exists", "talk.txt", new[] { 0 }, Ref.Character, Pick.Each, true, "the speaker"),
        CellReference("every next talk line exists", "talk.txt", new[] { 1 }, Ref.Talk, Pick.Each, true, "the next line"),
        Holds("every news item has a type, a title and a text", (t, r) =>
        {
            string[] news = t.Items("news.txt");
            for (int i = 0; i < news.Length; i++)
            {
                if (Cells(news[i]).Length < 3) r.Add("news.txt", i + 1, "type, title and text are needed");
            }
        }),
        Holds("every event message page is a kind 0-4 and a caption", (t, r) =>
        {
            string[] msgs = t.Items("evtmsgs.txt");
            for (int i = 0; i < msgs.Length; i++)
            {
                foreach (string page in Cells(msgs[i]))
                {
                    int amp = page.IndexOf('&');
                    if (amp < 1 || !Int(page[..amp], out int kind) || kind is < 0 or > 4) r.Add("evtmsgs.txt", i + 1, $"page \"{page}\" is not \"kind&caption\" with a kind 0-4");
                }
            }
        }),
        Holds("the manual has pages", (t, r) =>
        {
            if (t.Items("manual.txt").Length == 0) r.Add("manual.txt", 0, "no pages");
        }),

        // ---- prizes ----------------------------------------------------------------------------------------------
        // A contest's rows {kind, amount} for taking part and for the bonus of a win (kind -1 money, -2 coins, else an
        // item), and the ranking's bonus items {item, count}, which the pop-up script buffer hands out.
        CellReference("every prize item of a contest exists", "contests.txt", new[] { 3, 5 }, Ref.Item, Pick.RowFirst, true, "a prize"),
        Holds("every contest prize gives something", (t, r) =>
        {
            string[][] rows = t.Rows("contests.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (int column in new[] { 3, 5 })
                {
                    foreach (int[] prize in Table(rows[i][column]))
                    {
                        if (prize.Length >= 2 && prize[1] < 1) r.Add("contests.txt", i + 1, $"an amount of {prize[1]} gives nothing", column: column);
                    }
                }
            }
        }),
        CellReference("every bonus item of a ranking exists", "ranking.txt", new[] { 1 }, Ref.Item, Pick.PairFirst, false, "a rank's bonus"),
        Holds("every ranking bonus gives something", (t, r) =>
        {
            string[][] rows = t.Rows("ranking.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                int[][][] ranks = Maps(rows[i][1]);
                for (int k = 0; k < ranks.Length; k++)
                {
                    foreach (int[] entry in ranks[k])
                    {
                        if (entry.Length >= 2 && entry[1] < 1) r.Add("ranking.txt", i + 1, $"rank {k}: {entry[1]} of item {entry[0]} gives nothing", column: 1);
                    }
                }
            }
        }),

        // ---- the ids the code names ----------------------------------------------------------------------------
        Declaration("event", Ref.Event, "every event the code runs exists"),
        Declaration("character", Ref.Character, "every character the code names exists"),
        Declaration("model", Ref.Model, "every model the code names exists"),
        Declaration("dish type", Ref.DishType, "every dish type the code names exists"),
        Declaration("ranking", Ref.None, "the shop's own ranking entry exists"),

        // ---- counts the game and its save hold -------------------------------------------------------------------
        Holds("the game has exactly five dish types", (t, r) =>
        {
            int n = t.Items("cookType.txt").Length;
            if (n != 5) r.Add("cookType.txt", 0, $"{n} dish types; the game has exactly 5");
        }),
        Holds("the items fit the save's one-byte count", (t, r) =>
        {
            int n = t.Items("items.txt").Length;
            if (n > 127) r.Add("items.txt", 0, $"{n} items do not fit the save's one-byte count");
        }),
        Holds("the contests fit the save's one-byte count", (t, r) =>
        {
            int n = t.Items("contests.txt").Length;
            if (n > 127) r.Add("contests.txt", 0, $"{n} contests do not fit the save's one-byte count");
        }),
        Holds("the plans stay below the delayed events' 1000 ids", (t, r) =>
        {
            int n = t.Items("plans.txt").Length;
            if (n >= 1000) r.Add("plans.txt", 0, $"{n} plans; delayed events know ids below 1000 only");
        }),

        // ---- characters ----------------------------------------------------------------------------------------
        Holds("a character's level is at most 9", (t, r) =>
        {
            string[][] rows = t.Rows("charas.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (Int(rows[i][9], out int level) && level > 9) r.Add("charas.txt", i + 1, $"level {level} is above 9", column: 9);
            }
        }),
        Holds("exactly one character is the special cook", (t, r) =>
        {
            int n = t.Rows("charas.txt").Count(c => Flag(c, 24, CHARA_COOK | CHARA_VELMO));
            if (n != 1) r.Add("charas.txt", 0, $"{n} characters are the special cook (flags 32 and 128); the game has exactly one");
        }),
        Holds("a cook is there for the first hire", (t, r) =>
        {
            if (!t.Rows("charas.txt").Any(c => Flag(c, 24, CHARA_STAFF | CHARA_COOK))) r.Add("charas.txt", 0, "no cook (flags 2 and 32) for the first hire");
        }),
        Holds("three customers are found from the start", (t, r) =>
        {
            int n = t.Rows("charas.txt").Count(c => Flag(c, 24, CHARA_CUSTOMER | CHARA_FIRST));
            if (n < 3) r.Add("charas.txt", 0, $"{n} customers are found from the start; the game needs at least 3");
        }),
        Holds("the cashier and the stand-by cook are found from the start", (t, r) =>
        {
            // A worker comes out of the back room only while its character is found: the register's cashier (2) and
            // the stand-by cook (6) that a kitchen gets while no cook is free would otherwise never come to work.
            string[][] rows = t.Rows("charas.txt");
            foreach ((int worker, string what) in new[] { (2, "the register's cashier"), (6, "the stand-by cook") })
            {
                if (worker >= rows.Length) r.Add("charas.txt", 0, $"no character {worker}, {what}", worker);
                else if (!Flag(rows[worker], 24, CHARA_FIRST))
                    r.Add("charas.txt", worker + 1, $"character {worker}, {what}, is not found from the start (flag 1), so it never comes to work", worker);
            }
        }),
        Holds("there are customers of all eight kinds", (t, r) =>
        {
            int kinds = 0;
            foreach (string[] c in t.Rows("charas.txt"))
            {
                if (Flag(c, 24, CHARA_CUSTOMER) && Int(c[2], out int gender) && Int(c[3], out int age) && gender is 0 or 1 && age is >= 0 and <= 3)
                    kinds |= 1 << (age * 2 + gender);
            }
            if (kinds != 255) r.Add("charas.txt", 0, "customers of some of the eight kinds (age and sex) are missing");
        }),
        Holds("every body is 0-99 or 101", (t, r) =>
        {
            string[][] rows = t.Rows("charas.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (int body in List(rows[i][6]))
                {
                    if (body is not (>= 0 and <= 99 or 101)) r.Add("charas.txt", i + 1, $"body {body} is not 0-99 or 101", column: 6);
                }
            }
        }),
        // A special guest comes only as a found customer: something in play names it, and as it keeps nothing in the
        // save, its own condition finds it again after a load.
        Holds("a special guest is a customer", (t, r) =>
        {
            string[][] rows = t.Rows("charas.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (Flag(rows[i], 24, CHARA_SPECIAL) && !Flag(rows[i], 24, CHARA_CUSTOMER)) r.Add("charas.txt", i + 1, "a special guest (flag 256) that is no customer (flag 8) never comes");
            }
        }),
        Holds("a special guest keeps its condition for a load", (t, r) =>
        {
            string[][] rows = t.Rows("charas.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (Flag(rows[i], 24, CHARA_SPECIAL) && (rows[i][16] == "0" || rows[i][17].Length == 0))
                    r.Add("charas.txt", i + 1, "a special guest without a timing and a condition is lost at every load");
            }
        }),
        Holds("something brings every special guest", (t, r) =>
        {
            HashSet<int> announced = Found(t, SCR_CHARACTER);
            string[][] rows = t.Rows("charas.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (Flag(rows[i], 24, CHARA_SPECIAL) && !announced.Contains(i))
                    r.Add("charas.txt", i + 1, "no SCR_CHARACTER of an event, proposal, item or contest brings this special guest", i);
            }
        }),

        // ---- facility models -----------------------------------------------------------------------------------
        // A model the build window lists is there only once it is found: from the start, or by an SCR_BUILD that play runs.
        Holds("something finds every model that can be built", (t, r) =>
        {
            HashSet<int> builds = Found(t, SCR_BUILD);
            string[][] rows = t.Rows("chips.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                string[] c = rows[i];
                if (!Int(c[0], out int id) || !Flag(c, 38, MODEL_BUILD)) continue;
                if (Flag(c, 38, MODEL_FIRST) || (Int(c[17], out int first) && first > 0) || builds.Contains(id)) continue;
                r.Add("chips.txt", i + 1, $"model {id} ({c[1]}) can be built (flag 2048) but nothing finds it: it is not found from the start (flag 1 or a first count) and no SCR_BUILD of an event, proposal, item, character or contest names it", id);
            }
        }),
        ModelRule("a rotating model has one base rotation", (id, c, line, r) =>
        {
            int[][] rotate = Table(c[8]);
            if (rotate.Length > 0 && rotate.Count(row => row.Length > 2 && row[2] == 1) != 1)
                r.Add("chips.txt", line, $"model {id}: a rotating model needs exactly one base rotation row (priority 1)", column: 8);
        }),
        ModelRule("a placing starts in the base rotation's frame", (id, c, line, r) =>
        {
            // A placing starts in the frame numbered by the base row's place in the list: that row must name it.
            int[][] rotate = Table(c[8]);
            int baseAt = Array.FindIndex(rotate, row => row.Length > 2 && row[2] == 1);
            if (baseAt >= 0 && rotate[baseAt][1] != baseAt)
                r.Add("chips.txt", line, $"model {id}: the base rotation row is row {baseAt} but names frame {rotate[baseAt][1]}, so a placing would start in a frame it does not face", column: 8);
        }),
        ModelRule("a kitchen faces none of its own cells", (id, c, line, r) =>
        {
            // A kitchen serves onto the lane piece on the cell in front of its bottom-right cell: in every frame it may
            // be placed in, that cell must lie outside the kitchen, so a kitchen facing up is one cell deep and one
            // facing left one cell wide (a kitchen without rotations faces up).
            if (!Int(c[3], out int type) || type != TYPE_KITCHEN || !Int(c[9], out int w) || !Int(c[10], out int h)) return;
            int[][] rotate = Table(c[8]);
            int baseAt = Array.FindIndex(rotate, row => row.Length > 2 && row[2] == 1);
            int baseDir = baseAt >= 0 ? rotate[baseAt][0] : 0;
            foreach (int[] row in rotate.Length > 0 ? rotate : new[] { new[] { 0, 0 } })
            {
                if (row.Length < 2) continue;
                int dir = row[0];
                bool across = (dir - baseDir) % 2 != 0;
                int fw = across ? h : w, fh = across ? w : h;
                if ((dir == 0 && fh > 1) || (dir == 3 && fw > 1))
                    r.Add("chips.txt", line, $"model {id}: in frame {row[1]} the kitchen faces {(dir == 0 ? "up" : "left")}, so the cell it serves onto is one of its own", column: 8);
            }
        }),
        ModelRule("a lane moves every tick", (id, c, line, r) =>
        {
            if (Array.IndexOf(LANES, id) >= 0 && List(c[31]) is { Length: >= 3 } lane && lane[2] < 1) r.Add("chips.txt", line, $"model {id}: a lane moves at least every tick", column: 31);
        }),
        ModelRule("a lane's data runs from first to last", (id, c, line, r) =>
        {
            if (Array.IndexOf(LANES, id) >= 0 && List(c[31]) is { Length: >= 2 } data && data[0] > data[1]) r.Add("chips.txt", line, $"model {id}: lane data first above last", column: 31);
        }),
        ModelRule("a kitchen makes at least one dish at a time", (id, c, line, r) =>
        {
            int[] data = List(c[31]);
            if (Array.IndexOf(KITCHENS, id) >= 0 && (data.Length < 1 || data[0] < 1)) r.Add("chips.txt", line, $"model {id}: a kitchen needs data[0] of 1 or more", column: 31);
        }),
        ModelRule("a free-use attraction has a quality", (id, c, line, r) =>
        {
            // A free-use attraction scores in the ranking and draws popularity by its quality: without one it counts
            // for nothing and its quality shows as "--".
            int[][] spec = Table(c[29]);
            if (Flag(c, 38, MODEL_FREE_USE) && (spec.Length < 2 || spec[1].Length < 2 || spec[1][0] < 1 || spec[1][1] < spec[1][0]))
                r.Add("chips.txt", line, $"model {id}: a free-use attraction needs a quality {{first, most}} with 0 < first <= most", column: 29);
        }),
        ModelRule("only models 17 and 58 are kitchens", (id, c, line, r) =>
        {
            if (Int(c[3], out int type) && type == TYPE_KITCHEN && Array.IndexOf(KITCHENS, id) < 0) r.Add("chips.txt", line, $"model {id}: only models 17 and 58 are kitchens", column: 3);
        }),
        ModelRule("a walking map covers the footprint and its border", (id, c, line, r) =>
        {
            // (height + 2) rows of (width + 2) levels, turned for the frames of a rotating model that stand across.
            if (!Int(c[9], out int w) || !Int(c[10], out int h)) return;
            bool rotates = Table(c[8]).Length > 0;
            foreach (int[][] map in Maps(c[12]))
            {
                bool Fits(int rows, int cols) => map.Length == rows && Array.TrueForAll(map, row => row.Length == cols);
                if (!Fits(h + 2, w + 2) && !(rotates && Fits(w + 2, h + 2))) r.Add("chips.txt", line, $"model {id}: a walking map is not {h + 2} rows of {w + 2} levels", column: 12);
            }
        }),
        CellReference("every model a model joins exists", "chips.txt", new[] { 35 }, Ref.Model, Pick.Each, true, "the joined model"),
        CellReference("every parent model exists", "chips.txt", new[] { 36 }, Ref.Model, Pick.Each, true, "the parent model"),
        CellReference("every ground a model is built on exists", "chips.txt", new[] { 34 }, Ref.Model, Pick.Each, false, "a ground"),

        // ---- items ---------------------------------------------------------------------------------------------
        Holds("every ingredient item has its ingredient", (t, r) =>
        {
            // An ingredient item buys the ingredient on its own line.
            string[][] rows = t.Rows("items.txt");
            int ingredients = t.Items("ingredients.txt").Length;
            for (int i = 0; i < rows.Length; i++)
            {
                if (Int(rows[i][1], out int category) && category == 1 && i >= ingredients) r.Add("items.txt", i + 1, $"an ingredient item without ingredient {i}", i);
            }
        }),
        Holds("every facility item's purchase builds a model", (t, r) =>
        {
            string[][] rows = t.Rows("items.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (!Int(rows[i][1], out int category) || category != 2) continue;
                int[][] buy = Table(rows[i][7]);
                if (buy.Length == 0 || buy[0].Length < 2 || !t.ModelIds.Contains(buy[0][1])) r.Add("items.txt", i + 1, "a facility item whose purchase script names no model", column: 7);
            }
        }),
        Holds("every ingredient an item works on exists", (t, r) =>
        {
            // The ingredient effects are a table per ingredient id; the game passes over those past the ingredients.
            string[][] rows = t.Rows("items.txt");
            int ingredients = t.Items("ingredients.txt").Length;
            for (int i = 0; i < rows.Length; i++)
            {
                int[][][] maps = Maps(rows[i][8]);
                for (int k = ingredients; k < maps.Length; k++)
                {
                    if (maps[k].Any(e => e.Length > 0)) r.Add("items.txt", i + 1, $"works on ingredient {k}, which does not exist", k, 8);
                }
            }
        }),
        Holds("every model an item works on exists", (t, r) =>
        {
            // The facility effects are a table per model id; the game passes over those of no model.
            string[][] rows = t.Rows("items.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                int[][][] maps = Maps(rows[i][9]);
                for (int k = 0; k < maps.Length; k++)
                {
                    if (maps[k].Any(e => e.Length > 0) && !t.ModelIds.Contains(k)) r.Add("items.txt", i + 1, $"works on model {k}, which does not exist", k, 9);
                }
            }
        }),

        // ---- contests ------------------------------------------------------------------------------------------
        CellReference("every judge of a contest exists", "contests.txt", new[] { 8 }, Ref.Character, Pick.Each, false, "a judge"),
        CellReference("every entrant of a contest exists", "contests.txt", new[] { 9 }, Ref.Character, Pick.Each, false, "an entrant"),
        CellReference("every dish type of an entrant's dish exists", "contests.txt", new[] { 12 }, Ref.DishType, Pick.Each, false, "an entrant's dish"),
        CellReference("every ingredient of an entrant's dish exists", "contests.txt", new[] { 13 }, Ref.Ingredient, Pick.Each, false, "an entrant's dish"),
        CellReference("the dish type a contest asks for exists", "contests.txt", new[] { 6 }, Ref.DishType, Pick.Each, true, "the contest"),
        CellReference("the ingredient a contest asks for exists", "contests.txt", new[] { 7 }, Ref.Ingredient, Pick.Each, true, "the contest"),
        CellReference("every speaker of a contest's talk exists", "contests.txt", new[] { 18, 20 }, Ref.Character, Pick.Each, true, "the talk"),
        Holds("every entrant has a score, a dish name, a dish type and a dish", (t, r) =>
        {
            string[][] rows = t.Rows("contests.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                string[] c = rows[i];
                int n = List(c[9]).Length;
                var counts = new (int Count, string What, int Column)[]
                {
                    (List(c[10]).Length, "scores", 10), (c[11].Length == 0 ? 0 : c[11].Split(',').Length, "dish names", 11),
                    (List(c[12]).Length, "dish types", 12), (Table(c[13]).Length, "dishes", 13),
                };
                foreach (var (count, what, column) in counts)
                {
                    if (count != n) r.Add("contests.txt", i + 1, $"{n} entrants but {count} {what}", column: column);
                }
            }
        }),

        // ---- plans and regular recipes -------------------------------------------------------------------------
        CellReference("every speaker of a plan's talk exists", "plans.txt", new[] { 16, 18, 20 }, Ref.Character, Pick.Each, true, "the talk"),
        CellReference("the dish type of a regular recipe exists", "regulars.txt", new[] { 1 }, Ref.DishType, Pick.Each, false, "the recipe"),
        CellReference("every ingredient of a regular recipe exists", "regulars.txt", new[] { 2 }, Ref.Ingredient, Pick.Each, false, "the recipe"),

        // ---- ingredients ---------------------------------------------------------------------------------------
        Holds("a paint row has the dish type and eight values", (t, r) =>
        {
            // The dish type and the eight paint values the dish drawing reads.
            string[][] rows = t.Rows("ingredients.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (int[] p in Table(rows[i][7]))
                {
                    if (p.Length != 1 + PAINT_VALUES)
                        r.Add("ingredients.txt", i + 1, $"a paint row has {p.Length} values, not {1 + PAINT_VALUES} (dish type, picture, height, priority, small picture, shadow, plate, x, y)", column: 7);
                }
            }
        }),
        CellReference("every dish type a paint row names exists", "ingredients.txt", new[] { 7 }, Ref.DishType, Pick.RowFirst, false, "a paint row"),
        Holds("Fruit Gelatin is a sweet", (t, r) =>
        {
            // The English names the code looks for: "Fruit Gelatin" is a sweet wherever it appears.
            Dictionary<string, string> english = English(t);
            string[][] ingredients = t.Rows("ingredients.txt");
            for (int i = 0; i < ingredients.Length; i++)
            {
                int[][] paints = Table(ingredients[i][7]);
                if (Named(english, ingredients[i][0], "Fruit Gelatin") && (paints.Length == 0 || paints[0].Length == 0 || paints[0][0] != 4))
                    r.Add("ingredients.txt", i + 1, "Fruit Gelatin's first paint row is not dish type 4", column: 7);
            }
            string[][] regulars = t.Rows("regulars.txt");
            for (int i = 0; i < regulars.Length; i++)
            {
                if (Named(english, regulars[i][0], "Fruit Gelatin") && regulars[i][1] != "4") r.Add("regulars.txt", i + 1, "Fruit Gelatin is not dish type 4", column: 1);
            }
            string[][] plans = t.Rows("plans.txt");
            for (int i = 0; i < plans.Length; i++)
            {
                if (Named(english, plans[i][0], "Fruit Gelatin") && plans[i][1] != "24") r.Add("plans.txt", i + 1, "Fruit Gelatin's icon is not 24", column: 1);
            }
        }),
        Holds("every naming word has its English form", (t, r) =>
        {
            // A new recipe's name is made of them in the player's language: in English of the English forms.
            string[][] rows = t.Rows("ingredients.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (var (ja, en) in new[] { (2, 19), (4, 20) })
                {
                    string word = rows[i][ja], english = rows[i][en];
                    if (word.Length > 0 && english.Length == 0) r.Add("ingredients.txt", i + 1, $"the naming word \"{word}\" has no English form", column: en);
                    else if (english.Any(IsJapanese)) r.Add("ingredients.txt", i + 1, $"the English naming word \"{english}\" is written in Japanese", column: en);
                }
            }
        }),
        Holds("green tea is a drink", (t, r) =>
        {
            // Every new game serves it.
            if (!t.Rows("ingredients.txt").Any(c => c[0] == "緑茶" && Table(c[7]).Any(p => p.Length > 0 && p[0] == 3)))
                r.Add("ingredients.txt", 0, "no \"緑茶\" for dish type 3, the tea every new game serves");
        }),
        Holds("an ingredient's difficulty is at most 30", (t, r) =>
        {
            string[][] rows = t.Rows("ingredients.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (int column in new[] { 8, 9 })
                {
                    if (Int(rows[i][column], out int level) && level > 30) r.Add("ingredients.txt", i + 1, $"level {level} is above 30", column: column);
                }
            }
        }),
        // Every ingredient is a main ingredient (0) or a topping (1); a topping is painted only on dish types that have
        // a topping slot and holds no matches of its own; a main ingredient's matches are empty or one per ingredient,
        // -2 to 2, and 0 at every id that is not a topping (the topping windows look the match up by the topping's id,
        // and a save keeps only the toppings' entries).
        Holds("every ingredient is a main ingredient or a topping", (t, r) =>
        {
            string[][] rows = t.Rows("ingredients.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (rows[i][6] is not ("0" or "1")) r.Add("ingredients.txt", i + 1, $"type \"{rows[i][6]}\" is neither 0 (main ingredient) nor 1 (topping)", column: 6);
            }
        }),
        ToppingRule("a topping has no topping matches", (t, c, line, r) =>
        {
            if (List(c[13]).Length > 0) r.Add("ingredients.txt", line, "a topping with topping matches of its own", column: 13);
        }),
        ToppingRule("a topping is painted on some dish type", (t, c, line, r) =>
        {
            if (Table(c[7]).Length == 0) r.Add("ingredients.txt", line, "a topping painted on no dish type", column: 7);
        }),
        ToppingRule("a topping is painted only where a dish type has a topping slot", (t, c, line, r) =>
        {
            var slotted = new HashSet<int>();
            string[][] types = t.Rows("cookType.txt");
            for (int k = 0; k < types.Length; k++)
            {
                int[] sub = List(types[k][5]);
                if (sub.Length > 0 && sub[0] > 0) slotted.Add(k);
            }
            foreach (int[] p in Table(c[7]))
            {
                if (p.Length > 0 && !slotted.Contains(p[0])) r.Add("ingredients.txt", line, $"a topping painted on dish type {p[0]}, which has no topping slot", p[0], 7);
            }
        }),
        ToppingRule("a topping is no side menu", (t, c, line, r) =>
        {
            if (Int(c[18], out int flag) && (flag & 4) != 0) r.Add("ingredients.txt", line, "a topping marked as a side menu", column: 18);
        }),
        MainRule("a main ingredient's matches cover every ingredient", (t, types, matches, line, r) =>
        {
            if (matches.Length != types.Length) r.Add("ingredients.txt", line, $"{matches.Length} topping matches for {types.Length} ingredients", column: 13);
        }),
        MainRule("a topping match is -2 to 2", (t, types, matches, line, r) =>
        {
            if (matches.Length != types.Length) return;
            for (int j = 0; j < matches.Length; j++)
            {
                if (matches[j] is < -2 or > 2) r.Add("ingredients.txt", line, $"topping match {matches[j]} for ingredient {j} is outside -2 to 2", column: 13);
            }
        }),
        MainRule("a topping match names a topping", (t, types, matches, line, r) =>
        {
            if (matches.Length != types.Length) return;
            for (int j = 0; j < matches.Length; j++)
            {
                if (matches[j] is >= -2 and <= 2 && matches[j] != 0 && types[j] != 1) r.Add("ingredients.txt", line, $"a topping match for ingredient {j}, which is not a topping", j, 13);
            }
        }),
    };

    /// <summary>A rule over every model's line: its id, cells and 1-based line.</summary>
    private static Rule ModelRule(string name, Action<int, string[], int, Report> body) => Holds(name, (t, r) =>
    {
        string[][] rows = t.Rows("chips.txt");
        for (int i = 0; i < rows.Length; i++)
        {
            if (Int(rows[i][0], out int id)) body(id, rows[i], i + 1, r);
        }
    });

    /// <summary>A rule over every topping's line.</summary>
    private static Rule ToppingRule(string name, Action<Tables, string[], int, Report> body) => Holds(name, (t, r) =>
    {
        string[][] rows = t.Rows("ingredients.txt");
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i][6] == "1") body(t, rows[i], i + 1, r);
        }
    });

    /// <summary>A rule over the topping matches of every main ingredient that has them, with every ingredient's type.</summary>
    private static Rule MainRule(string name, Action<Tables, int[], int[], int, Report> body) => Holds(name, (t, r) =>
    {
        string[][] rows = t.Rows("ingredients.txt");
        int[] types = IngredientTypes(t);
        for (int i = 0; i < rows.Length; i++)
        {
            int[] matches = List(rows[i][13]);
            if (types[i] != 1 && matches.Length > 0) body(t, types, matches, i + 1, r);
        }
    });
}
