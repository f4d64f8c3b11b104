using System.Collections.Generic;

namespace java.util;

/// <summary>A typed list with the phone platform's method names added to the platform's own list.</summary>
public class VList<T> : List<T>
{
    public VList()
    {
    }

    public VList(int initialCapacity) : base(initialCapacity)
    {
    }

    /// <summary>The increment is accepted for the platform's calling form and not used.</summary>
    public VList(int initialCapacity, int capacityIncrement) : base(initialCapacity)
    {
    }

    public VList(IEnumerable<T> collection) : base(collection)
    {
    }

    public void AddElement(T obj) => Add(obj);

    public T Get(int index) => this[index];

    public T ElementAt(int index) => this[index];

    /// <summary>Element 0; fails on an empty list.</summary>
    public T FirstElement() => this[0];

    /// <summary>The last element; fails on an empty list.</summary>
    public T LastElement() => this[Count - 1];

    public void InsertElementAt(T obj, int index) => Insert(index, obj);

    public bool IsEmpty() => Count == 0;

    public void RemoveAllElements() => Clear();

    public bool RemoveElement(T obj) => Remove(obj);

    public void Remove(int index) => RemoveAt(index);

    public void RemoveElementAt(int index) => RemoveAt(index);

    public void Set(T obj, int index) => this[index] = obj;

    public void SetElementAt(T obj, int index) => this[index] = obj;

    public int Size() => Count;
}
