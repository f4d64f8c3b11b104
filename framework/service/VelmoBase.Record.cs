using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

// The service record: identity, start count, service flags, access counters and queued requests, then the
// subclass's blocks, in the binary stream format.
public abstract partial class VelmoBase
{
    public const int ACCESSCOUNT_COMMON = 0;
    public const int ACCESSCOUNT_USER = 1;
    private const int COUNTER_MAX = 127;

    /// <summary>A named counter; its text form is the name, "+" when not negative, and the value.</summary>
    public sealed class AccessCount
    {
        public string name_;
        public long value_;

        public AccessCount(string name, long value)
        {
            name_ = name;
            value_ = value;
        }

        public override string ToString() =>
            name_ + (value_ >= 0 ? "+" : "") + value_.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AccessCounter(int type, string name) => AccessCounter(type, name, 1, true);

    public void AccessCounter(int type, string name, int up) => AccessCounter(type, name, up, true);

    public void AccessCounter(int type, string name, int up, bool save)
    {
        List<AccessCount> list = type == ACCESSCOUNT_COMMON ? accessCounter_ : userCounter_;
        AccessCount? entry = list.Find(c => c.name_ == name);
        if (entry == null)
        {
            // the record holds at most 127 counters a list; a new name past that is not counted
            if (list.Count >= COUNTER_MAX) return;
            entry = new AccessCount(name, 0);
            list.Add(entry);
        }
        entry.value_ += up;
        if (!save) return;
        try { Save(); }
        catch (Exception e) { Log.Info("saving the service record failed: " + e.Message); }
    }

    /// <summary>Sends the counters after a login; the services of this game never log in, so nothing goes out.</summary>
    public virtual void ConnectAccessCounter()
    {
        if (!login_ || OfflineMode) return;
        SendCounters(ref accessCounter_, "counter.php", true);
        SendCounters(ref userCounter_, "user_counter.php", false);
    }

    private void SendCounters(ref List<AccessCount> list, string script, bool withPackage)
    {
        if (list.Count == 0) return;
        string text = string.Join(",", list.ConvertAll(c => c.ToString()));
        string cgi = script + MakeQuery("values", text) + (withPackage ? MakeQuery("pkg", PackageName()) : "");
        List<AccessCount> old = list;
        list = new List<AccessCount>();
        try
        {
            HttpConnect(MakeUrl(cgi), null, true);
            Save();
        }
        catch (Exception)
        {
            list = old;
            throw;
        }
    }

    /// <summary>The record's bytes; none while the service is not initialised.</summary>
    public byte[] Write()
    {
        if (!init_) return Array.Empty<byte>();
        using var os = new ByteArrayOutputStream();
        BeforeWrite();
        StreamUtil.WriteByte(os, (byte)1);
        StreamUtil.WriteString(os, userId_);
        StreamUtil.WriteString(os, friendId_);
        StreamUtil.WriteByte(os, (sbyte)accountType_);
        StreamUtil.WriteInt(os, startCount_);
        StreamUtil.WriteLong(os, 0L);
        StreamUtil.WriteInt(os, flag_ & 0xFFFF);
        StreamUtil.WriteLong(os, lastCoinTime_);
        WriteCounters(os, accessCounter_);
        WriteCounters(os, userCounter_);
        lock (ExecuteConnectTask_Lock)
        {
            StreamUtil.WriteInt(os, connectTaskList_.Count);
            foreach (ConnectTask task in connectTaskList_) task.Write(os);
        }
        OnWrite(os);
        return os.ToByteArray();
    }

    /// <summary>Lets a subclass set the service flags its blocks announce before the flag word is written.</summary>
    protected virtual void BeforeWrite() { }

    private static void WriteCounters(OutputStream os, List<AccessCount> list)
    {
        int count = Math.Min(list.Count, COUNTER_MAX);
        StreamUtil.WriteByte(os, (sbyte)count);
        for (int i = 0; i < count; i++)
        {
            StreamUtil.WriteString(os, list[i].name_);
            StreamUtil.WriteLong(os, list[i].value_);
        }
    }

    /// <summary>Reads a stored record; nothing for no bytes. A damaged record fails and the error escapes.</summary>
    public void Load(byte[]? data)
    {
        if (data == null || data.Length == 0) return;
        using var stream = new ByteArrayInputStream(data);
        int version = StreamUtil.ReadByte(stream);
        userId_ = StreamUtil.ReadString(stream) ?? "";
        friendId_ = StreamUtil.ReadString(stream) ?? "";
        accountType_ = StreamUtil.ReadByte(stream);
        startCount_ = StreamUtil.ReadInt(stream);
        StreamUtil.ReadLong(stream);
        flag_ = StreamUtil.ReadInt(stream);
        if (version > 0) lastCoinTime_ = StreamUtil.ReadLong(stream);
        accessCounter_ = ReadCounters(stream);
        userCounter_ = ReadCounters(stream);
        int tasks = StreamUtil.ReadInt(stream);
        if (tasks < 0 || tasks > data.Length) throw new IOException("service record: " + tasks + " queued requests");
        var list = new List<ConnectTask>(tasks);
        for (int i = 0; i < tasks; i++) list.Add(ConnectTask.Read(stream));
        lock (ExecuteConnectTask_Lock) connectTaskList_ = list;
        OnLoad(stream);
    }

    private static List<AccessCount> ReadCounters(InputStream stream)
    {
        int count = StreamUtil.ReadByte(stream);
        var list = new List<AccessCount>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            string name = StreamUtil.ReadString(stream) ?? "";
            list.Add(new AccessCount(name, StreamUtil.ReadLong(stream)));
        }
        return list;
    }
}
