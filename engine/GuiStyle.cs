namespace TovinEngine;

/// <summary>The look of a control: states, text size and style, alignment, padding, wrapping.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy, so that a skin's style can be changed without changing the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        Padding = other.Padding;
        WordWrap = other.WordWrap;
        Clipping = other.Clipping;
        FontName = other.FontName;
    }

    public string Name = "";
    public GuiStyleState Normal = new();
    public GuiStyleState Hover = new();
    public GuiStyleState Active = new();
    public GuiStyleState Focused = new();
    public int FontSize = 14;
    public FontStyle FontStyle;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public RectOffset Padding = new(4, 4, 2, 2);
    public bool WordWrap;

    /// <summary>Text beyond the control's rectangle is cut off.</summary>
    public bool Clipping = true;

    /// <summary>The font by name for the text renderer; empty is its default font.</summary>
    public string FontName = "";

    /// <summary>The size the text takes in this style, padding included.</summary>
    public (float width, float height) CalcSize(string text)
    {
        var (w, h) = Gui.TextRenderer.Measure(text ?? "", this, float.PositiveInfinity);
        return (w + Padding.Horizontal, h + Padding.Vertical);
    }

    /// <summary>The height the text takes at this width (wrapped when the style wraps), padding included.</summary>
    public float CalcHeight(string text, float width)
    {
        var (_, h) = Gui.TextRenderer.Measure(text ?? "", this, WordWrap ? width - Padding.Horizontal : float.PositiveInfinity);
        return h + Padding.Vertical;
    }
}
