using System;
using System.Collections.Generic;
using System.Text;

namespace velmo.tovin.native.util;

/// <summary>
/// The bridge's string-array codec: arrays of one, two or three levels of texts as one text. An element is
/// written in quotation marks with a backslash before each of ",&amp;@\"; a null element is written as nothing.
/// Sending puts "," outermost, then "&amp;", then "@"; receiving puts "," innermost, so a two- or three-level array
/// does not come back at the same depth (the platform side's own coder pairs with each direction).
/// </summary>
public static class StringUtil
{
    public const string ESCAPES = ",&@\\";

    /// <summary>The element form of a text; null gives the empty text.</summary>
    public static string Escape(string? str)
    {
        if (str == null) return "";
        var sb = new StringBuilder(str.Length + 2);
        sb.Append('"');
        foreach (char c in str)
        {
            if (ESCAPES.IndexOf(c) >= 0) sb.Append('\\');
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    /// <summary>
    /// The text of one element: the empty text gives null; otherwise the first and last characters are dropped
    /// and every escape character is dropped, the character after it taken as it is.
    /// </summary>
    public static string? Unescape(string str)
    {
        if (str.Length == 0) return null;
        if (str.Length < 2) return "";
        var sb = new StringBuilder(str.Length);
        for (int i = 1; i < str.Length - 1; i++)
        {
            char c = str[i];
            if (ESCAPES.IndexOf(c) >= 0)
            {
                i++;
                if (i < str.Length - 1) sb.Append(str[i]);
                continue;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The pieces of <paramref name="src"/> between unescaped separators, escapes kept.</summary>
    public static string[] Split(string src, char sep)
    {
        var pieces = new List<string>();
        int start = 0;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (c == '\\') { i++; continue; }
            if (c != sep) continue;
            pieces.Add(src.Substring(start, i - start));
            start = i + 1;
        }
        pieces.Add(start <= src.Length ? src.Substring(start) : "");
        return pieces.ToArray();
    }

    public static string? GetString(string?[]? ary) => ary == null ? null : Join(ary, ',', Escape);

    public static string? GetString(string?[][]? ary) => ary == null ? null : Join(ary, ',', inner => Join(inner, '&', Escape));

    public static string? GetString(string?[][][]? ary) =>
        ary == null ? null : Join(ary, ',', middle => Join(middle, '&', inner => Join(inner, '@', Escape)));

    // The items in their forms, the separator between them.
    private static string Join<T>(T[] items, char sep, Func<T, string> form)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0) sb.Append(sep);
            sb.Append(form(items[i]));
        }
        return sb.ToString();
    }

    public static string?[]? GetStrArray(string? src)
    {
        if (src == null) return null;
        string[] pieces = Split(src, ',');
        var result = new string?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = Unescape(pieces[i]);
        return result;
    }

    public static string?[][]? GetStrArray2(string? src)
    {
        if (src == null) return null;
        string[] pieces = Split(src, '&');
        var result = new string?[pieces.Length][];
        for (int i = 0; i < pieces.Length; i++) result[i] = GetStrArray(pieces[i])!;
        return result;
    }

    public static string?[][][]? GetStrArray3(string? src)
    {
        if (src == null) return null;
        string[] pieces = Split(src, '@');
        var result = new string?[pieces.Length][][];
        for (int i = 0; i < pieces.Length; i++) result[i] = GetStrArray2(pieces[i])!;
        return result;
    }
}
