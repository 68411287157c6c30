/*
 * Turns a tween's linear progress into eased progress, one stateless formula per Easing value.
 * TweenRunner passes the fraction of the current leg, reversed on a ping-pong's way back, and
 * interpolates with the result.
 */
namespace Orvy.Platform.Tweens;

/// <summary>The Penner easing curves as pure functions of progress t in [0, 1]; each gives 0 at 0 and 1 at 1.</summary>
public static class EasingCurve
{
    /// <summary>
    /// Sets the overshoot, so results can leave [0, 1]: InBack dips to about -0.1 near t = 0.42,
    /// and OutBack peaks near 1.1.
    /// </summary>
    private const double Back = 1.70158;
    /// <summary>
    /// InOutBack halves each half's swing, so this larger factor, about 2.595, keeps its dip near
    /// -0.1 too.
    /// </summary>
    private const double BackInOut = Back * 1.525;

    public static double Evaluate(Easing easing, double t)
    {
        // Without this, t = 1.1 would make InCirc take the root of 1 - 1.21 and return NaN. The
        // Expo cases also rely on exact 0 and 1, where the bare power is off by about 0.001.
        t = Math.Clamp(t, 0, 1);
        return easing switch
        {
            Easing.Linear => t,
            Easing.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Easing.OutSine => Math.Sin(t * Math.PI / 2),
            Easing.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Easing.InQuad => t * t,
            Easing.OutQuad => 1 - (1 - t) * (1 - t),
            Easing.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1 - Math.Pow(1 - t, 3),
            Easing.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Easing.InExpo => t == 0 ? 0 : Math.Pow(2, 10 * t - 10),
            Easing.OutExpo => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
            Easing.InOutExpo => t == 0 ? 0 : t == 1 ? 1 : t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Easing.InCirc => 1 - Math.Sqrt(1 - t * t),
            Easing.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Easing.InOutCirc => t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Easing.InBack => (Back + 1) * t * t * t - Back * t * t,
            Easing.OutBack => 1 + (Back + 1) * Math.Pow(t - 1, 3) + Back * Math.Pow(t - 1, 2),
            Easing.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                : (Math.Pow(2 * t - 2, 2) * ((BackInOut + 1) * (t * 2 - 2) + BackInOut) + 2) / 2,
            _ => t,
        };
    }
}
