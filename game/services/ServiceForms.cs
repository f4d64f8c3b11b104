using System.Threading;

namespace system.form;

/// <summary>
/// How many of the carried account, transfer, visit, ranking, news, friend and keyboard forms this run has
/// made. The game makes none of them; the count lets a run prove it.
/// </summary>
public static class ServiceForms
{
    private static int made_;

    public static int Made => Volatile.Read(ref made_);

    internal static void Count() => Interlocked.Increment(ref made_);

    /// <summary>The game area in units, the design's 240 × 280 until the view has been laid out.</summary>
    public static (int width, int height) ViewSize()
    {
        surface.GameView? view = surface.GameView.Existing;
        int w = view == null ? 0 : view.GetGameWidth(), h = view == null ? 0 : view.GetGameHeight();
        return w > 0 && h > 0 ? (w, h) : (240, 280);
    }
}
