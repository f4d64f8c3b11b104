using System;
using System.Collections.Generic;
using main;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The pop-up notices along the foot of the map, read back from the real window at its first size (480 × 560):
/// a notice's line keeps every pixel of its letters, descenders included, when the next notice comes in under it,
/// and the person at a bar's end shows whole inside the bar.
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

    /// <summary>
    /// The rows and columns where two pictures differ from column <paramref name="from"/> on: top, bottom, left,
    /// right; top −1 when they do not.
    /// </summary>
    private static (int top, int bottom, int left, int right) Differ(byte[] a, byte[] b, int from = 0)
    {
        int top = -1, bottom = -1, left = Width, right = -1;
        for (int y = 0; y < Height; y++)
            for (int x = from; x < Width; x++)
            {
                if (Same(RenderTexture.PixelAt(a, Width, x, y), RenderTexture.PixelAt(b, Width, x, y))) continue;
                if (top < 0) top = y;
                bottom = y;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (top, bottom, left, right);
    }

    // two window pixels to a unit at this size
    private const int Px = 2;

    /// <summary>
    /// The person at the right end of a notice bar, in both languages: the figure's pixels lie inside the bar, clear
    /// of the band's top and foot, so the head is drawn whole rather than the legs of a figure cut off at the bar's
    /// top. The bar is shot without any notice, with the notice but no person, and with the person; what the person
    /// adds to the bar's right end is its figure.
    /// </summary>
    [DisplayTheory]
    [InlineData(AppData.POPUP_HUMAN, 2, true)]
    [InlineData(AppData.POPUP_HUMAN, 2, false)]
    [InlineData(AppData.POPUP_CHARA, 0, true)]
    [InlineData(AppData.POPUP_APPETITE, 5, false)]
    public void ThePersonAtABarsEndShowsWholeInsideTheBar(int kind, int person, bool english)
    {
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english);
            AppData a = game.Kit.State;
            Assert.True(person < a.characters_.Length && a.characters_[person] != null, $"no character {person} to show");
            string text = kind == AppData.POPUP_HUMAN ? "A guest has come" : "";
            int[]? values = kind == AppData.POPUP_HUMAN ? null : new[] { 12, 3400 };
            // shown at once and for long: nothing grows, shrinks or goes while the pictures are taken
            byte[] Shown(int who)
            {
                a.ClearPopupMessages();
                if (who != -2) a.AddPopupMessage(kind, text, -1, 9, 100_000, 0, false, who, values);
                game.Kit.h.Step(3);
                return game.Shot();
            }
            byte[] none = Shown(-2), bar = Shown(-1), with = Shown(person);
            a.ClearPopupMessages();

            (int barTop, int barBottom, _, int barRight) = Differ(none, bar);
            Assert.True(barTop >= 0, "the notice drew no bar");
            // The person stands in the bar's right end, its last 40 units; the line's values, which may name the
            // person, keep to the left of it.
            int end = barRight + 1 - 40 * Px;
            (int top, int bottom, int left, int right) = Differ(bar, with, end);
            Assert.True(top >= 0, "the bar drew no person at its right end");
            // The person is drawn in a band from two units under the bar's top, 18 units down; a figure cut by the
            // band has pixels on its first or last row.
            int bandTop = barTop + 2 * Px, bandBottom = bandTop + 18 * Px - 1;
            string where = $"the person's pixels span rows {top}–{bottom}, columns {left}–{right}; the band rows {bandTop}–{bandBottom}, the bar's end from column {end}";
            Assert.True(top > bandTop && bottom < bandBottom, "the person is cut by the bar: " + where);
            Assert.True(bottom - top + 1 >= 8 * Px, "the person is too small to make out: " + where);
        });
    }
}
