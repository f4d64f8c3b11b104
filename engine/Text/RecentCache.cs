using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// A bounded cache that keeps what was used lately: when the current generation is full it becomes the old one
/// and the older one is dropped; a hit in the old generation moves the entry forward.
/// </summary>
internal sealed class RecentCache<TKey, TValue> where TKey : notnull
{
    private readonly int capacity_;
    private Dictionary<TKey, TValue> current_, old_;

    public RecentCache(int capacity)
    {
        capacity_ = capacity;
        current_ = new Dictionary<TKey, TValue>(capacity);
        old_ = new Dictionary<TKey, TValue>(capacity);
    }

    public int Count => current_.Count + old_.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (current_.TryGetValue(key, out value!)) return true;
        if (!old_.Remove(key, out value!)) return false;
        Add(key, value);
        return true;
    }

    public void Add(TKey key, TValue value)
    {
        if (current_.Count >= capacity_)
        {
            (old_, current_) = (current_, old_);
            current_.Clear();
        }
        current_[key] = value;
    }

    public void Clear()
    {
        current_.Clear();
        old_.Clear();
    }
}
