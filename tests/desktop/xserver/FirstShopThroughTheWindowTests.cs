using System;
using System.Diagnostics;
using System.Threading;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.desktop.xserver;

/// <summary>
/// A player's first shop, built in the real game from its title on, through its window alone: a new game, the
/// adviser heard, a lane loop laid with the mouse, the kitchen inside it and the register by the door, the cooks'
/// advert carried out from the proposals once they come, the first applicant hired and set in the kitchen; then the
/// shop runs until a save shows the dishes' takings, and the window is closed as a window manager closes it.
/// </summary>
[Trait("Category", "Desktop")]
[Trait("Length", "Long")]
public sealed class FirstShopThroughTheWindowTests
{
    private readonly ITestOutputHelper out_;

    public FirstShopThroughTheWindowTests(ITestOutputHelper output) => out_ = output;

    private const ulong Return = 0xff0d, Escape = 0xff1b;

    /// <summary>
    /// The middle of a map cell in the window at the new game's camera (the view centred up and left of the
    /// door, at the first zoom): a cell (x, y) lies at ((x − y) × 30, (x + y) × 15) on the map, drawn at twice its
    /// size below the 24-unit top bar.
    /// </summary>
    private static (int x, int y) Cell(int xi, int yi) => (60 * (xi - yi) + 240, 30 * (xi + yi) - 1426);

    /// <summary>The lane loop's top-left cell on the packaged lot: clear of the door on the right wall.</summary>
    private const int LoopLeft = 26, LoopTop = 28;

    private static readonly (int x, int y) FirstProposal = (240, 212);
    private const int LaneCell = WindowPlayer.LaneCell, RegisterCell = WindowPlayer.RegisterCell, KitchenCell = WindowPlayer.KitchenCell;

    [XServerFact]
    public void FirstShopThroughTheWindow()
    {
        using var g = new OwnGame();
        WindowPlayer p = g.Player;
        var clock = Stopwatch.StartNew();
        p.NewGame();
        Note(clock, "the shop");

        // a 4 × 4 loop, corner to corner
        p.ChooseToBuild(LaneCell);
        (int x, int y) start = Cell(LoopLeft, LoopTop), end = Cell(LoopLeft + 3, LoopTop + 3);
        // the start under a cursor that has come under the pointer (a click beside the cursor only marks its cell),
        // laid when the placing state asks for the lane's end: its left soft key goes and the run's outline shows
        Place(p, start, "the lane's start", pic => AwaitsStart(pic) && CursorAt(pic, start),
            (_, pic) => !AwaitsStart(pic) && RunTo(start, start)(pic));
        Place(p, end, "the lane's end", RunTo(start, end), Paid);
        p.BackToShop();
        // the kitchen inside the loop, where the adviser says; the register by the door (each the last of its kind
        // the lot may have: placed, the shop comes back)
        p.ChooseToBuild(KitchenCell);
        (int x, int y) kitchen = Cell(LoopLeft + 2, LoopTop + 2), register = Cell(31, 29);
        Place(p, kitchen, "the kitchen", BuildingAt(kitchen, p.Shot()), (was, now) => p.IsShop(now) || Paid(was, now));
        p.BackToShop();
        p.ChooseToBuild(RegisterCell);
        Place(p, register, "the register", BuildingAt(register, p.Shot()), (was, now) => p.IsShop(now) || Paid(was, now));
        p.BackToShop();
        Note(clock, "the shop built");

        // the shop runs until the consultant's proposals come: a seventh row in the main menu
        int rows = 0;
        Tend(p, 300, "the proposals", () =>
        {
            p.ClickUntil(WindowPlayer.RightSoftKey, pic => WindowPlayer.MainMenuRows(pic) > 0, "the main menu");
            Thread.Sleep(400);
            rows = WindowPlayer.MainMenuRows(p.Shot());
            if (rows >= 7) return true;
            p.BackToShop();
            return false;
        }, every: 10);
        Note(clock, "the proposals");
        // Consult, Staff: the cooks' advert carried out
        WindowPlayer.Glance();
        p.Click(WindowPlayer.MainMenuRow(3));
        Thread.Sleep(800);
        p.Click(250, WindowPlayer.MainMenuRow(3).y);
        p.Await(pic => IsWindow(pic), "the staff proposals");
        Thread.Sleep(700);
        // the cooks' advert is the first of them: the cursor on it, select carries it out, and select says yes
        p.Click(FirstProposal);
        p.PointerAside();
        Thread.Sleep(700);
        KeyUntil(p, Return, IsQuestion, "the advert's question");
        Thread.Sleep(700);
        p.Key(Return);
        p.HearTalks(p.IsShop);
        Note(clock, "the advert");

        // the first applicant hired, the others sent away
        p.PointerAside();
        Tend(p, 180, "the applicants", () => IsEmploy(p.Shot()));
        Thread.Sleep(700);
        p.Key(Return);
        Tend(p, 30, "the shop after the hiring", () =>
        {
            Picture now = p.Shot();
            if (IsEmploy(now))
            {
                p.Key(Escape);
                Thread.Sleep(700);
                return false;
            }
            return p.IsShop(now);
        });
        Note(clock, "the cook hired");

        // the kitchen's window: Set Cook, the new cook
        var (kx, ky) = Cell(LoopLeft + 3, LoopTop + 3);
        p.ClickUntil((kx, ky - 50), IsWindow, "the kitchen's window");
        p.PointerAside();
        Thread.Sleep(700);
        p.Key(Return);
        p.Await(pic => IsWindow(pic), "the cooks to choose from");
        Thread.Sleep(700);
        p.Key(Return);
        Tend(p, 30, "the shop after setting the cook", () => p.IsShop(p.Shot()));
        Note(clock, "the cook set");

        // the shop runs: the game's own save shows the dishes sold
        SaveFile? saved = null;
        Tend(p, 240, "a save with the dishes' takings", () =>
        {
            p.Click(WindowPlayer.LeftSoftKey);
            p.Await(WindowPlayer.IsTalk, "the save's message");
            Thread.Sleep(500);
            p.Key(Return);
            p.Await(p.IsShop, "the shop after the save");
            saved = SaveFile.Read(SaveFile.PathOf(g.Game, main.AppData.RSSYS_SAVE1));
            return saved != null && saved.FoodTakings > 0;
        }, every: 15);
        Note(clock, "the first takings: " + saved!.FoodTakings);

        // closed as a window manager closes it: the automatic save keeps the takings
        Assert.Equal(0, CloseRequest.Close(g.Game));
        Assert.Contains(CloseRequest.SavedLine, g.Game.Log);
        SaveFile? auto = SaveFile.AutomaticSave(g.Game);
        Assert.NotNull(auto);
        Assert.Equal(saved.Name, auto!.Name);
        Assert.True(auto.FoodTakings >= saved.FoodTakings, $"the automatic save's takings ({auto.FoodTakings}) are below the save's before it ({saved.FoodTakings})");
    }

    private void Note(Stopwatch clock, string what) => out_.WriteLine($"{clock.Elapsed.TotalSeconds:0} s: {what}");

    /// <summary>A window over the map that waits for a choice: its left soft key grey, its right one lit (Back).</summary>
    private static bool IsWindow(Picture p) => WindowPlayer.SoftKey(p, true) == "grey" && WindowPlayer.SoftKey(p, false) == "lit";

    /// <summary>Presses a key until <paramref name="seen"/> holds (a window may want its row chosen first).</summary>
    private static void KeyUntil(WindowPlayer p, ulong key, Func<Picture, bool> seen, string what)
    {
        for (int i = 0; i < 4; i++)
        {
            p.Key(key);
            if (p.Within(seen, 1.5, out _)) return;
        }
        p.Await(seen, what, 0);
    }

    /// <summary>A question over a window: its red title bar where the window beneath has its white body.</summary>
    private static bool IsQuestion(Picture p) => IsWindow(p) && WindowPlayer.Near(p.Mean(60, 165, 40, 6), (189, 54, 53));

    /// <summary>The window of an applicant: a window with its red title bar and the pink button under the applicant.</summary>
    private static bool IsEmploy(Picture p) =>
        IsWindow(p) && WindowPlayer.Near(p.Mean(80, 106, 20, 4), (199, 58, 54)) && WindowPlayer.Near(p.Mean(196, 400, 6, 8), (255, 157, 187))
        && WindowPlayer.Near(p.Mean(278, 400, 6, 8), (255, 157, 187));

    /// <summary>
    /// A click on the map in a placing state, once the pointer has put the cursor on the cell (what
    /// <paramref name="under"/> sees); it has placed when <paramref name="placed"/> (given the picture before) holds.
    /// A window that has just gone drops the touches of its first frames (on a busy machine those can be many): a
    /// click after which nothing at all has changed is made again, as a player would.
    /// </summary>
    private static void Place(WindowPlayer p, (int x, int y) at, string what, Func<Picture, bool> under, Func<Picture, Picture, bool> placed)
    {
        WindowPlayer.Glance();
        Picture before = p.Shot();
        p.Game.X.Move(p.Window, at.x, at.y);
        p.Await(under, "the cursor under the pointer for " + what, 20);
        Thread.Sleep(300);
        Picture pointed = p.Shot();
        Picture after = pointed;
        for (int tries = 0; tries < 3; tries++)
        {
            p.Click(at);
            // (a machine many times over busy can take seconds to answer a click: a click made again too early
            // would be the run's second, that lays it)
            if (p.Within(pic => placed(before, pic), 12, out after)) break;
            // something came of the click (the cursor's outline moved on, a window came): not a click to make again;
            // the people walking past the cell change nothing of either
            int x0 = Math.Max(0, at.x - 90), y0 = Math.Max(48, at.y - 60);
            if (Math.Abs(OutlinePixels(after, x0, y0, 180, 120) - OutlinePixels(pointed, x0, y0, 180, 120)) > 12
                || WindowPlayer.SoftKey(after, true) != WindowPlayer.SoftKey(pointed, true)
                || WindowPlayer.SoftKey(after, false) != WindowPlayer.SoftKey(pointed, false))
                break;
        }
        p.HearTalks(pic => true);
        // (a lane's plan blinks while it follows the cursor: one picture may catch it off)
        if (!p.Within(pic => placed(before, pic), 3, out Picture last))
            throw new XunitException($"{what} was not placed{WindowPlayer.Kept(after, what)}{WindowPlayer.Kept(last, what + " at last")}");
    }

    /// <summary>The lane's placing before its start is laid: both soft keys lit (turn and back); with a start the left one goes.</summary>
    private static bool AwaitsStart(Picture p) => WindowPlayer.SoftKey(p, true) == "lit" && WindowPlayer.SoftKey(p, false) == "lit";

    /// <summary>
    /// The placing cursor's frame round the cell pointed at: its yellow corners at the cell's left and right ends
    /// (the cell is drawn a little below the point the pointer is put on). The frame pulses: some pictures show it faint.
    /// </summary>
    private static bool CursorAt(Picture p, (int x, int y) at) =>
        CursorYellow(p, at.x - 66, at.y + 4, 30, 28) >= 20 && CursorYellow(p, at.x + 36, at.y + 4, 30, 28) >= 20;

    private static int CursorYellow(Picture p, int x, int y, int w, int h)
    {
        int n = 0;
        for (int j = Math.Max(48, y); j < Math.Min(p.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(p.Width, x + w); i++)
                if (WindowPlayer.Near(p.At(i, j), (247, 209, 84), 40)) n++;
        return n;
    }

    /// <summary>A building placed: it was paid for (the money in the top bar changed).</summary>
    private static bool Paid(Picture before, Picture now) => now.Differs(before, 290, 8, 180, 32) > 0.02;

    /// <summary>How many pixels of a rectangle the placing cursor's outline (drawn in pure blue) covers.</summary>
    private static int OutlinePixels(Picture p, int x, int y, int w, int h)
    {
        int n = 0;
        for (int j = y; j < Math.Min(p.Height, y + h); j++)
            for (int i = x; i < Math.Min(p.Width, x + w); i++)
            {
                var (r, g, b) = p.At(i, j);
                if (r < 40 && g < 40 && b > 215) n++;
            }
        return n;
    }

    /// <summary>Whether the placing cursor's outline (drawn in pure blue) crosses a column of pixels between two rows.</summary>
    private static bool OutlineCrosses(Picture p, int x, int top, int bottom)
    {
        for (int j = Math.Max(48, top); j <= Math.Min(p.Height - 1, bottom); j++)
            for (int i = x - 2; i <= x + 2; i++)
            {
                var (r, g, b) = p.At(i, j);
                if (r < 40 && g < 40 && b > 215) return true;
            }
        return false;
    }

    /// <summary>
    /// The lane's run from its start to the cell pointed at: its outline's top corner just above the start cell's
    /// middle and its bottom corner just below the pointed cell's.
    /// </summary>
    private static Func<Picture, bool> RunTo((int x, int y) start, (int x, int y) end) =>
        pic => OutlineCrosses(pic, start.x, start.y - 40, start.y + 10) && OutlineCrosses(pic, end.x, end.y + 10, end.y + 60);

    /// <summary>
    /// A building over the cell pointed at where it may stand: the bottom panel shows its price (in blue) and the
    /// picture about the cell has changed (its left side: the pointer's own arrow, which the display's picture
    /// shows, lies right of it and below).
    /// </summary>
    private static Func<Picture, bool> BuildingAt((int x, int y) at, Picture before) =>
        pic => pic.Differs(before, Math.Max(0, at.x - 58), Math.Max(48, at.y - 40), 50, 60) > 0.05 && PriceShown(pic);

    private static bool PriceShown(Picture p)
    {
        for (int j = 446; j < 474; j++)
            for (int i = 380; i < 470; i++)
            {
                var (r, g, b) = p.At(i, j);
                if (r < 80 && g < 80 && b > 150) return true;
            }
        return false;
    }

    /// <summary>
    /// Lets the shop run, hearing the talks that come and sending other windows away with the back key, until
    /// <paramref name="done"/> (asked every <paramref name="every"/> s with the shop on the screen) holds.
    /// </summary>
    private static void Tend(WindowPlayer p, double seconds, string what, Func<bool> done, double every = 0)
    {
        var clock = Stopwatch.StartNew();
        double next = 0;
        while (true)
        {
            Picture now = p.Shot();
            if (p.IsShop(now))
            {
                if (clock.Elapsed.TotalSeconds >= next)
                {
                    if (done()) return;
                    next = clock.Elapsed.TotalSeconds + every;
                    continue;
                }
            }
            else if (every == 0 && done()) return;
            else if (WindowPlayer.IsTalk(now)) p.Click(240, 260);
            else if (WindowPlayer.IsDialog(now) || IsWindow(now)) p.Key(Escape);
            if (clock.Elapsed.TotalSeconds > seconds) throw new XunitException($"{what} did not come within {seconds:0} s{WindowPlayer.Kept(now, what)}");
            Thread.Sleep(300);
        }
    }
}
