using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using velmo.common.cfg;

namespace velmo.tovin.util;

// Texts stored in saves can be translated when read back, through "translate_table.txt" in the packaged data
// (lines of stored text, a tab, its translation; line breaks and tabs inside a text written as \n and \t). In the
// editor the writer side collects every stored text into that file, ready to be translated by hand. Both sides
// act only while the configuration's SAVEDATA_LOCALIZE is on; the string reader and writer ask for them.
public static partial class StreamUtil
{
    public const string TRANSLATE_TABLE = "translate_table.txt";

    /// <summary>Off disables both the translation and the collection.</summary>
    public static bool TranslateEnable = true;

    private static Dictionary<string, string>? translateTable_;
    private static Dictionary<string, string>? translateTableRev_;
    private static readonly List<string> translateOrder_ = new();
    private static string? translatePath_;

    private static readonly Regex NotOnlyDigits = new("[^0-9]+", RegexOptions.CultureInvariant);

    /// <summary>The translation of a stored text, or the text itself.</summary>
    public static string? ReadTranslate(string? s)
    {
        if (!TranslateEnable) return s;
        if (translateTable_ == null) OnUiThread(LoadTranslateTable);
        if (!TakesPart(s)) return s;
        return translateTable_!.TryGetValue(TranslateKey(s!), out string? t)
            ? t.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal)
            : s;
    }

    /// <summary>In the editor: adds a text that is being stored to the table file, mapped to itself.</summary>
    public static void WriteTranslate(string? s)
    {
        if (!Config.TOVIN_EDITOR || !TranslateEnable) return;
        if (translateTable_ == null) NewTranslateTables();
        if (!TakesPart(s)) return;
        string key = TranslateKey(s!);
        if (translateTable_!.ContainsKey(key) || translateTableRev_!.ContainsKey(key)) return;
        Log.Info(s!.Length + ":" + key);
        translateTable_[key] = key;
        translateTableRev_[key] = key;
        translateOrder_.Add(key);

        var text = new StringBuilder();
        foreach (string k in translateOrder_)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(k).Append('\t').Append(translateTable_[k]);
        }
        translatePath_ ??= FindTranslatePath();
        if (translatePath_ == null) return;
        WriteReplacing(translatePath_, Encoding.UTF8.GetBytes(text.ToString()));
    }

    // The text hooks of the string reader and writer.
    internal static string? ReadLocalized(string? s) => Config.SAVEDATA_LOCALIZE ? ReadTranslate(s) : s;

    internal static void WriteLocalized(string? s)
    {
        if (Config.SAVEDATA_LOCALIZE) WriteTranslate(s);
    }

    /// <summary>Not null, at most 127 characters, not digits only, and no link or purchase token.</summary>
    private static bool TakesPart(string? s) =>
        s != null && s.Length <= 127 && NotOnlyDigits.IsMatch(s)
        && !s.StartsWith("http://", StringComparison.Ordinal) && !s.StartsWith("https://", StringComparison.Ordinal)
        && !s.StartsWith("GPA.", StringComparison.Ordinal);

    private static string TranslateKey(string s) =>
        s.Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)
            .Replace("\t", "\\t", StringComparison.Ordinal).Replace("\b", "", StringComparison.Ordinal);

    private static void NewTranslateTables()
    {
        translateTable_ = new Dictionary<string, string>();
        translateTableRev_ = new Dictionary<string, string>();
        translateOrder_.Clear();
    }

    // Only the packaged data is read; a missing or unreadable table leaves every text as it was stored.
    private static void LoadTranslateTable()
    {
        NewTranslateTables();
        byte[]? data;
        try
        {
            data = Storage.Read(Storage.MEDIA_RESOURCE, false, TRANSLATE_TABLE);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info("translate table", e);
            return;
        }
        if (data == null) return;
        foreach (string line in Encoding.UTF8.GetString(data).Split('\n'))
        {
            string[] f = line.Split('\t');
            if (f.Length < 2) continue;
            if (!translateTable_!.ContainsKey(f[0])) translateOrder_.Add(f[0]);
            translateTable_[f[0]] = f[1];
            translateTableRev_![f[1]] = f[0];
        }
    }

    // The table file of the packaged data in the editor's project: under the data folder only.
    private static string? FindTranslatePath()
    {
        string? path = null;
        OnUiThread(() =>
        {
            string? data = TovinEngine.Application.PersistentDataPath;
            string root = Config.ROOT_FOLDER ?? "";
            if (string.IsNullOrEmpty(data) || Path.IsPathRooted(root) || root.Replace('\\', '/').Split('/').AsSpan().Contains(".."))
            {
                Log.Info("translate table: no place under the data folder for " + TRANSLATE_TABLE);
                return;
            }
            path = data + "/Resources/Data/" + root + TRANSLATE_TABLE;
        });
        return path;
    }

    // Written beside the file and moved over it, so a write that stops half-way leaves the old table.
    private static void WriteReplacing(string path, byte[] bytes)
    {
        DataFolder.WriteWhole(Path.GetFullPath(path), bytes);
    }

    private static void OnUiThread(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) work();
        else app.RunOnUiThread(work, true);
    }

    /// <summary>Forgets the tables and the table path, for tests.</summary>
    internal static void ResetTranslateTables()
    {
        translateTable_ = null;
        translateTableRev_ = null;
        translateOrder_.Clear();
        translatePath_ = null;
    }
}
