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

    public static string GetString(string key) => Decode(TovinEngine.PlayerPrefs.GetString(GetKey(key)));

    public static string GetString(string key, string defaultValue) => Decode(TovinEngine.PlayerPrefs.GetString(GetKey(key), defaultValue));

    /// <summary>Stores the text as it is; one the store's UTF-8 could not keep (a lone surrogate) is stored escaped.</summary>
    public static void SetString(string key, string value) => TovinEngine.PlayerPrefs.SetString(GetKey(key), Encode(value));

    // Texts that are not well-formed UTF-16, and texts that begin with the mark, are kept as the mark followed by
    // their UTF-16 code units in hexadecimal; every other text is stored unchanged, so stored values stay readable.
    private const char EscapeMark = '\uFDD0';

    private static string Encode(string value)
    {
        if (value is null) return value!;
        if (!(value.Length > 0 && value[0] == EscapeMark) && IsWellFormed(value)) return value;
        var sb = new System.Text.StringBuilder(1 + value.Length * 4);
        sb.Append(EscapeMark);
        foreach (char c in value) sb.Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static string Decode(string stored)
    {
        if (string.IsNullOrEmpty(stored) || stored[0] != EscapeMark || (stored.Length - 1) % 4 != 0) return stored;
        var chars = new char[(stored.Length - 1) / 4];
        for (int i = 0; i < chars.Length; i++)
        {
            if (!ushort.TryParse(stored.AsSpan(1 + 4 * i, 4), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out ushort unit)) return stored;
            chars[i] = (char)unit;
        }
        return new string(chars);
    }

    private static bool IsWellFormed(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= value.Length || !char.IsLowSurrogate(value[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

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
