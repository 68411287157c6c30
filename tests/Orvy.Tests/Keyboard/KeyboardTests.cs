using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using Orvy.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Keyboard;

public class KeyboardTests
{
    [Theory]
    [InlineData(SceneNames.StarterScreen, "GuidanceButton, ReflectionButton")]
    [InlineData(SceneNames.HomeScreenUnflipped, "MenuButton, CardBackground")]
    [InlineData(SceneNames.HomeScreenFlipped, "MenuButton, CardBackground, KeepInAlbumButton")]
    [InlineData(SceneNames.CardDetail, "CloseButton, ShareButton, CardDetailImage")]
    [InlineData(SceneNames.SetReminderScreen, "BackButton, WriteItDownButton, ScienceSymbolButton, AddToCalendarButton, AnimationButton, DoneButton, PartlyButton, NotYetButton, ReminderButton, StartReflectionButton")]
    [InlineData(SceneNames.ScienceScreen, "MenuButton, Acceptance_Toggle, Function_Toggle, Filtering_Toggle, Expression_Toggle, Diverse_Toggle")]
    [InlineData(SceneNames.VotingScreen, "BackButton, Garden_Image, Night_Image")]
    public void TabGoesThroughWhatCanBePressedInReadingOrderAndShiftTabBack(string screen, string order)
    {
        using var host = On(screen);
        var expected = order.Split(", ");
        Assert.Equal(expected, host.TabOrder());

        var visited = new List<string>();
        for (var i = 0; i <= expected.Length; i++)
        {
            visited.Add(host.Key(Key.Tab).Engine.KeyboardFocus!.Name);
        }

        Assert.Equal(expected.Append(expected[0]), visited); // and round again
        Assert.Equal(expected[^1], host.Key(Key.Tab, shift: true).Engine.KeyboardFocus!.Name);
        Assert.True(host.Engine.FocusRingVisible);
        host.PressAt(new(5, 5)).ReleaseAt(new(5, 5));
        Assert.False(host.Engine.FocusRingVisible); // the mouse takes over
    }

    [Fact]
    public void WhatAModalCoversCannotBeFocusedAndEnterPressesAButton()
    {
        using var host = On(SceneNames.StarterScreen);
        host.Key(Key.Tab).Key(Key.Tab).Key(Key.Enter).Settle();
        Assert.Equal(new[] { "OKButton" }, host.TabOrder().Where(n => n != "GuidanceButton" && n != "ReflectionButton"));
        Assert.DoesNotContain("GuidanceButton", host.TabOrder());

        host.Key(Key.Tab).Key(Key.Space).Settle();
        Assert.Equal(new[] { "GuidanceButton", "ReflectionButton" }, host.TabOrder());
        host.Key(Key.Tab).Key(Key.Enter);
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
    }

    [Fact]
    public void HoldingSpaceOnTheCardFlipsItLikeAHeldButtonAndAnEarlyReleasePutsItBack()
    {
        using var host = On(SceneNames.HomeScreenUnflipped);
        host.Key(Key.Tab).Key(Key.Tab);
        Assert.Equal("CardBackground", host.Engine.KeyboardFocus!.Name);

        host.KeyDown(Key.Space).Seconds(1);
        Assert.Equal(CardPressed.FocusText, host.Get<TextLabel>("FlipCardText").Text);
        host.KeyUp(Key.Space).Seconds(1.5);
        Assert.Equal(LoadCardUIManager.CardImageScale, host.Get("CardBackground").Rect.LocalScale);
        Assert.False(GameManager.instance.Flipped);

        host.KeyDown(Key.Space).Seconds(4.7);
        Assert.False(GameManager.instance.Flipped);
        host.Seconds(0.2);
        Assert.True(GameManager.instance.Flipped);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.KeyUp(Key.Space);
        Assert.Single(host.Analytics.Events, e => e.Name == "FlipCard");
    }

    internal static HeadlessHost On(string screen)
    {
        var host = OnTutorial(TodayFixture.Options());
        GameManager.instance.CurrentCardNumber = 5;
        GameManager.instance.Flipped = screen != SceneNames.HomeScreenUnflipped;
        var route = screen switch
        {
            SceneNames.CardDetail or SceneNames.VotingScreen => new[] { SceneNames.HomeScreenFlipped, screen },
            SceneNames.SetReminderScreen => new[] { SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen },
            _ => new[] { screen },
        };
        host.Walk(route).Settle().Seconds(5);
        return host;
    }
}
