using java.io;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>
/// The base of the data records: an id, a flag set, and the three hooks through which the clock polls a record
/// (its timing code, whether its condition holds, whether it is still waiting to be found).
/// </summary>
public class BaseData
{
    public int id_ = -1;
    public int flag_;

    public virtual int GetTiming() => AppData.TIMING_NONE;

    public virtual bool CheckTerm() => false;

    public virtual bool CheckNotFind() => false;

    public bool Check(int bit) => (bit & flag_) != 0;

    /// <summary>
    /// The game state, reached when a record first needs it: reading a row starts no game (the content builder and
    /// its tests read rows without one).
    /// </summary>
    protected static AppData Apdat => AppData.GetInstance();

    /// <summary>A play-state value in a one-byte field: held at 127, so that it never reads back negative.</summary>
    protected static void WriteCappedByte(OutputStream os, int value) =>
        StreamUtil.WriteByte(os, (sbyte)System.Math.Clamp(value, 0, 127));
}
