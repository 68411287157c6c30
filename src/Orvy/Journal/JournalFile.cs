using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Journal;

/// <summary>journal.json: a schema version and the entries; fields a later version adds are kept as read.</summary>
public sealed class JournalFile
{
    public int SchemaVersion { get; set; }

    public List<JournalEntry>? Entries { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
