namespace analytics;

/// <summary>The game's page-view front end over the framework's tracker.</summary>
public static class AnalyticsTracker
{
    /// <summary>The game's property at the analytics service: a setting, with the framework tracker's as its default.</summary>
    public static string PROPERTY_ID = velmo.tovin.analytics.AnalyticsTracker.PropertyId;

    public static void TrackPageView(bool packageName, string[] p) => TrackPageViewId(packageName, PROPERTY_ID, p);

    /// <summary>The parts joined by "/" as one page path.</summary>
    public static void TrackPageViewId(bool packageName, string id, string[] p) =>
        velmo.tovin.analytics.AnalyticsTracker.TrackPageView(packageName, id, new[] { string.Join("/", p) });

    /// <summary>Hits go out as they are queued; nothing waits for a dispatch.</summary>
    public static void DispatchPageView() { }
}
