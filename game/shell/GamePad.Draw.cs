using System;
using form;
using java.util;
using main;
using java.lang;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace surface;

// The pad's drawing: the backgrounds around the view, the buttons of the layout mode, the clock and the battery.
public partial class GamePad
{
    private static JCalendar? drawWatch_calendar;
    private static long drawWatch_rangeMin, drawWatch_rangeMax;
    private readonly Font savedFont_ = new();
    private readonly Font versionFont_ = new();
    private static readonly string versionText_ = "ver " + AppData.APPLI_VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture).Insert(1, ".");

    /// <summary>The form on top is a sub-window showing a menu; until sub-windows exist, never.</summary>
    internal static Func<FormBase?, bool> IsMenuOnTop = _ => false;

    public override void Draw(Graphics g)
    {
        g.GetFont(savedFont_);
        Font.PushLocalizeSetting(false);
        // The view's text and pictures leave their clipping group open at the view's edge, and a shape drawn
        // before this surface's first picture would be cut there: the strip under the view starts unclipped.
        Graphics.EndGUIGroup();
        try
        {
            g.SetRenderRect(GetX(), GetY(), GetWidth(), GetHeight());
            g.Scale(100);
            g.SetFont(font_);
            DrawPad(g);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
        finally
        {
            g.Scale(100);
            g.ClearRenderRect();
            Font.PopLocalizeSetting();
            g.SetFont(savedFont_);
        }
    }

    private bool DebugButtons()
    {
        FormManager fm = FormManager.GetInstance();
        return Config.DEBUG && !fm.IsPause() && !fm.IsCapturing() && !hideDebugButton_;
    }

    private void DrawPad(Graphics g)
    {
        bool web = IsWebLabel(canvas_.GetSoftLabelL());
        GameView view = GameView.GetInstance();
        int gapTop = view.GetY() - GetY();
        int gapBottom = GetY() + GetHeight() - (view.GetY() + view.GetHeight());
        if (gapTop >= 1)
        {
            if (gapTop < 50) DrawScaledImage(g, 0, gapTop - 50, GetWidth(), 50, TEX_BG_HIDE2_TOP);
            else DrawScaledImage(g, 0, 0, GetWidth(), gapTop, TEX_BG_HIDE2_TOP);
        }
        if (mode_ == MODE_FULL) DrawScaledImage(g, 0, GetHeight() - gapBottom - 0.5f, GetWidth(), gapBottom, TEX_BG_SHOW);
        else if (mode_ == MODE_PLAIN && gapBottom >= 1)
            DrawScaledImage(g, 0, GetHeight() - gapBottom - 1, GetWidth(), gapBottom >= 90 ? gapBottom + 1 : 91, TEX_BG_HIDE2_BOTTOM);

        float ratio = GetScaleRatio();
        g.Scale(ratio);
        int h = (int)(GetHeight() * 100 / ratio);
        int b = (int)(gapBottom * 100 / ratio);
        string? left = canvas_.GetSoftLabelL(), right = canvas_.GetSoftLabelR();
        bool leftOn = !string.IsNullOrEmpty(left), rightOn = !string.IsNullOrEmpty(right);

        if (mode_ == MODE_OVERLAP)
        {
            int w = (int)(GetWidth() * 100 / ratio);
            if (left != null) DrawImage(g, 0, h - SOFT_FRAME_RISE, TEX_SOFT1_FRAME);
            if (right != null) DrawImage(g, w - SOFT2_FRAME_FROM_RIGHT, h - SOFT_FRAME_RISE, TEX_SOFT2_FRAME);
            if (web)
            {
                AddTouch(g, 3, h - 39, ID_WEB, KEY_SOFT1, true);
                AddTouch(g, w - 76, h - 39, ID_SOFT2, KEY_SOFT2, rightOn);
                DrawImage(g, NOTICE_X, h - NOTICE_RISE, Language.Japanese() ? TEX_COPYLIGHT : TEX_COPYLIGHT_EN);
            }
            else
            {
                AddTouch(g, 3, h - 39, ID_SOFT1, KEY_SOFT1, leftOn);
                AddTouch(g, w - 76, h - 39, ID_SOFT2, KEY_SOFT2, rightOn);
            }
            FormManager fm = FormManager.GetInstance();
            if (Config.DEBUG && !fm.IsPause() && !fm.IsCapturing())
            {
                AddTouch(g, w - 76, h - 85, ID_SKIP, KEY_4, true);
                AddTouch(g, w - 76, h - 115, ID_HITTEST, 0, true);
            }
            DrawVersion(g);
            FormBase? top = fm.GetTopForm();
            if (top != null && top.GetId() == 4 && IsMenuOnTop(top))
            {
                DrawWatch(g, w + 2, h - 58);
                DrawBattery(g, w - 26, h - 59);
            }
            return;
        }

        g.SetOrigin(0, h - b);
        noticeRoom_ = b;
        try
        {
            if (mode_ == MODE_FULL)
            {
                AddTouch(g, 104, 0, ID_UP, KEY_UP, true);
                AddTouch(g, 106, 107, ID_DOWN, KEY_DOWN, true);
                AddTouch(g, 79, 27, ID_LEFT, KEY_LEFT, true);
                AddTouch(g, 186, 25, ID_RIGHT, KEY_RIGHT, true);
                AddTouch(g, 121, 41, ID_SELECT, KEY_SELECT, true);
                if (DebugButtons())
                {
                    AddTouch(g, 5, 80, ID_DEBUG, KEY_0, true);
                    AddTouch(g, 243, 110, ID_SKIP, KEY_4, true);
                    if (!Config.PTW)
                    {
                        AddTouch(g, 243, 90, ID_DIALOG, KEY_6, true);
                        AddTouch(g, 243, 64, ID_HITTEST, 0, true);
                    }
                }
                SoftKeys(g, web, leftOn, rightOn);
                DrawWatch(g, 320, 143);
                DrawBattery(g, 292, 142);
                AddTouch(g, 5, b - 28, ID_PAD_OFF, 0, true);
            }
            else
            {
                SoftKeys(g, web, leftOn, rightOn);
                if (DebugButtons())
                {
                    AddTouch(g, 243, b - 28, ID_SKIP, KEY_4, true);
                    AddTouch(g, 4, b - 28, ID_CAPTCHA, 0, true);
                }
                float viewRatio = GameView.GetInstance().GetScaleRatio();
                if (canvas_.GetHeight() - viewRatio * 240 / 100 >= ratio * SIZE_FULL / 100) AddTouch(g, 122, b - 28, ID_PAD_ON, 0, true);
            }
        }
        finally
        {
            g.SetOrigin(0, 0);
        }
    }

    // The height of the strip under the view in pad units, for the notice line's place; set as the strip is drawn.
    private int noticeRoom_ = SIZE_PLAIN;

    /// <summary>
    /// Where the notice line goes, in pad units from the top of the strip under the view that is
    /// <paramref name="room"/> units high: under the left soft key when the strip holds it there, as on a tall
    /// screen; otherwise beside the key, on the key's middle. A window only a little taller than the view (the first
    /// desktop window has 53 units) would leave the line below the bottom of the screen.
    /// </summary>
    internal static (int x, int y) NoticePlace(int room)
    {
        int[] key = TEXTURES[TEX_BUTTON], notice = TEXTURES[TEX_COPYLIGHT];
        if (48 + notice[T_H] <= room) return (15, 48);
        return (5 + key[T_W] + 4, 7 + (key[T_H] - notice[T_H]) / 2);
    }

    private void SoftKeys(Graphics g, bool web, bool leftOn, bool rightOn)
    {
        if (web)
        {
            AddTouch(g, 5, 7, ID_WEB, KEY_SOFT1, true);
            AddTouch(g, 243, 7, ID_SOFT2, KEY_SOFT2, rightOn);
            (int x, int y) = NoticePlace(noticeRoom_);
            DrawImage(g, x, y, Language.Japanese() ? TEX_COPYLIGHT : TEX_COPYLIGHT_EN);
        }
        else
        {
            AddTouch(g, 5, 7, ID_SOFT1, KEY_SOFT1, leftOn);
            AddTouch(g, 243, 7, ID_SOFT2, KEY_SOFT2, rightOn);
        }
    }

    /// <summary>The clock, 24-hour, right of which (x, y) lies; the calendar is set once a minute.</summary>
    public void DrawWatch(Graphics g, float x, float y)
    {
        JCalendar calendar = drawWatch_calendar ??= JCalendar.GetInstance();
        long now = JSystem.CurrentTimeMillis();
        if (now < drawWatch_rangeMin || now >= drawWatch_rangeMax)
        {
            calendar.SetTimeInMillis(now);
            drawWatch_rangeMin = now - calendar.Get(JCalendar.SECOND) * 1000L - calendar.Get(JCalendar.MILLISECOND);
            drawWatch_rangeMax = drawWatch_rangeMin + 60000;
        }
        DrawTime(g, x, y, calendar.Get(JCalendar.HOUR_OF_DAY), calendar.Get(JCalendar.MINUTE));
    }

    internal void DrawTime(Graphics g, float x, float y, int hour, int minute)
    {
        DrawImage(g, x - 61, y, TEX_0 + hour % 10);
        if (hour >= 10) DrawImage(g, x - 70, y, TEX_0 + hour / 10);
        DrawImage(g, x - 52, y, TEX_COLON);
        DrawImage(g, x - 38, y, TEX_0 + minute % 10);
        DrawImage(g, x - 47, y, TEX_0 + minute / 10);
    }

    /// <summary>The battery picture for a level of 0 to 100: 13 steps, or the charging picture.</summary>
    public static int BatteryTexture(int level, bool charging) => charging ? TEX_BATTERY_CHARGE : TEX_BATTERY0 + level * 13 / 100;

    public void DrawBattery(Graphics g, float x, float y)
    {
        IApplication? app = app_ ?? IApplication.GetCurrentApp();
        if (app == null) return;
        DrawImage(g, x, y, BatteryTexture(app.GetBattery(), app.IsBatteryCharging()));
    }

    public void DrawVersion(Graphics g)
    {
        if (!VersionShown()) return;
        g.GetFont(versionFont_);
        g.SetFont(versionFont_);
        g.SetColor(255, 255, 255);
        g.DrawStringBold(versionText_, GetGameWidth() - VERSION_FROM_RIGHT, GetGameHeight() - VERSION_RISE, Graphics.GetColorOfRGB(44, 46, 91), Graphics.ANCHOR_CENTER);
        versionFont_.SetSize(Font.SIZE_SMALL, true);
        g.SetFont(versionFont_);
    }

    // Where the pad lays its pictures over the view's bottom with the soft keys over the view (view units from the
    // view's bottom and sides): drawn by the paint above and measured by OverlayTop below.
    private const int SOFT_FRAME_RISE = 46, SOFT2_FRAME_FROM_RIGHT = 85, NOTICE_X = 13, NOTICE_RISE = 59;
    private const int VERSION_FROM_RIGHT = 40, VERSION_RISE = 60;

    private bool VersionShown() => versionVisible_ && !(Config.DEBUG && FormManager.GetInstance().IsCapturing());

    /// <summary>
    /// With the soft keys over the view, the highest screen row that what the pad lays over the view's bottom
    /// takes between screen columns <paramref name="left"/> and <paramref name="right"/>: the soft keys' frames,
    /// the notice line beside the web key and the version text. <see cref="float.PositiveInfinity"/> where
    /// nothing lies there, and in the modes that keep the soft keys below the view.
    /// </summary>
    public float OverlayTop(float left, float right)
    {
        if (mode_ != MODE_OVERLAP) return float.PositiveInfinity;
        float k = GetScaleRatio() / 100f, top = float.PositiveInfinity;
        int w = (int)(GetWidth() * 100 / GetScaleRatio()), h = (int)(GetHeight() * 100 / GetScaleRatio());
        void Take(float x, float y, float width, float height)
        {
            float x0 = GetX() + x * k, x1 = GetX() + (x + width) * k;
            if (width > 0 && height > 0 && x1 > left && x0 < right) top = System.Math.Min(top, GetY() + y * k);
        }
        void Picture(float x, float y, int tex) =>
            Take(x + TEXTURES[tex][T_X], y + TEXTURES[tex][T_Y], TEXTURES[tex][T_W], TEXTURES[tex][T_H]);
        string? leftLabel = canvas_.GetSoftLabelL();
        if (leftLabel != null) Picture(0, h - SOFT_FRAME_RISE, TEX_SOFT1_FRAME);
        if (canvas_.GetSoftLabelR() != null) Picture(w - SOFT2_FRAME_FROM_RIGHT, h - SOFT_FRAME_RISE, TEX_SOFT2_FRAME);
        if (IsWebLabel(leftLabel)) Picture(NOTICE_X, h - NOTICE_RISE, Language.Japanese() ? TEX_COPYLIGHT : TEX_COPYLIGHT_EN);
        if (VersionShown())
        {
            // drawn bold, a unit wider on every side, in the pad's own font
            int width = font_.StringWidth(versionText_) + 2, height = font_.GetHeight() + 2;
            Take(GetGameWidth() - VERSION_FROM_RIGHT - width / 2f, GetGameHeight() - VERSION_RISE - 1, width, height);
        }
        return top;
    }
}
