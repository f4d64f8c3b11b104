using System;
using System.Collections.Generic;

namespace ContentTools;

/// <summary>
/// What a program adds to the builder for the content it builds: source kinds of its own (tried before the plain
/// copy) and the sheets it draws of an archive's built entries.
/// </summary>
public sealed record ContentExtension(IReadOnlyList<SourceKind> Kinds, IReadOnlyList<Func<IReadOnlyDictionary<string, byte[]>, IEnumerable<(string Name, byte[] Png)>>> Sheets)
{
    public static readonly ContentExtension None = new(Array.Empty<SourceKind>(), Array.Empty<Func<IReadOnlyDictionary<string, byte[]>, IEnumerable<(string, byte[])>>>());
}
