using System.Globalization;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.math;
using velmo.tovin.surface;
using velmo.tovin.type;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace R.Library;

/// <summary>
/// The resource-id table of the framework's own pack "velmolib", set once at start-up, and the helpers that
/// draw its connecting spinner, auto-save mark, controller glyphs and legal links.
/// </summary>
public static class Velmolib
{
    public const int BUTTON_LANGUAGE = 0;
    public const int CONNECTING_BG = 1;
    public const int CONNECTING_ANIM = 2;
    public const int BALLOON = 3;
    public const int BUTTON_CANCEL = 4;
    public const int RANKING = 5;
    public const int LINKED = 6;
    public const int UNLINKED = 7;
    public const int SAFEAREA_BG = 8;
    public const int IPHONEX = 9;
    public const int SCREEN_CURSOR = 10;
    public const int BUTTON_MIGRATION = 11;
    public const int DATA_TRANSFER = 12;
    public const int BUTTONS_SWITCH = 13;
    public const int WINDOW = 14;
    public const int PRIVACY_POLICY = 15;
    public const int CURRENCY_POLICY = 16;
    public const int AUTO_SAVE = 17;
    public const int VELMOKUN = 18;
    public const int BUTTONS_PS4 = 19;
    public const int EMOJI = 20;

    public const int SCREEN_CURSOR_WINDOW = 0;
    public const int SCREEN_CURSOR_FINGER = 1;
    public const int SCREEN_CURSOR_VELMOKUN = 2;
    public const int SCREEN_CURSOR_VELMOKUN_PS4 = 3;

    public static ResourceManager? resource;

    public static Seb?[] seb => Resource.seb;
    public static Image?[] img => Resource.img;

    public static Seb? ButtonLanguage => seb[BUTTON_LANGUAGE];
    public static Seb? ConnectingBg => seb[CONNECTING_BG];
    public static Seb? ConnectingAnim => seb[CONNECTING_ANIM];
    public static Seb? Balloon => seb[BALLOON];
    public static Seb? ButtonCancel => seb[BUTTON_CANCEL];
    public static Seb? Ranking => seb[RANKING];
    public static Seb? Linked => seb[LINKED];
    public static Seb? Unlinked => seb[UNLINKED];
    public static Seb? SafeareaBg => seb[SAFEAREA_BG];
    public static Seb? IPhoneX => seb[IPHONEX];
    public static Seb? ScreenCursor => seb[SCREEN_CURSOR];
    public static Seb? ButtonMigration => seb[BUTTON_MIGRATION];
    public static Seb? DataTransfer => seb[DATA_TRANSFER];
    public static Seb? ButtonsSwitch => seb[BUTTONS_SWITCH];
    public static Seb? Window => seb[WINDOW];
    public static Seb? PrivacyPolicy => seb[PRIVACY_POLICY];
    public static Seb? CurrencyPolicy => seb[CURRENCY_POLICY];
    public static Seb? AutoSave => seb[AUTO_SAVE];
    public static Seb? Velmokun => seb[VELMOKUN];
    public static Seb? ButtonsPs4 => seb[BUTTONS_PS4];
    public static Seb? Emoji => seb[EMOJI];

    /// <summary>Touch values of the legal links' areas.</summary>
    public const int TOUCH_PRIVACY = 310, TOUCH_CURRENCY = 561;

    /// <summary>The area round a legal link that still counts as touching it, in units.</summary>
    private const int LinkMargin = 10;

    /// <summary>Base address of the privacy page (a setting).</summary>
    public static string PrivacyHost { get; set; } = BuildSettings.PORTAL_SERVER;

    /// <summary>Base address of the settlement notice's page (a setting).</summary>
    public static string SettlementHost { get; set; } = BuildSettings.PORTAL_SERVER;

    private static long lastConnectingTime_;
    private static int connectingFrame_;
    private static int autosaveFrame_;
    private static int autosaveX_;
    private static int autosaveY_;

    // A pause longer than this starts the spinner afresh.
    private const long ConnectingRestartMs = 10000;
    private const long ConnectingStepMs = 100;

    internal static int ConnectingFrame => connectingFrame_;
    internal static int AutosaveFrame => autosaveFrame_;

    /// <summary>Forgets the animations' state (tests).</summary>
    internal static void ResetAnimations()
    {
        lastConnectingTime_ = 0;
        connectingFrame_ = 0;
        autosaveFrame_ = 0;
        autosaveX_ = 0;
        autosaveY_ = 0;
    }

    /// <summary>The spinner in the middle of the current surface's game area.</summary>
    public static void DrawConnectingAnim(Graphics g, bool bg)
    {
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        int w = surface?.GetGameWidth() ?? 0, h = surface?.GetGameHeight() ?? 0;
        DrawConnectingAnim(g, w / 2, h / 2, bg);
    }

    /// <summary>
    /// The spinner at (x, y), turned 30 degrees for every 100 ms of the clock (the part of a step left over
    /// carries to the next call); after more than ten seconds without a call it starts again at its first step.
    /// </summary>
    public static void DrawConnectingAnim(Graphics g, int x, int y, bool bg)
    {
        long t = LibraryTestSeams.VelmolibClock();
        long elapsed = t - lastConnectingTime_;
        if (elapsed > ConnectingRestartMs || elapsed < 0)
        {
            lastConnectingTime_ = t;
            connectingFrame_ = 0;
        }
        else
        {
            long steps = elapsed / ConnectingStepMs;
            connectingFrame_ = (int)((connectingFrame_ + steps) % 12);
            lastConnectingTime_ += steps * ConnectingStepMs;
        }
        if (bg) ConnectingBg?.Draw(g, x, y, 0, -1);
        DrawSpinner(g, x, y, 1f, connectingFrame_);
    }

    /// <summary>The spinner at step <paramref name="step"/> (30 degrees each), scaled and turned about its own origin at (x, y).</summary>
    private static void DrawSpinner(Graphics g, float x, float y, float scale, int step)
    {
        g.PushMatrix(Matrix.TranslateTemporary(x, y));
        g.PushMatrix(Matrix.ScaleTemporary(scale, scale, 0, 0));
        g.PushMatrix(Matrix.RotateTemporary(step * 30 % 360, 0, 0));
        try
        {
            ConnectingAnim?.Draw(g, 0, 0, 0, -1);
        }
        finally
        {
            g.PopMatrix();
            g.PopMatrix();
            g.PopMatrix();
        }
    }

    /// <summary>Where the auto-save mark goes, in units: the top centre of its 61-unit strip.</summary>
    public static void SetAutoSavePosition(int x, int y)
    {
        autosaveX_ = x;
        autosaveY_ = y;
    }

    /// <summary>
    /// The auto-save mark, one of its 12 steps a call: with <paramref name="bg"/> a 61 x 61 black strip at half
    /// opacity behind it, the spinner at half size 37 units below its position, then the mark. With
    /// <paramref name="scaling"/> the whole mark is scaled by the application's ratio, about its position.
    /// </summary>
    public static void DrawAutoSaveAnim(Graphics g, bool bg, bool scaling)
    {
        float s = scaling ? (IApplication.GetCurrentApp()?.GetScaleRatio() ?? 100f) / 100f : 1f;
        autosaveFrame_ = (autosaveFrame_ + 1) % 12;
        g.PushMatrix(Matrix.TranslateTemporary(s * autosaveX_, s * autosaveY_));
        g.PushMatrix(Matrix.ScaleTemporary(s, s, 0, 0));
        try
        {
            if (bg)
            {
                g.SetColor(0, 0, 0, 128);
                g.FillRect(-30, 0, 61, 61);
            }
            DrawSpinner(g, 0, 37, 0.5f, autosaveFrame_);
            AutoSave?.Draw(g, 0, 0, 0, -1);
        }
        finally
        {
            g.PopMatrix();
            g.PopMatrix();
        }
    }

    /// <summary>
    /// One controller glyph: the set of the canvas's button type (1 or 2; any other type draws nothing) at
    /// frame <paramref name="buttonFrame"/>. With <paramref name="autoKeyReverse"/>, frames 0 and 1 stand for the
    /// OK and the cancel button, which the canvas may have swapped.
    /// </summary>
    public static void DrawButtons(Graphics g, int x, int y, int buttonFrame, int layer, bool autoKeyReverse)
    {
        Canvas canvas = Canvas.GetInstance();
        if (autoKeyReverse && buttonFrame is 0 or 1) buttonFrame = buttonFrame == 0 ? canvas.GetJoystickKeyOK() : canvas.GetJoystickKeyCancel();
        Seb? set = canvas.GetJoystickButtonType() switch
        {
            Canvas.JOYSTICK_BUTTON_SWITCH => ButtonsSwitch,
            Canvas.JOYSTICK_BUTTON_PS4 => ButtonsPs4,
            _ => null,
        };
        // A layer the set does not have (a text naming a button of another pad) draws nothing instead of failing the frame.
        if (set != null && layer < set.GetLayersNum()) set.Draw(g, x, y, buttonFrame, layer);
    }

    public static void DrawPrivacyPolicy(Graphics g, int x, int y, int anchor) => DrawPrivacyPolicy(g, x, y, 3, anchor);

    /// <summary>The privacy link, placed by its anchor; touched it shows frame 1, and lifting on it opens the privacy page.</summary>
    public static void DrawPrivacyPolicy(Graphics g, int x, int y, int touchId, int anchor)
    {
        Seb? seb = PrivacyPolicy;
        if (seb == null) return;
        Rect r = seb.GetBRect();
        var (left, top, surface, touched) = PlaceLink(r, x, y, anchor, touchId, TOUCH_PRIVACY);
        seb.Draw(g, left - r.X, top - r.Y, touched ? 1 : 0, -1);
        string url = PrivacyHost + "/priv.html?pid=" + Config.PID.ToString(CultureInfo.InvariantCulture);
        RegisterLink(g, surface, touchId, TOUCH_PRIVACY, left, top, r.Width, r.Height, url);
    }

    public static void DrawCurrencyPolicy(Graphics g, int x, int y, int style, int anchor) => DrawCurrencyPolicy(g, x, y, style, 3, anchor);

    /// <summary>
    /// The settlement notice: shown only in the editor, in debug builds, or on the other phone platform in
    /// Japanese; its plate's frames come in pairs per style (plain, touched), with the notice written over it.
    /// </summary>
    public static void DrawCurrencyPolicy(Graphics g, int x, int y, int style, int touchId, int anchor)
    {
        if (!(Config.TOVIN_EDITOR || Config.DEBUG || (Config.APPLI_TYPE == Config.APPLITYPE_IPHONE && Language.Japanese()))) return;
        Seb? seb = CurrencyPolicy;
        if (seb == null) return;
        Rect r = seb.GetBRect(2 * style);
        var (left, top, surface, touched) = PlaceLink(r, x, y, anchor, touchId, TOUCH_CURRENCY);
        seb.Draw(g, left - r.X, top - r.Y, 2 * style + (touched ? 1 : 0), -1);
        g.SetColor(0, 0, 0, 255);
        int middle = top + r.Height / 2;
        if (style == 0)
        {
            g.PushFont(8);
            try { g.DrawString("資金決済法に基づく表示", left + r.Width / 2, middle + 1, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE); }
            finally { g.PopFont(); }
        }
        else
        {
            g.PushFont(5);
            try
            {
                g.DrawString("資金決済法に", left + 4, middle - 3, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
                g.DrawString("基づく表示", left + 4, middle + 5, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
            }
            finally { g.PopFont(); }
        }
        string url = SettlementHost + "/iphone/settlement/app_gm" + Config.PID.ToString(CultureInfo.InvariantCulture) + "_settlement.html";
        RegisterLink(g, surface, touchId, TOUCH_CURRENCY, left, top, r.Width, r.Height, url);
    }

    /// <summary>Where a link's plate goes by its anchor, the surface it registers on, and whether its area is touched.</summary>
    private static (int Left, int Top, SurfaceBase? Surface, bool Touched) PlaceLink(Rect r, int x, int y, int anchor, int touchId, int value)
    {
        int[] at = Graphics.GetAnchorPosition(x, y, r.Width, r.Height, anchor);
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        return (at[0], at[1], surface, surface?.CheckTouch(touchId, value) ?? false);
    }

    /// <summary>
    /// The link's touch area, grown by the margin on every side and placed in surface units; lifting a finger
    /// on it asks the browser for the page, which the link policy may refuse.
    /// </summary>
    private static void RegisterLink(Graphics g, SurfaceBase? surface, int touchId, int value, int left, int top, int w, int h, string url)
    {
        if (surface == null) return;
        TouchOption option = TouchOption.Create(TouchOption.FLAG_SAME_ID).OnTouchEvent(e =>
        {
            if (e.type != TouchEvent.TYPE_UP) return;
            Log.Info("velmolib: link " + url);
            Canvas.OpenBrowser(url);
        });
        surface.AddTouchComponent(touchId, left + g.GetOriginX() - LinkMargin, top + g.GetOriginY() - LinkMargin,
            w + 2 * LinkMargin, h + 2 * LinkMargin, value, option);
    }

    private static ResourceManager Resource =>
        resource ?? throw new System.InvalidOperationException("the framework pack \"velmolib\" is not loaded");
}
