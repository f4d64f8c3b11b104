using System;
using System.Diagnostics;
using System.Threading;
using Xunit.Sdk;

namespace Tests.desktop.xserver;

/// <summary>
/// A player at the game's window, at its first size (480 × 560: the 240 × 280 design at twice its size): clicks,
/// keys and drags go through the X server, and what happens is read back from the window's pixels. Places on the
/// screen are the design's own, in window pixels; states are told apart by the art's colours (never by its text,
/// whose face may change) or by pictures taken earlier in the same run.
/// </summary>
internal sealed class WindowPlayer
{
    public const int Width = 480, Height = 560;
    public const uint Left = 1, Right = 3;

    public readonly GameProcess Game;
    private readonly XServer x_;

    /// <summary>The soft-key bar as the shop's main state shows it (its two captions), once seen.</summary>
    private Picture? shopKeys_;

    public WindowPlayer(GameProcess game)
    {
        Game = game;
        x_ = game.X;
    }

    public ulong Window => Game.Window;

    public Picture Shot() => Game.Shot();

    // ---- places of the design (window pixels) -------------------------------------------------------------------

    public static readonly (int x, int y) LeftSoftKey = (60, 515), RightSoftKey = (418, 515);

    /// <summary>The clock in the top bar: the hour, its mark and the half hour (sprite digits, not text).</summary>
    public static readonly (int x, int y, int w, int h) Clock = (198, 8, 78, 32);

    /// <summary>The map between the top bar and the soft-key bar.</summary>
    public static readonly (int x, int y, int w, int h) Map = (0, 48, 480, 430);

    /// <summary>The soft-key bar along the bottom.</summary>
    public static readonly (int x, int y, int w, int h) SoftKeyBar = (0, 484, 480, 76);

    /// <summary>Whether a colour is within <paramref name="tolerance"/> of another (the sum of its channels' differences).</summary>
    public static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tolerance = 30) =>
        Math.Abs(c.r - want.r) + Math.Abs(c.g - want.g) + Math.Abs(c.b - want.b) <= tolerance;

    /// <summary>A soft key's face: lit (it has a caption), grey (none), or dimmed under a dialog.</summary>
    public static string SoftKey(Picture p, bool left)
    {
        var c = p.Mean(left ? 25 : 385, 525, 30, 10);
        if (Near(c, (217, 168, 105))) return "lit";
        if (Near(c, (157, 151, 158))) return "grey";
        if (c.r + c.g + c.b < 300) return "dimmed";
        return "other";
    }

    /// <summary>The title screen: its Start button's red.</summary>
    public static bool IsTitle(Picture p) => Near(p.Mean(50, 450, 40, 6), (199, 58, 54), 40);

    /// <summary>The title's window of save slots: its white body.</summary>
    public static bool IsSlots(Picture p) => Near(p.Mean(60, 130, 10, 10), (249, 249, 249), 15);

    /// <summary>A talk over the game: both soft keys grey and the talk's frame.</summary>
    public static bool IsTalk(Picture p) => SoftKey(p, true) == "grey" && SoftKey(p, false) == "grey";

    /// <summary>A dialog over the game (the picture beneath dimmed).</summary>
    public static bool IsDialog(Picture p) => SoftKey(p, true) == "dimmed" && SoftKey(p, false) == "dimmed";

    /// <summary>The shop's main state: its own soft-key captions (as first seen), nothing over the map.</summary>
    public bool IsShop(Picture p) =>
        shopKeys_ != null && p.Differs(shopKeys_, LeftKeyFace.x, LeftKeyFace.y, LeftKeyFace.w, LeftKeyFace.h) < 0.005
        && p.Differs(shopKeys_, RightKeyFace.x, RightKeyFace.y, RightKeyFace.w, RightKeyFace.h) < 0.005;

    /// <summary>The soft keys' faces, where their captions are.</summary>
    public static readonly (int x, int y, int w, int h) LeftKeyFace = (12, 494, 100, 44), RightKeyFace = (368, 494, 100, 44);

    /// <summary>The rows of the main menu (their number: the entries change as the game goes on), or 0 when it is not open.</summary>
    public static int MainMenuRows(Picture p)
    {
        int rows = 0;
        while (rows < 8)
        {
            var c = p.Mean(164, 70 + 50 * rows, 6, 6);
            if (!Near(c, (255, 253, 242), 20) && !Near(c, (53, 160, 196), 30)) break;
            rows++;
        }
        return rows >= 4 ? rows : 0;
    }

    /// <summary>The middle of a main-menu row.</summary>
    public static (int x, int y) MainMenuRow(int row) => (100, 83 + 50 * row);

    // ---- the player's hands ---------------------------------------------------------------------------------------

    /// <summary>A click at a window pixel: the pointer there, the button held for <paramref name="holdMs"/> ms.</summary>
    public void Click(int x, int y, int holdMs = 80, uint button = Left)
    {
        x_.Move(Window, x, y);
        x_.Sync();
        Thread.Sleep(30);
        x_.Button(button, true);
        x_.Sync();
        if (holdMs > 0) Thread.Sleep(holdMs);
        x_.Button(button, false);
        x_.Sync();
    }

    public void Click((int x, int y) at, int holdMs = 80, uint button = Left) => Click(at.x, at.y, holdMs, button);

    /// <summary>
    /// A click whose press and release the X server takes <paramref name="apartMs"/> ms apart (0: one right after
    /// the other), wherever the game's frames fall.
    /// </summary>
    public void QuickClick(int x, int y, uint button, int apartMs)
    {
        x_.Move(Window, x, y);
        x_.Sync();
        Thread.Sleep(30);
        x_.Button(button, true);
        x_.Button(button, false, apartMs);
        x_.Sync();
    }

    public void Key(ulong keysym)
    {
        x_.Key(keysym, true);
        x_.Key(keysym, false, 30);
        x_.Sync();
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/> and moves the pointer <paramref name="steps"/> times by
    /// (<paramref name="dx"/>, <paramref name="dy"/>), the first move <paramref name="firstMs"/> ms after the press
    /// and each next one <paramref name="everyMs"/> ms later; the button stays held.
    /// </summary>
    /// <returns>How long after the press the first move came, as the test's own clock measured it (ms).</returns>
    public double DragHeld((int x, int y) from, int dx, int dy, int steps, int firstMs, int everyMs)
    {
        x_.Move(Window, from.x, from.y);
        x_.Sync();
        Thread.Sleep(60);
        x_.Button(Left, true);
        x_.Sync();
        var clock = Stopwatch.StartNew();
        double first = 0;
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(i == 1 ? firstMs : everyMs);
            if (i == 1) first = clock.Elapsed.TotalMilliseconds;
            x_.Move(Window, from.x + dx * i, from.y + dy * i);
            x_.Sync();
        }
        return first;
    }

    public void Release(uint button = Left)
    {
        x_.Button(button, false);
        x_.Sync();
    }

    /// <summary>
    /// Moves the pointer where it covers nothing the tests look at (the soft-key bar's middle), a moment after the
    /// last click as a hand does: the window's events of one poll say where the pointer ended, not where in between
    /// a button came up.
    /// </summary>
    public void PointerAside()
    {
        Thread.Sleep(60);
        x_.Move(Window, 240, 530);
        x_.Sync();
    }

    /// <summary>
    /// A player's pause after seeing the screen change, before the next click: a window that has just opened or
    /// closed drops the touches of its first frames.
    /// </summary>
    public static void Glance() => Thread.Sleep(250);

    // ---- waits ----------------------------------------------------------------------------------------------------

    /// <summary>Reads the window until <paramref name="seen"/> holds; fails after <paramref name="seconds"/> s.</summary>
    public Picture Await(Func<Picture, bool> seen, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        Picture p;
        while (true)
        {
            p = Shot();
            if (seen(p)) return p;
            if (Game.HasExited) throw new XunitException($"the game ended while waiting for {what}: {Game.Output}");
            if (clock.Elapsed.TotalSeconds > seconds) break;
            Thread.Sleep(40);
        }
        throw new XunitException($"{what} did not show within {seconds:0.#} s (soft keys {SoftKey(p, true)}, {SoftKey(p, false)}){Kept(p, what)}");
    }

    /// <summary>Waits until <paramref name="done"/> holds, without reading the window; fails after <paramref name="seconds"/> s.</summary>
    public static void Until(Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new XunitException($"{what} did not happen within {seconds:0.#} s");
            Thread.Sleep(20);
        }
    }

    /// <summary>Whether <paramref name="seen"/> comes to hold within <paramref name="seconds"/> s.</summary>
    public bool Within(Func<Picture, bool> seen, double seconds, out Picture last)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            last = Shot();
            if (seen(last)) return true;
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(40);
        }
    }

    /// <summary>With ROTAMO_SHOTS naming a folder, the picture is kept there; the words say where.</summary>
    public static string Kept(Picture p, string what)
    {
        string? dir = Environment.GetEnvironmentVariable("ROTAMO_SHOTS");
        if (string.IsNullOrEmpty(dir)) return "";
        System.IO.Directory.CreateDirectory(dir);
        string file = System.IO.Path.Combine(dir, "xserver-" + string.Join("-", what.Split(' ', '\'', '/', ':')) + ".png");
        p.SavePng(file);
        return " (picture: " + file + ")";
    }

    // ---- the ways through the game ----------------------------------------------------------------------------

    /// <summary>From the start of the game: the title, a new game in the first slot, the adviser's greeting heard, the shop.</summary>
    public void NewGame()
    {
        Await(IsTitle, "the title screen", 60);
        // Start, then the first slot's empty save, then the name entry's OK
        ClickUntil((120, 455), p => !IsTitle(p), "the save slots");
        Await(IsSlots, "the save slots");
        ClickUntil((240, 300), IsDialog, "the shop's name entry");
        ClickUntil((160, 337), p => !IsDialog(p), "the new game", 30);
        Await(IsTalk, "the adviser's greeting", 30);
        HearTalks(p => SoftKey(p, true) == "lit" && SoftKey(p, false) == "lit");
        shopKeys_ = Shot();
        PointerAside();
    }

    /// <summary>From the title: the first slot's automatic save continued.</summary>
    public void ContinueAutomaticSave()
    {
        Await(IsTitle, "the title screen", 60);
        ClickUntil((120, 455), p => !IsTitle(p), "the save slots");
        Await(IsSlots, "the save slots");
        ClickUntil((240, 210), p => !IsSlots(p) && !IsTitle(p), "the continued game", 30);
    }

    /// <summary>Takes the shop's soft-key bar as it shows now as the shop's own.</summary>
    public void KnowShop(Picture p) => shopKeys_ = p;

    /// <summary>Knows the shop as another player at the same game saw it.</summary>
    public void KnowShop(WindowPlayer other) => shopKeys_ = other.shopKeys_;

    /// <summary>Clicks through the talks on the screen until none is left and <paramref name="done"/> holds.</summary>
    public void HearTalks(Func<Picture, bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Picture p = Shot();
            if (!IsTalk(p) && done(p))
            {
                // a next talk may follow the last one's end
                Thread.Sleep(400);
                p = Shot();
                if (!IsTalk(p) && done(p)) return;
            }
            if (clock.Elapsed.TotalSeconds > seconds) throw new XunitException("the talks did not end within " + seconds + " s" + Kept(p, "talks"));
            // A talk stays until it is heard, but a state on its way in may show both soft keys grey for a few
            // pictures, and a click made then falls on the map (in a placing state on the cursor, where it lays the
            // lane's start): a talk is clicked once it has stayed a moment.
            if (IsTalk(p))
            {
                Thread.Sleep(600);
                if (IsTalk(Shot())) Click(240, 260);
            }
            Thread.Sleep(150);
        }
    }

    /// <summary>
    /// Back to the shop's main state from wherever the game is: talks heard, windows and menus closed with the back
    /// key (a right click), a dialog answered with its last button (No).
    /// </summary>
    public void BackToShop(double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Picture p = Shot();
            if (IsShop(p))
            {
                Thread.Sleep(300);
                if (IsShop(Shot())) return;
                continue;
            }
            if (clock.Elapsed.TotalSeconds > seconds) throw new XunitException("the shop did not come back within " + seconds + " s" + Kept(p, "back to the shop"));
            if (IsTalk(p)) Click(240, 260);
            else Key(0xff1b); // Escape, the back key
            Thread.Sleep(250);
        }
    }

    /// <summary>The cells of the build window's list (two columns, three rows), its facilities' tab, and the cells of the lane, the register and the kitchen.</summary>
    private static (int x, int y) BuildCell(int i) => (157 + 160 * (i % 2), 152 + 108 * (i / 2));

    private static readonly (int x, int y) FacilityTab = (240, 80);
    public const int LaneCell = 0, RegisterCell = 1, KitchenCell = 3;

    /// <summary>Menu, Build, the facilities' tab and the model's cell: a first click marks it, a second chooses.</summary>
    public void ChooseToBuild(int cell)
    {
        Glance();
        ClickUntil(RightSoftKey, pic => MainMenuRows(pic) > 0, "the main menu");
        Thread.Sleep(700);
        Click(MainMenuRow(0));
        // the build window (and the adviser's word on it the first time)
        Await(pic => MainMenuRows(pic) == 0, "the build window");
        Thread.Sleep(700);
        HearTalks(pic => true);
        Thread.Sleep(700);
        Click(FacilityTab);
        Thread.Sleep(700);
        Picture before = Shot();
        Click(BuildCell(cell));
        Thread.Sleep(500);
        Click(BuildCell(cell));
        Await(pic => pic.Differs(before, 70, 60, 340, 370) > 0.3, "the placing of build cell " + cell);
        Thread.Sleep(500);
        // the placing state's own soft key (back), once the talks are heard
        HearTalks(pic => SoftKey(pic, false) == "lit");
    }

    /// <summary>Clicks at a place until <paramref name="seen"/> holds (a click that came too early is not lost).</summary>
    public Picture ClickUntil((int x, int y) at, Func<Picture, bool> seen, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Click(at);
            if (Within(seen, 1.5, out Picture p)) return p;
            if (clock.Elapsed.TotalSeconds > seconds) throw new XunitException($"{what} did not show within {seconds:0.#} s{Kept(p, what)}");
        }
    }
}
