using System;
using System.Collections.Generic;
using System.Linq;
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

namespace Tests.windows.art;

/// <summary>
/// Texts drawn over a board of our own art, over the packaged pictures: the talk window's name plate, a window's
/// title bar and the map's word balloons hold the whole line of their text, the tall kanji and the Latin descenders
/// included.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ArtBoxTextTests
{
    private const int Size = 240;
    private static readonly Color32 Back = new(63, 143, 72, 255);
    private readonly RaylibFixture gl_;

    public ArtBoxTextTests(RaylibFixture gl) { gl_ = gl; }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);
    private static bool Light(Color32 c) => c.R + c.G + c.B > 3 * 170;
    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40;

    /// <summary>The rows of the light run through (x, y): the inside of a board there, down to its last light row.</summary>
    private static (int top, int bottom) LightRun(byte[] px, int x, int y)
    {
        int t = y, b = y;
        while (t > 0 && Light(At(px, x, t - 1))) t--;
        while (b < Size - 1 && Light(At(px, x, b + 1))) b++;
        return (t, b);
    }

    /// <summary>The rows from <paramref name="top"/> to before <paramref name="bottom"/> where two paintings differ between x0 and x1; some there must.</summary>
    private static List<int> RowsThatDiffer(byte[] a, byte[] b, int top, int bottom, int x0, int x1)
    {
        var rows = new List<int>();
        for (int y = top; y < bottom; y++)
            for (int x = x0; x < x1; x++)
                if (Differs(At(a, x, y), At(b, x, y))) { rows.Add(y); break; }
        Assert.NotEmpty(rows);
        return rows;
    }

    private static void UseLanguage(bool japanese)
    {
        Config.LANGUAGE = japanese ? 0 : 1;
        Language.InitStaticFields();
    }

    /// <summary>The name's ink (the talk drawn with the name less the talk drawn without it) lies inside the plate.</summary>
    [DisplayTheory]
    [InlineData(true, "店長")]
    [InlineData(true, "ぎょうざ屋")]
    [InlineData(false, "Adviser")]
    [InlineData(false, "Gypsy Jug")]
    public void TheSpeakersNameStaysInsideTheNamePlate(bool japanese, string name)
    {
        using var settings = new TextSettings(japanese);
        byte[] Paint(string shown) => PackDrawTests.Paint(gl_, Size, Size, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            UseLanguage(japanese);
            shop.App.characters_[0]!.name_ = shown;
            SubForm.MakeTalkForm(0, "x", null).DrawTalk(g);
        });
        byte[] bare = Paint("");
        List<int> rows = RowsThatDiffer(Paint(name), bare, 140, 200, 30, 170);
        // The name is centred on x 104 with its top at 166, inside the plate.
        var inside = LightRun(bare, 104, 170);
        Assert.True(rows.Min() >= inside.top && rows.Max() <= inside.bottom,
            $"the name's ink rows {rows.Min()}..{rows.Max()} leave the plate's inside {inside.top}..{inside.bottom}");
    }

    /// <summary>A window's title (the window drawn with it less the window without it) lies on the bar, above its gold rule.</summary>
    [DisplayTheory]
    [InlineData(true, "ぎょうざ屋 1/2")]
    [InlineData(true, "設定")]
    [InlineData(false, "Shop Info 1/2")]
    [InlineData(false, "Staying Guests")]
    public void AWindowsTitleStaysOnItsBarAboveTheGoldRule(bool japanese, string title)
    {
        using var settings = new TextSettings(japanese);
        // A window 200 x 160 at the top 0: its bar spans rows 34 to 55 of the view, its body starts at row 56.
        byte[] Paint(string shown) => PackDrawTests.Paint(gl_, Size, Size, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            UseLanguage(japanese);
            shop.App.DrawWindow(g, 200, 160, 0, shown);
        });
        byte[] bare = Paint("");
        List<int> rows = RowsThatDiffer(Paint(title), bare, 20, 70, 20, 220);
        // The gold rule: the first row of the bar, down its left end, that is gold (much more red and green than blue).
        int gold = 34;
        while (gold < 56 && !(At(bare, 22, gold) is var c && c.R > 180 && c.G > 120 && c.B < 100)) gold++;
        Assert.True(gold < 56, "the bar has no gold rule");
        Assert.True(rows.Min() > 34 && rows.Max() < gold,
            $"the title's ink rows {rows.Min()}..{rows.Max()} leave the bar's red, rows 35..{gold - 1}");
    }

    /// <summary>A word balloon's text (its blue ink) lies inside the balloon, clear of the shaded bottom row.</summary>
    [DisplayTheory]
    [InlineData(true, "座席")]
    [InlineData(true, "おなかすいた")]
    [InlineData(false, "Seat")]
    [InlineData(false, "Jiggy pup")]
    public void AWordBalloonHoldsItsWord(bool japanese, string text)
    {
        using var settings = new TextSettings(japanese);
        const int tailX = 120, tailY = 80, word = AppData.FUKIDASHI_ZASEKI_KANSEI;
        string kept = AppData.fukidashi[word];
        byte[] px;
        try
        {
            AppData.fukidashi[word] = text;
            px = PackDrawTests.Paint(gl_, Size, Size, Back, g =>
            {
                using var shop = new MapRenderTests.Shop();
                UseLanguage(japanese);
                shop.App.DrawFukidashi(g, tailX, tailY, word, 0);
            });
        }
        finally
        {
            AppData.fukidashi[word] = kept;
        }
        // The balloon's left edge on the row a few units above its bottom; two units in, left of any text, its inside.
        int row = tailY - 8, left = 0;
        while (left < tailX && At(px, left, row).Equals(Back)) left++;
        Assert.True(left < tailX, "no balloon drawn");
        var inside = LightRun(px, left + 2, row);
        var rows = new List<int>();
        for (int y = 0; y < tailY; y++)
            for (int x = left; x < Size - left; x++)
            {
                Color32 c = At(px, x, y);
                if (c.B - c.R > 60) { rows.Add(y); break; }
            }
        Assert.NotEmpty(rows);
        Assert.True(rows.Min() >= inside.top && rows.Max() < inside.bottom,
            $"the word's ink rows {rows.Min()}..{rows.Max()} leave the balloon's inside {inside.top}..{inside.bottom - 1}");
    }
}
