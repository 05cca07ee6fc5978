using System.Collections;

namespace Services;

/// <summary>
/// A list of the latest items, oldest first, that keeps at most <see cref="Limit"/> of them (0 keeps all).
/// The services' records of what they received use it, so a long run holds a bounded amount of memory while
/// a test can keep everything.
/// </summary>
internal sealed class RecentList<T> : IReadOnlyList<T>
{
    private T[] items = Array.Empty<T>();
    private int start;
    private int count;
    private int limit;

    /// <summary>How many items are kept; adding beyond it forgets the oldest. 0 keeps all.</summary>
    public int Limit
    {
        get => limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            limit = value;
            while (limit > 0 && count > limit) DropOldest();
        }
    }

    public int Count => count;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(start + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        if (limit > 0 && count >= limit) DropOldest();
        if (count == items.Length) Grow();
        items[(start + count) % items.Length] = item;
        count++;
    }

    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        count = 0;
    }

    public T[] ToArray()
    {
        var copy = new T[count];
        for (int i = 0; i < count; i++) copy[i] = items[(start + i) % items.Length];
        return copy;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[(start + i) % items.Length];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void DropOldest()
    {
        items[start] = default!;
        start = (start + 1) % items.Length;
        count--;
    }

    private void Grow()
    {
        int size = Math.Max(4, items.Length * 2);
        if (limit > 0) size = Math.Min(size, limit);
        var bigger = new T[size];
        for (int i = 0; i < count; i++) bigger[i] = items[(start + i) % items.Length];
        items = bigger;
        start = 0;
    }
}
