using System;
using System.Threading;
using Xunit;

namespace Tests.desktop.xserver;

/// <summary>
/// The mouse on the real window, with the timings a player's hand gives: clicks let go within a few milliseconds
/// and held, drags that start moving right after the press and slow ones, clicks on the main menu while a submenu
/// is open. What each does is read from the window's pixels.
/// </summary>
[Collection(ShopWindowCollection.Name)]
[Trait("Category", "Desktop")]
public sealed class PointerTimingTests
{
    private readonly ShopWindowFixture shop_;

    public PointerTimingTests(ShopWindowFixture shop) { shop_ = shop; }

    /// <summary>Press and release this many ms apart (0: one right after the other, within one poll of the window).</summary>
    [XServerTheory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(150)]
    public void AClickIsTakenHoweverQuicklyItIsLetGo(int apartMs)
    {
        WindowPlayer p = shop_.Ready();
        // the right button is the back key: in the shop it asks whether to quit, in that dialog it answers no
        p.QuickClick(300, 200, WindowPlayer.Right, apartMs);
        p.Await(WindowPlayer.IsDialog, $"the quit question after a right click let go in {apartMs} ms", 5);
        WindowPlayer.Glance();
        p.QuickClick(300, 200, WindowPlayer.Right, apartMs);
        p.Await(p.IsShop, $"the shop again after a right click let go in {apartMs} ms", 5);
        WindowPlayer.Glance();
        // the left button on the soft key opens the menu
        p.QuickClick(WindowPlayer.RightSoftKey.x, WindowPlayer.RightSoftKey.y, WindowPlayer.Left, apartMs);
        p.Await(pic => WindowPlayer.MainMenuRows(pic) > 0, $"the main menu after a left click let go in {apartMs} ms", 5);
    }

    /// <summary>
    /// Five steps of 20 pixels, the first <paramref name="firstMs"/> ms after the press and the next ones every
    /// <paramref name="everyMs"/> ms: while the button is still held, the map has moved by the pointer's way.
    /// </summary>
    [XServerTheory]
    [InlineData(30, 50)] // brisk: on within the frame of the press, a step every frame
    [InlineData(200, 200)] // slow
    public void ADragMovesTheMapByThePointersWay(int firstMs, int everyMs)
    {
        WindowPlayer p = shop_.Ready();
        foreach (int way in new[] { 1, -1 })
        {
            Thread.Sleep(600); // the last glide ends
            Picture before = p.Shot();
            p.DragHeld((240, 270), 20 * way, 0, 5, firstMs, everyMs);
            Thread.Sleep(300);
            Picture held = p.Shot();
            p.Release();
            var (dx, dy, error) = before.Shift(held, 140, 70, 200, 380, 140, 4);
            Assert.True(error < 12, $"the map's picture after the drag matches none of its shifts (least difference {error:0.0}){WindowPlayer.Kept(held, "drag")}");
            Assert.Equal((100 * way, 0), (dx, dy));
        }
    }

    /// <summary>
    /// With a submenu open, a click on another row of the main menu does what a click on that row does with no
    /// submenu open: the same picture comes up. Pressed and let go at once, or held for a few frames.
    /// </summary>
    [XServerTheory]
    [InlineData(0)]
    [InlineData(100)]
    public void AMainMenuRowClickedWhileASubmenuIsOpenDoesWhatThatRowDoes(int holdMs)
    {
        WindowPlayer p = shop_.Ready();
        // rows from the bottom: System last, Info above it, Manage above that; Purchase is the third row
        (string name, Func<int, int> row)[] rows = { ("System", n => n - 1), ("Purchase", _ => 2) };
        foreach (var (name, row) in rows)
        {
            Picture expected = Choose(p, row, null, 80);
            p.BackToShop();
            int open = name == "System" ? -2 : -3; // the Info submenu, the Manage submenu
            Picture seen = Choose(p, row, n => n + open, holdMs);
            double differ = expected.Differs(seen, 0, 50, 480, 426);
            Assert.True(differ < 0.05, $"{name} clicked with a submenu open shows another picture than {name} alone: " +
                                       $"{differ:P0} of it differs{WindowPlayer.Kept(expected, name + " alone")}{WindowPlayer.Kept(seen, name + " over a submenu")}");
            p.BackToShop();
        }
    }

    /// <summary>
    /// Opens the main menu, then the submenu of <paramref name="first"/> (when given), then clicks the row
    /// <paramref name="row"/>; the picture once it has settled (talks a first opening brings heard).
    /// </summary>
    private static Picture Choose(WindowPlayer p, Func<int, int> row, Func<int, int>? first, int holdMs)
    {
        p.ClickUntil(WindowPlayer.RightSoftKey, pic => WindowPlayer.MainMenuRows(pic) > 0, "the main menu");
        Picture menu = Settled(p);
        int rows = WindowPlayer.MainMenuRows(menu);
        if (first != null)
        {
            p.Click(WindowPlayer.MainMenuRow(first(rows)));
            // the submenu opens right of the main menu
            p.Await(pic => pic.Differs(menu, 180, 60, 150, 300) > 0.3, "the submenu");
            Settled(p);
        }
        var (x, y) = WindowPlayer.MainMenuRow(row(rows));
        if (holdMs == 0) p.QuickClick(x, y, WindowPlayer.Left, 0);
        else p.Click(x, y, holdMs);
        p.PointerAside();
        Picture shown = Settled(p);
        if (WindowPlayer.IsTalk(shown))
        {
            p.HearTalks(pic => true);
            shown = Settled(p);
        }
        return shown;
    }

    /// <summary>The picture once the windows have stopped opening: three reads 300 ms apart that agree.</summary>
    private static Picture Settled(WindowPlayer p)
    {
        Picture last = p.Shot();
        int agreed = 0;
        for (int i = 0; i < 40 && agreed < 2; i++)
        {
            Thread.Sleep(300);
            Picture now = p.Shot();
            agreed = now.Differs(last, 0, 50, 480, 426) < 0.02 ? agreed + 1 : 0;
            last = now;
        }
        return last;
    }
}
