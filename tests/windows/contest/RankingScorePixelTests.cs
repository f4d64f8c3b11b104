using System.Collections.Generic;
using form;
using main;
using Tests.content;
using Tests.draw.strings;
using Tests.shell.gameform;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.contest;

/// <summary>
/// An item's score as it drops into its ranking panel, over the packaged pictures in the real window: at every
/// score the panel can show (none to the most an item scores) a clear column stands between the number's last
/// digit and the points mark after it, the kanji in Japanese and the letters in English.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RankingScorePixelTests
{
    // One cell of the sheet per score: wider than the longest score and its mark.
    private const int CellW = 48, CellH = 20, Columns = 16;
    private static readonly Color32 Back = new(250, 250, 250, 255);
    private readonly RaylibFixture gl_;

    public RankingScorePixelTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryScoreKeepsAClearColumnBeforeThePointsMark(bool japanese)
    {
        int count = AppData.RANKING_ITEM_MAX + 1, rows = (count + Columns - 1) / Columns;
        int width = Columns * CellW, height = rows * CellH, markWidth = 0;
        using var settings = new TextSettings(japanese);
        byte[] px = PackDrawTests.Paint(gl_, width, height, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            Config.LANGUAGE = japanese ? 0 : 1;
            Language.InitStaticFields();
            // the mark's picture, as the packaged art has it: its ink fills its box
            markWidth = shop.App.GetBRectSeb(shop.App.resGame_, SubForm.RESGAME_SEB_POINTS, 0, 0, japanese ? 0 : 1)[2];
            for (int score = 0; score < count; score++)
                SubForm.DrawItemScore(g, score, score % Columns * CellW + CellW / 2, score / Columns * CellH + 5);
        });
        Assert.True(markWidth > 0, "the points mark has no picture");

        var touching = new List<int>();
        for (int score = 0; score < count; score++)
        {
            int left = score % Columns * CellW, top = score / Columns * CellH;
            bool Ink(int x)
            {
                for (int y = top; y < top + CellH; y++) if (!RenderTexture.PixelAt(px, width, x, y).Equals(Back)) return true;
                return false;
            }
            int first = -1, last = -1;
            for (int x = left; x < left + CellW; x++)
                if (Ink(x)) { if (first < 0) first = x; last = x; }
            Assert.True(first > left && last < left + CellW - 1, $"score {score}: its ink ({first}..{last}) leaves its cell {left}..{left + CellW - 1}");
            // the mark is the last markWidth columns of ink; the column before them is clear, and the digits lie before it
            int before = last - markWidth;
            if (before <= first || Ink(before)) touching.Add(score);
        }
        Assert.True(touching.Count == 0, $"{touching.Count} scores touch the points mark, the first {string.Join(", ", touching.GetRange(0, System.Math.Min(10, touching.Count)))}");
    }
}
