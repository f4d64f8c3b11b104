using System;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The sub-window form (form id 4): every modal window of the game is one of these, its <see cref="type_"/>
/// choosing what it draws, how it reacts and what it hands back in <see cref="MyFormBase.result_"/>. The window
/// families live in their own files, each filling its rows of the window table (SubForm.Table.cs); this one holds
/// the types' captions and offsets, the lifecycle steps that run each type's row and the helpers the families share.
/// </summary>
public partial class SubForm : MyFormBase
{
    public const int TYPE_TALK = 0, TYPE_DIALOG = 1, TYPE_MAIN_MENU = 2, TYPE_SHOP_MENU = 3, TYPE_INFO_MENU = 4,
        TYPE_SYSTEM_MENU = 5, TYPE_CONSUL_MENU = 6, TYPE_EVENT = 7, TYPE_CONFIG = 8, TYPE_MANUAL = 9, TYPE_SAVE = 10,
        TYPE_NEWS = 11, TYPE_WAIT = 12, TYPE_CLEARPOINT = 13, TYPE_ENDING = 14, TYPE_NO_MYMENU = 15, TYPE_SAVE_MENU = 16,
        TYPE_REPORT = 17, TYPE_BUILD = 18, TYPE_MEMBERLIST = 19, TYPE_EMPLOY = 20, TYPE_LAYOFF = 21, TYPE_BUILD_INFO = 22,
        TYPE_TASTING = 23, TYPE_RECIPE_STOCK = 24, TYPE_RECIPE_INFO = 25, TYPE_RECIPE_CONTEST = 26, TYPE_INGREDIENT = 27,
        TYPE_TRIAL_ROOM = 28, TYPE_TRIAL_RESULT = 29, TYPE_DESTROY_RECIPE = 30, TYPE_NEW_CUSTOMER = 31, TYPE_NEW_BUILD = 32,
        TYPE_NEW_INGREDIENT = 33, TYPE_NEW_COOKTYPE = 34, TYPE_CUSTOMER = 35, TYPE_SHOPINFO = 36, TYPE_ORG_BASELIST = 37,
        TYPE_ORG_BASESEL = 38, TYPE_RECIPE_EDITOR = 39, TYPE_RECIPE_EDITOR_INGREDIENT = 40, TYPE_COOKTEST = 41,
        TYPE_SHOP = 42, TYPE_POWERUP_INGRLIST = 43, TYPE_POWERUP_INGRSELECT = 44, TYPE_POWERUP_INGRITEM = 45,
        TYPE_POWERUP_INGREXEC = 46, TYPE_POWERUP_FACIITEM = 47, TYPE_POWERUP_FACIEXEC = 48, TYPE_COOK_SETTING = 49,
        TYPE_CONTEST_INFO = 50, TYPE_BALANCESHEET = 51, TYPE_LEVELUP_COOKSELECT = 52, TYPE_LEVELUP_COOKEXEC = 53,
        TYPE_LEVELUP_INGREXEC = 54, TYPE_ENDORSE = 55, TYPE_ENDORSE_LIST = 56, TYPE_RECIPE_LIST = 57, TYPE_RANKING = 58,
        TYPE_COOKTYPE_SELECT = 59, TYPE_JUDGMENT = 60, TYPE_TRIAL_ADDITION = 61, TYPE_CONSULTING = 62, TYPE_COOK_INFO = 63,
        TYPE_RECIPE_UPDATE = 64, TYPE_INGREDIENT_LIST = 65, TYPE_CUSTOMER_LIST = 66, TYPE_UPKEEP = 67,
        TYPE_RECIPELIST_CONTEST = 68, TYPE_COMMAND_MENU = 69, TYPE_FACILITY_TOP10 = 70, TYPE_BEST_RECIPE = 71,
        TYPE_NOTES = 72;

    public const int TYPE_END = 73;

    public const int SHOW_MEMBERLIST_H = 6, SHOW_TRIALMEMEBER_H = 5, SHOW_RECIPE_H = 7, SHOW_EAT_RECORD_H = 6,
        SHOW_SHOP_H = 5, SHOW_INGREDIENT_H = 6, SHOW_POWUP_ITEM_H = 5, SHOW_TRIAL_MEMBERLIST_H = 5, SHOW_PLAN_H = 4,
        SHOW_RECIPE_UPDATE_H = 6, SHOW_CUSTOMER_H = 4, SHOW_UPKEEP_H = 7, SHOW_FAVORITE_H = 6, SHOW_FACILITY10_H = 7;

    public const int GETITEM_ITEM = 0, NEWS_LINES = 6;
    public const int BCATEGORY_ENVIRONMENT = 0, BCATEGORY_WORKSHOP = 1, BCATEGORY_SIGHTSEEING = 2, BCATEGORY_END = 3;

    public const int KEY_UP = 0x20000, KEY_DOWN = 0x80000, KEY_LEFT = 0x10000, KEY_RIGHT = 0x40000, KEY_SELECT = 0x100000;
    public const int KEY_POUND = 2048;

    // Soft-key caption indexes into AppData.softLabels_.
    internal const int SL_NONE = 0, SL_BACK = 2, SL_SAVE = 3, SL_SITE = 5, SL_CANCEL = 6, SL_DETAIL = 7, SL_RENAME = 8,
        SL_START = 10, SL_SWITCH = 11, SL_LAYOFF = 13, SL_COMMAND = 14, SL_TRACK = 15;

    /// <summary>Per window type: left and right soft-key caption, vertical offset over the game form, menu flag.</summary>
    public static readonly int[][] configData_ = BuildConfigData();

    private static int[][] BuildConfigData()
    {
        var t = new int[TYPE_END][];
        void Rows(int[] types, int left, int right, int dy, int menu)
        {
            foreach (int n in types) t[n] = new[] { left, right, dy, menu };
        }
        Rows(new[] { 0, 7, 10, 12, 13, 14, 15, 23, 31, 32, 33, 34, 46, 48, 64 }, SL_NONE, SL_NONE, 13, 0);
        Rows(new[] { 1, 8, 9, 11, 17, 19, 20, 21, 22, 26, 27, 28, 30, 35, 36, 38, 39, 42, 44, 45, 47, 49, 50, 51, 59, 66, 67, 70, 71, 72 },
            SL_NONE, SL_BACK, 13, 0);
        Rows(new[] { 2 }, SL_SAVE, SL_BACK, 3, 1);
        Rows(new[] { 3, 4, 6 }, SL_NONE, SL_BACK, 3, 1);
        Rows(new[] { 5 }, SL_SITE, SL_BACK, 3, 1);
        Rows(new[] { 16 }, SL_NONE, SL_BACK, 0, 1);
        Rows(new[] { 18, 41 }, SL_NONE, SL_BACK, 0, 0);
        Rows(new[] { 24 }, SL_COMMAND, SL_BACK, 13, 0);
        Rows(new[] { 25 }, SL_TRACK, SL_BACK, 13, 0);
        Rows(new[] { 29 }, SL_RENAME, SL_NONE, 13, 0);
        Rows(new[] { 37, 40, 43, 56, 57, 65, 68 }, SL_SWITCH, SL_BACK, 13, 0);
        Rows(new[] { 52, 62 }, SL_NONE, SL_BACK, 24, 0);
        Rows(new[] { 53, 54, 60 }, SL_NONE, SL_NONE, 24, 0);
        Rows(new[] { 55 }, SL_CANCEL, SL_BACK, 13, 0);
        Rows(new[] { 58 }, SL_NONE, SL_NONE, 14, 0);
        Rows(new[] { 61 }, SL_CANCEL, SL_START, 13, 0);
        Rows(new[] { 63 }, SL_LAYOFF, SL_BACK, 13, 0);
        Rows(new[] { 69 }, SL_BACK, SL_BACK, 13, 1);
        return t;
    }

    // ---- instance fields ----------------------------------------------------------------------------------------

    public int type_;
    public int scrollMaximum_;
    public int scrollValue_;
    public bool untilActiveHide_;
    public int select_;
    public int[]? qselect_;
    public int x_, y_;
    public int loopCounter_;
    public int frame_, frame2_;
    public TextLayout? textLay_;
    public int[][]? menus_;
    public string[]? selectButtons_;
    public int value1_, value2_, value3_;
    public int mode_;
    public int errLine_;
    public int pressFrame_;
    public float menuFrameDecimal_;
    public string? text_;
    public string[]? textAry_;
    public int textIdx_;
    public int pagesNum_, page_;
    public int humanCharaIndex_;
    public string? talkArg_;
    public int nextIndex_;
    public Human? human_;
    public MapChip? mapchip_;
    public Character? chara_;
    public ChipModel? chipModel_;
    public ItemData? itemData_;
    public Recipe? recipe_;
    public CookTypeData? cookType_;
    public Sushi? sushi_;
    public IngredientData? ingredient_;
    public ContestData? contest_;
    public PlanData? plan_;
    public object? object_;
    public int buildFrame_, workerFrame_;
    public int[]? list1_, list2_, list3_, list4_, list5_;
    public int[][]? qlist1_, qlist2_, qlist3_;
    public int[][][]? clist1_;
    public int[]? tabs_;
    public int tab_;
    public FastVector? ary1_, ary2_, ary3_;
    public FastVector[]? qary1_;
    public bool[]? selectList_;
    public DelayEvent? delayEvent_;
    /// <summary>The script line whose command opened this window (the innermost script's), or null; a save keeps it.</summary>
    internal DelayEvent? openedBy_;
    /// <summary>The shop opened this window by itself, paced: the rest of its script is paced too.</summary>
    internal bool paced_;
    public int[]? eventIds_;
    public string[]? eventTexts_;
    public int[] eventAnim_ = new int[4];
    public int jingle_;
    public ResourceManager?[]? resEvents_;
    public int saveState_;
    public string[]? edItems_;
    public long[]? edPoints_, edEffectPoints_;
    public int buildCategory_;
    public int[][][]? buildList_;
    public int dialogId_;
    public int arg1_, arg2_, arg3_;
    public int wait_;
    public int waitArg_;
    public bool inputMode_;
    public bool link_;
    public long touchInvalidTime_;
    public int[][]? getItemUseEffect_tmp;
    public SubForm? submenuParent_;
    public int submenuIndex_;
    public int menuHeight_;

    /// <summary>Runs once when the window has finished, after its own finishing steps (the window sink's continuation).</summary>
    internal Action? onFinished_;

    /// <summary>The older names of the talk fields, kept for the record loaders' callers.</summary>
    internal int speaker_ => humanCharaIndex_;
    internal string[] pages_ => textAry_ ?? Array.Empty<string>();

    internal static long JavaClock() => java.lang.JSystem.CurrentTimeMillis();

    // ---- construction -----------------------------------------------------------------------------------------

    public SubForm() : base(FORMID_SUB)
    {
        errLine_ = -1;
        dialogId_ = -1;
        menuHeight_ = MENUHEIGHT_L;
        untilActiveHide_ = true;
        jingle_ = -1;
        nextIndex_ = -1;
    }

    public SubForm(int type) : this()
    {
        type_ = type;
        select_ = 0;
    }

    public SubForm(int type, int x, int y) : this(type)
    {
        x_ = x;
        y_ = y;
    }

    public override string ToString() => "SubForm:" + type_ + "," + errLine_;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>Whether the window is one of the menus (types 2, 3, 4, 5, 6, 16 and 69).</summary>
    public bool IsMenu() => type_ >= 0 && type_ < TYPE_END && configData_[type_][3] == 1;

    public override bool CheckMainWindow() => false;

    protected AppData Apdat => apdat_ ?? AppData.GetInstance();

    // ---- initialise -------------------------------------------------------------------------------------------

    public override bool Init()
    {
        base.Init();
        frame_ = 0;
        menuFrameDecimal_ = 0;
        jingle_ = -1;
        WindowRow row = Row;
        if (row.InitStep == 1)
        {
            row.Init?.Invoke(this);
            SetSoftlabel();
            return true;
        }
        _init2();
        if (OnStack()) SetSoftlabel();
        return true;
    }

    /// <summary>Whether the first initialisation step owns the type (the rest go to the second).</summary>
    internal static bool IsInitStep1(int t) => RowOf(t).InitStep == 1;

    /// <summary>The second initialisation step: the types the first passes on whose row it owns; the others need none.</summary>
    private void _init2()
    {
        WindowRow row = Row;
        if (row.InitStep == 2) row.Init?.Invoke(this);
    }

    // ---- update -------------------------------------------------------------------------------------------------

    private static readonly int[] DirectionKeys = { KEY_UP, KEY_DOWN, KEY_LEFT, KEY_RIGHT };

    public override bool Update()
    {
        update_ = (update_ + 1) % int.MaxValue;
        untilActiveHide_ = false;
        if (wait_ >= 1)
        {
            formMan_?.DrawAllForms();
            wait_--;
            if (wait_ > 0) return true;
        }
        Canvas c = Cv;
        int dirs = 0;
        foreach (int k in DirectionKeys) if (c.CheckKeyState(k)) dirs++;
        if (dirs >= 2) c.ClearKeyBuffer();
        loopCounter_ = (loopCounter_ + 1) % int.MaxValue;
        if (jingle_ != -1) Apdat.PlayJingle(jingle_);
        jingle_ = -1;
        object[]? note = GetNotes();
        if (note != null && c.CheckKeyPulse(KEY_POUND))
        {
            SubForm notes = MakeNotes((string)note[0], (string)note[1]);
            notes.object_ = note[2];
            notes.arg1_ = type_;
            Push(notes);
            return true;
        }
        WindowRow row = Row;
        bool closedOrOpened = row.UpdateStep == 1 ? row.Update!(this) : _update2();
        if (!closedOrOpened) SetSoftlabel();
        return true;
    }

    // The update steps after Update: each runs the window's own update when its row gives the type that step, and
    // passes the type on otherwise; the last passes it on to nothing, so the window only refreshes its soft keys. An
    // update is true when the window closed itself or opened another window.

    private bool _update2() => Row.UpdateStep == 2 ? Row.Update!(this) : _update3();

    private bool _update3() => Row.UpdateStep == 3 ? Row.Update!(this) : _update4();

    private bool _update4() => Row.UpdateStep == 4 && Row.Update!(this);

    /// <summary>Which update step handles a type: 1 to 4 (4 also for the types that only refresh their soft keys).</summary>
    internal static int UpdateStep(int t) => RowOf(t).UpdateStep is var s and not 0 ? s : 4;

    // ---- draw ---------------------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        draw_ = (draw_ + 1) % int.MaxValue;
        if (IsMenu()) UpdateMenuLayout();
        (int x, int y) = Place();
        g.BeginGLRender(true);
        g.SetSharpnessEnable(true, 48);
        g.SetOrigin(x, y);
        try
        {
            _draw(g);
        }
        finally
        {
            g.SetOrigin(0, 0);
            g.SetSharpnessEnable(false);
            g.EndGLRender(false);
        }
        if (touchInvalidTime_ != 0 && GameTestSeams.TouchGuardClock() - touchInvalidTime_ <= 499) GameView.Existing?.ClearTouchComponent();
    }

    /// <summary>The window's origin for this frame, by the view's size and the form at the bottom of the stack.</summary>
    internal (int x, int y) Place()
    {
        int x = x_, y = y_;
        FormManagerBase fm = Fm;
        FormBase? bottom = fm.GetFormsNum() > 0 ? fm.GetForm(0) : null;
        bool overGame = bottom != null && (ReferenceEquals(bottom, AppData.Existing?.frmGame_) || bottom.GetId() == FORMID_GAME);
        if (overGame) y += configData_[type_][2];
        (int w, int h) = ViewSize();
        if (w <= 240 && h <= 240 || bottom == null) return (x, y);
        bool centre;
        if (bottom.GetId() == FORMID_TITLE)
        {
            if (type_ == TYPE_SAVE_MENU)
            {
                x += (w - 240) / 2;
                if (h > 240) y += 40 - Math.Clamp(310 - h, 0, 40);
                return (x, y);
            }
            if (h > 240) return (x, y + 40);
            centre = true;
        }
        else if (bottom.GetId() == FORMID_GAME) centre = !IsMenu() || type_ == TYPE_COMMAND_MENU;
        else centre = true;
        if (!centre) return (x, y);
        x += (w - 240) / 2;
        y += (h - 240) / 2;
        if (type_ == TYPE_CONFIG && y + 213 >= h) y = (h - 216) / 2;
        return (x, y);
    }

    /// <summary>The view's size in design units; a 240 square before the view exists.</summary>
    internal static Func<(int w, int h)> ViewSize = DefaultViewSize;

    private static (int w, int h) DefaultViewSize()
    {
        GameView? v = GameView.Existing;
        return v == null ? (240, 240) : (v.GetGameWidth(), v.GetGameHeight());
    }

    protected FormManagerBase Fm => (FormManagerBase?)formMan_ ?? FormManagerBase.GetInstance() ?? FormManager.GetInstance();

    private void _draw(Graphics g)
    {
        FormManagerBase fm = Fm;
        if (wait_ >= 1 && waitArg_ == 1)
        {
            int i = fm.GetFormIndex(this);
            if (i >= 1)
            {
                FormBase below = fm.GetForm(i - 1);
                var sub = below as SubForm;
                int ox = g.GetOriginX(), oy = g.GetOriginY();
                try
                {
                    if (sub != null) sub.waitArg_ = 1;
                    g.SetOrigin(0, 0);
                    below.Draw(g);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The waiting window goes on without the picture below.
                }
                finally
                {
                    if (sub != null) sub.waitArg_ = 0;
                    g.SetOrigin(ox, oy);
                }
            }
        }
        if (untilActiveHide_ || wait_ >= 1) return;
        if (!IsPainting(fm)) return;
        if (!PaintsAt(1, g)) _draw2(g);
    }

    /// <summary>Whether the window paints this frame: a window under a dialog, or a submenu that lost the top, does not.</summary>
    internal bool IsPainting(FormManagerBase fm)
    {
        FormBase? top = fm.GetTopForm();
        if (waitArg_ == 0 && !IsMenu() && !ReferenceEquals(top, this))
        {
            if (top is not SubForm t || !(t.IsMenu() || t.type_ == type_)) return false;
            int me = fm.GetFormIndex(this);
            for (int i = fm.GetFormsNum() - 1; i > me; i--)
            {
                FormBase f = fm.GetForm(i);
                if (ReferenceEquals(f, top)) continue;
                if (f is not SubForm s || !s.IsMenu()) return false;
            }
        }
        if (IsMenu() && type_ != TYPE_MAIN_MENU && !(ReferenceEquals(top, this) && HasFocus())) return false;
        return true;
    }

    /// <summary>Whether the application has the focus; true where none runs (tests, tools).</summary>
    private static bool HasFocus() => IApplication.GetCurrentApp()?.Focus() ?? true;

    // The draw steps after _draw: each paints the window when its row gives the type that step, and passes the type
    // on otherwise; the last passes it on to nothing, so the window paints nothing.

    private void _draw2(Graphics g)
    {
        if (!PaintsAt(2, g)) _draw3(g);
    }

    private void _draw3(Graphics g)
    {
        if (!PaintsAt(3, g)) _draw4(g);
    }

    private void _draw4(Graphics g)
    {
        if (!PaintsAt(4, g)) _draw5(g);
    }

    private void _draw5(Graphics g)
    {
        if (!PaintsAt(5, g)) _draw6(g);
    }

    private void _draw6(Graphics g)
    {
        if (!PaintsAt(6, g)) _draw7(g);
    }

    private void _draw7(Graphics g) => PaintsAt(7, g);

    /// <summary>Whether draw step <paramref name="step"/> owns the window's type; it then paints what its row gives.</summary>
    private bool PaintsAt(int step, Graphics g)
    {
        WindowRow row = Row;
        if (row.DrawStep != step) return false;
        row.Draw?.Invoke(this, g);
        return true;
    }

    /// <summary>Which draw step paints a type: 1 to 7 (7 also for the types that paint nothing).</summary>
    internal static int DrawStep(int t) => RowOf(t).DrawStep is var s and not 0 ? s : 7;

    // ---- finish -------------------------------------------------------------------------------------------------

    /// <summary>The rest of a window's script; the rest of a paced window's script is paced as the shop's own.</summary>
    internal static SubForm? ResumePaced(AppData a, DelayEvent rest, bool paced)
    {
        game.WindowPacer? pacer = paced ? game.ShopSim.Current?.Pacer : null;
        pacer?.Enter();
        try
        {
            return a.ResumeDelayEvent(rest);
        }
        finally
        {
            pacer?.Leave();
        }
    }

    public override bool Finish()
    {
        base.Finish();
        if (resEvents_ != null)
        {
            for (int i = resEvents_.Length - 1; i >= 0; i--)
            {
                resEvents_[i]?.Dispose();
                resEvents_[i] = null;
            }
            resEvents_ = null;
        }
        DelayEvent? d = delayEvent_;
        delayEvent_ = null;
        if (d != null)
        {
            AppData a = Apdat;
            SubForm? next = ResumePaced(a, d, paced_);
            if (next != null && !next.paced_) a.Push(next);
        }
        Row.Finish?.Invoke(this);
        Action? then = onFinished_;
        onFinished_ = null;
        then?.Invoke();
        return true;
    }

    // ---- soft keys ----------------------------------------------------------------------------------------------

    public void SetSoftlabel()
    {
        if (type_ < 0 || type_ >= TYPE_END) return;
        (int left, int right) = SoftLabelIndexes();
        SetSoftLabel(AppData.softLabels_[left], AppData.softLabels_[right], null, null);
    }

    /// <summary>The left and right caption indexes of the window as it stands.</summary>
    internal (int left, int right) SoftLabelIndexes()
    {
        int left = configData_[type_][0], right = configData_[type_][1];
        Row.SoftKeys?.Invoke(this, ref left, ref right);
        return (left, right);
    }

    /// <summary>A new press of the soft key that shows the caption, or of the key.</summary>
    protected bool PushSoft(int label, int key = 0) => Apdat.IsPushSoftLabel(label, key);

    protected Canvas Cv => canvas_ ?? Canvas.GetInstance();

    protected bool Pulse(int key) => Cv.CheckKeyPulse(key);

    protected bool Repeat(int key) => Cv.CheckKeyRepeat(key);

    // ---- touch values and events ----------------------------------------------------------------------------

    public override int GetTouchValue(int type, int index)
    {
        switch (type & unchecked((int)0xFFFF0000))
        {
            case GameView.VALUE_SELECT: return select_;
            case GameView.VALUE_SCROLL: return scrollValue_;
            case GameView.VALUE_BUILDCATEGORY: return buildCategory_;
        }
        return base.GetTouchValue(type, index);
    }

    public override void SetTouchValue(int type, int value)
    {
        switch (type & unchecked((int)0xFFFF0000))
        {
            case GameView.VALUE_SELECT: select_ = value; return;
            case GameView.VALUE_SCROLL: scrollValue_ = value; return;
            case GameView.VALUE_BUILDCATEGORY: buildCategory_ = value; return;
        }
        base.SetTouchValue(type, value);
    }

    public override bool OnTouchEvent(TouchEvent e)
    {
        TouchComponent? c = e.component;
        if (e.type == TouchEvent.TYPE_CLICK && c != null && c.id == GameView.ID_NOTES && GetNotes() != null)
        {
            if (GameView.Existing != null) GameView.Existing.notesEffect_ = GameTestSeams.TouchGuardClock();
            Cv.KeyClick(KEY_POUND);
        }
        return Row.Touch?.Invoke(this, e) ?? true;
    }

    // ---- notes ----------------------------------------------------------------------------------------------

    private static readonly object[] getNotes_result = new object[3];

    /// <summary>The explanatory note of the thing under the cursor, outside Japanese; null when there is none.</summary>
    public object[]? GetNotes()
    {
        if (Jp()) return null;
        AppData a = Apdat;
        return Row.Notes?.Invoke(this, a);
    }

    private static object[]? Note(string? name, string? notes, object record)
    {
        if (string.IsNullOrEmpty(notes)) return null;
        getNotes_result[0] = name ?? "";
        getNotes_result[1] = notes;
        getNotes_result[2] = record;
        return getNotes_result;
    }

    // ---- list and scroll helpers ---------------------------------------------------------------------------

    /// <summary>Up and down move <paramref name="value"/> round the list, which keeps it in view.</summary>
    public int ScrollControl(int num, int showMax, int value)
    {
        if (num < 1) return 0;
        if (Repeat(KEY_UP)) value = (value + num - 1) % num;
        else if (Repeat(KEY_DOWN)) value = (value + 1) % num;
        return ScrollUpdate(num, showMax, value);
    }

    public void ScrollControl(int num, int showMax) => select_ = ScrollControl(num, showMax, select_);

    public int ScrollUpdate(int num, int showMax, int value)
    {
        if (num < 1) return value;
        if (value >= scrollValue_ + showMax) scrollValue_ = value - showMax + 1;
        if (value < scrollValue_) scrollValue_ = value;
        while (scrollValue_ >= 1 && num < scrollValue_ + showMax) scrollValue_--;
        return value;
    }

    public void ScrollUpdate(int num, int showMax) => ScrollUpdate(num, showMax, select_);

    /// <summary>Pages of <paramref name="showMax"/> rows: up and down wrap in the page, left and right change the page.</summary>
    public void ScrollControlTable(int num, int showMax)
    {
        if (num < 1 || showMax < 1)
        {
            select_ = page_ = 0;
            return;
        }
        int row = select_ % showMax;
        if (Repeat(KEY_UP)) row = (showMax + row - 1) % showMax;
        else if (Repeat(KEY_DOWN)) row = (row + 1) % showMax;
        else
        {
            int total = (num + showMax - 1) / showMax * showMax;
            if (Repeat(KEY_LEFT)) select_ = (select_ + total - showMax) % total;
            else if (Repeat(KEY_RIGHT)) select_ = (select_ + showMax) % total;
        }
        select_ = select_ / showMax * showMax + row;
        page_ = select_ / showMax;
    }

    public void ScrollUpdateTable(int num, int showMax) => page_ = num < 1 || showMax < 1 ? 0 : select_ / showMax;

    /// <summary>Registers the scroll bar beside the window box: dragging it moves the list and, with a value type, that value.</summary>
    public void DrawScroll(Graphics g, int[] wnd, int num, int showMax, int expand, int selectValueType)
    {
        TouchOption opt = TouchOption.Create().Arg(num, showMax, selectValueType);
        Touch(g, GameView.ID_VSCROLLBAR, wnd[WNDRET_BOX_RIGHT] + 2, wnd[WNDRET_BOX_TOP] + 1, 3,
            expand + wnd[WNDRET_BOX_BOTTOM] - wnd[WNDRET_BOX_TOP] - 2, GameView.VALUE_SCROLL, opt);
    }

    public void DrawScroll(Graphics g, int[] wnd, int num, int showMax, int expand, int value, int selectValueType) =>
        DrawScroll(g, wnd, num, showMax, expand, selectValueType);

    // Touch areas go to the game view; where none exists (a run without a screen) nothing is registered.

    protected static void Touch(int id, int value, TouchOption? opt)
    {
        if (GameView.Existing != null) GameView.AddTouch(id, value, opt);
    }

    protected static void Touch(Graphics g, int id, int x, int y, int w, int h, int value, TouchOption? opt = null)
    {
        if (GameView.Existing != null) GameView.AddTouch(g, id, x, y, w, h, value, opt);
    }

    protected static void Arrow(Graphics g, int id, int x, int y, int frame, int value, TouchOption? opt)
    {
        if (GameView.Existing != null) GameView.AddArrow(g, id, x, y, frame, value, opt);
    }

    /// <summary>
    /// A touch area over the whole view behind a window: touching outside it presses soft key 2 ("戻る"). It ranks
    /// below the window's own areas, which it covers: registered after them, it would otherwise take their touches.
    /// </summary>
    protected static void AddBackgroundTouch() =>
        Touch(GameView.ID_KEYCLICK, Canvas.KEYID_SOFT2, TouchOption.Create(TouchOption.FLAG_MIN_PRIORITY));

    // ---- command helpers ------------------------------------------------------------------------------------

    private static readonly int[] command_tmp = new int[4];

    public static readonly int COLOR_COMMAND_BG = Graphics.GetColorOfRGB(255, 157, 187);
    public static readonly int COLOR_COMMAND_TEXT = Graphics.GetColorOfRGB(255, 255, 255);
    protected static readonly int COLOR_LABEL = Graphics.GetColorOfRGB(60, 100, 200);
    protected static readonly int COLOR_VALUE = Graphics.GetColorOfRGB(30, 30, 30);
    protected static readonly int COLOR_GREY = Graphics.GetColorOfRGB(128, 128, 128);

    /// <summary>
    /// A greyed caption on the selection bar: the plain grey all but vanishes on the bar's blue (53, 160, 196),
    /// this darker grey keeps the caption readable there and still apart from the white of an enabled one.
    /// </summary>
    internal static readonly int COLOR_GREY_ON_BAR = Graphics.GetColorOfRGB(64, 64, 64);

    private const int LEFT_TOP = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP;

    public int[] DrawCommand(Graphics g, string str, int x, int y, bool active, bool cursor) =>
        DrawCommand(g, str, x, y, LEFT_TOP, active, 1, cursor, COLOR_VALUE);

    public int[] DrawCommand(Graphics g, string str, int x, int y, int anchor, bool active, bool cursor) =>
        DrawCommand(g, str, x, y, anchor, active, 1, cursor, COLOR_VALUE);

    public int[] DrawCommand(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor) =>
        DrawCommand(g, str, x, y, anchor, active, margin, cursor, COLOR_VALUE);

    /// <summary>A command caption at the anchored place, on the command colour when active on the top form, with the
    /// cursor beside it; its rectangle {x, y, w, h} in a shared array.</summary>
    public int[] DrawCommand(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, int color)
    {
        string text = LT(str);
        int w = g.StringWidth(text), h = 14;
        int left = (anchor & Graphics.ANCHOR_CENTER) != 0 ? x - w / 2 : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? x - w : x;
        int top = (anchor & Graphics.ANCHOR_MIDDLE) != 0 ? y - h / 2 : (anchor & Graphics.ANCHOR_BOTTOM) != 0 ? y - h : y;
        bool isTop = ReferenceEquals(Fm.GetTopForm(), this);
        int textColor = color;
        if (active && isTop)
        {
            g.SetColor(COLOR_COMMAND_BG);
            g.FillRect(left - margin - 2, top - 1, w + 2 * margin + 4, h + 2);
            textColor = COLOR_COMMAND_TEXT;
        }
        g.SetColor(textColor);
        g.DrawString(text, left, top + 1, LEFT_TOP);
        if (cursor && isTop) DrawCursor(g, left + w + margin + 4, top + h / 2, false);
        command_tmp[0] = left - margin - 2;
        command_tmp[1] = top - 1;
        command_tmp[2] = w + 2 * margin + 4;
        command_tmp[3] = h + 2;
        return command_tmp;
    }

    public int[] DrawCommand(Graphics g, string str, int x, int y, int w, int anchor, bool active, bool cursor)
    {
        int[] r = DrawCommand(g, str, x, y, anchor, active, 1, cursor, COLOR_VALUE);
        r[2] = Math.Max(r[2], w);
        return r;
    }

    public int[] DrawSelect(Graphics g, string str, int x, int y, bool active, bool cursor) => DrawCommand(g, str, x, y, active, cursor);

    public int[] DrawSelect(Graphics g, string str, int x, int y, int anchor, bool active, bool cursor) =>
        DrawCommand(g, str, x, y, anchor, active, cursor);

    public int[] DrawSelect(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor) =>
        DrawCommand(g, str, x, y, anchor, active, margin, cursor);

    public int[] DrawSelect(Graphics g, string str, int x, int y, int anchor, bool active, int margin, bool cursor, int color) =>
        DrawCommand(g, str, x, y, anchor, active, margin, cursor, color);

    public int[] DrawSelect(Graphics g, string str, int x, int y, int w, int anchor, bool active, bool cursor) =>
        DrawCommand(g, str, x, y, w, anchor, active, cursor);

    /// <summary>The animated cursor: the common cursor pictures where loaded, else a small pointing triangle.</summary>
    protected void DrawCursor(Graphics g, int x, int y, bool pointRight)
    {
        ResourceManager? com = AppData.Existing?.resCom_;
        int set = pointRight ? AppData.RESCOM_SEB_FINGER_R : AppData.RESCOM_SEB_FINGER_L;
        if (HasUi(com, set) && com!.seb[set] is { } seb)
        {
            com.DrawSeb(g, x, y, set, loopCounter_ % Math.Max(1, seb.GetMaxFrame()));
            return;
        }
        int dx = loopCounter_ / 4 % 2;
        g.SetColor(255, 110, 140);
        if (pointRight) g.FillTriangle(x - dx, y, x - 6 - dx, y - 4, x - 6 - dx, y + 4);
        else g.FillTriangle(x + dx, y, x + 6 + dx, y - 4, x + 6 + dx, y + 4);
    }

    public void SetColor(Graphics g, bool b, int r1, int g1, int b1, int r2, int g2, int b2)
    {
        if (b) g.SetColor(r1, g1, b1);
        else g.SetColor(r2, g2, b2);
    }

    public static TextLayout CreateTextLayout(int width, int height, int speed, int color, int lineSpace) =>
        CreateTextLayout(width, height, speed, color, lineSpace, null);

    public static TextLayout CreateTextLayout(int width, int height, int speed, int color, int lineSpace, string? text)
    {
        var t = new TextLayout();
        t.SetSize(width, height);
        t.SetSpeed(speed);
        t.SetColor(color);
        t.SetLineSpace(lineSpace);
        if (text != null) t.SetText(text);
        return t;
    }

    // ---- shared drawing -----------------------------------------------------------------------------------------

    /// <summary>A wrapped, tagged text block, translated first.</summary>
    protected static void DrawTextBlock(Graphics g, string? text, int x, int y, int w, int h, int color, int lineSpace, int anchor) =>
        TextLayout.Draw(g, Shown(LT(text ?? "")), x, y, w, h, color, lineSpace, anchor);

    /// <summary>
    /// The text a record shows, in the language shown (a name from the tables translated, a name the player gave
    /// kept as it is), with every backslash shown as the yen sign: ready to be marked as display text.
    /// </summary>
    protected static string Shown(string? s) => (Language.TranslateText(s ?? "", true) ?? "").Replace('\\', '¥');

    /// <summary>Whether this window is on the form stack.</summary>
    protected bool OnStack() => Fm.GetFormIndex(this) >= 0;

    /// <summary>"戻る" closes the window: true when it did.</summary>
    protected bool ClosedByBack()
    {
        if (!PushSoft(SL_BACK)) return false;
        Pop();
        return true;
    }

    /// <summary>Opens a window above this one and waits for its answer.</summary>
    protected void Ask(SubForm w)
    {
        dialog_ = w;
        Push(w);
    }

    /// <summary>The window this one opened and waits for, once it has closed; the reference is dropped then.</summary>
    protected SubForm? TakeClosedChild()
    {
        if (dialog_ is not SubForm d || d.OnStackOf(Fm)) return null;
        dialog_ = null;
        return d;
    }

    /// <summary>Pushes a window above this one and closes every menu: what a menu's choice does.</summary>
    protected void PushAndCloseMenus(SubForm w)
    {
        Push(w);
        Apdat.RemoveAllMenuForms();
    }
}
