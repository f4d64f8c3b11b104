/*
 * Answers frame-count and bounding-rectangle queries from the resources held by AppData; both
 * public methods go through SebOf, which gives null for a missing set or an index out of range.
 */
using System;
using game;
using main;
using velmo.tovin.ui;

namespace form;

/// <summary>Frame counts and rectangles of the game's loaded sprite sets.</summary>
public sealed class ResourceSpriteMetrics : ISpriteMetrics
{
    private static ResourceManager? Set(int set)
    {
        // An unknown set number falls back to the same resources as set 0.
        AppData a = AppData.GetInstance();
        return set switch { 0 => a.resGame_, 1 => a.resCom_, 2 => a.resChip_[0], _ => a.resGame_ };
    }

    private static Seb? SebOf(int set, int sprite)
    {
        Seb?[]? sebs = Set(set)?.seb;
        return sebs != null && sprite >= 0 && sprite < sebs.Length ? sebs[sprite] : null;
    }

    /// <summary>
    /// A missing sprite counts as 0 frames.
    /// </summary>
    public int GetFrameCount(int set, int sprite) => Math.Max(0, SebOf(set, sprite)?.GetMaxFrame() ?? 0);

    public int[]? GetBoundingRect(int set, int sprite, int frame)
    {
        Seb? s = SebOf(set, sprite);
        if (s == null) return null;
        short[] r = s.GetBoundingRect(frame);
        return new int[] { r[0], r[1], r[2], r[3] };
    }
}
