namespace Orvy.Core.SaveFile;

/// <summary>
/// One record with an id as read from the file, before the graph is bound into a <see cref="Save"/>.
/// <see cref="Bound"/> holds the one object made for this id, so every reference to it gets the same object.
/// </summary>
internal sealed class ParsedObject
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

    public MemberValue[]? Members { get; init; }

    public int[]? Ints { get; init; }

    /// <summary>An entry array's slots: the id each slot refers to, 0 for a null slot.</summary>
    public int[]? Slots { get; init; }

    public object? Bound { get; set; }
}
