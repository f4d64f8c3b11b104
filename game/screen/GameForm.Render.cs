/*
 * Draws the game's map screen in two stages that meet in the offscreen picture. RenderGameScreen
 * decides whether a new picture is due, refreshes the people, queues cells, people, markers and
 * balloons into a depth-sorted list and flushes that list in passes with direct drawing between
 * them. StaticRender fills and empties the same list for the cached cells, so the two must not
 * interleave. Draw runs on the screen side: it scales the picture onto the map area, then adds the
 * bars, messages and fade. Both sides share the camera, the zoom, the blink counters and VIEW_W
 * and VIEW_H, which change meaning while the map is rendered.
 */
using System;
using data;
using game;
using main;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using velmo.tovin.graph;
using velmo.tovin.surface;
using surface;

namespace form;

// The map is drawn into an offscreen target of two layers: the static cells, cached and drawn again only when the
// map changes, and the dynamic layer of every frame. The form's draw stretches the visible part onto the screen.
public partial class GameForm
{
    /// <summary>The target fits the map at the smallest zoom.</summary>
    public void GameScreenLayout(out int width, out int height, out Image.Format format, out Image.Filter filterMode)
    {
        // The division drops its fraction, and the added pixel covers it: a view 320 wide gives
        // 32000 / 60 = 533, so the target is 534 wide.
        width = ViewWidth * 100 / 60 + 1;
        height = ViewHeight * 100 / 60 + 1;
        format = Image.Format.ARGB32;
        filterMode = Image.Filter.Point;
    }

    /// <summary>Draws the map also while the form is not on the stack (benchmarks and tests).</summary>
    public bool DrawAlways;

    /// <summary>Counts the static layer's renders (tests read it).</summary>
    internal int staticRenders_;

    /// <summary>
    /// Uses the sort list of the dynamic layer, so it starts by clearing it, and RenderGameScreen
    /// clears it again before queueing its own objects.
    /// </summary>
    public bool StaticRender(Graphics g, Offscreen offscreen)
    {
        AppData a = Apdat;
        a.ClearZSortObjects();
        MakeStaticsZMapChips();
        a.DrawZSortObjects(g, AppData.ZLIST_NORMAL, AppData.GOBJTYPEBITS_ALL);
        // The request is dropped only after the cells have been drawn; until then each rendered
        // frame sees it and asks for the statics again.
        resetOffscreen_ = false;
        staticRenders_++;
        return true;
    }

    /// <summary>The view (camera, zoom, size) and the picture's size the map picture was last drawn for.</summary>
    private (int x, int y, int scale, int width, int height, int pictureWidth, int pictureHeight) pictured_;

    /// <summary>One frame of the dynamic layer; false keeps the last picture.</summary>
    public bool RenderGameScreen(Graphics g, Offscreen offscreen)
    {
        AppData a = Apdat;
        // Before a save and a map are loaded there is nothing to draw, and the reads of Ints and
        // the map below depend on both.
        if (a.save_?.ints == null || a.map_ == null) return false;
        int quality = Ints[AppData.SAVEI_QUALITY];
        bool scene = sceneMode_;
        int fade = fadeType_;
        VIEW_W = ViewWidth;
        // The top 24 pixels of the view belong to the top bar, so the map area is that much lower
        // than the view. The same 24 returns in the offsets and view tests below.
        VIEW_H = ViewHeight - 24;
        KeepCentreOnResize();
        // Math.Clamp throws when its lower bound exceeds the upper one, so GetScaleMin must not
        // return more than 240. SetScale is called only when the zoom really changes.
        int clamped = Math.Clamp(scale_, GetScaleMin(), 240);
        if (clamped != scale_) SetScale(clamped);
        // Under a window the last picture stays, unless the view has moved, zoomed or changed size, or the
        // picture itself its size, since it was drawn: kept, it would show the shop where the view no longer is.
        var shown = (camX_, camY_, scale_, ViewWidth, ViewHeight, offscreen.Width, offscreen.Height);
        // An empty target has no picture to keep, so it is drawn even under a window. DrawAlways
        // also rules out keeping, whichever form is on top.
        bool keep = !offscreen.IsEmpty && !DrawAlways && FormManager.GetInstance().GetTopForm() != this && shown == pictured_;
        // Contest and fade leave pictured_ untouched, so the remembered view still belongs to the
        // picture that was really drawn.
        if (keep || state_ == STATE_CONTEST || fade != -1) return false;
        pictured_ = shown;
        // During the pass VIEW_W and VIEW_H hold the map section's size in unscaled map pixels.
        // The finally block puts the screen sizes back on every way out, including an exception,
        // because the form's own drawing measures with them.
        int keepW = VIEW_W, keepH = VIEW_H;
        try
        {
            // errLine_ marks the step reached, so after an exception its value tells which stretch
            // of the frame was running. Keep a mark in front of the step it stands for.
            errLine_ = 6;
            int visW = GetGameWidth(), visH = GetGameHeight();
            VIEW_W = visW;
            VIEW_H = visH;
            MapChip? cursorChip = GetCursorChip();
            bool settled = fade == -1 && !scene;
            errLine_ = 7;
            // Must come before MakeZObjects, which queues just the people whose draw_ is set here
            // and reads the paint lists rebuilt here.
            RefreshPeople(a, visW, visH);
            // Both layers get the same shift, or people would slide against the cells. With camera
            // (100, 50) it is (-100, -26), so map point (100, 50) lands on (0, 24), directly below
            // the strip of the top bar.
            offscreen.SetStaticsTransform(-camX_, 24 - camY_, 0, 1, 1);
            offscreen.SetDynamicsTransform(-camX_, 24 - camY_, 0, 1, 1);
            // Only the part the map image shows is drawn (a screenshot takes the whole picture).
            offscreen.SetUsedArea(FormManager.GetInstance().IsCapturing() ? null : new TovinEngine.RectInt(0, 24, visW + 1, visH + 1));
            // Sort keys are map y times ZSCALE, as QueueCounterPlates builds them, so the camera's
            // depth is given in the same unit.
            g.SetCameraDepth(camY_ * AppData.ZSCALE);
            // Stands before the clear below because the static cells pass through the same sort
            // list; later it would mix with the queued dynamic objects.
            if (resetOffscreen_) offscreen.RenderStatics();
            errLine_ = 16;
            a.ClearZSortObjects();
            // The clip is in map pixels and reaches 24 above the camera to match the shifted
            // picture: with camY_ 50 and visH 200 it runs from y 26 to 250.
            i4_[0] = camX_;
            i4_[1] = camY_ - 24;
            i4_[2] = visW;
            i4_[3] = visH + 24;
            MakeZObjects(i4_);
            // Besides answering, this call advances the blink counters, so it is made once per
            // drawn frame and before the cursor frame, the pulse and the preview read them. A
            // second call would double the blinking speed.
            bool selectable = Selectable(cursorChip);
            errLine_ = 17;
            QueueBuildAreaMarkers(a, cursorChip, visW, visH);
            QueueCursorFrame(a, cursorChip, selectable, settled);
            QueueLotCarpenters();
            errLine_ = 20;
            // Objects of the 2D types are held back and flushed after the pulse frame and the
            // build preview, so that those two cannot cover them.
            a.DrawZSortObjects(g, AppData.ZLIST_NORMAL, ~AppData.GOBJTYPEBITS_2D);
            if (quality == AppData.QUALITY_HIGH)
            {
                // The weights add up to 255, so a person drawn over the same person keeps the
                // colour: 200 * 96 / 255 + 200 * 159 / 255 = 200. Over a wall the person shows at
                // 96 / 255. The mode is set back afterwards, or all later drawing would blend too.
                g.SetRenderMode(Graphics.OP_ADD, 96, 159);
                // Over everything: people behind walls and furniture show through faintly, and over a person in
                // view the pass adds back what it takes away.
                a.DrawZSortObjects(g, AppData.ZLIST_NORMAL, 1 << AppData.GOBJTYPE_HUMAN, true);
                g.SetRenderMode(Graphics.OP_REPL, 255, 0);
            }
            DrawPulseFrame(g, a);
            errLine_ = 26;
            DrawBuildPreview(g, a, cursorChip, selectable);
            a.DrawZSortObjects(g, AppData.ZLIST_NORMAL, AppData.GOBJTYPEBITS_2D);
            DrawStockAndHammers(g, a, cursorChip);
            DrawDragOutline(g, a);
            if (state_ == STATE_MAIN) a.DrawEffect(g, 0, 0);
            errLine_ = 31;
            bool top = FormManager.GetInstance().GetTopForm() == this || DrawAlways;
            if (settled && top && !trackingFocus_) DrawFocusMarkers(g, a);
            if (settled && top && !trackingFocus_ && cursorHideWait_ > 0)
            {
                int[] ints = Ints;
                // Frame 1 of the cursor marks a cell where the mode's action is refused. No cursor
                // cell counts as refused, a missing permission table as allowed, and while
                // buildEffectWait_ runs in the build state the refusal is not shown.
                bool refused = state_ is STATE_BUILD or STATE_DESTRUCT or STATE_REPLACE
                    && (cursorChip == null || !(buildPermissions_?[cursorChip.yi][cursorChip.xi] ?? true))
                    && !(state_ == STATE_BUILD && buildEffectWait_ > 0);
                AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_CURSOR, ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y], refused ? 1 : 0, -1);
            }
            return true;
        }
        finally
        {
            VIEW_W = keepW;
            VIEW_H = keepH;
        }
    }

    /// <summary>
    /// Tells whether the cursor cell may carry a frame or preview, and moves the blink on as a side
    /// effect. Without a cell nothing moves, so the blink stands still. In the main and catch
    /// states the cell needs a selectable model and nothing may be focused or tracked.
    /// </summary>
    private bool Selectable(MapChip? cell)
    {
        if (cell == null) return false;
        switch (state_)
        {
            case STATE_MAIN:
            case STATE_CATCH:
                return !trackingFocus_ && focus_ == null && focusSushi_ == null && (cell.GetModel()?.Check(ChipModel.FLAG_SELECT) ?? false);
            case STATE_BUILD:
            case STATE_REPLACE:
                Blink(true);
                return true;
            case STATE_BUILD_ROAD:
                // Only a lane blinks while a road is laid; for other models both counters stay
                // where they are, and so the pulse frame, which follows buildTouchFrame_, stands
                // still.
                if (ModelAt(buildNo_)?.type_ == ChipModel.TYPE_LANE) Blink(true);
                return true;
            case STATE_DESTRUCT:
                // The touch counter runs in this state whatever is being removed, while the
                // construct counter runs just for a lane.
                Blink(ModelAt(destructRoadModel_)?.type_ == ChipModel.TYPE_LANE);
                return true;
            default:
                return true;
        }
    }

    /// <summary>The blink counters count 0 to 19 and wrap; a negative value counts up towards 0.</summary>
    private void Blink(bool construct)
    {
        // Values below 10 show the build preview and 10 to 19 the cursor frame. A negative start
        // therefore lengthens the preview: from -5 it lasts 15 frames, -5 to 9, before the frame
        // appears.
        if (construct) constructBlinkWait_ = constructBlinkWait_ < 0 ? constructBlinkWait_ + 1 : (constructBlinkWait_ + 1) % 20;
        buildTouchFrame_ = buildTouchFrame_ < 0 ? buildTouchFrame_ + 1 : (buildTouchFrame_ + 1) % 20;
    }

    /// <summary>
    /// A start column of -1 means that no drag is running.
    /// </summary>
    private bool DragStarted => buildRoadStartX_ != -1;

    /// <summary>The cells where building is allowed, marked on the walls and forest of the plot's edge.</summary>
    private void QueueBuildAreaMarkers(AppData a, MapChip? cursorChip, int visW, int visH)
    {
        // The pattern's "or" binds before the "&&", so the drag test applies to both road building
        // and demolition: their markers vanish once a drag has begun.
        bool show = state_ is STATE_BUILD or STATE_REPLACE || (state_ is STATE_BUILD_ROAD or STATE_DESTRUCT && !DragStarted) || (state_ == STATE_CATCH && hammerExplain_);
        bool[][]? area = buildAreaPermissions_;
        Map? map = a.map_;
        if (!show || area == null || map == null) return;
        MapChip? cursorParent = cursorChip?.GetParent();
        // The permission table and the map may differ in size, so both bound each loop.
        for (int yi = 0; yi < area.Length && yi < map.height_; yi++)
        {
            for (int xi = 0; xi < area[yi].Length && xi < map.width_; xi++)
            {
                if (!area[yi][xi]) continue;
                MapChip mc = map.mapchips_[yi][xi];
                int model = mc.GetModelId();
                if (model != CHIP_WALL && model != CHIP_FOREST) continue;
                // The marker is lifted to the top of the cell's chip, except while a building
                // there still has wait left, when it lies at ground level. QueueCursorFrame uses
                // the same rule, which keeps the two frames aligned.
                int y = DrawY(mc) - (mc.building != null && mc.building.wait > 0 ? 0 : GetChipHeight(mc));
                int[] r = a.GetBRectSeb(a.resGame_, AppData.RESGAME_SEB_FRM_BUILD, DrawX(mc), DrawY(mc), 0);
                int rx = r[0] - camX_, ry = r[1] + 24 - camY_;
                // Markers wholly outside the shown section are left out. The tests are in picture
                // coordinates, hence the 24 at the top and bottom.
                if (rx + r[2] < 0 || ry + r[3] < 24 || rx > visW || ry > visH + 24) continue;
                // In demolition, forest cells that share the cursor cell's parent take the
                // demolition frame, so the whole block that belongs together is marked.
                bool destruct = state_ == STATE_DESTRUCT && model == CHIP_FOREST && ReferenceEquals(mc.GetParent(), cursorParent);
                // The id packs row and column: column 7 in row 3 gives 307. Ids stay distinct as
                // long as the map is no wider than 100 cells. A forest marker is pushed 60000
                // further in depth than one on a wall.
                InsertGameObject(1, AppData.GOBJTYPE_GAME, yi * 100 + xi, GetDepth(mc, 240) + (model == CHIP_FOREST ? 60000 : 0),
                    destruct ? AppData.RESGAME_SEB_FRM_DESTRUCT : AppData.RESGAME_SEB_FRM_BUILD, 0, DrawX(mc), y, 0, 255);
            }
        }
    }

    /// <summary>The frame round the cursor cell: selection, demolition, or the source pick of a move.</summary>
    private void QueueCursorFrame(AppData a, MapChip? cell, bool selectable, bool settled)
    {
        if (!selectable || cell == null) return;
        bool buildState = state_ is STATE_BUILD or STATE_BUILD_ROAD or STATE_DESTRUCT or STATE_REPLACE;
        // Outside the four building states the frame needs a running cursorHideWait_ and a settled
        // screen; in them it is drawn regardless of both.
        if (!(cursorHideWait_ > 0 && settled) && !buildState) return;
        // The first half of the blink belongs to DrawBuildPreview, so the frame waits for counter
        // values from 10 on.
        if (state_ == STATE_BUILD && constructBlinkWait_ < 10) return;
        int y = DrawY(cell) - (cell.building != null && cell.building.wait > 0 ? 0 : GetChipHeight(cell));
        MapChip parent = cell.GetParent();
        int id = cell.yi * 100 + cell.xi;
        if (state_ == STATE_DESTRUCT)
        {
            // At least one frame is assumed, because a missing or empty animation would otherwise
            // make the remainder below divide by zero. Each frame lasts four counts: with 3 frames
            // and loopCounter_ 10 it is 10 / 4 % 3 = 2.
            int n = Math.Max(1, SebOf(a.resGame_, AppData.RESGAME_SEB_FRM_DESTRUCT)?.GetMaxFrame() ?? 1);
            InsertGameObject(1, AppData.GOBJTYPE_GAME, id, GetDepth(parent, 240) + 1, AppData.RESGAME_SEB_FRM_DESTRUCT, loopCounter_ / 4 % n, DrawX(cell), y, 0, 255);
            return;
        }
        int frames = Math.Max(1, SebOf(a.resGame_, AppData.RESGAME_SEB_FRM_SELECT)?.GetMaxFrame() ?? 1);
        InsertGameObject(1, AppData.GOBJTYPE_GAME, id, GetDepth(parent, 240), AppData.RESGAME_SEB_FRM_SELECT, loopCounter_ / 4 % frames, DrawX(cell), y, 0, 255);
        // While buildNo_ is -1 no model has been picked up for the move, so the change sign
        // appears here; once one is, the pulse frame and the preview take over.
        if (state_ == STATE_REPLACE && buildNo_ == -1)
            InsertGameObject(1, AppData.GOBJTYPE_GAME, id, GetDepth(cell, 30) - 1, AppData.RESGAME_SEB_CHANGE, 1, DrawX(cell), y - 5, 0, 255);
    }

    /// <summary>Carpenters over the expansion area from the lot scene's fifth tick on.</summary>
    private void QueueLotCarpenters()
    {
        Map? map = Apdat.map_;
        // The animation starts at its frame 0 on tick 5, since 5 is subtracted from frame_ below.
        // The area is x, y, width and height in cells, and cells the map does not have are
        // skipped.
        if (state_ != STATE_LOT || frame_ < 5 || map == null) return;
        int[] r = expandLotArea_;
        for (int yi = r[1]; yi < r[1] + r[3]; yi++)
            for (int xi = r[0]; xi < r[0] + r[2]; xi++)
            {
                MapChip? mc = map.GetMapChip(xi, yi);
                if (mc == null) continue;
                InsertGameObject(1, AppData.GOBJTYPE_GAME, yi * 100 + xi, GetDepth(mc) + 15000, AppData.RESGAME_SEB_DESTRUCT_CARPENTER, frame_ - 5, DrawX(mc), DrawY(mc), 0, 255);
            }
    }

    /// <summary>The pulse round the cell being placed or the end of a drag.</summary>
    private void DrawPulseFrame(Graphics g, AppData a)
    {
        bool show = state_ is STATE_BUILD or STATE_BUILD_ROAD || (state_ == STATE_DESTRUCT && DragStarted) || (state_ == STATE_REPLACE && buildNo_ != -1);
        if (!show) return;
        bool destruct = state_ == STATE_DESTRUCT;
        Seb? s = SebOf(a.resGame_, destruct ? AppData.RESGAME_SEB_FRM_DESTRUCT : AppData.RESGAME_SEB_FRM_SELECT);
        int[]? sp = s?.GetSprite(AppData.WrapFrame(s, destruct ? 1 : 0), 0);
        if (s == null || sp == null) return;
        // A drag pulses at its latest cell, single placement at the cursor. The cell can be
        // missing in either case, and then nothing is drawn.
        MapChip? cell = state_ == STATE_BUILD_ROAD || (destruct && DragStarted) ? GetBuildRoadLast() : GetCursorChip();
        if (cell == null) return;
        int w = sp[Seb.SP_W], h = sp[Seb.SP_H];
        // The shifted phase restarts the pulse when buildTouchFrame_ is 6: t is 0 there and the
        // scale 1.1, and at 5 in the next round t is 19 and the scale 1.48. The brightness falls
        // from 128 meanwhile, so the frame fades as it grows.
        int t = (buildTouchFrame_ + 14) % 20;
        float f = t * 0.02f + 1.1f;
        g.SetRenderMode(Graphics.OP_ADD, Graph.Easing(128, 0, 20, t, 0));
        // Half the size difference is taken off the position to keep the frame centred: a width of
        // 60 at scale 1.1 becomes 66 and starts 3 pixels further left.
        a.DrawSebScale(g, (int)(DrawX(cell) + (w - f * w) / 2), (int)(DrawY(cell) - GetChipHeight(cell) + (h - f * h) / 2), s, destruct ? 1 : 0, (int)(f * w), (int)(f * h));
        g.SetRenderMode();
    }

    /// <summary>The stock of a unique model being placed, and the hammers left on a forest cell.</summary>
    private void DrawStockAndHammers(Graphics g, AppData a, MapChip? cell)
    {
        if (cell == null) return;
        if (state_ == STATE_BUILD && ModelAt(buildNo_) is ChipModel m && m.Check(ChipModel.FLAG_UNIQUE))
            a.DrawNumImage(g, AppData.RESCOM_SEB_NUM4, ":", m.haveNum_, "", DrawX(cell) + 71, DrawY(cell) - 14, 2, Graphics.ANCHOR_RIGHT);
        // Hammers are counted beside the saved cursor point rather than the cell, and no number
        // appears when none are left.
        int[] ints = Ints;
        if (state_ == STATE_DESTRUCT && cell.GetModelId() == CHIP_FOREST && ints[AppData.SAVEI_HAMMER] >= 1)
            a.DrawNumImage(g, AppData.RESCOM_SEB_NUM4, ":", ints[AppData.SAVEI_HAMMER], "", ints[AppData.SAVEI_CURSOR_X] + 5, ints[AppData.SAVEI_CURSOR_Y] - 10, 2, Graphics.ANCHOR_LEFT);
    }

    /// <summary>The outline of a drag's rectangle: blue for lanes, red otherwise.</summary>
    private void DrawDragOutline(Graphics g, AppData a)
    {
        if (!(state_ == STATE_BUILD_ROAD || (state_ == STATE_DESTRUCT && DragStarted))) return;
        int[]? r = GetBuildRoadRect();
        if (r == null) return;
        int model = state_ == STATE_DESTRUCT ? destructRoadModel_ : buildNo_;
        int colour = ModelAt(model)?.type_ == ChipModel.TYPE_LANE ? Graphics.GetColorOfRGB(0, 0, 255) : Graphics.GetColorOfRGB(255, 0, 0);
        // Corners are the first and last cells of the rectangle, so the size is reduced by one:
        // column 2 and width 4 end at column 5. Each result is copied, so the corners hold even if
        // GetIsometric hands out one array again and again.
        int[] p1 = (int[])a.GetIsometric(r[0], r[1]).Clone(), p2 = (int[])a.GetIsometric(r[0] + r[2] - 1, r[1]).Clone();
        int[] p3 = (int[])a.GetIsometric(r[0], r[1] + r[3] - 1).Clone(), p4 = (int[])a.GetIsometric(r[0] + r[2] - 1, r[1] + r[3] - 1).Clone();
        // Offsets follow the cell's diamond: tip at 30, right corner at (59, 14), bottom at 28,
        // left corner at (0, 14). The left-hand edges use 29 instead of 30, which makes the tips
        // two pixels wide.
        g.DrawLine(p1[0] + 30, p1[1], p2[0] + 59, p2[1] + 14, 1, colour);
        g.DrawLine(p2[0] + 59, p2[1] + 14, p4[0] + 30, p4[1] + 28, 1, colour);
        g.DrawLine(p1[0] + 29, p1[1], p3[0], p3[1] + 14, 1, colour);
        g.DrawLine(p3[0], p3[1] + 14, p4[0] + 29, p4[1] + 28, 1, colour);
    }

    /// <summary>The finger over a focused person or plate.</summary>
    private void DrawFocusMarkers(Graphics g, AppData a)
    {
        // Entry 0 of the paint list is valid only when paintNum_ is above zero.
        if (focus_ != null && focus_.paintNum_ > 0)
            AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_FINGER_D, focus_.paintInfo_[0][AppData.GOBJP_X], focus_.headTopY_ - 14, 0, -1);
        // The position is checked against the lane's length first, so a plate that has left its
        // lane, or lies outside it, gets no finger.
        if (focusSushi_?.lane is Lane lane && focusSushi_.position >= 0 && focusSushi_.position < lane.GetLength())
        {
            int[] p = lane.GetLanePosition(focusSushi_.position);
            MapChip mc = lane.building.mapchip;
            AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_FINGER_D, DrawX(mc) + p[0], DrawY(mc) + p[1] - 8, 0, -1);
        }
    }

    /// <summary>The model being placed, under the cursor in the half of the blink where the cursor frame hides.</summary>
    private void DrawBuildPreview(Graphics g, AppData a, MapChip? cell, bool selectable)
    {
        if (!selectable || cell == null || buildNo_ == -1 || state_ is not (STATE_BUILD or STATE_REPLACE) || constructBlinkWait_ > 9) return;
        ChipModel? m = ModelAt(buildNo_);
        if (m == null || m.type_ == ChipModel.TYPE_LANE) return;
        // Kitchens are previewed with the cook and CHIP_REGI with character 2. When an existing
        // kitchen is moved, the worker of the source cell replaces the cook; if the cell, building
        // or worker is missing, the cook stays.
        data.Character? figure = m.type_ == ChipModel.TYPE_KITCHEN ? CharacterAt(a, AppData.CHARA_COOK) : buildNo_ == CHIP_REGI ? CharacterAt(a, 2) : null;
        if (state_ == STATE_REPLACE && m.type_ == ChipModel.TYPE_KITCHEN)
        {
            MapChip? from = a.map_?.GetMapChip(replaceFromX_, replaceFromY_);
            Human? worker = from?.building?.human_;
            if (worker != null) figure = CharacterAt(a, worker.character);
        }
        // For a model that leaves the floor to be filled in, the floor is drawn first and the
        // model over it, and only where the target cell is of floor type.
        if (m.Check(ChipModel.FLAG_FILL_FLOOR) && ModelAt(cell.GetModelId())?.type_ == ChipModel.TYPE_FLOOR && ModelAt(CHIP_FLOOR) is ChipModel floor)
            AppData.DrawSebFrame(g, a.resChip_[0], floor.GetSeb(), DrawX(cell), DrawY(cell), floor.GetFillFloorFrame(buildFrame_), -1);
        a.DrawChipModel(g, m, DrawX(cell), DrawY(cell), false, buildFrame_, false, figure, null, loopCounter_);
    }

    private static data.Character? CharacterAt(AppData a, int i) => i >= 0 && i < a.characters_.Length ? a.characters_[i] : null;

    /// <summary>
    /// Returns null for missing resources, a missing table or an index out of range, so callers can
    /// fall back to a single frame or skip the drawing.
    /// </summary>
    private static Seb? SebOf(ResourceManager? res, int seb)
    {
        Seb?[]? sebs = res?.seb;
        return sebs != null && seb >= 0 && seb < sebs.Length ? sebs[seb] : null;
    }

    /// <summary>Every visible person in view rebuilds its paint list; an error ends the step for this frame.</summary>
    private void RefreshPeople(AppData a, int visW, int visH)
    {
        try
        {
            for (int i = 0, n = a.allHumans_.Size(); i < n; i++)
            {
                if (a.allHumans_.ElementAt(i) is not Human p) continue;
                // Cleared before any test, so people who are hidden or out of view stay out of
                // MakeZObjects. After an error, those further down the list keep the flag and
                // paint list they had.
                p.draw_ = false;
                if (!p.Visible()) continue;
                int h = p.GetHeight();
                // The head position is set before the view test, so it is current for visible
                // people outside the view too; balloons, bars and the focus finger are placed by
                // it.
                p.headCenterX_ = (int)p.x_;
                p.headTopY_ = (int)p.y_ - h;
                int dx = (int)p.x_ - camX_, sy = 24 - camY_ + (int)p.y_ - h;
                if (dx + 10 < 0 || sy + 2 < 24 || visW < dx - 10 || visH + 24 < sy - 30) continue;
                p.draw_ = true;
                p.UpdatePaintInfo(0, 0);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    /// <summary>Queues the dynamic objects of one frame: the dynamic cells, the people, their balloons and bars, plate stacks.</summary>
    public void MakeZObjects(int[] frontClips)
    {
        AppData a = Apdat;
        bool active = Active();
        bool overlays = active && state_ is STATE_MAIN or STATE_CATCH;
        MakeZMapChips(frontClips);
        errLine_ = 13;
        Map map = a.map_!;
        int visW = GetGameWidth(), visH = GetGameHeight();
        for (int i = 0, n = a.allHumans_.Size(); i < n; i++)
        {
            if (a.allHumans_.ElementAt(i) is not Human p || !p.draw_) continue;
            int[] c = map.GetCellLocation(p.x_, p.y_);
            // A person takes the alpha of the cell underfoot and so fades together with it;
            // outside the map the person is opaque.
            int alpha = map.GetMapChip(c[0], c[1])?.alpha_ ?? 255;
            for (int k = 0; k < p.paintNum_; k++)
            {
                int[] e = p.paintInfo_[k];
                // An id of -1 is replaced by the person's index in allHumans_, the same number
                // that the bars and plate stacks pass, and it is written back into the paint list.
                if (e[AppData.GOBJP_ID] == -1) e[AppData.GOBJP_ID] = i;
                a.InsertGameObject(AppData.ZLIST_NORMAL, e[AppData.GOBJP_TYPE], e[AppData.GOBJP_ID], e[AppData.GOBJP_DEPTH], e[AppData.GOBJP_SEB],
                    e[AppData.GOBJP_FRAME], e[AppData.GOBJP_X], e[AppData.GOBJP_Y], 0, e[AppData.GOBJP_LAYER], alpha);
            }
            // Without painted parts there is no entry 0 to take the depth from, so balloons and
            // bars are skipped as well.
            if (p.paintNum_ == 0 || !active) continue;
            int depth = p.paintInfo_[0][AppData.GOBJP_DEPTH];
            // While a satisfaction or appetite change is showing, the balloon moves up 8 more
            // pixels to clear the bar.
            int by = p.addSatisfactionFrame_ > 0 || p.addAppetiteFrame_ > 0 ? p.headTopY_ - 14 : p.headTopY_ - 6;
            if (p.drawFukidashiNo_ != -1)
            {
                a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_FUKIDASHI, -1, depth + 1, 9, p.drawFukidashiNo_, p.headCenterX_, by, 0,
                    p.drawFukidashiTime_, 255);
                // The time advances here, so it stands still while the person is out of view or
                // the form is inactive. With a maximum of 3 and a start at 0, the balloon is
                // queued with times 0, 1 and 2 and then ends.
                if (++p.drawFukidashiTime_ >= p.drawFukidashiTimeMax_) p.drawFukidashiNo_ = -1;
            }
            else if (p.fukidashiNo_ != -1 && p.fukidashiDelay_ <= 0 && state_ == STATE_MAIN)
            {
                // For this balloon the id field carries the number of plates; the others pass -1.
                bool sara = p.fukidashiNo_ == AppData.FUKIDASHI_SARA;
                a.InsertGameObject(AppData.ZLIST_NORMAL, sara ? AppData.GOBJTYPE_SARA : AppData.GOBJTYPE_FUKIDASHI, sara ? p.plates_.Size() : -1, depth + 1, 9,
                    p.fukidashiNo_, p.headCenterX_, by, 0, p.fukidashiTime_, 255);
            }
            if (overlays) QueueBars(a, p, i, depth, visW, visH);
        }
        QueueCounterPlates(a, visW, visH);
        zlistClip_[0] = camX_;
        zlistClip_[1] = camY_;
        zlistClip_[2] = visW;
        zlistClip_[3] = visH;
        a.DrawEffect3D(0, 0, zlistClip_);
    }

    /// <summary>
    /// Scratch rectangle for the order balloon's view test, overwritten for each person and not to
    /// be kept beyond the call.
    /// </summary>
    private readonly int[] barRect_ = new int[4];

    /// <summary>The satisfaction or appetite bar, the bill slip and the order balloon of one person.</summary>
    private void QueueBars(AppData a, Human p, int i, int depth, int visW, int visH)
    {
        int x = p.headCenterX_, y = p.headTopY_ - 7;
        int[] r = a.GetBRectSeb(a.resCom_, AppData.RESCOM_SEB_SATISFACTION_GAUGE, x, y, 0);
        bool inView = r[0] - camX_ + r[2] + 10 >= 0 && r[1] + 24 - camY_ + r[3] >= 24 && r[0] - camX_ - 10 <= visW && r[1] + 24 - camY_ <= visH + 24;
        bool eater = p.customerType_ == Human.CUSTOMERTYPE_EAT;
        bool barred = false;
        // A running appetite change comes first: it suppresses the satisfaction bar, the slip and
        // the order balloon, even when the bar itself is out of view.
        if (eater && p.addAppetiteFrame_ > 0)
        {
            if (inView) a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_APPETITE, i, depth + 10000, 0, 0, x, y, 0, -1, 255);
            return;
        }
        if (eater && (p.addSatisfactionFrame_ > 0 || ReferenceEquals(p, focus_)))
        {
            barred = true;
            if (inView) a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_SATISFACTION, i, depth + 10000, 0, 0, x, y, 0, -1, 255);
        }
        else if (p.slipFrame_ > 0 && inView) a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_SLIP, i, depth + 10000, 0, 0, x, y, 0, -1, 255);
        int[]? head = p.GetFirstScript();
        if (head == null || head[0] != Human.SCR_ORDER || p.fukidashiNo_ != -1 || p.drawFukidashiNo_ != -1 || p.order_ == null) return;
        bool focused = ReferenceEquals(p, focus_);
        int wait = head.Length > 1 ? head[1] : 0;
        // The order balloon goes away once the wait reaches 60, but a focused person keeps it for
        // as long as the order is the first script.
        if (wait >= 60 && !focused) return;
        // A satisfaction bar lifts the balloon by 10 pixels, and for the focused person it also
        // moves 14 to the left. The slip does not count as a bar here.
        int oy = barred ? p.headTopY_ - 12 : p.headTopY_ - 2;
        int ox = barred && focused ? p.headCenterX_ - 14 : p.headCenterX_;
        int[] box = barRect_;
        box[0] = ox - 30 - camX_;
        box[1] = oy - 20 + 24 - camY_;
        box[2] = 60;
        box[3] = 40;
        if (box[0] + box[2] < 0 || box[1] + box[3] < 24 || box[0] > visW || box[1] > visH + 24) return;
        a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_ORDER, i, depth + 10000, 0, wait, ox, oy, 0, -1, 255);
    }

    /// <summary>
    /// Pixel corrections by counter direction 0 to 3: PLATE_A is added to x, PLATE_B is taken from
    /// y.
    /// </summary>
    private static readonly int[] PLATE_A = { -12, 14, -14, 12 }, PLATE_B = { 6, 7, 7, 6 };

    /// <summary>The stack of empty plates in front of every customer seated at a counter.</summary>
    private void QueueCounterPlates(AppData a, int visW, int visH)
    {
        FastVector customers = a.humans_[Human.TYPE_CUSTOMER];
        for (int n = 0; n < customers.Size(); n++)
        {
            if (customers.ElementAt(n) is not Human p || p.plates_.Size() == 0 || p.seat_ == null) continue;
            Building seat = p.seat_;
            if (seat.model_?.type_ != data.ChipModel.TYPE_LANE) continue;
            int d = seat.GetCounterDirect();
            int[]? o = d == -1 ? null : seat.GetChairOffset();
            if (o == null) continue;
            int[] v = AppData.DIRECT4[d];
            // The x step is twice the y step, as the isometric cells demand. For direction 1, e is
            // 2, so gx is 4 * v[0] + 14 and f is 2 * v[1] - 7.
            int e = d is 1 or 2 ? 2 : 4;
            int f = e * v[1] - PLATE_B[d], gx = 2 * e * v[0] + PLATE_A[d];
            MapChip mc = seat.mapchip;
            int x = DrawX(mc) + o[0] + gx, y = DrawY(mc) + o[1] + f - 10;
            Seb? stack = SebOf(a.resGame_, AppData.RESGAME_SEB_PLATES_OPT);
            int frames = Math.Max(1, stack?.GetMaxFrame() ?? 1);
            // The frame number is the plate count, capped at the last frame: 12 plates with 10
            // frames use frame 9.
            int[] r = a.GetBRectSeb(stack, x, y, Math.Min(p.plates_.Size(), frames - 1));
            if (r[0] + r[2] - camX_ + 10 < 0 || r[1] + r[3] + 24 - camY_ < 24 || r[0] - camX_ - 10 > visW || r[1] + 24 - camY_ > visH + 24) continue;
            // The key uses the point before the 10-pixel lift, so the lift does not alter the
            // sorting. Directions 1 and 2 are pushed 9990 forward, the others 10 back.
            int key = (DrawY(mc) + o[1] + f) * AppData.ZSCALE + (d is 1 or 2 ? 9990 : -10);
            a.InsertGameObject(AppData.ZLIST_NORMAL, AppData.GOBJTYPE_PLATES, a.allHumans_.IndexOf(p), key, 0, 0, x, y, 0, -1, 255);
        }
    }

    // ---- the form's draw ------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        VIEW_W = ViewWidth;
        VIEW_H = ViewHeight - 24;
        errFunc_ = 2;
        errLine_ = 0;
        // Repeats the steps of RenderGameScreen because that may not have run for this size.
        // Centre and zoom must be settled before the map picture's source area is computed from
        // them.
        KeepCentreOnResize();
        int clamped = Math.Clamp(scale_, GetScaleMin(), 240);
        if (clamped != scale_) SetScale(clamped);
        if (state_ == STATE_CONTEST) DrawContestScreen(g);
        else DrawGame(g);
        // Comes last so that the veil covers everything drawn before it, in the contest as well.
        DrawFade(g);
        errFunc_ = -1;
    }

    private readonly TouchOption cameraTouch_ = new() { dragGridW = 1, dragGridH = 1 };
    private readonly TouchOption cameraDragTouch_ = new() { dragGridW = 1, dragGridH = 1, flag = TouchOption.FLAG_TOP_PRIORITY | TouchOption.FLAG_CANCEL_SCREEN_LIMIT };
    private readonly TouchOption topBarTouch_ = new() { flag = TouchOption.FLAG_CANCEL_SCREEN_LIMIT };

    /// <summary>The play screen of states 0 to 6: touch areas, top bar, map picture, coins, the dish image check.</summary>
    private void DrawGame(Graphics g)
    {
        AppData a = Apdat;
        errLine_ = 3;
        bool laneDrag = buildRoadStartX_ != -1 && ((state_ == STATE_BUILD_ROAD && ModelAt(buildNo_)?.type_ == ChipModel.TYPE_LANE)
            || (state_ == STATE_DESTRUCT && ModelAt(destructRoadModel_)?.type_ == ChipModel.TYPE_LANE));
        // Requests new statics at the start of each half of the blink, at counts 0 and 10, so the
        // cached layer follows a dragged lane without being rendered each frame.
        if (laneDrag && constructBlinkWait_ is 0 or 10) resetOffscreen_ = true;
        if (GameView.Existing != null)
        {
            // Once the camera area is being touched it grows to 2000 by 2000 and takes top
            // priority, so a drag goes on when the finger leaves the map area.
            if (GameView.Existing.CheckFirstTouch(GameView.ID_CAMERA)) GameView.AddTouch(g, GameView.ID_CAMERA, -1000, -1000, 2000, 2000, 0, cameraDragTouch_);
            else GameView.AddTouch(g, GameView.ID_CAMERA, 0, VIEW_Y, VIEW_W, VIEW_H, 0, cameraTouch_);
            if (state_ == STATE_MAIN) GameView.AddTouch(g, GameView.ID_KEYCLICK, 0, -200, VIEW_W, 234, 22, topBarTouch_);
        }
        errLine_ = 4;
        DrawTopBar(g);
        DrawMapImage(g);
        DrawCoins(g, a);
        CheckDishImages(a);
        DrawDragHints(g, a);
        DrawBottomPanel(g, a);
        DrawPopupMessages(g, a);
        if (fadeType_ == -1 && !sceneMode_ && FormManager.GetInstance().GetTopForm() == this && state_ <= STATE_DESTRUCT) DrawPopularity(g, a);
        errLine_ = 33;
    }

    /// <summary>
    /// The pop-up messages over the bottom of the map: every key in the main state, the build hints in the map
    /// modes, where they stand above the mode's bottom panel.
    /// </summary>
    private void DrawPopupMessages(Graphics g, AppData a)
    {
        if (fadeType_ != -1 || sceneMode_ || FormManager.GetInstance().GetTopForm() != this || state_ > STATE_DESTRUCT) return;
        int y0 = VIEW_H + 24;
        // With a view height of 320, y0 is 320: messages end at 298 in the map modes, at 290 in
        // the main state with a trial recipe, and otherwise at 320.
        int bottom = state_ != STATE_MAIN ? y0 - 22 : a.trialRecipe_ != null ? y0 - 30 : y0;
        int key = state_ == STATE_MAIN ? -1 : POPUP_BUILD_HINT;
        g.ClipRect(0, 24, VIEW_W, bottom - 24, true);
        try
        {
            a.DrawPopupMessage(g, bottom, key);
            a.DrawPopupMessage(g, bottom, true, key);
        }
        finally
        {
            g.PopClip();
        }
    }

    private int recipeImageCounter_;

    /// <summary>Draws between two checks of the cached dish pictures: the more are cached, the sooner they are checked.</summary>
    internal static int RecipeImageCheckPeriod(int cached) => cached < 10 ? 200 : cached < 20 ? 80 : cached < 30 ? 40 : 20;

    /// <summary>Counts this draw and, once a period has passed, releases the dish pictures not drawn since the last check.</summary>
    internal void CheckDishImages(AppData a)
    {
        // The period is worked out anew on each draw. With 25 pictures the 40th draw checks; if
        // the count rises from 9 to 10 at draw 100, the period drops from 200 to 80 and the check
        // follows at once.
        if (++recipeImageCounter_ < RecipeImageCheckPeriod(a.recipeImages_.Size())) return;
        recipeImageCounter_ = 0;
        a.CheckRecipeImages();
    }

    /// <summary>The visible part of the offscreen map stretched onto the map area.</summary>
    internal void DrawMapImage(Graphics g)
    {
        Offscreen? o = offGameScreen_;
        if (o?.Image == null) return;
        // The source starts at y 24 because the layer transforms put the camera's corner there.
        // Its size is the map section in map pixels, so the stretch onto VIEW_W by VIEW_H is what
        // produces the zoom.
        g.DrawScaledImage(o.Image, VIEW_X, VIEW_Y, VIEW_W, VIEW_H, 0, 24, GetGameWidth(), GetGameHeight());
    }

    /// <summary>Coins once there have been any: the mark and the count under the money.</summary>
    private void DrawCoins(Graphics g, AppData a)
    {
        int[] ints = Ints;
        // Drawing sets this flag in the save data and does not clear it, so the count stays on
        // show after the coins have been spent down to 0.
        if (ints[AppData.SAVEI_COIN] > 0) ints[AppData.SAVEI_FLAG] |= AppData.FLAG_COIN;
        if (!a.Check(AppData.FLAG_COIN)) return;
        int w = ViewWidth;
        AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_COIN, w - 52, 25, 1, -1);
        a.DrawNumImage(g, AppData.RESCOM_SEB_NUM3, "", ints[AppData.SAVEI_COIN], "", w - 5, 29, 0, Graphics.ANCHOR_RIGHT);
    }

    /// <summary>The popularity change: opens from its middle line, stays, and closes again over 60 frames.</summary>
    private void DrawPopularity(Graphics g, AppData a)
    {
        int f = popularityFrame_;
        if (f == -1) return;
        int c = f <= 7 ? Graph.Easing(0, 23, 8, f, 50) : f <= 52 ? 23 : Graph.Easing(23, 0, 8, f - 52, -50);
        if (c <= 0) return;
        // The strip stays centred while its height changes: height 11 starts at 31 and height 23
        // at 25, both with their middle at about 36.
        g.ClipRect(0, (23 - c) / 2 + 25, 240, c, true);
        AppData.DrawSebFrame(g, a.resGame_, 53, 1, 25, loopCounter_, -1);
        // Widened to long first, since Math.Abs throws for the smallest int.
        a.DrawNumImage(g, 83, "", Math.Abs((long)popularityAdd_), "", 54, 30, 0, Graphics.ANCHOR_RIGHT);
        if (popularityAdd_ > 0) AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_UP_DOWN, 60, 29, 0, -1);
        else AppData.DrawSebFrame(g, a.resCom_, AppData.RESCOM_SEB_UP_DOWN, 55, 29, 1, -1);
        g.PopClip();
    }

    /// <summary>The contest state: the last map picture and the top bar under a dimming veil; the stage is the contest's.</summary>
    private void DrawContestScreen(Graphics g)
    {
        try
        {
            DrawMapImage(g);
            DrawTopBar(g);
            g.SetColor(Graphics.GetColorOfRGB(0, 0, 0, 128));
            g.FillRect(0, 0, ViewWidth, ViewHeight);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The background is only a backdrop: the stage is drawn whatever happened to it.
        }
        DrawContest(g);
    }

    /// <summary>The veil of a fade: darkening over 20 updates out, lightening over 20 in.</summary>
    private void DrawFade(Graphics g)
    {
        if (fadeType_ == -1) return;
        int r = fadeType_ == 1 ? Graph.Easing(0, 255, 20, fadeFrame_, 0) : Graph.Easing(255, 0, 20, fadeFrame_, 0);
        if (r == 0) return;
        // Black at weight r leaves 255 - r of the picture: at r 102 the screen keeps 153 / 255, or
        // 60 percent. The replace mode is restored below for whatever is drawn next.
        g.SetRenderMode(Graphics.OP_ADD, r, 255 - r);
        g.SetColor(0, 0, 0);
        g.FillRect(0, 0, ViewWidth, ViewHeight);
        g.SetRenderMode(Graphics.OP_REPL, 255, 0);
    }
}
