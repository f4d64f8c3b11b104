using System;
using main;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The person at the right end of a notice bar along the foot of the map, read back from the real window at its
/// first size (480 × 560), in both languages: the figure's pixels lie inside the bar, clear of the band's top and
/// foot, so the head is drawn whole rather than the legs of a figure cut off at the bar's top. The bar is shot
/// without any notice, with the notice but no person, and with the person; what the person adds to the bar's right
/// end is its figure.
/// </summary>
[Collection(EngineCollection.Name)]
public class TickerFigurePixelTests
{
    private const int Width = RealGame.Width, Height = RealGame.Height;
    // two window pixels to a unit at this size
    private const int Px = 2;
    private readonly RaylibFixture gl_;

    public TickerFigurePixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static bool Same(Color32 p, Color32 q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24;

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
