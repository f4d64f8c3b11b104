using System.Collections.Generic;
using System.IO;
using TovinEngine;

namespace velmo.tovin.util;

/// <summary>
/// The engine's version check and the engine functions the framework's screenshot and picture code uses, called
/// directly (never looked up by name). The editor's build-setting accessors have no engine here and are left out.
/// </summary>
public static class TovinUtil
{
    /// <summary>Whether the engine's version is at least <paramref name="version"/> (text after the leading digits and dots is ignored).</summary>
    public static bool CheckTovinVersion(string version) => CheckVersion(Application.Version, version);

    /// <summary>
    /// Compares the leading runs of digits and dots part by part from the left; when either runs out first the
    /// answer is true: "2018.4.2" ≥ "2018.1.0", "5.6.3" &lt; "5.6.4", "2018.1" ≥ "2018.1.0".
    /// </summary>
    public static bool CheckVersion(string engineVersion, string version)
    {
        int[] have = Parts(engineVersion), want = Parts(version);
        for (int i = 0; i < have.Length && i < want.Length; i++)
        {
            if (have[i] > want[i]) return true;
            if (have[i] < want[i]) return false;
        }
        return true;
    }

    private static int[] Parts(string text)
    {
        string t = text.Trim();
        int n = 0;
        while (n < t.Length && (char.IsAsciiDigit(t[n]) || t[n] == '.')) n++;
        var parts = new List<int>();
        foreach (string p in t.Substring(0, n).Split('.'))
            parts.Add(int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0);
        return parts.ToArray();
    }

    /// <summary>The window's composed frame as a PNG file at <paramref name="path"/> (UI thread, after the repaint).</summary>
    public static void CaptureScreenshot(string path)
    {
        (byte[] pixels, int width, int height) = ScreenCapture.ReadPixels();
        File.WriteAllBytes(path, ImageCodec.EncodePng(width, height, pixels));
    }

    public static byte[] EncodeToPNG(Texture2D texture) => ImageCodec.EncodePng(texture);

    /// <summary>Decodes PNG or JPEG data into <paramref name="texture"/>; false when it is no picture or not of the texture's size.</summary>
    public static bool LoadImage(Texture2D texture, byte[] data)
    {
        ImageCodec.Decoded picture;
        try { picture = ImageCodec.Decode(data); }
        catch (InvalidDataException e)
        {
            Log.Info("[TovinUtil.LoadImage] " + e.Message);
            return false;
        }
        if (picture.Width != texture.Width || picture.Height != texture.Height) return false;
        texture.SetRgba(picture.Rgba);
        texture.Apply();
        return true;
    }

    public static long GetMonoHeapSize() => 0;

    public static long GetMonoUsedSize() => 0;
}
