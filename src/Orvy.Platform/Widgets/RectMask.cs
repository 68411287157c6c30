using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Clips the children (drawing and pointer) to the object's rectangle.</summary>
public sealed class RectMask : Component
{
}
