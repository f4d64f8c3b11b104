using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using java.io;
using java.lang;

namespace velmo.tovin.util;

/// <summary>The text operations that the whole system shares.</summary>
public static class StringUtil
{
    private const string Utf8Name = "UTF-8";
    private const string ShiftJisName = "Shift_JIS";

    /// <summary>
    /// <paramref name="value"/> with "&lt;0&gt;", "&lt;1&gt;" … filled, in index order, by the translated parts of the
    /// tab-separated <paramref name="args"/>. A placeholder without an argument stays as it is.
    /// </summary>
    [return: NotNullIfNotNull(nameof(value))]
    public static string? Replace(string? value, string? args)
    {
        if (value == null || string.IsNullOrEmpty(args)) return value;
        string[] parts = args.Split('\t');
        for (int i = 0; i < parts.Length; i++)
            value = Replace(value, "<" + i.ToString(CultureInfo.InvariantCulture) + ">",
                Language.TranslateText(parts[i], false));
        return value;
    }

    /// <summary>Every occurrence of <paramref name="oldStr"/> replaced, left to right; inserted text is never
    /// searched again. <paramref name="value"/> unchanged when any argument is null or <paramref name="oldStr"/> is
    /// empty.</summary>
    [return: NotNullIfNotNull(nameof(value))]
    public static string? Replace(string? value, string? oldStr, string? newStr)
    {
        if (value == null || oldStr == null || newStr == null || oldStr.Length == 0) return value;
        return value.Replace(oldStr, newStr, StringComparison.Ordinal);
    }

    /// <summary>Trimmed parts between the separators, empty parts kept.</summary>
    public static string[] Split(string? value, string sep) => Split(value, sep, true, false, false);

    public static string[] Split(string? value, string sep, bool zeroSkip) => Split(value, sep, true, zeroSkip, false);

    /// <summary>
    /// The parts of <paramref name="text"/> between occurrences of <paramref name="sep"/>. With
    /// <paramref name="escape"/>, a separator behind an odd number of backslashes belongs to the part, and each part's
    /// backslash sequences are resolved. <paramref name="trim"/> strips characters up to U+0020 from both ends.
    /// </summary>
    public static string[] Split(string? text, string sep, bool trim, bool excludeZeroLength, bool escape)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();

        var parts = new List<string>();
        string pending = "";
        int start = 0;
        while (true)
        {
            int found = sep.Length == 0 ? -1 : text.IndexOf(sep, start, StringComparison.Ordinal);
            bool last = found < 0;
            string part;
            if (last)
            {
                part = pending + text.Substring(start);
            }
            else
            {
                if (escape)
                {
                    int slashes = 0;
                    while (found - slashes - 1 >= start && text[found - slashes - 1] == '\\') slashes++;
                    if ((slashes & 1) == 1)
                    {
                        pending += text.Substring(start, found - 1 - start) + sep;
                        start = found + sep.Length;
                        continue;
                    }
                }
                part = pending + text.Substring(start, found - start);
                start = found + sep.Length;
            }

            if (escape) part = Escape(part);
            if (trim) part = TrimControl(part);
            if (!excludeZeroLength || part.Length > 0) parts.Add(part);
            pending = "";
            if (last) break;
        }
        return parts.ToArray();
    }

    /// <summary>"\t", "\n" and "\\" resolved; a backslash before any other character is dropped with it, and a
    /// backslash at the very end is dropped.</summary>
    public static string Escape(string text)
    {
        int slash = text.IndexOf('\\');
        if (slash < 0) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, slash);
        for (int i = slash; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i == text.Length) break;
            switch (text[i])
            {
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case '\\': sb.Append('\\'); break;
            }
        }
        return sb.ToString();
    }

    public static string Join(string sep, object?[] args)
    {
        var sb = new StringBuilder();
        Join(sb, sep, args);
        return sb.ToString();
    }

    /// <summary>Appends each argument, a separator before it when the builder already holds text; arrays are
    /// flattened, null arguments add no text.</summary>
    public static void Join(StringBuilder sb, string sep, object?[] args)
    {
        foreach (object? arg in args) Append(sb, sep, arg);
    }

    public static string FormatString(string value, int len) => FormatString(value, len, ' ', false);

    public static string FormatString(string value, int len, char padding) => FormatString(value, len, padding, false);

    /// <summary>
    /// <paramref name="value"/> padded to <paramref name="len"/> bytes of UTF-8 (a full-width character counts 3):
    /// before the value, or after it when <paramref name="left"/>. A multi-byte padding character may overshoot.
    /// </summary>
    public static string FormatString(string value, int len, char padding, bool left)
    {
        int need = len - Encoding.UTF8.GetByteCount(value);
        if (need <= 0) return value;
        int step = Utf8Length(padding);
        int count = (need + step - 1) / step;
        string pad = new(padding, count);
        return left ? value + pad : pad + value;
    }

    /// <summary>The lines of the rest of the stream, read as UTF-8 without a byte-order mark. A carriage return
    /// stays at the end of its line.</summary>
    public static string[] LoadStringArray(InputStream stream, bool zeroSkip) =>
        Split(JString.New(StreamUtil.Read(stream)), "\n", false, zeroSkip, false);

    public static string[] LoadStringArray(InputStream stream) => LoadStringArray(stream, false);

    public static string[]? LoadStringArray(JarInflater jar, string fileName) => LoadStringArray(jar, fileName, false);

    /// <summary>The lines of an archive entry, the entry's stream closed afterwards; null when the archive lacks it.</summary>
    public static string[]? LoadStringArray(JarInflater jar, string fileName, bool zeroSkip)
    {
        InputStream? stream = jar.GetInputStream(fileName);
        if (stream == null) return null;
        try
        {
            return LoadStringArray(stream, zeroSkip);
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>ASCII from "!" to "~" as full-width forms ("A" becomes U+FF21); everything else unchanged.</summary>
    public static string ToWideString(string text)
    {
        return string.Create(text.Length, text, static (dest, src) =>
        {
            for (int i = 0; i < src.Length; i++)
            {
                char c = src[i];
                dest[i] = c >= '\u0021' && c <= '\u007E' ? (char)(c + 0xFEE0) : c;
            }
        });
    }

    /// <summary>The non-empty trimmed parts, each a decimal integer.</summary>
    public static int[] SplitIntegers(string? src, string sep)
    {
        string[] parts = Split(src, sep, true, true, false);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) values[i] = JInteger.ParseInt(parts[i]);
        return values;
    }

    /// <summary>"UTF-8" when the bytes read as non-empty UTF-8 without a replacement character, else
    /// "Shift_JIS".</summary>
    public static string GetCode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) return Utf8Name;
        return IsUtf8Text(JString.New(bytes, Utf8Name)) ? Utf8Name : ShiftJisName;
    }

    /// <summary>Text data of either encoding: UTF-8 when it is valid UTF-8, else Shift_JIS.</summary>
    public static string GetString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) return "";
        string utf8 = JString.New(bytes, Utf8Name);
        return IsUtf8Text(utf8) ? utf8 : JString.New(bytes, ShiftJisName);
    }

    private static bool IsUtf8Text(string decoded) => decoded.Length > 0 && !decoded.Contains('\uFFFD');

    private static void Append(StringBuilder sb, string sep, object? arg)
    {
        if (arg is Array array)
        {
            foreach (object? element in (IEnumerable)array) Append(sb, sep, element);
            return;
        }
        if (sb.Length > 0) sb.Append(sep);
        if (arg != null) sb.Append(arg);
    }

    private static string TrimControl(string s)
    {
        int begin = 0;
        int end = s.Length;
        while (begin < end && s[begin] <= ' ') begin++;
        while (end > begin && s[end - 1] <= ' ') end--;
        return begin == 0 && end == s.Length ? s : s.Substring(begin, end - begin);
    }

    // A lone surrogate half is written as the three-byte replacement character.
    private static int Utf8Length(char c) => c < 0x80 ? 1 : c < 0x800 ? 2 : 3;
}

/// <summary>Number formatting for the aligned columns of time and statistics texts.</summary>
public static class Extensions
{
    /// <summary>The fraction of <paramref name="v"/>, with the sign of <paramref name="v"/>.</summary>
    public static float GetDecimals(this float v) => v - MathF.Truncate(v);

    public static double GetDecimals(this double v) => v - Math.Truncate(v);

    /// <summary>The integer part padded with spaces to <paramref name="figures"/>, then "." and
    /// <paramref name="decimals"/> truncated digits of the fraction.</summary>
    public static string ToString(this double v, int figures, int decimals)
    {
        long whole = (long)v;
        string text = StringUtil.FormatString(whole.ToString(CultureInfo.InvariantCulture), figures);
        if (decimals < 1) return text;
        long fraction = (long)((v - whole) * Math.Pow(10, decimals));
        return text + "." + StringUtil.FormatString(fraction.ToString(CultureInfo.InvariantCulture), decimals, '0');
    }

    public static string ToString(this float v, int figures, int decimals) => ((double)v).ToString(figures, decimals);
}
