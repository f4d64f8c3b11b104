/*
 * Shows the settings as rows and changes them by keys or touch. A row number indexes all the
 * CONFIG_ tables, and select_ holds that number rather than the line on screen. Values live behind
 * GetTouchValue and SetTouchValue; ConfigShown and ConfigStored translate between the stored value
 * and the choice drawn. A change takes effect as it is made, while SaveSystem runs when the back
 * key closes the window.
 */
using System;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.surface;
using velmo.tovin.util;

namespace form;

// The settings window: drawing quality, game speed, music and sound levels, currency and screen rotation.
public partial class SubForm
{
    /// <summary>The row of the settings window.</summary>
    private static void ConfigWindows(WindowTable t) =>
        t.Rows(WindowFamily.Config, TYPE_CONFIG).Init(1, static w => w.InitConfig()).Update(1, static w => w.UpdateConfig())
            .Draw(1, static (w, g) => w.DrawConfig(g));

    public static int CONFIG_QUALITY = 0, CONFIG_SPEED = 1, CONFIG_BGM = 2, CONFIG_SE = 3, CONFIG_CURRENCY = 4, CONFIG_ORIENTATION = 5;
    public static readonly string[] CONFIG_NAMES = { "画面", "ｽﾋﾟｰﾄﾞ", "BGM", "効果音", "通貨単位", "画面回転" };
    /// <summary>
    /// The two volume rows have no names because DrawConfig draws a number and a bar for them and
    /// skips the choice columns.
    /// </summary>
    public static readonly string[][] CONFIG_VALUE_NAMES =
    {
        new[] { "描画優先", "速度優先" }, new[] { "高速", "普通" }, Array.Empty<string>(), Array.Empty<string>(),
        new[] { "円", "ドル" }, new[] { "自動", "固定" },
    };
    /// <summary>
    /// Key of each setting, with the low 16 bits left free so that a touch can carry key and value
    /// in one number: choosing the first quality entry, stored as 1, sends 0x60001.
    /// </summary>
    public static readonly int[] CONFIG_VALUES = { 0x60000, 0x70000, 0x80000, 0x90000, 0xA0000, 0xB0000 };
    /// <summary>
    /// True where the stored 0 and 1 appear in the opposite order on screen.
    /// </summary>
    public static readonly bool[] CONFIG_VALUE_REVERSE = { true, true, false, false, false, false };
    /// <summary>
    /// Number of choices, so shown values run from 0 to one less: volumes go from 0 to 5, matching
    /// the five segments of the bar.
    /// </summary>
    public static readonly int[] CONFIG_VALUE_MAX = { 2, 2, 6, 6, 2, 2 };

    private static readonly string[][] CONFIG_EXPLAIN =
    {
        new[] { "速度優先にすると一部の演出や", "表示が削除されます" },
        new[] { "ゲームの動作速度を変更します", "ｹﾞｰﾑをｸﾘｱすると変更できます" },
        new[] { "ゲーム中のボリュームを", "設定します" },
        new[] { "ゲーム中のボリュームを", "設定します" },
        new[] { "お金の表記を変更できます", "\\100 = $1というレートです" },
        new[] { "本体の向きに合わせて", "画面を回転するか設定します" },
    };

    private static readonly int COLOR_CONFIG_SELECT = Graphics.GetColorOfRGB(159, 189, 255);

    /// <summary>The rows the window shows: all six, the currency only in Japanese and American English.</summary>
    internal static int[] ConfigRows()
    {
        string code = Language.GetLanguageCode();
        return code == "ja-JP" || code == "en-US"
            ? new[] { CONFIG_QUALITY, CONFIG_SPEED, CONFIG_BGM, CONFIG_SE, CONFIG_CURRENCY, CONFIG_ORIENTATION }
            : new[] { CONFIG_QUALITY, CONFIG_SPEED, CONFIG_BGM, CONFIG_SE, CONFIG_ORIENTATION };
    }

    private void InitConfig() => select_ = 0;

    /// <summary>
    /// Locked while the system save is missing or its entry is 0.
    /// </summary>
    private bool SpeedLocked() => (Apdat.sysSave_?.ints?[AppData.SYSSAVEI_OPEN_HIGHSPEED] ?? 0) == 0;

    /// <summary>The shown index of a row from its stored value.</summary>
    internal int ConfigShown(int row)
    {
        int s = GetTouchValue(CONFIG_VALUES[row], 0);
        // Swaps 0 and 1 and is its own inverse, so ConfigStored uses the same formula. For
        // orientation, -1 is automatic and anything else shows as fixed.
        if (CONFIG_VALUE_REVERSE[row]) return (s + 1) % 2;
        if (row == CONFIG_ORIENTATION) return s == -1 ? 0 : 1;
        return s;
    }

    /// <summary>The stored value of a row for a shown index.</summary>
    internal static int ConfigStored(int row, int v)
    {
        if (CONFIG_VALUE_REVERSE[row]) return (v + 1) % 2;
        // Choosing fixed stores the orientation the device has at that moment, not a plain 1.
        if (row == CONFIG_ORIENTATION) return v == 0 ? -1 : GameTestSeams.CurrentOrientation();
        return v;
    }

    /// <summary>
    /// Handles one update of moving, changing and leaving; returns true once the window has been
    /// popped.
    /// </summary>
    private bool UpdateConfig()
    {
        int[] rows = ConfigRows();
        // A select_ that is not among the shown rows gives -1 from IndexOf, which Max turns into
        // the first line.
        int k = Math.Max(0, Array.IndexOf(rows, select_));
        if (Repeat(KEY_UP)) k = (k + rows.Length - 1) % rows.Length;
        else if (Repeat(KEY_DOWN)) k = (k + 1) % rows.Length;
        select_ = rows[k];
        int row = select_;
        // A locked speed row can be selected, and its explanation read, but left and right do
        // nothing there.
        if (!(row == CONFIG_SPEED && SpeedLocked()))
        {
            int m = CONFIG_VALUE_MAX[row], v = ConfigShown(row), before = v;
            // Both directions wrap: left from volume 0 gives (0 + 6 - 1) % 6 = 5. Adding m first
            // avoids a negative remainder.
            if (Repeat(KEY_LEFT)) v = (v + m - 1) % m;
            else if (Repeat(KEY_RIGHT)) v = (v + 1) % m;
            if (v != before) SetTouchValue(CONFIG_VALUES[row], ConfigStored(row, v));
        }
        if (PushSoft(SL_BACK))
        {
            // A failed save must not trap the player in the window, so it is logged, announced and
            // the window closed all the same. Running out of memory is the one exception passed
            // on.
            try
            {
                Apdat.SaveSystem();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Info("settings not saved: " + e);
                Apdat.AddErrorLog("settings not saved: " + e.Message);
                // Told to the player as well: the settings last only until the game ends.
                Push("セーブに失敗しました");
                Pop();
                return true;
            }
            Pop();
            return true;
        }
        return false;
    }

    private void DrawConfig(Graphics g)
    {
        int[] rows = ConfigRows();
        // The height loses 24, one line, for each row left out: 186 with five rows.
        int h = 210 - 24 * (6 - rows.Length);
        int[] r = DrawWindow(g, 210, h, "設定", 4, 4, 39, 80, WNDFLAG_BOX, 0, -1);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        // Runs through 0 to 3, five ticks each, and moves the arrows of the choice rows outwards.
        int d = loopCounter_ % 20 / 5;
        bool locked = SpeedLocked();
        for (int k = 0; k < rows.Length; k++)
        {
            int row = rows[k], y = t + 10 + 24 * k;
            if (row == select_)
            {
                // The highlight is fitted to the Japanese label lengths; other languages share one
                // width.
                int w = !Jp() ? 56 : row <= CONFIG_SPEED ? 38 : row <= CONFIG_SE ? 56 : 50;
                g.SetColor(COLOR_CONFIG_SELECT);
                g.FillRect(l + 9, y - 1, w, 14);
            }
            Touch(g, GameView.ID_KEYDOWN, -120, y - 6, l + 160, 24, GameView.VALUE_SELECT | row);
            g.SetColor(COLOR_VALUE);
            g.DrawString(CONFIG_NAMES[row], l + 10, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            if (row == CONFIG_BGM || row == CONFIG_SE)
            {
                int value = GetTouchValue(CONFIG_VALUES[row], 0);
                g.DrawString(value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\b", l + 63, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                Touch(g, GameView.ID_MINUS, l + 40, y - 6, 55, 24, GameView.VALUE_SELECT | row,
                    TouchOption.Create().ExtendValues(GameView.VALUE_KEY | GameView.KEYID_LEFT));
                Touch(g, GameView.ID_PLUS, rr - 35, y - 6, 240, 24, GameView.VALUE_SELECT | row,
                    TouchOption.Create().ExtendValues(GameView.VALUE_KEY | GameView.KEYID_RIGHT));
                int span = rr - l - 140;
                DrawLevelBar(g, l + 100, y + 6, span, value);
                // The drag area adds the drawing origin to its position, unlike the touch area
                // around it, which is given in the window's own coordinates.
                Touch(g, GameView.ID_TRACKBAR, l + 100, y - 6, span, 24, CONFIG_VALUES[row],
                    TouchOption.Drag(g.GetOriginX() + l + 100, g.GetOriginY() + y - 6, span, 24, 6, 1, TouchOption.FLAG_MAX_PRIORITY)
                        .ExtendValues(GameView.VALUE_SELECT | row));
                continue;
            }
            int shown = ConfigShown(row);
            for (int j = 0; j < 2; j++)
            {
                int[] col = Apdat.GetEvenlyDivisionArea(l + 75, rr - 15, 2, j, 2);
                int colLeft = col[0], colRight = col[1], c = (colLeft + colRight) / 2;
                // The fast choice alone turns grey while locked. It is still drawn, but the loop
                // continues before registering a touch area for it.
                bool grey = row == CONFIG_SPEED && j == 0 && locked;
                if (j == shown)
                {
                    g.SetColor(COLOR_CONFIG_SELECT);
                    g.FillRect(c - 27, y - 1, 54, 14);
                }
                g.SetColor(grey ? COLOR_GREY : COLOR_VALUE);
                g.DrawString(CONFIG_VALUE_NAMES[row][j], c, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                if (grey) continue;
                // Cut to 16 bits so that it fits beside the key: the automatic orientation, -1,
                // becomes 0xFFFF and the sent number 0xBFFFF. Without the mask, the sign bits
                // would overwrite the key.
                int stored = ConfigStored(row, j) & 0xFFFF;
                var opt = TouchOption.Create().ExtendValues(GameView.VALUE_SELECT | row);
                // The left choice's touch area reaches back to l + 40 and ends 2 past its column;
                // the right one starts 2 before its own and runs 240 wide.
                if (j == 0) Touch(g, GameView.ID_KEYDOWN, l + 40, y - 6, colRight - l - 38, 24, CONFIG_VALUES[row] | stored, opt);
                else Touch(g, GameView.ID_KEYDOWN, colLeft - 2, y - 6, 240, 24, CONFIG_VALUES[row] | stored, opt);
            }
            DrawSmallArrow(g, l + 68 - d, y + 7, true);
            DrawSmallArrow(g, rr - 15 + d, y + 7, false);
        }
        // select_ can index this directly because it is a row number, not a line position.
        string[] explain = CONFIG_EXPLAIN[select_];
        g.SetColor(COLOR_VALUE);
        g.DrawString(explain[0], l + 15, b + 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        // The second line of the speed row, which states the condition for changing it, is drawn
        // in red whether or not it is locked.
        if (select_ == CONFIG_SPEED) g.SetColor(200, 0, 0);
        g.DrawString(explain[1], l + 15, b + 22, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
    }

    /// <summary>The volume as five steps of a bar.</summary>
    private static void DrawLevelBar(Graphics g, int x, int y, int w, int value)
    {
        // A fifth of the width, at least 1 so that narrow bars still advance. Segments below the
        // value are lit: value 3 lights the first three, 0 none.
        int step = Math.Max(1, w / 5);
        for (int i = 0; i < 5; i++)
        {
            if (i < value) g.SetColor(60, 100, 200);
            else g.SetColor(200, 190, 170);
            g.FillRect(x + i * step + 1, y - 3, step - 2, 6);
        }
    }

    private static void DrawSmallArrow(Graphics g, int x, int y, bool left)
    {
        g.SetColor(149, 76, 11);
        if (left) g.FillTriangle(x - 3, y, x + 2, y - 4, x + 2, y + 4);
        else g.FillTriangle(x + 3, y, x - 2, y - 4, x - 2, y + 4);
    }
}
