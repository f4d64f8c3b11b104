using System;
using System.IO;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using static Tests.media.MediaKit;
using static Tests.media.SebWriter;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media;

/// <summary>
/// Sebs of a manager-loaded archive drawn into an offscreen target in the hidden window: anchored, mirrored,
/// blended, and a nine-piece frame. With SEB_SCREENSHOT set to a folder the frame is also written there as a PNG.
/// </summary>
[Collection(EngineCollection.Name)]
public class SebPixelTests
{
    private const int W = 128, H = 64;
    private readonly RaylibFixture gl_;

    public SebPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Red = new(220, 30, 30, 255), Yellow = new(250, 220, 0, 255);
    private static readonly Color32 Blue = new(30, 60, 220, 255), Green = new(30, 180, 60, 255), White = new(255, 255, 255, 255);

    /// <summary>A sheet: a 16 × 16 red square whose left 4 columns are yellow, and 4 × 4 blue, green and white tiles beside it.</summary>
    private static byte[] Sheet()
    {
        var rgba = new byte[32 * 32 * 4];
        void Put(int x, int y, Color32 c)
        {
            int i = (y * 32 + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
        }
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++) Put(x, y, x < 4 ? Yellow : Red);
        }
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                Put(16 + x, y, Blue);
                Put(20 + x, y, Green);
                Put(24 + x, y, White);
            }
        }
        return ImageCodec.EncodePng(32, 32, rgba);
    }

    private static byte[] NinePiece()
    {
        var w = new SebWriter(1, 1);
        int[] u = { 16, 20, 16, 20, 24, 20, 16, 20, 16 };
        for (int i = 0; i < 9; i++) w.Layer(Sp(0, 0, i % 3 * 4, i / 3 * 4, 4, 4, u: u[i]));
        return w.Bytes();
    }

    private static ResourceManager Pack() => Load(
        Text("img.inf", "sheet.png"),
        Text("seb.inf", "pic.seb\npic.seb,u\nnine.seb\nglass.seb"),
        ("sheet.png", Sheet()),
        ("pic.seb", new SebWriter(1, 1).Layer(Sp(0, 0, 0, 0, 16, 16)).Bytes()),
        ("nine.seb", NinePiece()),
        ("glass.seb", new SebWriter(1, 1).Layer(Sp(0, Seb.TEXID_FRECT, 0, 0, 8, 8, blend: 1, color: unchecked((int)0x80FF0000))).Bytes()));

    [DisplayFact]
    public void AnchoredMirroredBlendedAndNinePieceSebsLandOnTheirPixels()
    {
        byte[] px = gl_.Run(() =>
        {
            ResourceManager m = Pack();
            try
            {
                return OffscreenKit.Frame(W, H, (g, o) =>
                {
                    m.DrawSebAnchor(g, 16, 40, 0, 0, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
                    m.DrawSeb(g, 56, 24, 1, 0);
                    m.DrawSeb(g, 10, 48, 3, 0);
                    m.seb[2]!.DrawRectLayer(g, 70, 10, 40, 30, 0, 0);
                });
            }
            finally
            {
                m.Dispose();
            }
        });
        Save(px);

        // Anchored: the 16 × 16 box's bottom centre at (16, 40) covers x 8 … 23, y 24 … 39; yellow on its left.
        Assert.True(OffscreenKit.Near(Yellow, OffscreenKit.At(px, W, 8, 24)));
        Assert.True(OffscreenKit.Near(Red, OffscreenKit.At(px, W, 23, 39)));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, W, 7, 30));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, W, 16, 40));
        // Mirrored: drawn left of its origin (x 40 … 55), the yellow columns now on the right.
        Assert.True(OffscreenKit.Near(Red, OffscreenKit.At(px, W, 40, 24)));
        Assert.True(OffscreenKit.Near(Yellow, OffscreenKit.At(px, W, 55, 30)));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, W, 56, 30));
        // Blended: half red over the background.
        Color32 glass = OffscreenKit.At(px, W, 12, 50), bg = OffscreenKit.Background;
        Assert.InRange(glass.R, (bg.R + 255) / 2 - 4, (bg.R + 255) / 2 + 4);
        Assert.InRange(glass.G, bg.G / 2 - 4, bg.G / 2 + 4);
        // Nine pieces over x 70 … 109, y 10 … 39: blue corners, green edges, white centre.
        Assert.True(OffscreenKit.Near(Blue, OffscreenKit.At(px, W, 70, 10)));
        Assert.True(OffscreenKit.Near(Blue, OffscreenKit.At(px, W, 109, 39)));
        Assert.True(OffscreenKit.Near(Blue, OffscreenKit.At(px, W, 106, 13)));
        Assert.True(OffscreenKit.Near(Green, OffscreenKit.At(px, W, 90, 11)));
        Assert.True(OffscreenKit.Near(Green, OffscreenKit.At(px, W, 71, 25)));
        Assert.True(OffscreenKit.Near(Green, OffscreenKit.At(px, W, 108, 25)));
        Assert.True(OffscreenKit.Near(White, OffscreenKit.At(px, W, 90, 25)));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, W, 110, 25));
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, W, 90, 40));
    }

    private static void Save(byte[] px)
    {
        string? folder = Environment.GetEnvironmentVariable("SEB_SCREENSHOT");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        // Four times as large, pixel for pixel, to be looked at.
        const int k = 4;
        var big = new byte[W * k * H * k * 4];
        for (int y = 0; y < H * k; y++)
        {
            for (int x = 0; x < W * k; x++) Array.Copy(px, ((y / k) * W + x / k) * 4, big, (y * W * k + x) * 4, 4);
        }
        File.WriteAllBytes(Path.Combine(folder, "seb-pixels.png"), ImageCodec.EncodePng(W * k, H * k, big));
    }
}
