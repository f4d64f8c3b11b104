using System;
using System.Collections.Generic;
using System.Numerics;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// The mesh-mode back end of one drawing context: a mesh builder per material, the depth that every primitive
/// reads and steps, and at the end of each batch the builders' content as layer meshes sorted by render queue,
/// rendered as immediate triangles on the screen and as engine meshes on an offscreen target.
/// </summary>
public sealed class MeshManager
{
    /// <summary>The farthest builder depth; 0 is the nearest.</summary>
    public const int DEPTH_MAX = 1500000;

    /// <summary>Consecutive batch ends without triangles after which a builder is dropped.</summary>
    public const int EMPTY_FRAMES_LIMIT = 100;

    /// <summary>One material's content on one depth layer, in render order.</summary>
    public sealed class LayerMesh
    {
        public Material Material = null!;
        public MeshBuilder.Layer Layer = null!;

        /// <summary>The material's render queue plus 100,000 per depth layer.</summary>
        public int Queue;

        public void Init(Material material, MeshBuilder.Layer layer)
        {
            Material = material;
            Layer = layer;
            Queue = material.RenderQueue + layer.layer * 100000;
        }

        /// <summary>An unused slot lets go of its material (and with it the material's picture) and layer.</summary>
        internal void Clear()
        {
            Material = null!;
            Layer = null!;
        }
    }

    private readonly Graphics graphics_;
    private readonly bool dynamic_;
    private readonly Dictionary<Material, MeshBuilder> meshList_ = new();
    private readonly List<(Material material, MeshBuilder builder)> sortedMeshList_ = new();
    private readonly Offscreen? offscreen_;
    private readonly bool isLowDepth_;
    private float frontDepth_;

    /// <summary>The depth of the next vertex before its own z; stepped nearer by every primitive.</summary>
    public float CurrentDepth;

    /// <summary>The depth layer that receives new primitives.</summary>
    public int CurrentDepthLayer;

    /// <summary>Some group has index removals waiting.</summary>
    public bool AlterStaticMesh;

    /// <summary>The open record, which notes every index range written; none when no record is open.</summary>
    internal MeshRecord? meshRecord_;

    private readonly List<MeshRecord> meshRecordList_ = new();

    private readonly List<LayerMesh> layerMeshes_ = new();
    private int layerMeshesNum_;
    // Room for the materials a batch usually drops, so that the first drops after a window opens make nothing.
    private readonly List<Material> invalid_ = new(32);

    public MeshManager(Graphics g, Offscreen? offscreen, bool dynamic)
    {
        graphics_ = g;
        offscreen_ = offscreen;
        dynamic_ = dynamic;
        isLowDepth_ = g.GetDepthBits() < 17;
    }

    /// <summary>Another manager of the same context, target and kind, with no builders.</summary>
    public MeshManager(MeshManager meshMan)
    {
        graphics_ = meshMan.graphics_;
        offscreen_ = meshMan.offscreen_;
        dynamic_ = meshMan.dynamic_;
        isLowDepth_ = meshMan.isLowDepth_;
    }

    public Graphics GetGraphics() => graphics_;

    public Offscreen? GetOffscreen() => offscreen_;

    public bool IsDynamic() => dynamic_;

    /// <summary>The layer meshes of the last batch end, in render order (only the first <see cref="LayerMeshCount"/> are valid).</summary>
    public IReadOnlyList<LayerMesh> LayerMeshes => layerMeshes_;

    public int LayerMeshCount => layerMeshesNum_;

    /// <summary>The builders in render order: ascending queue, a newer builder before older ones of equal queue.</summary>
    public IReadOnlyList<(Material material, MeshBuilder builder)> SortedMeshList => sortedMeshList_;

    internal List<(Material material, MeshBuilder builder)> SortedList => sortedMeshList_;

    public MeshBuilder GetMeshBuilder(Material material)
    {
        if (meshList_.TryGetValue(material, out MeshBuilder? builder)) return builder;
        builder = new MeshBuilder(this, !material.UntiColor, material);
        meshList_[material] = builder;
        int at = sortedMeshList_.Count;
        for (int i = 0; i < sortedMeshList_.Count; i++)
        {
            if (sortedMeshList_[i].material.RenderQueue >= material.RenderQueue)
            {
                at = i;
                break;
            }
        }
        sortedMeshList_.Insert(at, (material, builder));
        return builder;
    }

    /// <summary>Starts a batch: builders of disposed materials or pictures go, the others are emptied.</summary>
    public void BeginMesh()
    {
        RemoveInvalidMeshes();
        foreach (var (_, builder) in sortedMeshList_) builder.Reset();
        // The records describe the batch that ends here.
        foreach (MeshRecord r in meshRecordList_) r.Dispose();
        meshRecordList_.Clear();
        CurrentDepthLayer = 0;
        frontDepth_ = MeshBuilder.Layer.DEPTH_MAX;
        CurrentDepth = MeshBuilder.Layer.DEPTH_MAX;
    }

    public void RemoveInvalidMeshes()
    {
        invalid_.Clear();
        for (int i = sortedMeshList_.Count - 1; i >= 0; i--)
        {
            var (material, builder) = sortedMeshList_[i];
            if (!IsInvalid(material)) continue;
            builder.Dispose();
            for (int k = layerMeshesNum_ - 1; k >= 0; k--)
            {
                if (layerMeshes_[k].Material != material) continue;
                LayerMesh slot = layerMeshes_[k];
                slot.Clear();
                layerMeshes_.RemoveAt(k);
                layerMeshes_.Add(slot);
                layerMeshesNum_--;
            }
            sortedMeshList_.RemoveAt(i);
            invalid_.Add(material);
        }
        foreach (Material m in invalid_) meshList_.Remove(m);
        // The scratch list would otherwise keep the dropped materials, and their pictures, until the next batch.
        invalid_.Clear();
    }

    private static bool IsInvalid(Material material)
    {
        if (material.IsDisposed) return true;
        Image? image = material.GetImage();
        return image != null && image.IsDisposed;
    }

    /// <summary>True when some builder's material, or its picture, has been disposed.</summary>
    public bool CheckBrokenMesh()
    {
        foreach (var (material, _) in sortedMeshList_)
        {
            if (IsInvalid(material)) return true;
        }
        return false;
    }

    /// <summary>Ends a batch: drops builders empty for too long and lays out the layer meshes.</summary>
    public void EndMesh()
    {
        AlterStaticMesh = false;
        if (TopFormIsMainWindow())
        {
            invalid_.Clear();
            foreach (var (material, builder) in sortedMeshList_)
            {
                if (builder.GetTriangleCount() != 0) builder.emptyFrames = 0;
                else if (++builder.emptyFrames == EMPTY_FRAMES_LIMIT) invalid_.Add(material);
            }
            foreach (Material m in invalid_)
            {
                meshList_[m].Dispose();
                meshList_.Remove(m);
                for (int i = sortedMeshList_.Count - 1; i >= 0; i--)
                {
                    if (sortedMeshList_[i].material == m) sortedMeshList_.RemoveAt(i);
                }
            }
            invalid_.Clear();
        }
        UpdateLayerMeshes();
    }

    // Empty builders age only while a main window is on top, so that a sub-window shown for a while does not
    // cost the forms beneath it their builders.
    private static bool TopFormIsMainWindow()
    {
        FormBase? top = LibraryTestSeams.MeshTopForm();
        return top != null && top.CheckMainWindow();
    }

    public void UpdateLayerMeshes() => LayOutLayerMeshes(false);

    /// <summary>
    /// Rebuilds the layer-mesh list after an in-place change of the static layers: only changed groups are
    /// converted again.
    /// </summary>
    public void EndAlterRender()
    {
        AlterStaticMesh = false;
        foreach (var (_, builder) in sortedMeshList_)
        {
            foreach (MeshBuilder.Layer layer in builder.LayerList)
            {
                foreach (MeshBuilder.Group group in layer.groups)
                {
                    if (group.change) group.UpdateRemoveMesh(meshRecordList_);
                }
            }
        }
        LayOutLayerMeshes(true);
    }

    /// <summary>Opens a new record, which notes what the following primitives write.</summary>
    public MeshRecord BeginMeshRecord()
    {
        var record = new MeshRecord();
        meshRecord_ = record;
        meshRecordList_.Add(record);
        return record;
    }

    /// <summary>Closes the open record and returns it (none when none was open).</summary>
    public MeshRecord? EndMeshRecord()
    {
        MeshRecord? record = meshRecord_;
        meshRecord_ = null;
        return record;
    }

    /// <summary>The records made since the batch began.</summary>
    public IReadOnlyList<MeshRecord> MeshRecords => meshRecordList_;

    private void LayOutLayerMeshes(bool changedOnly)
    {
        layerMeshesNum_ = 0;
        int lowest = int.MaxValue, highest = int.MinValue;
        foreach (var (material, builder) in sortedMeshList_)
        {
            foreach (MeshBuilder.Layer layer in builder.LayerList)
            {
                if (layer.GetIndexCount() < 1) continue;
                lowest = Math.Min(lowest, layer.layer);
                highest = Math.Max(highest, layer.layer);
                if (layerMeshesNum_ == layerMeshes_.Count) layerMeshes_.Add(new LayerMesh());
                if (offscreen_ != null)
                {
                    foreach (MeshBuilder.Group group in layer.groups)
                    {
                        if (group.indexCount < 1 || (changedOnly && !group.change)) continue;
                        MeshBuilder.ConvertMesh(group);
                    }
                }
                layerMeshes_[layerMeshesNum_++].Init(material, layer);
            }
        }
        if (lowest != highest && layerMeshesNum_ > 0) Sort(0, layerMeshesNum_ - 1);
        // Slots left over from a bigger batch would keep what they last drew alive.
        for (int k = layerMeshesNum_; k < layerMeshes_.Count; k++) layerMeshes_[k].Clear();
    }

    // A quicksort of slots i..j by queue; the order of equal queues follows from these exact steps.
    private void Sort(int i, int j)
    {
        while (i != j)
        {
            int pivot = FindPivot(i, j);
            if (pivot < 0) return;
            int k = Partition(i, j, layerMeshes_[pivot].Queue);
            Sort(i, k - 1);
            i = k;
        }
    }

    private int FindPivot(int i, int j)
    {
        int first = layerMeshes_[i].Queue;
        for (int k = i + 1; k <= j; k++)
        {
            if (layerMeshes_[k].Queue != first) return first > layerMeshes_[k].Queue ? i : k;
        }
        return -1;
    }

    private int Partition(int i, int j, int x)
    {
        if (i > j) return i;
        int l = i, r = j;
        while (true)
        {
            while (l <= j && layerMeshes_[l].Queue < x) l++;
            while (r >= i && layerMeshes_[r].Queue >= x) r--;
            if (r < l) return l;
            (layerMeshes_[l], layerMeshes_[r]) = (layerMeshes_[r], layerMeshes_[l]);
            l++;
            r--;
            if (l > r) return l;
        }
    }

    /// <summary>
    /// Renders the layer meshes of the last batch end, clearing the depth between depth layers. The matrix is the
    /// model transform of an offscreen target's meshes; the screen path ignores it.
    /// </summary>
    public void RenderMesh(Matrix4x4 matrix)
    {
        if (offscreen_ == null) RenderImmediate();
        else RenderMeshes(matrix);
    }

    private void RenderImmediate()
    {
        Profiler.BeginSample("RenderMeshGL");
        ImmediateGL.BeginPixels(graphics_.GetWidth(), graphics_.GetHeight());
        try
        {
            for (int m = 0; m < layerMeshesNum_; m++)
            {
                LayerMesh lm = layerMeshes_[m];
                if (m > 0 && lm.Layer.layer != layerMeshes_[m - 1].Layer.layer) graphics_.GLClear(true, false, false, -1);
                bool passSet = false;
                foreach (MeshBuilder.Group group in lm.Layer.groups)
                {
                    if (group.indexCount < 1) continue;
                    if (!passSet)
                    {
                        lm.Material.NotAccessFrame = 0;
                        lm.Material.SetPass(0);
                        passSet = true;
                    }
                    ImmediateGL.Triangles(group);
                    if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(lm.Material.GetName(), 1);
                }
            }
        }
        finally
        {
            ImmediateGL.EndPixels();
            Profiler.EndSample();
        }
    }

    private void RenderMeshes(Matrix4x4 matrix)
    {
        Profiler.BeginSample("RenderMesh");
        try
        {
            for (int m = 0; m < layerMeshesNum_; m++)
            {
                LayerMesh lm = layerMeshes_[m];
                if (m > 0 && lm.Layer.layer != layerMeshes_[m - 1].Layer.layer) graphics_.GLClear(true, false, false, -1);
                bool passSet = false;
                foreach (MeshBuilder.Group group in lm.Layer.groups)
                {
                    if (group.indexCount < 1) continue;
                    if (!passSet)
                    {
                        lm.Material.NotAccessFrame = 0;
                        lm.Material.SetPass(0);
                        passSet = true;
                    }
                    MeshBuilder.DrawMeshNow(group, matrix);
                    if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(lm.Material.GetName(), 1);
                }
            }
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    // Depth.

    /// <summary>
    /// Places what follows at the explicit depth d (−749,999 … 750,000, larger in front): builder depth 750,000 − d,
    /// offset by the back of the range when <paramref name="back"/>.
    /// </summary>
    public void SetDepth(int depth, bool back)
    {
        if (back) depth += GetDepthBack();
        if (LowDepthScaled) depth = (int)(depth * Offscreen.GetLowDepthScaling());
        frontDepth_ = Math.Min(frontDepth_, CurrentDepth);
        CurrentDepth = 750000 - depth;
    }

    private bool LowDepthScaled => isLowDepth_ && (offscreen_ == null || offscreen_.UseLowDepthScaling);

    public int GetDepthBack() => LowDepthScaled ? (int)(-750000 / Offscreen.GetLowDepthScaling()) : -750000;

    /// <summary>Puts what follows in front of everything drawn at explicit depths since the batch began.</summary>
    public void SetDepthFront() => CurrentDepth = Math.Min(CurrentDepth, frontDepth_);

    public int GetDepthMin() => -749999;

    public int GetDepthMax() => 750000;

    public void SetDepthLayer(int layer) => CurrentDepthLayer = layer;

    public int GetDepthLayer() => CurrentDepthLayer;

    /// <summary>Drops every builder and releases its meshes.</summary>
    public void Clear()
    {
        foreach (var (_, builder) in sortedMeshList_) builder.Dispose();
        meshList_.Clear();
        sortedMeshList_.Clear();
        layerMeshesNum_ = 0;
    }
}
