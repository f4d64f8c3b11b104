using System;
using data;
using game;
using main;
using surface;

namespace form;

// The cursor, the camera and the zoom over the map.
public partial class GameForm
{
    private int ViewWidth => view_?.GetGameWidth() ?? GameView.Existing?.GetGameWidth() ?? 240;
    private int ViewHeight => view_?.GetGameHeight() ?? GameView.Existing?.GetGameHeight() ?? 240;

    /// <summary>Draws for a view of its own rather than the game's (tests of other view sizes).</summary>
    internal void UseView(GameView view) => view_ = view;

    /// <summary>Width of the visible map area in map pixels.</summary>
    public int GetGameWidth() => ViewWidth * 100 / scale_;

    /// <summary>Height of the visible map area below the top bar, in map pixels.</summary>
    public int GetGameHeight() => (ViewHeight * 100 - 2400) / scale_;

    /// <summary>Moves the cursor into the map's view range and centres the camera on it within that range.</summary>
    public void SetCursor(int x, int y)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int vx = map.viewX_, vy = map.viewY_, vw = map.viewW_, vh = map.viewH_;
        int[] ints = Ints;
        ints[AppData.SAVEI_CURSOR_X] = AppData.Clamp(x, vx, vx + vw - 6);
        ints[AppData.SAVEI_CURSOR_Y] = AppData.Clamp(y, vy, vy + vh - 6);
        int w = GetGameWidth(), h = GetGameHeight();
        camX_ = AppData.Clamp(ints[AppData.SAVEI_CURSOR_X] - w / 2, vx, vx + vw - w);
        // Here the upper bound wins: a map shorter than the view sticks to its bottom edge.
        camY_ = Math.Min(Math.Max(ints[AppData.SAVEI_CURSOR_Y] - h / 2, vy), vy + vh - h);
    }

    /// <summary>Clamps the camera into the map's view range and keeps the view's centre as the cursor.</summary>
    public void SetCameraPosition(int x, int y)
    {
        Map? map = Apdat.map_;
        if (map == null) return;
        int w = GetGameWidth(), h = GetGameHeight();
        camX_ = AppData.Clamp(x, map.viewX_, map.viewX_ + map.viewW_ - w);
        camY_ = Math.Min(Math.Max(y, map.viewY_), map.viewY_ + map.viewH_ - h);
        int[] ints = Ints;
        ints[AppData.SAVEI_CURSOR_X] = camX_ + w / 2;
        ints[AppData.SAVEI_CURSOR_Y] = camY_ + h / 2;
    }

    /// <summary>The height in map pixels of the model shown on a cell; 0 while its building is being built.</summary>
    public static int GetChipHeight(MapChip mc)
    {
        Building? b = mc.building;
        if (b != null && b.wait > 0) return 0;
        ChipModel? m = ModelAt(b?.model ?? mc.ground);
        return m?.height_ ?? 0;
    }

    internal static ChipModel? ModelAt(int id)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return id >= 0 && id < models.Length ? models[id] : null;
    }

    /// <summary>The cell under the cursor, looking through the tall models standing in front of it.</summary>
    public int[] GetCurCellLocation()
    {
        int[] r = getCurCellLocation_tmp;
        Map? map = Apdat.map_;
        int[] ints = Ints;
        int cx = ints[AppData.SAVEI_CURSOR_X], cy = ints[AppData.SAVEI_CURSOR_Y];
        if (map == null)
        {
            r[0] = r[1] = 0;
            return r;
        }
        int[] c = map.GetCellLocation(cx, cy);
        int xi = c[0], yi = c[1];
        foreach (int[] probe in getCurCellLocation_check)
        {
            int px = xi + probe[0], py = yi + probe[1];
            if (!map.CheckLot(px, py)) continue;
            int h = GetChipHeight(map.mapchips_[py][px]);
            int[] d = map.GetCellLocation(cx, cy + h);
            if (d[0] != xi || d[1] != yi)
            {
                r[0] = d[0];
                r[1] = d[1];
                return r;
            }
        }
        r[0] = xi;
        r[1] = yi;
        return r;
    }

    /// <summary>The cell under the cursor when it lies on the grid, else none.</summary>
    public MapChip? GetCursorChip()
    {
        Map? map = Apdat.map_;
        if (map == null) return null;
        int[] c = GetCurCellLocation();
        return map.CheckDataRange(c[0], c[1]) ? map.mapchips_[c[1]][c[0]] : null;
    }

    /// <summary>The cell under the cursor as the end of a run; off the grid the nearest cell of the grid.</summary>
    public MapChip? GetBuildRoadLast()
    {
        Map? map = Apdat.map_;
        if (map == null || map.height_ == 0 || map.width_ == 0) return null;
        int[] c = GetCurCellLocation();
        return map.mapchips_[AppData.Clamp(c[1], 0, map.height_ - 1)][AppData.Clamp(c[0], 0, map.width_ - 1)];
    }

    /// <summary>The cells between the run's first cell and the cursor {x, y, width, height}, or none without a run.</summary>
    public int[]? GetBuildRoadRect()
    {
        if (buildRoadStartY_ == -1) return null;
        Map? map = Apdat.map_;
        if (map == null) return null;
        int[] ints = Ints;
        int[] c = map.GetCellLocation(ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y]);
        int cx = AppData.Clamp(c[0], 0, map.width_ - 1), cy = AppData.Clamp(c[1], 0, map.height_ - 1);
        int[] r = getBuildRoadRect_tmp;
        r[0] = Math.Min(buildRoadStartX_, cx);
        r[1] = Math.Min(buildRoadStartY_, cy);
        r[2] = Math.Abs(buildRoadStartX_ - cx) + 1;
        r[3] = Math.Abs(buildRoadStartY_ - cy) + 1;
        return r;
    }

    // ---- zoom ---------------------------------------------------------------------------------------------------

    public int GetScaleMin() => ViewWidth <= 240 ? 60 : 75;

    public int GetScaleMax() => 200;

    public int[] GetScaleRange()
    {
        getScaleRange_tmp[0] = GetScaleMin();
        getScaleRange_tmp[1] = GetScaleMax();
        return getScaleRange_tmp;
    }

    /// <summary>Zooms to <paramref name="scale"/> (clamped) keeping the view's centre on the same map point.</summary>
    public void SetScale(int scale)
    {
        scale = AppData.Clamp(scale, GetScaleMin(), GetScaleMax());
        if (scale == scale_) return;
        int w = GetGameWidth(), h = GetGameHeight();
        scale_ = scale;
        SetCameraPosition(camX_ - (GetGameWidth() - w) / 2, camY_ - (GetGameHeight() - h) / 2);
        resetOffscreen_ = true;
    }

    /// <summary>The map picture is out of date: its static layer is drawn again before the next frame.</summary>
    public new void ResetOffscreen() => resetOffscreen_ = true;
}
