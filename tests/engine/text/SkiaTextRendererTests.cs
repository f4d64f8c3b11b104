/*
 * Compares the renderer's measurements with those of a TextShaper on a known face, which shows
 * what face and size a GuiStyle led to. The styles name no font, an unknown family, a font file or
 * the game's own face. No texture factory is given, since nothing is drawn.
 */
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>Measuring through the GUI's renderer, which needs no window. It logs, so it runs with the engine's tests.</summary>
[Collection(EngineCollection.Name)]
public class SkiaTextRendererTests
{
    [Fact]
    public void StylesMeasureByTheirSizeStyleAndWrapping()
    {
        using var shaper = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: true));
        using var renderer = new SkiaTextRenderer(shaper);
        var style = new GuiStyle { FontSize = 20 };
        Assert.Equal(shaper.Measure("いいえ", 20, FontStyle.Normal), renderer.Measure("いいえ", style, float.PositiveInfinity));
        var (_, oneLine) = renderer.Measure("エラーが発生しました。", style, float.PositiveInfinity);
        var (wrappedWidth, wrapped) = renderer.Measure("エラーが発生しました。", style, 100);
        // Eleven full-width characters of 20 pixels need 220, so a width of 100 forces at least a
        // second line.
        Assert.True(wrappedWidth <= 100 && wrapped >= 2 * oneLine);
        // Empty text has no width but still the height of one line.
        Assert.Equal((0f, oneLine), renderer.Measure("", style, float.PositiveInfinity));
    }

    [Fact]
    public void AnUnknownFontNameIsSaidOnceAndMeasuresWithTheDefaultFont()
    {
        using var log = new LogCapture();
        using var shaper = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: true));
        using var renderer = new SkiaTextRenderer(shaper);
        var named = new GuiStyle { FontSize = 16, FontName = "No Such Family 42" };
        var plain = new GuiStyle { FontSize = 16 };
        Assert.Equal(renderer.Measure("了解", plain, float.PositiveInfinity), renderer.Measure("了解", named, float.PositiveInfinity));
        // Another text under the same name, so a remembered measurement cannot hide a second
        // message.
        renderer.Measure("はい", named, float.PositiveInfinity);
        Assert.Equal(1, log.Count(line => line.Contains("No Such Family 42")));
        Assert.Null(SystemFontSource.ForFamily("No Such Family 42"));
    }

    [Fact]
    public void AFontFileNamedByAStyleIsUsedAndTheGameFaceByItsPathIsTheDefaultFace()
    {
        using var shaper = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: false));
        using var renderer = new SkiaTextRenderer(shaper);
        using var latin = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: false));
        var file = new GuiStyle { FontSize = 20, FontName = TestFaces.LatinOnlyFile };
        var measured = renderer.Measure("Cancel", file, float.PositiveInfinity);
        Assert.Equal(latin.Measure("Cancel", 20, FontStyle.Normal), measured);
        // Shows that the file was really used: its boxes are 0.6 of the size wide, so "Cancel"
        // takes 6 × 12 = 72 pixels, against 6 × 10 = 60 in the game's face.
        Assert.NotEqual(shaper.Measure("Cancel", 20, FontStyle.Normal), measured);

        // The game's face, as the framework's default font names it, is the renderer's own face: a face the
        // settings name in its place draws there too.
        using var standIn = new SkiaTextRenderer(latin);
        var game = new GuiStyle { FontSize = 20, FontName = SystemFontSource.GameFace };
        // The style names the game's file, yet the Latin width comes out, because that path stands
        // for whatever face the renderer's shaper has.
        Assert.Equal(latin.Measure("Cancel", 20, FontStyle.Normal), standIn.Measure("Cancel", game, float.PositiveInfinity));
        Assert.Equal(shaper.Measure("Cancel", 20, FontStyle.Normal), renderer.Measure("Cancel", game, float.PositiveInfinity));
    }
}
