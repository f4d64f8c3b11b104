using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>
/// A render target drawn into with the ordinary drawing context and shown as a picture: a cached static layer
/// redrawn every frame under a transform, and a dynamic layer drawn every frame.
/// </summary>
public sealed partial class Offscreen
{
    /// <summary>Depth-buffer bits of render textures: 24 or 16 once the canvas's depth probe ran, 0 before.</summary>
    public static int DepthBits;

    private static float lowDepthScaling_ = 1.0f;
    private bool useLowDepthScaling_ = true;
    private Image? image_;
    private Camera? camera_;

    internal Offscreen(Image image, Camera? camera)
    {
        image_ = image;
        camera_ = camera;
    }

    public static int GetDepthBits() => DepthBits;

    public static void SetLowDepthScaling(float scale) => lowDepthScaling_ = scale;

    public static float GetLowDepthScaling() => lowDepthScaling_;

    /// <summary>Whether the low-depth scaling applies to this target.</summary>
    public bool UseLowDepthScaling
    {
        get => useLowDepthScaling_;
        set => useLowDepthScaling_ = value;
    }

    public Image? Image => image_;

    public Camera? Camera => camera_;

    /// <summary>Renders the dynamic batches drawn so far and starts new ones.</summary>
    public void Flush() { }
}
