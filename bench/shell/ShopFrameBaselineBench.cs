using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.screen;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;

namespace Bench.shell;

/// <summary>
/// The busy shop's map frame beside raylib's own batch drawing the same sprites: as many, from pictures of the same
/// sizes, with the same source and destination rectangles in the target, plus the static layer's one picture over
/// the part the screen shows. The sprites are read from the drawing core's batches of one dynamic frame. Needs a
/// display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class ShopFrameBaselineBench
{
    [Params(100, 60)]
    public int Scale { get; set; }

    /// <summary>Whether still static layers come from their kept copy (the game's way) or are drawn every frame.</summary>
    [Params(true, false)]
    public bool StaticCache { get; set; }

    private GameFrameBench shop_ = null!;
    private RaylibSpriteBaseline baseline_ = null!;
    private RaylibSpriteBaseline.Sprite[] sprites_ = Array.Empty<RaylibSpriteBaseline.Sprite>();

    /// <summary>The sprites one frame draws; read by the setup.</summary>
    public int SpriteCount => sprites_.Length;

    [GlobalSetup]
    public void Setup()
    {
        shop_ = new GameFrameBench { Scale = Scale };
        shop_.Setup();
        Offscreen target = shop_.Target;
        target.CacheStatics = StaticCache;
        baseline_ = new RaylibSpriteBaseline(target.Texture!.Width, target.Texture.Height);
        sprites_ = Record(target);
        Console.WriteLine($"// scale {Scale}: {sprites_.Length} sprites a frame");
        int inside = 0;
        foreach (RaylibSpriteBaseline.Sprite s in sprites_)
            if (s.X + s.DW > 0 && s.Y + s.DH > 0 && s.X < target.Texture.Width && s.Y < target.Texture.Height) inside++;
        // Sprites that miss the target cost raylib next to nothing and would flatter the yardstick.
        Console.WriteLine($"// {inside} of them in the target");
        if (inside * 10 < sprites_.Length * 9)
            throw new InvalidOperationException($"only {inside} of the yardstick's {sprites_.Length} sprites land in the target: their placement is wrong");
        Baseline();
    }

    /// <summary>One dynamic frame painted into its batches, read back as sprites before the paint ends.</summary>
    private RaylibSpriteBaseline.Sprite[] Record(Offscreen target)
    {
        var sprites = new List<RaylibSpriteBaseline.Sprite>();
        var pictures = new Dictionary<Image, int>();
        int blank = baseline_.AddTexture(1, 1);
        Graphics g = target.GetDynamicGraphics()!;
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        try
        {
            shop_.Form.RenderGameScreen(g, target);
            // The batches hold map coordinates (y up): the target's transform and its camera's projection put them
            // into its pixels (y down), where raylib is to draw them.
            float half = target.Texture!.Width / 2f, halfH = target.Texture.Height / 2f;
            Matrix4x4 place = target.GetDynamicsTransform() * target.Camera!.ProjectionMatrix
                              * Matrix4x4.CreateScale(half, -halfH, 1) * Matrix4x4.CreateTranslation(half, halfH, 0);
            foreach (var (material, builder) in g.GetMeshManager().SortedMeshList)
            {
                Image? t = material.GetImage();
                int tw = Math.Max(1, t?.GetImage()?.Width ?? t?.GetWidth() ?? 1), th = Math.Max(1, t?.GetImage()?.Height ?? t?.GetHeight() ?? 1);
                int picture = blank;
                if (t != null && !pictures.TryGetValue(t, out picture))
                {
                    picture = baseline_.AddTexture(tw, th);
                    pictures[t] = picture;
                }
                foreach (MeshBuilder.Layer layer in builder.Layers)
                    foreach (MeshBuilder.Group group in layer.groups)
                        for (int q = 0; q + 3 < group.vertexCount; q += 4)
                            sprites.Add(Quad(group, q, place, picture, tw, th));
            }
        }
        finally
        {
            canvas.EndPaint(g, -1);
        }
        // The cached static layer is one picture the size of the target, copied over the part the screen shows.
        int w = target.Texture!.Width, h = target.Texture.Height;
        int statics = baseline_.AddTexture(w, h);
        RectInt used = target.UsedArea ?? new RectInt(0, 0, w, h);
        sprites.Insert(0, new RaylibSpriteBaseline.Sprite(statics, used.X, used.Y, used.Width, used.Height, used.X, used.Y, used.Width, used.Height));
        return sprites.ToArray();
    }

    private static RaylibSpriteBaseline.Sprite Quad(MeshBuilder.Group group, int q, in Matrix4x4 place, int picture, int tw, int th)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        for (int k = q; k < q + 4; k++)
        {
            Vector3 p = Vector3.Transform(group.verticies[k], place);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            if (k >= group.texcoords.Length) continue;
            var uv = group.texcoords[k];
            (u0, v0, u1, v1) = (MathF.Min(u0, uv.X), MathF.Min(v0, uv.Y), MathF.Max(u1, uv.X), MathF.Max(v1, uv.Y));
        }
        if (u0 > u1) (u0, v0, u1, v1) = (0, 0, 1, 1);
        return new RaylibSpriteBaseline.Sprite(picture, u0 * tw, v0 * th, (u1 - u0) * tw, (v1 - v0) * th, x0, y0, x1 - x0, y1 - y0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        baseline_.Dispose();
        shop_.Cleanup();
    }

    /// <summary>The shop's map target.</summary>
    public Offscreen Target => shop_.Target;

    /// <summary>The dynamic layer painted into its batches, not drawn.</summary>
    public void PaintOnly() => shop_.PaintOnly();

    /// <summary>raylib's own batch: the same sprites, one DrawTexturePro each.</summary>
    [Benchmark(Baseline = true)]
    public void Baseline()
    {
        baseline_.Draw(sprites_);
        GL.Flush();
    }

    /// <summary>The game's frame of the same shop: paint lists, scene list, painting, merge and draw.</summary>
    [Benchmark]
    public void Frame() => shop_.Frame();
}
