using System;
using System.Collections.Generic;
using data;
using form;
using main;
using surface;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The customers' figures in their windows, read back from the real window at its first size (480 × 560): each
/// window is shot with its figures and again with them left out (their characters' ids pointing nowhere), and the
/// pixels that differ are the figures'. They cover no text, reach no title, and in the customer list stay inside
/// the frame, each below the ruled line above it.
/// </summary>
[Collection(EngineCollection.Name)]
public class PortraitPixelTests
{
    private const int Width = RealGame.Width, Height = RealGame.Height;
    private readonly RaylibFixture gl_;

    public PortraitPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Width, x, y);

    private static int Distance(Color32 a, (int r, int g, int b) c) => Math.Abs(a.R - c.r) + Math.Abs(a.G - c.g) + Math.Abs(a.B - c.b);

    // The labels' blue and the values' near-black, the cores of their glyphs; the ruled lines' and the frame's outer colour.
    private static readonly (int, int, int) Label = (60, 100, 200), Value = (30, 30, 30), Ruled = (247, 221, 177);

    /// <summary>A window-local point of the window's drawing in screen pixels (rows from the top).</summary>
    private static (int x, int y) Screen(SubForm w, int u, int v)
    {
        (int ox, int oy) = w.Place();
        int[] s = GameView.GetInstance().LocalTouchToScreen(u + ox, v + oy);
        return (s[0], s[1]);
    }

    /// <summary>One window, how to open it, and where its figures may stand besides on plain ground.</summary>
    private sealed record Case(string What, Func<AppData, Character[], SubForm> Make, bool InsideFrame, bool AboveBox);

    [DisplayFact]
    public void ACustomersFigureCoversNoTextNorTitleAndInTheListStaysInsideItsFrameAndRow()
    {
        using var saved = new SavedConfig();
        // the windows in the game's own art, as the game draws them
        using var painters = Swap.Keep(() => MyFormBase.WindowPainter).AndKeep(() => MyFormBase.BoxPainter);
        GameForm.InstallPainters();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english: true);
            AppData a = game.Kit.State;
            var customers = new List<Character>();
            foreach (Character? c in a.characters_)
                if (c != null && c.Check(Character.FLAG_CUSTOMER)) customers.Add(c);
            Assert.True(customers.Count >= 4, "fewer than four customers in the tables");
            // four met: a full first page of the list
            foreach (Character c in customers) c.state_ = 0;
            Character[] met = customers.GetRange(0, 4).ToArray();
            foreach (Character c in met) c.state_ = 1;

            Case[] cases =
            {
                new("the customer list", (_, _) => new SubForm(SubForm.TYPE_CUSTOMER_LIST), InsideFrame: true, AboveBox: false),
                new("the customer's profile", (_, m) => new SubForm(SubForm.TYPE_CUSTOMER) { chara_ = m[0] }, InsideFrame: false, AboveBox: false),
                new("the customer's likes", (_, m) => new SubForm(SubForm.TYPE_CUSTOMER) { chara_ = m[0] }, InsideFrame: false, AboveBox: true),
            };
            var faults = new List<string>();
            foreach (Case k in cases)
            {
                SubForm w = game.Open(k.Make(a, met));
                if (k.AboveBox) w.page_ = SubForm.CUSTOMERPAGE_FAVORITE;
                game.Kit.h.Step(3);
                // the same frame of the page arrows' swing and the cursor's in both pictures
                w.draw_ = w.loopCounter_ = 0;
                byte[] with = game.Shot();
                int[] ids = Array.ConvertAll(met, c => c.id_);
                foreach (Character c in met) c.id_ = -1;
                try
                {
                    game.Kit.h.Step(2);
                    w.draw_ = w.loopCounter_ = 0;
                    byte[] without = game.Shot();
                    faults.AddRange(Check(k, w, with, without));
                }
                finally
                {
                    for (int i = 0; i < met.Length; i++) met[i].id_ = ids[i];
                }
                game.Kit.fm.Pop(w);
                game.Kit.h.Step(3);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        });
    }

    /// <summary>
    /// Whether a glyph's core pixel lies within a unit of the point: texts are drawn over the picture, so a figure
    /// that runs into one shows as its pixels around the glyph's.
    /// </summary>
    private static bool NearText(byte[] px, int x, int y)
    {
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int u = x + dx, v = y + dy;
                if (u < 0 || v < 0 || u >= Width || v >= Height) continue;
                Color32 q = At(px, u, v);
                if (Distance(q, Label) < 20 || Distance(q, Value) < 20) return true;
            }
        return false;
    }

    private static IEnumerable<string> Check(Case k, SubForm w, byte[] with, byte[] without)
    {
        int[] e = w.LastWindowEdges!;
        int l = e[MyFormBase.WNDRET_BOX_LEFT], t = e[MyFormBase.WNDRET_BOX_TOP], r = e[MyFormBase.WNDRET_BOX_RIGHT], b = e[MyFormBase.WNDRET_BOX_BOTTOM];
        // the frame's inner ring, where the window's own edges say it is: the points below are where they are drawn
        (int rx, int ry) = Screen(w, r - 3, (t + b) / 2);
        Assert.True(Distance(At(without, rx, ry), (249, 242, 215)) < 12, $"{k.What}: the frame's inner ring is not at ({rx}, {ry}): {At(without, rx, ry)}");
        (int, int) titleFoot = Screen(w, 0, e[MyFormBase.WNDRET_TOP]);
        (int x0, int y0) = Screen(w, e[MyFormBase.WNDRET_LEFT], e[MyFormBase.WNDRET_TOP] - MyFormBase.TITLE_HEIGHT);
        (int x1, int y1) = Screen(w, e[MyFormBase.WNDRET_RIGHT], e[MyFormBase.WNDRET_BOTTOM]);
        (int il, int it) = Screen(w, l + AppData.BOX_BORDER, t + AppData.BOX_BORDER);
        (int ir, int ib) = Screen(w, r - AppData.BOX_BORDER, b - AppData.BOX_BORDER);
        (_, int boxTop) = Screen(w, l, t);
        int figure = 0;
        var faults = new List<string>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                Color32 p = At(with, x, y), q = At(without, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24) continue;
                figure++;
                string? fault = y < titleFoot.Item2 ? "on the title"
                    : NearText(without, x, y) ? "against text"
                    : k.InsideFrame && (x < il || x >= ir || y < it || y >= ib) ? "outside the frame's inside"
                    : k.InsideFrame && Distance(q, Ruled) < 12 ? "over a ruled line"
                    : k.AboveBox && y >= boxTop ? "inside the box" : null;
                if (fault != null && faults.Count < 8) faults.Add($"({x}, {y}) {fault}");
            }
        Assert.True(figure > 0, k.What + ": no figure was drawn");
        if (faults.Count > 0) yield return $"{k.What}: the figures stand {string.Join(", ", faults)}";
    }
}
