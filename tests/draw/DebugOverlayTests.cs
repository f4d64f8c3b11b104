/*
 * Checks the debug text of Canvas in two ways: the strip behind a string by its pixels on an
 * offscreen frame, and the whole overlay by the vertices it adds to a batch. The pixel test needs
 * a display, the vertex test does not. The overlay depends on the static Config.DEBUG, which its
 * test changes and must put back.
 */
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class DebugOverlayTests : DrawTest
{
    /// <summary>
    /// Kept here as well because the base class holds its copy privately and the pixel test needs
    /// the frame's bytes back from Run.
    /// </summary>
    private readonly RaylibFixture gl_;

    public DebugOverlayTests(RaylibFixture gl) : base(gl) { gl_ = gl; }

    private static readonly Canvas Canvas = Canvas.GetInstance();

    [DisplayTheory]
    [InlineData(Graphics.ANCHOR_RIGHT, 59, 61)]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, 61, 59)]
    public void TheStripLiesLeftOfXOnlyWhenRightAnchored(int anchor, int onStrip, int offStrip)
    {
        Color32 bg = new(0, 0, 255, 255);
        int textColor = 0;
        byte[] px = gl_.Run(() => OffscreenKit.Frame(128, 64, (g, o) =>
        {
            Canvas.DrawStringBG(g, "WWWW", 60, 10, 20, Graphics.WHITE, Graphics.GetColorOfRGB(bg.R, bg.G, bg.B), anchor);
            textColor = g.GetColor();
        }));
        Assert.Equal(Graphics.WHITE, textColor);
        // With y 10 and size 20 the strip fills rows 11 to 30, so row 29 is inside and rows 10 and
        // 31 are outside. The check is only "not background", because a glyph may cover the
        // strip's colour.
        Assert.NotEqual(OffscreenKit.Background, OffscreenKit.At(px, 128, onStrip, 29));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 128, offStrip, 29));
        // The strip starts a pixel below y and is as high as the font size.
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 128, onStrip, 10));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 128, onStrip, 31));
    }

    [Fact]
    public void TheOverlayShowsOnlyWithDebugAndPutsItsFontBack() => On(() =>
    {
        bool debug = Config.DEBUG;
        try
        {
            Config.DEBUG = false;
            Graphics g = Draw.OnImage(400, 240);
            Canvas.DrawDebugInfo(g);
            Assert.Empty(Draw.Vertices(g));

            Config.DEBUG = true;
            g = Draw.OnImage(400, 240);
            int size = g.GetCurrentFont().GetSize();
            Canvas.DrawDebugInfo(g);
            Assert.Equal(size, g.GetCurrentFont().GetSize());
            // Cuts the vertices into fours, one quad each, and reduces each to its bounds. This
            // relies on quads lying whole and in sequence in the batch; a shorter remainder is
            // dropped.
            var strips = Draw.Vertices(g).Chunk(4).Where(q => q.Length == 4).Select(q => (top: q.Min(v => v.Y), bottom: q.Max(v => v.Y), right: q.Max(v => v.X))).ToList();
            // Both strips are 36 high with a gap of 2 between them, and end 8 short of the
            // canvas's right side.
            Assert.Contains(strips, s => Near(s.top, 113) && Near(s.bottom, 149) && Near(s.right, Canvas.GetWidth() - 8));
            Assert.Contains(strips, s => Near(s.top, 151) && Near(s.bottom, 187) && Near(s.right, Canvas.GetWidth() - 8));
        }
        finally
        {
            Config.DEBUG = debug;
        }
    });

    private static bool Near(float a, float b) => System.Math.Abs(a - b) < 0.01f;
}
