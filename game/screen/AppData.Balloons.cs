using System;
using form;
using velmo.tovin;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// Speech balloons over people and buildings, and the highlighted command bars of menus and lists.
public partial class AppData
{
    public const int RESCOM_SEB_FINGER_L = 6, RESCOM_SEB_FINGER_R = 7, RESCOM_SEB_FUKIDASHI_BASE = 8, RESCOM_SEB_UP_DOWN = 34;

    private static readonly int BALLOON_TEXT = Graphics.GetColorOfRGB(12, 69, 251, 255);

    private readonly Balloon?[] balloons_ = new Balloon?[FUKIDASHI_END];
    private readonly Balloon?[] numberBalloons_ = new Balloon?[FUKIDASHI_END];
    private string? balloonLanguage_;
    private long balloonValue_;
    private Balloon.BalloonRender? balloonNumber_;

    /// <summary>The left space a numbered balloon reserves: 15 units, and 8 more per further digit.</summary>
    public static int NumberSpace(long val)
    {
        int d = 1;
        for (ulong a = val < 0 ? (ulong)(-(val + 1)) + 1 : (ulong)val; a >= 10; a /= 10) d++;
        return 8 * (d - 1) + 15;
    }

    private void CheckBalloonLanguage()
    {
        string code = Language.GetLanguageCode();
        if (code == balloonLanguage_) return;
        balloonLanguage_ = code;
        Array.Clear(balloons_);
        Array.Clear(numberBalloons_);
    }

    // The word balloons' spaces above and below the text. The balloon picture's pieces alone leave the box shorter
    // than the font's line, so the word's foot would sit on the bottom edge: the box is five units taller and the
    // word two units higher in it, centring the line between the edges.
    internal const int BALLOON_TEXT_TOP = -2, BALLOON_TEXT_BOTTOM = 5;

    private static string BalloonText(int id) => (Language.LT(fukidashi[id], (string?)null) ?? "").Trim();

    /// <summary>The balloon of a word at (x, y); <paramref name="time"/> does not change the drawing.</summary>
    public void DrawFukidashi(Graphics g, int x, int y, int fukidashiId, int time)
    {
        if (fukidashiId < 0 || fukidashiId >= FUKIDASHI_END) return;
        if (fukidashiId == FUKIDASHI_MAWASISUGITA && Language.English()) return;
        CheckBalloonLanguage();
        Balloon? b = balloons_[fukidashiId];
        if (b == null)
        {
            b = new Balloon(BalloonText(fukidashiId), BALLOON_TEXT);
            if (fukidashiId is FUKIDASHI_COMFORTABLE_UP or FUKIDASHI_COMFORTABLE_DOWN)
                b.SetSpace(null, 0, SebAt(resCom_, RESCOM_SEB_UP_DOWN), fukidashiId, BALLOON_TEXT_TOP, BALLOON_TEXT_BOTTOM, (Balloon.BalloonRender?)null);
            else b.SetSpace(0, 0, BALLOON_TEXT_TOP, BALLOON_TEXT_BOTTOM, (Balloon.BalloonRender?)null);
            balloons_[fukidashiId] = b;
        }
        b.Draw(g, x, y);
    }

    /// <summary>The balloon of a word with a number drawn in front of it (the plate count).</summary>
    public void DrawFukidashi_(Graphics g, int x, int y, int fukidashiId, int time, int val)
    {
        if (fukidashiId < 0 || fukidashiId >= FUKIDASHI_END) return;
        if (fukidashiId == FUKIDASHI_MAWASISUGITA && !MyFormBase.Jp()) return;
        CheckBalloonLanguage();
        Balloon? b = numberBalloons_[fukidashiId];
        if (b == null)
        {
            b = new Balloon(BalloonText(fukidashiId), BALLOON_TEXT);
            numberBalloons_[fukidashiId] = b;
        }
        balloonValue_ = val;
        if (balloonNumber_ == null)
            balloonNumber_ = (bg, ty, left, _) => DrawNumImage(bg, RESCOM_SEB_NUM4, ";", balloonValue_, "", (int)Math.Floor(left.left) - 5, (int)Math.Round(ty) - 7, 0, Graphics.ANCHOR_LEFT);
        b.SetSpace(NumberSpace(val), 0, BALLOON_TEXT_TOP, BALLOON_TEXT_BOTTOM, balloonNumber_);
        b.Draw(g, x, y);
    }

    /// <summary>A sprite balloon frame of a width, centred on x.</summary>
    public void DrawFukidashiWindow(Graphics g, int x, int y, int width)
    {
        Seb? s = SebAt(resCom_, RESCOM_SEB_FUKIDASHI_BASE);
        if (s == null) return;
        int w = width + width % 2 + 4;
        DrawSebFrame(g, resCom_, RESCOM_SEB_FUKIDASHI_BASE, x - w / 2, y, 0, -1);
        DrawSebFrame(g, resCom_, RESCOM_SEB_FUKIDASHI_BASE, x + w / 2, y, 1, -1);
        int[]? body = s.GetSprite(AppData.WrapFrame(s, 2), 0);
        if (body != null && body[Seb.SP_W] > 0 && resCom_!.img is { } imgs && body[Seb.SP_TEX_ID] >= 0 && body[Seb.SP_TEX_ID] < imgs.Length)
        {
            Image? img = imgs[body[Seb.SP_TEX_ID]];
            for (int dx = 0; dx < w; dx += body[Seb.SP_W])
            {
                int piece = Math.Min(body[Seb.SP_W], w - dx);
                g.DrawImage(img, x - w / 2 + dx + body[Seb.SP_TRANS_X], y + body[Seb.SP_TRANS_Y], body[Seb.SP_U], body[Seb.SP_V], piece, body[Seb.SP_H]);
            }
        }
        DrawSebFrame(g, resCom_, RESCOM_SEB_FUKIDASHI_BASE, x, y, 3, -1);
    }

    public const int RESCOM_SEB_FUKIDASHI = 9;

    /// <summary>
    /// Where the older balloon painter puts a balloon that has been shown for <paramref name="time"/> ticks: a short
    /// bounce, a steady bounce, a rise or a sink by the word's kind; other words stay at y.
    /// </summary>
    public static int GetFukidashiY(int y, int fukidashiId, int time)
    {
        if (fukidashiId < 0 || fukidashiId >= FUKIDASHIPARAM.Length) return y;
        int bounce = time / 8 * 2 - time / 4;
        return FUKIDASHIPARAM[fukidashiId][FUKIDASHIPARAM_TYPE] switch
        {
            1 => time <= 15 ? y + bounce : y,
            4 => y + bounce,
            2 => y - Graph.Easing(0, 3, 3, time, 0),
            3 => y + Graph.Easing(0, 3, 3, time, 0),
            _ => y,
        };
    }

    private static readonly int OLD_BALLOON_SHADOW = Graphics.GetColorOfRGB(172, 172, 172, 255);
    private static readonly int OLD_BALLOON_WARN = Graphics.GetColorOfRGB(225, 55, 75, 255);

    /// <summary>The older balloon painter: the word's balloon picture, moving by its kind, and its text where it has one.</summary>
    public void OldDrawFukidashi(Graphics g, int x, int y, int fukidashiId, int time)
    {
        if (fukidashiId < 0 || fukidashiId >= FUKIDASHI_END) return;
        y = GetFukidashiY(y, fukidashiId, time);
        DrawSebFrame(g, resCom_, RESCOM_SEB_FUKIDASHI, x, y, fukidashiId, -1);
        string? text = FUKIDASHITEXT[fukidashiId];
        if (string.IsNullOrEmpty(text)) return;
        int w = (int)g.StringWidthF(text);
        DrawFukidashiWindow(g, x, y, w);
        int colour = g.GetColor();
        int ty = y - 4;
        g.SetColor(OLD_BALLOON_SHADOW);
        g.DrawString(text, x, ty + 1, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
        g.SetColor(FUKIDASHIPARAM[fukidashiId][FUKIDASHIPARAM_WARN] != 0 ? OLD_BALLOON_WARN : BALLOON_TEXT);
        g.DrawString(text, x, ty, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
        g.SetColor(colour);
        if (fukidashiId is FUKIDASHI_COMFORTABLE_UP or FUKIDASHI_COMFORTABLE_DOWN)
            DrawSebFrame(g, resCom_, RESCOM_SEB_UP_DOWN, x + w / 2 + 2, ty - 10, fukidashiId, -1);
    }

    private readonly int[] drawCommand_tmp = new int[4];
    private readonly int[] drawSelect_tmp = new int[4];

    public int[] DrawCommand(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, FormBase form, int frame) =>
        DrawCommand(g, str, x, y, anchor, active, margin, cursor, form, frame, COLOR_COMMAND_TEXT);

    /// <summary>A command sized to its text: highlighted when active on the top form, with the finger when asked.</summary>
    public int[] DrawCommand(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, FormBase form, int frame,
        int selectTextColor) =>
        DrawSized(g, str, x, y, anchor, active, margin, cursor, form, frame, COLOR_COMMAND_BG, selectTextColor, false, drawCommand_tmp);

    /// <summary>A command of a fixed width: highlighted whenever active, with the finger on the top form when asked.</summary>
    public int[] DrawCommand(Graphics g, string str, int x, int y, int w, int anchor, bool active, bool cursor, FormBase form, int frame) =>
        DrawFixed(g, str, x, y, w, anchor, active, cursor, form, frame, COLOR_COMMAND_BG, COLOR_COMMAND_TEXT, false, drawCommand_tmp);

    public int[] DrawSelect(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, FormBase form, int frame) =>
        DrawSelect(g, str, x, y, anchor, active, margin, cursor, form, frame, COLOR_SELECT_TEXT);

    /// <summary>A choice sized to its text, as <see cref="DrawCommand(Graphics, string, int, int, int, bool, int, bool, FormBase, int, int)"/> in the select colours.</summary>
    public int[] DrawSelect(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, FormBase form, int frame,
        int selectTextColor) =>
        DrawSized(g, str, x, y, anchor, active, margin, cursor, form, frame, COLOR_SELECT_BG, selectTextColor, true, drawSelect_tmp);

    /// <summary>A choice of a fixed width in the select colours.</summary>
    public int[] DrawSelect(Graphics g, string str, int x, int y, int w, int anchor, bool active, bool cursor, FormBase form, int frame) =>
        DrawFixed(g, str, x, y, w, anchor, active, cursor, form, frame, COLOR_SELECT_BG, COLOR_SELECT_TEXT, true, drawSelect_tmp);

    /// <summary>
    /// The box of a command sized to its text, {x, y, w, h} in <paramref name="r"/>: a command's box reaches 4 pixels
    /// beyond the margin and is taller in Thai, a choice's box is the text's with the margin.
    /// </summary>
    private int[] DrawSized(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, FormBase form, int frame,
        int bg, int textColor, bool select, int[] r)
    {
        int tw = (int)g.StringWidthF(str), fh = g.GetFontHeight();
        float[] p = Graphics.GetAnchorPositionF(x, y, tw, fh, anchor);
        int ax = (int)p[0], ay = (int)p[1];
        if (select)
        {
            r[0] = ax - margin;
            r[1] = ay - 1;
            r[2] = tw + 2 * margin;
            r[3] = fh + 2;
        }
        else
        {
            r[0] = ax - margin - 4;
            r[1] = ay - 2;
            r[2] = tw + 2 * margin + 8;
            r[3] = fh + (MyFormBase.TH() ? 7 : 4);
        }
        bool top = ReferenceEquals(FormManager.GetInstance().GetTopForm(), form);
        DrawCaption(g, str, ax, ay, active && top, r, bg, textColor);
        if (cursor && top) DrawSebFrame(g, resCom_, RESCOM_SEB_FINGER_L, ax + tw + margin + 7, ay + 6, frame, -1);
        return r;
    }

    /// <summary>The box of a command of a fixed width, {x, y − 1, w, h} in <paramref name="r"/>, the text placed in it by the anchor.</summary>
    private int[] DrawFixed(Graphics g, string str, int x, int y, int w, int anchor, bool active, bool cursor, FormBase form, int frame,
        int bg, int textColor, bool select, int[] r)
    {
        int fh = g.GetFontHeight();
        int tx = (anchor & Graphics.ANCHOR_CENTER) != 0 ? x + w / 2 : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? x + w : x;
        int ty = (anchor & Graphics.ANCHOR_MIDDLE) != 0 ? y + fh / 2 : (anchor & Graphics.ANCHOR_BOTTOM) != 0 ? y + fh : y;
        float[] p = Graphics.GetAnchorPositionF(tx, ty, (int)g.StringWidthF(str), fh, anchor);
        r[0] = x;
        r[1] = y - 1;
        r[2] = w;
        r[3] = fh + (select ? 2 : MyFormBase.TH() ? 5 : 2);
        DrawCaption(g, str, (int)p[0], (int)p[1], active, r, bg, textColor);
        if (cursor && ReferenceEquals(FormManager.GetInstance().GetTopForm(), form))
            DrawSebFrame(g, resCom_, RESCOM_SEB_FINGER_L, x + w + 7, y + 6, frame, -1);
        return r;
    }

    /// <summary>The caption at its top-left, over the highlight when lit; a grey caption stays grey.</summary>
    private static void DrawCaption(Graphics g, string str, int ax, int ay, bool lit, int[] box, int bg, int textColor)
    {
        int colour = g.GetColor();
        if (lit)
        {
            g.SetColor(bg);
            g.FillRect(box[0], box[1], box[2], box[3]);
            g.SetColor(colour == COLOR_FONT_GRAY ? colour : textColor);
        }
        g.DrawString(str, ax, ay, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(colour);
    }
}
