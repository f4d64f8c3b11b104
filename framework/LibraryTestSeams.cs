using System;
using System.Diagnostics;
using System.Threading;
using java.lang;
using java.util;
using velmo.tovin.native;
using velmo.tovin.system;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// The library's test seams, all in one place: the process-wide clocks, sources and hooks that exist only so that a
/// test can replace what the library does otherwise (each says what). Nothing in the game sets them; a test sets
/// one through its helpers (Swap.Set), which put the default back, in a collection that runs alone.
/// </summary>
internal static class LibraryTestSeams
{
    /// <summary>Shows a failed call's message dialog (HttpForm); replaces the dialog.</summary>
    internal static Action<string> HttpFormShowMessage = text =>
    {
        var dialog = new Dialog(Dialog.DIALOG_INFO, "メッセージ");
        dialog.SetText(text);
        dialog.Show();
    };

    /// <summary>
    /// Fetches a language pack download's bytes on the worker thread (LanguageForm); replaces the download.
    /// </summary>
    internal static Func<string, byte[]> LanguagePackFetch = LanguageForm.FetchPack;

    /// <summary>
    /// The profiler's high-resolution clock in stopwatch ticks (Stopwatch.Frequency a second); replaces the stopwatch,
    /// so a test steps it by hand.
    /// </summary>
    internal static Func<long> ProfilerClock = Stopwatch.GetTimestamp;

    /// <summary>
    /// The device clock in milliseconds that the library's animations step by; replaces the wall clock.
    /// </summary>
    internal static Func<long> VelmolibClock { get; set; } = JSystem.CurrentTimeMillis;

    /// <summary>
    /// Off: a render block's clip region is written by its stencil quad, after a flush that clears depth as always,
    /// instead of at once (for tests that compare the pixels both ways).
    /// </summary>
    internal static bool WritesClipRegionAtOnce { get; set; } = true;

    /// <summary>
    /// The top form of the application's form manager, by which empty mesh builders age; replaces the application's.
    /// </summary>
    internal static Func<FormBase?> MeshTopForm = () => IApplication.GetCurrentApp()?.GetFormManager()?.GetTopForm();

    /// <summary>
    /// Runs after a file's new contents are on disk under their temporary name and before they replace the file; a test
    /// throws from it to stand for a crash at that moment.
    /// </summary>
    internal static Action<string>? StorageBeforeReplace;

    /// <summary>Stands for a crash or a full disk: a write keeps only this many bytes and then fails.</summary>
    internal static int? StorageStopWriteAfter;

    /// <summary>The frame counter by which the text layouts' cache entries age; replaces the application's.</summary>
    internal static Func<int> TextLayoutFrameCounter = () => IApplication.GetCurrentApp()?.GetTotalFrames() ?? 0;

    /// <summary>The typewriter's clock in milliseconds since 1970; replaces the wall clock.</summary>
    internal static Func<long> TextLayoutNow = JSystem.CurrentTimeMillis;

    /// <summary>The advert overlays' clock in milliseconds; replaces the wall clock.</summary>
    internal static Func<long> AdvertsClock = java.lang.JSystem.CurrentTimeMillis;

    /// <summary>The waits of InterstitialAd.Show; replaces the thread's sleep.</summary>
    internal static Action<int> AdvertsSleep = ms => Thread.Sleep(ms);

    /// <summary>The device's locale as start-up sees it; replaces the platform's.</summary>
    internal static Func<JLocale> DeviceLocale = JLocale.GetDefault;

    /// <summary>Reads a file of the packaged assets for the language packs; replaces the storage's read.</summary>
    internal static Func<string, byte[]?> LanguageReadAsset = name => Storage.Read(Storage.MEDIA_RESOURCE, false, name);

    /// <summary>
    /// The width of a text in the default font, for the packs' automatic scale; replaces the font's measure.
    /// </summary>
    internal static Func<string, int> LanguageMeasureText = text => new velmo.tovin.ui.Font().StringWidth(text);

    /// <summary>The server's term library for the device's locale; replaces the server call.</summary>
    internal static Func<byte[][]?> LanguageTermLibrary = () => VelmoBase.GetInstance().ConnectLangPackLib();

    /// <summary>The frame count by which the texts' cache ages; replaces the application's update count.</summary>
    internal static Func<int> LanguageFrameSource = () => IApplication.TotalFrames;

    /// <summary>The wall clock of a jingle's end, in milliseconds; replaces the wall clock.</summary>
    internal static Func<long> SoundPlayerClock = JSystem.CurrentTimeMillis;

    /// <summary>
    /// The application's update count, which tells whether a seb was drawn in the previous frame; replaces the
    /// application's.
    /// </summary>
    internal static Func<int> SebTotalFrames = () => IApplication.GetCurrentApp()?.GetTotalFrames() ?? 0;

    /// <summary>How the link opener program is started; replaces the process start, with a recorder say.</summary>
    internal static LinkPolicy.Launcher LinkOpener { get; set; } = LinkPolicy.StartProcess;
}
