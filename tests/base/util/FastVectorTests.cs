/*
 * Checks a growable array whose element count and buffer length are separate, which is why the
 * tests watch Size, Capacity and the raw elementData side by side. Many start from Of, which
 * appends strings one by one, and read back through Listed, which sees only the counted elements.
 * Slots past the count can hold null or an old element, and several tests pin down exactly what is
 * left there. The last ones go through the enumerator and the IList interface.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using java.lang;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

public class FastVectorTests
{
    /// <summary>
    /// Uses the default growth of two, so three items leave four slots with a null in the last.
    /// Assertions on capacity and on elementData depend on this.
    /// </summary>
    private static FastVector<string> Of(params string[] items)
    {
        var v = new FastVector<string>();
        foreach (string s in items) v.AddElement(s);
        return v;
    }

    /// <summary>
    /// Enumeration stops at the count, so comparing this list with elementData shows which slots
    /// are live and which are leftovers.
    /// </summary>
    private static List<T> Listed<T>(FastVector<T> v)
    {
        var seen = new List<T>();
        foreach (T x in v) seen.Add(x);
        return seen;
    }

    [Fact]
    public void GrowsByTwoUnlessTold()
    {
        var v = new FastVector();
        Assert.Equal(0, v.Size());
        Assert.Equal(0, v.Capacity());
        // No buffer exists until the first element is added; the field is null, not an empty
        // array.
        Assert.Null(v.elementData);
        var capacities = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            v.AddElement(i);
            capacities.Add(v.Capacity());
        }
        // The buffer grows only when an add finds it full, here on the first, third, fifth and
        // seventh adds.
        Assert.Equal(new[] { 2, 2, 4, 4, 6, 6, 8 }, capacities);
        Assert.Equal(2, v.capacityIncrement);
    }

    /// <summary>
    /// A negative initial capacity acts as zero: -4 with increment 3 gives 3 on the first add. With
    /// 1 and 2, the first add fits, the second makes 3 slots, the fourth 5 and the sixth 7.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { 5, 5, 5, 5, 5, 10 })]
    [InlineData(3, 1, new[] { 3, 3, 3, 4, 5, 6 })]
    [InlineData(-4, 3, new[] { 3, 3, 3, 6, 6, 6 })]
    [InlineData(1, 2, new[] { 1, 3, 3, 5, 5, 7 })]
    public void GrowsByTheGivenIncrement(int initial, int increment, int[] expected)
    {
        var v = new FastVector<int>(initial, increment);
        var capacities = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            v.AddElement(i);
            capacities.Add(v.Capacity());
        }
        Assert.Equal(expected, capacities);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Listed(v));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnIncrementBelowOneIsRefused(int increment)
    {
        // An increment of zero or less could never make room. The constructor refuses it at once,
        // even though four slots are asked for up front.
        Assert.Throws<ArgumentOutOfRangeException>(() => new FastVector<int>(4, increment));
    }

    [Fact]
    public void RemoveAllElementsKeepOnlyResetsTheCount()
    {
        var v = Of("a", "b", "c", "d");
        string[] buffer = v.elementData!;
        v.RemoveAllElementsKeep();
        Assert.Equal(0, v.Size());
        Assert.True(v.IsEmpty());
        Assert.Equal(4, v.Capacity());
        Assert.Same(buffer, v.elementData);
        // ElementAt checks its index against the buffer, not the count, so the old "a" is still
        // readable at a count of zero. The buffer also keeps those objects reachable.
        Assert.Equal("a", v.ElementAt(0));
        Assert.Empty(Listed(v));

        v.AddElement("x");
        Assert.Equal(new[] { "x", "b", "c", "d" }, v.elementData);
        Assert.Same(buffer, v.elementData);
    }

    [Fact]
    public void SetSizeWithinTheCapacityShowsOldSlots()
    {
        var v = Of("a", "b", "c", "d");
        v.RemoveAllElementsKeep();
        v.AddElement("x");
        v.SetSize(3);
        // The count goes from 1 to 3 without clearing anything, so the earlier "b" and "c" become
        // elements again.
        Assert.Equal(new[] { "x", "b", "c" }, Listed(v));
        Assert.Equal(4, v.Capacity());
    }

    [Fact]
    public void SetSizeBeyondTheCapacityRemakesTheBuffer()
    {
        var v = Of("a", "b", "c");
        v.SetSize(6);
        Assert.Equal(6, v.Capacity());
        Assert.Equal(new string?[] { "a", "b", "c", null, null, null }, Listed(v));

        // Going below the count remakes the buffer too, at exactly two slots. That differs from
        // raising the count within the capacity, which keeps the buffer.
        v.SetSize(2);
        Assert.Equal(2, v.Capacity());
        Assert.Equal(new[] { "a", "b" }, v.elementData);

        Assert.Throws<ArgumentOutOfRangeException>(() => v.SetSize(-1));
    }

    [Fact]
    public void RemoveElementAtLeavesTheOldLastSlot()
    {
        var v = Of("a", "b", "c");
        v.RemoveElementAt(0);
        Assert.Equal(2, v.Size());
        // Later elements move down one place, but the slot the last one left is not cleared, so
        // "c" appears twice in the buffer while the count is 2.
        Assert.Equal(new[] { "b", "c", "c", null }, v.elementData);

        var w = Of("a", "b", "c");
        w.Remove(2);
        // Taking out the last element moves nothing, and here its slot does become null.
        Assert.Equal(new[] { "a", "b", null, null }, w.elementData);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)] // inside the buffer but at the count
    [InlineData(4)] // past the count, inside the buffer
    [InlineData(9)]
    public void RemoveElementAtOutsideTheElementsFailsAndChangesNothing(int index)
    {
        var v = Of("a", "b", "c");
        // Removal is bounded by the count, unlike ElementAt and SetElementAt, which accept any
        // slot of the buffer.
        Assert.Throws<IndexOutOfRangeException>(() => v.RemoveElementAt(index));
        Assert.Equal(3, v.Size());
        Assert.Equal(new[] { "a", "b", "c", null }, v.elementData);
    }

    [Fact]
    public void InsertMovesLaterElementsUp()
    {
        var v = Of("a", "c");
        v.InsertElementAt("b", 1);
        // Index 3 equals the count at this point, which is allowed and appends. The next insert is
        // the fifth element and takes the capacity from 4 to 6.
        v.InsertElementAt("z", 3);
        v.InsertElementAt("0", 0);
        Assert.Equal(new[] { "0", "a", "b", "c", "z" }, Listed(v));
        Assert.Equal(6, v.Capacity());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void InsertOutsideZeroToTheCountFailsAndChangesNothing(int index)
    {
        var v = Of("a", "b");
        Assert.Throws<IndexOutOfRangeException>(() => v.InsertElementAt("x", index));
        // The full buffer still has two slots, so the index is checked before any growth.
        Assert.Equal(2, v.Capacity());
        Assert.Equal(new[] { "a", "b" }, Listed(v));
    }

    [Fact]
    public void PositionsReachTheWholeBufferButNotBeyond()
    {
        var v = Of("a", "b", "c");
        // Three elements sit in four slots, so index 3 is a valid position that reads null.
        // Writing there does not raise the count, and LastElement still returns "c".
        Assert.Null(v.ElementAt(3));
        v.SetElementAt("d", 3);
        Assert.Equal(3, v.Size());
        Assert.Equal("d", v.ElementAt(3));
        Assert.Equal("a", v.FirstElement());
        Assert.Equal("c", v.LastElement());
        Assert.Throws<IndexOutOfRangeException>(() => v.ElementAt(4));
        Assert.Throws<IndexOutOfRangeException>(() => v.ElementAt(-1));
        Assert.Throws<IndexOutOfRangeException>(() => v.SetElementAt("x", 4));
    }

    [Fact]
    public void AnEmptyVectorHasNoSlots()
    {
        var never = new FastVector<string>();
        Assert.Throws<IndexOutOfRangeException>(() => never.ElementAt(0));
        Assert.Throws<IndexOutOfRangeException>(() => never.FirstElement());
        Assert.Throws<IndexOutOfRangeException>(() => never.LastElement());
        // Giving a start index makes the search check it against the buffer, which has no slots
        // here, so it throws. Without a start index the search just reports -1.
        Assert.Throws<IndexOutOfRangeException>(() => never.LastIndexOf("a", 0));
        Assert.Equal(-1, never.IndexOf("a"));
        Assert.Equal(-1, never.LastIndexOf("a"));
        Assert.Empty(Listed(never));

        var emptied = Of("a");
        emptied.RemoveElementAt(0);
        // The buffer still has its slots after the removal, so this failure comes from the zero
        // count.
        Assert.Throws<IndexOutOfRangeException>(() => emptied.LastElement());
    }

    [Fact]
    public void SearchesMatchByEqualityOrByReference()
    {
        // Two equal but distinct objects separate the searches: the plain ones find a when given
        // b, the Fast ones need the very same reference.
        var a = new JInteger(5);
        var b = new JInteger(5);
        var v = new FastVector<JInteger?>();
        v.AddElement(new JInteger(1));
        v.AddElement(null);
        v.AddElement(a);
        v.AddElement(null);
        Assert.Equal(1, v.IndexOf(null));
        Assert.Equal(3, v.LastIndexOf(null));
        Assert.Equal(2, v.IndexOf(b));
        bool found = v.Contains(b);
        Assert.True(found);
        Assert.Equal(-1, v.IndexOfFast(b));
        Assert.False(v.ContainsFast(b));
        Assert.Equal(2, v.IndexOfFast(a));
        Assert.Equal(2, v.LastIndexOfFast(a));
        // The match is at index 2, so a forward search from 3 has already passed it and a backward
        // search from 1 never reaches it.
        Assert.Equal(-1, v.IndexOf(b, 3));
        Assert.Equal(-1, v.LastIndexOf(b, 1));
    }

    [Fact]
    public void NullIsFoundOnlyBelowTheCount()
    {
        // One element in four slots leaves nulls at 1 to 3, which a search bounded by the count
        // must not report.
        var v = new FastVector<string>(4);
        v.AddElement("a");
        Assert.Equal(-1, v.IndexOf(null!));
        Assert.Equal(2, v.LastIndexOf(null!, 2)); // a start index reaches the slots past the count
    }

    [Fact]
    public void RemoveElementByValueOrByReference()
    {
        var v = new FastVector();
        v.AddElement(new JInteger(1));
        v.AddElement(new JInteger(2));
        // RemoveElementFast compares references, so a new equal object matches nothing;
        // RemoveElement compares by equality and does remove it.
        Assert.False(v.RemoveElementFast(new JInteger(2)));
        Assert.True(v.RemoveElement(new JInteger(2)));
        Assert.Equal(1, v.Size());
        Assert.False(v.Remove((object)new JInteger(7)));
    }

    [Fact]
    public void RemoveAllElementsDropsTheBuffer()
    {
        var v = Of("a", "b", "c");
        string[] old = v.elementData!;
        v.RemoveAllElements();
        Assert.Null(v.elementData);
        Assert.Equal(0, v.Size());
        Assert.Equal(0, v.Capacity());
        // The old array's slots are set to null before it is dropped, so code still holding that
        // array loses the elements as well.
        Assert.All(old, Assert.Null);
        v.AddElement("x");
        Assert.Equal(2, v.Capacity());
    }

    [Fact]
    public void TrimToSizeFitsTheCount()
    {
        var v = Of("a", "b", "c");
        v.TrimToSize();
        Assert.Equal(3, v.Capacity());
        Assert.Equal(new[] { "a", "b", "c" }, v.elementData);
        v.RemoveAllElementsKeep();
        v.TrimToSize();
        // Trimming at a count of zero drops the buffer altogether, returning to the state of a new
        // vector.
        Assert.Null(v.elementData);
        Assert.Equal(0, v.Capacity());
        v.EnsureCapacity(100);
        Assert.Equal(0, v.Capacity());
    }

    [Fact]
    public void CopyIntoCopiesTheElements()
    {
        var v = Of("a", "b");
        var into = new string[3];
        v.CopyInto(into);
        Assert.Equal(new string?[] { "a", "b", null }, into);
        // ThrowsAny also accepts exceptions derived from ArgumentException, which Throws would
        // reject.
        Assert.ThrowsAny<ArgumentException>(() => v.CopyInto(new string[1]));
    }

    [Fact]
    public void TextNamesTheClassAndTheCapacity()
    {
        var v = new FastVector();
        v.AddElement(1);
        v.AddElement(2);
        v.AddElement(3);
        // The number after "size=" is the capacity, 4, while the count is 3.
        Assert.Equal("FastVector:size=4", v.ToString());
    }

    [Fact]
    public void EnumeratorYieldsTheElementsAndCannotReset()
    {
        var v = new FastVector<int>(4);
        v.AddElement(7);
        v.AddElement(8);
        Assert.Equal(new[] { 7, 8 }, Listed(v));
        IEnumerator e = ((IEnumerable)v).GetEnumerator();
        // An enumerator serves one pass; a second pass needs a new one.
        Assert.Throws<NotSupportedException>(() => e.Reset());
        ((IDisposable)e).Dispose();
    }

    [Fact]
    public void ServesAsAListOfItsElements()
    {
        IList<string> list = Of("b", "a");
        Assert.Equal(2, list.Count);
        Assert.Equal("a", list[1]);
        list[0] = "c";
        list.Insert(0, "z");
        list.RemoveAt(1);
        // Traced: b,a becomes c,a, then z,c,a, and removing index 1 leaves z,a.
        Assert.Equal(new[] { "z", "a" }, list);
        var copy = new string[3];
        list.CopyTo(copy, 1);
        Assert.Equal(new string?[] { null, "z", "a" }, copy);
    }
}
