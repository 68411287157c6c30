/*
 * Checks the starter screen: its two buttons, the panel that says reflection is still to come, the
 * glowing picture and the background. Each test gets its host from OnStarterScreen and acts by
 * taps. Service, from the shared Journeys helpers, supplies the scene history, which shows whether
 * a tap led to another screen. App time moves only as the host runs frames, so the animation
 * values can be checked at set moments.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Menu;

public class StarterScreenTests
{
    /// <summary>
    /// Starts with the object itself and climbs to the root; null gives an empty sequence, so a tap
    /// that hits nothing needs no special case.
    /// </summary>
    private static IEnumerable<UiObject> AncestorsOf(UiObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            yield return o;
        }
    }

    private static bool Interactable(HeadlessHost host, string button) => host.Get<Button>(button).Interactable;

    [Fact]
    public void ReflectionShowsTheComingSoonPanelOverDisabledButtonsUntilOK()
    {
        using var host = OnStarterScreen();
        Assert.Null(host.Find("ComingSoonPanel"));

        host.Tap("ReflectionButton").Frames(1);
        Assert.NotNull(host.Find("ComingSoonPanel"));
        host.GetText("Reflection is coming soon");
        Assert.False(Interactable(host, "GuidanceButton"));
        Assert.False(Interactable(host, "ReflectionButton"));

        // The panel takes every tap, also the one that would have landed on the guidance button.
        foreach (var button in new[] { "GuidanceButton", "ReflectionButton" })
        {
            // The pick may return a text or picture deep inside the panel, so its ancestors are
            // searched for the panel itself.
            var hit = HitTester.Pick(host.Engine.Lifecycle.Roots, host.CenterOf(button));
            Assert.Equal(host.Get("ComingSoonPanel"), AncestorsOf(hit).FirstOrDefault(o => o.Name == "ComingSoonPanel"));
        }

        // The card is as tall as its texts, so its OK may lie over the guidance button: the reflection button's place is clear of it.
        host.Tap("ReflectionButton").Frames(2);
        Assert.Equal(SceneNames.StarterScreen, host.ActiveScreen);
        Assert.NotNull(host.Find("ComingSoonPanel"));

        host.Tap("OKButton");
        Assert.Null(host.Find("ComingSoonPanel"));
        Assert.Null(host.FindText("Reflection is coming soon"));
        host.GetText("Welcome back");
        Assert.True(Interactable(host, "GuidanceButton"));
        Assert.True(Interactable(host, "ReflectionButton"));

        // A second round shows that the panel can be opened and closed again. The empty history
        // then proves that none of these taps loaded a screen.
        host.Tap("ReflectionButton").Tap("OKButton").Frames(1);
        Assert.Equal(SceneNames.StarterScreen, host.ActiveScreen);
        Assert.Empty(Service.History);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GuidanceAlwaysOpensTheFaceDownHomeScreen(bool flipped)
    {
        using var host = OnStarterScreen();
        // The card state is set both ways, because the button must lead to the face-down screen
        // even when today's card is already turned.
        GameManager.instance.Flipped = flipped;

        host.Tap("GuidanceButton");

        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped, maxSeconds: 1));
        Assert.Equal(new[] { SceneNames.HomeScreenUnflipped }, Service.History);
    }

    [Fact]
    public void TheGuidanceGlowBreathesBetweenFullAndHalf()
    {
        using var host = OnStarterScreen();
        var glow = host.Get<Image>("GuidanceImage");
        // One breath takes two seconds: half opacity after the first, full after the second. The
        // narrow ranges allow for the value being sampled at a frame.
        host.Seconds(1);
        Assert.InRange(glow.Alpha, 0.5f, 0.52f);
        host.Seconds(1);
        Assert.InRange(glow.Alpha, 0.98f, 1);
    }

    [Fact]
    public void TheStarterScreenShowsTheUsersBackground()
    {
        var pictures = TestAssetFolder.Create().WithPicture("Backgrounds/Plants.png", 1440, 1920);
        using var host = OnStarterScreen(new HostOptions { AssetRoot = pictures.Root });
        GameManager.instance.CurrentBackgroundPath = "Plants.png";
        // The screen was already built when the path changed, so the test leaves and returns to
        // have it built again with the new picture.
        host.Walk(SceneNames.HomeScreenUnflipped).Walk(SceneNames.StarterScreen).Settle();

        var background = host.Get("BackgroundPanel");
        Assert.Equal("Backgrounds/Plants.png", background.GetComponent<Image>()!.Sprite?.Name);
        // 1920 / 1.33 is about 1443.6, compared exactly, so the test must do the same division as
        // the layout.
        Assert.Equal(1920 / 1.33f, background.Rect.SizeDelta.X);
    }
}
