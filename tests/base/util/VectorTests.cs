/*
 * Pins down the Java-style methods of Vector<T>, the untyped Vector and VList<T>, and the nested
 * arrays that JTool.MakeArray builds. The vector tests fill a small list, change it and compare
 * its contents, positions or capacity. A typed vector and the untyped one converted from it work
 * on one shared list, and two vectors are equal when they share that list, not when their elements
 * match. The tests share no state, so they can run in any order.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using java.lang;
using java.util;
using Xunit;

namespace Tests.@base.util;

public class VectorTests
{
    private static Vector<string> Of(params string[] items)
    {
        var v = new Vector<string>();
        foreach (string s in items) v.AddElement(s);
        return v;
    }

    [Fact]
    public void StorageDoublesWhenFull()
    {
        // The second argument does not act as a growth step: the eleventh element takes the
        // capacity from 10 to 20, not to 15.
        var v = new Vector<int>(10, 5);
        Assert.Equal(10, v.Capacity());
        for (int i = 0; i < 11; i++) v.AddElement(i);
        Assert.Equal(20, v.Capacity());

        // Without a given capacity nothing is reserved. The first element makes room for 4, and
        // the fifth doubles that to 8.
        var fresh = new Vector<string>();
        Assert.Equal(0, fresh.Capacity());
        fresh.Add("a");
        Assert.Equal(4, fresh.Capacity());
        for (int i = 0; i < 4; i++) fresh.Add("x");
        Assert.Equal(8, fresh.Capacity());
    }

    [Fact]
    public void CapacityIsSetExactly()
    {
        // Three added elements leave room for 4. Since 13 is more than the doubled 8, it is taken
        // as it is. A smaller request never shrinks the storage; TrimToSize does, down to the
        // count, and removing the elements keeps it.
        var v = Of("a", "b", "c");
        v.EnsureCapacity(13);
        Assert.Equal(13, v.Capacity());
        v.EnsureCapacity(2);
        Assert.Equal(13, v.Capacity());
        v.TrimToSize();
        Assert.Equal(3, v.Capacity());
        v.RemoveAllElements();
        Assert.Equal(3, v.Capacity());
        Assert.True(v.IsEmpty());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Vector<int>(-1));
    }

    /// <summary>
    /// An empty Vector gives null for both ends, where the empty VList&lt;int&gt; tested further
    /// down throws.
    /// </summary>
    [Fact]
    public void EmptyEndsAreNone()
    {
        var v = new Vector<string>();
        Assert.Null(v.FirstElement());
        Assert.Null(v.LastElement());
        v.Add("a");
        v.Add("b");
        Assert.Equal("a", v.FirstElement());
        Assert.Equal("b", v.LastElement());
    }

    [Fact]
    public void InsertSetAndRemoveByPosition()
    {
        // The argument order differs between the methods: InsertElementAt, SetElementAt and Set
        // take the element first, but Add takes the position first. Position 3 equals the count at
        // that point, so Add appends.
        var v = Of("a", "c");
        v.InsertElementAt("b", 1);
        v.Add(3, "d");
        Assert.Equal(new[] { "a", "b", "c", "d" }, v.ToArray());
        v.SetElementAt("B", 1);
        v.Set("D", 3);
        Assert.Equal("B", v.ElementAt(1));
        Assert.Equal("D", v.Get(3));
        v.RemoveElementAt(0);
        // The first removal has moved everything down to B, c, D, so position 2 is now the last
        // element.
        v.Remove(2);
        Assert.Equal(new[] { "B", "c" }, v.ToArray());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void PositionsOutsideTheListFailAndChangeNothing(int index)
    {
        var v = Of("a", "b");
        Assert.Throws<ArgumentOutOfRangeException>(() => v.ElementAt(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => v.SetElementAt("x", index));
        Assert.Throws<ArgumentOutOfRangeException>(() => v.RemoveElementAt(index));
        // Inserting at the count is a valid append, so for index 2 in a list of two the first
        // failing position, 3, is used instead.
        Assert.Throws<ArgumentOutOfRangeException>(() => v.InsertElementAt("x", index == 2 ? 3 : index));
        Assert.Equal(new[] { "a", "b" }, v.ToArray());
    }

    [Fact]
    public void SearchesUseTheElementsEquality()
    {
        // Each search passes a new JInteger, so a hit shows that elements are compared by value
        // and not by reference.
        var v = new Vector<JInteger>();
        v.AddElement(new JInteger(4));
        v.AddElement(new JInteger(5));
        v.AddElement(new JInteger(4));
        Assert.Equal(1, v.IndexOf(new JInteger(5)));
        bool has = v.Contains(new JInteger(4));
        Assert.True(has);
        // The second argument is where the search starts. In 4, 5, 4 IndexOf goes forward from 1
        // and finds the 4 at position 2, while LastIndexOf goes backward from 1 and finds the one
        // at 0.
        Assert.Equal(2, v.IndexOf(new JInteger(4), 1));
        Assert.Equal(2, v.LastIndexOf(new JInteger(4)));
        Assert.Equal(0, v.LastIndexOf(new JInteger(4), 1));
        Assert.Equal(-1, v.IndexOf(new JInteger(6)));
        Assert.Equal(-1, v.IndexOf(new JInteger(5), 2));
    }

    [Fact]
    public void RemoveElementTakesTheFirstEqualOne()
    {
        var v = Of("x", "y", "x");
        Assert.True(v.RemoveElement("x"));
        Assert.Equal(new[] { "y", "x" }, v.ToArray());
        // With a string argument Remove looks for an equal element; with an int, as in the test by
        // position, it removes at that index.
        Assert.True(v.Remove("x"));
        Assert.Equal(new[] { "y" }, v.ToArray());
        Assert.False(v.RemoveElement("x"));
    }

    [Fact]
    public void SetSizeGrowsWithNoneAndCuts()
    {
        var v = new Vector<string>();
        // Growing fills the new places with null, and shrinking drops elements from the end.
        v.SetSize(3);
        Assert.Equal(3, v.Size());
        Assert.Equal(new string?[] { null, null, null }, v.ToArray());
        v.Set("a", 0);
        v.SetSize(1);
        Assert.Equal(new[] { "a" }, v.ToArray());
    }

    [Fact]
    public void CopyIntoCopiesWhatFits()
    {
        // A target that is too short gets only the first elements instead of causing an exception.
        // A longer one keeps its remaining places as they were, and a null target is accepted.
        var v = Of("a", "b", "c", "d", "e");
        var small = new string[3];
        v.CopyInto(small);
        Assert.Equal(new[] { "a", "b", "c" }, small);
        var big = new string[7];
        v.CopyInto(big);
        Assert.Equal(new string?[] { "a", "b", "c", "d", "e", null, null }, big);
        v.CopyInto(null);
    }

    [Fact]
    public void ReadingAnElementOfAnotherTypeFails()
    {
        // The underlying list accepts any object, so 42 goes in unnoticed. The cast to string
        // happens on reading, which is why ElementAt fails and not the Add.
        Vector<string> typed = Of("a");
        typed.List.Add(42);
        Assert.Throws<InvalidCastException>(() => typed.ElementAt(1));
    }

    [Fact]
    public void EnumerationFollowsTheListAndCannotReset()
    {
        var v = Of("a", "b", "c");
        var seen = new List<string>();
        foreach (string s in v) seen.Add(s);
        Assert.Equal(new[] { "a", "b", "c" }, seen);

        // The enumerator is tied to the list's state when it was made: adding an element makes its
        // next MoveNext throw.
        IEnumerator e = ((IEnumerable)v).GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.Throws<NotSupportedException>(() => e.Reset());
        v.Add("d");
        Assert.Throws<InvalidOperationException>(() => e.MoveNext());
    }

    [Fact]
    public void AConvertedVectorSharesTheList()
    {
        var typed = new Vector<JInteger>();
        // The conversion wraps the same list and copies nothing, so the element added afterwards
        // shows up in both. Equality and hash code follow the list, and therefore agree across the
        // two types in both directions.
        Vector untyped = typed!;
        typed.AddElement(new JInteger(1));
        Assert.Equal(1, untyped.Size());
        Assert.Same(typed.List, untyped.List);
        Assert.True(typed == untyped);
        Assert.True(untyped == typed);
        Assert.False(typed != untyped);
        Assert.True(typed.Equals(untyped));
        Assert.True(untyped.Equals(typed));
        Assert.Equal(typed.GetHashCode(), untyped.GetHashCode());
    }

    [Fact]
    public void SeparateListsAreUnequalEvenWithEqualElements()
    {
        Vector<string> a = Of("a");
        Vector<string> b = Of("a");
        Assert.False(a == b);
        Assert.False(a.Equals(b));
        // Only a reference to the same vector is equal here. Equal elements in separate lists do
        // not count, and neither does an object of another type, even the very string the list
        // holds.
        Vector<string> alias = a;
        Assert.True(a == alias);
        Assert.False(a.Equals("a"));
        var u1 = new Vector();
        var u2 = new Vector();
        Assert.False(u1 == u2);
        Assert.True(u1 != u2);
    }

    [Fact]
    public void AbsentVectorsCompare()
    {
        // The operators accept null on either side, and two nulls are equal even when one is typed
        // and the other is not. Converting a null vector gives null, not an empty vector.
        Vector<string>? none = null;
        Vector? noneUntyped = null;
        Vector<string> some = Of("a");
        Assert.True(none == null);
        Assert.True(noneUntyped == null);
        Assert.True(none == noneUntyped);
        Assert.False(some == null);
        Assert.True(some != null);
        Assert.False(some == noneUntyped);
        Vector? converted = none;
        Assert.Null(converted);
    }

    [Fact]
    public void TextFormDescribesTheStorage()
    {
        // The text is the one List<object?> gives, which names the type and shows no elements.
        Assert.Equal(new List<object?>().ToString(), Of("a").ToString());
    }

    [Fact]
    public void VListHasThePlatformNames()
    {
        // After the append and the insert at the front the list is 0, 1, 2, 3, 4. Setting
        // positions 2 and 1 makes it 0, 8, 9, 3, 4, and the removals below leave 9, 3.
        var v = new VList<int>(new[] { 1, 2, 3 });
        v.AddElement(4);
        v.InsertElementAt(0, 0);
        Assert.Equal(5, v.Size());
        Assert.Equal(0, v.FirstElement());
        Assert.Equal(4, v.LastElement());
        Assert.Equal(2, v.Get(2));
        v.Set(9, 2);
        v.SetElementAt(8, 1);
        Assert.Equal(new[] { 0, 8, 9, 3, 4 }, v.ToArray());
        v.Remove(0); // by position
        v.RemoveElementAt(0);
        Assert.True(v.RemoveElement(4));
        Assert.Equal(new[] { 9, 3 }, v.ToArray());
        Assert.Equal(3, v.ElementAt(1));
        v.RemoveAllElements();
        Assert.True(v.IsEmpty());
        Assert.Throws<ArgumentOutOfRangeException>(() => v.FirstElement());
        Assert.Throws<ArgumentOutOfRangeException>(() => v.LastElement());
        // As with Vector, the second argument does not add to the initial capacity.
        Assert.Equal(7, new VList<string>(7, 3).Capacity);
    }

    [Fact]
    public void MakeArrayBuildsNestedLevels()
    {
        // The lengths run from the outermost level inward. A level without a length stays null:
        // with 3 alone the rows are null, and with 2 and 3 the innermost arrays of the three-level
        // one are. No lengths at all give null instead of an array.
        int[][] grid = JTool.MakeArray<int[][]>(3, 4)!;
        Assert.Equal(3, grid.Length);
        Assert.All(grid, row => Assert.Equal(new int[4], row));

        int[][] rows = JTool.MakeArray<int[][]>(3)!;
        Assert.Equal(3, rows.Length);
        Assert.All(rows, Assert.Null);

        string[][][] deep = JTool.MakeArray<string[][][]>(2, 3)!;
        Assert.Equal(3, deep[1].Length);
        Assert.Null(deep[1][2]);

        long[] flat = JTool.MakeArray<long[]>(5, 6, 7)!; // lengths beyond the depth are not used
        Assert.Equal(5, flat.Length);

        Assert.Null(JTool.MakeArray<int[][]>());
        Assert.Throws<ArgumentOutOfRangeException>(() => JTool.MakeArray<int[]>(-1));
    }
}
