using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace ContentTools;

/// <summary>One entry of a resource archive as its index gives it, with its bytes.</summary>
public sealed record ArchiveEntry(string Name, int Offset, int Size, byte Flag, byte[] Data);

/// <summary>
/// The framework's resource archive: a header word, the data block's size, the entry count, the names (each a
/// 32-bit length and UTF-8 bytes), the offsets, the sizes, one flag byte per entry, then the data block, in
/// which every entry is a 32-bit length followed by its bytes. All numbers are big-endian.
/// </summary>
public static class Archive
{
    /// <summary>The header word we write ("VJAR"); readers ignore it.</summary>
    public const int HeaderWord = 0x564A4152;

    /// <summary>The archive of the entries, in ordinal order of their names so that equal input gives equal bytes.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, byte[]> entries)
    {
        var names = new List<string>(entries.Keys);
        names.Sort(StringComparer.Ordinal);
        var data = new BeWriter();
        var offsets = new int[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            offsets[i] = data.Length;
            byte[] bytes = entries[names[i]];
            data.Int(bytes.Length);
            data.Bytes(bytes);
        }
        byte[] block = data.ToArray();

        var w = new BeWriter();
        w.Int(HeaderWord);
        w.Int(block.Length);
        w.Int(names.Count);
        foreach (string name in names)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(name);
            w.Int(utf8.Length);
            w.Bytes(utf8);
        }
        foreach (int offset in offsets) w.Int(offset);
        foreach (string name in names) w.Int(entries[name].Length);
        foreach (string _ in names) w.Byte(0);
        w.Bytes(block);
        return w.ToArray();
    }

    /// <summary>Every entry of an archive; a damaged index or block fails with <see cref="InvalidDataException"/>.</summary>
    public static List<ArchiveEntry> Read(byte[] archive)
    {
        var r = new BeReader(archive, "archive");
        r.Int();
        int dataSize = r.Int();
        int count = r.Int();
        if (count < 0 || dataSize < 0 || (long)count * 13 + dataSize > r.Left)
            throw new InvalidDataException($"archive: {count} entries and {dataSize} data bytes do not fit in {r.Left} bytes");
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = Encoding.UTF8.GetString(r.Bytes(r.Int()));
        var offsets = new int[count];
        for (int i = 0; i < count; i++) offsets[i] = r.Int();
        var sizes = new int[count];
        for (int i = 0; i < count; i++) sizes[i] = r.Int();
        var flags = new byte[count];
        for (int i = 0; i < count; i++) flags[i] = (byte)r.Byte();
        byte[] block = r.Bytes(dataSize);
        var list = new List<ArchiveEntry>(count);
        var b = new BeReader(block, "archive data");
        for (int i = 0; i < count; i++)
        {
            b.Position = offsets[i];
            if (offsets[i] < 0 || offsets[i] > block.Length) throw new InvalidDataException($"archive: entry {names[i]} starts outside the data block");
            list.Add(new ArchiveEntry(names[i], offsets[i], sizes[i], flags[i], b.Bytes(b.Int())));
        }
        return list;
    }

    /// <summary>The entries by name.</summary>
    public static Dictionary<string, byte[]> ReadMap(byte[] archive)
    {
        var map = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (ArchiveEntry e in Read(archive)) map[e.Name] = e.Data;
        return map;
    }
}
