using System;
using System.Collections.Generic;
using velmo.tovin.type;

namespace velmo.tovin.ui;

/// <summary>
/// Depth groups: a frame split into runs of layers separated by hidden markers (a hidden rectangle gives the depth
/// of the run after it, a hidden line a depth from its lines), built on demand per frame and kept; and the
/// rendering of a frame group by group at depths from the groups or from a depth function.
/// </summary>
public partial class Seb
{
    /// <summary>Maps a point to a depth.</summary>
    public delegate float DepthDelegate(float x, float y);

    private DepthInfo[]?[]? depthInfoList_;
    private static int defaultDepth_;

    /// <summary>An optional depth function for the groups' reference points; none at start.</summary>
    public static DepthDelegate? DepthMethod { get; set; }

    public static void SetDefaultDepth(int depth) => defaultDepth_ = depth;

    public DepthInfo[]? GetDepthInfo(int frame, int scale) => GetDepthInfo(frame, scale, defaultDepth_, int.MaxValue);

    public DepthInfo[]? GetDepthInfo(int frame, int scale, int defaultDepth) => GetDepthInfo(frame, scale, defaultDepth, int.MaxValue);

    /// <summary>
    /// The groups of frame mod 10000 at a depth scale; a hidden rectangle whose value is <paramref name="ignoreDepth"/>
    /// takes the default depth. Null for a frame outside the frame count. A layer that shows nothing at the frame
    /// counts as a layer showing nothing visible (it neither starts nor ends a group).
    /// </summary>
    public DepthInfo[]? GetDepthInfo(int frame, int scale, int defaultDepth, int ignoreDepth)
    {
        int f = frame % 10000;
        if (f < 0 || f >= maxFrame_) return null;
        if (defaultDepth == int.MaxValue) defaultDepth = defaultDepth_;
        depthInfoList_ ??= new DepthInfo[]?[maxFrame_];
        DepthInfo[]? known = depthInfoList_[f];
        if (known != null)
        {
            if (known.Length == 0 || known[0].scale == scale) return known;
            foreach (DepthInfo di in known)
            {
                di.depth = di.depth / di.scale * scale;
                di.scale = scale;
            }
            return known;
        }

        var list = new List<DepthInfo>();
        int[]?[] sprites = GetSpritesLocal(f);
        int layers = sprites.Length;
        DepthInfo group = NewGroup(defaultDepth, scale);
        int a = 0;
        for (int i = 0; i <= layers; i++)
        {
            int[]? sp = i < layers ? sprites[i] : null;
            int t = sp?[SP_TEX_ID] ?? TEXID_NONE;
            bool marker = i < layers && (t == TEXID_HIDERECT || t == TEXID_HIDELINE);
            if ((marker || i == layers) && i > a)
            {
                group.start = a;
                group.length = i - a;
                Bound(group, sprites, a, i);
                list.Add(group);
            }
            if (i == layers) break;
            if (t == TEXID_HIDELINE)
            {
                group = NewGroup(defaultDepth, scale);
                bool lines = sp![SP_U] != 0 || sp[SP_V] != 0 || sp[SP_W] != 0 || sp[SP_H] != 0;
                if (lines)
                {
                    group.CreateDepthLines(sp, scale);
                    int min = int.MaxValue;
                    for (int k = 0; k < group.depthLines!.Length; k += 2) min = Math.Min(min, group.depthLines[k]);
                    group.depth = min;
                }
                a = i + 1;
            }
            else if (t == TEXID_HIDERECT)
            {
                int v = sp![SP_H] == 1 ? sp[SP_TRANS_Y] : sp[SP_H];
                group = new DepthInfo(this) { scale = scale, isDefaultDepth = v == ignoreDepth };
                group.depth = group.isDefaultDepth ? defaultDepth * scale : v * scale;
                group.x = sp[SP_TRANS_X] + sp[SP_W] / 2;
                group.y = sp[SP_TRANS_Y] + sp[SP_H] - 1;
                a = i + 1;
            }
            else if (i == a && t < 0 && t != TEXID_FRECT && t != TEXID_RECT && t != TEXID_LINE)
            {
                a = i + 1;
            }
        }
        DepthInfo[] result = list.ToArray();
        depthInfoList_[f] = result;
        return result;
    }

    private DepthInfo NewGroup(int defaultDepth, int scale) =>
        new(this) { depth = defaultDepth * scale, scale = scale, isDefaultDepth = true };

    private static void Bound(DepthInfo group, int[]?[] sprites, int from, int to)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (int i = from; i < to; i++)
        {
            int[]? sp = sprites[i];
            if (sp == null) continue;
            int t = sp[SP_TEX_ID];
            if (t < 0 && (t < TEXID_LINE || t > TEXID_FRECT)) continue;
            left = Math.Min(left, sp[SP_TRANS_X]);
            top = Math.Min(top, sp[SP_TRANS_Y]);
            right = Math.Max(right, sp[SP_TRANS_X] + sp[SP_W]);
            bottom = Math.Max(bottom, sp[SP_TRANS_Y] + sp[SP_H]);
        }
        if (left != int.MaxValue) group.SetBoundingRect(left, top, right - left + 1, bottom - top + 1);
    }

    // Rendering.

    public void Render(Graphics g, float x, float y, int frame) => RenderLayer(g, new PointF(x, y, 0), float.NaN, frame, -1);

    public void Render(Graphics g, float x, float y, float depth, int frame) => RenderLayer(g, new PointF(x, y, 0), depth, frame, -1);

    public void Render(Graphics g, PointF pos, int frame) => RenderLayer(g, pos, float.NaN, frame, -1);

    public void Render(Graphics g, PointF pos, float depth, int frame) => RenderLayer(g, pos, depth, frame, -1);

    public void RenderLayer(Graphics g, float x, float y, int frame, int layer) => RenderLayer(g, new PointF(x, y, 0), float.NaN, frame, layer);

    public void RenderLayer(Graphics g, float x, float y, float depth, int frame, int layer) =>
        RenderLayer(g, new PointF(x, y, 0), depth, frame, layer);

    public void RenderLayer(Graphics g, PointF pos, int frame, int layer) => RenderLayer(g, pos, float.NaN, frame, layer);

    /// <summary>
    /// Draws at (X, Y − H) of the point: one layer at the depth, or every group of the frame at the depth plus the
    /// group's depth (with a depth function: the function at the group's point, shifted by how far the given depth
    /// lies from the function at the point).
    /// </summary>
    public void RenderLayer(Graphics g, PointF pos, float depth, int frame, int layer)
    {
        float x = pos.X, y = pos.Y - pos.H;
        if (layer != -1)
        {
            g.SetDepth(depth);
            Draw(g, x, y, frame, layer);
            return;
        }
        bool none = float.IsNaN(depth);
        if (none) depth = pos.Y;
        DepthDelegate? method = DepthMethod;
        float d = method != null && !none ? depth - method(pos.X, pos.Y) : 0;
        DepthInfo[]? groups = GetDepthInfo(frame, 1);
        if (groups == null) return;
        foreach (DepthInfo di in groups)
        {
            g.SetDepth(method != null ? d + method(pos.X + di.x, pos.Y + di.y) : depth + di.depth);
            for (int l = di.start; l < di.start + di.length; l++) Draw(g, x, y, frame, l);
        }
    }

    /// <summary>One group at its depth: the depth function at its point, or its depth plus the given one.</summary>
    public void Render(Graphics g, PointF pos, float depth, int frame, DepthInfo di)
    {
        ArgumentNullException.ThrowIfNull(di);
        DepthDelegate? method = DepthMethod;
        g.SetDepth(method != null ? method(pos.X + di.x, pos.Y + di.y) : di.depth + depth);
        float x = pos.X, y = pos.Y - pos.H;
        for (int l = di.start; l < di.start + di.length; l++) Draw(g, x, y, frame, l);
    }

    public void RenderAnchor(Graphics g, float x, float y, float depth, int anchor)
    {
        PushThisFrameRender();
        RenderAnchored(g, new PointF(x, y, 0), depth, currentFrame_, -1, anchor);
    }

    public void RenderAnchor(Graphics g, PointF pos, float depth, int anchor)
    {
        PushThisFrameRender();
        RenderAnchored(g, pos, depth, currentFrame_, -1, anchor);
    }

    public void RenderAnchor(Graphics g, float x, float y, float depth, int frame, int anchor) =>
        RenderAnchored(g, new PointF(x, y, 0), depth, frame, -1, anchor);

    public void RenderAnchor(Graphics g, PointF pos, float depth, int frame, int anchor) => RenderAnchored(g, pos, depth, frame, -1, anchor);

    public void RenderAnchor(Graphics g, float x, float y, float depth, int frame, int layer, int anchor) =>
        RenderAnchored(g, new PointF(x, y, 0), depth, frame, layer, anchor);

    public void RenderAnchor(Graphics g, PointF pos, float depth, int frame, int layer, int anchor) =>
        RenderAnchored(g, pos, depth, frame, layer, anchor);

    private void RenderAnchored(Graphics g, PointF pos, float depth, int frame, int layer, int anchor)
    {
        float x = pos.X, y = pos.Y - pos.H;
        if (layer != -1)
        {
            g.SetDepth(depth);
            DrawAnchor(g, x, y, frame, layer, anchor);
            return;
        }
        DepthDelegate? method = DepthMethod;
        float d = method != null ? depth - method(pos.X, pos.Y) : 0;
        DepthInfo[]? groups = GetDepthInfo(frame, 1);
        if (groups == null) return;
        foreach (DepthInfo di in groups)
        {
            g.SetDepth(method != null ? d + method(pos.X + di.x, pos.Y + di.y) : depth + di.depth);
            for (int l = di.start; l < di.start + di.length; l++) DrawAnchor(g, x, y, frame, l, anchor);
        }
    }
}
