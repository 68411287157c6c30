using System.Buffers;

namespace Orvy.Core.SaveFile;

/// <summary>
/// Every id read so far, objects and libraries alike; an id used twice is an error. Records, member values and
/// slots sit in pooled arrays, so that a record costs no object of its own and a long album no large array per
/// read; Dispose gives the arrays back. Writers number their objects from 1 up, so an id below a bound the file's
/// size sets is found by its value; a larger one goes to an open-addressed index hashed with a per-process seed,
/// so that a file cannot choose ids that all land in one run of cells.
/// </summary>
internal sealed class ObjectTable : IDisposable
{
    private readonly PooledBuffer<ParsedObject> records;
    private readonly PooledBuffer<MemberValue> members;
    private readonly PooledBuffer<int> slots;

    // Record number + 1 per cell, 0 for an empty cell. Direct: the cell of id n is n. Hashed: mask + 1 cells in
    // use, a power of two, at most half full.
    private readonly int directLength;
    private int[] direct;
    private int[] hashed = [];
    private int mask;
    private int hashedCount;

    /// <param name="fileBytes">Sizes the table up front: a record with an id takes at least 16 bytes in a real file.</param>
    public ObjectTable(int fileBytes)
    {
        int expected = Math.Min(fileBytes / 16, 1 << 16);
        records = new PooledBuffer<ParsedObject>(expected);
        members = new PooledBuffer<MemberValue>(expected * 2);
        slots = new PooledBuffer<int>(expected / 2);
        directLength = Math.Clamp(fileBytes / 8, 16, 1 << 20);
        direct = ArrayPool<int>.Shared.Rent(directLength);
        direct.AsSpan(0, directLength).Clear();
        Rehash(16);
    }

    public ref ParsedObject this[int record] => ref records[record];

    public void Add(in ParsedObject parsed)
    {
        ref int cell = ref Cell(parsed.Id);
        if (cell != 0)
        {
            ref var first = ref records[cell - 1];
            throw new SaveFormatException(parsed.Offset, parsed.Label, "object id", SaveFileCursor.Show(parsed.Id),
                $"an id not used before (the {first.Label} at 0x{first.Offset:X} has it)");
        }
        cell = records.Add(parsed) + 1;
        if (parsed.Id >= directLength && ++hashedCount * 2 > mask + 1) Rehash((mask + 1) * 2);
    }

    /// <summary>The record number of an id, or -1.</summary>
    public int Find(int id) => Cell(id) - 1;

    public int AddMembers(ReadOnlySpan<MemberValue> values)
    {
        int start = members.Append(values.Length);
        values.CopyTo(members.Slice(start, values.Length));
        return start;
    }

    public ReadOnlySpan<MemberValue> Members(in ParsedObject parsed) => members.Slice(parsed.ItemsStart, parsed.Layout!.Members.Length);

    /// <summary>Room for an entry array's slots, cleared to 0 (null); fill it before anything else is added.</summary>
    public Span<int> AddSlots(int length, out int start)
    {
        start = slots.Append(length);
        return slots.Slice(start, length);
    }

    public ReadOnlySpan<int> Slots(in ParsedObject parsed) => slots.Slice(parsed.ItemsStart, parsed.ItemsLength);

    public void Dispose()
    {
        records.Dispose();
        members.Dispose();
        slots.Dispose();
        Return(ref direct);
        Return(ref hashed);
    }

    /// <summary>The cell that holds the id, or the empty cell where it would go.</summary>
    private ref int Cell(int id)
    {
        if ((uint)id < (uint)directLength) return ref direct[id];
        int at = HashCode.Combine(id) & mask;
        while (hashed[at] != 0 && records[hashed[at] - 1].Id != id) at = (at + 1) & mask;
        return ref hashed[at];
    }

    private void Rehash(int size)
    {
        Return(ref hashed);
        hashed = ArrayPool<int>.Shared.Rent(size);
        hashed.AsSpan(0, size).Clear();
        mask = size - 1;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Id >= directLength) Cell(records[i].Id) = i + 1;
        }
    }

    private static void Return(ref int[] cells)
    {
        if (cells.Length > 0) ArrayPool<int>.Shared.Return(cells);
        cells = [];
    }
}
