/*
 * Runs a list of cheat rows over the live game data and, through state_, the viewers opened from
 * it. Init builds the lists that the viewers and the talk row index into. Update then turns keys
 * into a move of select_, an Adjust of the selected value or a Run of the selected action, while
 * Draw rebuilds the captions and values through GetText. The selection is a position in Rows(),
 * and has to go through that array to become a ROW_ number, because Config.PTW can leave rows out.
 * Cheats write straight into the shared AppData, its save or Config, with no copy to roll back.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using data;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;

namespace form;

/// <summary>
/// The developer's form of debug builds (form id 5): a scrolling menu of cheats on the running game and viewers of
/// characters, heads and bodies, chairs and picture atlases. Only the game form opens it, with the configuration's
/// debug switch on; the game's own configuration keeps the switch off.
/// </summary>
public sealed partial class DebugForm : MyFormBase
{
    /// <summary>
    /// Update and Draw treat any state other than STATE_MAIN as a viewer: the keys page through it
    /// and the menu is not drawn.
    /// </summary>
    public const int STATE_MAIN = 0, STATE_CHARA = 1, STATE_BODY = 2, STATE_CHAIR = 3, STATE_ATLAS = 4;
    public const int ROWS_SHOWN = 15, MESSAGE_FRAMES = 20;
    /// <summary>
    /// These numbers index CAPTIONS, so a new row needs its caption at the same position. Rows()
    /// also hides a range by number, so a row placed between ROW_COOKTEST and ROW_BALLOON
    /// disappears with that range.
    /// </summary>
    public const int ROW_MONEY = 0, ROW_YEAR = 1, ROW_MONTH = 2, ROW_HAMMER = 3, ROW_COIN = 4, ROW_POPULARITY = 5, ROW_FPS = 6,
        ROW_FLAGS = 7, ROW_CHARA_VIEW = 8, ROW_BODY_VIEW = 9, ROW_CHARA_ALL = 10, ROW_INGREDIENT_ALL = 11, ROW_BUILD_ALL = 12,
        ROW_PLAN_ALL = 13, ROW_SALE_ALL = 14, ROW_COOKTYPE_ALL = 15, ROW_CONTEST_ALL = 16, ROW_USE_ALL = 17, ROW_COOKTEST = 18,
        ROW_CHAIR_VIEW = 19, ROW_VELMO = 20, ROW_LEVELUP = 21, ROW_INGREDIENT_MAX = 22, ROW_ATLAS_VIEW = 23, ROW_BALLOON = 24,
        ROW_TALK = 25, ROW_NEWS = 26, ROW_EVENT_MSG = 27;
    /// <summary>
    /// Window types handed to MakeWindow, which by default passes them to the SubForm constructor.
    /// </summary>
    public const int TYPE_COOKTEST = 41, TYPE_LEVELUP_COOKEXEC = 53, TYPE_RECIPE_UPDATE = 64;

    private static readonly string[] CAPTIONS =
    {
        "資金", "年", "月", "ハンマー", "すしコイン", "お店人気", "FPS表示", "フラグALL", "ｷｬﾗｸﾀ確認", "　組み合わせ確認", "ｷｬﾗｸﾀALL",
        "食材ALL", "建築ALL", "企画ALL", "販売ALL", "寿司タイプALL", "コンクールALL", "消費アイテムALL", "お寿司開発テスト", "椅子の確認",
        "べるもくん職人", "雇用職人のLVUP", "食材のLVMAX", "ｲﾒｰｼﾞｱﾄﾗｽ", "ふきだし", "会話 確認", "記事 確認", "ｲﾍﾞﾝﾄﾒｯｾｰｼﾞ 確認",
    };

    /// <summary>A talk of the game's tables, once per distinct text.</summary>
    public sealed class TalkObject
    {
        public int chara_ = -1;
        public string text_ = "";
        public string arg_ = "";
        /// <summary>
        /// What CollectTalks compares to decide that two talks are the same; text_ keeps the whole
        /// tab-separated line.
        /// </summary>
        public string key_ = "";
    }

    /// <summary>
    /// select_ and scrollValue_ are positions in Rows(), not ROW_ numbers. chara_ indexes
    /// charaList_, which in turn holds indexes into characters_; headIndex_ indexes headList_.
    /// </summary>
    public int state_, select_, scrollValue_, frame_, chara_, headIndex_, atlasIndex_, wait_;
    public string text_ = "";
    public int[] charaList_ = Array.Empty<int>();
    public List<TalkObject> talks_ = new();
    /// <summary>The talk, article and event-message numbers the check rows show.</summary>
    public static readonly int[] confirm_ = new int[3];
    /// <summary>
    /// Static like confirm_, so the chosen balloon is still there when the form is opened again.
    /// </summary>
    public static int fukiIndex_;

    /// <summary>Windows the menu opens go here: the window forms' factory, or none in a run without them.</summary>
    public static Func<int, FormBase?>? MakeWindow = static type => new SubForm(type);

    public DebugForm() : base(FORMID_DEBUG) { }

    /// <summary>The menu's rows: the last seven drop out while the configuration's PTW switch is on.</summary>
    public static int[] Rows()
    {
        var rows = new List<int>();
        // With PTW on, rows 18 to 24 are left out and 25 to 27 stay, so 21 of the 28 remain and
        // position 18 then stands for ROW_TALK (25).
        for (int r = 0; r < CAPTIONS.Length; r++)
            if (!Config.PTW || r < ROW_COOKTEST || r > ROW_BALLOON) rows.Add(r);
        return rows.ToArray();
    }

    public override bool Init()
    {
        base.Init();
        SetSoftLabel("", AppData.softLabels_[2], null, null);
        state_ = STATE_MAIN;
        AppData a = apdat_!;
        var list = new List<int>();
        for (int i = 0; i < a.characters_.Length; i++)
        {
            Character? c = a.characters_[i];
            // Leaves out a character only when FLAG_SPECIAL is the one flag set of these three. A
            // special character who is also a cook, or has FLAG_AUTHORITY, stays in the list.
            if (c != null && (c.flag_ & (Character.FLAG_AUTHORITY | Character.FLAG_COOK | Character.FLAG_SPECIAL)) != Character.FLAG_SPECIAL) list.Add(i);
        }
        // Must be set before CollectLooks, which searches charaList_ for the first wearer of each
        // head and body.
        charaList_ = list.ToArray();
        CollectLooks(a);
        talks_ = CollectTalks(a);
        return true;
    }

    /// <summary>The game's talks, the contests' and the plans' talks, each distinct text once.</summary>
    private static List<TalkObject> CollectTalks(AppData a)
    {
        var talks = new List<TalkObject>();
        var keys = new HashSet<string>();
        void Add(string? text)
        {
            if (string.IsNullOrEmpty(text)) return;
            string[] f = text.Split('\t');
            // With more than two tab-separated fields, the first two don't count: "a\tb\tHello"
            // and "c\td\tHello" share the key "Hello", and only the first is kept. Shorter lines
            // are compared whole.
            string key = f.Length > 2 ? string.Concat(f[2..]) : text;
            if (keys.Add(key)) talks.Add(new TalkObject { text_ = text, key_ = key });
        }
        // The order decides which duplicate survives: the game's own talks come before the
        // contests', and those before the plans'.
        foreach (string t in AppData.talks_ ?? Array.Empty<string>()) Add(t);
        foreach (ContestData c in a.contestData_)
        {
            Add(c.findTalkText_);
            Add(c.champTalkText_);
        }
        foreach (PlanData p in a.planData_)
        {
            Add(p.findTalkText_);
            Add(p.execTalkText_);
            Add(p.finishTalkText_);
        }
        return talks;
    }

    /// <summary>
    /// The mask drops the low 16 bits, where Draw packs a row position beside VALUE_SELECT, so the
    /// touch kinds compare equal whatever row they carry.
    /// </summary>
    public override int GetTouchValue(int type, int index) => (type & 0x7FFF0000) switch
    {
        GameView.VALUE_SELECT => select_,
        GameView.VALUE_SCROLL => scrollValue_,
        _ => base.GetTouchValue(type, index),
    };

    public override void SetTouchValue(int type, int value)
    {
        switch (type & 0x7FFF0000)
        {
            // Only the low 16 bits are the position. Nothing checks it against the row count here;
            // Update clamps it before looking up a row.
            case GameView.VALUE_SELECT: select_ = value & 0xFFFF; break;
            case GameView.VALUE_SCROLL: scrollValue_ = value & 0xFFFF; break;
            default: base.SetTouchValue(type, value); break;
        }
    }

    /// <summary>Each row of the menu: its caption and the value it shows.</summary>
    public string[][] GetText()
    {
        int[] rows = Rows();
        var text = new string[rows.Length][];
        for (int i = 0; i < rows.Length; i++) text[i] = new[] { CAPTIONS[rows[i]], ValueOf(rows[i]) };
        return text;
    }

    /// <summary>
    /// Needs a loaded save: the ! marks only quiet the compiler, and a null save_ throws here.
    /// </summary>
    private int[] Ints => apdat_!.save_!.ints!;

    private string ValueOf(int row)
    {
        AppData a = apdat_!;
        int[] ints = Ints;
        string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        // Year and month are stored from 0 and shown from 1. The balloon row shows its last index
        // after the slash, but the talk, news and event rows show a count, so ten talks run from
        // 0/10 to 9/10. Action rows fall through to an empty value.
        return row switch
        {
            ROW_MONEY => YEN(a.save_!.lngs![AppData.SAVEL_MONEY]),
            ROW_YEAR => N(ints[AppData.SAVEI_YEAR] + 1) + " 年",
            ROW_MONTH => N(ints[AppData.SAVEI_MONTH] + 1) + " 月",
            ROW_HAMMER => N(ints[AppData.SAVEI_HAMMER]) + " 個",
            ROW_COIN => N(ints[AppData.SAVEI_COIN]),
            ROW_POPULARITY => N(ints[AppData.SAVEI_POPULALITY_BONUS]),
            ROW_FPS => Config.SHOW_FPS ? "ON" : "OFF",
            ROW_BALLOON => N(fukiIndex_) + "/" + N(AppData.FUKIDASHI_END - 1),
            ROW_TALK => N(confirm_[0]) + "/" + N(talks_.Count),
            ROW_NEWS => N(confirm_[1]) + "/" + N(a.newsTitles_?.Length ?? 0),
            ROW_EVENT_MSG => N(confirm_[2]) + "/" + N(a.eventMsgs_?.Length ?? 0),
            _ => "",
        };
    }

    /// <summary>Left (−1) or right (+1) on a value row.</summary>
    public void Adjust(int row, int dir)
    {
        AppData a = apdat_!;
        int[] ints = Ints;
        switch (row)
        {
            case ROW_MONEY:
                // Moves by 10000 and stops at 0: from 4000, a step left gives 0, not -6000.
                a.save_!.lngs![AppData.SAVEL_MONEY] = Math.Max(0, a.save_.lngs[AppData.SAVEL_MONEY] + 10000L * dir);
                break;
            case ROW_YEAR: ints[AppData.SAVEI_YEAR] = Math.Max(0, ints[AppData.SAVEI_YEAR] + dir); break;
            // Stops at 0 and 11 and doesn't carry into the year, which has its own row.
            case ROW_MONTH: ints[AppData.SAVEI_MONTH] = Math.Clamp(ints[AppData.SAVEI_MONTH] + dir, 0, 11); break;
            case ROW_HAMMER: ints[AppData.SAVEI_HAMMER] = Math.Clamp(ints[AppData.SAVEI_HAMMER] + dir, 0, 99); break;
            case ROW_COIN: ints[AppData.SAVEI_COIN] = Math.Clamp(ints[AppData.SAVEI_COIN] + 10 * dir, 0, 999); break;
            case ROW_POPULARITY: ints[AppData.SAVEI_POPULALITY_BONUS] = Math.Clamp(ints[AppData.SAVEI_POPULALITY_BONUS] + 10 * dir, 0, 999); break;
            // Balloons, talks, articles and messages wrap round at both ends, where the amounts
            // above stop at their limits.
            case ROW_BALLOON: fukiIndex_ = Cycle(fukiIndex_ + dir, AppData.FUKIDASHI_END); break;
            case ROW_TALK: confirm_[0] = Cycle(confirm_[0] + dir, talks_.Count); break;
            case ROW_NEWS: confirm_[1] = Cycle(confirm_[1] + dir, a.newsTitles_?.Length ?? 0); break;
            case ROW_EVENT_MSG: confirm_[2] = Cycle(confirm_[2] + dir, a.eventMsgs_?.Length ?? 0); break;
        }
    }

    /// <summary>
    /// The second modulo brings negatives back into range: with n = 5, -1 gives (-1 + 5) % 5 = 4,
    /// and 5 gives 0. An empty list gives 0 instead of dividing by zero, so callers must still
    /// check the length before indexing.
    /// </summary>
    private static int Cycle(int v, int n) => n <= 0 ? 0 : ((v % n) + n) % n;

    /// <summary>Select on an action row; the completed action names itself for a moment.</summary>
    public void Run(int row)
    {
        AppData a = apdat_!;
        int[] ints = Ints;
        switch (row)
        {
            case ROW_FPS: Config.SHOW_FPS = !Config.SHOW_FPS; break;
            // Sets the low eight flag bits and leaves the higher ones as they were.
            case ROW_FLAGS: ints[AppData.SAVEI_FLAG] |= 0xFF; break;
            case ROW_CHARA_VIEW:
                chara_ = 0;
                state_ = STATE_CHARA;
                break;
            case ROW_BODY_VIEW: state_ = STATE_BODY; break;
            case ROW_CHAIR_VIEW: state_ = STATE_CHAIR; break;
            case ROW_ATLAS_VIEW: state_ = STATE_ATLAS; break;
            case ROW_CHARA_ALL:
                foreach (Character? c in a.characters_)
                    if (c != null && (c.flag_ & Character.FLAG_SPECIAL) == 0) c.ChangeState(1);
                break;
            case ROW_INGREDIENT_ALL:
                foreach (IngredientData i in a.ingredientData_)
                    if ((i.flag_ & IngredientData.FLAG_DISABLE) == 0) i.ChangeState(1);
                break;
            case ROW_BUILD_ALL:
                foreach (ChipModel? m in a.chipModels_)
                {
                    if (m == null || !m.Check(ChipModel.FLAG_BUILD_ENABLE)) continue;
                    // A model whose ChangeState throws one of these is passed over, so the rest of
                    // the list is still handled; a unique one still gets its 99 pieces below.
                    try { m.ChangeState(1); }
                    catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException) { }
                    if (m.Check(ChipModel.FLAG_UNIQUE)) m.haveNum_ = 99;
                }
                break;
            case ROW_PLAN_ALL:
                foreach (PlanData p in a.planData_) if (p.state_ == 0) p.ChangeState(1);
                break;
            case ROW_SALE_ALL:
                foreach (ItemData i in a.itemData_)
                {
                    if (i.state_ != 0) continue;
                    i.state_ = 1;
                    i.new_ = true;
                }
                break;
            case ROW_COOKTYPE_ALL:
                foreach (CookTypeData t in a.cookTypeData_)
                {
                    // Tested before state_ is overwritten, so only types that were still at 0 are
                    // marked new.
                    if (t.state_ == 0) t.new_ = true;
                    t.state_ = 1;
                }
                break;
            case ROW_CONTEST_ALL:
                foreach (ContestData c in a.contestData_)
                {
                    c.state_ = 1;
                    c.new_ = true;
                }
                break;
            case ROW_USE_ALL:
                foreach (ItemData i in a.itemData_)
                {
                    if ((i.flag_ & ItemData.FLAG_USE) == 0) continue;
                    // As with the cook types, the old state has to be read before the next line
                    // sets it.
                    if (i.state_ == 0) i.new_ = true;
                    i.state_ = 1;
                    i.stock_ = 9;
                }
                break;
            case ROW_COOKTEST:
                if (MakeWindow?.Invoke(TYPE_COOKTEST) is FormBase test) formMan_?.Push(test);
                // The menu closes itself even when no window was made. Passing this form matters,
                // as the window just pushed now lies above it.
                formMan_?.Pop(this);
                break;
            case ROW_VELMO: HireVelmo(a); break;
            case ROW_LEVELUP:
                // One window for each cook on the staff at level 8 or below. The level test comes
                // before Invoke, so no window is made for the others, and the SubForm match is
                // needed to hand over the cook.
                foreach (object o in a.staves_ ?? new velmo.tovin.util.FastVector())
                    if (o is Character c && c.level_ <= 8 && MakeWindow?.Invoke(TYPE_LEVELUP_COOKEXEC) is SubForm w)
                    {
                        w.chara_ = c;
                        formMan_?.Push(w);
                    }
                break;
            case ROW_INGREDIENT_MAX:
                foreach (IngredientData i in a.ingredientData_)
                {
                    // Only ingredients already found are raised. Each element takes the second
                    // number of its definition, for example 30 from { 10, 30 }; a definition with
                    // fewer than two numbers leaves it unchanged.
                    if (i.state_ != IngredientData.STATE_FINDED) continue;
                    i.level_ = IngredientData.LEVEL_MAX;
                    for (int e = 0; e < i.elements_.Length && e < i.elementsDefinition_.Length; e++)
                        if (i.elementsDefinition_[e].Length > 1) i.elements_[e] = i.elementsDefinition_[e][1];
                }
                if (MakeWindow?.Invoke(TYPE_RECIPE_UPDATE) is FormBase update) formMan_?.Push(update);
                break;
            case ROW_TALK:
                // confirm_ outlives the form while talks_ is rebuilt by Init, and Cycle gives 0
                // for an empty list, so the index is checked before use.
                if (confirm_[0] < talks_.Count) formMan_?.Push(SubForm.MakeTalkForm(talks_[confirm_[0]].text_, null));
                break;
            case ROW_NEWS:
                if (confirm_[1] < (a.newsTitles_?.Length ?? 0)) formMan_?.Push(SubForm.MakeNews(confirm_[1], null));
                break;
            case ROW_EVENT_MSG:
                if (a.eventMsgs_ != null && confirm_[2] < a.eventMsgs_.Length) formMan_?.Push(SubForm.MakeEvent(a.eventMsgs_[confirm_[2]], null));
                break;
            default:
                // Value rows have no action, and returning here keeps their caption from being
                // shown as a completed one.
                return;
        }
        ShowText(CAPTIONS[row]);
    }

    /// <summary>The name the mascot cook goes by.</summary>
    public const string VELMO_NAME = "ベルモくん";

    /// <summary>Every cook going by the mascot's name joins the staff, until one is found already on it.</summary>
    private static void HireVelmo(AppData a)
    {
        a.staves_ ??= new velmo.tovin.util.FastVector();
        foreach (Character? c in a.characters_)
        {
            if (c == null || !c.Check(Character.FLAG_COOK) || c.name_ != VELMO_NAME) continue;
            // Ends the whole search, not just this character, so a second press adds nobody when
            // the first match is already hired.
            if (a.staves_.Contains(c)) return;
            c.ChangeState(Character.STATE_FINDED);
            a.staves_.AddElement(c);
        }
    }

    /// <summary>A message shown for 20 frames.</summary>
    public void ShowText(string str)
    {
        text_ = str;
        // Update counts this down by one each call and Draw shows the text while it is above 0; a
        // new message replaces the old one and restarts the count.
        wait_ = MESSAGE_FRAMES;
    }

    public override bool Update()
    {
        base.Update();
        // Goes back to 0 after int.MaxValue - 1, so the counter never overflows into negative
        // frames.
        frame_ = (frame_ + 1) % int.MaxValue;
        if (wait_ > 0) wait_--;
        Canvas c = canvas_!;
        AppData a = apdat_!;
        if (state_ != STATE_MAIN)
        {
            int dir = c.CheckKeyRepeat(Canvas.KEY_LEFT) ? -1 : c.CheckKeyRepeat(Canvas.KEY_RIGHT) ? 1 : 0;
            if (state_ == STATE_CHARA) chara_ = Cycle(chara_ + dir, charaList_.Length);
            else if (state_ == STATE_BODY) headIndex_ = Cycle(headIndex_ + dir, headList_.Length);
            else if (state_ == STATE_ATLAS) atlasIndex_ = Cycle(atlasIndex_ + dir, velmo.tovin.ui.ImageAtlasManager.GetInstance().GetAtlasCount());
            // In a viewer this key returns to the menu; only from the menu does it close the form.
            if (a.IsPushSoftLabel(2)) state_ = STATE_MAIN;
            return true;
        }
        int[] rows = Rows();
        if (c.CheckKeyRepeat(Canvas.KEY_UP)) select_ = Cycle(select_ - 1, rows.Length);
        else if (c.CheckKeyRepeat(Canvas.KEY_DOWN)) select_ = Cycle(select_ + 1, rows.Length);
        // Scrolls just far enough to keep the selection in view: moving to 15 with the scroll at 0
        // gives 15 - 15 + 1 = 1, so positions 1 to 15 show. Wrapping from the top to position 27
        // gives 13.
        if (select_ < scrollValue_) scrollValue_ = select_;
        else if (select_ >= scrollValue_ + ROWS_SHOWN) scrollValue_ = select_ - ROWS_SHOWN + 1;
        // The clamp covers a position set by touch, or one left past the end when PTW shortens the
        // list.
        int row = rows[Math.Clamp(select_, 0, rows.Length - 1)];
        // One action per update, with left and right ahead of select. They use key repeat, so
        // holding one keeps changing the value, while select uses the pulse check.
        if (c.CheckKeyRepeat(Canvas.KEY_LEFT)) Adjust(row, -1);
        else if (c.CheckKeyRepeat(Canvas.KEY_RIGHT)) Adjust(row, 1);
        else if (c.CheckKeyPulse(Canvas.KEY_SELECT)) Run(row);
        else if (a.IsPushSoftLabel(2)) formMan_?.Pop(this);
        return true;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        GameView view = GameView.GetInstance();
        // the whole view, and at least the 240-unit design before the view has its size
        int vw = Math.Max(240, view.GetGameWidth()), vh = Math.Max(240, view.GetGameHeight());
        g.SetColor(0, 0, 0);
        g.FillRect(0, 0, vw, vh);
        if (state_ != STATE_MAIN)
        {
            // The chair viewer keeps the black background; the other viewers are painted over in
            // grey.
            if (state_ != STATE_CHAIR)
            {
                g.SetColor(128, 128, 128);
                g.FillRect(0, 0, vw, vh);
            }
            g.SetColor(255, 255, 255);
            if (state_ == STATE_BODY) DrawBodyViewer(g);
            else if (state_ == STATE_CHAIR) DrawChairViewer(g);
            else if (state_ == STATE_ATLAS) DrawAtlasViewer(g);
            else g.DrawString("キャラ  << " + chara_.ToString(CultureInfo.InvariantCulture).PadLeft(2) + " >>", 20, 10);
            // charaList_ may be empty, in which case chara_ is 0 and there is nobody to draw.
            if (state_ == STATE_CHARA && chara_ < charaList_.Length) DrawCharaViewer(g);
            return;
        }
        string[][] text = GetText();
        // Same order as GetText, so position r picks the caption from text and the ROW_ number
        // from rows.
        int[] rows = Rows();
        GameView.AddTouch(g, GameView.ID_VSCROLLBAR, 232, 1, 3, 238, GameView.VALUE_SCROLL,
            new velmo.tovin.surface.TouchOption { args = new[] { text.Length - 1, 14, GameView.VALUE_SELECT } });
        g.SetColor(255, 255, 255);
        for (int i = 0; i < ROWS_SHOWN && scrollValue_ + i < text.Length; i++)
        {
            int r = scrollValue_ + i, y = 10 + 14 * i;
            if (r == select_) g.DrawString("○", 5, y);
            g.DrawString(text[r][0], 20, y);
            g.DrawString(text[r][1], 120, y);
            if (rows[r] == ROW_BALLOON)
            {
                apdat_!.DrawFukidashi(g, 180, y + 13, fukiIndex_, frame_);
                apdat_.OldDrawFukidashi(g, 180, y + 13, fukiIndex_, frame_);
                // Puts the text colour back to white after the balloons, for the rows that follow.
                g.SetColor(255, 255, 255);
            }
            // Packs the position r, not the ROW_ number, into the low 16 bits, which is what
            // SetTouchValue stores in select_.
            GameView.AddTouch(g, GameView.ID_SLIST, 0, y - 1, 240, 16, GameView.VALUE_SELECT | r);
        }
        if (wait_ > 0)
        {
            g.SetColor(0, 255, 255);
            g.DrawString(text_, 2, 226);
        }
    }

    public override bool Resume()
    {
        base.Resume();
        return true;
    }

    public override bool Finish()
    {
        base.Finish();
        return true;
    }

    public override bool CheckMainWindow() => false;
}
