/*
 * Plays out a contest whose result is fixed before the first step: StartContest scores and ranks
 * the dishes, and the steps only reveal the outcome. ContestShowTick calls ContestStep, which lets
 * each entrant act on the head of its task queue, then the judges, then runs ShowStep, a state
 * machine on contestTask_. These drive one another: ShowStep fills the queues and judge tasks,
 * while a queued CONTEST_TASKCHANGE or the last judge moves contestTask_ on. Timing rests on two
 * counters: contestFrame_, steps since contestTask_ changed, and contestMsgTime_, steps since the
 * current line was fully shown. StartContest must come first, as it sizes the arrays the steps
 * index.
 */
using System;
using data;
using game;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The cooking contest on its stage: the entrants and their scores set up when it opens, and the show that runs
// one or two steps a tick from the last minutes of cooking to the winner's prize and the fade back to the shop.
public partial class GameForm
{
    /// <summary>
    /// First int of each task array in contestCharaTask_. Slot 1 is the task's counter; MOVE keeps
    /// its target x and y in slots 2 and 3, and for CLAP, HAPPY and SAD a -1 in slot 2 means the
    /// pose never ends by itself.
    /// </summary>
    public const int CONTEST_TASKID_COOK_FIN = 1, CONTEST_TASKID_MOVE = 2, CONTEST_TASKID_PROVIDE = 3, CONTEST_TASKID_CLAP = 4,
        CONTEST_TASKID_HAPPY = 5, CONTEST_TASKID_SAD = 6;
    /// <summary>The host speaks; any other speaker is a judge's character.</summary>
    public const int CONTEST_SPEAKER_NONE = -1, CONTEST_SPEAKER_HOST = -2;
    public const int CONTEST_FACE_NORMAL = 0, CONTEST_FACE_POOR = 3, CONTEST_FACE_DELIGHTED = 4;
    public const int JINGLE_CONTEST_WIN = 11;
    /// <summary>
    /// Indexes both the animation in resBody_.seb and its row in AppData.BODY_PARAMS, so
    /// HappyLength reads the two as a pair.
    /// </summary>
    public const int BODY_HAPPY = 83;

    /// <summary>Factor of a dish's affinity class 0 … 7 for a judge.</summary>
    public static readonly int[] CONTEST_AFFINITY = { 25, 50, 100, 110, 120, 130, 140, 150 };
    /// <summary>Factor of a contest's level 0 … 12: how hard its judges are to please.</summary>
    public static readonly int[] CONTEST_LEVEL = { 0, 0, 5, 6, 7, 8, 10, 11, 13, 14, 16, 17, 19 };
    /// <summary>Weight of an element by the judges' criterion for it 0 … 3.</summary>
    public static readonly int[] CONTEST_ELEMENT_WEIGHT = { 0, 1, 4, 7 };

    public const string CONTEST_AGREE_FIRST = "私も同意見です。", CONTEST_AGREE_AGAIN = "じゃ、私も。";

    /// <summary>What a judge says, by score band (poor, good, full marks) and affinity band (below 100, below 120, else).</summary>
    public static readonly string[][] CONTEST_COMMENTS =
    {
        new[] { "私の世代には苦手な味付けですね。相性を考慮しては如何でしょう。", "単純にパワー不足。改良の余地はあると思います。", "ちょっと出てくるのは早かったのでは？" },
        new[] { "料理は良いと思います。ただ、ちょっと味付けが苦手な部類だったかな…", "ほうほう、中々良い感じですね。\nこれからも頑張ってください。", "結構好きかも…。食材強化で磨きをかければ、もっと良くなると思います。" },
        new[] { "凄いなこれは…。圧倒的なパワーを感じます!!", "うまい!! うますぎる!!", "うむ、満点!! 完璧な出来栄え。\n実に見事です。" },
    };

    /// <summary>
    /// The arrays by entrant share one order: rivals at 0 … n-2 as the contest lists them, the
    /// shop's entrant last at n-1. Code throughout relies on the shop being last.
    /// </summary>
    public int[] contestChara_ = Array.Empty<int>();
    public int[] contestScore_ = Array.Empty<int>();
    /// <summary>
    /// Null before a contest is set up and again after ContestResult, so the show reads it with a
    /// null check.
    /// </summary>
    public Recipe?[]? contestRecipe_;
    /// <summary>
    /// Indexed by entrant, then judge, as are the faces and comments below. Comments stay null for
    /// rivals, which keeps the judges silent over their dishes.
    /// </summary>
    public int[][] contestJudgeScore_ = Array.Empty<int[]>();
    public int[][] contestJudgeFace_ = Array.Empty<int[]>();
    public string?[][] contestJudgeComment_ = Array.Empty<string?[]>();
    public int[] contestRank_ = Array.Empty<int>();
    public int[][] contestPos_ = Array.Empty<int[]>();
    /// <summary>
    /// The total announced so far for each entrant, -1 until the host has read it out.
    /// </summary>
    public int[] contestDisplay_ = Array.Empty<int>();
    public int contestWinner_;
    /// <summary>
    /// contestJudgNo_ is the entrant now before the judges; it ends one past the last, so users of
    /// it as an index must clamp or check it.
    /// </summary>
    public int contestMode_, contestFrame_, contestJudgNo_, contestTask_;
    public FastVector[] contestCharaTask_ = Array.Empty<FastVector>();
    /// <summary>
    /// One task per judge, { state, counter }, or null while idle: state 0 from the serving of the
    /// dish, 1 for the wait before the verdict, 2 for giving it.
    /// </summary>
    public int[]?[] contestJudgTask_ = Array.Empty<int[]?>();
    public int contestMsgChara_ = CONTEST_SPEAKER_NONE, contestMsgFace_, contestMsgTime_;
    /// <summary>The speech line and how many of its characters have been shown.</summary>
    internal string contestMsgText_ = "";
    internal int contestMsgShown_;
    public TextLayout? contestMsgLay_;
    public FastVector? confettis_;

    private ContestData? EnteredContest
    {
        // Null when the saved entry lies outside the contest table; StartContest and ContestStep
        // then do nothing.
        get
        {
            AppData a = Apdat;
            int entry = Ints[AppData.SAVEI_ENTRY_CONTEST];
            return entry >= 0 && entry < a.contestData_.Length ? a.contestData_[entry] : null;
        }
    }

    /// <summary>Seats the entrants, scores every dish, has the judges speak their minds, ranks, and fades to the stage.</summary>
    public void StartContest()
    {
        AppData a = Apdat;
        ContestData? c = EnteredContest;
        if (c == null) return;
        int m = c.judge_.Length, n = c.entrant_.Length + 1;
        contestChara_ = new int[n];
        contestScore_ = new int[n];
        contestRecipe_ = new Recipe?[n];
        contestJudgeScore_ = NewRows(n, m);
        contestJudgeFace_ = NewRows(n, m);
        contestJudgeComment_ = new string?[n][];
        for (int i = 0; i < n; i++) contestJudgeComment_[i] = new string?[m];
        contestRank_ = new int[n];
        contestPos_ = NewRows(n, 2);
        contestDisplay_ = new int[n];
        confettis_ = null;
        for (int i = 0; i < n - 1; i++) SeatRival(a, c, i, m);
        int me = n - 1;
        contestChara_[me] = Ints[AppData.SAVEI_ENTRY_CONTEST_CHARA];
        contestRecipe_[me] = a.contestRecipe_;
        JudgeOwnDish(a, c, me, m);
        for (int i = 0; i < n; i++)
        {
            // The queue starts at x 74 with the first entrant and runs left by 22: 74, 52, 30, 8
            // for four.
            contestPos_[i][0] = 74 - 22 * i;
            contestPos_[i][1] = -3;
        }
        int best = 0;
        for (int i = 1; i < n; i++) if (contestScore_[i] > contestScore_[best]) best = i;
        // Among rivals the strict comparison above keeps the earlier one on a tie, but the shop
        // takes any tie for the top: totals 24, 27 and the shop's 27 give the shop the win.
        // RankEntrants must use the same rule, or the announced winner and the saved rank would
        // differ.
        contestWinner_ = contestScore_[me] == contestScore_[best] ? me : best;
        contestMode_ = contestFrame_ = contestJudgNo_ = contestTask_ = 0;
        contestMsgChara_ = CONTEST_SPEAKER_NONE;
        contestMsgTime_ = 0;
        contestMsgText_ = "";
        contestMsgShown_ = 0;
        contestMsgLay_ = null;
        contestCharaTask_ = new FastVector[n];
        for (int i = 0; i < n; i++)
        {
            contestCharaTask_[i] = new FastVector();
            // Cooking has no case of its own in ActorStep, so it does not end there; ShowStep
            // replaces it when time is called.
            contestCharaTask_[i].AddElement(new[] { CONTEST_TASKID_COOK, 0 });
        }
        contestJudgTask_ = new int[]?[m];
        RankEntrants(n);
        Array.Fill(contestDisplay_, -1);
        SetFade(STATE_CONTEST);
    }

    private static int[][] NewRows(int n, int m)
    {
        var rows = new int[n][];
        for (int i = 0; i < n; i++) rows[i] = new int[m];
        return rows;
    }

    /// <summary>A rival's dish and given total, shared out among the judges and then shuffled a little.</summary>
    private void SeatRival(AppData a, ContestData c, int i, int m)
    {
        var contents = new[] { new System.Collections.Generic.List<int>(), new System.Collections.Generic.List<int>() };
        int[] ids = i < c.entrantRecipeContents_.Length ? c.entrantRecipeContents_[i] : Array.Empty<int>();
        foreach (int id in ids)
        {
            // Ids outside the ingredient table, and ingredients of a type other than 0 or 1, are
            // left out of the rival's dish.
            int type = id >= 0 && id < a.ingredientData_.Length ? a.ingredientData_[id].type_ : -1;
            if (type is 0 or 1) contents[type].Add(id);
        }
        Recipe r = Recipe.Create(i < c.entrantRecipeType_.Length ? c.entrantRecipeType_[i] : 0, new[] { contents[0].ToArray(), contents[1].ToArray() });
        r.name_ = i < c.entrantRecipeName_.Length ? c.entrantRecipeName_[i] : "";
        contestRecipe_![i] = r;
        contestChara_[i] = c.entrant_[i];
        int total = i < c.entrantScore_.Length ? c.entrantScore_[i] : 0;
        contestScore_[i] = total;
        if (m == 0) return;
        int[] s = contestJudgeScore_[i];
        for (int k = 0; k < m; k++) s[k] = total / m;
        // The last judge takes the remainder so that the shares add up to the total: 23 among
        // three judges becomes 7, 7 and 9.
        s[m - 1] = total - total / m * (m - 1);
        for (int t = 0; t < 6; t++)
        {
            int e = AppData.Random(m), f = AppData.Random(m);
            // Each of the six tries moves one point from judge e to judge f, so the sum stays the
            // given total. A try is dropped if both are the same judge, e has nothing to give, or
            // f already has 10.
            if (e == f || s[e] <= 0 || s[f] > 9) continue;
            s[e]--;
            s[f]++;
        }
        for (int k = 0; k < m; k++) contestJudgeFace_[i][k] = FaceOf(s[k]);
    }

    /// <summary>
    /// Under 6 is poor, 6 to 9 normal, 10 and up delighted. JudgeOwnDish splits its comments at the
    /// same limits, so face and words agree only while both are changed together.
    /// </summary>
    private static int FaceOf(int score) => score < 6 ? CONTEST_FACE_POOR : score < 10 ? CONTEST_FACE_NORMAL : CONTEST_FACE_DELIGHTED;

    /// <summary>The strength of a dish for the contest's criteria: the weighted mean of rank × 100 plus progress.</summary>
    public static int ContestStrength(Recipe recipe, int[] criteria)
    {
        int n = Math.Min(Recipe.ELEMENT_END, criteria.Length), w = 0;
        for (int e = 0; e < n; e++) w += WeightOf(criteria[e]);
        // With no weighted criterion there is nothing to average; leaving here also avoids
        // dividing by zero below.
        if (w == 0) return 0;
        int strength = 0;
        for (int e = 0; e < n; e++)
        {
            int up = recipe.GetRankUpPoint(e);
            int progress = up <= 0 ? 0 : recipe.elementsPoint_[e] * 100 / up;
            // Each term is rounded down by itself. Criteria 1 and 3 weigh 1 and 7, together 8:
            // rank 2 with 30 of 60 points gives 250 × 1 / 8 = 31, rank 3 with no points gives 300
            // × 7 / 8 = 262, so the strength is 293.
            strength += (recipe.elementRank_[e] * 100 + progress) * WeightOf(criteria[e]) / w;
        }
        return strength;
    }

    private static int WeightOf(int criterion) => criterion >= 0 && criterion < CONTEST_ELEMENT_WEIGHT.Length ? CONTEST_ELEMENT_WEIGHT[criterion] : 0;

    /// <summary>The judges taste the shop's dish one by one; a sentence said already is only agreed with.</summary>
    private void JudgeOwnDish(AppData a, ContestData c, int me, int m)
    {
        Recipe? dish = contestRecipe_![me];
        int strength = dish == null ? 0 : ContestStrength(dish, c.judgeCriterion_);
        int level = c.level_ >= 0 && c.level_ < CONTEST_LEVEL.Length ? CONTEST_LEVEL[c.level_] * 100 : 0;
        string? lastSaid = null;
        bool agreed = false;
        for (int k = 0; k < m; k++)
        {
            int chara = c.judge_[k];
            Character? judge = chara >= 0 && chara < a.characters_.Length ? a.characters_[chara] : null;
            // A missing dish or unknown judge counts as the lowest affinity class; the clamp keeps
            // other values inside the table.
            int cls = dish == null || judge == null ? 0 : Math.Clamp(dish.affinities_[judge.GetCustomerType()], 0, CONTEST_AFFINITY.Length - 1);
            int aff = CONTEST_AFFINITY[cls];
            // Affinity 110, strength 500 and a level factor of 6 (600 here) give 550 × 10 / 600 =
            // 9; affinity 120 gives a full 10. A level factor of 0 scores 0 rather than dividing
            // by it.
            int score = level == 0 ? 0 : Math.Clamp(aff * strength / 100 * 10 / level, 0, 10);
            int band = score < 6 ? 0 : score < 10 ? 1 : 2;
            string said = CONTEST_COMMENTS[band][aff < 100 ? 0 : aff < 120 ? 1 : 2];
            // Only the last sentence spoken in full is compared, and an agreement does not replace
            // it. Three equal verdicts thus come out as the sentence, the first agreement and the
            // second, while A, B, A is spoken in full each time.
            if (said == lastSaid)
            {
                said = agreed ? CONTEST_AGREE_AGAIN : CONTEST_AGREE_FIRST;
                agreed = true;
            }
            else lastSaid = said;
            contestJudgeScore_[me][k] = score;
            contestJudgeFace_[me][k] = FaceOf(score);
            contestJudgeComment_[me][k] = said;
            contestScore_[me] += score;
        }
    }

    /// <summary>Places by total, highest first; the shop's entrant wins a tie.</summary>
    private void RankEntrants(int n)
    {
        var order = new int[n][];
        // The shop's extra 1 decides ties only, as one real point is worth 10: with 27 each, 271
        // beats 270, yet a rival's 28 makes 280. Equal rivals are not swapped, so they keep their
        // listed order.
        for (int i = 0; i < n; i++) order[i] = new[] { i, contestScore_[i] * 10 + (i == n - 1 ? 1 : 0) };
        for (int i = 0; i < n - 1; i++)
        {
            for (int j = 0; j < n - 1 - i; j++)
            {
                if (order[j][1] >= order[j + 1][1]) continue;
                (order[j], order[j + 1]) = (order[j + 1], order[j]);
            }
        }
        // Turns the sorted order round into a place per entrant, 0 being first.
        for (int p = 0; p < n; p++) contestRank_[order[p][0]] = p;
    }

    public void Createconfettis() => Createconfettis(1);

    /// <summary>A shower of confetti above the stage, denser at the bottom; scale 2 is twice as dense.</summary>
    public void Createconfettis(int scale)
    {
        // Replaces any earlier shower. A piece is { x, y, picture, phase }, which FallConfetti
        // then changes in place.
        confettis_ = new FastVector();
        int spacing = scale == 2 ? 2 : 4, rowStep = scale == 2 ? 3 : 6, shift = 0;
        for (int y = -14; y > -181; y -= rowStep)
        {
            for (int x = 7; x + 3 < 240; x += spacing)
                confettis_.AddElement(new[] { shift + x + AppData.Random(6), y + AppData.Random(6) - 3, AppData.Random(9), AppData.Random(20) });
            // Rows are built upwards, so a wider gap each time (4, 7, 10 … at scale 1) thins out
            // the top. The shift cycles through 0, 8, 16, 4, 12 to keep the pieces from lining up
            // in columns.
            spacing += 3;
            shift = (shift + 8) % 20;
        }
    }

    /// <summary>The paid result of a finished contest; the stage's dishes go with it.</summary>
    public void ContestResult()
    {
        Sim.ContestResult();
        contestRecipe_ = null;
    }

    // ---- the show -----------------------------------------------------------------------------------------------

    /// <summary>One tick of the show: one step, two while select is held; the confetti falls. No shop runs meanwhile.</summary>
    public bool ContestShowTick()
    {
        // Steps wait while a fade runs, so the contest does not start behind the opening fade; the
        // confetti below falls regardless.
        if (fadeType_ == -1 && contestCharaTask_.Length > 0)
        {
            int steps = keyHeld_(KEY_SELECT_BIT) ? 2 : 1;
            // The show ends once: a second step after the last would count the try twice.
            for (int i = 0; i < steps && fadeType_ == -1; i++) ContestStep();
        }
        FallConfetti();
        return true;
    }

    /// <summary>
    /// The line requested during the current step, null if none. It is applied only at the end of
    /// ContestStep, so a host's line from ShowStep wins over a judge's from the same step.
    /// </summary>
    private string? line_;
    private int lineSpeaker_;

    /// <summary>One step of the show.</summary>
    public void ContestStep()
    {
        ContestData? c = EnteredContest;
        if (c == null) return;
        line_ = null;
        // One character appears per step, and the time begins only once the whole line is out, so
        // long lines push back what waits on contestMsgTime_. An empty line counts as fully shown,
        // which keeps the time running.
        if (contestMsgShown_ < VisibleLength(contestMsgText_)) contestMsgShown_++;
        else contestMsgTime_++;
        contestFrame_++;
        contestMsgLay_?.Frame();
        int n = contestChara_.Length;
        for (int i = 0; i < n; i++) ActorStep(i);
        JudgeSteps(c);
        // Taken after the actors and judges, which reset contestFrame_ themselves when they change
        // contestTask_. ShowStep therefore sees frame 0 of a step they started, while a step it
        // starts itself is first seen at frame 1.
        int before = contestTask_;
        ShowStep(c, n);
        if (contestTask_ != before) contestFrame_ = 0;
        if (line_ != null)
        {
            SetContestLine(line_);
            contestMsgChara_ = lineSpeaker_;
            // A speaker of 0 or more is a judge, whose face comes from the score given to the
            // current dish; judgeSpeaking_ was set along with the line.
            if (lineSpeaker_ >= 0) contestMsgFace_ = contestJudgeFace_[Math.Min(contestJudgNo_, n - 1)][judgeSpeaking_];
        }
        else if (contestMsgTime_ >= 65)
        {
            contestMsgChara_ = CONTEST_SPEAKER_NONE;
            EmptyContestLine();
        }
    }

    private int judgeSpeaking_;

    private void HostSays(string text)
    {
        line_ = text;
        lineSpeaker_ = CONTEST_SPEAKER_HOST;
    }

    private void SetContestLine(string text)
    {
        contestMsgText_ = text;
        contestMsgShown_ = 0;
        contestMsgTime_ = 0;
        contestMsgLay_?.SetText(text);
    }

    private void EmptyContestLine()
    {
        // Leaves contestMsgTime_ running on purpose of the timing: ShowStep clears a line at 20
        // and acts at 25, 35 or later on the same count. Resetting it here would make those waits
        // start over.
        contestMsgText_ = "";
        contestMsgShown_ = 0;
        contestMsgLay_?.SetText("");
    }

    /// <summary>The characters a line shows, its tags left out.</summary>
    private static int VisibleLength(string text)
    {
        int n = 0;
        bool tag = false;
        foreach (char ch in text)
        {
            // Drops everything from "<" to ">" and the line breaks: "<co=60,100,200>24点</co>"
            // counts as 3. Counting tags would leave pauses after the text is already complete.
            if (ch == '<') tag = true;
            else if (ch == '>') tag = false;
            else if (!tag && ch != '\n') n++;
        }
        return n;
    }

    private void ReplaceTasks(int entrant, params int[][] tasks)
    {
        // The arrays are queued as they are and their counters change in place, so every entrant
        // needs newly created ones; a shared array would be counted up several times per step.
        FastVector q = contestCharaTask_[entrant];
        q.RemoveAllElements();
        foreach (int[] t in tasks) q.AddElement(t);
    }

    /// <summary>The head action of an entrant's queue acts once.</summary>
    private void ActorStep(int i)
    {
        FastVector q = contestCharaTask_[i];
        if (q.Size() == 0 || q.ElementAt(0) is not int[] t) return;
        int[] pos = contestPos_[i];
        bool done = false;
        switch (t[0])
        {
            case CONTEST_TASKID_MOVE:
            {
                int dy = Math.Clamp(t[3] - pos[1], -1, 1), dx = Math.Clamp(t[2] - pos[0], -2, 2);
                // Sideways speed drops from 2 to 1 while the height still changes. From (120, -3)
                // to (160, 7) takes 10 diagonal steps to (130, 7), then 15 level ones; the task
                // ends on the step after, when nothing is left to move.
                if (dy != 0) dx = Math.Clamp(dx, -1, 1);
                pos[0] += dx;
                pos[1] += dy;
                if (dx == 0 && dy == 0) done = true;
                else t[1]++;
                break;
            }
            case CONTEST_TASKID_PROVIDE:
                t[1]++;
                if (t[1] == 10)
                    for (int j = 0; j < contestJudgTask_.Length; j++) contestJudgTask_[j] = new[] { 0, 0 };
                if (t[1] == 20)
                {
                    // Serving removes itself, then queues the walk back to x 130 and the change to
                    // show step 4. That queued change is the way out of step 3, which has no exit
                    // of its own in ShowStep; clearing this queue early would halt the show.
                    q.RemoveElementAt(0);
                    q.AddElement(new[] { CONTEST_TASKID_MOVE, 0, 130, pos[1] });
                    q.AddElement(new[] { CONTEST_TASKCHANGE, 4 });
                    return;
                }
                break;
            case CONTEST_TASKID_CLAP:
            case CONTEST_TASKID_SAD:
                t[1]++;
                done = t[2] != -1 && t[1] >= t[2];
                break;
            case CONTEST_TASKID_HAPPY:
                t[1]++;
                // Unless endless, the pose lasts one whole animation; the number in slot 2 is not
                // used as its length.
                done = t[2] != -1 && t[1] >= HappyLength();
                break;
            case CONTEST_TASKCHANGE:
                contestTask_ = t.Length > 1 ? t[1] : contestTask_;
                contestFrame_ = 0;
                done = true;
                break;
            default:
                t[1]++;
                break;
        }
        if (done) q.RemoveElementAt(0);
    }

    /// <summary>Frames of the joyful pose's whole animation.</summary>
    private int HappyLength()
    {
        int frames = Apdat.resBody_?.seb is { } sebs && BODY_HAPPY < sebs.Length ? sebs[BODY_HAPPY]?.GetMaxFrame() ?? 0 : 0;
        int speed = BODY_HAPPY < AppData.BODY_PARAMS.Length ? AppData.BODY_PARAMS[BODY_HAPPY][1] : 1;
        // Both factors are at least 1, so a missing animation still gives a length the counter can
        // reach.
        return Math.Max(1, frames) * Math.Max(1, speed);
    }

    /// <summary>The judges eat, then show their scores; for the shop's dish each speaks, 10 counts after the last.</summary>
    private void JudgeSteps(ContestData c)
    {
        int m = contestJudgTask_.Length, me = contestChara_.Length - 1;
        bool own = contestJudgNo_ == me;
        for (int j = 0; j < m; j++)
        {
            int[]? t = contestJudgTask_[j];
            if (t == null) continue;
            switch (t[0])
            {
                case 1:
                    // A rival's dish is judged after 50 counts by all judges at once, the shop's
                    // after 100 in turn: counters start at -5, -15, -25 for three judges, so each
                    // reaches its speaking point 10 counts after the one before.
                    if (t[1] == (own ? 100 : 50)) contestJudgTask_[j] = new[] { 2, own ? -5 - 10 * j : -5 };
                    else t[1]++;
                    break;
                case 2:
                    // The counters stand still until the current line has been complete for 20
                    // steps. A judge's remark resets that time, so the next judge cannot talk over
                    // it.
                    if (contestMsgTime_ < 20) break;
                    int before = t[1]++;
                    if (before == -2 && contestJudgNo_ < contestJudgeComment_.Length && contestJudgeComment_[contestJudgNo_][j] is string said)
                    {
                        line_ = said;
                        lineSpeaker_ = j < c.judge_.Length ? c.judge_[j] : CONTEST_SPEAKER_HOST;
                        judgeSpeaking_ = j;
                    }
                    // The last judge has the latest start, so its counter reaching 0 means all
                    // verdicts are given and the total can be announced.
                    if (before == 0 && j == m - 1)
                    {
                        contestTask_ = 5;
                        contestFrame_ = 0;
                    }
                    break;
                default:
                    t[1]++;
                    break;
            }
        }
    }

    private string Sep => MyFormBase.Jp() ? "" : " ";

    /// <summary>The show's own step: the host's lines and what the entrants and judges do next.</summary>
    private void ShowStep(ContestData c, int n)
    {
        AppData a = Apdat;
        // Step 6 raises contestJudgNo_ to n, which the clamp turns back into the shop's entrant.
        // Steps 0 and 1 open the show, 2 to 5 repeat for each entrant, 6 to 8 close the judging,
        // name the winner and award the prize, 9 follows only a win, and 10 ends it.
        int judged = Math.Min(contestJudgNo_, n - 1), me = n - 1;
        bool won = contestWinner_ == me;
        switch (contestTask_)
        {
            case 0:
                HostSays(LT("<co=60,100,200><0></co>へようこそ。\n各選手、調理は大詰めを迎えています", c.name_));
                contestTask_ = 1;
                break;
            case 1:
                if (contestMsgTime_ == 20) EmptyContestLine();
                else if (contestMsgTime_ == 60)
                {
                    for (int i = 0; i < n; i++) ReplaceTasks(i, new[] { CONTEST_TASKID_COOK_FIN, 0 });
                    HostSays(LT("時間になりました。先頭の方から審査員席へ料理をお願いします。"));
                    contestTask_ = 2;
                }
                break;
            case 2:
                if (contestMsgTime_ >= 5)
                {
                    int y = contestPos_[judged][1];
                    // Goes along the waiting row to x 120 first, then slants to the judges' table,
                    // so the entrant does not cut across the stage.
                    ReplaceTasks(judged, new[] { CONTEST_TASKID_MOVE, 0, 120, y }, new[] { CONTEST_TASKID_MOVE, 0, 160, 7 },
                        new[] { CONTEST_TASKID_PROVIDE, 0 });
                    contestTask_ = 3;
                }
                break;
            case 3:
                // The number shown counts from 1; the tab-separated values fill <0>, <1> and <2>
                // in that order.
                if (contestFrame_ == 20)
                    HostSays(LT("ｴﾝﾄﾘｰNo<0> <co=60,100,200><1></co>。\n料理は<co=60,100,200><2></co>です。",
                        (judged + 1) + "\t" + EntrantName(judged) + "\t" + (contestRecipe_?[judged]?.ShownName ?? "")));
                break;
            case 4:
                if (contestFrame_ == 5)
                    for (int j = 0; j < contestJudgTask_.Length; j++) contestJudgTask_[j] = new[] { 1, 0 };
                break;
            case 5:
                if (contestFrame_ == 10)
                {
                    int s = contestScore_[judged];
                    string total = LT("合計<co=60,100,200><0>点</co>でした。", s);
                    HostSays(s >= 30 ? total + LT("\n満点です!! 満点が出ました!!") : total + Sep + LT(ReactionOf(s)));
                    contestDisplay_[judged] = s;
                    // 15 or less is sad, 21 or more is happy, and 16 to 20 brings no pose; these
                    // limits follow the bands in ReactionOf.
                    if (s < 16) ReplaceTasks(judged, new[] { CONTEST_TASKID_SAD, 0, 40 });
                    else if (s >= 21) ReplaceTasks(judged, new[] { CONTEST_TASKID_HAPPY, 0, 20 });
                }
                else if (contestFrame_ >= 11)
                {
                    if (contestMsgTime_ == 20) EmptyContestLine();
                    else if (contestMsgTime_ == 25)
                    {
                        if (judged == me) contestTask_ = 6;
                        else
                            contestCharaTask_[judged].AddElement(new[]
                                { CONTEST_TASKID_MOVE, 0, contestPos_[judged][0] + 20 * (judged + 1 - n), contestPos_[judged][1] });
                    }
                    else if (contestMsgTime_ == 35)
                    {
                        Array.Clear(contestJudgTask_);
                        if (contestJudgNo_ < me) contestJudgNo_++;
                        contestTask_ = 2;
                    }
                }
                break;
            case 6:
                // Step 5 hands over at message time 25, so frame 1 already finds 26 and the
                // closing words below start in this same step. The moves and clearing must
                // therefore happen on frame 1, before contestTask_ becomes 7.
                if (contestFrame_ == 1)
                {
                    for (int i = 0; i < n; i++) ReplaceTasks(i, new[] { CONTEST_TASKID_MOVE, 0, contestPos_[i][0], contestPos_[i][1] + 4 });
                    Array.Clear(contestJudgTask_);
                    contestJudgNo_++;
                }
                if (contestMsgTime_ == 20) EmptyContestLine();
                else if (contestMsgTime_ >= 25)
                {
                    HostSays(LT("厳正な審査が終了しました。\n今回の優勝者は…"));
                    contestTask_ = 7;
                }
                break;
            case 7:
                if (contestMsgTime_ == 20) EmptyContestLine();
                else if (contestMsgTime_ >= 25)
                {
                    HostSays(LT("ｴﾝﾄﾘｰNo<0> <co=60,100,200><1></co>さんです!!\nおめでとうございました。", (contestWinner_ + 1) + "\t" + EntrantName(contestWinner_)));
                    contestTask_ = 8;
                    for (int i = 0; i < n; i++)
                        ReplaceTasks(i, i == contestWinner_ ? new[] { CONTEST_TASKID_HAPPY, 0, -1 } : new[] { CONTEST_TASKID_CLAP, 0, -1 });
                    if (won)
                    {
                        Createconfettis(1);
                        a.PlayJingle(JINGLE_CONTEST_WIN);
                    }
                }
                break;
            case 8:
                if (contestMsgTime_ == 35) EmptyContestLine();
                else if (contestMsgTime_ >= 40)
                {
                    string prize = won && !c.bonusGet_ && c.bonus_.Length > 0
                        ? LT("賞金<co=60,100,200><0></co>と副賞が贈られます。", YEN(c.prize_))
                        : LT("賞金<co=60,100,200><0></co>が贈られます", YEN(c.prize_));
                    HostSays(prize + LT(won ? "\n皆様盛大な拍手でお迎えください!!" : "\nそれでは次回またお会いしましょう!!"));
                    // The loser's line already says goodbye, so only a win passes through the
                    // separate closing in step 9.
                    contestTask_ = won ? 9 : 10;
                }
                break;
            case 9:
                if (contestMsgTime_ == 35) EmptyContestLine();
                else if (contestMsgTime_ >= 40)
                {
                    HostSays(LT("以上で<0>を閉会します。ではさようなら。", c.name_));
                    contestTask_ = 10;
                }
                break;
            case 10:
                if (contestMsgTime_ >= 40)
                {
                    int r = contestRank_[me];
                    // Ranks count from 0 and lower is better; -1 means no result yet, so the first
                    // finish is recorded whatever its place.
                    if (c.highRank_ == -1 || c.highRank_ > r) c.highRank_ = r;
                    a.ContestFinish(r);
                    SetFade(STATE_MAIN);
                }
                break;
        }
    }

    /// <summary>The host's word after a total is announced.</summary>
    public static string ReactionOf(int total) =>
        total <= 15 ? "お帰り下さい。" : total <= 20 ? "お下がりください。" : total <= 25 ? "おめでとうございます。" : "素晴らしい。";

    private string EntrantName(int i)
    {
        AppData a = Apdat;
        int chara = i >= 0 && i < contestChara_.Length ? contestChara_[i] : -1;
        return chara >= 0 && chara < a.characters_.Length ? a.characters_[chara]?.name_ ?? "" : "";
    }

    /// <summary>The confetti drifts down, swaying and turning; what reaches the floor goes.</summary>
    private void FallConfetti()
    {
        FastVector? list = confettis_;
        if (list == null) return;
        // Runs backwards so that removing a piece does not shift those still to be visited.
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            if (list.ElementAt(i) is not int[] p) continue;
            int old = p[3];
            p[1] += 1 + AppData.Random(2);
            // The phase runs through 0 … 59; close to 0 and 30 the piece falls one less, so a fall
            // of 1 or 2 becomes 0 or 1.
            if (old % 30 < 4 || old % 30 >= 27) p[1]--;
            p[3] = (old + 1 + AppData.Random(5)) % 60;
            // The lowest bit of the picture follows the half of the phase: a piece of picture 4 or
            // 5 shows 4 below phase 30 and 5 from there on, keeping its pair.
            p[2] = p[3] < 30 ? p[2] & ~1 : p[2] | 1;
            if (p[3] is >= 11 and <= 19) p[0]++;
            else if (p[3] is >= 31 and <= 49) p[0]--;
            if (p[1] >= 153) list.RemoveElementAt(i);
        }
    }
}
