using velmo.tovin.util;

namespace velmo.tovin.surface;

/// <summary>
/// The options of a touch area. Options come from a class-wide pool that only grows: forms take them with
/// the builders while drawing, and the surface manager hands back every option that no held area uses
/// before the next draw.
/// </summary>
public class TouchOption
{
    public const int FLAG_THROUGH = 1;
    public const int FLAG_MIN_PRIORITY = 2;
    public const int FLAG_MAX_PRIORITY = 4;
    public const int FLAG_TOP_PRIORITY = 8;
    public const int FLAG_MARKER = 16;
    public const int FLAG_CANCEL_SCREEN_LIMIT = 32;
    public const int FLAG_CANCEL_COMPONENT = 64;
    public const int FLAG_TOUCH_RECT = 128;
    public const int FLAG_TOUCH_F_RECT = 256;
    public const int FLAG_SCROLL_BAR_ADD_MARGIN = 512;
    public const int FLAG_SAME_ID = 1024;
    public const int FLAG_TOUCH_LIGHT = 2048;

    /// <summary>Receives the events of the area in place of the form and the surface.</summary>
    public delegate void OnTouchEventDelegate(TouchEvent evt);

    /// <summary>Every option ever created, free ones and taken ones.</summary>
    public static readonly FastVector<TouchOption> buffer = new();

    public int flag;

    /// <summary>Flags switched off again for the flag tests; the priority reads <see cref="flag"/> alone.</summary>
    public int denyFlag;

    /// <summary>Grid step of grid drags in local units; 0 = no grid on that axis.</summary>
    public float dragGridW, dragGridH;

    /// <summary>Cell drags: x, y, w, h, columns, rows and optionally merge start and merge length.</summary>
    public int[]? dragCell;

    public int[]? args;

    /// <summary>Left, right, top, bottom.</summary>
    public int[]? margin;

    public int collisionBits;
    public int[]? extendValues;
    public int[]? keys;
    public readonly int[] keysBuf_ = new int[1];
    public bool Lock;
    public int hasCount;
    public OnTouchEventDelegate? onTouchEvent;

    public TouchOption() { }

    /// <summary>A copy outside the pool; its arrays are its own.</summary>
    public TouchOption(TouchOption copy)
    {
        flag = copy.flag;
        denyFlag = copy.denyFlag;
        dragGridW = copy.dragGridW;
        dragGridH = copy.dragGridH;
        collisionBits = copy.collisionBits;
        onTouchEvent = copy.onTouchEvent;
        dragCell = Clone(copy.dragCell);
        args = Clone(copy.args);
        margin = Clone(copy.margin);
        extendValues = Clone(copy.extendValues);
        keys = Clone(copy.keys);
        Lock = true;
        hasCount = 0;
    }

    private static int[]? Clone(int[]? a) => a == null ? null : (int[])a.Clone();

    public void Init()
    {
        flag = 0;
        denyFlag = 0;
        dragGridW = dragGridH = 0;
        dragCell = null;
        args = null;
        margin = null;
        collisionBits = 0;
        extendValues = null;
        keys = null;
        Lock = false;
        hasCount = 0;
        onTouchEvent = null;
    }

    /// <summary>Takes the first free option of the pool, cleared; the pool grows when none is free.</summary>
    public static TouchOption Create()
    {
        for (int i = 0, n = buffer.Size(); i < n; i++)
        {
            TouchOption o = buffer.ElementAt(i);
            if (o.Lock) continue;
            o.Init();
            o.Lock = true;
            return o;
        }
        var created = new TouchOption { Lock = true };
        buffer.AddElement(created);
        return created;
    }

    public static TouchOption Create(int[]? args) => Create().Arg(args);

    public static TouchOption Create(int[]? args, int flag) => Create().Arg(args).Flag(flag);

    public static TouchOption Create(int flag) => Create().Flag(flag);

    public static TouchOption Drag(int gridX, int gridY) => Drag(gridX, gridY, 0);

    public static TouchOption Drag(int gridX, int gridY, int flag)
    {
        TouchOption o = Create(flag);
        o.dragGridW = gridX;
        o.dragGridH = gridY;
        return o;
    }

    public static TouchOption Drag(int x, int y, int w, int h, int xcells, int ycells) => Drag(x, y, w, h, xcells, ycells, 0);

    public static TouchOption Drag(int x, int y, int w, int h, int xcells, int ycells, int flag)
    {
        TouchOption o = Create(flag);
        o.dragCell = new[] { x, y, w, h, xcells, ycells };
        return o;
    }

    // The option's own array for three arguments, kept with it in the pool: an area registered every draw makes none.
    private int[]? args3_;

    /// <summary>Three arguments, in the option's own array (free again with the option) rather than a new one.</summary>
    public TouchOption Arg(int a, int b, int c)
    {
        int[] buf = args3_ ??= new int[3];
        buf[0] = a;
        buf[1] = b;
        buf[2] = c;
        args = buf;
        return this;
    }

    public TouchOption Arg(int[]? args)
    {
        this.args = args;
        return this;
    }

    /// <summary>Replaces the flags.</summary>
    public TouchOption Flag(int flag)
    {
        this.flag = flag;
        return this;
    }

    public TouchOption DenyFlag(int flag)
    {
        denyFlag = flag;
        return this;
    }

    public TouchOption Margin(int left, int right, int top, int bottom)
    {
        margin = new[] { left, right, top, bottom };
        return this;
    }

    /// <summary>Adds collision bits to those already set.</summary>
    public TouchOption Collision(int bits)
    {
        collisionBits |= bits;
        return this;
    }

    public TouchOption ExtendValues(int[]? values)
    {
        extendValues = values;
        return this;
    }

    public TouchOption ExtendValues(int value)
    {
        extendValues = new[] { value };
        return this;
    }

    public TouchOption Keys(int[]? keys)
    {
        this.keys = keys;
        return this;
    }

    /// <summary>One key, kept in the option's own one-entry array so that building allocates nothing.</summary>
    public TouchOption Keys(int key)
    {
        keysBuf_[0] = key;
        keys = keysBuf_;
        return this;
    }

    public TouchOption OnTouchEvent(OnTouchEventDelegate? method)
    {
        onTouchEvent = method;
        return this;
    }

    /// <summary>Drops the references to the receiver's objects; flags, grid, extended values and keys stay.</summary>
    public void Dispose()
    {
        onTouchEvent = null;
        args = null;
        margin = null;
        dragCell = null;
    }

    public bool Check(int bit) => (bit & flag & ~denyFlag) != 0;
}
