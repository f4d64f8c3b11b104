using System;
using System.Globalization;

namespace velmo.tovin.util;

/// <summary>
/// Texts that drawing code builds from the same parts every frame (a name with its untranslated mark, a page
/// count, a number), kept once made: the same parts give back the same string, so a still window makes nothing.
/// Each thread keeps its own few; a new join takes the place of the oldest.
/// </summary>
public static class KeptText
{
    private const int KEPT = 32;

    private struct Entry
    {
        public string? A, B, C, Result;
    }

    [ThreadStatic] private static Entry[]? kept_;
    [ThreadStatic] private static int next_;

    // The numbers most drawn, as texts made once.
    private static readonly string[] small_ = MakeSmall();

    private static string[] MakeSmall()
    {
        var s = new string[256];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary><paramref name="a"/> followed by <paramref name="b"/>.</summary>
    public static string Join(string? a, string? b) => Join(a, b, null);

    /// <summary><paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/> one after the other.</summary>
    public static string Join(string? a, string? b, string? c)
    {
        Entry[] kept = kept_ ??= new Entry[KEPT];
        for (int i = 0; i < kept.Length; i++)
        {
            ref Entry e = ref kept[i];
            if (e.Result != null && string.Equals(e.A, a, StringComparison.Ordinal) && string.Equals(e.B, b, StringComparison.Ordinal)
                && string.Equals(e.C, c, StringComparison.Ordinal))
                return e.Result;
        }
        string made = string.Concat(a, b, c);
        kept[next_] = new Entry { A = a, B = b, C = c, Result = made };
        next_ = (next_ + 1) % KEPT;
        return made;
    }

    [ThreadStatic] private static string?[]? replacedFrom_;
    [ThreadStatic] private static string?[]? replaced_;
    [ThreadStatic] private static int nextReplaced_;

    /// <summary>
    /// <paramref name="text"/> with every <paramref name="from"/> made <paramref name="to"/> (the text itself when it
    /// has none), the last few kept by the text and the two characters.
    /// </summary>
    public static string Replaced(string text, char from, char to)
    {
        if (!text.Contains(from)) return text;
        string?[] keys = replacedFrom_ ??= new string?[KEPT];
        string?[] texts = replaced_ ??= new string?[KEPT];
        for (int i = 0; i < keys.Length; i++)
        {
            if (texts[i] is not { } kept || !string.Equals(keys[i], text, StringComparison.Ordinal)) continue;
            // A kept text is the same length as its source: the characters tell whether it was made for this pair.
            if (Matches(text, kept, from, to)) return kept;
        }
        string made = text.Replace(from, to);
        keys[nextReplaced_] = text;
        texts[nextReplaced_] = made;
        nextReplaced_ = (nextReplaced_ + 1) % KEPT;
        return made;
    }

    private static bool Matches(string text, string kept, char from, char to)
    {
        for (int i = 0; i < text.Length; i++)
            if ((text[i] == from ? to : text[i]) != kept[i]) return false;
        return true;
    }

    [ThreadStatic] private static long[]? numberKeys_;
    [ThreadStatic] private static string?[]? numbers_;
    [ThreadStatic] private static int nextNumber_;

    /// <summary><paramref name="text"/> without white space at its ends (the text itself when it has none).</summary>
    public static string Trimmed(string text)
    {
        ReadOnlySpan<char> t = text.AsSpan().Trim();
        return t.Length == text.Length ? text : Join(t, null);
    }

    /// <summary>A part of a text (its first letters, say) followed by <paramref name="b"/>: nothing is made once kept.</summary>
    public static string Join(ReadOnlySpan<char> a, string? b)
    {
        Entry[] kept = kept_ ??= new Entry[KEPT];
        for (int i = 0; i < kept.Length; i++)
        {
            ref Entry e = ref kept[i];
            if (e.Result != null && e.C == null && e.A != null && a.SequenceEqual(e.A) && string.Equals(e.B, b, StringComparison.Ordinal))
                return e.Result;
        }
        return Join(a.ToString(), b, null);
    }

    /// <summary>The decimal text of <paramref name="value"/> (invariant): the small ones made once, the last few others kept.</summary>
    public static string Number(long value)
    {
        if (value >= 0 && value < small_.Length) return small_[value];
        long[] keys = numberKeys_ ??= new long[16];
        string?[] texts = numbers_ ??= new string?[16];
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == value && texts[i] is { } kept) return kept;
        string made = value.ToString(CultureInfo.InvariantCulture);
        keys[nextNumber_] = value;
        texts[nextNumber_] = made;
        nextNumber_ = (nextNumber_ + 1) % keys.Length;
        return made;
    }
}
