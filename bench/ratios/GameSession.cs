using System;
using System.IO;
using form;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace Bench.ratios;

/// <summary>
/// The whole game booted in this process in a real window of 720 × 840 on raylib: to the title, or with the
/// developer's switch into a new starter shop whose opening talks are answered. Frames are the player's own steps;
/// <see cref="Unthrottled"/> leaves the game's 20 frames a second out, for counting what a frame costs.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const int Width = 720, Height = 840;

    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(60);

    private readonly string data_;
    private readonly PacedBackend backend_;

    public Player Player { get; }

    public IBackend Backend => backend_;

    /// <summary>Bytes the game's thread allocated while frames drew (from the frame's start of drawing to its present).</summary>
    public long DrawingBytes => backend_.DrawingBytes;

    /// <summary>When set, frames run as fast as they are drawn.</summary>
    public bool Unthrottled
    {
        get => backend_.Unthrottled;
        set => backend_.Unthrottled = value;
    }

    public GameSession(bool shop, bool hidden = false)
    {
        data_ = Path.Combine(Path.GetTempPath(), "rb-ratios-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_);
        Application.SetDataPath(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        Environment.SetEnvironmentVariable("ROTAMO_DEV_SHOP", shop ? "1" : null);
        // A look that names no window: the opening talks are answered and nothing opens over the shop.
        Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", shop ? "none" : null);
        Environment.SetEnvironmentVariable("ROTAMO_FRAME_TIMES", null);
        backend_ = new PacedBackend(new RaylibBackend());
        Player = new Player(backend_, main.Program.BuildScene());
        Player.Open(new WindowSettings("ratios", Width, Height, Resizable: false, Hidden: hidden));
        bool sized = false;
        Until(() =>
        {
            // The game sizes its first window to the screen; the measurements want this size on any screen.
            if (!sized && Time.FrameCount > 2)
            {
                backend_.SetWindowSize(Width, Height);
                sized = true;
            }
            return shop ? Shop() != null : FormManager.GetInstance().GetTopForm() is TitleForm { draw_: > 0 };
        }, shop ? "the shop" : "the title");
        if (shop) Settle(40);
        else Steps(40);
    }

    /// <summary>Steps until the shop has been on top for <paramref name="frames"/> frames in a row, answering what comes up over it.</summary>
    public void Settle(int frames)
    {
        int clear = 0;
        Until(() => (clear = Shop() != null ? clear + 1 : 0) >= frames, "the shop with nothing over it");
    }

    /// <summary>The game form when it is on top with nothing over it.</summary>
    public GameForm? Shop() => FormManager.GetInstance().GetTopForm() as GameForm;

    /// <summary>Steps until <paramref name="done"/>, answering the windows that come up over the shop; throws after a minute.</summary>
    public void Until(Func<bool> done, string what)
    {
        DateTime end = DateTime.UtcNow + GiveUp;
        int frames = 0;
        while (!done())
        {
            Step();
            // Talks, news and notices (a new customer, say) are answered as the player answers them.
            if (++frames % 4 == 0 && FormManager.GetInstance().GetTopForm() is SubForm top && top != Look)
                Canvas.GetInstance().KeyClick(Canvas.KEY_SELECT);
            if (DateTime.UtcNow > end) throw new TimeoutException($"{what} did not show within {GiveUp.TotalSeconds} s");
        }
    }

    /// <summary>The window this session opened over the shop, if any: talks are answered unless they are it.</summary>
    public FormBase? Look { get; set; }

    public void Step()
    {
        if (!Player.Step()) throw new InvalidOperationException("the game ended");
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Dispose()
    {
        Player.Shutdown();
        Application.SetDataPath(null);
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    /// <summary>The window's backend, with the frame-rate wait left out while unthrottled.</summary>
    private sealed class PacedBackend(IBackend inner) : IBackend
    {
        private int fps_;
        private bool unthrottled_;
        private long drawStart_;

        public long DrawingBytes { get; private set; }

        public bool Unthrottled
        {
            get => unthrottled_;
            set
            {
                unthrottled_ = value;
                inner.SetTargetFrameRate(value ? 0 : fps_);
            }
        }

        public string Name => inner.Name;
        public bool HasDisplay => inner.HasDisplay;
        public void Open(WindowSettings settings) => inner.Open(settings);
        public void Close() => inner.Close();
        public bool CloseRequested => inner.CloseRequested;
        public bool HasFocus => inner.HasFocus;
        // A window of a virtual display may count as minimised; it draws its frames all the same.
        public bool Minimised => false;
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public float Dpi => inner.Dpi;
        public bool FullScreen => inner.FullScreen;
        public double Now => inner.Now;

        public void SetTargetFrameRate(int fps)
        {
            fps_ = fps;
            inner.SetTargetFrameRate(unthrottled_ ? 0 : fps);
        }

        public void SetVSync(bool on) => inner.SetVSync(false);
        public void SetWindowSize(int width, int height) => inner.SetWindowSize(width, height);
        public void SetFullScreen(bool on) { }
        public void PollInput(InputState input) => inner.PollInput(input);
        public void BeginFrame()
        {
            drawStart_ = GC.GetAllocatedBytesForCurrentThread();
            inner.BeginFrame();
        }

        public void EndFrame()
        {
            DrawingBytes += GC.GetAllocatedBytesForCurrentThread() - drawStart_;
            inner.EndFrame();
        }
        public void Idle() => inner.Idle();
        public void SetMinimumSize(int width, int height) => inner.SetMinimumSize(width, height);
        public (int x, int y)? WindowPosition => inner.WindowPosition;
        public void SetWindowPosition(int x, int y) => inner.SetWindowPosition(x, y);
        public RectInt[] Monitors() => inner.Monitors();
    }
}
