/*
 * Stands in for the Android platform in tests. The platform methods first hand their Java-side
 * name to Called, which logs it with the arguments passed along and may throw, and only then
 * answer from a field, a constant or a dictionary. A test sets the answer fields up front, runs
 * the code under test, then reads calls, args, Count, preferences or toasts. Since logging
 * precedes the answer, a call scripted to throw still shows up in the log. A subclass that
 * overrides a method must call the base method or Called itself, or the call goes unlogged.
 */
using System;
using System.Collections.Generic;
using velmo.tovin.native;

namespace Tests.native;

/// <summary>
/// A platform side for tests: every call is logged by its Java name (with the UI-thread check), and the answers
/// are fields a test sets. Derived sides override what they need.
/// </summary>
public class ScriptedSide : IAndroidSide
{
    /// <summary>
    /// Doubles as the lock for both logs. Names and arguments are appended together under it, so
    /// calls[i] and args[i] describe the same call.
    /// </summary>
    internal readonly List<string> calls = new();
    internal readonly List<object?[]> args = new();

    /// <summary>
    /// Answer fields are read at the moment of the call, so a test may change one between two
    /// calls.
    /// </summary>
    internal int sdk = 26, appWidth = 720, appHeight = 1280, statusBarHeight, statusBarPosition = 0, systemBarHeight;
    internal string release = "8.0.0", model = "Desktop", packageName = "test.package";
    internal string? glExtensions = "GL_OES_depth24", referrer, launchArguments, inputPanelResult, languagePanelResult;
    /// <summary>
    /// Returned as it stands and not built from the preferences dictionary: a test that stores
    /// entries and wants them listed must set this too.
    /// </summary>
    internal string? preferenceKeys;
    internal string[] locale = { "ja", "JP" };
    internal string timeZone = "Asia/Tokyo";
    internal int dialogAnswer = 1;
    internal bool inputPanelFinished = true, tablet = false;
    /// <summary>
    /// When set, replaces the computed ratio. It receives the requested width and height, but not
    /// the added margins.
    /// </summary>
    internal Func<int, int, float>? scaleRatio;
    /// <summary>
    /// Takes effect only together with throwName, which must equal the logged name exactly. The
    /// same exception object is thrown on each matching call until one of the two is cleared.
    /// </summary>
    internal Exception? throwOn;
    internal string? throwName;
    /// <summary>
    /// Keeps the very array passed to PutPreference and hands the same one back, so a later change
    /// to its bytes is seen on both sides.
    /// </summary>
    internal readonly Dictionary<string, byte[]> preferences = new();
    internal readonly List<string> toasts = new();

    /// <summary>Logs the call; throws the scripted exception when the call is the scripted one.</summary>
    protected void Called(string name, params object?[] a)
    {
        // Both adds happen under one lock, so calls from several threads cannot shift the two
        // lists against each other.
        lock (calls)
        {
            calls.Add(name);
            args.Add(a);
        }
        // Thrown after logging and outside the lock, so Count includes the failed call.
        if (throwOn != null && throwName == name) throw throwOn;
    }

    /// <summary>
    /// Counts exact, case-sensitive matches of the logged Java name: GetSdkInt is found as
    /// "SDK_INT", not by its C# name. A name never logged gives 0.
    /// </summary>
    public int Count(string name)
    {
        lock (calls) return calls.FindAll(c => c == name).Count;
    }

    public virtual void Init(int language, bool log) => Called("Config.init", language, log);
    public virtual void Finish() => Called("Config.finish");
    public virtual int GetSdkInt() { Called("SDK_INT"); return sdk; }
    public virtual string GetRelease() { Called("RELEASE"); return release; }
    public virtual string GetModel() { Called("MODEL"); return model; }
    public virtual string? GetGlExtensions() { Called("glGetString"); return glExtensions; }
    public virtual long GetSerialNumberForUser() { Called("getSerialNumberForUser"); return 0; }
    public virtual string[] GetDefaultLocale() { Called("Locale.getDefault"); return locale; }
    public virtual string GetDefaultTimeZone() { Called("TimeZone.getDefault"); return timeZone; }
    /// <summary>
    /// Milliseconds: 9 h × 3600 × 1000 = 32400000 for Tokyo, 0 for other names. It depends on the
    /// argument, not on the timeZone field.
    /// </summary>
    public virtual int GetRawOffset(string timezone) { Called("getRawOffset", timezone); return timezone == "Asia/Tokyo" ? 32400000 : 0; }
    public virtual long FreeMemory() { Called("freeMemory"); return 1; }
    public virtual long TotalMemory() { Called("totalMemory"); return 2; }
    /// <summary>The application area the side reports.</summary>
    protected virtual int AreaWidth => appWidth;
    /// <summary>
    /// Overriding the two area properties changes the size getters and the default scale ratio
    /// together, leaving the fields alone.
    /// </summary>
    protected virtual int AreaHeight => appHeight;

    public virtual int GetAppWidth() { Called("getAppWidth"); return AreaWidth; }
    public virtual int GetAppHeight() { Called("getAppHeight"); return AreaHeight; }
    public virtual bool IsTablet() { Called("isTablet"); return tablet; }
    public virtual int GetSystemBarHeight() { Called("getSystemBarHeight"); return systemBarHeight; }
    public virtual int GetStatusBarHeight() { Called("getStatusBarHeight"); return statusBarHeight; }
    public virtual int GetStatusBarPosition() { Called("getStatusBarPosition"); return statusBarPosition; }
    public virtual void Fullscreen(bool enable) => Called("fullscreen", enable);

    public virtual float GetScaleRatio(int width, int height, int addWidth, int addHeight)
    {
        Called("getScaleRatio", width, height, addWidth, addHeight);
        // The ratio is a percentage, and the tighter side wins so that the request fits. With the
        // default 720×1280 area, a 480×800 request and no margins, the sides give 150 and 160, so
        // the answer is 150. The 100f makes the division floating-point.
        return scaleRatio?.Invoke(width, height) ?? Math.Min((AreaWidth + addWidth) * 100f / width, (AreaHeight + addHeight) * 100f / height);
    }

    public virtual string GetPackageName() { Called("getPackageName"); return packageName; }
    public virtual void SetClockTime(long time, int precision) => Called("setClockTime", time, precision);
    /// <summary>
    /// A constant, unaffected by SetClockTime; a test checks the set time through args.
    /// </summary>
    public virtual long GetClockTime() { Called("getClockTime"); return 42; }
    public virtual int[] GetBatteryInfo() { Called("getBatteryInfo"); return new[] { 2, 50 }; }
    /// <summary>
    /// A long[] is not an object array, so params wraps it: args receives one element, the pattern
    /// array itself.
    /// </summary>
    public virtual void Vibrator(long[] pattern) => Called("vibrator", pattern);

    /// <summary>
    /// Answers at once with dialogAnswer, whatever the type or buttons, so set it before the dialog
    /// is due.
    /// </summary>
    public virtual int ShowDialog(int type, string title, string msg, string? buttons)
    {
        Called("showDialog", type, title, msg, buttons);
        return dialogAnswer;
    }

    public virtual void ShowToast(string text, int duration)
    {
        Called("showToast", text, duration);
        // Reached only if Called did not throw: a toast scripted to fail is in args but not here.
        lock (toasts) toasts.Add(text);
    }

    /// <summary>
    /// Hands the text back unchanged, as if the user confirmed without editing. Only the text is
    /// logged, not the two modes.
    /// </summary>
    public virtual string? ImeOnBlock(string? text, int displayMode, int inputMode) { Called("imeOnBlock", text); return text; }

    public virtual string? ShowInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        Called("showInputPanel", title, text, mode, positive, negative, maxLength);
        // The same field answers GetInputPanelResult, so the blocking and the polled form of the
        // panel give one result.
        return inputPanelResult;
    }

    public virtual void StartInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength) =>
        Called("startInputPanel", title, text, mode, positive, negative, maxLength);

    /// <summary>
    /// True by default, so a polling caller ends on its first poll; set the field to false to keep
    /// it waiting.
    /// </summary>
    public virtual bool IsInputPanelFinish() { Called("isInputPanelFinish"); return inputPanelFinished; }
    public virtual string? GetInputPanelResult() { Called("getInputPanelResult"); return inputPanelResult; }

    public virtual void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode) =>
        Called("startLanguagePanel", languages, index, customPackLocation, mode);

    public virtual bool IsLanguagePanelFinish() { Called("isLanguagePanelFinish"); return true; }
    public virtual string? GetLanguagePanelResult() { Called("getLanguagePanelResult"); return languagePanelResult; }

    /// <summary>
    /// Only the key is logged, so check stored bytes through preferences. An existing key is
    /// overwritten, and nothing is stored when the call is scripted to throw.
    /// </summary>
    public virtual void PutPreference(string key, byte[] data) { Called("putPreference", key); preferences[key] = data; }
    public virtual bool ExistPreference(string key) { Called("existPreference", key); return preferences.ContainsKey(key); }
    /// <summary>
    /// An unknown key gives null, while a stored empty array comes back as an empty array.
    /// </summary>
    public virtual byte[]? GetPreference(string key) { Called("getPreference", key); return preferences.GetValueOrDefault(key); }
    public virtual void RemovePreference(string key) { Called("removePreference", key); preferences.Remove(key); }
    public virtual string? GetPreferenceKeys() { Called("getPreferenceKeys"); return preferenceKeys; }
    public virtual bool FileExists(string path) { Called("fileExists", path); return false; }
    public virtual byte[]? ReadFile(string path) { Called("readFile", path); return null; }
    /// <summary>
    /// Reports success but keeps nothing; the log holds the name without the data.
    /// </summary>
    public virtual bool SaveToSd(string name, byte[] data) { Called("saveToSd", name); return true; }

    public virtual void SendNotification(long time, string? text, string? option) => Called("sendNotification", time, text, option);
    public virtual void CancelNotifications(bool notify, bool alarm) => Called("cancelNotifications", notify, alarm);
    public virtual void SetNotificationBackground(bool enable) => Called("setNotificationBackground", enable);
    public virtual string[]? GetNotificationData() { Called("getNotificationData"); return null; }
    public virtual void RemoveNotificationData() => Called("removeNotificationData");
    public virtual void SetNotificationFilter(int filterLevel) => Called("setNotificationFilter", filterLevel);
    /// <summary>
    /// Fixed at 3 whatever SetNotificationFilter was given.
    /// </summary>
    public virtual int GetNotificationFilter() { Called("getNotificationFilter"); return 3; }
    public virtual string? GetGCMRegistrationId() { Called("getGCMRegistrationId"); return "gcm"; }
    public virtual void SetGCMRegistrationId(string? regId) => Called("setGCMRegistrationId", regId);
    public virtual bool CheckPlayServices() { Called("checkPlayServices"); return true; }
    public virtual void RequestPermission(string permissionName) => Called("requestPermission", permissionName);
    /// <summary>
    /// Stays false even after RequestPermission, so a test of the granted path needs a subclass
    /// that overrides it.
    /// </summary>
    public virtual bool HasPermission(string permissionName) { Called("hasPermission", permissionName); return false; }
    public virtual bool CheckPermissionConfirmAfter(string permissionName) { Called("checkPermissionConfirmAfter", permissionName); return true; }
    public virtual void LaunchSetting() => Called("launchSetting");
    public virtual void ShowDetailsSettings() => Called("showDetailsSettings");

    public virtual string? GetLaunchArguments() { Called("getLaunchArguments"); return launchArguments; }
    /// <summary>
    /// Agrees with the intent getters below, which answer null: by default the app was started
    /// without an intent.
    /// </summary>
    public virtual bool HasIntent() { Called("hasIntent"); return false; }
    public virtual string? GetIntentAction() { Called("getIntentAction"); return null; }
    public virtual string? GetIntentPackage() { Called("getIntentPackage"); return null; }
    public virtual string? GetIntentScheme() { Called("getIntentScheme"); return null; }
    public virtual string? GetIntentExtras() { Called("getIntentExtras"); return null; }
    public virtual void SetResult(int resultCode, string extras) => Called("setResult", resultCode, extras);
    public virtual string? GetInstallReferrer() { Called("getInstallReferrer"); return referrer; }
    public virtual void StartAdvertisingId() => Called("startAdvertisingId");
    public virtual int CheckAdvertisingId() { Called("checkAdvertisingId"); return 1; }
    public virtual string? GetAdvertisingId() { Called("getAdvertisingId"); return "ad"; }
    public virtual bool IsInstalledApplication(string? packageName) { Called("isInstalledApplication", packageName); return false; }
    public virtual string? InstalledApplicationList() { Called("installedApplicationList"); return null; }
    public virtual bool LaunchApplication(string? packageName, string? a) { Called("launchApplication", packageName, a); return false; }
    public virtual void ShowShareChooser(string? text, string? imagePath) => Called("shareChooser", text, imagePath);
    public virtual bool HasLobiActivity(string? data, int type) { Called("queryIntentActivities", data, type); return false; }
    public virtual void StartLobi(string? data, int type) => Called("startActivity", data, type);
    public virtual bool CloseVelmoguild() { Called("closeVelmoguild"); return true; }

    /// <summary>
    /// Null unless a test sets it; the same task object is then returned for each launch.
    /// </summary>
    internal IJavaTask? bonusTask;

    public virtual IJavaTask? LaunchBonusFlowAsync(string? data, int requestCode)
    {
        Called("launchBonusFlowAsync", data, requestCode);
        return bonusTask;
    }
}
