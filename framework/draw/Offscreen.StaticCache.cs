using System.Collections.Generic;
using System.Numerics;
using TovinEngine;
using CompareFunction = TovinEngine.CompareFunction;

namespace velmo.tovin.ui;

// The static layers of a still picture, kept with their depths in a target of their own: while nothing that
// shapes them changes, a frame copies them in at once instead of drawing their meshes again. Under a software
// rasteriser their triangles and overdraw are most of a frame's cost.
//
// The copy gives the same pixels as drawing them because every mesh concerned covers each pixel whole or not at
// all (an alpha test over a picture whose alpha is 0 or 255, no stencil, depth written): the result is then the
// nearest fragment's colour, whatever the order, and the static meshes may go first. Meshes of the dynamic layer
// merged before the last static one must be of the same kind; later ones see the same colours and depths as before.
public sealed partial class Offscreen
{
    /// <summary>Whether this target draws its still static layers from a kept copy (on by default).</summary>
    public bool CacheStatics { get; set; } = true;

    private RenderTexture? staticCache_;
    private bool staticCacheValid_;

    // What shapes the static layers' pixels, this frame and the last: matrices, meshes with their versions, pictures.
    private List<Matrix4x4> cacheMatrices_ = new(), lastCacheMatrices_ = new();
    private List<(object? item, long number)> cacheItems_ = new(), lastCacheItems_ = new();
    private int[] cacheIndex_ = new int[2];
    private System.Action? drawStatics_;
    private int cacheLayers_;

    /// <summary>Copies of the static layers made, and frames that drew them from a copy, so far (tests read them).</summary>
    internal int StaticCacheRenders { get; private set; }

    internal int StaticCacheUses { get; private set; }

    /// <summary>
    /// At the start of the merge: when the static layers can come from the kept copy and did not change since the
    /// last frame, the copy (made again when missing) goes into the target. True when the merge must not draw them.
    /// </summary>
    private bool CopyStaticsFromCache(int layers)
    {
        if (!CacheStatics || layers < 2 || RenderTexture.Active is not RenderTexture target || target.Depth == 0
            || !ReferenceEquals(target, texture_) || !StaticsCacheable(layers))
        {
            staticCacheValid_ = false;
            lastCacheItems_.Clear();
            return false;
        }
        CollectCacheKey(layers);
        bool still = SameKey();
        (cacheMatrices_, lastCacheMatrices_) = (lastCacheMatrices_, cacheMatrices_);
        (cacheItems_, lastCacheItems_) = (lastCacheItems_, cacheItems_);
        if (!still)
        {
            // A changing picture (the camera moving, a layer redrawn) is drawn as it is; the copy is made once it holds still.
            staticCacheValid_ = false;
            return false;
        }
        if (staticCache_ == null || staticCache_.Width != target.Width || staticCache_.Height != target.Height || staticCache_.IsDisposed)
        {
            staticCache_?.Dispose();
            staticCache_ = new RenderTexture(target.Width, target.Height, 24, TextureFormat.ARGB32) { Name = "offscreen statics", FilterMode = FilterMode.Point };
            staticCacheValid_ = false;
        }
        if (!staticCache_.IsCreated()) staticCacheValid_ = false;
        if (!staticCacheValid_)
        {
            cacheLayers_ = layers;
            Blitter.RenderLayer(staticCache_, drawStatics_ ??= DrawStaticsIntoCache);
            staticCacheValid_ = true;
            StaticCacheRenders++;
        }
        Blitter.CopyLayer(staticCache_);
        StaticCacheUses++;
        return true;
    }

    /// <summary>The static layer meshes, in merge order, as the target would draw them.</summary>
    private void DrawStaticsIntoCache()
    {
        int layers = cacheLayers_;
        if (cacheIndex_.Length < layers) cacheIndex_ = new int[layers];
        for (int k = 0; k < layers; k++) cacheIndex_[k] = 0;
        while (true)
        {
            int chosen = NextLayer(cacheIndex_, 1, layers, out int queue);
            if (chosen < 0) return;
            IReadOnlyList<MeshManager.LayerMesh> list = renderList_[chosen]!;
            while (cacheIndex_[chosen] < renderLength_[chosen] && list[cacheIndex_[chosen]].Queue == queue)
            {
                MeshManager.LayerMesh lm = list[cacheIndex_[chosen]++];
                if (lm.Layer.GetIndexCount() == 0) continue;
                lm.Material.SetPass(0);
                foreach (MeshBuilder.Group group in lm.Layer.groups)
                {
                    if (group.indexCount >= 1) MeshBuilder.DrawMeshNow(group, renderMatrix_[chosen]);
                }
            }
        }
    }

    /// <summary>
    /// Whether every static mesh, and every dynamic mesh merged before the last of them, covers pixels whole, and
    /// all of them lie on one depth layer (no depth clear falls between them).
    /// </summary>
    private bool StaticsCacheable(int layers)
    {
        int lastStaticQueue = int.MinValue, depthLayer = 0;
        bool any = false;
        for (int k = 1; k < layers; k++)
        {
            for (int i = 0; i < renderLength_[k]; i++)
            {
                MeshManager.LayerMesh lm = renderList_[k]![i];
                if (lm.Layer.GetIndexCount() == 0) continue;
                if (!CoversWhole(lm.Material) || (any && lm.Layer.layer != depthLayer)) return false;
                depthLayer = lm.Layer.layer;
                any = true;
                if (lm.Queue > lastStaticQueue) lastStaticQueue = lm.Queue;
            }
        }
        if (!any) return false;
        for (int i = 0; i < renderLength_[0]; i++)
        {
            MeshManager.LayerMesh lm = renderList_[0]![i];
            if (lm.Queue > lastStaticQueue || lm.Layer.GetIndexCount() == 0) continue;
            if (!CoversWhole(lm.Material) || lm.Layer.layer != depthLayer) return false;
        }
        return true;
    }

    /// <summary>
    /// A material whose every fragment is either dropped or written opaque with its depth (see
    /// <see cref="Material.FragmentsWhole"/>), depth tested and written, all colours, no stencil.
    /// </summary>
    internal static bool CoversWhole(Material material)
    {
        if ((material.VariantId & ShaderBuilder.NAMEBIT_USECLIP) != 0 || !material.FragmentsWhole()) return false;
        PassState p = material.GetShader().Pass;
        return !p.StencilTest && p.ColorMask == ColorWriteMask.All && p.ZWrite && p.ZTest is CompareFunction.LessEqual or CompareFunction.Less;
    }

    private void CollectCacheKey(int layers)
    {
        cacheMatrices_.Clear();
        cacheItems_.Clear();
        cacheMatrices_.Add(GL.Projection);
        cacheMatrices_.Add(GL.Modelview);
        Vector4 area = GL.DrawnArea();
        cacheMatrices_.Add(new Matrix4x4(area.X, area.Y, area.Z, area.W, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
        for (int k = 1; k < layers; k++)
        {
            cacheMatrices_.Add(renderMatrix_[k]);
            for (int i = 0; i < renderLength_[k]; i++)
            {
                MeshManager.LayerMesh lm = renderList_[k]![i];
                cacheItems_.Add((lm.Material, lm.Queue));
                if (lm.Material.GetImage()?.GetImage() is Texture2D t) cacheItems_.Add((t, t.Version));
                foreach (MeshBuilder.Group group in lm.Layer.groups)
                {
                    if (group.indexCount >= 1) cacheItems_.Add((group.mesh, group.mesh.Version));
                }
            }
        }
    }

    private bool SameKey()
    {
        if (cacheMatrices_.Count != lastCacheMatrices_.Count || cacheItems_.Count != lastCacheItems_.Count) return false;
        for (int i = 0; i < cacheMatrices_.Count; i++)
        {
            if (cacheMatrices_[i] != lastCacheMatrices_[i]) return false;
        }
        for (int i = 0; i < cacheItems_.Count; i++)
        {
            if (!ReferenceEquals(cacheItems_[i].item, lastCacheItems_[i].item) || cacheItems_[i].number != lastCacheItems_[i].number) return false;
        }
        return true;
    }

    private void ReleaseStaticCache()
    {
        staticCache_?.Dispose();
        staticCache_ = null;
        staticCacheValid_ = false;
        lastCacheItems_.Clear();
        lastCacheMatrices_.Clear();
    }
}
