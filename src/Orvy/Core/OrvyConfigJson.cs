using System.Text.Json.Serialization;

namespace Orvy.Core;

[JsonSerializable(typeof(OrvyAppConfig))]
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
internal sealed partial class OrvyConfigJson : JsonSerializerContext
{
}
