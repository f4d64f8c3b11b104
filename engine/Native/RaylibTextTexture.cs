/*
 * Uploads a text bitmap to a GPU texture once, then draws it through the current frame recorder,
 * or directly through the graphics device when there is none, until Dispose gives it up.
 */
using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>A text bitmap as a raylib texture: straight alpha, drawn with raylib's alpha blending.</summary>
internal sealed class RaylibTextTexture : ITextTexture
{
    private Raylib_cs.Texture2D texture_;
    private bool released_;

    public unsafe RaylibTextTexture(TextBitmap bitmap)
    {
        // The pin need only outlast the upload: raylib has read the pixels by the time
        // LoadTextureFromImage returns.
        fixed (byte* data = bitmap.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture_ = Raylib.LoadTextureFromImage(image);
        }
        FrameRecorder.Changed();
        if (texture_.Id == 0) throw new InvalidOperationException($"a text texture of {bitmap.Width}x{bitmap.Height} could not be made");
        Width = bitmap.Width;
        Height = bitmap.Height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Draw(int x, int y, Color32 tint)
    {
        if (released_) throw new ObjectDisposedException(nameof(RaylibTextTexture));
        if (FrameRecorder.Current is { } recorder) recorder.DrawTextTexture(texture_, x, y, tint);
        else RaylibGraphicsDevice.DrawTextTexture(texture_, x, y, tint);
    }

    public void Dispose()
    {
        if (released_) return;
        // Set before either way out, so a second Dispose does nothing and Draw throws even while
        // the unload is pending.
        released_ = true;
        // Calls written down this frame may still draw it.
        if (FrameRecorder.Current is { } recorder && recorder.UnloadLater(texture_)) return;
        // Reached without a recorder or when UnloadLater returned false, so the texture goes now.
        FrameRecorder.Current?.Releasing();
        Raylib.UnloadTexture(texture_);
    }
}
