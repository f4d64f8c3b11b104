/*
 * Replaces texts in the game's delimited .txt data with those of a language pack, matched by
 * record number. LoadLanguagePack drives the work: ReadPackRows fills the To lists of the
 * template's records, EvaluateFormulas resolves texts that quote other records, and BuildLines
 * arranges the records by file, line and segment. ConvertWith does the replacing, first for DryRun
 * with the PackState still being built, later for ConvertLanguagePack with the static langPack
 * fields. Those fields must be set before LoadTables runs, and SetLangPackFormats must have
 * supplied the separators before a pack is loaded.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using velmo.common.cfg;

namespace velmo.tovin.util;

// Making a language pack current: its rows read against the template, its formulas, its places in the data
// files, its column of the built-in tables and its font scale. Everything is built aside and only swapped in
// once the whole pack has been read, so a damaged pack leaves the current one as it was.
public static partial class Language
{
    public const string TEMPLATE_EN = "language_pack_template_en.txt";
    public const string TEMPLATE_JA = "language_pack_template_ja.txt";
    public const string LIB_LANGUAGE = "lib.language";

    private static string? langPackAuthor_;
    private static string? langPackTitle_;
    private static int langPackScale_ = -1;
    private static string[]? langPackFolders_;
    private static string? langPackFile_;
    /// <summary>
    /// File key to an array indexed by line; each entry lists the records of that line in ascending
    /// segment order, or is null where the pack has no text for the line.
    /// </summary>
    private static Dictionary<string, List<RecordPosition>?[]>? langPackLines_;
    private static Dictionary<string, LangPackFormat> langPackFormats_ = new();

    public static string[]? GetLanguagePackFolders() => langPackFolders_;

    public static string? GetLanguagePackTitle() => langPackTitle_;

    public static string? GetLanguagePackAuthor() => langPackAuthor_;

    /// <summary>The pack's font scale in percent; −1 automatic.</summary>
    public static int GetLanguagePackScale() => langPackScale_;

    /// <summary>The records of the loaded pack by number, or null without a pack.</summary>
    public static LangPackRecord?[]? GetLangPackRecords() => langPackRecords_;

    /// <summary>
    /// The formats give ConvertWith the line and segment separators by file key. A file without an
    /// entry passes through unchanged, so with the initial empty dictionary no pack text reaches
    /// the data.
    /// </summary>
    public static void SetLangPackFormats(Dictionary<string, LangPackFormat> formats) => langPackFormats_ = formats;

    /// <summary>
    /// Both an opening "=" and a later "#" with digits are needed, so a translation such as "= 5"
    /// stays plain text while "=MID(#12,1,3)" is evaluated.
    /// </summary>
    private static readonly Regex formula_ = new(@"^\s*=.*#[0-9]+", RegexOptions.CultureInvariant | RegexOptions.Singleline);
    private static readonly Regex wholeReference_ = new(@"^\s*=\s*#([0-9]+)\s*$", RegexOptions.CultureInvariant);
    private static readonly Regex positionPrefix_ = new("^<po=[^>]+>", RegexOptions.CultureInvariant);
    private static readonly Regex positionSuffix_ = new("</po>$", RegexOptions.CultureInvariant);
    private static readonly Regex digits_ = new("[0-9]+", RegexOptions.CultureInvariant);

    /// <summary>What a load makes current, built before anything is swapped in.</summary>
    private sealed class PackState
    {
        public LangPackRecord?[]? Records;
        public Dictionary<string, List<RecordPosition>?[]>? Lines;
        public string? Code, Title, Author;
        public int Scale = -1;
        public string[]? Folders;
        /// <summary>
        /// Cell changes are only noted here. The built-in tables are written after LoadTables has
        /// succeeded, so the rollback there has no cells to restore.
        /// </summary>
        public readonly List<(string[][] Table, int Row, string Value)> BuiltIn = new();
    }

    /// <summary>
    /// Makes a pack current (<paramref name="second"/>, a base file such as a "(cpy)" companion, is read first and
    /// <paramref name="data"/> wins over it), or with <paramref name="data"/> null drops the pack. The soft-key
    /// and text tables are read again through the pack.
    /// </summary>
    /// <exception cref="Exception">A missing template or text archive, a record beyond the template, a bad
    /// formula, a pack for another game or a data file the pack cannot be put into; the pack in force stays.</exception>
    public static void LoadLanguagePack(byte[]? data, byte[]? second)
    {
        var next = new PackState { Code = "en-US", Title = "English", Author = "Velmoware", Scale = -1 };
        if (langPackFile_ == VELMO_JAPANESE)
        {
            next.Code = "ja-JP";
            next.Title = "日本語";
        }
        Dictionary<string, List<LangPackRecord>>? template = null;
        if (data != null)
        {
            byte[] source = LibraryTestSeams.LanguageReadAsset(TEMPLATE_EN) ?? throw new LanguagePackException("");
            template = ReadTemplate(source, out LangPackRecord?[] records);
            next.Records = records;
            int appli = -1;
            if (second != null) ReadPackRows(second, next, ref appli);
            ReadPackRows(data, next, ref appli);
            // Formulas wait until both files are in, because a formula in one may quote a record
            // translated in the other. BuildLines, the dry run and the scale measurement come
            // later.
            EvaluateFormulas(records);
            if (appli != Config.PID && IsLanguageCreate())
                throw new LanguagePackException("The language packs for different applications.");
            // The code takes its standard case first because PackFolders compares it exactly:
            // "ZH-sg" has to become "zh-SG" to get the "zh-CN" folder.
            next.Code = NormaliseCode(next.Code);
            if (string.IsNullOrEmpty(next.Title)) next.Title = next.Code;
            next.Folders = PackFolders(next.Code);
            next.Lines = BuildLines(template);
            if (template.ContainsKey(LIB_LANGUAGE)) FillBuiltInColumn(template[LIB_LANGUAGE], next);
        }

        byte[] archive = LibraryTestSeams.LanguageReadAsset("xls.dat") ?? throw new LanguagePackException("xls.dat is not packaged");
        if (next.Records != null) DryRun(archive, next);
        if (next.Records != null) next.Scale = PackScale(next, template!);

        LangPackRecord?[]? oldRecords = langPackRecords_;
        var oldLines = langPackLines_;
        (string? code, string? title, string? author, int scale, string[]? folders) =
            (langPackCode_, langPackTitle_, langPackAuthor_, langPackScale_, langPackFolders_);
        // The fields are published before the tables are read, since ConvertLanguagePack takes its
        // records and places from them. The catch block puts back all seven values and rethrows.
        langPackRecords_ = next.Records;
        langPackLines_ = next.Lines;
        langPackCode_ = next.Code;
        langPackTitle_ = next.Title;
        langPackAuthor_ = next.Author;
        langPackFolders_ = next.Folders;
        langPackScale_ = next.Scale;
        try
        {
            using (var jar = new JarInflater(archive)) LoadTables(jar);
        }
        catch
        {
            (langPackRecords_, langPackLines_, langPackCode_, langPackTitle_, langPackAuthor_, langPackScale_, langPackFolders_) =
                (oldRecords, oldLines, code, title, author, scale, folders);
            throw;
        }
        foreach ((string[][] table, int row, string value) in next.BuiltIn)
        {
            string[] cells = table[row];
            // Resize makes a new array for a short row, so the row has to be stored back into the
            // table below; writing to cells alone would leave the table without the translation.
            if (cells.Length < 3) Array.Resize(ref cells, 3);
            cells[2] = value;
            table[row] = cells;
        }
        if (next.BuiltIn.Count > 0) builtInTextTable_ = null;
        // Scale and offset go back to neutral first, so dropping a pack, or loading one that ends
        // at 100%, leaves nothing of the previous pack's scaling.
        velmo.tovin.ui.Font.SetScale(100);
        velmo.tovin.ui.Font.SetOffset(0);
        if (next.Records != null)
        {
            // Zero or less means there is no usable figure, for example −1 when the scale is
            // automatic but the template has no "text" file to measure. Such a pack counts as
            // 100%.
            int s = next.Scale <= 0 ? 100 : next.Scale;
            if (s < PACK_SCALE_MIN || s > PACK_SCALE_MAX)
            {
                Log.DebugLog("[language] the language pack's font scale " + s.ToString(CultureInfo.InvariantCulture) + "% is outside "
                             + PACK_SCALE_MIN + "% to " + PACK_SCALE_MAX + "%: the texts keep their size (100%)");
                s = 100;
            }
            // Thai texts are reduced after the range check, so the result may fall below
            // PACK_SCALE_MIN: 100 becomes 85, and an accepted 50 becomes 42.
            if (next.Code != null && next.Code.ToLowerInvariant().StartsWith("th", StringComparison.Ordinal)) s = (int)(s * 0.85);
            // The percentage in effect replaces the value stored during the swap, so
            // GetLanguagePackScale answers with a resolved number while a pack is loaded and with
            // −1 without one.
            langPackScale_ = s;
            if (s != 100) velmo.tovin.ui.Font.SetScale(s);
        }
        velmo.tovin.ui.TextLayout.ClearCache();
        ClearCache();
    }

    /// <summary>
    /// The font scales in percent a pack may give or measure; a scale outside them leaves the texts at their size,
    /// as one that is no number does (at 150,150 % one font alone would be thousands of pixels high).
    /// </summary>
    public const int PACK_SCALE_MIN = 50, PACK_SCALE_MAX = 200;

    /// <summary>A pack that cannot be made current; the message is the player's.</summary>
    public sealed class LanguagePackException : Exception
    {
        public LanguagePackException(string message) : base(message) { }
    }

    /// <summary>
    /// Reads one file into the template's records. A key starting with "@" sets a property of the
    /// pack, "#n" opens record n, and an empty key adds a further line to the open record. Rows
    /// that SplitRow rejects and unknown "@" keys are skipped.
    /// </summary>
    private static void ReadPackRows(byte[] bytes, PackState next, ref int appli)
    {
        LangPackRecord?[] records = next.Records!;
        string text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Replace("\r", "", StringComparison.Ordinal);
        LangPackRecord? current = null;
        string prefix = "", suffix = "";
        foreach (string line in text.Split('\n'))
        {
            if (!SplitRow(line, out string key, out string value)) continue;
            if (key.StartsWith('@'))
            {
                switch (key)
                {
                    case "@title": next.Title = value; break;
                    case "@language": next.Code = CodeLetters(value); break;
                    case "@author": next.Author = value; break;
                    case "@scale": next.Scale = ReadScale(value); break;
                    case "@appli":
                        Match m = digits_.Match(value);
                        // The first run of digits is taken as the number. A row without digits, or
                        // with a number too large for an int, sets −1 and so also discards a
                        // number from the base file.
                        appli = m.Success && int.TryParse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : -1;
                        break;
                }
            }
            else if (key.StartsWith('#'))
            {
                if (!int.TryParse(key.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
                if (n >= records.Length)
                    throw new LanguagePackException("The language pack names record " + n.ToString(CultureInfo.InvariantCulture)
                                                    + ", which this game does not have.");
                current = records[n];
                // A gap in the template's numbering is tolerated, unlike a number past its end.
                // With current null, the continuation rows that follow are dropped too instead of
                // landing in the previous record.
                if (current == null) continue;
                string first = current.From.Count > 0 ? current.From[0] : "";
                // The tags come from the first source line alone and are applied to each
                // translated line of this record.
                prefix = positionPrefix_.Match(first) is { Success: true } p ? p.Value : "";
                suffix = positionSuffix_.Match(first) is { Success: true } s ? s.Value : "";
                // Clearing replaces the record as a whole: if the base file gave three lines and
                // the pack gives one, one line remains.
                current.To.Clear();
                current.To.Add(Adjust(value, prefix, suffix));
            }
            else if (key.Length == 0 && current != null) current.To.Add(Adjust(value, prefix, suffix));
        }
    }

    /// <summary>
    /// "auto" gives −1, which asks PackScale to measure. "85%" and "85" both give 85; a sign, a
    /// decimal point, a blank before the "%" or an overflow fails the parse and gives 100, so "-1"
    /// does not select the automatic scale.
    /// </summary>
    private static int ReadScale(string value)
    {
        string v = value.Trim();
        if (v.Equals("auto", StringComparison.OrdinalIgnoreCase)) return -1;
        if (v.EndsWith('%')) v = v[..^1];
        return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) ? percent : 100;
    }

    /// <summary>
    /// A translation with the record's position tags kept in place and its doubled quotes undone. A tab or a line
    /// break would cut the data line it goes into, so each becomes a blank.
    /// </summary>
    private static string Adjust(string value, string prefix, string suffix)
    {
        if (prefix.Length > 0 && !value.StartsWith(prefix, StringComparison.Ordinal)) value = prefix + value;
        if (suffix.Length > 0 && !value.EndsWith(suffix, StringComparison.Ordinal)) value += suffix;
        // A text that repeats the tag is cut down to one: with the prefix "<po=1>",
        // "<po=1><po=1>Hi" becomes "<po=1>Hi". The step above guarantees that the value starts
        // with the prefix, so removing one copy leaves another in front.
        if (prefix.Length > 0)
            while (value.Length >= 2 * prefix.Length && value.AsSpan(prefix.Length).StartsWith(prefix, StringComparison.Ordinal))
                value = value[prefix.Length..];
        return value.Replace("\"\"", "\"", StringComparison.Ordinal).Replace('\t', ' ').Replace('\n', ' ');
    }

    /// <summary>
    /// Records are resolved in ascending number order, so a formula that quotes a lower number sees
    /// that record's finished text. Evaluated lines are written back into the same To list.
    /// </summary>
    private static void EvaluateFormulas(LangPackRecord?[] records)
    {
        foreach (LangPackRecord? record in records)
        {
            if (record == null) continue;
            List<string> to = record.To;
            for (int i = 0; i < to.Count; i++)
            {
                if (!formula_.IsMatch(to[i])) continue;
                Match whole = wholeReference_.Match(to[i]);
                if (whole.Success)
                {
                    // A lone reference such as "=#12" takes over the whole list of record 12, all
                    // its lines included, and replaces whatever lines this record had. The list is
                    // shared, not copied, so lines of the target evaluated later show here as
                    // well. A number without a record leaves the text as it stands.
                    if (int.TryParse(whole.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                        && n < records.Length && records[n] is { } target)
                        record.To = target.To;
                    break;
                }
                to[i] = EvaluateTerms(to[i], records, record.Id);
            }
        }
    }

    /// <summary>The terms of a formula after its "=" signs: MID(#N,start[,length]) pieces and &amp;'text' literals.</summary>
    private static string EvaluateTerms(string formula, LangPackRecord?[] records, int id)
    {
        // Worked example: with record 4 reading "Hello", "=MID(#4,1,3)&' '&MID(#4,-2)" yields
        // "Hel", a blank and "lo", joined to "Hel lo". A literal needs its "&" even as the first
        // term; any other term must be a MID piece or the load fails.
        var sb = new StringBuilder();
        int i = formula.IndexOf('=');
        while (i < formula.Length && formula[i] == '=') i++;
        while (true)
        {
            while (i < formula.Length && formula[i] is ' ' or '\u3000') i++;
            if (i >= formula.Length) break;
            if (formula[i] == '&' && i + 1 < formula.Length && formula[i + 1] == '\'')
            {
                int close = formula.IndexOf('\'', i + 2);
                if (close < 0) throw BadFormula(id, formula);
                // Brackets and double quotes at either end of a literal are stripped, so &'(x)'
                // adds just x; those inside the literal stay.
                sb.Append(formula.AsSpan(i + 2, close - i - 2).ToString().Trim('(', ')', '"'));
                i = close + 1;
                continue;
            }
            if (formula[i] == '&') i++;
            if (string.Compare(formula, i, "MID(", 0, 4, StringComparison.OrdinalIgnoreCase) != 0) throw BadFormula(id, formula);
            // The piece ends at the first closing bracket and its arguments are split at commas,
            // so neither character can occur within an argument.
            int end = formula.IndexOf(')', i);
            if (end < 0) throw BadFormula(id, formula);
            string[] args = formula.Substring(i + 4, end - i - 4).Split(',');
            sb.Append(Mid(args, records, id, formula));
            i = end + 1;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Cuts a piece out of a record's first line, counting from 1. On "Hello", start 2 with length
    /// 3 gives "ell"; start −2 gives "lo"; start 2 with length −1 drops one character from the end
    /// and gives "ell" again.
    /// </summary>
    private static string Mid(string[] args, LangPackRecord?[] records, int id, string formula)
    {
        if (args.Length is < 2 or > 3) throw BadFormula(id, formula);
        string reference = args[0].Trim();
        Match m = Regex.Match(reference, "#[0-9]+");
        // Without a "#" number the argument itself is the text to cut. A number whose record is
        // absent or has no translated line stands for its own characters, such as "#99".
        string source = reference;
        if (m.Success && int.TryParse(m.Value.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n < records.Length && records[n] is { To.Count: > 0 } target)
            source = target.To[0];
        else if (m.Success) source = m.Value;
        if (!int.TryParse(args[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int start) || start == 0)
            throw BadFormula(id, formula);
        int from = start > 0 ? start - 1 : source.Length + start;
        int to = source.Length;
        if (args.Length == 3)
        {
            string lengthText = args[2].Trim();
            if (!int.TryParse(lengthText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int length))
                throw BadFormula(id, formula);
            // "-0" cuts nothing off the end: the sign, not the value, says which way the length counts.
            to = lengthText.StartsWith('-') ? source.Length + length : from + length;
        }
        // A range reaching outside the text is refused rather than clipped, so a translation
        // shortened below what a formula expects stops the load.
        if (from < 0 || to > source.Length || to < from) throw BadFormula(id, formula);
        return source[from..to];
    }

    private static LanguagePackException BadFormula(int id, string formula) =>
        new("The language pack's record " + id.ToString(CultureInfo.InvariantCulture) + " has a formula that cannot be read: " + formula);

    /// <summary>
    /// Only codes of exactly two parts are changed: "JA-jp" becomes "ja-JP", while "TH" or a code
    /// of three parts keeps its spelling.
    /// </summary>
    private static string? NormaliseCode(string? code)
    {
        if (code == null) return null;
        string[] parts = code.Split('-');
        return parts.Length == 2 ? parts[0].ToLowerInvariant() + "-" + parts[1].ToUpperInvariant() : code;
    }

    /// <summary>The resource folders of a code: itself, its nearest neighbour for Chinese regions, then its language.</summary>
    internal static string[]? PackFolders(string? code)
    {
        if (code == null) return null;
        var folders = new List<string> { code };
        if (code == "zh-SG") folders.Add("zh-CN");
        else if (code is "zh-HK" or "zh-MO") folders.Add("zh-TW");
        string[] parts = code.Split('-');
        if (parts.Length >= 2) folders.Add(parts[0]);
        // The order runs from the most specific folder to the most general: "zh-HK" gives zh-HK,
        // zh-TW, zh; "en-US" gives en-US, en; a bare "ja" gives only itself.
        return folders.ToArray();
    }

    /// <summary>
    /// Inverts the template: from records that know their positions to lines that know their
    /// records, so that ConvertWith can walk a file row by row. The file keys must be lower-case
    /// names without folder or extension, as that is how ConvertWith looks them up.
    /// </summary>
    private static Dictionary<string, List<RecordPosition>?[]> BuildLines(Dictionary<string, List<LangPackRecord>> template)
    {
        var lines = new Dictionary<string, List<RecordPosition>?[]>();
        foreach ((string file, List<LangPackRecord> records) in template)
        {
            // Starting at −1 gives a file without positions an array of length zero.
            int longest = -1;
            foreach (LangPackRecord r in records)
                foreach (Position p in r.Positions) longest = Math.Max(longest, p.Line);
            var array = new List<RecordPosition>?[longest + 1];
            foreach (LangPackRecord r in records)
                foreach (Position p in r.Positions) (array[p.Line] ??= new List<RecordPosition>()).Add(new RecordPosition(p.Line, p.Segment, r));
            foreach (List<RecordPosition>? list in array)
            {
                if (list == null) continue;
                // a stable sort: equal segments keep the template's order
                var sorted = new List<RecordPosition>(list);
                // List.Sort does not keep equal elements in order, so the index in the untouched
                // original list breaks ties; that is why a copy is sorted. ConvertWith relies on
                // the ascending segments.
                sorted.Sort((a, b) => a.Segment != b.Segment ? a.Segment.CompareTo(b.Segment) : list.IndexOf(a).CompareTo(list.IndexOf(b)));
                list.Clear();
                list.AddRange(sorted);
            }
            lines[file] = array;
        }
        return lines;
    }

    /// <summary>The pack's column of the built-in tables, found through the Japanese template's texts.</summary>
    private static void FillBuiltInColumn(List<LangPackRecord> lib, PackState next)
    {
        byte[] ja = LibraryTestSeams.LanguageReadAsset(TEMPLATE_JA) ?? throw new LanguagePackException("");
        var byJapanese = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (string raw in StringUtil.GetString(ja).Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            // Splitting into at most four parts keeps commas inside the text, which is the fourth
            // part. Rows without a number are passed over, so a record is known by its first line.
            string[] f = raw.Split(',', 4);
            if (f.Length < 4 || f[1].ToLowerInvariant() != LIB_LANGUAGE || f[0].Trim().Length == 0) continue;
            if (!int.TryParse(f[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) continue;
            if (!byJapanese.TryGetValue(f[3], out List<int>? ids)) byJapanese[f[3]] = ids = new List<int>();
            ids.Add(id);
        }
        // Counts how often each record may still be used, once per position. Both tables draw on
        // the same counts, so when two rows share a Japanese text and two records carry it with
        // one position each, the first row takes the first record and the second row the other.
        var left = new Dictionary<LangPackRecord, int>();
        foreach (LangPackRecord r in lib) left[r] = r.Positions.Count;
        foreach (string[][] table in new[] { BUILTIN_TRANSLATE_TABLE, BUILTIN_SOFTLABEL_TABLE })
        {
            for (int row = 0; row < table.Length; row++)
            {
                string[] cells = table[row];
                LangPackRecord? found = null;
                if (byJapanese.TryGetValue(cells[0], out List<int>? ids))
                {
                    foreach (int id in ids)
                    {
                        LangPackRecord? r = lib.Find(x => x.Id == id);
                        if (r != null && left.GetValueOrDefault(r) > 0) { found = r; break; }
                    }
                }
                else if (cells.Length > 1)
                {
                    // This fallback runs only if the Japanese text is missing from the template
                    // altogether, not when its records are used up. It compares the row's second
                    // cell with the source texts, from the last record backwards, and accepts only
                    // records that have a translation.
                    for (int k = lib.Count - 1; k >= 0; k--)
                    {
                        LangPackRecord r = lib[k];
                        if (left.GetValueOrDefault(r) > 0 && r.From.Count > 0 && r.From[0] == cells[1] && r.To.Count > 0) { found = r; break; }
                    }
                }
                if (found == null) continue;
                next.BuiltIn.Add((table, row, found.To.Count > 0 ? found.To[0] : ""));
                left[found]--;
            }
        }
    }

    /// <summary>Puts the new pack into every text table of the archive once, so a pack that would break one fails here.</summary>
    private static void DryRun(byte[] archive, PackState next)
    {
        using var jar = new JarInflater(archive);
        foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
        {
            if (!name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            byte[]? raw = RawEntry(jar, name);
            if (raw == null) continue;
            try
            {
                // The raw bytes matter: an entry already rewritten by the pack in force could have
                // a different number of segments, and the template's positions would no longer
                // fit. The result is discarded; only an exception counts.
                ConvertWith(name, raw, next.Records, next.Lines, langPackFormats_);
            }
            catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
            {
                // A row with fewer segments than the template expects makes RemoveRange or
                // InsertRange throw an ArgumentException, reported here with the entry's name.
                // Other exception types pass through as they are.
                throw new LanguagePackException("The language pack does not fit the game's data (" + name + ").");
            }
        }
    }

    /// <summary>
    /// While set, ConvertLanguagePack hands data back untouched. Being per thread, it leaves reads
    /// on other threads to the pack in force, and RawEntry clears it in a finally block so that a
    /// failed read cannot leave it on.
    /// </summary>
    [ThreadStatic] private static bool rawReads_;

    /// <summary>An archive entry as stored, without the pack in force put into it.</summary>
    private static byte[]? RawEntry(JarInflater jar, string name)
    {
        rawReads_ = true;
        try
        {
            return jar.GetData(name);
        }
        finally
        {
            rawReads_ = false;
        }
    }

    /// <summary>The automatic font scale: how much wider the translations run than their sources, sampled.</summary>
    private static int PackScale(PackState next, Dictionary<string, List<LangPackRecord>> template)
    {
        // A scale the pack states itself is final. Without a "text" file the −1 is returned, and
        // the loader then uses 100.
        if (next.Scale != -1 || !template.TryGetValue("text", out List<LangPackRecord>? text)) return next.Scale;
        var candidates = text.FindAll(r => r.From.Count == 1 && r.To.Count == 1 && r.From[0].Length is >= 50 and < 200);
        // Spreads the sample over the whole file: 45 candidates give a step of 2 and 23
        // measurements, 400 give a step of 20 and 20 measurements. Fewer than 20 are all measured.
        int step = candidates.Count >= 20 ? candidates.Count / 20 : 1;
        long sum = 0;
        int counted = 0;
        for (int i = 0; i < candidates.Count; i += step)
        {
            try
            {
                int from = LibraryTestSeams.LanguageMeasureText(candidates[i].From[0]), to = LibraryTestSeams.LanguageMeasureText(candidates[i].To[0]);
                // The share of the source's width that the translation may keep: 300 against 400
                // gives 75, so a font at 75% brings the longer text back to about the source's
                // width.
                sum += to == 0 ? 0 : from * 100 / to;
                counted++;
            }
            catch (Exception)
            {
                // a text the font cannot measure does not count
            }
        }
        int scale = counted == 0 ? 100 : (int)(sum / counted);
        // From 96 up the result is 100, so the automatic scale shrinks the font but never enlarges
        // it: 120 becomes 100 and 75 stays 75. An average below PACK_SCALE_MIN is turned into 100
        // by the loader.
        return scale >= 96 ? 100 : scale;
    }

    // ---- the rewrite of data files --------------------------------------------------------------------

    /// <summary>The entry <paramref name="name"/> with the pack's texts put in, or <paramref name="data"/> as it is.</summary>
    public static byte[] ConvertLanguagePack(string name, byte[] data)
    {
        if (rawReads_) return data;
        return ConvertWith(name, data, langPackRecords_, langPackLines_, langPackFormats_);
    }

    private static byte[] ConvertWith(string name, byte[] data, LangPackRecord?[]? records,
        Dictionary<string, List<RecordPosition>?[]>? lines, Dictionary<string, LangPackFormat> formats)
    {
        name = name.Replace("\r", "", StringComparison.Ordinal);
        if (records == null || lines == null || !name.EndsWith(".txt", StringComparison.Ordinal)) return data;
        int slash = name.LastIndexOf('/');
        // Folder and extension are dropped and the case is folded, so "data/Text.txt" is looked up
        // as "text"; files of the same name in different folders share one set of places.
        string key = name[(slash + 1)..^4].ToLowerInvariant();
        if (!lines.TryGetValue(key, out List<RecordPosition>?[]? places) || !formats.TryGetValue(key, out LangPackFormat? format)) return data;
        string text = StringUtil.GetString(data);
        if (text == null) return data;
        string[] rows = text.Split(format.LineCode);
        // Places beyond the last row of the data are ignored without an error, whereas a missing
        // segment within a row throws.
        for (int i = 0; i < rows.Length && i < places.Length; i++)
        {
            List<RecordPosition>? list = places[i];
            if (list == null || list.Count == 0) continue;
            var segments = new List<string>(rows[i].Split(format.SegCode));
            // Working from the last segment to the first keeps the remaining positions valid when
            // the number of segments changes: replacing two segments at 4 by three moves only what
            // follows, and a record at segment 1 is still found there.
            for (int k = list.Count - 1; k >= 0; k--)
            {
                LangPackRecord r = list[k].Record;
                // A record without a translation keeps the text already in the data.
                if (r.To.Count == 0) continue;
                int count = Math.Max(r.From.Count, 1);
                segments.RemoveRange(list[k].Segment, count);
                segments.InsertRange(list[k].Segment, r.To);
            }
            rows[i] = string.Join(format.SegCode, segments);
        }
        // A rewritten file comes out as UTF-8 without a byte order mark, even if no row changed;
        // the early returns above give back the caller's own array instead.
        return new UTF8Encoding(false).GetBytes(string.Join(format.LineCode, rows));
    }
}
