namespace Orvy.Platform.Tweens;

/// <summary>The properties a tween can move; each is set through a typed setter, never by name.</summary>
public enum TweenProperty
{
    AnchoredX,
    AnchoredY,
    AnchoredPosition,
    SizeDelta,
    LocalScale,
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>Opacity of the first graphic (image, raw image or text label) on the target object.</summary>
    GraphicAlpha,

    /// <summary>Opacity of the text of the first text label on the target object.</summary>
    TextAlpha,

    /// <summary>Colour (with alpha) of the first graphic on the target object.</summary>
    Color,

    /// <summary>Opacity of the canvas group on the target object.</summary>
    GroupAlpha,
}
