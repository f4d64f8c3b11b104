using System;
using System.Diagnostics;
using System.Threading;
using Xunit;

namespace Tests.desktop.xserver;

/// <summary>
/// What a window manager does to the game's window, done through the X server as it does it: the window resized,
/// the focus taken by another window and given back, the window iconified and restored. What the game does about
/// it is read from the window's pixels: the layout, and whether the clock in the top bar goes on.
/// </summary>
[Collection(ShopWindowCollection.Name)]
[Trait("Category", "Desktop")]
public sealed class WindowManagerTests
{
    private readonly ShopWindowFixture shop_;

    public WindowManagerTests(ShopWindowFixture shop) { shop_ = shop; }

    private static readonly (int r, int g, int b) Border = (27, 30, 61), TopBar = (243, 236, 216), LitKey = (217, 168, 105);

    [XServerFact]
    [Trait("Length", "Long")]
    public void ResizedWideAndBackTheShopFillsTheWindowInEachLayout()
    {
        WindowPlayer p = shop_.Ready();
        XServer x = shop_.X;
        ulong w = p.Window;
        Picture before = p.Shot();
        // 1000 × 560: the design's 240 units across the height at twice their size (480 pixels), the map widened
        // to the whole width, a plain border above and below
        const int wide = 1000, high = 560, area = 480, top = (high - area) / 2;
        x.Resize(w, wide, high);
        Picture p1 = p.Await(pic => pic.Width == wide && pic.Height == high
                                    && WindowPlayer.Near(pic.Mean(600, top + 6, 8, 3), TopBar) && WindowPlayer.Near(pic.Mean(wide - 70, top + area - 20, 20, 6), LitKey),
            "the wide layout", 10);
        Thread.Sleep(500);
        p1 = p.Shot();
        string kept = WindowPlayer.Kept(p1, "wide");
        Assert.True(WindowPlayer.Near(p1.Mean(0, 0, wide, top - 2), Border, 6) && WindowPlayer.Near(p1.Mean(0, top + area + 2, wide, top - 2), Border, 6),
            "the wide window's border above and below the game is not the border colour" + kept);
        foreach (int bx in new[] { 300, 600, 985 })
            Assert.True(WindowPlayer.Near(p1.Mean(bx, top + 6, 8, 3), TopBar), $"the top bar does not reach x {bx} of the wide window" + kept);
        Assert.True(WindowPlayer.Near(p1.Mean(20, top + area - 20, 30, 6), LitKey) && WindowPlayer.Near(p1.Mean(wide - 70, top + area - 20, 30, 6), LitKey),
            "the soft keys are not at the wide window's lower corners" + kept);
        // the map fills the rest: no strip of the border or of black in it
        int stray = 0, seen = 0;
        for (int yy = top + 60; yy < top + area - 80; yy += 3)
            for (int xx = 0; xx < wide; xx += 3)
            {
                var c = p1.At(xx, yy);
                seen++;
                if (WindowPlayer.Near(c, Border, 12) || c.r + c.g + c.b < 15) stray++;
            }
        Assert.True(stray < seen / 100, $"{stray} of {seen} pixels of the wide window's map are border or black" + kept);

        x.Resize(w, WindowPlayer.Width, WindowPlayer.Height);
        Picture p2 = p.Await(pic => pic.Width == WindowPlayer.Width && p.IsShop(pic), "the first layout again", 10);
        Thread.Sleep(500);
        p2 = p.Shot();
        // the same picture as before: the soft keys, the top bar's date, the map (people walk, the clock runs)
        var (bx2, by2, bw2, bh2) = WindowPlayer.SoftKeyBar;
        Assert.True(before.Differs(p2, bx2, by2, bw2, bh2) < 0.01, "the soft keys are not where they were" + WindowPlayer.Kept(p2, "narrow again"));
        Assert.True(before.Differs(p2, 0, 0, 190, 44) < 0.02, "the top bar's date is not as it was" + WindowPlayer.Kept(p2, "narrow again"));
        var (mx, my, mw, mh) = WindowPlayer.Map;
        Assert.True(before.Differs(p2, mx, my, mw, mh) < 0.1, "the map is not as it was" + WindowPlayer.Kept(p2, "narrow again"));
    }

    [XServerFact]
    public void WithTheFocusOnAnotherWindowTheClockGoesOnAndTheGameTakesItBack()
    {
        WindowPlayer p = shop_.Ready();
        XServer x = shop_.X;
        AssertClockRuns(p, "before the focus left");
        ulong other = x.FocusThief();
        WindowPlayer.Until(() => x.Focus(other) && x.Focused() == other, "the focus on the other window");
        AssertClockRuns(p, "while another window has the focus");
        WindowPlayer.Until(() => x.Focus(p.Window) && x.Focused() == p.Window, "the focus back on the game");
        AssertClockRuns(p, "with the focus back");
        // and the game hears the player again
        p.QuickClick(300, 200, WindowPlayer.Right, 80);
        p.Await(WindowPlayer.IsDialog, "the quit question after the focus came back", 5);
    }

    [XServerFact]
    [Trait("Length", "Long")]
    public void IconifiedTheClockHoldsAndRestoredThePictureComesBack()
    {
        WindowPlayer p = shop_.Ready();
        XServer x = shop_.X;
        ulong w = p.Window;
        // the clock just moved on: the next half hour is at least three quarters of a second away
        Picture last = AssertClockRuns(p, "before the window was iconified");
        x.SetIconic(w, true);
        WindowPlayer.Until(() => !x.Geometry(w).viewable, "the window iconified");
        Thread.Sleep(5000);
        x.SetIconic(w, false);
        Picture back = p.Await(pic => p.IsShop(pic), "the game's picture after the restore", 10);
        var (cx, cy, cw, ch) = WindowPlayer.Clock;
        Assert.True(last.Differs(back, cx, cy, cw, ch) < 0.01,
            "the clock went on while the window was iconified" + WindowPlayer.Kept(last, "clock before iconified") + WindowPlayer.Kept(back, "clock after restored"));
        WindowPlayer.Until(() => x.Focus(w), "the focus on the restored window");
        AssertClockRuns(p, "after the restore");
    }

    /// <summary>Waits for the top bar's clock to move on (within 8 s: at its slowest it moves every 3 s); the picture it moved in.</summary>
    private static Picture AssertClockRuns(WindowPlayer p, string when)
    {
        var (cx, cy, cw, ch) = WindowPlayer.Clock;
        Picture first = p.Shot();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            Thread.Sleep(40);
            Picture now = p.Shot();
            if (now.Differs(first, cx, cy, cw, ch) > 0.02) return now;
        }
        throw new Xunit.Sdk.XunitException("the clock stood still for 8 s " + when + WindowPlayer.Kept(first, "clock " + when));
    }
}
