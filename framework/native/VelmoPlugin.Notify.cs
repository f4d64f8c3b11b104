using System;
using java.lang;

namespace velmo.tovin.native;

// Local notifications, the front-or-background flag, push registration and runtime permissions. Off the device
// none of them reaches the side.
public static partial class VelmoPlugin
{
    public static void SendNotification(long delay, string? text, string? option) =>
        OnUi(() => { if (OnDevice) Side.SendNotification(JSystem.CurrentTimeMillis() + delay, text, option); });

    public static void CancelNotifications(bool notify, bool ararm)
    {
        if (!notify && !ararm) return;
        OnUi(() => { if (OnDevice) Side.CancelNotifications(notify, ararm); });
    }

    /// <summary>Tells the side whether the app is in the background.</summary>
    public static void SetNotificationBackground(bool enable) =>
        OnUi(() => { if (OnDevice) Side.SetNotificationBackground(enable); });

    /// <summary>The data of tapped notifications; an empty list off the device.</summary>
    public static string[] GetNotificationData() =>
        OnUi(() => OnDevice ? Side.GetNotificationData() ?? Array.Empty<string>() : Array.Empty<string>());

    public static void RemoveNotificationData() => OnUi(() => { if (OnDevice) Side.RemoveNotificationData(); });

    public static void SetNotificationFilter(int filterLevel) =>
        OnUi(() => { if (OnDevice) Side.SetNotificationFilter(filterLevel); });

    public static int GetNotificationFilter() => OnUi(() => OnDevice ? Side.GetNotificationFilter() : 0);

    public static string? GetGCMRegistrationId() => OnUi(() => OnDevice ? Side.GetGCMRegistrationId() : null);

    public static void SetGCMRegistrationId(string? regId) => OnUi(() => { if (OnDevice) Side.SetGCMRegistrationId(regId); });

    public static bool CheckPlayServices() => OnUi(() => OnDevice && Side.CheckPlayServices());

    public static bool CheckNotification() => true;

    public static void jumpNotificationSettings() { }

    public static void QuestionDialog_PushNotify() { }

    public static void RequestPermission2(string? permissionName)
    {
        if (string.IsNullOrEmpty(permissionName)) return;
        OnUi(() => { if (OnDevice) Side.RequestPermission(permissionName); });
    }

    /// <summary>True for no name at all, without asking the side.</summary>
    public static bool HasPermission(string? permissionName)
    {
        if (string.IsNullOrEmpty(permissionName)) return true;
        return OnUi(() => !OnDevice || Side.HasPermission(permissionName));
    }

    /// <summary>Whether the side will not ask the user again; false for no name.</summary>
    public static bool CheckPermissionConfirmAfter(string? permissionName)
    {
        if (string.IsNullOrEmpty(permissionName)) return false;
        return OnUi(() => OnDevice && Side.CheckPermissionConfirmAfter(permissionName));
    }

    /// <summary>Asks for a permission through the application's request (it counts, explains and asks the side).</summary>
    public static void RequestPermission(string permissionName, bool changeReboot) =>
        IApplication.GetCurrentApp()?.RequestPermission(permissionName, null, changeReboot, null);

    public static void LaunchSetting() => OnUi(() => { if (OnDevice) Side.LaunchSetting(); });

    public static void ShowDetailsSettings() => OnUi(() => { if (OnDevice) Side.ShowDetailsSettings(); });
}
