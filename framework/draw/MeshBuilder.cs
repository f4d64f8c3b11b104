using System;
using System.Collections.Generic;
using System.Numerics;
using velmo.tovin.graphics;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// Collects the vertices and triangles that one mesh manager draws with one material until its next batch.
/// Each primitive first steps the manager's depth one step nearer, so that the depth test reproduces painter's
/// order across all builders. Vertices are kept per depth layer, and within a layer in groups of bounded size,
/// each group one engine mesh. Nothing is allocated per primitive once the arrays have grown.
/// </summary>
public sealed partial class MeshBuilder : IDisposable
{
    /// <summary>A group takes no new primitive above these counts (a primitive never spans two groups).</summary>
    public const int GROUP_VERTEX_LIMIT = 59999;
    public const int GROUP_INDEX_LIMIT = 54999;

    private readonly MeshManager meshMan;
    private readonly List<Layer> layers = new();
    private Layer currentLayer;
    private readonly bool vertexColor;
    internal int emptyFrames;
    private readonly Material material;
    private bool disposed_;

    /// <summary>Factor applied to a vertex's own z.</summary>
    public readonly float DEPTH_SCALE;

    /// <summary>Depth advance per primitive.</summary>
    public readonly float DEPTH_STEP;

    public MeshBuilder(MeshManager meshMan, bool vertexColor, Material material)
    {
        this.meshMan = meshMan;
        this.vertexColor = vertexColor;
        this.material = material;
        currentLayer = new Layer(this, 0);
        layers.Add(currentLayer);
        // The screen and image paths keep a coarse step; an offscreen target with a 24-bit depth buffer can
        // afford a fine one, so that far more primitives fit between its far and near planes.
        DEPTH_SCALE = meshMan.GetGraphics().GetDepthBits() < 17 ? 1024f : 1.5f;
        if (meshMan.GetOffscreen() == null)
        {
            DEPTH_SCALE = 1024f;
            DEPTH_STEP = 107.52f;
        }
        else DEPTH_STEP = DEPTH_SCALE * 0.105f;
        Reset();
    }

    public Material GetMaterial() => material;

    public MeshManager GetMeshManager() => meshMan;

    /// <summary>The layers in creation order.</summary>
    public IReadOnlyList<Layer> Layers => layers;

    // The list itself, so that the per-frame walks enumerate without boxing.
    internal List<Layer> LayerList => layers;

    public int EmptyFrames => emptyFrames;

    /// <summary>Empties every group for the next batch; arrays, meshes, layers and groups are kept.</summary>
    public void Reset()
    {
        foreach (Layer layer in layers)
        {
            foreach (Group g in layer.groups)
            {
                g.vertexCount = 0;
                g.indexCount = 0;
                g.head = 0;
            }
            // Start each batch from the first group again, so a layer keeps only as many groups as a batch needs.
            layer.currentGroup = 0;
        }
    }

    private Layer GetLayer()
    {
        int number = meshMan.CurrentDepthLayer;
        if (currentLayer.layer == number) return currentLayer;
        foreach (Layer l in layers)
        {
            if (l.layer == number) return l;
        }
        var made = new Layer(this, number);
        layers.Add(made);
        return made;
    }

    // Opens a new group when the current one is full; a primitive never spans two groups.
    private Group CheckAndExpandGroup()
    {
        Group g = currentLayer.Current;
        if (g.vertexCount > GROUP_VERTEX_LIMIT || g.indexCount > GROUP_INDEX_LIMIT)
        {
            currentLayer.currentGroup++;
            if (currentLayer.currentGroup == currentLayer.groups.Count) currentLayer.groups.Add(new Group(this));
            g = currentLayer.Current;
        }
        g.change = true;
        return g;
    }

    /// <summary>Opens a primitive: one depth step nearer; index calls until the next one count from here.</summary>
    public void ReadyAddition()
    {
        currentLayer = GetLayer();
        Group g = CheckAndExpandGroup();
        meshMan.CurrentDepth -= DEPTH_STEP;
        g.head = g.vertexCount;
    }

    private Group CheckAndExpand(int add)
    {
        Group g = currentLayer.Current;
        int need = g.vertexCount + add;
        if (g.verticies.Length < need)
        {
            int length = add + g.vertexCount + g.vertexCount / 2;
            Array.Resize(ref g.verticies, length);
            Array.Resize(ref g.texcoords, length);
            if (vertexColor) Array.Resize(ref g.colors, length);
        }
        return g;
    }

    private static void CheckAndExpandIndex(Group g, int n)
    {
        if (g.indicies.Length < g.indexCount + n) Array.Resize(ref g.indicies, g.indexCount + g.indexCount / 2 + n + 6);
    }

    public void AddVertex(float x, float y, float z, float u, float v, Color color)
    {
        Group g = CheckAndExpand(1);
        int i = g.vertexCount++;
        g.verticies[i] = new Vector3(x, y, DEPTH_SCALE * z + meshMan.CurrentDepth);
        g.texcoords[i] = new Vector2(u, v);
        if (vertexColor) g.colors[i] = color;
    }

    public void AddVertex(Vector3 position, float u, float v, Color color) => AddVertex(position.X, position.Y, position.Z, u, v, color);

    public void AddVertex(float x, float y, float z, Color color) => AddVertex(x, y, z, 0, 0, color);

    public void AddVertex(Vector3 position, Color color) => AddVertex(position.X, position.Y, position.Z, 0, 0, color);

    public void AddVertex(float x, float y, float z, float u, float v) => AddVertex(x, y, z, u, v, Color.White);

    public void AddVertex(Vector3 position, float u, float v) => AddVertex(position.X, position.Y, position.Z, u, v, Color.White);

    /// <summary>
    /// A whole textured quad: four corners and two triangles. Corners 0 and 1 take the larger v: (tu, tv + th),
    /// (tu + tw, tv + th), (tu + tw, tv), (tu, tv).
    /// </summary>
    public void AddQuad(Vector3[] positions, float tu, float tv, float tw, float th, Color color)
    {
        Group g = BeginQuad();
        float depth = meshMan.CurrentDepth;
        for (int k = 0; k < 4; k++)
        {
            Vector3 p = positions[k];
            SetQuadCorner(g, k, p.X, p.Y, p.Z * DEPTH_SCALE + depth, tu, tv, tw, th, color);
        }
        EndQuad(g);
    }

    public void AddQuad(Vector3[] positions, float tu, float tv, float tw, float th) => AddQuad(positions, tu, tv, tw, th, Color.White);

    /// <summary>As the corner form, with the corners (left, top), (right, top), (right, bottom), (left, bottom) at the current depth.</summary>
    public void AddQuad(RectangleF dst, float tu, float tv, float tw, float th, Color color)
    {
        Group g = BeginQuad();
        float depth = meshMan.CurrentDepth;
        SetQuadCorner(g, 0, dst.left, dst.top, depth, tu, tv, tw, th, color);
        SetQuadCorner(g, 1, dst.right, dst.top, depth, tu, tv, tw, th, color);
        SetQuadCorner(g, 2, dst.right, dst.bottom, depth, tu, tv, tw, th, color);
        SetQuadCorner(g, 3, dst.left, dst.bottom, depth, tu, tv, tw, th, color);
        EndQuad(g);
    }

    public void AddQuad(RectangleF dst, float tu, float tv, float tw, float th) => AddQuad(dst, tu, tv, tw, th, Color.White);

    private Group BeginQuad()
    {
        ReadyAddition();
        return CheckAndExpand(4);
    }

    private void SetQuadCorner(Group g, int k, float x, float y, float z, float tu, float tv, float tw, float th, Color color)
    {
        int i = g.head + k;
        g.verticies[i] = new Vector3(x, y, z);
        g.texcoords[i] = new Vector2(k is 1 or 2 ? tu + tw : tu, k is 0 or 1 ? tv + th : tv);
        if (vertexColor) g.colors[i] = color;
    }

    private void EndQuad(Group g)
    {
        g.vertexCount += 4;
        CheckAndExpandIndex(g, 6);
        NoteIndices(g, 6);
        int h = g.head, n = g.indexCount;
        g.indicies[n] = h;
        g.indicies[n + 1] = h + 1;
        g.indicies[n + 2] = h + 2;
        g.indicies[n + 3] = h;
        g.indicies[n + 4] = h + 2;
        g.indicies[n + 5] = h + 3;
        g.indexCount = n + 6;
    }

    /// <summary>One index, relative to the primitive's first vertex.</summary>
    public void AddIndex(int tris)
    {
        Group g = currentLayer.Current;
        CheckAndExpandIndex(g, 1);
        NoteIndices(g, 1);
        g.indicies[g.indexCount++] = g.head + tris;
    }

    public void AddIndicies(int[] tris) => AddIndicies(tris, tris.Length);

    /// <summary>The first <paramref name="count"/> indices, each relative to the primitive's first vertex.</summary>
    public void AddIndicies(int[] tris, int count)
    {
        Group g = currentLayer.Current;
        if (count < 1)
        {
            NoteIndices(g, 0);
            return;
        }
        CheckAndExpandIndex(g, count);
        NoteIndices(g, count);
        int h = g.head, n = g.indexCount;
        for (int k = 0; k < count; k++) g.indicies[n + k] = h + tris[k];
        g.indexCount = n + count;
    }

    public void AddTriangleIndicies()
    {
        Group g = currentLayer.Current;
        CheckAndExpandIndex(g, 3);
        NoteIndices(g, 3);
        int h = g.head, n = g.indexCount;
        g.indicies[n] = h;
        g.indicies[n + 1] = h + 1;
        g.indicies[n + 2] = h + 2;
        g.indexCount = n + 3;
    }

    public void AddQuadIndicies()
    {
        Group g = currentLayer.Current;
        CheckAndExpandIndex(g, 6);
        NoteIndices(g, 6);
        int h = g.head, n = g.indexCount;
        g.indicies[n] = h;
        g.indicies[n + 1] = h + 1;
        g.indicies[n + 2] = h + 2;
        g.indicies[n + 3] = h;
        g.indicies[n + 4] = h + 2;
        g.indicies[n + 5] = h + 3;
        g.indexCount = n + 6;
    }

    public int GetTriangleCount()
    {
        int sum = 0;
        foreach (Layer l in layers)
        {
            foreach (Group g in l.groups) sum += g.indexCount;
        }
        return sum / 3;
    }

    public int GetVertexCount()
    {
        int sum = 0;
        foreach (Layer l in layers)
        {
            foreach (Group g in l.groups) sum += g.vertexCount;
        }
        return sum;
    }

    public bool HasVertexColor() => vertexColor;

    /// <summary>The layer of that number, or none.</summary>
    public Layer? FindLayer(int layer)
    {
        foreach (Layer l in layers)
        {
            if (l.layer == layer) return l;
        }
        return null;
    }

    public bool IsDisposed => layers[0].groups[0].mesh.IsDisposed;

    /// <summary>Releases every group's engine mesh and arrays; the builder is not used afterwards.</summary>
    public void Dispose()
    {
        if (disposed_) return;
        disposed_ = true;
        foreach (Layer l in layers)
        {
            foreach (Group g in l.groups) g.Release();
        }
    }
}
