using System;
using System.IO;
using SkiaSharp;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>
/// The faces the text tests draw with, none of them from the machine's fonts: the game's own face, as the build
/// packages it beside the tests, and a Latin-only fixture face of boxes (fixtures/box-latin.ttf).
/// </summary>
internal static class TestFaces
{
    private static SKTypeface? japanese_, latin_;

    /// <summary>The game's face (Japanese and Latin), read from the packaged file.</summary>
    public static SKTypeface Japanese => japanese_ ??= Read(SystemFontSource.GameFace);

    /// <summary>The fixture face: printable ASCII as boxes, 600 units of 1000 wide, no kana.</summary>
    public static SKTypeface LatinOnly => latin_ ??= Read(LatinOnlyFile);

    public static string LatinOnlyFile => Path.Combine(AppContext.BaseDirectory, "engine", "text", "fixtures", "box-latin.ttf");

    public static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face, 12);
        return font.ContainsGlyph(codepoint);
    }

    private static SKTypeface Read(string file)
    {
        SKTypeface? face = File.Exists(file) ? SKTypeface.FromFile(file) : null;
        Assert.True(face != null && face.GlyphCount > 0, $"the face {file} is missing from the test build");
        return face!;
    }
}

/// <summary>A main face, and optionally the game's face for what it lacks; nothing from the installed fonts.</summary>
internal sealed class FixedFontSource : IFontSource
{
    private readonly bool fallback_;

    public FixedFontSource(SKTypeface primary, bool fallback)
    {
        Primary = primary;
        fallback_ = fallback;
    }

    public SKTypeface Primary { get; }
    public string Description => Primary.FamilyName;

    public SKTypeface? Fallback(int codepoint, SKFontStyle style) =>
        fallback_ && Primary != TestFaces.Japanese && TestFaces.Has(TestFaces.Japanese, codepoint) ? TestFaces.Japanese : null;

    public SKTypeface? StyledFace(SKTypeface face, SKFontStyle style) => null;
}
