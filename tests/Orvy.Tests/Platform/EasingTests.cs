/*
 * Checks the easing curves in two ways: all of them for their ends and range, and a table of
 * single points for their shape. Curves are taken from the enum, so a new one is tested for its
 * ends at once.
 */
using Orvy.Platform.Tweens;

namespace Orvy.Tests.Platform;

public class EasingTests
{
    public static TheoryData<Easing> AllCurves()
    {
        var data = new TheoryData<Easing>();
        foreach (var e in Enum.GetValues<Easing>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveRunsFromZeroToOne(Easing easing)
    {
        Assert.Equal(0, EasingCurve.Evaluate(easing, 0), 6);
        Assert.Equal(1, EasingCurve.Evaluate(easing, 1), 6);
        var overshoots = easing is Easing.InBack or Easing.OutBack or Easing.InOutBack;
        // Gives 101 samples from 0 to 1 in steps of 0.01. The margin of 1e-9 keeps rounding from
        // counting as overshoot, and the Back curves must really leave the range.
        var samples = Enumerable.Range(0, 101).Select(i => EasingCurve.Evaluate(easing, i / 100.0)).ToList();
        Assert.Equal(overshoots, samples.Any(v => v < -1e-9 || v > 1 + 1e-9));
    }

    /// <summary>
    /// For example, InExpo at 0.5 is 2 to the power of -5, or 0.03125, and OutExpo mirrors it as 1
    /// - 0.03125 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25, 0.25)]
    [InlineData(Easing.InQuad, 0.5, 0.25)]
    [InlineData(Easing.OutQuad, 0.5, 0.75)]
    [InlineData(Easing.InOutSine, 0.5, 0.5)]
    [InlineData(Easing.OutSine, 0.5, 0.7071068)]
    [InlineData(Easing.InSine, 0.5, 0.2928932)]
    [InlineData(Easing.OutExpo, 0.5, 0.96875)]
    [InlineData(Easing.InExpo, 0.5, 0.03125)]
    [InlineData(Easing.InOutExpo, 0.25, 0.015625)]
    [InlineData(Easing.OutCirc, 0.5, 0.8660254)]
    [InlineData(Easing.InBack, 0.5, -0.0876975)]
    [InlineData(Easing.OutBack, 0.5, 1.0876975)]
    [InlineData(Easing.InOutBack, 0.5, 0.5)]
    public void CurvesHitTheirKnownValues(Easing easing, double t, double expected) =>
        Assert.Equal(expected, EasingCurve.Evaluate(easing, t), 5);
}
