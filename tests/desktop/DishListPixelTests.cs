using System;
using System.Collections.Generic;
using form;
using game;
using main;
using surface;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The dish list of a new game in the real window at its first size (480 × 560), its dishes all in their best
/// season: shot with its rows and again with none, the pixels that differ are the rows'. On each of its pages,
/// everything a row draws (its dish's picture, name, price, taste, seasons, properties and best-season mark) stays
/// inside the box's frame; in English the taste's digits stand on the baseline of the dish's name beside them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DishListPixelTests
{
    private const int Width = RealGame.Width;
    private readonly RaylibFixture gl_;

    public DishListPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static (int x, int y) Screen(SubForm w, int u, int v)
    {
        (int ox, int oy) = w.Place();
        int[] s = GameView.GetInstance().LocalTouchToScreen(u + ox, v + oy);
        return (s[0], s[1]);
    }

    // Names without descenders, so that the foot of their ink is their baseline.
    private static readonly string[] Flat = { "Tuna", "Salmon", "Eel", "Green Tea" };

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARowsTasteAndSeasonMarkStayInsideTheFrameOnTheNamesBaseline(bool english)
    {
        using var saved = new SavedConfig();
        using var painters = Swap.Keep(() => MyFormBase.WindowPainter).AndKeep(() => MyFormBase.BoxPainter);
        GameForm.InstallPainters();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english);
            AppData a = game.Kit.State;
            var dishes = new List<Recipe>();
            foreach (FastVector list in a.recipes_) foreach (object o in list) if (o is Recipe r) dishes.Add(r);
            Assert.True(dishes.Count >= 2, "the new game has fewer than two dishes");
            Assert.True(dishes.TrueForAll(r => r.CheckBestSeason()), "a starting dish is out of its best season: the season mark would not be drawn");
            if (english) for (int i = 0; i < dishes.Count; i++) dishes[i].name_ = Flat[i % Flat.Length];
            SubForm w = game.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
            Assert.Equal(3, w.tabs_!.Length);
            // the price and taste page, the seasons' and the properties'
            for (int page = 0; page < w.tabs_.Length; page++)
            {
                w.value1_ = page;
                game.Kit.h.Step(3);
                w.draw_ = w.loopCounter_ = 0;
                byte[] with = game.Shot();
                FastVector rows = w.ary1_!;
                w.ary1_ = new FastVector();
                try
                {
                    game.Kit.h.Step(2);
                    w.draw_ = w.loopCounter_ = 0;
                    byte[] without = game.Shot();
                    Check(w, page, with, without, english && page == 0, Math.Min(rows.Size(), SubForm.SHOW_RECIPE_H));
                }
                finally
                {
                    w.ary1_ = rows;
                }
            }
        });
    }

    private static bool Ink(Color32 c) => c.R + c.G + c.B < 3 * 170;

    private static void Check(SubForm w, int page, byte[] with, byte[] without, bool onBaseline, int rows)
    {
        int[] e = w.LastWindowEdges!;
        int l = e[MyFormBase.WNDRET_BOX_LEFT], t = e[MyFormBase.WNDRET_BOX_TOP], r = e[MyFormBase.WNDRET_BOX_RIGHT], b = e[MyFormBase.WNDRET_BOX_BOTTOM];
        (int x0, int y0) = Screen(w, l, t);
        (int x1, int y1) = Screen(w, r, b);
        (int il, int it) = Screen(w, l + AppData.BOX_BORDER, t + AppData.BOX_BORDER);
        (int ir, int ib) = Screen(w, r - AppData.BOX_BORDER, b - AppData.BOX_BORDER);
        var faults = new List<string>();
        int drawn = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                Color32 p = RenderTexture.PixelAt(with, Width, x, y), q = RenderTexture.PixelAt(without, Width, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24) continue;
                drawn++;
                if ((x < il || x >= ir || y < it || y >= ib) && faults.Count < 8) faults.Add($"({x}, {y})");
            }
        Assert.True(drawn > 0, $"page {page}: no row was drawn");
        Assert.True(faults.Count == 0, $"page {page}: a row draws over the box's frame (its inside {il}..{ir} x {it}..{ib}): {string.Join(", ", faults)}");
        if (!onBaseline) return;
        // Rows after the first, which is the chosen one in the highlight's colours; each 16 units from 9 below the box's top.
        for (int row = 1; row < rows; row++)
        {
            int y = t + 9 + 16 * row;
            (int nameLeft, int top) = Screen(w, l + 30, y - 1);
            (int nameRight, int foot) = Screen(w, l + 110, y + 13);
            (int tasteLeft, _) = Screen(w, r - 45, 0);
            (int tasteRight, _) = Screen(w, r - 14, 0);
            int Lowest(int from, int to)
            {
                for (int v = foot - 1; v >= top; v--)
                    for (int u = from; u < to; u++)
                        if (Ink(RenderTexture.PixelAt(with, Width, u, v)) && !Ink(RenderTexture.PixelAt(without, Width, u, v))) return v;
                return -1;
            }
            int name = Lowest(nameLeft, nameRight), taste = Lowest(tasteLeft, tasteRight);
            Assert.True(name > 0 && taste > 0, $"row {row}: no ink, name {name}, taste {taste}");
            Assert.InRange(taste, name - 1, name + 1);
        }
    }

    // A dish's name as wide as the properties page lets it be, its last character alone, and no character at all:
    // in our Japanese type every character, the ideographic space too, takes the same room, so all are set alike.
    private const string Long = "サーモンにぎり", Cut = "サーモンにぎ\u3000", Alone = "り\u3000\u3000\u3000\u3000\u3000\u3000",
        Blank = "\u3000\u3000\u3000\u3000\u3000\u3000\u3000";

    [DisplayFact]
    public void OnThePropertiesPageAJapaneseNameShowsWholeBeforeTheMarks()
    {
        using var saved = new SavedConfig();
        using var painters = Swap.Keep(() => MyFormBase.WindowPainter).AndKeep(() => MyFormBase.BoxPainter);
        GameForm.InstallPainters();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend);
            AppData a = game.Kit.State;
            var dishes = new List<Recipe>();
            foreach (FastVector list in a.recipes_) foreach (object o in list) if (o is Recipe r) dishes.Add(r);
            Assert.True(dishes.Count >= 2, "the new game has fewer than two dishes");
            SubForm w = game.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
            w.value1_ = Array.IndexOf(w.tabs_!, SubForm.RECIPEPAGE_PROPERTY);
            Assert.True(w.value1_ >= 0, "the dish list has no properties page");
            byte[] Named(string? name)
            {
                FastVector rows = w.ary1_!;
                if (name == null) w.ary1_ = new FastVector();
                else foreach (Recipe r in dishes) r.name_ = name;
                try
                {
                    game.Kit.h.Step(3);
                    w.draw_ = w.loopCounter_ = 0;
                    return game.Shot();
                }
                finally
                {
                    w.ary1_ = rows;
                }
            }
            byte[] whole = Named(Long), cut = Named(Cut), alone = Named(Alone), blank = Named(Blank), none = Named(null);

            // The second row, out of the highlight of the chosen one.
            int[] e = w.LastWindowEdges!;
            int l = e[MyFormBase.WNDRET_BOX_LEFT], t = e[MyFormBase.WNDRET_BOX_TOP], rr = e[MyFormBase.WNDRET_BOX_RIGHT];
            int y = t + 9 + 16;
            (int x0, int y0) = Screen(w, l + 30, y - 2);
            (int x1, int y1) = Screen(w, rr, y + 14);
            (int left, int right, int top, int bottom) Differ(byte[] p, byte[] q)
            {
                int il = int.MaxValue, ir = -1, it = int.MaxValue, ib = -1;
                for (int v = y0; v < y1; v++)
                    for (int u = x0; u < x1; u++)
                    {
                        Color32 c = RenderTexture.PixelAt(p, Width, u, v), d = RenderTexture.PixelAt(q, Width, u, v);
                        if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) <= 24) continue;
                        il = Math.Min(il, u);
                        ir = Math.Max(ir, u);
                        it = Math.Min(it, v);
                        ib = Math.Max(ib, v);
                    }
                return (il, ir, it, ib);
            }
            var last = Differ(whole, cut);
            var lone = Differ(alone, blank);
            var name = Differ(whole, blank);
            var marks = Differ(blank, none);
            Assert.True(lone.right >= 0 && marks.right >= 0, $"the row drew no name or no marks: name {lone}, marks {marks}");
            Assert.True(last.right >= 0, $"\"{Long}\" loses its last character: the name's ink spans columns {name.left}–{name.right}");
            // drawn whole, the last character has the ink it has at the head of the name, to a pixel
            Assert.True(Math.Abs((last.right - last.left) - (lone.right - lone.left)) <= 1 && Math.Abs((last.bottom - last.top) - (lone.bottom - lone.top)) <= 1,
                $"\"{Long}\" has its last character cut: columns {last.left}–{last.right}, rows {last.top}–{last.bottom}; alone it spans columns {lone.left}–{lone.right}, rows {lone.top}–{lone.bottom}");
            Assert.True(name.right < marks.left, $"the name runs into the first mark: the name's ink ends at column {name.right}, the marks begin at {marks.left}");
        });
    }
}
