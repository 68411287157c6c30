using System.Numerics;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A component that sizes its object from its content and places what is inside it; the layout pass calls it
/// only when the object or something it measures was marked (see <see cref="Objects.UiObject.InvalidateLayout"/>).
/// </summary>
public interface ILayoutWidget
{
    /// <summary>The size the content asks for within the available size (either axis may be infinite).</summary>
    Vector2 MeasureOverride(Vector2 available);

    /// <summary>Places the content in the object's resolved size, before the object's children are resolved.</summary>
    void ArrangeOverride(Vector2 size);
}
