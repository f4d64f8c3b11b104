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

    public string Name { get; set; } = "";

    /// <summary>Changed often: its buffers are made for updates and grow with room to spare.</summary>
    public bool IsDynamic { get; private set; }

    public bool IsDisposed { get; private set; }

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
    }

    /// <summary>Texture coordinates, one per vertex (or none).</summary>
    public void SetUVs(ReadOnlySpan<Vector2> coordinates)
    {
        CheckAlive();
        Grow(ref uvs_, coordinates.Length);
        coordinates.CopyTo(uvs_);
        uvCount_ = coordinates.Length;
        buffers_.UvsDirty = true;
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
    }

    /// <summary>Empties the mesh; its arrays and GL buffers are kept for the next fill.</summary>
    public void Clear()
    {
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
        var data = new MeshData(positions_.AsSpan(0, vertexCount_), uvs_.AsSpan(0, uvCount_), colors_.AsSpan(0, colorCount_ * 4),
            indices_.AsSpan(0, indexCount_), IsDynamic);
        GpuContext.Device.DrawMesh(ref buffers_, data, matrix);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        int generation = buffers_.Generation;
        GpuContext.Delete(GpuObject.VertexArray, buffers_.VertexArray, generation);
        GpuContext.Delete(GpuObject.Buffer, buffers_.Positions, generation);
        GpuContext.Delete(GpuObject.Buffer, buffers_.Uvs, generation);
        GpuContext.Delete(GpuObject.Buffer, buffers_.Colors, generation);
        GpuContext.Delete(GpuObject.Buffer, buffers_.Indices, generation);
        buffers_ = new MeshBuffers { Generation = -1 };
        positions_ = Array.Empty<Vector3>();
        uvs_ = Array.Empty<Vector2>();
        colors_ = Array.Empty<byte>();
        indices_ = Array.Empty<int>();
        Clear();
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
