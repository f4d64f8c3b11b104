using System;
using System.IO;
using SkiaSharp;

namespace TovinEngine;

/// <summary>
/// Faces from the desktop: a font file named by a setting, else the face fontconfig offers for Japanese, else
/// the default face; characters the main face lacks are looked up among the installed fonts.
/// </summary>
internal sealed class SystemFontSource : IFontSource, IDisposable
{
    /// <summary>An environment variable that names a font file to use first.</summary>
    public const string FontVariable = "ROTAMO_FONT";

    private readonly bool systemFallback_;
    private readonly bool ownsPrimary_;

    /// <param name="fontFile">A font file to use as the main face; null or empty looks for one.</param>
    /// <param name="systemFallback">Look up characters the main face lacks among the installed fonts.</param>
    public SystemFontSource(string? fontFile = null, bool systemFallback = true)
    {
        systemFallback_ = systemFallback;
        if (!string.IsNullOrEmpty(fontFile))
        {
            SKTypeface? file = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : null;
            if (file != null)
            {
                Primary = file;
                ownsPrimary_ = true;
                Description = fontFile;
                return;
            }
            Debug.LogWarning($"[text] the font file {fontFile} could not be read; looking for an installed font");
        }
        // fontconfig's answer for a kana is the font the desktop would use for Japanese.
        SKTypeface? japanese = SKFontManager.Default.MatchCharacter('あ');
        if (japanese != null && Has(japanese, 'あ'))
        {
            Primary = japanese;
            Description = japanese.FamilyName;
            return;
        }
        Primary = AnyFace();
        Description = Primary.IsEmpty ? "the empty default face" : Primary.FamilyName;
    }

    /// <summary>The default face, else the first installed family that has glyphs, else the empty face.</summary>
    private static SKTypeface AnyFace()
    {
        if (TextShaper.IsUsable(SKTypeface.Default)) return SKTypeface.Default;
        foreach (string family in SKFontManager.Default.FontFamilies)
        {
            SKTypeface? face = SKFontManager.Default.MatchFamily(family);
            if (TextShaper.IsUsable(face)) return face!;
        }
        return SKTypeface.Default;
    }

    private SystemFontSource(SKTypeface primary, string description, bool systemFallback)
    {
        Primary = primary;
        Description = description;
        systemFallback_ = systemFallback;
    }

    /// <summary>The installed family of that name as the main face, or null when no family has the name.</summary>
    public static SystemFontSource? ForFamily(string family, bool systemFallback = true)
    {
        ArgumentNullException.ThrowIfNull(family);
        // fontconfig substitutes a face for any name: only the family asked for will do.
        SKTypeface? face = SKFontManager.Default.MatchFamily(family);
        if (face == null || !string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return null;
        return new SystemFontSource(face, family, systemFallback);
    }

    /// <summary>A font file named by the game's settings, used when <see cref="FontVariable"/> is not set.</summary>
    public static string? FontFile { get; set; }

    /// <summary>The source the settings ask for: <see cref="FontVariable"/>, else <see cref="FontFile"/>, else a search.</summary>
    public static SystemFontSource FromSettings()
    {
        string? named = Environment.GetEnvironmentVariable(FontVariable);
        return new SystemFontSource(string.IsNullOrEmpty(named) ? FontFile : named);
    }

    public SKTypeface Primary { get; }

    public string Description { get; }

    public SKTypeface? Fallback(int codepoint, SKFontStyle style)
    {
        if (!systemFallback_) return null;
        SKTypeface? face = SKFontManager.Default.MatchCharacter(null, style, null, codepoint);
        // fontconfig answers with its best face even when that face lacks the character.
        return face != null && Has(face, codepoint) ? face : null;
    }

    internal static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face, 12);
        return font.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        if (ownsPrimary_) Primary.Dispose();
    }
}
