using System.Numerics;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A sprite tinted by the colour; with no sprite, a plain filled rectangle (rounded when a corner radius
/// is set), optionally with a soft shadow.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private bool preserveAspect;
    private bool hideWithoutSprite;
    private float cornerRadius;
    private Color shadowColor = Color.Clear;
    private float shadowBlur;
    private Vector2 shadowOffset;
    private Color outlineColor = Color.Clear;
    private float outlineWidth;
    private bool fillCenter = true;
    private bool fillsWindow;

    public Sprite? Sprite { get => sprite; set => SetPaint(ref sprite, value); }

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetPaint(ref preserveAspect, value); }

    /// <summary>Hides the picture until a sprite is set, so a missing or loading picture shows nothing.</summary>
    public bool HideWithoutSprite { get => hideWithoutSprite; set => SetPaint(ref hideWithoutSprite, value); }

    /// <summary>Corner radius in canvas units; applies to the sprite and to the plain fill.</summary>
    public float CornerRadius { get => cornerRadius; set => SetPaint(ref cornerRadius, value); }

    public Color ShadowColor { get => shadowColor; set => SetPaint(ref shadowColor, value); }

    /// <summary>Blur radius of the shadow in canvas units.</summary>
    public float ShadowBlur { get => shadowBlur; set => SetPaint(ref shadowBlur, value); }

    /// <summary>Offset of the shadow in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get => shadowOffset; set => SetPaint(ref shadowOffset, value); }

    /// <summary>Outline drawn inside the edge; width 0 draws none.</summary>
    public Color OutlineColor { get => outlineColor; set => SetPaint(ref outlineColor, value); }

    public float OutlineWidth { get => outlineWidth; set => SetPaint(ref outlineWidth, value); }

    /// <summary>False draws only the outline and the shadow: a ring or a frame around what lies below.</summary>
    public bool FillCenter { get => fillCenter; set => SetPaint(ref fillCenter, value); }

    /// <summary>
    /// The screen's backdrop picture: where the window's shape leaves room around the canvas, the renderer
    /// also draws it there, covering the whole window, softened, so the window never shows bare bars.
    /// </summary>
    public bool FillsWindow { get => fillsWindow; set => SetPaint(ref fillsWindow, value); }
}
