/*
 * Runs drawing code on a second thread while the fixture's window is open and checks which device
 * receives it. In the first test that thread has a headless player, so its calls do nothing and
 * leave the window's state untouched. In the second it has none, so its calls are refused.
 * Exceptions on the worker are stored in a local and checked after the join, because they would
 * not reach the test by themselves.
 */
using System;
using System.Threading;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Drawing goes to the window's device on its thread and to the null device where nothing is drawn.</summary>
[Collection(EngineCollection.Name)]
public class GraphicsSeamTests
{
    private readonly RaylibFixture gl_;

    public GraphicsSeamTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void AHeadlessPlayerDrawsIntoTheNullDeviceAndLeavesTheWindowsStateAlone()
    {
        // An empty job makes sure the window is open before the worker starts.
        gl_.Run(() => { });
        Exception? fault = null;
        var worker = new Thread(() =>
        {
            try
            {
                var player = new Player(new HeadlessBackend(), new Scene());
                player.Open(new WindowSettings("headless", 64, 64));
                try
                {
                    // Left open on purpose: the window's thread must not see this thread's stack or vertices.
                    GL.PushMatrix();
                    GL.PushMatrix();
                    GL.LoadPixelMatrix();
                    GL.Begin(GL.QUADS);
                    GL.Vertex3(0, 0, 0);
                    // The pixel matrix was loaded just before, yet the projection is still the
                    // identity: the null device keeps no matrices.
                    Assert.Equal(System.Numerics.Matrix4x4.Identity, GL.Projection);

                    using var target = new RenderTexture(8, 8);
                    // The null device remembers the active target but creates nothing behind it,
                    // so IsCreated stays false and ReadPixels throws instead of returning made-up
                    // pixels.
                    RenderTexture.Active = target;
                    Assert.Same(target, RenderTexture.Active);
                    Assert.False(target.IsCreated());
                    RenderTexture.Active = null;
                    Assert.False(new Material(Shader.Find(BuiltinShaders.BlitCopy)!).SetPass(0));
                    Assert.Throws<InvalidOperationException>(() => target.ReadPixels());
                    Assert.Equal(0, GraphicsDevice.MaxTextureSize);
                }
                finally { player.Shutdown(); }
            }
            catch (Exception e) { fault = e; }
        }) { Name = "headless player" };
        worker.Start();
        Waits.Join(worker);
        Assert.Null(fault);

        using var log = new LogCapture();
        gl_.Run(() =>
        {
            // A frame start and a balanced push and pop on the window's thread must log no error,
            // though the worker left two pushes and a Begin open.
            GL.FrameStarted();
            GL.PushMatrix();
            GL.PopMatrix();
        });
        Assert.Empty(log.Errors);
    }

    [DisplayFact]
    public void AnotherThreadDrawingWhileTheWindowIsOpenIsRefusedPlainly()
    {
        gl_.Run(() => { });
        Exception? fault = null;
        bool headlessElsewhere = false;
        var worker = new Thread(() =>
        {
            try { GL.PushMatrix(); GL.PopMatrix(); }
            catch (Exception e) { fault = e; }
            // A headless player of another test running meanwhile makes this thread one that draws nothing.
            headlessElsewhere = Player.Current is { Backend.HasDisplay: false };
        }) { Name = "stray drawer" };
        worker.Start();
        Waits.Join(worker);
        // No exception is accepted only if a headless player was current. Otherwise a null fault
        // goes on to fail the type check below.
        if (fault == null && headlessElsewhere) return;
        var refused = Assert.IsType<InvalidOperationException>(fault);
        Assert.Contains("does not own the window", refused.Message);
        // The test's own thread does not own the window either, so it is refused as well.
        Assert.Throws<InvalidOperationException>(() => ScreenCapture.ReadPixels());
    }
}
