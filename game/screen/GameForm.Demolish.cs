using System;
using System.Collections.Generic;
using data;
using game;
using main;
using velmo.tovin.graph;

namespace form;

// Demolition and relocation: marking what can be taken away or moved, removing it (a lane by a dragged rectangle,
// uncleared land by the lot scene), and picking a building up to set it down elsewhere or turned in place.
public partial class GameForm
{
    public const int SE_DEMOLISH = 7;
    public const int BUILDCHANGE_COST = 5000;
    /// <summary>A run of a model that plans no removal is refused with this.</summary>
    public const string TEXT_NO_REMOVAL_PLAN = "この施設はまだ撤去できません";
    public const int EVENT_HAMMER_EXPLAIN = 251, EVENT_EXPAND_LOT = 154;
    /// <summary>The cell the first demolition glides to, to show the uncleared land.</summary>
    public const int HAMMER_CELL_X = 19, HAMMER_CELL_Y = 30;

    /// <summary>Enters demolition mode, or refreshes its marks after a removal.</summary>
    public bool DestructMode()
    {
        ChangeState(STATE_DESTRUCT);
        buildRoadStartX_ = buildRoadStartY_ = -1;
        Map? map = Apdat.map_;
        if (map != null)
        {
            int rows = map.GetHeightNum(), cols = map.GetWidthNum();
            buildPerInfo_ = Grid(buildPerInfo_, rows, cols);
            buildPermissions_ = Grid(buildPermissions_, rows, cols);
            buildAreaPermissions_ = Grid(buildAreaPermissions_, rows, cols);
            for (int yi = 0; yi < rows; yi++)
            {
                for (int xi = 0; xi < cols; xi++)
                {
                    bool can = map.mapchips_[yi][xi].CheckDestruction();
                    buildPermissions_[yi][xi] = can;
                    buildAreaPermissions_[yi][xi] = can;
                }
            }
        }
        catchHuman_ = null;
        buildTouchFrame_ = 0;
        isBuildTrack_ = false;
        trackingFocus_ = false;
        focus_ = null;
        focusSushi_ = null;
        return true;
    }

    private bool Permitted(MapChip? chip) =>
        chip != null && buildPermissions_ != null && chip.yi < buildPermissions_.Length && chip.xi < buildPermissions_[chip.yi].Length
        && buildPermissions_[chip.yi][chip.xi];

    /// <summary>The key step of demolition mode.</summary>
    private void KeyDestruct()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return;
        int[] ints = Ints;
        // An event table without the explanation would glide on every entry: only a known event is shown.
        if (EVENT_HAMMER_EXPLAIN < a.eventNum_.Length && !a.CheckAlreadyEvent(EVENT_HAMMER_EXPLAIN) && ints[AppData.SAVEI_HAMMER] >= 1
            && !hammerExplain_)
        {
            // The first time hammers are at hand the cursor goes to show the uncleared land.
            hammerExplain_ = true;
            StartCatch(map.GetMapChip(HAMMER_CELL_X, HAMMER_CELL_Y));
            return;
        }
        MoveCursor(true);
        if (buildRoadStartX_ != -1 && ModelAt(destructRoadModel_)?.type_ == ChipModel.TYPE_LANE
            && GetBuildRoadLast() is MapChip last && (last.xi != buildLaneLastXi_ || last.yi != buildLaneLastYi_))
        {
            UpdateDestructLaneList();
            constructBlinkWait_ = -5;
        }
        if (keyPulse_(KEY_SELECT_BIT))
        {
            ConfirmDestruct();
            return;
        }
        if (buildRoadStartX_ != -1 && a.IsPushSoftLabel(SOFT_CANCEL))
        {
            buildRoadStartX_ = buildRoadStartY_ = -1;
            RemoveBuildHints();
            resetOffscreen_ = true;
            SetStateSoftLabel(STATE_DESTRUCT);
        }
        else if (a.IsPushSoftLabel(2))
        {
            resetOffscreen_ = true;
            ReturnToMain();
        }
    }

    /// <summary>Select in demolition mode: a removal, the start or end of a dragged one, or the lot scene.</summary>
    public void ConfirmDestruct()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return;
        MapChip? chip = GetCursorChip();
        if (buildRoadStartX_ == -1)
        {
            if (chip == null || !Permitted(chip))
            {
                RefreshAfterDestruct(map);
                return;
            }
            ChipModel? m = chip.GetModel();
            if (m != null && m.Check(ChipModel.FLAG_CONTINUE))
            {
                destructRoadModel_ = m.id_;
                buildRoadStartX_ = chip.xi;
                buildRoadStartY_ = chip.yi;
                SetStateSoftLabel(STATE_DESTRUCT);
                if (m.type_ == ChipModel.TYPE_LANE) UpdateDestructLaneList();
                RefreshAfterDestruct(map);
                return;
            }
            // The removal costs what the panel shows beside the name; without the money nothing goes.
            int cost = chip.GetModelId() == CHIP_FOREST ? 0 : Math.Max(0, chip.GetDestructCost());
            if (a.save_!.lngs![AppData.SAVEL_MONEY] < cost)
            {
                PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
                RefreshAfterDestruct(map);
                return;
            }
            if (m != null && m.Check(ChipModel.FLAG_UNIQUE)) m.haveNum_++;
            if (chip.GetModelId() == CHIP_FOREST)
            {
                StartLotScene(map, chip);
                RefreshAfterDestruct(map);
                return;
            }
            if (cost > 0) a.SubMoney(cost, 1);
            a.PlaySe(SE_DEMOLISH);
            map.Destruct(chip.GetParent(), true);
            resetOffscreen_ = true;
            DestructMode();
            RefreshAfterDestruct(map);
            return;
        }
        if (ModelAt(destructRoadModel_)?.type_ != ChipModel.TYPE_LANE)
        {
            // Only lanes plan their removal: anything else would lay whatever plan was made last.
            buildRoadStartX_ = buildRoadStartY_ = -1;
            SetStateSoftLabel(STATE_DESTRUCT);
            PushWindow(WINDOW_DIALOG, TEXT_NO_REMOVAL_PLAN);
            RefreshAfterDestruct(map);
            return;
        }
        int price = GetDestructRoadCost();
        if (a.save_!.lngs![AppData.SAVEL_MONEY] < price)
        {
            PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            RefreshAfterDestruct(map);
            return;
        }
        if (price > 0) a.SubMoney(price, 1);
        a.PlaySe(SE_DEMOLISH);
        map.update_ = false;
        ReflectbuildMapLane();
        map.update_ = true;
        map.UpdateLaneChains();
        map.ChangeMapChip();
        resetOffscreen_ = true;
        DestructMode();
        BuildAfter();
        RefreshAfterDestruct(map);
    }

    private readonly HashSet<MapChip> destructCostSeen_ = new();

    /// <summary>
    /// What the planned removal of a dragged rectangle costs: the removal cost of every piece and building it takes
    /// away, each building once; pieces the plan lays again round the cut are free.
    /// </summary>
    public int GetDestructRoadCost()
    {
        Map? map = Apdat.map_;
        int[][]? plan = buildMapLane_;
        if (map == null || plan == null || buildRoadStartX_ == -1 || plan.Length != map.GetHeightNum()) return 0;
        HashSet<MapChip> seen = destructCostSeen_;
        seen.Clear();
        int cost = 0;
        for (int yi = 0; yi < plan.Length; yi++)
        {
            for (int xi = 0; xi < plan[yi].Length && xi < map.GetWidthNum(); xi++)
            {
                if (plan[yi][xi] != -99) continue;
                MapChip parent = map.mapchips_[yi][xi].GetParent();
                if (seen.Add(parent)) cost += Math.Max(0, parent.GetDestructCost());
            }
        }
        return cost;
    }

    private void RefreshAfterDestruct(Map map)
    {
        UpdateAllChair();
        map.ResetFloor();
    }

    /// <summary>Uncleared land chosen: its area and the camera are kept, and the lot scene begins.</summary>
    private void StartLotScene(Map map, MapChip chip)
    {
        MapChip anchor = chip.GetParent();
        ChipModel? m = chip.GetModel();
        int w = Math.Max(1, m?.GetWidthNum(0) ?? 1), h = Math.Max(1, m?.GetHeightNum(0) ?? 1);
        expandLotChip_ = chip;
        expandLotArea_ = new[] { anchor.xi - w + 1, anchor.yi - h + 1, w, h };
        expandLotCam_ = new[] { camX_, camY_ };
        ChangeState(STATE_LOT);
    }

    /// <summary>One tick of the lot scene: the camera eases to the land, it is cleared, and the lot grows.</summary>
    internal void UpdateLotScene()
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return;
        int[] ints = Ints;
        int[] area = expandLotArea_;
        if (frame_ <= 3)
        {
            int tx = Clamp(ints[AppData.SAVEI_CURSOR_X] - VIEW_W / 2, map.viewX_ - 90, map.viewX_ + map.viewW_ - VIEW_W + 90);
            int ty = Clamp(ints[AppData.SAVEI_CURSOR_Y] - VIEW_H / 2, map.viewY_ - 45, map.viewY_ + map.viewH_ - VIEW_H);
            camX_ = Graph.Easing(expandLotCam_[0], tx, 3, frame_, 50);
            camY_ = Graph.Easing(expandLotCam_[1], ty, 3, frame_, 50);
        }
        if (frame_ == 13)
        {
            a.PlaySe(SE_DEMOLISH);
            map.UnregistBsp(area[0], area[1], area[2], area[3]);
            map.destructDust_ = false;
            if (expandLotChip_ != null) map.Destruct(expandLotChip_.GetParent(), true);
            map.RegistBsp(area[0], area[1], area[2], area[3]);
        }
        else if (frame_ == 14)
        {
            map.UnregistBsp(area[0], area[1], area[2], area[3]);
            map.ExpandLot(area[0], area[1], area[2], area[3]);
            map.destructDust_ = true;
            map.RegistBsp(area[0], area[1], area[2], area[3]);
            resetOffscreen_ = true;
        }
        else if (frame_ == 23)
        {
            ints[AppData.SAVEI_HAMMER]--;
            if (ints[AppData.SAVEI_HAMMER] <= 0)
            {
                RemoveBuildHints();
                ChangeState(STATE_MAIN);
            }
            else DestructMode();
            RunFormEvent(EVENT_EXPAND_LOT);
        }
    }

    /// <summary>Runs an event; the window its script opens goes above the form.</summary>
    private void RunFormEvent(int id)
    {
        SubForm? w = Apdat.ExecEvent(id, null, null);
        if (w != null) PushWindow(-1, w);
    }

    /// <summary>The glide of the first demolition has shown the uncleared land: its event, then demolition.</summary>
    private void EndHammerExplain()
    {
        hammerExplain_ = false;
        RunFormEvent(EVENT_HAMMER_EXPLAIN);
        DestructMode();
    }

    /// <summary>The lower bound wins when the range is empty.</summary>
    private static int Clamp(int v, int lo, int hi) => Math.Max(lo, Math.Min(v, hi));

    /// <summary>
    /// With null, enters relocation mode with nothing picked: the movable buildings are marked. With a chip, picks
    /// up the building standing there and places it as build mode does, its own cells counted as free.
    /// </summary>
    public bool ReplaceMode(MapChip? from)
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null) return true;
        int rows = map.GetHeightNum(), cols = map.GetWidthNum();
        buildPermissions_ = Grid(buildPermissions_, rows, cols);
        buildPerInfo_ = Grid(buildPerInfo_, rows, cols);
        if (from != null)
        {
            MapChip anchor = from.GetParent();
            replaceFromX_ = anchor.xi;
            replaceFromY_ = anchor.yi;
            buildNo_ = anchor.GetModelId();
            BuildMode(buildNo_, false, anchor, anchor.GetFrame());
            buildRotate_ = false;
        }
        else
        {
            buildAreaPermissions_ = Grid(buildAreaPermissions_, rows, cols);
            for (int yi = 0; yi < rows; yi++)
            {
                for (int xi = 0; xi < cols; xi++)
                {
                    MapChip c = map.mapchips_[yi][xi];
                    ChipModel? m = c.GetModel();
                    bool movable = m != null && m.Check(ChipModel.FLAG_BUILD_ENABLE) && m.type_ != ChipModel.TYPE_FLOOR
                                   && m.type_ != ChipModel.TYPE_LANE && !(m.id_ == AppData.CHIP_TRIAL_ROOM && a.trialRecipe_ != null);
                    buildPermissions_[yi][xi] = movable;
                    buildAreaPermissions_[yi][xi] = movable;
                }
            }
            replaceFromX_ = replaceFromY_ = -1;
            buildNo_ = -1;
        }
        SetStateSoftLabel(STATE_REPLACE);
        frame_ = 0;
        state_ = STATE_REPLACE;
        sceneMode_ = false;
        focus_ = null;
        trackingFocus_ = false;
        catchHuman_ = null;
        buildTouchFrame_ = 0;
        isBuildTrack_ = false;
        return true;
    }

    /// <summary>The key step of relocation mode.</summary>
    private void KeyReplace()
    {
        AppData a = Apdat;
        MoveCursor(true);
        MapChip? chip = GetCursorChip();
        if (buildNo_ != -1 && !buildRotate_)
        {
            bool onOwn = chip != null && chip.xi == replaceFromX_ && chip.yi == replaceFromY_ && chip.GetFrame() == buildFrame_;
            if (!onOwn) AutoBuildRotate();
        }
        if (chip != null && keyPulse_(KEY_SELECT_BIT))
        {
            ConfirmReplace(chip);
            return;
        }
        BackOrRotate();
    }

    /// <summary>Select in relocation mode: pick a building up, or set the picked one down here.</summary>
    public void ConfirmReplace(MapChip chip)
    {
        AppData a = Apdat;
        Map? map = a.map_;
        if (map == null || !Permitted(chip)) return;
        if (buildNo_ == -1)
        {
            if (a.save_!.lngs![AppData.SAVEL_MONEY] < BUILDCHANGE_COST) PushWindow(WINDOW_DIALOG, TEXT_NO_MONEY);
            else ReplaceMode(chip);
            return;
        }
        MapChip? fromChip = map.GetMapChip(replaceFromX_, replaceFromY_);
        Building? b = fromChip?.building;
        if (fromChip == null || b == null)
        {
            ReplaceMode(null);
            return;
        }
        int model = buildNo_, xi = chip.xi, yi = chip.yi;
        if (xi != replaceFromX_ || yi != replaceFromY_)
        {
            int comfort = b.kitchenComfortable_, chairLevel = b.chairLevel_;
            map.Destruct(fromChip, true);
            a.PlaySe(SE_BUILD);
            a.SubMoney(BUILDCHANGE_COST, 1);
            PushGroundUnder(map, model, xi, yi);
            MapChip built = map.Build(model, xi, yi, false, buildFrame_);
            if (built.building != null)
            {
                built.building.kitchenComfortable_ = comfort;
                built.building.chairLevel_ = chairLevel;
            }
            ReplaceMode(null);
            buildEffectX_ = xi;
            buildEffectY_ = yi;
            buildEffectWait_ = 40;
            BuildAfter();
            map.ResetFloor();
            return;
        }
        if (fromChip.GetFrame() != buildFrame_)
        {
            // Turned where it stands: no fee, no construction, and a kitchen keeps its cook.
            int comfort = b.kitchenComfortable_;
            int cook = b.human_ != null && ModelAt(model)?.type_ == ChipModel.TYPE_KITCHEN ? b.human_.character : -1;
            bool dust = map.destructDust_;
            map.destructDust_ = false;
            map.Destruct(fromChip, true);
            map.destructDust_ = dust;
            PushGroundUnder(map, model, xi, yi);
            MapChip built = map.Build(model, xi, yi, true, buildFrame_);
            Building? nb = built.building;
            if (nb != null && cook >= 0) KeepCook(a, nb, cook);
            if (nb != null) nb.kitchenComfortable_ = comfort;
        }
        ReplaceMode(null);
    }

    /// <summary>Under every cell of the footprint a ground or floor goes onto the under-stack, as building does.</summary>
    private void PushGroundUnder(Map map, int model, int xi, int yi)
    {
        ChipModel? m = ModelAt(model);
        if (m == null) return;
        int w = m.GetWidthNum(buildFrame_), h = m.GetHeightNum(buildFrame_);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                MapChip? cell = map.GetMapChip(xi - i, yi - j);
                ChipModel? under = cell?.GetModel();
                if (cell == null || under == null) continue;
                if ((under.Check(ChipModel.FLAG_GROUND) || under.type_ == ChipModel.TYPE_FLOOR) && !cell.CheckEqualUnderStack(model))
                    cell.InsertUnderStack(cell.GetModelId(), cell.GetFrame(), 0);
            }
        }
    }

    /// <summary>The turned kitchen is staffed by the cook it had, not by a new choice.</summary>
    private static void KeepCook(AppData a, Building kitchen, int chara)
    {
        if (kitchen.human_ != null) a.RemoveHuman(kitchen.human_);
        Human p = a.CreateHuman(Human.TYPE_WORKER, chara);
        p.workshop_ = kitchen;
        p.visit_ = kitchen;
        int[]? node = kitchen.GetNode(1, 0);
        p.visitNode_ = node?[ChipModel.NODE_ID] ?? -1;
        p.h_ = kitchen.model_?.height_ ?? 0;
        p.workType_ = 0;
        p.ChangeState(Human.STATE_WORKSHOP);
        kitchen.human_ = p;
        int mode = a.save_!.ints![AppData.SAVEI_SHOPMODE];
        if (mode is AppData.SHOPMODE_CLOSE_READY or AppData.SHOPMODE_CLOSE)
        {
            p.On(Human.FLAG_EXIT);
            p.ChangeState(Human.STATE_HIDE);
        }
    }
}
