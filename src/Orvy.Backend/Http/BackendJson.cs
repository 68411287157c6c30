using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Http;

/// <summary>The replies' JSON, generated at build time so a trimmed or ahead-of-time compiled service writes them.</summary>
[JsonSerializable(typeof(JsonObject))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class BackendJson : JsonSerializerContext
{
}
