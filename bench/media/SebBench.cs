/*
 * Measures two costs of animated sprites: painting many of them into draw batches, and loading an
 * archive that holds pictures and sprite documents. Setup opens a hidden window, then builds two
 * archives in memory from generated documents and pictures. The first is loaded once into drawn_
 * for DrawSebs; the second stays as bytes in archive_, which LoadArchive loads into a manager of
 * its own. DrawFrame does the painting, both as the target's callback and when DrawSebs calls it
 * directly. Setup has to run before either benchmark.
 */
extern alias contenttools;

using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using contenttools::ContentTools;
using TovinEngine;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;
using ImageFilter = velmo.tovin.ui.Image.Filter;
using ImageFormat = velmo.tovin.ui.Image.Format;

namespace Bench.media;

/// <summary>
/// One frame of 300 sebs of 6 to 10 layers, drawn by id through the manager into an offscreen target (their
/// frames between keys, so interpolated; every third mirrored), and the load of an archive of 200 pictures and
/// 100 sebs. Needs a display: run it under scripts/with-display (a virtual display that outlives each window).
/// </summary>
[MemoryDiagnoser]
public class SebBench
{
    private const int Sebs = 300, Pictures = 200, ArchiveSebs = 100;

    private RaylibBackend? window_;
    private Offscreen? target_;
    private ResourceManager? drawn_;
    private byte[]? archive_;
    private int frame_;

    [GlobalSetup]
    public void Setup()
    {
        window_ = new RaylibBackend();
        window_.Open(new WindowSettings("bench", 320, 240, Resizable: false, Hidden: true));
        Graphics.DepthBits = 24;
        Offscreen.DepthBits = 24;
        // The fixed seed gives each run the same documents. Both archives draw from this one
        // generator in turn, so an added or moved call changes the content after it and makes
        // timings incomparable with earlier ones.
        var random = new Random(11);

        var entries = new Dictionary<string, byte[]> { ["img.inf"] = "sheet.png"u8.ToArray() };
        var sebList = new List<string>();
        for (int i = 0; i < Sebs; i++)
        {
            string name = "s" + i + ".seb";
            entries[name] = SebFormat.Write(RandomSeb(random, 6 + i % 5));
            // The position in this list is the id DrawFrame draws by, so the order must stay that
            // of i. Ids 0, 3, 6 and so on carry the suffix, 100 of the 300.
            sebList.Add(name + (i % 3 == 0 ? ",u" : ""));
        }
        entries["seb.inf"] = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", sebList));
        entries["sheet.png"] = Png(128, 128);
        drawn_ = new ResourceManager();
        drawn_.Load(Archive.Write(entries), 3);
        target_ = Offscreen.CreateOffscreen(DrawFrame, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = 320;
            h = 240;
            f = ImageFormat.ARGB32;
            m = ImageFilter.Point;
        }, 0, 1);

        var load = new Dictionary<string, byte[]>();
        var pictures = new List<string>();
        for (int i = 0; i < Pictures; i++)
        {
            pictures.Add("p" + i + ".png");
            load["p" + i + ".png"] = Png(16 + i % 16, 16);
        }
        var sebs = new List<string>();
        for (int i = 0; i < ArchiveSebs; i++)
        {
            sebs.Add("q" + i + ".seb");
            load["q" + i + ".seb"] = SebFormat.Write(RandomSeb(random, 8));
        }
        load["img.inf"] = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", pictures));
        load["seb.inf"] = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", sebs));
        archive_ = Archive.Write(load);
    }

    private static SebDoc RandomSeb(Random random, int layers)
    {
        var doc = new SebDoc { Version = 1, Frames = 20 };
        for (int l = 0; l < layers; l++)
        {
            var keys = new List<SebSprite>();
            // The step of 19 gives two keys, at frames 0 and 19, the first and last of the 20;
            // frames 1 to 18 fall between them.
            for (int f = 0; f < 20; f += 19)
            {
                // U and V reach at most 95, W and H at most 31, so a rectangle ends by 126, inside
                // the 128 by 128 sheet.
                keys.Add(new SebSprite
                {
                    Frame = f, Tex = l == 0 ? SebSprite.TEX_FRECT : 0, X = random.Next(-20, 20), Y = random.Next(-20, 20),
                    U = random.Next(0, 96), V = random.Next(0, 96), W = 8 + random.Next(24), H = 8 + random.Next(24),
                    Blend = l == 1 ? 1 : 0, Color = l == 1 ? 0x80FFFFFFu : 0xFF336699u,
                });
            }
            doc.Layers.Add(keys);
        }
        return doc;
    }

    private static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        return ImageCodec.EncodePng(width, height, rgba);
    }

    private bool DrawFrame(Graphics g, Offscreen o)
    {
        ResourceManager m = drawn_!;
        // A grid of 20 columns and 15 rows, 14 pixels apart: the last, i = 299, lands at 286, 216,
        // within the 320 by 240 target. Adding i gives neighbours different frame numbers, up to
        // 318, handed on unwrapped.
        for (int i = 0; i < Sebs; i++) m.DrawSeb(g, 20 + i % 20 * 14, 20 + i / 20 * 14, i, frame_ + i);
        return true;
    }

    /// <summary>The framework's part: one paint of the 300 sebs into the target's batches, ended, not drawn.</summary>
    [Benchmark]
    public void DrawSebs()
    {
        // Advances before painting, so the first paint uses 1, and after 19 comes 0.
        frame_ = (frame_ + 1) % 20;
        Graphics g = target_!.GetDynamicGraphics()!;
        Canvas canvas = Canvas.GetInstance();
        canvas.BeginPaint(g, -1);
        DrawFrame(g, target_);
        canvas.EndPaint(g, -1);
    }

    /// <summary>A manager loads the archive of 200 pictures and 100 sebs, then lets it go.</summary>
    [Benchmark]
    public void LoadArchive()
    {
        var m = new ResourceManager();
        // The same array serves every invocation, so this relies on Load leaving it unchanged.
        m.Load(archive_!, 3);
        m.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The null checks cover a Setup that stopped partway. The window closes last because the
        // manager and target were made while it was open.
        drawn_?.Dispose();
        target_?.Dispose();
        window_?.Close();
    }
}
