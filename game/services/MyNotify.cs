using velmo.tovin.system;

namespace main;

/// <summary>
/// The game's notification manager. The game never asks for it, so none is registered and no notification is
/// scheduled or sent; made, it schedules nothing and drops every value that arrives.
/// </summary>
public sealed class MyNotify : NotifyManager
{
    private static readonly object lock_ = new();

    private MyNotify() { }

    public static new NotifyManager GetInstance()
    {
        lock (lock_)
        {
            NotifyManager? manager = NotifyManager.GetInstance();
            if (manager != null) return manager;
            manager = new MyNotify();
            Register(manager);
            return manager;
        }
    }

    protected override void OnNotify() { }

    /// <summary>Removes the values one by one from the last, storing after each.</summary>
    protected override void OnReceiveValue()
    {
        for (int i = GetValuesNum() - 1; i >= 0; i--) RemoveValues(new[] { i });
    }
}
