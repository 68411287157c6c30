/*
 * Works the screens by keyboard alone: the order in which Tab visits controls, Enter and Space as
 * a press, Space held down to flip the card, and the keys that scroll a panel. On starts a host,
 * sets card, side and text size, and walks to the screen; each test then sends keys and reads the
 * focus, the game state or the scroll offset. The tests build on where the focus was left by the
 * step before, so the order of the key presses matters.
 */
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
        // One Tab more than there are controls: with two, the third press must land on the first
        // again.
        for (var i = 0; i <= expected.Length; i++)
        {
            visited.Add(host.Key(Key.Tab).Engine.KeyboardFocus!.Name);
        }

        Assert.Equal(expected.Append(expected[0]), visited); // and round again
        // The focus is on the first control here, so one step back wraps round to the last.
        Assert.Equal(expected[^1], host.Key(Key.Tab, shift: true).Engine.KeyboardFocus!.Name);
        Assert.True(host.Engine.FocusRingVisible);
        host.PressAt(new(5, 5)).ReleaseAt(new(5, 5));
        Assert.False(host.Engine.FocusRingVisible); // the mouse takes over
    }

    [Fact]
    public void WhatAModalCoversCannotBeFocusedAndEnterPressesAButton()
    {
        using var host = On(SceneNames.StarterScreen);
        // The first Tab reaches GuidanceButton and the second ReflectionButton, whose dialog Enter
        // opens.
        host.Key(Key.Tab).Key(Key.Tab).Key(Key.Enter).Settle();
        Assert.Equal(new[] { "OKButton" }, host.TabOrder().Where(n => n != "GuidanceButton" && n != "ReflectionButton"));
        Assert.DoesNotContain("GuidanceButton", host.TabOrder());

        host.Key(Key.Tab).Key(Key.Space).Settle();
        Assert.Equal(new[] { "GuidanceButton", "ReflectionButton" }, host.TabOrder());
        // Closing the dialog gave the focus back to ReflectionButton, the last stop, so one Tab
        // wraps round to GuidanceButton.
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
        // Let go after one second, the card returns to its normal scale and stays unflipped.
        host.KeyUp(Key.Space).Seconds(1.5);
        Assert.Equal(LoadCardUIManager.CardImageScale, host.Get("CardBackground").Rect.LocalScale);
        Assert.False(GameManager.instance.Flipped);

        // The flip comes between 4.7 and 4.9 seconds of holding. The earlier second does not count
        // towards it, or 1 + 4.7 would already have been enough.
        host.KeyDown(Key.Space).Seconds(4.7);
        Assert.False(GameManager.instance.Flipped);
        host.Seconds(0.2);
        Assert.True(GameManager.instance.Flipped);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.KeyUp(Key.Space);
        // Neither the early release nor letting go after the flip reports another event.
        Assert.Single(host.Analytics.Events, e => e.Name == "FlipCard");
    }

    // The app's own texts at twice the size are longer than their panels. The artist's overlay (card 12) is
    // itself the button that closes it.
    [Theory]
    [InlineData(SceneNames.SetReminderScreen, 5, "AnimationButton", "TaskScroll", "PartlyButton")]
    [InlineData(SceneNames.HomeScreenFlipped, 12, "ArtistIntroductionArea(Clone)", "ArtistInfoScroll", null)]
    public void ScrollKeysMoveTheNearestPanelWhileAButtonHasTheFocus(string screen, int card, string button, string panel, string? below)
    {
        using var host = On(screen, TodayFixture.Options() with { AssetRoot = TestPaths.Assets }, card, textScale: 2);
        if (screen == SceneNames.HomeScreenFlipped)
        {
            host.Tap("ArtistCardButton").Seconds(1.5);
        }

        host.Engine.KeyboardFocus = host.Get(button);
        var scroll = host.Get<ScrollView>(panel);
        // There must be room for more than two arrow steps, or the moves below could not be told
        // apart from stopping at an end.
        Assert.True(scroll.MaxOffset > 2 * ScrollView.ArrowStep, $"{panel} scrolls {scroll.MaxOffset}");

        host.Key(Key.PageDown).Seconds(1);
        // A page is a share of the panel's visible height, cut off where the content ends.
        Assert.Equal(Math.Min(scroll.MaxOffset, scroll.Owner.Rect.Size.Y * ScrollView.PageShare), scroll.Offset, 1);
        host.Key(Key.End).Seconds(1).Key(Key.Up).Seconds(1);
        // One arrow step back from the end, which also shows that End went all the way.
        Assert.Equal(scroll.MaxOffset - ScrollView.ArrowStep, scroll.Offset, 1);
        host.Key(Key.Home).Seconds(1);
        Assert.Equal(0, scroll.Offset, 1);
        Assert.Equal(button, host.Engine.KeyboardFocus!.Name);

        // At the panel's end the arrow moves the focus on, as it does where nothing scrolls.
        if (below != null)
        {
            // Tab and Shift+Tab cancel out and leave the same button focused. End then uses up the
            // scroll range, so Down has nothing left to move but the focus.
            host.Key(Key.Tab).Key(Key.Tab, shift: true).Key(Key.End).Seconds(1).Key(Key.Down).Seconds(1);
            Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
            Assert.Equal(below, host.Engine.KeyboardFocus!.Name);
        }
    }

    internal static HeadlessHost On(string screen, HostOptions? options = null, int card = 5, float textScale = 1)
    {
        var host = OnTutorial(options ?? TodayFixture.Options());
        // Text size, card and side are all set before the walk, so the screen is entered with them
        // in place.
        host.Engine.TextScale = textScale;
        GameManager.instance.CurrentCardNumber = card;
        GameManager.instance.Flipped = screen != SceneNames.HomeScreenUnflipped;
        // Screens that follow from another are reached through it: detail and voting by way of the
        // home screen, the reminder screen by way of both home and detail.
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
