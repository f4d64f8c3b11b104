using System;
using System.Collections;
using System.IO;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.oneshot;

/// <summary>
/// One screen frame of an application: a picture rendered once, a blurred offscreen target and the debug overlay,
/// read back from the window. With ROTAMO_SCREENSHOT set to a file name the frame is also written there as PNG.
/// </summary>
[Collection(EngineCollection.Name)]
public class OverlayScreenshotTests
{
    private static readonly Color32 Floor = new(58, 40, 30, 255);
    private readonly RaylibFixture gl_;

    public OverlayScreenshotTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class OverlayApp : IApplication
    {
        internal Image? picture;
        internal Offscreen? blurred;

        // The application quits once no form is left: a form that is never run keeps it going.
        private readonly FormManagerBase forms_ = new();

        public OverlayApp()
        {
            Init(this);
            forms_.Push(new Tests.app.forms.LogForm("keeper", new System.Collections.Generic.List<string>()));
        }

        public override FormManagerBase GetFormManager() => forms_;

        public override void OnUpdate() { }

        public override void OnDraw()
        {
            Canvas canvas = Canvas.GetInstance();
            Graphics? g = canvas.BeginPaint();
            if (g == null) return;
            try
            {
                g.FillRect(0, 0, canvas.GetWidth(), canvas.GetHeight(), Graphics.GetColorOfRGB(Floor.R, Floor.G, Floor.B));
                g.DrawImage(picture, 8, 8);
                g.DrawImage(blurred!.Image, 120, 8, 0, 0, 96, 96);
                canvas.DrawDebugInfo(g);
            }
            finally
            {
                canvas.EndPaint();
            }
        }
    }

    /// <summary>Puts back every configuration key that the application's start changed.</summary>
    private sealed class SavedConfig : ConfigScope { }

    private sealed class Capture : Behaviour
    {
        internal (byte[] pixels, int width, int height) captured;

        public override void Start() => StartCoroutine(Grab());

        private IEnumerator Grab()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                captured = ScreenCapture.ReadPixels();
            }
        }
    }

    // A counter of a conveyor-belt shop seen from above: a wooden board, a belt and three plates.
    private static bool DrawCounter(Graphics g, Offscreen o)
    {
        g.FillRect(0, 0, 100, 60, Graphics.GetColorOfRGB(176, 116, 64));
        g.FillRect(0, 22, 100, 16, Graphics.GetColorOfRGB(70, 70, 78));
        for (int i = 0; i < 3; i++)
        {
            g.FillRect(10 + i * 32, 24, 16, 12, Graphics.GetColorOfRGB(240, 236, 224));
            g.FillRect(14 + i * 32, 27, 8, 6, Graphics.GetColorOfRGB(222, 84, 60));
        }
        g.FillRect(0, 0, 100, 3, Graphics.GetColorOfRGB(40, 26, 18));
        g.FillRect(0, 57, 100, 3, Graphics.GetColorOfRGB(40, 26, 18));
        return true;
    }

    [DisplayFact]
    public void TheOneShotPictureTheBlurredTargetAndTheOverlayShowOnTheScreen()
    {
        using var saved = new SavedConfig();
        using var log = new LogCapture();
        IApplication? previous = IApplication.GetCurrentApp();
        try
        {
            var (pixels, width, height) = gl_.Run(() =>
            {
                var app = new OverlayApp();
                var scene = new Scene();
                scene.Add("main").AddComponent(app);
                Capture capture = scene.Add("capture").AddComponent(new Capture());
                var player = new Player(new SharedWindowBackend(gl_.Backend), scene);
                player.Open(new WindowSettings("overlay", 0, 0));
                // The game's configuration, which the application applies as it starts, has the overlay and printing off.
                Config.DEBUG = true;
                Config.PRINT = true;
                try
                {
                    app.picture = Image.CreateImage(100, 60, ImageFormat.ARGB32, ImageFilter.Point);
                    Offscreen.Render(app.picture, DrawCounter);
                    app.blurred = OneShotRenderTests.Target(96, (g, o) =>
                    {
                        g.FillRect(0, 0, 96, 96, Graphics.GetColorOfRGB(20, 20, 28));
                        g.FillRect(16, 16, 32, 32, Graphics.WHITE);
                        g.FillRect(48, 48, 32, 32, Graphics.GetColorOfRGB(222, 84, 60));
                        return true;
                    }, null, ImageFilter.Bilinear);
                    app.blurred.Blur = true;
                    player.Step();
                    Log.StartLogMesh();
                    app.blurred.Render();
                    player.Step();
                    return capture.captured;
                }
                finally
                {
                    app.blurred?.Dispose();
                    player.Shutdown();
                }
            });
            Color32 At(int x, int y) => RenderTexture.PixelAt(pixels, width, x, y);

            string? file = Environment.GetEnvironmentVariable("ROTAMO_SCREENSHOT");
            if (!string.IsNullOrEmpty(file)) File.WriteAllBytes(file, ImageCodec.EncodePng(width, height, pixels));

            // The one-shot picture: its wooden board and a plate.
            Assert.Equal(new Color32(176, 116, 64, 255), At(8 + 50, 8 + 10));
            Assert.Equal(new Color32(240, 236, 224, 255), At(8 + 11, 8 + 25));
            Assert.Equal(Floor, At(8 + 101, 8 + 10));
            // The blurred target: the white square's edge has run into the dark ground.
            Color32 edge = At(120 + 16, 8 + 32);
            Assert.InRange(edge.R, 40, 230);
            // The overlay's strips end 8 pixels from the right and darken the floor under them.
            Color32 strip = At(width - 9, 130), past = At(width - 7, 130);
            Assert.Equal(Floor, past);
            Assert.True(strip.R < Floor.R || strip.R > 200, $"no strip at the overlay: {strip}");
            // The GUI pass reported the meshes that the offscreen merge drew while mesh logging was on.
            string report = log.Lines.Select(l => l.text).FirstOrDefault(t => t.StartsWith("========== Mesh ==========\n[", StringComparison.Ordinal)) ?? "";
            if (!string.IsNullOrEmpty(file)) File.WriteAllText(file + ".mesh.txt", report);
            Assert.NotEqual("", report);
            Assert.False(Log.IsLoggingMesh);
        }
        finally
        {
            Log.EndLogMesh();
            // The application of this frame ran on the window's thread; later tests must not post work to it.
            if (previous != null) IApplication.Init(previous);
        }
    }
}
