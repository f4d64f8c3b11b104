/*
 * Checks, by reading pixels back, where meshes drawn with DrawNow land and how a Camera clears,
 * projects, orders and post-processes what it renders. Each test does its engine work inside
 * gl_.Run and hands pixel bytes or a log out for the final assertions. The first tests draw
 * through RenderKit.Render under a pixel matrix they push and pop themselves. The later ones put a
 * small Behaviour on the camera's object, and rendering the camera calls it back to do the drawing
 * or logging. Pixel rows come back top first, so tests that tell rows apart flip y.
 */
using System.Collections.Generic;
using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>Meshes drawn now under a matrix, and cameras rendering into their targets.</summary>
[Collection(EngineCollection.Name)]
public class MeshCameraPixelTests
{
    /// <summary>
    /// Tests enter the engine through its Run; the player test also borrows its Backend.
    /// </summary>
    private readonly RaylibFixture gl_;

    public MeshCameraPixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>
    /// Differs from Red and Blue in all three colour channels, so an untouched pixel cannot pass
    /// for a drawn one.
    /// </summary>
    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255);

    /// <summary>A mesh of one axis-aligned quad (two triangles) at depth z.</summary>
    private static Mesh QuadMesh(float x, float y, float w, float h, float z, Color32 color)
    {
        var m = new Mesh();
        // The corners go round the quad in order. The triangles 0 1 2 and 0 2 3 share the diagonal
        // from corner 0 to corner 2, so swapping two corners would fold the quad and leave part of
        // it uncovered.
        m.SetVertices(new[] { new Vector3(x, y, z), new Vector3(x + w, y, z), new Vector3(x + w, y + h, z), new Vector3(x, y + h, z) });
        m.SetColors(new[] { color, color, color, color });
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }

    /// <summary>
    /// The scale and the move do not commute, so this pins down the order in which a matrix product
    /// applies. Scaling first takes x 0..2 to 0..4 and then to 5..9; moving first would give
    /// 10..14, and the pixel at 5 would stay background.
    /// </summary>
    [DisplayFact]
    public void AMeshDrawsUnderItsMatrixWithTheCurrentPass()
    {
        const int w = 16, h = 8;
        byte[] pixels = gl_.Run(() =>
        {
            using Mesh quad = QuadMesh(0, 0, 2, 2, 0, Red);
            return RenderKit.Render(w, h, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                // DrawNow takes no material: it draws with whatever pass was set last, so SetPass
                // has to come before it.
                RenderKit.Material(PassState.Default).SetPass(0);
                quad.DrawNow(Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(5, 3, 0));
                GL.PopMatrix();
            });
        });
        // Turns a row counted from the bottom into one counted from the top: with h = 8, yUp 3
        // reads row 4.
        Color32 At(int x, int yUp) => RenderTexture.PixelAt(pixels, w, x, h - 1 - yUp);
        // Scaled first, then moved: x 5..9, y 3..5 (bottom up).
        Assert.Equal(Red, At(5, 3));
        // Pixel 8 is the last one inside x 5..9 and row 4 the last inside y 3..5, because the far
        // edges are exclusive. The four background checks sit one pixel outside each side.
        Assert.Equal(Red, At(8, 4));
        Assert.Equal(Background, At(9, 3));
        Assert.Equal(Background, At(4, 3));
        Assert.Equal(Background, At(5, 5));
        Assert.Equal(Background, At(5, 2));
    }

    /// <summary>
    /// Fills one mesh twice with different amounts of content and draws it after each fill. Six red
    /// quads cover x 0..6, then two blue ones cover x 0..2, so columns 3 and 5 of the second
    /// picture show whether stale indices or vertices are still drawn.
    /// </summary>
    [DisplayFact]
    public void ADynamicMeshRedrawsWithItsNewContentAndFewerIndices()
    {
        const int w = 8, h = 4;
        var (first, second) = gl_.Run(() =>
        {
            var mesh = new Mesh();
            mesh.MarkDynamic();
            Material m = RenderKit.Material(PassState.Default);
            // Replaces the whole content of the shared mesh with a row of one-unit-wide quads as
            // high as the target, quad q covering x q..q+1.
            void Fill(int quads, Color32 c)
            {
                var v = new List<Vector3>();
                var i = new List<int>();
                var col = new List<Color32>();
                for (int q = 0; q < quads; q++)
                {
                    // Index of this quad's first vertex, taken before its corners are added: 0, 4,
                    // 8 and so on. Reading it after AddRange would point the triangles at the next
                    // quad.
                    int b = v.Count;
                    v.AddRange(new[] { new Vector3(q, 0, 0), new Vector3(q + 1, 0, 0), new Vector3(q + 1, h, 0), new Vector3(q, h, 0) });
                    col.AddRange(new[] { c, c, c, c });
                    i.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
                }
                mesh.SetVertices(v.ToArray());
                mesh.SetColors(col.ToArray());
                mesh.SetTriangles(i.ToArray());
            }
            // The same drawing code serves both pictures, so only the mesh content can make them
            // differ.
            void Draw(RenderTexture _)
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                m.SetPass(0);
                mesh.DrawNow(Matrix4x4.Identity);
                GL.PopMatrix();
            }
            Fill(6, Red);
            byte[] a = RenderKit.Render(w, h, Background, Draw);
            Fill(2, Blue);
            byte[] b = RenderKit.Render(w, h, Background, Draw);
            mesh.Dispose();
            return (a, b);
        });
        // The quads span the full height, so the row does not matter here and y is not flipped.
        Assert.Equal(Red, RenderTexture.PixelAt(first, w, 5, 1));
        Assert.Equal(Blue, RenderTexture.PixelAt(second, w, 1, 1));
        // The old quads beyond the new index list are gone.
        Assert.Equal(Background, RenderTexture.PixelAt(second, w, 3, 1));
        Assert.Equal(Background, RenderTexture.PixelAt(second, w, 5, 1));
    }

    /// <summary>
    /// The highest index is 69999, beyond the 65535 that sixteen bits hold. Cut to sixteen bits it
    /// would become 69999 - 65536 = 4463, a vertex parked off the target, and the picture would
    /// stay background.
    /// </summary>
    [DisplayFact]
    public void AMeshOfMoreVerticesThanSixteenBitIndicesReachDrawsItsLastQuad()
    {
        const int w = 4, h = 4, count = 70000;
        byte[] pixels = gl_.Run(() =>
        {
            var v = new Vector3[count];
            var c = new Color32[count];
            // Everything off the target but the last four vertices.
            for (int i = 0; i < count; i++) { v[i] = new Vector3(-100, -100, 0); c[i] = Background; }
            // These four span the whole target, so the pixel in its middle is red only if the
            // large indices reach them.
            v[count - 4] = new Vector3(0, 0, 0);
            v[count - 3] = new Vector3(w, 0, 0);
            v[count - 2] = new Vector3(w, h, 0);
            v[count - 1] = new Vector3(0, h, 0);
            for (int i = count - 4; i < count; i++) c[i] = Red;
            using var mesh = new Mesh();
            mesh.SetVertices(v);
            mesh.SetColors(c);
            // Only the last quad is indexed; the vertices before it serve to push its indices up.
            mesh.SetTriangles(new[] { count - 4, count - 3, count - 2, count - 4, count - 2, count - 1 });
            return RenderKit.Render(w, h, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                RenderKit.Material(PassState.Default).SetPass(0);
                mesh.DrawNow(Matrix4x4.Identity);
                GL.PopMatrix();
            });
        });
        Assert.Equal(Red, RenderTexture.PixelAt(pixels, w, 2, 2));
    }

    /// <summary>
    /// The mesh gets positions and UVs but no SetColors call. The texel has to arrive unchanged, so
    /// missing colours must act as white: read as zero they would turn the picture black.
    /// </summary>
    [DisplayFact]
    public void ATexturedMeshWithoutColoursDrawsItsTextureUntinted()
    {
        byte[] pixels = gl_.Run(() =>
        {
            // A single texel gives the same colour at whichever UV is sampled, which keeps
            // filtering and orientation out of the result.
            using var tex = Texture.FromRgba(1, 1, new byte[] { 0, 200, 100, 255 });
            using var mesh = new Mesh();
            mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 4, 0), new Vector3(0, 4, 0) });
            mesh.SetUVs(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
            Material m = RenderKit.Material(PassState.Default, RenderKit.TextureProgram);
            m.MainTexture = tex;
            return RenderKit.Render(4, 4, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                m.SetPass(0);
                mesh.DrawNow(Matrix4x4.Identity);
                GL.PopMatrix();
            });
        });
        Assert.Equal(new Color32(0, 200, 100, 255), RenderTexture.PixelAt(pixels, 4, 1, 1));
    }

    /// <summary>Draws a mesh with a material after the camera cleared (on the camera's object).</summary>
    private sealed class MeshPainter : Behaviour, IPostRenderHandler
    {
        /// <summary>
        /// Drawn in list order, each entry with its own pass and matrix. Tests fill or clear it
        /// between renders to change the next frame.
        /// </summary>
        internal readonly List<(Mesh mesh, Material material, Matrix4x4 matrix)> draws = new();
        /// <summary>
        /// Counts the callbacks, so that a test can tell one render from several or none.
        /// </summary>
        internal int calls;

        public void OnPostRender(Camera camera)
        {
            calls++;
            // The camera being rendered must also be the current one while its callbacks run.
            Assert.Same(camera, Camera.Current);
            foreach (var (mesh, material, matrix) in draws)
            {
                material.SetPass(0);
                mesh.DrawNow(matrix);
            }
        }
    }

    /// <summary>A camera like an offscreen target's: the texture's pixels as world units, depths 0 … 1,500,000.</summary>
    private static Camera TargetCamera(GameObject obj, RenderTexture target)
    {
        // The orthographic size is half the visible height, so half the target's height makes one
        // world unit one pixel. For a 16 × 8 target the size is 4 and the camera stands at (8, 4),
        // showing x 0..16 and y 0..8.
        Camera cam = obj.AddComponent(new Camera
        {
            TargetTexture = target,
            OrthographicSize = target.Height / 2f,
            NearClipPlane = 0,
            FarClipPlane = 1_500_100,
            ClearFlags = CameraClearFlags.SolidColor,
            BackgroundColor = Background,
        });
        // Standing at z -10 with the near plane at 0 puts a mesh at world depth z at distance z +
        // 10. Depth 0 is then clear of the near plane, and 1,500,000 lies at 1,500,010, inside the
        // far plane of 1,500,100.
        cam.SetPosition(target.Width / 2f, target.Height / 2f, -10);
        return cam;
    }

    /// <summary>
    /// The quad covers x 1..4 and y 1..3 from the bottom. Were y pointing down it would fill rows 5
    /// and 6 counted from the bottom instead, and the check at (1, 1) would find background.
    /// </summary>
    [DisplayFact]
    public void ACameraClearsItsTargetAndShowsTheWorldWithYUp()
    {
        const int w = 16, h = 8;
        var (pixels, calls) = gl_.Run(() =>
        {
            using var target = new RenderTexture(w, h);
            var obj = new GameObject("offscreen");
            Camera cam = TargetCamera(obj, target);
            MeshPainter painter = obj.AddComponent(new MeshPainter());
            using Mesh quad = QuadMesh(1, 1, 3, 2, 500, Red);
            painter.draws.Add((quad, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
            cam.Render();
            // Rendering must not leave the camera behind as the current one.
            Assert.Null(Camera.Current);
            return (target.ReadPixels(), painter.calls);
        });
        // One Render call means one post-render callback.
        Assert.Equal(1, calls);
        Color32 At(int x, int yUp) => RenderTexture.PixelAt(pixels, w, x, h - 1 - yUp);
        Assert.Equal(Red, At(1, 1));
        Assert.Equal(Red, At(3, 2));
        Assert.Equal(Background, At(4, 1));
        Assert.Equal(Background, At(1, 3));
        Assert.Equal(Background, At(0, 0));
    }

    /// <summary>
    /// The depths sample the far end, the middle and the near end of the range. One step is 0.1575
    /// / 1,500,100 of it, about 1.8 steps of a 24-bit depth value, so widening the clip range or
    /// losing precision in the projection would soon merge neighbours.
    /// </summary>
    [DisplayTheory]
    [InlineData(1_498_976f)]
    [InlineData(750_000f)]
    [InlineData(1f)]
    public void ACameraOverTheBuildersDepthRangeSeparatesItsSmallestStep(float depth)
    {
        // The later material draws a quad one builder step (0.1575) behind the earlier one: it must stay hidden,
        // and one step in front it must show.
        const float step = 0.1575f;
        // At 1,498,976 a float moves in steps of 0.125, so depth + step and depth - step are
        // rounded but still differ from depth.
        var (behind, inFront) = gl_.Run(() =>
        {
            // Renders both quads over the full target in a fixed order, red first. Each call has a
            // new target and camera, so no depth is carried over from the other picture.
            byte[] Draw(float secondDepth)
            {
                using var target = new RenderTexture(4, 4);
                var obj = new GameObject("offscreen");
                Camera cam = TargetCamera(obj, target);
                MeshPainter painter = obj.AddComponent(new MeshPainter());
                using Mesh first = QuadMesh(0, 0, 4, 4, depth, Red);
                using Mesh second = QuadMesh(0, 0, 4, 4, secondDepth, Blue);
                painter.draws.Add((first, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
                painter.draws.Add((second, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
                cam.Render();
                return target.ReadPixels();
            }
            return (Draw(depth + step), Draw(depth - step));
        });
        Assert.Equal(Red, RenderTexture.PixelAt(behind, 4, 2, 2));
        Assert.Equal(Blue, RenderTexture.PixelAt(inFront, 4, 2, 2));
    }

    /// <summary>
    /// Draws one mesh, copies a texture into another target, then draws a second mesh, all within
    /// one callback. The fields are nullable only because an object initialiser fills them; all
    /// must be set before the camera renders.
    /// </summary>
    private sealed class BlitBetween : Behaviour, IPostRenderHandler
    {
        internal Mesh? before, after;
        internal Material? material;
        internal RenderTexture? elsewhere;

        public void OnPostRender(Camera camera)
        {
            material!.SetPass(0);
            before!.DrawNow(Matrix4x4.Identity);
            // Its content is never checked: the copy is there for the state it changes.
            using var source = new Texture2D(1, 1);
            Blitter.Blit(source, elsewhere);
            // The pass is set again because DrawNow uses the current one, and the copy in between
            // draws with a pass of its own.
            material.SetPass(0);
            after!.DrawNow(Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// The target is 8 × 4 and the copy goes to a 2 × 2 one. If the copy left its own target,
    /// viewport or projection in place, the blue quad at x 6..8, y 2..4 would be missing or
    /// displaced.
    /// </summary>
    [DisplayFact]
    public void ACopyDuringAPostRenderLeavesTheCamerasProjectionAndTarget()
    {
        const int w = 8, h = 4;
        byte[] pixels = gl_.Run(() =>
        {
            using var target = new RenderTexture(w, h);
            using var elsewhere = new RenderTexture(2, 2);
            var obj = new GameObject("offscreen");
            Camera cam = TargetCamera(obj, target);
            using Mesh before = QuadMesh(0, 0, 1, 1, 100, Red);
            using Mesh after = QuadMesh(6, 2, 2, 2, 100, Blue);
            obj.AddComponent(new BlitBetween { before = before, after = after, material = RenderKit.Material(PassState.Default), elsewhere = elsewhere });
            cam.Render();
            return target.ReadPixels();
        });
        Color32 At(int x, int yUp) => RenderTexture.PixelAt(pixels, w, x, h - 1 - yUp);
        Assert.Equal(Red, At(0, 0));
        Assert.Equal(Blue, At(6, 2));
        Assert.Equal(Blue, At(7, 3));
        // Just left of the blue quad: a stretched or shifted projection would colour it.
        Assert.Equal(Background, At(5, 2));
    }

    /// <summary>
    /// The red quad covers x 0..2 at depth 100, the later blue one x 1..4 at depth 900. Column 0
    /// shows that colour was kept; column 1, where both overlap, turns blue only if the old, nearer
    /// depth was cleared.
    /// </summary>
    [DisplayFact]
    public void ClearFlagsOfDepthOnlyKeepTheLastPicture()
    {
        byte[] pixels = gl_.Run(() =>
        {
            using var target = new RenderTexture(4, 4);
            var obj = new GameObject("offscreen");
            Camera cam = TargetCamera(obj, target);
            MeshPainter painter = obj.AddComponent(new MeshPainter());
            using Mesh quad = QuadMesh(0, 0, 2, 4, 100, Red);
            painter.draws.Add((quad, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
            cam.Render();
            // Next frame draws behind where the last frame drew: the cleared depth lets it through.
            cam.ClearFlags = CameraClearFlags.Depth;
            // Without this the red quad would be drawn again and column 0 would prove nothing
            // about the kept colour.
            painter.draws.Clear();
            using Mesh later = QuadMesh(1, 0, 3, 4, 900, Blue);
            painter.draws.Add((later, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
            cam.Render();
            return target.ReadPixels();
        });
        Assert.Equal(Red, RenderTexture.PixelAt(pixels, 4, 0, 1));
        Assert.Equal(Blue, RenderTexture.PixelAt(pixels, 4, 1, 1));
        Assert.Equal(Blue, RenderTexture.PixelAt(pixels, 4, 3, 1));
    }

    /// <summary>An effect that copies the picture with its red and blue swapped.</summary>
    private sealed class SwapRedBlue : Behaviour, IImageEffect
    {
        /// <summary>
        /// The depth test always passes, so depth already in the destination cannot reject the
        /// copy. Sampling as bgra swaps red and blue and leaves green and alpha alone.
        /// </summary>
        private readonly Material swap_ = RenderKit.Material(PassState.Default with { ZTest = CompareFunction.Always },
            "uniform sampler2D _MainTex;\nvec4 frag() { return texture(_MainTex, uv).bgra; }\n");

        internal int calls;

        public void OnRenderImage(Camera camera, RenderTexture source, RenderTexture? destination)
        {
            calls++;
            // A pass may not sample the texture it is writing to, so the effect has to be given
            // two different ones.
            Assert.NotSame(source, destination);
            Blitter.Blit(source, destination, swap_);
        }
    }

    /// <summary>
    /// Renders three frames with clearing off. Red becomes blue through the effect; the second
    /// frame draws nothing and must still be blue, which proves that the unswapped picture is what
    /// is kept, since swapping the target's own content again would give red. With the effect
    /// disabled the third frame is plain red.
    /// </summary>
    [DisplayFact]
    public void AnImageEffectTurnsThePictureIntoTheTargetAndKeepsAPictureThatIsNotRedrawn()
    {
        var (drawn, kept, plain, calls) = gl_.Run(() =>
        {
            using var target = new RenderTexture(4, 4);
            var obj = new GameObject("offscreen");
            Camera cam = TargetCamera(obj, target);
            cam.ClearFlags = CameraClearFlags.Nothing;
            MeshPainter painter = obj.AddComponent(new MeshPainter());
            SwapRedBlue effect = obj.AddComponent(new SwapRedBlue());
            using Mesh quad = QuadMesh(0, 0, 4, 4, 100, Red);
            painter.draws.Add((quad, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
            cam.Render();
            byte[] a = target.ReadPixels();
            // A frame that draws nothing new still shows the picture through the effect.
            painter.draws.Clear();
            cam.Render();
            byte[] b = target.ReadPixels();
            // Without the effect the camera renders straight into its target again.
            effect.Enabled = false;
            painter.draws.Add((quad, RenderKit.Material(PassState.Default), Matrix4x4.Identity));
            cam.Render();
            return (a, b, target.ReadPixels(), effect.calls);
        });
        Assert.Equal(Blue, RenderTexture.PixelAt(drawn, 4, 1, 1));
        Assert.Equal(Blue, RenderTexture.PixelAt(kept, 4, 1, 1));
        Assert.Equal(Red, RenderTexture.PixelAt(plain, 4, 1, 1));
        // Two frames ran with the effect enabled; the third must not call it.
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The camera of depth 5 is added before the one of depth -3, so creation order would give the
    /// wrong log and only sorting by Depth puts early first.
    /// </summary>
    [DisplayFact]
    public void CamerasOfTheSceneRenderEveryFrameByDepthBeforeTheGuiPass()
    {
        var order = gl_.Run(() =>
        {
            var log = new List<string>();
            var scene = new Scene();
            using var a = new RenderTexture(4, 4);
            using var b = new RenderTexture(4, 4);
            var late = scene.Add("late");
            TargetCamera(late, a).Depth = 5;
            late.AddComponent(new Logger(log, "late"));
            var early = scene.Add("early");
            TargetCamera(early, b).Depth = -3;
            early.AddComponent(new Logger(log, "early"));
            scene.Add("gui").AddComponent(new Logger(log, "gui"));
            var player = new Player(new SharedWindowBackend(gl_.Backend), scene);
            // The player renders the scene's cameras by itself; this test never calls
            // Camera.Render.
            player.Open(new WindowSettings("cameras", 0, 0));
            try
            {
                player.Step();
                // Drops what the first step logged, so the log holds exactly one complete frame.
                log.Clear();
                player.Step();
            }
            finally { player.Shutdown(); }
            return log;
        });
        Assert.Equal(new[] { "early", "late", "gui" }, order);
    }

    /// <summary>
    /// Writes its name to a shared log when its camera has rendered or, on an object without a
    /// camera, when the GUI repaints.
    /// </summary>
    private sealed class Logger : Behaviour, IPostRenderHandler
    {
        private readonly List<string> log_;
        private readonly string name_;

        public Logger(List<string> log, string name) { log_ = log; name_ = name; }

        public void OnPostRender(Camera camera) => log_.Add(name_);

        public override void OnGUI()
        {
            // Other GUI events are ignored so that one frame gives one entry, and objects with a
            // camera are left out because OnPostRender has already logged them.
            if (GuiEvent.Current.Type == GuiEventType.Repaint && GameObject.GetComponent<Camera>() == null) log_.Add(name_);
        }
    }
}
