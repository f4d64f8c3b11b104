/*
 * Checks Canvas.ProbeDepth, which leaves its result in two static settings, Graphics.DepthBits and
 * Offscreen.DepthBits, that must agree. Both tests run inside Keeping, so that neither the probed
 * depth nor the low-depth switch carries over to other tests.
 */
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class DepthProbeTests : DrawTest
{
    public DepthProbeTests(RaylibFixture gl) : base(gl) { }

    private static void Keeping(System.Action body)
    {
        using var depth = Swap.Keep(() => Graphics.DepthBits).AndKeep(() => Offscreen.DepthBits);
        bool low = Config.LOWDEPTH_TEST;
        try { body(); }
        finally
        {
            Config.LOWDEPTH_TEST = low;
        }
    }

    [DisplayFact]
    public void TheProbeFindsTwentyFourBitsOnTheDesktop() => On(() => Keeping(() =>
    {
        // Starts from 0 so that the 24 below can only come from the probe.
        Graphics.DepthBits = 0;
        Canvas.ProbeDepth();
        Assert.Equal(24, Graphics.DepthBits);
        Assert.Equal(24, Offscreen.DepthBits);
    }));

    [Fact]
    public void TheLowDepthSwitchSettlesOnSixteenBitsWithoutDrawing() => On(() => Keeping(() =>
    {
        // The switch settles the result without a display, so this is a plain Fact.
        Config.LOWDEPTH_TEST = true;
        Canvas.ProbeDepth();
        Assert.Equal(16, Graphics.DepthBits);
        Assert.Equal(16, Offscreen.DepthBits);
    }));
}
