namespace velmo.tovin.analytics;

/// <summary>
/// The page-view tracker. Its queue and sender arrive with the platform services; until then starting it and
/// dispatching have nothing to send.
/// </summary>
public static class AnalyticsTracker
{
    public static void Setup() { }

    public static void DispatchPageView() { }
}
