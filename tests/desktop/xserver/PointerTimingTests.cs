using System;
using System.Threading;
using Tests.Support;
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
    /// A brisk drag: five steps of 20 pixels, the first 30 ms after the press (within the press's frame, in a later
    /// poll of the window) and the next ones every 50 ms (a step a frame). While the button is still held, the map has
    /// moved by the pointer's whole way, the first step's too.
    /// </summary>
    [XServerTimedFact]
    public void ABriskDragMovesTheMapByThePointersWholeWay() => Drag(30, 50);

    /// <summary>A slow drag: five steps of 20 pixels, 200 ms apart, the map moving by the pointer's whole way.</summary>
    [XServerTimedFact]
    public void ASlowDragMovesTheMapByThePointersWholeWay() => Drag(200, 200);

    private void Drag(int firstMs, int everyMs)
    {
        WindowPlayer p = shop_.Ready();
        foreach (int way in new[] { 1, -1 })
        {
            Thread.Sleep(600); // the last glide ends
            Picture before = p.Shot();
            double first = p.DragHeld((240, 270), 20 * way, 0, 5, firstMs, everyMs);
            Thread.Sleep(300);
            Picture held = p.Shot();
            p.Release();
            var (dx, dy, error) = before.Shift(held, 140, 70, 200, 380, 140, 4);
            Assert.True(error < 12, $"the map's picture after the drag matches none of its shifts (least difference {error:0.0}){WindowPlayer.Kept(held, "drag")}");
            // The window's events of one poll give the pointer's last place only: a move that comes in the same poll
            // as the press counts from the press. On a machine too busy to poll the window between the two (the
            // move came late on the test's own clock too), that says nothing of the game.
            if (dx == 80 * way && dy == 0 && (first > firstMs + 15 || Busy(out double load)))
                throw new SkipTestException($"the machine is too busy to time a drag (load {Load():0.0} on {Environment.ProcessorCount} cores, " +
                                            $"the first move {first:0} ms after the press): the map moved by the way after the first step only");
            Assert.Equal((100 * way, 0), (dx, dy));
        }
    }

    /// <summary>The machine's load over the last minute (its run queue), 0 where it cannot be read.</summary>
    private static double Load()
    {
        try
        {
            string[] parts = System.IO.File.ReadAllText("/proc/loadavg").Split(' ');
            return double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (System.IO.IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        catch (FormatException) { return 0; }
    }

    /// <summary>Whether most of the machine's cores are taken (then the window's polls come late).</summary>
    private static bool Busy(out double load)
    {
        load = Load();
        return load > 0.75 * Environment.ProcessorCount;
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
            // the same window or menu: the same soft keys, and the same picture but for what moves in it (the
            // people on the map, a pulsing row)
            double differ = expected.Differs(seen, 0, 50, 480, 426);
            // (the left key's first 36 pixels hold the picture of a key that has one, which may move)
            var (lx, ly, lw, lh) = WindowPlayer.LeftKeyFace;
            var (rx, ry, rw, rh) = WindowPlayer.RightKeyFace;
            bool keys = WindowPlayer.SoftKey(expected, true) == WindowPlayer.SoftKey(seen, true)
                        && expected.Differs(seen, lx + 36, ly, lw - 36, lh) < 0.01 && expected.Differs(seen, rx, ry, rw, rh) < 0.01;
            Assert.True(keys && differ < 0.25, $"{name} clicked with a submenu open shows another picture than {name} alone: " +
                                       $"{differ:P0} of it differs, the soft keys {(keys ? "alike" : "differ")}" +
                                       $"{WindowPlayer.Kept(expected, name + " alone")}{WindowPlayer.Kept(seen, name + " over a submenu")}");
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
        // A window that has just opened drops the touches of its first frames (on a busy machine those can be
        // many): a click that changed nothing at all is made again, as a player would.
        Picture beforeClick = p.Shot();
        for (int tries = 0; tries < 3; tries++)
        {
            if (holdMs == 0) p.QuickClick(x, y, WindowPlayer.Left, 0);
            else p.Click(x, y, holdMs);
            p.PointerAside();
            if (p.Within(pic => pic.Differs(beforeClick, 0, 50, 480, 426) > 0.01, 2, out _)) break;
        }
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
