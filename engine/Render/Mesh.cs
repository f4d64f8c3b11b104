using System;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// Triangles of vertices with a position (x, y, z), a texture coordinate and a colour, and one index list.
/// The data is copied in (spans, so that a builder can hand over the used part of its arrays without
/// allocating) and kept; it is uploaded to GL when first drawn and again after a change, into buffers that a
/// dynamic mesh (<see cref="MarkDynamic"/>) grows with room to spare. Without texture coordinates the vertices
/// sample (0, 0); without colours they are white. Colour channels become bytes as trunc(c × 255 + 0.001).
/// A mesh can be made and filled without a window; drawing then does nothing.
/// </summary>
public sealed class Mesh : IDisposable
{
    private Vector3[] positions_ = Array.Empty<Vector3>();
    private Vector2[] uvs_ = Array.Empty<Vector2>();
    private byte[] colors_ = Array.Empty<byte>();
    private int[] indices_ = Array.Empty<int>();
    private int vertexCount_, uvCount_, colorCount_, indexCount_, maxIndex_ = -1;
    private MeshBuffers buffers_ = new() { Generation = -1 };

    // The keepers of the GL names of the two buffer sets, made when the device first fills a set in a context.
    private GpuNames? names_, visibleNames_;

    // A big mesh draws only its triangles that reach the drawn part of the target, from an index list of its
    // own that is made again when the mesh, its matrices or that part change.
    private int version_;
    private int[] visible_ = Array.Empty<int>();
    private int visibleCount_, visibleVersion_ = -1;
    private Matrix4x4 visibleMvp_;
    private Vector4 visibleArea_;
    private MeshBuffers visibleBuffers_ = new() { Generation = -1 };

    /// <summary>Meshes of at least this many triangles are cut to the drawn part of the target.</summary>
    public const int CullTriangles = 1024;

    /// <summary>Whether big meshes are cut to the drawn part of the target (on by default).</summary>
    public static bool CullToDrawnArea { get; set; } = true;

    public string Name { get; set; } = "";

    /// <summary>Changed often: its buffers are made for updates and grow with room to spare.</summary>
    public bool IsDynamic { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// GL vertex arrays (each with its buffers) that meshes hold in the window's context now; 0 without a window.
    /// A big mesh cut to the drawn part of the target holds a second one for that part. A mesh collected without
    /// <see cref="Dispose"/> gives its own back at the window's next frame.
    /// </summary>
    public static int LiveGpuMeshes => GpuContext.LiveVertexArrays;

    /// <summary>Changes with every change of the mesh's data (a cache of what it draws compares it).</summary>
    public int Version => version_;

    public int VertexCount => vertexCount_;
    public int IndexCount => indexCount_;

    public ReadOnlySpan<Vector3> Vertices => positions_.AsSpan(0, vertexCount_);
    public ReadOnlySpan<int> Triangles => indices_.AsSpan(0, indexCount_);

    /// <summary>The box round the vertices as of the last <see cref="RecalculateBounds"/> (or as set).</summary>
    public Bounds Bounds { get; set; }

    public void MarkDynamic() => IsDynamic = true;

    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        CheckAlive();
        Grow(ref positions_, positions.Length);
        positions.CopyTo(positions_);
        vertexCount_ = positions.Length;
        buffers_.PositionsDirty = true;
        version_++;
    }

    /// <summary>Texture coordinates, one per vertex (or none).</summary>
    public void SetUVs(ReadOnlySpan<Vector2> coordinates)
    {
        CheckAlive();
        Grow(ref uvs_, coordinates.Length);
        coordinates.CopyTo(uvs_);
        uvCount_ = coordinates.Length;
        buffers_.UvsDirty = true;
        version_++;
    }

    /// <summary>Colours, one per vertex (or none).</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckAlive();
        Grow(ref colors_, colors.Length * 4);
        for (int i = 0, k = 0; i < colors.Length; i++, k += 4)
        {
            Color c = colors[i];
            colors_[k] = Color.ToByte(c.R);
            colors_[k + 1] = Color.ToByte(c.G);
            colors_[k + 2] = Color.ToByte(c.B);
            colors_[k + 3] = Color.ToByte(c.A);
        }
        colorCount_ = colors.Length;
        buffers_.ColorsDirty = true;
        version_++;
    }

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        CheckAlive();
        Grow(ref colors_, colors.Length * 4);
        for (int i = 0, k = 0; i < colors.Length; i++, k += 4)
        {
            Color32 c = colors[i];
            colors_[k] = c.R;
            colors_[k + 1] = c.G;
            colors_[k + 2] = c.B;
            colors_[k + 3] = c.A;
        }
        colorCount_ = colors.Length;
        buffers_.ColorsDirty = true;
        version_++;
    }

    /// <summary>The index list, three vertex numbers a triangle (a multiple of three, none negative).</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        CheckAlive();
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices do not make whole triangles", nameof(indices));
        int max = -1;
        foreach (int i in indices)
        {
            if (i < 0) throw new ArgumentOutOfRangeException(nameof(indices), $"the vertex index {i} is negative");
            if (i > max) max = i;
        }
        Grow(ref indices_, indices.Length);
        indices.CopyTo(indices_);
        indexCount_ = indices.Length;
        maxIndex_ = max;
        buffers_.IndicesDirty = true;
        version_++;
    }

    /// <summary>Empties the mesh; its arrays and GL buffers are kept for the next fill.</summary>
    public void Clear()
    {
        version_++;
        vertexCount_ = uvCount_ = colorCount_ = indexCount_ = 0;
        maxIndex_ = -1;
        Bounds = default;
    }

    public void RecalculateBounds()
    {
        if (vertexCount_ == 0) { Bounds = default; return; }
        Vector3 min = positions_[0], max = min;
        for (int i = 1; i < vertexCount_; i++)
        {
            min = Vector3.Min(min, positions_[i]);
            max = Vector3.Max(max, positions_[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Draws the triangles now with the pass set last (<see cref="Material.SetPass"/>), the vertices taken through
    /// <paramref name="matrix"/> and then the current modelview and projection.
    /// </summary>
    public void DrawNow(in Matrix4x4 matrix)
    {
        CheckAlive();
        // A mesh that does not hold together is a fault with or without a window.
        if (maxIndex_ >= vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' refers to vertex {maxIndex_} of {vertexCount_}");
        if (uvCount_ != 0 && uvCount_ != vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' has {vertexCount_} vertices but {uvCount_} texture coordinates");
        if (colorCount_ != 0 && colorCount_ != vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' has {vertexCount_} vertices but {colorCount_} colours");
        IGraphicsDevice device = GpuContext.Device;
        if (CullToDrawnArea && indexCount_ >= CullTriangles * 3 && device.Draws)
        {
            ReadOnlySpan<int> visible = VisibleTriangles(device, matrix);
            if (visible.IsEmpty) return;
            var part = new MeshData(positions_.AsSpan(0, vertexCount_), uvs_.AsSpan(0, uvCount_), colors_.AsSpan(0, colorCount_ * 4),
                visible, true);
            try { device.DrawMesh(ref visibleBuffers_, part, matrix); }
            finally { Keep(ref visibleNames_, visibleBuffers_); }
            return;
        }
        var data = new MeshData(positions_.AsSpan(0, vertexCount_), uvs_.AsSpan(0, uvCount_), colors_.AsSpan(0, colorCount_ * 4),
            indices_.AsSpan(0, indexCount_), IsDynamic);
        try { device.DrawMesh(ref buffers_, data, matrix); }
        finally { Keep(ref names_, buffers_); }
    }

    /// <summary>Gives names the device has just made for a buffer set to a keeper of their own.</summary>
    private static void Keep(ref GpuNames? keeper, in MeshBuffers b)
    {
        if (b.VertexArray == 0 || b.Generation != GpuContext.Generation) return;
        if (keeper != null && keeper.Holds(b)) return;
        // The names an earlier keeper held died with their context.
        keeper?.Free();
        keeper = new GpuNames(b);
    }

    /// <summary>
    /// The triangles whose box, through <paramref name="matrix"/> and the current modelview and projection, meets
    /// the drawn part of the target (<see cref="GL.DrawnArea"/>); a triangle with a vertex behind the eye is kept.
    /// </summary>
    internal ReadOnlySpan<int> VisibleTriangles(IGraphicsDevice device, in Matrix4x4 matrix)
    {
        Matrix4x4 mvp = matrix * device.Modelview * device.Projection;
        Vector4 area = GL.DrawnArea();
        if (visibleVersion_ == version_ && mvp == visibleMvp_ && area == visibleArea_) return visible_.AsSpan(0, visibleCount_);
        if (visibleVersion_ != version_)
            visibleBuffers_.PositionsDirty = visibleBuffers_.UvsDirty = visibleBuffers_.ColorsDirty = true;
        visibleBuffers_.IndicesDirty = true;
        visibleVersion_ = version_;
        visibleMvp_ = mvp;
        visibleArea_ = area;
        Grow(ref visible_, indexCount_);
        // One pixel's slack round the area, whatever its size.
        float sx = 2f / Math.Max(1, device.TargetWidth), sy = 2f / Math.Max(1, device.TargetHeight);
        float ax0 = area.X - sx, ay0 = area.Y - sy, ax1 = area.Z + sx, ay1 = area.W + sy;
        int n = 0;
        for (int t = 0; t + 2 < indexCount_; t += 3)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            bool behind = false;
            for (int k = 0; k < 3; k++)
            {
                Vector4 p = Vector4.Transform(new Vector4(positions_[indices_[t + k]], 1), mvp);
                if (p.W <= 0)
                {
                    behind = true;
                    break;
                }
                float x = p.X / p.W, y = p.Y / p.W;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
            if (!behind && (x1 < ax0 || x0 > ax1 || y1 < ay0 || y0 > ay1)) continue;
            visible_[n] = indices_[t];
            visible_[n + 1] = indices_[t + 1];
            visible_[n + 2] = indices_[t + 2];
            n += 3;
        }
        visibleCount_ = n;
        return visible_.AsSpan(0, n);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        DeleteBuffers(ref buffers_, ref names_);
        DeleteBuffers(ref visibleBuffers_, ref visibleNames_);
        visible_ = Array.Empty<int>();
        visibleVersion_ = -1;
        positions_ = Array.Empty<Vector3>();
        uvs_ = Array.Empty<Vector2>();
        colors_ = Array.Empty<byte>();
        indices_ = Array.Empty<int>();
        Clear();
    }

    /// <summary>Deletes a buffer set's GL names: now on the window's thread, else when it next draws.</summary>
    private static void DeleteBuffers(ref MeshBuffers b, ref GpuNames? keeper)
    {
        // Every name the device made has its keeper (see Keep); names of an earlier context died with it.
        keeper?.Free();
        keeper = null;
        b = new MeshBuffers { Generation = -1 };
    }

    /// <summary>
    /// Holds one buffer set's GL names and nothing else. A mesh dropped without <see cref="Dispose"/> is collected
    /// together with its keepers, whose finalisers only queue the names: the window's thread deletes them at the
    /// start of its next frame (or its next pass), after flushing what still draws with them. Holding no vertices,
    /// a keeper lets a collected mesh's arrays go in the same collection.
    /// </summary>
    private sealed class GpuNames : GpuNameKeeper
    {
        private readonly uint vertexArray_, positions_, uvs_, colors_, indices_;

        public GpuNames(in MeshBuffers b) : base(b.Generation)
        {
            vertexArray_ = b.VertexArray;
            positions_ = b.Positions;
            uvs_ = b.Uvs;
            colors_ = b.Colors;
            indices_ = b.Indices;
            GpuContext.VertexArrayMade();
        }

        /// <summary>Whether these are the names of <paramref name="b"/> (GL gives names again in a new context).</summary>
        public bool Holds(in MeshBuffers b) => b.VertexArray == vertexArray_ && b.Generation == Generation;

        protected override void DropAll(bool later)
        {
            Drop(GpuObject.VertexArray, vertexArray_, later);
            Drop(GpuObject.Buffer, positions_, later);
            Drop(GpuObject.Buffer, uvs_, later);
            Drop(GpuObject.Buffer, colors_, later);
            Drop(GpuObject.Buffer, indices_, later);
        }
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length + array.Length / 2)];
    }

    private void CheckAlive()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Mesh), $"the mesh '{Name}' was disposed");
    }
}
