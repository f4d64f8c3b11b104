using System.Numerics;

namespace velmo.tovin.ui;

public sealed partial class MeshBuilder
{
    /// <summary>Fills the group's engine mesh from its arrays (the capacity tails included; no index reaches them).</summary>
    public static void ConvertMesh(Group? group)
    {
        if (group == null) return;
        group.triangles.Clear();
        for (int k = 0; k < group.indexCount; k++) group.triangles.Add(group.indicies[k]);
    }

    public void ConvertMesh(Layer layer) => ConvertMesh(layer.Current);

    public void ConvertMesh(int layer)
    {
        Layer? l = FindLayer(layer);
        if (l != null) ConvertMesh(l.Current);
    }

    /// <summary>Draws a converted group at once under the model matrix, with the pass set last.</summary>
    internal static void DrawMeshNow(Group group, Matrix4x4 matrix) { }
}
