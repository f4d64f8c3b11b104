using System;
using System.Globalization;
using data;
using game;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// Numbers, gauges and the small marks of the windows, drawn with the common pictures. Every helper checks that its
// picture set is loaded (and that the windows draw pictures at all, UseUiSprites) and otherwise draws a plain
// stand-in, so a window never loses a value because a set is missing.
public partial class SubForm
{
    // Common sprite sets the windows place by number.
    public const int RESCOM_SEB_NUM1 = 23, RESCOM_SEB_NUM2 = 24, RESCOM_SEB_NUM3 = 25, RESCOM_SEB_NUM4 = 26,
        RESCOM_SEB_NUM6 = 41, RESCOM_SEB_NUM7 = 43, RESCOM_SEB_NUM8 = 44, RESCOM_SEB_NUM11 = 47, RESCOM_SEB_NUM12 = 48,
        RESCOM_SEB_NUM13 = 58, RESCOM_SEB_NUM14 = 64, RESCOM_SEB_NUM15 = 71, RESCOM_SEB_NUM16 = 72, RESCOM_SEB_NUM17 = 75,
        RESCOM_SEB_NUM18 = 76, RESCOM_SEB_NUM20 = 82, RESCOM_SEB_NUM21 = 83;

    public const int RESCOM_SEB_BESTMONEY = 39, RESCOM_SEB_NORMALMONEY = 80, RESCOM_SEB_RANKING_GAUGE = 73,
        RESCOM_SEB_GRADE = 42, RESCOM_SEB_LEVEL = 12, RESCOM_SEB_ELEMENTS = 54, RESCOM_SEB_SEASONS = 61,
        RESCOM_SEB_BEST_SEASON = 62, RESCOM_SEB_LEVELNUM = 78, RESCOM_SEB_STAR = 31, RESCOM_SEB_COIN = 79,
        RESCOM_SEB_JOIN = 11, RESCOM_SEB_NEW = 20, RESCOM_SEB_BEST = 2, RESCOM_SEB_STATE_TAIL = 69, RESCOM_SEB_MAX = 17, RESCOM_SEB_NEWS_MARKS = 21;

    /// <summary>Gauge colours of <see cref="DrawGauge(Graphics, int, int, int, long, long, int)"/>.</summary>
    public const int GAUGE_GREEN = 0, GAUGE_GOLD = 1, GAUGE_RED = 2, GAUGE_BLUE = 3;

    private static ResourceManager? Com => AppData.Existing?.resCom_;

    /// <summary>Whether common set <paramref name="set"/> is there to draw (and the windows draw pictures).</summary>
    internal static bool HasCom(int set) => HasUi(Com, set);

    /// <summary>
    /// One frame of a common sprite set at (x, y), placed by the sprite's own origin; false (nothing drawn) when
    /// the set is not there, so the caller can draw its stand-in.
    /// </summary>
    internal static bool DrawComMark(Graphics g, int set, int frame, int x, int y)
    {
        if (!HasCom(set)) return false;
        AppData.DrawSebFrame(g, Com, set, x, y, frame, -1);
        return true;
    }

    /// <summary>Whether game set <paramref name="set"/> is there to draw (and the windows draw pictures).</summary>
    internal static bool HasGame(int set) => HasUi(AppData.Existing?.resGame_, set);

    /// <summary>One frame of a game sprite set at (x, y); false (nothing drawn) when the set is not there.</summary>
    internal static bool DrawGameMark(Graphics g, int set, int frame, int x, int y)
    {
        if (!HasGame(set)) return false;
        AppData.DrawSebFrame(g, AppData.Existing!.resGame_, set, x, y, frame, -1);
        return true;
    }

    /// <summary>
    /// One frame of a common sprite set with its picture's top-left corner at (x, y), whatever the sprite's own
    /// origin; false when the set is not there.
    /// </summary>
    internal static bool DrawComMarkAt(Graphics g, int set, int frame, int x, int y)
    {
        if (!HasCom(set)) return false;
        int[] box = AppData.Existing!.GetBRectSeb(Com, set, 0, 0, frame);
        AppData.DrawSebFrame(g, Com, set, x - box[0], y - box[1], frame, -1);
        return true;
    }

    // ---- numbers ------------------------------------------------------------------------------------------------

    internal static void DrawDigits(Graphics g, int seb, long value, int x, int y, int anchor) =>
        DrawDigits(g, seb, "", value, "", x, y, 0, anchor);

    /// <summary>
    /// A number that stands in a line of text whose top is at <paramref name="textTop"/> (as the line's text is drawn,
    /// with <paramref name="lf"/>): its digits stand on the text's baseline, placed across by the horizontal anchor.
    /// </summary>
    internal static void DrawDigitsOnLine(Graphics g, int seb, long value, int x, int textTop, int anchor, TextFormat? lf = null)
    {
        anchor &= Graphics.ANCHOR_LEFT | Graphics.ANCHOR_CENTER | Graphics.ANCHOR_RIGHT;
        if (AppData.Existing == null || !HasCom(seb))
        {
            DrawDigits(g, seb, value, x, textTop, anchor | Graphics.ANCHOR_TOP);
            return;
        }
        int baseline = (int)MathF.Round(g.StringBaseline(lf, textTop));
        DrawDigits(g, seb, value, x, baseline, anchor | Graphics.ANCHOR_BOTTOM);
    }

    /// <summary>
    /// A number in the digit set <paramref name="seb"/> (header and footer characters as the set's frames
    /// character − '0': ':' the times sign, ';' the set's sign), placed by the horizontal and vertical anchor bits
    /// with the top as the default; without the set, the same as text in the value colour.
    /// </summary>
    internal static void DrawDigits(Graphics g, int seb, string header, long value, string footer, int x, int y, int padding, int anchor)
    {
        AppData? a = AppData.Existing;
        if (a != null && HasCom(seb))
        {
            a.DrawNumImage(g, seb, header, value, footer, x, y, padding, anchor);
            return;
        }
        g.SetColor(DigitFallbackColour(seb));
        g.DrawString(DigitText(seb, header) + value.ToString(CultureInfo.InvariantCulture) + DigitText(seb, footer) + "\b", x, y, TextAnchor(anchor));
    }

    /// <summary>The text a digit set's header or footer stands for when drawn as text.</summary>
    internal static string DigitText(int seb, string s)
    {
        if (s.Length == 0) return s;
        var b = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            b.Append(c switch
            {
                ':' => 'x',
                ';' => seb == RESCOM_SEB_NUM12 ? '-' : '+',
                _ => c,
            });
        return b.ToString();
    }

    private static int DigitFallbackColour(int seb) => seb switch
    {
        RESCOM_SEB_NUM11 => Graphics.GetColorOfRGB(220, 60, 60),
        RESCOM_SEB_NUM12 => Graphics.GetColorOfRGB(60, 90, 220),
        RESCOM_SEB_NUM16 => Graphics.GetColorOfRGB(200, 40, 40),
        _ => COLOR_VALUE,
    };

    /// <summary>A string's anchor from digit anchor bits: the horizontal bits kept, top unless middle or bottom.</summary>
    private static int TextAnchor(int anchor)
    {
        int h = (anchor & Graphics.ANCHOR_CENTER) != 0 ? Graphics.ANCHOR_CENTER
            : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? Graphics.ANCHOR_RIGHT : Graphics.ANCHOR_LEFT;
        int v = (anchor & Graphics.ANCHOR_MIDDLE) != 0 ? Graphics.ANCHOR_MIDDLE
            : (anchor & Graphics.ANCHOR_BOTTOM) != 0 ? Graphics.ANCHOR_BOTTOM : Graphics.ANCHOR_TOP;
        return h | v;
    }

    /// <summary>
    /// An amount in money digits (<see cref="RESCOM_SEB_BESTMONEY"/> for a dish in its best season,
    /// <see cref="RESCOM_SEB_NORMALMONEY"/> otherwise) with the currency mark; without the set, the money text.
    /// </summary>
    internal static void DrawMoneyDigits(Graphics g, long value, int x, int y, int anchor, int seb, bool mark = true)
    {
        AppData? a = AppData.Existing;
        if (a != null && HasCom(seb) && HasCom(RESCOM_SEB_BESTMONEY))
        {
            a.DrawMoney(g, x, y, value, anchor, seb, mark);
            return;
        }
        g.SetColor(seb == RESCOM_SEB_BESTMONEY ? Graphics.GetColorOfRGB(230, 60, 40) : COLOR_VALUE);
        g.DrawString(YEN(value) + "\b", x, y, TextAnchor(anchor));
    }

    /// <summary>The money digit set for a price: the best-season set when the dish is in season.</summary>
    internal static int MoneySet(bool bestSeason) => bestSeason ? RESCOM_SEB_BESTMONEY : RESCOM_SEB_NORMALMONEY;

    // ---- gauges -------------------------------------------------------------------------------------------------

    /// <summary>A gauge in the default colour (green).</summary>
    internal static void DrawGauge(Graphics g, int x, int y, int w, long value, long max) => DrawGauge(g, x, y, w, value, max, GAUGE_GREEN);

    /// <summary>
    /// A gauge bar of width w filled value of max in colour <paramref name="style"/> (green, gold, red, blue), the
    /// ranking gauge's pictures where loaded; a maximum below 1 shows a full bar.
    /// </summary>
    internal static void DrawGauge(Graphics g, int x, int y, int w, long value, long max, int style)
    {
        int m = (int)Math.Clamp(max, int.MinValue, int.MaxValue), v = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        AppData? a = AppData.Existing;
        if (a != null && HasCom(RESCOM_SEB_RANKING_GAUGE))
        {
            a.DrawRankingGauge(g, x, y, w, v, m, Math.Clamp(style, 0, 3));
            return;
        }
        g.SetColor(200, 190, 170);
        g.FillRect(x, y, w, 5);
        int f = AppData.RankingGaugeFill(w + 4, v, m);
        g.SetColor(GaugeColour(style));
        g.FillRect(x, y, Math.Min(f, w), 5);
    }

    private static int GaugeColour(int style) => style switch
    {
        GAUGE_GOLD => Graphics.GetColorOfRGB(230, 170, 40),
        GAUGE_RED => Graphics.GetColorOfRGB(220, 70, 60),
        GAUGE_BLUE => Graphics.GetColorOfRGB(60, 100, 200),
        _ => Graphics.GetColorOfRGB(80, 170, 70),
    };

    // ---- affinity -----------------------------------------------------------------------------------------------

    /// <summary>The usual spacing of a row of affinity marks: 9 apart for fewer than four, else 7.</summary>
    internal static int AffinityGap(int count) => count < 4 ? 9 : 7;

    /// <summary>
    /// The marks of an affinity level (0-6) in a row centred on cx: <see cref="IngredientData.AFFINITY_NUM"/> marks of
    /// set <see cref="IngredientData.AFFINITY_SEB"/> frame 11 (crosses below the plain level 2, hearts above, none
    /// at it), <paramref name="gap"/> apart (−1: <see cref="AffinityGap"/>), each centred on its place; y is the
    /// marks' centre line.
    /// </summary>
    internal static void DrawAffinity(Graphics g, int level, int cx, int y, int gap = -1)
    {
        level = Math.Clamp(level, 0, IngredientData.AFFINITY_NUM.Length - 1);
        int n = IngredientData.AFFINITY_NUM[level], seb = IngredientData.AFFINITY_SEB[level];
        if (gap < 0) gap = AffinityGap(n);
        int x0 = cx - gap * (n - 1) / 2;
        if (HasCom(seb))
        {
            // Centre each mark on its place whatever the picture's own origin.
            int[] box = AppData.Existing!.GetBRectSeb(Com, seb, 0, 0, 11);
            int dx = -box[0] - box[2] / 2, dy = -box[1] - box[3] / 2;
            for (int k = 0; k < n; k++) AppData.DrawSebFrame(g, Com, seb, x0 + gap * k + dx, y + dy, 11, -1);
            return;
        }
        for (int k = 0; k < n; k++) DrawAffinityShape(g, level < 2, x0 + gap * k, y);
    }

    private static void DrawAffinityShape(Graphics g, bool dislike, int x, int y)
    {
        if (dislike)
        {
            g.SetColor(90, 110, 160);
            g.DrawLine(x - 3, y - 3, x + 3, y + 3, 2);
            g.DrawLine(x + 3, y - 3, x - 3, y + 3, 2);
            return;
        }
        g.SetColor(230, 70, 100);
        g.FillArc(x - 4, y - 3, 5, 5, 0, 360);
        g.FillArc(x - 1, y - 3, 5, 5, 0, 360);
        g.FillTriangle(x - 4, y, x + 4, y, x, y + 5);
    }

    /// <summary>
    /// One cell of an affinity table: filled in the male or female colour from (left, top) to right, 18 high, with
    /// the level's marks centred in it.
    /// </summary>
    internal static void DrawAffinityCell(Graphics g, int left, int right, int top, bool female, int level, int gap = -1)
    {
        g.SetColor(female ? AppData.COLOR_AFFINITY_FEMALE : AppData.COLOR_AFFINITY_MALE);
        g.FillRect(left, top, right - left, 18);
        DrawAffinity(g, level, (left + right) / 2, top + 9, gap);
    }

    // ---- dishes -------------------------------------------------------------------------------------------------

    /// <summary>The size of the cooking board a full dish is shown on.</summary>
    public const int COOK_BOARD_W = 78, COOK_BOARD_H = 70;

    /// <summary>The cooking board (the cook sheet's framed box) with its top-left at (x, y); a plain board without it.</summary>
    internal static void DrawCookBoard(Graphics g, int x, int y)
    {
        AppData? a = AppData.Existing;
        if (a != null && HasUi(a.resCook_, 0))
        {
            a.DrawCookBg(g, x, y, COOK_BOARD_W, COOK_BOARD_H);
            return;
        }
        g.SetColor(214, 160, 104);
        g.FillRect(x, y, COOK_BOARD_W, COOK_BOARD_H);
        g.SetColor(239, 203, 143);
        g.FillRect(x + 3, y + 3, COOK_BOARD_W - 6, COOK_BOARD_H - 6);
    }

    // ---- seasons, ranks, grades ---------------------------------------------------------------------------------

    /// <summary>
    /// The season picture s (0 spring … 3 winter), its in-season or out-of-season frame, with its top-left corner at
    /// (x, y).
    /// </summary>
    internal static void DrawSeasonMark(Graphics g, int season, bool inSeason, int x, int y)
    {
        if (DrawComMarkAt(g, RESCOM_SEB_SEASONS, inSeason ? season : season + 4, x, y)) return;
        g.SetColor(inSeason ? SeasonColour(season) : COLOR_GREY);
        g.FillRect(x, y, 12, 12);
    }

    private static int SeasonColour(int s) => s switch
    {
        0 => Graphics.GetColorOfRGB(220, 90, 140),
        1 => Graphics.GetColorOfRGB(40, 150, 60),
        2 => Graphics.GetColorOfRGB(200, 110, 30),
        _ => Graphics.GetColorOfRGB(60, 100, 200),
    };

    /// <summary>
    /// The season row under a card: "旬" at (l + 6, b + 6), then per season its picture at (56 + 44 s, b + 2) and
    /// its name, dark in season and grey out of it.
    /// </summary>
    internal static void DrawSeasonRow(Graphics g, int l, int b, bool[] seasons)
    {
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-7,+1"), "旬", l + 6, b + 6, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        for (int s = 0; s < 4; s++)
        {
            int x = 56 + 44 * s;
            bool on = s < seasons.Length && seasons[s];
            DrawSeasonMark(g, s, on, x, b + 2);
            g.SetColor(on ? COLOR_VALUE : COLOR_GREY);
            // 44 units a season: outside Japanese a name is cut to its first three letters, as on the ingredient card.
            string name = Jp() ? AppData.SEASONNAME[s] : LT(AppData.SEASONNAME[s]) is { } en ? KeptText.Join(en.AsSpan(0, Math.Min(3, en.Length)), "\b") : "";
            g.DrawString(LF("10,+2,+1"), name, x + 17, b + 6, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        }
    }

    /// <summary>Where a dish list row's highlight ends, in units before the right edge of the list's box.</summary>
    internal const int LIST_ROW_END = 9;

    /// <summary>
    /// The room a dish list row keeps at its right end for the best-season mark: the season and property pages'
    /// columns end this much before the highlight does.
    /// </summary>
    internal const int ROW_MARK_ROOM = 9;

    /// <summary>
    /// A dish list row's taste, for a row whose text is drawn from <paramref name="textTop"/> (with
    /// <paramref name="lf"/>) in a box whose right edge is <paramref name="boxRight"/>: its digits on the row's
    /// baseline, ending before the place of the row's best-season mark, whether the mark is there or not.
    /// </summary>
    internal static void DrawTasteColumn(Graphics g, Recipe dish, int boxRight, int textTop, TextFormat? lf = null)
    {
        (int left, _) = RowMarkSpan(boxRight, textTop);
        DrawDigitsOnLine(g, RESCOM_SEB_NUM18, dish.qualityRank_, left - 1, textTop, Graphics.ANCHOR_RIGHT, lf);
    }

    /// <summary>
    /// A dish list row's best-season mark, for a dish in its best season: at the row's right end, ending where the
    /// row's highlight ends, inside the box's frame.
    /// </summary>
    internal void DrawRowBestSeasonMark(Graphics g, Recipe dish, int boxRight, int textTop)
    {
        if (!dish.CheckBestSeason()) return;
        DrawBestSeasonMark(g, RowMarkSpan(boxRight, textTop).x, textTop - 2);
    }

    /// <summary>Where a row's best-season mark starts across and the point it is drawn at.</summary>
    private static (int left, int x) RowMarkSpan(int boxRight, int textTop)
    {
        (int left, int width) = BestSeasonMarkSpan(textTop - 2);
        int x = boxRight - LIST_ROW_END - (left + width);
        return (x + left, x);
    }

    /// <summary>The best-season mark drawn at x 0: where its picture starts across and how wide it is.</summary>
    internal static (int left, int width) BestSeasonMarkSpan(int y)
    {
        if (!HasCom(RESCOM_SEB_BEST_SEASON)) return (-3, 7);
        int[] r = AppData.Existing!.GetBRectSeb(Com, RESCOM_SEB_BEST_SEASON, 0, y, 0);
        return (r[0], r[2]);
    }

    /// <summary>
    /// The best-season mark at (x, y): its picture, blinking between its two frames outside Japanese (every ten
    /// updates of this window); a small gold diamond without the picture.
    /// </summary>
    internal void DrawBestSeasonMark(Graphics g, int x, int y)
    {
        int frame = Jp() ? 0 : loopCounter_ / 10 % 2;
        if (DrawComMark(g, RESCOM_SEB_BEST_SEASON, frame, x, y)) return;
        g.SetColor(240, 180, 40);
        g.FillTriangle(x, y - 4, x - 3, y + 2, x + 3, y + 2);
        g.FillTriangle(x, y + 4, x - 3, y - 2, x + 3, y - 2);
    }

    /// <summary>An element's rank (1-30) as the rank tab anchored at its bottom-right corner (x, y).</summary>
    /// <summary>Where the rank mark drawn at (x, y) begins on the left.</summary>
    internal static int RankMarkStart(int rank, int x) =>
        HasCom(RESCOM_SEB_LEVELNUM) ? AppData.Existing!.GetBRectSeb(Com, RESCOM_SEB_LEVELNUM, x, 0, rank)[0] : x - 6;

    internal static void DrawRankMark(Graphics g, int rank, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_LEVELNUM, rank, x, y)) return;
        g.SetColor(COLOR_VALUE);
        g.DrawString(rank.ToString(CultureInfo.InvariantCulture) + "\b", x, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
    }

    /// <summary>A grade (0-5: one to six diamonds) anchored at its bottom-right corner (x, y).</summary>
    /// <summary>Where the grade mark drawn at (x, y) begins on the left.</summary>
    internal static int GradeMarkStart(int grade, int x) =>
        HasCom(RESCOM_SEB_GRADE) ? AppData.Existing!.GetBRectSeb(Com, RESCOM_SEB_GRADE, x, 0, grade)[0] : x - 6 - 6 * Math.Max(grade, 0);

    /// <summary>
    /// A label ahead of a grade mark drawn at (markX, markY): at its place, left-aligned at <paramref name="x"/> (or
    /// right-aligned there with <paramref name="rightAligned"/>), but moved left where it would run into the mark,
    /// so that it ends 3 units before it.
    /// </summary>
    internal static void DrawGradeLabel(Graphics g, string label, int x, int y, bool rightAligned, int grade, int markX, int markY)
    {
        int end = GradeMarkStart(grade, markX) - 3;
        if (rightAligned) g.DrawString(label, Math.Min(x, end), y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        else g.DrawString(label, Math.Min(x, end - g.StringWidth(LT(label))), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        DrawGradeMark(g, grade, markX, markY);
    }

    internal static void DrawGradeMark(Graphics g, int grade, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_GRADE, grade, x, y)) return;
        g.SetColor(220, 50, 60);
        for (int k = 0; k <= Math.Max(grade, 0); k++)
        {
            int cx = x - 3 - 6 * k;
            g.FillTriangle(cx, y - 8, cx - 3, y - 4, cx + 3, y - 4);
            g.FillTriangle(cx, y, cx - 3, y - 4, cx + 3, y - 4);
        }
    }

    /// <summary>Element k's picture (taste, texture, flavour, look) with its top-left at (x, y).</summary>
    internal static void DrawElementIcon(Graphics g, int element, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_ELEMENTS, element, x, y)) return;
        g.SetColor(GaugeColour(element % 4 switch { 0 => GAUGE_RED, 1 => GAUGE_GOLD, 2 => GAUGE_GREEN, _ => GAUGE_BLUE }));
        g.FillArc(x + 2, y + 2, 12, 12, 0, 360);
    }

    /// <summary>
    /// A level: the "Lv" badge right-aligned at (x, y) and the number in <paramref name="seb"/> from x + 5; as text
    /// without the pictures.
    /// </summary>
    internal static void DrawLevel(Graphics g, int level, int x, int y, int seb = RESCOM_SEB_NUM2)
    {
        if (!DrawComMark(g, RESCOM_SEB_LEVEL, 0, x, y))
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString("Lv\b", x, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        DrawDigits(g, seb, level, x + 5, y, Graphics.ANCHOR_LEFT);
    }

    /// <summary>The "MAX" mark of a level at its limit, top-left at (x, y).</summary>
    internal static void DrawMaxMark(Graphics g, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_MAX, 0, x, y)) return;
        g.SetColor(220, 60, 50);
        g.DrawString("MAX\b", x, y - 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
    }

    /// <summary>A star, lit or not, with its top-left at (x, y).</summary>
    internal static void DrawStarMark(Graphics g, bool lit, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_STAR, lit ? 1 : 0, x, y)) return;
        g.SetColor(lit ? Graphics.GetColorOfRGB(240, 190, 40) : COLOR_GREY);
        g.FillTriangle(x + 5, y, x, y + 9, x + 10, y + 9);
        g.FillTriangle(x + 5, y + 11, x, y + 3, x + 10, y + 3);
    }
}
