using System;
using System.Collections.Generic;
using main;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The pop-up notices along the foot of the map, read back from the real window at its first size (480 × 560):
/// a notice's line keeps every pixel of its letters, descenders included, when the next notice comes in under it.
/// </summary>
[Collection(EngineCollection.Name)]
public class NoticePixelTests
{
    private const int Width = RealGame.Width, Height = RealGame.Height;
    private readonly RaylibFixture gl_;

    public NoticePixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static bool Same(Color32 p, Color32 q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24;

    [DisplayFact]
    public void ANoticesLettersKeepTheirDescendersWhenTheNextNoticeComesInUnderIt()
    {
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english: true);
            AppData a = game.Kit.State;
            // shown at once and for long: nothing grows, shrinks or goes while the pictures are taken
            byte[] Shown(params string[] lines)
            {
                a.ClearPopupMessages();
                foreach (string text in lines) a.AddPopupMessage(AppData.POPUP_ASSIST, text, -1, 9, 100_000, 0, false);
                game.Kit.h.Step(3);
                return game.Shot();
            }
            const string line = "Happy typography: gjpqy gjpqy";
            byte[] bar = Shown(" "), alone = Shown(line);
            byte[] barOver = Shown("Next notice", " "), over = Shown("Next notice", line);
            a.ClearPopupMessages();

            // The letters are what the line adds to its bar. Over the next notice the line stands higher by that
            // notice's height (19 units, 2 pixels each); lowest, its foot is the map's: the same letters both ways,
            // neither cut by the next notice nor by the foot of the map.
            const int rise = 2 * 19;
            int letters = 0;
            var lost = new List<string>();
            for (int y = rise; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    Color32 low = RenderTexture.PixelAt(alone, Width, x, y), high = RenderTexture.PixelAt(over, Width, x, y - rise);
                    bool inLow = !Same(low, RenderTexture.PixelAt(bar, Width, x, y));
                    bool inHigh = !Same(high, RenderTexture.PixelAt(barOver, Width, x, y - rise));
                    if (!inLow && !inHigh) continue;
                    letters++;
                    if (!Same(low, high) && lost.Count < 8) lost.Add($"({x}, {y}) {(inLow ? "lowest" : "over the next")}");
                }
            Assert.True(letters > 0, "the notice's line drew nothing");
            Assert.True(lost.Count == 0, "the line's letters differ where it stands: shown only " + string.Join(", ", lost));
        });
    }
}
