/*
 * Builds a person from the sprite layers of one pose frame. Callers can get a pose and frame from
 * GetRotateBody and GetBodyFrame; DrawHuman then swaps in the physique's variant and walks the
 * layers, where the texture id decides between head sheet, held dish, shared image and the
 * character's own body. DrawPersonEntry wraps it to move staff through the floor line, and
 * DrawHumanHead draws just the head layer, scaled. Flip mode and image clip are state of the
 * Graphics object, so code that sets them here must also put them back.
 */
using System;
using data;
using game;
using velmo.tovin.ui;

namespace main;

// People are drawn from a pose of the body sprites, the character's head sheet and its body textures; a hand slot
// of the pose carries the dish the person holds.
public partial class AppData
{
    public const int HUMANFLAG_OUTLINE = 1, HUMANFLAG_REVERSE = 2;
    /// <summary>
    /// Pose numbers index both the sets of resBody_ and the rows of BODY_PARAMS, so the two must
    /// stay in the same order.
    /// </summary>
    public const int RESBODY_HEAD = 0, RESBODY_WALK_U = 2, RESBODY_WALK_R = 3, RESBODY_STAND_U = 6, RESBODY_SIT_U = 10, RESBODY_REGI_R = 38, RESBODY_REGI_D = 39;
    /// <summary>
    /// These values also index Character.OFFSET_PHYSIQUE, which is why DrawHuman turns a physique
    /// outside 0 to 2 into 0.
    /// </summary>
    public const int PHYSIQUE_NORMAL = 0, PHYSIQUE_CHILD = 1, PHYSIQUE_OLD = 2;

    /// <summary>The pose variant of <paramref name="seb"/> for a physique.</summary>
    public static int GetPhysiqueSeb(int physique, int seb)
    {
        // Poses in a run of four keep their place in the run: child pose 19 becomes 47, and pose
        // 23 becomes 43. A pose without a variant falls through and is drawn as it is.
        if (physique == PHYSIQUE_CHILD)
        {
            if (seb == 15) return 40;
            if (seb == 16) return 41;
            if (seb is >= 18 and <= 21) return seb + 28;
            if (seb is >= 22 and <= 25) return seb + 20;
        }
        else if (physique == PHYSIQUE_OLD)
        {
            if (seb is >= 10 and <= 13) return seb + 60;
            if (seb is >= 18 and <= 21) return seb + 48;
            if (seb is >= 22 and <= 25) return seb + 40;
            if (seb == 79) return 80;
        }
        return seb;
    }

    /// <summary>The frame of a pose for an animation counter: counter / speed, wrapped by the pose's frame count.</summary>
    public int GetBodyFrame(int seb, int frame)
    {
        // Speed 0, or a pose without parameters, holds frame 0. With speed 4 and 5 frames, counter
        // 30 gives 30 / 4 = 7, then 7 % 5 = 2.
        int speed = seb >= 0 && seb < BODY_PARAMS.Length ? BODY_PARAMS[seb][BODYPARAM_SPEED] : 0;
        int f = speed == 0 ? 0 : frame / speed;
        Seb? s = SebAt(resBody_, seb);
        int n = s?.GetMaxFrame() ?? 0;
        if (n <= 0) return f;
        f %= n;
        // The remainder keeps the sign of a negative counter, so the frame count is added: -2 of 5
        // frames becomes 3.
        return f < 0 ? f + n : f;
    }

    /// <summary>A base pose turned toward a direction; a pose of no body set stays.</summary>
    public static int GetRotateBody(int baseSeb, int dir)
    {
        // The result is still a pose for the normal physique; DrawHuman applies GetPhysiqueSeb
        // afterwards.
        int set = baseSeb >= 0 && baseSeb < BODY_PARAMS.Length ? BODY_PARAMS[baseSeb][BODYPARAM_SET] : -1;
        if (set < 0 || dir < 0 || dir > 3) return baseSeb;
        return BODY_SETS[set][dir];
    }

    /// <summary>
    /// In these short forms -1 for headDir or face keeps what the pose itself shows, and a null
    /// recipe leaves the dish layers out.
    /// </summary>
    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int chara) => DrawHuman(g, x, y, sebId, frame, chara, 0, -1, -1, null);

    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int chara, int flag) => DrawHuman(g, x, y, sebId, frame, chara, flag, -1, -1, null);

    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int chara, int flag, int headDir) =>
        DrawHuman(g, x, y, sebId, frame, chara, flag, headDir, -1, null);

    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int chara, int flag, int headDir, int face) =>
        DrawHuman(g, x, y, sebId, frame, chara, flag, headDir, face, null);

    /// <summary>Draws a person: pose <paramref name="sebId"/> in <paramref name="frame"/> for character <paramref name="chara"/>.</summary>
    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int chara, int flag, int headDir, int face, Recipe? arg)
    {
        Character? c = chara >= 0 && chara < characters_.Length ? characters_[chara] : null;
        if (c == null || resBody_ == null) return;
        bool mirror = (flag & HUMANFLAG_REVERSE) != 0;
        // Set once for the whole figure; the finally block resets it even when the pose is missing
        // and the method returns early.
        if (mirror) g.SetFlipMode(Graphics.FLIP_HORIZONTAL);
        try
        {
            int physique = c.physique_ is >= 0 and <= 2 ? c.physique_ : 0;
            int s = GetPhysiqueSeb(physique, sebId);
            if (s == RESBODY_HEAD)
            {
                x -= Character.OFFSET_PHYSIQUE[physique][0];
                y -= Character.OFFSET_PHYSIQUE[physique][1];
            }
            Seb? pose = SebAt(resBody_, s);
            if (pose == null) return;
            frame = WrapFrame(pose, frame);
            int[] param = s < BODY_PARAMS.Length ? BODY_PARAMS[s] : BODY_PARAMS[0];
            // A fixed pose uses its texture ids directly, even from 10 up, instead of the
            // character's own body image.
            bool fixedPose = param[BODYPARAM_FIX] != 0;
            Image?[]? bodyImages = resBody_.img;
            int layers = pose.GetLayersNum();
            for (int l = 0; l < layers; l++)
            {
                int[]? sp = pose.GetSprite(frame, l);
                if (sp == null) continue;
                int t = sp[Seb.SP_TEX_ID];
                if (t < 0) continue;
                int u = sp[Seb.SP_U], v = sp[Seb.SP_V], w = sp[Seb.SP_W], h = sp[Seb.SP_H], tx = sp[Seb.SP_TRANS_X], ty = sp[Seb.SP_TRANS_Y];
                Image? image;
                if (t == 0)
                {
                    image = HeadImage(c.head_);
                    if (headDir != -1)
                    {
                        int set = param[BODYPARAM_SET];
                        // Without a set of turned poses the sheet row is computed from 32-pixel
                        // cells: direction 2 with v = 40 gives 64 + 8 = 72.
                        if (set < 0) v = headDir * 32 + v % 32;
                        else
                        {
                            // Only the sheet position is borrowed from the pose facing headDir, so
                            // the head keeps its place and size on this body. Here headDir must be
                            // a valid index of the set.
                            int[]? head = HeadSprite(BODY_SETS[set][headDir], frame);
                            if (head != null)
                            {
                                u = head[Seb.SP_U];
                                v = head[Seb.SP_V];
                            }
                        }
                    }
                    // Applied after the turn, so the face decides the column in either case: face
                    // 3 with u = 40 gives 104.
                    if (face != -1) u = face * 32 + u % 32;
                }
                else if (t == 2 || t == 4)
                {
                    if (arg == null) continue;
                    // The slot shows part of a 16-pixel cell: the dish is shifted back by the
                    // remainder (4 pixels for u = 20) and the clip cuts off the rest.
                    g.SetImageClip(x + tx, y + ty, w, h);
                    DrawMiniRecipe(g, x + tx - u % 16, y + ty - v % 16, arg, false);
                    g.ClearImageClip();
                    continue;
                }
                else if (t < 10 || fixedPose)
                {
                    image = bodyImages != null && t < bodyImages.Length ? bodyImages[t] : null;
                    if (physique == PHYSIQUE_CHILD) ty += 4;
                }
                else
                {
                    int which = param[BODYPARAM_BODY];
                    // A column the character lacks falls back to the first body entry, and a
                    // character with no entries uses 0.
                    int b = c.body_.Length == 0 ? 0 : c.body_[which >= 0 && which < c.body_.Length ? which : 0];
                    // Body numbers up to 99 are stored without the 10 ids kept for heads, dishes
                    // and shared images, so 5 means image 15. Number 101 has its own image for
                    // walking, 37; other numbers above 99 are used unchanged.
                    if (b == 101) b = param[BODYPARAM_SET] == BODYSET_WALK ? 37 : 101;
                    else if (b <= 99) b += 10;
                    image = bodyImages != null && b >= 0 && b < bodyImages.Length ? bodyImages[b] : null;
                }
                if (image == null) continue;
                // The layer is reflected about x: with tx = 2 and w = 10 it covers x - 12 to x - 2
                // instead of x + 2 to x + 12.
                if (mirror) g.DrawImage(image, x - tx - w, y + ty, u, v, w, h);
                else
                {
                    // The two reverse marks combine into one flip mode, the second counting 2. It
                    // is reset right after the draw so that the next layer does not inherit it.
                    int flip = sp[Seb.SP_REVERS_U] + 2 * sp[Seb.SP_REVERS_V];
                    if (flip != 0) g.SetFlipMode(flip);
                    g.DrawImage(image, x + tx, y + ty, u, v, w, h);
                    if (flip != 0) g.SetFlipMode(Graphics.FLIP_NONE);
                }
            }
        }
        finally
        {
            if (mirror) g.SetFlipMode(Graphics.FLIP_NONE);
        }
    }

    /// <summary>
    /// Draws only the head of character <paramref name="chara"/> as pose <paramref name="sebId"/> shows it in
    /// <paramref name="frame"/> (its turn and face), at <paramref name="percent"/> of its size and centred on (x, y):
    /// the person where a whole figure would not fit, as in a notice bar.
    /// </summary>
    public void DrawHumanHead(Graphics g, float x, float y, int sebId, int frame, int chara, int percent)
    {
        Character? c = chara >= 0 && chara < characters_.Length ? characters_[chara] : null;
        if (c == null || resBody_ == null || percent <= 0 || HeadImage(c.head_) is not Image image) return;
        int physique = c.physique_ is >= 0 and <= 2 ? c.physique_ : 0;
        if (HeadSprite(GetPhysiqueSeb(physique, sebId), frame) is not int[] sp) return;
        float k = percent / 100f, w = sp[Seb.SP_W] * k, h = sp[Seb.SP_H] * k;
        // The caller's flip mode is kept and restored, whereas DrawHuman ends a mirrored figure
        // with no flip.
        int flip = g.GetFlipMode();
        try
        {
            g.SetFlipMode(sp[Seb.SP_REVERS_U] + 2 * sp[Seb.SP_REVERS_V]);
            g.DrawScaledImage(image, x - w / 2, y - h / 2, w, h, sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
        }
        finally
        {
            g.SetFlipMode(flip);
        }
    }

    private Image? HeadImage(int head)
    {
        Image?[]? heads = resHead_?.img;
        return heads != null && head >= 0 && head < heads.Length ? heads[head] : null;
    }

    /// <summary>The first head layer of a frame of a pose, or none.</summary>
    private int[]? HeadSprite(int seb, int frame)
    {
        Seb? s = SebAt(resBody_, seb);
        if (s == null) return null;
        // Wrapping here lets DrawHuman pass the frame of one pose to another that has fewer
        // frames.
        frame = WrapFrame(s, frame);
        for (int l = 0, n = s.GetLayersNum(); l < n; l++)
        {
            int[]? sp = s.GetSprite(frame, l);
            if (sp != null && sp[Seb.SP_TEX_ID] == 0) return sp;
        }
        return null;
    }

    /// <summary>A person's body entry: staff rising out of or sinking into the floor, everyone else as posed.</summary>
    private void DrawPersonEntry(Graphics g, Human p, int x, int y, int seb, int frame, bool translucent)
    {
        if (p.type == Human.TYPE_WORKER)
        {
            // In the translucent pass staff with this work type are not drawn at all.
            if (translucent && p.workType_ == Human.WORKTYPE_REGI) return;
            int[]? head = p.GetFirstScript();
            if (head != null && head.Length > 1 && head[0] is Human.SCR_SHOPIN or Human.SCR_SHOPOUT)
            {
                int c = head[1];
                // Both directions share one timeline, from 0 (standing) to 20 (gone), and entering
                // reads it backwards: counter 5 on the way in shows the same picture as 15 on the
                // way out.
                int d = head[0] == Human.SCR_SHOPIN ? 20 - c : c;
                int dir = p.dir_ is >= 0 and <= 3 ? p.dir_ : Human.DIR_DOWN;
                if (p.workType_ == Human.WORKTYPE_REGI) seb = BODY_SETS[BODYSET_HAND][dir];
                else
                {
                    seb = BODY_SETS[BODYSET_COOK_SUSHI][dir];
                    frame = 2;
                }
                // A black line on the floor widens to 30 pixels over the first 5 steps and closes
                // again from step 15.
                int w = d < 15 ? velmo.tovin.graph.Graph.Easing(0, 30, 5, d, 0) : velmo.tovin.graph.Graph.Easing(30, 0, 5, d - 15, 0);
                if (w >= 1)
                {
                    g.SetColor(0, 0, 0);
                    g.FillRect(x - w / 2, y, w, 1);
                }
                // The figure first hops 8 pixels up, then from step 6 sinks to 35 below its place,
                // where the clip hides what is under the floor line.
                int o = d <= 5 ? velmo.tovin.graph.Graph.Easing(0, -8, 6, d, 80) : velmo.tovin.graph.Graph.Easing(-8, 35, 9, d - 6, -80);
                int y2 = y + o;
                // Only the floor line cuts the figure: the clip spans 240 units around the person, wherever it stands on the map.
                g.SetImageClip(x - 120, Math.Min(y, y2 - 1) - 60, 240, 60);
                DrawHuman(g, x, y2, seb, frame, p.character, 0, p.headDir_, -1, p.eat_);
                g.ClearImageClip();
                return;
            }
        }
        DrawHuman(g, x, y, seb, frame, p.character, 0, p.headDir_, -1, p.eat_);
    }
}
