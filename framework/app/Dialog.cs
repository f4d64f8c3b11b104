using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>A dialog request: shown natively and blocking, or in-engine through the dialog form.</summary>
public sealed class Dialog
{
    public const int DIALOG_INFO = 0;
    public const int DIALOG_WARNING = 1;
    public const int DIALOG_ERROR = 2;
    public const int DIALOG_YESNO = 3;
    public const int DIALOG_YESNOCANCEL = 4;
    public const int BUTTON_OK = 1;
    public const int BUTTON_CANCEL = 2;
    public const int BUTTON_YES = 4;
    public const int BUTTON_NO = 8;

    public delegate void OnFinishMethod(int result);

    private readonly string title_;
    private string msg_ = "";
    private string[]? cmds_;
    private int background_ = unchecked((int)0xFF000000);
    private readonly int type_;
    private string? url_;
    private int result_;
    private OnFinishMethod? onFinishMethod_;

    public Dialog(int type, string title)
    {
        type_ = type;
        title_ = Language.TranslateText(title, true);
    }

    public static Dialog? Current { get; private set; }

    public int Type => type_;
    public string Title => title_;
    public string Message => msg_;
    public string? Url => url_;
    public int Result => result_;

    /// <summary>The part before a tab is the message ("&lt;br&gt;" becomes a line break), the part after it a link.</summary>
    public void SetText(string msg)
    {
        string[] parts = StringUtil.Split(msg, "\t");
        msg_ = parts.Length > 0 ? Language.TranslateText(parts[0], true).Replace("<br>", "\n") : "";
        url_ = parts.Length > 1 ? parts[1] : null;
    }

    public void SetButtons(string[] buttons) => cmds_ = buttons;

    public void SetBackground(int argb) => background_ = argb;

    public void SetSoftLabel(int key, string label) { }

    /// <summary>Shows the dialog; in-engine dialogs return −1 and report through <see cref="Update"/>.</summary>
    public int Show()
    {
        if (Config.GUI_DIALOG)
        {
            onFinishMethod_ = null;
            StartInEngine();
            return -1;
        }
        string? buttons = cmds_ == null ? null : string.Join(",", cmds_);
        int result = VelmoPlugin.ShowDialog(type_, title_, msg_, buttons);
        result_ = result;
        return result;
    }

    public int Show(OnFinishMethod onFinish)
    {
        onFinishMethod_ = onFinish;
        StartInEngine();
        return -1;
    }

    private void StartInEngine()
    {
        Current = this;
        result_ = -1;
    }

    /// <summary>Polls an in-engine dialog; true once it has ended.</summary>
    public bool Update() => Current != this;
}
