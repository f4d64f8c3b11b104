/*
 * Asks the player for one short line of text and hands back the checked answer. Init has to run
 * before either Show, since it builds the label, the field and the buttons and derives the limits
 * from the caller's length. Both forms of Show clear end_ and open the entry; button presses reach
 * ComponentAction, which has Verdict judge the text and then either stores result_ and sets end_,
 * or shows the WarningText and starts the entry again. The blocking Show loops on end_, while the
 * polled one returns and leaves the answer to the callback.
 */
using System;
using System.Text;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.panel;
using velmo.tovin.ui;
using velmo.tovin.util;
using Dialog = velmo.tovin.Dialog;
using Font = velmo.tovin.ui.Font;

namespace ovt.panel;

/// <summary>
/// The dialog for typing a short text such as a name: a label, an entry field with a default text, OK "決定"
/// and back "戻る". A confirmed entry is checked (length, forbidden characters, emptiness); a rejected one shows
/// a warning and the entry opens again with the typed text; an accepted one ends with its result. A result the
/// player changed ends in the end mark "\b".
/// </summary>
public class MainPanel : FepPanel
{
    public delegate void OnFinishMethod(string? result);

    private Label? lbl1;
    private TextBox? txtBox;
    private Button? btn;
    private Button? btn2;
    private Canvas? bkCanvas_;
    private int maxLength_;
    /// <summary>
    /// Width of maxLength_ letters w as drawn by a default Font; outside Japanese, Verdict and
    /// FittingPrefix measure against it instead of maxLength_.
    /// </summary>
    private int maxWidth_;
    private char[] prohibition_ = { '/', '|', '<', '>' };
    private string itemName_ = "名前";
    private bool endMark_ = true;
    private bool trim_;
    private int inputMode_ = 2;
    private bool end_;
    private string? result_;
    private string? defaultText_;
    /// <summary>
    /// The default text as passed in, null included. An unchanged entry returns it, so shortening
    /// the text for the field loses nothing.
    /// </summary>
    private string? originalText_;
    private readonly string?[] bkSoftLabels_ = new string?[4];
    private OnFinishMethod? onFinishMethod_;

    public MainPanel() { }

    public MainPanel(string? label, string? defaultText, int maxLength, int inputMode, string? itemName)
    {
        Init(label, defaultText, maxLength, inputMode, itemName);
    }

    /// <summary>The text the entry field opens with.</summary>
    public string? DefaultText => defaultText_;

    protected void Init(string? label, string? defaultText, int maxLength, int inputMode, string? itemName)
    {
        originalText_ = defaultText;
        maxLength_ = maxLength;
        inputMode_ = inputMode;
        if (itemName != null) itemName_ = itemName;
        // For modes other than 2 this overrides both switches, so SetEndMark and SetTrim take
        // lasting effect only when called after Init.
        if (inputMode != 2)
        {
            endMark_ = false;
            trim_ = true;
        }
        // A maxLength of 8 gives the width of eight letters w. Values below 1 use the empty text,
        // because the string constructor throws on a negative count.
        maxWidth_ = GetStringWidth(maxLength < 1 ? "" : new string('w', maxLength));
        string? initial = Language.Japanese() ? defaultText : FittingPrefix(defaultText);
        lbl1 = new Label(label);
        txtBox = new TextBox(initial, 20, 1, TextBox.DISPLAY_ANY);
        txtBox.SetInputMode(inputMode);
        txtBox.SetMaxLength(maxLength);
        btn = new Button("決定");
        btn2 = new Button("戻る");
        // Read back only after the length limit is set, so ComponentAction compares the entry with
        // what the field holds, not with what was passed in.
        defaultText_ = txtBox.GetText();
        Add(lbl1);
        Add(txtBox);
        Add(btn);
        Add(btn2);
    }

    // The longest start of the text whose width stays within the limit.
    private string? FittingPrefix(string? text)
    {
        if (text == null) return null;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            sb.Append(c);
            // The whole prefix is measured after each added character, and the one that crosses
            // the limit is taken off again: if the fourth is too wide, three remain.
            if (GetStringWidth(sb.ToString()) > maxWidth_) { sb.Length--; break; }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Stores a copy, so later changes to the caller's array do not reach Verdict. Null forbids no
    /// single character, but the tests for an empty text and for "';" still apply.
    /// </summary>
    public void SetProhibition(char[]? words) => prohibition_ = words == null ? Array.Empty<char>() : (char[])words.Clone();

    public void SetItemName(string? name) => itemName_ = name ?? "";

    public void SetEndMark(bool enable) => endMark_ = enable;

    public void SetTrim(bool enable) => trim_ = enable;

    /// <summary>The blocking entry; the result, or null when cancelled.</summary>
    public virtual string? Show(Canvas canvas)
    {
        bkCanvas_ = canvas;
        end_ = false;
        do
        {
            base.Show();
            IApplication.Sleep(1);
        } while (!end_);
        return result_;
    }

    /// <summary>The polled entry: returns at once; <paramref name="onFinishMethod"/> gets the result when it ends.</summary>
    public virtual void Show(Canvas canvas, OnFinishMethod? onFinishMethod)
    {
        bkCanvas_ = canvas;
        // The labels have to be saved before the next call blanks them; ComponentAction puts these
        // four back when the entry ends.
        for (int i = 0; i < 4; i++) bkSoftLabels_[i] = canvas.GetSoftLabel(i);
        canvas.SetSoftLabel("", "", null, null);
        canvas.UpdateSoftLabel();
        end_ = false;
        onFinishMethod_ = onFinishMethod;
        Start();
    }

    /// <summary>
    /// Opens the entry again with the canvas, callback and saved labels of the last Show.
    /// </summary>
    public void ReStart() => Start();

    public override void ComponentAction(Component? c, int type, int param)
    {
        if (type == BUTTON_PRESSED)
        {
            // A press of anything but the OK button counts as cancelling, without looking at the
            // text.
            if (c != btn)
            {
                result_ = null;
                end_ = true;
            }
            else
            {
                string text = (txtBox?.GetText() ?? "").Replace('\n', ' ');
                if (trim_) text = text.Trim();
                int verdict = Verdict(text);
                if (verdict == 0)
                {
                    // With the default "Rin", typing "Ren" gives "Ren\b", and leaving it alone
                    // gives originalText_ without an added mark. With endMark_ off, the next line
                    // strips trailing marks in both cases.
                    string? result = text == defaultText_ ? originalText_ : text + "\b";
                    if (!endMark_ && result != null) result = result.TrimEnd('\b');
                    result_ = result;
                    end_ = true;
                }
                else
                {
                    var dialog = new Dialog(Dialog.DIALOG_WARNING, "ﾒｯｾｰｼﾞ");
                    dialog.SetText(WarningText(verdict));
                    // The restart is left to the dialog's callback here; without the return, the
                    // code below would start the entry as well.
                    if (Config.GUI_DIALOG)
                    {
                        dialog.Show(_ => Start());
                        return;
                    }
                    dialog.Show();
                }
            }
        }
        if (!end_)
        {
            Start();
            return;
        }
        // The callback runs before the saved labels are put back, so labels it sets on the same
        // canvas are replaced afterwards.
        onFinishMethod_?.Invoke(result_);
        bkCanvas_?.SetSoftLabel(bkSoftLabels_[0], bkSoftLabels_[1], bkSoftLabels_[2], bkSoftLabels_[3]);
    }

    /// <summary>0 accepted; 1 too long, 2 a forbidden character, 3 empty, 4 "';" (the later tests win).</summary>
    internal int Verdict(string text)
    {
        bool tooLong = Language.Japanese() ? GetStringLength(text) > maxLength_ : GetStringWidth(text) > maxWidth_;
        // Lifts only the length limit; the tests further down can still reject the text.
        if (tooLong && Config.DEBUG && inputMode_ == 0)
        {
            Log.Info("文字数を超えましたが無視します　※デバッグ版");
            tooLong = false;
        }
        int verdict = tooLong ? 1 : 0;
        foreach (char p in prohibition_)
        {
            if (text.IndexOf(p) < 0) continue;
            verdict = 2;
            break;
        }
        // End marks at the ends are stripped before the blanks, so an entry of only "\b" or spaces
        // counts as empty.
        if (text.Trim('\b').Trim().Length == 0) verdict = 3;
        if (text.Contains("';", StringComparison.Ordinal)) verdict = 4;
        return verdict;
    }

    /// <summary>The warning of a rejected entry, translated and filled in.</summary>
    internal string WarningText(int verdict)
    {
        string message, arg;
        switch (verdict)
        {
            // Has to stand before the general Japanese case, which would otherwise take it. The
            // limit is halved for full-width characters: a maxLength_ of 12 is shown as 6.
            case 1 when Language.Japanese() && inputMode_ == 2:
                message = "全角<0>文字以内にして下さい";
                arg = (maxLength_ / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case 1 when Language.Japanese():
                message = "<0>文字以内にして下さい";
                arg = maxLength_.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case 1:
                message = "内容を短くして下さい";
                arg = maxLength_.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case 2:
                message = "システムの都合上 <0> は使えません";
                arg = string.Join(" ", prohibition_);
                break;
            case 3:
                message = "<0>を入力して下さい";
                arg = itemName_;
                break;
            default:
                message = "システムの都合上 <0> は使えません";
                arg = "';";
                break;
        }
        return StringUtil.Replace(Language.TranslateText(message, true), arg) ?? message;
    }

    private static int GetStringWidth(string str)
    {
        var font = new Font();
        try { return font.StringWidth(str); }
        finally { font.Dispose(); }
    }
}
