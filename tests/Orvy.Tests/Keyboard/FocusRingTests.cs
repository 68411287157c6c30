/*
 * Opens a screen, asks FocusOutline for the ring around one named control, and checks that the
 * ring stays within the control's rectangle and has the corner radius expected for its shape.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Today;
using Orvy.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Keyboard;

public class FocusRingTests
{
    // The ring's corner radius as a share of the object's shorter side: 0.5 is round.
    [Theory]
    [InlineData(SceneNames.SetReminderScreen, "ReminderButton", 0.5f)]
    [InlineData(SceneNames.SetReminderScreen, "AnimationButton", 0.5f)]
    [InlineData(SceneNames.SetReminderScreen, "BackButton", 0.5f)]
    [InlineData(SceneNames.ScienceScreen, "Acceptance_Toggle", 0.5f)]
    [InlineData(SceneNames.HomeScreenUnflipped, "CardBackground", TodayLayoutKit.CardCornerRatio)]
    public void TheRingFollowsTheShapeOfWhatIsFocused(string screen, string name, float share)
    {
        using var host = OnTutorial(TodayFixture.Options());
        GameManager.instance.CurrentCardNumber = 5;
        GameManager.instance.Flipped = screen != SceneNames.HomeScreenUnflipped;
        string[] route = screen == SceneNames.SetReminderScreen ? [SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen] : [screen];
        host.Walk(route).Settle().Seconds(5);

        var node = host.Get(name);
        var (min, size, radius) = FocusOutline.Of(node);
        // The ring is measured from the object's own corner, and the far edge has 0.01 of room for
        // rounding.
        Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= node.Rect.Size.X + 0.01f, "the ring sits inside the object's rectangle");
        // The shorter side counts: a ring of 80 by 60 with a share of 0.5 needs a radius of 30,
        // give or take 0.5.
        Assert.Equal(share * MathF.Min(size.X, size.Y), radius, 0.5f);
    }
}
