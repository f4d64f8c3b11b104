using System;
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>Each render mode and blend mode over a known background, read back from an offscreen target.</summary>
[Collection(EngineCollection.Name)]
public class RenderModePixelTests
{
    private readonly RaylibFixture gl_;

    public RenderModePixelTests(RaylibFixture gl) { gl_ = gl; }

    // Background (40, 80, 120) and a source of (200, 100, 60); s and d are the ratios as fractions of 255.
    private const int BR = 40, BG = 80, BB = 120, SR = 200, SG = 100, SB = 60;

    private static int Mix(int src, int dst, double s, double d) => Math.Clamp((int)Math.Round(src * s + dst * d), 0, 255);

    public static TheoryData<int, int, int, int, int, int> Modes()
    {
        var data = new TheoryData<int, int, int, int, int, int>();
        void Add(int op, int s, int d, Func<int, int, int> f) => data.Add(op, s, d, f(SR, BR), f(SG, BG), f(SB, BB));
        // Replace: the colour is scaled by the source ratio.
        Add(Graphics.OP_REPL, 255, 0, (c, b) => c);
        Add(Graphics.OP_REPL, 100, 0, (c, b) => Mix(c, b, 100 / 255.0, 0));
        // Add with ratios summing to 255: a plain blend by the source ratio.
        Add(Graphics.OP_ADD, 128, 127, (c, b) => Mix(c, b, 128 / 255.0, 127 / 255.0));
        Add(Graphics.OP_ADD, 128, 128, (c, b) => Mix(c, b, 128 / 255.0, 127 / 255.0));
        // Add onto the full destination.
        Add(Graphics.OP_ADD, 100, 255, (c, b) => Mix(c, b, 100 / 255.0, 1));
        // Add in two passes: the destination darkened to its ratio, then the source added.
        Add(Graphics.OP_ADD, 100, 100, (c, b) => Mix(c, b, 100 / 255.0, 100 / 255.0));
        Add(Graphics.OP_ADD, 255, 0, (c, b) => c);
        // Subtract: destination minus the source times its ratio.
        Add(Graphics.OP_SUB, 100, 255, (c, b) => Mix(c, b, -100 / 255.0, 1));
        Add(Graphics.OP_SUB, 128, 127, (c, b) => Mix(c, b, -128 / 255.0, 1));
        // Subtract of nothing with a destination ratio: only the darkening.
        Add(Graphics.OP_SUB, 0, 100, (c, b) => Mix(c, b, 0, 100 / 255.0));
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Modes))]
    public void EachRenderModeCombinesWithTheBackgroundAsItsPassesSay(int op, int src, int dst, int r, int g, int b)
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (gr, o) =>
        {
            gr.SetColor(SR, SG, SB);
            gr.SetRenderMode(op, src, dst);
            gr.FillRect(4, 4, 8, 8);
        }));
        Color32 got = OffscreenKit.At(px, 32, 6, 6);
        Assert.True(OffscreenKit.Near(new Color32((byte)r, (byte)g, (byte)b, got.A), got, 2), $"expected ({r}, {g}, {b}), got {got}");
        Assert.Equal(OffscreenKit.Background, OffscreenKit.At(px, 32, 2, 2));
    }

    [DisplayFact]
    public void TranslucentColoursBlendOverAndKeepTheTargetOpaque()
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (gr, o) =>
        {
            gr.SetColor(255, 255, 255, 64);
            gr.FillRect(0, 0, 16, 16);
        }));
        Color32 got = OffscreenKit.At(px, 32, 8, 8);
        double a = 64 / 255.0;
        Assert.True(OffscreenKit.Near(new Color32((byte)Mix(255, BR, a, 1 - a), (byte)Mix(255, BG, a, 1 - a), (byte)Mix(255, BB, a, 1 - a), 255), got, 2), got.ToString());
    }

    [DisplayTheory]
    [InlineData(Graphics.BLEND_COLOR, unchecked((int)0x80FFFFFF), 228, 178, 158)]
    [InlineData(Graphics.BLEND_LIGHT, unchecked((int)0xFF808080), 100, 50, 30)]
    [InlineData(Graphics.BLEND_NONE, 0, SR, SG, SB)]
    public void BlendModesTintShapes(int mode, int color, int r, int g, int b)
    {
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (gr, o) =>
        {
            gr.SetColor(SR, SG, SB);
            gr.SetBlendMode(mode, color);
            gr.FillRect(4, 4, 8, 8);
        }));
        Color32 got = OffscreenKit.At(px, 32, 6, 6);
        Assert.True(OffscreenKit.Near(new Color32((byte)r, (byte)g, (byte)b, 255), got, 2), $"expected ({r}, {g}, {b}), got {got}");
    }
}
