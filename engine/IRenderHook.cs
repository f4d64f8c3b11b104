namespace TovinEngine;

/// <summary>
/// Something that renders once a frame after pre-render and before the GUI pass (an offscreen camera). Hooks run
/// by <see cref="RenderOrder"/>, lowest first (equal orders keep the order they were added in); each hook's
/// <see cref="AfterRender"/> follows its own <see cref="Render"/>.
/// </summary>
public interface IRenderHook
{
    int RenderOrder { get; }
    void Render();
    void AfterRender();
}
