/*
 * Paints the pad's touch buttons and turns touches on them into canvas key events, pause, layout
 * and mode changes. AddTouch draws a button from its rows in COMPONENTS and TEXTURES, then
 * Register adds a touch area sized by the button's margins. OnTouchEvent later picks the action by
 * the component's id and takes the key bits from its value. Load has to fill images_ before a
 * button is drawn, because Picture throws for a missing picture. The field mode_ steers both
 * drawing and registration, and a click on a pad-mode button changes it and stores it in the
 * system save.
 */
using System;
using form;
using main;
using java.lang;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace surface;

/// <summary>
/// The on-screen pad: soft keys, arrows and select in one of three layouts (a keypad below the view, a low strip
/// with the soft keys, or soft keys over the view's lower corners), turning touches on its buttons into key bits.
/// </summary>
public partial class GamePad : SurfaceBase
{
    /// <summary>
    /// OnTouchPadMode writes these numbers into the system save, so renumbering them would change
    /// what an existing save means.
    /// </summary>
    public const int MODE_FULL = 0, MODE_PLAIN = 1, MODE_OVERLAP = 2;
    public const int SIZE_FULL = 160, SIZE_PLAIN_MIN = 40;
    public static int SIZE_PLAIN = 65;

    /// <summary>
    /// Each key is one separate bit, so several can share one int: KEY_4 is 1 &lt;&lt; 4, KEY_LEFT
    /// is 1 &lt;&lt; 16 and KEY_SOFT2 is 1 &lt;&lt; 22.
    /// </summary>
    public const int KEY_SOFT1 = 0x200000, KEY_SOFT2 = 0x400000, KEY_UP = 0x20000, KEY_DOWN = 0x80000, KEY_LEFT = 0x10000,
        KEY_RIGHT = 0x40000, KEY_SELECT = 0x100000, KEY_0 = 1, KEY_4 = 16, KEY_6 = 64;

    /// <summary>
    /// Columns of a TEXTURES row: the picture's index, the offset added to the drawing position,
    /// then the source corner and size. Source numbers are in units of the nominal width in
    /// IMAGE_WIDTH, not in real picture pixels.
    /// </summary>
    public const int T_IMG = 0, T_X = 1, T_Y = 2, T_U = 3, T_V = 4, T_W = 5, T_H = 6;

    /// <summary>
    /// Row numbers in TEXTURES, to be kept in step with MakeTextures. The ten digits run from TEX_0
    /// to 34, which is why TEX_COLON is 35, and the fourteen battery pictures fill 36 to 49.
    /// </summary>
    public const int TEX_BG_SHOW = 0, TEX_BG_HIDE1 = 1, TEX_BG_HIDE2_TOP = 2, TEX_BG_HIDE2_BOTTOM = 3, TEX_BUTTON = 4,
        TEX_BUTTON_L = 5, TEX_BUTTON_H = 6, TEX_SBUTTON = 7, TEX_SBUTTON_L = 8, TEX_SBUTTON_H = 9, TEX_UP_L = 10,
        TEX_DOWN_L = 11, TEX_LEFT_L = 12, TEX_RIGHT_L = 13, TEX_SELECT_L = 14, TEX_VELMO1 = 15, TEX_VELMO2 = 16,
        TEX_COPYLIGHT = 17, TEX_COPYLIGHT_EN = 18, TEX_PAD_ON = 19, TEX_PAD_OFF = 20, TEX_SOFT1_FRAME = 21,
        TEX_SOFT2_FRAME = 22, TEX_AM = 23, TEX_PM = 24, TEX_0 = 25, TEX_COLON = 35, TEX_BATTERY0 = 36,
        TEX_BATTERY13 = 49, TEX_BATTERY_CHARGE = 50;

    public static readonly int[][] TEXTURES = MakeTextures();

    private static int[][] MakeTextures()
    {
        // The length is TEX_BATTERY_CHARGE + 1, and each slot must be filled, since callers index
        // into a row without a null check.
        var t = new int[51][];
        t[0] = new[] { 0, 0, 0, 0, 0, 320, 160 };
        t[1] = new[] { 1, 0, 0, 0, 0, 320, 65 };
        t[2] = new[] { 1, 0, 0, 0, 67, 320, 50 };
        t[3] = new[] { 1, 0, 0, 0, 118, 320, 90 };
        t[4] = new[] { 0, 0, 0, 1, 161, 73, 37 };
        t[5] = new[] { 0, -5, -7, 75, 161, 81, 47 };
        t[6] = new[] { 0, -1, 1, 237, 161, 73, 34 };
        t[7] = new[] { 0, 0, 0, 0, 198, 75, 20 };
        t[8] = new[] { 0, -5, -2, 320, 230, 82, 22 };
        t[9] = new[] { 0, -1, 0, 237, 196, 73, 17 };
        t[10] = new[] { 0, 0, 0, 322, 1, 109, 57 };
        t[11] = new[] { 0, 0, 0, 322, 59, 109, 57 };
        t[12] = new[] { 0, 0, 0, 322, 117, 56, 109 };
        t[13] = new[] { 0, 0, 0, 379, 117, 56, 109 };
        t[14] = new[] { 0, 0, 0, 157, 161, 78, 78 };
        t[15] = new[] { 0, 0, 0, 432, 13, 21, 19 };
        t[16] = new[] { 0, 0, 0, 454, 13, 20, 19 };
        t[17] = new[] { 0, 0, 0, 432, 0, 52, 12 };
        t[18] = new[] { 0, 0, 0, 432, 53, 52, 12 };
        t[19] = new[] { 0, 0, 0, 432, 65, 22, 12 };
        t[20] = new[] { 0, 0, 0, 453, 65, 22, 12 };
        t[21] = new[] { 1, -1, 0, 320, 0, 85, 46 };
        t[22] = new[] { 1, 1, 0, 320, 46, 85, 46 };
        t[23] = new[] { 2, 0, 0, 106, 1, 10, 5 };
        t[24] = new[] { 2, 0, 0, 106, 7, 10, 5 };
        // Digits stand 10 units apart and are 8 wide: n = 3 fills row 28 with u = 32.
        for (int n = 0; n < 10; n++) t[25 + n] = new[] { 2, 0, 0, 2 + 10 * n, 1, 8, 10 };
        t[35] = new[] { 2, 0, 0, 102, 1, 3, 10 };
        for (int k = 0; k < 14; k++) t[36 + k] = new[] { 2, 0, 0, 21 * (k % 5), 15 + 12 * (k / 5), 21, 11 };
        t[50] = new[] { 2, 0, 0, 84, 39, 21, 11 };
        return t;
    }

    /// <summary>
    /// An id is the index into both COMPONENTS and CAPTIONS, and the code tests ranges of ids (up
    /// to ID_SOFTM, ID_UP to ID_RIGHT, ID_UP to ID_SELECT). A new id must keep those runs unbroken
    /// and needs a row in both tables.
    /// </summary>
    public const int ID_SOFT1 = 0, ID_SOFT2 = 1, ID_SOFT3 = 2, ID_SOFT4 = 3, ID_SOFTM = 4, ID_WEB = 5, ID_UP = 6, ID_DOWN = 7,
        ID_LEFT = 8, ID_RIGHT = 9, ID_SELECT = 10, ID_DEBUG = 11, ID_SKIP = 12, ID_DIALOG = 13, ID_HITTEST = 14, ID_SLOW = 15,
        ID_OPTION = 16, ID_LAYOUT = 17, ID_PAUSE = 18, ID_CAPTCHA = 19, ID_HIDE = 20, ID_PAD_ON = 21, ID_PAD_OFF = 22;

    /// <summary>
    /// Columns of a COMPONENTS row: four touch margins in the order left, right, top, bottom, then
    /// the TEXTURES rows for the idle, pressed and disabled faces. A disabled face of -1 means
    /// nothing is drawn.
    /// </summary>
    public const int C_L = 0, C_R = 1, C_T = 2, C_B = 3, C_TEX = 4, C_TEX_ON = 5, C_TEX_HIDE = 6;

    /// <summary>
    /// A negative margin makes the area smaller than the picture: select's 78 x 78 face with -16,
    /// -15, -16, -15 leaves 47 x 47 to touch. The constructor may overwrite two of these margins.
    /// </summary>
    public static readonly int[][] COMPONENTS =
    {
        new[] { 10, -7, 10, 10, 4, 5, 6 },
        new[] { -6, 10, 10, 10, 4, 5, 6 },
        new[] { 10, -7, 10, 10, 4, 5, 6 },
        new[] { -6, 10, 10, 10, 4, 5, 6 },
        new[] { 10, 10, 10, 10, 4, 5, 6 },
        new[] { 10, -7, 10, 10, 4, 5, 6 },
        new[] { 25, 29, 0, -9, 10, 10, -1 },
        new[] { 27, 27, -5, 20, 11, 11, -1 },
        new[] { 30, -8, 27, 27, 12, 12, -1 },
        new[] { -7, 30, 25, 26, 13, 13, -1 },
        new[] { -16, -15, -16, -15, 14, 14, -1 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 1, 1, 0, 0, 7, 8, 9 },
        new[] { 10, 10, 10, 10, 7, 8, 9 },
        new[] { 10, 10, 10, 10, 7, 8, 9 },
    };

    /// <summary>
    /// Fixed captions by id. A null here means that Caption works the text out while running, or
    /// that the button has none.
    /// </summary>
    private static readonly string?[] CAPTIONS =
    {
        null, null, null, null, null, null, null, null, null, null, null, "debug", "skip", "dialog", "hittest", "slow", null,
        "layout", null, "captcha", "hide", null, null,
    };

    /// <summary>
    /// The order must match T_IMG in TEXTURES, and the entries of IMAGE_WIDTH and images_.
    /// </summary>
    public static readonly string[] FILENAMES = { "keypad01.png", "keypad02.png", "battery.png" };
    /// <summary>
    /// The width each picture is assumed to have in TEXTURES. The real width divided by this scales
    /// the source rectangle, so a picture of another resolution needs no second table.
    /// </summary>
    public static readonly int[] IMAGE_WIDTH = { 512, 512, 128 };
    /// <summary>
    /// Entries are null until Load has run. Picture throws on a null entry, while PressEffect just
    /// skips its effect.
    /// </summary>
    internal static Image?[] images_ = new Image?[3];
    /// <summary>The back caption, beside which the right soft key widens over a window.</summary>
    public const string BACK_LABEL = "戻る";

    public static readonly string[] WEB_NAMES = { "ｻｲﾄ", "site", "web" };
    public static bool versionVisible_;

    /// <summary>How long the web button is held on the title screen before the support form opens, in ms.</summary>
    public const long WEB_HOLD_MS = 5000;

    /// <summary>Makes the support transfer form; null (no hook, or no support address now) opens nothing.</summary>
    internal static Func<FormBase?>? CreateSupportForm;

    private static GamePad? instance_;

    private readonly IApplication? app_;
    private readonly Canvas canvas_;
    private readonly TouchEffectManager effMan_;
    private readonly Font font_;
    internal int mode_ = MODE_PLAIN;
    /// <summary>
    /// The Clock time at which the web button was pressed, or 0 when no hold is being timed.
    /// </summary>
    internal long webTouchBegin_;
    /// <summary>
    /// The same timer for the pad-mode buttons, used only in the debug branch of OnTouchPadMode.
    /// </summary>
    internal long padTouchBegin_;
    internal bool hideDebugButton_;
    public bool visibleTouchRange_;
    public bool hide_;
    /// <summary>
    /// Counts from 0, while the caption counts from 1: page 0 reads "1 / 2".
    /// </summary>
    private int optionPage_;
    private readonly int optionPageMax_ = 2;
    private int layoutMode_;
    /// <summary>
    /// GetDivisionArea returns this same array each time, so a caller must read or copy the numbers
    /// before the next call.
    /// </summary>
    private readonly float[] getEvenlyDivisionArea_tmp_ = new float[3];

    public GamePad()
    {
        app_ = IApplication.GetCurrentApp();
        canvas_ = Canvas.GetInstance();
        effMan_ = TouchEffectManager.GetInstance();
        if (app_ != null) SetScaleRatio(PadRatio(app_.GetScaleRatio(true)));
        font_ = new Font();
        font_.SetSize(14, true);
        // A missing release number becomes an empty string, and the length test keeps the index
        // below from failing on it.
        string release = VelmoPlugin.GetReleaseNumber() ?? "";
        if (release.Length > 0 && release[0] == '3')
        {
            // Changes the static table in place, so it applies to arrows registered from now on.
            // The left arrow's area loses its 30 units beyond the picture's left edge, and the
            // right arrow's those beyond its right edge.
            COMPONENTS[ID_LEFT][C_L] = 0;
            COMPONENTS[ID_RIGHT][C_R] = 0;
        }
        versionVisible_ = true;
    }

    /// <summary>The pad's ratio from the automatic one: 320 pad units span what 240 view units do.</summary>
    public static float PadRatio(float auto) => auto * 240 / 100 * 100 / 320;

    public static GamePad GetInstance() => instance_ ??= new GamePad();

    /// <summary>
    /// Lets a caller look for the pad without creating it; null until GetInstance has first been
    /// called.
    /// </summary>
    public static GamePad? Existing => instance_;

    public int GetMode() => mode_;

    /// <summary>
    /// Changes the mode for this run only; saving it is left to OnTouchPadMode.
    /// </summary>
    public void SetMode(int mode) => mode_ = mode;

    public override bool IsGameSurface() => false;

    public override void RotateClear() { }

    public void SetLayoutMode(int mode)
    {
        // Does nothing unless the canvas runs on a SurfaceManager. Modes other than 0 and 1 are
        // ignored, and only mode 0 touches the application's scale ratio.
        if (canvas_.GetSurfaceManager() is not SurfaceManager sm) return;
        if (mode == 1) sm.SetLayoutMode(true);
        else if (mode == 0)
        {
            sm.SetLayoutMode(false);
            app_?.SetScaleRatio(float.NaN);
        }
    }

    public int GetLayoutMode() => layoutMode_;

    public void SetOptionPage(int page) => optionPage_ = page;

    public int GetOptionPage() => optionPage_;

    public static void Load(JarInflater jar)
    {
        // Starts from an empty array, so pictures of an earlier load do not linger beside new
        // ones.
        images_ = new Image?[3];
        GameView.LoadPictures(jar, FILENAMES, images_);
        int w = images_[0]?.GetWidth() ?? 512;
        // With these widths the nominal 512 stands, giving factors such as 768 / 512 = 1.5. With
        // another width the tables are read against 484 and 405 instead, so a 484-wide first
        // picture is used at factor 1. A picture that failed to load counts as 512 and changes
        // nothing.
        if (w != 384 && w != 512 && w != 576 && w != 768)
        {
            IMAGE_WIDTH[0] = 484;
            IMAGE_WIDTH[1] = 405;
        }
    }

    /// <summary>
    /// Names the file in the exception, so drawing before Load can be told from other null errors.
    /// </summary>
    private static Image Picture(int index) =>
        images_[index] ?? throw new InvalidOperationException(FILENAMES[index] + " is not loaded");

    public void DrawScaledImage(Graphics g, float x, float y, float w, float h, int imgId)
    {
        int[] row = TEXTURES[imgId];
        Image image = Picture(row[T_IMG]);
        // Only the source rectangle is scaled by k; offsets and target size stay in pad units.
        // With a 768-wide picture k is 1.5, and the idle button's v = 161 and w = 73 become 242
        // and 110 after rounding.
        float k = (float)image.GetWidth() / IMAGE_WIDTH[row[T_IMG]];
        g.DrawScaledImage(image, x + row[T_X], y + row[T_Y], w, h,
            (int)(k * row[T_U] + 0.5f), (int)(k * row[T_V] + 0.5f), (int)(k * row[T_W] + 0.5f), (int)(k * row[T_H] + 0.5f));
    }

    public void DrawImage(Graphics g, float x, float y, int imgId) => DrawScaledImage(g, x, y, TEXTURES[imgId][T_W], TEXTURES[imgId][T_H], imgId);

    /// <summary>Whether the left soft-key caption makes the left key the web button.</summary>
    public static bool IsWebLabel(string? label)
    {
        if (label == null) return false;
        foreach (string name in WEB_NAMES)
            if (string.Equals(name, label, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void AddTouch(Graphics? g, float x, float y, int id) => AddTouch(g, x, y, id, 0, true);

    public void AddTouch(Graphics? g, float x, float y, int id, int value) => AddTouch(g, x, y, id, value, true);

    /// <summary>Draws button <paramref name="id"/> at (x, y) and registers its area with the key bits <paramref name="value"/>.</summary>
    public TouchComponent? AddTouch(Graphics? g, float x, float y, int id, int value, bool enable)
    {
        int[] comp = COMPONENTS[id];
        int[] face = TEXTURES[comp[C_TEX]];
        // Without a context nothing is painted and (x, y) is used as it stands, since there is no
        // drawing origin to add.
        if (g == null)
        {
            if (!enable) return null;
            return Register(x, y, id, value);
        }
        // Touch areas need positions free of the drawing origin, so it is added to (x, y) and then
        // zeroed to keep the drawing from adding it again. With origin (0, 160), a button at (10,
        // 5) is drawn and registered at (10, 165). The finally block puts the origin back on the
        // early returns too.
        int ox = g.GetOriginX(), oy = g.GetOriginY();
        x += ox;
        y += oy;
        g.SetOrigin(0, 0);
        try
        {
            bool arrow = id >= ID_UP && id <= ID_SELECT;
            if (!enable)
            {
                // A disabled button registers no area. Arrows and select leave no picture either,
                // nor does the middle soft key in MODE_FULL.
                if (arrow || (id == ID_SOFTM && mode_ == MODE_FULL) || comp[C_TEX_HIDE] == -1) return null;
                // The extra soft keys show a disabled face only while the canvas has a caption for
                // them, so unused ones stay invisible.
                bool show = id switch
                {
                    ID_SOFT3 => canvas_.GetSoftLabel(2) != null,
                    ID_SOFT4 => canvas_.GetSoftLabel(3) != null,
                    ID_SOFTM => canvas_.GetSoftLabel(2) != null || canvas_.GetSoftLabel(3) != null,
                    _ => true,
                };
                if (show) DrawImage(g, x, y, comp[C_TEX_HIDE]);
                return null;
            }
            if (arrow)
            {
                // Arrows and select are painted only while pressed; their idle and pressed columns
                // name the same picture.
                if (CheckFirstTouch(id)) DrawImage(g, x, y, comp[C_TEX_ON]);
            }
            else
            {
                DrawImage(g, x, y, comp[C_TEX]);
                // The pressed face goes on top of the idle one, with its own offsets from
                // TEXTURES.
                if (CheckFirstTouch(id)) DrawImage(g, x, y, comp[C_TEX_ON]);
                // 26 and 4 roughly centre the 22 x 12 label on the 75 x 20 face.
                if (id == ID_PAD_ON) DrawImage(g, x + 26, y + 4, TEX_PAD_ON);
                else if (id == ID_PAD_OFF) DrawImage(g, x + 26, y + 4, TEX_PAD_OFF);
            }
            string? caption = Caption(id);
            if (caption != null)
            {
                // The face's centre, less one unit each way: for the 73 x 37 button that is x +
                // 35.5 and y + 17.5.
                float cx = x + (face[T_X] + face[T_W]) * 0.5f - 1, cy = y + (face[T_Y] + face[T_H]) * 0.5f - 1;
                if (id == ID_WEB)
                {
                    // The mascot changes picture every 400 ms: a clock of 1000 leaves 200 and
                    // shows the first, 1300 leaves 500 and shows the second. The caption then
                    // moves 12 to the right to make room.
                    DrawImage(g, cx - 27, cy - 10, Clock() % 800 < 400 ? TEX_VELMO1 : TEX_VELMO2);
                    cx += 12;
                }
                g.SetColor(0, 0, 0);
                g.DrawText(Language.TranslateSoftLabel(caption), cx - 30, cy, 60, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
            }
            return Register(x, y, id, value);
        }
        finally
        {
            g.SetOrigin(ox, oy);
        }
    }

    /// <summary>
    /// Gives null when there is nothing to write, and AddTouch then draws no text. The middle key
    /// shows the third soft label, or the fourth if the third is missing.
    /// </summary>
    private string? Caption(int id) => id switch
    {
        ID_SOFT1 or ID_WEB => canvas_.GetSoftLabelL(),
        ID_SOFT2 => canvas_.GetSoftLabelR(),
        ID_SOFT3 => canvas_.GetSoftLabel(2),
        ID_SOFT4 => canvas_.GetSoftLabel(3),
        ID_SOFTM => canvas_.GetSoftLabel(2) ?? canvas_.GetSoftLabel(3),
        ID_OPTION => (optionPage_ + 1) + " / " + optionPageMax_,
        ID_PAUSE => FormManager.GetInstance().IsPause() ? "play" : "pause",
        _ => CAPTIONS[id],
    };

    /// <summary>
    /// Expects (x, y) with the origin already added. The area is built from the pressed face, not
    /// the idle one: for ID_SOFT1 that gives left x - 15, top y - 17, width 89 and height 74.
    /// </summary>
    private TouchComponent? Register(float x, float y, int id, int value)
    {
        int[] comp = COMPONENTS[id];
        int[] on = TEXTURES[comp[C_TEX_ON]];
        float left = x - comp[C_L] + on[T_X], top = y - comp[C_T] + on[T_Y];
        float width = comp[C_L] + on[T_W] + comp[C_R] - on[T_X], height = comp[C_T] + on[T_H] + comp[C_B] - on[T_Y];
        // The range stops at ID_RIGHT, so the arrows get the through flag and select does not.
        // Skip gets it only in MODE_FULL.
        bool through = (id >= ID_UP && id <= ID_RIGHT) || id == ID_DIALOG || (id == ID_SKIP && mode_ == MODE_FULL);
        TouchOption option = through ? TouchOption.Create(TouchOption.FLAG_THROUGH) : TouchOption.Create();
        // In MODE_OVERLAP the soft keys lie over the view, so there they are not marked with the
        // minimum priority.
        if (mode_ != MODE_OVERLAP) option.Flag(TouchOption.FLAG_MIN_PRIORITY);
        if (id == ID_SOFT2 && canvas_.GetSoftLabelR() == BACK_LABEL)
        {
            // With no form open the id is -1, which matches none of the cases below.
            int topId = FormManager.GetInstance().GetTopForm()?.GetId() ?? -1;
            if (mode_ == MODE_OVERLAP && (topId == 4 || topId == 3))
            {
                // Position and size change together so that the right and bottom edges stay put
                // while the area grows 10 to the left and 30 upwards.
                left -= 10;
                width += 10;
                top -= 30;
                height += 30;
            }
            if (topId == 5)
            {
                // Narrows the area by 30 from its left side, in whichever mode the pad is.
                left += 30;
                width -= 30;
            }
        }
        TouchComponent? c = AddTouchComponent(id, (int)left, (int)top, (int)width, (int)height, value, option);
        // Stores the corner where the face was drawn, not the widened area's corner, because
        // PressEffect places its picture from it.
        c?.SetPaint((int)x, (int)y);
        return c;
    }

    // ---- touches ------------------------------------------------------------------------------------------------

    /// <summary>The pad's clock, in milliseconds: its touches are timed by it and its mascot blinks by it.</summary>
    internal static Func<long> Clock = JSystem.CurrentTimeMillis;

    public override void OnTouchEvent(TouchEvent evt)
    {
        TouchComponent? c = evt.component;
        if (c == null) return;
        int id = c.id, value = c.value;
        int type = evt.type;
        // A cancelled touch is handled like a lost one, so a key held by the pad is let go either
        // way.
        bool lost = type == TouchEvent.TYPE_LOST || type == TouchEvent.TYPE_CANCEL;
        switch (id)
        {
            // Soft keys, select and debug act on a finished click only, sending a full key click
            // rather than a held key.
            case <= ID_SOFTM:
            case ID_SELECT:
            case ID_DEBUG:
                if (type == TouchEvent.TYPE_CLICK)
                {
                    canvas_.KeyClick(value);
                    PressEffect(c);
                }
                break;
            // A click presses the soft key as usual. Holding the button for more than WEB_HOLD_MS
            // while form 1 is on top asks for the support form instead of waiting for the release.
            case ID_WEB:
                if (type == TouchEvent.TYPE_DOWN) webTouchBegin_ = Clock();
                else if (type == TouchEvent.TYPE_CLICK)
                {
                    canvas_.KeyClick(value);
                    PressEffect(c);
                }
                else if (lost) webTouchBegin_ = 0;
                else if (type == TouchEvent.TYPE_ON && webTouchBegin_ > 0 && CheckFirstTouch(ID_WEB)
                         && FormManager.GetInstance().GetTopForm()?.GetId() == 1 && Clock() - webTouchBegin_ > WEB_HOLD_MS)
                {
                    // Cleared before the form is made, so further TYPE_ON events of the same touch
                    // cannot open a second one.
                    webTouchBegin_ = 0;
                    if (CreateSupportForm?.Invoke() is FormBase supportForm) FormManager.GetInstance().Push(supportForm);
                }
                break;
            // Arrows hold their key from the press until the touch is lost or cancelled. The click
            // itself only adds the visual effect.
            case >= ID_UP and <= ID_RIGHT:
                if (type == TouchEvent.TYPE_DOWN) canvas_.KeyDown(value, true);
                else if (type == TouchEvent.TYPE_CLICK) PressEffect(c);
                else if (lost) canvas_.KeyUp(value);
                break;
            // Held like the arrows, but if the key is found up while the finger still rests on the
            // button, it is pressed down again.
            case ID_SKIP:
            case ID_DIALOG:
            case ID_SLOW:
                if (type == TouchEvent.TYPE_DOWN) canvas_.KeyDown(value, true);
                else if (type == TouchEvent.TYPE_CLICK) PressEffect(c);
                else if (lost) canvas_.KeyUp(value);
                else if (type == TouchEvent.TYPE_ON && !canvas_.CheckKeyState(value) && CheckFirstTouch(id)) canvas_.KeyDown(value, true);
                break;
            case ID_HITTEST:
                if (type == TouchEvent.TYPE_CLICK)
                {
                    visibleTouchRange_ = !visibleTouchRange_;
                    PressEffect(c);
                }
                break;
            case ID_OPTION:
                if (type == TouchEvent.TYPE_CLICK)
                {
                    optionPage_ = (optionPage_ + 1) % optionPageMax_;
                    PressEffect(c);
                }
                break;
            case ID_LAYOUT:
                if (type == TouchEvent.TYPE_CLICK)
                {
                    // Flips between 0 and 1, and SetLayoutMode applies the new value at once.
                    layoutMode_ = (layoutMode_ + 1) % 2;
                    SetLayoutMode(layoutMode_);
                    PressEffect(c);
                }
                break;
            // Pause switches on the press, not the click. Running effects are cleared at that
            // moment, so the effect of the later click is added after the clearing.
            case ID_PAUSE:
                if (type == TouchEvent.TYPE_DOWN)
                {
                    FormManager fm = FormManager.GetInstance();
                    fm.SetPause(!fm.IsPause());
                    effMan_.Clear();
                }
                else if (type == TouchEvent.TYPE_CLICK) PressEffect(c);
                break;
            case ID_CAPTCHA:
                if (type == TouchEvent.TYPE_CLICK) PressEffect(c);
                break;
            case ID_HIDE:
                if (type == TouchEvent.TYPE_CLICK)
                {
                    hide_ = !hide_;
                    PressEffect(c);
                }
                break;
            case ID_PAD_ON:
            case ID_PAD_OFF:
                OnTouchPadMode(c, type, lost);
                break;
        }
    }

    private void OnTouchPadMode(TouchComponent c, int type, bool lost)
    {
        // In this configuration a hold of more than 1000 ms also flips hideDebugButton_. The press
        // returns early because it only starts the timer.
        if (Config.DEBUG && !Config.PTW)
        {
            if (type == TouchEvent.TYPE_DOWN)
            {
                padTouchBegin_ = Clock();
                return;
            }
            if (lost) padTouchBegin_ = 0;
            if (type == TouchEvent.TYPE_ON && padTouchBegin_ > 0 && CheckFirstTouch(c.id) && Clock() - padTouchBegin_ > 1000)
            {
                padTouchBegin_ = 0;
                hideDebugButton_ = !hideDebugButton_;
                // Drops the areas registered under the old setting, so that buttons no longer
                // wanted cannot be touched.
                ClearTouchComponent();
            }
        }
        if (type != TouchEvent.TYPE_CLICK) return;
        mode_ = c.id == ID_PAD_ON ? MODE_FULL : MODE_PLAIN;
        AppData? apdat = AppData.Existing;
        // Without a loaded system save the new mode still holds for this run, but it is not
        // stored.
        if (apdat?.sysSave_?.ints == null) return;
        apdat.sysSave_.ints[AppData.SYSSAVEI_PADMODE] = mode_;
        // A failed save leaves mode_ as chosen; the error is logged only when Config.PRINT is on.
        try
        {
            apdat.SaveSystem();
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    private void PressEffect(TouchComponent c)
    {
        // A component with no recorded paint position has no place for the effect, and the
        // pad-mode buttons get none.
        if (c.paintX == TouchComponent.PAINT_NONE || c.id == ID_PAD_ON || c.id == ID_PAD_OFF) return;
        int texOn = COMPONENTS[c.id][C_TEX_ON];
        if (texOn == -1) return;
        int[] on = TEXTURES[texOn];
        Image? image = images_[on[T_IMG]];
        if (image == null) return;
        float k = (float)image.GetWidth() / IMAGE_WIDTH[on[T_IMG]];
        // The effect's numbers are the drawn width and height in pad units, then the source
        // rectangle scaled to the real picture and left unrounded.
        effMan_.AddEffect(this, TouchEffect.ID_BUTTON, c.paintX + on[T_X], c.paintY + on[T_Y], c,
            new object[] { image, new[] { (float)on[T_W], on[T_H], k * on[T_U], k * on[T_V], k * on[T_W], k * on[T_H] } });
    }

    /// <summary>Cell <paramref name="index"/> of an even division of left … right with padding between the cells:
    /// its start, end and centre, in a shared buffer.</summary>
    public float[] GetDivisionArea(float left, float right, float padding, int index, int max)
    {
        float[] r = getEvenlyDivisionArea_tmp_;
        // An index past the end gives the last cell.
        index = Math.Min(index, max - 1);
        if (max == 1)
        {
            r[0] = left;
            r[1] = right;
        }
        else
        {
            // With left 0, right 100, padding 2 and three cells, a cell is (100 - 4) / 3 = 32
            // wide, so index 1 runs from 34 to 66 with its centre at 50.
            float a = (right - left - (max - 1) * padding) / max;
            float p = (a + padding) * index;
            // The 0.1 added before the cut to int keeps a float that falls just short of a whole
            // number, such as 33.9999, from losing a unit.
            r[0] = (int)(p + 0.1f) + left;
            r[1] = (int)(a + p + 0.1f) + left;
        }
        r[2] = r[0] + (r[1] - r[0]) * 0.5f;
        return r;
    }
}
