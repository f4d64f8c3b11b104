using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Optimize data: how the picture's logical content is put together from rectangular pieces packed in this or
// other pictures. In the block form the sheet is a grid of equal blocks; in the sprite-table form each cell is
// one sprite rectangle. Each cell lists its pieces (passes), and each piece is a record of seven values.
public partial class Image
{
    public const int OPT_REF = 0;
    public const int OPT_X = 1;
    public const int OPT_Y = 2;
    public const int OPT_SRCX = 3;
    public const int OPT_SRCY = 4;
    public const int OPT_SRCW = 5;
    public const int OPT_SRCH = 6;
    public const int OPT_END = 7;

    public const int OPTSEB_U = 0;
    public const int OPTSEB_V = 1;
    public const int OPTSEB_W = 2;
    public const int OPTSEB_H = 3;
    public const int OPTSEB_END = 4;

    // The records are handed out in a shared buffer, one per thread: the boot loader reads pictures on its worker
    // while the UI thread draws others.
    [ThreadStatic] private static int[]? getOptimize_result;
    [ThreadStatic] private static int[]? getOptimizeSeb_result;

    /// <summary>Compact records, 7 bytes each: the reference signed, the other six unsigned.</summary>
    internal sbyte[]? optimize_;

    /// <summary>Wide records, 7 values each.</summary>
    internal short[]? optimizeEx_;

    /// <summary>Per cell and pass, the record's access code in byte form (none when the short form is kept).</summary>
    public sbyte[]? optimizeAccess_;

    /// <summary>The access codes in short form, kept when an index does not fit the byte form.</summary>
    public short[]? optimizeAccessL_;

    public int optimizeWidthNum_;
    public int optimizeHeightNum_;

    /// <summary>The largest pass count of any cell; 0 = the picture has no optimize data.</summary>
    public int optimizePass_;

    /// <summary>Sprite-table form: u, v, w, h per cell, or 255 and a position in <see cref="optimizeSebEx_"/>.</summary>
    public sbyte[]? optimizeSeb_;

    public short[]? optimizeSebEx_;

    /// <summary>The pictures that a record's reference indexes.</summary>
    public Image?[]? images_;

    /// <summary>Block size in texture pixels; −1 in the sprite-table form.</summary>
    public short optimizeBlockWidth_;
    public short optimizeBlockHeight_;

    public bool HasOptimize => optimizePass_ != 0;

    private bool HasCompactOptimize() => optimize_ != null;

    /// <summary>Reads optimize data from bytes; nothing for none. A file cut short fails with the stream's error.</summary>
    public void LoadOptimize(byte[]? data, Image?[]? images)
    {
        if (data == null) return;
        using var stream = new ByteArrayInputStream(data);
        LoadOptimize(stream, images);
    }

    /// <summary>
    /// Reads one optimize file. The picture keeps no optimize data unless the whole file was read, so a damaged
    /// file never leaves half a table behind.
    /// </summary>
    public void LoadOptimize(InputStream stream, Image?[]? images)
    {
        var cells = new List<short[]>();
        var passes = new List<int>();
        sbyte[]? seb = null;
        var sebEx = new List<short>();
        short blockWidth, blockHeight;
        int widthNum = 0, heightNum = 0;
        int maxPass = 1;

        int first = (byte)StreamUtil.ReadByte(stream);
        if (first != 255)
        {
            blockWidth = (short)first;
            blockHeight = (short)(byte)StreamUtil.ReadByte(stream);
            widthNum = StreamUtil.ReadByte(stream);
            heightNum = StreamUtil.ReadByte(stream);
            for (int i = 0; i < widthNum * heightNum; i++) maxPass = Math.Max(maxPass, ReadCell(stream, cells, passes));
        }
        else
        {
            blockWidth = -1;
            blockHeight = -1;
            int n = StreamUtil.ReadByte(stream);
            seb = new sbyte[4 * Math.Max(0, n)];
            for (int i = 0; i < n; i++)
            {
                int pass = StreamUtil.ReadByte(stream);
                byte u = (byte)StreamUtil.ReadByte(stream), v = (byte)StreamUtil.ReadByte(stream);
                byte w = (byte)StreamUtil.ReadByte(stream), h = (byte)StreamUtil.ReadByte(stream);
                if (u == 255)
                {
                    int position = sebEx.Count / 4;
                    sebEx.Add(255);
                    sebEx.Add(v);
                    sebEx.Add(w);
                    sebEx.Add(h);
                    seb[4 * i] = unchecked((sbyte)255);
                    seb[4 * i + 1] = unchecked((sbyte)(position & 0xFF));
                }
                else
                {
                    seb[4 * i] = unchecked((sbyte)u);
                    seb[4 * i + 1] = unchecked((sbyte)v);
                    seb[4 * i + 2] = unchecked((sbyte)w);
                    seb[4 * i + 3] = unchecked((sbyte)h);
                }
                maxPass = Math.Max(maxPass, ReadRecords(stream, pass, cells, passes));
            }
        }

        // The access table: per (cell, pass) the record's index in its kind, bit 15 for a wide record.
        var access = new short[cells.Count * maxPass];
        Array.Fill(access, (short)-1);
        var compact = new List<sbyte>();
        var wide = new List<short>();
        int largest = -1;
        for (int c = 0; c < cells.Count; c++)
        {
            short[] cell = cells[c];
            for (int p = 0; p < passes[c]; p++)
            {
                int o = p * OPT_END;
                bool fits = cell[o] >= -128 && cell[o] <= 127;
                for (int k = 1; k < OPT_END && fits; k++) fits = cell[o + k] >= 0 && cell[o + k] <= 255;
                int index;
                if (fits)
                {
                    index = compact.Count / OPT_END;
                    for (int k = 0; k < OPT_END; k++) compact.Add(unchecked((sbyte)cell[o + k]));
                    access[c * maxPass + p] = (short)index;
                }
                else
                {
                    index = wide.Count / OPT_END;
                    for (int k = 0; k < OPT_END; k++) wide.Add(cell[o + k]);
                    access[c * maxPass + p] = unchecked((short)(index | 0x8000));
                }
                largest = Math.Max(largest, index);
            }
        }

        images_ = images;
        optimizeSeb_ = seb;
        optimizeSebEx_ = sebEx.Count > 0 ? sebEx.ToArray() : null;
        optimizeBlockWidth_ = blockWidth;
        optimizeBlockHeight_ = blockHeight;
        optimizeWidthNum_ = widthNum;
        optimizeHeightNum_ = heightNum;
        optimizePass_ = maxPass;
        // Index 127 of a wide record would read as the empty byte 255, so the byte form holds indices up to 126.
        if (largest <= 126)
        {
            optimizeAccess_ = new sbyte[access.Length];
            for (int i = 0; i < access.Length; i++)
            {
                short a = access[i];
                optimizeAccess_[i] = a == -1 ? (sbyte)-1 : unchecked((sbyte)((a & 0x7F) | ((a & 0x8000) != 0 ? 0x80 : 0)));
            }
            optimizeAccessL_ = null;
        }
        else
        {
            optimizeAccess_ = null;
            optimizeAccessL_ = access;
        }
        optimize_ = compact.Count > 0 ? compact.ToArray() : null;
        optimizeEx_ = wide.Count > 0 ? wide.ToArray() : null;
    }

    private static int ReadCell(InputStream stream, List<short[]> cells, List<int> passes) =>
        ReadRecords(stream, StreamUtil.ReadByte(stream), cells, passes);

    private static int ReadRecords(InputStream stream, int pass, List<short[]> cells, List<int> passes)
    {
        pass = Math.Max(0, pass);
        var cell = new short[pass * OPT_END];
        for (int i = 0; i < cell.Length; i++) cell[i] = StreamUtil.ReadShort(stream);
        cells.Add(cell);
        passes.Add(pass);
        return pass;
    }

    /// <summary>The record of pass <paramref name="passIndex"/> of block (bx, by) (a shared buffer), or none.</summary>
    public int[]? GetOptimize(int bx, int by, int passIndex)
    {
        int at = passIndex + optimizePass_ * (bx + by * optimizeWidthNum_);
        if (optimizeAccess_ != null) return GetOptimize(optimizeAccess_[at]);
        if (optimizeAccessL_ != null) return GetOptimize(optimizeAccessL_[at]);
        return null;
    }

    /// <summary>Record <paramref name="index"/> of the compact (type 0) or wide (type 1) records (a shared buffer).</summary>
    public int[] GetOptimize(int type, int index)
    {
        int[] r = getOptimize_result ??= new int[OPT_END];
        if (type == 1)
        {
            for (int k = 0; k < OPT_END; k++) r[k] = optimizeEx_![index * OPT_END + k];
        }
        else
        {
            r[0] = optimize_![index * OPT_END];
            for (int k = 1; k < OPT_END; k++) r[k] = (byte)optimize_[index * OPT_END + k];
        }
        return r;
    }

    /// <summary>The record of a byte-form access code (bit 7: wide); none for −1.</summary>
    public int[]? GetOptimize(sbyte access) => access == -1 ? null : GetOptimize((access & 0x80) != 0 ? 1 : 0, access & 0x7F);

    /// <summary>The record of a short-form access code (bit 15: wide); none for −1.</summary>
    public int[]? GetOptimize(short access) => access == -1 ? null : GetOptimize((access & 0x8000) != 0 ? 1 : 0, access & 0x7FFF);

    /// <summary>The sprite rectangle u, v, w, h of cell <paramref name="index"/> (a shared buffer).</summary>
    public int[] GetOptimizeSeb(int index)
    {
        int[] r = getOptimizeSeb_result ??= new int[OPTSEB_END];
        sbyte[] seb = optimizeSeb_!;
        if ((byte)seb[4 * index] == 255)
        {
            int p = seb[4 * index + 1];
            for (int k = 0; k < OPTSEB_END; k++) r[k] = optimizeSebEx_![4 * p + k];
        }
        else
        {
            for (int k = 0; k < OPTSEB_END; k++) r[k] = (byte)seb[4 * index + k];
        }
        return r;
    }
}
