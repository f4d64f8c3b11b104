using System;
using form;
using surface;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The map's bottom panel in the real window at its first size (480 × 560), in both languages, asking where a
/// moved facility goes ("Where do you want to place it?", its descenders the lowest ink of the line): the prompt's
/// ink stands inside the panel's light inside, with light rows left above it and under its lowest ink, so that no letter or descender
/// touches or crosses the panel's frame.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PanelPromptPixelTests
{
    private const int Width = RealGame.Width;
    private readonly RaylibFixture gl_;

    public PanelPromptPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static bool Light(Color32 c) => c.R + c.G + c.B > 3 * 200;

    private static bool Ink(Color32 c) => c.R + c.G + c.B < 3 * 110;

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMovePromptsDescendersStandWholeInsideThePanel(bool english)
    {
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english);
            GameForm f = game.Form;
            f.ReplaceMode(null);
            game.MapChip c = f.GetCursorChip()!;
            var moved = (game.Building)game.Kit.State.map_!.buildings_.ElementAt(0)!;
            f.buildNo_ = moved.model;
            f.replaceFromX_ = c.xi + 1;
            f.replaceFromY_ = c.yi;
            Assert.Equal(velmo.tovin.util.Language.TranslateText("どこに配置しますか？", true), f.PanelPrompt(game.Kit.State).text);
            game.Kit.h.Step(5);
            byte[] px = game.Shot();
            Color32 At(int x, int y) => RenderTexture.PixelAt(px, Width, x, y);
            // The panel's light inside, read down a column between its left edge and the prompt.
            int view = GameView.GetInstance().LocalTouchToScreen(0, GameView.GetInstance().GetGameHeight())[1];
            int column = GameView.GetInstance().LocalTouchToScreen(4, 0)[0];
            int bottom = view - 1;
            while (bottom > view - 60 && !Light(At(column, bottom))) bottom--;
            int top = bottom;
            while (top > view - 60 && Light(At(column, top - 1))) top--;
            Assert.True(bottom - top > 16, $"no light inside of the panel found above y {view}: rows {top}..{bottom}");
            // The prompt's ink, from its first letter to the middle of the panel, where the price is not.
            int from = GameView.GetInstance().LocalTouchToScreen(8, 0)[0], to = Width / 2 + 60;
            int lowest = -1, highest = int.MaxValue;
            for (int y = top; y <= bottom; y++)
                for (int x = from; x < to; x++)
                {
                    if (!Ink(At(x, y))) continue;
                    lowest = Math.Max(lowest, y);
                    highest = Math.Min(highest, y);
                }
            Assert.True(lowest > 0, "the prompt left no ink");
            Assert.True(highest > top, $"the prompt's ink starts at y {highest}, above the panel's inside ({top}..{bottom})");
            Assert.True(lowest < bottom, $"the prompt's ink reaches y {lowest}, the panel's inside ends at {bottom}: a descender touches its frame");
        });
    }
}
