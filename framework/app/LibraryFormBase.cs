using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// The base of the framework's own forms: it knows the application and the canvas, counts its updates and draws,
/// keeps one selection value that touch areas and keys write, and offers shortcuts for translation, touch values
/// and soft keys. Library forms draw in the screen's design units as a window over a darkened screen.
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
    protected int update_;
    protected int draw_;
    protected int select_;

    protected LibraryFormBase(int id) : base(id)
    {
        select_ = 0;
    }

    public int GetSelect() => select_;

    public override bool Init()
    {
        app_ = IApplication.GetCurrentApp();
        canvas_ = Canvas.GetInstance();
        formManager_ = FormManagerBase.GetInstance();
        update_ = 0;
        draw_ = 0;
        return true;
    }

    public override bool Update()
    {
        update_ = (update_ + 1) % COUNT_MODULUS;
        return true;
    }

    public override void Draw(Graphics g) => draw_ = (draw_ + 1) % COUNT_MODULUS;

    public override bool Resume() => true;

    public override bool Finish() => true;

    /// <summary>The selection answers any touch-value type of <see cref="VALUE_SELECT"/>'s family (any low half).</summary>
    public override int GetTouchValue(int type, int index) => IsSelectType(type) ? select_ : 0;

    public override void SetTouchValue(int type, int value)
    {
        if (IsSelectType(type)) select_ = value;
    }

    private static bool IsSelectType(int type)
    {
        int d = type - VALUE_SELECT;
        return d >= 0 && d <= 0xFFFF;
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
}
