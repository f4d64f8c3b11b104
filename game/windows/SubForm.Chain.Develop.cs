/*
 * Runs the three windows in which a player plans a new dish: the development window, the choice of
 * developers and the picker for a slot's ingredient. The development window keeps its crew in
 * ary1_ and opens the developer choice with the candidates in list1_ and parallel 0/1 marks in
 * list2_; when that child closes, the marks become the new crew. TryStartDevelopment then checks
 * crew, skill and money before it pays and hands the dish to AppData. The slot picker stands apart
 * and reports its choice through result_. Init methods prepare the shared SubForm fields that the
 * Update and Draw methods read.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The development of a new dish: who takes part (the developer choice) and what goes into a slot.
public partial class SubForm
{
    public const int EVENT_TRIAL_COOK_SELECT = 176;
    /// <summary>
    /// Left in result_ when a development has begun; leaving the window by the back key gives -1
    /// instead.
    /// </summary>
    public const int RESULT_DEVELOP_STARTED = 157;
    public const int CHARAPAGE_TRIAL = 2;
    /// <summary>
    /// Column sets of the slot picker, not separate ingredient lists: switching them changes what
    /// is shown beside the same rows.
    /// </summary>
    public const int INGREDIENTPAGE_MAIN = 0, INGREDIENTPAGE_SEASON = 1, INGREDIENTPAGE_ORIGINAL = 3;

    // ---- 39: the development ----

    private void InitRecipeEditor()
    {
        AppData a = Apdat;
        int rooms = a.CountFinishedTrialRooms();
        int[] candidates = a.DevelopmentCandidates();
        ary1_ = new FastVector();
        // The crew starts as the first candidates, one per finished trial room: 2 rooms and 5
        // candidates give the first two, 3 rooms and 1 candidate give that one.
        for (int i = 0; i < Math.Min(rooms, candidates.Length); i++) ary1_.AddElement(candidates[i]);
        // Row 1 is the start command, row 0 the participants' band.
        select_ = 1;
        if (!a.CheckAlreadyEvent(EVENT_TRIAL_COOK_SELECT)) PushEvent(a.ExecEvent(EVENT_TRIAL_COOK_SELECT, null, null));
    }

    /// <summary>The participants as character ids.</summary>
    internal int[] Participants()
    {
        // Builds a new array on each call from ary1_; a null list gives an empty array, which the
        // callers treat as nobody taking part.
        var ids = new List<int>();
        if (ary1_ != null) foreach (object o in ary1_) if (o is int id) ids.Add(id);
        return ids.ToArray();
    }

    /// <summary>
    /// Returns true when a window was opened or this one closed, and false while it simply goes on.
    /// </summary>
    private bool UpdateRecipeEditor()
    {
        AppData a = Apdat;
        // The developer choice is read once it has closed. Its result_ is not looked at: the marks
        // as they stand become the crew, so unmarking everybody leaves an empty one, which
        // TryStartDevelopment turns down.
        if (TakeClosedChild() is { type_: TYPE_TRIAL_ROOM } picker && picker.list1_ != null && picker.list2_ != null)
        {
            ary1_ = new FastVector();
            for (int i = 0; i < picker.list1_.Length && i < picker.list2_.Length; i++) if (picker.list2_[i] == 1) ary1_.AddElement(picker.list1_[i]);
        }
        // With two rows, up and down do the same thing: 1 - 0 = 1 and 1 - 1 = 0. The clamp keeps a
        // stray select_ from leaving that pair.
        if (Repeat(KEY_UP) || Repeat(KEY_DOWN)) select_ = 1 - Math.Clamp(select_, 0, 1);
        if (Pulse(KEY_SELECT))
        {
            if (select_ == 0)
            {
                // Passes the present crew on as marks: candidates 3, 5, 8 with crew 5 give flags
                // 0, 1, 0. The two arrays must stay parallel, as the picker pairs them by index.
                int[] candidates = a.DevelopmentCandidates();
                var chosen = new HashSet<int>(Participants());
                var flags = new int[candidates.Length];
                for (int i = 0; i < candidates.Length; i++) flags[i] = chosen.Contains(candidates[i]) ? 1 : 0;
                Ask(new SubForm(TYPE_TRIAL_ROOM) { recipe_ = recipe_, list1_ = candidates, list2_ = flags });
                return true;
            }
            return TryStartDevelopment();
        }
        if (PushSoft(SL_BACK))
        {
            result_ = -1;
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Starts the development when a cook takes part, the crew cooks well enough for the main ingredient and the
    /// shop can pay for it; otherwise says why and changes nothing. True when a window opened or this one closed.
    /// </summary>
    internal bool TryStartDevelopment()
    {
        AppData a = Apdat;
        Recipe? baseDish = recipe_;
        // The tests below run before anything is changed, so a refusal costs nothing. The money,
        // the crew and the trial recipe are touched from SubMoney onward.
        int[] members = Participants();
        IngredientData? m = baseDish?.GetMainIngredientData();
        if (members.Length == 0)
        {
            Push("職人を最低１人参加させてください");
            return true;
        }
        // Without a dish or a main ingredient there is no difficulty or price to test; false tells
        // the caller that no window changed.
        if (baseDish == null || m == null) return false;
        // Power equal to the difficulty is enough; the event explaining the refusal opens when it
        // is lower.
        if (a.GetCookPower(AppData.CrewOf(members)) < m.cookDifficulty_)
        {
            PushEvent(a.ExecEvent(EVENT_COOK_OVER, null, null));
            return true;
        }
        long cost = m.GetDevelopCost();
        if (!CanAfford(cost))
        {
            Push("お金が足りません");
            return true;
        }
        a.SubMoney(cost, AppData.REPORT_DEVELOP);
        // The crew is stored before GetTrialTalker and SendCrewToTrialRooms, which receive no crew
        // as an argument. The talker goes into the save before the start event is made.
        a.trialStaves_ = AppData.CrewOf(members);
        a.save_!.ints![AppData.SAVEI_TALK_CHARA] = a.GetTrialTalker();
        PushEvent(a.ExecEvent(AppData.EVENT_TRIAL_START, null, null));
        a.SendCrewToTrialRooms();
        a.BeginTrialRecipe(baseDish);
        a.RememberTrialMembers(members);
        result_ = RESULT_DEVELOP_STARTED;
        Pop();
        return true;
    }

    /// <summary>
    /// Works the crew's powers out anew on each draw, so a change made in the developer choice
    /// shows at once. The red figures follow the same tests as TryStartDevelopment: power below the
    /// difficulty, or a price the shop can't afford.
    /// </summary>
    private void DrawRecipeEditor(Graphics g)
    {
        AppData a = Apdat;
        int[] w = DrawWindow(g, 218, 170, "お寿司の開発", 8, 8, 21, WNDFLAG_BOX);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        Recipe? r = recipe_;
        int[] members = Participants();
        FastVector crew = AppData.CrewOf(members);
        int power = a.GetCookPower(crew), judge = a.GetJudgePower(crew);
        IngredientData? m = r?.GetMainIngredientData();
        if (r != null)
        {
            DrawCookBoard(g, l + 7, t + 8);
            a.DrawCooks(g, l + 7, t + 8, r.cookType_, r.contents_, false, r.plate_, 0, false);
            if (r.CheckBestSeason()) DrawBestSeasonMark(g, l + 8, t + 9);
            g.SetColor(COLOR_VALUE);
            g.DrawString(Shown(r.ShownName) + "\b", l + (rr - l - 105) / 2 + 95, t + 9, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        // Marks of grade 5 move 2 pixels to the right outside Japanese, which leaves the longer
        // translated label more room.
        int gradeX = rr - 10 + (m != null && m.judgeDifficulty_ == 5 && !Jp() ? 2 : 0);
        g.SetColor(COLOR_LABEL);
        // The label has to end 3 pixels before the grade marks. Without an ingredient the limit
        // equals the label's own x, so the room is 0 and a translation gets the short form.
        g.DrawString(RankLabel(g, m == null ? l + 95 : GradeMarkLeft(m.judgeDifficulty_, gradeX) - 3, l + 95), l + 95, t + 28, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString("調理の手間", l + 95, t + 47, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString("開発費", l + 95, t + 66, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        if (m != null)
        {
            DrawGradeMark(g, m.judgeDifficulty_, gradeX, t + 39);
            g.SetColor(power < m.cookDifficulty_ ? COLOR_RED : COLOR_VALUE);
            g.DrawString(m.cookDifficulty_ + "\b", rr - 10, t + 47, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.SetColor(CanAfford(m.GetDevelopCost()) ? COLOR_VALUE : COLOR_RED);
            g.DrawString(YEN(m.GetDevelopCost()) + "\b", rr - 10, t + 66, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l, t + 83, rr - 1, t + 83, 1);
        if (select_ == 0)
        {
            g.SetColor(AppData.COLOR_SELECT_BG);
            g.FillRect(l + 79, t + 90, rr - l - 88, 14);
        }
        // The touch area covers both lines of the band (30 high), while the highlight covers the
        // first (14). Value 0 stands for the crew row, value 1 below for the start command.
        Touch(g, GameView.ID_DLGCMD, l + 79, t + 90, rr - l - 88, 30, GameView.VALUE_SELECT | 0);
        // Keeps the room picture and the people inside the lower part of the box; the clip stays
        // on until ClearClip after the last person.
        g.SetClip(l, t + 85, rr - l, b - 3 - (t + 85));
        // The trial room the participants stand in.
        if (AppData.CHIP_TRIAL_ROOM < a.chipModels_.Length && a.chipModels_[AppData.CHIP_TRIAL_ROOM] is { } room && room.GetResource() is { } chips
            && HasUi(chips, room.GetSeb()))
        {
            // Only the room's floor shows, inside the participants' band.
            g.SetClip(l + 10, t + 90, 60, 28);
            AppData.DrawSebFrame(g, chips, room.GetSeb(), l + 10, t + 105, 1, -1);
            // Puts the wider clip back, since the people are drawn next and may stand taller than
            // the 28-pixel floor strip.
            g.SetClip(l, t + 85, rr - l, b - 3 - (t + 85));
        }
        else
        {
            g.SetColor(200, 180, 150);
            g.FillRect(l + 10, t + 90, 60, 28);
        }
        // The 60 pixels are shared evenly and a person stands in the middle of a share: three
        // members get 20 each and stand 10, 30 and 50 pixels in. With no members the loop doesn't
        // run, so nothing is divided by zero.
        for (int k = 0; k < members.Length; k++)
        {
            int share = 60 / members.Length;
            // The last term swaps the picture between frames 2 and 3 at intervals of 8 loop
            // counts.
            a.DrawHuman(g, l + 10 + share * k + share / 2, t + 114, 51, 2 + loopCounter_ / 8 % 2, members[k]);
        }
        g.ClearClip();
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,+8,+1"), "参加", l + 80, t + 91, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,+10,+1"), "調理力", 130, t + 91, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString("目利き", 130, t + 107, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("<0>名", members.Length) + "\b", l + 92, t + 107, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(select_ == 0 ? COLOR_SELECT_TEXT : COLOR_VALUE);
        // An empty crew shows a dash here and in the line below instead of a number.
        g.DrawString((members.Length == 0 ? "-" : power.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "\b", rr - 22, t + 91,
            Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString((members.Length == 0 ? "-" : judge.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "\b", rr - 22, t + 107,
            Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        if (select_ == 0) DrawCursor(g, rr - 5, t + 97, false);
        int[] rect = DrawCommand(g, "開発を開始する", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, select_ == 1, 10, select_ == 1);
        Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], GameView.VALUE_SELECT | 1);
    }

    /// <summary>
    /// The ingredient-rank label that fits from x to <paramref name="right"/>: the full one, or the short one where a
    /// translation runs into the grade marks.
    /// </summary>
    private static string RankLabel(Graphics g, int right, int x) =>
        Jp() || g.StringWidth(LT("食材ランク")) <= right - x ? "食材ランク" : "食材ﾗﾝｸ";

    /// <summary>The left edge of a grade's marks anchored at their bottom-right corner x.</summary>
    private static int GradeMarkLeft(int grade, int x)
    {
        // With the grade picture, its bounding box gives the left offset from x. Otherwise 6
        // pixels are allowed per mark and grade + 1 marks: grade 2 begins 18 pixels left of x, and
        // a negative grade counts as 0.
        if (AppData.Existing is { } a && HasCom(RESCOM_SEB_GRADE)) return x + a.GetBRectSeb(Com, RESCOM_SEB_GRADE, 0, 0, grade)[0];
        return x - 6 * (Math.Max(grade, 0) + 1);
    }

    // ---- 28: the developer choice ----

    private void InitTrialRoom()
    {
        AppData a = Apdat;
        tabs_ = new[] { CHARAPAGE_TRIAL };
        page_ = 0;
        // The number of finished trial rooms is the most people that can be marked.
        value1_ = a.CountFinishedTrialRooms();
        list1_ ??= Array.Empty<int>();
        list2_ ??= new int[list1_.Length];
        // Marks are read by the index of list1_, so a shorter list2_ is lengthened with zeros,
        // which mean unmarked.
        if (list2_.Length < list1_.Length) Array.Resize(ref list2_, list1_.Length);
        // The cursor starts on the first marked candidate; IndexOf gives -1 when there is none,
        // and Max turns that into row 0.
        select_ = Math.Max(0, Array.IndexOf(list2_, 1));
        ScrollUpdate(list1_.Length, SHOW_TRIALMEMEBER_H);
        int[] ints = a.save_!.ints!;
        // The explanation suits a single room with a choice of people: the one marked must be
        // unmarked before another can be taken. The flag in the save keeps it from showing again.
        if (value1_ == 1 && list1_.Length >= 2 && ints[AppData.SAVEI_MULTI_TRIAL_EXPL] == 0)
        {
            ints[AppData.SAVEI_MULTI_TRIAL_EXPL] = 1;
            // Pushed while this window is set up, each lands on top of the stack: the second line shows first.
            PushEvent(MakeTalkForm(0, "職人が増えましたので、\n開発者が変更出来ます。", null));
            PushEvent(MakeTalkForm(0, "参加状態の職人を選択すると、解除されて他の職人が選べるようになります。", null));
        }
    }

    /// <summary>The candidates marked to take part, as character ids in list order.</summary>
    private FastVector MarkedMembers()
    {
        var v = new FastVector();
        if (list1_ == null || list2_ == null) return v;
        for (int i = 0; i < list1_.Length && i < list2_.Length; i++) if (list2_[i] == 1) v.AddElement(list1_[i]);
        return v;
    }

    /// <summary>
    /// Select toggles the mark on the current row and the window stays open; closing is left to
    /// ClosedByBack. The opener then reads list2_, so the marks themselves are the answer.
    /// </summary>
    private bool UpdateTrialRoom()
    {
        int n = list1_?.Length ?? 0;
        select_ = ScrollControl(n, SHOW_TRIALMEMEBER_H, select_);
        if (n > 0 && Pulse(KEY_SELECT) && select_ < n)
        {
            // Unmarking is possible at the limit, marking is not: with value1_ = 1 and one person
            // marked, select on another row does nothing.
            if (list2_![select_] == 1) list2_[select_] = 0;
            else if (MarkedMembers().Size() < value1_) list2_[select_] = 1;
            return false;
        }
        return ClosedByBack();
    }

    /// <summary>
    /// The sums under the list come from the people marked at this moment, so their effect on the
    /// dish's difficulty can be seen before the window closes.
    /// </summary>
    private void DrawTrialRoom(Graphics g)
    {
        AppData a = Apdat;
        int[] w = DrawWindow(g, 218, 186, "開発者の選択", 8, 24, 21, -1, WNDFLAG_BOX, 0, 1);
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int page = tabs_ is { Length: > 0 } ts ? ts[Math.Clamp(page_, 0, ts.Length - 1)] : CHARAPAGE_TRIAL;
        DrawCharacterList(g, w, page, list1_ ?? Array.Empty<int>(), SHOW_TRIALMEMEBER_H, list2_);
        FastVector chosen = MarkedMembers();
        int cook = a.GetCookPower(chosen), judgePower = a.GetJudgePower(chosen);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 2, b - 37, rr - 3, b - 37, 1);
        g.DrawLine(l + 2, b - 20, rr - 3, b - 20, 1);
        int sep = Jp() ? l + 19 : l + 35;
        g.DrawLine(sep, b - 37, sep, b - 20, 1);
        // The separators stand at rr - 80 and rr - 40, and make the columns for cooking and
        // judging power.
        for (int j = 0; j < 2; j++) g.DrawLine(rr - (2 - j) * 40, b - 37, rr - (2 - j) * 40, b - 3, 1);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), "計", l + 6, b - 34, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_VALUE);
        // LT takes both numbers in one string, split by a tab, for <0> and <1>.
        g.DrawString(LF("10,,+1"), LT("<0> / <1> 人", chosen.Size() + "\t" + value1_) + "\b", l + 104, b - 34, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), cook + "\b", rr - 80 + 30, b - 34, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.DrawString(LF("10,,+1"), judgePower + "\b", rr - 40 + 30, b - 34, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        IngredientData? m = recipe_?.GetMainIngredientData();
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,,+1"), Shown(recipe_?.ShownName) + "\b", l + 5 + (rr - l - 85) / 2, b - 17, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        if (m != null)
        {
            // Uses the comparison that TryStartDevelopment makes, so red here means the start
            // would be turned down.
            g.SetColor(cook < m.cookDifficulty_ ? COLOR_RED : COLOR_VALUE);
            g.DrawString(LF("10,,+1"), m.cookDifficulty_ + "\b", rr - 50, b - 17, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            DrawGradeMark(g, m.judgeDifficulty_, rr - 10 + (m.judgeDifficulty_ == 5 && !Jp() ? 2 : 0), b - 6);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString("調理を行う人を選んでください", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    // ---- 40: the slot ingredient picker ----

    private void InitSlotPicker()
    {
        // tab_ indexes this array and starts at the set with difficulty, rank and price; the
        // switch key steps through it in this order.
        tabs_ = new[] { INGREDIENTPAGE_ORIGINAL, INGREDIENTPAGE_MAIN, INGREDIENTPAGE_SEASON };
        tab_ = 0;
        list1_ ??= Array.Empty<int>();
        // Rounds up: 6 entries give 11 / 6 = 1 page and 7 give 12 / 6 = 2. page_ is counted with
        // SHOW_INGREDIENT_H, so the row count and this 6 have to agree.
        pagesNum_ = (list1_.Length + 5) / 6;
        // The opener may set select_ beforehand; it is brought into the list, and the page is then
        // derived from it so that the chosen row is visible.
        select_ = list1_.Length == 0 ? 0 : Math.Clamp(select_, 0, list1_.Length - 1);
        page_ = list1_.Length == 0 ? 0 : select_ / SHOW_INGREDIENT_H;
    }

    /// <summary>
    /// The answer goes into result_: an ingredient id, -99 to empty the slot, or -1 when the player
    /// goes back. True means the window closed.
    /// </summary>
    private bool UpdateSlotPicker()
    {
        int n = list1_?.Length ?? 0;
        ScrollControlTable(n, SHOW_INGREDIENT_H);
        if (Pulse(KEY_SELECT) && select_ < n)
        {
            int id = list1_![select_];
            // The remove row's own id is -1, which already means going back, so it is reported as
            // -99.
            result_ = id == -1 ? -99 : id;
            Pop();
            return true;
        }
        if (PushSoft(SL_SWITCH))
        {
            // Steps 0, 1, 2 and back to 0. The chosen row and page stay as they are, since the
            // list is the same under the three sets.
            tab_ = (tab_ + 1) % tabs_!.Length;
            return false;
        }
        if (PushSoft(SL_BACK))
        {
            result_ = -1;
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The first number of qselect_ is the row of the slot in the dish's contents: 1 for toppings.
    /// A null or empty array counts as a main slot.
    /// </summary>
    private bool ToppingSlot => qselect_ is { Length: > 0 } q && q[0] == 1;

    /// <summary>
    /// Draws one page of rows in the current column set and, below the box, details of the chosen
    /// ingredient: its element ranks and, for a topping, how it goes with the dish's mains.
    /// </summary>
    private void DrawSlotPicker(Graphics g)
    {
        AppData a = Apdat;
        bool topping = ToppingSlot, jp = Jp();
        int n = list1_?.Length ?? 0;
        int[] w = DrawWindow(g, 218, topping ? 186 : 170, topping ? "トッピングの追加" : "寿司ネタの追加", 8, 24, topping ? 39 : 21, -1, WNDFLAG_BOX,
            page_, Math.Max(1, pagesNum_));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int set = tabs_ is { Length: > 0 } ts ? ts[Math.Clamp(tab_, 0, ts.Length - 1)] : INGREDIENTPAGE_ORIGINAL;
        // A topping shows no rank column, so in the first set the difficulty moves 24 pixels right
        // into the space.
        int shift = topping ? 24 : 0;
        int cookType = recipe_?.cookType_ ?? -1;
        const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP;
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-2,+1"), "名前", l + 30, t - 16, lt);
        switch (set)
        {
            case INGREDIENTPAGE_ORIGINAL:
                g.DrawString("調理", rr - 95 + shift, t - 16, rt);
                if (!topping) g.DrawString(LF(",-10"), "食材ﾗﾝｸ", rr - 50, t - 16, rt);
                g.DrawString("開発費", rr - 10, t - 16, rt);
                break;
            case INGREDIENTPAGE_MAIN:
                g.SetColor(236, 236, 255);
                g.FillRect(rr - 105, t + 4, 22, b - t - 8);
                g.FillRect(rr - 53, t + 4, 22, b - t - 8);
                for (int j = 0; j < 4; j++) DrawElementIcon(g, j, rr - 102 + 26 * j, t - 19);
                break;
            default:
                g.DrawString("Lv\b", l + 78, t - 16, rt);
                g.DrawString("調理", l + 110, t - 16, rt);
                g.DrawString(LF(",-10"), "食材ﾗﾝｸ", l + 155, t - 16, rt);
                g.DrawString(LF(",+5"), "旬季", rr - 15, t - 16, rt);
                break;
        }
        long money = a.save_?.lngs?[AppData.SAVEL_MONEY] ?? 0;
        for (int k = 0; k < SHOW_INGREDIENT_H; k++)
        {
            // Index into the whole list: the second line of page 1 with 6 rows to a page is row 7.
            int row = page_ * SHOW_INGREDIENT_H + k;
            int y = t + 9 + 16 * k;
            bool sel = row == select_;
            if (sel)
            {
                int x0 = (row < n ? l + 29 : l + 9) - (jp ? 0 : 4);
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(x0, y - 1, rr - 9 - x0, 14);
                DrawCursor(g, l, y + 6, true);
            }
            if (row >= n) continue;
            // The touch carries the row in the whole list, not the line on the page, because
            // select_ is counted that way.
            Touch(g, GameView.ID_LIST, l, y - 1, rr - l, 14, GameView.VALUE_SELECT | row);
            int id = list1_![row];
            int colour = sel ? COLOR_SELECT_TEXT : COLOR_VALUE;
            if (id == -1)
            {
                g.SetColor(colour);
                g.DrawString(LF("10,-4,+1"), "[ 外す ]", l + 30, y, lt);
                continue;
            }
            if (Ingredient(id) is not { } ing) continue;
            DrawInfoIngredient(g, ing, id, cookType >= 0 ? cookType : ing.mainViewCook_, l + 10 - (jp ? 0 : 2), y - 1);
            // The name keeps clear of the first column: two digits of difficulty, or the light element column.
            int nameWidth = set switch
            {
                INGREDIENTPAGE_SEASON => (jp ? 24 : 28) + 20,
                INGREDIENTPAGE_MAIN => rr - 107 - (l + 30),
                _ => rr - 90 + shift - 14 - (l + 30),
            };
            TextLayout.Draw(LF("10,-4,+1"), g, Shown(ing.name_) + "\b", l + 30, y, nameWidth, 12, colour, 0, lt);
            g.SetColor(colour);
            switch (set)
            {
                case INGREDIENTPAGE_ORIGINAL:
                    // list2_ holds a difficulty to add, the cooking power to compare with and a
                    // price to add. With { 10, 50, 0 } an ingredient of difficulty 41 is red, as
                    // 10 + 41 exceeds 50, and one of 40 is not. A missing or short array counts as
                    // zeros.
                    int[] costs = list2_ is { Length: >= 3 } c2 ? c2 : new int[3];
                    g.SetColor(costs[1] < costs[0] + ing.cookDifficulty_ ? COLOR_RED : colour);
                    g.DrawString(ing.cookDifficulty_ + "\b", rr - 90 + shift, y, rt);
                    if (!topping) DrawGradeMark(g, ing.judgeDifficulty_, rr - 64 + (!jp && ing.judgeDifficulty_ == 5 ? 2 : 0), y + 11);
                    g.SetColor(money < ing.GetDevelopCost() + costs[2] ? COLOR_RED : colour);
                    g.DrawString(YEN(ing.GetDevelopCost()) + "\b", rr - 10, y, rt);
                    break;
                case INGREDIENTPAGE_MAIN:
                    for (int j = 0; j < 4; j++)
                        if (ShowsElement(ing, j)) g.DrawString(ing.elements_[j] + "\b", rr - 88 + 26 * j, y, rt);
                    break;
                default:
                    if (ing.level_ >= IngredientData.LEVEL_MAX) DrawMaxMark(g, l + 85, y + 1);
                    else DrawDigits(g, RESCOM_SEB_NUM14, ing.level_, l + 79, y, Graphics.ANCHOR_RIGHT);
                    g.SetColor(colour);
                    g.DrawString(ing.cookDifficulty_ + "\b", l + 105, y, rt);
                    if (ing.type_ == IngredientData.TYPE_MAIN) DrawGradeMark(g, ing.judgeDifficulty_, l + 121 + (!jp && ing.judgeDifficulty_ == 5 ? 2 : 0), y + 11);
                    for (int s = 0; s < 4; s++) DrawSeasonMark(g, s, ing.season_[s], rr - 73 + 16 * s, y - 2);
                    break;
            }
            if (ing.CheckBestSeason()) DrawBestSeasonMark(g, rr - 5, y - 2);
        }
        // The remove row and an empty list both end up as -1; when no ingredient belongs to the
        // id, the details below the box are left out.
        int chosenId = list1_ != null && select_ >= 0 && select_ < n ? list1_[select_] : -1;
        IngredientData? chosen = Ingredient(chosenId);
        if (chosen == null) return;
        for (int j = 0; j < 4; j++)
        {
            int x = a.GetEvenlyDivisionArea(l, rr - 65, 0, j, 4)[0];
            DrawElementIcon(g, j, x, b + 2);
            DrawElementRankMarks(g, chosen.GetAdditionalElementRank(j), x, b);
        }
        // How things go together is shown for a topping slot, and needs the dish's contents in
        // qlist1_, whose row 0 holds the mains.
        if (!topping || qlist1_ == null || qlist1_.Length == 0) return;
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-5,+1"), "相性 ", l, b + 23, lt);
        int col = 0;
        var seen = new HashSet<int>();
        foreach (int mainId in qlist1_[0])
        {
            if (col >= 2) break;
            // A repeated or unknown main is skipped without using up a column, so the mains 4, 4,
            // 7 fill the two places with 4 and 7.
            if (Ingredient(mainId) is not { } main || !seen.Add(mainId)) continue;
            int[] area = a.GetEvenlyDivisionArea(l + 35, rr, 0, col++, 2);
            int left = area[0], right = area[1];
            g.SetColor(230, 255, 255);
            g.FillRect(left, b + 22, right - left, 14);
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("9"), Shown(main.omit_) + "\b", left + 24, b + 23, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            g.DrawString("=\b", right - 16, b + 23, rt);
            // Both arrays are tested for length before the id indexes them. A pairing not yet
            // found shows the sign for a first try instead of its rank, so trying it out stays a
            // surprise.
            if (chosenId < main.toppingFind_.Length && main.toppingFind_[chosenId] && chosenId < main.topping_.Length)
            {
                // The stored value is held to -2 to 2 before it becomes a rank; ranks up to 1 are
                // red, 2 has the normal colour and higher ones are blue.
                int rank = IngredientData.GetToppingRank(Math.Clamp(main.topping_[chosenId], -2, 2));
                g.SetColor(rank <= 1 ? COLOR_RED : rank == 2 ? COLOR_VALUE : Graphics.GetColorOfRGB(0, 0, 255));
                g.DrawString(IngredientData.TOPPINGRANK_NAME[rank] + "\b", right, b + 23, rt);
            }
            else
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString("初", right, b + 23, rt);
            }
        }
    }

    /// <summary>
    /// Where the marks of an element's extra rank (0-4) go beside its picture at x, under the box bottom b: one or
    /// two marks stacked at x + 17, then one or two more at x + 24, as many marks as the rank.
    /// </summary>
    internal static List<(int x, int y)> ElementRankMarkPlaces(int rank, int x, int b)
    {
        var places = new List<(int x, int y)>();
        for (int column = 0; column < 2; column++)
        {
            // Rank 3 gives two marks in the first column and Clamp(3 - 2, 0, 2) = 1 in the second;
            // rank 0 gives none, and anything above 4 still gives four.
            int marks = Math.Clamp(rank - 2 * column, 0, 2), mx = x + 17 + 7 * column;
            if (marks == 1) places.Add((mx, b + 5));
            else if (marks == 2)
            {
                places.Add((mx, b + 1));
                places.Add((mx, b + 8));
            }
        }
        return places;
    }

    /// <summary>
    /// Draws the common mark at the places worked out above, or a plain shape centred 3 pixels in
    /// where the picture is missing.
    /// </summary>
    private static void DrawElementRankMarks(Graphics g, int rank, int x, int b)
    {
        foreach ((int mx, int my) in ElementRankMarkPlaces(rank, x, b))
            if (!DrawComMark(g, RESCOM_SEB_NUM11, 11, mx, my)) DrawAffinityShape(g, false, mx + 3, my + 3);
    }
}
