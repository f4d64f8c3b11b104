using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>A target told which part of its picture is shown draws into that part only.</summary>
[Collection(EngineCollection.Name)]
public class OffscreenUsedAreaTests : DrawTest
{
    public OffscreenUsedAreaTests(RaylibFixture gl) : base(gl) { }

    private static readonly Color32 Red = new(255, 0, 0, 255);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheUsedAreaIsDrawnAndTheRestKeepsItsPicture(bool cut) => On(() =>
    {
        bool was = Offscreen.CutToUsedArea;
        Offscreen.CutToUsedArea = cut;
        try
        {
            byte[] px = OffscreenKit.Frame(64, 64, (g, off) =>
            {
                off.SetUsedArea(new RectInt(8, 16, 20, 10));
                g.FillRect(0, 0, 64, 64, Graphics.RED);
            });
            Color32 Px(int x, int y) => OffscreenKit.At(px, 64, x, y);
            Assert.Equal(Red, Px(8, 16));
            Assert.Equal(Red, Px(27, 25));
            // Outside the area the picture of the earlier frame stays, unless the cut is off.
            Assert.Equal(cut ? OffscreenKit.Background : Red, Px(7, 16));
            Assert.Equal(cut ? OffscreenKit.Background : Red, Px(28, 20));
            Assert.Equal(cut ? OffscreenKit.Background : Red, Px(10, 15));
            Assert.Equal(cut ? OffscreenKit.Background : Red, Px(10, 26));
        }
        finally { Offscreen.CutToUsedArea = was; }
    });
}
