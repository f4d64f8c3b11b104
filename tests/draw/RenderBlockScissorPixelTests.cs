/*
 * Compares two paintings of one scene, first with clip rectangles held for the scissor and then
 * with the engine switches for that turned off. Draw issues the same calls both times, so a
 * differing pixel can come only from the way clips and clears are carried out. Before comparing,
 * the test makes sure that the scissor path was really taken and that enough of the picture was
 * painted, since two equal but empty pictures would prove nothing.
 */
using System;
using Tests.content;
using Tests.Support;
using TovinEngine;
using Xunit;
using velmo.tovin;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>
/// Render blocks whose clip changes between batches (nested blocks, overlapping opaque batches that rely on the depth
/// cleared between them, a figure clip among rectangular ones, text): drawn with their clip rectangles held and drawn
/// by the scissor, they come out pixel for pixel as drawn with every region written into the stencil and every clear
/// made.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RenderBlockScissorPixelTests
{
    private const int W = 120, H = 90;
    private static readonly Color32 Back = new(12, 24, 36, 255);

    private readonly RaylibFixture gl_;

    public RenderBlockScissorPixelTests(RaylibFixture gl) { gl_ = gl; }

    public enum Scene { OverlappingClips, NestedBlocks, FigureClipAmongRectangles, TextUnderClips }

    /// <summary>
    /// Paints one scene inside a single outer block. Clips are pushed and popped in pairs, so the
    /// clip stack is back where it began when the block closes.
    /// </summary>
    private static void Draw(Graphics g, Scene scene)
    {
        g.BeginGLRender(true);
        switch (scene)
        {
            case Scene.OverlappingClips:
                // The second batch lies over the first where their clips overlap: the depth between them is cleared.
                g.ClipRect(10, 10, 60, 50, true);
                g.SetColor(200, 0, 0);
                g.FillRect(0, 0, W, H);
                g.PopClip();
                g.ClipRect(40, 30, 70, 50, true);
                g.SetColor(0, 180, 0);
                g.FillRect(0, 0, W, H);
                // Half-transparent blue makes the result depend on what lies beneath: under the
                // second clip it shows from x 40 to 99 and y 30 to 39, over the green just drawn.
                g.SetColor(0, 0, 255, 128);
                g.FillRect(20, 20, 80, 20);
                g.PopClip();
                g.SetColor(255, 255, 0);
                g.FillRect(5, 70, 100, 10);
                break;
            case Scene.NestedBlocks:
                g.ClipRect(0, 0, 100, 80, true);
                g.SetColor(90, 40, 160);
                g.FillRect(0, 0, W, H);
                // The inner block opens while the outer clip is still pushed and closes after its
                // own two clips are popped. The white bar that follows must again be cut by the
                // outer clip, at x = 100 rather than at its own end of 110.
                g.BeginGLRender(true);
                g.ClipRect(20, 15, 50, 40, true);
                g.SetColor(250, 120, 0);
                g.FillRect(10, 10, 90, 60);
                g.ClipRect(30, 25, 80, 80, true);
                g.SetColor(0, 200, 200, 160);
                g.FillRect(0, 0, W, H);
                g.PopClip();
                g.PopClip();
                g.EndGLRender(false);
                g.SetColor(255, 255, 255);
                g.FillRect(60, 5, 50, 12);
                g.PopClip();
                break;
            case Scene.FigureClipAmongRectangles:
                g.ClipRect(5, 5, 70, 70, true);
                g.SetColor(180, 60, 60);
                g.FillRect(0, 0, W, H);
                g.PopClip();
                // What is drawn between begin and end shapes the clip instead of the picture. The
                // green fill then shows only within the triangle, until ClearFigureClip lets the
                // next rectangular clip stand alone.
                g.SetFigureClipBegin(false);
                g.SetColor(255, 255, 255);
                g.FillTriangle(10f, 80, 60, 5, 110, 80);
                g.SetFigureClipEnd();
                g.SetColor(60, 200, 90);
                g.FillRect(0, 0, W, H);
                g.ClearFigureClip();
                g.ClipRect(50, 40, 60, 40, true);
                g.SetColor(30, 30, 220);
                g.FillRect(0, 0, W, H);
                g.PopClip();
                break;
            case Scene.TextUnderClips:
                g.ClipRect(0, 0, 70, H, true);
                g.SetColor(40, 110, 60);
                g.FillRect(0, 0, W, H);
                g.SetColor(255, 255, 255);
                g.DrawString("あいう abc", 2, 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.PopClip();
                g.ClipRect(30, 40, 80, 40, true);
                g.SetColor(140, 20, 20);
                g.FillRect(0, 0, W, H);
                g.SetColor(255, 230, 0);
                g.DrawString("xyz 123", 32, 44, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.PopClip();
                break;
        }
        g.EndGLRender(false);
    }

    [DisplayTheory]
    [InlineData(Scene.OverlappingClips)]
    [InlineData(Scene.NestedBlocks)]
    [InlineData(Scene.FigureClipAmongRectangles)]
    [InlineData(Scene.TextUnderClips)]
    public void ABlockDrawnByTheScissorMatchesTheBlockDrawnByTheStencil(Scene scene)
    {
        // The counter is a running total, so only the difference across the first painting counts.
        // It is taken before the second painting, which has the holding turned off.
        long held = GpuState.StencilRectsHeld;
        byte[] byScissor = PackDrawTests.Paint(gl_, W, H, Back, g => Draw(g, scene));
        held = GpuState.StencilRectsHeld - held;
        byte[] byStencil;
        // The three switches are off only for this painting; leaving the using statement puts them
        // back even if the painting throws.
        using (Swap.Set(() => EngineTestSeams.KnowsClearBuffers, false).And(() => LibraryTestSeams.WritesClipRegionAtOnce, false)
                   .And(() => EngineTestSeams.HoldsStencilRects, false))
            byStencil = PackDrawTests.Paint(gl_, W, H, Back, g => Draw(g, scene));
        Assert.True(held > 0, $"{scene}: no clip rectangle was drawn by the scissor: the comparison shows nothing");
        int colours = 0;
        // Four bytes make one pixel, stored row by row: i = 484 is pixel 121, which is x = 1, y =
        // 1 at a width of 120.
        for (int i = 0; i < byStencil.Length; i += 4)
            if (!RenderTexture.PixelAt(byStencil, W, i / 4 % W, i / 4 / W).Equals(Back)) colours++;
        // A quarter of the 120 × 90 picture is 2700 pixels; a scene that painted less would be too
        // weak a comparison.
        Assert.True(colours > W * H / 4, $"{scene}: only {colours} pixels drawn");
        int differ = 0, first = -1;
        for (int i = 0; i < byStencil.Length; i += 4)
        {
            // Compares the four channels exactly, alpha included, with no tolerance.
            if (byStencil.AsSpan(i, 4).SequenceEqual(byScissor.AsSpan(i, 4))) continue;
            differ++;
            if (first < 0) first = i / 4;
        }
        Assert.True(differ == 0, $"{scene}: {differ} pixels differ, the first at {first % W},{first / W}");
    }
}
