using System;
using System.Threading;
using TovinEngine;
using velmo.tovin.util;
using Color = TovinEngine.Color;
using JSystem = java.lang.JSystem;

namespace velmo.tovin.ui;

/// <summary>
/// Pictures made in the background, the UI thread spending about 10 ms a frame on them, and the scaling of a
/// texture's pixels by several threads. The game uses neither.
/// </summary>
public partial class Image
{
    /// <summary>Makes the picture that an asynchronous creation fills in.</summary>
    public delegate Image CreateAsyncMethod();

    private static readonly object asyncImageLock_ = new();
    private static readonly object resizeLock_ = new();

    /// <summary>Milliseconds of UI-thread time the background creations may take in one frame before they wait.</summary>
    private const long AsyncFrameBudget = 10;

    /// <summary>
    /// An empty picture at once; a background thread has <paramref name="method"/> make the real one on the UI
    /// thread (waiting while this frame's creations took 10 ms or more) and copies it in, the texture last. A
    /// failing creation is logged and leaves the picture empty.
    /// </summary>
    public static Image CreateAsyncImage(CreateAsyncMethod method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var target = new Image();
        var thread = new Thread(() =>
        {
            try
            {
                Thread.Sleep(50);
                while (Interlocked.Read(ref asyncImageTime_) >= AsyncFrameBudget) Thread.Sleep(10);
                lock (asyncImageLock_)
                {
                    long start = JSystem.CurrentTimeMillis();
                    try
                    {
                        UiWork.Run(() => target.CopyFrom(method()));
                    }
                    finally
                    {
                        long spent = JSystem.CurrentTimeMillis() - start;
                        if (spent >= 1) Interlocked.Add(ref asyncImageTime_, spent);
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error("CreateAsyncImage", e);
            }
        }) { IsBackground = true, Name = "async image" };
        thread.Start();
        return target;
    }

    /// <summary>Takes over what a made picture holds; its validate frames, atlas place and render tasks stay its own.</summary>
    private void CopyFrom(Image made)
    {
        ArgumentNullException.ThrowIfNull(made);
        src_ = made.src_;
        optSrc_ = made.optSrc_;
        file_ = made.file_;
        paletteFile_ = made.paletteFile_;
        rsId_ = made.rsId_;
        rcId_ = made.rcId_;
        requestFormat_ = made.requestFormat_;
        requestFilter_ = made.requestFilter_;
        width_ = made.width_;
        height_ = made.height_;
        name_ = made.name_;
        standardWidth_ = made.standardWidth_;
        standardHeight_ = made.standardHeight_;
        isCreateImage_ = made.isCreateImage_;
        isForceExpiration_ = made.isForceExpiration_;
        lockExpiration_ = made.lockExpiration_;
        useBin_ = made.useBin_;
        transparentColor_ = made.transparentColor_;
        alpha_ = made.alpha_;
        alphaType_ = made.alphaType_;
        renderQueue_ = made.renderQueue_;
        imageAtlasId_ = made.imageAtlasId_;
        optimize_ = made.optimize_;
        optimizeEx_ = made.optimizeEx_;
        optimizeAccess_ = made.optimizeAccess_;
        optimizeAccessL_ = made.optimizeAccessL_;
        optimizeWidthNum_ = made.optimizeWidthNum_;
        optimizeHeightNum_ = made.optimizeHeightNum_;
        optimizePass_ = made.optimizePass_;
        optimizeSeb_ = made.optimizeSeb_;
        optimizeSebEx_ = made.optimizeSebEx_;
        images_ = made.images_;
        optimizeBlockWidth_ = made.optimizeBlockWidth_;
        optimizeBlockHeight_ = made.optimizeBlockHeight_;
        image_ = made.image_;
    }

    /// <summary>The rows one scaling thread fills: from <see cref="start"/> up to, not including, <see cref="end"/>.</summary>
    public struct ThreadData
    {
        public int start;
        public int end;

        public ThreadData(int start, int end)
        {
            this.start = start;
            this.end = end;
        }
    }

    /// <summary>How many row ranges of the running scaling are done; raised under <see cref="mutex"/>.</summary>
    private static int finishCount;

    /// <summary>Guards <see cref="finishCount"/>; made on first use, held only while the count is raised.</summary>
    private static Mutex? mutex;

    /// <summary>The rows of each part: all but the last on workers, the last on the caller.</summary>
    internal static ThreadData[] ResizeParts(int processors, int height)
    {
        int n = Math.Max(1, Math.Min(processors, height));
        var parts = new ThreadData[n];
        int slice = height / n;
        for (int i = 0; i < n - 1; i++) parts[i] = new ThreadData(i * slice, (i + 1) * slice);
        parts[n - 1] = new ThreadData(slice * (n - 1), height);
        return parts;
    }

    /// <summary>The mutex is only ever held for one step of the count, so a wait this long means it was lost.</summary>
    private static readonly TimeSpan MutexWait = TimeSpan.FromSeconds(10);

    private static void FinishPart()
    {
        if (!mutex!.WaitOne(MutexWait)) throw new TimeoutException("the resize count stayed locked");
        try { finishCount++; }
        finally { mutex.ReleaseMutex(); }
    }

    private static int FinishedParts()
    {
        if (!mutex!.WaitOne(MutexWait)) throw new TimeoutException("the resize count stayed locked");
        try { return finishCount; }
        finally { mutex.ReleaseMutex(); }
    }

    /// <summary>
    /// The pixels of a <paramref name="width"/> × <paramref name="height"/> image (engine order) scaled to
    /// <paramref name="newWidth"/> × <paramref name="newHeight"/>, point-sampled or bilinear, the rows split over
    /// up to <paramref name="processors"/> threads.
    /// </summary>
    internal static Color[] ResizeColors(Color[] source, int width, int height, int newWidth, int newHeight, bool point, int processors)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (width < 1 || height < 1 || newWidth < 1 || newHeight < 1 || source.Length < width * height)
            throw new ArgumentException("resize " + width + "×" + height + " to " + newWidth + "×" + newHeight);
        var result = new Color[newWidth * newHeight];
        float ratioX = point ? (float)width / newWidth : 1f / (newWidth / (float)(width - 1));
        float ratioY = point ? (float)height / newHeight : 1f / (newHeight / (float)(height - 1));
        void Rows(int start, int end)
        {
            for (int y = start; y < end; y++)
            {
                if (point)
                {
                    int row = (int)(ratioY * y) * width;
                    for (int x = 0; x < newWidth; x++) result[y * newWidth + x] = source[(int)(row + ratioX * x)];
                    continue;
                }
                int yFloor = (int)Math.Floor(y * ratioY), y1 = Math.Min(yFloor + 1, height - 1);
                float ty = y * ratioY - yFloor;
                for (int x = 0; x < newWidth; x++)
                {
                    int xFloor = (int)Math.Floor(x * ratioX), x1 = Math.Min(xFloor + 1, width - 1);
                    float tx = x * ratioX - xFloor;
                    Color top = Lerp(source[yFloor * width + xFloor], source[yFloor * width + x1], tx);
                    Color bottom = Lerp(source[y1 * width + xFloor], source[y1 * width + x1], tx);
                    result[y * newWidth + x] = Lerp(top, bottom, ty);
                }
            }
        }
        // The finish count is shared by every scaling, so one scaling runs at a time.
        lock (resizeLock_)
        {
            ThreadData[] parts = ResizeParts(processors, newHeight);
            mutex ??= new Mutex();
            finishCount = 0;
            Exception? failed = null;
            for (int i = 0; i < parts.Length - 1; i++)
            {
                ThreadData part = parts[i];
                new Thread(() =>
                {
                    try { Rows(part.start, part.end); }
                    catch (Exception ex) { failed = ex; }
                    try { FinishPart(); }
                    catch (TimeoutException ex) { failed = ex; }
                }) { IsBackground = true, Name = "resize" }.Start();
            }
            try { Rows(parts[^1].start, parts[^1].end); }
            finally { FinishPart(); }
            long deadline = Environment.TickCount64 + 60_000;
            while (FinishedParts() < parts.Length)
            {
                if (Environment.TickCount64 > deadline) throw new TimeoutException("a resize worker did not finish");
                Thread.Sleep(1);
            }
            if (failed != null) throw new InvalidOperationException("a resize worker failed", failed);
            return result;
        }
    }

    /// <summary>
    /// A texture's pixels scaled to a new size by several threads (bilinear unless <paramref name="filter"/> is
    /// the point filter): the scaled copy, filled and uploaded. One scaling runs at a time.
    /// </summary>
    public static Texture2D Resize(Texture2D texture, int newWidth, int newHeight, Filter filter)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.Width, h = texture.Height;
        var pixels = new Color[w * h];
        texture.GetPixels(0, 0, w, h, pixels);
        Color[] scaled = ResizeColors(pixels, w, h, newWidth, newHeight, filter == Filter.Point, Environment.ProcessorCount);
        var made = new Texture2D(newWidth, newHeight, texture.Format) { FilterMode = texture.FilterMode };
        made.SetPixels(0, 0, newWidth, newHeight, scaled);
        made.Apply();
        return made;
    }
}
