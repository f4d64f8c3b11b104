using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// Tagged text laid out in a box: the text is translated, broken into lines that fit the box, aligned by the anchor
/// and cut into text blocks wherever the colour, size, style, blinking, border or an inline picture changes. A layout
/// is given a text once and then drawn every frame, whole or typed out (see the drawing part); texts drawn in one
/// call go through the shared layout cache.
/// </summary>
public partial class TextLayout
{
    /// <summary>One positioned piece of a laid-out text: characters in one font and colour, or one inline picture.</summary>
    public partial class TextBlock
    {
        public TextLayout parent_;
        public Font? font_;
        public int color_;
        public string? text_;
        public float x_;
        public float y_;
        public int blink_;
        public int blinkCnt_;
        public float width_;
        public bool isButton_;
        public bool isPictograph_;
        public string[]? pictographParam_;
        public int start_;
        public int length_;
        public int borderColor_;
        public bool isBold_;

        public TextBlock(TextLayout parent, Font font, int color, float x, float y, int blink)
        {
            ArgumentNullException.ThrowIfNull(parent);
            ArgumentNullException.ThrowIfNull(font);
            parent_ = parent;
            font_ = CopyOf(font);
            color_ = color;
            x_ = x;
            y_ = y;
            blink_ = blink;
            start_ = -1;
            length_ = 0;
            borderColor_ = -1;
            isBold_ = false;
            text_ = "";
        }

        /// <summary>A pictograph or a controller button: one typewriter step and no characters.</summary>
        internal bool IsGlyph => isPictograph_ || isButton_;

        public void Dispose()
        {
            font_?.Dispose();
            font_ = null;
            text_ = null;
        }
    }

    /// <summary>The markup tags, in matching order; an entry with "=" matches any tag that starts with its text up to the "=".</summary>
    public static readonly string[] TAG =
    {
        "<co=>", "</co>", "<si=>", "</si>", "<st=>", "</st>", "<bl=>", "</bl>", "<po=>", "<pic=>", "<bo=>", "</bo>", "<btn=>",
    };

    private const int TAG_CO = 0, TAG_CO_END = 1, TAG_SI = 2, TAG_SI_END = 3, TAG_ST = 4, TAG_ST_END = 5, TAG_BL = 6,
        TAG_BL_END = 7, TAG_PO = 8, TAG_PIC = 9, TAG_BO = 10, TAG_BO_END = 11, TAG_BTN = 12;

    /// <summary>A "&lt;" whose "&gt;" lies further on than this is dropped, and what follows it is text.</summary>
    private const int MaxTagReach = 32;

    private static readonly TextBlock[] NoBlocks = Array.Empty<TextBlock>();

    public TextBlock[] textBlocks_ = NoBlocks;
    public Font? font_;
    public int color_;
    public string text_ = "";
    public int textHashCode_;
    public int length_;
    public float width_;
    public float height_;
    public int pos_;
    public int speed_;
    public long beginTime_;
    public int lineSpace_;
    public int anchor_;
    public float textWidth_;

    /// <summary>How far the closing marks that hang past the line ends reach beyond the width (0 when none hangs).</summary>
    private float hang_;
    public bool format_;
    public int draw_;
    public bool autoScale_;
    public float scaleRatio_;
    public int textCheckSize_;
    public bool multiLine_;
    public bool localizeFontEnable_;
    public bool adjustFontSize_;
    public bool overArea_;

    private static readonly Dictionary<string, Pictograph> pictographList_ = new(StringComparer.Ordinal);
    private static bool renderRectVisible_;
    private static bool pictographVisible_ = true;
    private static readonly Dictionary<string, string> replaceTable_ = new(StringComparer.Ordinal);

    private static readonly Regex removeTag_ = new(@"</?(co|si|st|bl|po|pic|bo|br)(=[a-zA-Z0-9\-\+,]+)?>", RegexOptions.CultureInvariant);
    private static readonly Regex removePositionTag_ = new("<(po=[a-zA-Z0-9]+|/po)>", RegexOptions.CultureInvariant);
    private static readonly Regex removeColorTag_ = new("<(co=[a-zA-Z0-9,]+|/co)>", RegexOptions.CultureInvariant);

    /// <summary>A layout that fits its text to the box outside Japanese.</summary>
    public TextLayout() : this(!Language.Japanese(), true) { }

    public TextLayout(bool autoScale, bool localizeFontEnable)
    {
        Init();
        autoScale_ = autoScale;
        localizeFontEnable_ = localizeFontEnable;
    }

    public void Init()
    {
        font_ = new Font();
        color_ = Graphics.BLACK;
        text_ = "";
        textHashCode_ = text_.GetHashCode();
        width_ = -1;
        height_ = -1;
        pos_ = 0;
        speed_ = 1000;
        beginTime_ = 0;
        lineSpace_ = Graphics.GetLineSpace();
        format_ = false;
        anchor_ = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP;
        textWidth_ = 0;
        hang_ = 0;
        multiLine_ = true;
        scaleRatio_ = IApplication.GetCurrentApp()?.GetScaleRatio() ?? 100;
    }

    // Settings: none of them lays the text out again.

    public void SetColor(int color) => color_ = color;

    public int GetColor() => color_;

    public void SetAnchor(int anchor) => anchor_ = anchor;

    public int GetAnchor() => anchor_;

    /// <summary>The box; -1 leaves that direction unbounded.</summary>
    public void SetSize(float w, float h)
    {
        width_ = w;
        height_ = h;
    }

    public void SetLineSpace(int lineSpace) => lineSpace_ = lineSpace;

    public int GetLineSpace() => lineSpace_;

    /// <summary>The line-end rule: an ideographic comma or full stop that would cross the box edge is dropped.</summary>
    public void SetTextFormat(bool format) => format_ = format;

    public void SetGraphicsScale(float scaleRatio) => scaleRatio_ = scaleRatio;

    public void SetLocalizeFontEnable(bool enable) => localizeFontEnable_ = enable;

    public Font GetFont() => BaseFont;

    public string GetText() => text_;

    public float GetTextWidthF() => textWidth_;

    public float GetRenderingWidthF() => width_;

    public float GetRenderingHeightF() => height_;

    public int GetRenderingWidth() => (int)width_;

    public int GetRenderingHeight() => (int)height_;

    public void SetFontSize(int size)
    {
        adjustFontSize_ = false;
        BaseFont.SetSize(size, true);
    }

    public void SetFont(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        adjustFontSize_ = false;
        font_ = CopyOf(font);
    }

    /// <summary>A debugging threshold of the drawing (auto-fitting below it is outlined); kept only in debug builds.</summary>
    public void SetTextCheckSize(int size)
    {
        if (Config.DEBUG) textCheckSize_ = size;
    }

    private Font BaseFont => font_ ?? throw new ObjectDisposedException(nameof(TextLayout));

    // Setting a text.

    /// <summary>Sets and lays out a text (null counts as ""), after the placeholder and word replacements.</summary>
    public void SetText(string? text)
    {
        text = Replace(text ?? "", null);
        SetText(text, text.GetHashCode());
    }

    internal void SetText(string text, int hashCode)
    {
        if (Language.TranslateConsoleText(text, out string console)) text = console;
        textHashCode_ = hashCode;
        pos_ = 0;
        text_ = text;
        beginTime_ = 0;

        Font font = BaseFont;
        if (!adjustFontSize_ && multiLine_)
        {
            int h = font.GetHeight(), s = Font.GetScale();
            if (s != 0) font.SetSize(h * 100 / s * 100 / s, false);
            adjustFontSize_ = true;
        }

        MakeTextBlocks();
        Font keep = CopyOf(font);
        try
        {
            if (autoScale_ && height_ > 0)
            {
                if (multiLine_)
                {
                    while (GetHeight() > height_ + 1)
                    {
                        int h = font.GetHeight();
                        if (h <= 1) break;
                        font.SetSize(h - 1, false);
                        MakeTextBlocks();
                        if (h - 1 <= 1) break;
                    }
                    int content = GetHeight();
                    if (height_ < content) height_ = content;
                }
                else if (width_ > 0)
                {
                    while (textWidth_ > width_)
                    {
                        int h = font.GetHeight();
                        if (h <= 1) break;
                        font.SetSize(h - 1, false);
                        MakeTextBlocks();
                        if (h - 1 <= 1) break;
                    }
                }
            }
        }
        finally
        {
            // The base font returns to its size before fitting; the blocks keep the fitted fonts.
            font_ = keep;
        }

        int steps = 0;
        foreach (TextBlock b in textBlocks_) steps += b.IsGlyph ? 1 : b.text_?.Length ?? 0;
        length_ = steps;
    }

    /// <summary>
    /// Fills the placeholders &lt;0&gt;, &lt;1&gt; … from the tab-separated <paramref name="args"/>, then applies every
    /// registered word replacement.
    /// </summary>
    public static string Replace(string text, string? args)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = StringUtil.Replace(text, args);
        if (replaceTable_.Count == 0) return text;
        foreach (KeyValuePair<string, string> e in replaceTable_)
        {
            if (e.Key.Length > 0) text = text.Replace(e.Key, e.Value, StringComparison.Ordinal);
        }
        return text;
    }

    public static void SetReplaceWord(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        replaceTable_[from] = to;
    }

    // Measuring, after a layout.

    /// <summary>The bottom of the lowest text block (pictographs and buttons do not count), rounded up; 0 without text.</summary>
    public int GetHeight()
    {
        float bottom = 0;
        bool any = false;
        foreach (TextBlock b in textBlocks_)
        {
            if (b.IsGlyph || string.IsNullOrEmpty(b.text_)) continue;
            float y = b.y_ + (b.font_?.GetHeight() ?? 0);
            if (!any || y > bottom) bottom = y;
            any = true;
        }
        return any ? (int)(bottom + 0.9f) : 0;
    }

    public int GetTextWidth() => (int)(textWidth_ + 0.9f);

    public int GetRenderingFontSize() => textBlocks_.Length > 0 ? textBlocks_[0].font_?.GetHeight() ?? -1 : -1;

    public int GetLineHeight() => textBlocks_.Length > 0 && textBlocks_[0].font_ != null ? textBlocks_[0].font_!.GetHeight() : BaseFont.GetHeight();

    public int GetLineStep() => GetLineHeight() + lineSpace_;

    // The pictograph registry, shared by every layout.

    public static Pictograph AddPictograph(string key, Seb? seb, int frame, int wait, int x, int y, int margin, int scale, bool enableColor)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (wait < 2) wait = 1;
        if (pictographList_.TryGetValue(key, out Pictograph? p))
        {
            p.Seb = seb;
            p.Frame = frame;
            p.Wait = wait;
            p.X = x;
            p.Y = y;
            p.Margin = margin;
            p.Transform = new Matrix();
            p.Scale = scale;
            p.EnableColor = enableColor;
            return p;
        }
        p = new Pictograph(key, seb, frame, wait, x, y, margin, scale, enableColor);
        pictographList_[key] = p;
        return p;
    }

    public static Pictograph? GetPictograph(string? key) =>
        key != null && pictographList_.TryGetValue(key, out Pictograph? p) ? p : null;

    public static void RemovePictograph(string key) => pictographList_.Remove(key);

    public static void ClearPictographs() => pictographList_.Clear();

    public static void SetPictographVisible(bool visible) => pictographVisible_ = visible;

    public static bool IsPictographVisible() => pictographVisible_;

    public static void SetRenderRectVisible(bool visible) => renderRectVisible_ = visible;

    public static bool GetRenderRectVisible() => renderRectVisible_;

    // Tag removal.

    /// <summary>The text without its layout tags (a controller button stays).</summary>
    public static string RemoveTag(string? text) => string.IsNullOrEmpty(text) || !text.Contains('<') ? text ?? "" : removeTag_.Replace(text, "");

    public static string RemovePositionTag(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<') ? text ?? "" : removePositionTag_.Replace(text, "");

    /// <summary>The text without its colour tags, for the outline and shadow copies of a tagged string.</summary>
    public static string RemoveColorTag(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<') ? text ?? "" : removeColorTag_.Replace(text, "");

    /// <summary>Disposes the blocks from the last to the first and the base font; a disposed layout is not used again.</summary>
    public void Dispose()
    {
        for (int i = textBlocks_.Length - 1; i >= 0; i--)
        {
            textBlocks_[i]?.Dispose();
            textBlocks_[i] = null!;
        }
        font_?.Dispose();
        font_ = null;
        text_ = "";
    }

    /// <summary>An exact copy of a font (size in use, scale and engine style included).</summary>
    internal static Font CopyOf(Font font)
    {
        var copy = new Font();
        copy.Copy(font);
        return copy;
    }
}
