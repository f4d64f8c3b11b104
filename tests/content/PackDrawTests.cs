using System;
using System.IO;
using System.Linq;
using R.Library;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.content;

/// <summary>
/// The framework's pack as the framework draws it: loaded from the framework's own module as start-up loads it,
/// and drawn into an offscreen target in the hidden window.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PackDrawTests
{
    private readonly RaylibFixture gl_;

    public PackDrawTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>The pack loaded on the window's thread and set as the framework's, for the length of a drawing.</summary>
    internal static T WithPack<T>(Func<T> body)
    {
        var pack = new ResourceManager();
        pack.Load(typeof(IApplication).Assembly, "velmolib");
        try
        {
            using (Swap.Set<ResourceManager?>(() => Velmolib.resource, pack)) return body();
        }
        finally
        {
            pack.Dispose();
        }
    }

    private static Color32 Palette(int r, int g, int b) => new((byte)r, (byte)g, (byte)b, 255);

    /// <summary>One screen paint in the GUI pass's repaint, of <paramref name="size"/> pixels a side into a target of that size; its pixels, top row first.</summary>
    internal static byte[] Paint(RaylibFixture gl, int size, Color32 back, Action<Graphics> draw) => Paint(gl, size, size, back, draw);

    /// <summary>The same, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal static byte[] Paint(RaylibFixture gl, int width, int height, Color32 back, Action<Graphics> draw) => gl.Run(() => WithPack(() =>
    {
        using var screen = Swap.Set(() => DisplayMetrics.WidthPixels, width).And(() => DisplayMetrics.HeightPixels, height)
            .AndKeep(() => GuiEvent.Current);
        using var rt = new RenderTexture(width, height, 24);
        try
        {
            RenderTexture.Active = rt;
            GL.Clear(true, true, true, back);
            GuiEvent.Current = new GuiEvent { Type = GuiEventType.Repaint };
            Gui.BeginPass();
            Graphics g = Canvas.GetInstance().BeginPaint()!;
            try
            {
                g.ResetFont();
                draw(g);
            }
            finally
            {
                Canvas.GetInstance().EndPaint();
                Graphics.EndGUIGroup();
                Gui.EndPass(GuiEventType.Repaint);
            }
            RenderTexture.Active = null;
            return rt.ReadPixels();
        }
        finally
        {
            RenderTexture.Active = null;
        }
    }));

    /// <summary>Keeps a drawing where a developer can look at it.</summary>
    internal static void Keep(string name, int size, byte[] px)
    {
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), ImageCodec.EncodePng(size, size, px));
    }

    [DisplayFact]
    public void TheFrameworkModuleCarriesThePackWithEveryPictureAndSeb()
    {
        var (sebs, pictures) = gl_.Run(() => WithPack(() =>
            (Velmolib.seb.Select(s => s != null).ToArray(), Velmolib.img.Select(i => i == null ? (0, 0) : (i.GetWidth(), i.GetHeight())).ToArray())));
        Assert.Equal(Enumerable.Repeat(true, 21), sebs);
        Assert.Equal(8, pictures.Length);
        Assert.Equal((48, 48), pictures[0]);
        Assert.DoesNotContain((0, 0), pictures);
    }

    [DisplayFact]
    public void TheDialogFormIsDrawnWithThePacksWindowFrameAndButtons()
    {
        const int size = 256;
        var form = new DialogForm(Dialog.DIALOG_YESNO, "確認", "セーブデータを削除します。<br>よろしいですか？", null);
        byte[] px = Paint(gl_, size, new Color32(63, 143, 72, 255), g => form.Draw(g));
        Keep("dialog-form.png", size, px);

        // x0 = 28, y0 = 63. The frame's outer corner (20, 55) is rounded off; its outline two rows down is ink1 and its
        // wood further down walnut3: the window is drawn over the darkened screen in the palette's own colours.
        const int x0 = 28, y0 = 63;
        Color32 corner = RenderTexture.PixelAt(px, size, x0 - 8, y0 - 8);
        Assert.True(OffscreenKit.Near(corner, new Color32(16, 36, 18, 255), 3), "rounded corner " + corner);
        Color32 outline = RenderTexture.PixelAt(px, size, x0 - 8, y0 - 6);
        Assert.True(OffscreenKit.Near(outline, Palette(38, 31, 51), 2), "frame outline " + outline);
        Color32 wood = RenderTexture.PixelAt(px, size, x0 - 5, y0 + 40);
        Assert.True(OffscreenKit.Near(wood, Palette(156, 102, 66), 2), "frame wood " + wood);
        // Two 96-wide buttons on the row y1 = y0 + 111 from x 32 on: the first selected (indigo), the second plain wood.
        const int y1 = y0 + 111;
        Color32 selected = RenderTexture.PixelAt(px, size, 32 + 8, y1 + 12);
        Color32 plain = RenderTexture.PixelAt(px, size, 128 + 8, y1 + 6);
        Assert.True(OffscreenKit.Near(selected, Palette(39, 53, 107), 2), "selected button " + selected);
        Assert.True(OffscreenKit.Near(plain, Palette(239, 203, 143), 2), "plain button " + plain);
    }

    /// <summary>The box round every pixel that differs from the background: left, top, right, bottom (exclusive).</summary>
    private static (int, int, int, int) Inked(byte[] px, int size, Color32 back)
    {
        int l = size, t = size, r = 0, b = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (RenderTexture.PixelAt(px, size, x, y) == back) continue;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x + 1); b = Math.Max(b, y + 1);
            }
        return (l, t, r, b);
    }

    [DisplayFact]
    public void TheSpinnerTurnsAboutItsOwnCentreAtFullAndAtHalfSize()
    {
        const int size = 96;
        var back = new Color32(20, 30, 40, 255);
        long now = 1_000_000;
        using var clock = Swap.Set(() => LibraryTestSeams.VelmolibClock, () => now);
        Velmolib.ResetAnimations();
        try
        {
            foreach (int step in new[] { 0, 3, 5 })
            {
                byte[] px = Paint(gl_, size, back, g =>
                {
                    Velmolib.ResetAnimations();
                    Velmolib.DrawConnectingAnim(g, 48, 48, false);
                    now += step * 100;
                    g.SetColor(20, 30, 40, 255);
                    g.FillRect(0, 0, size, size);
                    Velmolib.DrawConnectingAnim(g, 48, 48, false);
                    now -= step * 100;
                });
                if (step == 3) Keep("spinner-step3.png", size, px);
                var (l, t, r, b) = Inked(px, size, back);
                Assert.InRange((l + r) / 2, 46, 50);
                Assert.InRange((t + b) / 2, 46, 50);
                Assert.InRange(r - l, 50, 64);
            }
            // Drawn small under a scale about its position, the spinner keeps its place and its size follows.
            foreach (float scale in new[] { 0.13f, 0.5f })
            {
                byte[] px = Paint(gl_, size, back, g =>
                {
                    g.PushMatrix(velmo.tovin.math.Matrix.TranslateTemporary(48, 48));
                    g.PushMatrix(velmo.tovin.math.Matrix.ScaleTemporary(scale, scale, 0, 0));
                    Velmolib.DrawConnectingAnim(g, 0, 0, true);
                    g.PopMatrix();
                    g.PopMatrix();
                });
                Keep($"spinner-{scale:0.00}.png", size, px);
                var (l, t, r, b) = Inked(px, size, back);
                Assert.InRange((l + r) / 2, 46, 50);
                Assert.InRange(r - l, (int)(61 * scale) - 2, (int)(61 * scale) + 3);
            }
            // The auto-save mark draws the spinner at half size 37 units below the mark's position.
            byte[] mark = Paint(gl_, size, back, g =>
            {
                Velmolib.SetAutoSavePosition(48, 10);
                Velmolib.DrawAutoSaveAnim(g, true, false);
            });
            Keep("auto-save.png", size, mark);
            Color32 strip = RenderTexture.PixelAt(mark, size, 48 - 29, 12);
            Assert.Equal(new Color32(10, 15, 20, 255), strip);
            var (ml, mt, mr, mb) = Inked(mark, size, back);
            Assert.Equal((48 - 30, 10, 48 + 31, 10 + 61), (ml, mt, mr, mb));
        }
        finally
        {
            Velmolib.ResetAnimations();
        }
    }
}
