using System;
using System.IO;
using System.Threading;
using Tests.Support;
using Xunit;

namespace Tests.desktop.xserver;

/// <summary>A fact that starts the built game in a display of its own; skipped, with the reason, where no such display can be had.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (XServer.Missing() is string reason) Skip = reason;
    }
}

/// <summary>
/// A fact that starts the built game in a display of its own and may find, while it runs, that the machine is too
/// busy to judge it (<see cref="SkipTestException"/>); skipped with the reason either way.
/// </summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Tests.Support.SkippableFactDiscoverer", "Tests")]
public sealed class XServerTimedFactAttribute : FactAttribute
{
    public XServerTimedFactAttribute()
    {
        if (XServer.Missing() is string reason) Skip = reason;
    }
}

/// <summary>A theory that starts the built game in a display of its own; skipped, with the reason, where no such display can be had.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (XServer.Missing() is string reason) Skip = reason;
    }
}

/// <summary>A game of one test: its own display, data folder and process, gone with it.</summary>
internal sealed class OwnGame : IDisposable
{
    public readonly XServer X;
    public readonly string DataHome;
    public GameProcess Game { get; private set; }
    public WindowPlayer Player { get; private set; }

    public OwnGame()
    {
        X = XServer.Start();
        DataHome = Path.Combine(TestEnvironment.Root, "xserver-" + Guid.NewGuid().ToString("N")[..8]);
        Game = GameProcess.Start(X, DataHome);
        Player = new WindowPlayer(Game);
    }

    /// <summary>Starts the game again on the same display and data folder, once the last one has ended.</summary>
    public void StartAgain()
    {
        if (!Game.HasExited) throw new InvalidOperationException("the game still runs");
        Game.Dispose();
        Game = GameProcess.Start(X, DataHome);
        var next = new WindowPlayer(Game);
        next.KnowShop(Player);
        Player = next;
    }

    public void Dispose()
    {
        Game.Dispose();
        X.Dispose();
        try { Directory.Delete(DataHome, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// One game in the shop, in a display of its own, that the window tests of its collection take turns with: each
/// begins by putting the window back as it was (its first size, shown, with the focus) and the game back in the
/// shop's main state.
/// </summary>
public sealed class ShopWindowFixture : IDisposable
{
    private readonly object lock_ = new();
    private OwnGame? game_;
    private Exception? failed_;

    internal WindowPlayer Ready()
    {
        lock (lock_)
        {
            if (failed_ != null) throw new InvalidOperationException("the shared game did not start: " + failed_.Message, failed_);
            if (game_ == null)
            {
                try
                {
                    game_ = new OwnGame();
                    game_.Player.NewGame();
                }
                catch (Exception e)
                {
                    failed_ = e;
                    throw;
                }
            }
            WindowPlayer p = game_.Player;
            XServer x = game_.X;
            ulong w = p.Window;
            x.ReleaseHeld();
            if (!x.Geometry(w).viewable) x.SetIconic(w, false);
            var (_, _, width, height, _) = x.Geometry(w);
            if (width != WindowPlayer.Width || height != WindowPlayer.Height)
            {
                x.Resize(w, WindowPlayer.Width, WindowPlayer.Height);
                WindowPlayer.Until(() => x.Geometry(w) is (_, _, WindowPlayer.Width, WindowPlayer.Height, true), "the window's first size");
                Thread.Sleep(300);
            }
            WindowPlayer.Until(() => x.Focus(w), "the focus on the game's window");
            p.BackToShop();
            p.PointerAside();
            WindowPlayer.Glance();
            return p;
        }
    }

    internal XServer X => game_!.X;

    public void Dispose() => game_?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class ShopWindowCollection : ICollectionFixture<ShopWindowFixture>
{
    public const string Name = "the shop's window";
}
