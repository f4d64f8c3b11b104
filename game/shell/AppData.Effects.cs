/*
 * Keeps two lists of plain int arrays, effect_ for the flat effects and objects_ for the sprite
 * animations, whose fields are found by the slot constants. The AddEffect methods append an array
 * with its frame counter at 0, the two update methods age the entries and remove finished ones,
 * and the two draw methods only read them. DrawEffect paints straight to the graphics, whereas
 * DrawEffect3D culls against the clip and hands each sprite to InsertGameObject with a depth. Slot
 * layout, units and lifetimes are therefore agreements between the add, update and draw code and
 * must change together.
 */
using System;
using game;
using velmo.tovin.graph;
using velmo.tovin.ui;

namespace main;

// Short-lived effects over the map: 2D numbers and icons drawn flat after the scene, and 3D sprite animations with
// a ground position and a height, queued into the scene list so that the depth buffer places them.
public partial class AppData
{
    /// <summary>
    /// Slots of a 2D effect. A trial-point effect has one more, index 7, holding the signed change.
    /// </summary>
    public const int EFFP_TYPE = 0, EFFP_MC_X = 1, EFFP_MC_Y = 2, EFFP_X = 3, EFFP_Y = 4, EFFP_FRAME = 5, EFFP_ARG = 6;
    /// <summary>
    /// These numbers index EFF_LIMIT, so a new type needs an entry there; a type outside the table
    /// is removed at its first update.
    /// </summary>
    public const int EFF_SURPLUS = 0, EFF_TRIALPOINT = 1, EFF_FANUP = 2, EFF_DATA = 3, EFF_APPETITEUP = 4;
    /// <summary>Ticks each 2D effect type lives.</summary>
    public static readonly int[] EFF_LIMIT = { 21, 31, 20, 20, 26 };

    /// <summary>
    /// Slots of a 3D effect. In moving effects indices 5 to 7 hold the velocities for x, y and
    /// height, so index 5 is then not an argument.
    /// </summary>
    public const int EFF3DP_ID = 0, EFF3DP_X = 1, EFF3DP_Y = 2, EFF3DP_H = 3, EFF3DP_FRAME = 4, EFF3DP_ARG = 5;
    public const int EFF3D_DESTRUCT_SMOKE = 0, EFF3D_BLACK_SMOKE = 1, EFF3D_EXPLOSION = 2, EFF3D_SMOKE = 3, EFF3D_SPARK = 4,
        EFF3D_DESTRUCT_RUN = 5, EFF3D_DESTRUCT_CARPENTER = 6, EFF3D_AURA = 7;

    public const int RESGAME_SEB_BOMB = 14, RESGAME_SEB_SPARK = 16, RESGAME_SEB_DESTRUCT_RUN = 21, RESGAME_SEB_SMOKE = 41;
    public const int RESCOM_SEB_NUM3 = 25, RESCOM_SEB_ELEMENTS = 54, RESCOM_SEB_FANUP = 70, RESCOM_SEB_COIN = 79, RESCOM_SEB_APPETITE_UP = 81;

    public void AddEffectSurplus(int xi, int yi, int x, int y, int value) => effect_.AddElement(new[] { EFF_SURPLUS, xi, yi, x, y, 0, value });

    /// <summary>
    /// The status becomes the icon's frame in DrawEffect, and the sign of up selects the digit set.
    /// </summary>
    public void AddEffectTrialPoint(int xi, int yi, int x, int y, int status, int up) =>
        effect_.AddElement(new[] { EFF_TRIALPOINT, xi, yi, x, y, 0, status, up });

    public void AddEffectData(int xi, int yi, int x, int y, int value) => effect_.AddElement(new[] { EFF_DATA, xi, yi, x, y, 0, value });

    /// <summary>
    /// Position, height and velocity are stored in hundredths, so slow movement adds up in
    /// integers: x 12 with vx 0.25 starts at 1200 and gains 25 a tick, one whole unit after four
    /// ticks. The cast truncates, so a speed below 0.01 becomes 0.
    /// </summary>
    private void AddMoving(int type, int x, int y, int h, float vx, float vy, float vh) =>
        objects_.AddElement(new[] { type, x * 100, y * 100, h * 100, 0, (int)(vx * 100), (int)(vy * 100), (int)(vh * 100) });

    public void AddEffectExplosion(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_EXPLOSION, x, y, h, vx, vy, vh);

    public void AddEffectSmoke(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_SMOKE, x, y, h, vx, vy, vh);

    public void AddEffectSpark(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_SPARK, x, y, h, vx, vy, vh);

    public void AddEffectBlackSmoke(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_BLACK_SMOKE, x, y, h, vx, vy, vh);

    /// <summary>
    /// Position is in whole units here, not hundredths, and DrawEffect3D reads it that way. The
    /// trailing zeros fill the array to the eight slots that method requires.
    /// </summary>
    public void AddEffectDestructRun(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_RUN, x, y, 0, 0, 0, 0, 0 });

    public void AddEffectDestructCarpenter(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_CARPENTER, x, y, 0, 0, 0, 0, 0 });

    public void AddEffectDestructSmoke(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_SMOKE, x, y, 0, 0 });

    /// <summary>One tick of the 2D effects: each ages and leaves at its type's limit.</summary>
    public void UpdateEffect()
    {
        // Runs from the end so that removing an entry does not shift one that is still to be
        // visited.
        for (int i = effect_.Size() - 1; i >= 0; i--)
        {
            if (effect_.ElementAt(i) is not int[] e || e.Length <= EFFP_FRAME) continue;
            int limit = e[EFFP_TYPE] >= 0 && e[EFFP_TYPE] < EFF_LIMIT.Length ? EFF_LIMIT[e[EFFP_TYPE]] : 1;
            // With limit 21 an effect shows frames 0 to 20 and leaves on its 21st update.
            if (++e[EFFP_FRAME] >= limit) effect_.RemoveElementAt(i);
        }
    }

    /// <summary>
    /// The sprite set in resGame_ for a type. For -1 DrawEffect3D queues nothing.
    /// </summary>
    private static int Effect3DSet(int type) => type switch
    {
        EFF3D_EXPLOSION => RESGAME_SEB_BOMB,
        EFF3D_SMOKE => RESGAME_SEB_SMOKE,
        EFF3D_SPARK => RESGAME_SEB_SPARK,
        EFF3D_DESTRUCT_RUN => RESGAME_SEB_DESTRUCT_RUN,
        EFF3D_DESTRUCT_CARPENTER => RESGAME_SEB_DESTRUCT_CARPENTER,
        _ => -1,
    };

    /// <summary>One tick of the 3D effects: moving ones move, animations step and leave after their last frame.</summary>
    public void UpdateEffect3D()
    {
        // Backwards for the same reason as in UpdateEffect: entries are removed during the walk.
        for (int i = objects_.Size() - 1; i >= 0; i--)
        {
            if (objects_.ElementAt(i) is not int[] e || e.Length <= EFF3DP_FRAME) continue;
            int type = e[EFF3DP_ID];
            switch (type)
            {
                case EFF3D_EXPLOSION:
                case EFF3D_SMOKE:
                case EFF3D_SPARK:
                    if (e.Length < 8) continue;
                    e[EFF3DP_X] += e[5];
                    e[EFF3DP_Y] += e[6];
                    e[EFF3DP_H] += e[7];
                    break;
                case EFF3D_DESTRUCT_RUN:
                case EFF3D_DESTRUCT_CARPENTER:
                    break;
                case EFF3D_DESTRUCT_SMOKE:
                    e[EFF3DP_FRAME]++;
                    continue;
                default:
                    continue;
            }
            e[EFF3DP_FRAME]++;
            // Without a sprite set the length is 0, so the effect leaves on this tick instead of
            // staying in the list.
            int frames = Math.Max(0, SebAt(resGame_, Effect3DSet(type))?.GetMaxFrame() ?? 0);
            // Smoke holds each sprite frame for two ticks: 10 frames last 20 ticks, and
            // DrawEffect3D halves the counter to match.
            if (type == EFF3D_SMOKE) frames *= 2;
            if (e[EFF3DP_FRAME] >= frames) objects_.RemoveElementAt(i);
        }
    }

    /// <summary>The 2D effects, shifted by the camera arguments.</summary>
    public void DrawEffect(Graphics g, int cx, int cy)
    {
        for (int i = 0, n = effect_.Size(); i < n; i++)
        {
            if (effect_.ElementAt(i) is not int[] e || e.Length <= EFFP_ARG) continue;
            int x = e[EFFP_X], y = e[EFFP_Y], f = e[EFFP_FRAME], arg = e[EFFP_ARG];
            switch (e[EFFP_TYPE])
            {
                case EFF_SURPLUS:
                    DrawMoney(g, x - cx, y - cy - 2 - Graph.Easing(2, 10, 4, f, 100), arg, Graphics.ANCHOR_CENTER, RESCOM_SEB_NUM5, true);
                    break;
                case EFF_TRIALPOINT:
                {
                    // A missing or zero change draws nothing, neither icon nor number.
                    int u = e.Length > 7 ? e[7] : 0;
                    if (u == 0) break;
                    int y1 = y - cy - Graph.Easing(-2, 22, 8, f, 90);
                    DrawSebFrame(g, resCom_, RESCOM_SEB_ELEMENTS, x - cx - 9, y1 - 2, arg, -1);
                    // A loss is drawn from another digit set with ";" as its header, which
                    // DrawNumText turns into frame 11 (';' - '0'). Widening to long before
                    // negating keeps the smallest int from overflowing.
                    if (u > 0) DrawNumImage(g, RESCOM_SEB_NUM11, "", u, "", x - cx + 8, y1 + 2, 0, Graphics.ANCHOR_LEFT);
                    else DrawNumImage(g, RESCOM_SEB_NUM12, ";", -(long)u, "", x - cx + 8, y1 + 2, 0, Graphics.ANCHOR_LEFT);
                    break;
                }
                case EFF_FANUP:
                {
                    // The argument is a person's id, looked up at each draw, so the icon follows
                    // the person and is left out while they are missing or not visible; it ages
                    // all the same.
                    Human? p = SearchHumanById(arg);
                    if (p == null || !p.Visible()) break;
                    // Makes a parabola over the 20 ticks: the offset is 0 at frame 0, -10 at frame
                    // 10 and -1 at frame 19, so the icon hops up and comes back.
                    int t = f - 10;
                    DrawSebFrame(g, resCom_, RESCOM_SEB_FANUP, p.drawX_ - cx + 2, p.drawY_ - cy - 40 + (t * t - 100) / 10, 0, -1);
                    break;
                }
                case EFF_DATA:
                {
                    int y1 = y - cy - 2 - Graph.Easing(2, 10, 4, f, 100);
                    DrawSebFrame(g, resCom_, RESCOM_SEB_COIN, x - cx - 14, y1 - 1, 0, -1);
                    DrawNumImage(g, RESCOM_SEB_NUM3, "", arg, "", x - cx + 6, y1, 0, Graphics.ANCHOR_LEFT);
                    break;
                }
                case EFF_APPETITEUP:
                {
                    Human? p = SearchHumanById(arg);
                    if (p == null || !p.Visible()) break;
                    int v = p.drawY_ - cy - 50;
                    // After the first three frames the icon bobs by one unit: the integer
                    // divisions give 0 for frames 8 to 11 and -1 for 12 to 15, repeating every
                    // eight.
                    int yy = f < 3 ? Graph.Easing(v, v - 5, 3, f, 0) : v - 5 + f / 8 * 2 - f / 4;
                    DrawSebFrame(g, resCom_, RESCOM_SEB_APPETITE_UP, p.drawX_ - cx + 2, yy, 0, -1);
                    break;
                }
            }
        }
    }

    /// <summary>Queues the 3D effects that reach into <paramref name="clip"/> at their ground depth.</summary>
    public void DrawEffect3D(int ofsX, int ofsY, int[] clip)
    {
        for (int i = 0, n = objects_.Size(); i < n; i++)
        {
            if (objects_.ElementAt(i) is not int[] e || e.Length < 8 || e[EFF3DP_FRAME] < 0) continue;
            int type = e[EFF3DP_ID], set = Effect3DSet(type);
            if (set < 0) continue;
            int x, y, depth, frame = e[EFF3DP_FRAME];
            int[] r;
            if (type is EFF3D_EXPLOSION or EFF3D_SMOKE or EFF3D_SPARK)
            {
                if (type == EFF3D_SMOKE) frame /= 2;
                x = ofsX + e[EFF3DP_X] / 100;
                // Height lifts the sprite on screen but stays out of the depth, so an airborne
                // piece is sorted by the ground under it. With y 5000 and height 2000 it is drawn
                // 30 below ofsY, at depth 50 * ZSCALE + 30000.
                y = ofsY + (e[EFF3DP_Y] - e[EFF3DP_H]) / 100;
                depth = e[EFF3DP_Y] / 100 * ZSCALE + 30000;
                r = GetBRectSeb(resGame_, set, x, y, frame);
            }
            else
            {
                r = GetBRectSeb(resGame_, set, ofsX + e[EFF3DP_X], ofsY + e[EFF3DP_Y], frame);
                x = ofsX + e[EFF3DP_X];
                y = ofsY + e[EFF3DP_Y] - e[EFF3DP_H];
                // No division by 100, as these positions are whole units; the depth ends up on the
                // same scale as in the moving branch.
                depth = e[EFF3DP_Y] * ZSCALE + 30000;
            }
            // r is the buffer GetBRectSeb reuses, so it has to be tested before the next effect
            // overwrites it.
            if (!velmo.tovin.math.VelmoMath.CheckHitRect(r[0], r[1], r[2], r[3], clip[0], clip[1], clip[2], clip[3])) continue;
            InsertGameObject(ZLIST_NORMAL, GOBJTYPE_GAME, 0, depth, set, frame, x, y, 0, -1, 255);
        }
    }
}
