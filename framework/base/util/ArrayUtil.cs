using System;
using System.Collections.Generic;
using java.util;

namespace velmo.tovin.util;

/// <summary>Sorting, searching, shuffling and exchanging within lists, and changed copies of arrays.</summary>
public static class ArrayUtil
{
    private const string NoCompareMessage = "比較メソッドを指定してください。";

    // The quick sort's work stack of (lo, hi) ranges; pairs are reused and the list only grows.
    // One stack for all callers: quick sorts run on the UI thread only and must not nest.
    private static readonly List<(int lo, int hi)> quickBuffer_ = new();
    private static int quickBufferSize_;

    public static void QuickSort<T>(IList<T>? list, CompareMethod<T>? compare = null, ChangeMethod? change = null)
    {
        if (list == null) return;
        QuickSort(list, 0, list.Count, compare, change);
    }

    /// <summary>
    /// Sorts <c>list[index … index+length-1]</c> (not stable); <paramref name="length"/> -1 means to the end.
    /// A null <paramref name="compare"/> takes the element type's own ordering.
    /// </summary>
    public static void QuickSort<T>(IList<T>? list, int index, int length, CompareMethod<T>? compare = null, ChangeMethod? change = null)
    {
        if (list == null) return;
        if (length == -1) length = list.Count - index;
        if (length <= 0) return;
        compare ??= GetCompareMethod(list);

        quickBufferSize_ = 0;
        Push(index, index + length - 1);
        while (quickBufferSize_ > 0)
        {
            (int lo, int hi) = quickBuffer_[--quickBufferSize_];
            if (lo >= hi) continue;

            // The pivot is the greater of the first element and the first one unequal to it, so both parts
            // of the partition hold something; a range of equal elements is already sorted.
            T first = list[lo];
            int k = lo + 1;
            long c = 0;
            for (; k <= hi; k++)
            {
                c = compare(first, list[k]);
                if (c != 0) break;
            }
            if (k > hi) continue;
            T pivot = c < 0 ? list[k] : first;

            int i = lo, j = hi;
            while (true)
            {
                while (i <= hi && compare(list[i], pivot) < 0) i++;
                while (j >= lo && compare(list[j], pivot) >= 0) j--;
                if (j < i) break;
                Exchange(list, i, j, change);
                i++;
                j--;
                if (j < i) break;
            }
            // Only a comparison that contradicts itself leaves a part empty; it would repeat the range for ever.
            if (i <= lo || i > hi) throw new InvalidOperationException("the comparison is not consistent");
            Push(i, hi);
            Push(lo, i - 1);
        }
    }

    private static void Push(int lo, int hi)
    {
        if (quickBufferSize_ < quickBuffer_.Count) quickBuffer_[quickBufferSize_] = (lo, hi);
        else quickBuffer_.Add((lo, hi));
        quickBufferSize_++;
    }

    public static void Sort<T>(IList<T>? list, CompareMethod<T>? compare = null, ChangeMethod? change = null)
    {
        if (list == null) return;
        Sort(list, 0, list.Count, compare, change);
    }

    /// <summary>
    /// A stable exchange sort of <c>list[index … index+length-1]</c>; <paramref name="length"/> -1 means to the
    /// end. Each pass brings the smallest remaining element down; equal elements are never exchanged.
    /// </summary>
    public static void Sort<T>(IList<T>? list, int index, int length, CompareMethod<T>? compare = null, ChangeMethod? change = null)
    {
        if (list == null) return;
        if (length == -1) length = list.Count - index;
        if (length <= 0) return;
        int last = index + length - 1;
        if (index >= last) return;
        compare ??= GetCompareMethod(list);
        for (int p = index; p < last; p++)
        {
            for (int b = last; b > p; b--)
            {
                if (compare(list[b - 1], list[b]) > 0) Exchange(list, b - 1, b, change);
            }
        }
    }

    private static void Exchange<T>(IList<T> list, int i, int j, ChangeMethod? change)
    {
        if (change != null)
        {
            change(i, j);
            return;
        }
        (list[i], list[j]) = (list[j], list[i]);
    }

    public static int Search<T>(IList<T>? list, T key, CompareMethod<T>? compare)
    {
        if (list == null) return -1;
        return Search(list, key, 0, list.Count, compare);
    }

    /// <summary>The first position in the range whose element compares equal to <paramref name="key"/>, else -1.</summary>
    public static int Search<T>(IList<T>? list, T key, int index, int length, CompareMethod<T>? compare)
    {
        if (list == null) return -1;
        if (length == -1) length = list.Count - index;
        if (length <= 0) return -1;
        compare ??= GetCompareMethod(list);
        int end = index + length;
        for (int i = index; i < end; i++)
        {
            if (compare(list[i], key) == 0) return i;
        }
        return -1;
    }

    public static int Search<TVal, TKey>(IList<TVal>? list, TKey key, EqualsMethod<TVal, TKey> equals)
    {
        if (list == null) return -1;
        return Search(list, key, 0, list.Count, equals);
    }

    /// <summary>The first position in the range whose element <paramref name="equals"/> matches with <paramref name="key"/>, else -1.</summary>
    public static int Search<TVal, TKey>(IList<TVal>? list, TKey key, int index, int length, EqualsMethod<TVal, TKey> equals)
    {
        ArgumentNullException.ThrowIfNull(equals);
        if (list == null) return -1;
        if (length == -1) length = list.Count - index;
        if (length <= 0) return -1;
        int end = index + length;
        for (int i = index; i < end; i++)
        {
            if (equals(list[i], key)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Exchanges every position with one drawn from the whole list. Quick, but not every order is equally
    /// likely; nothing in the game depends on that.
    /// </summary>
    public static void Shuffle<T>(IList<T>? list)
    {
        if (list == null) return;
        int count = list.Count;
        var random = new Random(Environment.TickCount);
        for (int i = 0; i < count; i++)
        {
            int r = random.Next() % count;
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    public static void Init<T>(IList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++) list[i] = value;
    }

    public static void Init<T>(T[] ary, T value) => Array.Fill(ary, value);

    /// <summary>
    /// The default comparison of the list's elements: strings (null first), else the first element's own
    /// ordering. Made once per element type.
    /// </summary>
    public static CompareMethod<T> GetCompareMethod<T>(IList<T> list)
    {
        CompareMethod<T>? method = DefaultCompare<T>.method;
        if (method != null) return method;
        if (typeof(T) == typeof(string))
        {
            method = (CompareMethod<T>)(object)new CompareMethod<string?>(CompareStrings);
        }
        else if (list.Count > 0 && list[0] is IComparable or IComparable<T>)
        {
            Comparer<T> comparer = Comparer<T>.Default;
            method = (x, y) => comparer.Compare(x, y);
        }
        else
        {
            throw new ArgumentException(NoCompareMessage);
        }
        DefaultCompare<T>.method = method;
        return method;
    }

    private static long CompareStrings(string? x, string? y)
    {
        if (x == null) return y == null ? 0 : -1;
        if (y == null) return 1;
        return x.CompareTo(y);
    }

    private static class DefaultCompare<T>
    {
        internal static CompareMethod<T>? method;
    }

    /// <summary>Exchanges two buffer slots directly, without looking at the count.</summary>
    public static void Change<T>(FastVector<T> list, int i1, int i2)
    {
        T[] d = list.elementData ?? Array.Empty<T>();
        (d[i1], d[i2]) = (d[i2], d[i1]);
    }

    public static void Change<T>(Vector<T> list, int i1, int i2)
    {
        T a = list.ElementAt(i1);
        list.SetElementAt(list.ElementAt(i2), i1);
        list.SetElementAt(a, i2);
    }

    public static void Change<T>(IList<T> list, int i1, int i2) => (list[i1], list[i2]) = (list[i2], list[i1]);

    public static T[]? Add<T>(T[]? ary, T item) => ary == null ? null : Insert(ary, ary.Length, item);

    /// <summary>A copy one longer with <paramref name="item"/> at <paramref name="index"/>.</summary>
    public static T[]? Insert<T>(T[]? ary, int index, T item)
    {
        if (ary == null) return null;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, ary.Length);
        var result = new T[ary.Length + 1];
        Array.Copy(ary, result, index);
        result[index] = item;
        Array.Copy(ary, index, result, index + 1, ary.Length - index);
        return result;
    }

    /// <summary>A copy one shorter, without <c>ary[index]</c>.</summary>
    public static T[]? Remove<T>(T[]? ary, int index)
    {
        if (ary == null) return null;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ary.Length);
        var result = new T[ary.Length - 1];
        Array.Copy(ary, result, index);
        Array.Copy(ary, index + 1, result, index, ary.Length - index - 1);
        return result;
    }

    public static T[]? Copy<T>(T[]? ary) => ary == null ? null : (T[])ary.Clone();

    /// <summary>A copy of <paramref name="newLength"/> elements, cut or padded with defaults.</summary>
    public static T[] Expand<T>(T[] ary, int newLength)
    {
        ArgumentNullException.ThrowIfNull(ary);
        var result = new T[newLength];
        Array.Copy(ary, result, Math.Min(ary.Length, newLength));
        return result;
    }

    /// <summary>
    /// Whether the arrays hold pairwise equal elements by the first array's elements' equality. A null
    /// element in <paramref name="a"/> is an error.
    /// </summary>
    public static bool Equals<T>(T[]? a, T[]? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null || a.Length != b.Length) return false;
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Length; i++)
        {
            T x = a[i];
            if (x == null) throw new NullReferenceException("element " + i + " of the first array is null");
            if (!eq.Equals(x, b[i])) return false;
        }
        return true;
    }

    public static T? MakeArray<T>(params int[] counts) where T : class => JTool.MakeArray<T>(counts);
}
