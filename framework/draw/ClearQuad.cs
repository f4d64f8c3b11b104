using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The quad with which a mesh-mode context clears its target: the whole target at the far end of the builder
/// depths, drawn at once with the pass set last. Built with the size of its first use.
/// </summary>
internal sealed class ClearQuad
{
    /// <summary>The z of the quad: behind everything a batch draws.</summary>
    public const float Depth = 1499901f;

    private readonly int width_;
    private readonly int height_;

    public ClearQuad(int width, int height)
    {
        width_ = width;
        height_ = height;
    }

    /// <summary>Draws the quad, in <paramref name="color"/> when one is given.</summary>
    public void DrawNow(Color? color) { }
}
