using System;
using data;
using game;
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

    /// <summary>The light of one lamp, strongest when the lamps have been lit a while.</summary>
    public void DrawLantern(Graphics g, int x, int y)
    {
        int lamp = save_?.ints?[SAVEI_LAMP_FRAME] ?? 0;
        if (lamp < 1) return;
        // A third of the light at 18, full from 20 on.
        int ratio = lamp >= 20 ? 255 : lamp >= 18 ? 85 : 0;
        if (ratio == 0) return;
        int op = g.GetRenderModeOperator(), src = g.GetRenderModeSrcRatio();
        g.SetRenderMode(Graphics.OP_ADD, ratio, 255);
        DrawSebFrame(g, resGame_, RESGAME_SEB_LANTERN, x, y, 0, -1);
        g.SetRenderMode(op, src, op == Graphics.OP_ADD ? 255 : 0);
    }

    public const int RESGAME_SEB_LANTERN = 2;
}
