using game;
using java.io;
using velmo.tovin.util;

namespace main;

// The open orders kept in the save.
public partial class AppData
{
    /// <summary>From this save version on, the order queue's count is 32-bit; older saves keep their one-byte count.</summary>
    public const int SAVEDATA_VERSION_ORDER_COUNT32 = 2;
    /// <summary>From this save version on, a person's record carries its state, line slot, meal and work.</summary>
    public const int SAVEDATA_VERSION_PEOPLE = 3;
    /// <summary>
    /// From this save version on, the map section holds the stored area's cells under a presence bitmap, and a
    /// person's free-use flags carry the content's fingerprint of the free-use models beside their count.
    /// </summary>
    public const int SAVEDATA_VERSION_MAP_AREA = 5;
    /// <summary>The version written by this game.</summary>
    public const int SAVEDATA_VERSION = SAVEDATA_VERSION_MAP_AREA;

    /// <summary>Drops the orders whose customer has left the map; orders without a customer stay as they are.</summary>
    public void DropStaleOrders()
    {
        for (int i = orderQueue_.Size() - 1; i >= 0; i--)
        {
            bool stale = orderQueue_.ElementAt(i) is not object?[] { Length: >= 3 } entry
                || (entry[ORDER_CUSTOMER] is Human c && !humans_[Human.TYPE_CUSTOMER].Contains(c));
            if (stale) orderQueue_.RemoveElementAt(i);
        }
    }

    /// <summary>The order count of a save of the version: 32-bit from version 2, one byte before; none in an empty section.</summary>
    public static int ReadOrderCount(InputStream s, int version)
    {
        if (s.Available() <= 0) return 0;
        if (version < SAVEDATA_VERSION_ORDER_COUNT32) return System.Math.Max(0, (int)StreamUtil.ReadByte(s));
        return SaveCheck.Count(s, StreamUtil.ReadInt(s), 9);
    }
}
