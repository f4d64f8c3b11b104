using System;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

/// <summary>
/// What a texture gives back when it goes: a disposed texture keeps no pixels, and a texture or target that is
/// only dropped gives its GL textures back at the window's next frame, while one still referenced keeps them.
/// </summary>
[Collection(EngineCollection.Name)]
public class TextureLifetimeTests
{
    private readonly RaylibFixture gl_;

    public TextureLifetimeTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>Finalises whatever is unreachable, then runs a frame of the window, which deletes the names they left.</summary>
    private void CollectAndFrame()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        gl_.Backend.BeginFrame();
        gl_.Backend.EndFrame();
    }

    /// <summary>Makes a texture of the kind, gives it GL names and keeps it only when asked.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Texture? Make(string kind, bool keep)
    {
        Texture t = kind switch
        {
            "picture" => Texture.FromRgba(8, 4, new byte[8 * 4 * 4]),
            "target with depth" => new RenderTexture(16, 8, 24),
            "target" => new RenderTexture(16, 8, 0),
            _ => throw new ArgumentException(kind),
        };
        Assert.NotEqual(0u, t.GpuTexture());
        return keep ? t : null;
    }

    [DisplayTheory]
    [InlineData("picture", 1)]
    [InlineData("target with depth", 2)]
    [InlineData("target", 1)]
    public void ADroppedTextureGivesItsGlTexturesBackAtTheNextFrameAndAKeptOneKeepsThem(string kind, int textures)
    {
        var (before, made, afterDrop, kept, afterDispose) = gl_.Run(() =>
        {
            // What earlier tests dropped goes first.
            CollectAndFrame();
            int before = Texture.LiveGpuTextures;
            Make(kind, keep: false);
            int made = Texture.LiveGpuTextures;
            CollectAndFrame();
            int afterDrop = Texture.LiveGpuTextures;

            Texture held = Make(kind, keep: true)!;
            CollectAndFrame();
            int kept = Texture.LiveGpuTextures;
            // Still drawable: its names were not taken from under it.
            Assert.NotEqual(0u, held.GpuTexture());
            held.Dispose();
            int afterDispose = Texture.LiveGpuTextures;
            GC.KeepAlive(held);
            return (before, made, afterDrop, kept, afterDispose);
        });
        Assert.Equal(before + textures, made);
        Assert.Equal(before, afterDrop);
        Assert.Equal(before + textures, kept);
        Assert.Equal(before, afterDispose);
    }

    private static readonly FieldInfo PixelsField =
        typeof(Texture2D).GetField("pixels_", BindingFlags.NonPublic | BindingFlags.Instance)!;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PixelsOf(Texture2D t) => new(PixelsField.GetValue(t));

    public static TheoryData<string, Action<Texture2D>> Readers => new()
    {
        { "GetPixel32", t => t.GetPixel32(0, 0) },
        { "GetPixels32", t => t.GetPixels32(0, 0, 2, 2, new Color32[4]) },
        { "GetPixels", t => t.GetPixels(0, 0, 2, 2, new Color[4]) },
        { "GetRgba", t => t.GetRgba(new byte[4 * 4 * 4]) },
        { "SetPixel32", t => t.SetPixel32(1, 1, new Color32(1, 2, 3, 4)) },
        { "SetPixels", t => t.SetPixels(0, 0, 1, 1, new[] { Color.White }) },
        { "SetRgba", t => t.SetRgba(new byte[4 * 4 * 4]) },
        { "Fill", t => t.Fill(new Color32(1, 2, 3, 4)) },
        { "Apply", t => t.Apply() },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void ADisposedTextureStillReferencedHoldsNoPixelsAndEveryUseSaysItWasDisposed(string use, Action<Texture2D> act)
    {
        var t = new Texture2D(4, 4);
        t.Fill(new Color32(10, 20, 30, 255));
        WeakReference pixels = PixelsOf(t);
        t.Dispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pixels.IsAlive, "the pixels of a disposed texture are still held");
        var e = Assert.Throws<ObjectDisposedException>(() => act(t));
        Assert.Contains("disposed", e.Message);
        Assert.False(t.AlphaIsBinary, use);
        GC.KeepAlive(t);
    }
}
