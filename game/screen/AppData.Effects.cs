/*
 * Draws the records of two lists, effect_ and objects_, as int arrays read by fixed slots, and
 * leaves them unchanged. DrawEffect paints at once in list order: the type picks the picture and
 * the frame counter moves it. DrawEffect3D only prepares: it works out a set, frame, position and
 * depth, drops what misses the clip, and hands the rest to InsertGameObject. The camera position
 * is subtracted in the first, while the offset is added in the second.
 */
using game;
using velmo.tovin.graph;
using velmo.tovin.ui;

namespace main;

// Drawing the short-lived effects over the map (the records and their ageing live with the shop's tick): 2D numbers
// and icons drawn flat after the scene, and 3D sprite animations with a ground position and a height, queued into
// the scene list so that the depth buffer places them.
public partial class AppData
{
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
                    // The signed change sits in an optional eighth slot; a record without it, or
                    // with zero there, draws nothing.
                    int u = e.Length > 7 ? e[7] : 0;
                    if (u == 0) break;
                    int y1 = y - cy - Graph.Easing(-2, 22, 8, f, 90);
                    DrawSebFrame(g, resCom_, RESCOM_SEB_ELEMENTS, x - cx - 9, y1 - 2, arg, -1);
                    // A negative change takes another digit set and the header ";", which
                    // DrawNumText turns into frame 11 (59 - 48). Widening to long before negating
                    // keeps the smallest int from overflowing.
                    if (u > 0) DrawNumImage(g, RESCOM_SEB_NUM11, "", u, "", x - cx + 8, y1 + 2, 0, Graphics.ANCHOR_LEFT);
                    else DrawNumImage(g, RESCOM_SEB_NUM12, ";", -(long)u, "", x - cx + 8, y1 + 2, 0, Graphics.ANCHOR_LEFT);
                    break;
                }
                case EFF_FANUP:
                {
                    Human? p = SearchHumanById(arg);
                    if (p == null || !p.Visible()) break;
                    // The height follows a parabola: level at frame 0, 10 pixels up at frame 10,
                    // level again at frame 20.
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
                    // After the first rise of 5 pixels, integer division makes the icon bob by
                    // one: the last two terms give 0 at frame 8, -1 at 12 and 0 at 16.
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
                y = ofsY + (e[EFF3DP_Y] - e[EFF3DP_H]) / 100;
                // Depth uses the ground Y without the height, so a raised effect still sorts by
                // where it stands. These types store hundredths: 12345 becomes 123 before scaling.
                depth = e[EFF3DP_Y] / 100 * ZSCALE + 30000;
                r = GetBRectSeb(resGame_, set, x, y, frame);
            }
            else
            {
                r = GetBRectSeb(resGame_, set, ofsX + e[EFF3DP_X], ofsY + e[EFF3DP_Y], frame);
                x = ofsX + e[EFF3DP_X];
                y = ofsY + e[EFF3DP_Y] - e[EFF3DP_H];
                depth = e[EFF3DP_Y] * ZSCALE + 30000;
            }
            // r is the buffer GetBRectSeb reuses, so it must be read before the next call
            // overwrites it.
            if (!velmo.tovin.math.VelmoMath.CheckHitRect(r[0], r[1], r[2], r[3], clip[0], clip[1], clip[2], clip[3])) continue;
            InsertGameObject(ZLIST_NORMAL, GOBJTYPE_GAME, 0, depth, set, frame, x, y, 0, -1, 255);
        }
    }
}
