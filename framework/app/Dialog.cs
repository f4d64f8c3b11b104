using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// A dialog request: a title, a message (whose part after a tab is a link) and buttons, shown by the platform and
/// blocking, or in-engine through the dialog form, whose answer comes back over later frames.
/// </summary>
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

    private static Dialog? current_;

    private readonly string title_;
    private string msg_ = "";
    private string[]? cmds_;
    private int background_ = unchecked((int)0xFF000000);
    private readonly int type_;
    private string? url_;
    private int result_;
    private OnFinishMethod? onFinishMethod_;

    /// <summary>The title is translated now.</summary>
    public Dialog(int type, string title)
    {
        type_ = type;
        title_ = Language.TranslateText(title, true) ?? title;
    }

    /// <summary>The dialog being shown in-engine, or none.</summary>
    public static Dialog? Current => current_;

    public int Type => type_;

    public string Title => title_;

    public string Message => msg_;

    public string? Url => url_;

    public int Result => result_;

    public int Background => background_;

    /// <summary>The part before a tab is the message, translated, with "&lt;br&gt;" as line breaks; the part after it a link.</summary>
    public void SetText(string msg)
    {
        string[] parts = StringUtil.Split(msg, "\t");
        string first = parts.Length > 0 ? parts[0] : "";
        msg_ = (Language.TranslateText(first, true) ?? first).Replace("<br>", "\n");
        url_ = parts.Length > 1 ? parts[1] : null;
    }

    public void SetButtons(string[]? buttons) => cmds_ = buttons;

    public void SetBackground(int argb) => background_ = argb;

    private velmo.tovin.ui.Font? font_;

    /// <summary>The font of an in-engine dialog's texts; a default font (made when first asked) unless set.</summary>
    public velmo.tovin.ui.Font Font => font_ ??= new velmo.tovin.ui.Font();

    public void SetFont(velmo.tovin.ui.Font font) => font_ = font;

    public void SetSoftLabel(int key, string label) { }

    /// <summary>
    /// Shows the dialog and returns the pressed button's result; −1 when it is shown in-engine, whose answer
    /// <see cref="Update"/> reports.
    /// </summary>
    public int Show()
    {
        if (Config.GUI_DIALOG)
        {
            onFinishMethod_ = null;
            StartInEngine();
            return -1;
        }
        string? buttons = cmds_ == null || cmds_.Length == 0 ? null : string.Join(",", cmds_);
        int result = VelmoPlugin.ShowDialog(type_, title_, msg_, buttons);
        result_ = result;
        if (url_ != null && (result == BUTTON_YES || result == BUTTON_OK)) OpenLink(url_);
        ClearKeyBuffer();
        return result;
    }

    /// <summary>Shows the dialog in-engine whatever the configuration says; <paramref name="onFinish"/> gets the answer.</summary>
    public int Show(OnFinishMethod onFinish)
    {
        onFinishMethod_ = onFinish;
        StartInEngine();
        return -1;
    }

    private void StartInEngine()
    {
        string? cmds = cmds_ == null || cmds_.Length == 0 ? null : string.Join(",", cmds_);
        current_ = this;
        result_ = -1;
        DialogForm.Start(type_, title_, msg_, cmds);
    }

    /// <summary>Polls an in-engine dialog: true once it has ended, when its answer has been delivered.</summary>
    public bool Update()
    {
        if (!DialogForm.IsEnd()) return false;
        if (current_ == this) current_ = null;
        result_ = DialogForm.GetResult();
        onFinishMethod_?.Invoke(result_);
        if (url_ != null && (result_ == BUTTON_YES || result_ == BUTTON_OK)) OpenLink(url_);
        return true;
    }

    /// <summary>The link after the tab opens through the canvas, under the one link policy.</summary>
    private static void OpenLink(string url) => velmo.tovin.ui.Canvas.OpenBrowser(url);

    private static void ClearKeyBuffer() => velmo.tovin.ui.Canvas.GetInstance().ClearKeyBuffer();
}
