using System;
using System.Globalization;
using velmo.common.cfg;
using velmo.tovin.util;
using NativeDialog = velmo.tovin.native.util.Dialog;

namespace velmo.tovin.native;

// The side's own user interface in front of the game: message dialogs, toasts, the blocking one-line entry, the
// text-entry panel (blocking and polled) and the language panel. Off the device the editor's dialog program
// answers; where there is none, the answer that changes nothing is given.
public static partial class VelmoPlugin
{
    private static string? fepTitle_, fepText_, fepPositive_, fepNegative_;
    private static int fepMode_, fepMaxLength_;
    private static string?[]? langPanelResult_;
    // the engine-drawn language list while it is held, and its answer once it is let go
    private static LanguageSelectForm? languageDialog_;
    private static string?[]? languageResults_;

    /// <summary>A blocking dialog; the result value of the pressed button (−1 with engine-drawn dialogs).</summary>
    public static int ShowDialog(int type, string title, string msg, string? buttons) => OnUi(() =>
    {
        IApplication.GetCurrentApp()?.Deactivate();
        if (Config.GUI_DIALOG) return -1;
        if (OnDevice) return Side.ShowDialog(type, title, msg, buttons);
        string?[]? answer = NativeDialog.ShowTovinDialog("dialog", type, title, msg, buttons)
                            ?? NativeDialog.ShowTovinDialog("dialog", type, title, msg);
        if (answer != null && answer.Length > 0 &&
            int.TryParse(answer[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pressed))
            return pressed;
        return UnansweredDialog(type, title, msg);
    });

    /// <summary>
    /// With no one to ask: the text goes to the log and the answer is the one that changes nothing, "no" to a
    /// question and OK to a notice, so that, for one, the back key never quits the game unasked.
    /// </summary>
    internal static int UnansweredDialog(int type, string title, string msg)
    {
        Log.Error("[" + title + "] " + msg);
        return type is velmo.tovin.Dialog.DIALOG_YESNO or velmo.tovin.Dialog.DIALOG_YESNOCANCEL
            ? velmo.tovin.Dialog.BUTTON_NO
            : velmo.tovin.Dialog.BUTTON_OK;
    }

    public static void ShowToast(string text, int duration) => OnUi(() =>
    {
        if (OnDevice) Side.ShowToast(text, duration);
        else TovinEngine.Debug.Log("Toast:" + text);
    });

    /// <summary>The blocking one-line entry; the entered text.</summary>
    public static string? ImeOnBlock(string? text, int displayMode, int inputMode) => OnUi(() =>
    {
        IApplication.GetCurrentApp()?.Deactivate();
        if (OnDevice) return Side.ImeOnBlock(text, displayMode, inputMode);
        if (Config.APPLI_TYPE == Config.APPLITYPE_IPHONE && !InEditor) return text;
        string?[]? answer = NativeDialog.ShowTovinDialog("ime", text);
        return answer != null && answer.Length > 0 ? answer[0] : text;
    });

    // ---- the text-entry panel -------------------------------------------------------------------------

    /// <summary>The blocking text-entry panel: {positive mark or null, text}.</summary>
    public static string?[] ShowFepPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength) => OnUi(() =>
    {
        IApplication.GetCurrentApp()?.Deactivate();
        if (Config.GUI_INPUTPANEL) throw new InvalidOperationException("\t\t<<< DA ME DEATH >>>\tCustom Keyboard Change! [A]\t\t");
        if (OnDevice) return util.StringUtil.GetStrArray(Side.ShowInputPanel(title, text, mode, positive, negative, maxLength)) ?? Cancelled(text);
        if (Config.APPLI_TYPE == Config.APPLITYPE_IPHONE && !InEditor) return new[] { text, text };
        return NativeDialog.ShowTovinDialog("input", title, text, positive, negative) ?? Cancelled(text);
    });

    /// <summary>Opens the polled text-entry panel; <see cref="IsFepPanelFinish"/> tells when it has ended.</summary>
    public static void StartFepPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        fepTitle_ = title;
        fepText_ = text;
        fepMode_ = mode;
        fepPositive_ = positive;
        fepNegative_ = negative;
        fepMaxLength_ = maxLength;
        OnUi(() =>
        {
            if (Config.GUI_INPUTPANEL) IApplication.GetCurrentApp()?.StartGUI_Input(title, text, mode, positive, negative);
            else if (OnDevice) Side.StartInputPanel(title, text, mode, positive, negative, maxLength);
        });
    }

    public static bool IsFepPanelFinish() => OnUi(() =>
    {
        if (Config.GUI_INPUTPANEL) return IApplication.GetCurrentApp()?.IsEndGUI() ?? true;
        if (OnDevice) return Side.IsInputPanelFinish();
        return true;
    });

    /// <summary>The ended panel's answer: {positive mark or null, text}.</summary>
    public static string?[] GetFepPanelResult() => OnUi(() =>
    {
        if (Config.GUI_INPUTPANEL)
        {
            IApplication? app = IApplication.GetCurrentApp();
            if (app != null && app.GetGUI_Result() == 1)
            {
                string? t = app.GetGUI_InputText();
                return new[] { t, t };
            }
            return new string?[] { null, null };
        }
        if (OnDevice) return util.StringUtil.GetStrArray(Side.GetInputPanelResult()) ?? Cancelled(fepText_);
        return NativeDialog.ShowTovinDialog("input", fepTitle_, fepText_, fepPositive_, fepNegative_) ?? Cancelled(fepText_);
    });

    /// <summary>Kept for older callers: starts nothing.</summary>
    public static void startInputPanel(string? title, string? text, int maxLength) { }

    public static bool isEndInputPanel() => true;

    public static string? getResultInputPanel() => null;

    // Nobody could be asked: the entry counts as cancelled with its text unchanged.
    private static string?[] Cancelled(string? text) => new[] { null, text };

    // ---- the language panel ---------------------------------------------------------------------------

    /// <summary>Opens the language panel over the pack names, the pack in use, the custom pack's address and its mode.</summary>
    public static void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode) => OnUi(() =>
    {
        IApplication.GetCurrentApp()?.Deactivate();
        langPanelResult_ = null;
        if (Config.FORM_LANGUAGESELECT)
        {
            languageDialog_ = new LanguageSelectForm(languages, index, customPackLocation);
            languageResults_ = null;
            FormManagerBase.GetInstance()?.Push(languageDialog_);
        }
        else if (OnDevice) Side.StartLanguagePanel(languages, index, customPackLocation, mode);
        else langPanelResult_ = NativeDialog.ShowTovinDialog("lang", string.Join(",", languages), index, customPackLocation, mode);
    });

    /// <summary>Forgets a held language list and its answer.</summary>
    internal static void ResetLanguagePanel()
    {
        languageDialog_ = null;
        languageResults_ = null;
        langPanelResult_ = null;
    }

    public static bool IsLanguagePanelFinish() => OnUi(() =>
    {
        if (Config.FORM_LANGUAGESELECT || Config.BUILD_TYPE == Config.BUILDTYPE_HATCH) return true;
        return !OnDevice || Side.IsLanguagePanelFinish();
    });

    /// <summary>{chosen index or code, value}, or {null, null} when closed without a choice.</summary>
    public static string?[] GetLanguagePanelResult() => OnUi(() =>
    {
        if (Config.FORM_LANGUAGESELECT)
        {
            if (languageDialog_ == null) return new string?[] { null, null };
            languageResults_ = languageDialog_.GetResults();
            languageDialog_ = null;
            return languageResults_;
        }
        if (OnDevice) return util.StringUtil.GetStrArray(Side.GetLanguagePanelResult()) ?? new string?[] { null, null };
        return langPanelResult_ ?? new string?[] { null, null };
    });
}
