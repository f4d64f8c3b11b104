using System;
using java.util;
using TovinEngine;

namespace velmo.tovin.surface;

// Touch recognition: pointer records come in (under the receive locks) and once per frame the surface manager
// has every surface turn the frame's first and last record into touch events for the areas of the last draw.
public abstract partial class SurfaceBase
{
    private const int POOL_EVENTS = 0;
    private const int POOL_PINCH = 1;

    protected readonly object OnReceiveTouchEvent_lock1 = new();
    protected readonly object OnReceiveTouchEvent_lock2 = new();
    protected readonly object OnReceiveTrackballEvent_lock = new();

    protected readonly MotionEventRecord start_ = new();
    protected readonly MotionEventRecord last_ = new();
    protected readonly MotionEventRecord last2_ = new();
    protected bool lock_;

    protected readonly bool multiTouchEnable_;
    protected readonly int[][] pinchPointer_ = new int[2][];
    protected int pinchDistance_;
    protected readonly int[][] pinchStartPoint_ = new int[2][];
    protected bool pinchStart_;

    protected readonly Vector<TouchPoint> startTouchList_ = new();
    protected readonly Vector<TouchPoint> lastTouchList_ = new();
    private readonly Vector<TouchPoint> touchListBuffer_ = new();
    protected readonly Vector<TouchEvent> touchEvents_ = new();
    protected Vector<TouchEvent>? taskBuffer_;
    private readonly Vector<TouchEvent>[] touchEventBuffer_ = new Vector<TouchEvent>[2];
    private readonly int[] touchEventBufferNum_ = new int[2];

    protected int touchDownComponentId_ = -1;
    protected bool delayEraseTouchDownComponentId_;
    protected TouchComponent? touchDownComponent_;
    protected bool touch_;

    /// <summary>While set, events are dropped until a DOWN, LEAVE or CANCEL comes.</summary>
    public bool touchCancelOnce;

    protected int invalidTouchFrames_;
    public int lastTouchX, lastTouchY;

    // ---- pools ---------------------------------------------------------------------------------------------

    public TouchEvent CreateTouchEvent(int type) => CreateTouchEvent(type, null);

    /// <summary>An event from the surface's pools, reset; valid until the surface's next processing.</summary>
    public TouchEvent CreateTouchEvent(int type, TouchComponent? component)
    {
        int pool = type == TouchEvent.TYPE_PINCH_START || type == TouchEvent.TYPE_PINCH ? POOL_PINCH : POOL_EVENTS;
        Vector<TouchEvent> events = touchEventBuffer_[pool];
        if (touchEventBufferNum_[pool] == events.Size()) events.AddElement(new TouchEvent());
        TouchEvent e = events.ElementAt(touchEventBufferNum_[pool]++);
        if (pool == POOL_PINCH && e.pinchPointBegin_ == null)
        {
            e.pinchPointBegin_ = new[] { new int[2], new int[2] };
            e.pinchPointNow_ = new[] { new int[2], new int[2] };
        }
        e.Init();
        e.type = type;
        e.component = component;
        return e;
    }

    /// <summary>A touch point from the surface's pool: the first one that neither touch list holds.</summary>
    public TouchPoint CreateTouchPoint(long key, float x, float y, TouchComponent? component)
    {
        TouchPoint? point = null;
        for (int i = 0, n = touchListBuffer_.Size(); i < n; i++)
        {
            TouchPoint p = touchListBuffer_.ElementAt(i);
            if (ContainsPoint(startTouchList_, p) || ContainsPoint(lastTouchList_, p)) continue;
            point = p;
            break;
        }
        if (point == null)
        {
            point = new TouchPoint();
            touchListBuffer_.AddElement(point);
        }
        point.Init(key, x, y, component);
        return point;
    }

    private static bool ContainsPoint(Vector<TouchPoint> list, TouchPoint p)
    {
        for (int i = 0, n = list.Size(); i < n; i++)
            if (ReferenceEquals(list.ElementAt(i), p)) return true;
        return false;
    }
}
