using System;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The game booted to its title in the real window. At the first window's size (480 × 560) the strip under the
/// 480-pixel view is the pad's wooden strip with its two soft keys and their captions, not a dark band; in a
/// landscape window the eave runs along the top.
/// </summary>
[Collection(EngineCollection.Name)]
public class PadStripPixelTests
{
    // The pad's planks and its key faces, as the pad's pictures paint them.
    private static readonly Color32 Plank = new(122, 74, 53, 255), Face = new(217, 168, 105, 255);
    private const int Width = 480, Height = 560, ViewSide = 480;

    private readonly RaylibFixture gl_;

    public PadStripPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class Capture : Behaviour
    {
        internal (byte[] pixels, int width, int height) shot;
        internal bool wanted;

        public override void Start() => StartCoroutine(Grab());

        private System.Collections.IEnumerator Grab()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                if (!wanted) continue;
                shot = ScreenCapture.ReadPixels();
                wanted = false;
            }
        }
    }

    /// <summary>Puts back every configuration key the game's start changed.</summary>
    private sealed class SavedConfig : ConfigScope { }

    private static bool Near(Color32 a, Color32 b, int by) => Math.Abs(a.R - b.R) <= by && Math.Abs(a.G - b.G) <= by && Math.Abs(a.B - b.B) <= by;

    /// <summary>The first frame of the title that shows its soft keys, in the real window at the given size.</summary>
    private (byte[] pixels, int width, int height, int padMode) TitleFrame(int width, int height)
    {
        var (pixels, w, h, mode, _) = TitleFrameAndPad(width, height);
        return (pixels, w, h, mode);
    }

    /// <summary>As <see cref="TitleFrame"/>, with the pad's scale ratio (pixels per 100 pad units).</summary>
    private (byte[] pixels, int width, int height, int padMode, float padRatio) TitleFrameAndPad(int width, int height) => gl_.Run(() =>
    {
        using var rule = Swap.Keep(() => Screen.AreaRule);
        try
        {
            WindowPlacement.UseSquarePixels();
            SquarePixelScreenTests.Resize(gl_.Backend, width, height);
            using var kit = new BootKit(window: new SharedWindowBackend(gl_.Backend));
            Capture capture = kit.h.scene.Add("capture").AddComponent(new Capture());
            kit.BootToTitle();
            // the title's music and scene start; a few frames later its soft keys stand
            kit.h.Step(10);
            capture.wanted = true;
            kit.StepUntil(() => !capture.wanted, "the captured frame");
            return (capture.shot.pixels, capture.shot.width, capture.shot.height, GamePad.GetInstance().GetMode(), GamePad.GetInstance().GetScaleRatio());
        }
        finally
        {
            SquarePixelScreenTests.Resize(gl_.Backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
        }
    });

    [DisplayFact]
    public void ThePortraitStripUnderTheTitleShowsThePadsPlanksAndBothCaptionedSoftKeys()
    {
        using var saved = new SavedConfig();
        var (pixels, w, h, mode) = TitleFrame(Width, Height);

        Assert.Equal((Width, Height), (w, h));
        Assert.Equal(GamePad.MODE_PLAIN, mode);
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);

        // the strip: planks across it, nowhere a dark band
        int dark = 0, plank = 0, total = 0;
        for (int y = ViewSide + 2; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                Color32 c = At(x, y);
                total++;
                if (c.R + c.G + c.B < 60) dark++;
                if (Near(c, Plank, 6)) plank++;
            }
        }
        Assert.True(dark * 10 < total, $"{dark} of {total} strip pixels are dark");
        Assert.True(plank * 4 > total, $"only {plank} of {total} strip pixels are planks");

        // each soft key: its face, with a caption's dark strokes on it
        foreach ((int left, int right, string side) in new[] { (8, 118, "left"), (Width - 118, Width - 8, "right") })
        {
            int face = 0, ink = 0;
            for (int y = ViewSide + 14; y < ViewSide + 62; y++)
            {
                for (int x = left; x < right; x++)
                {
                    Color32 c = At(x, y);
                    if (Near(c, Face, 6)) face++;
                    else if (c.R + c.G + c.B < 150) ink++;
                }
            }
            Assert.True(face > 2000, $"the {side} soft key's face is missing ({face} face pixels)");
            Assert.True(ink > 40, $"the {side} soft key has no caption ({ink} ink pixels)");
        }
    }

    [DisplayFact]
    public void ALandscapeTitleIsClosedOffAtTheTopByTheEave()
    {
        using var saved = new SavedConfig();
        var (pixels, w, h, _) = TitleFrame(840, 480);
        Assert.Equal((840, 480), (w, h));
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);
        Color32[] beam = { new(122, 74, 53, 255), new(85, 50, 47, 255), new(156, 102, 66, 255), new(189, 135, 87, 255), new(51, 32, 42, 255) };
        Color32 cloth = new(53, 83, 155, 255);
        // beside the signboard and the language button: the beam over the top rows, the curtain below it
        int wood = 0, curtain = 0, beamTotal = 0, clothTotal = 0;
        foreach ((int from, int to) in new[] { (0, 150), (420, 700) })
        {
            for (int x = from; x < to; x += 2)
            {
                for (int y = 4; y < 12; y++, beamTotal++) if (Array.Exists(beam, b => Near(At(x, y), b, 6))) wood++;
                for (int y = 20; y < 32; y++, clothTotal++) if (Near(At(x, y), cloth, 6)) curtain++;
            }
        }
        Assert.True(wood * 10 > beamTotal * 8, $"only {wood} of {beamTotal} pixels along the top are the beam");
        Assert.True(curtain * 2 > clothTotal, $"only {curtain} of {clothTotal} pixels under the beam are the curtain");
    }

    /// <summary>
    /// Windows whose shape leaves no strip under the view put the soft keys over it, in their frames at the bottom
    /// corners; the title's version label stands above the right-hand key, none of its white letters on the key.
    /// </summary>
    [DisplayTheory]
    [InlineData(700, 640)]
    [InlineData(1000, 700)]
    public void TheVersionLabelStandsAboveTheRightSoftKeyNotOnIt(int width, int height)
    {
        using var saved = new SavedConfig();
        var (pixels, w, h, mode, ratio) = TitleFrameAndPad(width, height);
        Assert.Equal(GamePad.MODE_OVERLAP, mode);
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, w, x, y);
        static bool Letter(Color32 c) => c.R >= 240 && c.G >= 240 && c.B >= 240;
        // the right key's frame in pad units from the game area's bottom-right corner (85 x 46), in pixels
        RectInt area = WindowPlacement.AppArea(w, h);
        int right = area.X + area.Width, bottom = area.Y + area.Height;
        float k = ratio / 100f;
        int keyLeft = right - (int)(84 * k), keyTop = bottom - (int)(46 * k), above = bottom - (int)(76 * k);
        int onKey = 0, overKey = 0;
        for (int y = Math.Max(0, above); y < bottom; y++)
            for (int x = keyLeft; x < right; x++)
            {
                if (!Letter(At(x, y))) continue;
                if (y >= keyTop) onKey++;
                else overKey++;
            }
        Assert.True(onKey == 0, $"{width} x {height}: {onKey} white pixels of the version label lie on the right soft key (from row {keyTop} to {bottom})");
        Assert.True(overKey > 20, $"{width} x {height}: no version label above the right soft key ({overKey} white pixels, pad at {ratio} %)");
    }
}
