using System;
using System.Numerics;
using TovinEngine;

namespace velmo.tovin.ui;

public sealed partial class MeshBuilder
{
    /// <summary>Fills the group's engine mesh from the used part of its arrays and returns it; none for no group.</summary>
    public static Mesh? ConvertMesh(Group? group)
    {
        if (group == null) return null;
        // The list the mesh was last given shrinks and grows to the batch's indices, keeping its storage.
        var triangles = group.triangles;
        if (triangles.Count > group.indexCount) triangles.RemoveRange(group.indexCount, triangles.Count - group.indexCount);
        for (int k = 0; k < group.indexCount; k++)
        {
            if (k < triangles.Count) triangles[k] = group.indicies[k];
            else triangles.Add(group.indicies[k]);
        }
        Mesh mesh = group.mesh;
        mesh.Clear();
        int n = group.vertexCount;
        mesh.SetVertices(group.verticies.AsSpan(0, n));
        mesh.SetUVs(group.texcoords.AsSpan(0, n));
        if (group.vertexColor) mesh.SetColors(group.colors.AsSpan(0, n));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
        mesh.RecalculateBounds();
        return mesh;
    }

    public Mesh? ConvertMesh(Layer layer) => ConvertMesh(layer.Current);

    public Mesh? ConvertMesh(int layer) => FindLayer(layer) is Layer l ? ConvertMesh(l.Current) : null;

    /// <summary>The engine mesh of the layer's current group, as last converted; none for a layer never used.</summary>
    public Mesh? GetMesh(int layer) => FindLayer(layer)?.Current.mesh;

    /// <summary>Draws a converted group at once under the model matrix, with the pass set last.</summary>
    internal static void DrawMeshNow(Group group, Matrix4x4 matrix) => group.mesh.DrawNow(matrix);
}
