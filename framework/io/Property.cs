using System;
using System.Text;
using java.io;

namespace velmo.tovin.util;

/// <summary>
/// A typed record of five sections (nested records, 32-bit integers, 64-bit integers, strings, byte arrays).
/// The owner builds it from its table of defaults and loads stored bytes over them: stored items overwrite the
/// defaults at their indexes, the arrays keep the presets' lengths, surplus items are read and dropped and
/// indexes the record does not reach keep their defaults. So records of older and newer layouts load without a
/// version number. A property owns its arrays: constructors and SetData copy, loading writes only into them.
/// </summary>
public class Property : PropertyBase
{
    // Real records nest a few levels; a damaged one must not nest deep enough to exhaust the stack.
    private const int MaxNesting = 64;

    // An array made for an item count that the stream cannot vouch for starts this small and grows as items arrive.
    private const int BlindItems = 4096;

    public Property?[]? pros;
    public int[]? ints;
    public long[]? lngs;
    public string?[]? strs;

    public Property() { }

    public Property(Property?[]? pros, int[]? ints, long[]? lngs, string?[]? strs, byte[]?[]? bins)
    {
        SetData(ints);
        SetData(lngs);
        SetData(strs);
        SetData(bins);
        SetData(pros);
    }

    /// <summary>A deep copy; null gives an empty record.</summary>
    public Property(Property? property)
    {
        if (property == null) return;
        SetData(property.ints);
        SetData(property.lngs);
        SetData(property.strs);
        SetData(property.bins);
        SetData(property.pros);
    }

    public void SetData(int[]? data) => ints = data == null ? null : (int[])data.Clone();

    public void SetData(long[]? data) => lngs = data == null ? null : (long[])data.Clone();

    public void SetData(string?[]? data) => strs = data == null ? null : (string?[])data.Clone();

    /// <summary>A new section holding a copy of every entry; null entries stay null.</summary>
    public void SetData(byte[]?[]? data)
    {
        if (data == null)
        {
            bins = null;
            return;
        }
        var copy = new byte[]?[data.Length];
        for (int i = 0; i < data.Length; i++) copy[i] = data[i] == null ? null : (byte[])data[i]!.Clone();
        bins = copy;
    }

    /// <summary>A new section holding a deep copy of every entry; a null entry becomes an empty record.</summary>
    public void SetData(Property?[]? data)
    {
        if (data == null)
        {
            pros = null;
            return;
        }
        var copy = new Property?[data.Length];
        for (int i = 0; i < data.Length; i++) copy[i] = new Property(data[i]);
        pros = copy;
    }

    /// <summary>The item count of a section; 0 when it is absent or for a number outside 0 to 4.</summary>
    public int Size(int type) => type switch
    {
        TYPE_PRO => pros?.Length ?? 0,
        TYPE_INT => ints?.Length ?? 0,
        TYPE_LNG => lngs?.Length ?? 0,
        TYPE_STR => strs?.Length ?? 0,
        TYPE_BIN => bins?.Length ?? 0,
        _ => 0,
    };

    /// <summary>Drops the large parts of a save once its bytes exist: every byte-array entry becomes empty.</summary>
    public void DisposeBin()
    {
        if (bins == null) return;
        for (int i = 0; i < bins.Length; i++) bins[i] = Array.Empty<byte>();
    }

    public override Property ToProperty() => new(this);

    public override byte[] ToByteArray()
    {
        var os = new ByteArrayOutputStream();
        ToByteArray(os);
        return os.ToByteArray();
    }

    /// <summary>Writes the binary form: the count 5, then every section in type order, empty ones included.</summary>
    public void ToByteArray(OutputStream os)
    {
        StreamUtil.WriteInt(os, TYPE_END);
        for (int type = 0; type < TYPE_END; type++)
        {
            int count = Size(type);
            StreamUtil.WriteInt(os, type);
            StreamUtil.WriteInt(os, count);
            for (int i = 0; i < count; i++)
            {
                switch (type)
                {
                    case TYPE_PRO:
                        Property nested = pros![i] ?? throw new InvalidOperationException("Nested record " + i + " is null.");
                        StreamUtil.Write(os, nested.ToByteArray(), true);
                        break;
                    case TYPE_INT:
                        StreamUtil.WriteInt(os, ints![i]);
                        break;
                    case TYPE_LNG:
                        StreamUtil.WriteLong(os, lngs![i]);
                        break;
                    case TYPE_STR:
                        string text = strs![i] ?? throw new InvalidOperationException("String " + i + " is null.");
                        StreamUtil.Write(os, Encoding.UTF8.GetBytes(text), true);
                        break;
                    default:
                        StreamUtil.Write(os, bins![i], true);
                        break;
                }
            }
        }
    }

    /// <summary>Loads the binary form over this record; the stream is closed also when the load fails.</summary>
    public void Load(byte[] data) => Load(data, false, 0);

    /// <summary>Loads the binary form from the stream's current position over this record.</summary>
    public void Load(InputStream stream) => Load(stream, false, 0);

    /// <summary>As <see cref="Load(byte[])"/>, but the load also ends when no byte is left before a section header.</summary>
    public void Load_iOS_OLD(byte[] data) => Load(data, true, 0);

    public void Load_iOS_OLD(InputStream stream) => Load(stream, true, 0);

    private void Load(byte[] data, bool endAtLastByte, int depth)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new ByteArrayInputStream(data);
        Load(stream, endAtLastByte, depth);
    }

    // A failed load leaves the items stored before the failure; the owner discards such a record.
    private void Load(InputStream stream, bool endAtLastByte, int depth)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (depth > MaxNesting) throw new IOException("Property records nest deeper than " + MaxNesting + " levels.");
        int sections = StreamUtil.ReadInt(stream);
        for (int s = 0; s < sections; s++)
        {
            if (endAtLastByte && stream.Available() <= 0) return;
            int type = StreamUtil.ReadInt(stream);
            int count = StreamUtil.ReadInt(stream);
            switch (type)
            {
                case TYPE_PRO: LoadPros(stream, count, depth); break;
                case TYPE_INT: LoadInts(stream, count); break;
                case TYPE_LNG: LoadLngs(stream, count); break;
                case TYPE_STR: LoadStrs(stream, count); break;
                case TYPE_BIN: LoadBins(stream, count); break;
                // An unknown type reads nothing more: its items are not skipped.
                default: break;
            }
        }
    }

    private void LoadPros(InputStream stream, int count, int depth) =>
        LoadSection(stream, count, 4, ref pros, (s, preset, kept) =>
        {
            byte[] bytes = StreamUtil.Read(s, true) ?? throw new IOException("A nested record cannot be absent.");
            // The preset entry serves as the nested record's own presets.
            var nested = new Property(preset);
            nested.Load(bytes, false, depth + 1);
            return nested;
        });

    private void LoadInts(InputStream stream, int count) =>
        LoadSection(stream, count, 4, ref ints, static (s, _, _) => StreamUtil.ReadInt(s));

    private void LoadLngs(InputStream stream, int count) =>
        LoadSection(stream, count, 8, ref lngs, static (s, _, _) => StreamUtil.ReadLong(s));

    private void LoadStrs(InputStream stream, int count) =>
        LoadSection(stream, count, 4, ref strs, static (s, _, kept) =>
        {
            byte[]? bytes = StreamUtil.Read(s, true);
            if (!kept) return null;
            return StringUtil.GetString(bytes ?? throw new IOException("A string item cannot be absent."));
        });

    private void LoadBins(InputStream stream, int count) =>
        LoadSection(stream, count, 4, ref bins, static (s, _, _) => StreamUtil.Read(s, true));

    /// <summary>
    /// Reads <paramref name="count"/> items into the section: into the preset array when there is one (surplus
    /// items read and dropped), else into a new array of exactly that count. A count that the bytes left cannot
    /// hold is refused before anything is allocated for it.
    /// </summary>
    private static void LoadSection<T>(InputStream stream, int count, int minItemBytes, ref T[]? section,
        Func<InputStream, T, bool, T> readItem)
    {
        int length;
        if (section == null)
        {
            if (count < 0) throw new IOException("invalid item count[" + count + "]");
            long left = stream.KnownRemaining();
            long need = (long)count * minItemBytes;
            if (left >= 0 && need > left) throw EOFException.ShortRead(need, left);
            section = new T[left >= 0 ? count : Math.Min(count, BlindItems)];
            length = count;
        }
        else
        {
            length = section.Length;
        }

        for (int i = 0; i < count; i++)
        {
            bool kept = i < length;
            T preset = i < section.Length ? section[i] : default!;
            T item = readItem(stream, preset, kept);
            if (!kept) continue;
            if (i >= section.Length) Array.Resize(ref section, (int)Math.Min(length, 2L * section.Length));
            section[i] = item;
        }
    }
}
