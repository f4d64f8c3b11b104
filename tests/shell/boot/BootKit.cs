using System;
using System.Reflection;
using form;
using main;
using surface;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>
/// The game started as the player starts it, on the headless backend over the packaged content: a fresh game
/// state with a window, a fresh data folder, the frame loop stepped by the test.
/// </summary>
public sealed class BootKit : IDisposable
{
    internal readonly FormManager fm;
    internal readonly Main app;
    internal readonly AppHarness h;
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.BootReadResource).AndKeep(() => TitleForm.NewGameForm).AndKeep(() => GameTestSeams.TitleNamePanel);
    // The game form sets the depth precision of the whole drawing layer; the tests after this one draw at defaults.
    private readonly float lowDepthScaling_ = Offscreen.GetLowDepthScaling();
    private readonly Swap depthBits_ = Swap.Keep(() => Graphics.DepthBits).AndKeep(() => Offscreen.DepthBits);

    /// <summary>
    /// A fresh game state for a test that starts the game itself: the state of earlier tests (headless ones too) is
    /// put aside for the scope's length, and when it ends exactly what stood there before comes back, none where
    /// there was none. The game state, the view, the pad and the surfaces this test made go with it, and the
    /// language it chose is chosen afresh, so a later test (one that draws, say) never meets a view laid out for
    /// this test's window, this test's game or its language. The game's random draws run on one seed meanwhile.
    /// </summary>
    public sealed class FreshState : IDisposable
    {
        // The surfaces the game makes are singletons too: the next test gets back the ones it would have had.
        private static readonly FieldInfo[] Singletons =
        {
            StateField, HeadlessField,
            typeof(GameView).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!,
            typeof(GamePad).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!,
            typeof(SurfaceManager).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!,
        };

        private readonly object?[] saved_ = Array.ConvertAll(Singletons, f => f.GetValue(null));
        private readonly Swap globals_ = new();

        public FreshState()
        {
            foreach (FieldInfo f in Singletons) f.SetValue(null, f == HeadlessField ? false : null);
            globals_.And(() => AppData.CreateTitleForm, null);
            // The canvas hands input and layout to the surfaces of the game that started last.
            Canvas canvas = Canvas.GetInstance();
            velmo.tovin.surface.SurfaceManagerBase? surfaces = canvas.GetSurfaceManager();
            canvas.SetSurfaceManager(null);
            globals_.And(() => canvas.SetSurfaceManager(surfaces));
            // The device's locale and the language chosen for it are kept until the process ends: a new game reads
            // its own device's locale and chooses again.
            object? locale = LocaleField.GetValue(null);
            LocaleField.SetValue(null, null);
            globals_.And(() => LocaleField.SetValue(null, locale));
            velmo.tovin.util.Language.InitStaticFields();
            // The game's draws (who comes into the shop, where they walk, what they find) follow one seed, the
            // title's seed from the clock included, so a test that fails fails again.
            globals_.And(() => AppData.RandomSource, (game.IRandom?)new ReplayRandom(Seed));
        }

        /// <summary>The seed of the game's draws in every test that starts the game.</summary>
        public const int Seed = 20261230;

        private static readonly FieldInfo LocaleField =
            typeof(java.util.JLocale).GetField("defaultLocale", BindingFlags.NonPublic | BindingFlags.Static)!;

        public void Dispose()
        {
            for (int i = 0; i < Singletons.Length; i++) Singletons[i].SetValue(null, saved_[i]);
            globals_.Dispose();
            velmo.tovin.util.Language.InitStaticFields();
        }
    }

    /// <summary>
    /// No game view for the scope's length: a test of what a form does without a laid-out view is not to see the
    /// view an earlier test left behind. The view comes back afterwards.
    /// </summary>
    public sealed class NoView : IDisposable
    {
        private static readonly FieldInfo ViewField = typeof(GameView).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!;
        private readonly object? saved_ = ViewField.GetValue(null);

        public NoView() => ViewField.SetValue(null, null);

        public void Dispose() => ViewField.SetValue(null, saved_);
    }

    private static readonly FieldInfo StateField = typeof(AppData).GetField("apdat_", BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly FieldInfo HeadlessField = typeof(AppData).GetField("headless_", BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly FreshState state_ = new();
    // The game made before the harness starts (its form manager and application object) goes with the kit too.
    private readonly LoadedScope loaded_ = new();

    public BootKit(Func<int, int, byte[]?>? readResource = null, string? supportAddress = null, TovinEngine.IBackend? window = null,
        string[]? locale = null, string? dataPath = null)
    {
        if (readResource != null) GameTestSeams.BootReadResource = readResource;
        globals_.And(() => SpForm.Address, () => supportAddress);
        fm = new FormManager();
        app = new Main();
        h = new AppHarness(app, null, window, locale, dataPath);
    }


    public AppData State => AppData.GetInstance();

    public FormBase? Top => fm.GetTopForm();

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 30 s or when the game quits.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        DateTime giveUp = DateTime.UtcNow + Waits.Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, what + " did not happen within 30 s");
            Assert.True(h.Step(), "the game quit before " + what);
            System.Threading.Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the game has ended (no form left) or fails after 30 s.</summary>
    public void StepUntilEnd(string what)
    {
        DateTime giveUp = DateTime.UtcNow + Waits.Patience;
        while (h.Step())
        {
            if (fm.GetFormsNum() == 0 || app.IsTermination()) return;
            Assert.True(DateTime.UtcNow < giveUp, what + " did not happen within 30 s");
            System.Threading.Thread.Sleep(1);
        }
    }

    public TitleForm BootToTitle()
    {
        StepUntil(() => Top is TitleForm, "the title");
        h.Step(2);
        return (TitleForm)Top!;
    }

    /// <summary>A key pressed for one frame and released in the next, so that the next press is a new one.</summary>
    public void Press(int key)
    {
        Canvas.GetInstance().KeyClick(key);
        h.Step(2);
    }

    public void Dispose()
    {
        h.Dispose();
        globals_.Dispose();
        Offscreen.SetLowDepthScaling(lowDepthScaling_);
        depthBits_.Dispose();
        loaded_.Dispose();
        state_.Dispose();
    }
}
