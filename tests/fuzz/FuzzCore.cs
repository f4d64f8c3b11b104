using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Threading;

namespace Tests.fuzz;

/// <summary>
/// One reader as the fuzzer drives it: real files as seeds, the reader's call, the failure types the reader is
/// documented to throw, and what a successful read is then put through (a played game saved and loaded again, the
/// values read back). Everything runs on one thread of the fuzzer's own, set-up included.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Builds the seeds and what the reads need; called once, on the fuzzing thread.</summary>
    public abstract IReadOnlyList<byte[]> Setup();

    /// <summary>Text tokens worth putting into the seeds; none for a binary format.</summary>
    public virtual IEnumerable<string>? Tokens => null;

    /// <summary>The exception types the reader may throw for bad input (their subtypes too).</summary>
    public abstract Type[] Documented { get; }

    /// <summary>The reader's call on one input.</summary>
    public abstract void Read(byte[] input);

    /// <summary>After a read that succeeded: what was read is used as the game uses it; any exception is a fault.</summary>
    public virtual void AfterSuccess() { }

    public virtual void Dispose() { }
}

/// <summary>What the oracle found wrong with one input.</summary>
public sealed record FuzzFinding(string Kind, string Signature, string Detail, byte[] Input)
{
    /// <summary>A file name that stays the same for the same input.</summary>
    public string FileName => Kind + "-" + Convert.ToHexString(SHA1.HashData(Input))[..12].ToLowerInvariant() + ".bin";
}

/// <summary>
/// The oracle: a read may end only in one of the reader's documented failure types; no call may take more than
/// <see cref="CpuLimit"/> of the thread's own processor time nor allocate <see cref="AllocationLimit"/> or more;
/// and after a read that succeeds, the follow-up must succeed under the same limits.
/// <para>Both limits are measured on the fuzzing thread alone, so neither other tests nor a busy machine move them:
/// the time is the thread's processor time (a hang guard, not a speed check: a reader of these sizes needs
/// milliseconds, and a loop that never ends is caught long before the limit is near a real read), the memory is
/// what the thread allocated (<see cref="GC.GetAllocatedBytesForCurrentThread"/>). A call that blocks without
/// using the processor is caught by the wall-clock watchdog of <see cref="FuzzSession"/>.</para>
/// </summary>
public static class FuzzOracle
{
    public static readonly TimeSpan CpuLimit = TimeSpan.FromSeconds(2);
    public const long AllocationLimit = 64L << 20;

    /// <summary>The documented failure that ended the thread's last read, if any.</summary>
    [ThreadStatic] public static Exception? LastRefusal;

    public static FuzzFinding? Check(FuzzTarget target, byte[] input) => Check(target, input, out _);

    /// <param name="succeeded">Whether the read succeeded (and so the follow-up ran).</param>
    public static FuzzFinding? Check(FuzzTarget target, byte[] input, out bool succeeded)
    {
        LastRefusal = null;
        FuzzFinding? found = Measure(target, input, "read", () => target.Read(input), out succeeded);
        if (found != null || !succeeded) return found;
        return Measure(target, input, "after", target.AfterSuccess, out _, afterRead: true);
    }

    private static FuzzFinding? Measure(FuzzTarget target, byte[] input, string step, Action call, out bool succeeded, bool afterRead = false)
    {
        succeeded = false;
        Exception? thrown = null;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan cpu = ThreadCpu.Now();
        try
        {
            call();
            succeeded = true;
        }
        catch (Exception e)
        {
            thrown = e;
        }
        TimeSpan spent = ThreadCpu.Now() - cpu;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (thrown is OutOfMemoryException or InsufficientExecutionStackException)
            return new FuzzFinding("memory", step + ":" + thrown.GetType().Name, thrown.ToString(), input);
        if (thrown != null && (afterRead || !target.Documented.Any(t => t.IsInstanceOfType(thrown))))
            return new FuzzFinding(afterRead ? "after" : "type", step + ":" + Signature(thrown), thrown.ToString(), input);
        if (thrown != null) LastRefusal = thrown;
        if (spent > CpuLimit)
            return new FuzzFinding("slow", step, $"{step} took {spent.TotalSeconds:0.00} s of processor time", input);
        if (allocated >= AllocationLimit)
            return new FuzzFinding("memory", step, $"{step} allocated {allocated >> 20} MiB", input);
        return null;
    }

    /// <summary>The exception's type and the method it came from, so that one fault found many times counts once.</summary>
    public static string Signature(Exception e)
    {
        Exception inner = e;
        while (inner.InnerException != null && inner is not IOException) inner = inner.InnerException;
        var frame = new StackTrace(inner, false).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("System", StringComparison.Ordinal) == false);
        string where = frame?.GetMethod() is { } m ? m.DeclaringType?.Name + "." + m.Name : "?";
        return (inner == e ? "" : e.GetType().Name + "/") + inner.GetType().Name + "@" + where;
    }
}

/// <summary>The calling thread's processor time (Linux and the BSDs; elsewhere the process's, which is coarser).</summary>
internal static class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out Timespec t) == 0)
            return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
        return Process.GetCurrentProcess().TotalProcessorTime;
    }
}

/// <summary>What one run of a target did.</summary>
public sealed class FuzzReport
{
    public string Target = "";
    public long Execs, Succeeded;
    public readonly Dictionary<string, (int Count, FuzzFinding First)> Findings = new();
    /// <summary>How often each documented failure ended a read (type and where), for the report.</summary>
    public readonly Dictionary<string, long> Refusals = new();
    public TimeSpan Elapsed;

    public void Add(FuzzFinding f)
    {
        Findings[f.Signature] = Findings.TryGetValue(f.Signature, out var had) ? (had.Count + 1, had.First) : (1, f);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append($"{Target}: {Execs} execs in {Elapsed.TotalSeconds:0} s, {Succeeded} read, {Findings.Count} distinct findings");
        foreach (var (sig, (count, first)) in Findings)
            sb.Append($"\n  {first.Kind} ×{count}: {sig} ({first.FileName})\n    {first.Detail.Split('\n')[0]}");
        return sb.ToString();
    }
}

/// <summary>
/// Runs a target on a thread of its own: the set-up, then inputs until told to stop, each through the oracle.
/// A call that does not come back within <see cref="Watchdog"/> of wall-clock time is a hang: the input is kept
/// and the run ends there (the stuck thread is a background thread and goes with the process).
/// </summary>
public sealed class FuzzSession
{
    public static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(60);

    /// <summary>Keeps at most this many inputs of one fault.</summary>
    private const int KeepPerSignature = 3;

    private readonly Func<FuzzTarget> make_;
    private readonly string? findings_;
    private byte[]? current_;
    private long started_;

    /// <param name="findingsFolder">Where findings are written as files (one folder per target), or none.</param>
    public FuzzSession(Func<FuzzTarget> make, string? findingsFolder)
    {
        make_ = make;
        findings_ = findingsFolder;
    }

    /// <summary>Mutated inputs from the seeds until <paramref name="goOn"/> says stop (it is given the executions so far).</summary>
    public FuzzReport Run(int seed, Func<long, bool> goOn) =>
        OnThread((target, seeds, report) =>
        {
            var mutator = new Mutator(seed, seeds, target.Tokens);
            foreach (byte[] s in seeds) Exec(target, s, report);
            while (goOn(report.Execs)) Exec(target, mutator.Next(), report);
        });

    /// <summary>The given inputs as they stand (the regression files).</summary>
    public FuzzReport Replay(IEnumerable<byte[]> inputs) =>
        OnThread((target, _, report) =>
        {
            foreach (byte[] input in inputs) Exec(target, input, report);
        });

    private FuzzReport OnThread(Action<FuzzTarget, IReadOnlyList<byte[]>, FuzzReport> body)
    {
        var report = new FuzzReport();
        Exception? failed = null;
        var clock = Stopwatch.StartNew();
        var thread = new Thread(() =>
        {
            try
            {
                using FuzzTarget target = make_();
                report.Target = target.Name;
                IReadOnlyList<byte[]> seeds = target.Setup();
                body(target, seeds, report);
            }
            catch (Exception e)
            {
                failed = e;
            }
        }, 64 << 20) { IsBackground = true, Name = "fuzz" };
        thread.Start();
        while (!thread.Join(200))
        {
            long since = Interlocked.Read(ref started_);
            if (since != 0 && Stopwatch.GetElapsedTime(since) > Watchdog)
            {
                byte[] input = Volatile.Read(ref current_) ?? Array.Empty<byte>();
                var hang = new FuzzFinding("hang", "hang", $"a call did not return within {Watchdog.TotalSeconds:0} s", input);
                report.Add(hang);
                Keep(report, hang);
                report.Elapsed = clock.Elapsed;
                return report;
            }
        }
        if (failed != null) throw new InvalidOperationException("the fuzz target " + report.Target + " failed outside its reads", failed);
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private void Exec(FuzzTarget target, byte[] input, FuzzReport report)
    {
        Volatile.Write(ref current_, input);
        Interlocked.Exchange(ref started_, Stopwatch.GetTimestamp());
        FuzzFinding? f = FuzzOracle.Check(target, input, out bool succeeded);
        Interlocked.Exchange(ref started_, 0);
        report.Execs++;
        if (succeeded) report.Succeeded++;
        if (FuzzOracle.LastRefusal is { } refused)
        {
            string sig = FuzzOracle.Signature(refused);
            report.Refusals[sig] = report.Refusals.GetValueOrDefault(sig) + 1;
        }
        if (f == null) return;
        report.Add(f);
        Keep(report, f);
    }

    private void Keep(FuzzReport report, FuzzFinding f)
    {
        if (findings_ == null || report.Findings[f.Signature].Count > KeepPerSignature) return;
        string folder = Path.Combine(findings_, report.Target);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, f.FileName), f.Input);
        File.WriteAllText(Path.Combine(folder, Path.ChangeExtension(f.FileName, ".txt")), f.Signature + "\n" + f.Detail + "\n");
    }
}
