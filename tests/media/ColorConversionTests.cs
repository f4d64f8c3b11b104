/*
 * Checks both conversions between the packed ARGB colour and the engine's float colour, with
 * channels out of range and a round trip.
 */
using velmo.tovin.type;
using Xunit;
using EngineColor = TovinEngine.Color;

namespace Tests.media;

/// <summary>The ARGB colour to and from the engine's four-float colour.</summary>
public class ColorConversionTests
{
    /// <summary>
    /// 0.5 times 255 is 127.5 and gives 127; 2 and -1 are held to 255 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 255, 127, 0)]
    [InlineData(2f, -1f, 0.999f, 0f, 0, 255, 0, 254)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f, 204, 51, 102, 153)]
    public void AnEngineColourTakesEachChannelTimes255Truncated(float r, float g, float b, float a, int ea, int er, int eg, int eb)
    {
        Color c = new EngineColor(r, g, b, a);
        Assert.Equal((ea, er, eg, eb), (c.A, c.R, c.G, c.B));
    }

    [Fact]
    public void BackToTheEngineEachByteIsDividedBy255()
    {
        // The top byte is alpha, then red, green and blue: 0x80, 0xFF, 0x40, 0x00.
        EngineColor e = new Color(0x80FF4000u);
        Assert.Equal((1f, 64 / 255f, 0f, 128 / 255f), (e.R, e.G, e.B, e.A));
        Color round = (EngineColor)new Color(0x12345678u);
        Assert.Equal(0x12345678, round.GetArgb());
    }
}
