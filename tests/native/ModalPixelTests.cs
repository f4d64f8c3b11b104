/*
 * Renders real frames in the raylib window shared through the fixture and checks their pixels: a
 * dialog over the kept last frame, the input panel over the scene, and the kept frame after a
 * resize. A test paints a scene in known colours, steps the player once so that there is a frame
 * to keep, then runs a modal that reads the window back inside its own Draw. Player and drawing
 * run within gl_.Run, and only pixels and sizes come out for the assertions. Because the window is
 * shared, the player is shut down in a finally block, and a resized window gets its size back
 * there.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.native;

/// <summary>The modal dialog over the kept, dimmed last frame, and the polled panel over the forms, in real pixels.</summary>
[Collection(EngineCollection.Name)]
public class ModalPixelTests
{
    private static readonly Color32 Green = new(0, 200, 0, 255);
    private readonly RaylibFixture gl_;

    public ModalPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class Painter : Behaviour
    {
        public override void OnGUI()
        {
            // OnGUI also runs for events other than Repaint, and only Repaint may draw.
            if (Gui.CurrentEvent == GuiEventType.Repaint) Draw2D.FillRect(0, 0, Screen.Width, Screen.Height, Green);
        }
    }

    /// <summary>Draws the modal once, reads the window, then ends it.</summary>
    private sealed class Capture : IModal
    {
        private readonly IModal inner_;
        private int steps_;
        internal (byte[] pixels, int width, int height) shot;

        public Capture(IModal inner) { inner_ = inner; }

        /// <summary>
        /// True keeps the modal open: the first call lets one frame be drawn, the second ends the
        /// modal.
        /// </summary>
        public bool Step(InputState input) => ++steps_ == 1;

        public void Draw(int width, int height)
        {
            inner_.Draw(width, height);
            // Read straight after the inner window has drawn, so the shot holds both the backdrop
            // and the dialog.
            shot = ScreenCapture.ReadPixels();
        }

        public void WindowClosing() { }
    }

    /// <summary>
    /// Draws nothing and takes no input; its Draw only reads back what lies beneath it in the
    /// frame.
    /// </summary>
    private sealed class CaptureOverlay : IOverlay
    {
        internal (byte[] pixels, int width, int height) shot;
        public bool TakesInput => false;
        public void HandleInput(InputState input) { }
        public void Draw(int width, int height) => shot = ScreenCapture.ReadPixels();
    }

    /// <summary>
    /// Allows 3 steps per channel for rounding in the blend. Alpha is not compared.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected about {expected}, found {actual}");
    }

    /// <summary>
    /// Green under black at alpha 140: 200 * 115 / 255 is 90 in whole numbers, so a dimmed pixel is
    /// (0, 90, 0).
    /// </summary>
    private static readonly Color32 Dimmed = new(0, (byte)(200 * (255 - 140) / 255), 0, 255);
    private static readonly Color32 Face = new(236, 214, 170, 255);
    private static readonly Color32 Field = new(255, 250, 238, 255);

    [DisplayFact]
    public void TheDialogStandsOverTheDimmedLastFrameAndThePanelOverTheForms()
    {
        var ((dialog, w, _), (panel, _, _)) = gl_.Run(() =>
        {
            var scene = new Scene();
            scene.Add("painter").AddComponent(new Painter());
            var player = new Player(new SharedWindowBackend(gl_.Backend), scene);
            player.Open(new WindowSettings("modal", 0, 0));
            try
            {
                var ui = new DesktopUi();
                ui.Attach(player);
                player.Step();                                   // the frame that is kept
                var capture = new Capture(new DialogWindow("確認", "ゲームを終了します", new[] { "はい", "いいえ" }, new[] { 4, 8 }));
                player.RunModal(capture);

                var overlay = new CaptureOverlay();
                ui.StartInputPanel("お店の名前", "すし", 2, "決定", "戻る", 14);
                // Added after the panel has been started, so that it draws later and finds the
                // panel already in the frame.
                player.AddOverlay(overlay);
                player.Step();
                return (capture.shot, overlay.shot);
            }
            finally { player.Shutdown(); }
        });
        Color32 D(int x, int y) => RenderTexture.PixelAt(dialog, w, x, y);
        // Both shots come from the same window at the same size, so the dialog's width serves for
        // the panel's pixels too.
        Color32 P(int x, int y) => RenderTexture.PixelAt(panel, w, x, y);

        // The top corners lie outside the dialog and show the dimmed scene, while (55, 120) lies
        // on its face. These points, like the one in the panel's field below, suit the fixture's
        // window size and the present layout.
        Near(Dimmed, D(2, 2));
        Near(Dimmed, D(w - 3, 2));
        Near(Face, D(55, 120));
        Near(Dimmed, P(2, 2));
        Near(Field, P(250, 112));
    }

    private static readonly Color32 Red = new(220, 0, 0, 255), Blue = new(0, 0, 220, 255);

    /// <summary>The area in green with a square mark in its top-left corner (red) and its bottom-right one (blue).</summary>
    private sealed class Corners : Behaviour
    {
        /// <summary>
        /// The two marks show where opposite corners of the kept frame end up, and their shape
        /// shows whether it was stretched.
        /// </summary>
        public override void OnGUI()
        {
            if (Gui.CurrentEvent != GuiEventType.Repaint) return;
            Draw2D.FillRect(0, 0, Screen.Width, Screen.Height, Green);
            Draw2D.FillRect(0, 0, 24, 24, Red);
            Draw2D.FillRect(Screen.Width - 24, Screen.Height - 24, 24, 24, Blue);
        }
    }

    /// <summary>Resizes the window while it is up (the player drags its edge), then reads the backdrop once.</summary>
    private sealed class ResizeThenCapture : IModal
    {
        private readonly RaylibBackend window_;
        private readonly int width_, height_;
        private int steps_;
        internal (byte[] pixels, int width, int height) shot;

        public ResizeThenCapture(RaylibBackend window, int width, int height) { (window_, width_, height_) = (window, width, height); }

        public bool Step(InputState input)
        {
            // Resizing within the first Step puts the change after the frame was kept at the old
            // size but before the shot is read. The second Step returns false and ends the modal.
            if (++steps_ == 1) Tests.desktop.SquarePixelScreenTests.Resize(window_, width_, height_);
            return steps_ == 1;
        }

        public void Draw(int width, int height) => shot = ScreenCapture.ReadPixels();

        public void WindowClosing() { }
    }

    /// <summary>Where the pixels of a colour lie in a picture: left, top, right and bottom (inclusive), or none.</summary>
    private static (int l, int t, int r, int b)? Box(byte[] px, int w, int h, Func<Color32, bool> of)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (of(RenderTexture.PixelAt(px, w, x, y))) { l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y); }
        return r < 0 ? null : (l, t, r, b);
    }

    /// <summary>
    /// The window resized under a dialog, in the desktop's square-pixel layout: the kept frame's area is shown whole in
    /// the new area, its shape kept (both corner marks there, still square), touching two opposite sides of the area.
    /// </summary>
    [DisplayTheory]
    [InlineData(800, 600)]
    [InlineData(400, 460)]
    [InlineData(560, 720)]
    public void AWindowResizedUnderADialogShowsTheWholeLastFrameInItsNewArea(int width, int height)
    {
        var (px, w, h, area) = gl_.Run(() =>
        {
            // AreaRule is static and UseSquarePixels changes it, so the old rule is put back when
            // the lambda ends; other tests share it.
            using var rule = Swap.Keep(() => Screen.AreaRule);
            RaylibBackend backend = gl_.Backend;
            WindowPlacement.UseSquarePixels();
            // Starts each case from one known size, whose proportions the kept frame must still
            // have after the resize.
            Tests.desktop.SquarePixelScreenTests.Resize(backend, 480, 560);
            var scene = new Scene();
            scene.Add("corners").AddComponent(new Corners());
            var player = new Player(new SharedWindowBackend(backend), scene);
            player.Open(new WindowSettings("modal", 0, 0));
            try
            {
                new DesktopUi().Attach(player);
                player.Step();                                   // the frame that is kept
                var capture = new ResizeThenCapture(backend, width, height);
                player.RunModal(capture);
                // The expected area is worked out in here, while the square-pixel rule still
                // applies; after the lambda the former rule is back.
                return (capture.shot.pixels, capture.shot.width, capture.shot.height, Screen.AreaIn(width, height));
            }
            finally
            {
                player.Shutdown();
                // Undoes the resize even when the test fails, since later tests use the same
                // window and sample fixed points.
                Tests.desktop.SquarePixelScreenTests.Resize(backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
            }
        });
        Assert.Equal((width, height), (w, h));
        // Loose thresholds and not exact colours, because scaling the frame blends the edges of
        // the marks.
        var red = Box(px, w, h, c => c.R > 150 && c.G < 90 && c.B < 90);
        var blue = Box(px, w, h, c => c.B > 150 && c.R < 90 && c.G < 90);
        Assert.True(red != null && blue != null, $"a corner of the last frame is missing at {w} x {h}: red {red}, blue {blue}");
        var (rl, rt, rr, rb) = red!.Value;
        var (bl, bt, br, bb) = blue!.Value;
        // Box returns inclusive edges, so the area's right and bottom are also taken as its last
        // pixel, one less than position plus size.
        int left = area.X, top = area.Y, right = area.X + area.Width - 1, bottom = area.Y + area.Height - 1;
        Assert.True(rl >= left && rt >= top && br <= right && bb <= bottom, $"the last frame ({rl}, {rt})..({br}, {bb}) leaves the area {area}");
        // Width and height of a mark may differ by 2 pixels, as each edge can be rounded to a
        // different side when scaled.
        Assert.True(Math.Abs((rr - rl) - (rb - rt)) <= 2 && Math.Abs((br - bl) - (bb - bt)) <= 2,
            $"the corner marks are no longer square: red {red}, blue {blue}");
        // An evenly scaled frame reaches both sides in one direction only, unless its proportions
        // match the area's, so one spanned pair within a pixel is enough.
        bool acrossWidth = Math.Abs(rl - left) <= 1 && Math.Abs(br - right) <= 1, acrossHeight = Math.Abs(rt - top) <= 1 && Math.Abs(bb - bottom) <= 1;
        Assert.True(acrossWidth || acrossHeight, $"the last frame ({rl}, {rt})..({br}, {bb}) spans neither the width nor the height of the area {area}");
    }
}
