using System;
using System.Collections.Generic;
using System.Globalization;
using velmo.tovin.io;

namespace velmo.tovin.util;

// The language settings, the data-file separators and the choice of the player's pack at start-up.
public static partial class Language
{
    public const string PREF_BASE_LANG_PACK = "_language_pack";
    public const string PREF_BASE_LANG_MATCH = "_language_pack_match";
    public const string PREF_BASE_LAST_LOCALE = "_language_pack_locale";
    public const string PREF_BASE_CUSTOM_LANG_LOCATION = "_language_pack_location";
    public const string PREF_BASE_CUSTOM_LANG_SEND = "_language_pack_send";

    private static LanguageConfig langConfig_ = new();

    /// <summary>The language configuration read at start-up; an empty one before.</summary>
    public static LanguageConfig LangConfig
    {
        get => langConfig_;
        set => langConfig_ = value ?? new LanguageConfig();
    }

    public static LanguageConfig.Settings GetSettings() => langConfig_.GetLanguageSettings(GetLanguageCode());

    /// <summary>Whether the player may switch languages: the picker's button shows only then.</summary>
    public static bool IsLanguageSwitch() => (langConfig_.GetLanguageFlags(GetLanguageCode()) & LanguageConfig.Flag.Switch) != 0;

    public static string GetFolder() => FOLDERS[Get() == JAPANESE ? 0 : 1];

    public static string GetFolder(int language) => FOLDERS[language];

    /// <summary>How one data file is cut: its line character and its segment character.</summary>
    public sealed record LangPackFormat(string File, char LineCode = '\n', char SegCode = '\t');

    /// <summary>
    /// Reads "language_pack_format.txt": per line a file name and the two characters as decimal codes. A blank
    /// line is skipped; any other line without three fields or with a bad code is an error naming it.
    /// </summary>
    /// <exception cref="FormatException">A bad line.</exception>
    public static Dictionary<string, LangPackFormat> ReadLangPackFormats(byte[] data)
    {
        var formats = new Dictionary<string, LangPackFormat>();
        string[] lines = StringUtil.GetString(data).Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Trim().Length == 0) continue;
            string[] fields = line.Split(',');
            if (fields.Length < 3 || !TryCode(fields[1], out char lineChar) || !TryCode(fields[2], out char segment))
                throw new FormatException("language_pack_format.txt: line " + (i + 1).ToString(CultureInfo.InvariantCulture)
                                          + " is not \"file,line code,segment code\"");
            string file = fields[0].Trim();
            formats[file.ToLowerInvariant()] = new LangPackFormat(file, lineChar, segment);
        }
        return formats;
    }

    private static bool TryCode(string text, out char c)
    {
        c = '\0';
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code > 0xFFFF)
            return false;
        c = (char)code;
        return true;
    }

    /// <summary>The device locale as the choice stores it: language and country joined by "-", or the language alone.</summary>
    public static string LocaleText(java.util.JLocale locale) =>
        locale.GetCountry().Length == 0 ? locale.GetLanguage() : locale.GetLanguage() + "-" + locale.GetCountry();

    /// <summary>
    /// Whether a stored pack choice stays at this start: only while switching is allowed, the last automatic
    /// choice found a match (for a built-in or empty choice), the locale is unchanged and the pack is not disabled.
    /// </summary>
    public static bool KeepsStoredChoice(string stored, bool switchable, int match, string lastLocale, string locale,
        IEnumerable<string[]> disabled)
    {
        if (!switchable) return false;
        if (match == 0 && (stored.Length == 0 || stored.StartsWith('*'))) return false;
        if (lastLocale != locale) return false;
        foreach (string[] entry in disabled)
            if (entry[1] == stored) return false;
        return true;
    }

    /// <summary>
    /// The automatic choice among the system entries (title, file, code) for the device locale: the last exact
    /// match, else the last language match, else the first entry. Null for an empty list.
    /// </summary>
    public static (string[]? entry, bool match) ChooseLanguagePack(IReadOnlyList<string[]> entries, string language, string country)
    {
        string l = language.ToLowerInvariant();
        string r = country.ToLowerInvariant();
        if (l == "zh")
        {
            if (r == "sg") r = "cn";
            else if (r is "hk" or "mo") r = "tw";
        }
        string[]? exact = null, near = null;
        if (!(velmo.common.cfg.Config.LANGUAGE == 1 && l == "ja"))
        {
            foreach (string[] entry in entries)
            {
                string code = entry[2].ToLowerInvariant();
                int dash = code.IndexOf('-');
                if (code == l + "-" + r) exact = entry;
                if ((dash < 0 ? code : code.Substring(0, dash)) == l) near = entry;
            }
        }
        string[]? chosen = exact ?? near;
        if (chosen != null) return (chosen, true);
        return (entries.Count > 0 ? entries[0] : null, false);
    }

    /// <summary>
    /// Checks the stored choice against this start's locale and makes the automatic choice when none stays;
    /// returns the pack file to apply.
    /// </summary>
    public static string? CheckLanguagePackChoice(IReadOnlyList<string[]> entries, IEnumerable<string[]> disabled,
        bool switchable, java.util.JLocale locale)
    {
        string now = LocaleText(locale);
        if (PlayerPrefs.HasKey(PREF_BASE_LANG_PACK))
        {
            string stored = PlayerPrefs.GetString(PREF_BASE_LANG_PACK, "");
            if (!KeepsStoredChoice(stored, switchable, PlayerPrefs.GetInt(PREF_BASE_LANG_MATCH, 0),
                    PlayerPrefs.GetString(PREF_BASE_LAST_LOCALE, ""), now, disabled))
                PlayerPrefs.DeleteKey(PREF_BASE_LANG_PACK);
        }
        PlayerPrefs.SetString(PREF_BASE_LAST_LOCALE, now);
        if (!PlayerPrefs.HasKey(PREF_BASE_LANG_PACK))
        {
            var (entry, match) = ChooseLanguagePack(entries, locale.GetLanguage(), locale.GetCountry());
            PlayerPrefs.SetInt(PREF_BASE_LANG_MATCH, match ? 1 : 0);
            if (entry != null) PlayerPrefs.SetString(PREF_BASE_LANG_PACK, entry[1]);
        }
        return PlayerPrefs.HasKey(PREF_BASE_LANG_PACK) ? PlayerPrefs.GetString(PREF_BASE_LANG_PACK, "") : null;
    }
}
