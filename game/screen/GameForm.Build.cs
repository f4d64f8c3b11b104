/*
 * Entering the mode stores the model and frame in buildNo_ and buildFrame_; GetBuildPossible then
 * judges each map cell as an anchor, and the verdicts are kept in grids indexed [yi][xi]. KeyBuild
 * moves the cursor, lets AutoBuildRotate turn the model, and then either confirms or handles the
 * soft keys. ConfirmBuild reads the kept grids instead of checking the cell again; entering the
 * mode and turning the model by hand refill them. A placement enters the mode again, unless it
 * used up the last of a unique model.
 */
using System;
using data;
using game;
using main;

namespace form;

// Build mode: the per-cell verdicts for the chosen model, rotating it by hand or beside lanes, and paying for and
// placing it on confirm.
public partial class GameForm
{
    public const int BUILDINFO_NG = 1, BUILDINFO_YET = 2, BUILDINFO_EXIST = 3, BUILDINFO_WALL = 4, BUILDINFO_EQUAL_PLACE = 5;
    public const int CHIP_EMPTY = 0;
    public const int SE_BUILD = 6;
    public const string TEXT_NO_MONEY = "資金が足りません";

    /// <summary>
    /// Indexed by verdict, so the order must follow the BUILDINFO values: BUILDINFO_EXIST (3) picks
    /// the text about overlapping a facility.
    /// </summary>
    private static readonly string[] BUILD_EXPLAIN =
    {
        "", "そこには建てられません", "そこにはまだ建てられません", "施設と重なっています", "壁と重なっています",
        "同じ場所に配置替えは出来ません", "道路に面していません",
    };

    public int[][]? buildPerInfo_;
    /// <summary>
    /// The cell of the last placement; KeyBuild compares the cursor with it to end the build effect
    /// early.
    /// </summary>
    public int buildEffectX_, buildEffectY_;

    public bool BuildMode(int no) => BuildMode(no, false);

    public bool BuildMode(int no, bool init) => BuildMode(no, init, null, ModelAt(no)?.frame_ ?? 0);

    public bool BuildMode(int no, bool init, MapChip? replace) => BuildMode(no, init);

    /// <summary>Enters build mode (or the lane state for a dragged model) for model <paramref name="no"/>.</summary>
    public bool BuildMode(int no, bool init, MapChip? replace, int frame)
    {
        buildNo_ = no;
        // Set together with buildNo_ before UpdateBuildPermissions runs, because the verdicts
        // depend on both. A negative frame becomes 0.
        buildFrame_ = Math.Max(0, frame);
        buildRoadStartX_ = buildRoadStartY_ = -1;
        // Only a fresh entry forgets a turn made by hand; the re-entry after a placement passes
        // false, so the chosen frame stays for the next one.
        if (init) buildRotate_ = false;
        bool dragged = ModelAt(no)?.Check(ChipModel.FLAG_CONTINUE) ?? false;
        ChangeState(dragged ? STATE_BUILD_ROAD : STATE_BUILD);
        UpdateBuildPermissions(replace);
        constructBlinkWait_ = 0;
        catchHuman_ = null;
        buildTouchFrame_ = 0;
        isBuildTrack_ = false;
        trackingFocus_ = false;
        focus_ = null;
        focusSushi_ = null;
        return true;
    }

    public void UpdateBuildPermissions() => UpdateBuildPermissions(null);

    /// <summary>Recomputes the verdict of every cell for the model and frame in use.</summary>
    public void UpdateBuildPermissions(MapChip? replace)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        buildPerInfo_ = Grid(buildPerInfo_, rows, cols);
        buildPermissions_ = Grid(buildPermissions_, rows, cols);
        buildAreaPermissions_ = Grid(buildAreaPermissions_, rows, cols);
        for (int yi = 0; yi < rows; yi++)
        {
            for (int xi = 0; xi < cols; xi++)
            {
                // The full footprint is judged here, while the area grid below judges the anchor
                // cell alone. For a 2×1 model whose anchor is free but whose left cell is blocked,
                // buildPermissions_ is false and buildAreaPermissions_ can still be true.
                int info = GetBuildPossible(buildNo_, xi, yi, replace, false);
                buildPerInfo_[yi][xi] = info;
                buildPermissions_[yi][xi] = info == BUILDINFO_OK;
                buildAreaPermissions_[yi][xi] = GetBuildPossible(buildNo_, xi, yi, replace, true) == BUILDINFO_OK;
            }
        }
    }

    private static T[][] Grid<T>(T[][]? grid, int rows, int cols)
    {
        // A grid of the right size is handed back with its old contents, so the caller has to
        // overwrite every cell. The rows == 0 test keeps grid[0] from being read on an empty grid.
        if (grid != null && grid.Length == rows && (rows == 0 || grid[0].Length == cols)) return grid;
        var g = new T[rows][];
        for (int i = 0; i < rows; i++) g[i] = new T[cols];
        return g;
    }

    public int GetBuildPossible(int id, int xi, int yi) => GetBuildPossible(id, xi, yi, null, false);

    public int GetBuildPossible(int id, int xi, int yi, bool once) => GetBuildPossible(id, xi, yi, null, once);

    public int GetBuildPossible(int id, int xi, int yi, MapChip? replace) => GetBuildPossible(id, xi, yi, replace, false);

    public bool IsBuildPossible(int id, int xi, int yi) => GetBuildPossible(id, xi, yi) == BUILDINFO_OK;

    public bool IsBuildPossible(int id, int xi, int yi, MapChip? replace) => GetBuildPossible(id, xi, yi, replace) == BUILDINFO_OK;

    /// <summary>The placement check of model <paramref name="id"/> anchored at its bottom-right cell (xi, yi).</summary>
    public int GetBuildPossible(int id, int xi, int yi, MapChip? replace, bool once)
    {
        Map? map = Apdat.map_;
        ChipModel? m = ModelAt(id);
        if (map == null || m == null) return BUILDINFO_NG;
        // With once the footprint shrinks to the anchor cell, whatever the model's size in the
        // current frame.
        int w = once ? 1 : m.GetWidthNum(buildFrame_), h = once ? 1 : m.GetHeightNum(buildFrame_);
        // The first cell that yields a verdict decides it, scanning left from the anchor and then
        // up row by row, so the order settles which refusal text the player sees.
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                // The footprint grows left and up: a 2×2 model at (5, 3) covers (5, 3), (4, 3),
                // (5, 2) and (4, 2).
                int cx = xi - i, cy = yi - j;
                if (!map.CheckLot(cx, cy)) return BUILDINFO_NG;
                // Cells under the building being moved raise no objection, so it can be shifted to
                // a place that overlaps its present one. They must still pass CheckLot.
                if (replace != null && InFootprint(replace, cx, cy)) continue;
                MapChip? chip = map.GetMapChip(cx, cy);
                if (chip == null) return BUILDINFO_NG;
                ChipModel? e = chip.GetModel();
                int eid = e?.id_ ?? chip.GetModelId();
                if (id == CHIP_EMPTY && (chip.building != null || eid != CHIP_EMPTY)) return BUILDINFO_NG;
                if (eid == id) return BUILDINFO_EXIST;
                // A floor may be laid over a different floor: with a ground list the present
                // ground must be on it, without one the present ground must itself be a floor
                // model. If neither holds, the ordinary checks below decide.
                if (m.type_ == ChipModel.TYPE_FLOOR && chip.CheckSpace() && chip.ground != id)
                {
                    if (m.buildGrounds_.Length > 0 && Array.IndexOf(m.buildGrounds_, chip.ground) >= 0) return BUILDINFO_OK;
                    if (m.buildGrounds_.Length == 0 && chip.ground != -1 && ModelAt(chip.ground)?.type_ == ChipModel.TYPE_FLOOR)
                        return BUILDINFO_OK;
                }
                if (e != null && e.CheckDestruction()) return BUILDINFO_NG;
                // An entrance set into a wall needs the opposite frame number: entrance frame 0
                // takes only wall frame 1, and frame 1 only wall frame 0. Forest on either of two
                // cells beside it, to the right for frame 0 or below for frame 1, gives the
                // no-road verdict.
                if (id == CHIP_ENTRANCE0 && eid == CHIP_WALL)
                {
                    int wallFrame = chip.GetFrame();
                    if ((buildFrame_ == 0 && wallFrame != 1) || (buildFrame_ == 1 && wallFrame != 0)) return BUILDINFO_NG;
                    if (buildFrame_ == 0 && (IsForest(map, cx + 1, cy) || IsForest(map, cx + 1, cy - 1))) return BUILDINFO_NO_ROAD;
                    if (buildFrame_ == 1 && (IsForest(map, cx, cy + 1) || IsForest(map, cx - 1, cy + 1))) return BUILDINFO_NO_ROAD;
                }
                // A ground list is exclusive: the model id in the cell must be on it. Without a
                // list only a floor will do, and another model there counts as an overlap if it
                // carries FLAG_BUILD_ENABLE, otherwise as a plain refusal.
                if (m.buildGrounds_.Length > 0)
                {
                    if (Array.IndexOf(m.buildGrounds_, eid) < 0) return BUILDINFO_NG;
                }
                else if (e == null || e.type_ != ChipModel.TYPE_FLOOR)
                    return e != null && e.Check(ChipModel.FLAG_BUILD_ENABLE) ? BUILDINFO_EXIST : BUILDINFO_NG;
            }
        }
        return BUILDINFO_OK;
    }

    /// <summary>
    /// A cell without a chip counts as not forest, since a null id never equals CHIP_FOREST.
    /// </summary>
    private static bool IsForest(Map map, int xi, int yi) => map.GetMapChip(xi, yi)?.GetModelId() == CHIP_FOREST;

    /// <summary>Whether a cell lies under the current footprint of the building anchored at <paramref name="anchor"/>.</summary>
    private static bool InFootprint(MapChip anchor, int xi, int yi)
    {
        ChipModel? m = anchor.GetModel();
        int w = m?.GetWidthNum(anchor.GetFrame()) ?? 1, h = m?.GetHeightNum(anchor.GetFrame()) ?? 1;
        // Mirrors the left and up growth used in GetBuildPossible, but with the frame the building
        // was laid in. An anchor at (5, 3) of size 2×1 covers xi 4 to 5 and yi 3; without a model
        // the size is 1×1.
        return xi <= anchor.xi && xi > anchor.xi - w && yi <= anchor.yi && yi > anchor.yi - h;
    }

    public string GetBuildImpossibleExplain(int info) => info >= 0 && info < BUILD_EXPLAIN.Length ? BUILD_EXPLAIN[info] : "";

    /// <summary>
    /// The model takes the next frame of its rotation table. A frame the table does not list (a building laid in a
    /// frame its model no longer turns to, from an older save) turns to the table's first row.
    /// </summary>
    internal void RotateBuildModel()
    {
        ChipModel? m = ModelAt(buildNo_);
        if (m != null)
        {
            int[][] table = m.rotate_;
            // Column 1 of a row holds the frame. The step wraps round: in a two-row table, a match
            // at index 1 leads to (1 + 1) % 2 = 0. An empty table leaves the frame unchanged.
            int at = Array.FindIndex(table, row => row.Length >= 2 && row[1] == buildFrame_);
            int[]? next = at >= 0 ? table[(at + 1) % table.Length] : table.Length > 0 ? table[0] : null;
            if (next is { Length: >= 2 }) buildFrame_ = next[1];
        }
        // While a building is being moved, its chip is passed on so that its own cells do not
        // block the turned model.
        MapChip? replace = state_ == STATE_REPLACE && buildNo_ != -1 ? Apdat.map_?.GetMapChip(replaceFromX_, replaceFromY_) : null;
        UpdateBuildPermissions(replace);
        constructBlinkWait_ = 0;
    }

    // Lane frames that face each neighbour {dx, dy, frames..., proposed frame}.
    private static readonly int[][] AUTO_ROTATE =
    {
        new[] { 0, -1, 2, 0, 5, 6 }, new[] { 1, 0, 3, 2, 5, 7 }, new[] { 0, 1, 0, 3, 4, 7 }, new[] { -1, 0, 1, 1, 4, 6 },
    };

    /// <summary>A model that follows lanes turns to the one lane neighbour that faces it.</summary>
    private void AutoBuildRotate()
    {
        Map? map = Apdat.map_;
        ChipModel? m = ModelAt(buildNo_);
        // buildRotate_ means the player has turned the model by hand, and that choice is not
        // overridden here.
        if (map == null || m == null || GetCursorChip() == null || buildRotate_ || !m.Check(ChipModel.FLAG_AUTO_ROTATE)) return;
        int[] c = GetCurCellLocation();
        int xi = c[0], yi = c[1];
        if (buildPermissions_ == null || !map.CheckDataRange(xi, yi) || !buildPermissions_[yi][xi]) return;
        int proposal = -1;
        foreach (int[] row in AUTO_ROTATE)
        {
            MapChip? n = map.GetMapChip(xi + row[0], yi + row[1]);
            if (n == null || n.GetModelType() != ChipModel.TYPE_LANE) continue;
            // row[3] to row[5] are the lane frames that face this cell and row[2] is the frame to
            // propose. A lane above, at (0, -1), with frame 0, 5 or 6 proposes frame 2.
            int f = n.GetFrame();
            if (f != row[3] && f != row[4] && f != row[5]) continue;
            // A second facing lane makes the direction ambiguous, so the model keeps its frame.
            if (proposal != -1) return;
            proposal = row[2];
        }
        if (proposal == -1 || proposal == buildFrame_) return;
        buildFrame_ = proposal;
        constructBlinkWait_ = 0;
    }

    public void BuildBefore() { }

    public void BuildAfter()
    {
        // Outside the destruct state, a placement ends the model's mark as new.
        if (state_ == STATE_DESTRUCT) return;
        ChipModel? m = ModelAt(buildNo_);
        if (m != null) m.new_ = false;
    }

    /// <summary>The key step of build mode.</summary>
    private void KeyBuild()
    {
        MoveCursor(true);
        MapChip? chip = GetCursorChip();
        if (chip == null || (buildEffectWait_ > 0 && (chip.xi != buildEffectX_ || chip.yi != buildEffectY_))) buildEffectWait_ = 0;
        AutoBuildRotate();
        if (chip != null && keyPulse_(KEY_SELECT_BIT))
        {
            ConfirmBuild();
            return;
        }
        BackOrRotate();
    }

    /// <summary>The placement states' soft keys: back to the main state, or a turn of the model by hand.</summary>
    private void BackOrRotate()
    {
        AppData a = Apdat;
        if (a.IsPushSoftLabel(2)) ReturnToMain();
        else if (buildNo_ != -1 && a.IsPushSoftLabel(9))
        {
            // Set before the turn so that AutoBuildRotate leaves the frame alone from the next key
            // step on.
            buildRotate_ = true;
            RotateBuildModel();
        }
    }

    /// <summary>Confirms the placement under the cursor: a refusal text, a lack of money, or the paid placement.</summary>
    public void ConfirmBuild()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        ChipModel? m = ModelAt(buildNo_);
        if (map == null || m == null) return;
        int[] c = GetCurCellLocation();
        int xi = c[0], yi = c[1];
        if (!map.CheckDataRange(xi, yi)) return;
        // Missing grids count as a refusal, and a missing verdict falls back to BUILDINFO_NG for
        // its text.
        if (buildPermissions_ == null || buildPerInfo_ == null || !buildPermissions_[yi][xi])
        {
            PushWindow(WINDOW_DIALOG, GetBuildImpossibleExplain(buildPerInfo_?[yi][xi] ?? BUILDINFO_NG));
            return;
        }
        long[] longs = a.save_!.lngs!;
        // Checked before anything is changed, so a refusal leaves money, stock and map untouched.
        // Money equal to the price is enough.
        if (longs[AppData.SAVEL_MONEY] < m.price_)
        {
            PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            return;
        }
        RemoveBuildHints();
        a.SubMoney(m.price_, 1);
        a.PlaySe(SE_BUILD);
        PushGroundUnder(map, buildNo_, xi, yi);
        if (m.Check(ChipModel.FLAG_UNIQUE)) m.haveNum_ = Math.Max(0, m.haveNum_ - 1);
        map.Build(buildNo_, xi, yi, false, buildFrame_);
        // With haveNum_ at 1 the placement takes it to 0 and returns to the main state; from 2 it
        // goes to 1 and building goes on. Re-entering refills the grids, which the new building
        // has made out of date.
        if (m.Check(ChipModel.FLAG_UNIQUE) && m.haveNum_ < 1)
        {
            RemoveBuildHints();
            ChangeState(STATE_MAIN);
        }
        else BuildMode(buildNo_, false, null, buildFrame_);
        buildEffectX_ = xi;
        buildEffectY_ = yi;
        buildEffectWait_ = 40;
        BuildAfter();
        UpdateAllChair();
        map.ResetFloor();
    }
}
