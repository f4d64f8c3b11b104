namespace velmo.tovin.system;

/// <summary>The local-notification manager. The game registers none, so <see cref="GetInstance"/> answers none.</summary>
public abstract class NotifyManager
{
    private static NotifyManager? instance_;

    public static NotifyManager? GetInstance() => instance_;

    protected static void Register(NotifyManager manager) => instance_ = manager;

    public abstract void DoNotify();

    public abstract void DoCancel();

    public virtual void UpdateValues() { }
}
