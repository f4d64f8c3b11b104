using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace TovinEngine;

/// <summary>
/// The system's quit signals (SIGINT, SIGTERM, SIGHUP) as the desktop's own close: the first one asks the player to
/// close as the window's close button does, at the next frame, so the application saves first and ends as it
/// always ends; the process then exits with 128 + the signal. A second signal quits at once, saving nothing more,
/// once a write of a file under way has finished.
/// </summary>
public static class QuitSignals
{
    private static int received_;
    private static int pending_;
    private static int count_;
    private static PosixSignalRegistration?[]? registrations_;

    /// <summary>
    /// Held by a write of a record or the preferences from its first byte to its rename, so that a quit at once
    /// never cuts one short.
    /// </summary>
    public static readonly object WriteGate = new();

    /// <summary>The most a quit at once waits for a write under way.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(5);

    /// <summary>The first quit signal received, or 0.</summary>
    public static int Received => Volatile.Read(ref received_);

    /// <summary>The exit code for the end of a run: 128 + the signal when one stopped it, else 0.</summary>
    public static int ExitCode => Received == 0 ? 0 : 128 + Received;

    /// <summary>The signal's name ("SIGTERM").</summary>
    public static string Name(int signal) => signal switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        15 => "SIGTERM",
        _ => "signal " + signal,
    };

    /// <summary>Takes the signals over from the system's default, which ends the process at once. Unix only.</summary>
    public static void Install()
    {
        if (registrations_ != null || OperatingSystem.IsWindows()) return;
        registrations_ = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        };
    }

    /// <summary>Gives the signals back to the system's default (tests).</summary>
    public static void Uninstall()
    {
        if (registrations_ == null) return;
        foreach (PosixSignalRegistration? r in registrations_) r?.Dispose();
        registrations_ = null;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        int signal = SignalNumber(context.Signal);
        if (Interlocked.Increment(ref count_) == 1)
        {
            Request(signal);
            return;
        }
        QuitAtOnce(signal);
    }

    /// <summary>The first signal: a close request for the next frame. Tests call it to stand for a signal.</summary>
    public static void Request(int signal)
    {
        Interlocked.CompareExchange(ref received_, signal, 0);
        Volatile.Write(ref pending_, 1);
        Debug.Log($"[engine] {Name(signal)}: the game closes as when its window is closed");
    }

    /// <summary>Whether a signal asked for a close since the last call; the player asks once a frame.</summary>
    public static bool TakeCloseRequest() => Interlocked.Exchange(ref pending_, 0) == 1;

    /// <summary>Forgets what was received (tests).</summary>
    public static void Reset()
    {
        Volatile.Write(ref received_, 0);
        Volatile.Write(ref pending_, 0);
        Volatile.Write(ref count_, 0);
    }

    /// <summary>The second signal: the write under way finishes, the log is closed, the process ends.</summary>
    private static void QuitAtOnce(int signal)
    {
        bool gate = Monitor.TryEnter(WriteGate, WriteWait);
        try
        {
            Debug.Tell($"{Application.ProductName} was stopped at once by a second {Name(signal)}; nothing more was saved.");
            Debug.File?.Dispose();
            Environment.Exit(128 + signal);
        }
        finally
        {
            if (gate) Monitor.Exit(WriteGate);
        }
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal,
    };
}
