/*
 * Carries a mesh's arrays to the device as spans, without copying them, so it can live only on the
 * stack while the draw runs.
 */
using System;
using System.Numerics;

namespace TovinEngine;

/// <summary>A mesh's data as the device uploads it.</summary>
internal readonly ref struct MeshData
{
    public MeshData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<byte> colors, ReadOnlySpan<int> indices, bool dynamic)
    {
        Positions = positions;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Dynamic = dynamic;
    }

    public readonly ReadOnlySpan<Vector3> Positions;
    public readonly ReadOnlySpan<Vector2> Uvs;

    /// <summary>Four bytes a vertex.</summary>
    public readonly ReadOnlySpan<byte> Colors;
    public readonly ReadOnlySpan<int> Indices;
    /// <summary>
    /// Mesh.DrawNow passes true for a culled index list even when the mesh is not marked dynamic.
    /// </summary>
    public readonly bool Dynamic;
}
