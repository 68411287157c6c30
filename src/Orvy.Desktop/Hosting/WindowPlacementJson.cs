using System.Text.Json.Serialization;

namespace Orvy.Desktop.Hosting;

[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext
{
}
