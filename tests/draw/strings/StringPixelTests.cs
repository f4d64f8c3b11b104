/*
 * Paints text into an off-screen target during a simulated GUI repaint and checks which pixels
 * changed. Paint runs a test's callback through the fixture, with a 24-pixel font and a target as
 * large as the pretended screen, and returns the result as an Ink. Ink treats a pixel that differs
 * from the background as drawn, and offers counts within a rectangle and the box around the
 * drawing. Glyph shapes depend on the machine's fonts, so many checks use ranges or compare two
 * paintings. Every test opens a TextSettings before it measures or paints, since both depend on
 * static text settings.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.strings;

/// <summary>Lines drawn by the screen context in the GUI pass of the hidden window, read back from a target of the screen's size.</summary>
[Collection(EngineCollection.Name)]
public class StringPixelTests
{
    /// <summary>
    /// These serve as both the screen metrics and the size of the target, so a drawing coordinate
    /// is also a pixel coordinate.
    /// </summary>
    private const int W = 160, H = 64;
    /// <summary>
    /// Opaque and unlike the white and red the tests draw with, so it cannot be mistaken for text.
    /// </summary>
    private static readonly Color32 Back = new(20, 30, 40, 255);

    private readonly RaylibFixture gl_;

    public StringPixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>The ink of one screen paint: which pixels differ from the background, and the pixels.</summary>
    private sealed class Ink
    {
        public readonly byte[] Pixels;

        public Ink(byte[] pixels) { Pixels = pixels; }

        /// <summary>
        /// W is passed as the row length, so the buffer must come from a target exactly W pixels
        /// wide.
        /// </summary>
        public Color32 At(int x, int y) => RenderTexture.PixelAt(Pixels, W, x, y);

        /// <summary>
        /// The comparison is exact, so a faint, partly covered edge pixel counts as ink too.
        /// </summary>
        public bool Inked(int x, int y) => At(x, y) != Back;

        /// <summary>
        /// The right and bottom edges are exclusive, and the rectangle is cut to the target, so
        /// callers may pass edges outside it; an empty rectangle gives 0. The filter sees inked
        /// pixels only, and without one they all count.
        /// </summary>
        public int Count(int x0, int y0, int x1, int y1, Func<Color32, bool>? which = null)
        {
            int n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(W, x1); x++)
                    if (Inked(x, y) && (which == null || which(At(x, y)))) n++;
            return n;
        }

        /// <summary>The smallest box around every inked pixel (left, top, right, bottom exclusive), or null.</summary>
        public (int l, int t, int r, int b)? Box()
        {
            // The box starts inside out, so the first inked pixel sets all four edges, and r still
            // at -1 means nothing was drawn. Adding 1 makes the far edges exclusive: a single
            // pixel at (5, 7) gives (5, 7, 6, 8).
            int l = W, t = H, r = -1, b = -1;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    if (!Inked(x, y)) continue;
                    l = Math.Min(l, x);
                    t = Math.Min(t, y);
                    r = Math.Max(r, x);
                    b = Math.Max(b, y);
                }
            return r < 0 ? null : (l, t, r + 1, b + 1);
        }
    }

    /// <summary>One screen paint in the GUI pass's repaint, drawn by <paramref name="draw"/> in a 24-pixel font.</summary>
    private Ink Paint(Action<Graphics> draw) => Paint((g, _) => draw(g));

    /// <summary>As <see cref="Paint(Action{Graphics})"/>; the callback may read the target back while it draws.</summary>
    private Ink Paint(Action<Graphics, Func<Ink>> draw) => gl_.Run(() =>
    {
        // Screen size and current GUI event are global, so they are swapped for this paint only
        // and return to their old values when it is disposed, also after an exception.
        using var screen = Swap.Set(() => DisplayMetrics.WidthPixels, W).And(() => DisplayMetrics.HeightPixels, H)
            .AndKeep(() => GuiEvent.Current);
        using var rt = new RenderTexture(W, H, 24);
        try
        {
            // Clearing acts on the active target, so the texture has to be made active first.
            RenderTexture.Active = rt;
            GL.Clear(true, true, true, Back);
            GuiEvent.Current = new GuiEvent { Type = GuiEventType.Repaint };
            Gui.BeginPass();
            Graphics g = Canvas.GetInstance().BeginPaint()!;
            try
            {
                g.ResetFont();
                g.SetFont(StringKit.FontOf(24));
                // The second argument lets a callback take a snapshot in the middle of its own
                // drawing, which is how a test can see what has not been drawn yet.
                draw(g, () => new Ink(rt.ReadPixels()));
            }
            finally
            {
                // These calls sit in a finally block so that a failed assertion in the callback
                // does not leave the paint or the GUI pass open for the next test. The paint was
                // begun inside the pass, so it ends first.
                Canvas.GetInstance().EndPaint();
                Graphics.EndGUIGroup();
                Gui.EndPass(GuiEventType.Repaint);
            }
            // The final image is read after the pass has ended, so it also holds anything drawn
            // while closing it.
            RenderTexture.Active = null;
            return new Ink(rt.ReadPixels());
        }
        finally
        {
            RenderTexture.Active = null;
        }
    });

    /// <summary>
    /// Measures with the same 24-pixel font that Paint installs, so the result can be compared
    /// directly with pixel positions there.
    /// </summary>
    private int Width(string text) => gl_.Run(() =>
    {
        var f = StringKit.FontOf(24);
        return f.StringWidth(text);
    });

    [DisplayTheory]
    [InlineData("Sushi bar")]
    [InlineData("回転寿司です")]
    public void ALineInksWhereItsGlyphsAreAndNowhereElse(string text)
    {
        using var settings = new TextSettings(japanese: true);
        // Without this check a missing font would show up further down as a confusing layout
        // failure.
        Assert.True(TextShaper.Shared.CanDraw(text), "the test machine has no font for " + text);
        int width = Width(text);
        Ink ink = Paint(g => g.DrawString(text, 20, 10, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE));
        var box = ink.Box();
        Assert.NotNull(box);
        var (l, t, r, b) = box.Value;
        // Glyphs may overhang their advance by a pixel or two.
        Assert.InRange(l, 18, 24);
        // The right edge may fall up to 6 pixels short of the measured width, as a glyph need not
        // fill its advance, or 2 past it.
        Assert.InRange(r, 20 + width - 6, 20 + width + 2);
        Assert.InRange(t, 10, 20);
        Assert.InRange(b, 20, 10 + 24 + 8);
        // Edges alone could be met by stray pixels, so this asks for more than 20 nearly white
        // ones inside the measured line; the threshold of 200 leaves out faint edges.
        Assert.True(ink.Count(20, 10, 20 + width, 34, c => c.R > 200 && c.G > 200 && c.B > 200) > 20, "too little white ink");
    }

    [DisplayFact]
    public void AnAnchoredLineInksOnTheAnchorsSide()
    {
        using var settings = new TextSettings(japanese: true);
        Ink ink = Paint(g => g.DrawString("すし", 100, 40, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM, Graphics.WHITE));
        var (l, t, r, b) = ink.Box()!.Value;
        // Two characters of 24 pixels take 48, so the line should cover about x 52 to 100 and y 16
        // to 40; the limits allow 2 pixels of overhang on each side.
        Assert.True(r <= 102 && b <= 42 && l >= 100 - 50 && t >= 40 - 26, (l, t, r, b).ToString());
        Assert.Equal(0, ink.Count(102, 0, W, H));
        Assert.Equal(0, ink.Count(0, 42, W, H));
    }

    [DisplayFact]
    public void AnOutlineAddsInkOfItsColourAllAroundAndAShadowOnlyRightAndBelow()
    {
        using var settings = new TextSettings(japanese: true);
        Ink plain = Paint(g => g.DrawString("寿司A", 40, 20, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE));
        Ink bold = Paint(g =>
        {
            g.SetColor(Graphics.WHITE);
            g.DrawStringBold("寿司A", 40, 20, Graphics.RED);
        });
        Ink shadow = Paint(g =>
        {
            g.SetColor(Graphics.WHITE);
            g.DrawStringShadow("寿司A", 40, 20, Graphics.RED);
        });
        var p = plain.Box()!.Value;
        var o = bold.Box()!.Value;
        var s = shadow.Box()!.Value;
        // With an outline width of 1 the box grows by exactly one pixel on all four sides; the
        // shadow below grows only to the right and downwards.
        Assert.Equal((p.l - 1, p.t - 1, p.r + 1, p.b + 1), o);
        Assert.Equal((p.l, p.t, p.r + 1, p.b + 1), s);
        // White fails on green and blue, and the background on red, so only outline ink passes.
        Func<Color32, bool> red = c => c.R > 150 && c.G < 80 && c.B < 80;
        Assert.True(bold.Count(0, 0, W, H, red) > 20);
        Assert.True(shadow.Count(0, 0, W, H, red) > 10);
        Assert.Equal(0, plain.Count(0, 0, W, H, red));
        // The text itself lies on top: where the plain text is fully white, so are the others.
        int whiteKept = 0, white = 0;
        for (int y = p.t; y < p.b; y++)
            for (int x = p.l; x < p.r; x++)
            {
                // Only fully white pixels are compared. A partly covered edge blends with what
                // lies beneath it, which is red in the outlined versions and background in the
                // plain one.
                if (plain.At(x, y) != new Color32(255, 255, 255, 255)) continue;
                white++;
                if (bold.At(x, y) == plain.At(x, y) && shadow.At(x, y) == plain.At(x, y)) whiteKept++;
            }
        // Guards the next check, which would also hold if no white pixel had been found at all.
        Assert.True(white > 10);
        Assert.Equal(white, whiteKept);
    }

    [DisplayFact]
    public void ALineInARenderBlockWaitsForTheFlush()
    {
        using var settings = new TextSettings(japanese: true);
        Ink? before = null;
        Ink flushed = Paint((g, read) =>
        {
            g.BeginGLRender(true);
            g.DrawString("待つ", 10, 10, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE);
            Assert.Equal(1, g.GetGLTextCount());
            // The snapshot is taken after the line was queued but before the flush, so it must
            // still be empty.
            before = read();
            // The flush has to happen while the block is open and the target active; the ink found
            // afterwards comes from here.
            g.DrawGLTexts();
            g.EndGLRender(true);
        });
        Assert.Null(before!.Box());
        var (l, t, _, _) = flushed.Box()!.Value;
        Assert.InRange(l, 8, 14);
        Assert.InRange(t, 10, 20);
    }

    [DisplayFact]
    public void AClipCutsTheLineToWholePixels()
    {
        using var settings = new TextSettings(japanese: true);
        Ink ink = Paint(g =>
        {
            // The clip ends at 30.5, in the middle of the first character, which spans about x 10
            // to 34. The half pixel is dropped: ink is expected up to column 29 and none from
            // column 30 on.
            g.SetClip(0, 0, 30.5f, H);
            g.DrawString("寿司寿司寿司", 10, 10, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE);
        });
        Assert.True(ink.Count(10, 0, 30, H) > 10);
        Assert.Equal(0, ink.Count(30, 0, W, H));
    }

    [DisplayFact]
    public void FontTextureTextInksWhereTheLabelWouldAndItsBoldFormOneMoreAllAround()
    {
        using var settings = new TextSettings(japanese: true);
        // TextSettings has already saved the old value and restores it on disposal, so this
        // assignment must come after it.
        velmo.common.cfg.Config.TOVIN_EDITOR = false;
        Ink label = Paint(g => g.DrawString("寿司Aj", 30, 12, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE));
        Ink texture = Paint(g =>
        {
            g.PushFontTexture(true);
            g.DrawString("寿司Aj", 30, 12, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Graphics.WHITE);
            g.PopFontTexture();
        });
        Ink bold = Paint(g =>
        {
            g.PushFontTexture(true);
            g.SetColor(Graphics.WHITE);
            g.DrawStringBold("寿司Aj", 30, 12, Graphics.RED);
            g.PopFontTexture();
        });
        var l = label.Box()!.Value;
        var t = texture.Box()!.Value;
        var b = bold.Box()!.Value;
        // The font texture and the label may place an edge one pixel apart, so the boxes are
        // compared with that tolerance.
        Assert.True(Math.Abs(l.l - t.l) <= 1 && Math.Abs(l.t - t.t) <= 1 && Math.Abs(l.r - t.r) <= 1 && Math.Abs(l.b - t.b) <= 1,
            $"label {l}, texture {t}");
        // The outline must stick out on all four sides, but by how much is left open here.
        Assert.True(b.l < t.l && b.t < t.t && b.r > t.r && b.b > t.b, $"bold {b}, plain {t}");
        Assert.True(bold.Count(0, 0, W, H, c => c.R > 150 && c.G < 80 && c.B < 80) > 20);
    }

    [DisplayFact]
    public void TheWindowsMeasureTakesASpaceAsAFullStop()
    {
        using var settings = new TextSettings(japanese: true);
        Assert.Equal(Width("a.b"), Width("a b"));
        // Rules out that the widths above are equal only because neither the space nor the full
        // stop adds anything.
        Assert.True(Width("a b") > Width("ab"));
    }
    /// <summary>
    /// A layout as wide as its text without the last character: a closing mark there hangs past the width and is
    /// drawn whole, beside the line; any other character goes down to the next line and nothing inks right of the width.
    /// </summary>
    [DisplayTheory]
    [InlineData("すし」", true)]
    [InlineData("すし。", true)]
    [InlineData("すしだ", false)]
    public void AClosingMarkHangsPastTheLineEndUncut(string text, bool hangs)
    {
        using var settings = new TextSettings(japanese: true);
        // The layout is made exactly as wide as the text before its last character, so that last
        // character is the one that does not fit.
        int width = Width(text[..^1]), x = 10, y = 4;
        int mark = Width(text[^1..]);
        Ink ink = Paint(g =>
        {
            var t = new TextLayout(false, true);
            t.SetFontSize(24);
            // A height of 56 has room for two lines of 24, so a character that moves down is still
            // drawn, and 4 + 56 = 60 stays within the 64-pixel target.
            t.SetSize(width, 56);
            t.SetColor(Graphics.WHITE);
            t.SetText(text);
            t.Flush();
            t.Draw(g, x, y);
        });
        // The first line's rows, right of the width: the hanging mark, or nothing.
        int beside = ink.Count(x + width, y, W, y + 26);
        int below = ink.Count(0, y + 28, W, H);
        if (hangs)
        {
            Assert.True(beside > 10, $"the hanging mark drew {beside} pixels beside the line");
            // The mark may reach its own measured width plus 2 pixels past the line; ink further
            // right would mean it was misplaced.
            Assert.Equal(0, ink.Count(x + width + mark + 2, 0, W, H));
            Assert.Equal(0, below);
        }
        else
        {
            Assert.Equal(0, beside);
            Assert.True(below > 10, "the last character did not go down to the next line");
        }
    }
}
