using System;
using System.Collections.Generic;
using System.Text;
using java.io;

namespace velmo.tovin.util;

/// <summary>
/// Turns texts into small integer ids and back: a system table read from the archive entry "strtbl.txt" (ids
/// below 1,000,000) and a user table filled at run time (ids from 1,000,000 on) that can be written to a stream
/// and read back. Entries keep their positions, so ids once handed out stay valid.
/// </summary>
public static class TextTable
{
    public sealed class TextData
    {
        public int id_;
        public string? tag_;
        public string? text_;

        public TextData(int id, string? tag, string? text)
        {
            id_ = id;
            tag_ = tag;
            text_ = text;
        }
    }

    public const int USERHEAD = 1000000;

    /// <summary>Positions from here on are refused when a user table is read: no table that a game builds gets near it.</summary>
    public const int USER_POSITION_LIMIT = 1 << 20;

    private const string FILE = "strtbl.txt";

    // An entry needs at least its id and the lengths of its two strings.
    private const int MinEntryBytes = 12;

    private static readonly List<TextData?> systemTable_ = new();
    private static readonly List<TextData?> userTable_ = new();
    private static string tag_ = "";
    private static string? file_;

    /// <summary>The tag used by <see cref="Regist"/> and <see cref="Clear"/>.</summary>
    public static void SetTag(string tag) => tag_ = tag ?? "";

    /// <summary>The user id of <paramref name="text"/> under the current tag, registering it when new.</summary>
    public static int Regist(string text)
    {
        int free = -1;
        for (int i = 0; i < userTable_.Count; i++)
        {
            TextData? d = userTable_[i];
            if (d == null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (d.tag_ == tag_ && d.text_ == text) return i + USERHEAD;
        }
        if (free < 0)
        {
            free = userTable_.Count;
            userTable_.Add(null);
        }
        userTable_[free] = new TextData(free, tag_, text);
        return free + USERHEAD;
    }

    /// <summary>The text of an id, or null for a negative id, a position past its table's end or an empty slot.</summary>
    public static string? Get(int id)
    {
        List<TextData?> table = id > USERHEAD - 1 ? userTable_ : systemTable_;
        int pos = id > USERHEAD - 1 ? id - USERHEAD : id;
        if (pos < 0 || pos >= table.Count) return null;
        return table[pos]?.text_;
    }

    /// <summary>
    /// Takes the current tag's entries out of the user table. Their slots stay empty (and are reused by later
    /// registrations), so the entries of other tags keep their ids.
    /// </summary>
    public static void Clear()
    {
        for (int i = 0; i < userTable_.Count; i++)
        {
            if (userTable_[i]?.tag_ == tag_) userTable_[i] = null;
        }
    }

    /// <summary>
    /// Reads the system table from the archive's "strtbl.txt": lines of id, tab, tag, tab, text, with "\n" in tag
    /// and text standing for a line break. Lines that do not read, and ids outside the system range, are skipped.
    /// </summary>
    public static void Load(JarInflater jar)
    {
        ArgumentNullException.ThrowIfNull(jar);
        systemTable_.Clear();
        byte[]? data = jar.GetData(FILE);
        if (data == null) return;
        file_ = FILE;
        foreach (string line in Encoding.UTF8.GetString(data).Split('\n'))
        {
            string[] f = line.Split('\t');
            if (f.Length < 3) continue;
            if (!int.TryParse(f[0], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id)) continue;
            if (id < 0 || id >= USERHEAD) continue;
            while (systemTable_.Count <= id) systemTable_.Add(null);
            systemTable_[id] = new TextData(id, Unescape(f[1]), Unescape(f[2]));
        }
    }

    private static string Unescape(string s) => s.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The number of occupied user slots, then each one's position, tag and text.</summary>
    public static void Serialize(OutputStream os)
    {
        int n = 0;
        foreach (TextData? d in userTable_)
        {
            if (d != null) n++;
        }
        StreamUtil.WriteInt(os, n);
        foreach (TextData? d in userTable_)
        {
            if (d == null) continue;
            StreamUtil.WriteInt(os, d.id_);
            StreamUtil.WriteString(os, d.tag_);
            StreamUtil.WriteString(os, d.text_);
        }
    }

    /// <summary>
    /// Replaces the user table by the one in the stream (empty when no bytes are left). A count the stream cannot
    /// hold, a negative position or one from <see cref="USER_POSITION_LIMIT"/> on fails with
    /// <see cref="java.io.IOException"/>; the table is then left empty.
    /// </summary>
    public static void Deserialize(InputStream stream)
    {
        userTable_.Clear();
        if (stream.Available() <= 0) return;
        int n = StreamUtil.ReadInt(stream);
        StreamUtil.CheckStoredCount(stream, n, MinEntryBytes, "TextTable");
        var read = new List<TextData?>();
        for (int i = 0; i < n; i++)
        {
            int id = StreamUtil.ReadInt(stream);
            if (id < 0 || id >= USER_POSITION_LIMIT) throw new java.io.IOException("TextTable: entry position out of range [" + id + "]");
            string? tag = StreamUtil.ReadString(stream);
            string? text = StreamUtil.ReadString(stream);
            while (read.Count <= id) read.Add(null);
            read[id] = new TextData(id, tag, text);
        }
        userTable_.AddRange(read);
    }

    /// <summary>The name of the loaded system file, or null before a table was loaded.</summary>
    public static string? GetFile() => file_;
}
