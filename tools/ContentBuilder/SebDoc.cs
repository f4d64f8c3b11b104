using System;
using System.Collections.Generic;

namespace ContentTools;

/// <summary>A sprite animation: layers of key sprites in frame order, and an optional pixel rectangle per frame.</summary>
public sealed class SebDoc
{
    public int Version = 1;
    public int Frames;
    public List<List<SebSprite>> Layers = new();
    public List<(int X, int Y, int W, int H)>? PixelRects;

    /// <summary>
    /// The sprite of a layer at a frame: a key sprite, or between two keys one whose position (and a shape's
    /// rectangle) moves in 12-bit fixed point from the earlier key to the later; null before the first key and
    /// after the last.
    /// </summary>
    public SebSprite? Lookup(int frame, int layer)
    {
        List<SebSprite> keys = Layers[layer];
        if (keys.Count == 0 || frame < keys[0].Frame || frame > keys[^1].Frame) return null;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Frame == frame) return keys[i];
            if (keys[i].Frame > frame)
            {
                SebSprite p = keys[i - 1], n = keys[i];
                int span = n.Frame - p.Frame, offset = frame - p.Frame;
                SebSprite s = p.Clone();
                s.Frame = frame;
                s.X = Lerp(p.X, n.X, span, offset);
                s.Y = Lerp(p.Y, n.Y, span, offset);
                if (p.Tex < 0)
                {
                    s.U = Lerp(p.U, n.U, span, offset);
                    s.V = Lerp(p.V, n.V, span, offset);
                    s.W = Lerp(p.W, n.W, span, offset);
                    s.H = Lerp(p.H, n.H, span, offset);
                }
                return s;
            }
        }
        return null;
    }

    private static int Lerp(int a, int b, int span, int offset) => a + (b - a) * 4096 / span * offset / 4096;

    /// <summary>The union of a frame's drawn rectangles (x, y, w, h); (0, 0, 0, 0) when it shows nothing.</summary>
    public (int X, int Y, int W, int H) FrameRect(int frame)
    {
        bool any = false;
        int l = 0, t = 0, r = 0, b = 0;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            SebSprite? s = Lookup(frame, layer);
            if (s == null || !s.Bounded) continue;
            if (!any)
            {
                l = s.X; t = s.Y; r = s.X + s.W; b = s.Y + s.H;
                any = true;
            }
            else
            {
                l = Math.Min(l, s.X); t = Math.Min(t, s.Y);
                r = Math.Max(r, s.X + s.W); b = Math.Max(b, s.Y + s.H);
            }
        }
        return any ? (l, t, r - l, b - t) : (0, 0, 0, 0);
    }

    /// <summary>Whether the reader keeps the sprite in its 8-byte form, or needs an extended record.</summary>
    public static bool Compact(SebSprite s) =>
        s.Blend == 0 && s.Tex is not (-8 or -4 or -3 or -2) && s.Tex >= -127 && s.Tex <= 127
        && s.X >= -128 && s.X <= 127 && s.Y >= -128 && s.Y <= 127
        && s.U is >= 0 and <= 255 && s.V is >= 0 and <= 255 && s.W is >= 0 and <= 255 && s.H is >= 0 and <= 255;
}
