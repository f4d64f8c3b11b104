using System;
using System.Collections.Generic;
using System.Reflection;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace form;

// The build window: facility models in three categories, handed to the game screen's build modes.
public partial class SubForm
{
    /// <summary>The row of the build window: "詳細" on a row that has details, and its own touches on the tabs and arrows.</summary>
    private static void BuildWindows(WindowTable t) =>
        t.Rows(WindowFamily.Build, TYPE_BUILD).Init(1, static w => w.InitBuild()).Update(1, static w => w.UpdateBuild())
            .Draw(1, static (w, g) => w.DrawBuild(g)).SoftKeys(BuildSoftKeys).Touch(static (w, e) => w.OnBuildTouch(e));

    private static void BuildSoftKeys(SubForm w, ref int left, ref int right)
    {
        if (w.BuildRowHasDetail(w.buildCategory_, w.select_)) left = SL_DETAIL;
    }

    public const int EVENT_BUILD_FIRST = 162, EVENT_BUILD_LANE = 163, EVENT_BUILD_KITCHEN = 164;
    public const int REPLACE_PRICE = 5000;
    public static readonly string[] BUILD_TAB_NAMES = { "環境", "施設", "ｲﾝﾃﾘｱ" };
    private const string BUILD_HINT = "画面をスクロールしながら建てる場所を選びます。建物をタッチしながら動かせば細かい調整もできます。";

    private static readonly int COLOR_BUILD_FILL = Graphics.GetColorOfRGB(250, 195, 49);

    /// <summary>
    /// The game screen's build, demolition and rearrangement modes. Each reaches the game form's own operation of
    /// that name where it has one; until then nothing is entered and the log says so once.
    /// </summary>
    public static class GameScreenModes
    {
        public static Func<int, bool, bool> BuildMode = static (no, init) => Call("BuildMode", new object?[] { no, init });
        public static Func<bool> DestructMode = static () => Call("DestructMode", Array.Empty<object?>());
        public static Func<MapChip?, bool> ReplaceMode = static from => Call("ReplaceMode", new object?[] { from });

        private static readonly HashSet<string> missing_ = new();

        private static bool Call(string name, object?[] args)
        {
            object? game = AppData.Existing?.frmGame_;
            MethodInfo? m = game == null ? null
                : Array.Find(game.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance), c => c.Name == name && c.GetParameters().Length == args.Length);
            if (game == null || m == null)
            {
                if (missing_.Add(name)) velmo.tovin.util.Log.Info("the game screen has no " + name + " yet");
                return false;
            }
            return m.Invoke(game, args) is true;
        }
    }

    private void InitBuild()
    {
        AppData a = Apdat;
        var lists = new List<int>[BCATEGORY_END];
        for (int c = 0; c < BCATEGORY_END; c++) lists[c] = new List<int>();
        for (int i = 0; i < a.chipModels_.Length; i++)
        {
            ChipModel? m = a.chipModels_[i];
            if (m == null || m.state_ != ChipModel.STATE_FINDED || !m.Check(ChipModel.FLAG_BUILD_ENABLE)) continue;
            lists[Math.Clamp(m.category_ < 0 ? 0 : m.category_, 0, BCATEGORY_END - 1)].Add(i);
        }
        buildList_ = new int[BCATEGORY_END][][];
        bool replace = a.Check(AppData.FLAG_REPLACE);
        for (int c = 0; c < BCATEGORY_END; c++)
        {
            List<int> ids = lists[c];
            // A stable sort by the list order: equal orders keep their index order.
            for (int p = 0; p < ids.Count; p++)
                for (int q = 0; q < ids.Count - 1 - p; q++)
                    if (a.chipModels_[ids[q]]!.sort_ > a.chipModels_[ids[q + 1]]!.sort_) (ids[q], ids[q + 1]) = (ids[q + 1], ids[q]);
            var rows = new List<int[]>();
            foreach (int i in ids) rows.Add(new[] { a.chipModels_[i]!.haveNum_, i });
            if (c == BCATEGORY_ENVIRONMENT) AddSpecialRows(rows, replace);
            buildList_[c] = rows.ToArray();
        }
        buildCategory_ = 0;
        select_ = 0;
        scrollValue_ = 0;
        frame_ = 0;
        if (!a.CheckAlreadyEvent(EVENT_BUILD_FIRST)) PushEvent(a.ExecEvent(EVENT_BUILD_FIRST, null, null));
    }

    /// <summary>Demolition after the first model and rearrangement after the second; with fewer models they go at the end.</summary>
    internal static void AddSpecialRows(List<int[]> rows, bool replace)
    {
        rows.Insert(Math.Min(1, rows.Count), new[] { -1 });
        if (replace) rows.Insert(Math.Min(3, rows.Count), new[] { -2 });
    }

    /// <summary>Pushes the window an event opened, above this one.</summary>
    private void PushEvent(SubForm? w)
    {
        if (w == null) return;
        if (OnStack()) Push(w);
        else Apdat.Push(w);
    }

    private int[][] BuildRows() => buildList_ != null && buildCategory_ >= 0 && buildCategory_ < buildList_.Length ? buildList_[buildCategory_] : Array.Empty<int[]>();

    private bool BuildRowHasDetail(int category, int row)
    {
        if (buildList_ == null || category < 0 || category >= buildList_.Length) return false;
        int[][] rows = buildList_[category];
        if (row < 0 || row >= rows.Length || rows[row][0] < 0) return false;
        ChipModel? m = Model(rows[row][1]);
        return m != null && m.Check(ChipModel.FLAG_SELECT);
    }

    private ChipModel? Model(int index) => index >= 0 && index < Apdat.chipModels_.Length ? Apdat.chipModels_[index] : null;

    /// <summary>The last cell of the grid: the sixth cell on a short list, else the end of the last grid row.</summary>
    internal static int LastCell(int n) => n < 7 ? 5 : 2 * ((n + 1) / 2) - 1;

    /// <summary>One cursor step over the two-column grid: the new cell, or the category change for a sideways step out.</summary>
    internal static (int select, int categoryDelta) BuildCursor(int select, int n, int key)
    {
        int last = LastCell(n);
        switch (key)
        {
            case KEY_UP:
                if (select - 2 < 0) return (last % 2 == select % 2 ? last : Math.Max(last - 1, 0), 0);
                return (select - 2, 0);
            case KEY_DOWN:
                if (select + 2 > last) return (select % 2 == 1 ? Math.Min(1, last) : 0, 0);
                return (select + 2, 0);
            case KEY_LEFT:
                return select % 2 == 1 ? (select - 1, 0) : (1, -1);
            case KEY_RIGHT:
                return select % 2 == 0 ? (select + 1, 0) : (0, 1);
        }
        return (select, 0);
    }

    private bool UpdateBuild()
    {
        Fm.DrawAllForms();
        if (PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        if (frame_ <= 2) return false;
        int n = BuildRows().Length;
        foreach (int key in DirectionKeys)
        {
            if (!Repeat(key)) continue;
            (int s, int delta) = BuildCursor(select_, n, key);
            select_ = s;
            if (delta != 0)
            {
                buildCategory_ = (buildCategory_ + delta + BCATEGORY_END) % BCATEGORY_END;
                scrollValue_ = 0;
                n = BuildRows().Length;
            }
            break;
        }
        int row = select_ / 2;
        if (row >= scrollValue_ + 3) scrollValue_ = row - 2;
        if (row < scrollValue_) scrollValue_ = row;
        int[][] rows = BuildRows();
        if (Pulse(KEY_SELECT) && select_ < rows.Length) return ChooseBuildRow(rows[select_]);
        if (PushSoft(SL_DETAIL) && BuildRowHasDetail(buildCategory_, select_))
        {
            Push(new SubForm(TYPE_BUILD_INFO) { chipModel_ = Model(rows[select_][1]) });
            return true;
        }
        return false;
    }

    private bool ChooseBuildRow(int[] row)
    {
        AppData a = Apdat;
        if (row[0] == -1)
        {
            GameScreenModes.DestructMode();
            ToGameScreen();
            return true;
        }
        if (row[0] == -2)
        {
            GameScreenModes.ReplaceMode(null);
            ToGameScreen();
            return true;
        }
        int index = row[1];
        ChipModel? m = Model(index);
        if (m == null) return false;
        if (m.Check(ChipModel.FLAG_UNIQUE) && m.haveNum_ < 1)
        {
            string kind = LT(m.category_ == 2 ? "ｲﾝﾃﾘｱ " : "施設 ").Trim();
            Push(AnyBuildingOf(index) ? LT("在庫がありません\n既存の<0>を撤去してください", kind) + "\b" : LT("その<0>は持っていません", kind) + "\b");
            return true;
        }
        if (!CanAfford(m.price_))
        {
            Push("資金が足りません");
            return true;
        }
        GameScreenModes.BuildMode(index, true);
        var game = a.frmGame_ as GameForm;
        if (game != null) game.buildEffectWait_ = 0;
        ToGameScreen();
        if (m.type_ == ChipModel.TYPE_LANE && !a.CheckAlreadyEvent(EVENT_BUILD_LANE)) a.Push(a.ExecEvent(EVENT_BUILD_LANE, null, null) ?? (FormBase)MakeWait(1));
        else if (m.type_ == ChipModel.TYPE_KITCHEN && !a.CheckAlreadyEvent(EVENT_BUILD_KITCHEN))
        {
            SubForm? e = a.ExecEvent(EVENT_BUILD_KITCHEN, null, null);
            if (e != null) a.Push(e);
            return true;
        }
        if (game != null && game.state_ == GameForm.STATE_BUILD && !a.Check(AppData.FLAG_EXPL_BUILD))
        {
            a.Push(MakeTalkForm(0, BUILD_HINT, ""));
            a.save_!.ints![AppData.SAVEI_FLAG] |= AppData.FLAG_EXPL_BUILD;
        }
        return true;
    }

    private bool AnyBuildingOf(int model)
    {
        Map? map = Apdat.map_;
        if (map == null) return false;
        foreach (object o in map.buildings_) if (o is Building b && b.model == model) return true;
        return false;
    }

    private bool CanAfford(long price) => price < 1 || (Apdat.save_?.lngs?[AppData.SAVEL_MONEY] ?? 0) >= price;

    /// <summary>Back to the game screen: it becomes the current form and every window above it closes.</summary>
    private void ToGameScreen()
    {
        FormBase? game = Apdat.frmGame_;
        if (game != null && Fm.GetFormIndex(game) >= 0) Fm.ChangeCurrentForm(game, false);
        else Pop();
    }

    private bool OnBuildTouch(TouchEvent e)
    {
        TouchComponent? c = e.component;
        if (c == null) return true;
        if (c.id == GameView.ID_ARROW)
        {
            if (e.type != TouchEvent.TYPE_DOWN) return false;
            GameView.Existing?.AddEffect(0, c.paintX, c.paintY, c.value == GameView.KEYID_LEFT ? 2 : 3, c);
            ChangeBuildCategory(c.value == GameView.KEYID_LEFT ? -1 : 1);
            return false;
        }
        if (c.id == GameView.ID_DLGSEL && (c.value & unchecked((int)0xFFFF0000)) == GameView.VALUE_BUILDCATEGORY)
        {
            if (e.type is TouchEvent.TYPE_UP or TouchEvent.TYPE_ENTER) ChangeBuildCategory((c.value & 0xFFFF) - buildCategory_);
            return false;
        }
        return true;
    }

    /// <summary>Moves the category by <paramref name="delta"/>: the cursor and the scroll go back to the top.</summary>
    internal void ChangeBuildCategory(int delta)
    {
        int old = buildCategory_;
        buildCategory_ = ((old + delta) % BCATEGORY_END + BCATEGORY_END) % BCATEGORY_END;
        select_ = 0;
        scrollValue_ = 0;
        scrollMaximum_ = (BuildRows().Length + 1) / 2 - 1;
        if (buildCategory_ != old) SetSoftlabel();
    }

    // ---- painting -------------------------------------------------------------------------------------------

    private void DrawBuild(Graphics g)
    {
        frame_ = Math.Min(frame_ + 1, 3);
        int f = frame_;
        AppData a = Apdat;
        g.SetColor(239, 203, 143);
        g.FillRect(38, 28, 166 * f / 3, 186 * f / 3);
        g.SetColor(87, 44, 23);
        g.DrawRect(38, 28, 166 * f / 3, 186 * f / 3);
        for (int i = 0; i < BCATEGORY_END; i++)
        {
            bool current = i == buildCategory_;
            int tx = 40 + 53 * i;
            g.SetColor(COLOR_BUILD_FILL);
            g.FillRect(tx - 1, 29, (52 + (i == 2 ? 5 : 0)) * f / 3 + 2, 20 * f / 3 + 2);
            g.SetColor(current ? Graphics.GetColorOfRGB(255, 253, 242) : Graphics.GetColorOfRGB(214, 160, 104));
            g.FillRect(tx, 30, (52 + (i == 2 ? 5 : 0)) * f / 3, 18 * f / 3);
            if (f == 3)
            {
                g.SetColor(current ? Graphics.GetColorOfRGB(0, 0, 0) : Graphics.GetColorOfRGB(153, 153, 153));
                g.DrawString(LF("10,,+1"), BUILD_TAB_NAMES[i], 67 + 53 * i, 34, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                if (AnyNewModel(i)) DrawNewMark(g, 43 + 53 * i, 26);
            }
            Touch(g, GameView.ID_DLGSEL, tx, 30, 54, 20, GameView.VALUE_BUILDCATEGORY | i, TouchOption.Create().Margin(0, 0, 30, 0));
        }
        int[][] rows = BuildRows();
        int n = rows.Length;
        for (int j = 0; j < 6; j++)
        {
            int c = j % 2, r = j / 2, k = j + 2 * scrollValue_;
            int cx = 41 + 78 * c, cy = 50 + 54 * r;
            bool sel = k == select_;
            g.SetColor(COLOR_BUILD_FILL);
            g.FillRect(cx - 1 - (c == 0 ? 1 : 0), cy - 1, (75 + (c == 1 ? 7 : 0)) * f / 3 + 2, (53 + (r == 2 ? 1 : 0)) * f / 3 + 2);
            g.SetColor(sel ? Graphics.GetColorOfRGB(255, 157, 187) : Graphics.GetColorOfRGB(251, 232, 184));
            g.FillRect(cx, cy, 75 * f / 3, 52 * f / 3);
            Touch(g, GameView.ID_SLIST, 40 + 78 * c, cy, 79 * f / 3, 56 * f / 3, GameView.VALUE_SELECT | k,
                TouchOption.Create(TouchOption.FLAG_MARKER).Margin(c == 0 ? 10 : 0, 0, 0, 0));
            if (k >= n || f < 3) continue;
            g.SetClip(43 + 78 * c, 52 + 54 * r, 73, 51);
            DrawBuildCell(g, rows[k], cx, cy);
            g.ClearClip();
            if (rows[k][0] >= 0 && Model(rows[k][1]) is { } m)
            {
                if (m.new_) DrawNewMark(g, 45 + 78 * c, 56 + 54 * r);
                if (m.Check(ChipModel.FLAG_UNIQUE))
                {
                    g.SetColor(COLOR_VALUE);
                    g.DrawString(":" + rows[k][0] + "\b", 114 + 78 * c, 56 + 54 * r, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
            }
        }
        TouchOption scroll = TouchOption.Create(new[] { (n + 1) / 2, 3, GameView.VALUE_SELECT });
        Touch(g, GameView.ID_VSCROLLBAR2, 197, 51, 3, 163, GameView.VALUE_SCROLL, scroll);
        int d = loopCounter_ % 20 / 5;
        Arrow(g, GameView.ID_ARROW, 43 - d, 39, 3, GameView.KEYID_LEFT, TouchOption.Create().Margin(20, 5, 20, 5));
        Arrow(g, GameView.ID_ARROW, 192 + d, 39, 1, GameView.KEYID_RIGHT, TouchOption.Create().Margin(5, 20, 20, 5));
        if (f == 3)
        {
            int sc = select_ - 2 * scrollValue_;
            if (sc >= 0 && sc < 6) DrawCursor(g, 109 + 78 * (sc % 2), 78 + 54 * (sc / 2), true);
        }
        DrawBuildBar(g, rows);
    }

    private static void DrawNewMark(Graphics g, int x, int y)
    {
        ResourceManager? com = AppData.Existing?.resCom_;
        if (HasUi(com, 20))
        {
            com!.DrawSeb(g, x, y, 20, 0);
            return;
        }
        g.SetColor(220, 60, 50);
        g.FillRect(x - 1, y - 1, 22, 10);
        g.SetColor(255, 255, 255);
        g.DrawString("NEW\b", x + 10, y - 1, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    private bool AnyNewModel(int category)
    {
        foreach (ChipModel? m in Apdat.chipModels_) if (m != null && m.new_ && m.category_ == category) return true;
        return false;
    }

    /// <summary>Draws a facility model's picture in a cell (g, x, y, model index); the game screen installs it.</summary>
    internal static Action<Graphics, int, int, int>? DrawChipModelHook;

    private void DrawBuildCell(Graphics g, int[] row, int cx, int cy)
    {
        if (row[0] == -1 || row[0] == -2)
        {
            // The demolish row shows the map's demolish frame, the rearrange row the map's rearrange arrows.
            ResourceManager? pictures = AppData.Existing?.resGame_;
            bool demolish = row[0] == -1;
            int set = demolish ? AppData.RESGAME_SEB_FRM_DESTRUCT : AppData.RESGAME_SEB_CHANGE;
            if (HasUi(pictures, set))
            {
                pictures!.DrawSeb(g, demolish ? cx + 9 : cx + 3, demolish ? cy + 20 : cy + 30, set, 0);
                return;
            }
            g.SetColor(row[0] == -1 ? Graphics.GetColorOfRGB(122, 74, 53) : Graphics.GetColorOfRGB(60, 100, 200));
            g.FillRect(cx + 22, cy + 10, 32, 24);
            g.SetColor(255, 253, 242);
            g.DrawString(row[0] == -1 ? "撤去" : "配置替え", cx + 38, cy + 36, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            return;
        }
        ChipModel? m = Model(row[1]);
        if (m == null) return;
        if (DrawChipModelHook != null)
        {
            // a model whose picture is larger than the cell is drawn smaller, whole inside it
            bool fitted = BeginFit(g, WindowSetup.BuildModelRect(row[1], cx + 9, cy + 20), cx + 2, cy + 2, 73, 51, out int dx, out int dy);
            try { DrawChipModelHook(g, cx + 9 + dx, cy + 20 + dy, row[1]); }
            finally { EndFit(g, fitted); }
            return;
        }
        // Without the map pictures: a floor tile in the model's footprint, and its name.
        int w = Math.Max(1, m.GetWidthNum(m.frame_)), h = Math.Max(1, m.GetHeightNum(m.frame_));
        int tx = cx + 37, ty = cy + 18;
        g.SetColor(214, 160, 104);
        g.FillTriangle(tx - 6 * (w + h), ty, tx, ty - 3 * (w + h), tx + 6 * (w + h), ty);
        g.FillTriangle(tx - 6 * (w + h), ty, tx, ty + 3 * (w + h), tx + 6 * (w + h), ty);
        TextLayout.Draw(g, Shown(m.name_) + "\b", cx + 3, cy + 32, 70, 18, COLOR_VALUE, 2, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
    }

    /// <summary>
    /// The rectangle that a model's picture covers when drawn at (x, y) centred as the map centres it (its foot 29
    /// below y), for the model's current frame; null without its sprite set.
    /// </summary>
    internal static (int x, int y, int w, int h)? ModelPictureRect(ChipModel m, int x, int y)
    {
        Seb?[]? sebs = m.GetResource()?.seb;
        int set = m.GetSeb();
        if (sebs == null || set < 0 || set >= sebs.Length || sebs[set] is not { } s) return null;
        short[] b = s.GetBoundingRect(AppData.WrapFrame(s, Math.Max(0, m.frame_)));
        return (x + b[0], y + 29 - b[3], b[2], b[3]);
    }

    /// <summary>
    /// How a picture covering <paramref name="r"/> is drawn to show whole in the box (bx, by, bw, bh): at its own size
    /// when it fits (scale 1); else at half size, in whole pixels, when that fits, or at the largest size that fits.
    /// The smaller picture keeps its middle where the full one had it, moved only as far as it takes to lie inside
    /// the box. The answer is the scale and the point it scales about.
    /// </summary>
    internal static (float scale, float px, float py) FitInBox((int x, int y, int w, int h) r, int bx, int by, int bw, int bh)
    {
        if (r.w <= bw && r.h <= bh) return (1, 0, 0);
        float k = r.w <= 2 * bw && r.h <= 2 * bh ? 0.5f : Math.Min((float)bw / r.w, (float)bh / r.h);
        float cx = r.x + r.w / 2f, cy = r.y + r.h / 2f, hw = k * r.w / 2f, hh = k * r.h / 2f;
        float tx = Math.Max(bx + hw, Math.Min(bx + bw - hw, cx)), ty = Math.Max(by + hh, Math.Min(by + bh - hh, cy));
        // scaling by k about p takes the middle c to p + k (c - p); that is t for p = (t - k c) / (1 - k), in whole units
        return (k, MathF.Round((tx - k * cx) / (1 - k)), MathF.Round((ty - k * cy) / (1 - k)));
    }

    /// <summary>
    /// Begins the drawing of <see cref="FitInBox"/> when its scale is below 1: the scale acts about its point, which
    /// becomes (0, 0), so the picture's own point moves by (-px, -py), given in <paramref name="dx"/>,
    /// <paramref name="dy"/>. True when begun; <see cref="EndFit"/> ends it.
    /// </summary>
    internal static bool BeginFit(Graphics g, (int x, int y, int w, int h)? r, int bx, int by, int bw, int bh, out int dx, out int dy)
    {
        dx = dy = 0;
        if (r is not { } rect) return false;
        (float k, float px, float py) = FitInBox(rect, bx, by, bw, bh);
        if (k >= 1) return false;
        g.PushMatrix(velmo.tovin.math.Matrix.ScaleTemporary(k, k, 0, 0));
        g.BeginLocalCoordination(px, py);
        dx = -(int)px;
        dy = -(int)py;
        return true;
    }

    internal static void EndFit(Graphics g, bool fitted)
    {
        if (!fitted) return;
        g.EndLocalCoordination();
        g.PopMatrix();
    }

    /// <summary>The status strip along the bottom of the view (game set).</summary>
    public const int RESGAME_SEB_BTMBAR = 50;

    private void DrawBuildBar(Graphics g, int[][] rows)
    {
        int ox = g.GetOriginX(), oy = g.GetOriginY();
        g.SetOrigin(0, 0);
        try
        {
            (int vw, int vh) = ViewSize();
            int m = GameView.Existing?.GetSideSoftWidth() ?? 0;
            float q = (vw - 2 * m) / 240f;
            AppData a = Apdat;
            if (HasUi(a.resGame_, RESGAME_SEB_BTMBAR)) a.DrawSebScale(g, m, vh - 22, a.resGame_!.seb[RESGAME_SEB_BTMBAR]!, 0, vw - 2 * m, -1);
            else
            {
                g.SetColor(122, 74, 53);
                g.FillRect(m, vh - 22, vw - 2 * m, 22);
                g.SetColor(239, 203, 143);
                g.FillRect(m, vh - 21, vw - 2 * m, 21);
            }
            if (select_ < 0 || select_ >= rows.Length) return;
            int[] row = rows[select_];
            string name;
            long price;
            if (row[0] == -1)
            {
                name = "撤去";
                price = -1;
            }
            else if (row[0] == -2)
            {
                name = "配置替え";
                price = REPLACE_PRICE;
            }
            else
            {
                ChipModel? model = Model(row[1]);
                name = Shown(model?.name_) + "\b";
                price = model?.price_ ?? 0;
            }
            int ty = vh - 16;
            g.SetColor(0, 0, 0);
            g.DrawString(name, m + 8 * q, ty, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            if (price >= 0)
            {
                if (CanAfford(price)) g.SetColor(0, 0, 0);
                else g.SetColor(200, 0, 0);
                g.DrawString(YEN(price) + "\b", vw - m - 8 * q, ty, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            else if ((Apdat.save_?.ints?[AppData.SAVEI_HAMMER] ?? 0) >= 1)
            {
                g.SetColor(COLOR_LABEL);
                g.DrawString("PELTOﾊﾝﾏｰ", vw - m - 35 * q, ty, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                g.SetColor(0, 0, 0);
                g.DrawString(LT("<0>本", Apdat.save_!.ints![AppData.SAVEI_HAMMER]) + "\b", vw - m - 8 * q, ty, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
        }
        finally
        {
            g.SetOrigin(ox, oy);
        }
    }
}
