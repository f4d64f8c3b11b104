/*
 * Checks how a balloon drawn in an Offscreen's dynamic callback becomes a task on the target's
 * image. Make builds a 64 × 64 target, each Render runs the callback, and the test then reads the
 * image's task list and the balloon's frame counter.
 */
using System.Numerics;
using Tests.draw;
using Tests.draw.strings;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>Balloons drawn by an offscreen target's dynamic callback: queued afresh each render, in the texture's coordinates.</summary>
[Collection(EngineCollection.Name)]
public sealed class BalloonOffscreenTests : DrawTest
{
    public BalloonOffscreenTests(RaylibFixture gl) : base(gl) { }

    private static Offscreen Make(int density, Offscreen.RenderMethod dynamic) =>
        Offscreen.CreateOffscreen(dynamic, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = 64;
            h = 64;
            f = ImageFormat.Default;
            m = ImageFilter.Default;
        }, 0, density);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachRenderQueuesItsBalloonsAfreshAtTheDensityInTheTexturesCoordinates(int density) => On(() =>
    {
        using var settings = new TextSettings(japanese: true);
        var balloon = new Balloon("いらっしゃい", Balloon.COLOR_BLACK) { Seb = null };
        Offscreen o = Make(density, (g, _) =>
        {
            balloon.Draw(g, 10, 20);
            return true;
        });
        try
        {
            Image picture = o.Image!;
            o.Render();
            o.Render();
            Assert.Equal(1, picture.balloonRenderTasksNum_);
            Image.BalloonRenderTask task = picture.balloonRenderTasks_[0];
            Assert.Same(o, task.Offscreen);
            // The transform takes y pointing up, so y is negated going in and again coming out. At
            // density 2 the point (10, 20) goes in as (20, -40).
            Vector3 at = Vector3.Transform(new Vector3(10 * density, -20 * density, 0), o.GetDynamicsTransform());
            Assert.Equal((at.X, -at.Y), (task.X, task.Y));
            // The counter shows that both renders drew the balloon, although only one task
            // remains.
            Assert.Equal(2, balloon.Frame);
            Assert.Equal(0, picture.textRenderTasksNum_);
        }
        finally
        {
            o.Dispose();
            // The current context is static state and would otherwise leak into later tests.
            Graphics.SetCurrent(null);
        }
    });
}
