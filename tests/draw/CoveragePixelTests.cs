/*
 * Draws one named shape in red on a 32 by 32 offscreen frame and compares each pixel with a rule
 * for that shape, so a stray pixel fails just as a missing one does. Shape pairs the drawing
 * action with its rule, and the theory rows select the pair by name, so a new case needs both a
 * row and a switch arm. Drawing runs through the fixture; the comparison works on the returned
 * bytes afterwards.
 */
using System;
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>Which pixels each shape covers, checked over the whole target.</summary>
[Collection(EngineCollection.Name)]
public class CoveragePixelTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private readonly RaylibFixture gl_;

    public CoveragePixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>
    /// Right and bottom are exclusive, so FillRect(2, 3, 4, 5) becomes 2, 3, 6, 8: columns 2 to 5
    /// and rows 3 to 7. Outlines are an outer box minus an inner one. DrawRect(2, 2, 5, 3) reaches
    /// one pixel further than DrawRect2 with the same arguments, to 8 and 6 instead of 7 and 5.
    /// </summary>
    private static bool In(int x, int y, int l, int t, int r, int b) => x >= l && x < r && y >= t && y < b;

    /// <summary>
    /// Measures from the pixel's centre, hence the 0.5; the centre given is in edge coordinates.
    /// </summary>
    private static double Dist(int x, int y, double cx, double cy) => Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy));

    /// <summary>The shape by name: how to draw it, and per pixel whether it is covered (none: on an edge, either).</summary>
    private static (Action<Graphics> draw, Func<int, int, bool?> covered) Shape(string name) => name switch
    {
        "FillRect" => (g => g.FillRect(2, 3, 4, 5), (x, y) => In(x, y, 2, 3, 6, 8)),
        "FillRect scaled" => (g => { g.Scale(200); g.FillRect(1, 1.5f, 2, 1); }, (x, y) => In(x, y, 2, 3, 6, 5)),
        "FillRectPoint reversed" => (g => g.FillRectPoint(9, 7, 3, 2), (x, y) => In(x, y, 3, 2, 9, 7)),
        "DrawRect" => (g => g.DrawRect(2, 2, 5, 3), (x, y) => In(x, y, 2, 2, 8, 6) && !In(x, y, 3, 3, 7, 5)),
        "DrawRect2" => (g => g.DrawRect2(2, 2, 5, 3), (x, y) => In(x, y, 2, 2, 7, 5) && !In(x, y, 3, 3, 6, 4)),
        "DrawRect empty" => (g => g.DrawRect(4, 4, 0, 0), (x, y) => x == 4 && y == 4),
        "DrawLine across" => (g => g.DrawLine(1, 10, 9, 10, 1), (x, y) => In(x, y, 1, 10, 10, 11)),
        // Drawn backwards the unit line ends one short: the mirrored rectangle runs from 9 back to 2.
        "DrawLine back" => (g => g.DrawLine(9, 10, 1, 10, 1), (x, y) => In(x, y, 2, 10, 9, 11)),
        "DrawLine down" => (g => g.DrawLine(5, 2, 5, 8, 1), (x, y) => In(x, y, 5, 2, 6, 9)),
        "DrawLine wide" => (g => g.DrawLine(1, 10, 9, 10, 3), (x, y) => In(x, y, 1, 8, 9, 11)),
        "DrawLine even" => (g => g.DrawLine(1, 10, 9, 10, 2), (x, y) => In(x, y, 1, 9, 9, 11)),
        "FillTriangle" => (g => g.FillTriangle(0, 0, 16, 0, 0, 16), (x, y) => x + y == 15 ? null : x + y < 15),
        "FillArc circle" => (g => g.FillArc(4, 4, 16, 16, 0, 360),
            (x, y) => Dist(x, y, 12, 12) is var d && Math.Abs(d - 8) < 0.6 ? null : d < 8),
        "FillArc quarter" => (g => g.FillArc(4, 4, 16, 16, 0, 90),
            (x, y) => Dist(x, y, 12, 12) is var d && (Math.Abs(d - 8) < 0.6 || x == 12 || y == 11) ? null : d < 8 && x >= 12 && y < 12),
        "FillRoundRect" => (g => g.FillRoundRect(2, 2, 24, 16, 4), (x, y) =>
        {
            if (!In(x, y, 2, 2, 26, 18)) return false;
            // Picks the centre of the nearest corner arc, 4 in from the sides: 2 + 4 = 6, 26 - 4 =
            // 22 and 18 - 4 = 14. The value -1 marks the straight middle band, where the pixel is
            // covered whatever its distance.
            double cx = x < 6 ? 6 : x >= 22 ? 22 : -1, cy = y < 6 ? 6 : y >= 14 ? 14 : -1;
            if (cx < 0 || cy < 0) return true;
            double d = Dist(x, y, cx, cy);
            // Pixel (2, 2) lies 4.95 from (6, 6) and must be background; (3, 3) lies 3.54 away,
            // within 0.6 of the radius, and is left open; (4, 4) at 2.12 must be covered.
            return Math.Abs(d - 4) < 0.6 ? null : d < 4;
        }),
        _ => throw new ArgumentException(name),
    };

    [DisplayTheory]
    [InlineData("FillRect")]
    [InlineData("FillRect scaled")]
    [InlineData("FillRectPoint reversed")]
    [InlineData("DrawRect")]
    [InlineData("DrawRect2")]
    [InlineData("DrawRect empty")]
    [InlineData("DrawLine across")]
    [InlineData("DrawLine back")]
    [InlineData("DrawLine down")]
    [InlineData("DrawLine wide")]
    [InlineData("DrawLine even")]
    [InlineData("FillTriangle")]
    [InlineData("FillArc circle")]
    [InlineData("FillArc quarter")]
    [InlineData("FillRoundRect")]
    public void ShapesCoverExactlyTheirPixels(string name)
    {
        var (draw, covered) = Shape(name);
        byte[] px = gl_.Run(() => OffscreenKit.Frame(32, 32, (g, o) =>
        {
            g.SetColor(Graphics.RED);
            draw(g);
        }));
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                bool? expect = covered(x, y);
                // Edge pixels may go either way. The triangle's long side, for example, passes
                // through the centres of pixels with x + y = 15, since x + 0.5 + y + 0.5 = 16.
                if (expect == null) continue;
                Color32 got = OffscreenKit.At(px, 32, x, y);
                Assert.True((expect.Value ? Red : OffscreenKit.Background) == got,
                    $"{name}: pixel ({x}, {y}) is {got}, expected {(expect.Value ? "covered" : "background")}");
            }
        }
    }
}
