using System;
using System.Collections.Generic;
using System.Numerics;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// The content of a target: the static layers, the dynamic layer, and the picture drawn after the camera renders.
public sealed partial class Offscreen
{
    /// <summary>Paints every static layer now; the next dynamic picture is then drawn in full.</summary>
    public void RenderStatics()
    {
        if (graStatics_ == null || dispose_) return;
        if (StaticRedner == null)
        {
            staticRenderd_ = true;
            isEmpty_ = true;
            return;
        }
        Graphics? g = Canvas.GetInstance().BeginPaint(graStatics_, -1);
        if (g != null)
        {
            if (useDensity_ >= 2) g.Scale(useDensity_ * 100);
            try { StaticRedner(g, this); }
            finally { Canvas.GetInstance().EndPaint(g, -1); }
        }
        staticRenderd_ = true;
        isEmpty_ = true;
    }

    /// <summary>Paints static layer <paramref name="id"/> only (its mesh manager made on first use).</summary>
    public void RenderMultiStatics(int id, MultiRenderMethod method)
    {
        if (graStatics_ == null || dispose_) return;
        Graphics? g = Canvas.GetInstance().BeginPaint(graStatics_, id);
        if (g != null)
        {
            if (useDensity_ >= 2) g.Scale(useDensity_ * 100);
            try { method(g, this, id); }
            finally { Canvas.GetInstance().EndPaint(g, id); }
        }
        isEmpty_ = true;
    }

    /// <summary>Applies pending changes of the cached static batches in place, running <paramref name="method"/> when given.</summary>
    public void RenderAlterStatics(RenderMethod? method)
    {
        if (graStatics_ == null || dispose_) return;
        Graphics? g = Canvas.GetInstance().BeginAlterStaticRender(graStatics_, -1);
        if (g == null) return;
        if (useDensity_ >= 2) g.Scale(useDensity_ * 100);
        try { method?.Invoke(g, this); }
        finally { Canvas.GetInstance().EndAlterStaticRender(g, -1); }
        isEmpty_ = false;
    }

    /// <summary>Makes the camera render now.</summary>
    public void Render()
    {
        if (OnUiThread()) camera_?.Render();
        else OnUi(() => camera_?.Render());
    }

    public void Clear(int r, int g, int b, int a) => Clear(Graphics.GetColorOfRGB(r, g, b, a));

    /// <summary>Clears the texture's colour (not its depth) now; meant for a callback while the target renders.</summary>
    public void Clear(int color)
    {
        if (image_ == null || texture_ == null || dispose_) return;
        Color c = Graphics.ArgbToColor(color);
        if (format_ is ImageFormat.RGB24 or ImageFormat.RGB565) c = new Color(c.R, c.G, c.B, 1);
        isEmpty_ = true;
        if (OnUiThread()) ClearNow(c);
        else ClearPosted(c);
    }

    // Apart, so that the closure over the colour is made only when the clear is posted.
    private void ClearPosted(Color c) => OnUi(() => ClearNow(c));

    // The texture (or, with the blur on, the camera's own picture) is the active target while the camera renders;
    // a clear from elsewhere makes the texture active for a moment.
    private void ClearNow(Color c)
    {
        RenderTexture? previous = RenderTexture.Active;
        if (previous == texture_ || (camera_ != null && Camera.Current == camera_))
        {
            GL.Clear(false, true, (Color32)c);
            return;
        }
        RenderTexture.Active = texture_;
        try { GL.Clear(false, true, (Color32)c); }
        finally { RenderTexture.Active = previous; }
    }

    /// <summary>Renders the dynamic batches drawn so far and starts new ones (a clip change applies only after it).</summary>
    public void Flush()
    {
        if (image_ == null || dispose_ || graDynamics_ == null) return;
        Profiler.BeginSample("Offscreen.Flush");
        try
        {
            MeshManager m = graDynamics_.GetMeshManager();
            m.EndMesh();
            m.RenderMesh(dynamicTransform_);
            m.BeginMesh();
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    /// <summary>After the camera has cleared: the frame's picture is drawn into its texture.</summary>
    void IPostRenderHandler.OnPostRender(Camera camera) => AfterRender();

    internal void AfterRender()
    {
        if (image_ == null || dispose_ || graDynamics_ == null) return;
        if (IApplication.GetCurrentApp()?.GetFormManager()?.IsFormChanging() == true) return;
        Profiler.BeginSample("Offscreen");
        rendering_ = true;
        try
        {
            DrawPicture();
        }
        catch (Exception e)
        {
            Log.Info(e);
        }
        finally
        {
            rendering_ = false;
            Profiler.EndSample();
        }
    }

    private void DrawPicture()
    {
        // Every frame starts from a clear depth buffer: the map moves its camera depth each frame, and last
        // frame's depths would hide this frame's drawing. The colour stays (a kept picture lives in it).
        GL.Clear(true, false, new Color32(0, 0, 0, 0));
        if (clear_)
        {
            Clear(0, 0, 0, 0);
            clear_ = false;
        }

        if (graDynamics_!.GetMeshManager().CheckBrokenMesh()) isEmpty_ = true;
        if (graStatics_ != null)
        {
            for (int i = 0; i < graStatics_.GetMeshManagerCount(); i++)
            {
                if (graStatics_.GetMeshManager(i)?.CheckBrokenMesh() != true) continue;
                staticRenderd_ = false;
                isEmpty_ = true;
                break;
            }
        }
        if (!staticRenderd_) RenderStatics();
        for (int i = 0; i < renderMesh_.Length; i++)
        {
            if (renderMesh_[i]?.AlterStaticMesh != true) continue;
            RenderAlterStatics(null);
            break;
        }

        Graphics? g = Canvas.GetInstance().BeginPaint(graDynamics_, -1);
        if (g == null) return;

        // The dynamic callback queues the picture's text and touch tasks afresh; a kept picture gets the old ones back.
        Image picture = image_!;
        int textTasks = picture.textRenderTasksNum_, balloonTasks = picture.balloonRenderTasksNum_, touchTasks = picture.touchTasksNum_;
        if (touchComponentBuffer_.Length < touchTasks) touchComponentBuffer_ = new velmo.tovin.surface.TouchComponent[touchTasks];
        for (int i = 0; i < touchTasks; i++) touchComponentBuffer_[i] = picture.touchTasks_[i].Component;
        picture.textRenderTasksNum_ = 0;
        picture.balloonRenderTasksNum_ = 0;
        picture.touchTasksNum_ = 0;

        bool verdict;
        if (useDensity_ >= 2) g.Scale(useDensity_ * 100);
        try
        {
            verdict = DynamicRender?.Invoke(g, this) ?? true;
        }
        finally
        {
            Canvas.GetInstance().EndPaint(g, -1);
        }
        isEmpty_ = false;

        if (!verdict)
        {
            KeepBlur();
            picture.textRenderTasksNum_ = textTasks;
            picture.balloonRenderTasksNum_ = balloonTasks;
            picture.touchTasksNum_ = touchTasks;
            // The picture of the last frame stays: its materials and pictures are still in use.
            for (int i = 0; i < lastRenderMaterialCount_; i++)
            {
                Material m = lastRenderMaterials_[i];
                m.NotAccessFrame = 0;
                Image? img = m.GetImage();
                if (img != null) img.CheckCount = Config.checkCount_;
            }
            return;
        }
        NewPictureBlur();
        for (int i = 0; i < touchTasks; i++) touchComponentBuffer_[i]!.hasCount--;
        DrawLayers();
        // Texts queued by this frame's callback are placed in the texture's coordinates (not while blurred).
        if (guiSkip_) return;
        for (int i = 0; i < picture.textRenderTasksNum_; i++)
        {
            ref Image.TextRenderTask task = ref picture.textRenderTasks_[i];
            Vector3 p = Vector3.Transform(new Vector3(task.X, -task.Y, 0), dynamicTransform_);
            task.X = p.X;
            task.Y = -p.Y;
        }
        for (int i = 0; i < picture.balloonRenderTasksNum_; i++)
        {
            ref Image.BalloonRenderTask task = ref picture.balloonRenderTasks_[i];
            Vector3 p = Vector3.Transform(new Vector3(task.X, -task.Y, 0), dynamicTransform_);
            task.X = p.X;
            task.Y = -p.Y;
        }
    }

    private void DrawLayers()
    {
        int z = graDynamics_!.GetCameraDepth();
        if (GetDepthBits() <= 16 && useLowDepthScaling_) z = (int)(lowDepthScaling_ * z);
        Matrix4x4 b = Matrix4x4.CreateTranslation(0, 0, z);

        int statics = graStatics_?.GetMeshManagerCount() ?? 0;
        int c = 1 + statics;
        if (renderMesh_.Length < c)
        {
            renderMatrix_ = new Matrix4x4[c];
            renderMesh_ = new MeshManager?[c];
            renderIndex_ = new int[c];
            renderLength_ = new int[c];
            renderList_ = new IReadOnlyList<MeshManager.LayerMesh>?[c];
        }
        Matrix4x4 lift = Matrix4x4.CreateTranslation(0, texture_?.Height ?? Height, 0);
        for (int k = 0; k < renderMesh_.Length; k++)
        {
            MeshManager? m = k == 0 ? graDynamics_.GetMeshManager() : k - 1 < statics ? graStatics_!.GetMeshManager(k - 1) : null;
            renderMesh_[k] = m;
            renderIndex_[k] = 0;
            if (k == 0) renderMatrix_[k] = b * dynamicTransform_;
            else renderMatrix_[k] = b * lift * GetStaticsTransform(k - 1);
            renderLength_[k] = m?.LayerMeshCount ?? 0;
            renderList_[k] = m?.LayerMeshes;
        }
        lastRenderMaterialCount_ = 0;
        bool cut = BeginCut();
        try { Merge(c, CopyStaticsFromCache(c)); }
        finally
        {
            if (cut) GL.EndScissor();
            // Slots past this frame's materials would keep older ones, and their pictures, from being collected;
            // the list keeps its room, so the next frame fills it again without allocating.
            int used = lastRenderMaterialCount_;
            if (used < lastRenderMaterials_.Count) lastRenderMaterials_.RemoveRange(used, lastRenderMaterials_.Count - used);
        }
    }

    /// <summary>Whether targets draw only the part of their picture that their user shows (on by default).</summary>
    public static bool CutToUsedArea { get; set; } = true;

    /// <summary>
    /// Cuts drawing to the used part of the picture when one is set and it is not the whole picture: under a
    /// software rasteriser the pixels and triangles are the frame's cost. True when a cut is on.
    /// </summary>
    private bool BeginCut()
    {
        if (!CutToUsedArea || usedArea_ is not RectInt a || texture_ == null) return false;
        int d = Math.Max(1, useDensity_);
        if (a.X <= 0 && a.Y <= 0 && (a.X + a.Width) * d >= texture_.Width && (a.Y + a.Height) * d >= texture_.Height) return false;
        GL.Scissor(a.X * d, a.Y * d, a.Width * d, a.Height * d);
        return true;
    }

    /// <summary>
    /// Draws the layers' layer meshes in one pass by render queue: the layer whose next mesh has the smallest queue
    /// (the lower layer on a tie) draws its meshes of that queue, then the choice is made again. The depth buffer
    /// is cleared between depth layers. With <paramref name="staticsCopied"/> the static layers' pixels are in the
    /// target already: their meshes are passed over (still counted as used).
    /// </summary>
    private void Merge(int layers, bool staticsCopied)
    {
        int lastLayer = int.MinValue;
        while (true)
        {
            int chosen = NextLayer(renderIndex_, 0, layers, out int queue);
            if (chosen < 0) return;
            Profiler.BeginSample("DrawMesh");
            try
            {
                IReadOnlyList<MeshManager.LayerMesh> list = renderList_[chosen]!;
                while (renderIndex_[chosen] < renderLength_[chosen] && list[renderIndex_[chosen]].Queue == queue)
                {
                    MeshManager.LayerMesh lm = list[renderIndex_[chosen]++];
                    if (lm.Layer.GetIndexCount() == 0) continue;
                    if (lastLayer != int.MinValue && lm.Layer.layer != lastLayer) graDynamics_!.GLClear(true, false, false, -1);
                    lastLayer = lm.Layer.layer;
                    DrawLayerMesh(chosen, lm, !(staticsCopied && chosen > 0));
                }
            }
            finally
            {
                Profiler.EndSample();
            }
        }
    }

    /// <summary>
    /// Of layers <paramref name="first"/> … <paramref name="layers"/> − 1, the one whose next mesh (by
    /// <paramref name="index"/>) has the smallest queue, the lower layer on a tie; −1 when all are done.
    /// </summary>
    private int NextLayer(int[] index, int first, int layers, out int queue)
    {
        int chosen = -1;
        queue = 0;
        for (int k = first; k < layers; k++)
        {
            if (index[k] >= renderLength_[k]) continue;
            int q = renderList_[k]![index[k]].Queue;
            if (chosen < 0 || q < queue)
            {
                chosen = k;
                queue = q;
            }
        }
        return chosen;
    }

    private void DrawLayerMesh(int layer, MeshManager.LayerMesh lm, bool draw)
    {
        MergeTrace?.Add((layer, lm));
        Material material = lm.Material;
        material.NotAccessFrame = 0;
        if (draw) DrawLayerMeshNow(layer, lm);
        Image? img = material.GetImage();
        if (img != null) img.CheckCount = Config.checkCount_;
        if (lastRenderMaterialCount_ == lastRenderMaterials_.Count) lastRenderMaterials_.Add(material);
        else lastRenderMaterials_[lastRenderMaterialCount_] = material;
        lastRenderMaterialCount_++;
    }

    private void DrawLayerMeshNow(int layer, MeshManager.LayerMesh lm)
    {
        Material material = lm.Material;
        material.SetPass(0);
        Matrix4x4 matrix = renderMatrix_[layer];
        foreach (MeshBuilder.Group group in lm.Layer.groups)
        {
            if (group.indexCount < 1) continue;
            MeshBuilder.DrawMeshNow(group, matrix);
            if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(material.GetName(), 1);
            if (Log.IsLoggingMesh) LogMesh(group, material.GetImage());
        }
    }

    private static void LogMesh(MeshBuilder.Group group, Image? image)
    {
        for (int i = 0; i < group.vertexCount; i++)
        {
            System.Numerics.Vector3 v = group.verticies[i];
            Log.AddLogMesh(image, v.X, v.Y, v.Z);
        }
    }

    // Disposal.

    /// <summary>Releases the target on the UI thread: the camera leaves its texture and its object is destroyed.</summary>
    public void Dispose()
    {
        OnUi(() =>
        {
            dispose_ = true;
            if (camera_ != null) camera_.TargetTexture = null;
            if (GameObject != null) GameObject.Destroy(GameObject);
            // At once, rather than when the engine ends the object: from here on the target does nothing anyway.
            Release();
        });
    }

    public override void OnDestroy() => Release();

    private void Release()
    {
        if (released_) return;
        released_ = true;
        // A released target leaves the list of all targets: a release-all does not dispose it a second time, and
        // the list does not keep it alive.
        offscreenList_.Remove(this);
        ReleaseStaticCache();
        // The last merge's lists hold the layers' meshes, materials and pictures.
        Array.Clear(renderList_);
        Array.Clear(renderMesh_);
        lastRenderMaterials_.Clear();
        lastRenderMaterialCount_ = 0;
        image_?.Dispose();
        graDynamics_?.Dispose(false);
        graStatics_?.Dispose(false);
        graDynamics_ = null;
        graStatics_ = null;
        DynamicRender = null;
        StaticRedner = null;
        isEmpty_ = true;
    }

    /// <summary>Disposes every target made by <see cref="CreateOffscreen"/> and not yet released, the last first.</summary>
    public static void DisposeAll()
    {
        while (offscreenList_.Count > 0)
        {
            Offscreen last = offscreenList_[^1];
            offscreenList_.RemoveAt(offscreenList_.Count - 1);
            last.Dispose();
        }
    }

    /// <summary>Whether the target is on the list that a release-all disposes.</summary>
    internal bool IsListed => offscreenList_.Contains(this);
}
