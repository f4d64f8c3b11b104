/*
 * Pairs a sprite frame with a drawing callback so that both can be drawn by one call at a point
 * given later. The constructors settle what is drawn and the callback's area, relative to that
 * point. Draw then paints the sprite first and the callback over it, both inside the same blend
 * mode.
 */
using System;
using velmo.tovin.type;

namespace velmo.tovin.ui;

/// <summary>Something to be drawn at a point: a frame of a sprite animation, a drawing callback, or both, with an optional blend.</summary>
public class RenderContents
{
    /// <summary>Fills the area (relative to the drawing point already added).</summary>
    public delegate void RenderMethodDelegate(Graphics g, RectF rect);

    public Seb? Seb { get; set; }
    public int Frame { get; set; }
    public int BlendMode { get; set; }
    public int BlendColor { get; set; }
    public Rect Rectangle { get; set; }
    public RenderMethodDelegate? RenderMethod { get; set; }

    public RenderContents(Seb? seb, int frame, int blendMode, int blendColor) : this(seb, frame, null, blendMode, blendColor) { }

    public RenderContents(RenderMethodDelegate? method, Rect rect, int blendMode, int blendColor)
    {
        RenderMethod = method;
        Rectangle = rect;
        BlendMode = blendMode;
        BlendColor = blendColor;
    }

    /// <summary>Both; the callback's area is the frame's bounding rectangle.</summary>
    public RenderContents(Seb? seb, int frame, RenderMethodDelegate? method, int blendMode, int blendColor)
    {
        Seb = seb;
        Frame = frame;
        RenderMethod = method;
        BlendMode = blendMode;
        BlendColor = blendColor;
        if (seb != null)
        {
            // Measured here only, as x, y, width and height: setting Frame or Seb later leaves
            // Rectangle unchanged.
            short[] r = seb.GetBoundingRect(frame);
            Rectangle = new Rect(r[0], r[1], r[2], r[3]);
        }
    }

    /// <summary>
    /// A null seb still gives an object, one whose Draw paints nothing.
    /// </summary>
    public static implicit operator RenderContents(Seb? seb) => new(seb, 0, 0, 0);

    public void Draw(Graphics g, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(g);
        // Mode 0 pushes nothing, so BlendColor then has no effect.
        if (BlendMode != 0) g.PushBlendMode(BlendMode, BlendColor);
        try
        {
            Seb?.Draw(g, x, y, Frame, -1);
            if (RenderMethod != null)
            {
                bool local = g.CheckLocalMatrix();
                // Takes x and y by reference and may change them, so the callback's area is
                // computed only afterwards.
                g.BeginLocalCoordination(ref x, ref y);
                try
                {
                    // With x = 100, y = 50 after the call above, a Rectangle of (-8, -16, 16, 16)
                    // becomes (92, 34, 16, 16).
                    Rect r = Rectangle;
                    RenderMethod(g, new RectF(x + r.X, y + r.Y, r.Width, r.Height));
                }
                finally
                {
                    if (local) g.EndLocalCoordination();
                }
            }
        }
        finally
        {
            if (BlendMode != 0) g.PopBlendMode();
        }
    }

    public override string ToString() => Seb != null ? Seb.GetName() ?? "" : GetType().FullName!;
}
