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
}
