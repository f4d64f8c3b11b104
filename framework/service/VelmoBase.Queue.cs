using System;
using java.io;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

// The request queue: requests built now and sent after a later login, oldest first, within their day and
// attempt limits.
public abstract partial class VelmoBase
{
    private const long DAY_MILLIS = 86_400_000L;

    /// <summary>A queued request: the URL built when queued (without the user id in plain), its body and limits.</summary>
    public sealed class ConnectTask
    {
        public string url_;
        public byte[]? send_;
        public long time_;
        public int count_;
        public int dayMax_;
        public int countMax_;

        public ConnectTask(string url, byte[]? send, long time, int count, int dayMax, int countMax)
        {
            url_ = url;
            send_ = send == null ? null : (byte[])send.Clone();
            time_ = time;
            count_ = count;
            dayMax_ = dayMax;
            countMax_ = countMax;
        }

        internal void Write(OutputStream os)
        {
            StreamUtil.WriteString(os, url_);
            StreamUtil.WriteBoolean(os, send_ != null);
            if (send_ != null) StreamUtil.Write(os, send_, true);
            StreamUtil.WriteLong(os, time_);
            StreamUtil.WriteByte(os, (sbyte)count_);
            StreamUtil.WriteByte(os, (sbyte)dayMax_);
            StreamUtil.WriteByte(os, (sbyte)countMax_);
        }

        internal static ConnectTask Read(InputStream stream)
        {
            string url = StreamUtil.ReadString(stream) ?? throw new IOException("service record: a queued request has no URL");
            byte[]? send = null;
            if (StreamUtil.ReadBoolean(stream))
            {
                int length = StreamUtil.ReadInt(stream);
                if (length < 0) throw new IOException("service record: a body of " + length + " bytes");
                send = StreamUtil.Read(stream, length) ?? throw new IOException("service record: a body is cut short");
                if (send.Length != length) throw new IOException("service record: a body is cut short");
            }
            long time = StreamUtil.ReadLong(stream);
            int count = StreamUtil.ReadByte(stream);
            int dayMax = StreamUtil.ReadByte(stream);
            int countMax = StreamUtil.ReadByte(stream);
            return new ConnectTask(url, send, time, count, dayMax, countMax);
        }
    }

    public static void ConnectAsync(string cgi, byte[]? send) => ConnectAsync(cgi, send, 2, 1);

    /// <summary>Queues <paramref name="cgi"/> for a later login; nothing is sent or saved here.</summary>
    public static void ConnectAsync(string cgi, byte[]? send, int count, int day)
    {
        VelmoBase service = GetInstance();
        string url = service.MakeUrl(cgi, send);
        var task = new ConnectTask(url, send, ClockTime.GetTime(), 0, Math.Min(day, 100), Math.Min(count, 100));
        lock (service.ExecuteConnectTask_Lock) service.connectTaskList_.Add(task);
    }

    /// <summary>The queue in order, as copies' URLs; for the record and for tests.</summary>
    public ConnectTask[] GetConnectTasks()
    {
        lock (ExecuteConnectTask_Lock) return connectTaskList_.ToArray();
    }

    public int GetAsyncConnectNum()
    {
        lock (ExecuteConnectTask_Lock) return connectTaskList_.Count;
    }

    public static void ExecuteAsyncConnects()
    {
        try { GetInstance().ExecuteConnectTask(); }
        catch (Exception) { /* the failed task stays queued for a later pass */ }
    }

    /// <summary>Sends the queue, oldest first; the pass ends at the first failure.</summary>
    public void ExecuteConnectTask()
    {
        if (!IsLogin()) return;
        lock (ExecuteConnectTask_Lock)
        {
            while (connectTaskList_.Count > 0)
            {
                ConnectTask task = connectTaskList_[0];
                connectTaskList_.RemoveAt(0);
                task.count_++;
                string url = task.url_;
                if (!url.Contains("&userid=", StringComparison.Ordinal)) url += "&userid=" + java.net.URLEncoder.Encode(userId_, "UTF-8");
                try
                {
                    HttpConnect(url, task.send_, true);
                }
                catch (Exception)
                {
                    if (GetErrorCode() == 2)
                    {
                        // maintenance: not an attempt, and the task keeps its place
                        task.count_--;
                        connectTaskList_.Insert(0, task);
                        throw;
                    }
                    long days = (ClockTime.GetTime() - task.time_) / DAY_MILLIS;
                    if ((task.dayMax_ == -1 || days < task.dayMax_) && (task.countMax_ == -1 || task.count_ < task.countMax_))
                        connectTaskList_.Add(task);
                    throw;
                }
            }
        }
    }

    // ---- start-up batching -------------------------------------------------------------------------------

    private static volatile bool isStartConnectBatching_;

    public static byte[]? RegistConnectBatching(string? url, byte[]? send, bool check)
    {
        byte[][]? parts = RegistConnectBatching(url, send, check, false);
        return parts == null || parts.Length == 0 ? null : parts[0];
    }
}
