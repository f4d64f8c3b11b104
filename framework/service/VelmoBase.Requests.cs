using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using velmo.tovin.util;

namespace velmo.tovin.system;

// The single requests besides the login: the server clock and version, gift codes, scores, the lineup of other
// games and the push registration. Offline each answers its failure value without sending.
public abstract partial class VelmoBase : IServerTimeSource
{
    /// <summary>Sets the clock to the server's time.</summary>
    public void ConnectTime()
    {
        string text = CgiTime().Trim();
        ClockTime.SetTime(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), 10);
    }

    /// <summary>The server's time in milliseconds as text; offline, the device's.</summary>
    public string CgiTime()
    {
        if (OfflineMode) return JSystemNow().ToString(CultureInfo.InvariantCulture);
        return Encoding.UTF8.GetString(HttpConnect(MakeUrl("time.php"), null, true));
    }

    private static long JSystemNow() => java.lang.JSystem.CurrentTimeMillis();

    public void ConnectVersion()
    {
        latestVersion_ = int.Parse(CgiVersion().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    /// <summary>The latest version of the application as text; offline "100".</summary>
    public string CgiVersion()
    {
        if (OfflineMode) return "100";
        return Encoding.UTF8.GetString(HttpConnect(MakeUrl("version.php"), null, true));
    }

    /// <summary>What a gift code gives, one item a line; offline nothing.</summary>
    public static string[] ConnectGift(string? pw)
    {
        if (OfflineMode) return Array.Empty<string>();
        byte[]? reply = Connect("gift.php" + MakeQuery("pw", pw), null);
        string text = reply == null ? "" : Encoding.UTF8.GetString(reply);
        if (text.Length == 0) return Array.Empty<string>();
        var items = new List<string>();
        foreach (string part in text.Split('\n'))
        {
            string item = part.Trim();
            if (item.Length > 0) items.Add(item);
        }
        return items.ToArray();
    }

    public static byte[]? ConnectRegistScore(string? m, string? s, string? r, string? all)
    {
        if (OfflineMode) return null;
        return Connect("regist_score.php" + MakeQuery("m", m) + MakeQuery("s", s) + MakeQuery("r", r) + MakeQuery("all", all));
    }

    /// <summary>The HTTP layer answers this script itself, without a request.</summary>
    public static byte[]? ConnectGetScore(string? m)
    {
        if (OfflineMode) return null;
        return Connect("get_score.php" + MakeQuery("m", m));
    }

    public static byte[]? ConnectRanking(string? m, string? r, string? p)
    {
        if (OfflineMode) return null;
        return Connect("ranking.php" + MakeQuery("m", m) + MakeQuery("r", r) + MakeQuery("p", p));
    }

    // ---- lineup of other games, on the common server without a login --------------------------------------

    public static byte[][]? ConnectLineupList(string? time)
    {
        if (!IsUpdateLineup) return null;
        byte[][]? parts = Connect(GetInstance().GetCommonServer() + "com/cgi/lineup.php" + MakeQuery("mode", "list")
                                  + MakeQuery("time", time), null, true, false);
        return parts == null || parts.Length == 0 ? null : parts;
    }

    public static byte[][]? ConnectLineupImage(string? files) =>
        Connect(GetInstance().GetCommonServer() + "com/cgi/lineup.php" + MakeQuery("mode", "img") + MakeQuery("files", files),
            null, true, false);

    // ---- push notifications ------------------------------------------------------------------------------

    /// <summary>Registers the device's push id for the player.</summary>
    public void ConnectNotificationRegist(string? gcmId)
    {
        if (OfflineMode) return;
        HttpConnect(MakeUrl("notification.php" + MakeQuery("friendid", friendId_) + MakeQuery("mode", "regist")
                            + MakeQuery("gcmid", gcmId)), null, true);
    }

    /// <summary>Sends a push notification to a friend; nothing while push is off in a registered manager.</summary>
    public void ConnectNotificationSend(string? friendId, string text, string? key)
    {
        if (OfflineMode) return;
        NotifyManager? manager = NotifyManager.GetInstance();
        if (manager != null && !manager.IsPushEnable())
        {
            Log.Info("プッシュ通知が無効になっています。VelmoBase.SetPushNotification で有効にしてください。");
            return;
        }
        Connect("notification.php" + MakeQuery("friendid", friendId_) + MakeQuery("mode", "send")
                + MakeQuery("to_friendid", friendId) + MakeQuery("key", key), Encoding.UTF8.GetBytes(text));
    }
}
