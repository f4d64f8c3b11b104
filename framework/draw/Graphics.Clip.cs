using System;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.graphics;
using velmo.tovin.util;
using RectF = velmo.tovin.type.RectF;

namespace velmo.tovin.ui;

// Clipping: the clip rectangle (with its stack and an on/off switch), the figure clip written into the stencil,
// the image clip and the culling rectangle. The clip rectangle reaches the GPU through the stencil (every
// primitive in mesh mode, shapes in GUI mode) or through a GUI clipping group (GUI-mode images and text).
public partial class Graphics
{
    private readonly float[] clipRect_ = new float[4];
    private readonly Rectangle clipRegion_ = new();
    private readonly Rectangle clipRegionGL_ = new();
    private bool isClipRegionGL;
    private int clipCount_;
    private (float x, float y, float w, float h)[] clipStack_ = Array.Empty<(float, float, float, float)>();

    private bool clipEnable_;
    private int clipEnableCount_;
    private bool[] clipEnableStack_ = Array.Empty<bool>();

    private bool setFigureClip_;
    private bool useFigureClip_;
    private bool isFigureClipMask_;

    private readonly float[] imageClip_ = { float.NaN, float.NaN, float.NaN, float.NaN };
    private int imageClipCount_;
    private (float x, float y, float w, float h)[] imageClipStack_ = Array.Empty<(float, float, float, float)>();

    private RectF culling_ = RectF.Null;
    private int cullingCount_;
    private RectF[] cullingStack_ = Array.Empty<RectF>();

    private static int clipWarning_;
    private static readonly Rectangle guiGroupRect_ = new();
    private static bool isGuiGroupRect_;
    private static bool guiBeginGroup_;

    private static readonly RectangleF SetClip_tmp = new();
    private static readonly RectangleF ClipRect_tmp = new();

    // Clip rectangle.

    /// <summary>Replaces the clip with the rectangle, transformed into target pixels.</summary>
    public void SetClip(float x, float y, float w, float h)
    {
        BeginRenderMatrix(ref x, ref y);
        try
        {
            RectangleF r = GetTransRect(x, y, w, h, SetClip_tmp);
            _setClip(r.left, r.top, r.Width(), r.Height());
        }
        finally
        {
            EndRenderMatrix();
        }
    }

    /// <summary>Intersects the clip with the rectangle (pushing the old clip first when <paramref name="push"/>).</summary>
    public void ClipRect(float x, float y, float width, float height, bool push)
    {
        if (push) PushClip();
        BeginRenderMatrix(ref x, ref y);
        try
        {
            RectangleF r = GetTransRect(x, y, width, height, ClipRect_tmp);
            float right = Math.Min(r.right, clipRect_[0] + clipRect_[2]);
            float bottom = Math.Min(r.bottom, clipRect_[1] + clipRect_[3]);
            float left = Math.Max(r.left, clipRect_[0]);
            float top = Math.Max(r.top, clipRect_[1]);
            _setClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }
        finally
        {
            EndRenderMatrix();
        }
    }

    /// <summary>Stores the clip in target pixels, and its whole-pixel region (each edge trunc(v + 0.01)).</summary>
    public void _setClip(float x, float y, float w, float h)
    {
        CheckClip();
        clipRect_[0] = x;
        clipRect_[1] = y;
        clipRect_[2] = w;
        clipRect_[3] = h;
        clipRegion_.Set((int)(x + 0.01f), (int)(y + 0.01f), (int)(x + w + 0.01f), (int)(y + h + 0.01f));
        renderCache_.Reset();
    }

    public void PushClip() =>
        PushEntry(ref clipStack_, ref clipCount_, (clipRect_[0], clipRect_[1], clipRect_[2], clipRect_[3]));

    public void PushClip(float x, float y, float w, float h)
    {
        PushClip();
        SetClip(x, y, w, h);
    }

    public void PopClip()
    {
        if (clipCount_ == 0) return;
        var (x, y, w, h) = clipStack_[--clipCount_];
        _setClip(x, y, w, h);
    }

    public void ClearClip() => _setClip(renderRect_[0], renderRect_[1], renderRect_[2], renderRect_[3]);

    /// <summary>The clip region in whole pixels (the context's own rectangle: do not change it).</summary>
    public Rectangle GetClipRegion() => clipRegion_;

    /// <summary>Whether clipping is on; a clip operation made while it is off is counted and reported once.</summary>
    public bool CheckClip()
    {
        if (clipEnable_) return true;
        if (clipWarning_ == 0 && Config.PRINT) Log.Info("クリップが無効です");
        clipWarning_++;
        return false;
    }

    // Clip switch.

    public bool IsClipEnable() => clipEnable_;

    /// <summary>Switching on is refused (false) on a target without a stencil.</summary>
    public bool SetClipEnable(bool enable)
    {
        if (enable && !IsStencil()) return false;
        isClipRegionGL = false;
        clipEnable_ = enable;
        return true;
    }

    public void PushClipEnable() => PushEntry(ref clipEnableStack_, ref clipEnableCount_, clipEnable_);

    public bool PushClipEnable(bool enable)
    {
        PushClipEnable();
        return SetClipEnable(enable);
    }

    public void PopClipEnable()
    {
        if (clipEnableCount_ == 0) return;
        bool v = clipEnableStack_[--clipEnableCount_];
        if (!v || IsStencil())
        {
            clipEnable_ = v;
            isClipRegionGL = false;
        }
    }

    /// <summary>True unless the target is a render texture without a stencil buffer.</summary>
    public bool IsStencil() => render_ == null || render_.TargetHasStencil;

    // Applying the clip rectangle.

    /// <summary>Brings the stencil up to date with the clip region; rewritten only when the region changed.</summary>
    public void UpdateGLClip()
    {
        if (useFigureClip_ || setFigureClip_) return;
        // A text group opened under another clip would go on cutting pictures and shapes with its own rectangle.
        if (guiBeginGroup_ && IsRenderGUIMode() && !guiGroupRect_.Equals(clipRegion_)) CloseGuiGroup();
        if (isClipRegionGL && clipRegionGL_.Equals(clipRegion_)) return;
        clipRegionGL_.Set(clipRegion_);
        isClipRegionGL = true;
        if (!clipEnable_) return;

        if (IsRenderGUIMode())
        {
            GLClear(true, false, true, -1);
            WriteClipRegionNow(clipRegionGL_, "* UpdateGLClip");
        }
        else if (offscreen_ != null)
        {
            // What was drawn so far keeps the old clip.
            offscreen_.Flush();
            WriteClipRegionToMesh();
            setFigureClip_ = false;
            offscreen_.Flush();
        }
        else if (isGUI_ && glRender_)
        {
            // The region's write clears depth and stencil first: the flush need not clear depth before it.
            FlushGLRender(true, clearDepth: !LibraryTestSeams.WritesClipRegionAtOnce);
            WriteClipRegionToMesh();
            setFigureClip_ = false;
            FlushGLRender(true);
        }
    }

    private void WriteClipRegionToMesh()
    {
        GLClear(true, false, true, -1);
        setFigureClip_ = true;
        isFigureClipMask_ = false;
        if (LibraryTestSeams.WritesClipRegionAtOnce && ClipQuadIsRegion()) WriteClipRegionNow(clipRegionGL_, "* UpdateGLClip");
        else FillClipRect(clipRegionGL_.left, clipRegionGL_.top, clipRegionGL_.Width(), clipRegionGL_.Height());
    }

    /// <summary>
    /// Whether the stencil-writing quad over the clip region, drawn with the block's next batch, would mark exactly
    /// the region's pixels: the block neither moves nor pushes back what it draws, no material is forced on it, and
    /// the colour it would take passes the variant's alpha test (well clear of its limit). Then the region is written
    /// at once (the batch is empty, so nothing is drawn between), without shading every pixel of it.
    /// </summary>
    private bool ClipQuadIsRegion()
    {
        if (!IsScreenContext || !glRender_ || cameraDepth_ != 0 || !glMatrix_.IsIdentity || renderForceMaterial_ != null) return false;
        RenderPass[] passes = GetRenderPass(CurrentColor());
        if (passes.Length != 1 || passes[0].Material != null) return false;
        Color[] colors = passes[0].BeginShape();
        try
        {
            return colors.Length > 0 && colors[0].A >= 0.02f;
        }
        finally
        {
            passes[0].End();
        }
    }

    /// <summary>
    /// Writes the region into the stencil at once, under a pixel matrix of the target (bottom-up, so the region's top
    /// is at height − top). The stencil-writing variant's quad over the region would pass every test and write only
    /// the stencil's 1: the stencil is set over the region directly, the same pixels without shading them.
    /// </summary>
    private void WriteClipRegionNow(Rectangle region, string log)
    {
        int h = height_;
        ImmediateGL.BeginPixels(width_, h);
        try
        {
            TovinEngine.GL.FillStencil(region.left, h - region.top - region.Height(), region.Width(), region.Height(), 1);
        }
        finally
        {
            ImmediateGL.EndPixels();
        }
        if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(log, 1);
    }

    public static void InitGUIGroup()
    {
        guiBeginGroup_ = false;
        isGuiGroupRect_ = false;
    }

    /// <summary>Opens a GUI clipping group on the clip region, unless one is open on it already.</summary>
    public void UpdateGUIGroup()
    {
        if (useFigureClip_ || setFigureClip_) return;
        if (guiBeginGroup_ && guiGroupRect_.Equals(clipRegion_)) return;
        CloseGuiGroup();
        guiGroupRect_.Set(clipRegion_);
        isGuiGroupRect_ = true;
        Gui.BeginGroup(new TovinEngine.PixelRect(clipRegion_.left, clipRegion_.top, clipRegion_.Width(), clipRegion_.Height()));
        guiBeginGroup_ = true;
    }

    public static void EndGUIGroup()
    {
        CloseGuiGroup();
        isGuiGroupRect_ = false;
    }

    private static void CloseGuiGroup()
    {
        if (!guiBeginGroup_) return;
        guiBeginGroup_ = false;
        try { Gui.EndGroup(); }
        catch (Exception) { /* the pass may already have closed its groups */ }
    }

    // Figure clip: primitives drawn between begin and end write their shapes into the stencil.

    public void SetFigureClipBegin(bool clear)
    {
        if (!CheckClip()) return;
        // Depth and stencil are cleared next: the flush need not clear depth before it.
        FlushBatches(clearDepth: !LibraryTestSeams.WritesClipRegionAtOnce);
        setFigureClip_ = true;
        isFigureClipMask_ = false;
        GLClear(true, false, true, -1);
        if (!clear) WriteClipRegionNow(clipRegion_, "* SetFigureClipBegin");
        renderCache_.Reset();
    }

    /// <summary>Figures drawn next mark the area to keep (true) or to exclude (false).</summary>
    public void SetFigureClipMode(bool clip) => isFigureClipMask_ = !clip;

    public void SetFigureClipEnd()
    {
        if (!CheckClip()) return;
        FlushBatches();
        setFigureClip_ = false;
        useFigureClip_ = true;
        isFigureClipMask_ = false;
        renderCache_.Reset();
    }

    public void ClearFigureClip()
    {
        if (!CheckClip()) return;
        useFigureClip_ = false;
        isClipRegionGL = false;
        renderCache_.Reset();
    }

    public bool IsFigureClipping() => setFigureClip_;

    public bool IsFigureClipMask() => isFigureClipMask_;

    public bool IsUseFigureClip() => useFigureClip_;

    private void FlushBatches(bool clearDepth = true)
    {
        if (offscreen_ != null) offscreen_.Flush();
        else if (glRender_) FlushGLRender(true, clearDepth);
    }

    // Image clip: NaN leaves a side open.

    public void SetImageClip(float x, float y, float width, float height)
    {
        imageClip_[0] = x;
        imageClip_[1] = y;
        imageClip_[2] = width;
        imageClip_[3] = height;
    }

    public void PushImageClip() =>
        PushEntry(ref imageClipStack_, ref imageClipCount_, (imageClip_[0], imageClip_[1], imageClip_[2], imageClip_[3]));

    public void PushImageClip(float x, float y, float width, float height)
    {
        PushImageClip();
        SetImageClip(x, y, width, height);
    }

    public void PopImageClip()
    {
        if (imageClipCount_ == 0) return;
        var (x, y, w, h) = imageClipStack_[--imageClipCount_];
        SetImageClip(x, y, w, h);
    }

    public void ClearImageClip() => SetImageClip(float.NaN, float.NaN, float.NaN, float.NaN);

    /// <summary>None when x is open; otherwise the context's own four values.</summary>
    public float[]? GetImageClip() => float.IsNaN(imageClip_[0]) ? null : imageClip_;

    // Culling: images wholly outside the rectangle are skipped.

    public void SetCulling(float x, float y, float width, float height) => culling_ = new RectF(x, y, width, height);

    public void PushCulling() => PushEntry(ref cullingStack_, ref cullingCount_, culling_);

    public void PushCulling(float x, float y, float width, float height)
    {
        PushCulling();
        SetCulling(x, y, width, height);
    }

    public void PopCulling()
    {
        if (cullingCount_ == 0) return;
        RectF entry = cullingStack_[--cullingCount_];
        if (entry.IsEmpty) ClearCulling();
        else culling_ = entry;
    }

    public void ClearCulling() => culling_ = RectF.Null;

    public RectF GetCulling() => culling_;
}
