using System;
using System.Globalization;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.graphics;
using velmo.tovin.util;
using Color = TovinEngine.Color;
using FontStyle = TovinEngine.FontStyle;

namespace velmo.tovin.ui;

// Fonts and strings. A plain line reaches the target in one of four ways: as a GUI label drawn at once in the GUI
// pass, as a label queued in the open render block and drawn when the block is flushed, as a platform-rendered text
// texture drawn like a picture (when the font asks for it), or, into a picture, as a text task that the picture's
// drawing replays. Tagged text goes to the text layout. Texts are translated first and, outside Japanese, drawn in
// the localised (smaller) size.
public partial class Graphics
{
    /// <summary>One label queued in a render block: where, what, in which font, size, style and colour, clipped how.</summary>
    public sealed class GLText
    {
        public PixelRect Position;
        public string Text = "";
        public string Font = "";
        public int Size;
        public FontStyle Style;
        public Color Color;
        public readonly Rectangle Clip = new();
        public bool IsClip;

        public void Init(PixelRect position, string text, GuiStyle style, Rectangle? clip)
        {
            Position = position;
            Text = text;
            Font = style.FontName;
            Size = style.FontSize;
            Style = style.FontStyle;
            Color = style.Normal.TextColor;
            IsClip = clip != null;
            if (clip != null) Clip.Set(clip);
        }
    }

    /// <summary>What the format and localisation prologue changed, for the epilogue to put back.</summary>
    private struct TextScope
    {
        public bool SizeSaved;
        public int SavedSize;
        public bool Locked;
    }

    private Font? font_;
    private Font?[] fontStack_ = Array.Empty<Font?>();
    private int fontCount_;
    private bool fontKeep_;
    private Font? fontBuf_;

    private GLText?[] glTextList_ = Array.Empty<GLText?>();
    private int glTextCount_;
    private readonly Rectangle glTextClipKeep_ = new();

    private static readonly RectangleF DrawString_tmp = new();
    private static readonly float[] DrawString_tmp2 = new float[2];
    private static readonly RectOffset NoPadding = new(0, 0, 0, 0);

    // Fonts.

    /// <summary>The current font, made and initialised on first use.</summary>
    internal Font GetCurrentFont() => font_ ?? InitFont();

    /// <summary>
    /// Makes the current font when missing and initialises it: the default font, the small size, the context's
    /// scale, and the default font-texture switch with an empty switch stack.
    /// </summary>
    internal Font InitFont()
    {
        Font font = font_ ??= new Font();
        font.Init();
        SetFont(font);
        font.useFontTexture_ = DefaultUseFontTexture;
        useFontTextureCount_ = 0;
        fontKeep_ = false;
        SubscribeFontTextureSweep();
        return font;
    }

    /// <summary>
    /// The font part of the reset at the start of every paint: localised scaling unlocked and its settings cleared,
    /// the font stack emptied, pictographs shown again and the current font re-initialised.
    /// </summary>
    internal void ResetFont()
    {
        Font.UnlockLocalizeSetting();
        Font.ClearLocalizeSettings();
        fontCount_ = 0;
        TextLayout.SetPictographVisible(true);
        GetCurrentFont().Init();
        // The reset gives the GUI style the default font again: the current font's must be set on it anew.
        fontKeep_ = false;
    }

    /// <summary>Copies <paramref name="f"/> into the current font, which keeps its own font-texture switch and the context's scale.</summary>
    public void SetFont(Font f)
    {
        ArgumentNullException.ThrowIfNull(f);
        fontKeep_ = false;
        Font font = font_ ??= new Font();
        bool useTexture = font.useFontTexture_;
        font.Copy(f);
        font.useFontTexture_ = useTexture;
        font.AdjustFontSize(scale_);
    }

    /// <summary>A copy of the current font, into <paramref name="copy"/> (a new font when none).</summary>
    public Font GetFont(Font? copy)
    {
        copy ??= new Font();
        copy.Copy(GetCurrentFont());
        return copy;
    }

    /// <summary>The current font's size (a preset or units), without a copy of the font.</summary>
    public int GetFontSize() => GetCurrentFont().GetSize();

    /// <summary>The current font's height in use, without a copy of the font.</summary>
    public int GetFontHeight() => GetCurrentFont().GetHeight();

    public void PushFont()
    {
        Font current = GetCurrentFont();
        if (fontCount_ == fontStack_.Length) Array.Resize(ref fontStack_, Math.Max(4, fontStack_.Length * 2));
        Font entry = fontStack_[fontCount_] ??= new Font();
        entry.Set(current);
        fontCount_++;
    }

    public void PushFont(Font f)
    {
        PushFont();
        SetFont(f);
    }

    /// <summary>Pushes the current font and sets it to the preset size <paramref name="fontSize"/>.</summary>
    public void PushFont(int fontSize)
    {
        Font buf = fontBuf_ ??= new Font();
        buf.Copy(GetCurrentFont());
        buf.SetSize(fontSize, true);
        PushFont();
        SetFont(buf);
    }

    public void PopFont()
    {
        if (fontCount_ == 0) return;
        SetFont(fontStack_[--fontCount_]!);
    }

    public int StringWidth(string? text) => GetCurrentFont().StringWidth(text);

    public int StringWidth(TextFormat? lf, string? text) => GetCurrentFont().StringWidth(lf, text);

    public float StringWidthF(string? text) => GetCurrentFont().StringWidthF(text);

    public float StringWidthF(TextFormat? lf, string? text) => GetCurrentFont().StringWidthF(lf, text);

    // Plain lines.

    public void DrawString(string? str, float x, float y) => DrawString(null, str, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString(string? str, float x, float y, int anchor) => DrawString(null, str, x, y, anchor);

    public void DrawString(TextFormat? lf, string? str, float x, float y) => DrawString(lf, str, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString(string? str, float x, float y, int anchor, int color) => DrawString(null, str, x, y, anchor, color);

    public void DrawString(TextFormat? lf, string? str, float x, float y, int anchor, int color)
    {
        int keep = color_;
        SetColor(color);
        DrawString(lf, str, x, y, anchor);
        SetColor(keep);
    }

    public void DrawString(long v, float x, float y) => DrawString(null, v, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString(long v, float x, float y, int anchor) => DrawString(null, v, x, y, anchor);

    public void DrawString(TextFormat? lf, long v, float x, float y) => DrawString(lf, v, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString(TextFormat? lf, long v, float x, float y, int anchor) =>
        DrawString(lf, v.ToString(CultureInfo.InvariantCulture), x, y, anchor);

    public void DrawChars(char[] data, float x, float y, int off, int len) =>
        DrawString(null, new string(data, off, len), x, y, ANCHOR_LEFT | ANCHOR_TOP);

    /// <summary>
    /// Draws one line at (x, y) by the anchor. Tagged text (with the automatic layout on), and text with line feeds
    /// while a line spacing is set, goes to the text layout instead.
    /// </summary>
    public void DrawString(TextFormat? lf, string? str, float x, float y, int anchor)
    {
        string text = Language.TranslateText(str, true) ?? "null";
        if (PeekAutoTextLayout() && text.Contains('<') || lineSpacing_ != 0 && text.Contains('\n'))
        {
            DrawString2(null, text, x, y, anchor);
            return;
        }
        Profiler.BeginSample("DrawString");
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            BeginRenderMatrix(ref x, ref y);
            try
            {
                if (isGUI_) DrawStringGUI(text, x, y, anchor);
                else if (render_ != null) RecordTextTask(render_, text, x, y, anchor);
            }
            finally
            {
                EndRenderMatrix();
            }
        }
        finally
        {
            EndText(in scope);
            Profiler.EndSample();
        }
    }

    /// <summary>
    /// The baseline of a line that <see cref="DrawString(TextFormat?, string?, float, float, int)"/> draws with its
    /// top at <paramref name="y"/>, in the same units: where its letters stand, so that a picture beside the text (a
    /// number in digit sprites) can stand on the same line.
    /// </summary>
    public float StringBaseline(TextFormat? lf, float y)
    {
        float x = 0;
        int anchor = ANCHOR_LEFT | ANCHOR_TOP;
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            Font font = GetCurrentFont();
            int u = font.usedSize_;
            if (isGUI_ && fontScaleOffsetEnable_ && font.fontScale_ > 0) y += (u * 100 / font.fontScale_ - u) / 2;
            return y + u * AscentRatio(font);
        }
        finally
        {
            EndText(in scope);
        }
    }

    private static readonly GuiStyle ascentStyle_ = new() { FontSize = 100 };

    /// <summary>The font's ascent over its size: how far down a line's box its baseline lies.</summary>
    private static float AscentRatio(Font font)
    {
        ascentStyle_.FontName = font.UpdateGUIFont() ?? "";
        ascentStyle_.FontStyle = font.GetFontStyle();
        return Gui.TextRenderer.Ascent(ascentStyle_) / ascentStyle_.FontSize;
    }

    /// <summary>
    /// The prologue of every string form: a format's size, position and anchor (ignored in Japanese), else the
    /// localised size, with the line moved down by half the height it lost and the localisation locked so that the
    /// nested calls do not shrink it again.
    /// </summary>
    private void BeginText(TextFormat? lf, ref float x, ref float y, ref int anchor, ref TextScope scope)
    {
        Font font = GetCurrentFont();
        int formatFont = -1;
        if (lf != null && !Language.Japanese())
        {
            formatFont = lf.GetFont();
            if (formatFont != -1 && formatFont != font.size_)
            {
                scope.SizeSaved = true;
                scope.SavedSize = font.size_;
                font.SetSize(formatFont, true);
            }
            x = lf.GetX(x);
            y = lf.GetY(y);
            anchor = lf.GetAnchor(anchor);
        }
        if (formatFont == -1 && font.IsNeedLocalizeScale())
        {
            scope.SizeSaved = true;
            scope.SavedSize = font.size_;
            int before = font.usedSize_;
            font.SetSize(font.GetLocalizeScale(), true);
            if ((anchor & (ANCHOR_MIDDLE | ANCHOR_BOTTOM)) == 0) y += (before - font.usedSize_) * 0.5f;
            Font.LockLocalizeSetting();
            scope.Locked = true;
        }
    }

    private void EndText(in TextScope scope)
    {
        if (scope.Locked) Font.UnlockLocalizeSetting();
        if (scope.SizeSaved) GetCurrentFont().SetSize(scope.SavedSize, true);
    }

    /// <summary>The screen context: the anchor, the font at the screen's scale, then a label, a queued label or a text texture.</summary>
    private void DrawStringGUI(string text, float x, float y, int anchor)
    {
        Font font = font_!;
        int u = font.usedSize_;
        // A font without height has nothing to show (and no scale to measure).
        if (u <= 0) return;
        if ((anchor & ANCHOR_CENTER) != 0) x -= font.StringWidthF(null, text) / 2;
        else if ((anchor & ANCHOR_RIGHT) != 0) x -= font.StringWidthF(null, text);
        if ((anchor & ANCHOR_MIDDLE) != 0) y -= u * 0.5f;
        else if ((anchor & ANCHOR_BOTTOM) != 0) y -= u;
        else if (fontScaleOffsetEnable_) y += (u * 100 / font.fontScale_ - u) / 2;

        GuiStyle style = guiStyle_!;
        RectangleF r = GetTransRectGUI(0, 0, u / 2f, u, DrawString_tmp);
        float kx = r.Width() / (u / 2f), ky = r.Height() / u, k = Math.Min(kx, ky);
        if (!fontKeep_)
        {
            style.FontName = font.UpdateGUIFont() ?? "";
            style.FontStyle = font.GetFontStyle();
            fontKeep_ = true;
        }
        // The label is one unit wide and draws past it: no padding, wrapping or clipping of its own.
        style.Padding = NoPadding;
        style.WordWrap = false;
        style.Clipping = false;
        style.Alignment = TextAnchor.UpperLeft;
        style.FontSize = (int)(k * u);
        // Text narrowed by a smaller horizontal scale is centred on the line.
        y += (u - k * u / ky) * 0.5f;

        float[] p = GetTransPointGUI(x, y, DrawString_tmp2);
        var label = new PixelRect(p[0], p[1], 1, 2 * r.Height());

        Color32 keepColor = style.Normal.TextColor;
        style.Normal.TextColor = ModulatedTextColor(keepColor);
        try
        {
            if (font.useFontTexture_) DrawFontTexture(text, x, y);
            else if (glRender_) QueueGLText(label, text, style);
            else
            {
                UpdateGUIGroup();
                Gui.Label(label, text, style);
                if (Log.IsLoggingDrawCall) Log.AddLogDrawCall("* DrawString", 1);
            }
        }
        finally
        {
            style.Normal.TextColor = keepColor;
        }
        if (Config.COUNT_ENABLE) Config.drawStringCount_++;
    }

    /// <summary>The render mode on the text colour: a replace darkens the colour, an addition fades it.</summary>
    private Color32 ModulatedTextColor(Color32 c)
    {
        if (renderSrcRatio_ > 254) return c;
        float s = renderSrcRatio_ / 255f;
        Color f = c;
        if (renderOperator_ == OP_REPL) return new Color(f.R * s, f.G * s, f.B * s, f.A);
        if (renderOperator_ == OP_ADD) return new Color(f.R, f.G, f.B, f.A * s);
        return c;
    }

    /// <summary>The text as a platform-rendered texture drawn like a picture, its alpha as the render mode.</summary>
    private void DrawFontTexture(string text, float x, float y)
    {
        int a = guiStyle_!.Normal.TextColor.A;
        bool pushed = a <= 254;
        if (pushed)
        {
            PushRenderMode();
            SetRenderMode(OP_ADD, a, 255 - a);
        }
        try
        {
            bool bold = FontTextureBold_;
            Image? image = bold ? GetFontTextureBold(text) : GetFontTexture(text);
            if (image == null) return;
            float w = bold ? outlineWidth_ : 0;
            int iw = image.GetWidth(), ih = image.GetHeight();
            DrawScaledImage(image, x - w, y - w, iw * 100 / scale_, ih * 100 / scale_, 0, 0, iw, ih);
        }
        finally
        {
            if (pushed) PopRenderMode();
        }
    }

    private void QueueGLText(PixelRect label, string text, GuiStyle style)
    {
        if (glTextCount_ == glTextList_.Length) Array.Resize(ref glTextList_, Math.Max(8, glTextList_.Length * 2));
        GLText entry = glTextList_[glTextCount_] ??= new GLText();
        entry.Init(label, text, style, clipRegion_);
        glTextCount_++;
    }

    /// <summary>The labels queued in the open render block (for the flush, and tests).</summary>
    internal int GetGLTextCount() => glTextCount_;

    internal GLText GetGLText(int index) => glTextList_[index]!;

    /// <summary>Forgets the queued labels (a new render block).</summary>
    internal void ClearGLTexts() => glTextCount_ = 0;

    /// <summary>
    /// Draws the labels queued in the render block, each in its own clip and style, then empties the queue and puts the
    /// clip and the style back.
    /// </summary>
    internal void DrawGLTexts()
    {
        if (glTextCount_ == 0) return;
        GuiStyle style = guiStyle_!;
        glTextClipKeep_.Set(clipRegion_);
        string keepFont = style.FontName;
        FontStyle keepStyle = style.FontStyle;
        int keepSize = style.FontSize;
        Color32 keepColor = style.Normal.TextColor;
        try
        {
            for (int i = 0; i < glTextCount_; i++)
            {
                GLText t = glTextList_[i]!;
                if (t.IsClip) clipRegion_.Set(t.Clip);
                UpdateGUIGroup();
                style.FontName = t.Font;
                style.FontStyle = t.Style;
                style.FontSize = t.Size;
                style.Normal.TextColor = t.Color;
                Gui.Label(t.Position, t.Text, style);
                if (Log.IsLoggingDrawCall) Log.AddLogDrawCall("* DrawString", 1);
            }
        }
        finally
        {
            glTextCount_ = 0;
            style.FontName = keepFont;
            style.FontStyle = keepStyle;
            style.FontSize = keepSize;
            style.Normal.TextColor = keepColor;
            clipRegion_.Set(glTextClipKeep_);
            UpdateGUIGroup();
        }
    }

    /// <summary>
    /// Into a picture the line is recorded, not drawn: in a copy of the font at the target's scale, at the position
    /// times the offscreen's density. The picture's drawing applies the anchor when it replays the task.
    /// </summary>
    private void RecordTextTask(Image target, string text, float x, float y, int anchor)
    {
        Font copy = GetFont(null);
        int u = copy.usedSize_;
        if (u <= 0) return;
        RectangleF r = GetTransRectGUI(0, 0, u / 2f, u, DrawString_tmp);
        float kx = r.Width() / (u / 2f), ky = r.Height() / u, k = Math.Min(kx, ky);
        // Both layers of an offscreen draw at its density.
        int d = (offscreen_ ?? GetMeshManager().GetOffscreen())?.UseDensity ?? 1;
        copy.SetSize((int)(k * u), false);
        int n = copy.usedSize_;
        y += (n - k * n / ky) * 0.5f;
        AddTextTask(target, text, x * d, y * d, anchor, color_, copy);
    }

    private static void AddTextTask(Image target, string text, float x, float y, int anchor, int color, Font font) =>
        target.AddTextRenderTask(new Image.TextRenderTask(text, x, y, anchor, color, font));

    // Tagged text.

    public void DrawString2(string? str, float x, float y) => DrawString2(null, str, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString2(string? str, float x, float y, int anchor) => DrawString2(null, str, x, y, anchor);

    public void DrawString2(TextFormat? lf, string? str, float x, float y) => DrawString2(lf, str, x, y, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawString2(string? str, float x, float y, int anchor, int color) => DrawString2(null, str, x, y, anchor, color);

    public void DrawString2(TextFormat? lf, string? str, float x, float y, int anchor, int color)
    {
        int keep = color_;
        SetColor(color);
        DrawString2(lf, str, x, y, anchor);
        SetColor(keep);
    }

    public void DrawString2(TextFormat? lf, string? str, float x, float y, int anchor) =>
        TextLayout.Draw(lf, this, str ?? "null", x, y, color_, anchor);

    // Outlined and shadowed lines: copies in the outline colour around (or below and right of) the text, in rings
    // out to the outline width, then the text itself.

    /// <summary>The eight directions of an outline copy (x, y pairs), in drawing order.</summary>
    private static readonly sbyte[] AroundOffsets = { -1, -1, 0, -1, 1, -1, -1, 0, 1, 0, -1, 1, 0, 1, 1, 1 };

    /// <summary>The three directions of a shadow copy: right, down, down-right.</summary>
    private static readonly sbyte[] ShadowOffsets = { 1, 0, 0, 1, 1, 1 };

    /// <summary>How far ring <paramref name="ring"/> (from 1) lies out: the last ring at the outline width.</summary>
    private static float RingOffset(int ring) => outlineWidth_ * ring / (outlineQuality_ + 1);

    public void DrawStringBold(string? str, float x, float y, int color) =>
        DrawStringBold(null, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringBold(TextFormat? lf, string? str, float x, float y, int color) =>
        DrawStringBold(lf, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringBold(string? str, float x, float y, int color, int anchor) => DrawStringBold(null, str, x, y, color, anchor);

    public void DrawStringBold(TextFormat? lf, string? str, float x, float y, int color, int anchor)
    {
        string text = Language.TranslateText(str, true) ?? "null";
        if (PeekAutoTextLayout() && text.Contains('<'))
        {
            DrawStringBold2(lf, text, x, y, color, anchor);
            return;
        }
        int saved = color_;
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            SetColor(color);
            if (GetCurrentFont().useFontTexture_)
            {
                // The platform draws the outline around the texture's text.
                FontTextureBold_ = true;
                try { DrawString(null, text, x, y, anchor); }
                finally { FontTextureBold_ = false; }
            }
            else
            {
                DrawCopies(AroundOffsets, text, x, y, anchor, tagged: false);
            }
            SetColor(saved);
            DrawString(null, text, x, y, anchor);
        }
        finally
        {
            EndText(in scope);
        }
    }

    public void DrawStringBold2(string? str, float x, float y, int color) =>
        DrawStringBold2(null, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringBold2(TextFormat? lf, string? str, float x, float y, int color) =>
        DrawStringBold2(lf, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringBold2(string? str, float x, float y, int color, int anchor) => DrawStringBold2(null, str, x, y, color, anchor);

    /// <summary>The outlined form of tagged text: the outline copies without the text's colour tags.</summary>
    public void DrawStringBold2(TextFormat? lf, string? str, float x, float y, int color, int anchor)
    {
        string text = str ?? "null";
        int saved = color_;
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            SetColor(color);
            if (GetCurrentFont().useFontTexture_)
            {
                FontTextureBold_ = true;
                try { DrawString2(null, text, x, y, anchor); }
                finally { FontTextureBold_ = false; }
            }
            else
            {
                string outline = TextLayout.RemoveColorTag(text);
                DrawCopies(AroundOffsets, outline, x, y, anchor, tagged: true);
            }
            SetColor(saved);
            DrawString2(null, text, x, y, anchor);
        }
        finally
        {
            EndText(in scope);
        }
    }

    /// <summary>The outline or shadow copies of a line: each ring of offsets around (x, y), in the current colour.</summary>
    private void DrawCopies(sbyte[] offsets, string text, float x, float y, int anchor, bool tagged)
    {
        for (int ring = 1; ring <= outlineQuality_ + 1; ring++)
        {
            float b = RingOffset(ring);
            for (int i = 0; i < offsets.Length; i += 2)
            {
                float cx = x + offsets[i] * b, cy = y + offsets[i + 1] * b;
                if (tagged) DrawString2(null, text, cx, cy, anchor);
                else DrawString(null, text, cx, cy, anchor);
            }
        }
    }

    public void DrawStringShadow(string? str, float x, float y, int color) =>
        DrawStringShadow(null, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringShadow(TextFormat? lf, string? str, float x, float y, int color) =>
        DrawStringShadow(lf, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringShadow(string? str, float x, float y, int color, int anchor) => DrawStringShadow(null, str, x, y, color, anchor);

    public void DrawStringShadow(TextFormat? lf, string? str, float x, float y, int color, int anchor)
    {
        string text = Language.TranslateText(str, true) ?? "null";
        if (PeekAutoTextLayout() && text.Contains('<'))
        {
            DrawStringShadow2(lf, text, x, y, color, anchor);
            return;
        }
        int saved = color_;
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            SetColor(color);
            DrawCopies(ShadowOffsets, text, x, y, anchor, tagged: false);
            SetColor(saved);
            DrawString(null, text, x, y, anchor);
        }
        finally
        {
            EndText(in scope);
        }
    }

    public void DrawStringShadow2(string? str, float x, float y, int color) =>
        DrawStringShadow2(null, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringShadow2(TextFormat? lf, string? str, float x, float y, int color) =>
        DrawStringShadow2(lf, str, x, y, color, ANCHOR_LEFT | ANCHOR_TOP);

    public void DrawStringShadow2(string? str, float x, float y, int color, int anchor) => DrawStringShadow2(null, str, x, y, color, anchor);

    public void DrawStringShadow2(TextFormat? lf, string? str, float x, float y, int color, int anchor)
    {
        string text = str ?? "null";
        int saved = color_;
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref anchor, ref scope);
            SetColor(color);
            string shadow = TextLayout.RemoveColorTag(text);
            DrawCopies(ShadowOffsets, shadow, x, y, anchor, tagged: true);
            SetColor(saved);
            DrawString2(null, text, x, y, anchor);
        }
        finally
        {
            EndText(in scope);
        }
    }

    // Text in a box of a given width, laid out by the text layout.

    public void DrawText(string? str, float x, float y, float width, int anchor) => DrawText(null, str, x, y, width, anchor);

    public void DrawText(TextFormat? lf, string? str, float x, float y, float width, int anchor)
    {
        int layoutAnchor = BoxAnchor(anchor);
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref layoutAnchor, ref scope);
            int u = BoxShift(anchor, ref y);
            TextLayout.Draw(this, str ?? "null", x, y, width, u, color_, lineSpacing_, layoutAnchor);
        }
        finally
        {
            EndText(in scope);
        }
    }

    public void DrawTextBold(string? str, float x, float y, float width, int color, int anchor) =>
        DrawTextBold(null, str, x, y, width, color, anchor);

    public void DrawTextBold(TextFormat? lf, string? str, float x, float y, float width, int color, int anchor) =>
        DrawTextOutlined(lf, str, x, y, width, color, anchor, true);

    public void DrawTextShadow(string? str, float x, float y, float width, int color, int anchor) =>
        DrawTextShadow(null, str, x, y, width, color, anchor);

    public void DrawTextShadow(TextFormat? lf, string? str, float x, float y, float width, int color, int anchor) =>
        DrawTextOutlined(lf, str, x, y, width, color, anchor, false);

    private void DrawTextOutlined(TextFormat? lf, string? str, float x, float y, float width, int color, int anchor, bool around)
    {
        string text = str ?? "null";
        int layoutAnchor = BoxAnchor(anchor);
        bool pictographs = TextLayout.IsPictographVisible();
        TextScope scope = default;
        try
        {
            BeginText(lf, ref x, ref y, ref layoutAnchor, ref scope);
            int u = BoxShift(anchor, ref y);
            TextLayout.SetPictographVisible(false);
            sbyte[] offsets = around ? AroundOffsets : ShadowOffsets;
            for (int ring = 1; ring <= outlineQuality_ + 1; ring++)
            {
                float b = RingOffset(ring);
                for (int i = 0; i < offsets.Length; i += 2)
                    TextLayout.Draw(this, text, x + offsets[i] * b, y + offsets[i + 1] * b, width, u, color, lineSpacing_, layoutAnchor);
            }
            TextLayout.SetPictographVisible(pictographs);
            TextLayout.Draw(this, text, x, y, width, u, color_, lineSpacing_, layoutAnchor);
        }
        finally
        {
            TextLayout.SetPictographVisible(pictographs);
            EndText(in scope);
        }
    }

    /// <summary>The layout's anchor: the middle when the anchor has no vertical bit.</summary>
    private static int BoxAnchor(int anchor) =>
        (anchor & (ANCHOR_TOP | ANCHOR_MIDDLE | ANCHOR_BOTTOM)) == 0 ? anchor | ANCHOR_MIDDLE : anchor;

    /// <summary>Moves y by the caller's own vertical anchor; returns the size in use (the layout's line height).</summary>
    private int BoxShift(int anchor, ref float y)
    {
        int u = GetCurrentFont().usedSize_;
        if ((anchor & ANCHOR_MIDDLE) != 0) y -= u / 2;
        else if ((anchor & ANCHOR_BOTTOM) != 0) y -= u;
        return u;
    }
}
