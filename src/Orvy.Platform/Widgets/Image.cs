using System.Numerics;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A sprite tinted by the colour; with no sprite, a plain filled rectangle (rounded when a corner radius
/// is set), optionally with a soft shadow.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Hides the picture until a sprite is set, so a missing or loading picture shows nothing.</summary>
    public bool HideWithoutSprite { get; set; }

    /// <summary>Corner radius in canvas units; applies to the sprite and to the plain fill.</summary>
    public float CornerRadius { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Blur radius of the shadow in canvas units.</summary>
    public float ShadowBlur { get; set; }

    /// <summary>Offset of the shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Outline drawn inside the edge; width 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>False draws only the outline and the shadow: a ring or a frame around what lies below.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// The screen's backdrop picture: where the window's shape leaves room around the canvas, the renderer
    /// also draws it there, covering the whole window, softened, so the window never shows bare bars.
    /// </summary>
    public bool FillsWindow { get; set; }
}
