/*
 * Draws the friend screens and registers their touch areas in the same pass, so positions and
 * touch codes stay together. Draw moves the origin to a centred 240 by 240 area and shows the
 * connecting window while th_ is set, else DrawScreen picks a layout from type_. Buttons and rows
 * share a numbering: select_ holds the highlighted index, and a touch reports 0x20000 plus that
 * index. The window helper returns its box edges, from which the layouts place their contents.
 */
using System;
using System.Globalization;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace system.form;

// The friend screens' drawing, in a 240 by 240 design area centred on the game view.
public sealed partial class FriendForm
{
    private static int Rgb(int r, int g, int b) => Graphics.GetColorOfRGB(r, g, b);

    /// <summary>
    /// Frames drawn of the connecting window; it drives the moving dots.
    /// </summary>
    private int overlayFrame_;

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        var (vw, vh) = ServiceForms.ViewSize();
        // A 480 by 320 view shifts the origin by (120, 40). The finally block undoes the shift
        // even when drawing throws, and the catch logs the error so one broken screen does not
        // stop the frame.
        g.PushOrigin((vw - 240) / 2, (vh - 240) / 2, false);
        try
        {
            if (th_ != null) DrawConnecting(g);
            else DrawScreen(g);
        }
        catch (Exception e)
        {
            Log.Info("drawing a friend screen failed: " + e + " type_" + type_);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    private void DrawConnecting(Graphics g)
    {
        g.PushOrigin(0, 13, true);
        int[] w = DrawWindow(g, 212, 102, "", 5, 6, 7, WNDFLAG_BOX);
        int cx = (w[WNDRET_BOX_LEFT] + w[WNDRET_BOX_RIGHT]) / 2, cy = (w[WNDRET_BOX_TOP] + w[WNDRET_BOX_BOTTOM]) / 2;
        // Each step lasts four frames: frames 0 to 3 show no dot, 4 to 7 one, 12 to 15 three, and
        // frame 16 starts over.
        g.DrawString(VelmoText.LT("通信中") + new string('.', overlayFrame_ / 4 % 4), cx - 19, cy - 6,
            Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, Rgb(30, 30, 30));
        // Wraps to 0 before the counter could overflow; a negative count would be an invalid
        // length for the dots.
        overlayFrame_ = (overlayFrame_ + 1) % int.MaxValue;
        g.PopOrigin();
    }

    private void Centre(Graphics g, string text, int y, int color) =>
        g.DrawString(VelmoText.LT(text), 120, y, Graphics.ANCHOR_CENTER, color);

    /// <summary>
    /// Highlights the button when select_ equals its index. The touch area is larger than the drawn
    /// command, by 20 at the left and right and 10 above and below, and is registered with the
    /// index that the highlight uses.
    /// </summary>
    private void Button(Graphics g, string text, int x, int y, int index, bool active = true)
    {
        bool on = select_ == index;
        int[] r = apdat_!.DrawCommand(g, VelmoText.LT(text), x, y, Graphics.ANCHOR_CENTER, active, 10, on && active, this, loopCounter_);
        GameView.AddTouch(g, 3, r[0] - 20, r[1] - 10, r[2] + 40, r[3] + 20, 0x20000 + index);
    }

    /// <summary>
    /// 135 minutes read as 2 hours and 15 minutes; hours are not wrapped into days.
    /// </summary>
    private static string Time(int minutes) =>
        VelmoText.LT("<0>時間<1>分").Replace("<0>", (minutes / 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("<1>", (minutes % 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void DrawScreen(Graphics g)
    {
        switch (type_)
        {
            case TYPE_INPUT_NAME:
            case TYPE_RENAME:
                DrawEntryPanel(g);
                if (type_ == TYPE_INPUT_NAME) Centre(g, "ゲームの前に", 70, Rgb(164, 168, 178));
                Centre(g, type_ == TYPE_INPUT_NAME ? "あなたのﾆｯｸﾈｰﾑを入力してね" : "新しいﾆｯｸﾈｰﾑを入力してね", 88, Rgb(207, 245, 255));
                // The end mark is stripped for display only; text_ keeps it. An empty text shows
                // the prompt to touch the box instead.
                DrawEntryBox(g, 107, text_.Length > 0 ? text_.Replace("\b", "", StringComparison.Ordinal) : VelmoText.LT("ここをタッチ"), 0);
                Centre(g, "※あとで変更できます※", 137, Rgb(207, 245, 255));
                Button(g, "OK", 120, 163, 1);
                break;
            case TYPE_FRIEND_LIST:
                DrawList(g);
                break;
            case TYPE_SEARCH:
                DrawEntryPanel(g);
                Centre(g, "あなたのIDはこちら(ﾀｯﾁしてね)", 70, Rgb(207, 245, 255));
                FillRect2(g, 36, 85, 171, 24, Rgb(106, 106, 106), Rgb(152, 152, 152));
                g.DrawString(GroupedId(FriendData.GetFriendID()), 120, 92, Graphics.ANCHOR_CENTER, COLOR_WHITE);
                // The own ID has a touch code outside the button numbering, and its area reaches
                // beyond the drawn box, which spans 171 by 24.
                GameView.AddTouch(g, 3, -4, 75, 251, 44, TOUCH_OWN_ID);
                Centre(g, "検索はこちら", 116, Rgb(207, 245, 255));
                DrawEntryBox(g, 131, text_.Length > 0 ? text_ : VelmoText.LT("ここに入力"), 0);
                Button(g, "検索", 120, 163, 1);
                break;
            case TYPE_APPLY:
            case TYPE_APPROVE:
            case TYPE_REFUSE:
            case TYPE_REFUSE2:
            case TYPE_ERROR_MSG:
                DrawDialog(g);
                break;
            case TYPE_APPLY_CONFIRM:
            {
                int[] w = DrawWindow(g, 232, 118, VelmoText.LT("報告"), 4, 6, 7, WNDFLAG_BOX);
                int t = w[WNDRET_BOX_TOP], l = w[WNDRET_BOX_LEFT], bw = w[WNDRET_BOX_WIDTH];
                Centre(g, VelmoText.LT("<0>さん").Replace("<0>", friend_?.Shown ?? "", StringComparison.Ordinal), t + 11, COLOR_BLACK);
                Centre(g, "に申請しました。", t + 27, COLOR_BLACK);
                Centre(g, "許可されるまでお待ちください", t + 46, Rgb(181, 181, 186));
                Button(g, "友達に知らせよう", l + bw / 3 - 8, w[WNDRET_BOX_BOTTOM] - 19, 0);
                Button(g, "閉じる", l + 2 * bw / 3 + 24, w[WNDRET_BOX_BOTTOM] - 19, 1);
                break;
            }
            case TYPE_ABOUT_FRIEND:
            {
                int[] w = DrawWindow(g, 224, 173, VelmoText.LT("フレンドについて"), 10, 5, 25, WNDFLAG_BOX);
                TextLayout.Draw(g, message_, w[WNDRET_BOX_LEFT], w[WNDRET_BOX_TOP], 204, 128, COLOR_BLACK, 4, 34);
                apdat_!.DrawCommand(g, VelmoText.LT("閉じる"), 120, w[WNDRET_BOX_BOTTOM] + 10, Graphics.ANCHOR_CENTER, true, 10, true, this, loopCounter_);
                // The area starts at -1000 and spans 3000 both ways, so it covers the 240 square
                // and a wide margin around it, not just the close command.
                GameView.AddTouch(g, 2, -1000, -1000, 3000, 3000, 0);
                break;
            }
            case TYPE_PLAY_BONUS1:
            case TYPE_NEW_FRIEND_BONUS1:
                DrawBanner(g);
                break;
            // Types without a case of their own fall through to the report layout, so a new type
            // needs a case here to look different.
            default:
                DrawReport(g);
                break;
        }
    }

    /// <summary>
    /// The gradation is inset by 2 on each side, leaving the frame colour visible: 216 by 128
    /// outside, 212 by 124 inside.
    /// </summary>
    private static void DrawEntryPanel(Graphics g)
    {
        FillRect2(g, 12, 60, 216, 128, Rgb(149, 149, 171), Rgb(204, 206, 241));
        DrawGradation(g, 14, 62, 212, 124, 1, 125, 255, 107, 220, 255);
    }

    /// <summary>
    /// The touch area extends 5 past the box at the sides and 10 above and below, under the same
    /// index scheme as the buttons.
    /// </summary>
    private void DrawEntryBox(Graphics g, int y, string text, int index)
    {
        FillRect2(g, 36, y, 171, 24, Rgb(184, 184, 184), COLOR_WHITE);
        g.DrawString(text, 120, y + 6, Graphics.ANCHOR_CENTER, Rgb(166, 167, 179));
        GameView.AddTouch(g, 3, 31, y - 10, 181, 44, 0x20000 + index);
    }

    /// <summary>Bands of four rows stepping from the first colour towards the second.</summary>
    public static void DrawGradation(Graphics g, int x, int y, int w, int h, int r1, int g1, int b1, int r2, int g2, int b2)
    {
        if (w < 1 || h < 1) return;
        // The added 1 keeps the divisor above zero for heights under 4. It also means the second
        // colour is approached but not reached: a height of 124 gives 32 steps and bands 0 to 30,
        // so red going from 1 to 107 ends at 100.
        int steps = h / 4 + 1;
        for (int band = 0, row = 0; row < h; band++, row += 4)
        {
            // Multiplies before dividing, since band / steps alone would be 0 in integer
            // arithmetic.
            int r = Math.Clamp(r1 + (r2 - r1) * band / steps, 0, 255);
            int gg = Math.Clamp(g1 + (g2 - g1) * band / steps, 0, 255);
            int b = Math.Clamp(b1 + (b2 - b1) * band / steps, 0, 255);
            // The last band is cut to the rows left: a height of 10 is drawn as 4, 4 and 2.
            g.FillRect(x, y + row, w, Math.Min(4, h - row), Rgb(r, gg, b));
        }
    }

    private void DrawList(Graphics g)
    {
        FriendData d = friendData_!;
        string title = VelmoText.LT("<0>  <1>時間 <2>分").Replace("<0>", d.GetFriendName().Replace("\b", "", StringComparison.Ordinal), StringComparison.Ordinal)
            .Replace("<1>", (d.Int(FriendData.FRISAVEI_MINUTE_MY) / 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("<2>", (d.Int(FriendData.FRISAVEI_MINUTE_MY) % 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        int[] w = DrawWindow(g, 224, 224, title, 11, 2, 21, WNDFLAG_BOX);
        int l = w[WNDRET_BOX_LEFT], r = w[WNDRET_BOX_RIGHT], t = w[WNDRET_BOX_TOP], bw = w[WNDRET_BOX_WIDTH];
        g.DrawString(VelmoText.LT("前回起動時"), l + 6, t + 5, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLACK);
        g.DrawString(VelmoText.LT("累計"), l + 91, t + 5, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLUE);
        g.DrawString(Time(d.Int(FriendData.FRISAVEI_MINUTE_PREVIOUS)), r - 5, t + 5, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, COLOR_BLACK);
        for (int row = 0; row < FRIEND_LIST_MAX; row++)
        {
            int index = row + 5 * page_;
            // Slots past the friend limit of 5 are not drawn and get no touch area.
            if (index >= FriendData.FRIEND_MAX) continue;
            int y = t + 20 + 32 * row;
            // Kind 1 is drawn as a friend with play time, kind 2 as a request, and the rest as a
            // free slot offering the search. Kinds 1 and 2 must come with a friend, which the code
            // below uses unchecked.
            var (kind, friend) = EntryAt(index);
            FillRect2(g, l + 3, y, 196, 32, Rgb(31, 80, 75), kind == 0 ? Rgb(89, 167, 153) : COLOR_WHITE);
            if (kind == 1)
            {
                g.DrawString(VelmoText.LT("<0>さん").Replace("<0>", friend!.Shown, StringComparison.Ordinal), l + 10, y + 10, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLACK);
                g.DrawString(Time(friend.minute_), r - 10, y + 10, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, COLOR_RED);
            }
            else if (kind == 2)
            {
                g.DrawString(friend!.Shown + "  " + Time(friend.minute_), l + 10, y + 2, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLACK);
                g.DrawString(VelmoText.LT("から申請があります。"), l + 10, y + 18, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, COLOR_BLACK);
                // One request is shown in the row, so the note counts the others: three waiting
                // requests read as 2 more.
                if (d.applyList_.Count > 1)
                    g.DrawString(VelmoText.LT("他<0>件", (d.applyList_.Count - 1).ToString(CultureInfo.InvariantCulture)), r - 10, y + 18, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, COLOR_BLACK);
            }
            else g.DrawString(VelmoText.LT("フレンドを探す"), l + 102, y + 10, Graphics.ANCHOR_CENTER, COLOR_WHITE);
            if (select_ == row && Active()) g.FillRect(l + 199, y + 12, 6, 6, Rgb(255, 153, 0));
            // The touch code carries the row on the page, not the slot index, to match select_,
            // which is compared with the row above.
            GameView.AddTouch(g, 3, l - 2, y, 206, 32, 0x20000 + row);
        }
        int foot = w[WNDRET_BOX_BOTTOM] + 10;
        int saved = select_;
        // The footer is one stop of the list, select_ 5, with select2_ choosing the button. Button
        // compares against 5 and 6, so select_ is mapped for these two calls: 5 with select2_ 1
        // becomes 6, and a row selection becomes -1 so neither lights up. It is put back
        // afterwards because it is the real cursor.
        select_ = select_ == 5 ? 5 + select2_ : -1;
        Button(g, "ﾌﾚﾝﾄﾞ説明", l + bw / 3 - 16, foot, 5);
        Button(g, "IDを教える", l + 2 * bw / 3 + 16, foot, 6);
        select_ = saved;
    }

    private void DrawDialog(Graphics g)
    {
        int[] w = DrawWindow(g, 212, 118, VelmoText.LT(type_ == TYPE_ERROR_MSG ? "報告" : "確認"), 5, 6, 7, WNDFLAG_BOX);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], bw = w[WNDRET_BOX_WIDTH], bottom = w[WNDRET_BOX_BOTTOM];
        int grey = Rgb(181, 181, 186);
        if (type_ == TYPE_ERROR_MSG)
        {
            TextLayout.Draw(g, message_, l + 34, t + 8, 140, 44, COLOR_BLACK, 4, 34);
            g.DrawString(text_, 120, t + 61, Graphics.ANCHOR_CENTER, grey);
            GameView.AddTouch(g, 2, -1000, -1000, 3000, 3000, 0);
            // The error message needs no friend and no buttons, so it ends here with its wide
            // touch area in place.
            return;
        }
        // May be null; the name then shows empty and the play time as 0.
        Friend? f = friend_;
        string name = VelmoText.LT("<0>さん").Replace("<0>", f?.Shown ?? "", StringComparison.Ordinal);
        // The final delete question puts name and question in one text block and leaves out the
        // play time.
        if (type_ == TYPE_REFUSE2)
            TextLayout.Draw(g, name + "\n" + VelmoText.LT("を削除しますか?"), 30, t + 11, 180, 28, Rgb(55, 55, 55), 4, 34);
        else
        {
            Centre(g, name, t + 11, COLOR_BLACK);
            g.DrawString(VelmoText.LT("ﾌﾟﾚｲ ") + Time(f?.minute_ ?? 0), 120, t + 27, Graphics.ANCHOR_CENTER, COLOR_BLACK);
        }
        string note = type_ switch
        {
            TYPE_APPLY => "承認まで時間がかかります",
            TYPE_APPROVE => "反映まで時間がかかります",
            _ => "※相手には通知されません※",
        };
        Centre(g, note, t + 46, grey);
        (string a, string b) = type_ switch
        {
            TYPE_APPLY => ("申請する", "やめる"),
            TYPE_APPROVE => ("承認する", "拒否する"),
            TYPE_REFUSE => (f?.state_ == Friend.STATE_FRIEND ? "削除する" : "拒否する", "もどる"),
            _ => ("削除する", "もどる"),
        };
        // Index 0 carries out the dialog's action and index 1 is the alternative, which for an
        // approval is refusing rather than going back.
        Button(g, a, l + bw / 3 - 16, bottom - 19, 0);
        Button(g, b, l + 2 * bw / 3 + 16, bottom - 19, 1);
    }

    /// <summary>The ticket text of the play-time bonus, as the offer shows it.</summary>
    public string BonusText()
    {
        // Without friend data the count is 0. GetPlayBonus caps at 20, so the maximum note appears
        // from 800 gained minutes on.
        int count = friendData_?.GetPlayBonus() ?? 0;
        string text = VelmoText.LT("チケット<0>枚", count.ToString(CultureInfo.InvariantCulture));
        return count >= FriendData.PLAY_BONUS_MAX ? text + VelmoText.LT("(最大)") : text;
    }
}
