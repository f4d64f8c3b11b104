using Tests.content;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// Painting outside a render block, as the game's forms do: a text drawn under a narrow clip must not go on
/// cutting what is drawn after the clip is widened again (the bottom panel after the map's replayed balloons).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GuiClipAfterTextTests
{
    private readonly RaylibFixture gl_;

    public GuiClipAfterTextTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFillAfterANarrowlyClippedTextCoversItsWholeRectangle(bool shapeFirst)
    {
        byte[] px = PackDrawTests.Paint(gl_, 120, 60, new Color32(0, 0, 0, 255), g =>
        {
            if (shapeFirst)
            {
                g.SetColor(0, 0, 255);
                g.FillRect(0, 0, 4, 4);
            }
            g.ClipRect(0, 0, 40, 60, true);
            g.SetColor(255, 255, 255);
            g.DrawString("abc", 2, 2, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            g.PopClip();
            g.SetColor(255, 0, 0);
            g.FillRect(0, 30, 120, 20);
        });
        foreach (int x in new[] { 5, 39, 40, 80, 119 })
        {
            Color32 c = RenderTexture.PixelAt(px, 120, x, 40);
            Assert.True(c.R > 200 && c.G < 60 && c.B < 60, $"({x}, 40) is {c}");
        }
    }
}
