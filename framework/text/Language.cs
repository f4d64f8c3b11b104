using System;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;
using java.util;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// Text translation. Every user-visible text is written in Japanese and turned into its display form here.
/// No translation table is loaded yet, so a text keeps its words; only the normalisation that applies to
/// every text (backspace marks, backslashes, colour tags) is done.
/// </summary>
public static class Language
{
    private static readonly Regex upperColorTag_ = new("<co=[0-9A-Z]+>", RegexOptions.CultureInvariant);

    private static int language_ = -1;
    private static int priorityLanguage_ = -1;
    private static bool translateEnable_ = true;

    /// <summary>Decides the language. Language packs and the translation cache's expiry join this step when they
    /// exist.</summary>
    public static void Init()
    {
        Get();
    }

    /// <summary>Forgets the decided language and restores the switch, before a repeated <see cref="Init"/>.</summary>
    public static void InitStaticFields()
    {
        language_ = -1;
        priorityLanguage_ = -1;
        translateEnable_ = true;
    }

    /// <summary>The language number: 0 Japanese, 1 any other language, unless the configuration forces one.</summary>
    public static int Get()
    {
        if (priorityLanguage_ != -1) return priorityLanguage_;
        if (language_ == -1)
        {
            if (Config.LANGUAGE != -1) language_ = Config.LANGUAGE;
            else if (Config.LANG_EN_ENABLE && Config.TRANSLATE) language_ = Get(JLocale.GetDefault());
            else language_ = 0;
        }
        return language_;
    }

    /// <summary>The language number for a locale: 0 for Japanese (in Japan or without a country), else 1.</summary>
    public static int Get(JLocale locale)
    {
        if (priorityLanguage_ != -1) return priorityLanguage_;
        return locale == JLocale.JAPAN || locale == JLocale.JAPANESE ? 0 : 1;
    }

    public static bool Japanese() => Get() == 0;

    /// <summary>The language's code: the loaded pack's once packs exist, else "ja-JP" for Japanese and "en-US".</summary>
    public static string GetLanguageCode() => Japanese() ? "ja-JP" : "en-US";

    /// <summary>Whether texts are translated. A change empties the text layout's cache, whose layouts hold translated text.</summary>
    public static bool TranslateEnable
    {
        get => translateEnable_;
        set
        {
            if (translateEnable_ == value) return;
            translateEnable_ = value;
            velmo.tovin.ui.TextLayout.ClearCache();
        }
    }

    /// <summary>Whether the language lays text out the Japanese way: lines break between any two characters, not at words.</summary>
    public static bool IsJapaneseStyleTextLayout()
    {
        string code = GetLanguageCode();
        return code.StartsWith("ja", StringComparison.OrdinalIgnoreCase) || code.StartsWith("zh", StringComparison.OrdinalIgnoreCase)
            || code.StartsWith("th", StringComparison.OrdinalIgnoreCase) || code.StartsWith("ar", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The console form of a text (a leading position tag stays in front). No console-text table is loaded, so the
    /// result is the text itself and the answer false.
    /// </summary>
    public static bool TranslateConsoleText(string? text, out string result)
    {
        result = text ?? "";
        return false;
    }

    /// <summary>The display form of one text; the text itself (normalised) when nothing translates it.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? TranslateText(string? text, bool tabCheck)
    {
        if (string.IsNullOrEmpty(text)) return text;

        // The code writes the yen sign as a backslash.
        string s = text.Replace('\\', '¥');
        // A backspace marks a text that must never be translated.
        if (s.Contains('\b')) return s.Replace("\b", "", StringComparison.Ordinal);
        if (!translateEnable_) return s;
        // Tables key colour tags in lower-case hex, so upper-case input is lowered before the lookup.
        if (s.Contains('<')) s = upperColorTag_.Replace(s, m => m.Value.ToLowerInvariant());
        return s;
    }

    /// <summary>The display form of <paramref name="text"/> with its placeholders filled from the tab-separated
    /// <paramref name="args"/>, each argument translated too.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text, string? args) => StringUtil.Replace(TranslateText(text, true), args);

    [return: NotNullIfNotNull(nameof(text))]
    public static string? LT(string? text, long arg) => LT(text, arg.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether this is the Japanese edition: a package name ending in "ja" or "jaL" is, one ending in "en" or
    /// "enL" is not; any other name, or none, follows the current language.</summary>
    public static bool JapanesePackage() => JapanesePackage(PackageName);

    internal static bool JapanesePackage(string? packageName)
    {
        if (packageName != null)
        {
            if (packageName.EndsWith("ja", StringComparison.OrdinalIgnoreCase)
                || packageName.EndsWith("jaL", StringComparison.OrdinalIgnoreCase)) return true;
            if (packageName.EndsWith("en", StringComparison.OrdinalIgnoreCase)
                || packageName.EndsWith("enL", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return Japanese();
    }

    // Without the phone's Java side there is no package name.
    private static string? PackageName => null;
}
