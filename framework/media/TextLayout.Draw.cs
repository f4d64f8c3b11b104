using System;
using System.Globalization;
using velmo.tovin.graphics;
using velmo.tovin.math;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Drawing a laid-out text: block by block, as far as the typewriter has come; blinking blocks show for N frames and
// hide for N; pictographs draw frames of their sprite animation scaled to the text, buttons the controller pictures.
public partial class TextLayout
{
    private static readonly RectangleF draw_tmp = new();

    private const float Unbounded = 1 << 20;

    public void Draw(Graphics g, float dx, float dy) => Draw(g, dx, dy, 0);

    /// <summary>
    /// Draws the typed part of the layout with the box's top-left corner at (dx, dy), the text moved up by
    /// <paramref name="scrollV"/> inside the box.
    /// </summary>
    public void Draw(Graphics g, float dx, float dy, int scrollV)
    {
        ArgumentNullException.ThrowIfNull(g);
        bool pushedScale = false, local = false, pushedLayout = false, pushedLocalize = false, clipped = false;
        try
        {
            Font font = BaseFont;
            if (g.CheckLocalMatrix() && font.GetHeight() > 0)
            {
                float fw = font.GetWidth(), fh = font.GetHeight();
                RectangleF r = g.GetTransRectGUI(0, 0, fw, fh, draw_tmp);
                float ratio = r.Height() / fh / (r.Width() / fw);
                if (ratio < 1)
                {
                    g.PushMatrix(Matrix.ScaleTemporary(ratio, 1, 0, 0));
                    pushedScale = true;
                }
            }
            if (g.CheckLocalMatrix())
            {
                g.BeginLocalCoordination(dx, dy);
                dx = 0;
                dy = 0;
                local = true;
            }
            Graphics.PushAutoTextLayout(false);
            pushedLayout = true;
            if (g.GetScale() != scaleRatio_)
            {
                scaleRatio_ = g.GetScale();
                MakeTextBlocks();
            }
            Font.PushLocalizeSetting(false);
            pushedLocalize = true;

            float e = Language.Japanese() ? 0 : height_ > 0 ? 2 : 0;
            DrawOutlines(g, dx, dy);
            if (overArea_)
            {
                // An unbounded direction is not cut (a box of -1 would be no clip at all); a closing mark that
                // hangs past a line's end is part of the text and is not cut either.
                g.ClipRect(dx, dy, width_ == -1 ? Unbounded : width_ + hang_, height_ == -1 ? Unbounded : height_ + e, true);
                clipped = true;
            }
            int n = pos_ / 1000;
            TextBlock[] blocks = textBlocks_;
            for (int i = 0; i < blocks.Length && n > 0; i++) n -= blocks[i].Draw(g, dx, dy - scrollV, dy, height_, n);
        }
        finally
        {
            if (pushedLocalize) Font.PopLocalizeSetting();
            if (local) g.EndLocalCoordination();
            if (pushedScale) g.PopMatrix();
            if (pushedLayout) Graphics.PopAutoTextLayout();
            if (clipped) g.PopClip();
            if (draw_ != int.MaxValue) draw_++;
        }
    }

    /// <summary>The debugging outlines: every bounded box, and the boxes whose text auto-fitting shrank below the check size.</summary>
    private void DrawOutlines(Graphics g, float dx, float dy)
    {
        bool bounded = width_ != -1 && height_ != -1;
        if (!bounded || !renderRectVisible_ && textCheckSize_ == 0) return;
        int keep = g.GetColor();
        try
        {
            if (renderRectVisible_)
            {
                g.SetColor(0, 255, 0);
                g.DrawRect2(dx - 2, dy - 2, width_ + 4, height_ + 4);
            }
            if (textCheckSize_ != 0 && autoScale_)
            {
                int t = textCheckSize_ == -1 ? BaseFont.GetHeight() : textCheckSize_;
                int r = GetRenderingFontSize();
                if (r != -1 && r < t && r != BaseFont.GetHeight())
                {
                    g.SetColor(255, 0, 0);
                    g.DrawRect2(dx - 2, dy - 2, width_ + 4, height_ + 4);
                    g.DrawRect2(dx - 3, dy - 3, width_ + 6, height_ + 6);
                }
            }
        }
        finally
        {
            g.SetColor(keep);
        }
    }

    /// <summary>Advances the typewriter by the clock and the blink counters; once per update.</summary>
    public void Frame()
    {
        long now = LibraryTestSeams.TextLayoutNow();
        if (beginTime_ == 0) beginTime_ = now - 50;
        long v = (now - beginTime_) * speed_;
        pos_ = v <= -50 ? 0 : (int)System.Math.Min(v / 50, (long)length_ * 1000);
        foreach (TextBlock b in textBlocks_)
        {
            if (b.blink_ > 0) b.blinkCnt_ = (b.blinkCnt_ + 1) % (2 * b.blink_);
        }
    }

    /// <summary>Starts the typewriter again at the next <see cref="Frame"/>.</summary>
    public void Reset()
    {
        pos_ = 0;
        beginTime_ = 0;
    }

    /// <summary>Steps per second are speed / 50; outside Japanese the speed is half as high again.</summary>
    public void SetSpeed(int speed)
    {
        speed_ = speed;
        if (!Language.Japanese()) speed_ = speed_ * 3 / 2;
    }

    public int GetSpeed() => speed_;

    /// <summary>Shows the whole text at once; later frames keep it whole.</summary>
    public void Flush()
    {
        pos_ = length_ * 1000;
        long now = LibraryTestSeams.TextLayoutNow();
        beginTime_ = speed_ == 0 ? now : now - (long)length_ * 1000 * 1000 / speed_ / 20;
    }

    public bool IsEnd() => pos_ == -1 || pos_ >= length_ * 1000;

    /// <summary>The bottom edge of the lowest text block the typewriter has reached by the clock; 0 when none.</summary>
    public int GetNextHeight()
    {
        int now = unchecked((int)LibraryTestSeams.TextLayoutNow());
        int begin = beginTime_ == 0 ? now - 50 : unchecked((int)beginTime_);
        int v = unchecked((now - begin) * speed_);
        int pos = v <= -50 ? 0 : System.Math.Min(v / 50, length_ * 1000);
        int n = pos / 1000, bottom = 0;
        foreach (TextBlock b in textBlocks_)
        {
            if (n <= 0) break;
            if (b.IsGlyph) continue;
            n -= b.text_?.Length ?? 0;
            if (!string.IsNullOrEmpty(b.text_)) bottom = System.Math.Max(bottom, (int)(b.y_ + (b.font_?.GetHeight() ?? 0)));
        }
        return bottom;
    }

    public partial class TextBlock
    {
        /// <summary>
        /// Draws at most <paramref name="len"/> steps of the block at (x, y) plus its own place, culled against the band
        /// from <paramref name="boxY"/> of height <paramref name="boxH"/> (-1: no culling); returns the steps it took.
        /// </summary>
        public int Draw(Graphics g, float x, float y, float boxY, float boxH, int len)
        {
            ArgumentNullException.ThrowIfNull(g);
            float a = x_, b = y_;
            bool translated = false;
            if (g.CheckLocalMatrix())
            {
                g.PushMatrix(Matrix.TranslateTemporary(x_, y_));
                a = 0;
                b = 0;
                translated = true;
            }
            try
            {
                if (isPictograph_) return DrawPictograph(g, a + x, b + y, x, y, boxY, boxH, len);
                if (isButton_) return DrawButton(g, a + x, b + y);
                return DrawText(g, a + x, b + y, y, boxY, boxH, len);
            }
            finally
            {
                if (translated) g.PopMatrix();
            }
        }

        private int DrawText(Graphics g, float a, float b, float y, float boxY, float boxH, int len)
        {
            string text = text_ ?? "";
            int result = System.Math.Min(len, text.Length);
            if (len == 0 || blink_ > 0 && blinkCnt_ >= blink_) return result;
            Font font = font_!;
            if (boxH != -1 && (y_ + y + font.GetHeight() < boxY || boxY + boxH < y_ + y)) return result;
            g.SetColor(color_);
            string shown = len >= text.Length ? text : text.Substring(0, len);
            if (isBold_ && (uint)color_ >> 24 == 255) DrawStringBold(g, font, shown, a, b, borderColor_);
            else font.Draw(g, shown, a, b);
            return result;
        }

        private int DrawButton(Graphics g, float a, float b)
        {
            int h = font_!.GetHeight();
            string[] param = pictographParam_ ?? Array.Empty<string>();
            int frame = int.Parse(param.Length > 0 ? param[0] : "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            int layer = param.Length > 1 ? int.Parse(param[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
            g.PushMatrix(Matrix.TranslateTemporary(h / 2 + 1, h / 2));
            try
            {
                g.PushMatrix(Matrix.ScaleTemporary(0.25f, 0.25f, 0, 0));
                try
                {
                    SebMetrics.DrawButtons(g, (int)a, (int)b, frame, layer);
                }
                finally
                {
                    g.PopMatrix();
                }
            }
            finally
            {
                g.PopMatrix();
            }
            return 1;
        }

        /// <summary>Pushes the font, draws the text with an outline in <paramref name="color"/> and pops the font.</summary>
        public void DrawStringBold(Graphics g, Font font, string text, float x, float y, int color)
        {
            g.PushFont(font);
            try
            {
                g.DrawStringBold(text, x, y, color);
            }
            finally
            {
                g.PopFont();
            }
        }
    }
}
