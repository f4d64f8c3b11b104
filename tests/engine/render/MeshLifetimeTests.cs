using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// What a mesh gives back when it goes: a mesh that is only dropped gives its GL vertex arrays and buffers back at
/// the window's next frame, while one still referenced keeps them and still draws.
/// </summary>
[Collection(EngineCollection.Name)]
public class MeshLifetimeTests
{
    private readonly RaylibFixture gl_;

    public MeshLifetimeTests(RaylibFixture gl) { gl_ = gl; }

    private const int Size = 8;
    private static readonly Color32 Background = new(10, 20, 30, 255);
    private static readonly Color32 Paint = new(200, 40, 90, 255);

    /// <summary>Finalises whatever is unreachable, then runs a frame of the window, which deletes the names they left.</summary>
    private void CollectAndFrame()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        gl_.Backend.BeginFrame();
        gl_.Backend.EndFrame();
    }

    /// <summary><paramref name="quads"/> copies of one quad over the whole target, in one colour.</summary>
    private static Mesh Quads(int quads)
    {
        var v = new Vector3[quads * 4];
        var c = new Color32[quads * 4];
        var t = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int b = q * 4;
            v[b] = new Vector3(0, 0, 0);
            v[b + 1] = new Vector3(Size, 0, 0);
            v[b + 2] = new Vector3(Size, Size, 0);
            v[b + 3] = new Vector3(0, Size, 0);
            for (int k = 0; k < 4; k++) c[b + k] = Paint;
            int[] i = { b, b + 1, b + 2, b, b + 2, b + 3 };
            i.CopyTo(t, q * 6);
        }
        var m = new Mesh();
        m.SetVertices(v);
        m.SetColors(c);
        m.SetTriangles(t);
        return m;
    }

    /// <summary>The colour at the target's centre after drawing the mesh, whole or cut to the drawn part.</summary>
    private static Color32 Draw(Mesh mesh, Material material, bool cut)
    {
        bool was = Mesh.CullToDrawnArea;
        Mesh.CullToDrawnArea = cut;
        try
        {
            byte[] p = RenderKit.Render(Size, Size, Background, _ =>
            {
                GL.PushMatrix();
                GL.LoadPixelMatrix();
                try
                {
                    material.SetPass(0);
                    mesh.DrawNow(Matrix4x4.Identity);
                }
                finally { GL.PopMatrix(); }
            });
            int at = (Size / 2 * Size + Size / 2) * 4;
            return new Color32(p[at], p[at + 1], p[at + 2], p[at + 3]);
        }
        finally { Mesh.CullToDrawnArea = was; }
    }

    /// <summary>Makes a mesh of the kind, draws it the ways asked (so that it makes those buffer sets) and keeps it only when asked.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Mesh? Make(int quads, bool[] draws, Material material, bool keep)
    {
        Mesh m = Quads(quads);
        foreach (bool cut in draws) Assert.Equal(Paint, Draw(m, material, cut));
        return keep ? m : null;
    }

    public static TheoryData<string, int, bool[], int> Kinds => new()
    {
        // Small meshes are never cut: one buffer set whichever way.
        { "small", 2, new[] { true, false }, 1 },
        // A big mesh cut to the drawn part keeps that part in a set of its own.
        { "big, cut", Mesh.CullTriangles, new[] { true }, 1 },
        { "big, whole", Mesh.CullTriangles, new[] { false }, 1 },
        { "big, cut and whole", Mesh.CullTriangles, new[] { true, false }, 2 },
    };

    [DisplayTheory]
    [MemberData(nameof(Kinds))]
    public void ADroppedMeshGivesItsGlBuffersBackAtTheNextFrameAndAKeptOneKeepsThemAndDraws(string kind, int quads, bool[] draws, int sets)
    {
        var (before, made, afterDrop, kept, drawn, afterDispose) = gl_.Run(() =>
        {
            Material material = RenderKit.Material(PassState.Default);
            // What earlier tests dropped goes first.
            CollectAndFrame();
            int before = Mesh.LiveGpuMeshes;
            Make(quads, draws, material, keep: false);
            int made = Mesh.LiveGpuMeshes;
            CollectAndFrame();
            int afterDrop = Mesh.LiveGpuMeshes;

            Mesh held = Make(quads, draws, material, keep: true)!;
            CollectAndFrame();
            int kept = Mesh.LiveGpuMeshes;
            // Its names were not taken from under it: every way it was drawn still draws.
            bool drawn = true;
            foreach (bool cut in draws) drawn &= Draw(held, material, cut) == Paint;
            int again = Mesh.LiveGpuMeshes;
            Assert.Equal(kept, again);
            held.Dispose();
            int afterDispose = Mesh.LiveGpuMeshes;
            GC.KeepAlive(held);
            return (before, made, afterDrop, kept, drawn, afterDispose);
        });
        Assert.Equal(before + sets, made);
        Assert.Equal(before, afterDrop);
        Assert.Equal(before + sets, kept);
        Assert.True(drawn, $"the kept {kind} mesh no longer draws after a collection");
        Assert.Equal(before, afterDispose);
    }

    [DisplayFact]
    public void AMeshDisposedOffTheWindowsThreadGivesItsBuffersBackAtTheNextFrame()
    {
        var (before, made, afterDispose, afterFrame) = gl_.Run(() =>
        {
            CollectAndFrame();
            int before = Mesh.LiveGpuMeshes;
            Mesh m = Make(2, new[] { false }, RenderKit.Material(PassState.Default), keep: true)!;
            int made = Mesh.LiveGpuMeshes;
            // Another thread may not touch GL: the names wait for the window's next frame.
            Assert.True(Task.Run(m.Dispose).Wait(TimeSpan.FromSeconds(30)), "disposing on another thread did not end");
            int afterDispose = Mesh.LiveGpuMeshes;
            CollectAndFrame();
            return (before, made, afterDispose, Mesh.LiveGpuMeshes);
        });
        Assert.Equal(before + 1, made);
        Assert.Equal(before + 1, afterDispose);
        Assert.Equal(before, afterFrame);
    }
}
