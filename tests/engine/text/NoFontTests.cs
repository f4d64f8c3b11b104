/*
 * Takes SKTypeface.Empty through shaping, measuring and rasterizing, then checks that the lack of
 * a font was logged once. The reports outlive a shaper, so they are cleared before the test and
 * again in the finally.
 */
using System;
using SkiaSharp;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>A machine whose fontconfig knows no font: text is laid out and drawn with nothing, and that is said once.</summary>
[Collection(EngineCollection.Name)]
public class NoFontTests
{
    [Fact]
    public void AnEmptyFaceShapesToNothingWithoutACrashAndIsSaidOnce()
    {
        Platform.ResetReports();
        using var log = new LogCapture();
        try
        {
            using var shaper = new TextShaper(new FixedFontSource(SKTypeface.Empty, fallback: false));
            ShapedLine line = shaper.Shape("Hello あ", 12, FontStyle.Normal);
            // Holds for a line without runs too, since Assert.All accepts an empty collection.
            Assert.All(line.Runs, r => Assert.Empty(r.Glyphs));
            var (width, height) = shaper.Measure("Hello\nworld", 12, FontStyle.Bold, 40);
            Assert.Equal(0, width);
            // Lines keep a height even where no glyph gives them a width.
            Assert.True(height > 0);
            TextBitmap? bitmap = TextRasterizer.Render(shaper, "Hello", 12, FontStyle.Normal, new TextLook(new Color32(255, 255, 255, 255)));
            Assert.True(bitmap == null || Array.TrueForAll(bitmap.Rgba, b => b == 0));
            Assert.False(shaper.CanDraw("A"));

            // A second shaper must add no second message.
            using var again = new TextShaper(new FixedFontSource(SKTypeface.Empty, fallback: false));
            Assert.Single(log.Lines, l => l.text.Contains("No font"));
            Assert.NotNull(Platform.MessageOf(Platform.Font));
        }
        finally { Platform.ResetReports(); }
    }
}
