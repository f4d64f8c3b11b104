/*
 * Turns a person's state into the entries that draw it. UpdatePaintInfo empties the list by
 * setting paintNum_ to 0, adds the body through AddPaintInfo, lets overwriteSeb_ or PoseByState
 * choose the pose, then wraps the frame and derives the head point and the carried dish from the
 * finished body entry. The arrays are reused from one rebuild to the next, so only the first
 * paintNum_ entries are current.
 */
using main;

namespace game;

// The paint list of a person: the scene entries that draw it this frame, and its head point.
public partial class Human
{
    /// <summary>
    /// Copied over the start of an entry when it is taken, since the reused arrays still hold
    /// values from an earlier rebuild.
    /// </summary>
    public static readonly int[] PAINT_INITIALIZE = { -1, -1, 0, -1, 0, 0, 0, 0, -1 };

    /// <summary>
    /// Three entries cover the fullest rebuild: the body, its second copy for pose 8 and the dish.
    /// </summary>
    public int[][] paintInfo_ = { new int[AppData.GOBJP_END], new int[AppData.GOBJP_END], new int[AppData.GOBJP_END] };
    public int paintNum_;
    public int paintCalcOffsetX_, paintCalcOffsetY_;

    public bool Visible() => state_ != STATE_HIDE && state_ != STATE_REMOVED;

    public velmo.tovin.ui.ResourceManager? GetResource() => AppData.GetInstance().resBody_;

    /// <summary>The height of the model under the person; 0 off the grid or while its building is being built.</summary>
    public int GetHeight()
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return 0;
        int[] c = map.GetCellLocation(x, y);
        MapChip? mc = map.GetMapChip(c[0], c[1]);
        return mc == null ? 0 : form.GameForm.GetChipHeight(mc);
    }

    /// <summary>The next paint entry, initialised and counted.</summary>
    public int[] AddPaintInfo()
    {
        if (paintNum_ >= paintInfo_.Length)
        {
            // Only the outer array is replaced, so an entry handed out earlier, such as the body,
            // is still the one in the list.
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
        int dir = dir_ is >= 0 and <= 3 ? dir_ : DIR_DOWN;
        int[] body = AddPaintInfo();
        body[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_HUMAN;
        body[AppData.GOBJP_X] = drawX_ + offsetX;
        body[AppData.GOBJP_Y] = drawY_ - height - h_ + offsetY;
        // Depth leaves out offsetY, so shifting the view does not change the value used for
        // ordering.
        body[AppData.GOBJP_DEPTH] = (drawY_ - height - h_) * AppData.ZSCALE;
        int pose = AppData.GetRotateBody(AppData.RESBODY_WALK_U, dir);
        body[AppData.GOBJP_SEB] = pose;
        body[AppData.GOBJP_FRAME] = a.GetBodyFrame(pose, frame_);
        // A set overwriteSeb_ skips PoseByState altogether, so the position and depth offsets of
        // the state are not applied either.
        if (overwriteSeb_ != -1) body[AppData.GOBJP_SEB] = overwriteSeb_;
        else PoseByState(a, body, dir);
        // The pose may have changed since the frame was worked out for walking, so the frame is
        // wrapped to the length of the final pose.
        pose = body[AppData.GOBJP_SEB];
        velmo.tovin.ui.Seb?[]? sebs = a.resBody_?.seb;
        if (sebs != null && pose >= 0 && pose < sebs.Length && sebs[pose] is velmo.tovin.ui.Seb ps)
            body[AppData.GOBJP_FRAME] = AppData.WrapFrame(ps, body[AppData.GOBJP_FRAME]);
        if (pose == 8)
        {
            int[] copy = AddPaintInfo();
            System.Array.Copy(body, copy, AppData.GOBJP_END);
            copy[AppData.GOBJP_DEPTH] += 2;
        }
        UpdateHeadPoint(a, body, offsetX, offsetY);
        if (sushi != null && sushi.state_ is Sushi.STATE_GET or Sushi.STATE_TABLE or Sushi.STATE_PLACE)
        {
            int[] dish = AddPaintInfo();
            dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_SUSHI;
            dish[AppData.GOBJP_DEPTH] = body[AppData.GOBJP_DEPTH] - 1000;
            dish[AppData.GOBJP_X] = body[AppData.GOBJP_X];
            dish[AppData.GOBJP_Y] = body[AppData.GOBJP_Y];
        }
    }

    /// <summary>The pose of the person's state: at a facility's stand point, seated, resting or at the register.</summary>
    private void PoseByState(AppData a, int[] body, int dir)
    {
        int[]? node = null;
        // A register worker with a workshop takes the first node of list 1 and is moved here; the
        // standing pose comes from the switch below. Otherwise the visited facility supplies the
        // node, which stays null when visitNode_ is out of range.
        if (workType_ == WORKTYPE_REGI && type == TYPE_WORKER && workshop_ != null)
        {
            int[][] regi = workshop_.GetNodeList(1);
            if (regi.Length > 0)
            {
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
        int c = head?[0] ?? -1;
        // Either the script's first value or the state is enough to enter here. Without a node the
        // walking pose set by the caller stays.
        if ((c == SCR_VISIT || state_ == STATE_VISIT) && visit_ != null)
        {
            if (node == null) return;
            body[AppData.GOBJP_SEB] = AppData.GetRotateBody(node[data.ChipModel.NODE_SEB], dir);
            body[AppData.GOBJP_X] += node[data.ChipModel.NODE_OFSX];
            body[AppData.GOBJP_Y] += node[data.ChipModel.NODE_OFSY];
            body[AppData.GOBJP_DEPTH] += node[data.ChipModel.NODE_OFSD];
            body[AppData.GOBJP_FRAME] = 0;
            return;
        }
        switch (state_)
        {
            case STATE_WORKSHOP when workType_ == WORKTYPE_REGI:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(AppData.RESBODY_STAND_U, dir);
                body[AppData.GOBJP_FRAME] = a.GetBodyFrame(body[AppData.GOBJP_SEB], frame_);
                return;
            case STATE_SEAT:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(AppData.RESBODY_SIT_U, dir);
                body[AppData.GOBJP_Y] -= 6;
                body[AppData.GOBJP_FRAME] = 0;
                if (dir is DIR_RIGHT or DIR_DOWN) body[AppData.GOBJP_DEPTH] += 5000;
                return;
            case STATE_REST:
            {
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(78, dir);
                int frame = 0;
                // Frame 0 holds for the first 20 counts, then a cycle of 28 shows 1 for 12, 2 for
                // 4, 3 for 8 and 2 for 4: frame_ 40 gives f 20 and frame 3, frame_ 45 gives f 25
                // and frame 2.
                if (frame_ >= 20)
                {
                    int f = (frame_ - 20) % 28;
                    frame = f < 12 ? 1 : f < 16 || f > 23 ? 2 : 3;
                }
                body[AppData.GOBJP_FRAME] = frame;
                return;
            }
            case STATE_IDLE:
                body[AppData.GOBJP_SEB] = AppData.GetRotateBody(78, dir);
                body[AppData.GOBJP_FRAME] = 0;
                return;
        }
    }

    /// <summary>
    /// Measures the head from the first layer whose texture id is 0 or 1, in the picture for the
    /// person's physique. When the picture or such a layer is missing, the previous head point
    /// stays.
    /// </summary>
    private void UpdateHeadPoint(AppData a, int[] body, int offsetX, int offsetY)
    {
        data.Character? c = character >= 0 && character < a.characters_.Length ? a.characters_[character] : null;
        int physique = c?.physique_ ?? 0;
        int pose = AppData.GetPhysiqueSeb(physique, body[AppData.GOBJP_SEB]);
        velmo.tovin.ui.Seb?[]? sebs = a.resBody_?.seb;
        if (sebs == null || pose < 0 || pose >= sebs.Length || sebs[pose] is not velmo.tovin.ui.Seb s) return;
        int frame = AppData.WrapFrame(s, body[AppData.GOBJP_FRAME]);
        for (int l = 0, n = s.GetLayersNum(); l < n; l++)
        {
            int[]? sp = s.GetSprite(frame, l);
            if (sp == null || sp[velmo.tovin.ui.Seb.SP_TEX_ID] is not (0 or 1)) continue;
            // The offsets are taken out again, so the head point does not depend on the view's
            // shift. For a sprite at Y -40 and 20 high, the top lies 36 above the body's Y, or 32
            // for physique 1.
            headCenterX_ = body[AppData.GOBJP_X] - offsetX + sp[velmo.tovin.ui.Seb.SP_TRANS_X] + sp[velmo.tovin.ui.Seb.SP_W] / 2;
            headTopY_ = body[AppData.GOBJP_Y] - offsetY + sp[velmo.tovin.ui.Seb.SP_TRANS_Y] + sp[velmo.tovin.ui.Seb.SP_H] / 2 - 6
                + (physique == 1 ? 4 : physique == 2 ? 2 : 0);
            return;
        }
    }
}
