using java.io;
using velmo.tovin.util;

namespace game;

/// <summary>A script waiting to run: the rest of a script, its text argument and the ticks left.</summary>
public class DelayEvent
{
    public int wait;
    public int line;
    public int[][] script = System.Array.Empty<int[]>();
    public string? args;

    public DelayEvent() { }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, wait);
        StreamUtil.WriteInt(os, line);
        StreamUtil.WriteString(os, args);
        SaveCheck.WriteScript(os, script);
    }

    public void Deserialize(InputStream stream)
    {
        wait = StreamUtil.ReadInt(stream);
        line = StreamUtil.ReadInt(stream);
        args = StreamUtil.ReadString(stream);
        script = SaveCheck.ReadScript(stream);
    }
}
