/*
 * Keeps the touch areas registered during drawing and answers queries about them, the touch lists
 * and the frame's events. BeginTouchRegist unlocks pooled areas that are no longer held and opens
 * registration; AddTouchComponent then takes areas from the pool and lists them until
 * EndTouchRegist closes it. The pool, componentBuffer_, holds the reusable objects, components_
 * holds the areas that lookups search, and isLock keeps an area in use from being handed out
 * again. Queries scan linearly and match by key (id and value), by id alone or by flag.
 */
using java.util;
using velmo.tovin.ui;

namespace velmo.tovin.surface;

// Registration of touch areas while drawing, and the queries that forms make of the areas, the touch lists
// and the frame's events.
public abstract partial class SurfaceBase
{
    /// <summary>
    /// Grows by one area when all pooled ones are locked, so its size follows the largest number of
    /// areas locked at once.
    /// </summary>
    private readonly Vector<TouchComponent> componentBuffer_ = new();
    protected readonly Vector<TouchComponent> components_ = new();
    private bool registTouch_;

    /// <summary>Open while the surfaces draw; areas registered while drawing offscreen are always accepted.</summary>
    public bool registTouch
    {
        get
        {
            // An open flag decides at once; otherwise only a current context that is not the GUI
            // one admits areas, and having no context counts as closed.
            if (registTouch_) return true;
            Graphics? g = Graphics.GetCurrent();
            return g != null && !g.IsGUI();
        }
        set => registTouch_ = value;
    }

    /// <summary>Registers an area from the surface's pool; none while registration is closed.</summary>
    public TouchComponent? AddTouchComponent(int id, int x, int y, int width, int height, int value, TouchOption? option)
    {
        if (!registTouch) return null;
        TouchComponent? c = null;
        // Reuses the first unlocked area, running Init on it before the new values are set; a new
        // one is created only if the whole pool is locked.
        for (int i = 0, n = componentBuffer_.Size(); i < n; i++)
        {
            TouchComponent free = componentBuffer_.ElementAt(i);
            if (free.isLock) continue;
            free.Init();
            c = free;
            break;
        }
        if (c == null)
        {
            c = new TouchComponent();
            componentBuffer_.AddElement(c);
        }
        c.surface_ = this;
        c.id = id;
        c.x = x;
        c.y = y;
        c.width = width;
        c.height = height;
        c.option = option;
        c.value = value;
        // Remembers the owner, because SearchTouchId later compares it with the UI component
        // current at the time of the query.
        c.component = UIComponent.Current;
        // Locked before it is listed, so the next call in the same pass can't pick it again, even
        // if CanRegistComponent refuses it.
        c.isLock = true;
        return AddTouchComponent(c);
    }

    /// <summary>Adds a prepared area; it is listed only when the surface accepts areas.</summary>
    public TouchComponent? AddTouchComponent(TouchComponent component)
    {
        if (!registTouch) return null;
        // A refused area is still returned, so a non-null result does not prove that lookups will
        // find it.
        if (CanRegistComponent()) components_.AddElement(component);
        return component;
    }

    public bool ExistTouchComponent(TouchComponent component) => IndexOfComponent(component.GetKey()) >= 0;

    /// <summary>
    /// Empties only the list; the areas keep their pool locks until BeginTouchRegist releases them.
    /// </summary>
    public void ClearTouchComponent() => components_.Clear();

    /// <summary>Opens registration, keeping the areas and options that the touch lists still point at.</summary>
    public virtual void BeginTouchRegist(Graphics g)
    {
        // Releases first and locks again after: the steps below restore the lock of areas still
        // listed or touched. In reverse order this pass would undo those locks, and an area that a
        // touch point refers to could be reused for another. An area with a hasCount of 1 or more
        // keeps its lock here.
        for (int i = 0, n = componentBuffer_.Size(); i < n; i++)
        {
            TouchComponent c = componentBuffer_.ElementAt(i);
            if (c.hasCount < 1) c.isLock = false;
        }
        for (int i = 0, n = components_.Size(); i < n; i++) Keep(components_.ElementAt(i));
        KeepPoints(startTouchList_);
        KeepPoints(lastTouchList_);
        registTouch_ = true;
    }

    private static void KeepPoints(Vector<TouchPoint> list)
    {
        for (int i = 0, n = list.Size(); i < n; i++) Keep(list.ElementAt(i).component);
    }

    private static void Keep(TouchComponent? c)
    {
        if (c == null) return;
        c.isLock = true;
        if (c.option != null) c.option.Lock = true;
    }

    public virtual void EndTouchRegist(Graphics g) => registTouch_ = false;

    /// <summary>
    /// Sets the flag alone, without the release pass of BeginTouchRegist, so pooled areas keep
    /// their locks.
    /// </summary>
    public virtual void SetTouchRegistEnable(bool enable) => registTouch_ = enable;

    // ---- areas of the last draw ---------------------------------------------------------------------------

    public int GetComponentLength() => components_.Size();

    public TouchComponent GetComponent(int index) => components_.ElementAt(index);

    public TouchComponent? GetComponent(int id, int value)
    {
        int i = IndexOfComponent(TouchComponent.GetKey(id, value));
        return i >= 0 ? components_.ElementAt(i) : null;
    }

    /// <summary>
    /// Ignores the value and the owning UI component, unlike SearchTouchId: the first listed area
    /// with the id is returned.
    /// </summary>
    public TouchComponent? GetComponentId(int id)
    {
        for (int i = 0, n = components_.Size(); i < n; i++)
        {
            TouchComponent c = components_.ElementAt(i);
            if (c.id == id) return c;
        }
        return null;
    }

    private int IndexOfComponent(long key)
    {
        for (int i = 0, n = components_.Size(); i < n; i++)
            if (components_.ElementAt(i).GetKey() == key) return i;
        return -1;
    }

    // ---- touch lists ---------------------------------------------------------------------------------------

    /// <summary>The area is touched now.</summary>
    public bool CheckTouch(int id, int value) => SearchTouchKey(lastTouchList_, TouchComponent.GetKey(id, value)) >= 0;

    /// <summary>An area with the id, registered by the UI component current now, is touched.</summary>
    public bool CheckTouch(int id) => SearchTouchId(lastTouchList_, id) >= 0;

    /// <summary>The current touch went down on the area.</summary>
    public bool CheckFirstTouch(int id, int value) => SearchTouchKey(startTouchList_, TouchComponent.GetKey(id, value)) >= 0;

    /// <summary>
    /// As with CheckTouch by id, only areas owned by the current UI component count.
    /// </summary>
    public bool CheckFirstTouch(int id) => SearchTouchId(startTouchList_, id) >= 0;

    public int SearchTouchKey(Vector<TouchPoint> list, long key)
    {
        for (int i = 0, n = list.Size(); i < n; i++)
            if (list.ElementAt(i).key == key) return i;
        return -1;
    }

    public bool CheckTouchKey(Vector<TouchPoint> list, long key) => SearchTouchKey(list, key) != -1;

    public int SearchTouchId(Vector<TouchPoint> list, int id)
    {
        UIComponent? current = UIComponent.Current;
        for (int i = 0, n = list.Size(); i < n; i++)
        {
            TouchPoint p = list.ElementAt(i);
            // Owners are compared by reference. A point without an area yields null, which equals
            // current only when no UI component is current: a point with id 5 and no area is found
            // then, but not while a component is current.
            if (p.id == id && ReferenceEquals(p.component?.component, current)) return i;
        }
        return -1;
    }

    public bool CheckTouchId(Vector<TouchPoint> list, int id) => SearchTouchId(list, id) != -1;

    public bool IsTouch() => touch_;

    public bool IsMultiTouchEnable() => multiTouchEnable_;

    // ---- the frame's events --------------------------------------------------------------------------------

    public Vector<TouchEvent> GetTouchEventsId(int id) => GetTouchEventsId(id, -1);

    /// <summary>
    /// Type −1 accepts events of any type. Events without an area are skipped, and no match gives
    /// an empty vector, not null. The vector is new on each call, so changing it leaves
    /// touchEvents_ as it is.
    /// </summary>
    public Vector<TouchEvent> GetTouchEventsId(int id, int type)
    {
        var found = new Vector<TouchEvent>();
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.id == id && (type == -1 || e.type == type)) found.AddElement(e);
        }
        return found;
    }

    public Vector<TouchEvent> GetTouchEventsKey(long key) => GetTouchEventsKey(key, -1);

    public Vector<TouchEvent> GetTouchEventsKey(long key, int type)
    {
        var found = new Vector<TouchEvent>();
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.GetKey() == key && (type == -1 || e.type == type)) found.AddElement(e);
        }
        return found;
    }

    public Vector<TouchEvent> GetTouchEventsFlag(int flag) => GetTouchEventsFlag(flag, -1);

    /// <summary>
    /// Selects by the area's own Check instead of its identity, so one call can collect events of
    /// several areas.
    /// </summary>
    public Vector<TouchEvent> GetTouchEventsFlag(int flag, int type)
    {
        var found = new Vector<TouchEvent>();
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.Check(flag) && (type == -1 || e.type == type)) found.AddElement(e);
        }
        return found;
    }

    public TouchEvent? GetTouchEventId(int id) => GetTouchEventId(id, -1);

    /// <summary>
    /// Stops at the first match in touchEvents_ order and builds no vector; null means no match.
    /// With two events on id 7, of types 1 and then 2, type −1 returns the first and type 2 the
    /// second.
    /// </summary>
    public TouchEvent? GetTouchEventId(int id, int type)
    {
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.id == id && (type == -1 || e.type == type)) return e;
        }
        return null;
    }

    public TouchEvent? GetTouchEventKey(long key) => GetTouchEventKey(key, -1);

    public TouchEvent? GetTouchEventKey(long key, int type)
    {
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.GetKey() == key && (type == -1 || e.type == type)) return e;
        }
        return null;
    }

    public TouchEvent? GetTouchEventFlag(int flag) => GetTouchEventFlag(flag, -1);

    public TouchEvent? GetTouchEventFlag(int flag, int type)
    {
        for (int i = 0, n = touchEvents_.Size(); i < n; i++)
        {
            TouchEvent e = touchEvents_.ElementAt(i);
            if (e.component != null && e.component.Check(flag) && (type == -1 || e.type == type)) return e;
        }
        return null;
    }

    /// <summary>rcx ≤ x &lt; rcx + rcw and rcy ≤ y &lt; rcy + rch.</summary>
    public static bool CheckHitPointRect(int x, int y, int rcx, int rcy, int rcw, int rch) =>
        x >= rcx && x < rcx + rcw && y >= rcy && y < rcy + rch;
}
