using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using java.net;
using java.util;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

// Moving save data between devices: the save transfer by code (uploaded in parts, downloaded and then deleted
// on the server) and the six requests of a data migration by password.
public abstract partial class VelmoBase
{
    public const int SP_PART_SIZE = 1048576;

    /// <summary>The most a download by code takes: a save is a few tens of kilobytes, and the size comes from the server.</summary>
    public const int SP_RECV_MAX = 4 * 1024 * 1024;

    /// <summary>One piece of an upload: its bytes, its file ("info" or "save") and its index.</summary>
    public sealed record TransferPart(byte[] Data, string File, int Index);

    /// <summary>The save-transfer script with the product id.</summary>
    public static string URL_SP =>
        TransferSettings.SP_BASE + (Config.DEBUG ? "save_debug.php" : "save.php") + "?pid="
        + Config.PID.ToString(CultureInfo.InvariantCulture);

    public static void SpOut(byte[] data, string? name, string? infomation, Exception? error) =>
        SpOut(null, data, name, infomation, error);

    /// <summary>Uploads <paramref name="data"/> in parts after a description of the device; stops at the first failure.</summary>
    public static void SpOut(Progress? progress, byte[] data, string? name, string? infomation, Exception? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (progress != null) progress.Value = 0;
        string nameValue = "(" + TimeText(DateTime.Now) + ")" + CleanName(name);
        string package = PackageName();
        string request = URL_SP + "&ver=" + Config.APPLI_VERSION.ToString(CultureInfo.InvariantCulture)
                         + (error != null ? "&err=1" : "") + "&pkg=" + URLEncoder.Encode(package, "UTF-8");
        string info = "pkg=" + package + (infomation != null ? "\n" + infomation : "");
        List<TransferPart> parts = SplitParts(DeviceDescription(info, error), data);
        for (int i = 0; i < parts.Count; i++)
        {
            TransferPart part = parts[i];
            string url = request + "&file=" + part.File + "&index=" + part.Index.ToString(CultureInfo.InvariantCulture)
                         + "&name=" + nameValue;
            Http.Connect(url, part.Data, true);
            if (progress != null) progress.Value = 100 * (i + 1) / parts.Count;
        }
    }

    /// <summary>The parts of an upload: the device description, then the data in pieces of at most 1 MiB.</summary>
    public static List<TransferPart> SplitParts(byte[] description, byte[] data)
    {
        var parts = new List<TransferPart> { new(description, "info", 0) };
        for (int pos = 0, index = 0; pos < data.Length; pos += SP_PART_SIZE, index++)
            parts.Add(new TransferPart(data.AsSpan(pos, Math.Min(SP_PART_SIZE, data.Length - pos)).ToArray(), "save", index));
        return parts;
    }

    /// <summary>The local time as the upload's name shows it: 2024.05.07_09.03.05.</summary>
    public static string TimeText(DateTime time) =>
        time.ToString("yyyy'.'MM'.'dd'_'HH'.'mm'.'ss", CultureInfo.InvariantCulture);

    /// <summary>The player's name for an upload without control characters, encoded after a space; "" for none.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        name = name.Replace("\b", "").Replace("\r", "").Replace("\n", "").Replace("\t", "").Trim();
        return name.Length == 0 ? "" : URLEncoder.Encode(" " + name, "UTF-8");
    }

    /// <summary>The "info" part: the device, version, user id, locale, the caller's text and the error.</summary>
    public static byte[] DeviceDescription(string? infomation, Exception? error)
    {
        var text = new StringBuilder();
        text.Append("dev=").Append(Config.GetPlatform()).Append('[').Append(VelmoPlugin.GetModel()).Append("]\n");
        text.Append("ver=").Append(Config.APPLI_VERSION.ToString(CultureInfo.InvariantCulture)).Append('\n');
        string? user = GetInstanceIfExists()?.GetUserId();
        if (!string.IsNullOrEmpty(user)) text.Append("userid=").Append(user).Append('\n');
        text.Append("locale=").Append(JLocale.GetDefault().ToString()).Append('\n');
        if (!string.IsNullOrEmpty(infomation))
        {
            text.Append(infomation);
            if (!infomation.EndsWith('\n')) text.Append('\n');
        }
        if (error != null)
        {
            text.Append("error=");
            string? failed = Http.GetErrorUrl();
            if (!string.IsNullOrEmpty(failed))
            {
                string script = failed.Substring(failed.LastIndexOf('/') + 1);
                int dot = script.LastIndexOf('.');
                if (dot >= 0) script = script.Substring(0, dot);
                text.Append(script).Append(',').Append(Http.GetErrorCode().ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
            string full = error.ToString();
            string shortName = error.GetType().Name;
            int at = full.IndexOf(shortName, StringComparison.Ordinal);
            text.Append(at >= 0 ? full.Substring(at) : full);
            if (error is ConnectionException ce) text.Append(',').Append(ce.GetStatus().ToString(CultureInfo.InvariantCulture));
            else if (error is UIException ue) text.Append(',').Append(ue.GetStatus().ToString(CultureInfo.InvariantCulture));
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    public static byte[] SpIn(string? code) => SpIn(null, code);

    /// <summary>
    /// Downloads what is stored under <paramref name="code"/> (the default file when empty) and then deletes it on
    /// the server; an empty array when nothing is stored under the code.
    /// </summary>
    /// <exception cref="IOException">The server refused, gave a size that is not a number or is over
    /// <see cref="SP_RECV_MAX"/>, or a part did not come back whole.</exception>
    public static byte[] SpIn(Progress? progress, string? code)
    {
        if (progress != null) progress.Value = 0;
        string ver = "&ver=" + Config.APPLI_VERSION.ToString(CultureInfo.InvariantCulture);
        string file = string.IsNullOrEmpty(code) ? "save.bin" : URLEncoder.Encode(code, "UTF-8") + ".bin";
        string request = URL_SP + ver + "&load=" + file;
        byte[] sizeReply = Http.Connect(request + "&size=1", null, false);
        if (IsNg(sizeReply))
        {
            string[] lines = Encoding.UTF8.GetString(sizeReply).Split('\n');
            if (lines.Length > 1 && lines[1].Trim() == "-200") return Array.Empty<byte>();
            throw new IOException();
        }
        if (!int.TryParse(Encoding.UTF8.GetString(sizeReply).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int total))
            throw new IOException("save transfer: the size reply is not a number");
        if (total > SP_RECV_MAX)
            throw new IOException("save transfer: the server gives " + total.ToString(CultureInfo.InvariantCulture) + " bytes, more than a save can hold ("
                                  + SP_RECV_MAX.ToString(CultureInfo.InvariantCulture) + ")");
        var result = new byte[total];
        int pos = 0;
        while (pos < total)
        {
            int len = Math.Min(total - pos, SP_PART_SIZE);
            byte[] part = Http.Connect(request + "&pos=" + pos.ToString(CultureInfo.InvariantCulture) + "&len="
                                       + len.ToString(CultureInfo.InvariantCulture), null, false);
            if (IsNg(part)) throw new IOException();
            if (part.Length != len)
                throw new IOException("save transfer: the part at " + pos.ToString(CultureInfo.InvariantCulture) + " came back with "
                                      + part.Length.ToString(CultureInfo.InvariantCulture) + " of its " + len.ToString(CultureInfo.InvariantCulture) + " bytes");
            Array.Copy(part, 0, result, pos, part.Length);
            pos += len;
            if (progress != null) progress.Value = (int)(100L * pos / total);
        }
        if (!string.IsNullOrEmpty(code)) Http.Connect(URL_SP + ver + "&delete=" + URLEncoder.Encode(code, "UTF-8") + ".bin", null, true);
        return result;
    }

    private static bool IsNg(byte[] reply) => reply.Length >= 2 && reply[0] == 'N' && reply[1] == 'G';

    /// <summary>The bytes after a "ZIP" mark expanded; anything else as it is.</summary>
    public static byte[]? Expand(byte[]? data)
    {
        if (data == null || data.Length < 4 || data[0] != 0x5A || data[1] != 0x49 || data[2] != 0x50) return data;
        return Compressor.Expand(data.AsSpan(3).ToArray());
    }

    // ---- data migration by password ------------------------------------------------------------------------

    /// <summary>Starts a migration with <paramref name="data"/>; the data code the target device types.</summary>
    public string? ConnectMigrationStart(byte[] data)
    {
        if (OfflineMode) return null;
        byte[]? reply = Connect("migration.php" + MakeQuery("mode", "start"), data);
        return reply == null ? throw new IOException("migration.php: no reply") : Encoding.UTF8.GetString(reply).Trim();
    }

    public byte[]? ConnectMigrationRead(string pw)
    {
        if (OfflineMode) return null;
        byte[]? reply = Connect("migration.php" + MakeQuery("mode", "read") + MakeQuery("pw", pw));
        return reply == null ? throw new IOException("migration.php: no reply") : Expand(reply);
    }

    public int ConnectMigrationComplete(string pw) => MigrationNumber("complete", pw);

    public int ConnectMigrationCancel(string pw) => MigrationNumber("cancel", pw);

    public int ConnectMigrationState(string pw) => MigrationNumber("state", pw);

    /// <summary>The server's time stamp of the migration, or −1 when it has none (or the reply is not a number).</summary>
    public long ConnectMigrationCheck(string pw, int backUserid)
    {
        if (OfflineMode) return -1;
        byte[]? reply = Connect("migration.php" + MakeQuery("mode", "check") + MakeQuery("pw", pw)
                                + MakeQuery("back_userid", backUserid));
        if (reply == null) return -1;
        return long.TryParse(Encoding.UTF8.GetString(reply).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture,
            out long value) && value >= 1 ? value : -1;
    }

    private int MigrationNumber(string mode, string pw)
    {
        if (OfflineMode) return -1;
        byte[]? reply = Connect("migration.php" + MakeQuery("mode", mode) + MakeQuery("pw", pw));
        string text = reply == null ? "" : Encoding.UTF8.GetString(reply).Trim();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new IOException("migration.php: the " + mode + " reply is not a number");
    }
}
