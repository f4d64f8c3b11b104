using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.io;
using velmo.tovin.util;

namespace velmo.tovin.system;

// The start-up batching: the requests a start makes are recorded, and the next start sends them all in one
// "batch.php" request and answers each of them from its part of that one reply. Nothing in this game starts it.
public abstract partial class VelmoBase
{
    public const string PREF_BATCH_CONNECTION = "BATCH_CONNECTION";

    /// <summary>The requests recorded by default; key 1 marks one that is carried over when a start does not make it.</summary>
    private static readonly string[] BATCH_CGI_LIST =
    {
        @"login\.php\?userid=[0-9]+", @"counter\.php\?values=boot\+1&", @"appli\.php\?mode=update", @"regist_friend\.php",
        @"friend_get\.php", @"arena_log\.php\?mode=list", @"gamedata\.php\?mode=get", "1\t" + @"lineup\.php\?mode=list",
        @"friend_random\.php",
    };

    /// <summary>One recorded request: its URL, its plain form, its body and the batch answer not yet used.</summary>
    public sealed class ConnectCommand
    {
        public string url_ = "";
        public string decodeUrl_ = "";
        public byte[]? send_;
        public byte[]? result_;

        public bool Equals(string url, byte[]? send) =>
            url_ == url && (send_ == null ? send == null : send != null && send.AsSpan().SequenceEqual(send_));
    }

    private static readonly object batchingLock_ = new();
    private static List<(int Key, Regex Pattern)> connectBatchingCgiList_ = new();
    private static List<ConnectCommand> connectBatching_ = new();
    private static List<ConnectCommand> connectBatchingNew_ = new();
    private static readonly List<string> connectBatchingCgi_ = new();

    /// <summary>Whether the batching runs.</summary>
    public static bool IsConnectBatching => isStartConnectBatching_;

    /// <summary>
    /// Starts the batching: the patterns (the built-in ones and <paramref name="extCgiList"/>, each a pattern or a
    /// key, a tab and a pattern), the requests the last run recorded, and their answers from one batch request.
    /// </summary>
    /// <exception cref="Exception">The batch request failed; batching stays off.</exception>
    public static void StartConnectBatching(string[]? extCgiList)
    {
        if (OfflineMode) return;
        var patterns = new List<(int, Regex)>();
        foreach (string entry in BATCH_CGI_LIST) patterns.Add(BatchPattern(entry));
        foreach (string entry in extCgiList ?? Array.Empty<string>()) patterns.Add(BatchPattern(entry));
        List<ConnectCommand> previous = new();
        RunOnUi(() =>
        {
            if (!PlayerPrefs.HasKey(PREF_BATCH_CONNECTION)) return;
            try
            {
                previous = DecodeCommands(PlayerPrefs.GetString(PREF_BATCH_CONNECTION, ""));
            }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException)
            {
                if (Config.PRINT) Log.Info("batching: the recorded requests are damaged: " + e.Message);
                previous = new List<ConnectCommand>();
            }
        });
        lock (batchingLock_)
        {
            connectBatchingCgiList_ = patterns;
            connectBatchingNew_ = new List<ConnectCommand>();
            connectBatchingCgi_.Clear();
            connectBatching_ = new List<ConnectCommand>();
        }
        if (previous.Count > 0)
        {
            var body = new MemoryStream();
            WriteInt(body, previous.Count);
            foreach (ConnectCommand c in previous)
            {
                WriteString(body, c.url_);
                WriteBytes(body, c.send_);
            }
            long start = Environment.TickCount64;
            byte[][] answers = GetInstance().CgiBatch(body.ToArray());
            for (int i = 0; i < previous.Count && i < answers.Length; i++) previous[i].result_ = answers[i];
            if (Config.PRINT) Log.Info(Redact.Text(BatchLog(previous, Environment.TickCount64 - start)));
        }
        lock (batchingLock_) connectBatching_ = previous;
        isStartConnectBatching_ = true;
    }

    private static (int, Regex) BatchPattern(string entry)
    {
        int tab = entry.IndexOf('\t');
        int key = 0;
        string pattern = entry;
        if (tab >= 0 && int.TryParse(entry.AsSpan(0, tab), NumberStyles.None, CultureInfo.InvariantCulture, out int k))
        {
            key = k;
            pattern = entry[(tab + 1)..];
        }
        return (key, new Regex(@"\b" + pattern + @"\b", RegexOptions.CultureInvariant));
    }

    /// <summary>Posts the recorded requests to "batch.php"; its reply parts are their answers, in order.</summary>
    public byte[][] CgiBatch(byte[] post)
    {
        if (OfflineMode) return Array.Empty<byte[]>();
        return HttpConnect(MakeUrl("batch.php", post), post, true, true);
    }

    private static string BatchLog(List<ConnectCommand> commands, long ms)
    {
        var sb = new StringBuilder("通信バッチの実行結果(").Append(ms.ToString(CultureInfo.InvariantCulture)).Append("ms)");
        for (int i = 0; i < commands.Count; i++)
        {
            byte[] answer = commands[i].result_ ?? Array.Empty<byte>();
            string text = Encoding.UTF8.GetString(answer).Replace("\n", "\\n", StringComparison.Ordinal);
            if (text.Length > 100) text = text[..100] + "...";
            sb.Append("\n#").Append(i + 1).Append(' ').Append(Redact.Url(commands[i].decodeUrl_))
              .Append("\n\t[").Append(answer.Length.ToString(CultureInfo.InvariantCulture).PadLeft(3)).Append(" bytes] ").Append(text);
        }
        return sb.ToString();
    }

    /// <summary>The batched answer of a request while batching runs; null to make the request normally.</summary>
    public static byte[][]? RegistConnectBatching(string? url, byte[]? send, bool check, bool split)
    {
        if (OfflineMode || url == null || !url.Contains(".php", StringComparison.Ordinal) || !isStartConnectBatching_)
            return null;
        byte[]? answer = null;
        lock (batchingLock_)
        {
            foreach (ConnectCommand c in connectBatching_)
            {
                if (c.result_ == null || !c.Equals(url, send)) continue;
                answer = c.result_;
                c.result_ = null;
                break;
            }
            if (!connectBatchingNew_.Exists(c => c.Equals(url, send)))
            {
                string plain = DecodeUrl(url);
                bool recorded = connectBatchingCgiList_.Exists(p => p.Pattern.IsMatch(plain));
                if (recorded)
                    connectBatchingNew_.Add(new ConnectCommand { url_ = url, decodeUrl_ = plain, send_ = send == null ? null : (byte[])send.Clone() });
                connectBatchingCgi_.Add((recorded ? "○" : "×") + "\t" + Redact.Url(plain));
            }
        }
        return answer == null ? null : ReadBatchAnswer(answer, check, split);
    }

    /// <summary>An answer read as the HTTP layer reads a reply: "OK" and its separator first, then its parts.</summary>
    private static byte[][]? ReadBatchAnswer(byte[] answer, bool check, bool split)
    {
        int at = 0;
        if (check)
        {
            if (answer.Length < 2 || answer[0] != 'O' || answer[1] != 'K') return null;
            at = Math.Min(3, answer.Length);
        }
        var parts = new List<byte[]>();
        while (at < answer.Length)
        {
            int length = answer.Length - at;
            if (split)
            {
                if (length < 4) return null;
                length = BinaryPrimitives.ReadInt32BigEndian(answer.AsSpan(at));
                at += 4;
                if (length < 0 || length > answer.Length - at) return null;
            }
            parts.Add(answer.AsSpan(at, length).ToArray());
            at += length;
        }
        if (parts.Count == 0 && !split) parts.Add(Array.Empty<byte>());
        return parts.ToArray();
    }

    /// <summary>
    /// Ends the batching: a carried-over request (key 1) that this run did not make is taken from the last run's
    /// record, and this run's requests are stored for the next start.
    /// </summary>
    public static void EndConnectBatching()
    {
        if (!isStartConnectBatching_) return;
        isStartConnectBatching_ = false;
        List<ConnectCommand> record;
        string[] lines;
        lock (batchingLock_)
        {
            foreach ((int key, Regex pattern) in connectBatchingCgiList_)
            {
                if (key != 1 || connectBatchingNew_.Exists(c => pattern.IsMatch(c.decodeUrl_))) continue;
                ConnectCommand? old = connectBatching_.Find(c => pattern.IsMatch(c.decodeUrl_));
                if (old != null) connectBatchingNew_.Add(old);
            }
            record = new List<ConnectCommand>(connectBatchingNew_);
            lines = connectBatchingCgi_.ToArray();
        }
        RunOnUi(() =>
        {
            PlayerPrefs.SetString(PREF_BATCH_CONNECTION, EncodeCommands(record));
            PlayerPrefs.Save();
        });
        if (Config.PRINT && lines.Length > 0) Log.Info("バッチ記録\t接続先\n" + string.Join("\n", lines));
    }

    /// <summary>
    /// The stored form of recorded requests: a count, then per request its URL, its plain URL and its body. The
    /// plain URL is stored with its user id and secrets masked; it serves only to match and to log.
    /// </summary>
    internal static string EncodeCommands(List<ConnectCommand> commands)
    {
        var s = new MemoryStream();
        WriteInt(s, commands.Count);
        foreach (ConnectCommand c in commands)
        {
            WriteString(s, c.url_);
            WriteString(s, StoredPlainUrl(c.decodeUrl_));
            WriteBytes(s, c.send_);
        }
        return Base64.Encode(s.ToArray());
    }

    private static readonly string[] secretKeys_ = { "userid", "pw", "pass", "password", "key", "token", "session", "uid", "uuid" };

    /// <summary>A plain URL with the values of its identity and secret items masked; the rest still matches the patterns.</summary>
    internal static string StoredPlainUrl(string plain)
    {
        int question = plain.IndexOf('?');
        string head = question < 0 ? plain : plain[..question];
        if (!string.IsNullOrEmpty(Config.UID)) head = head.Replace(Config.UID, "***", StringComparison.Ordinal);
        if (question < 0) return head;
        string[] items = plain[(question + 1)..].Split('&');
        for (int i = 0; i < items.Length; i++)
        {
            int eq = items[i].IndexOf('=');
            string key = eq < 0 ? items[i] : items[i][..eq];
            if (Array.IndexOf(secretKeys_, key.ToLowerInvariant()) >= 0) items[i] = key + "=***";
        }
        return head + "?" + string.Join("&", items);
    }

    /// <exception cref="FormatException">A damaged record.</exception>
    internal static List<ConnectCommand> DecodeCommands(string text)
    {
        byte[] b = Base64.Decode(text) ?? throw new FormatException("the batch record is not Base64");
        int at = 0;
        int count = ReadInt(b, ref at);
        if (count < 0 || count > b.Length) throw new FormatException("the batch record has a bad count");
        var list = new List<ConnectCommand>(count);
        for (int i = 0; i < count; i++)
        {
            string url = ReadString(b, ref at) ?? throw new FormatException("a batch command without a URL");
            string plain = ReadString(b, ref at) ?? "";
            list.Add(new ConnectCommand { url_ = url, decodeUrl_ = plain, send_ = ReadBytes(b, ref at) });
        }
        return list;
    }

    private static void WriteInt(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        s.Write(b);
    }

    private static void WriteBytes(Stream s, byte[]? data)
    {
        WriteInt(s, data?.Length ?? -1);
        if (data != null) s.Write(data);
    }

    private static void WriteString(Stream s, string? text) => WriteBytes(s, text == null ? null : Encoding.UTF8.GetBytes(text));

    private static int ReadInt(byte[] b, ref int at)
    {
        if (b.Length - at < 4) throw new FormatException("the batch record ends early");
        int v = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(at));
        at += 4;
        return v;
    }

    private static byte[]? ReadBytes(byte[] b, ref int at)
    {
        int n = ReadInt(b, ref at);
        if (n == -1) return null;
        if (n < 0 || n > b.Length - at) throw new FormatException("the batch record has a bad length");
        byte[] data = b.AsSpan(at, n).ToArray();
        at += n;
        return data;
    }

    private static string? ReadString(byte[] b, ref int at) => ReadBytes(b, ref at) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
}
