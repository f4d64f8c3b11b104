using System;
using System.Text;
using java.native;

namespace velmo.tovin.native;

// The launching intent, the install referrer and the advertising id, other apps, the share sheet, the social
// app and the install-bonus flow.
public static partial class VelmoPlugin
{
    /// <summary>The membership club's site, opened when its app cannot be launched.</summary>
    public static string ClubSiteUrl { get; set; } = "https://www.velmoware.net/velmoguild/";

    // ---- launch, result, identifiers ------------------------------------------------------------------

    public static string GetLaunchArguments() => OnUi(() => OnDevice ? Side.GetLaunchArguments() ?? "" : "");

    public static bool HasIntent() => OnUi(() => OnDevice && Side.HasIntent());

    public static string? GetIntentAction() => OnUi(() => OnDevice && Side.HasIntent() ? Side.GetIntentAction() : null);

    public static string? GetIntentPackage() => OnUi(() => OnDevice && Side.HasIntent() ? Side.GetIntentPackage() : null);

    public static string? GetIntentScheme() => OnUi(() => OnDevice && Side.HasIntent() ? Side.GetIntentScheme() : null);

    /// <summary>The launching intent's extras, or null without an intent.</summary>
    public static Bundle? GetIntentExtras() => OnUi(() => OnDevice && Side.HasIntent() ? new Bundle(Side.GetIntentExtras() ?? "") : null);

    public static void SetResult(int resultCode, string[][]? extras) =>
        OnUi(() => { if (OnDevice) Side.SetResult(resultCode, ResultText(extras)); });

    /// <summary>The extras as key = "value" pairs, joined by " , ", every value's quotation marks escaped.</summary>
    internal static string ResultText(string[][]? extras)
    {
        var sb = new StringBuilder();
        if (extras == null) return "";
        foreach (string[] pair in extras)
        {
            if (sb.Length > 0) sb.Append(" , ");
            sb.Append(pair[0]).Append(" = \"").Append((pair[1] ?? "").Replace("\"", "\\\"")).Append("\" ");
        }
        return sb.ToString();
    }

    /// <summary>The whole referrer for a null key, else the value of the first item of that name; null when none.</summary>
    public static string? GetInstallReferrer(string? key) => OnUi(() => OnDevice ? ReferrerValue(Side.GetInstallReferrer(), key) : null);

    /// <summary>
    /// Scans a referrer text for an item: each name runs from the scan position to the next "=" (trimmed), its
    /// value to the next "&amp;" after it; the value is neither trimmed nor decoded.
    /// </summary>
    internal static string? ReferrerValue(string? referrer, string? key)
    {
        if (referrer == null) return null;
        if (key == null) return referrer;
        int pos = 0;
        while (pos < referrer.Length)
        {
            int eq = referrer.IndexOf('=', pos);
            if (eq < 0) break;
            string name = referrer.Substring(pos, eq - pos).Trim();
            int amp = referrer.IndexOf('&', eq + 1);
            string value = amp < 0 ? referrer.Substring(eq + 1) : referrer.Substring(eq + 1, amp - eq - 1);
            if (name == key) return value;
            if (amp < 0) break;
            pos = amp + 1;
        }
        return null;
    }

    public static void StartAdvertisingId() => OnUi(() => { if (OnDevice) Side.StartAdvertisingId(); });

    public static int CheckAdvertisingId() => OnUi(() => OnDevice ? Side.CheckAdvertisingId() : 0);

    public static string GetAdvertisingId() => OnUi(() => OnDevice ? Side.GetAdvertisingId() ?? "" : "");

    public static int GetRegionIndex() => 0;

    public static string GetRegionName() => REGION_NAMES[0];

    public static string[] GetLanguageCode(bool reCheck) => new[] { "ja", "JP" };

    // ---- other apps -----------------------------------------------------------------------------------

    public static bool IsInstalledApplication(string? packageName) => OnUi(() => OnDevice && Side.IsInstalledApplication(packageName));

    public static string? InstalledApplicationList() => OnUi(() => OnDevice ? Side.InstalledApplicationList() : null);

    /// <summary>Launches another app; when it is missing and <paramref name="notInstalledMarket"/> is set, its store page opens.</summary>
    public static bool LaunchApplication(string? pkg, string? args, bool notInstalledMarket)
    {
        bool launched = OnUi(() => OnDevice && Side.LaunchApplication(pkg, args));
        if (!launched && notInstalledMarket && OnDevice) OpenBrowser("market://details?id=" + pkg);
        return launched;
    }

    /// <summary>The share sheet: the text with its link after a tab, and a picture file when one is given.</summary>
    public static void ShowShareChooser(string? text, string? url, string? imagePath) => OnUi(() =>
    {
        if (!OnDevice) return;
        string t = text ?? "";
        if (!string.IsNullOrEmpty(url)) t = t + "\t" + url;
        Side.ShowShareChooser(t, string.IsNullOrEmpty(imagePath) ? null : imagePath);
    });

    /// <summary>Opens the social app with the data; the club's site when no app answers.</summary>
    public static void LaunchLobi(string? data, int type, int number)
    {
        bool app = OnUi(() => OnDevice && Side.HasLobiActivity(data, type));
        if (app) OnUi(() => Side.StartLobi(data, type));
        else OpenBrowser(ClubSiteUrl);
    }

    public static bool CloseVelmoguild() => OnUi(() => OnDevice ? Side.CloseVelmoguild() : InEditor);

    /// <summary>The install-bonus flow: its three answers, the third null when empty; {"-2", "", null} off the device.</summary>
    public static string?[] LaunchBonusFlow(string? data, int requestCode)
    {
        if (!OnDevice) return new string?[] { "-2", "", null };
        string?[] answer = util.StringUtil.GetStrArray(util.AsyncThread.CallStatic(PluginBase.Utility, "launchBonusFlowAsync", data, requestCode))
                           ?? new string?[] { null };
        if (answer.Length < 3) Array.Resize(ref answer, 3);
        if (answer[2] == "") answer[2] = null;
        return answer;
    }

    // ---- operations that do nothing on this platform ------------------------------------------------

    public static void jumpStore(string? id) { }

    public static void JumpStore(long appID) { }

    public static void jumpStoreVelmoware() { }

    public static void SetWindowTitle(string? title) { }

    public static void BackupCreate() { }

    public static bool BackupExists() => false;

    public static bool BackupRestore() => false;

    public static bool TrophyIsUnlock(int trophyId) => false;

    public static bool IsTapjoyRestriction() => false;

    public static int IsPB() => 0;

    // ---- links ----------------------------------------------------------------------------------------

    /// <summary>Opens a link through the canvas's one link policy (a store link becomes the store's web page).</summary>
    private static void OpenBrowser(string url) => velmo.tovin.ui.Canvas.OpenBrowser(url);
}
