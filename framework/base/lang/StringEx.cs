using System;
using System.Text;

namespace java.lang;

/// <summary>The phone platform's string calling forms over ordinary strings. Indexes outside the string fail.</summary>
public static class StringEx
{
    public static char CharAt(string str, int index) => str[index];

    public static int Length(string str) => str.Length;

    /// <summary>The same object (two nulls included), or two present strings equal ignoring case.</summary>
    public static bool EqualsIgnoreCase(string? str, string? anotherString)
    {
        if (ReferenceEquals(str, anotherString)) return true;
        if (str == null || anotherString == null || str.Length != anotherString.Length) return false;
        return string.Equals(str, anotherString, StringComparison.OrdinalIgnoreCase);
    }

    public static byte[] GetBytes(string str) => Encoding.UTF8.GetBytes(str);

    public static byte[] GetBytes(string str, string enc) => JString.GetEncoding(enc).GetBytes(str);

    /// <summary>The first code unit equal to the low 16 bits of <paramref name="ch"/>, or -1.</summary>
    public static int IndexOf(string str, int ch) => str.IndexOf((char)ch);

    public static int IndexOf(string str, int ch, int fromIndex) => str.IndexOf((char)ch, fromIndex);

    public static int LastIndexOf(string str, int ch) => str.LastIndexOf((char)ch);

    /// <summary>The last matching code unit at or before <paramref name="fromIndex"/>, or -1.</summary>
    public static int LastIndexOf(string str, int ch, int fromIndex) => str.LastIndexOf((char)ch, fromIndex);

    /// <summary>Whether <paramref name="prefix"/> stands at <paramref name="toffset"/>; the empty prefix stands
    /// at any offset, even past the end.</summary>
    public static bool StartsWith(string str, string prefix, int toffset)
    {
        for (int i = 0; i < prefix.Length; i++)
        {
            if (toffset + i >= str.Length) return false;
            if (str[toffset + i] != prefix[i]) return false;
        }
        return true;
    }

    public static string ToLowerCase(string str) => str.ToLowerInvariant();

    public static string ToUpperCase(string str) => str.ToUpperInvariant();

    /// <summary>The code units from <paramref name="beginIndex"/> up to, not including, <paramref name="endIndex"/>.</summary>
    public static string SubstringJ(string str, int beginIndex, int endIndex) =>
        str.Substring(beginIndex, endIndex - beginIndex);

    public static string SubstringJ(string str, int beginIndex) => str.Substring(beginIndex);
}
