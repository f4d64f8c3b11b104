/*
 * Checks that the static display metrics take their pixel size from the current engine screen and
 * their densities from fixed desktop values. Each test starts a headless player of a known size,
 * calls Update and reads the static fields.
 */
using Tests.engine;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.Base.Transforms;

// The screen size comes from the running player, which is process-wide.
[Collection(EngineCollection.Name)]
public class DisplayMetricsTests
{
    [Fact]
    public void DesktopValuesAndTheEngineScreenSize()
    {
        using (new HeadlessHarness(width: 1080, height: 1920))
        {
            _ = new DisplayMetrics();
            DisplayMetrics.Update();
            Assert.Equal(1080, DisplayMetrics.WidthPixels);
            Assert.Equal(1920, DisplayMetrics.HeightPixels);
            Assert.Equal(1.6f, DisplayMetrics.Density);
            Assert.Equal(240, DisplayMetrics.DensityDPI);
            Assert.Equal(1.6f, DisplayMetrics.ScaledDensity);
            Assert.Equal(1.6f, DisplayMetrics.XDPI);
            Assert.Equal(1.6f, DisplayMetrics.YDPI);
        }
    }

    [Fact]
    public void UpdateFollowsAChangedScreen()
    {
        using (new HeadlessHarness(width: 640, height: 480))
        {
            // Wrong values are planted first, so the assertions pass only if Update overwrites
            // them.
            DisplayMetrics.WidthPixels = 1;
            DisplayMetrics.Density = 3f;
            DisplayMetrics.Update();
            Assert.Equal(640, DisplayMetrics.WidthPixels);
            Assert.Equal(480, DisplayMetrics.HeightPixels);
            Assert.Equal(1.6f, DisplayMetrics.Density);
        }
        // The harness is gone by now, so Update has to read the screen again instead of keeping
        // 640.
        DisplayMetrics.Update();
        Assert.Equal(Screen.Width, DisplayMetrics.WidthPixels);
    }
}
