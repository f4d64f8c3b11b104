using System;
using System.Text;
using java.lang;
using TovinEngine;

namespace velmo.tovin.native;

// System facts: the platform's version, the engine's version, the package name, the model and user, the clock the
// platform side keeps, the battery and two drawing capabilities.
public static partial class VelmoPlugin
{
    private const int SDK_OFF_DEVICE = 21;
    private const string RELEASE_OFF_DEVICE = "5.0";

    private static int sdk_ = -1;
    private static string? release_;
    private static int tovinVarsion_ = int.MaxValue;
    private static string? packageName_;

    public static int GetSDK()
    {
        if (sdk_ != -1) return sdk_;
        return sdk_ = OnUi(_getSDK);
    }

    private static int _getSDK() => OnDevice ? Side.GetSdkInt() : SDK_OFF_DEVICE;

    public static string GetRelease()
    {
        if (release_ != null) return release_;
        return release_ = OnUi(_getRelease);
    }

    private static string _getRelease() => OnDevice ? Side.GetRelease() ?? "" : RELEASE_OFF_DEVICE;

    /// <summary>The release with every character but digits and dots removed; "7.0" when nothing is left.</summary>
    public static string GetReleaseNumber() => ReleaseNumber(GetRelease());

    internal static string ReleaseNumber(string release)
    {
        var sb = new StringBuilder(release.Length);
        foreach (char c in release) if (c is (>= '0' and <= '9') or '.') sb.Append(c);
        return sb.Length == 0 ? "7.0" : sb.ToString();
    }

    /// <summary>The engine's version as a number: its digits up to the first character that is neither digit nor dot.</summary>
    public static int GetTovinVarsion()
    {
        if (tovinVarsion_ != int.MaxValue) return tovinVarsion_;
        return tovinVarsion_ = VersionNumber(Application.Version);
    }

    internal static int VersionNumber(string version)
    {
        long value = 0;
        foreach (char c in version)
        {
            if (c == '.') continue;
            if (c is < '0' or > '9') break;
            value = value * 10 + (c - '0');
            if (value > int.MaxValue - 1) return int.MaxValue - 1;
        }
        return (int)value;
    }

    public static string GetPackageName()
    {
        if (packageName_ != null) return packageName_;
        return packageName_ = OnUi(_getPackageName);
    }

    // The editor's player settings are this build's own: the side knows the identifier there too.
    private static string _getPackageName() => OnDevice || InEditor ? Side.GetPackageName() ?? "" : "";

    public static string GetModel() => OnUi(() => OnDevice ? Side.GetModel() : InEditor ? "Editor" : "Android");

    /// <summary>The running user's serial number; 0 for the owner, off the device and before SDK 17.</summary>
    public static long GetSerialNumberForUser() => OnUi(() => OnDevice && GetSDK() > 16 ? Side.GetSerialNumberForUser() : 0L);

    public static bool IsOwner() => GetSerialNumberForUser() == 0;

    /// <summary>Hands the server's time to the side's clock; true when the side keeps it.</summary>
    public static bool SetClockTime(long time, int precision)
    {
        LogAndroidOnly("[VelmoPlugin.SetClockTime] 1");
        bool kept = OnUi(() =>
        {
            LogAndroidOnly("[VelmoPlugin.SetClockTime] [RunOnUiThread] 1-1");
            if (!OnDevice) return false;
            LogAndroidOnly("[VelmoPlugin.SetClockTime] [RunOnUiThread] 1-2");
            Side.SetClockTime(time, precision);
            LogAndroidOnly("[VelmoPlugin.SetClockTime] [RunOnUiThread] 1-3");
            return true;
        });
        LogAndroidOnly("[VelmoPlugin.SetClockTime] 2");
        return kept;
    }

    public static long GetClockTime() => OnUi(_getClockTime);

    private static long _getClockTime() => OnDevice ? Side.GetClockTime() : JSystem.CurrentTimeMillis();

    /// <summary>{charging state (2 = charging), level in per cent}; {0, 0} off the device.</summary>
    public static int[] GetBatteryInfo() => OnUi(_getBatteryInfo);

    private static int[] _getBatteryInfo() => OnDevice ? Side.GetBatteryInfo() ?? new[] { 0, 0 } : new[] { 0, 0 };

    /// <summary>Whether the drawing driver offers 24-bit depth buffers.</summary>
    public static bool SupportsDepth24() => OnUi(() =>
        !OnDevice || (Side.GetGlExtensions() ?? "").Contains("GL_OES_depth24", StringComparison.OrdinalIgnoreCase));

    public static bool IsWeakDrawDevice() => false;

    public static bool IsWeakDrawDevice(string[]? devNG) => false;

    /// <summary>Pause and vibration lengths in ms, starting with a pause.</summary>
    public static void Vibrator(long[] pattern) => OnUi(() => { if (OnDevice) Side.Vibrator(pattern); });

    public static float Get_iOSVersionF() => 0;

    public static string Get_iOSVersionS() => "Unknown";
}
