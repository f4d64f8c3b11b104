namespace TovinEngine;

/// <summary>
/// A behaviour on a camera's object that draws after the camera has cleared: its target is active and the
/// camera's projection loaded. Runs also without a window, where drawing does nothing.
/// </summary>
public interface IPostRenderHandler
{
    void OnPostRender(Camera camera);
}
