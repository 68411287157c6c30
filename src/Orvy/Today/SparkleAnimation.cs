using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;

namespace Orvy.Today;

/// <summary>
/// The artist card's sparkle: each child twinkles, growing and fading in and out at its own pace, from the
/// moment the effect is first shown.
/// </summary>
public sealed class SparkleAnimation : Component
{
    protected override void Start()
    {
        var sparkles = Owner.Children;
        for (var i = 0; i < sparkles.Count; i++)
        {
            var sparkle = sparkles[i];
            var period = 0.9f + 0.23f * (i % 4);
            var delay = 0.17f * i;
            Engine.Tweens.Scale(sparkle, sparkle.Rect.LocalScale * 1.6f, period).SetDelay(delay)
                .SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
            Engine.Tweens.Alpha(sparkle, 1, period).SetDelay(delay).SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
            Engine.Tweens.RotateZ(sparkle, sparkle.Rect.LocalEulerAngles.Z + (i % 2 == 0 ? 90 : -90), period * 2)
                .SetDelay(delay).SetEase(Easing.InOutSine).SetLoop(TweenLoop.PingPongForever);
        }
    }
}
