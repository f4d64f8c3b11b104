using SkiaSharp;

namespace TovinEngine;

/// <summary>Where the text renderer gets its faces: one main face, and a face per character that it lacks.</summary>
internal interface IFontSource
{
    /// <summary>The face asked first for every character.</summary>
    SKTypeface Primary { get; }

    /// <summary>A face that has <paramref name="codepoint"/> in about this style, or null when none has it.</summary>
    SKTypeface? Fallback(int codepoint, SKFontStyle style);

    /// <summary>
    /// The face's own family in about this style, or null when the source knows none: the shaper then makes the
    /// style from the face (bolder, slanted).
    /// </summary>
    SKTypeface? StyledFace(SKTypeface face, SKFontStyle style);

    /// <summary>Where the main face came from, for messages.</summary>
    string Description { get; }
}
