/*
 * Pins the big-endian binary forms in which StreamUtil stores values, arrays and serialisable
 * objects, and how it reads them back. Out collects the bytes a write action produces and In turns
 * a hex text into a stream, so the tables can state each form as hex and check both directions
 * against it. The later tests cover count limits, caller-supplied destinations, damaged input and
 * object ids. The last one drives the queue of deferred calls, which is static state and is
 * therefore cleared before use.
 */
using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.type;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

public class ReflectiveStreamTests
{
    /// <summary>
    /// An exception from the write action passes straight through, which lets callers wrap the
    /// whole call in Assert.Throws.
    /// </summary>
    private static byte[] Out(Action<OutputStream> write)
    {
        var o = new ByteArrayOutputStream();
        write(o);
        return o.ToByteArray();
    }

    /// <summary>
    /// Convert.FromHexString refuses spaces, so the ones that separate fields in the test data are
    /// taken out first.
    /// </summary>
    private static ByteArrayInputStream In(string hex) => new(Convert.FromHexString(hex.Replace(" ", "")));

    private static string Hex(byte[] b) => Convert.ToHexString(b);

    /// <summary>
    /// Busy is 300, too large for one byte, so its row shows that an enum is stored as a four-byte
    /// int: 0000012C.
    /// </summary>
    public enum Mood { Calm = 2, Busy = 300 }

    public sealed class Note : ISerializable
    {
        public int N;
        public void Serialize(OutputStream os) => StreamUtil.WriteInt(os, N);
        public void Deserialize(InputStream stream) => N = StreamUtil.ReadInt(stream);
    }

    /// <summary>
    /// Without a parameterless constructor a reader cannot create an instance, so a read that finds
    /// the object present has to fail.
    /// </summary>
    public sealed class NoDefault : ISerializable
    {
        public NoDefault(int _) { }
        public void Serialize(OutputStream os) { }
        public void Deserialize(InputStream stream) { }
    }

    /// <summary>
    /// Strings carry a four-byte length, with -1 for null. Serialisable objects and arrays start
    /// with a presence byte, 01 or 00, and an array then gives a four-byte count. FixedFloat is
    /// stored as hundredths in eight bytes: 1 and 50 make 150, which is 0x96.
    /// </summary>
    public static TheoryData<string, object?, Type, string> Values => new()
    {
        { "bool", true, typeof(bool), "01" },
        { "byte", (byte)200, typeof(byte), "C8" },
        { "sbyte", (sbyte)-2, typeof(sbyte), "FE" },
        { "short", (short)-2, typeof(short), "FFFE" },
        { "ushort", (ushort)65535, typeof(ushort), "FFFF" },
        { "int", 258, typeof(int), "00000102" },
        { "uint", uint.MaxValue, typeof(uint), "FFFFFFFF" },
        { "long", -2L, typeof(long), "FFFFFFFFFFFFFFFE" },
        { "ulong", 1UL, typeof(ulong), "0000000000000001" },
        { "float", 1f, typeof(float), "3F800000" },
        { "double", -2d, typeof(double), "C000000000000000" },
        { "string", "A", typeof(string), "0000000141" },
        { "null string", null, typeof(string), "FFFFFFFF" },
        { "fixed 1.5", new FixedFloat(1, 50), typeof(FixedFloat), "0000000000000096" },
        { "enum", Mood.Busy, typeof(Mood), "0000012C" },
        { "serialisable", new Note { N = 7 }, typeof(Note), "0100000007" },
        { "null serialisable", null, typeof(Note), "00" },
        { "string array", new[] { "A", null }, typeof(string[]), "0100000002" + "0000000141" + "FFFFFFFF" },
        { "null array", null, typeof(int[]), "00" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesWriteInTheFormOfTheirTypeAndReadBack(string what, object? value, Type type, string hex)
    {
        // This write goes to a scratch stream, just to check that the type is reported as
        // supported; the next one checks the bytes.
        Assert.True(StreamUtil.WriteObject(new ByteArrayOutputStream(), value, type), what);
        Assert.Equal(hex, Hex(Out(o => StreamUtil.WriteObject(o, value, type))));
        object? back = StreamUtil.ReadObject(In(hex), type);
        // Note does not override Equals, so two instances with the same content would compare as
        // different; the number inside is compared instead.
        if (value is Note n) Assert.Equal(n.N, ((Note)back!).N);
        else Assert.Equal(value, back);
    }

    [Fact]
    public void UnsupportedTypesWriteNothingAndFailToRead()
    {
        // An unsupported type makes WriteObject return false with nothing written, while
        // ReadObject and WriteArray throw for one.
        Assert.Equal("", Hex(Out(o => Assert.False(StreamUtil.WriteObject(o, 'c', typeof(char))))));
        var e = Assert.Throws<ArgumentException>(() => StreamUtil.ReadObject(In("00"), typeof(decimal)));
        Assert.Equal("StreamUtil.ReadArray : unsupported by System.Decimal", e.Message);
        var w = Assert.Throws<ArgumentException>(() => Out(o => StreamUtil.WriteArray(o, new[] { 'a' }, 4)));
        Assert.Equal("StreamUtil.WriteArray : unsupported by System.Char", w.Message);
        // The byte 01 says that an object follows, which forces the reader to construct a
        // NoDefault.
        Assert.ThrowsAny<MissingMethodException>(() => StreamUtil.ReadObject(In("01"), typeof(NoDefault)));
    }

    /// <summary>
    /// The count is written in the given width, with -1 for null, and nested arrays use the same
    /// width for their own counts. Elements keep their normal size: in the two-byte row the inner 5
    /// still takes four bytes. A width of 3 is written as 4.
    /// </summary>
    public static TheoryData<string, Array?, int, string> Arrays => new()
    {
        { "null, 1 byte", null, 1, "FF" },
        { "[1, 2], 4 bytes", new[] { 1, 2 }, 4, "00000002" + "00000001" + "00000002" },
        { "[[5], null], 2 bytes", new int[]?[] { new[] { 5 }, null }, 2, "0002" + "0001" + "00000005" + "FFFF" },
        { "[true], 8 bytes", new[] { true }, 8, "0000000000000001" + "01" },
        { "notes, 3 bytes = 4", new[] { new Note { N = 1 }, null }, 3, "00000002" + "0100000001" + "00" },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void ArraysWriteTheirCountInTheWidthAndReadBack(string what, Array? array, int width, string hex)
    {
        Assert.Equal(hex, Hex(Out(o => StreamUtil.WriteArray(o, array, width))));
        // A null array has no runtime type to ask, so int[] stands for it.
        Type type = array?.GetType() ?? typeof(int[]);
        var back = (Array?)StreamUtil.ReadArray(In(hex), null, type, width);
        if (array == null) Assert.Null(back);
        else if (array is Note?[] notes) Assert.Equal(notes[0]!.N, ((Note?[])back!)[0]!.N);
        else Assert.Equal(array, back);
        Assert.NotNull(what);
    }

    [Fact]
    public void CountsStayBelowTheLimitOfTheirWidth()
    {
        // The count must stay below the largest signed value of its width. For one byte that is
        // 127, so 126 passes as 7E and 127 is refused.
        Assert.Equal("7E", Hex(Out(o => StreamUtil.WriteArray(o, new byte[126], 1)))[..2]);
        var e = Assert.Throws<ArgumentException>(() => Out(o => StreamUtil.WriteArray(o, new byte[127], 1)));
        Assert.Equal("StreamUtil.WriteArray : out of range 127 >= 127", e.Message);
        var o = new ByteArrayOutputStream();
        Assert.Throws<ArgumentException>(() => StreamUtil.WriteArray(o, new byte[32767], 2));
        // The count is checked before the first byte goes out, so a refused array leaves the
        // stream empty.
        Assert.Equal(0, o.Size());
    }

    [Fact]
    public void ADestinationTakesTheEntriesReadAndKeepsTheRest()
    {
        int[] dst = { 9, 9, 9 };
        // Two entries overwrite the first two slots, and the third keeps its 9.
        Assert.Same(dst, StreamUtil.ReadArray(In("00000002 00000001 00000002"), dst, 4));
        Assert.Equal(new[] { 1, 2, 9 }, dst);
        int[] shortDst = { 0 };
        // The stream holds two entries for one slot; the surplus entry is dropped and the array is
        // not enlarged.
        StreamUtil.ReadArray(In("00000002 00000001 00000002"), shortDst, 4);
        Assert.Equal(new[] { 1 }, shortDst);
        // An exhausted stream gives the destination back untouched, or null without one.
        Assert.Same(dst, StreamUtil.ReadArray(In(""), dst, 4));
        Assert.Null(StreamUtil.ReadArray<int[]>(In(""), 4));
        // A stored count of -1 means null and wins over a supplied destination, unlike an
        // exhausted stream.
        Assert.Null(StreamUtil.ReadArray(In("FFFFFFFF"), dst, 4));
    }

    /// <summary>
    /// Counts are signed, so FE in one byte is -2, below the -1 that marks null. 7F promises 127
    /// ints where four bytes follow, and the last row has a fitting count but only half of its int.
    /// </summary>
    public static TheoryData<string, string, int, Type> Damaged => new()
    {
        { "count below -1", "FE", 1, typeof(int[]) },
        { "count past the data", "7F 00000001", 1, typeof(int[]) },
        { "huge count", "7FFFFFFF", 4, typeof(long[]) },
        { "huge 8-byte count", "7FFFFFFFFFFFFFFF", 8, typeof(byte[]) },
        { "inner count past the data", "0001 7FFF", 2, typeof(int[][]) },
        { "truncated element", "00000001 0000", 4, typeof(int[]) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedCountsFailBeforeAllocating(string what, string hex, int width, Type type)
    {
        // Only the stream's own failures: a refused count or the end of the data.
        var e = Assert.ThrowsAny<System.IO.IOException>(() => StreamUtil.ReadArray(In(hex), null, type, width));
        // ThrowsAny accepts subclasses of System.IO.IOException too, so the kind is narrowed here
        // to the two the streams raise themselves.
        Assert.True(e is java.io.IOException or EOFException, what + ": " + e.GetType().Name);
    }

    [Fact]
    public void SerialisableObjectsReadIntoAGivenOrANewInstance()
    {
        var given = new Note();
        Assert.Same(given, StreamUtil.ReadObject(In("01 00000004"), given));
        Assert.Equal(4, given.N);
        // A stored null is returned as null even though an instance was given, whereas an empty
        // stream hands that instance back.
        Assert.Null(StreamUtil.ReadObject(In("00"), given));
        Assert.Same(given, StreamUtil.ReadObject(In(""), given));
        Assert.Equal(6, StreamUtil.ReadObject<Note>(In("01 00000006"))!.N);
        // The generic form expects the presence byte before a FixedFloat, which the form with an
        // explicit type in Values does not have. C8 is 200 hundredths, hence 2 and 0.
        Assert.Equal(new FixedFloat(2, 0), StreamUtil.ReadObject<FixedFloat>(In("01 00000000000000C8")));
        Assert.Equal("0100000003", Hex(Out(o => StreamUtil.WriteObject(o, new Note { N = 3 }))));
    }

    /// <summary>
    /// In this state a real object is written with the same -1 as null, and even the plausible id 5
    /// reads back as null.
    /// </summary>
    [Fact]
    public void WithoutAnApplicationIdsAreNone()
    {
        Assert.Equal("FFFFFFFF", Hex(Out(o => StreamUtil.WriteId(o, new Note()))));
        Assert.Equal("FFFFFFFF", Hex(Out(o => StreamUtil.WriteId<Note>(o, null))));
        Assert.Null(StreamUtil.ReadId<Note>(In("00000005")));
        Assert.Null(StreamUtil.ReadId<Note>(In("FFFFFFFF")));
    }

    [Fact]
    public void DeferredCallsRunInOrderAndNestAcrossPushes()
    {
        var ran = new List<string>();
        // Calls left behind by another test would otherwise run here and show up in the list.
        StreamUtil.ClearFinalDeserialize();
        StreamUtil.AddFinalDeserialize(() =>
        {
            ran.Add("a");
            StreamUtil.AddFinalDeserialize(() => ran.Add("added by a"));
        });
        StreamUtil.PushFinalDeserialize();
        StreamUtil.AddFinalDeserialize(() => ran.Add("inner"));
        // The pop runs what was added since the push and leaves the outer call waiting, so only
        // "inner" has run.
        StreamUtil.PopFinalDeserialize();
        Assert.Equal(new[] { "inner" }, ran);
        StreamUtil.PopFinalDeserialize();
        StreamUtil.ExecuteFinalDeserialize();
        // A call added while another runs is carried out in the same round, after the one that
        // added it.
        Assert.Equal(new[] { "inner", "a", "added by a" }, ran);
        // Calls that have run are gone from the queue, so a second round adds nothing.
        StreamUtil.ExecuteFinalDeserialize();
        Assert.Equal(3, ran.Count);
    }
}
