using System.Collections.Generic;
using System.Linq;
using main;
using Tests.content;
using Tests.draw.strings;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>The date in the top bar, over the packaged pictures, in both calendar styles: no number runs into the clock's mark.</summary>
[Collection(EngineCollection.Name)]
public sealed class TopBarDateTests
{
    private readonly RaylibFixture gl_;

    public TopBarDateTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(true, 11)]
    [InlineData(false, 11)]
    [InlineData(false, 3)]
    public void TheDateEndsBeforeTheClocksMark(bool japanese, int month)
    {
        using var settings = new TextSettings(japanese);
        var drawn = new List<(int set, int frame, int x, int y)>();
        int cell = 0;
        PackDrawTests.Paint(gl_, 240, 40, new Color32(0, 0, 0, 255), g =>
        {
            using var shop = new MapRenderTests.Shop();
            shop.App.save_!.ints![AppData.SAVEI_MONTH] = month;
            cell = shop.App.resCom_!.seb[37]!.GetSprite(0, 0)![Seb.SP_W];
            AppData.DigitTrace = (set, frame, x, y) => drawn.Add((set, frame, x, y));
            try { shop.Form.DrawTopBar(g); }
            finally { AppData.DigitTrace = null; }
        });
        // The date's digits (set 37), the month's last; the clock's mark stands at 99.
        var date = drawn.Where(d => d.set == 37).ToList();
        Assert.NotEmpty(date);
        Assert.Equal((month + 1) % 10, date[^1].frame);
        Assert.InRange(date[^1].x + cell, 0, 97);
    }
}
