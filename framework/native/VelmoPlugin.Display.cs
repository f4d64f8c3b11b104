using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.panel;
using velmo.tovin.type;

namespace velmo.tovin.native;

// Display metrics: the screen and application sizes, the bars, the full-screen flag and the scale from the
// 240-unit design to pixels. The platform side reports its own pixels; the bridge turns them into engine pixels
// with the application's resolution percent.
public static partial class VelmoPlugin
{
    private const int NOT_READ = int.MaxValue;

    // Pixels of the notched phone screen that the editor simulates (1125 × 2436).
    private const int BEZELLESS_PIXELS = 2740500;

    private static int isTablet_ = -1;
    private static int systemBarHeight_ = NOT_READ;
    private static int statusBarHeight_ = NOT_READ;
    private static int statusBarPosition_ = NOT_READ;
    private static int lastCanvasWidth_, lastCanvasHeight_;
    private static int appWidth_ = -1, appHeight_ = -1;
    private static float scaleRatio_;
    private static int scaleRatioReqWidth_, scaleRatioReqHeight_, scaleRatioAppWidth_, scaleRatioAppHeight_;
    private static float scaleRatioBase_;

    /// <summary>The side of the sensor housing in landscape; the editor's notch simulation moves it.</summary>
    public static Alignment sensorHousingAlignment_ = Alignment.Left;

    /// <summary>The screen width; while a text-entry panel is current, the one read last before it.</summary>
    public static int GetWidth() => OnUi(_getWidth);

    private static int _getWidth()
    {
        if (FepPanel.Current != null) return lastCanvasWidth_;
        return lastCanvasWidth_ = Screen.Width;
    }

    public static int GetHeight() => OnUi(_getHeight);

    private static int _getHeight()
    {
        if (FepPanel.Current != null) return lastCanvasHeight_;
        return lastCanvasHeight_ = Screen.Height;
    }

    public static int GetAppWidth()
    {
        FollowScreen();
        if (appWidth_ >= 0 && !InEditor) return appWidth_;
        appWidth_ = OnUi(_getAppWidth);
        NoteScreen();
        return appWidth_;
    }

    private static int _getAppWidth() => OnDevice ? ToEngine(Side.GetAppWidth()) : Screen.Width;

    public static int GetAppHeight()
    {
        FollowScreen();
        if (appHeight_ >= 0 && !InEditor) return appHeight_;
        appHeight_ = OnUi(_getAppHeight);
        NoteScreen();
        return appHeight_;
    }

    private static int _getAppHeight()
    {
        if (!OnDevice) return Screen.Height;
        if (Config.BUILD_TYPE == Config.BUILDTYPE_SUGO && GetSDK() >= 26) return Screen.Height;
        return ToEngine(Side.GetAppHeight());
    }

    public static bool IsTablet()
    {
        if (isTablet_ < 0) isTablet_ = OnUi(_isTablet) ? 1 : 0;
        return isTablet_ == 1;
    }

    private static bool _isTablet() => OnDevice && Side.IsTablet();

    public static int GetSystemBarHeight()
    {
        if (systemBarHeight_ == NOT_READ) systemBarHeight_ = OnUi(_getSystemBarHeight);
        return systemBarHeight_;
    }

    private static int _getSystemBarHeight() => OnDevice ? ToEngine(Side.GetSystemBarHeight()) : 0;

    /// <summary>Asked afresh on every call: 0 from SDK 26 on, and on engines too old to report it.</summary>
    public static int GetStatusBarHeight() => statusBarHeight_ = OnUi(_getStatusBarHeight);

    private static int _getStatusBarHeight()
    {
        if (!OnDevice || GetSDK() >= 26 || GetTovinVarsion() <= 529) return 0;
        int h = ToEngine(Side.GetStatusBarHeight());
        return h < 0 ? 0 : h;
    }

    public static int GetStatusBarPosition()
    {
        if (statusBarPosition_ == NOT_READ) statusBarPosition_ = OnUi(_getStatusBarPosition);
        return statusBarPosition_;
    }

    private static int _getStatusBarPosition() => !OnDevice || GetSDK() >= 26 ? 0 : Side.GetStatusBarPosition();

    /// <summary>
    /// The full-screen switch. The desktop window is never made full screen by the game (it would take over the
    /// player's screen): only the side hears the request, to show or hide its bars, and only on old platforms.
    /// </summary>
    public static void Fullscreen(bool enable)
    {
        if (Config.FULLSCREEN) return;
        OnUi(() => { if (OnDevice && GetSDK() <= 25) Side.Fullscreen(enable); });
    }

    /// <summary>Whether the window is full screen.</summary>
    public static bool IsFullscreen() => OnUi(_isFullscreen);

    private static bool _isFullscreen() => Screen.FullScreen;

    /// <summary>
    /// The percent scale from a design of <paramref name="width"/> × <paramref name="height"/> units to the
    /// application area. One request is cached with the app size it was made for; while a text-entry panel is
    /// current a missed request is answered from the last ratio's base without measuring.
    /// </summary>
    public static float GetScaleRatio(int width, int height)
    {
        int appW = GetAppWidth(), appH = GetAppHeight();
        if (width == scaleRatioReqWidth_ && height == scaleRatioReqHeight_ && appW == scaleRatioAppWidth_ &&
            appH == scaleRatioAppHeight_ && scaleRatio_ > 0)
            return scaleRatio_;
        int side = Config.LANDSCAPE_GAME ? height : width;
        if (FepPanel.Current != null && scaleRatioBase_ > 0) return side * 100 / scaleRatioBase_;
        scaleRatioReqWidth_ = width;
        scaleRatioReqHeight_ = height;
        scaleRatioAppWidth_ = appW;
        scaleRatioAppHeight_ = appH;
        float ratio = MeasureScaleRatio(width, height, appW, appH);
        scaleRatio_ = ratio;
        scaleRatioBase_ = ratio > 0 ? side * 100.0f / ratio : 0;
        return ratio;
    }

    /// <summary>The number of times the scale ratio was measured (tests count the UI-thread computations).</summary>
    internal static int ScaleRatioComputations { get; private set; }

    // Apart from the cached answer, so that a call answered from the cache makes nothing for the measurement.
    private static float MeasureScaleRatio(int width, int height, int appW, int appH) =>
        OnUi(() => _getScaleRatio(width, height, appW, appH));

    private static float _getScaleRatio(int width, int height, int appW, int appH)
    {
        ScaleRatioComputations++;
        // No design size, or no area yet (no window): the design is drawn at its own size.
        if (width <= 0 || height <= 0 || appW <= 0 || appH <= 0) return 100f;
        if (OnDevice) return Side.GetScaleRatio(width, height, 0, 0) * ResolutionPercent() / 100f;
        return System.Math.Min(appW * 100.0f / width, appH * 100.0f / height);
    }

    /// <summary>Once a frame. Follows a rotation: the cached app size is swapped when its shape no longer matches the screen's.</summary>
    public static void UpdateAppSize()
    {
        FollowScreen();
        if (appWidth_ < 0 || appHeight_ < 0) return;
        if (appWidth_ < appHeight_ == Screen.Width < Screen.Height) return;
        (appWidth_, appHeight_) = (appHeight_, appWidth_);
        NoteScreen();
    }

    // The screen the cached app size was read on. A phone's app area changes only by turning; a desktop window is
    // also resized freely, and a screen that changed otherwise than by turning has the app size read again.
    private static int appScreenWidth_ = -1, appScreenHeight_ = -1;

    private static void NoteScreen()
    {
        appScreenWidth_ = Screen.Width;
        appScreenHeight_ = Screen.Height;
    }

    private static void FollowScreen()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == appScreenWidth_ && h == appScreenHeight_) return;
        if (w == appScreenHeight_ && h == appScreenWidth_) return;     // turned: the swap rule follows it
        appWidth_ = appHeight_ = -1;
        appScreenWidth_ = appScreenHeight_ = -1;
    }

    public static void ResetAppSize()
    {
        appWidth_ = appHeight_ = -1;
        GetAppWidth();
        GetAppHeight();
    }

    public static void ResetResolution()
    {
        appWidth_ = appHeight_ = -1;
        statusBarHeight_ = NOT_READ;
    }

    // ---- the editor's notched-screen simulation -------------------------------------------------------

    /// <summary>Only the editor simulates a bezel-less screen, on a window of the notched phone's size.</summary>
    public static bool IsBezelless() => InEditor && Screen.Width * Screen.Height == BEZELLESS_PIXELS;

    /// <summary>Left, top, right and bottom insets in pixels, or none on a screen with bezels.</summary>
    public static int[]? GetSafeArea(bool asymmetrical)
    {
        if (!IsBezelless()) return null;
        return Screen.Width < Screen.Height ? new[] { 0, 44, 0, 34 } : new[] { 44, 0, 44, 21 };
    }

    public static Alignment GetSensorHousing()
    {
        if (!IsBezelless()) return Alignment.None;
        return Screen.Width > Screen.Height ? sensorHousingAlignment_ : Alignment.Top;
    }

    // ---- helpers --------------------------------------------------------------------------------------

    /// <summary>A size of the side's pixels in engine pixels: v × R / 100, nudged, truncated.</summary>
    private static int ToEngine(int v) => (int)(v * ResolutionPercent() / 100.0 + 0.01);

    private static float ResolutionPercent() => IApplication.GetCurrentApp()?.GetResolutionScaleRatio() ?? 100f;

    private static void ResetDisplayCaches()
    {
        isTablet_ = -1;
        systemBarHeight_ = statusBarHeight_ = statusBarPosition_ = NOT_READ;
        lastCanvasWidth_ = lastCanvasHeight_ = 0;
        appScreenWidth_ = appScreenHeight_ = -1;
        appWidth_ = appHeight_ = -1;
        scaleRatio_ = 0;
        scaleRatioReqWidth_ = scaleRatioReqHeight_ = scaleRatioAppWidth_ = scaleRatioAppHeight_ = 0;
        scaleRatioBase_ = 0;
        ScaleRatioComputations = 0;
    }
}
