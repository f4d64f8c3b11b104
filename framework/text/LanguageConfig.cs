/*
 * Reads an INI-like text and answers, for a language code, which priority and flags apply. Load
 * walks the lines: Header decides which section follows and whether this build reads it, and
 * ReadLine fills version_, flag_ and settings_. Both lookups go through Resolve, which falls back
 * from the code's entry to the file's global flag and then to Defaults. Results are worked out
 * afresh at each call, so a new Load or a change of enable_ shows at once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// The language configuration "config.inf" of the language archive: which languages are offered, which may be
/// switched to and from which a pack template may be made, with defaults that follow the build's language.
/// </summary>
public sealed class LanguageConfig
{
    /// <summary>
    /// Empty means not given and has all eight bits set, so compare it with == before testing bits;
    /// None is a settled answer with nothing on. Resolve passes over Empty to the next source but
    /// stops at None.
    /// </summary>
    [Flags]
    public enum Flag
    {
        None = 0,
        Switch = 1,
        Create = 2,
        Disable = 4,
        Empty = 255,
    }

    /// <summary>One language code's settings; the code is lower case and trimmed, a priority of -1 is unset.</summary>
    public sealed class Settings
    {
        public string code_;
        public int priority_;
        public Flag flag_;

        public Settings(string code, int priority, Flag flag)
        {
            code_ = code.ToLowerInvariant().Trim();
            priority_ = priority;
            flag_ = flag;
        }

        public Settings(Settings other) : this(other.code_, other.priority_, other.flag_) { }

        /// <summary>
        /// One shared bit is enough: Check(Switch | Create) is true for a flag_ of 1.
        /// </summary>
        public bool Check(Flag flag) => (flag_ & flag) != 0;
    }

    private static readonly Regex configHeader_ = new(@"\[\s*config\s*\]", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    /// <summary>
    /// The .? takes one separator, so "[global settings:ja]" and "[global settings ja]" both put
    /// "ja" in group 1; "[global settings]" leaves the group unmatched, which Header treats as
    /// having no suffix.
    /// </summary>
    private static readonly Regex globalHeader_ =
        new(@"\[\s*global\s*settings\s*.?(ja|en|mu)?\s*\]", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex languageHeader_ =
        new(@"\[\s*language\s*settings\s*.?(ja|en|mu)?\s*\]", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex keyValue_ = new(@"^([a-zA-Z0-9]+)\s*=\s*(.*)$", RegexOptions.CultureInvariant);

    public int version_;
    public Flag flag_ = Flag.Empty;
    public readonly List<Settings> settings_ = new();
    public bool switchable_;
    public bool creatable_;
    public bool enable_;

    /// <summary>The suffix of the sections this build reads: "en", "ja" or "mu".</summary>
    public static string BuildSuffix() => Config.LANGUAGE switch
    {
        1 => "en",
        0 => "ja",
        _ => "mu",
    };

    private enum Section { None, Config, Global, Language }

    /// <summary>Reads "config.inf"; a bad line stops reading with an error naming it, and what came before stays.</summary>
    /// <exception cref="FormatException">A line that is not key = value, a bad number or flag, or a setting before any code.</exception>
    public void Load(byte[]? src)
    {
        if (src == null) return;
        settings_.Clear();
        flag_ = Flag.Empty;
        string suffix = BuildSuffix();
        bool globalRead = false, languageRead = false;
        Section section = Section.None;
        int number = 0;
        try
        {
            foreach (string raw in StringUtil.GetString(src).Split('\n'))
            {
                if (raw.Length == 0) continue;
                number++;
                string line = raw.Trim();
                if (line.Length == 0 || line.StartsWith(';')) continue;
                if (Header(line, configHeader_, suffix, ref globalRead, out bool read, false)) { section = Section.Config; continue; }
                if (Header(line, globalHeader_, suffix, ref globalRead, out read, true))
                {
                    // A section for another build sets None, or its lines would go on filling the
                    // section before it.
                    section = read ? Section.Global : Section.None;
                    continue;
                }
                if (Header(line, languageHeader_, suffix, ref languageRead, out read, true))
                {
                    section = read ? Section.Language : Section.None;
                    continue;
                }
                // Lines of a skipped section, or before the first header, are not parsed, so a
                // malformed one there raises no error.
                if (section == Section.None) continue;
                Match m = keyValue_.Match(line);
                if (!m.Success) throw new LoadError(number, line);
                string key = m.Groups[1].Value.ToLowerInvariant();
                string value = m.Groups[2].Value.Trim();
                if (!ReadLine(section, key, value)) throw new LoadError(number, line);
            }
        }
        finally
        {
            // Earlier entries get the larger bonus, which settles ties in file order: two entries
            // with "priority=2" go from 200 each to 202 and 201. In the finally block this also
            // covers the entries kept when a LoadError leaves the loop.
            int n = settings_.Count;
            for (int k = 0; k < n; k++) settings_[k].priority_ += n - k;
        }
    }

    /// <summary>The error of a bad line of "config.inf", naming its number and its text.</summary>
    public sealed class LoadError : FormatException
    {
        public LoadError(int number, string line)
            : base("Failed to load language setting.\r\n" + number.ToString(CultureInfo.InvariantCulture) + ":"
                   + line.Replace('\t', ' ')) { }
    }

    /// <summary>
    /// The result says whether the line is a header of this kind, read whether its lines count. A
    /// suffix must match the build's; without one, the section counts only if none of its kind was
    /// read before. In an "en" build, "[language settings]" followed by "[language settings:en]"
    /// reads both, the reverse order only the suffixed one.
    /// </summary>
    private static bool Header(string line, Regex pattern, string suffix, ref bool readBefore, out bool read, bool suffixed)
    {
        read = false;
        Match m = pattern.Match(line);
        if (!m.Success) return false;
        if (!suffixed)
        {
            read = true;
            return true;
        }
        Group given = m.Groups[1];
        read = given.Success ? string.Equals(given.Value, suffix, StringComparison.OrdinalIgnoreCase) : !readBefore;
        if (read) readBefore = true;
        return true;
    }

    /// <summary>
    /// False means an unreadable value or an entry setting before any code; Load turns it into a
    /// LoadError. Unknown keys are accepted and ignored.
    /// </summary>
    private bool ReadLine(Section section, string key, string value)
    {
        switch (section)
        {
            case Section.Config when key == "version":
                if (!TryReadInt(value, out int version)) return false;
                version_ = version;
                return true;
            case Section.Global when key == "flag":
                if (!TryReadFlag(value, out Flag global)) return false;
                flag_ = global;
                return true;
            case Section.Language when key == "code":
                bool disabled = value.Contains('!');
                settings_.Add(new Settings(value.Replace("!", "", StringComparison.Ordinal), -1, disabled ? Flag.Disable : Flag.Empty));
                return true;
            case Section.Language when key == "priority":
                if (settings_.Count == 0 || !TryReadInt(value, out int priority)) return false;
                // The factor leaves room for the bonus added at the end of Load: with up to 99
                // entries a 1 ends at 199 at most and a 2 at 201 at least.
                settings_[^1].priority_ = priority * 100;
                return true;
            case Section.Language when key == "flag":
                if (settings_.Count == 0 || !TryReadFlag(value, out Flag flag)) return false;
                Settings last = settings_[^1];
                // Empty is replaced, since joining bits to 255 would change nothing, while a
                // Disable from "!" is kept: "ja!" with "flag=switch" gives 4 | 1 = 5.
                last.flag_ = last.flag_ == Flag.Empty ? flag : last.flag_ | flag;
                return true;
            default:
                return true;
        }
    }

    /// <summary>An integer value: empty is -1, else a decimal integer.</summary>
    public static bool TryReadInt(string text, out int value)
    {
        text = text.ToLowerInvariant().Trim();
        if (text.Length == 0)
        {
            value = -1;
            return true;
        }
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A flags value: "switch", "create" and "disable" separated by "|"; empty is <see cref="Flag.Empty"/>.</summary>
    public static bool TryReadFlag(string text, out Flag flag)
    {
        flag = Flag.Empty;
        if (text.Trim().Length == 0) return true;
        // "switch|create" gives 1 | 2 = 3; an unknown or blank item, as in "switch|", fails the
        // whole value and leaves flag at Empty.
        Flag result = Flag.None;
        foreach (string item in text.Split('|'))
        {
            switch (item.Trim().ToLowerInvariant())
            {
                case "switch": result |= Flag.Switch; break;
                case "create": result |= Flag.Create; break;
                case "disable": result |= Flag.Disable; break;
                default: return false;
            }
        }
        flag = result;
        return true;
    }

    /// <summary>A new settings object for <paramref name="code"/>: its own entry, else its language's, then the defaults.</summary>
    public Settings GetLanguageSettings(string code)
    {
        (Settings? found, int priority, Flag flag) = Resolve(code);
        return new Settings(found?.code_ ?? code, priority, flag);
    }

    /// <summary>The flags <see cref="GetLanguageSettings"/> gives <paramref name="code"/>, without making its settings (drawn every frame).</summary>
    public Flag GetLanguageFlags(string code) => Resolve(code).flag;

    private (Settings? found, int priority, Flag flag) Resolve(string code)
    {
        // The code lower case and trimmed, and its language before any "-", looked at in place.
        ReadOnlySpan<char> trimmed = code.AsSpan().Trim();
        // Up to 32 characters go on the stack, sparing the per-frame caller a heap buffer; a
        // longer code gets an array so that its length cannot exhaust the stack.
        Span<char> lower = trimmed.Length <= 32 ? stackalloc char[trimmed.Length] : new char[trimmed.Length];
        trimmed.ToLowerInvariant(lower);
        ReadOnlySpan<char> c = lower.Trim();
        int dash = c.IndexOf('-');
        ReadOnlySpan<char> p = dash < 0 ? c : c[..dash];
        // An entry for "en-us" wins over one for "en".
        Settings? found = FindLast(c) ?? FindLast(p);
        int priority = found?.priority_ ?? -1;
        Flag flag = found?.flag_ ?? Flag.Empty;
        // Each source is asked only while the flag is still Empty. Priority has no global value,
        // so a code without an entry goes from -1 straight to the default.
        if (flag == Flag.Empty) flag = flag_;
        (int defaultPriority, Flag defaultFlags) = Defaults(p);
        if (priority == -1) priority = defaultPriority;
        if (flag == Flag.Empty) flag = defaultFlags;
        if (priority == -1) priority = 0;
        if (flag == Flag.Empty) flag = Flag.None;
        return (found, priority, flag);
    }

    private Settings? FindLast(ReadOnlySpan<char> code)
    {
        // Searching from the end lets the last of several entries with the same code win.
        for (int i = settings_.Count - 1; i >= 0; i--)
            if (code.SequenceEqual(settings_[i].code_)) return settings_[i];
        return null;
    }

    /// <summary>
    /// Gets the part before the dash, so "en-us" is treated as "en". The 200 and 100 are on the
    /// file's scale of priority times 100. When LANGUAGE is -1 and LANG_EN_ENABLE is false, the
    /// rules of 0 apply, so languages other than "ja" are disabled.
    /// </summary>
    private (int priority, Flag flags) Defaults(ReadOnlySpan<char> p)
    {
        const Flag open = Flag.Switch | Flag.Create;
        int language = Config.LANGUAGE;
        if (language == 0 || (language == -1 && !Config.LANG_EN_ENABLE))
            return p is "ja" ? (enable_ ? 200 : 0, Flag.None) : (0, Flag.Disable);
        if (language == 1)
        {
            if (enable_) return p switch { "en" => (200, open), "ja" => (100, Flag.Disable), _ => (0, open) };
            return p is "en" ? (0, Flag.None) : (0, Flag.Disable);
        }
        if (language == -1)
        {
            if (enable_)
            {
                return p switch
                {
                    "en" => (Language.Get() == Language.ENGLISH ? 200 : 100, open),
                    "ja" => (Language.Japanese() ? 200 : 100, open),
                    _ => (0, open),
                };
            }
            return (p is "en" && Language.Get() == Language.ENGLISH) || (p is "ja" && Language.Japanese())
                ? (200, Flag.None)
                : (0, Flag.Disable);
        }
        return (0, Flag.None);
    }
}
