/*
 * Checks three parts of the identifier code: Bundle, which parses text into string keys and
 * values; Id, a number that also carries the class and name it was made under; and CommonControl,
 * which numbers events by Id and delivers them. The Bundle and Id tests mostly work on values they
 * build themselves. The event test instead goes through the current application, so it sits in the
 * "Application" collection, whose tests xUnit does not run in parallel with each other.
 */
using System;
using System.Collections.Generic;
using java.io;
using Tests.app.forms;
using velmo.tovin;
using Xunit;

namespace Tests.app.ids;

public class BundleTests
{
    /// <summary>
    /// Each row pairs a text with a flat list of key, value, key, value. A repeated key counts once
    /// with its last value, so "a=1 a=2" expects the single pair a, 2.
    /// </summary>
    public static TheoryData<string, string[]> Parsed => new()
    {
        { "a=1,b=2", new[] { "a", "1", "b", "2" } },
        { "a 1 b 2", new[] { "a", "1", "b", "2" } },
        { "a\u30001\u3000b\u30002", new[] { "a", "1", "b", "2" } },
        { "a=1,b=2,", new[] { "a", "1", "b", "2" } },
        { "  a = 1", new[] { "a", "1" } },
        { "a=\"x y,z=w\"", new[] { "a", "x y,z=w" } },
        { "a=\"say \\\"hi\\\"\"", new[] { "a", "say \"hi\"" } },
        { "a=x\"y", new[] { "a", "x\"y" } },
        { "a=1 a=2", new[] { "a", "2" } },
        { "p=c:\\\\dir", new[] { "p", "c:\\dir" } },
    };

    [Theory]
    [MemberData(nameof(Parsed))]
    public void PairsAreReadByAnySeparatorAndQuotesKeepThem(string text, string[] pairs)
    {
        var b = new Bundle(text);
        // The count catches surplus keys that the lookups below would miss: four list entries must
        // mean exactly two keys.
        Assert.Equal(pairs.Length / 2, b.Keys.Count);
        for (int i = 0; i < pairs.Length; i += 2) Assert.Equal(pairs[i + 1], b.GetString(pairs[i]));
    }

    /// <summary>
    /// One trailing comma is accepted in the rows above, but a second comma or two trailing spaces
    /// start a key that has no value, and the constructor throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("a=")]
    [InlineData("a=1,b")]
    [InlineData("a=1,,")]
    [InlineData("a=1  ")]
    public void AKeyWithoutAValueOrTrailingSeparatorsFail(string text)
    {
        Assert.Throws<FormatException>(() => new Bundle(text));
    }

    [Fact]
    public void AnEmptyQuotedTokenOpensTheQuoteAgainAndRunsOn()
    {
        // The value is everything after the two quotes up to the end of the text, so b never
        // becomes a key and the missing closing quote raises no error.
        var b = new Bundle("a=\"\" b=2");
        Assert.Equal(" b=2", b.GetString("a"));
    }

    [Fact]
    public void GettersParseAndFallBack()
    {
        var b = new Bundle("n=12,t=text,f=1.5,big=5000000000");
        Assert.Equal(12, b.GetInt("n"));
        Assert.Equal(5000000000L, b.GetLong("big"));
        Assert.Equal(1.5f, b.GetFloat("f"));
        // The fallback covers a value that does not parse as well as a missing key. Without a
        // fallback the two cases differ: FormatException for "text", KeyNotFoundException for an
        // absent key.
        Assert.Equal(5, b.GetInt("t", 5));
        Assert.Equal(5L, b.GetLong("t", 5));
        Assert.Equal(2f, b.GetFloat("t", 2f));
        Assert.Equal(7, b.GetInt("missing", 7));
        Assert.Equal("d", b.GetString("missing", "d"));
        Assert.Throws<FormatException>(() => b.GetInt("t"));
        Assert.Throws<KeyNotFoundException>(() => b.GetString("missing"));
        Assert.True(b.ContainsKey("n"));
        Assert.False(b.IsEmpty());
        Assert.True(new Bundle().IsEmpty());
    }
}

public class IdTests
{
    /// <summary>
    /// The field's own name is part of the expected ToString result, so renaming it breaks
    /// AnIdKnowsTheClassThatMadeIt.
    /// </summary>
    private static readonly Id MY_ID = new(7);

    [Fact]
    public void TheFiveEventsAreNumberedOneToFiveAndTheNextIsSix()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, new int[]
        {
            CommonControl.EVT_HIDDEN, CommonControl.EVT_SLEEP, CommonControl.EVT_BROWSER, CommonControl.EVT_EXIT,
            CommonControl.EVT_RESUME,
        });
        Id next = CommonControl.RegistId();
        // Only a lower bound holds, because each RegistId call in the process uses up a number.
        Assert.True(next.Value >= 6);
        Assert.Equal(typeof(CommonControl).FullName + "." + next.Value, next.Key);
        Assert.Equal("CommonControl.EVT_HIDDEN(1)", CommonControl.EVT_HIDDEN.ToString());
        Assert.Equal("EVT_RESUME", CommonControl.EVT_RESUME.Name);
    }

    [Fact]
    public void TheEmptyIdHasNoClass()
    {
        Assert.Equal("Unknown(-1)", Id.Empty.ToString());
        Assert.Equal("", Id.Empty.Key);
        Assert.Equal("", Id.Empty.Type);
    }

    [Fact]
    public void AnIdKnowsTheClassThatMadeIt()
    {
        Assert.Equal(typeof(IdTests).FullName, MY_ID.Type);
        Assert.Equal("IdTests.MY_ID(7)", MY_ID.ToString());
    }

    [Fact]
    public void IdsCompareByValueOnly()
    {
        var a = new Id(3, typeof(string));
        var b = new Id(3, typeof(int));
        Assert.True(a == b);
        Assert.True(a == 3);
        Assert.True(a != 4);
        Assert.True(a.Equals(3));
        Assert.True(a.Equals(b));
        Assert.False(a.Equals("3"));
        int v = a;
        Assert.Equal(3, v);
    }

    [Fact]
    public void ASerialisedIdReadsBackWithItsKeyInterned()
    {
        var out_ = new ByteArrayOutputStream();
        CommonControl.EVT_EXIT.Serialize(out_);
        // Starts with -1 and no class, so every value asserted below must have come from the
        // stream.
        var back = new Id(-1, null);
        back.Deserialize(new ByteArrayInputStream(out_.ToByteArray()));
        Assert.Equal("EVT_EXIT", back.Name);
        Assert.Equal(typeof(CommonControl).FullName, back.Type);
        Assert.Equal(4, back.Value);
        // Same compares references: equal text in a separate string object would fail here.
        Assert.Same(CommonControl.EVT_EXIT.Key, back.Key);
    }
}

[Collection("Application")]
public class CommonControlTests : Tests.Support.ConfigScope
{
    private sealed class Sink : CommonControl
    {
        internal readonly List<(Id id, int value, Dictionary<string, object?>? param)> events = new();

        public override void OnEvent(Id evtId, int value, Dictionary<string, object?>? param) => events.Add((evtId, value, param));
    }

    [Fact]
    public void EventsReachTheApplicationsControlWithTheirKeyedPairs()
    {
        using var s = new StackFixture();
        var sink = new Sink();
        // DoEvent is static and takes no receiver, so the sink must be installed on the current
        // application before the event is raised.
        IApplication.GetCurrentApp()!.SetCommonControl(sink);
        // The trailing arguments are read as key, value pairs. The pair with the null key is
        // dropped, which leaves "url" and "n".
        CommonControl.DoEvent(CommonControl.EVT_BROWSER, 9, "url", "https://example.invalid/", null, 1, "n", 2);
        var (id, value, param) = Assert.Single(sink.events);
        Assert.Same(CommonControl.EVT_BROWSER, id);
        Assert.Equal(9, value);
        Assert.Equal(new[] { "url", "n" }, param!.Keys);
    }
}
