using System.Buffers;
using System.Runtime.CompilerServices;

namespace Orvy.Core.SaveFile;

/// <summary>
/// The id given to each object written so far, by identity: an open-addressed table in pooled arrays, so that a
/// long album costs no large array per write. Dispose clears it and gives the arrays back.
/// </summary>
internal sealed class IdentityIds : IDisposable
{
    // mask + 1 cells in use, a power of two, at most half full; an id of 0 marks an empty cell.
    private object?[] keys = [];
    private int[] ids = [];
    private int mask;
    private int count;

    public IdentityIds(int expected) => Resize((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, expected * 2)));

    public bool TryGetValue(object key, out int id)
    {
        id = ids[Cell(key)];
        return id != 0;
    }

    /// <summary>Adds a key not added before, with an id greater than 0.</summary>
    public void Add(object key, int id)
    {
        int cell = Cell(key);
        keys[cell] = key;
        ids[cell] = id;
        if (++count * 2 > mask + 1) Resize((mask + 1) * 2);
    }

    public void Dispose()
    {
        Release(keys, ids, mask + 1);
        keys = [];
        ids = [];
    }

    private int Cell(object key)
    {
        int cell = RuntimeHelpers.GetHashCode(key) & mask;
        while (ids[cell] != 0 && !ReferenceEquals(keys[cell], key)) cell = (cell + 1) & mask;
        return cell;
    }

    private void Resize(int size)
    {
        var (oldKeys, oldIds, oldSize) = (keys, ids, mask + 1);
        keys = ArrayPool<object?>.Shared.Rent(size);
        ids = ArrayPool<int>.Shared.Rent(size);
        ids.AsSpan(0, size).Clear();
        mask = size - 1;
        for (int i = 0; i < oldIds.Length && i < oldSize; i++)
        {
            if (oldIds[i] == 0) continue;
            int cell = Cell(oldKeys[i]!);
            keys[cell] = oldKeys[i];
            ids[cell] = oldIds[i];
        }
        Release(oldKeys, oldIds, oldSize);
    }

    private static void Release(object?[] keys, int[] ids, int size)
    {
        if (keys.Length > 0)
        {
            keys.AsSpan(0, size).Clear();
            ArrayPool<object?>.Shared.Return(keys);
        }
        if (ids.Length > 0) ArrayPool<int>.Shared.Return(ids);
    }
}
