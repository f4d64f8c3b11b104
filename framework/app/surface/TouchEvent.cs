namespace velmo.tovin.surface;

/// <summary>
/// One recognised touch event of an area. Events come from the surface's pools: a delivered event stays valid
/// until the surface's next processing and is reused after that.
/// </summary>
public class TouchEvent
{
    public const int TYPE_DOWN = 0;
    public const int TYPE_UP = 1;
    public const int TYPE_ENTER = 2;
    public const int TYPE_LEAVE = 3;
    public const int TYPE_MOVE = 4;
    public const int TYPE_CLICK = 5;
    public const int TYPE_LOST = 6;
    public const int TYPE_DRAG = 7;
    public const int TYPE_GRID_DRAG = 8;
    public const int TYPE_CELL_DRAG = 9;
    public const int TYPE_CANCEL = 10;
    public const int TYPE_PINCH_START = 11;
    public const int TYPE_PINCH = 12;
    public const int TYPE_ON = 13;

    // DOWN, ENTER, MOVE, DRAG, GRID_DRAG and CELL_DRAG: the area counts as touched in the frame.
    private const int POSITIVE_MASK = 917;

    private static readonly string[] TypeNames =
    {
        "TYPE_DOWN", "TYPE_UP", "TYPE_ENTER", "TYPE_LEAVE", "TYPE_MOVE", "TYPE_CLICK", "TYPE_LOST", "TYPE_DRAG",
        "TYPE_GRID_DRAG", "TYPE_CELL_DRAG", "TYPE_CANCEL",
    };

    public int type;
    public int x, y;

    /// <summary>DRAG: offset from the pressed point; GRID_DRAG: whole grid steps; CELL_DRAG: column and row.</summary>
    public int dx, dy;

    public float speedX, speedY;

    /// <summary>PINCH: change of the two fingers' distance in local units; PINCH_START: 0.</summary>
    public int pinch;

    /// <summary>Pinch events: both fingers' x, y when the pair formed, in screen pixels.</summary>
    public int[][]? pinchPointBegin_;

    /// <summary>Pinch events: both fingers' current x, y, in screen pixels.</summary>
    public int[][]? pinchPointNow_;

    public TouchComponent? component;

    public TouchEvent() => Init();

    public TouchEvent(int type, TouchComponent? component)
    {
        Init();
        this.type = type;
        this.component = component;
    }

    public void Init()
    {
        component = null;
        type = 0;
        x = y = dx = dy = 0;
        speedX = speedY = 0;
        pinch = 0;
        ZeroPoints(pinchPointBegin_);
        ZeroPoints(pinchPointNow_);
    }

    private static void ZeroPoints(int[][]? points)
    {
        if (points == null) return;
        foreach (int[] p in points)
            if (p != null) System.Array.Clear(p);
    }

    public static bool IsPositive(int type) => type >= 0 && type <= 9 && ((POSITIVE_MASK >> type) & 1) != 0;

    public bool IsPositive() => IsPositive(type);

    public override string ToString()
    {
        string name = type >= 0 && type < TypeNames.Length ? TypeNames[type]
            : type == TYPE_ON ? "TYPE_ON" : "NONE[" + type + "]";
        if (component == null) return "TouchEvent:" + name + ":component=";
        return "TouchEvent:" + name + " (" + component.id + "," + component.value + ")";
    }

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
}
