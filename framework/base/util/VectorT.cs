using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace java.util;

/// <summary>
/// The phone platform's list. Elements are stored untyped and read back as <typeparamref name="T"/>; storage
/// doubles when full. Two vectors are equal when they share one list (see the conversion to <see cref="Vector"/>).
/// </summary>
public class Vector<T> : IVector, IList<T>
{
    private readonly List<object?> list_;

    public Vector() => list_ = new List<object?>();

    public Vector(int initialCapacity) => list_ = new List<object?>(initialCapacity);

    /// <summary>The increment is accepted for the platform's calling form; storage still doubles.</summary>
    public Vector(int initialCapacity, int capacityIncrement) : this(initialCapacity)
    {
    }

    /// <summary>A vector over an existing list, sharing it.</summary>
    protected Vector(List<object?> list) => list_ = list;

    public List<object?> List => list_;

    public void AddElement(T obj) => list_.Add(obj);

    public void Add(T obj) => list_.Add(obj);

    public void Add(int index, T obj) => InsertElementAt(obj, index);

    public void InsertElementAt(T obj, int index) => list_.Insert(index, obj);

    public T ElementAt(int index) => (T)list_[index]!;

    public T Get(int index) => (T)list_[index]!;

    public void SetElementAt(T obj, int index) => list_[index] = obj;

    public void Set(T obj, int index) => list_[index] = obj;

    /// <summary>The first element, or none when the list is empty.</summary>
    public T? FirstElement() => list_.Count == 0 ? default : (T)list_[0]!;

    /// <summary>The last element, or none when the list is empty.</summary>
    public T? LastElement() => list_.Count == 0 ? default : (T)list_[list_.Count - 1]!;

    public int IndexOf(T elem) => IndexOf(elem, 0);

    /// <summary>The first position from <paramref name="index"/> up whose element equals <paramref name="elem"/>, else -1.</summary>
    public int IndexOf(T elem, int index)
    {
        object? key = elem;
        for (int i = index; i < list_.Count; i++)
        {
            if (Equals(list_[i], key)) return i;
        }
        return -1;
    }

    public int LastIndexOf(T elem) => LastIndexOf(elem, list_.Count - 1);

    /// <summary>The last position from <paramref name="index"/> down whose element equals <paramref name="elem"/>, else -1.</summary>
    public int LastIndexOf(T elem, int index)
    {
        object? key = elem;
        for (int i = index; i >= 0; i--)
        {
            if (Equals(list_[i], key)) return i;
        }
        return -1;
    }

    public bool Contains(T elem) => IndexOf(elem, 0) >= 0;

    public bool RemoveElement(T obj)
    {
        int i = IndexOf(obj, 0);
        if (i < 0) return false;
        list_.RemoveAt(i);
        return true;
    }

    public bool Remove(T obj) => RemoveElement(obj);

    public void RemoveElementAt(int index) => list_.RemoveAt(index);

    public void Remove(int index) => list_.RemoveAt(index);

    /// <summary>Removes every element; the capacity stays.</summary>
    public void RemoveAllElements() => list_.Clear();

    public void Clear() => list_.Clear();

    public bool IsEmpty() => list_.Count == 0;

    public int Size() => list_.Count;

    /// <summary>Appends absent elements up to <paramref name="newSize"/>, or drops elements from the end down to it.</summary>
    public void SetSize(int newSize)
    {
        while (list_.Count < newSize) list_.Add(null);
        if (list_.Count > newSize) list_.RemoveRange(newSize, list_.Count - newSize);
    }

    public int Capacity() => list_.Capacity;

    /// <summary>Raises the capacity to exactly <paramref name="minCapacity"/> when it is below.</summary>
    public void EnsureCapacity(int minCapacity)
    {
        if (list_.Capacity < minCapacity) list_.Capacity = minCapacity;
    }

    public void TrimToSize() => list_.Capacity = list_.Count;

    /// <summary>Copies as many leading elements as <paramref name="anArray"/> holds; nothing for an absent array.</summary>
    public void CopyInto(T[]? anArray)
    {
        if (anArray == null) return;
        int n = Math.Min(list_.Count, anArray.Length);
        for (int i = 0; i < n; i++) anArray[i] = (T)list_[i]!;
    }

    public T[] ToArray()
    {
        var result = new T[list_.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (T)list_[i]!;
        return result;
    }

    /// <summary>Enumerates in order without allocating; changing the list during enumeration fails the next step.</summary>
    public Enumerator GetEnumerator() => new(list_);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    int ICollection<T>.Count => list_.Count;

    bool ICollection<T>.IsReadOnly => false;

    T IList<T>.this[int index]
    {
        get => ElementAt(index);
        set => SetElementAt(value, index);
    }

    void IList<T>.Insert(int index, T item) => InsertElementAt(item, index);

    void IList<T>.RemoveAt(int index) => RemoveElementAt(index);

    void ICollection<T>.CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length - arrayIndex < list_.Count) throw new ArgumentException("the array is too short", nameof(array));
        for (int i = 0; i < list_.Count; i++) array[arrayIndex + i] = (T)list_[i]!;
    }

    public static implicit operator Vector?(Vector<T>? v) => v == null ? null : new Vector(v.list_);

    public override bool Equals(object? obj) =>
        obj is IVector other ? ReferenceEquals(other.List, list_) : ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(list_);

    public override string ToString() => list_.ToString()!;

    public static bool operator ==(Vector<T>? a, Vector<T>? b) => SameList(a, b);

    public static bool operator !=(Vector<T>? a, Vector<T>? b) => !SameList(a, b);

    public static bool operator ==(Vector<T>? a, Vector? b) => SameList(a, b);

    public static bool operator !=(Vector<T>? a, Vector? b) => !SameList(a, b);

    public static bool operator ==(Vector? a, Vector<T>? b) => SameList(a, b);

    public static bool operator !=(Vector? a, Vector<T>? b) => !SameList(a, b);

    private protected static bool SameList(IVector? a, IVector? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return ReferenceEquals(a.List, b.List);
    }

    /// <summary>The enumerator of a vector; it cannot be reset.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private List<object?>.Enumerator inner_;

        internal Enumerator(List<object?> list) => inner_ = list.GetEnumerator();

        public T Current => (T)inner_.Current!;

        object? IEnumerator.Current => Current;

        public bool MoveNext() => inner_.MoveNext();

        public readonly void Reset() => throw new NotSupportedException("a vector's enumerator cannot be reset");

        public void Dispose() => inner_.Dispose();
    }
}
