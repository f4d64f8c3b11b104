using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The temporary folder of one run of parts (bench -- ratios, bench -- dry): every part process gets it as its
/// TMPDIR, so the data folders, virtual displays' files and runtime files the parts make land in it, and it goes
/// when the run ends, whether the parts ended well, failed or were killed, and when the run itself is stopped by
/// a signal (the parts still running are killed first). A folder left by a run that was killed outright (SIGKILL)
/// is removed by the next run, once no process of that run is left.
/// </summary>
internal sealed class RunFolder : IDisposable
{
    private const string Prefix = "rotamo-run-";

    private readonly List<Process> running_ = new();
    private readonly PosixSignalRegistration[] signals_;
    private readonly object disposing_ = new();
    private bool disposed_, removed_;

    public string Path { get; }

    public RunFolder(string kind)
    {
        string tmp = System.IO.Path.GetTempPath();
        RemoveStale(tmp);
        Path = System.IO.Path.Combine(tmp, $"{Prefix}{kind}-{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..6]}");
        Directory.CreateDirectory(Path);
        AppDomain.CurrentDomain.ProcessExit += OnExit;
        // A run stopped by Ctrl+C, a hang-up or kill ends its parts and removes the folder, then stops as asked.
        signals_ = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stopped(c, 2)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stopped(c, 15)),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => Stopped(c, 1)),
        };
    }

    /// <summary>Starts a part with this folder as its temporary folder; it is killed if the run stops first.</summary>
    public Process? Start(ProcessStartInfo psi)
    {
        psi.Environment["TMPDIR"] = Path;
        lock (running_)
        {
            if (disposed_) return null;
            Process? p = Process.Start(psi);
            if (p != null) running_.Add(p);
            return p;
        }
    }

    /// <summary>The part has ended (or was killed); the run no longer minds it.</summary>
    public void Ended(Process p)
    {
        lock (running_) running_.Remove(p);
    }

    /// <summary>How a part ended: its exit code (-1 when it was stopped or never started), every line it printed, and why it failed.</summary>
    public sealed record Outcome(int ExitCode, IReadOnlyList<string> Lines, string? Failure)
    {
        /// <summary>Its last <paramref name="n"/> lines.</summary>
        public string[] Last(int n) => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Skip(Lines, Math.Max(0, Lines.Count - n)));
    }

    /// <summary>
    /// Runs a part to its end, what it prints on both streams read as it comes, and stops it (its whole tree) when it
    /// takes longer than <paramref name="limit"/>.
    /// </summary>
    public Outcome Run(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        var lines = new List<string>();
        Process? started;
        try { started = Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { return new Outcome(-1, lines, "it could not start: " + e.Message); }
        if (started == null) return new Outcome(-1, lines, "the run was stopping");
        using Process p = started;
        using var outEnded = new System.Threading.ManualResetEventSlim();
        using var errEnded = new System.Threading.ManualResetEventSlim();
        void Add(string? line, System.Threading.ManualResetEventSlim ended)
        {
            if (line == null) ended.Set();
            else lock (lines) lines.Add(line);
        }
        p.OutputDataReceived += (_, e) => Add(e.Data, outEnded);
        p.ErrorDataReceived += (_, e) => Add(e.Data, errEnded);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!p.WaitForExit(limit))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit(TimeSpan.FromSeconds(10));
                lock (lines) return new Outcome(-1, lines.ToArray(), $"it did not end within {limit.TotalSeconds:0} s and was stopped");
            }
            // Its last lines are read once both streams have ended.
            bool ended = outEnded.Wait(TimeSpan.FromSeconds(10)) & errEnded.Wait(TimeSpan.FromSeconds(10));
            lock (lines)
            {
                if (!ended) return new Outcome(-1, lines.ToArray(), "its output did not end with it");
                return new Outcome(p.ExitCode, lines.ToArray(), p.ExitCode == 0 ? null : $"it ended with exit code {p.ExitCode}");
            }
        }
        finally
        {
            Ended(p);
        }
    }

    private void OnExit(object? sender, EventArgs e) => Dispose();

    private void Stopped(PosixSignalContext context, int number)
    {
        context.Cancel = true;
        Dispose();
        Console.Error.WriteLine($"stopped by signal {number}: the parts still running were ended and the run's temporary folder removed");
        Environment.Exit(128 + number);
    }

    /// <summary>Ends the parts still running and what they left running, then removes the folder; a second caller waits for the first.</summary>
    public void Dispose()
    {
        lock (disposing_)
        {
            if (removed_) return;
            Process[] left;
            lock (running_)
            {
                disposed_ = true;
                left = running_.ToArray();
                running_.Clear();
            }
            foreach (Process p in left)
            {
                try
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                    p.WaitForExit(TimeSpan.FromSeconds(10));
                }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
            }
            EndLeftOver(Path);
            Remove(Path);
            removed_ = true;
        }
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        foreach (PosixSignalRegistration s in signals_) s.Dispose();
    }

    /// <summary>
    /// Ends what the parts started and left running with this folder on its command line: a virtual display whose
    /// xvfb-run was killed, say, which names its authority file in the folder.
    /// </summary>
    private static void EndLeftOver(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] pids;
        try { pids = Directory.GetDirectories("/proc"); }
        catch (IOException) { return; }
        foreach (string dir in pids)
        {
            if (!int.TryParse(System.IO.Path.GetFileName(dir), out int pid) || pid == Environment.ProcessId) continue;
            string cmdline;
            try { cmdline = File.ReadAllText(System.IO.Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (!cmdline.Contains(folder, StringComparison.Ordinal)) continue;
            try
            {
                using Process p = Process.GetProcessById(pid);
                p.Kill(entireProcessTree: true);
                p.WaitForExit(TimeSpan.FromSeconds(5));
            }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
            catch (System.ComponentModel.Win32Exception) { }
        }
    }

    /// <summary>Removes the folder, trying again a few times while what the parts left in it settles.</summary>
    private static void Remove(string folder)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            try
            {
                Directory.Delete(folder, true);
                return;
            }
            catch (DirectoryNotFoundException) { return; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            System.Threading.Thread.Sleep(200);
        }
    }

    /// <summary>The folders of earlier runs whose process is gone.</summary>
    private static void RemoveStale(string tmp)
    {
        string[] folders;
        try { folders = Directory.GetDirectories(tmp, Prefix + "*"); }
        catch (IOException) { return; }
        foreach (string folder in folders)
        {
            string[] parts = System.IO.Path.GetFileName(folder).Split('-');
            if (parts.Length < 5 || !int.TryParse(parts[3], out int pid) || pid == Environment.ProcessId) continue;
            if (!Alive(pid)) Remove(folder);
        }
    }

    private static bool Alive(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid);
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }
}
