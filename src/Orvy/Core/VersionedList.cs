using System.Collections;

namespace Orvy.Core;

/// <summary>
/// A list whose storage array and change counter are part of the save file: capacity starts at 0 and grows to 4,
/// then doubles; every change adds 1 to <see cref="Version"/>; clearing keeps the capacity.
/// </summary>
public sealed class VersionedList<T> : IList<T>, IReadOnlyList<T>
{
    private T[] items;
    private int size;
    private int version;

    public VersionedList()
    {
        items = Array.Empty<T>();
    }

    /// <summary>A list as stored in a file: the array is taken over as the storage (its length is the capacity).</summary>
    public VersionedList(T[] storedItems, int storedSize, int storedVersion)
    {
        ArgumentNullException.ThrowIfNull(storedItems);
        ArgumentOutOfRangeException.ThrowIfNegative(storedSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(storedSize, storedItems.Length);
        items = storedItems;
        size = storedSize;
        version = storedVersion;
    }

    public int Capacity => items.Length;

    public int Version => version;

    public int Count => size;

    bool ICollection<T>.IsReadOnly => false;

    /// <summary>The storage array itself, unused slots included; the save-file writer writes it whole.</summary>
    internal T[] Storage => items;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index];
        }
        set
        {
            if ((uint)index >= (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
            items[index] = value;
            version++;
        }
    }

    public void Add(T item)
    {
        if (size == items.Length) Grow();
        items[size++] = item;
        version++;
    }

    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
        if (size == items.Length) Grow();
        Array.Copy(items, index, items, index + 1, size - index);
        items[index] = item;
        size++;
        version++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)size) throw new ArgumentOutOfRangeException(nameof(index));
        size--;
        Array.Copy(items, index + 1, items, index, size - index);
        items[size] = default!;
        version++;
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Empties the list; the storage keeps its length and its used slots go back to the default value.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, size);
        size = 0;
        version++;
    }

    public int IndexOf(T item) => Array.IndexOf(items, item, 0, size);

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void CopyTo(T[] array, int arrayIndex) => Array.Copy(items, 0, array, arrayIndex, size);

    public IEnumerator<T> GetEnumerator()
    {
        int startVersion = version;
        for (int i = 0; i < size; i++)
        {
            if (version != startVersion) throw new InvalidOperationException("The list changed while it was enumerated.");
            yield return items[i];
        }
        if (version != startVersion) throw new InvalidOperationException("The list changed while it was enumerated.");
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Grow()
    {
        var grown = new T[items.Length == 0 ? 4 : items.Length * 2];
        Array.Copy(items, grown, size);
        items = grown;
    }
}
