using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.ui;

namespace velmo.tovin.util;

// The built-in multi-language texts and the console variants, both kept for the language code in force.
public static partial class Language
{
    private static Dictionary<string, string>? builtInMultiLangTable_;
    private static string? builtInMultiLangCode_;
    private static Dictionary<string, string>? consoleTextTable_;

    private static readonly (Regex Code, int Column)[] multiLangColumns_ =
    {
        (new Regex("^ja", RegexOptions.CultureInvariant), -1),
        (new Regex("^en(-us)?$", RegexOptions.CultureInvariant), 1),
        (new Regex("^zh(-cn|-sg)", RegexOptions.CultureInvariant), 2),
        (new Regex("^zh(-tw|-hk|-mo)?", RegexOptions.CultureInvariant), 3),
        (new Regex("^ko", RegexOptions.CultureInvariant), 4),
        (new Regex("^th", RegexOptions.CultureInvariant), 5),
    };

    /// <summary>Builds the multi-language map and the console table for the current language code.</summary>
    public static void MakeBuiltInMultiLangTable()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        string code = GetLanguageCode();
        int column = MultiLangColumn(code.ToLowerInvariant());
        if (column > 0)
        {
            foreach (string[] row in BUILTIN_MULTI_LANG_TABLE)
            {
                string value = row.Length > column && row[column].Length > 0 ? row[column] : row[1];
                if (value.Length > 0) map[row[0]] = value;
            }
        }
        builtInMultiLangTable_ = map;
        builtInMultiLangCode_ = code;
        consoleTextTable_ = new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>The column of the multi-language table for a lower-case code; −1 for none.</summary>
    internal static int MultiLangColumn(string lowerCode)
    {
        foreach ((Regex re, int column) in multiLangColumns_)
            if (re.IsMatch(lowerCode)) return column;
        return Get() == JAPANESE ? -1 : 1;
    }

    /// <summary>The text's built-in form in the current language, when the multi-language table holds it.</summary>
    public static bool TranslateBuiltInMultiLangText(string text, out string to)
    {
        if (!string.Equals(builtInMultiLangCode_, GetLanguageCode(), StringComparison.Ordinal)) MakeBuiltInMultiLangTable();
        if (builtInMultiLangTable_!.TryGetValue(text, out string? value))
        {
            to = value;
            return true;
        }
        to = text;
        return false;
    }

    /// <summary>
    /// The console form of a text (a leading position tag stays in front). The console table is filled only on
    /// consoles, so here the result is the text itself and the answer false.
    /// </summary>
    public static bool TranslateConsoleText(string? text, out string result)
    {
        Dictionary<string, string>? table = consoleTextTable_;
        result = text ?? "";
        if (table == null || table.Count == 0 || string.IsNullOrEmpty(text)) return false;
        string key = SplitPosition(text, out string prefix);
        if (!table.TryGetValue(key, out string? variant)) return false;
        result = prefix + variant;
        return true;
    }

    /// <summary>Debug display of the built-in translation table, two rows a line, paging with the frame.</summary>
    public static void DrawDisplay_BUILTIN_TRANSLATE_TABLE(Graphics g, int viewW, int viewH, int frame)
    {
        if (!Japanese())
        {
            if (Config.PRINT) Log.Info("DrawDisplay_BUILTIN_TRANSLATE_TABLE    [not japanese]");
            return;
        }
        int lines = viewH / 12;
        if (lines < 1) return;
        string[][] table = BUILTIN_TRANSLATE_TABLE;
        int start = (int)((long)frame * lines * 2 % table.Length);
        g.SetColor(255, 255, 255, 0);
        for (int i = 0; i < lines; i++)
        {
            int row = (start + i * 2) % table.Length;
            g.DrawString(table[row][0], 0, i * 12);
            g.DrawString(table[(row + 1) % table.Length][0], viewW / 2, i * 12);
        }
    }
}
