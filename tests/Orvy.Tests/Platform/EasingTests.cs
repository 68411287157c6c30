/*
 * Checks EasingCurve.Evaluate in three ways: the ends and the range of a curve by sampling, single
 * known values, and a table of four points per curve. The sampled test takes its rows from the
 * Easing enum, so a new curve joins it without an edit, while the two tables are written by hand
 * and need a row added.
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
        // Steps of 0.01 with both ends included, hence 101 samples and not 100.
        var samples = Enumerable.Range(0, 101).Select(i => EasingCurve.Evaluate(easing, i / 100.0)).ToList();
        // Works in both directions: a Back curve that stays within 0 to 1 fails, and so does
        // another curve that leaves it. The margin of 1e-9 keeps rounding near the ends from
        // counting as overshoot, while InBack, at about -0.088 halfway, is far outside it.
        Assert.Equal(overshoots, samples.Any(v => v < -1e-9 || v > 1 + 1e-9));
    }

    /// <summary>
    /// The last argument of Assert.Equal is a number of decimal places here. InExpo at 0.5 is 2 to
    /// the power -5, or 0.03125; InOutExpo at 0.25 is half of that, 0.015625.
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

    /// <summary>
    /// Every curve at two points on each side of the middle, where a changed constant shows (at 0.5 every
    /// symmetric curve gives 0.5 whatever its constants). Values from the published curve formulas.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.2, 0.4, 0.7, 0.9)]
    [InlineData(Easing.InSine, 0.0489435, 0.190983, 0.5460095, 0.8435655)]
    [InlineData(Easing.OutSine, 0.309017, 0.5877853, 0.8910065, 0.9876883)]
    [InlineData(Easing.InOutSine, 0.0954915, 0.3454915, 0.7938926, 0.9755283)]
    [InlineData(Easing.InQuad, 0.04, 0.16, 0.49, 0.81)]
    [InlineData(Easing.OutQuad, 0.36, 0.64, 0.91, 0.99)]
    [InlineData(Easing.InOutQuad, 0.08, 0.32, 0.82, 0.98)]
    [InlineData(Easing.InCubic, 0.008, 0.064, 0.343, 0.729)]
    [InlineData(Easing.OutCubic, 0.488, 0.784, 0.973, 0.999)]
    [InlineData(Easing.InOutCubic, 0.032, 0.256, 0.892, 0.996)]
    [InlineData(Easing.InExpo, 0.0039062, 0.015625, 0.125, 0.5)]
    [InlineData(Easing.OutExpo, 0.75, 0.9375, 0.9921875, 0.9980469)]
    [InlineData(Easing.InOutExpo, 0.0078125, 0.125, 0.96875, 0.9980469)]
    [InlineData(Easing.InCirc, 0.0202041, 0.0834849, 0.2858572, 0.5641101)]
    [InlineData(Easing.OutCirc, 0.6, 0.8, 0.9539392, 0.9949874)]
    [InlineData(Easing.InOutCirc, 0.0417424, 0.2, 0.9, 0.9898979)]
    [InlineData(Easing.InBack, -0.0464506, -0.0993517, 0.0928677, 0.591172)]
    [InlineData(Easing.OutBack, 0.7058022, 1.0290275, 1.0801995, 1.0143142)]
    [InlineData(Easing.InOutBack, -0.0925557, 0.0899258, 1.0788335, 1.0375186)]
    public void EveryCurveHitsItsValuesOnBothSidesOfTheMiddle(Easing easing, double at02, double at04, double at07, double at09)
    {
        // A double as the last argument is a tolerance, not a count of decimals, and it leaves
        // room for table values rounded to seven places. InOutQuad shows the two halves: 2 * 0.2 *
        // 0.2 = 0.08 at 0.2, and 1 - 2 * 0.3 * 0.3 = 0.82 at 0.7.
        Assert.Equal(at02, EasingCurve.Evaluate(easing, 0.2), 1e-6);
        Assert.Equal(at04, EasingCurve.Evaluate(easing, 0.4), 1e-6);
        Assert.Equal(at07, EasingCurve.Evaluate(easing, 0.7), 1e-6);
        Assert.Equal(at09, EasingCurve.Evaluate(easing, 0.9), 1e-6);
    }
}
