using System;
using TovinEngine;

namespace main;

/// <summary>The desktop entry point: builds the start scene and runs it in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!Platform.CheckDisplay()) return 1;
        // Two running copies would write the same saves: the second one says so and ends.
        if (!velmo.tovin.util.DataFolderLock.TryAcquire(Application.PersistentDataPath))
        {
            Console.Error.WriteLine($"{Application.ProductName} is already running.");
            return 1;
        }
        // Everything the console shows also goes to log.txt in the data folder.
        using LogFile? log = LogFile.Open(Application.PersistentDataPath);
        log?.Attach();
        // Square pixels: the game draws in the window's largest part at a whole scale, the rest a plain border.
        velmo.tovin.native.desktop.WindowPlacement.UseSquarePixels();
        // Dialogs, text entry and toasts are drawn in the game's own window.
        var ui = new velmo.tovin.native.desktop.DesktopUi();
        velmo.tovin.native.VelmoPlugin.Side = new velmo.tovin.native.DesktopSide(LaunchText(args)) { Ui = ui };
        form.GameForm.InstallPainters();
        Scene scene = BuildScene();
        var player = new Player(new RaylibBackend(), scene);
        ui.Attach(player);
        // For whoever measures: the frame's times over the finished picture.
        if (Environment.GetEnvironmentVariable("ROTAMO_FRAME_TIMES") == "on") player.FrameTimes = new FrameTimes();
        try
        {
            player.Run(new WindowSettings(Application.ProductName, 480, 560));
        }
        catch (InvalidOperationException e) when (!player.Finished && Player.Current == null)
        {
            Console.Error.WriteLine($"{Application.ProductName} could not open its window: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>The command line as one launch text, arguments with spaces in double quotes.</summary>
    internal static string LaunchText(string[] args)
    {
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++)
            parts[i] = args[i].Length == 0 || args[i].IndexOf(' ') >= 0 ? "\"" + args[i] + "\"" : args[i];
        return string.Join(" ", parts);
    }

    /// <summary>The start scene: the framework's root object and the application object.</summary>
    public static Scene BuildScene()
    {
        var scene = new Scene();
        scene.Add("VelmoFramework");
        Camera.Main = new Camera();
        scene.Add("main").AddComponent(new Main());
        return scene;
    }
}
