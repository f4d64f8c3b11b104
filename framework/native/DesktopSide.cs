using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>
/// The desktop's answers in place of the phone's platform side. Dialogs, text entry and the language panel are
/// drawn in the game's window (<see cref="Ui"/>); links open only through the canvas's link policy; sharing goes
/// to the clipboard. What a desktop cannot have (a store, an install referrer, an advertising id, other apps,
/// notifications, vibration, permissions) gets the answer of a platform that has none.
/// </summary>
public class DesktopSide : IAndroidSide
{
    private const string PreferencePrefix = "native:";

    private readonly string? launchArguments_;
    private long clockOffset_;
    private bool clockSet_;

    public DesktopSide(string? launchArguments = null) { launchArguments_ = launchArguments; }

    /// <summary>The window's own dialogs, panels and toasts; none in a run without a window loop.</summary>
    public IDesktopUi? Ui { get; set; }

    // ---- Config -----------------------------------------------------------------------------------------

    public void Init(int language, bool log) { }

    public void Finish() { }

    // ---- Build, Locale, TimeZone, Runtime -----------------------------------------------------------------

    public int GetSdkInt() => 26;

    public string GetRelease() => "8.0.0";

    public string GetModel() => "Desktop";

    /// <summary>A desktop driver always gives 24-bit depth buffers.</summary>
    public string? GetGlExtensions() => "GL_OES_depth24";

    public long GetSerialNumberForUser() => 0;

    public string[] GetDefaultLocale() =>
        LocaleOf(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));

    /// <summary>
    /// {language, country} of the first set of the locale variables ("ja_JP.UTF-8" gives {"ja", "JP"}); the C
    /// and POSIX locales, or none, give {"en", "US"}.
    /// </summary>
    public static string[] LocaleOf(string? lcAll, string? lcMessages, string? lang)
    {
        string? value = !string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcMessages) ? lcMessages : lang;
        if (string.IsNullOrEmpty(value)) return new[] { "en", "US" };
        int cut = value.IndexOfAny(new[] { '.', '@' });
        string name = cut >= 0 ? value.Substring(0, cut) : value;
        if (name.Length == 0 || name == "C" || name == "POSIX") return new[] { "en", "US" };
        int sep = name.IndexOfAny(new[] { '_', '-' });
        return sep < 0 ? new[] { name.ToLowerInvariant(), "" }
                       : new[] { name.Substring(0, sep).ToLowerInvariant(), name.Substring(sep + 1).ToUpperInvariant() };
    }

    /// <summary>The local zone's IANA id.</summary>
    public string GetDefaultTimeZone()
    {
        string id = TimeZoneInfo.Local.Id;
        return TimeZoneInfo.TryConvertWindowsIdToIanaId(id, out string? iana) ? iana : id;
    }

    /// <summary>The zone's base offset from UTC in ms; 0 for an id that names no zone exactly (case counts).</summary>
    public int GetRawOffset(string timezone)
    {
        try
        {
            TimeZoneInfo zone = TimeZoneInfo.FindSystemTimeZoneById(timezone);
            if (!string.Equals(zone.Id, timezone, StringComparison.Ordinal)) return 0;
            return (int)zone.BaseUtcOffset.TotalMilliseconds;
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException
                                      or System.Security.SecurityException)
        {
            return 0;
        }
    }

    public long FreeMemory() => java.lang.JRuntime.GetRuntime().FreeMemory();

    public long TotalMemory() => java.lang.JRuntime.GetRuntime().TotalMemory();

    // ---- display ------------------------------------------------------------------------------------------

    /// <summary>The application's area of the window: the square-pixel part, not the border around it.</summary>
    public int GetAppWidth() => Screen.Width;

    public int GetAppHeight() => Screen.Height;

    public bool IsTablet() => false;

    public int GetSystemBarHeight() => 0;

    public int GetStatusBarHeight() => 0;

    public int GetStatusBarPosition() => 0;

    /// <summary>The window has no system bars to hide, and the game never takes over the player's screen.</summary>
    public void Fullscreen(bool enable) { }

    /// <summary>
    /// The smaller of the area's width and height over the design's, in percent. The area is cut to a whole
    /// multiple of the design side (<see cref="desktop.WindowPlacement.AppArea"/>), so the answer is whole; an area
    /// smaller than the design draws it at its own size, 100.
    /// </summary>
    public float GetScaleRatio(int width, int height, int addWidth, int addHeight)
    {
        if (width <= 0 || height <= 0) return 100f;
        int w = GetAppWidth() + addWidth, h = GetAppHeight() + addHeight;
        if (w < width || h < height) return 100f;
        return Math.Min(w * 100.0f / width, h * 100.0f / height);
    }

    // ---- device facts -------------------------------------------------------------------------------------

    public string GetPackageName() => "net.velmoware.android." + velmo.common.cfg.Config.APPLI_NAME;

    /// <summary>Keeps a clock that runs on from the time given.</summary>
    public void SetClockTime(long time, int precision)
    {
        clockOffset_ = time - java.lang.JSystem.CurrentTimeMillis();
        clockSet_ = true;
    }

    public long GetClockTime() => java.lang.JSystem.CurrentTimeMillis() + (clockSet_ ? clockOffset_ : 0);

    /// <summary>A desktop is on mains power: charging, full.</summary>
    public int[] GetBatteryInfo() => new[] { 2, 100 };

    public void Vibrator(long[] pattern) { }

    // ---- dialogs, toasts, text entry, language panel ------------------------------------------------------

    public int ShowDialog(int type, string title, string msg, string? buttons) =>
        Ui?.ShowDialog(type, title, msg, buttons) ?? VelmoPlugin.UnansweredDialog(type, title, msg);

    public void ShowToast(string text, int duration)
    {
        Log.Info("Toast:" + text);
        Ui?.ShowToast(text);
    }

    public string? ImeOnBlock(string? text, int displayMode, int inputMode) => Ui != null ? Ui.EnterLine(text, inputMode) : text;

    public string? ShowInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        string?[] answer = Ui?.ShowInputPanel(title, text, mode, positive, negative, maxLength) ?? new[] { null, text };
        return util.StringUtil.GetString(answer);
    }

    public void StartInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        pendingInput_ = Ui == null ? new[] { null, text } : null;
        Ui?.StartInputPanel(title, text, mode, positive, negative, maxLength);
    }

    private string?[]? pendingInput_;

    public bool IsInputPanelFinish() => Ui?.IsInputPanelFinish() ?? true;

    public string? GetInputPanelResult() => util.StringUtil.GetString(Ui?.GetInputPanelResult() ?? pendingInput_ ?? new string?[] { null, null });

    public void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode) =>
        Ui?.StartLanguagePanel(languages, index, customPackLocation, mode);

    public bool IsLanguagePanelFinish() => Ui?.IsLanguagePanelFinish() ?? true;

    public string? GetLanguagePanelResult() => util.StringUtil.GetString(Ui?.GetLanguagePanelResult() ?? new string?[] { null, null });

    // ---- preferences and files ----------------------------------------------------------------------------

    /// <summary>Bytes kept in the engine's player preferences, as Base64, beside the framework's own values.</summary>
    public void PutPreference(string key, byte[] data) =>
        PlayerPrefs.SetString(PreferencePrefix + key, Convert.ToBase64String(data ?? Array.Empty<byte>()));

    public bool ExistPreference(string key) => PlayerPrefs.HasKey(PreferencePrefix + key);

    /// <summary>The stored bytes; a value that is not Base64 (a damaged file) reads as none.</summary>
    public byte[]? GetPreference(string key)
    {
        string text = PlayerPrefs.GetString(PreferencePrefix + key, "");
        try { return Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Error("[prefs] the bytes under " + key + " are damaged and read as none");
            return null;
        }
    }

    public void RemovePreference(string key) => PlayerPrefs.DeleteKey(PreferencePrefix + key);

    public string? GetPreferenceKeys()
    {
        var keys = new List<string>();
        foreach (string k in PlayerPrefs.GetKeys())
            if (k.StartsWith(PreferencePrefix, StringComparison.Ordinal)) keys.Add(k.Substring(PreferencePrefix.Length));
        return util.StringUtil.GetString(keys.ToArray());
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[]? ReadFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Screenshots go to the data folder's "screenshots" folder, under their stamped names only.</summary>
    public bool SaveToSd(string name, byte[] data)
    {
        if (name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0 || name.StartsWith('.')) return false;
        velmo.tovin.util.DataFolder.WriteWhole(Path.Combine(Application.PersistentDataPath, "screenshots", name), data);
        return true;
    }

    // ---- notifications and permissions: a desktop has neither ---------------------------------------------

    public void SendNotification(long time, string? text, string? option) { }

    public void CancelNotifications(bool notify, bool alarm) { }

    public void SetNotificationBackground(bool enable) { }

    public string[]? GetNotificationData() => Array.Empty<string>();

    public void RemoveNotificationData() { }

    public void SetNotificationFilter(int filterLevel) { }

    public int GetNotificationFilter() => 0;

    public string? GetGCMRegistrationId() => null;

    public void SetGCMRegistrationId(string? regId) { }

    public bool CheckPlayServices() => false;

    public void RequestPermission(string permissionName) { }

    public bool HasPermission(string permissionName) => true;

    public bool CheckPermissionConfirmAfter(string permissionName) => false;

    public void LaunchSetting() { }

    public void ShowDetailsSettings() { }

    // ---- intents, other apps, share, identifiers ----------------------------------------------------------

    /// <summary>The command line the game was started with.</summary>
    public string? GetLaunchArguments() => launchArguments_;

    public bool HasIntent() => false;

    public string? GetIntentAction() => null;

    public string? GetIntentPackage() => null;

    public string? GetIntentScheme() => null;

    public string? GetIntentExtras() => null;

    public void SetResult(int resultCode, string extras) { }

    public string? GetInstallReferrer() => null;

    public void StartAdvertisingId() { }

    public int CheckAdvertisingId() => 0;

    public string? GetAdvertisingId() => "";

    public bool IsInstalledApplication(string? packageName) => false;

    public string? InstalledApplicationList() => null;

    public bool LaunchApplication(string? packageName, string? args) => false;

    /// <summary>Puts the text and its link on the clipboard, and says so.</summary>
    public void ShowShareChooser(string? text, string? imagePath)
    {
        string shared = (text ?? "").Replace('\t', '\n');
        if (Ui == null || !Ui.SetClipboardText(shared))
        {
            Log.Info("nothing was shared: the desktop has no clipboard here");
            return;
        }
        ShowToast(Language.TranslateText("クリップボードにコピーしました", true), 0);
    }

    public bool HasLobiActivity(string? data, int type) => false;

    public void StartLobi(string? data, int type) { }

    public bool CloseVelmoguild() => false;

    /// <summary>No install bonus exists here: a finished task with the answer "none".</summary>
    public IJavaTask? LaunchBonusFlowAsync(string? data, int requestCode) => new FinishedTask(util.StringUtil.GetString(new[] { "-2", "", "" }));
}
