/*
 * Checks MeshRecord, which remembers the index ranges drawn between BeginMeshRecord and
 * EndMeshRecord so that they can be deleted later. Delete only marks the ranges in their groups
 * and flags the manager; EndAlterRender then compacts vertices and indices and shifts the ranges
 * of later records. BeginMesh ends the records of the batch, after which Delete returns false and
 * marks nothing.
 */
using System.Linq;
using Tests.Support;
using velmo.tovin.graphics;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class MeshRecordTests : DrawTest
{
    public MeshRecordTests(RaylibFixture gl) : base(gl) { }

    private static MeshBuilder Builder(Graphics g) =>
        g.GetMeshManager().GetMeshBuilder(MaterialManager.GetInstance().GetMaterial(g, null, 0.5f, false, -1, false, false, false));

    /// <summary>
    /// The rectangle takes its right and bottom edges, not a size, hence x + 10.
    /// </summary>
    private static void Quad(MeshBuilder b, float x) => b.AddQuad(new RectangleF(x, 0, x + 10, 10), 0, 0, 1, 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeletingTheMiddleQuadCompactsTheGroupAndMovesTheLaterRecord(bool thirdRecorded) => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        Quad(b, 0);
        g.BeginMeshRecord();
        Quad(b, 20);
        MeshRecord second = g.EndMeshRecord()!;
        MeshRecord? third = null;
        // The third quad must move down whether or not a record covers it.
        if (thirdRecorded) g.BeginMeshRecord();
        Quad(b, 40);
        if (thirdRecorded) third = g.EndMeshRecord();
        MeshBuilder.Group grp = Draw.Group(b);
        // A range is the first index and the number of indices. The first quad took 0 to 5, so
        // this one starts at 6.
        Assert.Equal(new[] { 6, 6 }, Assert.Single(second.Indicies!));

        Assert.True(second.Delete());
        Assert.True(g.GetMeshManager().AlterStaticMesh);
        Assert.True(grp.change);
        g.GetMeshManager().EndAlterRender();

        Assert.False(g.GetMeshManager().AlterStaticMesh);
        // One quad of 4 vertices and 6 indices is gone from 12 and 18. The third quad's indices, 8
        // to 11, must drop by 4 to follow its vertices.
        Assert.Equal(8, grp.vertexCount);
        Assert.Equal(12, grp.indexCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, grp.indicies[..12]);
        // The third quad's corners moved down to slots 4 to 7 and keep their places.
        Assert.Equal(40, grp.verticies[4].X);
        Assert.Equal(50, grp.verticies[5].X);
        // The third record started at index 12 and has to move by the 6 removed. With the old
        // start a later delete would hit the wrong indices.
        if (third != null) Assert.Equal(new[] { 6, 6 }, third.Indicies![0]);
        Assert.Empty(grp.removeIndicies);
    });

    [Fact]
    public void AGroupWithEveryIndexRemovedKeepsItsMeshButGivesNoLayerMesh() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        g.BeginMeshRecord();
        Quad(b, 0);
        b.ReadyAddition();
        for (int i = 0; i < 3; i++) b.AddVertex(i, i, 0, TovinEngine.Color.White);
        b.AddTriangleIndicies();
        // Even an empty addition leaves a range of length 0 in the record, and deletion has to
        // cope with it.
        b.AddIndicies(new int[0]);
        MeshRecord all = g.EndMeshRecord()!;
        MeshManager m = g.GetMeshManager();
        m.EndMesh();
        Assert.Equal(1, m.LayerMeshCount);
        Assert.Equal(new[] { 6, 3, 0 }, all.Indicies!.Select(r => r[1]));

        all.Delete();
        m.EndAlterRender();
        MeshBuilder.Group grp = Draw.Group(b);
        Assert.Equal(0, grp.indexCount);
        Assert.Equal(0, grp.vertexCount);
        Assert.Equal(0, m.LayerMeshCount);
        // The mesh object outlives its contents although the group no longer yields a layer mesh.
        Assert.False(grp.mesh.IsDisposed);
    });

    [Fact]
    public void RecordsEndWithTheirBatchAndADisposedRecordMarksNothing() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        g.BeginMeshRecord();
        Quad(b, 0);
        MeshRecord r = g.EndMeshRecord()!;
        // The record has been handed out already, so a second end has nothing to return.
        Assert.Null(g.EndMeshRecord());
        Assert.Same(r, Assert.Single(g.GetMeshManager().MeshRecords));
        g.GetMeshManager().BeginMesh();
        Assert.Empty(g.GetMeshManager().MeshRecords);
        Assert.False(r.Delete());
        Assert.Empty(Draw.Group(b).removeIndicies);
        Assert.False(g.GetMeshManager().AlterStaticMesh);
    });

    [Fact]
    public void CombiningRecordsSharesTheirRanges()
    {
        var a = new MeshRecord();
        var c = new MeshRecord();
        c.Indicies!.Add(new[] { 3, 6 });
        c.Groups!.Add(null!);
        Assert.Same(c, MeshRecord.Combine(null, c));
        Assert.Same(a, MeshRecord.Combine(a, null));
        Assert.Null(MeshRecord.Combine(null, null));
        Assert.Same(a, MeshRecord.Combine(a, c));
        // The range array itself is shared, not copied, so a change made through one record shows
        // in the other.
        Assert.Same(c.Indicies[0], Assert.Single(a.Indicies!));
        var disposed = new MeshRecord();
        disposed.Dispose();
        // Combining into a disposed record works and gives it the other's range.
        disposed.Combine(c);
        Assert.Single(disposed.Indicies!);
        // Null lists on the other side add nothing and raise nothing.
        a.Combine(new MeshRecord { Groups = null, Indicies = null });
        Assert.Single(a.Indicies!);
    }
}
