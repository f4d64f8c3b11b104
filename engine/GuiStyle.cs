namespace TovinEngine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>How a control looks in one of its states: a filled background (none when clear) and the text colour.</summary>
public sealed class GuiStyleState
{
    public Color32 background;
    public Color32 textColor = new(255, 255, 255, 255);

    /// <summary>An outline in this colour when its alpha is above 0.</summary>
    public Color32 border;

    public GuiStyleState Copy() => new() { background = background, textColor = textColor, border = border };
}

/// <summary>The look of a control: states, text size and style, alignment, padding, wrapping.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy, so that a skin's style can be changed without changing the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        name = other.name;
        normal = other.normal.Copy();
        hover = other.hover.Copy();
        active = other.active.Copy();
        focused = other.focused.Copy();
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        padding = other.padding;
        wordWrap = other.wordWrap;
        clipping = other.clipping;
        fontName = other.fontName;
    }

    public string name = "";
    public GuiStyleState normal = new();
    public GuiStyleState hover = new();
    public GuiStyleState active = new();
    public GuiStyleState focused = new();
    public int fontSize = 14;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public RectOffset padding = new(4, 4, 2, 2);
    public bool wordWrap;

    /// <summary>Text beyond the control's rectangle is cut off.</summary>
    public bool clipping = true;

    /// <summary>The font by name for the text renderer; empty is its default font.</summary>
    public string fontName = "";

    /// <summary>The size the text takes in this style, padding included.</summary>
    public (float width, float height) CalcSize(string text)
    {
        var (w, h) = Gui.textRenderer.Measure(text ?? "", this, float.PositiveInfinity);
        return (w + padding.horizontal, h + padding.vertical);
    }

    /// <summary>The height the text takes at this width (wrapped when the style wraps), padding included.</summary>
    public float CalcHeight(string text, float width)
    {
        var (_, h) = Gui.textRenderer.Measure(text ?? "", this, wordWrap ? width - padding.horizontal : float.PositiveInfinity);
        return h + padding.vertical;
    }
}
