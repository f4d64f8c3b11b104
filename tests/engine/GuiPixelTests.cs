/*
 * Draws a box, a held button and a label in a real window and checks the resulting pixels. The
 * Painter draws in OnGUI while its coroutine waits for the end of the same frame and then reads
 * the screen, so one Step gives the finished picture. The pixels are carried out of the fixture's
 * Run and compared after the player has shut down.
 */
using System.Collections;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class GuiPixelTests
{
    private readonly RaylibFixture gl_;

    public GuiPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly Color32 BoxColor = new(0, 128, 255, 255);
    private static readonly Color32 Pressed = new(200, 0, 0, 255);
    private static readonly Color32 Ink = new(255, 255, 0, 255);

    private sealed class Painter : Behaviour
    {
        internal (byte[] pixels, int width, int height) captured;
        private readonly GuiStyle box_ = new() { Normal = { Background = BoxColor } };
        /// <summary>
        /// The normal background differs from Pressed, so a button that missed the mouse fails the
        /// colour check.
        /// </summary>
        private readonly GuiStyle button_ = new() { Active = { Background = Pressed }, Normal = { Background = new Color32(9, 9, 9, 255) } };
        private readonly GuiStyle label_ = new() { FontSize = 20, Normal = { TextColor = Ink } };

        public override void Start() => StartCoroutine(Capture());

        private IEnumerator Capture()
        {
            // Reading any earlier would miss the GUI, which is drawn in the repaint just before
            // this wait ends.
            yield return new WaitForEndOfFrame();
            captured = ScreenCapture.ReadPixels();
        }

        public override void OnGUI()
        {
            Gui.Box(new PixelRect(10, 10, 60, 40), "", box_);
            Gui.Button(new PixelRect(100, 100, 80, 32), "", button_);
            Gui.Label(new PixelRect(200, 10, 100, 30), "HI", label_);
        }
    }

    [DisplayFact]
    public void BoxesButtonsAndLabelsDrawIntoTheWindow()
    {
        var (pixels, width, height) = gl_.Run(() =>
        {
            var scene = new Scene();
            var painter = scene.Add("gui").AddComponent(new Painter());
            var backend = new SharedWindowBackend(gl_.Backend);
            var player = new Player(backend, scene);
            player.Open(new WindowSettings("gui", 0, 0));
            try
            {
                // The mouse held down on the button: it draws pressed.
                backend.Inject = s => { s.MoveMouse(150, backend.ScreenHeight - 120); s.PressMouse(0); };
                player.Step();
                return painter.captured;
            }
            finally { player.Shutdown(); }
        });
        // The size is that of the fixture's window, not the 0 by 0 given to Open.
        Assert.Equal((RaylibFixture.WindowWidth, RaylibFixture.WindowHeight), (width, height));
        Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, width, x, y);

        Assert.Equal(BoxColor, At(10, 10));
        // The box starts at 10,10 and measures 60 by 40, so 69,49 is its last pixel and 70,50,
        // checked next, the first one outside, still black.
        Assert.Equal(BoxColor, At(69, 49));
        Assert.Equal(new Color32(0, 0, 0, 255), At(70, 50));
        // The injected y is ScreenHeight − 120, counted from the bottom, which is 120 from the top
        // and inside the button's 100 to 131.
        Assert.Equal(Pressed, At(101, 101));
        Assert.Equal(Pressed, At(178, 130));
        int ink = 0;
        // Scans the label's 100 by 30 rectangle for the exact ink colour. Pixels blended at glyph
        // edges do not match, so the test asks for a modest minimum instead of a fixed count.
        for (int y = 10; y < 40; y++)
            for (int x = 200; x < 300; x++)
                if (At(x, y) == Ink) ink++;
        Assert.True(ink > 20, $"the label drew {ink} pixels of its colour");
    }
}
