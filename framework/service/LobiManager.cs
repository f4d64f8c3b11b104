using System;
using java.io;
using java.util;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>
/// The link to the social app: a score list or a chat request handed over through the Android side. No concrete
/// manager exists in this program, so nothing is ever handed over; on the desktop the social app does not exist.
/// </summary>
public abstract class LobiManager
{
    public const int TYPE_CHAT = 0, TYPE_RANKING = 1;

    protected static LobiManager? instance_;
    protected readonly string country_;

    protected LobiManager() => country_ = JLocale.GetDefault().GetCountry() ?? "";

    public static LobiManager? GetInstance() => instance_;

    public abstract long[][] GetScoreList();

    public abstract bool IsGlobal();

    public bool IsEnabled() => IsGlobal() || country_ == "JP";

    public void Open(int type, int number)
    {
        if (!IsEnabled()) return;
        try
        {
            VelmoBase.GetInstance().SaveAll();
            VelmoPlugin.LaunchLobi(IntentUtil.PackSendData(WriteSendData(type, number)), type, number);
        }
        catch (Exception e)
        {
            Log.Info("LobiManager: Open Lobi failed.");
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    /// <summary>The payload: the product id, the number and, for a ranking, the score lists.</summary>
    public byte[] WriteSendData(int type, long number)
    {
        using var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, Config.PID);
        StreamUtil.WriteLong(os, number);
        if (type == TYPE_RANKING)
        {
            long[][] lists = GetScoreList() ?? Array.Empty<long[]>();
            StreamUtil.WriteInt(os, lists.Length);
            foreach (long[] list in lists)
            {
                StreamUtil.WriteInt(os, list.Length);
                foreach (long score in list) StreamUtil.WriteLong(os, score);
            }
        }
        return os.ToByteArray();
    }
}
