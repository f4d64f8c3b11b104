namespace velmo.tovin.native;

/// <summary>The window's own dialogs, text entry, language panel, toasts and clipboard.</summary>
public interface IDesktopUi
{
    int ShowDialog(int type, string title, string msg, string? buttons);

    void ShowToast(string text);

    string? EnterLine(string? text, int inputMode);

    string?[] ShowInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength);

    void StartInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength);

    bool IsInputPanelFinish();

    string?[]? GetInputPanelResult();

    void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode);

    bool IsLanguagePanelFinish();

    string?[]? GetLanguagePanelResult();

    /// <summary>True when the text is on the clipboard.</summary>
    bool SetClipboardText(string text);
}
