using System;

namespace velmo.tovin.ui;

/// <summary>
/// A label with its size, colour and style (plain, bold or shadowed), drawn with its font shrunk to a maximum width.
/// A string converts to it, so an operation can take either.
/// </summary>
public struct TextContents : IEquatable<TextContents>
{
    [Flags]
    public enum Flags
    {
        Bold = 1,
        Shadow = 2,
        SizeDefault = 4,
        ColorDefault = 8,
        StyleDefault = 16,
    }

    public enum Styles
    {
        Plain = 0,
        Bold = 1,
        Shadow = 2,
    }

    /// <summary>Black at a quarter of full strength: the shadow's colour.</summary>
    private static readonly int ShadowColor = Graphics.GetColorOfRGB(0, 0, 0, 64);

    private Flags flag_;
    private int fontSize_;
    private int color_;

    /// <summary>The label; none draws nothing.</summary>
    public string? Text { get; set; }

    /// <summary>The outline colour of bold text.</summary>
    public int Color2 { get; set; }

    /// <summary>The widest the label may be drawn; 0 or less is no limit.</summary>
    public int WidthMax { get; set; }

    public TextContents(string? text, int color, Styles style, int color2, int size)
    {
        flag_ = 0;
        fontSize_ = size;
        color_ = color;
        Text = text;
        Color2 = Graphics.BLACK;
        WidthMax = 0;
        Style = style;
        if (color2 != 0) Color2 = color2;
    }

    public TextContents(string? text) : this(text, Graphics.BLACK, Styles.Plain, 0, 12) =>
        flag_ |= Flags.SizeDefault | Flags.ColorDefault | Flags.StyleDefault;

    public TextContents(string? text, int color) : this(text, color, Styles.Plain, 0, 12) =>
        flag_ |= Flags.SizeDefault | Flags.StyleDefault;

    public TextContents(string? text, int color, int size) : this(text, color, Styles.Plain, 0, size) => flag_ |= Flags.StyleDefault;

    public TextContents(string? text, int color, Styles style, int color2) : this(text, color, style, color2, 12) =>
        flag_ |= Flags.SizeDefault;

    /// <summary>In the colour and font size current in <paramref name="g"/>.</summary>
    public TextContents(Graphics g, string? label, Styles style, int color2)
        : this(label, g.GetColor(), style, color2, g.GetFont(null).GetSize()) { }

    public TextContents(Graphics g, string? label, Styles style) : this(g, label, style, 0) { }

    public TextContents(Graphics g, string? label) : this(g, label, Styles.Plain, 0) => flag_ |= Flags.StyleDefault;

    public static implicit operator TextContents(string? text) => new(text);

    public int FontSize
    {
        readonly get => fontSize_;
        set
        {
            fontSize_ = value;
            flag_ &= ~Flags.SizeDefault;
        }
    }

    public int Color
    {
        readonly get => color_;
        set
        {
            color_ = value;
            flag_ &= ~Flags.ColorDefault;
        }
    }

    public bool IsSizeDefault { readonly get => Has(Flags.SizeDefault); set => Set(Flags.SizeDefault, value); }

    public bool IsColorDefault { readonly get => Has(Flags.ColorDefault); set => Set(Flags.ColorDefault, value); }

    public bool IsStyleDefault { readonly get => Has(Flags.StyleDefault); set => Set(Flags.StyleDefault, value); }

    public bool IsBold { readonly get => Has(Flags.Bold); set => Set(Flags.Bold, value); }

    public bool IsShadow { readonly get => Has(Flags.Shadow); set => Set(Flags.Shadow, value); }

    public Styles Style
    {
        readonly get => Has(Flags.Bold) ? Styles.Bold : Has(Flags.Shadow) ? Styles.Shadow : Styles.Plain;
        set
        {
            switch (value)
            {
                case Styles.Plain:
                    flag_ &= ~(Flags.Bold | Flags.Shadow);
                    Color2 = 0;
                    break;
                case Styles.Shadow:
                    flag_ = flag_ & ~Flags.Bold | Flags.Shadow;
                    Color2 = ShadowColor;
                    break;
                case Styles.Bold:
                    flag_ = flag_ & ~Flags.Shadow | Flags.Bold;
                    Color2 = Graphics.BLACK;
                    break;
            }
            flag_ &= ~Flags.StyleDefault;
        }
    }

    private readonly bool Has(Flags f) => (flag_ & f) != 0;

    private void Set(Flags f, bool on) => flag_ = on ? flag_ | f : flag_ & ~f;

    /// <summary>
    /// Draws the label at (x, y) by the anchor, its size stepped down until it fits <see cref="WidthMax"/> (a top-anchored
    /// label moving down half a unit a step, to stay on its line). A label too wide even at the smallest size is drawn
    /// at size 1.
    /// </summary>
    public readonly void Draw(Graphics g, float x, float y, int anchor)
    {
        ArgumentNullException.ThrowIfNull(g);
        string? text = Text;
        if (text == null) return;
        int size = fontSize_;
        if (WidthMax > 0)
        {
            Font f = g.GetFont(null);
            f.SetSize(size, true);
            while (size > 1 && f.StringWidth(text) > WidthMax)
            {
                size--;
                f.SetSize(size, true);
                if ((anchor & (Graphics.ANCHOR_MIDDLE | Graphics.ANCHOR_BOTTOM)) == 0) y += 0.5f;
            }
        }
        int keep = g.GetColor();
        g.PushFont(size);
        try
        {
            if (Has(Flags.Shadow) && !Has(Flags.Bold))
            {
                g.SetColor(0, 0, 0, 64);
                g.DrawString(text, x + 1, y, anchor);
                g.DrawString(text, x + 1, y + 1, anchor);
                g.DrawString(text, x, y + 1, anchor);
            }
            g.SetColor(color_);
            if (Has(Flags.Bold)) g.DrawStringBold(text, x, y, Color2, anchor);
            else g.DrawString(text, x, y, anchor);
        }
        finally
        {
            g.PopFont();
            g.SetColor(keep);
        }
    }

    public static bool operator ==(TextContents a, string? b) => string.Equals(a.Text, b, StringComparison.Ordinal);

    public static bool operator !=(TextContents a, string? b) => !(a == b);

    public readonly bool Equals(TextContents other) => string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is TextContents t ? Equals(t) : obj is string s && this == s;

    public override readonly int GetHashCode() => Text?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override readonly string ToString() => Text ?? "";
}
