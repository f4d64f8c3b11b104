using System;
using System.Globalization;
using System.IO;
using System.Text;
using java.lang;

namespace java.net;

/// <summary>Decodes query values: "+" is a space, "%XX" one byte (either case), anything else its own bytes.</summary>
public static class URLDecoder
{
    public static string Decode(string s) => Decode(s, "UTF-8");

    /// <summary>A "%" that is not followed by two hexadecimal digits fails the whole decoding.</summary>
    /// <exception cref="FormatException">A "%" without two hexadecimal digits after it, at the end too.</exception>
    public static string Decode(string s, string enc)
    {
        Encoding encoding = JString.GetEncoding(enc);
        var space = new StringBuilder();
        foreach (byte b in encoding.GetBytes(" ")) space.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        s = s.Replace("+", space.ToString(), StringComparison.Ordinal);

        using var bytes = new MemoryStream(s.Length);
        Span<byte> own = stackalloc byte[encoding.GetMaxByteCount(1)];
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '%')
            {
                if (i + 3 > s.Length || !byte.TryParse(s.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                    throw new FormatException("a \"%\" at " + i + " is not followed by two hexadecimal digits");
                bytes.WriteByte(b);
                i += 3;
            }
            else
            {
                bytes.Write(own[..encoding.GetBytes(s.AsSpan(i, 1), own)]);
                i++;
            }
        }
        return encoding.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }
}
