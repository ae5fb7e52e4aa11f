using System.Collections;

namespace Strokewise.Engine;

/// <summary>
/// A growable list for the engine's own structs (draw commands, pointer targets, played sounds).
/// The framework's list over a struct of ours is compiled at run time at every start; this one,
/// made only over this assembly's types and made here, is compiled ahead of time with the engine.
/// Read through <see cref="IReadOnlyList{T}"/> elsewhere.
/// </summary>
internal sealed class StructList<T> : IReadOnlyList<T>
    where T : struct
{
    private T[] items;

    public StructList(int capacity = 16) => items = new T[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index];
        }
    }

    public void Add(in T item)
    {
        if (Count == items.Length) Resize(items.Length * 2);
        items[Count++] = item;
    }

    /// <summary>Adds every item of <paramref name="other"/>, in order.</summary>
    public void AddRange(StructList<T> other)
    {
        if (Count + other.Count > items.Length) Resize(Math.Max(items.Length * 2, Count + other.Count));
        Array.Copy(other.items, 0, items, Count, other.Count);
        Count += other.Count;
    }

    /// <summary>Removes the first <paramref name="count"/> items; the rest move to the front in order.</summary>
    public void RemoveFirst(int count)
    {
        count = Math.Clamp(count, 0, Count);
        Array.Copy(items, count, items, 0, Count - count);
        Array.Clear(items, Count - count, count);
        Count -= count;
    }

    /// <summary>Empties the list, keeping its room; the items' references are let go.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Resize(int capacity)
    {
        var grown = new T[capacity];
        Array.Copy(items, grown, Count);
        items = grown;
    }
}
