using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.native;
using Xunit;

namespace Tests.Support;

/// <summary>Tests that boot an application share its statics, so they run one at a time.</summary>
[CollectionDefinition("Application", DisableParallelization = true)]
public sealed class ApplicationCollection { }

/// <summary>Records what the bridge was asked to show.</summary>
public sealed class RecordingSide : Tests.native.ScriptedSide
{
    internal readonly List<(int type, string title, string msg, string? buttons)> dialogs = new();
    internal int answer = 1;

    public override int ShowDialog(int type, string title, string msg, string? buttons)
    {
        Called("showDialog", type, title, msg, buttons);
        dialogs.Add((type, title, msg, buttons));
        return answer;
    }

    protected override int AreaWidth => Screen.Width;
    protected override int AreaHeight => Screen.Height;
}

/// <summary>Runs an application object on the headless backend, one frame at a time.</summary>
public sealed class AppHarness : IDisposable
{
    internal readonly HeadlessBackend backend = new();
    internal readonly RecordingSide side = new();
    internal readonly Scene scene = new();
    internal readonly Player player;
    private readonly string dataPath_;
    // What the application loads goes with the harness.
    private readonly LoadedScope loaded_ = new();
    // The bridge's side and the booted package, as they were before the harness (a test may set another side).
    private readonly Swap globals_;

    /// <param name="window">A real window to run on instead of the headless backend (the raylib fixture's).</param>
    /// <param name="locale">The device locale the side reports, read during the start.</param>
    /// <param name="dataPath">The data folder to run in (a test's own file system), instead of a new temporary one.</param>
    public AppHarness(IApplication app, Action<Scene>? buildScene = null, IBackend? window = null, string[]? locale = null, string? dataPath = null)
    {
        if (locale != null) side.locale = locale;
        dataPath_ = dataPath ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rb-test-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(dataPath_);
        globals_ = Swap.Set<IAndroidSide>(() => VelmoPlugin.Side, side);
        VelmoPlugin.ResetCaches();
        // boot with the game's own configuration, as the game does
        ApplicationManager.RegisterPackage(typeof(global::main.Main).Assembly);
        globals_.And(() => ApplicationManager.currentAssemblyName, typeof(global::main.Main).Assembly.GetName().Name);
        // A browser opened by an earlier test's application must not delay this one's quit.
        globals_.And(() => velmo.tovin.ui.Canvas.lastOpenBrowserFrame_, -1);
        buildScene?.Invoke(scene);
        loaded_.Scene = scene;
        scene.Add("main").AddComponent(app);
        player = new Player(window ?? backend, scene);
        player.Open(new WindowSettings("test", 480, 800));
    }

    /// <summary>Runs up to <paramref name="frames"/> frames; false once the player has quit.</summary>
    public bool Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            bool going = player.Step();
            manager_ = velmo.tovin.FormManagerBase.GetInstance() ?? manager_;
            if (!going) return false;
        }
        return true;
    }

    // The form stack the application's frames ran on.
    private velmo.tovin.FormManagerBase? manager_;

    public void Dispose()
    {
        player.Shutdown();
        // The application's form stack goes with it: a headless game state of a later test must not push its
        // windows onto a stack whose frames no longer run (it would wait for them for ever).
        velmo.tovin.FormManagerBase.ForgetInstance(manager_);
        global::form.FormManager.ForgetInstance(manager_);
        loaded_.Dispose();
        globals_.Dispose();
        VelmoPlugin.ResetCaches();
        Application.SetDataPath(null);
        try { System.IO.Directory.Delete(dataPath_, true); } catch (System.IO.IOException) { }
    }
}
