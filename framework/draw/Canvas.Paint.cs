using System;
using velmo.tovin.native;

namespace velmo.tovin.ui;

// The paint cycle: every screen paint and every layer paint of an offscreen target is opened and closed here.
public sealed partial class Canvas
{
    public const int OP_REPL = 0;
    public const int OP_ADD = 1;
    public const int OP_SUB = 2;

    public const int TIMER_EXPIRED_EVENT = 0;
    public const int RESUME_VM_EVENT = 1;
    public const int KEY_RELEASED_EVENT = 2;
    public const int KEY_PRESSED_EVENT = 3;

    /// <summary>The screen context while a screen paint is open, else none.</summary>
    private Graphics? graphics_;

    private int background_;

    /// <summary>Height per width in percent while fixed; NaN when not.</summary>
    private float aspectRatio_ = float.NaN;

    /// <summary>The one screen context, made by the first screen paint.</summary>
    private static Graphics? graphicsBuffer_;

    /// <summary>Opens the screen paint (or resets the open one) and returns its context.</summary>
    public Graphics? BeginPaint() => BeginPaint(graphics_, -1);

    /// <summary>
    /// Opens a paint of <paramref name="g"/> (the screen when none): a new batch on the mesh managers, the paint
    /// state reset, mesh manager <paramref name="meshId"/> made current (−1: all begin, the first is current).
    /// None when <paramref name="g"/> is none and a screen paint is already open.
    /// </summary>
    public Graphics? BeginPaint(Graphics? g, int meshId) => OpenPaint(g, meshId, true);

    /// <summary>As <see cref="BeginPaint(Graphics, int)"/>, keeping the batches of the last paint for an in-place change.</summary>
    public Graphics? BeginAlterStaticRender(Graphics? g, int meshId) => OpenPaint(g, meshId, false);

    private Graphics? OpenPaint(Graphics? g, int meshId, bool beginMeshes)
    {
        if (g == null)
        {
            if (graphics_ != null) return null;
            graphicsBuffer_ ??= new Graphics();
            graphics_ = graphicsBuffer_;
            graphics_.Init(null, null, null);
            g = graphics_;
        }
        bool meshMode = !g.IsRenderGUIMode();
        if (beginMeshes && meshMode)
        {
            if (meshId == -1)
            {
                for (int i = 0; i < g.GetMeshManagerCount(); i++) g.GetMeshManager(i)?.BeginMesh();
            }
            else g.GetMeshManager(meshId)?.BeginMesh();
        }
        g.ResetRender();
        if (meshId != -1 && meshMode) g.SetCurrentMeshManager(meshId);
        Graphics.SetCurrent(g);
        return g;
    }

    /// <summary>Closes the screen paint.</summary>
    public void EndPaint() => EndPaint(graphics_!, -1);

    /// <summary>Ends the batches of <paramref name="g"/>, closes any render block and, for the screen, the paint.</summary>
    public void EndPaint(Graphics g, int meshId) => ClosePaint(g, meshId, false);

    public void EndAlterStaticRender(Graphics g, int meshId) => ClosePaint(g, meshId, true);

    private void ClosePaint(Graphics g, int meshId, bool alter)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (!g.IsRenderGUIMode())
        {
            if (meshId == -1)
            {
                for (int i = 0; i < g.GetMeshManagerCount(); i++) EndBatch(g.GetMeshManager(i), alter);
            }
            else EndBatch(g.GetMeshManager(meshId), alter);
            for (int i = 0; i < g.GetMeshManagerCount(); i++) ClearChanges(g.GetMeshManager(i));
        }
        g.EndGLRender(true);
        if (g == graphics_) graphics_ = null;
        // between paints there is no current context
        if (Graphics.GetCurrent() == g) Graphics.SetCurrent(null);
    }

    private static void EndBatch(MeshManager? m, bool alter)
    {
        if (m == null) return;
        if (alter) m.EndAlterRender();
        else m.EndMesh();
    }

    private static void ClearChanges(MeshManager? m)
    {
        if (m == null) return;
        foreach (var (_, builder) in m.SortedList)
        {
            foreach (MeshBuilder.Layer layer in builder.LayerList)
            {
                foreach (MeshBuilder.Group group in layer.groups) group.change = false;
            }
        }
    }

    /// <summary>The open screen context, or none between screen paints.</summary>
    public Graphics? GetGraphicsInstance() => graphics_;

    public int GetWidth() => VelmoPlugin.GetAppWidth();

    public int GetWidth2() => GetWidth();

    /// <summary>The screen height, or the height that the fixed aspect ratio gives the width.</summary>
    public int GetHeight() => float.IsNaN(aspectRatio_) ? VelmoPlugin.GetAppHeight() : HeightFor(GetWidth());

    /// <summary>The height that the fixed aspect ratio gives a width.</summary>
    internal int HeightFor(int width) => (int)(aspectRatio_ * width / 100f + 0.01f);

    public int GetHeight2() => GetHeight();

    public void SetAspectRatio(int width, int height) => aspectRatio_ = height * 100f / width;

    public void SetAspectRatio() => aspectRatio_ = float.NaN;

    public void SetBackground(int c) => background_ = c;

    public void SetBackColor(int c) => background_ = c;

    public int GetBackColor() => background_;

    public void Paint(object? g) { }

    public void RemoveView() { }

    public int GetSyncMillSecound(int framerate) => 0;
}
