/*
 * Turns a person's position, facing, state and queued command into a list of paint entries, plus a
 * head point. UpdatePaintInfo is the entry point: it restarts the list, fills entry 0 with the
 * body, lets the cell, then the state and the queued action, alter that entry, and appends copies
 * or dishes after it. The order matters, because the head point and the held dish are worked out
 * from the finished body entry. GetBoundingRect and GetHeadTop2 read entry 0 back, so they give
 * the result of the last rebuild and not the person's present state.
 */
using main;

namespace game;

// The paint list of a person: the scene entries that draw it this frame, and its head point.
public partial class Human
{
    /// <summary>
    /// AddPaintInfo copies this over an entry before handing it out, as the arrays are reused from
    /// frame to frame and would otherwise keep the last frame's values. Its order must match the
    /// GOBJP_ indexes.
    /// </summary>
    public static readonly int[] PAINT_INITIALIZE = { -1, -1, 0, -1, 0, 0, 0, 0, -1 };

    /// <summary>
    /// Entry 0 is the body after a rebuild; other methods rely on that. The first paintNum_ entries
    /// belong to the current list and later ones are stale leftovers.
    /// </summary>
    public int[][] paintInfo_ = { new int[AppData.GOBJP_END], new int[AppData.GOBJP_END], new int[AppData.GOBJP_END] };
    public int paintNum_;
    /// <summary>
    /// The offsets given to the last rebuild, kept so that GetHeadTop2 can take the vertical one
    /// out of the stored screen position again.
    /// </summary>
    public int paintCalcOffsetX_, paintCalcOffsetY_;

    public bool Visible() => state_ != STATE_HIDE && state_ != STATE_REMOVED;

    public velmo.tovin.ui.ResourceManager? GetResource() => AppData.GetInstance().resBody_;

    /// <summary>The screen rectangle of the body as last painted (a buffer the next call reuses).</summary>
    public int[] GetBoundingRect()
    {
        AppData a = AppData.GetInstance();
        int[] body = paintInfo_[0];
        return a.GetBRectSeb(BodySeb(a, body[AppData.GOBJP_SEB]), body[AppData.GOBJP_X], body[AppData.GOBJP_Y], body[AppData.GOBJP_FRAME]);
    }

    /// <summary>The top of the head as last painted, from the pose's head height.</summary>
    public int GetHeadTop2()
    {
        // The result has the paint offset removed. With a stored y of 150, an offset of 30 and a
        // head height of 22 it is 150 - 30 - 22 = 98. A pose without a listed height counts as 0,
        // which gives the body's own y.
        int[] body = paintInfo_[0];
        int[] heights = AppData.GetInstance().bodyHeadHeight_ ?? System.Array.Empty<int>();
        int pose = body[AppData.GOBJP_SEB];
        return body[AppData.GOBJP_Y] - paintCalcOffsetY_ - (pose >= 0 && pose < heights.Length ? heights[pose] : 0);
    }

    /// <summary>The height of the model under the person; 0 off the grid or while its building is being built.</summary>
    public int GetHeight()
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return 0;
        // The cell is looked up from x_ and y_, while the body is placed from drawX_ and drawY_.
        int[] c = map.GetCellLocation(x_, y_);
        MapChip? mc = map.GetMapChip(c[0], c[1]);
        return mc == null ? 0 : form.GameForm.GetChipHeight(mc);
    }

    /// <summary>The next paint entry, initialised and counted.</summary>
    public int[] AddPaintInfo()
    {
        // Grows by one entry when the list is full. The existing inner arrays move over by
        // reference, so a caller still holding the body entry keeps writing to the live one.
        if (paintNum_ >= paintInfo_.Length)
        {
            var grown = new int[paintInfo_.Length + 1][];
            System.Array.Copy(paintInfo_, grown, paintInfo_.Length);
            grown[^1] = new int[AppData.GOBJP_END];
            paintInfo_ = grown;
        }
        int[] e = paintInfo_[paintNum_++];
        System.Array.Copy(PAINT_INITIALIZE, e, PAINT_INITIALIZE.Length);
        return e;
    }

    /// <summary>Rebuilds the paint list: the body in its pose, a carried dish, and the head point.</summary>
    public void UpdatePaintInfo(int offsetX, int offsetY)
    {
        AppData a = AppData.GetInstance();
        paintCalcOffsetX_ = offsetX;
        paintCalcOffsetY_ = offsetY;
        paintNum_ = 0;
        int height = GetHeight();
        // The facing indexes four-element tables further on, so any other value falls back to down
        // here, before it is passed along.
        int dir = dir_ is >= 0 and <= 3 ? dir_ : DIR_DOWN;
        int[] body = AddPaintInfo();
        body[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_HUMAN;
        body[AppData.GOBJP_X] = drawX_ + offsetX;
        // The model's height and the person's own lift h_ both move the body up. The depth on the
        // next line uses the same sum without the offset, so shifting the view does not change the
        // sorting.
        body[AppData.GOBJP_Y] = drawY_ - height - h_ + offsetY;
        body[AppData.GOBJP_DEPTH] = (drawY_ - height - h_) * AppData.ZSCALE;
        int pose = AppData.GetRotateBody(AppData.RESBODY_WALK_U, dir);
        body[AppData.GOBJP_SEB] = pose;
        body[AppData.GOBJP_FRAME] = a.GetBodyFrame(pose, frame_);
        // Runs before the pose is chosen: the pose code adds to the y and depth set here, but
        // replaces picture and frame.
        AdjustForCell(a, body);
        // An overriding picture skips the whole state step, including its register and facility
        // offsets, its timelines and the trial room's dish. The walking frame chosen above stays
        // and is wrapped below.
        if (overwriteSeb_ != -1) body[AppData.GOBJP_SEB] = overwriteSeb_;
        else PoseByState(a, body, dir, offsetX, offsetY);
        // Read again because the step above may have changed the picture, and the frame in the
        // entry may not fit the new picture's length.
        pose = body[AppData.GOBJP_SEB];
        if (BodySeb(a, pose) is velmo.tovin.ui.Seb ps)
            body[AppData.GOBJP_FRAME] = AppData.WrapFrame(ps, body[AppData.GOBJP_FRAME]);
        // Pose 8 is listed twice with the same position and frame, the second time 2 deeper. The
        // copy is taken after the wrap so that both entries agree.
        if (pose == 8)
        {
            int[] copy = AddPaintInfo();
            System.Array.Copy(body, copy, AppData.GOBJP_END);
            copy[AppData.GOBJP_DEPTH] += 2;
        }
        UpdateHeadPoint(a, body, offsetX, offsetY);
        // The pattern covers all three states, so a dish in any other state adds no entry. This
        // comes last because the dish is placed from the body's final position, frame and depth.
        if (sushi_ != null && sushi_.state_ is Sushi.STATE_GET or Sushi.STATE_TABLE or Sushi.STATE_PLACE)
            AddHeldDish(a, body, dir, height, offsetY);
    }

    /// <summary>The cell under the person lifts or sinks it: the waiting bench, the running machine, the sumo ring.</summary>
    private void AdjustForCell(AppData a, int[] body)
    {
        Map? map = a.map_;
        if (map == null) return;
        int[] at = map.GetCellLocation(x_, y_);
        MapChip? c = map.GetMapChip(at[0], at[1]);
        if (c == null) return;
        switch (c.GetModelId())
        {
            case AppData.CHIP_WAITING when c.GetFrame() is 1 or 2:
            {
                // A depth below the bench's is squeezed to a tenth of its distance, which brings
                // people close to the bench's depth while roughly keeping their order. With d =
                // 10000, a depth of 9500 becomes 10000 - 500 / 10 = 9950. Differences under 10
                // collapse to d itself.
                int d = c.GetDepth(14);
                int depth = body[AppData.GOBJP_DEPTH];
                if (depth < d) body[AppData.GOBJP_DEPTH] = d + (depth - d) / 10;
                return;
            }
            case CHIP_RUNNING:
            {
                // The lift of 16 applies strictly between two points of the machine, compared
                // along the top-view x axis; on either end point the body stays at floor level.
                int top = a.TransormTopViewX((int)x_, (int)y_);
                int from = a.TransormTopViewX(c.drawX_ + 16, c.drawY_ + 8), to = a.TransormTopViewX(c.drawX_ + 44, c.drawY_ + 22);
                if (top > from && top < to) body[AppData.GOBJP_Y] -= 16;
                return;
            }
            case CHIP_SUMOU_CORNER:
                body[AppData.GOBJP_Y] -= 12;
                return;
        }
    }

    /// <summary>
    /// The pose of the person's state: at a facility's stand point with the facility's timeline, seated, resting,
    /// at the register or in the trial room; then the timeline of the action at the head of the queue.
    /// </summary>
    private void PoseByState(AppData a, int[] body, int dir, int offsetX, int offsetY)
    {
        int[]? node = null;
        if (workType_ == WORKTYPE_REGI && type == TYPE_WORKER && workshop_ != null)
        {
            int[][] regi = workshop_.GetNodeList(1);
            if (regi.Length > 0)
            {
                // The register's first node shifts the body here, before the state is looked at,
                // so the shift holds for whichever pose follows.
                node = regi[0];
                body[AppData.GOBJP_X] += node[data.ChipModel.NODE_OFSX];
                body[AppData.GOBJP_Y] += node[data.ChipModel.NODE_OFSY];
                body[AppData.GOBJP_DEPTH] += node[data.ChipModel.NODE_OFSD];
            }
        }
        else if (visit_ != null)
        {
            int[][]? nodes = visit_.GetNodeList();
            if (nodes != null && visitNode_ >= 0 && visitNode_ < nodes.Length) node = nodes[visitNode_];
        }
        int[]? head = GetFirstScript();
        // With an empty queue c is -1, and the state alone decides the pose.
        int c = head?[0] ?? -1;
        // A visit, by command or by state, returns before the state switch below. Without a valid
        // node the walking pose stays as the base for the action timeline.
        if ((c == SCR_VISIT || state_ == STATE_VISIT) && visit_ != null)
        {
            if (node != null)
            {
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(node[data.ChipModel.NODE_SEB], dir);
                body[AppData.GOBJP_X] += node[data.ChipModel.NODE_OFSX];
                body[AppData.GOBJP_Y] += node[data.ChipModel.NODE_OFSY];
                body[AppData.GOBJP_DEPTH] += node[data.ChipModel.NODE_OFSD];
                body[AppData.GOBJP_FRAME] = 0;
                // A true result means that the facility's timeline has settled the pose, so the
                // action timeline is left out.
                if (FacilityTimeline(a, body, dir, head, c)) return;
            }
            ActionTimeline(a, body, dir, head, c, offsetX, offsetY);
            return;
        }
        switch (state_)
        {
            case STATE_WORKSHOP when workType_ == WORKTYPE_REGI:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(AppData.RESBODY_STAND_U, dir);
                body[AppData.GOBJP_FRAME] = a.GetBodyFrame(body[AppData.GOBJP_SEB], frame_);
                break;
            case STATE_TRIAL:
                TrialPose(a, body, dir, head, c, offsetX, offsetY);
                break;
            case STATE_SEAT:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(AppData.RESBODY_SIT_U, dir);
                body[AppData.GOBJP_Y] -= 6;
                body[AppData.GOBJP_FRAME] = 0;
                // Facing right or down, the sitter gets a greater depth; AddHeldDish starts from
                // this raised value too.
                if (dir is DIR_RIGHT or DIR_DOWN) body[AppData.GOBJP_DEPTH] += 5000;
                break;
            case STATE_REST:
            {
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(78, dir);
                int frame = 0;
                if (frame_ >= 20)
                {
                    // After 20 still frames a 28-frame loop runs: frame 1 for 12 counts, 2 for 4,
                    // 3 for 8, then 2 for 4. At frame_ 40, f is 20 and the picture frame is 3.
                    int f = (frame_ - 20) % 28;
                    frame = f < 12 ? 1 : f < 16 || f > 23 ? 2 : 3;
                }
                body[AppData.GOBJP_FRAME] = frame;
                break;
            }
            case STATE_IDLE:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(78, dir);
                body[AppData.GOBJP_FRAME] = 0;
                break;
        }
        // Runs after the state's pose, so the queued action has the last word on the body entry.
        ActionTimeline(a, body, dir, head, c, offsetX, offsetY);
    }

    /// <summary>
    /// The trial room: tasting or stirring over the pot, and the dish taking shape on the room's table (the bare
    /// plate once the ingredient steps are done).
    /// </summary>
    private void TrialPose(AppData a, int[] body, int dir, int[]? head, int c, int offsetX, int offsetY)
    {
        // The second element of the head command, or 0 if missing, is the cooking step. Steps up
        // to 7 use the first pose; otherwise frames 2 and 3 alternate every 8 counts, so frame_ 20
        // gives 2 + 2 % 2 = 2.
        int u = PaintArg(head, 1);
        if (u <= 7 && c == SCR_TRIAL_COOK)
        {
            body[AppData.GOBJP_SEB] = AppData.GetRotateBody(59, dir);
            body[AppData.GOBJP_FRAME] = 1;
        }
        else
        {
            body[AppData.GOBJP_SEB] = AppData.GetRotateBody(51, dir);
            body[AppData.GOBJP_FRAME] = 2 + frame_ / 8 % 2;
        }
        if (trialRoom_?.mapchip_ is not MapChip room || a.trialRecipe_ == null) return;
        int[] dish = AddPaintInfo();
        dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_SUSHI;
        dish[AppData.GOBJP_DEPTH] = room.GetDepth(22);
        dish[AppData.GOBJP_X] = offsetX + room.drawX_ + 38;
        dish[AppData.GOBJP_Y] = offsetY + room.drawY_ + 3;
        // The limit differs from the pose's above: at step 8 the pose has already changed but the
        // dish is still shown, and from step 9 the bare plate replaces it.
        if (u > 8 || u == -1 || c != SCR_TRIAL_COOK)
        {
            dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_GAME;
            dish[AppData.GOBJP_SEB] = AppData.RESGAME_SEB_PLATE;
            dish[AppData.GOBJP_FRAME] = 0;
        }
    }

    /// <summary>The dish in the hands: carried from a lane, set down at a counter, or on the table in front.</summary>
    private void AddHeldDish(AppData a, int[] body, int dir, int height, int offsetY)
    {
        int bx = body[AppData.GOBJP_X], by = body[AppData.GOBJP_Y], bd = body[AppData.GOBJP_DEPTH];
        int[] dish = AddPaintInfo();
        dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_SUSHI;
        // The default puts the dish 1000 below the body's depth; the cases below override it where
        // needed.
        dish[AppData.GOBJP_DEPTH] = bd - 1000;
        dish[AppData.GOBJP_X] = bx;
        dish[AppData.GOBJP_Y] = by;
        switch (sushi_!.state_)
        {
            case Sushi.STATE_GET:
            {
                int frame = body[AppData.GOBJP_FRAME];
                // Body frames 1 and 2 have carry offsets. At any other frame the dish stays at the
                // body's position with the default depth.
                int[]? o = frame is 1 or 2 ? CARRY_OFFSETS[frame - 1][dir] : null;
                if (o == null) return;
                dish[AppData.GOBJP_X] = bx + o[0];
                dish[AppData.GOBJP_Y] = by + o[1];
                if (frame != 2 || visit_ == null) return;
                MapChip v = visit_.mapchip_;
                // At frame 2 the depth comes from the visited building instead of the body: the y
                // shift of the lane picture's first layer, at the building's current frame,
                // selects the point whose depth is asked for. A missing picture counts as shift 0.
                velmo.tovin.ui.Seb? lane = a.resLane_?.seb is { Length: > 0 } sets ? sets[0] : null;
                int[]? line = lane?.GetSprite(AppData.WrapFrame(lane, visit_.frame_), 0);
                int d = v.GetDepth(line?[velmo.tovin.ui.Seb.SP_TRANS_Y] ?? 0);
                dish[AppData.GOBJP_DEPTH] = drawY_ - height + o[1] + d - v.drawY_ + 1000;
                return;
            }
            case Sushi.STATE_PLACE:
            {
                int r = visit_?.GetRotateDirect() ?? -1;
                if (r is < 0 or > 3) dish[AppData.GOBJP_DEPTH] = bd;
                else
                {
                    // For r = 0 and a body at 100, 200 with depth 5000, the plate lands at 112,
                    // 183 with depth 4990.
                    int[] o = PLACE_OFFSETS[r];
                    dish[AppData.GOBJP_X] = bx + o[0];
                    dish[AppData.GOBJP_Y] = by + o[1];
                    dish[AppData.GOBJP_DEPTH] = bd + o[2];
                }
                return;
            }
            case Sushi.STATE_TABLE:
            {
                int[] e = AppData.DIRECT4[dir];
                int k = dir is DIR_RIGHT or DIR_DOWN ? 2 : 4;
                dish[AppData.GOBJP_X] = bx + e[0] * k * 2;
                // Taken from drawY_ rather than the body's y, so the sitting lift, h_ and the
                // model's height do not move the dish off the table.
                dish[AppData.GOBJP_Y] = drawY_ + offsetY + k * e[1] - 10;
                return;
            }
        }
    }

    /// <summary>A carried plate by body frame 1 and 2 and by facing (up, right, down, left).</summary>
    private static readonly int[][][] CARRY_OFFSETS =
    {
        new[] { new[] { 14, -13 }, new[] { 12, -8 }, new[] { -11, -8 }, new[] { -14, -13 } },
        new[] { new[] { 14, -17 }, new[] { 15, -4 }, new[] { -14, -5 }, new[] { -14, -17 } },
    };

    /// <summary>A plate being set down by the facing of the building: x, y and depth from the body.</summary>
    private static readonly int[][] PLACE_OFFSETS = { new[] { 12, -17, -10 }, new[] { 3, -10, 10 }, new[] { -15, -11, 10 }, new[] { -10, -22, -10 } };

    private static velmo.tovin.ui.Seb? BodySeb(AppData a, int pose)
    {
        velmo.tovin.ui.Seb?[]? sebs = a.resBody_?.seb;
        return sebs != null && pose >= 0 && pose < sebs.Length ? sebs[pose] : null;
    }

    /// <summary>The frame count of a body pose; 0 when the pose has none.</summary>
    private static int BodyFrames(AppData a, int pose) => BodySeb(a, pose)?.GetMaxFrame() ?? 0;

    /// <summary>Element <paramref name="i"/> of a command, 0 when the command has none.</summary>
    private static int PaintArg(int[]? cmd, int i) => cmd != null && i < cmd.Length ? cmd[i] : 0;

    private void UpdateHeadPoint(AppData a, int[] body, int offsetX, int offsetY)
    {
        data.Character? c = character >= 0 && character < a.characters_.Length ? a.characters_[character] : null;
        int physique = c?.physique_ ?? 0;
        // The head is measured on the picture for the person's physique, which may differ in
        // length from the plain pose; hence the frame is wrapped again below.
        int pose = AppData.GetPhysiqueSeb(physique, body[AppData.GOBJP_SEB]);
        velmo.tovin.ui.Seb?[]? sebs = a.resBody_?.seb;
        if (sebs == null || pose < 0 || pose >= sebs.Length || sebs[pose] is not velmo.tovin.ui.Seb s) return;
        int frame = AppData.WrapFrame(s, body[AppData.GOBJP_FRAME]);
        for (int l = 0, n = s.GetLayersNum(); l < n; l++)
        {
            int[]? sp = s.GetSprite(frame, l);
            // The first layer using texture 0 or 1 is taken as the head. If there is none, the
            // head point keeps its earlier value.
            if (sp == null || sp[velmo.tovin.ui.Seb.SP_TEX_ID] is not (0 or 1)) continue;
            headCenterX_ = body[AppData.GOBJP_X] - offsetX + sp[velmo.tovin.ui.Seb.SP_TRANS_X] + sp[velmo.tovin.ui.Seb.SP_W] / 2;
            // Removing the offset leaves a point independent of the view. With y 150, offset 30,
            // layer shift -40, layer height 16 and physique 1 it is 150 - 30 - 40 + 8 - 6 + 4 =
            // 86.
            headTopY_ = body[AppData.GOBJP_Y] - offsetY + sp[velmo.tovin.ui.Seb.SP_TRANS_Y] + sp[velmo.tovin.ui.Seb.SP_H] / 2 - 6
                + (physique == 1 ? 4 : physique == 2 ? 2 : 0);
            return;
        }
    }
}
