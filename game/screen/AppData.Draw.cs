using System;
using velmo.tovin.ui;

namespace main;

// Small drawing helpers of the map and the windows: digit numbers, lamp light, gadgets and chairs.
public partial class AppData
{
    public static int GetChairSeb(int level) => CHAIR_SEB[Math.Clamp(level, 0, CHAIR_SEB.Length - 1)];

    private readonly int[] getBRectSeb_tmp = new int[4];

    /// <summary>The bounding rectangle of a frame moved to (x, y), in a reused buffer; empty without the set.</summary>
    public int[] GetBRectSeb(Seb? seb, int x, int y, int frame)
    {
        int[] r = getBRectSeb_tmp;
        if (seb == null)
        {
            r[0] = x;
            r[1] = y;
            r[2] = r[3] = 0;
            return r;
        }
        short[] b = seb.GetBoundingRect(WrapFrame(seb, frame));
        r[0] = x + b[0];
        r[1] = y + b[1];
        r[2] = b[2];
        r[3] = b[3];
        return r;
    }

    public int[] GetBRectSeb(ResourceManager? res, int seb, int x, int y, int frame) => GetBRectSeb(SebAt(res, seb), x, y, frame);

    /// <summary>Time-of-day lighting is always on.</summary>
    public static bool IsTimeEffectEnable() => true;

    /// <summary>
    /// Writes a number as digit sprites of common set <paramref name="seb"/>: header, minus, digits, footer, each a
    /// cell of the set's width plus <paramref name="padding"/>, placed by the anchor.
    /// </summary>
    public void DrawNumImage(Graphics g, int seb, string header, long value, string footer, int x, int y, int padding, int anchor)
    {
        Seb? s = SebAt(resCom_, seb);
        var (w, h) = DigitCell(seb);
        bool negative = value < 0;
        ulong a = negative ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        int n = 1;
        ulong p = 1;
        while (a / p >= 10)
        {
            p *= 10;
            n++;
        }
        int step = w + padding;
        int total = step * (n + (negative ? 1 : 0) + header.Length + footer.Length) - padding;
        if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= total / 2;
        else if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= total;
        if ((anchor & Graphics.ANCHOR_MIDDLE) != 0) y -= h / 2;
        else if ((anchor & Graphics.ANCHOR_BOTTOM) != 0) y -= h;
        x = DrawNumText(g, s, seb, header, x, y, step);
        if (negative)
        {
            if ((s?.GetMaxFrame() ?? 46) >= 46) DrawDigit(g, s, seb, 45, x, y);
            else
            {
                g.SetColor(255, 255, 255);
                g.DrawString("-", x + 1, y + 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.SetColor(0, 0, 0);
                g.DrawString("-", x, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            x += step;
        }
        for (int i = 0; i < n; i++)
        {
            DrawDigit(g, s, seb, (int)(a / p), x, y);
            a %= p;
            p /= 10;
            x += step;
        }
        DrawNumText(g, s, seb, footer, x, y, step);
    }

    private int DrawNumText(Graphics g, Seb? s, int seb, string text, int x, int y, int step)
    {
        foreach (char c in text)
        {
            if (c != ' ') DrawDigit(g, s, seb, c - '0', x, y);
            x += step;
        }
        return x;
    }

    /// <summary>Frame <paramref name="frame"/> of gadget sprite set <paramref name="seb"/> at (x, y).</summary>
    public void DrawGadget(Graphics g, int x, int y, int seb, int frame) => DrawSebFrame(g, resGadget_, seb, x, y, frame, -1);

    public const int RESGAME_SEB_LAMP = 73;

    /// <summary>The additive ratio of the lamp light for a lamp counter: 0 up to 17, a third more per step, full from 20.</summary>
    public static int LanternRatio(int lamp) => lamp <= 17 ? 0 : 85 * Math.Min(lamp - 17, 3);

    /// <summary>The light of one lamp at (x, y): a sprite in low quality, glowing circles in high quality.</summary>
    public void DrawLantern(Graphics g, int x, int y)
    {
        int l = save_?.ints?[SAVEI_LAMP_FRAME] ?? 0;
        if (l < 17) return;
        if ((save_?.ints?[SAVEI_QUALITY] ?? QUALITY_LOW) == QUALITY_LOW)
        {
            g.PushRenderMode(Graphics.OP_REPL, 255, 0);
            DrawSebFrame(g, resGame_, RESGAME_SEB_LAMP, x, y, 0, -1);
            g.PopRenderMode();
            return;
        }
        g.SetRenderMode(Graphics.OP_ADD, LanternRatio(l), 255);
        FillGlow(g, x, y, 72, 72, 48, 6);
        FillGlow(g, x, y, 48, 48, 32, 8);
        FillGlow(g, x, y, 36, 36, 36, 12);
        FillGlow(g, x, y, 24, 24, 18, 28);
        FillGlow(g, x, y, 12, 12, 8, 36);
        g.SetRenderMode(Graphics.OP_REPL, 255, 0);
    }

    private static void FillGlow(Graphics g, int x, int y, int r, int gr, int b, int diameter)
    {
        int radius = diameter / 2;
        g.SetColor(r, gr, b);
        g.FillArc(x - radius, y - radius, 2 * radius, 2 * radius, 0, 360);
    }
}
