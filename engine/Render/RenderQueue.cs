namespace TovinEngine;

/// <summary>
/// Render queue numbers: materials draw in ascending queue, so opaque geometry comes before cut-outs and cut-outs
/// before translucent surfaces.
/// </summary>
public static class RenderQueue
{
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
}
