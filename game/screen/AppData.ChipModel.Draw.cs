/*
 * Turns one facility model and frame into a picture by collecting entries in the shared list
 * ZLIST_TMP, sorting them by depth and painting them in that order. The short DrawChipModel
 * overloads forward to the full one, which inserts the chair, layers and floor itself and leaves
 * model-specific parts to InsertModelExtras and the optional person to InsertModelFigure. Nothing
 * reaches the Graphics until PaintModelList runs, so a part's place in front or behind comes from
 * its depth value. GetDrawChipModelPosition is a separate helper that gives callers a point to
 * pass in for a given box.
 */
using System;
using data;
using form;
using game;
using velmo.tovin.ui;

namespace main;

// A facility model drawn outside the map (build windows, lists, the preview under the cursor): composed like the
// map would through scene list 3, sorted on the processor and painted here.
public partial class AppData
{
    public const int RESGAME_SEB_ENTRANCE0_DOOR = 13, RESGAME_SEB_ANIMAL = 43, RESGAME_SEB_RUNNING_CONVEYOR = 44;
    public const int RESBODY_PROVIDE_U = 30, RESBODY_COOK_SUSHI_U = 50, RESBODY_GO = 87;
    public const int RESBODY_SUMOU_L = 85, RESBODY_SUMOU_R = 86, RESGAME_SEB_SUMO_RING = 34, CHARA_RIKISHI = 4, CHARA_IGOSHI = 5;

    /// <summary>The model a building shows for a model it is given: every model shows as itself.</summary>
    public ChipModel ConvertRotateModel(ChipModel model) => model;

    /// <summary>
    /// Uses the model's current frame, with a negative frame_ raised to 0 because the full overload
    /// draws nothing for negative frames.
    /// </summary>
    public void DrawChipModel(Graphics g, ChipModel model, int x, int y, bool nightEnable, bool centering) =>
        DrawChipModel(g, model, x, y, nightEnable, Math.Max(0, model.frame_), centering, null, null, null, 0);

    public void DrawChipModel(Graphics g, ChipModel model, int x, int y, bool nightEnable, int frame, bool centering) =>
        DrawChipModel(g, model, x, y, nightEnable, frame, centering, null, null, null, 0);

    public void DrawChipModel(Graphics g, ChipModel model, int x, int y, bool nightEnable, int frame, bool centering, Character? chara, Human? human, int loop) =>
        DrawChipModel(g, model, x, y, nightEnable, frame, centering, chara, human, null, loop);

    /// <summary>
    /// The full model: chair, depth layers, floor under entrances and registers, extras, belt and figure. A lane's chair
    /// is drawn at <paramref name="chairLevel"/> when it is 0 or more, else at the level of the building on the cell.
    /// </summary>
    public void DrawChipModel(Graphics g, ChipModel model, int x, int y, bool nightEnable, int frame, bool centering, Character? chara, Human? human,
        MapChip? mc, int loop, int chairLevel = -1)
    {
        ResourceManager? r = model.GetResource();
        Seb? s = SebAt(r, model.GetSeb());
        // A frame beyond depthLayers_ draws nothing at all, while the sprite lookups further on
        // wrap the frame instead.
        if (s == null || frame < 0 || frame >= model.depthLayers_.Length) return;
        // The list is shared, so a second model drawn between this clear and the painting would
        // wipe the entries gathered so far.
        ClearZSortObjects(ZLIST_TMP);
        if (centering)
        {
            // Moves y so that the picture's lower edge lands at the given y + 29. With b[1] = -40
            // and b[3] = 70, y becomes y - 1, and y - 1 - 40 + 70 is y + 29. x is left as it is.
            short[] b = s.GetBoundingRect(WrapFrame(s, frame));
            y = y - b[1] - b[3] + 29;
        }
        // Base depth of the model, taken after centring so that it agrees with the chair and
        // figure depths, which are worked out from the same y.
        int c = y * ZSCALE;
        int[][] layers = model.depthLayers_[frame];
        // A chair needs both a direction other than -1 and an offset for this frame. It sorts by
        // its own y, o[1] included, rather than by the model's base depth.
        if (model.type_ == ChipModel.TYPE_LANE && model.GetCounterDirect(frame) is int d and not -1 && model.GetChairOffset(frame) is int[] o)
        {
            int level = chairLevel >= 0 ? chairLevel : mc?.building?.chairLevel_ ?? 0;
            InsertGameObject(ZLIST_TMP, GOBJTYPE_GAME, -1, (y + o[1]) * ZSCALE, GetChairSeb(level), d, x + o[0], y + o[1], 0, -1, 255);
        }
        // All layers share one position and differ only in depth and layer number, which lets
        // chairs, belts or figures sort between them.
        foreach (int[] layer in layers)
            InsertGameObject(ZLIST_TMP, GOBJTYPE_MAPCHIP, -1, c + layer[ChipModel.DLAY_DEPTH], model.seb_, frame, x, y, 0, layer[ChipModel.DLAY_LAYER], 255);
        // The fixed depth of -1000000 ignores y, keeping the floor beneath the other parts
        // wherever the model is drawn.
        if (model.id_ is GameForm.CHIP_ENTRANCE0 or GameForm.CHIP_REGI && GameForm.ModelAt(GameForm.CHIP_FLOOR) is ChipModel floor)
        {
            // Each step of i moves a tile by (30, -15) and each step of j by (-30, -15), so a 2 by
            // 2 floor has its furthest tile at (x, y - 30).
            int wn = model.GetWidthNum(frame), hn = model.GetHeightNum(frame);
            for (int i = 0; i < hn; i++)
                for (int j = 0; j < wn; j++)
                    InsertGameObject(ZLIST_TMP, GOBJTYPE_MAPCHIP, -1, -1000000, floor.seb_, 0, x + 30 * i - 30 * j, y - 15 * i - 15 * j, 0, -1, 255);
        }
        InsertModelExtras(model, x, y, c, frame, layers, mc);
        // The belt sorts one step past the first layer, or at c + 1 when there are no layers. Its
        // sprite number is a plain 0, since the painter picks the image from the model's data_.
        if (model.type_ == ChipModel.TYPE_LANE)
            InsertGameObject(ZLIST_TMP, GOBJTYPE_LANE, -1, c + 1 + (layers.Length > 0 ? layers[0][ChipModel.DLAY_DEPTH] : 0), 0, frame, x, y, 0, -1, 255);
        if (chara != null) InsertModelFigure(model, x, y, frame, chara, loop);
        // Sorting has to follow the last insert, as the painter simply walks the list from start
        // to end.
        Zsort(ZLIST_TMP);
        PaintModelList(g, model, r);
    }

    private void InsertModelExtras(ChipModel model, int x, int y, int c, int frame, int[][] layers, MapChip? mc)
    {
        switch (model.id_)
        {
            case GameForm.CHIP_ENTRANCE0:
            {
                if (layers.Length == 0) return;
                int[] v = DIRECT4[frame == 1 ? 3 : 0];
                // The first two door pieces take their depth from the last layer and the other two
                // from the one before it; with a single layer, both values are the same.
                int last = layers[^1][ChipModel.DLAY_DEPTH], before = layers.Length >= 2 ? layers[^2][ChipModel.DLAY_DEPTH] : last;
                // Steps along the door's direction, doubled for x: the third piece (13) sits at x
                // + 26 * v[0], y + 13 * v[1].
                int[] k = { 0, 6, 13, 19 };
                for (int i = 0; i < 4; i++)
                    InsertGameObject(ZLIST_TMP, GOBJTYPE_GAME, -1, c - 1000 - 5 * i + (i < 2 ? last : before), RESGAME_SEB_ENTRANCE0_DOOR, frame,
                        x + 2 * k[i] * v[0], y + k[i] * v[1], 0, -1, 255);
                return;
            }
            case 60:
            case 66:
            case 68:
            {
                if (frame >= model.nodes_.Length || model.nodes_[frame].Length == 0) return;
                int[] n = model.nodes_[frame][0];
                // The mask keeps the index within 0 to 3, while the unmasked direction is still
                // used as the chair's frame.
                int[] v = DIRECT4[n[ChipModel.NODE_DIR] & 3];
                // Model 60 has its chair shifted back against the node's direction. Only the
                // position changes; the depth still comes from the node itself.
                bool pulled = model.id_ == 60;
                InsertGameObject(ZLIST_TMP, GOBJTYPE_GAME, -1, c + n[ChipModel.NODE_Y] * ZSCALE + 1010, RESGAME_SEB_CHAIR, n[ChipModel.NODE_DIR],
                    x + n[ChipModel.NODE_X] - (pulled ? 2 * v[0] : 0), y + n[ChipModel.NODE_Y] - (pulled ? v[1] : 0), 0, -1, 255);
                return;
            }
            case 70:
            {
                // Without a map cell or building the pattern counts as not 1, so a preview shows
                // CHARA_IGOSHI.
                bool rikishi = mc?.building?.pattern_ == 1;
                InsertGameObject(ZLIST_TMP, GOBJTYPE_CHARA, rikishi ? CHARA_RIKISHI : CHARA_IGOSHI, c + 15005, RESBODY_GO, rikishi ? 6 : 0, x + 20, y + 10, 0, -1, 255);
                return;
            }
            case 71:
                InsertGameObject(ZLIST_TMP, GOBJTYPE_GAME, -1, c + 15010, RESGAME_SEB_RUNNING_CONVEYOR, frame, x, y, 0, -1, 255);
                return;
            case 73:
                InsertGameObject(ZLIST_TMP, GOBJTYPE_GAME, -1, c + 15010, RESGAME_SEB_ANIMAL, 2 * (mc?.building?.pattern_ ?? 0), x + 36, y + 16, 0, -1, 255);
                return;
        }
    }

    private void InsertModelFigure(ChipModel model, int x, int y, int frame, Character chara, int loop)
    {
        if (frame >= model.nodeTable_.Length) return;
        int[][][] byType = model.nodeTable_[frame];
        // Entry 1 of the frame's node table holds the standing places; if it is missing or empty,
        // no figure is inserted.
        int[][] stands = byType.Length > 1 ? byType[1] : Array.Empty<int[]>();
        int[]? n;
        int pose, poseFrame, depth;
        if (model.type_ == ChipModel.TYPE_KITCHEN)
        {
            bool cook = chara.id_ == CHARA_COOK;
            // The cook takes the second standing place and anyone else the first, with no fallback
            // from one to the other.
            n = cook ? stands.Length > 1 ? stands[1] : null : stands.Length > 0 ? stands[0] : null;
            if (n == null) return;
            pose = GetRotateBody(cook ? RESBODY_PROVIDE_U : RESBODY_COOK_SUSHI_U, n[ChipModel.NODE_DIR]);
            // Anyone but the cook alternates between frames 2 and 3 every 8 counts: loop 0 to 7
            // gives 2, 8 to 15 gives 3, and 16 gives 2 again.
            poseFrame = cook ? 1 : 2 + loop / 8 % 2;
            depth = (y + n[ChipModel.NODE_Y]) * ZSCALE + n[ChipModel.NODE_OFSD] + (cook ? 20000 : 0);
        }
        else if (model.id_ == GameForm.CHIP_REGI)
        {
            n = stands.Length > 0 ? stands[0] : null;
            if (n == null) return;
            pose = GetRotateBody(RESBODY_STAND_U, n[ChipModel.NODE_DIR]);
            poseFrame = 0;
            depth = (y + n[ChipModel.NODE_Y]) * ZSCALE + n[ChipModel.NODE_OFSD] + 1000;
        }
        else return;
        // NODE_OFSY shifts the drawn position but is left out of the depth, so adjusting it does
        // not change what the figure stands in front of.
        InsertGameObject(ZLIST_TMP, GOBJTYPE_HUMAN, chara.id_, depth, pose, poseFrame, x + n[ChipModel.NODE_X] + n[ChipModel.NODE_OFSX],
            y + n[ChipModel.NODE_Y] + n[ChipModel.NODE_OFSY], 0, -1, 255);
    }

    public const int CHARA_COOK = 6;

    /// <summary>Paints the sorted preview list with the model's own resource for its cells.</summary>
    private void PaintModelList(Graphics g, ChipModel model, ResourceManager? r)
    {
        int[][] list = gameObjects_[ZLIST_TMP];
        // The count comes from gameObjectSize_, not from the array's length, which may be larger.
        for (int i = 0, n = gameObjectSize_[ZLIST_TMP]; i < n; i++)
        {
            int[] e = list[i];
            int x = e[GOBJP_X], y = e[GOBJP_Y], frame = e[GOBJP_FRAME], layer = e[GOBJP_LAYER];
            switch (e[GOBJP_TYPE])
            {
                case GOBJTYPE_HUMAN:
                case GOBJTYPE_CHARA:
                    // For people the sprite slot carries the body pose and the id slot the
                    // character.
                    DrawHuman(g, x, y, e[GOBJP_SEB], frame, e[GOBJP_ID], 0, -1, -1, null);
                    break;
                case GOBJTYPE_MAPCHIP:
                {
                    // A cell's sprite number packs the resource and the index: 2013 means sprite
                    // 13 of resChip_[2]. A resource number outside resChip_ falls back to the
                    // model's own.
                    int res = e[GOBJP_SEB] / 1000;
                    ResourceManager? m = res >= 0 && res < resChip_.Length ? resChip_[res] : r;
                    Seb? s = SebAt(m, e[GOBJP_SEB] % 1000);
                    if (s == null) break;
                    // Layer -1 stands for the whole frame; other values paint only that depth
                    // layer's part.
                    if (layer == -1) s.DrawFrame(g, x, y, m!.img, WrapFrame(s, frame), -1);
                    else DrawLayerRange(g, s, m!, x, y, WrapFrame(s, frame), layer);
                    break;
                }
                case GOBJTYPE_GAME:
                    DrawSebFrame(g, resGame_, e[GOBJP_SEB], x, y, frame, layer);
                    break;
                case GOBJTYPE_COM:
                    DrawSebFrame(g, resCom_, e[GOBJP_SEB], x, y, frame, layer);
                    break;
                case GOBJTYPE_LANE:
                {
                    Seb? lane = SebAt(resLane_, 0);
                    int[]? sp = lane?.GetSprite(WrapFrame(lane, frame), 1);
                    int image = model.data_.Length > 0 ? model.data_[0] : -1;
                    // A missing sprite or image leaves out just the belt, and the remaining
                    // entries are still painted.
                    if (sp == null || image < 0 || resLane_?.img == null || image >= resLane_.img.Length) break;
                    g.DrawImage(resLane_.img[image], x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y], sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
                    break;
                }
                case GOBJTYPE_GADGET:
                    DrawGadget(g, x, y, e[GOBJP_SEB], frame);
                    break;
            }
        }
    }

    /// <summary>
    /// Overwritten by each call to GetDrawChipModelPosition, so callers must read or copy the
    /// values before asking again.
    /// </summary>
    private readonly int[] getDrawChipModelPosition_tmp = new int[2];

    /// <summary>The point at which a model sits centred in the box (x, y, w, h), in a reused buffer.</summary>
    public int[] GetDrawChipModelPosition(int x, int y, int w, int h, ChipModel model, int frame)
    {
        Seb? s = SebAt(model.GetResource(), model.GetSeb());
        short[] b = s?.GetBoundingRect(WrapFrame(s, frame)) ?? new short[4];
        int[] r = getDrawChipModelPosition_tmp;
        // For a one-cell model with b[0] = 0 and b[2] = 60 in a box 100 wide, this gives x + 20,
        // so the picture spans 20 to 80. Each cell of height beyond the width moves it 15 to the
        // right.
        r[0] = x + w / 2 + (model.GetHeightNum(frame) - model.GetWidthNum(frame)) * 30 / 2 - 30 - (b[2] + 2 * b[0] - 60) / 2;
        // Meant for drawing with centering set, which adds the 29 back and so rests the picture on
        // the box's lower edge.
        r[1] = y + h - 29;
        return r;
    }
}
