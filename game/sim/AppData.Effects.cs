using System;
using game;

namespace main;

// Short-lived effects over the map: 2D numbers and icons that age by their type's limit, and 3D sprite animations
// with a ground position and a height that step through their frames. The shop's tick ages them; the screen
// draws them.
public partial class AppData
{
    /// <summary>The sprite-metrics set of the game's own sprites.</summary>
    private const int SPRITES_GAME = 0;

    public const int EFFP_TYPE = 0, EFFP_MC_X = 1, EFFP_MC_Y = 2, EFFP_X = 3, EFFP_Y = 4, EFFP_FRAME = 5, EFFP_ARG = 6;
    public const int EFF_SURPLUS = 0, EFF_TRIALPOINT = 1, EFF_FANUP = 2, EFF_DATA = 3, EFF_APPETITEUP = 4;
    /// <summary>Ticks each 2D effect type lives.</summary>
    public static readonly int[] EFF_LIMIT = { 21, 31, 20, 20, 26 };

    public const int EFF3DP_ID = 0, EFF3DP_X = 1, EFF3DP_Y = 2, EFF3DP_H = 3, EFF3DP_FRAME = 4, EFF3DP_ARG = 5;
    public const int EFF3D_DESTRUCT_SMOKE = 0, EFF3D_BLACK_SMOKE = 1, EFF3D_EXPLOSION = 2, EFF3D_SMOKE = 3, EFF3D_SPARK = 4,
        EFF3D_DESTRUCT_RUN = 5, EFF3D_DESTRUCT_CARPENTER = 6, EFF3D_AURA = 7;

    public const int RESGAME_SEB_BOMB = 14, RESGAME_SEB_SPARK = 16, RESGAME_SEB_DESTRUCT_RUN = 21, RESGAME_SEB_SMOKE = 41;
    public const int RESCOM_SEB_NUM3 = 25, RESCOM_SEB_ELEMENTS = 54, RESCOM_SEB_FANUP = 70, RESCOM_SEB_COIN = 79, RESCOM_SEB_APPETITE_UP = 81;

    public void AddEffectSurplus(int xi, int yi, int x, int y, int value) => effect_.AddElement(Effect(EFF_SURPLUS, xi, yi, x, y, 0, value));

    /// <summary>A 2D effect of seven numbers of any type: {type, cell, point, frame 0, argument}.</summary>
    internal void AddEffect(int type, int xi, int yi, int x, int y, int arg) => effect_.AddElement(Effect(type, xi, yi, x, y, 0, arg));

    public void AddEffectTrialPoint(int xi, int yi, int x, int y, int status, int up)
    {
        int[] e = EffectArray(8);
        e[0] = EFF_TRIALPOINT;
        e[1] = xi;
        e[2] = yi;
        e[3] = x;
        e[4] = y;
        e[5] = 0;
        e[6] = status;
        e[7] = up;
        effect_.AddElement(e);
    }

    public void AddEffectData(int xi, int yi, int x, int y, int value) => effect_.AddElement(Effect(EFF_DATA, xi, yi, x, y, 0, value));

    // A 2D effect that ages out waits for the next aging, when nothing holds it any more, and is then made again
    // as a later effect of its length (seven or eight numbers).
    private readonly System.Collections.Generic.Stack<int[]>[] effectPool_ = { new(64), new(64) };
    private readonly System.Collections.Generic.List<int[]> agedOut_ = new(64);

    private int[] EffectArray(int length)
    {
        System.Collections.Generic.Stack<int[]> pool = effectPool_[length - 7];
        if (pool.Count > 0) return pool.Pop();
        long made = game.Spares.Start();
        var e = new int[length];
        game.Spares.Done(made);
        return e;
    }

    /// <summary>A 2D effect of seven numbers: type, cell, point, frame, argument.</summary>
    private int[] Effect(int type, int xi, int yi, int x, int y, int frame, int arg)
    {
        int[] e = EffectArray(7);
        e[0] = type;
        e[1] = xi;
        e[2] = yi;
        e[3] = x;
        e[4] = y;
        e[5] = frame;
        e[6] = arg;
        return e;
    }

    private void AddMoving(int type, int x, int y, int h, float vx, float vy, float vh) =>
        objects_.AddElement(new[] { type, x * 100, y * 100, h * 100, 0, (int)(vx * 100), (int)(vy * 100), (int)(vh * 100) });

    public void AddEffectExplosion(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_EXPLOSION, x, y, h, vx, vy, vh);

    public void AddEffectSmoke(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_SMOKE, x, y, h, vx, vy, vh);

    public void AddEffectSpark(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_SPARK, x, y, h, vx, vy, vh);

    public void AddEffectBlackSmoke(int x, int y, int h, float vx, float vy, float vh) => AddMoving(EFF3D_BLACK_SMOKE, x, y, h, vx, vy, vh);

    public void AddEffectDestructRun(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_RUN, x, y, 0, 0, 0, 0, 0 });

    public void AddEffectDestructCarpenter(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_CARPENTER, x, y, 0, 0, 0, 0, 0 });

    public void AddEffectDestructSmoke(int x, int y) => objects_.AddElement(new[] { EFF3D_DESTRUCT_SMOKE, x, y, 0, 0 });

    /// <summary>One tick of the 2D effects: each ages and leaves at its type's limit.</summary>
    public void UpdateEffect()
    {
        foreach (int[] old in agedOut_)
        {
            System.Collections.Generic.Stack<int[]> pool = effectPool_[old.Length - 7];
            if (pool.Count < 1024 && effect_.IndexOf(old) < 0) pool.Push(old);
        }
        agedOut_.Clear();
        for (int i = effect_.Size() - 1; i >= 0; i--)
        {
            if (effect_.ElementAt(i) is not int[] e || e.Length <= EFFP_FRAME) continue;
            int limit = e[EFFP_TYPE] >= 0 && e[EFFP_TYPE] < EFF_LIMIT.Length ? EFF_LIMIT[e[EFFP_TYPE]] : 1;
            if (++e[EFFP_FRAME] >= limit)
            {
                effect_.RemoveElementAt(i);
                if (e.Length is 7 or 8) agedOut_.Add(e);
            }
        }
    }

    /// <summary>The game sprite set a 3D effect shows, −1 for none.</summary>
    public static int Effect3DSet(int type) => type switch
    {
        EFF3D_EXPLOSION => RESGAME_SEB_BOMB,
        EFF3D_SMOKE => RESGAME_SEB_SMOKE,
        EFF3D_SPARK => RESGAME_SEB_SPARK,
        EFF3D_DESTRUCT_RUN => RESGAME_SEB_DESTRUCT_RUN,
        EFF3D_DESTRUCT_CARPENTER => RESGAME_SEB_DESTRUCT_CARPENTER,
        _ => -1,
    };

    /// <summary>One tick of the 3D effects: moving ones move, animations step and leave after their last frame.</summary>
    public void UpdateEffect3D(ISpriteMetrics sprites)
    {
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
            int frames = Math.Max(0, sprites.GetFrameCount(SPRITES_GAME, Effect3DSet(type)));
            if (type == EFF3D_SMOKE) frames *= 2;
            if (e[EFF3DP_FRAME] >= frames) objects_.RemoveElementAt(i);
        }
    }
}
