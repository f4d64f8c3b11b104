using System.Collections.Generic;
using data;
using game;
using main;
using velmo.tovin.ui;

namespace form;

// The blinking preview of a dragged lane plan: in its visible phase the planned cells, and every building
// touching them, give way to the planned pieces with their counter chairs and the ground under them.
public partial class GameForm
{
    /// <summary>Whether the dynamic pass over <paramref name="f"/> shows the lane plan instead of what stands there.</summary>
    public bool LanePreviewOn(int[]? f)
    {
        if (f == null || buildRoadStartX_ == -1 || constructBlinkWait_ > 9 || buildMapLane_ == null) return false;
        Map? map = Apdat.map_;
        if (map == null || buildMapLane_.Length != map.height_) return false;
        if (state_ == STATE_BUILD_ROAD) return ModelAt(buildNo_)?.type_ == ChipModel.TYPE_LANE;
        return state_ == STATE_DESTRUCT && destructRoadModel_ != -1 && ModelAt(destructRoadModel_)?.type_ == ChipModel.TYPE_LANE;
    }

    private int PlanAt(int xi, int yi) =>
        buildMapLane_ != null && yi >= 0 && yi < buildMapLane_.Length && xi >= 0 && xi < buildMapLane_[yi].Length ? buildMapLane_[yi][xi] : -1;

    /// <summary>A cell, or the building over it, that the plan changes gives way to the preview.</summary>
    public bool HiddenByLanePreview(MapChip mc, ChipModel m)
    {
        if (m.Check(ChipModel.FLAG_LOWEST)) return false;
        if (PlanAt(mc.xi, mc.yi) != -1) return true;
        Building? b = mc.building;
        ChipModel? bm = b?.model_;
        if (b == null || bm == null) return false;
        int w = bm.GetWidthNum(b.frame), h = bm.GetHeightNum(b.frame);
        MapChip anchor = b.mapchip;
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                if (PlanAt(anchor.xi - i, anchor.yi - j) != -1) return true;
        return false;
    }

    /// <summary>
    /// The demolition frame over every cell of each facility a lane plan takes away, in both phases of the blink:
    /// on the facility while it shows, on the floor while the preview hides it.
    /// </summary>
    public void InsertLaneRemovalMarks(bool preview)
    {
        if (state_ != STATE_BUILD_ROAD || buildRoadStartX_ == -1) return;
        AppData a = Apdat;
        List<MapChip> gone = GetBuildRoadRemovals();
        if (gone.Count == 0) return;
        int frames = System.Math.Max(1, a.resGame_?.seb?.Length > AppData.RESGAME_SEB_FRM_DESTRUCT
            ? a.resGame_.seb[AppData.RESGAME_SEB_FRM_DESTRUCT]?.GetMaxFrame() ?? 1 : 1);
        foreach (MapChip anchor in gone)
        {
            Building? b = anchor.building;
            ChipModel? m = b?.model_;
            if (b == null || m == null) continue;
            int w = m.GetWidthNum(b.frame), h = m.GetHeightNum(b.frame);
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    MapChip? cell = a.map_?.GetMapChip(anchor.xi - i, anchor.yi - j);
                    if (cell == null) continue;
                    int y = DrawY(cell) - (preview ? 0 : GetChipHeight(cell));
                    InsertGameObject(1, AppData.GOBJTYPE_GAME, cell.yi * 100 + cell.xi, GetDepth(anchor, 240) + 1,
                        AppData.RESGAME_SEB_FRM_DESTRUCT, loopCounter_ / 4 % frames, DrawX(cell), y, 0, 255);
                }
            }
        }
    }

    /// <summary>The planned pieces, their counter chairs and the planned ground, into the dynamic scene list.</summary>
    public void InsertLanePreview(int[] f)
    {
        AppData a = Apdat;
        Map? map = a.map_;
        int[][]? plan = buildMapLane_, ground = buildMapGround_;
        if (map == null || plan == null) return;
        Seb? laneSeb = a.resLane_?.seb?.Length > 0 ? a.resLane_.seb[0] : null;
        for (int yi = 0; yi < plan.Length && yi < map.height_; yi++)
        {
            for (int xi = 0; xi < plan[yi].Length && xi < map.width_; xi++)
            {
                MapChip cell = map.mapchips_[yi][xi];
                int v = plan[yi][xi], alpha = cell.alpha_, x = DrawX(cell), y = DrawY(cell);
                if (v >= 0)
                {
                    int model = state_ == STATE_DESTRUCT ? destructRoadModel_ : v / 100, frame = v % 100, key = GetDepth(cell, 0);
                    InsertGameObjectMapChip(x, y, key, 0, cell, model, frame, null, alpha);
                    if (laneSeb != null && GetZListBitsFront(f, a.GetBRectSeb(laneSeb, x, y, frame)) != 0)
                        DrawLayout(cell, a.resLane_, 1, x, y, 0, frame, 0, 0, alpha, model * 10000 + yi * 100 + xi);
                    if (ModelAt(model) is ChipModel lm && Building.CheckCounter(xi, yi, model, frame))
                    {
                        int seb = AppData.GetChairSeb(a.GetChairLevel(lm));
                        int d = lm.GetCounterDirect(frame);
                        int[]? c = lm.GetChairOffset(frame);
                        if (c != null && GetZListBitsFront(f, a.GetBRectSeb(a.resGame_, seb, x + c[0], y + c[1], d)) != 0)
                            InsertGameObject(1, AppData.GOBJTYPE_GAME, xi + yi * 100, key + c[1] * 1000 + 1010, seb, d, x + c[0], y + c[1], 0, alpha);
                    }
                }
                int g = ground != null && yi < ground.Length && xi < ground[yi].Length ? ground[yi][xi] : -1;
                if (g == -1)
                {
                    if (v < 0) continue;
                    g = CHIP_FLOOR;
                }
                if (v != -1 || cell.CheckSpace() || cell.GetModelType() == ChipModel.TYPE_FLOOR)
                    InsertGameObjectMapChip(x, y, GetDepth(cell, -1000), 0, cell, g, 0, null, alpha);
            }
        }
    }
}
