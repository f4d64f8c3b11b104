using System.Collections.Generic;

namespace velmo.tovin;

/// <summary>
/// The application's event sink addressed by <see cref="Id"/> events; the application holds one
/// (<see cref="IApplication.GetCommonControl"/>) and a game may put its own in its place.
/// </summary>
public class CommonControl
{
    private static int makeId_;

    // numbered 1 to 5 in this order, when the class is first used
    public static readonly Id EVT_HIDDEN = RegistId();
    public static readonly Id EVT_SLEEP = RegistId();
    public static readonly Id EVT_BROWSER = RegistId();
    public static readonly Id EVT_EXIT = RegistId();
    public static readonly Id EVT_RESUME = RegistId();

    /// <summary>A new id with the next number, declared by this class.</summary>
    public static Id RegistId()
    {
        makeId_ += 1;
        return new Id(makeId_, typeof(CommonControl));
    }

    public virtual void OnEvent(Id evtId, int value, Dictionary<string, object?>? param) { }

    public virtual int ToId<T>(T obj) => -1;

    public virtual T? FromId<T>(int id) => default;

    /// <summary>Sends an event with up to three named parameters; pairs without a key are left out.</summary>
    public static void DoEvent(Id evtId, int value, string? key1 = null, object? value1 = null, string? key2 = null,
        object? value2 = null, string? key3 = null, object? value3 = null)
    {
        var param = new Dictionary<string, object?>();
        if (key1 != null) param[key1] = value1;
        if (key2 != null) param[key2] = value2;
        if (key3 != null) param[key3] = value3;
        DoEvent(evtId, value, param);
    }

    /// <summary>Hands the event to the current application's common control.</summary>
    public static void DoEvent(Id evtId, int value, Dictionary<string, object?>? param) =>
        IApplication.GetCurrentApp()?.GetCommonControl().OnEvent(evtId, value, param);
}
