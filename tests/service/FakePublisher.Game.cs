/*
 * Answers the game's own requests inside the fake publisher. AddGameRoutes fills the route table:
 * small routes reply with constants, test-set fields or an echoed parameter, while "gamedata.php"
 * goes to GameData, which picks a table by "tbname" and dispatches on "mode" to Search, Rank, Rows
 * or a plain list of numbers. Those handlers check names with Column, parse written values with
 * ValueOf, read with Cell and reply through BytesParts. A malformed request throws Refused, which
 * GameData turns into a refusals entry and an Ng answer. Tests may fill or inspect tables
 * directly, under the same lock if requests are still running.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace Tests.service;

// The game's own routes: counters, clock, version, gifts, scores, push registration, the game-data tables, the
// app list and the save backup. The game-data tables are held in memory. Like any server, the fake parses the
// conditions, columns and orders against its own column list and the four comparison operators, keeps every
// value apart from the request's structure, and takes "v1+1" and "CURRENT_TIMESTAMP()" only as whole tokens.
internal sealed partial class FakePublisher
{
    /// <summary>
    /// Rows are looked up by FriendId and Number together; UserId is set on creation and serves the
    /// "num" mode. In Values, a missing key and a null value read the same.
    /// </summary>
    public sealed class Row
    {
        public int UserId, FriendId, Number;
        public readonly Dictionary<string, byte[]?> Values = new();
    }

    /// <summary>The rows of every table, by table name ("" for none).</summary>
    internal readonly Dictionary<string, List<Row>> tables = new();

    /// <summary>The bodies that "cgi/savedata.php" received.</summary>
    internal readonly List<byte[]> backups = new();

    /// <summary>What "cgi/server.php" answers: the backup host, empty for none.</summary>
    internal string backupHost = "";

    /// <summary>The app list "com/cgi/appli.php" answers with; none answers an empty reply.</summary>
    internal byte[]? appList = null;

    /// <summary>The requests the fake refused as not well formed, with the reason.</summary>
    internal readonly List<string> refusals = new();

    /// <summary>
    /// Anchored at both ends and case-sensitive: "v1" passes, "v10" and "V1" do not. A new column
    /// has to be added here before a request can name it, and to IsText if it holds quoted text.
    /// </summary>
    private static readonly Regex column_ = new("^(friendid|number|pid|is_alive|reg_friend|country|ins_date|login|upload|[vsd][0-9]|t_user\\.name)$");
    /// <summary>
    /// Group 1 is the column to read and group 2 the amount to add; spaces or a minus sign keep it
    /// from matching.
    /// </summary>
    private static readonly Regex increment_ = new("^(v[0-9])\\+([0-9]+)$");
    private static readonly Regex number_ = new("^-?[0-9]+$");
    /// <summary>
    /// Fixed, so a test can compare the stored time exactly.
    /// </summary>
    private const string Timestamp = "2026-01-01 00:00:00";

    partial void AddGameRoutes()
    {
        routes["time.php"] = _ => Ok(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        routes["version.php"] = _ => Ok("130");
        // The reply has spaces around a line and a blank line between the two gifts, so the reader
        // has to trim and skip. Another password gets an empty OK.
        routes["gift.php"] = c => c["pw"] == "GIFT" ? Ok(" coin,10 \n\n item,3\n") : Ok("");
        routes["regist_score.php"] = c => Ok("rank," + c["s"]);
        routes["ranking.php"] = c => Ok("ranking," + c["m"]);
        routes["notification.php"] = _ => Ok("");
        routes["counter.php"] = _ => Ok("");
        routes["user_counter.php"] = _ => Ok("");
        routes["batch.php"] = _ => Ok("");
        routes["gamedata.php"] = GameData;
        // The list follows "OK\n" directly, without the length prefix that BytesParts writes.
        routes["com/cgi/appli.php"] = _ => new Answer(Encoding.UTF8.GetBytes("OK\n").Concat(appList ?? Array.Empty<byte>()).ToArray());
        routes["cgi/server.php"] = _ => Ok(backupHost);
        routes["cgi/savedata.php"] = c =>
        {
            lock (backups) backups.Add(c.Body);
            return Ok("");
        };
    }

    /// <summary>"OK\n" and the parts, each behind its 32-bit length.</summary>
    public static Answer BytesParts(IEnumerable<byte[]> parts)
    {
        // No count of parts is written: the reader goes on until the bytes end, and zero parts
        // leave just "OK\n".
        var data = new List<byte>(Encoding.UTF8.GetBytes("OK\n"));
        foreach (byte[] part in parts)
        {
            // Lengths are big-endian, so a part of 3 bytes starts with 0, 0, 0, 3.
            data.AddRange(Int(part.Length));
            data.AddRange(part);
        }
        return new Answer(data.ToArray());
    }

    private static byte[] Int(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }

    /// <summary>
    /// Raised by the parsing helpers to abandon a request from any depth; GameData catches it.
    /// </summary>
    private sealed class Refused : Exception
    {
        public Refused(string why) : base(why) { }
    }

    private Answer GameData(Call call)
    {
        try
        {
            // Held for the whole request, so the rows of one batch are not interleaved with
            // another request's.
            lock (tables)
            {
                string table = call.Query.GetValueOrDefault("tbname", "");
                // The first mention of a table creates it empty, even for a search, so an unknown
                // table finds nothing instead of failing.
                if (!tables.TryGetValue(table, out List<Row>? rows)) tables[table] = rows = new List<Row>();
                return call["mode"] switch
                {
                    "num" => Ok(string.Join(",", rows.Where(r => r.UserId.ToString(CultureInfo.InvariantCulture) == call.Query.GetValueOrDefault("userid"))
                        .Select(r => r.Number))),
                    "search" => Search(call, rows),
                    "rank" => Rank(call, rows),
                    _ => Rows(call, rows),
                };
            }
        }
        catch (Exception e) when (e is Refused or IOException or ArgumentException or FormatException)
        {
            // Parse errors from the number and stream calls land here too, beside Refused. Rows
            // changed before the error keep their new values.
            lock (refusals) refusals.Add(e.Message);
            return Ng(6, e.Message);
        }
    }

    /// <summary>
    /// Returns the trimmed name, so " v1 " becomes "v1"; callers must use the result, not their
    /// input.
    /// </summary>
    private static string Column(string name)
    {
        name = name.Trim();
        if (!column_.IsMatch(name)) throw new Refused("unknown column " + name);
        return name;
    }

    /// <summary>
    /// Decides whether ValueOf demands quotes. Names starting with 'd' never get this far there,
    /// being returned as raw bytes first.
    /// </summary>
    private static bool IsText(string column) => column is "country" or "ins_date" or "login" or "upload" or "t_user.name" || column.StartsWith('s');

    /// <summary>A value as the request wrote it: a quoted text, a number, or one of the two tokens.</summary>
    private static byte[]? ValueOf(string column, byte[]? db, Row? row)
    {
        if (db == null) return null;
        // Returned before any decoding, because these bytes need not be valid text.
        if (column.StartsWith('d')) return db;
        string text = Encoding.UTF8.GetString(db).Trim();
        // Tested before the quote rule, so the bare token also works for text columns; in quotes
        // it is stored as ordinary text.
        if (text == "CURRENT_TIMESTAMP()") return Encoding.UTF8.GetBytes(Timestamp);
        if (IsText(column))
        {
            if (text.Length < 2 || text[0] != '\'' || text[^1] != '\'') throw new Refused("an unquoted text for " + column);
            string inner = text[1..^1];
            // Doubled quotes are removed first, and any quote left over stands alone. 'it''s'
            // passes and is stored as it's, while 'it's' is refused.
            if (Regex.IsMatch(inner.Replace("''", ""), "'")) throw new Refused("a lone quote in the text for " + column);
            return Encoding.UTF8.GetBytes(inner.Replace("''", "'"));
        }
        Match inc = increment_.Match(text);
        if (inc.Success)
        {
            // Reads the column named in the token, which may differ from the one being written.
            // With v1 at 5, "v1+1" gives 6; without a stored value it counts from 0. Conditions
            // pass no row, so there it gives 1.
            long before = row != null && row.Values.TryGetValue(inc.Groups[1].Value, out byte[]? v) && v != null
                ? long.Parse(Encoding.UTF8.GetString(v), CultureInfo.InvariantCulture)
                : 0;
            return Encoding.UTF8.GetBytes((before + long.Parse(inc.Groups[2].Value, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
        }
        // The number is kept as written, so "07" stays "07" and does not equal "7" in a condition,
        // which compares bytes.
        if (!number_.IsMatch(text)) throw new Refused("not a number for " + column + ": " + text);
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// The two key columns come from the row's own fields and the others from Values; null means no
    /// value.
    /// </summary>
    private static byte[]? Cell(Row row, string column) => column switch
    {
        "friendid" => Encoding.UTF8.GetBytes(row.FriendId.ToString(CultureInfo.InvariantCulture)),
        "number" => Encoding.UTF8.GetBytes(row.Number.ToString(CultureInfo.InvariantCulture)),
        _ => row.Values.GetValueOrDefault(column),
    };

    /// <summary>
    /// The body holds one section per mode, in the order of the comma-separated list: a row count,
    /// then for each row four integers and its name and value pairs. "set,get" therefore writes
    /// first and reads back in the same request. Only "get" adds to the reply.
    /// </summary>
    private Answer Rows(Call call, List<Row> rows)
    {
        string[] modes = call["mode"].Split(',');
        using var body = new BinaryReader(new MemoryStream(call.Body));
        var replies = new List<byte[]>();
        foreach (string mode in modes)
        {
            if (mode is not ("set" or "upd" or "get")) throw new Refused("unknown mode " + mode);
            int count = ReadInt(body);
            for (int i = 0; i < count; i++)
            {
                // Read only to move past it; a new row takes its UserId from the query instead.
                ReadInt(body);
                int friendId = ReadInt(body);
                int number = ReadInt(body);
                int entries = ReadInt(body);
                var values = new List<(string name, byte[]? value)>();
                for (int k = 0; k < entries; k++)
                {
                    byte[]? name = ReadSized(body);
                    // The name is read and checked before the value, which is the order in the
                    // stream. "get" carries value slots too, and they must be consumed to stay
                    // aligned.
                    values.Add((Column(Encoding.UTF8.GetString(name ?? throw new Refused("a column without a name"))), ReadSized(body)));
                }
                Row? row = rows.Find(r => r.FriendId == friendId && r.Number == number);
                if (mode == "get")
                {
                    // A missing row adds no part, so the reply may hold fewer rows than were asked
                    // for.
                    if (row == null) continue;
                    var part = new List<byte>();
                    part.AddRange(Int(row.UserId));
                    part.AddRange(Int(row.FriendId));
                    part.AddRange(Int(row.Number));
                    part.AddRange(Int(values.Count));
                    foreach (var (name, _) in values)
                    {
                        byte[] n = Encoding.UTF8.GetBytes(name);
                        part.AddRange(Int(n.Length));
                        part.AddRange(n);
                        byte[]? cell = Cell(row, name);
                        // A length of -1 marks null, while 0 marks an empty value; ReadSized
                        // follows the same rule for requests.
                        part.AddRange(Int(cell?.Length ?? -1));
                        if (cell != null) part.AddRange(cell);
                    }
                    replies.Add(part.ToArray());
                    continue;
                }
                // Here "upd" differs from "set", which creates the missing row below.
                if (mode == "upd" && row == null) throw new Refused("an update of a missing row");
                if (row == null)
                {
                    row = new Row { UserId = int.Parse(call.Query.GetValueOrDefault("userid", "-1"), CultureInfo.InvariantCulture), FriendId = friendId, Number = number };
                    rows.Add(row);
                }
                // Applied in request order to the live row, so an increment sees the values
                // written before it in the same entry list.
                foreach (var (name, value) in values) row.Values[name] = ValueOf(name, value, row);
            }
        }
        return BytesParts(replies);
    }

    private static int ReadInt(BinaryReader r)
    {
        byte[] b = r.ReadBytes(4);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, hence the
        // check.
        if (b.Length < 4) throw new Refused("a short body");
        return BinaryPrimitives.ReadInt32BigEndian(b);
    }

    private static byte[]? ReadSized(BinaryReader r)
    {
        int n = ReadInt(r);
        if (n == -1) return null;
        // For a length below -1 ReadBytes itself throws an ArgumentException, which GameData also
        // answers as a refusal.
        byte[] b = r.ReadBytes(n);
        if (n < 0 || b.Length < n) throw new Refused("a short value");
        return b;
    }

    /// <summary>The rows the conditions select: each condition a column, an operator and one bound value.</summary>
    private static List<Row> Select(List<Row> rows, string? where)
    {
        // Conditions are parsed before any row is looked at, so a malformed one is refused even on
        // an empty table. With no conditions, all rows are selected.
        var conditions = new List<(string column, string op, byte[]? value)>();
        foreach (string c in (where ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // "v1 <> 3" splits into "v1", "<>" and " 3"; ValueOf trims the value afterwards.
            Match m = Regex.Match(c, "^\\s*([A-Za-z0-9_.]+)\\s*(<=>|<>|!=|=)(.*)$");
            if (!m.Success) throw new Refused("not a condition: " + c);
            string column = Column(m.Groups[1].Value);
            conditions.Add((column, m.Groups[2].Value, ValueOf(column, Encoding.UTF8.GetBytes(m.Groups[3].Value), null)));
        }
        return rows.Where(r => conditions.All(k =>
        {
            // A row that never set these columns is matched as having the configured PID, or "1"
            // for the other two. The defaults serve conditions only: FoundRow still returns null
            // for such a column.
            byte[]? cell = k.column switch
            {
                "pid" or "is_alive" or "reg_friend" => r.Values.GetValueOrDefault(k.column) ?? (k.column == "pid" ? Encoding.UTF8.GetBytes(velmo.common.cfg.Config.PID.ToString(CultureInfo.InvariantCulture)) : Encoding.UTF8.GetBytes("1")),
                _ => Cell(r, k.column),
            };
            // The condition's value comes from text and is not null here, so a cell without a
            // value fails "=" and "<=>" but passes "<>" and "!=".
            bool same = cell == null ? k.value == null : k.value != null && cell.AsSpan().SequenceEqual(k.value);
            return k.op is "=" or "<=>" ? same : !same;
        })).ToList();
    }

    private static (string column, bool descending)? Order(string? order)
    {
        if (order == null) return null;
        // The column group is lazy, so a direction standing alone is not taken for a column:
        // "DESC" means v0 descending, "v1 DESC" names both, and "v1" is ascending. Empty text
        // matches with both groups empty and is refused below.
        Match m = Regex.Match(order.Trim(), "^(?:([A-Za-z0-9_.]+?)(?:\\s+|$))??(ASC|DESC)?$", RegexOptions.IgnoreCase);
        if (!m.Success || (m.Groups[1].Length == 0 && m.Groups[2].Length == 0)) throw new Refused("not an order: " + order);
        string column = m.Groups[1].Length > 0 ? Column(m.Groups[1].Value) : "v0";
        return (column, m.Groups[2].Value.Equals("DESC", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// A missing or non-numeric value counts as 0 and sorts among the zeros.
    /// </summary>
    private static long NumberOf(Row r, string column) =>
        Cell(r, column) is { } v && long.TryParse(Encoding.UTF8.GetString(v), CultureInfo.InvariantCulture, out long n) ? n : 0;

    /// <summary>
    /// Values follow in the order of the requested columns, without names, so the reader must know
    /// what it asked for. The rank is written only for Rank.
    /// </summary>
    private static byte[] FoundRow(Row r, string[] get, int? rank)
    {
        var part = new List<byte>();
        part.AddRange(Int(r.FriendId));
        part.AddRange(Int(r.Number));
        if (rank != null) part.AddRange(Int(rank.Value));
        foreach (string column in get)
        {
            byte[]? cell = Cell(r, column);
            part.AddRange(Int(cell?.Length ?? -1));
            if (cell != null) part.AddRange(cell);
        }
        return part.ToArray();
    }

    /// <summary>
    /// The steps run in a fixed order: conditions, sort, range, nearness, count. The sorts are
    /// stable, so ties keep the order of the step before.
    /// </summary>
    private Answer Search(Call call, List<Row> rows)
    {
        string[] get = call["get"].Split(',').Select(Column).ToArray();
        List<Row> found = Select(rows, call.Query.GetValueOrDefault("where"));
        if (Order(call.Query.GetValueOrDefault("order")) is var (oc, desc))
            found = (desc ? found.OrderByDescending(r => NumberOf(r, oc)) : found.OrderBy(r => NumberOf(r, oc))).ToList();
        if (call.Query.TryGetValue("value", out string? value))
        {
            string[] pair = value.Split(',');
            string column = Column(pair[0]);
            long low = long.Parse(call["low"], CultureInfo.InvariantCulture), high = long.Parse(call["high"], CultureInfo.InvariantCulture);
            // Both bounds are inclusive.
            found = found.Where(r => NumberOf(r, column) >= low && NumberOf(r, column) <= high).ToList();
            if (pair.Length > 1)
            {
                long target = long.Parse(pair[1], CultureInfo.InvariantCulture);
                // Puts the nearest first: for "v1,50", values 40, 48 and 55 are 10, 2 and 5 away
                // and come out as 48, 55, 40.
                found = found.OrderBy(r => Math.Abs(NumberOf(r, column) - target)).ToList();
            }
        }
        // Cut last, so it keeps the first rows of the final order; only the number before a comma
        // is used.
        if (call.Query.TryGetValue("count", out string? count))
            found = found.Take(int.Parse(count.Split(',')[0], CultureInfo.InvariantCulture)).ToList();
        return BytesParts(found.Select(r => FoundRow(r, get, null)));
    }

    private Answer Rank(Call call, List<Row> rows)
    {
        string[] get = call["get"].Split(',').Select(Column).ToArray();
        string column = Column(call["column"]);
        // Only the direction is taken from "order"; the rows are sorted by "column".
        var (_, desc) = Order(call["order"]) ?? (column, true);
        List<Row> found = Select(rows, call.Query.GetValueOrDefault("where"));
        found = (desc ? found.OrderByDescending(r => NumberOf(r, column)) : found.OrderBy(r => NumberOf(r, column))).ToList();
        int top = int.Parse(call["top"], CultureInfo.InvariantCulture);
        // Ranks are positions counted from 1, so equal scores still get different ranks: 9, 9, 5
        // become 1, 2, 3.
        IEnumerable<(Row row, int rank)> ranked = found.Select((r, i) => (r, i + 1));
        var parts = new List<byte[]>();
        // Two parts are always sent, the top list and the player's own rows, each starting with
        // its count. A top of 0 or less lists everybody. Own rows keep their overall rank even
        // when they fall outside the top; without "self" the second part is just a count of 0.
        foreach (var list in new[]
                 {
                     (top > 0 ? ranked.Take(top) : ranked).ToList(),
                     call["self"] == "1" ? ranked.Where(x => x.row.FriendId.ToString(CultureInfo.InvariantCulture) == call.Query.GetValueOrDefault("friendid")).ToList() : new(),
                 })
        {
            var part = new List<byte>(Int(list.Count));
            foreach (var (row, rank) in list) part.AddRange(FoundRow(row, get, rank));
            parts.Add(part.ToArray());
        }
        return BytesParts(parts);
    }
}
