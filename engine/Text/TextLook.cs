namespace TovinEngine;

public enum TextAlign { Left, Center, Right }

/// <summary>How a rendered text looks: fill colour, an outline around the glyphs, a shadow, line alignment.</summary>
public struct TextLook
{
    public TextLook(Color32 color)
    {
        this.color = color;
        outlineColor = default;
        outlineWidth = 0;
        shadowColor = default;
        shadowX = shadowY = 0;
        align = TextAlign.Left;
    }

    public Color32 color;

    /// <summary>The outline's colour; it is drawn when <see cref="outlineWidth"/> is above 0.</summary>
    public Color32 outlineColor;

    /// <summary>How far the outline reaches out of the glyphs, in pixels.</summary>
    public float outlineWidth;

    /// <summary>The shadow's colour; it is drawn when its alpha is above 0 and it is offset.</summary>
    public Color32 shadowColor;

    /// <summary>Where the shadow lies from the text, in pixels (y down).</summary>
    public float shadowX, shadowY;

    /// <summary>Where each line sits in the block's width.</summary>
    public TextAlign align;

    internal readonly bool HasOutline => outlineWidth > 0 && outlineColor.a > 0;
    internal readonly bool HasShadow => shadowColor.a > 0 && (shadowX != 0 || shadowY != 0);
}
