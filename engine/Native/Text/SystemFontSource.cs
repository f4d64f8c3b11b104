using System;
using System.IO;
using SkiaSharp;

namespace TovinEngine;

/// <summary>
/// The game's faces: the face the game ships (<see cref="GameFace"/>), or a font file named by a setting with the
/// game's face behind it; characters neither has are looked up among the installed fonts (fontconfig). Only
/// when the game's face is missing does fontconfig's face for Japanese become the main face.
/// </summary>
internal sealed class SystemFontSource : IFontSource, IDisposable
{
    /// <summary>An environment variable that names a font file to use instead of the game's face.</summary>
    public const string FontVariable = "ROTAMO_FONT";

    /// <summary>Where the build puts the game's face, relative to the program (the framework's resource "Fonts/default").</summary>
    public const string GameFaceFile = "assets/Fonts/default.ttf";

    private readonly bool systemFallback_;
    private readonly SKTypeface? owned_;
    private readonly SKTypeface? gameFace_;

    /// <param name="fontFile">A font file to use as the main face; null or empty takes the game's face.</param>
    /// <param name="systemFallback">Look up characters the faces lack among the installed fonts.</param>
    public SystemFontSource(string? fontFile = null, bool systemFallback = true)
    {
        systemFallback_ = systemFallback;
        if (!string.IsNullOrEmpty(fontFile) && !SameFile(fontFile, GameFace))
        {
            owned_ = FromFile(fontFile);
            if (owned_ == null) Debug.LogWarning($"[text] the font file {fontFile} could not be read; drawing with the game's face");
        }
        // Behind a named file the game's face draws what that file lacks.
        gameFace_ = SharedGameFace();
        if (owned_ != null)
        {
            Primary = owned_;
            Description = fontFile!;
            return;
        }
        if (gameFace_ != null)
        {
            Primary = gameFace_;
            Description = GameFace;
            return;
        }
        // Without the game's face (a build that lost it): the face fontconfig offers for a kana, else any.
        SKTypeface? japanese = SKFontManager.Default.MatchCharacter('あ');
        Primary = japanese != null && Has(japanese, 'あ') ? japanese : AnyFace();
        Description = Primary.IsEmpty ? "the empty default face" : Primary.FamilyName;
        ReportMissingGameFace(Description);
    }

    private SystemFontSource(SKTypeface primary, string description, bool systemFallback)
    {
        Primary = primary;
        Description = description;
        systemFallback_ = systemFallback;
        gameFace_ = SharedGameFace();
    }

    /// <summary>The game's face, the file the build puts beside the program; settable for a program laid out otherwise.</summary>
    public static string GameFace { get; set; } = Path.Combine(AppContext.BaseDirectory, GameFaceFile);

    private static readonly object gameFaceLock_ = new();
    private static string? gameFaceRead_;
    private static SKTypeface? gameFaceShared_;
    private static bool missingReported_;

    /// <summary>The game's face, read once per path and kept for the process (it is large).</summary>
    private static SKTypeface? SharedGameFace()
    {
        lock (gameFaceLock_)
        {
            string path = GameFace;
            if (gameFaceRead_ != path)
            {
                gameFaceRead_ = path;
                gameFaceShared_ = FromFile(path);
            }
            return gameFaceShared_;
        }
    }

    private static void ReportMissingGameFace(string instead)
    {
        lock (gameFaceLock_)
        {
            if (missingReported_) return;
            missingReported_ = true;
        }
        Debug.LogWarning($"[text] the game's face {GameFace} is missing or unreadable; drawing with {instead}");
    }

    private static SKTypeface? FromFile(string file)
    {
        SKTypeface? face = File.Exists(file) ? SKTypeface.FromFile(file) : null;
        if (face != null && TextShaper.IsUsable(face)) return face;
        face?.Dispose();
        return null;
    }

    /// <summary>Whether two paths name the same file.</summary>
    internal static bool SameFile(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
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

    /// <summary>The installed family of that name as the main face, or null when no family has the name.</summary>
    public static SystemFontSource? ForFamily(string family, bool systemFallback = true)
    {
        ArgumentNullException.ThrowIfNull(family);
        // fontconfig substitutes a face for any name: only the family asked for will do.
        SKTypeface? face = SKFontManager.Default.MatchFamily(family);
        if (face == null || !string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return null;
        return new SystemFontSource(face, family, systemFallback);
    }

    /// <summary>The source the settings ask for: the file <see cref="FontVariable"/> names, else the game's face.</summary>
    public static SystemFontSource FromSettings() => new(Environment.GetEnvironmentVariable(FontVariable));

    public SKTypeface Primary { get; }

    public string Description { get; }

    /// <summary>Whether the main face is the game's own face.</summary>
    public bool IsGameFace => gameFace_ != null && Primary == gameFace_;

    public SKTypeface? Fallback(int codepoint, SKFontStyle style)
    {
        if (gameFace_ != null && Primary != gameFace_ && Has(gameFace_, codepoint)) return gameFace_;
        if (!systemFallback_) return null;
        SKTypeface? face = SKFontManager.Default.MatchCharacter(null, style, null, codepoint);
        // fontconfig answers with its best face even when that face lacks the character.
        return face != null && Has(face, codepoint) ? face : null;
    }

    public SKTypeface? StyledFace(SKTypeface face, SKFontStyle style)
    {
        // A face read from a file has no family to look in: its styles are made from it, the same on every machine.
        if (face == owned_ || face == gameFace_) return null;
        SKTypeface? match = SKFontManager.Default.MatchFamily(face.FamilyName, style);
        return match != null && match.FamilyName == face.FamilyName ? match : null;
    }

    internal static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face, 12);
        return font.ContainsGlyph(codepoint);
    }

    /// <summary>Releases a face read from a named file; the game's face stays for the process.</summary>
    public void Dispose() => owned_?.Dispose();
}
