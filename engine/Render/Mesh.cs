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

    /// <summary>Changes with every change of the mesh's data (a cache of what it draws compares it).</summary>
    public int Version => version_;

    public int VertexCount => vertexCount_;
    public int IndexCount => indexCount_;

    public ReadOnlySpan<Vector3> Vertices => positions_.AsSpan(0, vertexCount_);
    public ReadOnlySpan<Vector2> Uv => uvs_.AsSpan(0, uvCount_);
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
            device.DrawMesh(ref visibleBuffers_, part, matrix);
            return;
        }
        var data = new MeshData(positions_.AsSpan(0, vertexCount_), uvs_.AsSpan(0, uvCount_), colors_.AsSpan(0, colorCount_ * 4),
            indices_.AsSpan(0, indexCount_), IsDynamic);
        device.DrawMesh(ref buffers_, data, matrix);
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
        DeleteBuffers(ref buffers_);
        DeleteBuffers(ref visibleBuffers_);
        visible_ = Array.Empty<int>();
        visibleVersion_ = -1;
        positions_ = Array.Empty<Vector3>();
        uvs_ = Array.Empty<Vector2>();
        colors_ = Array.Empty<byte>();
        indices_ = Array.Empty<int>();
        Clear();
    }

    private static void DeleteBuffers(ref MeshBuffers b)
    {
        int generation = b.Generation;
        GpuContext.Delete(GpuObject.VertexArray, b.VertexArray, generation);
        GpuContext.Delete(GpuObject.Buffer, b.Positions, generation);
        GpuContext.Delete(GpuObject.Buffer, b.Uvs, generation);
        GpuContext.Delete(GpuObject.Buffer, b.Colors, generation);
        GpuContext.Delete(GpuObject.Buffer, b.Indices, generation);
        b = new MeshBuffers { Generation = -1 };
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
