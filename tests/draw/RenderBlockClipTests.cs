using Tests.content;
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>
/// A render block drawn after a text that was drawn under a narrow clip (as a window after the map's replayed
/// balloons): the block's batches keep their own clip and are not cut to the rectangle the text was clipped to.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RenderBlockClipTests
{
    private const int W = 120, H = 60;
    private static readonly Color32 Back = new(0, 0, 0, 255);

    private readonly RaylibFixture gl_;

    public RenderBlockClipTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>How the narrowly clipped text comes before the block.</summary>
    public enum Before
    {
        /// <summary>Drawn at once in the GUI pass.</summary>
        GuiText,
        /// <summary>Queued in an earlier block that closed while the narrow clip was still set.</summary>
        BlockText,
    }

    private static void NarrowText(Graphics g, Before before)
    {
        g.ClipRect(0, 0, 40, H, true);
        if (before == Before.BlockText) g.BeginGLRender(true);
        g.SetColor(255, 255, 255);
        g.DrawString("abc", 2, 2, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        if (before == Before.BlockText) g.EndGLRender(false);
        g.PopClip();
    }

    [DisplayTheory]
    [InlineData(Before.GuiText, false)]
    [InlineData(Before.GuiText, true)]
    [InlineData(Before.BlockText, false)]
    [InlineData(Before.BlockText, true)]
    public void ABlockAfterANarrowlyClippedTextFillsItsWholeRectangle(Before before, bool clippedBlock)
    {
        byte[] px = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            NarrowText(g, before);
            g.BeginGLRender(true);
            // A block with a clip of its own, wider than the text's, is cut to neither.
            if (clippedBlock) g.ClipRect(0, 0, 110, H, true);
            g.SetColor(255, 0, 0);
            g.FillRect(0, 30, W, 20);
            if (clippedBlock) g.PopClip();
            g.EndGLRender(false);
        });
        foreach (int x in new[] { 5, 39, 40, 80, 109 })
        {
            Color32 c = RenderTexture.PixelAt(px, W, x, 40);
            Assert.True(c.R > 200 && c.G < 60 && c.B < 60, $"{before}: ({x}, 40) is {c}");
        }
        if (clippedBlock) Assert.Equal(Back, RenderTexture.PixelAt(px, W, 115, 40));
    }
}
