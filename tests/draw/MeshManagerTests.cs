/*
 * Checks how a MeshManager collects builders by material and puts their layer meshes in drawing
 * order. Triangles go into builders under a current depth layer and depth; EndMesh then fills
 * LayerMeshes, of which the first LayerMeshCount entries are valid, sorted by queue. BeginMesh
 * starts the next batch and drops builders whose picture is disposed. Builders that stay empty are
 * dropped too, after a hundred batch ends with a top form present, which the second test class
 * supplies through a static seam.
 */
using Tests.Support;
using System.Linq;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class MeshManagerTests : DrawTest
{
    public MeshManagerTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Gets a material with the given queue offset. The offset is state of g, so the former value
    /// is put back; otherwise it would leak into the caller's later requests.
    /// </summary>
    private static Material Mat(Graphics g, float alpha, int queue = 0)
    {
        int keep = g.GetRenderQueue();
        g.SetRenderQueue(queue);
        Material m = MaterialManager.GetInstance().GetMaterial(g, null, alpha, false, -1, false, false, false);
        g.SetRenderQueue(keep);
        return m;
    }

    private static void Triangle(MeshBuilder b)
    {
        b.ReadyAddition();
        for (int i = 0; i < 3; i++) b.AddVertex(i, 0, 0, Color.White);
        b.AddTriangleIndicies();
    }

    [Fact]
    public void OfTwoMaterialsOfEqualQueueTheLaterRequestedRendersFirst() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        Material a = Mat(g, 0.5f), opaque = Mat(g, 1f);
        // The blend colour is here to get a second material of the same alpha. It changes the
        // material but not the queue, which the assertion below confirms before the order is
        // judged.
        g.SetBlendMode(Graphics.BLEND_COLOR, 0x40FFFFFF);
        Material b = Mat(g, 0.5f);
        g.SetBlendMode(Graphics.BLEND_NONE, 0);
        Assert.Equal(a.RenderQueue, b.RenderQueue);
        Triangle(m.GetMeshBuilder(a));
        Triangle(m.GetMeshBuilder(b));
        Triangle(m.GetMeshBuilder(opaque));
        m.EndMesh();
        // Builders a and b tie on their queue, and the one requested later goes first.
        Assert.Equal(new[] { opaque, b, a }, Enumerable.Range(0, m.LayerMeshCount).Select(i => m.LayerMeshes[i].Material));
    });

    [Fact]
    public void DepthLayersOrderBeforeQueuesAndEmptyLayersGiveNoLayerMesh() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        Material transparent = Mat(g, 0.5f), geometry = Mat(g, 1f), later = Mat(g, 0.5f, queue: 5);
        m.SetDepthLayer(1);
        Triangle(m.GetMeshBuilder(geometry));
        m.SetDepthLayer(0);
        Triangle(m.GetMeshBuilder(transparent));
        Triangle(m.GetMeshBuilder(later));
        // Opens a primitive in layer 0 but adds no vertex. The builder has that layer now, yet the
        // order below must not contain it.
        m.GetMeshBuilder(geometry).ReadyAddition();
        m.EndMesh();
        var order = Enumerable.Range(0, m.LayerMeshCount).Select(i => (m.LayerMeshes[i].Material, m.LayerMeshes[i].Layer.layer)).ToArray();
        Assert.Equal(new[] { (transparent, 0), (later, 0), (geometry, 1) }, order);
        // Layer 1 adds 100000 to the material's queue. That puts it behind both meshes of layer 0,
        // whatever their small offsets are.
        Assert.Equal(geometry.RenderQueue + 100000, m.LayerMeshes[2].Queue);
    });

    [Fact]
    public void TheMergeSortFollowsQueuesWithinAndAcrossLayers() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        // The offsets are deliberately out of order. The material with offset 10 is drawn in layer
        // 2 as well as in layer 0, and before the rest, so five meshes come from four materials.
        Material[] mats = { Mat(g, 1f, 30), Mat(g, 1f, 10), Mat(g, 1f, 20), Mat(g, 1f, -10) };
        m.SetDepthLayer(2);
        Triangle(m.GetMeshBuilder(mats[1]));
        m.SetDepthLayer(0);
        foreach (Material mat in mats) Triangle(m.GetMeshBuilder(mat));
        m.EndMesh();
        int[] queues = Enumerable.Range(0, m.LayerMeshCount).Select(i => m.LayerMeshes[i].Queue).ToArray();
        Assert.Equal(queues.OrderBy(q => q).ToArray(), queues);
        Assert.Equal(5, queues.Length);
    });

    /// <summary>
    /// Counted from the front the result is 750000 - depth: 750000 gives 0 and -749999 gives
    /// 1499999. Counted from the back it is 1500000 - depth.
    /// </summary>
    [Theory]
    [InlineData(750000, false, 0f)]
    [InlineData(-749999, false, 1499999f)]
    [InlineData(100, true, 1500000f - 100)]
    public void ExplicitDepthsCountFromTheFront(int depth, bool back, float builderDepth) => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        m.SetDepth(depth, back);
        Assert.Equal(builderDepth, m.CurrentDepth);
    });

    [Fact]
    public void LowDepthPrecisionScalesExplicitDepthsByTheTargetFactor() => On(() =>
    {
        // DepthBits and the scaling are static. The first is restored by the using, the second by
        // the finally block, so neither reaches other tests.
        using var depth = Swap.Set(() => Graphics.DepthBits, 16);
        float scaling = Offscreen.GetLowDepthScaling();
        try
        {
            Offscreen.SetLowDepthScaling(0.5f);
            Graphics g = new Graphics();
            g.ResetRender();
            MeshManager m = g.GetMeshManager();
            m.SetDepth(1001, false);
            // The depth 1001 times 0.5 is 500.5 and takes effect as 500, so the result is a whole
            // number.
            Assert.Equal(750000 - 500, m.CurrentDepth);
            Assert.Equal(-1500000, m.GetDepthBack());
        }
        finally
        {
            Offscreen.SetLowDepthScaling(scaling);
        }
    });

    [Fact]
    public void DepthFrontPutsWhatFollowsBeforeEverythingDrawnAtExplicitDepths() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        MeshBuilder b = m.GetMeshBuilder(Mat(g, 0.5f));
        float nearest = float.MaxValue;
        // The nearest depth, 5000, sits in the middle. After the last round the current depth is
        // near 747000, so SetDepthFront cannot just keep it and must go back to the smallest depth
        // reached.
        foreach (int d in new[] { 1000, 5000, 3000 })
        {
            m.SetDepth(d, false);
            for (int i = 0; i < 3; i++) Triangle(b);
            nearest = System.Math.Min(nearest, m.CurrentDepth);
        }
        m.SetDepthFront();
        // Depth 5000 starts at 745000, and the three triangles drawn there each move one step
        // nearer.
        Draw.Near(750000 - 5000 - 3 * b.DEPTH_STEP, m.CurrentDepth, 0.1f);
        Assert.Equal(nearest, m.CurrentDepth);
    });

    [Fact]
    public void BuildersOfDisposedPicturesGoAtTheNextBatch() => On(() =>
    {
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        Image img = Draw.Picture(4, 4, 2);
        Material mat = MaterialManager.GetInstance().GetMaterial(g, img, 1, false, -1, false, false, false);
        MeshBuilder b = m.GetMeshBuilder(mat);
        Triangle(b);
        m.EndMesh();
        Assert.False(m.CheckBrokenMesh());
        img.Dispose();
        // Disposing the picture is noticed at once by the check, but the builder is removed only
        // by the BeginMesh that follows.
        Assert.True(m.CheckBrokenMesh());
        m.BeginMesh();
        Assert.True(b.IsDisposed);
        Assert.DoesNotContain(m.SortedMeshList, p => p.material == mat);
        Assert.Equal(0, m.LayerMeshCount);
    });
}

internal sealed class PlainForm : FormBase
{
    public PlainForm() : base(1) { }
}

[Collection(EngineCollection.Name)]
public class MeshBuilderExpiryTests : DrawTest
{
    public MeshBuilderExpiryTests(RaylibFixture gl) : base(gl) { }

    [Fact]
    public void ABuilderEmptyForAHundredBatchEndsIsDropped() => On(() =>
    {
        var form = new PlainForm();
        // Builders age only while there is a top form, so one is supplied here; the using puts the
        // former provider back.
        using var top = Swap.Set(() => LibraryTestSeams.MeshTopForm, () => form);
        Graphics g = Draw.OnImage();
        MeshManager m = g.GetMeshManager();
        Material mat = MaterialManager.GetInstance().GetMaterial(g, null, 0.125f, false, -1, false, false, false);
        MeshBuilder b = m.GetMeshBuilder(mat);
        b.ReadyAddition();
        for (int i = 0; i < 3; i++) b.AddVertex(i, 0, 0, Color.White);
        b.AddTriangleIndicies();
        m.EndMesh();
        // The batch with the triangle does not count. These 99 empty ones bring EmptyFrames to 99,
        // one short of the limit, and the next pair drops the builder.
        for (int i = 0; i < 99; i++)
        {
            m.BeginMesh();
            m.EndMesh();
        }
        Assert.Equal(99, b.EmptyFrames);
        Assert.Contains(m.SortedMeshList, p => p.builder == b);
        m.BeginMesh();
        m.EndMesh();
        Assert.True(b.IsDisposed);
        Assert.DoesNotContain(m.SortedMeshList, p => p.builder == b);
        Assert.NotSame(b, m.GetMeshBuilder(mat));

        // Without a top form the count pauses.
        LibraryTestSeams.MeshTopForm = () => null;
        MeshBuilder fresh = m.GetMeshBuilder(mat);
        // 150 ends would be well past the limit of 100 if they counted.
        for (int i = 0; i < 150; i++) m.EndMesh();
        Assert.Equal(0, fresh.EmptyFrames);
        Assert.False(fresh.IsDisposed);
    });
}
