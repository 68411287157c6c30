/*
 * Names the curves that EasingCurve.Evaluate computes; a tween runs Linear unless SetEase changes
 * it.
 */
namespace Orvy.Platform.Tweens;

public enum Easing
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
}
