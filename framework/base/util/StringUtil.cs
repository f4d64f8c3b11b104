using System;
using System.Diagnostics.CodeAnalysis;

namespace velmo.tovin.util;

/// <summary>The text operations that the whole system shares.</summary>
public static class StringUtil
{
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
            value = Replace(value, "<" + i + ">", Language.TranslateText(parts[i], false));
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
}
