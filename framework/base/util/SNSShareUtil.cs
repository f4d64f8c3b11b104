using System;
using System.Collections;
using System.IO;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin.util;

/// <summary>
/// Shares a text, a link and optionally a fresh screenshot through the platform's share sheet (on the desktop: the
/// clipboard, with a toast). A screenshot share waits for its file a bounded time.
/// </summary>
public static class SNSShareUtil
{
    public delegate void OnCaptureCompleted();

    /// <summary>How long a share waits for its screenshot file to appear.</summary>
    public static TimeSpan ImageWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The component that runs one share on its own scene object, then removes it.</summary>
    public sealed class ShareBehaviour : Behaviour
    {
    }

    /// <summary>The text translated with "&lt;br&gt;" as line breaks ("" for none); the link "" for none.</summary>
    internal static (string text, string url) Prepare(string? text, string? url) =>
        (string.IsNullOrEmpty(text) ? "" : (Language.LT(text, "") ?? "").Replace("<br>", "\n"), string.IsNullOrEmpty(url) ? "" : url);

    public static void ShareText(string? text, string? url)
    {
        (string t, string u) = Prepare(text, url);
        Share(t, u, null);
    }

    /// <summary>Runs the share on a scene object "SNSShare": at once without a picture, else once its file exists.</summary>
    public static void Share(string text, string url, string? imagePath)
    {
        if (string.IsNullOrEmpty(imagePath) || Scene.Active == null)
        {
            VelmoPlugin.ShowShareChooser(text, url, string.IsNullOrEmpty(imagePath) ? null : imagePath);
            return;
        }
        GameObject obj = Scene.Active.Add("SNSShare");
        ShareBehaviour share = obj.AddComponent(new ShareBehaviour());
        share.StartCoroutine(ShareWhenReady(obj, text, url, imagePath));
    }

    private static IEnumerator ShareWhenReady(GameObject obj, string text, string url, string imagePath)
    {
        yield return new WaitForEndOfFrame();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(imagePath))
        {
            if (clock.Elapsed > ImageWait)
            {
                Log.DebugLog("[SNSShareUtil] the screenshot " + Path.GetFileName(imagePath) + " never appeared; nothing was shared");
                GameObject.Destroy(obj);
                yield break;
            }
            yield return new WaitForEndOfFrame();
        }
        yield return new WaitForEndOfFrame();
        VelmoPlugin.ShowShareChooser(text, url, imagePath);
        GameObject.Destroy(obj);
    }

    /// <summary>Asks for the storage permission, then shares with a fresh screenshot; a refusal ends the share.</summary>
    public static void ShareScreenshot(string? text, string? url, OnCaptureCompleted? method)
    {
        IApplication.GetCurrentApp()?.RequestPermission(IApplication.Permissions.WRITE_EXTERNAL_STORAGE,
            Language.LT("スクリーンショットを端末へ保存する為に次の画面でストレージ権限を許可してください。", ""), false,
            granted =>
            {
                if (granted) ShareScreenshot2(text, url, method);
                return false;
            });
    }

    public static void ShareScreenshot2(string? text, string? url, OnCaptureCompleted? method)
    {
        (string t, string u) = Prepare(text, url);
        VelmoPlugin.DeleteTmpCaptureDirectory();
        FormManagerBase.GetInstance()?.Capture(SurfaceManagerBase.CurrentSurface, GetCaptureTables(), paths =>
        {
            method?.Invoke();
            if (paths.Length == 0) return;
            string path = ShareImagePath(paths[0]);
            if (Config.PRINT) Log.Println("[SNSShareUtil.ShareScreenshot] textureUrl = " + path);
            Share(t, u, path);
        }, false, true);
    }

    /// <summary>Where a saved screenshot lies: its own path when it has a folder, else the desktop's screenshot folder.</summary>
    internal static string ShareImagePath(string saved) =>
        Path.IsPathRooted(saved) ? saved : Path.Combine(Application.PersistentDataPath, "screenshots", saved);

    /// <summary>One capture entry at the canvas's size, with the share's file-name suffix.</summary>
    public static string[] GetCaptureTables()
    {
        Canvas c = Canvas.GetInstance();
        return new[] { c.GetWidth() + ":" + c.GetHeight() + ",_share_screenshot" };
    }
}
