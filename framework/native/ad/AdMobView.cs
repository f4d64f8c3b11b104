using System;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>The one banner advert view; the game never makes one.</summary>
public class AdMobView : IDisposable
{
    private static object? admob_;
    private static int adHeight_ = -1;

    public AdMobView(object? obj) => admob_ = obj;

    public void Start() => AdMobPlugin.Start(admob_);

    public bool IsStart() => AdMobPlugin.IsStart(admob_);

    public bool IsLoad() => AdMobPlugin.IsLoad(admob_);

    public virtual void Dispose()
    {
        AdMobPlugin.RemoveAdMobView(admob_);
        admob_ = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The banner's height in pixels: a smart banner's own height (0 without one), otherwise 50 density units,
    /// both at the resolution's percent. The density is taken once it is known.
    /// </summary>
    public static int GetAdHeight()
    {
        if (Config.AD_SIZE == AdSize.SMART_BANNER) adHeight_ = admob_ != null ? AdMobPlugin.GetAdHeight(admob_) : 0;
        else if (adHeight_ == -1 && DisplayMetrics.Density > 0) adHeight_ = (int)(DisplayMetrics.Density * 50);
        float percent = IApplication.GetCurrentApp()?.GetResolutionScaleRatio() ?? 100f;
        return (int)(percent * Math.Max(adHeight_, 0) / 100 + 0.01f);
    }

    /// <summary>Forgets the computed height (the density or the size setting changed).</summary>
    internal static void ResetHeight() => adHeight_ = -1;
}
