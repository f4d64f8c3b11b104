/*
 * Answers size, orientation and device queries, mostly by asking the platform bridge, and manages
 * rendering at a reduced resolution. A change of resolution takes two steps:
 * SetResolutionScaleRatio records the target and queues the screen call, and UpdateResolution,
 * called on each GUI event, commits the new ratio once the screen reports the requested size.
 * Until then changeResolution_ holds back drawing, and resolutionChangedWait_ holds it back a
 * little longer afterwards.
 */
using TovinEngine;
using velmo.tovin.native;
using velmo.tovin.util;

namespace velmo.tovin;

// Screen, orientation and device queries.
public abstract partial class IApplication
{
    public const int ORIENTATION_PORTRAIT = 0;
    public const int ORIENTATION_LANDSCAPE_RIGHT = 1;
    public const int ORIENTATION_PORTRAIT_UPSIDE_DOWN = 2;
    public const int ORIENTATION_LANDSCAPE_LEFT = 3;

    /// <summary>
    /// Negative means not asked yet; the answer is then kept as 0 or 1 for all instances.
    /// </summary>
    private static int isTabletResult_ = -1;
    private static int getSystemBarHeightResult_ = -1;
    private static readonly int[] GetViewport_result = new int[2];
    private static bool readyAd_ = true;

    private int defaultOrientation_;
    /// <summary>
    /// NaN means no fixed ratio, so the scale is computed automatically; passing NaN to
    /// SetScaleRatio returns to that.
    /// </summary>
    private float fixedScaleRatio_ = float.NaN;
    /// <summary>
    /// Percent of full size for the resolution now in effect; a requested value waits in
    /// changeResolutionScaleRatio_ until the screen has followed.
    /// </summary>
    private float resolutionScaleRatio_ = 100f;
    private bool changeResolution_;
    private int changeResolutionWidth_;
    private int changeResolutionHeight_;
    private float changeResolutionScaleRatio_;
    private int resolutionChangedWait_;
    private int viewportWidth_ = 240;
    private int viewportHeight_ = 240;
    private readonly string advertisingId_ = "";

    public int GetWidth() => VelmoPlugin.GetAppWidth();

    public int GetHeight() => VelmoPlugin.GetAppHeight();

    /// <summary>
    /// Undoes the resolution scaling to get the full-size width: 540 pixels at 50 percent give
    /// 1080. The added 0.01 keeps a float result just under a whole number from being cut to the
    /// one below.
    /// </summary>
    public int GetWidth2() => (int)(GetWidth() * 100 / resolutionScaleRatio_ + 0.01f);

    public int GetHeight2() => (int)(GetHeight() * 100 / resolutionScaleRatio_ + 0.01f);

    public float GetScaleRatio(bool forceAuto = false)
    {
        if (forceAuto || float.IsNaN(fixedScaleRatio_)) return VelmoPlugin.GetScaleRatio(240, 240);
        // A fixed ratio is meant for full resolution, so it shrinks with the rendering: 4 at 50
        // percent becomes 2.
        return fixedScaleRatio_ * resolutionScaleRatio_ / 100;
    }

    public void SetScaleRatio(float ratio) => fixedScaleRatio_ = ratio;

    public float GetResolutionScaleRatio() => resolutionScaleRatio_;

    /// <summary>Asks to render at <paramref name="scaleRatio"/> percent of the screen's pixels.</summary>
    public void SetResolutionScaleRatio(float scaleRatio)
    {
        // While a change is pending, the request is compared with that target rather than the
        // current ratio, so repeating it queues nothing new.
        if (scaleRatio == (changeResolution_ ? changeResolutionScaleRatio_ : resolutionScaleRatio_)) return;
        changeResolution_ = true;
        changeResolutionScaleRatio_ = scaleRatio;
        // Goes back to full size first, so that ratios do not multiply: from 540 at 50 percent, a
        // request for 75 gives 1080 * 75 / 100 = 810.
        changeResolutionWidth_ = (int)(scaleRatio * (Screen.Width * 100f / resolutionScaleRatio_) / 100 + 0.01f);
        changeResolutionHeight_ = (int)(scaleRatio * (Screen.Height * 100f / resolutionScaleRatio_) / 100 + 0.01f);
        RunOnUiThread(() =>
        {
            // Reads the fields when the task runs, so with several requests queued each task
            // applies the newest size. The update right after completes the change if the screen
            // already has that size.
            Screen.SetResolution(changeResolutionWidth_, changeResolutionHeight_, VelmoPlugin.IsFullscreen());
            UpdateResolution();
        }, true);
    }

    /// <summary>Completes a pending resolution change once the screen has the requested size.</summary>
    public void UpdateResolution()
    {
        VelmoPlugin.UpdateAppSize();
        if (!changeResolution_ || Screen.Width != changeResolutionWidth_ || Screen.Height != changeResolutionHeight_) return;
        // Committed only now because the size formulas divide the current screen size by this
        // ratio, so both must change together. The metrics and camera are refreshed after it.
        resolutionScaleRatio_ = changeResolutionScaleRatio_;
        DisplayMetrics.Update();
        VelmoPlugin.ResetResolution();
        CenterCamera();
        resolutionChangedWait_ = 10;
        changeResolution_ = false;
    }

    /// <summary>The percent at which the shorter side renders at a multiple of 240 pixels, at most 100.</summary>
    public float GetHalfResolutionScaleRatio()
    {
        int m = System.Math.Min(GetWidth2(), GetHeight2());
        // An unknown or empty screen size gives full resolution and avoids dividing by zero.
        if (m <= 0) return 100f;
        // Counts 480-pixel steps in hundredths, then rounds up. For a shorter side of 1080, c is
        // 225 and n is 3, so the result is 72000 / 1080, about 66.7 percent, which renders 720
        // pixels.
        int c = m * 100 / 480;
        int n = c / 100 + (c % 100 != 0 ? 1 : 0);
        float r = (float)(n * 240 * 100) / m;
        // A side under 240 would need enlarging, as 200 gives 120 percent, so it is capped.
        return r > 100f ? 100f : r;
    }

    public void SetViewport(int width, int height)
    {
        viewportWidth_ = width;
        viewportHeight_ = height;
    }

    /// <summary>The logical viewport in a shared array that every call overwrites.</summary>
    public int[] GetViewport()
    {
        GetViewport_result[0] = viewportWidth_;
        GetViewport_result[1] = viewportHeight_;
        return GetViewport_result;
    }

    public bool IsSide()
    {
        int o = GetOrientation();
        return o == ORIENTATION_LANDSCAPE_LEFT || o == ORIENTATION_LANDSCAPE_RIGHT;
    }

    /// <summary>
    /// Any other engine value, auto-rotation included, is reported as portrait.
    /// </summary>
    public int GetOrientation() => Screen.Orientation switch
    {
        ScreenOrientation.LandscapeRight => ORIENTATION_LANDSCAPE_RIGHT,
        ScreenOrientation.PortraitUpsideDown => ORIENTATION_PORTRAIT_UPSIDE_DOWN,
        ScreenOrientation.LandscapeLeft => ORIENTATION_LANDSCAPE_LEFT,
        _ => ORIENTATION_PORTRAIT,
    };

    public void SetOrientation(int orientation)
    {
        // Accepts either the ORIENTATION constants or degrees, so 3 and 270 mean the same; any
        // other number turns on auto-rotation.
        Screen.Orientation = orientation switch
        {
            0 => ScreenOrientation.Portrait,
            1 or 90 => ScreenOrientation.LandscapeRight,
            2 or 180 => ScreenOrientation.PortraitUpsideDown,
            3 or 270 => ScreenOrientation.LandscapeLeft,
            _ => ScreenOrientation.AutoRotation,
        };
    }

    public bool IsAutoOrientation() => Screen.Orientation == ScreenOrientation.AutoRotation && Screen.AutorotateToPortrait;

    public void ResetOrientation() => SetOrientation(defaultOrientation_);

    public bool GetRotateCheck() => false;

    public void SetRotateCheck(bool check) { }

    public bool IsTablet()
    {
        if (isTabletResult_ < 0) isTabletResult_ = VelmoPlugin.IsTablet() ? 1 : 0;
        return isTabletResult_ == 1;
    }

    public int GetSystemBarHeight()
    {
        // Asked once and shared by all instances; a height of 0 counts as an answer and is kept.
        if (getSystemBarHeightResult_ < 0) getSystemBarHeightResult_ = VelmoPlugin.GetSystemBarHeight();
        return getSystemBarHeightResult_;
    }

    public string GetPackageName() => VelmoPlugin.GetPackageName();

    public int GetBattery() => VelmoPlugin.GetBatteryInfo()[1];

    public bool IsBatteryCharging() => VelmoPlugin.GetBatteryInfo()[0] == 2;

    public static string? GetProperty(string key)
    {
        // Both key spellings lead to platform_; other keys go to the system properties.
        if (key == "microedition.platform") key = "Platform";
        if (key == "Platform") return platform_;
        return java.lang.JSystem.GetProperty(key);
    }

    public string GetAdvertisingId() => advertisingId_;

    public static void SetReadyAd(bool ready) => readyAd_ = ready;

    public static bool GetReadyAd() => readyAd_;
}
