using TovinEngine;

namespace velmo.tovin.util;

/// <summary>
/// Facts of the physical display: density, dots per inch and the size in pixels. The first use of the class
/// fills them; the application refreshes them once a second and after a change of resolution.
/// </summary>
public class DisplayMetrics
{
    static DisplayMetrics() { Update(); }

    /// <summary>Makes sure the values exist; they are static.</summary>
    public DisplayMetrics() { }

    public static float Density { get; set; }

    public static int DensityDPI { get; set; }

    public static int HeightPixels { get; set; }

    public static int WidthPixels { get; set; }

    public static float ScaledDensity { get; set; }

    public static float XDPI { get; set; }

    public static float YDPI { get; set; }

    /// <summary>
    /// Refreshes all seven values. The desktop has no platform display record, so the density figures are the
    /// fixed ones of a medium-high-density phone screen and the size is the engine's screen.
    /// </summary>
    public static void Update()
    {
        Density = 1.6f;
        DensityDPI = 240;
        HeightPixels = Screen.Height;
        WidthPixels = Screen.Width;
        ScaledDensity = 1.6f;
        XDPI = 1.6f;
        YDPI = 1.6f;
    }
}
