using System;
using System.IO;
using SkiaSharp;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>The face the game ships: packaged beside the program with its licence, and the one its text is drawn with.</summary>
public class GameFaceTests
{
    [Fact]
    public void TheGameFaceIsPackagedBesideTheProgramAsItStandsInTheContentWithItsLicence()
    {
        string face = SystemFontSource.GameFace;
        Assert.True(File.Exists(face), $"the game's face {face} is missing from the build");
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "RotamoBay.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        Assert.True(File.ReadAllBytes(Path.Combine(root!, "content", "fonts", "default.ttf")).AsSpan().SequenceEqual(File.ReadAllBytes(face)));
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(face)!), f => Path.GetFileName(f).Contains("License", StringComparison.OrdinalIgnoreCase));

        // Kana, kanji, Latin and the marks the windows use, all from the one face.
        Assert.Equal("IPAGothic", TestFaces.Japanese.FamilyName);
        foreach (int c in "あア漢字ABCxyz0123$,.%+-×◀▶")
            Assert.True(TestFaces.Has(TestFaces.Japanese, c), $"the game's face lacks U+{c:X4}");
    }

    [Fact]
    public void WithoutASettingTheTextIsDrawnWithTheGameFaceAndItsStylesAreMadeFromIt()
    {
        using var source = new SystemFontSource();
        Assert.True(source.IsGameFace);
        Assert.Equal(SystemFontSource.GameFace, source.Description);
        Assert.Null(source.StyledFace(source.Primary, SKFontStyle.Bold));
        Assert.Null(source.StyledFace(source.Primary, SKFontStyle.Italic));
        using var shaper = new TextShaper(source);
        Assert.Same(source.Primary, shaper.FaceFor('あ'));
        Assert.Same(source.Primary, shaper.FaceFor('W'));
    }

    [Fact]
    public void AFontFileNamedAsTheGameFaceIsTheGameFaceItself()
    {
        using var source = new SystemFontSource(SystemFontSource.GameFace);
        Assert.True(source.IsGameFace);
        using var other = new SystemFontSource(Path.Combine(Path.GetDirectoryName(SystemFontSource.GameFace)!, ".", "default.ttf"));
        Assert.Same(source.Primary, other.Primary);
    }

    /// <summary>
    /// Without a window the windows are laid out by estimates, half the size a narrow character and the whole size a
    /// wide one: the game's face measures ASCII, kana and kanji just so, so what the headless tests lay out is what
    /// the window shows.
    /// </summary>
    [Theory]
    [InlineData("Name Vigour Cooking Service")]
    [InlineData("Contests Won 12 | Visitors 3,400 | $1,234/month")]
    [InlineData("Hanako 30 Wm.il")]
    [InlineData("ゲームを終了します")]
    [InlineData("優勝コンクール 漢字とかな、。")]
    [InlineData("優勝ｺﾝｸｰﾙ ﾗﾝｷﾝｸﾞ ｴﾗｰ")]
    public void TheGameFaceMeasuresAsTheHeadlessEstimates(string text)
    {
        using var source = new SystemFontSource();
        using var shaper = new TextShaper(source);
        using var renderer = new SkiaTextRenderer(shaper);
        var estimates = new EstimatedTextMetrics();
        foreach (int size in new[] { 10, 12, 20, 24, 36 })
        {
            var style = new GuiStyle { FontSize = size };
            Assert.Equal(estimates.Measure(text, style, float.PositiveInfinity).width, renderer.Measure(text, style, float.PositiveInfinity).width);
        }
    }
}
