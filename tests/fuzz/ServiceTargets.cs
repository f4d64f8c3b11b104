using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using java.net;
using main;
using NewsForm = system.form.NewsForm;
using velmo.tovin.system;
using velmo.tovin.util;

namespace Tests.fuzz;

/// <summary>
/// The friend server's replies: a friend list (friend lines between commas) and a single friend line, each
/// "id|name|state|minute|updated" with the name URL-encoded. Every friend read, written again as the server writes
/// it and read back, is the same friend.
/// </summary>
public sealed class FriendsTarget : FuzzTarget
{
    private readonly List<Friend> read_ = new();

    public override string Name => "friends";
    public override Type[] Documented => new[] { typeof(FormatException) };
    public override IEnumerable<string> Tokens => new[] { "|", ",", "%", "%2", "%E5", "%%", "+", "-1", "2147483648", "\b", " " };

    /// <summary>A friend line as the server writes it.</summary>
    private static string Line(string id, string name, int state, int minute, int updated) =>
        id + "|" + URLEncoder.Encode(name) + "|" + state + "|" + minute + "|" + updated;

    public override IReadOnlyList<byte[]> Setup()
    {
        string list = string.Join(",",
            Line("1000234", "すし屋 ロタモ", Friend.STATE_FRIEND, 1340, 1700000000),
            Line("1000777", "Sea bream & co", Friend.STATE_APPLY, 0, 1699990000),
            Line("1000778", "待ち", Friend.STATE_APPLY_WAIT, 12, 1699990001),
            Line("1000901", "a+b=c 100%", Friend.STATE_FRIEND, 2147483647, -1));
        return new[]
        {
            Encoding.UTF8.GetBytes(list),
            Encoding.UTF8.GetBytes(Line("1000234", "すし屋 ロタモ", Friend.STATE_FRIEND, 40, 1700000123)),
            Encoding.UTF8.GetBytes("1000555|%E5%AF%BF%E5%8F%B8"),
            Array.Empty<byte>(),
        };
    }

    public override void Read(byte[] input)
    {
        read_.Clear();
        (List<Friend> friends, List<Friend> applies) = FriendData.ReadFriendList(input);
        read_.AddRange(friends);
        read_.AddRange(applies);
        // A search or a random friend: the whole reply is one line.
        if (input.Length > 0 && Array.IndexOf(input, (byte)',') < 0) read_.Add(new Friend(input));
    }

    /// <summary>
    /// Every friend, written again and read back, is the same; the encoder writes each half of a surrogate pair by
    /// itself, as the replacement character, so a character beyond the first plane comes back as two of those.
    /// </summary>
    public override void AfterSuccess()
    {
        foreach (Friend f in read_)
        {
            string line = Line(f.friendId_ ?? "", f.name_, f.state_, f.minute_, f.updated_);
            var again = new Friend(line);
            string name = new(f.name_.Select(c => char.IsSurrogate(c) ? '\uFFFD' : c).ToArray());
            if (again.friendId_ != (f.friendId_ ?? "").Trim() || again.name_ != name || again.state_ != f.state_ || again.minute_ != f.minute_ || again.updated_ != f.updated_)
                throw new InvalidOperationException("a friend written as the server writes it reads back otherwise: " + line);
            _ = f.Shown;
        }
    }
}

/// <summary>The login reply: latest version, server time, user id, friend id, package, then optional arguments.</summary>
public sealed class LoginTarget : FuzzTarget
{
    public override string Name => "login";
    public override Type[] Documented => new[] { typeof(VelmoException) };
    public override IEnumerable<string> Tokens => new[] { "\n", "\r\n", ",", "0x", "0X", "-", "9223372036854775808", "2147483648", " " };

    public override IReadOnlyList<byte[]> Setup() => new[]
    {
        "130\n1700000000000\nuser01\nfriend01\n7\n\n1,0x10,-3,abc"u8.ToArray(),
        "232\r\n1735689600123\r\nu-9f3a\r\n1000234\r\n0\r\n"u8.ToArray(),
        "130\n1700000000000\nuser01\nfriend01\n7\nnotice\n"u8.ToArray(),
    };

    public override void Read(byte[] input) => VelmoBase.ParseLoginReply(VelmoBase.LoginReplyLines(input));
}

/// <summary>
/// The game-data server's replies, by the input's first byte: a row of a read (into the request rows it names), a
/// found row of a search, a ranking part, or the row numbers; the rest is the reply part. The values of data columns
/// arrive compressed. After a read every column of every row is asked for.
/// </summary>
public sealed class RowsTarget : FuzzTarget
{
    private const int RowPart = 0, FoundRow = 1, RankingPart = 2, Numbers = 3, Kinds = 4;
    private static readonly string[] Columns = { "friendid", "number", "v0", "s_name", "d0" };
    private readonly List<GameDataRecord> read_ = new();

    public override string Name => "rows";
    public override Type[] Documented => new[] { typeof(InvalidDataException) };
    public override IEnumerable<string> Tokens => new[] { ",", "-1", "2147483648", " " };

    /// <summary>The request rows a read's reply fills: friend 1000234's rows 0 and 3.</summary>
    private static GameDataRecord[] RequestRows() => new[]
    {
        new GameDataRecord(1000234, 0, "v0,s_name,d0", false),
        new GameDataRecord(1000234, 3, "v0,d0", false),
    };

    /// <summary>A row with its values as the client packs a row (and the server answers in that form).</summary>
    private static byte[] Packed(int friendId, int number, params (string name, string value)[] values)
    {
        var row = new GameDataRecord(friendId, number, false);
        foreach (var (name, value) in values) row.Add(name, value);
        using var os = new java.io.ByteArrayOutputStream();
        row.Pack(os);
        return os.ToByteArray();
    }

    private static byte[] Found(bool ranked, int rank, int friendId, int number, params string?[] values)
    {
        using var os = new java.io.ByteArrayOutputStream();
        StreamUtil.WriteInt(os, friendId);
        StreamUtil.WriteInt(os, number);
        if (ranked) StreamUtil.WriteInt(os, rank);
        for (int i = 0; i < Columns.Length; i++)
        {
            string? v = i < values.Length ? values[i] : null;
            StreamUtil.Write(os, v == null ? null : VelmoBase.ToDBValue("t_gamedata", Columns[i], Encoding.UTF8.GetBytes(v)), true);
        }
        return os.ToByteArray();
    }

    public override IReadOnlyList<byte[]> Setup()
    {
        string saved = new('寿', 40);
        byte[] row = Packed(1000234, 0, ("v0", "1200"), ("s_name", "ロタモ"), ("d0", saved + saved));
        byte[] found = Found(false, 0, 1000777, 1, "1000777", "1", "98000", "'Sea bream'", "payload of a saved shop");
        var ranking = new List<byte>();
        ranking.AddRange(new byte[] { 0, 0, 0, 2 });
        ranking.AddRange(Found(true, 1, 1000777, 1, "1000777", "1", "98000", "'Sea bream'", null));
        ranking.AddRange(Found(true, 2, 1000234, 0, "1000234", "0", "1200", "'ロタモ'", saved));
        return new byte[][]
        {
            [RowPart, .. row],
            [FoundRow, .. found],
            [RankingPart, .. ranking],
            [Numbers, .. "0,3, 7,-1"u8.ToArray()],
        };
    }

    public override void Read(byte[] input)
    {
        read_.Clear();
        int kind = input.Length > 0 ? input[0] % Kinds : RowPart;
        byte[] part = input.Length > 0 ? input[1..] : input;
        switch (kind)
        {
            case RowPart:
                GameDataRecord[] rows = RequestRows();
                VelmoBase.ReadRowPart(part, rows);
                read_.AddRange(rows);
                break;
            case FoundRow:
                read_.Add(VelmoBase.ReadFoundRow(part, Columns));
                break;
            case RankingPart:
                read_.AddRange(VelmoBase.ReadRankingPart(part, Columns));
                break;
            default:
                VelmoBase.ReadRowNumbers(part);
                break;
        }
    }

    public override void AfterSuccess()
    {
        foreach (GameDataRecord row in read_)
        {
            foreach (string? name in row.GetNames())
            {
                if (name == null) continue;
                row.GetData(name);
                row.GetString(name);
            }
            _ = row.ToString();
        }
    }
}

/// <summary>
/// The news list from the app server (and as kept on the device): entries between "|", each "#" fields of a
/// picture, an intro, a banner intro and a link. A picture name is taken only when it names a plain file of the news
/// folder.
/// </summary>
public sealed class NewsTarget : FuzzTarget
{
    private string[] names_ = Array.Empty<string>();

    public override string Name => "news";
    public override Type[] Documented => Array.Empty<Type>();
    public override IEnumerable<string> Tokens => new[] { "|", "#", "../", "/", "\\", ".png", ".jpg", "\0", "%2e%2e" };

    public override IReadOnlyList<byte[]> Setup() => new[]
    {
        "banner_01.png#新しいお店が開きました#本日オープン#https://news.example.org/a?id=1|sale-2.jpg#Sale#Half price#https://news.example.org/b"u8.ToArray(),
        "only.png|#|x.png#a#b#c#d#e"u8.ToArray(),
        "../../rs/0001.png#x#y#z|/etc/passwd#a"u8.ToArray(),
    };

    public override void Read(byte[] input) => names_ = NewsForm.ReadEntries(NewsForm.SplitList(input)).names;

    /// <summary>A name the news folder may open stays a plain file in it.</summary>
    public override void AfterSuccess()
    {
        string folder = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "news")) + Path.DirectorySeparatorChar;
        foreach (string name in names_.Where(NewsForm.IsSafeName))
        {
            string path = Path.GetFullPath(Path.Combine(folder, name));
            if (!path.StartsWith(folder, StringComparison.Ordinal) || Path.GetFileName(path) != name)
                throw new InvalidOperationException("a picture name taken as safe leaves the news folder: " + name);
        }
    }
}
