using System.Text.Json;
using System.Text.Json.Serialization;
using Orvy.Backend.Requests;

namespace Orvy.Backend.Json;

/// <summary>
/// The request bodies, read strictly: a field given twice or one the call does not know is refused, and so is a value
/// of the wrong kind (no number read as text, no string as a number).
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web,
    AllowDuplicateProperties = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    MaxDepth = Limits.JsonDepth,
    Converters = [typeof(StrictStringConverter), typeof(StrictInt32Converter), typeof(StrictBooleanConverter), typeof(IsoTimeConverter)])]
[JsonSerializable(typeof(DeviceSignIn))]
[JsonSerializable(typeof(StatisticsUpdate))]
[JsonSerializable(typeof(PlayerEventWrite))]
[JsonSerializable(typeof(AnalyticsBatch))]
public sealed partial class RequestJson : JsonSerializerContext;
