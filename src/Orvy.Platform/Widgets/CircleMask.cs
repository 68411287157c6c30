using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Clips the children (drawing and pointer) to the ellipse inscribed in the object's rectangle.</summary>
public sealed class CircleMask : Component
{
    private bool showMaskGraphic = true;

    /// <summary>Whether the object's own graphic is drawn as a disc; false clips without drawing it.</summary>
    public bool ShowMaskGraphic { get => showMaskGraphic; set => SetPaint(ref showMaskGraphic, value); }
}
