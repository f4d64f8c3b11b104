using velmo.tovin.util;
using java.lang;

namespace velmo.tovin.ui;

/// <summary>
/// A placement rule for one drawn string, written as a short text "font,x,y,anchor" (for example "10,-10,+1"):
/// a font size, an x and a y rule (absolute, or "+", "-", "*", "/" of the basis, in tenths) and an anchor override.
/// </summary>
public sealed class TextFormat
{
    private const int KIND_ABSOLUTE = 0;
    private const int KIND_PLUS = 1;
    private const int KIND_MINUS = 2;
    private const int KIND_TIMES = 3;
    private const int KIND_DIVIDE = 4;

    // The formats made so far by their text: windows draw the same few every frame. A text built on the fly
    // (a size stepped down, say) adds one; past a limit the store starts again rather than growing.
    private const int MAX_KEPT = 512;
    private static readonly System.Collections.Generic.Dictionary<string, TextFormat> kept_ = new(System.StringComparer.Ordinal);
    private static readonly TextFormat none_ = new();

    private int font_ = -1;
    private int[]? x_;
    private int[]? y_;
    private int anchor_ = -1;

    public TextFormat() { }

    public TextFormat(string? format) { Parse(format); }

    /// <summary>The format a text describes, parsed once and kept: the same text gives the same instance.</summary>
    public static TextFormat Create(string? format)
    {
        if (format == null) return none_;
        lock (kept_)
        {
            if (kept_.TryGetValue(format, out TextFormat? made)) return made;
            if (kept_.Count >= MAX_KEPT) kept_.Clear();
            made = new TextFormat(format);
            kept_[format] = made;
            return made;
        }
    }

    public int GetFont() => font_;

    public float GetX(float x) => GetXY(x, x_);

    public float GetY(float y) => GetXY(y, y_);

    /// <summary>The given anchor with the format's horizontal and vertical bits put in place of its own.</summary>
    public int GetAnchor(int anchor)
    {
        if (anchor_ == -1) return anchor;
        if ((anchor_ & 0x07) != 0) anchor &= ~0x07;
        if ((anchor_ & 0x70) != 0) anchor &= ~0x70;
        return anchor | anchor_;
    }

    private void Parse(string? format)
    {
        font_ = -1;
        x_ = null;
        y_ = null;
        anchor_ = -1;
        if (format == null) return;
        string[] parts = StringUtil.Split(format, ",");
        for (int i = 0; i < parts.Length && i < 4; i++)
        {
            string part = parts[i].Trim();
            if (part.Length == 0) continue;
            switch (i)
            {
                case 0: font_ = JInteger.ParseInt(part); break;
                case 1: x_ = ParseRule(part); break;
                case 2: y_ = ParseRule(part); break;
                case 3: anchor_ = JInteger.ParseInt(part); break;
            }
        }
    }

    private static int[] ParseRule(string part)
    {
        int kind = part[0] switch
        {
            '*' => KIND_TIMES,
            '+' => KIND_PLUS,
            '-' => KIND_MINUS,
            '/' => KIND_DIVIDE,
            _ => KIND_ABSOLUTE,
        };
        if (kind != KIND_ABSOLUTE) part = part.Substring(1);
        return new[] { kind, (int)(JFloat.ParseFloat(part) * 10) };
    }

    /// <summary>A position under a rule {kind, value in tenths}: the basis itself without a rule.</summary>
    public static float GetXY(float basis, int[]? rule)
    {
        if (rule == null) return basis;
        float v = rule[1] / 10f;
        return rule[0] switch
        {
            KIND_ABSOLUTE => v,
            KIND_PLUS => basis + v,
            KIND_MINUS => basis - v,
            KIND_TIMES => basis * v,
            _ => basis / v,
        };
    }
}
