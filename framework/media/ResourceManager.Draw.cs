using System;

namespace velmo.tovin.ui;

/// <summary>
/// Drawing a seb of the manager by id: the frame normalised (the remainder by the frame count, keeping the sign),
/// one layer or all (−1), optionally offset so that the frame's bounding box sits at an anchor. The forms that draw
/// the current frame register the seb for automatic animation. A seb id that is not loaded is an error of the
/// caller's draw.
/// </summary>
public partial class ResourceManager
{
    private Seb SebOf(int id)
    {
        if ((uint)id >= (uint)seb.Length) throw new IndexOutOfRangeException("seb id " + id + " of " + seb.Length);
        return seb[id] ?? throw new InvalidOperationException("seb id " + id + " is not loaded");
    }

    private static int Normalise(Seb s, int frame) => s.maxFrame == 0 ? frame : frame % s.maxFrame;

    public void DrawSeb(Graphics g, float x, float y, int id)
    {
        Seb s = SebOf(id);
        s.PushThisFrameRender();
        s._draw(g, x, y, img, CustomImages, s.currentFrame, -1);
    }

    public void DrawSeb(Graphics g, float x, float y, int id, int frame)
    {
        Seb s = SebOf(id);
        s._draw(g, x, y, img, CustomImages, Normalise(s, frame), -1);
    }

    public void DrawSeb(Graphics g, float x, float y, int id, int frame, int layer)
    {
        Seb s = SebOf(id);
        s._draw(g, x, y, img, CustomImages, Normalise(s, frame), layer);
    }

    public void DrawSebAnchor(Graphics g, float x, float y, int id, int anchor)
    {
        Seb s = SebOf(id);
        s.PushThisFrameRender();
        DrawAnchored(g, x, y, s, s.currentFrame, -1, anchor);
    }

    public void DrawSebAnchor(Graphics g, float x, float y, int id, int frame, int anchor)
    {
        Seb s = SebOf(id);
        DrawAnchored(g, x, y, s, Normalise(s, frame), -1, anchor);
    }

    public void DrawSebAnchor(Graphics g, float x, float y, int id, int frame, int layer, int anchor)
    {
        Seb s = SebOf(id);
        DrawAnchored(g, x, y, s, Normalise(s, frame), layer, anchor);
    }

    private void DrawAnchored(Graphics g, float x, float y, Seb s, int frame, int layer, int anchor)
    {
        float[] at = AnchorOffset(0, 0, s, frame, anchor);
        s.SetOffset(at[0], at[1]);
        try
        {
            s._draw(g, x, y, img, CustomImages, frame, layer);
        }
        finally
        {
            s.ClearOffset();
        }
    }

    /// <summary>
    /// The point that puts the chosen point of the frame's bounding box at (x, y): the box's own position is taken
    /// off whatever the anchor bits are (a shared array, read at once).
    /// </summary>
    public float[] GetSebAnchorPosition(float x, float y, int id, int frame, int anchor) => AnchorOffset(x, y, SebOf(id), frame, anchor);

    public float[] GetSebAnchorPositionF(float x, float y, int id, int frame, int anchor) => GetSebAnchorPosition(x, y, id, frame, anchor);

    private static float[] AnchorOffset(float x, float y, Seb s, int frame, int anchor)
    {
        short[] r = s.GetBoundingRect(frame);
        return Graphics.GetAnchorPositionF(x - r[0], y - r[1], r[2], r[3], anchor);
    }

    // Depth forms: the frame's depth runs, each at its depth plus the given one.

    public void RenderSeb(Graphics g, float x, float y, float depth, int id) => RenderSeb(g, x, y, depth, id, SebOf(id).GetCurFrame());

    public void RenderSebAnchor(Graphics g, float x, float y, float depth, int id, int anchor) =>
        RenderSebAnchor(g, x, y, depth, id, SebOf(id).GetCurFrame(), anchor);

    public void RenderSeb(Graphics g, float x, float y, float depth, int id, int frame)
    {
        DepthInfo[]? runs = SebOf(id).GetDepthInfo(frame, 1, 0, int.MaxValue);
        if (runs == null) return;
        foreach (DepthInfo run in runs)
        {
            g.SetDepth(run.depth + depth);
            for (int l = run.start; l < run.start + run.length; l++) DrawSeb(g, x, y, id, frame, l);
        }
    }

    public void RenderSebAnchor(Graphics g, float x, float y, float depth, int id, int frame, int anchor)
    {
        DepthInfo[]? runs = SebOf(id).GetDepthInfo(frame, 1, 0, int.MaxValue);
        if (runs == null) return;
        foreach (DepthInfo run in runs)
        {
            g.SetDepth(run.depth + depth);
            for (int l = run.start; l < run.start + run.length; l++) DrawSebAnchor(g, x, y, id, frame, l, anchor);
        }
    }

    public void RenderSeb(Graphics g, float x, float y, float depth, int id, int frame, int layer)
    {
        g.SetDepth(depth);
        DrawSeb(g, x, y, id, frame, layer);
    }

    public void RenderSebAnchor(Graphics g, float x, float y, float depth, int id, int frame, int layer, int anchor)
    {
        g.SetDepth(depth);
        DrawSebAnchor(g, x, y, id, frame, layer, anchor);
    }
}
