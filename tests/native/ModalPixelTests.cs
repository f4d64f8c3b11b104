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

        public bool Step(InputState input) => ++steps_ == 1;

        public void Draw(int width, int height)
        {
            inner_.Draw(width, height);
            shot = ScreenCapture.ReadPixels();
        }

        public void WindowClosing() { }
    }

    private sealed class CaptureOverlay : IOverlay
    {
        internal (byte[] pixels, int width, int height) shot;
        public bool TakesInput => false;
        public void HandleInput(InputState input) { }
        public void Draw(int width, int height) => shot = ScreenCapture.ReadPixels();
    }

    private static void Near(Color32 expected, Color32 actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected about {expected}, found {actual}");
    }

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
                player.AddOverlay(overlay);
                player.Step();
                return (capture.shot, overlay.shot);
            }
            finally { player.Shutdown(); }
        });
        Color32 D(int x, int y) => RenderTexture.PixelAt(dialog, w, x, y);
        Color32 P(int x, int y) => RenderTexture.PixelAt(panel, w, x, y);

        Near(Dimmed, D(2, 2));
        Near(Dimmed, D(w - 3, 2));
        Near(Face, D(55, 120));
        Near(Dimmed, P(2, 2));
        Near(Field, P(250, 112));
    }
}
