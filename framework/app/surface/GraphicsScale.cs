using System.Runtime.CompilerServices;
using velmo.tovin.ui;

namespace velmo.tovin.surface;

/// <summary>
/// What the surfaces ask of a drawing context: its scale ratio (percent, 100 after a reset), whether it is the
/// screen's GUI-pass context, and render blocks. Kept beside each context until the context keeps these itself;
/// every context is the screen's as long as no offscreen target exists.
/// </summary>
internal static class GraphicsScale
{
    private static readonly ConditionalWeakTable<Graphics, StrongBox<float>> scales_ = new();

    public static float GetScale(this Graphics g) => scales_.TryGetValue(g, out StrongBox<float>? s) ? s.Value : 100f;

    public static void Scale(this Graphics g, float scaleRatio) => scales_.AddOrUpdate(g, new StrongBox<float>(scaleRatio));

    public static void ResetRender(this Graphics g) => scales_.Remove(g);

    public static bool IsGUI(this Graphics g) => true;

    // Render blocks need the mesh back end; asking for one before it exists must not pass for success.
    public static void BeginGLRender(this Graphics g, bool clipEnable) =>
        throw new System.NotSupportedException("render blocks need the mesh back end");

    public static void EndGLRender(this Graphics g, bool force) =>
        throw new System.NotSupportedException("render blocks need the mesh back end");
}
