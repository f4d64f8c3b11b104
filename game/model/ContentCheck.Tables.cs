using System;
using System.Collections.Generic;
using System.Globalization;

namespace main;

public static partial class ContentCheck
{
    /// <summary>The text tables whose items are cut at "|" rather than at line feeds.</summary>
    public static bool CutAtBars(string table) => table is "manual.txt" or "talk.txt" or "news.txt" or "evtmsgs.txt";

    /// <summary>
    /// One number of a cell and where it stands: the map (at "@"), the row (at "&amp;") and the place in the row (at
    /// ","), and its characters in the cell, so that a test can change exactly that number.
    /// </summary>
    public readonly record struct Number(int Map, int Row, int Pos, int Value, int Start, int Length);

    /// <summary>The numbers of a cell (maps at "@", rows at "&amp;", values at ","), or null when a part is no number.
    /// An empty row holds none.</summary>
    public static List<Number>? Numbers(string cell)
    {
        var list = new List<Number>();
        int map = 0, row = 0, pos = 0, start = 0;
        for (int i = 0; i <= cell.Length; i++)
        {
            char c = i < cell.Length ? cell[i] : '@';
            if (c is not (',' or '&' or '@')) continue;
            string part = cell[start..i];
            string trimmed = part.Trim(TrimChars);
            bool emptyRow = trimmed.Length == 0 && pos == 0 && c != ',';
            if (!emptyRow)
            {
                if (!int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return null;
                int lead = part.Length - part.TrimStart(TrimChars).Length;
                list.Add(new Number(map, row, pos, v, start + lead, trimmed.Length));
            }
            start = i + 1;
            pos++;
            if (c == '&') { row++; pos = 0; }
            if (c == '@') { map++; row = 0; pos = 0; }
        }
        return list;
    }

    /// <summary>A command of a script cell: its numbers (the condition's negation first) and their places.</summary>
    public readonly record struct Command(string Table, int Row, int Column, bool Term, int[] Values, Number[] Tokens)
    {
        /// <summary>Where the command is, as the faults name it.</summary>
        public string Where => $"{Table} line {Row + 1} column {Column}";

        /// <summary>The place of the opcode among the values: after a condition's negation.</summary>
        public int Op => Term ? 1 : 0;

        public int Code => Values.Length > Op ? Values[Op] : -1;

        public string OpName => Code >= 0 && Code < (Term ? TERM_NAMES : SCR_NAMES).Length ? (Term ? TERM_NAMES : SCR_NAMES)[Code] : "opcode " + Code;
    }

    /// <summary>The script columns of the record tables: conditions, then command scripts.</summary>
    public static readonly (string Table, int[] Terms, int[] Scripts)[] SCRIPT_COLUMNS =
    {
        ("events.txt", new[] { 4 }, new[] { 5 }),
        ("charas.txt", new[] { 17 }, new[] { 18, 20, 22 }),
        ("chips.txt", new[] { 37 }, Array.Empty<int>()),
        ("items.txt", new[] { 12 }, new[] { 7, 13, 14 }),
        ("contests.txt", new[] { 15 }, new[] { 16, 17 }),
        ("ranking.txt", Array.Empty<int>(), new[] { 2, 3 }),
        ("plans.txt", new[] { 12 }, new[] { 13, 14, 15 }),
    };

    /// <summary>Every table the check reads, in the order the game loads them.</summary>
    public static readonly string[] TABLES =
    {
        "manual.txt", "talk.txt", "news.txt", "events.txt", "evtmsgs.txt", "strtbl.txt", "charas.txt", "chips.txt",
        "items.txt", "contests.txt", "ranking.txt", "ingredients.txt", "cookType.txt", "regulars.txt", "plans.txt",
    };

    /// <summary>
    /// The packaged tables as the rules read them: the lines or items of each, the cells of the record tables (as
    /// many as the table has columns, the missing ones empty), the ids of the events and models, and whether a record
    /// of a kind exists. A table that is not given reads as empty; the rule "every table is packaged" names it. The
    /// art, where it is given, is the pictures, sprite sets and sounds of the other archives.
    /// </summary>
    public sealed class Tables
    {
        private readonly Dictionary<string, string> text_;
        private readonly Dictionary<string, string[]> items_ = new(StringComparer.OrdinalIgnoreCase);
        private readonly Dictionary<string, string[][]> rows_ = new(StringComparer.OrdinalIgnoreCase);
        private HashSet<int>? eventIds_, modelIds_;
        private Dictionary<int, int>? modelRows_;
        private List<Command>? commands_;

        public Tables(IReadOnlyDictionary<string, string> tables, Art? art = null)
        {
            Art = art;
            // Archive readers give entry names in lower case.
            text_ = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, text) in tables) text_[name] = text;
        }

        public bool Has(string table) => text_.ContainsKey(table);

        /// <summary>The packaged art the art rules read, or null where only the tables are checked.</summary>
        public Art? Art { get; }

        /// <summary>A packaged file as it is, or null.</summary>
        public string? Text(string name) => text_.TryGetValue(name, out string? t) ? t : null;

        /// <summary>The lines of a table, or the items of a text table cut at "|"; one final line feed is no line.</summary>
        public string[] Items(string table)
        {
            if (items_.TryGetValue(table, out string[]? items)) return items;
            items = text_.TryGetValue(table, out string? text) ? Lines(text, CutAtBars(table) ? "|" : "\n") : Array.Empty<string>();
            items_[table] = items;
            return items;
        }

        /// <summary>The cells of a record table's lines, as many as its columns (more when a line has more).</summary>
        public string[][] Rows(string table)
        {
            if (rows_.TryGetValue(table, out string[][]? rows)) return rows;
            string[] lines = Items(table);
            int want = Columns(table) ?? 0;
            rows = new string[lines.Length][];
            for (int i = 0; i < lines.Length; i++)
            {
                string[] cells = Cells(lines[i]);
                if (cells.Length < want)
                {
                    int had = cells.Length;
                    Array.Resize(ref cells, want);
                    for (int c = had; c < want; c++) cells[c] = "";
                }
                rows[i] = cells;
            }
            rows_[table] = rows;
            return rows;
        }

        /// <summary>The ids of the events, from their id column.</summary>
        public HashSet<int> EventIds => eventIds_ ??= Ids("events.txt");

        /// <summary>The ids of the facility models, from their id column.</summary>
        public HashSet<int> ModelIds => modelIds_ ??= Ids("chips.txt");

        /// <summary>The line of each model id (its first, when it is given twice).</summary>
        public Dictionary<int, int> ModelRows
        {
            get
            {
                if (modelRows_ != null) return modelRows_;
                modelRows_ = new Dictionary<int, int>();
                string[][] rows = Rows("chips.txt");
                for (int i = 0; i < rows.Length; i++)
                {
                    if (int.TryParse(rows[i][0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) modelRows_.TryAdd(id, i);
                }
                return modelRows_;
            }
        }

        private HashSet<int> Ids(string table)
        {
            var ids = new HashSet<int>();
            foreach (string[] row in Rows(table))
            {
                if (int.TryParse(row[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            }
            return ids;
        }

        /// <summary>The table the records of a kind are in.</summary>
        public static string TableOf(Ref kind) => kind switch
        {
            Ref.Event => "events.txt",
            Ref.Talk => "talk.txt",
            Ref.News => "news.txt",
            Ref.EventMessage => "evtmsgs.txt",
            Ref.String => "strtbl.txt",
            Ref.Item => "items.txt",
            Ref.Character => "charas.txt",
            Ref.Ingredient => "ingredients.txt",
            Ref.Model => "chips.txt",
            Ref.DishType => "cookType.txt",
            Ref.Regular => "regulars.txt",
            Ref.Plan => "plans.txt",
            Ref.Contest => "contests.txt",
            _ => "",
        };

        /// <summary>Whether a record of the kind has the id: events and models by their id column, the rest by line.</summary>
        public bool Exists(Ref kind, int id) => kind switch
        {
            Ref.None => true,
            Ref.Event => EventIds.Contains(id),
            Ref.Model => ModelIds.Contains(id),
            _ => id >= 0 && id < Items(TableOf(kind)).Length,
        };

        /// <summary>Every command of every script cell that is numbers (the rule "every script is numbers" names the
        /// others), in table, line and column order.</summary>
        public List<Command> Commands()
        {
            if (commands_ != null) return commands_;
            commands_ = new List<Command>();
            foreach (var (table, terms, scripts) in SCRIPT_COLUMNS)
            {
                string[][] rows = Rows(table);
                for (int i = 0; i < rows.Length; i++)
                {
                    foreach (var (column, term) in ScriptCells(terms, scripts))
                    {
                        List<Number>? numbers = Numbers(rows[i][column]);
                        if (numbers == null) continue;
                        var byRow = new SortedDictionary<int, List<Number>>();
                        foreach (Number n in numbers)
                        {
                            if (n.Map != 0) continue;
                            if (!byRow.TryGetValue(n.Row, out List<Number>? l)) byRow[n.Row] = l = new List<Number>();
                            l.Add(n);
                        }
                        foreach (List<Number> cmd in byRow.Values)
                            commands_.Add(new Command(table, i, column, term, cmd.ConvertAll(n => n.Value).ToArray(), cmd.ToArray()));
                    }
                }
            }
            return commands_;
        }

        private static IEnumerable<(int, bool)> ScriptCells(int[] terms, int[] scripts)
        {
            foreach (int c in terms) yield return (c, true);
            foreach (int c in scripts) yield return (c, false);
        }
    }
}
