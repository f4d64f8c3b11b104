/*
 * Holds frame counts and rectangles in two dictionaries under one packed key; setting a key again
 * replaces its value.
 */
using System.Collections.Generic;

namespace game;

/// <summary>Metrics from tables filled by the loader; an unknown sprite has one frame and no rectangle.</summary>
public sealed class TableSpriteMetrics : ISpriteMetrics
{
    private readonly Dictionary<long, int> frames_ = new();
    private readonly Dictionary<long, int[]> rects_ = new();

    /// <summary>
    /// Sprite and frame keep their low 20 bits, so a negative one cannot spill into the set above
    /// bit 40; sprite 0x100000 would share sprite 0's key.
    /// </summary>
    private static long Key(int set, int sprite, int frame = 0) => ((long)set << 40) | ((long)(sprite & 0xfffff) << 20) | (uint)(frame & 0xfffff);

    public void SetFrameCount(int set, int sprite, int count) => frames_[Key(set, sprite)] = count;
    /// <summary>
    /// The array is stored uncopied, so later changes to it show in GetBoundingRect.
    /// </summary>
    public void SetBoundingRect(int set, int sprite, int frame, int[] rect) => rects_[Key(set, sprite, frame)] = rect;

    public int GetFrameCount(int set, int sprite) => frames_.GetValueOrDefault(Key(set, sprite));
    public int[]? GetBoundingRect(int set, int sprite, int frame) => rects_.GetValueOrDefault(Key(set, sprite, frame));
}
