using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>
/// The frame-time display for whoever measures: a small panel the player draws over the finished picture, after
/// every form and overlay, with the frame's CPU time (the whole process: every thread, the GL driver's included),
/// its update and draw times on the game's thread and the bytes that thread allocated, each the mean over the last
/// half second (so that the figures can be read and a still screen stays still between refreshes). It takes no
/// input and is drawn by no form.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>How often the figures are refreshed, in seconds.</summary>
    public const double Period = 0.5;

    private long frameStart_, updateEnd_, drawStart_;
    private long updateTicks_, drawTicks_;
    private long bytesAtStart_, bytes_, ownBytes_;
    private TimeSpan cpuAtStart_, cpu_;
    private int frames_;
    private double periodStart_ = double.NaN;
    private string text_ = "frame times: measuring";

    /// <summary>What the panel shows now (one line).</summary>
    public string Text => text_;

    /// <summary>A frame starts (before its input).</summary>
    internal void FrameStarted(double now)
    {
        long t = Stopwatch.GetTimestamp();
        TimeSpan cpu = ProcessCpu();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (frameStart_ != 0)
        {
            cpu_ += cpu - cpuAtStart_;
            bytes_ += bytes - bytesAtStart_;
            frames_++;
        }
        frameStart_ = t;
        cpuAtStart_ = cpu;
        bytesAtStart_ = bytes;
        if (double.IsNaN(periodStart_)) periodStart_ = now;
        if (now - periodStart_ >= Period && frames_ > 0) Refresh(now);
    }

    /// <summary>The update steps are done; drawing starts.</summary>
    internal void UpdateDone()
    {
        updateEnd_ = Stopwatch.GetTimestamp();
        updateTicks_ += updateEnd_ - frameStart_;
    }

    internal void DrawStarted() => drawStart_ = Stopwatch.GetTimestamp();

    /// <summary>The picture is finished (before the panel and the present).</summary>
    internal void DrawDone() => drawTicks_ += Stopwatch.GetTimestamp() - drawStart_;

    private void Refresh(double now)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames_;
        // The panel's own text is left out of the bytes it shows.
        long bytes = Math.Max(0, bytes_ - ownBytes_);
        text_ = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"CPU {cpu_.TotalMilliseconds / frames_:0.0} ms  update {ms(updateTicks_):0.00} ms  draw {ms(drawTicks_):0.00} ms  {bytes / frames_} B  ({frames_ / (now - periodStart_):0} fps)");
        cpu_ = TimeSpan.Zero;
        bytes_ = 0;
        updateTicks_ = drawTicks_ = 0;
        frames_ = 0;
        periodStart_ = now;
        ownBytes_ = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static readonly GuiStyle Style = new() { FontSize = 20, WordWrap = false };

    /// <summary>Draws the panel at the window's top-left corner.</summary>
    internal void Draw()
    {
        IGraphicsDevice device = GpuContext.Device;
        if (!device.Draws) return;
        ITextRenderer text = device.BuiltinText;
        var (w, h) = text.Measure(text_, Style, float.PositiveInfinity);
        Draw2D.FillRect(0, 0, w + 8, h + 6, new Color32(0, 0, 0, 190));
        text.Draw(text_, new PixelRect(4, 3, w, h), Style, new Color32(255, 255, 120, 255));
    }

    /// <summary>The process's CPU time so far, every thread, from the kernel's account (to the microsecond on Linux).</summary>
    public static TimeSpan ProcessCpu()
    {
        if (OperatingSystem.IsLinux() && getrusage(0, out RUsage u) == 0)
            return TimeSpan.FromMicroseconds((u.UserSec + u.SystemSec) * 1_000_000.0 + u.UserUsec + u.SystemUsec);
        return Process.GetCurrentProcess().TotalProcessorTime;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec, UserUsec, SystemSec, SystemUsec;
        public long MaxRss, Ixrss, Idrss, Isrss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVCsw, NIvCsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
