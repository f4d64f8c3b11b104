namespace TovinEngine;

/// <summary>A mesh's GL buffers, their sizes and what changed since the last upload.</summary>
internal struct MeshBuffers
{
    public uint VertexArray, Positions, Uvs, Colors, Indices;
    public int PositionBytes, UvBytes, ColorBytes, IndexBytes;
    public int Generation;

    /// <summary>A hash of the data last uploaded.</summary>
    public ulong ContentHash;
    public bool PositionsDirty, UvsDirty, ColorsDirty, IndicesDirty;
}
