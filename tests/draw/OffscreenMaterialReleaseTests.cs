using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Texture2D = TovinEngine.Texture2D;

namespace Tests.draw;

/// <summary>A picture a target drew in an earlier frame is not kept by the target once it is gone and no longer drawn.</summary>
[Collection(EngineCollection.Name)]
public class OffscreenMaterialReleaseTests : DrawTest
{
    public OffscreenMaterialReleaseTests(RaylibFixture gl) : base(gl) { }

    private static Offscreen Target(List<Image> drawn) =>
        Offscreen.CreateOffscreen((g, _) =>
        {
            foreach (Image p in drawn) g.DrawImage(p, 0, 0);
            return true;
        }, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = 32;
            h = 32;
            f = ImageFormat.ARGB32;
            m = ImageFilter.Point;
        }, 0, 1);

    /// <summary>
    /// A frame draws the pictures kept and <paramref name="dropped"/> new ones; then the new ones are disposed and
    /// the cache ages once.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] RenderWithMore(Offscreen o, List<Image> drawn, int dropped)
    {
        var gone = new Image[dropped];
        for (int i = 0; i < dropped; i++) drawn.Add(gone[i] = new Image(new Texture2D(4, 4)));
        o.Render();
        var refs = new WeakReference[dropped];
        for (int i = 0; i < dropped; i++)
        {
            drawn.Remove(gone[i]);
            gone[i].Dispose();
            refs[i] = new WeakReference(gone[i]);
        }
        MaterialManager.GetInstance().RemoveInvalidMaterials();
        return refs;
    }

    // Whatever order a frame draws its materials in, one of the pictures gone sits past the next frame's last one.
    // The next frame draws at least one picture: the last picture drawn stays with the drawing context's cache.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void PicturesDisposedAndLeftOutOfTheNextFrameAreNotHeldByTheTarget(int kept, int dropped) => On(() =>
    {
        var drawn = new List<Image>();
        for (int i = 0; i < kept; i++) drawn.Add(new Image(new Texture2D(4, 4)));
        Offscreen o = Target(drawn);
        try
        {
            WeakReference[] gone = RenderWithMore(o, drawn, dropped);
            // The next frame draws fewer materials than the last.
            o.Render();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            for (int i = 0; i < dropped; i++)
                Assert.False(gone[i].IsAlive, $"a disposed picture is still held after a frame of {kept} others");
        }
        finally
        {
            o.Dispose();
            foreach (Image p in drawn) p.Dispose();
            MaterialManager.GetInstance().RemoveInvalidMaterials();
        }
    });
}
