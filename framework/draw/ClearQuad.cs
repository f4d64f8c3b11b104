using System;
using System.Numerics;
using TovinEngine;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The quad with which a mesh-mode context clears its target: the whole target at the far end of the builder
/// depths, drawn at once with the pass set last. Built with the size of its first use.
/// </summary>
internal sealed class ClearQuad : IDisposable
{
    /// <summary>The z of the quad: behind everything a batch draws.</summary>
    public const float Depth = 1499901f;

    private static readonly int[] Triangles = { 0, 1, 2, 0, 2, 3 };
    private readonly Mesh mesh_ = new() { Name = "clear" };
    private readonly Color[] colors_ = new Color[4];
    private bool coloured_;

    public ClearQuad(int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[]
        {
            new(0, 0, Depth), new(width, 0, Depth), new(width, height, Depth), new(0, height, Depth),
        };
        mesh_.SetVertices(corners);
        mesh_.SetTriangles(Triangles);
    }

    /// <summary>Draws the quad, in <paramref name="color"/> when one is given (the colours are set only when they change).</summary>
    public void DrawNow(Color? color)
    {
        if (color is Color c && (!coloured_ || colors_[0] != c))
        {
            for (int i = 0; i < 4; i++) colors_[i] = c;
            mesh_.SetColors(colors_);
            coloured_ = true;
        }
        mesh_.DrawNow(Matrix4x4.Identity);
    }

    public void Dispose() => mesh_.Dispose();
}
