using System;
using SkiaSharp;

namespace TovinEngine;

// Drawing with Skia; the picture's limits, line placement and alpha are in engine/Text/TextRasterizer.cs.
internal static partial class TextRasterizer
{
    /// <summary>
    /// The text laid out by <paramref name="shaper"/> and rendered with <paramref name="look"/>. With
    /// <paramref name="fitInk"/> the bitmap grows to hold every inked pixel; without it, it is the block reached out
    /// by the outline on each side (the block's corner at (outline, outline)), and ink beyond that is cut off.
    /// A bitmap is at most <paramref name="limit"/> (by default <see cref="PictureLimit"/>): a larger text keeps its
    /// top-left part, and the rest is neither drawn nor allocated.
    /// </summary>
    public static TextBitmap? Render(TextShaper shaper, string text, int size, FontStyle style, in TextLook look,
                                     float wrapWidth = float.PositiveInfinity, bool fitInk = true, (int Width, int Height)? limit = null)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        ArgumentNullException.ThrowIfNull(text);
        TextBlock block = shaper.Layout(text, size, style, wrapWidth);
        float outline = look.HasOutline ? look.OutlineWidth : 0;
        float reach = MathF.Ceiling(outline);

        var box = new SKRect(-reach, -reach, block.Width + reach, block.Height + reach);
        if (fitInk)
        {
            SKRect ink = InkBounds(block, look.Align);
            if (!ink.IsEmpty)
            {
                ink.Inflate(outline + 1, outline + 1);
                box.Union(ink);
            }
        }
        if (look.HasShadow)
        {
            SKRect shadow = box;
            shadow.Offset(look.ShadowX, look.ShadowY);
            box.Union(shadow);
        }
        int left = (int)MathF.Floor(box.Left), top = (int)MathF.Floor(box.Top);
        (int maxWidth, int maxHeight) = limit ?? PictureLimit;
        int width = (int)Math.Clamp(MathF.Ceiling(box.Right) - left, 1, Math.Max(1, Math.Min(maxWidth, MaxSide)));
        int height = (int)Math.Clamp(MathF.Ceiling(box.Bottom) - top, 1, Math.Max(1, Math.Min(maxHeight, MaxSide)));

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            DrawBlock(canvas, block, look, outline);
        }
        return new TextBitmap(width, height, Unpremultiply(bitmap.GetPixelSpan()), -left, -top, block);
    }

    private static void DrawBlock(SKCanvas canvas, TextBlock block, in TextLook look, float outline)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = outline * 2,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        for (int i = 0; i < block.Lines.Length; i++)
        {
            ShapedLine line = block.Lines[i];
            if (line.Runs.Length == 0) continue;
            using SKTextBlob? blob = BlobOf(line);
            if (blob == null) continue;
            float x = LineX(block, line, look.Align), y = Baseline(block, i);
            if (look.HasShadow)
            {
                fill.Color = ToSkia(look.ShadowColor);
                canvas.DrawText(blob, x + look.ShadowX, y + look.ShadowY, fill);
                if (outline > 0)
                {
                    stroke.Color = fill.Color;
                    canvas.DrawText(blob, x + look.ShadowX, y + look.ShadowY, stroke);
                }
            }
            if (outline > 0)
            {
                stroke.Color = ToSkia(look.OutlineColor);
                canvas.DrawText(blob, x, y, stroke);
            }
            fill.Color = ToSkia(look.Color);
            canvas.DrawText(blob, x, y, fill);
        }
    }

    private static SKTextBlob? BlobOf(ShapedLine line)
    {
        using var builder = new SKTextBlobBuilder();
        foreach (GlyphRun run in line.Runs)
            if (run.Glyphs.Length > 0) builder.AddPositionedRun(run.Glyphs, run.Font, run.Positions);
        return builder.Build();
    }

    /// <summary>The union of the glyphs' own bounds, where they are drawn in the block.</summary>
    internal static SKRect InkBounds(TextBlock block, TextAlign align)
    {
        SKRect all = SKRect.Empty;
        bool any = false;
        Span<float> widths = stackalloc float[64];
        Span<SKRect> bounds = stackalloc SKRect[64];
        for (int i = 0; i < block.Lines.Length; i++)
        {
            ShapedLine line = block.Lines[i];
            float x = LineX(block, line, align), y = Baseline(block, i);
            foreach (GlyphRun run in line.Runs)
            {
                for (int start = 0; start < run.Glyphs.Length; start += widths.Length)
                {
                    int n = Math.Min(widths.Length, run.Glyphs.Length - start);
                    run.Font.GetGlyphWidths(run.Glyphs.AsSpan(start, n), widths[..n], bounds[..n], null);
                    for (int g = 0; g < n; g++)
                    {
                        SKRect b = bounds[g];
                        if (b.IsEmpty) continue;
                        SKPoint p = run.Positions[start + g];
                        b.Offset(x + p.X, y + p.Y);
                        if (any) all.Union(b);
                        else { all = b; any = true; }
                    }
                }
            }
        }
        return all;
    }

    private static SKColor ToSkia(Color32 c) => new(c.R, c.G, c.B, c.A);
}
