using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using velmo.tovin.native;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>
/// The manager of local notifications (scheduled by the device) and push notifications (sent to a friend through
/// the service's server), with the values that tapped notifications delivered. A game takes part by
/// registering a subclass; until one registers, <see cref="GetInstance"/> answers none and no hook calls in.
/// </summary>
public abstract class NotifyManager
{
    public enum FilterLevel
    {
        None = 0,
        Important = 1,
        Middle = 2,
        All = 3,
    }

    /// <summary>The key of the stored values in the engine's own preference store, not prefixed.</summary>
    public const string NOTIFY_DATA_PREFS = "_notification_data";

    private static readonly Regex levelTag_ = new("@level\\s", RegexOptions.CultureInvariant);
    private static NotifyManager? instance_;

    private readonly List<string> values_ = new();
    private bool pushEnable_;
    private FilterLevel filterLevel_ = FilterLevel.All;

    protected NotifyManager()
    {
        values_.AddRange(SplitValues(TovinEngine.PlayerPrefs.GetString(NOTIFY_DATA_PREFS, "")));
        filterLevel_ = (FilterLevel)VelmoPlugin.GetNotificationFilter();
    }

    public static NotifyManager? GetInstance() => instance_;

    protected static void Register(NotifyManager? manager) => instance_ = manager;

    /// <summary>The stored text's values: split at line feeds, empty ones dropped.</summary>
    internal static string[] SplitValues(string? text) =>
        (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The values as stored: joined with single line feeds, none trailing.</summary>
    internal static string JoinValues(IEnumerable<string> values)
    {
        var text = new StringBuilder();
        foreach (string v in values)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(v);
        }
        return text.ToString();
    }

    // ---- hooks of the subclass ---------------------------------------------------------------------------

    /// <summary>Schedules the game's local notifications when the player leaves a game.</summary>
    protected virtual void OnNotify() { }

    /// <summary>Values arrived from tapped notifications.</summary>
    protected virtual void OnReceiveValue() { }

    // ---- local notifications -----------------------------------------------------------------------------

    public void SendString(long delay, string text, string customField) => SendString(0, delay, text, customField);

    /// <summary>Schedules a local notification; a field without a level tag gets level 0.</summary>
    public void SendString(int id, long delay, string text, string customField) =>
        VelmoPlugin.SendNotification(delay, text, LocalOption(id, customField));

    /// <summary>The option text handed to the device with a local notification.</summary>
    internal static string LocalOption(int id, string? customField)
    {
        string field = customField ?? "";
        if (!levelTag_.IsMatch(field)) field = "@level 0 " + field;
        return "@id " + id.ToString(CultureInfo.InvariantCulture) + " " + field;
    }

    public void SendText(long delay, string text, string customField) => SendText(0, delay, text, customField);

    public void SendText(int id, long delay, string text, string customField) =>
        SendString(0, delay, text, "@id " + id.ToString(CultureInfo.InvariantCulture) + " @multiline on " + customField);

    // ---- push notifications ------------------------------------------------------------------------------

    public void SendPushString(string friendId, string text, string customField) => SendPushString(100, friendId, text, customField);

    /// <summary>Sends a push notification to a friend; a field without a level tag gets level 1; id −1 sends no key.</summary>
    public void SendPushString(int id, string friendId, string text, string customField)
    {
        var (body, key) = PushBody(id, text, customField);
        VelmoBase.GetInstance().ConnectNotificationSend(friendId, body, key);
    }

    internal static (string body, string? key) PushBody(int id, string text, string? customField)
    {
        string field = customField ?? "";
        if (!levelTag_.IsMatch(field)) field = "@level 1 " + field;
        string idText = id.ToString(CultureInfo.InvariantCulture);
        return ("@id " + idText + "@text " + text + " " + field, id == -1 ? null : idText);
    }

    public void SendPushText(string friendId, string text, string customField) => SendPushText(100, friendId, text, customField);

    public void SendPushText(int id, string friendId, string text, string customField) =>
        SendPushString(100, friendId, text, "@id " + id.ToString(CultureInfo.InvariantCulture) + " @multiline on " + customField);

    // ---- leaving and returning ---------------------------------------------------------------------------

    private static bool Playing()
    {
        VelmoBase? service = VelmoBase.GetInstanceIfExists();
        return service != null && service.IsGamePlaying();
    }

    /// <summary>While a game is played: cancels the pending alarms and lets the subclass schedule its own.</summary>
    public virtual void DoNotify()
    {
        if (!Playing()) return;
        VelmoPlugin.CancelNotifications(false, true);
        OnNotify();
    }

    public virtual void DoCancel() => VelmoPlugin.CancelNotifications(true, Playing());

    // ---- values ------------------------------------------------------------------------------------------

    public int GetValuesNum() => values_.Count;

    public string? GetValue(int index) => index >= 0 && index < values_.Count ? values_[index] : null;

    /// <summary>Removes the values at the given indices (out of range ignored, duplicates once), then stores.</summary>
    public void RemoveValues(int[] indicies)
    {
        var marked = new bool[values_.Count];
        foreach (int i in indicies)
            if (i >= 0 && i < marked.Length) marked[i] = true;
        for (int i = marked.Length - 1; i >= 0; i--)
            if (marked[i]) values_.RemoveAt(i);
        StoreValues();
    }

    public void ClearValues()
    {
        values_.Clear();
        StoreValues();
    }

    /// <summary>Takes newly delivered values from the device; when there are any, stores them and tells the subclass.</summary>
    public virtual void UpdateValues()
    {
        try
        {
            string[] data = VelmoPlugin.GetNotificationData();
            if (data == null || data.Length == 0) return;
            values_.AddRange(data);
            StoreValues();
            VelmoPlugin.RemoveNotificationData();
            OnReceiveValue();
        }
        catch (Exception e)
        {
            Log.Info("taking the notification values failed: " + e.Message);
        }
    }

    private void StoreValues()
    {
        try { TovinEngine.PlayerPrefs.SetString(NOTIFY_DATA_PREFS, JoinValues(values_)); }
        catch (Exception e) { Log.Info("storing the notification values failed: " + e.Message); }
    }

    public FilterLevel GetFilterLevel() => filterLevel_;

    public void SetFilterLevel(FilterLevel level)
    {
        filterLevel_ = level;
        VelmoPlugin.SetNotificationFilter((int)level);
    }

    public void SetPushEnable(bool enable) => pushEnable_ = enable;

    public bool IsPushEnable() => pushEnable_;
}
