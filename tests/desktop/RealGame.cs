using System;
using form;
using Tests.shell.boot;
using surface;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.native.desktop;
using main;

namespace Tests.desktop;

/// <summary>Reads the window's picture back at the end of the frame it is wanted in.</summary>
internal sealed class Capture : Behaviour
{
    internal byte[]? shot;
    internal int width, height;
    internal bool wanted;
    /// <summary>Frames updated so far.</summary>
    internal long frames;

    public override void Start() => StartCoroutine(Grab());

    public override void Update() => frames++;

    private System.Collections.IEnumerator Grab()
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (!wanted) continue;
            (shot, width, height) = ScreenCapture.ReadPixels();
            wanted = false;
        }
    }
}

/// <summary>
/// A new game in the real window at its first size (480 × 560), the opening talks read; it runs on the window's
/// thread. Its clocks (the windows', the shop's pop-ups and view, the pad's, the touch marks' and the typewriter that
/// types a window's text out) go by its frames, a sixtieth of a second each, so that a frame shows what it shows
/// however long a busy machine took over it.
/// </summary>
internal sealed class RealGame : IDisposable
{
    public const int Width = 480, Height = 560;
    private const long FrameMillis = 1000 / 60;

    public readonly BootKit Kit;
    public readonly GameForm Form;
    public readonly SharedWindowBackend Window;
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel).AndKeep(() => Screen.AreaRule);
    private readonly RaylibBackend backend_;
    private readonly long start_ = java.lang.JSystem.CurrentTimeMillis();
    private readonly Capture capture_ = new();
    private long late_;

    /// <summary>The game's time: its frames so far, and the time let pass at once.</summary>
    private long Now() => start_ + capture_.frames * FrameMillis + late_;

    public RealGame(RaylibBackend backend, bool english = false)
    {
        backend_ = backend;
        WindowPlacement.UseSquarePixels();
        SquarePixelScreenTests.Resize(backend, Width, Height);
        Func<long> now = Now;
        globals_.And(() => GameTestSeams.TouchGuardClock, now).And(() => GamePad.Clock, now).And(() => GameTestSeams.TouchEffectClock, now)
            .And(() => LibraryTestSeams.TextLayoutNow, now);
        Window = new SharedWindowBackend(backend);
        Kit = new BootKit(window: Window, locale: english ? new[] { "en", "US" } : null);
        try
        {
            Kit.h.scene.Add("capture").AddComponent(capture_);
            Form = DesktopGame.Start(Kit);
            Form.clock_ = now;
            DesktopGame.ClearWindows(Kit, Form);
        }
        catch
        {
            // A game that did not get going is ended all the same: its player would stand in the way of the next.
            Dispose();
            throw;
        }
    }

    /// <summary>The next frame's picture, rows from the top.</summary>
    public byte[] Shot()
    {
        capture_.wanted = true;
        Kit.StepUntil(() => !capture_.wanted, "the captured frame");
        return capture_.shot!;
    }

    /// <summary>
    /// Asks the window for a new size through the game's backend, as the game asks it, and gives the first frame
    /// drawn at that size once the window has it.
    /// </summary>
    public byte[] FirstShotAfterResize(int width, int height)
    {
        Window.SetWindowSize(width, height);
        DateTime giveUp = DateTime.UtcNow + Waits.Patience;
        while (true)
        {
            byte[] shot = Shot();
            if ((capture_.width, capture_.height) == (width, height)) return shot;
            if (DateTime.UtcNow > giveUp) throw new TimeoutException($"no frame was drawn at {width} x {height} within {Waits.Patience.TotalSeconds:0} s");
        }
    }

    /// <summary>Opens a window over the game, reads through the first-time talks it starts and waits out its touch guard.</summary>
    public SubForm Open(SubForm window)
    {
        Kit.fm.Push(window);
        int quiet = 0;
        Kit.StepUntil(() =>
        {
            if (Kit.Top is SubForm { type_: SubForm.TYPE_TALK or SubForm.TYPE_EVENT } talk && talk != window) Kit.fm.Pop(talk);
            quiet = Kit.Top == window ? quiet + 1 : 0;
            return quiet >= 10;
        }, "window " + window.type_ + " on top");
        WaitOutTouchGuard();
        return window;
    }

    /// <summary>Lets a window's touch guard pass.</summary>
    public void WaitOutTouchGuard()
    {
        late_ += 600;
        Kit.h.Step(2);
    }

    /// <summary>A left click at a screen pixel (rows from the top): moved there, pressed, let go a frame later.</summary>
    public void Click(int x, int y)
    {
        Input(s => s.MoveMouse(x, Height - y));
        Input(s => s.PressMouse(0));
        Input(s => s.ReleaseMouse(0));
        Kit.h.Step(2);
    }

    private void Input(Action<InputState> change)
    {
        Window.Inject = change;
        Kit.h.Step();
    }

    public void Dispose()
    {
        // The kit's fresh state takes the view and the pad made for this window's shape with the game.
        Kit.Dispose();
        globals_.Dispose();
        SquarePixelScreenTests.Resize(backend_, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
    }
}

