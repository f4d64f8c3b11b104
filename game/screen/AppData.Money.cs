using System;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// Numbers as digit sprites, money with comma groups and a currency mark, and the meters and gauges.
public partial class AppData
{
    public const int RESCOM_SEB_BESTMONEY = 39, RESCOM_SEB_NUM5_OPT = 40, RESCOM_SEB_METER = 56, RESCOM_SEB_RANKING_GAUGE = 73,
        RESCOM_SEB_NORMALMONEY = 80, RESCOM_SEB_ICON = 14;

    private void DrawDigit(Graphics g, Seb? s, int seb, int frame, int x, int y)
    {
        GameTestSeams.DigitTrace?.Invoke(seb, frame, x, y);
        if (s != null) s.DrawFrame(g, x, y, resCom_!.img, WrapFrame(s, frame), -1);
    }

    /// <summary>The cell of a digit set: the width and height of sprite 0 of frame 0.</summary>
    private (int w, int h) DigitCell(int seb)
    {
        int[]? cell = SebAt(resCom_, seb)?.GetSprite(0, 0);
        return (cell?[Seb.SP_W] ?? GameTestSeams.DigitCellFallback, cell?[Seb.SP_H] ?? GameTestSeams.DigitCellFallback);
    }

    public void DrawNumImage(Graphics g, int seb, string header, long value, string footer, int x, int y, int padding) =>
        DrawNumImage(g, seb, header, value, footer, x, y, padding, Graphics.ANCHOR_LEFT);

    public void DrawNumImage(Graphics g, int seb, string header, long value, string footer, int x, int y) =>
        DrawNumImage(g, seb, header, value, footer, x, y, 0, Graphics.ANCHOR_LEFT);

    public void DrawNumImage(Graphics g, int seb, long value, int x, int y) => DrawNumImage(g, seb, "", value, "", x, y, 0, Graphics.ANCHOR_LEFT);

    public void DrawNumImage(Graphics g, int seb, long value, int x, int y, int padding) => DrawNumImage(g, seb, "", value, "", x, y, padding, Graphics.ANCHOR_LEFT);

    public int DrawNumImage(Graphics g, int seb, string value, int x, int y) => DrawNumImage(g, seb, value, x, y, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);

    public int DrawNumImage(Graphics g, int seb, string value, int x, int y, int padding) =>
        DrawNumImage(g, seb, value, x, y, padding, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);

    public void DrawNumImage(Graphics g, int seb, long value, int x, int y, int padding, int anchor) =>
        DrawNumImage(g, seb, "", value, "", x, y, padding, anchor);

    /// <summary>A string of digit characters drawn with a set; answers its width.</summary>
    public int DrawNumImage(Graphics g, int seb, string value, int x, int y, int padding, int anchor)
    {
        Seb? s = SebAt(resCom_, seb);
        var (cw, ch) = DigitCell(seb);
        int width = value.Length * (cw + padding) - padding;
        if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= width / 2;
        else if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= width;
        if ((anchor & Graphics.ANCHOR_MIDDLE) != 0) y -= ch / 2;
        else if ((anchor & Graphics.ANCHOR_BOTTOM) != 0) y -= ch;
        foreach (char c in value)
        {
            if (c != ' ') DrawDigit(g, s, seb, c - '0', x, y);
            x += cw + padding;
        }
        return width;
    }

    private static bool Dollars() => (GetInstance().sysSave_?.ints?[SYSSAVEI_CURRENCY] ?? 0) == 1;

    public void DrawMoney(Graphics g, int x, int y, long value) => DrawMoney(g, x, y, value, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, RESCOM_SEB_BESTMONEY, true);

    public void DrawMoney(Graphics g, int x, int y, long value, int anchor) => DrawMoney(g, x, y, value, anchor, RESCOM_SEB_BESTMONEY, true);

    public void DrawMoney(Graphics g, int x, int y, long value, int anchor, int seb) => DrawMoney(g, x, y, value, anchor, seb, true);

    private char[] drawMoney_tmp1 = new char[32];

    /// <summary>
    /// An amount with comma groups: the currency mark, then the digits; with set 39 a run of two or more trailing
    /// zeros is one picture. A negative amount shows a minus before its digits.
    /// </summary>
    public void DrawMoney(Graphics g, int x, int y, long value, int anchor, int seb, bool yenMark)
    {
        bool dollars = Dollars();
        long v = dollars ? value / 100 : value;
        bool negative = v < 0;
        ulong a = negative ? (ulong)(-(v + 1)) + 1 : (ulong)v;
        // Characters of the amount, most significant first, commas before each group of three.
        int n = 0;
        char[] chars = drawMoney_tmp1;
        // The digits written in place: amounts are drawn every frame.
        Span<char> digitsBuffer = stackalloc char[20];
        int written = 0;
        if (a != 0) a.TryFormat(digitsBuffer, out written, default, System.Globalization.CultureInfo.InvariantCulture);
        ReadOnlySpan<char> digits = digitsBuffer[..written];
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) chars[n++] = ',';
            chars[n++] = digits[i];
        }
        int zeroFrame = -1;
        if (seb == RESCOM_SEB_BESTMONEY && a > 0)
        {
            int k = 0;
            for (ulong t = a; t % 10 == 0; t /= 10) k++;
            if (k >= 2)
            {
                int run = Math.Min(k, 8);
                zeroFrame = run - 2;
                // Leave out those zeros and the commas among them, from the right.
                for (int left = run; left > 0 && n > 0;)
                {
                    if (chars[n - 1] == ',') n--;
                    else
                    {
                        n--;
                        left--;
                    }
                }
                if (n > 0 && chars[n - 1] == ',') n--;
            }
        }
        // Every digit of the amount takes 8 units, also the zeros the run picture stands for; commas take none.
        int d = (yenMark ? 9 : 0) + 8 * digits.Length + (negative ? 8 : 0);
        if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= d / 2;
        else if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= d;
        else if ((anchor & Graphics.ANCHOR_MIDDLE) != 0) y -= 5;
        else if ((anchor & Graphics.ANCHOR_BOTTOM) != 0) y -= 10;
        Seb? s = SebAt(resCom_, seb), mark = SebAt(resCom_, RESCOM_SEB_BESTMONEY);
        string code = Language.GetLanguageCode();
        bool markFirst = code is "ja-JP" or "en-US";
        int cx = x;
        if (yenMark && markFirst)
        {
            DrawDigit(g, mark, RESCOM_SEB_BESTMONEY, dollars ? 12 : 11, x, y);
            cx = x + 9;
        }
        if (negative)
        {
            g.SetColor(0, 0, 0);
            g.FillRect(cx + 1, y + 5, 6, 2);
            cx += 8;
        }
        bool comma = false;
        for (int i = 0; i < n; i++)
        {
            if (chars[i] == ',')
            {
                comma = true;
                continue;
            }
            if (comma) DrawDigit(g, s, seb, 10, cx - 2, y);
            comma = false;
            DrawDigit(g, s, seb, chars[i] - '0', cx, y);
            cx += 8;
        }
        if (zeroFrame >= 0)
        {
            // Where the run's first zero would stand; the picture covers the zeros and the commas among them.
            DrawDigit(g, SebAt(resCom_, RESCOM_SEB_NUM5_OPT), RESCOM_SEB_NUM5_OPT, zeroFrame, cx, y);
            cx += 8 * (zeroFrame + 2);
        }
        if (yenMark && !markFirst) DrawDigit(g, mark, RESCOM_SEB_BESTMONEY, 13, x + d - 8, y);
    }

    /// <summary>The sprite meter: the frame cropped to the width, its right end, and the fill.</summary>
    public void DrawMeter(Graphics g, int x, int y, int w, int value, int max)
    {
        Seb? s = SebAt(resCom_, RESCOM_SEB_METER);
        if (s == null || resCom_?.img == null) return;
        int[]? body = s.GetSprite(0, 0), end = s.GetSprite(WrapFrame(s, 1), 0), fill = s.GetSprite(WrapFrame(s, 2), 0);
        if (body == null) return;
        Image? img = body[Seb.SP_TEX_ID] >= 0 && body[Seb.SP_TEX_ID] < resCom_.img.Length ? resCom_.img[body[Seb.SP_TEX_ID]] : null;
        g.DrawImage(img, x, y, body[Seb.SP_U], body[Seb.SP_V], w, body[Seb.SP_H]);
        if (end != null) g.DrawImage(img, x + w - 1, y, end[Seb.SP_U], end[Seb.SP_V], end[Seb.SP_W], end[Seb.SP_H]);
        int f = max == 0 ? 0 : Math.Min(value * (w - 2) / max, w - 2);
        if (f > 0 && fill != null) g.DrawImage(img, x + 1, y + 1, fill[Seb.SP_U], fill[Seb.SP_V], f, fill[Seb.SP_H]);
    }

    public void DrawMeter(Graphics g, int x, int y, int value, int max, int scaleNum, bool reverse, int anchor) =>
        DrawMeter(g, x, y, value, max, scaleNum, reverse, anchor, 12);

    /// <summary>
    /// The column meter: <paramref name="scaleNum"/> thin columns in a dark frame, each standing for an equal share of
    /// <paramref name="max"/> and filling from the bottom, one after another from the left (from the right with
    /// <paramref name="reverse"/>).
    /// </summary>
    public void DrawMeter(Graphics g, int x, int y, int value, int max, int scaleNum, bool reverse, int anchor, int height)
    {
        int width = 2 * scaleNum + 3;
        if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= width;
        else if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= width / 2;
        g.SetColor(0, 0, 0);
        g.FillRect(x, y, width, height - 4);
        if (height > 8)
        {
            g.SetColor(64, 64, 64);
            g.FillRect(x + 1, y + 1, 2 * scaleNum + 1, height - 6);
            y -= 2;
        }
        else
        {
            height += 2;
            y -= 3;
        }
        int h = height - 8;
        for (int i = 0; i < scaleNum; i++)
        {
            int cx = reverse ? x + width - 3 - 2 * i : x + 2 + 2 * i;
            g.SetColor(32, 32, 32);
            g.FillRect(cx, y + 4, 1, h);
            int f = MeterColumnFill(i, value, max, scaleNum, h);
            if (f <= 0) continue;
            g.SetColor(64, 255, 128);
            g.FillRect(cx, y + 4 + h - f, 1, f);
        }
    }

    /// <summary>How high column <paramref name="i"/> of a column meter is filled: the columns fill one after another.</summary>
    public static int MeterColumnFill(int i, int value, int max, int scaleNum, int h)
    {
        if (max <= 0 || scaleNum <= 0 || h <= 0) return 0;
        long filled = (long)Math.Clamp(value, 0, max) * scaleNum * h / max;
        return (int)Math.Clamp(filled - (long)i * h, 0, h);
    }

    /// <summary>The width of a ranking gauge's fill; a gauge whose maximum is below 1 is full.</summary>
    public static int RankingGaugeFill(int w, int value, int max)
    {
        int m = Math.Max(max, 1);
        int v = max < 1 ? 1 : value;
        return Math.Clamp(v, 0, m) * (w - 4) / m;
    }

    public void DrawRankingGauge(Graphics g, int x, int y, int w, int value, int max, int color)
    {
        Seb? s = SebAt(resCom_, RESCOM_SEB_RANKING_GAUGE);
        if (s == null) return;
        Image?[] imgs = resCom_!.img;
        s.DrawFrame(g, x, y, imgs, 0, -1);
        s.DrawFrame(g, x + w - 2, y, imgs, WrapFrame(s, 1), -1);
        if (w - 4 >= 1) DrawSeb(g, x + 2, y, s, imgs, 2, 1000, 1000, w - 4, -1);
        int f = RankingGaugeFill(w, value, max);
        if (f >= 1) DrawSeb(g, x + 2, y + 1, s, imgs, color + 3, 1000, 1000, f, -1);
    }

    public void DrawIcon(Graphics g, int x, int y, int icon) => DrawSebFrame(g, resCom_, RESCOM_SEB_ICON, x, y, icon, -1);

    public const int RESCOM_SEB_COOK_BG = 50;

    private readonly int[][] iconDish_ = { new[] { -1 }, new[] { -1 } };

    public void DrawIcon(Graphics g, int x, int y, data.IngredientData? ing, int cookType) => DrawIcon(g, x, y, ing, cookType, false, false);

    public void DrawIcon(Graphics g, int x, int y, data.IngredientData? ing, int cookType, bool bg) => DrawIcon(g, x, y, ing, cookType, bg, false);

    /// <summary>
    /// The 14 × 14 icon of an ingredient for a kind of dish: on the dish's background with <paramref name="bg"/>,
    /// as a small dish of that ingredient alone with <paramref name="rice"/>, else the ingredient's own picture.
    /// </summary>
    public void DrawIcon(Graphics g, int x, int y, data.IngredientData? ing, int cookType, bool bg, bool rice)
    {
        if (bg) DrawSebFrame(g, resCom_, RESCOM_SEB_COOK_BG, x, y, 0, -1);
        if (rice)
        {
            iconDish_[0][0] = iconDish_[1][0] = -1;
            if (ing != null && ing.type_ is data.IngredientData.TYPE_MAIN or data.IngredientData.TYPE_SUB) iconDish_[ing.type_][0] = ing.id_;
            g.ClipRect(x, y, 14, 14, true);
            DrawMiniCooks(g, x, y, cookType, iconDish_);
            g.PopClip();
            return;
        }
        if (ing == null || cookType < 0 || cookType >= ing.paints_.Length) return;
        int[]? paint = ing.paints_[cookType];
        Image?[]? pictures = resGadget_?.img;
        int n = paint != null && paint.Length > data.IngredientData.PAINT_MINI ? paint[data.IngredientData.PAINT_MINI] : -1;
        if (pictures == null || n < 0 || n >= pictures.Length || pictures[n] is not Image picture) return;
        int cx = x, cy = y;
        CentreIcon(picture, ref x, ref y);
        g.ClipRect(cx, cy, 14, 14, true);
        g.DrawImage(picture, x, y);
        g.PopClip();
    }

    /// <summary>
    /// Moves a picture's drawing point so that its visible part sits in the middle of a 14 × 14 cell at (x, y): the
    /// part its trim data names, or, for a picture without trim data, the whole picture.
    /// </summary>
    public static void CentreIcon(Image picture, ref int x, ref int y) =>
        CentreIcon(picture.HasOptimize ? picture.GetOptimize(0, 0, 0) : null, picture.GetWidth(), picture.GetHeight(), ref x, ref y);

    /// <summary>The same for trim data (a record of the picture's first block, or none) and a picture size.</summary>
    public static void CentreIcon(int[]? trim, int width, int height, ref int x, ref int y)
    {
        if (trim != null)
        {
            y += (14 - trim[Image.OPT_SRCH]) / 2 - trim[Image.OPT_Y];
            x += (14 - trim[Image.OPT_SRCW]) / 2 - trim[Image.OPT_X];
            return;
        }
        y += (14 - height) / 2;
        x += (14 - width) / 2;
    }
}
