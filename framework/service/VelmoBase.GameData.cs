using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.util;
using ByteArrayInputStream = java.io.ByteArrayInputStream;
using ByteArrayOutputStream = java.io.ByteArrayOutputStream;
using Exception = System.Exception;

namespace velmo.tovin.system;

// The game-data tables: rows written, updated and read in one request, searches and rankings. Column names,
// conditions and orders go out as short fragments that the server parses against its own column list; the
// client sends only plain or table-qualified column names and quotes the values of text columns.
public abstract partial class VelmoBase
{
    public const int COLUMN_NONE = -1;
    public const int COLUMN_NUMBER = 0;
    public const int COLUMN_TEXT = 1;
    public const int COLUMN_DATA = 2;

    private const string GAMEDATA_CGI = "gamedata.php";
    private const string CURRENT_TIMESTAMP = "CURRENT_TIMESTAMP()";
    private static readonly string[] whereOperators_ = { "<=>", "<>", "!=", "=" };
    private static readonly Regex columnName_ = new("^(?:[A-Za-z0-9_]+\\.)?[A-Za-z0-9_]+$", RegexOptions.CultureInvariant);
    private static readonly Regex orderItem_ =
        new("^(?:(?:[A-Za-z0-9_]+\\.)?[A-Za-z0-9_]+)?(?:\\s*\\b(?:ASC|DESC))?$", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase);
    private static readonly Regex countText_ = new("^[0-9 ,]*$", RegexOptions.CultureInvariant);
    private static readonly Regex textPrefix_ = new("^(?:s|str|s[0-9]+)$", RegexOptions.CultureInvariant);
    private static readonly Regex dataPrefix_ = new("^(?:d|dat|d[0-9]+)$", RegexOptions.CultureInvariant);

    /// <summary>The kind of a column: <see cref="COLUMN_NUMBER"/>, <see cref="COLUMN_TEXT"/>, <see cref="COLUMN_DATA"/> or none.</summary>
    public static int GetColumnType(string? table, string? column)
    {
        if (table == null || column == null) return COLUMN_NONE;
        column = column.Trim();
        if (table == "t_gamedata")
        {
            if (column is "country" or "ins_date" or "login" or "upload") return COLUMN_TEXT;
            int cut = column.IndexOf('_');
            string prefix = cut < 0 ? column : column.Substring(0, cut);
            if (textPrefix_.IsMatch(prefix)) return COLUMN_TEXT;
            if (dataPrefix_.IsMatch(prefix)) return COLUMN_DATA;
            return COLUMN_NUMBER;
        }
        if (table == "t_user") return column == "name" ? COLUMN_TEXT : COLUMN_NONE;
        return COLUMN_NONE;
    }

    /// <summary>Refuses anything but a plain column name or one "table." before it (letters, digits, "_").</summary>
    /// <exception cref="ArgumentException">The name could change the meaning of the request.</exception>
    public static void CheckColumnName(string? name)
    {
        if (name == null || !columnName_.IsMatch(name))
            throw new ArgumentException("not a column name: \"" + name + "\"", nameof(name));
    }

    /// <summary>
    /// A value in its table form: data compressed behind a mark byte (1 compressed, 0 as it is), text trimmed,
    /// apostrophes doubled and quoted ("CURRENT_TIMESTAMP()" goes unquoted), numbers unchanged.
    /// </summary>
    public static byte[]? ToDBValue(string? table, string? name, byte[]? value)
    {
        if (value == null) return null;
        switch (GetColumnType(table, name))
        {
            case COLUMN_DATA:
            {
                byte[]? packed = null;
                try { packed = Compressor.Compress(value); }
                catch (Exception) { packed = null; }
                bool shrinks = packed != null && packed.Length < value.Length;
                byte[] source = shrinks ? packed! : value;
                var result = new byte[source.Length + 1];
                result[0] = (byte)(shrinks ? 1 : 0);
                source.CopyTo(result, 1);
                return result;
            }
            case COLUMN_TEXT:
            {
                string text = Encoding.UTF8.GetString(value);
                string trimmed = text.Trim();
                if (trimmed == CURRENT_TIMESTAMP) return Encoding.UTF8.GetBytes(text);
                return Encoding.UTF8.GetBytes("'" + trimmed.Replace("'", "''", StringComparison.Ordinal) + "'");
            }
            default:
                return value;
        }
    }

    /// <summary>A value of a reply back in its plain form: data expanded when marked, text as UTF-8.</summary>
    public static byte[]? FromDBValue(string? table, string? name, byte[]? value)
    {
        if (value == null) return null;
        switch (GetColumnType(table, name))
        {
            case COLUMN_DATA:
                if (value.Length == 0) return value;
                byte[] rest = value.AsSpan(1).ToArray();
                return value[0] == 1 ? Compressor.Expand(rest) : rest;
            case COLUMN_TEXT:
                try { return Encoding.UTF8.GetBytes(new UTF8Encoding(false, true).GetString(value)); }
                catch (Exception) { return value; }
            default:
                return value;
        }
    }

    /// <summary>The column list trimmed and joined with ","; every name is checked.</summary>
    public static string? CorrectGetGameData(string? get)
    {
        if (get == null) return null;
        string[] names = get.Split(',');
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = names[i].Trim();
            CheckColumnName(names[i]);
        }
        return string.Join(",", names);
    }

    /// <summary>
    /// The conditions with the values of text columns in their quoted table form. Each condition is a column,
    /// one of "&lt;=&gt;", "&lt;&gt;", "!=" and "=" (the first of them found decides) and a value.
    /// </summary>
    /// <exception cref="ArgumentException">A condition without one of the operators or not on a column name.</exception>
    public static string? CorrectWhereGameData(string? where)
    {
        if (where == null) return null;
        string[] conditions = where.Split(',');
        for (int i = 0; i < conditions.Length; i++)
        {
            string c = conditions[i];
            bool found = false;
            foreach (string op in whereOperators_)
            {
                int at = c.IndexOf(op, StringComparison.Ordinal);
                if (at <= 0 || at == c.Length - 1) continue;
                string column = c.Substring(0, at);
                CheckColumnName(column.Trim());
                if (GetColumnType("t_gamedata", column) == COLUMN_TEXT)
                {
                    byte[] quoted = ToDBValue("t_gamedata", column, Encoding.UTF8.GetBytes(c.Substring(at + op.Length)))!;
                    conditions[i] = column + op + Encoding.UTF8.GetString(quoted);
                }
                found = true;
                break;
            }
            if (!found) throw new ArgumentException("not a condition on a column: \"" + c + "\"", nameof(where));
        }
        return string.Join(",", conditions);
    }

    private static void CheckOrder(string? order)
    {
        if (order == null) return;
        foreach (string item in order.Split(','))
            if (!orderItem_.IsMatch(item.Trim()))
                throw new ArgumentException("not an order of columns: \"" + order + "\"", nameof(order));
    }

    private static void CheckCount(string? count)
    {
        if (count != null && !countText_.IsMatch(count))
            throw new ArgumentException("not a row count: \"" + count + "\"", nameof(count));
    }

    // ---- rows --------------------------------------------------------------------------------------------

    public static GameDataRecord ConnectGameData(GameDataRecord gameData) => ConnectGameData(null, gameData);

    public static GameDataRecord ConnectGameData(string? tbname, GameDataRecord gameData) =>
        ConnectGameData(tbname, new[] { gameData })[0];

    public static GameDataRecord[] ConnectGameData(GameDataRecord[] dataList) => ConnectGameData(null, dataList);

    /// <summary>
    /// Writes new rows ("set"), updates existing ones ("upd") and reads columns ("get") in one request; the
    /// result holds a clone of every row, marked existing and filled where the reply names it.
    /// </summary>
    /// <exception cref="InvalidDataException">A reply part that is short or matches no row.</exception>
    public static GameDataRecord[] ConnectGameData(string? tbname, GameDataRecord[] dataList)
    {
        if (dataList.Length == 0 || OfflineMode) return dataList;
        var sorted = new List<GameDataRecord>(dataList);
        var keys = new Dictionary<GameDataRecord, (long key, int order)>();
        for (int i = 0; i < sorted.Count; i++) keys[sorted[i]] = ((long)sorted[i].GetFriendId() * 1000 + sorted[i].GetNumber(), i);
        sorted.Sort((a, b) => keys[a].CompareTo(keys[b]));

        var set = new List<GameDataRecord>();
        var upd = new List<GameDataRecord>();
        var get = new List<GameDataRecord>();
        foreach (GameDataRecord row in sorted)
        {
            GameDataRecord values = row.Copy(true);
            if (values.HasEntries(true)) (row.IsInsert() ? set : upd).Add(values);
            if (row.HasEntries(false)) get.Add(row.Copy(false));
        }
        if (set.Count == 0 && upd.Count == 0 && get.Count == 0) return dataList;

        using var body = new ByteArrayOutputStream();
        var modes = new List<string>();
        foreach (var (mode, group) in new[] { ("set", set), ("upd", upd), ("get", get) })
        {
            if (group.Count == 0) continue;
            modes.Add(mode);
            StreamUtil.WriteInt(body, group.Count);
            foreach (GameDataRecord row in group) row.Pack(body);
        }
        byte[][] parts = Connect(GAMEDATA_CGI + MakeQuery("mode", string.Join(",", modes)) + MakeQuery("tbname", tbname),
            body.ToByteArray(), true, true) ?? Array.Empty<byte[]>();

        var result = new GameDataRecord[dataList.Length];
        for (int i = 0; i < dataList.Length; i++)
        {
            result[i] = dataList[i].Clone();
            result[i].SetExist(false);
        }
        foreach (byte[] part in parts)
        {
            if (part.Length == 0) continue;
            ReadRowPart(part, result);
        }
        return result;
    }

    /// <summary>A part of the reply of <see cref="ConnectGameData(string?, GameDataRecord[])"/>: one row's columns, into the request row it names.</summary>
    /// <exception cref="InvalidDataException">A part that is short, damaged or matches no row.</exception>
    internal static void ReadRowPart(byte[] part, GameDataRecord[] rows)
    {
        try
        {
            using var stream = new ByteArrayInputStream(part);
            int userId = StreamUtil.ReadInt(stream);
            int friendId = StreamUtil.ReadInt(stream);
            int number = StreamUtil.ReadInt(stream);
            GameDataRecord? row = Array.Find(rows, r => (r.GetUserId() == userId || r.GetFriendId() == friendId) && r.GetNumber() == number);
            if (row == null) throw new InvalidDataException("gamedata.php: a reply row (" + friendId + ", " + number + ") that no request row matches");
            int columns = StreamUtil.ReadInt(stream);
            var values = new List<(string name, byte[]? value)>();
            for (int i = 0; i < columns; i++)
            {
                string name = StreamUtil.ReadString(stream) ?? "";
                values.Add((name, FromDBValue("t_gamedata", name, ReadSized(stream))));
            }
            row.SetExist(true);
            foreach (var (name, value) in values) row.Acquire(name, value);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("gamedata.php: a reply row is damaged: " + e.Message, e);
        }
    }

    private static byte[]? ReadSized(java.io.InputStream stream)
    {
        int length = StreamUtil.ReadInt(stream);
        if (length < -1) throw new InvalidDataException("a column of " + length + " bytes");
        return length == -1 ? null : StreamUtil.Read(stream, length) ?? Array.Empty<byte>();
    }

    /// <summary>The numbers of the player's rows in a table.</summary>
    public static int[] ConnectGameDataNumbers(string? tbname)
    {
        if (OfflineMode) return Array.Empty<int>();
        return ReadRowNumbers(Connect(GAMEDATA_CGI + MakeQuery("mode", "num") + MakeQuery("tbname", tbname)));
    }

    /// <summary>The reply of the row numbers: decimal numbers between commas; nothing for an empty reply.</summary>
    /// <exception cref="InvalidDataException">A part that is not a number of 32 bits.</exception>
    internal static int[] ReadRowNumbers(byte[]? reply)
    {
        string text = reply == null ? "" : Encoding.UTF8.GetString(reply).Trim();
        if (text.Length == 0) return Array.Empty<int>();
        string[] parts = text.Split(',');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                throw new InvalidDataException("gamedata.php: the row numbers hold a part that is not a number");
        }
        return numbers;
    }

    // ---- search and ranking ------------------------------------------------------------------------------

    public static GameDataRecord[] ConnectGameDataSearch(string? get, string? where, string? order, string? count, int logic) =>
        ConnectGameDataSearch(null, get, where, order, null, long.MinValue, 0, 0, count, logic);

    public static GameDataRecord[] ConnectGameDataSearch(string? tbname, string? get, string? where, string? order, string? count, int logic) =>
        ConnectGameDataSearch(tbname, get, where, order, null, long.MinValue, 0, 0, count, logic);

    public static GameDataRecord[] ConnectGameDataSearch(string? get, string? where, string? order, string? column, long value,
        long low, long high, string? count, int logic) =>
        ConnectGameDataSearch(null, get, where, order, column, value, low, high, count, logic);

    /// <summary>Rows found by the conditions, near <paramref name="value"/> of <paramref name="column"/> when one is given.</summary>
    public static GameDataRecord[] ConnectGameDataSearch(string? tbname, string? get, string? where, string? order, string? column,
        long value, long low, long high, string? count, int logic)
    {
        if (OfflineMode) return Array.Empty<GameDataRecord>();
        where = CorrectWhereGameData(where ?? "pid=" + Config.PID.ToString(CultureInfo.InvariantCulture) + ",is_alive=1,reg_friend=1");
        get = CorrectGetGameData(get ?? "friendid,number,v0")!;
        CheckOrder(order);
        CheckCount(count);
        string script = SearchScript(tbname, get, where, order, column, value, low, high, count, logic);
        byte[][] parts = Connect(script, true) ?? Array.Empty<byte[]>();
        string[] names = get.Split(',');
        var rows = new List<GameDataRecord>();
        foreach (byte[] part in parts) rows.Add(ReadFoundRow(part, names));
        return rows.ToArray();
    }

    /// <summary>The search request: with no value and a logic of 1 or 2, the middle of the range stands for it.</summary>
    internal static string SearchScript(string? tbname, string get, string? where, string? order, string? column, long value,
        long low, long high, string? count, int logic)
    {
        if (value == long.MinValue && column != null && logic is 1 or 2 && high - low >= 1) value = low + (high - low) / 2;
        string? columnText = null;
        if (column != null)
        {
            CheckColumnName(column.Trim());
            columnText = column + (value != long.MinValue ? "," + value.ToString(CultureInfo.InvariantCulture) : "");
        }
        return GAMEDATA_CGI + MakeQuery("tbname", tbname) + MakeQuery("mode", "search") + MakeQuery("get", get)
               + MakeQuery("where", where) + MakeQuery("order", order) + MakeQuery("value", columnText)
               + (column != null ? MakeQuery("low", low.ToString(CultureInfo.InvariantCulture)) + MakeQuery("high", high.ToString(CultureInfo.InvariantCulture)) : "")
               + MakeQuery("count", count) + MakeQuery("logic", logic < 0 ? "0" : logic.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A part of a search's reply: one found row with the columns asked for.</summary>
    /// <exception cref="InvalidDataException">A part that is short or damaged.</exception>
    internal static GameDataRecord ReadFoundRow(byte[] part, string[] names)
    {
        try
        {
            using var stream = new ByteArrayInputStream(part);
            return ReadFoundRow(stream, names, false);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("gamedata.php: a found row is damaged: " + e.Message, e);
        }
    }

    private static GameDataRecord ReadFoundRow(java.io.InputStream stream, string[] names, bool ranked)
    {
        int friendId = StreamUtil.ReadInt(stream);
        int number = StreamUtil.ReadInt(stream);
        var row = new GameDataRecord(friendId, number, true);
        if (ranked) row.Add("_rank", StreamUtil.ReadInt(stream));
        foreach (string name in names) row.Add(name.Trim(), ReadSized(stream));
        return row;
    }

    public static GameDataRecord[][] ConnectGameDataRanking(string? friendId, string? get, string? where, string? column, string? top,
        bool self, string? order) =>
        ConnectGameDataRanking(null, friendId, get, where, column, top, self, order);

    /// <summary>Two ranked lists of rows (by the server's two ranking parts), each row with its "_rank".</summary>
    public static GameDataRecord[][] ConnectGameDataRanking(string? tbname, string? friendId, string? get, string? where,
        string? column, string? top, bool self, string? order)
    {
        if (OfflineMode) return new[] { Array.Empty<GameDataRecord>(), Array.Empty<GameDataRecord>() };
        where = CorrectWhereGameData(where ?? "pid=" + Config.PID.ToString(CultureInfo.InvariantCulture) + ",is_alive=1");
        order ??= "DESC";
        get = CorrectGetGameData(get ?? "friendid,number,v0")!;
        top ??= "0";
        CheckOrder(order);
        CheckCount(top);
        if (column != null) CheckColumnName(column.Trim());
        string script = GAMEDATA_CGI + MakeQuery("tbname", tbname) + MakeQuery("mode", "rank") + MakeQuery("friendid", friendId)
                        + MakeQuery("get", get) + MakeQuery("where", where) + MakeQuery("column", column) + MakeQuery("top", top)
                        + MakeQuery("self", self ? "1" : "0") + MakeQuery("order", order);
        byte[][] parts = Connect(script, true) ?? Array.Empty<byte[]>();
        string[] names = get.Split(',');
        var lists = new GameDataRecord[2][];
        for (int i = 0; i < 2; i++)
        {
            lists[i] = i >= parts.Length || parts[i].Length == 0 ? Array.Empty<GameDataRecord>() : ReadRankingPart(parts[i], names);
        }
        return lists;
    }

    /// <summary>One part of a ranking's reply: a count, then each ranked row with its "_rank" and the columns asked for.</summary>
    /// <exception cref="InvalidDataException">A part that is short, damaged or counts more rows than it holds.</exception>
    internal static GameDataRecord[] ReadRankingPart(byte[] part, string[] names)
    {
        try
        {
            using var stream = new ByteArrayInputStream(part);
            int count = StreamUtil.ReadInt(stream);
            // Each row holds at least its friend id and number.
            if (count < 0 || count > part.Length / 8) throw new InvalidDataException("a ranking of " + count + " rows in " + part.Length + " bytes");
            var rows = new GameDataRecord[count];
            for (int k = 0; k < count; k++) rows[k] = ReadFoundRow(stream, names, true);
            return rows;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("gamedata.php: a ranking part is damaged: " + e.Message, e);
        }
    }
}
