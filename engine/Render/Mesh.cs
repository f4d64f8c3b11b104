using System;
using System.Numerics;
using Raylib_cs;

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
    private bool positionsDirty_, uvsDirty_, colorsDirty_, indicesDirty_;

    private uint vao_, positionBuffer_, uvBuffer_, colorBuffer_, indexBuffer_;
    private int positionBytes_, uvBytes_, colorBytes_, indexBytes_;
    private int generation_ = -1;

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
        positionsDirty_ = true;
    }

    /// <summary>Texture coordinates, one per vertex (or none).</summary>
    public void SetUVs(ReadOnlySpan<Vector2> coordinates)
    {
        CheckAlive();
        Grow(ref uvs_, coordinates.Length);
        coordinates.CopyTo(uvs_);
        uvCount_ = coordinates.Length;
        uvsDirty_ = true;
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
        colorsDirty_ = true;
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
        colorsDirty_ = true;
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
        indicesDirty_ = true;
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
    public unsafe void DrawNow(in Matrix4x4 matrix)
    {
        CheckAlive();
        // A mesh that does not hold together is a fault with or without a window.
        if (maxIndex_ >= vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' refers to vertex {maxIndex_} of {vertexCount_}");
        if (uvCount_ != 0 && uvCount_ != vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' has {vertexCount_} vertices but {uvCount_} texture coordinates");
        if (colorCount_ != 0 && colorCount_ != vertexCount_)
            throw new InvalidOperationException($"the mesh '{Name}' has {vertexCount_} vertices but {colorCount_} colours");
        if (!GpuContext.Enter()) return;
        GpuProgram program = GpuState.Program ?? throw new InvalidOperationException("drawing a mesh needs a material pass (Material.SetPass)");
        if (indexCount_ == 0) return;

        // Vertices queued in rlgl's batch were drawn before this mesh.
        Rlgl.DrawRenderBatchActive();
        Upload();
        Matrix4x4 mvp = matrix * GpuState.Modelview * GpuState.Projection;
        GlNative.glUseProgram(program.Id);
        GlNative.glUniformMatrix4fv(program.MvpLocation, 1, 0, (float*)&mvp);
        GlNative.glActiveTexture(GlNative.GL_TEXTURE0);
        uint texture = GpuState.MainTexture;
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        GlNative.glBindVertexArray(vao_);
        if (uvCount_ > 0) GlNative.glEnableVertexAttribArray(GpuProgram.TexCoordAttribute);
        else
        {
            GlNative.glDisableVertexAttribArray(GpuProgram.TexCoordAttribute);
            GlNative.glVertexAttrib4f(GpuProgram.TexCoordAttribute, 0, 0, 0, 1);
        }
        if (colorCount_ > 0) GlNative.glEnableVertexAttribArray(GpuProgram.ColorAttribute);
        else
        {
            GlNative.glDisableVertexAttribArray(GpuProgram.ColorAttribute);
            GlNative.glVertexAttrib4f(GpuProgram.ColorAttribute, 1, 1, 1, 1);
        }
        GlNative.glDrawElements(GlNative.GL_TRIANGLES, indexCount_, GlNative.GL_UNSIGNED_INT, null);
        GlNative.glBindVertexArray(0);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (vao_ != 0) GpuContext.Delete(GpuContext.GpuObject.VertexArray, vao_, generation_);
        foreach (uint b in new[] { positionBuffer_, uvBuffer_, colorBuffer_, indexBuffer_ })
            if (b != 0) GpuContext.Delete(GpuContext.GpuObject.Buffer, b, generation_);
        vao_ = positionBuffer_ = uvBuffer_ = colorBuffer_ = indexBuffer_ = 0;
        positions_ = Array.Empty<Vector3>();
        uvs_ = Array.Empty<Vector2>();
        colors_ = Array.Empty<byte>();
        indices_ = Array.Empty<int>();
        Clear();
    }

    private unsafe void Upload()
    {
        if (vao_ == 0 || generation_ != GpuContext.Generation)
        {
            generation_ = GpuContext.Generation;
            vao_ = GlNative.GenVertexArray();
            positionBuffer_ = GlNative.GenBuffer();
            uvBuffer_ = GlNative.GenBuffer();
            colorBuffer_ = GlNative.GenBuffer();
            indexBuffer_ = GlNative.GenBuffer();
            positionBytes_ = uvBytes_ = colorBytes_ = indexBytes_ = 0;
            positionsDirty_ = uvsDirty_ = colorsDirty_ = indicesDirty_ = true;

            GlNative.glBindVertexArray(vao_);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, positionBuffer_);
            GlNative.glVertexAttribPointer(GpuProgram.PositionAttribute, 3, GlNative.GL_FLOAT, 0, 0, null);
            GlNative.glEnableVertexAttribArray(GpuProgram.PositionAttribute);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, uvBuffer_);
            GlNative.glVertexAttribPointer(GpuProgram.TexCoordAttribute, 2, GlNative.GL_FLOAT, 0, 0, null);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, colorBuffer_);
            GlNative.glVertexAttribPointer(GpuProgram.ColorAttribute, 4, GlNative.GL_UNSIGNED_BYTE, 1, 0, null);
            GlNative.glBindBuffer(GlNative.GL_ELEMENT_ARRAY_BUFFER, indexBuffer_);
        }
        else GlNative.glBindVertexArray(vao_);

        // Buffers keep their names; a pointer set above stays with the buffer's storage even when it is re-made.
        if (positionsDirty_)
            fixed (Vector3* p = positions_) Fill(GlNative.GL_ARRAY_BUFFER, positionBuffer_, ref positionBytes_, p, vertexCount_ * sizeof(Vector3));
        if (uvsDirty_ && uvCount_ > 0)
            fixed (Vector2* p = uvs_) Fill(GlNative.GL_ARRAY_BUFFER, uvBuffer_, ref uvBytes_, p, uvCount_ * sizeof(Vector2));
        if (colorsDirty_ && colorCount_ > 0)
            fixed (byte* p = colors_) Fill(GlNative.GL_ARRAY_BUFFER, colorBuffer_, ref colorBytes_, p, colorCount_ * 4);
        if (indicesDirty_)
            fixed (int* p = indices_) Fill(GlNative.GL_ELEMENT_ARRAY_BUFFER, indexBuffer_, ref indexBytes_, p, indexCount_ * sizeof(int));
        positionsDirty_ = indicesDirty_ = false;
        if (uvCount_ > 0) uvsDirty_ = false;
        if (colorCount_ > 0) colorsDirty_ = false;
        GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, 0);
    }

    private unsafe void Fill(uint target, uint buffer, ref int capacity, void* data, int bytes)
    {
        if (bytes == 0) return;
        GlNative.glBindBuffer(target, buffer);
        if (bytes > capacity)
        {
            capacity = IsDynamic ? Math.Max(bytes, capacity + capacity / 2) : bytes;
            GlNative.glBufferData(target, capacity, null, IsDynamic ? GlNative.GL_DYNAMIC_DRAW : GlNative.GL_STATIC_DRAW);
        }
        GlNative.glBufferSubData(target, 0, bytes, data);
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
