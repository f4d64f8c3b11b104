/*
 * Checks how a MeshBuilder turns primitives into vertex and index arrays. A builder is fetched
 * from the mesh manager of a Graphics by material; ReadyAddition opens a primitive, then its
 * vertices and indices follow, while AddQuad does it in one call. The data lands in groups within
 * a layer, and a new group is opened once one is full. BeginMesh starts the next batch by setting
 * the counts to zero while groups and arrays stay, so arrays may be longer than their valid part
 * and are read here with the counts in mind.
 */
using Tests.Support;
using System.Numerics;
using velmo.tovin.graphics;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class MeshBuilderTests : DrawTest
{
    public MeshBuilderTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// The builder depends on the material, so another alpha or picture gives another builder of
    /// the same manager.
    /// </summary>
    private static MeshBuilder Builder(Graphics g, Image? img = null, float alpha = 0.5f) =>
        g.GetMeshManager().GetMeshBuilder(MaterialManager.GetInstance().GetMaterial(g, img, alpha, false, -1, false, false, false));

    /// <summary>
    /// Adds n vertices as one primitive, with x running from 0 to n - 1. It adds no indices; a
    /// caller that wants a triangle must do so itself.
    /// </summary>
    private static void AddPoints(MeshBuilder b, int n)
    {
        b.ReadyAddition();
        for (int i = 0; i < n; i++) b.AddVertex(i, 0, 0, Color.White);
    }

    [Fact]
    public void AFullGroupTakesItsLastPrimitiveAndTheNextOneOpensANewGroup() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        // Fullness is judged when a primitive opens, not at each vertex. At 59999 the group still
        // accepts three more and ends at 60002; the following primitive finds it full and goes to
        // a second group.
        AddPoints(b, 59999);
        AddPoints(b, 3);
        b.AddTriangleIndicies();
        MeshBuilder.Layer layer = b.Layers[0];
        Assert.Single(layer.groups);
        Assert.Equal(60002, layer.groups[0].vertexCount);

        AddPoints(b, 3);
        b.AddTriangleIndicies();
        Assert.Equal(2, layer.groups.Count);
        Assert.Equal(3, layer.groups[1].vertexCount);
        // Indices count from the primitive's first vertex in its own group.
        Assert.Equal(new[] { 0, 1, 2 }, layer.groups[1].indicies[..3]);

        // The next batch starts from the first group again.
        g.GetMeshManager().BeginMesh();
        AddPoints(b, 1);
        Assert.Equal(1, layer.groups[0].vertexCount);
        Assert.Equal(0, layer.groups[1].vertexCount);
    });

    [Fact]
    public void TooManyIndicesAlsoOpenANewGroup() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        b.ReadyAddition();
        b.AddVertex(0, 0, 0, Color.White);
        // The group holds a single vertex here, so it is the 55000 indices alone that send the
        // next primitive to a new group.
        b.AddIndicies(new int[55000], 55000);
        AddPoints(b, 1);
        Assert.Equal(2, b.Layers[0].groups.Count);
    });

    [Fact]
    public void QuadsGiveTheirFirstTwoCornersTheLargerV() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        b.AddQuad(new RectangleF(0, 0, 10, 10), 0, 0, 1, 1);
        MeshBuilder.Group grp = Draw.Group(b);
        // The texture range is 0 to 1 in both directions, and V runs against Y: the corners at Y 0
        // get V 1 and the other two get V 0.
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) }, grp.texcoords[..4]);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, grp.indicies[..6]);
        Assert.Equal(new Vector3(10, 0, grp.verticies[1].Z), grp.verticies[1]);

        var corners = new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 1, 1), new Vector3(0, 1, 1) };
        // The four numbers are U, V, width and height. Corner 0 gets V 0.25 + 0.5 = 0.75 and
        // corner 2 gets U 0.5 + 0.5 = 1 with V 0.25.
        b.AddQuad(corners, 0.5f, 0.25f, 0.5f, 0.5f, new Color(1, 0, 0, 1));
        Assert.Equal(new Vector2(0.5f, 0.75f), grp.texcoords[4]);
        Assert.Equal(new Vector2(1f, 0.25f), grp.texcoords[6]);
        // The corner's own z counts in builder units.
        Assert.Equal(grp.verticies[0].Z - b.DEPTH_STEP + b.DEPTH_SCALE, grp.verticies[4].Z);
        // Both quads share a group, so the second one's indices start at 4, the number of vertices
        // before it.
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, grp.indicies[6..12]);
    });

    [Fact]
    public void EachPrimitiveLiesOneStepNearerThanTheOneBefore() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder first = Builder(g, null, 0.5f), second = Builder(g, null, 1f);
        Assert.NotSame(first, second);
        AddPoints(first, 1);
        AddPoints(second, 1);
        // The running depth belongs to the manager, not to a builder: the second builder's first
        // primitive continues one step below the first builder's. A smaller z is nearer, and the
        // first primitive is already one step away from DEPTH_MAX.
        float z1 = Draw.Group(first).verticies[0].Z, z2 = Draw.Group(second).verticies[0].Z;
        Assert.Equal(107.52f, second.DEPTH_STEP);
        Assert.Equal(1024f, second.DEPTH_SCALE);
        Draw.Near(z1 - 107.52f, z2);
        Draw.Near(MeshBuilder.Layer.DEPTH_MAX - 107.52f, z1);
    });

    [Fact]
    public void UntintedBuildersKeepNoColours() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder tinted = Builder(g, null, 0.5f);
        MeshBuilder untinted = Builder(g, Draw.Picture(4, 4, 0), 1f);
        Assert.True(tinted.HasVertexColor());
        Assert.False(untinted.HasVertexColor());
        tinted.ReadyAddition();
        // No colour is passed. A tinted builder has to fill in white so that colours stay in line
        // with vertices, while an untinted one leaves its colour array empty.
        tinted.AddVertex(1, 2, 0, 0.5f, 0.5f);
        Assert.Equal(Color.White, Draw.Group(tinted).colors[0]);
        untinted.ReadyAddition();
        untinted.AddVertex(1, 2, 0, 0.5f, 0.5f);
        Assert.Empty(Draw.Group(untinted).colors);
        Assert.Equal(new Vector2(0.5f, 0.5f), Draw.Group(untinted).texcoords[0]);
    });

    [Fact]
    public void ConversionHandsOverExactlyTheBatchsIndicesAndResetKeepsCapacity() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshBuilder b = Builder(g);
        for (int i = 0; i < 30; i++) b.AddQuad(new RectangleF(i, 0, i + 1, 1), 0, 0, 1, 1);
        MeshBuilder.Group grp = Draw.Group(b);
        MeshBuilder.ConvertMesh(grp);
        // 30 quads of 6 indices each make 180.
        Assert.Equal(180, grp.triangles.Count);
        int capacity = grp.verticies.Length;

        g.GetMeshManager().BeginMesh();
        Assert.Equal(0, b.GetTriangleCount());
        Assert.Equal(capacity, grp.verticies.Length);
        for (int i = 0; i < 10; i++) b.AddQuad(new RectangleF(i, 0, i + 1, 1), 0, 0, 1, 1);
        // The index array still has room for the larger first batch, so the conversion must stop
        // at the current count: 10 quads give 60 indices, 20 triangles and 40 vertices. Handing
        // over the whole array would draw leftovers of the earlier batch.
        MeshBuilder.ConvertMesh(grp);
        Assert.Equal(60, grp.triangles.Count);
        Assert.Equal(20, b.GetTriangleCount());
        Assert.Equal(40, b.GetVertexCount());
        // Nothing was drawn in layer 3, and looking it up gives null instead of creating it.
        Assert.Null(b.FindLayer(3));
    });
}
