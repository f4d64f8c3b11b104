using System;
using System.Collections.Generic;
using TovinEngine;

namespace velmo.tovin.native.desktop;

/// <summary>
/// The window's own dialogs, text entry, language panel and toasts. Blocking requests run a modal loop in the
/// player (the game's last frame dimmed behind them, no form updated, no UI task run); the polled text panel and
/// the language panel are drawn after the forms and take all input while open; toasts show 2 s each above the
/// forms. Without an open player nobody can be asked, and the answers that change nothing are given.
/// </summary>
public sealed class DesktopUi : IDesktopUi, IOverlay
{
    private const double ToastSeconds = 2.0;

    private Player? player_;
    private EntryPanel? panel_;
    private string?[]? panelResult_;
    private LanguageList? languages_;
    private string?[]? languageResult_;
    private readonly Queue<string> toasts_ = new();
    private double toastShownAt_ = -1;

    /// <summary>The help page of language packs; without one its entry is not offered.</summary>
    public string? LanguageHelpUrl { get; set; }

    /// <summary>Draws in and takes the input of <paramref name="player"/>, which keeps its last frame from now on.</summary>
    public void Attach(Player player)
    {
        player_ = player;
        player.KeepsLastFrame = true;
        player.AddOverlay(this);
    }

    private Player? Live => player_ != null && !player_.Finished ? player_ : null;

    // ---- blocking requests ----------------------------------------------------------------------------

    public int ShowDialog(int type, string title, string msg, string? buttons)
    {
        Player? p = Live;
        if (p == null) return VelmoPlugin.UnansweredDialog(type, title, msg);
        (string[] captions, int[] results) = DialogWindow.Buttons(type, buttons);
        var window = new DialogWindow(title, msg, captions, results, DialogWindow.StartFocus(type, buttons));
        p.RunModal(window);
        return window.Result;
    }

    public string? EnterLine(string? text, int inputMode)
    {
        string?[] answer = ShowInputPanel("", text, inputMode, null, null, 0);
        return answer[0] != null ? answer[1] : text;
    }

    public string?[] ShowInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        Player? p = Live;
        if (p == null) return new[] { null, text };
        var panel = new EntryPanel(title, text, mode, positive, negative, maxLength, Clipboard.GetText);
        var window = new EntryWindow(panel);
        p.RunModal(window);
        return window.Outcome == TextEntry.Outcome.Confirmed ? new[] { "1", panel.Entry.Text } : new[] { null, panel.Entry.Text };
    }

    // ---- the polled panels --------------------------------------------------------------------------

    public void StartInputPanel(string? title, string? text, int mode, string? positive, string? negative, int maxLength)
    {
        panelResult_ = null;
        if (Live == null)
        {
            panelResult_ = new[] { null, text };
            return;
        }
        panel_ = new EntryPanel(title, text, mode, positive, negative, maxLength, Clipboard.GetText);
    }

    public bool IsInputPanelFinish() => panel_ == null;

    public string?[]? GetInputPanelResult() => panelResult_;

    public void StartLanguagePanel(string[] languages, int index, string? customPackLocation, int mode)
    {
        languageResult_ = null;
        if (Live == null)
        {
            languageResult_ = new string?[] { null, null };
            return;
        }
        languages_ = new LanguageList(languages, index, customPackLocation, mode, LanguageHelpUrl);
    }

    public bool IsLanguagePanelFinish() => languages_ == null;

    public string?[]? GetLanguagePanelResult() => languageResult_;

    // ---- toasts and the clipboard ---------------------------------------------------------------------

    public void ShowToast(string text)
    {
        lock (toasts_) toasts_.Enqueue(text);
    }

    /// <summary>The toasts waiting or showing.</summary>
    public int ToastCount
    {
        get { lock (toasts_) return toasts_.Count; }
    }

    public bool SetClipboardText(string text) => Live != null && Clipboard.SetText(text);

    // ---- the overlay --------------------------------------------------------------------------------

    public bool TakesInput => panel_ != null || languages_ != null;

    public void HandleInput(InputState input)
    {
        if (languages_ != null)
        {
            string?[]? chosen = languages_.Handle(input);
            if (chosen != null)
            {
                languageResult_ = chosen;
                languages_ = null;
            }
            return;
        }
        if (panel_ == null) return;
        TextEntry.Outcome o = panel_.Handle(input);
        if (o == TextEntry.Outcome.None) return;
        panelResult_ = o == TextEntry.Outcome.Confirmed ? new[] { "1", panel_.Entry.Text } : new[] { null, panel_.Entry.Text };
        panel_ = null;
    }

    public void Draw(int width, int height)
    {
        panel_?.Draw(width, height, dim: true);
        languages_?.Draw(width, height);
        DrawToast(width, height);
    }

    private void DrawToast(int width, int height)
    {
        string text;
        double now = player_?.Backend.Now ?? 0;
        lock (toasts_)
        {
            if (toasts_.Count == 0) return;
            if (toastShownAt_ < 0) toastShownAt_ = now;
            if (now - toastShownAt_ >= ToastSeconds)
            {
                toasts_.Dequeue();
                toastShownAt_ = toasts_.Count > 0 ? now : -1;
                if (toasts_.Count == 0) return;
            }
            text = toasts_.Peek();
        }
        float s = Look.Scale(width, height), size = 10 * s;
        float w = Math.Min(width - 16 * s, Look.TextWidth(text, size) + 16 * s), h = 22 * s;
        var r = new PixelRect((width - w) / 2, height - h - 24 * s, w, h);
        Draw2D.FillRect(r.X, r.Y, r.Width, r.Height, new Color32(30, 20, 12, 220));
        Look.Text(text, r, size, TextAnchor.MiddleCenter, Look.Face);
    }
}
