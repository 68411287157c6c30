using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// The shape the focus ring hugs where the object's own image does not say it: a round button drawn from a
/// picture (<see cref="Round"/>), or a picture that carries its own rounded corners (<see cref="CornerRadius"/>).
/// Without one the ring follows the image's corner radius, and a circle mask makes it round.
/// </summary>
public sealed class FocusOutline : Component
{
    public bool Round { get; set; }

    public float CornerRadius { get; set; }

    /// <summary>The ring's rectangle in the object's own units (origin top left, y down) and its corner radius.</summary>
    public static (Vector2 Min, Vector2 Size, float Radius) Of(UiObject node)
    {
        var size = node.Rect.Size;
        var outline = node.GetComponent<FocusOutline>();
        if (outline is { Round: true } || node.GetComponent<CircleMask>() != null)
        {
            var side = MathF.Min(size.X, size.Y);
            return ((size - new Vector2(side)) / 2, new Vector2(side), side / 2);
        }

        var radius = outline?.CornerRadius ?? node.GetComponent<Image>()?.CornerRadius ?? 0;
        return (Vector2.Zero, size, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
    }
}
