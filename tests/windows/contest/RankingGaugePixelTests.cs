using System.Collections.Generic;
using form;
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
/// A ranking section's gauge over the packaged pictures in the real window: the change counted after it (a rise or
/// a fall after its sign, of every length) keeps a clear column from the gauge and the shown score, whatever the
/// shown score, in both languages.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RankingGaugePixelTests
{
    // One cell per case: wider than the gauge and the longest change, the gauge's row inside it.
    private const int CellW = 120, CellH = 24, Columns = 8;
    private static readonly Color32 Back = new(250, 250, 250, 255);
    private static readonly int[] Shown = { 0, 7, 50, 120, 499, 500 };
    private static readonly int[] Changes = { 0, 1, -1, 9, -9, 10, -10, 99, -99, 100, -100, 499, -499, 500, -500 };
    private readonly RaylibFixture gl_;

    public RankingGaugePixelTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChangeKeepsAClearColumnFromTheGaugeAndTheScore(bool japanese)
    {
        var cases = new List<(int shown, int change)>();
        foreach (int shown in Shown)
            foreach (int change in Changes) cases.Add((shown, change));
        int rows = (cases.Count + Columns - 1) / Columns, width = Columns * CellW, height = rows * CellH;
        // the same sheet twice: before the count (gauge and score) and after it (the change too)
        byte[] Sheet(bool counted)
        {
            using var settings = new TextSettings(japanese);
            return PackDrawTests.Paint(gl_, width, height, Back, g =>
            {
                using var shop = new MapRenderTests.Shop();
                Config.LANGUAGE = japanese ? 0 : 1;
                Language.InitStaticFields();
                for (int i = 0; i < cases.Count; i++)
                    SubForm.DrawSectionGauge(g, i % Columns * CellW + 50, i / Columns * CellH + 4 - 67, cases[i].shown, cases[i].change, counted);
            });
        }
        byte[] before = Sheet(false), after = Sheet(true);

        var faults = new List<string>();
        for (int i = 0; i < cases.Count; i++)
        {
            int left = i % Columns * CellW, top = i / Columns * CellH;
            int inkLast = -1, changeFirst = -1, changeLast = -1;
            for (int x = left; x < left + CellW; x++)
                for (int y = top; y < top + CellH; y++)
                {
                    Color32 was = RenderTexture.PixelAt(before, width, x, y), now = RenderTexture.PixelAt(after, width, x, y);
                    if (!was.Equals(Back)) inkLast = x;
                    if (!now.Equals(was))
                    {
                        if (changeFirst < 0) changeFirst = x;
                        changeLast = x;
                    }
                }
            string what = $"score {cases[i].shown}, change {cases[i].change}";
            if (inkLast < 0) faults.Add(what + ": no gauge");
            else if (changeFirst < 0) faults.Add(what + ": no change drawn");
            else if (changeLast >= left + CellW - 1) faults.Add(what + ": the change leaves its cell");
            else if (changeFirst - inkLast < 2) faults.Add($"{what}: the change starts at column {changeFirst - left}, the gauge and score end at {inkLast - left}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {cases.Count} cases: " + string.Join("; ", faults.GetRange(0, System.Math.Min(8, faults.Count))));
    }
}
