using System;
using System.Linq;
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
    /// A brisk drag: five steps of 20 pixels, the first right after the press (2 ms: within one poll of the window) and
    /// the next ones every 50 ms (a step a frame), timed by the X server itself. While the button is still held, the
    /// map has moved by the pointer's whole way, the first step's too, however late the game reads the window's
    /// events.
    /// </summary>
    [XServerTimedFact]
    [Trait("Length", "Long")]
    public void ABriskDragMovesTheMapByThePointersWholeWay() => Drag(2, 50);

    /// <summary>A slow drag: five steps of 20 pixels, 200 ms apart, the map moving by the pointer's whole way.</summary>
    [XServerTimedFact]
    [Trait("Length", "Long")]
    public void ASlowDragMovesTheMapByThePointersWholeWay() => Drag(200, 200);

    private void Drag(int firstMs, int everyMs)
    {
        WindowPlayer p = shop_.Ready();
        XServer x = shop_.X;
        // the X server's own log of the buttons, beside the game's: when the press came on the server's clock
        using var log = TovinEngine.RawButtonLog.Open(x.Name);
        foreach (int way in new[] { 1, -1 })
        {
            Thread.Sleep(600); // the last glide ends
            Picture before = p.Shot();
            x.PressAndMove(p.Window, (240, 270), (20 * way, 0), new[] { firstMs, everyMs, everyMs, everyMs, everyMs });
            // the map follows the pointer while the button is held: its whole way, or where it stopped
            var whole = (100 * way, 0);
            (int dx, int dy, double error) shift = default;
            p.Within(pic => ((shift = before.Shift(pic, 140, 70, 200, 380, 140, 4)).dx, shift.dy) == whole && shift.error < 12, 3, out Picture held);
            p.Release();
            var (dx, dy, error) = shift;
            Assert.True(error < 12, $"the map's picture after the drag matches none of its shifts (least difference {error:0.0}){WindowPlayer.Kept(held, "drag")}");
            if ((dx, dy) != whole && ServerTookTogether(log, x, out string how))
                throw new SkipTestException($"the busy machine held the X server back: it took the drag's press and first step together ({how}); the map moved {dx} pixels");
            Assert.True((dx, dy) == whole, $"the map moved ({dx}, {dy}) pixels under a drag of {whole} ({ServerTiming(log, x)}){WindowPlayer.Kept(held, "drag")}");
        }
    }

    /// <summary>
    /// Whether the X server's own log shows that it took the drag's last press and the first step after it at the
    /// same moment of its clock (a machine too busy to let it run played them together): then no reader of its events
    /// can tell where the press was. How far apart it took them, in words.
    /// </summary>
    private static bool ServerTookTogether(TovinEngine.RawButtonLog? log, XServer x, out string how)
    {
        how = ServerTiming(log, x, out long apart);
        return apart == 0;
    }

    private static string ServerTiming(TovinEngine.RawButtonLog? log, XServer x) => ServerTiming(log, x, out _);

    /// <summary>How many ms after the last press the X server took the first move (−1: not known), in words too.</summary>
    private static string ServerTiming(TovinEngine.RawButtonLog? log, XServer x, out long apart)
    {
        apart = -1;
        if (log == null) return "no log of the X server's buttons";
        log.Drain(new TovinEngine.LostClicks());
        ulong pressed = log.PressedAt(0);
        if (pressed == 0) return "no press in the X server's log";
        // (the server's history has an entry at the press's own time as well)
        (ulong time, int x, int y)[] moves = x.Moves(pressed);
        if (moves.Count(m => m.time == pressed) > 1) apart = 0;
        else if (moves.FirstOrDefault(m => m.time > pressed) is { time: > 0 } next) apart = (long)(next.time - pressed);
        else return "no step after the press in the X server's history";
        return $"the X server took the first step {apart} ms after the press";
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
