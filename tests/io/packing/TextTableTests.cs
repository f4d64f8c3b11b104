/*
 * Exercises TextTable, a static table that maps ids to texts. Texts registered at run time get ids
 * from 1000000 upwards, kept apart by the current tag, while system texts are loaded from
 * strtbl.txt in an archive under the ids written there. Because the table outlives each test,
 * Reset empties it before and after, and the collection keeps these tests from running alongside
 * others in it.
 */
using System;
using java.io;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.packing;

[Collection(IoStateCollection.Name)]
public sealed class TextTableTests : IDisposable
{
    public TextTableTests()
    {
        Reset();
    }

    public void Dispose() => Reset();

    /// <summary>
    /// Each kind of state needs its own step: the tag is set back to empty, an empty stream clears
    /// the registered texts, and an archive without entries clears the system texts.
    /// </summary>
    private static void Reset()
    {
        TextTable.SetTag("");
        TextTable.Deserialize(new ByteArrayInputStream(Array.Empty<byte>()));
        using var empty = new JarInflater(JarInflaterTests.Archive(Array.Empty<(string, string)>()));
        TextTable.Load(empty);
    }

    [Fact]
    public void TextsGetOneIdPerTagAndSlotsAreReused()
    {
        Assert.Null(TextTable.Get(1000000));
        int a = TextTable.Regist("velmo.game.Option");
        Assert.Equal(1000000, a);
        Assert.Equal(a, TextTable.Regist("velmo.game.Option"));
        TextTable.SetTag("other");
        // The same text under another tag gets an id of its own, so clearing one tag cannot take
        // it from the other.
        int b = TextTable.Regist("velmo.game.Option");
        Assert.Equal(1000001, b);
        TextTable.SetTag("");
        TextTable.Clear();
        // The cleared slot is empty and the other tag's entry keeps its id.
        Assert.Null(TextTable.Get(a));
        Assert.Equal("velmo.game.Option", TextTable.Get(b));
        // Registration fills the freed slot before it extends the table.
        Assert.Equal(a, TextTable.Regist("again"));
        Assert.Null(TextTable.Get(-5));
    }

    [Fact]
    public void TheSystemTablePlacesLinesByTheirIds()
    {
        // A line needs an id, a tag and a text, separated by tabs. Lines that lack them or carry
        // an unusable id are passed over without stopping the load; a later line for id 3 replaces
        // the earlier one, and the written \n becomes a line break.
        using var jar = new JarInflater(JarInflaterTests.Archive(("strtbl.txt",
            "3\tsys\tline\\none\nnot a line\nx\tsys\tbad id\n2000000\tsys\tpast the range\n-1\tsys\tnegative\n3\tsys\treplaced\\n")));
        TextTable.Load(jar);
        Assert.Equal("replaced\n", TextTable.Get(3));
        Assert.Null(TextTable.Get(1));
        Assert.Null(TextTable.Get(4));
        Assert.Equal("strtbl.txt", TextTable.GetFile());
    }

    [Fact]
    public void TheUserTableRoundTripsWithItsPositions()
    {
        int a = TextTable.Regist("first");
        TextTable.Regist("second");
        TextTable.SetTag("kept");
        int c = TextTable.Regist("kept text");
        TextTable.SetTag("");
        TextTable.Clear();
        var o = new ByteArrayOutputStream();
        TextTable.Serialize(o);
        Reset();
        TextTable.Deserialize(new ByteArrayInputStream(o.ToByteArray()));
        Assert.Null(TextTable.Get(a));
        Assert.Equal("kept text", TextTable.Get(c));
        // Two slots precede this text. They are empty when saved, yet it keeps 1000002 because
        // positions are stored along with the texts.
        Assert.Equal(1000002, c);
        // The empty slots read back empty, and the first of them is the next one handed out.
        Assert.Equal(a, TextTable.Regist("new"));
    }

    /// <summary>
    /// The first number is the entry count and the second a position: FFFFFFFF is -1 and 00100000
    /// is 1048576, both out of range. The last row ends partway through its entry, so no particular
    /// word is expected.
    /// </summary>
    [Theory]
    [InlineData("00000001 FFFFFFFF 00000000 00000000", "position")]
    [InlineData("00000001 00100000 00000000 00000000", "position")]
    [InlineData("7FFFFFFF", "count")]
    [InlineData("FFFFFFFE", "count")]
    [InlineData("00000001 00000000 00000005", null)]
    public void DamagedUserTablesAreRefused(string hex, string? word)
    {
        TextTable.Regist("before");
        var e = Assert.ThrowsAny<System.IO.IOException>(() =>
            TextTable.Deserialize(new ByteArrayInputStream(Convert.FromHexString(hex.Replace(" ", "")))));
        if (word != null) Assert.Contains(word, e.Message);
        // The text registered above held this id; a refused load does not bring it back.
        Assert.Null(TextTable.Get(1000000));
    }
}
