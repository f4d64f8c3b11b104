namespace TovinEngine;

/// <summary>
/// The desktop clipboard of the running player's window, text only. Calls belong to the player's thread; without a
/// running player there is no clipboard.
/// </summary>
public static class Clipboard
{
    /// <summary>The clipboard's text, or none.</summary>
    public static string? GetText() => Player.Current?.Backend.GetClipboardText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is none.</summary>
    public static bool SetText(string text)
    {
        System.ArgumentNullException.ThrowIfNull(text);
        return Player.Current?.Backend.SetClipboardText(text) ?? false;
    }
}
