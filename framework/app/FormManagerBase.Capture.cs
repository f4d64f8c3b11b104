using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Text;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

// Screen capture: a series of screenshots of the running application at given pixel sizes, each scaled or padded
// to its size and saved as a PNG file. Its worker only waits and sequences the entries; all engine work runs on the
// UI thread.
public partial class FormManagerBase
{
    /// <summary>The store-page sizes of a portrait game: "width:height,suffix".</summary>
    public static readonly string[] CAPTURE_TABLES_PORTRAIT =
        { "1242:2688,_1242_2688_65inch", "1242:2208,_1242_2208_55inch", "2048:2732,_2048_2732_129inch" };

    public static readonly string[] CAPTURE_TABLES_LANDSCAPE =
        { "2688:1242,_2688_1242_65inch", "2208:1242,_2208_1242_55inch", "2732:2048,_2732_2048_129inch" };

    /// <summary>How long one screenshot file may take to appear.</summary>
    internal static TimeSpan captureFileWait_ = TimeSpan.FromSeconds(10);

    private volatile bool capturing_;
    private int captureCount_;

    /// <summary>True while a capture runs.</summary>
    public bool IsCapturing() => capturing_;

    /// <summary>
    /// Captures the screen once per table entry (none: the store-page sizes) after the storage permission is
    /// granted; <paramref name="method"/> gets the saved files' paths.
    /// </summary>
    public void Capture(SurfaceBase? view, string[]? captureTables, OnCaptureCompleted? method, bool saveToTmpDirectory, bool fullscreen)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) return;
        app.RequestPermission(IApplication.Permissions.WRITE_EXTERNAL_STORAGE, null, false, granted =>
        {
            if (granted) StartCapture(app, view, captureTables, method, saveToTmpDirectory, fullscreen);
            return false;
        });
    }

    private void StartCapture(IApplication app, SurfaceBase? view, string[]? tables, OnCaptureCompleted? method, bool toTmp, bool fullscreen)
    {
        bool wasPaused = IsPause();
        if (!wasPaused) SetPause(true);
        tables ??= Config.LANDSCAPE_GAME ? CAPTURE_TABLES_LANDSCAPE : CAPTURE_TABLES_PORTRAIT;
        bool admob = Config.ADMOB_ENABLE;
        if (Config.TOVIN_EDITOR) Config.ADMOB_ENABLE = false;
        Canvas canvas = Canvas.GetInstance();
        bool wasFullscreen = canvas.IsFullscreen();
        if (fullscreen) canvas.Fullscreen(true);
        capturing_ = true;
        int stopFrame = app.GetTotalFrames();
        var worker = new JThread(() =>
        {
            try
            {
                var saved = new List<string>();
                for (int index = 0; index < tables.Length;)
                {
                    string[] parts = SplitEntry(tables[index]);
                    int tw = 0, th = 0;
                    string tmp = Path.Combine(app.GetDataPath() ?? Application.PersistentDataPath, "temporary_screenshot" + captureCount_ + ".png");
                    captureCount_++;
                    if (parts[0].Length > 0)
                    {
                        string[] size = parts[0].Split(':');
                        tw = int.Parse(size[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                        th = int.Parse(size[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                    }
                    WaitFrames(app, ref stopFrame, () => { if (tw > 0) canvas.SetAspectRatio(tw, th); });
                    WaitFrames(app, ref stopFrame, () => app.StartCoroutine(ShotAtEndOfFrame(tmp)));
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    while (!File.Exists(tmp))
                    {
                        if (clock.Elapsed > captureFileWait_) throw new TimeoutException("the screenshot " + Path.GetFileName(tmp) + " never appeared");
                        JThread.Sleep(10);
                    }
                    string suffix = parts.Length > 1 ? CaptureSuffix(parts[1]) : "";
                    bool done = app.RunOnUiThread(() => ProcessScreenshot(tmp, view, tw, th, suffix, toTmp, saved), true) is true;
                    stopFrame = app.GetTotalFrames();
                    if (done) index++;
                }
                method?.Invoke(saved.ToArray());
            }
            catch (Exception e)
            {
                Log.Info("[Capture] " + e.Message, e);
                VelmoPlugin.ShowToast(e.Message, 0);
            }
            finally
            {
                app.RunOnUiThread(() =>
                {
                    if (!wasPaused) SetPause(false);
                    capturing_ = false;
                    canvas.Fullscreen(wasFullscreen);
                    canvas.SetAspectRatio();
                    if (Config.TOVIN_EDITOR) Config.ADMOB_ENABLE = admob;
                }, true);
            }
        });
        worker.Start();
    }

    /// <summary>The entry trimmed, split at ",", each part trimmed.</summary>
    internal static string[] SplitEntry(string entry)
    {
        string[] parts = entry.Trim().Split(',');
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        return parts;
    }

    /// <summary>A file-name suffix of letters, digits, "_" and "-" only: anything else is dropped, so no name leaves the capture folder.</summary>
    public static string CaptureSuffix(string suffix)
    {
        var sb = new StringBuilder(suffix.Length);
        foreach (char c in suffix)
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// The source height with the target's proportions for a picture <paramref name="width"/> wide (single
    /// precision, + 0.1, truncated), and whether the picture must first be padded with black to reach it.
    /// </summary>
    public static (int sourceHeight, bool pad) CaptureSource(int width, int height, int targetWidth, int targetHeight)
    {
        int g = (int)(width * (float)targetHeight / targetWidth + 0.1f);
        return (g, height < g);
    }

    /// <summary>On the UI thread: more than 9 frames after the stop frame runs the step and moves the stop frame on.</summary>
    private static void WaitFrames(IApplication app, ref int stopFrame, Action step)
    {
        int stop = stopFrame;
        while (true)
        {
            object? at = app.RunOnUiThread(() =>
            {
                int now = app.GetTotalFrames();
                if (now - stop <= 9) return null;
                step();
                return now;
            }, true);
            if (at is int frame)
            {
                stopFrame = frame;
                return;
            }
            JThread.Sleep(5);
        }
    }

    private static IEnumerator ShotAtEndOfFrame(string path)
    {
        yield return new WaitForEndOfFrame();
        string part = path + ".part";
        TovinUtil.CaptureScreenshot(part);
        File.Move(part, path, true);
    }

    /// <summary>Scales or pads one screenshot to its size and saves it; false when it came out too small and is taken again.</summary>
    private bool ProcessScreenshot(string tmp, SurfaceBase? view, int tw, int th, string suffix, bool toTmp, List<string> saved)
    {
        byte[] bytes = File.ReadAllBytes(tmp);
        File.Delete(tmp);
        float ratio = IApplication.GetCurrentApp()?.GetScaleRatio(false) ?? 100f;
        Image picture = Image.Load(bytes, Image.Format.ARGB32, Image.Filter.Trilinear);
        try
        {
            if (picture.GetWidth() <= 99 && picture.GetHeight() <= 99) return false;
            try
            {
                picture = Scale(picture, view, tw, th, ratio);
                string file = "{date}" + suffix + ".png";
                byte[] png = TovinUtil.EncodeToPNG((Texture2D)picture.GetImage()!);
                string? path;
                if (toTmp) VelmoPlugin.SaveToTmpCaptureDirectory(file, png, out path);
                else VelmoPlugin.SaveToSd(file, png, out path);
                if (path != null) saved.Add(path);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or InvalidCastException or ArgumentException)
            {
                Log.Info("[Capture] saving a screenshot failed: " + e.Message, e);
            }
            return true;
        }
        finally
        {
            picture.Dispose();
        }
    }

    /// <summary>The screenshot at its target size (or the surface's own rectangle at 100 % without one).</summary>
    internal static Image Scale(Image picture, SurfaceBase? view, int tw, int th, float ratio)
    {
        if (tw <= 0)
        {
            if (view == null) return picture;
            int w = (int)(view.GetWidth() * 100 / ratio + 0.1f), h = (int)(view.GetHeight() * 100 / ratio - 1 + 0.1f);
            picture.Resize(w, h, view.GetX(), view.GetY(), view.GetWidth(), view.GetHeight() - 1);
            return picture;
        }
        int width = picture.GetWidth(), height = picture.GetHeight();
        (int g, bool pad) = CaptureSource(width, height, tw, th);
        if (!pad)
        {
            picture.Resize(tw, th, 0, 0, width, g);
            return picture;
        }
        Image padded = Image.CreateImage(width, g, Image.Format.ARGB32, Image.Filter.Trilinear);
        var black = new int[width * g];
        Array.Fill(black, unchecked((int)0xFF000000));
        padded.SetARGBPixels(0, 0, width, g, black, 0);
        int[] shot = picture.GetARGBPixels(0, 0, width, height, null, 0)!;
        padded.SetARGBPixels(0, 0, width, height, shot, 0);
        picture.Dispose();
        padded.Resize(tw, th, 0, 0, width, g);
        return padded;
    }
}
