using main;

namespace game;

// The paint list of a person: the scene entries that draw it this frame, and its head point.
public partial class Human
{
    public static readonly int[] PAINT_INITIALIZE = { -1, -1, 0, -1, 0, 0, 0, 0, -1 };

    public int[][] paintInfo_ = { new int[AppData.GOBJP_END], new int[AppData.GOBJP_END], new int[AppData.GOBJP_END] };
    public int paintNum_;
    public int paintCalcOffsetX_, paintCalcOffsetY_;
    public int headCenterX_, headTopY_;
    /// <summary>Set by the map render when the person is in view this frame.</summary>
    public bool draw_;
    /// <summary>A pose forced by a command for one tick; −1 none.</summary>
    public int overwriteSeb_ = -1;
    /// <summary>The animation counter the pose frames follow.</summary>
    public int paintFrame_;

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
        int dir = direct_ is >= 0 and <= 3 ? direct_ : DIR_DOWN;
        int[] body = AddPaintInfo();
        body[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_HUMAN;
        body[AppData.GOBJP_X] = (int)x + offsetX;
        body[AppData.GOBJP_Y] = (int)y - height + offsetY;
        body[AppData.GOBJP_DEPTH] = ((int)y - height) * AppData.ZSCALE;
        bool moving = speedX != 0 || speedY != 0;
        int pose = overwriteSeb_ != -1 ? overwriteSeb_ : AppData.GetRotateBody(moving ? AppData.RESBODY_WALK_U : AppData.RESBODY_STAND_U, dir);
        body[AppData.GOBJP_SEB] = pose;
        body[AppData.GOBJP_FRAME] = a.GetBodyFrame(pose, paintFrame_);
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
            headCenterX_ = body[AppData.GOBJP_X] - offsetX + sp[velmo.tovin.ui.Seb.SP_TRANS_X] + sp[velmo.tovin.ui.Seb.SP_W] / 2;
            headTopY_ = body[AppData.GOBJP_Y] - offsetY + sp[velmo.tovin.ui.Seb.SP_TRANS_Y] + sp[velmo.tovin.ui.Seb.SP_H] / 2 - 6
                + (physique == 1 ? 4 : physique == 2 ? 2 : 0);
            return;
        }
    }
}
