using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using java.util;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.native;

// Byte values in the side's preferences, files read through the side, and screenshot files under stamped names.
public static partial class VelmoPlugin
{
    /// <summary>The side's preferences as the record store's preference mode uses them.</summary>
    public static readonly IPreferenceStore PreferenceStore = new BridgePreferences();

    private sealed class BridgePreferences : IPreferenceStore
    {
        public string[] GetPreferenceKeys() => VelmoPlugin.GetPreferenceKeys();

        public byte[]? GetPreference(string key) => VelmoPlugin.GetPreference(key);

        public void PutPreference(string key, byte[] data) => VelmoPlugin.PutPreference(key, data);

        public void RemovePreference(string key) => VelmoPlugin.RemovePreference(key);
    }

    public static void PutPreference(string key, byte[] data) =>
        OnUi(() => { if (OnDevice) Side.PutPreference(Config.ROOT_FOLDER + key, data); });

    /// <summary>The bytes stored under the key, or null when the side holds none.</summary>
    public static byte[]? GetPreference(string key) => OnUi(() =>
    {
        if (!OnDevice) return null;
        string k = Config.ROOT_FOLDER + key;
        return Side.ExistPreference(k) ? Side.GetPreference(k) : null;
    });

    public static void RemovePreference(string key) =>
        OnUi(() => { if (OnDevice) Side.RemovePreference(Config.ROOT_FOLDER + key); });

    /// <summary>
    /// The keys of this app's preferences, whole and in the side's order: without a root folder those without a
    /// "/", with one those that begin with it.
    /// </summary>
    public static string[] GetPreferenceKeys()
    {
        string?[] all = OnUi(() => OnDevice ? util.StringUtil.GetStrArray(Side.GetPreferenceKeys()) : null) ?? Array.Empty<string>();
        string root = Config.ROOT_FOLDER;
        var keys = new List<string>(all.Length);
        foreach (string? k in all)
        {
            if (k == null) continue;
            if (root.Length == 0 ? k.IndexOf('/') < 0 : k.StartsWith(root, StringComparison.Ordinal)) keys.Add(k);
        }
        return keys.ToArray();
    }

    public static bool FileExists(string path) => OnUi(() => OnDevice ? Side.FileExists(path) : File.Exists(path));

    /// <summary>The whole file, or null when it does not exist.</summary>
    public static byte[]? ReadFile(string path)
    {
        if (!FileExists(path)) return null;
        return OnUi(() => OnDevice ? Side.ReadFile(path) : File.ReadAllBytes(path));
    }

    public static bool SaveToSd(string file, byte[] data) => SaveToSd(file, data, out _);

    /// <summary>Saves a screenshot under its stamped name; true with the name when the side kept it.</summary>
    public static bool SaveToSd(string file, byte[] data, out string? save)
    {
        string name = CaptureName(file, Stamp());
        string? kept = OnUi(() =>
        {
            if (InEditor)
            {
                WriteUnderDataPath("sd", name, data);
                return null;
            }
            return OnDevice && Side.SaveToSd(name, data) ? name : null;
        });
        save = kept;
        return kept != null;
    }

    /// <summary>Saves a capture into the temporary capture folder (editor runs only); always false.</summary>
    public static bool SaveToTmpCaptureDirectory(string file, byte[] data, out string? save)
    {
        string name = CaptureName(file, Stamp());
        OnUi(() => { if (InEditor) WriteUnderDataPath("tmp/capture", name, data); });
        save = null;
        return false;
    }

    public static void DeleteTmpCaptureDirectory() => OnUi(() =>
    {
        if (!InEditor) return;
        string dir = DataPath("tmp/capture");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    });

    public static bool ExistsSaveDirectory(string dirName) =>
        Directory.Exists(TovinEngine.Application.PersistentDataPath + "/" + dirName);

    public static int CopySaveDirectory(string src, string dst) => 0;

    /// <summary>Copies a folder with everything in it over <paramref name="dst"/>, which is emptied first.</summary>
    public static void CopyDirectory(string src, string dst)
    {
        if (!Directory.Exists(src)) return;
        if (Directory.Exists(dst)) Directory.Delete(dst, true);
        DataFolder.Create(dst);
        foreach (string f in Directory.GetFiles(src)) File.Copy(f, Path.Combine(dst, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(src)) CopyDirectory(d, dst + "/" + Path.GetFileName(d));
    }

    /// <summary>
    /// The final name of a capture: a text without a "." is the extension after the stamp; every "{date}" becomes
    /// the stamp. Only a plain file name is accepted, so that no capture is written outside its folder.
    /// </summary>
    internal static string CaptureName(string file, string stamp)
    {
        string name = file.IndexOf('.') < 0 ? stamp + "." + file : file;
        name = name.Replace("{date}", stamp, StringComparison.Ordinal);
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0 || name == "." || name == ".." ||
            name.StartsWith("..", StringComparison.Ordinal))
            throw new ArgumentException("a capture needs a plain file name, not \"" + file + "\"", nameof(file));
        return name;
    }

    /// <summary>The local date and time as yyyyMMdd-HHmmss.</summary>
    internal static string Stamp()
    {
        JCalendar c = JCalendar.GetInstance();
        return string.Format(CultureInfo.InvariantCulture, "{0:D4}{1:D2}{2:D2}-{3:D2}{4:D2}{5:D2}",
            c.Get(JCalendar.YEAR), c.Get(JCalendar.MONTH) + 1, c.Get(JCalendar.DAY_OF_MONTH),
            c.Get(JCalendar.HOUR_OF_DAY), c.Get(JCalendar.MINUTE), c.Get(JCalendar.SECOND));
    }

    private static string DataPath(string folder) =>
        (IApplication.GetCurrentApp()?.GetDataPath() ?? TovinEngine.Application.PersistentDataPath) + "/" + folder;

    private static void WriteUnderDataPath(string folder, string name, byte[] data)
    {
        string path = DataPath(folder) + "/" + name;
        velmo.tovin.util.DataFolder.WriteWhole(path, data);
        Log.Info(path);
    }
}
