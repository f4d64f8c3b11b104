using form;
using main;
using Tests.content;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.shell.gameform;

/// <summary>
/// A window over the map picture on a 240-wide view: the balloons the map picture replays clip their own texts,
/// and the window drawn after them keeps all of its pixels, up to the view's right edge.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MapWindowEdgeTests : DrawTest
{
    private readonly RaylibFixture gl_;

    public MapWindowEdgeTests(RaylibFixture gl) : base(gl) { gl_ = gl; }

    private static readonly Color32 Back = new(0, 0, 0, 255);

    /// <summary>The window of the test: the standard window across the whole view, drawn in its own render block as windows are.</summary>
    private static void DrawWindow(Graphics g, AppData a)
    {
        g.BeginGLRender(true);
        try { a.DrawWindow(g, 240, 100, 40, "窓"); }
        finally { g.EndGLRender(false); }
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(120)]
    [InlineData(240)]
    public void AWindowOverTheMapKeepsItsPixelsAtBothEdges(int balloonX) => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        GameForm f = shop.Form;
        AppData a = shop.App;
        // The map's frame as the game draws it, with a balloon over it at a point of the view.
        Offscreen.RenderMethod map = f.RenderGameScreen;
        shop.Target.DynamicRender = (g, o) =>
        {
            bool drawn = map(g, o);
            a.DrawFukidashi(g, f.camX_ + balloonX, f.camY_ + 100, AppData.FUKIDASHI_UMAI, 0);
            return drawn;
        };
        shop.Target.Render();
        Assert.True(shop.Target.Image!.balloonRenderTasksNum_ > 0);
        byte[] alone = PackDrawTests.Paint(gl_, 240, 240, Back, g => DrawWindow(g, a));
        byte[] over = PackDrawTests.Paint(gl_, 240, 240, Back, g =>
        {
            f.DrawMapImage(g);
            DrawWindow(g, a);
        });
        // The window runs from y 104 to 210 (centred in 240, moved down 40), its title bar first: its pixels are its own.
        foreach (int x in new[] { 1, 5, 60, 120, 200, 222, 230, 238 })
            foreach (int y in new[] { 110, 150, 205 })
                Assert.Equal(RenderTexture.PixelAt(alone, 240, x, y), RenderTexture.PixelAt(over, 240, x, y));
    });
}
