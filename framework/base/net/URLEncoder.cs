using System;
using System.Collections.Generic;
using System.Text;
using java.lang;

namespace java.net;

/// <summary>
/// Query-value encoding for the server requests. Only the space and "*", "-", ".", "_" stay readable: letters and
/// digits are percent-encoded too, one code unit at a time.
/// </summary>
public static class URLEncoder
{
    private static readonly Dictionary<char, string> convertTable_ = new()
    {
        [' '] = "+",
        ['*'] = "*",
        ['-'] = "-",
        ['.'] = ".",
        ['_'] = "_",
    };

    private const string HexDigits = "0123456789ABCDEF";

    public static string Encode(string s) => Encode(s, "UTF-8");

    public static string Encode(string s, string enc)
    {
        Encoding encoding = JString.GetEncoding(enc);
        var sb = new StringBuilder(s.Length * 3);
        Span<byte> bytes = stackalloc byte[encoding.GetMaxByteCount(1)];
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (convertTable_.TryGetValue(c, out string? replacement))
            {
                sb.Append(replacement);
                continue;
            }
            // A surrogate half is encoded on its own, as the encoding's replacement for an unpaired half.
            int n = encoding.GetBytes(s.AsSpan(i, 1), bytes);
            for (int k = 0; k < n; k++)
                sb.Append('%').Append(HexDigits[bytes[k] >> 4]).Append(HexDigits[bytes[k] & 0xF]);
        }
        return sb.ToString();
    }
}
