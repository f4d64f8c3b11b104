/*
 * Checks GUI text at both ends: the pixels a label leaves in a window, and the life of the
 * textures the renderer makes for it. The first test steps a player through one frame on the
 * fixture's shared backend and counts the pixels a coroutine captured as that frame ended. The
 * second gives the renderer a factory that only counts, and moves Time.FrameCount by hand to bring
 * on expiry. Both draw inside gl_.Run.
 */
using System.Collections;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

[Collection(EngineCollection.Name)]
public class GuiTextPixelTests
{
    private readonly RaylibFixture gl_;

    public GuiTextPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 Ink = new(255, 220, 0, 255);
    /// <summary>
    /// Six full-width characters of 28 pixels take 168 of the 200 pixels of width, so the label
    /// fits on one line inside the rectangle.
    /// </summary>
    private static readonly PixelRect LabelRect = new(40, 60, 200, 50);

    private sealed class Painter : Behaviour
    {
        internal (byte[] pixels, int width, int height) captured;
        internal ITextRenderer? renderer;
        private readonly GuiStyle label_ = new() { FontSize = 28, Alignment = TextAnchor.MiddleCenter, Normal = { TextColor = Ink } };

        public override void Start() => StartCoroutine(Capture());

        private IEnumerator Capture()
        {
            // The label is drawn in OnGUI, so the pixels are read only when the frame is complete;
            // read in Start, they would lack it.
            yield return new WaitForEndOfFrame();
            captured = ScreenCapture.ReadPixels();
        }

        public override void OnGUI()
        {
            // Kept so that the test can tell which ITextRenderer drew the pixels it counts.
            renderer = Gui.TextRenderer;
            Gui.Label(LabelRect, "了解しました", label_);
        }
    }

    [DisplayFact]
    public void AJapaneseLabelInksItsRectangleAndNothingElse()
    {
        var (painter, pixels, width) = gl_.Run(() =>
        {
            var scene = new Scene();
            var p = scene.Add("gui").AddComponent(new Painter());
            var player = new Player(new SharedWindowBackend(gl_.Backend), scene);
            player.Open(new WindowSettings("gui text", 0, 0));
            try
            {
                // One step is enough: Start, OnGUI and the capture all happen within it, and the
                // result is taken before the shutdown.
                player.Step();
                return (p, p.captured.pixels, p.captured.width);
            }
            finally { player.Shutdown(); }
        });
        Assert.IsType<SkiaTextRenderer>(painter.renderer);
        int inside = 0, solid = 0;
        // Four bytes a pixel: a capture 640 wide with 1,228,800 bytes has 1,228,800 / 4 / 640 =
        // 480 rows.
        for (int y = 0; y < pixels.Length / 4 / width; y++)
            for (int x = 0; x < width; x++)
            {
                Color32 c = RenderTexture.PixelAt(pixels, width, x, y);
                // Alpha is left out, so opaque black counts as unlit; the check relies on a black
                // background.
                bool lit = c.R > 0 || c.G > 0 || c.B > 0;
                if (!LabelRect.Contains(x, y))
                {
                    Assert.False(lit, $"ink at ({x}, {y}) outside the label: {c}");
                    continue;
                }
                if (lit) inside++;
                // Only exact matches count as solid. Blended edge pixels are lit but not equal to
                // Ink, which is why more must be lit than solid.
                if (c == Ink) solid++;
            }
        // Six full-width characters of 28 pixels leave far more than a few pixels in the text's colour.
        Assert.True(solid > 200 && inside > solid, $"{solid} pixels in the text's colour, {inside} lit");
    }

    /// <summary>Textures that only count what is made and released.</summary>
    private sealed class CountingFactory : ITextTextureFactory
    {
        internal int made, released;
        internal readonly List<Color32> tints = new();

        public ITextTexture Create(TextBitmap bitmap)
        {
            made++;
            return new Texture(this, bitmap.Width, bitmap.Height);
        }

        private sealed class Texture : ITextTexture
        {
            private readonly CountingFactory owner_;
            public Texture(CountingFactory owner, int width, int height) { owner_ = owner; this.Width = width; this.Height = height; }
            public int Width { get; }
            public int Height { get; }
            public void Draw(int x, int y, Color32 tint) => owner_.tints.Add(tint);
            public void Dispose() => owner_.released++;
        }
    }

    [DisplayFact]
    public void TexturesAreMadeOncePerTextAndReleasedWhenUnused()
    {
        var factory = new CountingFactory();
        using var shaper = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: true));
        var renderer = new SkiaTextRenderer(shaper, factory);
        var style = new GuiStyle { FontSize = 20 };
        var area = new PixelRect(0, 0, 100, 30);
        gl_.Run(() =>
        {
            using var frames = Swap.Keep(() => Time.FrameCount);
            Time.FrameCount = 1000;
            renderer.Draw("はい", area, style, new Color32(255, 255, 255, 255));
            renderer.Draw("いいえ", area, style, new Color32(255, 255, 255, 255));
            // Runs one frame past the expiry. Were ExpiryFrames 10, the last frame would be 1011:
            // "いいえ", drawn at 1000, is then 11 frames old.
            for (int f = 1; f <= SkiaTextRenderer.ExpiryFrames + 1; f++)
            {
                Time.FrameCount = 1000 + f;
                // Another colour is the same texture, tinted.
                renderer.Draw("はい", area, style, new Color32(255, 0, 0, 128));
            }
            Assert.Equal(2, factory.made);
            // "いいえ" was last drawn more than the expiry ago; "はい" was drawn this frame.
            Assert.Equal(1, factory.released);
            Assert.Equal(1, renderer.TextureCount);
            Assert.Equal(new Color32(255, 0, 0, 128), factory.tints[^1]);
            renderer.Dispose();
            // Disposing releases the one texture still held, 1 + 1 = 2, so everything made has
            // been released.
            Assert.Equal(2, factory.released);
        });
    }
}
