using System;
using System.Runtime.CompilerServices;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Texture2D = TovinEngine.Texture2D;

namespace Tests.draw;

/// <summary>A picture the drawing core has drawn is not kept by it once the picture is gone and no longer drawn.</summary>
[Collection(EngineCollection.Name)]
public class DrawnPictureReleaseTests : DrawTest
{
    public DrawnPictureReleaseTests(RaylibFixture gl) : base(gl) { }

    private static void Batch(Graphics g, params Image[] pictures)
    {
        Canvas.GetInstance().BeginPaint(g, -1);
        foreach (Image p in pictures) g.DrawImage(p, 0, 0);
        Canvas.GetInstance().EndPaint(g, -1);
    }

    /// <summary>One batch draws both pictures; then the second is disposed and the cache ages once.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawBothAndDisposeOne(Graphics g, Image kept)
    {
        var gone = new Image(new Texture2D(4, 4));
        Batch(g, kept, gone);
        Assert.Equal(2, g.GetMeshManager().LayerMeshCount);
        gone.Dispose();
        MaterialManager.GetInstance().RemoveInvalidMaterials();
        return new WeakReference(gone);
    }

    [Fact]
    public void ADisposedPictureLeftOutOfTheNextBatchIsNotHeldByTheBatchesBehindIt() => On(() =>
    {
        var kept = new Image(new Texture2D(4, 4));
        var g = new Graphics(Draw.Picture(64, 64), null);
        WeakReference gone = DrawBothAndDisposeOne(g, kept);
        Batch(g, kept);
        Assert.Equal(1, g.GetMeshManager().LayerMeshCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the disposed picture is still held after a batch without it");
        kept.Dispose();
        MaterialManager.GetInstance().RemoveInvalidMaterials();
    });
}
