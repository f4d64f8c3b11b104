using velmo.tovin.surface;

namespace surface;

// The mouse's wheel and pointer over the view: what lies under a screen point, and a wheel step that zooms the map
// or scrolls a list and never presses a button or a row.
public partial class GameView
{
    /// <summary>What one wheel notch adds to the map's pinch accumulator: a fifth of the way from 100 to 200.</summary>
    public const int WHEEL_PINCH_STEP = 20;

    /// <summary>
    /// Frames after a wheel step during which the wheel still counts as turning: 400 ms at the game's 20 frames a
    /// second. Counted in frames, a slow frame does not end a turn the hand is still making.
    /// </summary>
    public const int WHEEL_TURN_FRAMES = 8;

    private int lastWheelFrame_ = int.MinValue / 2;

    /// <summary>Whether a wheel step came in the last <see cref="WHEEL_TURN_FRAMES"/> frames: a turn goes on.</summary>
    public bool WheelTurning() => TovinEngine.Time.FrameCount - lastWheelFrame_ <= WHEEL_TURN_FRAMES;

    /// <summary>
    /// The area a touch at a screen point (pixels from the top-left) would reach on <paramref name="s"/>: the one
    /// of the highest priority, the later registered at equal priority, skipping areas that let touches through.
    /// </summary>
    public static TouchComponent? ComponentAt(SurfaceBase s, float x, float y)
    {
        int[] local = s.ScreenTouchToLocal((int)x, (int)y);
        int lx = local[0], ly = local[1];
        TouchComponent? best = null;
        for (int i = 0, n = s.GetComponentLength(); i < n; i++)
        {
            TouchComponent c = s.GetComponent(i);
            if (c.Check(TouchOption.FLAG_THROUGH)) continue;
            if (lx < c.x || ly < c.y || lx >= c.x + c.width || ly >= c.y + c.height) continue;
            if (best == null || c.GetPriority() >= best.GetPriority()) best = c;
        }
        return best;
    }

    /// <summary>The view's area under a screen point, unless an area of the pad lies over it there.</summary>
    public TouchComponent? ViewComponentAt(float x, float y, SurfaceBase? pad)
    {
        if (pad != null && ComponentAt(pad, x, y) != null) return null;
        return ComponentAt(this, x, y);
    }

    private static bool IsListArea(int id) => id is ID_LIST or ID_SLIST or ID_DLGSEL or ID_VSCROLLBAR or ID_VSCROLLBAR2 or ID_VSCROLLBAR3;

    private static bool IsScrollBar(int id) => id is ID_VSCROLLBAR or ID_VSCROLLBAR2 or ID_VSCROLLBAR3;

    /// <summary>
    /// A wheel step at a screen point: over the map the top form gets the pinch two fingers would make; over a list
    /// its scroll bar moves a row per step as a drag would (away from the user scrolls up); anywhere else nothing
    /// happens. No area is pressed.
    /// </summary>
    public void OnMouseWheel(float x, float y, float axis, SurfaceBase? pad)
    {
        if (axis == 0) return;
        lastWheelFrame_ = TovinEngine.Time.FrameCount;
        TouchComponent? c = ViewComponentAt(x, y, pad);
        if (c == null) return;
        if (c.id == ID_CAMERA)
        {
            var pinch = new TouchEvent(TouchEvent.TYPE_PINCH, c) { pinch = (int)(axis * WHEEL_PINCH_STEP) };
            int[] local = ScreenTouchToLocal((int)x, (int)y);
            pinch.x = local[0];
            pinch.y = local[1];
            OnTouchEvent(pinch);
            return;
        }
        if (!IsListArea(c.id)) return;
        TouchComponent? bar = IsScrollBar(c.id) ? c : ScrollBarBeside(c);
        if (bar == null) return;
        int rows = axis > 0 ? -System.Math.Max(1, (int)axis) : System.Math.Max(1, (int)-axis);
        OnTouchEvent(new TouchEvent(TouchEvent.TYPE_GRID_DRAG, bar) { dy = rows });
    }

    /// <summary>The scroll bar of the list an area belongs to: the one level with it, else the view's only one.</summary>
    private TouchComponent? ScrollBarBeside(TouchComponent row)
    {
        TouchComponent? only = null;
        int bars = 0;
        for (int i = 0, n = GetComponentLength(); i < n; i++)
        {
            TouchComponent b = GetComponent(i);
            if (!IsScrollBar(b.id)) continue;
            bars++;
            only = b;
            if (row.y < b.y + b.height && b.y < row.y + row.height) return b;
        }
        return bars == 1 ? only : null;
    }
}
