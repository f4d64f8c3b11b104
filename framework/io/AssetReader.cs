using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using java.io;
using java.util;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// Reads the packaged read-only resources that ship with the game: files under "Data/" (and the configured
/// root folder) in <see cref="PackagedFolder"/>, each also found without its last extension. A requested name
/// is looked for in the density folders from the device's class outward and in the language-pack and language
/// folders before the plain name. Top-level ".dat" and ".bytes" files are deciphered with the record key once
/// <see cref="SetSecurity"/> has switched that on.
/// </summary>
public static class AssetReader
{
    public const int DPI_LDPI = 0;
    public const int DPI_MDPI = 1;
    public const int DPI_HDPI = 2;
    public const int DPI_XHDPI = 3;

    public static readonly string[] DPI_FOLDERS = { "drawable-ldpi", "drawable-mdpi", "drawable-hdpi", "drawable-xhdpi" };

    internal static int dpi_;
    internal static string? language_;
    // Null until the reader is set up.
    internal static string? country_;
    private static HashSet<string>? filelist_;
    private static bool encrypt_;
    private static long[]? crcTable_;

    /// <summary>
    /// The folder that holds the packaged "Data" folder: "assets" beside the program unless a tool or a test
    /// points it elsewhere.
    /// </summary>
    public static string PackagedFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The localisation's part in the lookups; none means no language folders and no pack texts.</summary>
    public static IResourceLanguage? ResourceLanguage { get; set; }

    /// <summary>The file through the candidate search, deciphered when it is a top-level data file; null when missing.</summary>
    public static byte[]? GetData(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (country_ == null) _init();
        byte[]? data = null;
        foreach (string candidate in GetAccessFilesList(file))
        {
            data = _getData(candidate);
            if (data != null) break;
        }
        if (data == null) return null;
        if (encrypt_ && !file.Contains('/') && (file.EndsWith(".dat", StringComparison.Ordinal) || file.EndsWith(".bytes", StringComparison.Ordinal))
            && !(Config.DEBUG && file == "save.bytes"))
        {
            Encrypter.Decode(data);
        }
        return data;
    }

    /// <summary>Whether the plain name is packaged (by the packaged file list when there is one).</summary>
    public static bool Exist(string file) => exist(file);

    /// <summary>A stream over <see cref="GetData"/>, or null when the plain name is not packaged.</summary>
    public static InputStream? GetInputStream(string file)
    {
        if (!Exist(file)) return null;
        byte[]? data = GetData(file);
        return data == null ? null : new ByteArrayInputStream(data);
    }

    /// <summary>The candidate search below a custom folder, without deciphering.</summary>
    public static byte[]? GetCustomResource(string customFolder, string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (country_ == null) _init();
        foreach (string candidate in GetAccessFilesList(file))
        {
            byte[]? data = _getData((customFolder + "/" + candidate).Replace('\\', '/'));
            if (data != null) return data;
        }
        return null;
    }

    /// <summary>
    /// The paths at which a file is looked for, in order: for each density folder from the device's class up,
    /// then down, and last without one, the language-pack folders, the language folder and no language folder.
    /// </summary>
    public static string[] GetAccessFilesList(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (country_ == null) _init();
        string name = Config.ConvertExtension(file);
        int slash = name.LastIndexOf('/');
        string folder = name[..(slash + 1)];
        string fileName = name[(slash + 1)..];

        var prefixes = new List<string>();
        IResourceLanguage? language = ResourceLanguage;
        if (language != null)
        {
            string[]? packs = language.GetLanguagePackFolders();
            if (packs != null && language.UseResourceLanguage)
            {
                foreach (string pack in packs) prefixes.Add(pack + "/");
            }
            prefixes.Add(language.GetFolder() + "/");
        }
        prefixes.Add("");

        var list = new List<string>((DPI_FOLDERS.Length + 1) * prefixes.Count);
        for (int d = dpi_; d <= DPI_XHDPI; d++) AddDensity(list, folder, d, prefixes, fileName);
        for (int d = dpi_ - 1; d >= DPI_LDPI; d--) AddDensity(list, folder, d, prefixes, fileName);
        foreach (string prefix in prefixes) list.Add(folder + prefix + fileName);
        return list.ToArray();
    }

    /// <summary>Keeps the release checksum table and switches deciphering of top-level data files.</summary>
    public static void SetSecurity(long[]? crcTable, bool encrypt)
    {
        crcTable_ = crcTable;
        encrypt_ = encrypt;
    }

    /// <summary>Forgets the set-up, the file list and the security settings (tests and a changed package folder).</summary>
    internal static void Reset()
    {
        country_ = null;
        language_ = null;
        dpi_ = DPI_LDPI;
        filelist_ = null;
        encrypt_ = false;
        crcTable_ = null;
    }

    private static void AddDensity(List<string> list, string folder, int d, List<string> prefixes, string fileName)
    {
        foreach (string prefix in prefixes) list.Add(folder + DPI_FOLDERS[d] + "/" + prefix + fileName);
    }

    private static void _init()
    {
        int d = (int)(DisplayMetrics.Density * 160 + 0.5f);
        // 180 to 189 falls between the classes and keeps the initial one.
        if (d < 140) dpi_ = DPI_LDPI;
        else if (d < 180) dpi_ = DPI_MDPI;
        else if (d >= 190 && d < 250) dpi_ = DPI_HDPI;
        else if (d >= 250) dpi_ = DPI_XHDPI;
        JLocale locale = JLocale.GetDefault();
        language_ = locale.GetLanguage().ToLowerInvariant();
        country_ = locale.GetCountry().ToLowerInvariant();
    }

    /// <summary>The packaged file at "Data/" + root folder + name, or at that path without its last extension.</summary>
    private static byte[]? _getData(string file)
    {
        string path = Config.ROOT_FOLDER + Config.ConvertExtension(file.Trim());
        return ReadPackaged(path) ?? ReadPackaged(WithoutLastExtension(path));
    }

    private static byte[]? ReadPackaged(string? relative)
    {
        if (relative == null) return null;
        try
        {
            string root = Path.GetFullPath(Path.Combine(PackagedFolder, "Data"));
            string full = Path.GetFullPath(Path.Combine(root, relative));
            // Names come from archives and tables: one that leads out of the packaged data is simply not packaged.
            if (!full.StartsWith(root + "/", StringComparison.Ordinal) || !System.IO.File.Exists(full)) return null;
            return System.IO.File.ReadAllBytes(full);
        }
        catch (System.IO.IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    private static string? WithoutLastExtension(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : null;
    }

    private static bool exist(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (filelist_ == null)
        {
            var list = new HashSet<string>(StringComparer.Ordinal);
            filelist_ = list;
            byte[]? text = _getData("filelist");
            if (text != null)
            {
                foreach (string line in Encoding.UTF8.GetString(text).Split('\n'))
                {
                    string entry = line.Trim();
                    if (entry.Length > 0) list.Add(CutLastDot(entry));
                }
            }
        }
        string name = Config.ConvertExtension(file).Trim();
        if (filelist_.Count == 0) return _getData(name) != null;
        return filelist_.Contains(name) || filelist_.Contains(CutLastDot(name));
    }

    private static string CutLastDot(string name)
    {
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }
}
