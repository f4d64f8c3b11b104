namespace velmo.tovin.util;

/// <summary>
/// What resource lookups need of the localisation: the folders of the loaded language packs and of the current
/// language, and the language pack's rewriting of text tables. The localisation provides it through
/// <see cref="AssetReader.ResourceLanguage"/>; without one, lookups use no language folders and texts stay as stored.
/// </summary>
public interface IResourceLanguage
{
    /// <summary>The folders of the loaded language packs, or null when no pack is loaded.</summary>
    string[]? GetLanguagePackFolders();

    /// <summary>Whether lookups made on the calling thread may search the language-pack folders first.</summary>
    bool UseResourceLanguage { get; }

    /// <summary>The resource folder of the current language, such as "Japanese.lproj".</summary>
    string GetFolder();

    /// <summary>The bytes of a text table with the pack's texts put in, or <paramref name="data"/> unchanged.</summary>
    byte[] ConvertLanguagePack(string file, byte[] data);
}
