/*
 * Uploads a text bitmap's RGBA bytes to the GPU and draws the result at window pixels. The factory
 * makes a new texture on each call, and its caller must dispose of it. After release, drawing
 * throws while a repeated Dispose does nothing.
 */
using System;
using Raylib_cs;

namespace TovinEngine;

/// <summary>Text bitmaps as raylib textures: straight alpha, drawn with raylib's alpha blending.</summary>
internal sealed class RaylibTextTextureFactory : ITextTextureFactory
{
    public ITextTexture Create(TextBitmap bitmap) => new RaylibTextTexture(bitmap);

    private sealed class RaylibTextTexture : ITextTexture
    {
        private Raylib_cs.Texture2D texture_;
        private bool released_;

        public unsafe RaylibTextTexture(TextBitmap bitmap)
        {
            RaylibContext.Check();
            // Pins the managed array so its address holds while raylib reads it; the image is not
            // unloaded, since its pixels belong to the garbage collector.
            fixed (byte* data = bitmap.rgba)
            {
                var image = new Image
                {
                    Data = data,
                    Width = bitmap.width,
                    Height = bitmap.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture_ = Raylib.LoadTextureFromImage(image);
            }
            // raylib signals a failed upload with id 0, not an exception.
            if (texture_.Id == 0) throw new InvalidOperationException($"a text texture of {bitmap.width}x{bitmap.height} could not be made");
            width = bitmap.width;
            height = bitmap.height;
        }

        public int width { get; }
        public int height { get; }

        public void Draw(int x, int y, Color32 tint)
        {
            if (released_) throw new ObjectDisposedException(nameof(RaylibTextTexture));
            Raylib.DrawTexture(texture_, x, y, RaylibContext.ToRaylib(tint));
        }

        public void Dispose()
        {
            // A second unload could delete an id that OpenGL has since reused.
            if (released_) return;
            released_ = true;
            Raylib.UnloadTexture(texture_);
        }
    }
}
