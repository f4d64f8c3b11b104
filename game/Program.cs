using System;
using TovinEngine;
using velmo.tovin.util;

namespace main;

/// <summary>The desktop entry point: builds the start scene and runs it in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Ctrl+C, a kill, a logout: the game closes as when its window is closed.
        QuitSignals.Install();
        if (!Platform.CheckDisplay()) return 1;
        form.BootForm.ResetDamagedSystemRecord = Array.IndexOf(args, form.BootForm.RESET_SYSTEM_RECORD) >= 0;
        string? data = CheckDataFolder();
        if (data == null) return 1;
        // Everything the console shows also goes to log.txt in the data folder.
        using LogFile? log = LogFile.Open(data);
        log?.Attach();
        NoteWhoCanRead(data);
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
        if (QuitSignals.Received == 0) return Application.ExitCode;
        string stopped = $"{Application.ProductName} was stopped by {QuitSignals.Name(QuitSignals.Received)}.";
        Debug.LogDetails(stopped, LogLevel.Info);
        Debug.Tell(stopped);
        return QuitSignals.ExitCode;
    }

    /// <summary>
    /// The data folder, once it is known to be writable and this copy holds its lock; otherwise one plain line says
    /// what is wrong and what to do, and the answer is null.
    /// </summary>
    internal static string? CheckDataFolder()
    {
        string data;
        try
        {
            data = Application.PersistentDataPath;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{Application.ProductName} cannot place its data folder: {e.Message}. Set XDG_DATA_HOME to a writable folder and start again.");
            return null;
        }
        string? problem = DataFolder.CheckWritable(data, "rs");
        // Two running copies would write the same saves: the second one says so and ends.
        if (problem == null)
        {
            switch (DataFolderLock.Acquire(data, out string reason))
            {
                case DataFolderLock.Outcome.Held:
                    return data;
                case DataFolderLock.Outcome.HeldElsewhere:
                    Console.Error.WriteLine($"{Application.ProductName} is already running.");
                    return null;
                default:
                    problem = reason;
                    break;
            }
        }
        Console.Error.WriteLine($"{Application.ProductName} cannot write its data folder {data}: {problem}. " +
                                "Make the folder writable (or set XDG_DATA_HOME to a writable folder) and start again.");
        return null;
    }

    /// <summary>
    /// Says once, in the log, when users other than its owner can read the data folder: its mode is the owner's
    /// choice and stays, and what the game writes in it is the owner's alone all the same.
    /// </summary>
    internal static void NoteWhoCanRead(string data)
    {
        if (!DataFolder.OthersMayRead(data)) return;
        Debug.Log($"[data] other users can read the data folder {data} (mode {DataFolder.ModeText(data)}); " +
                  "the game leaves its mode as it is, and what it writes there only the owner can read");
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
