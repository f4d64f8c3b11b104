using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace ContentTools;

/// <summary>One entry of a resource list: its line, its slot when written, its file name and options.</summary>
public sealed record ListEntry(SourcePos Pos, int? Slot, string Name, IReadOnlyList<Token> Options)
{
    public bool Empty => Name.Length == 0;
    public bool OtherArchive => Name.StartsWith("../", StringComparison.Ordinal) || Name.StartsWith("..\\", StringComparison.Ordinal);
}

/// <summary>
/// A resource list (img.inf, seb.inf, snd.inf, fig.inf, act.inf, tex.inf, grp.inf and their numbered
/// variants): one entry a line, an optional slot number and a tab before it, the file name, then options after
/// commas. Comment lines ("#") are dropped from the packaged list; ids count the lines that remain.
/// </summary>
public sealed class ListFile
{
    public enum ListKind { Picture, Seb, Sound, Text }

    public ListKind Kind;
    public List<ListEntry> Entries = new();

    /// <summary>The kind of a list by its file name: img*, seb*, snd* or one of the text-only lists.</summary>
    public static ListKind KindOf(string fileName)
    {
        string n = fileName.ToLowerInvariant();
        if (n.StartsWith("img", StringComparison.Ordinal)) return ListKind.Picture;
        if (n.StartsWith("seb", StringComparison.Ordinal)) return ListKind.Seb;
        if (n.StartsWith("snd", StringComparison.Ordinal)) return ListKind.Sound;
        return ListKind.Text;
    }

    public static ListFile Parse(string text, string file, string fileName)
    {
        var list = new ListFile { Kind = KindOf(fileName) };
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        int last = lines.Length;
        while (last > 0 && lines[last - 1].Trim().Length == 0) last--;
        for (int i = 0; i < last; i++)
        {
            string raw = lines[i];
            if (raw.TrimStart().StartsWith('#')) continue;
            var pos = new SourcePos(file, i + 1, 1);
            int? slot = null;
            string body = raw;
            int bodyCol = 0;
            int tab = raw.IndexOf('\t');
            if (tab >= 0)
            {
                string slotText = raw[..tab].Trim();
                if (!int.TryParse(slotText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    throw pos.Error(Codes.Syntax, $"\"{slotText}\" before the tab is not a slot number");
                if (s < 0 || s > 65535) throw pos.Error(Codes.OutOfRange, $"slot {s} is outside 0 to 65535");
                slot = s;
                bodyCol = tab + 1;
                int tab2 = raw.IndexOf('\t', tab + 1);
                body = tab2 < 0 ? raw[(tab + 1)..] : raw[(tab + 1)..tab2];
            }
            var parts = new List<Token>();
            int col = bodyCol;
            foreach (string part in body.Split(','))
            {
                int lead = part.Length - part.TrimStart().Length;
                parts.Add(new Token(part.Trim(), new SourcePos(file, i + 1, col + lead + 1)));
                col += part.Length + 1;
            }
            string name = parts[0].Text;
            parts.RemoveAt(0);
            CheckName(name, pos with { Column = bodyCol + 1 });
            foreach (Token option in parts) CheckOption(list.Kind, option);
            list.Entries.Add(new ListEntry(pos, slot, name, parts));
        }
        return list;
    }

    /// <summary>The entry at each id after the game's numbering: slots first, the others in order into the free ids.</summary>
    public ListEntry?[] Numbered()
    {
        int length = Entries.Count;
        foreach (ListEntry e in Entries) if (e.Slot is int s) length = Math.Max(length, s + 1);
        var ids = new ListEntry?[length];
        var taken = new bool[length];
        foreach (ListEntry e in Entries) if (e.Slot is int s) taken[s] = true;
        int free = 0;
        var slots = new int[Entries.Count];
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Slot is int s) slots[i] = s;
            else
            {
                while (taken[free]) free++;
                taken[free] = true;
                slots[i] = free;
            }
        }
        for (int i = 0; i < Entries.Count; i++) ids[slots[i]] = Entries[i];
        return ids;
    }

    /// <summary>The packaged text: the entries' lines as written, joined by line feeds, with no final one (it would add an empty id).</summary>
    public static byte[] Packaged(string text)
    {
        var kept = new List<string>();
        foreach (string line in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (line.TrimStart().StartsWith('#')) continue;
            kept.Add(line.TrimEnd());
        }
        while (kept.Count > 0 && kept[^1].Trim().Length == 0) kept.RemoveAt(kept.Count - 1);
        return Encoding.UTF8.GetBytes(string.Join("\n", kept));
    }

    private static void CheckName(string name, SourcePos pos)
    {
        if (name.Length == 0) return;
        string rest = name.StartsWith("../", StringComparison.Ordinal) || name.StartsWith("..\\", StringComparison.Ordinal) ? name[3..] : name;
        if (rest.StartsWith('/') || rest.StartsWith('\\') || rest.Contains(':') || Array.Exists(rest.Split('/', '\\'), s => s == ".."))
            throw pos.Error(Codes.LeavesContent, $"\"{name}\" leads out of the archive");
    }

    private static void CheckOption(ListKind kind, Token option)
    {
        string o = option.Text;
        bool ok = kind switch
        {
            ListKind.Picture => PictureOption(o),
            ListKind.Seb => o == "u" || o == "v" || (o.Length > 1 && o[0] == 'c' && int.TryParse(o[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0),
            _ => false,
        };
        if (!ok) throw option.Pos.Error(Codes.UnknownOption, $"\"{o}\" is not an option of a {kind.ToString().ToLowerInvariant()} list");
    }

    private static bool PictureOption(string option)
    {
        string o = option.ToLowerInvariant();
        if (o is "bin" or "res" or "pt" or "bi" or "tri" or "24" or "565" or "32" or "4444") return true;
        if (o.EndsWith(".pal", StringComparison.Ordinal)) return true;
        if ((o.StartsWith("q+", StringComparison.Ordinal) || o.StartsWith("q-", StringComparison.Ordinal))
            && int.TryParse(o[2..], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return true;
        if (o == "@" || (o[0] == '@' && int.TryParse(o[1..], NumberStyles.None, CultureInfo.InvariantCulture, out _))) return true;
        string size = o.StartsWith('e') ? o[1..] : o;
        string[] wh = size.Split('x');
        return wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }
}
