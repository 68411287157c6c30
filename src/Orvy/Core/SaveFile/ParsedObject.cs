namespace Orvy.Core.SaveFile;

/// <summary>
/// One record with an id as read from the file, before the graph is bound into a <see cref="Save"/>. A class
/// record's member values and an entry array's slots live in the <see cref="ObjectTable"/>'s pools, from
/// <see cref="ItemsStart"/> on. <see cref="Bound"/> holds the one object made for this id, so every reference
/// to it gets the same object.
/// </summary>
internal struct ParsedObject
{
    public enum Kinds
    {
        Library,
        String,
        Class,
        IntArray,
        EntryArray,
    }

    public ParsedObject(Kinds kind, int id, int offset, string label)
    {
        Kind = kind;
        Id = id;
        Offset = offset;
        Label = label;
    }

    public Kinds Kind { get; }

    public int Id { get; }

    /// <summary>Offset of the record's id field.</summary>
    public int Offset { get; }

    /// <summary>How error messages name this record.</summary>
    public string Label { get; }

    /// <summary>The text of a string record, the name of a library.</summary>
    public string? Text { get; init; }

    public ClassLayout? Layout { get; init; }

    public int[]? Ints { get; init; }

    /// <summary>Where a class record's members or an entry array's slots start in the table.</summary>
    public int ItemsStart { get; init; }

    /// <summary>An entry array's length; a class record has as many members as its layout.</summary>
    public int ItemsLength { get; init; }

    public object? Bound { get; set; }
}
