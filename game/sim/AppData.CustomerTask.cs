using java.io;
using velmo.tovin.util;

namespace main;

public partial class AppData
{
    /// <summary>A scheduled visit of a character as a customer.</summary>
    public class CustomerTask
    {
        /// <summary>The time of day in seconds at which the visit begins.</summary>
        public int time_;
        /// <summary>The visiting character's id; −1 for none.</summary>
        public int chara_ = -1;
        /// <summary>Set once the clock has passed the time: the visit is due.</summary>
        public bool start_;

        public CustomerTask() { }

        public CustomerTask(int chara) => chara_ = chara;

        public CustomerTask(int chara, int time)
        {
            chara_ = chara;
            time_ = time;
        }

        // A visit that was made is kept for a later one: a day's visits allocate nothing once a few have been made.
        private static readonly System.Collections.Generic.Stack<CustomerTask> free_ = new(FreeLimit);
        private const int FreeLimit = 64;

        /// <summary>A visit of the character, not yet due, as <see cref="CustomerTask(int)"/> makes one.</summary>
        internal static CustomerTask Make(int chara)
        {
            if (free_.Count == 0)
            {
                long made = game.Spares.Start();
                var visit = new CustomerTask(chara);
                game.Spares.Done(made);
                return visit;
            }
            CustomerTask t = free_.Pop();
            t.time_ = 0;
            t.chara_ = chara;
            t.start_ = false;
            return t;
        }

        /// <summary>A visit taken off the shop's list, which nothing else holds, is free for a later one.</summary>
        internal static void Free(CustomerTask t)
        {
            if (free_.Count < FreeLimit) free_.Push(t);
        }

        public void Serialize(OutputStream os)
        {
            StreamUtil.WriteInt(os, time_);
            StreamUtil.WriteInt(os, chara_);
            StreamUtil.WriteBoolean(os, start_);
        }

        public void Deserialize(InputStream stream)
        {
            time_ = StreamUtil.ReadInt(stream);
            chara_ = game.SaveCheck.IndexOrNone(StreamUtil.ReadInt(stream), GetInstance().characters_.Length, "visiting character");
            start_ = StreamUtil.ReadBoolean(stream);
        }
    }
}
