/*
 * Pointer records arrive through OnReceiveTouchEvent at any time, which keeps the first in start_
 * and the newest in last_. A frame then runs DoBegin, optionally ProcessTouchDown, DoEvent per
 * area and finally DoEnd; DoBegin must come first because it creates or empties taskBuffer_, into
 * which the next two write. DoEnd closes touches that ended, moves the tasks to touchEvents_,
 * delivers them and clears the records. Two lists carry state between frames, matched by area key:
 * startTouchList_ holds the pressed areas and lastTouchList_ the areas touched at the last
 * processed record. Events and touch points come from pools, so a reference kept too long shows
 * later data.
 */
using System;
using java.util;
using TovinEngine;

namespace velmo.tovin.surface;

// Touch recognition: pointer records come in (under the receive locks) and once per frame the surface manager
// has every surface turn the frame's first and last record into touch events for the areas of the last draw.
public abstract partial class SurfaceBase
{
    // The one conversion record of all surfaces; the canvas hands an event to the surfaces one after another.
    private static readonly MotionEventRecord onReceiveTouchEvent_tmp = new();

    /// <summary>
    /// Pinch events have a pool of their own because they carry point arrays, which the events of
    /// the other pool do without.
    /// </summary>
    private const int POOL_EVENTS = 0;
    private const int POOL_PINCH = 1;

    // A release closer than 15 units (squared: 225) to where the area was pressed counts as a click.
    private const float CLICK_RADIUS_SQ = 225;

    /// <summary>
    /// Taken before lock2 when a platform event comes in, since the conversion calls the record
    /// overload inside it; keep that order in new code.
    /// </summary>
    protected readonly object OnReceiveTouchEvent_lock1 = new();
    protected readonly object OnReceiveTouchEvent_lock2 = new();
    protected readonly object OnReceiveTrackballEvent_lock = new();

    /// <summary>
    /// start_ is the first record since the last DoEnd and last_ the newest; with a single record
    /// in the frame both hold the same data.
    /// </summary>
    protected readonly MotionEventRecord start_ = new();
    protected readonly MotionEventRecord last_ = new();
    /// <summary>
    /// The newest record of an earlier frame, kept so that ON events in frames without a record
    /// still get a position.
    /// </summary>
    protected readonly MotionEventRecord last2_ = new();
    /// <summary>
    /// Queue storage that grows and is reused; just the first delayNum_ entries are waiting
    /// records.
    /// </summary>
    private MotionEventRecord[] delay_ = Array.Empty<MotionEventRecord>();
    private int delayNum_;
    /// <summary>
    /// True from DoBegin until ReplayDelayed, so start_ and last_ don't change under the frame's
    /// processing.
    /// </summary>
    protected bool lock_;

    protected readonly bool multiTouchEnable_;
    /// <summary>
    /// Each slot is {x, y, pointer id} in unscaled pixels, and id -1 marks an empty slot. Slots go
    /// by the index in the record, not by id.
    /// </summary>
    protected readonly int[][] pinchPointer_ = new int[2][];
    /// <summary>
    /// Not the finger distance but its net change in pixels not yet reported: 100 apart, then 130,
    /// then 120 gives +30 - 10 = 20.
    /// </summary>
    protected int pinchDistance_;
    protected readonly int[][] pinchStartPoint_ = new int[2][];
    protected bool pinchStart_;

    protected readonly Vector<TouchPoint> startTouchList_ = new();
    protected readonly Vector<TouchPoint> lastTouchList_ = new();
    /// <summary>
    /// The pool of all touch points made so far, both free ones and those on the two lists.
    /// </summary>
    private readonly Vector<TouchPoint> touchListBuffer_ = new();
    protected readonly Vector<TouchEvent> touchEvents_ = new();
    protected Vector<TouchEvent>? taskBuffer_;
    private readonly Vector<TouchEvent>[] touchEventBuffer_ = new Vector<TouchEvent>[2];
    /// <summary>
    /// How many events of each pool are handed out in this frame, which is also the index of the
    /// next free one.
    /// </summary>
    private readonly int[] touchEventBufferNum_ = new int[2];

    /// <summary>
    /// The id of the area last pressed, or -1 for none; DoEvent compares it for areas with
    /// FLAG_SAME_ID.
    /// </summary>
    protected int touchDownComponentId_ = -1;
    protected bool delayEraseTouchDownComponentId_;
    protected TouchComponent? touchDownComponent_;
    /// <summary>
    /// Whether the last processed record was a DOWN or MOVE; frames without a record leave it as it
    /// was.
    /// </summary>
    protected bool touch_;

    /// <summary>While set, events are dropped until a DOWN, LEAVE or CANCEL comes.</summary>
    public bool touchCancelOnce;

    private readonly Vector<TouchEventHook> touchEventHooks_ = new();
    /// <summary>
    /// The number of coming DoEnd calls that still discard their frame.
    /// </summary>
    protected int invalidTouchFrames_;
    public int lastTouchX, lastTouchY;

    // ---- receiving -----------------------------------------------------------------------------------------

    /// <summary>Records a pointer event for the next processing.</summary>
    public virtual void OnReceiveTouchEvent(MotionEvent evt)
    {
        lock (OnReceiveTouchEvent_lock1)
        {
            onReceiveTouchEvent_tmp.Copy(this, evt);
            OnReceiveTouchEvent(onReceiveTouchEvent_tmp);
        }
    }

    /// <summary>Records a record; while the frame is being processed it waits in the delay queue.</summary>
    public void OnReceiveTouchEvent(MotionEventRecord r)
    {
        lock (OnReceiveTouchEvent_lock2)
        {
            if (lock_)
            {
                // Grows by one entry and carries the existing record objects over, so a queue that
                // has reached its peak length allocates nothing more.
                if (delayNum_ == delay_.Length)
                {
                    var grown = new MotionEventRecord[delay_.Length + 1];
                    Array.Copy(delay_, grown, delay_.Length);
                    grown[delay_.Length] = new MotionEventRecord();
                    delay_ = grown;
                }
                // The content is copied because the caller may reuse r: the platform overload
                // passes the one shared conversion record, which the next event overwrites.
                delay_[delayNum_++].Copy(this, r);
                return;
            }
            if (start_.IsEmpty()) start_.Copy(this, r);
            // Intermediate records of a frame are overwritten here, so DoEvent sees just the first
            // and the newest, while TrackPinch below sums over each of them.
            last_.Copy(this, r);
            if (multiTouchEnable_) TrackPinch(r);
        }
    }

    public void OnReceiveTrackballEvent(MotionEvent evt)
    {
        lock (OnReceiveTrackballEvent_lock) { }
    }

    // Pointers 0 and 1 form the pair; a record that does not carry both breaks it.
    private void TrackPinch(MotionEventRecord r)
    {
        int a = r.GetAction();
        if (a == MotionEvent.ACTION_CANCEL || a == MotionEvent.ACTION_OUTSIDE)
        {
            pinchPointer_[0][2] = pinchPointer_[1][2] = -1;
            pinchDistance_ = 0;
            return;
        }
        // The old distance must be taken before the slots are emptied; -1 means that there was no
        // complete pair, so this record can start one.
        int prev = PinchSlotsFilled() ? PinchDistance(pinchPointer_) : -1;
        pinchPointer_[0][2] = pinchPointer_[1][2] = -1;
        // The offset is meant for fingers, so a mouse position is used unshifted.
        int offset = r.IsMousePointer() ? 0 : GetTouchOffset();
        for (int i = 0, n = Math.Min(r.GetPointerCount(), 2); i < n; i++)
        {
            int id = r.GetPointerId(i);
            if (id > 1) continue;
            // A pointer that lifts in this record is left out, so its slot stays empty and the
            // pair ends now instead of at the following record.
            if ((a & MotionEvent.ACTION_POINTER_1_UP) == MotionEvent.ACTION_POINTER_1_UP && id == 0) continue;
            if ((a & MotionEvent.ACTION_POINTER_2_UP) == MotionEvent.ACTION_POINTER_2_UP && id == 1) continue;
            pinchPointer_[i][0] = (int)r.GetX(i);
            pinchPointer_[i][1] = (int)r.GetY(i) + offset;
            pinchPointer_[i][2] = id;
        }
        if (!PinchSlotsFilled())
        {
            pinchDistance_ = 0;
            return;
        }
        int now = PinchDistance(pinchPointer_);
        // A new pair just stores its start points and counts from zero, so the first record with
        // two fingers gives no pinch distance yet.
        if (prev == -1)
        {
            for (int i = 0; i < 2; i++)
            {
                pinchStartPoint_[i][0] = pinchPointer_[i][0];
                pinchStartPoint_[i][1] = pinchPointer_[i][1];
            }
            pinchStart_ = true;
            pinchDistance_ = 0;
        }
        else
        {
            pinchDistance_ += now - prev;
        }
    }

    private bool PinchSlotsFilled() => pinchPointer_[0][2] != -1 && pinchPointer_[1][2] != -1;

    private static int PinchDistance(int[][] p)
    {
        // The squares are computed as long, since the square of a difference above 46340 would
        // overflow an int.
        long dx = p[1][0] - p[0][0], dy = p[1][1] - p[0][1];
        return (int)Math.Sqrt(dx * dx + dy * dy);
    }

    // ---- per-frame processing ------------------------------------------------------------------------------

    private int LocalX(float x) => (int)((x - (double)x_) / (scaleRatio_ / 100.0));

    /// <summary>
    /// Pixels to local units, with the ratio in percent: y = 250 on a surface at y_ = 50 with ratio
    /// 200 gives 200 / 2 = 100.
    /// </summary>
    private int LocalY(float y) => (int)((y - (double)y_) / (scaleRatio_ / 100.0));

    /// <summary>
    /// The right and bottom edges are excluded, so areas that touch each other don't both match a
    /// point on their border: x = 0, width = 10 covers 0 to 9.
    /// </summary>
    private static bool Hit(TouchComponent c, int x, int y) =>
        x >= c.x && x < c.x + c.width && y >= c.y && y < c.y + c.height;

    /// <summary>Opens the frame: cancels areas that were not registered again and orders the areas by priority.</summary>
    public virtual void DoBegin()
    {
        // Set before anything is read, so that records coming in from here on wait for the next
        // frame.
        lock_ = true;
        // A frame whose record is dropped must not press or hit anything either: a start point or touch-down id
        // left behind by it would turn the next real tap into a slide from a stale point.
        if (invalidTouchFrames_ > 0)
        {
            start_.Clear();
            last_.Clear();
        }
        touchEvents_.Clear();
        // From here the pooled events are handed out again, which ends the life of the previous
        // frame's events; touchEvents_, which refers to them, has just been emptied.
        touchEventBufferNum_[POOL_EVENTS] = touchEventBufferNum_[POOL_PINCH] = 0;
        CancelVanished(startTouchList_);
        CancelVanished(lastTouchList_);
        SortByPriority(components_);
        // Without a record lastTouchX and lastTouchY keep their previous values.
        if (!last_.IsEmpty())
        {
            lastTouchX = LocalX(last_.GetX());
            lastTouchY = LocalY(last_.GetY());
        }
        if (taskBuffer_ == null) taskBuffer_ = new Vector<TouchEvent>();
        else taskBuffer_.Clear();
    }

    private void CancelVanished(Vector<TouchPoint> list)
    {
        // Runs backwards so that removing an entry doesn't shift the ones still to be checked.
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            TouchPoint p = list.ElementAt(i);
            if (IndexOfComponent(p.key) >= 0) continue;
            // CANCEL goes straight into touchEvents_ and so comes before the frame's other events.
            // It carries the remembered component, as no registered one has this key any more.
            touchEvents_.AddElement(CreateTouchEvent(TouchEvent.TYPE_CANCEL, p.component));
            list.RemoveElementAt(i);
        }
    }

    // Stable exchange sort: the highest priority ends last, equal priorities keep registration order.
    private static void SortByPriority(Vector<TouchComponent> list)
    {
        int n = list.Size();
        for (int i = 0; i < n - 1; i++)
        {
            // Each pass carries the lowest remaining priority down to index i. For 2, 1a, 1b the
            // first pass gives 1a, 2, 1b and the second 1a, 1b, 2.
            for (int j = n - 2; j >= i; j--)
            {
                TouchComponent a = list.ElementAt(j), b = list.ElementAt(j + 1);
                // Equal priorities must not be exchanged, or areas would lose their registration
                // order.
                if (a.GetPriority() <= b.GetPriority()) continue;
                list.SetElementAt(b, j);
                list.SetElementAt(a, j + 1);
            }
        }
    }

    /// <summary>Performs a pending press made by the program.</summary>
    public void ProcessTouchDown()
    {
        TouchComponent? c = touchDownComponent_;
        if (c == null) return;
        float x = 0, y = 0;
        if (!last_.IsEmpty())
        {
            x = LocalX(last_.GetX());
            y = LocalY(last_.GetY());
        }
        taskBuffer_!.AddElement(CreateTouchEvent(TouchEvent.TYPE_ENTER, c));
        taskBuffer_.AddElement(CreateTouchEvent(TouchEvent.TYPE_DOWN, c));
        touchDownComponentId_ = c.id;
        // Being on startTouchList_ makes DoEvent treat the area as pressed, just as after a real
        // DOWN.
        startTouchList_.AddElement(CreateTouchPoint(c.GetKey(), x, y, c));
        touchDownComponent_ = null;
    }

    /// <summary>Builds the events of one area hit by the frame's latest record; true when the touch stops here.</summary>
    public virtual bool DoEvent(TouchComponent c)
    {
        if (last_.IsEmpty()) return false;
        int cx = LocalX(last_.GetX()), cy = LocalY(last_.GetY());
        if (!Hit(c, cx, cy)) return false;
        int sx = LocalX(start_.GetX()), sy = LocalY(start_.GetY());
        // The press and the newest record fell into the same frame, so the DOWN has not been
        // reported for this area yet.
        bool downHere = start_.GetAction() == MotionEvent.ACTION_DOWN && Hit(c, sx, sy);
        long key = c.GetKey();
        bool touchedBefore = SearchTouchKey(lastTouchList_, key) >= 0;
        int pressedAt = SearchTouchKey(startTouchList_, key);
        TouchPoint? p = pressedAt >= 0 ? startTouchList_.ElementAt(pressedAt) : null;
        Vector<TouchEvent> tasks = taskBuffer_!;
        // Where this area's own events begin in the shared buffer; PinchStep needs it to place its
        // events among them.
        int mark = tasks.Size();
        int a = last_.GetAction();

        // Such an area ignores a touch that was pressed on an area with another id. Returning
        // false lets the caller offer the touch to further areas.
        if (a != MotionEvent.ACTION_DOWN && c.Check(TouchOption.FLAG_SAME_ID)
            && touchDownComponentId_ != -1 && touchDownComponentId_ != c.id) return false;

        switch (a)
        {
            case MotionEvent.ACTION_DOWN:
                if (touchedBefore) break;
                Task(TouchEvent.TYPE_ENTER, c);
                // Already pressed although not touched before: ProcessTouchDown put it on the
                // list, so a second DOWN would be a duplicate.
                if (p != null) break;
                TaskDown(c);
                startTouchList_.AddElement(CreateTouchPoint(key, cx, cy, c));
                break;

            case MotionEvent.ACTION_MOVE:
                if (!touchedBefore)
                {
                    Task(TouchEvent.TYPE_ENTER, c);
                    if (!downHere) break;
                    TaskDown(c);
                    // The movement made within the press frame would otherwise go unreported:
                    // pressed at 10 and now at 18 gives dx = 8.
                    TouchEvent drag = Task(TouchEvent.TYPE_DRAG, c);
                    drag.dx = cx - sx;
                    drag.dy = cy - sy;
                    // A point left by ProcessTouchDown is replaced, so that the list holds one
                    // point for the key.
                    if (p != null) startTouchList_.RemoveElementAt(pressedAt);
                    startTouchList_.AddElement(CreateTouchPoint(key, cx, cy, c));
                }
                else if (p == null) Task(TouchEvent.TYPE_MOVE, c);
                else DragStep(c, p, cx, cy);
                break;

            case MotionEvent.ACTION_UP:
                if (!touchedBefore)
                {
                    // The whole tap fits into one frame. LEAVE and LOST must be added here because
                    // LeaveAndLost looks just at areas from lastTouchList_, where this one is
                    // missing. The click radius is not applied in this case.
                    if (downHere)
                    {
                        TaskDown(c);
                        Task(TouchEvent.TYPE_CLICK, c);
                        Task(TouchEvent.TYPE_UP, c);
                        Task(TouchEvent.TYPE_LEAVE, c);
                        Task(TouchEvent.TYPE_LOST, c);
                    }
                    else
                    {
                        // The touch slid in and was released before a frame saw it here, so it
                        // enters and leaves without a click.
                        Task(TouchEvent.TYPE_ENTER, c);
                        Task(TouchEvent.TYPE_UP, c);
                        Task(TouchEvent.TYPE_LEAVE, c);
                    }
                }
                else if (p == null) Task(TouchEvent.TYPE_UP, c);
                else
                {
                    // Pressed at (100, 100), a release at (109, 111) gives 81 + 121 = 202 and
                    // clicks; at (109, 112) it gives 225, which is no longer below the limit, so a
                    // last drag step is sent instead.
                    float ddx = p.x - cx, ddy = p.y - cy;
                    if (ddx * ddx + ddy * ddy < CLICK_RADIUS_SQ) Task(TouchEvent.TYPE_CLICK, c);
                    else DragStep(c, p, cx, cy);
                    Task(TouchEvent.TYPE_UP, c);
                }
                break;
        }

        PinchStep(c, mark);
        // An area with FLAG_THROUGH handles the touch and still lets it pass to further areas.
        return !c.Check(TouchOption.FLAG_THROUGH);
    }

    private TouchEvent Task(int type, TouchComponent c)
    {
        TouchEvent e = CreateTouchEvent(type, c);
        taskBuffer_!.AddElement(e);
        return e;
    }

    private void TaskDown(TouchComponent c)
    {
        // Remembering the id here is what later shuts out FLAG_SAME_ID areas with other ids.
        touchDownComponentId_ = c.id;
        Task(TouchEvent.TYPE_DOWN, c);
    }

    // A grid reports whole steps from the drag base, cells the cell under the touch, otherwise the offset
    // from the pressed point.
    private void DragStep(TouchComponent c, TouchPoint p, int cx, int cy)
    {
        TouchOption? o = c.option;
        if (o != null && (o.dragGridW > 0 || o.dragGridH > 0))
        {
            // With a grid of 20 and a base of 100, x = 145 gives 45 / 20 = 2 steps. The base then
            // moves to 140, so the remaining 5 units count towards the next step.
            int gx = o.dragGridW > 0 ? (int)((cx - p.dragBaseX) / o.dragGridW) : 0;
            int gy = o.dragGridH > 0 ? (int)((cy - p.dragBaseY) / o.dragGridH) : 0;
            // Without a whole step the code goes on to the cell or plain drag below. The area
            // needs some event in the frame, since LeaveAndLost would otherwise send it LEAVE.
            if (gx != 0 || gy != 0)
            {
                TouchEvent grid = Task(TouchEvent.TYPE_GRID_DRAG, c);
                grid.dx = gx;
                grid.dy = gy;
                p.dragBaseX += o.dragGridW * gx;
                p.dragBaseY += o.dragGridH * gy;
                return;
            }
        }
        if (o?.dragCell != null)
        {
            int[] cell = o.dragCell;
            // The array holds x, y, width, height, columns and rows, optionally followed by the
            // first merged cell and the merge length, so it needs at least six entries. Width 300
            // with 3 columns makes cells of 100, and an offset of 250 falls into column 2.
            int columns = cell[4], rows = cell[5];
            int dx = columns >= 2 ? (int)((cx - cell[0]) / ((float)cell[2] / columns)) : 0;
            int dy = rows >= 2 ? (int)((cy - cell[1]) / ((float)cell[3] / rows)) : 0;
            if (cell.Length >= 8)
            {
                dx = Merge(dx, cell[6], cell[7]);
                dy = Merge(dy, cell[6], cell[7]);
            }
            // Sent for each processed step, also when the cell is the same as before.
            TouchEvent e = Task(TouchEvent.TYPE_CELL_DRAG, c);
            e.dx = Limit(dx, columns);
            e.dy = Limit(dy, rows);
            return;
        }
        // The offset is the total from the remembered point, not the change since the previous
        // event.
        TouchEvent drag = Task(TouchEvent.TYPE_DRAG, c);
        drag.dx = (int)(cx - p.x);
        drag.dy = (int)(cy - p.y);
    }

    // Cells m+1 … m+n−1 are merged into cell m; the cells after the merge close up.
    private static int Merge(int v, int m, int n)
    {
        // With m = 1 and n = 3, cells 2 and 3 become 1, cell 4 becomes 2 and cell 5 becomes 3.
        if (v > m && v < m + n) return m;
        if (v >= m + n) return v - n + 1;
        return v;
    }

    private static int Limit(int v, int count)
    {
        // The upper bound comes first, so a count of 0 gives -1 here and then 0; a touch before
        // the first cell also gives 0.
        if (v >= count) v = count - 1;
        return v < 0 ? 0 : v;
    }

    private void PinchStep(TouchComponent c, int mark)
    {
        if (!multiTouchEnable_ || pinchDistance_ == 0) return;
        // Both fingers must have started inside the area; where they are now doesn't matter. The
        // start points are pixels and are converted for the test.
        for (int k = 0; k < 2; k++)
            if (!Hit(c, LocalX(pinchStartPoint_[k][0]), LocalY(pinchStartPoint_[k][1]))) return;
        Vector<TouchEvent> tasks = taskBuffer_!;
        // Skips this area's leading positive events, so the pinch comes after them but before the
        // first event that isn't positive.
        int i = mark;
        while (i < tasks.Size() && tasks.ElementAt(i).IsPositive()) i++;
        if (pinchStart_)
        {
            TouchEvent start = CreateTouchEvent(TouchEvent.TYPE_PINCH_START, c);
            SetPinchPoints(start);
            tasks.InsertElementAt(start, i++);
        }
        TouchEvent pinch = CreateTouchEvent(TouchEvent.TYPE_PINCH, c);
        // Converted to local units: 30 pixels at ratio 200 give 15.
        pinch.pinch = (int)(pinchDistance_ / (scaleRatio_ / 100));
        SetPinchPoints(pinch);
        tasks.InsertElementAt(pinch, i);
        // The distance is used up by the first area that takes it, so areas handled later in the
        // frame get no pinch event.
        pinchDistance_ = 0;
    }

    private void SetPinchPoints(TouchEvent e)
    {
        for (int k = 0; k < 2; k++)
        {
            // The points stay in unscaled pixels, unlike the pinch value, which is in local units.
            e.pinchPointBegin_![k][0] = pinchStartPoint_[k][0];
            e.pinchPointBegin_[k][1] = pinchStartPoint_[k][1];
            e.pinchPointNow_![k][0] = pinchPointer_[k][0];
            e.pinchPointNow_[k][1] = pinchPointer_[k][1];
        }
    }

    /// <summary>Completes the frame's events (leave, lost, on; positions and speeds) and delivers them in order.</summary>
    public virtual void DoEnd()
    {
        Vector<TouchEvent> tasks = taskBuffer_ ??= new Vector<TouchEvent>();
        if (invalidTouchFrames_ > 0)
        {
            last_.Clear();
            touchEvents_.Clear();
            // Counted down here rather than in DoBegin, so both halves of a frame see the same
            // decision. A ClearTouchEvent between them discards the current frame and the next
            // one.
            invalidTouchFrames_--;
        }
        // Everything before this index is a CANCEL from DoBegin.
        int mark = touchEvents_.Size();
        if (!last_.IsEmpty())
        {
            int cx = LocalX(last_.GetX()), cy = LocalY(last_.GetY());
            // Must run before both lists are rebuilt, because it compares the previous touches
            // with this frame's tasks.
            LeaveAndLost(tasks);
            lastTouchList_.Clear();
            for (int i = 0, n = components_.Size(); i < n; i++)
            {
                TouchComponent c = components_.ElementAt(i);
                if (HasPositiveEvent(tasks, c)) lastTouchList_.AddElement(CreateTouchPoint(c.GetKey(), cx, cy, c));
            }
            // A pressed area that the touch has left loses its press. If the touch returns, the
            // area gets ENTER and MOVE, and the release gives UP without CLICK.
            for (int i = startTouchList_.Size() - 1; i >= 0; i--)
                if (SearchTouchKey(lastTouchList_, startTouchList_.ElementAt(i).key) < 0) startTouchList_.RemoveElementAt(i);
            pinchStart_ = false;
            for (int i = 0, n = tasks.Size(); i < n; i++) touchEvents_.AddElement(tasks.ElementAt(i));
            int a = last_.GetAction();
            touch_ = a == MotionEvent.ACTION_DOWN || a == MotionEvent.ACTION_MOVE;
            // After a release or cancel nothing is held, and emptying the lists before AddOnEvents
            // keeps ON from being sent.
            if (!touch_)
            {
                lastTouchList_.Clear();
                startTouchList_.Clear();
            }
        }
        AddOnEvents(mark);
        // Runs after the last insertion so that the ON events are stamped as well, and before
        // last_ is cleared.
        StampPositions();
        Deliver(FindHook());
        if (!last_.IsEmpty()) last2_.Copy(this, last_);
        start_.Clear();
        last_.Clear();
        // The records must be empty by now, so that the first waiting record becomes the start_ of
        // the next frame.
        ReplayDelayed();
        // The id outlives the end of the input by one processing: the first DoEnd without a finger
        // or button sets the flag and the next one erases the id. A release record handled in
        // between still finds it.
        if (delayEraseTouchDownComponentId_)
        {
            touchDownComponentId_ = -1;
            delayEraseTouchDownComponentId_ = false;
        }
        else if (touchDownComponentId_ != -1 && Input.TouchCount == 0 && !Input.GetMouseButton(0))
        {
            delayEraseTouchDownComponentId_ = true;
        }
    }

    // An area touched in the last frame whose own last event is not positive now gets LEAVE (and LOST when it
    // was pressed) after that event; an area not registered again already got CANCEL. Pinch events, which follow
    // the positive events of the area they go to, say nothing about whether the area is still touched.
    private void LeaveAndLost(Vector<TouchEvent> tasks)
    {
        for (int q = lastTouchList_.Size() - 1; q >= 0; q--)
        {
            TouchPoint point = lastTouchList_.ElementAt(q);
            int lastIndex = -1;
            for (int i = tasks.Size() - 1; i >= 0; i--)
            {
                TouchEvent e = tasks.ElementAt(i);
                if (e.type == TouchEvent.TYPE_PINCH_START || e.type == TouchEvent.TYPE_PINCH) continue;
                if (e.component != null && e.component.GetKey() == point.key) { lastIndex = i; break; }
            }
            if (lastIndex >= 0 && tasks.ElementAt(lastIndex).IsPositive()) continue;
            // An area with no event in this frame gets its LEAVE after the tasks collected so far.
            int at = lastIndex >= 0 ? lastIndex + 1 : tasks.Size();
            int registered = IndexOfComponent(point.key);
            if (registered < 0) continue;
            TouchComponent area = components_.ElementAt(registered);
            tasks.InsertElementAt(CreateTouchEvent(TouchEvent.TYPE_LEAVE, area), at);
            if (SearchTouchKey(startTouchList_, point.key) >= 0)
                tasks.InsertElementAt(CreateTouchEvent(TouchEvent.TYPE_LOST, area), at + 1);
        }
    }

    private static bool HasPositiveEvent(Vector<TouchEvent> tasks, TouchComponent c)
    {
        for (int i = 0, n = tasks.Size(); i < n; i++)
        {
            TouchEvent e = tasks.ElementAt(i);
            // Compares the object, not the key, so an event counts just when it carries the very
            // instance held in components_.
            if (ReferenceEquals(e.component, c) && e.IsPositive()) return true;
        }
        return false;
    }

    // Every held area gets ON right after the frame's first positive event, also in frames without a record.
    private void AddOnEvents(int mark)
    {
        for (int q = 0, n = lastTouchList_.Size(); q < n; q++)
        {
            TouchPoint point = lastTouchList_.ElementAt(q);
            // Stays at the end of the list if the frame has no positive event, as in a frame
            // without a record.
            int at = touchEvents_.Size();
            for (int i = mark, m = touchEvents_.Size(); i < m; i++)
                if (touchEvents_.ElementAt(i).IsPositive()) { at = i + 1; break; }
            int registered = IndexOfComponent(point.key);
            // Falls back to the remembered component when the area can't be found among the
            // registered ones.
            TouchComponent? area = registered >= 0 ? components_.ElementAt(registered) : point.component;
            touchEvents_.InsertElementAt(CreateTouchEvent(TouchEvent.TYPE_ON, area), at);
        }
    }

    private void StampPositions()
    {
        MotionEventRecord r = last_.IsEmpty() ? last2_ : last_;
        if (r.IsEmpty()) return;
        int x = LocalX(r.GetX()), y = LocalY(r.GetY());
        float t = r.GetDeltaTime();
        // A time of zero would divide by zero, so the speed is then 0. The deltas are not divided
        // by the scale ratio as the positions are.
        float sx = t > 0 ? r.GetDeltaX() / t : 0, sy = t > 0 ? r.GetDeltaY() / t : 0;
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            // CANCEL keeps the values it got from Init, as it doesn't stem from the current touch
            // position.
            if (e.type == TouchEvent.TYPE_CANCEL) continue;
            e.x = x;
            e.y = y;
            e.speedX = sx;
            e.speedY = sy;
        }
    }

    // The latest hook of the top form; hooks of finished forms are dropped on the way.
    private OnTouchEventDelegate? FindHook()
    {
        FormBase? top = FormManagerBase.GetInstance()?.GetTopForm();
        OnTouchEventDelegate? method = null;
        // The search goes on after a match, so that hooks of finished forms are removed from the
        // whole list.
        for (int i = touchEventHooks_.Size() - 1; i >= 0; i--)
        {
            TouchEventHook hook = touchEventHooks_.ElementAt(i);
            if (hook.form_.GetProcessMode() == FormManagerBase.MODE_FINISH)
            {
                touchEventHooks_.RemoveElementAt(i);
                continue;
            }
            if (method == null && top != null && ReferenceEquals(hook.form_, top)) method = hook.method_;
        }
        return method;
    }

    // The frame's events stay in the list after delivery so that the event queries can read them until the
    // next processing begins.
    private void Deliver(OnTouchEventDelegate? hook)
    {
        for (int i = 0; i < touchEvents_.Size(); i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            // An area's own callback takes the event completely: neither the form hook nor
            // OnTouchEvent sees it, and touchCancelOnce doesn't hold it back.
            TouchOption.OnTouchEventDelegate? callback = e.component?.option?.onTouchEvent;
            if (callback != null)
            {
                callback(e);
                continue;
            }
            if (hook != null && !hook(e)) continue;
            if (touchCancelOnce)
            {
                int t = e.type;
                if (t != TouchEvent.TYPE_DOWN && t != TouchEvent.TYPE_LEAVE && t != TouchEvent.TYPE_CANCEL) continue;
                // The event that ends the dropping is itself delivered below.
                touchCancelOnce = false;
            }
            OnTouchEvent(e);
        }
    }

    private void ReplayDelayed()
    {
        // Must be released before the loop. Otherwise each replayed record would be queued again,
        // delayNum_ would grow with i and the loop would not end.
        lock_ = false;
        for (int i = 0; i < delayNum_; i++) OnReceiveTouchEvent(delay_[i]);
        delayNum_ = 0;
    }

    // ---- control -------------------------------------------------------------------------------------------

    public void RegistTouchEventHook(FormBase form, OnTouchEventDelegate method) =>
        touchEventHooks_.AddElement(new TouchEventHook(form, method));

    public void UnregistTouchEventHook(FormBase form)
    {
        // Removes each hook the form has registered, not just the latest.
        for (int i = touchEventHooks_.Size() - 1; i >= 0; i--)
            if (ReferenceEquals(touchEventHooks_.ElementAt(i).form_, form)) touchEventHooks_.RemoveElementAt(i);
    }

    /// <summary>Drops the records and new events of the next two processings; held areas still get ON.</summary>
    public void ClearTouchEvent() => invalidTouchFrames_ = 2;

    /// <summary>Presses the first registered area with the id at the next processing.</summary>
    public void TouchDown(int componentId)
    {
        for (int i = 0, n = components_.Size(); i < n; i++)
        {
            TouchComponent c = components_.ElementAt(i);
            if (c.id != componentId) continue;
            // Replaces a press that is still pending; an id that isn't found leaves it in place.
            touchDownComponent_ = c;
            return;
        }
    }

    public TouchEvent CreateTouchEvent(int type) => CreateTouchEvent(type, null);

    /// <summary>An event from the surface's pools, reset; valid until the surface's next processing.</summary>
    public TouchEvent CreateTouchEvent(int type, TouchComponent? component)
    {
        int pool = type == TouchEvent.TYPE_PINCH_START || type == TouchEvent.TYPE_PINCH ? POOL_PINCH : POOL_EVENTS;
        Vector<TouchEvent> events = touchEventBuffer_[pool];
        // The pool grows to the largest number of events used in one frame and is then reused.
        if (touchEventBufferNum_[pool] == events.Size()) events.AddElement(new TouchEvent());
        TouchEvent e = events.ElementAt(touchEventBufferNum_[pool]++);
        if (pool == POOL_PINCH && e.pinchPointBegin_ == null)
        {
            e.pinchPointBegin_ = new[] { new int[2], new int[2] };
            e.pinchPointNow_ = new[] { new int[2], new int[2] };
        }
        // Init has to come before the assignments, since it resets the event.
        e.Init();
        e.type = type;
        e.component = component;
        return e;
    }

    /// <summary>A touch point from the surface's pool: the first one that neither touch list holds.</summary>
    public TouchPoint CreateTouchPoint(long key, float x, float y, TouchComponent? component)
    {
        // A point counts as free while it is on neither list, so a caller must add it to one
        // before asking for the next, or it may get the same object again.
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
