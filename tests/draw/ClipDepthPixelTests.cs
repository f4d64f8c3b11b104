/*
 * Draws small scenes into 32 by 32 offscreen targets and compares single pixels, to pin down how
 * clip rectangles, explicit depths, depth layers and the cached static layer decide what is seen.
 * Most scenes go through OffscreenKit.Frame, which returns the pixels; WithStatics adds a static
 * layer to it. The last two tests build their own Offscreen, because they need to render it twice.
 * All drawing happens inside gl_.Run, while the pixels are mostly judged after it.
 */
using System;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>Clip rectangles through the stencil, and depth order across layers, in an offscreen target.</summary>
[Collection(EngineCollection.Name)]
public class ClipDepthPixelTests
{
    /// <summary>
    /// Graphics.LIME is the drawing colour that reads back as this Green.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Green = new(0, 255, 0, 255);

    private readonly RaylibFixture gl_;

    public ClipDepthPixelTests(RaylibFixture gl) { gl_ = gl; }

    // scale %, origin, clip (drawing units) → the clip region in pixels: left, top, right, bottom.
    [DisplayTheory]
    [InlineData(100, 0, 0, 4, 6, 10, 8, 4, 6, 14, 14)]
    [InlineData(200, 0, 0, 2, 3, 5, 4, 4, 6, 14, 14)]
    [InlineData(200, 3, 1, 0, 0, 4, 2, 6, 2, 14, 6)]
    [InlineData(150, 2, 2, 1, 1, 4, 4, 4, 4, 10, 10)]
    [InlineData(100, 0, 0, 2.6f, 3.3f, 5.1f, 5.5f, 2, 3, 7, 8)]
    public void AClipRectangleUnderScaleAndOriginCutsToItsWholePixels(float scale, float ox, float oy,
        float x, float y, float w, float h, int left, int top, int right, int bottom)
    {
        // Each edge is (clip + origin) * scale / 100, cut to a whole pixel. In the 150 row the
        // left edge is (1 + 2) * 1.5 = 4.5, expected at 4, and the right edge (1 + 2 + 4) * 1.5 =
        // 10.5, expected at 10. The origin is thus scaled too: in the row with origin 3 the left
        // edge is 3 * 2 = 6.
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (g, o) =>
        {
            Assert.True(g.SetClipEnable(true));
            g.Scale(scale);
            g.SetOrigin(ox, oy);
            g.SetClip(x, y, w, h);
            // The fill covers everything; only the clip region may change.
            g.FillRect(-ox - 50, -oy - 50, 200, 200, Graphics.RED);
        }));
        for (int py = 0; py < 32; py++)
        {
            for (int qx = 0; qx < 32; qx++)
            {
                // Left and top belong to the region, right and bottom do not: 4 to 14 means pixels
                // 4 to 13.
                bool inside = qx >= left && qx < right && py >= top && py < bottom;
                Assert.True((inside ? Red : OffscreenKit.Background) == OffscreenKit.At(px, 32, qx, py),
                    $"pixel ({qx}, {py}) should be {(inside ? "clipped in" : "background")}");
            }
        }
    }

    [DisplayFact]
    public void WhatWasDrawnBeforeAClipChangeKeepsTheOldClip()
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (g, o) =>
        {
            g.SetClipEnable(true);
            g.SetClip(0, 0, 8, 32);
            g.FillRect(0, 0, 32, 32, Graphics.RED);
            g.SetClip(24, 0, 8, 32);
            // Covers the whole target, so only the second clip keeps blue off the red strip at x 0
            // to 7.
            g.FillRect(0, 0, 32, 32, Graphics.BLUE);
            g.SetClipEnable(false);
            g.FillRect(12, 0, 8, 4, Graphics.LIME);
        }));
        // x 4 lies in the first clip, 16 in neither and 28 in the second. The green pixel at (16,
        // 2) is also outside both, so it shows that switching clipping off took effect.
        Assert.Equal(Red, OffscreenKit.At(px, 32, 4, 16));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 32, 16, 16));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 28, 16));
        Assert.Equal(Green, OffscreenKit.At(px, 32, 16, 2));
    }

    [DisplayFact]
    public void AnExplicitDepthPutsEarlierDrawingInFront()
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (g, o) =>
        {
            // The larger depth is nearer: red at 100 stays in front of blue at 50, although blue
            // is drawn later.
            g.SetDepth(100);
            g.FillRect(0, 0, 16, 16, Graphics.RED);
            g.SetDepth(50);
            g.FillRect(8, 8, 16, 16, Graphics.BLUE);
            // After the objects: in front of all of them.
            g.GetMeshManager().SetDepthFront();
            g.FillRect(12, 12, 4, 4, Graphics.LIME);
        }));
        // (10, 10) lies where red and blue overlap, x and y 8 to 15; (13, 13) lies in that overlap
        // and under the green square too.
        Assert.Equal(Red, OffscreenKit.At(px, 32, 10, 10));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 20, 20));
        Assert.Equal(Green, OffscreenKit.At(px, 32, 13, 13));
    }

    /// <summary>
    /// Renders a frame whose static layer is drawn by one callback and whose dynamic layer by
    /// another. The optional setup runs after the static callback is attached and can still change
    /// the offscreen, such as its statics transform.
    /// </summary>
    private static byte[] WithStatics(Action<Graphics> statics, Action<Graphics, Offscreen> dynamics, Action<Offscreen>? setup = null) =>
        OffscreenKit.Frame(32, 32, dynamics, setup: o =>
        {
            o.StaticRedner = (g, _) =>
            {
                statics(g);
                return true;
            };
            setup?.Invoke(o);
        });

    [DisplayFact]
    public void AtEqualDepthsTheStaticLayerDrawsOverTheDynamicOne()
    {
        // The squares overlap at 8 to 15. Neither sets a depth, so (10, 10) tells which layer wins
        // a tie.
        byte[] px = gl_.Run(() => WithStatics(g => g.FillRect(0, 0, 16, 16, Graphics.RED), (g, o) => g.FillRect(8, 8, 16, 16, Graphics.BLUE)));
        Assert.Equal(Red, OffscreenKit.At(px, 32, 10, 10));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 20, 20));
    }

    [DisplayFact]
    public void TheStaticTransformMovesTheCachedLayerInPlaneAndDepth()
    {
        // Moved by (4, 2), the red square covers x 4 to 11 and y 2 to 9. (6, 5) is inside it, so
        // blue there comes from the depth and not from the place.
        byte[] px = gl_.Run(() => WithStatics(
            g => g.FillRect(0, 0, 8, 8, Graphics.RED),
            (g, o) =>
            {
                g.SetDepth(10);
                g.FillRect(0, 0, 32, 32, Graphics.BLUE);
            },
            // Right by 4 and down by 2, and far behind the dynamic layer's explicit depth.
            o => o.SetStaticsTransform(4, 2, -1000000, 1, 1)));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 6, 5));

        // The same scene with the sign of the depth shift turned, which brings the static layer to
        // the front and makes its place visible.
        px = gl_.Run(() => WithStatics(
            g => g.FillRect(0, 0, 8, 8, Graphics.RED),
            (g, o) =>
            {
                g.SetDepth(10);
                g.FillRect(0, 0, 32, 32, Graphics.BLUE);
            },
            o => o.SetStaticsTransform(4, 2, 1000000, 1, 1)));
        // The first and last pixel of the moved square, then two pixels just outside it, so a
        // shift wrong by one pixel fails.
        Assert.Equal(Red, OffscreenKit.At(px, 32, 4, 2));
        Assert.Equal(Red, OffscreenKit.At(px, 32, 11, 9));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 3, 2));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 12, 10));
    }

    [DisplayFact]
    public void AHigherDepthLayerDrawsOverEverythingOfTheLowerOnes()
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (g, o) =>
        {
            // Both the depths and the drawing order favour blue: 700000 against -700000, and drawn
            // last. Red can win only if the layer number is compared before the depth.
            MeshManager m = g.GetMeshManager();
            m.SetDepthLayer(1);
            m.SetDepth(-700000, false);
            g.FillRect(0, 0, 16, 16, Graphics.RED);
            m.SetDepthLayer(0);
            m.SetDepth(700000, false);
            g.FillRect(0, 0, 32, 32, Graphics.BLUE);
        }));
        Assert.Equal(Red, OffscreenKit.At(px, 32, 8, 8));
        Assert.Equal(Blue, OffscreenKit.At(px, 32, 20, 20));
    }

    [DisplayFact]
    public void LastFramesDepthsDoNotHideThisFramesDrawing()
    {
        var shots = new List<byte[]>();
        gl_.Run(() =>
        {
            // Captured by the callback, so it counts renders: 0 draws red, later ones blue.
            int frame = 0;
            Offscreen o = Offscreen.CreateOffscreen((g, off) =>
            {
                if (frame++ == 0)
                {
                    off.Clear(0, 0, 0, 255);
                    // Near the viewer, where the map's camera depth put it last frame.
                    g.SetCameraDepth(-1000000);
                    g.FillRect(0, 0, 32, 32, Graphics.RED);
                }
                else g.FillRect(0, 0, 32, 32, Graphics.BLUE);
                return true;
            }, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
            {
                w = 32;
                h = 32;
                f = ImageFormat.ARGB32;
                m = ImageFilter.Point;
            }, 0, 1);
            try
            {
                o.Render();
                // Read between the two renders, since both draw into the same target.
                shots.Add(o.Texture!.ReadPixels());
                o.Render();
                shots.Add(o.Texture!.ReadPixels());
            }
            finally
            {
                // Disposed inside the same Run that created it, also when a render fails.
                o.Dispose();
            }
        });
        Assert.Equal(Red, OffscreenKit.At(shots[0], 32, 16, 16));
        Assert.Equal(Blue, OffscreenKit.At(shots[1], 32, 16, 16));
    }

    [DisplayFact]
    public void AFrameThatDrawsNothingNewKeepsTheLastPicture()
    {
        var shots = new List<byte[]>();
        gl_.Run(() =>
        {
            int frame = 0;
            Offscreen o = Offscreen.CreateOffscreen((g, off) =>
            {
                // From the second render on, the callback draws nothing and says so by returning
                // false.
                if (frame++ > 0) return false;
                g.FillRect(0, 0, 32, 32, Graphics.RED);
                return true;
            }, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
            {
                // Asks for 20 by 20, yet the width asserted below is 32. That is why the pixels
                // are read with a row length of 32.
                w = 20;
                h = 20;
                f = ImageFormat.ARGB32;
                m = ImageFilter.Point;
            }, 0, 1);
            try
            {
                Assert.Equal(32, o.Width);
                o.Render();
                o.Render();
                // Read after the second render, so red shows that the idle frame did not wipe the
                // picture.
                shots.Add(o.Texture!.ReadPixels());
                Assert.False(o.IsEmpty);
            }
            finally
            {
                o.Dispose();
            }
        });
        Assert.Equal(Red, OffscreenKit.At(shots[0], 32, 16, 16));
    }
}
