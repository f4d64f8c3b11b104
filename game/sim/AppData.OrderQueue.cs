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
    /// <summary>From this save version on, a person's record ends with its idle wait and its two balloons.</summary>
    public const int SAVEDATA_VERSION_PERSON_COUNTERS = 6;
    /// <summary>The version written by this game.</summary>
    public const int SAVEDATA_VERSION = SAVEDATA_VERSION_PERSON_COUNTERS;

    /// <summary>Drops the orders whose customer has left the map; orders without a customer stay as they are.</summary>
    public void DropStaleOrders()
    {
        for (int i = orderQueue_.Size() - 1; i >= 0; i--)
        {
            bool stale = orderQueue_.ElementAt(i) is not object?[] { Length: >= 3 } entry
                || (entry[ORDER_CUSTOMER] is Human c && !humans_[Human.TYPE_CUSTOMER].Contains(c));
            if (stale)
            {
                OrderLeft(orderQueue_.ElementAt(i));
                orderQueue_.RemoveElementAt(i);
            }
        }
    }

    // ---- order entries made again ----
    // An order that leaves the queue is kept and, from the next tick on, made again as a later order: the queue is
    // the only place that keeps an order, so one no longer in it is free by then.

    private readonly System.Collections.Generic.List<object?[]> ordersLeft_ = new(1024);
    private readonly System.Collections.Generic.Stack<object?[]> freeOrders_ = new(1024);

    /// <summary>A new order {customer, no cook, no plate}.</summary>
    public object?[] NewOrder(Human customer)
    {
        object?[] entry;
        if (freeOrders_.Count > 0) entry = freeOrders_.Pop();
        else
        {
            long made = Spares.Start();
            entry = new object?[3];
            Spares.Done(made);
        }
        entry[ORDER_CUSTOMER] = customer;
        entry[ORDER_COOK] = null;
        entry[ORDER_SUSHI] = null;
        return entry;
    }

    /// <summary>An order that left the queue.</summary>
    public void OrderLeft(object? entry)
    {
        if (entry is object?[] { Length: 3 } e && ordersLeft_.Count < 1024) ordersLeft_.Add(e);
    }

    /// <summary>At the start of a tick: the orders that left the queue and are not back in it are free.</summary>
    public void FreeLeftOrders()
    {
        if (ordersLeft_.Count == 0) return;
        foreach (object?[] e in ordersLeft_)
        {
            if (orderQueue_.IndexOf(e) >= 0 || freeOrders_.Contains(e) || freeOrders_.Count >= 1024) continue;
            e[ORDER_CUSTOMER] = e[ORDER_COOK] = e[ORDER_SUSHI] = null;
            freeOrders_.Push(e);
        }
        ordersLeft_.Clear();
    }

    /// <summary>The order count of a save of the version: 32-bit from version 2, one byte before; none in an empty section.</summary>
    public static int ReadOrderCount(InputStream s, int version)
    {
        if (s.Available() <= 0) return 0;
        if (version < SAVEDATA_VERSION_ORDER_COUNT32) return System.Math.Max(0, (int)StreamUtil.ReadByte(s));
        return SaveCheck.Count(s, StreamUtil.ReadInt(s), 9);
    }
}
