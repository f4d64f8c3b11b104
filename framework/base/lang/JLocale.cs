/*
 * Identifies a locale by an immutable language and country pair, compared by value, and supplies
 * the one the program runs under. GetDefault reads the emulation preference and hands it to
 * FromEmulation together with the platform lookup, which is passed as a delegate so that it runs
 * only when no emulation is set. The result is cached in a static field that later calls return
 * directly.
 */
using System;
using java.native;
using TovinEngine;

namespace java.util;

/// <summary>A language and country pair; its text form joins them with "-" ('ja-JP').</summary>
public class JLocale
{
    /// <summary>The player preference that replaces the device's locale, as "language-country".</summary>
    public const string EmulationKey = "LANGUAGE_EMULATION";

    public static readonly JLocale CANADA = new("en", "CA");
    public static readonly JLocale CANADA_FRENCH = new("fr", "CA");
    public static readonly JLocale CHINA = new("zh", "CN");
    public static readonly JLocale CHINESE = new("zh");
    public static readonly JLocale ENGLISH = new("en");
    public static readonly JLocale FRANCE = new("fr", "FR");
    public static readonly JLocale FRENCH = new("fr");
    public static readonly JLocale GERMAN = new("de");
    public static readonly JLocale GERMANY = new("de", "DE");
    public static readonly JLocale ITALIAN = new("it");
    public static readonly JLocale ITALY = new("it", "IT");
    public static readonly JLocale JAPAN = new("ja", "JP");
    public static readonly JLocale JAPANESE = new("ja");
    public static readonly JLocale KOREA = new("ko", "KR");
    public static readonly JLocale KOREAN = new("ko");
    /// <summary>
    /// Equal to CHINA and SIMPLIFIED_CHINESE under Equals and ==, yet a separate object, so a
    /// reference comparison tells them apart.
    /// </summary>
    public static readonly JLocale PRC = new("zh", "CN");
    public static readonly JLocale ROOT = new("", "");
    public static readonly JLocale SIMPLIFIED_CHINESE = new("zh", "CN");
    public static readonly JLocale TAIWAN = new("zh", "TW");
    public static readonly JLocale TRADITIONAL_CHINESE = new("zh", "TW");
    public static readonly JLocale UK = new("en", "GB");
    public static readonly JLocale US = new("en", "US");

    /// <summary>
    /// Volatile, so a thread that sees a non-null reference also sees its fields filled in. No lock
    /// is taken: threads racing on first use may each build a locale, and the last store stays.
    /// </summary>
    private static volatile JLocale? defaultLocale;

    private readonly string language_;
    private readonly string country_;

    public JLocale(string language) : this(language, "") { }

    public JLocale(string language, string country)
    {
        // Null becomes empty text, so ToString can read country_.Length and GetHashCode and Equals
        // need no null handling.
        language_ = language ?? "";
        country_ = country ?? "";
    }

    /// <summary>
    /// The locale of the run: the emulation preference when it is set, else the device's. Made on first use and
    /// never refreshed.
    /// </summary>
    public static JLocale GetDefault()
    {
        JLocale? locale = defaultLocale;
        if (locale != null) return locale;
        locale = FromEmulation(PlayerPrefs.GetString(EmulationKey, ""), JavaPlugin.GetDefaultLocale);
        defaultLocale = locale;
        return locale;
    }

    /// <summary>The locale that an emulation value names, or the platform's when the value is empty.</summary>
    internal static JLocale FromEmulation(string? emulation, Func<string[]> platformLocale)
    {
        if (!string.IsNullOrEmpty(emulation))
        {
            // "fr-CA" gives language "fr" and country "CA"; "fr" alone gives no country. Parts
            // after the second are ignored, and case and blanks are kept as typed.
            string[] parts = emulation.Split('-');
            return new JLocale(parts[0], parts.Length > 1 ? parts[1] : "");
        }
        string[] device = platformLocale();
        // The platform array must hold at least language and country, in that order; a shorter one
        // throws, and GetDefault then caches nothing.
        return new JLocale(device[0], device[1]);
    }

    public string GetLanguage() => language_;

    public string GetCountry() => country_;

    public override bool Equals(object? obj)
    {
        // The comparison is ordinal, so "en" and "EN" differ, as do "ja" and "ja-JP".
        if (obj is JLocale other) return language_ == other.language_ && country_ == other.country_;
        return ReferenceEquals(this, obj);
    }

    public override int GetHashCode() => HashCode.Combine(language_, country_);

    public static bool operator ==(JLocale? a, JLocale? b)
    {
        // Tested with "is null" because "a == null" would call this operator again without end.
        if (a is null) return b is null;
        if (b is null) return false;
        return a.Equals(b);
    }

    public static bool operator !=(JLocale? a, JLocale? b) => !(a == b);

    public override string ToString() => country_.Length > 0 ? language_ + "-" + country_ : language_;
}
