using System;
using System.Collections.Generic;

namespace ContentTools;

/// <summary>
/// The source kinds, in the order they are tried: a file goes to the first kind whose suffix its name ends
/// with. A new kind of source is one class in a file of its name and one line in <see cref="All"/>; a program's own kinds (the
/// game's tables, texts, check and map) come in through <see cref="With"/>, before the plain copy.
/// </summary>
public static class Kinds
{
    public static readonly SourceKind[] All =
    {
        new PixelArtKind(),
        new PngKind(),
        new SebKind(),
        new SoundKind(".music", ".qoa"), new SoundKind(".sound", ".wav"),
        new ListKind(),
        new CopyKind(),
    };

    /// <summary>The kinds of <see cref="All"/> with more of a program's own tried before the plain copy.</summary>
    public static SourceKind[] With(IEnumerable<SourceKind> more)
    {
        var list = new List<SourceKind>(All[..^1]);
        list.AddRange(more);
        list.Add(All[^1]);
        return list.ToArray();
    }

    public static SourceKind For(string name, IReadOnlyList<SourceKind> kinds)
    {
        foreach (SourceKind kind in kinds) if (name.EndsWith(kind.Suffix, StringComparison.OrdinalIgnoreCase)) return kind;
        throw new InvalidOperationException("no kind for " + name);
    }
}
