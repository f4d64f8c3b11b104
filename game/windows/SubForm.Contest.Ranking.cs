using System;
using data;
using game;
using main;
using surface;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The half-yearly ranking: the four section scores count up from the last publication, the total gives the stars,
// the breakdown explains each section, and the confirmation publishes the result with its prize and rewards.
public partial class SubForm
{
    public const int EVENT_RANKING_PREMIUM = 173, EVENT_GET_STAR = 174, EVENT_GET_BONUS = 175, EVENT_RANKINGEND_NOSTAR = 191,
        EVENT_RANKINGEND_STAR = 192, EVENT_RANKING_EXPL_COOK = 206, EVENT_GETSTART1_TALK = 215, EVENT_GETSTART1_GIFT = 220,
        EVENT_FIRST_RANKING_EXPL = 240;

    public const int RANKINGMODE_COUNT = 0, RANKINGMODE_TOTAL = 1, RANKINGMODE_DETAIL = 2;

    private static readonly string[] STAR_WORDS = { "一つ星", "二つ星", "三つ星", "四つ星", "五つ星" };

    private RankingData? Ranking() => Apdat.rankingData_.Length > 0 ? Apdat.rankingData_[0] : null;

    private RankingSection Section(int s) => ary1_ != null && s < ary1_.Size() && ary1_.ElementAt(s) is RankingSection r ? r : new RankingSection();

    /// <summary>The rank of a total: the first row whose threshold is not below it.</summary>
    public static int RankOfTotal(int total) => AppData.GetRankingRank(total);

    private void InitRanking()
    {
        AppData a = Apdat;
        RankingSection[] sections = a.GetRankingSections();
        ary1_ = new FastVector();
        qlist1_ = new int[4][];
        for (int s = 0; s < 4; s++)
        {
            ary1_.AddElement(sections[s]);
            int previous = s < a.latestSectionScore_.Length ? a.latestSectionScore_[s] : 0;
            qlist1_[s] = new[] { previous, Math.Min(sections[s].Score, AppData.RANKING_ITEM_MAX), previous };
        }
        list1_ = new[] { -20, -2000, -2000, -2000 };
        mode_ = RANKINGMODE_COUNT;
        value1_ = 0;
        frame_ = frame2_ = 0;
    }

    private int RankingTotal() => list1_ is { Length: 3 } && mode_ != RANKINGMODE_COUNT ? list1_[1] : 0;

    private int RankingRank() => list1_ is { Length: 3 } && mode_ != RANKINGMODE_COUNT ? list1_[2] : 0;

    private bool UpdateRanking()
    {
        switch (mode_)
        {
            case RANKINGMODE_COUNT: UpdateRankingCount(); break;
            case RANKINGMODE_TOTAL: UpdateRankingTotal(); break;
            default: return UpdateRankingDetail();
        }
        return false;
    }

    private void UpdateRankingCount()
    {
        int[] timers = list1_!;
        int[][] scores = qlist1_!;
        for (int s = 0; s < 4; s++)
        {
            timers[s]++;
            int[] q = scores[s];
            if (timers[s] > 1 && q[0] != q[1])
            {
                int step = Math.Max(Math.Abs(q[1] - q[0]) / 3, 1);
                q[0] = q[0] < q[1] ? Math.Min(q[0] + step, q[1]) : Math.Max(q[0] - step, q[1]);
            }
            if (q[0] != q[1] || timers[s] <= 9) continue;
            if (s < 3 && timers[s + 1] < -100) timers[s + 1] = -20;
            if (s == 3 && value1_ == 0) value1_ = 1;
        }
        if (!Pulse(KEY_SELECT)) return;
        if (value1_ == 1)
        {
            int total = 0;
            foreach (int[] q in scores) total += q[1];
            mode_ = RANKINGMODE_TOTAL;
            frame_ = frame2_ = 0;
            value1_ = -10;
            list1_ = new[] { 0, total, RankOfTotal(total) };
            return;
        }
        foreach (int[] q in scores) q[0] = q[1];
        for (int s = 0; s < 4; s++) if (timers[s] < 0) timers[s] = 0;
    }

    /// <summary>Updates the total takes to count up: few for a small total, more for a large one.</summary>
    internal static int TotalCountLength(int total) => total < 100 ? 5 : total < 500 ? 20 : total < 1000 ? 40 : 60;

    private void UpdateRankingTotal()
    {
        int[] t = list1_!;
        if (Pulse(KEY_SELECT))
        {
            if (value1_ == 2)
            {
                mode_ = RANKINGMODE_DETAIL;
                frame_ = 0;
                select_ = 4;
                RunEventOnce(EVENT_FIRST_RANKING_EXPL);
                return;
            }
            t[0] = t[1];
            value1_ = 2;
            return;
        }
        if (value1_ < 0)
        {
            if (value1_ == -1) frame_ = frame2_ = 0;
            value1_++;
            return;
        }
        if (value1_ == 0)
        {
            int length = TotalCountLength(t[1]);
            if (frame_ < length && t[0] != t[1])
            {
                frame_++;
                t[0] = Graph.Easing(0, t[1], length, frame_, 60);
                return;
            }
            if (++frame2_ <= 3) return;
            t[0] = t[1];
            value1_ = 1;
            frame_ = frame2_ = 0;
            return;
        }
        if (value1_ == 1 && ++frame_ > 10) value1_ = 2;
    }

    private bool UpdateRankingDetail()
    {
        if (Repeat(KEY_UP)) select_ = (select_ + 4) % 5;
        else if (Repeat(KEY_DOWN)) select_ = (select_ + 1) % 5;
        if (!Pulse(KEY_SELECT)) return false;
        if (select_ < 4)
        {
            RunEvent(EVENT_RANKING_EXPL_COOK + select_);
            return true;
        }
        PublishRanking();
        Pop();
        return true;
    }

    /// <summary>Records the result, pays the prize and hands out the rewards of a better rank.</summary>
    private void PublishRanking()
    {
        AppData a = Apdat;
        int total = RankingTotal(), rank = RankingRank();
        int oldBest = a.greatestRank_;
        a.rankingPublishCount_++;
        a.latestScore_ = total;
        a.greatestScore_ = Math.Max(a.greatestScore_, total);
        a.latestRank_ = rank;
        a.greatestRank_ = Math.Max(oldBest, rank);
        for (int s = 0; s < 4; s++)
        {
            a.latestSectionScore_[s] = qlist1_![s][1];
            a.greatestSectionScore_[s] = Math.Max(a.greatestSectionScore_[s], qlist1_[s][1]);
        }
        int prize = AppData.RANKING_RANK_PRIZE[rank];
        RunEvent(EVENT_RANKING_PREMIUM, YEN(prize), new[] { prize });
        RankingData? ranking = Ranking();
        if (rank > oldBest)
        {
            bool bonus = AppData.HasRankingBonus(ranking, oldBest, rank);
            int halfStars = AppData.RANKING_RANK_PARAM[rank][0], oldHalfStars = AppData.RANKING_RANK_PARAM[Math.Clamp(oldBest, 0, 10)][0];
            if (rank == AppData.RANKING_RANK_MAX - 1)
            {
                if (ranking != null) PushEvent(a.ExecuteScript(ranking.finalScript_, true, ranking.name_, null, 0));
            }
            else if (oldHalfStars / 2 < halfStars / 2)
            {
                string word = LT(STAR_WORDS[halfStars / 2 - 1]);
                RunEvent(EVENT_GET_STAR, word);
                if (bonus) RunEvent(EVENT_GET_BONUS, word);
                a.save_!.ints![AppData.SAVEI_BOOM_LEVEL]++;
            }
            foreach (int[] item in AppData.GetRankingBonusItems(ranking, oldBest, rank))
            {
                string name = item[0] >= 0 && item[0] < a.itemData_.Length ? a.itemData_[item[0]].name_ : "";
                QueuePopup(new[] { EventData.SCR_ITEM, item[0], item[1] }, 0, LT("副賞『<co=000080><0></co>』<1>個獲得", name + "\t" + item[1]));
            }
        }
        int h = AppData.RANKING_RANK_PARAM[rank][0];
        if (a.CheckAlreadyEvent(EVENT_RANKINGEND_NOSTAR) || a.CheckAlreadyEvent(EVENT_RANKINGEND_STAR))
        {
            if (h > 1 && !a.CheckAlreadyEvent(EVENT_GETSTART1_GIFT - 1 + h / 2)) RunEvent(EVENT_GETSTART1_TALK - 1 + h / 2);
        }
        else RunEvent(h >= 2 ? EVENT_RANKINGEND_STAR : EVENT_RANKINGEND_NOSTAR);
        for (int j = 0; j < h / 2; j++) RunEventOnce(EVENT_GETSTART1_GIFT + j);
    }

    /// <summary>Queues a command with its message for the game screen's pop-ups.</summary>
    private void QueuePopup(int[] script, int id, string message)
    {
        AppData a = Apdat;
        a.popupScriptBuffer_ ??= new FastVector();
        a.popupScriptBuffer_.AddElement(new object?[] { script, id, message });
    }

    // ---- painting -------------------------------------------------------------------------------------------

    private static readonly int COLOR_WHITE = Graphics.GetColorOfRGB(255, 255, 255);

    /// <summary>The window's height: a short view gets a lower frame, so that its title stays below the top bar.</summary>
    private static int RankingHeight() => ViewSize().h < 286 ? 190 : 206;

    private void DrawRanking(Graphics g)
    {
        string name = Ranking()?.name_ ?? "";
        switch (mode_)
        {
            case RANKINGMODE_COUNT:
                DrawRankingCount(g, name);
                Touch(GameView.ID_KEYCLICK, GameView.KEYID_SELECT, null);
                break;
            case RANKINGMODE_TOTAL:
                DrawRankingTotal(g, name);
                Touch(GameView.ID_KEYCLICK, GameView.KEYID_SELECT, null);
                break;
            default:
                DrawRankingDetail(g, name);
                break;
        }
    }

    /// <summary>The count-up: four panels with what scored, their gauges and their change since the last publication.</summary>
    internal void DrawRankingCount(Graphics g, string name)
    {
        AppData a = Apdat;
        int[] r = DrawWindow(g, 223, RankingHeight(), KeptText.Join(LT("<0> - 採点 -", name), "\b"), 8, 8, 8, WNDFLAG_BOX);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], bb = r[WNDRET_BOX_BOTTOM];
        int half = (rr - 5 - (l + 5)) / 2, bh = r[WNDRET_BOX_HEIGHT];
        int top0 = bh >= 170 ? t + 10 : t + 4, top1 = bh >= 170 ? t + (bh - 20) / 2 + 15 : t + bh - 80;
        for (int s = 0; s < 4; s++)
        {
            int ca = l + 5 + half * (s % 2) + half / 2, cb = s / 2 == 0 ? top0 : top1;
            DrawRankingPanel(g, a, s, ca, cb);
        }
        // The gauges after every panel: on a short view the lower panels come up to the upper gauges' digits.
        for (int s = 0; s < 4; s++) DrawRankingGauge(g, s, l + 5 + half * (s % 2) + half / 2, s / 2 == 0 ? top0 : top1);
        if (value1_ == 1) DrawPushPrompt(g, rr - 10, bb + 3);
    }

    /// <summary>The prompt that the window waits for the select key, bobbing; a blinking triangle without its picture.</summary>
    private void DrawPushPrompt(Graphics g, int x, int y)
    {
        if (DrawComMark(g, RESCOM_SEB_PUSH, loopCounter_ / 4 % 4, x, y)) return;
        if (loopCounter_ / 8 % 2 != 0) return;
        g.SetColor(240, 90, 120);
        g.FillTriangle(x - 6, y - 9, x + 6, y - 9, x, y - 3);
    }

    private void DrawRankingPanel(Graphics g, AppData a, int s, int ca, int cb)
    {
        int timer = list1_![s];
        int[] q = qlist1_![s];
        RankingSection sec = Section(s);
        a.DrawCookBg(g, ca - 47, cb, 95, 64);
        if (!HasSeb(a.resCook_, 0))
        {
            g.SetColor(200, 170, 120);
            g.FillRoundRect(ca - 47, cb, 95, 64, 6);
            g.SetColor(255, 250, 235);
            g.FillRoundRect(ca - 45, cb + 2, 91, 60, 5);
        }
        DrawGameMark(g, RESGAME_SEB_SECTION_RIBBON, s, ca - 47, cb);
        int n = sec.Items.Length;
        g.PushClip(ca - 43, cb + 4, 87, 56);
        try
        {
            for (int i = 0; i < n; i++)
            {
                int[] cell = a.GetEvenlyDivisionArea(ca - 44, ca + 42, 0, i, n);
                int il = cell[0], iw = cell[1] - cell[0], ic = il + iw / 2;
                DrawRankingItem(g, a, sec.Items[i], ic, il, iw, cb, timer);
                if (i > 0 && !DrawGameMark(g, RESGAME_SEB_SECTION_RIBBON, 4, il, cb))
                {
                    g.SetColor(210, 190, 150);
                    g.DrawLine(il, cb + 10, il, cb + 54, 1);
                }
                if (timer > 0)
                {
                    int score = s == 0 ? sec.Score : i < sec.Scores.Length ? sec.Scores[i] : 0;
                    int y = timer < 4 ? Graph.Easing(cb + 30, cb + 3, 4, timer, 0) : cb + 5;
                    DrawItemScore(g, score, ic, y);
                }
            }
            if (timer <= 0)
            {
                g.SetColor(0, 0, 0);
                int bar = Math.Max(0, 4 - 2 * timer);
                for (int y = cb + 4; y < cb + 60; y += 4) g.FillRect(ca - 43, y, 87, Math.Min(bar, 4));
            }
        }
        finally
        {
            g.PopClip();
        }
        if (n == 0) DrawOutlined(g, "該当無し", ca, cb + 26, COLOR_WHITE, COLOR_VALUE);
        if (!DrawGameMark(g, RESGAME_SEB_SECTION_MARK, s, ca + 21, cb + 48)) Text(g, AppData.RANKINGSECTIONNAME[s], ca + 44, cb + 46, COLOR_LABEL, TR);
    }

    /// <summary>A section's gauge under its panel: the shown score, and its change once counted.</summary>
    private void DrawRankingGauge(Graphics g, int s, int ca, int cb)
    {
        int[] q = qlist1_![s];
        DrawSectionGauge(g, ca, cb, q[0], q[1] - q[2], list1_![s] >= 3);
    }

    /// <summary>
    /// The gauge of a section centred at <paramref name="ca"/> under a panel whose top is <paramref name="cb"/>: the
    /// shown score over it and, when <paramref name="counted"/>, the change after it.
    /// </summary>
    internal static void DrawSectionGauge(Graphics g, int ca, int cb, int shown, int change, bool counted)
    {
        DrawGauge(g, ca - 47, cb + 67, 63, shown, AppData.RANKING_ITEM_MAX, GAUGE_GOLD);
        DrawDigits(g, RESCOM_SEB_NUM8, shown, ca - 16, cb + 68, Graphics.ANCHOR_CENTER);
        // A rise (or no change) in the rising digits, a fall in the falling ones, each after its sign.
        if (counted)
            DrawDigits(g, change >= 0 ? RESCOM_SEB_NUM11 : RESCOM_SEB_NUM12, ";", Math.Abs(change), "", ca + CHANGE_AFTER_GAUGE, cb + 67, 0, Graphics.ANCHOR_LEFT);
    }

    /// <summary>
    /// Where a section's change starts, from the centre of its panel: three units past the gauge's end (centre + 16),
    /// whose right cap's ink reaches that end, so clear columns stand between the cap and the change's sign.
    /// </summary>
    internal const int CHANGE_AFTER_GAUGE = 19;

    /// <summary>An item's score dropping into its panel: the number in the rising digits and the points mark after it.</summary>
    internal static void DrawItemScore(Graphics g, int score, int cx, int y)
    {
        if (!HasCom(RESCOM_SEB_NUM11) || !HasGame(RESGAME_SEB_POINTS))
        {
            g.SetColor(255, 255, 255);
            g.FillRoundRect(cx - 14, y - 1, 28, 12, 4);
            Text(g, LT("<0>点", score) + "\b", cx, y, Graphics.GetColorOfRGB(220, 80, 40), TC);
            return;
        }
        // The points mark: the kanji in Japanese, the letters "PTS" in the other languages. Its picture starts
        // a gap after the last digit's cell (its frame's own offset taken out), whatever the number's length, and
        // the two are centred together.
        int mark = Jp() ? 0 : 1;
        int[] box = AppData.Existing!.GetBRectSeb(AppData.Existing.resGame_, RESGAME_SEB_POINTS, 0, 0, mark);
        int markLeft = box[0], markWidth = box[2];
        int w = DigitsWidth(RESCOM_SEB_NUM11, score), x = cx - (w + SCORE_MARK_GAP + markWidth) / 2;
        DrawDigits(g, RESCOM_SEB_NUM11, score, x, y + 1, Graphics.ANCHOR_LEFT);
        DrawGameMark(g, RESGAME_SEB_POINTS, mark, x + w + SCORE_MARK_GAP - markLeft, y);
    }

    /// <summary>The clear columns between an item's score and its points mark.</summary>
    private const int SCORE_MARK_GAP = 2;

    /// <summary>The height of a digit set's cell (0 without the set).</summary>
    private static int DigitsHeight(int seb) =>
        AppData.Existing?.resCom_?.seb is { } sebs && seb < sebs.Length && sebs[seb]?.GetSprite(0, 0) is int[] cell ? cell[Seb.SP_H] : 0;

    /// <summary>The width of a number in a digit set: its sprite's cell width per digit (6 without the set).</summary>
    private static int DigitsWidth(int seb, long value)
    {
        int digits = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        int[]? cell = AppData.Existing?.resCom_?.seb is { } sebs && seb < sebs.Length ? sebs[seb]?.GetSprite(0, 0) : null;
        return digits * (cell?[Seb.SP_W] ?? 6);
    }

    private static void DrawRankingItem(Graphics g, AppData a, object item, int ic, int il, int iw, int cb, int timer)
    {
        switch (item)
        {
            case Recipe dish:
                a.DrawCooks(g, ic, cb + 37, dish.cookType_, dish.contents_, true, dish.plate_, 0, false);
                break;
            case Character c:
                a.DrawHuman(g, ic, cb + 59, 83, a.GetBodyFrame(83, Math.Max(0, timer - 1)), c.id_);
                break;
            case Building b when b.model_ is { } m:
                int[] p = a.GetDrawChipModelPosition(il, cb + 18, iw, 42, m, b.frame_);
                a.DrawChipModel(g, m, p[0], p[1], false, b.frame_, false);
                break;
        }
    }

    private static readonly (int dx, int dy)[] OUTLINE_STEPS = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    private static void DrawOutlined(Graphics g, string text, int x, int y, int color, int outline)
    {
        g.SetColor(outline);
        foreach ((int dx, int dy) in OUTLINE_STEPS) g.DrawString(text, x + dx, y + dy, TC);
        g.SetColor(color);
        g.DrawString(text, x, y, TC);
    }

    private void DrawRankingTotal(Graphics g, string name)
    {
        AppData a = Apdat;
        int[] r = DrawWindow(g, 223, RankingHeight(), LT("<0> - 総合評価 -", name) + "\b", 8, 8, 8, WNDFLAG_BOX);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        frame2_++;
        g.SetColor(246, 254, 255);
        g.FillRect(l + 4, t + 4, rr - l - 8, b - t - 8);
        DrawRankingFans(g, l, t, rr, b);
        if (HasGame(RESGAME_SEB_WAVES))
            for (int x = l + 4; x < rr - 4; x += 34) DrawGameMark(g, RESGAME_SEB_WAVES, 0, x, b - 4 - 5);
        DrawRankingCorners(g, l, t, rr, b);
        DrawGameMark(g, RESGAME_SEB_EMBLEM, 0, 120, t + 27);
        DrawOutlined(g, Shown(a.save_?.strs?[AppData.SAVES_NAME]) + "\b", 120, t + 45, COLOR_WHITE, Graphics.GetColorOfRGB(60, 200, 100));
        if (a.greatestScore_ > 0)
        {
            Text(g, "最高", 95, t + 85, Graphics.GetColorOfRGB(60, 60, 100), TR);
            Text(g, LT("<0>点", a.greatestScore_) + "\b", 158, t + 85, Graphics.GetColorOfRGB(60, 60, 60), TR);
        }
        DrawGameMark(g, RESGAME_SEB_RULE, 0, 120, t + 102);
        int shown = list1_![0];
        DrawOutlined(g, "合計", 80, t + 108, COLOR_WHITE, COLOR_LABEL);
        // The total wants large digits: a digit set drawn smaller than the heading falls back to the large text.
        if (HasCom(RESCOM_SEB_NUM17) && DigitsHeight(RESCOM_SEB_NUM17) >= 12) DrawDigits(g, RESCOM_SEB_NUM17, shown, 140, t + 106, Graphics.ANCHOR_RIGHT);
        else Text(g, LF("16,,+1"), shown + "\b", 140, t + 104, COLOR_VALUE, TR);
        Text(g, "点", 146, t + 108, COLOR_VALUE, TL);
        if (a.greatestScore_ > 0 && shown > a.greatestScore_ && !DrawComMark(g, RESCOM_SEB_BEST, loopCounter_ / 8 % 2, 159, t + 110)) DrawNewMark(g, 162, t + 110);
        DrawRankingStars(g, a, t);
    }

    /// <summary>Frames between two light sweeps over the stars.</summary>
    public const int STAR_SWEEP_PERIOD = 40;

    /// <summary>
    /// The star a slot k shows in the total phase: 0 none yet, 1 a half star, 2 a full star; from the settling step
    /// star k comes on k updates after the first. (Its drop: <see cref="StarDrop"/>.)
    /// </summary>
    internal int StarFill(int k)
    {
        if (mode_ != RANKINGMODE_TOTAL || value1_ < 1 || value1_ == 1 && frame_ < k) return 0;
        int halfStars = AppData.RANKING_RANK_PARAM[RankingRank()][0];
        return halfStars >= 2 * k + 2 ? 2 : halfStars == 2 * k + 1 ? 1 : 0;
    }

    /// <summary>How far above its socket star k still is: it drops in over its first four updates.</summary>
    internal int StarDrop(int k) => value1_ == 1 && frame_ - k is >= 0 and < 4 ? 6 - 2 * (frame_ - k) : 0;

    /// <summary>The sweep's twinkle frame on star k (0-4), −1 when the light is elsewhere: it passes every lit star in turn.</summary>
    internal int StarSweep(int k)
    {
        if (StarFill(k) == 0 || value1_ < 2) return -1;
        int f = loopCounter_ % STAR_SWEEP_PERIOD - 3 * k;
        return f is >= 0 and < 5 ? f : -1;
    }

    private void DrawRankingStars(Graphics g, AppData a, int t)
    {
        int oldBest = AppData.RANKING_RANK_PARAM[Math.Clamp(a.greatestRank_, 0, 10)][0];
        for (int k = 0; k < 5; k++)
        {
            int x = 80 + 20 * k, y = t + 145;
            // The star in its socket: the unlit star, then the lit one over it (its left half for a half star).
            bool pictures = HasCom(RESCOM_SEB_STAR);
            DrawGameMark(g, RESGAME_SEB_STAR_SOCKET, 0, x, t + 150);
            if (pictures) DrawStarMark(g, false, x - 5, y - 5);
            else DrawStar(g, x, y, 0);
            int fill = StarFill(k);
            if (fill == 0) continue;
            int drop = StarDrop(k);
            if (pictures)
            {
                if (fill == 1) g.PushClip(x - 5, y - 5 - drop, 5, 11);
                DrawStarMark(g, true, x - 5, y - 5 - drop);
                if (fill == 1) g.PopClip();
            }
            else DrawStar(g, x, y - drop, fill);
            if (StarSweep(k) is int sweep and >= 0 && !DrawComMark(g, RESCOM_SEB_TWINKLE, sweep, x, y))
            {
                g.SetColor(255, 255, 230);
                g.FillArc(x - 1 - sweep / 2, y - 1 - sweep / 2, 2 + sweep, 2 + sweep, 0, 360);
            }
            if (a.rankingPublishCount_ > 0 && 2 * k + fill > oldBest && loopCounter_ / 6 % 2 == 0 && !DrawComMark(g, RESCOM_SEB_NEW, 0, x - 1 - 9, t + 161))
            {
                g.SetColor(240, 90, 120);
                g.FillTriangle(x - 3, y + 14, x + 3, y + 14, x, y + 10);
            }
        }
    }

    /// <summary>The fans over the four corners of the total's paper.</summary>
    public const int RESCOM_SEB_RANKING_CORNER = 84;

    /// <summary>The fans in the four corners of the total's paper, under the waves and the cooks.</summary>
    private static void DrawRankingFans(Graphics g, int l, int t, int rr, int b)
    {
        DrawComMark(g, RESCOM_SEB_RANKING_CORNER, 0, l + 4, t + 4);
        DrawComMark(g, RESCOM_SEB_RANKING_CORNER, 1, rr - 4, t + 4);
        DrawComMark(g, RESCOM_SEB_RANKING_CORNER, 2, l + 4, b - 4);
        DrawComMark(g, RESCOM_SEB_RANKING_CORNER, 3, rr - 4, b - 4);
    }

    /// <summary>The cheering cooks in the lower corners of the total.</summary>
    private void DrawRankingCorners(Graphics g, int l, int t, int rr, int b)
    {
        if (!HasGame(RESGAME_SEB_HAPPY_COOK)) return;
        int beat = loopCounter_ / 8 % 2;
        DrawGameMark(g, RESGAME_SEB_HAPPY_COOK, beat, l + 18, b - 8);
        DrawGameMark(g, RESGAME_SEB_HAPPY_COOK, 2 + (1 - beat), rr - 18, b - 8);
    }

    private void DrawRankingDetail(Graphics g, string name)
    {
        int[] r = DrawWindow(g, 223, RankingHeight(), LT("<0> - 内訳 -", name) + "\b", 8, 8, 24, 0);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        int rowH = Math.Min(41, (r[WNDRET_BOX_HEIGHT] + 1) / 4);
        DrawGameMark(g, RESGAME_SEB_FLOURISH, 0, l, t);
        for (int i = 0; i < 4; i++)
        {
            int top = t + rowH * i;
            if (i == select_)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l, top + 1, rr - l, rowH - 2);
            }
            Touch(g, GameView.ID_DLGSEL, 0, top, 240, rowH, GameView.VALUE_SELECT | i);
            Text(g, AppData.RANKINGSECTIONNAME[i], l + 4, top + 4, i == select_ ? COLOR_SELECT_TEXT : COLOR_LABEL, TL);
            DrawRankingRow(g, i, l, top, rr, i == select_ ? COLOR_SELECT_TEXT : COLOR_VALUE);
            if (i == select_) DrawCursor(g, rr, top + 16, false);
            if (i < 3)
            {
                g.SetColor(AppData.COLOR_RULED_LINE);
                g.DrawLine(l, top + rowH, rr, top + rowH, 1);
            }
        }
        int bob = loopCounter_ / 6 % 2;
        DrawComMark(g, RESCOM_SEB_ARROWS, 0, rr - 6, t + 4 - bob);
        DrawComMark(g, RESCOM_SEB_ARROWS, 2, rr - 6, b - 4 + bob);
        int[] rect = DrawCommand(g, "了解", 120, b + 8, TC, select_ == 4, 10, select_ == 4);
        Touch(g, GameView.ID_DLGSEL, rect[0], rect[1], rect[2], rect[3], GameView.VALUE_SELECT | 4);
    }

    private void DrawRankingRow(Graphics g, int s, int l, int top, int rr, int color)
    {
        AppData a = Apdat;
        RankingSection sec = Section(s);
        int nx = l + (Jp() ? 42 : 54);
        if (sec.Items.Length == 0)
        {
            Text(g, "該当無し", nx, top + 14, color, TL);
            return;
        }
        if (s == 0 && sec.Items[0] is Recipe dish)
        {
            // The dish on its plate beside its name (under the section's name outside Japanese, where names run longer).
            int dx = Jp() ? l + 50 : l + 19, dy = Jp() ? top + 14 : top + 30;
            DrawGameMark(g, AppData.RESGAME_SEB_PLATE, dish.plate_, dx, dy);
            a.DrawMiniCooks(g, dx, dy, dish.cookType_, dish.contents_, true, 0, 0);
            Text(g, Named(dish.ShownName), Jp() ? l + 62 : l + 42, top + 5, color, TL);
            Text(g, LT("<0>点", sec.Score) + "\b", rr - 8, top + 5, color, TR);
            for (int e = 0; e < 4; e++)
            {
                int[] cell = a.GetEvenlyDivisionArea(l + 42, rr - 8, 6, e, 4);
                if (!DrawComMark(g, RESCOM_SEB_ELEMENTS, e, cell[0], top + 19)) Text(g, Recipe.ELEMENTNAME_OMIT[e], cell[0], top + 23, COLOR_LABEL, TL);
                Text(g, (e + 1 < sec.Scores.Length ? sec.Scores[e + 1] : 0) + "\b", cell[1], top + 23, color, TR);
            }
            return;
        }
        for (int j = 0; j < sec.Items.Length; j++)
        {
            string label = sec.Items[j] switch
            {
                Character c => c.name_,
                Building bld => bld.model_?.name_ ?? "",
                _ => "",
            };
            Text(g, Named(label), nx, top + 6 + 16 * j, color, TL);
            Text(g, LT("<0>点", j < sec.Scores.Length ? sec.Scores[j] : 0) + "\b", rr - 8, top + 6 + 16 * j, color, TR);
        }
    }

    // Game pictures of the ranking: the panels' ribbons and marks, the total's ornaments, the breakdown's corner.
    public const int RESGAME_SEB_SECTION_RIBBON = 35, RESGAME_SEB_SECTION_MARK = 36, RESGAME_SEB_WAVES = 56, RESGAME_SEB_STAR_SOCKET = 57,
        RESGAME_SEB_EMBLEM = 58, RESGAME_SEB_RULE = 59, RESGAME_SEB_FLOURISH = 60, RESGAME_SEB_POINTS = 62, RESGAME_SEB_HAPPY_COOK = 28;

    public const int RESCOM_SEB_PUSH = 27, RESCOM_SEB_TWINKLE = 51, RESCOM_SEB_ARROWS = 1;

}
