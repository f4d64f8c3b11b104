using System.Numerics;
using BenchmarkDotNet.Attributes;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;
using ImageFilter = velmo.tovin.ui.Image.Filter;
using ImageFormat = velmo.tovin.ui.Image.Format;
using Material = velmo.tovin.ui.Material;

namespace Bench.draw;

/// <summary>
/// One frame of an offscreen target: 5,000 textured quads over three pictures (opaque and translucent, so six
/// materials) and 500 shapes, through the drawing context, the mesh builders and manager, merged and drawn into
/// the target. Needs a display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class DrawFrameBench
{
    private const int Quads = 5000, Shapes = 500, Size = 512;

    /// <summary>The target's side: the frame's drawing is the same, the GPU's share grows with the pixels.</summary>
    [Params(64, 512)]
    public int Target { get; set; }

    private RaylibBackend? window_;
    private Offscreen? target_;
    private readonly Offscreen?[] sources_ = new Offscreen?[3];
    private readonly Image?[] pictures_ = new Image?[3];
    private readonly float[] corners_ = new float[12];
    private readonly Vector3[] quad_ = new Vector3[4];

    [GlobalSetup]
    public void Setup()
    {
        window_ = new RaylibBackend();
        window_.Open(new WindowSettings("bench", 320, 240, Resizable: false, Hidden: true));
        Graphics.DepthBits = 24;
        Offscreen.DepthBits = 24;
        for (int i = 0; i < sources_.Length; i++)
        {
            int colour = i == 0 ? Graphics.RED : i == 1 ? Graphics.LIME : Graphics.BLUE;
            sources_[i] = Offscreen.CreateOffscreen((g, o) => { g.FillRect(0, 0, 64, 64, colour); return true; }, null, Layout(64), 0, 1);
            sources_[i]!.Render();
            pictures_[i] = sources_[i]!.Image;
        }
        target_ = Offscreen.CreateOffscreen(DrawFrame, null, Layout(Target), 0, 1);
    }

    private static Offscreen.GetLayoutMethod Layout(int side) => (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
    {
        w = side;
        h = side;
        f = ImageFormat.ARGB32;
        m = ImageFilter.Point;
    };

    /// <summary>The whole frame: the camera renders, the callback paints, the layers are merged and drawn.</summary>
    [Benchmark]
    public void Frame()
    {
        target_!.Render();
        GL.Flush();
    }

    /// <summary>The framework's part alone: one paint of the dynamic layer into its batches, ended (meshes filled), not drawn.</summary>
    [Benchmark]
    public void PaintOnly()
    {
        Graphics g = target_!.GetDynamicGraphics()!;
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        DrawFrame(g, target_);
        canvas.EndPaint(g, -1);
    }

    private bool DrawFrame(Graphics g, Offscreen o)
    {
        for (int i = 0; i < Quads; i++)
        {
            float x = i * 7 % (Size - 16), y = i * 13 % (Size - 16);
            DrawPicture(g, pictures_[i % 3]!, x, y, 16, 16, i % 2 == 0 ? 1f : 0.5f);
        }
        for (int i = 0; i < Shapes; i++)
        {
            float x = i * 11 % (Size - 20), y = i * 17 % (Size - 20);
            switch (i % 4)
            {
                case 0: g.FillRect(x, y, 12, 8, Graphics.YELLOW); break;
                case 1: g.DrawRect(x, y, 12, 8, Graphics.AQUA); break;
                case 2: g.DrawLine(x, y, x + 15, y + 9, 2, Graphics.WHITE); break;
                default: g.FillArc(x, y, 16, 16, 0, 270, Graphics.FUCHSIA); break;
            }
        }
        return true;
    }

    // What a picture draw does in mesh mode: its passes, a material per pass, and one quad in the pass's builder.
    private void DrawPicture(Graphics g, Image picture, float x, float y, float w, float h, float alpha)
    {
        g.GetTransRectGL(x, y, w, h, corners_, true);
        for (int k = 0; k < 4; k++) quad_[k] = new Vector3(corners_[k * 3], corners_[k * 3 + 1], 0);
        var white = new TovinEngine.Color(1, 1, 1, alpha);
        Graphics.RenderPass[] passes = g.GetRenderPass(picture, white);
        for (int p = 0; p < passes.Length; p++)
        {
            Graphics.RenderPass pass = passes[p];
            TovinEngine.Color c = pass.Begin()[0];
            try
            {
                Material m = MaterialManager.GetInstance().GetMaterial(g, picture, c.A, false, pass.opaqueTransOrder_, false, false, false);
                g.GetMeshManager().GetMeshBuilder(m).AddQuad(quad_, 0, 0, 1, 1, c);
            }
            finally
            {
                pass.End();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        target_?.Dispose();
        foreach (Offscreen? s in sources_) s?.Dispose();
        window_?.Close();
    }
}
