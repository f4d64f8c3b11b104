using System.Numerics;
using TovinEngine;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// The render block: between BeginGLRender and EndGLRender the screen context stops drawing each primitive at once
// and collects mesh batches, rendered together in depth order when the block is flushed.
public partial class Graphics
{
    private bool glRender_;
    private int glRenderCount_;
    private Matrix4x4 glMatrix_;
    private int cameraDepth_;
    private Material? renderForceMaterial_;
    private ClearQuad? clearMesh_;
    private readonly RenderCache renderCache_ = new();
    private static bool renderCacheEnable_ = true;

    public static void SetRenderCache(bool enable) => renderCacheEnable_ = enable;

    public static bool IsRenderCache() => renderCacheEnable_;

    public RenderCache GetRenderCache() => renderCache_;

    public bool IsGLRender() => glRender_;

    private bool IsScreenContext => isGUI_ && offscreen_ == null;

    /// <summary>Opens a render block on the screen context; a nested open renders what the outer one holds so far.</summary>
    public void BeginGLRender(bool clipEnable)
    {
        if (!IsScreenContext) return;
        if (glRender_) FlushGLRender(false);
        else
        {
            foreach (MeshManager? m in meshManList_) m?.BeginMesh();
            ClearGLTexts();
            glRender_ = true;
        }
        glRenderCount_++;
        glMatrix_ = Matrix4x4.Identity;
        renderCache_.Reset();
        PushClipEnable(clipEnable);
    }

    /// <summary>Closes one level; the last level (or <paramref name="force"/>) renders the batches and closes the block.</summary>
    public void EndGLRender(bool force)
    {
        if (!IsScreenContext || !glRender_) return;
        PopClipEnable();
        glRenderCount_--;
        if (glRenderCount_ < 1 || force)
        {
            FlushGLRender(false);
            glRenderCount_ = 0;
            glRender_ = false;
        }
        renderCache_.Reset();
    }

    /// <summary>
    /// Renders the batches drawn so far in the open block and starts new ones, in front of them (the depth cleared)
    /// unless <paramref name="clearDepth"/> is false: for a caller that clears depth itself before anything is drawn.
    /// </summary>
    public void FlushGLRender(bool meshOnly, bool clearDepth = true)
    {
        if (!IsScreenContext || !glRender_) return;
        Profiler.BeginSample("FlushGLRender");
        try
        {
            // A text group left open by the GUI pass, or by the texts of the last flush, holds the device to its
            // own rectangle; the block's batches carry their clip in the stencil and must not be cut to that one.
            CloseGuiGroup();
            // The camera depth moves the whole batch nearer or farther: 1,500,000 builder units are 100 GL units.
            float z = cameraDepth_ * -100 / 1500000;
            Matrix4x4 matrix = Matrix4x4.CreateTranslation(0, 0, z) * glMatrix_;
            foreach (MeshManager? m in meshManList_)
            {
                if (m == null) continue;
                m.EndMesh();
                m.RenderMesh(matrix);
            }
            // Texts queued in the block go over the block's meshes.
            if (!meshOnly) DrawGLTexts();
            // The next batch starts at the front again.
            if (clearDepth) GLClear(true, false, false, -1);
            foreach (MeshManager? m in meshManList_) m?.BeginMesh();
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    /// <summary>Clears the target's depth, colour and/or stencil: on the screen with the GPU's clear, elsewhere by drawing a quad with a clear variant.</summary>
    public void GLClear(bool clearDepth, bool clearColor, bool clearStencil, int color)
    {
        int w = width_, h = height_;
        Color c = ArgbToColor(color == -1 ? BLACK : color);
        if (IsScreenContext)
        {
            // The quad would cover the whole target at the far end of the depth range, write only what it clears and
            // pass every test: the GPU's own clear does the same without shading every pixel.
            TovinEngine.GL.Clear(clearDepth, clearColor, clearStencil, (Color32)c);
            if (Log.IsLoggingDrawCall) Log.AddLogDrawCall("* GLClear", 1);
        }
        else
        {
            Material material = mateMan_.GetMaterial(this, clearDepth, clearColor, clearStencil);
            material.SetPass(0);
            clearMesh_ ??= new ClearQuad(w, h);
            clearMesh_.DrawNow(clearColor ? c : (Color?)null);
            if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(material.GetName(), 1);
        }
    }

    public void SetGLMatrix(Matrix4x4 matrix) => glMatrix_ = matrix;

    public void SetCameraDepth(int depth) => cameraDepth_ = depth;

    public int GetCameraDepth() => cameraDepth_;

    /// <summary>Forces one material on every pass (none to clear).</summary>
    public void SetMaterial(Material? material)
    {
        renderForceMaterial_ = material;
        renderCache_.Reset();
    }
}
