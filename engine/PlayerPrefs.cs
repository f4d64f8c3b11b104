using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace TovinEngine;

/// <summary>
/// Small values by key (integers, floats, strings) kept in "prefs.txt" in the data folder.
/// <see cref="Save"/> writes a temporary file, flushes it to disk and renames it over the old one.
/// </summary>
public static class PlayerPrefs
{
    private const string FileName = "prefs.txt";
    private static readonly object lock_ = new();
    private static Dictionary<string, (char type, string value)>? values_;
    private static string? loadedFrom_;
    private static bool dirty_;

    public static void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => Set(key, 's', value);

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (lock_)
        {
            if (Values.TryGetValue(key, out var v) && v.type == 'i'
                && int.TryParse(v.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
            return defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (lock_)
        {
            if (Values.TryGetValue(key, out var v) && v.type == 'f'
                && float.TryParse(v.value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
            return defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (lock_)
        {
            return Values.TryGetValue(key, out var v) && v.type == 's' ? v.value : defaultValue;
        }
    }

    public static bool HasKey(string key)
    {
        lock (lock_) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (lock_) { if (Values.Remove(key)) dirty_ = true; }
    }

    public static void DeleteAll()
    {
        lock (lock_) { Values.Clear(); dirty_ = true; }
    }

    /// <summary>Writes the values when they changed. A crash mid-write leaves the previous file whole.</summary>
    public static void Save()
    {
        lock (lock_)
        {
            if (!dirty_) return;
            string path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var text = new StringBuilder();
            foreach (var (key, (type, value)) in Values)
                text.Append(type).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(value)).Append('\n');
            string temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            dirty_ = false;
        }
    }

    /// <summary>Forgets the loaded values so that the next access reads the file of the current data folder.</summary>
    public static void Reload()
    {
        lock (lock_) { values_ = null; dirty_ = false; }
    }

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static Dictionary<string, (char type, string value)> Values
    {
        get
        {
            string path = FilePath;
            if (values_ == null || loadedFrom_ != path)
            {
                values_ = Load(path);
                loadedFrom_ = path;
                dirty_ = false;
            }
            return values_;
        }
    }

    private static void Set(string key, char type, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (lock_)
        {
            Values[key] = (type, value);
            dirty_ = true;
        }
    }

    private static Dictionary<string, (char type, string value)> Load(string path)
    {
        var result = new Dictionary<string, (char type, string value)>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        string[] lines;
        try { lines = File.ReadAllLines(path, Encoding.UTF8); }
        catch (IOException e)
        {
            Debug.LogError($"[prefs] cannot read {path}: {e.Message}");
            return result;
        }
        foreach (string line in lines)
        {
            string[] parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1 || "ifs".IndexOf(parts[0][0]) < 0)
            {
                Debug.LogError($"[prefs] skipped a damaged line in {path}");
                continue;
            }
            result[Unescape(parts[1])] = (parts[0][0], Unescape(parts[2]));
        }
        return result;
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 == s.Length) { sb.Append(c); continue; }
            char n = s[++i];
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
