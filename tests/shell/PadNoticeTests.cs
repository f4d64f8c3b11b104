using System;
using surface;
using Xunit;

namespace Tests.shell;

/// <summary>
/// The notice line by the web soft key lies whole inside the strip under the view, clear of both soft keys, for the
/// first desktop window and for resized ones; where the strip is tall enough it stays under the key.
/// </summary>
public class PadNoticeTests
{
    private const int NoticeW = 52, NoticeH = 12, KeyW = 73, KeyH = 37;

    private static bool Overlap(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh) =>
        ax < bx + bw && bx < ax + aw && ay < by + bh && by < ay + ah;

    [Theory]
    // the first window: an 80-pixel strip, 53 pad units, too low for the line under the key
    [InlineData(480, 560, GamePad.MODE_PLAIN, 82, 19)]
    [InlineData(480, 565, GamePad.MODE_PLAIN, 82, 19)]
    [InlineData(600, 700, GamePad.MODE_PLAIN, 82, 19)]
    // taller windows: a strip of 60 units or more, and the whole keypad, keep the line under the key
    [InlineData(480, 570, GamePad.MODE_PLAIN, 15, 48)]
    [InlineData(480, 600, GamePad.MODE_PLAIN, 15, 48)]
    [InlineData(480, 800, GamePad.MODE_PLAIN, 15, 48)]
    [InlineData(480, 800, GamePad.MODE_FULL, 15, 48)]
    public void TheNoticeLineIsWholeInTheStrip(int w, int h, int saved, int x, int y)
    {
        float ratio = Math.Min(w / 240f, h / 240f) * 100;
        SurfaceManager.Placement p = SurfaceManager.Layout(new SurfaceManager.Facts(w, h, w, h, w > h, false, ratio, ratio, 0, saved, false, 280));
        Assert.NotEqual(GamePad.MODE_OVERLAP, p.Mode);
        // the pad draws in its own units from the top of the strip under the view
        int room = (int)(p.PadArea * 100 / p.PadRatio), width = (int)(p.PadWidth * 100 / p.PadRatio);
        (int nx, int ny) = GamePad.NoticePlace(room);
        Assert.Equal((x, y), (nx, ny));
        Assert.InRange(ny, 0, room - NoticeH);
        Assert.InRange(nx, 0, width - NoticeW);
        Assert.False(Overlap(nx, ny, NoticeW, NoticeH, 5, 7, KeyW, KeyH), "over the left soft key");
        Assert.False(Overlap(nx, ny, NoticeW, NoticeH, 243, 7, KeyW, KeyH), "over the right soft key");
    }
}
