/*
 * Checks Offscreen from layout to merged frame. The layout callback gives a size, which the
 * density multiplies and TextureSide rounds up for the texture. Render runs the dynamic callback,
 * RenderStatics can run the static one by itself, and the meshes of both are merged by queue,
 * which MergeTrace lets a test follow. Each target is disposed in a finally block, so a failed
 * assertion does not leave it behind for later tests.
 */
using System;
using System.Linq;
using System.Numerics;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw;

/// <summary>Offscreen targets without a window: sizes, densities, transforms and the order of the merge.</summary>
[Collection(EngineCollection.Name)]
public class OffscreenTests : DrawTest
{
    public OffscreenTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// The delegate fills out parameters, so the target asks for its size through it. Either
    /// drawing callback may be null.
    /// </summary>
    private static Offscreen Make(int width, int height, int density = 1, Offscreen.RenderMethod? dynamic = null,
        Offscreen.RenderMethod? statics = null) =>
        Offscreen.CreateOffscreen(dynamic, statics, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = width;
            h = height;
            f = ImageFormat.Default;
            m = ImageFilter.Default;
        }, 0, density);

    /// <summary>
    /// A size that is already a power of two stays, as 32 does, while 33 goes up to 64. Anything
    /// smaller than 32 is raised to 32.
    /// </summary>
    [Theory]
    [InlineData(301, 512)]
    [InlineData(201, 256)]
    [InlineData(20, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 64)]
    [InlineData(1, 32)]
    public void TexturesArePowersOfTwoOfAtLeast32(int size, int side) => On(() =>
    {
        Assert.Equal(side, Offscreen.TextureSide(size));
    });

    [Fact]
    public void ATargetTakesItsLayoutTimesItsDensityAndKeepsItsTextureWhileTheLayoutStays() => On(() =>
    {
        Offscreen o = Make(301, 201, density: 2);
        try
        {
            // 301 * 2 = 602 rounds up to 1024 and 201 * 2 = 402 to 512. The camera sits at the
            // middle of that texture, and its orthographic size is half the height.
            Assert.Equal((1024, 512), (o.Width, o.Height));
            Assert.Equal(2, o.UseDensity);
            Assert.Equal(-100 + 0, o.Camera!.Depth);
            Assert.Equal((512f, 256f, 256f), (o.Camera.X, o.Camera.Y, o.Camera.OrthographicSize));
            Assert.Same(o.Texture, o.Camera.TargetTexture);
            Assert.True(o.IsEmpty);
            var texture = o.Texture;
            o.Render();
            Assert.False(o.IsEmpty);
            // The layout reports the same size again, so texture and contents must survive; a new
            // texture would be empty.
            o.LateUpdate();
            Assert.Same(texture, o.Texture);
            Assert.False(o.IsEmpty);
        }
        finally
        {
            o.Dispose();
        }
        Assert.True(o.Image!.IsDisposed);
        // After disposal a resize is refused with false and does not bring the target back.
        Assert.False(o.Resize(64, 64, ImageFormat.ARGB32, ImageFilter.Point, true));
    });

    /// <summary>
    /// A width of 900 at density 3 needs 2700, above 2048, while density 2 needs 1800 and fits. The
    /// density never falls below 1, even where 3000 exceeds a limit of 1024.
    /// </summary>
    [Theory]
    [InlineData(2048, 900, 600, 3, 2)]
    [InlineData(2048, 900, 600, 2, 2)]
    [InlineData(1024, 900, 600, 3, 1)]
    [InlineData(1024, 3000, 10, 2, 1)]
    [InlineData(8192, 3000, 2000, 2, 2)]
    public void TheDensityFallsUntilTheTextureFitsTheLimit(int limit, int width, int height, int density, int used) => On(() =>
    {
        using var max = Swap.Set(() => Offscreen.RESOLUTION_MAX, limit);
        Assert.Equal(used, Offscreen.AdjustDensity(width, height, density));
    });

    [Fact]
    public void TransformsCountLayoutUnitsTimesTheDensityAndGrowTheirArrayWithTheGeneralOne() => On(() =>
    {
        Offscreen o = Make(100, 100, density: 2);
        try
        {
            // X and Y are multiplied by the density and Y is turned upwards: 10, 20 becomes 20,
            // -40. Z only changes its sign.
            o.SetStaticsTransform(10, 20, 5, 1, 1);
            Assert.Equal(new Vector3(20, -40, -5), o.GetStaticsTransform(0).Translation);
            // Index 3 lies past the present array, so 1 and 2 come into being as well and must
            // hold the general transform, not a zero matrix. The scale of 2 is not multiplied by
            // the density.
            o.SetMultiStaticsTransform(3, 1, 1, 0, 2, 2);
            Assert.Equal(o.GetStaticsTransform(0), o.GetStaticsTransform(1));
            Assert.Equal(o.GetStaticsTransform(0), o.GetStaticsTransform(2));
            Matrix4x4 m = o.GetStaticsTransform(3);
            Assert.Equal((2f, 2f), (m.M11, m.M22));
            Assert.Equal(new Vector3(2, -2, 0), m.Translation);
            // Beyond the array: the general transform.
            Assert.Equal(o.GetStaticsTransform(0), o.GetStaticsTransform(9));
            o.SetDynamicsTransform(1, 1, 3, 1, 1);
            Assert.Equal(new Vector3(2, -2, -3), o.GetDynamicsTransform().Translation);
        }
        finally
        {
            o.Dispose();
        }
    });

    [Fact]
    public void LayersMergeByQueueTheLowerLayerFirstOnEqualQueues() => On(() =>
    {
        static void Queues(Graphics g, params int[] offsets)
        {
            foreach (int q in offsets)
            {
                // Each offset gives a material of its own and so a separate mesh to be merged.
                g.SetRenderQueue(q);
                g.FillRect(0, 0, 4, 4);
            }
        }
        Offscreen o = Make(64, 64,
            dynamic: (g, _) => { Queues(g, 0, 2); return true; },
            statics: (g, _) => { Queues(g, 1, 2); return true; });
        try
        {
            o.MergeTrace = new();
            o.Render();
            // Subtracting 2000 leaves the offsets set above. Layer 0 is the dynamic drawing and
            // layer 1 the static one; at the shared offset 2 the dynamic mesh comes first.
            var order = o.MergeTrace.Select(e => (e.layer, e.mesh.Queue - 2000)).ToArray();
            Assert.Equal(new[] { (0, 0), (1, 1), (0, 2), (1, 2) }, order);
        }
        finally
        {
            o.Dispose();
        }
    });

    [Fact]
    public void AFailingDynamicCallbackEndsTheFrameButNotTheTarget() => On(() =>
    {
        int calls = 0;
        Offscreen o = Make(32, 32, dynamic: (g, _) =>
        {
            // Fails in the first frame only, so that the second can show the target still works.
            if (calls++ == 0) throw new InvalidOperationException("drawing failed");
            g.FillRect(0, 0, 1, 1);
            return true;
        });
        try
        {
            o.MergeTrace = new();
            // The exception must not come out of Render; the frame just ends with nothing merged.
            o.Render();
            Assert.False(Offscreen.IsRendering());
            Assert.Empty(o.MergeTrace);
            o.Render();
            Assert.Single(o.MergeTrace);
            // The paint was closed: no screen or layer paint is left open.
            Assert.Null(Canvas.GetInstance().GetGraphicsInstance());
        }
        finally
        {
            o.Dispose();
        }
    });

    [Fact]
    public void AFailingStaticCallbackIsRaisedAfterItsPaintIsClosed() => On(() =>
    {
        Offscreen o = Make(32, 32, statics: (g, _) => throw new InvalidOperationException("no floor"));
        try
        {
            // Unlike a dynamic failure in Render, this one reaches the caller.
            Assert.Throws<InvalidOperationException>(() => o.RenderStatics());
            // The static context can paint again.
            o.StaticRedner = (g, _) => { g.FillRect(0, 0, 2, 2); return true; };
            o.RenderStatics();
            Assert.Equal(1, o.GetStaticGraphics()!.GetMeshManager(0)!.LayerMeshCount);
        }
        finally
        {
            o.Dispose();
        }
    });

    [Fact]
    public void AKeptPictureKeepsItsTextTasksAndANewOneHasOnlyThisFramesInTheTexturesCoordinates() => On(() =>
    {
        bool keep = false;
        Offscreen o = Make(32, 32, dynamic: (g, self) =>
        {
            // Returning false keeps the picture of the last frame along with its text tasks;
            // returning true replaces both.
            if (keep) return false;
            self.Image!.AddTextRenderTask(new Image.TextRenderTask("a", 3, 4, 0, -1, new Font()));
            return true;
        });
        try
        {
            Image picture = o.Image!;
            o.Render();
            Assert.Equal(1, picture.textRenderTasksNum_);
            // Tasks are given with Y downwards and the transform works with Y upwards, so Y is
            // negated on the way in and again on the way out.
            Vector3 at = Vector3.Transform(new Vector3(3, -4, 0), o.GetDynamicsTransform());
            Assert.Equal((at.X, -at.Y), (picture.textRenderTasks_[0].X, picture.textRenderTasks_[0].Y));
            o.Render();
            // The second frame added a task too, and the count is still 1, so the first frame's
            // task was discarded.
            Assert.Equal(1, picture.textRenderTasksNum_);
            keep = true;
            o.Render();
            // Nothing was added in this frame; the one task is that of the kept picture.
            Assert.Equal(1, picture.textRenderTasksNum_);
        }
        finally
        {
            o.Dispose();
        }
    });
}
