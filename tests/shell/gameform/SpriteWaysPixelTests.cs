/*
 * Draws one small sprite, or a box, by each of several AppData drawing calls and compares chosen
 * pixels with expected colours. Each theory row names a way, which Draw turns into a call at (50,
 * 50), and lists the probes to read from the painted 120 × 100 picture. The way's text is the only
 * link between row and switch, so a new way needs both.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using main;
using Tests.content;
using Tests.draw;
using Tests.media;
using Tests.model;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The less common ways to draw sprites and boxes, read back as pixels: a sheet of 4 × 4 cells in known colours and
/// a one-sprite frame that shows cell (0, 0) 2 right and 1 down of the drawing point.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SpriteWaysPixelTests
{
    private readonly RaylibFixture gl_;

    public SpriteWaysPixelTests(RaylibFixture gl) { gl_ = gl; }

    private const int W = 120, H = 100;

    // Sheet cells: row 0 red (its left column white), green, blue; row 1 yellow, cyan, magenta.
    private static readonly uint[,] Cells = { { 0xFFFF0000, 0xFF00FF00, 0xFF0000FF }, { 0xFFFFFF00, 0xFF00FFFF, 0xFFFF00FF } };

    private static Image Sheet()
    {
        var px = new int[12 * 8];
        // The white column exists in cell (0, 0) alone and makes its left side recognisable, which
        // is how a mirrored sprite is told from a plain one. Elsewhere the cell follows from the
        // division: pixel (5, 6) takes Cells[1, 1], cyan.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 12; x++) px[y * 12 + x] = unchecked((int)(y < 4 && x == 0 ? 0xFFFFFFFF : Cells[y / 4, x / 4]));
        var img = new Image(new Texture2D(12, 8));
        img.SetARGBPixels(0, 0, 12, 8, px, 0);
        return img;
    }

    /// <summary>
    /// By the probes, the entries colour the outer border, the face, the inner top and left edges,
    /// and the inner bottom and right edges.
    /// </summary>
    private static readonly int[][] BoxColours = { new[] { 10, 10, 10 }, new[] { 200, 200, 200 }, new[] { 255, 255, 255 }, new[] { 90, 90, 90 } };

    private static void Draw(string way, AppData a, Graphics g, Seb seb, Image sheet)
    {
        var imgs = new Image?[] { sheet };
        switch (way)
        {
            case "U 1": a.DrawSebU(g, 50, 50, seb, imgs, 0, 1); break;
            case "U 1, layer 0": a.DrawSebU(g, 50, 50, seb, imgs, 0, 0, 1); break;
            // Three cells to the right starts at x = 12, just past the 12 pixel wide sheet, so
            // nothing may appear.
            case "U 3 leaves the sheet": a.DrawSebU(g, 50, 50, seb, imgs, 0, 3); break;
            case "V 1": a.DrawSebV(g, 50, 50, seb, imgs, 0, 1); break;
            // Mirrored about x = 50, the sprite's columns 52 to 55 land on 47 to 44, with the
            // white column at 47.
            case "reverse": a.DrawSebReverse(g, 50, 50, seb, imgs, 0); break;
            case "one picture": a.DrawSeb(g, 50, 50, seb, sheet, 0); break;
            // The green cell covers 50 to 53 and the border of 2 reaches 48 to 55, so 47 and 56
            // must stay black.
            case "outline": AppData.DrawOutline(g, 50, 50, sheet, 4, 0, 4, 4, 2, 0xFF0000); break;
            // The frame's own offset counts: its sprite covers 52 to 55 across and 51 to 54 down,
            // and the border adds one pixel on each side.
            case "outline of a frame": a.DrawOutline(g, 50, 50, seb, imgs, 0, 1, 0x0000FF); break;
            case "3D box": AppData.Draw3DBox(g, 50, 50, 10, 8, BoxColours); break;
            // The width of 44 ends the bar at x = 93, so 94 is background.
            case "horizontal scroll": AppData.DrawHorizontallScroll(g, 50, 50, 44, 6, 5, 9, 2); break;
            default: throw new ArgumentException(way);
        }
    }

    [DisplayTheory]
    // Probes "x,y=rrggbb", "-" for the black background.
    [InlineData("U 1", "52,51=00ff00 55,54=00ff00 56,51=- 51,51=-")]
    [InlineData("U 1, layer 0", "52,51=00ff00 55,54=00ff00")]
    [InlineData("U 3 leaves the sheet", "52,51=- 54,52=-")]
    [InlineData("V 1", "52,51=ffff00 55,54=ffff00")]
    [InlineData("reverse", "44,51=ff0000 47,51=ffffff 47,54=ffffff 48,51=- 52,51=-")]
    [InlineData("one picture", "52,51=ffffff 53,51=ff0000")]
    [InlineData("outline", "48,50=ff0000 49,51=ff0000 50,50=00ff00 53,53=00ff00 55,55=ff0000 56,56=- 47,50=-")]
    [InlineData("outline of a frame", "51,51=0000ff 52,50=0000ff 52,51=ffffff 53,52=ff0000 56,55=0000ff 57,55=-")]
    [InlineData("3D box", "50,53=0a0a0a 51,53=ffffff 53,51=ffffff 54,53=c8c8c8 58,53=5a5a5a 54,56=5a5a5a 60,53=-")]
    [InlineData("horizontal scroll", "60,52=3bc2e4 71,52=3bc2e4 72,52=0da1e1 79,52=0da1e1 80,52=3bc2e4 93,52=3bc2e4 94,52=-")]
    public void EachWayDrawsWhereItSays(string way, string probes)
    {
        using var model = new ModelFixture();
        byte[] px = PackDrawTests.Paint(gl_, W, H, new Color32(0, 0, 0, 255), g =>
        {
            Image sheet = Sheet();
            var seb = new Seb(new SebWriter(1, 1).Layer(SebWriter.Sp(0, 0, 2, 1, 4, 4)).Bytes());
            // The sheet is released even if the drawing call throws.
            try { Draw(way, model.App, g, seb, sheet); }
            finally { sheet.Dispose(); }
        });
        // Wrong probes are collected rather than asserted one by one, so a failure shows the whole
        // pattern.
        var wrong = new List<string>();
        foreach (string probe in probes.Split(' '))
        {
            string[] parts = probe.Split('=');
            int[] at = parts[0].Split(',').Select(int.Parse).ToArray();
            Color32 c = OffscreenKit.At(px, W, at[0], at[1]);
            // A dash accepts near black, each channel under 20; a colour is read as three hex
            // pairs and compared with a tolerance of 40.
            bool ok = parts[1] == "-"
                ? c.R < 20 && c.G < 20 && c.B < 20
                : OffscreenKit.Near(c, new Color32(Convert.ToByte(parts[1][..2], 16), Convert.ToByte(parts[1][2..4], 16), Convert.ToByte(parts[1][4..], 16), 255), 40);
            if (!ok) wrong.Add($"{parts[0]} is {c}, not {parts[1]}");
        }
        Assert.True(wrong.Count == 0, way + ": " + string.Join("; ", wrong));
    }
}
