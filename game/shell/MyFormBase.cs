/*
 * Fetches the shared singletons in Init, which a derived form runs before it uses app_, canvas_ or
 * apdat_, and advances a counter in both Update and Draw. Settings pass through GetTouchValue and
 * SetTouchValue, where the high half of the type word picks the setting; a write stores the value
 * and applies it to sound, filter or layout. The money texts combine the saved currency with the
 * current language and keep recent results per thread. DrawWindow hands the frame to a replaceable
 * painter, adds page arrows while the form is on top, and answers the edges inside which the form
 * draws its content.
 */
using System;
using System.Globalization;
using System.Text;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The common base of the game's forms: the objects every form uses, update and draw counts, dialogs, the touch
/// values that settings travel in, the game's number and money texts, and the standard window frame.
/// </summary>
public class MyFormBase : FormBase
{
    public const int FORMID_BOOT = AppData.FORMID_BOOT, FORMID_TITLE = AppData.FORMID_TITLE, FORMID_GAME = AppData.FORMID_GAME,
        FORMID_RANK = AppData.FORMID_RANK, FORMID_SUB = AppData.FORMID_SUB, FORMID_DEBUG = AppData.FORMID_DEBUG, FORMID_PRINT = AppData.FORMID_PRINT;

    public const int TITLE_HEIGHT = 16;
    /// <summary>
    /// Bits to be combined with |; Check tests them in DrawWindow.
    /// </summary>
    public const int WNDFLAG_LEFT_ARW = 1, WNDFLAG_RIGHT_ARW = 2, WNDFLAG_BOX = 4;
    /// <summary>
    /// Indices into DrawWindow's result. WNDRET_BOX_END is the array's length, so a new index has
    /// to go before it and raise it.
    /// </summary>
    public const int WNDRET_TOP = 0, WNDRET_RIGHT = 1, WNDRET_BOTTOM = 2, WNDRET_LEFT = 3, WNDRET_WIDTH = 4, WNDRET_HEIGHT = 5,
        WNDRET_BOX_TOP = 6, WNDRET_BOX_RIGHT = 7, WNDRET_BOX_BOTTOM = 8, WNDRET_BOX_LEFT = 9, WNDRET_BOX_WIDTH = 10,
        WNDRET_BOX_HEIGHT = 11, WNDRET_BOX_END = 12;

    /// <summary>
    /// The objects in these fields are null until Init has run, and derived forms read them with
    /// "!", so their own Init calls base.Init first.
    /// </summary>
    protected IApplication? app_;
    protected AppData? apdat_;
    protected Canvas? canvas_;
    protected FormManager? formMan_;
    protected GameView? view_;
    protected GamePad? pad_;
    /// <summary>
    /// Both counters wrap to 0 before reaching int.MaxValue, so they stay non-negative and can be
    /// used with % for animation steps.
    /// </summary>
    public int update_;
    public int draw_;
    /// <summary>
    /// The question last opened through Push with commands; a form reads its answer from here
    /// later. The text-only Push leaves it unchanged.
    /// </summary>
    protected FormBase? dialog_;
    /// <summary>
    /// −1 stands for no answer yet: Init puts it back, and Pop(int) replaces it.
    /// </summary>
    public int result_ = -1;
    /// <summary>
    /// Advances per DrawWindow call made while this form is the top one, unlike draw_, which
    /// follows Draw.
    /// </summary>
    public int arwFrame_;
    /// <summary>
    /// One array per form, overwritten by the next DrawWindow call on it. A caller that needs
    /// earlier edges after a second call has to copy them first.
    /// </summary>
    private int[]? drawWindow_tmp;

    /// <summary>The edges the window's frame had when it was last drawn (<see cref="DrawWindow(Graphics, int, int, string?, int, int, int, int, int, int, int)"/>'s answer), null before.</summary>
    internal int[]? LastWindowEdges => drawWindow_tmp;

    /// <summary>Draws the window frame and title (g, width, height, shift, title); a plain frame until the game
    /// state's window art exists.</summary>
    internal static Action<Graphics, int, int, int, string?>? WindowPainter;

    /// <summary>Draws the inner box (g, left, top, right, bottom); a plain box until the game state's art exists.</summary>
    internal static Action<Graphics, int, int, int, int>? BoxPainter;

    /// <summary>Rebuilds the game form's map after a picture-quality or orientation change, once the game form exists.</summary>
    internal static Action? ResetOffscreen;

    public MyFormBase(int id) : base(id) { }

    public override bool Init()
    {
        app_ = IApplication.GetCurrentApp();
        apdat_ = AppData.GetInstance();
        canvas_ = Canvas.GetInstance();
        formMan_ = FormManager.GetInstance();
        view_ = GameView.GetInstance();
        pad_ = GamePad.GetInstance();
        result_ = -1;
        canvas_.DecideKeyState();
        TouchEffectManager.GetInstance().RemoveSurface(view_);
        return true;
    }

    public override bool Update()
    {
        // At int.MaxValue − 1 the sum is int.MaxValue and the remainder 0, so the addition cannot
        // overflow.
        update_ = (update_ + 1) % int.MaxValue;
        return true;
    }

    public override void Draw(Graphics g) => draw_ = (draw_ + 1) % int.MaxValue;

    public override bool Resume() => true;

    public override bool Finish()
    {
        TouchEffectManager.GetInstance().RemoveSurface(GameView.Existing);
        return true;
    }

    /// <summary>The form's own look at a touch before the view acts on it: false consumes it.</summary>
    public virtual bool OnTouchEvent(TouchEvent e) => true;

    // ---- touch values -----------------------------------------------------------------------------------------

    public static int Tv(int type, int value) => type | (value & 0xFFFF);

    /// <summary>
    /// Looked up at each use instead of taken from apdat_, so the touch values can be read and
    /// written before Init has filled the fields.
    /// </summary>
    private static AppData State => AppData.GetInstance();

    /// <summary>
    /// Answers from the saved values alone and leaves index unused. A save or array that does not
    /// exist yet reads as 0.
    /// </summary>
    public override int GetTouchValue(int type, int index)
    {
        // The low 16 bits, where Tv packs a value, are dropped, so a type with and without a
        // packed value reaches the same case. The constant exceeds int's range, hence the
        // unchecked cast.
        int t = type & unchecked((int)0xFFFF0000);
        AppData a = State;
        switch (t)
        {
            // A key press is an event and has no stored state to report.
            case GameView.VALUE_KEY: return 0;
            case GameView.VALUE_QUALITY: return a.save_?.ints?[AppData.SAVEI_QUALITY] ?? 0;
            case GameView.VALUE_GAMESPEED: return a.save_?.ints?[AppData.SAVEI_GAME_SPEED] ?? 0;
            case GameView.VALUE_BGM_VOLUME: return SystemInt(AppData.SYSSAVEI_BGM_LEVEL);
            case GameView.VALUE_SE_VOLUME: return SystemInt(AppData.SYSSAVEI_SE_LEVEL);
            case GameView.VALUE_CURRENCY: return SystemInt(AppData.SYSSAVEI_CURRENCY);
            case GameView.VALUE_ORIENTATION: return SystemInt(AppData.SYSSAVEI_SCREEN_ORIENTATION);
        }
        // An unknown type is an error when Config.PRINT is on; otherwise it reads as 0, and
        // SetTouchValue ignores it in the same way.
        if (Config.PRINT) throw new ArgumentException("getTouchValue() : not found value type (" + type + ")");
        return 0;
    }

    /// <summary>
    /// Reading does not create the system save, whereas SystemInts below does so because a write
    /// needs somewhere to go.
    /// </summary>
    private static int SystemInt(int index) => State.sysSave_?.ints?[index] ?? 0;

    private static int[] SystemInts()
    {
        AppData a = State;
        // The "!" on the next line relies on this call having filled both sysSave_ and its ints.
        if (a.sysSave_ == null) a.InitSystemSaveData();
        return a.sysSave_!.ints!;
    }

    /// <summary>
    /// Stores the value under the setting named by the high half of type, then applies it. The
    /// order within a case matters: what is redrawn or played afterwards must already see the new
    /// value.
    /// </summary>
    public override void SetTouchValue(int type, int value)
    {
        int t = type & unchecked((int)0xFFFF0000);
        AppData a = State;
        SoundPlayer sound = SoundPlayer.GetInstance();
        switch (t)
        {
            case GameView.VALUE_KEY:
                // The value is a bit number, cut to 0–31 by the mask: 17 gives 0x20000 and 20
                // gives 0x100000, the up and select keys that SlotWindow tests.
                Canvas.GetInstance().KeyClick(1 << (value & 31));
                return;
            case GameView.VALUE_QUALITY:
                // Without a loaded save the choice is not recorded, but the filter, map and screen
                // still change.
                if (a.save_?.ints != null) a.save_.ints[AppData.SAVEI_QUALITY] = value;
                Canvas.SetLinearFilterEnable(value == 1);
                // Comes before the redraw so that the forms are drawn with the rebuilt map.
                ResetOffscreen?.Invoke();
                FormManager.GetInstance().DrawAllForms();
                return;
            case GameView.VALUE_GAMESPEED:
                if (a.save_?.ints != null) a.save_.ints[AppData.SAVEI_GAME_SPEED] = value;
                return;
            case GameView.VALUE_BGM_VOLUME:
            case GameView.VALUE_SE_VOLUME:
            {
                bool music = t == GameView.VALUE_BGM_VOLUME;
                int[] ints = SystemInts();
                int index = music ? AppData.SYSSAVEI_BGM_LEVEL : AppData.SYSSAVEI_SE_LEVEL;
                // An unchanged level ends here, so repeating the same touch does not play the
                // sample sound again.
                if (ints[index] == value) return;
                ints[index] = value;
                int kind = music ? SoundPlayer.TYPE_BGM : SoundPlayer.TYPE_SE;
                // Each level is worth 51 volume steps: 3 gives 153 and 5 gives 255. Level 0 is
                // also muted on the next line.
                sound.SetVolume(kind, value * 51);
                sound.SetMute(kind, value == 0);
                sound.ReflectVolumeAndMute();
                // Played after the new volume has been passed on, so the player hears the level
                // just chosen. A music change plays no sample.
                if (!music) a.PlaySe(AppData.RESSOUND_SND_SE02);
                return;
            }
            case GameView.VALUE_CURRENCY:
                SystemInts()[AppData.SYSSAVEI_CURRENCY] = value;
                // Money texts depend on the currency, so open forms are redrawn. YEN's kept texts
                // need no clearing, as the currency is part of what they are matched on.
                FormManager.GetInstance().DrawAllForms();
                return;
            case GameView.VALUE_ORIENTATION:
            {
                // On the desktop the orientation is the window's layout: automatic follows the window's shape,
                // a fixed one keeps the layout the window has now, whatever shape it is given later.
                SystemInts()[AppData.SYSSAVEI_SCREEN_ORIENTATION] = value;
                IApplication? app = IApplication.GetCurrentApp();
                // The setting keeps the player's value, while the application receives −1 or its
                // own present orientation, not the chosen number.
                app?.SetOrientation(value == -1 ? -1 : app.GetOrientation());
                ResetOffscreen?.Invoke();
                FormManager.GetInstance().DrawAllForms();
                Canvas.GetInstance().GetSurfaceManager()?.CheckScreenRotation(true);
                return;
            }
        }
        if (Config.PRINT) throw new ArgumentException("setTouchValue() : not found value type (" + type + ")");
    }

    // ---- stack ----------------------------------------------------------------------------------------------------

    public bool Active() => FormManager.GetInstance().GetTopForm() == this && (IApplication.GetCurrentApp()?.Focus() ?? false);

    /// <summary>
    /// The message is not remembered in dialog_, so use the overload with commands when the answer
    /// matters.
    /// </summary>
    public bool Push(string text)
    {
        Push(SubForm.MakeDialog(text));
        return true;
    }

    public bool Push(string text, string cmds) => Push(text, cmds, 0);

    public bool Push(string text, string cmds, int defaultSelect)
    {
        dialog_ = SubForm.MakeDialog(text, cmds, defaultSelect);
        Push(dialog_);
        return true;
    }

    public bool Pop(int result)
    {
        // Stored before the form leaves the stack, so whoever runs next already finds the answer
        // in result_.
        result_ = result;
        return Pop();
    }

    /// <summary>
    /// True when at least one of the bits is set: Check(1, 3) is true, and a bit argument of 0
    /// gives false.
    /// </summary>
    public static bool Check(int flag, int bit) => (flag & bit) != 0;

    // ---- languages and texts --------------------------------------------------------------------------------------

    public static bool Jp() => Language.Japanese();

    public static bool En() => Language.English();

    public static bool Korea() => Language.GetLanguageCode() == "ko";

    /// <summary>
    /// Whole codes are compared, so "zh-CN" makes Zh_CN true and this one false.
    /// </summary>
    public static bool Zh() => Language.GetLanguageCode() == "zh";

    public static bool Zh_CN() => Language.GetLanguageCode() == "zh-CN";

    public static bool TH() => Language.GetLanguageCode() == "th";

    public static string LT(string text) => Language.TranslateText(text, true);

    public static string LT(string text, string arg) => Language.LT(text, arg);

    public static string LT(string text, long arg) => Language.LT(text, arg);

    public static TextFormat LF(string format) => TextFormat.Create(format);

    public static string Replace(string text, string arg) => StringUtil.Replace(text, arg);

    public string Replace(string text, string oldStr, string newStr) => StringUtil.Replace(text, oldStr, newStr);

    public string Format(string str, int len) => StringUtil.FormatString(str, len);

    public string Format(string str, int len, char padding) => StringUtil.FormatString(str, len, padding);

    /// <summary>
    /// The number overloads convert with the invariant culture, so the digits and sign do not
    /// follow the system's regional settings.
    /// </summary>
    public string Format(int v, int len) => Format(v.ToString(CultureInfo.InvariantCulture), len);

    public string Format(int v, int len, char padding) => Format(v.ToString(CultureInfo.InvariantCulture), len, padding);

    public string Format(long v, int len) => Format(v.ToString(CultureInfo.InvariantCulture), len);

    public string Format(long v, int len, char padding) => Format(v.ToString(CultureInfo.InvariantCulture), len, padding);

    /// <summary>The decimal digits of <paramref name="value"/>, with a "," before every group of three when <paramref name="cs"/>.</summary>
    public static string Unit(long value, bool cs)
    {
        // Math.Abs throws for long.MinValue, whose positive counterpart does not fit in a long, so
        // its digits are spelled out.
        string digits = value == long.MinValue ? "9223372036854775808" : Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (value < 0) sb.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            // A comma goes in where the digits still to come are a multiple of three: 1234567 gets
            // one at i = 1 and i = 4, giving "1,234,567". The test i > 0 keeps "123" from starting
            // with a comma.
            if (cs && i > 0 && (digits.Length - i) % 3 == 0) sb.Append(',');
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    public static string Comma(long value) => Unit(value, true);

    /// <summary>
    /// A stored 1 selects dollars; without game state or a system save, amounts are in yen.
    /// </summary>
    private static bool Dollars() => (AppData.Existing?.sysSave_?.ints?[AppData.SYSSAVEI_CURRENCY] ?? 0) == 1;

    /// <summary>An amount of money in the player's currency and language.</summary>
    public static string YEN(string text, long value, bool comma)
    {
        // Windows draw the same amounts every frame: the last few texts are kept with what they were made from.
        bool dollars = Dollars(), jp = Jp();
        // Part of the match below, so a change of language does not bring back a text made for the
        // previous one.
        string code = Language.GetLanguageCode();
        // An initializer on a [ThreadStatic] field would run for one thread only, so each thread
        // creates its array on first use.
        YenText[] kept = yenTexts_ ??= new YenText[8];
        for (int i = 0; i < kept.Length; i++)
        {
            // A null Result marks a slot not filled yet. The ref avoids copying the struct for
            // each comparison.
            ref YenText k = ref kept[i];
            if (k.Result != null && k.Value == value && k.Comma == comma && k.Dollars == dollars && k.Jp == jp
                && string.Equals(k.Text, text, StringComparison.Ordinal) && string.Equals(k.Code, code, StringComparison.Ordinal))
                return k.Result;
        }
        string made = MakeYen(text, value, comma);
        // Slots are filled in a ring, and a hit does not renew its slot. Eight different amounts
        // per frame are found again; nine drawn in the same order push each other out and are made
        // anew each time.
        kept[yenNext_] = new YenText(text, value, comma, dollars, jp, code, made);
        yenNext_ = (yenNext_ + 1) % kept.Length;
        return made;
    }

    /// <summary>
    /// Holds everything MakeYen's answer depends on, plus the answer. If MakeYen comes to read
    /// another setting, it has to be added here and to the comparison in YEN, or old texts will be
    /// shown.
    /// </summary>
    private readonly record struct YenText(string Text, long Value, bool Comma, bool Dollars, bool Jp, string Code, string Result);

    // Per thread: the drawing thread's texts, and any other caller's apart.
    [ThreadStatic] private static YenText[]? yenTexts_;
    /// <summary>
    /// The slot the next new text overwrites, counted per thread like the array.
    /// </summary>
    [ThreadStatic] private static int yenNext_;

    /// <summary>
    /// The unit text selects the form, and the order of the tests matters: the "G" case must come
    /// before the yen cases that would otherwise take the same units.
    /// </summary>
    private static string MakeYen(string text, long value, bool comma)
    {
        string N(long v) => comma ? Comma(v) : v.ToString(CultureInfo.InvariantCulture);
        bool dollars = Dollars();
        string code = Language.GetLanguageCode();
        bool yenText = text == "円" || text == "\\";
        // Outside ja-JP and en-US a plain yen unit becomes "G": 12345 reads "12,345G", or "123G"
        // in dollars, since 100 yen count as one dollar and the division drops the rest.
        if (code != "ja-JP" && code != "en-US" && yenText) return N(dollars ? value / 100 : value) + "G";
        if (text == "万円" || text == "万")
        {
            // The value counts ten-thousands of yen, each worth 100 dollars or a tenth of a
            // thousand, so the last digit becomes the decimal.
            if (dollars)
            {
                // One sign in front; the tenths digit carries none of its own.
                long whole = Math.Abs(value / 10), tenth = Math.Abs(value % 10);
                // 123 gives "$12.3k" and −5 gives "-$0.5k"; there the whole part is 0 and could
                // not carry the sign.
                return (value < 0 ? "-" : "") + "$" + N(whole) + "." + tenth.ToString(CultureInfo.InvariantCulture) + "k";
            }
            if (Jp()) return N(value) + text;
            // One ten-thousand is ten thousands, so 12 becomes "¥120k".
            return "¥" + N(value * 10) + "k";
        }
        // In Japanese the two units differ in placement: 1200 reads "1,200円" with one and "\1,200"
        // with the other.
        if (yenText)
        {
            if (dollars) return "$" + N(value / 100);
            if (Jp()) return text == "円" ? N(value) + "円" : "\\" + N(value);
            return "¥" + N(value);
        }
        // Other units are appended untranslated, and the amount is still divided by 100 in
        // dollars.
        return N(dollars ? value / 100 : value) + text;
    }

    public static string YEN(string text, long value) => YEN(text, value, true);

    public static string YEN(long value, string text) => YEN(text, value, true);

    public static string YEN(long value) => YEN("円", value, true);

    public static string YEN(long value, bool comma) => YEN("円", value, comma);

    public static string YEN(long value, string text, bool comma) => YEN(text, value, comma);

    /// <summary>
    /// Like YEN but without currency. Outside Japanese the unit is dropped, and a unit containing 万
    /// is turned into thousands: 3 with "万" gives "30k".
    /// </summary>
    public static string UNI(string text, long value, bool comma)
    {
        string n(long v) => comma ? Comma(v) : v.ToString(CultureInfo.InvariantCulture);
        if (Jp()) return n(value) + text;
        return text.Contains('万') ? n(value * 10) + "k" : n(value);
    }

    public static string UNI(string text, long value) => UNI(text, value, true);

    // ---- window frame -----------------------------------------------------------------------------------------

    public int[] DrawWindow(Graphics g, int width, int height, string? title, int sideSpace, int topSpace, int bottomSpace, int flag) =>
        DrawWindow(g, width, height, title, sideSpace, topSpace, bottomSpace, -1, flag, 0, -1);

    public int[] DrawWindow(Graphics g, int width, int height, string? title, int sideSpace, int topSpace, int bottomSpace, int flag, int page, int pageMax) =>
        DrawWindow(g, width, height, title, sideSpace, topSpace, bottomSpace, -1, flag, page, pageMax);

    /// <summary>
    /// The overloads differ in their number of ints. With this one the int before flag is the arrow
    /// distance, so one argument too many still compiles but shifts the meaning of the rest.
    /// </summary>
    public int[] DrawWindow(Graphics g, int width, int height, string? title, int sideSpace, int topSpace, int bottomSpace, int barArwSpace, int flag) =>
        DrawWindow(g, width, height, title, sideSpace, topSpace, bottomSpace, barArwSpace, flag, 0, -1);

    /// <summary>The standard window centred on the design width, moved up when it would pass the view's foot; the
    /// content and inner-box edges in a result array the form reuses.</summary>
    public int[] DrawWindow(Graphics g, int width, int height, string? title, int sideSpace, int topSpace, int bottomSpace,
        int barArwSpace, int flag, int page, int pageMax)
    {
        int[] r = drawWindow_tmp ??= new int[WNDRET_BOX_END];
        // page counts from 0, so page 0 of 3 puts " 1/3" behind the translated title. A pageMax of
        // 0 or less leaves the title alone.
        if (pageMax > 0) title = KeptText.Join(LT(title ?? ""), KeptText.Join(" ", KeptText.Number(page + 1)), KeptText.Join("/", KeptText.Number(pageMax)));
        // A single page shows "1/1" but adds no arrows.
        if (pageMax > 1) flag |= WNDFLAG_LEFT_ARW | WNDFLAG_RIGHT_ARW;
        // With origin 0 and height 230 this is 252; in a view 240 high, top becomes −12 and the
        // whole frame moves up by that much. Without a view nothing is moved.
        int bottom = g.GetOriginY() + height + TITLE_HEIGHT + 6;
        int viewHeight = GameView.Existing?.GetGameHeight() ?? int.MaxValue;
        int top = bottom > viewHeight ? viewHeight - bottom : 0;
        if (WindowPainter != null) WindowPainter(g, width, height, top, title);
        else DrawPlainWindow(g, width, height, top, title);
        // A form below another one gets no arrows, so its page keys cannot be touched through the
        // form above.
        if (AppData.Existing?.IsTopForm(this) ?? FormManager.GetInstance().GetTopForm() == this)
        {
            arwFrame_ = (arwFrame_ + 1) % int.MaxValue;
            int offset, lx, rx;
            if (barArwSpace == -1)
            {
                // Gives 0, 1, 2, 3 in turn, five draws each, and both arrows move outwards by that
                // many units: draw 7 gives 1.
                offset = draw_ % 20 / 5;
                lx = 135 - width / 2 - offset;
                rx = width / 2 + offset + 100;
            }
            else
            {
                offset = arwFrame_ % 20 / 5;
                lx = 114 - barArwSpace - offset;
                rx = barArwSpace + offset + 123;
            }
            // Both arrows stand 5 further out when the language is not Japanese.
            if (!Jp())
            {
                lx -= 5;
                rx += 5;
            }
            // (240 − height) / 2 is the frame's upper edge for an unmoved window, so the arrows
            // sit at the height of the title bar.
            int ay = top + (240 - height) / 2 + 7;
            if (Check(flag, WNDFLAG_LEFT_ARW)) GameView.AddArrow(g, GameView.ID_DLGPAGE, lx, ay, 3, GameView.KEYID_LEFT, null);
            if (Check(flag, WNDFLAG_RIGHT_ARW)) GameView.AddArrow(g, GameView.ID_DLGPAGE, rx, ay, 1, GameView.KEYID_RIGHT, null);
        }
        // Later entries are computed from earlier ones, so the order counts. For width 220, height
        // 200 and top 0: top 36, left 10, right 230, bottom 220. The title bar is left out, and as
        // edges are inclusive, the width is 221 and the height 185.
        r[WNDRET_TOP] = top + TITLE_HEIGHT - height / 2 + 120;
        r[WNDRET_LEFT] = 120 - width / 2;
        r[WNDRET_RIGHT] = r[WNDRET_LEFT] + width;
        r[WNDRET_BOTTOM] = r[WNDRET_TOP] + height - TITLE_HEIGHT;
        r[WNDRET_WIDTH] = r[WNDRET_RIGHT] - r[WNDRET_LEFT] + 1;
        r[WNDRET_HEIGHT] = r[WNDRET_BOTTOM] - r[WNDRET_TOP] + 1;
        // Insets the content edges. With the numbers above and spaces of 6, 6 and 21, the box runs
        // from 16 to 224 and from 42 to 199. These entries are filled even without WNDFLAG_BOX.
        r[WNDRET_BOX_LEFT] = r[WNDRET_LEFT] + sideSpace;
        r[WNDRET_BOX_RIGHT] = r[WNDRET_RIGHT] - sideSpace;
        r[WNDRET_BOX_TOP] = r[WNDRET_TOP] + topSpace;
        r[WNDRET_BOX_BOTTOM] = r[WNDRET_BOTTOM] - bottomSpace;
        r[WNDRET_BOX_WIDTH] = r[WNDRET_BOX_RIGHT] - r[WNDRET_BOX_LEFT] + 1;
        r[WNDRET_BOX_HEIGHT] = r[WNDRET_BOX_BOTTOM] - r[WNDRET_BOX_TOP] + 1;
        if (Check(flag, WNDFLAG_BOX))
        {
            if (BoxPainter != null) BoxPainter(g, r[WNDRET_BOX_LEFT], r[WNDRET_BOX_TOP], r[WNDRET_BOX_RIGHT], r[WNDRET_BOX_BOTTOM]);
            else DrawPlainBox(g, r[WNDRET_BOX_LEFT], r[WNDRET_BOX_TOP], r[WNDRET_BOX_RIGHT], r[WNDRET_BOX_BOTTOM]);
        }
        return r;
    }

    internal static void DrawPlainWindow(Graphics g, int width, int height, int top, string? title)
    {
        int left = 120 - width / 2, y = top + 120 - height / 2;
        g.SetColor(51, 32, 42);
        // A rectangle one unit larger on all sides goes down first; what the body leaves uncovered
        // is the outline.
        g.FillRect(left - 1, y - 1, width + 2, height + 2);
        g.SetColor(239, 203, 143);
        g.FillRect(left, y, width, height);
        g.SetColor(122, 74, 53);
        g.FillRect(left, y, width, TITLE_HEIGHT);
        if (string.IsNullOrEmpty(title)) return;
        g.SetColor(255, 253, 242);
        g.DrawString(LT(title), 120, y + TITLE_HEIGHT / 2, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
    }

    internal static void DrawPlainBox(Graphics g, int left, int top, int right, int bottom)
    {
        g.SetColor(251, 232, 184);
        // The edges are inclusive, hence the + 1.
        g.FillRect(left, top, right - left + 1, bottom - top + 1);
        g.SetColor(122, 74, 53);
        g.DrawRect(left, top, right - left + 1, bottom - top + 1);
    }

    public static int GetBoxHeaderY(int boxTop) => boxTop - 16;

    public static int GetBoxFooterY(int boxBottom) => boxBottom + 4;
}
