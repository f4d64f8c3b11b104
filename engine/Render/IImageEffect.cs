namespace TovinEngine;

/// <summary>
/// A behaviour on a camera's object that turns the camera's picture into what its target shows. Enabled effects
/// run in component order after the post-render handlers.
/// </summary>
public interface IImageEffect
{
    /// <summary>
    /// Draws all of <paramref name="destination"/> (none is the window) from <paramref name="source"/>, usually
    /// with <see cref="Blitter"/>.
    /// </summary>
    void OnRenderImage(Camera camera, RenderTexture source, RenderTexture? destination);
}
