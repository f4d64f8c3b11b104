using System.Collections.Generic;
using java.util;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.type;
using velmo.tovin.native;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin.surface;

/// <summary>
/// Owns the surfaces of the screen and drives them as a whole: the per-frame touch processing across all
/// surfaces, the registration window around each paint, drawing in order and the key notifications.
/// </summary>
public abstract class SurfaceManagerBase
{
    // A paint-rectangle handle is grabbed within 6 units (squared: 36).
    private const float HANDLE_GRAB_SQ = 36;

    private static bool autoGLRender_;
    private static bool autoGLRenderClipEnable_;
    private static SurfaceBase? currentSurface_;

    /// <summary>Rectangles of the paint overlay, each by two corner points in the first surface's game units.</summary>
    private static readonly List<PointF[]> paintRects_ = new();

    protected readonly Vector<SurfaceBase> surfaceList_ = new();
    private TouchComponent[] components_ = System.Array.Empty<TouchComponent>();
    private int currentPaintRect_ = -1;
    private int currentPaintPoint_ = -1;
    private readonly int[] getBoundingRect_tmp = new int[4];

    /// <summary>The surface being drawn now; none outside <see cref="Draw"/>.</summary>
    public static SurfaceBase? CurrentSurface
    {
        get => currentSurface_;
        set => currentSurface_ = value;
    }

    /// <summary>Lays the surfaces out for the screen; called before every paint and while the application waits.</summary>
    public abstract void AdjustSurfaceLayout();

    /// <summary>The surfaces in drawing order: later ones are on top.</summary>
    public Vector<SurfaceBase> GetSurfaceList() => surfaceList_;

    public void ClearTouchComponent()
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).ClearTouchComponent();
    }

    /// <summary>Frees the options no held area uses, then opens every surface's registration.</summary>
    public void BeginTouchRegist(Graphics g)
    {
        FastVector<TouchOption> options = TouchOption.buffer;
        for (int i = 0, n = options.Size(); i < n; i++)
        {
            TouchOption o = options.ElementAt(i);
            if (o.hasCount < 1) o.Lock = false;
        }
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).BeginTouchRegist(g);
    }

    public void EndTouchRegist(Graphics g)
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).EndTouchRegist(g);
    }

    /// <summary>
    /// Turns the recorded touches into touch events. Among overlapping areas the highest priority wins; at equal
    /// priority an area of a later surface, then a later-registered area; an area letting the touch through passes
    /// it on to the next one below.
    /// </summary>
    public void DoEvents()
    {
        int surfaces = surfaceList_.Size();
        for (int i = 0; i < surfaces; i++) surfaceList_.ElementAt(i).DoBegin();

        int count = 0;
        for (int i = 0; i < surfaces; i++) count += surfaceList_.ElementAt(i).GetComponentLength();
        if (count > components_.Length) components_ = new TouchComponent[count];

        int k = 0;
        for (int i = 0; i < surfaces; i++)
        {
            SurfaceBase s = surfaceList_.ElementAt(i);
            for (int j = 0, n = s.GetComponentLength(); j < n; j++) components_[k++] = s.GetComponent(j);
            s.ProcessTouchDown();
        }

        for (int i = 0; i < count - 1; i++)
        {
            for (int j = count - 2; j >= i; j--)
            {
                TouchComponent a = components_[j];
                if (a.GetPriority() <= components_[j + 1].GetPriority()) continue;
                components_[j] = components_[j + 1];
                components_[j + 1] = a;
            }
        }

        for (int i = count - 1; i >= 0; i--)
        {
            TouchComponent c = components_[i];
            if (c.surface_ != null && c.surface_.DoEvent(c)) break;
        }

        for (int i = surfaces - 1; i >= 0; i--) surfaceList_.ElementAt(i).DoEnd();

        SimulateNotch();
        if (surfaces > 0 && IApplication.IsPaintModeEnable() && IsShiftHeld()) EditPaintRects();
        else currentPaintRect_ = -1;
    }

    private static bool IsShiftHeld() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    // In the editor, a click near a side edge of the simulated notched screen moves its sensor housing there.
    private static void SimulateNotch()
    {
        if (!Config.TOVIN_EDITOR || !VelmoPlugin.IsBezelless() || !Input.GetMouseButtonDown(0)) return;
        float y = Screen.Height - Input.MouseY;
        if (System.Math.Abs(y - Screen.Height / 2f) > 310) return;
        float x = Input.MouseX;
        if (x <= 70 && VelmoPlugin.sensorHousingAlignment_ == Alignment.Left) VelmoPlugin.sensorHousingAlignment_ = Alignment.Right;
        else if (x >= Screen.Width - 70 && VelmoPlugin.sensorHousingAlignment_ == Alignment.Right) VelmoPlugin.sensorHousingAlignment_ = Alignment.Left;
    }

    // The development editor of paint rectangles, worked with the mouse while Shift is held.
    private void EditPaintRects()
    {
        SurfaceBase s = surfaceList_.ElementAt(0);
        float ratio = s.GetScaleRatio();
        float mx = (Input.MouseX - s.GetX()) * 100 / ratio;
        float my = (Screen.Height - Input.MouseY - s.GetY()) * 100 / ratio;
        var p = new PointF(System.Math.Clamp(mx, 0, s.GetGameWidth()), System.Math.Clamp(my, 0, s.GetGameHeight()), 0);

        if (Input.GetMouseButtonDown(0))
        {
            if (GetSelectPaintPoint(mx, my, out int rect, out int handle))
            {
                int[] r = GetPaintRect(paintRects_[rect]);
                float x0 = r[0], y0 = r[1], x1 = r[0] + r[2], y1 = r[1] + r[3];
                bool rising = handle == 1 || handle == 3;
                paintRects_[rect] = rising
                    ? new[] { new PointF(x0, y1, 0), new PointF(x1, y0, 0) }
                    : new[] { new PointF(x0, y0, 0), new PointF(x1, y1, 0) };
                currentPaintRect_ = rect;
                currentPaintPoint_ = handle == 0 || handle == 3 ? 0 : 1;
            }
            else
            {
                paintRects_.Add(new[] { p, p });
                currentPaintRect_ = paintRects_.Count - 1;
                currentPaintPoint_ = 1;
            }
        }
        else if (Input.GetMouseButtonDown(1))
        {
            if (paintRects_.Count > 0)
                paintRects_.RemoveAt(currentPaintRect_ >= 0 && currentPaintRect_ < paintRects_.Count ? currentPaintRect_ : paintRects_.Count - 1);
            currentPaintRect_ = -1;
            currentPaintPoint_ = -1;
        }
        else if (Input.GetMouseButton(0) && currentPaintRect_ >= 0 && currentPaintRect_ < paintRects_.Count)
        {
            paintRects_[currentPaintRect_][currentPaintPoint_] = p;
        }
        else
        {
            currentPaintRect_ = -1;
        }
    }

    /// <summary>The nearest rectangle handle within 6 units of (x, y); a later handle wins a tie.</summary>
    public static bool GetSelectPaintPoint(float x, float y, out int rectIndex, out int handleIndex)
    {
        rectIndex = handleIndex = -1;
        float best = float.MaxValue;
        for (int r = 0; r < paintRects_.Count; r++)
        {
            PointF[] handles = GetPaintHandlePoint(paintRects_[r]);
            for (int h = 0; h < handles.Length; h++)
            {
                float dx = handles[h].X - x, dy = handles[h].Y - y;
                float d = dx * dx + dy * dy;
                if (d > HANDLE_GRAB_SQ || d > best) continue;
                best = d;
                rectIndex = r;
                handleIndex = h;
            }
        }
        return rectIndex >= 0;
    }

    /// <summary>x, y, width and height of the rectangle spanned by two points.</summary>
    public static int[] GetPaintRect(PointF[] points)
    {
        float minX = System.Math.Min(points[0].X, points[1].X), maxX = System.Math.Max(points[0].X, points[1].X);
        float minY = System.Math.Min(points[0].Y, points[1].Y), maxY = System.Math.Max(points[0].Y, points[1].Y);
        int x = (int)(minX + 0.1f), y = (int)(minY + 0.1f);
        return new[] { x, y, (int)(maxX + 0.1f) - x, (int)(maxY + 0.1f) - y };
    }

    /// <summary>The handles just outside the rectangle's corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public static PointF[] GetPaintHandlePoint(PointF[] points)
    {
        int[] r = GetPaintRect(points);
        int x = r[0], y = r[1], w = r[2], h = r[3];
        return new[]
        {
            new PointF(x - 1, y - 1, 0), new PointF(x + w, y - 1, 0), new PointF(x + w, y + h, 0), new PointF(x - 1, y + h, 0),
        };
    }

    /// <summary>The rectangles of the paint overlay (a development aid).</summary>
    public static List<PointF[]> GetPaintRects() => paintRects_;

    // ---- drawing -------------------------------------------------------------------------------------------

    /// <summary>Draws the surfaces in order; a surface's failure stops the drawing and goes on to the caller.</summary>
    public virtual void Draw(Graphics g)
    {
        for (int i = 0, n = surfaceList_.Size(); i < n; i++)
        {
            SurfaceBase s = surfaceList_.ElementAt(i);
            // The type's name only while profiling: asked for every frame it is made anew after a collection.
            using Profiler.Controller sample = Profiler.Enabled ? Profiler.BeginSample(s.GetType().Name) : default;
            bool block = false;
            try
            {
                g.ResetRender();
                if (autoGLRender_)
                {
                    g.BeginGLRender(autoGLRenderClipEnable_);
                    block = true;
                }
                CurrentSurface = s;
                s.OnDraw(g);
            }
            finally
            {
                CurrentSurface = null;
                if (block) g.EndGLRender(false);
            }
        }
        WebBox.DrawWebViews(g);
    }

    /// <summary>
    /// The touch-area overlay: every registered area, the last registered first, lit in cyan over what is drawn
    /// and outlined in red, in screen pixels.
    /// </summary>
    public virtual void DrawComponents(Graphics g)
    {
        for (int i = 0, n = surfaceList_.Size(); i < n; i++)
        {
            SurfaceBase s = surfaceList_.ElementAt(i);
            float scale = s.GetScaleRatio() / 100;
            for (int j = s.GetComponentLength() - 1; j >= 0; j--)
            {
                TouchComponent c = s.GetComponent(j);
                float x = s.GetX() + (int)(scale * c.x), y = s.GetY() + (int)(scale * c.y);
                float w = (int)(scale * c.width), h = (int)(scale * c.height);
                g.SetColor(0, 255, 255);
                g.SetRenderMode(Graphics.OP_ADD, 32, 223);
                g.FillRect(x, y, w, h);
                g.SetRenderMode();
                g.SetColor(255, 0, 0);
                g.DrawRect2(x, y, w, h);
            }
        }
    }

    /// <summary>
    /// A wheel step at a screen position (pixels from the top-left): true when the surfaces took it, so that the
    /// canvas makes no pinch of it. By default they do not.
    /// </summary>
    public virtual bool OnMouseWheel(float x, float y, float axis) => false;

    // ---- keys ----------------------------------------------------------------------------------------------

    public void OnKeyDown(int key)
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).OnKeyDown(key);
    }

    /// <summary>Every surface's plain key-up, which the surfaces do not override.</summary>
    public void OnKeyUp(int key)
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).OnKeyUp(key);
    }

    public void OnKeyDown(int keyCode, KeyEvent evt)
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).OnKeyDown(keyCode, evt);
    }

    public void OnKeyUp(int keyCode, KeyEvent evt)
    {
        for (int i = surfaceList_.Size() - 1; i >= 0; i--) surfaceList_.ElementAt(i).OnKeyUp(keyCode, evt);
    }

    // ---- facts -------------------------------------------------------------------------------------------

    /// <summary>The smallest rectangle holding all surfaces (x, y, width, height) in a shared buffer; zeros without surfaces.</summary>
    public int[] GetBoundingRect()
    {
        int[] r = getBoundingRect_tmp;
        int n = surfaceList_.Size();
        if (n == 0)
        {
            System.Array.Clear(r);
            return r;
        }
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            SurfaceBase s = surfaceList_.ElementAt(i);
            x0 = System.Math.Min(x0, s.GetX());
            y0 = System.Math.Min(y0, s.GetY());
            x1 = System.Math.Max(x1, s.GetX() + s.GetWidth());
            y1 = System.Math.Max(y1, s.GetY() + s.GetHeight());
        }
        r[0] = x0;
        r[1] = y0;
        r[2] = x1 - x0;
        r[3] = y1 - y0;
        return r;
    }

    public bool IsAutoGLRender() => autoGLRender_;

    public static void SetAutoGLRender(bool use, bool clipEnable)
    {
        autoGLRender_ = use;
        autoGLRenderClipEnable_ = clipEnable;
    }

    // The screen does not rotate under the application: these hooks have fixed answers.
    public void CheckScreenRotation() { }

    public void CheckScreenRotation(bool skip) { }

    public void DisposeRotatingBuffer() { }

    public bool CheckRotatingBuffer() => false;

    public bool CheckNativeRotation() => true;

    public bool IsRotating() => false;
}
