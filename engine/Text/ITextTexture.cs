using System;

namespace TovinEngine;

/// <summary>A rendered text uploaded for drawing in the window.</summary>
public interface ITextTexture : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>Draws it with its top-left corner at a window pixel, its colours multiplied by <paramref name="tint"/>.</summary>
    void Draw(int x, int y, Color32 tint);
}
