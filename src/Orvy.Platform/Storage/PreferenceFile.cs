/*
 * Gives PreferenceStore the JSON shape it saves and loads; a section absent from the file stays
 * null, which Load treats as empty.
 */
using System.Text.Json.Serialization;

namespace Orvy.Platform.Storage;

internal sealed class PreferenceFile
{
    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, string>? Strings { get; set; }
}

[JsonSerializable(typeof(PreferenceFile))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferenceJson : JsonSerializerContext
{
}
