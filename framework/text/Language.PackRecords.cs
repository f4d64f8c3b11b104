using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace velmo.tovin.util;

// The records of a language pack, the template that gives them their places, and the readers of both.
public static partial class Language
{
    /// <summary>One translatable unit: its number, its data file, its places, its source segments and their translations.</summary>
    public sealed class LangPackRecord
    {
        public int Id;
        public string? File;
        public List<Position> Positions = new();
        public List<string> From = new();
        public List<string> To = new();
        /// <summary>The translation was taken over from another pack's record with the same sources.</summary>
        public bool RefOther;
        /// <summary>The earlier record whose translation this record's formula reuses.</summary>
        public LangPackRecord? RefRecord;

        public LangPackRecord(int id, string? file, string? from = null)
        {
            Id = id;
            File = file;
            if (from != null) From.Add(from);
        }

        public override string ToString() => "#" + Id.ToString(CultureInfo.InvariantCulture) + " " + File;
    }

    /// <summary>A place in a data file: a line and a segment of it, both from 0.</summary>
    public readonly record struct Position(int Line, int Segment);

    /// <summary>A place bound to the record whose texts go there.</summary>
    public readonly record struct RecordPosition(int Line, int Segment, LangPackRecord Record);

    /// <summary>The header of a pack as <see cref="GetLanguagePackInfo"/> reads it.</summary>
    public sealed class LanguagePackInfo
    {
        public string? Author;
        public string? Code;
        public string? Title;
        public string? Appli;
        public string? Version;
        public string? Scale;
    }

    /// <summary>A source name split into its translatable stem and a trailing run of digits, signs and Roman numerals.</summary>
    public sealed class NameElement
    {
        public string Id;
        public string Text;
        public string Footer;

        public NameElement(string id, string source)
        {
            Id = id;
            int end = source.Length;
            while (end > 0 && !IsLocalize(source[end - 1])) end--;
            Text = source[..end];
            Footer = source[end..];
        }

        /// <summary>Whether the character belongs to the stem: anything but + - 0-9 and Ⅰ-Ⅹ.</summary>
        public static bool IsLocalize(char c) => !(c is '+' or '-' || (c >= '0' && c <= '9') || (c >= '\u2160' && c <= '\u2169'));

        public override string ToString() => Text + Footer;
    }

    /// <summary>The largest record table a template may ask for; a number beyond it is a damaged template.</summary>
    public const int RECORDS_MAX = 1 << 20;

    /// <summary>
    /// Reads a template: per line an id (empty on a continuation line), a data file, its places ("line-segment"
    /// pairs joined by "&amp;") and the source text. The record table grows 512 entries at a time.
    /// </summary>
    /// <exception cref="FormatException">A numbered line without a place, a bad place or an id out of range.</exception>
    public static Dictionary<string, List<LangPackRecord>> ReadTemplate(string templateSource, out LangPackRecord?[] records)
    {
        var table = Array.Empty<LangPackRecord?>();
        var result = new Dictionary<string, List<LangPackRecord>>();
        LangPackRecord? last = null;
        string[] lines = templateSource.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            string[] f = line.Split(',', 4);
            if (f.Length < 4)
            {
                if (line.Trim().Length == 0) continue;
                throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": four fields are needed");
            }
            string id = f[0].Trim(), file = f[1].ToLowerInvariant(), places = f[2].Trim(), text = f[3];
            if (id.Length == 0)
            {
                last?.From.Add(text);
                continue;
            }
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number >= RECORDS_MAX)
                throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": a bad id " + id);
            if (places.Length == 0)
                throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": record " + id + " has no place");
            var record = new LangPackRecord(number, file, text);
            foreach (string pair in places.Split('&'))
            {
                string[] ls = pair.Split('-');
                if (ls.Length != 2 || !int.TryParse(ls[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int l)
                    || !int.TryParse(ls[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int s))
                    throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": a bad place " + pair);
                record.Positions.Add(new Position(l, s));
            }
            if (number >= table.Length) Array.Resize(ref table, (number / 512 + 1) * 512);
            table[number] = record;
            if (!result.TryGetValue(file, out List<LangPackRecord>? list)) result[file] = list = new List<LangPackRecord>();
            list.Add(record);
            last = record;
        }
        records = table;
        return result;
    }

    /// <summary>The same over bytes in any encoding the text detection knows, carriage returns removed.</summary>
    public static Dictionary<string, List<LangPackRecord>> ReadTemplate(byte[] bin, out LangPackRecord?[] records) =>
        ReadTemplate(StringUtil.GetString(bin).Replace("\r", "", StringComparison.Ordinal), out records);

    /// <summary>One row of a pack: the key before the first comma, the value after it, one pair of quotes off each.</summary>
    private static bool SplitRow(string line, out string key, out string value)
    {
        int comma = line.IndexOf(',');
        if (comma < 0)
        {
            key = value = "";
            return false;
        }
        key = Unquote(line[..comma]);
        value = Unquote(line[(comma + 1)..]);
        return true;
    }

    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    /// <summary>
    /// The translation rows of a pack text as records by number, for the optimiser: no unescaping, no position
    /// tags. A record number at or beyond <paramref name="limit"/> (the template's size) is not a record of this
    /// game and is skipped, so a damaged number cannot make the table huge.
    /// </summary>
    public static LangPackRecord?[] ReadLangPackRecords(string text, int limit = 1 << 16)
    {
        var list = new List<LangPackRecord?>();
        LangPackRecord? current = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (!SplitRow(line, out string key, out string value)) continue;
            if (key.StartsWith('#'))
            {
                if (!int.TryParse(key.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= limit)
                {
                    current = null;
                    continue;
                }
                while (list.Count <= n) list.Add(null);
                current = list[n] ??= new LangPackRecord(n, null);
                current.To.Add(value);
            }
            else if (key.Length == 0) current?.To.Add(value);
        }
        return list.ToArray();
    }

    private static readonly Regex headerQuoted_ = new("^\\s*\"(.*)\"\\s*$", RegexOptions.CultureInvariant | RegexOptions.Singleline);
    private static readonly Regex versionRun_ = new("[0-9.]+", RegexOptions.CultureInvariant);

    /// <summary>The header of a pack without loading it: rows up to the first key that is not a header key.</summary>
    public static LanguagePackInfo GetLanguagePackInfo(byte[]? data)
    {
        var info = new LanguagePackInfo();
        if (data == null) return info;
        string text = Encoding.UTF8.GetString(data).TrimStart('\uFEFF');
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Replace("\r", "", StringComparison.Ordinal);
            int comma = line.IndexOf(',');
            if (comma < 0) break;
            string key = HeaderPart(line[..comma]).Trim().ToLowerInvariant();
            string value = HeaderPart(line[(comma + 1)..]);
            if (!key.StartsWith('@')) break;
            switch (key)
            {
                case "@title": info.Title = value; break;
                case "@author": info.Author = value; break;
                case "@scale": info.Scale = value; break;
                case "@appli": info.Appli = value; break;
                case "@language": info.Code = CodeLetters(value); break;
                case "@version":
                    Match m = versionRun_.Match(value);
                    info.Version = m.Success ? m.Value : null;
                    break;
            }
        }
        string? title = GetTitle(info.Code);
        if (title != null) info.Title = title;
        info.Author = "Velmoware";
        return info;
    }

    private static string HeaderPart(string s)
    {
        Match m = headerQuoted_.Match(s);
        return m.Success ? m.Groups[1].Value : s;
    }

    private static string CodeLetters(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
            if (c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or '-') sb.Append(c);
        return sb.ToString();
    }

    private static readonly (Regex Code, string Title)[] titles_ =
    {
        (new Regex("^ja", RegexOptions.CultureInvariant), "日本語"),
        (new Regex("^en(-us)?$", RegexOptions.CultureInvariant), "English"),
        (new Regex("^zh(-cn|-sg)", RegexOptions.CultureInvariant), "中文(简体)"),
        (new Regex("^zh(-tw|-hk|-mo)?", RegexOptions.CultureInvariant), "中文(繁體)"),
        (new Regex("^ko", RegexOptions.CultureInvariant), "한국어"),
    };

    /// <summary>The standard title of a language code, or null.</summary>
    public static string? GetTitle(string? code)
    {
        if (code == null) return null;
        string lower = code.ToLowerInvariant();
        foreach ((Regex re, string title) in titles_)
            if (re.IsMatch(lower)) return title;
        return null;
    }
}
