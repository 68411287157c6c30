using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvy.Journal;

/// <summary>What the user wrote and answered about one card on one day. Fields a later version adds are kept as read.</summary>
public sealed class JournalEntry
{
    public string CardPath { get; set; } = "";

    /// <summary>The local calendar day, "yyyy-MM-dd".</summary>
    public string Day { get; set; } = "";

    public string? Note { get; set; }

    public DoneMark? Done { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    [JsonIgnore]
    public bool HasNote => !string.IsNullOrWhiteSpace(Note);
}
