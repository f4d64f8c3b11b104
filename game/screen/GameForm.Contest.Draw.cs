/*
 * Paints the whole contest scene anew at each DrawContest call, reading the contest fields that
 * hold the current task, frame counts and scores. The hall, dish, audience, speech and score board
 * are drawn directly in a fixed order, later ones over earlier ones. People, dishes, score bubbles
 * and balloons instead go through stage_: BuildStage collects them with Add, sorts them by depth,
 * and DrawStageEntry paints them in that order. Besides stage_, the only thing kept between calls
 * is the speech layout, which SpeechLayout makes on demand.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The contest stage: the hall with its name, the dish under glass, the audience, the speech rail, the score
// board, the stage with the entrants and the judges sorted front to back, and the confetti of a win.
public partial class GameForm
{
    public const int CONTEST_PIC_HALL = 0, CONTEST_PIC_HOST = 1, CONTEST_PIC_AUDIENCE = 2, CONTEST_PIC_COUNTERS = 3,
        CONTEST_PIC_BOARD = 4, CONTEST_PIC_RAIL = 5, CONTEST_PIC_CONFETTI = 6;
    public const int RESGAME_SEB_STEAM = 39, RESCOM_SEB_ENTRY_NO = 71;

    /// <summary>
    /// The kind decides how DrawStageEntry reads the picture slot: a sheet number for pictures, a
    /// body pose for persons, the score itself for KIND_SCORE, and an entrant's index into
    /// contestRecipe_ for KIND_DISH.
    /// </summary>
    private const int KIND_PICTURE = 0, KIND_PERSON = 1, KIND_SCORE = 2, KIND_PERSON_HOLDING = 3, KIND_DISH = 4, KIND_GAME_PICTURE = 5,
        KIND_BALLOON = 6;

    /// <summary>
    /// Each entry is eight ints in the order kind, x, y, depth, picture, frame, chara, face; Add
    /// writes them, while the sort and DrawStageEntry read them by index, so the three must change
    /// together.
    /// </summary>
    private readonly List<int[]> stage_ = new();

    /// <summary>Paints the contest stage on the 240-unit design.</summary>
    public void DrawContest(Graphics g)
    {
        AppData a = Apdat;
        ContestData? c = EnteredContest;
        if (c == null || contestChara_.Length == 0) return;
        // The judged index stops at the last entrant, so it stays a valid index once the counter
        // has run past them: with 4 entrants and contestJudgNo_ at 4 it is 3.
        int n = contestChara_.Length, judged = Math.Min(contestJudgNo_, n - 1);
        g.SetColor(0, 0, 0);
        g.FillRect(0, 0, 240, 240);
        AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_HALL, 0, 0, 0, -1);
        g.SetColor(255, 255, 255);
        g.DrawStringBold(c.name_, 120, 6, Graphics.GetColorOfRGB(0, 76, 255), Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);

        // The dish under glass.
        g.PushClip(78, 40, 80, 51);
        // The glass holds the judged entrant's dish in task 3 from frame 20 and in tasks 4 and 5,
        // and the winner's from task 8 on; otherwise -1 leaves it empty.
        int shown = (contestTask_ == 3 && contestFrame_ >= 20) || contestTask_ is 4 or 5 ? judged : contestTask_ >= 8 ? contestWinner_ : -1;
        if (shown >= 0 && contestRecipe_?[shown] is Recipe dish)
        {
            // the full-size dish the windows paint, centred in the glass; the small one where no painter is set
            if (SubForm.DrawPlate is { } plate) plate(g, 118, 66, dish);
            else a.DrawMiniRecipe(g, 118, 66, dish, true);
        }
        // The white rectangle is added over the dish as a sheen within the clip. The replace mode
        // has to come back afterwards, or the audience and all that follows would be blended too.
        g.SetRenderMode(Graphics.OP_ADD, 50, 205);
        g.SetColor(255, 255, 255);
        g.FillRect(78, 40, 80, 51);
        g.SetRenderMode(Graphics.OP_REPL, 255, 0);
        g.PopClip();

        // The audience sways.
        int[] phase = { 0, 6, 4, 13 }, frames = { 2, 3, 0, 1 }, rows = { 156, 156, 150, 150 };
        for (int i = 0; i < 4; i++)
        {
            // Each row shifts by one pixel every 15 counts, and the phases keep the rows out of
            // step: at loopCounter_ 9 the sums 9, 15, 13 and 22 give 0, 1, 0 and 1.
            int up = (loopCounter_ + phase[i]) / 15 % 2;
            AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_AUDIENCE, 0, rows[i] - up, frames[i], -1);
        }
        AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_RAIL, 0, 148, 0, -1);

        if (contestMsgChara_ != CONTEST_SPEAKER_NONE)
        {
            if (contestMsgChara_ == CONTEST_SPEAKER_HOST) AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_HOST, 12, 186, 1, -1);
            else a.DrawHuman(g, 12, 186, 1, 2, contestMsgChara_, 0, -1, contestMsgFace_, null);
            // This second rail frame comes after the speaker so that it overlaps the figure, and
            // before the text so that it doesn't cover the words.
            AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_RAIL, 0, 148, 1, -1);
            SpeechLayout().Draw(g, 28, 151);
        }

        DrawScoreBoard(g, a, n, judged);

        // Clipping to the top 140 rows keeps stage figures and falling confetti off the rail and
        // the score board, which are already painted.
        g.PushClip(0, 0, 240, 140);
        BuildStage(a, c, n, judged);
        foreach (int[] e in stage_) DrawStageEntry(g, a, e, judged);
        if (confettis_ != null)
        {
            for (int i = 0; i < confettis_.Size(); i++)
                if (confettis_.ElementAt(i) is int[] p) AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_CONFETTI, p[0], p[1], p[2], -1);
        }
        g.PopClip();
        GameView.AddTouch(GameView.ID_DLGCMD);
    }

    /// <summary>The speech rail's layout, made on first use with the text shown so far.</summary>
    private TextLayout SpeechLayout()
    {
        // The layout is built only while the field is null, so a new text appears only once
        // contestMsgLay_ has been cleared.
        if (contestMsgLay_ == null)
        {
            var t = new TextLayout();
            t.SetColor(Graphics.GetColorOfRGB(7, 7, 7));
            t.SetSpeed(1000);
            t.SetSize(210, 34);
            t.SetLineSpace(1);
            t.SetAnchor(Graphics.ANCHOR_MIDDLE);
            if (!MyFormBase.Jp()) t.GetFont().SetSize(10, false);
            t.SetText(contestMsgText_);
            if (contestMsgShown_ >= VisibleLength(contestMsgText_)) t.Flush();
            contestMsgLay_ = t;
        }
        return contestMsgLay_;
    }

    private void DrawScoreBoard(Graphics g, AppData a, int n, int judged)
    {
        AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_BOARD, 0, 186, 0, -1);
        for (int r = 1; r <= n; r++)
        {
            // The row number r starts at 1 because it doubles as the frame number, board frame 0
            // being the background; the entrant arrays start at 0. Row 3 is entrant 2 at y 234.
            int i = r - 1, y = 202 + 16 * (r - 1);
            bool lit = (i == judged && contestTask_ > 1) || (contestTask_ > 7 && i == contestWinner_);
            if (lit) AppData.DrawSebFrame(g, a.resContest_, CONTEST_PIC_BOARD, 0, 186, r, -1);
            int color = lit ? Graphics.GetColorOfRGB(0, 0, 0) : Graphics.GetColorOfRGB(255, 255, 255);
            AppData.DrawSebFrame(g, a.resCom_, RESCOM_SEB_ENTRY_NO, 46, y, r, -1);
            g.DrawString(EntrantName(i), 62, y - 11, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, color);
            // A negative display score means there is none to show yet, so a dash stands in; zero
            // is printed as a score.
            string score = contestDisplay_[i] < 0 ? "-" : contestDisplay_[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            g.DrawString(score, 185, y - 11, Graphics.ANCHOR_RIGHT, color);
        }
    }

    /// <summary>
    /// A depth of int.MaxValue stands for the entry's own y, so figures lower on the stage cover
    /// those higher up.
    /// </summary>
    private void Add(int kind, int x, int y, int depth, int picture, int frame, int chara, int face) =>
        stage_.Add(new[] { kind, x, y, depth == int.MaxValue ? y : depth, picture, frame, chara, face });

    /// <summary>The stage's draw list, front to back by depth; equal depths keep the order they were added in.</summary>
    private void BuildStage(AppData a, ContestData c, int n, int judged)
    {
        // Smaller depths are painted first and so lie behind: counters at 0, judges at 1, their
        // dishes and scores at 2, balloons at 100.
        stage_.Clear();
        const int byY = int.MaxValue;
        Add(KIND_PICTURE, 0, 0, 0, CONTEST_PIC_COUNTERS, 0, -1, 0);
        Add(KIND_PICTURE, 161, 0, 0, CONTEST_PIC_COUNTERS, 1, -1, 0);
        Add(KIND_PICTURE, 145, 0, byY, CONTEST_PIC_HOST, 0, -1, 0);
        for (int k = 0; k < contestJudgTask_.Length; k++) AddJudge(c, k, judged);
        for (int i = 0; i < n; i++) AddEntrant(a, i, n);
        // A stable sort: a list sort would shuffle equal depths.
        for (int i = 1; i < stage_.Count; i++)
        {
            int[] e = stage_[i];
            int j = i - 1;
            // The strict comparison is what keeps equal depths in order; with >= an entry would
            // move ahead of its equals.
            while (j >= 0 && stage_[j][3] > e[3])
            {
                stage_[j + 1] = stage_[j];
                j--;
            }
            stage_[j + 1] = e;
        }
    }

    private void AddJudge(ContestData c, int k, int judged)
    {
        // A judge slot beyond the contest's judge list gets chara -1 instead of an index error.
        int x = 170 + 22 * k, chara = k < c.judge_.Length ? c.judge_[k] : -1;
        int[]? t = contestJudgTask_[k];
        int pose = 12, frame = 0;
        if (t is { Length: >= 2 })
        {
            if (t[0] == 2 && t[1] >= 0)
                Add(KIND_SCORE, x + 10, -35, 2, contestJudgeScore_[judged][k], 0, -1, contestJudgeFace_[judged][k]);
            else if (t[0] == 1)
            {
                // Eating runs in steps of s counts, twice as long for the last entrant. With s =
                // 5, counts 0 to 4 show frame 0, 5 to 39 walk through the seven chew frames, 40 to
                // 44 show frame 5, and from 45 the judge is back in pose 12.
                int s = judged == contestChara_.Length - 1 ? 10 : 5, h = t[1];
                int[] chew = { 2, 3, 4, 5, 4, 5, 4 };
                if (h < s) (pose, frame) = (24, 0);
                else if (h < s * 8) (pose, frame) = (24, chew[Math.Min(6, h / s - 1)]);
                else if (h < s * 9) (pose, frame) = (24, 5);
            }
            // Frame 1 draws plate and food, frame 0 the bare plate, so the food leaves the plate
            // as soon as the judge's task turns from 0 to 1.
            if (t[0] is 0 or 1) Add(KIND_DISH, x, -7, 2, judged, t[0] == 0 ? 1 : 0, -1, 0);
        }
        Add(KIND_PERSON, x + 10, -5, 1, pose, frame, chara, 0);
    }

    private void AddEntrant(AppData a, int i, int n)
    {
        int x = contestPos_[i][0], y = contestPos_[i][1], chara = contestChara_[i];
        const int byY = int.MaxValue;
        // Only the task at the head of the entrant's queue is drawn: t[0] is its id, t[1] its
        // frame count and t[2], where used, a parameter. An empty queue gives the plain standing
        // pose 7.
        int[]? t = contestCharaTask_[i].Size() > 0 ? contestCharaTask_[i].ElementAt(0) as int[] : null;
        if (t == null)
        {
            Add(KIND_PERSON, x, y, byY, 7, 0, chara, 0);
            return;
        }
        int f = t[1];
        switch (t[0])
        {
            case CONTEST_TASKID_COOK:
                if (f == 0 || f is >= 30 and <= 33)
                {
                    Add(KIND_PERSON, x, y, byY, 7, 0, chara, 0);
                    Add(KIND_GAME_PICTURE, x + 5, -10, 9, RESGAME_SEB_STEAM, 0, -1, 0);
                }
                else if (f < 30)
                {
                    // Frame 0 holds up to count 8, then the frames swap every 3 counts: 9 to 11
                    // give 1, 12 to 14 give 0.
                    int fr = f < 6 ? 0 : f / 3 % 2;
                    Add(KIND_PERSON, x, y, byY, 81, fr, chara, 0);
                    Add(KIND_GAME_PICTURE, x + 5, -10, 9, RESGAME_SEB_STEAM, fr, -1, 0);
                    // Depth 10 puts this extra frame of the same figure in front of the picture at
                    // depth 9, while the body sorts by its y.
                    if (fr == 1) Add(KIND_PERSON, x, y, 10, 81, 2, chara, 0);
                }
                else
                {
                    // Counts 34 to 37 give frame 0, 38 to 41 frame 1, and from 42 frames 2 and 3
                    // alternate every 4 counts.
                    int fr = f <= 37 ? 0 : f <= 41 ? 1 : 2 + (f - 42) / 4 % 2;
                    Add(KIND_PERSON, x, y, byY, 51, fr, chara, 0);
                    Add(KIND_DISH, x + 5, -8, 9, i, 0, -1, 0);
                }
                break;
            case CONTEST_TASKID_COOK_FIN:
                Add(KIND_DISH, x + 5, -8, 9, i, 1, -1, 0);
                Add(KIND_PERSON, x, y, byY, f < 10 ? 59 : 7, f < 10 ? 1 : 0, chara, 0);
                break;
            case CONTEST_TASKID_MOVE:
            {
                int pose = t[2] < x ? 4 : 3;
                Add(KIND_PERSON_HOLDING, x, y, byY, pose, a.GetBodyFrame(pose, f), chara, 0);
                break;
            }
            case CONTEST_TASKID_PROVIDE:
                // The dish stays in hand for the first 10 counts; from count 10 the figure is
                // drawn without it.
                if (f < 5) Add(KIND_PERSON_HOLDING, x, y, byY, 7, 0, chara, 0);
                else if (f < 10) Add(KIND_PERSON_HOLDING, x, y, byY, 6, a.GetBodyFrame(6, f), chara, 0);
                else if (f < 20) Add(KIND_PERSON, x, y, byY, 58, 0, chara, 0);
                else Add(KIND_PERSON, x, y, byY, 7, 0, chara, 0);
                break;
            case CONTEST_TASKID_CLAP:
                Add(KIND_PERSON, x, y, byY, 82, a.GetBodyFrame(82, f), chara, 0);
                // Only the last entrant in the list carries the balloon, so a group clapping
                // together shows one; it ends after count 39.
                if (i == n - 1 && t[2] == -1 && f <= 39) Add(KIND_BALLOON, x, y - 35, 100, AppData.FUKIDASHI_ZANNEN, f, -1, 0);
                break;
            case CONTEST_TASKID_HAPPY:
                Add(KIND_PERSON, x, y, byY, BODY_HAPPY, a.GetBodyFrame(BODY_HAPPY, f), chara, 0);
                if (i == n - 1 && t[2] == -1 && f <= 39) Add(KIND_BALLOON, x, y - 35, 100, AppData.FUKIDASHI_YATTA, f, -1, 0);
                break;
            case CONTEST_TASKID_SAD:
                Add(KIND_PERSON, x, y, byY, 84, 1, chara, 0);
                break;
            default:
                Add(KIND_PERSON, x, y, byY, 7, 0, chara, 0);
                break;
        }
    }

    private void DrawStageEntry(Graphics g, AppData a, int[] e, int judged)
    {
        // Stage heights are relative to screen row 120, which is why judges and dishes can have
        // negative y.
        int x = e[1], y = e[2] + 120, picture = e[4], frame = e[5], chara = e[6], face = e[7];
        switch (e[0])
        {
            case KIND_PICTURE:
                AppData.DrawSebFrame(g, a.resContest_, picture, x, y, frame, -1);
                break;
            case KIND_PERSON:
            case KIND_PERSON_HOLDING:
                // Whoever is drawn as holding shows the judged entrant's dish, whatever their own
                // index.
                a.DrawHuman(g, x, y, picture, frame, chara, 0, -1, face, e[0] == KIND_PERSON_HOLDING ? contestRecipe_?[judged] : null);
                break;
            case KIND_SCORE:
                a.DrawFukidashiWindow(g, x, y, 5);
                // The number sits 15 pixels above the bubble's anchor: a stage y of -35 puts the
                // bubble at 85 and the score at 70.
                a.DrawNumImage(g, AppData.RESCOM_SEB_NUM4, picture, x, e[2] + 105, 0, Graphics.ANCHOR_CENTER);
                break;
            case KIND_DISH:
                // Without a recipe the plate is left out as well, since its picture comes from the
                // recipe.
                if (contestRecipe_?[picture] is not Recipe r) break;
                if (frame is 0 or 1) AppData.DrawSebFrame(g, a.resGame_, AppData.RESGAME_SEB_PLATE, x, y, r.plate_, -1);
                if (frame is 1 or 2) a.DrawMiniRecipe(g, x, y, r, true);
                break;
            case KIND_GAME_PICTURE:
                AppData.DrawSebFrame(g, a.resGame_, picture, x, y, frame, -1);
                break;
            case KIND_BALLOON:
                a.DrawFukidashi(g, x, y, picture, frame);
                break;
        }
    }
}
