using System;
using System.Runtime.CompilerServices;
using Tests.Support;
using Texture2D = TovinEngine.Texture2D;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

/// <summary>
/// The material cache ages with the frames the form manager paints: a picture the game stops drawing, or
/// disposes, leaves it (and can then be collected), while one drawn every frame keeps its material.
/// </summary>
[Collection("Application")]
public class MaterialAgeingTests : ConfigScope
{
    private static readonly MaterialManager Cache = MaterialManager.GetInstance();

    /// <summary>Draws its steady picture every frame and its one-off picture in the next frame only.</summary>
    private sealed class PictureForm : LogForm
    {
        internal Image? every, next;

        public PictureForm(System.Collections.Generic.List<string> log) : base("Pictures", log) { }

        public override void Draw(Graphics g)
        {
            base.Draw(g);
            if (every != null) g.DrawImage(every, 0, 0);
            if (next != null) g.DrawImage(next, 8, 8);
            next = null;
        }
    }

    private static void Frame(StackFixture s)
    {
        s.now += 50;
        s.fm.Execute();
        s.fm.OnDraw();
    }

    private static Image Picture() => new(new Texture2D(4, 4));

    /// <summary>
    /// Draws a new picture in one paint, disposes it when asked, and paints on until its entry leaves the cache,
    /// checking that it leaves exactly in time. Only the returned reference knows the picture afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnceAndAge(StackFixture s, PictureForm form, bool disposed)
    {
        Image once = Picture();
        form.next = once;
        Frame(s);
        Material m = Assert.Single(Cache.MaterialsOf(once));
        if (disposed) once.Dispose();
        // Paints after the one that drew it until its entry goes: the next one for a disposed picture, else
        // until the material has gone unused for more than 50 paints (500 when untinted).
        int paints = disposed ? 1 : m.UntiColor ? 499 : 50;
        for (int i = 1; i < paints; i++) Frame(s);
        Assert.True(Cache.Holds(once), $"the picture left the cache before {paints} paints");
        Frame(s);
        Assert.False(Cache.Holds(once), $"the picture is still in the cache after {paints} paints");
        Assert.True(m.IsDisposed);
        return new WeakReference(once);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APictureDrawnOnceLeavesTheCacheInTimeAndOneDrawnEveryFrameKeepsItsMaterial(bool disposed)
    {
        using var s = new StackFixture();
        using var scope = new SurfaceScope();
        var form = new PictureForm(s.log) { every = Picture() };
        s.Start(form);
        Frame(s);
        Material steady = Assert.Single(Cache.MaterialsOf(form.every));
        TovinEngine.Material steadyEngine = steady.GetMaterial();

        WeakReference once = DrawOnceAndAge(s, form, disposed);
        // Nothing else keeps it: the next paint's batch drops the builder of its material.
        Frame(s);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(once.IsAlive, "a picture no longer drawn is still held after it left the cache");

        Assert.Same(steady, Assert.Single(Cache.MaterialsOf(form.every)));
        Assert.False(steady.IsDisposed);
        Assert.Same(steadyEngine, steady.GetMaterial());
        form.every!.Dispose();
    }
}
