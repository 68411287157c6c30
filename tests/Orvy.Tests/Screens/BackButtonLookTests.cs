/*
 * Walks a headless host to each of three screens, checks the size, edge, fill and arrow of its
 * back button, then taps the button and expects another screen to be active.
 */
using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Screens;

/// <summary>Every on-screen back button is the round corner button, gold-edged, that the user knows from the other screens.</summary>
public class BackButtonLookTests
{
    [Theory]
    [InlineData(SceneNames.SetReminderScreen)]
    [InlineData(SceneNames.ReflectionScreen)]
    [InlineData(SceneNames.VotingScreen)]
    public void TheBackButtonIsTheGoldEdgedCornerDisc(string screen)
    {
        using var host = OnTutorial();
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen);
        // The walk above already ends on the set-reminder screen, so that case needs no further
        // step; the other two screens are entered from it.
        if (screen != SceneNames.SetReminderScreen)
        {
            host.Walk(screen);
        }

        host.Settle();
        var back = host.Get("BackButton");
        var look = back.GetComponent<Image>()!;
        Assert.Equal(new Vector2(CornerButtons.Size, CornerButtons.Size), back.Rect.Size);
        Assert.True(look.OutlineWidth > 0 && look.OutlineColor.A > 0.5f, "the button has no visible edge");
        Assert.True(look.Color.A > 0.85f, "the button's disc lets the screen show through");
        Assert.NotNull(host.Find("BackButton Arrow"));

        // Only leaving the screen is checked here, not which screen the tap leads to.
        host.Tap("BackButton").Settle();
        Assert.NotEqual(screen, host.ActiveScreen);
    }
}
