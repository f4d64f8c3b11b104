using System;
using System.Linq;
using System.Text;
using TovinEngine;

namespace velmo.tovin.native.desktop;

/// <summary>
/// One line of typing: the text, the caret, the input mode (0 digits, 1 printable ASCII, 2 anything) and a
/// maximum length in characters. Typing inserts at the caret; Backspace, Delete, the arrows, Home and End edit;
/// Ctrl+V pastes (control characters dropped). Enter confirms, Escape cancels.
/// An entry opened with its text selected works like a preselected field: the first typing or paste replaces
/// the whole text, Backspace or Delete clears it, the arrows, Home and End keep it and place the caret; Ctrl+A
/// selects it again.
/// </summary>
public sealed class TextEntry
{
    public enum Outcome { None, Confirmed, Cancelled }

    private readonly StringBuilder text_ = new();
    private readonly int mode_;
    private readonly int maxLength_;

    public TextEntry(string? text, int mode, int maxLength, bool selected = false)
    {
        mode_ = mode;
        maxLength_ = maxLength;
        Insert(text ?? "", filter: false);
        Caret = text_.Length;
        Selected = selected && text_.Length > 0;
    }

    public string Text => text_.ToString();

    public int Caret { get; private set; }

    /// <summary>Whether the whole text is selected, so that what is typed next takes its place.</summary>
    public bool Selected { get; private set; }

    /// <summary>Keeps the text and puts the caret at its end (a click into the field).</summary>
    public void Deselect()
    {
        if (Selected) Caret = text_.Length;
        Selected = false;
    }

    /// <summary>Where the clipboard's text comes from (none: Ctrl+V does nothing).</summary>
    public Func<string?>? Clipboard { get; set; }

    /// <summary>Whether the character may be typed in this mode.</summary>
    public bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        return mode_ switch
        {
            0 => c is >= '0' and <= '9',
            1 => c is >= ' ' and <= '~',
            _ => true,
        };
    }

    /// <summary>
    /// The frame's keys and typing, in order. A shortcut is read from its key's own event with the modifiers held
    /// then, so that a quick Ctrl+V (both keys down and up within one frame) still pastes.
    /// </summary>
    public Outcome Handle(InputState input)
    {
        foreach (InputEvent e in input.Events)
        {
            bool control = e.Control;
            if (e.Kind == InputEventKind.Character)
            {
                if (!control) Type(e.Character);
                continue;
            }
            if (e.Kind != InputEventKind.KeyDown) continue;
            switch (e.Key)
            {
                case KeyCode.Return or KeyCode.KeypadEnter: return Outcome.Confirmed;
                case KeyCode.Escape: return Outcome.Cancelled;
                case KeyCode.Backspace: Backspace(); break;
                case KeyCode.Delete: Delete(); break;
                case KeyCode.LeftArrow: Caret = Selected ? 0 : Math.Max(0, Caret - 1); Selected = false; break;
                case KeyCode.RightArrow: Caret = Selected ? text_.Length : Math.Min(text_.Length, Caret + 1); Selected = false; break;
                case KeyCode.Home: Caret = 0; Selected = false; break;
                case KeyCode.End: Caret = text_.Length; Selected = false; break;
                case KeyCode.A when control: Caret = text_.Length; Selected = text_.Length > 0; break;
                case KeyCode.V when control: Paste(Clipboard?.Invoke()); break;
            }
        }
        return Outcome.None;
    }

    public void Type(char c)
    {
        if (!Accepts(c)) return;
        ClearSelected();
        Insert(c.ToString(), filter: true);
    }

    /// <summary>Pastes at the caret: control characters are dropped, what the mode refuses too, the rest up to the limit.
    /// A paste with nothing left to insert keeps a selected text.</summary>
    public void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(Accepts)) return;
        ClearSelected();
        Insert(text, filter: true);
    }

    public void Backspace()
    {
        if (ClearSelected() || Caret == 0) return;
        text_.Remove(--Caret, 1);
    }

    public void Delete()
    {
        if (ClearSelected()) return;
        if (Caret < text_.Length) text_.Remove(Caret, 1);
    }

    private bool ClearSelected()
    {
        if (!Selected) return false;
        text_.Clear();
        Caret = 0;
        Selected = false;
        return true;
    }

    private void Insert(string s, bool filter)
    {
        foreach (char c in s)
        {
            if (filter ? !Accepts(c) : char.IsControl(c)) continue;
            if (maxLength_ > 0 && text_.Length >= maxLength_) break;
            text_.Insert(Caret++, c);
        }
    }
}
