/*
 * Checks the order and clipping of screen drawing by reading back pixels. In the GUI pass, shapes
 * land at once in call order; between BeginGLRender and EndGLRender they are batched, ordered by
 * depth and flushed at the end. Paint runs a drawing callback on a small square target, and the
 * tests sample points just inside and outside the expected edges.
 */
using System;
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>The screen context in the GUI pass and in render blocks, drawing into a window-sized target.</summary>
[Collection(EngineCollection.Name)]
public class ScreenPixelTests
{
    private const int Size = 48;
    private static readonly Color32 Back = new(10, 20, 30, 255), Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255),
        Green = new(0, 255, 0, 255);

    private readonly RaylibFixture gl_;

    public ScreenPixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>One screen paint into a target of the screen's size; its pixels.</summary>
    private byte[] Paint(Action<Graphics> draw) => ScreenPaint.Paint(gl_, Size, Back, draw);

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);

    [DisplayFact]
    public void TheGuiPassDrawsEachShapeAtOnceInPaintOrderAndClipped()
    {
        byte[] px = Paint(g =>
        {
            Assert.True(g.IsRenderGUIMode());
            g.FillRect(0, 0, 20, 20, Graphics.RED);
            g.FillRect(10, 10, 20, 20, Graphics.BLUE);
            // The clip covers x 30 to 37 and y 0 to 7, so (37, 7) is the last pixel inside, and
            // (38, 7) and (30, 8) are the first outside.
            g.SetClip(30, 0, 8, 8);
            g.FillRect(0, 0, Size, Size, Graphics.LIME);
        });
        Assert.Equal(Red, At(px, 5, 5));
        Assert.Equal(Blue, At(px, 15, 15));
        Assert.Equal(Green, At(px, 30, 0));
        Assert.Equal(Green, At(px, 37, 7));
        Assert.Equal(Back, At(px, 38, 7));
        Assert.Equal(Back, At(px, 30, 8));
        Assert.Equal(Blue, At(px, 29, 29));
    }

    [DisplayFact]
    public void ARenderBlockBatchesByDepthAndFlushesWhenItCloses()
    {
        byte[] px = Paint(g =>
        {
            g.BeginGLRender(true);
            Assert.False(g.IsRenderGUIMode());
            // The clip is laid first: laying it starts a new batch, which starts at the back again.
            g.UpdateGLClip();
            // Red has the larger depth and lies in front: blue is drawn later, yet the overlap at
            // (15, 15) stays red. In the GUI pass the later shape would win.
            g.SetDepth(200);
            g.FillRect(0, 0, 20, 20, Graphics.RED);
            g.SetDepth(100);
            g.FillRect(10, 10, 20, 20, Graphics.BLUE);
            // Full source onto full destination adds 0x40 = 64 to each background channel, giving
            // (74, 84, 94).
            g.SetRenderMode(Graphics.OP_ADD, 255, 255);
            g.FillRect(40, 40, 8, 8, unchecked((int)0xFF404040));
            g.SetRenderMode();
            g.EndGLRender(false);
            Assert.True(g.IsRenderGUIMode());
            // After the block the GUI pass draws over it at once.
            g.FillRect(16, 16, 2, 2, Graphics.LIME);
        });
        Assert.Equal(Red, At(px, 15, 15));
        Assert.Equal(Blue, At(px, 25, 25));
        Assert.Equal(Green, At(px, 16, 16));
        Assert.True(OffscreenKit.Near(new Color32(10 + 64, 20 + 64, 30 + 64, 255), At(px, 44, 44), 1), At(px, 44, 44).ToString());
    }

    [DisplayFact]
    public void AClipChangeInsideABlockKeepsWhatWasBatchedUnderTheOldClip()
    {
        byte[] px = Paint(g =>
        {
            g.BeginGLRender(true);
            // Both fills span the whole target but are cut to x 0 to 9 and 30 to 39. Had the batch
            // taken the clip in force at the flush, the red strip would be lost.
            g.SetClip(0, 0, 10, Size);
            g.FillRect(0, 0, Size, Size, Graphics.RED);
            g.SetClip(30, 0, 10, Size);
            g.FillRect(0, 0, Size, Size, Graphics.BLUE);
            g.EndGLRender(false);
        });
        Assert.Equal(Red, At(px, 5, 20));
        Assert.Equal(Back, At(px, 20, 20));
        Assert.Equal(Blue, At(px, 35, 20));
        Assert.Equal(Back, At(px, 45, 20));
    }
}
