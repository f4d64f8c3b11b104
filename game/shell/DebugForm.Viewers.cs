using System;
using System.Collections.Generic;
using System.Globalization;
using data;
using game;
using main;
using surface;
using velmo.tovin.ui;

namespace form;

// The viewers of the developer's form: every head with the bodies that go with it, the chairs of every level at a
// lane in the four directions, and the picture atlases with how full they are.
public sealed partial class DebugForm
{
    /// <summary>The pose the head-and-body viewer shows everyone in: standing, facing the viewer.</summary>
    public const int VIEWER_POSE = 7;
    public const int CHAIR_LEVELS = 6;

    /// <summary>{head picture, key} and {body number, key} pairs; the key is gender + physique × 10 of the first wearer.</summary>
    public int[][] headList_ = Array.Empty<int[]>(), bodyList_ = Array.Empty<int[]>();
    /// <summary>Two sample dishes people hold in the viewers.</summary>
    public Recipe? sweets_, sushi_;

    /// <summary>The heads and bodies that have pictures, each with the key of the first listed character wearing it.</summary>
    private void CollectLooks(AppData a)
    {
        int Key(Func<Character, bool> wears)
        {
            foreach (int i in charaList_)
                if (a.characters_[i] is Character c && wears(c)) return c.gender_ + c.physique_ * 10;
            return -1;
        }
        var heads = new List<int[]>();
        Image?[] headImages = a.resHead_?.img ?? Array.Empty<Image?>();
        for (int p = 0; p < headImages.Length; p++)
            if (headImages[p] != null) heads.Add(new[] { p, Key(c => c.head_ == p) });
        // equal keys keep the picture order
        heads.Sort((x, y) => x[1] != y[1] ? x[1].CompareTo(y[1]) : x[0].CompareTo(y[0]));
        headList_ = heads.ToArray();
        var bodies = new List<int[]>();
        Image?[] bodyImages = a.resBody_?.img ?? Array.Empty<Image?>();
        for (int p = 10; p < bodyImages.Length; p++)
        {
            if (bodyImages[p] == null) continue;
            int n = BodyNumber(p);
            bodies.Add(new[] { n, Key(c => Array.IndexOf(c.body_, n) >= 0) });
        }
        bodyList_ = bodies.ToArray();
        sweets_ = SampleDish(a, "スイーツ", CookTypeData.ID_SWEETS);
        sushi_ = SampleDish(a, "寿司", CookTypeData.ID_NIGIRI);
    }

    /// <summary>The number a body picture goes by: pictures from 10 count from 0, those past 109 keep their own.</summary>
    public static int BodyNumber(int picture) => picture - 10 <= 99 ? picture - 10 : picture;

    /// <summary>The picture of a body number, as people wear it.</summary>
    public static int BodyPicture(int body) => body <= 99 ? body + 10 : body;

    /// <summary>A dish of a type made of the first ingredient that type can use, in its ingredient's slot.</summary>
    private static Recipe? SampleDish(AppData a, string name, int cookType)
    {
        foreach (IngredientData ing in a.ingredientData_)
        {
            if (!ing.CheckUse(cookType)) continue;
            var contents = new[] { Array.Empty<int>(), Array.Empty<int>() };
            contents[ing.type_ == IngredientData.TYPE_SUB ? 1 : 0] = new[] { ing.id_ };
            Recipe r = Recipe.Create(cookType, contents);
            r.name_ = name;
            r.plate_ = 0;
            return r;
        }
        return null;
    }

    /// <summary>One frame of a pose with a given head and body: head sprites from the head picture, body sprites from the body's.</summary>
    public void DrawHuman(Graphics g, int x, int y, int sebId, int frame, int body, int head)
    {
        AppData a = apdat_!;
        Seb?[] sebs = a.resBody_?.seb ?? Array.Empty<Seb?>();
        Seb? pose = sebId >= 0 && sebId < sebs.Length ? sebs[sebId] : null;
        if (pose == null || pose.GetMaxFrame() <= 0) return;
        frame = ((frame % pose.GetMaxFrame()) + pose.GetMaxFrame()) % pose.GetMaxFrame();
        Image?[] heads = a.resHead_?.img ?? Array.Empty<Image?>(), bodies = a.resBody_!.img;
        int bodyPicture = BodyPicture(body);
        for (int l = 0; l < pose.GetLayersNum(); l++)
        {
            int[]? sp = pose.GetSprite(frame, l);
            if (sp == null) continue;
            int t = sp[Seb.SP_TEX_ID];
            Image? image = t == 0 ? (head >= 0 && head < heads.Length ? heads[head] : null)
                : t >= 10 ? (bodyPicture >= 0 && bodyPicture < bodies.Length ? bodies[bodyPicture] : null) : null;
            if (image == null) continue;
            int flip = sp[Seb.SP_REVERS_U] + 2 * sp[Seb.SP_REVERS_V];
            if (flip != 0) g.SetFlipMode(flip);
            g.DrawImage(image, x + sp[Seb.SP_TRANS_X], y + sp[Seb.SP_TRANS_Y], sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
            if (flip != 0) g.SetFlipMode(Graphics.FLIP_NONE);
        }
    }

    private static string Pad(int v, int width) => v.ToString(CultureInfo.InvariantCulture).PadLeft(width);

    /// <summary>Every body that goes with the chosen head, worn with it, eight to a row.</summary>
    private void DrawBodyViewer(Graphics g)
    {
        AppData a = apdat_!;
        int count = headList_.Length;
        g.SetColor(255, 255, 255);
        if (count == 0)
        {
            g.DrawString("頭  << " + Pad(0, 2) + "/0 >>", 20, 6);
            return;
        }
        int[] head = headList_[Math.Clamp(headIndex_, 0, count - 1)];
        g.DrawString("頭  << " + Pad(headIndex_, 2) + "/" + count.ToString(CultureInfo.InvariantCulture) + " >>", 20, 6);
        g.DrawString("ID[ " + Pad(head[0], 3) + " ]", 130, 6);
        int f = a.GetBodyFrame(VIEWER_POSE, frame_);
        // the figures first, then their numbers over the heads of the row below
        for (int pass = 0; pass < 2; pass++)
        {
            int k = 0;
            foreach (int[] body in bodyList_)
            {
                if (body[1] != head[1] && body[1] != -1 && head[1] != -1) continue;
                int x = 15 + k % 8 * 29, y = 60 + k / 8 * 45;
                if (pass == 0) DrawHuman(g, x, y, VIEWER_POSE, f, body[0], head[0]);
                else g.DrawString(body[0].ToString(CultureInfo.InvariantCulture), x, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                k++;
            }
            g.SetColor(255, 255, 255);
        }
    }

    private static readonly int[] COOK_SETS =
    {
        AppData.BODYSET_WALK, AppData.BODYSET_STAND, AppData.BODYSET_PROVIDE, AppData.BODYSET_BOW, AppData.BODYSET_COOK_SUSHI,
        AppData.BODYSET_COOK_DESSERT, AppData.BODYSET_PLACE, AppData.BODYSET_CLEANING,
    };
    private static readonly int[] RECEPTION_SETS = { AppData.BODYSET_WALK, AppData.BODYSET_STAND, AppData.BODYSET_BOW, AppData.BODYSET_REGI };
    private static readonly int[] CUSTOMER_SETS =
    {
        AppData.BODYSET_WALK, AppData.BODYSET_STAND, AppData.BODYSET_SIT, AppData.BODYSET_HAND, AppData.BODYSET_DRINK,
        AppData.BODYSET_SUSHI, AppData.BODYSET_DESSERT,
    };
    public const int CHARA_RECEPTIONIST = 2, CHARA_COOK = 6;

    /// <summary>The pose sets a character is shown in: a cook's work, the register's, or a customer's visit.</summary>
    public static int[] ViewerSets(Character c, int index) =>
        c.Check(Character.FLAG_COOK) || index == CHARA_COOK ? COOK_SETS : index == CHARA_RECEPTIONIST ? RECEPTION_SETS : CUSTOMER_SETS;

    /// <summary>The chosen character in each of its pose sets, the four directions side by side, holding what the pose carries.</summary>
    private void DrawCharaViewer(Graphics g)
    {
        AppData a = apdat_!;
        int ci = charaList_[chara_];
        if (a.characters_[ci] is not Character c) return;
        g.DrawString(c.name_, 20, 24);
        int k = 0;
        foreach (int set in ViewerSets(c, ci))
        {
            Recipe? dish = set is AppData.BODYSET_DESSERT or AppData.BODYSET_COOK_DESSERT ? sweets_
                : set is AppData.BODYSET_SUSHI or AppData.BODYSET_HAND or AppData.BODYSET_PROVIDE or AppData.BODYSET_PLACE or AppData.BODYSET_COOK_SUSHI
                    ? sushi_ : null;
            for (int d = 0; d < 4; d++, k++)
            {
                int seb = AppData.BODY_SETS[set][d];
                a.DrawHuman(g, 15 + k % 8 * 29, 70 + k / 8 * 32, seb, a.GetBodyFrame(seb, frame_), ci, 0, -1, -1, dish);
            }
        }
    }

    private MapChip? chairChip_;

    /// <summary>The six chair levels at a lane piece in each of the four directions, a customer seated on each.</summary>
    private void DrawChairViewer(Graphics g)
    {
        AppData a = apdat_!;
        ChipModel? lane = null;
        foreach (ChipModel? m in a.chipModels_)
        {
            if (m != null && m.type_ == ChipModel.TYPE_LANE)
            {
                lane = m;
                break;
            }
        }
        if (lane == null) return;
        int customer = -1;
        foreach (int i in charaList_)
        {
            if (a.characters_[i] is Character c && c.Check(Character.FLAG_CUSTOMER))
            {
                customer = i;
                break;
            }
        }
        bool seated = !canvas_!.CheckKeyState(Canvas.KEY_SELECT);
        chairChip_ ??= new MapChip(0, 0) { building = new Building() };
        for (int level = 0; level < CHAIR_LEVELS; level++)
        {
            chairChip_.building!.chairLevel_ = level;
            for (int d = 0; d < 4; d++)
            {
                int frame = Array.FindIndex(new[] { 0, 1, 2, 3 }, fr => lane.GetCounterDirect(fr) == d);
                if (frame < 0) continue;
                int x = 60 * d, y = 30 + 35 * level - 15;
                a.DrawChipModel(g, lane, x, y, false, frame, false, null, null, chairChip_, 0);
                if (!seated || customer < 0 || lane.GetChairOffset(frame) is not int[] o) continue;
                a.DrawHuman(g, x + o[0], y + o[1] - 6, AppData.GetRotateBody(AppData.RESBODY_SIT_U, d), 0, customer);
            }
        }
    }

    /// <summary>The chosen picture atlas over a checkerboard, with how much of it is used.</summary>
    private void DrawAtlasViewer(Graphics g)
    {
        ImageAtlasManager m = ImageAtlasManager.GetInstance();
        int count = m.GetAtlasCount();
        g.SetColor(255, 255, 255);
        g.DrawString("アトラスID  << " + atlasIndex_.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture) + " >>", 20, 10);
        GameView.AddTouch(g, GameView.ID_ARROWPRESS_L, 0, 4, 20, 20, 0);
        GameView.AddTouch(g, GameView.ID_ARROWPRESS_R, 140, 4, 20, 20, 0);
        ImageAtlas? atlas = atlasIndex_ >= 0 && atlasIndex_ < count ? m.GetAtlas(atlasIndex_) : null;
        Image? picture = atlas?.GetImage();
        if (atlas == null || picture == null) return;
        int pw = picture.GetWidth(), ph = picture.GetHeight();
        if (pw <= 0 || ph <= 0) return;
        int w = pw >= ph ? 240 : 240 * pw / ph, h = pw >= ph ? 240 * ph / pw : 240;
        int top = 26;
        for (int cy = 0; cy < h; cy += 8)
        {
            for (int cx = 0; cx < w; cx += 8)
            {
                int grey = (cx / 8 + cy / 8) % 2 == 0 ? 240 : 255;
                g.SetColor(grey, grey, grey);
                g.FillRect(cx, top + cy, Math.Min(8, w - cx), Math.Min(8, h - cy));
            }
        }
        g.DrawScaledImage(picture, 0, top, w, h, 0, 0, pw, ph);
        int[] info = atlas.GetAtlasInfo();
        string line = "pixel[" + (info[0] == 0 ? 0 : (int)(info[1] * 100L / info[0])).ToString(CultureInfo.InvariantCulture) + "%] images["
            + info[4].ToString(CultureInfo.InvariantCulture) + "/" + info[3].ToString(CultureInfo.InvariantCulture) + "枚] ";
        if (info[3] > info[4]) line += " over[" + (info[3] - info[4]).ToString(CultureInfo.InvariantCulture) + "枚]";
        g.SetColor(255, 255, 255);
        g.DrawString(line, 2, 238, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_BOTTOM);
    }
}
