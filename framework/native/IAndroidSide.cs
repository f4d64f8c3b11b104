namespace velmo.tovin.native;

/// <summary>
/// The app's platform side, one member per call the bridge makes of it. On the phone this was the Java side
/// (the plugin's Config and Utility classes, the platform's Build, Locale, TimeZone and Runtime classes and a few
/// intents); on the desktop <see cref="DesktopSide"/> answers in its place, and tests put a scripted side here.
/// Every member is called on the UI thread. Lists of texts cross as one text in the bridge's codec
/// (<see cref="util.StringUtil"/>), as they did across the Java border.
/// </summary>
public interface IAndroidSide
{
    // ---- the plugin's Config class --------------------------------------------------------------------

    /// <summary>Config.init(language, log): the side's start, once, at the application's awake step.</summary>
    void Init(int language, bool log);

    /// <summary>Config.finish(): the application's quit step.</summary>
    void Finish();

    // ---- Build, Locale, TimeZone, Runtime -------------------------------------------------------------

    /// <summary>Build.VERSION.SDK_INT.</summary>
    int GetSdkInt();

    /// <summary>Build.VERSION.RELEASE.</summary>
    string GetRelease();

    /// <summary>Build.MODEL.</summary>
    string GetModel();

    /// <summary>The graphics driver's extension list (GLES20.glGetString(GL_EXTENSIONS)).</summary>
    string? GetGlExtensions();

    /// <summary>The user manager's serial number of the running user.</summary>
    long GetSerialNumberForUser();

    /// <summary>Locale.getDefault(): {language, country}.</summary>
    string[] GetDefaultLocale();

    /// <summary>TimeZone.getDefault().getID().</summary>
    string GetDefaultTimeZone();

    /// <summary>TimeZone.getTimeZone(id).getRawOffset(): ms east of UTC, 0 for an id the side does not know.</summary>
    int GetRawOffset(string timezone);

    /// <summary>Runtime.freeMemory() and totalMemory(), in bytes.</summary>
    long FreeMemory();

    long TotalMemory();

    // ---- display --------------------------------------------------------------------------------------

    /// <summary>The application area in the side's pixels.</summary>
    int GetAppWidth();

    int GetAppHeight();

    bool IsTablet();

    int GetSystemBarHeight();

    int GetStatusBarHeight();

    int GetStatusBarPosition();

    /// <summary>The side's own full-screen switch (system bars shown or hidden).</summary>
    void Fullscreen(bool enable);

    /// <summary>The ratio in percent of the design size to the application area, the area first widened and
    /// heightened by the two adjustments in pixels.</summary>
    float GetScaleRatio(int width, int height, int addWidth, int addHeight);

    // ---- device facts ---------------------------------------------------------------------------------

    string GetPackageName();

    void SetClockTime(long time, int precision);

    long GetClockTime();

    /// <summary>{charging state (2 = charging), level in per cent}.</summary>
    int[] GetBatteryInfo();

    void Vibrator(long[] pattern);

    // ---- dialogs, toasts, text entry, language panel --------------------------------------------------

    /// <summary>A blocking dialog; the result value of the pressed button.</summary>
    int ShowDialog(int type, string title, string msg, string? buttons);

    void ShowToast(string text, int duration);

    /// <summary>A blocking one-line entry; the entered text.</summary>
    string? ImeOnBlock(string? text, int displayMode, int inputMode);

    /// <summary>The blocking text-entry panel; its answer in the codec (positive mark, text).</summary>
    string? ShowInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength);

    /// <summary>Opens the polled text-entry panel.</summary>
    void StartInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength);

    bool IsInputPanelFinish();

    /// <summary>The finished panel's answer in the codec.</summary>
    string? GetInputPanelResult();

    void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode);

    bool IsLanguagePanelFinish();

    /// <summary>The language panel's answer in the codec (index or code, value).</summary>
    string? GetLanguagePanelResult();

    // ---- preferences and files ------------------------------------------------------------------------

    void PutPreference(string key, byte[] data);

    bool ExistPreference(string key);

    byte[]? GetPreference(string key);

    void RemovePreference(string key);

    /// <summary>Every preference key, in the codec.</summary>
    string? GetPreferenceKeys();

    bool FileExists(string path);

    byte[]? ReadFile(string path);

    /// <summary>Saves a picture into the side's picture folder under the name; true when saved.</summary>
    bool SaveToSd(string name, byte[] data);

    // ---- notifications and permissions ----------------------------------------------------------------

    void SendNotification(long time, string? text, string? option);

    void CancelNotifications(bool notify, bool alarm);

    void SetNotificationBackground(bool enable);

    string[]? GetNotificationData();

    void RemoveNotificationData();

    void SetNotificationFilter(int filterLevel);

    int GetNotificationFilter();

    string? GetGCMRegistrationId();

    void SetGCMRegistrationId(string? regId);

    bool CheckPlayServices();

    void RequestPermission(string permissionName);

    bool HasPermission(string permissionName);

    bool CheckPermissionConfirmAfter(string permissionName);

    void LaunchSetting();

    void ShowDetailsSettings();

    // ---- intents, other apps, share, identifiers ------------------------------------------------------

    string? GetLaunchArguments();

    bool HasIntent();

    string? GetIntentAction();

    string? GetIntentPackage();

    string? GetIntentScheme();

    /// <summary>The launching intent's extras in the key = "value" form.</summary>
    string? GetIntentExtras();

    void SetResult(int resultCode, string extras);

    string? GetInstallReferrer();

    void StartAdvertisingId();

    int CheckAdvertisingId();

    string? GetAdvertisingId();

    bool IsInstalledApplication(string? packageName);

    string? InstalledApplicationList();

    bool LaunchApplication(string? packageName, string? args);

    /// <summary>The share sheet for a text (its link already joined after a tab) and a picture file, or none.</summary>
    void ShowShareChooser(string? text, string? imagePath);

    /// <summary>Whether an activity answers the social app's intent (the package manager's query).</summary>
    bool HasLobiActivity(string? data, int type);

    /// <summary>Starts the social app's intent.</summary>
    void StartLobi(string? data, int type);

    bool CloseVelmoguild();

    /// <summary>Starts the install-bonus flow on a thread of the side's own; the task to poll.</summary>
    IJavaTask? LaunchBonusFlowAsync(string? data, int requestCode);
}
