namespace Orvy.Core.SaveFile;

/// <summary>Every id read so far, objects and libraries alike; an id used twice is an error.</summary>
internal sealed class ObjectTable
{
    private readonly Dictionary<int, ParsedObject> objects;

    /// <param name="fileBytes">Sizes the table up front: a record with an id takes at least 16 bytes in a real file.</param>
    public ObjectTable(int fileBytes) => objects = new Dictionary<int, ParsedObject>(Math.Min(fileBytes / 16, 1 << 16));

    public void Add(ParsedObject parsed)
    {
        if (!objects.TryAdd(parsed.Id, parsed))
        {
            var first = objects[parsed.Id];
            throw new SaveFormatException(parsed.Offset, parsed.Label, "object id", SaveFileCursor.Show(parsed.Id),
                $"an id not used before (the {first.Label} at 0x{first.Offset:X} has it)");
        }
    }

    public ParsedObject? Find(int id) => objects.GetValueOrDefault(id);
}
