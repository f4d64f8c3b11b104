using java.io;
using velmo.tovin.util;

namespace game;

/// <summary>
/// The rest of a script waiting to run: the record slot owning the script (its delay id), the command to go on
/// from, the ticks left, the hour from which counting starts (−1 at once), the talking character to restore and
/// the run's arguments. The script itself is not kept: the delay id finds it again after a load.
/// </summary>
public class DelayEvent
{
    public int delayId_ = -1;
    public int line_;
    public int wait_;
    public int hour_ = -1;
    public int rideChara_ = -1;
    public string args_ = "";
    public int[]? argi_;

    /// <summary>The rest of an outer script, run after this one when a window carries both; never saved.</summary>
    public DelayEvent? next_;

    public DelayEvent() { }

    public DelayEvent(int delayId, int line, int wait, int hour, int rideChara, string? args, int[]? argi)
    {
        delayId_ = delayId;
        line_ = line;
        wait_ = wait;
        hour_ = hour;
        rideChara_ = rideChara;
        args_ = args ?? "";
        argi_ = argi == null ? null : (int[])argi.Clone();
    }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, delayId_);
        StreamUtil.WriteInt(os, line_);
        StreamUtil.WriteInt(os, wait_);
        StreamUtil.WriteInt(os, hour_);
        StreamUtil.WriteInt(os, rideChara_);
        StreamUtil.WriteString(os, args_ ?? "");
        int[] argi = argi_ ?? System.Array.Empty<int>();
        StreamUtil.WriteInt(os, argi.Length);
        foreach (int v in argi) StreamUtil.WriteInt(os, v);
    }

    public void Deserialize(InputStream stream)
    {
        delayId_ = StreamUtil.ReadInt(stream);
        line_ = StreamUtil.ReadInt(stream);
        // A script the data no longer holds is dropped when the event falls due; one it holds goes on from a line of it.
        int[][]? script = main.AppData.GetInstance().GetDelayScript(delayId_);
        if (line_ < 0 || (script != null && line_ > script.Length)) throw new IOException("delayed event " + delayId_ + " line[" + line_ + "]");
        wait_ = StreamUtil.ReadInt(stream);
        hour_ = StreamUtil.ReadInt(stream);
        if (hour_ is < -1 or > 23) throw new IOException("delayed event hour[" + hour_ + "]");
        rideChara_ = SaveCheck.IndexOrNone(StreamUtil.ReadInt(stream), main.AppData.GetInstance().characters_.Length, "delayed event talker");
        args_ = StreamUtil.ReadString(stream) ?? "";
        argi_ = SaveCheck.ReadInts(stream);
    }
}
