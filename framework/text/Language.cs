using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using java.util;
using velmo.common.cfg;
using velmo.tovin.native;

namespace velmo.tovin.util;

/// <summary>
/// Text translation. Every user-visible text is written in Japanese and turned into its display form here: the
/// game's text table first, then (outside Japanese) the built-in table, then the soft-key captions. Results are kept
/// in a small cache while they keep being drawn.
/// </summary>
public static partial class Language
{
    public const int JAPANESE = 0;
    public const int ENGLISH = 1;

    public enum Languages
    {
        Japanese = 0,
        English = 1,
        Chinese = 2,
        TraditionalChinese = 3,
        Korean = 4,
        Thai = 5,
        Other = 6,
    }

    public const string VELMO_JAPANESE = "*Japanese";
    public const string VELMO_ENGLISH = "*English";

    /// <summary>The resource folder of each language number.</summary>
    public static readonly string[] FOLDERS = { "Japanese.lproj", "English.lproj" };

    private static readonly Regex upperColorTag_ = new("<co=[0-9A-Z]+>", RegexOptions.CultureInvariant);
    private static readonly Regex upperHexColorTag_ = new("<co=([0-9A-F]+)>", RegexOptions.CultureInvariant);
    private static readonly Regex decimalColorTag_ = new(@"<co=([0-9\s]+),([0-9\s]+),([0-9\s]+)>", RegexOptions.CultureInvariant);
    private static readonly Regex lowerHexColorTag_ = new("<co=([0-9a-f]+)>", RegexOptions.CultureInvariant);
    private static readonly Regex closingTagAtEnd_ = new("</[a-z]+>$", RegexOptions.CultureInvariant);

    private static int language_ = -1;
    private static int priorityLanguage_ = -1;
    private static bool translateEnable_ = true;

    private static string[][]? softlabelTable_;
    private static string[][]?[]? textTable_;
    private static string[][]?[]? builtInTextTable_;
    private static Action? translateTableMethod_;
    private static LangPackRecord?[]? langPackRecords_;
    private static string? langPackCode_;

    [ThreadStatic] private static bool unuseResourceLanguage_;

    /// <summary>One translated text: the source as the caller passed it, its arguments and the frame of last use.</summary>
    private sealed class TranslateCache
    {
        public string source_ = "";
        public string result_ = "";
        public string? args_;
        public int frame_;
    }

    private static readonly List<TranslateCache> translateCacheTable_ = new();
    private static readonly object lock_ = new();
    private static readonly EventHandler expiry_ = (_, _) => RemoveExpiredTranslateCache();

    /// <summary>Forgets the decided language, the tables, the pack, the system list and the cache and restores the
    /// switch, before a repeated <see cref="Init"/>.</summary>
    public static void InitStaticFields()
    {
        language_ = -1;
        priorityLanguage_ = -1;
        translateEnable_ = true;
        softlabelTable_ = null;
        textTable_ = null;
        translateTableMethod_ = null;
        builtInTextTable_ = null;
        langConfig_ = new LanguageConfig();
        langPackRecords_ = null;
        langPackLines_ = null;
        langPackFormats_ = new();
        langPackAuthor_ = null;
        langPackCode_ = null;
        langPackTitle_ = null;
        langPackFolders_ = null;
        langPackFile_ = null;
        langPackScale_ = 0;
        systemLangPackFiles_ = null;
        disableLangPackFiles_ = null;
        systemLangPackSettings_ = null;
        lock (lock_) translateCacheTable_.Clear();
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null) app.Updated -= expiry_;
    }

    // ---- language queries -------------------------------------------------------------------------------------

    /// <summary>The language number: 0 Japanese, 1 any other language, unless the configuration forces one.</summary>
    public static int Get()
    {
        if (priorityLanguage_ != -1) return priorityLanguage_;
        if (language_ == -1)
        {
            if (Config.LANGUAGE != -1) language_ = Config.LANGUAGE;
            else if (Config.LANG_EN_ENABLE && Config.TRANSLATE) language_ = Get(LibraryTestSeams.DeviceLocale());
            else language_ = 0;
        }
        return language_;
    }

    /// <summary>The language number for a locale: 0 for Japanese (in Japan or without a country), else 1.</summary>
    public static int Get(JLocale locale)
    {
        if (priorityLanguage_ != -1) return priorityLanguage_;
        return locale == JLocale.JAPAN || locale == JLocale.JAPANESE ? 0 : 1;
    }

    public static bool Japanese() => Get() == JAPANESE;

    public static bool English() => Get() == ENGLISH;

    /// <summary>The language's code: the loaded pack's, else "ja-JP" for Japanese and "en-US".</summary>
    public static string GetLanguageCode() => !string.IsNullOrEmpty(langPackCode_) ? langPackCode_ : Japanese() ? "ja-JP" : "en-US";

    public static Languages GetLanguage()
    {
        string code = GetLanguageCode();
        if (code.Length == 0 || Starts(code, "ja")) return Languages.Japanese;
        if (Starts(code, "en")) return Languages.English;
        if (Starts(code, "ko")) return Languages.Korean;
        if (Starts(code, "th")) return Languages.Thai;
        if (Starts(code, "zh")) return string.Equals(code, "zh-CN", StringComparison.OrdinalIgnoreCase) ? Languages.Chinese : Languages.TraditionalChinese;
        return Languages.Other;
    }

    private static bool Starts(string code, string prefix) => code.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    public static bool IsUSA() => !Japanese() && GetLanguageCode() == "en-US" && translateEnable_;

    /// <summary>Whether the language lays text out the Japanese way: lines break between any two characters, not at words.</summary>
    public static bool IsJapaneseStyleTextLayout()
    {
        string code = GetLanguageCode();
        return Starts(code, "ja") || Starts(code, "zh") || Starts(code, "th") || Starts(code, "ar");
    }

    /// <summary>Whether dates are written year, month, day.</summary>
    public static bool IsJapaneseStyleCalendar()
    {
        string code = GetLanguageCode();
        return Starts(code, "ja") || Starts(code, "zh") || Starts(code, "ko");
    }

    /// <summary>Whether this is the Japanese edition, by the bridge's package name: one ending in "ja" is, one ending
    /// in "en" is not; any other name, or none, follows the current language.</summary>
    public static bool JapanesePackage() => JapanesePackage(NullIfEmpty(VelmoPlugin.GetPackageName()));

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    internal static bool JapanesePackage(string? packageName)
    {
        if (packageName != null)
        {
            if (packageName.EndsWith("ja", StringComparison.OrdinalIgnoreCase)) return true;
            if (packageName.EndsWith("en", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return Japanese();
    }

    /// <summary>Whether texts are translated. A change empties the text layout's cache, whose layouts hold translated text.</summary>
    public static bool TranslateEnable
    {
        get => translateEnable_;
        set
        {
            if (translateEnable_ == value) return;
            velmo.tovin.ui.TextLayout.ClearCache();
            translateEnable_ = value;
        }
    }

    /// <summary>Whether resource lookups made on this thread search the language-pack and language folders first.</summary>
    public static bool UseResourceLanguage
    {
        get => !unuseResourceLanguage_;
        set => unuseResourceLanguage_ = !value;
    }

    /// <summary>What the asset reader asks of the localisation: the pack's and the language's folders and the
    /// pack's rewrite of text tables.</summary>
    private sealed class Folders : IResourceLanguage
    {
        public static readonly Folders Instance = new();

        public string[]? GetLanguagePackFolders() => langPackFolders_;

        public bool UseResourceLanguage => Language.UseResourceLanguage;

        public string GetFolder() => FOLDERS[Get() == JAPANESE ? 0 : 1];

        public byte[] ConvertLanguagePack(string file, byte[] data) => Language.ConvertLanguagePack(file, data);
    }

    // ---- translation ----------------------------------------------------------------------------------------

    /// <summary>The display form of one text; the text itself (normalised) when nothing translates it.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? TranslateText(string? text, bool tabCheck)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (TranslateBuiltInMultiLangText(text, out string multi))
        {
            TranslateConsoleText(multi, out string console);
            return console;
        }
        string? cached = GetTranslateCache(text, null);
        if (cached != null) return cached;
        string result = CallTranslateText(text, tabCheck);
        SetTranslateCache(text, null, result);
        return result;
    }

    /// <summary>The display form of <paramref name="text"/> with its placeholders filled from the tab-separated
    /// <paramref name="args"/>, each argument translated too.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text, string? args)
    {
        if (text == null) return null;
        string? cached = GetTranslateCache(text, args);
        if (cached != null) return cached;
        string result = StringUtil.Replace(TranslateText(text, true), args);
        SetTranslateCache(text, args, result);
        return result;
    }

    /// <summary>The display form of <paramref name="text"/>, its placeholders left as they are.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text) => LT(text, (string?)null);

    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text, long arg) => LT(text, KeptText.Number(arg));

    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text, Exception e) => LT(text, e.GetType().Name + ": " + e.Message);

    private static string CallTranslateText(string text, bool tabCheck)
    {
        string s = text.Replace('\\', '¥');
        if (s.Contains('\b')) return s.Replace("\b", "", StringComparison.Ordinal);
        if (!translateEnable_)
        {
            TranslateConsoleText(s, out string console);
            return console;
        }
        if (s.Contains('<')) s = upperColorTag_.Replace(s, m => m.Value.ToLowerInvariant());
        if (s.Contains('\t'))
        {
            string t = s.Replace("\t", "¥t", StringComparison.Ordinal);
            string r = _translateText(t);
            if (r != t) return r.Replace("¥t", "\t", StringComparison.Ordinal);
            string t2 = t.Replace("\n", "<br>", StringComparison.Ordinal);
            r = _translateText(t2);
            if (r != t2) return r.Replace("¥t", "\t", StringComparison.Ordinal);
            if (!tabCheck) return s;
            string[] parts = s.Split('\t');
            for (int i = 0; i < parts.Length; i++) parts[i] = _translateText(parts[i]);
            return string.Join('\t', parts);
        }
        string plain = _translateText(s);
        if (plain != s) return plain;
        if (!s.Contains('\n')) return s;
        string broken = s.Replace("\r\n", "<br>", StringComparison.Ordinal).Replace("\n", "<br>", StringComparison.Ordinal);
        string rb = _translateText(broken);
        return rb != broken ? rb : s;
    }

    // A text ending in closing tags also matches a row keyed without them; the tags are put back after it.
    private static string _translateText(string text)
    {
        string r = _translateText2(text);
        if (r != text) return r;
        string rest = text;
        string suffix = "";
        while (true)
        {
            Match m = closingTagAtEnd_.Match(rest);
            if (!m.Success) return text;
            suffix = m.Value + suffix;
            rest = rest[..m.Index];
            r = _translateText2(rest);
            if (r != rest) return r + suffix;
        }
    }

    private static string _translateText2(string text)
    {
        string key = SplitPosition(text, out string prefix);

        string? value = Find(textTable_, key, 1);
        if (value != null) return prefix + Console(StripPosition(value));

        if (Get() != JAPANESE)
        {
            try
            {
                string[][]?[] table = builtInTextTable_ ??= MakeBuiltInTextTable();
                string[]? row = FindRow(table, key);
                if (row != null) return prefix + Console(row[ColumnOf(row)]);
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info(e.ToString());
            }
        }
        return prefix + Console(TranslateSoftLabel(key));
    }

    /// <summary>The column a built-in row gives: the pack's while one is loaded, else the language's or English.</summary>
    private static int ColumnOf(string[] row)
    {
        if (langPackRecords_ != null && row.Length >= 3) return 2;
        int lang = Get();
        return row.Length > lang ? lang : 1;
    }

    private static string Console(string text)
    {
        TranslateConsoleText(text, out string to);
        return to;
    }

    private static string StripPosition(string value) => SplitPosition(value, out _);

    /// <summary>The text after a leading position tag ("&lt;po=…&gt;"), with the tag as <paramref name="prefix"/>.</summary>
    private static string SplitPosition(string text, out string prefix)
    {
        prefix = "";
        if (!text.StartsWith("<po=", StringComparison.Ordinal)) return text;
        int end = text.IndexOf('>');
        if (end < 0) return text;
        prefix = text[..(end + 1)];
        return text[(end + 1)..];
    }

    private static string? Find(string[][]?[]? table, string key, int column)
    {
        string[]? row = FindRow(table, key);
        return row != null && row.Length > column ? row[column] : null;
    }

    // The lookup form keeps its rows in buckets by key length.
    private static string[]? FindRow(string[][]?[]? table, string key)
    {
        if (table == null || key.Length >= table.Length) return null;
        string[][]? bucket = table[key.Length];
        if (bucket == null) return null;
        for (int i = 0; i < bucket.Length; i++)
        {
            if (string.Equals(bucket[i][0], key, StringComparison.Ordinal)) return bucket[i];
        }
        return null;
    }

    /// <summary>The display form of a soft-key caption: the loaded table's, else (outside Japanese) the built-in one's.</summary>
    [return: NotNullIfNotNull(nameof(label))]
    public static string? TranslateSoftLabel(string? label)
    {
        if (string.IsNullOrEmpty(label) || !translateEnable_) return label;
        string[][]? table = softlabelTable_;
        if (table != null)
        {
            foreach (string[] row in table)
                if (string.Equals(row[0], label, StringComparison.Ordinal)) return row[1];
        }
        if (Get() == JAPANESE) return label;
        try
        {
            foreach (string[] row in BUILTIN_SOFTLABEL_TABLE)
                if (string.Equals(row[0], label, StringComparison.Ordinal)) return row[ColumnOf(row)];
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
        return label;
    }

    // ---- tables -----------------------------------------------------------------------------------------------

    /// <summary>Installs the soft-key captions (column 0 as written, column 1 as shown); null clears them.</summary>
    public static void SetSoftLabelTable(string[][]? rows)
    {
        if (rows != null)
        {
            foreach (string[] row in rows)
            {
                if (row.Length < 2) throw new ArgumentException("soft-key table: a row needs two fields: " + string.Join('\t', row));
            }
            foreach (string[] row in rows)
            {
                row[0] = row[0].Replace('\\', '¥');
                row[1] = row[1].Replace('\\', '¥');
            }
        }
        softlabelTable_ = rows;
        ClearCache();
    }

    /// <summary>Installs the text table (column 0 as written, column 1 as shown); null clears it.</summary>
    public static void SetTextTable(string[][]? rows)
    {
        textTable_ = null;
        ClearCache();
        if (rows != null) textTable_ = MakeTextTable(rows);
    }

    public static void ClearSoftLabelTable() => SetSoftLabelTable(null);

    public static void ClearTextTable() => SetTextTable(null);

    /// <summary>Registers a loader that <see cref="LoadTranslateTable"/> calls in place of reading the archive.</summary>
    public static void RegistTranslateTable(Action? method) => translateTableMethod_ = method;

    /// <summary>Reloads both tables from the "xls.dat" archive of the assets, or through the registered loader.</summary>
    public static void LoadTranslateTable()
    {
        if (translateTableMethod_ != null)
        {
            translateTableMethod_();
            return;
        }
        try
        {
            byte[]? data = Storage.Read(Storage.MEDIA_RESOURCE, false, "xls.dat");
            if (data == null) return;
            using var jar = new JarInflater(data);
            LoadTables(jar);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    /// <summary>
    /// Installs "softkey.txt" and "text.txt" of an archive, each when present: the current language's folder
    /// ("English.lproj/text.txt") first, whether or not the asset reader searches language folders yet, then the
    /// archive's top level. A blank line is skipped; a row of fewer than two fields is logged and skipped, and the
    /// rest of the table still loads.
    /// </summary>
    public static void LoadTables(JarInflater jar)
    {
        string[][]? soft = ReadTable(jar, "softkey.txt", false);
        if (soft != null) SetSoftLabelTable(soft);
        string[][]? text = ReadTable(jar, "text.txt", true);
        if (text != null) SetTextTable(text);
    }

    private static string[][]? ReadTable(JarInflater jar, string name, bool lineBreaks)
    {
        using java.io.InputStream? stream = jar.GetInputStream(GetFolder() + "/" + name) ?? jar.GetInputStream(name);
        if (stream == null) return null;
        string[] lines = StringUtil.LoadStringArray(stream);
        return ParseTable(lines, lineBreaks, name);
    }

    /// <summary>Rows of tab-separated lines, empty fields kept; "\n" (backslash, n) becomes a line break when asked.</summary>
    public static string[][] ParseTable(string[] lines, bool lineBreaks, string name)
    {
        var rows = new List<string[]>(lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            if (lineBreaks) line = line.Replace("\\n", "\n", StringComparison.Ordinal);
            string[] row = line.Split('\t');
            if (row.Length < 2)
            {
                Log.Info(name + " line " + (i + 1) + ": a row needs two fields, skipped");
                continue;
            }
            rows.Add(row);
        }
        return rows.ToArray();
    }

    /// <summary>
    /// The lookup form of <paramref name="rows"/>, changed in place: colour tags of the keys in lower-case hex, a
    /// variant of each key with its open tags closed and its colours in decimal, one with the wave dash for the
    /// full-width tilde; the rows are grouped by key length.
    /// </summary>
    public static string[][]?[] MakeTextTable(string[][] rows)
    {
        bool japanese = Japanese();
        var output = new List<string[]>(rows.Length * 2);
        foreach (string[] row in rows)
        {
            if (row.Length == 0) throw new ArgumentException("text table: a row has no field");
            if (!japanese && row.Length < 2) throw new ArgumentException("text table: a row needs two fields: " + row[0]);
            string key = row[0];
            if (key.Contains("<co=", StringComparison.Ordinal))
            {
                key = upperHexColorTag_.Replace(key, m => "<co=" + m.Groups[1].Value.ToLowerInvariant() + ">");
                key = decimalColorTag_.Replace(key, m => "<co=" + Hex(m.Groups[1].Value) + Hex(m.Groups[2].Value) + Hex(m.Groups[3].Value) + ">");
            }
            row[0] = key;
            for (int c = 0; c < row.Length; c++)
            {
                if (!row[c].StartsWith("<po=", StringComparison.Ordinal)) continue;
                int end = row[c].IndexOf('>');
                if (end < 0) continue;
                row[c] = row[c][(end + 1)..];
                if (c != 0) row[c] = AdjustMacroScope(row[c]);
            }
            output.Add(row);
            string k = AdjustMacroScope(row[0]);
            if (k.Contains("<co=", StringComparison.Ordinal)) k = lowerHexColorTag_.Replace(k, DecimalColour);
            if (k != row[0]) output.Add(WithKey(row, k));
            string w = k.Replace('～', '〜');
            if (w != k) output.Add(WithKey(row, w));
        }

        int longest = 0;
        foreach (string[] row in output) longest = Math.Max(longest, row[0].Length);
        var buckets = new List<string[]>?[longest + 1];
        foreach (string[] row in output)
        {
            if (!japanese)
            {
                row[0] = row[0].Replace('\\', '¥');
                if (row.Length > 1) row[1] = row[1].Replace('\\', '¥');
            }
            (buckets[row[0].Length] ??= new List<string[]>()).Add(row);
        }
        var table = new string[][]?[longest + 1];
        for (int n = 0; n <= longest; n++) table[n] = buckets[n]?.ToArray();
        return table;
    }

    private static string[] WithKey(string[] row, string key)
    {
        var copy = (string[])row.Clone();
        copy[0] = key;
        return copy;
    }

    private static string Hex(string number) => int.Parse(number.Trim(), CultureInfo.InvariantCulture).ToString("x2", CultureInfo.InvariantCulture);

    private static string DecimalColour(Match m)
    {
        string hex = m.Groups[1].Value;
        if (hex.Length < 6) throw new FormatException("text table: a colour needs six hex digits: " + m.Value);
        int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex.Substring(2, 2), 16), b = Convert.ToInt32(hex.Substring(4, 2), 16);
        return "<co=" + r.ToString(CultureInfo.InvariantCulture) + "," + g.ToString(CultureInfo.InvariantCulture) + ","
            + b.ToString(CultureInfo.InvariantCulture) + ">";
    }

    /// <summary><paramref name="src"/> with the colour, size and style tags it leaves open closed at its end.</summary>
    public static string AdjustMacroScope(string src)
    {
        List<string>? open = null;
        for (int i = src.IndexOf('<'); i >= 0; i = src.IndexOf('<', i + 1))
        {
            if (Tag(src, i, "<co=") || Tag(src, i, "<si=") || Tag(src, i, "<st="))
                (open ??= new List<string>()).Add("</" + src.Substring(i + 1, 2) + ">");
            else if (open != null && (Tag(src, i, "</co>") || Tag(src, i, "</si>") || Tag(src, i, "</st>")))
            {
                int last = open.LastIndexOf(src.Substring(i, 5));
                if (last >= 0) open.RemoveAt(last);
            }
        }
        if (open == null || open.Count == 0) return src;
        var sb = new StringBuilder(src);
        foreach (string tag in open) sb.Append(tag);
        return sb.ToString();
    }

    private static bool Tag(string s, int at, string tag) => string.CompareOrdinal(s, at, tag, 0, tag.Length) == 0;

    private static string[][]?[] MakeBuiltInTextTable()
    {
        lock (BUILTIN_TRANSLATE_TABLE)
        {
            foreach (string[] row in BUILTIN_TRANSLATE_TABLE)
                for (int c = 0; c < row.Length; c++) row[c] = row[c].Replace("\n", "<br>", StringComparison.Ordinal);
            return MakeTextTable(BUILTIN_TRANSLATE_TABLE);
        }
    }

    // ---- cache --------------------------------------------------------------------------------------------------

    private static int Frame => LibraryTestSeams.LanguageFrameSource();

    private static string? GetTranslateCache(string source, string? args)
    {
        lock (lock_)
        {
            for (int i = 0, n = translateCacheTable_.Count; i < n; i++)
            {
                TranslateCache c = translateCacheTable_[i];
                if (string.Equals(c.source_, source, StringComparison.Ordinal) && string.Equals(c.args_, args, StringComparison.Ordinal))
                {
                    c.frame_ = Frame;
                    return c.result_;
                }
            }
        }
        return null;
    }

    private static void SetTranslateCache(string source, string? args, string result)
    {
        var entry = new TranslateCache { source_ = source, args_ = args, result_ = result, frame_ = Frame };
        lock (lock_) translateCacheTable_.Add(entry);
    }

    /// <summary>Drops every entry not used in the last 19 frames; runs once per frame.</summary>
    public static void RemoveExpiredTranslateCache()
    {
        int now = Frame;
        lock (lock_)
        {
            for (int i = translateCacheTable_.Count - 1; i >= 0; i--)
                if (now - translateCacheTable_[i].frame_ > 19) translateCacheTable_.RemoveAt(i);
        }
    }

    /// <summary>The number of cached translations.</summary>
    public static int CacheCount
    {
        get { lock (lock_) return translateCacheTable_.Count; }
    }

    private static void ClearCache()
    {
        lock (lock_) translateCacheTable_.Clear();
    }
}
