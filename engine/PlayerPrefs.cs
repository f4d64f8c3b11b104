using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace TovinEngine;

/// <summary>
/// Small values by key (integers, floats, strings) kept in "prefs.txt" in the data folder, one per line:
/// type letter, tab, key, tab, value, with tab, line breaks and backslash escaped.
/// <see cref="Save"/> writes a new temporary file of its own, flushes it to disk and renames it over the old one,
/// so a crash mid-write leaves the previous file whole. A damaged file is read as far as it is sound; the damage is logged
/// and the file as found is set aside (prefs.txt.damaged-…) before the next save replaces it, so nothing is lost.
/// </summary>
public static class PlayerPrefs
{
    private const string FileName = "prefs.txt";
    private static readonly object lock_ = new();
    private static Dictionary<string, (char type, string value)>? values_;
    private static string? loadedFrom_;
    private static bool dirty_;
    private static bool setAside_;
    private static readonly UTF8Encoding strictUtf8_ = new(false, true);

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

    /// <summary>Every key, in the order the keys were first set.</summary>
    public static string[] GetKeys()
    {
        lock (lock_)
        {
            var keys = new string[Values.Count];
            Values.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    public static void DeleteAll()
    {
        lock (lock_) { Values.Clear(); dirty_ = true; }
    }

    /// <summary>
    /// Writes the values when they changed. A failure is logged and the values stay unsaved (the next call tries
    /// again); the old file is never left half-written.
    /// </summary>
    public static void Save()
    {
        // A quit at once waits for the write under way.
        lock (lock_) lock (QuitSignals.WriteGate)
        {
            if (!dirty_) return;
            string path = FilePath;
            // A temporary of its own, created exclusively: a link planted at a temporary name is never followed,
            // and the rename replaces a link at the file's own name rather than writing through it.
            string temp = Path.Combine(Path.GetDirectoryName(path)!,
                "." + FileName + "." + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..12] + ".tmp");
            try
            {
                string folder = Path.GetDirectoryName(path)!;
                PrivateFolder.Create(folder);
                if (setAside_ && File.Exists(path))
                {
                    string kept = DamagedName(path);
                    File.Move(path, kept);
                    Debug.LogError($"[prefs] the damaged preferences file was kept as {kept}");
                }
                setAside_ = false;
                var text = new StringBuilder();
                foreach (var (key, (type, value)) in Values)
                    text.Append(type).Append('\t').Append(Escape(key)).Append('\t').Append(Escape(value)).Append('\n');
                using (var stream = new FileStream(temp, OwnerOnly))
                {
                    byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush(true);
                }
                File.Move(temp, path, overwrite: true);
                dirty_ = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"[prefs] cannot save {path}: {e.Message}; the values stay unsaved");
                try { File.Delete(temp); } catch (Exception) { /* the temporary file may not exist */ }
            }
        }
    }

    /// <summary>Forgets the loaded values so that the next access reads the file of the current data folder.</summary>
    public static void Reload()
    {
        lock (lock_) { values_ = null; dirty_ = false; setAside_ = false; }
    }

    // The file may hold the player's own data: only its owner may read it.
    private static FileStreamOptions OwnerOnly
    {
        get
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return options;
        }
    }

    // The file's path, made again only when the data folder changes (the preferences are read every frame).
    private static string? filePathIn_, filePath_;

    private static string FilePath
    {
        get
        {
            string folder = Application.PersistentDataPath;
            if (!ReferenceEquals(folder, filePathIn_) || filePath_ == null)
            {
                filePath_ = Path.Combine(folder, FileName);
                filePathIn_ = folder;
            }
            return filePath_;
        }
    }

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
        setAside_ = false;
        RemoveStaleTemporaries(Path.GetDirectoryName(path)!);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return result;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[prefs] cannot read {path}: {e.Message}; the preferences start empty, and the file " +
                           "is kept aside before the next save");
            setAside_ = true;
            return result;
        }

        string text;
        bool badBytes = false;
        try { text = strictUtf8_.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            text = Encoding.UTF8.GetString(bytes);
            badBytes = true;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        List<int>? damaged = null;
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0) continue;
            if (!TryParseLine(line, badBytes, out string key, out char type, out string value))
            {
                (damaged ??= new List<int>()).Add(lineNo);
                continue;
            }
            result[key] = (type, value);
        }
        if (damaged != null)
        {
            setAside_ = true;
            string lines = damaged.Count <= 10
                ? string.Join(", ", damaged)
                : string.Join(", ", damaged.GetRange(0, 10)) + $" and {damaged.Count - 10} more";
            Debug.LogError($"[prefs] {path} is damaged: line {lines} skipped, {result.Count} value(s) read. " +
                           "The file as found is kept beside it (prefs.txt.damaged-…) when the preferences are next saved.");
        }
        return result;
    }

    /// <summary>Temporaries that a save of another process left behind (a crash before the rename) go.</summary>
    private static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            string own = "." + FileName + "." + Environment.ProcessId + "-";
            foreach (string file in Directory.EnumerateFiles(folder, "." + FileName + ".*.tmp"))
            {
                if (!Path.GetFileName(file).StartsWith(own, StringComparison.Ordinal)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary that cannot go now goes at a later start.
        }
    }

    private static bool TryParseLine(string line, bool badBytes, out string key, out char type, out string value)
    {
        key = value = "";
        type = '\0';
        // Undecodable bytes became U+FFFD: such a line cannot be trusted.
        if (badBytes && line.Contains('\uFFFD')) return false;
        string[] parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1) return false;
        type = parts[0][0];
        value = Unescape(parts[2]);
        bool ok = type switch
        {
            'i' => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            'f' => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            's' => true,
            _ => false,
        };
        if (!ok) return false;
        key = Unescape(parts[1]);
        return true;
    }

    private static string DamagedName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        return name;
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
