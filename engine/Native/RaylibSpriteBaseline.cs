using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace TovinEngine;

/// <summary>
/// Sprites drawn straight through raylib's own batch (DrawTexturePro) into a target of their own: the yardstick the
/// benchmarks hold the drawing core's frames against. Needs the window's context.
/// </summary>
public sealed class RaylibSpriteBaseline : IDisposable
{
    /// <summary>One sprite: a picture, its source rectangle and where it lands.</summary>
    public readonly record struct Sprite(int Texture, float U, float V, float W, float H, float X, float Y, float DW, float DH);

    private readonly List<RTexture> textures_ = new();
    private RenderTexture2D target_;
    private bool disposed_;

    public RaylibSpriteBaseline(int width, int height) => target_ = Raylib.LoadRenderTexture(width, height);

    /// <summary>A picture of that size (its content does not matter to the batch); its number for <see cref="Sprite.Texture"/>.</summary>
    public int AddTexture(int width, int height)
    {
        RImage image = Raylib.GenImageColor(Math.Max(1, width), Math.Max(1, height), new RColor(200, 120, 80, 255));
        textures_.Add(Raylib.LoadTextureFromImage(image));
        Raylib.UnloadImage(image);
        return textures_.Count - 1;
    }

    /// <summary>Draws the sprites in order into the target and ends the batch.</summary>
    public void Draw(ReadOnlySpan<Sprite> sprites)
    {
        GpuState.EnsureDefault();
        Raylib.BeginTextureMode(target_);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        var tint = new RColor(255, 255, 255, 255);
        foreach (Sprite s in sprites)
            Raylib.DrawTexturePro(textures_[s.Texture], new Rectangle(s.U, s.V, s.W, s.H), new Rectangle(s.X, s.Y, s.DW, s.DH), Vector2.Zero, 0, tint);
        Raylib.EndTextureMode();
        GpuState.TargetWindow();
    }

    public void Dispose()
    {
        if (disposed_) return;
        disposed_ = true;
        foreach (RTexture t in textures_) Raylib.UnloadTexture(t);
        textures_.Clear();
        Raylib.UnloadRenderTexture(target_);
    }
}
