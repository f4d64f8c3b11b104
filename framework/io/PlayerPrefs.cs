using System;
using velmo.common.cfg;

// Its own namespace: the engine's store of the same name is imported next to the framework's utilities.
namespace velmo.tovin.io;

/// <summary>
/// The engine's preference store with the framework's key rule: a configured root folder, or the shared-package
/// mark, prefixes every key so that packages sharing one store keep their keys apart.
/// </summary>
public static class PlayerPrefs
{
    public static int GetInt(string key) => TovinEngine.PlayerPrefs.GetInt(GetKey(key));

    public static int GetInt(string key, int defaultValue) => TovinEngine.PlayerPrefs.GetInt(GetKey(key), defaultValue);

    public static void SetInt(string key, int value) => TovinEngine.PlayerPrefs.SetInt(GetKey(key), value);

    public static float GetFloat(string key) => TovinEngine.PlayerPrefs.GetFloat(GetKey(key));

    public static float GetFloat(string key, float defaultValue) => TovinEngine.PlayerPrefs.GetFloat(GetKey(key), defaultValue);

    public static void SetFloat(string key, float value) => TovinEngine.PlayerPrefs.SetFloat(GetKey(key), value);

    public static string GetString(string key) => TovinEngine.PlayerPrefs.GetString(GetKey(key));

    public static string GetString(string key, string defaultValue) => TovinEngine.PlayerPrefs.GetString(GetKey(key), defaultValue);

    public static void SetString(string key, string value) => TovinEngine.PlayerPrefs.SetString(GetKey(key), value);

    public static bool HasKey(string key) => TovinEngine.PlayerPrefs.HasKey(GetKey(key));

    public static void DeleteKey(string key) => TovinEngine.PlayerPrefs.DeleteKey(GetKey(key));

    /// <summary>Clears the store; refused while packages share it.</summary>
    public static void DeleteAll()
    {
        if (Config.MULTIPLE_PACKAGE) throw new InvalidOperationException("DeleteAll は使えません。");
        TovinEngine.PlayerPrefs.DeleteAll();
    }

    public static void Save() => TovinEngine.PlayerPrefs.Save();

    /// <summary>The engine key of a framework key.</summary>
    public static string GetKey(string key)
    {
        if (!string.IsNullOrEmpty(Config.ROOT_FOLDER)) return Config.ROOT_FOLDER.Replace("/", "_") + key;
        if (Config.MULTIPLE_PACKAGE) return "root_" + key;
        return key;
    }
}
