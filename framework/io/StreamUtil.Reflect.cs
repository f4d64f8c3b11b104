using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.type;

namespace velmo.tovin.util;

// Values whose type is known only at run time: single values, arrays (of arrays too) behind a count of a chosen
// width, serialisable objects behind a presence byte (1 present, 0 null), and the deferred post-load calls.
// The type always comes from the calling code, never from the data.
public static partial class StreamUtil
{
    /// <summary>A call run once a whole structure has been read.</summary>
    public delegate void FinalDeserialize();

    private static List<FinalDeserialize> finalDeserializer_ = new();
    private static readonly Stack<List<FinalDeserialize>> finalDeserializeStack_ = new();

    /// <summary>A count that a stream of unknown length may announce at most.</summary>
    private const int BlindCountLimit = 1 << 24;

    /// <summary>Writes <paramref name="obj"/> in the form of <paramref name="type"/>; false, writing nothing, for an unsupported type.</summary>
    public static bool WriteObject(OutputStream os, object? obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsArray)
        {
            WriteBoolean(os, obj != null);
            if (obj != null) WriteArray(os, (Array)obj, 4);
            return true;
        }
        return WriteValue(os, obj, type);
    }

    /// <summary>Reads a value in the form of <paramref name="type"/>; an unsupported type fails with <see cref="ArgumentException"/>.</summary>
    public static object? ReadObject(InputStream stream, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsArray) return ReadBoolean(stream) ? ReadArray(stream, null, type, 4) : null;
        if (!Supported(type)) throw Unsupported(type);
        return ReadValue(stream, type);
    }

    /// <summary>The presence byte, then what the object writes.</summary>
    public static void WriteObject(OutputStream os, ISerializable? obj)
    {
        WriteBoolean(os, obj != null);
        obj?.Serialize(os);
    }

    /// <summary>
    /// Lets <paramref name="obj"/> read itself when the presence byte says so; null for an absent value; the object
    /// unchanged, reading nothing, when the stream has no byte left.
    /// </summary>
    public static ISerializable? ReadObject(InputStream stream, ISerializable obj)
    {
        if (NoByteLeft(stream)) return obj;
        if (!ReadBoolean(stream)) return null;
        obj.Deserialize(stream);
        return obj;
    }

    /// <summary>The presence byte, then a new <typeparamref name="T"/> that reads itself.</summary>
    public static T? ReadObject<T>(InputStream stream) where T : ISerializable, new()
    {
        if (!ReadBoolean(stream)) return default;
        var value = new T();
        // A value type reads into a box, which is then unboxed.
        ISerializable boxed = value;
        boxed.Deserialize(stream);
        return (T)boxed;
    }

    /// <summary>
    /// The array form: the count in <paramref name="arrayLengthBytes"/> bytes (1, 2, 8, otherwise 4), −1 for null,
    /// then the elements. A count not below the width's limit (127, 32767, none, 2147483647) fails before anything
    /// is written.
    /// </summary>
    public static void WriteArray(OutputStream os, Array? array, int arrayLengthBytes)
    {
        if (array != null && array.Rank != 1) throw new ArgumentException("StreamUtil.WriteArray : only one-dimensional arrays", nameof(array));
        long count = array?.Length ?? -1;
        long limit = arrayLengthBytes switch { 1 => sbyte.MaxValue, 2 => short.MaxValue, 8 => long.MaxValue, _ => int.MaxValue };
        if (count >= limit) throw new ArgumentException("StreamUtil.WriteArray : out of range " + count + " >= " + limit);
        WriteCount(os, count, arrayLengthBytes);
        if (array == null) return;
        Type element = array.GetType().GetElementType()!;
        if (element.IsArray)
        {
            foreach (object? inner in array) WriteArray(os, (Array?)inner, arrayLengthBytes);
            return;
        }
        if (!Supported(element)) throw new ArgumentException("StreamUtil.WriteArray : unsupported by " + element.FullName);
        foreach (object? e in array) WriteValue(os, e, element);
    }

    /// <summary>
    /// Reads an array of the array type <paramref name="type"/>; with <paramref name="dst"/>, its first entries are
    /// overwritten and it is returned. Nothing is read, and <paramref name="dst"/> returned, when the stream has no
    /// byte left. A count below −1, or one the stream cannot hold, fails with <see cref="java.io.IOException"/>
    /// before anything is allocated.
    /// </summary>
    public static object? ReadArray(InputStream stream, Array? dst, Type type, int arrayLengthBytes)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsArray || type.GetArrayRank() != 1) throw new ArgumentException("StreamUtil.ReadArray : not a one-dimensional array type " + type.FullName);
        if (NoByteLeft(stream)) return dst;
        long count = ReadCount(stream, arrayLengthBytes);
        if (count == -1) return null;
        Type element = type.GetElementType()!;
        if (!element.IsArray && !Supported(element)) throw Unsupported(element);
        if (count > int.MaxValue) throw new java.io.IOException("StreamUtil.ReadArray : invalid count [" + count + "]");
        int n = (int)count;
        CheckStoredCount(stream, n, element.IsArray ? WidthOf(arrayLengthBytes) : MinBytes(element), "StreamUtil.ReadArray");
        Array made = Array.CreateInstance(element, n);
        for (int i = 0; i < n; i++)
        {
            made.SetValue(element.IsArray ? ReadArray(stream, null, element, arrayLengthBytes) : ReadValue(stream, element), i);
        }
        if (dst == null) return made;
        Array.Copy(made, dst, Math.Min(n, dst.Length));
        return dst;
    }

    public static Array? ReadArray(InputStream stream, Array array, int arrayLengthBytes) =>
        (Array?)ReadArray(stream, array, array.GetType(), arrayLengthBytes);

    public static Array? ReadArray(InputStream stream, Type type, int arrayLengthBytes) =>
        (Array?)ReadArray(stream, null, type, arrayLengthBytes);

    public static T? ReadArray<T>(InputStream stream, int arrayLengthBytes) where T : class =>
        (T?)ReadArray(stream, null, typeof(T), arrayLengthBytes);

    // ---- objects by the application's ids ----

    /// <summary>The id that the application's common control gives <paramref name="data"/>, or −1 for none.</summary>
    public static void WriteId<T>(OutputStream os, T? data)
    {
        int id = data == null ? -1 : IApplication.GetCurrentApp()?.GetCommonControl().ToId(data) ?? -1;
        WriteInt(os, id);
    }

    /// <summary>The object that the common control maps the stored id to; −1 gives none.</summary>
    public static T? ReadId<T>(InputStream stream)
    {
        int id = ReadInt(stream);
        if (id == -1) return default;
        CommonControl? control = IApplication.GetCurrentApp()?.GetCommonControl();
        return control == null ? default : control.FromId<T>(id);
    }

    // ---- deferred post-load calls ----

    public static void ClearFinalDeserialize() => finalDeserializer_.Clear();

    public static void AddFinalDeserialize(FinalDeserialize method) => finalDeserializer_.Add(method);

    /// <summary>Runs the current calls in order, calls added meanwhile included, then empties the list.</summary>
    public static void ExecuteFinalDeserialize()
    {
        List<FinalDeserialize> list = finalDeserializer_;
        for (int i = 0; i < list.Count; i++) list[i]();
        list.Clear();
    }

    /// <summary>Saves the current list and starts an empty one.</summary>
    public static void PushFinalDeserialize()
    {
        finalDeserializeStack_.Push(finalDeserializer_);
        finalDeserializer_ = new List<FinalDeserialize>();
    }

    /// <summary>Runs the current list and makes the last saved one current again; nothing when none is saved.</summary>
    public static void PopFinalDeserialize()
    {
        if (finalDeserializeStack_.Count == 0) return;
        ExecuteFinalDeserialize();
        finalDeserializer_ = finalDeserializeStack_.Pop();
    }

    // ---- values ----

    private static bool Supported(Type t) =>
        t == typeof(bool) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(short) || t == typeof(ushort)
        || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong) || t == typeof(float)
        || t == typeof(double) || t == typeof(string) || t == typeof(FixedFloat) || t.IsEnum
        || typeof(ISerializable).IsAssignableFrom(t);

    private static ArgumentException Unsupported(Type t) => new("StreamUtil.ReadArray : unsupported by " + t.FullName);

    // One value of a supported non-array type; false, writing nothing, for any other type.
    private static bool WriteValue(OutputStream os, object? v, Type t)
    {
        if (t == typeof(bool)) WriteBoolean(os, (bool)v!);
        else if (t == typeof(byte)) WriteByte(os, (byte)v!);
        else if (t == typeof(sbyte)) WriteByte(os, (sbyte)v!);
        else if (t == typeof(short)) WriteShort(os, (short)v!);
        else if (t == typeof(ushort)) WriteShort(os, (ushort)v!);
        else if (t == typeof(int)) WriteInt(os, (int)v!);
        else if (t == typeof(uint)) WriteInt(os, (uint)v!);
        else if (t == typeof(long)) WriteLong(os, (long)v!);
        else if (t == typeof(ulong)) WriteLong(os, (ulong)v!);
        else if (t == typeof(float)) WriteFloat(os, (float)v!);
        else if (t == typeof(double)) WriteDouble(os, (double)v!);
        else if (t == typeof(string)) WriteString(os, (string?)v);
        else if (t == typeof(FixedFloat)) WriteFixedFloat(os, (FixedFloat)v!);
        else if (t.IsEnum) WriteInt(os, unchecked((int)Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)));
        else if (typeof(ISerializable).IsAssignableFrom(t)) WriteObject(os, (ISerializable?)v);
        else return false;
        return true;
    }

    private static object? ReadValue(InputStream stream, Type t)
    {
        if (t == typeof(bool)) return ReadBoolean(stream);
        if (t == typeof(byte)) return ReadUnsignedByte(stream);
        if (t == typeof(sbyte)) return ReadByte(stream);
        if (t == typeof(short)) return ReadShort(stream);
        if (t == typeof(ushort)) return ReadUnsignedShort(stream);
        if (t == typeof(int)) return ReadInt(stream);
        if (t == typeof(uint)) return ReadUnsignedInt(stream);
        if (t == typeof(long)) return ReadLong(stream);
        if (t == typeof(ulong)) return ReadUnsignedLong(stream);
        if (t == typeof(float)) return ReadFloat(stream);
        if (t == typeof(double)) return ReadDouble(stream);
        if (t == typeof(string)) return ReadString(stream);
        if (t == typeof(FixedFloat)) return ReadFixedFloat(stream);
        if (t.IsEnum) return Enum.ToObject(t, ReadInt(stream));
        if (!ReadBoolean(stream)) return null;
        // A class without a parameterless constructor cannot be read: the activator's failure passes on.
        var made = (ISerializable)Activator.CreateInstance(t)!;
        made.Deserialize(stream);
        return made;
    }

    // The fewest bytes an element of the type takes, for the count check.
    private static int MinBytes(Type t)
    {
        if (t == typeof(short) || t == typeof(ushort)) return 2;
        if (t == typeof(int) || t == typeof(uint) || t == typeof(float) || t == typeof(string) || t.IsEnum) return 4;
        if (t == typeof(long) || t == typeof(ulong) || t == typeof(double) || t == typeof(FixedFloat)) return 8;
        return 1;
    }

    private static int WidthOf(int arrayLengthBytes) => arrayLengthBytes is 1 or 2 or 8 ? arrayLengthBytes : 4;

    private static void WriteCount(OutputStream os, long count, int width)
    {
        switch (width)
        {
            case 1: os.Write((int)(count & 0xFF)); break;
            case 2: WriteShort(os, (short)count); break;
            case 8: WriteLong(os, count); break;
            default: WriteInt(os, (int)count); break;
        }
    }

    private static long ReadCount(InputStream stream, int width)
    {
        long count = width switch
        {
            1 => ReadByte(stream),
            2 => ReadShort(stream),
            8 => ReadLong(stream),
            _ => ReadInt(stream),
        };
        if (count < -1) throw new java.io.IOException("StreamUtil.ReadArray : invalid count [" + count + "]");
        return count;
    }

    /// <summary>
    /// Refuses a stored count of <paramref name="count"/> elements of at least <paramref name="minElementBytes"/>
    /// bytes each that is negative or that the rest of the stream cannot hold, before anything is allocated for it.
    /// </summary>
    internal static void CheckStoredCount(InputStream stream, int count, int minElementBytes, string what)
    {
        if (count < 0) throw new java.io.IOException(what + " : invalid count [" + count + "]");
        long left = stream.KnownRemaining();
        long need = (long)count * Math.Max(1, minElementBytes);
        if (left >= 0 ? need > left : count > BlindCountLimit)
            throw new java.io.IOException(what + " : count [" + count + "] exceeds the data left [" + left + "]");
    }

    private static bool NoByteLeft(InputStream stream) => stream.KnownRemaining() == 0;
}
