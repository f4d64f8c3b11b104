using System;
using System.IO;
using TovinEngine;
using Xunit;

namespace Tests.content.art;

/// <summary>
/// The content builder's contact sheet lays an archive's overlay marks (footprint cells, route nodes, plate and
/// dish slots, from the art generator's <c>.overlays.txt</c>) over the frames they name, and refuses a damaged
/// overlay file with its place.
/// </summary>
public sealed class SheetOverlayTests
{
    private const uint Origin = 0xEC6347, Node0 = 0xE62828, Slot = 0x28DCE6;

    private static SourceSet Pack(string? overlay)
    {
        var set = new SourceSet()
            .Add("velmolib/tile.pix", "size 8 8\nkey o ink\nkey b blue\nfill 0 0 8 8 b\nbox 0 0 8 8 o\n")
            .Add("velmolib/img.inf", "tile.png\n")
            .Add("velmolib/seb.inf", "post.seb\n")
            .Add("velmolib/post.seb.txt", "frames 2\nlayer\n0 pic tile.png 0 0 8 8 at -4 -8\n");
        if (overlay != null) set.Add("velmolib/.overlays.txt", overlay);
        return set;
    }

    /// <summary>The sheet's pixels as 0xRRGGBB and the first frame's origin (the first origin-coloured pixel).</summary>
    private static (Func<int, int, uint> At, int Ox, int Oy) Sheet(SourceSet set)
    {
        set.BuildOk();
        var png = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(set.Root, "out-sheets", "velmolib-seb.png")));
        uint At(int x, int y)
        {
            int k = (y * png.Width + x) * 4;
            return (uint)(png.Rgba[k] << 16 | png.Rgba[k + 1] << 8 | png.Rgba[k + 2]);
        }
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (At(x, y) == Origin) return (At, x, y);
        throw new InvalidOperationException("no origin on the sheet");
    }

    [Fact]
    public void TheMarksLieOverTheFramesTheyNameAtTwiceTheirOffset()
    {
        using SourceSet marked = Pack("# a node on frame 0, a slot on frame 1\nnode 0 0 0 3 2 1\nslot 0 1 -5 4\n");
        var (at, ox, oy) = Sheet(marked);
        Assert.Equal(Node0, at(ox + 6, oy + 4));
        Assert.Equal(Node0, at(ox + 6 - 2, oy + 4 - 2));
        // the node faces right and down: its tick runs on from the dot
        Assert.Equal(Node0, at(ox + 6 + 2 * 4, oy + 4 + 2 * 2));
        // frame 0 has no slot mark; frame 1's cell is the next one along, with its own origin dot
        Assert.NotEqual(Slot, at(ox - 10, oy + 8));
        int ox1 = ox + 1;
        while (at(ox1, oy) != Origin) ox1++;
        Assert.Equal(Slot, at(ox1 - 10, oy + 8));

        using SourceSet plain = Pack(null);
        var (plainAt, px, py) = Sheet(plain);
        Assert.NotEqual(Node0, plainAt(px + 6, py + 4));
    }

    [Theory]
    [InlineData("cell 0 0 1 2\nknot 0 0 1 2\n", 2)]
    [InlineData("node 0 0 1 2 3\n", 1)]
    [InlineData("# ok\ncell 0 0 1 2\nslot 0 x 1 2\n", 3)]
    [InlineData("dish -1 0 1 2 0\n", 1)]
    public void ADamagedOverlayFailsTheBuildAtItsLine(string overlay, int line)
    {
        using SourceSet set = Pack(overlay);
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        Assert.Contains(".overlays.txt(" + line + ",", errors);
        Assert.Contains("RB1001", errors);
    }
}
