using System;
using System.Collections.Generic;
using System.Globalization;
using Tests.Support;
using TovinEngine;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace Tests.app.touch;

/// <summary>One touch area a rig registers in every draw.</summary>
internal sealed class AreaDef
{
    internal int id, x, y, w, h, value;
    internal TouchOption? option;
    internal bool registered = true;
}

/// <summary>
/// Drives surfaces through frames as the form stack does: the records of a frame arrive, the frame's processing
/// turns them into events for the areas of the last draw, then the surfaces draw and register their areas again.
/// Input is written as records separated by spaces: D (down), M (move), U (up) or C (cancel) followed by x,y.
/// </summary>
internal sealed class TouchRig : IDisposable
{
    // The fingers go to an input state of the rig's own, not to the one the last player left with its area.
    private readonly Swap input_ = Swap.Set(() => Input.state_, new InputState());
    private readonly CurrentApp app_ = new(touchOffset: false);
    private readonly Graphics g_ = new();
    internal readonly List<TestSurface> surfaces = new();
    internal readonly Dictionary<TestSurface, List<AreaDef>> areas = new();

    /// <summary>Processes the frame's records across the surfaces; the manager's arbitration when one is given.</summary>
    internal Action<IReadOnlyList<TestSurface>> process = ProcessAlone;

    public TouchRig(params TestSurface[] list)
    {
        if (list.Length == 0) list = new[] { new TestSurface() };
        foreach (TestSurface s in list)
        {
            surfaces.Add(s);
            areas[s] = new List<AreaDef>();
        }
    }

    public TestSurface Surface => surfaces[0];

    public AreaDef Area(int id, int x, int y, int w, int h, TouchOption? option = null, int value = 0, int surface = 0)
    {
        var area = new AreaDef { id = id, x = x, y = y, w = w, h = h, option = option, value = value };
        areas[surfaces[surface]].Add(area);
        return area;
    }

    /// <summary>Registers every surface's areas, as a draw does.</summary>
    public void Draw()
    {
        foreach (TestSurface s in surfaces)
        {
            s.ClearTouchComponent();
            s.BeginTouchRegist(g_);
            foreach (AreaDef a in areas[s])
                if (a.registered) s.AddTouchComponent(a.id, a.x, a.y, a.w, a.h, a.value, a.option);
            s.EndTouchRegist(g_);
        }
    }

    public static MotionEvent Record(char kind, float x, float y, float dx = 0, float dy = 0, float dt = 0)
    {
        int action = kind switch
        {
            'D' => MotionEvent.ACTION_DOWN,
            'M' => MotionEvent.ACTION_MOVE,
            'U' => MotionEvent.ACTION_UP,
            'C' => MotionEvent.ACTION_CANCEL,
            _ => throw new ArgumentException("unknown record " + kind),
        };
        return new MotionEvent(action, new[] { 0 }, new[] { x, y }, new[] { dx, dy, dt }, false);
    }

    /// <summary>Hands an event to every surface, the last first, as the canvas does.</summary>
    public void Send(MotionEvent e)
    {
        for (int i = surfaces.Count - 1; i >= 0; i--) surfaces[i].OnReceiveTouchEvent(e);
    }

    /// <summary>One frame: the records arrive, the frame is processed, the surfaces draw. Returns the events.</summary>
    public string Frame(string input = "")
    {
        char last = '\0';
        foreach (string r in input.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = r.Substring(1).Split(',');
            Send(Record(r[0], float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
            last = r[0];
        }
        if (last != '\0') SetFingerDown(last is 'D' or 'M');
        return Step();
    }

    /// <summary>What the engine reports: a finger stays on the screen from a down or move until an up or cancel.</summary>
    public static void SetFingerDown(bool down)
    {
        InputState state = Input.State;
        state.BeginFrame();
        if (down) state.AddTouch(new Touch { FingerId = 0, Phase = TouchPhase.Stationary });
    }

    public string Step()
    {
        foreach (TestSurface s in surfaces)
        {
            s.received.Clear();
            s.log.Clear();
        }
        process(surfaces);
        string events = Describe();
        Draw();
        return events;
    }

    /// <summary>The frames of a script separated by '|', each frame's events separated the same way.</summary>
    public string Run(string script)
    {
        var frames = new List<string>();
        foreach (string f in script.Split('|')) frames.Add(Frame(f.Trim()));
        return string.Join(" | ", frames);
    }

    public string Describe()
    {
        var all = new List<string>();
        foreach (TestSurface s in surfaces) all.AddRange(s.log);
        return string.Join(" ", all);
    }

    public static string Describe(TouchEvent e)
    {
        string name = e.type switch
        {
            TouchEvent.TYPE_DOWN => "DOWN",
            TouchEvent.TYPE_UP => "UP",
            TouchEvent.TYPE_ENTER => "ENTER",
            TouchEvent.TYPE_LEAVE => "LEAVE",
            TouchEvent.TYPE_MOVE => "MOVE",
            TouchEvent.TYPE_CLICK => "CLICK",
            TouchEvent.TYPE_LOST => "LOST",
            TouchEvent.TYPE_DRAG => "DRAG",
            TouchEvent.TYPE_GRID_DRAG => "GRID",
            TouchEvent.TYPE_CELL_DRAG => "CELL",
            TouchEvent.TYPE_CANCEL => "CANCEL",
            TouchEvent.TYPE_PINCH_START => "PSTART",
            TouchEvent.TYPE_PINCH => "PINCH",
            TouchEvent.TYPE_ON => "ON",
            _ => "?" + e.type,
        };
        string text = name + ":" + (e.component?.id.ToString(CultureInfo.InvariantCulture) ?? "-");
        if (e.type is TouchEvent.TYPE_DRAG or TouchEvent.TYPE_GRID_DRAG or TouchEvent.TYPE_CELL_DRAG)
            text += "(" + e.dx + "," + e.dy + ")";
        if (e.type == TouchEvent.TYPE_PINCH) text += "(" + e.pinch + ")";
        return text;
    }

    /// <summary>The processing of one frame for surfaces without a manager: the same arbitration by priority.</summary>
    public static void ProcessAlone(IReadOnlyList<TestSurface> list)
    {
        foreach (TestSurface s in list) s.DoBegin();
        var all = new List<TouchComponent>();
        foreach (TestSurface s in list)
        {
            for (int i = 0; i < s.GetComponentLength(); i++) all.Add(s.GetComponent(i));
            s.ProcessTouchDown();
        }
        for (int i = 0; i < all.Count - 1; i++)
            for (int j = all.Count - 2; j >= i; j--)
                if (all[j].GetPriority() > all[j + 1].GetPriority()) (all[j], all[j + 1]) = (all[j + 1], all[j]);
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].surface_!.DoEvent(all[i])) break;
        for (int i = list.Count - 1; i >= 0; i--) list[i].DoEnd();
    }

    public void Dispose()
    {
        Input.State.BeginFrame();
        app_.Dispose();
        input_.Dispose();
    }
}
