using System;
using data;
using main;
using surface;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// What the title draws: sky and shop, the scene, the logo, the menu buttons, the star and the save-slot window.
public partial class TitleForm
{
    /// <summary>Per logo piece: {sprite set, frame}, then key frames {time, x, y, opacity, edging}.</summary>
    public static int[][][] TITLELOGO = Array.Empty<int[][]>();

    private static readonly int[][][] LogoJa =
    {
        new[] { new[] { 6, 0 }, new[] { 0, 0, 30, 0, 0 }, new[] { 5, 0, 0, 255, 80 } },
        new[] { new[] { 7, 0 }, new[] { 4, 4, 5, 0, 0 }, new[] { 7, 4, 0, 255, 80 } },
        new[] { new[] { 7, 1 }, new[] { 15, 77, 9, 0, 0 }, new[] { 20, 57, 19, 255, 80 } },
        new[] { new[] { 7, 2 }, new[] { 27, 151, 20, 0, 0 }, new[] { 32, 151, 28, 255, 80 } },
        new[] { new[] { 7, 3 }, new[] { 25, 9, 68, 0, 0 }, new[] { 27, 9, 70, 255, 80 } },
    };

    private static readonly int[][][] LogoOther =
    {
        new[] { new[] { 6, 0 }, new[] { 0, 0, 30, 0, 0 }, new[] { 5, 0, 0, 255, 80 } },
        new[] { new[] { 7, 0 }, new[] { 4, 4, 5, 0, 0 }, new[] { 7, 4, 0, 255, 80 } },
        new[] { new[] { 7, 1 }, new[] { 15, 90, 5, 0, 0 }, new[] { 20, 70, 15, 255, 80 } },
        new[] { new[] { 7, 3 }, new[] { 25, -9, 68, 0, 0 }, new[] { 27, -9, 70, 255, 80 } },
        new[] { new[] { 7, 4 }, new[] { 25, 190, 40, 0, 0 }, new[] { 27, 190, 48, 255, 80 } },
        new[] { new[] { 7, 2 }, new[] { 27, 35, 57, 0, 0 }, new[] { 32, 35, 65, 255, 80 } },
    };

    public static void BuildLogo(bool japanese) => TITLELOGO = japanese ? LogoJa : LogoOther;

    private Seb? ComSeb(int id) => SebIn(apdat_?.resCom_, id);

    private static Seb? SebIn(ResourceManager? res, int id)
    {
        Seb?[]? list = res?.seb;
        return list == null || (uint)id >= (uint)list.Length ? null : list[id];
    }

    private static void DrawSeb(ResourceManager? res, Graphics g, float x, float y, int id, int frame)
    {
        if (SebIn(res, id) != null) res!.DrawSeb(g, x, y, id, frame);
    }

    /// <summary>The sky band's height for a view of height <paramref name="h"/>.</summary>
    public int BandHeight(int h)
    {
        int picture = SebIn(apdat_?.resTitle_, 0)?.GetSprite(1, 0)?[Seb.SP_H] ?? 0;
        int band = Math.Max(h - picture, 0);
        if (!isSide_) band = Math.Max(band, 66);
        return band;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        AppData a = apdat_!;
        ResourceManager? title = a.resTitle_;
        GameView view = GameView.GetInstance();
        int w = view.GetGameWidth(), h = view.GetGameHeight();
        FollowViewShape(w, h);
        g.SetOrigin(0, 0);
        g.SetColor(0, 0, 0);
        g.FillRect(0, 0, w, h);
        int bandH = BandHeight(h);
        // The sky reaches down to the shop front, which sits lower in landscape: a front picture shorter than the
        // view leaves no bare band between the two.
        SebIn(title, 0)?.DrawRect(g, 0, 0, w, bandH + FrontDrop, 0, Seb.WrapModes.Magnify, Seb.WrapModes.Clamp);
        if (isSide_) DrawEave(g, title, w);
        int ox = (w - 240) / 2, oy = bandH - 61;
        g.SetOrigin(ox, oy);
        try
        {
            DrawSeb(title, g, -136, 61 + FrontDrop, 0, 1);
            SortScene();
            for (int x = 0; x <= 234; x += 6) DrawSeb(title, g, x + lanePos_ / UNIT, plusY_ + 186, 8, 0);
            for (int i = 0; i < objects_.Size(); i++) DrawObject(g, At(i));
            DrawSeb(title, g, 0, plusY_ + 12, 5, 0);
            int logoY = isSide_ ? 61 : 0;
            DrawTitleBand(g);
            DrawLogo(g, title, logoY);
            if (state_ == STATE_MENU) DrawMenu(g, title, h, bandH, ox, oy);
            if (STAR)
            {
                g.SetColor(255, 0, 0);
                g.DrawString("☆", 2, 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            g.SetOrigin(0, 0);
            if (state_ == STATE_SAVESLOT && (a.IsTopForm(this) || formMan_!.GetTopForm() is SubForm sub && sub.IsMenu()))
            {
                g.SetOrigin((w - 240) / 2, (h - 240) / 2);
                DrawSlotWindow(g);
            }
        }
        finally
        {
            g.SetOrigin(0, 0);
        }
        DrawSideStrips(g, title, w);
        DrawLanguageButton(g);
    }

    /// <summary>
    /// Turns the scene with the window: when the view becomes wider than high, or stops being so, the landscape
    /// layout follows, and every object of the scene moves by the change of its vertical shift, so customers keep
    /// their plates and the lane keeps running.
    /// </summary>
    public void FollowViewShape(int w, int h)
    {
        bool side = w > h;
        if (side == isSide_) return;
        int shift = (side ? 24 : 4) - plusY_;
        isSide_ = side;
        plusY_ += shift;
        for (int i = 0; i < objects_.Size(); i++)
        {
            int[] o = At(i);
            o[OBJP_Y] += o[OBJP_TYPE] == OBJTYPE_SUSHI ? shift * UNIT : shift;
        }
    }

    /// <summary>How much lower the shop front sits in landscape, below the eave.</summary>
    private int FrontDrop => isSide_ ? 20 : 0;

    /// <summary>Where the eave lies in the title picture, and how high it is drawn across the view.</summary>
    public const int EAVE_U = 0, EAVE_V = 95, EAVE_W = 512, EAVE_H = 15, EAVE_DRAWN_H = 20;

    /// <summary>
    /// In landscape the shop front sits lower and the eave closes the view off at the top: a strip of the title
    /// picture stretched across the whole width.
    /// </summary>
    private static void DrawEave(Graphics g, ResourceManager? title, int w)
    {
        if (title?.GetImage(0) is not Image picture) return;
        g.DrawScaledImage(picture, 0, 0, w + 1, EAVE_DRAWN_H, EAVE_U, EAVE_V, EAVE_W, EAVE_H);
    }

    private void DrawObject(Graphics g, int[] o)
    {
        AppData a = apdat_!;
        switch (o[OBJP_TYPE])
        {
            case OBJTYPE_TITLE:
                DrawSeb(a.resTitle_, g, o[OBJP_X], o[OBJP_Y], o[OBJP_SEB], o[OBJP_FRAME]);
                break;
            case OBJTYPE_BODY:
            case OBJTYPE_WORKMAN:
                if (o[OBJP_INDEX] < 0) break;
                bool cook = o[OBJP_TYPE] == OBJTYPE_WORKMAN;
                if (cook) g.SetClip(o[OBJP_X] - 20, o[OBJP_Y] - 36, 40, 30);
                try
                {
                    DrawHuman(g, o[OBJP_X], o[OBJP_Y], o[OBJP_SEB], o[OBJP_FRAME], o[OBJP_INDEX]);
                }
                finally
                {
                    if (cook) g.ClearClip();
                }
                break;
            case OBJTYPE_SUSHI:
                int img = ToppingImage(o[OBJP_INDEX]);
                if (img == -1) break;
                int px = o[OBJP_X] / UNIT, py = o[OBJP_Y] / UNIT;
                if (o[OBJP_STATE] != SUSHI_STATE_EATING) DrawSeb(a.resGame_, g, px, py, 9, 0);
                Image? topping = a.resTemplate_?.img[img];
                if (topping != null) g.DrawImage(topping, px - 8, py - 12);
                break;
        }
    }

    /// <summary>
    /// A character in a body pose: the pose's head slot (picture 0) shows the character's head, its body slot
    /// (picture 10) the character's costume.
    /// </summary>
    public static void DrawHuman(Graphics g, int x, int y, int seb, int frame, int chara) =>
        AppData.GetInstance().DrawHuman(g, x, y, seb, frame, chara, 0, -1, -1, null);

    private void DrawTitleBand(Graphics g)
    {
        if (state_ == STATE_SAVESLOT || Jp()) return;
        string code = Language.GetLanguageCode();
        if (string.IsNullOrEmpty(code) || code == "en-US" || code.StartsWith('*')) return;
        string text = LT("ロタモベイ");
        int w = Math.Max(g.StringWidth(text), 80);
        int ty = isSide_ ? 176 : 118;
        int fh = g.GetFontHeight() + (TH() ? 3 : 1);
        g.SetColor(0, 0, 0, 96);
        g.FillRect(119 - w / 2, ty - 0.5f, w + 2, fh);
        g.SetColor(255, 255, 255);
        g.DrawString(text, 120, ty, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    private void DrawLogo(Graphics g, ResourceManager? title, int logoY)
    {
        foreach (int[][] piece in TITLELOGO)
        {
            if (piece[1][0] > logoFrame_) continue;
            int j = piece.Length - 1;
            for (int k = 1; k < piece.Length - 1; k++)
            {
                if (piece[k][0] <= logoFrame_ && logoFrame_ < piece[k + 1][0])
                {
                    j = k;
                    break;
                }
            }
            int[] key = piece[j];
            if (j == piece.Length - 1)
            {
                DrawSeb(title, g, key[1], key[2] + logoY, piece[0][0], piece[0][1]);
                continue;
            }
            int[] next = piece[j + 1];
            int length = next[0] - key[0], t = logoFrame_ - key[0], edging = next[4];
            int alpha = Graph.Easing(key[3], next[3], length, t, edging);
            int x = Graph.Easing(key[1], next[1], length, t, edging);
            int y = Graph.Easing(key[2], next[2], length, t, edging);
            g.SetRenderMode(Graphics.OP_ADD, alpha, 255 - alpha);
            DrawSeb(title, g, x, y + logoY, piece[0][0], piece[0][1]);
            g.SetRenderMode(Graphics.OP_REPL, 255, 0);
        }
    }

    private void DrawMenu(Graphics g, ResourceManager? res, int h, int bandH, int ox, int oy)
    {
        int row = MenuRowClearOfPad(res, h - bandH + 48 - (isSide_ ? 15 : 0), ox, oy);
        for (int i = 0; i < MENU_END; i++)
        {
            int bx = i == 0 ? 60 : 180;
            int by = row;
            bool selected = i == selMenu_;
            DrawSeb(res, g, bx, by, 1, selected ? 1 : 0);
            int ty = TH() ? by - 2 : by + 1;
            if (selected)
            {
                g.SetColor(255, 255, 255);
                g.DrawStringBold(title[i], bx, ty, Graphics.GetColorOfRGB(255, 0, 0), Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
                DrawSeb(res, g, bx, by, 2, frame_ / 10 % 2);
            }
            else
            {
                g.SetColor(0, 220, 255);
                g.DrawStringBold(title[i], bx, ty, Graphics.GetColorOfRGB(0, 24, 51), Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
            }
            Seb? button = SebIn(res, 1);
            short[]? r = button?.GetBoundingRect(selected ? 1 : 0);
            if (r != null && r.Length >= 4 && r[2] > 0 && r[3] > 0) GameView.AddTouch(g, GameView.ID_TITLEMENU, bx + r[0], by + r[1], r[2], r[3], i);
            else GameView.AddTouch(g, GameView.ID_TITLEMENU, bx - 50, by - 12, 100, 24, i);
        }
    }

    /// <summary>
    /// The menu row's height (scene units): <paramref name="by"/>, or higher where the soft keys lie over the view
    /// and would cover part of a button (a landscape window too narrow for the buttons to stand between them), so
    /// that both buttons, with the selected one's pointer, end a unit above whatever the pad lays there.
    /// </summary>
    private int MenuRowClearOfPad(ResourceManager? res, int by, int ox, int oy)
    {
        // a run without the pad (no surfaces laid out) has nothing over the view
        if (GamePad.Existing is not GamePad pad) return by;
        GameView view = GameView.GetInstance();
        float k = view.GetScaleRatio() / 100f;
        if (k <= 0) return by;
        int lift = 0;
        for (int i = 0; i < MENU_END; i++)
        {
            int bx = i == 0 ? 60 : 180;
            int left = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
            void Take(int seb, int frame)
            {
                short[]? r = SebIn(res, seb)?.GetBoundingRect(frame);
                if (r == null || r.Length < 4 || r[2] <= 0 || r[3] <= 0) return;
                left = Math.Min(left, r[0]);
                right = Math.Max(right, r[0] + r[2]);
                bottom = Math.Max(bottom, r[1] + r[3]);
            }
            Take(1, 0);
            Take(1, 1);
            Take(2, 0);
            Take(2, 1);
            if (bottom == int.MinValue) continue;
            float top = pad.OverlayTop(view.GetX() + (ox + bx + left) * k, view.GetX() + (ox + bx + right) * k);
            if (float.IsPositiveInfinity(top)) continue;
            // the row in screen pixels where the button's lowest unit ends, and how many units it must rise
            float end = view.GetY() + (oy + by + bottom) * k;
            if (end > top) lift = Math.Max(lift, (int)Math.Ceiling((end - top) / k) + 1);
        }
        return by - lift;
    }

    /// <summary>The date of a slot row: year and month, then the time of day in half hours.</summary>
    public string DateText(int v)
    {
        int year = v / 1000000 + 1;
        string month = Format((v % 1000000) / 10000 + 1, 2);
        int m = v % 10000;
        string hour = Format(m / 60, 2);
        string minute = Format(m % 60 / 30 * 30, 2, '0');
        return LT("<0>年<1>月", year + "\t" + month) + " " + hour + ":" + minute;
    }

    /// <summary>
    /// The height the guide's portrait may take in the slot window: from its feet on the first row's box up to the
    /// window's title bar, as tall as the figure on the left. A taller portrait is drawn smaller to fit.
    /// </summary>
    public const int RESIDENT_SLOT_H = 32;

    /// <summary>
    /// The slot window's left figure, walking right behind the first row's box: only its head shows, between the
    /// window's title bar (its foot at 63) and the box's top (84). The head is drawn alone, at this percent of its
    /// size and centred here, so that all of it, face and hair, stands in that gap.
    /// </summary>
    public const int SLOT_HEAD_X = 48, SLOT_HEAD_Y = 74, SLOT_HEAD_PERCENT = 75;

    private void DrawSlotWindow(Graphics g)
    {
        AppData a = apdat_!;
        a.DrawWindow(g, 198, 146, 0, "セーブスロット " + (selectSave_ + 1) + "/2");
        bool top = a.IsTopForm(this);
        if (Active() || top)
        {
            GameView.AddArrow(g, GameView.ID_DLGPAGE, 34 - frame_ % 20 / 5, 54, 3, GameView.KEYID_LEFT, null);
            GameView.AddArrow(g, GameView.ID_DLGPAGE, 203 + frame_ % 20 / 5, 54, 1, GameView.KEYID_RIGHT, null);
        }
        g.SetColor(60, 100, 200);
        a.DrawHumanHead(g, SLOT_HEAD_X, SLOT_HEAD_Y, AppData.RESBODY_WALK_R, 0, 2, SLOT_HEAD_PERCENT);
        if (a.characters_.Length > 0 && a.characters_[0] is Character guide)
            a.DrawResident(g, 192, 94, 0, 0, guide.talk_, a.ResidentFitPercent(0, 0, RESIDENT_SLOT_H));
        g.SetColor(60, 100, 200);
        g.DrawString(selectSaveType_ == 1 ? "セーブデータを読込" : "中断データから再開", 120, 69, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        Seb? cursor = ComSeb(6);
        for (int r = 0; r < 2; r++)
        {
            int y = 79 + 47 * r;
            a.DrawBox(g, 29, y + 5, 210, y + 46);
            int v = RowDate(selectSave_, r);
            bool selected = selectSaveType_ == r;
            if (r == 0 && v == -1)
            {
                DrawSeb(a.resCom_, g, 39, y + 20, 86, 1);
                g.SetColor(30, 30, 30);
                g.DrawString("中断データなし", 126, y + 20, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                g.SetRenderMode(Graphics.OP_ADD, 128, 127);
                g.SetColor(0, 0, 0);
                g.FillRect(29, y + 5, 181, 41);
                g.SetRenderMode(Graphics.OP_REPL, 255, 0);
                if (selected && top) cursor?.Draw(g, 177, y + 26);
                continue;
            }
            if (v == -1)
            {
                if (selected)
                {
                    g.SetColor(200, 200, 255);
                    g.FillRect(85, y + 19, 82, 14);
                }
                GameView.AddTouch(g, GameView.ID_DLGSEL, 0, y, 240, 51, GameView.VALUE_SELECT | 1);
                DrawSeb(a.resCom_, g, 39, y + 20, 86, 0);
                g.SetColor(30, 30, 30);
                g.DrawString("空きスロット", 126, y + 20, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                if (selected && top) cursor?.Draw(g, 177, y + 26);
                continue;
            }
            if (selected)
            {
                g.SetColor(200, 200, 255);
                g.FillRect(79, y + 11, 94, 14);
            }
            GameView.AddTouch(g, GameView.ID_DLGSEL, 0, y, 240, 51, GameView.VALUE_SELECT | r);
            DrawSeb(a.resCom_, g, 39, y + 11, 86, r == 0 ? 1 : 0);
            g.SetColor(30, 30, 30);
            g.DrawString(RowName(r == 0 ? selectSave_ : selectSave_, r).TrimEnd('\b'), 126, y + 12, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            g.DrawString(LF("10,,+2"), DateText(v), 34, y + 29);
            g.DrawString(YEN("円", RowMoney(selectSave_, r)), 201, y + 29, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            if (selected && top) cursor?.Draw(g, 181, y + 17);
        }
        g.SetColor(125, 158, 116);
        g.DrawString("データを選択してください", 120, 176, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    /// <summary>The column of the strip picture that is stretched beyond the strips to the view's edges.</summary>
    public const int STRIP_COLUMN = 32;

    /// <summary>
    /// The strips that close the scene off on a wide view: the two framing pictures beside the 512-unit scene, and
    /// beyond them one column of the left picture stretched out to the view's edges, so no bare band shows.
    /// </summary>
    private static void DrawSideStrips(Graphics g, ResourceManager? title, int w)
    {
        int cx = w / 2;
        if (cx - 256 <= 0) return;
        Seb? strip = SebIn(title, 5);
        if (strip == null || strip.GetMaxFrame() < 3) return;
        title!.DrawSebAnchor(g, cx - 256, 0, 5, 1, Graphics.ANCHOR_RIGHT);
        title.DrawSebAnchor(g, cx + 256, 0, 5, 2, Graphics.ANCHOR_LEFT);
        int[]? sp = strip.GetSprite(1, 0);
        if (sp == null || sp[Seb.SP_W] <= STRIP_COLUMN) return;
        Image? picture = (uint)sp[Seb.SP_TEX_ID] < (uint)title.img.Length ? title.img[sp[Seb.SP_TEX_ID]] : null;
        if (picture == null || SideColumns(w, sp[Seb.SP_W]) is not { } columns) return;
        var (left, right) = columns;
        int u = sp[Seb.SP_U] + STRIP_COLUMN, v = sp[Seb.SP_V], h = sp[Seb.SP_H];
        g.DrawScaledImage(picture, left.x, 0, left.width, h, u, v, 1, h);
        g.DrawScaledImage(picture, right.x, 0, right.width, h, u, v, 1, h);
    }

    /// <summary>
    /// Where the stretched columns lie on a view <paramref name="w"/> units wide beside strips <paramref name="strip"/>
    /// units wide: from the left strip's outer edge out past the view's left edge, and from the right strip's out
    /// past the right edge (8 units beyond); none while the strips reach the edges.
    /// </summary>
    public static ((int x, int width) left, (int x, int width) right)? SideColumns(int w, int strip)
    {
        int cx = w / 2, outer = 256 + strip;
        if (cx - outer <= 0) return null;
        return ((-8, cx - outer + 8 + 1), (cx + outer - 1, 2 * cx + 8 - (cx + outer - 1)));
    }
}
