using System;
using System.IO;
using velmo.tovin.util;
using Tests.Support;

namespace Tests.io;

/// <summary>
/// A temporary packaged-resource folder for the asset reader, with the reader set up as on a device of the
/// given density class and no language hooks; everything is restored on disposal.
/// </summary>
public sealed class PackagedFolder : IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => AssetReader.ResourceLanguage);

    public PackagedFolder(int dpi = AssetReader.DPI_XHDPI)
    {
        Root = Path.Combine(Path.GetTempPath(), "rotamo-assets-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        globals_.And(() => AssetReader.PackagedFolder, Root);
        AssetReader.ResourceLanguage = null;
        AssetReader.Reset();
        AssetReader.GetAccessFilesList("x");
        AssetReader.dpi_ = dpi;
    }

    public string Root { get; }

    /// <summary>Adds a packaged file at "Data/" + <paramref name="name"/>.</summary>
    public void Add(string name, byte[] data)
    {
        string path = Path.Combine(Root, "Data", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    public void Dispose()
    {
        globals_.Dispose();
        AssetReader.Reset();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Language hooks of a fixed state.</summary>
public sealed class FixedLanguage : IResourceLanguage
{
    public string[]? Packs { get; set; }
    public bool UseResourceLanguage { get; set; } = true;
    public string Folder { get; set; } = "Japanese.lproj";
    public Func<string, byte[], byte[]> Convert { get; set; } = (_, data) => data;

    public string[]? GetLanguagePackFolders() => Packs;
    public string GetFolder() => Folder;
    public byte[] ConvertLanguagePack(string file, byte[] data) => Convert(file, data);
}
