using System.Globalization;

namespace TovinEngine;

/// <summary>
/// Where a line may be broken: after spaces, after the separators of a path (a folder's name is kept whole), and
/// between Japanese characters except before closing punctuation and small kana, or after opening brackets.
/// </summary>
internal static class LineBreaking
{
    private const string NoLineStart = "、。，．・：；？！ー～…‥゛゜ヽヾゝゞ々）］｝」』】〕〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ)]},.!?:;%";
    private const string NoLineEnd = "（［｛「『【〔〈《([{";

    /// <summary>Whether a line may end just before <paramref name="i"/> (0 &lt; i &lt; text.Length).</summary>
    public static bool CanBreakBefore(string text, int i)
    {
        char prev = text[i - 1], cur = text[i];
        if (char.IsLowSurrogate(cur) || cur == ' ') return false;
        if (prev == ' ') return true;
        if (prev is '/' or '\\') return cur is not ('/' or '\\');
        UnicodeCategory category = char.GetUnicodeCategory(cur);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return false;
        if (!IsWide(prev) && !IsWide(cur)) return false;
        return NoLineStart.IndexOf(cur) < 0 && NoLineEnd.IndexOf(prev) < 0;
    }

    /// <summary>Characters that are set one by one, with no word around them (kana, kanji, full-width forms).</summary>
    public static bool IsWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF'
        || char.IsSurrogate(c);
}
