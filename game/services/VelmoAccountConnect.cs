using System.Text;
using main;
using system.form;
using velmo.common.cfg;
using velmo.tovin.system;
using velmo.tovin.util;
using Exception = System.Exception;

namespace system;

/// <summary>
/// The data-transfer code kept with the linked web account: stored after a send, fetched back on another device.
/// Without a link nothing is asked. The requests block and run on workers.
/// </summary>
public sealed class VelmoAccountConnect
{
    private static VelmoAccountConnect? instance_;
    private static AppData? apdat_;
    private static VelmoService? vw;
    private static readonly object lock_ = new();

    private VelmoAccountConnect()
    {
        apdat_ = AppData.GetInstance();
        vw = VelmoService.GetInstance();
    }

    public static VelmoAccountConnect GetInstance()
    {
        lock (lock_) return instance_ ??= new VelmoAccountConnect();
    }

    private static string Script(string mode, string? pw) =>
        Config.VELMO_ACOUNT_SERVER + "external_velmogame/velmogame_migration.php" + VelmoBase.MakeQuery("mode", mode)
        + VelmoBase.MakeQuery("pw", pw);

    /// <summary>1 when the account server took the code, else 0 (also without a link or after an error).</summary>
    public int SendVelmoAccountMigData(string passward)
    {
        if (!LoginForm.IsLogined()) return 0;
        try
        {
            byte[]? reply = VelmoBase.Connect(Script("start", passward), Encoding.UTF8.GetBytes(LoginForm.GetUsrObjId()));
            return reply is { Length: > 0 } ? 1 : 0;
        }
        catch (Exception e)
        {
            Log.Info("storing the data code with the account failed: " + Redact.Text(e.Message, passward));
            return 0;
        }
    }

    /// <summary>The account's transfer record {back user id, data code, time stamp}, or null.</summary>
    public string[]? GetVelmoAccountMigData()
    {
        if (!LoginForm.IsLogined()) return null;
        try
        {
            byte[]? reply = VelmoBase.Connect(Script("read", null), Encoding.UTF8.GetBytes(LoginForm.GetUsrObjId()));
            return reply is { Length: > 0 } ? ParseRecord(Encoding.UTF8.GetString(reply)) : null;
        }
        catch (Exception e)
        {
            Log.Info("reading the account's data code failed: " + e.Message);
            return null;
        }
    }

    /// <summary>"uid,code,ts" as three trimmed parts; "-99" (no record) or another count gives null.</summary>
    public static string[]? ParseRecord(string text)
    {
        if (text.Trim() == "-99") return null;
        string[] parts = text.Split(',');
        if (parts.Length != 3) return null;
        for (int i = 0; i < 3; i++) parts[i] = parts[i].Trim();
        return parts;
    }
}
