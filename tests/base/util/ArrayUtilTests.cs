/*
 * Covers the list and array helpers of ArrayUtil: two in-place sorts, linear search, shuffle,
 * fill, exchange and the functions that return changed copies of an array. Comparisons are
 * delegates returning a long whose sign gives the order, and a sort may be handed a callback that
 * performs the exchanges in its place. The tests run the same operations over arrays, List,
 * FastVector and Vector, because the helpers must work with each of them. Several cases fix how
 * null, an empty range or a missing comparison is handled, and this differs between the functions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using java.lang;
using java.util;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

public class ArrayUtilTests
{
    /// <summary>
    /// The tag tells apart items with equal keys, which makes a change in their relative order
    /// visible.
    /// </summary>
    private readonly record struct Item(int Key, string Tag);

    private static long ByKey(Item x, Item y) => x.Key - y.Key;

    /// <summary>
    /// Widening before subtracting matters, because one input holds both int extremes: int.MaxValue
    /// - int.MinValue is 4294967295, which would wrap to -1 in 32 bits and reverse the order.
    /// </summary>
    private static long Ascending(int x, int y) => (long)x - y;

    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 7 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 1 })]
    [InlineData(new int[0])]
    [InlineData(new[] { 4, 4, 4, 1, 4, 4 })]
    [InlineData(new[] { int.MaxValue, int.MinValue, 0, -1, 1 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    public void BothSortsOrderAscending(int[] input)
    {
        int[] expected = input.OrderBy(x => x).ToArray();
        // The sorts work in place, so each gets its own clone and the second does not start from
        // data the first has already ordered.
        int[] quick = (int[])input.Clone();
        ArrayUtil.QuickSort(quick, Ascending);
        Assert.Equal(expected, quick);
        int[] bubble = (int[])input.Clone();
        ArrayUtil.Sort(bubble, Ascending);
        Assert.Equal(expected, bubble);
    }

    [Fact]
    public void QuickSortHandlesManyShuffledValues()
    {
        // The fixed seed makes a failure repeatable. Values from -20 to 19 in lists of up to 199
        // elements force many duplicates, and the lengths vary from round to round.
        var random = new Random(12345);
        for (int round = 0; round < 50; round++)
        {
            int[] data = Enumerable.Range(0, random.Next(1, 200)).Select(_ => random.Next(-20, 20)).ToArray();
            var v = new FastVector<int>();
            foreach (int x in data) v.AddElement(x);
            ArrayUtil.QuickSort(v, Ascending);
            Assert.Equal(data.OrderBy(x => x), v);
        }
    }

    [Fact]
    public void QuickSortOfEqualElementsScansOnceAndExchangesNothing()
    {
        var list = new List<int> { 3, 3, 3, 3 };
        int comparisons = 0, exchanges = 0;
        ArrayUtil.QuickSort(list, (x, y) => { comparisons++; return (long)x - y; }, (i, j) => exchanges++);
        // Four equal elements need just one pass of n - 1 = 3 comparisons. Swapping equal
        // elements, or splitting the range and scanning again, would break these counts.
        Assert.Equal(3, comparisons);
        Assert.Equal(0, exchanges);
    }

    [Fact]
    public void QuickSortToTheEndSortsOnlyTheRange()
    {
        var list = new List<int> { 9, 8, 5, 1, 3 };
        // An end of -1 stands for the end of the list, so 5, 1, 3 become 1, 3, 5 while 9 and 8
        // stay put. The bounds 0 and 2 below then cover just the first two elements.
        ArrayUtil.QuickSort(list, 2, -1, Ascending);
        Assert.Equal(new[] { 9, 8, 1, 3, 5 }, list);
        ArrayUtil.Sort(list, 0, 2, Ascending);
        Assert.Equal(new[] { 8, 9, 1, 3, 5 }, list);
        // An empty range and a null list are both accepted and do nothing.
        ArrayUtil.QuickSort(list, 0, 0, Ascending);
        ArrayUtil.QuickSort<int>(null, Ascending);
        ArrayUtil.Sort<int>(null, Ascending);
    }

    [Fact]
    public void SortIsStable()
    {
        Item[] items = { new(2, "a"), new(1, "b"), new(2, "c"), new(1, "d"), new(2, "e"), new(0, "f") };
        ArrayUtil.Sort(items, ByKey);
        // Within each key the tags keep their input order: f for 0, then b and d for 1, then a, c
        // and e for 2.
        Assert.Equal("fbdace", string.Concat(items.Select(i => i.Tag)));
    }

    [Fact]
    public void ExchangeCallbacksMoveParallelData()
    {
        var keys = new List<int> { 30, 10, 20, 40, 0 };
        string[] names = { "thirty", "ten", "twenty", "forty", "zero" };
        // Moves the key together with its name. Given a callback, the sort does not exchange
        // anything itself, so the callback must also swap the list that is being sorted.
        void Swap(int i, int j)
        {
            (keys[i], keys[j]) = (keys[j], keys[i]);
            (names[i], names[j]) = (names[j], names[i]);
        }
        ArrayUtil.QuickSort(keys, Ascending, Swap);
        Assert.Equal(new[] { 0, 10, 20, 30, 40 }, keys);
        Assert.Equal(new[] { "zero", "ten", "twenty", "thirty", "forty" }, names);

        // Swap captures the variables and not the lists they held, so after these assignments it
        // works on the new keys and names.
        keys = new List<int> { 3, 1, 2 };
        names = new[] { "c", "a", "b" };
        ArrayUtil.Sort(keys, Ascending, Swap);
        Assert.Equal(new[] { "a", "b", "c" }, names);
    }

    [Fact]
    public void ASortWithACallbackLeavesTheExchangeToIt()
    {
        var keys = new List<int> { 2, 1 };
        int calls = 0;
        // The callback does not exchange: the sort must not do it behind its back.
        ArrayUtil.QuickSort(keys, Ascending, (i, j) => calls++);
        Assert.Equal(new[] { 2, 1 }, keys);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void QuickSortRefusesAComparisonThatContradictsItself()
    {
        var list = new List<int> { 1, 2, 3 };
        // This comparison claims that 1 is greater than 2 and also that 2 is greater than 1. No
        // order satisfies it, and the sort must report that with an exception.
        Assert.Throws<InvalidOperationException>(() => ArrayUtil.QuickSort(list, (x, y) => x == y ? 0 : 1));
    }

    [Fact]
    public void DefaultComparisons()
    {
        var words = new List<string?> { "pear", null, "apple", null, "fig" };
        ArrayUtil.QuickSort(words);
        // Without a comparison the elements' own order is used, and nulls come before all the
        // words.
        Assert.Equal(new string?[] { null, null, "apple", "fig", "pear" }, words);

        var numbers = new FastVector();
        numbers.AddElement(3);
        numbers.AddElement(1);
        numbers.AddElement(2);
        ArrayUtil.Sort(numbers);
        Assert.Equal(new object[] { 1, 2, 3 }, numbers);
        // The cast on null picks the overload that takes a CompareMethod, where null means the
        // default order. The value 3 is found at index 2 of the sorted vector.
        Assert.Equal(2, ArrayUtil.Search(numbers, 3, (CompareMethod<object>?)null));
    }

    /// <summary>
    /// Defines no ordering of its own, so the default comparison cannot handle it.
    /// </summary>
    private sealed class Unordered
    {
    }

    [Fact]
    public void SearchWithoutAComparisonAsksForOneOnlyWhenNeeded()
    {
        // With nothing to compare, the missing order goes unnoticed and the answer is the usual
        // -1. One element is enough to make the same call throw.
        Assert.Equal(-1, ArrayUtil.Search(new List<Unordered>(), new Unordered(), (CompareMethod<Unordered>?)null));
        var e = Assert.Throws<ArgumentException>(
            () => ArrayUtil.Search(new List<Unordered> { new() }, new Unordered(), (CompareMethod<Unordered>?)null));
        // The whole message is compared. ArgumentException appends the parameter name to its
        // message when it is given one, so passing one would break this test.
        Assert.Equal("比較メソッドを指定してください。", e.Message);
        Assert.Throws<ArgumentException>(() => ArrayUtil.Sort(new[] { new Unordered(), new Unordered() }));
    }

    [Fact]
    public void SearchFindsTheFirstMatchInTheRange()
    {
        int[] data = { 5, 7, 5, 9 };
        Assert.Equal(0, ArrayUtil.Search(data, 5, Ascending));
        // Starting at index 1 skips the first 5, and the result 2 is an index into the whole list,
        // not an offset within the range.
        Assert.Equal(2, ArrayUtil.Search(data, 5, 1, 3, Ascending));
        Assert.Equal(-1, ArrayUtil.Search(data, 9, 0, 3, Ascending));
        Assert.Equal(-1, ArrayUtil.Search(data, 5, 0, 0, Ascending));
        Assert.Equal(-1, ArrayUtil.Search<int>(null, 5, Ascending));

        string[] names = { "ab", "cd", "ce" };
        // With an EqualsMethod the key may have a different type from the elements: here a char is
        // matched against the first letter of each string.
        Assert.Equal(1, ArrayUtil.Search(names, 'c', (s, c) => s[0] == c));
        Assert.Equal(2, ArrayUtil.Search(names, 'c', 2, -1, (s, c) => s[0] == c));
        Assert.Equal(-1, ArrayUtil.Search(names, 'z', (s, c) => s[0] == c));
        // Unlike a null CompareMethod, a null EqualsMethod has no default to fall back on and is
        // refused.
        Assert.Throws<ArgumentNullException>(() => ArrayUtil.Search(names, 'c', (EqualsMethod<string, char>)null!));
    }

    [Fact]
    public void ShuffleKeepsTheElements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        ArrayUtil.Shuffle(list);
        // The order after a shuffle is random, so the test sorts the result and checks that no
        // element was lost or repeated.
        Assert.Equal(Enumerable.Range(0, 50), list.OrderBy(x => x));
        ArrayUtil.Shuffle(new List<int>());
        ArrayUtil.Shuffle<int>(null);
    }

    [Fact]
    public void InitFillsEveryPosition()
    {
        var list = new List<long> { 1, 2, 3 };
        ArrayUtil.Init(list, 7L);
        Assert.Equal(new[] { 7L, 7L, 7L }, list);
        int[] ary = new int[4];
        ArrayUtil.Init(ary, -1);
        Assert.Equal(new[] { -1, -1, -1, -1 }, ary);
    }

    [Fact]
    public void ChangeExchangesInEveryKindOfList()
    {
        var fast = new FastVector<string>(4);
        fast.AddElement("a");
        fast.AddElement("b");
        // The vector holds two elements but has room for four, and the exchange reaches the slots
        // themselves: "a" moves to slot 3 and the unused slot's null comes back to 0.
        ArrayUtil.Change(fast, 0, 3); // a slot past the count
        Assert.Null(fast.ElementAt(0));
        Assert.Equal("a", fast.ElementAt(3));

        var vector = new Vector();
        vector.AddElement("x");
        vector.AddElement("y");
        ArrayUtil.Change(vector, 0, 1);
        Assert.Equal(new object[] { "y", "x" }, vector.ToArray());

        var list = new List<int> { 1, 2 };
        ArrayUtil.Change(list, 0, 1);
        Assert.Equal(new[] { 2, 1 }, list);
    }

    [Fact]
    public void SortsAcceptPhonePlatformVectors()
    {
        var v = new Vector<JInteger>();
        foreach (int x in new[] { 3, 1, 2 }) v.AddElement(new JInteger(x));
        // The elements are objects, so the comparison unwraps them, and the cast applies to the
        // first operand before the subtraction to keep it in 64 bits.
        ArrayUtil.QuickSort(v, (x, y) => (long)x.IntValue() - y.IntValue());
        Assert.Equal(new[] { 1, 2, 3 }, v.ToArray().Select(b => b.IntValue()));
    }

    [Fact]
    public void ArrayCopiesLeaveTheArgumentUnchanged()
    {
        int[] a = { 1, 2, 3 };
        Assert.Equal(new[] { 1, 2, 3, 4 }, ArrayUtil.Add(a, 4));
        Assert.Equal(new[] { 1, 9, 2, 3 }, ArrayUtil.Insert(a, 1, 9));
        // An insertion index equal to the length appends, so for three elements 3 is valid and 4
        // is refused. Remove needs an existing element, which makes 3 out of range there.
        Assert.Equal(new[] { 1, 2, 3, 9 }, ArrayUtil.Insert(a, 3, 9));
        Assert.Equal(new[] { 1, 3 }, ArrayUtil.Remove(a, 1));
        int[] copy = ArrayUtil.Copy(a)!;
        Assert.NotSame(a, copy);
        Assert.Equal(a, copy);
        // Despite its name, Expand also shortens: a length of 2 drops the last element, while 5
        // pads with the default value 0.
        Assert.Equal(new[] { 1, 2 }, ArrayUtil.Expand(a, 2));
        Assert.Equal(new[] { 1, 2, 3, 0, 0 }, ArrayUtil.Expand(a, 5));
        Assert.Equal(new[] { 1, 2, 3 }, a);

        // A null array yields null from these four functions, but Expand throws.
        Assert.Null(ArrayUtil.Add<int>(null, 1));
        Assert.Null(ArrayUtil.Insert<int>(null, 0, 1));
        Assert.Null(ArrayUtil.Remove<int>(null, 0));
        Assert.Null(ArrayUtil.Copy<int>(null));
        Assert.Throws<ArgumentNullException>(() => ArrayUtil.Expand<int>(null!, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtil.Insert(a, 4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtil.Remove(a, 3));
    }

    [Fact]
    public void ArraysCompareByElement()
    {
        var a = new[] { new JInteger(1), new JInteger(2) };
        var b = new[] { new JInteger(1), new JInteger(2) };
        var c = new[] { new JInteger(1), new JInteger(3) };
        // The two arrays hold different JInteger objects with the same numbers, so the result
        // depends on comparing values and not references.
        Assert.True(ArrayUtil.Equals(a, b));
        Assert.False(ArrayUtil.Equals(a, c));
        Assert.False(ArrayUtil.Equals(a, new[] { new JInteger(1) }));
        Assert.True(ArrayUtil.Equals(a, a));
        Assert.True(ArrayUtil.Equals(new int[0], new int[0]));
        Assert.True(ArrayUtil.Equals<int>(null, null));
        Assert.False(ArrayUtil.Equals(a, null));
        Assert.False(ArrayUtil.Equals(null, a));
        // Two null arrays are equal, but two null elements throw: the comparison is a call on the
        // element itself.
        Assert.Throws<NullReferenceException>(() => ArrayUtil.Equals(new JInteger?[] { null }, new JInteger?[] { null }));
    }

    [Fact]
    public void MakeArrayNestsLengths()
    {
        // Lengths apply from the outside in: two rows of three ints each, with the inner arrays
        // already created.
        int[][] grid = ArrayUtil.MakeArray<int[][]>(2, 3)!;
        Assert.Equal(3, grid[1].Length);
    }
}
