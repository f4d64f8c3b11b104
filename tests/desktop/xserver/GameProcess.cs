using System;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;

namespace Tests.desktop.xserver;

/// <summary>
/// The built game (the Release output of game/) started as a player starts it, in a display of its own and with a
/// data folder of its own (XDG_DATA_HOME), and what can be seen of it from outside: its window, its exit code, its
/// log file and its saves.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process_;
    private readonly StringBuilder output_ = new();
    private ulong window_;

    public readonly XServer X;

    /// <summary>The folder XDG_DATA_HOME names; the game keeps its own folder inside it.</summary>
    public readonly string DataHome;

    private GameProcess(XServer x, string dataHome, Process process)
    {
        X = x;
        DataHome = dataHome;
        process_ = process;
    }

    /// <summary>The game's executable as the Release build leaves it, or null when it has not been built.</summary>
    public static string? Executable()
    {
        // tests/bin/<configuration>/<framework>/ → the project's root
        DirectoryInfo? dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 4 && dir != null; i++) dir = dir.Parent;
        if (dir == null) return null;
        string framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        string path = Path.Combine(dir.FullName, "game", "bin", "Release", framework, "RotamoBay");
        return File.Exists(path) ? path : null;
    }

    /// <summary>The game's own folder in the data folder (where its log and record stores are).</summary>
    public string GameFolder => Path.Combine(DataHome, "RotamoBay");

    public string LogFile => Path.Combine(GameFolder, "log.txt");

    public int Id => process_.Id;

    /// <summary>Starts the game on <paramref name="x"/> with the data folder <paramref name="dataHome"/> (made when missing).</summary>
    public static GameProcess Start(XServer x, string dataHome)
    {
        string exe = Executable() ?? throw new InvalidOperationException(
            "the game is not built: no Release build of game/ beside the tests (./test builds it; or dotnet build RotamoBay.slnx -c Release)");
        Directory.CreateDirectory(dataHome);
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataHome,
        };
        info.Environment["DISPLAY"] = x.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_DATA_HOME"] = dataHome;
        // A player's English desktop, whatever the test run's own locale
        info.Environment.Remove("LC_ALL");
        info.Environment["LC_MESSAGES"] = "en_US.UTF-8";
        info.Environment["LANG"] = "en_US.UTF-8";
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var game = new GameProcess(x, dataHome, process);
        process.OutputDataReceived += (_, e) => game.Heard(e.Data);
        process.ErrorDataReceived += (_, e) => game.Heard(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    private void Heard(string? line)
    {
        if (line == null) return;
        lock (output_) output_.AppendLine(line);
    }

    /// <summary>What the game printed so far.</summary>
    public string Output
    {
        get { lock (output_) return output_.ToString(); }
    }

    public string Log => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    public bool HasExited => process_.HasExited;

    /// <summary>The game's window, once it is shown; fails when it is not within the time.</summary>
    public ulong Window
    {
        get
        {
            if (window_ != 0) return window_;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                if (process_.HasExited) throw new InvalidOperationException("the game ended before its window showed (exit code " + process_.ExitCode + "): " + Output);
                ulong w = X.WindowOf(process_.Id);
                if (w != 0 && X.Geometry(w).viewable)
                {
                    window_ = w;
                    return w;
                }
                Thread.Sleep(50);
            }
            throw new TimeoutException("the game's window did not show within 60 s: " + Output);
        }
    }

    /// <summary>The window's pixels now (waiting while it is not shown, up to the time).</summary>
    public Picture Shot()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Picture? p = X.Read(Window);
            if (p != null) return p;
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the game's window could not be read within 10 s");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the game to end; its exit code, or null when it is still running after the time.</summary>
    public int? WaitForExit(TimeSpan patience)
    {
        if (!process_.WaitForExit(patience)) return null;
        // the rest of its output
        process_.WaitForExit(TimeSpan.FromSeconds(5));
        return process_.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process_.HasExited)
            {
                process_.Kill();
                process_.WaitForExit(TimeSpan.FromSeconds(10));
            }
        }
        catch (InvalidOperationException) { }
        process_.Dispose();
    }
}
