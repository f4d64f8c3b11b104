namespace velmo.tovin.ui;

// Mesh records: what a stretch of drawing writes into the current mesh manager can be taken out again later.
public partial class Graphics
{
    /// <summary>Opens a record on the current mesh manager; it notes every primitive drawn until it is closed.</summary>
    public void BeginMeshRecord() => GetMeshManager().BeginMeshRecord();

    /// <summary>Closes the current mesh manager's record and returns it.</summary>
    public MeshRecord? EndMeshRecord() => GetMeshManager().EndMeshRecord();
}
