using velmo.tovin.util;

namespace game;

/// <summary>
/// The map's visual effects: 2D effects {kind, x, y, life, ...} and 3D effects {kind, set, sprite, frame, x, y,
/// height, ...} as int arrays. Each tick a 2D effect loses one tick of life and a 3D effect shows its next frame;
/// they leave their list when done. The screen draws them.
/// </summary>
public static class Effects
{
    public const int EFF_LIFE = 3;
    public const int OBJ_SET = 1, OBJ_SPRITE = 2, OBJ_FRAME = 3;

    public static void AddEffect(FastVector list, int kind, int x, int y, int life) => list.AddElement(new[] { kind, x, y, life });

    public static void AddEffect3D(FastVector list, int kind, int set, int sprite, int x, int y, int height) =>
        list.AddElement(new[] { kind, set, sprite, 0, x, y, height });

    public static void UpdateEffect(FastVector list)
    {
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            var e = (int[])list.ElementAt(i)!;
            if (--e[EFF_LIFE] <= 0) list.RemoveElementAt(i);
        }
    }

    /// <summary>A 3D effect lives as many ticks as its sprite has frames (at least one).</summary>
    public static void UpdateEffect3D(FastVector list, ISpriteMetrics sprites)
    {
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            var e = (int[])list.ElementAt(i)!;
            int frames = System.Math.Max(1, sprites.GetFrameCount(e[OBJ_SET], e[OBJ_SPRITE]));
            if (++e[OBJ_FRAME] >= frames) list.RemoveElementAt(i);
        }
    }
}
