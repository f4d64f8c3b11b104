/*
 * Reads named colours from palette text into a table, which PixelArt asks when a picture defines a
 * key. Names are matched with case.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace ContentTools;

/// <summary>The colours pictures may use, by name, from a GIMP palette file.</summary>
public sealed class Palette
{
    private readonly Dictionary<string, (byte R, byte G, byte B)> colors_ = new(StringComparer.Ordinal);

    public static Palette Parse(string text, string file)
    {
        var p = new Palette();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string[] parts = lines[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Headers, comments and other lines that do not start with three numbers from 0 to 255
            // and a name are passed over without an error.
            if (parts.Length < 4) continue;
            if (!byte.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out byte r)
                || !byte.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out byte g)
                || !byte.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out byte b)) continue;
            // Only the fourth word is the name, and a repeated name keeps its last colour.
            p.colors_[parts[3]] = (r, g, b);
        }
        if (p.colors_.Count == 0) throw new ContentException(file, 1, 1, Codes.Syntax, "the palette names no colours");
        return p;
    }

    public bool TryGet(string name, out (byte R, byte G, byte B) rgb) => colors_.TryGetValue(name, out rgb);

    public IEnumerable<string> Names => colors_.Keys;
}
