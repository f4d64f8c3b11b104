using System;
using System.Linq;
using Tests.draw;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>Inline pictographs: their width in units of a 12-unit font, and the frame an animated one shows.</summary>
[Collection(EngineCollection.Name)]
public sealed class PictographTests : IDisposable
{
    private const string Key = "test-anim";

    public PictographTests()
    {
        // Four frames, each a 6 × 6 sprite 10 units further right than the last.
        var w = new Tests.media.SebWriter(1, 4);
        w.Layer(Enumerable.Range(0, 4).Select(f => SebWriter.Sp(f, 0, 10 * f, 0, 6, 6)).ToArray());
        var seb = new Seb(w.Bytes()) { Resource = new ResourceManager { img = new Image?[] { Tests.draw.images.ImageDrawingTests.Texture(16, 16) } } };
        TextLayout.AddPictograph(Key, seb, 0, 1, 0, 0, 2, 100, false);
    }

    public void Dispose()
    {
        TextLayout.RemovePictograph(Key);
        Graphics.SetCurrent(null);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    [InlineData(19, 3)]
    [InlineData(20, 0)]
    public void AnAnimatedPictographShowsOneFramePerWaitOfDraws(int draws, int frame)
    {
        using var settings = new TextSettings(japanese: true);
        TextLayout lay = TextLayoutTests.Lay("<pic=" + Key + ",∞,5>");
        lay.Flush();
        lay.draw_ = draws;
        Graphics g = Draw.OnImage(200, 100);
        lay.Draw(g, 0, 0);
        float left = Draw.Vertices(g).Min(v => v.X);
        Draw.Near(10 * frame, left, 0.2f);
    }

    [Fact]
    public void APictographIsAsWideAsItsFrameAndMarginAtTheFontsScale()
    {
        using var settings = new TextSettings(japanese: true);
        // Frame 3 reaches x 36; the margin adds 2: 38 at 12 units, 76 at 24.
        Assert.Equal(38, TextLayoutTests.Lay("<pic=" + Key + ",3>").GetTextWidth());
        Assert.Equal(76, TextLayoutTests.Lay("<pic=" + Key + ",3>", size: 24).GetTextWidth());
        // The x offset argument adds too; a bad frame argument fails the drawing, not the layout.
        Assert.Equal(8 + 5, TextLayoutTests.Lay("<pic=" + Key + ",0,1,5>").GetTextWidth());
        TextLayout bad = TextLayoutTests.Lay("<pic=" + Key + ",x>");
        bad.Flush();
        Assert.Throws<FormatException>(() => bad.Draw(Draw.OnImage(), 0, 0));
    }
}
