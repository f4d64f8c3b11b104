using System;
using System.Collections.Generic;
using java.io;
using java.util;
using velmo.tovin.util;

namespace velmo.tovin.system;

// The coin log: changes of the player's coins summed per day in Japan time and reported once each.
public abstract partial class VelmoBase
{
    public const long COIN_PIECE_MAX = 1000000000;
    public const long COIN_ROW_MAX = 999999999;

    private static readonly TimeZoneInfo tokyo_ = FindTokyo();

    /// <summary>Reports the changes not yet reported; on success the newest time of the log counts as reported.</summary>
    public void SendCoinLog(long[][]? log, bool async)
    {
        if (log == null || log.Length == 0) return;
        long newest = 0;
        foreach (long[] entry in log) newest = Math.Max(newest, entry[0]);
        List<long[]> rows = CoinRows(log, lastCoinTime_);
        if (rows.Count == 0) return;
        if (ConnectCoinLog(CoinBody(rows), async)) lastCoinTime_ = newest;
    }

    /// <summary>The rows of a report: [time of the first change, gains, spendings] per Tokyo day, each sum capped.</summary>
    public static List<long[]> CoinRows(long[][] log, long lastReported)
    {
        var rows = new List<long[]>();
        foreach (long[] entry in log)
        {
            if (entry.Length < 2 || entry[1] == 0 || entry[0] <= lastReported) continue;
            long rest = entry[1];
            while (rest != 0)
            {
                long piece = Math.Clamp(rest, -COIN_PIECE_MAX, COIN_PIECE_MAX);
                rest -= piece;
                long gain = piece > 0 ? piece : 0, spend = piece < 0 ? -piece : 0;
                long[]? last = rows.Count > 0 ? rows[^1] : null;
                if (last != null && SameTokyoDay(last[0], entry[0]) && last[1] + gain <= COIN_ROW_MAX && last[2] + spend <= COIN_ROW_MAX)
                {
                    last[1] += gain;
                    last[2] += spend;
                }
                else rows.Add(new[] { entry[0], gain, spend });
            }
        }
        return rows;
    }

    /// <summary>The report body: per row the time in seconds, the gains and the spendings as 32-bit integers.</summary>
    public static byte[] CoinBody(List<long[]> rows)
    {
        using var os = new ByteArrayOutputStream();
        foreach (long[] row in rows)
        {
            StreamUtil.WriteInt(os, (int)(row[0] / 1000));
            StreamUtil.WriteInt(os, (int)row[1]);
            StreamUtil.WriteInt(os, (int)row[2]);
        }
        return os.ToByteArray();
    }

    public static bool SameTokyoDay(long a, long b)
    {
        DateTime da = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(a), tokyo_).Date;
        DateTime db = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(b), tokyo_).Date;
        return da == db;
    }

    /// <summary>Sends a report; false when the service has no user id. Offline it counts as sent.</summary>
    public bool ConnectCoinLog(byte[] send, bool async)
    {
        if (OfflineMode) return true;
        if (string.IsNullOrEmpty(userId_)) return false;
        string request = GetCommonServer() + "com/cgi/coin.php" + MakeQuery("userid", userId_)
                         + MakeQuery("pkg", PackageName()) + MakeQuery("c", JLocale.GetDefault().GetCountry());
        if (async) ConnectAsync(request, send, -1, -1);
        else Connect(request, send);
        return true;
    }

    public static long GetLastCoinTime() => lastCoinTime_;

    public static void SetLastCoinTime(long time) => lastCoinTime_ = time;

    private static TimeZoneInfo FindTokyo()
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"); }
        catch (Exception) { return TimeZoneInfo.CreateCustomTimeZone("JST", TimeSpan.FromHours(9), "JST", "JST"); }
    }
}
