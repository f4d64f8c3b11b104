using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using form;
using TovinEngine;
using velmo.tovin.util;

namespace Bench.screen;

/// <summary>
/// Whole frames of the running game in a hidden window, as the player gets them: the title screen, and the shop
/// with the main menu or the recipe stock (its dish pictures) open over it. Each frame is the player's step:
/// input, update, the GUI passes and the present, without the frame-rate wait. The immediate calls a frame hands
/// to the device are counted alongside. Needs a display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBench
{
    public enum Look { Title, MainMenu, RecipeStock }

    [Params(Look.Title, Look.MainMenu, Look.RecipeStock)]
    public Look Screen { get; set; }

    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(90);

    /// <summary>Frames the look gets to open and settle before it is measured.</summary>
    private const int Settle = 90;

    private string data_ = "";
    private Player? player_;
    private UnthrottledBackend backend_ = null!;

    [GlobalSetup]
    public void Setup()
    {
        data_ = Path.Combine(Path.GetTempPath(), "rb-windowframe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_);
        Application.SetDataPath(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        Environment.SetEnvironmentVariable("ROTAMO_DEV_SHOP", Screen == Look.Title ? null : "1");
        Environment.SetEnvironmentVariable("ROTAMO_DEV_WINDOW", Screen switch
        {
            Look.MainMenu => SubForm.TYPE_MAIN_MENU.ToString(),
            Look.RecipeStock => SubForm.TYPE_RECIPE_STOCK.ToString(),
            _ => null,
        });
        backend_ = new UnthrottledBackend(new RaylibBackend());
        player_ = new Player(backend_, main.Program.BuildScene());
        player_.Open(new WindowSettings("bench", 480, 560, Resizable: false, Hidden: true));
        DateTime end = DateTime.UtcNow + GiveUp;
        int settled = 0;
        while (settled < Settle)
        {
            if (!player_.Step()) throw new InvalidOperationException("the game ended before its " + Screen);
            if (DateTime.UtcNow > end) throw new TimeoutException($"the {Screen} did not show within {GiveUp.TotalSeconds} s");
            if (Showing()) settled++;
        }
        long before = GL.SubmitCalls;
        player_.Step();
        Console.WriteLine($"// {Screen}: {GL.SubmitCalls - before} immediate submit calls a frame");
    }

    private bool Showing()
    {
        object? top = FormManager.GetInstance().GetTopForm();
        return Screen switch
        {
            Look.Title => top is TitleForm { draw_: > 0 },
            Look.MainMenu => top is SubForm { type_: SubForm.TYPE_MAIN_MENU },
            _ => top is SubForm { type_: SubForm.TYPE_RECIPE_STOCK },
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        player_?.Shutdown();
        Application.SetDataPath(null);
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }

    /// <summary>One frame of the look.</summary>
    [Benchmark]
    public bool Frame() => player_!.Step();

    public const string VERB = "window-profile";

    /// <summary>
    /// window-profile LOOK FRAMES [allocs]: the look's frames timed one by one outside the harness (for perf and
    /// for a quick look): the median and quartiles of a frame, its phases, the bytes it allocates and the submit
    /// calls; with "allocs", the types the runtime samples allocations of (one sample about every 100 KB).
    /// </summary>
    public static void Profile(string[] args)
    {
        var bench = new WindowFrameBench { Screen = Enum.Parse<Look>(args[1], true) };
        int frames = args.Length > 2 ? int.Parse(args[2]) : 500;
        bench.Setup();
        using AllocationSampler? sampler = args.Length > 3 && args[3] == "allocs" ? new AllocationSampler() : null;
        try
        {
            var times = new double[frames];
            long calls = GL.SubmitCalls, bytes = GC.GetAllocatedBytesForCurrentThread();
            UnthrottledBackend b = bench.backend_;
            b.Before = b.Drawing = b.Presenting = 0;
            for (int i = 0; i < frames; i++)
            {
                long t = System.Diagnostics.Stopwatch.GetTimestamp();
                b.Start();
                bench.Frame();
                times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Array.Sort(times);
            Console.WriteLine($"{bench.Screen}: median {times[frames / 2]:0.000} ms (quartiles {times[frames / 4]:0.000} … {times[frames * 3 / 4]:0.000}), " +
                              $"{(double)bytes / frames:0} B and {calls / frames} submit calls a frame");
            double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / frames;
            Console.WriteLine($"  mean a frame: {Ms(b.Before):0.000} ms input and update, {Ms(b.Drawing):0.000} ms drawing, {Ms(b.Presenting):0.000} ms presenting");
            sampler?.Print();
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>The runtime's allocation samples (GC AllocationTick events) by type name.</summary>
    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> types_ = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The GC keyword (1) at verbose level carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!e.EventName!.StartsWith("GCAllocationTick") || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i >= 0) types_.AddOrUpdate(e.Payload![i]?.ToString() ?? "?", 1, (_, n) => n + 1);
        }

        public void Print()
        {
            foreach (var kv in System.Linq.Enumerable.OrderByDescending(types_, kv => kv.Value)) Console.WriteLine($"  allocated: {kv.Key} ({kv.Value} samples)");
        }
    }

    /// <summary>The window's backend with the game's frame-rate cap left out, so that a frame costs what it draws.</summary>
    private sealed class UnthrottledBackend(IBackend inner) : IBackend
    {
        /// <summary>Stopwatch ticks spent so far before the frame's drawing (input, update), drawing, and presenting.</summary>
        public long Before, Drawing, Presenting;

        private long mark_;

        public string Name => inner.Name;
        public bool HasDisplay => inner.HasDisplay;
        public void Open(WindowSettings settings) => inner.Open(settings);
        public void Close() => inner.Close();
        public bool CloseRequested => inner.CloseRequested;
        public bool HasFocus => inner.HasFocus;
        // A hidden window still draws its frames.
        public bool Minimised => false;
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public float Dpi => inner.Dpi;
        public bool FullScreen => inner.FullScreen;
        public double Now => inner.Now;
        public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(0);
        public void SetVSync(bool on) => inner.SetVSync(false);
        public void SetWindowSize(int width, int height) => inner.SetWindowSize(width, height);
        public void SetFullScreen(bool on) { }
        public void PollInput(InputState input) => inner.PollInput(input);
        public void BeginFrame()
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            Before += now - mark_;
            inner.BeginFrame();
            mark_ = now;
        }

        public void EndFrame()
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            Drawing += now - mark_;
            inner.EndFrame();
            mark_ = System.Diagnostics.Stopwatch.GetTimestamp();
            Presenting += mark_ - now;
        }

        /// <summary>Starts a frame's clock (the first phase ends at <see cref="BeginFrame"/>).</summary>
        public void Start() => mark_ = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
