using java.io;
using velmo.tovin.util;

namespace game;

/// <summary>A scheduled visit of a character as a customer.</summary>
public class CustomerTask
{
    public int time;
    public int character = -1;
    internal bool started;

    public CustomerTask() { }

    public CustomerTask(int chara) => character = chara;

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, time);
        StreamUtil.WriteInt(os, character);
        StreamUtil.WriteBoolean(os, started);
    }

    public void Deserialize(InputStream stream)
    {
        time = StreamUtil.ReadInt(stream);
        character = SaveCheck.IndexOrNone(StreamUtil.ReadInt(stream), main.AppData.GetInstance().characters_.Length, "visiting character");
        started = StreamUtil.ReadBoolean(stream);
    }
}
