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
