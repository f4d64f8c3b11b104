using System;
using System.IO;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// What encoded picture data says without decoding it: format, size, the alpha its header implies, the GIF colour
// table, and the name of a picture's optimize file. The two int[2] results are shared buffers (UI thread).
public partial class Image
{
    private static readonly int[] getAreaSize_result = new int[2];
    private static readonly int[] getPaletteInfo_result = new int[2];

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>"gif", "png", "jpg" or none.</summary>
    public static string? GetFileFormat(byte[]? data)
    {
        if (data == null) return null;
        int n = data.Length;
        if (n > 2 && data[0] == 71 && data[1] == 73 && data[2] == 70) return "gif";
        if (n > 7 && data.AsSpan(0, 8).SequenceEqual(PngSignature)) return "png";
        if (n > 1 && data[0] == 255 && data[1] == 216) return "jpg";
        return null;
    }

    /// <summary>
    /// Width and height from the header (a shared buffer); 0, 0 for an unknown format. A header cut short, or a
    /// JPEG without a baseline frame header, fails with <see cref="InvalidDataException"/>.
    /// </summary>
    public static int[] GetAreaSize(byte[]? data)
    {
        int[] r = getAreaSize_result;
        r[0] = 0;
        r[1] = 0;
        switch (GetFileFormat(data))
        {
            case "gif":
                Need(data!, 10, "GIF");
                r[0] = data![6] | data[7] << 8;
                r[1] = data[8] | data[9] << 8;
                break;
            case "png":
                Need(data!, 24, "PNG");
                r[0] = data![16] << 24 | data[17] << 16 | data[18] << 8 | data[19];
                r[1] = data[20] << 24 | data[21] << 16 | data[22] << 8 | data[23];
                break;
            case "jpg":
                int pos = JpegFrameHeader(data!);
                r[1] = data![pos + 5] << 8 | data[pos + 6];
                r[0] = data[pos + 7] << 8 | data[pos + 8];
                break;
        }
        return r;
    }

    // The position of the baseline start-of-frame marker, found by walking the segments by their lengths.
    private static int JpegFrameHeader(byte[] data)
    {
        int pos = 2;
        while (true)
        {
            if (pos + 9 > data.Length) throw new InvalidDataException("the JPEG data has no baseline frame header");
            if (data[pos] == 255 && data[pos + 1] == 192) return pos;
            pos += (data[pos + 2] << 8 | data[pos + 3]) + 2;
        }
    }

    private static void Need(byte[] data, int length, string format)
    {
        if (data.Length < length) throw new InvalidDataException($"the {format} header is cut short: {data.Length} bytes");
    }

    /// <summary>The alpha type the header implies, or −1 when only the pixels can tell.</summary>
    public static int GetAlphaType(byte[]? data)
    {
        switch (GetFileFormat(data))
        {
            case "gif":
                return ALPHATYPE_ALPHATEST;
            case "jpg":
                return ALPHATYPE_OPAQUE;
            case "png":
                if (data!.Length <= 25) return -1;
                return data[25] switch
                {
                    0 or 2 => ALPHATYPE_OPAQUE,
                    3 => ALPHATYPE_ALPHATEST,
                    _ => -1,
                };
            default:
                return -1;
        }
    }

    /// <summary>Position and number of colours of a GIF's colour table (a shared buffer), or none.</summary>
    public static int[]? GetPaletteInfo(byte[]? data)
    {
        if (data == null) return null;
        string? format = GetFileFormat(data);
        if (format != "gif")
        {
            if (format == "png" && Config.DEBUG) Log.Info("getPaletteInfo:PNGは対応していません");
            return null;
        }
        int n = data.Length;
        int[] r = getPaletteInfo_result;
        if (n > 10 && (data[10] & 0x80) != 0)
        {
            r[0] = 13;
            r[1] = 1 << ((data[10] & 7) + 1);
            return r;
        }
        int b = 13;
        while (b < n && data[b] == 33)
        {
            if (b + 2 >= n) return null;
            b = b + data[b + 2] + 3;
            if (b < n && data[b] == 0) b++;
        }
        if (b >= n || data[b] != 44 || b + 9 >= n || (data[b + 9] & 0x80) == 0) return null;
        r[0] = b + 10;
        r[1] = 1 << ((data[b + 9] & 7) + 1);
        return r;
    }

    /// <summary>Overwrites the GIF's colour table with the palette's RGB triplets; the data is changed in place.</summary>
    public static byte[]? OverwritePaletteData(byte[]? image, byte[]? palette)
    {
        if (image == null || palette == null) return image;
        return OverwritePaletteData(image, palette, 0, 0, palette.Length / 3);
    }

    public static byte[]? OverwritePaletteData(byte[]? image, byte[]? palette, int imageOffset, int paletteOffset, int colors)
    {
        if (image == null || palette == null) return image;
        int[]? info = GetPaletteInfo(image);
        if (info == null) return image;
        int start = info[0], tableColors = info[1];
        int n = colors;
        if (paletteOffset + n > palette.Length / 3) n = palette.Length / 3 - paletteOffset;
        if (imageOffset + n > tableColors) n = tableColors - imageOffset;
        // A table that the data itself cuts short takes only what fits.
        n = Math.Min(n, (image.Length - start) / 3 - imageOffset);
        if (n <= 0) return image;
        Array.Copy(palette, paletteOffset * 3, image, start + imageOffset * 3, n * 3);
        return image;
    }

    /// <summary>The optimize file of a picture file: the name before its first ',' with its extension replaced by ".opt".</summary>
    public static string? GetOptionFile(string? file)
    {
        if (file == null) return null;
        int comma = file.IndexOf(',');
        string name = comma >= 0 ? file[..comma] : file;
        int dot = name.LastIndexOf('.');
        if (dot < 0) throw new ArgumentException("the picture file name \"" + file + "\" has no extension", nameof(file));
        return name[..dot] + ".opt";
    }
}
