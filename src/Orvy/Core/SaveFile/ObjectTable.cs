using System.Buffers;
using System.Numerics;

namespace Orvy.Core.SaveFile;

/// <summary>
/// Every id read so far, objects and libraries alike; an id used twice is an error. Records, member values and
/// slots sit in pooled arrays, and the ids in an open-addressed index over them, so that a record costs no object
/// of its own and a long album no large array per read. Dispose gives the arrays back.
/// </summary>
internal sealed class ObjectTable : IDisposable
{
    private readonly PooledBuffer<ParsedObject> records;
    private readonly PooledBuffer<MemberValue> members;
    private readonly PooledBuffer<int> slots;

    // Record number + 1 per cell, 0 for an empty cell; mask + 1 cells in use, a power of two, at most half full.
    private int[] cells = [];
    private int mask;

    /// <param name="fileBytes">Sizes the table up front: a record with an id takes at least 16 bytes in a real file.</param>
    public ObjectTable(int fileBytes)
    {
        int expected = Math.Min(fileBytes / 16, 1 << 16);
        records = new PooledBuffer<ParsedObject>(expected);
        members = new PooledBuffer<MemberValue>(expected * 2);
        slots = new PooledBuffer<int>(expected / 2);
        Rehash((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, expected * 2)));
    }

    public ref ParsedObject this[int record] => ref records[record];

    public void Add(in ParsedObject parsed)
    {
        int cell = Cell(parsed.Id);
        if (cells[cell] != 0)
        {
            ref var first = ref records[cells[cell] - 1];
            throw new SaveFormatException(parsed.Offset, parsed.Label, "object id", SaveFileCursor.Show(parsed.Id),
                $"an id not used before (the {first.Label} at 0x{first.Offset:X} has it)");
        }
        cells[cell] = records.Add(parsed) + 1;
        if (records.Count * 2 > mask + 1) Rehash((mask + 1) * 2);
    }

    /// <summary>The record number of an id, or -1.</summary>
    public int Find(int id) => cells[Cell(id)] - 1;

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
        if (cells.Length > 0) ArrayPool<int>.Shared.Return(cells);
        cells = [];
    }

    /// <summary>
    /// The cell that holds the id, or the empty cell where it would go. HashCode is seeded per process, so a file
    /// cannot choose ids that all land in one run of cells.
    /// </summary>
    private int Cell(int id)
    {
        int cell = HashCode.Combine(id) & mask;
        while (cells[cell] != 0 && records[cells[cell] - 1].Id != id) cell = (cell + 1) & mask;
        return cell;
    }

    private void Rehash(int size)
    {
        if (cells.Length > 0) ArrayPool<int>.Shared.Return(cells);
        cells = ArrayPool<int>.Shared.Rent(size);
        cells.AsSpan(0, size).Clear();
        mask = size - 1;
        for (int i = 0; i < records.Count; i++) cells[Cell(records[i].Id)] = i + 1;
    }
}
