using System;
using System.Collections;
using System.Collections.Generic;

namespace velmo.tovin.util;

/// <summary>
/// The everyday growable array: no locking, no index checks against the count (a position inside the buffer
/// reads or writes that slot), growth by a fixed increment, and <see cref="RemoveAllElementsKeep"/> for lists
/// refilled every frame.
/// </summary>
public class FastVector<T> : IList<T>
{
    private static readonly T[] NoBuffer = Array.Empty<T>();

    /// <summary>Slots added when the buffer is full.</summary>
    public int capacityIncrement;

    /// <summary>The number of elements, at positions 0 to elementCount - 1.</summary>
    public int elementCount;

    /// <summary>The buffer, or none before the first growth and after it was dropped.</summary>
    public T[]? elementData;

    /// <summary>The buffer's length.</summary>
    public int bufSize_;

    public FastVector() : this(0, 2)
    {
    }

    public FastVector(int initialCapacity) : this(initialCapacity, 2)
    {
    }

    public FastVector(int initialCapacity, int capacityIncrement)
    {
        // An increment below 1 would never make room and the next append would fail.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityIncrement, 1);
        if (initialCapacity >= 1)
        {
            elementData = new T[initialCapacity];
            bufSize_ = initialCapacity;
        }
        this.capacityIncrement = capacityIncrement;
    }

    // Indexing an empty array raises the index error that a missing buffer stands for.
    private T[] Slots => elementData ?? NoBuffer;

    private void GrowWhenFull()
    {
        if (elementCount + 1 <= bufSize_) return;
        var grown = new T[bufSize_ + capacityIncrement];
        if (bufSize_ > 0) Array.Copy(elementData!, grown, bufSize_);
        elementData = grown;
        bufSize_ = grown.Length;
    }

    public void AddElement(T obj)
    {
        GrowWhenFull();
        elementData![elementCount] = obj;
        elementCount++;
    }

    public void Add(T obj) => AddElement(obj);

    /// <summary>Inserts at <paramref name="index"/> (0 to the count), moving the later elements up.</summary>
    public void InsertElementAt(T obj, int index)
    {
        // Checked before growing: a position outside 0..count would grow the buffer or shift elements to no purpose.
        if ((uint)index > (uint)elementCount) throw new IndexOutOfRangeException();
        GrowWhenFull();
        T[] d = elementData!;
        if (index < elementCount) Array.Copy(d, index, d, index + 1, elementCount - index);
        d[index] = obj;
        elementCount++;
    }

    public T ElementAt(int index) => Slots[index];

    public void SetElementAt(T obj, int index) => Slots[index] = obj;

    public T FirstElement() => Slots[0];

    public T LastElement() => Slots[elementCount - 1];

    public int Size() => elementCount;

    public int Capacity() => bufSize_;

    public bool IsEmpty() => elementCount == 0;

    public bool Contains(T elem) => IndexOf(elem, 0) >= 0;

    public bool ContainsFast(T elem) => IndexOfFast(elem, 0) >= 0;

    public int IndexOf(T elem) => IndexOf(elem, 0);

    /// <summary>The first position from <paramref name="index"/> below the count holding the same reference, or an element <paramref name="elem"/> equals.</summary>
    public int IndexOf(T elem, int index)
    {
        T[] d = Slots;
        if (elem == null)
        {
            for (int i = index; i < elementCount; i++)
            {
                if (d[i] == null) return i;
            }
            return -1;
        }
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = index; i < elementCount; i++)
        {
            if (SameReference(d[i], elem) || eq.Equals(elem, d[i])) return i;
        }
        return -1;
    }

    public int LastIndexOf(T elem) => LastIndexOf(elem, elementCount - 1);

    /// <summary>The same match as <see cref="IndexOf(T, int)"/>, searched from <paramref name="index"/> down.</summary>
    public int LastIndexOf(T elem, int index)
    {
        T[] d = Slots;
        if (elem == null)
        {
            for (int i = index; i >= 0; i--)
            {
                if (d[i] == null) return i;
            }
            return -1;
        }
        EqualityComparer<T> eq = EqualityComparer<T>.Default;
        for (int i = index; i >= 0; i--)
        {
            if (SameReference(d[i], elem) || eq.Equals(elem, d[i])) return i;
        }
        return -1;
    }

    public int IndexOfFast(T elem) => IndexOfFast(elem, 0);

    /// <summary>As <see cref="IndexOf(T, int)"/>, matching only the same reference (plain values match by value).</summary>
    public int IndexOfFast(T elem, int index)
    {
        T[] d = Slots;
        for (int i = index; i < elementCount; i++)
        {
            if (Same(d[i], elem)) return i;
        }
        return -1;
    }

    public int LastIndexOfFast(T elem) => LastIndexOfFast(elem, elementCount - 1);

    public int LastIndexOfFast(T elem, int index)
    {
        T[] d = Slots;
        for (int i = index; i >= 0; i--)
        {
            if (Same(d[i], elem)) return i;
        }
        return -1;
    }

    // Plain values have no identity; they match by value.
    private static bool Same(T a, T b) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    private static bool SameReference(T a, T b) => !typeof(T).IsValueType && ReferenceEquals(a, b);

    public bool RemoveElement(T obj)
    {
        int i = IndexOf(obj, 0);
        if (i < 0) return false;
        RemoveElementAt(i);
        return true;
    }

    public bool Remove(T obj) => RemoveElement(obj);

    public bool RemoveElementFast(T obj)
    {
        int i = IndexOfFast(obj, 0);
        if (i < 0) return false;
        RemoveElementAt(i);
        return true;
    }

    /// <summary>
    /// Removes the element at <paramref name="index"/>, moving the later ones down. The old last slot keeps
    /// its reference.
    /// </summary>
    public void RemoveElementAt(int index)
    {
        // A position at or past the count would still lower the count and lose the last element.
        if ((uint)index >= (uint)elementCount) throw new IndexOutOfRangeException();
        T[] d = elementData!;
        d[index] = default!;
        int moved = elementCount - index - 1;
        if (moved > 0) Array.Copy(d, index + 1, d, index, moved);
        elementCount--;
    }

    public void Remove(int index) => RemoveElementAt(index);

    /// <summary>Empties and drops the buffer; count and capacity become 0.</summary>
    public void RemoveAllElements()
    {
        if (elementData != null) Array.Clear(elementData);
        elementData = null;
        elementCount = 0;
        bufSize_ = 0;
    }

    public void RemoveAll() => RemoveAllElements();

    public void Clear() => RemoveAllElements();

    /// <summary>Sets the count to 0 and nothing else: the buffer and the references in it stay for reuse.</summary>
    public void RemoveAllElementsKeep() => elementCount = 0;

    /// <summary>Removes every element and keeps the buffer for the next ones: the slots let go of what they held.</summary>
    public void RemoveAllElementsKeepBuffer()
    {
        if (elementData != null) Array.Clear(elementData, 0, elementCount);
        elementCount = 0;
    }

    /// <summary>
    /// Sets the count. Within the capacity only the count moves (old slots show again); beyond it, or below the
    /// count, the buffer is remade with exactly <paramref name="newSize"/> slots.
    /// </summary>
    public void SetSize(int newSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newSize);
        if (newSize > bufSize_)
        {
            var d = new T[newSize];
            if (elementCount > 0) Array.Copy(elementData!, d, elementCount);
            elementData = d;
            bufSize_ = newSize;
        }
        else if (newSize < elementCount)
        {
            var d = new T[newSize];
            Array.Copy(elementData!, d, newSize);
            elementData = d;
            bufSize_ = newSize;
        }
        elementCount = newSize;
    }

    /// <summary>Makes the capacity equal to the count; an empty vector drops its buffer.</summary>
    public void TrimToSize()
    {
        if (elementCount == bufSize_) return;
        if (elementCount == 0)
        {
            elementData = null;
            bufSize_ = 0;
            return;
        }
        var d = new T[elementCount];
        Array.Copy(elementData!, d, elementCount);
        elementData = d;
        bufSize_ = elementCount;
    }

    /// <summary>Growth is by the fixed increment only, so this does nothing.</summary>
    public void EnsureCapacity(int minCapacity)
    {
    }

    /// <summary>Copies the elements into <paramref name="anArray"/> from position 0; it must be long enough.</summary>
    public void CopyInto(T[] anArray) => Array.Copy(Slots, anArray, elementCount);

    public override string ToString() => GetType().Name + ":size=" + bufSize_;

    /// <summary>Enumerates positions 0 to the count - 1 without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    int ICollection<T>.Count => elementCount;

    bool ICollection<T>.IsReadOnly => false;

    T IList<T>.this[int index]
    {
        get => Slots[index];
        set => Slots[index] = value;
    }

    void IList<T>.Insert(int index, T item) => InsertElementAt(item, index);

    void IList<T>.RemoveAt(int index) => RemoveElementAt(index);

    void ICollection<T>.CopyTo(T[] array, int arrayIndex) => Array.Copy(Slots, 0, array, arrayIndex, elementCount);

    /// <summary>The enumerator of a vector; it cannot be reset and its disposal does nothing.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly FastVector<T> vector_;
        private int index_;

        internal Enumerator(FastVector<T> vector)
        {
            vector_ = vector;
            index_ = -1;
        }

        public readonly T Current => vector_.Slots[index_];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++index_ < vector_.elementCount;

        public readonly void Reset() => throw new NotSupportedException("a vector's enumerator cannot be reset");

        public readonly void Dispose()
        {
        }
    }
}
