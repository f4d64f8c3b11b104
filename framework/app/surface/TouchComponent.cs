using velmo.tovin.ui;

namespace velmo.tovin.surface;

/// <summary>
/// A touch area registered on a surface while drawing. Its rectangle is in the surface's local units, left
/// and top edges inside, right and bottom edges outside. Areas with the same id and value are the same area
/// for recognition, whichever object holds them.
/// </summary>
public class TouchComponent
{
    /// <summary>Paint point meaning "no feedback point".</summary>
    public const int PAINT_NONE = int.MaxValue;

    public SurfaceBase? surface_;
    public int id;
    public int x, y, width, height;
    public int value;
    public TouchOption? option;
    public int paintX, paintY;
    public int paintFrame;

    /// <summary>In use: the surface's pool does not hand it out again.</summary>
    public bool isLock;

    /// <summary>Number of picture touch tasks that hold this area.</summary>
    public int hasCount;

    /// <summary>The UI component being drawn when the area was registered.</summary>
    public UIComponent? component;

    public TouchComponent() => Init();

    /// <summary>A locked copy outside the pool, with its own copy of the option.</summary>
    public TouchComponent(TouchComponent copy)
    {
        Init();
        paintX = copy.paintX;
        paintY = copy.paintY;
        surface_ = copy.surface_;
        id = copy.id;
        x = copy.x;
        y = copy.y;
        width = copy.width;
        height = copy.height;
        value = copy.value;
        paintFrame = copy.paintFrame;
        component = copy.component;
        if (copy.option != null) option = new TouchOption(copy.option);
        isLock = true;
        hasCount = 0;
    }

    public void Init()
    {
        surface_ = null;
        id = -1;
        x = y = width = height = 0;
        value = 0;
        option = null;
        paintX = paintY = PAINT_NONE;
        paintFrame = 0;
        isLock = false;
        hasCount = 0;
        component = null;
    }

    public void SetPaint(int x, int y)
    {
        paintX = x;
        paintY = y;
    }

    public void SetPaint(int x, int y, int frame)
    {
        paintX = x;
        paintY = y;
        paintFrame = frame;
    }

    public long GetKey() => GetKey(id, value);

    /// <summary>The id in the high 32 bits, the value (as unsigned 32 bits) in the low 32 bits.</summary>
    public static long GetKey(int id, int value) => ((long)id << 32) | (uint)value;

    public static int GetId(long key) => (int)(key >> 32);

    public static int GetValue(long key) => (int)key;

    public bool Check(int bit) => option != null && option.Check(bit);

    /// <summary>Top 3, max 2, normal 1, min 0; a normal area held by a picture task ranks below all (−10).</summary>
    public int GetPriority()
    {
        if (option != null)
        {
            int f = option.flag;
            if ((f & TouchOption.FLAG_TOP_PRIORITY) != 0) return 3;
            if ((f & TouchOption.FLAG_MAX_PRIORITY) != 0) return 2;
            if ((f & TouchOption.FLAG_MIN_PRIORITY) != 0) return 0;
        }
        return hasCount >= 1 ? -10 : 1;
    }
}
