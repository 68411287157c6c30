namespace Orvy.Platform.Tweens;

/// <summary>What a turn about x or y becomes when the desktop asks for reduced motion.</summary>
internal enum CalmTurn : byte
{
    /// <summary>Not a turn, or motion is not reduced: the tween runs as written.</summary>
    None,

    /// <summary>A turn away to edge-on: the graphic fades out over the turn's time, then takes the end angle.</summary>
    FadeOut,

    /// <summary>A turn into view from edge-on: the end angle at once, the graphic fading in over the turn's time.</summary>
    FadeIn,

    /// <summary>Any other turn: the end angle at once, the completion at the turn's end.</summary>
    Jump,
}
