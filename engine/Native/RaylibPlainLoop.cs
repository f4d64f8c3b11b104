using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace TovinEngine;

/// <summary>
/// A plain raylib frame loop drawing a frame's pictures (<see cref="FrameCensus"/>): as many, with textures of the
/// same sizes, at the same places, each with DrawTexturePro (filled shapes with DrawRectangleRec), into the window,
/// and with the one offscreen pass it is given: pictures the frame drew into render targets go into a target of
/// that size, which is then stretched onto the window where the frame drew a target's picture. Presents every frame and waits for the frame
/// rate as the game's window does. The yardstick of what a window of pictures costs on this machine's GL; needs the window.
/// </summary>
public sealed class RaylibPlainLoop : IDisposable
{
    private readonly FrameCensus.Picture[] pictures_;
    private readonly RTexture[] textures_;
    private readonly List<RTexture> owned_ = new();
    private readonly RenderTexture2D target_;
    private readonly bool hasTarget_;
    private bool disposed_;

    /// <param name="pictures">One frame's pictures.</param>
    /// <param name="target">The size of the one offscreen pass, or none: then every picture goes to the window.</param>
    public RaylibPlainLoop(FrameCensus.Picture[] pictures, (int width, int height)? target)
    {
        GpuContext.CheckThread();
        pictures_ = pictures;
        if (target is (int w, int h))
        {
            target_ = Raylib.LoadRenderTexture(w, h);
            hasTarget_ = true;
        }
        pictures = Array.FindAll(pictures, p => p.Colour);
        pictures_ = pictures;
        var bySize = new Dictionary<(int, int), RTexture>();
        textures_ = new RTexture[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            FrameCensus.Picture p = pictures[i];
            if (p.TextureWidth <= 0 || p.TextureHeight <= 0) continue;
            if (p.OfTarget && hasTarget_)
            {
                textures_[i] = target_.Texture;
                continue;
            }
            var size = (Math.Min(p.TextureWidth, 4096), Math.Min(p.TextureHeight, 4096));
            if (!bySize.TryGetValue(size, out RTexture t))
            {
                RImage image = Raylib.GenImageColor(size.Item1, size.Item2, new RColor(200, 120, 80, 255));
                t = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                bySize[size] = t;
                owned_.Add(t);
            }
            textures_[i] = t;
        }
    }

    /// <summary>Frames a second the loop keeps to (0: as fast as it draws).</summary>
    public int FrameRate { get; set; } = 20;

    private double paced_ = -1;

    /// <summary>Pictures a frame draws.</summary>
    public int Count => pictures_.Length;

    /// <summary>One frame: the offscreen pass (when there is one), the window's pictures, the present and raylib's wait.</summary>
    public void Frame()
    {
        GpuContext.CheckThread();
        if (hasTarget_)
        {
            Raylib.BeginTextureMode(target_);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            for (int i = 0; i < pictures_.Length; i++) if (pictures_[i].TargetWidth > 0) Draw(i);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        for (int i = 0; i < pictures_.Length; i++) if (pictures_[i].TargetWidth == 0 || !hasTarget_) Draw(i);
        Raylib.EndDrawing();
        // The game's window's wait: sleeps of a few milliseconds, polling the window's events between them.
        double next = FrameRate > 0 && paced_ >= 0 ? paced_ + 1.0 / FrameRate : 0, now = Raylib.GetTime();
        while (now < next)
        {
            System.Threading.Thread.Sleep(TimeSpan.FromSeconds(Math.Min(0.004, next - now)));
            Raylib.PollInputEvents();
            now = Raylib.GetTime();
        }
        paced_ = now;
    }

    private void Draw(int i)
    {
        FrameCensus.Picture p = pictures_[i];
        var dest = new Rectangle(p.X, p.Y, p.W, p.H);
        if (p.TextureWidth <= 0)
        {
            Raylib.DrawRectangleRec(dest, new RColor(90, 140, 200, 255));
            return;
        }
        RTexture t = textures_[i];
        // A target's texture is upside down in GL: raylib's way of drawing one is a negative source height.
        bool flip = p.OfTarget && hasTarget_;
        var source = new Rectangle(0, 0, t.Width, flip ? -t.Height : t.Height);
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0, RColor.White);
    }

    public void Dispose()
    {
        if (disposed_) return;
        disposed_ = true;
        foreach (RTexture t in owned_) Raylib.UnloadTexture(t);
        owned_.Clear();
        if (hasTarget_) Raylib.UnloadRenderTexture(target_);
    }
}
