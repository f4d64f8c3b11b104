using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Xunit;

namespace Tests.Support;

/// <summary>
/// Records the private sound server's null sink (its monitor: everything played into it) from the moment it is
/// made: 16-bit stereo at <see cref="Rate"/>, read by PulseAudio's parec. ./test starts the server
/// (scripts/with-sound-server) and names the sink in ROTAMO_SOUND_SINK.
/// </summary>
public sealed class SinkRecorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process parec_;
    private readonly Thread reader_;
    // Room for two minutes from the start: a growing list would allocate large blocks, and a collection of the
    // whole heap, while sound plays.
    private readonly List<short> samples_ = new(2 * Rate * 120);
    private readonly object lock_ = new();
    private string? failure_;

    /// <summary>The sink tests may record, or null.</summary>
    public static string? Sink => Environment.GetEnvironmentVariable("ROTAMO_SOUND_SINK") is { Length: > 0 } s ? s : null;

    /// <summary>Why nothing can be recorded here, or null when a private sound server is running.</summary>
    public static string? Problem =>
        Sink != null ? null
        : "no private sound server to record (./test starts one with scripts/with-sound-server)"
          + (Environment.GetEnvironmentVariable("ROTAMO_SOUND_PROBLEM") is { Length: > 0 } p ? ": " + p : "");

    public SinkRecorder()
    {
        string sink = Sink ?? throw new InvalidOperationException(Problem);
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "--device=" + sink + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=2", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        parec_ = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        reader_ = new Thread(Read) { IsBackground = true, Name = "sink recorder" };
        reader_.Start();
        // The monitor sends silence while nothing plays: the first bytes say the recording runs.
        var clock = Stopwatch.StartNew();
        while (Frames == 0)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10) || parec_.HasExited)
            {
                string why = failure_ ?? (parec_.HasExited ? parec_.StandardError.ReadToEnd().Trim() : "it still runs");
                Dispose();
                Assert.Fail($"the sink's monitor sent nothing within 10 s ({why})");
            }
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// The longest time between two calls of a <see cref="Record"/> pump so far: a stall of the test's own
    /// thread that long starves a stream whatever the engine does.
    /// </summary>
    public TimeSpan LongestPause { get; set; }

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames
    {
        get { lock (lock_) return samples_.Count / 2; }
    }

    /// <summary>
    /// Calls <paramref name="pump"/> (the game's frame: it feeds the streams) every 10 ms until
    /// <paramref name="seconds"/> more have been recorded; fails when the recording stalls.
    /// </summary>
    public void Record(double seconds, Action pump)
    {
        int until = Frames + (int)(seconds * Rate);
        var clock = Stopwatch.StartNew();
        TimeSpan limit = TimeSpan.FromSeconds(seconds + 10), last = TimeSpan.Zero;
        while (Frames < until)
        {
            Assert.True(clock.Elapsed < limit, $"the recording stalled: {Frames} of {until} frames after {clock.Elapsed.TotalSeconds:0.0} s" + (failure_ != null ? ": " + failure_ : ""));
            pump();
            TimeSpan now = clock.Elapsed;
            if (now - last > LongestPause) LongestPause = now - last;
            last = now;
            Thread.Sleep(10);
        }
    }

    /// <summary>Left and right of frames <paramref name="from"/> on, as −1 … 1.</summary>
    public (float[] Left, float[] Right) Take(int from, int count = -1)
    {
        lock (lock_)
        {
            int frames = samples_.Count / 2;
            if (count < 0) count = frames - from;
            if (from < 0 || from + count > frames) throw new ArgumentOutOfRangeException(nameof(count), $"{frames} frames recorded");
            var left = new float[count];
            var right = new float[count];
            for (int i = 0; i < count; i++)
            {
                left[i] = samples_[2 * (from + i)] / 32768f;
                right[i] = samples_[2 * (from + i) + 1] / 32768f;
            }
            return (left, right);
        }
    }

    private void Read()
    {
        try
        {
            Stream s = parec_.StandardOutput.BaseStream;
            var buffer = new byte[8192];
            int carry = -1;
            while (true)
            {
                int n = s.Read(buffer, 0, buffer.Length);
                if (n <= 0) return;
                lock (lock_)
                {
                    int i = 0;
                    if (carry >= 0)
                    {
                        samples_.Add((short)(carry | (buffer[0] << 8)));
                        carry = -1;
                        i = 1;
                    }
                    for (; i + 1 < n; i += 2) samples_.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                    if (i < n) carry = buffer[i];
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            failure_ = e.Message;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!parec_.HasExited) parec_.Kill();
            parec_.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        reader_.Join(TimeSpan.FromSeconds(5));
        parec_.Dispose();
    }
}
