/*
 * Draws the form stack scaled from game units to screen pixels, and holds the tables that describe
 * the button pictures and the touch areas. One view is shared through GetInstance, while the
 * picture sheets are static and are filled by Load, which has to run before a picture is drawn.
 * Each picture is a TEXTURES row: SourceRect turns it into a rectangle of the loaded sheet, and
 * SHEET_SCALE turns its offset and size into game units. Drawing a picture whose sheet is empty
 * throws, but an effect on such a sheet starts without its picture.
 */
using System;
using System.Collections.Generic;
using form;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace surface;

/// <summary>
/// The surface every game form draws on: it draws the form stack in game units, keeps the button decorations of
/// "system.dat", and turns the areas the forms register into keys and setting values.
/// </summary>
public partial class GameView : SurfaceBase
{
    /// <summary>
    /// The VALUE_ tags step by 0x10000, so their low 16 bits are zero and a number from 0 to 65535
    /// can be added without changing the tag: VALUE_SELECT + 5 is 0x20005.
    /// </summary>
    public const int VALUE_KEY = 0x10000;
    public const int VALUE_SELECT = 0x20000;
    public const int VALUE_SELMENU = 0x30000;
    public const int VALUE_SCROLL = 0x40000;
    public const int VALUE_BUILDCATEGORY = 0x50000;
    public const int VALUE_QUALITY = 0x60000;
    public const int VALUE_GAMESPEED = 0x70000;
    public const int VALUE_BGM_VOLUME = 0x80000;
    public const int VALUE_SE_VOLUME = 0x90000;
    public const int VALUE_CURRENCY = 0xA0000;
    public const int VALUE_ORIENTATION = 0xB0000;

    /// <summary>
    /// These ids run from 0 to 26 without a gap and match the 27 rows of TOUCHPARAMS in order, so a
    /// new id needs its row at the same position.
    /// </summary>
    public const int ID_TITLEMENU = 0, ID_DLGPAGE = 1, ID_DLGCMD = 2, ID_DLGSEL = 3, ID_KEYCLICK = 4, ID_KEYPRESS = 5,
        ID_KEYDOWN = 6, ID_KEYUP = 7, ID_MAINMENU = 8, ID_SUBMENU = 9, ID_LIST = 10, ID_SLIST = 11, ID_VSCROLLBAR = 12,
        ID_VSCROLLBTN = 13, ID_VSCROLLBAR2 = 14, ID_VSCROLLBAR3 = 15, ID_UNMARKER = 16, ID_CAMERA = 17, ID_ARROW = 18,
        ID_TRACKBAR = 19, ID_PLUS = 20, ID_MINUS = 21, ID_OVER = 22, ID_ARROWPRESS = 23, ID_ARROWPRESS_L = 24,
        ID_ARROWPRESS_R = 25, ID_NOTES = 26;

    /// <summary>
    /// Bit numbers rather than masks: KEY_SELECT shifts 1 by 20 and so is 0x100000.
    /// </summary>
    public const int KEYID_LEFT = 16, KEYID_UP = 17, KEYID_RIGHT = 18, KEYID_DOWN = 19, KEYID_SELECT = 20;
    public const int KEY_SELECT = 1 << KEYID_SELECT;

    /// <summary>
    /// Columns of a TEXTURES row: the sheet index, the offset from the anchor, then the source
    /// corner and size, in pixels of a sheet as wide as IMAGE_WIDTH says.
    /// </summary>
    public const int T_IMG = 0, T_X = 1, T_Y = 2, T_U = 3, T_V = 4, T_W = 5, T_H = 6;

    public const int TEX_LEFT_ARW = 0, TEX_RIGHT_ARW = 1, TEX_LEFT_ARW_L = 2, TEX_RIGHT_ARW_L = 3, TEX_MINUS = 4,
        TEX_PLUS = 5, TEX_MINUS_L = 6, TEX_PLUS_L = 7, TEX_MARKER_LEFT = 8, TEX_MARKER_CENTER = 9, TEX_MARKER_RIGHT = 10,
        TEX_TRACK_BAR = 11, TEX_NOTES = 12;

    public static readonly string[] FILENAMES = { "buttoneffect.png", "notes.png" };
    /// <summary>
    /// The widths TEXTURES is measured against, in the order of FILENAMES. A sheet may be loaded at
    /// another resolution, since the source rectangles are scaled by real width over this one.
    /// </summary>
    public static readonly int[] IMAGE_WIDTH = { 128, 63 };

    /// <summary>
    /// Rows follow the TEX_ constants. A negative offset puts the picture's corner left of or above
    /// the anchor: TEX_MINUS_L, 28 by 28 at -14, is centred on it.
    /// </summary>
    public static readonly int[][] TEXTURES =
    {
        new[] { 0, -5, -8, 0, 57, 15, 20 },
        new[] { 0, -4, -8, 15, 57, 15, 20 },
        new[] { 0, -9, -12, 31, 57, 20, 26 },
        new[] { 0, -6, -12, 52, 57, 20, 26 },
        new[] { 0, -11, -11, 1, 85, 22, 21 },
        new[] { 0, -11, -11, 24, 85, 22, 21 },
        new[] { 0, -14, -14, 47, 85, 28, 28 },
        new[] { 0, -14, -14, 76, 85, 28, 28 },
        new[] { 0, 0, 0, 70, 1, 7, 26 },
        new[] { 0, 0, 0, 78, 1, 8, 26 },
        new[] { 0, 0, 0, 87, 1, 7, 26 },
        new[] { 0, -2, -13, 73, 57, 9, 23 },
        new[] { 1, 0, 0, 0, 0, 63, 22 },
    };

    public const int TPARAM_LEFT = 0, TPARAM_RIGHT = 1, TPARAM_TOP = 2, TPARAM_BOTTOM = 3, TPARAM_COLLISION = 4, TPARAM_SCREEN = 5;

    /// <summary>
    /// Rows follow the ID_ constants and columns the TPARAM_ ones. A margin can be negative, as the
    /// right one of ID_SLIST is (-10).
    /// </summary>
    public static readonly int[][] TOUCHPARAMS =
    {
        new[] { 10, 10, 10, 10, 1, 1 },
        new[] { 120, 120, 120, 20, 1, 1 },
        new[] { 31, 31, 18, 18, 1, 1 },
        new[] { 16, 16, 8, 8, 1, 1 },
        new[] { 0, 0, 0, 0, 0, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 40, 40, 10, 10, 1, 1 },
        new[] { 40, 40, 10, 10, 1, 1 },
        new[] { 240, 240, 10, 10, 1, 1 },
        new[] { 80, -10, 3, 3, 1, 1 },
        new[] { 20, 40, 0, 0, 0, 1 },
        new[] { 0, 0, 0, 0, 0, 0 },
        new[] { 20, 40, 0, 0, 0, 1 },
        new[] { 20, 40, 0, 0, 0, 1 },
        new[] { 0, 0, 0, 0, 0, 1 },
        new[] { 0, 0, 0, 0, 0, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 0, 0 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
        new[] { 0, 0, 0, 0, 1, 1 },
    };

    /// <summary>One sheet pixel in game units.</summary>
    public const float SHEET_SCALE = 0.75f;

    private static GameView? instance_;
    internal static Image?[] images_ = new Image?[FILENAMES.Length];
    /// <summary>
    /// Shared by all GetImageRect calls, so each call overwrites the numbers the previous one
    /// returned.
    /// </summary>
    private static readonly float[] GetImageRect_result = new float[4];

    private readonly IApplication? app_;
    private readonly Canvas canvas_;
    private readonly TouchEffectManager effMan_;
    private readonly FormManager formMan_;
    private readonly Font font_;
    private readonly Font savedFont_ = new();
    internal long markComponentKey_ = -1;
    internal int markComponentFrame_;
    internal bool addScrollMargin_;
    public long notesEffect_;
    private readonly List<int[]> delayPaintBuffer_ = new();
    internal int loopFrame_;
    private readonly int[] drawVerticalScroll_tmp = new int[2];

    public GameView()
    {
        app_ = IApplication.GetCurrentApp();
        canvas_ = Canvas.GetInstance();
        effMan_ = TouchEffectManager.GetInstance();
        formMan_ = FormManager.GetInstance();
        // Without a current application the scale ratio stays as the base class set it.
        if (app_ != null) SetScaleRatio(app_.GetScaleRatio(false));
        font_ = new Font();
    }

    /// <summary>
    /// The first call makes the view and records it. One built directly with the constructor is not
    /// recorded, so Existing does not return it.
    /// </summary>
    public static GameView GetInstance() => instance_ ??= new GameView();

    /// <summary>The view when one was made; tests and the headless game have none.</summary>
    public static GameView? Existing => instance_;

    /// <summary>Loads the sheets; a sheet missing from the archive, or one that fails, stays empty.</summary>
    public static void Load(JarInflater jar)
    {
        // A fresh array drops the sheets of an earlier load, so a sheet that fails now is empty
        // rather than left over.
        images_ = new Image?[FILENAMES.Length];
        LoadPictures(jar, FILENAMES, images_);
    }

    /// <summary>Decodes the named pictures of an archive into their slots; a missing one, and every one after a
    /// failure, stays empty.</summary>
    internal static void LoadPictures(JarInflater jar, string[] names, Image?[] slots)
    {
        try
        {
            for (int i = 0; i < names.Length; i++)
            {
                if (jar.GetSize(names[i]) == -1) continue;
                byte[]? data = jar.GetData(names[i]);
                if (data != null) slots[i] = Image.Load(data, Image.Format.Default, Image.Filter.Default);
            }
        }
        catch (Exception e)
        {
            // The exception stops here and is logged just when Config.PRINT is set; a caller can
            // tell a failure by the slots left null.
            if (Config.PRINT) Log.Info(e.ToString());
        }
    }

    public override bool IsGameSurface() => true;

    /// <summary>The height in game units, less the bottom inset of a notched screen.</summary>
    public override int GetGameHeight() => base.GetGameHeight() - GetBezellessSafeArea().Bottom;

    /// <summary>The width of the pad's side soft-key column in view units: 0 unless the pad lies over the view.</summary>
    public int GetSideSoftWidth()
    {
        // Existing is read so that asking for the width does not create a pad.
        GamePad? pad = GamePad.Existing;
        if (pad == null || pad.GetMode() != GamePad.MODE_OVERLAP) return 0;
        // The two ratios convert 82 units at the pad's scale to the view's: pad 200 and view 100
        // give 164. The 0.01 lifts a result just under a whole number before the cast cuts the
        // fraction.
        return (int)(pad.GetScaleRatio() * 82 / GetScaleRatio() + 0.01f);
    }

    // ---- pictures ---------------------------------------------------------------------------------------------

    /// <summary>The sheet source rectangle of a texture row, scaled to the sheet's real width.</summary>
    internal static (int X, int Y, int W, int H) SourceRect(int[] row, Image image)
    {
        // The width alone sets the factor for both axes, so a sheet must be resized evenly. On a
        // 256-pixel-wide buttoneffect.png the factor is 2, and TEX_PLUS (24, 85, 22, 21) becomes
        // (48, 170, 44, 42). Adding 0.5 rounds to the nearest pixel.
        float f = (float)image.GetWidth() / IMAGE_WIDTH[row[T_IMG]];
        return ((int)(f * row[T_U] + 0.5f), (int)(f * row[T_V] + 0.5f), (int)(f * row[T_W] + 0.5f), (int)(f * row[T_H] + 0.5f));
    }

    public static void DrawScaledImage(Graphics g, float x, float y, float w, float h, int imgId)
    {
        int[] row = TEXTURES[imgId];
        Image image = images_[row[T_IMG]] ?? throw new InvalidOperationException(FILENAMES[row[T_IMG]] + " is not loaded");
        (int sx, int sy, int sw, int sh) = SourceRect(row, image);
        // The anchor offset does not follow w and h, so a stretched picture grows right and down
        // from its usual corner.
        g.DrawScaledImage(image, x + row[T_X] * SHEET_SCALE, y + row[T_Y] * SHEET_SCALE, w, h, sx, sy, sw, sh);
    }

    public static void DrawImage(Graphics g, float x, float y, int imgId) =>
        DrawScaledImage(g, x, y, TEXTURES[imgId][T_W] * SHEET_SCALE, TEXTURES[imgId][T_H] * SHEET_SCALE, imgId);

    /// <summary>
    /// Gives the offset from the anchor and the size in game units, in the order x, y, width,
    /// height. Use or copy the values before the next call.
    /// </summary>
    public static float[] GetImageRect(int imgId)
    {
        int[] row = TEXTURES[imgId];
        GetImageRect_result[0] = row[T_X] * SHEET_SCALE;
        GetImageRect_result[1] = row[T_Y] * SHEET_SCALE;
        GetImageRect_result[2] = row[T_W] * SHEET_SCALE;
        GetImageRect_result[3] = row[T_H] * SHEET_SCALE;
        return GetImageRect_result;
    }

    /// <summary>Starts a touch effect on the view; with a picture row, (x, y) is the picture's anchor.</summary>
    public TouchEffect AddEffect(int id, int x, int y, int imgId, TouchComponent? c)
    {
        // With -1 there is no row to take an offset from, so the effect starts exactly at (x, y).
        if (imgId == -1) return effMan_.AddEffect(this, id, x, y, c, null);
        int[] row = TEXTURES[imgId];
        Image? image = images_[row[T_IMG]];
        object? arg = null;
        if (image != null)
        {
            float f = (float)image.GetWidth() / IMAGE_WIDTH[row[T_IMG]];
            // The draw size in game units comes first, then the source rectangle in real sheet
            // pixels, left unrounded unlike in SourceRect.
            arg = new object[]
            {
                image, new[] { row[T_W] * SHEET_SCALE, row[T_H] * SHEET_SCALE, f * row[T_U], f * row[T_V], f * row[T_W], f * row[T_H] },
            };
        }
        return effMan_.AddEffect(this, id, x + row[T_X] * SHEET_SCALE, y + row[T_Y] * SHEET_SCALE, c, arg);
    }

    // ---- drawing ----------------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        g.SetRenderRect(GetX(), GetY(), GetWidth(), GetHeight());
        g.Scale(GetScaleRatio());
        Font saved = g.GetFont(savedFont_);
        g.SetFont(font_);
        try
        {
            formMan_.Draw(g);
        }
        finally
        {
            // Runs even when a form throws, so whatever is drawn next gets its font back, a scale
            // of 100 percent and no render rectangle.
            g.SetFont(saved);
            g.Scale(100);
            g.ClearRenderRect();
        }
        GamePad? pad = GamePad.Existing;
        if (formMan_.IsPause() || (pad != null && pad.hide_)) return;
        if (pad != null && pad.visibleTouchRange_)
        {
            float r = GetScaleRatio() / 100f;
            float tx = GetX() + lastTouchX * r, ty = GetY() + lastTouchY * r;
            g.DrawLine(GetX(), ty, GetX() + GetWidth(), ty, 1, Graphics.GetColorOfRGB(255, 0, 0));
            g.DrawLine(tx, GetY(), tx, GetY() + GetHeight(), 1, Graphics.GetColorOfRGB(255, 0, 0));
        }
    }

    public override void RotateClear() => ClearMarker();

    /// <summary>Any key pressed clears the selection marker.</summary>
    public override void OnKeyDown(int key) => ClearMarker();
}
