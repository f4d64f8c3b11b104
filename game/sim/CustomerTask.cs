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

    // A visit that was made is kept for a later one: a day's visits allocate nothing once a few have been made.
    private static readonly System.Collections.Generic.Stack<CustomerTask> free_ = new(FreeLimit);
    private const int FreeLimit = 64;

    /// <summary>A visit of the character, not yet due, as <see cref="CustomerTask(int)"/> makes one.</summary>
    internal static CustomerTask Make(int chara)
    {
        if (free_.Count == 0)
        {
            long made = Spares.Start();
            var visit = new CustomerTask(chara);
            Spares.Done(made);
            return visit;
        }
        CustomerTask t = free_.Pop();
        t.time = 0;
        t.character = chara;
        t.started = false;
        return t;
    }

    /// <summary>A visit taken off the shop's list, which nothing else holds, is free for a later one.</summary>
    internal static void Free(CustomerTask t)
    {
        if (free_.Count < FreeLimit) free_.Push(t);
    }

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
