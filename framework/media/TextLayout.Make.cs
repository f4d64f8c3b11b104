using System;
using System.Collections.Generic;
using System.Globalization;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Making the blocks: the text is read character by character; tags change the working state, characters join the
// current block until a tag or a line break ends it, and each finished line is aligned in the box.
public partial class TextLayout
{
    /// <summary>The working state of one pass over the text.</summary>
    private sealed class Pass
    {
        public readonly List<TextBlock> Blocks = new();
        public Font F = null!;
        public int Color;
        public int Blink;
        public int Border;
        public bool Bold;
        public bool NewBlock;
        public int LineStart;
        public float X;
        public float Y;
        public int M;
        public int HAlign;
        public int VAlign;
        public bool InUse;
    }

    [ThreadStatic] private static Pass? pass_;

    /// <summary>Lays <see cref="text_"/> out into <see cref="textBlocks_"/>; on a failure the previous blocks stay.</summary>
    internal void MakeTextBlocks()
    {
        Profiler.BeginSample("makeTextBlocks");
        try
        {
            overArea_ = false;
            if (text_.Length == 0)
            {
                textBlocks_ = NoBlocks;
                return;
            }
            MakeBlocks();
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    /// <summary>
    /// The characters that never begin a line: full stops and commas, small kana, the long-vowel and iteration
    /// marks, closing brackets and quotes, closing punctuation (full and half width).
    /// </summary>
    private const string NoLineStart =
        "、。，．・：；？！゛゜ヽヾゝゞ々ー〜ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ"
        + "）」』】〕〉》〗〙〛］｝〟’”,.!?:;)]}"
        + "｡､･ｧｨｩｪｫｬｭｮｯｰﾞﾟ｣";

    internal static bool NeverStartsLine(char c) => NoLineStart.Contains(c);

    private void MakeBlocks()
    {
        Graphics.PushAutoTextLayout(false);
        bool keepDisable = Font.LT_DISABLE_TEXTLAYOUT;
        Font.LT_DISABLE_TEXTLAYOUT = true;
        bool pushedOff = false, pushedLocal = false;
        Font own = BaseFont;
        Pass p = pass_ is { InUse: false } ? pass_ : pass_ = new Pass();
        p.InUse = true;
        p.Blocks.Clear();
        try
        {
            bool japaneseStyle = Language.IsJapaneseStyleTextLayout();
            bool wrap = !japaneseStyle && multiLine_ && text_.Contains(' ');
            if (!localizeFontEnable_)
            {
                Font.PushLocalizeSetting(false);
                pushedOff = true;
            }
            if (own.IsNeedLocalizeScale())
            {
                Font local = CopyOf(own);
                local.SetSize(own.GetLocalizeScale(), true);
                font_ = local;
                Font.PushLocalizeSetting(false);
                pushedLocal = true;
            }
            Font baseFont = BaseFont;

            p.Color = color_;
            p.F = CopyOf(baseFont);
            p.F.AdjustFontSize(scaleRatio_);
            p.M = baseFont.GetHeight();
            textWidth_ = 0;
            hang_ = 0;
            p.Blink = 0;
            p.Border = -1;
            p.Bold = false;
            p.NewBlock = true;
            p.LineStart = 0;
            p.X = 0;
            p.Y = 0;
            p.HAlign = anchor_ & 0x07;
            p.VAlign = anchor_ & 0x70;
            bool wordStart = true;

            string s = Language.TranslateText(text_, true).Replace("<br>", "\n", StringComparison.Ordinal);
            List<TextBlock> blocks = p.Blocks;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                bool glyph = false, isPictograph = false, combining = false;
                string[]? glyphParam = null;
                float g = 0;
                int extra = 0;

                if (c == '<')
                {
                    int close = s.IndexOf('>', i + 1);
                    if (close >= 0 && close - i > MaxTagReach)
                    {
                        i++;
                        continue;
                    }
                    int tag = close >= 0 ? MatchTag(s, i, close) : -1;
                    if (tag >= 0)
                    {
                        p.NewBlock = true;
                        int eq = s.IndexOf('=', i, close - i);
                        string arg = eq >= 0 ? s.Substring(eq + 1, close - eq - 1) : "";
                        if (tag == TAG_PIC || tag == TAG_BTN)
                        {
                            glyph = true;
                            isPictograph = tag == TAG_PIC;
                            glyphParam = SplitParam(arg);
                            g = isPictograph ? PictographWidth(glyphParam, p.F) : p.F.GetHeight() + 2;
                            i = close;
                        }
                        else
                        {
                            ApplyTag(tag, arg, p, baseFont);
                            i = close + 1;
                            continue;
                        }
                    }
                }

                if (!glyph && i >= 1 && s[i - 1] >= 0x100 && c >= 0x100)
                {
                    Font f0 = p.F;
                    float prev = f0.StringWidthF(s.Substring(i - 1, 1));
                    if (f0.StringWidthF(s.Substring(i - 1, 2)) == prev)
                    {
                        combining = true;
                        if (i + 1 < s.Length && s[i + 1] >= 0x100 && f0.StringWidthF(s.Substring(i - 1, 3)) == prev) extra = 1;
                    }
                }

                float h;
                if (glyph) h = g;
                else if (combining || c == '\n' || c == '\r') h = 0;
                // A character that starts a new block is measured alone: against the last block's text, in another
                // font, it could seem to add nothing and be lost.
                else h = Advance(p.NewBlock ? null : blocks, p.F, c);

                bool lineBreak = false;
                bool dropped = false;
                if (c == '\n' && !glyph) lineBreak = true;
                else if (width_ != -1 && p.X + h > width_ && !combining && multiLine_)
                {
                    if (format_ && (c == '、' || c == '。') && !glyph)
                    {
                        h = 0;
                        dropped = true;
                    }
                    // A closing mark never begins a line: it hangs at the end of the one before.
                    else if (glyph || !NeverStartsLine(c)) lineBreak = true;
                    else hang_ = Math.Max(hang_, p.X + h - width_);
                }

                if (c != ' ' && wrap && wordStart)
                {
                    int e = WordEnd(s, i);
                    if (e > i)
                    {
                        float word = WordWidth(s, i, e, p.F);
                        if (width_ != -1 && p.X + word > width_)
                        {
                            if (i == 0) wrap = false;
                            else lineBreak = true;
                        }
                    }
                    wordStart = false;
                }

                if (lineBreak && c == ' ' && !japaneseStyle) h = 0;
                if (lineBreak) FinishLine(p);

                if (!dropped)
                {
                    bool made = false;
                    if ((h > 0 || glyph || combining) && p.NewBlock)
                    {
                        var block = new TextBlock(this, p.F, p.Color, p.X, p.Y, p.Blink);
                        if (!isPictograph)
                        {
                            block.borderColor_ = p.Border;
                            block.isBold_ = p.Bold;
                        }
                        blocks.Add(block);
                        p.NewBlock = false;
                        made = true;
                    }
                    if (glyph)
                    {
                        TextBlock b = blocks[^1];
                        if (isPictograph) b.isPictograph_ = true;
                        else b.isButton_ = true;
                        b.pictographParam_ = glyphParam;
                        b.width_ = g;
                        p.X += g;
                        if (p.X > textWidth_) textWidth_ = p.X;
                        blocks.Add(new TextBlock(this, p.F, p.Color, p.X, p.Y, p.Blink));
                    }
                    else if ((h > 0 || combining) && blocks.Count > 0)
                    {
                        TextBlock b = blocks[^1];
                        float advance = 0;
                        if (!combining)
                        {
                            // The measure of step one holds unless a new block (or a line break) came in between.
                            advance = made || lineBreak ? Advance(made ? null : blocks, p.F, c) : h;
                            b.text_ += c;
                        }
                        // A combining mark (and the one taken along) joins the block's text without width. The
                        // characters are collected here rather than cut from the text afterwards, so that a dropped
                        // "<" or full stop inside the block stays dropped.
                        else b.text_ += s.Substring(i, 1 + extra);
                        if (b.start_ == -1) b.start_ = i;
                        b.length_ = i + extra - b.start_ + 1;
                        b.width_ += advance;
                        p.X += advance;
                        if (p.X > textWidth_) textWidth_ = p.X;
                    }
                }

                i += 1 + extra;
                if (c == ' ' && !japaneseStyle && !glyph) wordStart = true;
            }

            if (p.LineStart < blocks.Count) PlaceLine(p);
            p.Y += p.M;

            float hh = height_ == -1 ? 0 : height_;
            float offset = (p.VAlign & Graphics.ANCHOR_BOTTOM) != 0 ? hh - p.Y : (p.VAlign & Graphics.ANCHOR_MIDDLE) != 0 ? (hh - p.Y) / 2 : 0;
            if (height_ != -1 && offset < 0) offset = 0;

            var made2 = blocks.Count == 0 ? NoBlocks : blocks.ToArray();
            foreach (TextBlock b in made2)
            {
                b.y_ += offset;
            }
            textBlocks_ = made2;
        }
        finally
        {
            p.Blocks.Clear();
            p.F = null!;
            p.InUse = false;
            Font.LT_DISABLE_TEXTLAYOUT = keepDisable;
            if (pushedLocal)
            {
                font_ = own;
                Font.PopLocalizeSetting();
            }
            if (pushedOff) Font.PopLocalizeSetting();
            Graphics.PopAutoTextLayout();
        }

        foreach (TextBlock b in textBlocks_)
        {
            if (width_ != -1 && b.x_ + b.width_ > width_ || height_ != -1 && b.y_ + (b.font_?.GetHeight() ?? 0) > height_)
            {
                overArea_ = true;
                break;
            }
        }
    }

    /// <summary>The width that <paramref name="c"/> adds to the text of the last block, or its own width before any block.</summary>
    private static float Advance(List<TextBlock>? blocks, Font f, char c)
    {
        if (blocks == null || blocks.Count == 0) return f.StringWidthF(c.ToString());
        TextBlock last = blocks[^1];
        return f.StringWidthF(last.text_ + c) - last.width_;
    }

    /// <summary>Ends the current line: places its blocks and moves the pen to the start of the next.</summary>
    private void FinishLine(Pass p)
    {
        PlaceLine(p);
        p.LineStart = p.Blocks.Count;
        p.Y += lineSpace_ + p.M;
        p.M = p.F.GetHeight();
        p.X = 0;
        p.NewBlock = true;
    }

    /// <summary>Gives the blocks of the current line their positions by the horizontal alignment in force.</summary>
    private void PlaceLine(Pass p)
    {
        float w = width_ == -1 ? 0 : width_;
        float x = (p.HAlign & Graphics.ANCHOR_RIGHT) != 0 ? w - p.X : (p.HAlign & Graphics.ANCHOR_CENTER) != 0 ? w / 2 - p.X / 2 : 0;
        List<TextBlock> blocks = p.Blocks;
        for (int k = p.LineStart; k < blocks.Count; k++)
        {
            TextBlock b = blocks[k];
            b.x_ = x;
            b.y_ = p.Y + (p.M - (b.font_?.GetHeight() ?? 0)) / 2;
            x += b.width_;
        }
    }

    /// <summary>The index of the tag that s[start … end] ("&lt;" to "&gt;") is, or -1 when it is none.</summary>
    internal static int MatchTag(string s, int start, int end)
    {
        int length = end - start + 1;
        bool candidateEq = s.IndexOf('=', start, length) >= 0;
        for (int t = 0; t < TAG.Length; t++)
        {
            string tag = TAG[t];
            if (tag.Length == length && string.CompareOrdinal(s, start, tag, 0, length) == 0) return t;
            int tagEq = tag.IndexOf('=');
            if (tagEq >= 0 && candidateEq && length >= tagEq + 1 && string.CompareOrdinal(s, start, tag, 0, tagEq + 1) == 0) return t;
        }
        return -1;
    }

    /// <summary>The working state after a tag (pictographs and buttons are glyphs, not state).</summary>
    private void ApplyTag(int tag, string arg, Pass p, Font baseFont)
    {
        switch (tag)
        {
            case TAG_CO:
                p.Color = ParseColor(arg);
                break;
            case TAG_CO_END:
                p.Color = color_;
                break;
            case TAG_SI:
                p.F.SetSize(ParseDecimal(arg), true);
                p.M = Math.Max(p.M, p.F.GetHeight());
                break;
            case TAG_SI_END:
                p.F.SetSize(baseFont.size_, baseFont.usePreset_);
                p.M = Math.Max(p.M, p.F.GetHeight());
                break;
            case TAG_ST:
                p.F.SetStyle(ParseDecimal(arg));
                break;
            case TAG_ST_END:
                p.F.SetStyle(baseFont.GetStyle());
                break;
            case TAG_BL:
                p.Blink = ParseDecimal(arg);
                break;
            case TAG_BL_END:
                p.Blink = 0;
                break;
            case TAG_PO:
                if (arg.Contains('r')) p.HAlign = Graphics.ANCHOR_RIGHT;
                else if (arg.Contains('c')) p.HAlign = Graphics.ANCHOR_CENTER;
                else if (arg.Contains('l')) p.HAlign = Graphics.ANCHOR_LEFT;
                if (arg.Contains('b')) p.VAlign = Graphics.ANCHOR_BOTTOM;
                else if (arg.Contains('m')) p.VAlign = Graphics.ANCHOR_MIDDLE;
                else if (arg.Contains('t')) p.VAlign = Graphics.ANCHOR_TOP;
                p.Y = 0;
                break;
            case TAG_BO:
                p.Border = ParseColor(arg);
                p.Bold = true;
                break;
            case TAG_BO_END:
                p.Bold = false;
                break;
        }
    }

    /// <summary>A decimal argument (sign and surrounding blanks allowed); 0 when it is none.</summary>
    internal static int ParseDecimal(string arg) =>
        int.TryParse(arg, DecimalStyle, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private const NumberStyles DecimalStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    /// <summary>
    /// A colour argument: hexadecimal RRGGBB, or, when that reads as 0 and there are commas, decimal r,g,b (missing
    /// parts 0). A comma part that is no decimal integer fails the layout.
    /// </summary>
    internal static int ParseColor(string arg)
    {
        int hex = uint.TryParse(arg, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint u) ? (int)u : 0;
        if (hex == 0 && arg.Contains(','))
        {
            string[] parts = arg.Split(',');
            int v = 0;
            for (int k = 0; k < 3 && k < parts.Length; k++)
            {
                if (!int.TryParse(parts[k], DecimalStyle, CultureInfo.InvariantCulture, out int part))
                    throw new FormatException("a colour part of \"" + arg + "\" is not a decimal number");
                v |= part << (16 - 8 * k);
            }
            hex = v;
        }
        return Graphics.GetColorOfRGB(hex >> 16 & 255, hex >> 8 & 255, hex & 255);
    }

    /// <summary>The argument of a pictograph or button, split at commas and trimmed.</summary>
    private static string[] SplitParam(string arg)
    {
        string[] parts = arg.Split(',');
        for (int k = 0; k < parts.Length; k++) parts[k] = parts[k].Trim();
        return parts;
    }

    /// <summary>The end of the word from <paramref name="i"/>: the next space or line feed, else the end of the text.</summary>
    private static int WordEnd(string s, int i)
    {
        for (int e = i; e < s.Length; e++)
        {
            char c = s[e];
            if (c == ' ' || c == '\n') return e;
            if (c == '<' && string.CompareOrdinal(s, e, "<br>", 0, 4) == 0) return e;
        }
        return s.Length;
    }

    private static readonly string[] SkippedInWords = { "<co=", "<si=", "<st=", "<po=", "<bl=", "</", "<br>" };

    /// <summary>The word's width as the sum of its characters' widths, state tags skipped.</summary>
    private static float WordWidth(string s, int from, int to, Font f)
    {
        float w = 0;
        for (int k = from; k < to; k++)
        {
            if (s[k] == '<')
            {
                int close = s.IndexOf('>', k + 1);
                if (close >= 0)
                {
                    bool skip = false;
                    foreach (string t in SkippedInWords)
                    {
                        if (string.CompareOrdinal(s, k, t, 0, t.Length) == 0)
                        {
                            skip = true;
                            break;
                        }
                    }
                    if (skip)
                    {
                        k = close;
                        continue;
                    }
                }
            }
            w += f.StringWidthF(s.Substring(k, 1));
        }
        return w;
    }
}
