using SkiaSharp;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>Faces installed on the test machine, and a font source that offers only the faces it is given.</summary>
internal static class TestFaces
{
    private static SKTypeface? japanese_, latin_;

    /// <summary>The face fontconfig offers for Japanese (the test script installs one).</summary>
    public static SKTypeface Japanese => japanese_ ??= FindJapanese();

    /// <summary>An installed face that has Latin letters and no kana.</summary>
    public static SKTypeface LatinOnly => latin_ ??= FindLatinOnly();

    public static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face, 12);
        return font.ContainsGlyph(codepoint);
    }

    private static SKTypeface FindJapanese()
    {
        SKTypeface? face = SKFontManager.Default.MatchCharacter('あ');
        Assert.True(face != null && Has(face, 'あ'), "no Japanese font is installed (the test script installs fonts-ipafont-gothic)");
        return face!;
    }

    private static SKTypeface FindLatinOnly()
    {
        foreach (string family in SKFontManager.Default.FontFamilies)
        {
            SKTypeface? face = SKFontManager.Default.MatchFamily(family);
            if (face != null && Has(face, 'A') && !Has(face, 'あ')) return face;
        }
        Assert.Fail("no installed font without Japanese characters was found");
        return null!;
    }
}

/// <summary>A main face, and optionally the installed fonts for what it lacks.</summary>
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

    public SKTypeface? Fallback(int codepoint, SKFontStyle style)
    {
        if (!fallback_) return null;
        SKTypeface? face = SKFontManager.Default.MatchCharacter(null, style, null, codepoint);
        return face != null && TestFaces.Has(face, codepoint) ? face : null;
    }
}
