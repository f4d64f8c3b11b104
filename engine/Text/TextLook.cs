namespace TovinEngine;

/// <summary>How a rendered text looks: fill colour, an outline around the glyphs, a shadow, line alignment.</summary>
public struct TextLook
{
    public TextLook(Color32 color)
    {
        this.Color = color;
        OutlineColor = default;
        OutlineWidth = 0;
        ShadowColor = default;
        ShadowX = ShadowY = 0;
        Align = TextAlign.Left;
    }

    public Color32 Color;

    /// <summary>The outline's colour; it is drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color32 OutlineColor;

    /// <summary>How far the outline reaches out of the glyphs, in pixels.</summary>
    public float OutlineWidth;

    /// <summary>The shadow's colour; it is drawn when its alpha is above 0 and it is offset.</summary>
    public Color32 ShadowColor;

    /// <summary>Where the shadow lies from the text, in pixels (y down).</summary>
    public float ShadowX, ShadowY;

    /// <summary>Where each line sits in the block's width.</summary>
    public TextAlign Align;

    internal readonly bool HasOutline => OutlineWidth > 0 && OutlineColor.A > 0;
    internal readonly bool HasShadow => ShadowColor.A > 0 && (ShadowX != 0 || ShadowY != 0);
}
