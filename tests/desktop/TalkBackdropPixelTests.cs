using System;
using form;
using surface;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The map behind a talk window, read back from the real window: under the talk it stays as the shop shows it,
/// also when the view moves or zooms while the talk is up. The columns beside the talk are
/// compared with the map as the game draws it in the first frame after the talk has gone.
/// </summary>
[Collection(EngineCollection.Name)]
public class TalkBackdropPixelTests
{
    private readonly RaylibFixture gl_;

    public TalkBackdropPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    [DisplayTheory]
    [InlineData("the view moves", 60, 30, 0)]
    [InlineData("the view zooms in", 0, 0, 40)]
    public void TheMapBehindATalkIsTheShopsAlsoWhen(string what, int dx, int dy, int zoom)
    {
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english: true);
            GameForm map = game.Form;
            // a view that can move both ways: zoomed in from the smallest scale
            map.SetScale(map.GetScaleMin() + 40);
            game.Kit.h.Step(3);
            string[] lines = main.AppData.talks_!;
            SubForm talk = game.Open(SubForm.MakeTalkForm(lines[0], null));
            // as a camera glide or a zoom does while the talk is up
            if (zoom != 0) map.SetScale(map.scale_ + zoom);
            map.SetCameraPosition(map.camX_ + dx, map.camY_ + dy);
            game.Kit.h.Step(4);
            int w = gl_.Backend.ScreenWidth, h = gl_.Backend.ScreenHeight;
            byte[] under = game.Shot();
            (int ox, int oy) = talk.Place();
            GameView v = GameView.GetInstance();
            // the talk's columns, in the design units of its own drawing, and the map's rows between the bars
            int left = v.LocalTouchToScreen(ox + 14, 0)[0], right = v.LocalTouchToScreen(ox + 226, 0)[0];
            int top = v.LocalTouchToScreen(0, 28)[1], foot = v.LocalTouchToScreen(0, v.GetGameHeight() - 30)[1];
            game.Kit.fm.Pop(talk);
            game.Kit.h.Step();
            byte[] shown = game.Shot();

            int compared = 0, differ = 0;
            for (int y = Math.Max(0, top); y < Math.Min(h, foot); y++)
                for (int x = 0; x < w; x++)
                {
                    if (x >= left && x < right) continue;
                    Color32 p = RenderTexture.PixelAt(under, w, x, y), q = RenderTexture.PixelAt(shown, w, x, y);
                    compared++;
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) differ++;
                }
            Assert.True(compared > 10_000, $"{what}: only {compared} pixels beside the talk (columns {left} to {right}, rows {top} to {foot} of {w} x {h})");
            // the people may take a step in the frame after the talk: a few pixels, never the walls and floor
            Assert.True(differ < compared / 50, $"{what}: behind the talk {differ} of {compared} pixels beside it are not the shop's");
        });
    }
}
