using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// The base of the framework's own forms: it knows the application, the canvas and the game view, hooks the game
/// view's touch events while it is alive, counts its updates and draws, keeps one selection value that touch
/// areas and keys write, and offers shortcuts for translation, touch values, touch areas and soft keys.
/// </summary>
public abstract class LibraryFormBase : FormBase
{
    /// <summary>The touch-area id of a library form's command areas.</summary>
    public const int ID_DLGCMD = 2;
    public const int VALUE_SCROLL = 0x10000;
    public const int VALUE_SELECT = 0x20000;

    /// <summary>The counters wrap at this modulus.</summary>
    private const int COUNT_MODULUS = 2147483647;

    protected IApplication? app_;
    protected Canvas? canvas_;
    protected SurfaceBase? view_;
    protected int update_;
    protected int draw_;
    protected int select_;

    protected LibraryFormBase(int id) : base(id)
    {
        select_ = 0;
    }

    public int GetSelect() => select_;

    public SurfaceBase? GetView() => view_;

    public int GetUpdates() => update_;

    public int GetDraws() => draw_;

    public override bool Init()
    {
        app_ = IApplication.GetCurrentApp();
        canvas_ = Canvas.GetInstance();
        formManager_ = FormManagerBase.GetInstance();
        update_ = 0;
        draw_ = 0;
        canvas_.DecideKeyState();
        SurfaceManagerBase? surfaces = canvas_.GetSurfaceManager();
        if (surfaces != null)
        {
            var list = surfaces.GetSurfaceList();
            for (int i = 0; i < list.Size(); i++)
            {
                SurfaceBase surface = list.ElementAt(i);
                if (!surface.GetType().Name.Contains("GameView", System.StringComparison.Ordinal)) continue;
                view_ = surface;
                break;
            }
        }
        view_?.RegistTouchEventHook(this, OnTouchEvent);
        return true;
    }

    public override bool Update()
    {
        update_ = (update_ + 1) % COUNT_MODULUS;
        return true;
    }

    public override void Draw(Graphics g) => draw_ = (draw_ + 1) % COUNT_MODULUS;

    public override bool Resume() => true;

    public override bool Finish()
    {
        view_?.UnregistTouchEventHook(this);
        return true;
    }

    /// <summary>The selection answers any touch-value type of <see cref="VALUE_SELECT"/>'s family (any low half).</summary>
    public override int GetTouchValue(int type, int index) => IsSelectType(type) ? select_ : 0;

    public override void SetTouchValue(int type, int value)
    {
        if (IsSelectType(type)) select_ = value;
    }

    private static bool IsSelectType(int type)
    {
        long d = (long)type - VALUE_SELECT;
        return d >= 0 && d <= 0xFFFF;
    }

    /// <summary>
    /// The game view's touches while this form is alive. A command area is handled here and consumed (false); any
    /// other area is left to the view (true).
    /// </summary>
    public virtual bool OnTouchEvent(TouchEvent e)
    {
        if (e.component == null || e.component.id != ID_DLGCMD) return true;
        DoCommand(e);
        return false;
    }

    /// <summary>
    /// A command area: entering it selects its value, lifting the finger on it also clicks its key (the select key
    /// unless its option names one). Other events change nothing.
    /// </summary>
    protected void DoCommand(TouchEvent e)
    {
        TouchComponent? area = e.component;
        if (area == null || (e.type != TouchEvent.TYPE_UP && e.type != TouchEvent.TYPE_ENTER)) return;
        Set(area.value, area);
        if (e.type == TouchEvent.TYPE_UP) Canvas.GetInstance().KeyClick(GetKey(area, Canvas.KEY_SELECT));
    }

    /// <summary>
    /// True when a soft key showing exactly <paramref name="label"/> was pressed, or <paramref name="key"/> was.
    /// </summary>
    public static bool IsPushSoftLabel(string label, int key)
    {
        Canvas canvas = Canvas.GetInstance();
        if (canvas.GetSoftLabelL() == label && canvas.CheckKeyPulse(Canvas.KEY_SOFT1)) return true;
        if (key != 0 && canvas.CheckKeyPulse(key)) return true;
        return canvas.GetSoftLabelR() == label && canvas.CheckKeyPulse(Canvas.KEY_SOFT2);
    }

    // ---- text --------------------------------------------------------------------------------------------

    protected static string LT(string text) => Language.TranslateText(text, true) ?? text;

    protected static string LT(string text, string? arg) => StringUtil.Replace(LT(text), arg) ?? text;

    protected static string LT(string text, long arg) => LT(text, arg.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected static string Replace(string text, string? arg) => StringUtil.Replace(text, arg) ?? text;

    protected static string Replace(string text, string? oldText, string? newText) => StringUtil.Replace(text, oldText, newText) ?? text;

    // ---- touch values ------------------------------------------------------------------------------------

    /// <summary>A touch value of <paramref name="type"/> (high half) and <paramref name="value"/> (low half).</summary>
    public static int Tv(int type, int value) => type | (value & 0xFFFF);

    /// <summary>As <see cref="Tv"/>, with a type given either as a 16-bit number or already in the high half.</summary>
    public static int Join(int type, int v)
    {
        int high = type >= short.MinValue && type <= short.MaxValue ? type : (int)((uint)type >> 16);
        return (high << 16) | (v & 0xFFFF);
    }

    /// <summary>The top form's touch value of <paramref name="type"/>'s family (index 0).</summary>
    public static int Get(int type) => TopForm()?.GetTouchValue((int)(type & 0xFFFF0000), 0) ?? 0;

    /// <summary>Writes an area's value (type in the high half, a signed 16-bit value in the low) to the top form.</summary>
    public static void Set(int value, TouchComponent? area) => Set(TopForm(), value, area);

    public static void Set(TouchValueAccessor? accessor, int value, TouchComponent? area) =>
        Set(accessor, (int)(value & 0xFFFF0000), (short)(value & 0xFFFF), area);

    public static void Set(int type, int value, TouchComponent? area) => Set(TopForm(), type, value, area);

    /// <summary>
    /// Sets the accessor's touch value of <paramref name="type"/>, then every extend value of the area's option
    /// (each its own type in the high half and a signed value in the low half).
    /// </summary>
    public static void Set(TouchValueAccessor? accessor, int type, int value, TouchComponent? area)
    {
        if (accessor == null) return;
        if ((type & 0xFFFF0000) != 0) accessor.SetTouchValue(type, value);
        int[]? extend = area?.option?.extendValues;
        if (extend == null) return;
        foreach (int x in extend) accessor.SetTouchValue((int)(x & 0xFFFF0000), (short)(x & 0xFFFF));
    }

    /// <summary>The first key of the area's option when it names keys, else <paramref name="defaultKey"/>.</summary>
    public static int GetKey(TouchComponent? area, int defaultKey)
    {
        int[]? keys = area?.option?.keys;
        return keys != null && keys.Length > 0 ? keys[0] : defaultKey;
    }

    private static FormBase? TopForm() => FormManagerBase.GetInstance()?.GetTopForm();

    // ---- touch areas -------------------------------------------------------------------------------------

    /// <summary>The screen's width in design units.</summary>
    public static int DesignWidth()
    {
        IApplication? app = IApplication.GetCurrentApp();
        return app == null ? 0 : (int)(app.GetWidth() * 100 / app.GetScaleRatio());
    }

    /// <summary>The screen's height in design units.</summary>
    public static int DesignHeight()
    {
        IApplication? app = IApplication.GetCurrentApp();
        return app == null ? 0 : (int)(app.GetHeight() * 100 / app.GetScaleRatio());
    }

    /// <summary>A touch area over the whole screen, with value 0.</summary>
    public static TouchComponent? AddTouch(int id, TouchOption? option) => AddTouch(id, 0, 0, DesignWidth(), DesignHeight(), 0, option);

    public static TouchComponent? AddTouch(int id, int x, int y, int w, int h, TouchOption? option) => AddTouch(id, x, y, w, h, 0, option);

    /// <summary>An area in the context's drawing coordinates: its current origin is added to the place.</summary>
    public static TouchComponent? AddTouch(Graphics g, int id, int x, int y, int w, int h, TouchOption? option) => AddTouch(g, id, x, y, w, h, 0, option);

    public static TouchComponent? AddTouch(Graphics g, int id, int x, int y, int w, int h, int value, TouchOption? option) =>
        AddTouch(id, x + g.GetOriginX(), y + g.GetOriginY(), w, h, value, option);

    /// <summary>
    /// Registers an area on the current surface, only while the form being drawn is the top form: forms below the
    /// top register nothing.
    /// </summary>
    public static TouchComponent? AddTouch(int id, int x, int y, int w, int h, int value, TouchOption? option)
    {
        FormManagerBase? fm = FormManagerBase.GetInstance();
        if (fm == null || fm.GetCurrentForm() != fm.GetTopForm()) return null;
        return SurfaceManagerBase.CurrentSurface?.AddTouchComponent(id, x, y, w, h, value, option);
    }
}
