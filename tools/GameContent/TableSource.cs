using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using ContentTools;
using main;

namespace GameContent;

/// <summary>
/// A table of the game's data written for people: a header of column names, then one record a line, cells
/// between tabs; "#" at the start of a line makes it a comment and blank lines are skipped. A column name may
/// end in a kind:
/// <list type="bullet">
/// <item>"name:ja": a shown text in Japanese; the next column must be "name:en", its English, which is not
/// packaged but becomes a row of the English text table. Pages at "|" pair with the English's pages.</item>
/// <item>"name:pages": as ":ja", but the pages (at "|" in the source) are packaged between tabs.</item>
/// <item>"name:term": a condition script: commands at "&amp;", each "negation,TERM_NAME,arguments".</item>
/// <item>"name:scr": a command script: commands at "&amp;", each "SCR_NAME,arguments".</item>
/// </list>
/// Every other cell is packaged as written. The packaged table is UTF-8 without byte-order mark, one record a
/// line (or, for the text files, one item between "|"), scripts as numbers, no empty line and no line feed after
/// the last.
/// </summary>
public sealed class TableSource
{
    private enum Kind { Plain, Japanese, Pages, English, Term, Script }

    /// <summary>A Japanese text and its English, and where it was written.</summary>
    public readonly record struct TextPair(string Japanese, string English, SourcePos Pos);

    public string File { get; }
    public string Name { get; }
    public List<string[]> Rows { get; } = new();
    public List<int> RowLines { get; } = new();
    public List<TextPair> Texts { get; } = new();

    /// <summary>The text files whose items the game cuts at "|" rather than at line feeds.</summary>
    public static bool JoinsWithBar(string table) => table is "manual.txt" or "talk.txt" or "news.txt" or "evtmsgs.txt";

    private TableSource(string file, string name)
    {
        File = file;
        Name = name;
    }

    public static TableSource Parse(string text, string file, string table)
    {
        var t = new TableSource(file, table);
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        string[]? header = null;
        Kind[] kinds = Array.Empty<Kind>();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var pos = new SourcePos(file, i + 1, 1);
            string[] cells = line.Split('\t');
            if (header == null)
            {
                header = cells;
                kinds = HeaderKinds(cells, pos);
                if (ContentCheck.Columns(table) is int want && CountPackaged(kinds) != want)
                    throw pos.Error(Codes.OutOfRange, $"the header names {CountPackaged(kinds)} packaged columns; {table} has {want}");
                continue;
            }
            if (cells.Length != header.Length)
                throw pos.Error(Codes.OutOfRange, $"{cells.Length} cells where the header names {header.Length}");
            var row = new List<string>();
            int col = 1;
            for (int c = 0; c < cells.Length; c++)
            {
                var at = new SourcePos(file, i + 1, col);
                col += cells[c].Length + 1;
                string cell = cells[c].Trim(' ');
                if (JoinsWithBar(table) && cell.Contains('|') && kinds[c] is Kind.Plain or Kind.Term or Kind.Script)
                    throw at.Error(Codes.Syntax, $"\"|\" cuts the items of {table}: it cannot stand in a cell");
                switch (kinds[c])
                {
                    case Kind.English:
                        break;
                    case Kind.Japanese:
                    case Kind.Pages:
                        string en = cells[c + 1].Trim(' ');
                        t.Pair(cell, en, at, header[c]);
                        if (kinds[c] == Kind.Pages) cell = cell.Replace("|", "\t");
                        else if (JoinsWithBar(table) && cell.Contains('|')) throw at.Error(Codes.Syntax, $"\"|\" cuts the items of {table}: it cannot stand in a cell");
                        row.Add(cell);
                        break;
                    case Kind.Term:
                        row.Add(Script(cell, at, true));
                        break;
                    case Kind.Script:
                        row.Add(Script(cell, at, false));
                        break;
                    default:
                        row.Add(cell);
                        break;
                }
            }
            t.Rows.Add(row.ToArray());
            t.RowLines.Add(i + 1);
        }
        if (header == null) throw new SourcePos(file, 1, 1).Error(Codes.Syntax, "no header line naming the columns");
        if (t.Rows.Count == 0) throw new SourcePos(file, 1, 1).Error(Codes.Syntax, "a table needs at least one record");
        return t;
    }

    private static int CountPackaged(Kind[] kinds) => Array.FindAll(kinds, k => k != Kind.English).Length;

    private static Kind[] HeaderKinds(string[] header, SourcePos pos)
    {
        var kinds = new Kind[header.Length];
        for (int c = 0; c < header.Length; c++)
        {
            string h = header[c].Trim();
            int colon = h.LastIndexOf(':');
            string suffix = colon < 0 ? "" : h[(colon + 1)..];
            kinds[c] = suffix switch
            {
                "" => Kind.Plain,
                "ja" => Kind.Japanese,
                "pages" => Kind.Pages,
                "en" => Kind.English,
                "term" => Kind.Term,
                "scr" => Kind.Script,
                _ => throw pos.Error(Codes.UnknownOption, $"column \"{h}\": the kinds are :ja, :pages, :en, :term and :scr"),
            };
            if (kinds[c] == Kind.English && (c == 0 || kinds[c - 1] is not (Kind.Japanese or Kind.Pages) || header[c - 1].Trim()[..header[c - 1].Trim().LastIndexOf(':')] != h[..colon]))
                throw pos.Error(Codes.Syntax, $"column \"{h}\" must follow the Japanese column of its name");
            if (kinds[c] is Kind.Japanese or Kind.Pages && (c + 1 >= header.Length || header[c + 1].Trim() != h[..colon] + ":en"))
                throw pos.Error(Codes.Syntax, $"column \"{h}\" needs its English, \"{h[..colon]}:en\", beside it");
        }
        return kinds;
    }

    private void Pair(string ja, string en, SourcePos at, string column)
    {
        if (ja.Length == 0)
        {
            if (en.Length != 0) throw at.Error(Codes.Syntax, $"{column}: English for an empty text");
            return;
        }
        if (en.Length == 0) throw at.Error(Codes.MissingEntry, $"{column}: \"{ja}\" has no English");
        string[] jp = ja.Split('|'), ep = en.Split('|');
        if (jp.Length != ep.Length) throw at.Error(Codes.OutOfRange, $"{column}: {jp.Length} Japanese pages and {ep.Length} English");
        for (int i = 0; i < jp.Length; i++)
        {
            string j = jp[i].Trim(), e = ep[i].Trim();
            if (j.Length == 0 || e.Length == 0) throw at.Error(Codes.MissingEntry, $"{column}: page {i + 1} is empty in one language");
            Texts.Add(new TextPair(j, e, at));
            // An event message page is "kind&caption": the caption is the shown text.
            int amp = j.IndexOf('&');
            if (amp > 0 && int.TryParse(j[..amp], out _) && e.IndexOf('&') == amp && e[..amp] == j[..amp])
                Texts.Add(new TextPair(j[(amp + 1)..], e[(amp + 1)..], at));
        }
    }

    /// <summary>A script cell with opcode names, as the numbers the game reads.</summary>
    private static string Script(string cell, SourcePos at, bool term)
    {
        if (cell.Length == 0) return "";
        var sb = new StringBuilder();
        foreach (string command in cell.Split('&'))
        {
            string[] parts = command.Split(',');
            int op = term ? 1 : 0;
            if (sb.Length > 0) sb.Append('&');
            if (parts.Length <= op || parts[op].Trim().Length == 0)
                throw at.Error(Codes.Syntax, $"\"{command}\": a {(term ? "condition needs its negation and a TERM_ name" : "command needs an SCR_ name")}");
            for (int p = 0; p < parts.Length; p++)
            {
                string s = parts[p].Trim();
                if (p > 0) sb.Append(',');
                if (p == op)
                {
                    int code = ContentCheck.Opcode(s, term);
                    if (code < 0) throw at.Error(Codes.UnknownOption, $"\"{s}\" is no {(term ? "TERM_" : "SCR_")} opcode");
                    sb.Append(code.ToString(CultureInfo.InvariantCulture));
                }
                else if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                {
                    if (term && p == 0 && n is not (0 or 1)) throw at.Error(Codes.OutOfRange, $"\"{command}\": the negation is 0 or 1");
                    sb.Append(n.ToString(CultureInfo.InvariantCulture));
                }
                else if (!term && ArgumentReference(s) is int reference)
                {
                    sb.Append(reference.ToString(CultureInfo.InvariantCulture));
                }
                else throw at.Error(Codes.Syntax, $"\"{s}\" in \"{command}\" is not a number");
            }
            string? fault = ContentCheck.ArgumentFault(ContentCheck.Opcode(parts[op].Trim(), term), parts.Length - op - 1, term);
            if (fault != null) throw at.Error(Codes.OutOfRange, $"\"{command}\": {fault}");
        }
        return sb.ToString();
    }

    /// <summary>"ARG0" to "ARG99" in a command stand for the run's integer arguments: the lowest hundred values of
    /// an int, which the script runner replaces by the argument of that position.</summary>
    public static int? ArgumentReference(string s)
    {
        if (!s.StartsWith("ARG", StringComparison.Ordinal) || s.Length is < 4 or > 5) return null;
        if (!int.TryParse(s.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return int.MinValue + n;
    }

    /// <summary>The packaged bytes: cells between tabs, records at line feeds (or "|"), no final separator.</summary>
    public byte[] Packaged()
    {
        var sb = new StringBuilder();
        string sep = JoinsWithBar(Name) ? "|" : "\n";
        for (int r = 0; r < Rows.Count; r++)
        {
            if (r > 0) sb.Append(sep);
            foreach (string cell in Rows[r])
            {
                if (cell.Contains('\n') || cell.Contains('\r'))
                    throw new SourcePos(File, RowLines[r], 1).Error(Codes.Syntax, "a line feed in a cell");
            }
            sb.Append(string.Join('\t', Rows[r]));
        }
        return new UTF8Encoding(false).GetBytes(sb.ToString());
    }
}
