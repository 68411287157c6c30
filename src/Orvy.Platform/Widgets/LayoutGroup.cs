using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Places the active children of its object each frame, from the top. With <see cref="FitHeight"/> the
/// object's height grows to its content (the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public bool FitHeight { get; set; }

    /// <summary>Sets the children's rectangles; called by the layout pass before this object's children are resolved.</summary>
    internal abstract void Arrange(UiObject owner, float width);
}
