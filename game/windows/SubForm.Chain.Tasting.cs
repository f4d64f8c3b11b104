/*
 * Runs the tasting window as a state machine on mode_: 0 eats for 54 updates, 1 works through the
 * comment queue, 2 opens the result window and 3 counts up the result in steps kept in select_.
 * InitTasting draws the tasters into list1_ and queues the tasks in ary1_; UpdateTasting advances
 * frame_ and DrawTasting reads the same fields without changing the dish. A comment puts its
 * element changes into qlist1_, and AnimateElementChanges moves them into the recipe while the
 * counters in qlist2_ time the effects. InitTasting has to run first, since the update code relies
 * on those arrays.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.graph;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The tasting that ends a development: three customers eat the new dish and comment on it one by one, each
// comment changing its element points; then the dish's tastiness and price count up.
public partial class SubForm
{
    /// <summary>
    /// Indexes into the object array that stands for one comment; TASTINGTASK_END equals its
    /// length. CHARA, GOOD and BONUSID hold boxed ints, STATUS an int[4] of point changes by
    /// element, so a new entry must keep NewTastingTask and the casts in step.
    /// </summary>
    public const int TASTINGTASK_CHARA = 0, TASTINGTASK_COMMENT = 1, TASTINGTASK_STATUS = 2, TASTINGTASK_NEEDS = 3,
        TASTINGTASK_BONUSID = 4, TASTINGTASK_GOOD = 5, TASTINGTASK_END = 6;

    /// <summary>
    /// Indexed by element number, so the order must match the order of elementsPoint_ and the other
    /// four-element arrays.
    /// </summary>
    private static readonly string[] FIRST_COMMENT =
    {
        "濃縮された<co=0000ff>旨味</co>がたまらない!!", "<co=0000ff>食感</co>が実にシャッキリポン。", "純な<co=0000ff>風味</co>が口の中を満たす。",
        "鮮やかな<co=0000ff>彩り</co>だ。",
    };

    /// <summary>
    /// Placeholder &lt;0&gt; takes the sushi topping's name and &lt;1&gt; the added topping's, the
    /// order in which TastingTasks joins them. Four variants are needed because the choice there is
    /// Random(4).
    /// </summary>
    private static readonly string[] PAIRING_GOOD =
    {
        "<co=0,0,255><1></co>が<co=0,0,255><0></co>を活かしています。", "<co=0,0,255><0></co>と<co=0,0,255><1></co>が良い組み合わせですね。",
        "あ、<co=0,0,255><0></co>に<co=0,0,255><1></co>で良い感じ。", "ふむふむ、<co=0,0,255><0></co>と<co=0,0,255><1></co>がハーモニー。",
    };

    /// <summary>
    /// Same placeholders and same required length of four as PAIRING_GOOD; used for a suitability
    /// rank other than 0, 1 or 3 whose bonus is not zero.
    /// </summary>
    private static readonly string[] PAIRING_BEST =
    {
        "<co=0,0,255><1></co>が<co=0,0,255><0></co>の力を大幅に引き出しています!!", "これは!! <co=0,0,255><0></co>と<co=0,0,255><1></co>が味の旋律を奏でています!!",
        "むむむ…<co=0,0,255><0></co>に<co=0,0,255><1></co>を合わせるとは……うまいｯ!!", "<co=0,0,255><0></co>と<co=0,0,255><1></co>が完全な融和(ﾌｭｰｼﾞｮﾝ)をしている!!",
    };

    /// <summary>
    /// Chosen for topping rank 0; its task is flagged good or bad by the sign of the bonus, not by
    /// this text.
    /// </summary>
    private const string PAIRING_WORST = "<co=255,0,0><0></co>に<co=255,0,0><1></co>かけたの誰？　ひどい事になってるよ。";
    private const string PAIRING_BAD = "<co=255,0,0><0></co>の持ち味を<co=255,0,0><1></co>が損なっている…。";
    /// <summary>
    /// Here &lt;0&gt; is the name of the ingredient that won the draw weighted by share.
    /// </summary>
    private const string GOOD_TASTE = "<co=0,0,255><0></co>が良い味を出していますね。";

    /// <summary>
    /// The taster starts as -1 and is filled in by InitTasting once the whole list exists. A null
    /// comment is allowed for the first task alone, which InitTasting also completes.
    /// </summary>
    private static object[] NewTastingTask(int[] status, string? comment, int good) =>
        new object[] { -1, comment!, status, null!, -1, good };

    /// <summary>
    /// The tasters: three found customers drawn without replacement; when fewer are found the ones already drawn
    /// taste again, and with none found the development's own cooks taste (character 0 without a crew).
    /// </summary>
    internal int[] DrawTasters()
    {
        AppData a = Apdat;
        var pool = new List<int>();
        foreach (Character c in a.customers_) if (c.state_ == Character.STATE_FINDED) pool.Add(c.id_);
        if (pool.Count == 0)
        {
            // The crew list may be null, and members without a character id of 0 or more are
            // skipped.
            if (a.trialStaves_ != null) foreach (object o in a.trialStaves_) if (a.StaffCharacterId(o) is int id and >= 0) pool.Add(id);
            // The pool must hold at least one id here, because the loop below repeats earlier
            // picks once the pool is empty and needs one to repeat.
            if (pool.Count == 0) pool.Add(0);
        }
        var picked = new List<int>();
        while (picked.Count < 3)
        {
            // With two candidates, say 4 and 9, both are drawn first and the third seat repeats
            // one of them. The result therefore has three entries whatever the pool size.
            if (pool.Count > 0)
            {
                int i = AppData.Random(pool.Count);
                picked.Add(pool[i]);
                pool.RemoveAt(i);
            }
            else picked.Add(picked[AppData.Random(picked.Count)]);
        }
        return picked.ToArray();
    }

    private void InitTasting()
    {
        AppData a = Apdat;
        errLine_ = 0;
        Recipe? r = a.trialRecipe_;
        // Row 0 holds the points still to be moved into the dish, row 1 the full change of the
        // latest comment, kept for the number drawn beside the gauge.
        qlist1_ = new[] { new int[4], new int[4] };
        // Counters where -1 means idle and 0 or more counts updates: row 0 times an element's
        // point change, row 2 the bounce of its rank mark. TastingIdle needs every entry back at
        // -1 before the next comment may start.
        qlist2_ = new[] { Filled(4, -1), Filled(8, -1), Filled(4, -1) };
        ary1_ = new FastVector();
        mode_ = 0;
        frame_ = 0;
        // Without a recipe the queue stays empty and UpdateTasting closes the window on its first
        // run; the empty list1_ keeps drawing harmless until then.
        if (r == null)
        {
            list1_ = Array.Empty<int>();
            return;
        }
        list1_ = DrawTasters();
        // TastingTasks changes the recipe's shares as well as listing comments, so it must run
        // once per tasting; a second call would add the pairing bonuses again.
        foreach (object[] task in TastingTasks(r)) ary1_.AddElement(task);
        // Speakers are drawn independently for each task, so one taster may comment several times
        // and another not at all.
        foreach (object o in ary1_) ((object[])o)[TASTINGTASK_CHARA] = list1_[AppData.Random(list1_.Length)];
        // Element 0 exists because TastingTasks adds the lucky-element task before anything that
        // can be skipped.
        var first = (object[])ary1_.ElementAt(0)!;
        var status = (int[])first[TASTINGTASK_STATUS];
        // Finds the element with the largest change. The lucky task has a single non-zero entry,
        // so with status {0, 0, 7, 0} best ends as 2 and the third opening line is used.
        int best = 0;
        for (int e = 1; e < 4; e++) if (status[e] > status[best]) best = e;
        first[TASTINGTASK_COMMENT] = FIRST_COMMENT[best];
        r.name_ = r.GetAutoNaming(true);
        errLine_ = 30;
    }

    private static int[] Filled(int n, int v)
    {
        var a = new int[n];
        Array.Fill(a, v);
        return a;
    }

    /// <summary>
    /// The comments on the dish, in order: a lucky element, the slot that tastes best, then every pairing of a
    /// topping with a sushi topping whose suitability is not neutral. Pairings are marked found and their bonus
    /// changes the share of the sushi topping in the dish.
    /// </summary>
    internal List<object[]> TastingTasks(Recipe r)
    {
        AppData a = Apdat;
        var tasks = new List<object[]>();
        var lucky = new int[4];
        // The element is drawn through RandomChoice from the element ranks; Max turns a negative
        // answer into element 0, so the index below stays valid.
        int e0 = Math.Max(0, AppData.RandomChoice(r.elementRank_));
        // Random(5) gives 0 to 4, so the lucky element gains 5 to 9 points.
        lucky[e0] = AppData.Random(5) + 5;
        tasks.Add(NewTastingTask(lucky, null, 1));
        // Filled slots of both rows with s as the sum of their shares; a negative content id marks
        // an empty slot and is left out.
        var slots = new List<(int row, int slot)>();
        int s = 0;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < r.contents_[row].Length; k++)
            {
                if (r.contents_[row][k] < 0) continue;
                slots.Add((row, k));
                s += r.contentsRatio_[row][k];
            }
        // With no share to draw from, the taste comment is dropped and the state logged; the
        // tasting goes on with the remaining comments.
        if (s < 1) a.AddErrorLog("試食会:init() " + slots.Count + "," + s);
        else
        {
            // Draw weighted by share. With shares 50, 30 and 20 and pick 60, the running sum 50 is
            // passed over and 80 exceeds 60, so the second slot wins. A slot with share 0 cannot
            // win, as it leaves the sum unchanged.
            int pick = AppData.Random(s), run = 0;
            foreach ((int row, int k) in slots)
            {
                run += r.contentsRatio_[row][k];
                if (run <= pick) continue;
                IngredientData? ing = Ingredient(r.contents_[row][k]);
                if (ing == null) break;
                var status = new int[4];
                // A tenth of the ingredient's own element value, cut to a whole number: 47 gives
                // 4, and values from -9 to 9 give 0. This is added whatever the slot's share.
                for (int m = 0; m < 4; m++) status[m] = ing.elements_[m] * 10 / 100;
                tasks.Add(NewTastingTask(status, LT(GOOD_TASTE, ing.name_) + "\b", 1));
                break;
            }
        }
        // Distinct toppings in slot order, so a topping used twice is judged once.
        var toppings = new List<int>();
        foreach (int t in r.contents_[1]) if (t >= 0 && !toppings.Contains(t)) toppings.Add(t);
        foreach (int t in toppings)
        {
            IngredientData? top = Ingredient(t);
            if (top == null) continue;
            // Reset for each topping: a sushi topping lying in several slots is paired once, and
            // its first slot alone receives the bonus.
            var mains = new HashSet<int>();
            for (int l = 0; l < r.contents_[0].Length; l++)
            {
                int kId = r.contents_[0][l];
                if (kId < 0 || !mains.Add(kId) || Ingredient(kId) is not { } k) continue;
                // Set before the neutral check below, so a pairing that draws no comment still
                // counts as found.
                if (t < k.toppingFind_.Length) k.toppingFind_[t] = true;
                // A topping id beyond the table counts as 0, and stored values are held to -2 to 2
                // before the bonus and rank are looked up.
                int u = t < k.topping_.Length ? Math.Clamp(k.topping_[t], -2, 2) : 0;
                int b = IngredientData.GetToppingBonus(u);
                if (b == 0) continue;
                // The new share is written back at once, so a second topping on the same slot
                // builds on the first one's bonus. The floor of 1 keeps a bad pairing from
                // removing the ingredient entirely.
                int p = r.contentsRatio_[0][l] = Math.Max(r.contentsRatio_[0][l] + b, 1);
                var status = new int[4];
                for (int m = 0; m < 4; m++)
                {
                    int v = k.elements_[m] * p / 100;
                    // Records the difference from the slot's last contribution. With an element
                    // value of 40 and a share going from 50 to 60, v is 24; if 20 was stored, the
                    // comment brings 4 points. Storing v next makes a later topping count from 24.
                    status[m] = v - r.contentsElems_[0][l][m];
                    r.contentsElems_[0][l][m] = v;
                }
                string comment = IngredientData.GetToppingRank(u) switch
                {
                    0 => PAIRING_WORST,
                    1 => PAIRING_BAD,
                    3 => PAIRING_GOOD[AppData.Random(4)],
                    _ => PAIRING_BEST[AppData.Random(4)],
                };
                tasks.Add(NewTastingTask(status, LT(comment, k.name_ + "\t" + top.name_) + "\b", b > 0 ? 1 : 0));
            }
        }
        return tasks;
    }

    /// <summary>
    /// The task being spoken, or null once the queue is empty or before it exists; both update and
    /// drawing read the current comment through it.
    /// </summary>
    private object[]? HeadTask => ary1_ is { } q && q.Size() > 0 ? q.ElementAt(0) as object[] : null;

    /// <summary>
    /// Created on first use and kept for all comments of this window, which replace its text in
    /// turn; the window's Finish step drops it.
    /// </summary>
    private TextLayout TastingLayout()
    {
        if (textLay_ != null) return textLay_;
        var t = new TextLayout();
        t.SetSize(226 - 16 - 35, 28);
        t.SetSpeed(2000);
        t.SetColor(Graphics.GetColorOfRGB(7, 7, 7));
        t.SetFontSize(10);
        t.SetLineSpace(4);
        t.SetAnchor(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
        textLay_ = t;
        return t;
    }

    private bool UpdateTasting()
    {
        AppData a = Apdat;
        Recipe? r = a.trialRecipe_;
        // Leaves before touching the queue or arrays that InitTasting prepares for a real recipe.
        // Returning true goes with the Pop.
        if (r == null)
        {
            Pop();
            return true;
        }
        object[]? head = HeadTask;
        // Runs before the switch, which advances frame_: the text is set at frame 0 and the points
        // become pending at frame 5. Negative frames are the pause before a comment.
        if (mode_ == 1 && head != null && frame_ >= 0)
        {
            TextLayout t = TastingLayout();
            if (frame_ == 0) t.SetText(Shown(LT((string)head[TASTINGTASK_COMMENT])));
            t.Frame();
            // Reached once per comment, and after its text has finished, because frame_ waits at 1
            // while typing. Setting the counter to 0 starts the animation; elements with no change
            // keep theirs idle.
            if (frame_ == 5)
            {
                a.PlaySe(12);
                var status = (int[])head[TASTINGTASK_STATUS];
                for (int k = 0; k < 4; k++)
                {
                    if (status[k] == 0) continue;
                    qlist1_![0][k] += status[k];
                    qlist1_[1][k] = status[k];
                    qlist2_![0][k] = 0;
                }
            }
        }
        switch (mode_)
        {
            case 0:
                if (++frame_ >= 54)
                {
                    mode_ = 1;
                    frame_ = -20;
                }
                break;
            case 1:
                UpdateTastingComments(r);
                break;
            case 2:
                if (++frame_ >= 16)
                {
                    frame_ = 0;
                    select_ = 0;
                    value1_ = value2_ = 0;
                    mode_ = 3;
                }
                break;
            case 3:
                return UpdateTastingResult(r);
        }
        return false;
    }

    /// <summary>
    /// True when no effect is running and no points are pending. Leaving a comment earlier would
    /// let the next one overwrite numbers still on show.
    /// </summary>
    private bool TastingIdle()
    {
        foreach (int[] row in qlist2_!) foreach (int c in row) if (c != -1) return false;
        foreach (int d in qlist1_![0]) if (d != 0) return false;
        return true;
    }

    private void UpdateTastingComments(Recipe r)
    {
        bool typed = textLay_ == null || textLay_.IsEnd();
        // Counts freely up to 1, then holds there until the text is fully shown, so the later
        // frames measure time since the end of typing.
        if (frame_ < 1 || typed) frame_++;
        if (Pulse(KEY_SELECT))
        {
            // The first press completes the text; a later one moves on, once the points have
            // settled. Frame 5 has been handled by the time frame_ exceeds 5, so a quick press
            // cannot skip a comment's points.
            if (frame_ >= 0 && !typed) textLay_!.Flush();
            else if (TastingIdle() && frame_ > 5 && ary1_!.Size() > 0)
            {
                ary1_.RemoveElementAt(0);
                if (ary1_.Size() > 0) frame_ = -20;
                loopCounter_ = 0;
            }
        }
        if (ary1_!.Size() == 0)
        {
            mode_ = 2;
            frame_ = 0;
            // Set here because rank changes from the comments alter valueRank_; taken earlier, the
            // plate could belong to a lower or higher rank.
            r.plate_ = Recipe.GetPlate(r.valueRank_);
        }
        AnimateElementChanges(r);
    }

    /// <summary>Moves the pending element changes into the dish's points a fifth at a time, with rank changes.</summary>
    internal void AnimateElementChanges(Recipe r)
    {
        int[][] q = qlist2_!;
        for (int row = 0; row < q.Length; row++)
        {
            for (int e = 0; e < q[row].Length; e++)
            {
                if (q[row][e] == -1) continue;
                int c = ++q[row][e];
                if (row == 0)
                {
                    // The points start moving on the third update. Row 0 goes idle after 21
                    // updates or when nothing is pending, whichever is later, so a large change is
                    // not cut off.
                    int d = qlist1_![0][e];
                    if (c >= 3 && d != 0) ApplyElementChange(r, e, d);
                    if (c >= 21 && qlist1_[0][e] == 0) q[row][e] = -1;
                }
                else if (c >= 21) q[row][e] = -1;
            }
        }
    }

    /// <summary>
    /// Moves one step of a pending change d into element e, keeping its rank and the quality or
    /// value total in step. Each rank gained or lost changes exactly one of those totals, chosen by
    /// IsQualityElement.
    /// </summary>
    private void ApplyElementChange(Recipe r, int e, int d)
    {
        // A fifth of what remains, at least 1, so the change slows down but ends: 20 pending moves
        // by 4, 3, 2, 2 and then 1 at a time.
        int v = Math.Max(Math.Abs(d) / 5, 1);
        if (d < 0)
        {
            qlist1_![0][e] += v;
            int points = r.elementsPoint_[e] - v;
            // Borrows from lower ranks until the points are no longer negative. With 2 points, a
            // step of 5 and 20 needed at the lower rank, -3 becomes 17. Max(1, ...) makes each
            // pass progress; at rank 1 the loop stops and the points are held at 0.
            while (points < 0 && r.elementRank_[e] > 1)
            {
                r.elementRank_[e]--;
                if (Recipe.IsQualityElement(e)) r.qualityRank_--;
                else r.valueRank_--;
                points += Math.Max(1, r.GetRankUpPoint(e));
                qlist2_![2][e] = 0;
            }
            r.elementsPoint_[e] = Math.Max(0, points);
            return;
        }
        int need = r.GetRankUpPoint(e);
        // Taken off the pending amount even when no further rank exists, since otherwise
        // TastingIdle would stay false and the comment could not be left.
        qlist1_![0][e] -= v;
        if (need <= 0) return;
        int up = r.elementsPoint_[e] + v;
        // The rest carries over: 18 points plus 5 with 20 needed gives one rank and 3 points. If
        // the new rank has no next one, the gauge is set to 0.
        if (up >= need)
        {
            r.elementRank_[e]++;
            if (Recipe.IsQualityElement(e)) r.qualityRank_++;
            else r.valueRank_++;
            up %= need;
            qlist2_![2][e] = 0;
            if (r.GetRankUpPoint(e) <= 0) up = 0;
        }
        r.elementsPoint_[e] = up;
    }

    /// <summary>
    /// Steps of select_: 0 short wait, 1 quality count, 2 price count, 3 wait for the key. frame_
    /// restarts at each step; true is returned when the window has closed.
    /// </summary>
    private bool UpdateTastingResult(Recipe r)
    {
        AppData a = Apdat;
        switch (select_)
        {
            case 0:
                if (++frame_ > 15)
                {
                    select_ = 1;
                    frame_ = 0;
                }
                break;
            case 1:
                frame_++;
                // The shown quality moves by one every second update until it matches, then rests
                // for 11 updates before the price starts.
                if (value1_ == r.qualityRank_)
                {
                    if (frame_ > 10)
                    {
                        select_ = 2;
                        // Starting at -5 delays the first price step until the sixth update.
                        frame_ = -5;
                    }
                }
                else if (frame_ > 1)
                {
                    value1_ += Math.Sign(r.qualityRank_ - value1_);
                    frame_ = 0;
                }
                break;
            case 2:
                frame_++;
                int p = Recipe.GetPrice(r.valueRank_);
                // Rises by 50 per update and may pass the price: 120 is reached as 50, 100, 150.
                // After the pause the exact price is set, and the jingle plays once on entering
                // the last step.
                if (value2_ >= p)
                {
                    if (frame_ >= 11)
                    {
                        select_ = 3;
                        frame_ = 0;
                        value2_ = p;
                        a.PlayJingle(4);
                    }
                }
                else if (frame_ > 0)
                {
                    value2_ += 50;
                    frame_ = 0;
                }
                break;
            case 3:
                frame_++;
                if (!Pulse(KEY_SELECT)) break;
                // Records are written on the key press and not before, so the BEST marks, which
                // compare with these same entries, stay visible while the window waits.
                int[] ints = a.save_!.ints!;
                if (r.qualityRank_ > ints[AppData.SAVEI_HIGH_RECIPE_QUALITY]) ints[AppData.SAVEI_HIGH_RECIPE_QUALITY] = r.qualityRank_;
                if (r.GetPrice(false) > ints[AppData.SAVEI_HIGH_RECIPE_PRICE]) ints[AppData.SAVEI_HIGH_RECIPE_PRICE] = r.GetPrice(false);
                if (r.plate_ > ints[AppData.SAVEI_HIGH_RECIPE_PLATE]) ints[AppData.SAVEI_HIGH_RECIPE_PLATE] = r.plate_;
                Push(new SubForm(TYPE_TRIAL_RESULT) { recipe_ = r });
                a.TrialCookFinish();
                Pop();
                return true;
        }
        return false;
    }

    // ---- drawing ----

    private static readonly int COLOR_AFFINITY_MALE = Graphics.GetColorOfRGB(220, 240, 255);
    private static readonly int COLOR_AFFINITY_FEMALE = Graphics.GetColorOfRGB(255, 220, 200);

    /// <summary>
    /// Draws from the state left by the update: the dining room, the affinity grid, the element
    /// gauges and the speaker, then the result window over them from mode 2 on. Missing artwork is
    /// replaced by plain shapes.
    /// </summary>
    private void DrawTasting(Graphics g)
    {
        AppData a = Apdat;
        Recipe? r = a.trialRecipe_;
        int[] w = DrawWindow(g, 226, 186, "試食会", 8, 8, 18, 0);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT];
        Touch(GameView.ID_DLGCMD, 0, null);
        DrawBox(g, l, t, rr, t + 120);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l, t + 85, rr - 1, t + 85, 1);
        if (r == null) return;
        // The dining room.
        g.SetClip(l + 3, t + 3, 97, 81);
        if (!HasUi(a.resGame_, RESGAME_SEB_TASTING))
        {
            g.SetColor(250, 236, 210);
            g.FillRect(l + 3, t + 3, 97, 81);
            g.SetColor(168, 112, 70);
            g.FillRect(l + 3, t + 62, 97, 22);
        }
        else AppData.DrawSebFrame(g, a.resGame_, RESGAME_SEB_TASTING, l + 6, t + 6, 0, -1);
        int[] tasters = list1_ ?? Array.Empty<int>();
        object[]? head = HeadTask;
        for (int j = 0; j < tasters.Length && j < 3; j++)
        {
            int x = l + 34 + 22 * j;
            int face = -1;
            // Matched by character id, so when one character fills two seats both figures react
            // together. The face is 2 for a good comment, 1 for a bad one and -1 for none.
            if (mode_ == 1 && head != null && frame_ >= 1 && (int)head[TASTINGTASK_CHARA] == tasters[j])
                face = (int)head[TASTINGTASK_GOOD] == 1 ? 2 : 1;
            bool eating = mode_ == 0 && frame_ >= 15;
            // Poses by frame: 15 to 17 use 0, 18 to 20 use 1, 21 to 23 use 3; from 24 on, 4 and 5
            // alternate every five frames.
            int frame = !eating ? 0 : frame_ < 18 ? 0 : frame_ < 21 ? 1 : frame_ < 24 ? 3 : (frame_ - 24) % 10 > 4 ? 5 : 4;
            a.DrawHuman(g, x, t + 71, eating ? 28 : 12, frame, tasters[j], 0, -1, face, eating ? r : null);
            if (HasUi(a.resGame_, AppData.RESGAME_SEB_PLATE)) AppData.DrawSebFrame(g, a.resGame_, AppData.RESGAME_SEB_PLATE, x - 8, t + 70, 0, -1);
            else
            {
                g.SetColor(255, 253, 242);
                g.FillArc(x - 8, t + 68, 16, 6, 0, 360);
            }
            // The small dish stands on the plate through frame 14; from frame 15 the recipe is
            // passed to DrawHuman instead.
            if (mode_ == 0 && frame_ <= 14) a.DrawMiniCooks(g, x, t + 70, r.cookType_, r.contents_, true, 0, 0);
            if (face >= 0) a.DrawFukidashi(g, x, t + 41, 29, 0);
        }
        g.ClearClip();
        for (int row = 0; row < 4; row++)
        {
            int y = t + 10 + 19 * row;
            g.SetColor(COLOR_LABEL);
            // A longer translation is fitted to the room left of the cells rather than cut.
            if (Jp()) g.DrawString(LF("9,-2,+2"), Customer.AGE_NAME[2 * row], l + 105, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            else TextLayout.Draw(LF("8,-2,+2"), g, Customer.AGE_NAME[2 * row], l + 105, y, 28, 12, COLOR_LABEL, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            for (int i = 0; i < 2; i++)
            {
                int[] cell = a.GetEvenlyDivisionArea(l + 134, rr - 10, 1, i, 2);
                g.SetColor(i == 0 ? COLOR_AFFINITY_MALE : COLOR_AFFINITY_FEMALE);
                g.FillRect(cell[0], y - 3, cell[1] - cell[0], 18);
                DrawAffinity(g, r.affinities_[2 * row + i], (cell[0] + cell[1]) / 2, y + 6);
            }
        }
        for (int k = 0; k < 4; k++)
        {
            // Fills by column: elements 0 and 1 go left, 2 and 3 right, so k = 3 lands in the
            // second column, second line.
            int[] col = a.GetEvenlyDivisionArea(l, rr, 0, k / 2, 2);
            int cl = col[0], cr = col[1], y = t + 125 + 19 * (k % 2);
            if (!DrawComMark(g, RESCOM_SEB_ELEMENTS, k, cl, y - 2))
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), Jp() ? Recipe.ELEMENTNAME[k] : Recipe.ELEMENTNAME_OMIT[k], cl, y - 2, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            int bounce = qlist2_ != null && qlist2_[2][k] >= 0 ? RANK_BOUNCE[Math.Min(qlist2_[2][k], 9)] : 0;
            DrawRankMark(g, r.elementRank_[k], cl + 36, y + 13 - bounce);
            DrawRankGauge(g, cl + 40, y + 3, cr - 30 - cl - 40, r.elementsPoint_[k], r.GetRankUpPoint(k));
            // The number is the comment's full change, not what is still pending. Row 1 of qlist1_
            // is not cleared afterwards; the counter going back to -1 is what hides it.
            int c = qlist2_?[0][k] ?? -1, d = qlist1_?[1][k] ?? 0;
            if (c >= 0 && d != 0)
            {
                if (d > 0) DrawDigits(g, RESCOM_SEB_NUM11, ";", d, "", cr - 30 + Math.Min(c, 3), y + 3, 0, Graphics.ANCHOR_LEFT);
                else DrawDigits(g, RESCOM_SEB_NUM12, ";", -d, "", cr - 27, y + 3, 0, Graphics.ANCHOR_LEFT);
            }
        }
        // The speaker appears ten frames ahead of the text with a neutral face value of 3, and
        // takes the good or bad one from frame 0.
        if (mode_ == 1 && head != null && frame_ >= -10)
        {
            a.DrawHuman(g, l + 14, t + 117, 7, 0, (int)head[TASTINGTASK_CHARA], 0, -1,
                frame_ < 0 ? 3 : (int)head[TASTINGTASK_GOOD] == 1 ? 2 : 1, null);
            if (frame_ >= 0) textLay_?.Draw(g, l + 30, t + 88);
            // Shows the cursor under the same conditions in which the key leads to the next
            // comment, so the two tests should change together.
            if (frame_ > 5 && (textLay_?.IsEnd() ?? true) && TastingIdle()) DrawCursor(g, rr - 8, t + 112, false);
        }
        if (mode_ >= 2) DrawTastingResult(g, r);
    }

    private void DrawTastingResult(Graphics g, Recipe r)
    {
        AppData a = Apdat;
        int ox = g.GetOriginX(), oy = g.GetOriginY(), savedY = y_;
        // y_ and the drawing origin move by the same 23 and are put back in the finally block,
        // which also covers the early return of mode 2 and ends the render block.
        y_ += 23;
        // Its own render block: what the tasting drew so far goes out first, so that the window covers it.
        g.BeginGLRender(true);
        g.SetOrigin(ox, oy + 23);
        try
        {
            int[] ints = a.save_!.ints!;
            if (mode_ == 2)
            {
                DrawWindow(g, Math.Max(16, Graph.Easing(0, 186, 10, frame_, 0)), 154, "", 8, 8, 8, WNDFLAG_BOX);
                return;
            }
            int[] w = DrawWindow(g, 186, 154, Shown(r.ShownName) + "\b", 8, 8, 8, WNDFLAG_BOX);
            int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
            g.SetClip(l + 2, t + 2, rr - l - 4, b - t - 4);
            DrawCookBoard(g, 81, t + 8);
            // The plate slides in at the last step and is drawn before the dish, so the dish stays
            // on top of it.
            if (select_ >= 3)
            {
                int x = Graph.Easing(31, 81, 3, frame_, 50);
                if (HasUi(a.resPlate_, 0)) AppData.DrawSebFrame(g, a.resPlate_, 0, x, t + 8, r.plate_, -1);
                else
                {
                    g.SetColor(PlateColour(r.plate_));
                    g.FillArc(x + 6, t + 22, 66, 44, 0, 360);
                }
            }
            if (select_ > 0 || frame_ > 5)
            {
                a.DrawCooks(g, 81, t + 8, r.cookType_, r.contents_, false, -1, 0, false);
            }
            g.ClearClip();
            if (select_ >= 1)
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString("美味しさ", l + 35, t + 85, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                if (value1_ != 0) DrawDigits(g, RESCOM_SEB_NUM18, value1_, rr - 35, t + 85, Graphics.ANCHOR_RIGHT);
                if (value1_ > ints[AppData.SAVEI_HIGH_RECIPE_QUALITY]) DrawBestMark(g, rr - 33, t + 85 + BestMarkDrop());
            }
            if (select_ >= 2)
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString("価格", l + 35, t + 103, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                if (value2_ != 0) DrawMoneyDigits(g, value2_, rr - 35, t + 104, Graphics.ANCHOR_RIGHT, RESCOM_SEB_NORMALMONEY);
                if (value2_ > ints[AppData.SAVEI_HIGH_RECIPE_PRICE]) DrawBestMark(g, rr - 33, t + 103 + BestMarkDrop());
            }
            if (select_ == 3)
            {
                // The cooks cheer in the corners; the prompt waits for the key.
                if (HasUi(a.resGame_, RESGAME_SEB_CHEERING_COOK) && a.resGame_!.seb[RESGAME_SEB_CHEERING_COOK] is { } cheer)
                {
                    // Max(1, ...) keeps the remainder valid for an animation that reports no
                    // frames.
                    int n = Math.Max(1, cheer.GetMaxFrame()), f = (frame_ + 5) % n;
                    AppData.DrawSebFrame(g, a.resGame_, RESGAME_SEB_CHEERING_COOK, l + 5, b, f, -1);
                    AppData.DrawSebFrame(g, a.resGame_, RESGAME_SEB_CHEERING_COOK, rr - 5, b, f, -1);
                }
                else
                {
                    g.SetColor(255, 200, 80);
                    g.FillArc(l + 1, b - 10, 8, 8, 0, 360);
                    g.FillArc(rr - 9, b - 10, 8, 8, 0, 360);
                }
                if (!DrawComMark(g, RESCOM_SEB_PROMPT, loopCounter_ / 4 % 4, 120, b + 3)) DrawCursor(g, 120, b + 6, false);
            }
        }
        finally
        {
            y_ = savedY;
            g.SetOrigin(ox, oy);
            g.EndGLRender(false);
        }
    }

    private static int PlateColour(int plate) => plate switch
    {
        <= 0 => Graphics.GetColorOfRGB(250, 250, 250),
        1 => Graphics.GetColorOfRGB(120, 180, 240),
        2 => Graphics.GetColorOfRGB(240, 200, 80),
        3 => Graphics.GetColorOfRGB(230, 110, 110),
        _ => Graphics.GetColorOfRGB(60, 60, 60),
    };

    public const int RESGAME_SEB_TASTING = 17, RESGAME_SEB_CHEERING_COOK = 28, RESCOM_SEB_PROMPT = 27;

    /// <summary>The new-high mark sits 2 lower than the line, except in Thai.</summary>
    private static int BestMarkDrop() => Language.GetLanguageCode() == "th" ? 0 : 2;

    /// <summary>The mark of a new high.</summary>
    private static void DrawBestMark(Graphics g, int x, int y)
    {
        // Falls back to a drawn label when DrawComMark reports that it drew nothing.
        if (DrawComMark(g, RESCOM_SEB_BEST, 0, x, y)) return;
        g.SetColor(230, 60, 60);
        g.FillRoundRect(x, y, 28, 12, 3);
        g.SetColor(255, 255, 255);
        g.DrawString(LF("8"), "BEST\b", x + 14, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }
}
