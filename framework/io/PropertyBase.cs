namespace velmo.tovin.util;

/// <summary>Base of the typed property records: the section types and the byte-array section.</summary>
public abstract class PropertyBase
{
    public const int TYPE_PRO = 0;
    public const int TYPE_INT = 1;
    public const int TYPE_LNG = 2;
    public const int TYPE_STR = 3;
    public const int TYPE_BIN = 4;
    public const int TYPE_END = 5;

    private static readonly string[] TypeTags = { "pro", "int", "lng", "str", "bin" };

    /// <summary>The byte-array section; entries may be null.</summary>
    public byte[]?[]? bins;

    /// <summary>The binary form.</summary>
    public abstract byte[] ToByteArray();

    /// <summary>A plain <see cref="Property"/> copy.</summary>
    public abstract Property ToProperty();

    public int GetTypeNum() => TYPE_END;

    /// <summary>The section tag "pro", "int", "lng", "str" or "bin"; null for any other number.</summary>
    public string? GetTypeTag(int type) => type is >= 0 and < TYPE_END ? TypeTags[type] : null;
}
