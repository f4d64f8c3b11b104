/*
 * Plays the judging of a dish's main ingredient: the player sets a gift of coins, the crew's
 * judging power and the coins give a score, and three reveals pay it out. UpdateJudgment first
 * handles the coin input, then steps mode_ from 0 to 3: two waits, the reveals, the result.
 * StepReveal runs a reveal's timeline; ApplyReveal queues points in qlist2_, and TransferPoint
 * moves them one at a time into the dish and the ingredient, so a level-up window can open in
 * between. The drawing methods read the same fields, so the timing of both halves has to match.
 */
using System;
using data;
using game;
using main;
using surface;
using velmo.tovin.surface;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The judgement during a development: the coins handed over as a gift, then three reveals that set the main
// ingredient's share, the dish's element points and the ingredient's experience.
public partial class SubForm
{
    /// <summary>
    /// First index of the judgement table; the JUDGEFFP constants below are the second, for the
    /// crew's part, the coins' part and the total.
    /// </summary>
    public const int JUDGEFF_SCORE = 0, JUDGEFF_EXP = 1, JUDGEFF_RATIO = 2;
    public const int JUDGEFFP_COOK = 0, JUDGEFFP_COIN = 1, JUDGEFFP_TOTAL = 2;
    public const int EVENT_JUDGE_EXPL = 227, EVENT_JUDGE_SUCCESS = 228, EVENT_JUDGE_FAILURE = 229;

    /// <summary>Difficulty divisors by the ingredient's judge difficulty 0-5.</summary>
    public static readonly int[] JUDGE_DIVISOR = { 40, 70, 150, 190, 250, 300 };

    /// <summary>Offsets of a rank mark's bounce, one a frame.</summary>
    internal static readonly int[] RANK_BOUNCE = { 6, 8, 9, 10, 10, 9, 8, 6, 3, 0 };

    /// <summary>The judgement table that <see cref="GetJudgment"/> overwrites and returns, shared by all windows.</summary>
    public static readonly int[][] judgment_tmp = { new int[3], new int[3], new int[3] };

    /// <summary>
    /// Indexed by EstimateText, which gives 0 to 8; the number and order of entries must match its
    /// bands.
    /// </summary>
    private static readonly string[] ESTIMATE_TEXT =
    {
        "もう何がなんだか…", "期待しないでください…", "この目利きは難しいですね", "少し質は落ちるかも", "それなりを見つけてきます",
        "並以上を当てにいきます", "高級品を探してみます", "一番上等なのを狙います", "特別な逸品が見つかるかも…",
    };

    /// <summary>
    /// Indexed by ResultText, which gives 0 to 9 for scores up to 119; higher scores have a line of
    /// their own.
    /// </summary>
    private static readonly string[] RESULT_TEXT =
    {
        "こりゃダメだ…", "劣悪な品を選んでしまいました…", "キズものでした…", "珍品を入手しました", "並の食材を手に入れました!!",
        "少し良い品を入手出来ました", "良い品を入手出来ました", "上等な品を入手出来ました", "逸品を入手出来ました", "最高級品を入手出来ました",
    };

    /// <summary>The judgement table for the dish's main ingredient and the trial crew with the coins given.</summary>
    public int[][] GetJudgment(Recipe recipe, int coin)
    {
        // Collects the inputs of the rule. The result is the shared judgment_tmp, so a caller that
        // keeps it must copy it before the next call. Without a trial crew the power is 0, and a
        // difficulty outside the divisor table is brought to its nearest end.
        AppData a = Apdat;
        IngredientData? ing = recipe.GetMainIngredientData();
        int power = a.trialStaves_ != null ? a.GetJudgePower(a.trialStaves_) : 0;
        int difficulty = Math.Clamp(ing?.judgeDifficulty_ ?? 0, 0, JUDGE_DIVISOR.Length - 1);
        return ComputeJudgment(judgment_tmp, power, JUDGE_DIVISOR[difficulty], coin, ing?.CheckBestSeason() ?? false, AppData.Random);
    }

    /// <summary>The judgement rule: the crew's part and the coins' part of the score, experience and share.</summary>
    internal static int[][] ComputeJudgment(int[][] t, int power, int divisor, int coin, bool best, Func<int, int> random)
    {
        // Clears what the last call left, because the coins' experience is written in one case
        // only and would otherwise keep its old value.
        foreach (int[] row in t) Array.Clear(row);
        // In its best season the ingredient gives both inputs a tenth more, rounded down: 15
        // becomes 16.
        int c = best ? coin * 110 / 100 : coin, p = best ? power * 110 / 100 : power;
        // Example without the season bonus: 100 coins, power 100 and divisor 150 give e = 2000 /
        // 150 = 13 and k = 3000 / 150 = 20, so the shares below are 20 for the crew, 13 for the
        // coins and 33 in total.
        int e = c * 20 / divisor, k = p * 30 / divisor;
        // Beyond 20 the coins count half: 30 becomes 25.
        if (e > 20) e = (e - 20) / 2 + 20;
        k = Math.Min(k, 80);
        // Crew and coins together stop at 80, and the coins take the cut: k = 70 and e = 25 give f
        // = 80, so the coins' share is 10. As k itself is held to 80, f - k can't drop below 0 for
        // a gift of 0 or more.
        int f = Math.Min(k + e, 80);
        // The score follows the share in three bands: under 20, from 20 to 70, and over 70, where
        // it builds on a base of 100.
        int g = f > 70 ? 100 + Graph.Easing(0, 20, 10, f - 70, 0) : f >= 20 ? Graph.Easing(50, 100, 50, f - 20, 0) : Graph.Easing(0, 50, 20, f, 0);
        // The coins get the part of the score that matches their part of the share: with k = 20, f
        // = 33 and a score of 66, h = 66 * 13 / 33 = 26 and the crew keeps 40. A share of 0 is
        // caught first, as it would divide by zero.
        int h = f == 0 ? 0 : g * (f - k) / f;
        t[JUDGEFF_SCORE][JUDGEFFP_COOK] = g - h;
        t[JUDGEFF_SCORE][JUDGEFFP_COIN] = h;
        t[JUDGEFF_SCORE][JUDGEFFP_TOTAL] = g;
        t[JUDGEFF_RATIO][JUDGEFFP_COOK] = k;
        t[JUDGEFF_RATIO][JUDGEFFP_COIN] = f - k;
        t[JUDGEFF_RATIO][JUDGEFFP_TOTAL] = f;
        // The random argument grows with the crew's power: 45 / 20 + 2 = 4. It affects the
        // experience, not the score or the share.
        int r = random(p / 20 + 2);
        int v = coin / 5;
        // From 155 coins on, the part above 30 counts half: 200 coins give 40, then 35. v starts
        // from coin, not from the raised c, so the season's tenth is applied once, in the next
        // line.
        if (coin >= 155) v = (v - 30) / 2 + 30;
        if (best) v = v * 110 / 100;
        t[JUDGEFF_EXP][JUDGEFFP_COOK] = Math.Max(p / 10 + r + 2 + v, 1);
        // Coins that added nothing to the score give experience instead, at least 1.
        if (h == 0) t[JUDGEFF_EXP][JUDGEFFP_COIN] = Math.Max(v, 1);
        t[JUDGEFF_EXP][JUDGEFFP_TOTAL] = t[JUDGEFF_EXP][JUDGEFFP_COOK] + t[JUDGEFF_EXP][JUDGEFFP_COIN];
        return t;
    }

    /// <summary>The estimate line for a judge score.</summary>
    internal static string EstimateText(int t) => ESTIMATE_TEXT[t switch
    {
        < 10 => 0, < 20 => 1, < 30 => 2, < 40 => 3, < 60 => 4, < 75 => 5, < 90 => 6, <= 100 => 7, _ => 8,
    }];

    /// <summary>
    /// Runs the full rule just for its score. The random number doesn't enter that score, so the
    /// line stays steady while the coins are unchanged, though this is called on each draw of the
    /// input screen.
    /// </summary>
    public string GetJudgmentEstimate(Recipe recipe, int coin) => EstimateText(GetJudgment(recipe, coin)[JUDGEFF_SCORE][JUDGEFFP_TOTAL]);

    /// <summary>The result line for a judge score, untranslated; the best one names the ingredient.</summary>
    internal static string ResultText(int t, string ingredient) => t > 119
        ? LT("幻の<0>を獲得!!", ingredient) + "\b"
        : RESULT_TEXT[t switch { < 20 => 0, < 30 => 1, < 40 => 2, < 50 => 3, < 60 => 4, < 70 => 5, < 80 => 6, < 90 => 7, <= 100 => 8, _ => 9 }];

    /// <summary>A number drawn with the common digits, right-aligned at (right, top); the mode arguments are unused.</summary>
    public void DrawInputValue(Graphics g, int right, int top, int value, bool inputMode, bool active, int fig)
    {
        // The digit picture is preferred; without it the number is drawn as text, 2 pixels higher.
        if (HasCom(RESCOM_SEB_NUM3))
        {
            Apdat.DrawNumImage(g, RESCOM_SEB_NUM3, value, right, top, 2, Graphics.ANCHOR_RIGHT);
            return;
        }
        g.SetColor(COLOR_VALUE);
        g.DrawString(LF("12,,+1"), value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\b", right, top - 2,
            Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    // Game pictures of the judgement: the closed card, the points and experience units, the judges' balloon.
    public const int RESGAME_SEB_CARD = 61, RESGAME_SEB_POINT_UNIT = 62, RESGAME_SEB_EXP_UNIT = 63, RESGAME_SEB_ESTIMATE = 65;

    public const int RESCOM_SEB_CARD_TURN = 68, RESCOM_SEB_ARROW = 1, RESCOM_SEB_NEXT = 27;

    /// <summary>A score or experience as the reveals show it: the digits right-aligned at x, the unit's picture after them.</summary>
    private static void DrawRevealValue(Graphics g, int seb, string sign, long value, int x, int y, int unit, int ux, int uy, string unitText, int colour)
    {
        // Needs both the digits and the unit's picture; if either is missing, the value and its
        // unit are drawn as text on a white plate centred at x.
        if (HasCom(seb) && HasGame(unit))
        {
            DrawDigits(g, seb, sign, value, "", x, y, 0, Graphics.ANCHOR_RIGHT);
            DrawGameMark(g, unit, 0, ux, uy);
            return;
        }
        g.SetColor(255, 255, 255);
        g.FillRoundRect(x - 22, y - 2, 44, 14, 3);
        g.SetColor(colour);
        g.DrawString(LF("10"), unitText.Length > 0 && unit == RESGAME_SEB_EXP_UNIT ? unitText + " " + sign + value + "\b" : sign + value + unitText + "\b",
            x, y - 1, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    /// <summary>
    /// The window's own dish comes first, then the one under development; null when there is
    /// neither, which the callers have to allow for.
    /// </summary>
    private Recipe? JudgeRecipe => recipe_ ?? Apdat.trialRecipe_;

    private void InitJudgment()
    {
        AppData a = Apdat;
        // Dish and ingredient set by the opener are kept; otherwise they come from the running
        // development.
        recipe_ ??= a.trialRecipe_;
        ingredient_ ??= recipe_?.GetMainIngredientData();
        resEvents_ = new ResourceManager?[EVENT_END];
        eventIds_ = new[] { EVENT_JUDGE };
        SetEvent(0);
        // Sorted by judging power, so entry 0 is the lead judge, who speaks in the talks and
        // stands in front.
        list1_ = SortedBy(a.trialStaves_, Character.STATUS_JUDGE);
        inputMode_ = true;
        mode_ = 0;
        int[] ints = a.save_!.ints!;
        // Starts from the last gift, limited to the coins in hand: a last gift of 50 with 30 coins
        // left starts at 30.
        value3_ = Math.Max(0, Math.Min(ints[AppData.SAVEI_LAST_JUDGE_COIN], ints[AppData.SAVEI_COIN]));
        // Rows 0 to 3 belong to the dish's elements and row 4 to the ingredient's experience. The
        // columns are the points still to move, the amount shown and the updates since it
        // appeared.
        qlist2_ = NewRows(5, 3);
        // One entry per element: the step in RANK_BOUNCE, or -1 while its rank mark is at rest.
        list5_ = new[] { -1, -1, -1, -1 };
        // The explanation needs a judge to speak it, so an empty crew goes without. The talker is
        // saved before the event is made.
        if (!a.CheckAlreadyEvent(EVENT_JUDGE_EXPL) && list1_.Length > 0)
        {
            ints[AppData.SAVEI_TALK_CHARA] = list1_[0];
            PushEvent(a.ExecEvent(EVENT_JUDGE_EXPL, Chara(list1_[0])?.name_ ?? "", null));
        }
    }

    private static int[][] NewRows(int rows, int cols)
    {
        var q = new int[rows][];
        for (int i = 0; i < rows; i++) q[i] = new int[cols];
        return q;
    }

    /// <summary>The crew's character ids by a status, highest first; equal statuses keep the crew's order.</summary>
    private int[] SortedBy(FastVector? crew, int status)
    {
        AppData a = Apdat;
        var ids = new System.Collections.Generic.List<int>();
        // Staff without a character id, reported as a negative number, are left out.
        if (crew != null) foreach (object o in crew) if (a.StaffCharacterId(o) is int id and >= 0) ids.Add(id);
        // A missing character or a status array that is too short counts as 0, which puts it
        // behind positive values.
        int St(int id) => Chara(id) is Character c && status < c.status_.Length ? c.status_[status] : 0;
        // Neighbours swap only when the left one is strictly lower, which keeps equals in order: A
        // 40, B 60, C 60 becomes B, C, A.
        for (int i = 0; i < ids.Count; i++)
            for (int j = 0; j < ids.Count - 1 - i; j++)
                if (St(ids[j]) < St(ids[j + 1])) (ids[j], ids[j + 1]) = (ids[j + 1], ids[j]);
        return ids.ToArray();
    }

    /// <summary>
    /// -1 when nobody judges; callers test for that before using it as the talker.
    /// </summary>
    private int LeadJudge => list1_ is { Length: > 0 } l ? l[0] : -1;

    /// <summary>
    /// Returns true when a window was opened or this one closed. While inputMode_ is set nothing
    /// but the coin input runs; after that mode_ decides the step.
    /// </summary>
    private bool UpdateJudgment()
    {
        AppData a = Apdat;
        frame_++;
        // The child window here is the ingredient's level-up, which may have raised its elements,
        // so the dish is owed the difference.
        if (TakeClosedChild() != null) RequeueElements();
        Recipe? r = JudgeRecipe;
        int[] ints = a.save_!.ints!;
        if (inputMode_)
        {
            bool held = Cv.CheckKeyState(KEY_LEFT) || Cv.CheckKeyState(KEY_RIGHT);
            // The step grows while an arrow is held: 1 for the first 10 updates, 2 up to the 60th,
            // then 5. Letting go starts again at 1.
            pressFrame_ = held ? pressFrame_ + 1 : 0;
            int step = pressFrame_ <= 10 ? 1 : pressFrame_ <= 60 ? 2 : 5;
            if (Repeat(KEY_RIGHT)) value3_ += step;
            else if (Repeat(KEY_LEFT)) value3_ -= step;
            // The gift stays between 0 and the coins in hand, so paying it can't take them below
            // zero.
            value3_ = Math.Clamp(value3_, 0, Math.Max(0, ints[AppData.SAVEI_COIN]));
            if (Pulse(KEY_SELECT))
            {
                inputMode_ = false;
                frame_ = 0;
                // Without a dish the window closes before anything is paid.
                if (r == null)
                {
                    Pop();
                    return true;
                }
                // The score is fixed and the coins are paid at this moment; the steps that follow
                // only show and hand out the result.
                r.judgeScore_ = GetJudgment(r, value3_)[JUDGEFF_SCORE][JUDGEFFP_TOTAL];
                ints[AppData.SAVEI_COIN] -= value3_;
            }
            return false;
        }
        switch (mode_)
        {
            case 0:
                // The frame count is raised before this test, so the first wait lasts 24 updates
                // and the second, below, 72.
                if (frame_ > 23)
                {
                    frame_ = 0;
                    mode_ = 1;
                }
                break;
            case 1:
                if (frame_ >= 72 && r != null)
                {
                    frame_ = 0;
                    mode_ = 2;
                    value2_ = 0;
                    // Calculated again for the reveals. Score and share equal those at the
                    // confirmation as long as the crew and the ingredient are the same; the random
                    // part of the experience is drawn anew. The copy protects it from later calls
                    // that overwrite the shared table.
                    qlist1_ = AppData.ArrayCopy(GetJudgment(r, value3_));
                    qlist2_ = NewRows(5, 3);
                    select_ = 0;
                    // Frame counter, reveal number, queue and bounces start together, because
                    // StepReveal relies on a clean timeline.
                    frame2_ = 0;
                    list5_ = new[] { -1, -1, -1, -1 };
                }
                break;
            case 2:
                if (r != null && StepReveal(r)) return true;
                break;
            case 3:
                if (Pulse(KEY_SELECT))
                {
                    // The talk about the outcome appears if neither version has been seen. Under
                    // 40 counts as a failure, the same limit at which DrawJudgment changes the
                    // crew's poses.
                    if (!a.CheckAlreadyEvent(EVENT_JUDGE_FAILURE) && !a.CheckAlreadyEvent(EVENT_JUDGE_SUCCESS))
                    {
                        if (LeadJudge >= 0) ints[AppData.SAVEI_TALK_CHARA] = LeadJudge;
                        int score = qlist1_?[JUDGEFF_SCORE][JUDGEFFP_TOTAL] ?? 0;
                        PushEvent(a.ExecEvent(score < 40 ? EVENT_JUDGE_FAILURE : EVENT_JUDGE_SUCCESS, ingredient_?.name_ ?? "", null));
                    }
                    Pop();
                    return true;
                }
                break;
        }
        AdvanceBounces();
        return false;
    }

    /// <summary>One update of the reveals; true when it opened the level-up window.</summary>
    private bool StepReveal(Recipe r)
    {
        int[][] q = qlist2_!;
        // Ages the amounts on display; the drawing uses this count to slide them in.
        foreach (int[] row in q) if (row[1] != 0) row[2]++;
        int f = frame2_;
        // The timeline of one reveal runs on frame2_: applied at 1, points moved at 29, amounts
        // cleared at 49, next reveal at 56.
        if (f == 1)
        {
            Apdat.PlaySe(12);
            if (ApplyReveal(r, select_)) return false;
        }
        // The timeline stands still at 29 while a row has points left, because this path returns
        // before frame2_ is raised. A largest row of 12 points holds it for 12 updates.
        if (f == 29)
        {
            bool pending = false;
            foreach (int[] row in q) if (row[0] > 0) pending = true;
            if (pending)
            {
                return TransferPoint(r);
            }
        }
        if (f == 49) foreach (int[] row in q) Array.Clear(row);
        frame2_++;
        if (frame2_ >= 56)
        {
            frame2_ = 0;
            select_++;
            // After the third reveal mode 3 shows the result and waits for the select key.
            if (select_ >= 3)
            {
                frame_ = 0;
                mode_ = 3;
            }
        }
        return false;
    }

    /// <summary>Applies reveal n at its first frame; true when the reveal skipped ahead.</summary>
    private bool ApplyReveal(Recipe r, int n)
    {
        int[][] t = qlist1_!;
        int[][] q = qlist2_!;
        switch (n)
        {
            case 0:
                // The crew's share goes into the first main ingredient of the dish; the queue then
                // carries the element points that follow from it.
                r.contentsRatio_[0][0] += t[JUDGEFF_RATIO][JUDGEFFP_COOK];
                QueueElements(r);
                break;
            case 1:
                int exp = t[JUDGEFF_EXP][JUDGEFFP_TOTAL];
                q[4] = new[] { exp, exp, 0 };
                // An ingredient at its top level can't learn, so the reveal jumps from frame 1 to
                // 35, past the transfer at 29. The amount is still shown until it is cleared at
                // 49.
                if (exp != 0 && ingredient_ != null && ingredient_.level_ >= IngredientData.LEVEL_MAX)
                {
                    frame2_ = 35;
                    return true;
                }
                break;
            case 2:
                // The coins either enlarge the share or, when they added none, give experience.
                // DrawRevealCards chooses the third card's face by the same share.
                if (t[JUDGEFF_RATIO][JUDGEFFP_COIN] != 0)
                {
                    r.contentsRatio_[0][0] += t[JUDGEFF_RATIO][JUDGEFFP_COIN];
                    QueueElements(r);
                }
                else q[4] = new[] { t[JUDGEFF_EXP][JUDGEFFP_COIN], t[JUDGEFF_EXP][JUDGEFFP_COIN], 0 };
                break;
        }
        return false;
    }

    /// <summary>The element points the main ingredient's new share still owes the dish, one row each.</summary>
    private void QueueElements(Recipe r)
    {
        IngredientData? ing = ingredient_;
        if (ing == null) return;
        for (int x = 0; x < Recipe.ELEMENT_END; x++)
        {
            // What the element should give at the present share, less what it has given already:
            // element 50 at share 45 gives 22, and with 10 given before, 12 are queued. A later,
            // larger share therefore adds just the difference.
            int d = ing.elements_[x] * r.contentsRatio_[0][0] / 100 - r.contentsElems_[0][0][x];
            if (d >= 1) qlist2_![x] = new[] { d, d, 0 };
        }
    }

    /// <summary>After the level-up window: the ingredient's raised elements owe the dish more points.</summary>
    private void RequeueElements()
    {
        Recipe? r = JudgeRecipe;
        IngredientData? ing = ingredient_;
        if (r == null || ing == null || qlist2_ == null) return;
        for (int x = 0; x < Recipe.ELEMENT_END; x++)
        {
            // The same sum as in QueueElements, but added to the row instead of replacing it. An
            // element raised from 50 to 54 at share 45 goes from 22 to 24, so 2 more points are
            // due. Setting the age to 0 makes the amount slide in again.
            int d = ing.elements_[x] * r.contentsRatio_[0][0] / 100 - r.contentsElems_[0][0][x];
            if (d <= 0) continue;
            qlist2_[x][0] += d;
            qlist2_[x][1] += d;
            qlist2_[x][2] = 0;
        }
    }

    /// <summary>Moves one point of every pending row; true when a completed level opened the level-up window.</summary>
    private bool TransferPoint(Recipe r)
    {
        int[][] q = qlist2_!;
        for (int x = 0; x < Recipe.ELEMENT_END; x++)
        {
            if (q[x][0] <= 0) continue;
            // The point leaves the queue before the rank is tested. An element at its top rank
            // thus drains without effect, and the wait at frame 29 can end.
            q[x][0]--;
            if (r.elementRank_[x] >= Recipe.ELEMENTRANK_MAX) continue;
            // The same point is booked twice: as the main ingredient's contribution, which the
            // queue sums read, and as progress toward the element's next rank.
            r.contentsElems_[0][0][x]++;
            r.elementsPoint_[x]++;
            int need = r.GetRankUpPoint(x);
            if (need > 0 && r.elementsPoint_[x] >= need)
            {
                // Reaching the needed points raises the rank, starts the count again at 0 and sets
                // the mark bouncing. The dish's quality or value rank rises with it, depending on
                // the element.
                r.elementRank_[x]++;
                r.elementsPoint_[x] = 0;
                list5_![x] = 0;
                if (Recipe.IsQualityElement(x)) r.qualityRank_++;
                else r.valueRank_++;
            }
        }
        IngredientData? ing = ingredient_;
        if (q[4][0] > 0 && ing != null)
        {
            // At the top level the remaining experience is dropped at once, which also lets the
            // wait at frame 29 end.
            if (ing.level_ >= IngredientData.LEVEL_MAX) q[4][0] = 0;
            else
            {
                q[4][0]--;
                ing.experience_++;
                if (ing.experience_ >= ing.GetNextExp())
                {
                    // The level itself isn't changed here; the window opened next is given the
                    // ingredient. The rest of the experience stays queued and goes on moving after
                    // it closes.
                    ing.experience_ = 0;
                    Ask(new SubForm(TYPE_LEVELUP_INGREXEC) { ingredient_ = ing });
                    return true;
                }
            }
        }
        else if (q[4][0] > 0) q[4][0] = 0;
        return false;
    }

    private void AdvanceBounces()
    {
        if (list5_ == null) return;
        for (int x = 0; x < list5_.Length; x++)
        {
            if (list5_[x] < 0) continue;
            // Runs through the ten offsets, one an update, then goes back to -1, so a rank mark is
            // at rest again after ten updates.
            list5_[x]++;
            if (list5_[x] >= RANK_BOUNCE.Length) list5_[x] = -1;
        }
    }

    // ---- drawing ----

    private void DrawJudgment(Graphics g)
    {
        AppData a = Apdat;
        // True during the waits and reveals; it picks the smaller bottom margin and brings in the
        // experience line.
        bool judging = !inputMode_ && mode_ != 3;
        string name = Shown(ingredient_?.name_);
        int[] w = DrawWindow(g, 205, 186, LT("<0>を選びます", name) + "\b", 8, 8, judging ? 8 : 21, WNDFLAG_BOX);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        Recipe? r = JudgeRecipe;
        // The scene: the market stall where the judge picks.
        g.SetClip(32, t + 6, 177, 78);
        ResourceManager? pics = resEvents_?[EVENT_JUDGE];
        if (HasSeb(pics, RESJUDGE_SEB_BG)) pics!.DrawSeb(g, 31, t + 5, RESJUDGE_SEB_BG, 0);
        else DrawPlainStall(g, t);
        int[] staff = list1_ ?? Array.Empty<int>();
        int score = qlist1_?[JUDGEFF_SCORE][JUDGEFFP_TOTAL] ?? 0;
        // Drawn from the last judge to the second, so the stronger ones cover those behind them;
        // the lead judge follows and stands in front. The second judge is at x 85 and the third at
        // 70.
        for (int k = staff.Length - 1; k >= 1; k--)
        {
            int body = inputMode_ || mode_ < 3 ? 51 : score >= 40 ? 82 : 84;
            a.DrawHuman(g, 85 - 15 * (k - 1), t + 81 + k, body, inputMode_ || mode_ < 3 ? 2 : loopCounter_ / 4, staff[k]);
        }
        if (staff.Length > 0)
        {
            // The lead's pose has three outcomes, over 69, from 40 and below, while the others
            // have two, split at 40.
            int body = inputMode_ ? 7 : mode_ == 3 ? (score > 69 ? 83 : score >= 40 ? 7 : 84) : 7;
            a.DrawHuman(g, 120, t + 84, body, inputMode_ ? 0 : loopCounter_ / 4, staff[0]);
        }
        g.ClearClip();
        if (inputMode_)
        {
            DrawEstimateBalloon(g, t, r);
            g.SetColor(AppData.COLOR_RULED_LINE);
            g.DrawRect(90, t + 91, 60, 20);
            if (!DrawComMark(g, RESCOM_SEB_COIN, 0, 94, t + 94))
            {
                g.SetColor(240, 190, 60);
                g.FillArc(94, t + 95, 12, 12, 0, 360);
            }
            DrawInputValue(g, 145, t + 96, value3_, inputMode_, true, 0);
            DrawArrowMark(g, 77, t + 101, false);
            DrawArrowMark(g, 160, t + 101, true);
            // The arrows are sent as the left and right keys, so touch goes through the same
            // stepping and limits as the keyboard.
            Touch(g, GameView.ID_ARROWPRESS, 67, t + 91, 20, 20, GameView.KEYID_LEFT, TouchOption.Create().Margin(30, 15, 25, 25));
            Touch(g, GameView.ID_ARROWPRESS, 153, t + 91, 20, 20, GameView.KEYID_RIGHT, TouchOption.Create().Margin(15, 30, 25, 25));
            g.SetColor(COLOR_LABEL);
            g.DrawString("贈答すしコイン", 120, t + 116, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            int[] rect = DrawCommand(g, "目利きスタート", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
            // The input screen ends here; cards, gauges and result belong to the steps after it.
            return;
        }
        if (mode_ == 0 || (mode_ == 1 && frame_ < 5))
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString("目利き中…", 120, t + (b - t - 84) / 2 + 72, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        if (mode_ >= 2 && qlist1_ != null) DrawRevealCards(g, t);
        // The gauges come in at frame 41 of the 72-update wait, before the first reveal puts
        // points into them.
        if ((mode_ == 1 && frame_ >= 41) || mode_ >= 2) DrawElementGauges(g, l, t, rr, r);
        if (judging && ingredient_ != null) DrawExperienceLine(g, l, rr, b);
        if (ingredient_?.CheckBestSeason() == true) DrawBestSeasonMark(g, l - 6, b - 20);
        if (mode_ == 3)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString("目利き評価", 120, b - 18, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            if (HasCom(RESCOM_SEB_NUM11) && HasGame(RESGAME_SEB_POINT_UNIT))
            {
                DrawDigits(g, RESCOM_SEB_NUM11, score, 160, b - 17, Graphics.ANCHOR_RIGHT);
                DrawGameMark(g, RESGAME_SEB_POINT_UNIT, 0, 161, b - 18);
            }
            else
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString(score + "\b", 160, b - 17, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            g.SetColor(COLOR_VALUE);
            g.DrawString(ResultText(score, name), 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            if (!DrawComMark(g, RESCOM_SEB_NEXT, loopCounter_ / 4 % 4, rr - 5, w[WNDRET_BOTTOM] - 5)) DrawCursor(g, rr - 5, w[WNDRET_BOTTOM] - 8, false);
            Touch(GameView.ID_DLGCMD, 0, null);
        }
    }

    /// <summary>A market stall under an awning, where the judge picture set is not in the game.</summary>
    private static void DrawPlainStall(Graphics g, int t)
    {
        g.SetColor(196, 226, 240);
        g.FillRect(32, t + 6, 177, 78);
        g.SetColor(214, 160, 104);
        g.FillRect(32, t + 60, 177, 24);
        g.SetColor(168, 112, 70);
        g.DrawLine(32, t + 60, 208, t + 60, 1);
        // Five stripes of 36 pixels make 180, 3 more than the scene is wide; the clip set by
        // DrawJudgment cuts the rest off.
        for (int k = 0; k < 5; k++)
        {
            g.SetColor(k % 2 == 0 ? Graphics.GetColorOfRGB(230, 90, 80) : Graphics.GetColorOfRGB(250, 250, 250));
            g.FillRect(32 + 36 * k, t + 6, 36, 10);
        }
    }

    private void DrawEstimateBalloon(Graphics g, int t, Recipe? r)
    {
        if (!DrawGameMark(g, RESGAME_SEB_ESTIMATE, 0, 120, t + 55))
        {
            g.SetColor(255, 255, 255);
            g.FillRoundRect(38, t + 32, 165, 22, 6);
            g.SetColor(120, 120, 120);
            g.DrawRect(38, t + 32, 165, 22);
        }
        g.SetColor(COLOR_LABEL);
        string text = r == null ? "" : GetJudgmentEstimate(r, value3_);
        g.DrawString(LF("10"), text, 38 + 165 / 2, t + 34 + 9, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
    }

    private void DrawArrowMark(Graphics g, int x, int y, bool right)
    {
        // The arrow moves one pixel outward and back, changing at intervals of 4 loop counts.
        int dx = loopCounter_ / 4 % 2 * (right ? 1 : -1);
        if (DrawComMark(g, RESCOM_SEB_ARROW, right ? 1 : 3, x + dx, y)) return;
        g.SetColor(255, 110, 140);
        if (right) g.FillTriangle(x + 5 + dx, y, x - 3 + dx, y - 6, x - 3 + dx, y + 6);
        else g.FillTriangle(x - 5 + dx, y, x + 3 + dx, y - 6, x + 3 + dx, y + 6);
    }

    private void DrawRevealCards(Graphics g, int t)
    {
        int[][] q = qlist1_!;
        for (int n = 0; n < 3; n++)
        {
            // The three cards stand at x 74, 124 and 174.
            int x = 74 + 50 * n;
            if (n > select_ || (n == select_ && frame2_ < 3))
            {
                // Not reached yet: a closed card, the third as a coin; the current one turns over.
                bool turning = n == select_ && frame2_ < CardTurnLength();
                if (turning && DrawComMark(g, RESCOM_SEB_CARD_TURN, frame2_, x - 4, t + 29)) continue;
                if (n == 2 ? DrawComMark(g, RESCOM_SEB_COIN, 1, 163, t + 22) : DrawGameMark(g, RESGAME_SEB_CARD, 0, x - 4, t + 29)) continue;
                g.SetColor(n == 2 ? Graphics.GetColorOfRGB(240, 190, 60) : Graphics.GetColorOfRGB(120, 90, 160));
                g.FillRoundRect(x - 12, t + 16, 24, 16, 3);
                continue;
            }
            // An open card rises from t + 31 to t + 21 over ten frames, starting at frame 3;
            // earlier cards stay at the top position.
            int y = n < select_ ? t + 21 : t + 31 - Math.Min(frame2_ - 3, 10);
            int red = Graphics.GetColorOfRGB(220, 60, 60), green = Graphics.GetColorOfRGB(40, 140, 60);
            if (n == 0) DrawRevealValue(g, RESCOM_SEB_NUM11, "", q[JUDGEFF_SCORE][JUDGEFFP_COOK], x - 2, y - 5, RESGAME_SEB_POINT_UNIT, x, y - 6, LT("点"), red);
            else if (n == 1) DrawRevealValue(g, RESCOM_SEB_NUM20, "", q[JUDGEFF_EXP][JUDGEFFP_TOTAL], x - 5, y - 5, RESGAME_SEB_EXP_UNIT, x - 3, y - 1, "EXP", green);
            else if (q[JUDGEFF_RATIO][JUDGEFFP_COIN] >= 1)
                DrawRevealValue(g, RESCOM_SEB_NUM11, ";", q[JUDGEFF_SCORE][JUDGEFFP_COIN], x - 2, y - 5, RESGAME_SEB_POINT_UNIT, x, y - 6, LT("点"), red);
            else DrawRevealValue(g, RESCOM_SEB_NUM20, "", q[JUDGEFF_EXP][JUDGEFFP_COIN], x - 5, y - 5, RESGAME_SEB_EXP_UNIT, x - 3, y - 1, "EXP", green);
        }
    }

    /// <summary>The frames of the card's turn (0 without its picture).</summary>
    private static int CardTurnLength() =>
        HasCom(RESCOM_SEB_CARD_TURN) && AppData.Existing?.resCom_?.seb[RESCOM_SEB_CARD_TURN] is { } s ? s.GetMaxFrame() : 0;

    private void DrawElementGauges(Graphics g, int l, int t, int rr, Recipe? r)
    {
        if (r == null) return;
        // Four gauges with three gaps of 5 between them, which is the 15 taken off before
        // dividing.
        int left0 = l + 10, width = (rr - 10 - left0 - 15) / 4;
        for (int x = 0; x < Recipe.ELEMENT_END; x++)
        {
            int left = left0 + x * (width + 5), right = left + width;
            int lift = list5_ != null && list5_[x] >= 0 ? RANK_BOUNCE[Math.Min(list5_[x], RANK_BOUNCE.Length - 1)] : 0;
            bool icon = DrawComMark(g, RESCOM_SEB_ELEMENTS, x, left, t + 96);
            if (!icon)
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("9"), Recipe.ELEMENTNAME_OMIT[x], left, t + 92, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            DrawRankMark(g, r.elementRank_[x], right - 1, t + 104 - lift);
            // A rank-up sets the points back to 0, so need - 1 is the highest count that can stand
            // there and fills the gauge. Where no next rank exists the limit drops to 0 or less,
            // which DrawRankGauge draws as full.
            DrawRankGauge(g, left, t + 106, width, r.elementsPoint_[x], r.GetRankUpPoint(x) - 1);
            // Column 1 is the amount first queued, so the figure stays the same while column 0
            // counts down.
            int shown = qlist2_?[x][1] ?? 0;
            if (shown != 0)
            {
                int sx = right + Graph.Easing(-10, 0, 5, qlist2_![x][2], 50);
                if (HasCom(RESCOM_SEB_NUM11)) DrawDigits(g, RESCOM_SEB_NUM11, ";", shown, "", sx, t + 113, 0, Graphics.ANCHOR_RIGHT);
                else
                {
                    g.SetColor(220, 60, 60);
                    g.DrawString(LF("9"), "+" + shown + "\b", sx, t + 113, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
            }
        }
    }

    private void DrawExperienceLine(Graphics g, int l, int rr, int b)
    {
        IngredientData ing = ingredient_!;
        string label = LT("<0>熟練度", Shown(ing.name_)) + "\b";
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), label, l + 10, b - 18, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        int start = l + 10 + g.StringWidth(label) + 5;
        // The gauge takes the room the ingredient's name leaves, but at least 4 pixels, so a long
        // name can't give it a negative width.
        DrawRankGauge(g, start, b - 14, Math.Max(4, rr - 30 - start), ing.experience_, ing.GetNextExp() - 1);
        DrawDigits(g, RESCOM_SEB_NUM20, ing.experience_, rr - 5, b - 16, Graphics.ANCHOR_RIGHT);
        int shown = qlist2_?[4][1] ?? 0;
        if (shown != 0)
        {
            int sx = rr - 5 + Graph.Easing(-10, 0, 5, qlist2_![4][2], 50);
            if (HasCom(RESCOM_SEB_NUM20)) DrawDigits(g, RESCOM_SEB_NUM20, ";", shown, "", sx, b - 5, 0, Graphics.ANCHOR_RIGHT);
            else
            {
                g.SetColor(40, 140, 60);
                g.DrawString(LF("9"), "+" + shown + "\b", sx, b - 6, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
        }
    }

    /// <summary>A gauge of points toward the next rank; at the top rank (no next rank) it is drawn full.</summary>
    internal static void DrawRankGauge(Graphics g, int x, int y, int w, long value, long max)
    {
        // A limit of 0 or less is replaced by 1 of 1, which fills the gauge and keeps such a limit
        // out of DrawGauge.
        if (max <= 0) DrawGauge(g, x, y, w, 1, 1);
        else DrawGauge(g, x, y, w, value, max);
    }
}
