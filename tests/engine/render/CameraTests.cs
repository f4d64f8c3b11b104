/*
 * Checks when cameras render, in what order and on which thread. Behaviours attached next to a
 * camera append a line to a shared list when they are called, so a test can compare the exact
 * sequence of one frame. The first tests step or call a headless player on the test's own thread.
 * The last one opens the fixture's window, which lives on another thread, and compares what GL
 * calls do on each.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Cameras in a running player (headless: their handlers still run, nothing is drawn) and the thread rule.</summary>
[Collection(EngineCollection.Name)]
public class CameraTests
{
    private readonly RaylibFixture gl_;

    public CameraTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>
    /// Its log entries carry a name, so objects sharing one list can be told apart. It is an image
    /// effect too, but the expected lists hold no "effect:" entry, so a headless render that called
    /// OnRenderImage would fail these tests.
    /// </summary>
    private sealed class Recorder : Behaviour, IPostRenderHandler, IImageEffect
    {
        private readonly List<string> log_;
        private readonly string name_;

        public Recorder(List<string> log, string name) { log_ = log; name_ = name; }

        public void OnPostRender(Camera camera)
        {
            Assert.Same(camera, Camera.Current);
            // Drawing without a window does nothing and fails nothing.
            var m = new Material(Shader.Find("Hidden/BlitCopy")!);
            m.SetPass(0);
            GL.Begin(GL.TRIANGLES);
            GL.Vertex3(0, 0, 0);
            GL.End();
            log_.Add("post:" + name_);
        }

        public void OnRenderImage(Camera camera, RenderTexture source, RenderTexture? destination) => log_.Add("effect:" + name_);

        public override void Update() => log_.Add("update:" + name_);
    }

    [Fact]
    public void CamerasRenderByDepthAfterTheUpdatesAndDisabledOrDestroyedOnesDoNot()
    {
        var log = new List<string>();
        using var h = new HeadlessHarness();
        GameObject a = h.Scene.Add("a");
        Camera ca = a.AddComponent(new Camera { Depth = 2 });
        a.AddComponent(new Recorder(log, "a"));
        GameObject b = h.Scene.Add("b");
        b.AddComponent(new Camera { Depth = -98 });
        b.AddComponent(new Recorder(log, "b"));
        // Updates follow the order of adding, a then b. Rendering follows depth, lowest first: b
        // at -98 comes before a at 2.
        h.Step();
        Assert.Equal(new[] { "update:a", "update:b", "post:b", "post:a" }, log);
        Assert.Null(Camera.Current);

        log.Clear();
        ca.Enabled = false;
        h.Step();
        Assert.Equal(new[] { "update:a", "update:b", "post:b" }, log);

        log.Clear();
        ca.Enabled = true;
        GameObject.Destroy(b);
        h.Step(); // b leaves at the end of this frame
        // The frame in which b leaves is not judged; its entries are dropped and the next frame is
        // compared.
        log.Clear();
        h.Step();
        Assert.Equal(new[] { "update:a", "post:a" }, log);
    }

    [Fact]
    public void ACameraAddedToARunningSceneStartsRenderingAndOneOffTheSceneRendersOnlyWhenAsked()
    {
        var log = new List<string>();
        using var h = new HeadlessHarness();
        // One frame runs before the camera exists, so the scene is already going when it is added.
        h.Step();
        GameObject late = h.Scene.Add("late");
        late.AddComponent(new Camera());
        late.AddComponent(new Recorder(log, "late"));
        // It is never added to the scene, so Step neither updates nor renders it. The direct
        // Render call below gives "post:loose" without an update.
        var loose = new GameObject("loose");
        Camera looseCamera = loose.AddComponent(new Camera());
        loose.AddComponent(new Recorder(log, "loose"));
        h.Step();
        Assert.Equal(new[] { "update:late", "post:late" }, log);
        log.Clear();
        looseCamera.Render();
        Assert.Equal(new[] { "post:loose" }, log);
    }

    [Fact]
    public void TheProjectionMapsTheViewOntoClipSpaceWithYUpAndNearToFar()
    {
        using var h = new HeadlessHarness();
        // The half height is 50 and the aspect 200/100 = 2, so the half width is 100. Centred on
        // (100, 50) the view spans x 0 to 200 and y 0 to 100. From z -10 the near plane lies at
        // -10 and the far plane at 990, with 490 halfway, which gives clip depths -1, 1 and 0.
        var cam = new Camera { OrthographicSize = 50, NearClipPlane = 0, FarClipPlane = 1000, TargetTexture = new RenderTexture(200, 100, 0) };
        cam.SetPosition(100, 50, -10);
        Matrix4x4 p = cam.ProjectionMatrix;
        Vector4 Clip(float x, float y, float z) => Vector4.Transform(new Vector4(x, y, z, 1), p);
        AssertNear(new Vector4(-1, -1, -1, 1), Clip(0, 0, -10));
        AssertNear(new Vector4(1, 1, 1, 1), Clip(200, 100, 990));
        AssertNear(new Vector4(0, 0, 0, 1), Clip(100, 50, 490));
        Assert.Equal(2f, cam.Aspect);
        Assert.Equal((200, 100), (cam.PixelWidth, cam.PixelHeight));
    }

    private static void AssertNear(Vector4 expected, Vector4 actual)
    {
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"{actual}, expected {expected}");
    }

    [Fact]
    public void ACameraCannotRenderFromInsideItsOwnRender()
    {
        using var h = new HeadlessHarness();
        var obj = new GameObject("self");
        Camera cam = obj.AddComponent(new Camera());
        obj.AddComponent(new Reentrant());
        // The inner Render throws inside the post-render handler and the exception comes out of
        // the outer call. Current must be null again even though that render was cut short.
        Assert.Throws<InvalidOperationException>(() => cam.Render());
        Assert.Null(Camera.Current);
    }

    private sealed class Reentrant : Behaviour, IPostRenderHandler
    {
        public void OnPostRender(Camera camera) => camera.Render();
    }

    [DisplayFact]
    public void WithTheWindowOpenGlFromAnotherThreadIsRefusedUnlessAHeadlessPlayerRuns()
    {
        gl_.Run(() => { }); // the window is open, on its own thread
        var m = new Material(Shader.Find("Hidden/BlitCopy")!);
        Assert.Throws<InvalidOperationException>(() => m.SetPass(0));
        Assert.Throws<InvalidOperationException>(() => GL.Clear(true, true, new Color32(0, 0, 0, 255)));
        // While this player runs, the calls refused above are accepted on the same thread and draw
        // nothing, so SetPass returns false instead of throwing. It is disposed before the window
        // is used again.
        using (var h = new HeadlessHarness())
        {
            Assert.False(m.SetPass(0));
            GL.Clear(true, true, new Color32(0, 0, 0, 255));
            h.Step();
        }
        // And the window's thread itself draws.
        Assert.True(gl_.Run(() => m.SetPass(0)));
        gl_.Run(() => GL.PushMatrix());
        gl_.Run(() => GL.PopMatrix());
        Assert.True(gl_.Run(() => GraphicsDevice.Available));
        // The answer depends on the asking thread: true on the window's thread just above, false
        // here.
        Assert.False(GraphicsDevice.Available);
        Assert.True(gl_.Run(() => GraphicsDevice.ScreenDepthBits) >= 16);
        Assert.True(gl_.Run(() => GraphicsDevice.MaxTextureSize) >= 2048);
        Assert.NotNull(gl_.Run(() => GraphicsDevice.Renderer));
    }
}
