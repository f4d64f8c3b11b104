namespace velmo.tovin.util;

/// <summary>
/// The translation that the time texts go through. The localisation layer installs its own; until it does, the
/// texts are those of the framework's first language, Japanese, as written.
/// </summary>
public interface ITextLanguage
{
    /// <summary>
    /// The text in the current language with "&lt;0&gt;", "&lt;1&gt;" … replaced by the tab-separated arguments;
    /// an empty argument text leaves the placeholders as they are.
    /// </summary>
    string LT(string text, string args);

    /// <summary>Whether the current language is Japanese.</summary>
    bool Japanese { get; }
}
