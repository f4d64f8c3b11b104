using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using java.io;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>
/// One row of a game-data table on the service's server: a player's row (by friend id) and a row number, with
/// named columns to write (values) and to read (names whose values arrive with the reply).
/// </summary>
public sealed class GameDataRecord
{
    /// <summary>One column of the row: a value to write, or a column to read and, once it arrived, its value.</summary>
    public sealed class Data
    {
        public string? name_;
        public byte[]? value_;
        public bool toset_;
        public bool acquired_;

        public Data(string? name, byte[]? value, bool toset)
        {
            name_ = name;
            value_ = value;
            toset_ = toset;
        }

        public Data Clone() => new(name_, value_ == null ? null : (byte[])value_.Clone(), toset_) { acquired_ = acquired_ };
    }

    private int userId_ = -1;
    private int friendId_;
    private int number_;
    private List<Data> dataSet_ = new();
    private bool exist_ = true;
    private bool isInsert_;

    public GameDataRecord() : this(-1, 0, true) { }

    public GameDataRecord(int friendId, int number, bool insert)
    {
        friendId_ = friendId;
        number_ = number;
        isInsert_ = insert;
    }

    /// <summary>A row of the service's own player; fails with the parse error while the service has no friend id.</summary>
    public GameDataRecord(int number, bool insert)
        : this(int.Parse(VelmoBase.GetInstance().GetFriendId(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), number, insert) { }

    public GameDataRecord(int number, string list, bool insert) : this(number, insert) => AddList(list);

    public GameDataRecord(int friendId, int number, string list, bool insert) : this(friendId, number, insert) => AddList(list);

    // ---- entries -----------------------------------------------------------------------------------------

    /// <summary>
    /// Comma-separated entries: a bare name is a column to read, "name=value" a value to write. Each part is
    /// trimmed as a whole before it is split at its first "=", so the value keeps the spaces after the "=".
    /// </summary>
    public void AddList(string list)
    {
        foreach (string raw in list.Split(','))
        {
            string part = raw.Trim();
            int eq = part.IndexOf('=');
            if (eq < 0) Add(part);
            else Add(part.Substring(0, eq).Trim(), part.Substring(eq + 1));
        }
    }

    public void Add(string name)
    {
        if (dataSet_.Exists(d => !d.toset_ && d.name_ == name)) return;
        dataSet_.Add(new Data(name, null, false));
    }

    public void Add(string name, byte[]? data)
    {
        Data? entry = dataSet_.Find(d => d.toset_ && d.name_ == name);
        if (entry != null) entry.value_ = data;
        else dataSet_.Add(new Data(name, data, true));
    }

    public void Add(string name, string? value) => Add(name, value == null ? null : Encoding.UTF8.GetBytes(value));

    public void Add(string name, long value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Hands an arrived value to the first column to read of that name.</summary>
    public void Acquire(string name, byte[]? data)
    {
        Data? entry = dataSet_.Find(d => !d.toset_ && d.name_ == name);
        if (entry == null) return;
        entry.value_ = data;
        entry.acquired_ = true;
    }

    // ---- queries -----------------------------------------------------------------------------------------

    /// <summary>An arrived column of that name, else a value to write of that name.</summary>
    private Data? Find(string name) =>
        dataSet_.Find(d => !d.toset_ && d.acquired_ && d.name_ == name) ?? dataSet_.Find(d => d.toset_ && d.name_ == name);

    public bool Contains(string name) => Find(name) != null;

    public byte[]? GetData(string name) => Find(name)?.value_;

    public string? GetString(string name)
    {
        byte[]? data = GetData(name);
        return data == null ? null : Encoding.UTF8.GetString(data);
    }

    /// <summary>The column as a decimal number; int.MinValue when absent. A value that is no number fails.</summary>
    public int GetInteger(string name) => TryGetInteger(name, out int value, int.MinValue) ? value : int.MinValue;

    public long GetValue(string name) => TryGetValue(name, out long value, long.MinValue) ? value : long.MinValue;

    public bool TryGetData(string name, out byte[]? to, byte[]? def)
    {
        to = def;
        Data? d = Find(name);
        if (d == null) return false;
        to = d.value_;
        return true;
    }

    public bool TryGetString(string name, out string? to, string? def)
    {
        to = def;
        Data? d = Find(name);
        if (d == null) return false;
        to = d.value_ == null ? null : Encoding.UTF8.GetString(d.value_);
        return true;
    }

    public bool TryGetInteger(string name, out int to, int def)
    {
        to = def;
        if (!TryGetString(name, out string? text, null)) return false;
        to = int.Parse(text ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return true;
    }

    public bool TryGetValue(string name, out long to, long def)
    {
        to = def;
        if (!TryGetString(name, out string? text, null)) return false;
        to = long.Parse(text ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return true;
    }

    public int GetUserId() => userId_;

    public int GetFriendId() => friendId_;

    public int GetNumber() => number_;

    public bool Exist() => exist_;

    public bool IsInsert() => isInsert_;

    internal void SetExist(bool exist) => exist_ = exist;

    /// <summary>Every distinct entry name, in order of first appearance.</summary>
    public string?[] GetNames()
    {
        var names = new List<string?>();
        foreach (Data d in dataSet_)
            if (!names.Contains(d.name_)) names.Add(d.name_);
        return names.ToArray();
    }

    /// <summary>Whether the row holds a value to write (<paramref name="toSet"/>) or a column to read.</summary>
    internal bool HasEntries(bool toSet) => dataSet_.Exists(d => d.toset_ == toSet);

    // ---- copies and forms --------------------------------------------------------------------------------

    /// <summary>
    /// A new row of the same player, number and insert flag without a user id, holding the values to write
    /// whose names have no "." (<paramref name="to_set"/>), or the columns to read.
    /// </summary>
    public GameDataRecord Copy(bool to_set)
    {
        var copy = new GameDataRecord(friendId_, number_, isInsert_);
        foreach (Data d in dataSet_)
        {
            if (d.toset_ != to_set) continue;
            if (to_set && d.name_ != null && d.name_.Contains('.')) continue;
            copy.dataSet_.Add(d.Clone());
        }
        return copy;
    }

    public GameDataRecord Copy() => Clone();

    public GameDataRecord Clone()
    {
        var copy = new GameDataRecord(friendId_, number_, isInsert_) { userId_ = userId_ };
        foreach (Data d in dataSet_) copy.dataSet_.Add(d.Clone());
        return copy;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("userId [").Append(userId_).Append("] friendId [").Append(friendId_).Append("] number [").Append(number_).Append(']');
        try
        {
            foreach (Data d in dataSet_)
            {
                string value = d.value_ == null ? "null" : Encoding.UTF8.GetString(d.value_);
                text.Append('\n').Append(d.toset_ ? "set" : "get").Append(':').Append(d.name_).Append(':').Append(value);
            }
        }
        catch (Exception)
        {
            // the text built so far
        }
        return text.ToString();
    }

    /// <summary>The request form: ids, then every entry's name and its value in its table form.</summary>
    /// <exception cref="ArgumentException">An entry name that is not a plain or table-qualified column name.</exception>
    public void Pack(OutputStream os)
    {
        StreamUtil.TranslateEnable = false;
        try
        {
            StreamUtil.WriteInt(os, userId_);
            StreamUtil.WriteInt(os, friendId_);
            StreamUtil.WriteInt(os, number_);
            StreamUtil.WriteInt(os, dataSet_.Count);
            foreach (Data d in dataSet_)
            {
                VelmoBase.CheckColumnName(d.name_);
                StreamUtil.WriteString(os, d.name_);
                StreamUtil.Write(os, VelmoBase.ToDBValue("t_gamedata", d.name_, d.value_), true);
            }
        }
        finally
        {
            StreamUtil.TranslateEnable = true;
        }
    }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, userId_);
        StreamUtil.WriteInt(os, friendId_);
        StreamUtil.WriteInt(os, number_);
        StreamUtil.WriteBoolean(os, exist_);
        StreamUtil.WriteInt(os, dataSet_.Count);
        foreach (Data d in dataSet_)
        {
            StreamUtil.Write(os, d.name_ == null ? null : Encoding.UTF8.GetBytes(d.name_), true);
            StreamUtil.Write(os, d.value_, true);
            StreamUtil.WriteBoolean(os, d.toset_);
            StreamUtil.WriteBoolean(os, d.acquired_);
        }
    }

    /// <summary>Replaces every field from the serialised form; truncated data fails and leaves the row as it was.</summary>
    public void Deserialize(InputStream stream)
    {
        int userId = StreamUtil.ReadInt(stream);
        int friendId = StreamUtil.ReadInt(stream);
        int number = StreamUtil.ReadInt(stream);
        bool exist = StreamUtil.ReadBoolean(stream);
        int count = StreamUtil.ReadInt(stream);
        if (count < 0) throw new System.IO.InvalidDataException("a game-data row with " + count + " entries");
        var list = new List<Data>();
        for (int i = 0; i < count; i++)
        {
            byte[]? name = StreamUtil.Read(stream, true);
            byte[]? value = StreamUtil.Read(stream, true);
            bool toset = StreamUtil.ReadBoolean(stream);
            bool acquired = StreamUtil.ReadBoolean(stream);
            list.Add(new Data(name == null ? null : Encoding.UTF8.GetString(name), value, toset) { acquired_ = acquired });
        }
        userId_ = userId;
        friendId_ = friendId;
        number_ = number;
        exist_ = exist;
        dataSet_ = list;
    }

    // The row's identity is the object itself.
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
}

/// <summary>The error numbers that the service's scripts answer with.</summary>
public static class ErrorCode
{
    public const int ERROR_NG = 1;
    public const int ERROR_MAINTENANCE = 2;
    public const int ERROR_CHECK_SUM = 3;
    public const int ERROR_VERSIONUP = 4;
    public const int ERROR_PARAM_MISSING = 5;
    public const int ERROR_PARAM_NG = 6;
    public const int ERROR_USER_AGENT = 7;
    public const int ERROR_WRITE_FILE = 9;
    public const int ERROR_READ_FILE = 10;
    public const int ERROR_MAKE_DIR = 11;
    public const int ERROR_DB_CONNECT = 100;
    public const int ERROR_DB_TRANSACTION = 101;
    public const int ERROR_DB_COMMIT = 102;
    public const int ERROR_DB_ROLLBACK = 103;
    public const int ERROR_DB_QUERY = 104;
    public const int ERROR_FRIEND_FULL = 200;
    public const int ERROR_FRIEND_APPLY_FULL = 201;
    public const int ERROR_FRIEND_ALREADY_APPLY = 202;
    public const int ERROR_FRIEND_ALREADY_FRIEND = 203;
    public const int ERROR_FRIEND_SEARCH_NOT_FOUND = 204;
    public const int ERROR_FRIEND_FAILE_APPROBE = 205;
    public const int ERROR_FRIEND_CONNECTION = 206;
    public const int ERROR_GIFT_NOT_FOUND = 210;
}
