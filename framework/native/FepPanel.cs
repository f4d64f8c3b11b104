using velmo.tovin.native;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin.panel;

/// <summary>A part of a text-entry panel. The widgets hold data only; the platform side lays the panel out.</summary>
public class Component
{
}

/// <summary>A panel button: its caption, translated as a soft-key caption.</summary>
public class Button : Component
{
    internal readonly string? label_;

    public Button(string? text) { label_ = Language.TranslateText(text, true); }

    public int GetWidth() => 60;

    public int GetHeight() => 12;

    public void SetLocation(int x, int y) { }

    public void SetEnabled(bool enable) { }
}

/// <summary>The panel's label.</summary>
public class Label : Component
{
    internal readonly string? text_;

    public Label() { text_ = ""; }

    public Label(string? text) { text_ = Language.TranslateText(text, true); }

    public string? GetText() => text_;

    public int GetWidth() => 240;

    public int GetHeight() => 12;

    public void SetLocation(int x, int y) { }

    /// <summary>The label keeps the text it was made with.</summary>
    public void SetText(string? text) { }
}

/// <summary>The entry field: its text (end marks removed), columns, input mode and maximum length.</summary>
public class TextBox : Component
{
    public const int DISPLAY_ANY = 0;
    public const int DISPLAY_PASSWORD = 0;
    public const int NUMBER = 0;
    public const int ALPHA = 1;
    public const int KANA = 2;

    internal string? text_;
    internal readonly int columns_;
    internal int mode_;
    internal int maxLength_;

    /// <summary>A new box always starts in input mode <see cref="KANA"/>; the rows and display mode are not kept.</summary>
    public TextBox(string? text, int columns, int rows, int mode)
    {
        text_ = text?.Replace("\b", "");
        columns_ = columns;
        mode_ = KANA;
    }

    public int GetWidth() => 240;

    public int GetHeight() => 12;

    public void SetLocation(int x, int y) { }

    public void SetInputMode(int mode) => mode_ = mode;

    public int GetInputMode() => mode_;

    public void SetMaxLength(int length) => maxLength_ = length;

    public string? GetText() => text_;

    internal void SetText(string? text) => text_ = text;
}

/// <summary>
/// A text-entry request: one label, one text box and two buttons (the first confirms, the second cancels),
/// shown by the platform side as one entry. At most one panel is current; while it is, the frame polls it
/// instead of updating the top form. The subclass decides what a button press means.
/// </summary>
public abstract class FepPanel
{
    public const int SOFT_KEY_1 = 0;
    public const int SOFT_KEY_2 = 1;
    public const int BUTTON_PRESSED = 1;
    public const int SELECTION_CHANGED = 2;
    public const int TEXT_CHANGED = 3;

    private static FepPanel? current_;

    private Label? label_;
    private TextBox? text_;
    private Button? btn1_;
    private Button? btn2_;
    private int delay_;

    /// <summary>The panel being shown, or none.</summary>
    public static FepPanel? Current => current_;

    public abstract void ComponentAction(Component? c, int type, int param);

    public void Add(Component? component)
    {
        switch (component)
        {
            case Label l: label_ = l; break;
            case TextBox t: text_ = t; break;
            case Button b when btn1_ == null: btn1_ = b; break;
            case Button b: btn2_ = b; break;
        }
    }

    public void SetLayoutManager(object? obj) { }

    public void SetComponentListener(object? obj) { }

    public void SetSoftLabel(int key, string? text) { }

    public int GetWidth() => 240;

    public int GetHeight() => 240;

    /// <summary>The blocking entry: returns when the player has finished, after the button's action.</summary>
    public void Show()
    {
        if (velmo.common.cfg.Config.PRINT)
            Log.Info("入力パネルはiPhone対応に向けて処理をブロックさせず、ovt.paenl.MainPanel.Show() の第二引数にイベントハンドラを指定する方式に書き換えてください。");
        string?[] result = VelmoPlugin.ShowFepPanel(label_?.text_, text_?.text_, text_?.mode_ ?? TextBox.KANA,
            btn1_?.label_, btn2_?.label_, text_?.maxLength_ ?? 0);
        Finish(result);
    }

    /// <summary>The polled entry: makes this panel current and opens it; returns at once.</summary>
    public void Start() => Start(text_?.maxLength_ ?? 0);

    public void Start_iOS(int maxLen) => Start(maxLen);

    private void Start(int maxLength)
    {
        current_ = this;
        delay_ = 2;
        VelmoPlugin.StartFepPanel(label_?.text_, text_?.text_, text_?.mode_ ?? TextBox.KANA, btn1_?.label_, btn2_?.label_, maxLength);
    }

    /// <summary>The frame's poll of the current panel; true in the frame in which the entry ended.</summary>
    public bool Update()
    {
        if (velmo.common.cfg.Config.TOVIN_EDITOR && --delay_ > 0) return false;
        if (!VelmoPlugin.IsFepPanelFinish()) return false;
        current_ = null;
        Finish(VelmoPlugin.GetFepPanelResult());
        return true;
    }

    private void Finish(string?[] result)
    {
        text_?.SetText(result[1]);
        ComponentAction(result[0] != null ? btn1_ : btn2_, BUTTON_PRESSED, 0);
    }

    /// <summary>The length in half-width units: printable ASCII and half-width katakana count 1, all else 2.</summary>
    public static int GetStringLength(string? s)
    {
        if (s == null) return 0;
        int n = 0;
        foreach (char c in s) n += IsSimpleChara(c) ? 1 : 2;
        return n;
    }

    public static bool IsSimpleChara(char c) => c is (>= '\u0020' and <= '\u007E') or (>= '\uFF61' and <= '\uFF9F');

    /// <summary>Forgets the current panel (tests and a restarted application).</summary>
    internal static void ClearCurrent() => current_ = null;

    /// <summary>The panel's display belongs to the platform side: both calls do nothing.</summary>
    public static class Display
    {
        public static void SetCurrent(FepPanel? panel) { }

        public static void SetCurrent(Canvas? canvas) { }
    }
}
