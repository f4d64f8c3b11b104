/*
 * Builds the CSV text that translators fill in. MakeLangPackTemplate reads the packaged template,
 * writes header rows and then one row per text line, and hands the result to OptimizeLanguagePack.
 * That method reads the text back into records, turns repeated names into formulas on an earlier
 * record, lets ReuseInstalledPacks fill in translations from the installed language archive, and
 * writes the records out again as a main text and a separate copy text. The optimiser relies on
 * the exact row form that HeaderRow, Quote and RecordKey produce, so these must change together.
 * ReadTermLibrary supplies English terms that replace matching source texts before the rows are
 * written.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using velmo.common.cfg;

namespace velmo.tovin.util;

// The pack template for translators: every text record of the game under the pack's header rows, shortened by
// formulas for names that differ only in their suffix.
public static partial class Language
{
    /// <summary>
    /// Matches one opening tag at the very start or one closing tag at the very end; tags inside
    /// the text stay.
    /// </summary>
    private static readonly Regex positionTags_ = new("^<po=[^>]+>|</po>$", RegexOptions.CultureInvariant);

    /// <summary>The template without setting apart.</summary>
    public static void MakeLangPackTemplate(bool japanese, int version, out string file, out string data) =>
        MakeLangPackTemplate(japanese, version, out file, out data, out _, false);

    /// <summary>
    /// A pack template from the Japanese or the English source texts: <paramref name="file"/> its name,
    /// <paramref name="orgData"/> its text and, with <paramref name="separate"/>, <paramref name="copyData"/> the
    /// records an installed pack already translates (or null).
    /// </summary>
    /// <exception cref="Exception">No template among the assets, a numbered line without a place, or a term
    /// library the server sent damaged.</exception>
    public static void MakeLangPackTemplate(bool japanese, int version, out string file, out string orgData, out string? copyData, bool separate)
    {
        // Setting apart applies only to the Japanese template and only while no pack is loaded;
        // otherwise the optimiser keeps every record in the main text.
        bool apart = separate && japanese && langPackRecords_ == null;
        // A debug build with a pack in force fills the template from that pack, so a translator's work can be
        // sent back in the template's own form.
        LangPackRecord?[]? loaded = Config.DEBUG && langPackRecords_ is { } inForce && Array.Exists(inForce, r => r != null)
            ? inForce : null;
        // Terms serve only the English template built from its own sources, so the other cases
        // make no request to the server.
        List<(string Source, string To)>? terms = japanese || loaded != null ? null : ReadTermLibrary(FetchTermLibrary());
        byte[] bin = LibraryTestSeams.LanguageReadAsset(japanese ? TEMPLATE_JA : TEMPLATE_EN)
                     ?? throw new LanguagePackException("The language pack template is not packaged.");
        // The optimiser gets this same string later, so the record numbers in the rows and in its
        // template agree.
        string template = StringUtil.GetString(bin).Replace("\r\n", "\n", StringComparison.Ordinal);

        // The builder never ends in a line break: each row puts one before itself. The optimiser
        // finds the end of the header by the break in front of the first record key.
        var sb = new StringBuilder();
        HeaderRow(sb, "@title", loaded != null ? langPackTitle_ ?? "" : japanese ? "日本語" : "English");
        HeaderRow(sb, "@language", loaded != null ? langPackCode_ ?? "" : japanese ? "ja-JP" : "en-US");
        HeaderRow(sb, "@scale", "auto");
        HeaderRow(sb, "@appli", Config.PID.ToString(CultureInfo.InvariantCulture) + " - Do not change");
        HeaderRow(sb, "@version", VersionText(version) + " - Do not change");
        HeaderRow(sb, "@author", "Your Name");
        string[] lines = template.Split('\n');
        bool skipContinuations = false;
        for (int n = 0; n < lines.Length; n++)
        {
            // At most four fields, so commas inside the source text stay part of it.
            string[] f = lines[n].Split(',', 4);
            if (f.Length < 4) continue;
            string id = f[0].Trim(), source = f[1].ToLowerInvariant(), text = f[3];
            if (id.Length > 0 && f[2].Trim().Length == 0)
                throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": record " + id + " has no place");
            // The pack's rows have already replaced the whole record, so the template's further
            // lines for it are dropped.
            if (id.Length == 0 && skipContinuations) continue;
            skipContinuations = false;
            // A record that the loaded pack does not translate falls through and is written with
            // its source text.
            if (loaded != null && id.Length > 0 && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int own)
                && own < loaded.Length && loaded[own] is { To.Count: > 0 } inPack)
            {
                for (int i = 0; i < inPack.To.Count; i++)
                {
                    // Loaded texts may hold single or already doubled quotes; both come out as one
                    // doubled pair.
                    string quotedLine = Quote(DoubleQuotes(inPack.To[i]));
                    sb.Append('\n');
                    if (i == 0) sb.Append(Quote(RecordKey(own))).Append(',').Append(quotedLine);
                    else sb.Append(',').Append(quotedLine);
                }
                skipContinuations = true;
                continue;
            }
            // The text is compared whole, before its position tags come off. A used term is
            // removed, so when two lines have the same source, the second takes the next term with
            // that source, in id order, or keeps its own text.
            if (terms != null && source == LIB_LANGUAGE)
            {
                int t = terms.FindIndex(x => x.Source == text);
                if (t >= 0)
                {
                    text = terms[t].To;
                    terms.RemoveAt(t);
                }
            }
            // One pass takes at most one tag off each end, so nested tags need more.
            // "<po=1><po=2>A</po></po>" becomes "<po=2>A</po>", then "A", and a last pass without
            // change ends the loop.
            string before;
            do
            {
                before = text;
                text = positionTags_.Replace(text, "");
            } while (text != before);
            if (text.Length == 0) continue;
            string quoted = Quote(text.Replace("\"", "\"\"", StringComparison.Ordinal));
            sb.Append('\n');
            if (id.Length > 0)
            {
                if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                    throw new FormatException("template line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": a bad id " + id);
                sb.Append(Quote(RecordKey(number))).Append(',').Append(quoted);
            }
            else sb.Append(',').Append(quoted);
        }
        // The unshortened text becomes the result first and is replaced only after the optimiser
        // has returned, so a failure there still leaves a complete template.
        string raw = sb.ToString();
        orgData = raw;
        copyData = null;
        string? footer = null;
        // In a debug build the filter lets the exception out, which shows a bad template at once.
        // Otherwise it is logged and the footer is cleared, since the optimiser may have set it
        // before failing.
        try
        {
            OptimizeLanguagePack(raw, template, out footer, out string main, out string copy, apart);
            orgData = main;
            if (copy.Length > 0) copyData = copy;
        }
        catch (Exception e) when (!Config.DEBUG)
        {
            Log.Info("language: the template stays unshortened: " + e.Message);
            footer = null;
        }
        // The name's suffix comes from the reused pack's file name, else "_ja" for Japanese, else
        // from the loaded pack's code: "zh-CN" gives "_zh_CN", while "en-US" adds nothing.
        if (footer == null && japanese) footer = "_ja";
        string name = Config.OUTPUT_CSV_NAME;
        if (!string.IsNullOrEmpty(footer)) name += footer.StartsWith('_') ? footer : "_" + footer;
        else if (loaded != null && !string.Equals(langPackCode_, "en-US", StringComparison.OrdinalIgnoreCase))
            name += "_" + (langPackCode_ ?? "").Replace('-', '_');
        // Only ASCII letters, digits and underscores stay in the file name. The extension is added
        // afterwards because this filter would drop its dot.
        var clean = new StringBuilder();
        foreach (char c in name)
            if (c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_') clean.Append(c);
        file = clean + ".csv";
        if (Config.PRINT) Log.Info("OUTPUT_NAME    file[" + file + "]");
    }

    /// <summary>
    /// Takes the letters after the last underscore: "pack_ko.csv" gives "ko" and "pack_zh_CN.csv"
    /// gives "CN".
    /// </summary>
    private static readonly Regex footerName_ = new(@"_([a-zA-Z]+)\.csv$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Texts that a pack installed for the device's language already translates: in each folder of the language
    /// archive, the pack that best fits the locale lends its translations to the records whose sources equal
    /// those of the folder's own template. Returns the header with that pack's title, code and author.
    /// </summary>
    private static string ReuseInstalledPacks(byte[] archive, LangPackRecord?[] records, string header, ref long total, out string? fileFooter)
    {
        fileFooter = null;
        java.util.JLocale device = LibraryTestSeams.DeviceLocale();
        string locale = LocaleText(device).ToLowerInvariant();
        string language = locale.Split('-')[0];
        using var jar = new JarInflater(archive);
        // A list rather than a dictionary keeps the folders in archive order. That order counts: a
        // later folder overwrites the header rows, the footer and the translations taken from an
        // earlier one.
        var folders = new List<(string Folder, List<string> Names)>();
        foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
        {
            int slash = name.LastIndexOf('/');
            if (slash < 0) continue;
            string folder = name[..slash];
            int at = folders.FindIndex(f => f.Folder == folder);
            if (at < 0) folders.Add((folder, new List<string> { name }));
            else folders[at].Names.Add(name);
        }
        foreach ((string folder, List<string> names) in folders)
        {
            string? best = null;
            string? bestText = null;
            int bestScore = 0;
            foreach (string name in names)
            {
                if (!name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) continue;
                string text = Encoding.UTF8.GetString(jar.GetData(name) ?? Array.Empty<byte>());
                string code = InstalledCode(text);
                // For the device locale "zh-tw", a pack "zh-tw" scores 2, a plain "zh" 1 and
                // "zh-cn" 0. A score of 0 is never taken, and of equal scores the first pack
                // stays.
                int score = code == locale ? 2 : !code.Contains('-') && code == language ? 1 : 0;
                if (score <= bestScore) continue;
                (best, bestText, bestScore) = (name, text, score);
            }
            if (best == null || bestText == null) continue;
            // The pack's record numbers have meaning only against the template of its own folder,
            // so a folder without one cannot be used.
            byte[]? folderTemplate = jar.GetData(folder + "/" + TEMPLATE_JA);
            if (folderTemplate == null) continue;
            ReadTemplate(folderTemplate, out LangPackRecord?[] own);
            string pack = bestText.Replace("\r", "", StringComparison.Ordinal);
            foreach (string key in new[] { "@title", "@language", "@author" })
            {
                string? value = InstalledHeader(pack, key);
                if (value != null) header = ReplaceHeaderRow(header, key, value);
            }
            Match footer = footerName_.Match(best);
            if (footer.Success) fileFooter = footer.Groups[1].Value;
            LangPackRecord?[] translated = ReadLangPackRecords(pack, own.Length);
            var byFile = new Dictionary<string, List<LangPackRecord>>();
            foreach (LangPackRecord? r in own)
            {
                if (r == null) continue;
                // A record with a formula is left untranslated here: its reference names a number
                // in that folder's pack, which may be another record in this template.
                if (r.Id < translated.Length && translated[r.Id] is { To.Count: > 0 } t && !t.To.Exists(x => x.StartsWith('=')))
                    r.To = new List<string>(t.To);
                if (r.From.Count == 0) continue;
                string file = r.File ?? "";
                if (!byFile.TryGetValue(file, out List<LangPackRecord>? list)) byFile[file] = list = new List<LangPackRecord>();
                list.Add(r);
            }
            // Records are matched by data file and by the full list of sources in order, not by
            // number. Those that already hold a formula are passed over, as they follow their
            // earlier record.
            foreach (LangPackRecord? r in records)
            {
                if (r == null || r.RefRecord != null || !byFile.TryGetValue(r.File ?? "", out List<LangPackRecord>? group)) continue;
                LangPackRecord? same = group.Find(o => o.To.Count > 0 && o.From.Count == r.From.Count && o.From.SequenceEqual(r.From));
                if (same == null) continue;
                // The total serves only the printed figure; the reused text is not added back to
                // it.
                foreach (string old in r.To) total -= old.Length;
                // A new list keeps later changes to one record from reaching others that reuse the
                // same translation.
                r.To = new List<string>(same.To);
                r.RefOther = true;
            }
        }
        return header;
    }

    /// <summary>The "@language" value of an installed pack, lower case, as the optimiser compares it.</summary>
    private static string InstalledCode(string text)
    {
        int at = text.IndexOf("@language", StringComparison.Ordinal);
        if (at < 0) return "";
        int comma = text.IndexOf(',', at);
        if (comma < 0) return "";
        int end = text.IndexOf('\n', comma);
        string value = end < 0 ? text[(comma + 1)..] : text[(comma + 1)..end];
        if (end >= 0 && value.EndsWith('\r')) value = value[..^1];
        return value.Trim().Trim('"').ToLowerInvariant();
    }

    private static string? InstalledHeader(string pack, string key)
    {
        // The quotes around key and value are optional. The value runs to the next quote or line
        // break, so carriage returns must be gone beforehand, as the caller ensures.
        Match m = Regex.Match(pack, "\"?" + Regex.Escape(key) + "\"?,\"?([^\"\n]*)", RegexOptions.CultureInvariant);
        return m.Success ? m.Groups[1].Value : null;
    }

    /// <summary>
    /// Finds the row by the quoted key and comma that HeaderRow writes; a header without that row
    /// comes back unchanged.
    /// </summary>
    private static string ReplaceHeaderRow(string header, string key, string value)
    {
        string[] rows = header.Split('\n');
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].StartsWith(Quote(key) + ",", StringComparison.Ordinal)) rows[i] = Quote(key) + "," + Quote(value);
        return string.Join('\n', rows);
    }

    /// <summary>The term library, or none when the server cannot be reached: a template is made without it.</summary>
    private static byte[][]? FetchTermLibrary()
    {
        // A damaged library must reach the caller, so FormatException passes through; other
        // failures are logged and count as no library.
        try
        {
            return LibraryTestSeams.LanguageTermLibrary();
        }
        catch (Exception e) when (e is not FormatException)
        {
            Log.Info("language: no term library: " + e.Message);
            return null;
        }
    }

    private static void HeaderRow(StringBuilder sb, string key, string value)
    {
        if (sb.Length > 0) sb.Append('\n');
        sb.Append(Quote(key)).Append(',').Append(Quote(value));
    }

    /// <summary>
    /// Only wraps the text; quotes inside it must already be doubled by the caller.
    /// </summary>
    private static string Quote(string s) => "\"" + s + "\"";

    /// <summary>Every double quote doubled; a pair that is doubled already stays one pair.</summary>
    private static string DoubleQuotes(string s) =>
        s.Replace("\"\"", "\"", StringComparison.Ordinal).Replace("\"", "\"\"", StringComparison.Ordinal);

    /// <summary>
    /// Pads to five digits, so 42 gives "#00042"; longer numbers keep all their digits. Row keys
    /// and formula references both use this form.
    /// </summary>
    private static string RecordKey(int id) => "#" + id.ToString("D5", CultureInfo.InvariantCulture);

    /// <summary>A template version as the header writes it: 232 is "2.32".</summary>
    public static string VersionText(int version) =>
        (version / 100).ToString(CultureInfo.InvariantCulture) + "." + (version % 100).ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The server's term library: up to two blocks, sources then translations, each line an id from 0 to 999, a
    /// comma and a text. The terms are the ids that both blocks give; null for no blocks.
    /// </summary>
    /// <exception cref="FormatException">A third block, a line without a comma, or a bad id.</exception>
    public static List<(string Source, string To)>? ReadTermLibrary(byte[][]? blocks)
    {
        if (blocks == null || blocks.Length == 0) return null;
        if (blocks.Length > 2) throw new FormatException("the term library has more than two blocks");
        // The row is the id and the column the block: 0 for sources, 1 for translations. An id
        // repeated within a block keeps its last text.
        var table = new string?[1000, 2];
        for (int b = 0; b < blocks.Length; b++)
        {
            string text = Encoding.UTF8.GetString(blocks[b]).TrimStart();
            foreach (string line in text.Split('\n'))
            {
                int comma = line.IndexOf(',');
                // An empty line has no comma either, so a block must not end in a line break.
                if (comma < 0) throw new FormatException("the term library has a line without a comma");
                if (!int.TryParse(line.AsSpan(0, comma), NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id >= 1000)
                    throw new FormatException("the term library has a bad id: " + line[..comma]);
                table[id, b] = line[(comma + 1)..].Replace("\r", "", StringComparison.Ordinal).Trim('"');
            }
        }
        var terms = new List<(string, string)>();
        // With a single block the second column stays null and the result is an empty list, not
        // null.
        for (int i = 0; i < 1000; i++)
            if (table[i, 0] != null && table[i, 1] != null) terms.Add((table[i, 0]!, table[i, 1]!));
        return terms;
    }

    /// <summary>
    /// Shortens a template text: a name that repeats an earlier one with another suffix becomes a formula on the
    /// earlier record. With <paramref name="separate"/>, records an installed pack translates go to
    /// <paramref name="copyText"/>.
    /// </summary>
    /// <exception cref="FormatException">A text without any record line.</exception>
    public static void OptimizeLanguagePack(string data, string templateSource, out string? fileFooter, out string originalText,
        out string copyText, bool separate)
    {
        fileFooter = null;
        int first = data.IndexOf("\n\"#", StringComparison.Ordinal);
        if (first < 0) throw new FormatException("the template text has no record line");
        string header = data[..first];
        ReadTemplate(templateSource, out LangPackRecord?[] template);
        // The reader does not unescape, so doubled quotes stay doubled in the records and can be
        // written back below with Quote alone.
        LangPackRecord?[] records = ReadLangPackRecords(data, template.Length);
        // Rows carry only number and text; file, places and sources come from the template, and
        // the name search and the pack matching both need them.
        foreach (LangPackRecord? r in records)
        {
            if (r == null || r.Id >= template.Length || template[r.Id] is not { } t) continue;
            r.File = t.File;
            r.Positions = t.Positions;
            r.From = t.From;
        }
        long total = 0;
        foreach (LangPackRecord? r in records)
            if (r != null)
                foreach (string s in r.To) total += s.Length;
        long firstTotal = total;

        // Maps each stem to the first record that has it. Later records refer to that one and are
        // never entered themselves, so no formula points to another formula.
        var names = new Dictionary<string, (NameElement Name, LangPackRecord Record)>(StringComparer.Ordinal);
        foreach (LangPackRecord? r in records)
        {
            if (r == null || r.From.Count != 1 || r.To.Count != 1) continue;
            var name = new NameElement(r.Id.ToString(CultureInfo.InvariantCulture), r.From[0]);
            // A source made only of digits, signs or numerals has no stem to share.
            if (name.Text.Length == 0) continue;
            if (names.TryGetValue(name.Text, out var earlier))
            {
                total -= r.To[0].Length;
                string reference = RecordKey(earlier.Record.Id);
                // With "Sword+1" as record 12, "Sword+2" becomes =MID(#00012,1,-2)&'+2', where 2
                // is the length of the earlier footer "+1". Two names without footers give
                // =#00012.
                r.To[0] = earlier.Name.Footer.Length == 0 && name.Footer.Length == 0
                    ? "=" + reference
                    : "=MID(" + reference + ",1,-" + earlier.Name.Footer.Length.ToString(CultureInfo.InvariantCulture) + ")&'" + name.Footer + "'";
                r.RefRecord = earlier.Record;
            }
            else names[name.Text] = (name, r);
        }

        // This runs after the formulas are made, so reuse can skip records that have one; if the
        // earlier record then gets a pack's translation, its formulas refer to that text.
        if (LibraryTestSeams.LanguageReadAsset("language.dat") is { } installed)
            header = ReuseInstalledPacks(installed, records, header, ref total, out fileFooter);

        var main = new StringBuilder(header);
        var copy = new StringBuilder();
        foreach (LangPackRecord? r in records)
        {
            if (r == null || r.To.Count == 0) continue;
            // A formula goes to the same text as the record it refers to, so its reference can be
            // found there.
            bool apart = separate && (r.RefOther || (r.RefRecord?.RefOther ?? false));
            StringBuilder to = apart ? copy : main;
            for (int i = 0; i < r.To.Count; i++)
            {
                if (to.Length > 0) to.Append('\n');
                if (i == 0) to.Append(Quote(RecordKey(r.Id))).Append(',').Append(Quote(r.To[0]));
                else to.Append(',').Append(Quote(r.To[i]));
            }
        }
        // The copy gets the header only if it holds records; an empty copy stays an empty string,
        // which MakeLangPackTemplate reports as null.
        if (copy.Length > 0) copy.Insert(0, header + "\n");
        // The test for a positive total also guards the division in the percentage.
        if (Config.PRINT && firstTotal > 0)
            Log.Info("言語パックの最適化:" + firstTotal + " => " + total + " 文字 (-" + (firstTotal - total) * 100 / firstTotal + "%)");
        originalText = main.ToString();
        copyText = copy.ToString();
    }
}
