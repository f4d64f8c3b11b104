using System.Linq;
using Tests.draw;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.touch;

/// <summary>The touch-area overlay, read back from the mesh builders of a picture context.</summary>
[Collection(EngineCollection.Name)]
public class OverlayTests
{
    [Fact]
    public void EveryAreaIsLitAndOutlinedInScreenPixels()
    {
        var surface = new TestSurface(x: 20, y: 30, scale: 150);
        var manager = new TestManager(surface);
        Graphics g = Draw.OnImage(400, 400);
        manager.BeginTouchRegist(g);
        surface.AddTouchComponent(1, 10, 11, 21, 9, 0, null);
        manager.EndTouchRegist(g);

        manager.DrawComponents(g);

        // at 150 %: x 20 + trunc(15) = 35, y 30 + trunc(16.5) = 46, width trunc(31.5) = 31, height trunc(13.5) = 13
        var corners = Draw.Vertices(g).Select(v => (System.MathF.Round(v.X, 3), System.MathF.Round(v.Y, 3))).ToList();
        Assert.Contains((35f, 46f), corners);
        Assert.Contains((66f, 59f), corners);   // the fill's far corner
        Assert.Contains((65f, 58f), corners);   // the frame, one less each way, is one unit thick inside it
        Assert.Equal(unchecked((int)0xFFFF0000), g.GetColor());
    }
}
