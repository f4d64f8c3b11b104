/*
 * Runs the staff windows, from setup through key handling to painting, with the window type
 * choosing the behaviour. StaffWindows ties each type to InitStaff, one update method and
 * DrawStaff. InitStaff fills list1_ with character ids, and in the one-cook windows page_ picks
 * the id that Shown() turns into a character; the member list instead uses page_ for its tab and
 * select_ with scrollValue_ for its row. A window opens another with Ask, collects it later
 * through TakeClosedChild, and reads its result_ or page_. Hire and Layoff change the staff
 * itself, so a window that stays open must then bring its own list1_ up to date.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The staff windows: the staff list, hiring, dismissal, a cook's page and the cook choices.
public partial class SubForm
{
    /// <summary>The rows of the staff windows; the training choice and the kitchen's cook choice update in the third step.</summary>
    private static void StaffWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Staff, TYPE_MEMBERLIST).Init(1, static w => w.InitStaff()).Update(1, static w => w.UpdateMemberList())
            .Draw(1, static (w, g) => w.DrawStaff(g));
        t.Rows(WindowFamily.Staff, TYPE_EMPLOY).Init(1, static w => w.InitStaff()).Update(1, static w => w.UpdateEmploy())
            .Draw(1, static (w, g) => w.DrawStaff(g));
        // Both types share one update method, which looks at type_ for the key that starts a
        // dismissal and at chara_ for who carries it out.
        t.Rows(WindowFamily.Staff, TYPE_LAYOFF, TYPE_COOK_INFO).Init(1, static w => w.InitStaff()).Update(1, static w => w.UpdateCookInfo())
            .Draw(1, static (w, g) => w.DrawStaff(g));
        t.Rows(WindowFamily.Staff, TYPE_COOK_SETTING).Init(1, static w => w.InitStaff()).Update(3, static w => w.UpdateCookSetting())
            .Draw(1, static (w, g) => w.DrawStaff(g));
        t.Rows(WindowFamily.Staff, TYPE_LEVELUP_COOKSELECT).Init(1, static w => w.InitStaff()).Update(3, static w => w.UpdateTrainingChoice())
            .Draw(1, static (w, g) => w.DrawStaff(g));
    }

    /// <summary>
    /// Values of page_ in the member list, where it selects the columns shown and not a cook.
    /// </summary>
    public const int CHARAPAGE_STAFF = 0, CHARAPAGE_STATUS = 1;
    /// <summary>
    /// The last two are bases to which an id remainder is added: hiring uses 300 to 302 and
    /// dismissal 320 to 323.
    /// </summary>
    public const int EVENT_STAFF_FULL = 113, EVENT_NEXT_APPLICANT = 114, EVENT_EMPLOY = 300, EVENT_LAYOFF = 320;

    private static readonly int COLOR_SELECT_TEXT = Graphics.GetColorOfRGB(255, 255, 255);

    /// <summary>
    /// Builds a new array of ids in staff order, empty when there is no staff vector. It is a
    /// snapshot, so it has to be built again after a hire or a dismissal.
    /// </summary>
    private int[] StaffIds()
    {
        var ids = new List<int>();
        foreach (object o in Apdat.staves_ ?? new velmo.tovin.util.FastVector()) if (o is Character c) ids.Add(c.id_);
        return ids.ToArray();
    }

    /// <summary>
    /// The id is the index into characters_; an id outside the array gives null, so callers need no
    /// range check of their own.
    /// </summary>
    private Character? Chara(int id) => id >= 0 && id < Apdat.characters_.Length ? Apdat.characters_[id] : null;

    /// <summary>The character the one-cook window shows, or null on an empty list.</summary>
    private Character? Shown()
    {
        int[] list = list1_ ?? Array.Empty<int>();
        return list.Length == 0 || page_ < 0 || page_ >= list.Length ? null : Chara(list[page_]);
    }

    /// <summary>
    /// Sets list1_ for the window type and then brings page_ into range. The hiring window is the
    /// exception that keeps the list1_ given to it and only sorts it, so its opener must supply the
    /// applicants beforehand.
    /// </summary>
    private void InitStaff()
    {
        switch (type_)
        {
            case TYPE_MEMBERLIST:
                tabs_ = new[] { CHARAPAGE_STAFF, CHARAPAGE_STATUS };
                list1_ = StaffIds();
                break;
            case TYPE_EMPLOY:
                int[] list = list1_ ?? Array.Empty<int>();
                // New applicants come first, then higher pay. A new cook at 3,000 gets the key
                // 100,003,000 and so precedes a known cook at 50,000.
                long Key(int id) => (Chara(id)?.money_ ?? 0) + (Chara(id)?.new_ == true ? 100_000_000L : 0);
                var sorted = new List<int>(list);
                // A stable sort: equal keys keep their order.
                var keyed = new List<(int id, int i)>();
                // List.Sort does not keep the order of equal items, so each id carries its
                // starting index as the tie-breaker.
                for (int i = 0; i < sorted.Count; i++) keyed.Add((sorted[i], i));
                keyed.Sort((x, y) => Key(y.id) != Key(x.id) ? Key(y.id).CompareTo(Key(x.id)) : x.i.CompareTo(y.i));
                list1_ = keyed.ConvertAll(k => k.id).ToArray();
                // Counts, by character id and not by list position, how often an applicant was
                // painted with the new mark; DrawStaff adds to it and ClearSeenApplicants reads
                // it.
                list2_ = new int[Apdat.characters_.Length];
                break;
            case TYPE_COOK_SETTING:
                list1_ = StaffIds();
                Building? kitchen = mapchip_?.building;
                // Opens on the cook already working in this kitchen. IndexOf gives -1 for someone
                // not on the staff, which Math.Max turns into the first page.
                if (kitchen?.human_ != null) page_ = Math.Max(0, Array.IndexOf(list1_, kitchen.human_.character));
                break;
            default:
                list1_ = StaffIds();
                break;
        }
        // The empty list is handled apart because Math.Clamp throws when its upper bound, here -1,
        // is below its lower bound.
        page_ = list1_.Length == 0 ? 0 : Math.Clamp(page_, 0, list1_.Length - 1);
    }

    /// <summary>Takes a cook on: the staff grows, the pay is paid at once and the hiring script or event runs.</summary>
    public int Employ(Character chara)
    {
        // Hire does the work without touching this window; only the script or event window it
        // answers is shown here.
        PushEvent(Hire(Apdat, chara));
        return chara.id_;
    }

    /// <summary>
    /// The hire itself, as <see cref="Employ"/> makes it; answers the window its script opened, for the caller to
    /// show (a run without a screen has already been handed it).
    /// </summary>
    public static SubForm? Hire(AppData a, Character chara)
    {
        // The staff vector may not exist before the first hire, so it is created on demand.
        a.staves_ ??= new velmo.tovin.util.FastVector();
        a.staves_.AddElement(chara);
        a.MarkCharacterMet(AppData.SYSSAVEB_EMPLOY, chara.id_);
        // The talk character is set before the script or event below is started, and Layoff keeps
        // the same order.
        a.save_!.ints![AppData.SAVEI_TALK_CHARA] = chara.id_;
        a.SubMoney(chara.money_, AppData.REPORT_STAFF);
        // A cook's own script takes precedence. Without one, the id picks one of three shared
        // events: id 7 gives 300 + 7 % 3 = 301.
        return chara.employScript_.Length > 0 ? a.ExecuteScript(chara.employScript_, true, null, null, 0)
            : a.ExecEvent(EVENT_EMPLOY + chara.id_ % 3, null, null);
    }

    /// <summary>Lets a cook go: the staff shrinks, the dismissal script or event runs and the cook leaves the kitchen.</summary>
    public void Layoff(Character chara)
    {
        AppData a = Apdat;
        a.staves_?.RemoveElement(chara);
        a.save_!.ints![AppData.SAVEI_TALK_CHARA] = chara.id_;
        // Works as in Hire, but with four shared events: id 7 gives 320 + 7 % 4 = 323.
        SubForm? w = chara.layoffScript_.Length > 0 ? a.ExecuteScript(chara.layoffScript_, true, null, null, 0)
            : a.ExecEvent(EVENT_LAYOFF + chara.id_ % 4, null, null);
        PushEvent(w);
        // The staff entry is already gone here; what follows only concerns the figure on the map.
        // A cook without one needs no more work.
        Human? h = a.SearchHuman(chara.id_);
        if (h == null) return;
        h.ClearScript();
        // Only the working and resting states are reset, since they depend on the workshop that is
        // about to be released; other states stay as they are.
        if (h.state_ == Human.STATE_WORKSHOP || h.state_ == Human.STATE_REST) h.state_ = Human.STATE_NORMAL;
        // The link runs both ways and both ends must be cut. The workshop's end is cleared only if
        // it still points at this cook, so that another occupant is not thrown out.
        if (h.workshop_?.human_ == h) h.workshop_.human_ = null;
        h.workshop_ = null;
    }

    private bool PageKeys()
    {
        // The member list turns between its two tabs, the other windows between the cooks in
        // list1_.
        int n = type_ == TYPE_MEMBERLIST ? 2 : list1_?.Length ?? 0;
        if (n <= 0) return false;
        // Adding n before the remainder keeps the left step from going negative: with three pages,
        // page 0 gives (0 + 3 - 1) % 3 = 2. Right from page 2 wraps to 0.
        if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
        else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        return true;
    }

    /// <summary>Removes an id from the shown list and keeps the page inside it; true when the list is empty now.</summary>
    private bool DropFromList(int id)
    {
        // page_ stays put where it can, so the next cook moves into view: dropping 7 from 4, 7, 9
        // on page 1 shows 9, while dropping 9 on page 2 falls back to page 1. An id that is not in
        // the list changes nothing.
        var l = new List<int>(list1_ ?? Array.Empty<int>());
        l.Remove(id);
        list1_ = l.ToArray();
        page_ = Math.Clamp(page_, 0, Math.Max(0, list1_.Length - 1));
        return list1_.Length == 0;
    }

    /// <summary>The kitchen's cook choice: the cook shown is the answer.</summary>
    private bool UpdateCookSetting()
    {
        // Paging comes before the select key, so the answer is the cook reached after this step's
        // move.
        PageKeys();
        if (Pulse(KEY_SELECT) && Shown() is { } c)
        {
            result_ = c.id_;
            Pop();
            return true;
        }
        return ClosedByBack();
    }

    /// <summary>
    /// Left and right change the tab, ScrollControl handles the rows, and the select key opens the
    /// chosen cook's page.
    /// </summary>
    private bool UpdateMemberList()
    {
        if (TakeClosedChild() is { } info)
        {
            // The cook page may have dismissed people while it was open, so the ids are read
            // again, and the list closes if nobody is left.
            list1_ = StaffIds();
            if (list1_.Length == 0)
            {
                Pop();
                return true;
            }
            // The selection follows the cook last viewed in the closed page. Both windows list the
            // staff in StaffIds order, so the child's page number serves as a row number here,
            // limited to the current length.
            select_ = Math.Min(info.page_, list1_.Length - 1);
            // Scrolls just far enough to show the selection: with six visible rows, row 8 needs a
            // scroll of 3. The loop at the end then removes blank rows under a list that became
            // shorter, so nine cooks allow a scroll of at most 3.
            if (select_ >= scrollValue_ + SHOW_MEMBERLIST_H) scrollValue_ = select_ - SHOW_MEMBERLIST_H + 1;
            if (select_ < scrollValue_) scrollValue_ = select_;
            while (scrollValue_ > 0 && list1_.Length < scrollValue_ + SHOW_MEMBERLIST_H) scrollValue_--;
        }
        int n = list1_?.Length ?? 0;
        PageKeys();
        ScrollControl(n, SHOW_MEMBERLIST_H);
        if (Pulse(KEY_SELECT) && n > 0 && select_ < n)
        {
            // The row number becomes the child's page, which works because its InitStaff builds
            // the same list in the same order.
            Ask(new SubForm(TYPE_COOK_INFO) { page_ = select_ });
            return true;
        }
        return ClosedByBack();
    }

    /// <summary>The staff page and the dismissal window: their yes/no question, paging and "解雇".</summary>
    private bool UpdateCookInfo()
    {
        if (TakeClosedChild() is { } ask)
        {
            // Result 0 is the first choice of the question, "はい". Another result leaves the staff
            // alone and goes on to the normal key handling.
            if (ask.result_ == 0 && Shown() is { } gone)
            {
                // chara_ is set when the hiring window opened this one to make room. The dismissal
                // is then only reported as an id, and UpdateEmploy carries it out together with
                // the hire; otherwise it happens here.
                if (chara_ != null)
                {
                    result_ = gone.id_;
                    Pop();
                    return true;
                }
                Layoff(gone);
                // The list must lose the cook as well, or Shown() would still offer someone who
                // has left. The window closes once nobody remains.
                if (DropFromList(gone.id_))
                {
                    Pop();
                    return true;
                }
            }
        }
        PageKeys();
        Character? c = Shown();
        // The cook page asks on its soft key, whereas the dismissal window, opened for this
        // purpose, asks on the select key.
        bool ask2 = type_ == TYPE_COOK_INFO ? PushSoft(SL_LAYOFF) : Pulse(KEY_SELECT);
        if (ask2 && c != null)
        {
            // On the cook page, someone away training or counted as the last trial member gets a
            // notice in place of the question.
            if (type_ == TYPE_COOK_INFO && c.state_ == Character.STATE_LEVELUP) Push(LT("<0>さんは\n修業中で店内にいません", c.name_) + "\b");
            else if (type_ == TYPE_COOK_INFO && Apdat.CheckLastTrialMember(c)) Push(LT("<0>さんは\n創作寿司の開発中です", c.name_) + "\b");
            else
            {
                Ask(MakeDialog(LT("<0>さんを\n解雇しますか", c.name_) + "\b", "はい\tいいえ", 1));
            }
            return true;
        }
        return ClosedByBack();
    }

    /// <summary>
    /// Hires the applicant shown if the pay can be met and there is room. With a full staff the
    /// hire is put off until the dismissal window comes back with an id.
    /// </summary>
    private bool UpdateEmploy()
    {
        AppData a = Apdat;
        if (TakeClosedChild() is { } layoff)
        {
            // The type is checked because other children can close here too, and -1 means that
            // nobody was chosen. The applicant is read again through Shown(), as page_ still
            // points at the same one.
            if (layoff.type_ == TYPE_LAYOFF && layoff.result_ != -1 && Chara(layoff.result_) is { } gone && Shown() is { } applicant)
            {
                // Dismissal goes first so that the staff does not exceed its limit: with a limit
                // of 5 it goes from 5 to 4 and back to 5.
                Layoff(gone);
                Employ(applicant);
                return AfterHire(applicant);
            }
        }
        PageKeys();
        if (Pulse(KEY_SELECT) && Shown() is { } who)
        {
            // Hire takes the pay at once, so the money is checked first; a player who cannot pay
            // is not asked to dismiss anyone.
            if (!CanAfford(who.money_))
            {
                Push("お金が足りません");
                return true;
            }
            if ((a.staves_?.Size() ?? 0) >= a.GetStaffMax())
            {
                PushEvent(a.ExecEvent(EVENT_STAFF_FULL, who.name_, null));
                // Passing the applicant in chara_ is what makes the dismissal window return an id
                // and leave the staff unchanged.
                Ask(new SubForm(TYPE_LAYOFF) { chara_ = who });
                return true;
            }
            Employ(who);
            return AfterHire(who);
        }
        // Leaving is handled here and not through ClosedByBack because the seen applicants must
        // lose their new mark before the window closes.
        if (PushSoft(SL_BACK))
        {
            ClearSeenApplicants();
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the hired cook off the applicant list. While others remain the window stays open and
    /// announces the next one; after the last it closes with result 0.
    /// </summary>
    private bool AfterHire(Character hired)
    {
        if (!DropFromList(hired.id_))
        {
            PushEvent(Apdat.ExecEvent(EVENT_NEXT_APPLICANT, null, null));
            return true;
        }
        ClearSeenApplicants();
        result_ = 0;
        Pop();
        return true;
    }

    private void ClearSeenApplicants()
    {
        if (list2_ == null) return;
        // Only applicants painted at least once with the mark lose it, so those never paged to
        // remain new for the next visit. Going by id also covers cooks hired in the meantime, who
        // are no longer in list1_.
        for (int i = 0; i < list2_.Length; i++) if (list2_[i] > 0 && Chara(i) is { } c) c.new_ = false;
    }

    /// <summary>
    /// Answers the opener with result 0 and the cook in chara_. No coins are taken in this method.
    /// </summary>
    private bool UpdateTrainingChoice()
    {
        if (TakeClosedChild() is { } ask)
        {
            if (ask.result_ == 0)
            {
                result_ = 0;
                chara_ = Shown();
                Pop();
                return true;
            }
        }
        PageKeys();
        if (Pulse(KEY_SELECT) && Shown() is { } c)
        {
            int cost = c.GetLevelupData();
            // The order of the cases matters: a trial member gets a notice whatever the level or
            // coins, a cook at the highest level ignores the key, and only then are the coins
            // compared. Having exactly the cost is enough, and missing save data counts as zero
            // coins.
            if (Apdat.CheckLastTrialMember(c)) Push(LT("<0>さんは\n創作寿司の開発中です", c.name_) + "\b");
            else if (c.CheckLevelMax()) return false;
            else if ((Apdat.save_?.ints?[AppData.SAVEI_COIN] ?? 0) >= cost) Push(LT("すしコインを <0> 使い\n修業に出発します", cost) + "\b", "はい\tいいえ");
            else Push("すしコインが不足しています");
            return true;
        }
        return ClosedByBack();
    }

    // ---- painting -------------------------------------------------------------------------------------------

    private string StaffTitle() => type_ switch
    {
        TYPE_EMPLOY => "職人の雇用",
        TYPE_LAYOFF => "職人の解雇",
        TYPE_COOK_SETTING => "調理場に設定する職人",
        TYPE_LEVELUP_COOKSELECT => "職人選択",
        _ => "職人情報",
    };

    /// <summary>
    /// Paints the member list through its own method and the other staff windows as one card: name
    /// and pay, figure and level, four statuses, a comment line, and a command or notice at the
    /// foot.
    /// </summary>
    internal void DrawStaff(Graphics g)
    {
        if (type_ == TYPE_MEMBERLIST)
        {
            DrawMemberList(g);
            return;
        }
        int n = list1_?.Length ?? 0;
        // An empty list still reports one page to the window frame, and the method then stops
        // after the frame because there is no cook to show.
        int[] r = DrawWindow(g, 218, 166, StaffTitle(), 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(n, 1));
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        Character? c = Shown();
        if (c == null) return;
        // The figure and level are centred halfway between the box's left edge and x 120, where
        // the status labels begin: a left edge of 20 gives 70.
        int cx = l + (120 - l) / 2;
        g.SetColor(COLOR_VALUE);
        g.DrawString(Shown(c.name_) + "\b", l + (130 - l) / 2, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_LABEL);
        g.DrawString("月給", 130, t - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString(YEN(c.money_) + "\b", rr - 5, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        if (type_ == TYPE_EMPLOY && c.new_)
        {
            DrawNewMark(g, l, t - 1);
            // Painting has a lasting effect here: the count is how ClearSeenApplicants learns that
            // this applicant was seen as new.
            if (list2_ != null && c.id_ < list2_.Length) list2_[c.id_]++;
        }
        // Without the body resources a plain figure stands in at the same spot.
        if (Apdat.resBody_ != null) Apdat.DrawHuman(g, cx, t + 76, SPEAKER_POSE, Apdat.GetBodyFrame(SPEAKER_POSE, loopCounter_), c.id_);
        else DrawPlainFigure(g, cx, t + 76, 0);
        DrawLevel(g, c.level_, cx, t + 16);
        for (int i = 0; i < 4 && i < c.status_.Length; i++)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(Character.STATUSNAME[Character.MAIN_STATUS[i]], 120, t + 12 + 18 * i, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            g.SetColor(COLOR_VALUE);
            g.DrawString(c.status_[Character.MAIN_STATUS[i]] + "\b", rr - 10, t + 12 + 18 * i, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        if (type_ == TYPE_LEVELUP_COOKSELECT) DrawTrainingCost(g, c, l, rr, b);
        string? line = StaffLine(c);
        if (line != null) TextLayout.Draw(LF("10"), g, Shown(LT(line)), r[WNDRET_LEFT] + 5, b - 18, r[WNDRET_WIDTH] - 10, 12, COLOR_LABEL, 4,
            Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        // A null command means there is nothing to press: the cook page has no command, and the
        // training choice has none at the highest level. The foot then shows a text, with no touch
        // area.
        string? command = type_ switch
        {
            TYPE_EMPLOY => "雇用する",
            TYPE_LAYOFF => "解雇する",
            TYPE_COOK_SETTING => "設定する",
            TYPE_LEVELUP_COOKSELECT => c.CheckLevelMax() ? null : "修業に出す",
            _ => null,
        };
        if (command != null)
        {
            int[] rect = DrawCommand(g, command, 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true,
                type_ == TYPE_LAYOFF ? Graphics.GetColorOfRGB(255, 0, 0) : COLOR_VALUE);
            // The touch area is the rectangle DrawCommand returned, so it follows the size of the
            // painted button.
            Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
        }
        else
        {
            g.SetColor(COLOR_VALUE);
            // Two cases reach this point, so any type but the cook page can be taken as a training
            // choice at the highest level.
            string text = type_ == TYPE_COOK_INFO ? LT("職人は最大 <0>人まで雇えます", Apdat.GetStaffMax()) + "\b" : "最大レベルに達しています";
            g.DrawString(text, 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
    }

    /// <summary>The training card's cost line: the coin, "すしｺｲﾝを", the cost (red when short) or "--", "消費して".</summary>
    private void DrawTrainingCost(Graphics g, Character c, int l, int rr, int b)
    {
        // If the coin picture is not drawn, a filled disc takes its place so that the line keeps
        // its symbol.
        if (!DrawComMark(g, RESCOM_SEB_COIN, 0, l + 15, b - 20))
        {
            g.SetColor(230, 180, 40);
            g.FillArc(l + 15, b - 20, 11, 11, 0, 360);
        }
        // x0 is the right edge of the cost, and the label ends 26 to its left, which leaves that
        // width for the digits. Moving x0 shifts both together.
        int x0 = (velmo.tovin.util.Language.GetLanguageCode() == "en-US" ? rr - 18 : 145) + (TH() ? 20 : 0);
        g.SetColor(COLOR_LABEL);
        g.DrawString("すしｺｲﾝを", x0 - 26, b - 18, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        if (c.CheckLevelMax())
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString("--\b", x0, b - 18, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        else
        {
            int cost = c.GetLevelupData();
            // This is the same comparison as in UpdateTrainingChoice; keep them alike, or the
            // colour would disagree with what the select key does.
            bool enough = (Apdat.save_?.ints?[AppData.SAVEI_COIN] ?? 0) >= cost;
            DrawDigits(g, enough ? RESCOM_SEB_NUM3 : RESCOM_SEB_NUM16, cost, x0, b - 18, Graphics.ANCHOR_RIGHT);
        }
        // Outside Japanese the cost ends the line ("Sushi coins: 12"), with nothing after it.
        if (!Jp())
            return;
        g.SetColor(COLOR_LABEL);
        g.DrawString("消費して", 148, b - 18, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
    }

    private string? StaffLine(Character c)
    {
        switch (type_)
        {
            case TYPE_EMPLOY: return c.employComment_;
            case TYPE_LAYOFF: return c.layoffComment_;
            case TYPE_COOK_INFO:
                Human? h = Apdat.SearchHuman(c.id_);
                // Training is tested before the workplace, so a cook who is away is reported as
                // away even if a figure is still on the map.
                if (c.state_ == Character.STATE_LEVELUP) return "修業中の旅に出ています";
                if (h == null) return "調理場に割り振られていません";
                // The name and the two map coordinates are joined by tabs in the order of the
                // placeholders. Without a workshop, or without a model for it, the cook counts as
                // unassigned.
                if (h.workshop_ != null && Model(h.workshop_.model) is { } m)
                    return LT("<0>(<1>,<2>) で働きます", m.name_ + "\t" + h.workshop_.mapchip_.xi + "\t" + h.workshop_.mapchip_.yi) + "\b";
                return "調理場に割り振られていません";
        }
        return null;
    }

    /// <summary>
    /// Both tabs share the rows, faces and cursor; page_ only changes the headings and the columns
    /// to the right of the face.
    /// </summary>
    private void DrawMemberList(Graphics g)
    {
        int[] ids = list1_ ?? Array.Empty<int>();
        int[] r = DrawWindow(g, 218, 186, "職人管理 ", 8, 24, 21, -1, WNDFLAG_BOX, page_, 2);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        DrawScroll(g, r, ids.Length, SHOW_MEMBERLIST_H, 0, GameView.VALUE_SELECT);
        g.SetColor(COLOR_LABEL);
        g.DrawString(LF("10,-2,+1"), "名前", l + 30, t - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        if (page_ == CHARAPAGE_STAFF)
        {
            g.DrawString(LF("10,,+1"), "Lv\b", l + 125, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.DrawString(LF("10,,+1"), "月給", rr - 10, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        else
        {
            // Status columns are 36 wide and counted from the right edge. The last heading is
            // centred at rr - 18 and its values end at rr - 10; the first pair lies at rr - 126
            // and rr - 118.
            for (int i = 0; i < 4; i++)
                g.DrawString(LF("10,,+1"), Character.STATUSNAME[Character.MAIN_STATUS[i]], rr - (4 - i) * 36 + 18 - (i == 2 && !Jp() ? 2 : 0), t - 16,
                    Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        for (int k = 0; k < SHOW_MEMBERLIST_H; k++)
        {
            int row = scrollValue_ + k;
            if (row >= ids.Length) break;
            Character? c = Chara(ids[row]);
            // An id without a character leaves its row blank; the rows below keep their places
            // because y comes from k.
            if (c == null) continue;
            int y = t + 9 + MEMBER_ROW_PITCH * k;
            // The highlight has to be painted before the face and the text, which would otherwise
            // be covered.
            bool sel = MemberRowBack(g, l, rr, y, row);
            DrawRowFace(g, l + 15, y, MEMBER_ROW_PITCH, c.id_);
            g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
            if (page_ == CHARAPAGE_STAFF)
            {
                g.DrawString(Shown(c.name_) + "\b", l + 30, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                DrawDigitsOnLine(g, RESCOM_SEB_NUM2, c.level_, l + 125, y, Graphics.ANCHOR_RIGHT);
                g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
                g.DrawString(YEN(c.money_) + "\b", rr - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            else
            {
                g.DrawString(Shown(c.omit_) + "\b", l + 30, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                for (int i = 0; i < 4 && i < c.status_.Length; i++)
                    g.DrawString(c.status_[Character.MAIN_STATUS[i]] + "\b", rr - (4 - i) * 36 + 26, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            if (sel) DrawCursor(g, l + 6, y + 6, true);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString("決定キーで詳細を見ます", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    /// <summary>Rows of the staff list and of the shorter character lists, top to top.</summary>
    internal const int MEMBER_ROW_PITCH = 19, CHARA_ROW_PITCH = 16;

    /// <summary>
    /// How far below a staff list row's band a face's picture ends: the shoulders fall outside, the face inside. A
    /// shorter band ends its face half the difference lower, so that the head loses a little at both ends.
    /// </summary>
    internal const int FACE_BOTTOM_BELOW_BAND = 7;

    /// <summary>
    /// The band a list row whose text top is <paramref name="y"/> owns: rows of <paramref name="pitch"/> abut, each
    /// band centred on its row's highlight (from y - 1, 14 high).
    /// </summary>
    internal static (int top, int height) RowBand(int y, int pitch) => (y + 6 - pitch / 2, pitch);

    /// <summary>
    /// A character's face (pose 1) centred on <paramref name="x"/> in the row whose text top is <paramref name="y"/>,
    /// cut to the row's band, as the face picture is taller than a row and would cover its neighbours.
    /// </summary>
    private void DrawRowFace(Graphics g, int x, int y, int pitch, int chara)
    {
        (int top, int height) = RowBand(y, pitch);
        // With y 100 and a pitch of 19 the band runs from 97 to 115, and the next row, at y 119,
        // starts at 116. The face's base is then 97 + 19 + 7 = 123; a pitch of 16 gives 98 + 16 +
        // 7 + 1 = 122. The clip is popped in finally so that a failed draw does not leave later
        // painting cut to this row.
        g.ClipRect(x - 16, top, 32, height, true);
        try { Apdat.DrawHuman(g, x, top + height + FACE_BOTTOM_BELOW_BAND + Math.Max(0, MEMBER_ROW_PITCH - height) / 2, 1, 1, chara); }
        finally { g.PopClip(); }
    }

    public void DrawCharacterList(Graphics g, int[] wnd, int pageId, int[] list, int showMax) =>
        DrawCharacterList(g, wnd, pageId, list, showMax, null);

    /// <summary>
    /// A scrolled list of characters in the window box <paramref name="wnd"/>: page 0 names and pay, page 1 short
    /// names and the main statuses, page 2 names and the trial statuses; rows whose <paramref name="check"/> entry is 1
    /// carry the join mark in place of the face.
    /// </summary>
    public void DrawCharacterList(Graphics g, int[] wnd, int pageId, int[] list, int showMax, int[]? check)
    {
        // The rows come from the list argument, but scrolling and selection come from this
        // window's scrollValue_ and select_, which must therefore refer to that list.
        int l = wnd[WNDRET_BOX_LEFT], t = wnd[WNDRET_BOX_TOP], rr = wnd[WNDRET_BOX_RIGHT];
        int n = list.Length;
        DrawScroll(g, wnd, n, showMax, 0, GameView.VALUE_SELECT);
        int[] statuses = pageId == 2 ? Character.TRIAL_STATUS : Character.MAIN_STATUS;
        // Columns are counted from the right edge, 40 apart for trial statuses and 30 for main
        // ones. The offsets are chosen per page so that the last heading is centred at rr - 18 and
        // its values end at rr - 10 on both.
        int step = pageId == 2 ? 40 : 30, m = statuses.Length;
        g.SetColor(COLOR_LABEL);
        if (pageId != 1) g.DrawString(LF("10,-2,+1"), "名前", l + 30, t - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        if (pageId != 0)
            for (int i = 0; i < m; i++)
                g.DrawString(LF("10,,+1"), Character.STATUSNAME[statuses[i]], rr - (m - i) * step + (pageId == 2 ? 22 : 12), t - 16,
                    Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        for (int k = 0; k < showMax; k++)
        {
            int row = scrollValue_ + k;
            if (row < 0 || row >= n) break;
            Character? c = Chara(list[row]);
            int y = t + 9 + CHARA_ROW_PITCH * k;
            bool sel = row == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l + 9, y - 1, rr - l - 13, 14);
            }
            // Registered before the null test, so a row whose id has no character can still be
            // touched and highlighted.
            Touch(g, GameView.ID_SLIST, l + 9, y - 1, rr - l - 19, 14, GameView.VALUE_SELECT | row);
            if (c == null) continue;
            // A check array shorter than the list is allowed; rows beyond its end show the face.
            if (check != null && row < check.Length && check[row] == 1)
            {
                // If the join picture is not drawn, two lines form a tick in its place.
                if (!DrawComMark(g, RESCOM_SEB_JOIN, 0, TH() ? l + 10 : l + 7, y))
                {
                    g.SetColor(220, 50, 50);
                    g.DrawLine(l + 9, y + 6, l + 12, y + 10, 2);
                    g.DrawLine(l + 12, y + 10, l + 17, y + 1, 2);
                }
            }
            else DrawRowFace(g, l + 19, y, CHARA_ROW_PITCH, c.id_);
            g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
            TextFormat f = LF("10,,+1");
            g.DrawString(f, Shown(pageId == 1 ? c.omit_ : c.name_) + "\b", l + 30, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            if (pageId == 0)
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString(f, "月給", rr - 58, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
                g.DrawString(f, YEN(c.money_) + "\b", rr - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            else
                for (int i = 0; i < m; i++)
                {
                    // A status index beyond the character's array shows as 0.
                    int v = statuses[i] < c.status_.Length ? c.status_[statuses[i]] : 0;
                    g.DrawString(f, v + "\b", rr - (m - i) * step + (pageId == 2 ? 30 : 20), y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
            // The cursor depends on the window's own list1_ and not on the list argument: it is
            // left out when list1_ is null or empty, too short for select_, or holds a value below
            // -9 there. The highlight is unaffected.
            if (sel && list1_ is { Length: > 0 } marks && select_ < marks.Length && marks[select_] >= -9) DrawCursor(g, l, y + 6, true);
        }
    }

    /// <summary>
    /// A member list's row at <paramref name="y"/>: the highlight when it is the chosen row and its touch area;
    /// answers whether it is chosen.
    /// </summary>
    private bool MemberRowBack(Graphics g, int l, int rr, int y, int row)
    {
        bool sel = row == select_;
        if (sel)
        {
            g.SetColor(AppData.COLOR_SELECT_BG);
            // The highlight starts at l + 29, clear of the face, while the touch area below starts
            // at l + 9 and includes it. With l 20 and rr 220 the highlight begins at 49 and is 162
            // wide.
            g.FillRect(l + 29, y - 1, rr - 9 - (l + 29), 14);
        }
        Touch(g, GameView.ID_SLIST, l + 9, y - 1, rr - l - 19, 14, GameView.VALUE_SELECT | row);
        return sel;
    }
}
