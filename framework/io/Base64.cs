using System;
using System.Text;

namespace velmo.tovin.util;

/// <summary>Standard Base64 (the "+" and "/" alphabet, "=" padding, no line breaks); text forms go through UTF-8.</summary>
public static class Base64
{
    public static string Encode(byte[] bytes) => Convert.ToBase64String(bytes);

    public static string Encode(string str) => Encode(Encoding.UTF8.GetBytes(str));

    /// <summary>The decoded bytes, or null when the text is not strict Base64 (any failure gives null).</summary>
    public static byte[]? Decode(string? str)
    {
        if (str == null || str.Length % 4 != 0) return null;
        // The platform decoder skips white space; a packed text never holds any, so it is refused.
        foreach (char c in str)
        {
            if (char.IsWhiteSpace(c)) return null;
        }
        var bytes = new byte[str.Length / 4 * 3];
        return Convert.TryFromBase64String(str, bytes, out int n) ? bytes.AsSpan(0, n).ToArray() : null;
    }

    public static byte[]? Decode(byte[]? bytes)
    {
        if (bytes == null) return null;
        try
        {
            return Decode(new UTF8Encoding(false, true).GetString(bytes));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
