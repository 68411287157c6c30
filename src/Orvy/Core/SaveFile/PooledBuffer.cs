using System.Buffers;
using System.Runtime.CompilerServices;

namespace Orvy.Core.SaveFile;

/// <summary>
/// A growing array rented from the shared pool, so that reading a long album leaves no large array behind for the
/// collector. The owner gives it back with <see cref="Dispose"/>, which first clears what it held.
/// </summary>
internal sealed class PooledBuffer<T> : IDisposable
{
    private T[] items;

    public PooledBuffer(int capacity) => items = ArrayPool<T>.Shared.Rent(Math.Max(capacity, 16));

    public int Count { get; private set; }

    /// <summary>An item already added; the reference is good until the next <see cref="Add"/> or <see cref="Append"/>.</summary>
    public ref T this[int index] => ref items.AsSpan(0, Count)[index];

    public Span<T> Slice(int start, int length) => items.AsSpan(0, Count).Slice(start, length);

    public int Add(in T item)
    {
        Grow(1);
        items[Count] = item;
        return Count++;
    }

    /// <summary>Adds <paramref name="length"/> default items and gives where they start.</summary>
    public int Append(int length)
    {
        Grow(length);
        int start = Count;
        items.AsSpan(start, length).Clear();
        Count += length;
        return start;
    }

    /// <summary>Gives the array back; the buffer is empty afterwards and must not be used again.</summary>
    public void Dispose()
    {
        if (items.Length == 0) return;
        Release(items);
        items = [];
        Count = 0;
    }

    private void Grow(int more)
    {
        if (items.Length - Count >= more) return;
        var larger = ArrayPool<T>.Shared.Rent((int)Math.Min(Array.MaxLength, Math.Max(2L * items.Length, (long)Count + more)));
        items.AsSpan(0, Count).CopyTo(larger);
        Release(items);
        items = larger;
    }

    private void Release(T[] array)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) array.AsSpan(0, Count).Clear();
        ArrayPool<T>.Shared.Return(array);
    }
}
