/*
 * Draws the animated side of the friend screens from one set of sprites that LoadResource reads
 * into a static field and that all the forms share. DrawBanner and DrawReport are timelines: they
 * work out positions and visible parts from frame_, which the form's update step advances, and
 * they register the touch areas that lead back to the form's selection. Sprite, SebOf and FramesOf
 * stand between them and the loaded pictures. The number, band and box helpers are static and work
 * from their arguments alone, while DrawRandomFriend loads the pictures itself and reads its
 * candidate from FriendData.
 */
using System;
using System.Globalization;
using form;
using main;
using surface;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace system.form;

// The friend screens' pictures: the bonus banners sliding in, the reports' animation, the ticket digits and the
// random-friend panel, from the pictures of "friend.dat".
public sealed partial class FriendForm
{
    public const string ARCHIVE = "friend.dat";
    /// <summary>
    /// Positions in the seb array of the loaded archive, so they must match the record order in
    /// friend.dat; SebOf answers null for a position outside the array.
    /// </summary>
    public const int RESFRIEND_SEB_TRIAL = 0, RESFRIEND_SEB_STUDENT = 1, RESFRIEND_SEB_OBJ01 = 2, RESFRIEND_SEB_EXCLAMATION_MARK00 = 3,
        RESFRIEND_SEB_EFFECT00 = 4, RESFRIEND_SEB_FOUNDATION = 5, RESFRIEND_SEB_JUMP_ASSIST00 = 6, RESFRIEND_SEB_JUMP_ASSIST01 = 7,
        RESFRIEND_SEB_TALK_ASSIST00D = 8, RESFRIEND_SEB_TALK_ASSIST00R = 9, RESFRIEND_SEB_TALK_ASSIST01D = 10, RESFRIEND_SEB_TALK_ASSIST01R = 11,
        RESFRIEND_SEB_CLAP_ASSIST00D = 12, RESFRIEND_SEB_CLAP_ASSIST00R = 13, RESFRIEND_SEB_CLAP_ASSIST01D = 14, RESFRIEND_SEB_CLAP_ASSIST01R = 15,
        RESFRIEND_SEB_TICKET = 16, RESFRIEND_SEB_NUM_TICKET = 17, RESFRIEND_SEB_GET = 18;
    /// <summary>
    /// An index into the common pictures, apdat_.resCom_, and not into resFriend_ like the ones
    /// above.
    /// </summary>
    public const int RESCOM_SEB_PUSH = 27;

    private static readonly int COLOR_TICKET_GET = Graphics.AQUA;

    /// <summary>
    /// Null until a load has succeeded; every form uses the same instance.
    /// </summary>
    private static ResourceManager? resFriend_;

    /// <summary>The rectangle of the last random-friend panel drawn: x, y, width, height.</summary>
    public static readonly int[] drawRandomFriend_result = new int[4];

    /// <summary>Reads the pictures once; a failure leaves none, and the next screen tries again.</summary>
    public static ResourceManager? LoadResource()
    {
        if (resFriend_ != null) return resFriend_;
        try
        {
            // A null from the storage is turned into an exception, so a missing archive and an
            // unreadable one take the same way through the catch below.
            byte[] data = Storage.Read(Storage.MEDIA_RESOURCE, false, ARCHIVE) ?? throw new java.io.IOException(ARCHIVE + " is not packaged");
            var res = new ResourceManager();
            res.SetRecordNameBits(0);
            res.Load(data, 3);
            // Assigned only once Load has returned, so a load that throws leaves no half-filled
            // manager for later callers to find.
            resFriend_ = res;
        }
        catch (Exception e)
        {
            // A later successful load does not clear this text, so judge success by what
            // LoadResource returns.
            LoadError = e.Message;
            Log.Info("the friend pictures were not loaded: " + e.Message);
            resFriend_ = null;
        }
        return resFriend_;
    }

    /// <summary>Why the pictures were last not loaded.</summary>
    internal static string? LoadError { get; private set; }

    /// <summary>Forgets the pictures (for a test that packs its own).</summary>
    internal static void UnloadResource()
    {
        // After this the next LoadResource reads the archive again, since only a null field makes
        // it read.
        resFriend_?.Dispose();
        resFriend_ = null;
    }

    /// <summary>
    /// Null covers three cases: no pictures loaded, an id out of range, or an empty slot. Callers
    /// use it with "?." and a fallback value.
    /// </summary>
    private static Seb? SebOf(int id)
    {
        Seb?[]? sebs = resFriend_?.seb;
        return sebs != null && id >= 0 && id < sebs.Length ? sebs[id] : null;
    }

    /// <summary>
    /// At least 1 because the callers use it as a divisor in "frame % FramesOf(id)"; a missing
    /// sprite then gives frame 0 instead of a division by zero.
    /// </summary>
    private static int FramesOf(int id) => Math.Max(SebOf(id)?.GetMaxFrame() ?? 1, 1);

    private static void Sprite(Graphics g, int id, int x, int y, int frame) => AppData.DrawSebFrame(g, resFriend_, id, x, y, frame, -1);

    // ---- numbers ---------------------------------------------------------------------------------------------

    /// <summary>
    /// A number in the digits of <paramref name="seb"/> (frames 0-9, the minus at frame 45 when it has one):
    /// digit starts w + s apart, centred on x (anchor 2) or ending at x (4), raised by half (32) or all (64) its height.
    /// </summary>
    public static int[] DrawNumImage(Graphics g, Seb? seb, int value, int x, int y, int s, int anchor)
    {
        // Without a digit picture nothing is drawn, and the result is an empty rectangle at the
        // given point, before any anchor shift.
        if (seb == null) return new[] { x, y, 0, 0 };
        // The first sprite of frame 0 gives the size for all digits, so the spacing does not
        // depend on which digits are shown.
        int[]? first = seb.GetSprite(0, 0);
        int w = first?[Seb.SP_W] ?? 0, h = first?[Seb.SP_H] ?? 0;
        // Widened to long first because Math.Abs throws for int.MinValue; this way -2147483648
        // yields the digits 2147483648.
        string digits = Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);
        bool minus = value < 0;
        int count = digits.Length + (minus ? 1 : 0);
        // The gap after the last character is taken off again: three digits 8 wide with s = 1 make
        // 3 * 9 - 1 = 26.
        int width = count * (w + s) - s;
        if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= width / 2;
        else if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= width;
        if ((anchor & Graphics.ANCHOR_MIDDLE) != 0) y -= h / 2;
        else if ((anchor & Graphics.ANCHOR_BOTTOM) != 0) y -= h;
        // Kept for the returned rectangle, because x moves on with each character drawn.
        int left = x;
        if (minus)
        {
            // Only a picture with more than 45 frames has a minus of its own. Otherwise a text "-"
            // is drawn in white one unit down and right, then in black over it; either way it
            // takes one digit's width.
            if (seb.GetMaxFrame() > 45) seb.DrawFrame(g, x, y, seb.img, 45, -1);
            else
            {
                g.DrawString("-", x + 1, y + 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_WHITE);
                g.DrawString("-", x, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLACK);
            }
            x += w + s;
        }
        foreach (char c in digits)
        {
            // The character's distance from '0' is the frame number, so '7' draws frame 7.
            seb.DrawFrame(g, x, y, seb.img, c - '0', -1);
            x += w + s;
        }
        return new[] { left, y, width, h };
    }

    public static int[] DrawNumImage(Graphics g, Seb? seb, int value, int x, int y) => DrawNumImage(g, seb, value, x, y, 0, Graphics.ANCHOR_LEFT);

    // ---- bands and frames ------------------------------------------------------------------------------------

    /// <summary>The banner's ribbon: 5-unit bands top and bottom, a line inside each, the middle filled.</summary>
    public static void DrawBonusObi(Graphics g, int x, int y, int w, int h, int c1, int c2, int c3)
    {
        // The ribbon is drawn while it is still opening, so each part waits for room: up to 5
        // nothing appears, at 6 the two bands overlap and the inner lines are left out, and at 13
        // the middle gets its first single row.
        if (h <= 5) return;
        g.FillRect(x, y, w, 5, c1);
        g.FillRect(x, y + h - 5, w, 5, c1);
        if (h > 6)
        {
            g.FillRect(x, y + 5, w, 1, c2);
            g.FillRect(x, y + h - 6, w, 1, c2);
        }
        if (h > 12) g.FillRect(x, y + 6, w, h - 12, c3);
    }

    /// <summary>
    /// Here w and h are the outer size: the fill starts one unit in and is two smaller, so a width
    /// of 204 fills columns x + 1 to x + 202.
    /// </summary>
    private static void FillRect2(Graphics g, int x, int y, int w, int h, int c1, int c2)
    {
        g.DrawRect(x, y, w - 1, h - 1, c1);
        g.FillRect(x + 1, y + 1, w - 2, h - 2, c2);
    }

    /// <summary>
    /// Each step inward moves the corner by one and takes two off the size, so a box of 153 by 19
    /// keeps a filled middle of 149 by 15.
    /// </summary>
    private static void FillRect3(Graphics g, int x, int y, int w, int h, int c1, int c2, int c3)
    {
        g.DrawRect(x, y, w - 1, h - 1, c1);
        g.DrawRect(x + 1, y + 1, w - 3, h - 3, c2);
        g.FillRect(x + 2, y + 2, w - 4, h - 4, c3);
    }

    /// <summary>Three outlines one inside the other, the middle filled.</summary>
    public static void FillRect4(Graphics g, int x, int y, int w, int h, int c1, int c2, int c3, int c4)
    {
        g.DrawRect(x, y, w - 1, h - 1, c1);
        g.DrawRect(x + 1, y + 1, w - 3, h - 3, c2);
        g.DrawRect(x + 2, y + 2, w - 5, h - 5, c3);
        // Three rings take three units from each side, so w and h must be above 6 for a middle to
        // remain.
        g.FillRect(x + 3, y + 3, w - 6, h - 6, c4);
    }

    /// <summary>An outlined box with a shadow line along its inner bottom and right edges.</summary>
    public static void FillRectShadow(Graphics g, int x, int y, int w, int h, int c1, int c2, int c3)
    {
        g.DrawRect(x, y, w - 1, h - 1, c1);
        // Three less than the outer size, not two: the inner right column and bottom row are left
        // for the two shadow lines in c2.
        g.FillRect(x + 1, y + 1, w - 3, h - 3, c3);
        DrawLine(g, x + 1, y + h - 2, x + w - 2, y + h - 2, c2);
        DrawLine(g, x + w - 2, y + 1, x + w - 2, y + h - 2, c2);
    }

    /// <summary>A band: one-unit rows of the first colour at the top and bottom, the second between.</summary>
    public static void DrawObi(Graphics g, int x, int y, int w, int h, int c1, int c2)
    {
        g.FillRect(x, y, w, 1, c1);
        g.FillRect(x, y + h - 1, w, 1, c1);
        // At a height of 2 the two edge rows already touch, so there is no middle to fill.
        if (h > 2) g.FillRect(x, y + 1, w, h - 2, c2);
    }

    /// <summary>One outline.</summary>
    public static void DrawRect(Graphics g, int x, int y, int w, int h, int c1) => g.DrawRect(x, y, w, h, c1);

    /// <summary>Two outlines, the second one unit inside the first.</summary>
    public static void DrawRect2(Graphics g, int x, int y, int w, int h, int c1, int c2)
    {
        // Unlike the FillRect helpers, which take one off for their outline, w and h are passed on
        // as they are; to match FillRect2's outline a caller gives w - 1 and h - 1.
        g.DrawRect(x, y, w, h, c1);
        g.DrawRect(x + 1, y + 1, w - 2, h - 2, c2);
    }

    /// <summary>Three outlines, each one unit inside the one before.</summary>
    public static void DrawRect3(Graphics g, int x, int y, int w, int h, int c1, int c2, int c3)
    {
        DrawRect2(g, x, y, w, h, c1, c2);
        g.DrawRect(x + 2, y + 2, w - 4, h - 4, c3);
    }

    /// <summary>A dotted rule: every third column from x1 up to x2, a short stroke from y1 to y2 leaning one unit right.</summary>
    public static void DrawDotLine(Graphics g, int x1, int y1, int x2, int y2, int c)
    {
        // x2 itself is excluded: from 0 to 10 the strokes start at 0, 3, 6 and 9.
        for (int x = x1; x < x2; x += 3) DrawLine(g, x, y1, x + 1, y2, c);
    }

    /// <summary>A line one unit wide.</summary>
    public static void DrawLine(Graphics g, int x1, int y1, int x2, int y2, int c) => g.DrawLine(x1, y1, x2, y2, 1, c);

    /// <summary>
    /// A missing application object, save or value array reads as 0, which counts as the coarser
    /// quality and leaves the dimming out.
    /// </summary>
    private bool Quality() => (apdat_?.save_?.ints?[AppData.SAVEI_QUALITY] ?? 0) != 0;

    /// <summary>Darkens the game behind a bonus screen, when the game draws in its finer quality.</summary>
    private void Dim(Graphics g)
    {
        if (!Quality()) return;
        g.PushOrigin(0, 0, false);
        // The two numbers add up to 255, as in the other blends here (192 and 63, 200 and 55). The
        // mode and the origin are pushed in this order and must be popped in reverse.
        g.PushRenderMode(Canvas.OP_ADD, 48, 207);
        g.FillRect(0, 24, GameForm.VIEW_W, GameForm.VIEW_H, COLOR_BLACK);
        g.PopRenderMode();
        g.PopOrigin();
    }

    // ---- the bonus banners ------------------------------------------------------------------------------------

    /// <summary>The offer of a bonus: a ribbon opens across the view, the title plate and the panel slide in, then the choices.</summary>
    private void DrawBanner(Graphics g)
    {
        // The stages follow frame_: the ribbon from the start, the title plate from 8, the panel
        // from 16 and the buttons from PLAY_BONUS_END_FRAME. friendData_ must have been set by
        // Init or InitScreenOnly.
        FriendData d = friendData_!;
        int f = frame_;
        Dim(g);
        int oy = g.GetOriginY();
        g.PushOrigin(0, oy, false);
        // The early returns for stages not yet reached leave from inside this block, so the
        // finally is what keeps the origin stack balanced.
        try
        {
            int vw = GameForm.VIEW_W;
            // The middle between the current origin and row 240, measured from the origin: with an
            // origin of 24 it is 108.
            int c = (240 - oy) / 2;
            // Grows by 13 a frame around the middle line: 65 at frame 5, then held at 66.
            int h = Math.Min(13 * f, 66);
            // The ribbon also widens from the left. For a view 240 wide the step is 45, giving 225
            // at frame 5 and the full width from frame 6. The product is a long because frame_
            // keeps counting while the offer stays open.
            int rw = (int)Math.Min(vw, (long)f * ((vw - 60) / 4));
            g.PushRenderMode(Canvas.OP_ADD, 192, 63);
            DrawBonusObi(g, 0, c - h / 2, rw, h, Rgb(241, 178, 50), Rgb(234, 215, 12), Rgb(246, 222, 12));
            g.PopRenderMode();
            bool play = type_ == TYPE_PLAY_BONUS1;
            TextFormat lf = LF("10,,+1");
            if (f >= 8)
            {
                // Starts its own width left of the view, so it is fully hidden at first, and heads
                // for the centred position; the elapsed time counts from frame 8.
                int x = Graph.Easing(-153, (vw - 153) / 2, 8, f - 8, 80);
                FillRect3(g, x, c - 39, 153, 19, Rgb(255, 210, 25), Rgb(255, 224, 72), Rgb(255, 250, 226));
                string plate = play
                    ? VelmoText.LT("ﾌﾚﾝﾄﾞﾎﾞｰﾅｽ(<0>分毎)", FriendData.PLAY_BONUS_INTERVAL_MINUTE)
                    : VelmoText.LT("ﾌﾚﾝﾄﾞﾎﾞｰﾅｽ");
                g.DrawString(lf, plate, x + 76, c - 36, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, COLOR_BLACK);
            }
            if (f < 16) return;
            // The same slide for the panel, starting at frame 16. Everything below is placed from
            // p, so the contents travel with the panel.
            int p = Graph.Easing(-204, (vw - 204) / 2, 8, f - 16, 80);
            FillRect2(g, p, c - 16, 204, 54, Rgb(7, 56, 158), Rgb(206, 217, 152));
            DrawGradation(g, p + 2, c - 14, 200, 50, 114, 142, 176, 80, 86, 155);
            // Keeps the two figures, which stand close to the panel's edges, inside the gradient.
            g.PushClip(p + 2, c - 14, 200, 50);
            if (f < 24)
            {
                // The frame count of one sprite drives two others, so the talking sprites must
                // have equally many frames; the clapping ones below depend on the same.
                int n = f % FramesOf(RESFRIEND_SEB_TALK_ASSIST00R);
                Sprite(g, RESFRIEND_SEB_TALK_ASSIST01R, p + 16, c + 41, n);
                Sprite(g, RESFRIEND_SEB_TALK_ASSIST00D, p + 190, c + 41, n);
            }
            else
            {
                // Counted from frame 24, so the clapping begins with its first frame.
                int n = (f - 24) % FramesOf(RESFRIEND_SEB_CLAP_ASSIST00R);
                Sprite(g, RESFRIEND_SEB_CLAP_ASSIST01R, p + 16, c + 41, n);
                Sprite(g, RESFRIEND_SEB_CLAP_ASSIST00D, p + 190, c + 41, n);
            }
            g.PopClip();
            int count;
            string panel;
            if (play)
            {
                // Minutes are split into hours and minutes, and both go in one string joined by a
                // tab for the slots <0> and <1>: 135 becomes 2 and 15.
                int diff = d.Int(FriendData.FRISAVEI_MINUTE_DIFF);
                panel = VelmoText.LT("ﾌﾚﾝﾄﾞから <co=254,233,1><0></co>時間<co=254,233,1><1></co>分 取得",
                    (diff / 60).ToString(CultureInfo.InvariantCulture) + "\t" + (diff % 60).ToString(CultureInfo.InvariantCulture));
                count = d.GetPlayBonus();
            }
            else
            {
                panel = VelmoText.LT("フレンドが<co=254,233,1><0>人</co>増えました!", d.newFriendList_.Count);
                // The total over all new friends; the reports later pay it out one friend at a
                // time.
                count = FriendData.PLAY_NEW_FRIEND_BONUS * d.newFriendList_.Count;
            }
            TextLayout.Draw(lf, g, panel, p + 102, c - 11, COLOR_WHITE, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            Sprite(g, RESFRIEND_SEB_TICKET, p + 59, c + 2, SebOf(RESFRIEND_SEB_TICKET)?.GetCurFrame() ?? 0);
            DrawNumImage(g, SebOf(RESFRIEND_SEB_NUM_TICKET), count, p + 87, c + 5, 0, Graphics.ANCHOR_CENTER);
            Sprite(g, RESFRIEND_SEB_GET, p + 98, c + 4, 0);
            if (play && count >= FriendData.PLAY_BONUS_MAX)
                g.DrawString(lf, VelmoText.LT("(最大)"), p + 133, c + 5, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_WHITE);
            // BonusOffer starts to take keys at this same frame, so the buttons and their touch
            // areas appear just when a choice is possible.
            if (f < PLAY_BONUS_END_FRAME) return;
            BannerButton(g, "受け取る", p + 67, c + 21, 0, 20, 10);
            BannerButton(g, "また次回", p + 139, c + 21, 1, 10, 20);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    /// <summary>
    /// Draws one choice, highlighted when select_ equals index. left and right are the extra touch
    /// margins, larger on the outer side of each button, so the two areas reach less towards each
    /// other.
    /// </summary>
    private void BannerButton(Graphics g, string text, int x, int y, int index, int left, int right)
    {
        bool on = select_ == index;
        int[] r = apdat_!.DrawCommand(g, VelmoText.LT(text), x, y, Graphics.ANCHOR_CENTER, on, 10, on, this, loopCounter_);
        // With margins 20 and 10 the area starts 20 left of the button and is 30 wider, so it ends
        // 10 beyond it. The upper bits 0x20000 are what GetTouchValue and SetTouchValue look for;
        // the low bits carry the index.
        GameView.AddTouch(g, 3, r[0] - left, r[1] - 15, r[2] + left + right, r[3] + 30, 0x20000 + index);
    }

    // ---- the reports -------------------------------------------------------------------------------------------

    /// <summary>A report: the backdrop and the jumping player, a burst from frame 30, and the text revealed a row an update.</summary>
    private void DrawReport(Graphics g)
    {
        // Any type other than TYPE_APPROVE2 is drawn as a bonus report, with the dimmed background
        // and the ticket count.
        bool approved = type_ == TYPE_APPROVE2;
        if (!approved) Dim(g);
        int[] w = approved
            ? DrawWindow(g, 212, 132, VelmoText.LT("フレンドの承認"), 5, 6, 21, WNDFLAG_BOX)
            : DrawWindow(g, 214, 118, VelmoText.LT("報告"), 6, 4, 7, WNDFLAG_BOX);
        // Nearly all positions below are offsets from the box corner that DrawWindow returns, so
        // the contents follow the window.
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP];
        int f = frame_;
        Sprite(g, RESFRIEND_SEB_FOUNDATION, l + 4, t + 6, 0);
        Sprite(g, RESFRIEND_SEB_JUMP_ASSIST01, l + 46, t + 70, f < 30 ? 0 : f % FramesOf(RESFRIEND_SEB_JUMP_ASSIST01));
        // Sixteen frames show four pictures of four frames each: 30 to 33 give picture 0, and 42
        // to 45 give picture 3.
        if (f is >= 30 and <= 45)
            Sprite(g, RESFRIEND_SEB_EFFECT00, approved ? l + 46 : l + 22, t + 23, (f - 30) / 4);
        // A frame may be drawn more than once before frame_ moves on, so the flag limits the sound
        // to one play. A report skipped ahead with the select key before frame 30 jumps to 50 and
        // passes this moment silently.
        if (f == 30 && !burstPlayed_)
        {
            burstPlayed_ = true;
            apdat_?.PlaySe(12);
        }
        Sprite(g, RESFRIEND_SEB_EXCLAMATION_MARK00, l + 94, t + 13, 0);
        string text;
        int tx, tw, anchor = Language.Japanese() ? Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP : Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        if (approved)
        {
            g.DrawString(VelmoText.LT("フレンド増加"), l + 124, t + 19, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(0, 128, 255));
            text = VelmoText.LT("<co=0070FF><0>さん</co><br>を承認しました。", friend_?.Shown ?? "");
            (tx, tw) = (l + 102, 100);
        }
        else
        {
            // For a play bonus the amount is the one BonusOffer stored in value1_ before it zeroed
            // the minutes; the other report stands for a single friend and uses the fixed amount.
            int count = type_ == TYPE_PLAY_BONUS2 ? value1_ : FriendData.PLAY_NEW_FRIEND_BONUS;
            Sprite(g, RESFRIEND_SEB_TICKET, l + 14, t + 15, SebOf(RESFRIEND_SEB_TICKET)?.GetCurFrame() ?? 0);
            DrawNumImage(g, SebOf(RESFRIEND_SEB_NUM_TICKET), count, l + 42, t + 18, 0, Graphics.ANCHOR_CENTER);
            Sprite(g, RESFRIEND_SEB_GET, l + 53, t + 18, 0);
            g.DrawString(LF("10,,+1"), VelmoText.LT("ﾌﾚﾝﾄﾞﾎﾞｰﾅｽGET"), l + 120, t + 19, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_TICKET_GET);
            if (type_ == TYPE_PLAY_BONUS2)
            {
                text = VelmoText.LT("<co=0070FF>チケット<0>枚</co><br>入手できました。", count);
                anchor = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
            }
            else text = VelmoText.LT("<co=0,128,255><0></co>さんが<br>ﾌﾚﾝﾄﾞになりました!", friend_?.Shown ?? "");
            (tx, tw) = (l + 88, 120);
        }
        // The clip gains one row per frame, so at frame 20 the top 20 rows of text show. The limit
        // 199 - t ends it at row 240 at the latest.
        g.PushClip(0, t + 41, 240, Math.Min(199 - t, f));
        // A centred text needs the middle of its column as x: with tx = l + 88 and tw = 120 that
        // is l + 148.
        TextLayout.Draw(g, text, (anchor & Graphics.ANCHOR_CENTER) != 0 ? tx + tw / 2 : tx, t + 41, tw, 30, COLOR_BLACK, 4, anchor);
        g.PopClip();
        if (approved)
        {
            // 24 equals PLAY_BONUS_END_FRAME, from which Step lets this report be closed, so the
            // mark appears when a key starts to count; change both together.
            if (f >= 24) AppData.DrawSebFrame(g, apdat_?.resCom_, RESCOM_SEB_PUSH, w[WNDRET_RIGHT] - 8, w[WNDRET_BOTTOM] - 8, loopCounter_, -1);
            g.DrawString(VelmoText.LT("ｹﾞｰﾑを進めるとﾎﾞｰﾅｽがあるかも"), 120, w[WNDRET_BOX_BOTTOM] + 10, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE, COLOR_BLACK);
        }
        else if (f >= PLAY_BONUS2_END_FRAME)
            AppData.DrawSebFrame(g, apdat_?.resCom_, RESCOM_SEB_PUSH, w[WNDRET_RIGHT] - 17, w[WNDRET_BOTTOM] - 14, loopCounter_, -1);
        // The area runs from -1000 to 2000 in both directions, so a touch anywhere on the screen
        // counts whatever the origin is.
        GameView.AddTouch(g, 2, -1000, -1000, 3000, 3000, 0);
    }

    /// <summary>
    /// Set by DrawReport and not cleared again; each report is a form of its own and starts with
    /// false.
    /// </summary>
    private bool burstPlayed_;

    /// <summary>Puts an animated screen at <paramref name="frame"/>, for a drawing of that moment.</summary>
    internal void ShowFrame(int frame) => frame_ = frame;

    // ---- the random-friend panel --------------------------------------------------------------------------------

    /// <summary>
    /// The panel offering the random candidate, centred on <paramref name="cx"/> below <paramref name="top"/>; null
    /// without pictures or without a candidate, else its rectangle (also kept in <see cref="drawRandomFriend_result"/>).
    /// </summary>
    public static int[]? DrawRandomFriend(Graphics g, int cx, int top)
    {
        // Static and usable without a form, so it cannot count on Init having loaded the pictures.
        if (LoadResource() == null) return null;
        Friend? f = FriendData.GetInstance()?.GetRandomFriend();
        if (f == null) return null;
        g.PushRenderMode(Canvas.OP_ADD, 200, 55);
        DrawGradation(g, cx - 74, top + 1, 148, 51, 99, 84, 149, 159, 128, 186);
        g.PopRenderMode();
        g.DrawRect(cx - 75, top, 148, 51, Rgb(92, 50, 104));
        // The name is put in after the translation, so VelmoText.LT only gets the fixed text.
        g.DrawString(VelmoText.LT("<0>さん").Replace("<0>", f.Shown, StringComparison.Ordinal), cx, top + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, COLOR_WHITE);
        g.DrawString(VelmoText.LT("ﾌﾟﾚｲ ") + Time(f.minute_), cx, top + 20, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, COLOR_WHITE);
        string ask = VelmoText.LT("申請してみる");
        int outline = Rgb(255, 246, 222);
        // Eight copies, each shifted by one unit, make the outline; the centre is skipped here and
        // drawn last in the dark colour so that it lies on top.
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) g.DrawString(ask, cx + dx, top + 37 + dy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, outline);
        g.DrawString(ask, cx, top + 37, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, Rgb(85, 50, 16));
        Sprite(g, RESFRIEND_SEB_STUDENT, cx - 71, top + 50, 2);
        Sprite(g, RESFRIEND_SEB_STUDENT, cx + 54, top + 50, 1);
        Sprite(g, RESFRIEND_SEB_TRIAL, cx - 33, top - 11, 0);
        drawRandomFriend_result[0] = cx - 75;
        drawRandomFriend_result[1] = top;
        drawRandomFriend_result[2] = 150;
        drawRandomFriend_result[3] = 53;
        // The caller gets a copy, because the shared array is overwritten by the next panel drawn.
        return (int[])drawRandomFriend_result.Clone();
    }
}
