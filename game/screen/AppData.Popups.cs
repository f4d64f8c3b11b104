using System;
using form;
using surface;
using velmo.tovin.math;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// The pop-up message painter: the queue's notice bars stacked upward from a bottom line, each with the content
// of its kind.
public partial class AppData
{
    public const int RESCOM_SEB_NOTICE = 22, RESCOM_SEB_BEST = 2;

    private static readonly int POPUP_INK = Graphics.GetColorOfRGB(30, 30, 30), POPUP_LABEL = Graphics.GetColorOfRGB(60, 100, 200);
    /// <summary>The least space between a label of the ticker and its value, in units.</summary>
    private const int POPUP_LABEL_GAP = 4;

    public void DrawPopupMessage(Graphics g, int bottom) => DrawPopupMessage(g, bottom, false, -1);

    public void DrawPopupMessage(Graphics g, int bottom, bool fukidashi) => DrawPopupMessage(g, bottom, fukidashi, -1);

    public void DrawPopupMessage(Graphics g, int bottom, int key) => DrawPopupMessage(g, bottom, false, key);

    /// <summary>
    /// Paints the messages of a key (−1: all) as bars growing upward from <paramref name="bottom"/>, the newest on
    /// top; with <paramref name="fukidashi"/> the stack is laid out and nothing is drawn.
    /// </summary>
    public void DrawPopupMessage(Graphics g, int bottom, bool fukidashi, int key)
    {
        FastVector queue = popupMessages_;
        int n = queue.Size();
        if (n == 0) return;
        int w = GameView.Existing?.GetGameWidth() ?? 240, x0 = 0;
        if (GamePad.Existing?.GetMode() == GamePad.MODE_OVERLAP && GameView.Existing != null)
        {
            x0 = GameView.Existing.GetSideSoftWidth();
            w -= 2 * x0;
        }
        // A view narrower than the design is drawn at the design width and scaled down, its bottom line kept; wide
        // views stretch the bars.
        bool scaled = BeginLayoutScale(g, popupScale_, ref x0, ref bottom, ref w);
        try
        {
            w = Math.Max(w, 240);
            float c = w / 240f;
            int[] heights = n <= getPopupMessageHeight_tmp.Length ? getPopupMessageHeight_tmp : new int[n];
            int y = bottom;
            for (int i = 0; i < n; i++)
            {
                heights[i] = Matches(queue.ElementAt(i), key) ? GetPopupMessageHeight(i) : 0;
                y -= Math.Max(0, heights[i]);
            }
            if (fukidashi) return;
            for (int i = n - 1; i >= 0; i--)
            {
                if (heights[i] <= 0 || queue.ElementAt(i) is not object[] e || PopupInts(e) is not int[] ints) continue;
                DrawPopupBar(g, e, ints, x0, y, w, c);
                y += heights[i];
            }
        }
        finally
        {
            EndLayoutScale(g, scaled);
        }
    }

    private readonly Matrix popupScale_ = new();

    private static bool Matches(object? entry, int key) =>
        PopupInts(entry) is int[] ints && ints[PMSGINT_WAIT] < 1 && (key == -1 || ints[PMSGINT_KEY] == key);

    private void DrawPopupBar(Graphics g, object[] e, int[] ints, int x0, int y, int w, float c)
    {
        int kind = ints[PMSGINT_ID];
        Seb? bar = SebAt(resCom_, RESCOM_SEB_NOTICE);
        if (bar != null && bar.GetMaxFrame() > 0)
        {
            int frame = Math.Clamp(kind, 0, bar.GetMaxFrame() - 1);
            // The pieces are cut from the notice's own picture: its left end, its right end and its middle.
            int u = bar.GetSprite(frame, 0)?[Seb.SP_U] ?? 0;
            DrawSebScale(g, x0, y, 10, -1, bar, frame, u, -1, 10, -1);
            DrawSebScale(g, x0 + w - 40, y, 40, -1, bar, frame, u + 200, -1, 40, -1);
            DrawSebScale(g, x0 + 10, y, w - 50, -1, bar, frame, u + 10, -1, 190, -1);
        }
        string text = e[PMSG_LAYOUT] as string ?? "";
        int[]? arg = e.Length > PMSG_ARG ? e[PMSG_ARG] as int[] : null;
        int X(int design) => x0 + (int)(design * c);
        switch (kind)
        {
            case POPUP_PRIZE:
                PopupText(g, text, X(33), y + 6);
                break;
            case POPUP_HUMAN:
                PopupFigure(g, ints, x0, y, w, c);
                PopupText(g, text, X(8), y + 6);
                break;
            case POPUP_CHARA:
                PopupFigure(g, ints, x0, y, w, c);
                PopupCharaLine(g, ints, arg, y, X);
                break;
            case POPUP_APPETITE:
                PopupFigure(g, ints, x0, y, w, c);
                PopupAppetiteLine(g, ints, arg, y, X);
                break;
            case POPUP_SALES:
                PopupSalesLine(g, text, y, X);
                break;
            default:
                PopupText(g, text, X(8), y + 6);
                break;
        }
    }

    private static TextFormat PopupFormat(string f) => MyFormBase.LF(f);

    /// <summary>A message's own text, its markup honoured, in the notice's ink and size.</summary>
    private static void PopupText(Graphics g, string text, int x, int y)
    {
        TextFormat? lf = Language.Japanese() ? null : PopupFormat("10,,");
        // The bars overlap by two units, the next one over this one's foot: our Latin type's descenders would go
        // under it, so outside Japanese the line stands two units higher.
        TextLayout.Draw(lf, g, text, x, Language.Japanese() ? y : y - 2, POPUP_INK, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
    }

    /// <summary>The band of a notice bar a figure is drawn in: its top below the bar's top, and its height.</summary>
    public const int POPUP_FIGURE_TOP = 2, POPUP_FIGURE_H = 18;

    /// <summary>
    /// The size of the person's head at the bar's right end, in percent: the head sheet's 32-unit cell at 16, a unit
    /// clear of the band above and below. A standing figure is some 46 units tall and would show only its legs.
    /// </summary>
    public const int POPUP_HEAD_PERCENT = 50;

    private void PopupFigure(Graphics g, int[] ints, int x0, int y, int w, float c)
    {
        int chara = ints[PMSGINT_CHARACTER];
        if (chara < 0) return;
        g.ClipRect(x0, y + POPUP_FIGURE_TOP, w, POPUP_FIGURE_H, true);
        try
        {
            // the person walking right, as the figure would stand: its head only, whole, in the middle of the band
            DrawHumanHead(g, x0 + (int)(228 * c), y + POPUP_FIGURE_TOP + POPUP_FIGURE_H / 2f, RESBODY_WALK_R, 0, chara, POPUP_HEAD_PERCENT);
        }
        finally
        {
            g.PopClip();
        }
    }

    private string CharaName(int[] ints)
    {
        int chara = ints[PMSGINT_CHARACTER];
        return chara >= 0 && chara < characters_.Length && characters_[chara] is { } ch ? MyFormBase.LT(ch.name_ ?? "") : "";
    }

    private void PopupCharaLine(Graphics g, int[] ints, int[]? arg, int y, Func<int, int> atX)
    {
        int fans = arg is { Length: > 0 } ? arg[0] : 0, budget = arg is { Length: > 1 } ? arg[1] : 0;
        string name = CharaName(ints), b = "+" + MyFormBase.YEN(budget);
        if (Language.Japanese())
        {
            g.DrawString(PopupFormat("10,,+1"), name, atX(50), y, Graphics.ANCHOR_CENTER, POPUP_INK);
            int bw = g.StringWidth(b);
            g.DrawString(PopupFormat("10,+8,+1"), "予算", atX(208 - bw - 3), y, Graphics.ANCHOR_RIGHT, POPUP_LABEL);
            g.DrawString(PopupFormat("10,,+1"), b, atX(208), y, Graphics.ANCHOR_RIGHT, POPUP_INK);
            g.DrawString(PopupFormat("10,-2,+1"), "ﾌｧﾝ", atX(98), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_LABEL);
            DrawNumImage(g, RESCOM_SEB_NUM11, ";", fans, "", atX(119), y + 7, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            return;
        }
        g.DrawString(PopupFormat("10,,+1"), name, atX(43), y, Graphics.ANCHOR_CENTER, POPUP_INK);
        // Each value keeps a space after its label, however long the language's word is.
        TextFormat fansFormat = PopupFormat("9,-2,+2"), budgetFormat = PopupFormat("9,+8,+2");
        string fansLabel = MyFormBase.LT("ﾌｧﾝ"), budgetLabel = MyFormBase.LT("予算");
        g.DrawString(fansFormat, fansLabel, atX(88), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_LABEL);
        int fansAt = Math.Max(atX(121), atX(88) + g.StringWidth(fansFormat, fansLabel) + POPUP_LABEL_GAP);
        DrawNumImage(g, RESCOM_SEB_NUM11, ";", fans, "", fansAt, y + 7, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString(budgetFormat, budgetLabel, atX(137), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_LABEL);
        int budgetAt = Math.Max(atX(176), atX(137) + g.StringWidth(budgetFormat, budgetLabel) + POPUP_LABEL_GAP);
        g.DrawString(PopupFormat("9,,+2"), b, budgetAt, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_INK);
    }

    private void PopupAppetiteLine(Graphics g, int[] ints, int[]? arg, int y, Func<int, int> atX)
    {
        bool jp = Language.Japanese();
        int appetite = arg is { Length: > 0 } ? arg[0] : 0;
        g.DrawString(PopupFormat("10,,+1"), CharaName(ints), atX(50), y, Graphics.ANCHOR_CENTER, POPUP_INK);
        g.DrawString(PopupFormat("10,,+1"), MyFormBase.LT("食欲"), atX(jp ? 120 : 100), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_LABEL);
        DrawNumImage(g, RESCOM_SEB_NUM11, ";", appetite, "", atX(jp ? 160 : 142), y + 7, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        DrawSebFrame(g, resCom_, RESCOM_SEB_UP_DOWN, atX(jp ? 190 : 174), y + 4, 0, -1);
    }

    private void PopupSalesLine(Graphics g, string text, int y, Func<int, int> atX)
    {
        string[] f = text.Split('\t');
        string flag = f.Length > 0 ? f[0] : "0", plates = f.Length > 1 ? f[1] : "0", money = f.Length > 2 ? f[2] : "";
        g.DrawString(PopupFormat("10,,+1"), MyFormBase.LT("今季の売上"), atX(8), y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, POPUP_LABEL);
        g.DrawString(PopupFormat("10,+10,+1"), MyFormBase.LT("<0>皿", plates), atX(108), y, Graphics.ANCHOR_RIGHT, POPUP_INK);
        g.DrawString(PopupFormat("10,-5,+1"), money, atX(183), y, Graphics.ANCHOR_RIGHT, POPUP_INK);
        if (flag == "1") DrawSebFrame(g, resCom_, RESCOM_SEB_BEST, atX(185), y + (MyFormBase.TH() ? 6 : 8), -1, -1);
    }
}
