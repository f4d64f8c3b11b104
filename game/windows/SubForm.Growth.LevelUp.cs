/*
 * Runs two level-up windows as small state machines, one for a cook and one for an ingredient. An
 * Init method fills list1_ with the gains, the matching Update method counts frame_ and moves
 * mode_ on through NextMode, and the Draw method reads the same fields to place whatever is
 * moving. Init has to run first, because Update takes the lists as present. The stored level and
 * figures change in the confirming step of Update, so drawing shows the old value with the gain
 * beside it. The ingredient's window then hands over to the recipe update window.
 */
using System;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace form;

// The level-ups of a cook back from training and of an ingredient: the gains are worked out on opening, played,
// and applied only when the player confirms.
public partial class SubForm
{
    /// <summary>What a cook at a level gains in each status on the next level: the step of the status curve.</summary>
    internal static int[] CookGains(Character c)
    {
        var gains = new int[Character.STATUS_END];
        for (int k = 0; k < gains.Length && k < c.statusDefinition_.Length; k++)
        {
            int[] d = c.statusDefinition_[k];
            if (d.Length < 2) continue;
            // Level n stands at position n - 1 of the curve, so the gain is the value at position
            // level_ less the value one position before it. A status with fewer than two end
            // values is skipped above and keeps a gain of 0.
            gains[k] = Graph.Easing(d[0], d[1], 8, c.level_, -10) - Graph.Easing(d[0], d[1], 8, c.level_ - 1, -10);
        }
        return gains;
    }

    /// <summary>The raise of a monthly salary on a level-up: a fifth, cut down to hundreds.</summary>
    internal static int SalaryRaise(int money) => money * 20 / 100 / 100 * 100;

    /// <summary>What an ingredient gains in each element on the next level.</summary>
    internal static int[] IngredientGains(IngredientData ing)
    {
        var gains = new int[IngredientData.ELEMENT_END];
        int[][] table = ing.levelStatus_;
        int l = ing.level_;
        // Without a row for the next level, or with a negative level, the gains stay all zero, so
        // the window can still open and be confirmed.
        if (l < 0 || l + 1 >= table.Length) return gains;
        // The table holds totals per level, not steps: a row of 10, 4 followed by a row of 13, 4
        // gives gains of 3 and 0. The shorter row limits the loop.
        for (int i = 0; i < gains.Length && i < table[l].Length && i < table[l + 1].Length; i++) gains[i] = table[l + 1][i] - table[l][i];
        return gains;
    }

    /// <summary>
    /// Slots 0 to 3 of list1_ hold the status gains and slot 4 the salary raise. list2_ is the part
    /// of each gain already shown, list3_ the shake counter of each row, and ary1_ the sparks in
    /// flight. Without a cook the gains stay zero.
    /// </summary>
    private void InitCookLevelUp()
    {
        mode_ = frame_ = 0;
        list1_ = new int[5];
        if (chara_ != null)
        {
            // CookGains must return at least four entries, or this copy throws.
            Array.Copy(CookGains(chara_), list1_, 4);
            // A salary of 12,340 gives 2,468 and so a raise of 2,400; anything from 0 to 499 gives
            // no raise.
            list1_[4] = SalaryRaise(chara_.money_);
        }
        list2_ = new int[4];
        list3_ = new int[4];
        ary1_ = new FastVector();
    }

    /// <summary>
    /// frame2_ is reset here but not in NextMode, so the blinking sign runs on unbroken from mode 0
    /// into mode 1.
    /// </summary>
    private void InitIngredientLevelUp()
    {
        mode_ = frame_ = frame2_ = 0;
        list1_ = ingredient_ == null ? new int[4] : IngredientGains(ingredient_);
    }

    /// <summary>
    /// Each mode times itself from zero, so the frame limits in Update and the slides in Draw count
    /// from the start of the mode.
    /// </summary>
    private void NextMode()
    {
        mode_++;
        frame_ = 0;
    }

    /// <summary>
    /// Modes 0 and 1 wait 21 ticks each, mode 2 counts the gains up, mode 3 leaves 11 ticks for the
    /// salary line, and mode 4 waits for the select key. Returns true only on the tick that closes
    /// the window.
    /// </summary>
    private bool UpdateCookLevelUp()
    {
        frame_++;
        int[] shown = list2_!, real = list1_!, shake = list3_!;
        // A shake runs 1, 2, 3 and back to 0, where it rests until the row moves again.
        for (int i = 0; i < 4; i++) if (shake[i] != 0) shake[i] = (shake[i] + 1) % 4;
        // Walked from the end, since a removal shifts the later sparks down. A spark is born at
        // age 0 and removed when its age reaches 5.
        for (int i = ary1_!.Size() - 1; i >= 0; i--)
        {
            var tw = (int[])ary1_.ElementAt(i)!;
            if (++tw[1] > 4) ary1_.RemoveElementAt(i);
        }
        switch (mode_)
        {
            case 0:
                if (frame_ > 20) NextMode();
                break;
            case 1:
                if (frame_ >= 21) NextMode();
                break;
            case 2:
                // Steps fall on two ticks out of four: frames 1, 4, 5, 8, 9 and so on, with a
                // pause between.
                if (frame_ / 2 % 2 != 0) break;
                // The status that moves is drawn among those still short of their gain.
                var open = new System.Collections.Generic.List<int>();
                for (int i = 0; i < 4; i++) if (shown[i] != real[i]) open.Add(i);
                if (open.Count == 0)
                {
                    Apdat.PlaySe(12);
                    NextMode();
                    break;
                }
                int k = open[AppData.Random(open.Count)];
                // One point at a time towards the gain, down as well as up, so a negative gain
                // also ends exactly on its value and leaves the draw.
                shown[k] += Math.Sign(real[k] - shown[k]);
                shake[k] = 1;
                // A spark is its angle in degrees from straight up, then its age.
                ary1_.AddElement(new[] { AppData.Random(60) - 30, 0 });
                break;
            case 3:
                if (frame_ >= 11) NextMode();
                break;
            default:
                if (Pulse(KEY_SELECT))
                {
                    if (chara_ != null)
                    {
                        chara_.level_++;
                        // The full gains from list1_ are applied, not the counted ones in list2_;
                        // by this mode the two are equal.
                        for (int i = 0; i < 4 && i < chara_.status_.Length; i++) chara_.status_[i] += real[i];
                        chara_.money_ += real[4];
                    }
                    Pop();
                    return true;
                }
                break;
        }
        return false;
    }

    /// <summary>
    /// Mode 0 lasts 16 ticks, mode 1 drops the four gains in one after another until tick 65, and
    /// mode 2 waits for the select key.
    /// </summary>
    private bool UpdateIngredientLevelUp()
    {
        frame_++;
        frame2_++;
        int[] gains = list1_!;
        switch (mode_)
        {
            case 0:
                if (frame_ >= 16) NextMode();
                break;
            case 1:
                // The sound for row i falls on frame 8 + 16 * i, that is 8, 24, 40 and 56, when
                // the figure is still 6 above its line. A gain of zero or less drops in silently.
                for (int i = 0; i < 4; i++) if (frame_ * 2 == 16 + 32 * i && gains[i] > 0) Apdat.PlaySe(12);
                if (frame_ >= 65) NextMode();
                break;
            default:
                if (Pulse(KEY_SELECT))
                {
                    if (ingredient_ != null)
                    {
                        for (int i = 0; i < 4 && i < ingredient_.elements_.Length; i++) ingredient_.elements_[i] += gains[i];
                        ingredient_.level_++;
                    }
                    // The elements and level are raised before this window is created, so its list
                    // cannot be built from the old values.
                    Push(new SubForm(TYPE_RECIPE_UPDATE));
                    Pop();
                    return true;
                }
                break;
        }
        return false;
    }

    // ---- painting ---------------------------------------------------------------------------------------------

    private static string Gain(int v) => v >= 0 ? "+" + v : v.ToString();

    private void DrawCookLevelUp(Graphics g)
    {
        int[] w = DrawWindow(g, 218, 168, "レベルアップ", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        Character? c = chara_;
        if (c == null) return;
        AppData a = Apdat;
        // The middle between the box's left edge and x = 120; the right half holds the figures.
        int x0 = l + (120 - l) / 2;
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), Shown(c.name_) + "\b", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        int backdrop = mode_ <= 1 ? 2 : mode_ == 2 ? 2 + frame_ / 2 % 2 : 1;
        ResourceManager? game = a.resGame_;
        if (HasUi(game, 30)) AppData.DrawSebFrame(g, game, 30, x0, t + 63, backdrop, -1);
        int seb = mode_ switch { 0 => 7, 4 => 83, _ => 81 };
        int frame = mode_ == 2 ? frame_ / 2 % 2 : mode_ == 3 ? 1 : mode_ == 4 ? a.GetBodyFrame(83, loopCounter_) : 0;
        if (DrawSpeaker != null || a.resCom_ != null) a.DrawHuman(g, x0, t + 63, seb, frame, c.id_, 0, -1, mode_ == 1 && frame_ >= 5 && frame_ <= 14 ? 3 : -1, null);
        if (mode_ == 0 && frame_ >= 6 || mode_ == 4)
        {
            // The bubble first appears 8 low on frame 6 and reaches its place on frame 14.
            int rise = mode_ == 4 ? 0 : Math.Max(0, 14 - frame_);
            a.DrawFukidashi(g, x0, t + 20 + rise, mode_ == 4 ? 19 : 18, loopCounter_);
        }
        foreach (object o in ary1_ ?? new FastVector())
        {
            var tw = (int[])o;
            double ang = tw[0] * Math.PI / 180;
            // The spark flies outwards 8 per tick of age: at angle 0 it starts at t + 52 and ends
            // at t + 20.
            int sx = x0 + (int)(Math.Sin(ang) * (tw[1] + 1) * 8) + 6, sy = t + 60 - (int)(Math.Cos(ang) * (tw[1] + 1) * 8);
            if (HasUi(a.resCom_, 51)) AppData.DrawSebFrame(g, a.resCom_, 51, sx, sy, tw[1], -1);
            else
            {
                g.SetColor(255, 230, 80);
                g.FillRect(sx - 1, sy - 1, 3, 3);
            }
        }
        int[] shown = list2_ ?? new int[4];
        for (int k = 0; k < 4; k++)
        {
            int y = t + 13 + 18 * k;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF(",-6"), Character.STATUSNAME[k], 125, y, LEFT_TOP);
            g.SetColor(COLOR_VALUE);
            int value = k < c.status_.Length ? c.status_[k] : 0;
            g.DrawString(LF("10,,+1"), value + "\b", r - 35, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            // A row shows no gain until its first point has been counted.
            if (shown[k] == 0) continue;
            // Counter values 1 to 3 become times 0 to 2 on a curve from -4 to 0, so the gain jumps
            // left and settles back.
            int shake = list3_ != null && list3_[k] != 0 ? Graph.Easing(-4, 0, 2, list3_[k] - 1, 50) : 0;
            g.SetColor(shown[k] > 0 ? BLUE : RED);
            g.DrawString(LF("10,,+1"), Gain(shown[k]) + "\b", r - 29 + shake, y, LEFT_TOP);
        }
        if (mode_ <= 2)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LT("修行を積んで Lv.<0> になります", c.level_ + 1) + "\b", 120, t + 85, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        else
        {
            // In mode 3 the salary line starts 14 high, outside the clip, and drops into place by
            // frame 7.
            int dy = mode_ == 3 ? Math.Min(2 * frame_ - 14, 0) : 0;
            g.SetClip(0, b - 19, 240, 14);
            g.SetColor(COLOR_VALUE);
            // Both amounts travel in one string, parted by a tab, one for each placeholder.
            string text = Language.LT("月給 <0> → <1>", YEN(c.money_) + "\t" + YEN(c.money_ + (list1_?[4] ?? 0)));
            g.DrawString(text + "\b", 120, b - 18 + dy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            g.ClearClip();
        }
        if (mode_ == 4)
        {
            int[] rect = DrawCommand(g, "了解", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
    }

    private void DrawIngredientLevelUp(Graphics g)
    {
        int[] w = DrawWindow(g, 218, 156, "レベルアップ", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        IngredientData? ing = ingredient_;
        if (ing == null) return;
        AppData a = Apdat;
        int x0 = l + (120 - l) / 2;
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("10,,+1"), Shown(ing.name_) + "\b", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        var types = new System.Collections.Generic.List<int>();
        for (int ct = a.cookTypeData_.Length - 1; ct >= 0; ct--)
            if (a.cookTypeData_[ct] is { } cd && cd.state_ == 1 && ing.CheckUse(ct)) types.Add(ct);
        DrawCookBoard(g, x0 - 39, t + 10);
        // The dishes lie on the board, spread evenly over its middle: each in the centre of its share of the span.
        g.SetClip(x0 - 39, t + 10, COOK_BOARD_W, COOK_BOARD_H);
        for (int i = 0; i < types.Count; i++)
        {
            // With one dish the offsets are 26 and 14; with two they are 13 and 7, then 39 and 21.
            int n = types.Count, dx = 52 * (2 * i + 1) / (2 * n), dy = 29 * (2 * i + 1) / (2 * n);
            // The ingredient goes into the first of the two id lists for a main ingredient or for
            // its mainViewCook_ type, otherwise into the second.
            int[][] one = types[i] == ing.mainViewCook_ || ing.type_ == IngredientData.TYPE_MAIN
                ? new[] { new[] { ing.id_ }, Array.Empty<int>() } : new[] { Array.Empty<int>(), new[] { ing.id_ } };
            a.DrawCooks(g, x0 - 27 + dx + (types[i] == 2 ? 2 : 0), t + 27 + dy, types[i], one, true);
        }
        g.ClearClip();
        if (mode_ <= 1)
        {
            // Steady up to frame 14, then hidden and shown for 8 frames in turn, starting hidden.
            bool visible = frame2_ < 15 || (frame2_ - 15) / 8 % 2 == 1;
            // The clip opens from the sign's middle line: height 2 on frame 3, the full 24 on
            // frame 14.
            int h = Math.Clamp(2 * frame2_ - 4, 0, 24);
            if (visible && h > 0)
            {
                g.SetClip(0, t + 42 - h / 2, 240, h);
                if (HasUi(a.resCom_, 16)) AppData.DrawSebFrame(g, a.resCom_, 16, x0 - 1, t + 42, 0, -1);
                else
                {
                    g.SetColor(255, 120, 40);
                    g.DrawString(LF("12,,+1"), "LEVEL UP!\b", x0 - 1, t + 35, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                }
                g.ClearClip();
            }
        }
        else
        {
            // The new level rises 20 into the clip and rests from frame 10.
            int d = Math.Max(20 - 2 * frame_, 0);
            g.SetClip(0, t + 41, 240, 14);
            DrawNewLevel(g, ing.level_ + 1, x0, t + 53 + d);
            g.ClearClip();
        }
        int[] gains = list1_ ?? new int[4];
        for (int i = 0; i < 4; i++)
        {
            int y = t + 13 + 18 * i;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF(",-5"), Recipe.ELEMENTNAME[i], 125, y, LEFT_TOP);
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF(",+2"), (i < ing.elements_.Length ? ing.elements_[i] : 0) + "\b", r - 35, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            // At -40 the gain lies outside its row's clip. In mode 1 row i lands on frame 11 + 16
            // * i, the last on 59, before the mode ends.
            int off = mode_ == 0 ? -40 : mode_ == 1 ? Math.Min(-22 - 32 * i + 2 * frame_, 0) : 0;
            g.SetClip(0, y - 1, 240, 14);
            g.SetColor(gains[i] > 0 ? BLUE : gains[i] == 0 ? COLOR_VALUE : RED);
            g.DrawString(LF("10,,+1"), Gain(gains[i]) + "\b", r - 29, y + off, LEFT_TOP);
            g.ClearClip();
        }
        if (mode_ >= 2)
        {
            int[] rect = DrawCommand(g, "了解", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
    }

    /// <summary>
    /// The new level under the rising sign: the "Lv" label ending at (x0 − 6, bottom) and beside it, centred on
    /// x0 + 9, the number, or the top-level mark once the level reaches the top; as text without the pictures.
    /// </summary>
    private static void DrawNewLevel(Graphics g, int level, int x0, int bottom)
    {
        AppData? a = AppData.Existing;
        bool top = level >= IngredientData.LEVEL_MAX;
        // Either picture missing turns the whole mark into text, so a picture label never stands
        // beside a missing number.
        if (a == null || !HasCom(15) || !HasCom(top ? RESCOM_SEB_MAX : RESCOM_SEB_NUM2))
        {
            g.SetColor(255, 120, 40);
            g.DrawString(LF("12,,+1"), (top ? "Lv.MAX" : "Lv." + level) + "\b", x0, bottom - 12, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            return;
        }
        DrawComMarkAnchored(g, 15, 0, x0 - 6, bottom, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM);
        if (top) DrawComMarkAnchored(g, RESCOM_SEB_MAX, 0, x0 + 9, bottom, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
        else DrawDigits(g, RESCOM_SEB_NUM2, level, x0 + 9, bottom, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_BOTTOM);
    }
}
